/*
 * Checks the task panel through real clicks in a started game: the daily and achievement tabs, the
 * progress bars, the bonus row and the English texts. OpenFromHub opens the panel on its daily
 * list, Tap and TapIn click nodes and let two frames pass, and the assertions then read the row
 * items and the panel's shown values. Some tests raise counters directly on TaskMgr to reach a
 * state quickly, so the panel and the manager must work on the same started game. HubGame.InTown
 * therefore comes first in each test.
 */
using Tarnel.Platform.Ui;
using Tarnel.Tests.Hub;
using Tarnel.Tests.Startup;
using Tarnel.Foundation;
using Tarnel.Progression;

namespace Tarnel.Tests.Tasks;

public sealed class TaskPanelTests
{
    private static TaskMgr Tasks => TaskMgr.Instance;

    /// <summary>
    /// Lets 0.4 seconds of game time pass after the click before it looks at the panel, so the
    /// returned panel is known to be visible and on the Common layer.
    /// </summary>
    private static UITaskPanel OpenFromHub(GameBoot game)
    {
        game.Host.Click("BtnTask");
        game.Host.RunSeconds(0.4f);
        var panel = GameContext.Panels.Get<UITaskPanel>()!;
        Assert.True(panel.IsVisible);
        Assert.Equal(Platform.Panels.PanelLayer.Common, panel.Layer);
        return panel;
    }

    /// <summary>
    /// Clicks by the node's path, so the click goes through the host's input handling and not
    /// straight to a handler. The two frames let the result show before the caller asserts.
    /// </summary>
    private static void Tap(GameBoot game, Platform.Core.Node node)
    {
        game.Host.Click(node.Path);
        game.Host.RunFrames(2);
    }

    /// <summary>
    /// Looks the button up by name anywhere below the panel's root. A name that is not found fails
    /// the test, as there is no fallback.
    /// </summary>
    private static void TapIn(GameBoot game, UITaskPanel panel, string name) => Tap(game, panel.Root.FindDeep(name)!);

    private static string Caption(Platform.Core.Node button) => button.Find("Text")!.GetComponent<Text>()!.Content;

    [Fact]
    public void The_hub_opens_the_daily_list_and_claims_there_clear_the_task_dot_once_nothing_is_left()
    {
        var game = HubGame.InTown();
        var dot = HubGame.Hub.Root.FindDeep("TipTask")!;
        Assert.True(dot.ActiveSelf);

        var panel = OpenFromHub(game);
        Assert.True(panel.DailyShown);
        Assert.False(panel.AchieveShown);
        Assert.Equal(UITaskPanel.DailyScrollHeight, panel.ScrollHeight);
        Assert.True(GameContext.Status.TryGet("banner", out var banner) && banner is true);
        // The same row objects serve both tabs: this variable is read again after the switch to
        // achievements and after the switch back, without being fetched anew.
        var rows = panel.Items;
        Assert.Equal(["今日登录游戏", "完成3次锻造", "强化工具2次", "回收5块废料", "完成2个订单"], rows.Select(r => r.TitleText.Content));
        // The login row is already complete at 1/1 because starting the game counts the first
        // login day. That also explains the lit dot above.
        Assert.Equal(["1/1", "0/3", "0/2", "0/5", "0/2"], rows.Select(r => r.BarText.Content));
        Assert.Equal(["1000", "2000", "10", "1", "1"], rows.Select(r => r.RewardValue.Content));
        Assert.Equal(["gold", "gold", "diamond", "freeAD", "randomComp"], rows.Select(r => r.RewardIcon.Sprite!.Name));
        Assert.True(rows[0].BtnGet.ActiveSelf);
        Assert.All(rows.Skip(1), r => Assert.True(r.BtnNotGet.ActiveSelf && !r.BtnGet.ActiveSelf && !r.BtnReceive.ActiveSelf));
        Assert.Equal(UIItemTask.BarFull, rows[0].Bar.Node.Rect.SizeDelta.X);
        Assert.True(panel.DailyNotGetShown);
        Assert.Equal("0/5", panel.DailyValueShown);

        Tap(game, rows[0].BtnGet);
        // The starting 5000 gold plus the 1000 shown on the login row.
        Assert.Equal(6000, DataMgr.Instance.GetGold());
        Assert.True(rows[0].BtnReceive.ActiveSelf && !rows[0].BtnGet.ActiveSelf);
        Assert.Equal("1/5", panel.DailyValueShown);

        TapIn(game, panel, "BtnAchievement");
        Assert.True(panel.AchieveShown);
        Assert.False(panel.DailyShown);
        Assert.Equal(UITaskPanel.AchieveScrollHeight, panel.ScrollHeight);
        // The total is read from the table so that adding an achievement step does not break the
        // test. The top bar counts claimed steps out of all steps, not finished ones.
        var steps = TableMgr.Instance.GetAchievementTask().Count;
        Assert.Equal("0/" + steps, panel.TopBarShown);
        Assert.Equal(["累计登录1天", "完成1次锻造", "将1件工具升至三阶", "回收5块废料", "完成1个订单"], rows.Select(r => r.TitleText.Content));
        Tap(game, rows[0].BtnGet);
        Assert.Equal(10, DataMgr.Instance.GetDiamond());
        Assert.Equal("1/" + steps, panel.TopBarShown);
        // One claimed step fills one part in steps of the full width. The last argument compares
        // to three decimal places, since the width is a float.
        Assert.Equal(UITaskPanel.TopBarFull / steps, panel.TopBarWidth, 3);
        Assert.True(rows[0].BtnReceive.ActiveSelf);

        // Switching back shows the day as it now stands; the dot waits for the panel to close.
        TapIn(game, panel, "BtnDaily");
        Assert.True(rows[0].BtnReceive.ActiveSelf);
        Assert.True(dot.ActiveSelf);
        TapIn(game, panel, "BtnClose");
        Assert.False(panel.IsVisible);
        Assert.False(dot.ActiveSelf);
        // Passes when the banner status is gone as well as when it is present but not true.
        Assert.False(GameContext.Status.TryGet("banner", out banner) && banner is true);
    }

