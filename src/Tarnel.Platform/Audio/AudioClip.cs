/*
 * Pairs a sample array, kept by reference and not copied, with the rate and channel count needed
 * to interpret it.
 */
namespace Tarnel.Platform.Audio;

/// <summary>Mono or interleaved stereo PCM samples in -1..1.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    /// <summary>
    /// Seconds; Samples counts both channels, so 88200 stereo samples at 44100 give 88200 / 88200 =
    /// 1.
    /// </summary>
    public float Length => Samples.Length / (float)(SampleRate * Channels);
}
