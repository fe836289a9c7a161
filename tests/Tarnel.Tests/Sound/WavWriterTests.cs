/*
 * Pins down the bytes WavWriter produces: a 44-byte RIFF header followed by 16-bit PCM samples.
 * One test reads the header field by field at its offset, one follows single samples through
 * scaling and clamping, and one compares the written file with the bytes built in memory. Values
 * are read as little-endian explicitly, so the results do not depend on the machine's byte order.
 */
using System.Buffers.Binary;
using System.Text;
using Tarnel.Platform.Audio;

namespace Tarnel.Tests.Sound;

public class WavWriterTests
{
    [Theory]
    [InlineData(1, 44100, 3)]
    [InlineData(2, 44100, 2)]
    [InlineData(1, 22050, 0)]
    [InlineData(2, 48000, 5)]
    public void HeaderDescribesTheClip(int channels, int rate, int frames)
    {
        var clip = new AudioClip("x", new float[frames * channels], rate, channels);
        var b = WavWriter.ToBytes(clip);
        // Two bytes per sample: 2 channels of 5 frames give 20 data bytes and a 64-byte file,
        // while 0 frames leave a bare header.
        int data = frames * channels * 2;

        Assert.Equal(44 + data, b.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(b, 0, 4));
        // The RIFF size leaves out the tag and the size field itself, 8 bytes, hence 36 rather
        // than 44.
        Assert.Equal(36 + data, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(4)));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(b, 8, 4));
        Assert.Equal("fmt ", Encoding.ASCII.GetString(b, 12, 4));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(16)));
        // Format 1 is uncompressed PCM.
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(20)));
        Assert.Equal(channels, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(22)));
        Assert.Equal(rate, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(24)));
        // Bytes per second, so 48000 Hz stereo gives 192000; the next field is the bytes of one
        // frame.
        Assert.Equal(rate * channels * 2, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(28)));
        Assert.Equal(channels * 2, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(32)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(b, 36, 4));
        Assert.Equal(data, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(40)));
    }

    /// <summary>
    /// The scale is 32767 on both sides, so -1 gives -32767 and not -32768. 0.5 scales to 16383.5
    /// and rounds to 16384; -0.25 scales to -8191.75 and rounds to -8192.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(-0.25f, -8192)]
    [InlineData(1.7f, 32767)]
    [InlineData(-3f, -32767)]
    [InlineData(float.NaN, 0)]
    public void SamplesBecomeClampedLittleEndianPcm(float sample, short expected)
    {
        // The tested sample comes second, so its place at byte 46 and its untouched neighbour are
        // checked as well.
        var b = WavWriter.ToBytes(new AudioClip("x", [0.1f, sample]));
        Assert.Equal(expected, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + 2)));
        Assert.Equal(WavWriter.ToPcm16(0.1f), BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44)));
    }

    [Fact]
    public void StereoStaysInterleavedAndTheFileMatchesTheBytes()
    {
        var clip = new AudioClip("st", [0.5f, -0.5f, 0.25f, -0.25f], 44100, 2);
        // A fresh GUID keeps parallel runs off each other's file.
        string path = Path.Combine(Path.GetTempPath(), $"tarnel-wav-{Guid.NewGuid():N}.wav");
        try
        {
            WavWriter.Write(clip, path);
            var b = File.ReadAllBytes(path);
            Assert.Equal(WavWriter.ToBytes(clip), b);
            short[] pcm = [.. Enumerable.Range(0, 4).Select(i => BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + 2 * i)))];
            Assert.Equal([16384, -16384, 8192, -8192], pcm);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
