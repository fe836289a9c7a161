/*
 * Boots the engine in a window over a temporary data folder, runs a script to reach a screen, and
 * measures frame cost there. Each round times a batch of host.Frame calls, captures one more frame
 * into a DrawList, then times BareFrame replaying that list, so both batches are taken close
 * together. Stats reduces the two pooled sample lists, and the last line divides the game's median
 * by the replay's. The exit code is 2 for bad options, 1 for a failed script or no display, and 0
 * after a full report.
 */
using System.Diagnostics;
using System.Globalization;
using Tarnel.Platform.Core;
using Tarnel.Platform.Hosting;
using Tarnel.Platform.Raylib;
using Tarnel.Platform.Storage;
using Tarnel.Foundation;
using Tarnel.Startup;

// The frame-cost probe: boots the game in a real window, plays a script to reach a screen, then times
// the game's own frames against a bare Raylib loop replaying what the game drew, and prints the ratio.
//   xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Tarnel.Probe -- [options]

var o = ProbeOptions.Parse(args);
// Null covers an unknown option, a rejected value and a script path that does not exist, so the
// usage text answers all three.
if (o is null)
{
    Console.Error.WriteLine(ProbeOptions.Usage);
    return 2;
}

var data = Directory.CreateTempSubdirectory("tarnel-probe-");
Log.Shared.ClearSinks();
Log.Shared.AddSink((level, msg) => { if (level != LogLevel.Info) Console.Error.WriteLine($"[{level}] {msg}"); });
try
{
    var engine = new Engine(1);
    // TargetFps is 0 because a capped frame would spend its time waiting and the medians would
    // show the cap. Leaving the try block disposes prefs and then host, before finally deletes the
    // folder holding the preferences file.
    using var host = new RaylibHost(engine, new RaylibHostOptions
    {
        Width = o.Width,
        Height = o.Height,
        TargetFps = 0,
        Resizable = false,
        Audio = o.Audio,
        ContentDir = Path.Combine(AppContext.BaseDirectory, "content"),
    });
    using var prefs = new SqlitePreferences(Path.Combine(data.FullName, SqlitePreferences.DefaultFileName));
    GameApp.Boot(engine, new GameSettings { DataDir = data.FullName, isPassTutorial = o.SkipTutorial }, prefs);
    var runner = new ScriptRunner(host, GameContext.Status, Console.Out) { OpenPanel = GameApp.OpenPanelByName };
    if (runner.Run(File.ReadAllText(o.Script), Path.GetFileName(o.Script)) != 0) return 1;
    var screen = engine.Scenes.Active?.Name ?? "?";

    var game = new List<double>();
    var bare = new List<double>();
    Action gameFrame = host.Frame;
    // Declared outside the loop because the report reads the last round's capture. Parse refuses
    // fewer than one round, so it is set by then.
    DrawList? list = null;
    for (var round = 0; round < o.Rounds; round++)
    {
        for (var i = 0; i < o.Frames; i++) game.Add(Time(gameFrame));
        // Capture the round's last frame, then replay it with nothing of the game around it. Each round
        // captures afresh: textures the game replaced since the last capture are gone.
        var captured = list = new DrawList();
        // Set just before one untimed frame, so the cost of capturing stays out of the game's
        // samples.
        host.Ui.CaptureNext = captured;
        host.Frame();
        Action bareFrame = () => BareFrame(captured);
        for (var i = 0; i < o.Frames; i++) bare.Add(Time(bareFrame));
    }

    var g = Stats.Of(game);
    var b = Stats.Of(bare);
    Console.WriteLine($"screen {screen}, window {o.Width}x{o.Height}, {o.Rounds} x {o.Frames} frames each, audio {(o.Audio ? "on" : "off")}");
    Console.WriteLine($"draw list: {list!.VertexCount} vertices, {list.CallCount} draw calls, {host.Ui.DrawnGraphics} graphics");
    var fonts = host.Fonts;
    // When bold is the same object as regular, its glyphs are counted once.
    var glyphs = fonts.Regular.RasterisedCount + (ReferenceEquals(fonts.Bold, fonts.Regular) ? 0 : fonts.Bold.RasterisedCount);
    Console.WriteLine($"glyphs: {glyphs} drawn, on {fonts.Pages.Count} page(s) {string.Join(", ", fonts.Pages.All.Select(p => $"{p.Width}x{p.Height}"))}; " +
        $"{host.Textures.Count} sprite textures on the GPU, {host.Textures.MipmapsBuilt} mip chains built");
    Console.WriteLine($"game frame  median {g.Median:F2} ms  mean {g.Mean:F2} ms  p90 {g.P90:F2} ms");
    Console.WriteLine($"bare replay median {b.Median:F2} ms  mean {b.Mean:F2} ms  p90 {b.P90:F2} ms");
    // Medians of 3.00 and 2.00 ms print 1.50; the invariant culture keeps the decimal point on any
    // system.
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ratio {g.Median / b.Median:F2} (medians)"));
    return 0;
}
catch (NoDisplayException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
finally
{
    // An IOException here is swallowed so that a failed clean-up does not replace the exit code.
    try { data.Delete(recursive: true); } catch (IOException) { }
}

static double Time(Action frame)
{
    var start = Stopwatch.GetTimestamp();
    frame();
    return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
}

// What a Raylib program drawing the same quads does each frame: clear, draw, present.
static void BareFrame(DrawList list)
{
    Raylib_cs.Raylib.BeginDrawing();
    Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(0x1a, 0x14, 0x12, 0xff));
    list.Replay();
    Raylib_cs.Raylib.EndDrawing();
}

