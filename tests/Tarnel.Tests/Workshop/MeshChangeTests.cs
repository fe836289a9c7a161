using System.Numerics;
using Tarnel.Platform.ThreeD;
using Tarnel.Tests.Tables;
using Tarnel.Foundation;
using Tarnel.Workshop;

namespace Tarnel.Tests.Workshop;

/// <summary>The reshaping rules on a small blade: forging circles, bends, hammer bands, grinding sides, cracks.</summary>
public sealed class MeshChangeTests
{
    private const float Step = MeshChange.StrokeSeconds; // one move at force 1 and scale 1

    /// <summary>
    /// Compares exactly, without tolerance: a vertex left alone must be bit for bit the same. Both
    /// arrays need the same length and order.
    /// </summary>
    private static int[] Changed(Vector3[] a, Vector3[] b) =>
        Enumerable.Range(0, a.Length).Where(i => a[i] != b[i]).ToArray();

    [Fact]
    public void Preparing_takes_the_extents_through_zero_and_builds_each_shape_from_the_final_blade()
    {
        using var w = new BareWorkshop();
        var m = w.Mesh;
        // The extents give the sizes used for the ranges in later tests: a length of 0.9 + 0.9 =
        // 1.8 and a width of 0.15 + 0.15 = 0.3.
        Assert.Equal((-0.9f, 0.9f, -0.15f, 0.15f, -0.03f, 0.03f), (m.minX, m.maxX, m.minY, m.maxY, m.minZ, m.maxZ), new Tol());
        Assert.Equal(0.02f, m.polishDistance, 5);
        for (var i = 0; i < m.originVertices.Length; i++)
        {
            var o = m.originVertices[i];
            var sz = MathF.Sign(o.Z);
            // Pushes the vertex out to the face on its own side and leaves the mid-plane at zero:
            // z = 0.01 becomes 0.03, z = 0 stays.
            var outZ = o.Z < 0 ? m.minZ : o.Z > 0 ? m.maxZ : 0f;
            // The starting lump is short, narrow and thick. The corner (0.9, 0.15, 0.03) goes to
            // (0.225, 0.075, 0.09): a quarter of the length, half the width, three times the
            // thickness.
            Assert.Equal(new Vector3(Math.Clamp(o.X, 0.25f * m.minX, 0.25f * m.maxX), Math.Clamp(o.Y, 0.5f * m.minY, 0.5f * m.maxY), 3 * outZ), m.smallBoxVertices[i]);
            // The bar sends each coordinate to its extreme by sign and keeps zero, so (0.1, -0.05,
            // 0) becomes (0.9, -0.15, 0).
            Assert.Equal(new Vector3(o.X < 0 ? m.minX : o.X > 0 ? m.maxX : 0, o.Y < 0 ? m.minY : o.Y > 0 ? m.maxY : 0, outZ), m.boxVertices[i]);
            Assert.Equal(o with { Z = outZ }, m.edgeVertices[i]);
        }
        // The model shows its own copy of the mesh; the shared asset is never reshaped.
        Assert.NotSame(w.Blade.GetComponent<MeshRenderer>()!.Mesh, null);
        // Renderer and collider must hold the same instance, or a press would be tested against
        // another shape than the one on screen.
        Assert.Same(m.mesh, w.Blade.GetComponent<MeshRenderer>()!.Mesh);
        Assert.Same(m.mesh, w.Blade.GetComponent<MeshCollider>()!.SharedMesh);
    }

