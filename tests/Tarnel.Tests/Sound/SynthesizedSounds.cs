using Tarnel.Platform.Audio;
using Tarnel.Art;

namespace Tarnel.Tests.Sound;

/// <summary>Every clip, built once through the same parallel path the game uses, shared by the sound tests.</summary>
internal static class SynthesizedSounds
{
    private static readonly Lazy<Dictionary<string, AudioClip>> clips =
        new(() => SoundKit.SynthesizeAll().ToDictionary(c => c.Name, StringComparer.Ordinal));

    public static AudioClip Get(string name) => clips.Value[name];

    public static IReadOnlyCollection<AudioClip> All => clips.Value.Values;

    public static TheoryData<string> Names(IEnumerable<string> names)
    {
        var data = new TheoryData<string>();
        foreach (var n in names) data.Add(n);
        return data;
    }

    /// <summary>One channel of a clip, de-interleaved.</summary>
    public static float[] Channel(AudioClip clip, int channel)
    {
        int frames = clip.Samples.Length / clip.Channels;
        var mono = new float[frames];
        for (int i = 0; i < frames; i++) mono[i] = clip.Samples[i * clip.Channels + channel];
        return mono;
    }
}
