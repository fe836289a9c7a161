/*
 * Runs the real Launcher in this process, headless, against folders prepared to make one thing
 * fail, then judges it by exit code, captured output and the files left behind. One test makes the
 * log file unusable and expects the game to carry on and save; the other breaks a content table
 * and expects a logged failure. Every path lies under one temporary folder per test, which Dispose
 * removes.
 */
using System.Text.Json;
using Tarnel.Desktop;
using Tarnel.Foundation;

namespace Tarnel.Tests.Desktop;

/// <summary>The real launcher on a data folder the log cannot use, and a start-up that fails: the game and the log go on.</summary>
public sealed class LaunchDiskTests : IDisposable
{
    private const string Fallback = "the log goes to standard error from now on";
    private readonly string dir = Directory.CreateTempSubdirectory("tarnel-disk-").FullName;

    public void Dispose()
    {
        // A folder that cannot be deleted because of an I/O error does not turn a passed test into
        // a failed one.
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    private (int Code, string Stdout, string Stderr) Run(string? settingsFile, params string[] args)
    {
        // GameContext is static, so what an earlier launch in this process left there has to go
        // before the next one.
        GameContext.Reset();
        var o = new StringWriter();
        var e = new StringWriter();
        var code = Launcher.Run(args, o, e, settingsFile);
        return (code, o.ToString(), e.ToString());
    }

    /// <summary>
    /// A text holding the part twice splits into three pieces, hence the minus one; no match gives
    /// 0.
    /// </summary>
    private static int Count(string text, string part) => text.Split(part).Length - 1;

    [Theory]
    [InlineData("a folder")]
    [InlineData("a link into a missing folder")]
    [InlineData("a link to a full disk")]
    public void A_log_file_that_cannot_be_used_falls_back_to_stderr_once_and_the_game_runs_and_saves(string logIs)
    {
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        var logPath = Path.Combine(data, "tarnel.log");
        switch (logIs)
        {
            case "a folder": Directory.CreateDirectory(logPath); break;
            case "a link into a missing folder": File.CreateSymbolicLink(logPath, Path.Combine(dir, "gone", "tarnel.log")); break;
            // On Linux /dev/full can be opened, but every write to it fails for lack of space, so
            // this case fails later than the other two, which cannot be opened as files at all.
            default: File.CreateSymbolicLink(logPath, "/dev/full"); break;
        }
        var script = Path.Combine(dir, "s.txt");
        File.WriteAllText(script, "frames 10\nclick BtnEnter\nseconds 2\nexpect scene == MainScene\n");

        var (code, stdout, stderr) = Run(null, "--headless", "--debug", "--data-dir", data, "--script", script, "--status");

        Assert.True(code == 0, stdout + stderr);
        Assert.Equal(1, Count(stderr, Fallback));
        // What the file would have held is on stderr, once: the echo to the console stands down.
        var line = stderr.Split('\n').First(l => l.Contains("[Info]", StringComparison.Ordinal) && !l.Contains(Fallback, StringComparison.Ordinal));
        Assert.Matches(@"^\d{4}-\d\d-\d\d ", line);
        // The search starts at the bracket, leaving out the time stamp, so a console echo of the
        // same message without a stamp would be counted too.
        Assert.Equal(1, Count(stderr, line[line.IndexOf('[')..].TrimEnd()));
        // The status is the last line on stdout, after whatever the script run printed. It and the
        // non-empty preferences file show that saving does not depend on the log.
        using var status = JsonDocument.Parse(stdout.Trim().Split('\n')[^1]);
        Assert.Equal("ok", status.RootElement.GetProperty("saving").GetString());
        Assert.True(new FileInfo(Path.Combine(data, "preferences.db")).Length > 0);
    }

    [Fact]
    public void A_bad_table_at_start_up_is_written_to_the_log_file_and_exits_one()
    {
        var content = Path.Combine(dir, "content");
        var tables = Path.Combine(content, "tables");
        Directory.CreateDirectory(tables);
        foreach (var f in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "tables")))
            File.Copy(f, Path.Combine(tables, Path.GetFileName(f)));
        // The other tables are good copies, so this JSON, cut off in the middle, is the only thing
        // that can stop the start.
        File.WriteAllText(Path.Combine(tables, "Weapon.json"), "[ { \"id\": 1, ");
        var settings = Path.Combine(dir, "settings.json");
        File.WriteAllText(settings, JsonSerializer.Serialize(new { ContentDir = content }));
        var data = Path.Combine(dir, "data");

        var (code, _, stderr) = Run(settings, "--headless", "--data-dir", data, "--frames", "30");

        Assert.Equal(1, code);
        var log = File.ReadAllText(Path.Combine(data, "tarnel.log"));
        Assert.Contains("[Error] Tarnel cannot start: ", log);
        // Only the text from the failure message onwards is searched, so an earlier mention of the
        // table in the log cannot satisfy the check.
        Assert.Contains("Weapon", log[log.IndexOf("Tarnel cannot start", StringComparison.Ordinal)..]);
        Assert.Equal(1, Count(stderr, "Tarnel cannot start"));
    }
}
