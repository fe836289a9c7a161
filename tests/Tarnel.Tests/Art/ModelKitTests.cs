/*
 * Checks the registered models against the shipped data tables. The fixture registers the models
 * from the tables folder, and xunit hands one fixture to all tests of a class, so prefabs, rows
 * and engine are shared between them. Tests take model names from the rows, place instances in the
 * fixture's engine through Make, and inspect their components, meshes and materials. Since that
 * engine outlives a single test, the loops destroy each instance before going on to the next row.
 */
using System.Globalization;
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Resources;
using Tarnel.Platform.ThreeD;
using Tarnel.Art;

namespace Tarnel.Tests.Art;

/// <summary>One registration of every model, shared by the model checks (each model is built once per process anyway).</summary>
public sealed class ModelFixture
{
    /// <summary>
    /// Property initialisers run before this body, so Prefabs already exists when RegisterAll fills
    /// it. If no tables folder is found the constructor throws, and every test of the class fails
    /// with that message.
    /// </summary>
    public ModelFixture()
    {
        Tables = ArtTables.DefaultFolder() ?? throw new InvalidOperationException("the shipped tables were not found");
        ModelKit.RegisterAll(Prefabs, Tables);
        Rows = new ArtTables(Tables);
    }

    public string Tables { get; }
    internal ArtTables Rows { get; }
    public Prefabs Prefabs { get; } = new();
    /// <summary>
    /// Lives as long as the fixture, so a node left under its root by one test is still there for
    /// the next.
    /// </summary>
    public Engine Engine { get; } = new(TestSeed.Value);

    /// <summary>A fresh instance placed in a live tree, so its components wake as in the game.</summary>
    public Node Make(string name)
    {
        // An unknown name ends the test with the model's name in the message, not with a null
        // reference further on.
        var node = Prefabs.Instantiate(name) ?? throw new Xunit.Sdk.XunitException($"no model named {name}");
        Engine.Root.AddChild(node);
        return node;
    }
}

/// <summary>Every model the tables name exists, with the parts, names and maps the workshop and the arena look for.</summary>
public sealed class ModelKitTests : IClassFixture<ModelFixture>
{
    private readonly ModelFixture kit;

    public ModelKitTests(ModelFixture kit) => this.kit = kit;

    private IEnumerable<Dictionary<string, string>> Weapons => kit.Rows.Rows("Weapon");

    /// <summary>
    /// Gathers the names from three tables, plus the crack decals, whose names are the DecalCrack
    /// prefix followed by 1, 2 or 3. A row added to a table without a matching registration fails
    /// here.
    /// </summary>
    [Fact]
    public void Every_model_the_tables_name_is_registered()
    {
        var names = Weapons.SelectMany(w => new[] { w["targetPrefab"], w["finishPrefab"] })
            .Concat(kit.Rows.Values("TestObj", "prefabName"))
            .Concat(kit.Rows.Values("SwordTestObj", "prefabName"))
            .Concat(Enumerable.Range(1, 3).Select(i => ModelKit.DecalCrack + i));
        // Collects the missing names before asserting, so one run reports them all.
        var missing = names.Where(n => !kit.Prefabs.Has(n)).ToList();
        Assert.True(missing.Count == 0, "not registered: " + string.Join(", ", missing));
        // Each blueprint has a blank of its own, so the blank it forges is the blade it becomes.
        Assert.Equal(Weapons.Count(), Weapons.Select(w => w["targetPrefab"]).Distinct().Count());
    }

