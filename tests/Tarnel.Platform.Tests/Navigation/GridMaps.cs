using System.Numerics;
using Tarnel.Platform.Navigation;

namespace Tarnel.Platform.Tests.Navigation;

/// <summary>Small grids drawn as text: '#' blocked, anything else open, 'S' and 'G' mark start and goal. The top line is the highest row.</summary>
internal static class GridMaps
{
    public static (GridGraph graph, (int x, int y) start, (int x, int y) goal) Parse(string map, float cell = 1f)
    {
        var rows = map.Split('/');
        var h = rows.Length;
        var w = rows.Max(r => r.Length);
        var g = new GridGraph(w, h, cell, Vector2.Zero);
        (int, int) s = (-1, -1), goal = (-1, -1);
        for (var r = 0; r < h; r++)
        {
            var y = h - 1 - r;
            for (var x = 0; x < rows[r].Length; x++)
            {
                var c = rows[r][x];
                g.SetWalkable(x, y, c != '#');
                if (c == 'S') s = (x, y);
                if (c == 'G') goal = (x, y);
            }
        }
        return (g, s, goal);
    }
}
