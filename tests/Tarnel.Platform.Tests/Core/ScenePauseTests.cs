/*
 * Shows what a pause of the engine's time stops and what it lets run on: components, routines,
 * tweens and the sound output. Watch puts one of each of the first three on a node, and Run plays
 * whole frames, so the amount each has moved tells whether it was held. A pause belongs to a
 * holder and lasts until each holder has resumed. Frame time and the frame count go on during a
 * pause; it is the scene's use of them that stops.
 */
using System.Numerics;
using Tarnel.Platform.Audio;
using Tarnel.Platform.Core;
using Tarnel.Platform.Tweening;

namespace Tarnel.Platform.Tests.Core;

public class ScenePauseTests
{
    private const float Frame = 1 / 60f;

    private class Counter : Component
    {
        public int Updates, LateUpdates, Starts;
        protected internal override void Start() => Starts++;
        protected internal override void Update() => Updates++;
        protected internal override void LateUpdate() => LateUpdates++;
    }

    /// <summary>
    /// The override speaks for this component alone. The node it sits on is still paused, with its
    /// routines and tweens.
    /// </summary>
    private sealed class Service : Counter
    {
        protected internal override bool RunsWhilePaused => true;
    }

    /// <summary>One node's behaviours: a counter, a routine waiting half a second, and a one-second move.</summary>
    private sealed class Watched
    {
        public required Node Node;
        public required Counter Counter;
        public bool RoutineDone;
        public float Moved => Node.Rect.AnchoredPosition.X;
    }

    /// <summary>
    /// A missing counter means a plain one. With linear ease over one second to 100, Moved reads as
    /// hundredths of a second played: after half a second it is about 50.
    /// </summary>
    private static Watched Watch(Engine e, Node node, Counter? counter = null)
    {
        var w = new Watched { Node = node, Counter = node.AddComponent(counter ?? new Counter()) };
        // The routine is given the node as its owner, which is what makes it follow that node's
        // pause.
        e.Routines.Start(Wait(0.5f, () => w.RoutineDone = true), node);
        node.DOAnchorPosX(100, 1f).SetEase(Ease.Linear);
        return w;
    }

    private static IEnumerator<object?> Wait(float seconds, Action done)
    {
        yield return new WaitForSeconds(seconds);
        done();
    }

    private static void Run(Engine e, float seconds)
    {
        // Rounds before the cast because the division may land just under a whole number, and
        // cutting it off would lose a frame: 0.6 s must give 36.
        for (var i = 0; i < (int)MathF.Round(seconds / Frame); i++) e.Step(Frame);
    }

