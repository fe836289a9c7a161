using System.Numerics;
using Raylib_cs;
using Tarnel.Platform.Core;

namespace Tarnel.Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// One typeface rasterised once at a fixed size. Positions are in atlas pixels; sizes the game asks
/// for are em sizes (a CJK ideograph is one em wide), so callers scale by <see cref="PixelsPerEm"/>.
/// Advances come from the font's own metrics table, not the rounded rasteriser. The glyph bitmaps
/// go into a shared <see cref="GlyphAtlas"/>, which fills in the texture coordinates.
/// </summary>
public sealed unsafe class FontFace
{
    /// <summary>Texels of the atlas spacing included in each drawn quad, so filtered edges are not cut off.</summary>
    internal const int QuadPad = 2;

    private readonly Dictionary<int, int> index = new();
    private readonly Glyph[] glyphs;
    private readonly HashSet<int> reportedMissing = new();
    private int fallback;

    public readonly record struct Glyph(int Codepoint, Vector2 Offset, Vector2 Size, Vector2 Uv0, Vector2 Uv1, float AdvanceEm);

    /// <summary>A glyph's coverage bitmap (one byte a texel, rows top-down) before it is packed.</summary>
    internal readonly record struct Bitmap(int Width, int Height, byte[] Coverage);

    private FontFace(string name, Glyph[] glyphs, float pixelsPerEm, float ascentEm, float descentEm, float lineGapEm)
    {
        Name = name;
        this.glyphs = glyphs;
        PixelsPerEm = pixelsPerEm;
        AscentEm = ascentEm;
        DescentEm = descentEm;
        LineGapEm = lineGapEm;
        for (var i = 0; i < glyphs.Length; i++) index.TryAdd(glyphs[i].Codepoint, i);
        fallback = index.TryGetValue('?', out var q) ? q : 0;
    }

    public string Name { get; }
    public int GlyphCount => glyphs.Length;
    /// <summary>Atlas pixels per em.</summary>
    public float PixelsPerEm { get; }
    public float AscentEm { get; }
    /// <summary>Positive depth below the baseline.</summary>
    public float DescentEm { get; }
    public float LineGapEm { get; }
    /// <summary>Height of the box the glyph offsets are measured in (ascent + descent), in em.</summary>
    public float ContentEm => AscentEm + DescentEm;
    public float LineHeightEm => AscentEm + DescentEm + LineGapEm;

    /// <summary>The glyph for a codepoint, or the fallback ('?') for one the font lacks.</summary>
    public ref readonly Glyph Get(int codepoint)
    {
        if (index.TryGetValue(codepoint, out var i)) return ref glyphs[i];
        if (codepoint >= 32 && reportedMissing.Add(codepoint))
            Log.Warn($"font {Name} has no glyph for U+{codepoint:X4}");
        return ref glyphs[fallback];
    }

    public bool Has(int codepoint) => index.ContainsKey(codepoint);

    public float AdvanceEm(int codepoint)
    {
        if (codepoint < 32) return 0;
        if (index.TryGetValue(codepoint, out var i)) return glyphs[i].AdvanceEm;
        return glyphs.Length > 0 ? glyphs[fallback].AdvanceEm : 0.5f;
    }

    /// <summary>Places glyph <paramref name="i"/>'s bitmap (with its pad) at these atlas coordinates.</summary>
    internal void SetUv(int i, Vector2 uv0, Vector2 uv1) => glyphs[i] = glyphs[i] with { Uv0 = uv0, Uv1 = uv1 };

