using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Tarnel.Platform.Core;
using Tarnel.Platform.Storage;
using Xunit.Abstractions;
using Tarnel.Foundation;

namespace Tarnel.Tests.Data;

/// <summary>
/// Kills a game that is changing player data and named times on a real store, at random moments
/// (during start-up as well as in play), and checks after each kill that every record still reads.
/// </summary>
public sealed class DataCrashTests(ITestOutputHelper output) : IDisposable
{
    private const int Rounds = 12;
    private readonly string folder = Directory.CreateTempSubdirectory("tarnel-crash-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_killed_game_leaves_every_saved_record_readable_and_keeps_every_finished_pass()
    {
        var seed = Environment.TickCount;
        output.WriteLine($"seed {seed}");
        var random = new Random(seed);
        var log = new Log();
        var warnings = new List<string>();
        log.AddSink((level, text) => { if (level != LogLevel.Info) warnings.Add(text); });

        var previous = -1;
        var roundsInPlay = 0;
        for (var round = 0; round < Rounds; round++)
        {
            // Even rounds die in play, odd ones at any moment from launch on, which often is start-up.
            var inPlay = round % 2 == 0;
            var (reported, wasReady, stderr) = RunAndKill(inPlay, TimeSpan.FromMilliseconds(inPlay ? random.Next(0, 300) : random.Next(100, 1600)));
            if (wasReady) roundsInPlay++;
            Assert.DoesNotContain("Warning", stderr);
            Assert.DoesNotContain("Error", stderr);

            using (var store = new SqlitePreferences(Path.Combine(folder, SqlitePreferences.DefaultFileName), log))
            {
                var user = Read<DataUserAttr>(store, "DataUser");
                var daily = Read<DataDailyAttr>(store, "DataDaily");
                var times = Read<Dictionary<string, int>>(store, "timeDic");
                var last = times?.GetValueOrDefault("writerSeq", -1) ?? -1;
                output.WriteLine($"round {round}: {(wasReady ? "in play" : "in start-up")}, last pass {last}, reported {reported}");

                Assert.True(last >= previous, $"the last pass went back from {previous} to {last}");
                Assert.True(last >= reported, $"the game had finished pass {reported}, but the store ends at {last}");
                if (last >= 0)
                {
                    // A pass saves all three records, so once one has finished they all exist.
                    Assert.NotNull(user);
                    Assert.NotNull(daily);
                    Assert.True(user.unlockWeapon.ContainsKey(30001));
                    Assert.InRange(user.gold, 0, int.MaxValue);
                    Assert.InRange(daily.fixNum, 0, 3);
                    Assert.True(daily.loginDay >= 1, "the first start counts a login day before any pass");
                }
                previous = last;
            }
        }

        Assert.Empty(warnings);
        Assert.Empty(SideKeys());
        Assert.True(roundsInPlay >= Rounds / 2, $"only {roundsInPlay} rounds reached play");
        Assert.True(previous > 50, $"the game finished only {previous + 1} passes in all");
    }

    /// <summary>The record under <paramref name="key"/>, null when absent; fails the test if its text does not read.</summary>
    private static T? Read<T>(IPreferences store, string key) where T : class
    {
        if (!store.HasKey(key)) return null;
        var text = store.GetString(key);
        Assert.True(ToolJson.TryParse<T>(text, out var data, out var problem), $"{key} does not read ({problem}): {text}");
        return data;
    }

    private List<string> SideKeys()
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(folder, SqlitePreferences.DefaultFileName),
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key FROM prefs WHERE key LIKE '%.corrupt-%'";
        using var r = cmd.ExecuteReader();
        var keys = new List<string>();
        while (r.Read()) keys.Add(r.GetString(0));
        return keys;
    }

    /// <summary>Runs the game, kills it after <paramref name="after"/> (counted from "ready" when <paramref name="fromReady"/>), and says how far it got.</summary>
    private (int reported, bool ready, string stderr) RunAndKill(bool fromReady, TimeSpan after)
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(host) || !File.Exists(host)) host = "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "GameDataWriter.dll"));
        start.ArgumentList.Add(folder);

        using var child = new Process { StartInfo = start };
        using var ready = new ManualResetEventSlim();
        var reported = -1;
        var errors = new List<string>();
        // Read as it comes: a full pipe would stall the game and every kill would land in a console write.
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data == "ready") ready.Set();
            else if (e.Data?.StartsWith("done ", StringComparison.Ordinal) == true)
                Volatile.Write(ref reported, int.Parse(e.Data.AsSpan(5), CultureInfo.InvariantCulture));
        };
        child.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.Add(e.Data); };
        child.Start();
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        if (fromReady && !ready.Wait(TimeSpan.FromSeconds(30))) Assert.Fail("the game did not start: " + string.Join("\n", errors));
        Thread.Sleep(after);
        var stoppedByItself = child.HasExited;
        if (!stoppedByItself) child.Kill(entireProcessTree: true);
        child.WaitForExit(); // also drains what was already written
        lock (errors)
        {
            if (stoppedByItself) Assert.Fail("the game stopped by itself: " + string.Join("\n", errors));
            return (Volatile.Read(ref reported), ready.IsSet, string.Join("\n", errors));
        }
    }
}