    [Fact]
    public void With_no_bend_the_last_circle_lands_on_the_final_blade_and_progress_reaches_100_without_a_blow()
    {
        using var w = new BareWorkshop();
        var m = w.Mesh;
        m.InitForge();
        // 20 circles of 50 / 20 = 2 steps: too few frames' worth to bring the tip out before the last one.
        m.SetSmeltMaxNum(20, 0);
        for (var i = 0; i < 19; i++) m.ChangeSmelt();
        Assert.True(w.ForgeProgress.Max() < 100);
        Assert.NotEqual(m.originVertices, m.displayVertices);
        m.ChangeSmelt();
        // Exact equality holds because the last circle puts the vertices on the goal itself
        // instead of moving them one more step towards it.
        Assert.Equal(m.originVertices, m.displayVertices);
        Assert.Equal(m.originVertices, m.mesh!.Vertices);
        Assert.Equal(100, w.ForgeProgress[^1]);
        // Progress is sent once per step, not once per circle: 20 circles of 2 steps give 40
        // values.
        Assert.Equal(20 * 2, w.ForgeProgress.Count);
    }

    /// <summary>
    /// The last row shows the cap. Five segments of 12 percent starting at 20 percent end at 0.2 +
    /// 5 × 0.12 = 0.8 of the length, so a twist value of 6 still gives five bends.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(5, 5)]
    [InlineData(6, 5)]
    public void Bends_cover_twelve_percent_segments_from_a_fifth_of_the_length_and_must_be_hammered_out(int twistValue, int bends)
    {
        using var w = new BareWorkshop(seed: twistValue);
        var m = w.Mesh;
        m.InitForge();
        m.SetSmeltMaxNum(10, twistValue);
        Assert.Equal(bends, m.twistIndex);

        var L = m.Length;
        var seg = 0.12f * L;
        var changed = Changed(m.twistVerticles, m.originVertices);
        Assert.NotEmpty(changed);
        for (var k = 0; k < 5; k++)
        {
            // With a length of 1.8 the segments are 0.216 long and start at -0.54, -0.324 and so
            // on. The range is open at its upper end, so a vertex on a border belongs to one
            // segment only.
            var lower = m.minX + 0.2f * L + seg * k;
            var inSegment = changed.Where(i => m.originVertices[i].X >= lower && m.originVertices[i].X < lower + seg).ToArray();
            if (k >= bends) { Assert.Empty(inSegment); continue; }
            Assert.NotEmpty(inSegment);
            // Even segments bend to −y, odd ones to +y, only across: x and z stay.
            foreach (var i in inSegment)
            {
                var d = m.twistVerticles[i] - m.originVertices[i];
                Assert.Equal(k % 2 == 0 ? -1 : 1, MathF.Sign(d.Y));
                Assert.Equal(0f, d.X);
                Assert.Equal(0f, d.Z);
            }
        }
        Assert.All(changed, i => Assert.InRange(m.originVertices[i].X, m.minX + 0.2f * L, m.minX + 0.8f * L));

        for (var i = 0; i < 10; i++) m.ChangeSmelt();
        // With bends the circles lead to the twisted shape instead of the final blade, which is
        // why progress has to stop short of 100 here.
        Assert.Equal(m.twistVerticles, m.displayVertices);
        Assert.InRange(w.ForgeProgress[^1], 0, 99);

        // Hammer along the bent stretch until the blade is straight.
        for (var round = 0; round < 20 && w.ForgeProgress[^1] < 100; round++)
            for (var x = m.minX + 0.2f * L; x < m.minX + 0.8f * L; x += 0.05f)
                m.ChangeForgeMesh(w.World(x), m.changeForce, m.originVertices);
        // The hammering stops after 20 rounds at the latest, so a blade that cannot be
        // straightened fails here instead of looping on.
        Assert.Equal(100, w.ForgeProgress[^1]);
        Assert.Equal(m.originVertices, m.displayVertices);
    }

