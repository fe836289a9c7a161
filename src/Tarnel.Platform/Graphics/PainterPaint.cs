/*
 * Colours for filled areas, computed per point in user coordinates through Paint.At. Solid paints
 * return one stored colour and custom paints call a delegate. Gradients build a table of 256
 * colours from their stops at construction; after that, At only turns the point into a position t
 * and GradientPaint.Lookup reads the nearest entry. The static factories and the conversion from
 * Color are shorthand for the constructors.
 */
using System.Numerics;

namespace Tarnel.Platform.Graphics;

/// <summary>How a filled area is coloured: a solid colour, a gradient or a procedural function, in user coordinates.</summary>
public abstract class Paint
{
    /// <summary>Colour at a point in the paint's own (user) coordinates.</summary>
    public abstract Color At(Vector2 p);

    /// <summary>True when the colour does not depend on the point, so the painter can skip the per-pixel lookup.</summary>
    internal virtual bool IsSolid => false;

    /// <summary>
    /// Lets a plain Color be passed wherever a Paint is expected; each conversion allocates a new
    /// SolidPaint.
    /// </summary>
    public static implicit operator Paint(Color c) => new SolidPaint(c);

    public static Paint Solid(Color c) => new SolidPaint(c);

    public static LinearGradient Linear(float x0, float y0, float x1, float y1, params (float t, Color c)[] stops) =>
        new(new Vector2(x0, y0), new Vector2(x1, y1), stops);

    /// <summary>Two-colour vertical gradient from y0 (top colour) to y1 (bottom colour).</summary>
    public static LinearGradient Vertical(float y0, float y1, Color top, Color bottom) =>
        new(new Vector2(0, y0), new Vector2(0, y1), new[] { (0f, top), (1f, bottom) });

    public static RadialGradient Radial(float cx, float cy, float r, params (float t, Color c)[] stops) =>
        new(new Vector2(cx, cy), r, r, stops);

    public static Paint Custom(Func<Vector2, Color> f) => new FuncPaint(f);
}

internal sealed class SolidPaint : Paint
{
    public SolidPaint(Color c) => Color = c;
    public Color Color { get; }
    public override Color At(Vector2 p) => Color;
    internal override bool IsSolid => true;
}

internal sealed class FuncPaint : Paint
{
    private readonly Func<Vector2, Color> f;
    public FuncPaint(Func<Vector2, Color> f) => this.f = f;
    /// <summary>
    /// IsSolid stays false here, so the delegate runs on every lookup and its cost is paid per
    /// point.
    /// </summary>
    public override Color At(Vector2 p) => f(p);
}

/// <summary>Colour stops sampled into a lookup table; the shared part of the gradients.</summary>
public abstract class GradientPaint : Paint
{
    private const int Steps = 256;
    private readonly Color[] lut = new Color[Steps];

    protected GradientPaint((float t, Color c)[] stops)
    {
        // Sample reads s[0] unconditionally, so an empty list has to be refused first.
        if (stops.Length == 0) throw new ArgumentException("a gradient needs at least one stop", nameof(stops));
        // The interval search in Sample needs ascending t. OrderBy is stable, so two stops at the
        // same t keep the caller's order and form a hard edge from the first colour to the second.
        var sorted = stops.OrderBy(s => s.t).ToArray();
        for (var i = 0; i < Steps; i++)
        {
            // Dividing by 255 rather than 256 puts t = 0 and t = 1 exactly on the first and last
            // entries, matching the scale in Lookup.
            var t = i / (float)(Steps - 1);
            lut[i] = Sample(sorted, t);
        }
    }

    /// <summary>Repeat the gradient instead of clamping past its ends.</summary>
    public bool Repeat { get; init; }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining | System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    protected Color Lookup(float t)
    {
        // Keeps only the fraction: 1.25 and -0.75 both become 0.25, and exactly 1 wraps to 0.
        if (Repeat) t -= MathF.Floor(t);
        // Adding 0.5 before truncation rounds to the nearest entry, so t = 0.5 gives index 128.
        var i = (int)(Math.Clamp(t, 0f, 1f) * (Steps - 1) + 0.5f);
        return lut[i];
    }

    private static Color Sample((float t, Color c)[] s, float t)
    {
        if (t <= s[0].t) return s[0].c;
        for (var i = 1; i < s.Length; i++)
        {
            if (t <= s[i].t)
            {
                var span = s[i].t - s[i - 1].t;
                // Fraction between the two stops: with stops at 0 and 0.5, t = 0.25 gives 0.5.
                // Nearly coincident stops take the later colour instead of dividing by a tiny
                // span.
                var k = span <= 1e-6f ? 1f : (t - s[i - 1].t) / span;
                return Color.Lerp(s[i - 1].c, s[i].c, k);
            }
        }
        return s[^1].c;
    }
}

public sealed class LinearGradient : GradientPaint
{
    private readonly Vector2 p0;
    private readonly Vector2 dir;

    public LinearGradient(Vector2 from, Vector2 to, (float t, Color c)[] stops) : base(stops)
    {
        p0 = from;
        var d = to - from;
        var len2 = d.LengthSquared();
        // Dividing by the squared length makes the dot product in At run from 0 at the start to 1
        // at the end. From (0,0) to (10,0), dir is (0.1, 0) and x = 5 gives 0.5. Coincident ends
        // give a zero dir, so every point gets the first entry.
        dir = len2 < 1e-9f ? Vector2.Zero : d / len2;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public override Color At(Vector2 p) => Lookup(Vector2.Dot(p - p0, dir));
}

public sealed class RadialGradient : GradientPaint
{
    private readonly Vector2 c;
    private readonly float rx;
    private readonly float ry;

    public RadialGradient(Vector2 center, float rx, float ry, (float t, Color c)[] stops) : base(stops)
    {
        c = center;
        // The floor keeps At from dividing by zero when a radius is zero or negative.
        this.rx = Math.Max(rx, 1e-4f);
        this.ry = Math.Max(ry, 1e-4f);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public override Color At(Vector2 p)
    {
        var dx = (p.X - c.X) / rx;
        var dy = (p.Y - c.Y) / ry;
        // Distance in units of the radii: 0 at the centre, 1 on the ellipse, larger outside it.
        return Lookup(MathF.Sqrt(dx * dx + dy * dy));
    }
}
