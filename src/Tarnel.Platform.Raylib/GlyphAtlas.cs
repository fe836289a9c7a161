using System.Numerics;
using Raylib_cs;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Ui;

namespace Tarnel.Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// The GPU side of <see cref="GlyphPages"/>: one mipmapped grey-alpha texture per page, brought up to
/// date by <see cref="Upload"/> (only the changed rows of each level; the page computes its own short
/// mip chain over what changed, so no GL mipmap pass runs over the whole texture). A page that grew
/// gets a new, taller texture; the old one is kept to the end of the frame, because quads queued
/// earlier in the frame still point at it.
/// </summary>
public sealed unsafe class GlyphAtlas : IDisposable
{
    private sealed class GpuPage
    {
        public Texture2D Texture;
        public int Version = -1;
        public Vector2 Texel;
        public Vector2 WhiteUv;
    }

    private readonly List<GpuPage> gpu = new();
    private readonly List<Texture2D> retired = new();

    public GlyphAtlas(GlyphPages pages) => Pages = pages;

    public GlyphPages Pages { get; }

    public uint TextureId(int page) => gpu[page].Texture.Id;

    /// <summary>Size of one texel in texture coordinates for this page's current texture.</summary>
    public Vector2 Texel(int page) => gpu[page].Texel;

    public Vector2 WhiteUv(int page) => gpu[page].WhiteUv;

    /// <summary>Sends every page's changes to the GPU; call after adding glyphs and before drawing them.</summary>
    public void Upload()
    {
        for (var i = 0; i < Pages.Count; i++)
        {
            var page = Pages[i];
            if (i == gpu.Count) gpu.Add(new GpuPage());
            var g = gpu[i];
            if (g.Version == page.Version) continue;
            if (g.Texture.Id == 0 || page.Resized || g.Texture.Height != page.Height) Create(g, page);
            else if (page.Dirty is { } d) Update(g, page, d);
            g.Version = page.Version;
            page.ClearDirty();
        }
    }

    /// <summary>Releases textures replaced during the frame; call after the frame is drawn.</summary>
    public void EndFrame()
    {
        foreach (var t in retired) Raylib.UnloadTexture(t);
        retired.Clear();
    }

    private void Create(GpuPage g, GlyphPage page)
    {
        if (g.Texture.Id != 0) retired.Add(g.Texture);
        if (Gl.Available)
        {
            page.UpdateMips();
            var chain = new byte[Enumerable.Range(0, page.MipLevels).Sum(k => page.Level(k).Length)];
            var at = 0;
            for (var k = 0; k < page.MipLevels; k++)
            {
                page.Level(k).CopyTo(chain, at);
                at += page.Level(k).Length;
            }
            fixed (byte* p = chain)
            {
                var image = new Raylib_cs.Image { Data = p, Width = page.Width, Height = page.Height, Mipmaps = page.MipLevels, Format = PixelFormat.UncompressedGrayAlpha };
                g.Texture = Raylib.LoadTextureFromImage(image);
            }
            Gl.MaxLevel(g.Texture.Id, page.MipLevels - 1);
        }
        else
        {
            fixed (byte* p = page.Pixels)
            {
                var image = new Raylib_cs.Image { Data = p, Width = page.Width, Height = page.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
                g.Texture = Raylib.LoadTextureFromImage(image);
            }
            Raylib.GenTextureMipmaps(ref g.Texture);
        }
        Raylib.SetTextureFilter(g.Texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(g.Texture, TextureWrap.Clamp);
        g.Texel = new Vector2(1f / page.Width, 1f / page.Height);
        g.WhiteUv = new Vector2(page.White.X, page.White.Y) * g.Texel;
    }

    private void Update(GpuPage g, GlyphPage page, PixelRect d)
    {
        // Whole rows are one contiguous span of a level, so no staging copy is needed.
        fixed (byte* p = page.Pixels)
            Rlgl.UpdateTexture(g.Texture.Id, 0, d.Y, page.Width, d.Height, PixelFormat.UncompressedGrayAlpha, p + d.Y * page.Width * 2);
        if (!Gl.Available)
        {
            Raylib.GenTextureMipmaps(ref g.Texture);
            return;
        }
        page.UpdateMips();
        for (var k = 1; k < page.MipLevels; k++)
        {
            var r = GlyphPage.AtLevel(d, k);
            var w = page.Width >> k;
            fixed (byte* p = page.Level(k))
                Gl.SubImage(g.Texture.Id, k, 0, r.Y, w, r.Height, Gl.Rg, p + r.Y * w * 2);
        }
    }

    public void Dispose()
    {
        EndFrame();
        foreach (var g in gpu)
            if (g.Texture.Id != 0) Raylib.UnloadTexture(g.Texture);
        gpu.Clear();
    }
}
