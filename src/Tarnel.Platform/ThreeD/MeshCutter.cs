using System.Numerics;
using Tarnel.Platform.Graphics;

namespace Tarnel.Platform.ThreeD;

/// <summary>
/// Cuts a closed mesh along a plane into two closed meshes. Triangles that cross the plane are split
/// (points on a shared edge are computed once, so the sides stay watertight), and the opening on each
/// side is capped: its outline is filled (holes included) with new vertices facing out of the piece and
/// texture coordinates laid flat over the cap, mapped into <see cref="CutOptions.CapUvMin"/>..<see cref="CutOptions.CapUvMax"/>.
/// </summary>
public static class MeshCutter
{
    /// <summary>Where the caps' texture coordinates fall, and how close to the plane a vertex counts as on it.</summary>
    public sealed record CutOptions
    {
        public Vector2 CapUvMin { get; init; } = Vector2.Zero;
        public Vector2 CapUvMax { get; init; } = Vector2.One;
        /// <summary>Vertices nearer the plane than this (mesh units) are treated as just in front of it.</summary>
        public float Epsilon { get; init; } = 1e-6f;
    }

    private sealed class Side
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<Vector4> Tangents = new();
        public readonly List<Vector2> Uvs = new();
        public readonly List<Color> Colors = new();
        public readonly List<int> Indices = new();
        public int[] Remap = Array.Empty<int>();

