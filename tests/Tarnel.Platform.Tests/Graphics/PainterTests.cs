/*
 * Draws shapes with Painter into small textures and checks the resulting RGBA bytes. Most checks
 * take one of two forms: AlphaSum measures the covered area and is compared with the geometric
 * area, while A and Px read single pixels known to lie inside, outside or on an edge. Tolerances
 * leave room for anti-aliasing and byte rounding. Rows grow downward with y, and a shape edge on a
 * whole coordinate falls between two pixels, so the coordinates in the tests can be checked by
 * hand.
 */
using System.Numerics;
using Tarnel.Platform.Graphics;

namespace Tarnel.Platform.Tests.Graphics;

public class PainterTests
{
    /// <summary>
    /// A fully covered pixel adds 1 and a half-covered one 0.5, so for opaque paint the sum is the
    /// area in pixels. For translucent paint it is the area times the alpha.
    /// </summary>
    private static double AlphaSum(Texture t)
    {
        double s = 0;
        for (var i = 3; i < t.Pixels.Length; i += 4) s += t.Pixels[i] / 255.0;
        return s;
    }

    /// <summary>
    /// Pixels lie row by row at four bytes each, with alpha last: in a 64-wide texture, (2, 1) has
    /// its alpha at (64 + 2) * 4 + 3 = 267.
    /// </summary>
    private static byte A(Texture t, int x, int row) => t.Pixels[(row * t.Width + x) * 4 + 3];