    /// <summary>
    /// Makes two instances of each blank: the first is inspected, and the second is there to prove
    /// that the mesh is not shared between instances.
    /// </summary>
    [Fact]
    public void Blanks_carry_their_colliders_the_polished_look_and_a_mesh_of_their_own()
    {
        var quench = WeaponModels.Quenched;
        foreach (var w in Weapons)
        {
            var name = w["targetPrefab"];
            var a = kit.Make(name);
            var b = kit.Make(name);
            Assert.Contains("Target", a.Name);
            var renderer = a.GetComponent<MeshRenderer>();
            Assert.NotNull(renderer?.Mesh);
            // Renderer and collider must hold the same Mesh object, not equal copies, so that
            // moving its vertices changes both what is drawn and what a ray can hit.
            Assert.Same(renderer!.Mesh, a.GetComponent<MeshCollider>()?.SharedMesh);
            var box = a.GetComponent<BoxCollider>();
            Assert.NotNull(box);
            var bounds = renderer.Mesh!.Bounds;
            // Min and Max are opposite corners, so a box aligned to the axes that holds both holds
            // the whole mesh.
            Assert.True(box!.LocalBounds.Contains(bounds.Min) && box.LocalBounds.Contains(bounds.Max), $"{name}: the box does not hold the blade");
            // The hammer moves one blank's vertices, never another's.
            Assert.NotSame(renderer.Mesh, b.GetComponent<MeshRenderer>()!.Mesh);
            var look = a.GetComponent<BlankModel>();
            Assert.NotNull(look);
            // The polished maps must have the quenched texture's width and height, so that a pixel
            // position in one names the same spot in the others.
            foreach (var t in new[] { look!.afterTexture, look.afterNormal, look.afterMetallic })
                Assert.Equal((quench.Width, quench.Height), (t.Width, t.Height));
            a.DestroyImmediate();
            b.DestroyImmediate();
        }
    }

    [Fact]
    public void Finished_weapons_have_a_hilt_and_a_look_for_every_hilt_they_offer()
    {
        // Maps each hilt id to its textureIndex. The invariant culture keeps the parse independent
        // of the machine's regional settings.
        var hilts = kit.Rows.Rows("Hilt").ToDictionary(h => h["id"], h => int.Parse(h["textureIndex"], CultureInfo.InvariantCulture));
        foreach (var w in Weapons)
        {
            var name = w["finishPrefab"];
            var model = kit.Make(name);
            Assert.Contains("Finish", model.Name);
            Assert.NotNull(model.GetComponent<MeshRenderer>()?.Mesh);
            Assert.NotNull(model.GetComponent<MeshCollider>());
            var hilt = model.Find("Hilt")?.GetComponent<MeshRenderer>();
            Assert.NotNull(hilt);
            var fw = model.GetComponent<FinishWeapon>()!;
            // The handles column is a list of hilt ids split by semicolons, and the highest
            // textureIndex among them decides. With "a;b" at indices 2 and 5, needed is 5. An id
            // without a row in the Hilt table throws here.
            var needed = w["handles"].Split(';').Max(id => hilts[id]);
            Assert.True(fw.AlbedoTex.Length >= needed && fw.MetallicTex.Length >= needed && fw.NormalTex.Length >= needed, $"{name} lacks hilt looks up to {needed}");
            model.DestroyImmediate();
        }
    }

    /// <summary>
    /// Dresses one of two instances of the same prefab. It fails if they share a hilt material,
    /// because the change would then show on the other one too.
    /// </summary>
    [Fact]
    public void Fitting_a_hilt_dresses_that_model_alone()
    {
        var name = Weapons.First()["finishPrefab"];
        var a = kit.Make(name);
        var b = kit.Make(name);
        // Read before the first model is dressed, to have something to compare with afterwards.
        var before = b.Find("Hilt")!.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture;
        var fw = a.GetComponent<FinishWeapon>()!;
        fw.SetHiltTexture(4);
        var m = a.Find("Hilt")!.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.Same(fw.AlbedoTex[4], m.GetTexture(Material.MainTex));
        Assert.Same(fw.MetallicTex[4], m.GetTexture(Material.MetallicGlossMap));
        Assert.Same(fw.NormalTex[4], m.GetTexture(Material.BumpMap));
        Assert.True(m.IsKeywordEnabled(Material.NormalMapKeyword));
        Assert.Same(before, b.Find("Hilt")!.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture);
        // An index past the looks is ignored rather than thrown.
        fw.SetHiltTexture(99);
        Assert.Equal(4, fw.HiltIndex);
    }

