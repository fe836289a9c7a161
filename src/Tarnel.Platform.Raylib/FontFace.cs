using System.Numerics;
using Raylib_cs;
using Tarnel.Platform.Core;
using Tarnel.Platform.Ui;

namespace Tarnel.Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// One typeface at a fixed size, rasterised glyph by glyph the first time text needs each one, into
/// the shared <see cref="GlyphPages"/>. Positions are in atlas pixels; sizes the game asks for are em
/// sizes (a CJK ideograph is one em wide), so callers scale by <see cref="PixelsPerEm"/>. Advances
/// come from the font's own metrics table, so layout never needs a glyph rasterised.
/// </summary>
public sealed unsafe class FontFace
{
    /// <summary>Texels of the atlas spacing included in each drawn quad, so filtered edges are not cut off.</summary>
    internal const int QuadPad = 2;

    private readonly Dictionary<int, Glyph> glyphs = new();
    private readonly HashSet<int> reportedMissing = new();
    private readonly List<int> wanted = new();
    private readonly GlyphPages pages;
    private readonly byte[]? data;
    private readonly FontFile? file;
    private readonly int pixelHeight;
    private readonly float upem;

    /// <summary>
    /// A rasterised glyph: its box in atlas pixels relative to the pen (with the pad), and its texels
    /// on a page (top-left, with the pad). Blank glyphs (spaces) have a zero size.
    /// </summary>
    public readonly record struct Glyph(int Codepoint, Vector2 Offset, Vector2 Size, int Page, Vector2 Texel0, float AdvanceEm);

    private FontFace(string name, GlyphPages pages, float pixelsPerEm, float ascentEm, float descentEm, float lineGapEm,
        byte[]? data, FontFile? file, int pixelHeight)
    {
        Name = name;
        this.pages = pages;
        PixelsPerEm = pixelsPerEm;
        AscentEm = ascentEm;
        DescentEm = descentEm;
        LineGapEm = lineGapEm;
        this.data = data;
        this.file = file;
        this.pixelHeight = pixelHeight;
        upem = file?.UnitsPerEm ?? 1;
    }

    public string Name { get; }
    /// <summary>Characters the face can draw.</summary>
    public int GlyphCount => file?.Count ?? glyphs.Count;
    /// <summary>Glyphs rasterised so far.</summary>
    public int RasterisedCount => glyphs.Count;
    /// <summary>Atlas pixels per em.</summary>
    public float PixelsPerEm { get; }
    public float AscentEm { get; }
    /// <summary>Positive depth below the baseline.</summary>
    public float DescentEm { get; }
    public float LineGapEm { get; }
    /// <summary>Height of the box the glyph offsets are measured in (ascent + descent), in em.</summary>
    public float ContentEm => AscentEm + DescentEm;
    public float LineHeightEm => AscentEm + DescentEm + LineGapEm;

    public bool Has(int codepoint) => file?.Has(codepoint) ?? glyphs.ContainsKey(codepoint);

    public float AdvanceEm(int codepoint)
    {
        if (codepoint < 32) return 0;
        if (file is not null)
        {
            var adv = file.Advance(codepoint);
            if (adv < 0) adv = file.Advance('?');
            return adv >= 0 ? adv / upem : 0.5f;
        }
        if (glyphs.TryGetValue(codepoint, out var g) || glyphs.TryGetValue('?', out g)) return g.AdvanceEm;
        return 0.5f;
    }

    /// <summary>Rasterises, in one pass, every glyph of <paramref name="text"/> not in the atlas yet.</summary>
    public void Prepare(string text)
    {
        if (file is null) return;
        for (var i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { cp = char.ConvertToUtf32(text[i], text[i + 1]); i++; }
            if (cp < 32 || glyphs.ContainsKey(cp)) continue;
            if (!file.Has(cp)) cp = '?';
            if (!glyphs.ContainsKey(cp) && !wanted.Contains(cp)) wanted.Add(cp);
        }
        if (wanted.Count == 0) return;
        Rasterise(wanted);
        wanted.Clear();
    }

    /// <summary>The glyph for a codepoint, or the fallback ('?') for one the face lacks.</summary>
    public Glyph Get(int codepoint)
    {
        if (glyphs.TryGetValue(codepoint, out var g)) return g;
        if (!Has(codepoint))
        {
            if (codepoint >= 32 && reportedMissing.Add(codepoint)) Log.Warn($"font {Name} has no glyph for U+{codepoint:X4}");
            codepoint = '?';
            if (glyphs.TryGetValue(codepoint, out g)) return g;
            if (file is null || !file.Has('?')) return default;
        }
        wanted.Clear();
        wanted.Add(codepoint);
        Rasterise(wanted);
        wanted.Clear();
        return glyphs.TryGetValue(codepoint, out g) ? g : default;
    }

