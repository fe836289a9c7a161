using System.Numerics;
using Tarnel.Platform.Graphics;

namespace Tarnel.Art;

/// <summary>
/// The house style applied to a shape: a soft drop shadow, a dark outline that keeps small icons readable,
/// a top-lit gradient fill, a light rim on the top-left inside edge and a shaded bottom-right rim.
/// Sizes are in the caller's user units (icons use a 100-unit box).
/// </summary>
internal static class Ink
{
    public static readonly Color ShadowColor = new(0.08f, 0.05f, 0.03f, 0.45f);

    /// <summary>The full treatment with a vertical gradient made from <paramref name="fill"/>.</summary>
    public static void Shape(Painter p, Path2D path, Color fill, float outline = 4f, bool shadow = true, float light = 1f)
    {
        var (_, y0, _, y1) = path.Bounds();
        Shape(p, path, Paint.Linear(0, y0, 0, y1, (0, Palette.Tint(fill, 0.28f * light)), (0.55f, fill), (1, Palette.Shade(fill, 0.25f))),
            Palette.OutlineOf(fill), outline, shadow, light);
    }

    public static void Shape(Painter p, Path2D path, Paint fill, Color outlineColor, float outline = 4f, bool shadow = true, float light = 1f)
    {
        if (shadow) p.DropShadow(path, ShadowColor, 0, 2.5f + outline * 0.35f, 3f + outline * 0.4f);
        if (outline > 0) p.FillGrown(path, outlineColor, outline);
        p.Fill(path, fill);
        Rims(p, path, light);
    }

    /// <summary>Just the inner light and shade rims.</summary>
    public static void Rims(Painter p, Path2D path, float light = 1f)
    {
        if (light <= 0) return;
        p.InnerShadow(path, new Color(1f, 0.97f, 0.88f, 0.55f * light), 2.2f, 2.6f, 1.6f);
        p.InnerShadow(path, new Color(0.1f, 0.05f, 0.02f, 0.28f * light), -2.5f, -3f, 3f);
    }

    /// <summary>A soft glossy sheen on the upper part of a shape, clipped to it.</summary>
    public static void Gloss(Painter p, Path2D path, float strength = 0.35f)
    {
        var (x0, y0, x1, y1) = path.Bounds();
        var w = x1 - x0;
        var h = y1 - y0;
        p.Save();
        p.ClipPath(path);
        var g = Paint.Linear(0, y0, 0, y0 + h * 0.5f, (0, new Color(1, 1, 1, strength)), (1, new Color(1, 1, 1, 0)));
        p.FillEllipse(x0 + w * 0.45f, y0 + h * 0.12f, w * 0.48f, h * 0.42f, g);
        p.Restore();
    }

    /// <summary>A metallic paint for a body spanning y0..y1: bright top band, darker belly, a reflected light near the bottom.</summary>
    public static Paint Metal(Color c, float y0, float y1) =>
        Paint.Linear(0, y0, 0, y1,
            (0, Palette.Tint(c, 0.55f)), (0.22f, Palette.Tint(c, 0.2f)), (0.5f, c), (0.78f, Palette.Shade(c, 0.3f)), (1, Palette.Tint(c, 0.05f)));

    /// <summary>A metallic paint along an arbitrary axis (for blades lying diagonally).</summary>
    public static Paint MetalAcross(Color c, Vector2 a, Vector2 b) =>
        Paint.Linear(a.X, a.Y, b.X, b.Y,
            (0, Palette.Shade(c, 0.35f)), (0.35f, c), (0.5f, Palette.Tint(c, 0.65f)), (0.62f, Palette.Tint(c, 0.15f)), (1, Palette.Shade(c, 0.25f)));

    /// <summary>A four-pointed twinkle, the sparkle on polished things.</summary>
    public static void Sparkle(Painter p, float cx, float cy, float r, float alpha = 0.95f)
    {
        var path = new Path2D()
            .MoveTo(cx, cy - r).QuadTo(cx, cy, cx + r, cy).QuadTo(cx, cy, cx, cy + r).QuadTo(cx, cy, cx - r, cy).QuadTo(cx, cy, cx, cy - r).Close();
        p.Glow(path, new Color(1, 0.95f, 0.75f, 0.5f * alpha), r * 0.5f);
        p.Fill(path, new Color(1, 1, 0.96f, alpha));
    }

    /// <summary>A round medallion plate: coloured disc, ring in <paramref name="rim"/>, inner bevel.</summary>
    public static void Medallion(Painter p, float cx, float cy, float r, Color face, Color rim)
    {
        var outer = Path2D.Circle(cx, cy, r);
        Shape(p, outer, Ink.Metal(rim, cy - r, cy + r), Palette.OutlineOf(rim), 3.5f);
        var inner = Path2D.Circle(cx, cy, r * 0.8f);
        p.Fill(inner, Paint.Radial(cx - r * 0.25f, cy - r * 0.35f, r * 1.1f, (0, Palette.Tint(face, 0.35f)), (0.6f, face), (1, Palette.Shade(face, 0.35f))));
        p.InnerShadow(inner, new Color(0, 0, 0, 0.45f), 1.8f, 2.4f, 2.5f);
        p.InnerShadow(inner, new Color(1, 1, 1, 0.3f), -1.5f, -2f, 1.5f);
    }
}
