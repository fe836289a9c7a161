/*
 * Pins down how TableParse turns the delimited strings of table cells into integers, pairs and
 * groups of varying length. Entries are separated by semicolons and their parts by underscores,
 * and malformed text raises a FormatException instead of being skipped or trimmed.
 */
using Tarnel.Foundation;

namespace Tarnel.Tests.Tables;

public sealed class TableParseTests
{
    /// <summary>
    /// Empty text means no entries, not one empty entry, and the full int range is accepted.
    /// </summary>
    [Theory]
    [InlineData("60;40", new[] { 60, 40 })]
    [InlineData("7", new[] { 7 })]
    [InlineData("-1;0;2147483647", new[] { -1, 0, int.MaxValue })]
    [InlineData("", new int[0])]
    public void SplitInts_reads_entries_in_order(string text, int[] expected) =>
        Assert.Equal(expected, TableParse.SplitInts(text));

    [Fact]
    public void SplitInts_takes_another_separator() =>
        Assert.Equal([1, 500], TableParse.SplitInts("1_500", '_'));

    /// <summary>
    /// Blanks, empty entries, thousands separators and 2147483648, one above int.MaxValue, are all
    /// refused. The message must quote the whole input, so that the faulty cell can be found.
    /// </summary>
    [Theory]
    [InlineData(" 1;2")]
    [InlineData("1; 2")]
    [InlineData("1;;2")]
    [InlineData("1;")]
    [InlineData("a")]
    [InlineData("1.5")]
    [InlineData("1,000")]
    [InlineData("1_2")]
    [InlineData("2147483648")]
    public void SplitInts_refuses_anything_but_plain_integers(string text)
    {
        var e = Assert.Throws<FormatException>(() => TableParse.SplitInts(text));
        Assert.Contains($"\"{text}\"", e.Message);
    }

    [Fact]
    public void SplitEntries_reads_pairs()
    {
        Assert.Equal([(1, 500), (4, 10)], TableParse.SplitEntries("1_500;4_10"));
        Assert.Empty(TableParse.SplitEntries(""));
    }

    /// <summary>
    /// The trailing semicolon in "1_2;" leaves an empty last entry, which is not a pair either.
    /// </summary>
    [Theory]
    [InlineData("1")]
    [InlineData("1_2_3")]
    [InlineData("1_2;3")]
    [InlineData("1_x")]
    [InlineData("1_2;")]
    public void SplitEntries_refuses_entries_that_are_not_pairs(string text) =>
        Assert.Throws<FormatException>(() => TableParse.SplitEntries(text));

    [Fact]
    public void SplitGroups_keeps_entries_of_any_length()
    {
        // Unlike SplitEntries, a lone 7 is a valid group here.
        var groups = TableParse.SplitGroups("6_40001_2;4_10;7");
        Assert.Equal(3, groups.Length);
        Assert.Equal([6, 40001, 2], groups[0]);
        Assert.Equal([4, 10], groups[1]);
        Assert.Equal([7], groups[2]);
    }
}
