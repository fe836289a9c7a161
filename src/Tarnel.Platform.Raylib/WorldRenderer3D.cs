/*
 * Turns a frame of the game's world into raylib and rlgl calls. Draw walks the cameras, DrawCamera
 * sets up the GL state for one, Collect puts its visible renderers into an opaque and a blended
 * list, and DrawMeshItem or the effect drawer sends them. Both lists, the light arrays and the
 * single raylib material are scratch space refilled for each camera or mesh, so cameras must be
 * drawn one after another. While a capture is set, each step also records itself there. The GL
 * context must be current from the constructor through Dispose.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tarnel.Platform.Core;
using Tarnel.Platform.Hosting;
using Tarnel.Platform.ThreeD;
using BlendMode = Tarnel.Platform.ThreeD.BlendMode;
using Camera = Tarnel.Platform.ThreeD.Camera;
using Material = Tarnel.Platform.ThreeD.Material;
using RlBlend = Raylib_cs.BlendMode;
using RlMaterial = Raylib_cs.Material;
using RenderTexture = Tarnel.Platform.ThreeD.RenderTexture;
using Texture = Tarnel.Platform.Graphics.Texture;

namespace Tarnel.Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Draws an engine's 3D world under the UI: every camera with a target texture first (into its texture,
/// which UI images then show), then the cameras of the game view, by depth. Per camera: opaque meshes,
/// then transparent and additive meshes, particles and lines from far to near without depth writes,
/// then the vignette.
/// <para>
/// The game's space is left-handed (+z into the screen). Rather than mirroring every vertex, the camera's
/// projection is the usual right-handed one with z mirrored, so vertex data and lighting stay in game
/// space; the mirror turns the game's front faces (clockwise on screen) into GL's back faces, so culling
/// is flipped to match. A render target is drawn upside down (its rows run bottom-up on the GPU, UI
/// textures top-down), which flips the winding back.
/// </para>
/// </summary>
public sealed unsafe class WorldRenderer3D : IWorldRenderer, IDisposable
{
    /// <summary>
    /// The numbers rlgl uses for the face to cull.
    /// </summary>
    private const int CullFront = 0;
    private const int CullBack = 1;
    /// <summary>
    /// From here on, these are OpenGL's own constant values, passed through unchanged.
    /// </summary>
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;
    private const uint GlDepthBufferBit = 0x100;

    /// <summary>
    /// Owned by the caller: Dispose leaves it alone, unlike the meshes, shader and effects made
    /// here.
    /// </summary>
    private readonly GpuTextures textures;
    private readonly GpuMeshes meshes = new();
    private readonly LitShader shader = new();
    private readonly EffectDrawer effects = new();
    /// <summary>
    /// Both lists are filled by Collect and emptied at the end of DrawCamera, which keeps their
    /// capacity for the next camera.
    /// </summary>
    private readonly List<DrawItem> opaque = new();
    private readonly List<DrawItem> blended = new();
    /// <summary>
    /// Only the first entries, as many as SetScene counted, are valid; the rest can be left over
    /// from another camera.
    /// </summary>
    private readonly Vector4[] lightVectors = new Vector4[LitShader.MaxLights];
    private readonly Vector4[] lightColors = new Vector4[LitShader.MaxLights];
    /// <summary>
    /// GPU render targets by the id of the CPU texture they stand behind.
    /// </summary>
    private readonly Dictionary<int, Target> targets = new();
    private RlMaterial material;
    /// <summary>
    /// White and flatNormal are bound where a material has no map, so a mesh never draws with a map
    /// left by the one before.
    /// </summary>
    private Texture2D white, flatNormal, vignette;
    /// <summary>
    /// Counts calls of Draw and sets the pace of EvictTargets.
    /// </summary>
    private long frame;
    /// <summary>
    /// The face culled in the current pass; DrawMeshItem swaps it for mirrored meshes and puts it
    /// back.
    /// </summary>
    private int cull = CullFront;
    private static readonly delegate* unmanaged<uint, void> glClear = LoadGlClear();

    /// <summary>
    /// One draw in a camera's pass. Material, Mesh, World and Order are filled in only for mesh
    /// renderers; particle systems and lines are drawn from Renderer.
    /// </summary>
    private struct DrawItem
    {
        public Renderer3D Renderer;
        public Material? Material;
        public Raylib_cs.Mesh Mesh;
        public Matrix4x4 World;
        /// <summary>
        /// Distance to the camera: the farthest corner for an opaque mesh, the centre for a blended
        /// one, the node's position for particles and the first point for a line.
        /// </summary>
        public float Distance;
        public int Queue;
        public int Order;
    }

    private sealed class Target
    {
        /// <summary>
        /// Weak, so that this cache does not itself keep a render texture alive; EvictTargets frees
        /// the GPU side once it is gone.
        /// </summary>
        public required WeakReference<RenderTexture> Source;
        public RenderTexture2D Gpu;
    }

    public WorldRenderer3D(GpuTextures textures)
    {
        this.textures = textures;
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        white = Solid(255, 255, 255, 255);
        // The usual encoding of a normal pointing straight out of the surface, so lighting follows
        // the mesh's own normals.
        flatNormal = Solid(128, 128, 255, 255);
        vignette = MakeVignette();
    }

    public GpuMeshes Meshes => meshes;
    public LitShader Shader => shader;
    /// <summary>Meshes, particle systems and lines drawn in the last frame, over all cameras.</summary>
    public int DrawnItems { get; private set; }
    /// <summary>Records the next <see cref="Draw"/> into this list (once), for replaying it without the game.</summary>
    public WorldDrawList? CaptureNext { get; set; }
    private WorldDrawList? capture;

    public void Draw(Engine engine, Letterbox view, bool viewHidden = false)
    {
        DrawnItems = 0;
        // Taken and cleared before any drawing, so a request records one frame only.
        capture = CaptureNext;
        CaptureNext = null;
        effects.Capture = capture;
        var world = engine.World3D;
        // With no camera or an empty view nothing is drawn, target textures included, but the
        // capture is still let go and the upkeep at the end still runs.
        if (world.Cameras.Count > 0 && !view.IsEmpty)
        {
            Rlgl.DrawRenderBatchActive();
            var ordered = world.CamerasInOrder().ToArray();
            foreach (var cam in ordered)
                if (cam.TargetTexture is { } rt && cam.IsActiveAndEnabled) DrawToTarget(world, cam, rt);
            var screenH = Raylib.GetRenderHeight();
            // Scale from window units to framebuffer pixels, which differ on high-density
            // displays: a window 800 wide with 1600 pixels gives 2, so a view at x = 100 starts at
            // pixel 200. Max keeps a window of size zero from dividing by zero.
            var sx = (float)Raylib.GetRenderWidth() / Math.Max(1, Raylib.GetScreenWidth());
            var sy = (float)screenH / Math.Max(1, Raylib.GetScreenHeight());
            var vx = (int)(view.X * sx);
            var vw = (int)(view.Width * sx);
            var vh = (int)(view.Height * sy);
            // GL counts rows from the bottom, the letterbox from the top: on a surface 1080 high,
            // a view at the top that is 1000 high starts at 1080 - 0 - 1000 = 80.
            var vy = screenH - (int)(view.Y * sy) - vh;
            foreach (var cam in ordered)
            {
                // A hidden view skips only the cameras of the game view; those with a target
                // texture were drawn above.
                if (viewHidden || cam.TargetTexture is not null || !cam.IsActiveAndEnabled) continue;
                DrawCamera(world, cam, vx, vy, vw, vh, renderTarget: false);
                // The vignette is placed in window coordinates by the restored 2D matrices, so the
                // viewport must cover the whole surface again.
                Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), screenH);
                if (cam.Vignette > 0) DrawVignette(view.X, view.Y, view.Width, view.Height, cam.Vignette);
            }
        }
        capture = null;
        effects.Capture = null;
        meshes.EndFrame();
        EvictTargets();
        frame++;
    }

    private void DrawToTarget(World3D world, Camera cam, RenderTexture rt)
    {
        // The first drawing makes the GPU target and registers it for the CPU texture, so
        // resolving that texture gives what the camera drew. Later frames reuse it at the size it
        // was made with.
        if (!targets.TryGetValue(rt.Texture.Id, out var t))
        {
            t = new Target { Source = new WeakReference<RenderTexture>(rt), Gpu = Raylib.LoadRenderTexture(rt.Width, rt.Height) };
            Raylib.SetTextureFilter(t.Gpu.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(t.Gpu.Texture, TextureWrap.Clamp);
            targets[rt.Texture.Id] = t;
            textures.SetExternal(rt.Texture, t.Gpu.Texture.Id);
        }
        Raylib.BeginTextureMode(t.Gpu);
        capture?.BeginTarget(t.Gpu);
        DrawCamera(world, cam, 0, 0, rt.Width, rt.Height, renderTarget: true);
        Rlgl.Viewport(0, 0, rt.Width, rt.Height);
        if (cam.Vignette > 0) DrawVignette(0, 0, rt.Width, rt.Height, cam.Vignette);
        Raylib.EndTextureMode();
        capture?.EndTarget();
        rt.MarkRendered();
        // Reading back waits until EndTextureMode has flushed the batch, and is done only on
        // request because it copies the whole texture from the GPU.
        if (rt.ReadBackPending) ReadBack(t.Gpu, rt);
    }

    /// <summary>The drawing into the CPU texture, with straight alpha as CPU textures keep it.</summary>
    private static void ReadBack(RenderTexture2D gpu, RenderTexture rt)
    {
        var image = Raylib.LoadImageFromTexture(gpu.Texture);
        try
        {
            var src = (byte*)image.Data;
            var dst = rt.Texture.Pixels;
            // Four bytes a pixel; the smaller of the two sizes keeps the loop inside both buffers.
            var n = Math.Min(dst.Length, image.Width * image.Height * 4);
            for (var i = 0; i < n; i += 4)
            {
                int a = src[i + 3];
                // A fully clear pixel has no colour to recover, and dividing by its alpha would
                // fail.
                if (a == 0) { dst[i] = dst[i + 1] = dst[i + 2] = dst[i + 3] = 0; continue; }
                // Undoes the premultiplied alpha: 64 at alpha 128 becomes 64 * 255 / 128 = 127.
                // Colour can exceed alpha, as additive drawing may leave it, so 200 at alpha 100
                // would give 510 and is held at 255.
                dst[i] = (byte)Math.Min(255, src[i] * 255 / a);
                dst[i + 1] = (byte)Math.Min(255, src[i + 1] * 255 / a);
                dst[i + 2] = (byte)Math.Min(255, src[i + 2] * 255 / a);
                dst[i + 3] = (byte)a;
            }
            rt.Texture.MarkAllDirty();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        // Reached only when the copy succeeded; after an exception the request stays pending.
        rt.ReadBackPending = false;
    }

    /// <summary>
    /// The rectangle is in framebuffer pixels counted from the bottom left. Everything changed here
    /// is put back at the end, so that raylib's 2D drawing can go on.
    /// </summary>
    private void DrawCamera(World3D world, Camera cam, int x, int y, int w, int h, bool renderTarget)
    {
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        Rlgl.Viewport(x, y, w, h);
        // A depth clear works only while depth writes are on, so this relies on the end of the
        // previous pass having turned them on again.
        Clear(cam, x, y, w, h);

        var proj = cam.ProjectionMatrix;
        // Flips the picture vertically after projection. That also reverses the winding of every
        // triangle, which is why the culled face below depends on renderTarget.
        if (renderTarget) proj *= Matrix4x4.CreateScale(1, -1, 1);
        var viewMatrix = cam.ViewMatrix;
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(viewMatrix));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        cull = renderTarget ? CullBack : CullFront;
        Rlgl.SetCullFace(cull);
        // The clear mode is recorded as a number: 0 for nothing, 1 for colour and depth, 2 for
        // depth alone.
        capture?.Pass(x, y, w, h, cam.ClearFlags == CameraClear.Nothing ? 0 : cam.ClearFlags == CameraClear.SolidColor ? 1 : 2,
            ClearBytes(cam), proj, viewMatrix, cull);

        var camT = cam.Node.Transform;
        var camPos = camT.Position;
        SetScene(world, camPos, renderTarget);
        Collect(world, cam, camPos);

        Rlgl.SetBlendMode(RlBlend.Alpha);
        capture?.Opaque();
        // Nearest first, so the depth test turns away the hidden pixels before the lit shader runs on them:
        // on a software rasteriser the shading of covered pixels is most of a frame.
        opaque.Sort(NearFirst);
        foreach (var item in opaque) DrawMeshItem(item);

        // The depth test stays on, so opaque meshes still hide what is behind them, but blended
        // surfaces no longer block each other.
        Rlgl.DisableDepthMask();
        // The queue decides first; within it the farthest comes first, so that nearer surfaces
        // blend over those behind.
        blended.Sort((a, b) => a.Queue != b.Queue ? a.Queue.CompareTo(b.Queue) : b.Distance.CompareTo(a.Distance));
        var right = camT.Right;
        var up = camT.Up;
        var forward = camT.Forward;
        foreach (var item in blended)
        {
            switch (item.Renderer)
            {
                case MeshRenderer:
                    // Collect gives every mesh item a material, so it cannot be null here.
                    UseBlend(item.Material!.Blend);
                    DrawMeshItem(item);
                    break;
                case ParticleSystem ps:
                    UseBlend(ps.Settings.Blend);
                    Rlgl.DisableBackfaceCulling();
                    effects.DrawParticles(ps, ps.Settings.Texture is { } pt ? textures.Resolve(pt) : effects.DotTexture, right, up, forward);
                    // The quads must go out before culling is turned on again, since rlgl draws
                    // them with the state at the flush, not the state when they were added.
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.EnableBackfaceCulling();
                    DrawnItems++;
                    break;
                case LineRenderer line:
                    // A line without a material is blended as transparent and drawn with the white
                    // texture.
                    UseBlend(line.Material?.Blend ?? BlendMode.Transparent);
                    Rlgl.DisableBackfaceCulling();
                    effects.DrawLine(line, line.Material?.MainTexture is { } lt ? textures.Resolve(lt) : white.Id, camPos);
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.EnableBackfaceCulling();
                    DrawnItems++;
                    break;
            }
        }

        // Flush first, then restore: anything still batched belongs to the world and needs its
        // matrices and blend mode.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(CullBack);
        Rlgl.SetBlendMode(RlBlend.Alpha);
        // Not transposed, because these came from rlgl in its own layout.
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
        capture?.EndPass(savedProjection, savedModelview, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        opaque.Clear();
        blended.Clear();
    }

    // Opaque meshes are ordered by how far back they reach, so a backdrop that spans the room comes after
    // what stands in front of it even when its middle is nearer.
    private static float FarthestCorner(Bounds b, Matrix4x4 m, Vector3 camPos)
    {
        // The three low bits of i choose the sign on each axis: i = 5 is binary 101, the corner at
        // +X, -Y, +Z. Squared distances are enough to compare, so only the result takes a root.
        var far = 0f;
        for (var i = 0; i < 8; i++)
        {
            var c = b.Center + new Vector3((i & 1) == 0 ? -b.Extents.X : b.Extents.X, (i & 2) == 0 ? -b.Extents.Y : b.Extents.Y, (i & 4) == 0 ? -b.Extents.Z : b.Extents.Z);
            far = MathF.Max(far, Vector3.DistanceSquared(Vector3.Transform(c, m), camPos));
        }
        return MathF.Sqrt(far);
    }

    /// <summary>
    /// Queue, then distance, then collecting order. List.Sort does not keep equal items in place,
    /// so Order is what stops meshes at the same distance from changing places between frames.
    /// </summary>
    private static int NearFirst(DrawItem a, DrawItem b) =>
        a.Queue != b.Queue ? a.Queue.CompareTo(b.Queue) : a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Order.CompareTo(b.Order);

    private void Clear(Camera cam, int x, int y, int w, int h)
    {
        if (cam.ClearFlags == CameraClear.Nothing) return;
        // GL clears ignore the viewport; without the scissor the clear would also wipe what lies
        // outside this camera's rectangle.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        if (cam.ClearFlags == CameraClear.SolidColor)
        {
            var c = cam.ClearColor;
            // Stored premultiplied, as UI images expect of every texture.
            Rlgl.ClearColor(Byte(c.r * c.a), Byte(c.g * c.a), Byte(c.b * c.a), Byte(c.a));
            Rlgl.ClearScreenBuffers();
        }
        else ClearDepth();
        Rlgl.DisableScissorTest();
    }

    /// <summary>
    /// The same premultiplied bytes that Clear uses, held as floats for the recording.
    /// </summary>
    private static System.Numerics.Vector4 ClearBytes(Camera cam)
    {
        var c = cam.ClearColor;
        return new System.Numerics.Vector4(Byte(c.r * c.a), Byte(c.g * c.a), Byte(c.b * c.a), Byte(c.a));
    }

    internal static void ClearDepth()
    {
        // Does nothing when the entry point was not found.
        if (glClear != null) glClear(GlDepthBufferBit);
    }

    private void SetScene(World3D world, Vector3 camPos, bool renderTarget)
    {
        // Ambient lights are summed into one colour and take none of the shader's light slots.
        var ambient = Vec(world.AmbientColor);
        var count = 0;
        // Directional lights first, then the point lights nearest the camera, up to the shader's limit.
        foreach (var l in world.Lights)
            if (l.Type == LightType.Ambient) ambient += Vec(l.Color) * l.Intensity;
        foreach (var l in world.Lights)
            if (l.Type == LightType.Directional && count < LitShader.MaxLights)
            {
                // The fourth component tells the kinds apart: 0 with a direction, 1 with a
                // position. In the colour it carries a point light's range and is 0 for a
                // directional light.
                lightVectors[count] = new Vector4(l.Node.Transform.Forward, 0);
                lightColors[count++] = new Vector4(Vec(l.Color) * l.Intensity, 0);
            }
        // Sorted for each camera, so two cameras can light the same mesh with different lamps.
        // With two directional lights, the points share MaxLights - 2 slots.
        foreach (var l in world.Lights.Where(l => l.Type == LightType.Point).OrderBy(l => Vector3.DistanceSquared(l.Node.Transform.Position, camPos)))
        {
            if (count >= LitShader.MaxLights) break;
            lightVectors[count] = new Vector4(l.Node.Transform.Position, 1);
            lightColors[count++] = new Vector4(Vec(l.Color) * l.Intensity, l.Range);
        }
        // With fog off, the range starts so far away that no ordinary scene reaches it.
        var fog = world.FogEnabled ? new Vector2(world.FogStart, world.FogEnd) : new Vector2(1e6f, 2e6f);
        // Without colours of its own, the reflection is derived from the ambient light: an ambient
        // of 0.2 gives a sky of 0.5 and a ground of 0.1.
        var sky = world.ReflectionSky is { } rs ? Vec(rs) : ambient * 2.5f;
        var ground = world.ReflectionGround is { } rg ? Vec(rg) : ambient * 0.5f;
        // The vertical flip of a render target makes the game's front faces GL's front faces, so
        // renderTarget also answers that question for the shader.
        shader.SetScene(camPos, lightVectors.AsSpan(0, count), lightColors.AsSpan(0, count), ambient, sky, ground,
            Vec(world.FogColor), fog, renderTarget);
        capture?.Scene(shader, camPos, lightVectors.AsSpan(0, count), lightColors.AsSpan(0, count), ambient, sky, ground,
            Vec(world.FogColor), fog, renderTarget);
    }

    private void Collect(World3D world, Camera cam, Vector3 camPos)
    {
        foreach (var r in world.Renderers)
        {
            if (!r.IsVisible || !cam.DrawsLayer(r.Layer)) continue;
            switch (r)
            {
                case MeshRenderer mr when mr.Mesh is { } mesh:
                {
                    var mats = mr.SharedMaterials;
                    // A renderer without materials, or whose mesh has no GPU copy to draw, is left
                    // out for this camera.
                    if (mats.Length == 0 || !meshes.TryResolve(mesh, out var gpu)) continue;
                    var m = mr.Node.Transform.WorldMatrix;
                    var d = Vector3.Distance(Vector3.Transform(mesh.Bounds.Center, m), camPos);
                    // -1 means not yet worked out: the eight corners are transformed at most once
                    // per renderer, and only when one of its materials is opaque.
                    var far = -1f;
                    // Each material gives an item that draws the whole mesh, so opaque and blended
                    // materials of one renderer land in different lists.
                    foreach (var mat in mats)
                    {
                        var isOpaque = mat.Blend == BlendMode.Opaque;
                        if (isOpaque && far < 0) far = FarthestCorner(mesh.Bounds, m, camPos);
                        // The sorting order ranks meshes within a render queue: queue 2000 with
                        // order 3 gives 2000003. It must stay well below 1000 in size, or it
                        // reaches into the next queue.
                        var item = new DrawItem { Renderer = mr, Material = mat, Mesh = gpu, World = m, Distance = isOpaque ? far : d, Queue = mat.RenderQueue * 1000 + mr.SortingOrder, Order = opaque.Count + blended.Count };
                        (isOpaque ? opaque : blended).Add(item);
                    }
                    break;
                }
                case ParticleSystem ps when ps.ParticleCount > 0:
                    blended.Add(new DrawItem { Renderer = ps, Distance = Vector3.Distance(ps.Node.Transform.Position, camPos), Queue = ps.SortingOrder });
                    break;
                // A line needs two points to have a length.
                case LineRenderer line when line.PositionCount > 1:
                    blended.Add(new DrawItem { Renderer = line, Distance = Vector3.Distance(line.WorldPoint(0), camPos), Queue = line.SortingOrder });
                    break;
            }
        }
    }

    private void DrawMeshItem(in DrawItem item)
    {
        var mat = item.Material!;
        var features = LitShader.Feature.None;
        var main = mat.MainTexture is { } mt ? Tex(mt) : white;
        var normal = flatNormal;
        if (mat.ActiveNormalMap is { } nm) { normal = Tex(nm); features |= LitShader.Feature.NormalMap; }
        var metal = white;
        if (mat.GetTexture(Material.MetallicGlossMap) is { } mg) { metal = Tex(mg); features |= LitShader.Feature.MetalMap; }
        var emissionMap = white;
        if (mat.GetTexture(Material.EmissionMap) is { } em) { emissionMap = Tex(em); features |= LitShader.Feature.EmissionMap; }
        if (mat.Unlit) features |= LitShader.Feature.Unlit;
        if (mat.Fogged) features |= LitShader.Feature.Fog;
        if (mat.Blend == BlendMode.Additive) features |= LitShader.Feature.Additive;
        if (mat.Blend == BlendMode.Transparent) features |= LitShader.Feature.Transparent;

        material.Maps[(int)MaterialMapIndex.Albedo].Texture = main;
        // The map's colour stays white because the tint goes to the shader through SetSurface.
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        material.Maps[(int)MaterialMapIndex.Metalness].Texture = metal;
        material.Maps[(int)MaterialMapIndex.Normal].Texture = normal;
        material.Maps[(int)MaterialMapIndex.Emission].Texture = emissionMap;
        var c = mat.Color;
        var e = mat.EmissionColor;
        var tint = new Vector4(c.r, c.g, c.b, c.a);
        // Alpha scales the emission: (1, 0.5, 0) with alpha 2 gives (2, 1, 0).
        var emission = new Vector3(e.r, e.g, e.b) * e.a;
        var surface = new Vector3(mat.Metallic, mat.Smoothness, mat.GetFloat(Material.BumpScaleProperty));
        // Scale in the first two components, offset in the last two.
        var uv = new Vector4(mat.TextureScale, mat.TextureOffset.X, mat.TextureOffset.Y);
        shader.SetSurface(tint, emission, surface, features, uv, mat.DepthOffset);

        // A mirrored object turns its triangles round; so does a two-sided one need no culling at all.
        var mirrored = item.World.GetDeterminant() < 0;
        capture?.Mesh(item.Renderer.Node.Name, shader, item.Mesh, main.Id, metal.Id, normal.Id, emissionMap.Id, tint, emission, surface, features, uv, mat.DepthOffset,
            item.World, mat.DoubleSided, mirrored, cull);
        // Double-sided is tested first, since winding does not matter without culling. The same
        // tests after the draw put the pass's state back.
        if (mat.DoubleSided) Rlgl.DisableBackfaceCulling();
        else if (mirrored) Rlgl.SetCullFace(cull == CullFront ? CullBack : CullFront);
        Raylib.DrawMesh(item.Mesh, material, Matrix4x4.Transpose(item.World));
        if (mat.DoubleSided) Rlgl.EnableBackfaceCulling();
        else if (mirrored) Rlgl.SetCullFace(cull);
        DrawnItems++;
    }

    private void UseBlend(BlendMode mode)
    {
        capture?.Blend(mode == BlendMode.Additive);
        // What is already batched must be drawn with the old blend mode.
        Rlgl.DrawRenderBatchActive();
        if (mode == BlendMode.Additive)
        {
            // Setting the custom mode applies the factors, so they are set before it.
            Rlgl.SetBlendFactors(GlOne, GlOne, GlFuncAdd);
            Rlgl.SetBlendMode(RlBlend.Custom);
        }
        else Rlgl.SetBlendMode(RlBlend.AlphaPremultiply);
    }

    /// <summary>
    /// The texture is black, so strength only scales its alpha: 0.5 becomes 128 of 255. It needs
    /// the 2D matrices that DrawCamera restored and a viewport over the whole surface.
    /// </summary>
    private void DrawVignette(int x, int y, int w, int h, float strength)
    {
        capture?.Vignette(vignette, x, y, w, h, Byte(Math.Clamp(strength, 0f, 1f)), Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.DrawRenderBatchActive();
        Raylib.DrawTexturePro(vignette, new Rectangle(0, 0, vignette.Width, vignette.Height), new Rectangle(x, y, w, h),
            Vector2.Zero, 0, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, Byte(Math.Clamp(strength, 0f, 1f))));
        Rlgl.DrawRenderBatchActive();
    }

    private Texture2D Tex(Texture t) => new() { Id = textures.Resolve(t), Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    private void EvictTargets()
    {
        // Runs on the first call of Draw and on every 300th after it.
        if (frame % 300 != 0) return;
        // Walks a copy, as entries are removed inside the loop.
        foreach (var (id, t) in targets.ToArray())
        {
            // Only a target nobody holds goes: an icon drawn once must keep showing.
            if (t.Source.TryGetTarget(out _)) continue;
            // The registration goes before the GPU texture, so the CPU texture never resolves to
            // one already freed.
            textures.RemoveExternal(id);
            Raylib.UnloadRenderTexture(t.Gpu);
            targets.Remove(id);
        }
    }

    private static Texture2D Solid(byte r, byte g, byte b, byte a)
    {
        var image = Raylib.GenImageColor(1, 1, new Raylib_cs.Color(r, g, b, a));
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return tex;
    }

    /// <summary>Black towards the corners, clear in the middle (premultiplied, like every other texture).</summary>
    private static Texture2D MakeVignette()
    {
        const int size = 128;
        var image = Raylib.GenImageColor(size, size, new Raylib_cs.Color(0, 0, 0, 0));
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Pixel centres mapped to -1..1, so the pattern is symmetric about the middle.
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                // Divided by the length to the corner, so a corner is 1 and the middle of an edge
                // about 0.71.
                var r = MathF.Sqrt(dx * dx + dy * dy) / MathF.Sqrt(2f);
                // Clear up to 0.35, then rising to 1 at the corner. The next step smooths both
                // ends of that ramp: the middle of an edge goes from about 0.55 to 0.57, and with
                // the final 0.85 gets an alpha of about 0.49.
                var a = Math.Clamp((r - 0.35f) / 0.65f, 0f, 1f);
                a = a * a * (3 - 2 * a);
                Raylib.ImageDrawPixel(ref image, x, y, new Raylib_cs.Color((byte)0, (byte)0, (byte)0, Byte(a * 0.85f)));
            }
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    private static Vector3 Vec(Graphics.Color c) => new(c.r, c.g, c.b);
    /// <summary>
    /// Rounds to the nearest step and holds the result in range: 1.5 gives 255 and -0.1 gives 0.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    // rlgl clears colour and depth together; a camera drawn over another needs depth alone.
    private static delegate* unmanaged<uint, void> LoadGlClear()
    {
        // Names are tried in order and the first library that exports the function wins. It is
        // left loaded, because the pointer is kept in a static field.
        var names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" } : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" } : new[] { "libGL.so.1", "libGL.so" };
        foreach (var n in names)
            if (NativeLibrary.TryLoad(n, out var lib) && NativeLibrary.TryGetExport(lib, "glClear", out var f))
                return (delegate* unmanaged<uint, void>)f;
        return null;
    }

    public void Dispose()
    {
        // Frees GPU objects, so it must run while the GL context still exists.
        foreach (var t in targets.Values) Raylib.UnloadRenderTexture(t.Gpu);
        targets.Clear();
        meshes.Dispose();
        effects.Dispose();
        Raylib.UnloadTexture(white);
        Raylib.UnloadTexture(flatNormal);
        Raylib.UnloadTexture(vignette);
        // Unloading the material would unload whatever textures its maps point at (some are GpuTextures');
        // only its maps array is ours to free, and the shader.
        NativeMemory.Free(material.Maps);
        // Drops the pointer to the maps array just freed.
        material = default;
        shader.Dispose();
    }
}
