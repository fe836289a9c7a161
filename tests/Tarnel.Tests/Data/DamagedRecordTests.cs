using Microsoft.Data.Sqlite;
using Tarnel.Arena;
using Tarnel.Platform.Storage;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.Progression;
using Tarnel.Startup;
using Tarnel.Trade;
using Tarnel.Tests.Selling;
using Tarnel.UI;

namespace Tarnel.Tests.Data;

/// <summary>
/// A save played for a while, then damaged as a cut write or other hands leave it, and started again: what is
/// kept, what is set aside under "KEY.corrupt-STAMP" and told, and that no reward already taken opens again.
/// </summary>
public sealed class DamagedRecordTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tarnel-damage-").FullName;
    private string File => Path.Combine(dir, SqlitePreferences.DefaultFileName);

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// The first session: three weapons (indexes 1 to 3), today's sign-in taken once, the arena's first tier claimed,
    /// the first weapon selling in the forge shop and the second on show in the gallery.
    /// </summary>
    private void PlayedOnce()
    {
        using var prefs = new SqlitePreferences(File);
        using var game = new SellGame(prefs);
        for (var i = 0; i < 3; i++) SellGame.Stock(SellGame.Sword);
        Assert.True(SignIn.Claim(false, default));
        ArenaClaims.Claim(TableMgr.Instance.GetSwordTestReward()[0]);
        Assert.True(ForgeShopMgr.Instance.PlaceWeapon(0, 1, false, false));
        Assert.True(GalaryMgr.Instance.PlaceWeapon(0, 2));
        Assert.Equal((1, 1, 1), (SignIn.SignedDay, SignIn.ClaimCount(1), ArenaClaims.Marker));
    }

    private void Damage(Action<SqliteConnection> edit)
    {
        SqliteConnection.ClearAllPools();
        using var c = new SqliteConnection($"Data Source={File};Pooling=False");
        c.Open();
        edit(c);
    }

    private static void Put(SqliteConnection c, string key, object value)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($k, $kind, $v) ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        cmd.Parameters.AddWithValue("$k", key);
        cmd.Parameters.AddWithValue("$kind", value is string ? 0 : 1);
        cmd.Parameters.AddWithValue("$v", value);
        cmd.ExecuteNonQuery();
    }

    private static string Text(SqliteConnection c, string key)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT value FROM prefs WHERE key = $k";
        cmd.Parameters.AddWithValue("$k", key);
        return (string)cmd.ExecuteScalar()!;
    }

    private static void Cut(SqliteConnection c, string key, int chars)
    {
        var text = Text(c, key);
        Put(c, key, text[..^chars]);
    }

    private static int RepairTipsShown() =>
        GameContext.Panels.Get<UITipPanel>()!.Root.Descendants()
            .Count(n => n.GetComponent<Text>() is { } t && t.Content == SaveRepairNotice.TextZh);

    // A plain number, how it was damaged, and the value the game goes on with: never one that opens a reward taken.
    public static TheoryData<string, object, int> Numbers => new()
    {
        { GameStatic.key_SignData, long.MaxValue, 1 },          // read as -1 it offered day one again
        { GameStatic.key_SignData, -5L, 1 },
        { GameStatic.key_SignData, "1", 1 },                     // text where a number belongs
        { GameStatic.key_SignData, 40L, 1 },                     // a day not yet logged in
        { SignIn.key_IsAgain + "1", 7L, 2 },                 // signed: no second claim
        { GameStatic.key_SwordTestRewardData, long.MaxValue, 9 },// every tier taken: no first reward paid twice
        { GameStatic.key_SwordTestRewardData, -5L, 9 },
        { BackPackMgr.key_WeaponIndex, long.MaxValue, 3 },       // the serial goes on from the weapons held
        { BackPackMgr.key_WeaponIndex, -5L, 3 },
        { GameStatic.key_DailyAllData, 3L, 1 },                  // the all-daily bonus counts as taken
    };

    private static int InUse(string key) => key switch
    {
        GameStatic.key_SignData => SignIn.SignedDay,
        GameStatic.key_SwordTestRewardData => ArenaClaims.Marker,
        GameStatic.key_DailyAllData => TaskMgr.Instance.GetDailyAllState() == TaskStateType.Receive ? 1 : 0,
        BackPackMgr.key_WeaponIndex => SellGame.Bag.GetIndexByType(ItemBackPackType.Weapon) - 1,
        _ => SignIn.ClaimCount(1),
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void A_damaged_number_is_set_aside_and_told_and_opens_no_reward_again(string key, object damaged, int used)
    {
        PlayedOnce();
        Damage(c => Put(c, key, damaged));

        using var prefs = new SqlitePreferences(File);
        using var game = new SellGame(prefs);

        Assert.Equal(used, InUse(key));
        Assert.Equal(1, RepairTipsShown());
        Assert.Equal(Convert.ToString(damaged, System.Globalization.CultureInfo.InvariantCulture), prefs.GetString(key + ".corrupt-20260314090000"));
        // Today's sign-in was taken: the calendar offers nothing and the hub shows no dot.
        Assert.False(SignIn.CanClaim(false));
        Assert.DoesNotContain('G', SignIn.CalendarText());
        Assert.False(HubRedDots.SignReady());
        Assert.Equal(ArenaReward.For(TableMgr.Instance.GetSwordTestReward()[0], ArenaClaims.Marker),
            TableMgr.Instance.GetSwordTestReward()[0].repeatReward);
    }

    [Fact]
    public void Sound_numbers_are_read_as_they_are_and_tell_nothing()
    {
        PlayedOnce();
        using var prefs = new SqlitePreferences(File);
        using var game = new SellGame(prefs);
        Assert.Equal((1, 1, 1), (SignIn.SignedDay, SignIn.ClaimCount(1), ArenaClaims.Marker));
        Assert.Equal(4, SellGame.Bag.GetIndexByType(ItemBackPackType.Weapon));
        Assert.Equal(0, RepairTipsShown());
    }

    [Fact]
    public void A_weapon_list_cut_short_keeps_every_weapon_written_whole_before_the_cut()
    {
        PlayedOnce();
        Damage(c => Cut(c, BackPackMgr.dataWeaponName, 3));

        using var prefs = new SqlitePreferences(File);
        using var game = new SellGame(prefs);

        Assert.Equal([1, 2], SellGame.Bag.WeaponItemList.Select(w => w.Index));
        Assert.Equal((ItemWeaponPos.ForgeShop, ItemWeaponPos.Gallery), (SellGame.Bag.WeaponItemList[0].WeaponPos, SellGame.Bag.WeaponItemList[1].WeaponPos));
        Assert.Equal("WAAL", ((string)SellGame.Status("shopSlots")!)[..4]);
        Assert.Equal('W', ((string)SellGame.Status("galleryTables")!)[0]);
        Assert.True(prefs.GetString(BackPackMgr.dataWeaponName + ".corrupt-20260314090000").Length > 0);
        Assert.Equal(1, RepairTipsShown());
    }

    // How the daily record was damaged, and what comes back. The login day that reads is kept; one that does
    // not is never below the day last signed (1), so the calendar agrees with what was taken: day one taken
    // once (its advert second still open), not all seven shown as received.
    public static TheoryData<string, int, int, string> Dailies => new()
    {
        { """{"loginDay":3,"refWasteNormal":3,"refWasteSelect":3,"fixNum":2,"chec""", 3, 2, "RRGNNNN" }, // cut short: the whole fields stay
        { """{"loginDay":"three","fixNum":2}""", 1, 2, "ANNNNNN" },                                     // the wrong type
        { """{"loginDay":-5,"fixNum":2}""", 1, 2, "ANNNNNN" },
        { """{"loginD""", 1, 3, "ANNNNNN" },                                                            // nothing whole
    };

    [Theory]
    [MemberData(nameof(Dailies))]
    public void A_damaged_daily_record_keeps_the_login_day_and_a_calendar_that_agrees(string damaged, int loginDay, int fixNum, string calendar)
    {
        PlayedOnce();
        Damage(c => Put(c, "DataDaily", damaged));

        using var prefs = new SqlitePreferences(File);
        using var game = new SellGame(prefs);

        Assert.Equal((loginDay, fixNum), (DataMgr.Instance.GetLoginDay(), DataMgr.Instance.GetFixNum()));
        Assert.Equal(calendar, SignIn.CalendarText());
        Assert.Equal(calendar.Contains('G'), SignIn.CanClaim(false));
        Assert.Equal(1, RepairTipsShown());
    }

    [Fact]
    public void Slots_and_tables_whose_weapon_is_gone_are_emptied_and_pay_nothing()
    {
        PlayedOnce();
        // Every weapon lost, the shop slot sold out meanwhile.
        Damage(c => Put(c, BackPackMgr.dataWeaponName, "[{\"Id\":"));

        using var prefs = new SqlitePreferences(File);
        using var game = new SellGame(prefs);
        SellGame.Later(3 * 3600);
        var gold = SellGame.Data.GetGold();

        Assert.Empty(SellGame.Bag.WeaponItemList);
        Assert.Null(ForgeShopMgr.Instance.Collect(0));
        Assert.Equal(0, GalaryMgr.Instance.Payout(0, default, 0));
        Assert.Equal(gold, SellGame.Data.GetGold());
        Assert.Equal(("AAAL", 'A'), (((string)SellGame.Status("shopSlots")!)[..4], ((string)SellGame.Status("galleryTables")!)[0]));
        Assert.Equal(1, RepairTipsShown());
    }

    [Fact]
    public void An_order_ready_to_deliver_a_weapon_that_is_gone_waits_for_another()
    {
        PlayedOnce();
        using (var prefs = new SqlitePreferences(File))
        using (var game = new SellGame(prefs))
        {
            var order = OrderMgr.Instance.AddWeaponOrder(SellGame.Sword, OrderMgr.TutorialTalkID)!;
            order.OrderState = ItemOrderStateType.Start;
            OrderMgr.Instance.CheckOrderWeapon(order);
            Assert.Equal((ItemOrderStateType.Success, 3), (order.OrderState, order.WeaponIndex));
        }
        // The last weapon, the one the order would take, is lost to a cut write.
        Damage(c => Cut(c, BackPackMgr.dataWeaponName, 3));

        using var store = new SqlitePreferences(File);
        using var again = new SellGame(store);
        var back = Assert.Single(OrderMgr.Instance.WeaponList, o => o.WeaponID == SellGame.Sword);
        Assert.Equal((ItemOrderStateType.Start, -1), (back.OrderState, back.WeaponIndex));
        Assert.Equal(1, RepairTipsShown());
    }

    [Fact]
    public void A_weapon_marked_on_an_outlet_that_none_holds_comes_back_to_the_warehouse()
    {
        PlayedOnce();
        // The outlets' lists lost, unknown ids in their place: the weapons they held would be stranded.
        Damage(c =>
        {
            Put(c, ForgeShopMgr.dataName, """[{"Index":0,"ItemType":4,"WeaponBpIndex":77}]""");
            Put(c, GalaryMgr.dataName, """[{"ItemIndex":0,"ItemID":999,"ItemType":3,"WeaponIndex":2}]""");
        });

        using var prefs = new SqlitePreferences(File);
        using var game = new SellGame(prefs);

        Assert.All(SellGame.Bag.WeaponItemList, w => Assert.Equal(ItemWeaponPos.BackPack, w.WeaponPos));
        Assert.Equal(3, SellGame.Bag.GetBackPackPanelWeapons().Count);
        Assert.Equal(1, RepairTipsShown());
    }
}
