/*
 * Drives a horizontal pager through simulated presses, moves and releases, and checks where its
 * three cells sit, how opaque they are and which page they hold. Build puts a pager on a new
 * UiStage and returns once it reports itself built; a test then drags or calls the pager, runs
 * enough frames for the slide to end, and reads the result. The helpers Shown, Alpha and X take a
 * cell index, not a page index. Turning a page changes which cell is in the centre, so after a
 * turn the cells are reached through LeftIndex, nowIndex and RightIndex.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Ui;
using Tarnel.UI;
using Tarnel.Foundation;

namespace Tarnel.Tests.Widgets;

public class ScrollPageTests
{
    private sealed class Pager : ScrollPageBase<string>
    {
        /// <summary>
        /// Read by InitData, so a change to the pages takes effect only with the next Init.
        /// </summary>
        public string[] Pages = [];
        public List<(string, int)> Changes { get; } = new();
        public override void InitData() => pageData = Pages;
        public override void OnValueChange(string data, int dataIndex) => Changes.Add((data, dataIndex));
    }

    private sealed class PageCell : ScrollPageItemBase<string>
    {
        public override void InitUI() { }
    }

    /// <summary>
    /// A slot is Page + Gap = 620 units from the next one, but turning and fading are measured
    /// against Page alone.
    /// </summary>
    private const float Page = 600;
    private const int Gap = 20;

    private static (UiStage stage, Pager pager) Build(int pages)
    {
        var stage = new UiStage();
        var node = stage.Canvas.AddChild("Pager");
        node.Rect.Center(0, 0, 1080, 800);
        // The image is fully transparent but a raycast target, so the pointer has an area to hit
        // while nothing is drawn.
        node.AddComponent(new Image { Color = new Color(1, 1, 1, 0), RaycastTarget = true });
        var pager = node.AddComponent(new Pager
        {
            Pages = Enumerable.Range(0, pages).Select(i => "p" + i).ToArray(),
            itemSize = new Vector2(Page, 700),
            spacing = Gap,
            itemAxis = AxisType.Horizontal,
            itemPrefab = () =>
            {
                var cell = new Node("Page");
                cell.Rect.SizeDelta = new Vector2(Page, 700);
                // Shown finds this component again to read the page text, so a cell without it
                // would make that helper throw.
                cell.AddComponent(new PageCell());
                return cell;
            },
        });
        pager.Init();
        // Init alone does not promise finished cells, so frames run until the pager says it is
        // built, 30 at the most.
        Assert.True(stage.Host.RunUntil(() => pager.IsBuilt, 30));
        return (stage, pager);
    }

    private static string? Shown(Pager p, int cell) => p.itemList[cell]!.GetComponent<PageCell>()!.itemData;
    private static float Alpha(Pager p, int cell) => p.itemGroupList[cell]!.Alpha;
    private static float X(Pager p, int cell) => p.itemRectList[cell]!.AnchoredPosition.X;

    [Fact]
    public void Builds_three_cells_on_the_slots_with_only_the_centre_showing()
    {
        var (_, p) = Build(4);
        Assert.Equal(3, p.Node.ChildCount);
        Assert.Equal(new[] { -Page - Gap, 0, Page + Gap }, new[] { X(p, 0), X(p, 1), X(p, 2) });
        Assert.Equal(new[] { 0f, 1f, 0f }, new[] { Alpha(p, 0), Alpha(p, 1), Alpha(p, 2) });
        // The left cell's text is left out because page 0 has no page before it.
        Assert.Equal(("p0", "p1"), (Shown(p, 1), Shown(p, 2)));
    }

    [Theory]
    [InlineData(-300f, 0)] // exactly half a page snaps back
    [InlineData(-301f, 1)] // just over half turns to the next page
    [InlineData(-150f, 0)]
    public void Releasing_turns_the_page_only_past_half(float drag, int expectedPage)
    {
        var (stage, p) = Build(4);
        // The button stays down, so the half-way state can be read before release decides between
        // turning and snapping back.
        stage.Drag(new Vector2(300, 0), new Vector2(300 + drag, 0), 6, release: false);
        // Mid-drag the next page has slid in by the drag and faded in as far.
        var t = MathF.Abs(drag) / Page;
        // For a drag of -150, t is 0.25: the right cell stands at 620 - 150 = 470 with alpha 0.25,
        // and the centre has faded to 0.75.
        Assert.Equal(Page + Gap - t * Page, X(p, 2), 2);
        Assert.Equal(t, Alpha(p, 2), 3);
        Assert.Equal(1 - t, Alpha(p, 1), 3);

        stage.Up(300 + drag, 0);
        stage.Frames(75);

        Assert.True(p.canMove);
        Assert.Equal(expectedPage, p.nowDataIndex);
        // Read after the slide, because a turn moves the centre to another cell.
        var current = p.nowIndex;
        Assert.Equal(0f, X(p, current), 2);
        Assert.Equal(1f, Alpha(p, current), 3);
        Assert.Equal(0f, Alpha(p, p.LeftIndex), 3);
        Assert.Equal(0f, Alpha(p, p.RightIndex), 3);
        Assert.Equal(-Page - Gap, X(p, p.LeftIndex), 2);
        Assert.Equal(Page + Gap, X(p, p.RightIndex), 2);
        Assert.Equal("p" + expectedPage, Shown(p, current));
        // Four pages leave a page to the right for both expected results, 0 and 1.
        Assert.Equal("p" + (expectedPage + 1), Shown(p, p.RightIndex));
        if (expectedPage > 0)
        {
            Assert.Equal("p" + (expectedPage - 1), Shown(p, p.LeftIndex));
            Assert.Equal(new[] { ("p1", 1) }, p.Changes);
        }
        else Assert.Empty(p.Changes);
    }

    [Fact]
    public void Turning_forward_then_back_rotates_the_cells_and_reports_each_page()
    {
        var (stage, p) = Build(3);
        var firstCentre = p.itemList[1];
        // A drag of 500 units is well past the 300 that turn a page.
        stage.Drag(new Vector2(300, 0), new Vector2(-200, 0), 5);
        stage.Frames(60);
        stage.Drag(new Vector2(300, 0), new Vector2(-200, 0), 5);
        stage.Frames(60);
        Assert.Equal(2, p.nowDataIndex);

        stage.Drag(new Vector2(-300, 0), new Vector2(200, 0), 5);
        stage.Frames(60);

        Assert.Equal(new[] { ("p1", 1), ("p2", 2), ("p1", 1) }, p.Changes);
        Assert.Equal(1, p.nowDataIndex);
        Assert.Equal(("p0", "p1", "p2"), (Shown(p, p.LeftIndex), Shown(p, p.nowIndex), Shown(p, p.RightIndex)));
        // Two turns forward and one back leave a net turn of one, so the node that began in the
        // centre is now beside it.
        Assert.NotSame(firstCentre, p.itemList[p.nowIndex]);
        Assert.Equal(0f, X(p, p.nowIndex), 2);
    }

    [Theory]
    [InlineData(0, 400f)]  // first page: nothing before it
    [InlineData(2, -400f)] // last page: nothing after it
    public void Drags_past_either_end_are_ignored(int page, float drag)
    {
        var (stage, p) = Build(3);
        // The jump is not reported to OnValueChange: Changes must still be empty at the end, even
        // for page 2.
        p.SetDataIndex(page);
        // The 400 units would be enough to turn a page, so only the missing neighbour can hold the
        // pager still.
        stage.Drag(new Vector2(-drag / 2, 0), new Vector2(drag / 2, 0), 5);
        stage.Frames(60);

        Assert.False(p.isMove);
        Assert.Equal(page, p.nowDataIndex);
        Assert.Empty(p.Changes);
        Assert.Equal(1f, Alpha(p, p.nowIndex));
        Assert.Equal((0f, 0f), (Alpha(p, p.LeftIndex), Alpha(p, p.RightIndex)));
    }

    [Fact]
    public void Turning_the_drag_back_past_the_start_hides_the_neighbour_again()
    {
        var (stage, p) = Build(3);
        stage.Drag(new Vector2(300, 0), new Vector2(0, 0), 5, release: false);
        // Half a page of drag gives the neighbour an alpha of about 0.5, which proves it was
        // showing before it is hidden.
        Assert.True(Alpha(p, p.RightIndex) > 0.4f);

        // Back past the press point on the first page: there is no previous page to show.
        stage.Move(400, 0);
        stage.Frames(1);
        Assert.False(p.isMove);
        Assert.Equal(1f, Alpha(p, p.nowIndex));
        Assert.Equal(0f, Alpha(p, p.RightIndex));
        // Compared without a tolerance: the neighbour has to be back exactly on its slot while the
        // pointer is still down.
        Assert.Equal(Page + Gap, X(p, p.RightIndex));
        stage.Up(400, 0);
        stage.Frames(30);
        Assert.Equal(0, p.nowDataIndex);
    }

    /// <summary>
    /// The pages change under a slide (a grade tab rebuilt the pager, or a jump to a page) while the
    /// slide's tween still runs: its end must not turn the new pages past their end.
    /// </summary>
    [Theory]
    [InlineData(true)]  // rebuilt with fewer pages
    [InlineData(false)] // jumped to the last page
    public void Pages_changed_mid_slide_are_not_turned_past_their_end(bool rebuild)
    {
        var (stage, p) = Build(3);
        Assert.True(p.Turn(1));
        // Two frames leave the slide from page 0 to page 1 unfinished when the pages change.
        stage.Frames(2);
        if (rebuild)
        {
            p.Pages = ["only"];
            // Init must follow the new array, since that is when the pager takes it over.
            p.Init();
        }
        else p.SetDataIndex(2);

        stage.Frames(60);

        // A late turn by the old slide would give index 1 of a single page, or index 3 of three.
        var last = rebuild ? 0 : 2;
        Assert.Equal(last, p.nowDataIndex);
        Assert.True(p.canMove);
        Assert.Equal(1f, Alpha(p, p.nowIndex));
        Assert.Equal(0f, X(p, p.nowIndex), 2);
    }
}
