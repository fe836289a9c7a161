/*
 * Shows one warehouse weapon on a turning 3D stage above a card of its details. OnInit builds the
 * nodes and keeps references to those that change; OnShow looks the weapon up and fills them, so
 * OnInit has to run first. Drag events arrive through ListenGameEvent and are passed to the model
 * view, which holds the angle. Both buttons hide the panel and clear the view, and OK may then go
 * on to repair through UIMgr.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Panels;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Trade;

/// <summary>
/// One stored weapon: the model to turn, its name and tier, its grade, introduction, price and gallery earning.
/// A weapon with marks left says so, and its button leads to the repair stage.
/// </summary>
[PanelLayer(PanelLayer.Default)]
public sealed class UIWeaponInfoPanel : UIPanelBase<UIWeaponInfoPanelData>
{
    private WeaponModelView model = null!;
    private Node infoBlock = null!;
    private Image tierBadge = null!, gradeBadge = null!, priceIcon = null!;
    private Text nameText = null!, tierText = null!, introText = null!, priceText = null!, earnText = null!, tipText = null!;
    private Button okButton = null!;
    /// <summary>
    /// Set by OnShow from the warehouse index, null when no weapon is found there; ClickBtnOK reads
    /// it to choose between closing and repairing.
    /// </summary>
    private BackPackWeaponItem? weapon;

    public WeaponModelView Model => model;
    public string TipShown => tipText.Content;
    /// <summary>
    /// Reads the caption from the button's child node "Text" and throws if that node or its Text
    /// component is missing.
    /// </summary>
    public string ButtonShown => okButton.Node.Find("Text")!.GetComponent<Text>()!.Content;
    public string PriceShown => priceText.Content;
    public string EarnShown => earnText.Content;
    public string NameShown => nameText.Content;
    public bool InfoShown => infoBlock.ActiveSelf;

    protected override void OnInit(PanelData? data)
    {
        SellPrefabs.Register(Engine);
        // The warehouse window's own size and place: opened over it, it covers its title bar and cross, so one of each shows.
        var win = UiDialogs.Window(Root, SellText.WeaponInfo, 1000, 1640, ClickBtnClose, -20);
        // The lookup needs the name the window was built with; afterwards the cross is found only
        // as "BtnCloseInfo".
        win.Find("BtnClose")!.Name = "BtnCloseInfo";
        var content = win.Find("Content")!;

        var stage = UiBuild.Box(content, "Stage", 0, 400, 860, 620);
        UiBuild.Image(stage, SellUi.Common("panel_dark"));
        model = WeaponModelView.Build(stage, "ModelView", 0, 0, 600);

        var head = UiBuild.Box(content, "Head", 0, 20, 860, 110);
        tierBadge = SellUi.Picture(head, "TierBadge", -360, 0, 104, 104);
        tierText = SellUi.Outlined(tierBadge.Node, "TierText", "", 24, Color.white, 0, -40, 110, 34);
        nameText = SellUi.Label(head, "NameText", "", 60, SellUi.Ink, 0, 0, 560, 90, bold: true);
        nameText.BestFit = true;

        infoBlock = UiBuild.Box(content, "InfoBlock", 0, -300, 860, 520);
        UiBuild.Image(infoBlock, SellUi.Sprite("card_paper"));
        gradeBadge = SellUi.Picture(infoBlock, "GradeBadge", -330, 150, 150, 150);
        introText = SellUi.Label(infoBlock, "IntroText", "", 36, SellUi.Ink, 90, 150, 620, 200, TextAnchor.MiddleLeft);
        introText.Wrap = true;
        var price = UiBuild.Box(infoBlock, "PriceRow", 0, -10, 780, 80);
        SellUi.Label(price, "Label", SellText.PriceLabel, 38, Color.Hex("#8a5a2e"), -260, 0, 220, 70, TextAnchor.MiddleLeft, true);
        (priceIcon, priceText) = SellUi.Price(price, "Price", 120, 0, 420, 46);
        var earn = UiBuild.Box(infoBlock, "EarnRow", 0, -100, 780, 80);
        SellUi.Label(earn, "Label", SellText.EarnLabel, 38, Color.Hex("#8a5a2e"), -260, 0, 220, 70, TextAnchor.MiddleLeft, true);
        var (earnIcon, earnLabel) = SellUi.Price(earn, "Earn", 120, 0, 420, 46);
        // Earnings keep this gold icon, while the price icon is left to OnShow, since it depends
        // on the weapon's price.
        earnIcon.Sprite = SellUi.Common(GameStatic.str_Gold);
        earnText = earnLabel;
        tipText = SellUi.Label(infoBlock, "TipText", "", 32, UiBuild.DeepRed, 0, -200, 800, 90);
        tipText.Wrap = true;

        okButton = SellUi.Button(content, "BtnOK", SellText.Ok, 0, -650, 460, 130, "btnYellow", 52, ClickBtnOK);
    }

    protected override void OnOpen(PanelData? data) => Listen(EventCommonUI.SendIsMoveModel, EventCommonUI.SendMoveModel);

    protected override void OnShow()
    {
        // Hidden before the lookup, so a missing weapon leaves no card from an earlier showing.
        infoBlock.SetActive(false);
        weapon = BackPackMgr.Instance.GetWeaponItem(Data.weaponIndex);
        if (weapon is null)
        {
            model.Clear();
            return;
        }
        // DecalValue is the crack count and Index the random seed, so a weapon's cracks keep their
        // places between showings. A count of 4 uses crack prefabs 1, 2, 3, 1.
        model.Show(weapon.Id, weapon.HiltID, weapon.DecalValue, weapon.Index);
        SellUi.SetWeapon(weapon.Id, tierBadge, tierText, nameText);
        // Tip, colour and caption are set to the unmarked state first, because a previously shown
        // weapon may have left the repair ones; the NeedsRepair branch then overrides them.
        tipText.Content = SellText.DecorTip;
        tipText.Color = Color.Hex("#8a5a2e");
        SellUi.SetCaption(okButton, SellText.Ok);
        gradeBadge.Sprite = SellUi.GradeBadge(weapon.WeaponRate);
        introText.Content = SellText.WeaponIntro(weapon.Id);
        // An empty price skips SetPriceUI and reads "0".
        if (weapon.Price.Length > 0) ToolUI.SetPriceUI(weapon.Price, priceIcon, priceText);
        else priceText.Content = "0";
        earnText.Content = ToolUI.GetMoneyAbbr(weapon.Earning, 2) + SellText.PerSecond;
        if (weapon.NeedsRepair)
        {
            tipText.Content = SellText.RepairTip;
            tipText.Color = UiBuild.DeepRed;
            SellUi.SetCaption(okButton, SellText.Repair);
        }
        infoBlock.SetActive(true);
    }

    protected override void ListenGameEvent(int key, object[] param)
    {
        switch (key)
        {
            // The type patterns drop events with missing or unexpected arguments. This one must
            // come before any movement, as the view ignores Drag until dragging is on.
            case (int)EventCommonUI.SendIsMoveModel when param.Length > 0 && param[0] is bool on:
                model.SetDragging(on);
                break;
            // The offset counts from the press point, not the last event: from 10°, an X of 40
            // gives 10 − 0.5 × 40 = −10°.
            case (int)EventCommonUI.SendMoveModel when param.Length > 0 && param[0] is Vector2 v:
                model.Drag(v);
                break;
        }
    }

    /// <summary>The corner cross only closes, whatever the weapon's state.</summary>
    public void ClickBtnClose()
    {
        Hide();
        model.Clear();
    }

    /// <summary>Closes; a weapon from the warehouse that still has marks goes to the repair stage.</summary>
    public void ClickBtnOK()
    {
        // A marked weapon opened from anywhere but the warehouse only closes.
        var repair = weapon is { NeedsRepair: true } && Data.enterType == ShowWeaponInfoType.BackPack ? weapon : null;
        Hide();
        model.Clear();
        // Comes last because it may hide every panel and load the forge scene; by then the model
        // and its cracks have been given back.
        if (repair is not null) UIMgr.Instance.ShowRepairPanel(repair.Index);
    }
}
