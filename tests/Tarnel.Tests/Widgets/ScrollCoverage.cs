/*
 * Checks a list both ways: each cell's name and position must match its ItemIndex, then each row
 * overlapping the view must be bound. Cells bound to rows outside the view pass.
 */
using Tarnel.Foundation;

namespace Tarnel.Tests.Widgets;

/// <summary>Checks that every row showing in a vertical list's view has exactly one bound cell in its place.</summary>
internal static class ScrollCoverage
{
    public static void AssertCovers(RowList list)
    {
        var cells = list.Cells;
        var names = cells.Select(c => c.Name).ToList();
        Assert.True(names.Distinct().Count() == names.Count, "two cells share a name: " + string.Join(",", names));
        foreach (var c in cells)
        {
            var index = c.GetComponent<RowCell>()!.ItemIndex;
            Assert.Equal("item" + index, c.Name);
            Assert.Equal(list.ItemPosition(index), c.Rect.AnchoredPosition);
        }

        var vertical = list.itemAxis == AxisType.Vertical;
        // Content moves up on Y but left on X as the list advances, so X is negated to make the
        // scroll grow on both axes.
        var scrolled = vertical ? list.Node.Rect.AnchoredPosition.Y : -list.Node.Rect.AnchoredPosition.X;
        var view = vertical ? list.View.Node.Rect.Height : list.View.Node.Rect.Width;
        var length = vertical ? list.itemSize.Y : list.itemSize.X;
        var pitch = length + list.spacing;
        var bound = cells.Select(c => c.GetComponent<RowCell>()!.ItemIndex).ToHashSet();
        for (var row = 0; row < list.Rows; row++)
        {
            var start = list.spacing + row * pitch;
            // Strict comparisons leave out rows that only touch an edge. With length 100, spacing
            // 10 and view 550 at scroll 0, row 4 (start 450) shows and row 5 (start 560) does not.
            var showing = start < scrolled + view && start + length > scrolled;
            if (showing) Assert.True(bound.Contains(row), $"row {row} shows at scroll {scrolled:0.#} but no cell is bound to it (cells {string.Join(",", bound.Order())})");
        }
    }
}
