/*
 * Covers how orders reach the desk and leave it: the tutorial order at a first start, the timed
 * arrivals, the draw of rows from the pool, and changes and removals by row index. A test starts
 * an OrderGame first and then works through the static OrderGame.Orders, which belongs to the game
 * just started. WeaponList holds the orders on the desk, while normalIndexs holds the positions in
 * normalOrders that can still be drawn. Results are read back from the list, the saved
 * preferences, the status entry and the count of add-order sends.
 */
using Tarnel.Foundation;
using Tarnel.Trade;

namespace Tarnel.Tests.Orders;

/// <summary>
/// The tests share static state such as OrderGame.Orders and GameContext, and xUnit does not run
/// classes of one collection in parallel, so they cannot disturb each other's game.
/// </summary>
[Collection("Globals")]
public sealed class OrderGenerationTests
{
    /// <summary>
    /// The limit lies between part 5, which still gives the order, and part 6, which gives none.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(5, 1)]
    [InlineData(6, 0)]
    public void A_first_start_hands_out_the_tutorial_order_only_up_to_the_order_part(int part, int expected)
    {
        using var game = new OrderGame(tutorialPart: part);
        var orders = OrderGame.Orders.WeaponList;
        Assert.Equal(expected, orders.Count);
        // A missing status entry becomes null, so it fails even when zero orders are expected.
        Assert.Equal(expected, GameContext.Status.TryGet("orders", out var n) ? n : null);
        if (expected == 0) return;

        var o = orders.Single();
        // Index is a position in normalOrders, not the row's id. The row is drawn at random, so
        // the test looks up whichever one was taken and compares against that.
        var row = OrderGame.Orders.normalOrders[o.Index];
        Assert.Equal((30003, 500010101, ItemOrderStateType.Ready, -1), (o.WeaponID, o.TalkID, o.OrderState, o.WeaponIndex));
        Assert.Equal((1200f, 250f), (o.WeaponValue, o.WeaponAddValue));
        // Customer, stars, reward and title come from the drawn row.
        Assert.Equal((row.id, row.npc, row.grade, row.reward), (o.ID, o.NpcID, o.WeaponGrade, o.OrderReward));
        Assert.Contains(o.TitleID.ToString(), row.talkTitle.Split(';'));
        // A drawn row leaves the pool, and the tutorial order uses up its row like any other.
        Assert.DoesNotContain(o.Index, OrderGame.Orders.normalIndexs);
        // The order is in the saved text straight after the start, with no tick or closing of the
        // game in between.
        Assert.Contains("500010101", game.Prefs.GetString(OrderMgr.dataWeaponName, ""));
    }

    [Fact]
    public void With_no_saved_tutorial_the_first_start_counts_as_part_zero()
    {
        using var game = new OrderGame(tutorialPart: null);
        Assert.Equal(30003, OrderGame.Orders.WeaponList.Single().WeaponID);
    }

    /// <summary>
    /// An order is added only with fewer than three unread and fewer than five open in total. With
    /// 2 unread and 2 started, 2 is below 3 and 4 is below 5, so one comes. With 2 and 3 the total
    /// is 5, so none does. Three unread block it although only three are open.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 0)]   // three unread: the customer waits
    [InlineData(2, 2, 1)]   // two unread of four open: one more
    [InlineData(0, 4, 1)]
    [InlineData(2, 3, 0)]   // five open: none
    [InlineData(0, 5, 0)]
    public void Every_three_hundred_ticks_an_order_comes_while_the_desk_has_room(int ready, int started, int added)
    {
        using var game = new OrderGame();
        for (var i = 0; i < ready; i++) OrderGame.Place(i);
        // Started orders use rows from 10 up so that they never share an index with the unread
        // ones, which use rows from 0.
        for (var i = 0; i < started; i++) OrderGame.Place(10 + i, ItemOrderStateType.Start);
        var before = OrderGame.Orders.WeaponList.Count;

        // One tick short of the interval: the counter stands at 299 and nothing has come. The
        // 300th tick makes the decision and puts the counter back to 0.
        OrderGame.Ticks(299);
        Assert.Equal(before, OrderGame.Orders.WeaponList.Count);
        Assert.Equal(299, OrderGame.Orders.time);

        OrderGame.Ticks(1);
        Assert.Equal(before + added, OrderGame.Orders.WeaponList.Count);
        // A desk without room sends nothing, so listeners hear only of orders that were really
        // added.
        Assert.Equal(added, game.AddOrderSends);
        Assert.Equal(0, OrderGame.Orders.time);
        if (added == 1)
        {
            var made = OrderGame.Orders.WeaponList[^1];
            Assert.Equal(ItemOrderStateType.Ready, made.OrderState);
            Assert.True(DataMgr.Instance.GetUnlockWeapon(made.WeaponID));
        }

        // The count starts again from nothing, whether or not an order came.
        OrderGame.Ticks(299);
        Assert.Equal(before + added, OrderGame.Orders.WeaponList.Count);
    }

