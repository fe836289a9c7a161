namespace Tarnel.Art;

/// <summary>The forge itself: hammers, the quench tub, the grinder, the welder and the scrap press.</summary>
internal static class WorkshopSounds
{
    // Two seconds: every periodic part of the loops below completes whole cycles in it.
    private const int LoopLength = 2 * Synth.Rate;

    /// <summary>Tapping a timing circle: a light hammer on the blade, short so rapid taps stay clear.</summary>
    public static float[] TapHammer(Random rng)
    {
        var buf = Synth.Buffer(1.0);
        Synth.AddInto(buf, Percussion.Anvil(1480, rng, 0.45, 0.9, 0.9), 0, 0.8);
        Synth.AddGlide(buf, 0, Synth.Samples(0.1), 260, 150, 0.02, t => Synth.Perc(t, 0.001, 0.025), 0.35);
        Synth.AddRoom(buf, 0.12, 0.35, 0.5);
        return buf;
    }

    /// <summary>A full hammer blow on the anvil: heavy thud, a hard transient and a long bright ring.</summary>
    public static float[] AnvilBlow(Random rng)
    {
        var buf = Synth.Buffer(2.4);
        Synth.AddInto(buf, Percussion.Anvil(620, rng, 0.8, 2.2, 1.0), 0, 0.8);
        Synth.AddInto(buf, Percussion.Anvil(1870, rng, 0.4, 1.2, 0.8), 0, 0.35);
        Synth.AddGlide(buf, 0, Synth.Samples(0.3), 160, 70, 0.03, t => Synth.Perc(t, 0.001, 0.06), 0.7);
        Synth.AddNoise(buf, 0, Synth.Samples(0.04), rng, t => Synth.Perc(t, 0.0002, 0.005), _ => 3000, 0.7, 0.9);
        Synth.AddRoom(buf, 0.25, 0.55, 0.45);
        return buf;
    }

    /// <summary>Hot steel into the quench tub: a violent hiss that fades under a boil of bubbles.</summary>
    public static float[] Quench(Random rng)
    {
        const double seconds = 2.8;
        var buf = Synth.Buffer(seconds);
        var hp = Biquad.HighPass(1800, 0.7);
        var bp = new Biquad();
        var flutter = new OnePole(30);
        for (int i = 0; i < buf.Length; i++)
        {
            double t = i * Synth.Dt;
            if ((i & 31) == 0) bp.SetBandPass(3500 + 3500 * Math.Exp(-t / 0.6), 0.6);
            double sizzle = 0.65 + 0.35 * Math.Clamp(flutter.Low(Synth.Noise(rng)) * 8, -1, 1);
            double env = Synth.Perc(t, 0.015, 0.75) * sizzle;
            buf[i] = (float)(bp.Process(hp.Process(Synth.Noise(rng))) * env * 1.1);
        }

        // The first moment spits: crackles thinning out.
        for (int k = 0; k < 40; k++)
        {
            double at = Math.Pow(rng.NextDouble(), 2) * 0.7;
            Synth.AddInto(buf, Percussion.Crackle(rng), Synth.Samples(at), 0.4 * (1 - at));
        }

        // Bubbles: damped sines that chirp upward as they rise, densest while the steel is hottest.
        double time = 0.08;
        while (time < seconds - 0.15)
        {
            double rate = 45 * Math.Exp(-time / 0.9) + 4;
            time += -Math.Log(1 - rng.NextDouble()) / rate;
            double f0 = Synth.Lerp(350, 1500, Math.Pow(rng.NextDouble(), 1.5));
            double decay = Synth.Lerp(0.008, 0.025, rng.NextDouble());
            double amp = Synth.Lerp(0.15, 0.45, rng.NextDouble()) * (0.5 + 0.5 * Math.Exp(-time / 1.2));
            AddBubble(buf, Synth.Samples(time), f0, decay, amp);
        }

        var boil = Synth.Buffer(seconds);
        var lp = Biquad.LowPass(180, 0.7);
        for (int i = 0; i < boil.Length; i++)
            boil[i] = (float)(lp.Process(Synth.Noise(rng)) * Synth.Perc(i * Synth.Dt, 0.1, 0.9) * 1.2);
        Synth.AddInto(buf, boil, 0, 1.0);
        Synth.AddRoom(buf, 0.15, 0.4, 0.5);
        return buf;
    }

