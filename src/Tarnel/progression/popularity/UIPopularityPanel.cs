/*
 * Builds its widgets once in OnInit, then redraws them from the popularity table and the player's
 * saved counters. OnOpen takes a snapshot of the points and picks the title held; the arrows and a
 * level-up only move viewId and call RefreshView, which does the drawing. Two numberings meet
 * here: viewId counts titles from 1, while the saved PopLevel counts from 0. The top bar is hidden
 * on opening, so the back button and the jumps reopen it before hiding this panel.
 * PopularityLadder decides whether a title can be taken, and PopularityMgr stores the step.
 */
using System.Globalization;
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Panels;
using Tarnel.Platform.Tweening;
using Tarnel.Platform.Ui;
using Tarnel.UI;
using Tarnel.Foundation;

namespace Tarnel.Progression;

/// <summary>
/// The title ladder: browse the titles, see what the next step asks for and how far the player is, jump to
/// where each counter grows, and take the next title once everything is met.
/// </summary>
public sealed class UIPopularityPanel : UIPanelBase<UIPopularityPanelData>
{
    /// <summary>
    /// Pref key of the auction's lock state; ClickJumpAuction lets the player through only when it
    /// holds 1.
    /// </summary>
    public const string AuctionLockKey = "AuctionLockState";
    /// <summary>
    /// A property, not a constant, so the language is picked each time the tip is shown.
    /// </summary>
    public static string AuctionLockedTip => LanguageMgr.Instance.Pick("声望值达到200时解锁拍卖行!", "The auction unlocks at 200 popularity!");

    private const float Width = 1000;
    private const float Inner = 920;
    /// <summary>
    /// The six requirement rows start at 716 and step by 108, so the space under them begins at 716
    /// + 6 * 108 = 1364.
    /// </summary>
    private const float RowTop = 716;
    private const float RowStep = 108;

    /// <summary>The player's popularity points when the panel opened.</summary>
    public int nowPop;
    /// <summary>The id of the title on screen.</summary>
    public int viewId = 1;

    /// <summary>
    /// The widgets from here on are assigned by the Build methods and OnInit; reading the
    /// properties below before OnInit has run fails on null.
    /// </summary>
    private Node btnLeft = null!;
    private Node btnRight = null!;
    private Node btnLevelUp = null!;
    private Image popIcon = null!;
    private Text titleText = null!;
    private Text stateText = null!;
    private Slider slider = null!;
    private Text sliderText = null!;
    private Text addText = null!;
    private Text levelHint = null!;
    /// <summary>
    /// One row per counter, in the order BuildNeeds adds them; RefreshView addresses them by index.
    /// </summary>
    private readonly List<UIItemPopNeed> needs = new();

    public bool LevelUpShown => btnLevelUp.ActiveSelf;
    public bool LeftShown => btnLeft.ActiveSelf;
    public bool RightShown => btnRight.ActiveSelf;
    public float SliderValue => slider.Value;
    public string SliderShown => sliderText.Content;
    public string TitleShown => titleText.Content;
    public IReadOnlyList<UIItemPopNeed> Needs => needs;

    protected override void OnInit(PanelData? data)
    {
        var win = UiDialogs.Window(Root, DialogText.Get("poppanel.title"), Width, 1660, ClickBtnBack);
        win.Find("BtnClose")!.Name = "BtnBack";
        var content = win.Find("Content")!;
        BuildHeader(content);
        BuildProgress(content);
        BuildEffect(content);
        BuildNeeds(content);

        var up = UiBuild.Button(content, "BtnLevelUp", DialogText.Get("poppanel.levelup"), 0, 0, 460, 132, "btnGreen", 52);
        DialogLayout.Top(up.Node, RowTop + 6 * RowStep + 14, 460, 132);
        up.Clicked += ClickBtnLevelUp;
        btnLevelUp = up.Node;
        levelHint = UiBuild.Label(content, "LevelHint", "", 36, DialogLayout.Muted);
        // The hint takes the same strip as the button. RefreshView keeps them apart by blanking
        // the hint whenever the button is shown.
        DialogLayout.Top(levelHint.Node, RowTop + 6 * RowStep + 14, Inner, 132);
    }

