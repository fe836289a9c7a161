using System.Numerics;
using Tarnel.Platform.ThreeD;

namespace Tarnel.Bench;

/// <summary>Meshes of the sizes the workshop deals in, shared by the benchmarks and the drawing probe.</summary>
public static class BenchMeshes
{
    /// <summary>
    /// A closed blade along x (about 10,000 triangles with the defaults): a lens section of
    /// <paramref name="sectionPoints"/> points, tapering to the tip and curved a little along y.
    /// </summary>
    public static Mesh Blade(int columns = 312, int sectionPoints = 16, float length = 1.6f, float width = 0.22f, float thickness = 0.035f)
    {
        var verts = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        for (var i = 0; i <= columns; i++)
        {
            var t = (float)i / columns;
            var x = -length / 2 + t * length;
            var w = width / 2 * (1 - 0.85f * t * t * t);
            var bend = 0.05f * MathF.Sin(t * MathF.PI);
            for (var j = 0; j < sectionPoints; j++)
            {
                var a = 2 * MathF.PI * j / sectionPoints;
                // A flattened ellipse whose sharp sides are the edges (z is thin, y is wide).
                var y = MathF.Cos(a) * w + bend;
                var z = MathF.Sin(a) * thickness / 2 * (1 - 0.7f * t) * MathF.Pow(MathF.Abs(MathF.Sin(a)), 0.3f);
                verts.Add(new Vector3(x, y, z));
                uvs.Add(new Vector2(t, 0.5f + MathF.Cos(a) * 0.5f));
            }
        }
        var k = sectionPoints;
        for (var i = 0; i < columns; i++)
            for (var j = 0; j < k; j++)
            {
                int a = i * k + j, b = i * k + (j + 1) % k, c = a + k, d = b + k;
                tris.AddRange([a, d, c, a, b, d]);
            }
        for (var j = 1; j < k - 1; j++) tris.AddRange([0, j + 1, j]);
        var last = columns * k;
        for (var j = 1; j < k - 1; j++) tris.AddRange([last, last + j, last + j + 1]);
        var mesh = new Mesh("BladeTarget") { Dynamic = true };
        mesh.SetData(verts.ToArray(), tris.ToArray(), uvs.ToArray());
        mesh.RecalculateTangents();
        return mesh;
    }

    /// <summary>A round log of about 2,000 triangles, the size of a test object.</summary>
    public static Mesh Log() => Primitives.Sphere(0.4f, 46, 23, "TestLog");
}
