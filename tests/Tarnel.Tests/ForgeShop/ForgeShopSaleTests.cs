/*
 * Checks how a sale changes the selling time and takings of forge shop weapons. Each test creates
 * a ShopGame, acts on the shop through the class's static members, and moves the clock with Later
 * before reading the shop again. A free sale, StartSale(false), marks the slot with isSale and
 * takes 15 percent off the takings, while an advert sale halves the time and leaves the price
 * alone.
 */
using Tarnel.Trade;

namespace Tarnel.Tests.ForgeShop;

public class ForgeShopSaleTests
{
    [Theory]
    [InlineData(false, "1_850")]
    [InlineData(true, "1_1000")]
    public void A_sale_halves_the_time_left_and_only_a_free_one_costs_fifteen_percent(bool advert, string paid)
    {
        using var game = new ShopGame();
        ShopGame.SetTitleBonus(0, 0);
        var w = ShopGame.Stock(ShopGame.TierTwo);
        ShopGame.Shop.PlaceWeapon(0, w.Index, false, false);
        ShopGame.Later(100);
        // Tier two takes 900 s without a title bonus, so 100 s leaves 800, and the sale then cuts
        // what is left to 400.
        Assert.Equal(800, ShopGame.Shop.GetRemaining(0));

        ShopGame.Shop.StartSale(advert);
        Assert.Equal(400, ShopGame.Shop.GetRemaining(0));
        Assert.Equal(!advert, ShopGame.Shop.ItemList[0].isSale);
        Assert.Equal((true, advert), ShopGame.Shop.GetSaleState());

        ShopGame.Later(400);
        Assert.Equal(paid, ShopGame.Shop.Collect(0));
    }

    [Theory]
    [InlineData(false, true, "1_850")]
    [InlineData(true, false, "1_1000")]
    public void A_weapon_placed_during_a_sale_starts_with_half_its_time_gone(bool advert, bool discounted, string paid)
    {
        using var game = new ShopGame();
        ShopGame.SetTitleBonus(0, 0);
        ShopGame.Shop.StartSale(advert);
        var (isSale, isAd) = ShopGame.Shop.GetSaleState();
        var w = ShopGame.Stock(ShopGame.TierOne);
        // The sale state is handed in by the caller, and 300 s for tier one becomes 150.
        ShopGame.Shop.PlaceWeapon(1, w.Index, isSale, isAd);
        Assert.Equal(150, ShopGame.Shop.GetRemaining(1));
        Assert.Equal(discounted, ShopGame.Shop.ItemList[1].isSale);
        ShopGame.Later(150);
        Assert.Equal(paid, ShopGame.Shop.Collect(1));
    }

    [Theory]
    [InlineData(false, 899, true)]
    [InlineData(false, 900, false)]
    [InlineData(true, 1799, true)]
    [InlineData(true, 1800, false)]
    public void A_free_sale_lasts_fifteen_minutes_and_an_advert_sale_thirty(bool advert, int after, bool running)
    {
        using var game = new ShopGame();
        Assert.False(ShopGame.Shop.GetSaleState().isSale);
        ShopGame.Shop.StartSale(advert);
        ShopGame.Later(after);
        Assert.Equal(running, ShopGame.Shop.GetSaleState().isSale);
        // Only an advert sale that has run out is reported here; a free one ends without a report.
        Assert.Equal(advert && !running, ShopGame.Shop.CheckSaleEnd());
        Assert.Equal(advert && running ? 1 : 0, game.Prefs.GetInt(ForgeShopMgr.key_IsAdSale, -1));
    }

    [Fact]
    public void A_discount_stays_with_the_weapon_after_the_sale_ends_until_the_slot_is_refilled()
    {
        using var game = new ShopGame();
        ShopGame.SetTitleBonus(0, 0);
        var first = ShopGame.Stock(ShopGame.TierThree);
        ShopGame.Shop.PlaceWeapon(0, first.Index, false, false);
        ShopGame.Shop.StartSale(false);
        // An hour outlasts both the 900 s sale and the 1800 s left after halving 3600.
        ShopGame.Later(3600);
        Assert.False(ShopGame.Shop.GetSaleState().isSale);
        Assert.Equal("1_850", ShopGame.Shop.Collect(0));

        var next = ShopGame.Stock(ShopGame.TierOne);
        ShopGame.Shop.PlaceWeapon(0, next.Index, false, false);
        // Refilling the slot clears the mark, so the next weapon gets its full 300 s.
        Assert.False(ShopGame.Shop.ItemList[0].isSale);
        Assert.Equal(300, ShopGame.Shop.GetRemaining(0));
    }
}
