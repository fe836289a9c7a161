/*
 * Checks how keyframe tracks and puppet clips turn time into poses, events and completion calls.
 * One theory evaluates a bare track; the other tests build the same three-part model through Make,
 * with its "bob" and "wave" clips, and read the results off the nodes. Most of them move time by
 * calling Advance on the puppet directly, so a large step can cross clip ends, while the freeze
 * test steps the engine to cover the clock-driven path. Expected numbers follow from the keys and
 * rest values in Model, so changing either means reworking the assertions.
 */
using System.Numerics;
using Tarnel.Platform.Animation;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Tests.Resources;
using Tarnel.Platform.Tweening;
using Tarnel.Platform.Ui;

namespace Tarnel.Platform.Tests.Animation;

// One test swaps the shared log.
[Collection("SharedLog")]
public class PuppetTests
{
    // An arm on a body: the body bobs once a second, the arm swings and fades on its own clip.
    private static PuppetModel Model() => new PuppetModel()
        .Part("Body", "body", 0, 0, 100, 200)
        .Part("Arm", "arm", 40, 50, 20, 80, parent: "Body", pivot: new Vector2(0.5f, 1), rotation: 10)
        .Part("Flash", "flash", 0, 0, 10, 10, parent: "Arm", color: new Color(1, 0.5f, 0, 0)) // hidden at rest
        .Clip(new PuppetClip("bob", 1f)
            .Keys("Body", PuppetProperty.Y, (0, 0), (0.5f, 20), (1, 0))
            .Event(0.5f, "top"))
        .Clip(new PuppetClip("wave", 2f)
            .Key("Arm", PuppetProperty.Rotation, 0, 0)
            .Key("Arm", PuppetProperty.Rotation, 1, 90, Ease.InQuad)
            .Keys("Arm", PuppetProperty.Alpha, (1, 1), (2, 0.5f))
            .Key("Arm", PuppetProperty.Scale, 2, 2)
            .Keys("Flash", PuppetProperty.Alpha, (0, 0), (2, 0.8f))
            .Event(2, "done"));

    /// <summary>
    /// The colour is the image's own, so a parent's fade does not show in a child's value.
    /// </summary>
    private static Color Tint(Node n) => n.GetComponent<Image>()!.Color;

    /// <summary>
    /// Only "body" has a sprite; the lookup returns null for the other names, which is how the
    /// blank-part case arises. The arm is found by the path "Body/Arm" because it is parented to
    /// the body.
    /// </summary>
    private static (Engine engine, Puppet puppet, Node body, Node arm) Make()
    {
        var engine = new Engine(TestSeed.Value);
        var host = engine.Root.AddChild("Host");
        host.Rect.Center(10, 20, 300, 300);
        var sprites = new Dictionary<string, Sprite> { ["body"] = new("body", new Texture(4, 4, "t")) };
        var puppet = Model().Build(host, n => sprites.GetValueOrDefault(n));
        return (engine, puppet, host.Find("Body")!, host.Find("Body/Arm")!);
    }

    [Theory]
    [InlineData(-1f, 5f)]   // before the first key: its value
    [InlineData(0f, 5f)]
    [InlineData(0.5f, 7.5f)] // in-quad: a quarter of the way at half time
    [InlineData(1f, 15f)]
    [InlineData(1.5f, 30f)]  // the jump at 1.5 lands on the later key at once
    [InlineData(1.75f, 35f)]
    [InlineData(9f, 40f)]    // after the last key: its value
    public void A_track_eases_between_keys_holds_its_ends_and_jumps_at_repeated_times(float time, float value)
    {
        // Keys go in out of time order, so the track has to sort them while keeping the two at 1.5
        // in the order added. An ease shapes the stretch leading to its own key: at 0.5 the value
        // is 5 + 0.25 * 10 = 7.5.
        var track = new PuppetTrack("P", PuppetProperty.X)
            .Add(new PuppetKey(2, 40))
            .Add(new PuppetKey(0, 5))
            .Add(new PuppetKey(1, 15, Ease.InQuad))
            .Add(new PuppetKey(1.5f, 20))
            .Add(new PuppetKey(1.5f, 30));
        Assert.Equal(value, track.Evaluate(time), 3);
    }

    [Fact]
    public void Building_a_model_makes_the_parts_in_order_under_their_parents_and_knows_its_clips()
    {
        var (_, puppet, body, arm) = Make();
        Assert.Equal(["Body", "Arm", "Flash"], puppet.PartNames);
        Assert.True(puppet.HasClip("bob") && puppet.HasClip("wave"));
        Assert.Equal("body", body.GetComponent<Image>()!.Sprite!.Name);
        Assert.Null(arm.GetComponent<Image>()!.Sprite); // a missing sprite leaves the part blank
        Assert.Equal((new Vector2(40, 50), new Vector2(20, 80), new Vector2(0.5f, 1), 10f),
            (arm.Rect.AnchoredPosition, arm.Rect.SizeDelta, arm.Rect.Pivot, arm.Rect.Rotation));
        // A parent has to be declared before its child, and a part name can be used only once.
        Assert.Throws<ArgumentException>(() => new PuppetModel().Part("Hand", null, 0, 0, 1, 1, parent: "Arm"));
        Assert.Throws<ArgumentException>(() => Model().Part("Arm", null, 0, 0, 1, 1));
    }

