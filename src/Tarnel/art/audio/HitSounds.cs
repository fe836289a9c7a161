namespace Tarnel.Art;

/// <summary>A blade cutting through each kind of test object; the material decides the body and the debris.</summary>
internal static class HitSounds
{
    /// <summary>A chop into wood: a damped, low body knock with splinters.</summary>
    public static float[] Wood(Random rng)
    {
        var buf = Synth.Buffer(0.6);
        Transient(buf, rng, 2500, 0.8);
        Span<Synth.Mode> body = [new(1, 1, 0.06), new(2.3, 0.6, 0.035), new(3.7, 0.35, 0.02), new(5.1, 0.2, 0.01)];
        Synth.AddModes(buf, 0, 380, body, 0.6, rng);
        Synth.AddGlide(buf, 0, Synth.Samples(0.12), 150, 90, 0.02, t => Synth.Perc(t, 0.001, 0.05), 0.5);
        Scatter(buf, rng, 6, 0.005, 0.07, 0.25);
        Synth.AddRoom(buf, 0.12, 0.3, 0.5);
        return buf;
    }

    /// <summary>Bamboo: the hollow, near-harmonic "tok" of a tube, and a second as the other half splits.</summary>
    public static float[] Bamboo(Random rng)
    {
        var buf = Synth.Buffer(0.7);
        Transient(buf, rng, 3500, 0.6);
        Span<Synth.Mode> tube = [new(1, 1, 0.12), new(2.01, 0.45, 0.06), new(3.02, 0.2, 0.03)];
        Synth.AddModes(buf, 0, 620, tube, 0.6, rng);
        Synth.AddModes(buf, Synth.Samples(0.025), 620 * 1.33, tube, 0.3, rng);
        Synth.AddNoise(buf, 0, Synth.Samples(0.06), rng, t => Synth.Perc(t, 0.0005, 0.015), _ => 4500, 0.7, 0.4);
        Synth.AddRoom(buf, 0.15, 0.35, 0.5);
        return buf;
    }

    /// <summary>Fruit: a quick slice, then a wet splat and a few juicy blips.</summary>
    public static float[] Fruit(Random rng)
    {
        var buf = Synth.Buffer(0.5);
        Synth.AddNoise(buf, 0, Synth.Samples(0.02), rng, t => Synth.Perc(t, 0.001, 0.006), _ => 6000, 0.8, 0.5);
        var lp = Biquad.LowPass(1200, 0.8);
        for (int i = 0; i < Synth.Samples(0.25); i++)
            buf[i] += (float)(lp.Process(Synth.Noise(rng)) * Synth.Perc(i * Synth.Dt, 0.004, 0.06) * 1.3);
        Synth.AddNoise(buf, Synth.Samples(0.01), Synth.Samples(0.15), rng, t => Synth.Perc(t, 0.003, 0.04), _ => 500, 2, 0.8);
        for (int k = 0; k < 5; k++)
        {
            int at = Synth.Samples(0.01 + rng.NextDouble() * 0.12);
            double f = Synth.Lerp(700, 1100, rng.NextDouble());
            Synth.AddGlide(buf, at, Synth.Samples(0.05), f, f * 0.35, 0.012, t => Synth.Perc(t, 0.001, 0.012), 0.35);
        }
        return buf;
    }

    /// <summary>Cloth: a rip, noise chopped into the tiny bursts of fibres parting.</summary>
    public static float[] Cloth(Random rng)
    {
        const double length = 0.32;
        var buf = Synth.Buffer(0.45);
        var bp = new Biquad();
        double burst = 0;
        int next = 0;
        for (int i = 0; i < Synth.Samples(length); i++)
        {
            double t = i * Synth.Dt;
            if (i >= next)
            {
                burst = Synth.Lerp(0.25, 1, rng.NextDouble());
                next = i + Synth.Samples(Synth.Lerp(0.003, 0.008, rng.NextDouble()));
            }
            burst *= 0.9985;
            if ((i & 31) == 0) bp.SetBandPass(1800 + 1200 * t / length, 0.9);
            double env = Math.Min(1, t / 0.015) * Math.Pow(1 - t / length, 1.5);
            buf[i] = (float)(bp.Process(Synth.Noise(rng)) * burst * env);
        }
        Synth.AddRoom(buf, 0.08, 0.25, 0.5);
        return buf;
    }

