/*
 * Plays a scenes file through ScriptRunner, measures at its probe lines and prints one Markdown
 * row per scene. The lines before each probe or rss-reset are gathered and run as one script;
 * Measure then alternates timed host frames with BareFrame replays of a captured world list and UI
 * list. It returns a Row of per-round medians, which Row.Markdown reduces when the table is
 * printed at the end, while details go to standard error as scenes finish. One host and engine
 * serve the whole run, so a scene starts from the state the previous one left. PeakRss also
 * carries over: a row's peak spans everything since the last rss-reset line.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Tarnel.Foundation;
using Tarnel.Platform.Core;
using Tarnel.Platform.Hosting;
using Tarnel.Platform.Raylib;
using Tarnel.Platform.Storage;
using Tarnel.Startup;

// The 3D frame probe: boots the game in a real window, plays scenes.txt to each scene it names, and
// there alternates the game's own frames with a bare Raylib loop replaying what the game sent to the
// GPU in one frame (the world renderer's meshes, lights, effects and vignettes, then the UI's quads),
// with the same shader, state for state. Prints one table row per scene.
//   xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Tarnel.Probe3D -- [options]

CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
// The line above sets the default for threads without a culture of their own; this one fixes the
// current thread, so the table's numbers use a decimal point on any system.
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
var o = ProbeOptions.Parse(args);
if (o is null)
{
    Console.Error.WriteLine(ProbeOptions.Usage);
    return 2;
}

// Only the temporary folder is deleted in finally; one given with --data-dir is kept.
var data = o.DataDir is { } given ? new DirectoryInfo(given) : Directory.CreateTempSubdirectory("tarnel-probe3d-");
Log.Shared.ClearSinks();
Log.Shared.AddSink((level, msg) => { if (level != LogLevel.Info) Console.Error.WriteLine($"[{level}] {msg}"); });
try
{
    var engine = new Engine(1);
    using var host = new RaylibHost(engine, new RaylibHostOptions
    {
        Width = o.Width,
        Height = o.Height,
        TargetFps = 0,
        Resizable = false,
        Audio = o.Audio,
        ContentDir = Path.Combine(AppContext.BaseDirectory, "content"),
    });
    // The capture hook and mesh counters used below are reached through this concrete type, so a
    // host with another renderer stops here with a cast exception.
    var world = (WorldRenderer3D)host.WorldRenderer!;
    host.Ui.SkipCovered = o.SkipCovered;
    using var prefs = new SqlitePreferences(Path.Combine(data.FullName, SqlitePreferences.DefaultFileName));
    GameApp.Boot(engine, new GameSettings { DataDir = data.FullName, isPassTutorial = true, isGM = true }, prefs);
    var runner = new ScriptRunner(host, GameContext.Status, Console.Error) { OpenPanel = GameApp.OpenPanelByName };
    if (o.ScreenshotDir is { } sd) Directory.CreateDirectory(sd);

    var rows = new List<Row>();
    // Script lines waiting to be run. They are played only when a probe or rss-reset line is met,
    // so lines after the last of these are not run.
    var pending = new List<string>();
    var lineNo = 0;
    foreach (var raw in File.ReadAllLines(o.Scenes))
    {
        lineNo++;
        var line = raw.Trim();
        var reset = line == "rss-reset";
        // The trailing space matters: a line reading just "probe" is passed to the script runner
        // like other text.
        if (!reset && !line.StartsWith("probe ", StringComparison.Ordinal))
        {
            pending.Add(raw);
            continue;
        }
        if (runner.Run(string.Join('\n', pending), $"{Path.GetFileName(o.Scenes)} before line {lineNo}") != 0) return 1;
        pending.Clear();
        if (reset)
        {
            PeakRss.Reset();
            continue;
        }
        var probe = ProbeLine.Parse(line);
        // Checked after the pending lines have run, because later scenes build on the state they
        // leave. A skipped scene also skips its until wait.
        if (o.Only.Count > 0 && !o.Only.Contains(probe.Name)) continue;
        // A timeout is reported but not fatal; the scene is still measured. The wait must come
        // before the pause below, since WaitFor counts seconds on the engine's clock.
        if (probe.Until is { } until && !WaitFor(host, until.Name, until.AtLeast, until.Seconds))
            Console.Error.WriteLine($"{probe.Name}: {until.Name} did not reach {until.AtLeast} in {until.Seconds} s; measured as it is");
        // Identifies this pause, so Resume must be given the same object.
        var holder = new object();
        if (probe.Freeze) engine.Time.Pause(holder);
        rows.Add(Measure(host, world, probe.Name, o));
        if (probe.Freeze) engine.Time.Resume(holder);
        Console.Error.WriteLine(rows[^1].Detail);
    }

    // The first field of loadavg is the one-minute average, so "0.42 0.30 0.25" gives 0.42. It
    // shows whether other work on the machine may have disturbed the timings.
    var load = File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";
    Console.WriteLine($"window {o.Width}x{o.Height}, {o.Rounds} rounds x {o.Frames} frames each (game, then replay), load average {load}, audio {(o.Audio ? "on" : "off")}");
    Console.WriteLine("| scene | game ms min / median / max | replay ms min / median / max | ratio min / median / max | game 3D / UI ms | replay 3D / UI ms | B alloc / frame | peak RSS MB | screens filled 3D + UI |");
    Console.WriteLine("|---|---|---|---|---|---|---|---|---|");
    foreach (var r in rows) Console.WriteLine(r.Markdown);
    Console.WriteLine($"whole run peak RSS {PeakRss.ProcessPeakMb():F0} MB");
    return 0;
}
catch (NoDisplayException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
finally
{
    if (o.DataDir is null) try { data.Delete(recursive: true); } catch (IOException) { }
}

// Runs frames until the named status reaches the threshold or the given seconds of engine time
// pass, not wall time. The status is checked before each frame, so one already high enough costs
// no frame; a name not found counts as not reached yet. Zero seconds returns false without
// looking.
static bool WaitFor(RaylibHost host, string name, double atLeast, double seconds)
{
    var start = host.Engine.Time.Time;
    while (host.Engine.Time.Time - start < seconds)
    {
        if (GameContext.Status.TryGet(name, out var v) && Convert.ToDouble(v, CultureInfo.InvariantCulture) >= atLeast) return true;
        host.Frame();
    }
    return false;
}

static Row Measure(RaylibHost host, WorldRenderer3D world, string name, ProbeOptions o)
{
    var rounds = new List<Round>();
    // The renderer's upload counters keep running across scenes, so the detail line subtracts
    // these starting values.
    var fullBefore = world.Meshes.FullUploads;
    var vertexBefore = world.Meshes.VertexUploads;
    var gameFrames = 0;
    WorldDrawList? lastWorld = null;
    DrawList? lastUi = null;
    // Must be on before the first frame, because the host's world and UI times are read after each
    // one. It goes off again before the fill count and the screenshots.
    host.TimePasses = true;
    for (var round = 0; round < o.Rounds; round++)
    {
        var game = new List<double>();
        var game3d = new List<double>();
        var gameUi = new List<double>();
        var gcBefore = GC.CollectionCount(0);
        // Counts this thread's allocations over the timed game frames only. The difference is
        // taken before the capture frame, so neither capture nor replay is charged to the game.
        var allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < o.Frames; i++)
        {
            var t = Stopwatch.GetTimestamp();
            host.Frame();
            game.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            game3d.Add(host.LastWorldMilliseconds);
            gameUi.Add(host.LastUiMilliseconds);
        }
        var alloc = (GC.GetAllocatedBytesForCurrentThread() - allocBefore) / (double)o.Frames;
        // The extra frame is the untimed capture, which can upload meshes as well: 5 rounds of 120
        // frames give 605.
        gameFrames += o.Frames + 1;
        var gcs = GC.CollectionCount(0) - gcBefore;

        // Capture the round's last frame and replay it with nothing of the game around it. Each round
        // captures afresh: meshes and textures the game replaced since are gone.
        lastWorld?.Dispose();
        // The final round's lists stay alive after the loop because the fill count, the
        // screenshots, the per-mesh output and the detail line all read them; the world list is
        // disposed just before returning.
        var w = lastWorld = new WorldDrawList();
        var u = lastUi = new DrawList();
        // Both captures are requested before the same frame, so the world and the UI that are
        // replayed belong together.
        world.CaptureNext = w;
        host.Ui.CaptureNext = u;
        host.Frame();
        var bare = new List<double>();
        var bare3d = new List<double>();
        var bareUi = new List<double>();
        for (var i = 0; i < o.Frames; i++)
        {
            var t = Stopwatch.GetTimestamp();
            // The two pass times add up to less than the total, which also includes the clear and
            // the present.
            var (d3, dUi) = BareFrame(w, u);
            bare.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            bare3d.Add(d3);
            bareUi.Add(dUi);
        }
        // Each round is cut to medians of its own, so its ratio compares game and replay batches
        // taken next to each other and slow drift in machine speed weighs on both.
        rounds.Add(new Round(Median(game), Median(bare), Median(game3d), Median(gameUi), Median(bare3d), Median(bareUi), alloc, gcs));
    }
    host.TimePasses = false;

    var (fill3d, fillUi) = Fill(lastWorld!, lastUi!, host.View);
    if (o.ScreenshotDir is { } dir)
    {
        host.Screenshot(Path.Combine(dir, $"{name}.png"));
        ReplayShot(lastWorld!, lastUi!, host.View, Path.Combine(dir, $"{name}-replay.png"));
    }
    if (o.PerMesh)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(0x1a, 0x14, 0x12, 0xff));
        // Expresses pixels as a share of the view: on a 540x960 view, 259200 pixels print as
        // 0.500.
        var screen = (double)host.View.Width * host.View.Height;
        foreach (var (mesh, tris, px) in lastWorld!.MeasureMeshes())
            Console.Error.WriteLine($"  {name} mesh {mesh}: {tris} triangles, {px / screen:F3} screens");
        Raylib.EndDrawing();
    }
    var peak = PeakRss.SinceResetMb();
    // Vertex counts are divided by 4 because a quad has four corners, so 1200 vertices are
    // reported as 300 quads. The text is built now because it reads live counters and the captured
    // list before that is disposed.
    var detail = $"{name}: {lastWorld!.PassCount} passes ({lastWorld.TargetCount} to textures), {lastWorld.MeshCount} meshes, {lastWorld.TriangleCount} triangles, " +
        $"{lastWorld.TextureCount} textures, {lastWorld.LightCount} lights, {lastWorld.EffectCount} effect runs ({lastWorld.EffectVertexCount / 4} quads); " +
        $"UI {lastUi!.VertexCount / 4} quads in {lastUi.CallCount} calls, {host.Ui.HiddenGraphics} graphics hidden under a cover; {rounds.Sum(r => r.Gcs)} gen-0 collections; " +
        $"mesh uploads in {gameFrames} game frames: {world.Meshes.FullUploads - fullBefore} whole, {world.Meshes.VertexUploads - vertexBefore} of vertices only\n" +
        $"  memory: RSS {PeakRss.CurrentMb():F0} MB, managed heap {GC.GetGCMemoryInfo().HeapSizeBytes / 1048576.0:F0} MB, " +
        $"{host.Textures.Count} textures on the GPU {host.Textures.Bytes / 1048576.0:F0} MB, {world.Meshes.Count} meshes {world.Meshes.Vertices} vertices; largest textures " +
        string.Join(", ", host.Textures.Uploaded.Take(8).Select(t => $"{t.Name} {t.Width}x{t.Height}{(t.Mipmapped ? "+mips" : "")}"));
    lastWorld.Dispose();
    return new Row(name, rounds, peak, fill3d, fillUi, detail);
}

// What a Raylib program drawing the same frame does: clear, draw, present; with the same waits for the
// GPU between the passes as the game's timed frames.
static (double World, double Ui) BareFrame(WorldDrawList world, DrawList ui)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(0x1a, 0x14, 0x12, 0xff));
    // Raylib batches draw calls, so each timestamp is preceded by a flush and a wait for the GPU.
    // Without them the clear would leak into the world's time, and the world's work into the UI's.
    Rlgl.DrawRenderBatchActive();
    GpuClock.Finish();
    var start = Stopwatch.GetTimestamp();
    world.Replay();
    Rlgl.DrawRenderBatchActive();
    GpuClock.Finish();
    var mid = Stopwatch.GetTimestamp();
    ui.Replay();
    Rlgl.DrawRenderBatchActive();
    GpuClock.Finish();
    var end = Stopwatch.GetTimestamp();
    // Presenting falls outside both intervals and shows only in the caller's whole-frame time.
    Raylib.EndDrawing();
    return (Stopwatch.GetElapsedTime(start, mid).TotalMilliseconds, Stopwatch.GetElapsedTime(mid, end).TotalMilliseconds);
}

// Pixels filled by each pass, in screens of the view.
static (double World, double Ui) Fill(WorldDrawList world, DrawList ui, Letterbox view)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(0x1a, 0x14, 0x12, 0xff));
    Rlgl.DrawRenderBatchActive();
    // Both stay at -1 when sample counting cannot start, so the returned fills are then just below
    // zero rather than a real count.
    long w = -1, u = -1;
    if (GpuClock.BeginSamples())
    {
        world.Replay();
        // Flushed before the count ends, so that batched quads are drawn while the counter is
        // still running.
        Rlgl.DrawRenderBatchActive();
        w = GpuClock.EndSamples();
        GpuClock.BeginSamples();
        ui.Replay();
        Rlgl.DrawRenderBatchActive();
        u = GpuClock.EndSamples();
    }
    Raylib.EndDrawing();
    // At least 1, so an empty view does not divide by zero. On a 540x960 view, 1036800 samples
    // give 2.00 screens.
    var screen = Math.Max(1.0, (double)view.Width * view.Height);
    return (w / screen, u / screen);
}

static void ReplayShot(WorldDrawList world, DrawList ui, Letterbox view, string path)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(0x1a, 0x14, 0x12, 0xff));
    world.Replay();
    ui.Replay();
    // The batch must be flushed before the framebuffer is read, and the read must come before
    // EndDrawing swaps the buffers.
    Rlgl.DrawRenderBatchActive();
    var image = Raylib.LoadImageFromScreen();
    Raylib.EndDrawing();
    // Keeps only the letterboxed view, without the bars around it.
    Raylib.ImageCrop(ref image, new Rectangle(view.X, view.Y, view.Width, view.Height));
    Raylib.ExportImage(image, path);
    // The image's pixels are native memory that the garbage collector does not free.
    Raylib.UnloadImage(image);
}

static double Median(List<double> xs)
{
    // Takes the upper middle value: 120 samples give s[60], the 61st smallest. An empty list would
    // throw, but Parse keeps the frame count above zero.
    var s = xs.Order().ToArray();
    return s[s.Length / 2];
}

/// <summary>
/// One round's medians in milliseconds. Alloc is bytes per frame, and Gcs counts collections during
/// the round's timed game frames.
/// </summary>
internal readonly record struct Round(double Game, double Bare, double Game3D, double GameUi, double Bare3D, double BareUi, double Alloc, int Gcs)
{
    public double Ratio => Game / Bare;
}

/// <summary>
/// Keeps a scene's rounds unreduced so that Markdown can show their spread; PeakMb, the fills and
/// Detail are fixed when the scene is measured.
/// </summary>
internal sealed record Row(string Name, List<Round> Rounds, double PeakMb, double Fill3D, double FillUi, string Detail)
{
    public string Markdown
    {
        get
        {
            // Minimum, median and maximum: with five rounds s[0], s[2] and s[4]. The ratio column
            // spreads the rounds' own ratios, so its middle need not equal the middle times
            // divided. Rounds of 2/1, 3/3 and 4/2 have a median ratio of 2, while the median times
            // 3 and 2 would give 1.5.
            static string Spread(IEnumerable<double> xs, string f)
            {
                var s = xs.Order().ToArray();
                return $"{s[0].ToString(f)} / {s[s.Length / 2].ToString(f)} / {s[^1].ToString(f)}";
            }
            static double Med(IEnumerable<double> xs) { var s = xs.Order().ToArray(); return s[s.Length / 2]; }
            return $"| {Name} | {Spread(Rounds.Select(r => r.Game), "F2")} | {Spread(Rounds.Select(r => r.Bare), "F2")} | {Spread(Rounds.Select(r => r.Ratio), "F2")} | " +
                $"{Med(Rounds.Select(r => r.Game3D)):F2} / {Med(Rounds.Select(r => r.GameUi)):F2} | {Med(Rounds.Select(r => r.Bare3D)):F2} / {Med(Rounds.Select(r => r.BareUi)):F2} | " +
                $"{Med(Rounds.Select(r => r.Alloc)):F0} | {PeakMb:F0} | {Fill3D:F2} + {FillUi:F2} |";
        }
    }
}

/// <summary>`probe NAME [freeze] [until STATUS >= N SECONDS]`: measure here, the scene clock stopped if asked.</summary>
internal sealed record ProbeLine(string Name, bool Freeze, (string Name, double AtLeast, double Seconds)? Until)
{
    /// <summary>
    /// "probe town freeze until gold &gt;= 100 30" gives the name town, a frozen clock and a wait
    /// of up to 30 seconds for gold to reach 100. An until clause that is too short or lacks
    /// "&gt;=" yields no wait, while a malformed number throws. p[1] exists because the caller
    /// passes a trimmed line that starts with "probe ".
    /// </summary>
    public static ProbeLine Parse(string line)
    {
        var p = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var freeze = p.Contains("freeze");
        var u = Array.IndexOf(p, "until");
        (string, double, double)? until = u > 0 && u + 4 < p.Length && p[u + 2] == ">="
            ? (p[u + 1], double.Parse(p[u + 3], CultureInfo.InvariantCulture), double.Parse(p[u + 4], CultureInfo.InvariantCulture))
            : null;
        return new ProbeLine(p[1], freeze, until);
    }
}

/// <summary>Peak resident memory from /proc: since the last reset (a scene's), and of the whole process.</summary>
internal static class PeakRss
{
    /// <summary>
    /// Highest peak seen at a reset, in MB, kept because the reset wipes the kernel's own mark.
    /// With 900 stored and 700 current, the process peak is 900.
    /// </summary>
    private static double before;

    public static void Reset()
    {
        // Must run before the write below, which discards the mark. If the write is refused, the
        // old mark stands and later scene peaks cover the longer stretch.
        before = Math.Max(before, Field("VmHWM"));
        // Writing 5 to clear_refs resets the high-water mark to the current size (Linux 4.0 and later).
        try { File.WriteAllText("/proc/self/clear_refs", "5"); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    public static double SinceResetMb() => Field("VmHWM");

    public static double CurrentMb() => Field("VmRSS");

    /// <summary>The highest mark over every stretch between resets.</summary>
    public static double ProcessPeakMb() => Math.Max(before, Field("VmHWM"));

    /// <summary>
    /// Reads one line of the status file: "VmHWM: 524288 kB" becomes 524288 / 1024 = 512 MB.
    /// Without /proc or the field the result is NaN, which Math.Max passes on to the process peak.
    /// </summary>
    private static double Field(string name)
    {
        if (!File.Exists("/proc/self/status")) return double.NaN;
        foreach (var l in File.ReadAllLines("/proc/self/status"))
            if (l.StartsWith(name + ":", StringComparison.Ordinal))
                return double.Parse(l[(name.Length + 1)..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
        return double.NaN;
    }
}

internal sealed record ProbeOptions(string Scenes, int Frames, int Rounds, int Width, int Height, bool Audio, string? ScreenshotDir, HashSet<string> Only,
    string? DataDir = null, bool SkipCovered = true, bool PerMesh = false)
{
    public const string Usage = """
        usage: Tarnel.Probe3D [--scenes FILE] [--only A,B] [--frames N] [--rounds N] [--window WxH] [--no-audio] [--screenshots DIR]
                              [--data-dir DIR] [--draw-covered]
          --scenes FILE      script with `probe NAME` lines where to measure (default: scenes.txt)
          --only A,B         measure only these scenes (the script still plays through the rest)
          --frames N         frames timed per round, for the game and for the replay (default 120)
          --rounds N         rounds of game then replay, alternating (default 5)
          --window WxH       window size (default 540x960)
          --no-audio         run without the sound device
          --screenshots DIR  write NAME.png (the game) and NAME-replay.png (the replay) of each scene
          --data-dir DIR     play on this data folder (kept) instead of a fresh one
          --per-mesh         print the pixels each mesh fills
          --draw-covered     draw what lies under an opaque full-view panel too (the old way, to compare)
        """;

    /// <summary>
    /// Returns null for anything it cannot accept, and the caller then prints the usage. As the
    /// guards on --frames and --rounds call Next, a bad number has already been consumed when
    /// default is reached.
    /// </summary>
    public static ProbeOptions? Parse(string[] args)
    {
        var o = new ProbeOptions(Path.Combine(AppContext.BaseDirectory, "scenes.txt"), 120, 5, 540, 960, true, null, new HashSet<string>());
        for (var i = 0; i < args.Length; i++)
        {
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            switch (args[i])
            {
                case "--scenes": o = o with { Scenes = Next() ?? "" }; break;
                // "a,,b" gives two names. A missing or empty value gives an empty set, which
                // measures every scene.
                case "--only": o = o with { Only = (Next() ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries).ToHashSet() }; break;
                case "--frames" when int.TryParse(Next(), out var f) && f > 0: o = o with { Frames = f }; break;
                case "--rounds" when int.TryParse(Next(), out var r) && r > 0: o = o with { Rounds = r }; break;
                case "--window":
                    var parts = (Next() ?? "").Split('x');
                    if (parts.Length != 2 || !int.TryParse(parts[0], out var w) || !int.TryParse(parts[1], out var h) || w < 90 || h < 160) return null;
                    o = o with { Width = w, Height = h };
                    break;
                case "--no-audio": o = o with { Audio = false }; break;
                case "--screenshots": o = o with { ScreenshotDir = Next() }; break;
                // Without a value this stays null, which selects a temporary folder.
                case "--data-dir": o = o with { DataDir = Next() }; break;
                case "--draw-covered": o = o with { SkipCovered = false }; break;
                case "--per-mesh": o = o with { PerMesh = true }; break;
                default: return null;
            }
        }
        // A name not found from the current directory is tried beside the program, so a bare file
        // name works from any folder.
        if (!File.Exists(o.Scenes) && File.Exists(Path.Combine(AppContext.BaseDirectory, o.Scenes))) o = o with { Scenes = Path.Combine(AppContext.BaseDirectory, o.Scenes) };
        return File.Exists(o.Scenes) ? o : null;
    }
}
