/*
 * Proves that a player action saves its records together, and that a failed one leaves no trace.
 * The theory uses two switches over the same action name: the first prepares the game, then the
 * recorded commits are cleared, and the second performs the action and names the records it must
 * write. Exactly one commit may follow. The other test throws inside DataMgr.Atomic and compares
 * both the store and the live managers with their state beforehand. Managers are reached through
 * static members, so a ShopGame must exist before they are used.
 */
using Tarnel.Tests.ForgeShop;
using Tarnel.Tests.Warehouse;
using Tarnel.Foundation;
using Tarnel.Progression;
using Tarnel.Trade;
using Tarnel.UI;

namespace Tarnel.Tests.Data;

/// <summary>Every player action that changes several saved records reaches the store in one commit.</summary>
public sealed class AtomicActionTests
{
    private static readonly string[] Bag = [BackPackMgr.dataCompName, BackPackMgr.dataWeaponName];

    /// <summary>
    /// These names select the cases in both switches. The second throws for an unknown name, so an
    /// entry added here needs a case there.
    /// </summary>
    public static TheoryData<string> Actions => new()
    {
        "refine", "upgrade", "newday", "slot", "place", "collect", "sale", "smelt", "buy", "ticket", "capacity offer",
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void An_action_that_changes_several_records_commits_them_together(string action)
    {
        var prefs = new RecordingPreferences();
        using var game = new ShopGame(prefs, popLevel: 11);
        // Enough gold that price does not stand in the way of the paid actions; the ticket case
        // takes it away again.
        ShopGame.Data.AddGold(1_000_000);
        var tools = UpdateToolMgr.Instance;
        BackPackWeaponItem? weapon = null;
        BackPackMatItem? made = null;
        switch (action)
        {
            // Refines the hammer until no next price is left, so that Upgrade is allowed.
            case "upgrade":
                while (tools.GetRefinePrice(tools.GetMaxID(UpdateToolType.TieChui)) is not null) tools.Refine(UpdateToolType.TieChui);
                break;
            // Puts a weapon on sale and moves time on by 100,000, so that there is something to
            // collect.
            case "collect":
                weapon = ShopGame.Stock();
                Assert.True(ShopGame.Shop.PlaceWeapon(0, weapon.Index, false, false));
                ShopGame.Later(100_000);
                break;
            case "place":
            // Both cases need a weapon in stock, but only the sale case needs it already on the
            // shelf; for "place", shelving it is the action under test.
            case "sale":
                weapon = ShopGame.Stock();
                if (action == "sale") Assert.True(ShopGame.Shop.PlaceWeapon(0, weapon.Index, false, false));
                break;
            case "smelt":
                ShopGame.Bag.AddMatItem(WarehouseGame.NewMat(), true);
                ShopGame.Bag.AddMatItem(WarehouseGame.NewMat(WarehouseGame.Manganese), true);
                break;
            case "ticket":
                ShopGame.Data.AddFreeAD(1);
                // Brings gold down to exactly zero, so the refinement cannot be paid for and takes
                // the advert route.
                ShopGame.Data.AddGold(-ShopGame.Data.GetGold());
                break;
            case "capacity offer":
                // Capacity set to the current count makes the warehouse full, so one more
                // composition triggers the offer.
                WarehouseGame.SetMatCapacity(ShopGame.Bag.CompItemList.Count);
                // Stands in for the advert dialog by reporting it watched at once, so the whole
                // offer completes inside the AddMatItem call.
                DataMgr.AdPop = (_, watched, _, _) => watched();
                // Made (and its index drawn) before the warehouse is asked to take it.
                made = WarehouseGame.NewMat();
                break;
        }
        // Drops the commits made by the preparation, so only those of the action are counted
        // below. Anything that saves must stay above this line unless it belongs to the action.
        prefs.TakeCommits();

        string[] expected;
        switch (action)
        {
            case "refine":
                Assert.Equal(RefineResult.Paid, tools.Refine(UpdateToolType.HuoLu));
                expected = ["DataUser", UpdateToolMgr.key_DataUpdateTool, PopularityMgr.key_DataPopularity];
                break;
            case "upgrade":
                Assert.True(tools.Upgrade(UpdateToolType.TieChui));
                expected = [UpdateToolMgr.key_DataUpdateTool];
                break;
            case "newday":
                // Moves the engine's clock forward one day, then asks for the check directly
                // instead of waiting for the game to make it.
                GameContext.Engine.Clock.Shift(TimeSpan.FromDays(1));
                TimeMgr.Instance!.CheckIsNewDay();
                expected = ["DataDaily", "timeDic"];
                break;
            case "slot":
                Assert.True(ShopGame.Shop.Unlock(2));
                expected = ["DataUser", ForgeShopMgr.dataName];
                break;
            case "place":
                Assert.True(ShopGame.Shop.PlaceWeapon(0, weapon!.Index, false, false));
                expected = [.. Bag, "timeDic", ForgeShopMgr.dataName];
                break;
            case "collect":
                Assert.NotNull(ShopGame.Shop.Collect(0));
                expected = ["DataUser", ForgeShopMgr.dataName, .. Bag, PopularityMgr.key_DataPopularity];
                break;
            case "sale":
                ShopGame.Shop.StartSale(isAdSale: true);
                expected = ["timeDic", ForgeShopMgr.key_IsAdSale, ForgeShopMgr.dataName];
                break;
            case "smelt":
                // Takes the last two compositions in the list; the preparation added two, so both
                // exist.
                ShopGame.Bag.SmeltComp(ShopGame.Bag.CompItemList[^2], ShopGame.Bag.CompItemList[^1]);
                expected = [BackPackMgr.key_CompIndex, .. Bag];
                break;
            case "buy":
                // The common purchase dialog: paying and what the caller gets for it.
                UIMgr.Instance.ShowCommonBuy(() => tools.ChangeValue(80012, 0), "", "1_100", false, "");
                // Gives the panel time to open before it is looked up and clicked.
                game.Boot.Host.RunSeconds(0.4f);
                GameContext.Panels.Get<UICommonBuyPanel>()!.ClickBuy();
                expected = ["DataUser", UpdateToolMgr.key_DataUpdateTool];
                break;
            case "ticket":
                // A free-advert ticket spent on a refinement the player could not afford otherwise.
                Assert.Equal(RefineResult.Advert, tools.Refine(UpdateToolType.HuoLu));
                game.Boot.Host.RunSeconds(0.4f);
                game.Boot.Host.Click(GameContext.Panels.Get<UIFreeADPanel>()!.Root.FindDeep("BtnUse")!.Path);
                expected = ["DataUser", UpdateToolMgr.key_DataUpdateTool, PopularityMgr.key_DataPopularity];
                break;
            case "capacity offer":
                // A full warehouse: the watched advert adds room and the composition in one step.
                var held = ShopGame.Bag.CompItemList.Count;
                ShopGame.Bag.AddMatItem(made!, true);
                Assert.Equal(held + 1, ShopGame.Bag.CompItemList.Count);
                expected = ["DataUser", .. Bag];
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(action));
        }

        var commits = prefs.TakeCommits();
        // No commit at all fails as well as several, and the message lists the keys of each commit
        // to show where an action was split.
        Assert.True(commits.Count == 1, "commits: " + string.Join(" | ", commits.Select(c => string.Join(",", c))));
        var commit = commits[0];
        // The commit must contain the expected records but may hold others, so a new saved record
        // does not break the test. Entries starting with "-" are left out of the comparison.
        Assert.Superset(expected.ToHashSet(), commit.Where(k => !k.StartsWith('-')).ToHashSet());
    }

