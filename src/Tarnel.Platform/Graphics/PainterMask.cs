namespace Tarnel.Platform.Graphics;

/// <summary>
/// Coverage (0..1) of a rectangular block of device pixels, top-down rows. Produced by rasterising a
/// path and used for compositing, clipping, shadows and rims.
/// </summary>
public sealed class AlphaMask
{
    public AlphaMask(int x, int y, int width, int height)
    {
        X = x;
        Y = y;
        Width = Math.Max(0, width);
        Height = Math.Max(0, height);
        Alpha = new float[Width * Height];
    }

    public int X { get; }
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }
    public float[] Alpha { get; }

    public bool IsEmpty => Width == 0 || Height == 0;

    /// <summary>Coverage at a device pixel; 0 outside the block.</summary>
    public float At(int x, int y)
    {
        x -= X;
        y -= Y;
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return 0;
        return Alpha[y * Width + x];
    }

    /// <summary>Sum of coverage: the covered area in pixels.</summary>
    public double Area()
    {
        double s = 0;
        foreach (var a in Alpha) s += a;
        return s;
    }

    /// <summary>The larger coverage of two masks at every pixel, over the bounds of both.</summary>
    public static AlphaMask Union(AlphaMask a, AlphaMask b)
    {
        if (b.IsEmpty) return a;
        if (a.IsEmpty) return b;
        var x0 = Math.Min(a.X, b.X);
        var y0 = Math.Min(a.Y, b.Y);
        var m = new AlphaMask(x0, y0, Math.Max(a.X + a.Width, b.X + b.Width) - x0, Math.Max(a.Y + a.Height, b.Y + b.Height) - y0);
        foreach (var src in new[] { a, b })
            for (var row = 0; row < src.Height; row++)
            {
                var o = (row + src.Y - y0) * m.Width + src.X - x0;
                for (var col = 0; col < src.Width; col++)
                {
                    var v = src.Alpha[row * src.Width + col];
                    if (v > m.Alpha[o + col]) m.Alpha[o + col] = v;
                }
            }
        return m;
    }

    /// <summary>A copy grown by <paramref name="pad"/> pixels on every side (room for a blur).</summary>
    public AlphaMask Padded(int pad)
    {
        var m = new AlphaMask(X - pad, Y - pad, Width + 2 * pad, Height + 2 * pad);
        for (var row = 0; row < Height; row++)
            Array.Copy(Alpha, row * Width, m.Alpha, (row + pad) * m.Width + pad, Width);
        return m;
    }

    /// <summary>
    /// The shape grown by <paramref name="radius"/> pixels: the most coverage found on rings of sample offsets
    /// around each pixel (bilinear between pixels). Cheap for any outline complexity, with edges as smooth as the source.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public AlphaMask Dilated(float radius)
    {
        if (radius <= 0 || IsEmpty) return this;
        var pad = (int)MathF.Ceiling(radius) + 1;
        var src = Padded(pad);
        var dst = Padded(pad);
        var offsets = new List<(float dx, float dy)>();
        var rings = radius > 3 ? 2 : 1;
        for (var ring = 1; ring <= rings; ring++)
        {
            var r = radius * ring / rings;
            var n = Math.Clamp((int)MathF.Ceiling(MathF.Tau * r / 1.6f), 6, 40);
            for (var i = 0; i < n; i++)
            {
                var a = (i + (ring % 2) * 0.5f) * MathF.Tau / n;
                offsets.Add((r * MathF.Cos(a), r * MathF.Sin(a)));
            }
        }
        int w = src.Width, h = src.Height;
        var a0 = src.Alpha;
        var outA = dst.Alpha;
        foreach (var (dx, dy) in offsets)
        {
            var ix = (int)MathF.Floor(dx);
            var iy = (int)MathF.Floor(dy);
            var fx = dx - ix;
            var fy = dy - iy;
            float w00 = (1 - fx) * (1 - fy), w10 = fx * (1 - fy), w01 = (1 - fx) * fy, w11 = fx * fy;
            for (var y = 0; y < h; y++)
            {
                var sy = y - iy - 1;
                if (sy < -1 || sy >= h) continue;
                var row0 = sy >= 0 ? sy * w : -1;
                var row1 = sy + 1 < h ? (sy + 1) * w : -1;
                var o = y * w;
                for (var x = 0; x < w; x++)
                {
                    var sx = x - ix - 1;
                    if (sx < -1 || sx >= w) continue;
                    float v = 0;
                    if (row0 >= 0)
                    {
                        if (sx >= 0) v += a0[row0 + sx] * w11;
                        if (sx + 1 < w) v += a0[row0 + sx + 1] * w01;
                    }
                    if (row1 >= 0)
                    {
                        if (sx >= 0) v += a0[row1 + sx] * w10;
                        if (sx + 1 < w) v += a0[row1 + sx + 1] * w00;
                    }
                    if (v > outA[o + x]) outA[o + x] = v;
                }
            }
        }
        return dst;
    }

    /// <summary>Grows the shape by a square of <paramref name="radius"/> pixels (separable running max); cheap, for shapes about to be blurred.</summary>
    public AlphaMask GrownSquare(float radius)
    {
        var r = (int)MathF.Round(radius);
        if (r <= 0 || IsEmpty) return this;
        var m = Padded(r + 1);
        var line = new float[Math.Max(m.Width, m.Height)];
        for (var row = 0; row < m.Height; row++) MaxLine(m.Alpha, row * m.Width, 1, m.Width, r, line);
        for (var col = 0; col < m.Width; col++) MaxLine(m.Alpha, col, m.Width, m.Height, r, line);
        return m;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static void MaxLine(float[] a, int start, int stride, int n, int r, float[] tmp)
    {
        for (var i = 0; i < n; i++) tmp[i] = a[start + i * stride];
        for (var i = 0; i < n; i++)
        {
            var lo = Math.Max(0, i - r);
            var hi = Math.Min(n - 1, i + r);
            var best = 0f;
            for (var j = lo; j <= hi; j++) if (tmp[j] > best) best = tmp[j];
            a[start + i * stride] = best;
        }
    }

    /// <summary>Approximate Gaussian blur of the given radius (three box passes each way), in place.</summary>
    public void Blur(float radius)
    {
        if (radius <= 0.3f || IsEmpty) return;
        // Three box passes of width w give a Gaussian of variance 3(w²-1)/12; pick w for sigma ≈ radius / 2.
        var sigma = radius / 2f;
        var w = Math.Max(1, (int)MathF.Round(MathF.Sqrt(4 * sigma * sigma + 1)));
        var r = Math.Max(1, w / 2);
        var n = Math.Max(Width, Height);
        var src = new float[n + 2 * r + 2];
        var dst = new float[n];
        for (var pass = 0; pass < 3; pass++)
        {
            for (var row = 0; row < Height; row++) BoxLine(Alpha, row * Width, 1, Width, r, src, dst);
            for (var col = 0; col < Width; col++) BoxLine(Alpha, col, Width, Height, r, src, dst);
        }
    }

    // Running-sum box filter over one row or column; src is a zero-padded copy so the loop needs no bounds checks.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static void BoxLine(float[] a, int start, int stride, int n, int r, float[] src, float[] dst)
    {
        Array.Clear(src, 0, n + 2 * r + 2);
        var any = false;
        for (var i = 0; i < n; i++)
        {
            var v = a[start + i * stride];
            src[i + r + 1] = v;
            any |= v != 0;
        }
        if (!any) return;
        var inv = 1f / (2 * r + 1);
        float sum = 0;
        for (var i = 0; i <= 2 * r; i++) sum += src[i + 1];
        for (var i = 0; i < n; i++)
        {
            dst[i] = sum * inv;
            sum += src[i + 2 * r + 2] - src[i + 1];
        }
        for (var i = 0; i < n; i++) a[start + i * stride] = dst[i];
    }
}
