using Tarnel.Platform.Panels;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Trade;

/// <summary>
/// A weapon picker over the warehouse for a feature that has none of its own (the arena opens it): the list
/// of its kind, rebuilt each time it is shown, and the go-forge button when that list is empty.
/// </summary>
[PanelLayer(PanelLayer.PopUp)]
public sealed class UIChooseWeaponPanel : UIPanelBase<UIChooseWeaponPanelData>
{
    private WeaponChooser chooser = null!;

    internal WeaponChooser Chooser => chooser;

    protected override void OnInit(PanelData? data)
    {
        SellPrefabs.Register(Engine);
        chooser = WeaponChooser.Build<UIScrollWeaponChoose>(Root, "ChooseUI", SellText.ChooseWeapon, ClickBtnClose, ClickBtnJump);
        chooser.Jump.Name = "BtnJump";
        chooser.Overlay.Find("Box/BtnCloseChoose")!.Name = "BtnClose";
    }

    protected override void OnOpen(PanelData? data) => SendPanelOpen();

    protected override void OnShow() => chooser.Show(Data.scrollType, Data.paramIndex);

    protected override void OnHide() => chooser.Hide();

    public void ClickBtnClose() => Hide();

    public void ClickBtnJump()
    {
        Hide();
        UIMgr.Instance.JumpForge();
    }
}
