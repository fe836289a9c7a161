namespace Tarnel.Art;

/// <summary>Short tuned motifs that announce a result.</summary>
internal static class Jingles
{
    /// <summary>Forge success: a bright rising C major arpeggio landing on a ringing chord.</summary>
    public static float[] Success(Random rng)
    {
        var buf = Synth.Buffer(2.4);
        int[] notes = [72, 76, 79, 84];
        double step = 0.085;
        for (int i = 0; i < notes.Length; i++)
        {
            double hz = Synth.MidiToHz(notes[i]);
            int at = Synth.Samples(step * i);
            bool last = i == notes.Length - 1;
            Synth.AddInto(buf, Instruments.Pluck(hz, last ? 1.8 : 0.9, rng, 0.8, last ? 1.6 : 0.9, 0.15), at, 0.45);
            Synth.AddInto(buf, Instruments.Bell(hz * 2, last ? 1.8 : 0.6, last ? 0.9 : 0.25), at, 0.25);
        }
        int chordAt = Synth.Samples(step * (notes.Length - 1));
        foreach (int n in (int[])[60, 64, 67])
            Synth.AddInto(buf, Instruments.Pad([Synth.MidiToHz(n + 12)], 0.7, 0.9, 3000, rng), chordAt, 0.35);
        Synth.AddInto(buf, Percussion.Cymbal(rng, 1.6), chordAt, 0.12);
        Synth.AddRoom(buf, 0.3, 0.6, 0.4);
        return buf;
    }

    /// <summary>Forge failure: a falling minor motif (G, E flat, C) on a soft reed, the last note sagging.</summary>
    public static float[] Fail(Random rng)
    {
        var buf = Synth.Buffer(1.9);
        (int Note, double At, double Hold, double Sag)[] motif = [(67, 0, 0.18, 0), (63, 0.22, 0.18, 0), (60, 0.44, 0.7, 0.5)];
        foreach (var (note, at, hold, sag) in motif)
            Synth.AddInto(buf, SoftReed(Synth.MidiToHz(note), hold, sag, rng), Synth.Samples(at), 0.6);
        Synth.AddInto(buf, Percussion.LowDrum(65, rng, 0.2), Synth.Samples(0.44), 0.35);
        Synth.AddRoom(buf, 0.25, 0.5, 0.5);
        return buf;
    }

    /// <summary>Order result: a cheerful plucked run up G major with a bell on top.</summary>
    public static float[] Complete(Random rng)
    {
        var buf = Synth.Buffer(1.6);
        int[] notes = [67, 71, 74, 79];
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            var pluck = Instruments.Pluck(Synth.MidiToHz(notes[i]), last ? 1.2 : 0.6, rng, 0.7, last ? 1.2 : 0.6, 0.14);
            Synth.AddInto(buf, pluck, Synth.Samples(0.07 * i), 0.5);
        }
        int top = Synth.Samples(0.07 * (notes.Length - 1));
        Synth.AddInto(buf, Instruments.Bell(Synth.MidiToHz(91), 1.2, 0.6), top, 0.35);
        Synth.AddInto(buf, Instruments.Bell(Synth.MidiToHz(86), 1.2, 0.6), top + Synth.Samples(0.01), 0.25);
        Synth.AddRoom(buf, 0.25, 0.5, 0.4);
        return buf;
    }

    /// <summary>Odd harmonics through a low-pass: a muted, slightly hollow tone; <paramref name="sag"/> semitones of droop.</summary>
    private static float[] SoftReed(double hz, double hold, double sag, Random rng)
    {
        double release = 0.15;
        var buf = Synth.Buffer(hold + release);
        double phase = rng.NextDouble() * Synth.TwoPi;
        var lp = Biquad.LowPass(hz * 4, 0.7);
        for (int i = 0; i < buf.Length; i++)
        {
            double t = i * Synth.Dt;
            double droop = Math.Pow(2, -sag * Math.Max(0, t - 0.15) / Math.Max(0.01, hold) / 12);
            double vib = 1 + 0.003 * Math.Sin(Synth.TwoPi * 5 * t) * Math.Min(1, t / 0.2);
            phase += Synth.TwoPi * hz * droop * vib * Synth.Dt;
            double v = Math.Sin(phase) + Math.Sin(3 * phase) / 5 + Math.Sin(5 * phase) / 12 + Math.Sin(2 * phase) / 6;
            buf[i] = (float)(lp.Process(v) * Synth.Adsr(t, 0.02, 0.1, 0.8, hold, release));
        }
        return buf;
    }
}
