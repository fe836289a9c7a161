/*
 * Measures the synthesised instruments at 44100 samples per second. Pitch estimates a note's
 * frequency from its samples and Cents turns the error into a musical distance, which the tuning
 * tests hold within narrow bounds. Band measures the strength of one frequency, and the anvil test
 * compares it early and late in the ring.
 */
using Tarnel.Art;

namespace Tarnel.Tests.Sound;

public class InstrumentTests
{
    /// <summary>Fundamental by autocorrelation over a steady stretch, refined between lags.</summary>
    private static double Pitch(float[] s, double expected, int from, int length)
    {
        // Searches only periods within about 6% of the expected one, which keeps out multiples of
        // the period that match equally well. For 220 Hz that is lags 189 to 214, around a true
        // period of about 200.5 samples.
        int minLag = (int)(44100 / (expected * 1.06)), maxLag = (int)(44100 / (expected * 0.94)) + 1;
        double Corr(int lag)
        {
            double acc = 0;
            // Reads up to lag samples past the window, so the clip must be longer than from +
            // length by a little over maxLag.
            for (int i = from; i < from + length; i++) acc += s[i] * s[i + lag];
            return acc;
        }
        int best = minLag;
        for (int lag = minLag; lag <= maxLag; lag++)
            if (Corr(lag) > Corr(best)) best = lag;
        // Fits a parabola through the peak and its neighbours to find a fractional lag. Whole lags
        // are too coarse for high notes: 37 and 38 samples are about 46 cents apart, far beyond
        // the 1.5 allowed.
        double a = Corr(best - 1), b = Corr(best), c = Corr(best + 1);
        return 44100 / (best + 0.5 * (a - c) / (a - 2 * b + c));
    }

    /// <summary>
    /// An octave is 1200 cents and a semitone 100; a positive result means the note is sharp.
    /// </summary>
    private static double Cents(double f, double reference) => 1200 * Math.Log2(f / reference);

    [Theory]
    [InlineData(61.74)]   // B1, the lowest bass root
    [InlineData(220.0)]
    [InlineData(587.33)]  // D5, the town tune's home note
    [InlineData(1174.66)] // D6, where the delay line is only 37 samples long
    [InlineData(1318.51)]
    public void PluckedStringsAreInTune(double hz)
    {
        var pluck = Instruments.Pluck(hz, 1.0, new NoiseRandom(1));
        // Starts 0.1 seconds in, so the attack is left out of the measurement.
        double f = Pitch(pluck, hz, 4410, 8820);
        Assert.InRange(Cents(f, hz), -1.5, 1.5);
    }

    [Theory]
    [InlineData(440.0)]
    [InlineData(880.0)]
    public void FluteAndBassSitOnTheirNote(double hz)
    {
        var flute = Instruments.Flute(hz, 1.0, new NoiseRandom(2));
        // The bass is tested two octaves below the flute, at 110 and 220 Hz.
        var bass = Instruments.Bass(hz / 4, 1.0, 0.8);
        Assert.InRange(Cents(Pitch(flute, hz, 2205, 4410), hz), -10, 10);
        Assert.InRange(Cents(Pitch(bass, hz / 4, 2205, 8820), hz / 4), -3, 3);
    }

    [Fact]
    public void StruckSteelDecaysAndItsUpperPartialsDieFirst()
    {
        var anvil = Percussion.Anvil(620, new NoiseRandom(3), 1.0, 2.0);
        // Both windows last 0.1 seconds. Band sums without dividing by the sample count, so only
        // windows of equal length can be compared.
        double early = Band(anvil, 0.05, 0.15, 620 * 5.4), late = Band(anvil, 0.9, 1.0, 620 * 5.4);
        double earlyLow = Band(anvil, 0.05, 0.15, 620), lateLow = Band(anvil, 0.9, 1.0, 620);
        Assert.True(late < early && lateLow < earlyLow, "the ring should fade");
        // Compares the fraction left of each partial, not the levels, because the two may start at
        // different strengths.
        Assert.True(late / early < lateLow / earlyLow, "the high partial should fade faster than the fundamental");
    }

    /// <summary>Magnitude of one frequency over a window (a single DFT bin).</summary>
    private static double Band(float[] s, double from, double to, double hz)
    {
        double re = 0, im = 0;
        for (int i = (int)(from * 44100); i < (int)(to * 44100); i++)
        {
            double w = 2 * Math.PI * hz * i / 44100;
            re += s[i] * Math.Cos(w);
            im += s[i] * Math.Sin(w);
        }
        // Combining the cosine and sine sums makes the result independent of the wave's phase.
        return Math.Sqrt(re * re + im * im);
    }
}
