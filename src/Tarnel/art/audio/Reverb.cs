using System.Runtime.CompilerServices;

namespace Tarnel.Art;

/// <summary>
/// A small Schroeder/Moorer room (eight damped combs into four all-passes per side), mono in, stereo out.
/// The right side uses slightly longer lines so the two decorrelate into width. Each line runs over the
/// whole buffer in turn, which keeps its state in registers and is several times faster than per sample.
/// </summary>
internal sealed class Reverb
{
    private static readonly int[] CombTuning = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllPassTuning = [556, 441, 341, 225];
    private const int StereoSpread = 23;
    private const float InputGain = 0.05f;

    private readonly float feedback;
    private readonly float damp;

    /// <param name="size">0..1, longer tail as it grows.</param>
    /// <param name="damp">0..1, darker tail as it grows.</param>
    public Reverb(double size, double damp)
    {
        feedback = (float)(0.7 + 0.28 * Math.Clamp(size, 0, 1));
        this.damp = (float)Math.Clamp(damp, 0, 0.95);
    }

    /// <summary>Adds the wet signal of <paramref name="input"/> into the two outputs.</summary>
    public void Process(float[] input, float[] outL, float[] outR) => ProcessLoop(input, outL, outR, 0);

    /// <summary>
    /// Treats the input as one period of a loop: runs the last <paramref name="prime"/> samples first so
    /// the tail that rings over the loop point is already present at the start.
    /// </summary>
    public void ProcessLoop(float[] input, float[] outL, float[] outR, int prime)
    {
        prime = Math.Clamp(prime, 0, input.Length);
        var x = new float[prime + input.Length];
        for (int i = 0; i < prime; i++) x[i] = input[input.Length - prime + i] * InputGain;
        for (int i = 0; i < input.Length; i++) x[prime + i] = input[i] * InputGain;
        Parallel.Invoke(() => Side(x, 0, outL, prime), () => Side(x, StereoSpread, outR, prime));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Side(float[] x, int spread, float[] output, int skip)
    {
        var sum = new float[x.Length];
        float fb = feedback, d = damp, keep = 1 - damp;
        // Four combs per pass: their feedback chains are independent, so the CPU can overlap them.
        for (int c = 0; c < CombTuning.Length; c += 4)
        {
            var l0 = new float[CombTuning[c] + spread];
            var l1 = new float[CombTuning[c + 1] + spread];
            var l2 = new float[CombTuning[c + 2] + spread];
            var l3 = new float[CombTuning[c + 3] + spread];
            int p0 = 0, p1 = 0, p2 = 0, p3 = 0;
            float lo0 = 0, lo1 = 0, lo2 = 0, lo3 = 0;
            for (int i = 0; i < x.Length; i++)
            {
                float xi = x[i];
                float y0 = l0[p0], y1 = l1[p1], y2 = l2[p2], y3 = l3[p3];
                lo0 = y0 * keep + lo0 * d;
                lo1 = y1 * keep + lo1 * d;
                lo2 = y2 * keep + lo2 * d;
                lo3 = y3 * keep + lo3 * d;
                l0[p0] = xi + lo0 * fb;
                l1[p1] = xi + lo1 * fb;
                l2[p2] = xi + lo2 * fb;
                l3[p3] = xi + lo3 * fb;
                if (++p0 == l0.Length) p0 = 0;
                if (++p1 == l1.Length) p1 = 0;
                if (++p2 == l2.Length) p2 = 0;
                if (++p3 == l3.Length) p3 = 0;
                sum[i] += y0 + y1 + y2 + y3;
            }
        }
        foreach (int tuning in AllPassTuning)
        {
            var line = new float[tuning + spread];
            int p = 0;
            for (int i = 0; i < sum.Length; i++)
            {
                float b = line[p];
                float s = sum[i];
                line[p] = s + b * 0.5f;
                sum[i] = b - s;
                if (++p == line.Length) p = 0;
            }
        }
        for (int i = skip; i < sum.Length; i++) output[i - skip] += sum[i];
    }
}
