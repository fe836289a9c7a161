/*
 * Drives the popularity panel in a running town the way a player would, by tapping its buttons by
 * node name and reading what it shows. Town prepares the saved record and the points, Open brings
 * up the panel, and the tests then follow viewId, the shown needs and the visible buttons. The
 * viewed title and the held title are separate: the arrows move only the view, while a level-up
 * changes the saved PopLevel and moves the view along.
 */
using Tarnel.Platform.Panels;
using Tarnel.Platform.Storage;
using Tarnel.Tests.Dialogs;
using Tarnel.Tests.Startup;
using Tarnel.Progression;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Tests.Popularity;

public class PopularityPanelTests
{
    /// <summary>
    /// The record must be in the preferences before the game starts, because it is read at start.
    /// The points are held by DataMgr and not in that record, so they are added once the game is
    /// running.
    /// </summary>
    private static GameBoot Town(PopularityData data, int popularity)
    {
        var prefs = new MemoryPreferences();
        ToolJson.SaveData(prefs, data, PopularityMgr.key_DataPopularity);
        var game = DialogGame.InTown(prefs: prefs);
        DataMgr.Instance.AddPopularity(popularity);
        return game;
    }

    private static void Tap(GameBoot game, string node) => DialogGame.Tap(game, nameof(UIPopularityPanel), node);

    private static UIPopularityPanel Open(GameBoot game) => DialogGame.Open<UIPopularityPanel>(game, PanelLayer.Common);

    // Exactly what the first title (id 1) asks for.
    private static PopularityData FirstTitleMet() => new() { OverOrder = 1, OverForge = 2, OverUpdateTool = 1 };

    [Fact]
    public void A_new_player_sees_the_first_title_and_takes_the_next_once_its_needs_are_met()
    {
        var game = Town(new PopularityData(), 0);
        var panel = Open(game);
        // PopLevel 0 opens on title 1, since ids run one ahead of levels.
        Assert.Equal(1, panel.viewId);
        Assert.Equal("打铁学徒", panel.TitleShown);
        Assert.False(panel.LeftShown);
        Assert.True(panel.RightShown);
        Assert.False(panel.LevelUpShown);
        // Only orders and forge jobs are checked as unmet, the two needs that come first in the
        // list.
        Assert.All(panel.Needs.Take(2), n => Assert.False(n.Met));

        // The counters change while the panel is closed, and opening it again must show the new
        // values.
        panel.Hide();
        var mgr = PopularityMgr.Instance;
        for (var i = 0; i < 2; i++) mgr.AddOverForge();
        mgr.AddOverOrder();
        mgr.AddOverUpdateTool();
        // The first title needs 20 points besides its counters, so this exactly completes it.
        DataMgr.Instance.AddPopularity(20);
        panel = Open(game);
        Assert.True(panel.LevelUpShown);
        Assert.Equal("1/1", panel.Needs[0].ValueShown);
        Assert.Equal("2/2", panel.Needs[1].ValueShown);
        Assert.All(panel.Needs, n => Assert.True(n.Met));

        Tap(game, "BtnLevelUp");
        Assert.Equal(1, mgr.GetData().PopLevel);
        // The level-up carries the view on to the title just gained, whose larger needs hide the
        // button again.
        Assert.Equal(2, panel.viewId);
        Assert.Equal("铁匠帮工", panel.TitleShown);
        Assert.False(panel.LevelUpShown); // the second title asks for more
        // Read from the preferences and not from the manager, to show that the new level was saved
        // by the tap itself.
        Assert.Equal(1, ToolJson.GetData<PopularityData>(GameContext.Prefs, PopularityMgr.key_DataPopularity).PopLevel);
    }

    [Fact]
    public void Browsing_back_below_the_held_title_never_offers_a_level_up()
    {
        // Every need is far exceeded, so when the button disappears, the position on the ladder is
        // the only reason left. Level 2 holds title 3, and titles 2 and 1 lie below it.
        var everything = new PopularityData { PopLevel = 2, OverOrder = 999, OverForge = 999, BestTestScore = 9999, OverAuction = 99, OverUpdateTool = 99, OverForgeShop = 99 };
        var game = Town(everything, 100000);
        var panel = Open(game);
        Assert.Equal(3, panel.viewId);
        Assert.True(panel.LevelUpShown);

        Tap(game, "BtnLeft");
        Assert.Equal(2, panel.viewId);
        Assert.False(panel.LevelUpShown);
        Tap(game, "BtnLeft");
        Assert.Equal(1, panel.viewId);
        Assert.False(panel.LeftShown);
        Assert.False(panel.LevelUpShown);
    }

