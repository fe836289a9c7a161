/*
 * Runs rigid bodies in a headless host and checks where they end up against figures worked out by
 * hand. Drop builds each scene: one box of mass 2 under the engine's root, with a ground height or
 * none. A test then sets velocities, torque or gravity on the body, advances the host by frames of
 * 1/60 second, and reads the node's transform and the body's state. The closing theory checks the
 * angle helper that the torque test relies on.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Hosting;
using Tarnel.Platform.ThreeD;

namespace Tarnel.Platform.Tests.ThreeD;

public class RigidbodyTests
{
    /// <summary>
    /// A null ground leaves nothing to land on, so tests of pure motion pass null and those about
    /// contact pass a height. The host comes back too, because time moves only when the caller runs
    /// it.
    /// </summary>
    private static (HeadlessHost, Node, Rigidbody) Drop(Vector3 start, Vector3 size, float? ground)
    {
        var host = new HeadlessHost(TestSeed.Value);
        host.Engine.Physics.GroundHeight = ground;
        var n = host.Engine.Root.AddChild("Piece");
        n.Transform.Position = start;
        n.AddComponent(new BoxCollider(Vector3.Zero, size));
        var body = n.AddComponent(new Rigidbody { Mass = 2f });
        return (host, n, body);
    }

    [Fact]
    public void A_falling_body_follows_the_kinematics()
    {
        var (host, n, body) = Drop(new Vector3(0, 10, 0), new Vector3(0.2f), ground: null);
        body.Velocity = new Vector3(1, 2, 0);
        host.RunFrames(60);
        // One second: x = vx·t, y = y0 + vy·t − g·t²/2 (semi-implicit steps land within a few millimetres).
        var g = 9.81f;
        Approx.Equal(new Vector3(1, 10 + 2 - g / 2, 0), n.Transform.Position, 0.05f);
        Approx.Equal(new Vector3(1, 2 - g, 0), body.Velocity, 1e-3f);
    }

    [Fact]
    public void Gravity_can_be_switched_off_and_on()
    {
        var (host, n, body) = Drop(new Vector3(0, 5, 0), new Vector3(0.2f), ground: null);
        body.UseGravity = false;
        host.RunFrames(30);
        Approx.Equal(new Vector3(0, 5, 0), n.Transform.Position);
        body.UseGravity = true;
        host.RunFrames(30);
        // Half a second of free fall from rest covers 9.81 × 0.25 / 2 ≈ 1.23, so the body should
        // be near 3.77.
        Assert.True(n.Transform.Position.Y < 4f);
    }

    [Fact]
    public void A_dropped_tumbling_piece_comes_to_rest_on_the_ground()
    {
        var (host, n, body) = Drop(new Vector3(0, 3, 0), new Vector3(0.6f, 0.2f, 0.3f), ground: -1f);
        n.Transform.EulerAngles = new Vector3(20, 30, 40);
        body.AngularVelocity = new Vector3(3, -2, 5);
        body.Velocity = new Vector3(0.5f, 0, 0);
        host.RunSeconds(6);
        Assert.True(body.IsSleeping, $"still moving: v {body.Velocity}, w {body.AngularVelocity}");
        // Lying flat on its largest face: the centre sits half the thinnest side above the ground.
        var lowest = n.GetComponent<BoxCollider>()!.WorldBounds.Min.Y;
        Assert.InRange(lowest, -1.01f, -0.99f);
        // Half of the 0.2 side is 0.1, which puts the centre near -0.9. Resting on another face
        // would put it at -0.85 or -0.7, outside the range.
        Assert.InRange(n.Transform.Position.Y, -1 + 0.09f, -1 + 0.12f);
        var rest = n.Transform.Position;
        host.RunSeconds(1);
        Approx.Equal(rest, n.Transform.Position, 1e-5f);
        // A push wakes it again.
        body.AddForce(new Vector3(0, 200, 0), ForceMode.Impulse);
        host.RunFrames(5);
        // An impulse of 200 on mass 2 adds 100 units per second, so five frames carry the piece
        // far beyond the half unit asked for.
        Assert.True(n.Transform.Position.Y > rest.Y + 0.5f);
    }

    [Fact]
    public void Torque_spins_without_moving_the_centre()
    {
        var (host, n, body) = Drop(new Vector3(1, 1, 1), new Vector3(1, 1, 1), ground: null);
        body.UseGravity = false;
        body.AngularDrag = 0;
        body.AddTorque(new Vector3(0, 6, 0)); // a cube of mass 2 and side 1 has inertia 1/3, so one frame gives 18 × 1/60 rad/s
        host.Frame();
        Approx.Equal(new Vector3(0, 0.3f, 0), body.AngularVelocity, 1e-3f);
        // With no drag the spin stays at 0.3 rad/s, so one second in all turns the cube about 17°,
        // clear of the 10° limit below.
        host.RunFrames(59);
        Approx.Equal(new Vector3(1, 1, 1), n.Transform.Position, 1e-4f);
        Assert.True(Math3D.Angle(Vector3.UnitZ, n.Transform.Forward) > 10f);
    }

    [Fact]
    public void A_body_lands_on_a_static_box()
    {
        var (host, n, body) = Drop(new Vector3(0, 2, 0), new Vector3(0.2f), ground: -5f);
        var table = host.Engine.Root.AddChild("Anvil");
        table.Transform.Position = new Vector3(0, 0, 0);
        table.AddComponent(new BoxCollider(Vector3.Zero, new Vector3(2, 1, 2)));
        host.RunSeconds(3);
        // The static box's top is at 0.5 and the piece's half height is 0.1, so it rests near 0.6.
        // Had it passed through, it would have reached the ground at -5 well within three seconds.
        Assert.InRange(n.Transform.Position.Y, 0.55f, 0.65f);
    }

    /// <summary>
    /// The (2, 0, 0) row shows that length does not matter, and the row with a zero vector expects
    /// 0, not NaN.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 1, 0, 0, 0)]
    [InlineData(1, 0, 0, 0, 1, 0, 90)]
    [InlineData(1, 1, 0, -1, -1, 0, 180)]
    [InlineData(2, 0, 0, 1, 1, 0, 45)]
    [InlineData(0, 0, 0, 1, 0, 0, 0)]
    public void Angle_between_vectors_is_in_degrees(float ax, float ay, float az, float bx, float by, float bz, float degrees) =>
        Assert.Equal(degrees, Math3D.Angle(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 3);
}