    /// <summary>Rasterises a .ttf/.otf with every codepoint its cmap maps, at this many pixels per em.</summary>
    internal static (FontFace Face, Bitmap[] Bitmaps) Load(string path, int pixelsPerEm)
    {
        var bytes = File.ReadAllBytes(path);
        var info = FontFile.Parse(bytes);
        var codepoints = info.Codepoints();
        if (codepoints.Length == 0) throw new InvalidDataException($"{path}: the font maps no characters");

        float upem = info.UnitsPerEm;
        var contentUnits = Math.Max(1, info.Ascender - info.Descender);
        // The rasteriser scales so ascent + descent fill its pixel height; pick that height for the em we want.
        var pixelHeight = (int)MathF.Round(pixelsPerEm * contentUnits / upem);
        var realPixelsPerEm = pixelHeight * upem / contentUnits;

        GlyphInfo* raw;
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
            raw = Raylib.LoadFontData(data, bytes.Length, pixelHeight, cps, codepoints.Length, FontType.Default);
        if (raw is null) throw new InvalidDataException($"{path}: the rasteriser could not read the font");
        try
        {
            var glyphs = new Glyph[codepoints.Length];
            var bitmaps = new Bitmap[codepoints.Length];
            for (var i = 0; i < glyphs.Length; i++)
            {
                var img = raw[i].Image;
                var cp = codepoints[i];
                var adv = info.Advance(cp);
                var advanceEm = adv >= 0 ? adv / upem : raw[i].AdvanceX / realPixelsPerEm;
                // Spaces come back as blank images; they need no texels.
                var blank = img.Data is null || img.Width <= 0 || img.Height <= 0 || cp == ' ' || char.IsWhiteSpace((char)Math.Min(cp, 0xFFFF));
                if (blank)
                {
                    glyphs[i] = new Glyph(cp, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, advanceEm);
                    bitmaps[i] = new Bitmap(0, 0, Array.Empty<byte>());
                    continue;
                }
                var coverage = new byte[img.Width * img.Height];
                new ReadOnlySpan<byte>(img.Data, coverage.Length).CopyTo(coverage);
                bitmaps[i] = new Bitmap(img.Width, img.Height, coverage);
                glyphs[i] = new Glyph(cp, new Vector2(raw[i].OffsetX - QuadPad, raw[i].OffsetY - QuadPad),
                    new Vector2(img.Width + 2 * QuadPad, img.Height + 2 * QuadPad), Vector2.Zero, Vector2.Zero, advanceEm);
            }
            var face = new FontFace(Path.GetFileName(path), glyphs, realPixelsPerEm,
                info.Ascender / upem, -info.Descender / upem, Math.Max(0, info.LineGap) / upem);
            return (face, bitmaps);
        }
        finally
        {
            Raylib.UnloadFontData(raw, codepoints.Length);
        }
    }

    /// <summary>Raylib's built-in pixel font, for when no font file can be found: ASCII only, but readable.</summary>
    internal static (FontFace Face, Bitmap[] Bitmaps) FromDefault()
    {
        var font = Raylib.GetFontDefault();
        var image = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var px = (byte*)image.Data;
        float em = font.BaseSize;
        var glyphs = new Glyph[font.GlyphCount];
        var bitmaps = new Bitmap[font.GlyphCount];
        for (var i = 0; i < glyphs.Length; i++)
        {
            var r = font.Recs[i];
            var g = font.Glyphs[i];
            int w = (int)r.Width, h = (int)r.Height, x0 = (int)r.X, y0 = (int)r.Y;
            var coverage = new byte[w * h];
            for (var y = 0; y < h; y++)
                for (var x = 0; x < w; x++)
                    coverage[y * w + x] = px[((y0 + y) * image.Width + x0 + x) * 4 + 3];
            bitmaps[i] = new Bitmap(w, h, coverage);
            var adv = g.AdvanceX > 0 ? g.AdvanceX : r.Width;
            // The pixel font is drawn with one pixel between letters.
            glyphs[i] = new Glyph(g.Value, new Vector2(g.OffsetX - QuadPad, g.OffsetY - QuadPad),
                new Vector2(w + 2 * QuadPad, h + 2 * QuadPad), Vector2.Zero, Vector2.Zero, (adv + 1) / em);
        }
        Raylib.UnloadImage(image);
        return (new FontFace("raylib default", glyphs, em, 0.8f, 0.2f, 0.1f), bitmaps);
    }
}
