/*
 * Records an outline as a list of verbs plus a flat list of the points they use, and replays the
 * two in step when the shape is needed as polylines. Building calls append to both lists and
 * return the same object so they chain; arcs, ellipses, stars and rounded shapes are all reduced
 * to the five verbs. The start, current and open fields track the pen between calls, and a drawing
 * verb issued with no open contour first inserts a Move. Flatten turns the record into polylines,
 * and StrokeOutline feeds those through the stroker to build a new path.
 */
using System.Numerics;

namespace Tarnel.Platform.Graphics;

/// <summary>
/// A vector outline of one or more contours made of lines, quadratic and cubic Béziers and arcs,
/// in top-down user coordinates. Curves are kept as given and flattened when drawn, so the same
/// path stays smooth at any transform scale.
/// </summary>
public sealed class Path2D
{
    /// <summary>
    /// Each verb takes a fixed number of entries from points: Move and Line one, Quad two, Cubic
    /// three, Close none. Flatten relies on these counts, so a new verb must be added there too.
    /// </summary>
    internal enum Verb : byte { Move, Line, Quad, Cubic, Close }

    internal readonly List<Verb> verbs = new();
    internal readonly List<Vector2> points = new();
    /// <summary>
    /// First point of the latest contour, which Close returns the pen to.
    /// </summary>
    private Vector2 start;
    private Vector2 current;
    /// <summary>
    /// True from a Move until its Close. While it is false, the next drawing verb has to begin a
    /// new contour.
    /// </summary>
    private bool open;

    public bool IsEmpty => verbs.Count == 0;

    public Vector2 Current => current;

    public Path2D MoveTo(float x, float y) => MoveTo(new Vector2(x, y));

    public Path2D MoveTo(Vector2 p)
    {
        // A contour still open at this point is not closed; the new Move ends it and Flatten
        // reports it with closed set to false.
        verbs.Add(Verb.Move);
        points.Add(p);
        start = current = p;
        open = true;
        return this;
    }

    public Path2D LineTo(float x, float y) => LineTo(new Vector2(x, y));

    public Path2D LineTo(Vector2 p)
    {
        EnsureOpen();
        verbs.Add(Verb.Line);
        points.Add(p);
        current = p;
        return this;
    }

    public Path2D QuadTo(float cx, float cy, float x, float y) => QuadTo(new Vector2(cx, cy), new Vector2(x, y));

    public Path2D QuadTo(Vector2 c, Vector2 p)
    {
        EnsureOpen();
        verbs.Add(Verb.Quad);
        points.Add(c);
        points.Add(p);
        current = p;
        return this;
    }

