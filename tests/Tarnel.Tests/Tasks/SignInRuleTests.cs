/*
 * Checks the sign-in rules without any scene, through SignIn.Claim and the state it leaves in the
 * bag, the gold, the tools and the preferences. A test builds a TaskFixture, which starts on login
 * day 1, moves its clock to the day wanted, then makes the first claim and, where it matters, the
 * advert claim. The managers are reached through static instances, so a fixture has to be disposed
 * before an unrelated test builds its own. Rewards are written as text, kind first: 1_2000 is 2000
 * gold, and 3_40003_1 is one composition 40003.
 */
using System.Numerics;
using Tarnel.Foundation;
using Tarnel.Progression;

namespace Tarnel.Tests.Tasks;

public sealed class SignInRuleTests
{
    /// <summary>
    /// True means the claim was taken up, not that it was paid: with too little room in the store
    /// it returns true, raises an offer and leaves the day unsigned.
    /// </summary>
    private static bool First() => SignIn.Claim(false, Vector3.Zero);
    private static bool Again() => SignIn.Claim(true, Vector3.Zero);

    /// <summary>
    /// Reads the count for the current login day: 0 before signing, 1 after the first claim, 2
    /// after the advert claim. Once the day moves on, it looks at another key.
    /// </summary>
    private static int AgainCount(TaskFixture f) => f.Prefs.GetInt("IsAgain" + TaskFixture.Data.GetLoginDay(), 0);

    [Theory]
    // login day, signed today, calendar, today's reward
    [InlineData(1, false, "GNNNNNN", "1_2000")]
    [InlineData(1, true, "ANNNNNN", "1_2000")]
    [InlineData(3, false, "RRGNNNN", "2_30")]
    [InlineData(7, false, "RRRRRRG", "4_30016")]
    [InlineData(7, true, "RRRRRRR", "4_30016")]
    [InlineData(8, false, "GNNNNNN", "1_5000")]
    [InlineData(14, false, "RRRRRRG", "2_80")]
    [InlineData(15, true, "ANNNNNN", "1_5000")]
    public void The_calendar_follows_the_login_day_count_and_pays_repeat_from_day_8(int loginDay, bool signed, string calendar, string reward)
    {
        using var f = new TaskFixture();
        f.UntilLoginDay(loginDay);
        if (signed) Assert.True(First());
        // A signed day reads A while the advert claim is still open and R once nothing is left to
        // claim. Day 7's blueprint is paid only once, so signing takes it from G straight to R.
        Assert.Equal(calendar, SignIn.CalendarText());
        // Login day 15 falls on calendar day 1. No past days are left to check then, and the last
        // assertion passes on an empty range.
        var today = SignIn.Today(loginDay);
        Assert.Equal(reward, SignIn.Cell(today).Reward);
        Assert.Equal(signed, SignIn.SignedToday);
        // Past days of the cycle read as received even when they were never signed.
        Assert.All(Enumerable.Range(1, today - 1), d => Assert.True(SignIn.Cell(d).Received));
    }

    [Fact]
    public void The_first_claim_signs_the_day_and_the_advert_claim_pays_it_once_more()
    {
        using var f = new TaskFixture();
        // Cleared so that the flights checked below come from the claims alone.
        f.MoneyAnims.Clear();
        // The advert claim is refused until the day has been signed, and it leaves the gold
        // untouched: the 7000 below is 5000 to start with plus one reward of 2000.
        Assert.False(Again());
        Assert.True(First());
        Assert.Equal(7000, TaskFixture.Data.GetGold());
        Assert.Equal(1, f.Prefs.GetInt(GameStatic.key_SignData, 0));
        Assert.Equal(1, AgainCount(f));
        Assert.Equal(1, f.SignTips);
        Assert.Equal([10], f.Flights(MoneyType.Gold));
        Assert.True(SignIn.Cell(1).Again);

        Assert.False(First());
        Assert.True(Again());
        Assert.Equal(9000, TaskFixture.Data.GetGold());
        Assert.Equal(2, AgainCount(f));
        Assert.Equal(1, f.SignTips); // only the first claim clears the hub's dot
        Assert.Equal("RNNNNNN", SignIn.CalendarText());
        Assert.False(Again());
        Assert.False(First());
        Assert.Equal(9000, TaskFixture.Data.GetGold());

        // The next login day is a new claim; the day before is left as it was.
        f.NextDay();
        Assert.Equal("RGNNNNN", SignIn.CalendarText());
        Assert.Equal(2, f.Prefs.GetInt("IsAgain1", 0));
    }