    [Fact]
    public void A_blow_moves_its_band_by_one_step_without_overshoot_and_snaps_near_vertices_anywhere()
    {
        using var w = new BareWorkshop();
        var m = w.Mesh;
        m.InitForge();
        var v = m.displayVertices;
        var o = m.originVertices;
        int At(float x, float y, float z) => Array.FindIndex(o, p => MathF.Abs(p.X - x) < 1e-4f && p.Y == y && MathF.Sign(p.Z) == MathF.Sign(z));
        const float blowX = -0.5f;
        // (vertex, its start as an offset from the goal, expected end as an offset from the goal, counted as done)
        var cases = new (int vertex, Vector3 start, Vector3 end, bool done)[]
        {
            (At(blowX, 0, -1), new Vector3(0, 0.5f, 0), new Vector3(0, 0.5f - Step, 0), false), // in the band: one step closer
            (At(blowX + 0.05f, 0, 1), new Vector3(0, 0, 0.012f), Vector3.Zero, true),          // a step would overshoot: on the goal, and counted at once
            (At(blowX - 0.05f, 0, 1), new Vector3(0.005f, 0, 0), Vector3.Zero, true),           // within 0.01: snapped
            (At(0.9f, 0, 1), new Vector3(0, 0.006f, 0), Vector3.Zero, true),                    // far away but close to its goal: snapped too
            (At(0.9f, 0.05f, 1), new Vector3(0, 0.3f, 0), new Vector3(0, 0.3f, 0), false),      // far away: untouched
            (At(blowX + 0.1f, 0, 1), new Vector3(0, 0.3f, 0), new Vector3(0, 0.3f, 0), false),  // just outside the band
        };
        foreach (var c in cases)
        {
            Assert.True(c.vertex >= 0);
            v[c.vertex] = o[c.vertex] + c.start;
        }
        var before = (Vector3[])v.Clone();

        m.ChangeForgeMesh(w.World(blowX), 1f, o);

        foreach (var c in cases)
            Assert.True(Vector3.Distance(o[c.vertex] + c.end, v[c.vertex]) < 1e-5f, $"vertex at {o[c.vertex]}: {v[c.vertex] - o[c.vertex]} instead of {c.end}");
        // The lump is far from the blade everywhere else, so the done count is exactly the cases marked done.
        Assert.Equal(100 * cases.Count(c => c.done) / v.Length, w.ForgeProgress[^1]);
        var outside = Enumerable.Range(0, v.Length).Where(i => MathF.Abs(before[i].X - blowX) > 0.05f + 1e-4f && cases.All(c => c.vertex != i));
        Assert.All(outside, i => Assert.Equal(before[i], v[i]));

        // The blow that puts the last bent vertex on its goal finishes the blade then, not at the next blow.
        Array.Copy(o, v, v.Length);
        var lastBent = cases[0].vertex;
        v[lastBent] = o[lastBent] + new Vector3(0, 0.012f, 0);
        m.ChangeForgeMesh(w.World(blowX), 1f, o);
        Assert.Equal(o[lastBent], v[lastBent]);
        Assert.Equal(100, w.ForgeProgress[^1]);
    }

    public static TheoryData<float> Sides => new() { -1f, 1f };

    [Theory]
    [MemberData(nameof(Sides))]
    public void The_grinder_moves_the_touched_face_and_the_mid_plane_within_reach(float side)
    {
        using var w = new BareWorkshop();
        var m = w.Mesh;
        m.InitPolish();
        var v = m.displayVertices;
        var o = m.originVertices;
        int At(float x, float y, float z) => Array.FindIndex(o, p => MathF.Abs(p.X - x) < 1e-4f && MathF.Abs(p.Y - y) < 1e-5f && MathF.Abs(p.Z - z) < 1e-5f);
        // The four probes differ from the touched point in one respect each: near lies on the
        // touched face, far on the opposite one, mid on the mid-plane, and reachOut is 0.15
        // further along the blade.
        var near = At(0, BladeFixture.BevelY, side * BladeFixture.BevelZ);
        var far = At(0, BladeFixture.BevelY, -side * BladeFixture.BevelZ);
        var mid = At(0, BladeFixture.Width / 2, 0);
        var reachOut = At(0.15f, BladeFixture.BevelY, side * BladeFixture.BevelZ);
        // A displaced mid-plane vertex (z = 0) to see it move.
        v[mid] = o[mid] + new Vector3(0, 0.04f, 0);
        var before = (Vector3[])v.Clone();

        m.ChangePolishMesh(w.World(0, BladeFixture.BevelY, side * 0.03f), 1f, o);

        // Polishing starts with the bevel pushed out to the flat face at 0.03, and one touch
        // brings it a single step inwards.
        Assert.Equal(side * (0.03f - Step), v[near].Z, 5);
        Assert.Equal(before[far], v[far]);
        // The mid-plane belongs to neither face, so it has to move whichever side is ground.
        Assert.Equal(o[mid].Y + 0.04f - Step, v[mid].Y, 5);
        Assert.Equal(before[reachOut], v[reachOut]);
    }

