/*
 * Shows the daily tasks and the achievements in one panel that reuses a single set of rows for
 * both lists. OnInit builds the nodes, OnOpen starts on the daily list, and ShowList switches
 * tabs, resizes the scroll view and refills the rows from TaskMgr. A row's claim goes to TaskMgr,
 * and the redraw follows when the SendGetTaskReward event arrives; the daily bonus redraws
 * directly after a successful claim. The field shown remembers the current list so that the event
 * redraws the right one. OnOpen and OnHide mirror each other for the menu state and the advert
 * banner.
 */
using System.Globalization;
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Panels;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Progression;

/// <summary>
/// The daily tasks and the achievement chains, one tab each. Every row shows its progress and lets the player
/// claim the reward once the target is reached; the daily tab adds the bonus for claiming every daily task, the
/// achievement tab the count of steps claimed so far.
/// </summary>
public sealed class UITaskPanel : UIPanelBase<UITaskPanelData>
{
    /// <summary>
    /// With ListTop at 138 the daily list ends at 1188, and the bonus footer begins 16 below, at
    /// 1204.
    /// </summary>
    public const float DailyScrollHeight = 1050;
    /// <summary>
    /// Taller than the daily list because this tab has no footer; it starts 150 lower, at 288, and
    /// ends at 1423.
    /// </summary>
    public const float AchieveScrollHeight = 1135;
    /// <summary>Width of the achievement tab's overall bar when full.</summary>
    public const float TopBarFull = 423;

    private const float Width = 1000;
    private const float Height = 1660;
    // Below the top bar, so coins can be seen landing in it.
    private const float WindowY = -40;
    /// <summary>
    /// Leaves 20 on either side of a row that is 880 wide.
    /// </summary>
    private const float Inner = 920;
    /// <summary>
    /// The tabs are 118 high, so the list starts 20 below them.
    /// </summary>
    private const float ListTop = 138;
    /// <summary>
    /// Space reserved above the achievement list. The header drawn in it is 14 shorter, which forms
    /// the gap.
    /// </summary>
    private const float TopAchieveHeight = 150;
    private const float RowPitch = 210;

    /// <summary>
    /// The list on display. Use ShowList to change it, since assigning the field redraws nothing.
    /// </summary>
    public TaskPanelType shown = TaskPanelType.Daily;

    /// <summary>
    /// Indexed by the numeric value of TaskType. Length serves as the count, so the real types must
    /// run from 0 without gaps and stay below it.
    /// </summary>
    private readonly UIItemTask[] items = new UIItemTask[(int)TaskType.Length];
    /// <summary>
    /// The node fields are filled by the build methods in OnInit and must not be read before that.
    /// chooseDaily and chooseAchieve are the lit overlays inside the tabs, not the clickable tabs.
    /// </summary>
    private Node chooseDaily = null!, chooseAchieve = null!, botDaily = null!, topAchieve = null!, scrollView = null!;
    private Node btnDailyGet = null!, btnDailyReceive = null!, btnDailyNotGet = null!;
    private Text dailyValueText = null!, topBarText = null!;
    private Image topBar = null!;
    /// <summary>
    /// Pairs ShowBanner with HideBanner, so a hide without a preceding open does not touch the
    /// banner.
    /// </summary>
    private bool bannerShown;

    public IReadOnlyList<UIItemTask> Items => items;
    public bool DailyShown => chooseDaily.ActiveSelf;
    public bool AchieveShown => chooseAchieve.ActiveSelf;
    public float ScrollHeight => scrollView.Rect.SizeDelta.Y;
    public float TopBarWidth => topBar.Node.Rect.SizeDelta.X;
    public string TopBarShown => topBarText.Content;
    public string DailyValueShown => dailyValueText.Content;
    public bool DailyGetShown => btnDailyGet.ActiveSelf;
    public bool DailyReceiveShown => btnDailyReceive.ActiveSelf;
    public bool DailyNotGetShown => btnDailyNotGet.ActiveSelf;

    /// <summary>
    /// Runs before the first ShowList, which relies on every node field, the bonus buttons and the
    /// filled items array. BuildBonus and BuildTotal set further fields besides the node they
    /// return.
    /// </summary>
    protected override void OnInit(PanelData? data)
    {
        var content = UiDialogs.Window(Root, TaskText.TaskTitle, Width, Height, ClickBtnClose, WindowY).Find("Content")!;
        BuildTabs(content);
        scrollView = BuildList(content);
        botDaily = BuildBonus(content);
        topAchieve = BuildTotal(content);
    }

