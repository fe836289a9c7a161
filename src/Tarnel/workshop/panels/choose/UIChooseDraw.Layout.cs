/*
 * Builds the whole node tree of the blueprint choice and fills the fields that Show, RefreshLock,
 * Tick and BuildOrders later write to. BuildLayout starts it and calls one builder per screen
 * area; BuildShowcase in turn builds the targets and the lock plate, which share one place because
 * RefreshLock activates just one of them. Texts that depend on the chosen blueprint start empty,
 * and buttons are wired here to the Click methods. Several later lookups go by child name, such as
 * "Text", so a renamed node must be renamed in its readers too.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Workshop;

public sealed partial class UIChooseDraw
{
    private const float ShowcaseY = 150;

    /// <summary>
    /// Runs from OnInit before the Driver component is added. The node fields are declared non-null
    /// without a value, so an update or an open that came before this would meet null.
    /// </summary>
    private void BuildLayout()
    {
        StageUi.StagePlate(Root, ForgeText.Pick("选择图纸", "Choose a Blueprint"), 0);
        StageUi.BackButton(Root, ClickBack);
        var tool = Root.AddChild("BtnUpdateTool");
        // Hangs from the top right corner: 28 in from the edge and 12 below the stage plate, so a
        // change of StageUi.PlateTop moves the button along.
        tool.Rect.Place(new Vector2(1, 1), new Vector2(-28, -StageUi.PlateTop - 12), new Vector2(124, 124), new Vector2(1, 1));
        var toolIcon = UiBuild.Sprite(GameStatic.atlas_Forge, "tool_2");
        UiBuild.Fill(tool, new Color(0.16f, 0.1f, 0.07f, 0.85f), 62, raycast: true);
        StageUi.Picture(tool, "Icon", 0, 8, 92, 92, toolIcon);
        var toolText = StageUi.Caption(tool, "Text", ForgeText.Tools, 28, Color.white);
        toolText.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, -8), new Vector2(130, 40), new Vector2(0.5f, 0));
        tool.AddComponent(new Button()).Clicked += ClickUpdateTool;

        BuildTabs();
        BuildShowcase();
        BuildList();
        BuildBottom();
    }

    /// <summary>
    /// The tab's index is its grade value, with 0 for all grades; SetGrade relies on this when it
    /// marks the tab whose index equals the grade.
    /// </summary>
    private void BuildTabs()
    {
        var row = UiBuild.Box(Root, "GradeTabs", 0, 610, 1020, 96);
        for (var i = 0; i < tabs.Length; i++)
        {
            // The handler needs its own copy. The lambdas would otherwise share i, which ends at
            // 5, and SetGrade would clamp that to 4 whichever tab was clicked.
            var g = i;
            // Centres the five tabs on the row: x runs -400, -200, 0, 200, 400, and the width of
            // 192 leaves a gap of 8.
            var tab = UiBuild.Box(row, "BtnGrade" + i, (i - 2) * 200f, 0, 192, 92);
            UiBuild.Image(tab, UiBuild.Sprite(GameStatic.atlas_Common, "tab_off"), raycast: true);
            var t = UiBuild.Label(tab, "Text", ForgeText.GradeTab(i), 38, StageUi.Ink, bold: true);
            t.BestFit = true;
            t.Node.Rect.Stretch(12, 6, 12, 6);
            tab.AddComponent(new Button()).Clicked += () => ClickGrade(g);
            tabs[i] = tab;
        }
    }

    /// <summary>
    /// SetGrade calls this for every tab, not just the new one, which is what returns the earlier
    /// selection to its plain look. A tab without its image or text is styled as far as possible.
    /// </summary>
    private static void MarkTab(Node tab, bool on)
    {
        if (tab.GetComponent<Image>() is { } img) img.Sprite = UiBuild.Sprite(GameStatic.atlas_Common, on ? "tab_on" : "tab_off");
        if (tab.Find("Text")?.GetComponent<Text>() is { } t) t.Color = on ? UiBuild.Ember : StageUi.Ink;
        tab.Rect.LocalScale = on ? new Vector3(1.06f, 1.06f, 1) : Vector3.One;
    }

    private void BuildShowcase()
    {
        var show = UiBuild.Box(Root, "Showcase", 0, ShowcaseY, 1000, 780);
        StageUi.Frame(show);

        var head = UiBuild.Box(show, "Head", 0, 320, 860, 100);
        gradeBadge = StageUi.Picture(head, "WeaponLevelBg", -350, 0, 96, 96);
        weaponName = UiBuild.Label(head, "WeaponName", "", 60, StageUi.Ink, bold: true);
        weaponName.BestFit = true;
        // Keeps the name clear of its neighbours: 120 on the left for the badge, 160 on the right
        // for the grade plate, whose left edge lies 155 from the end of the head.
        weaponName.Node.Rect.Stretch(120, 0, 160, 0);
        var gradePlate = UiBuild.Box(head, "GradePlate", 350, 0, 150, 64);
        UiBuild.Fill(gradePlate, new Color(0.29f, 0.18f, 0.11f, 0.9f), 32);
        gradeText = StageUi.Caption(gradePlate, "WeaponLevel", "", 36, StageUi.Gold);
        gradeText.BestFit = true;
        gradeText.Node.Rect.Stretch(8, 4, 8, 4);

        // The pager's pictures and the turning model occupy the same middle area. Tick decides
        // each frame which of the two is visible.
        pager = UIPageDraw.Build(show, 40);
        modelArea = UiBuild.Box(show, "ModelArea", 0, 30, 500, 500);
        modelView = BlueprintModelView.Build(modelArea);
        btnLeft = Arrow(show, "BtnLeft", "arrow_left", -420, 40, ClickLeft);
        btnRight = Arrow(show, "BtnRight", "arrow_right", 420, 40, ClickRight);
        // Takes functions instead of nodes, so the arrows are read from the fields when the wheel
        // pager asks for them.
        show.AddComponent(new WheelPager(() => btnLeft, () => btnRight));

        BuildTargets(show);
        BuildLock(show);
    }

    private static Node Arrow(Node parent, string name, string sprite, float x, float y, Action click)
    {
        var n = UiBuild.Box(parent, name, x, y, 120, 120);
        UiBuild.Image(n, UiBuild.Sprite(GameStatic.atlas_Common, sprite), raycast: true).PreserveAspect = true;
        n.AddComponent(new Button()).Clicked += click;
        return n;
    }

    /// <summary>
    /// The four cells stand 220 apart and are 210 wide, so they span 870 of the plate's 900.
    /// RefreshLock writes their values.
    /// </summary>
    private void BuildTargets(Node show)
    {
        targetUI = UiBuild.Box(show, "TargetUI", 0, -270, 900, 180);
        StageUi.Dark(targetUI);
        var title = StageUi.Caption(targetUI, "Title", ForgeText.Targets, 32, StageUi.Gold);
        title.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(400, 44), new Vector2(0.5f, 1));
        (priceIcon, priceText) = Target(targetUI, "Price", ForgeText.TargetPrice, -330, UiBuild.Sprite(GameStatic.atlas_Common, "gold"));
        (_, sharpText) = Target(targetUI, "Sharp", ForgeText.Sharp, -110, UiBuild.Sprite(GameStatic.atlas_Forge, "tool_4"));
        (_, hardText) = Target(targetUI, "Hard", ForgeText.Hard, 110, UiBuild.Sprite(GameStatic.atlas_Forge, "tool_2"));
        (_, flexText) = Target(targetUI, "Flex", ForgeText.Flex, 330, UiBuild.Sprite(GameStatic.atlas_Forge, "tool_3"));
    }

    /// <summary>
    /// Returns the parts that change later. The price alone keeps its icon, because SetPriceUI is
    /// given both icon and text; the other three keep a fixed icon.
    /// </summary>
    private static (Image icon, Text value) Target(Node parent, string name, string label, float x, Sprite? sprite)
    {
        var cell = UiBuild.Box(parent, name, x, -22, 210, 120);
        var icon = StageUi.Picture(cell, name + "Icon", -62, 10, 62, 62, sprite);
        var value = StageUi.Caption(cell, name + "Text", "", 44, Color.white, TextAnchor.MiddleLeft);
        value.BestFit = true;
        // Starts 76 from the cell's left edge, just past the icon, which ends at 74 (centre 105 -
        // 62, plus half of 62).
        value.Node.Rect.Place(new Vector2(0, 0.5f), new Vector2(76, 10), new Vector2(130, 60), new Vector2(0, 0.5f));
        var l = UiBuild.Label(cell, "Label", label, 26, Color.Hex("#e9d3a6"));
        l.BestFit = true;
        l.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(210, 36), new Vector2(0.5f, 0));
        return (icon, value);
    }

    private void BuildLock(Node show)
    {
        lockUI = UiBuild.Box(show, "LockUI", 0, -260, 900, 200);
        StageUi.Dark(lockUI);
        StageUi.Picture(lockUI, "LockIcon", -380, 0, 100, 100, UiBuild.Sprite(GameStatic.atlas_Common, "icon_lock"));
        lockText = StageUi.Caption(lockUI, "LockText", "", 42, Color.white);
        lockText.Wrap = true;
        lockText.BestFit = true;
        // The text area runs beneath the unlock button. They do not collide, because RefreshLock
        // empties the text in exactly the case where it shows the button.
        lockText.Node.Rect.Stretch(130, 10, 30, 10);
        var btn = StageUi.Button(lockUI, "BtnUnlock", "", 90, 0, 460, 140, "btnYellow", ClickUnlock);
        btnUnlock = btn.Node;
        // Relies on the button having a child named "Text". The bottom inset of 62 lifts the
        // caption to make room for the price row added below it.
        var caption = btnUnlock.Find("Text")!.GetComponent<Text>()!;
        caption.Content = ForgeText.Unlock;
        caption.Node.Rect.Stretch(10, 62, 10, 6);
        var price = btnUnlock.AddChild("Price");
        price.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(360, 56), new Vector2(0.5f, 0));
        unlockPriceIcon = StageUi.Picture(price, "PriceIcon", -90, 0, 52, 52);
        unlockPriceText = StageUi.Caption(price, "PriceText", "", 40, Color.white, TextAnchor.MiddleLeft);
        unlockPriceText.Node.Rect.Stretch(150, 0, 0, 0);
        // Hidden until RefreshLock has a blueprint to judge.
        lockUI.SetActive(false);
    }

    private void BuildList()
    {
        var shelf = UiBuild.Box(Root, "DrawShelf", 0, -440, 1060, 300);
        UiBuild.Fill(shelf, new Color(0.2f, 0.13f, 0.09f, 0.82f), 40);
        scroll = ScrollViewBuild.List<UIScrollDraw>(shelf, "ScrollDraw", 0, 0, 1020, 280, AxisType.Horizontal);
        // Cell size, spacing and builder are set here, ahead of the first SetGrade from OnShow,
        // which fills the list.
        scroll.itemSize = UIItemDraw.Size;
        scroll.spacing = 12;
        scroll.itemPrefab = UIItemDraw.Build;
    }

    private void BuildBottom()
    {
        btnOK = StageUi.Button(Root, "BtnOK", ForgeText.Forge, 0, -720, 560, 160, "btnGreen", ClickConfirm, 58).Node;

        btnOrder = UiBuild.Box(Root, "BtnOrder", -410, -720, 170, 150);
        UiBuild.Image(btnOrder, UiBuild.Sprite(GameStatic.atlas_Common, "btnBlue"), raycast: true);
        StageUi.Picture(btnOrder, "Icon", 0, 18, 84, 84, UiBuild.Sprite(GameStatic.atlas_Common, "price_1"));
        var ot = StageUi.Caption(btnOrder, "Text", ForgeText.Orders, 34, Color.white);
        ot.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(160, 46), new Vector2(0.5f, 0));
        btnOrder.AddComponent(new Button()).Clicked += ClickOrder;
        orderTip = StageUi.Picture(btnOrder, "OrderTip", 70, 62, 46, 46, UiBuild.Sprite(GameStatic.atlas_Common, "red_dot")).Node;

        orderUI = Root.AddChild("OrderUI");
        // The pivot is the lower left corner, so the drawer unfolds up and to the right from just
        // above the order button, whose top edge is at -645.
        orderUI.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(-490, -630), new Vector2(460, 520), new Vector2(0, 0));
        StageUi.Dark(orderUI, raycast: true);
        var head = StageUi.Caption(orderUI, "Title", ForgeText.OrderTitle, 34, StageUi.Gold);
        head.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(420, 50), new Vector2(0.5f, 1));
        orderList = orderUI.AddChild("OrderList");
        orderList.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(420, 440), new Vector2(0.5f, 1));
        // Closed means scale zero, not inactive: ClickOrder tweens between 0 and 1, and
        // OrderDrawerScale reports the same value.
        orderUI.Rect.LocalScale = Vector3.Zero;
    }
}