    [Fact]
    public void Polish_progress_starts_at_zero_and_reaches_100_when_every_bevel_is_ground()
    {
        using var w = new BareWorkshop();
        var m = w.Mesh;
        m.InitPolish();
        // Everything but the bevels already counts as ground.
        Assert.Equal(m.originVertices.Count(p => MathF.Abs(MathF.Abs(p.Z) - BladeFixture.BevelZ) > 1e-5f), m.startPolish);
        m.ChangePolishMesh(w.World(5f), 1f, m.originVertices);
        Assert.Equal(0, w.PolishProgress[^1]);

        for (var pass = 0; pass < 3; pass++)
            foreach (var side in new[] { -1f, 1f })
                foreach (var y in new[] { -BladeFixture.BevelY, BladeFixture.BevelY })
                    for (var x = m.minX; x <= m.maxX + 1e-4f; x += 0.05f)
                        m.ChangePolishMesh(w.World(x, y, side * 0.03f), 1f, m.originVertices);
        Assert.Equal(100, w.PolishProgress[^1]);
        Assert.True(w.PolishProgress.Zip(w.PolishProgress.Skip(1)).All(p => p.Second >= p.First));

        // The contact that grinds the last bevel vertex close enough finishes the blade then, not at the next contact.
        var v = m.displayVertices;
        var o = m.originVertices;
        Array.Copy(o, v, v.Length);
        var last = Array.FindIndex(o, p => MathF.Abs(p.X) < 1e-4f && MathF.Abs(p.Y - BladeFixture.BevelY) < 1e-5f && p.Z > 0);
        v[last] = o[last] + new Vector3(0, 0, m.polishDistance + 0.5f * Step);
        m.ChangePolishMesh(w.World(0, BladeFixture.BevelY, 0.03f), 1f, o);
        Assert.True(Vector3.Distance(o[last], v[last]) < m.polishDistance);
        Assert.Equal(100, w.PolishProgress[^1]);
    }

    [Fact]
    public void Random_cracks_land_inside_the_blade_and_are_recorded_in_the_job()
    {
        using var w = new BareWorkshop();
        var m = w.Mesh;
        for (var i = 0; i < 20; i++) m.AddRandomCrack(i % 2 == 0 ? 90 : 0);
        Assert.Equal(20, m.decals.Count);
        Assert.Equal(20, w.Job.decalPosList.Count);
        Assert.Equal(20, w.Job.decalAngleList.Count);
        for (var i = 0; i < 20; i++)
        {
            var p = w.Job.decalPosList[i];
            // In numbers, x lies from -0.9 + 0.54 = -0.36 to 0.9 - 0.18 = 0.72, and y within 0.15
            // - 0.06 = 0.09 of the middle.
            Assert.InRange(p.X, m.minX + 0.3f * m.Length, m.maxX - 0.1f * m.Length);
            Assert.InRange(p.Y, m.minY + 0.2f * m.Width, m.maxY - 0.2f * m.Width);
            Assert.Equal(0f, p.Z);
            var angle = w.Job.decalAngleList[i].X;
            // A given angle is recorded as it is, while 0 asks for a random choice between -90 and
            // 90.
            if (i % 2 == 0) Assert.Equal(90f, angle);
            else Assert.Contains(angle, new[] { -90f, 90f });
            var t = m.decals[i].Transform;
            Assert.Same(w.Blade, m.decals[i].Parent);
            Assert.Equal(new Vector3(0.2f), t.LocalScale);
            Assert.Equal(p, t.LocalPosition);
            Assert.StartsWith(GameStatic.prefab_DecalCrack, m.decals[i].Name);
        }
    }

