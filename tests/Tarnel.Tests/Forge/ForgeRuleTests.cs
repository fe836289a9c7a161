/*
 * Calls the static methods of ForgeRules with literal values and compares the results with numbers
 * worked out by hand. The tests follow a job from starting values through circles, forging,
 * straightening, quench, grinding and blade tests, and end with grade, popularity and repair.
 * Where a rule needs chance, the test passes in the draw as a delegate, so the outcome is fixed.
 * No test leaves state behind for another, so they can run in any order.
 */
using Tarnel.Foundation;
using Tarnel.Workshop;

namespace Tarnel.Tests.Forge;

/// <summary>The numbers of a forge job, without a booted game.</summary>
public class ForgeRuleTests
{
    private static table.Composition Comp(int hard, int flex) => new() { id = 1, hard = hard, flex = flex };

    /// <summary>
    /// The rows fit a factor of 0.8 plus 0.2 a star. Precision matters because the product is
    /// truncated: the single-precision 1.8 lies a hair below 1.8, so multiplying it by 55 in double
    /// precision gives just under 99 and would lose a point.
    /// </summary>
    [Theory]
    [InlineData(0, 44, 32)] // 0.8
    [InlineData(1, 55, 40)] // 1.0
    [InlineData(3, 77, 56)] // 1.4
    [InlineData(5, 99, 72)] // 1.8: 55 × 1.8 is 99 in single precision, not 98.99…
    public void Stars_scale_the_starting_values_truncated(int stars, int hard, int flex) =>
        Assert.Equal((hard, flex), ForgeRules.StartValues(Comp(55, 40), stars));

    /// <summary>
    /// The grade depends on the share of the ring's time, not on seconds: 1.6 of 2 and 0.8 of 1 are
    /// both 80 %. Both limits belong to the better grade, so 1.59 of 2 (79.5 %) is only good and
    /// 0.99 of 2 (49.5 %) is bad.
    /// </summary>
    [Theory]
    [InlineData(1.6f, 2, ForgeRules.Perfect)] // exactly 80 %
    [InlineData(1.59f, 2, ForgeRules.Good)]
    [InlineData(1.0f, 2, ForgeRules.Good)] // exactly 50 %
    [InlineData(0.99f, 2, ForgeRules.Bad)]
    [InlineData(0.8f, 1, ForgeRules.Perfect)]
    [InlineData(0.5f, 1, ForgeRules.Good)]
    [InlineData(0f, 1, ForgeRules.Bad)]
    public void A_tap_is_graded_by_how_far_the_ring_has_run(float time, int ringTime, int grade) =>
        Assert.Equal(grade, ForgeRules.CircleGrade(time, ringTime));

    [Fact]
    public void The_circles_of_a_blueprint_come_from_its_time_and_count_pairs()
    {
        // Each pair is seconds, then count: 2_3 gives three rings of two seconds and 1_4 four of
        // one second, in the order written.
        Assert.Equal([2, 2, 2, 1, 1, 1, 1], ForgeRules.CircleTimes("2_3;1_4"));
        Assert.Empty(ForgeRules.CircleTimes(""));
        // Entries that are not a pair, here x and 3, are skipped without spoiling the ones around
        // them.
        Assert.Equal([2], ForgeRules.CircleTimes("2_1;x;3"));
    }

    [Fact]
    public void Forging_grades_turn_into_hardness_and_flexibility_from_the_starting_values()
    {
        // Five circles, 2 perfect, 2 good, 1 bad; h0 50, f0 40, tool bonus 10 %: flexibility first becomes 44,
        // perfect adds 2 and 1 (2 % of 50 and of 40, twice), the goods add 1 each (a draw below 50 to hardness),
        // the bad takes 1 from each (at least 1).
        var draws = new Queue<int>([10, 60]);
        // Step by step, hardness goes 50, 52, 53, 52 and flexibility 40, 44, 45, 46, 45. The queue
        // holds one draw for each good tap, so a third draw would throw.
        Assert.Equal((52, 45), ForgeRules.ForgeResult(50, 40, 2, 2, 1, 10, draws.Dequeue));
        // Without perfect or bad grades the two at-least-one steps cancel out.
        Assert.Equal((50, 44), ForgeRules.ForgeResult(50, 40, 0, 0, 0, 10, () => 0));
        // Six perfect blows: 12 % of each, and the bad step still takes its one.
        Assert.Equal((111, 88), ForgeRules.ForgeResult(100, 80, 6, 0, 0, 0, () => 0));
    }