    [Fact]
    public void Every_test_object_is_closed_and_falls_in_two_when_cut_through_its_middle()
    {
        foreach (var name in kit.Rows.Values("TestObj", "prefabName"))
        {
            var obj = kit.Make(name);
            // Kept from before the cut, because its volume is what the pieces must add up to.
            var mesh = obj.GetComponent<MeshRenderer>()!.Mesh!;
            Assert.True(MeshChecks.OpenEdges(mesh).Count == 0, $"{name} is not closed: {string.Join("; ", MeshChecks.OpenEdges(mesh))}");
            Assert.NotNull(obj.GetComponent<MeshCollider>());
            Assert.NotNull(obj.GetComponent<TestObjectModel>()?.particle);
            Assert.Same(obj.GetComponent<TestObjectModel>()!.particle, obj.Find("Particle")?.GetComponent<ParticleSystem>());
            var fracture = obj.GetComponent<Fracture>()!;
            // A blade held level through the middle of what a swing would meet.
            var blade = kit.Engine.Root.AddChild("Blade");
            // The centre of the bounds is in the mesh's own space, so it is turned into a world
            // point before the blade is placed there.
            blade.Transform.Position = obj.Transform.TransformPoint(mesh.Bounds.Center);
            blade.Transform.Rotation = Transform3D.FromEuler(new Vector3(80, 0, 10));
            // The slice has to be added before Fragment is called, since the blade's pose is what
            // defines the cut.
            fracture.AddSlice(blade);
            Assert.True(fracture.Fragment(), $"{name} would not cut");
            var pieces = fracture.LastFragments.Select(f => f.GetComponent<MeshRenderer>()!.Mesh!.Volume()).ToList();
            Assert.True(pieces.Count >= 2, name);
            // Volume is signed: a mesh whose faces point inwards gives a negative value.
            Assert.True(pieces.All(v => v > 0), $"{name}: a piece is inside out");
            // The allowed error is 2% of the volume, but not less than about 0.00002. A volume of
            // 0.01 may differ by 0.000201, while 0.001 and anything smaller may differ by
            // 0.000021.
            Assert.True(MathF.Abs(mesh.Volume() - pieces.Sum()) < 1e-3f * MathF.Max(1, mesh.Volume() * 1000) * 0.02f + 1e-6f,
                $"{name}: pieces {string.Join(" + ", pieces)} from {mesh.Volume()}; open: {string.Join("; ", fracture.LastFragments.SelectMany(f => MeshChecks.OpenEdges(f.GetComponent<MeshRenderer>()!.Mesh!, 2)))}");
            // Done after the assertions, because their messages still read LastFragments.
            fracture.DeleteFragments();
            blade.DestroyImmediate();
            obj.DestroyImmediate();
        }
    }

    [Fact]
    public void Arena_targets_are_bodies_whose_two_halves_make_up_the_whole()
    {
        var names = kit.Rows.Values("SwordTestObj", "prefabName");
        foreach (var name in names)
        {
            var t = kit.Make(name);
            Assert.Contains("Obj", t.Name);
            // Compares two booleans, so it works both ways: the last name in the table must be a
            // bomb and no other name may be. Adding a row after the bomb breaks this.
            Assert.Equal(name == names[^1], t.Name.Contains("Bomb", StringComparison.Ordinal));
            Assert.NotNull(t.GetComponent<Rigidbody>());
            Assert.NotNull(t.GetComponent<Collider>());
            var whole = t.GetComponent<MeshRenderer>()!.Mesh!.Volume();
            var halves = new[] { "Half_1", "Half_2" }.Select(h => t.Find(h) ?? throw new Xunit.Sdk.XunitException($"{name} has no {h}")).ToList();
            foreach (var h in halves)
            {
                Assert.False(h.ActiveSelf, $"{name}/{h.Name} shows before the cut");
                Assert.NotNull(h.GetComponent<Rigidbody>());
                var open = MeshChecks.OpenEdges(h.GetComponent<MeshRenderer>()!.Mesh!);
                Assert.True(open.Count == 0, $"{name}/{h.Name}: {string.Join("; ", open)}");
            }
            var sum = halves.Sum(h => h.GetComponent<MeshRenderer>()!.Mesh!.Volume());
            // The halves are meshes of their own, so 3% either way is allowed: a whole of 0.0100
            // accepts a sum from 0.0097 to 0.0103.
            Assert.InRange(sum, whole * 0.97f, whole * 1.03f);
            t.DestroyImmediate();
        }
    }
}
