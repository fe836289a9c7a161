/*
 * Checks how an accepted order is paired with a weapon in stock. Each case stocks weapons, places
 * an order and calls CheckOrderWeapon, which moves the order between Start and Success and keeps
 * WeaponIndex in step with it. HaveSuccessOrder is asked as well, because it must give the same
 * answer without changing the order.
 */
using Tarnel.Foundation;
using Tarnel.Trade;
using Tarnel.UI;

namespace Tarnel.Tests.Orders;

[Collection("Globals")]
public sealed class OrderMatchTests
{
    private const int Wanted = 30003;

    /// <summary>
    /// Three stars are wanted, so 3 and 5 match and 2 does not. A weapon in the gallery or forge
    /// shop is not free, and five stars do not make up for another blueprint.
    /// </summary>
    [Theory]
    [InlineData(Wanted, 3, ItemWeaponPos.BackPack, ItemOrderStateType.Success)]
    [InlineData(Wanted, 5, ItemWeaponPos.BackPack, ItemOrderStateType.Success)]
    [InlineData(Wanted, 2, ItemWeaponPos.BackPack, ItemOrderStateType.Start)]
    [InlineData(Wanted, 3, ItemWeaponPos.Gallery, ItemOrderStateType.Start)]
    [InlineData(Wanted, 5, ItemWeaponPos.ForgeShop, ItemOrderStateType.Start)]
    [InlineData(30001, 5, ItemWeaponPos.BackPack, ItemOrderStateType.Start)]
    public void An_accepted_order_matches_a_free_weapon_of_its_blueprint_with_enough_stars(int id, int stars, ItemWeaponPos pos, ItemOrderStateType expected)
    {
        using var game = new OrderGame();
        var weapon = OrderGame.Stock(id, stars, pos);
        var order = Accepted(starsWanted: 3);

        // The order is still in Start here, so the answer has to come from comparing it with the
        // stock, not from a stored Success state.
        Assert.Equal(expected == ItemOrderStateType.Success, OrderGame.Orders.HaveSuccessOrder());
        Assert.Equal(ItemOrderStateType.Start, order.OrderState); // asking changes nothing

        OrderGame.Orders.CheckOrderWeapon(order);
        Assert.Equal(expected, order.OrderState);
        Assert.Equal(expected == ItemOrderStateType.Success ? weapon.Index : -1, order.WeaponIndex);
        // The state is stored as the enum's number, hence the cast.
        Assert.Contains($"\"OrderState\":{(int)expected}", game.Prefs.GetString(OrderMgr.dataWeaponName, ""));
        Assert.Equal(expected == ItemOrderStateType.Success, HubRedDots.Ask(HubRedDots.OrderReady));
    }

    [Fact]
    public void The_weapon_with_the_fewest_qualifying_stars_is_the_one_promised()
    {
        // Of 5, 4 and 2 stars with 3 wanted, the 2 drops out and 4 is the lowest left. The 5 is
        // stocked first, so simply taking the first match would fail.
        using var game = new OrderGame();
        OrderGame.Stock(Wanted, 5);
        var four = OrderGame.Stock(Wanted, 4);
        OrderGame.Stock(Wanted, 2);
        var order = Accepted(starsWanted: 3);

        OrderGame.Orders.CheckOrderWeapon(order);
        Assert.Equal(four.Index, order.WeaponIndex);
    }

    [Fact]
    public void A_promised_weapon_that_goes_on_show_puts_the_order_back_to_waiting()
    {
        using var game = new OrderGame();
        var weapon = OrderGame.Stock(Wanted, 4);
        var order = Accepted(starsWanted: 3);
        OrderGame.Orders.CheckOrderWeapon(order);
        Assert.Equal(ItemOrderStateType.Success, order.OrderState);

        weapon.WeaponPos = ItemWeaponPos.Gallery;
        // A Success order is checked afresh, so a promise that no longer holds is withdrawn and
        // WeaponIndex returns to -1.
        OrderGame.Orders.CheckOrderWeapon(order);
        Assert.Equal((ItemOrderStateType.Start, -1), (order.OrderState, order.WeaponIndex));
        Assert.False(OrderGame.Orders.HaveSuccessOrder());
    }

    [Fact]
    public void An_unread_order_is_never_ready_to_hand_in_nor_matched()
    {
        using var game = new OrderGame();
        OrderGame.Stock(Wanted, 5);
        var order = OrderGame.Place(0);
        // A fitting weapon is in stock, which leaves the Ready state as the reason for no match.
        order.SetWeapon(Wanted);

        Assert.False(OrderGame.Orders.HaveSuccessOrder());
        OrderGame.Orders.CheckOrderWeapon(order);
        Assert.Equal((ItemOrderStateType.Ready, -1), (order.OrderState, order.WeaponIndex));
    }

    private static OrderWeaponItem Accepted(int starsWanted)
    {
        var order = OrderGame.Place(0, ItemOrderStateType.Start);
        order.SetWeapon(Wanted);
        // Replaces the grade copied from the row, so the star limit does not depend on the table.
        order.WeaponGrade = starsWanted;
        return order;
    }
}
