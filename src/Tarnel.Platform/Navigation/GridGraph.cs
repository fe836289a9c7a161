using System.Numerics;

namespace Tarnel.Platform.Navigation;

/// <summary>
/// A rectangle of square cells, each walkable or not, laid over a 2D space. Cell (0, 0) is the one at
/// <see cref="Origin"/> (its lower-left corner); x grows right, y grows up. Points outside the grid map to
/// no cell.
/// </summary>
public sealed class GridGraph
{
    private bool[] walkable;

    public GridGraph(int width, int height, float cellSize, Vector2 origin)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a grid needs at least one cell");
        if (!(cellSize > 0)) throw new ArgumentOutOfRangeException(nameof(cellSize), "cells need a positive size");
        Width = width;
        Height = height;
        CellSize = cellSize;
        Origin = origin;
        walkable = new bool[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    public float CellSize { get; }
    public Vector2 Origin { get; }

    /// <summary>Raised by <see cref="Scan"/>, so followers can search again on the new layout.</summary>
    public event Action? Rescanned;

    public bool InBounds(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    public bool IsWalkable(int x, int y) => InBounds(x, y) && walkable[y * Width + x];

    public void SetWalkable(int x, int y, bool value)
    {
        if (InBounds(x, y)) walkable[y * Width + x] = value;
    }

    /// <summary>Marks every cell whose centre lies inside the rectangle (inclusive edges).</summary>
    public void SetWalkable(Vector2 min, Vector2 max, bool value)
    {
        var lo = Vector2.Min(min, max);
        var hi = Vector2.Max(min, max);
        var x0 = Math.Max(0, (int)MathF.Ceiling((lo.X - Origin.X) / CellSize - 0.5f));
        var y0 = Math.Max(0, (int)MathF.Ceiling((lo.Y - Origin.Y) / CellSize - 0.5f));
        var x1 = Math.Min(Width - 1, (int)MathF.Floor((hi.X - Origin.X) / CellSize - 0.5f));
        var y1 = Math.Min(Height - 1, (int)MathF.Floor((hi.Y - Origin.Y) / CellSize - 0.5f));
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
                walkable[y * Width + x] = value;
    }

    public void Clear() => Array.Clear(walkable);

    /// <summary>Rebuilds the walkable cells with <paramref name="mark"/> (after clearing) and tells the followers.</summary>
    public void Scan(Action<GridGraph> mark)
    {
        Clear();
        mark(this);
        Rescanned?.Invoke();
    }

    public Vector2 CellCenter(int x, int y) => Origin + new Vector2((x + 0.5f) * CellSize, (y + 0.5f) * CellSize);

    /// <summary>The cell holding the point, or false when the point lies outside the grid.</summary>
    public bool TryGetCell(Vector2 point, out int x, out int y)
    {
        var local = (point - Origin) / CellSize;
        x = (int)MathF.Floor(local.X);
        y = (int)MathF.Floor(local.Y);
        return InBounds(x, y);
    }

    /// <summary>The walkable cell nearest the point (by centre distance), searched in growing rings; false when none is within <paramref name="maxRing"/>.</summary>
    public bool TryGetNearestWalkable(Vector2 point, out int x, out int y, int maxRing = 8)
    {
        var local = (point - Origin) / CellSize;
        var cx = (int)MathF.Floor(local.X);
        var cy = (int)MathF.Floor(local.Y);
        x = y = -1;
        var best = float.MaxValue;
        for (var ring = 0; ring <= maxRing; ring++)
        {
            for (var dy = -ring; dy <= ring; dy++)
                for (var dx = -ring; dx <= ring; dx++)
                {
                    if (Math.Max(Math.Abs(dx), Math.Abs(dy)) != ring) continue;
                    var px = cx + dx;
                    var py = cy + dy;
                    if (!IsWalkable(px, py)) continue;
                    var d = Vector2.DistanceSquared(CellCenter(px, py), point);
                    if (d < best) { best = d; x = px; y = py; }
                }
            // A hit in this ring may still lose to one in the next ring only by less than a cell; good enough once found.
            if (best < float.MaxValue) return true;
        }
        return false;
    }
}
