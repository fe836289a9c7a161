using System.Globalization;
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Hosting;
using Tarnel.Platform.Ui;

namespace Tarnel.Playtest;

/// <summary>
/// What the bot sees and does: node paths and points pressed through the script runner, texts read off the
/// visible tree, status values, and waits. Frames run only while something on screen moves; the player's
/// own thinking moves the clock without frames, so an hour of play costs seconds.
/// </summary>
public sealed class Screen
{
    private readonly HeadlessHost host;
    private readonly ScriptRunner runner;

    public Screen(HeadlessHost host, StatusBoard status, DateTimeOffset? playStart = null)
    {
        this.host = host;
        Status = status;
        runner = new ScriptRunner(host, status, TextWriter.Null);
        Start = playStart ?? host.Engine.Clock.UtcNow;
    }

    public StatusBoard Status { get; }

    /// <summary>Plays idle time frame by frame instead of moving the clock over it (for measuring what the jumps save).</summary>
    public bool IdleByFrames { get; set; }
    public Engine Engine => host.Engine;
    public DateTimeOffset Start { get; }
    public long Inputs { get; internal set; }
    public long Frames { get; private set; }

    /// <summary>Seconds of play since the bot began: frames played plus time spent thinking and waiting.</summary>
    public double PlaySeconds => (Engine.Clock.UtcNow - Start).TotalSeconds;

    /// <summary>Where each command is echoed when tracing (PLAYTEST_TRACE=1).</summary>
    public TextWriter? Trace { get; set; } = Environment.GetEnvironmentVariable("PLAYTEST_TRACE") == "1" ? Console.Error : null;

    public void Run(string command)
    {
        if (!command.StartsWith("frames 1", StringComparison.Ordinal)) Trace?.WriteLine(FormattableString.Invariant($"{PlaySeconds,9:0.0} {command}"));
        if (!command.StartsWith("seconds", StringComparison.Ordinal) && !command.StartsWith("frames", StringComparison.Ordinal)) Inputs++;
        var before = Engine.Time.FrameCount;
        runner.Execute(command);
        Frames += Engine.Time.FrameCount - before;
    }

    public void Click(string path) => Run("click " + path);
    public void Wait(double seconds) { if (seconds > 0) Run(FormattableString.Invariant($"seconds {seconds:0.###}")); }
    public void Tap(Vector2 p) => Run(FormattableString.Invariant($"tap {p.X:0} {p.Y:0}"));
    public void Drag(Vector2 a, Vector2 b, double secs) => Run(FormattableString.Invariant($"drag {a.X:0} {a.Y:0} {b.X:0} {b.Y:0} {secs:0.###}"));
    public void Hold(Vector2 p, double secs) => Run(FormattableString.Invariant($"hold {p.X:0} {p.Y:0} {secs:0.###}"));

    /// <summary>Time passes with nothing on screen that needs a frame: the player reading, or waiting on a timer.</summary>
    public void Think(double seconds)
    {
        if (seconds <= 0) return;
        if (IdleByFrames) { Wait(seconds); return; }
        if (!Engine.Clock.TryShift(TimeSpan.FromSeconds(seconds))) throw new BotStuck("the clock would pass its limit");
    }

    public Node? Find(string path)
    {
        var n = NodeLocator.Find(Engine, path);
        return n is { ActiveInHierarchy: true } ? n : null;
    }

    public bool Shown(string path) => Find(path) is not null;

    /// <summary>Runs frames until the node is shown; false after the limit.</summary>
    public bool WaitFor(string path, double limitSeconds = 10)
    {
        for (double t = 0; t < limitSeconds; t += 0.1)
        {
            if (Shown(path)) return true;
            Wait(0.1);
        }
        return Shown(path);
    }

    /// <summary>Waits for the node, then lets it settle (a panel scales in before its buttons take a press).</summary>
    public void Need(string path, double limitSeconds = 10)
    {
        var already = Shown(path);
        if (WaitFor(path, limitSeconds)) { if (!already) Wait(0.4); return; }
        if (!Shown(path)) throw new BotStuck($"{path} never showed (panels {Describe(Get("panels"))})");
    }

