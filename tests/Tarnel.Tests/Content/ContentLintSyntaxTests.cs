/*
 * Pins the strict text forms for prices (code_amount) and integer lists (separated by semicolons),
 * where a malformed string must be refused whole rather than partly read.
 */
using Tarnel.Foundation;

namespace Tarnel.Tests.Content;

public class ContentLintSyntaxTests
{
    /// <summary>
    /// A minus sign is accepted but a plus sign or a space is not. 1_99999999999 has the right
    /// shape but exceeds int.MaxValue (2147483647), so it is refused as well.
    /// </summary>
    [Theory]
    [InlineData("1_50", true, 1, 50)]
    [InlineData("2_0", true, 2, 0)]
    [InlineData("1_-5", true, 1, -5)]
    [InlineData("1_ 50", false, 0, 0)]
    [InlineData(" 1_50", false, 0, 0)]
    [InlineData("1_+50", false, 0, 0)]
    [InlineData("1__50", false, 0, 0)]
    [InlineData("1_50_2", false, 0, 0)]
    [InlineData("1_50;2_5", false, 0, 0)]
    [InlineData("1_99999999999", false, 0, 0)]
    [InlineData("", false, 0, 0)]
    public void A_price_is_exactly_two_plain_integers(string text, bool ok, int code, int amount)
    {
        Assert.Equal(ok, ContentLintSyntax.TryPrice(text, out int c, out int a));
        if (ok) Assert.Equal((code, amount), (c, a));
    }

    /// <summary>
    /// A null expectation means the text must be refused; an empty string is refused too, not read
    /// as an empty list.
    /// </summary>
    [Theory]
    [InlineData("20001;20002;20003", new[] { 20001, 20002, 20003 })]
    [InlineData("7", new[] { 7 })]
    [InlineData("1; 2", null)]
    [InlineData("1;;2", null)]
    [InlineData("1;2;", null)]
    [InlineData("", null)]
    public void A_list_needs_an_integer_between_every_separator(string text, int[]? expected)
    {
        bool ok = ContentLintSyntax.TryList(text, out int[] values);

        Assert.Equal(expected != null, ok);
        if (expected != null) Assert.Equal(expected, values);
    }
}
