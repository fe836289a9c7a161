using Tarnel.Playtest;

namespace Tarnel.Tests.Playtest;

/// <summary>
/// What the bot reads off a label goes into its ledger, so a figure the screen shows rounded must read as no
/// figure at all (the bot then books the top bar's change), never as a wrong exact one.
/// </summary>
public sealed class ScreenReadingTests
{
    [Theory]
    [InlineData("1,500", 1500L)]
    [InlineData("+2,000", 2000L)]
    [InlineData("500", 500L)]
    [InlineData("9999", 9999L)]
    [InlineData("10K", null)]
    [InlineData("1.5M", null)]
    [InlineData("2B", null)]
    [InlineData("1万", null)]
    [InlineData("1.28万", null)]
    [InlineData("3亿", null)]
    [InlineData("Watch an ad", null)]
    [InlineData("", null)]
    public void An_amount_is_read_only_when_the_label_shows_it_whole(string label, long? expected) =>
        Assert.Equal(expected, Screen.Amount(label));

    [Theory]
    [InlineData("Wants: Iron Sword ★2+", "Iron Sword", 2)]
    [InlineData("Wants: Miao Dao ★10+", "Miao Dao", 10)]
    [InlineData("Wants: Scimitar ★1+", "Scimitar", 1)]
    public void An_order_desk_cell_names_the_blueprint_and_the_least_stars(string text, string name, int stars) =>
        Assert.Equal((name, stars), Bot.Wanted(text));

    [Theory]
    [InlineData("需求：铁剑 ★2以上")]
    [InlineData("Wants: Iron Sword")]
    [InlineData("")]
    public void A_cell_in_another_form_wants_nothing_the_bot_can_forge(string text) => Assert.Null(Bot.Wanted(text));
}
