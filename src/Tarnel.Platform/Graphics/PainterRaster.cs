/*
 * Converts contours into an AlphaMask clipped to a pixel rectangle. Rasterize turns the contours
 * into edges sorted by top, then walks down the sub-rows with a list of the active edges. Each
 * sub-row's crossings are sorted by x and paired into spans by the fill rule. AddSpan records the
 * spans as differences in one row buffer, which is summed into the mask after the last sub-row and
 * must be all zero again before the next row.
 */
using System.Numerics;

namespace Tarnel.Platform.Graphics;

public enum FillRule { NonZero, EvenOdd }

/// <summary>
/// Scanline coverage: each pixel row is sampled on 16 sub-rows, and on every sub-row the covered spans
/// are added with exact fractional coverage in x. That gives smooth edges at any slope and supports both fill rules.
/// </summary>
internal static class PainterRaster
{
    private const int SubRows = 16;

    /// <summary>
    /// One non-horizontal contour side, stored top to bottom so YTop &lt; YBottom. Slope is the
    /// change in x per unit of y, and Dir keeps the original direction: 1 for increasing y, -1 for
    /// decreasing.
    /// </summary>
    private struct Edge
    {
        public float YTop, YBottom, XAtTop, Slope;
        public int Dir;
    }

    /// <summary>
    /// The closed flag is ignored: every contour of two or more points is joined from last to
    /// first. The result covers only the overlap of the shape's bounds with clip, so callers must
    /// use the mask's own X and Y.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static AlphaMask Rasterize(List<(List<Vector2> pts, bool closed)> contours, FillRule rule, PixelRect clip)
    {
        var edges = new List<Edge>();
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var (pts, _) in contours)
        {
            var n = pts.Count;
            if (n < 2) continue;
            for (var i = 0; i < n; i++)
            {
                var a = pts[i];
                var b = pts[(i + 1) % n];
                // Together with the test on b below, this drops both sides that touch a non-finite
                // point and keeps it out of the bounds.
                if (!float.IsFinite(a.X) || !float.IsFinite(a.Y)) continue;
                minX = Math.Min(minX, a.X); maxX = Math.Max(maxX, a.X);
                minY = Math.Min(minY, a.Y); maxY = Math.Max(maxY, a.Y);
                // A horizontal side bounds no span on a sample line, and its slope would divide by
                // zero.
                if (a.Y == b.Y || !float.IsFinite(b.X) || !float.IsFinite(b.Y)) continue;
                var dir = b.Y > a.Y ? 1 : -1;
                var top = dir > 0 ? a : b;
                var bot = dir > 0 ? b : a;
                edges.Add(new Edge { YTop = top.Y, YBottom = bot.Y, XAtTop = top.X, Slope = (bot.X - top.X) / (bot.Y - top.Y), Dir = dir });
            }
        }
        if (edges.Count == 0) return new AlphaMask(clip.X, clip.Y, 0, 0);

        var x0 = Math.Max(clip.X, (int)MathF.Floor(minX));
        var y0 = Math.Max(clip.Y, (int)MathF.Floor(minY));
        var x1 = Math.Min(clip.X + clip.Width, (int)MathF.Ceiling(maxX) + 1);
        var y1 = Math.Min(clip.Y + clip.Height, (int)MathF.Ceiling(maxY) + 1);
        if (x1 <= x0 || y1 <= y0) return new AlphaMask(x0, y0, 0, 0);

        var mask = new AlphaMask(x0, y0, x1 - x0, y1 - y0);
        // Ascending tops let next move only forward. The active list holds indexes into this
        // order, so edges must not be reordered afterwards.
        edges.Sort((p, q) => p.YTop.CompareTo(q.YTop));
        var w = mask.Width;
        // Two spare cells, because a span ending at the right border writes to w and w + 1.
        var delta = new float[w + 2];
        var active = new List<int>();
        var crossings = new List<(float x, int dir)>();
        var next = 0;
        const float weight = 1f / SubRows;