    /// <summary>The grinding wheel, looped on the voice channel: motor hum, gritty whirr, a faint whine and sparks.</summary>
    public static float[] Grinder(Random rng)
    {
        var buf = new float[LoopLength];
        double[] hum = [1, 0.5, 0.35, 0.2, 0.12, 0.08];
        double[] humPhase = hum.Select(_ => rng.NextDouble() * Synth.TwoPi).ToArray();

        var grit = LoopNoise(rng, Biquad.BandPass(3200, 0.9), 2);
        var hiss = LoopNoise(rng, Biquad.BandPass(6800, 1.3), 2);
        var jitter = LoopNoise(rng, Biquad.LowPass(20, 0.7), 2);
        Scale(jitter, 1 / Math.Max(1e-6, Synth.Peak(jitter)));

        for (int i = 0; i < buf.Length; i++)
        {
            double t = i * Synth.Dt;
            // The wheel turns 12.5 times a second; the hand presses and eases once a second.
            double rot = 0.8 + 0.2 * Math.Sin(Synth.TwoPi * 12.5 * t);
            double press = 0.85 + 0.15 * Math.Sin(Synth.TwoPi * 1.0 * t);
            double motor = 0;
            for (int k = 0; k < hum.Length; k++) motor += hum[k] * Math.Sin(Synth.TwoPi * 100 * (k + 1) * t + humPhase[k]);
            double whine = Math.Sin(Synth.TwoPi * 2450 * t + 0.8 * Math.Sin(Synth.TwoPi * 0.5 * t));
            double rub = (grit[i] * 0.9 + hiss[i] * 0.55) * (0.7 + 0.3 * Math.Sin(Synth.TwoPi * 12.5 * t + 1)) * press * (1 + 0.3 * jitter[i]);
            buf[i] = (float)(motor * 0.1 * rot + whine * 0.025 * press + rub * 1.4);
        }
        for (int k = 0; k < 120; k++)
        {
            long at = (long)(rng.NextDouble() * buf.Length);
            Synth.AddWrapped(buf, Percussion.Crackle(rng), at, Synth.Lerp(0.08, 0.3, Math.Pow(rng.NextDouble(), 2)));
        }
        return buf;
    }

    /// <summary>The welding arc, looped on the voice channel: a mains buzz, sizzle and a spitting crackle.</summary>
    public static float[] Weld(Random rng)
    {
        var buf = new float[LoopLength];
        // One period of a buzzy 100 Hz wave; 441 samples divide the loop exactly.
        var wave = new double[Synth.Rate / 100];
        for (int k = 1; k <= 24; k++)
        {
            double amp = (k % 2 == 1 ? 1.0 : 0.6) / k;
            for (int j = 0; j < wave.Length; j++) wave[j] += amp * Math.Sin(Synth.TwoPi * k * j / wave.Length);
        }
        var flicker = LoopNoise(rng, Biquad.LowPass(40, 0.7), 2);
        Scale(flicker, 1 / Math.Max(1e-6, Synth.Peak(flicker)));
        var sizzle = LoopNoise(rng, Biquad.HighPass(3000, 0.7), 1);
        Synth.FilterLoop(sizzle, Biquad.LowPass(9000, 0.7), sizzle.Length);
        var spit = LoopNoise(rng, Biquad.LowPass(90, 0.7), 2);
        Scale(spit, 1 / Math.Max(1e-6, Synth.Peak(spit)));
        for (int i = 0; i < buf.Length; i++)
        {
            double arc = 0.6 + 0.4 * flicker[i];
            buf[i] = (float)(wave[i % wave.Length] * 0.12 * arc + sizzle[i] * 0.3 * (0.08 + 0.92 * spit[i] * spit[i]));
        }

        for (int k = 0; k < 280; k++)
        {
            double dur = Synth.Lerp(0.001, 0.012, rng.NextDouble());
            var burst = Synth.Buffer(dur * 4);
            double centre = Synth.Lerp(1500, 7000, rng.NextDouble());
            Synth.AddNoise(burst, 0, burst.Length, rng, t => Synth.Perc(t, 0.0002, dur), _ => centre, 0.8, 1.0);
            Synth.AddWrapped(buf, burst, (long)(rng.NextDouble() * buf.Length), Math.Pow(rng.NextDouble(), 2.5) * 0.9);
        }
        for (int k = 0; k < 16; k++)
        {
            var pop = Synth.Buffer(0.03);
            double centre = Synth.Lerp(600, 1500, rng.NextDouble());
            Synth.AddNoise(pop, 0, pop.Length, rng, t => Synth.Perc(t, 0.0002, 0.004), _ => centre, 0.7, 1.0);
            Synth.AddWrapped(buf, pop, (long)(rng.NextDouble() * buf.Length), Synth.Lerp(0.6, 1.0, rng.NextDouble()));
        }
        return buf;
    }

