/*
 * Turns the raw bytes of a font into a codepoint-to-glyph map plus a few metrics, then answers
 * lookups from memory. Load reads the file and hands it to Parse, which checks the signature,
 * finds tables through the directory, reads metrics and merges the Unicode cmap subtables. Reads
 * go through U16 and U32, which throw InvalidDataException when out of range, so a FontFile exists
 * only after a complete parse.
 */
using System.Buffers.Binary;

namespace Tarnel.Platform.Ui;

/// <summary>
/// The few tables of an OpenType/TrueType file that text needs without a rasteriser: which codepoints
/// it maps (cmap formats 4 and 12), exact advances (hmtx, so layout does not inherit a rasteriser's
/// rounding) and the vertical metrics (head, hhea). Only the cmap is required; a file without the
/// metric tables reports <see cref="HasMetrics"/> false. Every read is bounds-checked, so a damaged
/// file is refused with the reason rather than read past its end.
/// </summary>
public sealed class FontFile
{
    /// <summary>
    /// Glyph 0 is never stored, so a key being present is what counts as mapped.
    /// </summary>
    private readonly Dictionary<int, ushort> glyphOf;
    /// <summary>
    /// Indexed by glyph id, and empty when head, hhea or hmtx is absent.
    /// </summary>
    private readonly ushort[] advances;
    /// <summary>
    /// Built on the first read of Codepoints and kept, which holds because the map is not changed
    /// after parsing.
    /// </summary>
    private int[]? sorted;

    private FontFile(Dictionary<int, ushort> glyphOf, ushort[] advances, bool hasMetrics, int unitsPerEm, int ascender, int descender, int lineGap)
    {
        this.glyphOf = glyphOf;
        this.advances = advances;
        HasMetrics = hasMetrics;
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
    }

    /// <summary>Whether the file has the head and hhea tables (a renderer needs them).</summary>
    public bool HasMetrics { get; }
    public int UnitsPerEm { get; }
    public int Ascender { get; }
    /// <summary>Negative below the baseline, as stored.</summary>
    public int Descender { get; }
    public int LineGap { get; }

    /// <summary>
    /// Counts codepoints, not glyphs; several codepoints may share one glyph.
    /// </summary>
    public int Count => glyphOf.Count;

    /// <summary>Every mapped codepoint, ascending.</summary>
    public IReadOnlyList<int> Codepoints => sorted ??= glyphOf.Keys.Order().ToArray();

    public bool Has(int codepoint) => glyphOf.ContainsKey(codepoint);

    /// <summary>Advance in font units, or -1 for an unmapped codepoint.</summary>
    public int Advance(int codepoint)
    {
        if (!glyphOf.TryGetValue(codepoint, out var g)) return -1;
        // Without advances every mapped codepoint gets half an em, 500 at the default 1000 units.
        if (advances.Length == 0) return UnitsPerEm / 2;
        return advances[Math.Min(g, advances.Length - 1)]; // glyphs past the metrics share the last advance
    }

