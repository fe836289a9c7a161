/*
 * Turns the linear progress of a tween's loop into eased progress. Tween.Render calls Evaluate on
 * each render unless the tween has a custom ease, and hands the result to Apply. Simple curves are
 * computed inside the switch and the longer ones in private helpers; many Out and InOut forms are
 * built by mirroring or halving an In form. Nothing here holds state. Back and Elastic results
 * leave the 0 to 1 range in mid-curve, so whatever receives them must accept such values.
 */
namespace Tarnel.Platform.Tweening;

/// <summary>The ease curves as functions of normalised time. Every curve maps 0 to 0 and 1 to 1 exactly.</summary>
public static class Eases
{
    /// <summary>Overshoot of the Back eases (about 10% past the end for OutBack).</summary>
    public const float BackOvershoot = 1.70158f;

    // Flashes are |sin| half-waves: 2.5 periods gives three peaks, the last exactly at t = 1.
    private const float FlashWaves = 2.5f;

    public static float Evaluate(Ease ease, float t)
    {
        // Pin the endpoints so a finished tween lands exactly on its end value, whatever the curve's rounding.
        if (t <= 0f) return 0f;
        // The formulas alone would miss some ends: InExpo gives 2^-10, about 0.001, at 0, and
        // OutExpo gives about 0.999 at 1.
        if (t >= 1f) return 1f;
        // An undefined ease throws only for progress strictly between 0 and 1, as the ends have
        // already returned.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - (1f - t) * (1f - t),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Pow(1f - t, 3),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f,
            Ease.InQuart => Pow(t, 4),
            Ease.OutQuart => 1f - Pow(1f - t, 4),
            Ease.InOutQuart => t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) / 2f,
            Ease.InQuint => Pow(t, 5),
            Ease.OutQuint => 1f - Pow(1f - t, 5),
            Ease.InOutQuint => t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(-2f * t + 2f, 5) / 2f,
            Ease.InExpo => MathF.Pow(2f, 10f * t - 10f),
            Ease.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => t < 0.5f
                ? MathF.Pow(2f, 20f * t - 10f) / 2f
                : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f,
            Ease.InCirc => 1f - MathF.Sqrt(1f - t * t),
            Ease.OutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) / 2f,
            Ease.InElastic => InElastic(t),
            Ease.OutElastic => OutElastic(t),
            Ease.InOutElastic => InOutElastic(t),
            Ease.InBack => InBack(t),
            Ease.OutBack => 1f - InBack(1f - t),
            Ease.InOutBack => InOutBack(t),
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f,
            Ease.Flash => Flash(t),
            Ease.InFlash => Flash(t * t),
            Ease.OutFlash => Flash(1f - (1f - t) * (1f - t)),
            Ease.InOutFlash => Flash(t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f),
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, null),
        };
    }

    /// <summary>
    /// Multiplies n - 1 times, so n must be at least 1; callers pass 2 to 5.
    /// </summary>
    private static float Pow(float x, int n)
    {
        float r = x;
        for (int i = 1; i < n; i++) r *= x;
        return r;
    }

    /// <summary>
    /// Dips to about -0.1 near t = 0.42, crosses zero near 0.63 and ends at c3 - BackOvershoot = 1.
    /// OutBack is its mirror image and peaks at about 1.1.
    /// </summary>
    private static float InBack(float t)
    {
        const float c3 = BackOvershoot + 1f;
        return c3 * t * t * t - BackOvershoot * t * t;
    }

    private static float InOutBack(float t)
    {
        // Each half is drawn at half height, so the larger constant is what keeps the dip and
        // overshoot near 10%. Both branches give 0.5 at t = 0.5.
        const float c2 = BackOvershoot * 1.525f;
        return t < 0.5f
            ? 4f * t * t * ((c2 + 1f) * 2f * t - c2) / 2f
            : (Pow(2f * t - 2f, 2) * ((c2 + 1f) * (2f * t - 2f) + c2) + 2f) / 2f;
    }

    private static float InElastic(float t)
    {
        // One sine period is 3 units of 10t, or 0.3 of the tween; the 10.75 shift puts the sine at
        // -1 when t = 1, giving exactly 1 after the negation.
        const float c4 = 2f * MathF.PI / 3f;
        return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * c4);
    }

    private static float OutElastic(float t)
    {
        // At t = 0 the sine is -1, which cancels the + 1; at t = 0.15 the value is already about
        // 1.35.
        const float c4 = 2f * MathF.PI / 3f;
        return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * c4) + 1f;
    }

    private static float InOutElastic(float t)
    {
        // The 11.125 shift makes the sine -1 at t = 0.5, so both halves meet at 0.5.
        const float c5 = 2f * MathF.PI / 4.5f;
        return t < 0.5f
            ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * c5)) / 2f
            : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * c5) / 2f + 1f;
    }

    /// <summary>
    /// Four parabolas that touch 1 where they meet, with low points of 0.75, 0.9375 and 0.984375
    /// between. For t = 0.5 the second applies: 7.5625 * 0.04545² + 0.75 = 0.7656.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n1 = 7.5625f;
        const float d1 = 2.75f;
        if (t < 1f / d1) return n1 * t * t;
        if (t < 2f / d1) { t -= 1.5f / d1; return n1 * t * t + 0.75f; }
        if (t < 2.5f / d1) { t -= 2.25f / d1; return n1 * t * t + 0.9375f; }
        t -= 2.625f / d1;
        return n1 * t * t + 0.984375f;
    }

    /// <summary>
    /// Peaks at t = 0.2, 0.6 and 1, back at zero at 0.4 and 0.8. The In and Out variants warp t
    /// first, so InFlash has its first peak at about 0.447.
    /// </summary>
    private static float Flash(float t) => MathF.Abs(MathF.Sin(t * MathF.PI * FlashWaves));
}
