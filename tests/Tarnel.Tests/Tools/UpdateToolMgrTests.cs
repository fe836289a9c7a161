/*
 * Exercises UpdateToolMgr against a started game: what a refinement costs, when an advert stands
 * in for money, and when a full tier upgrades. A tool id carries its type in the tens digit and
 * its tier in the units digit, so 80032 is type 3 at tier 2. The tests put a tool at a tier and
 * count, set the money, call Refine or Upgrade, then read the managers and the saved preferences.
 * Managers are shared singletons, so a test starts its game before touching them; swapped static
 * task hooks are put back in a finally block.
 */
using Tarnel.Platform.Storage;
using Tarnel.Tests.Dialogs;
using Tarnel.Foundation;
using Tarnel.Progression;
using Tarnel.UI;

namespace Tarnel.Tests.Tools;

public class UpdateToolMgrTests
{
    private static UpdateToolMgr Mgr => UpdateToolMgr.Instance;

    /// <summary>Unlocks <paramref name="id"/> at <paramref name="count"/> refinements so it is its type's current tier.</summary>
    private static void Hold(int id, int count) => Mgr.ChangeValue(id, count);

    /// <summary>
    /// Money can be changed here through additions, so the difference to the present balance is
    /// added; it is negative when the balance must fall.
    /// </summary>
    private static void SetMoney(int gold, int diamond)
    {
        DataMgr.Instance.AddGold(gold - DataMgr.Instance.GetGold());
        DataMgr.Instance.AddDiamond(diamond - DataMgr.Instance.GetDiamond());
    }

    /// <summary>
    /// The advert counter is stored under a key ending in the login day, so a new login day reads a
    /// fresh key and starts from 0.
    /// </summary>
    private static string AdKey() => UpdateToolMgr.key_RefineAd + DataMgr.Instance.GetLoginDay();

    /// <summary>
    /// Takes the tens digit: 80032 / 10 is 8003, and 8003 % 10 is 3.
    /// </summary>
    private static UpdateToolType TypeOf(int id) => (UpdateToolType)(id / 10 % 10);

    /// <summary>
    /// Columns are id, count held, gold, diamonds, adverts used today, expected result and price. A
    /// price reads kind_amount, with 1 for gold and 2 for diamonds: 80032 at count 5 costs "2_50",
    /// so 49 diamonds are too few even beside 99999 gold.
    /// </summary>
    [Theory]
    // Paid: tier-1 rows 0..9 by count, tier-2 rows from 10 whatever the type, diamonds where the row says so.
    [InlineData(80011, 0, 200, 0, 0, RefineResult.Paid, "1_200")]
    [InlineData(80021, 4, 1600, 0, 0, RefineResult.Paid, "1_1500")]
    [InlineData(80012, 0, 8000, 0, 0, RefineResult.Paid, "1_8000")]
    [InlineData(80042, 0, 8000, 0, 0, RefineResult.Paid, "1_8000")]
    [InlineData(80032, 5, 0, 50, 0, RefineResult.Paid, "2_50")]
    // Short of money: the day's first three refinements come by advert, the fourth offers the money advert.
    [InlineData(80011, 0, 199, 0, 0, RefineResult.Advert, "1_200")]
    [InlineData(80031, 2, 0, 0, 2, RefineResult.Advert, "1_700")]
    [InlineData(80031, 2, 0, 0, 3, RefineResult.MoneyAdvert, "1_700")]
    [InlineData(80032, 5, 99999, 49, 3, RefineResult.MoneyAdvert, "2_50")]
    // A full tier waits for its upgrade; the last tier has nothing to refine.
    [InlineData(80011, 6, 99999, 0, 0, RefineResult.NotAvailable, null)]
    [InlineData(80043, 0, 99999, 999, 0, RefineResult.NotAvailable, null)]
    public void A_refinement_costs_the_row_of_its_count_and_falls_back_to_adverts(
        int id, int count, int gold, int diamond, int adsToday, RefineResult expected, string? price)
    {
        var prefs = new MemoryPreferences();
        var game = DialogGame.Started(prefs: prefs);
        Hold(id, count);
        SetMoney(gold, diamond);
        // Must follow the start, because the key is built from the login day held by DataMgr.
        prefs.SetInt(AdKey(), adsToday);
        var daily = new List<TaskType>();
        // The hook is static and outlives the test, so it is kept here and restored in the finally
        // block even when an assertion fails.
        var counter = UpdateToolMgr.AddDailyTask;
        UpdateToolMgr.AddDailyTask = daily.Add;
        try
        {
            Assert.Equal(price, Mgr.GetRefinePrice(id));
            // A null price means there is nothing to refine, so the advert question is not asked
            // for those rows.
            if (price is not null) Assert.Equal(expected == RefineResult.Advert, Mgr.IsRefineAdOffered(price));
            var landed = 0;

            // The type is passed, not the id; the manager picks the current tier itself, which is
            // why Hold had to unlock this one.
            Assert.Equal(expected, Mgr.Refine(TypeOf(id), () => landed++));
            game.Host.RunFrames(2);

            var refined = expected is RefineResult.Paid or RefineResult.Advert;
            // Counting the callback, instead of flagging it, also catches a second run.
            Assert.Equal(refined ? 1 : 0, landed);
            Assert.Equal(count + (refined ? 1 : 0), Mgr.GetValue(id));
            // Read back from the preferences, which shows that the new count is saved by the
            // refinement itself.
            Assert.Equal(count + (refined ? 1 : 0), ToolJson.GetData<Dictionary<int, int>>(prefs, UpdateToolMgr.key_DataUpdateTool)[id]);
            Assert.Equal(refined ? 1 : 0, PopularityMgr.Instance.GetData().OverUpdateTool);
            Assert.Equal(refined ? [TaskType.UpdateTool] : [], daily);
            Assert.Equal(adsToday + (expected == RefineResult.Advert ? 1 : 0), prefs.GetInt(AdKey(), 0));
            var paid = expected == RefineResult.Paid;
            // The first character of the price picks the purse. Paying "1_1500" from 1600 gold
            // leaves 100 and no change in diamonds; an advert refinement takes from neither.
            Assert.Equal(paid && price![0] == '1' ? gold - DataMgr.Instance.GetPriceTypeValue(price) : gold, DataMgr.Instance.GetGold());
            Assert.Equal(paid && price![0] == '2' ? diamond - DataMgr.Instance.GetPriceTypeValue(price) : diamond, DataMgr.Instance.GetDiamond());
            Assert.Equal(expected == RefineResult.MoneyAdvert, GameContext.Panels.VisibleNames().Contains(nameof(UIAdPopPanel)));
        }
        finally
        {
            UpdateToolMgr.AddDailyTask = counter;
        }
    }

