using Tarnel.Foundation;

namespace Tarnel.Trade;

/// <summary>A gallery chooser cell: shows what the weapon earns a second and how hot it is.</summary>
public sealed class UIItemGalaryChoose : UIItemWeaponChoose
{
    protected override EventMainScene? ClickKey => EventMainScene.SendGalaryClickWeapon;

    protected override string Worth(BackPackWeaponItem weapon) => "1_" + SellText.N(weapon.Earning);

    protected override string WorthSuffix => SellText.PerSecond;

    protected override bool ShowsHot => true;

    protected override void SendChoose(BackPackWeaponItem weapon) =>
        GameContext.Events.Send(EventMainScene.SendGalaryChooseWeapon, weapon.Index, weapon.WeaponRate == ItemWeaponRate.S);
}
