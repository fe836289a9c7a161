namespace Tarnel.Platform.Architecture;

/// <summary>
/// The base of the game's model container: models are registered by type and each is initialised
/// once, in registration order. A model registered after <see cref="InitAll"/> has run is
/// initialised at once, so late models never stay half set up. Main thread only.
/// </summary>
public abstract class ModelContainer
{
    private readonly Dictionary<Type, IModel> byType = new();
    private readonly List<IModel> order = new();
    private readonly HashSet<IModel> initialised = new(ReferenceEqualityComparer.Instance);
    private bool live;

    public void RegisterModel<T>(T model) where T : class, IModel
    {
        ArgumentNullException.ThrowIfNull(model);
        if (!byType.TryAdd(typeof(T), model))
            throw new InvalidOperationException($"a model of type {typeof(T).Name} is already registered");
        order.Add(model);
        if (live) InitOne(model);
    }

    public T GetModel<T>() where T : class, IModel =>
        byType.TryGetValue(typeof(T), out var m)
            ? (T)m
            : throw new InvalidOperationException($"no model of type {typeof(T).Name} is registered");

    public bool HasModel<T>() where T : class, IModel => byType.ContainsKey(typeof(T));

    /// <summary>Calls Init on every model not yet initialised, in registration order (including models a model's Init registers).</summary>
    public void InitAll()
    {
        live = true;
        // By index: an Init may register further models, which join the end of the list.
        for (var i = 0; i < order.Count; i++) InitOne(order[i]);
    }

    private void InitOne(IModel model)
    {
        if (initialised.Add(model)) model.Init();
    }
}
