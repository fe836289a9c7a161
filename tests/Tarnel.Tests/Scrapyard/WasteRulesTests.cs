/*
 * Tests the WasteRules functions directly: serials, the composition and star rolls, refunds, the
 * lucky window and the choice of scrap for a title. The shipped tables are loaded before each
 * test, so expected values depend on their rows. Chance is replaced through ToolMath.SetRandom,
 * either by a constant or by a queue whose order must match the order in which the rules draw.
 * That replacement is static, which is why Dispose removes it after each test.
 */
using Tarnel.Platform.Resources;
using Tarnel.Tests.Services;
using Tarnel.Foundation;
using Tarnel.Scrapyard;

namespace Tarnel.Tests.Scrapyard;

/// <summary>The scrap yard's rules on the shipped tables, with no game booted.</summary>
public sealed class WasteRulesTests : IDisposable
{
    public WasteRulesTests()
    {
        GameContext.Reset();
        TableMgr.Instance.Init(new TextResources(TableMgr.DefaultRoot));
    }

    public void Dispose() => ToolMath.SetRandom(null);

    /// <summary>
    /// The id must exist in the shipped tables; the null check is waived here.
    /// </summary>
    private static table.ForgeMaterial Material(int id) => TableMgr.Instance.GetMaterialByID(id)!;

    [Theory]
    [InlineData(0, 1)]
    [InlineData(999, 1000)]
    [InlineData(1000, 0)]
    public void Serials_run_to_a_thousand_then_start_again(int serial, int next) =>
        Assert.Equal(next, WasteRules.NextSerial(serial));

    /// <summary>
    /// Grades 1, 2 and 3 give 1 or 2, 3 or 4, and 4 or 5 stars. Draws 0 to 69 take the lower number
    /// and 70 to 99 the higher, so 69 and 70 test the edge.
    /// </summary>
    [Theory]
    // material, its grade's draw (0..99, below 70 the common pick), expected stars
    [InlineData(11011, 69, 1)]
    [InlineData(11011, 70, 2)]
    [InlineData(11032, 0, 3)]
    [InlineData(11032, 99, 4)]
    [InlineData(12043, 10, 4)]
    [InlineData(12043, 85, 5)]
    public void Stars_follow_the_grade_of_the_scrap_seventy_to_thirty(int materialId, int starDraw, int stars)
    {
        // First draw: the composition roll (99 lands on the last weight); second: the stars.
        var draws = new Queue<int>([99, starDraw]);
        // Dequeue throws when empty, so a third draw would fail the test, and the later empty
        // check catches a missing one.
        ToolMath.SetRandom(new FixedRandom((_, _) => draws.Dequeue()));
        var roll = WasteRules.Roll(Material(materialId), lucky: false, tutorialOrder: false);
        Assert.Equal((stars, true), (roll.Stars, roll.IsGood));
        Assert.Empty(draws);
    }

    /// <summary>
    /// Unknown grades on either side of the range give zero, and the lucky window does not lift
    /// them.
    /// </summary>
    [Fact]
    public void A_grade_the_tables_never_use_gives_no_stars() =>
        Assert.Equal([0, 0, 0, 0], new[] { WasteRules.StarsFor(0, false), WasteRules.StarsFor(4, true), WasteRules.StarsFor(9, false), WasteRules.StarsFor(-1, true) });

    /// <summary>
    /// Added up, the weights end at 20, 60, 80 and 100; a draw belongs to the first end above it.
    /// So 19 is plain scrap, 20 and 59 are 40001, 60 is 40002 and 80 is 40004.
    /// </summary>
    [Theory]
    // 旧马蹄铁: weights 20;40;20;20 over plain scrap, 40001, 40002, 40004
    [InlineData(0, 0)]
    [InlineData(19, 0)]
    [InlineData(20, 40001)]
    [InlineData(59, 40001)]
    [InlineData(60, 40002)]
    [InlineData(80, 40004)]
    public void The_first_weight_is_plain_scrap_and_each_next_one_a_composition(int draw, int composition)
    {
        // The same number also answers the star draw, which does not matter because only the
        // composition is checked.
        ToolMath.SetRandom(FixedRandom.Always(draw));
        var roll = WasteRules.Roll(Material(11032), lucky: false, tutorialOrder: false);
        // Plain scrap has no composition object, and 0 stands for that in the rows above.
        Assert.Equal(composition, roll.Composition?.id ?? 0);
        if (composition == 0) Assert.Equal((0, false), (roll.Stars, roll.IsGood));
    }