    [Fact]
    public void Orders_come_with_running_time_not_with_a_moved_wall_clock()
    {
        using var game = new OrderGame();
        var host = game.Boot.Host;
        // Ten hours are 36000 seconds, or 120 intervals of 300. If the timer followed the wall
        // clock, orders would appear within the next few frames.
        host.Engine.Clock.Shift(TimeSpan.FromHours(10));
        host.RunFrames(10);
        Assert.Empty(OrderGame.Orders.WeaponList);

        host.RunSeconds(290);
        Assert.Empty(OrderGame.Orders.WeaponList);
        // The run now totals a little over 320 seconds, past the first interval of 300 but far
        // from the second at 600, so exactly one order is due.
        host.RunSeconds(30);
        Assert.Single(OrderGame.Orders.WeaponList);
        Assert.Equal(1, game.AddOrderSends);
        Assert.Equal(1, GameContext.Status.TryGet("orders", out var n) ? n : null);
    }

    [Fact]
    public void Each_row_is_drawn_once_before_the_pool_refills_with_every_row()
    {
        using var game = new OrderGame();
        var orders = OrderGame.Orders;
        var rows = orders.normalOrders.Count;
        Assert.Equal(32, rows);
        // AddRandomOrder ignores the limit on open orders that the timer applies, so all 32 rows
        // can be drawn in a row.
        for (var i = 0; i < rows; i++) Assert.NotNull(orders.AddRandomOrder());

        Assert.Equal(Enumerable.Range(0, rows), orders.WeaponList.Select(o => o.Index).Order());
        Assert.Equal(orders.WeaponList.Select(o => orders.normalOrders[o.Index].id), orders.WeaponList.Select(o => o.ID));
        // Once the 32nd draw has taken the last row, the pool already reads full again, in
        // ascending order.
        Assert.Equal(Enumerable.Range(0, rows), orders.normalIndexs);
        Assert.Equal(rows, game.AddOrderSends);
    }

    [Fact]
    public void Orders_sharing_a_row_change_state_together_and_are_removed_one_at_a_time()
    {
        using var game = new OrderGame();
        var orders = OrderGame.Orders;
        var first = OrderGame.Place(4);
        OrderGame.Place(7);
        var second = OrderGame.Place(4);

        // The change goes by row index and not by order, so both orders on row 4 move while the
        // one on row 7 stays Ready.
        orders.ChangeOrderState(4, ItemOrderStateType.Start, true);
        Assert.Equal([ItemOrderStateType.Start, ItemOrderStateType.Ready, ItemOrderStateType.Start], orders.WeaponList.Select(o => o.OrderState));
        Assert.Equal([first, second], orders.GetWeaponOrdersByState(ItemOrderStateType.Start));
        Assert.Equal([7], orders.GetWeaponOrdersByNoState(ItemOrderStateType.Start).Select(o => o.Index));

        // Removal takes only the first match in list order. The list 4, 7, 4 becomes 7, 4, and the
        // order left on row 4 is the one placed last.
        orders.RemoveItem(4);
        Assert.Equal([7, 4], orders.WeaponList.Select(o => o.Index));
        Assert.Same(second, orders.WeaponList[1]);
        Assert.Equal(2, System.Text.Json.JsonDocument.Parse(game.Prefs.GetString(OrderMgr.dataWeaponName, "")).RootElement.GetArrayLength());
    }

    [Fact]
    public void An_index_no_order_has_changes_nothing_and_removing_it_saves_nothing()
    {
        using var game = new OrderGame();
        OrderGame.Place(3);
        OrderGame.Orders.ChangeOrderState(99, ItemOrderStateType.Success, false);
        Assert.Equal(ItemOrderStateType.Ready, OrderGame.Orders.WeaponList.Single().OrderState);

        // Any save would overwrite the marker, so finding it intact shows that removing an unknown
        // index does not write the list.
        game.Prefs.SetString(OrderMgr.dataWeaponName, "marker");
        OrderGame.Orders.RemoveItem(99);
        Assert.Single(OrderGame.Orders.WeaponList);
        Assert.Equal("marker", game.Prefs.GetString(OrderMgr.dataWeaponName, ""));
    }
}
