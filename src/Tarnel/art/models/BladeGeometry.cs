using System.Numerics;
using Tarnel.Platform.ThreeD;

namespace Tarnel.Art;

/// <summary>
/// The 3D blade of a design, extruded from the same outline as its icon: the blade along x (tip at +x),
/// its width along y, its thickness along z. Each face is a grid of columns along the length and rows
/// across it; the edge rows lie on the mid-plane (z = 0), so the faces taper to a cutting edge, and a
/// single-edged blade keeps a flat spine. The −z face maps into the lower half of the texture and the +z
/// face into the upper half, u running from the base (0) to the tip (1) and v from the −y edge to the +y
/// edge, so every point of the blade has a texture coordinate of its own.
/// </summary>
internal sealed class BladeGeometry
{
    /// <summary>Where each face sits in texture space (v); the thin gap between them keeps patches apart.</summary>
    public const float FrontV0 = 0.02f, FrontV1 = 0.48f, BackV0 = 0.52f, BackV1 = 0.98f;

    private static readonly float[] DoubleRows = [0, 0.05f, 0.12f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.88f, 0.95f, 1];
    private static readonly float[] SingleRows = [0, 0.12f, 0.24f, 0.35f, 0.45f, 0.55f, 0.65f, 0.74f, 0.82f, 0.89f, 0.95f, 1];

    private readonly BladeShape shape;
    private readonly float centreAcross;

    public BladeGeometry(BladeShape shape)
    {
        this.shape = shape;
        Columns = Math.Clamp((int)MathF.Round(shape.Length / 0.0095f), 60, 150);
        // Centred on the slices the mesh is made of, so the mesh's own box is centred.
        float lo = float.PositiveInfinity, hi = float.NegativeInfinity;
        for (var j = 0; j <= Columns; j++)
        {
            var (l, r) = Edges(j / (float)Columns);
            lo = MathF.Min(lo, l);
            hi = MathF.Max(hi, r);
        }
        centreAcross = (lo + hi) / 2;
        HalfThickness = Math.Clamp(0.085f * shape.MaxWidth, 0.0065f, 0.014f);
    }

    public BladeShape Shape => shape;
    public int Columns { get; }
    /// <summary>Half the thickness at the base; the blade thins towards the tip.</summary>
    public float HalfThickness { get; }

    public IReadOnlyList<float> Rows => shape.SingleEdged ? SingleRows : DoubleRows;

    /// <summary>The −y and +y edge (shape x, before centring) of the slice at fraction t of the length.</summary>
    public (float left, float right) Edges(float t)
    {
        var y = Math.Clamp(t, 0, 1) * shape.Length;
        y = Math.Clamp(y, 1e-5f, shape.Length - 1e-5f);
        float lo = float.PositiveInfinity, hi = float.NegativeInfinity;
        var o = shape.Outline;
        for (var i = 0; i < o.Count; i++)
        {
            var a = o[i];
            var b = o[(i + 1) % o.Count];
            if ((a.Y - y) * (b.Y - y) > 0 || a.Y == b.Y) continue;
            var x = a.X + (b.X - a.X) * (y - a.Y) / (b.Y - a.Y);
            lo = MathF.Min(lo, x);
            hi = MathF.Max(hi, x);
        }
        if (float.IsInfinity(lo))
        {
            var tip = o.MaxBy(p => p.Y);
            return (tip.X, tip.X);
        }
        // A pointed tip closes to one point, so the two faces meet there.
        if (t >= 1 && hi - lo < 1e-3f) return ((lo + hi) / 2, (lo + hi) / 2);
        return (lo, hi);
    }

    /// <summary>Across-blade fraction 0..1 (−y edge to +y edge) of a shape-space point.</summary>
    public float AcrossFraction(Vector2 shapePoint)
    {
        var (l, r) = Edges(shapePoint.Y / shape.Length);
        return r - l < 1e-6f ? 0.5f : Math.Clamp((shapePoint.X - l) / (r - l), 0, 1);
    }

