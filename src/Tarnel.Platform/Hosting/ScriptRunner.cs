using System.Globalization;
using System.Numerics;
using System.Text;
using Tarnel.Platform.Core;
using Tarnel.Platform.Ui;

namespace Tarnel.Platform.Hosting;

/// <summary>Thrown when a script line fails; the runner reports it and exits with <see cref="ExitCode"/>.</summary>
public sealed class ScriptFailure(string message, int exitCode = 1) : Exception(message)
{
    /// <summary>1 for a check or a step that did not hold; 2 for a line the script should not have had.</summary>
    public int ExitCode { get; } = exitCode;

    /// <summary>A value no run could play (not a number, infinite, negative, unknown, absurdly large).</summary>
    public static ScriptFailure BadValue(string message) => new(message, 2);
}

/// <summary>
/// Plays a script against a running game, one command a line ('#' starts a comment):
/// frames N · seconds S · click PATH · tap X Y · hold PATH|X Y SECONDS · drag X1 Y1 X2 Y2 SECONDS ·
/// wheel X Y N · key NAME · clock +SECONDS · seed N · open PANEL · expect NAME OP VALUE · status · tree · screenshot FILE.
/// `tree` prints each visible node with its screen rectangle, and a text node's words after it, quoted on one line.
/// Points are reference-canvas units with the origin at the top-left, y down. Waits are game seconds, so a
/// script plays alike in a window at any frame rate and headless. Every line is read before the first one
/// runs: a bad value stops the script at once, naming its line, with exit code 2.
/// </summary>
public sealed class ScriptRunner
{
    /// <summary>The longest wait one line may ask for: an hour of game time.</summary>
    public const float MaxSeconds = 3600f;
    /// <summary>The most frames one line may ask for: an hour at 60 frames a second.</summary>
    public const int MaxFrames = 216_000;

    private static readonly string[] Operators = ["==", "!=", ">=", "<=", ">", "<", "contains"];

    private readonly IHostDriver host;
    private readonly StatusBoard status;
    private readonly TextWriter output;

    public ScriptRunner(IHostDriver host, StatusBoard status, TextWriter output)
    {
        this.host = host;
        this.status = status;
        this.output = output;
    }

    /// <summary>Opens a panel by class name; returns false when there is no such panel.</summary>
    public Func<string, bool>? OpenPanel { get; set; }

    public Engine Engine => host.Engine;

    /// <summary>Runs every line; returns 0, 1 after a line that failed, or 2 for a script with a bad value.</summary>
    public int Run(string script, string scriptName = "script")
    {
        var steps = new List<(int Line, string Text, Action Act)>();
        var lineNo = 0;
        foreach (var raw in script.Split('\n'))
        {
            lineNo++;
            var line = raw;
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            try
            {
                steps.Add((lineNo, line, Parse(line)));
            }
            catch (ScriptFailure f)
            {
                Report(scriptName, lineNo, line, f);
                return f.ExitCode;
            }
        }
        foreach (var (line, text, act) in steps)
        {
            try
            {
                act();
            }
            catch (ScriptFailure f)
            {
                Report(scriptName, line, text, f);
                return f.ExitCode;
            }
            if (Engine.QuitRequested) break;
        }
        return 0;
    }

    private void Report(string scriptName, int line, string text, ScriptFailure f)
    {
        output.WriteLine($"{scriptName}:{line}: {text}");
        output.WriteLine($"  {(f.ExitCode == 2 ? "refused" : "failed")}: {f.Message}");
    }

    public void Execute(string line) => Parse(line)();