    /// <summary>
    /// Equal rank does not count as outranking, so 2 against 2 still gives 80. With factor 90 the
    /// values 60 and 50 become 54 and 45; with 80 they become 48 and 40.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 90)]
    [InlineData(2, 2, 80)]
    [InlineData(3, 1, 80)]
    public void Straightening_keeps_more_of_the_blade_when_the_steel_outranks_the_blueprints_own(int own, int chosen, int factor)
    {
        Assert.Equal(factor, ForgeRules.StraightenFactor(own, chosen));
        Assert.Equal((factor * 60 / 100, factor * 50 / 100), ForgeRules.Straighten(60, 50, factor));
        Assert.Equal((1, 1), ForgeRules.Straighten(1, 1, factor)); // never below 1
    }

    /// <summary>
    /// The limit is strict: 98 itself is not straight, so in whole numbers 99 is the first progress
    /// that ends the stage.
    /// </summary>
    [Theory]
    [InlineData(98, false)]
    [InlineData(99, true)]
    [InlineData(100, true)]
    public void Straightening_ends_past_98_percent(int progress, bool straight) =>
        Assert.Equal(straight, ForgeRules.IsStraight(progress));

    /// <summary>
    /// The first argument is the marker's signed distance from the zone's centre, the second the
    /// zone's half width. Below the zone is too cold, above it too hot.
    /// </summary>
    [Theory]
    [InlineData(0f, ForgeRules.QuenchHeat.Right)]
    [InlineData(70f, ForgeRules.QuenchHeat.Right)] // the zone's edge counts
    [InlineData(-70f, ForgeRules.QuenchHeat.Right)]
    [InlineData(70.01f, ForgeRules.QuenchHeat.High)]
    [InlineData(-70.01f, ForgeRules.QuenchHeat.Low)]
    public void The_quench_heat_is_where_the_marker_stopped_against_the_zone(float d, ForgeRules.QuenchHeat heat) =>
        Assert.Equal(heat, ForgeRules.HeatOf(d, 70));

    /// <summary>
    /// Changes are cut toward zero but never to nothing: 9 % of 40 is 3.6 and adds 3, while 5 % of
    /// 5 is 0.25 and still takes 1. The tool bonus reaches hardness only: 30 becomes 33, then gains
    /// the same 2, and flexibility stays at 43.
    /// </summary>
    [Fact]
    public void The_quench_moves_each_value_by_its_percentage_of_the_value_before_it()
    {
        // The draw gets its lower bound first, so returning a + 1 and seeing 9 shows that the
        // range of a good quench starts at 8.
        Assert.Equal((9, 9), ForgeRules.QuenchPercents(ForgeRules.QuenchHeat.Right, (a, b) => a + 1));
        Assert.Equal((-5, -10), ForgeRules.QuenchPercents(ForgeRules.QuenchHeat.Low, (_, _) => 0));
        Assert.Equal((-10, -5), ForgeRules.QuenchPercents(ForgeRules.QuenchHeat.High, (_, _) => 0));
        // Right heat, 9 %: 30 gains trunc(2.7) = 2.
        Assert.Equal((32, 43), ForgeRules.Quench(30, 40, 9, 9, 0));
        // Too hot: 30 loses 3, 40 loses 2.
        Assert.Equal((27, 38), ForgeRules.Quench(30, 40, -10, -5, 0));
        // The tool bonus raises hardness first; the change is still 9 % of 30.
        Assert.Equal((35, 43), ForgeRules.Quench(30, 40, 9, 9, 10));
        // A small value still moves by one.
        Assert.Equal((4, 2), ForgeRules.Quench(5, 3, -5, -10, 0));
    }

