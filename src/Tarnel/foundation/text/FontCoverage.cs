using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Tarnel.Foundation;

/// <summary>
/// The characters a font file can draw, read straight from its <c>cmap</c> (formats 4 and 12),
/// so text can be checked against the shipped subset without a renderer. Raylib quietly draws
/// '?' for a missing glyph; this is how we find out first.
/// </summary>
public sealed class FontCoverage
{
    private readonly HashSet<int> mapped;
    private readonly int[] sorted;

    private FontCoverage(HashSet<int> mapped)
    {
        this.mapped = mapped;
        sorted = mapped.Order().ToArray();
    }

    /// <summary>Every mapped codepoint, ascending: the list to hand the glyph loader.</summary>
    public IReadOnlyList<int> Codepoints => sorted;

    public static FontCoverage Load(string path)
    {
        byte[] data = File.ReadAllBytes(path);
        try
        {
            return Parse(data);
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
    }

    public static FontCoverage Parse(ReadOnlySpan<byte> font)
    {
        uint version = U32(font, 0);
        if (version == Tag("ttcf"))
            throw new InvalidDataException("a font collection (.ttc); extract one face first");
        if (version != 0x00010000 && version != Tag("OTTO") && version != Tag("true"))
            throw new InvalidDataException("not an OpenType or TrueType font");

        int cmap = FindTable(font, Tag("cmap"))
            ?? throw new InvalidDataException("the font has no cmap table");

        var mapped = new HashSet<int>();
        bool any = false;
        int subtables = U16(font, cmap + 2);
        for (int i = 0; i < subtables; i++)
        {
            int record = cmap + 4 + i * 8;
            int platform = U16(font, record);
            int encoding = U16(font, record + 2);
            bool unicode = (platform == 0 && encoding != 5) || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode)
                continue;
            int at = Offset(cmap, U32(font, record + 4));
            switch (U16(font, at))
            {
                case 4: ReadFormat4(font, at, mapped); any = true; break;
                case 12: ReadFormat12(font, at, mapped); any = true; break;
            }
        }
        if (!any)
            throw new InvalidDataException("the cmap has no Unicode subtable in format 4 or 12");
        return new FontCoverage(mapped);
    }

    public bool Has(int codepoint) => mapped.Contains(codepoint);

    /// <summary>
    /// The distinct characters of <paramref name="text"/> the font cannot draw, in order of first
    /// appearance. Colour markup, whitespace and control characters are not drawn, so they are
    /// skipped; a lone surrogate is reported as itself, since nothing can draw it.
    /// </summary>
    public IReadOnlyList<int> Missing(string text)
    {
        var missing = new List<int>();
        var seen = new HashSet<int>();
        string plain = StripMarkup(text);
        for (int i = 0; i < plain.Length; i++)
        {
            int cp = plain[i];
            if (char.IsHighSurrogate(plain[i]) && i + 1 < plain.Length && char.IsLowSurrogate(plain[i + 1]))
            {
                cp = char.ConvertToUtf32(plain[i], plain[i + 1]);
                i++;
            }
            else if (char.IsControl(plain[i]) || char.IsWhiteSpace(plain[i]))
            {
                continue;
            }
            if (!mapped.Contains(cp) && seen.Add(cp))
                missing.Add(cp);
        }
        return missing;
    }

    // The renderer's own markup reader, so the check sees exactly the characters that get drawn.
    public static string StripMarkup(string text) => Tarnel.Platform.Ui.TextLayout.StripTags(text);

    /// <summary>"龘 U+9F98, 𠀀 U+20000": readable in a log line or a failed test.</summary>
    public static string Describe(IEnumerable<int> codepoints) =>
        string.Join(", ", codepoints.Select(cp =>
        {
            string hex = "U+" + cp.ToString("X4", CultureInfo.InvariantCulture);
            return Rune.IsValid(cp) ? $"{char.ConvertFromUtf32(cp)} {hex}" : hex;
        }));

    private static void ReadFormat4(ReadOnlySpan<byte> f, int at, HashSet<int> mapped)
    {
        int segments = U16(f, at + 6) / 2;
        int ends = at + 14;
        int starts = ends + segments * 2 + 2;
        int deltas = starts + segments * 2;
        int rangeOffsets = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(f, ends + s * 2);
            int start = U16(f, starts + s * 2);
            int delta = U16(f, deltas + s * 2);
            int rangeAt = rangeOffsets + s * 2;
            int rangeOffset = U16(f, rangeAt);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // idRangeOffset counts bytes from its own slot into glyphIdArray.
                    glyph = U16(f, rangeAt + rangeOffset + (c - start) * 2);
                    if (glyph != 0)
                        glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0)
                    mapped.Add(c);
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> f, int at, HashSet<int> mapped)
    {
        uint groups = U32(f, at + 12);
        if (groups > (uint)(f.Length - at) / 12)
            throw new InvalidDataException("cmap format 12 group count runs past the end of the file");
        for (int g = 0; g < groups; g++)
        {
            int record = at + 16 + g * 12;
            uint start = U32(f, record);
            uint end = Math.Min(U32(f, record + 4), 0x10FFFF);
            uint firstGlyph = U32(f, record + 8);
            for (uint c = start; c <= end; c++)
            {
                if (firstGlyph + (c - start) != 0)
                    mapped.Add((int)c);
            }
        }
    }

    private static int? FindTable(ReadOnlySpan<byte> f, uint tag)
    {
        int tables = U16(f, 4);
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + i * 16;
            if (U32(f, record) == tag)
                return Offset(0, U32(f, record + 8));
        }
        return null;
    }

    private static int Offset(int baseAt, uint relative)
    {
        long at = baseAt + (long)relative;
        if (at > int.MaxValue)
            throw new InvalidDataException("a table offset points past the end of the file");
        return (int)at;
    }

    private static uint Tag(string tag) =>
        (uint)(tag[0] << 24 | tag[1] << 16 | tag[2] << 8 | tag[3]);

    private static int U16(ReadOnlySpan<byte> f, int at) =>
        at >= 0 && at <= f.Length - 2
            ? BinaryPrimitives.ReadUInt16BigEndian(f[at..])
            : throw Truncated(at);

    private static uint U32(ReadOnlySpan<byte> f, int at) =>
        at >= 0 && at <= f.Length - 4
            ? BinaryPrimitives.ReadUInt32BigEndian(f[at..])
            : throw Truncated(at);

    private static InvalidDataException Truncated(int at) =>
        new($"truncated: a read at byte {at} runs past the end of the file");
}
