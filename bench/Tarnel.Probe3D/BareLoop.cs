/*
 * Redraws a frozen copy of an engine scene straight through Raylib, to give a baseline for the
 * engine's own frame. The constructor takes the snapshot: a Pass for each camera, an Item for each
 * material of each mesh it can resolve, a quad for each particle, and the light and fog values.
 * Frame then runs DrawPass for each camera, into the shared texture or the window, and lays two 2D
 * rectangles on top. Nothing is read from the world again, so later movement does not show.
 * Meshes, textures and the shader are borrowed, so their owners must stay alive while Frame is in
 * use.
 */
using System.Numerics;
using Raylib_cs;
using Tarnel.Platform.Core;
using Tarnel.Platform.Hosting;
using Tarnel.Platform.Raylib;
using Tarnel.Platform.ThreeD;
using Camera = Tarnel.Platform.ThreeD.Camera;
using Material = Tarnel.Platform.ThreeD.Material;
using RlMaterial = Raylib_cs.Material;

namespace Tarnel.Probe3D;

/// <summary>
/// The engine scene's meshes, materials and particles captured once and drawn in a plain Raylib loop with
/// the same shader and uniforms: no engine step, no tree walk, no sorting, no UI. What the engine adds on
/// top of this is its overhead.
/// </summary>
internal sealed unsafe class BareLoop
{
    private readonly record struct Item(Raylib_cs.Mesh Mesh, Texture2D Main, Texture2D Normal, Texture2D Metal, Vector4 Tint, Vector3 Emission, Vector3 Surface, LitShader.Feature Features, Matrix4x4 Model, bool Blended);

    private readonly record struct Pass(Matrix4x4 Projection, Matrix4x4 View, Vector3 Position, Vector3 Right, Vector3 Up, bool ToTexture, Vector4 Clear);

    private readonly List<Item> items = new();
    private readonly List<Pass> passes = new();
    private readonly List<(Vector3 P, float Size, byte R, byte G, byte B, byte A)> quads = new();
    private readonly LitShader shader;
    private readonly Letterbox view;
    private readonly Vector4[] lightVectors;
    private readonly Vector4[] lightColors;
    private readonly Vector3 ambient, sky, ground, fogColor;
    private readonly Vector2 fogRange;
    private readonly uint dot;
    private readonly Texture2D white;
    private readonly RenderTexture2D target;
    private readonly Rectangle inset;
    private RlMaterial material;

