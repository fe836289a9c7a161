/*
 * Drives the tool upgrade panel through taps on a game booted into town, and checks both what the
 * panel shows and what the managers store. Each test sets gold and tool values on the shared
 * managers, opens the panel, then taps nodes by name and reads the panel's shown state back. The
 * setup comes before the panel opens because the panel draws from those values; a value changed
 * while it is open needs a Refresh. Between them the tests follow paid refining, refining by
 * advert and the step up to the next tier.
 */
using Tarnel.Platform.Panels;
using Tarnel.Tests.Dialogs;
using Tarnel.Tests.Startup;
using Tarnel.Progression;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Tests.Tools;

public class UpdateToolPanelTests
{
    private static void Tap(GameBoot game, string node) => DialogGame.Tap(game, nameof(UIUpdateToolPanel), node);

    private static UIUpdateToolPanel Open(GameBoot game) => DialogGame.Open<UIUpdateToolPanel>(game, PanelLayer.Common);

    /// <summary>
    /// Adds the difference to the current balance, so the result is exact whatever the game started
    /// with: from 300, SetGold(0) adds -300.
    /// </summary>
    private static void SetGold(int gold) => DataMgr.Instance.AddGold(gold - DataMgr.Instance.GetGold());

    [Fact]
    public void Opening_selects_the_furnace_and_stepping_shows_each_tool_with_its_price()
    {
        var game = DialogGame.InTown();
        var opened = new List<string>();
        // Registered before Open, otherwise the opening event would already have gone by. The
        // event's first argument is the panel's name.
        GameContext.Events.Register(EventCommonUI.SendPanelOpen, (_, p) => opened.Add((string)p[0]));
        UpdateToolMgr.Instance.ChangeValue(80022, 0); // hammer at tier 2: its first refinement is row 10
        SetGold(100_000);
        var panel = Open(game);
        Assert.Contains(nameof(UIUpdateToolPanel), opened);
        Assert.Equal(UpdateToolType.HuoLu, panel.selectType);
        Assert.Equal(("黏土熔炉", "一阶", "0/6"), (panel.ToolNameShown, panel.ToolLevelShown, panel.BarShown));
        Assert.Equal((false, true, 0f), (panel.LeftShown, panel.RightShown, panel.IconRotation));

        Tap(game, "BtnRight");
        Assert.Equal(("精钢锤", "二阶", -45f), (panel.ToolNameShown, panel.ToolLevelShown, panel.IconRotation));
        Assert.Equal((true, false), (panel.PriceVisible, panel.RefineAdShown));
        Assert.Equal(ToolUI.GetMoneyAbbr(8000, 2), panel.PriceShown);

        Tap(game, "BtnRefine");
        Assert.Equal(1, UpdateToolMgr.Instance.GetValue(80022));
        Assert.Equal("1/10", panel.BarShown);
        Assert.EndsWith("1/10", RewardCard.Current?.Find("Box/Caption")?.GetComponent<Tarnel.Platform.Ui.Text>()?.Content);
        // One refinement out of ten fills a tenth of the bar; the last argument is the number of
        // decimals compared.
        Assert.Equal(UIUpdateToolPanel.BarFull / 10, panel.BarWidth, 2);
        Assert.Equal(100_000 - 8000, DataMgr.Instance.GetGold());

        // The hammer is selected here, so two more steps reach the last tool, where the right
        // arrow goes away. Reopening then starts at the furnace again, since the selection is not
        // kept.
        Tap(game, "BtnRight");
        Tap(game, "BtnRight");
        Assert.Equal(UpdateToolType.DaMoJi, panel.selectType);
        Assert.False(panel.RightShown);
        panel.Hide();
        panel = Open(game);
        Assert.Equal(UpdateToolType.HuoLu, panel.selectType);
    }

    [Fact]
    public void Short_of_money_the_advert_badge_replaces_the_price_three_times_a_day()
    {
        var game = DialogGame.InTown();
        SetGold(0);
        var panel = Open(game);
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal((false, true), (panel.PriceVisible, panel.RefineAdShown));
            Tap(game, "BtnRefine");
            game.Host.RunFrames(1);
        }
        Assert.Equal(3, UpdateToolMgr.Instance.GetValue(80011));
        // With no gold and the day's three advert refinements used, the price comes back even
        // though it can't be paid.
        Assert.Equal((true, false), (panel.PriceVisible, panel.RefineAdShown));
        Assert.Equal(3, PopularityMgr.Instance.GetData().OverUpdateTool);

        Tap(game, "BtnRefine");
        game.Host.RunFrames(1);
        // The fourth tap leaves the level at 3 and opens the advert pop-up instead.
        Assert.Equal(3, UpdateToolMgr.Instance.GetValue(80011));
        Assert.Contains(nameof(UIAdPopPanel), GameContext.Panels.VisibleNames());
    }

    [Fact]
    public void A_full_tier_prompts_the_upgrade_as_soon_as_it_is_selected_and_the_last_tier_has_no_refining()
    {
        var game = DialogGame.InTown();
        UpdateToolMgr.Instance.ChangeValue(80021, 5);
        var panel = Open(game);
        // The filled tool is the hammer, but the panel opens on the furnace, so no prompt shows
        // until the hammer is selected.
        Assert.False(panel.UpdateShown);

        Tap(game, "BtnRight");
        Assert.True(panel.UpdateShown);
        game.Host.RunSeconds(0.4f); // let it pop in
        Tap(game, "BtnUpdate");
        Assert.False(panel.UpdateShown);
        Assert.Equal(80022, UpdateToolMgr.Instance.GetMaxID(UpdateToolType.TieChui));
        Assert.Equal(("精钢锤", "0/10"), (panel.ToolNameShown, panel.BarShown));

        // This changes the data behind the panel's back, so the panel has to be refreshed by hand
        // before its third-tier look can be checked.
        UpdateToolMgr.Instance.ChangeValue(80023, 0);
        panel.Refresh();
        Assert.Equal("三阶", panel.ToolLevelShown);
        Assert.False(panel.RefineShown);
        Assert.False(panel.UpdateShown);

        Tap(game, "BtnLeft");
        Tap(game, "PreviewBg");
        Assert.True(panel.PreviewShown);
        game.Host.RunSeconds(0.4f); // let it pop in
        Tap(game, "BtnClosePreview");
        Assert.False(panel.PreviewShown);
    }
}
