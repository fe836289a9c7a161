using Tarnel.Platform.Core;

namespace Tarnel.Platform.Ui;

/// <summary>
/// Marks a dialog's confirming button: the one Enter presses when its dialog is the topmost.
/// The node needs a <see cref="Button"/>; the key's handler asks <see cref="TryConfirm"/>.
/// </summary>
public sealed class DefaultButton : Component
{
    public bool CanConfirm => IsActiveAndEnabled && Node.ActiveInHierarchy && Node.GetComponent<Button>() is { IsInteractable: true };

    /// <summary>The last drawn confirming button under <paramref name="root"/> that can be pressed, or null.</summary>
    public static DefaultButton? Topmost(Node root)
    {
        DefaultButton? found = null;
        Walk(root, ref found);
        return found;
    }

    /// <summary>Whether any pressable button shows under <paramref name="root"/>.</summary>
    public static bool HasButton(Node root)
    {
        if (!root.ActiveInHierarchy) return false;
        if (root.GetComponent<Button>() is { IsActiveAndEnabled: true }) return true;
        foreach (var child in root.ChildList)
            if (HasButton(child)) return true;
        return false;
    }

    private static void Walk(Node node, ref DefaultButton? found)
    {
        if (!node.ActiveInHierarchy) return;
        if (node.GetComponent<DefaultButton>() is { CanConfirm: true } d) found = d;
        foreach (var child in node.ChildList) Walk(child, ref found);
    }

    public bool TryConfirm()
    {
        if (!CanConfirm) return false;
        Node.GetComponent<Button>()!.Click();
        return true;
    }
}
