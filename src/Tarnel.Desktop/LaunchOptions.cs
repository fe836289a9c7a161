/*
 * Combines settings.json and the command line into one description of a launch. LoadSettings reads
 * the file and Parse lays the arguments over a clone of the settings it is given, so the command
 * line wins. The two treat mistakes differently: an unreadable or malformed file is reported to a
 * writer and defaults are used, while a bad argument throws ArgumentException with a message
 * naming the option. Values for the game go into Settings; those about the run itself, such as
 * window, frames and script, stay on LaunchOptions. Both paths check the clock shift with
 * WallClock and describe its limits through ClockRange.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Tarnel.Foundation;
using Tarnel.Platform.Core;
using Tarnel.Platform.Raylib;

namespace Tarnel.Desktop;

/// <summary>What one launch was asked to do: the build's settings with the command line on top.</summary>
public sealed class LaunchOptions
{
    public GameSettings Settings { get; set; } = new();
    /// <summary>
    /// Null when --data-dir was not given; Parse refuses a blank name, so a parsed value has some
    /// text in it.
    /// </summary>
    public string? DataDir { get; set; }
    public int WindowWidth { get; set; } = 540;
    public int WindowHeight { get; set; } = 960;
    /// <summary>The size came from --window, so the remembered window is not used.</summary>
    public bool WindowFromCommandLine { get; set; }
    public bool Headless { get; set; }
    /// <summary>
    /// Null means no limit was asked for, which differs from 0, a count that Parse accepts.
    /// </summary>
    public int? Frames { get; set; }
    /// <summary>Frame-rate cap of the window; 0 runs unthrottled.</summary>
    public int Fps { get; set; } = 60;
    public string? ScriptFile { get; set; }
    /// <summary>The seed of every draw; null takes one from the system, so each launch draws anew.</summary>
    public int? Seed { get; set; }
    public bool Status { get; set; }
    public string? Screenshot { get; set; }
    public bool CheckContent { get; set; }
    /// <summary>A tables folder to check instead of the shipped one.</summary>
    public string? CheckContentDir { get; set; }
    public bool ArtGallery { get; set; }
    public bool ModelGallery { get; set; }
    /// <summary>The model gallery's first page (a section's name or "workshop").</summary>
    public string? ModelGalleryPage { get; set; }
    public bool Help { get; set; }

    /// <summary>
    /// The limits here are typed as text, while Parse's messages take theirs from constants. A
    /// change to the window minimum, the clock limit or the seed range needs an edit here too.
    /// </summary>
    public const string Usage = """
        usage: Tarnel [options]
          --lang zh|en          language of displayed texts
          --debug               turn the debug log on
          --gm                  show the test controls in the pause dialog
          --ads debug|pelmar    advert back end
          --clear               erase all saved progress at start
          --skip-tutorial       skip the tutorial
          --data-dir DIR        folder for saves and logs
          --clock-offset SECS   start with the clock moved forward by SECS (negative:
                                back), at most 315360000 (ten years) either way
          --window WxH          window size in pixels (default 540x960, at least
                                180x320; a larger one than the screen is shrunk to it)
          --headless            run without a window or sound
          --frames N            run N frames, then exit
          --fps N               cap the window's frame rate (default 60; 0 = unthrottled)
          --script FILE         play a script of input commands
          --seed N              seed the run's draws (0 to 2147483646), to repeat a run
          --status              print the game's status as JSON at exit
          --screenshot FILE     save a PNG of the last frame (window only; without
                                a script the run first enters the town)
          --check-content [DIR] check the shipped tables (or those in DIR) and exit
          --art-gallery         open the sprite and sound gallery
          --model-gallery [PAGE] open the 3D model gallery (PAGE: weapons, blanks,
                                test, arena, tools, workshop, ...)
          --help                show this text
        """;

    /// <summary>
    /// Lets a hand-edited file carry comments, trailing commas and property names in any letter
    /// case, and lets enum values be written by name.
    /// </summary>
    private static readonly JsonSerializerOptions settingsJson = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        // "NaN" and "Infinity" are read so that the range check can name them.
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>
    /// Reads settings.json if present. A file that cannot be read or parsed is reported and the defaults
    /// are used; a value out of range is reported and that one value takes its default.
    /// </summary>
    public static GameSettings LoadSettings(string path, TextWriter err)
    {
        string text;
        try
        {
            // Tested first because File.Exists is false for a folder, which would then pass
            // silently as a missing file.
            if (Directory.Exists(path))
            {
                err.WriteLine($"settings.json: {path} is a folder, not a file; using defaults");
                return new GameSettings();
            }
            // A missing file is a normal start, so nothing is reported.
            if (!File.Exists(path)) return new GameSettings();
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            err.WriteLine($"settings.json: cannot read it ({e.Message}); using defaults");
            return new GameSettings();
        }
        GameSettings s;
        try
        {
            // A file holding only the JSON word null deserialises to null, hence the fallback.
            // Empty text is not valid JSON and goes to the catch below instead.
            s = JsonSerializer.Deserialize<GameSettings>(text, settingsJson) ?? new GameSettings();
        }
        catch (JsonException e)
        {
            err.WriteLine($"settings.json: {e.Message}; using defaults");
            return new GameSettings();
        }
        // NaN and the infinities parse without error, so they have to be stopped here rather than
        // by the catch above.
        if (!WallClock.IsAllowedShift(s.ClockOffsetSeconds))
        {
            err.WriteLine($"settings.json: ClockOffsetSeconds {s.ClockOffsetSeconds.ToString(CultureInfo.InvariantCulture)} is outside {ClockRange} seconds; using 0");
            s.ClockOffsetSeconds = 0;
        }
        return s;
    }

    /// <summary>
    /// With a limit of 315360000 seconds this reads "-315360000 to 315360000"; the file's message
    /// and the command line's share it.
    /// </summary>
    private static string ClockRange => $"-{WallClock.MaxOffset.TotalSeconds:0} to {WallClock.MaxOffset.TotalSeconds:0}";

    /// <summary>Parses the command line over the given settings; throws <see cref="ArgumentException"/> on a bad one.</summary>
    public static LaunchOptions Parse(string[] args, GameSettings settings)
    {
        // Works on a clone, so the options are not written into the caller's settings object.
        var o = new LaunchOptions { Settings = settings.Clone() };
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            // Advances i past the value and throws if there is none. The next argument is taken
            // whatever it looks like, so "--lang --debug" fails as a bad language instead of
            // turning debug on.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{a} needs a value");
            switch (a)
            {
                case "--lang":
                    o.Settings.langType = Next() switch
                    {
                        "zh" => LanguageType.Chinese,
                        "en" => LanguageType.English,
                        var v => throw new ArgumentException($"--lang takes zh or en, not {v}"),
                    };
                    // Records that the language was chosen for this launch rather than read from
                    // settings.json.
                    o.Settings.LangFromCommandLine = true;
                    break;
                case "--debug": o.Settings.isGameDebug = true; break;
                case "--gm": o.Settings.isGM = true; break;
                case "--ads":
                    o.Settings.platType = Next() switch
                    {
                        "debug" => AdPlatType.Debug,
                        "pelmar" => AdPlatType.Pelmar,
                        var v => throw new ArgumentException($"--ads takes debug or pelmar, not {v}"),
                    };
                    break;
                case "--clear": o.Settings.isClear = true; break;
                case "--skip-tutorial": o.Settings.isPassTutorial = true; break;
                case "--data-dir":
                    o.DataDir = Next();
                    // An empty name would quietly mean the default folder, and the saves of a real player.
                    if (string.IsNullOrWhiteSpace(o.DataDir)) throw new ArgumentException("--data-dir needs a folder name, not an empty one");
                    break;
                case "--clock-offset":
                    // Next has already moved i, so args[i] in the message is the rejected value
                    // and not the option's name. The invariant culture reads "1.5" the same on any
                    // system.
                    o.Settings.ClockOffsetSeconds = double.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var off) && WallClock.IsAllowedShift(off)
                        ? off : throw new ArgumentException($"--clock-offset takes a number of seconds from {ClockRange} (ten years either way), not {args[i]}");
                    break;
                case "--window":
                    // "540x960" and "540X960" both split into 540 and 960; a missing or extra part
                    // fails the length test before an index is used.
                    var parts = Next().Split('x', 'X');
                    if (parts.Length != 2 || !int.TryParse(parts[0], out var w) || !int.TryParse(parts[1], out var h)
                        || w < RaylibHost.MinWidth || h < RaylibHost.MinHeight)
                        throw new ArgumentException($"--window takes WIDTHxHEIGHT of at least {RaylibHost.MinWidth}x{RaylibHost.MinHeight}, e.g. 540x960, not {args[i]}");
                    o.WindowWidth = w; o.WindowHeight = h;
                    o.WindowFromCommandLine = true;
                    break;
                case "--headless": o.Headless = true; break;
                case "--frames":
                    // 0 is accepted and negative numbers are refused.
                    o.Frames = int.TryParse(Next(), out var f) && f >= 0 ? f : throw new ArgumentException("--frames takes a whole number");
                    break;
                case "--fps":
                    // NumberStyles.None allows digits only, so a sign or a space already fails to
                    // parse and only the upper bound of 1000 needs testing.
                    o.Fps = int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var fps) && fps <= 1000
                        ? fps : throw new ArgumentException("--fps takes a whole number of frames a second (0 = unthrottled)");
                    break;
                case "--script": o.ScriptFile = Next(); break;
                case "--seed":
                    // Digits only, as with --fps. 2147483646 is the largest seed: 2147483647
                    // parses but fails the comparison, and 2147483648 overflows and does not
                    // parse.
                    o.Seed = int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var seed) && seed < int.MaxValue
                        ? seed : throw new ArgumentException($"--seed takes a whole number from 0 to {int.MaxValue - 1}, not {args[i]}");
                    break;
                case "--status": o.Status = true; break;
                case "--screenshot": o.Screenshot = Next(); break;
                case "--check-content":
                    o.CheckContent = true;
                    // The folder is optional, so the next argument is looked at before it is
                    // taken. "--check-content --status" leaves CheckContentDir null, and --status
                    // is then read as an option.
                    if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) o.CheckContentDir = args[++i];
                    break;
                case "--art-gallery": o.ArtGallery = true; break;
                case "--model-gallery":
                    o.ModelGallery = true;
                    // The same look-ahead: "--model-gallery tools" sets the page, while a
                    // following option leaves it null.
                    if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) o.ModelGalleryPage = args[++i];
                    break;
                // Only sets a flag. Parsing goes on, so a bad option after --help still throws.
                case "--help" or "-h": o.Help = true; break;
                default: throw new ArgumentException($"unknown option {a}");
            }
        }
        // A repeated option keeps its last value, and combinations of options are not checked
        // against each other here.
        return o;
    }
}
