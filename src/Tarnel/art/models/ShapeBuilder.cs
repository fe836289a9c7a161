using System.Numerics;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.ThreeD;

namespace Tarnel.Art;

/// <summary>
/// Collects triangles for a model: closed shapes (boxes, lathes, extrusions, tori) placed by a matrix,
/// each with its own texture-coordinate rectangle, so several parts share one texture. Triangles are wound
/// clockwise seen from outside, as the meshes expect. Vertices are split where faces meet at a hard angle.
/// </summary>
internal sealed class ShapeBuilder
{
    private readonly List<Vector3> verts = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<int> tris = new();

    public int VertexCount => verts.Count;

    /// <summary>Placement applied to every point added from now on (row-vector matrices, as System.Numerics).</summary>
    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;

    /// <summary>Vertex colour for points added from now on (multiplied into the material colour).</summary>
    public Color Tint { get; set; } = Color.white;

    public int Vertex(Vector3 p, Vector2 uv)
    {
        verts.Add(Vector3.Transform(p, Transform));
        uvs.Add(uv);
        colors.Add(Tint);
        return verts.Count - 1;
    }

    /// <summary>A triangle wound clockwise seen from its front.</summary>
    public void Triangle(int a, int b, int c)
    {
        // A mirrored placement turns the winding; keep faces pointing out.
        if (Transform.GetDeterminant() < 0) (b, c) = (c, b);
        tris.Add(a); tris.Add(b); tris.Add(c);
    }

    /// <summary>A quad from corners in order bottom-left, top-left, top-right, bottom-right seen from its front.</summary>
    public void Quad(int bl, int tl, int tr, int br)
    {
        Triangle(bl, tl, tr);
        Triangle(bl, tr, br);
    }

    public void Append(ShapeBuilder other)
    {
        var offset = verts.Count;
        verts.AddRange(other.verts);
        uvs.AddRange(other.uvs);
        colors.AddRange(other.colors);
        foreach (var t in other.tris) tris.Add(t + offset);
    }

    public Mesh Build(string name, bool withColors = false)
    {
        var m = new Mesh(name);
        m.SetData(verts.ToArray(), tris.ToArray(), uvs.ToArray(), SmoothNormals(), withColors ? colors.ToArray() : null);
        m.RecalculateTangents();
        return m;
    }

    /// <summary>
    /// Area-weighted vertex normals, shared across split vertices that sit at one point and face within 60°
    /// of each other: a lathe's seam or a texture boundary stays smooth, a box's corner stays sharp.
    /// </summary>
    private Vector3[] SmoothNormals()
    {
        var own = new Vector3[verts.Count];
        for (var t = 0; t + 2 < tris.Count; t += 3)
        {
            int a = tris[t], b = tris[t + 1], c = tris[t + 2];
            var n = Vector3.Cross(verts[b] - verts[a], verts[c] - verts[a]);
            own[a] += n; own[b] += n; own[c] += n;
        }
        var unit = own.Select(n => n.LengthSquared() > 1e-24f ? Vector3.Normalize(n) : Vector3.Zero).ToArray();
        var groups = new Dictionary<(int, int, int), List<int>>();
        for (var i = 0; i < verts.Count; i++)
        {
            var p = verts[i];
            var key = ((int)MathF.Round(p.X * 1e5f), (int)MathF.Round(p.Y * 1e5f), (int)MathF.Round(p.Z * 1e5f));
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<int>();
            list.Add(i);
        }
        var result = new Vector3[verts.Count];
        foreach (var list in groups.Values)
            foreach (var i in list)
            {
                var sum = Vector3.Zero;
                foreach (var j in list)
                    if (Vector3.Dot(unit[i], unit[j]) > 0.5f) sum += own[j];
                if (sum.LengthSquared() < 1e-24f) sum = own[i];
                result[i] = sum.LengthSquared() > 1e-24f ? Vector3.Normalize(sum) : Vector3.UnitY;
            }
        return result;
    }

