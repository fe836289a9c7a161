using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Tarnel;

namespace Tarnel.Desktop;

/// <summary>What one launch was asked to do: the build's settings with the command line on top.</summary>
public sealed class LaunchOptions
{
    public GameSettings Settings { get; set; } = new();
    public string? DataDir { get; set; }
    public int WindowWidth { get; set; } = 540;
    public int WindowHeight { get; set; } = 960;
    public bool Headless { get; set; }
    public int? Frames { get; set; }
    /// <summary>Frame-rate cap of the window; 0 runs unthrottled.</summary>
    public int Fps { get; set; } = 60;
    public string? ScriptFile { get; set; }
    public bool Status { get; set; }
    public string? Screenshot { get; set; }
    public bool CheckContent { get; set; }
    /// <summary>A tables folder to check instead of the shipped one.</summary>
    public string? CheckContentDir { get; set; }
    public bool ArtGallery { get; set; }
    public bool Help { get; set; }

    public const string Usage = """
        usage: Tarnel [options]
          --lang zh|en          language of displayed texts
          --debug               turn the debug log on
          --gm                  show the test controls in the pause dialog
          --ads debug|pelmar    advert back end
          --clear               erase all saved progress at start
          --skip-tutorial       skip the tutorial
          --data-dir DIR        folder for saves and logs
          --clock-offset SECS   start with the clock moved forward by SECS
          --window WxH          window size in pixels (default 540x960)
          --headless            run without a window or sound
          --frames N            run N frames, then exit
          --fps N               cap the window's frame rate (default 60; 0 = unthrottled)
          --script FILE         play a script of input commands
          --status              print the game's status as JSON at exit
          --screenshot FILE     save a PNG of the last frame (window only; without
                                a script the run first enters the town)
          --check-content [DIR] check the shipped tables (or those in DIR) and exit
          --art-gallery         open the sprite and sound gallery
          --help                show this text
        """;

    private static readonly JsonSerializerOptions settingsJson = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>Reads settings.json if present; a broken file is reported and the defaults are used.</summary>
    public static GameSettings LoadSettings(string path, TextWriter err)
    {
        if (!File.Exists(path)) return new GameSettings();
        try
        {
            return JsonSerializer.Deserialize<GameSettings>(File.ReadAllText(path), settingsJson) ?? new GameSettings();
        }
        catch (JsonException e)
        {
            err.WriteLine($"settings.json: {e.Message}; using defaults");
            return new GameSettings();
        }
    }

    /// <summary>Parses the command line over the given settings; throws <see cref="ArgumentException"/> on a bad one.</summary>
    public static LaunchOptions Parse(string[] args, GameSettings settings)
    {
        var o = new LaunchOptions { Settings = settings.Clone() };
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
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
                case "--data-dir": o.DataDir = Next(); break;
                case "--clock-offset":
                    o.Settings.ClockOffsetSeconds = double.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var off)
                        ? off : throw new ArgumentException("--clock-offset takes a number of seconds");
                    break;
                case "--window":
                    var parts = Next().Split('x', 'X');
                    if (parts.Length != 2 || !int.TryParse(parts[0], out var w) || !int.TryParse(parts[1], out var h) || w < 90 || h < 160)
                        throw new ArgumentException("--window takes WIDTHxHEIGHT, e.g. 540x960");
                    o.WindowWidth = w; o.WindowHeight = h;
                    break;
                case "--headless": o.Headless = true; break;
                case "--frames":
                    o.Frames = int.TryParse(Next(), out var f) && f >= 0 ? f : throw new ArgumentException("--frames takes a whole number");
                    break;
                case "--fps":
                    o.Fps = int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var fps) && fps <= 1000
                        ? fps : throw new ArgumentException("--fps takes a whole number of frames a second (0 = unthrottled)");
                    break;
                case "--script": o.ScriptFile = Next(); break;
                case "--status": o.Status = true; break;
                case "--screenshot": o.Screenshot = Next(); break;
                case "--check-content":
                    o.CheckContent = true;
                    if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) o.CheckContentDir = args[++i];
                    break;
                case "--art-gallery": o.ArtGallery = true; break;
                case "--help" or "-h": o.Help = true; break;
                default: throw new ArgumentException($"unknown option {a}");
            }
        }
        return o;
    }
}
