namespace Tarnel.Platform.Ui;

/// <summary>Measures glyph advances so layout agrees with what the renderer draws.</summary>
public interface IFontMetrics
{
    /// <summary>Horizontal advance of one character at this size, in canvas units.</summary>
    float Advance(int codepoint, float size, bool bold);
    float LineHeight(float size);
}

/// <summary>Good-enough metrics without a font loaded (headless runs): CJK is square, Latin about half.</summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public float Advance(int cp, float size, bool bold)
    {
        var w = cp switch
        {
            ' ' => 0.28f,
            >= 0x2E80 => 1.0f,
            'i' or 'l' or 'j' or '.' or ',' or '\'' or '!' or '|' or ':' or ';' => 0.26f,
            'm' or 'w' or 'M' or 'W' => 0.82f,
            >= 'A' and <= 'Z' => 0.64f,
            >= '0' and <= '9' => 0.56f,
            _ => 0.52f,
        };
        return w * size * (bold ? 1.04f : 1f);
    }

    public float LineHeight(float size) => size * 1.3f;
}
