using Tarnel.Platform.Core;

namespace Tarnel.Platform.Resources;

/// <summary>
/// Factories that build a node subtree by name (list cells, effects, models). A name that nothing was
/// registered under logs one line and yields null.
/// </summary>
public sealed class Prefabs
{
    private readonly Dictionary<string, Func<Node>> factories = new(StringComparer.Ordinal);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public void Register(string name, Func<Node> factory) => factories[name] = factory;
    public bool Has(string name) => factories.ContainsKey(name);
    public IEnumerable<string> Names => factories.Keys;

    /// <summary>A fresh, detached instance named after the prefab, or null when the name is unknown.</summary>
    public Node? Instantiate(string name)
    {
        if (!factories.TryGetValue(name, out var make))
        {
            if (reported.Add(name)) Log.Error($"no prefab named '{name}'");
            return null;
        }
        var node = make();
        node.Name = name;
        return node;
    }
}
