/*
 * Checks how an arena tier turns into a payment: Unlocked compares the run's total with the tier's
 * score, For picks the first or repeat string by the claim marker, and Parse reads that string
 * into an ArenaReward.
 */
using Tarnel.Arena;

namespace Tarnel.Tests.Arena;

/// <summary>Reward strings and tier choice, with no game booted.</summary>
public sealed class ArenaRewardTests
{
    private static readonly table.SwordTestReward Tier3 = new() { id = 3, score = 100, firstReward = "1_3000;4_12", repeatReward = "1_600;4_3" };

    /// <summary>
    /// The amount falls back to 1 when type 7 gives only an id, and to 0 when it is no number, as
    /// in 1_x. An unknown type such as 9 yields no item, yet its popularity is still read.
    /// </summary>
    [Theory]
    [InlineData("1_500;4_5", 1, 0, 500, 5)]
    [InlineData("6_40002_3;4_8", 6, 40002, 3, 8)]
    [InlineData("7_30024;4_60", 7, 30024, 1, 60)]
    [InlineData("9_1;4_2", 0, 0, 0, 2)]
    [InlineData("1_x", 1, 0, 0, 0)]
    public void Reward_strings_read_item_and_popularity(string s, int type, int id, int amount, int pop) =>
        Assert.Equal(new ArenaReward(type, id, amount, pop), ArenaReward.Parse(s));

    /// <summary>
    /// The tier's id is 3, so marker 2 still pays the first reward and marker 3 pays the repeat.
    /// </summary>
    [Theory]
    [InlineData(0, "1_3000;4_12")]
    [InlineData(2, "1_3000;4_12")]
    [InlineData(3, "1_600;4_3")]
    [InlineData(9, "1_600;4_3")]
    public void A_tier_pays_its_first_reward_only_while_its_id_is_above_the_marker(int marker, string expected) =>
        Assert.Equal(expected, ArenaReward.For(Tier3, marker));

    [Theory]
    [InlineData(100, true)]
    [InlineData(99, false)]
    public void A_tier_unlocks_at_its_score_exactly(int total, bool unlocked) =>
        Assert.Equal(unlocked, ArenaReward.Unlocked(Tier3, total));
}
