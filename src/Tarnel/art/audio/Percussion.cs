namespace Tarnel.Art;

/// <summary>Struck voices: drums, wood, shakers, cymbals and anvil rings, shared by the music and the effects.</summary>
internal static class Percussion
{
    // Free bar: the inharmonic ladder that makes struck steel sound like steel.
    public static readonly Synth.Mode[] SteelBar =
    [
        new(1.0, 1.0, 1.0), new(2.76, 0.6, 0.55), new(5.40, 0.35, 0.3), new(8.93, 0.2, 0.16),
        new(1.004, 0.35, 0.9), new(13.34, 0.08, 0.08),
    ];

    // Circular membrane: the Bessel-zero ratios of a stretched skin.
    private static readonly Synth.Mode[] Membrane =
    [
        new(1.59, 0.45, 0.28), new(2.14, 0.3, 0.2), new(2.30, 0.22, 0.16), new(2.65, 0.15, 0.12),
        new(2.92, 0.1, 0.1), new(3.16, 0.07, 0.08),
    ];

    /// <summary>Taiko-style drum: a low skin whose pitch settles after the strike, plus its upper modes and a thump.</summary>
    public static float[] Taiko(double hz, Random rng, double decay = 0.55, double seconds = 1.4)
    {
        var buf = new float[Synth.Samples(seconds)];
        Synth.AddGlide(buf, 0, buf.Length, hz * 1.45, hz, 0.05, t => Synth.Perc(t, 0.002, decay), 1.0);
        Synth.AddModes(buf, 0, hz, Membrane, 0.35, rng);
        Synth.AddNoise(buf, 0, Synth.Samples(0.12), rng, t => Synth.Perc(t, 0.001, 0.025), _ => 320, 0.8, 0.9);
        Synth.AddNoise(buf, 0, Synth.Samples(0.04), rng, t => Synth.Perc(t, 0.0005, 0.006), _ => 1800, 0.9, 0.35);
        Instruments.Release(buf, seconds - 0.05, 0.05);
        return buf;
    }

    /// <summary>A rim or frame click ("ka"): hard wood, very short.</summary>
    public static float[] Rim(Random rng, double hz = 1900)
    {
        var buf = new float[Synth.Samples(0.12)];
        Span<Synth.Mode> modes = [new(1, 1, 0.022), new(1.47, 0.6, 0.015), new(2.09, 0.35, 0.01)];
        Synth.AddModes(buf, 0, hz, modes, 0.6, rng);
        Synth.AddNoise(buf, 0, Synth.Samples(0.02), rng, t => Synth.Perc(t, 0.0003, 0.003), _ => 4000, 0.7, 0.8);
        Instruments.Release(buf, 0.1, 0.02);
        return buf;
    }

    /// <summary>Soft low drum for the workshop: a felt-beater thud rather than a club kick.</summary>
    public static float[] LowDrum(double hz, Random rng, double decay = 0.32)
    {
        var buf = new float[Synth.Samples(0.9)];
        Synth.AddGlide(buf, 0, buf.Length, hz * 2.2, hz, 0.035, t => Synth.Perc(t, 0.003, decay), 1.0);
        Synth.AddModes(buf, 0, hz, Membrane.AsSpan(0, 3), 0.15, rng);
        Synth.AddNoise(buf, 0, Synth.Samples(0.06), rng, t => Synth.Perc(t, 0.001, 0.012), _ => 250, 0.7, 0.6);
        Instruments.Release(buf, 0.85, 0.05);
        return buf;
    }

    /// <summary>Hand drum: a small skin with a short ring.</summary>
    public static float[] HandDrum(double hz, Random rng)
    {
        var buf = new float[Synth.Samples(0.5)];
        Synth.AddGlide(buf, 0, buf.Length, hz * 1.3, hz, 0.03, t => Synth.Perc(t, 0.001, 0.12), 0.9);
        Synth.AddModes(buf, 0, hz, Membrane, 0.3, rng);
        Synth.AddNoise(buf, 0, Synth.Samples(0.03), rng, t => Synth.Perc(t, 0.0005, 0.005), _ => 2500, 0.8, 0.35);
        Instruments.Release(buf, 0.45, 0.05);
        return buf;
    }

