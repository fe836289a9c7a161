/*
 * Checks the random and rounding helpers, mostly by replacing their random source. FixedRandom
 * makes each draw known, so boundaries can be tested value by value, while seeded Random objects
 * give repeatable runs for questions of coverage and order. The source and the debug log are
 * static state: the constructor clears the game context and turns logging on, and Dispose undoes
 * both settings after each test. The last test boots a game instead, to show which source is used
 * then.
 */
using Tarnel.Tests.Tables;
using Tarnel.Foundation;

namespace Tarnel.Tests.Services;

[Collection("Globals")]
public sealed class ToolMathTests : IDisposable
{
    private readonly LogCapture log = new();

    public ToolMathTests()
    {
        GameContext.Reset();
        // Switches the log on, since several tests assert on messages and others assert that there
        // are none.
        GameDebug.Init(true);
    }

    public void Dispose()
    {
        // The source is static, so one left installed would feed its fixed values to later tests.
        ToolMath.SetRandom(null);
        GameDebug.Reset();
        log.Dispose();
    }

    private IEnumerable<string> Messages => log.Lines.Select(l => l.message);

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 3)]
    [InlineData(-2, -7)]
    public void An_empty_integer_range_yields_its_lower_end_without_drawing(int min, int max)
    {
        var source = FixedRandom.Always(0);
        ToolMath.SetRandom(source);
        Assert.Equal(min, ToolMath.RandomRange(min, max));
        // Asked records the draws requested from the source. It must stay empty even for (5, 3),
        // where the upper end lies below the lower one and 5 is returned.
        Assert.Empty(source.Asked);
    }

    [Fact]
    public void An_integer_draw_covers_the_range_and_never_its_upper_end()
    {
        ToolMath.SetRandom(new Random(7));
        // 2000 draws over four values make a missing one practically impossible, and the fixed
        // seed repeats the same result on each run.
        var seen = Enumerable.Range(0, 2000).Select(_ => ToolMath.RandomRange(3, 7)).ToHashSet();
        Assert.Equal(new HashSet<int> { 3, 4, 5, 6 }, seen);
    }

    [Fact]
    public void A_float_draw_can_land_on_either_end()
    {
        ToolMath.SetRandom(new FixedRandom((min, _) => min));
        Assert.Equal(2f, ToolMath.RandomRange(2f, 5f));
        // The integer source excludes its maximum, so max - 1 is its largest draw. The float
        // helper must map that to exactly 5, not to just under it.
        ToolMath.SetRandom(new FixedRandom((_, max) => max - 1));
        Assert.Equal(5f, ToolMath.RandomRange(2f, 5f));
    }

    [Theory]
    [InlineData(100)]
    [InlineData(0)]
    [InlineData(50)]
    [InlineData(1)]
    public void Chance_is_a_draw_from_0_to_99_below_the_range(int range)
    {
        // Walks through all 100 possible draws. With range 50, draws 0 to 49 succeed and 50 to 99
        // fail; range 0 never succeeds and range 100 always does.
        for (var r = 0; r < 100; r++)
        {
            ToolMath.SetRandom(FixedRandom.Always(r));
            Assert.Equal(r < range, ToolMath.IsRandomInRange(range, 100, 0));
        }
    }

    [Fact]
    public void Weights_70_30_split_the_draws_at_70()
    {
        for (var r = 0; r < 100; r++)
        {
            ToolMath.SetRandom(FixedRandom.Always(r));
            // A section is hit when the draw is below the running total: 69 is below 70 and gives
            // index 0, while 70 is not and falls through to index 1.
            Assert.Equal(r < 70 ? 0 : 1, ToolMath.RandomSectionIndex([70, 30], 100, 0));
        }
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_zero_weight_is_never_drawn()
    {
        for (var r = 0; r < 100; r++)
        {
            ToolMath.SetRandom(FixedRandom.Always(r));
            // The draw 0 is the critical one. The running total after the first weight is still 0,
            // and 0 is not below 0, so index 1 is chosen.
            Assert.Equal(r < 50 ? 1 : 2, ToolMath.RandomSectionIndex([0, 50, 50], 100, 0));
        }
    }

    [Theory]
    [InlineData(60, new[] { 30, 30 })]
    [InlineData(99, new[] { 30, 30 })]
    [InlineData(0, new int[0])]
    [InlineData(10, new[] { 0, 0 })]
    public void Weights_summing_to_the_draw_or_less_log_and_give_index_0(int r, int[] weights)
    {
        ToolMath.SetRandom(FixedRandom.Always(r));
        // The draw 60 is not below 30 + 30, so no section matches. The fallback index 0 looks like
        // a real hit, and only the logged message tells them apart.
        Assert.Equal(0, ToolMath.RandomSectionIndex(weights, 100, 0));
        Assert.Contains("随机数大于分段总概率，请检查", Messages);
    }

    [Theory]
    [InlineData(70, 0)]
    [InlineData(71, 1)]
    [InlineData(99, 1)]
    public void Decimal_string_weights_walk_the_same_way(int r, int expected)
    {
        ToolMath.SetRandom(FixedRandom.Always(r));
        // The fraction counts: 70 is below 70.5 and gives index 0, while 71 passes it and is below
        // the total of 100, giving index 1. Weights cut to whole numbers would fail the first
        // case.
        Assert.Equal(expected, ToolMath.RandomSectionIndex_2(["70.5", "29.5"], 100, 0));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void An_unreadable_string_weight_counts_as_nothing()
    {
        ToolMath.SetRandom(FixedRandom.Always(10));
        // "abc" adds 0 to the running total, so the draw 10 passes index 0 and lands in the 100 at
        // index 1.
        Assert.Equal(1, ToolMath.RandomSectionIndex_2(["abc", "100"], 100, 0));
        Assert.Contains(Messages, m => m.Contains("abc"));
    }

    [Fact]
    public void Asking_for_the_whole_range_sorted_gives_every_value_once()
    {
        ToolMath.SetRandom(new Random(3));
        // The arguments are the count, the exclusive upper end, the lower end and whether to sort.
        Assert.Equal([0, 1, 2, 3, 4], ToolMath.RandomIndexArray(5, 5, 0, true));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Asking_for_more_than_the_range_holds_logs_and_gives_the_whole_range()
    {
        ToolMath.SetRandom(new Random(3));
        // The range 10 to 14 holds only five values, so the request for eight is cut to five. They
        // are sorted in the assertion because the order is random.
        var drawn = ToolMath.RandomIndexArray(8, 15, 10, false);
        Assert.Equal([10, 11, 12, 13, 14], drawn.Order());
        Assert.Contains("RandomIndexArray数组长度越界", Messages);
    }

    [Fact]
    public void Index_draws_are_distinct_in_range_and_unsorted_unless_asked()
    {
        ToolMath.SetRandom(new Random(11));
        var orders = new HashSet<string>();
        for (var i = 0; i < 50; i++)
        {
            var drawn = ToolMath.RandomIndexArray(6, 1000, 100, false);
            Assert.Equal(6, drawn.Distinct().Count());
            Assert.All(drawn, v => Assert.InRange(v, 100, 999));
            // A single unsorted draw can come out ascending by chance, so the labels of 50 draws
            // are collected and just one "unsorted" is required.
            orders.Add(drawn.SequenceEqual(drawn.Order()) ? "sorted" : "unsorted");
        }
        Assert.Contains("unsorted", orders);
        var sorted = ToolMath.RandomIndexArray(6, 1000, 100, true);
        Assert.Equal(sorted.Order(), sorted);
    }

    [Fact]
    public void Every_value_of_a_small_range_comes_first_sometimes()
    {
        ToolMath.SetRandom(new Random(5));
        // Looks only at the first element over 400 draws. A method that kept some values out of
        // the first place would leave the set short.
        var firsts = Enumerable.Range(0, 400).Select(_ => ToolMath.RandomIndexArray(2, 4, 0, false)[0]).ToHashSet();
        Assert.Equal(new HashSet<int> { 0, 1, 2, 3 }, firsts);
    }

    [Fact]
    public void Shuffling_leaves_the_input_alone_and_reaches_every_order()
    {
        ToolMath.SetRandom(new Random(9));
        var input = new List<int> { 1, 2, 3 };
        var orders = new HashSet<string>();
        for (var i = 0; i < 300; i++)
        {
            var shuffled = ToolMath.RandomSortList(input);
            Assert.NotSame(input, shuffled);
            Assert.Equal([1, 2, 3], shuffled.Order());
            orders.Add(string.Join(",", shuffled));
        }
        Assert.Equal([1, 2, 3], input);
        // Three distinct items have 3! = 6 orders, and all of them must appear within the 300
        // shuffles.
        Assert.Equal(6, orders.Count);
    }

    [Fact]
    public void Shuffling_keeps_duplicates()
    {
        ToolMath.SetRandom(new Random(1));
        float[] times = [0.5f, 0.5f, 1f, 1f, 1f];
        Assert.Equal(times, ToolMath.RandomSortList(times).Order());
    }

    [Theory]
    [InlineData(2.345f, 2, 2.35f)]
    [InlineData(2.344f, 2, 2.34f)]
    [InlineData(1.5f, 0, 2f)]
    [InlineData(-1.5f, 0, -1f)]
    [InlineData(0.125f, 2, 0.13f)]
    [InlineData(7f, 1, 7f)]
    public void Round_is_half_up_in_single_precision(float value, int digits, float expected)
    {
        // Halves go towards positive infinity: -1.5 gives -1, where rounding away from zero would
        // give -2. For 0.125 with two digits, 12.5 becomes 13 and so 0.13, where rounding to even
        // would give 0.12.
        Assert.Equal(expected, ToolMath.Round(value, digits));
    }

    [Fact]
    public void A_booted_game_draws_from_its_engine_source()
    {
        var game = BootedGame.Start();
        // No source is set through SetRandom here, so the draw has to come from the running game's
        // engine.
        game.Host.Engine.Random = FixedRandom.Always(42);
        Assert.Equal(42, ToolMath.RandomRange(0, 100));
        GameContext.Reset();
        // Without a game the helpers still draw, from their own source.
        Assert.InRange(ToolMath.RandomRange(0, 100), 0, 99);
    }
}
