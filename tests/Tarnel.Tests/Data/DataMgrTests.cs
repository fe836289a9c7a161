/*
 * Exercises DataMgr through a fixture that exposes its preferences, its log and the money
 * animations it asks for. A test usually seeds raw JSON, starts the manager, calls it, and
 * compares the getters with the record read back from the store, so memory and saved state are
 * checked separately. Seeding has to come before the start, because records are read then. The
 * recorded writes are part of the contract: they show which record a call saved and how often. The
 * advert hook is static, so it outlives a test unless it is cleared.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Foundation;

namespace Tarnel.Tests.Data;

public sealed class DataMgrTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class per test case, so no store, log or animation list
    /// is shared between cases.
    /// </summary>
    private readonly DataFixture game = new();

    public void Dispose()
    {
        // The hook is static: a handler left here would answer offers made in a later test, and
        // the test without an advert service relies on finding null.
        DataMgr.AdPop = null;
        game.Dispose();
    }

    /// <summary>
    /// Starts the manager on a given user record; fields missing from the JSON take their new-game
    /// defaults, such as 5000 gold.
    /// </summary>
    private DataMgr StartWith(string userRecord)
    {
        game.Prefs.SetString("DataUser", userRecord);
        var data = game.StartData();
        // Seeding is itself a recorded write, so the list is emptied here and later asserts count
        // only what the manager saved.
        game.Prefs.TakeWrites();
        return data;
    }

    /// <summary>
    /// Reads the stored text instead of asking DataMgr, so a change made only in memory would fail
    /// the test.
    /// </summary>
    private DataUserAttr StoredUser() => ToolJson.GetData<DataUserAttr>(game.Prefs, "DataUser");

    /// <summary>
    /// Differs from Vector3.Zero, so a position that was dropped on the way would show in the
    /// recorded animation.
    /// </summary>
    private static readonly Vector3 Pos = new(1, 2, 3);

    /// <summary>
    /// Columns are type, starting amount, change and expected result. For example 60 - 100 = -40
    /// stops at 0, and 2147483600 + 100 is 53 past int.MaxValue and stops there instead of wrapping
    /// negative.
    /// </summary>
    public static TheoryData<MoneyType, int, int, int> MoneyCases => new()
    {
        { MoneyType.Gold, 5000, 0, 5000 },
        { MoneyType.Gold, 5000, -5, 4995 },
        { MoneyType.Gold, 60, -100, 0 },
        { MoneyType.Gold, 2147483600, 100, int.MaxValue },
        { MoneyType.Gold, 10, int.MinValue, 0 },
        { MoneyType.Diamond, 0, 7, 7 },
        { MoneyType.Diamond, 2147483647, 1, int.MaxValue },
        { MoneyType.FreeAD, 1, -1, 0 },
        { MoneyType.FreeAD, 2147483000, 2147483000, int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(MoneyCases))]
    public void Money_adds_clamp_into_the_bounds_save_once_and_animate_unless_negative(MoneyType type, int start, int delta, int expected)
    {
        // The JSON field to seed; the raw string below uses two dollar signs, so single braces
        // stay literal and only double ones interpolate.
        var field = type switch { MoneyType.Gold => "gold", MoneyType.Diamond => "diamond", _ => "freeAD" };
        var data = StartWith($$"""{"{{field}}":{{start}}}""");

        Action<int, Vector3, int> add = type switch
        {
            MoneyType.Gold => data.AddGold,
            MoneyType.Diamond => data.AddDiamond,
            _ => data.AddFreeAD,
        };
        add(delta, Pos, 4);

        var (now, saved) = type switch
        {
            MoneyType.Gold => (data.GetGold(), StoredUser().gold),
            MoneyType.Diamond => (data.GetDiamond(), StoredUser().diamond),
            _ => (data.GetFreeAD(), StoredUser().freeAD),
        };
        Assert.Equal(expected, now);
        Assert.Equal(expected, saved);
        // Exactly one write, even for the row that adds 0 and leaves the amount as it was.
        Assert.Equal(["DataUser"], game.Prefs.Writes);
        // A change of 0 still counts as a gain and animates; only negative ones stay silent.
        if (delta >= 0) Assert.Equal(new object[] { type, Pos, 4 }, Assert.Single(game.MoneyAnims));
        else Assert.Empty(game.MoneyAnims);
    }

    [Fact]
    public void Prices_pay_and_grant_by_code_with_the_animation_only_for_gains()
    {
        var data = StartWith("""{"gold":60,"diamond":10}""");

        data.ReducePrice("1_100", Pos, 5);
        data.ReducePrice("2_4");
        data.AddPrice("5_2", Pos, 3);
        data.AddPrice("1_-20");

        // Gold goes 60 - 100 to 0 and stays there after -20, diamonds go 10 - 4 = 6, and free
        // adverts go 0 + 2 = 2.
        Assert.Equal((0, 6, 2), (data.GetGold(), data.GetDiamond(), data.GetFreeAD()));
        Assert.Equal(new object[] { MoneyType.FreeAD, Pos, 3 }, Assert.Single(game.MoneyAnims));
        // One save per call, including the last one, which finds gold already at 0.
        Assert.Equal(4, game.Prefs.Writes.Count);
    }

    [Theory]
    [InlineData("1_5000", true)]
    [InlineData("1_5001", false)]
    [InlineData("2_0", true)]
    [InlineData("2_1", false)]
    [InlineData("1_-1", true)]
    public void IsEnoughPrice_compares_gold_or_diamonds_with_the_amount(string price, bool enough)
    {
        // Measured against a new game's 5000 gold and 0 diamonds: an exact match is enough, and so
        // is a negative price.
        Assert.Equal(enough, game.StartData().IsEnoughPrice(price));
        Assert.Empty(game.Log);
    }

    [Theory]
    [InlineData("3_1")]
    [InlineData("4_10")]
    [InlineData("5_1")]
    [InlineData("6_2")]
    [InlineData("9_100")]
    public void Codes_an_operation_does_not_handle_log_and_change_nothing(string price)
    {
        // Non-zero seeds, so that a wrongly applied deduction would show instead of being hidden
        // by the clamp at 0.
        var data = StartWith("""{"freeAD":5,"popularity":3}""");
        var offered = false;
        DataMgr.AdPop = (_, _, _, _) => offered = true;

        Assert.False(data.IsEnoughPrice(price));
        data.ShowPriceAD(price);
        // Code 5 is one that AddPrice does grant, as free adverts, so for it only the enough check
        // and the advert offer are refused.
        if (price[0] is not '5')
        {
            data.AddPrice(price);
            data.ReducePrice(price);
        }

        Assert.Equal((5000, 0, 5, 3), (data.GetGold(), data.GetDiamond(), data.GetFreeAD(), data.GetPopularity()));
        Assert.False(offered);
        Assert.Empty(game.Prefs.Writes);
        Assert.Empty(game.MoneyAnims);
        Assert.All(game.Log, l => Assert.Equal((LogLevel.Error, "price类型不存在"), l));
        // One log entry per refused call: two calls for code 5, four for the others.
        Assert.Equal(price[0] is '5' ? 2 : 4, game.Log.Count);
    }

    [Theory]
    [InlineData("")]
    [InlineData("1")]
    [InlineData("1_")]
    [InlineData("_5")]
    [InlineData("a_b")]
    [InlineData("1_2_3")]
    [InlineData("1_100,2_5")]
    [InlineData("1_99999999999")]
    [InlineData(null)]
    public void Malformed_prices_log_and_change_nothing_without_throwing(string? price)
    {
        var data = game.StartData();
        DataMgr.AdPop = (_, _, _, _) => Assert.Fail("no offer for a malformed price");

        data.AddPrice(price!);
        data.ReducePrice(price!);
        data.ShowPriceAD(price!);
        Assert.False(data.IsEnoughPrice(price!));
        // With no usable price the value reads as 0, while the percent call hands its input back
        // unchanged, or an empty string for null.
        Assert.Equal(0, data.GetPriceTypeValue(price!));
        Assert.Equal(price ?? "", data.AddPricePercent(price!, 50));

        Assert.Equal(5000, data.GetGold());
        Assert.Empty(game.Prefs.Writes);
        // Six calls, six entries: a malformed price is reported by each operation, not just the
        // first.
        Assert.Equal(6, game.Log.Count);
        Assert.All(game.Log, l => Assert.Contains("price类型不存在", l.message));
    }

    [Theory]
    [InlineData("1_1000", 15, "1_1150")]
    [InlineData("1_999", -50, "1_499")]
    [InlineData("1_1000", 100, "1_2000")]
    [InlineData("1_1000", -90, "1_100")]
    [InlineData("2_7", 15, "2_8")]
    [InlineData("1_-999", -50, "1_-499")]             // toward zero, not down
    [InlineData("1_16777217", 0, "1_16777216")]       // single precision, as the stored prices were made
    [InlineData("1_2147483647", 100, "1_2147483647")] // past the int range: clamped, not wrapped
    [InlineData("5_3", -100, "5_0")]
    public void AddPricePercent_scales_in_float_and_truncates_toward_zero(string price, int percent, string expected)
    {
        // Worked rows: 999 at -50 is 499.5 and becomes 499; 7 at +15 is 8.05 and becomes 8.
        // 16777217 has no exact float, so even 0 percent turns it into 16777216.
        Assert.Equal(expected, game.StartData().AddPricePercent(price, percent));
    }

    [Theory]
    [InlineData("1_100", "1_100", "1_200")]
    [InlineData("1_100", "2_5", "1_100,2_5")]
    [InlineData("2_5", "2_-5", "2_0")]
    [InlineData("1_2147483647", "1_1", "1_2147483647")]
    [InlineData("", "1_5", "1_5")]
    [InlineData("1_5", "", "1_5")]
    [InlineData("1_100,2_5", "2_5", "1_100,2_5,2_5")]
    public void AddPriceStr_sums_equal_codes_and_lists_the_rest(string a, string b, string expected)
    {
        // Only two single prices of the same code are summed, and a sum of 0 is kept as "2_0". A
        // list is not searched for a matching code, so "1_100,2_5" plus "2_5" ends with 2_5 twice.
        // An empty side yields the other one.
        Assert.Equal(expected, game.StartData().AddPriceStr(a, b));
    }

    [Fact]
    public void Counts_and_capacities_clamp_and_every_mutator_saves_its_own_record()
    {
        var data = StartWith("""{"forgeShopCapacity":24,"popularity":2147483000}""");

        data.AddForgeShopCapacity();
        data.AddPopularity(int.MaxValue);
        data.AddWeaponCapacity(6);
        data.AddMatCapacity(-100);
        // The shop is already at its limit of 24, weapons go 9 + 6 = 15, and materials go 9 - 100
        // to 0: a call may go below the floor of 9 that applies on loading.
        Assert.Equal((24, int.MaxValue, 15, 0), (data.GetForgeShopCapacity(), data.GetPopularity(), data.GetWeaponCapacity(), data.GetMatCapacity()));
        // Four saves for four calls, the shop's included although it changed nothing. Taking the
        // writes also empties the list for the daily half below.
        Assert.Equal(Enumerable.Repeat("DataUser", 4), game.Prefs.TakeWrites());

        data.SetFixNum(10);
        Assert.Equal(3, data.GetFixNum());
        data.AddFixNum(-5);
        Assert.Equal(0, data.GetFixNum());
        data.AddFixNum(1);
        // The trace is 10 to 3, 3 - 5 to 0, then 0 + 1 = 1, with each step saving the daily record
        // and leaving the user record alone.
        Assert.Equal(Enumerable.Repeat("DataDaily", 3), game.Prefs.TakeWrites());
        Assert.Equal(1, ToolJson.GetData<DataDailyAttr>(game.Prefs, "DataDaily").fixNum);
    }

    [Fact]
    public void First_blueprint_is_always_unlocked_and_unlocking_saves_even_when_already_unlocked()
    {
        var data = game.StartData();
        Assert.True(data.GetUnlockWeapon(30001));
        Assert.False(data.GetUnlockWeapon(30002));
        Assert.Empty(game.Prefs.Writes); // loading alone writes nothing

        data.AddWeaponUnlock(30002);
        data.AddWeaponUnlock(30002);
        Assert.True(data.GetUnlockWeapon(30002));
        Assert.Equal(["DataUser", "DataUser"], game.Prefs.Writes);
        // 30001 is in the saved map although no call unlocked it; it is added when the data loads.
        Assert.Equal([30001, 30002], StoredUser().unlockWeapon.Keys.Order());
    }

    [Fact]
    public void Stored_values_outside_their_bounds_load_clamped_and_a_null_map_is_repaired()
    {
        // Must precede StartWith, which starts the manager and so reads both records.
        game.Prefs.SetString("DataDaily", """{"fixNum":7,"loginDay":-3}""");
        var data = StartWith("""{"gold":-50,"forgeShopCapacity":99,"diamond":8,"unlockWeapon":null}""");

        Assert.Equal((0, 24, 8), (data.GetGold(), data.GetForgeShopCapacity(), data.GetDiamond()));
        Assert.Equal((3, 0), (data.GetFixNum(), data.GetLoginDay()));
        Assert.True(data.GetUnlockWeapon(30001));

        // Loading does not save, so one harmless change per record forces a write that shows
        // whether the clamped values reach the store.
        data.AddDiamond(1);
        data.AddFixNum(0);
        var saved = StoredUser();
        Assert.Equal((0, 24, 9), (saved.gold, saved.forgeShopCapacity, saved.diamond));
        Assert.Equal((3, 0), (ToolJson.GetData<DataDailyAttr>(game.Prefs, "DataDaily").fixNum, ToolJson.GetData<DataDailyAttr>(game.Prefs, "DataDaily").loginDay));
    }

    [Theory]
    [InlineData(-5, 0, -1, 9, 9, 2)]     // below where every game starts: the start
    [InlineData(12, 3, 30, 12, 9, 24)]   // grown ones stay, the shop stops at its slots
    public void Stored_capacities_load_no_lower_than_a_new_game_has(int weapon, int mat, int shop, int weaponLoaded, int matLoaded, int shopLoaded)
    {
        var data = StartWith($$"""{"weaponCapacity":{{weapon}},"matCapacity":{{mat}},"forgeShopCapacity":{{shop}}}""");
        // Unlike the clamps during play, loading lifts weapons and materials to at least 9 and the
        // shop to at least 2; a stored 30 for the shop comes down to 24.
        Assert.Equal((weaponLoaded, matLoaded, shopLoaded), (data.GetWeaponCapacity(), data.GetMatCapacity(), data.GetForgeShopCapacity()));
        data.AddGold(1);
        var saved = StoredUser();
        Assert.Equal((weaponLoaded, matLoaded, shopLoaded), (saved.weaponCapacity, saved.matCapacity, saved.forgeShopCapacity));
    }

    [Fact]
    public void InitDaily_counts_one_more_login_day_and_saves_it()
    {
        var data = game.StartData();
        data.InitDaily();
        // The second call counts again: InitDaily does not check the date, so its caller must
        // decide whether a new day has begun.
        data.InitDaily();
        Assert.Equal(2, data.GetLoginDay());
        Assert.Equal(["DataDaily", "DataDaily"], game.Prefs.Writes);
        Assert.Equal(2, ToolJson.GetData<DataDailyAttr>(game.Prefs, "DataDaily").loginDay);
    }

    [Theory]
    [InlineData("1_800", 0, AdPopType.Gold, 10000, 0)]
    [InlineData("1_800", 300, AdPopType.Gold, 300, 0)]
    [InlineData("2_8", 0, AdPopType.Diamond, 0, 100)]
    [InlineData("2_8", 25, AdPopType.Diamond, 0, 25)]
    public void An_advert_offer_grants_its_amount_with_ten_icons_once_watched(string price, int param, AdPopType type, int gold, int diamond)
    {
        // Starting from 0 gold makes the balance afterwards equal to the grant.
        var data = StartWith("""{"gold":0}""");
        var offers = new List<(AdPopType type, Action watched, Action? fail, int param)>();
        DataMgr.AdPop = (t, watched, fail, p) => offers.Add((t, watched, fail, p));
        var calls = 0;
        Action fail = () => { };

        // Only the code in the price picks the advert type. The 800 or 8 is not what gets granted:
        // that is param, or 10000 gold or 100 diamonds when param is 0.
        data.ShowPriceAD(price, () => calls++, fail, param);
        var offer = Assert.Single(offers);
        Assert.Equal((type, param), (offer.type, offer.param));
        Assert.Same(fail, offer.fail);
        Assert.Equal((0, 0), (data.GetGold(), calls)); // nothing until the advert has been watched

        // Plays the part of the advert service reporting a finished advert: the grant comes now,
        // and the caller's callback runs once.
        offer.watched();
        Assert.Equal((gold, diamond, 1), (data.GetGold(), data.GetDiamond(), calls));
        Assert.Equal(new object[] { type == AdPopType.Gold ? MoneyType.Gold : MoneyType.Diamond, Vector3.Zero, 10 }, Assert.Single(game.MoneyAnims));
    }

    [Fact]
    public void Without_an_advert_service_an_offer_only_logs()
    {
        var data = game.StartData();
        var called = false;
        data.ShowGoldAD(() => called = true);
        // Passes the callback in the failure position, so the test also shows that a missing
        // service does not count as a failed advert.
        data.ShowDiamondAD(null, () => called = true, 5);

        Assert.False(called);
        Assert.Equal(5000, data.GetGold());
        Assert.Equal(2, game.Log.Count(l => l.level == LogLevel.Warning && l.message.Contains("advert")));
    }
}