    [Fact]
    public void A_bar_shows_its_share_of_the_step_and_a_later_step_opens_on_the_achievement_tab()
    {
        var game = HubGame.InTown();
        // Two forge steps claimed: the third asks for 10; 7 are done.
        Tasks.AddAchievePart(TaskType.Forge);
        // Raising the claimed part twice moves the chain to its third step without paying the
        // rewards of the first two.
        Tasks.AddAchievePart(TaskType.Forge);
        for (var i = 0; i < 7; i++) Tasks.AddAchieveValue(TaskType.Forge);
        var panel = OpenFromHub(game);
        TapIn(game, panel, "BtnAchievement");
        // The rows stand in the order of the TaskType values, so the enum value serves as the
        // index.
        var row = panel.Items[(int)TaskType.Forge];
        Assert.Equal(("完成10次锻造", "7/10"), (row.TitleText.Content, row.BarText.Content));
        // Seven of ten jobs give 0.7 of the full bar width.
        Assert.Equal(0.7f * UIItemTask.BarFull, row.Bar.Node.Rect.SizeDelta.X, 2);
        Assert.True(row.BtnNotGet.ActiveSelf);
        Assert.Equal("2/" + TableMgr.Instance.GetAchievementTask().Count, panel.TopBarShown);

        for (var i = 0; i < 3; i++) Tasks.AddAchieveValue(TaskType.Forge);
        // The three extra jobs bring the count to 10 of 10, but they are added on the manager
        // behind the open panel. This event is sent before the row is read again, so that the
        // panel shows the new state.
        GameContext.Events.Send(EventMainScene.SendGetTaskReward);
        Assert.True(row.BtnGet.ActiveSelf);
        Assert.Equal("3000", row.RewardValue.Content);
    }

    [Fact]
    public void The_bonus_row_opens_when_every_daily_task_is_claimed_and_pays_once()
    {
        var game = HubGame.InTown();
        // The login task is missing from this list because starting the game has already completed
        // it. The other four get exactly the counts they need.
        foreach (var (type, times) in new[] { (TaskType.Forge, 3), (TaskType.UpdateTool, 2), (TaskType.Waste, 5), (TaskType.Order, 2) })
            for (var i = 0; i < times; i++) Tasks.AddValue(type);
        var panel = OpenFromHub(game);
        foreach (var row in panel.Items)
        {
            // Checked before each claim, so the bonus is still locked after four of the five
            // claims and opens only with the fifth.
            Assert.True(panel.DailyNotGetShown);
            Tap(game, row.BtnGet);
        }
        Assert.True(panel.DailyGetShown);
        Assert.False(panel.DailyNotGetShown);
        // Read after the daily claims, which pay gold themselves, so the difference below is the
        // bonus alone.
        var gold = DataMgr.Instance.GetGold();

        TapIn(game, panel, "BtnDailyGet");
        Assert.Equal(gold + TaskMgr.num_DailyAllGold, DataMgr.Instance.GetGold());
        Assert.True(panel.DailyReceiveShown);
        Assert.False(panel.DailyGetShown);
        Assert.Equal(1, GameContext.Prefs.GetInt(GameStatic.key_DailyAllData, 0));
        Assert.True(GameContext.Status.TryGet("dailyBonus", out var bonus) && (string?)bonus == "Receive");
        Assert.True(GameContext.Status.TryGet("dailyTasks", out var daily));
        // Each entry is built as count/needed:state, in row order.
        Assert.Equal(["1/1:Receive", "3/3:Receive", "2/2:Receive", "5/5:Receive", "2/2:Receive"], (string[])daily!);
    }

    [Fact]
    public void In_english_the_tabs_buttons_and_captions_read_english()
    {
        var game = HubGame.InTown(lang: LanguageType.English);
        var panel = OpenFromHub(game);
        Assert.Equal("Tasks", panel.Root.FindDeep("PopUI")!.Find("Title/Text")!.GetComponent<Text>()!.Content);
        Assert.Equal("Daily", Caption(panel.Root.FindDeep("BtnDaily")!));
        Assert.Equal("Achievements", Caption(panel.Root.FindDeep("BtnAchievement")!));
        Assert.Equal(["Log in today", "Forge 3 weapons"], panel.Items.Take(2).Select(r => r.TitleText.Content));
        Assert.Equal(("Claim", "Not yet"), (Caption(panel.Items[0].BtnGet), Caption(panel.Items[1].BtnNotGet)));
        Assert.Equal("Finish every daily task", panel.Root.FindDeep("BotDaily")!.Find("Title")!.GetComponent<Text>()!.Content);
        TapIn(game, panel, "BtnAchievement");
        Assert.Equal(["Days logged in: 1", "Forge 1 weapon"], panel.Items.Take(2).Select(r => r.TitleText.Content));
    }
}
