/*
 * Checks PngWriter by taking its output apart again with code that does not rely on the writer.
 * Chunks splits the bytes into type, data and checksum, BitwiseCrc recomputes the checksums, and a
 * ZLibStream unpacks the image data for comparison with the texture. Sample supplies the same
 * small texture on each call, so separate encodings can be compared byte for byte.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Tarnel.Platform.Graphics;

namespace Tarnel.Platform.Tests.Graphics;

public class PngWriterTests
{
    private static List<(string type, byte[] data, uint crc)> Chunks(byte[] png)
    {
        var list = new List<(string, byte[], uint)>();
        // Skips the 8-byte signature. Each chunk then takes 12 bytes besides its data: length,
        // type and checksum at 4 each. With 13 data bytes in IHDR, the next chunk starts at 8 + 25
        // = 33.
        var i = 8;
        while (i < png.Length)
        {
            var len = (int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(i));
            var type = Encoding.ASCII.GetString(png, i + 4, 4);
            var data = png.AsSpan(i + 8, len).ToArray();
            var crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(i + 8 + len));
            list.Add((type, data, crc));
            i += 12 + len;
        }
        return list;
    }

    // The CRC-32 of the PNG standard, bit by bit: an independent check of the writer's table version.
    private static uint BitwiseCrc(byte[] bytes)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            c ^= b;
            // The low bit leaves first, which is why the polynomial is in its bit-reversed form
            // and the shift goes right.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFFu;
    }

    /// <summary>
    /// The four channels follow different formulas, so swapped channels, rows or columns would
    /// show. No value leaves the byte range: the largest products are 200, 200 and 136, and alpha
    /// runs from 255 down to 135.
    /// </summary>
    private static Texture Sample()
    {
        var t = new Texture(5, 3);
        for (var row = 0; row < 3; row++)
            for (var x = 0; x < 5; x++)
                t.SetRaw(x, row, (byte)(x * 50), (byte)(row * 100), (byte)(x * row * 17), (byte)(255 - x * 30));
        return t;
    }

    [Fact]
    public void WritesSignatureHeaderAndValidChunks()
    {
        var png = PngWriter.Encode(Sample());
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        var chunks = Chunks(png);
        Assert.Equal("IHDR", chunks[0].type);
        Assert.Equal("IEND", chunks[^1].type);
        var ihdr = chunks[0].data;
        Assert.Equal(5u, BinaryPrimitives.ReadUInt32BigEndian(ihdr));
        Assert.Equal(3u, BinaryPrimitives.ReadUInt32BigEndian(ihdr.AsSpan(4)));
        Assert.Equal(8, ihdr[8]);
        // Colour type 6 with 8-bit samples means RGBA, which matches the four bytes per pixel of
        // the texture.
        Assert.Equal(6, ihdr[9]);
        foreach (var (type, data, crc) in chunks)
        {
            // The checksum covers the type and the data but not the length field.
            var bytes = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
            Assert.Equal(BitwiseCrc(bytes), crc);
        }
    }

    [Fact]
    public void KnownCrcOfTheEmptyEndChunk()
    {
        // Every PNG ends with the same IEND chunk; its CRC is fixed by the standard.
        var chunks = Chunks(PngWriter.Encode(Sample()));
        Assert.Equal(0xAE426082u, chunks[^1].crc);
    }

    [Fact]
    public void ImageDataDecodesBackToThePixels()
    {
        var t = Sample();
        // Image data may be spread over several IDAT chunks that form a single zlib stream, so
        // they are joined in file order before unpacking.
        var idat = Chunks(PngWriter.Encode(t)).Where(c => c.type == "IDAT").SelectMany(c => c.data).ToArray();
        using var z = new ZLibStream(new MemoryStream(idat), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var data = raw.ToArray();
        var stride = t.Width * 4;
        // Each row carries one filter byte ahead of its pixels: (20 + 1) * 3 = 63 bytes for the
        // sample.
        Assert.Equal((stride + 1) * t.Height, data.Length);
        // The row above the first counts as zeros, so undoing filter 2 there leaves the bytes
        // unchanged.
        var prev = new byte[stride];
        for (var row = 0; row < t.Height; row++)
        {
            var filter = data[row * (stride + 1)];
            var line = data.AsSpan(row * (stride + 1) + 1, stride).ToArray();
            Assert.InRange(filter, 0, 2);
            // Filter 2 stores the difference from the byte above; the cast wraps the sum at 256,
            // as the format requires.
            if (filter == 2) for (var i = 0; i < stride; i++) line[i] = (byte)(line[i] + prev[i]);
            Assert.Equal(t.Pixels.AsSpan(row * stride, stride).ToArray(), line);
            // The next row needs the decoded bytes, not the filtered ones.
            prev = line;
        }
    }

    [Fact]
    public void EncodesABlockAndRefusesOneOutside()
    {
        var t = Sample();
        var png = PngWriter.Encode(t, new PixelRect(1, 1, 3, 2));
        Assert.Equal(3u, BinaryPrimitives.ReadUInt32BigEndian(Chunks(png)[0].data));
        // Columns 3 to 5 would need a width of 6, but the texture has 5, so the block is refused
        // rather than trimmed.
        Assert.Throws<ArgumentOutOfRangeException>(() => PngWriter.Encode(t, new PixelRect(3, 0, 3, 3)));
    }

    [Fact]
    public void WriteCreatesTheFile()
    {
        var path = Path.Combine(Path.GetTempPath(), $"painter-{Guid.NewGuid():N}.png");
        try
        {
            PngWriter.Write(Sample(), path);
            Assert.Equal(PngWriter.Encode(Sample()), File.ReadAllBytes(path));
        }
        finally
        {
            // Deleting a missing file does not throw, so a failed write still reports its own
            // exception.
            File.Delete(path);
        }
    }
}
