/*
 * Plays the sign-in calendar end to end by running the launcher headless, day after day, on one
 * temporary data folder, so that a launch starts from what the launch before it saved. Login days
 * 1, 2 and 8 run a click script that makes both claims; days 3 to 7 run a few frames without one.
 * A launch is judged by its exit code and the JSON status it prints last, and at the end the
 * preferences file is read directly. The launches must go in day order, as the expected gold and
 * compositions add up.
 */
using System.Globalization;
using System.Text.Json;
using Tarnel.Desktop;
using Tarnel.Platform.Storage;
using Tarnel.Foundation;
using Tarnel.Trade;

namespace Tarnel.Tests.Tasks;

/// <summary>
/// The desktop game opened on eight days in a row, one data folder, signing in on the first, the second and
/// the eighth login day (and taking the advert's second claim each time) and only looking in between.
/// </summary>
public sealed class SignInLaunchTests : IDisposable
{
    private const int Day = 86400;
    private readonly string dir = Directory.CreateTempSubdirectory("tarnel-sign-").FullName;

    public void Dispose()
    {
        GameContext.Reset();
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    // Today's card is claimed, which closes the calendar; reopened, the advert claim pays it again.
    private static string SignScript(int loginDay, string before, int gold, int compositions) => $"""
        frames 30
        click BtnEnter
        seconds 3
        expect scene == MainScene
        expect loginDay == {loginDay}
        expect signedToday == false
        expect signCalendar == {before}
        click BtnSign
        seconds 0.5
        expect panels contains UISignPanel
        click UIItemSign{SignDay(loginDay)}/BtnGet
        seconds 0.5
        expect signedToday == true
        expect panels == [UIMainPanel,UITopPanel]
        click BtnSign
        seconds 0.5
        click UIItemSign{SignDay(loginDay)}/BtnAgain
        seconds 0.5
        expect gold == {gold}
        expect compositions == {compositions}
        """;

    /// <summary>
    /// Maps a login day onto calendar days 1 to 7. Multiples of 7 need their own case because the
    /// remainder alone would give 0: 7 and 14 give 7, while 8 gives 1.
    /// </summary>
    private static int SignDay(int loginDay) => loginDay % 7 == 0 ? 7 : loginDay % 7;

    private JsonElement Launch(int day, string? script)
    {
        GameContext.Reset();
        // The offset counts from day 1, so day 8 runs 7 * 86400 = 604800 seconds ahead.
        var args = new List<string> { "--headless", "--skip-tutorial", "--data-dir", dir, "--clock-offset", ((day - 1) * Day).ToString(CultureInfo.InvariantCulture), "--status" };
        if (script is null) args.AddRange(["--frames", "30"]);
        else
        {
            var file = Path.Combine(dir, $"day{day}.txt");
            File.WriteAllText(file, script);
            args.AddRange(["--script", file]);
        }
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = Launcher.Run(args.ToArray(), stdout, stderr);
        Assert.True(code == 0, $"day {day}:\n{stdout}\n{stderr}");
        // Trim drops the closing line break, which would leave an empty last piece. The root is
        // cloned because it has to outlive the document, disposed on return.
        using var doc = JsonDocument.Parse(stdout.ToString().Trim().Split('\n')[^1]);
        return doc.RootElement.Clone();
    }

    [Fact]
    public void Signing_on_login_days_1_2_and_8_pays_the_first_week_then_the_repeat_rewards()
    {
        var first = Launch(1, SignScript(1, "GNNNNNN", 5000 + 2 * 2000, 0));
        Assert.Equal("RNNNNNN", first.GetProperty("signCalendar").GetString());

        var second = Launch(2, SignScript(2, "RGNNNNN", 9000, 4));
        Assert.Equal("RRNNNNN", second.GetProperty("signCalendar").GetString());

        // Five days looked in on and never signed: the calendar moves on all the same.
        for (var day = 3; day <= 7; day++)
        {
            var s = Launch(day, null);
            Assert.Equal(day, s.GetProperty("loginDay").GetInt32());
            Assert.False(s.GetProperty("signedToday").GetBoolean());
        }

        // Calendar day 1 again, now at the repeat reward: two claims of 5000 take 9000 to 19000,
        // and the 4 compositions from day 2 stay.
        var eighth = Launch(8, SignScript(8, "GNNNNNN", 9000 + 2 * 5000, 4));
        Assert.Equal(8, eighth.GetProperty("loginDay").GetInt32());
        Assert.Equal("RNNNNNN", eighth.GetProperty("signCalendar").GetString());
        Assert.True(eighth.GetProperty("signedToday").GetBoolean());
        Assert.Equal("1/1:CanGet", eighth.GetProperty("dailyTasks")[0].GetString());
        Assert.Equal("8/8:CanGet", eighth.GetProperty("achievements")[0].GetString());

        GameContext.Reset();
        using var store = new SqlitePreferences(Path.Combine(dir, SqlitePreferences.DefaultFileName));
        var comps = ToolJson.GetData<List<BackPackMatItem>>(store, BackPackMgr.dataCompName);
        Assert.Equal(4, comps.Count);
        Assert.All(comps, c => Assert.Equal((40002, 3), (c.Id, c.StarLevel)));
        Assert.Equal(8, store.GetInt(GameStatic.key_SignData, 0));
        // Claims are counted under the login day, not the calendar day, so day 8 has a key apart
        // from day 1's. Day 3 was never signed and reads the default 0.
        Assert.Equal([2, 2, 0, 2], new[] { 1, 2, 3, 8 }.Select(d => store.GetInt("IsAgain" + d, 0)));
    }
}