    /// <summary>Reads a line into the step it plays; throws <see cref="ScriptFailure.BadValue"/> for a line no run could play.</summary>
    private Action Parse(string line)
    {
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var cmd = parts[0].ToLowerInvariant();
        var args = parts.Skip(1).ToArray();
        switch (cmd)
        {
            case "frames":
            {
                var n = Count(Need(args, 1, "frames N")[0]);
                return () => Frames(n);
            }
            case "seconds":
            {
                var secs = Seconds(Need(args, 1, "seconds S")[0]);
                return () => RunSeconds(secs);
            }
            case "click":
            {
                var path = Need(args, 1, "click PATH")[0];
                return () => Click(path);
            }
            case "tap":
            {
                Need(args, 2, "tap X Y");
                var at = Point(args, 0);
                return () => Tap(at);
            }
            case "hold":
                return ParseHold(args);
            case "drag":
            {
                Need(args, 5, "drag X1 Y1 X2 Y2 SECONDS");
                var (from, to, secs) = (Point(args, 0), Point(args, 2), Seconds(args[4]));
                return () => Drag(from, to, secs);
            }
            case "wheel":
            {
                Need(args, 3, "wheel X Y N");
                var at = Point(args, 0);
                var notches = Notches(args[2]);
                return () =>
                {
                    Engine.Ui.QueueWheel(ToScreen(at), notches);
                    Frames(1);
                };
            }
            case "key":
            {
                var key = Need(args, 1, "key NAME")[0];
                if (!InputState.Names.Contains(key))
                    throw ScriptFailure.BadValue($"no key named '{key}' (keys: Escape, Space, Enter, Backspace, Tab, arrows Left Right Up Down, F1–F12, A–Z, 0–9)");
                return () =>
                {
                    Engine.Input.PressKey(key);
                    Frames(1);
                };
            }
            case "clock":
            {
                var secs = ShiftSeconds(Need(args, 1, "clock +SECONDS")[0]);
                return () => Shift(args[0], secs);
            }
            case "seed":
            {
                var seed = SeedValue(Need(args, 1, "seed N")[0]);
                return () => Engine.Reseed(seed);
            }
            case "open":
            {
                var name = Need(args, 1, "open PANEL")[0];
                return () =>
                {
                    if (OpenPanel is null || !OpenPanel(name)) throw new ScriptFailure($"no panel named {name}");
                    Frames(1);
                };
            }
            case "expect":
            {
                if (args.Length < 3) throw ScriptFailure.BadValue("usage: expect NAME OP VALUE");
                if (!Operators.Contains(args[1])) throw ScriptFailure.BadValue($"unknown operator {args[1]} (have: {string.Join(" ", Operators)})");
                return () => Expect(args);
            }
            case "status": return () => output.WriteLine(status.ToJson());
            case "tree": return PrintTree;
            case "screenshot":
            {
                var file = Need(args, 1, "screenshot FILE")[0];
                return () =>
                {
                    if (!host.CanScreenshot) output.WriteLine($"screenshot {file}: skipped (no window)");
                    else if (!host.Screenshot(Path.GetFullPath(file))) throw new ScriptFailure($"could not write {file}");
                };
            }
            default: throw ScriptFailure.BadValue($"unknown command '{parts[0]}'");
        }
    }

