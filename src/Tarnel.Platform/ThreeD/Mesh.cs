using System.Numerics;
using Tarnel.Platform.Graphics;

namespace Tarnel.Platform.ThreeD;

/// <summary>
/// Triangle geometry in a model's local space: positions, normals, tangents (w = handedness of the
/// bitangent), texture coordinates ((0, 0) bottom-left), optional vertex colours, and three indices a
/// triangle, wound clockwise when seen from the front, so a face's normal is (b − a) × (c − a).
/// <para>
/// The array properties behave like an engine's mesh: reading returns a copy, assigning replaces the
/// data (and, for <see cref="Vertices"/>, recomputes the bounds). The hot path avoids both:
/// <see cref="CopyVerticesTo"/> and <see cref="SetVertices(ReadOnlySpan{Vector3})"/> reuse the stored
/// array when the length is unchanged, and <see cref="RecalculateNormals"/> writes in place.
/// </para>
/// <para>
/// Renderers and colliders compare versions: <see cref="VertexVersion"/> moves when only per-vertex
/// positions, normals or tangents change (a renderer then uploads those buffers alone, a collider refits
/// its tree); <see cref="LayoutVersion"/> moves when the vertex count, the triangles, the texture
/// coordinates or the colours change (everything is uploaded again).
/// </para>
/// </summary>
public sealed class Mesh
{
    private static int nextId;

    private Vector3[] positions = Array.Empty<Vector3>();
    private Vector3[] normals = Array.Empty<Vector3>();
    private Vector4[] tangents = Array.Empty<Vector4>();
    private Vector2[] uv = Array.Empty<Vector2>();
    private Color[] colors = Array.Empty<Color>();
    private int[] indices = Array.Empty<int>();

    public Mesh(string name = "Mesh")
    {
        Name = name;
        Id = Interlocked.Increment(ref nextId);
    }

    public int Id { get; }
    public string Name { get; set; }

    public int VertexCount => positions.Length;
    public int TriangleCount => indices.Length / 3;

    public int VertexVersion { get; private set; }
    public int PositionVersion { get; private set; }
    public int NormalVersion { get; private set; }
    public int TangentVersion { get; private set; }
    public int LayoutVersion { get; private set; }

    /// <summary>Box around the vertices in local space; kept up to date when vertices are assigned.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>
    /// Set by the renderer when it keeps a GPU copy: whether that copy may be updated in place often.
    /// A mesh the game deforms every blow should say so before it is first drawn.
    /// </summary>
    public bool Dynamic { get; set; }

    // ----- copy-on-read, replace-on-write -----

