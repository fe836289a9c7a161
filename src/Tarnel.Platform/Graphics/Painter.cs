using System.Numerics;

namespace Tarnel.Platform.Graphics;

/// <summary>
/// Anti-aliased vector drawing into a <see cref="Texture"/>, in top-down pixel coordinates (floats; pixel
/// centres at +0.5). Keeps a state stack of transform, clip and opacity (<see cref="Save"/>/<see cref="Restore"/>)
/// and composites source-over with straight alpha. Effects (shadows, rims, glows) are measured in user units
/// and scaled with the transform, so a picture drawn in a unit box looks the same at any size.
/// </summary>
public sealed class Painter
{
    private readonly Texture target;
    private readonly Stack<State> saved = new();
    private State state;
    private PixelRect? touched;

    private struct State
    {
        public Matrix3x2 Matrix;
        public PixelRect Clip;
        public AlphaMask? ClipMask;
        public float Alpha;
        public bool Atop;
    }

    public Painter(Texture target)
    {
        this.target = target;
        state = new State { Matrix = Matrix3x2.Identity, Clip = new PixelRect(0, 0, target.Width, target.Height), Alpha = 1 };
    }

    public Texture Target => target;

    public Matrix3x2 Matrix { get => state.Matrix; set => state.Matrix = value; }

    /// <summary>Opacity multiplied into everything drawn (0..1).</summary>
    public float Alpha { get => state.Alpha; set => state.Alpha = Math.Clamp(value, 0, 1); }

    /// <summary>
    /// When set, drawing only tints pixels already there and keeps their alpha ("source-atop"): for texture,
    /// shading and wear laid over a finished shape.
    /// </summary>
    public bool Atop { get => state.Atop; set => state.Atop = value; }

    /// <summary>Uniform scale of the current transform: how many device pixels one user unit covers.</summary>
    public float Scale => MathF.Sqrt(MathF.Abs(state.Matrix.GetDeterminant()));

    public void Save() => saved.Push(state);

    public void Restore()
    {
        if (saved.Count > 0) state = saved.Pop();
    }

    public void Translate(float x, float y) => state.Matrix = Matrix3x2.CreateTranslation(x, y) * state.Matrix;

    public void Rotate(float radians) => state.Matrix = Matrix3x2.CreateRotation(radians) * state.Matrix;

    public void RotateDegrees(float degrees) => Rotate(degrees * MathF.PI / 180f);

    public void ScaleBy(float sx, float sy) => state.Matrix = Matrix3x2.CreateScale(sx, sy) * state.Matrix;

    public void ScaleBy(float s) => ScaleBy(s, s);

    public void Transform(Matrix3x2 m) => state.Matrix = m * state.Matrix;

    /// <summary>Maps the box (x, y, w, h) of device pixels to a user space of <paramref name="units"/> × <paramref name="units"/>, centred when the box is not square.</summary>
    public void FitUnitBox(float x, float y, float w, float h, float units)
    {
        var s = Math.Min(w, h) / units;
        Translate(x + (w - units * s) / 2, y + (h - units * s) / 2);
        ScaleBy(s);
    }

