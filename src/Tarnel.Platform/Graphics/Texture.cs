namespace Tarnel.Platform.Graphics;

/// <summary>
/// An RGBA8 picture kept on the CPU. Rows are stored top to bottom (row 0 is the top), which is how
/// painters and the renderer think; <see cref="GetPixel"/> and <see cref="SetPixel"/> use texture
/// coordinates with (0, 0) at the bottom-left, as the game's repaint code expects.
/// Writers mark what they changed so the renderer uploads only the dirty region.
/// </summary>
public sealed class Texture
{
    private static int nextId;

    public Texture(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        Width = width;
        Height = height;
        Name = name;
        Pixels = new byte[width * height * 4];
        Id = Interlocked.Increment(ref nextId);
        MarkAllDirty();
    }

    public int Id { get; }
    public string Name { get; }
    public int Width { get; }
    public int Height { get; private set; }

    /// <summary>RGBA bytes, row 0 at the top.</summary>
    public byte[] Pixels { get; private set; }

    /// <summary>Bumped on every change; the renderer compares it with what it uploaded.</summary>
    public int Version { get; private set; }

    /// <summary>Changed area in top-down pixel rows since the last <see cref="ClearDirty"/>, or null.</summary>
    public PixelRect? Dirty { get; private set; }

    /// <summary>Texture filtering hint for the renderer: false for pixel-exact lookups.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Whether texture coordinates past 0..1 wrap round (a tiled floor) rather than stop at the edge.</summary>
    public bool Repeat { get; set; }

    /// <summary>
    /// A texel corner (top-down rows) with opaque white on all four sides, if the texture keeps one:
    /// the renderer draws flat shapes by sampling there, so they share a draw call with this texture.
    /// </summary>
    public (int X, int Y)? OpaqueWhite { get; set; }

    public Color GetPixel(int x, int y)
    {
        var i = IndexOf(x, Height - 1 - y);
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        var row = Height - 1 - y;
        var i = IndexOf(x, row);
        Pixels[i] = c.R8; Pixels[i + 1] = c.G8; Pixels[i + 2] = c.B8; Pixels[i + 3] = c.A8;
        MarkDirty(new PixelRect(x, row, 1, 1));
    }

    /// <summary>Write one pixel by top-down row without marking; call <see cref="MarkDirty"/> after a batch.</summary>
    public void SetRaw(int x, int row, byte r, byte g, byte b, byte a)
    {
        var i = IndexOf(x, row);
        Pixels[i] = r; Pixels[i + 1] = g; Pixels[i + 2] = b; Pixels[i + 3] = a;
    }

    public void Fill(Color c)
    {
        byte r = c.R8, g = c.G8, b = c.B8, a = c.A8;
        for (var i = 0; i < Pixels.Length; i += 4) { Pixels[i] = r; Pixels[i + 1] = g; Pixels[i + 2] = b; Pixels[i + 3] = a; }
        MarkAllDirty();
    }

    /// <summary>
    /// Adds transparent rows at the bottom, keeping every existing row where it is (top-down), for sheets
    /// that fill up. Texture coordinates measured from the bottom move with it; pixel rects do not.
    /// </summary>
    public void GrowHeight(int height)
    {
        if (height <= Height) return;
        var pixels = new byte[Width * height * 4];
        Pixels.CopyTo(pixels, 0);
        Pixels = pixels;
        Height = height;
        MarkAllDirty();
    }

    public void MarkAllDirty() => MarkDirty(new PixelRect(0, 0, Width, Height));

    public void MarkDirty(PixelRect rect)
    {
        Dirty = Dirty is { } d ? d.Union(rect) : rect;
        Version++;
    }

    public void ClearDirty() => Dirty = null;

    private int IndexOf(int x, int row)
    {
        if ((uint)x >= (uint)Width || (uint)row >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x},{row}) outside {Width}x{Height}");
        return (row * Width + x) * 4;
    }
}

/// <summary>A pixel rectangle in top-down rows.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public PixelRect Union(PixelRect o)
    {
        var x0 = Math.Min(X, o.X); var y0 = Math.Min(Y, o.Y);
        var x1 = Math.Max(X + Width, o.X + o.Width); var y1 = Math.Max(Y + Height, o.Y + o.Height);
        return new PixelRect(x0, y0, x1 - x0, y1 - y0);
    }
}
