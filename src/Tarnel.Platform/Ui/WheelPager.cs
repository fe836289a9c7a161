using Tarnel.Platform.Core;

namespace Tarnel.Platform.Ui;

/// <summary>
/// Turns a pager with previous and next buttons by the wheel: a notch down presses next, up presses previous,
/// as the player's click would (a hidden or disabled button is not pressed). Put it on the node the pager
/// covers; a scroll view inside it takes the wheel first.
/// </summary>
public sealed class WheelPager : Component, IScrollHandler
{
    private readonly Func<Node?> previous;
    private readonly Func<Node?> next;

    public WheelPager(Func<Node?> previous, Func<Node?> next)
    {
        this.previous = previous;
        this.next = next;
    }

    public bool OnScroll(PointerEventData e)
    {
        if (e.ScrollDelta == 0) return false;
        var target = e.ScrollDelta < 0 ? next() : previous();
        if (target is null || !target.ActiveInHierarchy || target.GetComponent<Button>() is not { IsInteractable: true } button) return false;
        button.Click();
        return true;
    }
}
