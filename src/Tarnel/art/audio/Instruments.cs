namespace Tarnel.Art;

/// <summary>Tuned voices for the music and jingles: plucked strings, a round bass, a warm pad, a bamboo flute and a bell.</summary>
internal static class Instruments
{
    /// <summary>
    /// Karplus-Strong string: a noise burst circulating through a delay line with a two-point average.
    /// An all-pass supplies the fractional part of the period so high notes stay in tune.
    /// </summary>
    /// <param name="brightness">0..1, the colour of the pluck.</param>
    /// <param name="t60">Time for the fundamental to fall by 60 dB.</param>
    /// <param name="pick">Pluck position along the string, 0..0.5; near the end is twangier.</param>
    public static float[] Pluck(double hz, double seconds, Random rng, double brightness = 0.6, double t60 = 2.5,
        double pick = 0.18)
    {
        int n = Synth.Samples(seconds);
        var output = new float[n];
        double total = Synth.Rate / hz - 0.5;
        int d = (int)Math.Floor(total);
        double frac = total - d;
        if (frac < 0.15 && d > 2) { d--; frac += 1; }
        double c = (1 - frac) / (1 + frac);

        var line = new double[d];
        var tone = new OnePole(Synth.Lerp(600, 14000, brightness * brightness));
        for (int i = 0; i < d; i++) line[i] = tone.Low(Synth.Noise(rng));
        int pickGap = Math.Max(1, (int)(d * pick));
        var shaped = new double[d];
        double mean = 0, peak = 1e-9;
        for (int i = 0; i < d; i++)
        {
            shaped[i] = line[i] - line[(i - pickGap + d) % d];
            mean += shaped[i];
        }
        mean /= d;
        for (int i = 0; i < d; i++)
        {
            line[i] = shaped[i] - mean;
            peak = Math.Max(peak, Math.Abs(line[i]));
        }
        for (int i = 0; i < d; i++) line[i] /= peak;

        double g = Math.Pow(10, -3.0 / (hz * t60));
        // The raw burst is harsher than any real string's attack; a gentle output low-pass takes the edge off.
        var body = Biquad.LowPass(2500 + 9000 * brightness, 0.6);
        double last = 0, apIn = 0, apOut = 0;
        int p = 0;
        for (int i = 0; i < n; i++)
        {
            double yd = line[p];
            double avg = 0.5 * (yd + last);
            last = yd;
            double ap = c * avg + apIn - c * apOut;
            apIn = avg;
            apOut = ap;
            double y = ap * g;
            line[p] = y;
            output[i] = body.Process(yd);
            if (++p == d) p = 0;
        }
        Attack(output, 0.0015);
        Release(output, seconds - 0.04, 0.04);
        return output;
    }

    /// <summary>Round plucked bass: harmonic partials where the upper ones die first.</summary>
    public static float[] Bass(double hz, double seconds, double hold)
    {
        var buf = new float[Synth.Samples(Math.Min(seconds, hold + 0.12))];
        Span<Synth.Mode> modes =
        [
            new(1, 1.0, 0.9), new(2, 0.45, 0.45), new(3, 0.2, 0.25), new(4, 0.08, 0.15), new(5, 0.04, 0.1),
        ];
        Synth.AddModes(buf, 0, hz, modes, 0.5);
        Attack(buf, 0.006);
        Release(buf, hold, 0.12);
        return buf;
    }

    /// <summary>Warm pad: three detuned saws per note through a low-pass, slow in and out.</summary>
    public static float[] Pad(ReadOnlySpan<double> hz, double hold, double release, double cutoff, Random rng)
    {
        int n = Synth.Samples(hold + release);
        var buf = new float[n];
        double[] detune = [-0.006, 0.0, 0.0065];
        foreach (double f in hz)
        {
            foreach (double dt in detune)
            {
                double inc = f * (1 + dt) / Synth.Rate;
                double phase = rng.NextDouble();
                for (int i = 0; i < n; i++)
                {
                    double saw = 2 * phase - 1 - Synth.PolyBlep(phase, inc);
                    buf[i] += (float)saw;
                    phase += inc;
                    if (phase >= 1) phase -= 1;
                }
            }
        }
        var lp = new Biquad();
        double env = 0, scale = 1.0 / (hz.Length * 3);
        for (int i = 0; i < n; i++)
        {
            if ((i & 15) == 0)
            {
                double t = i * Synth.Dt;
                // The filter opens a little as the note swells, like breath into a reed organ.
                if ((i & 63) == 0) lp.SetLowPass(cutoff * (0.7 + 0.3 * Math.Min(1, t / 0.8)), 0.8);
                env = Synth.Adsr(t, Math.Min(0.5, hold * 0.4), 0.3, 0.85, hold, release) * scale;
            }
            buf[i] = (float)(lp.Process(buf[i]) * env);
        }
        return buf;
    }

    /// <summary>Bamboo flute: a nearly pure tone with breath noise and a vibrato that arrives late.</summary>
    public static float[] Flute(double hz, double hold, Random rng)
    {
        double release = 0.12;
        int n = Synth.Samples(hold + release);
        var buf = new float[n];
        var breath = Biquad.BandPass(hz * 2, 3);
        double phase = rng.NextDouble() * Synth.TwoPi;
        double vib = 1, env = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i * Synth.Dt;
            if ((i & 15) == 0)
            {
                vib = 1 + 0.004 * Math.Min(1, Math.Max(0, t - 0.2) / 0.3) * Math.Sin(Synth.TwoPi * 5.3 * t);
                env = Synth.Adsr(t, 0.05, 0.15, 0.8, hold, release);
            }
            phase += Synth.TwoPi * hz * vib * Synth.Dt;
            // Second and third harmonics from one sine and cosine.
            var (sin, cos) = Math.SinCos(phase);
            double tone = sin + 0.22 * (2 * sin * cos) + 0.08 * (3 * sin - 4 * sin * sin * sin);
            double air = breath.Process(Synth.Noise(rng)) * (0.25 + 0.6 * Math.Exp(-t / 0.06));
            buf[i] = (float)((tone * 0.6 + air) * env);
        }
        return buf;
    }

    /// <summary>Small bell or celesta: near-harmonic partials, the upper ones short.</summary>
    public static float[] Bell(double hz, double seconds, double decay = 1.2)
    {
        var buf = new float[Synth.Samples(seconds)];
        Span<Synth.Mode> modes =
        [
            new(1, 1.0, decay), new(2.0, 0.35, decay * 0.5), new(3.01, 0.18, decay * 0.3),
            new(4.17, 0.12, decay * 0.18), new(5.43, 0.06, decay * 0.1), new(1.002, 0.3, decay * 0.9),
        ];
        Synth.AddModes(buf, 0, hz, modes, 0.4);
        Attack(buf, 0.001);
        Release(buf, seconds - 0.03, 0.03);
        return buf;
    }

    public static void Attack(float[] buf, double seconds)
    {
        int a = Math.Min(buf.Length, Synth.Samples(seconds));
        for (int i = 0; i < a; i++) buf[i] *= i / (float)a;
    }

    /// <summary>Quadratic fade to silence from <paramref name="at"/> over <paramref name="length"/> seconds.</summary>
    public static void Release(float[] buf, double at, double length)
    {
        int s = Math.Max(0, Synth.Samples(at));
        int l = Math.Max(1, Synth.Samples(length));
        for (int i = s; i < buf.Length; i++)
        {
            double r = (i - s) / (double)l;
            buf[i] *= r >= 1 ? 0 : (float)((1 - r) * (1 - r));
        }
    }
}
