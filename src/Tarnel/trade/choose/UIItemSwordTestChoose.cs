using Tarnel.Foundation;

namespace Tarnel.Trade;

/// <summary>The arena's chooser cell: a free weapon to cut with; choosing tells the arena its warehouse index.</summary>
public sealed class UIItemSwordTestChoose : UIItemWeaponChoose
{
    // The arena has no click key of its own; the list lights its cells directly.
    protected override EventMainScene? ClickKey => null;

    // Cutting is not selling: the arena takes a weapon with marks on it.
    protected override bool RefusesCracked => false;

    protected override void SendChoose(BackPackWeaponItem weapon) =>
        GameContext.Events.Send(EventMainScene.SendSwordTestChooseWeapon, weapon.Index);
}