    protected override void OnOpen(PanelData? data)
    {
        SendPanelOpen();
        GameContext.Panels.Hide("UITopPanel");
        // Read only here, so the bar and the level-up check keep this figure until the panel is
        // opened again.
        nowPop = DataMgr.Instance.GetPopularity();
        // GetNowTitle pulls a saved level outside the table back to the nearest title, and gives
        // null only for an empty table, where 1 stands in.
        viewId = PopularityMgr.Instance.GetNowTitle()?.id ?? 1;
        RefreshView();
    }

    public void ClickLeft() => Step(-1);

    public void ClickRight() => Step(1);

    public void ClickBtnLevelUp()
    {
        // Checked again here because the method is public and can be called while the button is
        // hidden.
        if (Viewed() is not { } viewed || !CanLevelUp(viewed)) return;
        PopularityMgr.Instance.AddLevel();
        // Follows the player to the next title; this and AddLevel must come before RefreshView,
        // which reads both.
        viewId++;
        RefreshView();
        // Ends a punch still running and restores full size, so a quick second level-up does not
        // start from a half-scaled badge.
        popIcon.Node.DOKill();
        popIcon.Node.Rect.LocalScale = Vector3.One;
        popIcon.Node.DOPunchScale(new Vector3(0.35f, 0.35f, 0), 0.5f);
        UIMgr.Instance.ShowTextTips(DialogText.Get("poppanel.up"), 560);
    }

    public void ClickBtnBack()
    {
        RestoreTopBar();
        Hide();
        DialogHooks.CheckTutorial?.Invoke();
    }

    public void ClickJumpOrder() => Leave("UIOrderPanel");

    /// <summary>
    /// Unlike Leave, this goes through UIMgr and does no check for a registered panel.
    /// </summary>
    public void ClickJumpForge()
    {
        RestoreTopBar();
        Hide();
        UIMgr.Instance.JumpForge();
    }

    public void ClickJumpSwordTest() => Leave("UISwordTestPanel");

    public void ClickJumpUpdateTool() => Leave("UIUpdateToolPanel");

    public void ClickJumpForgeShop() => Leave("UIForgeShopPanel");

    public void ClickJumpAuction()
    {
        // The stored flag decides, not nowPop; a missing pref reads 0 and counts as locked, and
        // the panel then stays open.
        if (GameContext.Prefs.GetInt(AuctionLockKey, 0) != 1)
        {
            UIMgr.Instance.ShowTextTips(AuctionLockedTip, 200);
            return;
        }
        Leave("UIAuctionPanel");
    }

    /// <summary>Shows the viewed title: its name, badge, points bar, bonus and requirements, and whether it can be taken.</summary>
    public void RefreshView()
    {
        var ladder = TableMgr.Instance.GetPopularity();
        var count = ladder.Count;
        // The inner Max keeps the upper bound at 1 for an empty table, since Math.Clamp throws
        // when the maximum is below the minimum.
        viewId = Math.Clamp(viewId, 1, Math.Max(1, count));
        btnLeft.SetActive(viewId > 1);
        btnRight.SetActive(viewId < count);
        // Reached with no record only when the table is empty; the texts, bar and rows keep what
        // they showed.
        if (Viewed() is not { } r)
        {
            btnLevelUp.SetActive(false);
            return;
        }

        titleText.Content = PopularityMgr.TitleName(r);
        // The label is not capped as the bar is: 1200 points against a need of 1000 reads
        // "1200/1000" over a full bar.
        sliderText.Content = nowPop.ToString(CultureInfo.InvariantCulture) + "/" + r.exp.ToString(CultureInfo.InvariantCulture);
        popIcon.Sprite = UiBuild.Sprite(GameStatic.atlas_TitleIcon, "leve" + r.id.ToString(CultureInfo.InvariantCulture));
        slider.Value = PopularityLadder.Progress(nowPop, r.exp);
        addText.Content = PopularityMgr.TitleEffect(r);

        var d = PopularityMgr.Instance.GetData();
        // Indexes follow the row order in BuildNeeds; reordering one without the other puts counts
        // under the wrong heading.
        needs[0].Show(d.OverOrder, r.needOrder);
        needs[1].Show(d.OverForge, r.needForge);
        needs[2].Show(d.BestTestScore, r.needSwordTestScore);
        needs[3].Show(d.OverAuction, r.needAuction);
        needs[4].Show(d.OverUpdateTool, r.needUpdateTool);
        needs[5].Show(d.OverForgeShop, r.needForgeShop);

        var can = CanLevelUp(r);
        btnLevelUp.SetActive(can);
        // Turns the saved position into an id to compare with viewId: PopLevel 3 gives 4. The
        // clamp matches GetNowTitle, and count is at least 1 here.
        var held = Math.Clamp(d.PopLevel, 0, count - 1) + 1;
        stateText.Content = DialogText.Get(viewId < held ? "poppanel.earned" : viewId == held ? "poppanel.held" : "poppanel.ahead");
        stateText.Color = viewId <= held ? DialogLayout.Good : DialogLayout.Muted;
        // With ten titles and the fourth held, viewing 10 says last, 3 says passed, and 4 to 9 say
        // what is still needed unless the title can be taken.
        levelHint.Content = can ? "" : DialogText.Get(viewId == count ? "poppanel.last" : viewId < held ? "poppanel.passed" : "poppanel.need");
    }

