using System.Numerics;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Ui;
using UiImage = Tarnel.Platform.Ui.Image;

namespace Tarnel.Platform.Raylib;

/// <summary>
/// Turns an <see cref="UiImage"/> into triangles. Geometry is built in the node's own space and mapped
/// through its full matrix, so rotation, scale and mirroring come for free. UVs follow the sprite's
/// rect (top-down rows, as the GPU texture holds them).
/// </summary>
internal sealed class ImageDrawer
{
    /// <summary>
    /// Above this many tiles the sprite is stretched over the rect as a single quad, which bounds
    /// the geometry that one image can add.
    /// </summary>
    private const int MaxTiles = 4096;

    private readonly QuadBatch batch;
    private readonly GpuTextures textures;
    /// <summary>
    /// Local-space outline, cleared and refilled by each RoundedRect call.
    /// </summary>
    private readonly List<Vector2> polygon = new();

    public ImageDrawer(QuadBatch batch, GpuTextures textures)
    {
        this.batch = batch;
        this.textures = textures;
    }

    public void Draw(UiImage image, Matrix3x2 m, float alpha)
    {
        var tint = Rgba.From(image.Color, alpha);
        if (tint.IsInvisible) return;
        var (min, max) = image.Node.Rect.LocalRect;
        if (max.X - min.X <= 0 || max.Y - min.Y <= 0) return;
        if (image.Sprite is { } sprite) DrawSprite(image, sprite, min, max, m, tint);
        else DrawFlat(image, min, max, m, tint);
        if (image.Highlight <= 0) return;
        // The same shape again with no alpha: under premultiplied blending it only adds light, no state change needed.
        var glow = Rgba.From(new Color(image.Highlight, image.Highlight, image.Highlight, 1), tint.A / 255f) with { A = 0 };
        if (image.Sprite is { } lit) DrawSprite(image, lit, min, max, m, glow);
        else DrawFlat(image, min, max, m, glow);
    }

    // ----- flat colour -----

    private void DrawFlat(UiImage image, Vector2 min, Vector2 max, Matrix3x2 m, Rgba tint)
    {
        if (image.Type == ImageType.Filled)
        {
            var amount = Math.Clamp(image.FillAmount, 0f, 1f);
            if (amount <= 0) return;
            if (image.FillMethod == FillMethod.Radial360)
            {
                // A full circle covers the whole rect, so it is drawn as one and keeps its rounded
                // corners; a partial pie ignores CornerRadius.
                if (amount >= 1) { RoundedRect(min, max, image.CornerRadius, m, tint); return; }
                // The same point serves as both UV corners, so Radial's interpolation yields it at
                // every vertex.
                var white = batch.Flat();
                Radial(min, max, white, white, amount, image.FillOrigin, m, tint);
                return;
            }
            (min, max, _, _) = Cut(image, min, max, Vector2.Zero, Vector2.Zero, amount);
        }
        RoundedRect(min, max, image.CornerRadius, m, tint);
    }

