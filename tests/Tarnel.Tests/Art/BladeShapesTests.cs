/*
 * Checks the two-dimensional blade designs behind the weapons: each key's outline, flat, fuller
 * and inlays as plain polygons and points, then the key set against the weapon table. The theories
 * take one case per key, and the geometric ones rest on two helpers, AssertSimple for edges that
 * cross and Inside for points off the blade. The remaining facts cover the fallback for an unknown
 * key, the match between Weapon.json and the designs, and that no two designs measure alike.
 */
using System.Numerics;
using System.Text.Json;
using Tarnel.Art;

namespace Tarnel.Tests.Art;

public class BladeShapesTests
{
    public static TheoryData<string> Keys => new(BladeShapes.Keys);

    /// <summary>
    /// Two segments cross when a and b lie strictly on opposite sides of line cd, and c and d on
    /// opposite sides of line ab. For (0,0)-(2,2) against (0,2)-(2,0) the values are -4, 4, 4 and
    /// -4, so they cross. A zero, from a shared end or a point on the line, counts as no crossing.
    /// </summary>
    private static bool SegmentsCross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        static float Cross(Vector2 o, Vector2 p, Vector2 q) => (p.X - o.X) * (q.Y - o.Y) - (p.Y - o.Y) * (q.X - o.X);
        var d1 = Cross(c, d, a);
        var d2 = Cross(c, d, b);
        var d3 = Cross(a, b, c);
        var d4 = Cross(a, b, d);
        return (d1 > 0 && d2 < 0 || d1 < 0 && d2 > 0) && (d3 > 0 && d4 < 0 || d3 < 0 && d4 > 0);
    }

    /// <summary>
    /// Even-odd rule: each edge met on the way from p towards +x flips the answer. The centre of a
    /// unit square meets only the right side, so it is inside. Comparing with &gt; on both ends
    /// counts a shared vertex once and skips level edges, which would otherwise divide by zero.
    /// </summary>
    private static bool Inside(IReadOnlyList<Vector2> poly, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = poly.Count - 1; i < poly.Count; j = i++)
            if (poly[i].Y > p.Y != poly[j].Y > p.Y && p.X < (poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        return inside;
    }

    private static void AssertSimple(string key, IReadOnlyList<Vector2> poly)
    {
        var n = poly.Count;
        for (var i = 0; i < n; i++)
            for (var j = i + 2; j < n; j++)
            {
                // The last edge ends at vertex 0, where edge 0 begins, so they are neighbours;
                // starting j at i + 2 leaves out the other neighbouring pairs.
                if (i == 0 && j == n - 1) continue;
                Assert.False(SegmentsCross(poly[i], poly[(i + 1) % n], poly[j], poly[(j + 1) % n]), $"{key}: edges {i} and {j} cross");
            }
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void OutlineIsAClosedSimpleCounterClockwiseBlade(string key)
    {
        var s = BladeShapes.Outline(key);
        Assert.Equal(key, s.Key);
        Assert.True(s.Outline.Count >= 6);
        // The closing edge is implied by the modulo in AssertSimple, so a repeated first point
        // would only add an edge of no length.
        Assert.NotEqual(s.Outline[0], s.Outline[^1]);
        Assert.True(s.Area() > 0.01f * s.Length * s.BaseWidth, $"{key}: area {s.Area()}");
        AssertSimple(key, s.Outline);
        Assert.Equal(0, s.Outline.Min(p => p.Y), 4);
        Assert.Equal(s.Length, s.Outline.Max(p => p.Y), 4);
        Assert.True(s.BaseWidth > 0 && s.GuardWidth >= s.BaseWidth, $"{key}: the guard must cover the blade's base");
        Assert.True(s.GripLength > 0 && s.GripWidth > 0 && s.PommelRadius > 0);
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void FlatFullerAndInlaysLieOnTheBlade(string key)
    {
        var s = BladeShapes.Outline(key);
        AssertSimple(key + " flat", s.Flat);
        Assert.True(s.Flat.Count >= 6);
        // Points of the flat a hair inside the tip region may touch the outline; check the body of the blade.
        foreach (var p in s.Flat.Where(p => p.Y > s.Length * 0.02f && p.Y < s.Length * 0.9f))
            Assert.True(Inside(s.Outline, p), $"{key}: flat point {p} outside the blade");
        foreach (var p in s.Fuller.Concat(s.Inlays))
            Assert.True(Inside(s.Outline, p), $"{key}: {p} is off the blade");
    }

    [Fact]
    public void UnknownKeysFallBackToTheStraightSword()
    {
        Assert.False(BladeShapes.Contains("spork"));
        Assert.Equal("straight", BladeShapes.Outline("spork").Key);
    }

    [Fact]
    public void EveryWeaponModelInTheTableHasADesign()
    {
        var folder = ArtTables.DefaultFolder()!;
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "Weapon.json")));
        var tables = new ArtTables(folder);
        var catalog = new WeaponCatalog(tables);
        foreach (var row in doc.RootElement.EnumerateArray())
        {
            var prefab = row.GetProperty("finishPrefab").GetString()!;
            // The id is taken as its JSON text, so a numeric id becomes the digits that Look is
            // given.
            var id = row.GetProperty("id").GetRawText();
            Assert.StartsWith("Weapon_", prefab);
            Assert.True(BladeShapes.Contains(prefab[7..]), $"no blade design for {prefab}");
            Assert.Equal(prefab[7..], catalog.Look(id).key);
            Assert.Equal(row.GetProperty("grade").GetInt32(), catalog.Look(id).grade);
        }
    }

    [Fact]
    public void TheDesignsAreDistinct()
    {
        // Designs clash only when area, length and greatest width all round to the same values; a
        // difference in one of them is enough.
        var signatures = BladeShapes.Keys.Select(k => BladeShapes.Outline(k)).Select(s => (MathF.Round(s.Area(), 4), MathF.Round(s.Length, 3), MathF.Round(s.MaxWidth, 3))).ToList();
        Assert.Equal(signatures.Count, signatures.Distinct().Count());
        Assert.True(BladeShapes.Keys.Count >= 24);
    }
}
