using System.Numerics;
using Raylib_cs;

namespace Tarnel.Platform.Raylib;

/// <summary>
/// Feeds rlgl with textured, coloured quads in window pixels (a triangle is a quad with its last corner
/// repeated, as Raylib's own shapes do), keeping one open primitive per texture so consecutive shapes
/// on the same texture share a draw call. Everything is drawn with Raylib's own one-sampler shader:
/// flat shapes sample an opaque white spot of whichever texture is current when it has one (glyph
/// pages and sprite sheets do), so they rarely break a draw call. With <see cref="Capture"/> set,
/// every vertex and texture change is also recorded, for replaying the frame without the game.
/// </summary>
internal sealed class QuadBatch
{
    private readonly GlyphAtlas fallback;
    private uint texture;
    private Vector2? white;
    private bool open;

    /// <param name="fallback">Its first page's white spot serves flat shapes drawn while no white is current.</param>
    public QuadBatch(GlyphAtlas fallback) => this.fallback = fallback;

    public DrawList? Capture { get; set; }

    /// <summary>Forgets the last texture: it may be gone by the next frame.</summary>
    public void BeginFrame()
    {
        End();
        texture = 0;
        white = null;
    }

    /// <summary>Makes a texture with a white spot current (keeping the current one when it has one) and returns the spot.</summary>
    public Vector2 Flat()
    {
        if (white is null) Use(fallback.TextureId(0), fallback.WhiteUv(0));
        else if (!open) Use(texture, white); // reopened after a scissor change
        return white!.Value;
    }

    /// <param name="whiteUv">Where the texture is opaque white, if anywhere.</param>
    public void Use(uint textureId, Vector2? whiteUv)
    {
        if (open && textureId == texture) return;
        End();
        // Begin resets the texture when the batch was in another mode; setting it again after is safe.
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(textureId);
        texture = textureId;
        white = whiteUv;
        open = true;
        Capture?.Texture(textureId);
    }

    public void End()
    {
        if (!open) return;
        Rlgl.End();
        Rlgl.SetTexture(0);
        open = false;
    }

    /// <summary>Ends the open primitive and sends everything queued to the GPU (before a state change).</summary>
    public void Flush()
    {
        End();
        Rlgl.DrawRenderBatchActive();
    }

    public void Vertex(Vector2 p, Vector2 uv, Rgba c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
        Capture?.Vertex(p, uv, c);
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Vector2 ua, Vector2 ub, Vector2 uc, Rgba color)
    {
        Vertex(a, ua, color);
        Vertex(b, ub, color);
        Vertex(c, uc, color);
        Vertex(c, uc, color);
    }

    /// <summary>A convex quad given in order around its edge.</summary>
    public void Quad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 u0, Vector2 u1, Vector2 u2, Vector2 u3, Rgba c)
    {
        Vertex(p0, u0, c); Vertex(p1, u1, c); Vertex(p2, u2, c); Vertex(p3, u3, c);
    }

    /// <summary>
    /// Fills a convex polygon (window pixels) with a one-pixel alpha ramp straddling its edge, so the
    /// edge is anti-aliased at any angle; an axis-aligned edge on a pixel boundary stays sharp.
    /// </summary>
    public void ConvexAntialiased(ReadOnlySpan<Vector2> pts, Rgba c)
    {
        var n = pts.Length;
        if (n < 3 || c.IsInvisible) return;
        var uv = Flat();
        float area = 0;
        for (var i = 0; i < n; i++)
        {
            var a = pts[i]; var b = pts[(i + 1) % n];
            area += a.X * b.Y - b.X * a.Y;
        }
        if (MathF.Abs(area) < 1e-4f) return;
        var sign = area > 0 ? 1f : -1f;

        Span<Vector2> normals = n <= 256 ? stackalloc Vector2[n] : new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var e = pts[(i + 1) % n] - pts[i];
            var len = e.Length();
            normals[i] = len > 1e-6f ? new Vector2(e.Y, -e.X) * (sign / len) : Vector2.Zero;
        }

        var centre = Vector2.Zero;
        for (var i = 0; i < n; i++) centre += pts[i];
        centre /= n;

        Span<Vector2> inner = n <= 256 ? stackalloc Vector2[n] : new Vector2[n];
        Span<Vector2> outer = n <= 256 ? stackalloc Vector2[n] : new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var prev = normals[(i + n - 1) % n];
            var next = normals[i];
            var sum = prev + next;
            Vector2 miter;
            if (sum.LengthSquared() < 1e-8f) miter = next;
            else
            {
                miter = Vector2.Normalize(sum);
                var d = Vector2.Dot(miter, next == Vector2.Zero ? prev : next);
                miter /= MathF.Max(d, 0.5f); // cap spikes at sharp corners
            }
            inner[i] = pts[i] - miter * 0.5f;
            outer[i] = pts[i] + miter * 0.5f;
        }

        // The fan takes two triangles per quad: centre, i, i+1, i+2.
        // An odd count ends with a lone triangle rather than overlapping the first (translucent fills would show it).
        var k = 0;
        for (; k + 2 <= n; k += 2)
        {
            Vertex(centre, uv, c);
            Vertex(inner[k], uv, c);
            Vertex(inner[k + 1], uv, c);
            Vertex(inner[(k + 2) % n], uv, c);
        }
        if (k < n) Triangle(centre, inner[k], inner[0], uv, uv, uv, c);
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            Vertex(inner[i], uv, c); Vertex(outer[i], uv, Rgba.Clear); Vertex(outer[j], uv, Rgba.Clear); Vertex(inner[j], uv, c);
        }
    }
}
