using Tarnel.Platform.Core;
using Tarnel.Platform.Ui;

namespace Tarnel.UI;

/// <summary>
/// Marks the button that closes a dialog (its cross, its "continue"), so the Escape key can press it. Escape
/// presses the top one a tap could reach now: a dialog under another, behind its dimmer, is left for later.
/// </summary>
public sealed class EscapeButton : Component
{
    /// <summary>Marks <paramref name="button"/>'s node and returns the button.</summary>
    public static Button Mark(Button button)
    {
        if (button.Node.GetComponent<EscapeButton>() is null) button.Node.AddComponent(new EscapeButton());
        return button;
    }

    /// <summary>The close button of the top dialog, or null when no dialog is open.</summary>
    public static Button? Top(UiSystem ui)
    {
        Button? top = null;
        foreach (var canvas in ui.Canvases)
            if (canvas.ActiveInHierarchy) Walk(ui, canvas, ref top);
        return top;
    }

    // Drawn order: whatever is found later lies on top.
    private static void Walk(UiSystem ui, Node node, ref Button? top)
    {
        if (!node.ActiveInHierarchy) return;
        if (node.GetComponent<EscapeButton>() is { Enabled: true } && node.GetComponent<Button>() is { IsInteractable: true } b && Reachable(ui, node))
            top = b;
        foreach (var child in node.Children) Walk(ui, child, ref top);
    }

    private static bool Reachable(UiSystem ui, Node node)
    {
        var (min, max) = node.Rect.WorldBounds();
        var hit = ui.RaycastTop((min + max) / 2f);
        return hit is not null && (hit == node || hit.IsDescendantOf(node));
    }
}
