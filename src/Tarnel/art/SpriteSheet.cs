using Tarnel.Platform.Graphics;

namespace Tarnel.Art;

/// <summary>
/// Packs the sprites of one atlas into a few shared page textures with a shelf packer. Pages keep a
/// transparent gutter around every sprite so filtering never bleeds. Sprites added later (lazy factories)
/// land on the same pages; the renderer uploads only the dirty part. Shared pages start a few rows tall and
/// grow downwards as they fill (a sprite never moves). Each shared page starts with a small
/// white block, which the renderer samples for flat shapes so they share a draw call with the sprites.
/// </summary>
internal sealed class SpriteSheet
{
    private const int Gutter = 2;
    private const int WhiteSize = 4;
    private const int FirstRows = 256;
    private readonly string atlas;
    private readonly int pageSize;
    private readonly List<Page> pages = new();
    private readonly object gate = new();

    private sealed class Page
    {
        public required Texture Texture;
        public int ShelfY;
        public int ShelfHeight;
        public int CursorX;
        public bool Solo;
    }

    public SpriteSheet(string atlas, int pageSize = 1024)
    {
        this.atlas = atlas;
        this.pageSize = pageSize;
    }

    public IReadOnlyList<Texture> Pages
    {
        get { lock (gate) return pages.Select(p => p.Texture).ToList(); }
    }

    public Sprite Add(SpriteRecipe recipe) => Pack(recipe.Name, recipe.Render(), recipe.Border);

    /// <summary>Copies a drawn picture into a free slot of a page.</summary>
    public Sprite Pack(string name, Texture picture, Border border = default)
    {
        lock (gate)
        {
            var (page, x, y) = Allocate(picture.Width, picture.Height);
            var dst = page.Texture.Pixels;
            var stride = picture.Width * 4;
            for (var row = 0; row < picture.Height; row++)
                Array.Copy(picture.Pixels, row * stride, dst, ((y + row) * page.Texture.Width + x) * 4, stride);
            var rect = new PixelRect(x, y, picture.Width, picture.Height);
            page.Texture.MarkDirty(rect);
            return new Sprite(name, page.Texture, rect, border);
        }
    }

    private (Page page, int x, int y) Allocate(int w, int h)
    {
        var gw = w + 2 * Gutter;
        var gh = h + 2 * Gutter;
        if (gw > pageSize || gh > pageSize)
        {
            // Too big for a shared page: it gets a page of its own.
            var solo = new Page { Texture = NewTexture(gw, gh), ShelfY = gh, CursorX = gw, Solo = true };
            pages.Add(solo);
            return (solo, Gutter, Gutter);
        }
        foreach (var page in pages)
        {
            if (page.Solo) continue;
            // Only the last shelf is open, so it may grow taller while the page has room below.
            if (page.CursorX + gw <= pageSize && page.ShelfY + gh <= pageSize) return Place(page, gw, gh);
            if (page.ShelfY + page.ShelfHeight + gh <= pageSize)
            {
                page.ShelfY += page.ShelfHeight;
                page.ShelfHeight = 0;
                page.CursorX = 0;
                return Place(page, gw, gh);
            }
        }
        var fresh = new Page { Texture = NewTexture(pageSize, Math.Min(pageSize, FirstRows)) };
        pages.Add(fresh);
        AddWhite(fresh);
        return Place(fresh, gw, gh);
    }

    private static void AddWhite(Page page)
    {
        var (_, x, y) = Place(page, WhiteSize + 2 * Gutter, WhiteSize + 2 * Gutter);
        var t = page.Texture;
        for (var row = y; row < y + WhiteSize; row++) t.Pixels.AsSpan((row * t.Width + x) * 4, WhiteSize * 4).Fill(255);
        t.OpaqueWhite = (x + WhiteSize / 2, y + WhiteSize / 2);
    }

    private static (Page, int, int) Place(Page page, int gw, int gh)
    {
        var x = page.CursorX + Gutter;
        var y = page.ShelfY + Gutter;
        page.CursorX += gw;
        page.ShelfHeight = Math.Max(page.ShelfHeight, gh);
        // A page starts a few rows tall and doubles as sprites fill it, so a sheet holds what it shows.
        var t = page.Texture;
        var need = page.ShelfY + page.ShelfHeight;
        if (need > t.Height)
        {
            var height = t.Height;
            while (height < need) height *= 2;
            t.GrowHeight(height);
        }
        return (page, x, y);
    }

    private Texture NewTexture(int w, int h) => new(w, h, $"{atlas}#{pages.Count}");
}