    /// <summary>
    /// In all four rows yellow ends halfway between the end of green and the full gauge: 0.48 gives
    /// (1 + 0.48) / 2 = 0.74.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0.33f, 0.665f)]
    [InlineData(2, 3, 0.48f, 0.74f)]
    [InlineData(3, 5, 0.7f, 0.85f)]
    [InlineData(4, 5, 0f, 0.5f)]
    public void The_grinding_zones_follow_the_steels_level_and_stars(int level, int stars, float green, float yellow)
    {
        var (g, y) = ForgeRules.PolishZones(level, stars);
        Assert.Equal(green, g, 4);
        Assert.Equal(yellow, y, 4);
    }

    [Fact]
    public void Only_a_gauge_strictly_past_a_zones_end_moves_the_blade_to_the_next_type()
    {
        // The gauge runs from 0 to 100 and the zones are shares of it. Here green ends at 48 and
        // yellow at 74, and a gauge exactly on an end still belongs to the lower zone.
        var (green, yellow) = ForgeRules.PolishZones(2, 3);
        Assert.Equal(SharpType.Green, ForgeRules.SharpTypeOf(100 * green, green, yellow));
        Assert.Equal(SharpType.Yellow, ForgeRules.SharpTypeOf(100 * green + 0.01f, green, yellow));
        Assert.Equal(SharpType.Yellow, ForgeRules.SharpTypeOf(100 * yellow, green, yellow));
        Assert.Equal(SharpType.Red, ForgeRules.SharpTypeOf(100 * yellow + 0.01f, green, yellow));
        // A level-4 steel has no green zone: any grinding at all leaves it at least yellow.
        var (g4, y4) = ForgeRules.PolishZones(4, 3);
        Assert.Equal(SharpType.Yellow, ForgeRules.SharpTypeOf(1.5f, g4, y4));
    }

    [Fact]
    public void The_gauge_takes_67_contacts_without_a_tool_bonus_and_fewer_with_one()
    {
        static int Contacts(int ratio)
        {
            var (v, n) = (0f, 0);
            // The loop ends only because the gauge really reaches 100; a step that stalled below
            // it would hang the test.
            while (v < 100) { v = ForgeRules.PolishStep(v, ratio); n++; }
            return n;
        }
        // The count fits a step of 1.5: 66 contacts make 99, and the 67th is held at 100. The
        // bound further down is integer division, 6700 / 110 = 60, so a 10 % bonus must finish in
        // fewer than 60.
        Assert.Equal(67, Contacts(0));
        Assert.Equal(100f, ForgeRules.PolishStep(99.5f, 0));
        // The bonus multiplies the whole gauge, so it grows faster than linearly.
        Assert.True(Contacts(10) < 67 * 100 / 110);
    }

    /// <summary>
    /// Each object sets only the requirement its own kind of test reads; the others stay 0.
    /// </summary>
    private static readonly table.TestObj Bamboo = new() { id = 50001, sharp = 22 };
    private static readonly table.TestObj Stake = new() { id = 50004, hard = 46 };
    private static readonly table.TestObj Mat = new() { id = 50007, flexibility = 38 };

    /// <summary>
    /// Columns: test, object, sharpness, zone, hardness, flexibility, whether the chance comes up,
    /// outcome. The 99s in failing rows show that a high value elsewhere does not make up for the
    /// one being tested.
    /// </summary>
    public static TheoryData<TestType, table.TestObj, int, SharpType, int, int, bool, TestResultType> Tests => new()
    {
        { TestType.Sharp, Bamboo, 22, SharpType.Green, 0, 0, true, TestResultType.Success }, // equal passes
        { TestType.Sharp, Bamboo, 21, SharpType.Green, 0, 0, false, TestResultType.Crack },
        { TestType.Sharp, Bamboo, 60, SharpType.Red, 0, 0, true, TestResultType.Crack }, // brittle: the 80 % chance came up
        { TestType.Sharp, Bamboo, 60, SharpType.Red, 0, 0, false, TestResultType.Success },
        { TestType.Sharp, Bamboo, 60, SharpType.Yellow, 0, 0, true, TestResultType.Crack },
        { TestType.Hard, Stake, 0, SharpType.Red, 46, 0, true, TestResultType.Success }, // the zone only matters for sharpness
        { TestType.Hard, Stake, 99, SharpType.Green, 45, 99, false, TestResultType.Crack },
        { TestType.Flex, Mat, 0, SharpType.Green, 0, 38, false, TestResultType.Success },
        { TestType.Flex, Mat, 99, SharpType.Green, 99, 37, false, TestResultType.Crack },
    };

