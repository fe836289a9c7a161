using Tarnel.Platform.Graphics;

namespace Tarnel.Art;

/// <summary>The forge palette every generated picture draws from, plus the colour arithmetic the painters share.</summary>
internal static class Palette
{
    public static readonly Color Charcoal = Color.Hex("#2b2320");
    public static readonly Color Ember = Color.Hex("#e8772e");
    public static readonly Color Brass = Color.Hex("#c9a25a");
    public static readonly Color Steel = Color.Hex("#7a93a8");
    public static readonly Color Cream = Color.Hex("#f3e6cc");
    public static readonly Color DeepRed = Color.Hex("#a8372b");

    public static readonly Color Gold = Color.Hex("#f2c14e");
    public static readonly Color Silver = Color.Hex("#c9d3dc");
    public static readonly Color Bronze = Color.Hex("#c27c46");
    public static readonly Color Jade = Color.Hex("#4fb38a");
    public static readonly Color Leaf = Color.Hex("#6aa84f");
    public static readonly Color Sky = Color.Hex("#4f9fd8");
    public static readonly Color Violet = Color.Hex("#8a5cc7");
    public static readonly Color Wood = Color.Hex("#8a5a35");
    public static readonly Color Leather = Color.Hex("#6b3f2a");
    public static readonly Color Iron = Color.Hex("#5d6670");
    public static readonly Color Parchment = Color.Hex("#e9d3a6");
    public static readonly Color Soot = Color.Hex("#1c1512");

    /// <summary>Darker by k (0..1) toward the charcoal ink, keeping a warm cast.</summary>
    public static Color Shade(Color c, float k) =>
        new(c.r * (1 - k) + Soot.r * k * 0.6f, c.g * (1 - k) + Soot.g * k * 0.6f, c.b * (1 - k) + Soot.b * k * 0.6f, c.a);

    /// <summary>Lighter by k (0..1) toward a warm white.</summary>
    public static Color Tint(Color c, float k) =>
        new(c.r + (1f - c.r) * k, c.g + (0.98f - c.g) * k, c.b + (0.93f - c.b) * k, c.a);

    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    public static Color Alpha(Color c, float a) => c.WithAlpha(c.a * a);

    /// <summary>The outline for a fill colour: a deep, warm version of it.</summary>
    public static Color OutlineOf(Color c) => Mix(Shade(c, 0.72f), Soot, 0.35f);

    /// <summary>A colour from a hue in degrees, saturation and value (0..1).</summary>
    public static Color Hsv(float h, float s, float v, float a = 1)
    {
        h = ((h % 360) + 360) % 360 / 60f;
        var i = (int)h;
        var f = h - i;
        float p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        return i switch
        {
            0 => new Color(v, t, p, a),
            1 => new Color(q, v, p, a),
            2 => new Color(p, v, t, a),
            3 => new Color(p, q, v, a),
            4 => new Color(t, p, v, a),
            _ => new Color(v, p, q, a),
        };
    }
}
