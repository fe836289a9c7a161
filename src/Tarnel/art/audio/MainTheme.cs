/*
 * Renders the looping tune as one stereo buffer. Render walks the bars, looks up each one's
 * melody, chord and bass root in the static tables, synthesises the notes as mono voices and adds
 * them to a LoopMix at positions given by At. Tails past the end wrap to the start, and Finish
 * must come after the last Add. The voices share one rng, so adding or reordering calls that draw
 * from it changes those made later.
 */
namespace Tarnel.Art;

/// <summary>
/// The town and market tune: a guzheng-like plucked melody in D major pentatonic over a pipa arpeggio,
/// a round bass and soft hand percussion, 96 BPM, eight bars. A bamboo flute joins for the second half.
/// </summary>
internal static class MainTheme
{
    private const double Bpm = 96;

    // Per bar: (start in eighths, MIDI note, length in eighths).
    private static readonly (int At, int Note, int Len)[][] Melody =
    [
        [(0, 78, 2), (2, 81, 1), (3, 78, 1), (4, 76, 2), (6, 74, 2)],
        [(0, 71, 2), (2, 74, 1), (3, 76, 1), (4, 78, 3), (7, 76, 1)],
        [(0, 74, 2), (2, 76, 1), (3, 74, 1), (4, 71, 2), (6, 69, 2)],
        [(0, 71, 1), (1, 74, 1), (2, 76, 2), (4, 69, 4)],
        [(0, 81, 2), (2, 83, 1), (3, 81, 1), (4, 78, 2), (6, 81, 2)],
        [(0, 86, 2), (2, 83, 1), (3, 81, 1), (4, 78, 2), (6, 76, 1), (7, 78, 1)],
        [(0, 74, 2), (2, 76, 1), (3, 78, 1), (4, 83, 2), (6, 81, 2)],
        [(0, 76, 3), (3, 78, 1), (4, 76, 2), (6, 71, 1), (7, 73, 1)],
    ];

    // Bass root, then the chord tones the arpeggio walks through (D, Bm, G, A).
    private static readonly int[] Roots = [38, 35, 43, 45, 38, 35, 43, 45];
    /// <summary>
    /// Melody sets the bar count and its index also reads Roots and Chords, so a new bar needs a
    /// row in all three.
    /// </summary>
    private static readonly int[][] Chords =
    [
        [50, 57, 62, 66, 69], [47, 54, 59, 62, 66], [43, 50, 55, 59, 62], [45, 52, 57, 61, 64],
        [50, 57, 62, 66, 69], [47, 54, 59, 62, 66], [43, 50, 55, 59, 62], [45, 52, 57, 61, 64],
    ];

    /// <summary>
    /// Indexes into a chord row, one per eighth; they reach 4, so each row needs five notes. Bar 0
    /// plays 57, 62, 66, 62, 69, 62, 66, 62.
    /// </summary>
    private static readonly int[] ArpPattern = [1, 2, 3, 2, 4, 2, 3, 2];

    public static float[] Render(Random rng)
    {
        double eighth = Synth.Rate * 60.0 / Bpm / 2;
        double eighthSec = eighth / Synth.Rate;
        int bars = Melody.Length;
        var mix = new LoopMix((int)Math.Round(eighth * 8 * bars));
        // Rounding the absolute position, with eighth left fractional, keeps timing errors from
        // building up over the loop.
        long At(int bar, double e) => (long)Math.Round((bar * 8 + e) * eighth);
        var drum = new VoicePool(4, () => Percussion.HandDrum(110, rng));
        var highDrum = new VoicePool(2, () => Percussion.HandDrum(165, rng));
        var wood = new VoicePool(3, () => Percussion.WoodBlock(820, rng));
        var shaker = new VoicePool(6, () => Percussion.Shaker(rng));

        for (int bar = 0; bar < bars; bar++)
        {
            foreach (var (at, note, len) in Melody[bar])
            {
                double hz = Synth.MidiToHz(note);
                // The extra 1.4 s lets each string ring under the next notes. The last one starts
                // at 19.69 s of 20 and lasts 1.71 s, so about 1.4 s of it wraps.
                var pluck = Instruments.Pluck(hz, len * eighthSec + 1.4, rng, brightness: 0.55, t60: 1.6, pick: 0.13);
                mix.Add(pluck, At(bar, at), 0.55, pan: 0.2, reverbSend: 0.35);
                if (bar >= 4)
                {
                    var flute = Instruments.Flute(hz, len * eighthSec * 0.92, rng);
                    mix.Add(flute, At(bar, at), 0.16, pan: -0.3, reverbSend: 0.5);
                }
            }

            var chord = Chords[bar];
            for (int e = 0; e < 8; e++)
            {
                double hz = Synth.MidiToHz(chord[ArpPattern[e]]);
                var pluck = Instruments.Pluck(hz, 1.2, rng, brightness: 0.4, t60: 1.1, pick: 0.22);
                double accent = e % 2 == 0 ? 0.22 : 0.16;
                mix.Add(pluck, At(bar, e), accent, pan: -0.35, reverbSend: 0.3);
            }

            double root = Synth.MidiToHz(Roots[bar]);
            mix.Add(Instruments.Bass(root, 2.0, 3 * eighthSec), At(bar, 0), 0.5, 0, 0.05);
            mix.Add(Instruments.Bass(root * 1.5, 1.6, 1.5 * eighthSec), At(bar, 3), 0.3, 0, 0.05);
            mix.Add(Instruments.Bass(root, 1.8, 3 * eighthSec), At(bar, 4), 0.4, 0, 0.05);

            // The hold fills the 2.5 s bar and the 0.9 s release fades under the next chord, or
            // under bar 0 after bar 7.
            var pad = Instruments.Pad([Synth.MidiToHz(chord[1]), Synth.MidiToHz(chord[2]), Synth.MidiToHz(chord[3])],
                8 * eighthSec, 0.9, 1400, rng);
            mix.Add(pad, At(bar, 0), 0.2, 0, 0.4);

            // Soft hand percussion: a low drum on the one and the "and" of three, wood on two and four.
            mix.Add(drum.Pick(rng), At(bar, 0), 0.42, 0.1, 0.15);
            mix.Add(drum.Pick(rng), At(bar, 5), 0.28, 0.1, 0.15);
            mix.Add(wood.Pick(rng), At(bar, 2), 0.13, -0.5, 0.2);
            mix.Add(wood.Pick(rng), At(bar, 6), 0.13, -0.5, 0.2);
            for (int e = 0; e < 8; e++)
                mix.Add(shaker.Pick(rng), At(bar, e), e % 2 == 1 ? 0.06 : 0.035, 0.45, 0.1);
            if (bar % 4 == 3)
            {
                mix.Add(highDrum.Pick(rng), At(bar, 6), 0.22, -0.1, 0.15);
                mix.Add(highDrum.Pick(rng), At(bar, 7), 0.26, -0.1, 0.15);
            }
        }
        // Finish normalises the sum, so the gains above set balance, not final loudness.
        return mix.Finish(roomSize: 0.55, damp: 0.45, wet: 1.0);
    }
}
