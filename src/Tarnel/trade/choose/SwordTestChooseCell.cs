using Tarnel.Foundation;

namespace Tarnel.Trade;

/// <summary>
/// The picker's cell for the arena: a free weapon to cut with; choosing tells the arena the cell's position and
/// the weapon's warehouse index, as the arena's own chooser does.
/// </summary>
public sealed class SwordTestChooseCell : UIItemWeaponChoose
{
    // The arena has no click key of its own; the list lights its cells directly.
    protected override EventMainScene? ClickKey => null;

    // Cutting is not selling: the arena takes a weapon with marks on it.
    protected override bool RefusesCracked => false;

    protected override void SendChoose(BackPackWeaponItem weapon) =>
        GameContext.Events.Send(EventMainScene.SendSwordTestChooseWeapon, ItemIndex, weapon.Index);
}
