using System.Numerics;
using Tarnel.Platform.Navigation;

namespace Tarnel.Platform.Tests.Navigation;

public class PathFinderTests
{
    // Maps read top line first; the expected count is the number of cells on a shortest path (0 = none).
    [Theory]
    [InlineData("S...G", false, 5)]
    [InlineData("S.#../..#../....G", false, 7)]       // the wall's only gap is on the bottom row
    [InlineData("S#G", false, 0)]                      // a wall across the grid
    [InlineData("S..#./...#G/...##", false, 0)]       // the goal is walled in
    [InlineData("S..../.###./....G", false, 7)]       // two equal ways round the block
    [InlineData("S#.../.#.#./...#G", false, 11)]      // a maze: down, up, and down again
    [InlineData("S../.../..G", true, 3)]               // straight along the diagonal
    [InlineData("S../.#./..G", true, 5)]               // corners may not be cut past the block
    [InlineData("S#/#G", true, 0)]                     // nor squeezed between two blocks
    [InlineData("G", false, 1)]                        // start and goal are the same cell
    public void Finds_a_shortest_path_over_open_cells_or_none(string map, bool diagonal, int expectedCells)
    {
        var (graph, start, goal) = GridMaps.Parse(map);
        if (start.x < 0) start = goal;
        var cells = AStarPathFinder.FindCells(graph, start, goal, diagonal);
        if (expectedCells == 0)
        {
            Assert.Null(cells);
            return;
        }
        Assert.NotNull(cells);
        Assert.Equal(expectedCells, cells.Count);
        Assert.Equal(start, cells[0]);
        Assert.Equal(goal, cells[^1]);
        for (var i = 0; i < cells.Count; i++)
        {
            Assert.True(graph.IsWalkable(cells[i].x, cells[i].y), $"cell {cells[i]} is blocked");
            if (i == 0) continue;
            var dx = Math.Abs(cells[i].x - cells[i - 1].x);
            var dy = Math.Abs(cells[i].y - cells[i - 1].y);
            Assert.True(dx <= 1 && dy <= 1 && dx + dy > 0 && (diagonal || dx + dy == 1), $"jump from {cells[i - 1]} to {cells[i]}");
        }
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 5)]
    [InlineData(1, 1)] // a blocked cell
    public void A_blocked_or_outside_end_gives_no_path(int x, int y)
    {
        var (graph, _, goal) = GridMaps.Parse("....G/.#.../.....");
        Assert.Null(AStarPathFinder.FindCells(graph, (x, y), goal));
        Assert.Null(AStarPathFinder.FindCells(graph, goal, (x, y)));
    }

    [Fact]
    public void Point_path_keeps_only_the_turns_and_prefers_the_fewest()
    {
        // An open 6×6 field: many shortest ways from corner to corner, one of them with a single turn.
        var graph = GridMaps.Parse("....../....../....../....../....../......", cell: 10).graph;
        var points = AStarPathFinder.FindPath(graph, new Vector2(5, 5), new Vector2(55, 55));
        Assert.NotNull(points);
        Assert.Equal(3, points.Count);
        Assert.Equal(new Vector2(5, 5), points[0]);
        Assert.Equal(new Vector2(55, 55), points[^1]);
        var corner = points[1];
        Assert.True(corner == new Vector2(55, 5) || corner == new Vector2(5, 55), $"turned at {corner}");
    }

    [Fact]
    public void Ends_off_the_walkable_cells_snap_to_the_nearest_open_cell()
    {
        // A one-cell-wide road along y = 15; the ends are asked for a little off it.
        var graph = new GridGraph(8, 3, 10, Vector2.Zero);
        graph.SetWalkable(new Vector2(0, 12), new Vector2(80, 18), true);
        Assert.True(graph.IsWalkable(0, 1) && graph.IsWalkable(7, 1) && !graph.IsWalkable(3, 0) && !graph.IsWalkable(3, 2));
        var points = AStarPathFinder.FindPath(graph, new Vector2(4, 27), new Vector2(76, 2));
        Assert.Equal(new List<Vector2> { new(5, 15), new(75, 15) }, points);
        Assert.Null(AStarPathFinder.FindPath(new GridGraph(3, 3, 10, Vector2.Zero), Vector2.Zero, new Vector2(20, 20)));
    }
}