    /// <summary>The seed a script starts with (its first command is `seed N`), so a launch can start from it; else null.</summary>
    public static int? LeadingSeed(string script)
    {
        foreach (var raw in script.Split('\n'))
        {
            var hash = raw.IndexOf('#');
            var line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0) continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 2 || !parts[0].Equals("seed", StringComparison.OrdinalIgnoreCase)) return null;
            try { return SeedValue(parts[1]); }
            catch (ScriptFailure) { return null; }
        }
        return null;
    }

    private static int SeedValue(string s) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v < int.MaxValue
            ? v : throw ScriptFailure.BadValue($"seed takes a whole number from 0 to {int.MaxValue - 1}, not '{s}'");

    private static double ShiftSeconds(string arg)
    {
        var text = arg.StartsWith('+') ? arg[1..] : arg;
        var limit = WallClock.MaxOffset.TotalSeconds;
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var secs) || !WallClock.IsAllowedShift(secs))
            throw ScriptFailure.BadValue($"clock takes a number of seconds from -{limit:0} to +{limit:0}, not '{arg}'");
        return secs;
    }

    private void Shift(string arg, double secs)
    {
        var limit = WallClock.MaxOffset.TotalSeconds;
        if (!Engine.Clock.TryShift(TimeSpan.FromSeconds(secs)))
            throw ScriptFailure.BadValue($"clock {arg} would move the clock {(Engine.Clock.Offset.TotalSeconds + secs):0} s from real time; the limit is {limit:0} s either way");
    }

    private void Frames(int n)
    {
        for (var i = 0; i < n && !Engine.QuitRequested; i++) host.Frame();
    }

    // Game time, not a frame count: a slow window takes fewer, longer frames for the same wait.
    private void RunSeconds(float seconds)
    {
        double elapsed = 0;
        while (elapsed < seconds - 1e-4 && !Engine.QuitRequested)
        {
            host.Frame();
            elapsed += Engine.Time.DeltaTime;
        }
    }

    private Vector2 ToScreen(Vector2 topLeft) => Engine.Ui.CanvasToScreen(Engine.Ui.TopLeftToCanvas(topLeft.X, topLeft.Y));

    /// <summary>
    /// The path only chooses a position, the centre of the node's bounds; the press goes to that
    /// point, not to the node. Bounds are already in canvas units, so the top-left step of ToScreen
    /// is not needed.
    /// </summary>
    private Vector2 NodeCenterScreen(string path)
    {
        var node = NodeLocator.Find(Engine, path) ?? throw new ScriptFailure($"no node at {path}");
        if (!node.ActiveInHierarchy) throw new ScriptFailure($"node {path} is hidden");
        var (min, max) = node.Rect.WorldBounds();
        return Engine.Ui.CanvasToScreen((min + max) / 2f);
    }

    /// <summary>
    /// The position is taken once, so the release lands where the press did even if the node moves
    /// in between.
    /// </summary>
    private void Click(string path)
    {
        var at = NodeCenterScreen(path);
        host.PointerDown(at);
        Frames(1);
        host.PointerUp(at);
        Frames(1);
    }

    private void Tap(Vector2 topLeft)
    {
        var at = ToScreen(topLeft);
        host.PointerDown(at);
        Frames(1);
        host.PointerUp(at);
        Frames(1);
    }

    private Action ParseHold(string[] args)
    {
        if (args.Length >= 3 && float.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out _))
        {
            var (point, secs) = (Point(args, 0), Seconds(args[2]));
            return () => Hold(ToScreen(point), secs);
        }
        Need(args, 2, "hold PATH SECONDS");
        var (path, s) = (args[0], Seconds(args[1]));
        return () => Hold(NodeCenterScreen(path), s);
    }

    // Held for that much game time, and at least a frame.
    private void Hold(Vector2 at, float secs)
    {
        host.PointerDown(at);
        double elapsed = 0;
        do
        {
            host.Frame();
            elapsed += Engine.Time.DeltaTime;
        }
        while (elapsed < secs - 1e-4 && !Engine.QuitRequested);
        host.PointerUp(at);
        Frames(1);
    }

    // The finger moves with game time: each frame it goes to where it should be when the frame ends (judged
    // by the last frame's length), in two moves at least, so a drag reads as one at any frame rate.
    private void Drag(Vector2 from, Vector2 to, float secs)
    {
        var a = ToScreen(from);
        var b = ToScreen(to);
        host.PointerDown(a);
        Frames(1);
        double elapsed = 0;
        for (var moves = 0; !Engine.QuitRequested; moves++)
        {
            var t = secs > 0 ? (float)((elapsed + host.FrameSeconds) / secs) : 1f;
            if (t >= 1 - 1e-4f) t = moves == 0 ? 0.5f : 1f;
            host.PointerMove(Vector2.Lerp(a, b, t));
            host.Frame();
            elapsed += Engine.Time.DeltaTime;
            if (t >= 1) break;
        }
        host.PointerUp(b);
        Frames(1);
    }

    private void Expect(string[] args)
    {
        if (args.Length < 3) throw new ScriptFailure("usage: expect NAME OP VALUE");
        var name = args[0];
        var op = args[1];
        // Rejoins words split by Execute, so a value may hold spaces, though runs of them become
        // one.
        var want = string.Join(' ', args.Skip(2));
        if (!status.TryGet(name, out var got)) throw new ScriptFailure($"no status value named {name} (have: {string.Join(", ", status.Names)})");
        var gotText = Describe(got);
        bool ok;
        if (op == "contains")
        {
            // A list needs an element equal to the whole value, while other values match on a
            // substring: "Sho" is found in the text "Shop" but not in the list [Shop].
            ok = got is System.Collections.IEnumerable list and not string
                ? list.Cast<object?>().Any(x => Describe(x) == want)
                : gotText.Contains(want, StringComparison.Ordinal);
        }
        else if (TryNumber(got, out var g) && double.TryParse(want, NumberStyles.Float, CultureInfo.InvariantCulture, out var w))
        {
            // Reached only when both sides are numbers, so 10 > 9 holds; as text "10" would sort
            // before "9". There is no tolerance.
            ok = op switch
            {
                "==" => g == w, "!=" => g != w, ">=" => g >= w, "<=" => g <= w, ">" => g > w, "<" => g < w,
                _ => throw new ScriptFailure($"unknown operator {op}"),
            };
        }
        else
        {
            var c = string.CompareOrdinal(gotText, want);
            ok = op switch
            {
                "==" => c == 0, "!=" => c != 0, ">=" => c >= 0, "<=" => c <= 0, ">" => c > 0, "<" => c < 0,
                _ => throw new ScriptFailure($"unknown operator {op}"),
            };
        }
        if (!ok) throw new ScriptFailure($"expected {name} {op} {want}, saw {gotText}");
    }

    /// <summary>
    /// The string case must precede the enumerable one, since a string is also a sequence of
    /// characters. Invariant formatting keeps the decimal point the same on every machine.
    /// </summary>
    private static string Describe(object? v) => v switch
    {
        null => "null",
        string s => s,
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        System.Collections.IEnumerable e => "[" + string.Join(",", e.Cast<object?>().Select(Describe)) + "]",
        _ => v.ToString() ?? "",
    };

    private static bool TryNumber(object? v, out double d)
    {
        switch (v)
        {
            case int i: d = i; return true;
            case long l: d = l; return true;
            case float f: d = f; return true;
            case double x: d = x; return true;
            // Returning false sends a bool to the text comparison, so scripts write true or false,
            // not 1 or 0.
            case bool b: d = b ? 1 : 0; return false;
            default: d = 0; return false;
        }
    }

    private void PrintTree()
    {
        var sb = new StringBuilder();
        foreach (var canvas in Engine.Ui.Canvases) Walk(canvas, sb);
        output.Write(sb.ToString());
    }

    /// <summary>
    /// Prints parents before children; an inactive node hides its whole subtree.
    /// </summary>
    private void Walk(Node node, StringBuilder sb)
    {
        if (!node.ActiveInHierarchy) return;
        var (min, max) = node.Rect.WorldBounds();
        // Moves from a centre origin with y up to the top-left with y down. On a 1920x1080 canvas,
        // bounds (-100,-50) to (100,50) print as (860,490 200x100).
        var tl = new Vector2(min.X + Engine.Ui.CanvasSize.X / 2f, Engine.Ui.CanvasSize.Y / 2f - max.Y);
        var size = max - min;
        sb.Append(node.Path).Append(' ')
          .Append(FormattableString.Invariant($"({tl.X:0},{tl.Y:0} {size.X:0}x{size.Y:0})"));
        // What a text node says, as one quoted line, so a script or a check can read the screen.
        if (node.GetComponent<Text>() is { Enabled: true } text && text.Content.Length > 0)
            sb.Append(' ').Append(Quote(TextLayout.StripTags(text.Content)));
        sb.Append('\n');
        foreach (var c in node.Children) Walk(c, sb);
    }

    /// <summary>
    /// Backslashes are doubled first; doing it last would also double those added before quotes and
    /// newlines.
    /// </summary>
    private static string Quote(string s) =>
        "\"" + s.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal)
            .Replace("\r", "", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal) + "\"";

    private static string[] Need(string[] args, int n, string usage) =>
        args.Length >= n ? args : throw ScriptFailure.BadValue("usage: " + usage);

    private static int Count(string s) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= 0 && v <= MaxFrames
            ? v : throw ScriptFailure.BadValue($"expected a whole number of frames from 0 to {MaxFrames}, got '{s}'");

    // A wait or a gesture's length: finite, not negative, at most an hour.
    private static float Seconds(string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) && v >= 0 && v <= MaxSeconds
            ? v : throw ScriptFailure.BadValue($"expected a number of seconds from 0 to {MaxSeconds:0}, got '{s}'");

    // Wheel notches: a finite number, at most a hundred either way.
    private static float Notches(string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) && MathF.Abs(v) <= 100
            ? v : throw ScriptFailure.BadValue($"wheel takes -100 to 100 notches, got '{s}'");

    private static float Coordinate(string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v : throw ScriptFailure.BadValue($"expected a point's coordinate, got '{s}'");

    private static Vector2 Point(string[] args, int i) =>
        i + 1 < args.Length ? new(Coordinate(args[i]), Coordinate(args[i + 1])) : throw ScriptFailure.BadValue("missing a coordinate");
}
