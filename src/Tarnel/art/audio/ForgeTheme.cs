namespace Tarnel.Art;

/// <summary>
/// The workshop loop: A minor pentatonic at 90 BPM over a warm pad, a heartbeat low drum, distant anvil
/// rings in a smith's "ting, ting-ting" rhythm, a low plucked line and the crackle of the fire.
/// </summary>
internal static class ForgeTheme
{
    private const double Bpm = 90;

    private static readonly (int At, int Note, int Len)[][] Melody =
    [
        [(0, 57, 3), (3, 60, 1), (4, 64, 4)],
        [(0, 62, 2), (2, 60, 2), (4, 57, 4)],
        [(0, 60, 2), (2, 62, 1), (3, 64, 1), (4, 67, 2), (6, 64, 2)],
        [(0, 62, 4), (4, 55, 2), (6, 57, 2)],
        [(0, 64, 3), (3, 67, 1), (4, 69, 4)],
        [(0, 67, 2), (2, 64, 2), (4, 62, 2), (6, 60, 2)],
        [(0, 57, 2), (2, 60, 2), (4, 62, 2), (6, 64, 2)],
        [(0, 64, 4), (4, 62, 2), (6, 59, 2)],
    ];

    // Am, Am, F, G, Am, Am, F, E: root first.
    private static readonly int[][] Chords =
    [
        [45, 52, 57, 60], [45, 52, 57, 60], [41, 48, 57, 60], [43, 50, 55, 59],
        [45, 52, 57, 60], [45, 52, 57, 60], [41, 48, 57, 60], [40, 47, 52, 56],
    ];

    public static float[] Render(Random rng)
    {
        double eighth = Synth.Rate * 60.0 / Bpm / 2;
        double eighthSec = eighth / Synth.Rate;
        int bars = Melody.Length;
        var mix = new LoopMix((int)Math.Round(eighth * 8 * bars));
        long At(int bar, double e) => (long)Math.Round((bar * 8 + e) * eighth);
        var drum = new VoicePool(4, () => Percussion.LowDrum(52, rng));
        var shaker = new VoicePool(4, () => Percussion.Shaker(rng, 0.07, 4500));

        for (int bar = 0; bar < bars; bar++)
        {
            var chord = Chords[bar];
            foreach (var (at, note, len) in Melody[bar])
            {
                var pluck = Instruments.Pluck(Synth.MidiToHz(note), len * eighthSec + 1.8, rng, brightness: 0.35, t60: 2.4, pick: 0.2);
                mix.Add(pluck, At(bar, at), 0.5, pan: 0.25, reverbSend: 0.35);
            }

            var pad = Instruments.Pad([.. chord.Skip(1).Select(n => Synth.MidiToHz(n))], 8 * eighthSec, 1.0, 900, rng);
            mix.Add(pad, At(bar, 0), 0.32, 0, 0.35);

            double root = Synth.MidiToHz(chord[0]);
            mix.Add(Instruments.Bass(root, 1.8, 3 * eighthSec), At(bar, 0), 0.55, 0, 0.05);
            mix.Add(Instruments.Bass(root * 1.5, 1.2, 1.6 * eighthSec), At(bar, 4), 0.35, 0, 0.05);
            mix.Add(Instruments.Bass(root, 1.2, 1.6 * eighthSec), At(bar, 6), 0.38, 0, 0.05);

            // Heartbeat: strong on one, a soft pickup, three.
            mix.Add(drum.Pick(rng), At(bar, 0), 0.75, 0, 0.1);
            mix.Add(drum.Pick(rng), At(bar, 3), 0.35, 0, 0.1);
            mix.Add(drum.Pick(rng), At(bar, 4), 0.6, 0, 0.1);

            // The smith at the next anvil: ting on two, ting-ting on four.
            double ring = bar % 2 == 0 ? 0.35 : 0.3;
            mix.Add(Percussion.Anvil(1318.5, rng, ring, 1.0, 0.55), At(bar, 2), 0.09, 0.55, 0.6);
            mix.Add(Percussion.Anvil(1318.5, rng, ring, 1.0, 0.55), At(bar, 6), 0.11, 0.55, 0.6);
            mix.Add(Percussion.Anvil(1318.5, rng, ring * 0.7, 1.0, 0.45), At(bar, 7), 0.06, 0.55, 0.6);
            for (int e = 1; e < 8; e += 2)
                mix.Add(shaker.Pick(rng), At(bar, e), 0.035, -0.4, 0.1);
        }

        AddFire(mix, rng);
        return mix.Finish(roomSize: 0.6, damp: 0.5, wet: 1.1);
    }

    /// <summary>A low rumble of the fire that breathes twice a bar, and scattered ember pops.</summary>
    private static void AddFire(LoopMix mix, Random rng)
    {
        var bed = new float[mix.Length];
        for (int i = 0; i < bed.Length; i++) bed[i] = (float)Synth.Noise(rng);
        Synth.FilterLoop(bed, Biquad.LowPass(260, 0.6));
        Synth.FilterLoop(bed, Biquad.LowPass(260, 0.6));
        int cycles = 16;
        for (int i = 0; i < bed.Length; i++)
        {
            double ph = Synth.TwoPi * cycles * i / bed.Length;
            bed[i] *= (float)(0.75 + 0.25 * Math.Sin(ph));
        }
        mix.Add(bed, 0, 0.35, 0, 0.0);

        int pops = (int)(mix.Length / (double)Synth.Rate * 3);
        for (int k = 0; k < pops; k++)
        {
            long at = (long)(rng.NextDouble() * mix.Length);
            mix.Add(Percussion.Crackle(rng), at, Synth.Lerp(0.03, 0.09, rng.NextDouble()), Synth.Noise(rng) * 0.7, 0.05);
        }
    }
}
