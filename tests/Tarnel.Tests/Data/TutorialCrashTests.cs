using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Tarnel.Platform.Storage;

namespace Tarnel.Tests.Data;

/// <summary>
/// Kills the real game at each disk write of the tap that ends a tutorial part (its reward paid, the part raised),
/// the way the action crash test does: the store must hold the part done or not done, never one without the other.
/// </summary>
public sealed partial class TutorialCrashTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("tarnel-tutorial-crash-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void A_kill_at_any_write_of_a_parts_last_step_leaves_the_part_done_or_not_done()
    {
        var prepared = Dir("prepared");
        Assert.Equal(0, Run(prepared, "prepare", null).Code);
        var before = Snapshot(prepared);
        Assert.Contains("\"PartID\":9", before);

        var traced = Copy(prepared, "traced");
        var trace = Path.Combine(root, "tutorial.trace");
        Assert.Equal(0, Run(traced, "act", ["-f", "-qq", "-e", "trace=pwrite64,write", "-o", trace]).Code);
        var after = Snapshot(traced);
        Assert.Contains("\"PartID\":10", after);
        Assert.Equal(Gold(before) + 1000, Gold(after));
        var (first, count) = ActionWrites(File.ReadAllLines(trace));
        Assert.True(count > 0, "the step's end wrote nothing");

        // A run killed at each of the step's writes, and one at the first write after it.
        var outcomes = new string[count + 1];
        Parallel.For(0, count + 1, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i =>
        {
            var n = first + i;
            var dir = Copy(prepared, "kill" + n);
            var run = Run(dir, "act", ["-f", "-qq", "-o", "/dev/null", "-e", "trace=pwrite64", "-e", $"inject=pwrite64:error=EIO:signal=SIGKILL:when={n}"]);
            Assert.True(run.Code is 137 or -9, $"the kill at write {n} did not land: {run.Err}");
            var left = Snapshot(dir);
            outcomes[i] = left == before ? "none" : left == after ? "all" : "TORN";
        });
        Assert.DoesNotContain("TORN", outcomes);
        // Killed at its first write the step is undone; at the first write after it, it is whole.
        Assert.Equal(("none", "all"), (outcomes[0], outcomes[^1]));
    }

    private static int Gold(string snapshot) => int.Parse(GoldField().Match(snapshot).Groups[1].Value);

    [GeneratedRegex("\"gold\":(\\d+)")]
    private static partial Regex GoldField();

    // The game thread's pwrite64 calls between its "begin" and "end" lines: the first's number (from 1) and how many.
    private static (int first, int count) ActionWrites(string[] trace)
    {
        var main = LinePid().Match(trace[0]).Groups[1].Value;
        int seen = 0, first = 0, count = 0, phase = 0;
        foreach (var line in trace)
        {
            if (line.Contains("pwrite64(", StringComparison.Ordinal))
            {
                if (LinePid().Match(line).Groups[1].Value != main) continue;
                seen++;
                if (phase == 1 && count++ == 0) first = seen;
            }
            else if (line.Contains("\"begin\\n\"", StringComparison.Ordinal)) phase = 1;
            else if (line.Contains("\"end\\n\"", StringComparison.Ordinal)) phase = 2;
        }
        Assert.Equal(2, phase);
        return (first, count);
    }

    [GeneratedRegex(@"^(\d+) ")]
    private static partial Regex LinePid();

    private string Dir(string name) => Directory.CreateDirectory(Path.Combine(root, name)).FullName;

    private string Copy(string from, string name)
    {
        var dir = Dir(name);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
        return dir;
    }

    // Every row of the store, in key order, without the log lines a run leaves.
    private static string Snapshot(string dir)
    {
        using (var store = new SqlitePreferences(Path.Combine(dir, SqlitePreferences.DefaultFileName))) Assert.True(store.IsPersistent);
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(dir, SqlitePreferences.DefaultFileName), Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key, value FROM prefs ORDER BY key";
        using var r = cmd.ExecuteReader();
        var sb = new StringBuilder();
        while (r.Read()) sb.Append(r.GetString(0)).Append(" = ").Append(r.GetValue(1)).Append('\n');
        return sb.ToString();
    }

    private static (int Code, string Err) Run(string dir, string mode, string[]? strace)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";
        var start = new ProcessStartInfo(strace is null ? dotnet : "strace") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (strace is not null)
        {
            foreach (var a in strace) start.ArgumentList.Add(a);
            start.ArgumentList.Add(dotnet);
        }
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "GameActions.dll"), dir, mode, "tutorial" }) start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        var err = child.StandardError.ReadToEndAsync();
        child.StandardOutput.ReadToEnd();
        if (!child.WaitForExit(60_000))
        {
            child.Kill(entireProcessTree: true);
            Assert.Fail("the game did not finish");
        }
        return (child.ExitCode, err.Result);
    }
}
