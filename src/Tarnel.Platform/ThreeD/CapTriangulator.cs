using System.Numerics;

namespace Tarnel.Platform.ThreeD;

/// <summary>
/// Fills the outline left by a plane cut: closed loops of points in the plane, outer loops counter-clockwise
/// and holes clockwise (after a global flip when the biggest loop says otherwise). Holes are bridged into
/// the loop around them, then each polygon is cut into triangles by ear clipping. Collinear points are kept
/// (as zero-area triangles), so every cut edge of the sides is matched by a cap edge.
/// </summary>
internal static class CapTriangulator
{
    /// <summary>Appends counter-clockwise triangles (indices into <paramref name="points"/>) to <paramref name="triangles"/>.</summary>
    public static void Fill(IReadOnlyList<Vector2> points, List<List<int>> loops, List<int> triangles)
    {
        if (loops.Count == 0) return;
        var areas = loops.Select(l => SignedArea(points, l)).ToList();
        var biggest = 0;
        for (var i = 1; i < loops.Count; i++) if (MathF.Abs(areas[i]) > MathF.Abs(areas[biggest])) biggest = i;
        if (areas[biggest] < 0)
        {
            foreach (var l in loops) l.Reverse();
            for (var i = 0; i < areas.Count; i++) areas[i] = -areas[i];
        }

        var outers = new List<int>();
        var holes = new List<int>();
        for (var i = 0; i < loops.Count; i++)
        {
            if (loops[i].Count < 3) continue;
            (areas[i] >= 0 ? outers : holes).Add(i);
        }
        var holesOf = outers.ToDictionary(o => o, _ => new List<List<int>>());
        foreach (var h in holes)
        {
            var probe = points[loops[h][0]];
            int? owner = null;
            foreach (var o in outers)
                if (Contains(points, loops[o], probe) && (owner is null || areas[o] < areas[owner.Value])) owner = o;
            if (owner is { } ow) holesOf[ow].Add(loops[h]);
        }
        foreach (var o in outers)
        {
            var polygon = new List<int>(loops[o]);
            // Bridge the holes furthest to the right first, so each bridge sees only the outline left of it.
            foreach (var hole in holesOf[o].OrderByDescending(h => h.Max(i => points[i].X)))
                Bridge(points, polygon, hole);
            EarClip(points, polygon, triangles);
        }
    }

    public static float SignedArea(IReadOnlyList<Vector2> p, List<int> loop)
    {
        double a = 0;
        for (var i = 0; i < loop.Count; i++)
        {
            var u = p[loop[i]];
            var v = p[loop[(i + 1) % loop.Count]];
            a += (double)u.X * v.Y - (double)v.X * u.Y;
        }
        return (float)(a / 2);
    }