        public int Add(Vector3 p, Vector3 n, Vector4 t, Vector2 uv, Color c, bool colors)
        {
            Positions.Add(p); Normals.Add(n); Tangents.Add(t); Uvs.Add(uv);
            if (colors) Colors.Add(c);
            return Positions.Count - 1;
        }
    }

    private readonly record struct CutPoint(int Front, int Back, int Cap);

    /// <summary>
    /// Splits <paramref name="mesh"/> by the plane through <paramref name="point"/> with <paramref name="normal"/>
    /// (both in the mesh's space). <paramref name="front"/> is the piece the normal points into. False, with
    /// both pieces null, when the plane does not pass through the mesh.
    /// </summary>
    public static bool Cut(Mesh mesh, Vector3 point, Vector3 normal, out Mesh? front, out Mesh? back, CutOptions? options = null)
    {
        front = back = null;
        options ??= new CutOptions();
        if (normal.LengthSquared() < 1e-20f || mesh.TriangleCount == 0) return false;
        var n = Vector3.Normalize(normal);
        var c = Vector3.Dot(n, point);
        var pos = mesh.RawPositions;
        var dist = new float[pos.Length];
        bool anyFront = false, anyBack = false;
        for (var i = 0; i < pos.Length; i++)
        {
            var d = Vector3.Dot(n, pos[i]) - c;
            // No vertex sits exactly on the plane: every crossing edge then has one end strictly on each side.
            if (MathF.Abs(d) < options.Epsilon) d = options.Epsilon;
            dist[i] = d;
        }
        var idx = mesh.RawIndices;
        foreach (var i in idx)
        {
            if (dist[i] > 0) anyFront = true; else anyBack = true;
            if (anyFront && anyBack) break;
        }
        if (!anyFront || !anyBack) return false;

        var hasColors = mesh.HasColors;
        var nrm = mesh.RawNormals;
        var tan = mesh.RawTangents;
        var uv = mesh.RawUv;
        var col = mesh.RawColors;
        var f = new Side { Remap = NewRemap(pos.Length) };
        var b = new Side { Remap = NewRemap(pos.Length) };
        var cuts = new List<CutPoint>();
        var cutOfEdge = new Dictionary<long, int>();
        // Cap points by position: meshes split their vertices along seams, and the cap outline must run across them.
        var capPoints = new List<(Vector3 Position, Color Color)>();
        var capOfPosition = new Dictionary<Vector3, int>();
        var capEdges = new Dictionary<int, int>();

        int Keep(Side s, int v) =>
            s.Remap[v] >= 0 ? s.Remap[v] : s.Remap[v] = s.Add(pos[v], nrm[v], tan[v], uv[v], hasColors ? col[v] : Color.white, hasColors);

        int CutEdge(int u, int v)
        {
            var key = ((long)Math.Min(u, v) << 32) | (uint)Math.Max(u, v);
            if (cutOfEdge.TryGetValue(key, out var id)) return id;
            // Always from the same end (by position), so every triangle on the edge, across seams too, gets the same bits.
            var (lo, hi) = Before(pos[u], pos[v]) ? (u, v) : (v, u);
            var t = dist[lo] / (dist[lo] - dist[hi]);
            var p = Vector3.Lerp(pos[lo], pos[hi], t);
            var nn = Vector3.Lerp(nrm[lo], nrm[hi], t);
            nn = nn.LengthSquared() > 1e-20f ? Vector3.Normalize(nn) : n;
            var tt = Vector4.Lerp(tan[lo], tan[hi], t);
            var uu = Vector2.Lerp(uv[lo], uv[hi], t);
            var cc = hasColors ? Color.Lerp(col[lo], col[hi], t) : Color.white;
            if (!capOfPosition.TryGetValue(p, out var cap))
            {
                cap = capOfPosition[p] = capPoints.Count;
                capPoints.Add((p, cc));
            }
            cuts.Add(new CutPoint(f.Add(p, nn, tt, uu, cc, hasColors), b.Add(p, nn, tt, uu, cc, hasColors), cap));
            return cutOfEdge[key] = cuts.Count - 1;
        }

        for (var t = 0; t + 2 < idx.Length; t += 3)
        {
            int i0 = idx[t], i1 = idx[t + 1], i2 = idx[t + 2];
            bool s0 = dist[i0] > 0, s1 = dist[i1] > 0, s2 = dist[i2] > 0;
            if (s0 == s1 && s1 == s2)
            {
                var side = s0 ? f : b;
                side.Indices.Add(Keep(side, i0)); side.Indices.Add(Keep(side, i1)); side.Indices.Add(Keep(side, i2));
                continue;
            }
            // Rotate so vertex a is the one alone on its side, keeping the winding.
            int a, bb, cc;
            if (s1 == s2) (a, bb, cc) = (i0, i1, i2);
            else if (s0 == s2) (a, bb, cc) = (i1, i2, i0);
            else (a, bb, cc) = (i2, i0, i1);
            var aFront = dist[a] > 0;
            var ab = CutEdge(a, bb);
            var ac = CutEdge(a, cc);
            var lone = aFront ? f : b;
            var pair = aFront ? b : f;
            int CutIndex(Side s, int id) => s == f ? cuts[id].Front : cuts[id].Back;
            lone.Indices.Add(Keep(lone, a)); lone.Indices.Add(CutIndex(lone, ab)); lone.Indices.Add(CutIndex(lone, ac));
            var pb = Keep(pair, bb);
            var pc = Keep(pair, cc);
            pair.Indices.Add(CutIndex(pair, ab)); pair.Indices.Add(pb); pair.Indices.Add(pc);
            pair.Indices.Add(CutIndex(pair, ab)); pair.Indices.Add(pc); pair.Indices.Add(CutIndex(pair, ac));
            // The cut edge as the front piece runs along it; the back piece's cap runs the same way.
            if (aFront) capEdges[cuts[ab].Cap] = cuts[ac].Cap; else capEdges[cuts[ac].Cap] = cuts[ab].Cap;
        }

        Cap(capPoints, capEdges, n, f, b, hasColors, options);
        front = Build(mesh, f, hasColors, " (front)");
        back = Build(mesh, b, hasColors, " (back)");
        return true;
    }

    private static bool Before(Vector3 a, Vector3 b) =>
        a.X != b.X ? a.X < b.X : a.Y != b.Y ? a.Y < b.Y : a.Z < b.Z;

    private static int[] NewRemap(int n)
    {
        var r = new int[n];
        Array.Fill(r, -1);
        return r;
    }

    private static void Cap(List<(Vector3 Position, Color Color)> cuts, Dictionary<int, int> next, Vector3 n, Side f, Side b, bool hasColors, CutOptions options)
    {
        if (cuts.Count < 3) return;
        var loops = new List<List<int>>();
        var seen = new HashSet<int>();
        foreach (var start in next.Keys)
        {
            if (seen.Contains(start)) continue;
            List<int>? loop = new List<int>();
            var at = start;
            // An outline that does not close (the mesh was not closed there) is left open.
            while (seen.Add(at))
            {
                loop.Add(at);
                if (!next.TryGetValue(at, out at)) { loop = null; break; }
            }
            if (loop is not null && loop.Count >= 3 && at == start) loops.Add(loop);
        }
        if (loops.Count == 0) return;

        var u = Vector3.Cross(MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, n);
        u = Vector3.Normalize(u);
        var v = Vector3.Cross(n, u); // u × v = n, so counter-clockwise in (u, v) faces +n
        var flat = new Vector2[cuts.Count];
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (var i = 0; i < cuts.Count; i++)
        {
            var p = cuts[i].Position;
            flat[i] = new Vector2(Vector3.Dot(p, u), Vector3.Dot(p, v));
            min = Vector2.Min(min, flat[i]);
            max = Vector2.Max(max, flat[i]);
        }
        var tris = new List<int>();
        CapTriangulator.Fill(flat, loops, tris);

        // One square mapping for both axes, so the cap's texture is not stretched.
        var extent = MathF.Max(1e-12f, MathF.Max(max.X - min.X, max.Y - min.Y));
        var backIds = new Dictionary<int, int>();
        var frontIds = new Dictionary<int, int>();
        int CapVertex(Side s, Dictionary<int, int> ids, int cut, Vector3 normal, float w)
        {
            if (ids.TryGetValue(cut, out var id)) return id;
            var q = (flat[cut] - min) / extent;
            var tex = options.CapUvMin + q * (options.CapUvMax - options.CapUvMin);
            return ids[cut] = s.Add(cuts[cut].Position, normal, new Vector4(u, w), tex, cuts[cut].Color, hasColors);
        }
        for (var t = 0; t + 2 < tris.Count; t += 3)
        {
            int c0 = tris[t], c1 = tris[t + 1], c2 = tris[t + 2];
            // The back piece's cap faces +n (towards the front piece); the front's faces −n.
            b.Indices.Add(CapVertex(b, backIds, c0, n, 1)); b.Indices.Add(CapVertex(b, backIds, c1, n, 1)); b.Indices.Add(CapVertex(b, backIds, c2, n, 1));
            f.Indices.Add(CapVertex(f, frontIds, c0, -n, -1)); f.Indices.Add(CapVertex(f, frontIds, c2, -n, -1)); f.Indices.Add(CapVertex(f, frontIds, c1, -n, -1));
        }
    }

    private static Mesh Build(Mesh source, Side s, bool hasColors, string suffix)
    {
        var m = new Mesh(source.Name + suffix) { Dynamic = source.Dynamic };
        m.SetData(s.Positions.ToArray(), s.Indices.ToArray(), s.Uvs.ToArray(), s.Normals.ToArray(), hasColors ? s.Colors.ToArray() : null);
        m.Tangents = s.Tangents.ToArray();
        return m;
    }
}
