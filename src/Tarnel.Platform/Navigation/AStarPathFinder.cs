using System.Numerics;

namespace Tarnel.Platform.Navigation;

/// <summary>
/// A* search over a <see cref="GridGraph"/>. Steps go to the four side neighbours, and with
/// <c>diagonal</c> also to the corners, which never cut past a blocked side cell. Side steps cost 1 and
/// corner steps √2, so the path found is a shortest one; among equals the search prefers fewer turns.
/// </summary>
public static class AStarPathFinder
{
    private static readonly (int dx, int dy)[] Sides = [(1, 0), (-1, 0), (0, 1), (0, -1)];
    private static readonly (int dx, int dy)[] Corners = [(1, 1), (-1, 1), (1, -1), (-1, -1)];
    private const double Diagonal = 1.4142135623730951;
    // Breaks cost ties toward straight runs without ever outweighing a real difference in length.
    private const double TurnPenalty = 1e-6;

    /// <summary>
    /// The cells from <paramref name="start"/> to <paramref name="goal"/>, both included; null when either is
    /// blocked or outside the grid, or when no path joins them.
    /// </summary>
    public static List<(int x, int y)>? FindCells(GridGraph graph, (int x, int y) start, (int x, int y) goal, bool diagonal = false)
    {
        if (!graph.IsWalkable(start.x, start.y) || !graph.IsWalkable(goal.x, goal.y)) return null;
        if (start == goal) return [start];

        var w = graph.Width;
        var count = w * graph.Height;
        var cost = new double[count];
        var from = new int[count];
        var closed = new bool[count];
        Array.Fill(cost, double.PositiveInfinity);
        Array.Fill(from, -1);

        var open = new PriorityQueue<int, double>();
        var s = start.y * w + start.x;
        var g = goal.y * w + goal.x;
        cost[s] = 0;
        open.Enqueue(s, Heuristic(start, goal, diagonal));

        while (open.TryDequeue(out var current, out _))
        {
            if (closed[current]) continue;
            if (current == g) return Trace(from, g, w);
            closed[current] = true;
            int cx = current % w, cy = current / w;
            var prev = from[current];
            Relax(Sides, 1d);
            if (diagonal) Relax(Corners, Diagonal);

            void Relax((int dx, int dy)[] steps, double stepCost)
            {
                foreach (var (dx, dy) in steps)
                {
                    int nx = cx + dx, ny = cy + dy;
                    if (!graph.IsWalkable(nx, ny)) continue;
                    if (dx != 0 && dy != 0 && (!graph.IsWalkable(cx + dx, cy) || !graph.IsWalkable(cx, cy + dy))) continue;
                    var n = ny * w + nx;
                    if (closed[n]) continue;
                    var turn = prev >= 0 && (cx - prev % w != dx || cy - prev / w != dy) ? TurnPenalty : 0d;
                    var c = cost[current] + stepCost + turn;
                    if (c >= cost[n]) continue;
                    cost[n] = c;
                    from[n] = current;
                    open.Enqueue(n, c + Heuristic((nx, ny), goal, diagonal));
                }
            }
        }
        return null;
    }

    /// <summary>
    /// A path of points between two positions: the walkable cells nearest each end are joined, and the
    /// result lists the centres of the start cell, every turning cell and the goal cell. Null when no path exists.
    /// </summary>
    public static List<Vector2>? FindPath(GridGraph graph, Vector2 from, Vector2 to, bool diagonal = false)
    {
        if (!graph.TryGetNearestWalkable(from, out var sx, out var sy)) return null;
        if (!graph.TryGetNearestWalkable(to, out var gx, out var gy)) return null;
        var cells = FindCells(graph, (sx, sy), (gx, gy), diagonal);
        if (cells is null) return null;
        var points = new List<Vector2>(8) { graph.CellCenter(cells[0].x, cells[0].y) };
        for (var i = 1; i < cells.Count - 1; i++)
        {
            var (ax, ay) = cells[i - 1];
            var (bx, by) = cells[i];
            var (nx, ny) = cells[i + 1];
            if (bx - ax != nx - bx || by - ay != ny - by) points.Add(graph.CellCenter(bx, by));
        }
        if (cells.Count > 1) points.Add(graph.CellCenter(cells[^1].x, cells[^1].y));
        return points;
    }

    private static double Heuristic((int x, int y) a, (int x, int y) b, bool diagonal)
    {
        var dx = Math.Abs(a.x - b.x);
        var dy = Math.Abs(a.y - b.y);
        if (!diagonal) return dx + dy;
        var lo = Math.Min(dx, dy);
        return Math.Max(dx, dy) - lo + lo * Diagonal;
    }

    private static List<(int x, int y)> Trace(int[] from, int goal, int width)
    {
        var path = new List<(int x, int y)>();
        for (var c = goal; c >= 0; c = from[c]) path.Add((c % width, c / width));
        path.Reverse();
        return path;
    }
}