    /// <summary>The scrap press: a hydraulic groan, then a crushing crunch of metal and a scatter of clanks.</summary>
    public static float[] ScrapCrunch(Random rng)
    {
        const double seconds = 1.9;
        var buf = Synth.Buffer(seconds);
        const double crush = 0.45;

        // Hydraulics winding up: a low saw and a falling hiss.
        double phase = 0;
        var lp = Biquad.LowPass(400, 0.9);
        for (int i = 0; i < Synth.Samples(crush + 0.1); i++)
        {
            double t = i * Synth.Dt;
            double f = 58 - 10 * t / crush;
            phase += f * Synth.Dt;
            phase -= Math.Floor(phase);
            double env = Math.Min(1, t / crush) * (t > crush ? Math.Max(0, 1 - (t - crush) / 0.1) : 1);
            buf[i] += (float)(lp.Process(2 * phase - 1) * env * 0.35);
        }
        Synth.AddNoise(buf, 0, Synth.Samples(crush + 0.05), rng, t => Math.Min(1, t / crush) * 0.3, t => 2500 - 1500 * t / crush, 1.5, 0.6);

        int hit = Synth.Samples(crush);
        Synth.AddGlide(buf, hit, Synth.Samples(0.5), 130, 45, 0.05, t => Synth.Perc(t, 0.002, 0.12), 0.9);
        var crunch = Synth.Buffer(0.7);
        var crunchLp = new Biquad();
        for (int i = 0; i < crunch.Length; i++)
        {
            double t = i * Synth.Dt;
            if ((i & 31) == 0) crunchLp.SetLowPass(3500 * Math.Exp(-t / 0.25) + 400, 0.9);
            double grain = rng.NextDouble() < 0.02 ? 3 : 1;
            crunch[i] = (float)(crunchLp.Process(Synth.Noise(rng) * grain) * Synth.Perc(t, 0.002, 0.18));
        }
        Synth.AddInto(buf, crunch, hit, 0.9);
        for (int k = 0; k < 14; k++)
        {
            double at = crush + Math.Pow(rng.NextDouble(), 1.5) * 0.5;
            double f = Synth.Lerp(300, 1500, rng.NextDouble());
            var clank = Percussion.Anvil(f, rng, Synth.Lerp(0.08, 0.22, rng.NextDouble()), 0.5, 0.7);
            Synth.AddInto(buf, clank, Synth.Samples(at), Synth.Lerp(0.15, 0.4, rng.NextDouble()) * (1.2 - (at - crush)));
        }
        for (int k = 0; k < 50; k++)
        {
            double at = crush + rng.NextDouble() * 0.6;
            Synth.AddInto(buf, Percussion.Crackle(rng), Synth.Samples(at), 0.4 * (1.1 - (at - crush)));
        }
        Synth.AddRoom(buf, 0.2, 0.5, 0.5);
        return buf;
    }

    private static void AddBubble(float[] buf, int start, double f0, double decay, double amp)
    {
        double phase = 0;
        int n = Math.Min(buf.Length - start, (int)(decay * 8 * Synth.Rate));
        for (int i = 0; i < n; i++)
        {
            double t = i * Synth.Dt;
            double f = f0 * (1 + 1.5 * t / decay * 0.1);
            phase += Synth.TwoPi * f * Synth.Dt;
            double env = Math.Exp(-t / decay) * Math.Min(1, t / 0.0008);
            buf[start + i] += (float)(Math.Sin(phase) * env * amp);
        }
    }

    /// <summary>White noise shaped by a filter applied <paramref name="passes"/> times around the loop.</summary>
    private static float[] LoopNoise(Random rng, Biquad filter, int passes)
    {
        var buf = new float[LoopLength];
        for (int i = 0; i < buf.Length; i++) buf[i] = (float)Synth.Noise(rng);
        for (int p = 0; p < passes; p++) Synth.FilterLoop(buf, filter, buf.Length);
        return buf;
    }

    private static void Scale(float[] buf, double gain)
    {
        for (int i = 0; i < buf.Length; i++) buf[i] *= (float)gain;
    }
}
