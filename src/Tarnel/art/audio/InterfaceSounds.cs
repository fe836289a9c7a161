namespace Tarnel.Art;

/// <summary>Buttons, notices and the little flourishes of the menus.</summary>
internal static class InterfaceSounds
{
    /// <summary>Every button press: a short, soft tick that will not tire on the thousandth click.</summary>
    public static float[] Click(Random rng)
    {
        var buf = Synth.Buffer(0.06);
        Span<Synth.Mode> modes = [new(1, 1, 0.006), new(2.3, 0.45, 0.004), new(3.9, 0.2, 0.0025)];
        Synth.AddModes(buf, 0, 1650, modes, 0.8, rng);
        Synth.AddNoise(buf, 0, Synth.Samples(0.01), rng, t => Synth.Perc(t, 0.0003, 0.0015), _ => 4200, 1.0, 0.5);
        Synth.LowPass(buf, 8000);
        return buf;
    }

    /// <summary>New dialogue line: a soft two-note chime, upward.</summary>
    public static float[] Message(Random rng)
    {
        var buf = Synth.Buffer(0.9);
        Synth.AddInto(buf, Instruments.Bell(Synth.MidiToHz(88), 0.6, 0.22), 0, 0.7);
        Synth.AddInto(buf, Instruments.Bell(Synth.MidiToHz(93), 0.7, 0.3), Synth.Samples(0.09), 0.8);
        Synth.AddRoom(buf, 0.25, 0.4, 0.5);
        return buf;
    }

    /// <summary>Turning the blade: an air swish with the glint of the edge at the end.</summary>
    public static float[] Flip(Random rng)
    {
        var buf = Synth.Buffer(0.55);
        const double len = 0.3;
        Synth.AddNoise(buf, 0, Synth.Samples(len), rng,
            t => Math.Pow(Math.Sin(Math.PI * t / len), 2),
            t => 700 + 2600 * Math.Sin(Math.PI * t / len), 1.4, 1.0);
        Synth.AddInto(buf, Percussion.Anvil(2640, rng, 0.12, 0.3, 0.5), Synth.Samples(0.22), 0.18);
        Synth.AddRoom(buf, 0.15, 0.3, 0.5);
        return buf;
    }

    /// <summary>Choosing a hilt: a wooden knock as it seats, then a small metal click.</summary>
    public static float[] Change(Random rng)
    {
        var buf = Synth.Buffer(0.4);
        Span<Synth.Mode> wood = [new(1, 1, 0.05), new(2.4, 0.45, 0.025), new(3.9, 0.2, 0.012)];
        Synth.AddModes(buf, 0, 520, wood, 0.7, rng);
        Synth.AddNoise(buf, 0, Synth.Samples(0.015), rng, t => Synth.Perc(t, 0.0003, 0.002), _ => 3000, 0.9, 0.5);
        Synth.AddInto(buf, Percussion.Anvil(2200, rng, 0.08, 0.25, 0.6), Synth.Samples(0.045), 0.35);
        Synth.AddRoom(buf, 0.15, 0.3, 0.5);
        return buf;
    }

    /// <summary>Using a repair item: a quick rising sparkle of bells over a shimmer.</summary>
    public static float[] UseItem(Random rng)
    {
        var buf = Synth.Buffer(1.4);
        int[] notes = [81, 85, 88, 93];
        for (int i = 0; i < notes.Length; i++)
            Synth.AddInto(buf, Instruments.Bell(Synth.MidiToHz(notes[i]), 0.8, 0.45), Synth.Samples(0.06 * i), 0.5 + 0.1 * i);
        Synth.AddNoise(buf, 0, Synth.Samples(0.6), rng, t => Math.Pow(Math.Sin(Math.PI * t / 0.6), 2) * 0.5,
            t => 5000 + 4000 * t, 2, 0.25);
        Synth.AddNoise(buf, 0, Synth.Samples(0.25), rng, t => Math.Sin(Math.PI * t / 0.25), t => 600 + 6000 * t, 1.2, 0.25);
        Synth.AddEcho(buf, 0.11, 0.3, 0.25);
        Synth.AddRoom(buf, 0.3, 0.6, 0.4);
        return buf;
    }

    /// <summary>Starting the forge: a rising rush into a bright strummed chord, an anvil ring and a drum.</summary>
    public static float[] Start(Random rng)
    {
        var buf = Synth.Buffer(1.8);
        const double rise = 0.35;
        Synth.AddNoise(buf, 0, Synth.Samples(rise + 0.02), rng, t => Math.Pow(Math.Min(1, t / rise), 2) * 0.6,
            t => 400 * Math.Pow(10, t / rise), 1.6, 0.8);
        int hit = Synth.Samples(rise);
        int[] chord = [62, 69, 74, 78, 81];
        for (int i = 0; i < chord.Length; i++)
        {
            var pluck = Instruments.Pluck(Synth.MidiToHz(chord[i]), 1.4, rng, 0.75, 1.4, 0.15);
            Synth.AddInto(buf, pluck, hit + Synth.Samples(0.012 * i), 0.32);
        }
        Synth.AddInto(buf, Percussion.Anvil(1760, rng, 0.5, 1.2, 0.7), hit, 0.35);
        Synth.AddInto(buf, Percussion.Taiko(90, rng, 0.3, 0.8), hit, 0.6);
        Synth.AddRoom(buf, 0.3, 0.55, 0.4);
        return buf;
    }

