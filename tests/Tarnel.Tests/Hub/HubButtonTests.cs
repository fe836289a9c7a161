/*
 * Checks the town's buttons, building locks, red dots, order mark, title badge and signs through
 * the interface tree. The tests open the town with HubGame.InTown, click buttons by node name and
 * inspect nodes found below the hub's root, so they depend on those names and paths. A change of
 * state reaches the screen when the town is entered, through an event, or through a check made
 * every second, and each test triggers the way it needs. The checks in HubRedDots are static, so a
 * test that replaces them has to put them back.
 */
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.Progression;
using Tarnel.Trade;
using Tarnel.UI;

namespace Tarnel.Tests.Hub;

public class HubButtonTests
{
    /// <summary>
    /// Pairs a button's node name with the panel it should open; a new feature button is covered
    /// only once it has a row here.
    /// </summary>
    public static TheoryData<string, string> Features => new()
    {
        { "BtnWaste", "UIWastePanel" },
        { "BtnForgeShop", "UIForgeShopPanel" },
        { "BtnSwordTest", "UISwordTestPanel" },
        { "BtnBackPack", "UIBackPackPanel" },
        { "BtnOrder", "UIOrderPanel" },
        { "BtnPopularity", "UIPopularityPanel" },
        { "BtnSign", "UISignPanel" },
        { "BtnTask", "UITaskPanel" },
        { "BtnUpdateTool", "UIUpdateToolPanel" },
    };

    [Theory]
    [MemberData(nameof(Features))]
    public void A_feature_button_opens_its_panel_or_says_it_is_coming(string button, string panel)
    {
        var game = HubGame.InTown();
        // Watching has to begin before the click, or the tip would be missed.
        var tips = HubGame.WatchTips();
        game.Host.Click(button);
        game.Host.RunSeconds(0.4f);
        // Both outcomes are valid: a registered panel must open on the Common layer without a tip,
        // and an unregistered one must give just the coming-soon tip.
        if (GameContext.Panels.IsRegistered(panel))
        {
            Assert.True(GameContext.Panels.IsVisible(panel), $"{panel} did not open");
            Assert.Equal(Platform.Panels.PanelLayer.Common, GameContext.Panels.Get(panel)!.Layer);
            Assert.Empty(tips);
        }
        else
        {
            Assert.Equal([HubText.ComingSoon], tips);
            // The tip panel is left out because it is what shows the tip; apart from it only the
            // hub and the top bar may be visible.
            Assert.Equal(["UIMainPanel", "UITopPanel"], GameContext.Panels.VisibleNames().Where(n => n != "UITipPanel"));
        }
    }

    /// <summary>
    /// Each row gives the button, the preference that stores its lock, the tip shown on clicking,
    /// the panel and the short reason under the name. The gallery asks for popularity 600, the
    /// auction for 200 and an S-grade weapon.
    /// </summary>
    [Theory]
    [InlineData("BtnGalary", "GalaryLockState", "声望值达到600时解锁!", "UIGalaryPanel", "声望600解锁")]
    [InlineData("BtnAuction", "AuctionLockState", "声望值达到200并拥有S级武器时解锁!", "UIAuctionPanel", "声望200+S级武器")]
    public void A_locked_building_only_tells_what_unlocks_it(string button, string lockKey, string tip, string panel, string reason)
    {
        var game = HubGame.InTown();
        var tips = HubGame.WatchTips();
        var lockIcon = HubGame.Hub.Root.FindDeep(button)!.Find("Plate/Lock")!;
        Assert.True(lockIcon.ActiveSelf);
        // Under its name the building says in a few words what opens it.
        var pill = HubGame.Hub.Root.FindDeep(button)!.Find("LockReason")!;
        Assert.True(pill.ActiveSelf);
        Assert.Equal(reason, pill.Find("Text")!.GetComponent<Text>()!.Content);
        game.Host.Click(button);
        Assert.Equal([tip], tips);
        Assert.False(GameContext.Panels.IsVisible(panel));
        // A click that is turned away must not record a time under key_ShowInsert either.
        Assert.False(TimeMgr.Instance!.timeDic.ContainsKey(AdMgr.key_ShowInsert));

        // The open lock shows after the town is entered again, so the stored 1 is followed by
        // Reenter.
        GameContext.Prefs.SetInt(lockKey, 1);
        HubGame.Reenter(game);
        // Collects afresh, so the tip from the locked click does not count against the unlocked
        // one.
        tips = HubGame.WatchTips();
        // The hub and its nodes are looked up again because the ones found earlier may be stale
        // after re-entering.
        Assert.False(HubGame.Hub.Root.FindDeep(button)!.Find("Plate/Lock")!.ActiveSelf);
        Assert.False(HubGame.Hub.Root.FindDeep(button)!.Find("LockReason")!.ActiveSelf);
        game.Host.Click(button);
        if (GameContext.Panels.IsRegistered(panel)) Assert.True(GameContext.Panels.IsVisible(panel));
        else Assert.Equal([HubText.ComingSoon], tips);
    }

