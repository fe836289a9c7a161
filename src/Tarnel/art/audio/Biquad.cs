/*
 * Filters one stream of samples, one Process call each, carrying history in z1 and z2. The setters
 * compute coefficients through Prepare and Set and leave that history alone, so a sweep continues
 * without a restart. Being a mutable struct, a copy takes the current state and then runs
 * separately.
 */
namespace Tarnel.Art;

/// <summary>Second-order filter (RBJ cookbook shapes), transposed direct form II. Coefficients may change while running.</summary>
internal struct Biquad
{
    /// <summary>
    /// A default instance has zero coefficients and outputs silence until a setter runs.
    /// </summary>
    private double b0, b1, b2, a1, a2, z1, z2;

    public static Biquad LowPass(double hz, double q) { var f = new Biquad(); f.SetLowPass(hz, q); return f; }
    public static Biquad HighPass(double hz, double q) { var f = new Biquad(); f.SetHighPass(hz, q); return f; }
    public static Biquad BandPass(double hz, double q) { var f = new Biquad(); f.SetBandPass(hz, q); return f; }
    public static Biquad Peak(double hz, double q, double gainDb) { var f = new Biquad(); f.SetPeak(hz, q, gainDb); return f; }

    public void SetLowPass(double hz, double q)
    {
        var (cos, alpha) = Prepare(hz, q);
        Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetHighPass(double hz, double q)
    {
        var (cos, alpha) = Prepare(hz, q);
        Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band-pass with 0 dB at the centre, so sweeping it does not change the level.</summary>
    public void SetBandPass(double hz, double q)
    {
        var (cos, alpha) = Prepare(hz, q);
        Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetPeak(double hz, double q, double gainDb)
    {
        var (cos, alpha) = Prepare(hz, q);
        // The divisor is 40 because the centre gain is a squared: 12 dB gives a near 1.995 and a
        // gain near 3.98.
        double a = Math.Pow(10, gainDb / 40);
        Set(1 + alpha * a, -2 * cos, 1 - alpha * a, 1 + alpha / a, -2 * cos, 1 - alpha / a);
    }

    public float Process(double x)
    {
        double y = b0 * x + z1;
        // z1 needs the previous z2, so it must be updated first.
        z1 = b1 * x - a1 * y + z2;
        z2 = b2 * x - a2 * y;
        return (float)y;
    }

    private static (double Cos, double Alpha) Prepare(double hz, double q)
    {
        // The clamp keeps w between 0 and pi, so the sine and alpha stay positive; the floor on q
        // prevents division by zero.
        double f = Math.Clamp(hz, 10, Synth.Rate * 0.45);
        double w = Synth.TwoPi * f / Synth.Rate;
        return (Math.Cos(w), Math.Sin(w) / (2 * Math.Max(q, 0.05)));
    }

    private void Set(double nb0, double nb1, double nb2, double na0, double na1, double na2)
    {
        // Dividing by na0 scales the leading feedback coefficient to 1, which is why Process never
        // divides.
        b0 = nb0 / na0; b1 = nb1 / na0; b2 = nb2 / na0; a1 = na1 / na0; a2 = na2 / na0;
    }
}
