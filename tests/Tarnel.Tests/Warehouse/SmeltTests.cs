/*
 * Covers smelting from its rules to its effect on the store: SmeltRule settles the star level,
 * outcome weights, result kind and alloy name, and BackPackMgr.SmeltComp swaps two compositions
 * for the one they make. The rule tests pass plain values; the last two run on a real bag and read
 * its list, its saved copy and the offers made.
 */
using Tarnel.Trade;
using Tarnel.Foundation;

namespace Tarnel.Tests.Warehouse;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters here because the bag, the
/// random source and the tutorial hook are static.
/// </summary>
[Collection("Globals")]
public sealed class SmeltTests : IDisposable
{
    private readonly WarehouseGame game = new();

    public void Dispose() => game.Dispose();

    private static BackPackMgr Bag => WarehouseGame.Bag;

    /// <summary>
    /// An average of 2.5 gives 3 and 4.5 gives 5, so halves go up. Results are held within 1 to 5:
    /// 5 plus one stays 5, and a minimum of 0 becomes 1.
    /// </summary>
    [Theory]
    [InlineData(SmeltRule.OutcomeAverage, 2, 3, 3)]
    [InlineData(SmeltRule.OutcomeAverage, 1, 2, 2)]
    [InlineData(SmeltRule.OutcomeAverage, 4, 5, 5)]
    [InlineData(SmeltRule.OutcomeAverage, 1, 5, 3)]
    [InlineData(SmeltRule.OutcomeMaxPlusOne, 5, 4, 5)]
    [InlineData(SmeltRule.OutcomeMaxPlusOne, 2, 3, 4)]
    [InlineData(SmeltRule.OutcomeMin, 4, 2, 2)]
    [InlineData(SmeltRule.OutcomeMin, 0, 3, 1)]
    public void Stars_follow_the_drawn_rule_within_one_to_five(int outcome, int a, int b, int expected)
    {
        Assert.Equal(expected, SmeltRule.Stars(outcome, a, b));
    }

    /// <summary>
    /// The weights of a row add up to 100, and the first belongs to the best outcome, one star
    /// above the higher input. Levels outside 1 to 3 share 30/50/20, and the tutorial overrides the
    /// level.
    /// </summary>
    [Theory]
    [InlineData(1, false, new[] { 33, 50, 17 })]
    [InlineData(2, false, new[] { 40, 50, 10 })]
    [InlineData(3, false, new[] { 50, 50, 0 })]
    [InlineData(0, false, new[] { 30, 50, 20 })]
    [InlineData(4, false, new[] { 30, 50, 20 })]
    [InlineData(2, true, new[] { 100, 0, 0 })]
    public void Furnace_tier_sets_the_weights_and_the_first_tutorial_part_always_rewards(int level, bool tutorial, int[] expected)
    {
        Assert.Equal(expected, SmeltRule.Weights(level, tutorial));
    }

    /// <summary>
    /// Equal kinds stay, and differing levels keep the higher one. Two different kinds of one level
    /// combine: level 1 by name, levels 2 and 3 into 40011.
    /// </summary>
    [Theory]
    [InlineData(40001, 40002, 40005)] // 碳 + 锰 -> 锰碳合金钢
    [InlineData(40002, 40001, 40005)] // swapped, same order of elements
    [InlineData(40003, 40004, 40010)] // 镍 + 铬 -> 铬镍合金钢
    [InlineData(40002, 40003, 40008)] // 锰 + 镍 -> 镍锰合金钢
    [InlineData(40001, 40001, 40001)] // same kind stays
    [InlineData(40001, 40005, 40005)] // the higher level wins
    [InlineData(40014, 40011, 40014)]
    [InlineData(40005, 40006, 40011)] // two different level-2 alloys -> 大马士革钢
    [InlineData(40012, 40013, 40011)] // and so do level 3
    public void The_result_kind_follows_level_then_name(int a, int b, int expected)
    {
        Assert.Equal(expected, SmeltRule.ResultId(new BackPackMatItem(a, 1, 1, 3), new BackPackMatItem(b, 2, 1, 3)));
    }

    /// <summary>
    /// Swapping carbon and manganese changes nothing because their ranks differ; carbon and iron
    /// rank equally, so there the order of the arguments decides.
    /// </summary>
    [Theory]
    [InlineData("碳钢", "锰钢", "锰碳合金钢")]
    [InlineData("锰钢", "碳钢", "锰碳合金钢")]
    [InlineData("碳钢", "铁钢", "铁碳合金钢")] // equal rank: the second one's element leads
    [InlineData("铁钢", "碳钢", "碳铁合金钢")]
    public void Alloy_names_put_the_higher_element_first(string a, string b, string expected)
    {
        Assert.Equal(expected, SmeltRule.AlloyName(a, b));
    }

    [Fact]
    public void Smelting_replaces_both_inputs_with_one_saved_result()
    {
        // Fixes the outcome without a seed: the tutorial weights are 100, 0, 0, so stars 4 and 2
        // must give 4 + 1 = 5.
        BackPackMgr.IsFirstTutorialPart = () => true;
        var a = WarehouseGame.NewMat(WarehouseGame.Carbon, 4);
        var b = WarehouseGame.NewMat(WarehouseGame.Manganese, 2);
        var other = WarehouseGame.NewMat(40014, 1);
        // The bystander goes in first, so the list check below also shows that it keeps its place.
        foreach (var m in new[] { other, a, b }) Bag.AddMatItem(m, true);

        var made = Bag.SmeltComp(a, b);

        Assert.Equal((40005, 5, 1), (made.Id, made.StarLevel, made.Number));
        // The result takes a new, higher index and does not reuse one from its inputs.
        Assert.True(made.Index > b.Index);
        Assert.Equal([other, made], Bag.CompItemList);
        Assert.Equal([other.Index, made.Index], ToolJson.GetData<List<BackPackMatItem>>(game.Prefs, BackPackMgr.dataCompName).Select(c => c.Index));
    }

    [Fact]
    public void Smelting_in_a_full_store_needs_no_offer_and_loses_nothing()
    {
        // Both places are taken by the inputs. Were the result added before they left, the store
        // would look full and an offer would appear.
        WarehouseGame.SetMatCapacity(2);
        var a = WarehouseGame.NewMat(40005, 3);
        var b = WarehouseGame.NewMat(40006, 3);
        Bag.AddMatItem(a, true);
        Bag.AddMatItem(b, true);

        ToolMath.SetRandom(new Random(1));
        var made = Bag.SmeltComp(a, b);

        Assert.Empty(game.Offers);
        Assert.Equal([made], Bag.CompItemList);
        Assert.Equal(40011, made.Id);
        // Two three-star inputs give 4 when the best outcome is drawn and 3 for the average or the
        // minimum, so the check does not hang on the draw.
        Assert.InRange(made.StarLevel, 3, 4);
    }
}
