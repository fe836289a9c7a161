using Tarnel.Foundation;
using Tarnel.Trade;

namespace Tarnel.Tests.Orders;

[Collection("Globals")]
public sealed class OrderDrawTests
{
    [Theory]
    [InlineData("1_70;2_30", 0, 1)]
    [InlineData("1_70;2_30", 69, 1)]
    [InlineData("1_70;2_30", 70, 2)]
    [InlineData("1_70;2_30", 99, 2)]
    [InlineData("1_5;2_15;3_40;4_40", 4, 1)]
    [InlineData("1_5;2_15;3_40;4_40", 19, 2)]
    [InlineData("1_5;2_15;3_40;4_40", 20, 3)]
    [InlineData("1_5;2_15;3_40;4_40", 60, 4)]
    [InlineData("9_0;9_100", 0, 2)]      // the first part of a pair is not read
    public void The_grade_is_the_first_whose_running_weight_exceeds_the_draw(string conditions, int draw, int grade)
    {
        using var game = new OrderGame();
        OrderGame.UnlockAllWeapons();
        var weapons = TableMgr.Instance.GetWeaponByGrade(grade);
        // The draw for the grade, then the blueprint within it: take the last one.
        ToolMath.SetRandom(new ScriptedRandom(draw, weapons.Length - 1));

        Assert.Equal(weapons[^1].id, OrderWeaponItem.RandomWeapon(conditions));
        Assert.DoesNotContain(game.Log, l => l.message.Contains("随机数大于分段总概率"));
    }

    [Theory]
    [InlineData(80)]
    [InlineData(99)]
    public void Weights_short_of_a_hundred_give_grade_one_above_their_sum_and_say_so(int draw)
    {
        using var game = new OrderGame();
        OrderGame.UnlockAllWeapons();
        ToolMath.SetRandom(new ScriptedRandom(draw, 2));

        var id = OrderWeaponItem.RandomWeapon("1_40;2_40");
        Assert.Equal(TableMgr.Instance.GetWeaponByGrade(1)[2].id, id);
        Assert.Contains(game.Log, l => l.message.Contains("随机数大于分段总概率"));
    }

    [Fact]
    public void A_locked_blueprint_is_drawn_again_grade_included()
    {
        using var game = new OrderGame();
        // Only the first blueprint is open: grade 2 first (locked), then grade 1's third (locked), then its first.
        var random = new ScriptedRandom(80, 0, 10, 2, 10, 0);
        ToolMath.SetRandom(random);

        Assert.Equal(DataUserModel.FirstWeaponId, OrderWeaponItem.RandomWeapon("1_70;2_30"));
        Assert.Equal(0, random.Left);
    }

    [Fact]
    public void A_row_whose_weighted_grades_are_all_locked_still_ends_with_an_open_blueprint()
    {
        using var game = new OrderGame();
        DataMgr.Instance.AddWeaponUnlock(30007);

        Assert.Equal(30007, OrderWeaponItem.RandomWeapon("1_0;2_0;3_100"));
        Assert.Contains(game.Log, l => l.message.Contains("未找到已解锁武器"));
        // With every weighted grade locked and nothing else of theirs open, any open blueprint will do.
        Assert.True(DataMgr.Instance.GetUnlockWeapon(OrderWeaponItem.RandomWeapon("1_0;2_0;3_0;4_100")));
    }

    [Fact]
    public void A_new_order_copies_its_row_and_prices_its_blueprint()
    {
        using var game = new OrderGame();
        var row = OrderGame.Orders.normalOrders[0]; // id 1: two talks, two titles
        // talk: second, title: first, grade 1, blueprint: first.
        ToolMath.SetRandom(new ScriptedRandom(1, 0, 0, 0));

        var o = new OrderWeaponItem(0, row);
        Assert.Equal((0, row.id, row.npc, row.grade, row.reward), (o.Index, o.ID, o.NpcID, o.WeaponGrade, o.OrderReward));
        Assert.Equal(int.Parse(row.talkID.Split(';')[1]), o.TalkID);
        Assert.Equal(int.Parse(row.talkTitle.Split(';')[0]), o.TitleID);
        Assert.Equal((30001, 1000f, 200f, -1, ItemOrderStateType.Ready), (o.WeaponID, o.WeaponValue, o.WeaponAddValue, o.WeaponIndex, o.OrderState));

        o.SetWeapon(30024);
        Assert.Equal((30024, 36000f, 7200f), (o.WeaponID, o.WeaponValue, o.WeaponAddValue));
    }
}
