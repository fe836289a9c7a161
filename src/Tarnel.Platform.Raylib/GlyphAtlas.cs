using System.Numerics;
using Raylib_cs;

namespace Tarnel.Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// One premultiplied, mipmapped texture holding every glyph of the loaded faces plus a white block for
/// flat shapes, so text and plain rectangles never change the bound texture. Its texture coordinates
/// are handed out shifted by <see cref="UvShift"/> in u; the UI shader reads such coordinates from this
/// texture instead of the sprite texture of the draw call.
/// </summary>
public sealed unsafe class GlyphAtlas : IDisposable
{
    public const float UvShift = 4f;
    /// <summary>Empty texels around each glyph so mipmapped minification does not bleed neighbours.</summary>
    private const int Spacing = 4;
    private const int WhiteSize = 8;

    private Texture2D texture;

    internal GlyphAtlas(IReadOnlyList<(FontFace Face, FontFace.Bitmap[] Bitmaps)> faces)
    {
        var sizes = new List<(int W, int H)> { (WhiteSize, WhiteSize) };
        foreach (var (_, bitmaps) in faces)
            foreach (var b in bitmaps) sizes.Add((b.Width, b.Height));
        var (aw, ah, places) = ShelfPacker.Pack(sizes.ToArray(), Spacing);

        // Grey and alpha both carry coverage: white, premultiplied.
        var pixels = new byte[aw * ah * 2];
        var (wx, wy) = places[0];
        for (var y = 0; y < WhiteSize; y++)
            pixels.AsSpan(((wy + y) * aw + wx) * 2, WhiteSize * 2).Fill(255);
        // Sample the middle of the block so filtering never reaches its edge.
        WhiteUv = new Vector2((wx + WhiteSize / 2f) / aw + UvShift, (wy + WhiteSize / 2f) / ah);

        var k = 1;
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

        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = aw, Height = ah, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        Width = aw;
        Height = ah;
    }

    public uint TextureId => texture.Id;
    public int Width { get; }
    public int Height { get; }
    /// <summary>A (shifted) coordinate on solid white, for untextured shapes.</summary>
    public Vector2 WhiteUv { get; }

    public void Dispose()
    {
        if (texture.Id != 0) Raylib.UnloadTexture(texture);
        texture = default;
    }
}
