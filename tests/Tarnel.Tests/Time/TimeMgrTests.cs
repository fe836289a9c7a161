/*
 * Tests the game clock: its one-second ticks, the named times it keeps as JSON under timeDic, and
 * its decision whether a new login day has begun. Most tests begin with game.StartClock, move time
 * with game.Frame and then compare the clock's values with what was stored. Two tests add TimeMgr
 * by hand to look at its behaviour before Init. The time zone is a static setting, so it is fixed
 * to UTC for each test and restored in Dispose.
 */
using Tarnel.Platform.Core;
using Tarnel.Tests.Data;
using Tarnel.Foundation;

namespace Tarnel.Tests.Time;

public sealed class TimeMgrTests : IDisposable
{
    /// <summary>
    /// Whole seconds counted from 2022-01-01 00:00 UTC: 1533 days of 86400 seconds plus 9 hours.
    /// </summary>
    private const int StartStamp = 132483600; // 2026-03-14 09:00:00 UTC
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the zone from before the
    /// constructor sets UTC.
    /// </summary>
    private readonly TimeZoneInfo zone = TimeMgr.Zone;
    /// <summary>
    /// Not readonly, because tests that need another start time dispose this fixture and put a new
    /// one in its place. Dispose then cleans up whichever is current.
    /// </summary>
    private DataFixture game = new();

    public TimeMgrTests() => TimeMgr.Zone = TimeZoneInfo.Utc;

    public void Dispose()
    {
        TimeMgr.Zone = zone;
        game.Dispose();
    }

    private Dictionary<string, int> StoredTimes() => ToolJson.GetData<Dictionary<string, int>>(game.Prefs, "timeDic");

    [Fact]
    public void Ticks_come_a_second_apart_dropping_the_excess_and_count_the_seconds_played()
    {
        var time = game.StartClock();
        Assert.Equal((StartStamp, 0), (time.NowTimeStamp, time.OnlineTime));

        // Ten frames of 0.7 make seven seconds of real time. The time stamp follows that and moves
        // by 7, while only five ticks are counted as seconds played.
        for (var i = 0; i < 10; i++) game.Frame(0.7);

        // 0.7 + 0.7 reaches a second; the 0.4 over it is dropped, so a tick every second frame.
        Assert.Equal(5, game.TimeUpdates);
        Assert.Equal(5, time.OnlineTime);
        Assert.Equal(StartStamp + 7, time.NowTimeStamp);
        Assert.Equal(0f, time.dtTime);
    }

    [Fact]
    public void The_clock_does_not_tick_before_start_up_initialises_it()
    {
        // The component is in the tree and receives frames, but Init is never called, so every
        // counter must stay at 0.
        var time = game.Engine.Root.AddChild("Persist").AddComponent(new TimeMgr());
        for (var i = 0; i < 5; i++) game.Frame(1);
        Assert.Equal((0, 0, 0), (game.TimeUpdates, time.OnlineTime, time.NowTimeStamp));
    }

    [Fact]
    public void A_missing_key_is_stored_with_its_default_saved_and_logged()
    {
        var time = game.StartClock();
        // Clears the writes made by start-up, so that the next check sees only the one caused by
        // the missing key.
        game.Prefs.TakeWrites();

        // The result is the current stamp minus the stored one. With the default of 0 just stored,
        // that is the whole current stamp.
        Assert.Equal(StartStamp, time.CalcTimeStampByKey(GameStatic.key_TimeForgeShop, 0));
        Assert.Equal(["timeDic"], game.Prefs.TakeWrites());
        Assert.Equal(0, StoredTimes()[GameStatic.key_TimeForgeShop]);
        Assert.Contains(game.Log, l => l.message == "字典中未找到key: " + GameStatic.key_TimeForgeShop);

        Assert.Equal(0, time.GetTimeByKey(GameStatic.key_TimeForgeShop, 99)); // present now: the default is ignored
        Assert.Empty(game.Prefs.Writes);
    }

    [Fact]
    public void Named_times_are_saved_whole_under_timeDic_at_every_change()
    {
        var time = game.StartClock();
        game.Frame(1);
        time.SetTimeStampByKey(GameStatic.key_TimeStartSale);
        time.SetTimeByKey(GameStatic.key_TimeFixAdd, 5);
        // Replaces the value: the key held 5 and ends as 6, not 11.
        time.AddKey(GameStatic.key_TimeFixAdd, 6);
        for (var i = 0; i < 3; i++) game.Frame(1);

        // The whole table is written, so the day stored at start-up stands beside the two new
        // keys. The sale began one frame after the start, hence the extra second.
        Assert.Equal(new Dictionary<string, int>
        {
            [GameStatic.key_TimeDay] = 14,
            [GameStatic.key_TimeStartSale] = StartStamp + 1,
            [GameStatic.key_TimeFixAdd] = 6,
        }, StoredTimes());
        // Three one-second frames have passed since the sale's stamp was set.
        Assert.Equal(3, time.CalcTimeStampByKey(GameStatic.key_TimeStartSale, 0));
    }

