using System.Numerics;
using Tarnel.Platform.ThreeD;

namespace Tarnel.Platform.Tests.ThreeD;

/// <summary>Closed test meshes and checks on them.</summary>
internal static class Shapes
{
    /// <summary>
    /// A curved, tapering blade along x: a lens-like six-point section (edges at y = ±width/2, z = 0),
    /// narrowing to a point at +x and bent along y, closed by flat ends.
    /// </summary>
    public static Mesh Blade(int columns = 40, float length = 1.2f, float width = 0.2f, float thickness = 0.03f)
    {
        var verts = new List<Vector3>();
        var tris = new List<int>();
        var section = new Vector2[] { new(1, 0), new(0.5f, 1), new(-0.5f, 1), new(-1, 0), new(-0.5f, -1), new(0.5f, -1) };
        for (var i = 0; i <= columns; i++)
        {
            var t = (float)i / columns;
            var x = -length / 2 + t * length;
            var w = width / 2 * (1 - 0.9f * t * t);
            var bend = 0.08f * MathF.Sin(t * MathF.PI);
            foreach (var s in section) verts.Add(new Vector3(x, s.X * w + bend, s.Y * thickness / 2 * (1 - 0.8f * t)));
        }
        var k = section.Length;
        for (var i = 0; i < columns; i++)
            for (var j = 0; j < k; j++)
            {
                int a = i * k + j, b = i * k + (j + 1) % k, c = a + k, d = b + k;
                tris.AddRange([a, d, c, a, b, d]);
            }
        // Ends: fans over the six-point sections, facing −x and +x.
        for (var j = 1; j < k - 1; j++) tris.AddRange([0, j + 1, j]);
        var last = columns * k;
        for (var j = 1; j < k - 1; j++) tris.AddRange([last, last + j, last + j + 1]);
        var uv = verts.Select(v => new Vector2(v.X / length + 0.5f, v.Y / width + 0.5f)).ToArray();
        var mesh = new Mesh("Blade");
        mesh.SetData(verts.ToArray(), tris.ToArray(), uv);
        return mesh;
    }

    /// <summary>Each directed edge, by its end positions, is matched by the same edge the other way round.</summary>
    public static void AssertClosed(Mesh mesh)
    {
        var v = mesh.VertexSpan;
        var idx = mesh.TriangleSpan;
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (var t = 0; t < idx.Length; t += 3)
            for (var e = 0; e < 3; e++)
            {
                var a = v[idx[t + e]];
                var b = v[idx[t + (e + 1) % 3]];
                if (a == b) continue;
                edges[(a, b)] = edges.GetValueOrDefault((a, b)) + 1;
            }
        foreach (var ((a, b), n) in edges)
            Assert.True(edges.GetValueOrDefault((b, a)) == n, $"{mesh.Name}: edge {a} -> {b} is used {n} times but {edges.GetValueOrDefault((b, a))} times back");
    }
}
