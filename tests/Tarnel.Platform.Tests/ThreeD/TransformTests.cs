/*
 * Checks how node transforms turn Euler angles, parent chains and world-space writes into
 * positions and rotations. Angles are in degrees, +z is forward and the space is left-handed. The
 * nodes are built without a host or any frames, so a world value has to be right as soon as it is
 * read after a write. Expected values are axis directions or small sums that can be followed by
 * hand.
 */
using System.Numerics;
using Tarnel.Platform.Core;

namespace Tarnel.Platform.Tests.ThreeD;

public class TransformTests
{
    /// <summary>
    /// Rotations are compared, not angles, because different triples can describe one rotation:
    /// (180, 0, 150) is the same turn as (0, 180, 330). The cases with x at 89.5 and 270 sit near
    /// or on the pole, where y and z turn about the same line.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(0, 180, 60)]
    [InlineData(180, 0, 150)]
    [InlineData(350, 10, 270)]
    [InlineData(89.5f, 20, 10)]
    [InlineData(270, 100, 0)]
    public void Euler_angles_come_back_as_the_same_rotation(float x, float y, float z)
    {
        var q = Transform3D.FromEuler(new Vector3(x, y, z));
        var back = Transform3D.ToEuler(q);
        Approx.SameRotation(q, Transform3D.FromEuler(back));
        foreach (var a in new[] { back.X, back.Y, back.Z }) Assert.InRange(a, 0f, 360f);
    }

    /// <summary>
    /// The reverse order would send +x to -z, then +y, then -x, so the first assertion fails if the
    /// order changes.
    /// </summary>
    [Fact]
    public void Euler_angles_apply_z_then_x_then_y()
    {
        // z 90 takes +x to +y; x 90 then takes +y to +z; y 90 takes +z to +x.
        var q = Transform3D.FromEuler(new Vector3(90, 90, 90));
        Approx.Equal(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, q));
        // A single turn about y by 90 takes forward (+z) to +x in left-handed space.
        Approx.Equal(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Transform3D.FromEuler(new Vector3(0, 90, 0))));
    }

    [Fact]
    public void A_child_turned_under_a_turned_parent_agrees_with_its_world_matrix()
    {
        var parent = new Node("parent");
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var child = parent.AddChild("child");
        child.Transform.LocalEulerAngles = new Vector3(90, 0, 0);

        // System.Numerics multiplies row vectors, so rows 2 and 3 of the matrix are the images of
        // the local y and z axes. Normalizing removes any scale.
        var m = child.Transform.WorldMatrix;
        var forwardFromMatrix = Vector3.Normalize(new Vector3(m.M31, m.M32, m.M33));
        Approx.Equal(forwardFromMatrix, child.Transform.Forward);
        Approx.Equal(Vector3.Normalize(new Vector3(m.M21, m.M22, m.M23)), child.Transform.Up);
        // x 90 tips forward down to −y; the parent's y turn leaves that alone and takes the child's up (+z) to +x.
        Approx.Equal(-Vector3.UnitY, child.Transform.Forward);
        Approx.Equal(Vector3.UnitX, child.Transform.Up);

        // Writing the world rotation back gives the same local rotation.
        var world = child.Transform.Rotation;
        // The setter has to take the parent's 90° turn out again. With x at 90 many y and z pairs
        // give the same rotation, and the test asks for the one where both are 0.
        child.Transform.Rotation = world;
        Approx.Equal(new Vector3(90, 0, 0), child.Transform.LocalEulerAngles, 1e-2f);
    }

    /// <summary>
    /// Each position read may leave a cached world value behind, so the reads between the writes
    /// matter: every later change to the root must reach the leaf through the middle node.
    /// </summary>
    [Fact]
    public void Moving_an_ancestor_moves_cached_descendants_even_through_plain_nodes()
    {
        var root = new Node("root");
        var plain = root.AddChild("plain"); // never touches its transform
        var leaf = plain.AddChild("leaf");
        leaf.Transform.LocalPosition = new Vector3(1, 0, 0);
        Approx.Equal(new Vector3(1, 0, 0), leaf.Transform.Position);

        root.Transform.LocalPosition = new Vector3(0, 5, 0);
        Approx.Equal(new Vector3(1, 5, 0), leaf.Transform.Position);
        root.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        // The y turn takes the offset (1, 0, 0) to (0, 0, -1), and the root's height of 5 is added
        // after it.
        Approx.Equal(new Vector3(0, 5, -1), leaf.Transform.Position);
        root.Transform.LocalScale = new Vector3(2);
        Approx.Equal(new Vector3(0, 5, -2), leaf.Transform.Position);

        // Re-parenting picks up the new parent's placement.
        var other = new Node("other");
        other.Transform.LocalPosition = new Vector3(10, 0, 0);
        leaf.SetParent(other);
        // Re-parenting keeps the local position, not the world one: 10 + 1 = 11.
        Approx.Equal(new Vector3(11, 0, 0), leaf.Transform.Position);
    }

    [Fact]
    public void World_setters_place_the_node_under_a_moved_parent()
    {
        var parent = new Node("p");
        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 60);
        parent.Transform.LocalScale = new Vector3(2);
        var child = parent.AddChild("c");
        child.Transform.Position = new Vector3(-4, 1, 0.5f);
        child.Transform.EulerAngles = new Vector3(10, 20, 30);
        // Read only after the rotation was written too, so this also shows that turning the child
        // leaves its position alone.
        Approx.Equal(new Vector3(-4, 1, 0.5f), child.Transform.Position);
        Approx.SameRotation(Transform3D.FromEuler(new Vector3(10, 20, 30)), child.Transform.Rotation);
        Approx.Equal(new Vector3(-4, 1, 0.5f), child.Transform.TransformPoint(child.Transform.InverseTransformPoint(new Vector3(-4, 1, 0.5f))));
    }

    [Fact]
    public void Look_rotation_points_forward_at_the_target()
    {
        var n = new Node("cam");
        n.Transform.Position = new Vector3(0, 1, -5);
        // The position must be set first, since the direction is taken from it: (3, 1, -2) - (0,
        // 1, -5) = (3, 0, 3), a level 45° turn that leaves up at +y.
        n.Transform.LookAt(new Vector3(3, 1, -2));
        Approx.Equal(Vector3.Normalize(new Vector3(3, 0, 3)), n.Transform.Forward);
        Approx.Equal(Vector3.UnitY, n.Transform.Up);
    }
}