    [Fact]
    public void The_advert_allowance_is_per_login_day()
    {
        var prefs = new MemoryPreferences();
        DialogGame.Started(prefs: prefs);
        SetMoney(0, 0);
        // With no money at all, three refinements succeed by advert and raise the count to 3; the
        // fourth is refused and leaves it there.
        for (var i = 0; i < 3; i++) Assert.Equal(RefineResult.Advert, Mgr.Refine(UpdateToolType.HuoLu));
        Assert.Equal(3, Mgr.GetValue(80011));
        Assert.Equal(RefineResult.MoneyAdvert, Mgr.Refine(UpdateToolType.HuoLu));
        Assert.False(Mgr.IsRefineAdOffered(Mgr.GetRefinePrice(80011)!));

        // Starts the next login day, which moves the advert key, while the tool keeps its count
        // and goes from 3 to 4.
        DataMgr.Instance.InitDaily();
        Assert.True(Mgr.IsRefineAdOffered(Mgr.GetRefinePrice(80011)!));
        Assert.Equal(RefineResult.Advert, Mgr.Refine(UpdateToolType.HuoLu));
        Assert.Equal(4, Mgr.GetValue(80011));
    }

    /// <summary>
    /// A tier is ready once its count reaches its size, such as 6 for 80011 or 10 for 80022. 80021
    /// at 4 is one short, and 80033 has no tier after it.
    /// </summary>
    [Theory]
    [InlineData(80011, 6, true, 80012, 0)]
    [InlineData(80021, 4, false, 80021, 0)]
    [InlineData(80022, 10, true, 80023, 1)]
    [InlineData(80042, 12, true, 80043, 1)]
    [InlineData(80033, 0, false, 80033, 0)]
    public void A_full_tier_upgrades_and_only_the_step_to_the_last_tier_is_an_achievement(
        int id, int count, bool upgrades, int maxAfter, int achievements)
    {
        DialogGame.Started();
        Hold(id, count);
        var achieved = new List<TaskType>();
        var counter = UpdateToolMgr.AddAchieveTask;
        UpdateToolMgr.AddAchieveTask = achieved.Add;
        try
        {
            Assert.Equal(upgrades, Mgr.IsReadyToUpgrade(id));
            Assert.Equal(upgrades, Mgr.Upgrade(TypeOf(id)));
            Assert.Equal(maxAfter, Mgr.GetMaxID(TypeOf(id)));
            // Only upgraded rows read the new tier, which opens at 0. In the others maxAfter
            // equals id, so both sides are -1.
            Assert.Equal(upgrades ? 0 : -1, maxAfter == id ? -1 : Mgr.GetValue(maxAfter));
            Assert.Equal(count, Mgr.GetValue(id)); // the old tier keeps its count
            Assert.Equal(achievements, achieved.Count);
        }
        finally
        {
            UpdateToolMgr.AddAchieveTask = counter;
        }
    }

    [Fact]
    public void The_highest_unlocked_tier_wins_and_a_missing_entry_counts_as_unlocked()
    {
        DialogGame.Started();
        Assert.Equal(80021, Mgr.GetMaxID(UpdateToolType.TieChui));
        Mgr.ChangeValue(80023, 0); // a sign-in reward may hand out a tier out of turn
        Assert.Equal(80023, Mgr.GetMaxID(UpdateToolType.TieChui));

        // Removing the entry differs from locking it: a locked tier holds -1, while a missing one
        // reads as 0 and so becomes the current tier. AddValue then creates the entry again.
        Mgr.toolDic.Remove(80032);
        Assert.Equal(0, Mgr.GetValue(80032));
        Assert.Equal(80032, Mgr.GetMaxID(UpdateToolType.CuiHuoTong));
        Mgr.AddValue(80032, 2);
        Assert.Equal(2, Mgr.GetValue(80032));
    }
}
