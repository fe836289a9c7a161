using System.Numerics;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Ui;

namespace Tarnel.Platform.Raylib;

/// <summary>
/// Draws a <see cref="Text"/> from its layout: lines placed by the alignment inside the rect, runs at
/// their laid-out offsets, glyph quads in the node's own space (so rotated and scaled text works).
/// Shadow, then outline (copies around a circle), then the fill.
/// </summary>
internal sealed class TextDrawer
{
    private readonly QuadBatch batch;
    private readonly FontLibrary fonts;
    private readonly List<GlyphQuad> quads = new();

    private readonly record struct GlyphQuad(Vector2 Min, Vector2 Max, int Page, Vector2 Uv0, Vector2 Uv1, Color Color);

    public TextDrawer(QuadBatch batch, FontLibrary fonts)
    {
        this.batch = batch;
        this.fonts = fonts;
    }

    /// <param name="m">Node space to window pixels.</param>
    /// <param name="alpha">Opacity of the enclosing groups.</param>
    public void Draw(Text text, Matrix3x2 m, float alpha)
    {
        var baseAlpha = text.Color.a * alpha;
        if (baseAlpha <= 0.002f) return;
        var layout = text.Layout;
        if (layout.Lines.Count == 0) return;
        var face = fonts.Face(layout.Bold);
        foreach (var line in layout.Lines)
            foreach (var run in line.Runs) face.Prepare(run.Text);
        fonts.Atlas.Upload();
        BuildQuads(text, layout, face);
        if (quads.Count == 0) return;
        if (text.ShadowOffset != Vector2.Zero && text.ShadowColor.a > 0)
            Emit(m, text.ShadowOffset, Rgba.From(text.ShadowColor, baseAlpha));

        if (text.OutlineWidth > 0 && text.OutlineColor.a > 0)
        {
            var outline = Rgba.From(text.OutlineColor, baseAlpha);
            var px = text.OutlineWidth * MathF.Sqrt(MathF.Abs(m.GetDeterminant()));
            // More copies for a thicker outline so its corners stay round instead of starry; past a
            // few pixels a ring at half the width fills what the outer ring leaves beside thin strokes.
            var copies = px <= 1.5f ? 8 : px <= 3f ? 12 : 16;
            Ring(m, text.OutlineWidth, copies, 0f, outline);
            if (px > 3f) Ring(m, text.OutlineWidth / 2f, 8, 0.5f, outline);
        }

        foreach (var q in quads)
            Quad(q, m, Vector2.Zero, Rgba.From(q.Color, alpha));
    }

    /// <param name="phase">Fraction of a step to turn the ring by, so two rings interleave.</param>
    private void Ring(Matrix3x2 m, float radius, int copies, float phase, Rgba color)
    {
        for (var i = 0; i < copies; i++)
        {
            var a = (i + phase) * MathF.PI * 2f / copies;
            Emit(m, new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius, color);
        }
    }

    private void Emit(Matrix3x2 m, Vector2 offset, Rgba color)
    {
        foreach (var q in quads) Quad(q, m, offset, color);
    }

    private void Quad(in GlyphQuad q, Matrix3x2 m, Vector2 offset, Rgba c)
    {
        var atlas = fonts.Atlas;
        batch.Use(atlas.TextureId(q.Page), atlas.WhiteUv(q.Page));
        var min = q.Min + offset;
        var max = q.Max + offset;
        batch.Quad(
            Vector2.Transform(new Vector2(min.X, max.Y), m), Vector2.Transform(new Vector2(min.X, min.Y), m),
            Vector2.Transform(new Vector2(max.X, min.Y), m), Vector2.Transform(new Vector2(max.X, max.Y), m),
            q.Uv0, new Vector2(q.Uv0.X, q.Uv1.Y), q.Uv1, new Vector2(q.Uv1.X, q.Uv0.Y), c);
    }

    /// <summary>Glyph boxes in node space (y up); Uv0 is the glyph's top-left on its page.</summary>
    private void BuildQuads(Text text, TextLayout layout, FontFace face)
    {
        quads.Clear();
        var (min, max) = text.Node.Rect.LocalRect;
        var size = layout.FontSize;
        var k = size / face.PixelsPerEm; // node units per atlas pixel
        var content = face.ContentEm * size;
        var lineHeight = layout.LineHeight;
        var total = layout.Height;

        var top = ((int)text.Alignment / 3) switch
        {
            0 => max.Y,
            1 => (min.Y + max.Y) / 2f + total / 2f,
            _ => min.Y + total,
        };
        var column = (int)text.Alignment % 3;

        for (var li = 0; li < layout.Lines.Count; li++)
        {
            var line = layout.Lines[li];
            var lineTop = top - li * lineHeight - (lineHeight - content) / 2f;
            var x0 = column switch
            {
                0 => min.X,
                1 => (min.X + max.X) / 2f - line.Width / 2f,
                _ => max.X - line.Width,
            };
            foreach (var run in line.Runs)
            {
                var color = run.Color is { } rc ? rc.WithAlpha(rc.a * text.Color.a) : text.Color;
                var pen = x0 + run.X;
                var s = run.Text;
                for (var i = 0; i < s.Length; i++)
                {
                    int cp = s[i];
                    if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { cp = char.ConvertToUtf32(s[i], s[i + 1]); i++; }
                    var advance = face.AdvanceEm(cp) * size;
                    if (cp > 32 && !char.IsWhiteSpace((char)Math.Min(cp, 0xFFFF)))
                    {
                        var g = face.Get(cp);
                        if (g.Size.X > 0)
                        {
                            var gx = pen + g.Offset.X * k;
                            var gy = lineTop - g.Offset.Y * k;
                            var texel = fonts.Atlas.Texel(g.Page);
                            quads.Add(new GlyphQuad(new Vector2(gx, gy - g.Size.Y * k), new Vector2(gx + g.Size.X * k, gy), g.Page,
                                g.Texel0 * texel, (g.Texel0 + g.Size) * texel, color));
                        }
                    }
                    pen += advance;
                }
            }
        }
    }
}
