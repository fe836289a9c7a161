/*
 * Builds the test blade as a mesh, single-value textures, and a ready blank that joins the two
 * under a node. The mesh is two separate sheets, one on each side of z = 0, that meet at the long
 * edges without sharing vertices. Blank calls Mesh and Solid for its parts, and each call makes
 * new ones, so callers share nothing.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.ThreeD;

namespace Tarnel.Bench;

/// <summary>A blade in the workshop's conventions with as many columns as asked: 14 vertices a column.</summary>
internal static class BenchBlade
{
    private static readonly float[] Rows = [-0.15f, -0.11f, -0.05f, 0, 0.05f, 0.11f, 0.15f];

    /// <summary>
    /// Needs at least two columns, because x divides by columns - 1. With 715 columns it gives 715
    /// * 7 * 2 = 10,010 vertices.
    /// </summary>
    public static Mesh Mesh(int columns)
    {
        var verts = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        for (var face = 0; face < 2; face++)
        {
            var sign = face == 0 ? -1f : 1f;
            var start = verts.Count;
            for (var c = 0; c < columns; c++)
            {
                var x = -0.9f + 1.8f * c / (columns - 1);
                foreach (var y in Rows)
                {
                    var ay = MathF.Abs(y);
                    // Thickness by distance from the centre line: 0 at y = ±0.15, 0.01 at ±0.11,
                    // 0.03 further in.
                    verts.Add(new Vector3(x, y, ay > 0.14f ? 0 : ay > 0.1f ? sign * 0.01f : sign * 0.03f));
                    uvs.Add(new Vector2((x + 0.9f) / 1.8f, (y + 0.15f) / 0.3f));
                }
            }
            for (var c = 0; c + 1 < columns; c++)
                for (var r = 0; r + 1 < Rows.Length; r++)
                {
                    int a = start + c * Rows.Length + r, b = a + 1, d = a + Rows.Length, e = d + 1;
                    // The two sheets wind in opposite order, so each one's triangles face
                    // outwards.
                    if (face == 0) tris.AddRange([a, b, e, a, e, d]);
                    else tris.AddRange([a, e, b, a, d, e]);
                }
        }
        var m = new Mesh("BenchBlade");
        m.SetData(verts.ToArray(), tris.ToArray(), uvs.ToArray());
        return m;
    }

    public static Texture Solid(int size, byte v)
    {
        var t = new Texture(size, size);
        Array.Fill(t.Pixels, v);
        return t;
    }

    /// <summary>A blank like the game's: a holder whose "Target" renderer turns the blade up the screen.</summary>
    public static Node Blank(int columns)
    {
        var root = new Node("Blank");
        var target = root.AddChild("BladeTarget");
        target.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var m = new Material("Blank");
        m.SetTexture(Material.MainTex, Solid(256, 200));
        m.SetTexture(Material.BumpMap, Solid(256, 128));
        m.SetTexture(Material.MetallicGlossMap, Solid(256, 220));
        target.AddComponent(new MeshRenderer(Mesh(columns), m));
        return root;
    }
}
