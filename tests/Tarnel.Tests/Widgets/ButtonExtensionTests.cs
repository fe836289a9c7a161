/*
 * Checks when the game's button raises its press, release, long-press, double-click and platform
 * click events. Make puts one button on a stage and links all five events to a Probe, which logs
 * them in order. The tests then move the pointer, advance whole frames and compare the log, so the
 * timing limits can be checked to a single frame.
 */
using System.Numerics;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Tests.Widgets;

/// <summary>The game's button under the real pointer, timed in frames of 1/60 s.</summary>
public class ButtonExtensionTests
{
    /// <summary>
    /// The log keeps the order of events, and Count serves tests where only the number of one event
    /// matters.
    /// </summary>
    private sealed class Probe
    {
        public readonly List<string> Log = new();
        public int Count(string what) => Log.Count(l => l == what);
    }

    private static (UiStage stage, ButtonExtension button, Probe probe) Make(bool press = false, bool twice = false, EnumBtnAnim anim = EnumBtnAnim.None, float scale = 1f)
    {
        var stage = new UiStage();
        var node = stage.Canvas.AddChild("BtnTest");
        node.Rect.Center(0, 0, 300, 120);
        node.Rect.LocalScale = new Vector3(scale);
        // The image makes the node a raycast target; without one the pointer would not hit the
        // button.
        node.AddComponent(new Image { Color = Color.white, RaycastTarget = true });
        var b = node.AddComponent(new ButtonExtension { isOpenPress = press, isOpenDouble = twice, btnAnim = anim });
        var probe = new Probe();
        b.onClickDown += () => probe.Log.Add("down");
        b.onClickUp += () => probe.Log.Add("up");
        b.onPress += () => probe.Log.Add("press");
        b.onDoubleClick += () => probe.Log.Add("double");
        b.Clicked += () => probe.Log.Add("click");
        // One frame runs before the test sends any input.
        stage.Frames(1);
        return (stage, b, probe);
    }

    /// <summary>
    /// With neither option on, onClickDown comes on the press itself, before the release. The
    /// platform click follows after onClickUp.
    /// </summary>
    [Fact]
    public void A_plain_button_fires_on_the_press_and_still_raises_its_click()
    {
        var (stage, _, probe) = Make();
        stage.Down(0, 0);
        stage.Frames(1);
        Assert.Equal(["down"], probe.Log);
        stage.Up(0, 0);
        stage.Frames(1);
        Assert.Equal(["down", "up", "click"], probe.Log);
    }

    [Fact]
    public void With_double_click_a_single_click_fires_half_a_second_later()
    {
        var (stage, _, probe) = Make(twice: true);
        stage.Tap(0, 0); // the click lands on the second frame, whose update already counts
        // The tap has already counted one frame, so 28 more make 29 of the 30 and the single click
        // must still be held back.
        stage.Frames(28);
        Assert.Equal(0, probe.Count("down"));
        stage.Frames(1); // 30 frames = 0.5 s after the click
        Assert.Equal(1, probe.Count("down"));
        stage.Frames(60);
        Assert.Equal(1, probe.Count("down"));
        Assert.Equal(0, probe.Count("double"));
        Assert.Equal(1, probe.Count("click"));
    }

    [Fact]
    public void Two_clicks_within_half_a_second_fire_one_double_click()
    {
        var (stage, _, probe) = Make(twice: true);
        stage.Tap(0, 0);
        stage.Frames(10);
        stage.Tap(0, 0);
        // A full second is longer than the half-second wait, so a late single click from either
        // tap would show up here.
        stage.Frames(60);
        Assert.Equal(1, probe.Count("double"));
        Assert.Equal(0, probe.Count("down"));
        // The next single click after the wait is a single click again.
        stage.Tap(0, 0);
        stage.Frames(40);
        Assert.Equal(1, probe.Count("down"));
        Assert.Equal(1, probe.Count("double"));
    }

    [Fact]
    public void A_hold_of_exactly_one_second_is_no_long_press()
    {
        var (stage, _, probe) = Make(press: true);
        stage.Down(0, 0);
        // 60 frames are exactly 1 s. The limit must be exceeded, not just reached, so this hold
        // still counts as a click.
        stage.Frames(60);
        stage.Up(0, 0);
        stage.Frames(40);
        Assert.Equal(0, probe.Count("press"));
        // Long press without double click: the click reaches only the platform click and onClickUp.
        Assert.Equal(["up", "click"], probe.Log);
    }

    [Fact]
    public void A_hold_just_over_one_second_fires_once_and_swallows_its_click()
    {
        var (stage, b, probe) = Make(press: true);
        stage.Down(0, 0);
        stage.Frames(61);
        Assert.Equal(["press"], probe.Log);
        // Holding for another second must not raise a second long press.
        stage.Frames(60);
        stage.Up(0, 0);
        stage.Frames(1);
        // The release still raises onClickUp, but no click follows a long press.
        Assert.Equal(["press", "up"], probe.Log);
        // The flag must be cleared by now, or the next tap would have its click swallowed too.
        Assert.False(b.isPress);

        stage.Tap(0, 0);
        Assert.Equal(["press", "up", "up", "click"], probe.Log);
    }

    [Fact]
    public void Sliding_off_while_held_cancels_the_long_press()
    {
        var (stage, _, probe) = Make(press: true);
        stage.Down(0, 0);
        stage.Frames(30);
        // The button is 300 wide around the centre, so its edge lies at 150 and 400 is well
        // outside. The pointer stays down for 90 frames in all, past the limit, and still nothing
        // fires.
        stage.Move(400, 0);
        stage.Frames(60);
        stage.Up(400, 0);
        stage.Frames(1);
        Assert.Equal(0, probe.Count("press"));
        Assert.Equal(0, probe.Count("click"));
    }

    [Fact]
    public void The_scale_animation_swells_to_one_point_two_and_returns()
    {
        var (stage, b, _) = Make(anim: EnumBtnAnim.Scale, scale: 0.8f);
        stage.Down(0, 0);
        var peak = 0f;
        // The largest scale over 20 frames is kept because the peak falls somewhere inside the
        // animation. It is relative to the button's own scale, 0.8 x 1.2 = 0.96, and the button
        // must return to 0.8 and not to 1.
        for (var i = 0; i < 20; i++)
        {
            stage.Frames(1);
            peak = MathF.Max(peak, b.Node.Rect.LocalScale.X);
        }
        Assert.Equal(0.96f, peak, 3);
        Assert.Equal(0.8f, b.Node.Rect.LocalScale.X, 4);
        stage.Up(0, 0);
        stage.Frames(1);
    }
}