    /// <summary>Height of the face above the mid-plane at across fraction w and length fraction t, where the blade is <paramref name="width"/> wide.</summary>
    public float Thickness(float w, float t, float width)
    {
        // Thinner towards the tip, and thinner still where the point narrows, so the point ends in an edge.
        var full = HalfThickness * (1 - 0.45f * t) * Math.Clamp(width / (0.6f * shape.BaseWidth), 0, 1);
        float d, bevel;
        if (shape.SingleEdged) { d = 1 - w; bevel = 0.55f; }
        else { d = 1 - MathF.Abs(2 * w - 1); bevel = 0.6f; }
        return full * MathF.Pow(Math.Clamp(d / bevel, 0, 1), 0.85f);
    }

    /// <summary>Model point of grid column j, row w, on the face at side −1 (−z) or +1 (+z).</summary>
    public Vector3 Point(int column, float w, float side, float offsetX)
    {
        var t = column / (float)Columns;
        var (l, r) = Edges(t);
        var across = l + (r - l) * w - centreAcross;
        // Plus zero: an edge point is the same +0 on both faces, so the faces weld there.
        return new Vector3(t * shape.Length - shape.Length / 2 + offsetX, across, side * Thickness(w, t, r - l) + 0f);
    }

    /// <summary>
    /// The closed blade mesh, its base at x = offsetX − L/2 and its tip at offsetX + L/2 (offset 0 centres it).
    /// </summary>
    public Mesh Build(string name, float offsetX = 0)
    {
        var b = new ShapeBuilder();
        var rows = Rows;
        var m = rows.Count;
        var front = new int[Columns + 1, m];
        var back = new int[Columns + 1, m];
        for (var j = 0; j <= Columns; j++)
        {
            var u = j / (float)Columns;
            for (var k = 0; k < m; k++)
            {
                var w = rows[k];
                front[j, k] = b.Vertex(Point(j, w, -1, offsetX), new Vector2(u, FrontV0 + (FrontV1 - FrontV0) * w));
                back[j, k] = b.Vertex(Point(j, w, 1, offsetX), new Vector2(u, BackV0 + (BackV1 - BackV0) * w));
            }
        }
        for (var j = 0; j < Columns; j++)
            for (var k = 0; k + 1 < m; k++)
            {
                b.Quad(front[j, k], front[j, k + 1], front[j + 1, k + 1], front[j + 1, k]);
                b.Quad(back[j + 1, k], back[j + 1, k + 1], back[j, k + 1], back[j, k]);
            }

        // The spine of a single-edged blade is a flat strip joining the faces.
        if (shape.SingleEdged)
        {
            for (var j = 0; j < Columns; j++)
            {
                var a = b.Vertex(Point(j, 0, -1, offsetX), new Vector2(j / (float)Columns, 0.495f));
                var c = b.Vertex(Point(j, 0, 1, offsetX), new Vector2(j / (float)Columns, 0.505f));
                var e = b.Vertex(Point(j + 1, 0, 1, offsetX), new Vector2((j + 1) / (float)Columns, 0.505f));
                var d = b.Vertex(Point(j + 1, 0, -1, offsetX), new Vector2((j + 1) / (float)Columns, 0.495f));
                b.Quad(d, e, c, a);
            }
        }

        // Flat ends: the base, and the tip (where a pointed tip's cap has no area).
        EndCap(b, 0, -1, offsetX);
        EndCap(b, Columns, 1, offsetX);
        return b.Build(name);
    }

    private void EndCap(ShapeBuilder b, int column, float facing, float offsetX)
    {
        var rows = Rows;
        var u = column / (float)Columns;
        for (var k = 0; k + 1 < rows.Count; k++)
        {
            var a = b.Vertex(Point(column, rows[k], -1, offsetX), new Vector2(u, 0.495f));
            var c = b.Vertex(Point(column, rows[k + 1], -1, offsetX), new Vector2(u, 0.495f));
            var e = b.Vertex(Point(column, rows[k + 1], 1, offsetX), new Vector2(u, 0.505f));
            var d = b.Vertex(Point(column, rows[k], 1, offsetX), new Vector2(u, 0.505f));
            if (facing > 0) b.Quad(a, c, e, d);
            else b.Quad(d, e, c, a);
        }
    }
}
