using Tarnel.Foundation;

namespace Tarnel.Trade;

/// <summary>An auction chooser cell: an S-grade weapon and its own price, the starting bid.</summary>
public sealed class UIItemAuctionChoose : UIItemWeaponChoose
{
    protected override EventMainScene? ClickKey => EventMainScene.SendAuctionClickWeapon;

    protected override void SendChoose(BackPackWeaponItem weapon) =>
        GameContext.Events.Send(EventMainScene.SendAuctionChooseWeapon, weapon.Index);
}