    /// <returns>False when the rasteriser could not read the font at all.</returns>
    private bool Rasterise(List<int> codepoints)
    {
        var cps = codepoints.ToArray();
        GlyphInfo* raw;
        fixed (byte* d = data)
        fixed (int* c = cps)
            raw = Raylib.LoadFontData(d, data!.Length, pixelHeight, c, cps.Length, FontType.Default);
        if (raw is null)
        {
            // Remember the failure as blank glyphs, so a bad outline is not retried every frame.
            foreach (var cp in cps) glyphs[cp] = new Glyph(cp, Vector2.Zero, Vector2.Zero, 0, Vector2.Zero, AdvanceEm(cp));
            Log.Warn($"font {Name}: the rasteriser failed on {cps.Length} glyph(s)");
            return false;
        }
        try
        {
            for (var i = 0; i < cps.Length; i++)
            {
                var img = raw[i].Image;
                var cp = cps[i];
                var adv = file!.Advance(cp);
                var advanceEm = adv >= 0 ? adv / upem : raw[i].AdvanceX / PixelsPerEm;
                var blank = img.Data is null || img.Width <= 0 || img.Height <= 0 || char.IsWhiteSpace((char)Math.Min(cp, 0xFFFF));
                glyphs[cp] = blank
                    ? new Glyph(cp, Vector2.Zero, Vector2.Zero, 0, Vector2.Zero, advanceEm)
                    : Place(cp, raw[i].OffsetX, raw[i].OffsetY, img.Width, img.Height, new ReadOnlySpan<byte>(img.Data, img.Width * img.Height), advanceEm);
            }
        }
        finally
        {
            Raylib.UnloadFontData(raw, cps.Length);
        }
        return true;
    }

    private Glyph Place(int cp, int offsetX, int offsetY, int w, int h, ReadOnlySpan<byte> coverage, float advanceEm)
    {
        var slot = pages.Add(w, h, coverage);
        return new Glyph(cp, new Vector2(offsetX - QuadPad, offsetY - QuadPad), new Vector2(w + 2 * QuadPad, h + 2 * QuadPad),
            slot.Page, new Vector2(slot.X - QuadPad, slot.Y - QuadPad), advanceEm);
    }

    /// <summary>Reads a .ttf/.otf; glyphs are rasterised later, as text asks for them.</summary>
    internal static FontFace Load(string path, int pixelsPerEm, GlyphPages pages)
    {
        var bytes = File.ReadAllBytes(path);
        var info = FontFile.Parse(bytes);
        if (!info.HasMetrics) throw new InvalidDataException($"{path}: the font has no head or hhea table");
        if (info.Count == 0) throw new InvalidDataException($"{path}: the font maps no characters");

        float upem = info.UnitsPerEm;
        var contentUnits = Math.Max(1, info.Ascender - info.Descender);
        // The rasteriser scales so ascent + descent fill its pixel height; pick that height for the em we want.
        var pixelHeight = (int)MathF.Round(pixelsPerEm * contentUnits / upem);
        var realPixelsPerEm = pixelHeight * upem / contentUnits;
        var face = new FontFace(Path.GetFileName(path), pages, realPixelsPerEm,
            info.Ascender / upem, -info.Descender / upem, Math.Max(0, info.LineGap) / upem, bytes, info, pixelHeight);
        // A file the rasteriser cannot read fails here, not in the middle of a frame; '?' is the fallback anyway.
        if (!face.Rasterise([info.Has('?') ? '?' : info.Codepoints[0]])) throw new InvalidDataException($"{path}: the rasteriser could not read the font");
        return face;
    }

    /// <summary>Raylib's built-in pixel font, for when no font file can be found: ASCII only, but readable.</summary>
    internal static FontFace FromDefault(GlyphPages pages)
    {
        var font = Raylib.GetFontDefault();
        var image = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var px = (byte*)image.Data;
        float em = font.BaseSize;
        var face = new FontFace("raylib default", pages, em, 0.8f, 0.2f, 0.1f, null, null, 0);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var r = font.Recs[i];
            var g = font.Glyphs[i];
            int w = (int)r.Width, h = (int)r.Height, x0 = (int)r.X, y0 = (int)r.Y;
            var coverage = new byte[w * h];
            for (var y = 0; y < h; y++)
                for (var x = 0; x < w; x++)
                    coverage[y * w + x] = px[((y0 + y) * image.Width + x0 + x) * 4 + 3];
            var adv = g.AdvanceX > 0 ? g.AdvanceX : r.Width;
            // The pixel font is drawn with one pixel between letters.
            var advanceEm = (adv + 1) / em;
            face.glyphs[g.Value] = w <= 0 || h <= 0
                ? new Glyph(g.Value, Vector2.Zero, Vector2.Zero, 0, Vector2.Zero, advanceEm)
                : face.Place(g.Value, g.OffsetX, g.OffsetY, w, h, coverage, advanceEm);
        }
        Raylib.UnloadImage(image);
        return face;
    }
}