    // ----- shapes -----

    /// <summary>A box with its faces split, each face's texture coordinates filling <paramref name="uv"/>.</summary>
    public void Box(Vector3 center, Vector3 size, UvRect uv)
    {
        var h = size / 2;
        Span<Vector3> normals = [-Vector3.UnitZ, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY];
        foreach (var n in normals)
        {
            var up = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ * MathF.Sign(n.Y) : Vector3.UnitY;
            var right = Vector3.Cross(n, up);
            var c = center + n * h;
            var r = right * h;
            var u = up * h;
            var bl = Vertex(c - r - u, uv.At(0, 0));
            var tl = Vertex(c - r + u, uv.At(0, 1));
            var tr = Vertex(c + r + u, uv.At(1, 1));
            var br = Vertex(c + r - u, uv.At(1, 0));
            Quad(bl, tl, tr, br);
        }
    }

    /// <summary>
    /// A solid of revolution about y: <paramref name="profile"/> runs from the bottom pole to the top pole as
    /// (radius, y) points (radius 0 at both ends closes it). u runs around, v along the profile's length.
    /// <paramref name="startAngle"/>..<paramref name="endAngle"/> (radians from +x towards +z) can leave a
    /// wedge open; the caller closes it.
    /// </summary>
    public void Lathe(IReadOnlyList<Vector2> profile, int segments, UvRect uv, float startAngle = 0, float endAngle = MathF.Tau,
        Func<float, float, float>? radiusScale = null)
    {
        var lengths = ProfileLengths(profile);
        var total = lengths[^1];
        var rows = new int[profile.Count, segments + 1];
        // A full turn ends exactly where it began, so a cut through the seam finds one point, not two.
        var closed = MathF.Abs(endAngle - startAngle - MathF.Tau) < 1e-4f;
        for (var i = 0; i < profile.Count; i++)
        {
            var first = Vector3.Zero;
            for (var s = 0; s <= segments; s++)
            {
                var f = s / (float)segments;
                var a = startAngle + (endAngle - startAngle) * f;
                var r = profile[i].X * (radiusScale?.Invoke(closed && s == segments ? startAngle : a, profile[i].Y) ?? 1f);
                var p = new Vector3(Clean(MathF.Cos(a) * r), profile[i].Y, Clean(MathF.Sin(a) * r));
                if (s == 0) first = p;
                if (closed && s == segments) p = first;
                rows[i, s] = Vertex(p, uv.At(f, lengths[i] / total));
            }
        }
        for (var i = 0; i + 1 < profile.Count; i++)
            for (var s = 0; s < segments; s++)
            {
                // Angle grows from +x towards +z: seen from outside that runs left to right.
                int bl = rows[i, s], tl = rows[i + 1, s], tr = rows[i + 1, s + 1], br = rows[i, s + 1];
                if (profile[i].X <= 1e-6f) Triangle(bl, tl, tr);
                else if (profile[i + 1].X <= 1e-6f) Triangle(bl, tl, br);
                else Quad(bl, tl, tr, br);
            }
    }

