using Tarnel.Platform.Tweening;
using Tarnel.Platform.Ui;

namespace Tarnel.Platform.Core;

/// <summary>Which behaviours stand still while the scene clock is paused.</summary>
internal static class ScenePause
{
    /// <summary>A node's behaviours stand still unless it, or a node above it, runs while paused.</summary>
    public static bool Holds(Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
            if (n.RunsWhilePaused) return false;
        return true;
    }

    public static bool Holds(Component c) => !c.RunsWhilePaused && Holds(c.Node);

    /// <summary>A routine stands still with its owner; one owned by no node belongs to no scene and goes on.</summary>
    public static bool HoldsRoutine(Node? owner) => owner is not null && Holds(owner);

    /// <summary>A tween stands still with the node it is tied to; one tied to no node goes on.</summary>
    public static bool HoldsTween(Tween t) => !t.RunsWhilePaused && OwnerOf(t.Target) is { } n && Holds(n);

    private static Node? OwnerOf(object? target) => target switch
    {
        Node n => n,
        Component c => c.Node,
        RectTransform r => r.Owner,
        Transform3D t => t.Owner,
        _ => null,
    };
}