    [Fact]
    public void Managers_that_start_before_the_clock_read_the_stored_times_not_an_empty_table()
    {
        game.Prefs.SetString("timeDic", """{"timeDay":14,"timeForgeShop":1000}""");
        var time = game.Engine.Root.AddChild("Persist").AddComponent(new TimeMgr());
        game.StartData();

        // Read before Init, so the stored table has to be loaded on first use.
        Assert.Equal(1000, time.GetTimeByKey(GameStatic.key_TimeForgeShop, 0));
        time.SetTimeByKey(GameStatic.key_TimeFixAdd, 1);
        time.Init();

        // The two stored keys and the one added before Init. Had that early write begun from an
        // empty table, it would have erased the other two.
        Assert.Equal(3, StoredTimes().Count);
        Assert.Equal(0, DataMgr.Instance.GetLoginDay()); // same day: no login counted
    }

    /// <summary>
    /// Only the day of the month in the local zone is compared, by inequality. At 20:00 UTC and +8
    /// hours it is already 04:00 on the 15th, so a stored 14 counts a new day and a stored 15 does
    /// not.
    /// </summary>
    public static TheoryData<string, double, int, bool> DayCases => new()
    {
        // now, local zone offset in hours, stored day (0 = none yet), counts a new day
        { "2026-03-14T09:00:00Z", 0, 0, true },
        { "2026-03-14T09:00:00Z", 0, 14, false },
        { "2026-03-14T09:00:00Z", 0, 13, true },
        { "2026-04-14T09:00:00Z", 0, 14, false },  // same day of the month, a month later
        { "2026-03-14T20:00:00Z", 8, 14, true },   // already the 15th at +8
        { "2026-03-14T20:00:00Z", 8, 15, false },
        { "2026-03-15T02:00:00Z", -5, 14, false }, // still the 14th at -5
        { "2026-03-31T23:30:00Z", 1, 1, false },   // local 1 April
    };

    [Theory]
    [MemberData(nameof(DayCases))]
    public void A_new_day_is_a_different_local_day_of_the_month(string now, double zoneHours, int storedDay, bool newDay)
    {
        // The fixture made with the class starts at a fixed time, so it is disposed before another
        // one is created at the time of the case.
        game.Dispose();
        game = new DataFixture(now: DateTimeOffset.Parse(now, System.Globalization.CultureInfo.InvariantCulture));
        TimeMgr.Zone = TimeZoneInfo.CreateCustomTimeZone("test", TimeSpan.FromHours(zoneHours), "test", "test");
        game.Prefs.SetString("DataDaily", """{"loginDay":4}""");
        // For 0 nothing is stored, which is the state of a first start.
        if (storedDay != 0) game.Prefs.SetString("timeDic", $$"""{"timeDay":{{storedDay}}}""");

        game.StartClock();

        var today = TimeZoneInfo.ConvertTime(game.Engine.Clock.UtcNow, TimeMgr.Zone).Day;
        // The stored count is 4, so a new day gives 5 both in memory and in the saved data.
        Assert.Equal(newDay ? 5 : 4, DataMgr.Instance.GetLoginDay());
        Assert.Equal(newDay ? 5 : 4, ToolJson.GetData<DataDailyAttr>(game.Prefs, "DataDaily").loginDay);
        // Holds in either outcome: the stored day is replaced when it differs and already equals
        // today when it does not.
        Assert.Equal(today, StoredTimes()[GameStatic.key_TimeDay]);
    }

    [Fact]
    public void Playing_across_midnight_counts_no_second_day()
    {
        game.Dispose();
        game = new DataFixture(now: new DateTimeOffset(2026, 3, 14, 23, 59, 0, TimeSpan.Zero));
        game.StartClock();
        // 130 seconds from 23:59:00 lead to 00:01:10 on the 15th. The day was compared when the
        // clock started and ticking does not compare it again, so the count stays 1 and the stored
        // day 14.
        for (var i = 0; i < 130; i++) game.Frame(1);

        Assert.Equal(1, DataMgr.Instance.GetLoginDay());
        Assert.Equal(14, StoredTimes()[GameStatic.key_TimeDay]);
    }
}
