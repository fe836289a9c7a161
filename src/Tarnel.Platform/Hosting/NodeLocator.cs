using Tarnel.Platform.Core;

namespace Tarnel.Platform.Hosting;

/// <summary>Finds nodes by the paths scripts and tests write.</summary>
public static class NodeLocator
{
    /// <summary>
    /// A path from the tree's root; failing that, a node whose full path ends with the given path, so
    /// "UIRoot/PopUp/UITipPanel" and "BtnEnter" both work. Among several nodes a path names (siblings may
    /// share a name), an active one wins over a hidden one, and the first of equals wins.
    /// </summary>
    public static Node? Find(Engine engine, string path)
    {
        path = path.Trim().Trim('/');
        if (path.Length == 0) return null;
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        Node? inactive = null;
        foreach (var n in FromRoot(engine.Root, parts, 0))
        {
            if (n.ActiveInHierarchy) return n;
            inactive ??= n;
        }
        if (inactive is not null) return inactive;
        var suffix = "/" + path;
        foreach (var n in engine.Root.Descendants())
        {
            if (n.destroyQueued) continue;
            var p = n.Path;
            if (p == path || p.EndsWith(suffix, StringComparison.Ordinal))
            {
                if (n.ActiveInHierarchy) return n;
                inactive ??= n;
            }
        }
        return inactive;
    }

    // Every node under the parent that the parts name, following each same-named child in turn.
    private static IEnumerable<Node> FromRoot(Node parent, string[] parts, int at)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i)!;
            if (child.destroyQueued || child.Name != parts[at]) continue;
            if (at == parts.Length - 1) yield return child;
            else foreach (var n in FromRoot(child, parts, at + 1)) yield return n;
        }
    }
}