        for (var row = y0; row < y1; row++)
        {
            var any = false;
            for (var s = 0; s < SubRows; s++)
            {
                // Samples the middle of each sub-row: row 10 is sampled from 10.03125 to 10.96875.
                var sy = row + (s + 0.5f) / SubRows;
                while (next < edges.Count && edges[next].YTop <= sy) active.Add(next++);
                crossings.Clear();
                // Runs backwards so that RemoveAt does not shift entries still to be visited.
                for (var i = active.Count - 1; i >= 0; i--)
                {
                    var e = edges[active[i]];
                    // An edge counts for YTop <= sy < YBottom. The half-open range makes a vertex
                    // shared by two stacked edges count once.
                    if (e.YBottom <= sy) { active.RemoveAt(i); continue; }
                    if (e.YTop > sy) continue;
                    crossings.Add((e.XAtTop + (sy - e.YTop) * e.Slope, e.Dir));
                }
                if (crossings.Count < 2) continue;
                InsertionSort(crossings);
                var winding = 0;
                var spanStart = 0f;
                foreach (var (x, dir) in crossings)
                {
                    var wasIn = Inside(winding, rule);
                    winding += dir;
                    var isIn = Inside(winding, rule);
                    // A span opens only when winding goes from outside to inside, so crossings
                    // within an already filled area do not split it.
                    if (!wasIn && isIn) spanStart = x;
                    else if (wasIn && !isIn) { AddSpan(delta, spanStart - x0, x - x0, w, weight); any = true; }
                }
            }
            // No span was added, so delta is still zero and the mask row keeps its initial zeros.
            if (!any) continue;
            var acc = 0f;
            var baseIndex = (row - y0) * w;
            for (var i = 0; i < w; i++)
            {
                // The running sum turns differences into coverage, and each cell is cleared once
                // it has been read. Snapping near 0 and 1 removes float rounding residue.
                acc += delta[i];
                delta[i] = 0;
                mask.Alpha[baseIndex + i] = acc <= 0.0005f ? 0f : acc >= 0.9995f ? 1f : acc;
            }
            delta[w] = 0;
            delta[w + 1] = 0;
        }
        return mask;
    }

    /// <summary>
    /// Two nested contours with the same direction give winding 2 inside: filled under NonZero, a
    /// hole under EvenOdd. The bit test also works for negative winding.
    /// </summary>
    private static bool Inside(int winding, FillRule rule) => rule == FillRule.NonZero ? winding != 0 : (winding & 1) != 0;

    // Adds coverage `weight` over [a, b) with fractional ends, as differences that a running sum turns into coverage.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static void AddSpan(float[] delta, float a, float b, int w, float weight)
    {
        // Cuts off the parts outside the mask; a span wholly to one side collapses to zero length
        // and is dropped.
        a = Math.Clamp(a, 0, w);
        b = Math.Clamp(b, 0, w);
        if (b <= a) return;
        var ia = (int)a;
        var fa = a - ia;
        var ib = (int)b;
        var fb = b - ib;
        // With weight 1, the span 1.25 to 3.5 adds 0.75 and 0.25 at cells 1 and 2 and subtracts
        // 0.5 at cells 3 and 4. The running sum is then 0.75, 1, 0.5 and 0 for cells 1 to 4.
        delta[ia] += (1 - fa) * weight;
        delta[ia + 1] += fa * weight;
        delta[ib] -= (1 - fb) * weight;
        delta[ib + 1] -= fb * weight;
    }

    // Runs for every scan line of every sprite drawn at start-up, long before tiering would optimise it.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static void InsertionSort(List<(float x, int dir)> list)
    {
        // Insertion sort is quadratic, so longer lists go to the library sort. That one is not
        // stable, but crossings at equal x bound only zero-width spans, so their order does not
        // change the coverage.
        if (list.Count > 24)
        {
            list.Sort((a, b) => a.x.CompareTo(b.x));
            return;
        }
        for (var i = 1; i < list.Count; i++)
        {
            var v = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].x > v.x) { list[j + 1] = list[j]; j--; }
            list[j + 1] = v;
        }
    }
}