    [Fact]
    public void The_lucky_window_makes_five_stars_and_the_order_tutorial_the_first_composition()
    {
        ToolMath.SetRandom(FixedRandom.Always(0)); // would be plain scrap
        var lucky = WasteRules.Roll(Material(11011), lucky: true, tutorialOrder: false);
        // Luck raises only the stars; it does not turn plain scrap into a composition.
        Assert.Null(lucky.Composition);
        // The tutorial order passes over the plain scrap that draw 0 would give and takes the
        // first composition, while the window still sets five stars.
        var guided = WasteRules.Roll(Material(12022), lucky: true, tutorialOrder: true);
        Assert.Equal((40003, 5), (guided.Composition!.id, guided.Stars));
        var plainTutorial = WasteRules.Roll(Material(12022), lucky: false, tutorialOrder: true);
        // Without the window the stars are rolled as usual: grade 2 with draw 0 gives three.
        Assert.Equal((40003, 3), (plainTutorial.Composition!.id, plainTutorial.Stars));
    }

    /// <summary>
    /// The part before the underscore is the currency and is kept. Twice 2000000000 does not fit an
    /// int, so the refund stops at 2147483647 instead of wrapping to a negative amount.
    /// </summary>
    [Theory]
    [InlineData("1_500", "1_1000")]
    [InlineData("2_25", "2_50")]
    [InlineData("1_2000000000", "1_2147483647")]
    public void A_refund_pays_twice_the_price_in_the_same_currency(string price, string refund) =>
        Assert.Equal(refund, WasteRules.RefundPrice(price));

    /// <summary>
    /// Open while fewer than 60 seconds have passed: 59 leaves 1, and 60 is already closed. The
    /// time left never falls below zero, however long ago the start was.
    /// </summary>
    [Theory]
    [InlineData(0, true, 60)]
    [InlineData(59, true, 1)]
    [InlineData(60, false, 0)]
    [InlineData(157_000_000, false, 0)] // never started: the missing key counts as time 0
    public void The_lucky_window_lasts_sixty_seconds(int since, bool open, int left) =>
        Assert.Equal((open, left), (WasteRules.IsLucky(since), WasteRules.LuckySecondsLeft(since)));

    [Fact]
    public void The_belt_brings_scrap_of_the_level_the_title_draws_each_piece_of_it_as_likely()
    {
        var ladder = TableMgr.Instance.GetPopularity();
        var firstLevel = TableMgr.Instance.GetMaterialByLevel(1).Select(m => m.id).ToList();
        // The first title brings only level 1; the second draw picks the piece.
        for (var pick = 0; pick < firstLevel.Count; pick++)
        {
            // Even the highest level draw, 99, stays on level 1 for this title, so the second
            // number alone selects the piece.
            var draws = new Queue<int>([99, pick]);
            ToolMath.SetRandom(new FixedRandom((_, _) => draws.Dequeue()));
            Assert.Equal(firstLevel[pick], WasteRules.ChooseMaterial(ladder[0])!.id);
        }
        // The last title: weights 0;0;10;35;55, so a draw of 9 is level 3 and 99 level 5.
        var asked = new FixedRandom((min, max) => min == 0 && max == 100 ? 9 : 0);
        // The two draws are told apart by their range: 0 to 100 is the level draw, and any other
        // range is the pick within that level.
        ToolMath.SetRandom(asked);
        Assert.Equal(3, WasteRules.ChooseMaterial(ladder[^1])!.level);
        // The upper bound is exclusive, so max - 1 picks the last piece of level 5.
        ToolMath.SetRandom(new FixedRandom((min, max) => min == 0 && max == 100 ? 99 : max - 1));
        Assert.Equal(TableMgr.Instance.GetMaterialByLevel(5)[^1].id, WasteRules.ChooseMaterial(ladder[^1])!.id);
        // The recorded ranges show that the pick spans the full number of level 3 pieces, which is
        // what makes them equally likely.
        Assert.Contains((0, TableMgr.Instance.GetMaterialByLevel(3).Length), asked.Asked);
    }
}
