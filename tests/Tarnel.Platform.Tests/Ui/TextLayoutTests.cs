using Tarnel.Platform.Graphics;
using Tarnel.Platform.Ui;

namespace Tarnel.Platform.Tests.Ui;

public class TextLayoutTests
{
    /// <summary>Every character ten units wide, so a line's fill is easy to count.</summary>
    private sealed class TenEach : IFontMetrics
    {
        public float Advance(int cp, float size, bool bold) => 10;
        public float LineHeight(float size) => size;
    }

    private static string Lines(string text, float width) =>
        string.Join("|", TextLayout.Build(text, 10, false, width, 1, Color.white, new TenEach()).Lines
            .Select(l => string.Concat(l.Runs.Select(r => r.Text))));

    [Theory]
    // A number keeps the unit after it: the pair moves to the next line together.
    [InlineData("累计获得1.44万离线", 85, "累计获得|1.44万离线")]
    [InlineData("还剩3天结束", 35, "还剩|3天结|束")]
    // Chinese breaks anywhere else, but never before closing punctuation.
    [InlineData("离线奖励请领取", 35, "离线奖|励请领|取")]
    [InlineData("好的，来吧", 20, "好的，|来吧")]
    // English wraps at spaces, amounts and all; the space at the break takes no room.
    [InlineData("earned 14.4K gold", 110, "earned|14.4K gold")]
    public void Lines_break_where_a_reader_expects(string text, float width, string expected) =>
        Assert.Equal(expected, Lines(text, width));
}
