using Tarnel.Platform.Graphics;

namespace Tarnel.Platform.Ui;

/// <summary>Where a glyph's bitmap went: its page, and its top-left texel there (top-down rows).</summary>
public readonly record struct GlyphSlot(int Page, int X, int Y);

/// <summary>
/// Glyph bitmaps packed on demand into pages that grow as text needs them: a page starts a few rows
/// of glyphs tall and doubles its height up to <see cref="MaxHeight"/>, then a new page is started.
/// A glyph never moves once placed (growing keeps the rows it has), so earlier slots stay valid;
/// renderers map texels to texture coordinates with the page's current height. Texels hold white
/// with the coverage in both bytes (grey, alpha: premultiplied). Every page starts with a small block
/// of opaque white, so flat shapes can share a draw call with text. Each page also keeps a short mip
/// chain, brought up to date over the changed area only (<see cref="GlyphPage.UpdateMips"/>).
/// </summary>
public sealed class GlyphPages
{
    private readonly List<GlyphPage> pages = new();

    /// <param name="mipLevels">Levels kept per page, the page itself included; sides must divide by 2^(levels-1).</param>
    public GlyphPages(int width = 2048, int firstHeight = 256, int maxHeight = 2048, int spacing = 4, int mipLevels = 5)
    {
        if (width < 16 || firstHeight < 16 || maxHeight < firstHeight) throw new ArgumentOutOfRangeException(nameof(width));
        var unit = 1 << Math.Max(0, mipLevels - 1);
        if (mipLevels < 1 || width % unit != 0 || firstHeight % unit != 0 || maxHeight % unit != 0)
            throw new ArgumentOutOfRangeException(nameof(mipLevels), "page sides must halve evenly at every level");
        Width = width;
        FirstHeight = firstHeight;
        MaxHeight = maxHeight;
        Spacing = spacing;
        MipLevels = mipLevels;
        pages.Add(new GlyphPage(this));
    }

    public int Width { get; }
    public int FirstHeight { get; }
    public int MaxHeight { get; }
    /// <summary>Empty texels on each side of a glyph, so filtered and mipmapped edges do not bleed.</summary>
    public int Spacing { get; }
    public int MipLevels { get; }

    public int Count => pages.Count;
    public GlyphPage this[int index] => pages[index];
    public IReadOnlyList<GlyphPage> All => pages;

    /// <summary>Copies a coverage bitmap (one byte a texel, rows top-down) into the first page with room.</summary>
    public GlyphSlot Add(int width, int height, ReadOnlySpan<byte> coverage)
    {
        if (width <= 0 || height <= 0) return new GlyphSlot(0, 0, 0);
        if (coverage.Length < width * height) throw new ArgumentException("the bitmap is smaller than its size", nameof(coverage));
        if (width + 2 * Spacing > Width || height + 2 * Spacing > MaxHeight)
            throw new ArgumentException($"a {width}x{height} glyph does not fit a {Width}x{MaxHeight} page");
        // Only the last page takes glyphs: earlier ones are full, and packing stays simple.
        var page = pages[^1];
        if (!page.TryPlace(width, height, out var x, out var y))
        {
            page = new GlyphPage(this);
            pages.Add(page);
            if (!page.TryPlace(width, height, out x, out y)) throw new InvalidOperationException("a fresh glyph page has no room");
        }
        page.Write(x, y, width, height, coverage);
        return new GlyphSlot(pages.Count - 1, x, y);
    }
}

/// <summary>One page of <see cref="GlyphPages"/>: its texels, and what changed since the renderer last looked.</summary>
public sealed class GlyphPage
{
    /// <summary>Side of the opaque white block at the page's top-left.</summary>
    public const int WhiteSize = 4;

    private readonly GlyphPages owner;
    private readonly byte[][] mips;
    private int shelfY, shelfHeight, cursorX;

    internal GlyphPage(GlyphPages owner)
    {
        this.owner = owner;
        Width = owner.Width;
        Height = owner.FirstHeight;
        Pixels = new byte[Width * Height * 2];
        mips = new byte[owner.MipLevels - 1][];
        for (var k = 1; k < owner.MipLevels; k++) mips[k - 1] = new byte[(Width >> k) * (Height >> k) * 2];
        var s = owner.Spacing;
        for (var y = s; y < s + WhiteSize; y++)
            Pixels.AsSpan((y * Width + s) * 2, WhiteSize * 2).Fill(255);
        White = (s + WhiteSize / 2, s + WhiteSize / 2);
        cursorX = WhiteSize + 2 * s;
        shelfHeight = WhiteSize + 2 * s;
        MarkDirty(new PixelRect(0, 0, Width, Height));
    }

