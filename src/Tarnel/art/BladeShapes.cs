/*
 * Builds a fixed table of blade designs once, during static initialisation, and answers lookups
 * from it. Build passes each design's edge profile and fitting sizes through Add to Make, which
 * samples the profile with Polygon for the outline and the bevel's flat, and with Span for the
 * fuller, inlays and base width. The edge functions lean on Taper for gradual narrowing, Point for
 * the tip and Saw for teeth. They return x in model units; only y is multiplied by the length.
 * Span and Polygon both branch on the single-edged flag and must read Right the same way.
 */
using System.Numerics;

namespace Tarnel.Art;

/// <summary>
/// The catalogue of blade designs by shape key (the part after "Weapon_" in a finished model's name).
/// Each is generated from an edge profile: the x of the right and left edge and the bend of the centre
/// line as functions of t, the fraction of the length from base to tip.
/// </summary>
public static class BladeShapes
{
    /// <summary>
    /// With Single false, Right and Left are the two edge positions relative to Bend. With Single
    /// true, Left places the spine and Right is the full width measured from it, so Left −0.045 and
    /// Right 0.145 put the sharpened edge at x = 0.1. Samples counts the steps along each side, so
    /// wavy or toothed edges need more of them.
    /// </summary>
    private sealed record Profile(
        float Length, Func<float, float> Right, Func<float, float> Left, Func<float, float> Bend, bool Single, int Samples = 28);

    /// <summary>
    /// Must stay above Keys: static initialisers run in textual order, and Keys reads this field.
    /// </summary>
    private static readonly Dictionary<string, BladeShape> shapes = Build();

    public static IReadOnlyList<string> Keys { get; } = shapes.Keys.ToList();

    /// <summary>
    /// Lets a caller tell a real design from the fallback that Outline returns. The match is
    /// case-sensitive.
    /// </summary>
    public static bool Contains(string shapeKey) => shapes.ContainsKey(shapeKey);

    /// <summary>The design for a key; an unknown key gets the plain straight sword.</summary>
    public static BladeShape Outline(string shapeKey) => shapes.TryGetValue(shapeKey, out var s) ? s : shapes["straight"];

    /// <summary>
    /// Linear between start and end, constant outside. The division is reached only when start &lt;
    /// t &lt; end, so equal bounds can't divide by zero. With t = 0.4 and the arguments 0, 0.8,
    /// 0.05, 0.04 it is halfway and gives 0.045.
    /// </summary>
    private static float Taper(float t, float start, float end, float from, float to) =>
        t <= start ? from : t >= end ? to : from + (to - from) * ((t - start) / (end - start));

    // A point that rounds off over the last `tipLen` of the length: width w shrinks to 0 along a curve.
    private static float Point(float t, float w, float tipLen, float sharp = 1.6f)
    {
        // Below the tip zone the width passes through untouched, so callers can shape w freely
        // there.
        if (t < 1 - tipLen) return w;
        // u runs from 0 where the tip begins to 1 at the very end.
        var u = (t - (1 - tipLen)) / tipLen;
        // A larger sharp keeps the blade wide for longer: at u = 0.5, 1.6 leaves about 74% of w
        // and 2.5 about 86%. The Max matters because rounding can push u just past 1, and a
        // negative base with the power 0.75 would give NaN.
        return w * MathF.Pow(Math.Max(0, 1 - MathF.Pow(u, sharp)), 0.75f);
    }

