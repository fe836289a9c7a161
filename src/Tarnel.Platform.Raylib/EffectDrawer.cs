using System.Numerics;
using Raylib_cs;
using Tarnel.Platform.ThreeD;
using Color = Tarnel.Platform.Graphics.Color;

namespace Tarnel.Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Particles as camera-facing quads (stretched along their motion when asked) and line renderers as
/// camera-facing strips, through rlgl's batch with its default shader, in world space under the
/// camera's matrices. Colours go out premultiplied; blending and depth writes are the caller's.
/// </summary>
internal sealed class EffectDrawer : IDisposable
{
    internal const int QuadsPerFlush = 2000;
    private Texture2D dot;
    /// <summary>
    /// Flush calls since the last Begin, which resets it to zero.
    /// </summary>
    private int quads;
    /// <summary>
    /// Kept so that Flush can reopen the batch with the same texture halfway through a draw.
    /// </summary>
    private uint texture;

    public EffectDrawer()
    {
        // A soft round dot: bright core, smooth falloff to nothing at the rim.
        var image = Raylib.GenImageColor(64, 64, new Raylib_cs.Color(255, 255, 255, 0));
        for (var y = 0; y < 64; y++)
            for (var x = 0; x < 64; x++)
            {
                // Samples at pixel centres and maps the image to -1..1, so r is 0 in the middle
                // and 1 at the rim; the corners exceed 1 and clamp to nothing.
                var dx = (x + 0.5f) / 32f - 1f;
                var dy = (y + 0.5f) / 32f - 1f;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                var a = Math.Clamp(1f - r, 0f, 1f);
                // Smoothstep: halfway out, a = 0.5 stays 0.5 and is stored as 127, while the slope
                // flattens at core and rim.
                a = a * a * (3 - 2 * a);
                var b = (byte)(a * 255);
                Raylib.ImageDrawPixel(ref image, x, y, new Raylib_cs.Color(b, b, b, b));
            }
        dot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref dot);
        Raylib.SetTextureFilter(dot, TextureFilter.Trilinear);
    }

    public uint DotTexture => dot.Id;
    /// <summary>Where this frame's effects are recorded too, if anywhere.</summary>
    public WorldDrawList? Capture { get; set; }

    /// <summary>Draws one system's particles; <paramref name="right"/> and <paramref name="up"/> are the camera's axes.</summary>
    public void DrawParticles(ParticleSystem ps, uint texture, Vector3 right, Vector3 up, Vector3 forward)
    {
        var list = ps.Particles;
        if (list.Length == 0) return;
        var s = ps.Settings;
        var local = s.Space == SimulationSpace.Local;
        var m = ps.Node.Transform.WorldMatrix;
        Begin(texture);
        for (var i = 0; i < list.Length; i++)
        {
            ref readonly var p = ref list[i];
            var c = ps.ColorOf(p);
            if (c.a <= 0.003f) continue;
            var size = ps.SizeOf(p);
            var pos = local ? Vector3.Transform(p.Position, m) : p.Position;
            Vector3 ax, ay;
            if (s.Stretch > 0)
            {
                var vel = local ? Vector3.TransformNormal(p.Velocity, m) : p.Velocity;
                // Removes the motion along the view direction, leaving what shows on screen; this
                // needs forward to be unit length.
                var across = vel - forward * Vector3.Dot(vel, forward);
                var len = across.Length();
                // Motion straight along the view has no direction on screen to normalise, so such
                // a particle is drawn as an unstretched quad.
                if (len > 1e-4f)
                {
                    var dir = across / len;
                    // Half the length: size 0.2, speed 3 and stretch 0.1 give 0.25, a quad 0.5
                    // long and still 0.2 wide.
                    ax = dir * (size + vel.Length() * s.Stretch) * 0.5f;
                    ay = Vector3.Normalize(Vector3.Cross(forward, dir)) * size * 0.5f;
                }
                else Spin(p.Rotation, right, up, size, out ax, out ay);
            }
            else Spin(p.Rotation, right, up, size, out ax, out ay);
            Quad(pos, ax, ay, c);
        }
        End();
    }

    /// <summary>A strip through the line's points, its width and colour running from start to end.</summary>
    public void DrawLine(LineRenderer line, uint texture, Vector3 cameraPosition)
    {
        var n = line.PositionCount;
        if (n < 2) return;
        Begin(texture);
        // A loop visites its first point again to close the strip: 4 points give 5 steps, the last
        // with k = 0 and t = 1.
        var count = line.Loop ? n + 1 : n;
        Vector3 prevA = default, prevB = default;
        Color prevC = default;
        float prevV = 0;
        for (var i = 0; i < count; i++)
        {
            var k = i % n;
            var p = line.WorldPoint(k);
            var before = line.WorldPoint(Math.Max(0, line.Loop ? (k - 1 + n) % n : k - 1));
            var after = line.WorldPoint(line.Loop ? (k + 1) % n : Math.Min(n - 1, k + 1));
            // Spans both neighbours, so adjoining segments share one edge at each point; an open
            // line's ends use their single neighbour.
            var tangent = after - before;
            if (tangent.LengthSquared() < 1e-12f) tangent = Vector3.UnitX;
            var side = Vector3.Cross(tangent, cameraPosition - p);
            // A line seen end-on gives no usable cross product, and normalising zero would yield
            // NaN vertices.
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitY;
            var t = count > 1 ? (float)i / (count - 1) : 0f;
            var half = side * line.WidthAt(t) * 0.5f;
            var a = p + half;
            var b = p - half;
            var c = line.ColorAt(t);
            if (i > 0)
            {
                Flush();
                Vertex(prevA, 0, prevV, prevC);
                Vertex(prevB, 1, prevV, prevC);
                Vertex(b, 1, t, c);
                Vertex(a, 0, t, c);
            }
            (prevA, prevB, prevC, prevV) = (a, b, c, t);
        }
        End();
    }

    private static void Spin(float degrees, Vector3 right, Vector3 up, float size, out Vector3 ax, out Vector3 ay)
    {
        var r = degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(r);
        ax = (right * cos + up * sin) * size * 0.5f;
        ay = (up * cos - right * sin) * size * 0.5f;
    }

    private void Begin(uint id, bool resumed = false)
    {
        if (!resumed) Capture?.BeginEffect(id);
        texture = id;
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture);
        quads = 0;
    }

    private void End()
    {
        Capture?.EndEffect();
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // The batch has room for a few thousand quads; send it on before it fills.
    private void Flush()
    {
        quads++;
        if (quads < QuadsPerFlush) return;
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Begin(texture, resumed: true);
    }

    private void Quad(Vector3 p, Vector3 ax, Vector3 ay, Color c)
    {
        Flush();
        Vertex(p - ax - ay, 0, 1, c);
        Vertex(p + ax - ay, 1, 1, c);
        Vertex(p + ax + ay, 1, 0, c);
        Vertex(p - ax + ay, 0, 0, c);
    }

    // Premultiplied, like every texture here, so one blend serves soft and additive effects alike.
    private void Vertex(Vector3 p, float u, float v, Color c)
    {
        var a = Math.Clamp(c.a, 0f, 1f);
        var rgba = new Rgba(B(c.r * a), B(c.g * a), B(c.b * a), B(a));
        Capture?.EffectVertex(p, u, v, rgba);
        Rlgl.Color4ub(rgba.R, rgba.G, rgba.B, rgba.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Rounds to nearest, so 0.5 becomes 128; values outside 0..1 saturate instead of wrapping.
    /// </summary>
    private static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    public void Dispose()
    {
        if (dot.Id != 0) Raylib.UnloadTexture(dot);
        dot = default;
    }
}
