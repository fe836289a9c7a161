/*
 * Turns a straight-alpha colour and a group opacity into the four premultiplied bytes of a vertex.
 */
using Color = Tarnel.Platform.Graphics.Color;

namespace Tarnel.Platform.Raylib;

/// <summary>A premultiplied vertex colour.</summary>
internal readonly record struct Rgba(byte R, byte G, byte B, byte A)
{
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    public static Rgba From(Color c, float alpha)
    {
        var a = Math.Clamp(c.a * alpha, 0f, 1f);
        return new Rgba(B8(c.r * a), B8(c.g * a), B8(c.b * a), B8(a));
    }

    public bool IsInvisible => A == 0;

    /// <summary>
    /// Rounds to nearest, so 0.5 becomes 128 (127.5 + 0.5).
    /// </summary>
    private static byte B8(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