    /// <summary>
    /// Starts on the daily tab whichever tab was open last. The nodes are kept between openings, so
    /// ShowList has to refresh what they display.
    /// </summary>
    protected override void OnOpen(PanelData? data)
    {
        SendPanelOpen();
        GameContext.Events.Send(EventCommonUI.SendMenuState, false);
        bannerShown = true;
        AdMgr.Instance.ShowBanner();
        // Subscribes to the event that ListenGameEvent answers; without it a claimed row would
        // keep its claim button until the next tab change.
        Listen(EventMainScene.SendGetTaskReward);
        ShowList(TaskPanelType.Daily);
    }

    protected override void OnHide()
    {
        GameContext.Events.Send(EventCommonUI.SendMenuState, true);
        GameContext.Events.Send(EventMainScene.CheckTaskTip);
        if (!bannerShown) return;
        bannerShown = false;
        AdMgr.Instance.HideBanner();
    }

    protected override void ListenGameEvent(int key, object[] param)
    {
        if (key == (int)EventMainScene.SendGetTaskReward) ShowList(shown);
    }

    public void ClickBtnDaily()
    {
        // Pressing the tab that is already lit does nothing, so the scroll position is kept.
        if (shown != TaskPanelType.Daily) ShowList(TaskPanelType.Daily);
    }

    public void ClickBtnAchievement()
    {
        if (shown != TaskPanelType.Achieve) ShowList(TaskPanelType.Achieve);
    }

    public void ClickBtnClose()
    {
        // Hides first, so the tutorial check runs after the panel's closing events have been sent.
        // The hook may be unset.
        Hide();
        DialogHooks.CheckTutorial?.Invoke();
    }

    public void ClickBtnDailyGet()
    {
        // The reward flies from the button's place. When the claim returns false the footer stays
        // as it is.
        if (TaskMgr.Instance.ClaimDailyAll(Rewards.FlyFrom(btnDailyGet))) RefreshBonus();
    }

