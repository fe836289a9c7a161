using System.Text.Json;
using Tarnel.Platform.Storage;
using Tarnel.Trade;
using Tarnel.Foundation;

namespace Tarnel.Tests.Orders;

[Collection("Globals")]
public sealed class OrderSaveTests
{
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
            OrderGame.Place(31, ItemOrderStateType.Success);
            OrderGame.Ticks(120);
            saved = OrderGame.Orders.WeaponList.ToList();
        }

        using var second = new OrderGame(prefs);
        var back = OrderGame.Orders;
        Assert.Equal(saved.Select(Fields), back.WeaponList.Select(Fields));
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
        var o = doc.RootElement.EnumerateArray().Single();
        Assert.Equal(Keys.Order(), o.EnumerateObject().Select(p => p.Name).Order());
        Assert.Equal(0, o.GetProperty("OrderState").GetInt32());
        Assert.Equal(1200.0, o.GetProperty("WeaponValue").GetDouble());
        Assert.Equal(JsonValueKind.Number, o.GetProperty("WeaponAddValue").ValueKind);
        Assert.Equal(JsonValueKind.String, o.GetProperty("OrderReward").ValueKind);
    }

    [Fact]
    public void A_damaged_list_is_set_aside_and_the_game_starts_with_no_orders()
    {
        var prefs = new MemoryPreferences();
        prefs.SetString(OrderMgr.dataWeaponName, "[{\"Index\":");
        using var game = new OrderGame(prefs);
        Assert.Empty(OrderGame.Orders.WeaponList);
        Assert.Equal(32, OrderGame.Orders.normalIndexs.Count);
        Assert.Contains(game.Log, l => l.message.Contains(OrderMgr.dataWeaponName));
    }

    private static string Fields(OrderWeaponItem o) =>
        $"{o.Index}|{o.ID}|{o.TitleID}|{o.TalkID}|{o.NpcID}|{o.OrderState}|{o.OrderReward}|{o.WeaponID}|{o.WeaponIndex}|{o.WeaponGrade}|{o.WeaponValue}|{o.WeaponAddValue}";
}