    [Fact]
    public void Keys_move_parts_from_their_rest_pose_and_a_clip_played_once_ends_on_its_last_pose()
    {
        var (_, puppet, _, arm) = Make();
        var done = 0;
        var events = new List<string>();
        puppet.EventFired += events.Add;
        Assert.True(puppet.Play("wave", onComplete: () => done++));
        puppet.Advance(0.5f);
        Assert.Equal(10 + 22.5f, arm.Rect.Rotation, 3); // rest 10° plus a quarter of 90°
        puppet.Advance(1f);
        // At 1.5 s the last rotation key still holds its 90, added to the rest 10. Alpha replaces
        // the rest value instead: the flash, 0 at rest, is three quarters of the way to 0.8, so
        // 0.6.
        Assert.Equal(100f, arm.Rect.Rotation, 3);
        Assert.Equal(0.75f, Tint(arm).a, 3);
        Assert.Equal(new Color(1, 0.5f, 0, 0.6f), Tint(arm.Find("Flash")!)); // fades in from hidden, keeping its colour
        Assert.Equal(new Vector2(40, 50), arm.Rect.AnchoredPosition); // unkeyed: stays at rest

        puppet.Advance(60f); // far past the end in one step
        Assert.Equal((1, false, 2f), (done, puppet.IsPlaying, puppet.Time));
        Assert.Equal((0.5f, 2f), (Tint(arm).a, arm.Rect.LocalScale.X));
        Assert.Equal(["done"], events);
        // Time stays clamped at the clip's 2 s, so advancing a finished clip must not complete it
        // again.
        puppet.Advance(1f);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_looping_clip_wraps_with_the_time_left_over_and_reports_every_pass_and_event()
    {
        var (_, puppet, body, _) = Make();
        var passes = 0;
        var events = new List<string>();
        puppet.EventFired += events.Add;
        puppet.Play("bob", loop: true, onComplete: () => passes++);
        puppet.Advance(0.25f);
        Assert.Equal(10f, body.Rect.AnchoredPosition.Y, 3);
        // 0.25 + 2.0 = 2.25 s crosses the ends at 1 and 2, and the "top" event at 0.5 and 1.5; the
        // one at 2.5 is not reached.
        puppet.Advance(2.0f); // through two ends, landing a quarter into the third pass
        Assert.Equal((2, 2, 0.25f), (passes, puppet.Passes, puppet.Time));
        Assert.Equal(10f, body.Rect.AnchoredPosition.Y, 3);
        Assert.Equal(["top", "top"], events);
        Assert.True(puppet.IsPlaying);
    }

    [Fact]
    public void A_frozen_puppet_holds_its_pose_on_the_engine_clock_and_resumes_where_it_stopped()
    {
        var (engine, puppet, body, _) = Make();
        puppet.Play("bob", loop: true);
        // Fifteen steps of 1/60 s make a quarter second, halfway to the key of 20. The 90 frozen
        // steps would be 1.5 s of play, so any leak of time would show in the pose or in the final
        // 0.5 s.
        for (var i = 0; i < 15; i++) engine.Step(1 / 60f);
        var held = body.Rect.AnchoredPosition.Y;
        Assert.Equal(10f, held, 2);
        puppet.Freeze();
        for (var i = 0; i < 90; i++) engine.Step(1 / 60f);
        Assert.Equal(held, body.Rect.AnchoredPosition.Y);
        puppet.Resume();
        for (var i = 0; i < 15; i++) engine.Step(1 / 60f);
        Assert.Equal(0.5f, puppet.Time, 3);
        Assert.Equal(20f, body.Rect.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Playing_another_clip_sends_the_parts_it_does_not_key_back_to_rest_and_can_chain_from_a_completion()
    {
        var (_, puppet, body, arm) = Make();
        puppet.Play("bob");
        puppet.Advance(0.5f);
        Assert.Equal(20f, body.Rect.AnchoredPosition.Y, 3);
        puppet.Play("wave", onComplete: () => puppet.Play("bob", loop: true));
        // No Advance comes between Play and this check, so the switch itself must drop the bob's
        // offset of 20.
        Assert.Equal(0f, body.Rect.AnchoredPosition.Y, 3);
        puppet.Advance(2.5f); // the chained clip starts afresh; the half second left over is not carried into it
        Assert.Equal(("bob", 0f, true), (puppet.Current, puppet.Time, puppet.IsLooping));
        Assert.Equal((10f, 1f, 0f), (arm.Rect.Rotation, arm.Rect.LocalScale.X, Tint(arm.Find("Flash")!).a)); // wave's pose is undone
        puppet.Stop(resetPose: true);
        Assert.False(puppet.IsPlaying);
    }

    [Fact]
    public void An_unknown_clip_is_refused_and_logged_once()
    {
        // The capture swaps the shared log, so the class belongs to a collection whose tests do
        // not run in parallel with each other.
        using var log = new LogCapture();
        var (_, puppet, _, _) = Make();
        Assert.False(puppet.Play("dance"));
        Assert.False(puppet.Play("dance"));
        // Both calls are refused, yet the message appears once, so a caller retrying every frame
        // does not flood the log.
        Assert.Single(log.Lines, l => l.message.Contains("no clip 'dance'"));
        Assert.Null(puppet.Current);
    }
}
