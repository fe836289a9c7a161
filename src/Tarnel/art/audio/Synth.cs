namespace Tarnel.Art;

/// <summary>Small building blocks shared by every synthesised sound: timing, envelopes, oscillators, mixing.</summary>
internal static class Synth
{
    public const int Rate = 44100;
    public const double Dt = 1.0 / Rate;
    public const double TwoPi = Math.PI * 2;

    /// <summary>One partial of a struck object: frequency ratio to the fundamental, level and 1/e decay time in seconds.</summary>
    public readonly record struct Mode(double Ratio, double Amp, double Decay);

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    public static float[] Buffer(double seconds) => new float[Samples(seconds)];

    public static double MidiToHz(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    public static double Noise(Random rng) => rng.NextDouble() * 2 - 1;

    public static double Lerp(double a, double b, double t) => a + (b - a) * t;

    /// <summary>Attack to 1, exponential fall with time constant <paramref name="tau"/>.</summary>
    public static double Perc(double t, double attack, double tau)
    {
        if (t < 0) return 0;
        if (t < attack) return t / attack;
        return Math.Exp(-(t - attack) / tau);
    }

    /// <summary>Classic ADSR; the note is held for <paramref name="hold"/> seconds (attack and decay included).</summary>
    public static double Adsr(double t, double attack, double decay, double sustain, double hold, double release)
    {
        if (t < 0) return 0;
        double level;
        if (t < attack) level = t / attack;
        else if (t < attack + decay) level = 1 - (1 - sustain) * ((t - attack) / decay);
        else level = sustain;
        if (t <= hold) return level;
        double atRelease = Adsr(hold, attack, decay, sustain, hold, release);
        double r = (t - hold) / release;
        return r >= 1 ? 0 : atRelease * (1 - r) * (1 - r);
    }

    /// <summary>Band-limiting correction for a naive saw or square at a discontinuity (phase in 0..1).</summary>
    public static double PolyBlep(double phase, double inc)
    {
        if (phase < inc)
        {
            double x = phase / inc;
            return x + x - x * x - 1;
        }
        if (phase > 1 - inc)
        {
            double x = (phase - 1) / inc;
            return x * x + x + x + 1;
        }
        return 0;
    }

    /// <summary>
    /// Adds an exponentially decaying sine by recurrence (no per-sample trig), stopping once inaudible.
    /// Writes past the end are dropped; the caller sizes the buffer.
    /// </summary>
    public static void AddDecayingSine(float[] dst, int offset, double hz, double amp, double tau, double phase = 0)
    {
        if (hz <= 0 || hz >= Rate * 0.48 || amp == 0) return;
        double w = TwoPi * hz / Rate;
        double r = Math.Exp(-1.0 / (tau * Rate));
        double c = 2 * r * Math.Cos(w);
        double r2 = r * r;
        double y1 = amp * Math.Sin(phase - w) / r;
        double y2 = amp * Math.Sin(phase - 2 * w) / r2;
        int end = Math.Min(dst.Length, offset + (int)Math.Min(int.MaxValue / 2, tau * Rate * 11.5));
        for (int i = Math.Max(offset, 0); i < end; i++)
        {
            double y = c * y1 - r2 * y2;
            dst[i] += (float)y;
            y2 = y1;
            y1 = y;
        }
    }

    /// <summary>Modal synthesis: a sum of decaying partials over a fundamental, as struck metal, wood or skin rings.</summary>
    public static void AddModes(float[] dst, int offset, double f0, ReadOnlySpan<Mode> modes, double gain, Random? rng = null)
    {
        foreach (var m in modes)
        {
            double phase = rng is null ? 0 : rng.NextDouble() * TwoPi;
            AddDecayingSine(dst, offset, f0 * m.Ratio, gain * m.Amp, m.Decay, phase);
        }
    }

    /// <summary>A sine whose frequency glides exponentially from <paramref name="f0"/> to <paramref name="f1"/>.</summary>
    public static void AddGlide(float[] dst, int offset, int length, double f0, double f1, double glideTau,
        Func<double, double> envelope, double gain)
    {
        double phase = 0;
        int end = Math.Min(dst.Length, offset + length);
        for (int i = Math.Max(offset, 0); i < end; i++)
        {
            double t = (i - offset) * Dt;
            double f = f1 + (f0 - f1) * Math.Exp(-t / glideTau);
            phase += TwoPi * f * Dt;
            dst[i] += (float)(Math.Sin(phase) * envelope(t) * gain);
        }
    }

    /// <summary>A burst of noise shaped by an envelope and band-passed around a (possibly moving) centre.</summary>
    public static void AddNoise(float[] dst, int offset, int length, Random rng, Func<double, double> envelope,
        Func<double, double> centreHz, double q, double gain)
    {
        var bp = new Biquad();
        int end = Math.Min(dst.Length, offset + length);
        for (int i = Math.Max(offset, 0); i < end; i++)
        {
            int k = i - offset;
            double t = k * Dt;
            if ((k & 31) == 0) bp.SetBandPass(centreHz(t), q);
            dst[i] += (float)(bp.Process(Noise(rng)) * envelope(t) * gain);
        }
    }

    public static void AddInto(float[] dst, float[] src, int offset, double gain)
    {
        int end = Math.Min(dst.Length, offset + src.Length);
        for (int i = Math.Max(offset, 0); i < end; i++) dst[i] += (float)(src[i - offset] * gain);
    }

    /// <summary>Mixes into a loop buffer; what runs past the end continues from the start.</summary>
    public static void AddWrapped(float[] loop, float[] src, long offset, double gain)
    {
        int p = (int)(((offset % loop.Length) + loop.Length) % loop.Length);
        for (int i = 0; i < src.Length; i++)
        {
            loop[p] += (float)(src[i] * gain);
            if (++p == loop.Length) p = 0;
        }
    }

    public static float Peak(ReadOnlySpan<float> buf)
    {
        float p = 0;
        foreach (float v in buf)
        {
            float a = Math.Abs(v);
            if (a > p) p = a;
        }
        return p;
    }

    /// <summary>Scales to a peak of <paramref name="peakDb"/> dBFS. Silence stays silence.</summary>
    public static void Normalize(float[] buf, double peakDb = -1)
    {
        float p = Peak(buf);
        if (p <= 0 || float.IsNaN(p)) return;
        float g = (float)(Math.Pow(10, peakDb / 20) / p);
        for (int i = 0; i < buf.Length; i++) buf[i] *= g;
    }

    /// <summary>Gentle tanh saturation, level-matched for small signals; tames peaks so a mix can sit louder.</summary>
    public static void Saturate(float[] buf, double drive)
    {
        float d = (float)drive, norm = 1 / d;
        for (int i = 0; i < buf.Length; i++) buf[i] = FastTanh(buf[i] * d) * norm;
    }

    /// <summary>Pade approximation of tanh, exact at 0 and reaching 1 at |x| = 3.</summary>
    public static float FastTanh(float x)
    {
        if (x >= 3) return 1;
        if (x <= -3) return -1;
        float x2 = x * x;
        return x * (27 + x2) / (27 + 9 * x2);
    }

    /// <summary>Short linear fades so a one-shot never starts or stops on a step.</summary>
    public static void FadeEdges(float[] buf, double inMs = 0.5, double outMs = 8)
    {
        int fi = Math.Min(buf.Length, (int)(inMs * Rate / 1000));
        for (int i = 0; i < fi; i++) buf[i] *= i / (float)fi;
        int fo = Math.Min(buf.Length, (int)(outMs * Rate / 1000));
        for (int i = 0; i < fo; i++) buf[buf.Length - 1 - i] *= i / (float)fo;
    }

    /// <summary>Drops trailing near-silence so one-shots are no longer than they sound.</summary>
    public static float[] TrimTail(float[] buf, double thresholdDb = -70, double keepMs = 10)
    {
        float p = Peak(buf);
        if (p <= 0) return buf;
        float th = (float)(p * Math.Pow(10, thresholdDb / 20));
        int last = buf.Length - 1;
        while (last > 0 && Math.Abs(buf[last]) < th) last--;
        int len = Math.Min(buf.Length, last + 1 + (int)(keepMs * Rate / 1000));
        return len == buf.Length ? buf : buf[..len];
    }

    /// <summary>Removes DC and sub-sonic rumble that would waste headroom.</summary>
    public static void HighPass(float[] buf, double hz)
    {
        var f = new Biquad();
        f.SetHighPass(hz, 0.707);
        for (int i = 0; i < buf.Length; i++) buf[i] = f.Process(buf[i]);
    }

    public static void LowPass(float[] buf, double hz, double q = 0.707)
    {
        var f = new Biquad();
        f.SetLowPass(hz, q);
        for (int i = 0; i < buf.Length; i++) buf[i] = f.Process(buf[i]);
    }

    /// <summary>Adds a room (reverb) to a one-shot in place; the buffer should already hold room for the tail.</summary>
    public static void AddRoom(float[] buf, double wet, double size = 0.5, double damp = 0.4)
    {
        var rv = new Reverb(size, damp);
        var l = new float[buf.Length];
        var r = new float[buf.Length];
        rv.Process(buf, l, r);
        for (int i = 0; i < buf.Length; i++) buf[i] += (float)(wet * 0.5 * (l[i] + r[i]));
    }

    /// <summary>
    /// Filters a buffer that is one period of a loop: the filter first runs over the loop's ending, so the
    /// output carries on across the loop point instead of starting from rest.
    /// </summary>
    public static void FilterLoop(float[] buf, Biquad filter, int prime = 4096)
    {
        prime = Math.Min(prime, buf.Length);
        for (int i = buf.Length - prime; i < buf.Length; i++) filter.Process(buf[i]);
        for (int i = 0; i < buf.Length; i++) buf[i] = filter.Process(buf[i]);
    }

    /// <summary>Feedback echo, mono, in place.</summary>
    public static void AddEcho(float[] buf, double delaySeconds, double feedback, double mix)
    {
        int d = Samples(delaySeconds);
        if (d <= 0) return;
        var line = new float[d];
        int p = 0;
        var tone = new OnePole(3500);
        for (int i = 0; i < buf.Length; i++)
        {
            float delayed = line[p];
            line[p] = (float)(buf[i] + tone.Low(delayed) * feedback);
            buf[i] += (float)(delayed * mix);
            p = (p + 1) % d;
        }
    }
}
