/*
 * Writes big-endian font bytes by hand so that tests control each cmap entry. Format4 and Format12
 * build subtables, Font places them behind a cmap directory, and Sfnt wraps the tables into a
 * file. Offsets are computed from header sizes before the data is appended, so data must follow in
 * the same order as its directory entries.
 */
using System.Buffers.Binary;

namespace Tarnel.Tests.Fonts;

/// <summary>Builds tiny sfnt files holding only a cmap, to pin down each subtable format.</summary>
internal static class CmapFixture
{
    /// <summary>
    /// Start and End are inclusive. Glyphs, when given, holds one value per codepoint of the range.
    /// </summary>
    public readonly record struct Segment(int Start, int End, int Delta, ushort[]? Glyphs = null);

    public static byte[] Font(params (int Platform, int Encoding, byte[] Subtable)[] subtables)
    {
        var cmap = new List<byte>();
        Put16(cmap, 0);
        Put16(cmap, subtables.Length);
        // Subtable offsets count from the start of the cmap: a 4-byte header plus 8 bytes per
        // entry, so a lone subtable starts at 12.
        int offset = 4 + 8 * subtables.Length;
        foreach (var (platform, encoding, sub) in subtables)
        {
            Put16(cmap, platform);
            Put16(cmap, encoding);
            Put32(cmap, (uint)offset);
            offset += sub.Length;
        }
        foreach (var (_, _, sub) in subtables)
            cmap.AddRange(sub);
        return Sfnt(("head", new byte[54]), ("cmap", cmap.ToArray()));
    }

    public static byte[] Sfnt(params (string Tag, byte[] Data)[] tables)
    {
        var file = new List<byte>();
        Put32(file, 0x00010000);
        Put16(file, tables.Length);
        Put16(file, 0);
        Put16(file, 0);
        Put16(file, 0);
        // Table offsets count from the start of the file. With two tables the first starts at 12 +
        // 32 = 44. Tags must have four characters to keep the 16-byte entries aligned.
        int offset = 12 + 16 * tables.Length;
        foreach (var (tag, data) in tables)
        {
            file.AddRange(tag.Select(c => (byte)c));
            Put32(file, 0);
            Put32(file, (uint)offset);
            Put32(file, (uint)data.Length);
            offset += data.Length;
        }
        foreach (var (_, data) in tables)
            file.AddRange(data);
        return file.ToArray();
    }

    /// <summary>Format 4; a segment with glyphs goes through idRangeOffset, one without uses idDelta.</summary>
    public static byte[] Format4(params Segment[] segments)
    {
        // Format 4 must end with a segment for 0xFFFF; delta 1 wraps it to glyph 0, meaning no
        // glyph. Callers pass segments in ascending order, since nothing is sorted here.
        var all = segments.Append(new Segment(0xFFFF, 0xFFFF, 1)).ToArray();
        int n = all.Length;
        var glyphArray = new List<ushort>();
        var rangeOffsets = new int[n];
        for (int s = 0; s < n; s++)
        {
            if (all[s].Glyphs is { } glyphs)
            {
                // The offset runs in bytes from the segment's own slot: the slots left in this
                // array, then the glyphs already stored. With n = 6 and three glyphs stored, s = 3
                // gives 6 + 6 = 12.
                rangeOffsets[s] = (n - s) * 2 + glyphArray.Count * 2;
                glyphArray.AddRange(glyphs);
            }
        }
        var t = new List<byte>();
        Put16(t, 4);
        // Seven header fields and the pad word make 16 bytes; the four parallel arrays take 8 per
        // segment.
        Put16(t, 16 + 8 * n + 2 * glyphArray.Count);
        Put16(t, 0);
        Put16(t, n * 2);
        Put16(t, 0);
        Put16(t, 0);
        Put16(t, 0);
        foreach (var s in all) Put16(t, s.End);
        Put16(t, 0);
        foreach (var s in all) Put16(t, s.Start);
        foreach (var s in all) Put16(t, s.Delta & 0xFFFF);
        foreach (int ro in rangeOffsets) Put16(t, ro);
        foreach (ushort g in glyphArray) Put16(t, g);
        return t.ToArray();
    }

    public static byte[] Format12(params (int Start, int End, int FirstGlyph)[] groups)
    {
        var t = new List<byte>();
        Put16(t, 12);
        Put16(t, 0);
        // The length covers the 16-byte header and 12 bytes for each group.
        Put32(t, (uint)(16 + 12 * groups.Length));
        Put32(t, 0);
        Put32(t, (uint)groups.Length);
        foreach (var (start, end, glyph) in groups)
        {
            Put32(t, (uint)start);
            Put32(t, (uint)end);
            Put32(t, (uint)glyph);
        }
        return t.ToArray();
    }

    private static void Put16(List<byte> b, int v)
    {
        Span<byte> s = stackalloc byte[2];
        // Keeps the low 16 bits, so a negative delta such as -64 is stored as 0xFFC0.
        BinaryPrimitives.WriteUInt16BigEndian(s, (ushort)v);
        b.AddRange(s.ToArray());
    }

    private static void Put32(List<byte> b, uint v)
    {
        Span<byte> s = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(s, v);
        b.AddRange(s.ToArray());
    }
}
