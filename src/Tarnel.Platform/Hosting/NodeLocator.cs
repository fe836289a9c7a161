using Tarnel.Platform.Core;

namespace Tarnel.Platform.Hosting;

/// <summary>Finds nodes by the paths scripts and tests write.</summary>
public static class NodeLocator
{
    /// <summary>
    /// A path from the tree's root; failing that, the first node (active ones first) whose full path
    /// ends with the given path, so "UIRoot/PopUp/UITipPanel" and "BtnEnter" both work.
    /// </summary>
    public static Node? Find(Engine engine, string path)
    {
        path = path.Trim().Trim('/');
        if (path.Length == 0) return null;
        if (engine.Root.Find(path) is { } exact) return exact;
        Node? inactive = null;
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
}
