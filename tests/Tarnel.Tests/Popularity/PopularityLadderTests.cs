/*
 * Tests the pure rules of the title ladder, without starting a game: whether a level-up is
 * allowed, how full the bar is, and which bonuses and tool ratios apply. The level-up cases start
 * from a title and a record that meet exactly and then change one thing at a time, so a failure
 * points to a single requirement.
 */
using Tarnel.Progression;

namespace Tarnel.Tests.Popularity;

public class PopularityLadderTests
{
    // A title in the middle of a 12-title ladder, asking for 100 points and a little of everything.
    private static table.Popularity Title(int id = 3) => new()
    {
        id = id, name = "出师铁匠", exp = 100,
        needOrder = 6, needForge = 10, needSwordTestScore = 60, needAuction = 1, needUpdateTool = 6, needForgeShop = 3,
    };

    /// <summary>
    /// Each counter equals the need in Title. PopLevel counts from 0 and ids from 1, so level 2
    /// means that title 3 is held.
    /// </summary>
    private static PopularityData Met(int popLevel = 2) => new()
    {
        PopLevel = popLevel, OverOrder = 6, OverForge = 10, BestTestScore = 60, OverAuction = 1, OverUpdateTool = 6, OverForgeShop = 3,
    };

    /// <summary>
    /// The viewed id must be at least PopLevel + 1 and below the ladder's 12. Level 0 holds title
    /// 1, so viewing 3 passes; level 3 holds title 4, so viewing 3 fails. Level 11 holds title 12,
    /// which has no successor.
    /// </summary>
    public static TheoryData<string, Func<PopularityData, PopularityData>, int, int, bool> Cases => new()
    {
        // what differs from "everything exactly met while holding the viewed title"
        { "everything exactly met", d => d, 100, 3, true },
        { "more than enough", d => { d.OverOrder = 50; d.BestTestScore = 999; return d; }, 5000, 3, true },
        { "one point short", d => d, 99, 3, false },
        { "one order short", d => { d.OverOrder = 5; return d; }, 100, 3, false },
        { "one forge job short", d => { d.OverForge = 9; return d; }, 100, 3, false },
        { "arena score short", d => { d.BestTestScore = 59; return d; }, 100, 3, false },
        { "no auction yet", d => { d.OverAuction = 0; return d; }, 100, 3, false },
        { "one refinement short", d => { d.OverUpdateTool = 5; return d; }, 100, 3, false },
        { "one shop sale short", d => { d.OverForgeShop = 2; return d; }, 100, 3, false },
        { "viewing a later title", d => { d.PopLevel = 0; return d; }, 100, 3, true },
        { "viewing the title just below the one held", d => { d.PopLevel = 3; return d; }, 100, 3, false },
        { "viewing an earlier title", d => { d.PopLevel = 7; return d; }, 100, 3, false },
        { "the last title is never left", d => { d.PopLevel = 11; return d; }, 100, 12, false },
        { "the one before the last can still be left", d => { d.PopLevel = 10; return d; }, 100, 11, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Level_up_needs_every_requirement_and_a_title_that_is_held_or_later(string why, Func<PopularityData, PopularityData> state, int nowPop, int viewedId, bool expected)
    {
        // Met builds a new record for each case, so the changes a case makes to it cannot reach
        // another.
        var data = state(Met());
        Assert.True(expected == PopularityLadder.CanLevelUp(Title(viewedId), 12, data, nowPop), why);
    }

    /// <summary>
    /// 50 of 100 must give 0.5, which whole-number division would turn into 0. 250 is cut to 1 and
    /// -5 to 0, and a need of 0 gives a full bar without dividing by it.
    /// </summary>
    [Theory]
    [InlineData(50, 100, 0.5f)]
    [InlineData(0, 100, 0f)]
    [InlineData(250, 100, 1f)]
    [InlineData(-5, 100, 0f)]
    [InlineData(7, 0, 1f)]
    public void Bar_shows_points_over_need_clamped_and_full_when_nothing_is_needed(int nowPop, int exp, float expected)
    {
        Assert.Equal(expected, PopularityLadder.Progress(nowPop, exp), 4);
    }

    [Fact]
    public void Title_bonuses_step_up_at_their_levels()
    {
        var levels = Enumerable.Range(0, 11).ToArray();
        // The position in each list is the level. Sold time steps at levels 2 and 4, sold price at
        // 3 and 5, and gallery earnings at 6 and 9.
        Assert.Equal([0, 0, 5, 5, 15, 15, 15, 15, 15, 15, 15], levels.Select(PopularityLadder.ForgeSoldTime));
        Assert.Equal([0, 0, 0, 5, 5, 15, 15, 15, 15, 15, 15], levels.Select(PopularityLadder.ForgeSoldPrice));
        Assert.Equal([0, 0, 0, 0, 0, 0, 5, 5, 5, 15, 15], levels.Select(PopularityLadder.GalleryEarn));
    }

    /// <summary>
    /// Tier 0 gives the same ratio as tier 3, not the lowest one.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 15)]
    [InlineData(3, 30)]
    [InlineData(0, 30)]
    public void Tool_tiers_map_to_their_ratio(int tier, int ratio) => Assert.Equal(ratio, PopularityLadder.ToolRatio(tier));
}