    /// <summary>Narrows the clip to a rectangle given in user coordinates (its device bounding box).</summary>
    public void ClipRect(float x, float y, float w, float h)
    {
        var m = state.Matrix;
        Span<Vector2> c = stackalloc Vector2[]
        {
            Vector2.Transform(new Vector2(x, y), m), Vector2.Transform(new Vector2(x + w, y), m),
            Vector2.Transform(new Vector2(x, y + h), m), Vector2.Transform(new Vector2(x + w, y + h), m),
        };
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in c) { x0 = Math.Min(x0, p.X); y0 = Math.Min(y0, p.Y); x1 = Math.Max(x1, p.X); y1 = Math.Max(y1, p.Y); }
        state.Clip = Intersect(state.Clip, (int)MathF.Round(x0), (int)MathF.Round(y0), (int)MathF.Round(x1), (int)MathF.Round(y1));
    }

    /// <summary>Narrows the clip to the inside of a path (soft-edged, anti-aliased).</summary>
    public void ClipPath(Path2D path, FillRule rule = FillRule.NonZero)
    {
        var m = Coverage(path, rule);
        state.Clip = Intersect(state.Clip, m.X, m.Y, m.X + m.Width, m.Y + m.Height);
        if (state.ClipMask is { } old)
        {
            var combined = new AlphaMask(m.X, m.Y, m.Width, m.Height);
            for (var row = 0; row < m.Height; row++)
                for (var col = 0; col < m.Width; col++)
                {
                    var i = row * m.Width + col;
                    combined.Alpha[i] = m.Alpha[i] * old.At(m.X + col, m.Y + row);
                }
            m = combined;
        }
        state.ClipMask = m;
    }

    /// <summary>Device pixels written since construction or the last <see cref="TakeTouched"/>.</summary>
    public PixelRect? TakeTouched()
    {
        var t = touched;
        touched = null;
        return t;
    }

    /// <summary>Coverage of a path under the current transform and clip rectangle (the clip path is not applied).</summary>
    public AlphaMask Coverage(Path2D path, FillRule rule = FillRule.NonZero) =>
        PainterRaster.Rasterize(path.Flatten(state.Matrix, Tolerance), rule, state.Clip);

    // Curves are flattened to within this many device pixels: small enough that areas come out within half a percent.
    private float Tolerance => 0.05f;

    public void Fill(Path2D path, Paint paint, FillRule rule = FillRule.NonZero) =>
        Composite(Coverage(path, rule), paint);

    public void Stroke(Path2D path, Paint paint, float width, LineCap cap = LineCap.Round)
    {
        var lines = path.Flatten(state.Matrix, Tolerance);
        var outline = PainterStroke.Outline(lines, width * Scale, cap);
        Composite(PainterRaster.Rasterize(outline, FillRule.NonZero, state.Clip), paint);
    }

    /// <summary>
    /// Fills the shape grown outward by <paramref name="grow"/> user units with round corners. Drawn under
    /// the shape's own fill it makes an outline, whatever the path's complexity (unions of strokes, letters).
    /// </summary>
    public void FillGrown(Path2D path, Paint paint, float grow, FillRule rule = FillRule.NonZero)
    {
        // A simple outline strokes faster than it dilates; unions of many pieces would stroke every seam.
        if (rule == FillRule.NonZero && path.verbs.Count < 160)
        {
            var lines = path.Flatten(state.Matrix, Tolerance);
            var ring = PainterRaster.Rasterize(PainterStroke.Outline(lines, grow * 2 * Scale, LineCap.Round), FillRule.NonZero, state.Clip);
            Composite(AlphaMask.Union(ring, PainterRaster.Rasterize(lines, rule, state.Clip)), paint);
            return;
        }
        var r = grow * Scale;
        var pad = (int)MathF.Ceiling(r) + 2;
        var mask = PainterRaster.Rasterize(path.Flatten(state.Matrix, Tolerance), rule, Grow(state.Clip, pad));
        Composite(mask.Dilated(r), paint);
    }

    public void FillCircle(float cx, float cy, float r, Paint paint) => Fill(Path2D.Circle(cx, cy, r), paint);

    public void StrokeCircle(float cx, float cy, float r, Paint paint, float width) => Stroke(Path2D.Circle(cx, cy, r), paint, width);

    public void FillEllipse(float cx, float cy, float rx, float ry, Paint paint) => Fill(Path2D.Ellipse(cx, cy, rx, ry), paint);

    public void FillRect(float x, float y, float w, float h, Paint paint) => Fill(Path2D.Rect(x, y, w, h), paint);

    public void FillRoundRect(float x, float y, float w, float h, float r, Paint paint) => Fill(Path2D.RoundRect(x, y, w, h, r), paint);

    public void StrokeRoundRect(float x, float y, float w, float h, float r, Paint paint, float width) =>
        Stroke(Path2D.RoundRect(x, y, w, h, r), paint, width);

    public void FillPolygon(ReadOnlySpan<Vector2> pts, Paint paint, FillRule rule = FillRule.NonZero) =>
        Fill(new Path2D().AddPolygon(pts), paint, rule);

    public void Line(float x0, float y0, float x1, float y1, Paint paint, float width, LineCap cap = LineCap.Round) =>
        Stroke(new Path2D().MoveTo(x0, y0).LineTo(x1, y1), paint, width, cap);

    /// <summary>
    /// A soft shadow of the path's shape: its coverage, offset by (dx, dy) on screen and blurred by
    /// <paramref name="blur"/>; <paramref name="spread"/> grows the shape first (by stroking it).
    /// </summary>
    public void DropShadow(Path2D path, Color color, float dx, float dy, float blur, float spread = 0)
    {
        var s = Scale;
        var m = ShapeMask(path, new Vector2(dx, dy) * s, spread * s, blur * s);
        Composite(m, color);
    }

    /// <summary>A glow around the shape (a shadow with no offset).</summary>
    public void Glow(Path2D path, Color color, float blur, float spread = 0) => DropShadow(path, color, 0, 0, blur, spread);

    /// <summary>
    /// Colour along the inside edge of the shape facing away from (dx, dy): the shape minus itself moved by
    /// (dx, dy) and blurred. With a light colour and a positive offset it is a top-left highlight; with a dark
    /// colour and a negative offset, a shaded bottom-right rim.
    /// </summary>
    public void InnerShadow(Path2D path, Paint paint, float dx, float dy, float blur)
    {
        var s = Scale;
        var shape = Coverage(path);
        if (shape.IsEmpty) return;
        var moved = ShapeMask(path, new Vector2(dx, dy) * s, 0, blur * s, unclipped: true);
        var rim = new AlphaMask(shape.X, shape.Y, shape.Width, shape.Height);
        for (var row = 0; row < shape.Height; row++)
            for (var col = 0; col < shape.Width; col++)
            {
                var i = row * shape.Width + col;
                rim.Alpha[i] = shape.Alpha[i] * (1 - moved.At(shape.X + col, shape.Y + row));
            }
        Composite(rim, paint);
    }

    /// <summary>A light rim on the top-left inside edge of the shape.</summary>
    public void InnerHighlight(Path2D path, Color color, float width, float blur) => InnerShadow(path, color, width, width, blur);

    private AlphaMask ShapeMask(Path2D path, Vector2 deviceOffset, float deviceSpread, float deviceBlur, bool unclipped = false)
    {
        var m = state.Matrix * Matrix3x2.CreateTranslation(deviceOffset);
        var pad = (int)MathF.Ceiling(deviceBlur * 1.6f + deviceSpread) + 2;
        var bounds = unclipped
            ? new PixelRect(-pad, -pad, target.Width + 2 * pad, target.Height + 2 * pad)
            : Grow(state.Clip, pad);
        var mask = PainterRaster.Rasterize(path.Flatten(m, Tolerance), FillRule.NonZero, bounds);
        if (deviceSpread > 0.05f) mask = deviceBlur > 1 ? mask.GrownSquare(deviceSpread * 0.9f) : mask.Dilated(deviceSpread);
        if (deviceBlur > 0.3f && !mask.IsEmpty)
        {
            mask = mask.Padded((int)MathF.Ceiling(deviceBlur * 1.6f) + 1);
            mask.Blur(deviceBlur);
        }
        return mask;
    }

    private static PixelRect Grow(PixelRect r, int pad) => new(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);

    /// <summary>Fills the whole clip area with a paint (source-over).</summary>
    public void Paint(Paint paint)
    {
        var c = state.Clip;
        var m = new AlphaMask(c.X, c.Y, c.Width, c.Height);
        Array.Fill(m.Alpha, 1f);
        Composite(m, paint);
    }

    /// <summary>Sets every pixel of the clip rectangle to transparent (no blending).</summary>
    public void Clear()
    {
        var c = state.Clip;
        for (var row = c.Y; row < c.Y + c.Height; row++)
            Array.Clear(target.Pixels, (row * target.Width + c.X) * 4, c.Width * 4);
        Touch(c);
    }

    /// <summary>Copies a block of another texture 1:1 to (x, y) device pixels with source-over, inside the clip.</summary>
    public void DrawTexture(Texture src, PixelRect srcRect, int x, int y)
    {
        var c = state.Clip;
        var x0 = Math.Max(x, c.X); var y0 = Math.Max(y, c.Y);
        var x1 = Math.Min(x + srcRect.Width, c.X + c.Width); var y1 = Math.Min(y + srcRect.Height, c.Y + c.Height);
        if (x1 <= x0 || y1 <= y0) return;
        var sp = src.Pixels;
        for (var row = y0; row < y1; row++)
            for (var col = x0; col < x1; col++)
            {
                var si = ((srcRect.Y + row - y) * src.Width + srcRect.X + col - x) * 4;
                var a = sp[si + 3] / 255f * state.Alpha * ClipAt(col, row);
                if (a <= 0) continue;
                Blend((row * target.Width + col) * 4, sp[si] / 255f, sp[si + 1] / 255f, sp[si + 2] / 255f, a);
            }
        Touch(new PixelRect(x0, y0, x1 - x0, y1 - y0));
    }

    private float ClipAt(int x, int y) => state.ClipMask is { } cm ? cm.At(x, y) : 1f;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private void Composite(AlphaMask mask, Paint paint)
    {
        if (mask.IsEmpty || state.Alpha <= 0) return;
        var c = state.Clip;
        var x0 = Math.Max(Math.Max(mask.X, c.X), 0);
        var y0 = Math.Max(Math.Max(mask.Y, c.Y), 0);
        var x1 = Math.Min(Math.Min(mask.X + mask.Width, c.X + c.Width), target.Width);
        var y1 = Math.Min(Math.Min(mask.Y + mask.Height, c.Y + c.Height), target.Height);
        if (x1 <= x0 || y1 <= y0) return;
        var solid = paint.IsSolid;
        var color = solid ? paint.At(default) : default;
        Matrix3x2.Invert(state.Matrix, out var inv);
        var clipMask = state.ClipMask;
        var alpha = state.Alpha;
        var coverage = mask.Alpha;
        for (var row = y0; row < y1; row++)
        {
            var mi = (row - mask.Y) * mask.Width - mask.X;
            var ci = clipMask is null ? 0 : (row - clipMask.Y) * clipMask.Width - clipMask.X;
            var clipRowInside = clipMask is not null && row >= clipMask.Y && row < clipMask.Y + clipMask.Height;
            var py = row + 0.5f;
            for (var col = x0; col < x1; col++)
            {
                var cov = coverage[mi + col];
                if (cov <= 0) continue;
                if (clipMask is not null)
                {
                    if (!clipRowInside || col < clipMask.X || col >= clipMask.X + clipMask.Width) continue;
                    cov *= clipMask.Alpha[ci + col];
                    if (cov <= 0) continue;
                }
                if (!solid)
                {
                    var px = col + 0.5f;
                    color = paint.At(new Vector2(px * inv.M11 + py * inv.M21 + inv.M31, px * inv.M12 + py * inv.M22 + inv.M32));
                }
                var a = color.a * cov * alpha;
                if (a <= 0.001f) continue;
                Blend((row * target.Width + col) * 4, color.r, color.g, color.b, a);
            }
        }
        Touch(new PixelRect(x0, y0, x1 - x0, y1 - y0));
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private void Blend(int i, float r, float g, float b, float a)
    {
        var px = target.Pixels;
        if (state.Atop)
        {
            if (px[i + 3] == 0) return;
            a = Math.Min(a, 1);
            px[i] = ToByte(px[i] / 255f + (r - px[i] / 255f) * a);
            px[i + 1] = ToByte(px[i + 1] / 255f + (g - px[i + 1] / 255f) * a);
            px[i + 2] = ToByte(px[i + 2] / 255f + (b - px[i + 2] / 255f) * a);
            return;
        }
        if (a >= 0.999f || px[i + 3] == 0)
        {
            px[i] = ToByte(r); px[i + 1] = ToByte(g); px[i + 2] = ToByte(b);
            px[i + 3] = ToByte(Math.Max(a, px[i + 3] / 255f * (1 - a) + a));
            return;
        }
        var da = px[i + 3] / 255f;
        var keep = da * (1 - a);
        var oa = a + keep;
        if (oa <= 0) return;
        var inv = 1f / oa;
        px[i] = ToByte((r * a + px[i] / 255f * keep) * inv);
        px[i + 1] = ToByte((g * a + px[i + 1] / 255f * keep) * inv);
        px[i + 2] = ToByte((b * a + px[i + 2] / 255f * keep) * inv);
        px[i + 3] = ToByte(oa);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining | System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static byte ToByte(float v) => v <= 0 ? (byte)0 : v >= 1 ? (byte)255 : (byte)(v * 255f + 0.5f);

    private void Touch(PixelRect r)
    {
        touched = touched is { } t ? t.Union(r) : r;
        target.MarkDirty(r);
    }

    private static PixelRect Intersect(PixelRect a, int x0, int y0, int x1, int y1)
    {
        var nx0 = Math.Max(a.X, x0); var ny0 = Math.Max(a.Y, y0);
        var nx1 = Math.Min(a.X + a.Width, x1); var ny1 = Math.Min(a.Y + a.Height, y1);
        return new PixelRect(nx0, ny0, Math.Max(0, nx1 - nx0), Math.Max(0, ny1 - ny0));
    }
}
