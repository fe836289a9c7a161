using System.Numerics;
using Raylib_cs;

namespace Tarnel.Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// What the UI renderer sent to rlgl in one frame: its vertices, texture changes and scissor
/// rectangles, in order. <see cref="Replay"/> sends exactly that again with nothing of the game around
/// it, which is the floor a frame of that screen could cost.
/// </summary>
public sealed class DrawList
{
    private readonly List<(Vector2 P, Vector2 Uv, Rgba C)> vertices = new();
    private readonly List<(int First, uint Texture, (int X, int Y, int W, int H)? Scissor)> runs = new();
    private (int X, int Y, int W, int H)? scissor;

    public int VertexCount => vertices.Count;
    /// <summary>Draw calls: one per texture change or scissor change.</summary>
    public int CallCount => runs.Count;

    internal void Texture(uint id) => runs.Add((vertices.Count, id, scissor));

    internal void Scissor(int x, int y, int w, int h)
    {
        scissor = (x, y, w, h);
        // The next vertices go under the new rectangle with the texture they had.
        if (runs.Count > 0) runs.Add((vertices.Count, runs[^1].Texture, scissor));
    }

    internal void Vertex(Vector2 p, Vector2 uv, Rgba c) => vertices.Add((p, uv, c));

    /// <summary>Draws the recorded frame with Raylib's default shader; call between BeginDrawing and EndDrawing.</summary>
    public void Replay()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        (int X, int Y, int W, int H)? current = null;
        for (var r = 0; r < runs.Count; r++)
        {
            var (first, texture, clip) = runs[r];
            var end = r + 1 < runs.Count ? runs[r + 1].First : vertices.Count;
            if (end <= first) continue;
            if (clip != current && clip is { } c)
            {
                Raylib.BeginScissorMode(c.X, c.Y, c.W, c.H);
                current = clip;
            }
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.SetTexture(texture);
            for (var i = first; i < end; i++)
            {
                var (p, uv, col) = vertices[i];
                Rlgl.Color4ub(col.R, col.G, col.B, col.A);
                Rlgl.TexCoord2f(uv.X, uv.Y);
                Rlgl.Vertex2f(p.X, p.Y);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.EndScissorMode();
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
    }
}