    /// <summary>An anti-aliased rect with corner radius in local units (clamped to half the short side).</summary>
    public void RoundedRect(Vector2 min, Vector2 max, float radius, Matrix3x2 m, Rgba tint)
    {
        var size = max - min;
        // A 100×40 rect with radius 50 gets r = 20, which turns its short sides into half circles.
        var r = Math.Clamp(radius, 0f, MathF.Min(size.X, size.Y) / 2f);
        polygon.Clear();
        if (r <= 0.01f)
        {
            // Corners run anticlockwise with y up, starting bottom-left, the same order in which
            // the arcs below are added.
            polygon.Add(min); polygon.Add(new Vector2(max.X, min.Y)); polygon.Add(max); polygon.Add(new Vector2(min.X, max.Y));
        }
        else
        {
            // The square root of the determinant is the matrix's average scale, and the absolute
            // value keeps it valid for mirrored nodes. Segments grow with the root of the
            // on-screen radius: r = 10 at scale 2 is 20 pixels, and 4.47 × 1.6 rounds up to 8
            // steps per corner.
            var pixels = r * MathF.Sqrt(MathF.Abs(m.GetDeterminant()));
            var steps = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(MathF.Max(pixels, 0)) * 1.6f), 2, 24);
            // Each arc ends where a straight side begins, so the sides need no points of their
            // own. The order of the four calls matters: swapping two would make the outline cross
            // itself.
            Arc(new Vector2(min.X + r, min.Y + r), r, 180, 270, steps);
            Arc(new Vector2(max.X - r, min.Y + r), r, 270, 360, steps);
            Arc(new Vector2(max.X - r, max.Y - r), r, 0, 90, steps);
            Arc(new Vector2(min.X + r, max.Y - r), r, 90, 180, steps);
        }
        // At 24 steps an arc adds 25 points, so four arcs make 100 and fit on the stack.
        Span<Vector2> pts = polygon.Count <= 128 ? stackalloc Vector2[polygon.Count] : new Vector2[polygon.Count];
        var count = 0;
        foreach (var p in polygon)
        {
            var w = Vector2.Transform(p, m);
            // Arcs that meet (a pill shape) leave duplicate points; the edge normals need distinct ones.
            if (count > 0 && Vector2.DistanceSquared(w, pts[count - 1]) < 1e-4f) continue;
            pts[count++] = w;
        }
        // The outline is closed, so the last point may also coincide with the first. The threshold
        // is a squared distance, which means points closer than 0.01 are merged.
        if (count > 1 && Vector2.DistanceSquared(pts[0], pts[count - 1]) < 1e-4f) count--;
        batch.ConvexAntialiased(pts[..count], tint);
    }

    private void Arc(Vector2 centre, float r, float fromDeg, float toDeg, int steps)
    {
        // Both ends are included, giving steps + 1 points.
        for (var i = 0; i <= steps; i++)
        {
            var a = (fromDeg + (toDeg - fromDeg) * i / steps) * MathF.PI / 180f;
            polygon.Add(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
    }

    // ----- sprites -----

    private void DrawSprite(UiImage image, Sprite sprite, Vector2 min, Vector2 max, Matrix3x2 m, Rgba tint)
    {
        var tex = sprite.Texture;
        // Resolve may upload or refresh the texture and returns its GL id. The second argument is
        // the UV of the texture's opaque white pixel, or null if it has none.
        batch.Use(textures.Resolve(tex), tex.OpaqueWhite is { } w ? new Vector2((float)w.X / tex.Width, (float)w.Y / tex.Height) : null);
        var rect = sprite.Rect;
        // Top-down rows: v0 is the sprite's top edge, v1 its bottom.
        var uvMin = new Vector2((float)rect.X / tex.Width, (float)(rect.Y + rect.Height) / tex.Height); // bottom-left
        var uvMax = new Vector2((float)(rect.X + rect.Width) / tex.Width, (float)rect.Y / tex.Height);   // top-right

        // Sliced and tiled images return from here, so PreserveAspect and the fill settings do not
        // affect them. A Sliced image whose sprite has no slicing falls through and is drawn as a
        // plain stretched rect.
        switch (image.Type)
        {
            case ImageType.Sliced when sprite.IsSliced:
                Sliced(image, sprite, min, max, uvMin, uvMax, m, tint);
                return;
            case ImageType.Tiled:
                Tiled(image, sprite, min, max, uvMin, uvMax, m, tint);
                return;
        }

        // The height check avoids a division by zero; such a sprite keeps the full rect.
        if (image.PreserveAspect && sprite.Height > 0) (min, max) = FitAspect(min, max, (float)sprite.Width / sprite.Height);
        if (image.Type == ImageType.Filled)
        {
            var amount = Math.Clamp(image.FillAmount, 0f, 1f);
            if (amount <= 0) return;
            if (image.FillMethod == FillMethod.Radial360 && amount < 1)
            {
                Radial(min, max, uvMin, uvMax, amount, image.FillOrigin, m, tint);
                return;
            }
            // Cut treats whatever is not Vertical as horizontal, so a full radial fill has to
            // bypass it and reach Rect unchanged.
            if (image.FillMethod != FillMethod.Radial360) (min, max, uvMin, uvMax) = Cut(image, min, max, uvMin, uvMax, amount);
        }
        Rect(min, max, uvMin, uvMax, m, tint);
    }

    /// <summary>
    /// Shrinks the side that is too long and keeps the centre. A 200×100 rect with aspect 1 has
    /// ratio 2, so its width drops to 100 and 50 is left free on either side.
    /// </summary>
    private static (Vector2, Vector2) FitAspect(Vector2 min, Vector2 max, float aspect)
    {
        var size = max - min;
        var centre = (min + max) / 2f;
        if (size.X / size.Y > aspect) size.X = size.Y * aspect;
        else size.Y = size.X / aspect;
        return (centre - size / 2f, centre + size / 2f);
    }

    /// <summary>Horizontal or vertical fill: shortens the rect and its UVs together.</summary>
    private static (Vector2, Vector2, Vector2, Vector2) Cut(UiImage image, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, float t)
    {
        if (image.FillMethod == FillMethod.Vertical)
        {
            if (!image.FillOrigin) { max.Y = min.Y + (max.Y - min.Y) * t; uvMax.Y = uvMin.Y + (uvMax.Y - uvMin.Y) * t; }
            else { min.Y = max.Y - (max.Y - min.Y) * t; uvMin.Y = uvMax.Y - (uvMax.Y - uvMin.Y) * t; }
        }
        else
        {
            // FillOrigin picks the edge that stays put. With x from 0 to 200 and t = 0.25, the
            // result is 0 to 50 without it and 150 to 200 with it; the UVs are cut by the same
            // share, so the picture is cropped and not squeezed.
            if (!image.FillOrigin) { max.X = min.X + (max.X - min.X) * t; uvMax.X = uvMin.X + (uvMax.X - uvMin.X) * t; }
            else { min.X = max.X - (max.X - min.X) * t; uvMin.X = uvMax.X - (uvMax.X - uvMin.X) * t; }
        }
        return (min, max, uvMin, uvMax);
    }

    /// <summary>An axis-aligned rect in local space; uvMin pairs with the bottom-left corner.</summary>
    private void Rect(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Matrix3x2 m, Rgba tint)
    {
        // Corners go round from bottom-left to bottom-right, top-right and top-left, and the UVs
        // must follow in the same order.
        batch.Quad(
            Vector2.Transform(min, m), Vector2.Transform(new Vector2(max.X, min.Y), m),
            Vector2.Transform(max, m), Vector2.Transform(new Vector2(min.X, max.Y), m),
            uvMin, new Vector2(uvMax.X, uvMin.Y), uvMax, new Vector2(uvMin.X, uvMax.Y), tint);
    }

    /// <summary>
    /// Nine cells on a 4×4 grid of shared points, so neighbouring cells meet exactly. Borders are
    /// sprite pixels × BorderScale in local units, shrunk proportionally when the rect is too small.
    /// </summary>
    private void Sliced(UiImage image, Sprite sprite, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Matrix3x2 m, Rgba tint)
    {
        var b = sprite.Border;
        var scale = image.BorderScale;
        float l = b.Left * scale, r = b.Right * scale, bo = b.Bottom * scale, t = b.Top * scale;
        var size = max - min;
        // Borders of 30 and 50 in a width of 40 give k = 0.5, so they become 15 and 25 and the
        // middle column has no width left.
        if (l + r > size.X && l + r > 0) { var k = size.X / (l + r); l *= k; r *= k; }
        if (bo + t > size.Y && bo + t > 0) { var k = size.Y / (bo + t); bo *= k; t *= k; }

        var tex = sprite.Texture;
        float du = 1f / tex.Width, dv = 1f / tex.Height;
        Span<float> xs = stackalloc float[] { min.X, min.X + l, max.X - r, max.X };
        Span<float> ys = stackalloc float[] { min.Y, min.Y + bo, max.Y - t, max.Y };
        // UVs use the unscaled border, so BorderScale and the shrinking above change the drawn
        // size of a border but not which pixels it shows.
        Span<float> us = stackalloc float[] { uvMin.X, uvMin.X + b.Left * du, uvMax.X - b.Right * du, uvMax.X };
        // v grows downwards in the texture while y grows upwards on the canvas.
        Span<float> vs = stackalloc float[] { uvMin.Y, uvMin.Y - b.Bottom * dv, uvMax.Y + b.Top * dv, uvMax.Y };

        Span<Vector2> grid = stackalloc Vector2[16];
        for (var j = 0; j < 4; j++)
            for (var i = 0; i < 4; i++)
                grid[j * 4 + i] = Vector2.Transform(new Vector2(xs[i], ys[j]), m);

        for (var j = 0; j < 3; j++)
        {
            // Rows and, below, columns without size are skipped, so a missing border adds no empty
            // quads.
            if (ys[j + 1] - ys[j] <= 0) continue;
            for (var i = 0; i < 3; i++)
            {
                if (xs[i + 1] - xs[i] <= 0) continue;
                batch.Quad(grid[j * 4 + i], grid[j * 4 + i + 1], grid[(j + 1) * 4 + i + 1], grid[(j + 1) * 4 + i],
                    new Vector2(us[i], vs[j]), new Vector2(us[i + 1], vs[j]), new Vector2(us[i + 1], vs[j + 1]), new Vector2(us[i], vs[j + 1]), tint);
            }
        }
    }

    /// <summary>Repeats the sprite at its size × BorderScale from the bottom-left, cutting the last row and column.</summary>
    private void Tiled(UiImage image, Sprite sprite, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Matrix3x2 m, Rgba tint)
    {
        // The lower bound on the scale keeps the tile from shrinking to nothing, which would make
        // the divisions below blow up.
        var tile = new Vector2(sprite.Width, sprite.Height) * MathF.Max(image.BorderScale, 0.01f);
        var size = max - min;
        var cols = (int)MathF.Ceiling(size.X / tile.X);
        var rows = (int)MathF.Ceiling(size.Y / tile.Y);
        // Widened to long because the product of two large counts can overflow an int and slip
        // under the limit.
        if ((long)cols * rows > MaxTiles) { Rect(min, max, uvMin, uvMax, m, tint); return; }
        for (var j = 0; j < rows; j++)
        {
            var y0 = min.Y + j * tile.Y;
            var y1 = MathF.Min(y0 + tile.Y, max.Y);
            // The share of a tile that fits: in a height of 250 with tiles of 100 there are 3
            // rows, and the last has fv = 0.5. It is 1 for a whole tile.
            var fv = (y1 - y0) / tile.Y;
            for (var i = 0; i < cols; i++)
            {
                var x0 = min.X + i * tile.X;
                var x1 = MathF.Min(x0 + tile.X, max.X);
                var fu = (x1 - x0) / tile.X;
                // Only the far UV corner moves, so a cut tile shows the left and bottom part of
                // the sprite.
                var uvTop = new Vector2(uvMin.X + (uvMax.X - uvMin.X) * fu, uvMin.Y + (uvMax.Y - uvMin.Y) * fv);
                Rect(new Vector2(x0, y0), new Vector2(x1, y1), uvMin, uvTop, m, tint);
            }
        }
    }

    /// <summary>
    /// A pie of the rect starting at twelve o'clock, clockwise (anticlockwise with FillOrigin), as a
    /// fan from the centre through the rect's corners.
    /// </summary>
    private void Radial(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, float amount, bool anticlockwise, Matrix3x2 m, Rgba tint)
    {
        // Callers pass an amount above 0 and below 1; the sweep is that share of a full turn in
        // radians.
        var centre = (min + max) / 2f;
        var half = (max - min) / 2f;
        var sweep = amount * MathF.PI * 2f;
        // With y up, angles grow anticlockwise, so the clockwise direction is negative.
        var dir = anticlockwise ? 1f : -1f;
        const float start = MathF.PI / 2f;

        Vector2 Uv(Vector2 p) => uvMin + (p - min) / (max - min) * (uvMax - uvMin);
        // Follows a ray from the centre to the rect's border. kx is the distance to a vertical
        // side and ky to a horizontal one, and the nearer is hit first; a nearly zero component
        // would divide by zero, so that side is put out of reach.
        Vector2 Edge(float angle)
        {
            var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var kx = MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.MaxValue;
            var ky = MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.MaxValue;
            return centre + d * MathF.Min(kx, ky);
        }

        // Corner angles measured along the sweep from the start.
        Span<float> corners = stackalloc float[4];
        Span<Vector2> cornerPts = stackalloc Vector2[] { new(max.X, max.Y), new(max.X, min.Y), new(min.X, min.Y), new(min.X, max.Y) };
        for (var i = 0; i < 4; i++)
        {
            var c = cornerPts[i] - centre;
            var a = MathF.Atan2(c.Y, c.X);
            var along = (a - start) * dir;
            // The remainder keeps the sign of its left operand, so a full turn is added and
            // reduced again to land in 0 to 2π. In a clockwise square the top-left corner is at
            // 135°, which gives -45° and then 315°; the others come to 45°, 135° and 225°.
            along = ((along % (MathF.PI * 2)) + MathF.PI * 2) % (MathF.PI * 2);
            corners[i] = along;
        }

        var wc = Vector2.Transform(centre, m);
        var uc = Uv(centre);
        var prev = Edge(start);
        float prevAlong = 0;
        // Adds one triangle per stop, so the pie bends exactly at the corners. A quarter of a
        // square sweeps 90°: the first triangle ends at the 45° corner and the second at the end
        // of the sweep.
        while (true)
        {
            // The next stop is the nearest corner ahead, or the end of the sweep.
            var next = sweep;
            // The small margin stops the corner just reached from being chosen again, which would
            // keep the loop from advancing.
            for (var i = 0; i < 4; i++) if (corners[i] > prevAlong + 1e-5f && corners[i] < next) next = corners[i];
            var p = next >= sweep ? Edge(start + dir * sweep) : Edge(start + dir * next);
            batch.Triangle(wc, Vector2.Transform(prev, m), Vector2.Transform(p, m), uc, Uv(prev), Uv(p), tint);
            if (next >= sweep) break;
            prev = p;
            prevAlong = next;
        }
    }
}