    // A service component keeps updating, but its node's routines and tweens are the scene's.
    public static TheoryData<string, bool, bool> Placements => new()
    {
        { "scene node", false, false },
        { "under a node that runs while paused", true, true },
        { "a service component on a scene node", true, false },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void While_paused_only_what_runs_while_paused_moves(string placement, bool updates, bool runs)
    {
        var e = new Engine(TestSeed.Value);
        var scene = e.Root.AddChild("Scene");
        var dialog = e.Root.AddChild("Dialog");
        // Only the top node is marked. The knob two levels below must inherit this, which is what
        // the second placement checks.
        dialog.RunsWhilePaused = true;
        var node = placement switch
        {
            "scene node" => scene.AddChild("Car"),
            "under a node that runs while paused" => dialog.AddChild("Panel").AddChild("Knob"),
            _ => scene.AddChild("Watch"),
        };
        var w = Watch(e, node, placement.StartsWith("a service", StringComparison.Ordinal) ? new Service() : null);
        // One frame before the pause lets the component start, so the later counts differ only by
        // what happens during the pause.
        e.Step(Frame);
        var before = (w.Counter.Updates, w.Counter.LateUpdates, w.Moved);

        e.Time.Pause("dialog");
        Run(e, 0.6f);
        // 0.6 s at sixty frames a second is 36 updates, or none if the component is held.
        Assert.Equal(updates ? before.Updates + 36 : before.Updates, w.Counter.Updates);
        Assert.Equal(updates ? before.LateUpdates + 36 : before.LateUpdates, w.Counter.LateUpdates);
        Assert.Equal(runs, w.RoutineDone);
        // A tween that runs covers about 60 in 0.6 s, so more than 50 leaves room for rounding;
        // one that is held must not move at all.
        if (runs) Assert.True(w.Moved > before.Moved + 50);
        else Assert.Equal(before.Moved, w.Moved);
        // The tween's own clock is not affected: what stood still has its whole time left afterwards.
        e.Time.Resume("dialog");
        Run(e, 0.5f);
        Assert.True(w.RoutineDone);
        // The frame before the pause and the 30 after it make 31 of 60, about 51.7. A tween that
        // had counted the paused 0.6 s would already be at its end, 100.
        if (!runs) Assert.InRange(w.Moved, 49f, 52f);
    }

    [Fact]
    public void Tweens_tied_to_no_node_or_marked_to_run_play_on_and_the_rest_wait()
    {
        var e = new Engine(TestSeed.Value);
        var car = e.Root.AddChild("Car");
        var loose = 0f;
        var shake = 0f;
        var byRect = 0f;
        e.Tweens.To(() => loose, v => loose = v, 1, 1f).SetEase(Ease.Linear);
        e.Tweens.To(() => shake, v => shake = v, 1, 1f).SetTarget(car).SetRunsWhilePaused().SetEase(Ease.Linear);
        // The target here is the node's rect and not the node, yet the tween must still be held
        // with the node.
        e.Tweens.To(() => byRect, v => byRect = v, 1, 1f).SetTarget(car.Rect).SetEase(Ease.Linear);
        e.Time.Pause(this);
        Run(e, 0.5f);
        // The two running values are rounded to absorb the sum of thirty small steps. The held one
        // is compared exactly, as it must not have been written with anything but its start value.
        Assert.Equal((0.5f, 0.5f, 0f), (MathF.Round(loose, 2), MathF.Round(shake, 2), byRect));
    }

    [Fact]
    public void The_scene_stays_paused_until_every_holder_resumes_and_components_still_start()
    {
        var e = new Engine(TestSeed.Value);
        var car = e.Root.AddChild("Car");
        e.Time.Pause("dialog");
        e.Time.Pause("advert");
        // The same holder pauses twice but resumes once below, so holders are kept as a set and
        // not as a count.
        e.Time.Pause("dialog");
        var c = car.AddComponent(new Counter());
        e.Step(Frame);
        // A component added during the pause still gets its Start, while both kinds of update
        // wait. The last check shows that Start is not repeated after the pause.
        Assert.Equal((1, 0, 0), (c.Starts, c.Updates, c.LateUpdates));

        e.Time.Resume("dialog");
        Assert.True(e.Time.IsPaused);
        e.Step(Frame);
        Assert.Equal(0, c.Updates);

        e.Time.Resume("advert");
        Assert.False(e.Time.IsPaused);
        e.Step(Frame);
        Assert.Equal((1, 1, 1), (c.Starts, c.Updates, c.LateUpdates));
    }

    [Fact]
    public void Frame_time_keeps_its_length_while_paused()
    {
        var e = new Engine(TestSeed.Value);
        e.Time.Pause(this);
        e.Step(0.25f);
        e.Step(0.25f);
        // Two paused frames of 0.25 s still add up to 0.5 s of time and two frames.
        Assert.Equal((0.25f, 0.5, 2L), (e.Time.DeltaTime, e.Time.Time, e.Time.FrameCount));
        var dialog = e.Root.AddChild("Dialog");
        dialog.RunsWhilePaused = true;
        dialog.DOAnchorPos(new Vector2(10, 0), 0.5f).SetEase(Ease.Linear);
        e.Step(0.25f);
        // Half of the 0.5 s tween has played, so X is half of 10. The last argument is the number
        // of decimal places compared.
        Assert.Equal(5f, dialog.Rect.AnchoredPosition.X, 3);
    }

    [Fact]
    public void The_scenes_sounds_are_held_from_the_frame_that_pauses_to_the_frame_that_resumes()
    {
        var audio = new SilentAudioOutput();
        var e = new Engine(TestSeed.Value, audio: audio);
        var holder = new object();
        var other = new object();
        e.Step(Frame);
        Assert.False(audio.SceneHeld);

        e.Time.Pause(holder);
        e.Step(Frame);
        Assert.True(audio.SceneHeld);
        // The second holder pauses before the first resumes, so there is no moment without a
        // holder and the sound must stay held.
        e.Time.Pause(other);
        e.Time.Resume(holder);
        e.Step(Frame);
        Assert.True(audio.SceneHeld); // still held by the other
        e.Time.Resume(other);
        e.Step(Frame);
        Assert.False(audio.SceneHeld);
    }
}
