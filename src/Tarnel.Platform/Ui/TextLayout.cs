using System.Text;
using Tarnel.Platform.Graphics;

namespace Tarnel.Platform.Ui;

/// <summary>A run of text on one line; Color is null for the text's own colour. X is its left offset within the line.</summary>
public readonly record struct TextRun(string Text, Color? Color, float X, float Width);

public sealed class TextLine
{
    public List<TextRun> Runs { get; } = new();
    public float Width { get; set; }
}

/// <summary>
/// Breaks a text into lines that fit a width. Understands `&lt;color=#rrggbb&gt;…&lt;/color&gt;` (nested) and
/// `\n`. Latin words wrap at spaces and are never broken inside (a word wider than the line stands out past
/// it); CJK text may break between any two characters, but not before closing punctuation, and not between
/// a number and the CJK unit after it ("1.44万", "3天").
/// </summary>
public sealed class TextLayout
{
    public List<TextLine> Lines { get; } = new();
    public float FontSize { get; private set; }
    public float LineHeight { get; private set; }
    public float Width { get; private set; }
    public float Height => Lines.Count * LineHeight;
    /// <summary>Height of the ink: the last line's leading below it does not count.</summary>
    public float InkHeight => Lines.Count == 0 ? 0 : (Lines.Count - 1) * LineHeight + FontSize;
    public bool Bold { get; private set; }
    /// <summary>Some of the text did not fit and was cut, ending in "…".</summary>
    public bool Truncated { get; private set; }

    public const string Ellipsis = "…";

    /// <summary>
    /// Keeps at most <paramref name="maxLines"/> lines and cuts every kept line to <paramref name="maxWidth"/>,
    /// ending a cut (or the last kept line, when lines were dropped) in "…".
    /// </summary>
    public void Cut(int maxLines, float maxWidth, IFontMetrics metrics)
    {
        maxLines = Math.Max(1, maxLines);
        var dropped = Lines.Count > maxLines;
        if (dropped) Lines.RemoveRange(maxLines, Lines.Count - maxLines);
        var dots = Measure(Ellipsis, FontSize, Bold, metrics);
        for (var i = 0; i < Lines.Count; i++)
        {
            var line = Lines[i];
            var last = i == Lines.Count - 1;
            if (line.Width <= maxWidth + 0.01f && !(last && dropped)) continue;
            Truncated = true;
            // Take characters off the end until the line and the dots fit, then drop the spaces before the dots.
            var room = maxWidth - dots;
            while (line.Runs.Count > 0 && (line.Width > room + 0.01f || line.Runs[^1].Text.EndsWith(' ')))
            {
                var r = line.Runs[^1];
                if (r.Text.Length <= 1) { line.Runs.RemoveAt(line.Runs.Count - 1); line.Width = r.X; continue; }
                var cut = r.Text[..^(char.IsLowSurrogate(r.Text[^1]) && r.Text.Length > 2 ? 2 : 1)];
                var w = Measure(cut, FontSize, Bold, metrics);
                line.Runs[^1] = r with { Text = cut, Width = w };
                line.Width = r.X + w;
            }
            var color = line.Runs.Count > 0 ? line.Runs[^1].Color : null;
            line.Runs.Add(new TextRun(Ellipsis, color, line.Width, dots));
            line.Width += dots;
        }
        Width = Lines.Count == 0 ? 0 : Lines.Max(l => l.Width);
    }

    /// <summary>The text with markup removed.</summary>
    public static string StripTags(string text)
    {
        var sb = new StringBuilder();
        foreach (var (s, _) in Parse(text, Color.white)) sb.Append(s);
        return sb.ToString();
    }

