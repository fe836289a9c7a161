/*
 * Tests cutting meshes with a plane, first through MeshCutter.Cut on bare meshes, then through
 * Fracture.Fragment on an object in a headless scene. The mesh tests mostly store no expected
 * geometry: they check that the pieces are closed, that their volumes add up and that their
 * vertices keep to their side of the plane. The scene tests start from TestObjectScene, pose the
 * cutting nodes and only then call Fragment, because the planes come from those poses.
 * DeleteFragments takes the pieces away and brings the object's collider back.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Hosting;
using Tarnel.Platform.ThreeD;

namespace Tarnel.Platform.Tests.ThreeD;

public class FractureTests
{
    /// <summary>
    /// Each row holds a shape name for Make, a point on the plane and the plane's normal. The
    /// normals need not have length one; the test normalises its own copy before it measures
    /// distances.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> Cuts => new()
    {
        { "box", new Vector3(0.1f, 0, 0), new Vector3(1, 0.3f, 0.2f) },
        { "box", new Vector3(0, 0, 0), new Vector3(1, -1, 0) },          // through four corners exactly
        { "box", new Vector3(0.5f, 0.1f, 0), new Vector3(1, 0, 0) },      // along a face: vertices nudged to one side
        { "blade", new Vector3(0.2f, 0, 0), new Vector3(1, 0.2f, 0.1f) }, // across the blade
        { "blade", new Vector3(0, 0.05f, 0), new Vector3(0.1f, 1, 0.3f) }, // along the curved blade: an uneven cap
        { "blade", new Vector3(0, 0, 0), new Vector3(0, 0, 1) },          // through the mid-plane, edge to edge
        { "tube", new Vector3(0, 0.1f, 0), new Vector3(0.2f, 1, 0) },     // across a pipe: a cap with a hole
        { "tube", new Vector3(0.1f, 0, 0), new Vector3(1, 0, 0.1f) },     // along a pipe: two caps
        { "sphere", new Vector3(0, 0.2f, 0), new Vector3(0.3f, 1, -0.4f) },
    };

    /// <summary>
    /// Any name other than the three listed gives the sphere, so a new shape in Cuts needs its own
    /// arm here.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => Primitives.Box(new Vector3(1, 2, 0.5f)),
        "blade" => Shapes.Blade(),
        "tube" => Primitives.Tube(0.5f, 0.35f, 1.5f, 20),
        _ => Primitives.Sphere(0.5f, 20, 10),
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_cut_gives_two_closed_pieces_whose_volumes_add_up(string shape, Vector3 point, Vector3 normal)
    {
        var whole = Make(shape);
        // The input is checked first, so that a hole already in the whole mesh is not blamed on
        // the cutter.
        Shapes.AssertClosed(whole);
        var volume = whole.Volume();
        Assert.True(volume > 0);

        Assert.True(MeshCutter.Cut(whole, point, normal, out var front, out var back));
        Shapes.AssertClosed(front!);
        Shapes.AssertClosed(back!);
        // The sum below would also hold if one piece were empty and the other the whole, so each
        // volume has to be positive by itself.
        Assert.True(front!.Volume() > 0 && back!.Volume() > 0, $"{front.Volume()} {back!.Volume()}");
        Assert.True(MathF.Abs(front.Volume() + back.Volume() - volume) <= 1e-4f * volume,
            $"{front.Volume()} + {back.Volume()} != {volume}");

        // Every vertex lies on its own side of the plane (or on it).
        var n = Vector3.Normalize(normal);
        // The front piece is the one on the side the normal points to. The 1e-5 leaves room for
        // rounding at the cut.
        foreach (var p in front.VertexSpan) Assert.True(Vector3.Dot(p - point, n) >= -1e-5f);
        foreach (var p in back.VertexSpan) Assert.True(Vector3.Dot(p - point, n) <= 1e-5f);
    }

    [Fact]
    public void Cap_faces_point_out_of_their_piece_with_texture_inside_the_given_rect()
    {
        var box = Primitives.Box(Vector3.One);
        // The rectangle is a quarter of the texture, so cap coordinates spread over the full 0 to
        // 1 range would fail the checks below.
        var options = new MeshCutter.CutOptions { CapUvMin = new Vector2(0.5f, 0), CapUvMax = new Vector2(1, 0.5f) };
        Assert.True(MeshCutter.Cut(box, Vector3.Zero, Vector3.UnitX, out var front, out var back, options));
        // The front piece fills x > 0, so its cap at x = 0 looks towards −x; the back piece's cap
        // looks towards +x.
        foreach (var (piece, outward) in new[] { (front!, -Vector3.UnitX), (back!, Vector3.UnitX) })
        {
            var v = piece.Vertices;
            var normals = piece.Normals;
            // The side walls also have vertices at x = 0, but their normals run along y or z, so
            // comparing the normal leaves just the cap's.
            var capVertices = Enumerable.Range(0, v.Length).Where(i => MathF.Abs(v[i].X) < 1e-6f && normals[i] == outward).ToList();
            Assert.NotEmpty(capVertices);
            foreach (var i in capVertices)
            {
                var uv = piece.UvSpan[i];
                Assert.InRange(uv.X, 0.5f - 1e-6f, 1 + 1e-6f);
                Assert.InRange(uv.Y, -1e-6f, 0.5f + 1e-6f);
            }
            // The cap's own triangles face the same way as its normals.
            var idx = piece.TriangleSpan;
            for (var t = 0; t < idx.Length; t += 3)
            {
                if (!capVertices.Contains(idx[t]) || !capVertices.Contains(idx[t + 1]) || !capVertices.Contains(idx[t + 2])) continue;
                // The cross product of two edges follows the winding order, so this catches a cap
                // wound backwards under correct normals. Zero-area triangles give 0 and pass.
                var face = Vector3.Cross(v[idx[t + 1]] - v[idx[t]], v[idx[t + 2]] - v[idx[t]]);
                Assert.True(Vector3.Dot(face, outward) >= 0, $"cap triangle {t / 3} faces {face}");
            }
        }
    }

    [Fact]
    public void A_plane_that_misses_cuts_nothing()
    {
        // The unit box ends at y = 0.5, well below the plane at y = 2. On false both pieces are
        // null, so callers may use them only after true.
        Assert.False(MeshCutter.Cut(Primitives.Box(Vector3.One), new Vector3(0, 2, 0), Vector3.UnitY, out var f, out var b));
        Assert.Null(f);
        Assert.Null(b);
    }

    /// <summary>
    /// Builds a box that is 0.5 × 1 × 0.5 in the world after its scale, spanning y from −0.5 to
    /// 0.5, with the ground at −1. The blade is the object's sibling, so its position is in the
    /// parent's units, not in the object's scaled ones.
    /// </summary>
    private static (HeadlessHost, Node, Fracture, Node) TestObjectScene()
    {
        var host = new HeadlessHost(TestSeed.Value);
        var e = host.Engine;
        e.Physics.GroundHeight = -1f;
        var parent = e.Root.AddChild("forgeObjs");
        parent.Transform.LocalPosition = new Vector3(0, 0, 1);
        var obj = parent.AddChild("TestWood");
        obj.Transform.LocalScale = new Vector3(0.5f);
        obj.AddComponent(new MeshRenderer(Primitives.Box(new Vector3(1, 2, 1)), new Material("wood")));
        obj.AddComponent(new BoxCollider());
        var fracture = obj.AddComponent(new Fracture());
        var blade = parent.AddChild("Finish");
        fracture.AddSlice(blade);
        return (host, obj, fracture, blade);
    }

    [Fact]
    public void Fragmenting_makes_falling_pieces_centred_on_themselves()
    {
        var (host, obj, fracture, blade) = TestObjectScene();
        // The blade's flat lies in its xy plane; turned 90° about x it cuts the object at y = 0.1 with a level plane.
        blade.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
        blade.Transform.LocalEulerAngles = new Vector3(90, 0, 0);

        Assert.True(fracture.Fragment());
        Assert.Equal(2, fracture.LastFragments.Count);
        // Left on, the whole object's box would overlap both new pieces.
        Assert.False(obj.GetComponent<BoxCollider>()!.Enabled);
        var totalVolume = 0f;
        foreach (var f in fracture.LastFragments)
        {
            // The pieces are siblings of the object, so its scale does not reach them through the
            // tree; they carry the 0.5 themselves.
            Assert.Same(obj.Parent, f.Parent);
            var mesh = f.GetComponent<MeshRenderer>()!.Mesh!;
            Assert.Equal("wood", f.GetComponent<MeshRenderer>()!.SharedMaterial!.Name);
            Assert.True(f.GetComponent<MeshCollider>()!.Convex);
            Assert.NotNull(f.GetComponent<Rigidbody>());
            // Each mesh is centred on its own origin and the offset goes into the node's position.
            // The upper piece stands 0.3 above the object's centre and the lower 0.2 below, so
            // both pass the 0.1 limit.
            Approx.Equal(Vector3.Zero, mesh.Bounds.Center, 1e-5f);
            Assert.True(Vector3.Distance(f.Transform.Position, obj.Transform.Position) > 0.1f);
            totalVolume += mesh.Volume();
        }
        // The level y = 0.1 is 0.2 in mesh units, so the 1 × 2 × 1 box splits into 0.8 + 1.2 = 2.
        Assert.Equal(2f, totalVolume, 4); // mesh units: the scale lives on the pieces' transforms
        // A piece taking its own material (a repaint) leaves the object and the other piece alone.
        var own = fracture.LastFragments[0].GetComponent<MeshRenderer>()!.Material;
        own.Color = Tarnel.Platform.Graphics.Color.red;
        Assert.Equal("wood", obj.GetComponent<MeshRenderer>()!.SharedMaterial!.Name);
        Assert.Equal(Tarnel.Platform.Graphics.Color.white, fracture.LastFragments[1].GetComponent<MeshRenderer>()!.SharedMaterial!.Color);
        // The upper piece's centre: halfway between the cut (0.1 in the parent) and the top (0.5).
        var upper = fracture.LastFragments.OrderByDescending(f => f.Transform.Position.Y).First();
        Approx.Equal(new Vector3(0, 0.3f, 1), upper.Transform.Position, 1e-4f);
        Approx.Equal(new Vector3(0.5f), upper.Transform.LocalScale);

        host.RunSeconds(4);
        foreach (var f in fracture.LastFragments)
        {
            Assert.True(f.GetComponent<Rigidbody>()!.IsSleeping);
            // Both pieces end on the ground at −1, the upper one too: it does not stay standing on
            // the lower.
            Assert.InRange(f.GetComponent<MeshRenderer>()!.WorldBounds!.Value.Min.Y, -1.01f, -0.99f);
        }

        fracture.DeleteFragments();
        // A frame runs before the parent's children are checked, so the test does not demand that
        // the nodes leave the tree at once.
        host.Frame();
        Assert.Empty(fracture.LastFragments);
        Assert.Single(obj.Parent!.Children, c => c.Name.StartsWith("TestWood_Fragment", StringComparison.Ordinal) == false && c.Name == "TestWood");
        Assert.DoesNotContain(obj.Parent!.Children, c => c.Name.Contains("Fragment", StringComparison.Ordinal));
        Assert.True(obj.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void Two_cutting_objects_make_four_pieces_and_a_miss_makes_none()
    {
        var (_, obj, fracture, blade) = TestObjectScene();
        blade.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var second = obj.Parent!.AddChild("Second");
        second.Transform.LocalEulerAngles = new Vector3(0, 90, 0); // its flat is the yz plane: a cut at x = 0
        fracture.AddSlice(second);
        Assert.True(fracture.Fragment());
        // The second plane crosses both halves left by the first, so the count goes 1, 2, 4.
        Assert.Equal(4, fracture.LastFragments.Count);
        fracture.DeleteFragments();

        // Without this the two earlier cutting nodes could still split the object, and the miss
        // would not show.
        fracture.ClearSlices();
        var far = obj.Parent!.AddChild("Far");
        far.Transform.LocalPosition = new Vector3(0, 5, 0);
        // The turn matters: unturned, its flat would be the upright plane through the object's
        // middle, which cuts it however high the node stands.
        far.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        fracture.AddSlice(far);
        Assert.False(fracture.Fragment());
        Assert.Empty(fracture.LastFragments);
        Assert.True(obj.GetComponent<BoxCollider>()!.Enabled);
    }
}