    public Vector3[] Vertices
    {
        get => (Vector3[])positions.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var sizeChanged = value.Length != positions.Length;
            positions = (Vector3[])value.Clone();
            if (sizeChanged) ResizeAttributes();
            RecalculateBounds();
            TouchPositions();
        }
    }

    public Vector3[] Normals
    {
        get => (Vector3[])normals.Clone();
        set
        {
            RequireVertexLength(value, nameof(Normals));
            normals = (Vector3[])value.Clone();
            NormalVersion++;
            VertexVersion++;
        }
    }

    public Vector4[] Tangents
    {
        get => (Vector4[])tangents.Clone();
        set
        {
            RequireVertexLength(value, nameof(Tangents));
            tangents = (Vector4[])value.Clone();
            TangentVersion++;
            VertexVersion++;
        }
    }

    public Vector2[] Uv
    {
        get => (Vector2[])uv.Clone();
        set
        {
            RequireVertexLength(value, nameof(Uv));
            uv = (Vector2[])value.Clone();
            LayoutVersion++;
        }
    }

    /// <summary>Per-vertex colours multiplied into the material colour; empty means white.</summary>
    public Color[] Colors
    {
        get => (Color[])colors.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length != 0 && value.Length != positions.Length) throw new ArgumentException($"{nameof(Colors)} needs {positions.Length} entries, not {value.Length}");
            colors = (Color[])value.Clone();
            LayoutVersion++;
        }
    }

    public bool HasColors => colors.Length > 0;

    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] Triangles
    {
        get => (int[])indices.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length % 3 != 0) throw new ArgumentException("triangle indices come in threes");
            foreach (var i in value)
                if ((uint)i >= (uint)positions.Length) throw new ArgumentOutOfRangeException(nameof(Triangles), $"index {i} is outside {positions.Length} vertices");
            indices = (int[])value.Clone();
            LayoutVersion++;
        }
    }

    // ----- views without copies, for renderers, colliders and tight loops -----

    public ReadOnlySpan<Vector3> VertexSpan => positions;
    public ReadOnlySpan<Vector3> NormalSpan => normals;
    public ReadOnlySpan<Vector4> TangentSpan => tangents;
    public ReadOnlySpan<Vector2> UvSpan => uv;
    public ReadOnlySpan<Color> ColorSpan => colors;
    public ReadOnlySpan<int> TriangleSpan => indices;

    // The stored arrays, for code in this library that must not copy (cutting, colliders).
    internal Vector3[] RawPositions => positions;
    internal Vector3[] RawNormals => normals;
    internal Vector4[] RawTangents => tangents;
    internal Vector2[] RawUv => uv;
    internal Color[] RawColors => colors;
    internal int[] RawIndices => indices;

    /// <summary>Copies the positions into <paramref name="destination"/> (at least <see cref="VertexCount"/> long) without allocating.</summary>
    public void CopyVerticesTo(Span<Vector3> destination) => positions.CopyTo(destination);

    /// <summary>
    /// Replaces the positions, reusing the stored array when the count is the same (no allocation),
    /// and recomputes the bounds. Normals are left alone; call <see cref="RecalculateNormals"/> after.
    /// </summary>
    public void SetVertices(ReadOnlySpan<Vector3> source)
    {
        if (source.Length != positions.Length)
        {
            positions = source.ToArray();
            ResizeAttributes();
        }
        else source.CopyTo(positions);
        RecalculateBounds();
        TouchPositions();
    }

    /// <summary>
    /// The stored positions for editing in place. Call <see cref="MarkVerticesChanged"/> when done,
    /// or renderers and colliders will not see the change.
    /// </summary>
    public Span<Vector3> EditVertices() => positions;

    public void MarkVerticesChanged(bool recalculateBounds = true)
    {
        if (recalculateBounds) RecalculateBounds();
        TouchPositions();
    }

    /// <summary>The stored normals for editing in place; call <see cref="MarkNormalsChanged"/> when done.</summary>
    public Span<Vector3> EditNormals() => normals;

    public void MarkNormalsChanged()
    {
        NormalVersion++;
        VertexVersion++;
    }

    /// <summary>Sets every array at once, checking they agree; for builders.</summary>
    public void SetData(Vector3[] vertices, int[] triangles, Vector2[]? uvs = null, Vector3[]? vertexNormals = null, Color[]? vertexColors = null)
    {
        positions = (Vector3[])vertices.Clone();
        normals = new Vector3[positions.Length];
        tangents = new Vector4[positions.Length];
        uv = new Vector2[positions.Length];
        colors = Array.Empty<Color>();
        indices = Array.Empty<int>();
        if (uvs is not null) Uv = uvs;
        if (vertexColors is not null) Colors = vertexColors;
        Triangles = triangles;
        RecalculateBounds();
        if (vertexNormals is not null) Normals = vertexNormals;
        else RecalculateNormals();
        TouchPositions();
        LayoutVersion++;
    }

    // ----- derived data -----

    public void RecalculateBounds()
    {
        if (positions.Length == 0) { Bounds = default; return; }
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>
    /// Smooth normals: each vertex gets the area-weighted sum of its triangles' face normals. Vertices
    /// are not welded, so a hard edge stays hard where the mesh splits its vertices. Writes in place.
    /// </summary>
    public void RecalculateNormals()
    {
        if (normals.Length != positions.Length) normals = new Vector3[positions.Length];
        else Array.Clear(normals);
        var p = positions;
        var idx = indices;
        for (var t = 0; t + 2 < idx.Length; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
            // Unnormalised: its length is twice the area, which is the weight we want.
            var n = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
            normals[a] += n; normals[b] += n; normals[c] += n;
        }
        for (var i = 0; i < normals.Length; i++)
        {
            var len = normals[i].Length();
            normals[i] = len > 1e-20f ? normals[i] / len : Vector3.UnitY;
        }
        NormalVersion++;
        VertexVersion++;
    }

    /// <summary>Tangents along +u of the texture, with w = ±1 giving the bitangent as w · (normal × tangent).</summary>
    public void RecalculateTangents()
    {
        var n = positions.Length;
        if (tangents.Length != n) tangents = new Vector4[n];
        if (normals.Length != n) RecalculateNormals();
        var tan = new Vector3[n];
        var bit = new Vector3[n];
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            var e1 = positions[b] - positions[a];
            var e2 = positions[c] - positions[a];
            var d1 = uv[b] - uv[a];
            var d2 = uv[c] - uv[a];
            var det = d1.X * d2.Y - d2.X * d1.Y;
            if (MathF.Abs(det) < 1e-12f) continue;
            var r = 1f / det;
            var sdir = (e1 * d2.Y - e2 * d1.Y) * r;
            var tdir = (e2 * d1.X - e1 * d2.X) * r;
            tan[a] += sdir; tan[b] += sdir; tan[c] += sdir;
            bit[a] += tdir; bit[b] += tdir; bit[c] += tdir;
        }
        for (var i = 0; i < n; i++)
        {
            var nn = normals[i];
            var tt = tan[i] - nn * Vector3.Dot(nn, tan[i]);
            if (tt.LengthSquared() < 1e-20f)
            {
                // No texture gradient here: any direction across the normal will do.
                tt = Vector3.Cross(MathF.Abs(nn.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, nn);
            }
            tt = Vector3.Normalize(tt);
            var w = Vector3.Dot(Vector3.Cross(nn, tt), bit[i]) < 0f ? -1f : 1f;
            tangents[i] = new Vector4(tt, w);
        }
        TangentVersion++;
        VertexVersion++;
    }

    /// <summary>Volume enclosed by a closed mesh (positive when its faces point outward).</summary>
    public float Volume()
    {
        double v = 0;
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            var a = positions[indices[t]];
            var b = positions[indices[t + 1]];
            var c = positions[indices[t + 2]];
            v += Vector3.Dot(a, Vector3.Cross(b, c));
        }
        return (float)(v / 6.0);
    }

    public Mesh Clone(string? name = null)
    {
        var m = new Mesh(name ?? Name) { Dynamic = Dynamic };
        m.positions = (Vector3[])positions.Clone();
        m.normals = (Vector3[])normals.Clone();
        m.tangents = (Vector4[])tangents.Clone();
        m.uv = (Vector2[])uv.Clone();
        m.colors = (Color[])colors.Clone();
        m.indices = (int[])indices.Clone();
        m.Bounds = Bounds;
        return m;
    }

    private void TouchPositions()
    {
        PositionVersion++;
        VertexVersion++;
    }

    // A new vertex count invalidates the per-vertex arrays; keep what fits so a builder can set them after.
    private void ResizeAttributes()
    {
        var n = positions.Length;
        Array.Resize(ref normals, n);
        Array.Resize(ref tangents, n);
        Array.Resize(ref uv, n);
        if (colors.Length != 0) Array.Resize(ref colors, n);
        foreach (var i in indices)
            if (i >= n) { indices = Array.Empty<int>(); break; }
        LayoutVersion++;
    }

    private void RequireVertexLength(Array value, string what)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (value.Length != positions.Length) throw new ArgumentException($"{what} needs {positions.Length} entries, not {value.Length}");
    }
}
