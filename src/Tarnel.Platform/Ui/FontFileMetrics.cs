namespace Tarnel.Platform.Ui;

/// <summary>
/// Metrics read straight from the font files, as the window's renderer measures them, so a run without a window
/// lays text out the way the player sees it.
/// </summary>
public sealed class FontFileMetrics(FontFile regular, FontFile boldFace) : IFontMetrics
{
    public static FontFileMetrics Load(string regularPath, string boldPath) =>
        new(FontFile.Load(regularPath), File.Exists(boldPath) ? FontFile.Load(boldPath) : FontFile.Load(regularPath));

    public float Advance(int codepoint, float size, bool bold)
    {
        if (codepoint < 32) return 0;
        var f = bold ? boldFace : regular;
        var adv = f.Advance(codepoint);
        if (adv < 0) adv = f.Advance('?');
        return adv < 0 ? size / 2 : adv / (float)f.UnitsPerEm * size;
    }

    public float LineHeight(float size) =>
        (regular.Ascender - regular.Descender + Math.Max(0, regular.LineGap)) / (float)regular.UnitsPerEm * size;
}
