using System.Numerics;
using Raylib_cs;

namespace Tarnel.Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// One premultiplied, mipmapped texture holding every glyph of the loaded faces, so text never changes
/// the bound texture. Its texture coordinates are handed out shifted by <see cref="UvShift"/> in u; the
/// UI shader reads such coordinates from this texture instead of the sprite texture of the draw call.
/// </summary>
public sealed unsafe class GlyphAtlas : IDisposable
{
    public const float UvShift = 4f;
    /// <summary>Empty texels around each glyph so mipmapped minification does not bleed neighbours.</summary>
    private const int Spacing = 4;

    private Texture2D texture;

    internal GlyphAtlas(IReadOnlyList<(FontFace Face, FontFace.Bitmap[] Bitmaps)> faces)
    {
        var sizes = new List<(int W, int H)>();
        foreach (var (_, bitmaps) in faces)
            foreach (var b in bitmaps) sizes.Add((b.Width, b.Height));
        var (aw, ah, places) = ShelfPacker.Pack(sizes.ToArray(), Spacing);

        // Grey and alpha both carry coverage: white, premultiplied.
        var pixels = new byte[aw * ah * 2];
        var k = 0;
        foreach (var (face, bitmaps) in faces)
        {
            for (var i = 0; i < bitmaps.Length; i++, k++)
            {
                var b = bitmaps[i];
                if (b.Width == 0 || b.Height == 0) continue;
                var (px, py) = places[k];
                for (var y = 0; y < b.Height; y++)
                {
                    var row = ((py + y) * aw + px) * 2;
                    for (var x = 0; x < b.Width; x++)
                    {
                        var v = b.Coverage[y * b.Width + x];
                        pixels[row + x * 2] = v;
                        pixels[row + x * 2 + 1] = v;
                    }
                }
                float x0 = px - FontFace.QuadPad, y0 = py - FontFace.QuadPad;
                float x1 = px + b.Width + FontFace.QuadPad, y1 = py + b.Height + FontFace.QuadPad;
                face.SetUv(i, new Vector2(x0 / aw + UvShift, y0 / ah), new Vector2(x1 / aw + UvShift, y1 / ah));
            }
        }

        // The mip chain is averaged here: GL's own mipmap pass over a texture this size is slow on llvmpipe.
        var (chain, levels) = MipChain(pixels, aw, ah);
        fixed (byte* p = chain)
        {
            var image = new Image { Data = p, Width = aw, Height = ah, Mipmaps = levels, Format = PixelFormat.UncompressedGrayAlpha };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        Width = aw;
        Height = ah;
    }

    /// <summary>Level 0 followed by each half-size level down to 1×1, two bytes a texel (sides are powers of two).</summary>
    internal static (byte[] Chain, int Levels) MipChain(byte[] level0, int width, int height)
    {
        long total = 0;
        var levels = 0;
        for (int w = width, h = height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += (long)w * h * 2;
            levels++;
            if (w == 1 && h == 1) break;
        }
        var chain = new byte[total];
        level0.AsSpan().CopyTo(chain);
        var src = 0L;
        var dst = (long)width * height * 2;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            long s0 = src, d0 = dst;
            int sw = w, sh = h;
            Parallel.For(0, nh, y =>
            {
                var y0 = Math.Min(2 * y, sh - 1);
                var y1 = Math.Min(2 * y + 1, sh - 1);
                for (var x = 0; x < nw; x++)
                {
                    var x0 = Math.Min(2 * x, sw - 1);
                    var x1 = Math.Min(2 * x + 1, sw - 1);
                    for (var c = 0; c < 2; c++)
                    {
                        var sum = chain[s0 + ((long)y0 * sw + x0) * 2 + c] + chain[s0 + ((long)y0 * sw + x1) * 2 + c]
                                + chain[s0 + ((long)y1 * sw + x0) * 2 + c] + chain[s0 + ((long)y1 * sw + x1) * 2 + c];
                        chain[d0 + ((long)y * nw + x) * 2 + c] = (byte)((sum + 2) / 4);
                    }
                }
            });
            src = dst;
            dst += (long)nw * nh * 2;
            w = nw; h = nh;
        }
        return (chain, levels);
    }

    public uint TextureId => texture.Id;
    public int Width { get; }
    public int Height { get; }

    public void Dispose()
    {
        if (texture.Id != 0) Raylib.UnloadTexture(texture);
        texture = default;
    }
}
