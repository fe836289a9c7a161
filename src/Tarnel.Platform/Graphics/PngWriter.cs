/*
 * Builds a complete PNG in memory: signature, header chunk, one compressed data chunk and end
 * chunk. The simpler entry points lead to the Encode overload that takes a rectangle, which
 * filters and compresses the rows and has WriteChunk frame each part with its length and checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tarnel.Platform.Graphics;

/// <summary>Writes a texture (or a block of it) as an 8-bit RGBA PNG, for screenshots and art dumps.</summary>
public static class PngWriter
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static void Write(Texture texture, string path) => File.WriteAllBytes(path, Encode(texture));

    public static byte[] Encode(Texture texture) => Encode(texture, new PixelRect(0, 0, texture.Width, texture.Height));

    public static byte[] Encode(Texture texture, PixelRect rect)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || rect.X < 0 || rect.Y < 0 || rect.X + rect.Width > texture.Width || rect.Y + rect.Height > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(rect), "block outside the texture");
        using var output = new MemoryStream();
        output.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);

        // The last three bytes stay zero, which in PNG means deflate compression, the standard
        // filter set and no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(0), (uint)rect.Width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)rect.Height);
        header[8] = 8;  // bit depth
        header[9] = 6;  // RGBA
        WriteChunk(output, "IHDR", header);

        using (var raw = new MemoryStream())
        {
            // Must be disposed before raw is read, because disposing writes the final compressed
            // data and checksum; leaveOpen keeps raw usable afterwards.
            using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
            {
                var stride = rect.Width * 4;
                var line = new byte[stride + 1];
                // Starts as zeros, which is what PNG assumes above the first row. The two buffers
                // swap after each row, so nothing is reallocated.
                var prev = new byte[stride];
                var cur = new byte[stride];
                for (var row = 0; row < rect.Height; row++)
                {
                    Array.Copy(texture.Pixels, ((rect.Y + row) * texture.Width + rect.X) * 4, cur, 0, stride);
                    // Filter "up": cheap, and art with smooth gradients compresses far better with it.
                    line[0] = 2;
                    // The difference wraps modulo 256 and the decoder's addition wraps back: 5
                    // below 250 stores 11, and 250 + 11 gives 5 again.
                    for (var i = 0; i < stride; i++) line[i + 1] = (byte)(cur[i] - prev[i]);
                    z.Write(line);
                    (prev, cur) = (cur, prev);
                }
            }
            WriteChunk(output, "IDAT", raw.ToArray());
        }
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(four, (uint)data.Length);
        s.Write(four);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The checksum covers type and data but not the length, so it is carried from one call
        // into the next and inverted only at the end.
        var crc = Crc32(typeBytes, 0xFFFFFFFFu);
        crc = Crc32(data, crc) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(four, crc);
        s.Write(four);
    }

    /// <summary>The CRC-32 of PNG chunks (ISO 3309), continued from <paramref name="crc"/>; start at 0xFFFFFFFF and invert at the end.</summary>
    internal static uint Crc32(ReadOnlySpan<byte> data, uint crc)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            // Runs the eight bits of one byte value through the reflected polynomial, lowest bit
            // first, so Crc32 needs one lookup per byte. For n = 128, seven shifts leave 1 and the
            // eighth step yields 0xEDB88320.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