    /// <summary>
    /// A flat face filling the lathe profile's cross-section in the plane through the axis at <paramref name="angle"/>
    /// (the face a half-lathe from 0 to π leaves open at either end), facing <paramref name="side"/> (±1 along the
    /// plane's normal). Texture coordinates map the section's x and y into <paramref name="uv"/>.
    /// </summary>
    public void LatheSection(IReadOnlyList<Vector2> profile, UvRect uv, float side)
    {
        var rMax = profile.Max(p => p.X);
        float yMin = profile.Min(p => p.Y), yMax = profile.Max(p => p.Y);
        Vector2 Map(float x, float y) => uv.At(0.5f + x / (2 * rMax), (y - yMin) / MathF.Max(1e-5f, yMax - yMin));
        for (var i = 0; i + 1 < profile.Count; i++)
        {
            var a = profile[i];
            var b = profile[i + 1];
            // A strip between the two sides of the axis: (−r, y) .. (r, y), in the plane z = 0.
            var la = Vertex(new Vector3(-a.X, a.Y, 0), Map(-a.X, a.Y));
            var ra = Vertex(new Vector3(a.X, a.Y, 0), Map(a.X, a.Y));
            var lb = Vertex(new Vector3(-b.X, b.Y, 0), Map(-b.X, b.Y));
            var rb = Vertex(new Vector3(b.X, b.Y, 0), Map(b.X, b.Y));
            // Seen from −z: left is −x.
            if (side < 0) Quad(la, lb, rb, ra);
            else Quad(ra, rb, lb, la);
        }
    }

