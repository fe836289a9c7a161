/*
 * Builds a whole WAV file in memory before any of it is written out. Both Write overloads go
 * through ToBytes, which fills the header at fixed little-endian offsets, then converts each
 * sample with ToPcm16. No state is kept between calls.
 */
using System.Buffers.Binary;

namespace Tarnel.Platform.Audio;

/// <summary>Writes a clip as a canonical 16-bit PCM RIFF/WAVE file (44-byte header).</summary>
public static class WavWriter
{
    public const int HeaderSize = 44;

    public static byte[] ToBytes(AudioClip clip)
    {
        int dataSize = clip.Samples.Length * 2;
        var bytes = new byte[HeaderSize + dataSize];
        var span = bytes.AsSpan();
        int blockAlign = clip.Channels * 2;

        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own tag and size field: 44 - 8 = 36, plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataSize);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);

        // Stereo samples are already interleaved, as the format wants, so array order is kept.
        var data = span[HeaderSize..];
        for (int i = 0; i < clip.Samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], ToPcm16(clip.Samples[i]));
        return bytes;
    }

    public static void Write(AudioClip clip, Stream stream) => stream.Write(ToBytes(clip));

    /// <summary>
    /// Replaces a file already at the path.
    /// </summary>
    public static void Write(AudioClip clip, string path) => File.WriteAllBytes(path, ToBytes(clip));

    /// <summary>Rounds to the nearest step; out-of-range samples clip rather than wrap, NaN becomes silence.</summary>
    public static short ToPcm16(float sample)
    {
        if (float.IsNaN(sample)) return 0;
        // Clamp passes NaN through, hence the earlier check. Full scale is symmetric: -1 gives
        // -32767, and 0.5 gives 16383.5, rounded to 16384.
        float scaled = Math.Clamp(sample, -1f, 1f) * 32767f;
        return (short)Math.Round(scaled, MidpointRounding.AwayFromZero);
    }
}
