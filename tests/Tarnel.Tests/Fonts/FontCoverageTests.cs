/*
 * Tests FontCoverage at two levels: tiny fonts from CmapFixture pin down cmap parsing, markup
 * handling and the errors for bad files, while the shipped faces from FontFiles are checked for
 * the characters they must and must not have. Codepoints are ints throughout, so characters beyond
 * 0xFFFF count as one. A codepoint mapped to glyph 0 counts as absent.
 */
using System.Text;
using Tarnel.Foundation;
using static Tarnel.Tests.Fonts.CmapFixture;

namespace Tarnel.Tests.Fonts;

public class FontCoverageTests
{
    private const int Dragons = 0x9F98;   // 龘, far outside the common hanzi
    private const int ExtB = 0x20000;     // 𠀀, needs a surrogate pair

    /// <summary>
    /// In the first segment 'A' (65) plus the delta of -64 gives glyph 1. The others each take a
    /// different route to a glyph, or to glyph 0.
    /// </summary>
    private static readonly FontCoverage Format4Font = FontCoverage.Parse(Font((3, 1, Format4(
        new Segment('A', 'C', 1 - 'A'),
        new Segment('P', 'P', -'P'),                          // delta lands on glyph 0
        new Segment(0x94C1, 0x94C3, 0, [10, 0, 12]),          // 铁, a hole, 铃 via the glyph array
        new Segment(0x94C5, 0x94C5, 3, [4]),                  // glyph array value plus delta
        new Segment(0xE000, 0xE001, 0x10000 - 0xE000 + 5)))));  // delta wraps modulo 65536

    /// <summary>
    /// The first group starts at glyph 0, so 'A' counts as missing while 'B' gets glyph 1.
    /// </summary>
    private static readonly FontCoverage Format12Font = FontCoverage.Parse(Font(
        (1, 0, Format4(new Segment('Z', 'Z', 1 - 'Z'))),      // Macintosh: not Unicode, ignored
        (3, 10, Format12(('A', 'B', 0), (ExtB, ExtB + 2, 7))),
        (0, 3, Format4(new Segment(0x3002, 0x3002, 1 - 0x3002))))); // subtables are unioned

    /// <summary>
    /// The first value picks the fixture font. Codepoints sit on range ends, just past them and in
    /// holes; 0xFFFF probes the closing segment that Format4 appends.
    /// </summary>
    public static TheoryData<string, int, bool> FixtureCases => new()
    {
        { "4", 'A', true }, { "4", 'C', true }, { "4", 'D', false }, { "4", 'P', false },
        { "4", 0x94C1, true }, { "4", 0x94C2, false }, { "4", 0x94C3, true }, { "4", 0x94C5, true },
        { "4", 0xE000, true }, { "4", 0xE001, true }, { "4", 0xFFFF, false },
        { "12", 'A', false }, { "12", 'B', true }, { "12", ExtB, true }, { "12", ExtB + 2, true },
        { "12", ExtB + 3, false }, { "12", 'Z', false }, { "12", 0x3002, true },
    };

    [Theory]
    [MemberData(nameof(FixtureCases))]
    public void Cmap_formats_map_exactly_the_codepoints_with_a_real_glyph(string format, int codepoint, bool expected)
    {
        var font = format == "4" ? Format4Font : Format12Font;
        Assert.Equal(expected, font.Has(codepoint));
        // The lookup and the listing must agree, for absent codepoints too.
        Assert.Equal(expected, font.Codepoints.Contains(codepoint));
    }

    [Theory]
    [InlineData("Regular")]
    [InlineData("Bold")]
    public void Shipped_face_agrees_on_known_codepoints(string face)
    {
        var font = FontFiles.Face(face);
        Assert.True(font.Has('A'));
        Assert.True(font.Has('铁'));
        Assert.True(font.Has('。'));
        Assert.True(font.Has('０'));
        Assert.False(font.Has(0xE000));
        Assert.False(font.Has(Dragons));
        Assert.False(font.Has(ExtB));
        // Covers 0x20 to 0x7E, the 95 printable ASCII characters; the message names the one that
        // failed.
        Assert.All(Enumerable.Range(0x20, 0x7F - 0x20), cp => Assert.True(font.Has(cp), $"U+{cp:X4}"));
    }