    public int Width { get; }
    public int Height { get; private set; }
    /// <summary>Two bytes a texel (grey, alpha), rows top-down, <see cref="Width"/> × <see cref="Height"/>.</summary>
    public byte[] Pixels { get; private set; }
    /// <summary>A texel corner inside the white block: sampled there, bilinear filtering reads pure white.</summary>
    public (int X, int Y) White { get; }
    /// <summary>Bumped on every change.</summary>
    public int Version { get; private set; }
    /// <summary>Changed texels since <see cref="ClearDirty"/>, or null.</summary>
    public PixelRect? Dirty { get; private set; }
    /// <summary>The height changed since <see cref="ClearDirty"/>: the renderer needs a new texture.</summary>
    public bool Resized { get; private set; }

    public int MipLevels => owner.MipLevels;

    /// <summary>Level <paramref name="k"/> of the chain (0 is <see cref="Pixels"/>), two bytes a texel, rows top-down.</summary>
    public byte[] Level(int k) => k == 0 ? Pixels : mips[k - 1];

    /// <summary>The area of level <paramref name="k"/> that covers <paramref name="r"/> on the page.</summary>
    public static PixelRect AtLevel(PixelRect r, int k)
    {
        var x0 = r.X >> k;
        var y0 = r.Y >> k;
        var x1 = (r.X + r.Width + (1 << k) - 1) >> k;
        var y1 = (r.Y + r.Height + (1 << k) - 1) >> k;
        return new PixelRect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>Recomputes every mip level over the changed area (each texel the rounded mean of four above).</summary>
    public void UpdateMips()
    {
        if (Dirty is not { } d) return;
        for (var k = 1; k < owner.MipLevels; k++)
        {
            var src = Level(k - 1);
            var dst = mips[k - 1];
            int sw = Width >> (k - 1), dw = Width >> k;
            var r = AtLevel(d, k);
            for (var y = r.Y; y < r.Y + r.Height; y++)
            {
                var a = 2 * y * sw * 2;
                var b = a + sw * 2;
                var o = y * dw * 2;
                for (var x = r.X; x < r.X + r.Width; x++)
                {
                    var i = x * 4;
                    dst[o + x * 2] = (byte)((src[a + i] + src[a + i + 2] + src[b + i] + src[b + i + 2] + 2) >> 2);
                    dst[o + x * 2 + 1] = (byte)((src[a + i + 1] + src[a + i + 3] + src[b + i + 1] + src[b + i + 3] + 2) >> 2);
                }
            }
        }
    }

    public void ClearDirty()
    {
        Dirty = null;
        Resized = false;
    }

    internal bool TryPlace(int w, int h, out int x, out int y)
    {
        var s = owner.Spacing;
        int cw = w + 2 * s, ch = h + 2 * s;
        // The last shelf stays open, so it may grow taller; a glyph that does not fit its row starts the next.
        if (cursorX + cw > Width)
        {
            shelfY += shelfHeight;
            shelfHeight = 0;
            cursorX = 0;
        }
        var bottom = shelfY + Math.Max(shelfHeight, ch);
        if (bottom > owner.MaxHeight)
        {
            x = y = 0;
            return false;
        }
        while (bottom > Height) Grow();
        x = cursorX + s;
        y = shelfY + s;
        cursorX += cw;
        shelfHeight = Math.Max(shelfHeight, ch);
        return true;
    }

    internal void Write(int x, int y, int w, int h, ReadOnlySpan<byte> coverage)
    {
        for (var row = 0; row < h; row++)
        {
            var src = coverage.Slice(row * w, w);
            var dst = Pixels.AsSpan(((y + row) * Width + x) * 2, w * 2);
            for (var i = 0; i < w; i++) dst[i * 2] = dst[i * 2 + 1] = src[i];
        }
        MarkDirty(new PixelRect(x, y, w, h));
    }

    private void Grow()
    {
        var next = Math.Min(Height * 2, owner.MaxHeight);
        var pixels = new byte[Width * next * 2];
        Pixels.CopyTo(pixels, 0); // rows are top-down, so the old page is the top of the new one
        Pixels = pixels;
        for (var k = 1; k < owner.MipLevels; k++)
        {
            var level = new byte[(Width >> k) * (next >> k) * 2];
            mips[k - 1].CopyTo(level, 0);
            mips[k - 1] = level;
        }
        Height = next;
        Resized = true;
        MarkDirty(new PixelRect(0, 0, Width, Height));
    }

    private void MarkDirty(PixelRect r)
    {
        Dirty = Dirty is { } d ? d.Union(r) : r;
        Version++;
    }
}