    private static bool Contains(IReadOnlyList<Vector2> p, List<int> loop, Vector2 q)
    {
        var inside = false;
        for (int i = 0, j = loop.Count - 1; i < loop.Count; j = i++)
        {
            var a = p[loop[i]];
            var b = p[loop[j]];
            if ((a.Y > q.Y) != (b.Y > q.Y) && q.X < (b.X - a.X) * (q.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>Joins a hole to the polygon through a segment that crosses no edge of either.</summary>
    private static void Bridge(IReadOnlyList<Vector2> p, List<int> polygon, List<int> hole)
    {
        var m = 0;
        for (var i = 1; i < hole.Count; i++) if (p[hole[i]].X > p[hole[m]].X) m = i;
        var pm = p[hole[m]];
        var candidates = Enumerable.Range(0, polygon.Count).OrderBy(i => Vector2.DistanceSquared(p[polygon[i]], pm)).ToList();
        var chosen = candidates[0];
        foreach (var c in candidates)
        {
            var pc = p[polygon[c]];
            if (!CrossesAny(p, polygon, pm, pc) && !CrossesAny(p, hole, pm, pc)) { chosen = c; break; }
        }
        var merged = new List<int>(polygon.Count + hole.Count + 2);
        for (var i = 0; i <= chosen; i++) merged.Add(polygon[i]);
        for (var k = 0; k <= hole.Count; k++) merged.Add(hole[(m + k) % hole.Count]);
        for (var i = chosen; i < polygon.Count; i++) merged.Add(polygon[i]);
        polygon.Clear();
        polygon.AddRange(merged);
    }

    private static bool CrossesAny(IReadOnlyList<Vector2> p, List<int> loop, Vector2 a, Vector2 b)
    {
        for (var i = 0; i < loop.Count; i++)
        {
            var c = p[loop[i]];
            var d = p[loop[(i + 1) % loop.Count]];
            if (c == a || c == b || d == a || d == b) continue;
            if (ProperlyIntersect(a, b, c, d)) return true;
        }
        return false;
    }

    private static bool ProperlyIntersect(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var d1 = Cross(b - a, c - a);
        var d2 = Cross(b - a, d - a);
        var d3 = Cross(d - c, a - c);
        var d4 = Cross(d - c, b - c);
        return ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0));
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static void EarClip(IReadOnlyList<Vector2> p, List<int> polygon, List<int> triangles)
    {
        var poly = new List<int>(polygon);
        var guard = 0;
        var i = 0;
        while (poly.Count > 3 && guard++ < 100000)
        {
            var n = poly.Count;
            var found = -1;
            for (var k = 0; k < n; k++)
            {
                var at = (i + k) % n;
                if (IsEar(p, poly, at)) { found = at; break; }
            }
            if (found < 0)
            {
                // Rounding left no clean ear: take the most convex corner so the fill still finishes.
                var best = float.NegativeInfinity;
                for (var k = 0; k < n; k++)
                {
                    var area = Corner(p, poly, k);
                    if (area > best) { best = area; found = k; }
                }
            }
            var prev = poly[(found - 1 + n) % n];
            var next = poly[(found + 1) % n];
            triangles.Add(prev); triangles.Add(poly[found]); triangles.Add(next);
            poly.RemoveAt(found);
            i = Math.Max(0, found - 1);
        }
        if (poly.Count == 3) { triangles.Add(poly[0]); triangles.Add(poly[1]); triangles.Add(poly[2]); }
    }

    private static float Corner(IReadOnlyList<Vector2> p, List<int> poly, int at)
    {
        var n = poly.Count;
        var a = p[poly[(at - 1 + n) % n]];
        var b = p[poly[at]];
        var c = p[poly[(at + 1) % n]];
        return Cross(b - a, c - b);
    }

    private static bool IsEar(IReadOnlyList<Vector2> p, List<int> poly, int at)
    {
        var n = poly.Count;
        int ia = poly[(at - 1 + n) % n], ib = poly[at], ic = poly[(at + 1) % n];
        Vector2 a = p[ia], b = p[ib], c = p[ic];
        var area = Cross(b - a, c - a);
        var scale = MathF.Max(1e-12f, (b - a).LengthSquared() + (c - b).LengthSquared());
        if (area < -1e-7f * scale) return false; // reflex
        if (area <= 1e-7f * scale)
        {
            // A straight corner makes a flat triangle; fine unless the outline doubles back on itself there.
            return Vector2.Dot(b - a, c - b) >= 0;
        }
        for (var k = 0; k < n; k++)
        {
            var iq = poly[k];
            if (iq == ia || iq == ib || iq == ic) continue;
            var q = p[iq];
            if (q == a || q == b || q == c) continue;
            if (InTriangle(a, b, c, q)) return false;
        }
        return true;
    }

    private static bool InTriangle(Vector2 a, Vector2 b, Vector2 c, Vector2 q)
    {
        var d1 = Cross(b - a, q - a);
        var d2 = Cross(c - b, q - b);
        var d3 = Cross(a - c, q - c);
        return d1 >= 0 && d2 >= 0 && d3 >= 0;
    }
}
