using System.Numerics;
using Tarnel.Platform.Animation;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Tweening;
using Tarnel.Platform.Ui;
using Tarnel.Art;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Scrapyard;

/// <summary>The scrap yard's layout: the yard behind, the machine, belt and lever, and the three overlays.</summary>
public sealed partial class UIWastePanel
{
    /// <summary>
    /// These fields hold null until BuildLayout has run, whatever their types say, so nothing may
    /// read them before then.
    /// </summary>
    public Node MainUI = null!, Machine = null!, ConveyorUI = null!, OnOff = null!;
    public Puppet MachineAnim = null!, BgAnim = null!;
    public UIConveyorWaste Conveyor = null!;
    public Node BtnAdLucky = null!, BtnTip = null!, BtnBack = null!;
    public Node PopUI = null!, CompBg = null!, ChatYes = null!, ChatNo = null!;
    public Image GradeBg = null!, CompIcon = null!, RefundPriceIcon = null!;
    public Text GradeText = null!, TitleText = null!, ChatText = null!, RefundPriceText = null!;
    public Node BtnGet = null!, BtnAdDouble = null!, BtnAdStar = null!, BtnRefund = null!, BtnBackPop = null!;
    public Node LuckyUI = null!, TipUI = null!, BtnCloseTip = null!, Block = null!;

    /// <summary>
    /// Each Box is the framed panel inside its overlay, the second half of the pair Overlay
    /// returns. The matching UI field is the whole overlay, dimmed backdrop included, and is what
    /// gets switched on or off.
    /// </summary>
    private Node PopBox = null!, LuckyBox = null!, TipBox = null!, LuckyBadge = null!;
    private Text luckyBadgeText = null!;

    private static readonly Color Ink = Color.Hex("#3b2616");

    private void BuildLayout()
    {
        var bgHost = UiBuild.Group(Root, "BgAnim");
        BgAnim = WastePuppets.Yard().Build(bgHost, WasteArt.Get);
        bgHost.Find("TreadMask")!.AddComponent(new Mask());
        if (bgHost.Find("TreadMask/Treads")?.GetComponent<Image>() is { Sprite: { } tread } treads)
        {
            treads.Type = ImageType.Tiled;
            treads.BorderScale = WastePuppets.TreadTile / tread.Width;
        }
        bgHost.Find("Backdrop")!.GetComponent<Image>()!.RaycastTarget = true; // taps on the yard go nowhere
        BgAnim.Play(WastePuppets.Loop, loop: true);

        MainUI = UiBuild.Group(Root, "MainUI");
        BuildMachine();
        BuildBelt();
        // Where the guide's hand picks a piece off the belt; nothing to see.
        UiBuild.Box(MainUI, "BeltGuide", 0, 460, 10, 10);
        BuildLever();
        BuildControls();
        BuildResult();
        BuildLucky();
        BuildTip();
        Block = UiBuild.Group(Root, "Block");
        UiBuild.Fill(Block, new Color(0, 0, 0, 0), raycast: true);
        Block.SetActive(false);
        Root.AddComponent(new LuckyClock(this));
    }

    private void BuildMachine()
    {
        Machine = UiBuild.Box(MainUI, "Machine", 0, WastePuppets.MachineY, WastePuppets.MachineWidth, WastePuppets.MachineHeight);
        // The puppet is built in a child of its own, so Machine itself remains a plain box that
        // carries the position and size.
        var host = UiBuild.Group(Machine, "MachineAnim");
        MachineAnim = WastePuppets.Machine().Build(host, WasteArt.Get);
        MachineAnim.Play(WastePuppets.Idle, loop: true);
    }

    /// <summary>
    /// Creates the belt without starting it. UIConveyorWaste has isStart false until its Init or
    /// SetState(true) is called, and until then it brings no pieces.
    /// </summary>
    private void BuildBelt()
    {
        ConveyorUI = UiBuild.Box(MainUI, "ConveyorUI", 0, WastePuppets.BeltY, 1080, 240);
        // Pieces become children of this node, since the belt parents each new one to the node its
        // component sits on and counts its pieces among those children.
        var belt = UiBuild.Group(ConveyorUI, "Conveyor");
        Conveyor = belt.AddComponent(new UIConveyorWaste());
    }