    private bool CanLevelUp(table.Popularity r) =>
        PopularityLadder.CanLevelUp(r, TableMgr.Instance.GetPopularity().Count, PopularityMgr.Instance.GetData(), nowPop);

    /// <summary>
    /// Looks up by position, so it relies on table ids running 1, 2, 3 in order; null when viewId
    /// has no row.
    /// </summary>
    private table.Popularity? Viewed()
    {
        var ladder = TableMgr.Instance.GetPopularity();
        return viewId >= 1 && viewId <= ladder.Count ? ladder[viewId - 1] : null;
    }

    private void Step(int delta)
    {
        var count = TableMgr.Instance.GetPopularity().Count;
        var next = Math.Clamp(viewId + delta, 1, Math.Max(1, count));
        // At either end the clamp returns the same id, and the redraw is skipped.
        if (next == viewId) return;
        viewId = next;
        RefreshView();
    }

    // Feature panels open on the common layer without a show animation; ones not in the game yet say so.
    private void Leave(string panel)
    {
        // Tested before anything is hidden, so a panel that is not registered costs only a tip and
        // this one stays up.
        if (!GameContext.Panels.IsRegistered(panel))
        {
            UIMgr.Instance.ShowTextTips(DialogText.Get("dialog.soon"), 200);
            return;
        }
        RestoreTopBar();
        Hide();
        GameContext.Panels.Open(panel, PanelLayer.Common);
    }

    private static void RestoreTopBar()
    {
        // Does nothing when no top bar is registered.
        if (GameContext.Panels.IsRegistered("UITopPanel")) GameContext.Panels.Open("UITopPanel", PanelLayer.Common);
    }

    private void BuildHeader(Node content)
    {
        var icon = content.AddChild("PopIcon");
        DialogLayout.Top(icon, 6, 230, 230);
        // Starts without a sprite; RefreshView sets the badge by title id.
        popIcon = UiBuild.Image(icon, null);
        popIcon.PreserveAspect = true;

        btnLeft = Arrow(content, "BtnLeft", "arrow_left", -370, ClickLeft);
        btnRight = Arrow(content, "BtnRight", "arrow_right", 370, ClickRight);
        content.AddComponent(new WheelPager(() => btnLeft, () => btnRight));

        titleText = UiBuild.Label(content, "TitleText", "", 60, DialogLayout.Ink, bold: true);
        DialogLayout.Top(titleText.Node, 244, Inner, 76);
        titleText.BestFit = true;

        stateText = UiBuild.Label(content, "State", "", 32, DialogLayout.Good, bold: true);
        DialogLayout.Top(stateText.Node, 320, Inner, 44);
    }

    private Node Arrow(Node content, string name, string sprite, float x, Action click)
    {
        var n = content.AddChild(name);
        DialogLayout.Top(n, 70, 120, 120, x);
        UiBuild.Image(n, UiBuild.Sprite(GameStatic.atlas_Common, sprite), raycast: true);
        n.AddComponent(new Button()).Clicked += click;
        return n;
    }