internal readonly record struct Stats(double Median, double Mean, double P90)
{
    public static Stats Of(List<double> ms)
    {
        // Needs at least one sample. With the default 900 samples the median is s[450] and P90 is
        // s[810], both picked from the sorted array without interpolation.
        var s = ms.Order().ToArray();
        return new Stats(s[s.Length / 2], s.Average(), s[(int)(s.Length * 0.9)]);
    }
}

internal sealed record ProbeOptions(string Script, int Frames, int Rounds, int Width, int Height, bool Audio, bool SkipTutorial)
{
    public const string Usage = """
        usage: Tarnel.Probe [--script FILE] [--frames N] [--rounds N] [--window WxH] [--no-audio] [--skip-tutorial]
          --script FILE    game script that reaches the screen to measure (default: town.txt, the town)
          --frames N       frames timed per round, for the game and for the replay (default 300)
          --rounds N       rounds of game then replay, alternating (default 3)
          --window WxH     window size (default 540x960)
          --no-audio       run without the sound device
          --skip-tutorial  start past the tutorial (a screen the tutorial would cover)
        """;

    public static ProbeOptions? Parse(string[] args)
    {
        var o = new ProbeOptions(Path.Combine(AppContext.BaseDirectory, "town.txt"), 300, 3, 540, 960, true, false);
        for (var i = 0; i < args.Length; i++)
        {
            // Advances i past the value so the loop does not read it as an option; at the end of
            // the arguments it returns null and leaves i alone.
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            switch (args[i])
            {
                case "--script": o = o with { Script = Next() ?? "" }; break;
                // The guard itself consumes the value. If that is missing, not a number or below
                // 1, no other case matches and default returns null.
                case "--frames" when int.TryParse(Next(), out var f) && f > 0: o = o with { Frames = f }; break;
                case "--rounds" when int.TryParse(Next(), out var r) && r > 0: o = o with { Rounds = r }; break;
                case "--window":
                    var parts = (Next() ?? "").Split('x');
                    if (parts.Length != 2 || !int.TryParse(parts[0], out var w) || !int.TryParse(parts[1], out var h) || w < 90 || h < 160) return null;
                    o = o with { Width = w, Height = h };
                    break;
                case "--no-audio": o = o with { Audio = false }; break;
                case "--skip-tutorial": o = o with { SkipTutorial = true }; break;
                default: return null;
            }
        }
        // A --script without a value became an empty path, which does not exist, so it ends here
        // as null too.
        return File.Exists(o.Script) ? o : null;
    }
}