    /// <summary>
    /// A prism: the simple polygon (counter-clockwise in its xy plane) extruded along z from −depth/2 to
    /// depth/2, with flat caps and split side walls.
    /// </summary>
    public void Extrude(IReadOnlyList<Vector2> polygon, float depth, UvRect capUv, UvRect sideUv)
    {
        var n = polygon.Count;
        float minX = polygon.Min(p => p.X), maxX = polygon.Max(p => p.X), minY = polygon.Min(p => p.Y), maxY = polygon.Max(p => p.Y);
        Vector2 Cap(Vector2 p) => capUv.At((p.X - minX) / MathF.Max(1e-5f, maxX - minX), (p.Y - minY) / MathF.Max(1e-5f, maxY - minY));
        var triangles = Triangulate(polygon);
        var h = depth / 2;
        foreach (var z in new[] { -h, h })
        {
            var ring = new int[n];
            for (var i = 0; i < n; i++) ring[i] = Vertex(new Vector3(polygon[i], z), Cap(polygon[i]));
            foreach (var (a, b, c) in triangles)
            {
                // Counter-clockwise seen from −z (the front cap faces −z) is clockwise seen from +z.
                if (z < 0) Triangle(ring[a], ring[c], ring[b]);
                else Triangle(ring[a], ring[b], ring[c]);
            }
        }
        var perimeter = 0f;
        for (var i = 0; i < n; i++) perimeter += Vector2.Distance(polygon[i], polygon[(i + 1) % n]);
        var run = 0f;
        for (var i = 0; i < n; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % n];
            var len = Vector2.Distance(a, b);
            float u0 = run / perimeter, u1 = (run + len) / perimeter;
            run += len;
            var a0 = Vertex(new Vector3(a, -h), sideUv.At(u0, 0));
            var a1 = Vertex(new Vector3(a, h), sideUv.At(u0, 1));
            var b1 = Vertex(new Vector3(b, h), sideUv.At(u1, 1));
            var b0 = Vertex(new Vector3(b, -h), sideUv.At(u1, 0));
            Quad(b0, b1, a1, a0);
        }
    }

    /// <summary>A ring about the y axis: tube radius <paramref name="tube"/> around a circle of radius <paramref name="radius"/>.</summary>
    public void Torus(float radius, float tube, int segments, int sides, UvRect uv, float squashY = 1f)
    {
        var grid = new int[segments + 1, sides + 1];
        for (var s = 0; s <= segments; s++)
        {
            var a = MathF.Tau * (s % segments) / segments;
            var dir = new Vector3(Clean(MathF.Cos(a)), 0, Clean(MathF.Sin(a)));
            for (var k = 0; k <= sides; k++)
            {
                var b = MathF.Tau * (k % sides) / sides;
                var p = dir * (radius + tube * Clean(MathF.Cos(b))) + new Vector3(0, tube * Clean(MathF.Sin(b)) * squashY, 0);
                grid[s, k] = Vertex(p, uv.At(s / (float)segments, k / (float)sides));
            }
        }
        for (var s = 0; s < segments; s++)
            for (var k = 0; k < sides; k++)
                Quad(grid[s, k], grid[s, k + 1], grid[s + 1, k + 1], grid[s + 1, k]);
    }

    /// <summary>A closed cylinder along y with flat caps; <paramref name="bevel"/> rounds the rims.</summary>
    public void Cylinder(float radius, float height, int segments, UvRect side, UvRect cap, float bevel = 0)
    {
        var h = height / 2;
        var b = MathF.Min(bevel, MathF.Min(radius, h) * 0.9f);
        var wall = b > 0
            ? new List<Vector2> { new(radius - b, -h), new(radius, -h + b), new(radius, h - b), new(radius - b, h) }
            : new List<Vector2> { new(radius, -h), new(radius, h) };
        // The caps get their own texture: lathe the wall, fan the caps.
        Lathe(wall, segments, side);
        foreach (var top in new[] { false, true })
        {
            var y = top ? h : -h;
            var r = radius - b;
            var c = Vertex(new Vector3(0, y, 0), cap.At(0.5f, 0.5f));
            var ring = new int[segments + 1];
            for (var s = 0; s <= segments; s++)
            {
                var a = MathF.Tau * (s % segments) / segments;
                ring[s] = Vertex(new Vector3(Clean(MathF.Cos(a) * r), y, Clean(MathF.Sin(a) * r)), cap.At(0.5f + 0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a)));
            }
            for (var s = 0; s < segments; s++)
            {
                if (top) Triangle(c, ring[s + 1], ring[s]);
                else Triangle(c, ring[s], ring[s + 1]);
            }
        }
    }

    /// <summary>Ear clipping of a simple counter-clockwise polygon into counter-clockwise index triangles.</summary>
    public static List<(int a, int b, int c)> Triangulate(IReadOnlyList<Vector2> polygon)
    {
        var idx = Enumerable.Range(0, polygon.Count).ToList();
        var result = new List<(int, int, int)>();
        static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
        var guard = 0;
        while (idx.Count > 3 && guard++ < 10000)
        {
            var clipped = false;
            for (var i = 0; i < idx.Count; i++)
            {
                int ia = idx[(i + idx.Count - 1) % idx.Count], ib = idx[i], ic = idx[(i + 1) % idx.Count];
                Vector2 a = polygon[ia], b = polygon[ib], c = polygon[ic];
                if (Cross(a, b, c) <= 1e-12f) continue;
                var inside = false;
                foreach (var j in idx)
                {
                    if (j == ia || j == ib || j == ic) continue;
                    var p = polygon[j];
                    if (Cross(a, b, p) >= 0 && Cross(b, c, p) >= 0 && Cross(c, a, p) >= 0) { inside = true; break; }
                }
                if (inside) continue;
                result.Add((ia, ib, ic));
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            // A degenerate remainder (collinear points): fan it rather than loop.
            if (!clipped) break;
        }
        for (var i = 1; i + 1 < idx.Count; i++) result.Add((idx[0], idx[i], idx[i + 1]));
        return result;
    }

    // No negative zeros or near-zero noise: equal points must compare and hash equal.
    private static float Clean(float v) => MathF.Abs(v) < 1e-6f ? 0f : v;

    private static float[] ProfileLengths(IReadOnlyList<Vector2> profile)
    {
        var lengths = new float[profile.Count];
        for (var i = 1; i < profile.Count; i++) lengths[i] = lengths[i - 1] + Vector2.Distance(profile[i], profile[i - 1]);
        if (lengths[^1] <= 0) lengths[^1] = 1;
        return lengths;
    }
}

/// <summary>A rectangle of texture space that one part of a model maps into.</summary>
internal readonly record struct UvRect(float U0, float V0, float U1, float V1)
{
    public static readonly UvRect Full = new(0, 0, 1, 1);

    public Vector2 At(float u, float v) => new(U0 + (U1 - U0) * u, V0 + (V1 - V0) * v);
}
