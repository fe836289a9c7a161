/*
 * Pins down how launch values are refused, accepted or defaulted. Bad flags go through
 * Launcher.Run, which must return 2 and write both the reason and the usage text to the error
 * writer. Good flags are read back from LaunchOptions.Parse, and WindowSize.Fit then brings a
 * parsed window size within the screen. A bad clock offset in the settings file is not fatal:
 * LaunchOptions.LoadSettings reports it and goes on with a default. The tests that touch the disk
 * use their own temporary paths and remove them at the end.
 */
using Tarnel.Desktop;
using Tarnel.Platform.Raylib;
using Tarnel.Foundation;

namespace Tarnel.Tests.Desktop;

/// <summary>Values that would crash or quietly misbehave further in are refused where they are read.</summary>
public class LaunchValueTests
{
    /// <summary>
    /// The wording expected by the seven clock rows that are numbers out of range; "soon" is not a
    /// number and expects another text. The limit is 3650 days of 86400 seconds, so leap days are
    /// not counted.
    /// </summary>
    private const string ClockRange = "seconds from -315360000 to 315360000 (ten years either way)";

    /// <summary>
    /// Several rows sit one step past a limit: 315360001 is a second too many, 179x320 one short of
    /// the least width, 2147483647 one above the highest seed. The width 99999999999 does not fit
    /// in an int, so it must be refused rather than overflow.
    /// </summary>
    [Theory]
    [InlineData("--clock-offset", "NaN", ClockRange)]
    [InlineData("--clock-offset", "Infinity", ClockRange)]
    [InlineData("--clock-offset", "-Infinity", ClockRange)]
    [InlineData("--clock-offset", "1e12", ClockRange)]
    [InlineData("--clock-offset", "1e308", ClockRange)]
    [InlineData("--clock-offset", "-99999999999", ClockRange)]
    [InlineData("--clock-offset", "315360001", ClockRange)]
    [InlineData("--clock-offset", "soon", "not soon")]
    [InlineData("--data-dir", "", "--data-dir needs a folder name")]
    [InlineData("--data-dir", "   ", "--data-dir needs a folder name")]
    [InlineData("--window", "100x100", "at least 180x320")]
    [InlineData("--window", "179x320", "at least 180x320")]
    [InlineData("--window", "540x0", "at least 180x320")]
    [InlineData("--window", "99999999999x960", "not 99999999999x960")]
    [InlineData("--seed", "-1", "--seed takes a whole number from 0 to 2147483646, not -1")]
    [InlineData("--seed", "2147483647", "not 2147483647")]
    [InlineData("--seed", "1.5", "not 1.5")]
    [InlineData("--seed", "lucky", "not lucky")]
    public void Bad_values_are_refused_with_what_is_allowed_and_exit_two(string flag, string value, string message)
    {
        // GameContext is static and the launcher runs inside the test process, so it is reset
        // before the run.
        GameContext.Reset();
        var err = new StringWriter();
        // Headless with one frame keeps the run short and windowless should a bad value be let
        // through.
        var code = Launcher.Run([flag, value, "--headless", "--frames", "1"], TextWriter.Null, err);
        Assert.Equal(2, code);
        Assert.Contains(message, err.ToString());
        Assert.Contains("usage: Tarnel", err.ToString());
    }

    /// <summary>
    /// Both limits are inclusive: 315360000 passes here while 315360001 is refused above. The last
    /// row keeps a leading plus sign and a fraction readable.
    /// </summary>
    [Theory]
    [InlineData("315360000", 315360000.0)]
    [InlineData("-315360000", -315360000.0)]
    [InlineData("+0.5", 0.5)]
    public void Clock_offsets_up_to_ten_years_either_way_are_taken(string value, double seconds)
    {
        var o = LaunchOptions.Parse(["--clock-offset", value], new GameSettings());
        Assert.Equal(seconds, o.Settings.ClockOffsetSeconds);
    }

