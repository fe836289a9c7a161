/*
 * Holds a colour as four floats and converts it to and from bytes and hex text. TryParseHex packs
 * the digits into a uint and hands its bytes to FromBytes; Hex wraps it and throws instead of
 * returning false. Arithmetic may leave 0..1, since only the byte properties clamp, through
 * ToByte.
 */
namespace Tarnel.Platform.Graphics;

/// <summary>A colour with float channels in 0..1 (bytes 0..255 only where a texture is written).</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color white = new(1, 1, 1, 1);
    public static readonly Color black = new(0, 0, 0, 1);
    public static readonly Color clear = new(0, 0, 0, 0);
    public static readonly Color red = new(1, 0, 0, 1);
    public static readonly Color green = new(0, 1, 0, 1);
    public static readonly Color yellow = new(1, 0.92f, 0.016f, 1);
    public static readonly Color gray = new(0.5f, 0.5f, 0.5f, 1);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#rrggbb" or "#rrggbbaa"; returns false on anything else.</summary>
    public static bool TryParseHex(string text, out Color color)
    {
        color = white;
        // The '#' is optional; on failure the out value stays white.
        var s = text.StartsWith('#') ? text[1..] : text;
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits carry no alpha, so they move up one byte and gain 0xFF: "ff8000" becomes
        // 0xFF8000FF, and both lengths then unpack alike.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public static Color Hex(string text) => TryParseHex(text, out var c) ? c : throw new FormatException($"not a colour: {text}");

    /// <summary>
    /// t is not clamped, so values outside 0..1 extrapolate.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    public Color WithAlpha(float alpha) => this with { a = alpha };

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    public byte R8 => ToByte(r);
    public byte G8 => ToByte(g);
    public byte B8 => ToByte(b);
    public byte A8 => ToByte(a);

    /// <summary>
    /// Clamping comes before the byte cast, so 1.2 gives 306, then 255, instead of wrapping.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
