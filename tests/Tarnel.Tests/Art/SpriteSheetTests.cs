/*
 * Checks how sprites are packed onto shared texture pages by comparing page pixels with the
 * pictures that went in. Picture makes a flat coloured texture and Shows looks for it at the
 * sprite's place on its page. One test packs until the first page grows and a second is needed,
 * rechecking earlier sprites each time; the other checks the white spot kept on each page.
 */
using Tarnel.Platform.Graphics;
using Tarnel.Art;

namespace Tarnel.Tests.Art;

public class SpriteSheetTests
{
    private static Texture Picture(int w, int h, byte shade)
    {
        var t = new Texture(w, h);
        for (var i = 0; i < t.Pixels.Length; i += 4) { t.Pixels[i] = shade; t.Pixels[i + 1] = (byte)(255 - shade); t.Pixels[i + 2] = 7; t.Pixels[i + 3] = 255; }
        return t;
    }

    /// <summary>
    /// Compares row by row because the page is wider than the sprite, so its rows do not follow on
    /// directly. A sprite of another width fails too, as the spans differ in length.
    /// </summary>
    private static bool Shows(Sprite s, Texture picture)
    {
        var page = s.Texture;
        for (var row = 0; row < s.Height; row++)
            if (!page.Pixels.AsSpan(((s.Rect.Y + row) * page.Width + s.Rect.X) * 4, s.Width * 4).SequenceEqual(picture.Pixels.AsSpan(row * picture.Width * 4, picture.Width * 4)))
                return false;
        return true;
    }

    [Fact]
    public void Pages_grow_as_they_fill_and_earlier_sprites_keep_their_place_and_pixels()
    {
        var sheet = new SpriteSheet("Test", pageSize: 1024);
        var packed = new List<(Sprite Sprite, Texture Picture, PixelRect Rect)>();
        var heights = new List<int>();
        // The 45 pictures cover 1,085,700 pixels, more than the 1,048,576 of a full 1024 page, so
        // a second page is certain.
        for (var i = 0; i < 45; i++)
        {
            var picture = Picture(150 + i % 3 * 20, 120 + i % 4 * 15, (byte)(i * 8));
            var sprite = sheet.Pack($"s{i}", picture);
            packed.Add((sprite, picture, sprite.Rect));
            heights.Add(sheet.Pages[0].Height);
            // Repeated after each pack, so a failure names the sprite whose packing did the
            // damage.
            Assert.All(packed, p =>
            {
                Assert.Equal(p.Rect, p.Sprite.Rect);
                Assert.True(Shows(p.Sprite, p.Picture), $"{p.Sprite.Name} changed when s{i} was packed");
            });
        }
        Assert.True(heights[0] < 1024 && heights.Distinct().Count() > 1, "the first page never grew");
        Assert.True(sheet.Pages.Count > 1, "the sprites never needed a second page");
        Assert.All(sheet.Pages, p => Assert.True(p.Height <= 1024 && p.Width == 1024));
    }

    [Fact]
    public void Every_shared_page_keeps_an_opaque_white_spot_no_sprite_covers()
    {
        var sheet = new SpriteSheet("Test", pageSize: 512);
        // At most nine 140-pixel squares fit on a 512 page, three by three, so twelve need
        // another.
        var sprites = Enumerable.Range(0, 12).Select(i => sheet.Pack($"s{i}", Picture(140, 140, 30))).ToList();
        Assert.True(sheet.Pages.Count > 1);
        foreach (var page in sheet.Pages)
        {
            var (cx, cy) = Assert.NotNull(page.OpaqueWhite);
            // The spot is a corner where four texels meet: for (10, 10) the texels 9 and 10 are
            // checked both ways, so a blended sample there stays white.
            foreach (var (x, y) in new[] { (cx - 1, cy - 1), (cx, cy - 1), (cx - 1, cy), (cx, cy) })
            {
                Assert.True(page.Pixels.AsSpan((y * page.Width + x) * 4, 4).SequenceEqual(new byte[] { 255, 255, 255, 255 }), $"texel ({x},{y}) of {page.Name}");
                Assert.DoesNotContain(sprites, s => s.Texture == page && x >= s.Rect.X && x < s.Rect.X + s.Width && y >= s.Rect.Y && y < s.Rect.Y + s.Height);
            }
        }
    }
}
