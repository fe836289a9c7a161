using Tarnel.Platform.Core;

namespace Tarnel.Platform.Resources;

/// <summary>
/// Factories that build a node subtree by name (list cells, effects, models). A name that nothing was
/// registered under logs one line and yields null.
/// </summary>
public sealed class Prefabs
{
    private readonly Dictionary<string, Func<Node>> factories = new(StringComparer.Ordinal);
    private readonly HashSet<string> namesOwnInstance = new(StringComparer.Ordinal);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    /// <param name="keepsItsName">
    /// The factory names its instances itself (a model whose name carries a word that ray casts look for);
    /// otherwise every instance is named after the prefab.
    /// </param>
    public void Register(string name, Func<Node> factory, bool keepsItsName = false)
    {
        factories[name] = factory;
        if (keepsItsName) namesOwnInstance.Add(name);
        else namesOwnInstance.Remove(name);
    }

    public bool Has(string name) => factories.ContainsKey(name);
    public IEnumerable<string> Names => factories.Keys;

    /// <summary>A fresh, detached instance named after the prefab (unless it names itself), or null when the name is unknown.</summary>
    public Node? Instantiate(string name)
    {
        if (!factories.TryGetValue(name, out var make))
        {
            if (reported.Add(name)) Log.Error($"no prefab named '{name}'");
            return null;
        }
        var node = make();
        if (!namesOwnInstance.Contains(name)) node.Name = name;
        return node;
    }
}