    private void BuildLever()
    {
        var box = MainUI.AddChild("LeverBox");
        // The pivot is at the bottom edge, so the 340 high box reaches from y −420 up to −80. The
        // captions and the knob are measured from that same bottom edge.
        box.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(418, -420), new Vector2(150, 340), new Vector2(0.5f, 0));
        UiBuild.Image(box, WasteArt.Get("lever_box"), raycast: true);
        box.AddComponent(new Button()).Clicked += () => Conveyor.ClickBtnOnOff();
        Caption(box, "On", WasteText.On, 0, 300, Palette.Leaf);
        Caption(box, "Off", WasteText.Off, 0, 24, Palette.DeepRed);

        OnOff = box.AddChild("OnOff");
        // The knob starts in the on position, which agrees with the belt's Init switching it on.
        OnOff.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, LeverOn), new Vector2(120, 120), new Vector2(0.5f, 0.5f));
        UiBuild.Image(OnOff, WasteArt.Get("lever_knob"), raycast: true);
        // The knob takes raycasts itself and lies over the box, so it carries its own button with
        // the same action. The handler reads Conveyor at the time of the click, not while
        // building.
        OnOff.AddComponent(new Button()).Clicked += () => Conveyor.ClickBtnOnOff();
    }

    private static void Caption(Node parent, string name, string text, float x, float y, Color color)
    {
        var t = UiBuild.Label(parent, name, text, 30, color, bold: true);
        t.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(x, y), new Vector2(140, 40));
        t.OutlineWidth = 2;
        t.OutlineColor = Palette.Soot;
        t.BestFit = true;
    }

    private void BuildControls()
    {
        BtnBack = RoundButton(MainUI, "BtnBack", "icon_back", -462, 742, ClickBtnBack);
        BtnTip = RoundButton(MainUI, "BtnTip", "btn_help", 462, 742, ClickBtnTip);

        var plate = UiBuild.Box(MainUI, "TitlePlate", 0, 742, 460, 124);
        UiBuild.Image(plate, WasteArt.Get("sign_plate"));
        var title = UiBuild.Label(plate, "Text", WasteText.Title, 56, Palette.Cream, bold: true);
        title.Node.Rect.Stretch(30, 14, 30, 10);
        title.OutlineWidth = 3;
        title.OutlineColor = Palette.Soot;
        title.BestFit = true;

        var hint = UiBuild.Box(MainUI, "Hint", 0, 628, 720, 70);
        UiBuild.Image(hint, WasteArt.Get("chip_dark"));
        var hintText = UiBuild.Label(hint, "Text", WasteText.Hint, 34, Palette.Cream);
        hintText.Node.Rect.Stretch(26, 4, 26, 4);
        hintText.BestFit = true;

        var lucky = UiBuild.Button(MainUI, "BtnAdLucky", WasteText.Lucky, -330, -812, 330, 150, "btnYellow", 42);
        lucky.Clicked += ClickBtnAdLucky;
        BtnAdLucky = lucky.Node;
        Caption(BtnAdLucky, WasteText.Lucky, 90, 10);
        Icon(BtnAdLucky, "Clover", WasteArt.Get("clover"), -118, 6, 104);
        AdChip(BtnAdLucky);

        // The badge takes the same spot as the lucky button, so the two must not show together.
        // ShowLuckyBadge keeps to that by testing whether the button is active.
        LuckyBadge = UiBuild.Box(MainUI, "LuckyBadge", -330, -812, 330, 110);
        UiBuild.Image(LuckyBadge, WasteArt.Get("chip_gold"));
        Icon(LuckyBadge, "Clover", WasteArt.Get("clover"), -122, 4, 86);
        luckyBadgeText = UiBuild.Label(LuckyBadge, "Text", "", 36, Ink, bold: true);
        luckyBadgeText.Node.Rect.Stretch(82, 6, 18, 6);
        luckyBadgeText.BestFit = true;
        LuckyBadge.SetActive(false);
    }

    private static Node RoundButton(Node parent, string name, string sprite, float x, float y, Action click)
    {
        var n = UiBuild.Box(parent, name, x, y, 124, 124);
        // The yard's own art is tried first and the common atlas second, so callers can pass a
        // name from either.
        var s = WasteArt.Get(sprite) ?? UiBuild.Sprite(GameStatic.atlas_Common, sprite);
        UiBuild.Image(n, s, raycast: true).PreserveAspect = true;
        n.AddComponent(new Button()).Clicked += click;
        return n;
    }

    /// <summary>
    /// The sprite may be null: CompIcon and RefundPriceIcon are made empty and need a picture
    /// before they are shown.
    /// </summary>
    private static Image Icon(Node parent, string name, Sprite? sprite, float x, float y, float size)
    {
        var img = UiBuild.Image(UiBuild.Box(parent, name, x, y, size, size), sprite);
        img.PreserveAspect = true;
        return img;
    }

    /// <summary>Sets a made button's caption, shifted to leave room for an icon on its left.</summary>
    private static Text Caption(Node button, string text, float left, float size)
    {
        // Relies on the button having a child named Text, as those from UiBuild.Button do here; on
        // any other node this throws.
        var t = button.Find("Text")!.GetComponent<Text>()!;
        t.Content = text;
        t.Wrap = false; // one line, shrunk to fit beside the icon
        t.BestFit = true;
        // The size argument is not a font size: 24 plus it is the room kept on the right. For
        // BtnBackPop, 440 wide, 24 + 130 = 154 ends the caption at x 66, just left of the coin,
        // whose left edge is at 110 − 29 = 81.
        t.Node.Rect.Stretch(left, 8, 24 + size, 8);
        return t;
    }

    private static void AdChip(Node button)
    {
        var chip = UiBuild.Box(button, "AdIcon", 0, 0, 64, 64);
        // Replaces the box's first position and size. Anchor and pivot are both the top right
        // corner, so the chip sticks out 14 to the right and 16 above the button.
        chip.Rect.Place(new Vector2(1, 1), new Vector2(14, 16), new Vector2(66, 66), new Vector2(1, 1));
        UiBuild.Image(chip, UiBuild.Sprite(GameStatic.atlas_Common, GameStatic.str_AD)).PreserveAspect = true;
    }

    private static (Node overlay, Node box) Overlay(Node root, string name, float w, float h, float y)
    {
        var overlay = UiBuild.Group(root, name);
        // The dim takes raycasts so that taps beside the box do not reach the yard. It is a
        // sibling of the box, not its parent, so moving or scaling the box leaves it in place.
        UiBuild.Fill(UiBuild.Group(overlay, "Dim"), new Color(0.05f, 0.03f, 0.02f, 0.62f), raycast: true);
        var box = UiBuild.Box(overlay, "Box", 0, y, w, h);
        UiBuild.Image(box, UiBuild.Sprite(GameStatic.atlas_Common, "panel_frame"), raycast: true);
        // Hidden from the start, so callers can go on filling the box without it being seen.
        overlay.SetActive(false);
        return (overlay, box);
    }

    private static Text Ribbon(Node box, string text, float width)
    {
        var ribbon = box.AddChild("Ribbon");
        // Hung from the box's top edge and raised by 40, so 76 of its 116 height lies inside the
        // box. Content near the top has to leave that room.
        ribbon.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, 40), new Vector2(width, 116), new Vector2(0.5f, 1));
        UiBuild.Image(ribbon, UiBuild.Sprite(GameStatic.atlas_Common, "button_orange"));
        var t = UiBuild.Label(ribbon, "TitleText", text, 52, Color.white, bold: true);
        t.OutlineWidth = 3;
        t.OutlineColor = new Color(0.35f, 0.15f, 0.05f, 1);
        t.BestFit = true;
        t.Node.Rect.Stretch(30, 10, 30, 10);
        return t;
    }

    private void BuildResult()
    {
        (PopUI, PopBox) = Overlay(Root, "PopUI", 920, 1260, 30);
        TitleText = Ribbon(PopBox, "", 680);

        var tag = UiBuild.Box(PopBox, "GradeBg", -330, 540, 190, 86);
        tag.Rect.Rotation = 14;
        GradeBg = UiBuild.Image(tag, WasteArt.Get("grade_tag"));
        GradeText = UiBuild.Label(tag, "GradeText", "", 40, Ink, bold: true);
        GradeText.Node.Rect.Stretch(30, 6, 16, 6);
        GradeText.BestFit = true;

        // Glow, plate and icon share the centre (0, 300) and are added back to front. They are
        // siblings because the glow spins; an icon placed under it would turn too.
        CompBg = UiBuild.Box(PopBox, "CompBg", 0, 300, 470, 470);
        UiBuild.Image(CompBg, WasteArt.Get("comp_glow"));
        CompBg.AddComponent(new Spin(12f));
        var plate = UiBuild.Box(PopBox, "IconPlate", 0, 300, 300, 300);
        UiBuild.Image(plate, WasteArt.Get("icon_plate"));
        CompIcon = Icon(PopBox, "CompIcon", null, 0, 300, 320);

        var row = UiBuild.Box(PopBox, "Stars", 0, 92, 5 * 110, 100);
        for (var i = 0; i < StarCount; i++)
        {
            // The 2 is the middle index of five stars, giving x −216, −108, 0, 108 and 216.
            // Another StarCount needs this offset and the row width changed as well.
            var x = (i - 2) * 108f;
            Icon(row, "StarOff" + i, UiBuild.Sprite(GameStatic.atlas_Common, "star_off"), x, 0, 96);
            // Only the lit star is kept in Stars. The unlit one beneath stays put, so hiding a lit
            // star uncovers it.
            Stars[i] = Icon(row, "Star" + i, UiBuild.Sprite(GameStatic.atlas_Common, "star_on"), x, 0, 96).Node;
        }

        // Both faces occupy one spot and neither is hidden here, so whoever fills the result has
        // to choose which one shows.
        ChatYes = Icon(PopBox, "ChatYes", WasteArt.Get("face_yes"), -318, -108, 170).Node;
        ChatNo = Icon(PopBox, "ChatNo", WasteArt.Get("face_no"), -318, -108, 170).Node;
        var bubble = UiBuild.Box(PopBox, "Chat", 96, -108, 600, 210);
        UiBuild.Image(bubble, WasteArt.Get("bubble_left"));
        ChatText = UiBuild.Label(bubble, "ChatText", "", 36, Ink);
        ChatText.Node.Rect.Stretch(70, 22, 30, 22);
        ChatText.BestFit = true;
        ChatText.MinFontSize = 24;

        // AdButton puts all three at the same place. They overlap until ArrangeAdverts spreads out
        // the active ones.
        BtnAdDouble = AdButton(PopBox, "BtnAdDouble", WasteText.Double, "btnBlue", ClickBtnAdDouble);
        BtnAdStar = AdButton(PopBox, "BtnAdStar", WasteText.UpStar, "btnYellow", ClickBtnAdStar);
        BtnRefund = AdButton(PopBox, "BtnRefund", WasteText.Refund, "btnYellow", ClickBtnRefund);
        var refundText = BtnRefund.Find("Text")!.GetComponent<Text>()!;
        // Overrides the inset AdButton set, so it must come after it. Keeping 60 of the 140 height
        // free below the caption makes room for the price row.
        refundText.Node.Rect.Stretch(24, 60, 70, 8);
        var price = UiBuild.Box(BtnRefund, "RefundPrice", -10, -30, 260, 54);
        RefundPriceIcon = Icon(price, "RefundPriceIcon", null, -80, 0, 52);
        RefundPriceText = UiBuild.Label(price, "RefundPriceText", "", 38, Color.white, TextAnchor.MiddleLeft, bold: true);
        RefundPriceText.Node.Rect.Stretch(66, 0, 0, 0);
        RefundPriceText.OutlineWidth = 3;
        RefundPriceText.OutlineColor = Palette.Soot;

        var get = UiBuild.Button(PopBox, "BtnGet", WasteText.Get, 0, -500, 440, 140, "btnGreen", 54);
        get.Clicked += ClickBtnGet;
        BtnGet = get.Node;
        // Shares its position and size with BtnGet, so just one of the two should be active at a
        // time.
        var leave = UiBuild.Button(PopBox, "BtnBackPop", WasteText.Leave, 0, -500, 440, 140, "button_gray", 50);
        leave.Clicked += ClickBtnBackPop;
        BtnBackPop = leave.Node;
        Caption(BtnBackPop, WasteText.Leave, 24, 130);
        Icon(BtnBackPop, "GoldIcon", UiBuild.Sprite(GameStatic.atlas_Common, GameStatic.str_Gold), 110, 0, 58);
        var plus = UiBuild.Label(BtnBackPop, "GoldText", "+" + BackPopGold, 38, Color.white, TextAnchor.MiddleLeft, bold: true);
        plus.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(186, 0), new Vector2(90, 60));
        plus.OutlineWidth = 3;
        plus.OutlineColor = Palette.Soot;
    }

    private static Node AdButton(Node parent, string name, string caption, string sprite, Action click)
    {
        var b = UiBuild.Button(parent, name, caption, 0, -330, 380, 140, sprite, 46);
        b.Clicked += click;
        var t = b.Node.Find("Text")!.GetComponent<Text>()!;
        t.BestFit = true;
        // The right inset of 70 keeps the caption clear of the advert chip, which covers 66 − 14 =
        // 52 of the button's width.
        t.Node.Rect.Stretch(24, 8, 70, 8);
        AdChip(b.Node);
        return b.Node;
    }

    /// <summary>The advert buttons shown sit side by side, centred in their row.</summary>
    private void ArrangeAdverts()
    {
        // Goes by the active flags at the moment of the call, so set the buttons' visibility first
        // and call this afterwards.
        var shown = new[] { BtnAdDouble, BtnAdStar, BtnRefund }.Where(b => b.ActiveSelf).ToList();
        // Centres the row on x 0 with a step of 420, which leaves 40 between buttons 380 wide. One
        // button lands at 0, two at −210 and 210; with none shown the loop does nothing.
        for (var i = 0; i < shown.Count; i++)
            shown[i].Rect.AnchoredPosition = new Vector2((i - (shown.Count - 1) / 2f) * 420, -330);
    }

    private void BuildLucky()
    {
        (LuckyUI, LuckyBox) = Overlay(Root, "LuckyUI", 860, 1020, 0);
        Ribbon(LuckyBox, WasteText.Lucky, 560);
        var glow = UiBuild.Box(LuckyBox, "Glow", 0, 220, 420, 420);
        UiBuild.Image(glow, WasteArt.Get("comp_glow"));
        glow.AddComponent(new Spin(-16f));
        Icon(LuckyBox, "Clover", WasteArt.Get("clover"), 0, 226, 250);
        var row = UiBuild.Box(LuckyBox, "Stars", 0, 30, 5 * 100, 90);
        // These stars are decoration and always lit, so unlike the result's they are not kept in a
        // field.
        for (var i = 0; i < StarCount; i++) Icon(row, "Star" + i, UiBuild.Sprite(GameStatic.atlas_Common, "star_on"), (i - 2) * 96f, 0, 86);
        var body = UiBuild.Label(LuckyBox, "Body", WasteText.LuckyBody, 40, Ink);
        body.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -140), new Vector2(720, 200));
        body.BestFit = true;
        var ok = UiBuild.Button(LuckyBox, "BtnLuckyOk", WasteText.LuckyWatch, 190, -370, 330, 140, "btnGreen", 48);
        ok.Clicked += ClickLuckyOk;
        Caption(ok.Node, WasteText.LuckyWatch, 24, 46);
        AdChip(ok.Node);
        var cancel = UiBuild.Button(LuckyBox, "BtnLuckyCancel", WasteText.LuckyCancel, -190, -370, 330, 140, "button_gray", 48);
        cancel.Clicked += ClickLuckyCancel;
    }

    private void BuildTip()
    {
        (TipUI, TipBox) = Overlay(Root, "TipUI", 940, 1420, 0);
        Ribbon(TipBox, WasteText.HelpTitle, 620);
        // Matched to the help lines by index, with null marking the row that shows the price tags
        // instead. There must be at least as many entries as lines, or icons[i] throws.
        var icons = new[]
        {
            UiBuild.Sprite(GameStatic.atlas_WasteIcon, "waste_horseshoes"),
            UiBuild.Sprite(GameStatic.atlas_Common, GameStatic.str_Gold),
            null,
            WasteArt.Get("lever_knob"),
            UiBuild.Sprite(GameStatic.atlas_Common, GameStatic.str_AD),
        };
        var lines = WasteText.HelpLines;
        for (var i = 0; i < lines.Count; i++)
        {
            // Rows are 182 high and 205 apart, leaving gaps of 23. Five rows run from y 470 to
            // −350, and the last ends at −441, above the close button's top at −530.
            var y = 470 - i * 205f;
            var rowBg = UiBuild.Box(TipBox, "Row" + i, 0, y, 820, 182);
            UiBuild.Image(rowBg, WasteArt.Get("row_plate"));
            if (icons[i] is { } sprite) Icon(rowBg, "Icon", sprite, -330, 0, 120);
            else Tags(rowBg);
            var t = UiBuild.Label(rowBg, "Text", lines[i], 36, Ink, TextAnchor.MiddleLeft);
            t.Node.Rect.Stretch(170, 12, 26, 12);
            t.BestFit = true;
            t.MinFontSize = 24;
        }
        var close = UiBuild.Button(TipBox, "BtnCloseTip", WasteText.HelpClose, 0, -600, 420, 140, "btnGreen", 52);
        close.Clicked += ClickBtnCloseTip;
        BtnCloseTip = close.Node;
    }

    // The three grades' price tags, stacked, as the belt shows them.
    private static void Tags(Node row)
    {
        for (var grade = 1; grade <= 3; grade++)
        {
            // Each tag moves 10 right and 44 down from the one before: grade 1 at (−340, 44),
            // grade 2 at (−330, 0), grade 3 at (−320, −44). At 42 high they sit 2 apart.
            var tag = UiBuild.Box(row, "Tag" + grade, -330 + (grade - 2) * 10, (2 - grade) * 44, 126, 42);
            UiBuild.Image(tag, UiBuild.Sprite(GameStatic.atlas_Common, "price_" + grade)).Type = ImageType.Simple;
        }
    }

    private void ShowLuckyBadge()
    {
        var left = LuckySecondsLeft();
        // Time left is not enough by itself: while the lucky button is active the badge stays
        // hidden, because both use the same spot.
        var on = left > 0 && !BtnAdLucky.ActiveSelf;
        if (LuckyBadge.ActiveSelf != on) LuckyBadge.SetActive(on);
        if (on) luckyBadgeText.Content = WasteText.LuckyLeft(left);
    }

    /// <summary>Keeps the lucky countdown on screen while the window runs.</summary>
    private sealed class LuckyClock(UIWastePanel panel) : Component
    {
        /// <summary>
        /// Starts at zero, so the first update refreshes the badge at once. After that it is
        /// refreshed about four times a second, and the badge can outlast the window by roughly a
        /// quarter of a second.
        /// </summary>
        private float wait;

        protected override void Update()
        {
            wait -= Engine.Time.DeltaTime;
            if (wait > 0) return;
            wait = 0.25f;
            panel.ShowLuckyBadge();
        }
    }

    /// <summary>Turns a picture slowly and forever.</summary>
    private sealed class Spin(float degreesPerSecond) : Component
    {
        /// <summary>
        /// The remainder keeps the angle from growing without end, and it keeps its sign, so a
        /// negative speed runs from 0 towards −360. At 12 degrees a second a turn takes 30 seconds,
        /// at −16 it takes 22.5.
        /// </summary>
        protected override void Update() => Node.Rect.Rotation = (Node.Rect.Rotation + degreesPerSecond * Engine.Time.DeltaTime) % 360f;
    }
}
