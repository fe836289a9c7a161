/*
 * Builds the arena panel's whole node tree in code and keeps the nodes that change later in
 * fields. BuildLayout runs one builder per screen, and each wires its buttons to the click
 * handlers of the same partial class. It has to run before anything reads those fields, since they
 * are null until then. The chooser helpers refill and release the weapon list, and the blast
 * helpers turn a point in the 3D scene into a spot on the panel's canvas.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Ui;
using Tarnel.Art;
using Tarnel.Foundation;
using Tarnel.Trade;
using Tarnel.UI;

namespace Tarnel.Arena;

/// <summary>The arena's layout: the start card, the run's top bar over the open 3D view, and the overlays.</summary>
public sealed partial class UISwordTestPanel
{
    public Node Bg = null!, StartUI = null!, ShadowIcon = null!, LevelBg = null!;
    public Image WeaponIcon = null!;
    public Text Title = null!, WeaponLevel = null!, WeaponName = null!;
    public Node GameUI = null!, GameLevelBg = null!, TouchArea = null!, DuraFill = null!;
    public Image GameWeaponIcon = null!;
    public Text GameWeaponLevel = null!, GameWeaponName = null!, GameScoreText = null!, DurabilityText = null!;
    public Node Image_Ready = null!, Image_Start = null!, Anim_Skill0 = null!, Anim_Skill1 = null!, BtnScoreRatio = null!;
    public Node ReviveUI = null!, ResultUI = null!, ResultContent = null!, ChooseUI = null!;
    public Text ReviveCD = null!, ResultScoreText = null!, ReachedText = null!;
    public Image ResultWeaponIcon = null!;
    /// <summary>The chooser's list of every free weapon.</summary>
    public UIScrollSwordTestChoose ChooseList = null!;

    /// <summary>
    /// The two boxes are the content areas of their overlays, to which buttons, lists and labels
    /// are added; NoWeapons is the notice FillChooser shows for an empty list.
    /// </summary>
    private Node ChooseBox = null!, ResultBox = null!, NoWeapons = null!;

    private static readonly Color Ink = Color.Hex("#3b2616");

    /// <summary>
    /// The order of calls is also the order of siblings under Root, and later siblings draw over
    /// earlier ones: the backdrop goes first, and the chooser, revive and result overlays end up
    /// above the start card and the run screen.
    /// </summary>
    private void BuildLayout()
    {
        // The torch-lit yard behind the start card and the result; the run shows the 3D arena instead.
        Bg = SellUi.Backdrop(Root, "arena_bg");
        BuildStart();
        BuildGame();
        BuildChooser();
        BuildRevive();
        BuildResult();
    }

    /// <summary>
    /// The text shrinks to fit but may still wrap; a caller that needs a single line switches Wrap
    /// off itself.
    /// </summary>
    private static Text Outlined(Node parent, string name, string text, float size, Color color)
    {
        var t = UiBuild.Label(parent, name, text, size, color, bold: true);
        t.OutlineWidth = 3;
        t.OutlineColor = Palette.Soot;
        t.BestFit = true;
        return t;
    }

    /// <summary>A button whose caption stays on one line, shrinking to fit rather than wrapping.</summary>
    private static Node RoundButton(Node parent, string name, string caption, float x, float y, float w, float h, string sprite, Action click, float size = 50)
    {
        var b = UiBuild.Button(parent, name, caption, x, y, w, h, sprite, size);
        b.Clicked += click;
        // Relies on UiBuild.Button naming its caption node "Text"; under another name this lookup
        // would give null and fail here.
        var t = b.Node.Find("Text")!.GetComponent<Text>()!;
        t.BestFit = true;
        t.Wrap = false;
        return b.Node;
    }

    /// <summary>The game's round back button at the top-left corner; the arena hides the top bar, so it sits at the top.</summary>
    private static Node BackButton(Node parent, string name, float fromTop, Action click)
    {
        var b = SellUi.BackButton(parent, click, name).Node;
        // Y grows upwards from the corner, so the distance is negated: 50 on the start card, and
        // 250 on the run screen, which has its own bar at the top.
        b.Rect.AnchoredPosition = new Vector2(36, -fromTop);
        return b;
    }

    /// <summary>
    /// Uses the framed sprite when there is one and a plain cream fill otherwise. Both forms take
    /// raycasts, so a tap on the panel does not fall through to what lies under it.
    /// </summary>
    private static Node Frame(Node parent, string name, float x, float y, float w, float h)
    {
        var n = UiBuild.Box(parent, name, x, y, w, h);
        if (SellUi.Common("panel_frame") is { } s) UiBuild.Image(n, s, raycast: true); else UiBuild.Fill(n, UiBuild.Cream, 40, raycast: true);
        return n;
    }

    /// <summary>
    /// The dark counterpart of Frame, with the same fallback and the same hold on taps. Because the
    /// run's top bar is made here, a press that begins on the bar does not start a swipe.
    /// </summary>
    private static Node Dark(Node parent, string name, float x, float y, float w, float h)
    {
        var n = UiBuild.Box(parent, name, x, y, w, h);
        if (SellUi.Common("panel_dark") is { } s) UiBuild.Image(n, s, raycast: true); else UiBuild.Fill(n, new Color(0.2f, 0.13f, 0.09f, 0.92f), 30, raycast: true);
        return n;
    }

    private void BuildStart()
    {
        StartUI = UiBuild.Group(Root, "StartUI");
        BackButton(StartUI, "BtnBack", 50, ClickBack);
        SellUi.TitlePlate(StartUI, ArenaText.Title, -116, 560).BestFit = true;

        var card = Frame(StartUI, "Card", 0, 0, 880, 1120);
        // A spotlit stand the chosen weapon rests on.
        var glow = UiBuild.Box(card, "Glow", 0, 190, 640, 640);
        UiBuild.Image(glow, SellUi.Sprite("arena_star")).Color = new Color(1f, 0.82f, 0.5f, 0.55f);
        var stand = UiBuild.Box(card, "Stand", 0, 190, 520, 520);
        // A corner radius of half the side turns the square into a disc: 260 for 520 here, 235 for
        // 470 on the ring. The ring is 50 units smaller, so 25 units of this darker disc show
        // around it.
        UiBuild.Fill(stand, new Color(0.36f, 0.23f, 0.15f, 1f), 260);
        var ring = UiBuild.Box(card, "Ring", 0, 190, 470, 470);
        UiBuild.Fill(ring, new Color(0.55f, 0.36f, 0.22f, 1f), 235);
        // The question mark and WeaponIcon share the centre (0, 190), so showing both would draw
        // one over the other.
        ShadowIcon = UiBuild.Box(card, "ShadowIcon", 0, 190, 300, 300);
        Outlined(ShadowIcon, "Mark", "?", 220, new Color(0.93f, 0.8f, 0.58f, 1f));
        WeaponIcon = UiBuild.Image(UiBuild.Box(card, "WeaponIcon", 0, 190, 440, 440), null);
        WeaponIcon.PreserveAspect = true;
        LevelBg = UiBuild.Box(card, "LevelBg", 250, 390, 110, 110);
        // Starts without a sprite. The field keeps the node, so the image is reached through its
        // component when a grade is to be shown.
        UiBuild.Image(LevelBg, null).PreserveAspect = true;
        WeaponName = UiBuild.Label(card, "WeaponName", "", 60, Ink, bold: true);
        WeaponName.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -150), new Vector2(760, 84));
        WeaponName.BestFit = true;
        WeaponName.Wrap = false;
        WeaponLevel = UiBuild.Label(card, "WeaponLevel", "", 40, Palette.Ember, bold: true);
        WeaponLevel.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -222), new Vector2(600, 56));
        Title = UiBuild.Label(card, "Title", "", 42, Ink);
        Title.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -284), new Vector2(600, 56));
        var hintPlate = Dark(card, "HintPlate", 0, -430, 760, 130);
        var hint = UiBuild.Label(hintPlate, "Hint", ArenaText.Hint, 36, Palette.Cream);
        hint.Node.Rect.Stretch(30, 10, 30, 10);
        hint.BestFit = true;

        // The two buttons are 420 wide and centred at -225 and 225, which leaves a 30-unit gap
        // between them; their top edge at -620 clears the card's bottom edge at -560.
        RoundButton(StartUI, "BtnChoose", ArenaText.Choose, -225, -700, 420, 160, "btnYellow", ClickChoose);
        RoundButton(StartUI, "BtnStart", ArenaText.Start, 225, -700, 420, 160, "btnGreen", ClickStart);
    }

    private void BuildGame()
    {
        GameUI = UiBuild.Group(Root, "GameUI");
        // Must stay the first child of GameUI: the bar and buttons added after it lie on top and
        // get their presses before the blade does.
        TouchArea = UiBuild.Group(GameUI, "TouchArea");
        // Fully transparent but still a raycast target; without a graphic to hit, ArenaTouch would
        // receive no presses.
        UiBuild.Fill(TouchArea, new Color(0, 0, 0, 0), raycast: true);
        TouchArea.AddComponent(new ArenaTouch());

        // The run's own top bar: the weapon and its wear on the left, the score on the right.
        var bar = Dark(GameUI, "TopBar", 0, 830, 1040, 210);
        var plate = UiBuild.Box(bar, "IconPlate", -410, 0, 170, 170);
        UiBuild.Fill(plate, new Color(0.55f, 0.36f, 0.22f, 1f), 85);
        GameWeaponIcon = UiBuild.Image(UiBuild.Box(bar, "GameWeaponIcon", -410, 0, 160, 160), null);
        GameWeaponIcon.PreserveAspect = true;
        GameLevelBg = UiBuild.Box(bar, "GameLevelBg", -340, 58, 66, 66);
        UiBuild.Image(GameLevelBg, null).PreserveAspect = true;
        GameWeaponName = Outlined(bar, "GameWeaponName", "", 42, Palette.Cream);
        GameWeaponName.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(-110, 54), new Vector2(380, 60));
        GameWeaponName.Wrap = false;
        GameWeaponLevel = UiBuild.Label(bar, "GameWeaponLevel", "", 32, Palette.Brass, bold: true);
        GameWeaponLevel.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(-110, 6), new Vector2(380, 44));

        var dura = UiBuild.Box(bar, "Durability", -110, -52, 380, 54);
        UiBuild.Fill(dura, new Color(0.1f, 0.06f, 0.04f, 1f), 27);
        DuraFill = dura.AddChild("Fill");
        DuraFill.Rect.Stretch(5, 5, 5, 5);
        // With AnchorMax at (1, 1) the bar is full, 370 by 44 inside its 380 by 54 trough. A
        // smaller X pulls the right edge to the left.
        DuraFill.Rect.AnchorMax = Vector2.One;
        UiBuild.Fill(DuraFill, Palette.Leaf, 22);
        // Added after the fill, so the figures stay readable on top of it.
        DurabilityText = Outlined(dura, "DurabilityText", "", 32, Color.white);
        DurabilityText.Wrap = false;

        var score = UiBuild.Box(bar, "Score", 320, 0, 340, 176);
        UiBuild.Fill(score, new Color(0.1f, 0.06f, 0.04f, 0.85f), 30);
        var caption = UiBuild.Label(score, "Caption", ArenaText.Score, 34, Palette.Brass, bold: true);
        caption.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 52), new Vector2(300, 46));
        GameScoreText = Outlined(score, "GameScoreText", "0", 88, Palette.Gold);
        GameScoreText.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -22), new Vector2(316, 110));
        GameScoreText.Wrap = false;

        BackButton(GameUI, "BtnBackGame", 250, ClickBack);
        BtnScoreRatio = RoundButton(GameUI, "BtnScoreRatio", ArenaText.DoubleScore, 330, -820, 360, 140, "btnBlue", ClickScoreRatio, 46);
        // Lets the badge overhang the button's top-right corner by 12 units each way: 160 + 32
        // against a half width of 180, and 50 + 32 against a half height of 70.
        var chip = UiBuild.Box(BtnScoreRatio, "AdIcon", 160, 50, 64, 64);
        UiBuild.Image(chip, UiBuild.Sprite(GameStatic.atlas_Common, GameStatic.str_AD)).PreserveAspect = true;
        // Read while the panel is built, so turning the setting on later adds no test buttons to
        // an existing panel. The handlers look up run when tapped, not when built, so they act on
        // the run of that moment.
        if (GameContext.Settings.isGM)
        {
            RoundButton(GameUI, "BtnGmScore", ArenaText.GmScore, -330, -760, 360, 100, "button_gray", () => run.AddScore(GmScoreStep), 36);
            RoundButton(GameUI, "BtnGmSkill", ArenaText.GmSkill, -330, -875, 360, 100, "button_gray", () => StartSkill(gmSkill++ % 2), 36);
            RoundButton(GameUI, "BtnGmBomb", ArenaText.GmBomb, 0, -875, 240, 100, "button_gray", () =>
            {
                // No thrown bomb was cut here to give a position, so the blast is drawn at a fixed
                // point 100 units above the centre.
                ShowBombAt(new Vector2(0, 100));
                run.Bomb();
            }, 36);
        }

        Image_Ready = Banner(GameUI, "Image_Ready", ArenaText.Ready, Palette.Brass);
        Image_Start = Banner(GameUI, "Image_Start", ArenaText.Go, Palette.Ember);
        // The numbers cross: Anim_Skill0 carries the caption Skill1, "Thousand Blades", and
        // Anim_Skill1 carries Skill0, "Unstoppable". Tell the hosts apart by field, not by the
        // caption's number.
        Anim_Skill0 = SkillHost(GameUI, "Anim_Skill0", ArenaText.Skill1, new Color(1f, 0.55f, 0.3f, 1f), true, "button_orange");
        Anim_Skill1 = SkillHost(GameUI, "Anim_Skill1", ArenaText.Skill0, new Color(0.55f, 0.8f, 1f, 1f), false, "btnBlue");
        // Hidden once its children are in place, so the start card is what shows first.
        GameUI.SetActive(false);
    }

    /// <summary>Test control: points added at once, so a short try reaches the reward tiers.</summary>
    public const int GmScoreStep = 100;
    /// <summary>
    /// Counts taps on the skill test button; taken modulo 2 it passes 0, 1, 0, 1 and so alternates
    /// the two skills.
    /// </summary>
    private int gmSkill;

    private static Node SkillHost(Node parent, string name, string caption, Color tint, bool crossed, string plate)
    {
        var host = UiBuild.Box(parent, name, 0, 0, 1080, 1200);
        ArenaPuppets.Skill(host, caption, tint, crossed, plate);
        host.SetActive(false);
        return host;
    }

    /// <summary>
    /// Both banners take the same place and plate and differ by tint and text, so they are meant to
    /// be shown one after the other, not together.
    /// </summary>
    private static Node Banner(Node parent, string name, string text, Color color)
    {
        var n = UiBuild.Box(parent, name, 0, 120, 660, 230);
        UiBuild.Image(n, SellUi.Common("button_orange")).Color = color;
        var t = Outlined(n, "Text", text, 120, Color.white);
        t.Wrap = false;
        t.Node.Rect.Stretch(30, 20, 30, 30);
        n.SetActive(false);
        return n;
    }

    private void BuildChooser()
    {
        (ChooseUI, ChooseBox) = SellUi.Overlay(Root, "ChooseUI", ArenaText.Choose, 960, 1500, () => CloseChooser(), -40);
        // Between the ribbon and the buttons (the test button too, when there is one): rows scroll past, as many as the warehouse holds.
        const float listTop = 630;
        // Each bottom edge follows from the button beneath it. The test button at -500 is 120
        // tall, so its top is at -440 and the list stops 20 above it; without it the list runs
        // down to -580, the top edge of the 140-tall cancel button at -650.
        var listBottom = GameContext.Settings.isGM ? -420f : -580f;
        // The list is placed by centre and height, both derived from its two edges: 630 and -580
        // give a centre of 25 and a height of 1210, while 630 and -420 give 105 and 1050.
        ChooseList = ScrollViewBuild.List<UIScrollSwordTestChoose>(ChooseBox, "List", 0, (listTop + listBottom) / 2,
            UIItemSwordTestChoose.Width + 20, listTop - listBottom, AxisType.Vertical);
        // This is a factory method, not a finished node: the list calls it when it needs another
        // cell.
        ChooseList.itemPrefab = UIItemSwordTestChoose.Make;
        ChooseList.itemSize = new Vector2(UIItemSwordTestChoose.Width, UIItemSwordTestChoose.Height);
        // Added to the 170-unit cell this makes a row step of 185, so the 1210-unit list shows
        // about six and a half rows.
        ChooseList.spacing = 15;
        NoWeapons = UiBuild.Label(ChooseBox, "NoWeapons", ArenaText.NoWeapons, 42, Ink).Node;
        NoWeapons.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 200), new Vector2(760, 200));
        if (GameContext.Settings.isGM)
            RoundButton(ChooseBox, "BtnGmWeapon", ArenaText.GmWeapon, 0, -500, 560, 120, "btnBlue", ClickGmWeapon, 40);
        var cancel = RoundButton(ChooseBox, "BtnCloseChoose", ArenaText.Cancel, 0, -650, 400, 140, "button_gray", CloseChooser);
        EscapeButton.Mark(cancel.GetComponent<Button>()!);
    }

    private void FillChooser(int selected)
    {
        ChooseList.Rebuild(selected);
        // Has to follow Rebuild, which reloads Weapons from the warehouse; read earlier, the count
        // would be that of the previous listing.
        NoWeapons.SetActive(ChooseList.Weapons.Count == 0);
    }

    /// <summary>
    /// Gives the bound cells back before hiding, so a closed chooser holds no rows. FillChooser
    /// binds them afresh, which means showing ChooseUI without it would present an empty list.
    /// </summary>
    private void CloseChooser()
    {
        ChooseList.RecycleItems();
        ChooseUI.SetActive(false);
    }

    /// <summary>Test control: stores a finished weapon so the arena can be tried without forging.</summary>
    private void ClickGmWeapon()
    {
        var weapons = TableMgr.Instance.GetWeapon();
        // Also guards the modulo below, which would divide by zero on an empty table.
        if (weapons.Count == 0) return;
        // The number of weapons now listed picks the next definition and wraps round: with 12
        // definitions, 0 stored gives the first, and 13 stored gives index 1, the second.
        var id = weapons[BackPackMgr.Instance.GetBackPackWeapons().Count % weapons.Count].id;
        var item = new BackPackWeaponItem(id, BackPackMgr.Instance.GetIndexByType(ItemBackPackType.Weapon), 1, 0, ItemWeaponRate.A, 3, 0);
        item.SetWeaponInfo(10, 10, 10); // one bomb wears it out, so a short try reaches the revive and the result
        BackPackMgr.Instance.AddWeaponItem(item, true);
        // The list shows the warehouse as it was at its last rebuild, so the chooser's normal
        // opening handler runs again to bring in the new weapon.
        ClickChoose();
    }

    /// <summary>
    /// The overlay gets null where the chooser's gets a close action, so the Revive button is the
    /// one control this method adds. The countdown figure is kept in ReviveCD so that it can be
    /// rewritten while the overlay is open.
    /// </summary>
    private void BuildRevive()
    {
        (ReviveUI, var box) = SellUi.Overlay(Root, "ReviveUI", ArenaText.Revive, 860, 940, null);
        var glow = UiBuild.Box(box, "Glow", 0, 150, 480, 480);
        UiBuild.Image(glow, SellUi.Sprite("arena_star")).Color = new Color(1f, 0.6f, 0.3f, 0.6f);
        var ring = UiBuild.Box(box, "Ring", 0, 150, 300, 300);
        UiBuild.Fill(ring, Palette.Ember, 150);
        ReviveCD = Outlined(ring, "ReviveCD", "5", 170, Color.white);
        var body = UiBuild.Label(box, "Body", ArenaText.ReviveBody, 42, Ink);
        body.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -130), new Vector2(700, 170));
        body.BestFit = true;
        var btn = RoundButton(box, "BtnRevive", ArenaText.Revive, 0, -330, 440, 150, "btnGreen", ClickRevive, 56);
        var chip = UiBuild.Box(btn, "AdIcon", 180, 50, 66, 66);
        UiBuild.Image(chip, UiBuild.Sprite(GameStatic.atlas_Common, GameStatic.str_AD)).PreserveAspect = true;
    }

    /// <summary>The result sits under the top bar, which the result opens again for the claimed coins.</summary>
    private void BuildResult()
    {
        (ResultUI, ResultBox) = SellUi.Overlay(Root, "ResultUI", ArenaText.Result, 980, 1580, null, -90);
        var head = Dark(ResultBox, "Head", 0, 600, 880, 236);
        var plate = UiBuild.Box(head, "IconPlate", -300, 0, 200, 200);
        UiBuild.Fill(plate, new Color(0.55f, 0.36f, 0.22f, 1f), 100);
        ResultWeaponIcon = UiBuild.Image(UiBuild.Box(head, "ResultWeaponIcon", -300, 0, 184, 184), null);
        ResultWeaponIcon.PreserveAspect = true;
        var caption = UiBuild.Label(head, "ScoreCaption", ArenaText.Score, 40, Palette.Brass, bold: true);
        caption.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(120, 80), new Vector2(540, 50));
        ResultScoreText = Outlined(head, "ResultScoreText", "0", 120, Palette.Gold);
        ResultScoreText.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(120, 4), new Vector2(540, 110));
        ResultScoreText.Wrap = false;
        ReachedText = UiBuild.Label(head, "ReachedText", "", 36, Palette.Cream, bold: true);
        ReachedText.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(120, -80), new Vector2(540, 52));
        ReachedText.BestFit = true;
        ReachedText.Wrap = false;
        // A parent to hang reward rows on rather than a frame around them: it takes its width from
        // the row, while its height of 10 is less than a single 140-unit row.
        ResultContent = UiBuild.Box(ResultBox, "ResultContent", 0, 420, UIItemTestReward.Width, 10);
        RoundButton(ResultBox, "BtnCloseResult", ArenaText.Close, 0, -712, 520, 128, "btnGreen", ClickCloseResult);
    }

    /// <summary>The blast where a bomb was cut, over the 3D view; it clears itself when its clip ends.</summary>
    private void ShowBombAnim(Vector3 world)
    {
        // Current builds the stage if it is not there yet and is null outside the main scene; in
        // that case the blast falls back to the canvas centre.
        var cam = ArenaStage.Current?.camera;
        // Goes from world point to screen pixels to canvas units, because the blast is a UI node
        // and not an object in the 3D scene. The depth is dropped on the way.
        ShowBombAt(cam is null ? Vector2.Zero : Engine.Ui.ScreenToCanvas(ToV2(cam.WorldToScreenPoint(world))));
    }

    private void ShowBombAt(Vector2 canvas)
    {
        // On the panel, not the run screen: the bomb that ends a run still shows its blast.
        var n = UiBuild.Box(Root, "UIItemBombAnim", canvas.X, canvas.Y, 420, 420);
        // Drawn at half scale, so the 420-unit box covers 210 units on the canvas.
        n.Rect.LocalScale = new Vector3(0.5f);
        var puppet = ArenaPuppets.Bomb(n, ArenaRun.BombCost);
        // Each blast has its own node and passes that node's Destroy as the end callback, so
        // several can play at once and no field has to track them.
        puppet.Play(ArenaPuppets.Idle, false, n.Destroy);
    }

    private static Vector2 ToV2(Vector3 v) => new(v.X, v.Y);
}