    private static Dictionary<string, BladeShape> Build()
    {
        var d = new Dictionary<string, BladeShape>(StringComparer.Ordinal);
        // In fuller, from and to are fractions of the length, and side shifts the groove off the
        // middle in half widths: 0 is centred, −1 lies on the left edge or spine.
        void Add(string key, Profile pr, GuardStyle guard, float guardW, float guardT, float gripL, float gripW, PommelStyle pommel, float pommelR,
            (float from, float to, float width, float side)? fuller = null, int inlays = 0)
        {
            // The indexer replaces an earlier design with the same key instead of throwing.
            d[key] = Make(key, pr, guard, guardW, guardT, gripL, gripW, pommel, pommelR, fuller, inlays);
        }

        // This key must remain, since Outline falls back to it for unknown keys. The left edge
        // repeats the right one negated, which keeps the blade symmetrical; change both together.
        Add("straight", new(0.78f, t => Point(t, Taper(t, 0, 0.8f, 0.05f, 0.04f), 0.14f), t => -Point(t, Taper(t, 0, 0.8f, 0.05f, 0.04f), 0.14f), _ => 0, false),
            GuardStyle.Bar, 0.24f, 0.035f, 0.2f, 0.04f, PommelStyle.Ball, 0.035f, (0.04f, 0.72f, 0.022f, 0));
        Add("dagger", new(0.42f, t => Point(t, 0.06f * (1 - 0.55f * t), 0.3f, 1.2f), t => -Point(t, 0.06f * (1 - 0.55f * t), 0.3f, 1.2f), _ => 0, false),
            GuardStyle.Bar, 0.18f, 0.03f, 0.15f, 0.04f, PommelStyle.Ball, 0.032f, (0.05f, 0.6f, 0.018f, 0));
        // Point is not used, so the end stays blunt: the width reaches 0.19 at t = 0.9 and drops
        // to 0.105 at the tip.
        Add("cleaver", new(0.56f, t => 0.145f + 0.05f * t - (t > 0.9f ? (t - 0.9f) * 0.9f : 0), t => -0.045f, _ => 0, true, 20),
            GuardStyle.Bar, 0.22f, 0.03f, 0.2f, 0.045f, PommelStyle.Cap, 0.03f);
        // The sine peaks at t = 0.4, where the half width is 0.08. Min holds its argument at π
        // from t = 0.8 on; without it the sine would go negative and pinch the blade.
        Add("leaf", new(0.66f, t => Point(t, 0.035f + 0.045f * MathF.Sin(MathF.PI * MathF.Min(1, t * 1.25f)) , 0.22f), t => -Point(t, 0.035f + 0.045f * MathF.Sin(MathF.PI * MathF.Min(1, t * 1.25f)), 0.22f), _ => 0, false),
            GuardStyle.Bar, 0.2f, 0.03f, 0.18f, 0.04f, PommelStyle.Ball, 0.034f, (0.03f, 0.6f, 0.014f, 0));
        // The spine itself moves: from t = 0.65 it climbs from −0.03 to 0.033 at the tip, giving a
        // clipped back.
        Add("hunter", new(0.5f, t => Point(t, 0.085f + 0.015f * MathF.Sin(MathF.PI * t), 0.35f, 2.2f), t => -0.03f + (t > 0.65f ? (t - 0.65f) * 0.18f : 0), _ => 0, true),
            GuardStyle.Bar, 0.15f, 0.028f, 0.17f, 0.045f, PommelStyle.Cap, 0.03f, (0.05f, 0.55f, 0.012f, -0.45f));
        // Bend grows with t squared, so the base stays nearly straight and the tip lands 0.16
        // toward the sharpened side.
        Add("scimitar", new(0.72f, t => Point(t, 0.07f + 0.05f * t * t, 0.22f, 1.3f), t => -0.03f, t => 0.16f * t * t, true),
            GuardStyle.Bar, 0.19f, 0.03f, 0.18f, 0.04f, PommelStyle.Cap, 0.032f);
        Add("longsword", new(1.0f, t => Point(t, Taper(t, 0, 0.85f, 0.05f, 0.038f), 0.12f), t => -Point(t, Taper(t, 0, 0.85f, 0.05f, 0.038f), 0.12f), _ => 0, false),
            GuardStyle.Bar, 0.3f, 0.04f, 0.3f, 0.042f, PommelStyle.Ball, 0.04f, (0.03f, 0.75f, 0.024f, 0));
        Add("miaodao", new(1.08f, t => Point(t, 0.05f, 0.1f, 1.4f), t => -0.022f, t => 0.07f * t * t, true),
            GuardStyle.Disc, 0.11f, 0.02f, 0.34f, 0.036f, PommelStyle.Cap, 0.026f, (0.04f, 0.8f, 0.008f, -0.4f));
        Add("pudao", new(0.7f, t => Point(t, 0.085f + 0.12f * MathF.Pow(t, 1.3f), 0.28f, 2.5f), t => -0.035f, t => 0.08f * t * t, true),
            GuardStyle.Disc, 0.14f, 0.03f, 0.48f, 0.042f, PommelStyle.Cap, 0.035f);
        Add("willow", new(0.8f, t => Point(t, 0.073f + 0.01f * t, 0.18f, 1.5f), t => -0.028f, t => 0.06f * t * t, true),
            GuardStyle.Disc, 0.12f, 0.025f, 0.2f, 0.038f, PommelStyle.Cap, 0.03f, (0.04f, 0.6f, 0.01f, -0.45f));
        // The last 7% shrinks in a straight line to zero, which makes a slanted tip instead of a
        // rounded one.
        Add("tangdao", new(0.86f, t => t > 0.93f ? 0.066f * (1 - (t - 0.93f) / 0.07f) : 0.066f, t => -0.026f, _ => 0, true, 16),
            GuardStyle.Disc, 0.12f, 0.022f, 0.24f, 0.036f, PommelStyle.Ring, 0.04f);
        Add("ringdao", new(0.8f, t => Point(t, 0.082f + 0.012f * t, 0.14f, 1.8f), t => -0.032f, t => 0.02f * t * t, true),
            GuardStyle.Bar, 0.13f, 0.03f, 0.22f, 0.04f, PommelStyle.Ring, 0.06f, (0.05f, 0.55f, 0.01f, -0.5f));
        Add("tachi", new(0.95f, t => Point(t, 0.056f - 0.006f * t, 0.1f, 1.4f), t => -0.022f, t => 0.12f * t * t, true),
            GuardStyle.Disc, 0.13f, 0.024f, 0.28f, 0.036f, PommelStyle.Cap, 0.028f, (0.03f, 0.75f, 0.008f, -0.45f));
        Add("broadsword", new(0.85f, t => Point(t, Taper(t, 0, 0.85f, 0.085f, 0.07f), 0.12f, 1.3f), t => -Point(t, Taper(t, 0, 0.85f, 0.085f, 0.07f), 0.12f, 1.3f), _ => 0, false),
            GuardStyle.Winged, 0.34f, 0.045f, 0.24f, 0.048f, PommelStyle.Ball, 0.045f, (0.03f, 0.7f, 0.032f, 0));
        // The spine moves in to x = 0 at mid-length and back out to −0.03 at both ends, before
        // Bend is added, so the back is hollow.
        Add("crescent", new(0.72f, t => Point(t, 0.08f + 0.07f * MathF.Sin(MathF.PI * MathF.Min(1, t * 1.1f)), 0.3f, 1.6f), t => -0.03f + 0.03f * MathF.Sin(MathF.PI * t), t => 0.2f * t * t, true),
            GuardStyle.Cloud, 0.2f, 0.035f, 0.22f, 0.042f, PommelStyle.Cap, 0.035f);
        Add("longquan", new(0.92f, t => Point(t, Taper(t, 0, 0.85f, 0.046f, 0.036f), 0.1f, 1.4f), t => -Point(t, Taper(t, 0, 0.85f, 0.046f, 0.036f), 0.1f, 1.4f), _ => 0, false),
            GuardStyle.Cloud, 0.16f, 0.04f, 0.22f, 0.038f, PommelStyle.Ball, 0.038f, (0.02f, 0.85f, 0.006f, 0));
        Add("zhanma", new(1.2f, t => Point(t, 0.09f + 0.015f * t, 0.14f, 1.6f), t => -0.035f, t => 0.06f * t * t, true),
            GuardStyle.Disc, 0.16f, 0.03f, 0.44f, 0.042f, PommelStyle.Cap, 0.034f, (0.03f, 0.75f, 0.012f, -0.45f));
        // Straight up to t = 0.55, then curved. The squared distance from 0.55 starts at zero, so
        // there is no kink, and it reaches about 0.045 at the tip.
        Add("yanling", new(0.84f, t => Point(t, 0.07f + (t > 0.6f ? (t - 0.6f) * 0.05f : 0), 0.16f, 1.5f), t => -0.028f, t => t > 0.55f ? 0.22f * (t - 0.55f) * (t - 0.55f) : 0, true),
            GuardStyle.Bar, 0.14f, 0.028f, 0.22f, 0.038f, PommelStyle.Cap, 0.032f, (0.04f, 0.6f, 0.01f, -0.45f));
        Add("qixing", new(0.9f, t => Point(t, Taper(t, 0, 0.85f, 0.048f, 0.038f), 0.11f, 1.4f), t => -Point(t, Taper(t, 0, 0.85f, 0.048f, 0.038f), 0.11f, 1.4f), _ => 0, false),
            GuardStyle.Cloud, 0.17f, 0.04f, 0.22f, 0.038f, PommelStyle.Ball, 0.038f, (0.03f, 0.8f, 0.014f, 0), 7);
        // Seven full waves run along the blade. Both sides share the same phase, so they swell and
        // narrow together, and Taper fades the waves in between t = 0.05 and 0.2 to leave the base
        // smooth. 120 samples give about 17 points a wave; the default 28 would give 4.
        Add("flamberge", new(1.05f, t => Point(t, 0.05f + 0.013f * MathF.Sin(t * MathF.PI * 14) * Taper(t, 0.05f, 0.2f, 0, 1), 0.1f, 1.3f),
                t => -Point(t, 0.05f + 0.013f * MathF.Sin(t * MathF.PI * 14) * Taper(t, 0.05f, 0.2f, 0, 1), 0.1f, 1.3f), _ => 0, false, 120),
            GuardStyle.Winged, 0.34f, 0.04f, 0.3f, 0.042f, PommelStyle.Ball, 0.042f, (0.02f, 0.35f, 0.02f, 0));
        // The left side's 0.05 shift is 0.45 of a tooth, so the teeth of the two sides are
        // staggered. Taper shrinks them to 30% of their height by t = 0.7.
        Add("frost", new(0.92f, t => Point(t, 0.052f + Saw(t, 9) * 0.016f * Taper(t, 0.1f, 0.7f, 1, 0.3f), 0.16f, 1.4f), t => -Point(t, 0.052f + Saw(t + 0.05f, 9) * 0.016f * Taper(t, 0.1f, 0.7f, 1, 0.3f), 0.16f, 1.4f), _ => 0, false, 110),
            GuardStyle.Winged, 0.28f, 0.04f, 0.24f, 0.04f, PommelStyle.Ball, 0.042f, (0.03f, 0.7f, 0.02f, 0));
        Add("greatsword", new(1.28f, t => Point(t, Taper(t, 0, 0.85f, 0.11f, 0.085f), 0.12f, 1.3f), t => -Point(t, Taper(t, 0, 0.85f, 0.11f, 0.085f), 0.12f, 1.3f), _ => 0, false),
            GuardStyle.Winged, 0.46f, 0.06f, 0.38f, 0.055f, PommelStyle.Ball, 0.06f, (0.02f, 0.6f, 0.04f, 0));
        Add("chixiao", new(0.95f, t => Point(t, Taper(t, 0, 0.85f, 0.05f, 0.04f), 0.12f, 1.4f), t => -Point(t, Taper(t, 0, 0.85f, 0.05f, 0.04f), 0.12f, 1.4f), _ => 0, false),
            GuardStyle.Cloud, 0.2f, 0.045f, 0.24f, 0.04f, PommelStyle.Ring, 0.05f, (0.02f, 0.8f, 0.016f, 0), 3);
        Add("ganjiang", new(1.0f, t => Point(t, 0.058f - 0.01f * t + 0.006f * MathF.Sin(t * MathF.PI * 3), 0.14f, 1.3f), t => -Point(t, 0.058f - 0.01f * t + 0.006f * MathF.Sin(t * MathF.PI * 3), 0.14f, 1.3f), _ => 0, false, 60),
            GuardStyle.Winged, 0.3f, 0.05f, 0.26f, 0.042f, PommelStyle.Ring, 0.055f, (0.02f, 0.85f, 0.02f, 0), 5);
        return d;
    }

