using Tarnel.Platform.Graphics;

namespace Tarnel.Art;

/// <summary>
/// Bold letter and sign shapes for badges (grades C, B, A, S, the mystery "?", "+"), built as stroked
/// centre lines in a 100-unit box and returned as fillable outlines.
/// </summary>
internal static class Glyphs
{
    private static float Rad(float deg) => deg * MathF.PI / 180f;

    /// <summary>The glyph centred on (cx, cy), <paramref name="height"/> tall, with a stroke of <paramref name="weight"/> (units of the 100 box).</summary>
    public static Path2D Get(char c, float cx, float cy, float height, float weight = 15)
    {
        var centre = Centreline(c);
        var s = height / 64f;
        var m = System.Numerics.Matrix3x2.CreateTranslation(-50, -50) * System.Numerics.Matrix3x2.CreateScale(s) * System.Numerics.Matrix3x2.CreateTranslation(cx, cy);
        var outline = centre.StrokeOutline(weight, LineCap.Round);
        if (c == '?') outline.AddCircle(50, 80, weight * 0.62f);
        return outline.Transformed(m);
    }

    // Letters are drawn between y = 18 and y = 82 around x = 50.
    private static Path2D Centreline(char c) => c switch
    {
        'C' => new Path2D().Arc(52, 50, 26, Rad(-42), Rad(-318), 32),
        'S' => new Path2D().Arc(50, 33.5f, 17, Rad(-20), Rad(-270), 15.5f).Arc(50, 65.5f, 18, Rad(-90), Rad(160), 16.5f),
        'A' => new Path2D().MoveTo(26, 82).LineTo(50, 18).LineTo(74, 82).MoveTo(35, 62).LineTo(65, 62),
        'B' => new Path2D()
            .MoveTo(33, 49).LineTo(33, 18).LineTo(50, 18).Arc(50, 33.5f, 15.5f, Rad(-90), Rad(90)).LineTo(33, 49)
            .MoveTo(33, 49).LineTo(53, 49).Arc(53, 65.5f, 16.5f, Rad(-90), Rad(90)).LineTo(33, 82).LineTo(33, 49),
        '?' => new Path2D().Arc(50, 34, 16, Rad(-170), Rad(40)).QuadTo(50, 46, 50, 60),
        '+' => new Path2D().MoveTo(50, 24).LineTo(50, 76).MoveTo(24, 50).LineTo(76, 50),
        '!' => new Path2D().MoveTo(50, 20).LineTo(50, 60).MoveTo(50, 80).LineTo(50, 80.01f),
        _ => throw new ArgumentOutOfRangeException(nameof(c), $"no glyph for '{c}'"),
    };
}
