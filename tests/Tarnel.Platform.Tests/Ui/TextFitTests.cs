using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Ui;

namespace Tarnel.Platform.Tests.Ui;

/// <summary>Every text fits its rect by one rule: shrink to the floor, wrap where the box is tall enough, then "…".</summary>
public class TextFitTests
{
    /// <summary>Every character half its size wide, lines as tall as the size: widths are easy to reckon.</summary>
    private sealed class HalfEm : IFontMetrics
    {
        public float Advance(int cp, float size, bool bold) => cp >= 0x2E80 ? size : size / 2;
        public float LineHeight(float size) => size;
    }

    private static Text Label(string content, float size, float w, float h, bool wrap = true)
    {
        var engine = new Engine(TestSeed.Value) { Fonts = new HalfEm() };
        var node = engine.Root.AddChild("label");
        node.Rect.Center(0, 0, w, h);
        return node.AddComponent(new Text { Content = content, FontSize = size, Wrap = wrap });
    }

    private static string[] Lines(TextLayout l) => l.Lines.Select(x => string.Concat(x.Runs.Select(r => r.Text))).ToArray();

    public static TheoryData<string, float, float, float, bool, float, string> Cases() => new()
    {
        // Fits at its size: left alone.
        { "Hardness", 40, 200, 50, true, 40, "Hardness" },
        // A one-line box: the word shrinks whole instead of breaking ("Hardnes/s").
        { "Hardness", 40, 120, 50, true, 30, "Hardness" },
        { "Choose Weapon", 40, 200, 50, true, 30, "Choose Weapon" },
        // A tall box wraps at the space, at full size.
        { "Choose Weapon", 40, 200, 100, true, 40, "Choose|Weapon" },
        // Below the floor nothing fits: the end is cut and marked.
        { "Toughness of the blade", 40, 120, 30, true, 24, "Toughness…" },
        // A word wider than the line is never split across lines, even in a tall box: it ends in "…".
        { "Unbreakableness", 40, 96, 200, true, 24, "Unbreak…" },
        // Chinese wraps between characters, not before the closing mark.
        { "好的，来吧", 30, 90, 70, true, 30, "好的，|来吧" },
        // A text asked for below the floor is drawn at the floor.
        { "ok", 12, 200, 50, true, 24, "ok" },
        // No wrapping: explicit lines are kept, each cut to the width.
        { "first\nsecond line", 24, 120, 60, false, 24, "first|second li…" },
    };

    [Theory, MemberData(nameof(Cases))]
    public void A_text_shrinks_then_wraps_then_ends_in_an_ellipsis(string content, float size, float w, float h, bool wrap, float used, string lines)
    {
        var layout = Label(content, size, w, h, wrap).Layout;
        Assert.Equal(used, layout.FontSize);
        Assert.Equal(lines, string.Join("|", Lines(layout)));
        Assert.True(layout.Width <= w + 0.5f, $"{layout.Width} wide in {w}");
        Assert.True(layout.InkHeight <= h + 0.5f, $"{layout.InkHeight} tall in {h}");
    }

    [Fact]
    public void Every_line_of_a_wrapped_English_text_holds_whole_words()
    {
        const string sentence = "Sell the finished blade to the highest bidder before the auction closes tonight";
        foreach (var w in new[] { 150f, 230f, 310f, 470f })
        {
            var layout = Label(sentence, 30, w, 1000).Layout;
            var words = sentence.Split(' ').ToHashSet();
            foreach (var line in Lines(layout))
                Assert.All(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), word => Assert.True(words.Contains(word), $"'{word}' in '{line}' at {w}"));
        }
    }

    [Fact]
    public void A_tool_screen_may_go_below_the_floor_when_it_says_so()
    {
        var t = Label("Hardness", 40, 80, 40);
        t.MinFontSize = 12;
        Assert.Equal(20, t.Layout.FontSize);
        Assert.False(t.Layout.Truncated);
    }
}
