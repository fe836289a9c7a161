/*
 * Runs small text scripts through ScriptRunner against a real engine and checks the exit code, the
 * output and what the game felt. Exit code 0 is a clean run, 1 a line that failed while running,
 * and 2 a value that was refused. Make builds the common stage of a button, a hidden node and a
 * status board on a headless host. Pad records presses, drags and keys for the tests of input, and
 * SlowHost replaces the headless host where uneven frame times matter.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Hosting;
using Tarnel.Platform.Ui;

namespace Tarnel.Platform.Tests.Hosting;

public class ScriptRunnerTests
{
    /// <summary>
    /// Builds a fresh host for each call, so frame counts and clicks start from zero. The runner
    /// shares the returned host, board and writer, so a test can read the effects of a script
    /// directly.
    /// </summary>
    private static (HeadlessHost host, StatusBoard status, StringWriter output, ScriptRunner runner, List<string> clicks) Make()
    {
        // A fixed start date keeps the wall clock of the run independent of the day it runs on.
        var host = new HeadlessHost(TestSeed.Value, start: new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero));
        var root = host.Engine.Root.AddChild("UIRoot");
        root.AddComponent(new Canvas());
        var clicks = new List<string>();
        var btn = root.AddChild("BtnEnter");
        // Place measures y upwards from the top edge, so -100 is 100 below it. The button covers x
        // 100 to 300 and y 100 to 200 as scripts count them, which is why "tap 150 120" hits it.
        btn.Rect.Place(new Vector2(0, 1), new Vector2(100, -100), new Vector2(200, 100), new Vector2(0, 1)); // top-left at (100,100)
        btn.AddComponent(new Image());
        btn.AddComponent(new Button()).Clicked += () => clicks.Add("enter");
        // Gives the scripts a node that exists but can't be clicked, so "hidden" can be told from
        // "no node".
        var hidden = root.AddChild("Hidden");
        hidden.AddComponent(new Image());
        hidden.SetActive(false);
        var status = new StatusBoard();
        // The board is given functions, not values, so an expect line sees the state at the moment
        // it runs.
        status.Set("frame", () => host.Engine.Time.FrameCount);
        status.Set("clicks", () => clicks.Count);
        status.Set("scene", () => "MainScene");
        status.Set("panels", () => new[] { "UIMainPanel", "UITopPanel" });
        var output = new StringWriter();
        return (host, status, output, new ScriptRunner(host, status, output), clicks);
    }

    [Fact]
    public void Click_tap_and_expect_drive_the_real_tree()
    {
        var (_, _, output, runner, clicks) = Make();
        // The two presses reach the same button by different ways, hence clicks == 2. The bound on
        // frame asks for at least four frames beyond the three waited for, since click and tap
        // also play frames.
        var code = runner.Run("""
            # wait, then press the button by path and by point
            frames 3
            click BtnEnter
            tap 150 120
            expect clicks == 2
            expect frame >= 7
            expect scene == MainScene
            expect panels contains UITopPanel
            status
            """);
        Assert.Equal(0, code);
        Assert.Equal(2, clicks.Count);
        // status is the last command, so the last line of output is its report, which opens with a
        // brace.
        Assert.StartsWith("{", output.ToString().Trim().Split('\n')[^1]);
    }

    [Theory]
    [InlineData("expect clicks == 5", "saw 0")]
    [InlineData("click Nowhere", "no node at Nowhere")]
    [InlineData("click Hidden", "hidden")]
    [InlineData("hold Nowhere 1", "no node at Nowhere")]
    [InlineData("expect nothing == 1", "no status value named nothing")]
    public void Failures_name_what_went_wrong(string line, string message)
    {
        var (_, _, output, runner, _) = Make();
        // The leading frames line is valid and runs, which puts the failing line second and lets
        // the test check the reported number.
        Assert.Equal(1, runner.Run("frames 1\n" + line, "s.txt"));
        var text = output.ToString();
        Assert.Contains("s.txt:2", text);
        Assert.Contains(message, text);
    }

    // A value no run could play is refused before the first line runs, naming its line, with exit code 2.
    [Theory]
    [InlineData("jump 3", "unknown command")]
    [InlineData("frames x", "whole number of frames from 0 to 216000, got 'x'")]
    [InlineData("frames -1", "got '-1'")]
    [InlineData("frames 100000000", "got '100000000'")]
    [InlineData("frames", "usage: frames N")]
    [InlineData("seconds NaN", "seconds from 0 to 3600, got 'NaN'")]
    [InlineData("seconds -5", "got '-5'")]
    [InlineData("seconds 1e12", "got '1e12'")]
    [InlineData("seconds Infinity", "got 'Infinity'")]
    [InlineData("hold 540 800 -1", "got '-1'")]
    [InlineData("hold 540 800 Infinity", "got 'Infinity'")]
    [InlineData("hold BtnEnter NaN", "got 'NaN'")]
    [InlineData("hold NaN 800 1", "coordinate, got 'NaN'")]
    [InlineData("tap 100 -Infinity", "coordinate, got '-Infinity'")]
    [InlineData("drag 0 0 100 100 -0.5", "got '-0.5'")]
    [InlineData("drag 0 0 100 1e39 0.5", "coordinate, got '1e39'")]
    [InlineData("drag 0 0 100", "usage: drag X1 Y1 X2 Y2 SECONDS")]
    [InlineData("key NoSuchKey", "no key named 'NoSuchKey'")]
    [InlineData("seed -3", "seed takes a whole number from 0 to 2147483646, not '-3'")]
    [InlineData("seed 1e3", "not '1e3'")]
    [InlineData("expect clicks ~ 2", "unknown operator ~")]
    [InlineData("expect clicks", "usage: expect NAME OP VALUE")]
    [InlineData("clock +1e30", "clock takes a number of seconds from -315360000 to +315360000, not '+1e30'")]
    [InlineData("clock +NaN", "not '+NaN'")]
    [InlineData("clock +Infinity", "not '+Infinity'")]
    [InlineData("clock -99999999999", "not '-99999999999'")]
    [InlineData("clock soon", "not 'soon'")]
    public void Bad_values_are_refused_by_line_with_exit_two_before_anything_runs(string line, string message)
    {
        var (host, _, output, runner, clicks) = Make();
        // The bad line stands fifth, after a blank line and a comment, so both must count towards
        // the number reported. The valid lines before it would play frames and click if the runner
        // checked each line only on reaching it.
        Assert.Equal(2, runner.Run("frames 1\nclick BtnEnter\n\n# a comment\n" + line + "\nframes 5", "s.txt"));
        var text = output.ToString();
        Assert.Contains("s.txt:5: " + line, text);
        Assert.Contains("\n  refused: ", text);
        Assert.Contains(message, text);
        // No frame and no click: the whole script is checked before its first line takes effect.
        Assert.Equal(0, host.Engine.Time.FrameCount);
        Assert.Empty(clicks);
    }

    /// <summary>
    /// The ends of the ranges are themselves allowed, including waits and holds of zero length. The
    /// lower-case "escape" shows that key names are matched without regard to case.
    /// </summary>
    [Theory]
    [InlineData("frames 216000")]
    [InlineData("seconds 0")]
    [InlineData("hold BtnEnter 0")]
    [InlineData("key escape")]
    [InlineData("seed 2147483646")]
    public void Values_at_the_edges_are_taken(string line)
    {
        var (_, _, output, runner, _) = Make();
        Assert.Equal(0, runner.Run(line));
        // A run without failures prints nothing of its own.
        Assert.Equal("", output.ToString());
    }

    [Theory]
    [InlineData("UIRoot/Dialog/BtnOk")]   // the whole path: the first "Dialog" is hidden
    [InlineData("Dialog/BtnOk")]          // the end of a path
    [InlineData("BtnOk")]
    public void Click_finds_the_visible_node_when_an_earlier_one_of_the_same_name_is_hidden(string path)
    {
        var (host, _, output, runner, clicks) = Make();
        var root = host.Engine.Root.Find("UIRoot")!;
        // The hidden dialog is added first, so a lookup that stopped at the first match would find
        // the wrong one.
        foreach (var (label, shown) in new[] { ("old", false), ("new", true) })
        {
            var dialog = root.AddChild("Dialog");
            var ok = dialog.AddChild("BtnOk");
            // Both buttons lie at the same spot, so only the label in clicks tells which one was
            // pressed.
            ok.Rect.Place(new Vector2(0, 1), new Vector2(300, -300), new Vector2(200, 100), new Vector2(0, 1));
            ok.AddComponent(new Image());
            // The loop gives each pass its own label, so each handler adds the name of its own
            // dialog.
            ok.AddComponent(new Button()).Clicked += () => clicks.Add(label);
            dialog.SetActive(shown);
        }
        Assert.Equal(0, runner.Run("click " + path));
        Assert.Equal(["new"], clicks);
        Assert.Equal("", output.ToString());
    }

    [Fact]
    public void Clock_moves_the_wall_clock_and_seconds_run_frames()
    {
        var (host, _, _, runner, _) = Make();
        var before = host.Engine.Clock.UtcNow;
        Assert.Equal(0, runner.Run("clock +3600\nseconds 1"));
        var moved = host.Engine.Clock.UtcNow - before;
        // The shift of 3600 s and 60 frames of 1/60 s make 3601 s, with a little room for rounding
        // each frame.
        Assert.InRange(moved.TotalSeconds, 3600.99, 3601.02);
        // All the frames come from "seconds 1"; moving the clock plays none.
        Assert.Equal(60, host.Engine.Time.FrameCount);
    }

    [Fact]
    public void Clock_shifts_that_add_up_past_the_limit_fail_and_leave_the_clock_alone()
    {
        var (host, _, output, runner, _) = Make();
        // Each shift is within the limit, but the sums run 300000000, 299999000 and then
        // 319999000, which is past 315360000. The third line is stopped, with the same code as a
        // refused value.
        Assert.Equal(2, runner.Run("clock +300000000\nclock -1000\nclock +20000000", "s.txt"));
        Assert.Contains("s.txt:3", output.ToString());
        Assert.Contains("the limit is 315360000 s", output.ToString());
        // The first two shifts have taken effect and stay, so the total is checked on reaching the
        // line, not before the run.
        Assert.Equal(TimeSpan.FromSeconds(300000000 - 1000), host.Engine.Clock.Offset);
    }

    /// <summary>
    /// Records what reaches a node as the game sees it, in frames and game time, so a script's
    /// durations can be checked from the receiving side.
    /// </summary>
    private sealed class Pad : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// -1 means not yet seen, as 0 is a valid frame count.
        /// </summary>
        public long DownFrame = -1, UpFrame = -1; // the first press only
        public float Held; // game time the first press was seen held, as a tool counts it frame by frame
        private bool down;
        public int Drags;
        public bool DragEnded;
        public readonly List<string> Keys = new();
        /// <summary>
        /// A second press finds DownFrame set and changes nothing, so a later drag does not add to
        /// Held.
        /// </summary>
        public bool OnPointerDown(PointerEventData e) { if (DownFrame < 0) { DownFrame = Engine.Time.FrameCount; down = true; } return true; }
        public bool OnPointerUp(PointerEventData e) { if (UpFrame < 0) { UpFrame = Engine.Time.FrameCount; down = false; } return true; }
        public bool OnBeginDrag(PointerEventData e) => true;
        public bool OnDrag(PointerEventData e) { Drags++; return true; }
        public bool OnEndDrag(PointerEventData e) { DragEnded = true; return true; }
        protected internal override void Update()
        {
            if (down) Held += Engine.Time.DeltaTime;
            // Adds an entry for each frame that reports the press, so a single entry at the end
            // means the key was seen as pressed in one frame only.
            if (Engine.Input.WasPressed("Escape")) Keys.Add("Escape");
        }
    }

    [Fact]
    public void Hold_drag_key_and_open_reach_the_game()
    {
        var (host, _, output, runner, _) = Make();
        var pad = host.Engine.Root.Find("UIRoot")!.AddChild("Pad");
        pad.Rect.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(1080, 800), new Vector2(0, 0)); // bottom band
        pad.AddComponent(new Image());
        var probe = pad.AddComponent(new Pad());
        var opened = new List<string>();
        // The runner asks this function to open a panel and takes false as "no such panel", which
        // it turns into a failed line.
        runner.OpenPanel = name => { if (name != "UIKnown") return false; opened.Add(name); return true; };

        Assert.Equal(0, runner.Run("hold Pad 0.5\ndrag 100 1800 900 1500 0.25\nkey Escape\nopen UIKnown"));
        // Half a second is 30 frames on the headless host.
        Assert.True(probe.UpFrame - probe.DownFrame >= 30, $"a half-second hold lasts thirty frames ({probe.DownFrame}..{probe.UpFrame})");
        // A drag of 0.25 s is about 15 frames here, so ten moves is a loose lower bound that still
        // rules out a jump from start to end.
        Assert.True(probe.Drags >= 10 && probe.DragEnded);
        Assert.Equal(["Escape"], probe.Keys);
        Assert.Equal(["UIKnown"], opened);

        // The same runner takes a second script, and a failure there gives that run its own exit
        // code.
        Assert.Equal(1, runner.Run("open UINope"));
        Assert.Contains("no panel named UINope", output.ToString());
    }

    [Fact]
    public void Tree_lists_visible_nodes_with_top_left_rects()
    {
        var (_, _, output, runner, _) = Make();
        runner.Run("tree");
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The rect is printed with y counted down from the top, so the button placed at -100 reads
        // 100, and the path leaves out the engine's root.
        Assert.Contains("UIRoot/BtnEnter (100,100 200x100)", lines);
        Assert.DoesNotContain(lines, l => l.StartsWith("UIRoot/Hidden"));
    }

    [Fact]
    public void Tree_prints_what_each_text_node_says_quoted_on_its_line()
    {
        var (host, _, output, runner, _) = Make();
        var root = host.Engine.Root.Find("UIRoot")!;
        // Adds a node with nothing but a text, so its line in the tree differs from the others by
        // its content.
        void Label(string name, string text) => root.AddChild(name).AddComponent(new Text { Content = text });
        Label("Plain", "Paused");
        Label("Marked", "<color=#ffae00>Effect: </color>+5%");
        // A raw line break would split the node's entry in two, and raw quotes would blur where
        // the text ends. The break must come out as backslash and n, and quotes and slashes with a
        // backslash before them.
        Label("Awkward", "two\nlines, a \"quote\" and a \\ slash");
        Label("Empty", "");
        runner.Run("tree");
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(lines, l => l.StartsWith("UIRoot/Plain (", StringComparison.Ordinal) && l.EndsWith(") \"Paused\"", StringComparison.Ordinal));
        // Colour tags are dropped, leaving what a player would read.
        Assert.Contains(lines, l => l.EndsWith(") \"Effect: +5%\"", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.EndsWith(") \"two\\nlines, a \\\"quote\\\" and a \\\\ slash\"", StringComparison.Ordinal));
        // A text without content ends at its rect, with no pair of quotes, just like a node that
        // has no text.
        Assert.Contains(lines, l => l.StartsWith("UIRoot/Empty (", StringComparison.Ordinal) && l.EndsWith(")", StringComparison.Ordinal));
        Assert.Contains("UIRoot/BtnEnter (100,100 200x100)", lines);
    }

    /// <summary>A window at about ten frames a second, whose frames come short and long by turns.</summary>
    private sealed class SlowHost : IHostDriver
    {
        /// <summary>
        /// Its parity picks the frame length: the first frame is 0.02 s, the second 0.18 s, so each
        /// pair takes 0.2 s.
        /// </summary>
        private int frames;
        public Engine Engine { get; } = new(TestSeed.Value);
        /// <summary>The last frame's length, as a window knows it.</summary>
        public float FrameSeconds { get; private set; } = 1 / 60f;
        public bool CanScreenshot => false;
        /// <summary>
        /// There is no real window to give a size, so the view is set here. At 1080 by 1920 the pad
        /// in the test below covers y 1120 to 1920 as scripts count, and both ends of the drag lie
        /// on it.
        /// </summary>
        public SlowHost() => Engine.Ui.SetViewSize(new Vector2(1080, 1920));
        public void Frame()
        {
            // The length is set before the step, so after Frame returns it matches the time that
            // the engine has just played.
            FrameSeconds = frames++ % 2 == 0 ? 0.02f : 0.18f;
            Engine.Step(FrameSeconds);
        }
        public void PointerDown(Vector2 screen) => Engine.Ui.QueuePointerDown(screen);
        public void PointerMove(Vector2 screen) => Engine.Ui.QueuePointerMove(screen);
        public void PointerUp(Vector2 screen) => Engine.Ui.QueuePointerUp(screen);
        public bool Screenshot(string path) => false;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Hold_and_drag_take_game_seconds_at_any_frame_rate(bool slow)
    {
        IHostDriver host = slow ? new SlowHost() : new HeadlessHost(TestSeed.Value);
        var root = host.Engine.Root.AddChild("UIRoot");
        root.AddComponent(new Canvas());
        var pad = root.AddChild("Pad");
        pad.Rect.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(1080, 800), new Vector2(0, 0));
        pad.AddComponent(new Image());
        var probe = pad.AddComponent(new Pad());
        var runner = new ScriptRunner(host, new StatusBoard(), TextWriter.Null);

        var longest = slow ? 0.18f : 1 / 60f;
        Assert.Equal(0, runner.Run("frames 1\nhold Pad 0.5"));
        // The hold may not be short, and may run over by at most one frame of the longest kind: up
        // to 0.68 s on the slow host. The 1e-3 allows for floating-point sums. Counting frames at
        // a presumed sixty a second would make it 30 slow frames, about 3 s.
        Assert.InRange(probe.Held, 0.5f - 1e-3f, 0.5f + longest + 1e-3f);

        // Read after the hold, so the difference covers the second script alone, with its own
        // leading frame.
        var before = host.Engine.Time.Time;
        Assert.Equal(0, runner.Run("frames 1\ndrag 100 1800 900 1500 0.3"));
        // A frame, the press's frame, moves for 0.3 s and the release's frame.
        Assert.InRange(host.Engine.Time.Time - before, 0.3f - 1e-3f, 0.3f + 4 * longest + 1e-3f);
        // 0.3 s is only three or four slow frames, so the count of moves asked for is much lower
        // than on the headless host.
        Assert.True(probe.Drags >= 2 && probe.DragEnded);
    }
}