    public Path2D CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y) =>
        CubicTo(new Vector2(c1x, c1y), new Vector2(c2x, c2y), new Vector2(x, y));

    public Path2D CubicTo(Vector2 c1, Vector2 c2, Vector2 p)
    {
        EnsureOpen();
        verbs.Add(Verb.Cubic);
        points.Add(c1);
        points.Add(c2);
        points.Add(p);
        current = p;
        return this;
    }

    /// <summary>
    /// Arc of the circle (or ellipse with <paramref name="ry"/>) around (cx, cy) from angle a0 to a1 in radians,
    /// measured clockwise on screen from +x (y grows down). Joins the current point with a line; starts a contour if none is open.
    /// </summary>
    public Path2D Arc(float cx, float cy, float rx, float a0, float a1, float ry = float.NaN)
    {
        if (float.IsNaN(ry)) ry = rx;
        var sweep = a1 - a0;
        // One cubic covers at most about a quarter turn, where it follows the arc closely. The
        // small subtraction absorbs rounding, so a full turn that divides to slightly over 4 gives
        // four pieces, not five.
        var pieces = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweep) / (MathF.PI / 2) - 1e-4f));
        var step = sweep / pieces;
        // Handle length, relative to the radius, that makes a cubic follow an arc of this step:
        // about 0.552 for a quarter turn. A negative sweep makes step and k negative together, so
        // the arc runs the other way with correct tangents.
        var k = 4f / 3f * MathF.Tan(step / 4);
        var p0 = new Vector2(cx + rx * MathF.Cos(a0), cy + ry * MathF.Sin(a0));
        if (open) LineTo(p0); else MoveTo(p0);
        for (var i = 0; i < pieces; i++)
        {
            var t0 = a0 + step * i;
            var t1 = t0 + step;
            float c0 = MathF.Cos(t0), s0 = MathF.Sin(t0), c1 = MathF.Cos(t1), s1 = MathF.Sin(t1);
            CubicTo(
                new Vector2(cx + rx * (c0 - k * s0), cy + ry * (s0 + k * c0)),
                new Vector2(cx + rx * (c1 + k * s1), cy + ry * (s1 - k * c1)),
                new Vector2(cx + rx * c1, cy + ry * s1));
        }
        return this;
    }

    public Path2D Close()
    {
        if (!open) return this;
        verbs.Add(Verb.Close);
        // Drawing on after a close without a MoveTo starts the next contour at this same point,
        // through EnsureOpen.
        current = start;
        open = false;
        return this;
    }

    public Path2D AddPath(Path2D other)
    {
        // Verbs and points must be appended together to stay in step. The pen state comes from the
        // other path as well, so later calls continue its last contour, not the one this path was
        // on.
        verbs.AddRange(other.verbs);
        points.AddRange(other.points);
        current = other.current;
        start = other.start;
        open = other.open;
        return this;
    }

    public Path2D AddPolygon(ReadOnlySpan<Vector2> pts)
    {
        // No points leaves the path untouched, and an open contour stays open.
        if (pts.Length == 0) return this;
        MoveTo(pts[0]);
        for (var i = 1; i < pts.Length; i++) LineTo(pts[i]);
        return Close();
    }

    public Path2D AddPolygon(IEnumerable<Vector2> pts) => AddPolygon(pts.ToArray());

    public Path2D AddRect(float x, float y, float w, float h) =>
        MoveTo(x, y).LineTo(x + w, y).LineTo(x + w, y + h).LineTo(x, y + h).Close();

    public Path2D AddEllipse(float cx, float cy, float rx, float ry)
    {
        // Arc joins an open contour with a line, which would tie the ellipse to the previous
        // figure.
        if (open) Close();
        Arc(cx, cy, rx, 0, MathF.Tau, ry);
        return Close();
    }

    public Path2D AddCircle(float cx, float cy, float r) => AddEllipse(cx, cy, r, r);

    public Path2D AddRoundRect(float x, float y, float w, float h, float r)
    {
        // Limits the radius to half the shorter side so that opposite corners cannot overlap: a
        // 100 by 40 box asked for 30 gets 20. Width and height must not be negative, since
        // Math.Clamp throws when its upper bound is below zero.
        r = Math.Clamp(r, 0, Math.Min(w, h) / 2);
        if (r <= 0) return AddRect(x, y, w, h);
        if (open) Close();
        var half = MathF.PI / 2;
        // The corners run clockwise on screen from the top right. Arc's joining lines draw the
        // right, bottom and left edges, and Close draws the top one, so the order of these four
        // calls matters.
        Arc(x + w - r, y + r, r, -half, 0);
        Arc(x + w - r, y + h - r, r, 0, half);
        Arc(x + r, y + h - r, r, half, MathF.PI);
        Arc(x + r, y + r, r, MathF.PI, MathF.PI + half);
        return Close();
    }

    /// <summary>A star with <paramref name="spikes"/> points, the first pointing up.</summary>
    public Path2D AddStar(float cx, float cy, float outer, float inner, int spikes, float roundness = 0)
    {
        var pts = new Vector2[spikes * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            // Starts straight up, as y grows down, and alternates outer and inner points at equal
            // angles: five spikes give ten points 36 degrees apart.
            var a = -MathF.PI / 2 + i * MathF.PI / spikes;
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return roundness > 0 ? AddRoundedPolygon(pts, roundness) : AddPolygon(pts);
    }

    /// <summary>Regular polygon with a vertex pointing up.</summary>
    public Path2D AddRegular(float cx, float cy, float r, int sides, float rotation = 0, float roundness = 0)
    {
        var pts = new Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            // Positive rotation turns clockwise on screen. Four sides without rotation give a
            // diamond, not an upright square.
            var a = -MathF.PI / 2 + rotation + i * MathF.Tau / sides;
            pts[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return roundness > 0 ? AddRoundedPolygon(pts, roundness) : AddPolygon(pts);
    }

    /// <summary>Polygon whose corners are cut by quadratic curves; <paramref name="radius"/> is how far along each edge the rounding starts.</summary>
    public Path2D AddRoundedPolygon(ReadOnlySpan<Vector2> pts, float radius)
    {
        var n = pts.Length;
        if (n < 3) return AddPolygon(pts);
        for (var i = 0; i < n; i++)
        {
            var prev = pts[(i + n - 1) % n];
            var p = pts[i];
            var next = pts[(i + 1) % n];
            // The curve leaves the incoming edge at a, is pulled towards the corner p as its
            // control point, and lands on the outgoing edge at b.
            var a = p + Limit(prev - p, radius);
            var b = p + Limit(next - p, radius);
            if (i == 0) MoveTo(a); else LineTo(a);
            QuadTo(p, b);
        }
        return Close();
    }

    private static Vector2 Limit(Vector2 d, float r)
    {
        var len = d.Length();
        // Shortens d to r but to no more than half its length, so roundings at both ends of an
        // edge cannot cross: with an edge of 10 and a radius of 8, both stop at the midpoint, 5.
        // Coincident points return zero to avoid dividing by almost nothing.
        return len < 1e-6f ? Vector2.Zero : d * (Math.Min(r, len / 2) / len);
    }

    private void EnsureOpen()
    {
        // Guarantees that a Move precedes the first drawing verb of a contour, which is why
        // Flatten can use cur without a null check. On a new path that Move is at (0, 0).
        if (!open) MoveTo(current);
    }

    /// <summary>
    /// Flattens the path into polylines after applying <paramref name="m"/>, with curves split until they
    /// deviate less than <paramref name="tolerance"/> (in the transformed space). Each entry is one contour and whether it was closed.
    /// </summary>
    public List<(List<Vector2> pts, bool closed)> Flatten(Matrix3x2 m, float tolerance = 0.15f)
    {
        var result = new List<(List<Vector2>, bool)>();
        List<Vector2>? cur = null;
        var pi = 0;
        Vector2 last = default;
        foreach (var v in verbs)
        {
            switch (v)
            {
                case Verb.Move:
                    // A new Move flushes the unfinished contour before it. A contour with only a
                    // Move comes out as a single point.
                    if (cur is { Count: > 0 }) result.Add((cur, false));
                    last = Vector2.Transform(points[pi++], m);
                    cur = new List<Vector2> { last };
                    break;
                case Verb.Line:
                    last = Vector2.Transform(points[pi++], m);
                    cur!.Add(last);
                    break;
                case Verb.Quad:
                {
                    var c = Vector2.Transform(points[pi++], m);
                    var p = Vector2.Transform(points[pi++], m);
                    // Measures how far the control point is from making the curve an evenly paced
                    // straight line. Control points are transformed first, so the segment count
                    // follows the size on screen.
                    var dd = (last - 2 * c + p).Length();
                    // The error of n equal steps is at most dd / (4n²), solved here for n: dd of
                    // 54 at tolerance 0.15 gives the root of 90, rounded up to 10. A straight
                    // curve still gets one segment, and the cap limits the work on huge ones.
                    var n = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(dd / (4 * tolerance))), 1, 200);
                    for (var i = 1; i <= n; i++)
                    {
                        var t = (float)i / n;
                        var u = 1 - t;
                        cur!.Add(u * u * last + 2 * u * t * c + t * t * p);
                    }
                    last = p;
                    break;
                }
                case Verb.Cubic:
                {
                    var c1 = Vector2.Transform(points[pi++], m);
                    var c2 = Vector2.Transform(points[pi++], m);
                    var p = Vector2.Transform(points[pi++], m);
                    var dd = Math.Max((last - 2 * c1 + c2).Length(), (c1 - 2 * c2 + p).Length());
                    // Same reasoning with the cubic's bound, 3dd / (4n²), using the larger bend of
                    // its two control points.
                    var n = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(3 * dd / (4 * tolerance))), 1, 300);
                    for (var i = 1; i <= n; i++)
                    {
                        var t = (float)i / n;
                        var u = 1 - t;
                        cur!.Add(u * u * u * last + 3 * u * u * t * c1 + 3 * u * t * t * c2 + t * t * t * p);
                    }
                    last = p;
                    break;
                }
                case Verb.Close:
                    if (cur is { Count: > 0 })
                    {
                        // The closing edge is implied by the flag; the first point is not appended
                        // again.
                        result.Add((cur, true));
                        last = cur[0];
                    }
                    cur = null;
                    break;
            }
        }
        if (cur is { Count: > 0 }) result.Add((cur, false));
        return result;
    }

    /// <summary>Bounding box of the points and control points (a curve never leaves it).</summary>
    public (float minX, float minY, float maxX, float maxY) Bounds()
    {
        // Control points count too, so the box can exceed the drawn shape: a quad from (0,0) to
        // (10,0) with control (5,10) only reaches y = 5, yet maxY is 10.
        if (points.Count == 0) return (0, 0, 0, 0);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in points)
        {
            x0 = Math.Min(x0, p.X); y0 = Math.Min(y0, p.Y);
            x1 = Math.Max(x1, p.X); y1 = Math.Max(y1, p.Y);
        }
        return (x0, y0, x1, y1);
    }

    /// <summary>
    /// The area a stroke of <paramref name="width"/> covers, as a fillable path (non-zero rule): lets a stroked
    /// figure (a letter, a handle) take fills, outlines and shadows like any other shape.
    /// </summary>
    public Path2D StrokeOutline(float width, LineCap cap = LineCap.Round, float tolerance = 0.05f)
    {
        var result = new Path2D();
        // Curves become line segments here, before any later transform, so a result that will be
        // enlarged needs a smaller tolerance. The span reads the list in place, and AddPolygon
        // copies its points.
        foreach (var (pts, _) in PainterStroke.Outline(Flatten(Matrix3x2.Identity, tolerance), width, cap))
            result.AddPolygon(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(pts));
        return result;
    }

    /// <summary>A copy with every point mapped through <paramref name="m"/>.</summary>
    public Path2D Transformed(Matrix3x2 m)
    {
        // Moving only the points is enough because an affine map of a Bézier's control points maps
        // the whole curve. Pen state is mapped as well, so the copy can be drawn on.
        var copy = new Path2D();
        copy.verbs.AddRange(verbs);
        foreach (var p in points) copy.points.Add(Vector2.Transform(p, m));
        copy.start = Vector2.Transform(start, m);
        copy.current = Vector2.Transform(current, m);
        copy.open = open;
        return copy;
    }

    public static Path2D Circle(float cx, float cy, float r) => new Path2D().AddCircle(cx, cy, r);
    public static Path2D Ellipse(float cx, float cy, float rx, float ry) => new Path2D().AddEllipse(cx, cy, rx, ry);
    public static Path2D Rect(float x, float y, float w, float h) => new Path2D().AddRect(x, y, w, h);
    public static Path2D RoundRect(float x, float y, float w, float h, float r) => new Path2D().AddRoundRect(x, y, w, h, r);
    public static Path2D Polygon(params Vector2[] pts) => new Path2D().AddPolygon(pts);
    public static Path2D Star(float cx, float cy, float outer, float inner, int spikes, float roundness = 0) =>
        new Path2D().AddStar(cx, cy, outer, inner, spikes, roundness);
}