    /// <summary>
    /// Confirming a blueprint, "duang": a struck metal plate whose pitch lands from above and wobbles as it rings.
    /// </summary>
    public static float[] Duang(Random rng)
    {
        var buf = Synth.Buffer(1.8);
        double f0 = 196;
        (double Ratio, double Amp, double Decay)[] partials = [(1, 1, 0.7), (2.0, 0.5, 0.45), (2.92, 0.3, 0.3), (4.1, 0.18, 0.2), (5.3, 0.1, 0.12), (7.1, 0.08, 0.08), (9.4, 0.05, 0.05)];
        foreach (var (ratio, amp, decay) in partials)
        {
            double phase = rng.NextDouble() * Synth.TwoPi;
            for (int i = 0; i < buf.Length; i++)
            {
                double t = i * Synth.Dt;
                double bend = 1 + 0.12 * Math.Exp(-t / 0.05) + 0.015 * Math.Exp(-t / 0.4) * Math.Sin(Synth.TwoPi * 6 * t);
                phase += Synth.TwoPi * f0 * ratio * bend * Synth.Dt;
                buf[i] += (float)(Math.Sin(phase) * amp * Synth.Perc(t, 0.003, decay) * 0.4);
            }
        }
        Synth.AddNoise(buf, 0, Synth.Samples(0.03), rng, t => Synth.Perc(t, 0.0003, 0.004), _ => 2500, 0.8, 0.6);
        Synth.AddInto(buf, Percussion.LowDrum(70, rng, 0.15), 0, 0.45);
        Synth.AddRoom(buf, 0.25, 0.5, 0.45);
        return buf;
    }

    /// <summary>A rare find: a quick pentatonic run of bells up to a shimmering, chorused chord.</summary>
    public static float[] RareTip(Random rng)
    {
        var buf = Synth.Buffer(2.6);
        int[] run = [84, 86, 88, 91, 93, 96];
        for (int i = 0; i < run.Length; i++)
            Synth.AddInto(buf, Instruments.Bell(Synth.MidiToHz(run[i]), 0.6, 0.3), Synth.Samples(0.045 * i), 0.35);
        int chordAt = Synth.Samples(0.045 * run.Length);
        foreach (int n in (int[])[84, 88, 91, 96])
        {
            double hz = Synth.MidiToHz(n);
            Synth.AddInto(buf, Instruments.Bell(hz, 1.8, 1.0), chordAt, 0.3);
            Synth.AddInto(buf, Instruments.Bell(hz * 1.004, 1.8, 1.0), chordAt + 60, 0.22);
        }
        Synth.AddNoise(buf, chordAt, Synth.Samples(1.2), rng, t => Synth.Perc(t, 0.05, 0.35) * (0.6 + 0.4 * Math.Sin(Synth.TwoPi * 14 * t)),
            _ => 8000, 1.5, 0.22);
        Synth.AddEcho(buf, 0.16, 0.35, 0.3);
        Synth.AddRoom(buf, 0.35, 0.7, 0.35);
        return buf;
    }

    /// <summary>Collecting money: a handful of bright, detuned coin pings, then a little register bell.</summary>
    public static float[] CollectMoney(Random rng)
    {
        var buf = Synth.Buffer(1.3);
        double at = 0;
        for (int k = 0; k < 7; k++)
        {
            double f = Synth.Lerp(2500, 4200, rng.NextDouble());
            double decay = Synth.Lerp(0.12, 0.3, rng.NextDouble());
            Span<Synth.Mode> coin =
            [
                new(1, 1, decay), new(1.58 + 0.03 * Synth.Noise(rng), 0.6, decay * 0.7),
                new(2.33 + 0.04 * Synth.Noise(rng), 0.4, decay * 0.5), new(2.92, 0.25, decay * 0.35),
            ];
            int start = Synth.Samples(at);
            double level = Synth.Lerp(0.6, 1.0, rng.NextDouble());
            Synth.AddModes(buf, start, f, coin, 0.3 * level, rng);
            Synth.AddNoise(buf, start, Synth.Samples(0.01), rng, t => Synth.Perc(t, 0.0002, 0.0015), _ => 7000, 1, 0.4 * level);
            at += Synth.Lerp(0.03, 0.07, rng.NextDouble());
        }
        int bell = Synth.Samples(at + 0.02);
        Synth.AddInto(buf, Instruments.Bell(1975.5, 0.8, 0.4), bell, 0.45);
        Synth.AddInto(buf, Instruments.Bell(2637.0, 0.8, 0.45), bell + Synth.Samples(0.07), 0.45);
        Synth.AddRoom(buf, 0.2, 0.45, 0.4);
        return buf;
    }
}