    /// <summary>Stone: a hard crack, a short dull body and gravel trickling off.</summary>
    public static float[] Stone(Random rng)
    {
        var buf = Synth.Buffer(0.75);
        Synth.AddNoise(buf, 0, Synth.Samples(0.01), rng, t => Synth.Perc(t, 0.0002, 0.0015), _ => 5000, 0.6, 1.2);
        Span<Synth.Mode> body = [new(1, 1, 0.03), new(1.7, 0.7, 0.02), new(2.6, 0.5, 0.015), new(3.9, 0.3, 0.01)];
        Synth.AddModes(buf, 0, 1100, body, 0.5, rng);
        Synth.AddGlide(buf, 0, Synth.Samples(0.15), 140, 85, 0.03, t => Synth.Perc(t, 0.001, 0.06), 0.6);
        for (int k = 0; k < 14; k++)
        {
            double at = 0.04 + Math.Pow(rng.NextDouble(), 1.4) * 0.4;
            Span<Synth.Mode> grit = [new(1, 1, 0.005), new(1.8, 0.5, 0.003)];
            Synth.AddModes(buf, Synth.Samples(at), Synth.Lerp(2000, 5000, rng.NextDouble()), grit, 0.25 * (1 - at * 1.5), rng);
        }
        Synth.AddRoom(buf, 0.15, 0.35, 0.5);
        return buf;
    }

    /// <summary>Metal: a clang of two pieces ringing at once, then a short scrape of the edge.</summary>
    public static float[] Metal(Random rng)
    {
        var buf = Synth.Buffer(1.8);
        Synth.AddInto(buf, Percussion.Anvil(870, rng, 0.9, 1.7, 1.1), 0, 0.7);
        Synth.AddInto(buf, Percussion.Anvil(2230, rng, 0.5, 1.2, 0.8), 0, 0.35);
        Transient(buf, rng, 6000, 0.6);
        Synth.AddNoise(buf, Synth.Samples(0.02), Synth.Samples(0.08), rng, t => Math.Sin(Math.PI * t / 0.08) * 0.5,
            t => 4000 + 20000 * t, 3, 0.3);
        Synth.AddRoom(buf, 0.2, 0.5, 0.4);
        return buf;
    }

    /// <summary>Ice: a crisp crack into glassy tinkles of falling shards.</summary>
    public static float[] Ice(Random rng)
    {
        var buf = Synth.Buffer(1.0);
        Synth.AddNoise(buf, 0, Synth.Samples(0.01), rng, t => Synth.Perc(t, 0.0002, 0.002), _ => 7000, 0.7, 1.0);
        Scatter(buf, rng, 10, 0.0, 0.03, 0.5);
        Span<Synth.Mode> glass = [new(1, 1, 0.08), new(2.32, 0.5, 0.05), new(4.25, 0.3, 0.03)];
        Synth.AddModes(buf, 0, 1800, glass, 0.35, rng);
        for (int k = 0; k < 10; k++)
        {
            double at = 0.01 + Math.Pow(rng.NextDouble(), 1.3) * 0.35;
            double decay = Synth.Lerp(0.05, 0.15, rng.NextDouble());
            Span<Synth.Mode> shard = [new(1, 1, decay), new(2.32, 0.4, decay * 0.6), new(4.25, 0.2, decay * 0.4)];
            Synth.AddModes(buf, Synth.Samples(at), Synth.Lerp(2500, 6500, rng.NextDouble()), shard, 0.22 * (1 - at * 1.6), rng);
        }
        Synth.AddRoom(buf, 0.25, 0.5, 0.35);
        return buf;
    }

    /// <summary>Rope: fibres snapping, a whip of air and the twang of the freed ends.</summary>
    public static float[] Rope(Random rng)
    {
        var buf = Synth.Buffer(0.6);
        Scatter(buf, rng, 18, 0.0, 0.04, 0.35);
        Synth.AddNoise(buf, 0, Synth.Samples(0.07), rng, t => Math.Sin(Math.PI * t / 0.07), t => 3000 - 25000 * t, 1.5, 0.6);
        Synth.AddInto(buf, Instruments.Pluck(110, 0.5, rng, 0.8, 0.35, 0.08), Synth.Samples(0.01), 0.45);
        Synth.AddRoom(buf, 0.1, 0.3, 0.5);
        return buf;
    }

    /// <summary>The blade's own edge meeting the material: a very short bright burst.</summary>
    private static void Transient(float[] buf, Random rng, double hz, double gain) =>
        Synth.AddNoise(buf, 0, Synth.Samples(0.02), rng, t => Synth.Perc(t, 0.0002, 0.004), _ => hz, 0.7, gain);

    /// <summary>A spray of crackles between <paramref name="from"/> and <paramref name="to"/> seconds.</summary>
    private static void Scatter(float[] buf, Random rng, int count, double from, double to, double gain)
    {
        for (int k = 0; k < count; k++)
        {
            double at = Synth.Lerp(from, to, rng.NextDouble());
            Synth.AddInto(buf, Percussion.Crackle(rng), Synth.Samples(at), gain * Synth.Lerp(0.4, 1, rng.NextDouble()));
        }
    }
}
