/*
 * Plays rotation tweens on nodes in a headless host and checks the path or the final rotation.
 * Each test starts a tween, runs the host for part or all of its duration, and reads the transform
 * back. End rotations are compared as rotations, not as Euler angles, since different angles can
 * describe the same one.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Hosting;
using Tarnel.Platform.ThreeD;
using Tarnel.Platform.Tweening;

namespace Tarnel.Platform.Tests.ThreeD;

public class TransformTweenTests
{
    [Fact]
    public void Rotation_tweens_take_the_short_way_round()
    {
        var host = new HeadlessHost(TestSeed.Value);
        var n = host.Engine.Root.AddChild("Hammer");
        n.Transform.LocalEulerAngles = new Vector3(0, 350, 0);
        n.DOLocalRotate(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        // From 350° to 10° is 20° through 360°, so linear easing is at 0° after half the time. The
        // long way round would be at 180°.
        host.RunSeconds(0.5f);
        // Halfway is 0°, not 180°.
        Assert.True(Math3D.Angle(Vector3.UnitZ, n.Transform.Forward) < 1f, $"{n.Transform.LocalEulerAngles}");
        // That makes 1.1 seconds in all, past the tween's one second, so the end value must have
        // been reached.
        host.RunSeconds(0.6f);
        Approx.SameRotation(Transform3D.FromEuler(new Vector3(0, 10, 0)), n.Transform.LocalRotation);
    }

    [Fact]
    public void World_rotation_tweens_end_on_world_angles_under_a_turned_parent()
    {
        var host = new HeadlessHost(TestSeed.Value);
        var parent = host.Engine.Root.AddChild("forgeObjs");
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        var n = parent.AddChild("Target");
        n.DORotate(new Vector3(0, 180, 60), 0.3f);
        host.RunSeconds(0.4f);
        // The parent is turned by 30°, so a tween that wrote these angles as local ones would miss
        // this world rotation.
        Approx.SameRotation(Transform3D.FromEuler(new Vector3(0, 180, 60)), n.Transform.Rotation);
    }

    [Fact]
    public void A_rotation_shake_moves_and_returns_exactly_to_the_start()
    {
        var host = new HeadlessHost(TestSeed.Value);
        var n = host.Engine.Root.AddChild("Finish");
        var start = Transform3D.FromEuler(new Vector3(0, -100, 90));
        n.Transform.LocalRotation = start;
        n.DOShakeRotation(2f, 10f, 10, 30f);
        // Keeps the largest swing of the forward axis over 130 frames, about 2.17 seconds, so the
        // two-second shake is over when the loop ends.
        var furthest = 0f;
        for (var i = 0; i < 130; i++)
        {
            host.Frame();
            furthest = MathF.Max(furthest, Math3D.Angle(Vector3.Transform(Vector3.UnitZ, start), n.Transform.Forward));
        }
        Assert.InRange(furthest, 2f, 18f);
        // Exact equality, with no tolerance: the shake must put back the start value itself, not
        // end close to it.
        Assert.Equal(start, n.Transform.LocalRotation);
    }
}