    [Theory]
    [MemberData(nameof(Tests))]
    public void Each_test_is_decided_from_the_blades_values(TestType type, table.TestObj test, int sharp, SharpType zone, int hard, int flex,
        bool chanceComesUp, TestResultType outcome)
    {
        // Records each chance the rule asks for, so the test checks the odds as well as the
        // outcome.
        var asked = new List<int>();
        Assert.Equal(outcome, ForgeRules.DecideTest(type, test, sharp, zone, hard, flex, c => { asked.Add(c); return chanceComesUp; }));
        var expectedChance = type == TestType.Sharp ? zone switch { SharpType.Red => 80, SharpType.Yellow => 50, _ => 0 } : 0;
        // At most one draw is made, and none for a green blade or for hardness and flexibility.
        Assert.Equal(expectedChance == 0 ? [] : [expectedChance], asked);
    }

    /// <summary>
    /// Up to two stars stay at C; from three on, each star is worth one grade.
    /// </summary>
    [Theory]
    [InlineData(0, ItemWeaponRate.C)]
    [InlineData(2, ItemWeaponRate.C)]
    [InlineData(3, ItemWeaponRate.B)]
    [InlineData(4, ItemWeaponRate.A)]
    [InlineData(5, ItemWeaponRate.S)]
    public void The_weapon_is_graded_by_its_compositions_stars(int stars, ItemWeaponRate rate) =>
        Assert.Equal(rate, ForgeRules.GradeOf(stars));

    /// <summary>
    /// 2 at one star would be 2.2 and gives 2; at five stars it is exactly 3.
    /// </summary>
    [Theory]
    [InlineData(4, 50, 70)]
    [InlineData(5, 2, 3)]
    [InlineData(1, 2, 2)]
    [InlineData(0, 10, 10)]
    public void A_whole_weapon_earns_its_blueprints_popularity_raised_by_a_tenth_a_star(int stars, int popularity, int gain) =>
        Assert.Equal(gain, ForgeRules.PopularityGain(stars, popularity));

    /// <summary>
    /// The part before the underscore is kept and only the amount is divided, dropping the
    /// fraction: 15 gives 1.
    /// </summary>
    [Theory]
    [InlineData("1_500", "1_50")]
    [InlineData("1_15", "1_1")]
    [InlineData("2_1200", "2_120")]
    public void The_repair_fee_is_a_tenth_of_the_price(string price, string fee) => Assert.Equal(fee, ForgeRules.RepairFee(price));

    /// <summary>
    /// The result is the new count, whether the wait starts anew, and the seconds left. Time beyond
    /// 1800 s is not credited: after 1900 s the next wait is again the full 1800.
    /// </summary>
    [Theory]
    [InlineData(2, 1900, 3, true, 1800)] // one back, and a full wait again
    [InlineData(1, 4000, 2, true, 1800)] // only one per check however long it was
    [InlineData(2, 1799, 2, false, 1)]
    [InlineData(0, 0, 0, false, 1800)]
    [InlineData(3, 99999, 3, false, 0)] // full: nothing to wait for
    public void Repair_agents_come_back_one_per_check_every_half_hour_up_to_three(int held, int elapsed, int after, bool restamp, int remaining) =>
        Assert.Equal((after, restamp, remaining), ForgeRules.FixRefill(held, elapsed));
}
