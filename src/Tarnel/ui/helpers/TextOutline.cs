using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Ui;

namespace Tarnel.UI;

/// <summary>
/// Gives a text an outline of a chosen colour and width. The text renderer draws the outline from the
/// text's outline fields, which this component keeps in step with its own settings (the "_OutlineColor"
/// and "_OutlineWidth" values); <see cref="ProcessVertices"/> is the glyph-quad growth that makes room
/// for it: every quad grows by the width on each side, its texture coordinates extended to match, and
/// each vertex carries its glyph's own texture rectangle in uv1 (min) and uv2 (max).
/// </summary>
public sealed class TextOutline : Component
{
    public const string ShaderName = "TextOutline";

    // Shared by every outline and reused on each rebuild, so rebuilding allocates nothing.
    private static readonly List<UIVertex> m_VetexList = new();

    private Color outlineColor = Color.white;
    private int outlineWidth;
    private Text? text;

    public Color OutlineColor
    {
        get => outlineColor;
        set { outlineColor = value; Refresh(); }
    }

    /// <summary>Width in UI units.</summary>
    public int OutlineWidth
    {
        get => outlineWidth;
        set { outlineWidth = value; Refresh(); }
    }

    /// <summary>The values the outline shader reads.</summary>
    public IReadOnlyDictionary<string, object> MaterialValues => new Dictionary<string, object>
    {
        ["_OutlineColor"] = outlineColor,
        ["_OutlineWidth"] = outlineWidth,
    };

    protected override void Start() => Refresh();

    public void Refresh()
    {
        text ??= Node?.GetComponent<Text>();
        if (text is null) return;
        text.OutlineColor = outlineColor;
        text.OutlineWidth = outlineWidth;
        text.Invalidate();
    }

    /// <summary>The mesh step: reads the triangle stream, grows every glyph quad, writes it back.</summary>
    public void ModifyMesh(List<UIVertex> stream)
    {
        m_VetexList.Clear();
        m_VetexList.AddRange(stream);
        ProcessVertices(m_VetexList, outlineWidth);
        stream.Clear();
        stream.AddRange(m_VetexList);
    }

    /// <summary>Grows each triangle of a glyph triangle list by <paramref name="width"/> away from its centre, in place.</summary>
    public static void ProcessVertices(List<UIVertex> verts, float width)
    {
        for (var i = 0; i <= verts.Count - 3; i += 3)
        {
            var a = verts[i];
            var b = verts[i + 1];
            var c = verts[i + 2];
            Process(ref a, ref b, ref c, width);
            verts[i] = a;
            verts[i + 1] = b;
            verts[i + 2] = c;
        }
    }

    private static void Process(ref UIVertex a, ref UIVertex b, ref UIVertex c, float w)
    {
        var pa = Xy(a.position); var pb = Xy(b.position); var pc = Xy(c.position);
        var min = Vector2.Min(Vector2.Min(pa, pb), pc);
        var max = Vector2.Max(Vector2.Max(pa, pb), pc);
        var centre = (min + max) / 2f;

        var e1 = pb - pa;
        var e2 = pc - pb;
        var uvA = Xy(a.uv0); var uvB = Xy(b.uv0); var uvC = Xy(c.uv0);
        Vector2 triX, triY, uvX, uvY;
        if (MathF.Abs(Unit(e1).X) > MathF.Abs(Unit(e2).X))
        {
            triX = e1; triY = e2; uvX = uvB - uvA; uvY = uvC - uvB;
        }
        else
        {
            triX = e2; triY = e1; uvX = uvC - uvB; uvY = uvB - uvA;
        }

        var uvMin = Vector2.Min(Vector2.Min(uvA, uvB), uvC);
        var uvMax = Vector2.Max(Vector2.Max(uvA, uvB), uvC);
        var rect = new Vector4(uvMin, uvMax.X, uvMax.Y);

        Grow(ref a, centre, w, triX, triY, uvX, uvY, rect);
        Grow(ref b, centre, w, triX, triY, uvX, uvY, rect);
        Grow(ref c, centre, w, triX, triY, uvX, uvY, rect);
    }

    private static void Grow(ref UIVertex v, Vector2 centre, float w, Vector2 triX, Vector2 triY, Vector2 uvX, Vector2 uvY, Vector4 rect)
    {
        var dx = centre.X < v.position.X ? w : -w;
        var dy = centre.Y < v.position.Y ? w : -w;
        v.position += new Vector3(dx, dy, 0);

        var uv = Xy(v.uv0);
        var sx = triX.X > 0 ? 1f : -1f;
        var sy = triY.Y > 0 ? 1f : -1f;
        // A degenerate edge has no texture direction to extend along.
        var lenX = triX.Length();
        var lenY = triY.Length();
        if (lenX > 0) uv += uvX / lenX * dx * sx;
        if (lenY > 0) uv += uvY / lenY * dy * sy;
        v.uv0 = new Vector4(uv, v.uv0.Z, v.uv0.W);
        v.uv1 = new Vector4(rect.X, rect.Y, 0, 0);
        v.uv2 = new Vector4(rect.Z, rect.W, 0, 0);
    }

    /// <summary>The two triangles of a glyph quad in the text mesh's order (top-left, top-right, bottom-right; bottom-right, bottom-left, top-left).</summary>
    public static UIVertex[] GlyphQuad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax)
    {
        var tl = new UIVertex(new Vector2(min.X, max.Y), new Vector2(uvMin.X, uvMax.Y));
        var tr = new UIVertex(max, uvMax);
        var br = new UIVertex(new Vector2(max.X, min.Y), new Vector2(uvMax.X, uvMin.Y));
        var bl = new UIVertex(min, uvMin);
        return [tl, tr, br, br, bl, tl];
    }

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);
    private static Vector2 Xy(Vector4 v) => new(v.X, v.Y);
    private static Vector2 Unit(Vector2 v) => v.LengthSquared() > 0 ? Vector2.Normalize(v) : Vector2.Zero;
}