    public static float[] WoodBlock(double hz, Random rng)
    {
        var buf = new float[Synth.Samples(0.2)];
        Span<Synth.Mode> modes = [new(1, 1, 0.045), new(2.71, 0.4, 0.02), new(4.1, 0.15, 0.01)];
        Synth.AddModes(buf, 0, hz, modes, 0.7, rng);
        Synth.AddNoise(buf, 0, Synth.Samples(0.01), rng, t => Synth.Perc(t, 0.0003, 0.002), _ => 3000, 1, 0.3);
        Instruments.Release(buf, 0.17, 0.03);
        return buf;
    }

    public static float[] Shaker(Random rng, double length = 0.09, double hz = 7000)
    {
        var buf = new float[Synth.Samples(length)];
        Synth.AddNoise(buf, 0, buf.Length, rng, t => Synth.Perc(t, 0.012, length * 0.3), _ => hz, 1.2, 1.0);
        Instruments.Release(buf, length - 0.01, 0.01);
        return buf;
    }

    /// <summary>Cymbal wash: dense inharmonic partials over bright noise.</summary>
    public static float[] Cymbal(Random rng, double seconds = 2.2)
    {
        var buf = new float[Synth.Samples(seconds)];
        for (int k = 0; k < 40; k++)
        {
            double f = 3000 * Math.Pow(3.2, rng.NextDouble());
            Synth.AddDecayingSine(buf, 0, f, 0.03, seconds * Synth.Lerp(0.15, 0.35, rng.NextDouble()), rng.NextDouble() * 6.28);
        }
        var hp = Biquad.HighPass(5000, 0.7);
        for (int i = 0; i < buf.Length; i++)
        {
            double t = i * Synth.Dt;
            buf[i] += (float)(hp.Process(Synth.Noise(rng)) * 0.35 * Synth.Perc(t, 0.002, seconds * 0.22));
        }
        Instruments.Release(buf, seconds - 0.1, 0.1);
        return buf;
    }

    /// <summary>Hammer on steel: a sharp noise transient and the free-bar partials, the upper ones dying first.</summary>
    public static float[] Anvil(double hz, Random rng, double ring = 1.0, double seconds = 1.6, double brightness = 1.0)
    {
        var buf = new float[Synth.Samples(seconds)];
        Span<Synth.Mode> modes = stackalloc Synth.Mode[SteelBar.Length];
        for (int i = 0; i < modes.Length; i++)
        {
            var m = SteelBar[i];
            double amp = m.Amp * (m.Ratio > 3 ? brightness : 1);
            modes[i] = m with { Amp = amp, Decay = m.Decay * ring, Ratio = m.Ratio * (1 + 0.004 * Synth.Noise(rng)) };
        }
        Synth.AddModes(buf, 0, hz, modes, 0.5, rng);
        Synth.AddNoise(buf, 0, Synth.Samples(0.03), rng, t => Synth.Perc(t, 0.0002, 0.0035), _ => 5500, 0.6, 1.2);
        Instruments.Release(buf, seconds - 0.05, 0.05);
        return buf;
    }

    /// <summary>A single ember pop: a click of bright noise a few milliseconds long.</summary>
    public static float[] Crackle(Random rng)
    {
        var buf = new float[Synth.Samples(0.025)];
        double centre = Synth.Lerp(1500, 5000, rng.NextDouble());
        Synth.AddNoise(buf, 0, buf.Length, rng, t => Synth.Perc(t, 0.0002, 0.0025), _ => centre, 1.5, 1.0);
        return buf;
    }
}
