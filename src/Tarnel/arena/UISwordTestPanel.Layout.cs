using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Tweening;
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
    public Text ReviveCD = null!, ResultScoreText = null!;
    public Image ResultWeaponIcon = null!;
    /// <summary>The chooser's list of every free weapon.</summary>
    public UIScrollSwordTestChoose ChooseList = null!;

    private Node ChooseBox = null!, ResultBox = null!, NoWeapons = null!;

    private static readonly Color Ink = Color.Hex("#3b2616");
    private static readonly Color Card = new(1f, 0.95f, 0.84f, 1f);
    private static readonly Color Wood = new(0.42f, 0.27f, 0.17f, 0.96f);

    private void BuildLayout()
    {
        Bg = UiBuild.Group(Root, "Bg");
        UiBuild.Fill(Bg, new Color(0.27f, 0.17f, 0.11f, 1f), raycast: true);
        // A plank wall behind the start card and the result, as the run's view shows the workshop's warm dark.
        for (var i = 0; i < 12; i++)
        {
            var plank = UiBuild.Box(Bg, "Plank" + i, 0, 880 - i * 160f, 1080, 150);
            var shade = 0.86f + 0.1f * ((i * 7) % 3) / 2f;
            UiBuild.Fill(plank, new Color(0.36f * shade, 0.23f * shade, 0.15f * shade, 1f), 14);
        }
        BuildStart();
        BuildGame();
        BuildChooser();
        BuildRevive();
        BuildResult();
    }

    private static Text Outlined(Node parent, string name, string text, float size, Color color)
    {
        var t = UiBuild.Label(parent, name, text, size, color, bold: true);
        t.OutlineWidth = 3;
        t.OutlineColor = Palette.Soot;
        t.BestFit = true;
        return t;
    }

    private static Node Panel(Node parent, string name, float x, float y, float w, float h, Color color, float radius = 40)
    {
        var shadow = UiBuild.Box(parent, name + "Shadow", x + 8, y - 14, w, h);
        UiBuild.Fill(shadow, new Color(0, 0, 0, 0.35f), radius);
        var n = UiBuild.Box(parent, name, x, y, w, h);
        UiBuild.Fill(n, color, radius, raycast: true);
        return n;
    }

    private static Node RoundButton(Node parent, string name, string caption, float x, float y, float w, float h, string sprite, Action click, float size = 50)
    {
        var b = UiBuild.Button(parent, name, caption, x, y, w, h, sprite, size);
        b.Clicked += click;
        b.Node.Find("Text")!.GetComponent<Text>()!.BestFit = true;
        return b.Node;
    }

    private void BuildStart()
    {
        StartUI = UiBuild.Group(Root, "StartUI");
        var plate = Panel(StartUI, "TitlePlate", 0, 760, 520, 130, Palette.Ember, 36);
        Outlined(plate, "Text", ArenaText.Title, 62, Palette.Cream).Node.Rect.Stretch(30, 12, 30, 12);
        RoundButton(StartUI, "BtnBack", "‹", -450, 760, 124, 124, "button_gray", ClickBack, 70);

        var card = Panel(StartUI, "Card", 0, 40, 860, 1040, Card);
        var stand = UiBuild.Box(card, "Stand", 0, 170, 560, 560);
        UiBuild.Fill(stand, Wood, 280);
        var ring = UiBuild.Box(card, "Ring", 0, 170, 500, 500);
        UiBuild.Fill(ring, new Color(0.55f, 0.36f, 0.22f, 1f), 250);
        ShadowIcon = UiBuild.Box(card, "ShadowIcon", 0, 170, 300, 300);
        Outlined(ShadowIcon, "Mark", "?", 220, new Color(0.86f, 0.74f, 0.55f, 1f));
        WeaponIcon = UiBuild.Image(UiBuild.Box(card, "WeaponIcon", 0, 170, 460, 460), null);
        WeaponIcon.PreserveAspect = true;
        LevelBg = UiBuild.Box(card, "LevelBg", 260, 380, 110, 110);
        UiBuild.Image(LevelBg, null).PreserveAspect = true;
        WeaponName = UiBuild.Label(card, "WeaponName", "", 56, Ink, bold: true);
        WeaponName.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -170), new Vector2(760, 80));
        WeaponName.BestFit = true;
        WeaponLevel = UiBuild.Label(card, "WeaponLevel", "", 38, Palette.Ember, bold: true);
        WeaponLevel.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -240), new Vector2(600, 56));
        Title = UiBuild.Label(card, "Title", "", 40, Ink);
        Title.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -300), new Vector2(600, 56));
        var hint = UiBuild.Label(card, "Hint", ArenaText.Hint, 34, new Color(0.45f, 0.32f, 0.22f, 1f));
        hint.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -400), new Vector2(760, 90));
        hint.BestFit = true;

        RoundButton(StartUI, "BtnChoose", ArenaText.Choose, -210, -640, 380, 150, "btnYellow", ClickChoose);
        RoundButton(StartUI, "BtnStart", ArenaText.Start, 210, -640, 380, 150, "btnGreen", ClickStart);
    }

    private void BuildGame()
    {
        GameUI = UiBuild.Group(Root, "GameUI");
        TouchArea = UiBuild.Group(GameUI, "TouchArea");
        UiBuild.Fill(TouchArea, new Color(0, 0, 0, 0), raycast: true);
        TouchArea.AddComponent(new ArenaTouch());

        var bar = Panel(GameUI, "TopBar", 0, 800, 1020, 220, Wood, 44);
        var plate = UiBuild.Box(bar, "IconPlate", -395, 0, 180, 180);
        UiBuild.Fill(plate, new Color(0.27f, 0.17f, 0.11f, 1f), 36);
        GameWeaponIcon = UiBuild.Image(UiBuild.Box(bar, "GameWeaponIcon", -395, 0, 168, 168), null);
        GameWeaponIcon.PreserveAspect = true;
        GameLevelBg = UiBuild.Box(bar, "GameLevelBg", -320, 60, 70, 70);
        UiBuild.Image(GameLevelBg, null).PreserveAspect = true;
        GameWeaponName = Outlined(bar, "GameWeaponName", "", 40, Palette.Cream);
        GameWeaponName.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(-110, 56), new Vector2(340, 60));
        GameWeaponLevel = UiBuild.Label(bar, "GameWeaponLevel", "", 30, Palette.Brass, bold: true);
        GameWeaponLevel.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(-110, 8), new Vector2(340, 44));

        var dura = UiBuild.Box(bar, "Durability", -110, -56, 360, 50);
        UiBuild.Fill(dura, new Color(0.16f, 0.1f, 0.07f, 1f), 25);
        DuraFill = dura.AddChild("Fill");
        DuraFill.Rect.Stretch(4, 4, 4, 4);
        DuraFill.Rect.AnchorMax = Vector2.One;
        UiBuild.Fill(DuraFill, Palette.Leaf, 21);
        DurabilityText = Outlined(dura, "DurabilityText", "", 30, Color.white);

        var score = UiBuild.Box(bar, "Score", 300, 0, 330, 180);
        UiBuild.Fill(score, new Color(0.27f, 0.17f, 0.11f, 1f), 36);
        var caption = UiBuild.Label(score, "Caption", ArenaText.Score, 32, Palette.Brass, bold: true);
        caption.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 54), new Vector2(300, 44));
        GameScoreText = Outlined(score, "GameScoreText", "0", 84, Palette.Cream);
        GameScoreText.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(310, 110));

        RoundButton(GameUI, "BtnBackGame", "‹", -450, 620, 110, 110, "button_gray", ClickBack, 64);
        BtnScoreRatio = RoundButton(GameUI, "BtnScoreRatio", ArenaText.DoubleScore, 350, -800, 320, 130, "btnBlue", ClickScoreRatio, 44);

        Image_Ready = Banner(GameUI, "Image_Ready", ArenaText.Ready, Palette.Brass);
        Image_Start = Banner(GameUI, "Image_Start", ArenaText.Go, Palette.Ember);
        Anim_Skill0 = Banner(GameUI, "Anim_Skill0", ArenaText.Skill1, new Color(0.85f, 0.3f, 0.2f, 1f));
        Anim_Skill1 = Banner(GameUI, "Anim_Skill1", ArenaText.Skill0, new Color(0.35f, 0.55f, 0.85f, 1f));
        GameUI.SetActive(false);
    }

    private static Node Banner(Node parent, string name, string text, Color color)
    {
        var n = UiBuild.Box(parent, name, 0, 120, 640, 220);
        UiBuild.Fill(n, color.WithAlpha(0.92f), 60);
        Outlined(n, "Text", text, 110, Color.white).Node.Rect.Stretch(30, 20, 30, 20);
        n.SetActive(false);
        return n;
    }

    private void BuildChooser()
    {
        ChooseUI = UiBuild.Group(Root, "ChooseUI");
        UiBuild.Fill(UiBuild.Group(ChooseUI, "Dim"), new Color(0.05f, 0.03f, 0.02f, 0.62f), raycast: true);
        ChooseBox = Panel(ChooseUI, "Box", 0, 0, 940, 1500, new Color(0.93f, 0.86f, 0.72f, 1f));
        var ribbon = Panel(ChooseBox, "Ribbon", 0, 720, 600, 120, Palette.Ember, 36);
        Outlined(ribbon, "Text", ArenaText.Choose, 54, Color.white).Node.Rect.Stretch(20, 10, 20, 10);
        // Between the ribbon and the buttons (the test button too, when there is one): rows scroll past, as many as the warehouse holds.
        const float listTop = 630;
        var listBottom = GameContext.Settings.isGM ? -420f : -580f;
        ChooseList = ScrollViewBuild.List<UIScrollSwordTestChoose>(ChooseBox, "List", 0, (listTop + listBottom) / 2,
            UIItemSwordTestChoose.Width + 20, listTop - listBottom, AxisType.Vertical);
        ChooseList.itemPrefab = UIItemSwordTestChoose.Make;
        ChooseList.itemSize = new Vector2(UIItemSwordTestChoose.Width, UIItemSwordTestChoose.Height);
        ChooseList.spacing = 15;
        NoWeapons = UiBuild.Label(ChooseBox, "NoWeapons", ArenaText.NoWeapons, 40, Ink).Node;
        if (GameContext.Settings.isGM)
            RoundButton(ChooseBox, "BtnGmWeapon", ArenaText.GmWeapon, 0, -500, 520, 120, "btnBlue", ClickGmWeapon, 40);
        var cancel = RoundButton(ChooseBox, "BtnCloseChoose", ArenaText.Cancel, 0, -660, 380, 130, "button_gray", CloseChooser);
        EscapeButton.Mark(cancel.GetComponent<Button>()!);
        ChooseUI.SetActive(false);
    }

    private void FillChooser(int selected)
    {
        ChooseList.Rebuild(selected);
        NoWeapons.SetActive(ChooseList.Weapons.Count == 0);
    }

    private void CloseChooser()
    {
        ChooseList.RecycleItems();
        ChooseUI.SetActive(false);
    }

    /// <summary>Test control: stores a finished weapon so the arena can be tried without forging.</summary>
    private void ClickGmWeapon()
    {
        var weapons = TableMgr.Instance.GetWeapon();
        if (weapons.Count == 0) return;
        var id = weapons[BackPackMgr.Instance.GetBackPackWeapons().Count % weapons.Count].id;
        var item = new BackPackWeaponItem(id, BackPackMgr.Instance.GetIndexByType(ItemBackPackType.Weapon), 1, 0, ItemWeaponRate.A, 3, 0);
        item.SetWeaponInfo(10, 10, 10); // one bomb wears it out, so a short try reaches the revive and the result
        BackPackMgr.Instance.AddWeaponItem(item, true);
        ClickChoose();
    }

    private void BuildRevive()
    {
        ReviveUI = UiBuild.Group(Root, "ReviveUI");
        UiBuild.Fill(UiBuild.Group(ReviveUI, "Dim"), new Color(0.05f, 0.03f, 0.02f, 0.62f), raycast: true);
        var box = Panel(ReviveUI, "Box", 0, 0, 820, 900, Card);
        var ring = UiBuild.Box(box, "Ring", 0, 170, 300, 300);
        UiBuild.Fill(ring, Palette.Ember, 150);
        ReviveCD = Outlined(ring, "ReviveCD", "5", 170, Color.white);
        var body = UiBuild.Label(box, "Body", ArenaText.ReviveBody, 40, Ink);
        body.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -110), new Vector2(700, 160));
        body.BestFit = true;
        var btn = RoundButton(box, "BtnRevive", ArenaText.Revive, 0, -320, 420, 150, "btnGreen", ClickRevive, 56);
        var chip = UiBuild.Box(btn, "AdIcon", 170, 50, 66, 66);
        UiBuild.Image(chip, UiBuild.Sprite(GameStatic.atlas_Common, GameStatic.str_AD)).PreserveAspect = true;
        ReviveUI.SetActive(false);
    }

    private void BuildResult()
    {
        ResultUI = UiBuild.Group(Root, "ResultUI");
        UiBuild.Fill(UiBuild.Group(ResultUI, "Dim"), new Color(0.05f, 0.03f, 0.02f, 0.62f), raycast: true);
        ResultBox = Panel(ResultUI, "Box", 0, 0, 940, 1640, new Color(0.93f, 0.86f, 0.72f, 1f));
        var ribbon = Panel(ResultBox, "Ribbon", 0, 790, 600, 120, Palette.Ember, 36);
        Outlined(ribbon, "Text", ArenaText.Result, 54, Color.white).Node.Rect.Stretch(20, 10, 20, 10);
        var plate = UiBuild.Box(ResultBox, "IconPlate", -230, 560, 260, 260);
        UiBuild.Fill(plate, Wood, 50);
        ResultWeaponIcon = UiBuild.Image(UiBuild.Box(ResultBox, "ResultWeaponIcon", -230, 560, 240, 240), null);
        ResultWeaponIcon.PreserveAspect = true;
        var caption = UiBuild.Label(ResultBox, "ScoreCaption", ArenaText.Score, 40, Ink, bold: true);
        caption.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(150, 630), new Vector2(360, 60));
        ResultScoreText = Outlined(ResultBox, "ResultScoreText", "0", 120, Palette.Ember);
        ResultScoreText.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(150, 530), new Vector2(400, 140));
        ResultContent = UiBuild.Box(ResultBox, "ResultContent", 0, 360, 880, 10);
        RoundButton(ResultBox, "BtnCloseResult", ArenaText.Close, 0, -720, 480, 140, "btnGreen", ClickCloseResult);
        ResultUI.SetActive(false);
    }

    /// <summary>The flash where a bomb was cut, over the 3D view; it clears itself after 1.5 s.</summary>
    private void ShowBombAnim(Vector3 world)
    {
        var cam = ArenaStage.Current?.camera;
        var canvas = cam is null ? Vector2.Zero : Engine.Ui.ScreenToCanvas(ToV2(cam.WorldToScreenPoint(world)));
        var n = UiBuild.Box(GameUI, "UIItemBombAnim", canvas.X, canvas.Y, 420, 420);
        UiBuild.Fill(n, new Color(1f, 0.55f, 0.15f, 0.85f), 210);
        // The flash must not catch the next swipe that starts over it.
        Outlined(n, "Text", "-" + ArenaRun.BombCost, 110, Color.white).RaycastTarget = false;
        n.Rect.LocalScale = new Vector3(0.5f);
        var seq = Engine.Tweens.Sequence().SetTarget(n);
        seq.Append(n.DOScale(1.1f, 0.3f).SetEase(Ease.OutBack));
        seq.Append(n.DOFade(0, 1.2f));
        seq.AppendCallback(n.Destroy);
    }

    private static Vector2 ToV2(Vector3 v) => new(v.X, v.Y);
}
