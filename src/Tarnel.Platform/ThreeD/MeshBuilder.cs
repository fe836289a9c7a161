using System.Numerics;
using Tarnel.Platform.Graphics;

namespace Tarnel.Platform.ThreeD;

/// <summary>
/// Collects vertices and triangles for a new mesh: single vertices, triangles and quads (wound clockwise
/// seen from the front, as every mesh here is), and whole meshes placed by a matrix, so a model of several
/// parts can be one mesh and one draw.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();
    private bool anyColor;

    public int VertexCount => positions.Count;
    public int TriangleCount => indices.Count / 3;

    public int AddVertex(Vector3 position, Vector2 uv = default, Vector3? normal = null, Color? color = null)
    {
        positions.Add(position);
        uvs.Add(uv);
        normals.Add(normal ?? Vector3.Zero);
        colors.Add(color ?? Color.white);
        anyColor |= color is not null;
        return positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a); indices.Add(b); indices.Add(c);
    }

    /// <summary>Corners in order round the quad, clockwise seen from the front.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Adds a whole mesh moved by <paramref name="transform"/>, tinted by <paramref name="color"/> if given.</summary>
    public void Append(Mesh mesh, Matrix4x4 transform, Color? color = null)
    {
        var start = positions.Count;
        var v = mesh.VertexSpan;
        var n = mesh.NormalSpan;
        var uv = mesh.UvSpan;
        var c = mesh.ColorSpan;
        // Normals go through the inverse transpose, so a squashed part still shades right.
        var normalMatrix = Matrix4x4.Invert(transform, out var inv) ? Matrix4x4.Transpose(inv) : transform;
        var mirrored = transform.GetDeterminant() < 0;
        for (var i = 0; i < v.Length; i++)
        {
            var nn = n.Length == v.Length ? Vector3.TransformNormal(n[i], normalMatrix) : Vector3.Zero;
            var tint = c.Length == v.Length ? c[i] : Color.white;
            if (color is { } k) tint *= k;
            AddVertex(Vector3.Transform(v[i], transform), uv.Length == v.Length ? uv[i] : default,
                nn.LengthSquared() > 0 ? Vector3.Normalize(nn) : Vector3.Zero, c.Length == v.Length || color is not null ? tint : null);
        }
        var idx = mesh.TriangleSpan;
        for (var t = 0; t + 2 < idx.Length; t += 3)
        {
            // A mirror turns the winding round; swap two corners to keep the faces outward.
            if (mirrored) AddTriangle(start + idx[t], start + idx[t + 2], start + idx[t + 1]);
            else AddTriangle(start + idx[t], start + idx[t + 1], start + idx[t + 2]);
        }
    }

    /// <summary>
    /// The mesh so far. Vertices added without a normal get smooth normals from their triangles; tangents
    /// are computed for normal maps.
    /// </summary>
    public Mesh Build(string name = "Mesh")
    {
        var mesh = new Mesh(name);
        var missing = normals.Exists(x => x == Vector3.Zero);
        mesh.SetData(positions.ToArray(), indices.ToArray(), uvs.ToArray(), missing ? null : normals.ToArray(), anyColor ? colors.ToArray() : null);
        if (missing)
        {
            // Keep the normals that were given; fill the others from the faces.
            var given = normals.ToArray();
            var computed = mesh.Normals;
            for (var i = 0; i < given.Length; i++) if (given[i] != Vector3.Zero) computed[i] = given[i];
            mesh.Normals = computed;
        }
        mesh.RecalculateTangents();
        return mesh;
    }
}
