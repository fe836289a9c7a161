using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Tarnel.Platform.Core;
using Tarnel.Platform.Storage;
using Xunit.Abstractions;

namespace Tarnel.Tests.Data;

/// <summary>
/// Kills the real game just before each disk write of one player action in turn (strace turns that write
/// into a SIGKILL), then reads the store back: the action must be there wholly or not at all.
/// </summary>
public sealed partial class ActionCrashTests(ITestOutputHelper output) : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("tarnel-actions-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    // A paid tool refinement through the tool panel (gold, tool, title progress); the new-day step (the
    // login day and the stored day); a forge-shop slot (gold, capacity, the slot); a smelt (two
    // compositions out, one in, the index counter).
    private static readonly string[] Actions = ["refine", "newday", "slot", "smelt"];

    private sealed record Traced(string Action, string Prepared, string Before, string After, int First, int Count, bool Next);

    [StraceFact]
    public void A_kill_at_any_write_of_an_action_leaves_all_of_it_or_none()
    {
        // One whole run of each action under strace: where its writes fall among the game's, and what it leaves.
        var traced = new Traced[Actions.Length];
        Parallel.For(0, Actions.Length, i => traced[i] = Trace(Actions[i]));

        // Then a run killed at each write of the action, and one at the first write after it returned,
        // which must find it whole. All of them side by side.
        var points = traced.SelectMany(t => Enumerable.Range(t.First, t.Count + (t.Next ? 1 : 0)).Select(n => (t, n))).ToArray();
        var outcomes = new string[points.Length];
        Parallel.For(0, points.Length, new ParallelOptions { MaxDegreeOfParallelism = 6 }, i =>
        {
            var (t, n) = points[i];
            var dir = Copy(t.Prepared, $"{t.Action}-kill{n}");
            var run = Run(dir, "act", t.Action,
                ["-f", "-qq", "-o", "/dev/null", "-e", "trace=pwrite64", "-e", $"inject=pwrite64:error=EIO:signal=SIGKILL:when={n}"]);
            var inAction = n < t.First + t.Count;
            Assert.True(run.Began && run.Ended != inAction && run.Killed,
                $"{t.Action}: the kill at write {n} did not land {(inAction ? "inside" : "just after")} the action: {run}");
            var left = Snapshot(dir, checkOpens: true);
            outcomes[i] = left == t.Before ? "none" : left == t.After ? "all" : "TORN";
            if (outcomes[i] == "TORN") output.WriteLine($"{t.Action}, write {n}: torn store\n{left}\nbefore:\n{t.Before}\nafter:\n{t.After}");
            else if (!inAction) Assert.True(outcomes[i] == "all", $"{t.Action}: the action was lost after it returned");
        });

        foreach (var t in traced)
        {
            var mine = points.Select((p, i) => (p, i)).Where(x => x.p.t == t).Select(x => outcomes[x.i]);
            output.WriteLine($"{t.Action}: writes {t.First}..{t.First + t.Count - 1} are the action's; killed before each and after: {string.Join(" ", mine)}");
        }
        Assert.DoesNotContain("TORN", outcomes);
    }

    private Traced Trace(string action)
    {
        var prepared = Path.Combine(root, action + "-prepared");
        Directory.CreateDirectory(prepared);
        Run(prepared, "prepare", action, strace: null).AssertFinished();
        var before = Snapshot(prepared);

        var traced = Copy(prepared, action + "-traced");
        var tracePath = Path.Combine(root, action + ".trace");
        Run(traced, "act", action, ["-f", "-qq", "-e", "trace=pwrite64,write", "-o", tracePath]).AssertFinished();
        var after = Snapshot(traced);
        Assert.True(before != after, action + " changed nothing");
        var (first, count, next) = ActionWrites(File.ReadAllLines(tracePath));
        Assert.True(count > 0, action + " wrote nothing");
        return new Traced(action, prepared, before, after, first, count, next);
    }

    /// <summary>
    /// The game thread's pwrite64 calls that fall between its "begin" and "end" lines: the number of the first
    /// (counted from 1, as strace counts), how many, and whether another follows.
    /// </summary>
    private static (int first, int count, bool next) ActionWrites(string[] trace)
    {
        var main = LinePid().Match(trace[0]).Groups[1].Value;
        int seen = 0, first = 0, count = 0;
        var next = false;
        var phase = 0;
        foreach (var line in trace)
        {
            var pid = LinePid().Match(line).Groups[1].Value;
            if (line.Contains("pwrite64(", StringComparison.Ordinal))
            {
                // strace counts calls per thread: a write on another thread would also meet the kill.
                Assert.True(pid == main, "a thread other than the game's writes to disk: " + line);
                seen++;
                if (phase == 1 && count++ == 0) first = seen;
                if (phase == 2) next = true;
            }
            else if (line.Contains("\"begin\\n\"", StringComparison.Ordinal)) phase = 1;
            else if (line.Contains("\"end\\n\"", StringComparison.Ordinal)) phase = 2;
        }
        Assert.Equal(2, phase);
        return (first, count, next);
    }

    [GeneratedRegex(@"^(\d+) ")]
    private static partial Regex LinePid();

    private string Copy(string from, string name)
    {
        var dir = Path.Combine(root, name);
        Directory.CreateDirectory(dir);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
        return dir;
    }

    /// <summary>Every row of the store, in key order, as the game would open it; damage fails the test.</summary>
    private static string Snapshot(string dir, bool checkOpens = false)
    {
        var file = Path.Combine(dir, SqlitePreferences.DefaultFileName);
        if (checkOpens)
        {
            var log = new Log();
            var complaints = new List<string>();
            log.AddSink((level, text) => { if (level != LogLevel.Info) complaints.Add(text); });
            using (var store = new SqlitePreferences(file, log)) Assert.True(store.IsPersistent);
            Assert.Empty(complaints);
            Assert.Empty(Directory.GetFiles(dir, "*.corrupt-*"));
        }
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM prefs ORDER BY key";
        using var r = cmd.ExecuteReader();
        var sb = new StringBuilder();
        while (r.Read()) sb.Append(r.GetString(0)).Append(" = ").Append(r.GetValue(2)).Append('\n');
        return sb.ToString();
    }

    private sealed record ChildRun(int ExitCode, bool Began, bool Ended, string Stderr)
    {
        // strace hands on the child's death by signal as its own.
        public bool Killed => ExitCode is 137 or -9;

        public void AssertFinished() => Assert.True(ExitCode == 0, $"the game failed: {this}");
    }

    /// <summary>Runs the action program on <paramref name="dir"/>, under strace with those options unless null.</summary>
    private static ChildRun Run(string dir, string mode, string action, string[]? strace)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";
        var start = new ProcessStartInfo(strace is null ? dotnet : "strace")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (strace is not null)
        {
            foreach (var a in strace) start.ArgumentList.Add(a);
            start.ArgumentList.Add(dotnet);
        }
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "GameActions.dll"));
        start.ArgumentList.Add(dir);
        start.ArgumentList.Add(mode);
        start.ArgumentList.Add(action);
        using var child = Process.Start(start)!;
        var stderr = child.StandardError.ReadToEndAsync();
        var stdout = child.StandardOutput.ReadToEnd();
        if (!child.WaitForExit(60_000))
        {
            child.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not finish: {stdout}");
        }
        var lines = stdout.Split('\n', StringSplitOptions.TrimEntries);
        return new ChildRun(child.ExitCode, lines.Contains("begin"), lines.Contains("end"), stderr.Result);
    }
}
