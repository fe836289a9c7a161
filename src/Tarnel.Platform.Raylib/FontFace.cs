using System.Numerics;
using Raylib_cs;
using Tarnel.Platform.Core;

namespace Tarnel.Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// One typeface rasterised once into a premultiplied, mipmapped atlas. Positions are in atlas pixels;
/// sizes the game asks for are em sizes (a CJK ideograph is one em wide), so callers scale by
/// <see cref="PixelsPerEm"/>. Advances come from the font's own metrics table, not the rounded rasteriser.
/// </summary>
public sealed unsafe class FontFace : IDisposable
{
    /// <summary>Empty atlas texels around each glyph so mipmapped minification does not bleed neighbours.</summary>
    private const int Spacing = 4;
    /// <summary>Texels of the spacing included in each drawn quad, so filtered edges are not cut off.</summary>
    private const int QuadPad = 2;

    private readonly Dictionary<int, int> index = new();
    private readonly Glyph[] glyphs;
    private readonly int fallback;
    private Texture2D atlas;

    public readonly record struct Glyph(int Codepoint, Vector2 Offset, Vector2 Size, Vector2 Uv0, Vector2 Uv1, float AdvanceEm);

    private FontFace(string name, Glyph[] glyphs, Texture2D atlas, float pixelsPerEm, float ascentEm, float descentEm, float lineGapEm)
    {
        Name = name;
        this.glyphs = glyphs;
        this.atlas = atlas;
        PixelsPerEm = pixelsPerEm;
        AscentEm = ascentEm;
        DescentEm = descentEm;
        LineGapEm = lineGapEm;
        for (var i = 0; i < glyphs.Length; i++) index.TryAdd(glyphs[i].Codepoint, i);
        fallback = index.TryGetValue('?', out var q) ? q : 0;
    }

    public string Name { get; }
    public int GlyphCount => glyphs.Length;
    public uint TextureId => atlas.Id;
    public int AtlasWidth => atlas.Width;
    public int AtlasHeight => atlas.Height;
    /// <summary>Atlas pixels per em.</summary>
    public float PixelsPerEm { get; }
    public float AscentEm { get; }
    /// <summary>Positive depth below the baseline.</summary>
    public float DescentEm { get; }
    public float LineGapEm { get; }
    /// <summary>Height of the box the glyph offsets are measured in (ascent + descent), in em.</summary>
    public float ContentEm => AscentEm + DescentEm;
    public float LineHeightEm => AscentEm + DescentEm + LineGapEm;

    private readonly HashSet<int> reportedMissing = new();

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

    /// <summary>Loads a .ttf/.otf with every codepoint its cmap maps, at this many atlas pixels per em.</summary>
    public static FontFace Load(string path, int pixelsPerEm)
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
            var sizes = new (int W, int H)[codepoints.Length];
            for (var i = 0; i < sizes.Length; i++)
            {
                var img = raw[i].Image;
                sizes[i] = img.Data is null ? (0, 0) : (img.Width, img.Height);
            }
            var (aw, ah, places) = ShelfPacker.Pack(sizes, Spacing);
            var pixels = new byte[aw * ah * 2];
            for (var i = 0; i < sizes.Length; i++)
            {
                var (w, h) = sizes[i];
                if (w == 0 || h == 0) continue;
                var src = (byte*)raw[i].Image.Data;
                var (px, py) = places[i];
                for (var y = 0; y < h; y++)
                {
                    var row = ((py + y) * aw + px) * 2;
                    for (var x = 0; x < w; x++)
                    {
                        // White premultiplied by coverage: both channels carry it.
                        var v = src[y * w + x];
                        pixels[row + x * 2] = v;
                        pixels[row + x * 2 + 1] = v;
                    }
                }
            }

            var glyphs = new Glyph[codepoints.Length];
            for (var i = 0; i < glyphs.Length; i++)
            {
                var (w, h) = sizes[i];
                var (px, py) = places[i];
                var adv = info.Advance(codepoints[i]);
                var advanceEm = adv >= 0 ? adv / upem : raw[i].AdvanceX / realPixelsPerEm;
                if (w == 0 || h == 0)
                {
                    glyphs[i] = new Glyph(codepoints[i], Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, advanceEm);
                    continue;
                }
                var x0 = px - QuadPad; var y0 = py - QuadPad;
                var gw = w + 2 * QuadPad; var gh = h + 2 * QuadPad;
                glyphs[i] = new Glyph(codepoints[i],
                    new Vector2(raw[i].OffsetX - QuadPad, raw[i].OffsetY - QuadPad),
                    new Vector2(gw, gh),
                    new Vector2((float)x0 / aw, (float)y0 / ah),
                    new Vector2((float)(x0 + gw) / aw, (float)(y0 + gh) / ah),
                    advanceEm);
            }

            Texture2D tex;
            fixed (byte* p = pixels)
            {
                var image = new Image { Data = p, Width = aw, Height = ah, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
                tex = Raylib.LoadTextureFromImage(image);
            }
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);

            return new FontFace(Path.GetFileName(path), glyphs, tex, realPixelsPerEm,
                info.Ascender / upem, -info.Descender / upem, Math.Max(0, info.LineGap) / upem);
        }
        finally
        {
            Raylib.UnloadFontData(raw, codepoints.Length);
        }
    }

    /// <summary>Raylib's built-in pixel font, for when no font file can be found: ASCII only, but readable.</summary>
    public static FontFace FromDefault()
    {
        var font = Raylib.GetFontDefault();
        var image = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var px = (byte*)image.Data;
        for (var i = 0; i < image.Width * image.Height; i++)
        {
            var a = px[i * 4 + 3];
            px[i * 4] = (byte)(px[i * 4] * a / 255);
            px[i * 4 + 1] = (byte)(px[i * 4 + 1] * a / 255);
            px[i * 4 + 2] = (byte)(px[i * 4 + 2] * a / 255);
        }
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);

        float em = font.BaseSize;
        var glyphs = new Glyph[font.GlyphCount];
        for (var i = 0; i < glyphs.Length; i++)
        {
            var r = font.Recs[i];
            var g = font.Glyphs[i];
            var adv = g.AdvanceX > 0 ? g.AdvanceX : r.Width;
            glyphs[i] = new Glyph(g.Value, new Vector2(g.OffsetX, g.OffsetY), new Vector2(r.Width, r.Height),
                new Vector2(r.X / tex.Width, r.Y / tex.Height), new Vector2((r.X + r.Width) / tex.Width, (r.Y + r.Height) / tex.Height),
                (adv + 1) / em); // the pixel font is drawn with one pixel between letters
        }
        return new FontFace("raylib default", glyphs, tex, em, 0.8f, 0.2f, 0.1f);
    }

    public void Dispose()
    {
        if (atlas.Id != 0) Raylib.UnloadTexture(atlas);
        atlas = default;
    }
}