    /// <summary>Reads a font file; the message of a refusal names the file.</summary>
    public static FontFile Load(string path)
    {
        var data = File.ReadAllBytes(path);
        // Only format refusals are rewrapped; errors from reading the file itself pass through
        // unchanged.
        try
        {
            return Parse(data);
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
    }

    public static FontFile Parse(ReadOnlySpan<byte> f)
    {
        var version = U32(f, 0);
        if (version == Tag("ttcf")) throw new InvalidDataException("a font collection (.ttc); extract one face first");
        if (version != 0x00010000 && version != Tag("OTTO") && version != Tag("true"))
            throw new InvalidDataException("not an OpenType or TrueType font");

        var cmap = Table(f, "cmap") ?? throw new InvalidDataException("the font has no cmap table");
        var head = Table(f, "head");
        var hhea = Table(f, "hhea");
        var hmtx = Table(f, "hmtx");

        // hmtx is not required here, so HasMetrics can be true while the advances stay empty.
        var hasMetrics = head is not null && hhea is not null;
        int upem = 1000, ascender = 800, descender = -200, lineGap = 0;
        var advances = Array.Empty<ushort>();
        if (hasMetrics)
        {
            upem = U16(f, head!.Value + 18);
            // U16 yields 0 to 65535, and the cast to short restores the sign: 0xFF38 becomes -200.
            ascender = (short)U16(f, hhea!.Value + 4);
            descender = (short)U16(f, hhea.Value + 6);
            lineGap = (short)U16(f, hhea.Value + 8);
            if (hmtx is { } at)
            {
                advances = new ushort[U16(f, hhea.Value + 34)];
                // Each hmtx record is four bytes with the advance first, so the side bearing after
                // it is skipped.
                for (var i = 0; i < advances.Length; i++) advances[i] = (ushort)U16(f, at + i * 4);
            }
        }

        var glyphOf = new Dictionary<int, ushort>();
        var found = false;
        int subtables = U16(f, cmap + 2);
        for (var i = 0; i < subtables; i++)
        {
            var rec = cmap + 4 + i * 8;
            int platform = U16(f, rec), encoding = U16(f, rec + 2);
            // Platform 0 encoding 5 holds variation sequences rather than a plain character map.
            // On platform 3, encoding 1 covers the BMP and 10 all of Unicode.
            var unicode = (platform == 0 && encoding != 5) || (platform == 3 && encoding is 1 or 10);
            if (!unicode) continue;
            // Subtable offsets count from the start of the cmap, whereas directory offsets count
            // from the start of the file.
            var at = Offset(cmap, U32(f, rec + 4));
            // Other formats are passed over without setting found. Accepted subtables merge, and
            // since both readers use TryAdd, the earlier one wins where they disagree.
            switch (U16(f, at))
            {
                case 4: ReadFormat4(f, at, glyphOf); found = true; break;
                case 12: ReadFormat12(f, at, glyphOf); found = true; break;
            }
        }
        if (!found) throw new InvalidDataException("the cmap has no Unicode subtable in format 4 or 12");
        // A stored zero is replaced, so UnitsPerEm is never 0 and can be divided by.
        return new FontFile(glyphOf, advances, hasMetrics, upem == 0 ? 1000 : upem, ascender, descender, lineGap);
    }

    private static void ReadFormat4(ReadOnlySpan<byte> f, int at, Dictionary<int, ushort> map)
    {
        // The file stores twice the segment count. Four parallel arrays of that many 16-bit
        // entries follow, with a two-byte pad after the end codes, hence the extra 2 in starts.
        var segments = U16(f, at + 6) / 2;
        var ends = at + 14;
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var ranges = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            int end = U16(f, ends + s * 2), start = U16(f, starts + s * 2);
            int delta = U16(f, deltas + s * 2);
            var rangeAt = ranges + s * 2;
            int rangeOffset = U16(f, rangeAt);
            // 0xFFFF is left out because the closing segment uses it as a terminator. The counter
            // is an int, so it cannot wrap at that value.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The sum is taken modulo 65536, which lets a delta act as negative: codepoint 65
                // with delta 65507 gives glyph 36.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // idRangeOffset counts bytes from its own slot into glyphIdArray.
                    glyph = U16(f, rangeAt + rangeOffset + (c - start) * 2);
                    // Zero from the array means no glyph, so the delta must not turn it into a
                    // real one.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) map.TryAdd(c, (ushort)glyph);
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> f, int at, Dictionary<int, ushort> map)
    {
        var groups = U32(f, at + 12);
        // Groups are 12 bytes each, so a larger count cannot fit. Checking first also keeps the
        // group position below within int range.
        if (groups > (uint)(f.Length - at) / 12)
            throw new InvalidDataException("cmap format 12 group count runs past the end of the file");
        for (var g = 0; g < groups; g++)
        {
            var rec = at + 16 + g * 12;
            // Capping the end at the last Unicode codepoint bounds the loop and keeps the cast to
            // int lossless. A group whose start exceeds its end adds nothing.
            uint start = U32(f, rec), end = Math.Min(U32(f, rec + 4), 0x10FFFF), glyph = U32(f, rec + 8);
            // Glyph ids rise in step with codepoints: a group starting at 65 with glyph 10 maps 67
            // to 12.
            for (var c = start; c <= end; c++, glyph++)
                if (glyph != 0) map.TryAdd((int)c, (ushort)glyph);
        }
    }

    /// <summary>
    /// Scans the directory, whose 16-byte records follow a 12-byte header, and returns the table's
    /// position or null when the tag is absent.
    /// </summary>
    private static int? Table(ReadOnlySpan<byte> f, string tag)
    {
        var want = Tag(tag);
        int count = U16(f, 4);
        for (var i = 0; i < count; i++)
        {
            var rec = 12 + i * 16;
            if (U32(f, rec) == want) return Offset(0, U32(f, rec + 8));
        }
        return null;
    }

    private static int Offset(int baseAt, uint relative)
    {
        // Added as long so a large offset cannot wrap. One that fits an int but lies beyond the
        // data is refused at the first read there.
        var at = baseAt + (long)relative;
        if (at > int.MaxValue) throw new InvalidDataException("a table offset points past the end of the file");
        return (int)at;
    }

    /// <summary>
    /// Packs four characters in the byte order U32 reads, so "cmap" becomes 0x636D6170. The string
    /// must have at least four characters.
    /// </summary>
    private static uint Tag(string s) => (uint)(s[0] << 24 | s[1] << 16 | s[2] << 8 | s[3]);

    /// <summary>
    /// Comparing with the length minus 2, rather than adding to the position, avoids overflow near
    /// int.MaxValue; negative positions are refused too.
    /// </summary>
    private static int U16(ReadOnlySpan<byte> f, int at) =>
        at >= 0 && at <= f.Length - 2 ? BinaryPrimitives.ReadUInt16BigEndian(f[at..]) : throw Truncated(at);

    private static uint U32(ReadOnlySpan<byte> f, int at) =>
        at >= 0 && at <= f.Length - 4 ? BinaryPrimitives.ReadUInt32BigEndian(f[at..]) : throw Truncated(at);

    private static InvalidDataException Truncated(int at) => new($"truncated: a read at byte {at} runs past the end of the file");
}
