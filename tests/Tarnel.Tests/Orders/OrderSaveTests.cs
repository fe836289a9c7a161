/*
 * Checks how the order list is kept in the preference store: the form it is written in, what a
 * second game on the same store reads back, and what a broken entry leads to. The tests boot an
 * OrderGame and compare OrderMgr's order list and row pool, except one that launches the desktop
 * program and reads the status it prints. The managers are shared statics, so the restart test
 * ends its first game before booting the second.
 */
using System.Text.Json;
using Tarnel.Platform.Storage;
using Tarnel.Trade;
using Tarnel.Foundation;

namespace Tarnel.Tests.Orders;

[Collection("Globals")]
public sealed class OrderSaveTests
{
    /// <summary>
    /// Names are sorted on both sides before comparing, so the stored order of fields is free, but
    /// a missing, extra or renamed one fails.
    /// </summary>
    private static readonly string[] Keys =
        ["Index", "ID", "TitleID", "TalkID", "NpcID", "OrderState", "OrderReward", "WeaponID", "WeaponIndex", "WeaponGrade", "WeaponValue", "WeaponAddValue"];

    [Fact]
    public void Orders_come_back_whole_after_a_restart_and_their_rows_stay_out_of_the_pool()
    {
        var prefs = new MemoryPreferences();
        List<OrderWeaponItem> saved;
        using (var first = new OrderGame(prefs))
        {
            OrderGame.Place(5);
            var accepted = OrderGame.Place(12, ItemOrderStateType.Start);
            accepted.WeaponIndex = 7;
            accepted.WeaponValue = 1234.5f;
            OrderGame.Orders.ChangeOrder(accepted);
            // Ready to deliver, with the warehouse weapon it will take.
            var ready = OrderGame.Place(31, ItemOrderStateType.Success);
            // The order points at its weapon by that weapon's Index, so the weapon has to be
            // stocked first.
            ready.WeaponIndex = OrderGame.Stock(ready.WeaponID, 5).Index;
            OrderGame.Bag.Save();
            OrderGame.Orders.ChangeOrder(ready);
            OrderGame.Ticks(120);
            saved = OrderGame.Orders.WeaponList.ToList();
        }

        using var second = new OrderGame(prefs);
        var back = OrderGame.Orders;
        // Rows are compared as text because the second game builds its own order objects.
        Assert.Equal(saved.Select(Fields), back.WeaponList.Select(Fields));
        // The pool holds 0 to 31 in ascending order, less the rows in use, so 29 indexes remain.
        Assert.Equal(Enumerable.Range(0, 32).Except([5, 12, 31]), back.normalIndexs);
        // The timer starts again, and a held list gets no tutorial order.
        Assert.Equal(0, back.time);
        Assert.Equal(3, back.WeaponList.Count);
    }

    [Fact]
    public void Each_stored_order_carries_the_twelve_fields_by_name_with_numbers_as_numbers()
    {
        using var game = new OrderGame(tutorialPart: 1);
        using var doc = JsonDocument.Parse(game.Prefs.GetString(OrderMgr.dataWeaponName, ""));
        // Single also proves that the tutorial order is the only one stored.
        var o = doc.RootElement.EnumerateArray().Single();
        Assert.Equal(Keys.Order(), o.EnumerateObject().Select(p => p.Name).Order());
        Assert.Equal(0, o.GetProperty("OrderState").GetInt32());
        Assert.Equal(1200.0, o.GetProperty("WeaponValue").GetDouble());
        Assert.Equal(JsonValueKind.Number, o.GetProperty("WeaponAddValue").ValueKind);
        Assert.Equal(JsonValueKind.String, o.GetProperty("OrderReward").ValueKind);
    }

    [Theory]
    [InlineData(1, false, 1)]
    [InlineData(null, false, 1)]  // a new game
    [InlineData(1, true, 0)]      // skipping, the tutorial reads part 999 everywhere
    [InlineData(null, true, 0)]
    [InlineData(6, false, 0)]     // past the order tutorial
    public void The_tutorial_order_is_handed_out_only_to_a_game_in_the_tutorial(int? part, bool skip, int orders)
    {
        using var game = new OrderGame(tutorialPart: part, skipTutorial: skip);
        Assert.Equal(orders, OrderGame.Orders.WeaponList.Count);
        // Skipping wins over the stored part; otherwise a missing part reads as 0, and part 6
        // stays 6.
        Assert.Equal(skip ? OrderMgr.SkippedTutorialPart : part ?? 0, OrderMgr.TutorialPart());
    }

    [Fact]
    public void The_skip_tutorial_flag_reaches_the_orders()
    {
        var dir = Directory.CreateTempSubdirectory("tarnel-skip-").FullName;
        try
        {
            GameContext.Reset();
            var stdout = new StringWriter();
            var stderr = new StringWriter();
            var code = Tarnel.Desktop.Launcher.Run(["--headless", "--data-dir", dir, "--skip-tutorial", "--frames", "30", "--status"], stdout, stderr);
            Assert.True(code == 0, stderr.ToString());
            // The status is the last line printed; trimming first keeps the final newline from
            // leaving an empty last entry.
            using var status = JsonDocument.Parse(stdout.ToString().Trim().Split('\n')[^1]);
            Assert.Equal(0, status.RootElement.GetProperty("orders").GetInt32());
        }
        finally
        {
            GameContext.Reset();
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_damaged_list_is_set_aside_and_the_game_starts_with_no_orders()
    {
        var prefs = new MemoryPreferences();
        // The text breaks off after the first key, so it cannot be parsed as JSON.
        prefs.SetString(OrderMgr.dataWeaponName, "[{\"Index\":");
        using var game = new OrderGame(prefs);
        Assert.Empty(OrderGame.Orders.WeaponList);
        // No order holds a row, so all 32 are free to draw.
        Assert.Equal(32, OrderGame.Orders.normalIndexs.Count);
        Assert.Contains(game.Log, l => l.message.Contains(OrderMgr.dataWeaponName));
    }

    private static string Fields(OrderWeaponItem o) =>
        $"{o.Index}|{o.ID}|{o.TitleID}|{o.TalkID}|{o.NpcID}|{o.OrderState}|{o.OrderReward}|{o.WeaponID}|{o.WeaponIndex}|{o.WeaponGrade}|{o.WeaponValue}|{o.WeaponAddValue}";
}
