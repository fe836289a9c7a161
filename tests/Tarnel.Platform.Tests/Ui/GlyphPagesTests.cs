/*
 * Checks the pages that glyph bitmaps are packed into: placement, growth, change tracking, mip
 * levels and the white spot. Add takes a bitmap of one byte per texel and returns a slot with a
 * page and a position, while a page stores two bytes per texel. A page grows in height up to a
 * limit, and then a new page starts. The tests use small pages so that a few dozen glyphs reach
 * both cases, then read the texels back. Whoever uploads a page calls UpdateMips, uploads, and
 * then calls ClearDirty, because the record of changes is what the first two steps work from.
 */
using Tarnel.Platform.Ui;

namespace Tarnel.Platform.Tests.Ui;

public class GlyphPagesTests
{
    // Small pages so a handful of glyphs makes a page grow and then spill onto the next one.
    private static GlyphPages Small() => new(width: 64, firstHeight: 16, maxHeight: 64, spacing: 1);

    /// <summary>A bitmap whose every texel says which glyph it belongs to.</summary>
    private static byte[] Bitmap(int w, int h, byte id) => Enumerable.Repeat(id, w * h).ToArray();

    /// <summary>
    /// Reads the glyph back through its slot and compares both bytes of each texel with the id. The
    /// row offset uses the page's current width, so the check holds after the page has grown in
    /// height.
    /// </summary>
    private static bool Holds(GlyphPages pages, GlyphSlot slot, int w, int h, byte id)
    {
        var page = pages[slot.Page];
        for (var y = slot.Y; y < slot.Y + h; y++)
            for (var x = slot.X; x < slot.X + w; x++)
                if (page.Pixels[(y * page.Width + x) * 2] != id || page.Pixels[(y * page.Width + x) * 2 + 1] != id) return false;
        return true;
    }

    [Fact]
    public void Glyphs_keep_their_texels_while_pages_grow_and_new_pages_start()
    {
        var pages = Small();
        var sizes = new (int W, int H)[] { (10, 12), (7, 5), (14, 14), (3, 9), (12, 12), (9, 11), (13, 6), (6, 14) };
        var placed = new List<(GlyphSlot Slot, int W, int H, byte Id)>();
        var grewOnce = false;
        for (var i = 0; i < 60; i++)
        {
            var (w, h) = sizes[i % sizes.Length];
            // Ids run from 1 to 60, so no glyph shares its value with another or with a texel that
            // is still 0.
            var id = (byte)(i + 1);
            // Height and count are taken before the Add. Growth in place means the last page
            // became taller while the count stayed the same; a new page alone doesn't qualify.
            var heightBefore = pages[^1].Height;
            var countBefore = pages.Count;
            placed.Add((pages.Add(w, h, Bitmap(w, h, id)), w, h, id));
            grewOnce |= pages.Count == countBefore && pages[^1].Height > heightBefore;
            // Every glyph placed so far is still where it was put, intact, after each addition.
            Assert.All(placed, p => Assert.True(Holds(pages, p.Slot, p.W, p.H, p.Id), $"glyph {p.Id} was disturbed by glyph {id}"));
        }

        Assert.True(grewOnce, "no page grew in place");
        Assert.True(pages.Count >= 2, "the glyphs never spilled onto a second page");
        // A new page may start only once the one before it has reached full height, so just the
        // last page can be shorter.
        Assert.All(pages.All.SkipLast(1), p => Assert.Equal(pages.MaxHeight, p.Height));
        // Each glyph keeps its spacing: no two boxes grown by the spacing overlap on a page.
        const int s = 1;
        foreach (var a in placed)
            foreach (var b in placed)
            {
                // Compares each pair once, and skips pairs on different pages, whose positions
                // have nothing to do with each other.
                if (a.Id >= b.Id || a.Slot.Page != b.Slot.Page) continue;
                // Both boxes are grown by the spacing, so neighbours end up at least two texels
                // apart. A glyph at X 2 with width 10 needs the next one on its row at X 14 or
                // later.
                var apart = a.Slot.X + a.W + s <= b.Slot.X - s || b.Slot.X + b.W + s <= a.Slot.X - s
                         || a.Slot.Y + a.H + s <= b.Slot.Y - s || b.Slot.Y + b.H + s <= a.Slot.Y - s;
                Assert.True(apart, $"glyphs {a.Id} and {b.Id} touch");
            }
    }

