/*
 * Keeps one frame as a flat list of operations, which the renderer appends as it draws and Replay
 * plays back through raylib and rlgl in the same order. Effect vertices go into one shared list
 * and an effect's op names only its slice, so BeginEffect, EffectVertex and EndEffect must be
 * called in that order. Recording only adds to the ops and counters, so an instance is meant to
 * hold a single frame. Replay makes one raylib material on first use and rewrites its maps for
 * each mesh; Dispose frees that material's maps array.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Tarnel.Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// What the world renderer sent to the GPU in one frame, state for state: each render target and camera
/// pass with its viewport, clear and matrices, the lit shader's scene and surface uniforms, every mesh
/// with its textures, matrix, culling and blend, the particle and line vertices, and the vignettes.
/// <see cref="Replay"/> sends exactly that again with nothing of the game around it (no tree walk, no
/// sorting, no uploads), which is the floor a frame of that scene could cost. Meshes and textures are the
/// game's own GPU objects: replay before the game frees or replaces them.
/// </summary>
public sealed unsafe class WorldDrawList : IDisposable
{
    /// <summary>
    /// Order matters: ops set GL state that later ops rely on, so a mesh op is only right after the
    /// pass, scene and blend ops recorded before it.
    /// </summary>
    private readonly List<Op> ops = new();
    /// <summary>
    /// The corners of all effect quads, four to a quad, end to end in recording order.
    /// </summary>
    private readonly List<(Vector3 P, Vector2 Uv, Rgba C)> vertices = new();
    private RlMaterial material;
    /// <summary>
    /// True while material holds a native maps array that Dispose has to free.
    /// </summary>
    private bool hasMaterial;

    public int MeshCount { get; private set; }
    /// <summary>
    /// Counted per draw, so a 100-triangle mesh with two materials adds 200.
    /// </summary>
    public int TriangleCount { get; private set; }
    /// <summary>Particle systems and lines, each a strip or batch of quads.</summary>
    public int EffectCount { get; private set; }
    public int EffectVertexCount => vertices.Count;
    public int PassCount { get; private set; }
    public int TargetCount { get; private set; }
    /// <summary>Distinct textures bound to meshes.</summary>
    public int TextureCount => textureIds.Count;
    /// <summary>
    /// The largest number of lights in one pass, not the sum over passes.
    /// </summary>
    public int LightCount { get; private set; }

    /// <summary>
    /// Takes in the neutral textures bound for missing maps too: a mesh with only a main texture
    /// still adds the white and the flat normal one.
    /// </summary>
    private readonly HashSet<uint> textureIds = new();

    private abstract record Op;
    private sealed record BeginTargetOp(RenderTexture2D Target) : Op;
    private sealed record EndTargetOp : Op;
    /// <summary>
    /// Clear is 0 for nothing, 1 for colour and depth, 2 for depth alone. ClearColor holds byte
    /// values from 0 to 255 as floats. The matrices are in System.Numerics layout and are
    /// transposed on replay.
    /// </summary>
    private sealed record PassOp(int X, int Y, int W, int H, int Clear, Vector4 ClearColor, Matrix4x4 Projection, Matrix4x4 View, int Cull) : Op;
    private sealed record SceneOp(LitShader Shader, Vector3 ViewPos, Vector4[] LightVectors, Vector4[] LightColors, Vector3 Ambient, Vector3 Sky, Vector3 Ground, Vector3 FogColor, Vector2 Fog, bool FrontIsGlFront) : Op;
    private sealed record OpaqueOp : Op;
    private sealed record BlendOp(bool Additive) : Op;
    /// <summary>
    /// Cull is the face culled by the surrounding pass, kept so that a mirrored mesh can swap it
    /// and then put it back.
    /// </summary>
    private sealed record MeshOp(string Name, LitShader Shader, Raylib_cs.Mesh Mesh, uint Main, uint Metal, uint Normal, uint Emission, Vector4 Tint, Vector3 EmissionColor, Vector3 Surface, LitShader.Feature Features, Vector4 Uv, float DepthBias, Matrix4x4 World, bool DoubleSided, bool Mirrored, int Cull) : Op;
    /// <summary>
    /// First and Count are in vertices, not quads, and index the shared vertex list.
    /// </summary>
    private sealed record EffectOp(uint Texture, int First, int Count) : Op;
    /// <summary>
    /// These matrices were read back from rlgl, so unlike those of a pass they are already in its
    /// layout.
    /// </summary>
    private sealed record EndPassOp(Matrix4x4 Projection, Matrix4x4 ModelView, int RenderWidth, int RenderHeight) : Op;
    private sealed record VignetteOp(Texture2D Texture, int X, int Y, int W, int H, byte Alpha, int ViewportW, int ViewportH) : Op;

    internal void BeginTarget(RenderTexture2D target)
    {
        ops.Add(new BeginTargetOp(target));
        TargetCount++;
    }

    internal void EndTarget() => ops.Add(new EndTargetOp());

    internal void Pass(int x, int y, int w, int h, int clear, Vector4 clearColor, Matrix4x4 projection, Matrix4x4 view, int cull)
    {
        ops.Add(new PassOp(x, y, w, h, clear, clearColor, projection, view, cull));
        PassCount++;
    }

    internal void Scene(LitShader shader, Vector3 viewPos, ReadOnlySpan<Vector4> lightVectors, ReadOnlySpan<Vector4> lightColors,
        Vector3 ambient, Vector3 sky, Vector3 ground, Vector3 fogColor, Vector2 fog, bool frontIsGlFront)
    {
        // The light spans are copied because the renderer refills the same arrays for every
        // camera; without a copy each pass would replay with the last camera's lights.
        ops.Add(new SceneOp(shader, viewPos, lightVectors.ToArray(), lightColors.ToArray(), ambient, sky, ground, fogColor, fog, frontIsGlFront));
        LightCount = Math.Max(LightCount, lightVectors.Length);
    }

    internal void Opaque() => ops.Add(new OpaqueOp());
    internal void Blend(bool additive) => ops.Add(new BlendOp(additive));

    internal void Mesh(string name, LitShader shader, Raylib_cs.Mesh mesh, uint main, uint metal, uint normal, uint emission, Vector4 tint, Vector3 emissionColor,
        Vector3 surface, LitShader.Feature features, Vector4 uv, float depthBias, Matrix4x4 world, bool doubleSided, bool mirrored, int cull)
    {
        ops.Add(new MeshOp(name, shader, mesh, main, metal, normal, emission, tint, emissionColor, surface, features, uv, depthBias, world, doubleSided, mirrored, cull));
        MeshCount++;
        TriangleCount += mesh.TriangleCount;
        textureIds.Add(main);
        textureIds.Add(metal);
        textureIds.Add(normal);
        textureIds.Add(emission);
    }

    /// <summary>Starts an effect's run of quads (a particle system or a line) with its texture.</summary>
    internal void BeginEffect(uint texture)
    {
        // The count is not known yet, so it stays 0 until EndEffect fills it in.
        ops.Add(new EffectOp(texture, vertices.Count, 0));
        EffectCount++;
    }

    /// <summary>Ends the current run, and with it rlgl's batch (the renderer flushes each effect).</summary>
    internal void EndEffect()
    {
        // Replaces the last op with one that has its final count: with First at 40 and 52 vertices
        // in the list, Count becomes 12, which is three quads. When the last op is not an effect,
        // nothing changes.
        if (ops.Count > 0 && ops[^1] is EffectOp e) ops[^1] = e with { Count = vertices.Count - e.First };
    }

    internal void EffectVertex(Vector3 p, float u, float v, Rgba c) => vertices.Add((p, new Vector2(u, v), c));

    internal void EndPass(Matrix4x4 projection, Matrix4x4 modelView, int renderWidth, int renderHeight) =>
        ops.Add(new EndPassOp(projection, modelView, renderWidth, renderHeight));

    internal void Vignette(Texture2D texture, int x, int y, int w, int h, byte alpha, int viewportW, int viewportH) =>
        ops.Add(new VignetteOp(texture, x, y, w, h, alpha, viewportW, viewportH));

    /// <summary>Draws the recorded world; call between BeginDrawing and EndDrawing, before the UI.</summary>
    public void Replay() => Replay(null);

    /// <summary>Replays the frame counting the pixels each mesh fills (those that pass the depth test).</summary>
    public List<(string Name, int Triangles, long Pixels)> MeasureMeshes()
    {
        // A mesh gets an entry only when a sample query could be started for it, so the list can
        // be shorter than MeshCount.
        var result = new List<(string, int, long)>();
        Replay(result);
        return result;
    }

    private void Replay(List<(string, int, long)>? perMesh)
    {
        if (ops.Count == 0) return;
        // Made on the first replay, so a list that is only recorded holds no native memory.
        if (!hasMaterial)
        {
            material = Raylib.LoadMaterialDefault();
            hasMaterial = true;
        }
        // Sends whatever was batched before the replay while its own state is still set; otherwise
        // it would be drawn with the first pass's matrices and viewport.
        Rlgl.DrawRenderBatchActive();
        foreach (var op in ops)
        {
            switch (op)
            {
                case BeginTargetOp t:
                    Raylib.BeginTextureMode(t.Target);
                    break;
                case EndTargetOp:
                    Raylib.EndTextureMode();
                    break;
                case PassOp p:
                    Rlgl.Viewport(p.X, p.Y, p.W, p.H);
                    // GL clears ignore the viewport, so the scissor rectangle keeps the clear
                    // inside this pass's area.
                    if (p.Clear != 0)
                    {
                        Rlgl.EnableScissorTest();
                        Rlgl.Scissor(p.X, p.Y, p.W, p.H);
                        if (p.Clear == 1)
                        {
                            Rlgl.ClearColor((byte)p.ClearColor.X, (byte)p.ClearColor.Y, (byte)p.ClearColor.Z, (byte)p.ClearColor.W);
                            Rlgl.ClearScreenBuffers();
                        }
                        else WorldRenderer3D.ClearDepth();
                        Rlgl.DisableScissorTest();
                    }
                    // System.Numerics multiplies row vectors while raylib expects column vectors,
                    // hence the transpose.
                    Rlgl.SetMatrixProjection(Matrix4x4.Transpose(p.Projection));
                    Rlgl.SetMatrixModelView(Matrix4x4.Transpose(p.View));
                    Rlgl.EnableDepthTest();
                    Rlgl.EnableDepthMask();
                    Rlgl.EnableBackfaceCulling();
                    Rlgl.SetCullFace(p.Cull);
                    break;
                case SceneOp s:
                    s.Shader.SetScene(s.ViewPos, s.LightVectors, s.LightColors, s.Ambient, s.Sky, s.Ground, s.FogColor, s.Fog, s.FrontIsGlFront);
                    material.Shader = s.Shader.Shader;
                    break;
                case OpaqueOp:
                    Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
                    break;
                case BlendOp b:
                    // rlgl draws its batch with the state set at the time of the flush, so the
                    // batch must go out before the blend mode changes.
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.DisableDepthMask();
                    if (b.Additive)
                    {
                        // Source and destination both count in full and are added. The factors
                        // come first because setting the custom mode is what applies them.
                        Rlgl.SetBlendFactors(1, 1, 0x8006);
                        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Custom);
                    }
                    else Rlgl.SetBlendMode(Raylib_cs.BlendMode.AlphaPremultiply);
                    break;
                case MeshOp m:
                    if (perMesh is not null && Gl.BeginSamples())
                    {
                        DrawMesh(m);
                        perMesh.Add((m.Name, m.Mesh.TriangleCount, Gl.EndSamples()));
                    }
                    else DrawMesh(m);
                    break;
                case EffectOp e:
                    DrawEffect(e);
                    break;
                case EndPassOp end:
                    // Flushes with the world's state still set, then goes back to what 2D drawing
                    // expects: no depth test, depth writes on, back faces culled, alpha blending
                    // and the saved matrices.
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.EnableDepthMask();
                    Rlgl.DisableDepthTest();
                    Rlgl.SetCullFace(1);
                    Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
                    Rlgl.SetMatrixProjection(end.Projection);
                    Rlgl.SetMatrixModelView(end.ModelView);
                    break;
                case VignetteOp v:
                    // The pass may have left a smaller viewport, while the vignette's rectangle is
                    // given in coordinates of the whole surface.
                    Rlgl.Viewport(0, 0, v.ViewportW, v.ViewportH);
                    Rlgl.DrawRenderBatchActive();
                    Raylib.DrawTexturePro(v.Texture, new Rectangle(0, 0, v.Texture.Width, v.Texture.Height), new Rectangle(v.X, v.Y, v.W, v.H),
                        Vector2.Zero, 0, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, v.Alpha));
                    Rlgl.DrawRenderBatchActive();
                    break;
            }
        }
    }

    /// <summary>
    /// Sets everything a mesh needs on the shared material and shader, draws it, then undoes its
    /// culling change so that the next mesh starts from the pass's state.
    /// </summary>
    private void DrawMesh(MeshOp m)
    {
        material.Shader = m.Shader.Shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = Tex(m.Main);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        material.Maps[(int)MaterialMapIndex.Metalness].Texture = Tex(m.Metal);
        material.Maps[(int)MaterialMapIndex.Normal].Texture = Tex(m.Normal);
        material.Maps[(int)MaterialMapIndex.Emission].Texture = Tex(m.Emission);
        m.Shader.SetSurface(m.Tint, m.EmissionColor, m.Surface, m.Features, m.Uv, m.DepthBias);
        // Double-sided wins over mirrored, since without culling the winding no longer matters. A
        // mirrored mesh in a pass that culls face 0 is drawn culling face 1.
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
        else if (m.Mirrored) Rlgl.SetCullFace(m.Cull == 0 ? 1 : 0);
        Raylib.DrawMesh(m.Mesh, material, Matrix4x4.Transpose(m.World));
        if (m.DoubleSided) Rlgl.EnableBackfaceCulling();
        else if (m.Mirrored) Rlgl.SetCullFace(m.Cull);
    }

    private void DrawEffect(EffectOp e)
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(e.Texture);
        Rlgl.Begin(DrawMode.Quads);
        // Begin can open a new draw call with rlgl's default texture, so the texture is set again
        // after it.
        Rlgl.SetTexture(e.Texture);
        var end = e.First + e.Count;
        for (var i = e.First; i < end; i++)
        {
            // The same flush points as the game's drawer: the batch holds a few thousand quads.
            if (i > e.First && (i - e.First) % (EffectDrawer.QuadsPerFlush * 4) == 0)
            {
                // This point comes after a multiple of four vertices, so the flush never splits a
                // quad.
                Rlgl.End();
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetTexture(e.Texture);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.SetTexture(e.Texture);
            }
            var (p, uv, c) = vertices[i];
            // Colour and texture coordinate come before the position, because Vertex3f stores the
            // vertex with the values current at that moment.
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(uv.X, uv.Y);
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Drawing a mesh binds textures by id alone, so the size and format here are only filler.
    /// </summary>
    private static Texture2D Tex(uint id) => new() { Id = id, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public void Dispose()
    {
        // Without a replay there is no material to free, and a second call ends here.
        if (!hasMaterial) return;
        // The maps point at the game's textures; only the maps array is ours.
        NativeMemory.Free(material.Maps);
        hasMaterial = false;
    }
}
