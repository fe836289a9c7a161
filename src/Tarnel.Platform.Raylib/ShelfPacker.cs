/*
 * Finds positions for rectangles in one atlas: Pack orders them and picks a starting size by area,
 * then TryPack lays them out row by row, and each failure doubles one side and starts the layout
 * again. Places come back in the caller's order, not the sorted one.
 */
namespace Tarnel.Platform.Raylib;

/// <summary>Packs rectangles into rows of a power-of-two atlas, tallest first, growing the atlas until all fit.</summary>
internal static class ShelfPacker
{
    public static (int Width, int Height, (int X, int Y)[] Places) Pack((int W, int H)[] sizes, int spacing)
    {
        var order = Enumerable.Range(0, sizes.Length).OrderByDescending(i => sizes[i].H).ThenByDescending(i => sizes[i].W).ToArray();
        long area = 0;
        var widest = 0;
        foreach (var (w, h) in sizes)
        {
            area += (long)(w + 2 * spacing) * (h + 2 * spacing);
            widest = Math.Max(widest, w + 2 * spacing);
        }
        var width = 256;
        var height = 256;
        // The second test keeps the widest padded rectangle within a row; TryPack relies on that,
        // as it does not check again after wrapping.
        while ((long)width * height < area || width < widest)
        {
            // Width doubles on a tie: 256x256, 512x256, 512x512.
            if (width <= height) width *= 2; else height *= 2;
        }
        var places = new (int X, int Y)[sizes.Length];
        while (!TryPack(sizes, order, spacing, width, height, places))
        {
            if (width <= height) width *= 2; else height *= 2;
            if (width > 16384) throw new InvalidOperationException("glyphs do not fit a 16384-texel atlas");
        }
        return (width, height, places);
    }

    private static bool TryPack((int W, int H)[] sizes, int[] order, int spacing, int width, int height, (int X, int Y)[] places)
    {
        int x = 0, y = 0, shelf = 0;
        foreach (var i in order)
        {
            var (w, h) = sizes[i];
            // Empty rectangles take no room and no spacing.
            if (w == 0 || h == 0) { places[i] = (0, 0); continue; }
            var cw = w + 2 * spacing;
            var ch = h + 2 * spacing;
            if (x + cw > width) { y += shelf; x = 0; shelf = 0; }
            if (y + ch > height) return false;
            places[i] = (x + spacing, y + spacing);
            x += cw;
            shelf = Math.Max(shelf, ch);
        }
        return true;
    }
}