    private void BuildProgress(Node content)
    {
        var row = DialogLayout.Row(content, "Progress", 378, 820, 80);
        DialogLayout.Icon(row, "Icon", UiBuild.Sprite(GameStatic.atlas_Common, GameStatic.str_Pop), 0, 80);

        var bar = row.AddChild("Slider");
        // The bar starts at 96, clear of the 80-wide icon, and its width of 724 fills the rest of
        // the 820 row.
        bar.Rect.Place(new Vector2(0, 0.5f), new Vector2(96, 0), new Vector2(724, 60), new Vector2(0, 0.5f));
        var bg = UiBuild.Sprite(GameStatic.atlas_Common, "progress_bg");
        // Falls back to a plain coloured fill when the atlas has no such sprite; the fill below
        // does the same.
        if (bg is not null) UiBuild.Image(bar, bg); else UiBuild.Fill(bar, UiBuild.Charcoal, 30);
        var fill = bar.AddChild("Fill");
        fill.Rect.Stretch();
        var fs = UiBuild.Sprite(GameStatic.atlas_Common, "progress_fill");
        if (fs is not null) UiBuild.Image(fill, fs); else UiBuild.Fill(fill, UiBuild.Ember, 30);
        slider = bar.AddComponent(new Slider { Fill = fill });

        sliderText = UiBuild.Label(bar, "SliderText", "", 38, Tarnel.Platform.Graphics.Color.white, bold: true);
        sliderText.OutlineWidth = 3;
        sliderText.OutlineColor = new Tarnel.Platform.Graphics.Color(0.25f, 0.12f, 0.04f, 1);
    }

    private void BuildEffect(Node content)
    {
        var box = DialogLayout.Row(content, "Effect", 478, Inner, 150);
        DialogLayout.Plate(box);
        var head = UiBuild.Label(box, "Label", DialogText.Get("poppanel.effect"), 32, DialogLayout.Muted, bold: true);
        DialogLayout.Top(head.Node, 12, Inner - 60, 44);
        addText = UiBuild.Label(box, "AddText", "", 40, Tarnel.Platform.Graphics.Color.Hex("#a0521e"), bold: true);
        addText.BestFit = true;
        DialogLayout.Top(addText.Node, 58, Inner - 60, 76);

        var needHead = UiBuild.Label(content, "NeedTitle", DialogText.Get("poppanel.need.title"), 38, DialogLayout.Ink, bold: true);
        DialogLayout.Top(needHead.Node, 646, Inner, 60);
    }

    private void BuildNeeds(Node content)
    {
        // Units are picked once while building, so the rows keep the language in force at that
        // moment.
        var language = LanguageMgr.Instance;
        var done = language.Pick("完成数量", "Done");
        var points = language.Pick("积分", "Points");
        var rows = new (string name, string jump, string icon, string key, string unit, Action click)[]
        {
            ("NeedOrder", "BtnJumpOrder", "hub_order", "poppanel.req.order", done, ClickJumpOrder),
            ("NeedForge", "BtnJumpForge", "hub_forge", "poppanel.req.forge", done, ClickJumpForge),
            ("NeedSwordTest", "BtnJumpSwordTest", "hub_arena", "poppanel.req.swordtest", points, ClickJumpSwordTest),
            ("NeedAuction", "BtnJumpAuction", "hub_auction", "poppanel.req.auction", done, ClickJumpAuction),
            ("NeedUpdateTool", "BtnJumpUpdateTool", "hub_tool", "poppanel.req.updatetool", done, ClickJumpUpdateTool),
            ("NeedForgeShop", "BtnJumpForgeShop", "hub_shop", "poppanel.req.forgeshop", done, ClickJumpForgeShop),
        };
        for (var i = 0; i < rows.Length; i++)
        {
            var (name, jump, icon, key, unit, click) = rows[i];
            // Each row is 10 shorter than the step, which leaves the gap between rows: the first
            // spans 716 to 814 and the second starts at 824.
            var item = UIItemPopNeed.Build(content, name, jump, icon, DialogText.Get(key), unit, RowTop + i * RowStep, Inner, RowStep - 10);
            item.Jump.Clicked += click;
            needs.Add(item);
        }
    }
}
