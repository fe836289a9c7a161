/*
 * Tests the rules of tasks and achievements on the managers alone, with no panel. TaskFixture
 * starts the managers on recorded preferences, and its clock counts the first login day, so login
 * tasks begin at 1 and not 0. Tests raise counters, claim through TaskMgr.Claim or ClaimDailyAll,
 * and compare states, balances and the saved JSON. The managers are singletons with global state,
 * so a fixture must be created before they are used and disposed at the end of the test. Two cases
 * go around the normal start: one stores a list beforehand, the other counts before the task
 * manager is initialised.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Tarnel.Tests.Data;
using Tarnel.Tests.Services;
using Tarnel.Foundation;
using Tarnel.Progression;
using Tarnel.Trade;

namespace Tarnel.Tests.Tasks;

public sealed class TaskRuleTests
{
    /// <summary>
    /// The saved form of a list: one pair per task type, first the count and then the number of
    /// claims made. [4,1] means four done and one claim taken.
    /// </summary>
    private const string FivePairs = "[[0,0],[0,0],[0,0],[0,0],[0,0]]";

    private static TaskMgr Tasks => TaskMgr.Instance;

    private static TaskStateType Daily(TaskType t) => Tasks.GetDailyRow(t).State;
    private static TaskStateType Achieve(TaskType t) => Tasks.GetAchieveRow(t).State;

    /// <summary>
    /// AddValue raises the daily count and the achievement count together. Tests that want only one
    /// of them call AddDailyValue or AddAchieveValue instead.
    /// </summary>
    private static void Do(TaskType t, int times)
    {
        for (var i = 0; i < times; i++) Tasks.AddValue(t);
    }

    /// <summary>The forge chain replaced by three steps of 3, 5 and 8 forge jobs.</summary>
    private static TaskFixture ThreeStepForgeChain() => new(editTables: t =>
    {
        // The edit works on the fixture's own copy of the tables and runs before TableMgr reads
        // them, so the shipped file stays as it is.
        var path = Path.Combine(t.Folder, "AchievementTask.json");
        var rows = JsonNode.Parse(File.ReadAllText(path))!.AsArray();
        // The matches are copied to a list first, because removing rows while enumerating the same
        // array would throw.
        foreach (var r in rows.Where(r => (int)r!["type"]! == 2).ToList()) rows.Remove(r);
        var steps = new[] { (291, 3, "1_300"), (292, 5, "1_500"), (293, 8, "2_8") };
        // The new steps go in directly after the first row, in rising order of their needed count.
        // A reward is written as kind_amount: kind 1 pays gold and kind 2 diamonds, so "1_300" is
        // 300 gold and "2_8" is 8 diamonds.
        for (var i = 0; i < steps.Length; i++)
            rows.Insert(1 + i, new JsonObject { ["id"] = steps[i].Item1, ["type"] = 2, ["value"] = steps[i].Item2, ["reward"] = steps[i].Item3, ["des"] = "完成{0}次锻造" });
        File.WriteAllText(path, rows.ToJsonString());
    });

    [Fact]
    public void Tool_refinements_count_for_the_day_and_only_the_step_to_the_last_tier_for_the_chain()
    {
        using var f = new TaskFixture();
        var tools = UpdateToolMgr.Instance;
        Assert.Equal(RefineResult.Paid, tools.Refine(UpdateToolType.HuoLu));
        Assert.Equal(RefineResult.Paid, tools.Refine(UpdateToolType.HuoLu));
        // Two refinements raise the day's count to 2 and leave the achievement count at 0.
        Assert.Equal((2, 0), (Tasks.GetDailyValue(TaskType.UpdateTool), Tasks.GetAchieveValue(TaskType.UpdateTool)));
        Assert.Equal(TaskStateType.CanGet, Daily(TaskType.UpdateTool));

        tools.ChangeValue(80011, 99);
        Assert.True(tools.Upgrade(UpdateToolType.HuoLu)); // tier 1 to 2: not counted
        tools.ChangeValue(80012, 99);
        Assert.True(tools.Upgrade(UpdateToolType.HuoLu)); // tier 2 to 3
        // Neither upgrade adds to the day's count, which stays at the 2 refinements. The
        // achievement goes from 0 to 1 only on reaching tier 3.
        Assert.Equal((2, 1), (Tasks.GetDailyValue(TaskType.UpdateTool), Tasks.GetAchieveValue(TaskType.UpdateTool)));
        Assert.Equal(TaskStateType.CanGet, Achieve(TaskType.UpdateTool));
    }

    [Fact]
    public void A_first_start_saves_five_empty_pairs_in_both_lists_and_the_first_day_counts_one_login()
    {
        using var f = new TaskFixture();
        // The Initial values were captured after the task manager's start but before the clock's,
        // so they show the lists without the first login day.
        Assert.Equal(FivePairs, f.InitialDaily);
        Assert.Equal(FivePairs, f.InitialAchieve);
        Assert.Equal(0, f.InitialDailyAll);

        // The clock's first new day has counted one login day in both lists, and nothing else.
        Assert.Equal(1, TaskFixture.Data.GetLoginDay());
        Assert.Equal("[[1,0],[0,0],[0,0],[0,0],[0,0]]", f.Prefs.GetString(TaskMgr.key_DataDailyArray));
        Assert.Equal("[[1,0],[0,0],[0,0],[0,0],[0,0]]", f.Prefs.GetString(TaskMgr.key_DataAchieveArray));
        Assert.Equal(TaskStateType.CanGet, Daily(TaskType.LoginDay));
        Assert.Equal(TaskStateType.CanGet, Achieve(TaskType.LoginDay));
        Assert.True(Tasks.HasReward());
    }

    [Fact]
    public void A_new_day_resets_the_daily_list_and_its_bonus_and_counts_a_login_day_in_both_lists()
    {
        using var f = new TaskFixture();
        Do(TaskType.Forge, 4);
        // Raises the daily count alone, so the reset has something to clear that is not in the
        // achievement list.
        Tasks.AddDailyValue(TaskType.UpdateTool);
        Assert.True(Tasks.Claim(TaskPanelType.Daily, TaskType.LoginDay, Vector3.Zero));
        Assert.True(Tasks.Claim(TaskPanelType.Daily, TaskType.Forge, Vector3.Zero));
        // Marks the bonus as paid by hand, since only two of the five daily tasks are claimed
        // here. The new day must set it back to 0.
        f.Prefs.SetInt(GameStatic.key_DailyAllData, 1);

        f.NextDay();

        Assert.Equal(2, TaskFixture.Data.GetLoginDay());
        Assert.Equal("[[1,0],[0,0],[0,0],[0,0],[0,0]]", f.Prefs.GetString(TaskMgr.key_DataDailyArray));
        Assert.Equal(0, f.Prefs.GetInt(GameStatic.key_DailyAllData, -1));
        // The login achievement has counted two days and no claims: the daily claim above did not
        // touch the achievement list. The four forge jobs survive the new day there as well.
        Assert.Equal((2, 0), (Tasks.GetAchieveValue(TaskType.LoginDay), Tasks.GetAchievePart(TaskType.LoginDay)));
        Assert.Equal(4, Tasks.GetAchieveValue(TaskType.Forge));
        Assert.Equal(TaskStateType.CanGet, Daily(TaskType.LoginDay));
        Assert.Equal(TaskStateType.NotGet, Daily(TaskType.Forge));

        // Looking again the same day changes nothing.
        f.Clock.CheckIsNewDay();
        Assert.Equal(2, TaskFixture.Data.GetLoginDay());
        Assert.Equal(2, Tasks.GetAchieveValue(TaskType.LoginDay));
    }

    [Fact]
    public void A_daily_task_is_claimed_once_and_stays_received_while_its_count_keeps_rising()
    {
        using var f = new TaskFixture();
        Do(TaskType.Forge, 2);
        Assert.Equal(TaskStateType.NotGet, Daily(TaskType.Forge));
        // Two of three jobs are not enough, so the claim is refused and pays nothing.
        Assert.False(Tasks.Claim(TaskPanelType.Daily, TaskType.Forge, Vector3.Zero));
        Do(TaskType.Forge, 1);
        Assert.Equal(TaskStateType.CanGet, Daily(TaskType.Forge));

        Assert.True(Tasks.Claim(TaskPanelType.Daily, TaskType.Forge, Vector3.Zero));
        // 5000 at the start plus 2000 for the forge task.
        Assert.Equal(7000, TaskFixture.Data.GetGold());
        Assert.Equal(TaskStateType.Receive, Daily(TaskType.Forge));
        Assert.False(Tasks.Claim(TaskPanelType.Daily, TaskType.Forge, Vector3.Zero));
        Do(TaskType.Forge, 3);
        Assert.Equal(TaskStateType.Receive, Daily(TaskType.Forge));
        // The bar text shows the real count and is not capped at what is needed.
        Assert.Equal("6/3", Tasks.GetDailyRow(TaskType.Forge).BarText);
        Assert.Equal(7000, TaskFixture.Data.GetGold());
        // Of the three claim attempts only the successful one sent the reward event.
        Assert.Equal(1, f.TaskRewards);

        f.NextDay();
        Assert.Equal(TaskStateType.NotGet, Daily(TaskType.Forge));
        // The new day clears the daily count but keeps all six jobs in the achievement list.
        Assert.Equal(6, Tasks.GetAchieveValue(TaskType.Forge));
    }

    [Fact]
    public void Five_forge_jobs_against_steps_of_3_and_5_claim_both_in_a_row_and_the_chain_ends_received()
    {
        using var f = ThreeStepForgeChain();
        Do(TaskType.Forge, 5);
        var first = Tasks.GetAchieveRow(TaskType.Forge);
        // The first step needs 3 and the count is 5, so the text reads 5/3 while the fill stops at
        // 1.
        Assert.Equal((291, "完成3次锻造", "5/3", TaskStateType.CanGet), (first.TaskID, first.Title, first.BarText, first.State));
        Assert.Equal(1f, first.Fill);

        Assert.True(Tasks.Claim(TaskPanelType.Achieve, TaskType.Forge, Vector3.Zero));
        var second = Tasks.GetAchieveRow(TaskType.Forge);
        // Claiming does not use up the count. The same five jobs are measured against the second
        // step, which needs 5 and is claimable at once.
        Assert.Equal((292, "5/5", TaskStateType.CanGet), (second.TaskID, second.BarText, second.State));

        Assert.True(Tasks.Claim(TaskPanelType.Achieve, TaskType.Forge, Vector3.Zero));
        Assert.Equal((293, TaskStateType.NotGet), (Tasks.GetAchieveRow(TaskType.Forge).TaskID, Achieve(TaskType.Forge)));
        Assert.Equal(5000 + 300 + 500, TaskFixture.Data.GetGold());

        Do(TaskType.Forge, 3);
        Assert.True(Tasks.Claim(TaskPanelType.Achieve, TaskType.Forge, Vector3.Zero));
        var last = Tasks.GetAchieveRow(TaskType.Forge);
        // Five jobs plus three reach the last step's 8. After it is claimed the claimed part is 3,
        // and the row stays on step 293 as received instead of moving past the end of the chain.
        Assert.Equal((293, "8/8", TaskStateType.Receive, 3), (last.TaskID, last.BarText, last.State, Tasks.GetAchievePart(TaskType.Forge)));
        Do(TaskType.Forge, 10);
        Assert.Equal(TaskStateType.Receive, Achieve(TaskType.Forge));
        Assert.False(Tasks.Claim(TaskPanelType.Achieve, TaskType.Forge, Vector3.Zero));
        // Only the third step pays diamonds, and the refused claim adds none.
        Assert.Equal(8, TaskFixture.Data.GetDiamond());
    }

    [Fact]
    public void The_login_day_achievement_is_claimable_again_on_every_new_login_day()
    {
        using var f = new TaskFixture();
        Assert.Equal(("累计登录1天", "1/1"), (Tasks.GetAchieveRow(TaskType.LoginDay).Title, Tasks.GetAchieveRow(TaskType.LoginDay).BarText));
        Assert.True(Tasks.Claim(TaskPanelType.Achieve, TaskType.LoginDay, Vector3.Zero));
        Assert.Equal(TaskStateType.Receive, Achieve(TaskType.LoginDay));
        Assert.Equal(10, TaskFixture.Data.GetDiamond());

        f.NextDay();
        f.NextDay();
        var row = Tasks.GetAchieveRow(TaskType.LoginDay);
        // The login chain keeps a single table row, 101, whose target follows the day count. By
        // day 3 there have been three login days and one claim, so two claims are open.
        Assert.Equal((101, "累计登录3天", "3/3", TaskStateType.CanGet), (row.TaskID, row.Title, row.BarText, row.State));
        Assert.True(Tasks.Claim(TaskPanelType.Achieve, TaskType.LoginDay, Vector3.Zero));
        // The second open claim is taken on the same day. After it claims equal login days, and
        // the total is three times 10 diamonds.
        Assert.True(Tasks.Claim(TaskPanelType.Achieve, TaskType.LoginDay, Vector3.Zero));
        Assert.Equal(TaskStateType.Receive, Achieve(TaskType.LoginDay));
        Assert.Equal(30, TaskFixture.Data.GetDiamond());
    }

    [Fact]
    public void The_all_daily_bonus_waits_for_every_daily_claim_and_pays_once_a_day()
    {
        using var f = new TaskFixture();
        Do(TaskType.Forge, 3);
        Do(TaskType.Order, 2);
        Do(TaskType.Waste, 5);
        Tasks.AddDailyValue(TaskType.UpdateTool);
        Tasks.AddDailyValue(TaskType.UpdateTool);
        // The order task is left out on purpose: it is complete but unclaimed, which shows that
        // the bonus depends on claims and not on finished tasks.
        TaskType[] all = [TaskType.LoginDay, TaskType.Forge, TaskType.UpdateTool, TaskType.Waste];
        foreach (var t in all) Assert.True(Tasks.Claim(TaskPanelType.Daily, t, Vector3.Zero));
        Assert.Equal(TaskStateType.NotGet, Tasks.GetDailyAllState());
        Assert.False(Tasks.ClaimDailyAll(Vector3.Zero));

        // Taken before the order claim, which pays a composition and no gold, so only the bonus
        // changes the amount.
        var gold = TaskFixture.Data.GetGold();
        Assert.True(Tasks.Claim(TaskPanelType.Daily, TaskType.Order, Vector3.Zero));
        Assert.Equal(5, Tasks.GetDailyReiceved());
        Assert.Equal(TaskStateType.CanGet, Tasks.GetDailyAllState());
        // Drops the animations of the five claims, so that the first entry below belongs to the
        // bonus.
        f.MoneyAnims.Clear();
        Assert.True(Tasks.ClaimDailyAll(new Vector3(10, 20, 0)));
        Assert.Equal(gold + TaskMgr.num_DailyAllGold, TaskFixture.Data.GetGold());
        Assert.Equal([10], f.Flights(MoneyType.Gold));
        Assert.Equal(new Vector3(10, 20, 0), f.MoneyAnims[0][1]);
        Assert.Equal(1, f.Prefs.GetInt(GameStatic.key_DailyAllData, 0));
        Assert.Equal(TaskStateType.Receive, Tasks.GetDailyAllState());
        Assert.False(Tasks.ClaimDailyAll(Vector3.Zero));
        Assert.Equal(gold + TaskMgr.num_DailyAllGold, TaskFixture.Data.GetGold());

        f.NextDay();
        Assert.Equal(TaskStateType.NotGet, Tasks.GetDailyAllState());
    }

    /// <summary>
    /// Gold, diamonds and tickets are the balances expected after the claim, not the amounts paid,
    /// and gold starts at 5000. The login case needs no activity because the fixture has already
    /// counted the day.
    /// </summary>
    public static TheoryData<TaskType, int, string, int, int, int, MoneyType, int> Rewards => new()
    {
        // type, activity needed, reward, gold, diamonds, tickets, what flies, how many
        { TaskType.LoginDay, 0, "1_1000", 6000, 0, 0, MoneyType.Gold, 10 },
        { TaskType.UpdateTool, 2, "2_10", 5000, 10, 0, MoneyType.Diamond, 10 },
        { TaskType.Waste, 5, "5_1", 5000, 0, 1, MoneyType.FreeAD, 1 },
        { TaskType.Order, 2, "6_1", 5000, 0, 0, MoneyType.RandomComp, 3 },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void A_claim_pays_its_reward_by_kind_with_the_coins_flying_from_the_button(
        TaskType type, int needed, string reward, int gold, int diamonds, int tickets, MoneyType flies, int icons)
    {
        using var f = new TaskFixture();
        Do(type, needed);
        Assert.Equal(reward, Tasks.GetDailyRow(type).Reward);
        // The random source is shared by all code that uses ToolMath, so it is put back in the
        // finally block even when the claim fails. The fixed 3 makes the composition case pick
        // 40004.
        ToolMath.SetRandom(FixedRandom.Always(3));
        try
        {
            f.MoneyAnims.Clear();
            Assert.True(Tasks.Claim(TaskPanelType.Daily, type, new Vector3(-100, 300, 0)));
        }
        finally
        {
            ToolMath.SetRandom(null);
        }
        Assert.Equal((gold, diamonds, tickets), (TaskFixture.Data.GetGold(), TaskFixture.Data.GetDiamond(), TaskFixture.Data.GetFreeAD()));
        Assert.Equal([icons], f.Flights(flies));
        // Single also proves that the claim sent one animation and no more. Its second value is
        // the position that was passed to Claim.
        Assert.Equal(new Vector3(-100, 300, 0), f.MoneyAnims.Single()[1]);
        var comps = TaskFixture.Bag.CompItemList;
        if (flies == MoneyType.RandomComp)
        {
            // The fourth of the first four compositions, at five stars, saved.
            var c = Assert.Single(comps);
            Assert.Equal((40004, 5, 1), (c.Id, c.StarLevel, c.Number));
            Assert.Contains("40004", f.Prefs.GetString(BackPackMgr.dataCompName));
        }
        else Assert.Empty(comps);
        Assert.Equal(1, Tasks.GetDailyPart(type));
        // Looks for the saved pair of count and one claim, for example [5,1] for waste. The login
        // case has 0 activity in the table but a stored count of 1, hence the Max.
        Assert.Contains("[" + Math.Max(needed, type == TaskType.LoginDay ? 1 : 0) + ",1]", f.Prefs.GetString(TaskMgr.key_DataDailyArray));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_composition_reward_into_a_full_store_offers_capacity_and_a_declined_offer_loses_nothing(bool watch)
    {
        using var f = new TaskFixture();
        Do(TaskType.Order, 2);
        // Must come before the claim: with no free place the reward cannot be stored, and the
        // claim turns into an offer of more capacity.
        TaskFixture.FillStore();
        var held = TaskFixture.Bag.CompItemList.Count;

        // Claim returns true here although nothing has been paid yet, so its result alone does not
        // tell that the reward was received.
        Assert.True(Tasks.Claim(TaskPanelType.Daily, TaskType.Order, Vector3.Zero));
        var offer = Assert.Single(f.Offers);
        Assert.Equal(AdPopType.MatCapacity, offer.Type);
        Assert.Equal(TaskStateType.CanGet, Daily(TaskType.Order)); // nothing is taken while the offer is up

        if (watch) offer.Watched();
        else offer.Declined?.Invoke();

        // Watching raises the capacity and completes the pending claim, adding one composition.
        // Declining leaves the store, the claim and the capacity of 9 unchanged.
        Assert.Equal(held + (watch ? 1 : 0), TaskFixture.Bag.CompItemList.Count);
        Assert.Equal(watch ? TaskStateType.Receive : TaskStateType.CanGet, Daily(TaskType.Order));
        Assert.Equal(9 + (watch ? GameStatic.num_AddCapacity : 0), TaskFixture.Data.GetMatCapacity());
        if (watch) return;
        // Declined, the claim is still there to take once there is room.
        TaskFixture.Bag.CompItemList.RemoveAt(0);
        Assert.True(Tasks.Claim(TaskPanelType.Daily, TaskType.Order, Vector3.Zero));
        // Still the one offer from before: with a free place the second claim pays directly.
        Assert.Single(f.Offers);
        Assert.Equal(TaskStateType.Receive, Daily(TaskType.Order));
    }

    /// <summary>
    /// The first case has a pair with one number and too few pairs, and the gaps are filled with
    /// zeros. The second has a null pair, which becomes [0,0], and a sixth pair, which is dropped.
    /// </summary>
    [Theory]
    [InlineData("[[4,1],[2]]", "[[4,1],[2,0],[0,0],[0,0],[0,0]]")]
    [InlineData("[[1,0],null,[3,1],[0,0],[0,0],[9,9]]", "[[1,0],[0,0],[3,1],[0,0],[0,0]]")]
    public void A_stored_list_of_another_shape_keeps_what_it_can(string stored, string read)
    {
        var prefs = new RecordingPreferences();
        // Stored before the fixture is created, because the task manager reads the list during
        // start-up.
        prefs.SetString(TaskMgr.key_DataAchieveArray, stored);
        using var f = new TaskFixture(prefs);
        // Shows that a padded pair can be counted on and saved. In the first case the list ends as
        // [[5,1],[2,0],[0,0],[0,0],[1,0]].
        Tasks.AddAchieveValue(TaskType.Order);
        var expected = JsonNode.Parse(read)!.AsArray();
        expected[0]![0] = (int)expected[0]![0]! + 1; // the first new day's login
        expected[4]![0] = (int)expected[4]![0]! + 1;
        Assert.Equal(expected.ToJsonString(), f.Prefs.GetString(TaskMgr.key_DataAchieveArray));
    }

    [Fact]
    public void Counters_raised_before_start_up_load_the_saved_lists_first()
    {
        var prefs = new RecordingPreferences();
        prefs.SetString(TaskMgr.key_DataAchieveArray, "[[3,3],[7,2],[0,0],[0,0],[0,0]]");
        // Uses the plain data fixture, so this test calls neither TaskMgr.Init nor the clock. That
        // is why the login pair stays at [3,3].
        using var data = new DataFixture(prefs);
        // The scrap yard or an order may count before the manager's own start: nothing saved is lost.
        GameServices.Tasks.AddValue(TaskType.Forge);
        // 7 saved jobs plus this one. A count begun from an empty list would give 1 and overwrite
        // the saved claims.
        Assert.Equal(8, TaskMgr.Instance.GetAchieveValue(TaskType.Forge));
        Assert.StartsWith("[[3,3],[8,2]", prefs.GetString(TaskMgr.key_DataAchieveArray));
    }
}
