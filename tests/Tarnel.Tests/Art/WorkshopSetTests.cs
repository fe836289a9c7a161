/*
 * Checks that the workshop set is laid out so that presses, tool swings and ray casts land on the
 * work. Each test builds the set in a new engine, while the prefabs and table rows come from the
 * shared model fixture. Put hangs a blank or weapon under the set, and the test then poses tools,
 * casts rays in that same engine and compares the hits with the work's own mesh.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.ThreeD;
using Tarnel.Art;

namespace Tarnel.Tests.Art;

/// <summary>The workshop set gives the controller what it works with, placed so its numbers come out right.</summary>
public sealed class WorkshopSetTests : IClassFixture<ModelFixture>
{
    private readonly ModelFixture kit;

    public WorkshopSetTests(ModelFixture kit) => this.kit = kit;

    /// <summary>
    /// A new engine for each call keeps poses and switched-on tools from reaching another test. The
    /// engine is returned because casts must go through the physics that holds these nodes; tests
    /// that only read transforms drop it.
    /// </summary>
    private (Engine engine, WorkshopSetNodes set) Build()
    {
        var e = new Engine(TestSeed.Value);
        return (e, WorkshopSet.Build(e.Root));
    }

    /// <summary>
    /// Differs from the fixture's Make, which adds to the fixture's own engine, where casts in this
    /// one would not find the instance.
    /// </summary>
    private Node Put(Engine e, Node parent, string prefab)
    {
        var n = kit.Prefabs.Instantiate(prefab)!;
        parent.AddChild(n);
        return n;
    }

    [Fact]
    public void The_set_has_every_piece_with_its_effects_and_contact_points()
    {
        var (_, set) = Build();
        Assert.All(new[] { set.tieChuiObjs, set.jiaoMoJiObjs, set.shuiTongObjs }, tools => Assert.Equal(3, tools.Length));
        Assert.All(set.tieChuiObjs.Concat(set.jiaoMoJiObjs).Concat(set.shuiTongObjs).Append(set.hanQiangObj), t => Assert.False(t.ActiveSelf, $"{t.Name} shows from the start"));
        // The effect is reached by child position, not by name: the first child of the hammer's
        // first child. Reordering the children breaks this even if nothing is removed.
        foreach (var hammer in set.tieChuiObjs) Assert.NotNull(hammer.GetChild(0)?.GetChild(0)?.GetComponent<ParticleSystem>());
        foreach (var grinder in set.jiaoMoJiObjs)
        {
            Assert.NotNull(grinder.GetChild(0)?.GetChild(0)?.GetComponent<ParticleSystem>());
            // The second child is where the grinder's cast starts in the test further down, so its
            // place in the order matters as well as its name.
            Assert.Equal("Contact", grinder.GetChild(1)?.Name);
        }
        foreach (var tank in set.shuiTongObjs) Assert.NotNull(tank.GetChild(0)?.GetComponent<ParticleSystem>());
        Assert.True(set.hanQiangPar.Node.IsDescendantOf(set.hanQiangObj) && set.hanQiangRay.IsDescendantOf(set.hanQiangObj));
        // The quench surface must match the polished one texel for texel.
        var polished = kit.Make(kit.Rows.Rows("Weapon")[0]["targetPrefab"]).GetComponent<BlankModel>()!.afterTexture;
        Assert.Equal((polished.Width, polished.Height), (set.quenchImage.Width, set.quenchImage.Height));
        Assert.Equal((polished.Width, polished.Height), (set.quenchNormal.Width, set.quenchNormal.Height));
        Assert.Equal((polished.Width, polished.Height), (set.quenchMeta.Width, set.quenchMeta.Height));
        Assert.True(set.forgeBgImage.ActiveSelf);
        Assert.False(set.chooseBgImage.ActiveSelf);
        // With no offset and no turn of its own, this parent leaves the pose of the work placed
        // under it unchanged.
        Assert.Equal(Vector3.Zero, set.forgeObjs.Transform.Position);
        Assert.Equal(Quaternion.Identity, set.forgeObjs.Transform.Rotation);
    }

    [Fact]
    public void Blows_down_the_middle_of_the_view_land_along_the_blank()
    {
        var (e, set) = Build();
        var blank = Put(e, set.forgeObjs, kit.Rows.Rows("Weapon")[0]["targetPrefab"]);
        // With the mesh collider off, the rays meet the blank's box collider.
        blank.GetComponent<MeshCollider>()!.Enabled = false;
        var size = set.gameCamera.PixelSize;
        var along = new List<float>();
        // Samples the middle pixel column from 30% to 70% of the view's height in steps of 2%,
        // about twenty presses. Misses are skipped, and hits are stored as the blank's local x,
        // which runs along its length.
        for (var f = 0.3f; f <= 0.7f; f += 0.02f)
            if (e.Physics.Raycast(set.gameCamera, new Vector2(MathF.Floor(size.X / 2), f * size.Y), out var hit))
                along.Add(blank.Transform.InverseTransformPoint(hit.Point).X);
        var length = blank.GetComponent<MeshRenderer>()!.Mesh!.Bounds.Size.X;
        Assert.True(along.Count > 5, "the middle column misses the blank");
        // Higher presses reach further along the blade, over most of its length.
        Assert.True(along.Zip(along.Skip(1)).All(p => p.Second > p.First), string.Join(", ", along));
        Assert.True(along[^1] - along[0] > 0.7f * length, $"{along[0]}..{along[^1]} of {length}");
    }

    [Fact]
    public void The_hammer_swings_from_raised_to_its_face_on_the_middle_of_the_work()
    {
        var (_, set) = Build();
        var hammer = set.tieChuiObjs[0];
        var head = hammer.GetChild(0)!;
        var face = head.GetChild(0)!;
        // Only the turn about y changes between the two poses, from 90 to 180 degrees. The head is
        // a child of the hammer, so its world position has to be read again after each turn.
        hammer.Transform.LocalEulerAngles = new Vector3(0, 90, 180);
        var raised = head.Transform.Position;
        hammer.Transform.LocalEulerAngles = new Vector3(0, 180, 180);
        var struck = head.Transform.Position;
        Assert.InRange(struck.X, -0.12f, 0.12f);
        // Z grows into the view, so the raised head must be more than 0.25 nearer the viewer than
        // the struck one.
        Assert.True(raised.Z < struck.Z - 0.25f, $"raised {raised}, struck {struck}");
        // At the blow the face leads, into the view, onto the work.
        Assert.True(face.Transform.Position.Z > struck.Z + 0.05f);
    }

    [Fact]
    public void Grinder_and_torch_casts_find_the_work_in_front_of_them()
    {
        var (e, set) = Build();
        var blank = Put(e, set.forgeObjs, kit.Rows.Rows("Weapon")[0]["targetPrefab"]);
        blank.Transform.LocalEulerAngles = new Vector3(0, 0, 60);
        // With the box off, the ray meets the mesh collider, whose hit carries the texture
        // coordinate checked below.
        blank.GetComponent<BoxCollider>()!.Enabled = false;
        var grinder = set.jiaoMoJiObjs[0];
        grinder.SetActive(true);
        // One place near the middle must hit, and one far to the lower right must miss. The
        // scaling below turns them into (0.056, 0.144) and (0.63, -1.08).
        foreach (var (p, hits) in new[] { (new Vector2(0.04f, 0.06f), true), (new Vector2(0.45f, -0.45f), false) })
        {
            grinder.Transform.LocalPosition = new Vector3(1.4f * p.X, 2.4f * p.Y, -0.2f);
            var found = e.Physics.Raycast(grinder.GetChild(1)!.Transform.Position, Vector3.UnitZ, out var hit);
            Assert.Equal(hits, found);
            if (!hits) continue;
            Assert.Contains("Target", hit.Name);
            // The ray travels towards +z and so meets the blade's −z face, which reads the lower
            // half of the texture. The blank is turned about z alone, which leaves that face
            // towards the viewer.
            Assert.True(hit.TextureCoord.Y < 0.5f, "the grinder should work the face turned to the viewer");
        }
        // Removed before the weapon is placed, or the torch's ray could meet the blank instead.
        blank.DestroyImmediate();

        var weapon = Put(e, set.forgeObjs, kit.Rows.Rows("Weapon")[0]["finishPrefab"]);
        weapon.Transform.LocalEulerAngles = new Vector3(-180, 0, -120);
        // A point 0.1 along the blade from the weapon's origin, taken to world space after the
        // weapon is turned, so the torch can be set in front of it.
        var onBlade = weapon.Transform.TransformPoint(new Vector3(0.1f, 0, 0));
        set.hanQiangObj.SetActive(true);
        set.hanQiangObj.Transform.LocalPosition = new Vector3(onBlade.X, onBlade.Y, -0.7f);
        Assert.True(e.Physics.Raycast(set.hanQiangRay.Transform.Position, Vector3.UnitZ, out var weld));
        Assert.Contains("Finish", weld.Name);
    }
}
