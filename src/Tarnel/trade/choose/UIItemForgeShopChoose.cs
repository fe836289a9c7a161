using Tarnel.Foundation;

namespace Tarnel.Trade;

/// <summary>A forge-shop chooser cell: shows the weapon's price; choosing tells the shop its index and whether it is S grade.</summary>
public sealed class UIItemForgeShopChoose : UIItemWeaponChoose
{
    protected override EventMainScene? ClickKey => EventMainScene.SendForgeShopClickWeapon;

    protected override void SendChoose(BackPackWeaponItem weapon) =>
        GameContext.Events.Send(EventMainScene.SendForgeShopChooseWeapon, weapon.Index, weapon.WeaponRate == ItemWeaponRate.S);
}