    /// <summary>Shows one list: its tab lit, the scroll view's height, its header or footer, and every row.</summary>
    public void ShowList(TaskPanelType list)
    {
        // Stored first so that a later reward event redraws this same list.
        shown = list;
        var daily = list == TaskPanelType.Daily;
        chooseDaily.SetActive(daily);
        botDaily.SetActive(daily);
        chooseAchieve.SetActive(!daily);
        topAchieve.SetActive(!daily);

        var height = daily ? DailyScrollHeight : AchieveScrollHeight;
        var top = daily ? ListTop : ListTop + TopAchieveHeight;
        // Daily gives a top of 138 and a height of 1050; achievements give 288 and 1135, which
        // makes room for the header.
        scrollView.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -top), new Vector2(Inner, height), new Vector2(0.5f, 1));
        // Scrolls back to the start, as the rows now stand for other content. This also happens on
        // the redraw that follows a claim.
        if (scrollView.Find("Content") is { } rows) rows.Rect.AnchoredPosition = Vector2.Zero;

        var mgr = TaskMgr.Instance;
        // Refreshes the footer or header of the visible tab alone; the other one is hidden and
        // gets its values when its list is shown.
        if (daily) RefreshBonus();
        else
        {
            var claimed = mgr.GetAchieveReiceved();
            var total = TableMgr.Instance.GetAchievementTask().Count;
            // An empty table gives 0 instead of a division by zero, and the cap keeps the bar
            // inside its track. With 3 of 12 claimed the fill is 0.25 and the width 105.75.
            var fill = total > 0 ? Math.Min(1f, (float)claimed / total) : 0f;
            topBar.Node.Rect.SizeDelta = new Vector2(fill * TopBarFull, topBar.Node.Rect.SizeDelta.Y);
            topBar.Node.SetActive(fill > 0);
            topBarText.Content = claimed.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);
        }
        // The loop index doubles as the task type, which keeps each row on the same type in both
        // lists.
        for (var k = 0; k < items.Length; k++) items[k].Show(mgr.GetRow(list, (TaskType)k));
    }

    /// <summary>
    /// Shows the button that matches the bonus state. The count is the caption of the "not yet"
    /// button, so it is visible in that state alone, though it is updated in all of them.
    /// </summary>
    private void RefreshBonus()
    {
        var state = TaskMgr.Instance.GetDailyAllState();
        btnDailyReceive.SetActive(state == TaskStateType.Receive);
        btnDailyGet.SetActive(state == TaskStateType.CanGet);
        btnDailyNotGet.SetActive(state == TaskStateType.NotGet);
        dailyValueText.Content = TaskMgr.Instance.GetDailyReiceved().ToString(CultureInfo.InvariantCulture) + "/" +
                                 TableMgr.Instance.GetDailyTask().Count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Passed to each row as its claim callback. It redraws nothing itself: the reward event brings
    /// the update through ListenGameEvent.
    /// </summary>
    private void Claim(UIItemTask row) => TaskMgr.Instance.Claim(row.taskPanelType, row.taskType, Rewards.FlyFrom(row.BtnGet));

    // ----- layout -----

    private void BuildTabs(Node content)
    {
        // With a width of 450 and centres at -232 and 232, the tabs stand 14 apart.
        chooseDaily = Tab(content, "BtnDaily", "ChooseDaily", TaskText.DailyTab, -232, ClickBtnDaily);
        chooseAchieve = Tab(content, "BtnAchievement", "ChooseAchieve", TaskText.AchieveTab, 232, ClickBtnAchievement);
    }

    /// <summary>
    /// Returns the lit overlay rather than the tab, because ShowList toggles the overlay while the
    /// tab beneath stays visible and clickable.
    /// </summary>
    private static Node Tab(Node content, string name, string lit, string caption, float x, Action click)
    {
        var tab = content.AddChild(name);
        DialogLayout.Top(tab, 0, 450, 118, x);
        var off = UiBuild.Sprite(GameStatic.atlas_Common, "tab_off");
        if (off is not null) UiBuild.Image(tab, off, raycast: true); else UiBuild.Fill(tab, Color.Hex("#9c7a57"), 30, raycast: true);
        // The tab's own image is built with raycast on and carries the click; the lit overlay is a
        // picture without it.
        tab.AddComponent(new Button()).Clicked += click;
        var on = UiBuild.Group(tab, lit);
        var onSprite = UiBuild.Sprite(GameStatic.atlas_Common, "tab_on");
        if (onSprite is not null) UiBuild.Image(on, onSprite); else UiBuild.Fill(on, UiBuild.Cream, 30);
        var text = UiBuild.Label(tab, "Text", caption, 46, Color.white, bold: true);
        text.OutlineWidth = 3;
        text.OutlineColor = new Color(0.3f, 0.15f, 0.05f, 1);
        text.BestFit = true;
        text.Wrap = false;
        text.Node.Rect.Stretch(30, 8, 30, 12);
        return on;
    }

    /// <summary>
    /// Returns the viewport, which ShowList places and resizes, while the rows hang on its content
    /// node. The height given here is replaced at the first ShowList.
    /// </summary>
    private Node BuildList(Node content)
    {
        var rows = ScrollViewBuild.Viewport(content, "Scroll View", 0, 0, Inner, DailyScrollHeight, AxisType.Vertical);
        var view = rows.Parent!;
        // Total height of the rows with a margin of 4 above and below. Five rows, for example,
        // need 4 * 210 + 196 + 8 = 1044.
        rows.Rect.SizeDelta = new Vector2(0, (items.Length - 1) * RowPitch + UIItemTask.Height + 8);
        for (var k = 0; k < items.Length; k++)
            items[k] = UIItemTask.Build(rows, k, 4 + k * RowPitch, Claim);
        return view;
    }

    private Node BuildBonus(Node content)
    {
        var bot = content.AddChild("BotDaily");
        // 138 + 1050 + 16 puts the footer at 1204. Change DailyScrollHeight and it moves along.
        DialogLayout.Top(bot, ListTop + DailyScrollHeight + 16, Inner, 290);
        var plate = UiBuild.Sprite(GameStatic.atlas_Common, "panel_dark");
        if (plate is not null) UiBuild.Image(bot, plate); else UiBuild.Fill(bot, UiBuild.Charcoal.WithAlpha(0.9f), 30);

        DialogLayout.Icon(bot, "Chest", UiBuild.Sprite(GameStatic.atlas_Common, "task_chest"), 18, 230);
        var title = DialogLayout.LeftText(bot, "Title", TaskText.DailyAllTitle, 260, 380, 60, 42, UiBuild.Cream, 70, bold: true);
        title.OutlineWidth = 2;
        title.OutlineColor = new Color(0.1f, 0.05f, 0.02f, 1);
        DialogLayout.LeftText(bot, "Hint", TaskText.DailyAllHint, 260, 380, 44, 32, Color.Hex("#d9c39a"), 18);
        // The helper's default height is overridden so that the icon sits at -60, level with the
        // gold amount beside it.
        DialogLayout.Icon(bot, "GoldIcon", UiBuild.Sprite(GameStatic.atlas_Common, GameStatic.str_Gold), 258, 66).Node.Rect.AnchoredPosition = new Vector2(258, -60);
        // Written once at build time, because the amount is a fixed number of TaskMgr and not part
        // of the bonus state.
        var amount = DialogLayout.LeftText(bot, "GoldValue", TaskMgr.num_DailyAllGold.ToString(CultureInfo.InvariantCulture), 334, 200, 60, 48, Color.Hex("#ffd25e"), -60, bold: true);
        amount.OutlineWidth = 3;
        amount.OutlineColor = new Color(0.3f, 0.15f, 0.02f, 1);

        btnDailyGet = BonusButton(bot, "BtnDailyGet", TaskText.Claim, "btnGreen");
        btnDailyGet.GetComponent<Button>()!.Clicked += ClickBtnDailyGet;
        btnDailyReceive = BonusButton(bot, "BtnDailyReceive", TaskText.Claimed, "button_gray");
        // The claimed and "not yet" buttons are looks for a state, so they do not react to
        // presses.
        btnDailyReceive.GetComponent<Button>()!.Interactable = false;
        var tick = btnDailyReceive.AddChild("Tick");
        tick.Rect.Place(new Vector2(0, 0.5f), new Vector2(-26, 8), new Vector2(80, 80), new Vector2(0, 0.5f));
        UiBuild.Image(tick, DialogArt.Get("check")).PreserveAspect = true;
        // Built without a caption; RefreshBonus writes the claimed count into it.
        btnDailyNotGet = BonusButton(bot, "BtnDailyNotGet", "", "button_gray");
        btnDailyNotGet.GetComponent<Button>()!.Interactable = false;
        dailyValueText = btnDailyNotGet.Find("Text")!.GetComponent<Text>()!;
        // Renamed after the lookup above, which needs the name "Text" that the button builder
        // gives the label.
        dailyValueText.Node.Name = "DailyValueText";
        return bot;
    }

    /// <summary>
    /// Gives the three bonus buttons one shared place, so RefreshBonus can swap them by visibility
    /// alone.
    /// </summary>
    private static Node BonusButton(Node bot, string name, string caption, string sprite)
    {
        var b = UiBuild.Button(bot, name, caption, 0, 0, 230, 110, sprite, 44);
        b.Node.Rect.Place(new Vector2(1, 0.5f), new Vector2(-34, -40), new Vector2(230, 110), new Vector2(1, 0.5f));
        return b.Node;
    }

    private Node BuildTotal(Node content)
    {
        var top = content.AddChild("TopAchieve");
        // The header is 136 high and ends 14 above the achievement list.
        DialogLayout.Top(top, ListTop, Inner, TopAchieveHeight - 14);
        DialogLayout.Plate(top);
        DialogLayout.Icon(top, "Icon", UiBuild.Sprite(GameStatic.atlas_Common, "hub_popularity"), 20, 110);
        DialogLayout.LeftText(top, "Title", TaskText.AchieveTotal, 150, 300, 50, 38, DialogLayout.Ink, 26, bold: true);
        DialogLayout.LeftText(top, "Hint", TaskText.AchieveHint, 150, 320, 40, 28, DialogLayout.Muted, -28);

        var barBg = top.AddChild("TopBarBg");
        // 439 wide, so a full bar of 423 keeps 8 free at both ends.
        barBg.Rect.Place(new Vector2(1, 0.5f), new Vector2(-26, 0), new Vector2(TopBarFull + 16, 56), new Vector2(1, 0.5f));
        var bg = UiBuild.Sprite(GameStatic.atlas_Common, "progress_bg");
        if (bg is not null) UiBuild.Image(barBg, bg); else UiBuild.Fill(barBg, UiBuild.Charcoal, 28);
        var fill = barBg.AddChild("TopBar");
        // Zero width until ShowList sizes it; the left pivot makes it grow to the right.
        fill.Rect.Place(new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(0, 42), new Vector2(0, 0.5f));
        var fs = UiBuild.Sprite(GameStatic.atlas_Common, "progress_fill");
        topBar = fs is not null ? UiBuild.Image(fill, fs) : UiBuild.Fill(fill, UiBuild.Ember, 21);
        topBarText = UiBuild.Label(barBg, "TopBarText", "", 34, Color.white, bold: true);
        topBarText.OutlineWidth = 3;
        topBarText.OutlineColor = new Color(0.2f, 0.1f, 0.04f, 1);
        return top;
    }
}
