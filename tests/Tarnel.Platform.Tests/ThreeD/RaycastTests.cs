/*
 * Tests ray casts through the physics world against mesh and box colliders: where they hit, the
 * texture coordinate there, hit order, range, and when they must miss. QuadScene supplies a simple
 * target whose expected values can be worked out by hand; other tests build special meshes or
 * compare with a direct loop over the triangles. Each test makes its own engine, so settings and
 * colliders do not carry over. Several tests change the scene between two casts, to show that the
 * second one sees the new state.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.ThreeD;

namespace Tarnel.Platform.Tests.ThreeD;

public class RaycastTests
{
    /// <summary>A 2 × 1 quad at z = 2 facing the origin, with a mesh collider, under a live engine.</summary>
    private static (Engine, Node, MeshCollider) QuadScene()
    {
        var e = new Engine(TestSeed.Value);
        var n = e.Root.AddChild("TargetQuad");
        n.Transform.LocalPosition = new Vector3(0, 0, 2);
        var mesh = Primitives.Quad(2, 1);
        n.AddComponent(new MeshRenderer(mesh, new Material()));
        // No mesh is passed, so the collider works from the renderer's mesh on the same node.
        // Moved_vertices_are_seen_by_the_next_cast depends on that, since it edits the renderer's
        // mesh.
        var col = n.AddComponent(new MeshCollider());
        return (e, n, col);
    }

    [Theory]
    // Where the ray crosses the quad's plane, and the texture coordinate there ((0, 0) is the bottom-left corner).
    [InlineData(0f, 0f, 0.5f, 0.5f)]
    [InlineData(-0.9f, -0.45f, 0.05f, 0.05f)]
    [InlineData(0.5f, 0.25f, 0.75f, 0.75f)]
    [InlineData(0.99f, -0.4f, 0.995f, 0.1f)]
    public void A_mesh_hit_reports_the_texture_coordinate_there(float x, float y, float u, float v)
    {
        var (e, _, _) = QuadScene();
        // The quad spans −1 to 1 in x and −0.5 to 0.5 in y, so u = (x + 1) / 2 and v = y + 0.5:
        // the point (−0.9, −0.45) gives (0.05, 0.05). Starting at z = −1 makes the distance 3.
        var origin = new Vector3(x, y, -1);
        Assert.True(e.Physics.Raycast(origin, Vector3.UnitZ, out var hit));
        Assert.Equal("TargetQuad", hit.Name);
        Approx.Equal(new Vector3(x, y, 2), hit.Point);
        Assert.Equal(3f, hit.Distance, 4);
        Approx.Equal(-Vector3.UnitZ, hit.Normal);
        Approx.Equal(new Vector2(u, v), hit.TextureCoord);
    }

    [Fact]
    public void A_cast_down_the_edge_two_triangles_share_hits_one_of_them()
    {
        // Rounding puts a point on the shared diagonal a hair outside one triangle and the other: it
        // must not slip between them (the grinder aims at the middle of the blade, on such an edge).
        var (e, n, _) = QuadScene();
        // An uneven position and tilt make the world coordinates round; an axis-aligned quad could
        // hide the gap this test looks for.
        n.Transform.LocalPosition = new Vector3(0.137f, -0.291f, 2.3f);
        n.Transform.LocalEulerAngles = new Vector3(13f, 37f, 7f);
        var misses = new List<float>();
        // Both diagonals are walked, so the test holds whichever way the quad is split into
        // triangles.
        foreach (var (from, to) in new[] { (new Vector3(-1, -0.5f, 0), new Vector3(1, 0.5f, 0)), (new Vector3(-1, 0.5f, 0), new Vector3(1, -0.5f, 0)) })
        {
            // Steps 0 and 200 are left out because they are the quad's corners, where a miss would
            // be fair.
            for (var i = 1; i < 200; i++)
            {
                var onQuad = n.Transform.TransformPoint(Vector3.Lerp(from, to, i / 200f));
                // The sideways slant climbs from 0.01 and wraps at 0.3 (step 35 gives about 0.05),
                // so the casts meet the edge at many angles.
                var dir = Vector3.Normalize(new Vector3(0.01f * i % 0.3f, -0.2f, 1f));
                // Misses are gathered rather than asserted one by one, so that a failure shows
                // where along the edges they lie.
                if (!e.Physics.Raycast(onQuad - dir * 3f, dir, out _)) misses.Add(i / 200f);
            }
        }
        Assert.True(misses.Count == 0, $"{misses.Count} casts slipped through at {string.Join(", ", misses.Take(10))}");
    }

    [Fact]
    public void The_texture_coordinate_follows_the_objects_placement()
    {
        var (e, n, _) = QuadScene();
        // Scaled 3× and turned to face −x: the quad's right edge (u = 1) is now at world z = 2 − 3.
        n.Transform.LocalScale = new Vector3(3);
        n.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        // At 3× the quad is 6 wide and runs from z = 5 (u = 0) to z = −1 (u = 1). The ray at z =
        // 0.5 gives u = (5 − 0.5) / 6 = 0.75.
        Assert.True(e.Physics.Raycast(new Vector3(-5, 0, 2 - 1.5f), Vector3.UnitX, out var hit));
        Approx.Equal(new Vector2(0.75f, 0.5f), hit.TextureCoord);
        Approx.Equal(-Vector3.UnitX, hit.Normal);
    }

    [Fact]
    public void Casts_miss_beyond_the_edge_behind_the_range_and_from_the_back()
    {
        var (e, _, _) = QuadScene();
        Assert.False(e.Physics.Raycast(new Vector3(1.01f, 0, -1), Vector3.UnitZ, out _));
        // The quad is 3 away, so a range of 2.9 ends just short of it.
        Assert.False(e.Physics.Raycast(new Vector3(0, 0, -1), Vector3.UnitZ, out _, maxDistance: 2.9f));
        Assert.False(e.Physics.Raycast(new Vector3(0, 0, 5), -Vector3.UnitZ, out _));
        // The same cast from behind, refused by default, now hits at 5 − 2 = 3.
        e.Physics.QueriesHitBackfaces = true;
        Assert.True(e.Physics.Raycast(new Vector3(0, 0, 5), -Vector3.UnitZ, out var back));
        Assert.Equal(3f, back.Distance, 4);
    }

    [Fact]
    public void Switching_from_the_box_to_the_mesh_collider_changes_what_a_cast_hits()
    {
        var e = new Engine(TestSeed.Value);
        var blank = e.Root.AddChild("Target");
        // A thin plate whose top half is cut away: a box around it covers the gap, the mesh does not.
        var mesh = Primitives.Quad(2, 1);
        var v = mesh.Vertices;
        v[1].Y = v[2].Y = 0f; // the top corners come down to the middle
        mesh.Vertices = v;
        blank.AddComponent(new MeshRenderer(mesh, new Material()));
        var box = blank.AddComponent(new BoxCollider(new Vector3(0, 0, 0), new Vector3(2, 1, 0.2f)));
        // Starts disabled, so the first cast can meet only the box.
        var meshCol = blank.AddComponent(new MeshCollider { Enabled = false });
        // After the cut the sheet covers y from −0.5 to 0. The gap ray at 0.3 is inside the box
        // but above the sheet; the body ray at −0.3 meets both.
        var gap = new Vector3(0, 0.3f, -2);
        var body = new Vector3(0, -0.3f, -2);

        Assert.True(e.Physics.Raycast(gap, Vector3.UnitZ, out var h1));
        Assert.Same(box, h1.Collider);
        Assert.Equal(1.9f, h1.Distance, 4); // the box's front face at z = −0.1
        // A box hit carries no texture position and reports zero, which is also the mesh's
        // bottom-left corner. Look at the collider to tell the two apart.
        Assert.Equal(Vector2.Zero, h1.TextureCoord);

        box.Enabled = false;
        meshCol.Enabled = true;
        Assert.False(e.Physics.Raycast(gap, Vector3.UnitZ, out _));
        Assert.True(e.Physics.Raycast(body, Vector3.UnitZ, out var h2));
        Assert.Same(meshCol, h2.Collider);
        Assert.Equal(2f, h2.Distance, 4);

        // Hiding the object takes its colliders out too.
        blank.SetActive(false);
        // The mesh collider's own Enabled is still true here; the inactive node alone takes it
        // out.
        Assert.False(e.Physics.Raycast(body, Vector3.UnitZ, out _));
    }

    [Fact]
    public void Moved_vertices_are_seen_by_the_next_cast()
    {
        var (e, n, _) = QuadScene();
        var mesh = n.GetComponent<MeshRenderer>()!.Mesh!;
        // This cast comes before the edit on purpose: anything the collider keeps from the mesh
        // has been used once and would now be out of date.
        Assert.True(e.Physics.Raycast(new Vector3(0.5f, 0, -1), Vector3.UnitZ, out var before));
        Assert.Equal(3f, before.Distance, 4);

        // Push the whole quad back by 1 in place, as a hammer blow does, without a new triangle list.
        foreach (ref var p in mesh.EditVertices()) p.Z += 1f;
        // The loop writes into the vertices by reference, with no setter involved, so this call is
        // what announces the change.
        mesh.MarkVerticesChanged();
        Assert.True(e.Physics.Raycast(new Vector3(0.5f, 0, -1), Vector3.UnitZ, out var after));
        Assert.Equal(4f, after.Distance, 4);
    }

    [Fact]
    public void All_hits_come_nearest_first_with_each_objects_name()
    {
        var e = new Engine(TestSeed.Value);
        for (var i = 0; i < 3; i++)
        {
            var n = e.Root.AddChild("Obj" + i);
            // The boxes are added farthest first, at z = 6, 4 and 2, so a list in order of
            // creation would fail.
            n.Transform.LocalPosition = new Vector3(0, 0, 6 - 2 * i);
            n.AddComponent(new BoxCollider(Vector3.Zero, Vector3.One));
        }
        var closed = e.Root.AddChild("Shell");
        closed.Transform.LocalPosition = new Vector3(0, 0, 10);
        closed.AddComponent(new MeshCollider(Primitives.Box(Vector3.One)));

        var hits = e.Physics.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ));
        // The ray enters the closed shell at 9.5 and leaves it at 10.5, yet the shell is listed
        // once, for its near face.
        Assert.Equal(["Obj2", "Obj1", "Obj0", "Shell"], hits.Select(h => h.Name));
        Assert.Equal([1.5f, 3.5f, 5.5f, 9.5f], hits.Select(h => MathF.Round(h.Distance, 3)));
        Assert.True(e.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var nearest));
        Assert.Equal("Obj2", nearest.Name);
        // The nearest face is at 1.5, beyond this range; the result is an empty list.
        Assert.Empty(e.Physics.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ), maxDistance: 1f));
    }

    [Fact]
    public void A_camera_cast_through_a_pixel_finds_the_object_under_it()
    {
        var (e, _, _) = QuadScene();
        e.Ui.SetViewSize(new Vector2(1080, 1920));
        var cam = e.Root.AddChild("Camera").AddComponent(new Camera { FieldOfView = 60 });
        cam.Node.Transform.Position = new Vector3(0, 0, -1);
        Assert.Same(cam, e.World3D.MainCamera);
        Assert.True(e.Physics.Raycast(cam, new Vector2(540, 960), out var hit));
        Approx.Equal(new Vector2(0.5f, 0.5f), hit.TextureCoord);
        // The quad is 3 from the camera, where half the view height is 3 × tan 30° ≈ 1.73, far
        // above the quad's half height of 0.5.
        Assert.False(e.Physics.Raycast(cam, new Vector2(0, 1920), out _)); // the corner looks past the quad
    }

    /// <summary>
    /// These rays have zero x and y directions. A box test that divides by them meets 0 / 0 when
    /// the ray starts level with a box's side, and the resulting NaN can turn a hit into a miss.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.2f)]
    [InlineData(0.25f, 0f)]
    [InlineData(-0.5f, -0.25f)]
    public void An_axis_aligned_cast_along_grid_lines_still_hits(float x, float y)
    {
        // A flat sheet of 8 × 4 cells: its tree's boxes have sides exactly on the grid lines the rays run along.
        var verts = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        for (var j = 0; j <= 4; j++)
            for (var i = 0; i <= 8; i++)
            {
                verts.Add(new Vector3(-1 + i * 0.25f, -0.5f + j * 0.25f, 0));
                uvs.Add(new Vector2(i / 8f, j / 4f));
            }
        for (var j = 0; j < 4; j++)
            for (var i = 0; i < 8; i++)
            {
                // Rows are 9 vertices apart, so b is above a, c above and to the right, d to the
                // right: for j = 1, i = 2 they are 11, 20, 21 and 12. This winding faces −z,
                // towards the rays, which would otherwise meet back faces.
                int a = j * 9 + i, b = a + 9, c = b + 1, d = a + 1;
                tris.AddRange([a, b, c, a, c, d]);
            }
        var sheet = new Mesh("Sheet");
        sheet.SetData(verts.ToArray(), tris.ToArray(), uvs.ToArray());
        var e = new Engine(TestSeed.Value);
        e.Root.AddChild("Sheet").AddComponent(new MeshCollider(sheet));
        Assert.True(e.Physics.Raycast(new Vector3(x, y, -1), Vector3.UnitZ, out var hit));
        Approx.Equal(new Vector2((x + 1) / 2, y + 0.5f), hit.TextureCoord);
    }

    [Fact]
    public void A_ten_thousand_triangle_mesh_casts_like_a_brute_force_test()
    {
        var mesh = Primitives.Sphere(1f, 100, 50);
        Assert.InRange(mesh.TriangleCount, 9000, 11000);
        var e = new Engine(TestSeed.Value);
        var n = e.Root.AddChild("Ball");
        n.AddComponent(new MeshCollider(mesh));
        // A fixed seed repeats the same rays in each run.
        var rng = new Random(3);
        var v = mesh.VertexSpan.ToArray();
        var idx = mesh.TriangleSpan.ToArray();
        for (var k = 0; k < 200; k++)
        {
            // Origins cover a 4 × 4 square in front of a ball of radius 1, so many rays miss and
            // both outcomes get compared.
            var origin = new Vector3((float)rng.NextDouble() * 4 - 2, (float)rng.NextDouble() * 4 - 2, -3);
            var dir = Vector3.Normalize(new Vector3((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, 1));
            var hit = e.Physics.Raycast(origin, dir, out var h);
            float best = float.PositiveInfinity;
            for (var t = 0; t < idx.Length; t += 3)
            {
                var a = v[idx[t]]; var b = v[idx[t + 1]]; var c = v[idx[t + 2]];
                var nrm = Vector3.Cross(b - a, c - a);
                var den = Vector3.Dot(nrm, dir);
                // Skips triangles facing away, as casts do by default, and edge-on ones, which
                // would divide by zero below.
                if (den >= 0) continue;
                // The direction has length one, so this is already a distance. It needs no sign
                // check: the origins are in front of the ball and the rays run towards +z.
                var tt = Vector3.Dot(a - origin, nrm) / den;
                var p = origin + dir * tt;
                // The point is inside when it lies on the inner side of all three edges; points
                // exactly on an edge count.
                if (Vector3.Dot(Vector3.Cross(b - a, p - a), nrm) >= 0 && Vector3.Dot(Vector3.Cross(c - b, p - b), nrm) >= 0 && Vector3.Dot(Vector3.Cross(a - c, p - c), nrm) >= 0)
                    best = MathF.Min(best, tt);
            }
            // Infinity left in best means the loop found no triangle, so the cast must miss too.
            Assert.Equal(!float.IsPositiveInfinity(best), hit);
            if (hit) Assert.Equal(best, h.Distance, 3);
        }
    }
}