    [Fact]
    public void The_forge_button_goes_to_the_workshop()
    {
        var game = HubGame.InTown();
        game.Host.Click("BtnForge");
        Assert.True(game.RunUntilScene("GameScene"));
    }

    [Fact]
    public void The_title_badge_shows_the_title_held_and_the_popularity()
    {
        HubGame.InTown();
        var hub = HubGame.Hub.Root;
        // A new player holds the title of the first table row, and its id names the icon: an id of
        // 1 would give the sprite leve1.
        var first = TableMgr.Instance.GetPopularity()[0];
        Assert.Equal(PopularityMgr.TitleName(first), hub.FindDeep("titleText")!.GetComponent<Text>()!.Content);
        Assert.Equal("leve" + first.id, hub.FindDeep("titleIcon")!.GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal("声望值: 0", hub.FindDeep("popularityText")!.GetComponent<Text>()!.Content);
        DataMgr.Instance.AddPopularity(12345678);
        // 万 stands for 10,000, so 12345678 is 1234.5678 of them and shows as 1234, cut and not
        // rounded. No frame runs between the change and this check, so the text must follow within
        // the AddPopularity call.
        Assert.Equal("声望值: 1234万", hub.FindDeep("popularityText")!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void The_sign_in_dot_shows_while_today_is_not_signed()
    {
        var game = HubGame.InTown();
        var dot = HubGame.Hub.Root.FindDeep("TipSign")!;
        Assert.Equal(1, DataMgr.Instance.GetLoginDay());
        Assert.True(dot.ActiveSelf);
        // With one login day counted, sign data of 1 means that today is signed. The event then
        // makes the hub look at the stored value again.
        GameContext.Prefs.SetInt(GameStatic.key_SignData, 1);
        GameContext.Events.Send(EventMainScene.CheckSignTip);
        Assert.False(dot.ActiveSelf);
    }

    [Fact]
    public void A_new_order_raises_a_mark_on_the_order_desk_until_the_desk_is_opened()
    {
        var game = HubGame.InTown();
        var hub = HubGame.Hub;
        // A function and not a stored number, because the ready orders change during the test.
        var ready = () => OrderMgr.Instance.GetWeaponOrdersByState(ItemOrderStateType.Ready).Count;
        // Orders may or may not be ready at the start, so the mark is compared with the count and
        // not with a fixed value.
        Assert.Equal(ready() > 0, hub.OrderMarkShown);
        game.Host.Click("BtnOrder");
        Assert.False(hub.OrderMarkShown);
        GameContext.Panels.Hide("UIOrderPanel");
        HubGame.Reenter(game);
        hub = HubGame.Hub;
        Assert.False(hub.OrderMarkShown); // seen orders stay seen when the town is entered again

        // Moves one ready order to Start when the ready list is full, because the order added next
        // needs a free place.
        if (ready() >= OrderMgr.num_MaxReadyOrders) OrderMgr.Instance.ChangeOrderState(OrderMgr.Instance.GetWeaponOrdersByState(ItemOrderStateType.Ready)[0].Index, ItemOrderStateType.Start, true);
        Assert.NotNull(OrderMgr.Instance.AddRandomOrder());
        Assert.True(hub.OrderMarkShown);
        Assert.True(hub.Root.FindDeep("BtnOrder")!.Find("OrderMark")!.GetComponent<Image>()!.Sprite is not null);
    }

    [Fact]
    public void Feature_dots_follow_their_managers_checks_and_stay_off_without_one()
    {
        // The task manager installs its check at start-up; this test takes it out and puts it back.
        var taskCheck = HubRedDots.TaskReady;
        // Cleared before the town opens, so that the first look finds no task check and leaves the
        // dot off.
        HubRedDots.TaskReady = null;
        var game = HubGame.InTown();
        var root = HubGame.Hub.Root;
        string[] dots = ["TipOrder", "TipTask", "GalaryTip", "ForgeShopTip"];
        Assert.All(dots, d => Assert.False(root.FindDeep(d)!.ActiveSelf));
        var ready = false;
        try
        {
            // The checks read the captured variable ready when they are called, so changing it
            // alters their answers without new assignments.
            HubRedDots.OrderReady = () => ready;
            HubRedDots.TaskReady = () => ready;
            HubRedDots.GalaryReady = () => ready;
            // A check that throws must leave its own dot off and must not keep the gallery's dot
            // from updating.
            HubRedDots.ForgeShopReady = () => throw new InvalidOperationException("broken check");
            ready = true;
            GameContext.Events.Send(EventMainScene.CheckOrderTip);
            Assert.True(root.FindDeep("TipOrder")!.ActiveSelf);
            // The order event refreshes the order dot alone; the task dot waits for its own event
            // although its check already says yes.
            Assert.False(root.FindDeep("TipTask")!.ActiveSelf);
            GameContext.Events.Send(EventMainScene.CheckTaskTip);
            Assert.True(root.FindDeep("TipTask")!.ActiveSelf);
            // The gallery and forge-shop dots are looked at every second.
            game.Host.RunSeconds(1.1f);
            Assert.True(root.FindDeep("GalaryTip")!.ActiveSelf);
            Assert.False(root.FindDeep("ForgeShopTip")!.ActiveSelf);
            ready = false;
            // No task event is sent after ready turns false, so the task dot is left out of the
            // checks that follow.
            GameContext.Events.Send(EventMainScene.CheckOrderTip);
            game.Host.RunSeconds(1.1f);
            Assert.False(root.FindDeep("TipOrder")!.ActiveSelf);
            Assert.False(root.FindDeep("GalaryTip")!.ActiveSelf);
        }
        finally
        {
            // Static checks would outlive this test, so they are restored even when an assertion
            // fails.
            HubRedDots.OrderReady = HubRedDots.GalaryReady = HubRedDots.ForgeShopReady = null;
            HubRedDots.TaskReady = taskCheck;
        }
    }

    [Theory]
    [InlineData(LanguageType.Chinese, "铁匠铺", "仓库")]
    [InlineData(LanguageType.English, "Forge", "Warehouse")]
    public void Signs_follow_the_language_and_every_feature_has_its_button(LanguageType lang, string forge, string warehouse)
    {
        HubGame.InTown(lang: lang);
        var root = HubGame.Hub.Root;
        // The paths differ because a building's sign sits on its Plate, while the warehouse label
        // hangs directly below its button.
        Assert.Equal(forge, root.FindDeep("BtnForge")!.Find("Plate/Text")!.GetComponent<Text>()!.Content);
        Assert.Equal(warehouse, root.FindDeep("BtnBackPack")!.Find("Text")!.GetComponent<Text>()!.Content);
        // These names must be found in either language, so renaming a node means changing this
        // list too.
        foreach (var name in new[] { "BtnForge", "BtnWaste", "BtnForgeShop", "BtnGalary", "BtnAuction", "BtnSwordTest", "BtnBackPack",
                     "BtnOrder", "BtnPopularity", "BtnSign", "BtnTask", "BtnUpdateTool", "BtnOffline", "BtnLuckyBox", "Bg", "CarParent",
                     "AnimWind", "PopUI", "ForgeShopTip", "GalaryTip", "TipSign", "TipTask", "TipOrder", "LevelBg", "titleIcon", "titleText", "popularityText" })
            Assert.True(root.FindDeep(name) is not null, $"no {name}");
    }
}
