using Tarnel.Platform.Graphics;

/// <summary>
/// Lays sprites out left to right in rows (each in a cell of its own size) on a two-tone backdrop, with a
/// pixel-font label under each and the 9-slice borders marked.
/// </summary>
internal static class ContactSheet
{
    private const int Label = 12;
    private const int Pad = 6;

    public static Texture Build(IReadOnlyList<Sprite> sprites, int maxWidth = 1400)
    {
        var cells = new List<(Sprite s, int x, int y, int w, int h)>();
        int cx = 0, cy = 0, rowH = 0, width = 0;
        foreach (var s in sprites)
        {
            var w = Math.Max(s.Width, s.Name.Length * 4 + 4) + Pad * 2;
            var h = s.Height + Pad * 2 + Label;
            if (cx > 0 && cx + w > maxWidth) { cx = 0; cy += rowH; rowH = 0; }
            cells.Add((s, cx, cy, w, h));
            cx += w;
            rowH = Math.Max(rowH, h);
            width = Math.Max(width, cx);
        }
        var sheet = new Texture(Math.Max(1, width), Math.Max(1, cy + rowH), "sheet");
        var p = new Painter(sheet);
        foreach (var (s, x, y, w, h) in cells)
        {
            // Left half light, right half dark: shows both outline and glow problems.
            p.FillRect(x, y, w / 2f, h, Color.Hex("#d8d0c4"));
            p.FillRect(x + w / 2f, y, w - w / 2f, h, Color.Hex("#3c3532"));
            var sx = x + (w - s.Width) / 2;
            var sy = y + Pad;
            p.DrawTexture(s.Texture, s.Rect, sx, sy);
            if (s.IsSliced)
            {
                var guide = new Color(1, 0, 1, 0.5f);
                p.Line(sx + s.Border.Left, sy, sx + s.Border.Left, sy + s.Height, guide, 1);
                p.Line(sx + s.Width - s.Border.Right, sy, sx + s.Width - s.Border.Right, sy + s.Height, guide, 1);
                p.Line(sx, sy + s.Border.Top, sx + s.Width, sy + s.Border.Top, guide, 1);
                p.Line(sx, sy + s.Height - s.Border.Bottom, sx + s.Width, sy + s.Height - s.Border.Bottom, guide, 1);
            }
            PixelFont.Draw(sheet, s.Name, x + 4, y + h - Label + 3);
        }
        return sheet;
    }
}
