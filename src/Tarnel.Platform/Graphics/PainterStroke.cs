using System.Numerics;

namespace Tarnel.Platform.Graphics;

public enum LineCap { Round, Butt }

/// <summary>
/// Turns polylines into fillable outlines. Runs of gentle bends become one band polygon (mitred offsets on
/// both sides); sharp corners and tight curves get a disc (a round join), ends get round caps. Every piece is
/// wound the same way, so a non-zero fill of all of them is their union.
/// </summary>
internal static class PainterStroke
{
    private const float GentleDot = 0.94f;

    public static List<(List<Vector2> pts, bool closed)> Outline(List<(List<Vector2> pts, bool closed)> lines, float width, LineCap cap)
    {
        var hw = width / 2;
        var result = new List<(List<Vector2>, bool)>();
        if (hw <= 0) return result;
        var discSides = Math.Clamp((int)MathF.Ceiling(hw * 2.5f), 8, 48);
        foreach (var (raw, closedIn) in lines)
        {
            var pts = Dedupe(raw, closedIn);
            var closed = closedIn && pts.Count > 2;
            if (pts.Count == 1)
            {
                if (cap == LineCap.Round) Add(result, Disc(pts[0], hw, discSides));
                continue;
            }
            var n = pts.Count;
            var segs = closed ? n : n - 1;
            var normals = new Vector2[segs];
            for (var i = 0; i < segs; i++) normals[i] = Normal(pts[i], pts[(i + 1) % n]);

            // A vertex breaks a band when it is an open end or the bend there is too sharp for a clean mitre.
            var breaks = new bool[n];
            for (var v = 0; v < n; v++)
            {
                if (!closed && (v == 0 || v == n - 1)) { breaks[v] = true; continue; }
                var nin = normals[(v - 1 + segs) % segs];
                var nout = normals[v % segs];
                var dot = Vector2.Dot(nin, nout);
                var shortest = MathF.Min(Vector2.Distance(pts[v], pts[(v - 1 + n) % n]), Vector2.Distance(pts[v], pts[(v + 1) % n]));
                var turn = MathF.Acos(Math.Clamp(dot, -1, 1));
                breaks[v] = dot < GentleDot || (turn > 1e-4f && shortest / turn < hw * 1.05f);
            }

            var starts = Enumerable.Range(0, n).Where(v => breaks[v]).ToList();
            if (starts.Count == 0)
            {
                // A smooth closed loop: one ring with a seam at vertex 0.
                var band = new List<Vector2>();
                for (var k = 0; k <= n; k++) band.Add(Offset(pts, normals, k % n, segs, closed, hw));
                for (var k = n; k >= 0; k--) band.Add(Offset(pts, normals, k % n, segs, closed, -hw));
                Add(result, band);
                continue;
            }
            for (var si = 0; si < starts.Count; si++)
            {
                var a = starts[si];
                int b;
                if (si + 1 < starts.Count) b = starts[si + 1];
                else if (closed) b = starts[0] + n;
                else break;
                if (b - a < 1) continue;
                var band = new List<Vector2>();
                for (var k = a; k <= b; k++) band.Add(EndOrMitre(pts, normals, k, a, b, n, segs, closed, hw));
                for (var k = b; k >= a; k--) band.Add(EndOrMitre(pts, normals, k, a, b, n, segs, closed, -hw));
                Add(result, band);
            }
            foreach (var v in starts)
            {
                var isEnd = !closed && (v == 0 || v == n - 1);
                if (!isEnd || cap == LineCap.Round) Add(result, Disc(pts[v], hw, discSides));
            }
        }
        return result;
    }

    // At the ends of a band the offset follows the single segment there; inside it, the mitre of both.
    private static Vector2 EndOrMitre(List<Vector2> pts, Vector2[] normals, int k, int a, int b, int n, int segs, bool closed, float hw)
    {
        var v = k % n;
        if (k == a) return pts[v] + normals[v % segs] * hw;
        if (k == b) return pts[v] + normals[(v - 1 + segs) % segs] * hw;
        return Offset(pts, normals, v, segs, closed, hw);
    }

    private static Vector2 Offset(List<Vector2> pts, Vector2[] normals, int v, int segs, bool closed, float hw)
    {
        var nin = normals[(v - 1 + segs) % segs];
        var nout = normals[v % segs];
        var m = nin + nout;
        var len = m.Length();
        if (len < 1e-6f) return pts[v] + nout * hw;
        m /= len;
        var cos = Vector2.Dot(m, nout);
        return pts[v] + m * (hw / MathF.Max(cos, 0.3f));
    }

    private static List<Vector2> Dedupe(List<Vector2> pts, bool closed)
    {
        var r = new List<Vector2>(pts.Count);
        foreach (var p in pts)
            if (r.Count == 0 || Vector2.DistanceSquared(r[^1], p) > 1e-6f) r.Add(p);
        if (closed && r.Count > 1 && Vector2.DistanceSquared(r[0], r[^1]) <= 1e-6f) r.RemoveAt(r.Count - 1);
        return r;
    }

    private static Vector2 Normal(Vector2 a, Vector2 b)
    {
        var d = b - a;
        var len = d.Length();
        return len < 1e-9f ? Vector2.Zero : new Vector2(-d.Y / len, d.X / len);
    }

    private static List<Vector2> Disc(Vector2 c, float r, int sides)
    {
        var l = new List<Vector2>(sides);
        for (var i = 0; i < sides; i++)
        {
            var a = i * MathF.Tau / sides;
            l.Add(new Vector2(c.X + r * MathF.Cos(a), c.Y + r * MathF.Sin(a)));
        }
        return l;
    }

    private static void Add(List<(List<Vector2>, bool)> result, List<Vector2> poly)
    {
        if (SignedArea(poly) < 0) poly.Reverse();
        result.Add((poly, true));
    }

    internal static float SignedArea(List<Vector2> p)
    {
        float s = 0;
        for (var i = 0; i < p.Count; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Count];
            s += a.X * b.Y - b.X * a.Y;
        }
        return s / 2;
    }
}
