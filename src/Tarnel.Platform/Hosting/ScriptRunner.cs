using System.Globalization;
using System.Numerics;
using System.Text;
using Tarnel.Platform.Core;
using Tarnel.Platform.Ui;

namespace Tarnel.Platform.Hosting;

/// <summary>Thrown when a script line fails; the runner reports it and exits non-zero.</summary>
public sealed class ScriptFailure(string message) : Exception(message);

/// <summary>
/// Plays a script against a running game, one command a line ('#' starts a comment):
/// frames N · seconds S · click PATH · tap X Y · hold PATH|X Y SECONDS · drag X1 Y1 X2 Y2 SECONDS ·
/// key NAME · clock +SECONDS · seed N · open PANEL · expect NAME OP VALUE · status · tree · screenshot FILE.
/// `tree` prints each visible node with its screen rectangle, and a text node's words after it, quoted on one line.
/// Points are reference-canvas units with the origin at the top-left, y down.
/// </summary>
public sealed class ScriptRunner
{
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

    /// <summary>Runs every line; returns 0, or 1 after printing why a line failed.</summary>
    public int Run(string script, string scriptName = "script")
    {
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
                Execute(line);
            }
            catch (ScriptFailure f)
            {
                output.WriteLine($"{scriptName}:{lineNo}: {line}");
                output.WriteLine($"  failed: {f.Message}");
                return 1;
            }
            if (Engine.QuitRequested) break;
        }
        return 0;
    }

    public void Execute(string line)
    {
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var cmd = parts[0].ToLowerInvariant();
        var args = parts.Skip(1).ToArray();
        switch (cmd)
        {
            case "frames": Frames(Int(args, 0)); break;
            case "seconds": Seconds(Float(args, 0)); break;
            case "click": Click(Need(args, 1, "click PATH")[0]); break;
            case "tap":
                Need(args, 2, "tap X Y");
                Tap(Point(args, 0));
                break;
            case "hold": Hold(args); break;
            case "drag":
                Need(args, 5, "drag X1 Y1 X2 Y2 SECONDS");
                Drag(Point(args, 0), Point(args, 2), Float(args, 4));
                break;
            case "key":
                Engine.Input.PressKey(Need(args, 1, "key NAME")[0]);
                Frames(1);
                break;
            case "clock":
                Shift(Need(args, 1, "clock +SECONDS")[0]);
                break;
            case "seed": Engine.Reseed(SeedValue(Need(args, 1, "seed N")[0])); break;
            case "open":
                var name = Need(args, 1, "open PANEL")[0];
                if (OpenPanel is null || !OpenPanel(name)) throw new ScriptFailure($"no panel named {name}");
                Frames(1);
                break;
            case "expect": Expect(args); break;
            case "status": output.WriteLine(status.ToJson()); break;
            case "tree": PrintTree(); break;
            case "screenshot":
                var file = Need(args, 1, "screenshot FILE")[0];
                if (!host.CanScreenshot) output.WriteLine($"screenshot {file}: skipped (no window)");
                else if (!host.Screenshot(Path.GetFullPath(file))) throw new ScriptFailure($"could not write {file}");
                break;
            default: throw new ScriptFailure($"unknown command '{parts[0]}'");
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
            ? v : throw new ScriptFailure($"seed takes a whole number from 0 to {int.MaxValue - 1}, not '{s}'");

    private void Shift(string arg)
    {
        var text = arg.StartsWith('+') ? arg[1..] : arg;
        var limit = WallClock.MaxOffset.TotalSeconds;
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var secs) || !WallClock.IsAllowedShift(secs))
            throw new ScriptFailure($"clock takes a number of seconds from -{limit:0} to +{limit:0}, not '{arg}'");
        if (!Engine.Clock.TryShift(TimeSpan.FromSeconds(secs)))
            throw new ScriptFailure($"clock {arg} would move the clock {(Engine.Clock.Offset.TotalSeconds + secs):0} s from real time; the limit is {limit:0} s either way");
    }

    private void Frames(int n)
    {
        for (var i = 0; i < n && !Engine.QuitRequested; i++) host.Frame();
    }

    // Game time, not a frame count: a slow window takes fewer, longer frames for the same wait.
    private void Seconds(float seconds)
    {
        double elapsed = 0;
        while (elapsed < seconds - 1e-4 && !Engine.QuitRequested)
        {
            host.Frame();
            elapsed += Engine.Time.DeltaTime;
        }
    }

    private int SecondsToFrames(float seconds) => Math.Max(0, (int)MathF.Ceiling(seconds / host.FrameSeconds - 1e-4f));

    private Vector2 ToScreen(Vector2 topLeft) => Engine.Ui.CanvasToScreen(Engine.Ui.TopLeftToCanvas(topLeft.X, topLeft.Y));

    private Vector2 NodeCenterScreen(string path)
    {
        var node = NodeLocator.Find(Engine, path) ?? throw new ScriptFailure($"no node at {path}");
        if (!node.ActiveInHierarchy) throw new ScriptFailure($"node {path} is hidden");
        var (min, max) = node.Rect.WorldBounds();
        return Engine.Ui.CanvasToScreen((min + max) / 2f);
    }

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

    private void Hold(string[] args)
    {
        Vector2 at;
        float secs;
        if (args.Length >= 3 && float.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out _))
        {
            at = ToScreen(Point(args, 0));
            secs = Float(args, 2);
        }
        else
        {
            Need(args, 2, "hold PATH SECONDS");
            at = NodeCenterScreen(args[0]);
            secs = Float(args, 1);
        }
        host.PointerDown(at);
        Frames(Math.Max(1, SecondsToFrames(secs)));
        host.PointerUp(at);
        Frames(1);
    }

    private void Drag(Vector2 from, Vector2 to, float secs)
    {
        var a = ToScreen(from);
        var b = ToScreen(to);
        var steps = Math.Max(2, SecondsToFrames(secs));
        host.PointerDown(a);
        Frames(1);
        for (var i = 1; i <= steps; i++)
        {
            host.PointerMove(Vector2.Lerp(a, b, i / (float)steps));
            Frames(1);
        }
        host.PointerUp(b);
        Frames(1);
    }

    private void Expect(string[] args)
    {
        if (args.Length < 3) throw new ScriptFailure("usage: expect NAME OP VALUE");
        var name = args[0];
        var op = args[1];
        var want = string.Join(' ', args.Skip(2));
        if (!status.TryGet(name, out var got)) throw new ScriptFailure($"no status value named {name} (have: {string.Join(", ", status.Names)})");
        var gotText = Describe(got);
        bool ok;
        if (op == "contains")
        {
            ok = got is System.Collections.IEnumerable list and not string
                ? list.Cast<object?>().Any(x => Describe(x) == want)
                : gotText.Contains(want, StringComparison.Ordinal);
        }
        else if (TryNumber(got, out var g) && double.TryParse(want, NumberStyles.Float, CultureInfo.InvariantCulture, out var w))
        {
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

    private void Walk(Node node, StringBuilder sb)
    {
        if (!node.ActiveInHierarchy) return;
        var (min, max) = node.Rect.WorldBounds();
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

    private static string Quote(string s) =>
        "\"" + s.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal)
            .Replace("\r", "", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal) + "\"";

    private static string[] Need(string[] args, int n, string usage) =>
        args.Length >= n ? args : throw new ScriptFailure("usage: " + usage);

    private static int Int(string[] args, int i) =>
        i < args.Length && int.TryParse(args[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw new ScriptFailure($"expected a whole number, got '{(i < args.Length ? args[i] : "")}'");

    private static float Float(string[] args, int i) =>
        i < args.Length ? ParseFloat(args[i]) : throw new ScriptFailure("missing a number");

    private static float ParseFloat(string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : throw new ScriptFailure($"expected a number, got '{s}'");

    private static Vector2 Point(string[] args, int i) => new(Float(args, i), Float(args, i + 1));
}