    [Fact]
    public void A_window_larger_than_the_screen_is_taken_here_and_shrunk_when_opened()
    {
        // Parse holds a window to the minimum only. The upper limit depends on the screen, so it
        // is left to WindowSize.Fit.
        var o = LaunchOptions.Parse(["--window", "100000x100000"], new GameSettings());
        Assert.Equal((100000, 100000), (o.WindowWidth, o.WindowHeight));
    }

    /// <summary>
    /// Each side is fitted by itself, so the shape is not kept: 2000x900 on a 1920x1080 screen
    /// becomes 1920x900. The minimum is stronger than the screen, as the last row shows.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1280, 1024, 540, 960)]
    [InlineData(100000, 100000, 1280, 1024, 1280, 1024)]
    [InlineData(2000, 900, 1920, 1080, 1920, 900)]
    [InlineData(100000, 100000, 0, 0, 32767, 32767)] // screen unknown: only X's own limit
    [InlineData(540, 960, 100, 100, 180, 320)]       // a screen below the minimum still gets the minimum
    public void Window_size_fits_between_the_minimum_and_the_screen(int w, int h, int sw, int sh, int ew, int eh) =>
        Assert.Equal((ew, eh), WindowSize.Fit(w, h, (sw, sh), RaylibHost.MinWidth, RaylibHost.MinHeight));

    /// <summary>
    /// A null message marks a value that is accepted. NaN and Infinity are in quotes because JSON
    /// has no number for them; they must still be read as numbers and fail on the range.
    /// </summary>
    public static TheoryData<string, string?> SettingsTexts => new()
    {
        { """{ "isGM": true, "ClockOffsetSeconds": 1e12 }""", "ClockOffsetSeconds 1000000000000 is outside -315360000 to 315360000 seconds; using 0" },
        { """{ "isGM": true, "ClockOffsetSeconds": 1e308 }""", "ClockOffsetSeconds 1E+308 is outside" },
        { """{ "isGM": true, "ClockOffsetSeconds": -99999999999 }""", "is outside" },
        { """{ "isGM": true, "ClockOffsetSeconds": "NaN" }""", "ClockOffsetSeconds NaN is outside" },
        { """{ "isGM": true, "ClockOffsetSeconds": "Infinity" }""", "ClockOffsetSeconds Infinity is outside" },
        { """{ "isGM": true, "ClockOffsetSeconds": 3600 }""", null },
    };

    [Theory]
    [MemberData(nameof(SettingsTexts))]
    public void A_clock_offset_out_of_range_in_the_settings_file_is_reported_and_only_it_defaults(string json, string? message)
    {
        var path = Path.Combine(Path.GetTempPath(), "tarnel-settings-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, json);
        try
        {
            var err = new StringWriter();
            var s = LaunchOptions.LoadSettings(path, err);
            // The default for isGM is false, so true here proves that the rest of the file was
            // kept when the offset was dropped.
            Assert.True(s.isGM);
            if (message is null)
            {
                // 3600 is the offset in the one row with no message; another accepted row would
                // need its own expected value.
                Assert.Equal(3600, s.ClockOffsetSeconds);
                Assert.Equal("", err.ToString());
            }
            else
            {
                Assert.Equal(0, s.ClockOffsetSeconds);
                Assert.Contains(message, err.ToString());
            }
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_folder_in_place_of_the_settings_file_is_reported_and_the_defaults_are_used()
    {
        var dir = Directory.CreateTempSubdirectory("tarnel-settings-").FullName;
        var err = new StringWriter();
        var s = LaunchOptions.LoadSettings(dir, err);
        Assert.False(s.isGM);
        Assert.Contains("is a folder, not a file; using defaults", err.ToString());
        // This delete is not recursive and throws on a folder with content, so it also shows that
        // loading wrote nothing there.
        Directory.Delete(dir);
    }
}
