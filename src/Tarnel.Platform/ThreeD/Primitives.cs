/*
 * Generates vertex, texture coordinate, normal and triangle lists for a few basic shapes and turns
 * them into meshes. The flat-faced shapes append four corners at a time through AddQuad, while the
 * round ones sweep an angle around y and index the resulting columns themselves. Every shape ends
 * in Build, which makes a new Mesh on each call, so no state is shared between calls. With
 * positive sizes, a triangle (p, q, r) is ordered so that Cross(q - p, r - p) points the way its
 * normals do; any new index code has to keep that order.
 */
using System.Numerics;

namespace Tarnel.Platform.ThreeD;

/// <summary>
/// Simple closed shapes and a quad, centred on the origin, with normals, tangents and texture coordinates,
/// wound so their faces point outward. Model builders start from these.
/// </summary>
public static class Primitives
{
    /// <summary>A box with its own four corners per face, each face's texture running 0..1 upright when seen from outside.</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var h = size * 0.5f;
        // Six faces of four corners give 24 vertices, and two triangles per face give 36 indices.
        // Corners are not shared between faces because each face needs its own normal and texture
        // coordinates.
        var verts = new List<Vector3>(24);
        var uvs = new List<Vector2>(24);
        var normals = new List<Vector3>(24);
        var tris = new List<int>(36);
        Span<Vector3> faces = [-Vector3.UnitZ, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY];
        foreach (var n in faces)
        {
            // UnitY is parallel to the normal on the top and bottom faces, where the cross product
            // below would be zero, so those use +z for the top and −z for the bottom. Both then
            // get +x as their right.
            var up = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ * MathF.Sign(n.Y) : Vector3.UnitY;
            var right = Vector3.Cross(n, up);
            // The products are per component, and n, right and up each have a single non-zero
            // axis, so each picks out one half extent. For size (2, 4, 6) and n = +x, c is (1, 0,
            // 0), uu is (0, 2, 0) and ur is (0, 0, 3).
            var c = n * h;
            var ur = right * h;
            var uu = up * h;
            AddQuad(verts, uvs, normals, tris, c - ur - uu, c - ur + uu, c + ur + uu, c + ur - uu, n);
        }
        return Build(name, verts, uvs, normals, tris);
    }

    /// <summary>A flat rectangle in the xy plane facing −z (towards a camera looking along +z).</summary>
    public static Mesh Quad(float width = 1f, float height = 1f, string name = "Quad")
    {
        var verts = new List<Vector3>(4);
        var uvs = new List<Vector2>(4);
        var normals = new List<Vector3>(4);
        var tris = new List<int>(6);
        float x = width / 2f, y = height / 2f;
        // One set of four vertices with one winding, so there is no second face pointing towards
        // +z.
        AddQuad(verts, uvs, normals, tris, new(-x, -y, 0), new(-x, y, 0), new(x, y, 0), new(x, -y, 0), -Vector3.UnitZ);
        return Build(name, verts, uvs, normals, tris);
    }

    /// <summary>A sphere of latitude rings; u runs around it, v from the bottom pole to the top.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 12, string name = "Sphere")
    {
        // Three columns and two bands are the least that enclose a volume; smaller arguments are
        // raised silently. The clamp also keeps the divisions and the modulo below away from zero.
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var verts = new List<Vector3>();
        var uvs = new List<Vector2>();
        var normals = new List<Vector3>();
        for (var r = 0; r <= rings; r++)
        {
            // Latitude runs from −π/2 at the bottom pole to π/2 at the top in equal angles, so v
            // follows the angle and not the height. With 12 rings, r = 3 gives −π/4 and v = 0.25.
            var phi = MathF.PI * r / rings - MathF.PI / 2f;
            // Exact poles and seam, so the shape closes on positions, not just on indices.
            var ring = r == 0 || r == rings ? 0f : MathF.Cos(phi);
            var height = r == 0 ? -1f : r == rings ? 1f : MathF.Sin(phi);
            for (var s = 0; s <= segments; s++)
            {
                // The modulo makes the last column reuse angle 0, since the sine of a rounded 2π
                // is not exactly 0. With 24 segments, s = 24 lands on the position of s = 0 but
                // keeps u = 1, so the texture does not run backwards across the last segment.
                var theta = 2f * MathF.PI * (s % segments) / segments;
                var n = new Vector3(ring * MathF.Cos(theta), height, ring * MathF.Sin(theta));
                verts.Add(n * radius);
                normals.Add(n);
                uvs.Add(new Vector2((float)s / segments, (float)r / rings));
            }
        }
        var tris = new List<int>();
        // A row holds one vertex more than there are segments because the seam column is stored
        // twice. With 24 segments, r = 1 and s = 0 give a = 25, b = 50, c = 51 and d = 26.
        var row = segments + 1;
        for (var r = 0; r < rings; r++)
            for (var s = 0; s < segments; s++)
            {
                int a = r * row + s, b = a + row, c = b + 1, d = a + 1;
                // In the bottom band a and d are both at the pole, and in the top band b and c
                // are, so the triangle using both would have no area and is left out. The defaults
                // give 2 · 24 · 11 = 528 triangles.
                if (r > 0) { tris.Add(a); tris.Add(c); tris.Add(d); }
                if (r < rings - 1) { tris.Add(a); tris.Add(b); tris.Add(c); }
            }
        return Build(name, verts, uvs, normals, tris);
    }

    /// <summary>A closed cylinder along y, with flat caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 24, string name = "Cylinder")
    {
        segments = Math.Max(3, segments);
        var verts = new List<Vector3>();
        var uvs = new List<Vector2>();
        var normals = new List<Vector3>();
        var tris = new List<int>();
        var hy = height / 2f;
        for (var s = 0; s <= segments; s++)
        {
            var a = 2f * MathF.PI * (s % segments) / segments;
            var n = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            // Each column adds its bottom vertex and then its top one; the index arithmetic below
            // relies on this pairing.
            verts.Add(n * radius + new Vector3(0, -hy, 0)); normals.Add(n); uvs.Add(new Vector2((float)s / segments, 0));
            verts.Add(n * radius + new Vector3(0, hy, 0)); normals.Add(n); uvs.Add(new Vector2((float)s / segments, 1));
        }
        for (var s = 0; s < segments; s++)
        {
            int b0 = 2 * s, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            tris.Add(b0); tris.Add(t1); tris.Add(b1);
            tris.Add(b0); tris.Add(t0); tris.Add(t1);
        }
        foreach (var top in new[] { false, true })
        {
            var y = top ? hy : -hy;
            var n = top ? Vector3.UnitY : -Vector3.UnitY;
            // The caps get vertices of their own because their normals point along y, which keeps
            // the rim a hard edge. With 24 segments the walls fill 0 to 49, so the bottom centre
            // is 50, its rim 51 to 75, and the top centre 76.
            var centre = verts.Count;
            verts.Add(new Vector3(0, y, 0)); normals.Add(n); uvs.Add(new Vector2(0.5f, 0.5f));
            for (var s = 0; s <= segments; s++)
            {
                var a = 2f * MathF.PI * (s % segments) / segments;
                verts.Add(new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius));
                normals.Add(n);
                uvs.Add(new Vector2(0.5f + 0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a)));
            }
            for (var s = 0; s < segments; s++)
            {
                int p = centre + 1 + s, q = p + 1;
                // Growing angle turns from +x towards +z, and Cross(x, z) is −y, so centre, p, q
                // faces down. The top cap swaps p and q to face up.
                if (top) { tris.Add(centre); tris.Add(q); tris.Add(p); }
                else { tris.Add(centre); tris.Add(p); tris.Add(q); }
            }
        }
        return Build(name, verts, uvs, normals, tris);
    }

    /// <summary>A closed pipe along y: outer and inner walls joined by flat rings at the ends.</summary>
    public static Mesh Tube(float outerRadius = 0.5f, float innerRadius = 0.35f, float height = 1f, int segments = 24, string name = "Tube")
    {
        segments = Math.Max(3, segments);
        var verts = new List<Vector3>();
        var uvs = new List<Vector2>();
        var normals = new List<Vector3>();
        var tris = new List<int>();
        // The radii are used as given. The facing of the walls and end rings relies on innerRadius
        // being smaller than outerRadius.
        var hy = height / 2f;
        // Walls: the outer faces out, the inner faces the axis.
        foreach (var (radius, outward) in new[] { (outerRadius, true), (innerRadius, false) })
        {
            // Both walls go into the same lists, so indices are offset by where this wall starts:
            // 0 for the outer and 50 for the inner with 24 segments.
            var first = verts.Count;
            for (var s = 0; s <= segments; s++)
            {
                var a = 2f * MathF.PI * (s % segments) / segments;
                var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                var n = outward ? dir : -dir;
                verts.Add(dir * radius + new Vector3(0, -hy, 0)); normals.Add(n); uvs.Add(new Vector2((float)s / segments, 0));
                verts.Add(dir * radius + new Vector3(0, hy, 0)); normals.Add(n); uvs.Add(new Vector2((float)s / segments, 1));
            }
            for (var s = 0; s < segments; s++)
            {
                int b0 = first + 2 * s, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
                // The inner wall uses the same two triangles with their last two corners swapped,
                // matching its negated normals.
                if (outward) { tris.Add(b0); tris.Add(t1); tris.Add(b1); tris.Add(b0); tris.Add(t0); tris.Add(t1); }
                else { tris.Add(b0); tris.Add(b1); tris.Add(t1); tris.Add(b0); tris.Add(t1); tris.Add(t0); }
            }
        }
        foreach (var top in new[] { false, true })
        {
            var y = top ? hy : -hy;
            var n = top ? Vector3.UnitY : -Vector3.UnitY;
            var first = verts.Count;
            for (var s = 0; s <= segments; s++)
            {
                var a = 2f * MathF.PI * (s % segments) / segments;
                var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                verts.Add(dir * outerRadius + new Vector3(0, y, 0)); normals.Add(n); uvs.Add(new Vector2(0.5f, 0.5f) + 0.5f * new Vector2(dir.X, dir.Z));
                verts.Add(dir * innerRadius + new Vector3(0, y, 0)); normals.Add(n);
                // The inner rim is scaled by the ratio of the radii so the texture lies flat
                // across the ring, as if cut from a full disc. With the defaults it sits 0.5 ·
                // 0.35 / 0.5 = 0.35 from the texture's centre, against 0.5 for the outer rim.
                uvs.Add(new Vector2(0.5f, 0.5f) + 0.5f * innerRadius / outerRadius * new Vector2(dir.X, dir.Z));
            }
            for (var s = 0; s < segments; s++)
            {
                int o0 = first + 2 * s, i0 = o0 + 1, o1 = o0 + 2, i1 = o0 + 3;
                // Vertices alternate outer, inner, so each segment joins two such pairs; the
                // bottom ring reverses the order to face down.
                if (top) { tris.Add(o0); tris.Add(i0); tris.Add(i1); tris.Add(o0); tris.Add(i1); tris.Add(o1); }
                else { tris.Add(o0); tris.Add(i1); tris.Add(i0); tris.Add(o0); tris.Add(o1); tris.Add(i1); }
            }
        }
        return Build(name, verts, uvs, normals, tris);
    }

    /// <summary>Corners in order bottom-left, top-left, top-right, bottom-right as seen from the front.</summary>
    private static void AddQuad(List<Vector3> verts, List<Vector2> uvs, List<Vector3> normals, List<int> tris,
        Vector3 bl, Vector3 tl, Vector3 tr, Vector3 br, Vector3 normal)
    {
        // Taken before adding, so the indices stay right when several quads share the lists. The
        // normal is stored as passed and not checked against the corners, so the caller must keep
        // the two in agreement.
        var i = verts.Count;
        verts.Add(bl); verts.Add(tl); verts.Add(tr); verts.Add(br);
        uvs.Add(new Vector2(0, 0)); uvs.Add(new Vector2(0, 1)); uvs.Add(new Vector2(1, 1)); uvs.Add(new Vector2(1, 0));
        for (var k = 0; k < 4; k++) normals.Add(normal);
        tris.Add(i); tris.Add(i + 1); tris.Add(i + 2);
        tris.Add(i); tris.Add(i + 2); tris.Add(i + 3);
    }

    private static Mesh Build(string name, List<Vector3> verts, List<Vector2> uvs, List<Vector3> normals, List<int> tris)
    {
        var m = new Mesh(name);
        // SetData takes triangles before texture coordinates, unlike the parameter order here.
        // Tangents are worked out last because they depend on the data just set.
        m.SetData(verts.ToArray(), tris.ToArray(), uvs.ToArray(), normals.ToArray());
        m.RecalculateTangents();
        return m;
    }
}
