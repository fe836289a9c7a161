/*
 * Builds the pause window once, in OnInit, as two blocks in the same content area, mainBlock and
 * confirmBlock, of which one shows at a time. OnOpen stops scene time and calls ShowMain, which
 * picks the buttons for the current scene, refreshes the controls and has LayoutMain stack what is
 * visible and size the window to it. In the workshop, ClickMain swaps in the confirmation; from
 * there ClickCancel returns through ShowMain, and ClickConfirm abandons the job and loads the
 * town. OnHide undoes what OnOpen started.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Panels;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>
/// The pause dialog: the music, sound and vibration switches (music and sound with a loudness slider), the
/// language, and in the workshop the way back to town (with a confirmation, since the job's material is lost).
/// Test builds add a row of test controls. While it is open the game under it stands still.
/// </summary>
[PanelLayer(PanelLayer.PopUp)]
public sealed class UIGamePausePanel : UIPanelBase<UIGamePausePanelData>
{
    public const int GmGold = 100000;
    public const int GmDiamond = 10000;
    public const int GmPopularity = 10000;

    private const float Width = 860;
    /// <summary>
    /// The content area is 80 narrower than the window, 780 wide, so a centred row keeps 10 free on
    /// both sides.
    /// </summary>
    private const float RowWidth = 760;
    private const float Gap = 24;

    private Node win = null!;
    private Node mainBlock = null!;
    private Node confirmBlock = null!;
    private Node btnClose = null!;
    private Node btnMain = null!;
    private Node btnContinue = null!;
    private Node btnPrivacy = null!;
    /// <summary>
    /// Stays null outside test builds; LayoutMain takes null to mean there is no such row to place.
    /// </summary>
    private Node? gm;
    private readonly List<UIItemPause> switches = new();
    private readonly List<UIVolumeSlider> sliders = new();
    private UIItemLanguage language = null!;
    /// <summary>
    /// Top-to-bottom order of the rows. The names must match those given to AddSwitch and
    /// AddLanguage, because LayoutMain looks the rows up by name and doesn't expect a miss.
    /// </summary>
    private static readonly string[] Rows = ["ItemMusic", "ItemSound", "ItemVibrate", "ItemLanguage"];

    /// <summary>Opens the dialog, or hides it when it is showing (the Escape key).</summary>
    public static void Toggle()
    {
        var panels = GameContext.Panels;
        // A panel that was built earlier but is hidden now fails this pattern, so it is opened
        // again below.
        if (panels.Get<UIGamePausePanel>() is { IsVisible: true } open)
        {
            open.Hide();
            return;
        }
        UIMgr.OpenIfBuilt(nameof(UIGamePausePanel), PanelLayer.PopUp, null, UIShowType.FadeAndScale);
    }

    /// <summary>
    /// False also when no scene is active; the dialog then offers the workshop's buttons.
    /// </summary>
    public bool InMainScene => Engine.Scenes.Active?.Name == nameof(SceneType.MainScene);

    protected override void OnInit(PanelData? data)
    {
        // The dialog is what stays awake while the game under it stands still.
        Root.RunsWhilePaused = true;
        // The height of 900 lasts only until OnOpen, where LayoutMain sets the real one.
        win = UiDialogs.Window(Root, DialogText.Get("pause.title"), Width, 900, ClickClose);
        btnClose = win.Find("BtnClose")!;
        var content = win.Find("Content")!;

        mainBlock = UiBuild.Group(content, "MainBlock");
        AddSwitch("ItemMusic", "icon_music", "pause.music", ItemPauseType.Music);
        AddSwitch("ItemSound", "icon_sound", "pause.sound", ItemPauseType.Sound);
        AddSwitch("ItemVibrate", "icon_vibrate", "pause.vibrate", ItemPauseType.Vibrate);
        AddLanguage();

        btnPrivacy = Button(mainBlock, "BtnPrivacy", "pause.privacy", "button_gray", 420, 100, ClickPrivacy);
        btnMain = Button(mainBlock, "BtnMain", "pause.main", "button_gray", 340, 120, ClickMain);
        btnContinue = Button(mainBlock, "BtnContinue", "pause.continue", "button_orange", 340, 120, ClickClose);
        btnContinue.AddComponent(new DefaultButton());
        // The window's cross is already marked for Escape, but ShowMain hides it in the workshop,
        // where this button takes its place. While the confirmation is up both are inactive, so
        // Escape falls through to Toggle, which hides the dialog.
        EscapeButton.Mark(btnContinue.GetComponent<Button>()!);

        // Test controls exist only in test builds.
        if (GameContext.Settings.isGM) gm = BuildTestControls(mainBlock);

        var hint = UiBuild.Label(mainBlock, "Hint", DialogText.Get("pause.hint"), 30, DialogLayout.Muted);
        hint.Node.Name = "Hint";

        confirmBlock = UiBuild.Group(content, "ConfirmBlock");
        var ask = UiBuild.Label(confirmBlock, "Desc", DialogText.Get("pause.confirm"), 40, DialogLayout.Ink);
        ask.Wrap = true;
        ask.BestFit = true;
        DialogLayout.Top(ask.Node, 40, RowWidth - 40, 260);
        Button(confirmBlock, "BtnCancel", "pause.no", "button_gray", 320, 120, ClickCancel);
        Button(confirmBlock, "BtnConfirm", "pause.yes", "button_red", 320, 120, ClickConfirm).AddComponent(new DefaultButton());
    }

    protected override void OnOpen(PanelData? data)
    {
        // Scene time stops; timers kept as timestamps (shop sales, repair items, offline income) run on the wall clock.
        Engine.Time.Pause(this);
        AdMgr.Instance.ShowBanner();
        // A dialog closed while on the confirmation opens on the switches again.
        ShowMain();
    }

    protected override void OnHide()
    {
        // Resume gets the same object that OnOpen gave to Pause.
        Engine.Time.Resume(this);
        AdMgr.Instance.HideBanner();
    }

    public void ClickClose() => Hide();

    /// <summary>"Main": asks before leaving the workshop.</summary>
    public void ClickMain()
    {
        mainBlock.SetActive(false);
        // ShowMain works this button's state out afresh, so cancelling brings it back where it
        // applies.
        btnPrivacy.SetActive(false);
        confirmBlock.SetActive(true);
        LayoutConfirm();
    }

    /// <summary>Back from the confirmation to the switches.</summary>
    public void ClickCancel() => ShowMain();

    /// <summary>
    /// Visibility has to be settled before LayoutMain runs, since that reads the ActiveSelf of
    /// btnMain and btnPrivacy to decide which rows take up space.
    /// </summary>
    private void ShowMain()
    {
        var inMain = InMainScene;
        // Either the cross or the Main and Continue pair shows, so there is one visible way to
        // close the dialog in both scenes.
        btnClose.SetActive(inMain);
        btnMain.SetActive(!inMain);
        btnContinue.SetActive(!inMain);
        btnPrivacy.SetActive(GameContext.Settings.platType == AdPlatType.Pelmar);
        // The controls are built once and kept between openings, so they are brought up to date
        // whenever the block shows.
        foreach (var s in switches) s.Refresh();
        foreach (var s in sliders) s.Refresh();
        language.Refresh();
        confirmBlock.SetActive(false);
        mainBlock.SetActive(true);
        LayoutMain();
    }

    /// <summary>Leaves the forge job: its composition is gone, every panel hides and the town loads.</summary>
    public void ClickConfirm()
    {
        if (InMainScene) return; // the town has no job to leave
        // Runs before the panels hide and the scene changes; with no hook installed this step is
        // skipped.
        DialogHooks.AbandonForgeJob?.Invoke();
        GameContext.Panels.HideAll();
        UIMgr.Instance.LoadScene(SceneType.MainScene);
    }

    public void ClickPrivacy()
    {
        PelmarSdk.Instance.OpenPrivacySettings();
    }

    public void ClickAddGold()
    {
        DataMgr.Instance.AddGold(GmGold);
        UIMgr.Instance.ShowTextTips(DialogText.Get("pause.gm.gold"), 300);
    }

    public void ClickAddDiamond()
    {
        DataMgr.Instance.AddDiamond(GmDiamond);
        UIMgr.Instance.ShowTextTips(DialogText.Get("pause.gm.diamond"), 300);
    }

    public void ClickAddPopularity()
    {
        DataMgr.Instance.AddPopularity(GmPopularity);
        UIMgr.Instance.ShowTextTips(DialogText.Get("pause.gm.pop"), 300);
    }

    // The blocks that show differ by scene and build, so the window is stacked to fit what is visible.
    private void LayoutMain()
    {
        // Distance from the content's top to the next free spot. The four rows take it from 30 to
        // 646. In the town, with neither privacy button nor test row, the hint goes there, y ends
        // at 716 and the window is 856 high. In the workshop the button pair starts at 656, the
        // hint moves to 800 and the window is 1010 high.
        var y = 30f;
        foreach (var name in Rows)
        {
            DialogLayout.Top(mainBlock.Find(name)!, y, RowWidth, 130);
            y += 130 + Gap;
        }
        if (btnMain.ActiveSelf)
        {
            y += 10;
            // Centres 370 apart with buttons 340 wide leave 30 between them.
            DialogLayout.Top(btnMain, y, 340, 120, -185);
            DialogLayout.Top(btnContinue, y, 340, 120, 185);
            y += 120 + Gap;
        }
        if (btnPrivacy.ActiveSelf)
        {
            DialogLayout.Top(btnPrivacy, y, 420, 100);
            y += 100 + Gap;
        }
        if (gm is not null)
        {
            DialogLayout.Top(gm, y, RowWidth, 210);
            y += 210 + Gap;
        }
        DialogLayout.Top(mainBlock.Find("Hint")!, y, RowWidth, 50);
        y += 50 + 20;
        Resize(y);
    }

    private void LayoutConfirm()
    {
        // The question runs from 40 to 300, so the buttons start 30 below it. The content height
        // comes to 490 and the window's to 630.
        DialogLayout.Top(confirmBlock.Find("BtnCancel")!, 330, 320, 120, -180);
        DialogLayout.Top(confirmBlock.Find("BtnConfirm")!, 330, 320, 120, 180);
        Resize(330 + 120 + 40);
    }

    // Content sits 100 below the window's top and 40 above its bottom.
    private void Resize(float contentHeight) => win.Rect.SizeDelta = new Vector2(Width, contentHeight + 140);

    private void AddSwitch(string name, string icon, string labelKey, ItemPauseType type)
    {
        // The top of 0 is provisional; LayoutMain stacks the rows on every show.
        var row = DialogLayout.Row(mainBlock, name, 0, RowWidth, 130);
        DialogLayout.Plate(row);
        DialogLayout.Icon(row, "Icon", UiBuild.Sprite(GameStatic.atlas_Common, icon), 30, 86);
        var sw = row.AddChild("Switch");
        // Anchored by its right edge, the switch covers 524 to 724 of the row's 760.
        sw.Rect.Place(new Vector2(1, 0.5f), new Vector2(-36, 0), new Vector2(200, 84), new Vector2(1, 0.5f));
        switches.Add(UIItemPause.Build(sw, type));
        if (type == ItemPauseType.Vibrate)
        {
            DialogLayout.LeftText(row, "Text", DialogText.Get(labelKey), 140, 330, 80, 46, DialogLayout.Ink, bold: true);
            return;
        }
        // The name above, its loudness under it; the switch beside both still turns it off.
        DialogLayout.LeftText(row, "Text", DialogText.Get(labelKey), 140, 330, 56, 42, DialogLayout.Ink, 26, bold: true);
        // The slider spans 124 to 494, ending 30 short of the switch. Its top edge, 2 below the
        // row's centre, meets the bottom of the label's box.
        var volume = row.AddChild("Volume");
        volume.Rect.Place(new Vector2(0, 0.5f), new Vector2(124, -30), new Vector2(370, 56), new Vector2(0, 0.5f));
        sliders.Add(UIVolumeSlider.Build(volume, type, 64));
    }

    private void AddLanguage()
    {
        var row = DialogLayout.Row(mainBlock, "ItemLanguage", 0, RowWidth, 130);
        DialogLayout.Plate(row);
        DialogLayout.Icon(row, "Icon", UiBuild.Sprite(GameStatic.atlas_Common, "icon_language"), 30, 86);
        // Narrower than the switch labels: the 330 wide choice starts at 394, and this text ends
        // at 390.
        DialogLayout.LeftText(row, "Text", DialogText.Get("pause.language"), 140, 250, 80, 46, DialogLayout.Ink, bold: true);
        var choice = row.AddChild("Choice");
        choice.Rect.Place(new Vector2(1, 0.5f), new Vector2(-36, 0), new Vector2(330, 84), new Vector2(1, 0.5f));
        language = UIItemLanguage.Build(choice);
    }

    /// <summary>
    /// The button is built at the centre and gets its place from LayoutMain or LayoutConfirm. Those
    /// set width and height too, so a change of size must be made there as well as in OnInit.
    /// </summary>
    private static Node Button(Node parent, string name, string key, string sprite, float w, float h, Action onClick)
    {
        var b = UiBuild.Button(parent, name, DialogText.Get(key), 0, 0, w, h, sprite, 44);
        b.Clicked += onClick;
        return b.Node;
    }

    private Node BuildTestControls(Node parent)
    {
        var block = DialogLayout.Row(parent, "GM", 0, RowWidth, 210);
        DialogLayout.Plate(block);
        var title = UiBuild.Label(block, "Title", DialogText.Get("pause.gm"), 34, DialogLayout.Muted, bold: true);
        DialogLayout.Top(title.Node, 14, RowWidth, 44);
        // Centres at -250, 0 and 250 with buttons 230 wide leave gaps of 20 and stay inside the
        // row.
        var x = -250f;
        foreach (var (name, key, icon, click) in new (string, string, string, Action)[]
        {
            ("BtnGmGold", "pause.gm.gold", GameStatic.str_Gold, ClickAddGold),
            ("BtnGmDiamond", "pause.gm.diamond", GameStatic.str_Diamond, ClickAddDiamond),
            ("BtnGmPop", "pause.gm.pop", GameStatic.str_Pop, ClickAddPopularity),
        })
        {
            var b = UiBuild.Button(block, name, DialogText.Get(key), x, -28, 230, 110, "btnBlue", 30);
            b.Clicked += click;
            var ic = b.Node.AddChild("Icon");
            // The icon sticks out 30 above the button and reaches 34 down into it.
            ic.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, 30), new Vector2(64, 64), new Vector2(0.5f, 1));
            UiBuild.Image(ic, UiBuild.Sprite(GameStatic.atlas_Common, icon)).PreserveAspect = true;
            // Replaces the builder's even insets with a top inset of 30, which moves the caption
            // down from under the icon.
            b.Node.Find("Text")!.Rect.Stretch(10, 6, 10, 30);
            var caption = b.Node.Find("Text")!.GetComponent<Tarnel.Platform.Ui.Text>()!;
            caption.Wrap = false;
            caption.BestFit = true;
            x += 250;
        }
        return block;
    }
}
