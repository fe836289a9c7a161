/*
 * Drives the launcher from its command line to its exit code, and LaunchOptions directly where
 * only the parsed values matter. Run clears the static game state, captures both output streams
 * and returns them with the code. The codes tell the outcomes apart: zero for a completed run, one
 * for a run that fails, such as an unmet expectation or no display, and two for options that
 * cannot be understood. Tests that write scripts, settings or game data do so in a new folder from
 * TempDir.
 */
using System.Text.Json;
using Tarnel.Desktop;
using Tarnel.Foundation;

namespace Tarnel.Tests.Desktop;

public class LauncherTests
{
    private static (int code, string stdout, string stderr) Run(params string[] args)
    {
        // Launches share one process and GameContext is static, so without the reset a test could
        // see the scene or panels of the one before.
        GameContext.Reset();
        var o = new StringWriter();
        var e = new StringWriter();
        var code = Launcher.Run(args, o, e);
        return (code, o.ToString(), e.ToString());
    }

    private static string TempDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "tarnel-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }

    [Fact]
    public void Scripted_headless_run_enters_the_main_scene_and_reports_status()
    {
        var dir = TempDir();
        var script = Path.Combine(dir, "enter.txt");
        // The script waits ten frames before clicking, then allows two seconds for the change of
        // scene; expect turns a wrong scene into a non-zero exit code.
        File.WriteAllText(script, """
            # boot, enter, arrive
            frames 10
            click BtnEnter
            seconds 2
            expect scene == MainScene
            """);
        var (code, stdout, _) = Run("--headless", "--data-dir", dir, "--script", script, "--status");
        Assert.True(code == 0, stdout);
        // The status JSON is one line and comes last, so anything the script printed before it is
        // skipped.
        var last = stdout.Trim().Split('\n')[^1];
        using var doc = JsonDocument.Parse(last);
        Assert.Equal("MainScene", doc.RootElement.GetProperty("scene").GetString());
        Assert.Equal(23, doc.RootElement.GetProperty("tables").GetInt32());
        // The ten frames asked for by name cannot reach 100, so passing it shows that the two
        // seconds were stepped as frames too.
        Assert.True(doc.RootElement.GetProperty("frame").GetInt64() > 100);
        Assert.Equal(JsonValueKind.Array, doc.RootElement.GetProperty("panels").ValueKind);
        Assert.True(File.Exists(Path.Combine(dir, "preferences.db")));
        Assert.True(File.Exists(Path.Combine(dir, "tarnel.log")));
    }

    [Fact]
    public void A_failed_expectation_exits_one_and_says_what_it_saw()
    {
        var dir = TempDir();
        var script = Path.Combine(dir, "bad.txt");
        // Nothing is clicked, so after five frames the game is still in InitScene, and the message
        // has to name that scene rather than only report a failure.
        File.WriteAllText(script, "frames 5\nexpect scene == GameScene\n");
        var (code, stdout, _) = Run("--headless", "--data-dir", dir, "--script", script);
        Assert.Equal(1, code);
        Assert.Contains("saw InitScene", stdout);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":97")] // set, but nothing listens there
    public void Without_a_reachable_display_the_window_run_exits_with_a_message(string? display)
    {
        // DISPLAY belongs to the whole process, so the old value is put back in the finally block
        // even when an assertion fails.
        var saved = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            // A null value removes the variable, which is the case of no display being set at all.
            Environment.SetEnvironmentVariable("DISPLAY", display);
            // Without --headless the launcher takes the window route, which is what makes it look
            // for a display.
            var (code, _, stderr) = Run("--data-dir", TempDir(), "--frames", "3");
            Assert.Equal(1, code);
            Assert.Contains("No X display", stderr);
            Assert.Contains("--headless", stderr);
            // The message is a whole line: the shell's prompt comes back on a line of its own.
            Assert.EndsWith("\n", stderr, StringComparison.Ordinal);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", saved);
        }
    }

    /// <summary>
    /// The rows cover an unknown flag, a language and an advert platform that are not on offer, a
    /// size without its second half, and a flag whose value is missing.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--lang", "fr")]
    [InlineData("--ads", "other")]
    [InlineData("--window", "12")]
    [InlineData("--frames")]
    public void Bad_options_print_usage_and_exit_two(params string[] args)
    {
        var (code, _, stderr) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains("usage: Tarnel", stderr);
    }

    /// <summary>
    /// Null marks a refused value. Only plain whole numbers are read, so 1e3 fails although it
    /// means 1000, and 100000 fails for being too large.
    /// </summary>
    [Theory]
    [InlineData("0", 0)]
    [InlineData("144", 144)]
    [InlineData("-1", null)]
    [InlineData("fast", null)]
    [InlineData("1e3", null)]
    [InlineData("100000", null)]
    public void Fps_flag_takes_a_cap_or_zero_for_unthrottled(string value, int? expected)
    {
        // The pattern matches any value that is not null, so 0 takes the first branch and is
        // checked as a real setting.
        if (expected is { } fps) Assert.Equal(fps, LaunchOptions.Parse(["--fps", value], new GameSettings()).Fps);
        else Assert.Throws<ArgumentException>(() => LaunchOptions.Parse(["--fps", value], new GameSettings()));
    }

    [Fact]
    public void Flags_override_the_settings_file()
    {
        // The settings start out as Chinese, so English can only have come from the flag. The
        // offset of 86400 is one day in seconds.
        var o = LaunchOptions.Parse(
            ["--lang", "en", "--debug", "--gm", "--ads", "pelmar", "--clear", "--skip-tutorial", "--window", "720x1280", "--clock-offset", "86400"],
            new GameSettings { langType = LanguageType.Chinese });
        Assert.Equal(LanguageType.English, o.Settings.langType);
        Assert.True(o.Settings.isGameDebug && o.Settings.isGM && o.Settings.isClear && o.Settings.isPassTutorial);
        Assert.Equal(AdPlatType.Pelmar, o.Settings.platType);
        Assert.Equal((720, 1280), (o.WindowWidth, o.WindowHeight));
        Assert.Equal(86400, o.Settings.ClockOffsetSeconds);
    }

    [Fact]
    public void Settings_file_is_read_and_a_broken_one_falls_back_to_defaults()
    {
        var dir = TempDir();
        var good = Path.Combine(dir, "good.json");
        // Enum settings are written by name in the file, not by number.
        File.WriteAllText(good, """{ "isGM": true, "platType": "Pelmar", "langType": "English", "Pelmar_androidVideoId": "42" }""");
        var s = LaunchOptions.LoadSettings(good, TextWriter.Null);
        Assert.True(s.isGM);
        Assert.Equal(AdPlatType.Pelmar, s.platType);
        Assert.Equal(LanguageType.English, s.langType);
        Assert.Equal("42", s.Pelmar_androidVideoId);
        var bad = Path.Combine(dir, "bad.json");
        File.WriteAllText(bad, "{ not json");
        var err = new StringWriter();
        // False is the default of isGM, and the call returns settings instead of throwing on the
        // malformed JSON.
        Assert.False(LaunchOptions.LoadSettings(bad, err).isGM);
        Assert.Contains("using defaults", err.ToString());
    }
}