    public static TextLayout Build(string text, float size, bool bold, float maxWidth, float spacing, Color baseColor, IFontMetrics metrics)
    {
        var layout = new TextLayout { FontSize = size, LineHeight = metrics.LineHeight(size) * spacing, Bold = bold };
        var line = new TextLine();
        var run = new StringBuilder();
        Color? runColor = null;
        float x = 0, runStart = 0;

        void FlushRun()
        {
            if (run.Length == 0) return;
            line.Runs.Add(new TextRun(run.ToString(), runColor, runStart, x - runStart));
            run.Clear();
        }
        void NewLine()
        {
            FlushRun();
            // A space where the line breaks takes no room: it would push a full line past its width.
            while (line.Runs.Count > 0 && line.Runs[^1].Text.EndsWith(' '))
            {
                var r = line.Runs[^1];
                var trimmed = r.Text.TrimEnd(' ');
                var w = Measure(trimmed, size, bold, metrics);
                x = r.X + w;
                if (trimmed.Length == 0) line.Runs.RemoveAt(line.Runs.Count - 1);
                else { line.Runs[^1] = r with { Text = trimmed, Width = w }; break; }
            }
            line.Width = x;
            layout.Lines.Add(line);
            layout.Width = MathF.Max(layout.Width, x);
            line = new TextLine();
            x = 0; runStart = 0;
        }

        foreach (var (segment, color) in Parse(text, baseColor))
        {
            if (color != runColor) { FlushRun(); runColor = color; runStart = x; }
            var i = 0;
            while (i < segment.Length)
            {
                var ch = segment[i];
                if (ch == '\n') { NewLine(); runStart = 0; i++; continue; }
                if (ch == '\r') { i++; continue; }
                // A Latin word is placed whole when it fits on a fresh line.
                var end = i + 1;
                if (IsWordChar(ch))
                {
                    while (end < segment.Length && IsWordChar(segment[end])) end++;
                    if (char.IsAsciiDigit(segment[end - 1]) && end < segment.Length && IsCjkUnit(segment[end])) end++;
                }
                var word = segment.Substring(i, end - i);
                var w = Measure(word, size, bold, metrics);
                var breakable = x > 0 && x + w > maxWidth + 0.01f && !(word.Length == 1 && IsClosingPunct(word[0]));
                if (breakable && word != " ")
                {
                    NewLine();
                    runStart = 0;
                }
                if (x == 0 && word == " " && layout.Lines.Count > 0 && line.Runs.Count == 0 && run.Length == 0) { i = end; continue; }
                // A word longer than the line is kept whole and stands out past it: the text that owns the layout
                // shrinks or ends it in an ellipsis, as a word is never broken inside.
                run.Append(word); x += w;
                i = end;
            }
        }
        NewLine();
        return layout;
    }

    private static float Measure(string s, float size, bool bold, IFontMetrics m)
    {
        float w = 0;
        for (var i = 0; i < s.Length; i++)
        {
            int cp = s[i];
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length) { cp = char.ConvertToUtf32(s[i], s[i + 1]); i++; }
            w += m.Advance(cp, size, bold);
        }
        return w;
    }

    private static bool IsWordChar(char c) => c < 0x2E80 && c != ' ' && c != '\n' && !char.IsSurrogate(c);
    /// <summary>
    /// Closing punctuation is left out, so in "3，" the mark stays a token of its own and Build's
    /// hanging rule applies to it.
    /// </summary>
    private static bool IsCjkUnit(char c) => c >= 0x2E80 && !char.IsSurrogate(c) && !IsClosingPunct(c);
    private static bool IsClosingPunct(char c) => "，。！？；：、）》」』】…,.!?;:)".IndexOf(c) >= 0;

    /// <summary>Splits markup into (text, colour) pieces; unknown or broken tags are kept as text.</summary>
    public static IEnumerable<(string Text, Color? Color)> Parse(string text, Color baseColor)
    {
        // Outer colours to return to, null being untagged text. With blue nested in red, closing
        // blue pops red and closing red pops null.
        var stack = new Stack<Color?>();
        Color? color = null;
        var sb = new StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                if (string.CompareOrdinal(text, i, "<color=", 0, 7) == 0)
                {
                    var close = text.IndexOf('>', i);
                    // A colour that does not parse falls through, and the tag's characters are
                    // then appended as plain text. Quotes around the value are accepted.
                    if (close > 0 && Color.TryParseHex(text.Substring(i + 7, close - i - 7).Trim('"'), out var c))
                    {
                        if (sb.Length > 0) { yield return (sb.ToString(), color); sb.Clear(); }
                        stack.Push(color);
                        color = c;
                        i = close + 1;
                        continue;
                    }
                }
                else if (string.CompareOrdinal(text, i, "</color>", 0, 8) == 0 && stack.Count > 0)
                {
                    if (sb.Length > 0) { yield return (sb.ToString(), color); sb.Clear(); }
                    color = stack.Pop();
                    i += 8;
                    continue;
                }
            }
            sb.Append(text[i]);
            i++;
        }
        if (sb.Length > 0) yield return (sb.ToString(), color);
    }
}