    /// <summary>Presses the node until the next one shows (a press during a panel's rise is lost), at most three times.</summary>
    public void Press(string path, string next, double limitSeconds = 8)
    {
        for (var tries = 0; tries < 3; tries++)
        {
            if (Shown(path)) Click(path);
            if (WaitFor(next, limitSeconds / 3)) { Wait(0.4); return; }
        }
        throw new BotStuck($"{next} never showed after pressing {path} (panels {Describe(Get("panels"))}, forgeType {Str("forgeType")})\n{Snapshot()}");
    }

    /// <summary>Presses a back button until its panel has gone, at most three times.</summary>
    public void Leave(string path, string panel)
    {
        for (var tries = 0; tries < 3; tries++)
        {
            Wait(0.3);
            if (Shown(path)) Click(path);
            for (var t = 0; t < 15; t++)
            {
                if (!Describe(Get("panels")).Split(',').Contains(panel)) { Wait(0.3); return; }
                Wait(0.1);
            }
        }
        throw new BotStuck($"{panel} stayed open after pressing {path}");
    }

    /// <summary>
    /// The gold on the top bar once it has stopped counting (a payment counts up to its total), or null when the
    /// bar is hidden or shows an abbreviated figure.
    /// </summary>
    public long? SettledGold()
    {
        long? Read() => Visible().FirstOrDefault(n => n.Name == "goldText") is { } n ? Amount(TextOf(n)) : null;
        var last = Read();
        for (var i = 0; i < 12; i++)
        {
            Wait(0.25);
            var now = Read();
            if (now == last) return now;
            last = now;
        }
        return null;
    }

    /// <summary>The visible texts, one a line, for a stuck bot's report.</summary>
    public string Snapshot() => string.Join("\n", Visible().Where(n => TextOf(n) is { Length: > 0 }).Select(n => $"  {n.Path} \"{TextOf(n)}\""));

    public static string? TextOf(Node? n) =>
        n?.GetComponent<Text>() is { Enabled: true } t ? TextLayout.StripTags(t.Content) : null;

    public string? Text(string path) => TextOf(Find(path));

    /// <summary>Every visible node under the one at the path (or the whole screen), in tree order.</summary>
    public IEnumerable<Node> Visible(string? under = null)
    {
        IEnumerable<Node> roots = under is null ? Engine.Ui.Canvases : Find(under) is { } r ? new[] { r } : Array.Empty<Node>();
        var stack = new Stack<Node>(roots.Reverse());
        while (stack.Count > 0)
        {
            var n = stack.Pop();
            if (!n.ActiveInHierarchy) continue;
            yield return n;
            for (var i = n.Children.Count - 1; i >= 0; i--) stack.Push(n.Children[i]);
        }
    }

    /// <summary>A node's rectangle centre in the script's points (top-left origin, y down).</summary>
    public Vector2 Centre(Node n)
    {
        var (min, max) = n.Rect.WorldBounds();
        var c = (min + max) / 2f;
        return new Vector2(c.X + Engine.Ui.CanvasSize.X / 2f, Engine.Ui.CanvasSize.Y / 2f - c.Y);
    }

    public object? Get(string name) => Status.TryGet(name, out var v) ? v : null;
    public int Int(string name) => Get(name) switch { int i => i, long l => (int)l, _ => 0 };
    public string Str(string name) => Describe(Get(name));

    private static string Describe(object? v) => v switch
    {
        null => "null",
        string s => s,
        System.Collections.IEnumerable e => string.Join(",", e.Cast<object?>().Select(Describe)),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => v.ToString() ?? "",
    };

    /// <summary>A whole number read off a label ("1,500", "500", "+2,000"); null when it holds none.</summary>
    public static long? Amount(string? text)
    {
        if (text is null) return null;
        var digits = new string(text.Where(char.IsAsciiDigit).ToArray());
        if (digits.Length == 0) return null;
        // An abbreviated amount ("10K", "1.5M", "1万" once the language is Chinese) cannot be read exactly.
        if (text.Contains('.') || text.IndexOfAny(['K', 'M', 'B', '万', '亿']) >= 0) return null;
        return long.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : null;
    }
}

/// <summary>The bot found the screen in a state its policy cannot go on from.</summary>
public sealed class BotStuck(string message) : Exception(message);
