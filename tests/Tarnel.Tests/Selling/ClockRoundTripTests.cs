using Tarnel.Platform.Storage;
using Tarnel.Foundation;
using Tarnel.Trade;
using Tarnel.UI;

namespace Tarnel.Tests.Selling;

/// <summary>
/// The clock put back and then forward again, as a player might to cheat a timer or after a wrong setting:
/// each timer that pays by time pays every span once, and counts on once the clock has passed its stamp.
/// </summary>
public class ClockRoundTripTests
{
    private static GalaryMgr Gallery => GalaryMgr.Instance;
    private static ForgeShopMgr Shop => ForgeShopMgr.Instance;

    public static TheoryData<int> Trips => new() { 3600, 86400 };

    [Theory]
    [MemberData(nameof(Trips))]
    public void A_gallery_table_pays_each_span_once_however_the_clock_goes(int trip)
    {
        using var game = new SellGame();
        var w = SellGame.Stock(SellGame.LongSword, 4);
        Assert.True(Gallery.PlaceWeapon(0, w.Index));
        long paid = 0;

        SellGame.Later(600);
        paid += Gallery.Payout(0, default, 0);
        SellGame.Later(-trip);
        paid += Gallery.Payout(0, default, 0);
        Assert.Equal(0, Gallery.GetItem(0)!.GetWeaponTime());
        SellGame.Later(trip);
        paid += Gallery.Payout(0, default, 0);
        SellGame.Later(600);
        paid += Gallery.Payout(0, default, 0);

        Assert.Equal(1200L * w.Earning, paid);
    }

    [Theory]
    [MemberData(nameof(Trips))]
    public void A_forge_shop_slot_sells_in_no_time_it_has_had_before(int trip)
    {
        using var game = new SellGame();
        var first = SellGame.Stock(SellGame.Sword);
        var second = SellGame.Stock(SellGame.Sword);
        Assert.True(Shop.PlaceWeapon(0, first.Index, false, false));
        var whole = Shop.ItemList[0].TimeMax;
        SellGame.Later(whole);
        Assert.NotNull(Shop.Collect(0));

        // Put back, the next weapon waits for the clock to pass the last collect, then sells in its whole time.
        SellGame.Later(-trip);
        Assert.True(Shop.PlaceWeapon(0, second.Index, false, false));
        Assert.Equal(whole + trip, Shop.GetRemaining(0));
        SellGame.Later(trip);
        Assert.Equal(whole, Shop.GetRemaining(0));
        Assert.Equal(ForgeShopItemType.Weapon, Shop.Refresh(0)!.ItemType);
    }

    [Theory]
    [MemberData(nameof(Trips))]
    public void A_sale_cannot_be_started_over_with_the_clock_put_back(int trip)
    {
        using var game = new SellGame();
        Shop.StartSale(false);
        SellGame.Later(-trip);
        Assert.True(Shop.GetSaleState().isSale);
        SellGame.Later(trip + ForgeShopMgr.FreeSaleSeconds);
        Assert.False(Shop.GetSaleState().isSale);
    }

    [Theory]
    [MemberData(nameof(Trips))]
    public void Time_played_with_the_clock_put_back_is_not_time_away(int trip)
    {
        var prefs = new MemoryPreferences();
        using (var game = new SellGame(prefs))
        {
            OfflineIncome.Track();
            game.Seconds(2);
            SellGame.Later(-trip);
            game.Seconds(2);
        }
        // The next start, a few seconds later by the real clock: no absence to pay.
        using var again = new SellGame(prefs, TimeSpan.FromSeconds(10));
        Assert.InRange(OfflineIncome.OfflineSeconds(), 0, 15);
    }

    [Fact]
    public void A_stamp_a_wrong_clock_set_years_ahead_restarts_now_and_pays_nothing()
    {
        const int years = 5 * 365 * 86400;
        var prefs = new MemoryPreferences();
        int index;
        using (var game = new SellGame(prefs))
        {
            var w = SellGame.Stock(SellGame.LongSword, 4);
            index = w.Index;
            SellGame.Later(years);
            Assert.True(Gallery.PlaceWeapon(0, w.Index));
            OfflineIncome.Restart();
        }
        // Put right: the timers go on from now instead of standing still for five years.
        using var again = new SellGame(prefs, TimeSpan.FromSeconds(60));
        Assert.Equal(0, Gallery.GetItem(0)!.GetWeaponTime());
        Assert.Equal(0, OfflineIncome.OfflineSeconds());
        Assert.Contains(again.Log, l => l.message.Contains("clock error") && l.message.Contains(GalaryMgr.key_WeaponAdd + "0"));
        SellGame.Later(600);
        Assert.Equal(600, Gallery.GetItem(0)!.GetWeaponTime());
        Assert.Equal(600L * SellGame.Bag.GetWeaponItem(index)!.Earning, Gallery.Payout(0, default, 0));
    }
}