    /// <summary>
    /// A private exception type that only this test throws, so a different failure inside the
    /// action cannot satisfy Assert.Throws.
    /// </summary>
    private sealed class Broken : Exception;

    [Fact]
    public void An_action_that_fails_half_way_is_undone_in_the_store_and_in_the_game()
    {
        var prefs = new RecordingPreferences();
        using var game = new ShopGame(prefs, popLevel: 11);
        var data = ShopGame.Data;
        var tools = UpdateToolMgr.Instance;
        var weapon = ShopGame.Stock();
        var shown = new List<int>();
        // Records each gold value passed to listeners, so the test can see that the restored
        // amount is announced and not just put back silently.
        data.UserModel.gold.Register(shown.Add);
        var goldBefore = data.GetGold();
        // A copy is needed because the live dictionary is changed by the action; holding a
        // reference would compare it with itself.
        var toolsBefore = new Dictionary<int, int>(tools.toolDic);
        var storeBefore = Snapshot(prefs);

        // Touches gold, a tool, a shop slot with its weapon, a stored time and the shop capacity
        // before throwing, so several managers have something to undo.
        Assert.Throws<Broken>(() => DataMgr.Atomic(() =>
        {
            data.ReducePrice("1_300");
            tools.AddValue(80011, 1);
            Assert.True(ShopGame.Shop.PlaceWeapon(0, weapon.Index, false, false));
            TimeMgr.Instance!.SetTimeByKey("someKey", 5);
            // A nested step that ended well goes with the rest.
            DataMgr.Atomic(() => data.AddForgeShopCapacity());
            throw new Broken();
        }));

        Assert.Equal(storeBefore, Snapshot(prefs));
        Assert.Equal(goldBefore, data.GetGold());
        // The saved model is checked besides the getter, since the two could disagree after a
        // partial restore.
        Assert.Equal(goldBefore, data.UserModel.data.gold);
        Assert.Equal(goldBefore, shown[^1]); // the top bar hears the money come back
        Assert.Equal(2, data.GetForgeShopCapacity());
        Assert.Equal(toolsBefore, tools.toolDic);
        Assert.Equal(ForgeShopItemType.CanAdd, ShopGame.Shop.ItemList[0].ItemType);
        Assert.Equal(ItemWeaponPos.BackPack, ShopGame.Bag.GetWeaponItem(weapon.Index)!.WeaponPos);
        // The key did not exist before, so undoing must remove it: the lookup has to fall back to
        // the default of -1.
        Assert.Equal(-1, TimeMgr.Instance!.GetTimeByKey("someKey", -1));

        // Saving goes on from the restored state: nothing of the failed action comes back later.
        data.AddGold(1);
        // Reads the record back from the store. Had the failed payment lingered in memory, this
        // save would write an amount other than goldBefore + 1.
        Assert.Equal(goldBefore + 1, ToolJson.GetData<DataUserAttr>(prefs, "DataUser").gold);
    }

    /// <summary>
    /// Joins the raw stored text of five records in a fixed order, so any difference in one of them
    /// shows in a plain string comparison. A record not listed here is not covered.
    /// </summary>
    private static string Snapshot(RecordingPreferences prefs) =>
        string.Join("\n", new[] { "DataUser", "DataUpdateTool", ForgeShopMgr.dataName, BackPackMgr.dataWeaponName, "timeDic" }.Select(k => k + "=" + prefs.GetString(k)));
}
