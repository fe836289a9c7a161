namespace Tarnel.Art;

/// <summary>
/// The arena and auction loop: 140 BPM, E minor pentatonic, sixteen bars. Taiko ostinato with rim clicks,
/// a driving bass and a pipa riff; a bamboo flute takes the tune in the second eight bars.
/// </summary>
internal static class ArenaTheme
{
    private const double Bpm = 140;

    // Chord per bar as the riff's root (the riff spells the triad and pentatonic colour above it).
    private static readonly int[] Roots = [64, 62, 60, 62, 64, 62, 60, 59, 64, 62, 60, 62, 64, 55, 60, 59];

    private static readonly Dictionary<int, int[]> Riffs = new()
    {
        [64] = [64, 67, 71, 67, 69, 71, 74, 71],
        [62] = [62, 66, 69, 66, 69, 71, 74, 69],
        [60] = [60, 64, 67, 64, 67, 69, 72, 67],
        [59] = [59, 63, 66, 63, 66, 69, 71, 66],
        [55] = [55, 59, 62, 59, 62, 64, 67, 62],
    };

    // Second half, per bar from bar 8: (start in eighths, MIDI note, length in eighths).
    private static readonly (int At, int Note, int Len)[][] Tune =
    [
        [(0, 83, 4), (4, 81, 2), (6, 79, 2)],
        [(0, 81, 6), (6, 78, 2)],
        [(0, 79, 4), (4, 76, 2), (6, 79, 2)],
        [(0, 81, 8)],
        [(0, 83, 3), (3, 86, 1), (4, 88, 4)],
        [(0, 86, 4), (4, 83, 4)],
        [(0, 88, 2), (2, 86, 2), (4, 83, 2), (6, 81, 2)],
        [(0, 83, 6), (6, 78, 2)],
    ];

    public static float[] Render(Random rng)
    {
        double eighth = Synth.Rate * 60.0 / Bpm / 2;
        double eighthSec = eighth / Synth.Rate;
        int bars = Roots.Length;
        var mix = new LoopMix((int)Math.Round(eighth * 8 * bars));
        long At(int bar, double e) => (long)Math.Round((bar * 8 + e) * eighth);
        var kit = new Kit(rng);

        for (int bar = 0; bar < bars; bar++)
        {
            int root = Roots[bar];
            var riff = Riffs[root];
            bool second = bar >= 8;
            for (int e = 0; e < 8; e++)
            {
                var pluck = Instruments.Pluck(Synth.MidiToHz(riff[e]), 0.9, rng, brightness: 0.8, t60: 0.8, pick: 0.12);
                double gain = (e % 2 == 0 ? 0.42 : 0.32) * (second ? 0.7 : 1.0);
                mix.Add(pluck, At(bar, e), gain, pan: e % 2 == 0 ? 0.3 : 0.15, reverbSend: 0.25);
            }
            if (second)
            {
                foreach (var (at, note, len) in Tune[bar - 8])
                    mix.Add(Instruments.Flute(Synth.MidiToHz(note), len * eighthSec * 0.95, rng), At(bar, at), 0.22, -0.25, 0.45);
            }

            // Driving bass: root on every eighth, the octave on the offbeats of beat two and four.
            double bassHz = Synth.MidiToHz(root - 24);
            for (int e = 0; e < 8; e++)
            {
                double hz = e is 3 or 7 ? bassHz * 2 : bassHz;
                mix.Add(Instruments.Bass(hz, 0.5, eighthSec * 0.8), At(bar, e), e % 2 == 0 ? 0.24 : 0.16, 0, 0.03);
            }

            var pad = Instruments.Pad([Synth.MidiToHz(root - 12), Synth.MidiToHz(root - 5), Synth.MidiToHz(root)],
                8 * eighthSec, 0.5, 1100, rng);
            mix.Add(pad, At(bar, 0), 0.16, 0, 0.4);

            AddDrums(mix, rng, kit, bar, At);
        }
        mix.Add(Percussion.Cymbal(rng), At(0, 0), 0.2, -0.2, 0.4);
        mix.Add(Percussion.Cymbal(rng), At(8, 0), 0.2, 0.2, 0.4);
        return mix.Finish(roomSize: 0.5, damp: 0.4, wet: 0.9);
    }

    private static void AddDrums(LoopMix mix, Random rng, Kit kit, int bar, Func<int, double, long> at)
    {
        bool fill = bar % 8 == 7;
        // Big drum: "don . . don don . . ." ; small drum answers on two and four.
        mix.Add(kit.Big.Pick(rng), at(bar, 0), 0.6, 0, 0.25);
        mix.Add(kit.Big.Pick(rng), at(bar, 3), 0.34, 0, 0.25);
        mix.Add(kit.Big.Pick(rng), at(bar, 4), 0.52, 0, 0.25);
        mix.Add(kit.Small.Pick(rng), at(bar, 2), 0.45, -0.3, 0.25);
        mix.Add(kit.Rim.Pick(rng), at(bar, 1), 0.22, 0.4, 0.15);
        mix.Add(kit.Rim.Pick(rng), at(bar, 5), 0.22, 0.4, 0.15);
        if (!fill)
        {
            mix.Add(kit.Small.Pick(rng), at(bar, 6), 0.5, -0.3, 0.25);
            mix.Add(kit.Rim.Pick(rng), at(bar, 7), 0.16, 0.4, 0.15);
        }
        else
        {
            // A crescendo of sixteenths on the small drum into the next phrase.
            for (int s = 0; s < 8; s++)
                mix.Add(kit.Roll.Pick(rng), at(bar, 4 + s * 0.5), 0.25 + 0.05 * s, s % 2 == 0 ? -0.3 : 0.3, 0.25);
        }
        for (int e = 0; e < 8; e++)
            mix.Add(kit.Hat.Pick(rng), at(bar, e + 0.5), 0.09, -0.5, 0.05);
    }

    private sealed class Kit(Random rng)
    {
        public VoicePool Big { get; } = new(4, () => Percussion.Taiko(72, rng));
        public VoicePool Small { get; } = new(4, () => Percussion.Taiko(150, rng, 0.25, 0.7));
        public VoicePool Roll { get; } = new(4, () => Percussion.Taiko(150, rng, 0.2, 0.6));
        public VoicePool Rim { get; } = new(4, () => Percussion.Rim(rng));
        public VoicePool Hat { get; } = new(6, () => Percussion.Shaker(rng, 0.06, 8000));
    }
}
