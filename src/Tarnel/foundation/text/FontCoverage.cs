using System.Globalization;
using System.Text;
using Tarnel.Platform.Ui;

namespace Tarnel.Foundation;

/// <summary>
/// The characters a font file can draw, read from its <c>cmap</c> by the platform's font reader (the
/// one the renderer uses), so text can be checked against the shipped subset without a renderer.
/// A missing glyph is drawn as '?'; this is how we find out first.
/// </summary>
public sealed class FontCoverage
{
    private readonly FontFile file;

    private FontCoverage(FontFile file) => this.file = file;

    /// <summary>Every mapped codepoint, ascending: the list to hand the glyph loader.</summary>
    public IReadOnlyList<int> Codepoints => file.Codepoints;

    public static FontCoverage Load(string path) => new(FontFile.Load(path));

    public static FontCoverage Parse(ReadOnlySpan<byte> font) => new(FontFile.Parse(font));

    public bool Has(int codepoint) => file.Has(codepoint);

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
            if (!file.Has(cp) && seen.Add(cp))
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
}