    // Sawtooth in 0..1 with n teeth over the length, for the frost blade's crystals.
    private static float Saw(float t, int n)
    {
        // The fractional part of t × n: t = 0.5 with 9 teeth gives 4.5, so 0.5. A t above 1, as
        // the shifted frost edge passes, simply starts another tooth.
        var u = t * n;
        return u - MathF.Floor(u);
    }

    private static BladeShape Make(string key, Profile pr, GuardStyle guard, float guardW, float guardT, float gripL, float gripW,
        PommelStyle pommel, float pommelR, (float from, float to, float width, float side)? fuller, int inlays)
    {
        var outline = Polygon(pr, 1f, 1f);
        // For a single edge the flat covers 10% to 55% of the width from the spine, leaving a wide
        // bevel on the sharp side. For a double edge both sides are pulled in to 58%.
        var flat = pr.Single ? Polygon(pr, 0.55f, 0.9f) : Polygon(pr, 0.58f, 0.58f);
        var fullerLine = new List<Vector2>();
        var fullerWidth = 0f;
        if (fuller is { } f)
        {
            fullerWidth = f.width;
            // Thirteen evenly spaced points, both ends included, so the groove follows the blade's
            // bend.
            for (var i = 0; i <= 12; i++)
            {
                var t = f.from + (f.to - f.from) * i / 12f;
                var (mid, half) = Span(pr, t);
                // Span leaves Bend out, so it has to be added here, as Polygon does for the
                // outline.
                fullerLine.Add(new Vector2(pr.Bend(t) + mid + f.side * half, t * pr.Length));
            }
        }
        var inlayPts = new List<Vector2>();
        for (var i = 0; i < inlays; i++)
        {
            // Spreads inlays evenly from t = 0.12 to 0.74: three land at 0.12, 0.43 and 0.74. A
            // single one goes to 0.43, and its separate case avoids 0 / 0.
            var t = 0.12f + 0.62f * (inlays == 1 ? 0.5f : i / (float)(inlays - 1));
            var (mid, _) = Span(pr, t);
            inlayPts.Add(new Vector2(pr.Bend(t) + mid, t * pr.Length));
        }
        var baseWidth = Span(pr, 0).half * 2;
        return new BladeShape(key, outline, flat, pr.Length, baseWidth, pr.Single, fullerLine, fullerWidth, inlayPts,
            guard, guardW, guardT, gripL, gripW, pommel, pommelR);
    }

