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
/// into a SIGKILL), then reads the store back: the action must be there wholly or not at all. Inside
/// <c>dotnet test</c> a few kill points of each action are tried; <c>.ci/crash-sweep</c> tries every one
/// (<c>TARNEL_CRASH_SWEEP=full</c>).
/// </summary>
public sealed partial class ActionCrashTests(ITestOutputHelper output) : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("tarnel-actions-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    // Every player action that changes more than one saved record (see tests/GameActions for what each does).
    private static readonly string[] Actions =
    [
        "refine", "newday", "slot", "smelt", "forge", "repair", "scrap", "deliver", "reward", "auction", "shopcollect",
        "gallerybuy", "payout", "task", "signin", "arena", "compsale", "upgrade",
    ];

    // Actions the no-transaction check runs: each writes several records in loose steps.
    private static string[] Loose => FullSweep ? ["deliver", "scrap", "forge", "auction", "shopcollect", "arena"] : ["deliver", "scrap"];

    private static bool FullSweep => Environment.GetEnvironmentVariable("TARNEL_CRASH_SWEEP") == "full";

    // Child runs side by side: enough to keep the test short, few enough to share the machine.
    private static readonly ParallelOptions Side = new() { MaxDegreeOfParallelism = 6 };

    private sealed record Traced(string Action, string Prepared, string Before, string After, int First, int Count, bool Next, bool Loose);

    [StraceFact]
    public void A_kill_at_any_write_of_an_action_leaves_all_of_it_or_none()
    {
        var outcomes = Sweep(Actions, loose: false);
        Assert.Empty(outcomes.Where(o => o.outcome == "TORN").Select(o => $"{o.action} at write {o.point}"));
    }

    /// <summary>The same kills with the store's transactions undone find torn stores: the check above can fail.</summary>
    [StraceFact]
    public void Without_transactions_the_same_kills_find_torn_stores()
    {
        var outcomes = Sweep(Loose, loose: true);
        foreach (var action in Loose) Assert.Contains(outcomes, o => o.action == action && o.outcome == "TORN");
    }

    /// <summary>Traces each action, kills it at its points, all side by side, and prints a line per action.</summary>
    private List<(string action, int point, string outcome)> Sweep(string[] actions, bool loose)
    {
        var traced = new Traced[actions.Length];
        Parallel.For(0, actions.Length, Side, i => traced[i] = Trace(actions[i], loose));
        var points = traced.SelectMany(t => Points(t).Select(n => (t, n))).ToArray();
        var outcomes = new string[points.Length];
        Parallel.For(0, points.Length, Side, i => outcomes[i] = KillAt(points[i].t, points[i].n));
        var all = points.Zip(outcomes, (p, o) => (p.t.Action, p.n, o)).ToList();
        foreach (var t in traced)
        {
            var mine = all.Where(o => o.Action == t.Action).ToList();
            output.WriteLine($"{t.Action}{(loose ? " (no transactions)" : "")}: writes {t.First}..{t.First + t.Count - 1}, " +
                $"{mine.Count + 1} kill points, torn {mine.Count(o => o.o == "TORN")}: {t.First}:none {string.Join(" ", mine.Select(o => $"{o.n}:{o.o}"))}");
        }
        return all;
    }

    /// <summary>
    /// The kill points to try after the first: every later write of the action and the first one after it (which
    /// must find the action whole) in a full sweep; otherwise the middle one.
    /// </summary>
    private static int[] Points(Traced t)
    {
        // The first write is where the store as the action finds it was read.
        var inside = Enumerable.Range(t.First + 1, t.Count - 1);
        if (!FullSweep) return inside.Skip((t.Count - 1) / 2).Take(1).ToArray();
        return (t.Next ? inside.Append(t.First + t.Count) : inside).ToArray();
    }

    /// <summary>Runs the action killed at one point and names what it left: none, all or TORN.</summary>
    private string KillAt(Traced t, int n)
    {
        var dir = Copy(t.Prepared, $"{t.Action}-{(t.Loose ? "loose-" : "")}kill{n}");
        var run = Run(dir, "act", t.Action, t.Loose,
            ["-f", "-qq", "-o", "/dev/null", "-e", "trace=pwrite64", "-e", $"inject=pwrite64:error=EIO:signal=SIGKILL:when={n}"]);
        var inAction = n < t.First + t.Count;
        Assert.True(run.Began && run.Ended != inAction && run.Killed,
            $"{t.Action}: the kill at write {n} did not land {(inAction ? "inside" : "just after")} the action: {run}");
        var left = Snapshot(dir, checkOpens: true);
        var outcome = left == t.Before ? "none" : left == t.After ? "all" : "TORN";
        if (outcome == "TORN") output.WriteLine($"{t.Action}, write {n}: torn store\n{Diff(t.Before, left, t.After)}");
        else if (!inAction) Assert.True(outcome == "all", $"{t.Action}: the action was lost after it returned");
        return outcome;
    }

    /// <summary>The keys a torn store holds at neither its value before nor after the action, or at one of them while another key holds the other.</summary>
    private static string Diff(string before, string left, string after)
    {
        static Dictionary<string, string> Rows(string s) => s.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l.Split(" = ", 2)).ToDictionary(p => p[0], p => p.Length > 1 ? p[1] : "");
        var (b, l, a) = (Rows(before), Rows(left), Rows(after));
        var sb = new StringBuilder();
        foreach (var key in b.Keys.Union(l.Keys).Union(a.Keys).Order(StringComparer.Ordinal))
        {
            var (vb, vl, va) = (b.GetValueOrDefault(key), l.GetValueOrDefault(key), a.GetValueOrDefault(key));
            if (vb == va) continue;
            var state = vl == vb ? "before" : vl == va ? "after" : "neither";
            sb.Append("  ").Append(key).Append(": ").Append(state).Append('\n');
        }
        return sb.ToString();
    }

    private Traced Trace(string action, bool loose)
    {
        var prepared = Path.Combine(root, action + (loose ? "-loose" : "") + "-prepared");
        Directory.CreateDirectory(prepared);
        Run(prepared, "prepare", action, loose: false, strace: null).AssertFinished();
        var traced = Copy(prepared, Path.GetFileName(prepared) + "-traced");
        var tracePath = Path.Combine(root, Path.GetFileName(prepared) + ".trace");
        Run(traced, "act", action, loose, ["-f", "-qq", "-e", "trace=pwrite64,write", "-o", tracePath]).AssertFinished();
        var after = Snapshot(traced);
        var (first, count, next) = ActionWrites(File.ReadAllLines(tracePath));
        Assert.True(count > 0, action + " wrote nothing");

        // The store as the action finds it (the game may write on its way there: opening a screen, time passing):
        // a run killed at the action's first write.
        var begun = Copy(prepared, Path.GetFileName(prepared) + "-begun");
        var run = Run(begun, "act", action, loose, ["-f", "-qq", "-o", "/dev/null", "-e", "trace=pwrite64", "-e", $"inject=pwrite64:error=EIO:signal=SIGKILL:when={first}"]);
        Assert.True(run.Began && !run.Ended && run.Killed, $"{action}: the kill at its first write did not land inside it: {run}");
        var before = Snapshot(begun, checkOpens: true);
        Assert.True(before != after, action + " changed nothing");
        return new Traced(action, prepared, before, after, first, count, next, loose);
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
    private static ChildRun Run(string dir, string mode, string action, bool loose, string[]? strace)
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
        if (loose) start.ArgumentList.Add("--no-transactions");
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