    [Fact]
    public void Changes_are_reported_until_cleared_and_growing_asks_for_a_new_texture()
    {
        var pages = Small();
        var page = pages[0];
        Assert.True(page.Resized || page.Dirty is not null); // a fresh page has never been uploaded
        // Clears the state of the fresh page, so what is reported below comes from the next Add
        // alone.
        page.ClearDirty();
        var version = page.Version;

        var slot = pages.Add(5, 4, Bitmap(5, 4, 9));
        Assert.True(page.Version > version);
        var d = Assert.NotNull(page.Dirty);
        // The reported area has to cover the whole glyph but may be larger.
        Assert.True(d.X <= slot.X && d.Y <= slot.Y && d.X + d.Width >= slot.X + 5 && d.Y + d.Height >= slot.Y + 4);
        Assert.False(page.Resized);
        page.ClearDirty();
        Assert.Null(page.Dirty);

        // Fill the first rows until the page has to grow.
        while (page.Height == pages.FirstHeight) pages.Add(12, 12, Bitmap(12, 12, 3));
        Assert.True(page.Resized);
        // Two bytes per texel, so the array must have been resized along with the height, and the
        // glyph placed before the growth must still be readable at its old slot.
        Assert.Equal(page.Width * page.Height * 2, page.Pixels.Length);
        Assert.True(Holds(pages, slot, 5, 4, 9));
    }

    [Fact]
    public void Mip_levels_updated_over_each_change_match_a_chain_built_from_scratch()
    {
        var pages = new GlyphPages(width: 64, firstHeight: 16, maxHeight: 64, spacing: 1, mipLevels: 3);
        // The fixed seed makes sizes and texels the same on each run. Next excludes its upper
        // bound, so glyphs are 1 to 11 texels on a side, odd sizes included, which do not line up
        // with the 2 by 2 blocks of the next level.
        var rng = new Random(5);
        for (var i = 0; i < 40; i++)
        {
            int w = rng.Next(1, 12), h = rng.Next(1, 12);
            var bitmap = new byte[w * h];
            rng.NextBytes(bitmap);
            pages.Add(w, h, bitmap);
            // The renderer's order: bring the chain up to date over what changed, upload, forget the change.
            foreach (var page in pages.All)
            {
                // Must run before ClearDirty, which drops the record of what changed; texels
                // missed here would leave stale values in the smaller levels.
                page.UpdateMips();
                page.ClearDirty();
            }
        }
        Assert.True(pages.Count > 1 || pages[0].Height > pages.FirstHeight, "the fixture never grew a page");
        foreach (var page in pages.All)
        {
            var above = page.Level(0);
            for (var k = 1; k < page.MipLevels; k++)
            {
                // Widths halve per level: 64, 32, 16. The level above is indexed with its own row
                // width, sw, and not with dw.
                int sw = page.Width >> (k - 1), dw = page.Width >> k, dh = page.Height >> k;
                var level = page.Level(k);
                Assert.Equal(dw * dh * 2, level.Length);
                for (var y = 0; y < dh; y++)
                    for (var x = 0; x < dw; x++)
                        for (var c = 0; c < 2; c++)
                        {
                            int At(int xx, int yy) => above[(yy * sw + xx) * 2 + c];
                            // The mean of four texels, where the added 2 rounds to nearest: a sum
                            // of 2 gives 4 >> 2 = 1, and a sum of 1 gives 3 >> 2 = 0.
                            var want = (At(2 * x, 2 * y) + At(2 * x + 1, 2 * y) + At(2 * x, 2 * y + 1) + At(2 * x + 1, 2 * y + 1) + 2) >> 2;
                            Assert.True(want == level[(y * dw + x) * 2 + c], $"level {k} texel ({x},{y}) channel {c}");
                        }
                // Each level is checked against the one above it, so starting from level 0 this
                // verifies the whole chain.
                above = level;
            }
        }
    }

    [Fact]
    public void Every_page_has_an_opaque_white_spot_for_flat_shapes()
    {
        var pages = Small();
        while (pages.Count < 2) pages.Add(14, 14, Bitmap(14, 14, 1));
        foreach (var page in pages.All)
        {
            // White is the corner where four texels meet, hence the -1 offsets. The glyphs added
            // above are filled with 1, so any that covered the spot would show up here.
            var (cx, cy) = page.White;
            // The four texels around the corner bilinear filtering reads there.
            foreach (var (x, y) in new[] { (cx - 1, cy - 1), (cx, cy - 1), (cx - 1, cy), (cx, cy) })
            {
                Assert.Equal(255, page.Pixels[(y * page.Width + x) * 2]);
                Assert.Equal(255, page.Pixels[(y * page.Width + x) * 2 + 1]);
            }
        }
    }

    [Fact]
    public void Blank_glyphs_take_no_room_and_oversized_ones_are_refused()
    {
        var pages = Small();
        var version = pages[0].Version;
        // Zero width returns the zero slot and leaves the version alone, so nothing needs
        // uploading.
        Assert.Equal(new GlyphSlot(0, 0, 0), pages.Add(0, 7, []));
        Assert.Equal(version, pages[0].Version);
        // 63 texels leave one spare on a page 64 wide, too few for a spacing of 1 on both sides.
        // The next call is refused because 4 by 4 needs 16 bytes and gets 3.
        Assert.Throws<ArgumentException>(() => pages.Add(63, 4, Bitmap(63, 4, 1)));
        Assert.Throws<ArgumentException>(() => pages.Add(4, 4, new byte[3]));
    }
}
