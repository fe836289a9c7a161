/*
 * Tests a scrolling list that keeps a few cells and rebinds them to other rows as its content
 * moves. RowList supplies the rows and RowCell records which row a cell shows and how often it was
 * bound. Building is spread over frames, so a test calls Init and runs the stage until isInit is
 * set before it looks at cells. After that, tests scroll through the view, step by one row or move
 * the content themselves and call OnValueChange, then compare the bound rows with those that
 * should be there.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;

namespace Tarnel.Tests.Widgets;

public class ScrollBaseTests
{
    /// <summary>
    /// The item length runs along the scrolling axis, the other side being fixed at 500 or 250. The
    /// wait is bounded, so a list that never finishes fails here and not in a later assert.
    /// </summary>
    private static RowList Built(UiStage stage, AxisType axis, int rows, float itemLength, int spacing, float view)
    {
        var size = axis == AxisType.Vertical ? new Vector2(500, itemLength) : new Vector2(itemLength, 250);
        var list = RowList.Create(stage.Canvas, axis, rows, size, spacing, view);
        list.Init();
        Assert.True(stage.Host.RunUntil(() => list.isInit, 60), "the list never finished building");
        return list;
    }

    /// <summary>
    /// A pitch is cell length plus spacing. The allowed cells are the whole pitches in the view
    /// plus three: 550 / 110 = 5 gives 8, and 1000 / 220 = 4.5 gives 4 + 3 = 7. The content is rows
    /// times pitch plus one closing gap: 100 * 110 + 10 = 11010. Fewer rows than allowed cells
    /// build only as many cells as there are rows.
    /// </summary>
    public static TheoryData<AxisType, int, float, int, float, int, int, float> Geometry => new()
    {
        // axis, rows, cell length, spacing, view → cells built, cell objects allowed, content length
        { AxisType.Vertical, 100, 100, 10, 550, 8, 8, 11010 },
        { AxisType.Vertical, 3, 100, 10, 1500, 3, 16, 340 },
        { AxisType.Horizontal, 20, 200, 20, 1000, 7, 7, 4420 },
        { AxisType.Vertical, 0, 100, 10, 550, 0, 8, 10 },
    };

    [Theory]
    [MemberData(nameof(Geometry))]
    public void Builds_view_plus_three_cells_laid_out_from_the_start_edge(AxisType axis, int rows, float itemLength, int spacing, float view,
        int cells, int maxLength, float contentLength)
    {
        var stage = new UiStage();
        var list = Built(stage, axis, rows, itemLength, spacing, view);

        Assert.Equal(maxLength, list.itemMaxLength);
        Assert.Equal(cells, list.Cells.Count);
        Assert.Equal(cells, list.Made);
        var size = list.Node.Rect.Size;
        Assert.Equal(contentLength, axis == AxisType.Vertical ? size.Y : size.X, 3);
        // The content's furthest offset, -(11010 - 550) = -10460 in the first case. For content
        // shorter than its view it turns positive: -(340 - 1500) = 1160.
        Assert.Equal(-(contentLength - view), list.contentMin, 3);

        // Vertical lists are measured down from the view's top edge, horizontal ones to the right
        // from its left edge. With length 100 and spacing 10, the top of cell 2 is 3 * 10 + 2 *
        // 100 = 230 below the edge.
        var (vmin, vmax) = list.View.Node.Rect.WorldBounds();
        for (var i = 0; i < cells; i++)
        {
            var cell = list.Cell(i);
            Assert.Equal(i, cell.GetComponent<RowCell>()!.ItemIndex);
            var (cmin, cmax) = cell.Rect.WorldBounds();
            // Cell i starts (i + 1) gaps and i cells in from the view's start edge.
            if (axis == AxisType.Vertical) Assert.Equal(vmax.Y - spacing * (i + 1) - itemLength * i, cmax.Y, 2);
            else Assert.Equal(vmin.X + spacing * (i + 1) + itemLength * i, cmin.X, 2);
        }
    }

    [Fact]
    public void At_ten_frames_a_second_the_cells_are_built_as_soon_in_game_time()
    {
        // Sixty cells a second: at 10 Hz the two set-up frames, then 1, 6 and the last cell, then done (frame
        // by frame it took eleven).
        var stage = new UiStage();
        var list = RowList.Create(stage.Canvas, AxisType.Vertical, 100, new Vector2(500, 100), 10, 550);
        list.Init();
        // The loop is the time limit: at most five steps of 0.1 s, half a second of game time.
        for (var i = 0; i < 5 && !list.isInit; i++) stage.Engine.Step(0.1f);
        Assert.True(list.isInit);
        Assert.Equal(8, list.Cells.Count);
    }

    [Fact]
    public void Scrolling_two_and_a_half_pitches_moves_the_two_top_cells_to_rows_8_and_9()
    {
        var stage = new UiStage();
        var list = Built(stage, AxisType.Vertical, 100, 100, 10, 550);
        var top0 = list.Cell(0);
        var top1 = list.Cell(1);
        // Rows 2 to 7 stay in use after the scroll, so their cells should be left alone.
        var middle = Enumerable.Range(2, 6).Select(list.Cell).ToList();

        var range = list.View.ScrollRange.Y;
        // 275 is two and a half pitches of 110. The position is a share of the scroll range, hence
        // the division.
        list.View.NormalizedPosition = new Vector2(0, 275f / range);

        Assert.Same(top0, list.Cell(8));
        Assert.Same(top1, list.Cell(9));
        Assert.Equal(8, top0.GetComponent<RowCell>()!.ItemIndex);
        Assert.Equal(9, top1.GetComponent<RowCell>()!.ItemIndex);
        Assert.Equal(list.ItemPosition(8), top0.Rect.AnchoredPosition);
        Assert.Equal(list.ItemPosition(9), top1.Rect.AnchoredPosition);
        // One bind is the one from building, so scrolling rebound only the two cells that moved.
        Assert.All(middle, c => Assert.Equal(1, c.GetComponent<RowCell>()!.Binds));
        // Two whole pitches have passed the edge, so the eight cells now cover rows 2 to 9.
        Assert.Equal((2, 9, 2), (list.firstIndex, list.lastIndex, list.contentIndex));
    }

    [Fact]
    public void A_list_shorter_than_its_view_never_rebinds()
    {
        var stage = new UiStage();
        var list = Built(stage, AxisType.Vertical, 3, 100, 10, 1500);
        // Moves the content directly and reports it by hand, once each way, to offsets that would
        // call for other rows in a longer list.
        list.Node.Rect.AnchoredPosition = new Vector2(0, 500);
        list.OnValueChange(Vector2.One);
        list.Node.Rect.AnchoredPosition = new Vector2(0, -500);
        list.OnValueChange(Vector2.Zero);

        Assert.Equal(new[] { "item0", "item1", "item2" }, list.Cells.Select(c => c.Name));
        Assert.All(list.Cells, c => Assert.Equal(1, c.GetComponent<RowCell>()!.Binds));
    }

    [Fact]
    public void A_jump_to_the_end_and_back_leaves_no_gap()
    {
        var stage = new UiStage();
        var list = Built(stage, AxisType.Vertical, 100, 100, 10, 550);

        // One step from the top to the bottom: the cells can only move as far as the last row.
        list.View.NormalizedPosition = new Vector2(0, 1);
        // Eight cells ending at the last row, 99, start at row 92.
        Assert.Equal(Enumerable.Range(92, 8), Rows(list));
        ScrollCoverage.AssertCovers(list);

        // 90 pitches of 110 put row 90 at the view's start. From 92 the cells have to go back two
        // rows, which tests a backward move near the end.
        list.Node.Rect.AnchoredPosition = new Vector2(0, 90 * 110);
        list.OnValueChange(Vector2.Zero);
        Assert.Equal(Enumerable.Range(90, 8), Rows(list));
        ScrollCoverage.AssertCovers(list);

        list.View.NormalizedPosition = Vector2.Zero;
        Assert.Equal(Enumerable.Range(0, 8), Rows(list));
    }

    [Fact]
    public void Stepping_moves_the_content_one_pitch_and_rebinds()
    {
        var stage = new UiStage();
        var list = Built(stage, AxisType.Horizontal, 20, 200, 20, 1000);
        list.MoveRight();
        list.MoveRight();
        // Two steps of 200 + 20. The content goes towards negative x, so later rows come into
        // view.
        Assert.Equal(new Vector2(-440, 0), list.Node.Rect.AnchoredPosition);
        Assert.Equal(Enumerable.Range(2, 7), Rows(list));
        list.MoveLeft();
        Assert.Equal(new Vector2(-220, 0), list.Node.Rect.AnchoredPosition);
        Assert.Equal(Enumerable.Range(1, 7), Rows(list));
        ScrollCoverage.AssertCovers(list);
    }

    [Fact]
    public void Rebuilding_with_fewer_rows_binds_at_once_and_hides_the_spare_cells()
    {
        var stage = new UiStage();
        var list = Built(stage, AxisType.Vertical, 100, 100, 10, 550);
        // Scrolled halfway first, so that the rebuild has an offset to clear; the last assert
        // checks that it does.
        list.View.NormalizedPosition = new Vector2(0, 0.5f);

        list.Rows = 2;
        list.Init();
        Assert.True(stage.Host.RunUntil(() => list.isInit, 60));

        Assert.Equal(new[] { "item0", "item1" }, list.Cells.Select(c => c.Name));
        // The six spare cells stay under the content and no new ones are made, but Cells lists
        // only the two in use.
        Assert.Equal(8, list.Node.ChildCount);
        Assert.Equal(8, list.Made);
        Assert.Equal(Vector2.Zero, list.Node.Rect.AnchoredPosition);
    }

    [Fact]
    public void Pooled_cells_come_from_the_pool_and_go_back_to_it()
    {
        using var game = new PooledStage();
        var list = RowList.Create(game.Canvas, AxisType.Vertical, 100, new Vector2(500, 100), 10, 550);
        // Eight is what this geometry needs, so the pool can supply every cell and the count of 0
        // after building shows that it did.
        var made = Enumerable.Range(0, 8).Select(_ => list.itemPrefab!()).ToList();
        foreach (var cell in made)
        {
            game.Canvas.AddChild(cell);
            game.Pool.PushObjectToPool("UIItemRow", cell);
        }
        // Set before Init, because building is when the list takes its cells from the pool.
        list.itemPoolName = "UIItemRow";

        list.Init();
        Assert.True(game.Host.RunUntil(() => list.isInit, 60));
        Assert.Equal(0, game.Pool.CountOf("UIItemRow"));
        // Compared as sets: the same objects must come back, in whatever order the pool gives them
        // out.
        Assert.Equal(made.ToHashSet(), list.Cells.ToHashSet());

        // Recycling empties the content and clears isInit, so the list has to be built again
        // before use.
        list.RecycleItems();
        Assert.False(list.isInit);
        Assert.Equal(0, list.Node.ChildCount);
        Assert.Equal(8, game.Pool.CountOf("UIItemRow"));

        list.Init();
        Assert.True(game.Host.RunUntil(() => list.isInit, 60));
        Assert.Equal(made.ToHashSet(), list.Cells.ToHashSet());
        // Cells are named by row again on reuse, whatever name they carried when they went into
        // the pool.
        Assert.Equal(Enumerable.Range(0, 8).Select(i => "item" + i), list.Cells.Select(c => c.Name));
    }

    /// <summary>
    /// Sorted, so the order of Cells does not matter. Duplicates are kept, so two cells bound to
    /// one row would fail the comparison.
    /// </summary>
    private static IEnumerable<int> Rows(RowList list) =>
        list.Cells.Select(c => c.GetComponent<RowCell>()!.ItemIndex).Order();
}
