using System.Text.Json;
using Tarnel.Desktop;
using Tarnel.Platform.Storage;
using Tarnel.Tests.Startup;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Tests.Data;

/// <summary>Player data and the login-day count across whole launches of the game on one store.</summary>
public sealed class PlayerDataLaunchTests : IDisposable
{
    private const int Day = 86400;
    /// <summary>
    /// Captured as the test instance is built, before a test can change the static zone.
    /// </summary>
    private readonly TimeZoneInfo zone = TimeMgr.Zone;

    public void Dispose()
    {
        TimeMgr.Zone = zone;
        GameContext.Reset();
    }

    /// <summary>
    /// An unknown name throws, so a null result can only mean that the entry exists and has no
    /// value yet.
    /// </summary>
    private static object? Status(string name) =>
        GameContext.Status.TryGet(name, out var value) ? value : throw new Xunit.Sdk.XunitException($"no status value {name}");

    /// <summary>
    /// Five frames are enough for start-up to finish, which the assert confirms before a caller
    /// reads any value.
    /// </summary>
    private static GameBoot Launch(IPreferences prefs, double clockOffset)
    {
        var game = new GameBoot(new GameSettings { ClockOffsetSeconds = clockOffset }, prefs);
        game.Host.RunFrames(5);
        Assert.Equal(true, Status("startup"));
        return game;
    }

    [Fact]
    public void First_launch_starts_from_the_defaults_and_later_launches_count_distinct_days()
    {
        TimeMgr.Zone = TimeZoneInfo.Utc;
        var prefs = new MemoryPreferences();

        var first = new GameBoot(prefs: prefs);
        // Before start-up has made the managers the values are empty, and reading them makes none.
        Assert.Null(Status("gold"));
        Assert.Null(Status("loginDay"));
        Assert.Null(Status("now"));
        Assert.Null(DataMgr.Ready);
        first.Host.RunFrames(5);

        Assert.Equal(
            new object?[] { 5000, 0, 0, 0, 9, 9, 2, 1, 3 },
            new[] { "gold", "diamond", "freeAD", "popularity", "weaponCapacity", "matCapacity", "forgeShopCapacity", "loginDay", "fixNum" }
                .Select(Status));
        Assert.True(DataMgr.Instance.GetUnlockWeapon(30001));
        Assert.Equal(132483600, Status("now")); // 2026-03-14 09:00 UTC, from the first frames
        Assert.InRange(UIMgr.Instance.loginTime, 132483600, 132483601);
        Assert.False(prefs.HasKey("DataUser"));
        DataMgr.Instance.AddGold(-1000);
        Assert.True(prefs.HasKey("DataUser"));

        Launch(prefs, Day);
        Assert.Equal((2, 4000), (Status("loginDay"), Status("gold")));
        Launch(prefs, Day);
        Assert.Equal(2, Status("loginDay"));
        // The 15th of the next month has the same day of the month, and is a later date: a new day.
        Launch(prefs, Day + 31 * Day);
        Assert.Equal(3, Status("loginDay"));
        // The clock put back a day: an earlier date, no new day; and none on coming forward again to the 15th.
        Launch(prefs, 31 * Day);
        Assert.Equal(3, Status("loginDay"));
        Launch(prefs, Day + 31 * Day);
        Assert.Equal(3, Status("loginDay"));
        Launch(prefs, 2 * Day + 31 * Day);
        Assert.Equal(4, Status("loginDay"));
    }

    [Fact]
    public void The_desktop_game_keeps_player_data_and_login_days_in_its_data_folder()
    {
        var dir = Directory.CreateTempSubdirectory("tarnel-data-").FullName;
        try
        {
            var first = Run(dir, 0);
            var second = Run(dir, Day);
            var third = Run(dir, Day);

            Assert.Equal((5000, 9, 9, 2, 1), (first.gold, first.weaponCapacity, first.matCapacity, first.forgeShopCapacity, first.loginDay));
            Assert.True(second.now - first.now >= Day);
            // The runs share a wall clock; only a run that started after local midnight may count one more.
            Assert.Equal(first.loginDay + (LocalDay(second.now) != LocalDay(first.now) ? 1 : 0), second.loginDay);
            // A launch adds at most one day, so this holds even if midnight passes between the
            // first two runs.
            Assert.Equal(2, second.loginDay);
            Assert.Equal(second.loginDay + (LocalDay(third.now) != LocalDay(second.now) ? 1 : 0), third.loginDay);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Gives the day of the month only, which is what the game compares, and in the machine's zone,
    /// since the desktop runs do not set UTC.
    /// </summary>
    private static int LocalDay(int stamp) => TimeZoneInfo.ConvertTime(TimeMgr.Epoch.AddSeconds(stamp), TimeZoneInfo.Local).Day;

    private static (int gold, int weaponCapacity, int matCapacity, int forgeShopCapacity, int loginDay, int now) Run(string dir, int offset)
    {
        // Drops the static state of the previous run, so that what the next one knows comes from
        // the folder.
        GameContext.Reset();
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = Launcher.Run(
            ["--headless", "--data-dir", dir, "--clock-offset", offset.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frames", "30", "--status"],
            stdout, stderr);
        Assert.True(code == 0, stderr.ToString());
        // The status is the last line printed; without the trim a final line break would leave an
        // empty last element.
        using var doc = JsonDocument.Parse(stdout.ToString().Trim().Split('\n')[^1]);
        var s = doc.RootElement;
        int Get(string name) => s.GetProperty(name).GetInt32();
        return (Get("gold"), Get("weaponCapacity"), Get("matCapacity"), Get("forgeShopCapacity"), Get("loginDay"), Get("now"));
    }
}