    [Fact]
    public void Both_faces_carry_every_level_one_hanzi_and_the_same_characters()
    {
        // .NET does not offer gb2312 until this provider is registered, so GetEncoding would throw
        // without it.
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        var gb = Encoding.GetEncoding("gb2312");
        var hanzi = new List<int>();
        for (int row = 0xB0; row <= 0xD7; row++)
            for (int cell = 0xA1; cell <= (row == 0xD7 ? 0xF9 : 0xFE); cell++)
                hanzi.Add(gb.GetString([(byte)row, (byte)cell])[0]);
        Assert.Equal(3755, hanzi.Distinct().Count());

        foreach (var (name, font) in FontFiles.Faces)
        {
            var lacking = hanzi.Where(cp => !font.Has(cp)).ToList();
            Assert.True(lacking.Count == 0, $"{name} lacks {FontCoverage.Describe(lacking)}");
        }
        Assert.Equal(FontFiles.Face("Regular").Codepoints, FontFiles.Face("Bold").Codepoints);
    }

    [Theory]
    [InlineData("Regular")]
    [InlineData("Bold")]
    public void Missing_names_the_rare_characters_the_subset_lacks(string face)
    {
        // The rare hanzi occurs inside the markup and again at the end, yet is expected once; the
        // tags themselves add nothing.
        var missing = FontFiles.Face(face).Missing("<color=#ff8800>龘</color>铁锤 𠀀，A。龘");
        Assert.Equal(new[] { Dragons, ExtB }, missing);
        Assert.Equal("龘 U+9F98, 𠀀 U+20000", FontCoverage.Describe(missing));
    }

    /// <summary>
    /// Expected values assume the test's font, which holds just 铁 and U+20000. They are listed in
    /// order of first appearance, so the second 'o' and 'r' of the undrawn-markup case do not
    /// recur.
    /// </summary>
    public static TheoryData<string, int[]> MissingCases => new()
    {
        { "铁", [] },
        { "<color=#a1B2c3>铁</color>", [] },                  // markup is not drawn
        { "<color=#a1b2c3ff>铁</color>", [] },
        { "<color=red>铁", ['<', 'c', 'o', 'l', 'r', '=', 'e', 'd', '>'] }, // not our markup: drawn as is
        { "铁\n\t 　铁\r\u0007", [] },                         // whitespace and controls
        { "锤铁锤", ['锤'] },                                  // each character once
        { "𠀀", [] },                                          // a pair, not two halves
        { "𠀁", [ExtB + 1] },
        { "\uD840铁", [0xD840] },                              // a lone surrogate cannot be drawn
    };

    [Theory]
    [MemberData(nameof(MissingCases), DisableDiscoveryEnumeration = true)] // keeps the lone surrogate intact
    public void Missing_skips_markup_and_spacing_and_reads_surrogate_pairs(string text, int[] expected)
    {
        var font = FontCoverage.Parse(Font((3, 10, Format12(('铁', '铁', 1), (ExtB, ExtB, 2)))));
        Assert.Equal(expected, font.Missing(text));
    }

    /// <summary>
    /// Pairs a kind of broken file, built in the test below, with a fragment its error message must
    /// contain.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "collection", "collection" },
        { "text", "not an OpenType" },
        { "empty", "truncated" },
        { "no cmap", "no cmap" },
        { "only Macintosh", "no Unicode subtable" },
        { "cut short", "truncated" },
        { "group count too big", "format 12" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Unreadable_files_are_refused_with_the_reason(string kind, string reason)
    {
        // The short file loses its last 10 bytes, which cuts into the cmap. The last kind keeps
        // the 12 header bytes before the group count, then writes 0x7F000000 as the count with no
        // groups after it.
        byte[] data = kind switch
        {
            "collection" => "ttcf\0\u0002\0\0"u8.ToArray(),
            "text" => "hello, world"u8.ToArray(),
            "empty" => [],
            "no cmap" => Sfnt(("head", new byte[54])),
            "only Macintosh" => Font((1, 0, Format4(new Segment('A', 'A', 1)))),
            "cut short" => Font((3, 1, Format4(new Segment('A', 'Z', 1))))[..^10],
            "group count too big" => Font((3, 10, Format12(('A', 'A', 1)).Take(12).Concat(new byte[] { 0x7F, 0, 0, 0 }).ToArray())),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
        var e = Assert.Throws<InvalidDataException>(() => FontCoverage.Parse(data));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Load_names_the_file_it_refuses()
    {
        // The random name keeps parallel runs from sharing a file.
        string path = Path.Combine(Path.GetTempPath(), $"tarnel-font-{Guid.NewGuid():N}.ttc");
        File.WriteAllBytes(path, "ttcf\0\u0002\0\0"u8.ToArray());
        try
        {
            var e = Assert.Throws<InvalidDataException>(() => FontCoverage.Load(path));
            // Parse sees bytes alone, so Load has to add the path while keeping the reason.
            Assert.Contains(path, e.Message, StringComparison.Ordinal);
            Assert.Contains("collection", e.Message, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