    private static (byte r, byte g, byte b, byte a) Px(Texture t, int x, int row)
    {
        var i = (row * t.Width + x) * 4;
        return (t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2], t.Pixels[i + 3]);
    }

    [Theory]
    [InlineData(32f, 32f, 20f)]
    [InlineData(31.3f, 30.7f, 12.5f)]
    [InlineData(40f, 24.25f, 3.2f)]
    public void FilledCircleCoversItsAreaWithSoftEdges(float cx, float cy, float r)
    {
        var t = new Texture(64, 64);
        new Painter(t).FillCircle(cx, cy, r, Color.white);

        // The tolerance is one percent plus half a pixel: about 13 for radius 20, but only 0.8 for
        // radius 3.2, where the fixed half keeps the check from being too tight.
        Assert.Equal(Math.PI * r * r, AlphaSum(t), Math.PI * r * r * 0.01 + 0.5);
        Assert.Equal(255, A(t, (int)cx, (int)cy));
        Assert.Equal(0, A(t, 0, 0));
        var partial = 0;
        for (var i = 3; i < t.Pixels.Length; i += 4) if (t.Pixels[i] is > 25 and < 230) partial++;
        // An anti-aliased rim: roughly one partial pixel per unit of circumference, never a hard edge.
        Assert.InRange(partial, (int)(2 * Math.PI * r * 0.5), (int)(2 * Math.PI * r * 2.5) + 4);
    }

    [Fact]
    public void FillRulesDifferOnNestedContours()
    {
        // Both rectangles are added the same way, so the inner area is wound twice: non-zero fills
        // it, while even-odd counts two crossings and leaves a hole.
        var path = new Path2D().AddRect(4, 4, 24, 24).AddRect(10, 10, 12, 12);
        var nonZero = new Texture(32, 32);
        var evenOdd = new Texture(32, 32);
        new Painter(nonZero).Fill(path, Color.white, FillRule.NonZero);
        new Painter(evenOdd).Fill(path, Color.white, FillRule.EvenOdd);

        Assert.Equal(255, A(nonZero, 16, 16));
        Assert.Equal(0, A(evenOdd, 16, 16));
        Assert.Equal(255, A(evenOdd, 6, 6));
        // 576 less the 144 of the hole leaves 432.
        Assert.Equal(24 * 24 - 12 * 12, AlphaSum(evenOdd), 1.0);
    }

    [Fact]
    public void ArcsAndCurvesCloseIntoSmoothAreas()
    {
        var t = new Texture(64, 64);
        // A semicircle closed by its diameter, drawn with the arc verb.
        new Painter(t).Fill(new Path2D().Arc(32, 32, 20, 0, MathF.PI).Close(), Color.white);
        Assert.Equal(Math.PI * 400 / 2, AlphaSum(t), 6.0);
        // Angles from 0 to pi run through positive y, which is downward here, so the half disc
        // lies below row 32: row 28 is empty and row 40 full.
        Assert.Equal(0, A(t, 32, 28));
        Assert.Equal(255, A(t, 32, 40));
    }

    [Fact]
    public void SourceOverBlendsStraightAlpha()
    {
        var opaque = new Texture(4, 4);
        opaque.Fill(new Color(0, 0, 1, 1));
        new Painter(opaque).FillRect(0, 0, 4, 4, new Color(1, 0, 0, 0.5f));
        var (r, g, b, a) = Px(opaque, 1, 1);
        // Half red over opaque blue leaves 127.5 of each, and the alpha stays full.
        Assert.InRange(r, 126, 129); Assert.Equal(0, g); Assert.InRange(b, 126, 129); Assert.Equal(255, a);

        var empty = new Texture(4, 4);
        new Painter(empty).FillRect(0, 0, 4, 4, new Color(1, 0, 0, 0.5f));
        (r, g, b, a) = Px(empty, 1, 1);
        // On an empty texture the red stays at 255 and only the alpha is halved. Colour stored
        // premultiplied would read about 128 here.
        Assert.Equal(255, r); Assert.Equal(0, b); Assert.InRange(a, 127, 128);

        // Two half layers make three quarters.
        new Painter(empty).FillRect(0, 0, 4, 4, new Color(1, 0, 0, 0.5f));
        // The second layer covers half of what was still open: 0.5 + 0.5 * 0.5 = 0.75, or about
        // 191.
        Assert.InRange(A(empty, 2, 2), 190, 192);
    }

    [Fact]
    public void AtopTintsOnlyExistingPixels()
    {
        var t = new Texture(16, 16);
        var p = new Painter(t);
        p.FillRect(0, 0, 8, 16, Color.white);
        // From here on paint changes colour only where there is already alpha, so the full-size
        // red fill recolours the white left half and adds nothing on the right.
        p.Atop = true;
        p.FillRect(0, 0, 16, 16, new Color(1, 0, 0, 1));
        Assert.Equal((255, 0, 0, 255), Px(t, 3, 3));
        Assert.Equal(0, A(t, 12, 3));
    }

    [Fact]
    public void ClipsAndTransformsApplyAndRestore()
    {
        var t = new Texture(32, 32);
        var p = new Painter(t);
        p.Save();
        p.ClipRect(0, 0, 16, 32);
        p.FillRect(0, 0, 32, 32, Color.white);
        p.Restore();
        Assert.Equal(255, A(t, 15, 5));
        Assert.Equal(0, A(t, 16, 5));

        var u = new Texture(32, 32);
        var q = new Painter(u);
        q.Save();
        // The order counts: a local point p lands at 2p + (8, 4). Scaling first would double the
        // offset and start the square at x 16.
        q.Translate(8, 4);
        q.ScaleBy(2);
        q.FillRect(0, 0, 4, 4, Color.white);   // lands on x 8..16, y 4..12
        q.Restore();
        q.FillRect(0, 28, 2, 2, Color.white);  // back to identity
        // The 4 x 4 square scaled by 2 covers 64 pixels; the 4 taken off belong to the 2 x 2
        // square drawn after Restore.
        Assert.Equal(64, AlphaSum(u) - 4, 0.01);
        Assert.Equal(255, A(u, 15, 11));
        Assert.Equal(0, A(u, 16, 11));
        Assert.Equal(255, A(u, 1, 29));
    }

    [Fact]
    public void ClipPathKeepsOnlyTheInside()
    {
        var t = new Texture(64, 64);
        var p = new Painter(t);
        p.ClipPath(Path2D.Circle(32, 32, 16));
        p.FillRect(0, 0, 64, 64, Color.white);
        // The rectangle covers all 4096 pixels, so only the clip can bring the sum down to the
        // disc's area of about 804.
        Assert.Equal(Math.PI * 256, AlphaSum(t), 8.0);
        Assert.Equal(0, A(t, 5, 5));
    }

    [Fact]
    public void GradientsRunBetweenTheirStops()
    {
        var t = new Texture(100, 10);
        new Painter(t).FillRect(0, 0, 100, 10, Paint.Linear(0, 0, 100, 0, (0, Color.black), (1, Color.white)));
        Assert.InRange(Px(t, 0, 5).r, 0, 4);
        // The centre of pixel 50 is at 50.5, which gives 0.505 * 255, or about 129.
        Assert.InRange(Px(t, 50, 5).r, 124, 132);
        Assert.InRange(Px(t, 99, 5).r, 250, 255);

        var u = new Texture(64, 64);
        new Painter(u).FillRect(0, 0, 64, 64, Paint.Radial(32, 32, 32, (0, Color.white), (1, Color.black)));
        Assert.True(Px(u, 32, 32).r > 245);
        // This pixel's centre is about 30.5 from the middle of a radius of 32, leaving roughly 12
        // of 255.
        Assert.True(Px(u, 32, 1).r < 20);
        // Gradients follow the transform: a scaled painter stretches the same gradient.
        var v = new Texture(100, 10);
        var pv = new Painter(v);
        pv.ScaleBy(2);
        pv.FillRect(0, 0, 50, 5, Paint.Linear(0, 0, 50, 0, (0, Color.black), (1, Color.white)));
        // Device x 50.5 is local 25.25 of 50, the same fraction as in the unscaled gradient, so
        // the same range applies.
        Assert.InRange(Px(v, 50, 5).r, 124, 132);
    }

    /// <summary>
    /// The line is 40 long and 6 wide, giving 240. Round caps add two half discs of radius 3,
    /// together 9 pi or about 28.
    /// </summary>
    [Theory]
    [InlineData(LineCap.Butt, 40 * 6.0)]
    [InlineData(LineCap.Round, 40 * 6.0 + Math.PI * 9)]
    public void StrokeCoversWidthTimesLength(LineCap cap, double expected)
    {
        var t = new Texture(64, 32);
        new Painter(t).Line(12, 16, 52, 16, Color.white, 6, cap);
        Assert.Equal(expected, AlphaSum(t), expected * 0.02);
    }

    [Fact]
    public void StrokedCurvesHaveNoGapsOrDoubledSeams()
    {
        var t = new Texture(96, 96);
        new Painter(t).StrokeCircle(48, 48, 30, new Color(1, 1, 1, 0.5f), 4);
        // Union, not sum: a half-alpha ring stays half alpha everywhere along it.
        for (var a = 0; a < 360; a += 15)
        {
            var x = (int)(48 + 30 * MathF.Cos(a * MathF.PI / 180));
            var y = (int)(48 + 30 * MathF.Sin(a * MathF.PI / 180));
            // Half alpha is about 128. Where two pieces of the stroke were blended over each other
            // it would rise to about 191 and leave the range.
            Assert.InRange(A(t, x, y), 100, 130);
        }
        Assert.Equal(2 * Math.PI * 30 * 4 * 0.5, AlphaSum(t), 8.0);
    }

    [Fact]
    public void FillGrownMakesARoundedOutline()
    {
        // A path of many pieces takes the dilation route; a simple one strokes. Both grow the same.
        var square = Path2D.Rect(24, 24, 16, 16);
        // Sixteen strips, each one unit high, stack up to the same 16 x 16 square, so both paths
        // must give the same grown area.
        var pieces = new Path2D();
        for (var i = 0; i < 16; i++) pieces.AddRect(24, 24 + i, 16, 1);
        foreach (var path in new[] { square, pieces })
        {
            var t = new Texture(64, 64);
            new Painter(t).FillGrown(path, Color.white, 4);
            // Growing by 4 on each side gives a 24 x 24 square whose corners are rounded with
            // radius 4. Each corner loses 16 - 4 pi, so the total is 576 - 13.7, about 562.
            var expected = 24.0 * 24 - (4 - Math.PI) * 16;
            Assert.Equal(expected, AlphaSum(t), expected * 0.03);
        }
    }

    [Fact]
    public void DropShadowIsOffsetAndSoftButKeepsItsMass()
    {
        var t = new Texture(64, 64);
        new Painter(t).DropShadow(Path2D.Rect(16, 16, 20, 20), Color.black, 6, 4, 4);
        // Sums for the alpha-weighted centre, taken at pixel centres. Blurring evenly on all sides
        // leaves that centre and the total alpha unchanged, so they show the offset and the kept
        // mass apart from the softness.
        double sx = 0, sy = 0, m = 0;
        for (var row = 0; row < 64; row++)
            for (var col = 0; col < 64; col++)
            {
                var a = A(t, col, row) / 255.0;
                sx += a * (col + 0.5); sy += a * (row + 0.5); m += a;
            }
        Assert.Equal(400, m, 12.0);
        // The source square spans 16 to 36, so its centre is at 26 before the offset is added.
        Assert.Equal(26 + 6, sx / m, 0.3);
        Assert.Equal(26 + 4, sy / m, 0.3);
        // Soft: part-covered pixels outside the moved square, and less than full cover at its edge.
        Assert.InRange(A(t, 44, 30), 1, 200);
        Assert.InRange(A(t, 22, 20), 1, 200);
    }

    [Fact]
    public void InnerHighlightLightsTheTopLeftRimInside()
    {
        var t = new Texture(64, 64);
        var shape = Path2D.Rect(16, 16, 32, 32);
        new Painter(t).InnerHighlight(shape, Color.white, 3, 1);
        // The shape spans 16 to 48. Pixels just inside the left and top edges must be bright,
        // those near the right edge and in the middle almost clear, and outside the shape nothing
        // may be drawn.
        Assert.True(A(t, 17, 32) > 150);
        Assert.True(A(t, 32, 17) > 150);
        Assert.True(A(t, 46, 32) < 10);
        Assert.True(A(t, 32, 32) < 10);
        Assert.Equal(0, A(t, 12, 32));
    }

    [Fact]
    public void SameDrawingGivesSameBytes()
    {
        static byte[] Draw()
        {
            var t = new Texture(48, 48);
            var p = new Painter(t);
            var star = Path2D.Star(24, 24, 20, 9, 5, 2);
            p.DropShadow(star, Color.black.WithAlpha(0.5f), 0, 2, 3);
            p.Fill(star, Paint.Radial(20, 18, 24, (0, Color.white), (1, Color.red)));
            p.InnerShadow(star, Color.black.WithAlpha(0.3f), -2, -2, 2);
            p.Stroke(star, Color.black, 1.5f);
            return t.Pixels;
        }
        // Each call starts from a new texture and painter, so any state carried over between
        // drawings, or any varying order of work, would show as differing bytes.
        Assert.Equal(Draw(), Draw());
    }

    [Fact]
    public void DrawingMarksTheTextureDirty()
    {
        var t = new Texture(32, 32);
        // Cleared first so that the rectangle read below can only come from the fill.
        t.ClearDirty();
        var before = t.Version;
        new Painter(t).FillRect(4, 6, 8, 8, Color.white);
        Assert.True(t.Version > before);
        var d = Assert.NotNull(t.Dirty);
        // The dirty area may be larger than the 8 x 8 square at (4, 6), but has to contain it.
        Assert.True(d.X <= 4 && d.Y <= 6 && d.X + d.Width >= 12 && d.Y + d.Height >= 14);
    }

    [Fact]
    public void StrokeOutlineFillsLikeTheStroke()
    {
        var line = new Path2D().MoveTo(10, 10).LineTo(40, 30).LineTo(50, 10);
        var a = new Texture(64, 48);
        var b = new Texture(64, 48);
        new Painter(a).Stroke(line, Color.white, 5);
        new Painter(b).Fill(line.StrokeOutline(5), Color.white);
        Assert.Equal(AlphaSum(a), AlphaSum(b), AlphaSum(a) * 0.01);
        // Taking the outline must leave the source path as it was, with its current point still at
        // the last LineTo.
        Assert.Equal(new Vector2(50, 10), line.Current);
    }
}
