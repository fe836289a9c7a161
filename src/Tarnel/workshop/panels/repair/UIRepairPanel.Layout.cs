/*
 * Builds the repair panel's node tree in code: the main view with its tool bar, the repair fee
 * dialog and the leave confirmation. BuildLayout makes the main view first and adds the two
 * dialogs to Root after it, each with a dark fill that takes taps. Nodes and texts needed later
 * are kept in fields, which stay null until BuildLayout has run, and the buttons are tied here to
 * the panel's click methods. Prices and counts start out blank.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Workshop;

public sealed partial class UIRepairPanel
{
    private Node mainUI = null!, costUI = null!, ensureUI = null!, btnUse = null!, btnDelay = null!, agentMark = null!;
    private Text itemNumText = null!, itemTimeText = null!, remainValueText = null!, costWeaponPriceText = null!, costPriceText = null!;
    private Image costWeaponPriceIcon = null!, costPriceIcon = null!;

    private void BuildLayout()
    {
        mainUI = UiBuild.Group(Root, "MainUI");
        StageUi.StagePlate(mainUI, ForgeText.StageRepair, -1);
        var hint = StageUi.Caption(mainUI, "Hint", ForgeText.RepairHint, 44, Color.white);
        hint.Node.Rect.Center(0, 640, 900, 70);

        var crack = UiBuild.Box(mainUI, "Remain", 0, 520, 420, 130);
        StageUi.Dark(crack);
        var label = StageUi.Caption(crack, "Label", ForgeText.CracksLeft, 36, StageUi.Gold, TextAnchor.MiddleRight);
        // The box is 420 wide: the label spans 10 to 250 and aligns right, the number spans 270 to
        // 410 and aligns left, so the two meet across a gap of 20 however many digits there are.
        label.Node.Rect.Stretch(10, 0, 170, 0);
        remainValueText = StageUi.Caption(crack, "RemainValueText", "", 72, StageUi.Red, TextAnchor.MiddleLeft);
        remainValueText.Node.Rect.Stretch(270, 0, 10, 0);

        var bar = UiBuild.Box(mainUI, "Tools", 0, -640, 1040, 420);
        StageUi.Dark(bar);
        BuildAgent(bar);
        StageUi.Button(bar, "BtnRotate", ForgeText.Turn, 300, 90, 320, 120, "btnBlue", ClickBtnRotate, 46);
        var ad = StageUi.Button(bar, "BtnAdRepair", ForgeText.AdRepair, 150, -100, 380, 130, "btnYellow", ClickBtnAdRepair, 44);
        // Keeps 90 units free at the left for the advert icon, whose centre lies 190 − 130 = 60
        // from the button's edge. The lookup relies on StageUi.Button naming its label Text.
        ad.Node.Find("Text")!.Rect.Stretch(90, 6, 10, 6);
        StageUi.Picture(ad.Node, "AdIcon", -130, 0, 70, 70, UiBuild.Sprite(GameStatic.atlas_Common, "ad2"));
        btnDelay = StageUi.Button(bar, "BtnDelay", ForgeText.Later, -300, -100, 300, 130, "button_gray", ClickBtnDelay, 44).Node;

        BuildCost();
        BuildEnsure();
    }

    private void BuildAgent(Node bar)
    {
        var item = UiBuild.Box(bar, "BtnItem", -340, 90, 150, 150);
        UiBuild.Image(item, UiBuild.Sprite(GameStatic.atlas_Common, "slot_frame"), raycast: true);
        StageUi.Picture(item, "ItemIcon", 0, 0, 120, 120, UiBuild.Sprite(GameStatic.atlas_Common, "repairItemIcon"));
        item.AddComponent(new Button()).Clicked += ClickItem;
        agentMark = UiBuild.Box(item, "Active", 0, 0, 170, 170);
        UiBuild.Fill(agentMark, new Color(0.4f, 1f, 0.45f, 0.35f), 85);
        // Moved ahead of the icon among the slot's children so that it lies behind it; at 170
        // against the slot's 150 it stands out by 10 on each side.
        agentMark.SetAsFirstSibling();
        agentMark.SetActive(false);
        itemNumText = StageUi.Caption(bar, "ItemNumText", "", 40, Color.white, TextAnchor.MiddleLeft);
        itemNumText.Node.Rect.Center(-100, 120, 260, 60);
        itemTimeText = StageUi.Caption(bar, "ItemTimeText", "", 30, Color.Hex("#e9d3a6"), TextAnchor.MiddleLeft);
        itemTimeText.Node.Rect.Center(-100, 60, 260, 50);
        // The bar reaches 210 above its centre, so at 250 the button sits across its top edge,
        // straight above the agent slot.
        btnUse = StageUi.Button(bar, "BtnUse", ForgeText.UseAgent, -340, 250, 220, 100, "btnGreen", ClickUseItem, 40).Node;
        btnUse.SetActive(false);
    }

    private void BuildCost()
    {
        costUI = UiBuild.Group(Root, "CostUI");
        UiBuild.Fill(costUI, new Color(0.05f, 0.03f, 0.02f, 0.6f), raycast: true);
        var box = StageUi.Box(costUI, "Box", ForgeText.RepairFee, 860, 640, 60);
        // The box itself stays on, so showing or hiding costUI is enough to show or hide the whole
        // dialog.
        box.SetActive(true);
        var c = box.Find("Content")!;
        (costWeaponPriceIcon, costWeaponPriceText) = PriceRow(c, "CostWeaponPrice", ForgeText.WeaponPrice, 150);
        (costPriceIcon, costPriceText) = PriceRow(c, "CostPrice", ForgeText.RepairFee, 30);
        StageUi.Button(c, "BtnStartFix", ForgeText.StartFix, 0, -160, 440, 140, "btnGreen", ClickStartFix, 52);
    }

    /// <summary>
    /// Lays out a row 700 wide: label from 30 to 340, icon centred at 440, text from 480 to 680.
    /// The icon gets no sprite and the text is empty here; the caller keeps the returned pair to
    /// set them later.
    /// </summary>
    private static (Image icon, Text text) PriceRow(Node parent, string name, string label, float y)
    {
        var row = UiBuild.Box(parent, name, 0, y, 700, 90);
        UiBuild.Fill(row, new Color(0.29f, 0.18f, 0.11f, 0.12f), 30);
        var l = UiBuild.Label(row, "Label", label, 40, StageUi.Ink, TextAnchor.MiddleLeft, bold: true);
        l.Node.Rect.Stretch(30, 0, 360, 0);
        var icon = StageUi.Picture(row, name + "Icon", 90, 0, 62, 62);
        var text = UiBuild.Label(row, name + "Text", "", 52, StageUi.Ink, TextAnchor.MiddleLeft, bold: true);
        text.Node.Rect.Stretch(480, 0, 20, 0);
        return (icon, text);
    }

    private void BuildEnsure()
    {
        ensureUI = UiBuild.Group(Root, "EnsureUI");
        UiBuild.Fill(ensureUI, new Color(0.05f, 0.03f, 0.02f, 0.6f), raycast: true);
        var box = StageUi.Box(ensureUI, "Box", ForgeText.EnsureTitle, 860, 560, 60);
        box.SetActive(true);
        var c = box.Find("Content")!;
        var body = UiBuild.Label(c, "Desc", ForgeText.EnsureBody, 40, StageUi.Ink);
        body.Wrap = true;
        body.Node.Rect.Center(0, 70, 720, 180);
        StageUi.Button(c, "BtnCountinue", ForgeText.Continue, 180, -140, 330, 130, "btnGreen", ClickBtnCountinue, 44);
        StageUi.Button(c, "BtnSure", ForgeText.Leave, -180, -140, 300, 130, "button_gray", ClickBtnSure, 44);
        ensureUI.SetActive(false);
    }
}