    public BareLoop(Engine engine, WorldRenderer3D renderer, GpuTextures textures, Letterbox view)
    {
        shader = renderer.Shader;
        this.view = view;
        var world = engine.World3D;
        foreach (var cam in world.CamerasInOrder())
        {
            var t = cam.Node.Transform;
            var proj = cam.ProjectionMatrix;
            // Turns the picture over by negating clip-space y, 0.5 becoming -0.5, because render
            // textures are stored bottom row first. This also reverses triangle winding, which
            // DrawPass answers with the opposite cull face.
            if (cam.TargetTexture is not null) proj *= Matrix4x4.CreateScale(1, -1, 1);
            var c = cam.ClearColor;
            passes.Add(new Pass(proj, cam.ViewMatrix, t.Position, t.Right, t.Up, cam.TargetTexture is not null, new Vector4(c.r, c.g, c.b, c.a)));
        }
        var lights = world.Lights.Where(l => l.Type != LightType.Ambient).ToList();
        // W marks what XYZ holds: 0 for a direction, 1 for a position. Both arrays come from the
        // same filtered list, so index i means the same light in each.
        lightVectors = lights.Select(l => l.Type == LightType.Directional ? new Vector4(l.Node.Transform.Forward, 0) : new Vector4(l.Node.Transform.Position, 1)).ToArray();
        lightColors = lights.Select(l => new Vector4(l.Color.r * l.Intensity, l.Color.g * l.Intensity, l.Color.b * l.Intensity, l.Type == LightType.Point ? l.Range : 0)).ToArray();
        ambient = new Vector3(world.AmbientColor.r, world.AmbientColor.g, world.AmbientColor.b);
        sky = world.ReflectionSky is { } rs ? new Vector3(rs.r, rs.g, rs.b) : ambient * 2.5f;
        ground = world.ReflectionGround is { } rg ? new Vector3(rg.r, rg.g, rg.b) : ambient * 0.5f;
        fogColor = new Vector3(world.FogColor.r, world.FogColor.g, world.FogColor.b);
        // Every item carries the Fog feature, so disabled fog is expressed by a range starting a
        // million units away, beyond the scene.
        fogRange = world.FogEnabled ? new Vector2(world.FogStart, world.FogEnd) : new Vector2(1e6f, 2e6f);
        target = Raylib.LoadRenderTexture(256, 256);
        var s = view.Width / 1080f;
        // Scales from a layout 1080 units wide: a view 540 pixels wide gives s = 0.5, so the inset
        // is 150 pixels square with a 15 pixel margin at the top and right.
        inset = new Rectangle(view.X + view.Width - 330 * s, view.Y + 30 * s, 300 * s, 300 * s);

        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        var whiteImg = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
        white = Raylib.LoadTextureFromImage(whiteImg);
        dot = white.Id;
        foreach (var r in world.Renderers)
        {
            if (r is ParticleSystem ps)
            {
                foreach (var p in ps.Particles)
                {
                    var c = ps.ColorOf(p);
                    // Colour is premultiplied by alpha to suit the blending in DrawPass: red 1 at
                    // alpha 0.5 is stored as 127.
                    quads.Add((p.Position, ps.SizeOf(p), (byte)(c.r * c.a * 255), (byte)(c.g * c.a * 255), (byte)(c.b * c.a * 255), (byte)(c.a * 255)));
                }
                continue;
            }
            if (r is not MeshRenderer { Mesh: { } mesh } mr || !renderer.Meshes.TryResolve(mesh, out var gpu)) continue;
            foreach (var m in mr.SharedMaterials)
            {
                Texture2D Tex(Tarnel.Platform.Graphics.Texture? t) => t is null ? white : new Texture2D { Id = textures.Resolve(t), Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                var f = LitShader.Feature.Fog;
                if (m.ActiveNormalMap is not null) f |= LitShader.Feature.NormalMap;
                if (m.GetTexture(Material.MetallicGlossMap) is not null) f |= LitShader.Feature.MetalMap;
                if (m.Blend == Tarnel.Platform.ThreeD.BlendMode.Transparent) f |= LitShader.Feature.Transparent;
                items.Add(new Item(gpu, Tex(m.MainTexture), Tex(m.ActiveNormalMap), Tex(m.GetTexture(Material.MetallicGlossMap)),
                    new Vector4(m.Color.r, m.Color.g, m.Color.b, m.Color.a), new Vector3(m.EmissionColor.r, m.EmissionColor.g, m.EmissionColor.b),
                    new Vector3(m.Metallic, m.Smoothness, 1), f, mr.Node.Transform.WorldMatrix, m.Blend != Tarnel.Platform.ThreeD.BlendMode.Opaque));
            }
        }
    }

    /// <summary>
    /// Counts draws per frame: two passes over eight items plus particles make 2 * (8 + 1) = 18.
    /// All particles together count as one, and the two final rectangles are left out.
    /// </summary>
    public int Items => passes.Count * (items.Count + (quads.Count > 0 ? 1 : 0));

    public void Frame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(26, 20, 18, 255));
        // OpenGL measures the viewport from the bottom edge, so the view's top offset is
        // converted: with h 960, Y 100 and height 800 the pass starts at 60.
        var h = Raylib.GetRenderHeight();
        foreach (var pass in passes)
        {
            if (pass.ToTexture)
            {
                Raylib.BeginTextureMode(target);
                DrawPass(pass, 0, 0, 256, 256);
                Raylib.EndTextureMode();
            }
            else DrawPass(pass, view.X, h - view.Y - view.Height, view.Width, view.Height);
        }
        // The last pass leaves its own viewport set; the rectangles below need the whole window
        // again.
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), h);
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, 256, 256), inset, Vector2.Zero, 0, Raylib_cs.Color.White);
        Raylib.DrawTexturePro(white, new Rectangle(0, 0, 1, 1), new Rectangle(view.X, view.Y, view.Width, view.Height), Vector2.Zero, 0, new Raylib_cs.Color(0, 0, 0, 40));
        Raylib.EndDrawing();
    }

    private void DrawPass(Pass pass, int x, int y, int w, int h)
    {
        // Sends out anything already batched while the old matrices and viewport still apply.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        // Clearing ignores the viewport, so the scissor rectangle confines it to this pass.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        Rlgl.ClearColor((byte)(pass.Clear.X * 255), (byte)(pass.Clear.Y * 255), (byte)(pass.Clear.Z * 255), 255);
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableScissorTest();
        var saved = (Rlgl.GetMatrixProjection(), Rlgl.GetMatrixModelview());
        // System.Numerics keeps translation in the bottom row and raylib in the last column, hence
        // the transposes here and for the model matrix.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(pass.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(pass.View));
        shader.SetScene(pass.Position, lightVectors, lightColors, ambient, sky, ground, fogColor, fogRange, pass.ToTexture);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(pass.ToTexture ? 1 : 0);
        foreach (var it in items)
        {
            // Blended surfaces are tested against depth but do not write it, so they cannot hide
            // what is drawn after them. Items keep the order in which they were captured.
            if (it.Blended) { Rlgl.DisableDepthMask(); Rlgl.SetBlendMode(Raylib_cs.BlendMode.AlphaPremultiply); }
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = it.Main;
            material.Maps[(int)MaterialMapIndex.Metalness].Texture = it.Metal;
            material.Maps[(int)MaterialMapIndex.Normal].Texture = it.Normal;
            shader.SetSurface(it.Tint, it.Emission, it.Surface, it.Features, new Vector4(1, 1, 0, 0));
            Raylib.DrawMesh(it.Mesh, material, Matrix4x4.Transpose(it.Model));
            if (it.Blended) { Rlgl.EnableDepthMask(); Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha); }
        }
        // Particles are still hidden by nearer meshes, but without depth writes they do not cut
        // into each other.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendFactors(1, 1, 0x8006);
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Custom);
        Rlgl.SetTexture(dot);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var q in quads)
        {
            var ax = pass.Right * q.Size * 0.5f;
            var ay = pass.Up * q.Size * 0.5f;
            Rlgl.Color4ub(q.R, q.G, q.B, q.A);
            V(q.P - ax - ay, 0, 1); V(q.P + ax - ay, 1, 1); V(q.P + ax + ay, 1, 0); V(q.P - ax + ay, 0, 0);
        }
        Rlgl.End();
        // Must come before the matrices and blend mode are restored, or the batched quads would be
        // drawn with the 2D state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(saved.Item1);
        Rlgl.SetMatrixModelView(saved.Item2);
    }

    private static void V(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