    [Theory]
    // login day, compositions added, id, stars
    [InlineData(2, 2, 40002, 3)]
    [InlineData(5, 1, 40003, 3)]
    [InlineData(9, 2, 40005, 5)]
    [InlineData(12, 1, 40003, 5)]
    public void Composition_rewards_come_at_three_stars_in_the_first_week_and_five_after(int loginDay, int count, int id, int stars)
    {
        // Day 5 pays a composition too, so both halves of the cycle are seen.
        using var f = new TaskFixture(editTables: t =>
        {
            // Both columns are set because login day 5 is paid from reward and login day 12, the
            // same calendar day a week later, from repeat.
            t.Set("Sign", "5", "reward", "\"3_40003_1\"");
            t.Set("Sign", "5", "repeat", "\"3_40003_1\"");
        });
        f.UntilLoginDay(loginDay);
        Assert.True(First());
        Assert.Equal(count, TaskFixture.Bag.CompItemList.Count);
        Assert.All(TaskFixture.Bag.CompItemList, c => Assert.Equal((id, stars, 1), (c.Id, c.StarLevel, c.Number)));
        // Compositions do not stack: two of the same id and stars take two entries, with a Number
        // of 1 and an Index of their own.
        Assert.Equal(count, TaskFixture.Bag.CompItemList.Select(c => c.Index).Distinct().Count());
        Assert.Contains("\"StarLevel\":" + stars, f.Prefs.GetString(Trade.BackPackMgr.dataCompName));
        Assert.Equal([3], f.Flights(MoneyType.RandomComp));
        Assert.True(Again());
        Assert.Equal(2 * count, TaskFixture.Bag.CompItemList.Count);
    }

    [Fact]
    public void Random_compositions_come_at_five_stars_from_the_first_four()
    {
        using var f = new TaskFixture();
        f.UntilLoginDay(4);
        Assert.Equal("6_2", SignIn.Cell(4).Reward);
        Assert.True(First());
        Assert.Equal(2, TaskFixture.Bag.CompItemList.Count);
        Assert.All(TaskFixture.Bag.CompItemList, c =>
        {
            // The ids are drawn at random, so only their range can be checked. The five stars hold
            // already in the first week, where named compositions come at three.
            Assert.InRange(c.Id, 40001, 40004);
            Assert.Equal(5, c.StarLevel);
        });
    }

    [Fact]
    public void Blueprints_and_tool_tiers_are_handed_out_once_and_a_held_tier_keeps_its_refinements()
    {
        using var f = new TaskFixture();
        var tools = Progression.UpdateToolMgr.Instance;
        f.UntilLoginDay(6);
        Assert.Equal("5_80042", SignIn.Cell(6).Reward);
        // -1 stands for a tier not held and 0 for one held without refinements, so the claim has
        // to move the value from -1 to 0.
        Assert.Equal(-1, tools.GetValue(80042));
        Assert.True(First());
        Assert.Equal(0, tools.GetValue(80042));
        Assert.Equal(80042, tools.GetMaxID(UpdateToolType.DaMoJi));
        Assert.False(SignIn.Cell(6).Again);
        Assert.False(Again());
        Assert.Equal(1, AgainCount(f));

        f.NextDay();
        Assert.False(TaskFixture.Data.GetUnlockWeapon(30016));
        Assert.True(First());
        Assert.True(TaskFixture.Data.GetUnlockWeapon(30016));
        Assert.False(Again());
        Assert.Equal("RRRRRRR", SignIn.CalendarText());

        // A tier the player already refined is not set back to nothing.
        tools.ChangeValue(80042, 4);
        // Opened on the first fixture's preferences, so it carries on from that save. The two are
        // disposed in reverse order, which matters for the time zone: this one puts back the UTC
        // it found, then the first puts back the machine's own.
        using var later = new TaskFixture(f.Prefs);
        // Its clock starts behind the last day counted: the next day on counts.
        later.NextDay();
        Assert.True(First());
        Assert.Equal(4, Progression.UpdateToolMgr.Instance.GetValue(80042));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Compositions_into_a_full_store_wait_for_room_and_a_declined_offer_leaves_the_day_unsigned(bool watch)
    {
        using var f = new TaskFixture();
        f.UntilLoginDay(2);
        TaskFixture.SetMatCapacity(3);
        TaskFixture.FillStore();
        TaskFixture.Bag.CompItemList.RemoveAt(0); // room for one, the reward is two

        // A reward is paid whole or not at all. One place is free and two compositions are due, so
        // the bag stays at 2 until the offer is answered; watched, it goes to 4.
        Assert.True(First());
        var offer = Assert.Single(f.Offers);
        Assert.Equal(AdPopType.MatCapacity, offer.Type);
        Assert.Equal(2, TaskFixture.Bag.CompItemList.Count);
        Assert.False(SignIn.SignedToday);

        if (watch) offer.Watched();
        else offer.Declined?.Invoke();

        Assert.Equal(watch ? 4 : 2, TaskFixture.Bag.CompItemList.Count);
        Assert.Equal(watch, SignIn.SignedToday);
        Assert.Equal(watch ? 1 : 0, AgainCount(f));
        // The text is indexed from zero, so [1] is calendar day 2.
        Assert.Equal(watch ? 'A' : 'G', SignIn.CalendarText()[1]);
    }

    [Fact]
    public void A_late_offer_answer_pays_only_the_claim_it_was_made_for()
    {
        using var f = new TaskFixture();
        f.UntilLoginDay(2);
        TaskFixture.FillStore();
        Assert.True(First());
        var offer = Assert.Single(f.Offers);
        // The day is signed some other way (a second tap after the store was cleared) before the offer answers.
        TaskFixture.Bag.CompItemList.Clear();
        Assert.True(First());
        Assert.Equal(2, TaskFixture.Bag.CompItemList.Count);
        // The offer was raised while the day was unsigned and is answered after it was signed.
        // Paying now would bring the bag to 4, or pass for the advert claim and raise the count to
        // 2.
        offer.Watched();
        Assert.Equal(2, TaskFixture.Bag.CompItemList.Count);
        Assert.Equal(1, AgainCount(f));
    }
}