    // Across-blade centre and half width at t; for a single edge `Right` is the width measured from the spine.
    private static (float mid, float half) Span(Profile pr, float t) =>
        pr.Single ? (pr.Left(t) + pr.Right(t) / 2, pr.Right(t) / 2) : ((pr.Right(t) + pr.Left(t)) / 2, (pr.Right(t) - pr.Left(t)) / 2);

    // Edge side from base to tip, then the other side back down: counter-clockwise with y up.
    // The scales pull each side toward the middle (1 = the true edge), which gives the flat inside the bevel.
    private static List<Vector2> Polygon(Profile pr, float rightScale, float leftScale)
    {
        var pts = new List<Vector2>();
        var n = pr.Samples;
        for (var i = 0; i <= n; i++)
        {
            var t = i / (float)n;
            // Right is a width for a single edge, so it is scaled from the spine; for a double
            // edge it is a position, scaled toward the centre line.
            var x = pr.Single ? pr.Left(t) + pr.Right(t) * rightScale : pr.Right(t) * rightScale;
            pts.Add(new Vector2(pr.Bend(t) + x, t * pr.Length));
        }
        for (var i = n; i >= 0; i--)
        {
            var t = i / (float)n;
            // A leftScale of 1 gives the spine itself; 0.9 moves 10% of the width in from it.
            var x = pr.Single ? pr.Left(t) + pr.Right(t) * (1 - leftScale) : pr.Left(t) * leftScale;
            var p = new Vector2(pr.Bend(t) + x, t * pr.Length);
            // At a pointed tip both sides end on the same spot, and a doubled point would leave a
            // zero-length edge. The tolerance absorbs rounding in Point. The straight sword thus
            // has 57 points, while the blunt cleaver keeps all 42.
            if (i == n && Vector2.Distance(p, pts[^1]) < 1e-5f) continue;
            pts.Add(p);
        }
        // The polygon closes implicitly, so a last point equal to the first is dropped as well.
        if (Vector2.Distance(pts[0], pts[^1]) < 1e-5f) pts.RemoveAt(pts.Count - 1);
        return pts;
    }
}