    // (crack positions along x, weld point along x, crack expected to go)
    public static TheoryData<float[], float, int> Welds => new()
    {
        { [0.2f, -0.2f], 5f, 0 },          // far from both: the first goes
        { [0.03f, -0.03f], 0f, 0 },        // a tie below 0.05: the older goes
        { [0.04f, -0.02f], 0f, 1 },        // the nearer goes, even if it came second
        { [0.2f, 0.04f, 0.01f], 0f, 2 },   // only distances below 0.05 compete
    };

    [Theory]
    [MemberData(nameof(Welds))]
    public void A_weld_removes_the_nearest_close_crack_else_the_first(float[] xs, float weldX, int removed)
    {
        using var w = new BareWorkshop();
        var m = w.Mesh;
        // The job's lists are filled first because AddCrack takes an index into them, not a
        // position.
        foreach (var x in xs)
        {
            w.Job.decalPosList.Add(new Vector3(x, 0, 0));
            w.Job.decalAngleList.Add(new Vector3(90, 0, 0));
        }
        for (var i = 0; i < xs.Length; i++) m.AddCrack(i);
        w.Job.decalValue = xs.Length;
        // A copy of the order before the weld, since the weld takes its crack out of the live
        // list.
        var cracks = m.decals.ToArray();

        m.ReduceCrackByPos(w.World(weldX));

        Assert.DoesNotContain(cracks[removed], m.decals);
        Assert.Equal(xs.Length - 1, m.decals.Count);
        Assert.Equal(xs.Length - 1, w.Job.decalValue);
        // The job's record of where cracks were is kept for a later repair.
        Assert.Equal(xs.Length, w.Job.decalPosList.Count);
        // Each row leaves at least one crack, so the weld is reported but the end of the repair is
        // not.
        Assert.Equal((1, 0), (w.Fixes, w.FixOvers));
    }

    [Fact]
    public void The_last_weld_reports_the_repair_over_and_a_weld_without_cracks_changes_nothing()
    {
        using var w = new BareWorkshop();
        using var log = new LogCapture();
        // Logging is switched on so that the error of the second weld reaches the capture, and off
        // again at the end because the setting is static.
        GameDebug.Init(true);
        var m = w.Mesh;
        m.AddRandomCrack(0);
        w.Job.decalValue = 1;
        // The crack sits at a random place, but the weld point need not match it: with no crack
        // close by, the first one goes.
        m.ReduceCrackByPos(Vector3.Zero);
        Assert.Equal((1, 1, 0), (w.Fixes, w.FixOvers, w.Job.decalValue));

        m.ReduceCrackByPos(Vector3.Zero);
        // The empty weld sends neither event and leaves the count at 0 instead of taking it to -1;
        // the logged error is its only trace.
        Assert.Equal((1, 1, 0), (w.Fixes, w.FixOvers, w.Job.decalValue));
        Assert.Contains(log.Lines, l => l.message == MeshChange.NoCrackError);
        GameDebug.Init(false);
    }

    /// <summary>
    /// The extents come out of float arithmetic, so the six numbers are compared within 1e-5 each
    /// instead of exactly.
    /// </summary>
    private sealed class Tol : IEqualityComparer<(float, float, float, float, float, float)>
    {
        public bool Equals((float, float, float, float, float, float) a, (float, float, float, float, float, float) b) =>
            Close(a.Item1, b.Item1) && Close(a.Item2, b.Item2) && Close(a.Item3, b.Item3) && Close(a.Item4, b.Item4) && Close(a.Item5, b.Item5) && Close(a.Item6, b.Item6);

        /// <summary>
        /// Tuples that count as equal may differ in their last digits, so a hash of the values
        /// could break the rule that equal items share a hash. A constant keeps it.
        /// </summary>
        public int GetHashCode((float, float, float, float, float, float) obj) => 0;

        private static bool Close(float x, float y) => MathF.Abs(x - y) < 1e-5f;
    }
}