    [Fact]
    public void The_last_title_shows_without_a_way_further()
    {
        var everything = new PopularityData { OverOrder = 9999, OverForge = 9999, BestTestScore = 99999, OverAuction = 999, OverUpdateTool = 999, OverForgeShop = 999 };
        var game = Town(everything, 1000000);
        var last = TableMgr.Instance.GetPopularity().Count;
        // Set on the live record because the ladder's length is known only after the tables have
        // loaded. The highest level is the count less one.
        PopularityMgr.Instance.GetData().PopLevel = last - 1;
        var panel = Open(game);
        Assert.Equal(last, panel.viewId);
        Assert.False(panel.RightShown);
        Assert.False(panel.LevelUpShown);
        // Calls the handler directly, since the button is hidden. The level must hold even when
        // the click arrives anyway.
        panel.ClickBtnLevelUp();
        Assert.Equal(last - 1, PopularityMgr.Instance.GetData().PopLevel);
    }

    [Fact]
    public void The_bar_shows_the_points_over_the_titles_need()
    {
        var game = Town(new PopularityData(), 10);
        var panel = Open(game);
        Assert.Equal(0.5f, panel.SliderValue, 4); // the first title needs 20
        Assert.Equal("10/20", panel.SliderShown);
        // Only the viewed title changes. The same 10 points are now measured against 80, and 10 /
        // 80 is 0.125.
        Tap(game, "BtnRight");
        Assert.Equal("10/80", panel.SliderShown);
        Assert.Equal(0.125f, panel.SliderValue, 4);
    }

    [Fact]
    public void Jumps_stay_put_with_a_tip_when_the_auction_is_locked_or_a_panel_is_not_there()
    {
        var game = Town(new PopularityData(), 0);
        var tips = new List<string>();
        // Collects the tip texts from the event, whose first argument is the string to show.
        GameContext.Events.Register(EventCommonUI.ShowTipText, (_, p) => tips.Add((string)p[0]));
        var panel = Open(game);

        Tap(game, "BtnJumpAuction");
        Assert.Equal([UIPopularityPanel.AuctionLockedTip], tips);
        Assert.True(panel.IsVisible);

        foreach (var (button, target) in new[] { ("BtnJumpOrder", "UIOrderPanel"), ("BtnJumpSwordTest", "UISwordTestPanel"), ("BtnJumpUpdateTool", "UIUpdateToolPanel"), ("BtnJumpForgeShop", "UIForgeShopPanel") })
        {
            // A registered target would open instead of giving a tip, so only jumps to panels that
            // are not registered are checked.
            if (GameContext.Panels.IsRegistered(target)) continue;
            // Cleared for each button, so the single tip expected below belongs to this jump.
            tips.Clear();
            Tap(game, button);
            Assert.True(panel.IsVisible, button);
            Assert.Single(tips);
        }
    }

    [Fact]
    public void Back_hides_the_panel_and_asks_for_a_due_tutorial_part()
    {
        var game = Town(new PopularityData(), 0);
        // The hook is static, so the finally block puts it back; otherwise later tests would go on
        // calling this counter.
        var before = DialogHooks.CheckTutorial;
        var checks = 0;
        try
        {
            DialogHooks.CheckTutorial = () => checks++;
            var panel = Open(game);
            Tap(game, "BtnBack");
            Assert.False(panel.IsVisible);
            Assert.Equal(1, checks);
        }
        finally
        {
            DialogHooks.CheckTutorial = before;
        }
    }

    [Fact]
    public void The_forge_jump_goes_to_the_workshop()
    {
        var game = Town(new PopularityData(), 0);
        var panel = Open(game);
        Tap(game, "BtnJumpForge");
        Assert.False(panel.IsVisible);
        // The panel is hidden at once, but the scene change needs further frames, so the game is
        // run until it arrives.
        Assert.True(game.RunUntilScene("GameScene"));
    }
}
