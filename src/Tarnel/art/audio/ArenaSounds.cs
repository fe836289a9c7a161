namespace Tarnel.Art;

/// <summary>The arena: launched targets, cuts, bombs, lost durability and the two special skills.</summary>
internal static class ArenaSounds
{
    /// <summary>A clean cut through the air: a rising band of noise with a thin steel "shing".</summary>
    public static float[] Slice(Random rng)
    {
        var buf = Synth.Buffer(0.6);
        AddSwish(buf, 0, 0.26, 1200, 7000, rng, 1.0);
        Synth.AddInto(buf, Percussion.Anvil(3400, rng, 0.14, 0.45, 0.4), Synth.Samples(0.05), 0.22);
        Synth.AddRoom(buf, 0.12, 0.35, 0.5);
        return buf;
    }

    /// <summary>A bomb: a deep falling boom, a roar of darkening noise and scattered debris.</summary>
    public static float[] Bomb(Random rng)
    {
        const double seconds = 2.4;
        var buf = Synth.Buffer(seconds);
        Synth.AddGlide(buf, 0, buf.Length, 110, 38, 0.15, t => Synth.Perc(t, 0.004, 0.5), 1.0);
        var lp = new Biquad();
        var rumble = Biquad.LowPass(140, 0.7);
        for (int i = 0; i < buf.Length; i++)
        {
            double t = i * Synth.Dt;
            if ((i & 31) == 0) lp.SetLowPass(200 + 3800 * Math.Exp(-t / 0.12), 0.8);
            double n = Synth.Noise(rng);
            buf[i] += (float)(lp.Process(n) * Synth.Perc(t, 0.002, 0.3) * 1.2 + rumble.Process(n) * Synth.Perc(t, 0.02, 0.9) * 1.6);
        }
        for (int k = 0; k < 30; k++)
        {
            double at = 0.05 + Math.Pow(rng.NextDouble(), 1.6) * 1.1;
            Synth.AddInto(buf, Percussion.Crackle(rng), Synth.Samples(at), 0.35 * (1.2 - at));
        }
        Synth.Saturate(buf, 1.8);
        Synth.AddRoom(buf, 0.25, 0.7, 0.5);
        return buf;
    }

    /// <summary>A target launched: a mechanical thunk and an upward "thwoop" of air.</summary>
    public static float[] Shoot(Random rng)
    {
        var buf = Synth.Buffer(0.55);
        Synth.AddInto(buf, Percussion.LowDrum(95, rng, 0.06), 0, 0.5);
        Synth.AddGlide(buf, 0, Synth.Samples(0.35), 180, 560, 0.07, t => Synth.Perc(t, 0.004, 0.08), 0.45);
        Synth.AddNoise(buf, 0, Synth.Samples(0.2), rng, t => Math.Sin(Math.PI * t / 0.2) * Math.Exp(-t / 0.1),
            t => 800 + 9000 * t, 1.2, 0.6);
        Synth.AddRoom(buf, 0.12, 0.3, 0.5);
        return buf;
    }

    /// <summary>Durability lost: a dull clunk, a crack and a falling, disappointed tone.</summary>
    public static float[] Fail(Random rng)
    {
        var buf = Synth.Buffer(0.9);
        Synth.AddInto(buf, Percussion.Anvil(420, rng, 0.25, 0.7, 0.4), 0, 0.6);
        Synth.AddNoise(buf, 0, Synth.Samples(0.05), rng, t => Synth.Perc(t, 0.0003, 0.008), _ => 2000, 0.9, 0.8);
        double phase = 0;
        var lp = Biquad.LowPass(1200, 0.8);
        int start = Synth.Samples(0.05);
        for (int i = start; i < buf.Length; i++)
        {
            double t = (i - start) * Synth.Dt;
            double f = 140 + 190 * Math.Exp(-t / 0.2);
            phase += f * Synth.Dt;
            phase -= Math.Floor(phase);
            buf[i] += (float)(lp.Process(2 * phase - 1) * Synth.Perc(t, 0.01, 0.25) * 0.35);
        }
        Synth.AddRoom(buf, 0.15, 0.4, 0.5);
        return buf;
    }

    /// <summary>Skill one: energy gathers in a rising resonant rush, then a heavy slash with a long, chorused ring.</summary>
    public static float[] Skill0(Random rng)
    {
        var buf = Synth.Buffer(2.0);
        const double gather = 0.42;
        Synth.AddNoise(buf, 0, Synth.Samples(gather), rng, t => Math.Pow(t / gather, 1.5) * 0.8,
            t => 300 * Math.Pow(10, t / gather), 4, 1.0);
        int strike = Synth.Samples(gather);
        AddSwish(buf, strike, 0.22, 900, 8000, rng, 1.0);
        Synth.AddInto(buf, Percussion.Anvil(2950, rng, 0.8, 1.5, 0.6), strike + Synth.Samples(0.04), 0.3);
        Synth.AddInto(buf, Percussion.Anvil(2963, rng, 0.8, 1.5, 0.6), strike + Synth.Samples(0.045), 0.22);
        Synth.AddInto(buf, Percussion.Taiko(75, rng, 0.5, 1.2), strike, 0.7);
        Synth.AddRoom(buf, 0.3, 0.65, 0.4);
        return buf;
    }

    /// <summary>Skill two: a double drum blow, a spinning whirlwind of air and a crash as it lands.</summary>
    public static float[] Skill1(Random rng)
    {
        var buf = Synth.Buffer(2.0);
        Synth.AddInto(buf, Percussion.Taiko(70, rng, 0.45, 1.2), 0, 0.75);
        Synth.AddInto(buf, Percussion.Taiko(70, rng, 0.45, 1.2), Synth.Samples(0.13), 0.85);
        const double spin = 0.65;
        Synth.AddNoise(buf, Synth.Samples(0.1), Synth.Samples(spin), rng,
            t => Math.Sin(Math.PI * t / spin) * (0.7 + 0.3 * Math.Sin(Synth.TwoPi * 8 * t)),
            t => 1800 + 1200 * Math.Sin(Synth.TwoPi * 8 * t) + 2000 * t, 2, 0.9);
        int land = Synth.Samples(0.1 + spin - 0.05);
        Synth.AddInto(buf, Percussion.Cymbal(rng, 1.2), land, 0.35);
        Synth.AddInto(buf, Percussion.Anvil(1760, rng, 0.6, 1.1, 0.8), land, 0.3);
        Synth.AddInto(buf, Percussion.Taiko(60, rng, 0.6, 1.2), land, 0.8);
        Synth.AddRoom(buf, 0.3, 0.65, 0.4);
        return buf;
    }

    /// <summary>Band-passed noise swept exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/>, fast in and out.</summary>
    public static void AddSwish(float[] buf, int start, double length, double fromHz, double toHz, Random rng, double gain)
    {
        Synth.AddNoise(buf, start, Synth.Samples(length), rng,
            t => Math.Min(1, t / (length * 0.15)) * Math.Pow(1 - t / length, 2),
            t => fromHz * Math.Pow(toHz / fromHz, t / length), 1.3, gain);
    }
}
