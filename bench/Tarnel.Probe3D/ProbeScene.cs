/*
 * Builds two fixed scenes in code, for timing frames or checking a picture by eye.
 * ProbeScene.Build fills the world settings, then adds camera, lights, meshes, particles and UI
 * under the engine's root; CheckScene.Build adds a smaller set for checking orientation. Each
 * leaves what a caller may need later in static fields, which are null until its Build has run.
 * Textures are computed in code, with fixed seeds where they use random numbers, so the same
 * pictures come out on every run. Neither builder clears the root, so running both on one engine
 * would mix their scenes.
 */
using System.Numerics;
using Tarnel.Bench;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.ThreeD;
using Tarnel.Platform.Ui;

namespace Tarnel.Probe3D;

/// <summary>
/// A stand-in workshop: a lit, textured 10k-triangle blade over an anvil, a glowing furnace mouth with
/// embers and smoke, a crack decal, sparks, a trail, and a second camera drawing the blade into a texture
/// shown by a UI image. Enough of every kind of drawing to compare the engine's frame with a bare loop.
/// </summary>
internal static class ProbeScene
{
    public static Node Blade = null!;
    public static Mesh BladeMesh = null!;

    public static void Build(Engine e)
    {
        var world = e.World3D;
        world.AmbientColor = new Color(0.16f, 0.12f, 0.1f);
        world.ReflectionSky = new Color(0.75f, 0.6f, 0.48f);
        world.ReflectionGround = new Color(0.1f, 0.07f, 0.05f);
        world.FogEnabled = true;
        world.FogColor = new Color(0.07f, 0.05f, 0.04f);
        // The game camera stands about 4.0 units from the blade and 5.5 from the furnace, so the
        // blade sits at the near edge of the fog and the furnace inside it.
        world.FogStart = 4f;
        world.FogEnd = 14f;

        var cam = e.Root.AddChild("GameCamera");
        cam.Transform.Position = new Vector3(0, 1.3f, -3.8f);
        cam.Transform.LookAt(new Vector3(-0.3f, -0.1f, 0.3f));
        cam.AddComponent(new Camera { FieldOfView = 45, ClearColor = new Color(0.08f, 0.06f, 0.05f), Vignette = 0.8f });

        var key = e.Root.AddChild("KeyLight");
        key.Transform.EulerAngles = new Vector3(50, -30, 0);
        key.AddComponent(new Light { Type = LightType.Directional, Color = new Color(1f, 0.9f, 0.78f), Intensity = 1.3f });
        var rim = e.Root.AddChild("RimLight");
        rim.Transform.EulerAngles = new Vector3(20, 150, 0);
        rim.AddComponent(new Light { Type = LightType.Directional, Color = new Color(0.5f, 0.6f, 0.8f), Intensity = 0.5f });
        var fire = e.Root.AddChild("FireLight");
        // The furnace's front face is at z 1.4 - 0.5 = 0.9, so the point light hangs 0.1 in front
        // of it instead of inside the box. The blade, about 1.5 units away, is well within its
        // range of 4.
        fire.Transform.Position = new Vector3(-1.3f, 0.2f, 0.8f);
        fire.AddComponent(new Light { Type = LightType.Point, Color = new Color(1f, 0.5f, 0.15f), Intensity = 2.2f, Range = 4f });

        var forge = e.Root.AddChild("forgeObjs");
        var anvil = forge.AddChild("tieZhanObj");
        anvil.Transform.LocalPosition = new Vector3(0, -0.45f, 0.1f);
        anvil.AddComponent(new MeshRenderer(Primitives.Box(new Vector3(1.4f, 0.5f, 0.6f)), Iron()));
        var horn = anvil.AddChild("Horn");
        horn.Transform.LocalPosition = new Vector3(0.85f, 0.12f, 0);
        horn.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        horn.AddComponent(new MeshRenderer(Primitives.Cylinder(0.18f, 0.5f, 20), Iron()));

        var furnace = e.Root.AddChild("huoluObj");
        furnace.Transform.Position = new Vector3(-1.1f, -0.1f, 1.4f);
        furnace.AddComponent(new MeshRenderer(Primitives.Box(new Vector3(1f, 1.2f, 1f)), Brick()));
        var coals = furnace.AddChild("Coals");
        // The box is 1 deep, so its front face is at local z -0.5; the extra 0.01 keeps the quad
        // from fighting with it for depth.
        coals.Transform.LocalPosition = new Vector3(0.3f, 0.1f, -0.51f);
        coals.AddComponent(new MeshRenderer(Primitives.Quad(0.6f, 0.35f), new Material("Coals") { Color = new Color(0.3f, 0.1f, 0.05f), EmissionColor = new Color(1f, 0.45f, 0.1f) }));
        coals.AddComponent(new ParticleSystem(ParticleSettings.Embers()));
        var smoke = furnace.AddChild("Smoke");
        smoke.Transform.LocalPosition = new Vector3(0, 0.7f, 0);
        smoke.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        smoke.AddComponent(new ParticleSystem(ParticleSettings.Smoke()));

        BladeMesh = BenchMeshes.Blade();
        Blade = forge.AddChild("WeaponTarget");
        Blade.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
        Blade.Transform.LocalEulerAngles = new Vector3(0, 0, 8);
        Blade.AddComponent(new MeshRenderer(BladeMesh, Steel()));
        Blade.AddComponent(new MeshCollider());
        // A child of the blade, so it follows the blade's tilt and movement. The quad of 1 by 0.4
        // is scaled to 0.2 by 0.08 units and set 0.02 towards the camera.
        var crack = Blade.AddChild("DecalCrack1");
        crack.Transform.LocalPosition = new Vector3(0.2f, 0.02f, -0.02f);
        crack.Transform.LocalScale = new Vector3(0.2f);
        crack.AddComponent(new MeshRenderer(Primitives.Quad(1, 0.4f), Crack()));

        var sparks = forge.AddChild("HammerSparks");
        sparks.Transform.LocalPosition = new Vector3(0.1f, 0.1f, -0.05f);
        sparks.Transform.LocalEulerAngles = new Vector3(-70, 0, 0);
        // Sparks that keep bursting, so every measured frame has some.
        var burst = ParticleSettings.Sparks();
        burst.Loop = true;
        burst.Duration = 0.6f;
        sparks.AddComponent(new ParticleSystem(burst)).Play();

        var trail = e.Root.AddChild("Trail");
        var line = trail.AddComponent(new LineRenderer { StartWidth = 0.01f, EndWidth = 0.06f, StartColor = new Color(1, 1, 1, 0), EndColor = new Color(1, 0.95f, 0.8f, 0.8f),
            Material = new Material("Trail") { Blend = BlendMode.Additive } });
        line.SetPositions(Enumerable.Range(0, 10).Select(i => new Vector3(-0.9f + i * 0.2f, 0.5f + 0.1f * MathF.Sin(i * 0.6f), 0.3f)).ToArray());

        // A model view in the UI, as the blueprint panel has: a second camera drawing into a texture.
        var rt = new RenderTexture(256, 256, "ModelView");
        var viewCam = e.Root.AddChild("ModelCamera");
        viewCam.Transform.Position = new Vector3(0, 0.05f, -1.9f);
        // Left unrotated, 1.9 units in front of the blade at the same height. Having a
        // TargetTexture is what makes BareLoop treat this camera as a texture pass.
        viewCam.AddComponent(new Camera { FieldOfView = 40, TargetTexture = rt, ClearColor = new Color(0.2f, 0.16f, 0.13f, 1f), Depth = -1 });
        var canvas = e.Root.AddChild("UIRoot");
        canvas.AddComponent(new Canvas());
        var image = canvas.AddChild("ModelImage");
        // Anchor and pivot share the top right corner, so the offset of -30 is a margin.
        // BareLoop's inset uses the same 300 and 30, so a change here needs one there too.
        image.Rect.AnchorMin = image.Rect.AnchorMax = new Vector2(1, 1);
        image.Rect.Pivot = new Vector2(1, 1);
        image.Rect.SizeDelta = new Vector2(300, 300);
        image.Rect.AnchoredPosition = new Vector2(-30, -30);
        image.AddComponent(new Image { Sprite = rt.CreateSprite() });
    }

    /// <summary>
    /// Every call makes a new material with its own texture, so the anvil and the horn share
    /// nothing.
    /// </summary>
    private static Material Iron() => new("Iron")
    {
        MainTexture = Noise("IronTex", 128, 0.16f, 0.15f, 0.15f, 0.05f),
        Metallic = 0.7f,
        Smoothness = 0.35f,
    };

    private static Material Brick() => new("Brick")
    {
        MainTexture = Noise("BrickTex", 128, 0.35f, 0.16f, 0.1f, 0.12f),
        Smoothness = 0.1f,
    };

    private static Material Steel()
    {
        var m = new Material("Steel")
        {
            MainTexture = Brushed("SteelTex", 0.72f, 0.74f, 0.78f),
            Metallic = 1f,
            Smoothness = 0.8f,
        };
        m.SetTexture(Material.BumpMap, FlatNormals("SteelNormal"));
        m.SetTexture(Material.MetallicGlossMap, Solid("SteelMetal", new Color(1, 1, 1, 0.85f)));
        m.EnableKeyword(Material.NormalMapKeyword);
        return m;
    }

    /// <summary>
    /// Draws the crack as a random walk: from row 32, each column shifts the centre by up to 1.5
    /// pixels either way. Columns 4 to 123 are used, which leaves a margin at both ends.
    /// </summary>
    private static Material Crack()
    {
        var t = new Texture(128, 64, "CrackTex");
        var rng = new Random(4);
        var y = 32f;
        for (var x = 4; x < 124; x++)
        {
            y += (float)(rng.NextDouble() - 0.5) * 3f;
            for (var dy = -2; dy <= 2; dy++)
            {
                var yy = Math.Clamp((int)y + dy, 0, 63);
                var a = 1f - MathF.Abs(dy) / 3f;
                t.SetPixel(x, yy, new Color(0.05f, 0.03f, 0.02f, a));
            }
        }
        return new Material("Crack") { MainTexture = t, Blend = BlendMode.Transparent, DepthOffset = 0.002f, Smoothness = 0.1f };
    }

    /// <summary>
    /// Amount is the swing of the red channel, so it is divided by r to get a factor: for iron 0.05
    /// / 0.16 = 0.31, making k run from 0.69 to 1.31. One k for all three channels changes
    /// brightness but keeps the hue. The floor of 0.01 avoids dividing by zero when r is 0.
    /// </summary>
    private static Texture Noise(string name, int size, float r, float g, float b, float amount)
    {
        var t = new Texture(size, size, name);
        // The seed is the length of the name, so textures whose names are equally long draw the
        // same random sequence.
        var rng = new Random(name.Length);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var k = 1f + ((float)rng.NextDouble() - 0.5f) * 2f * amount / Math.Max(r, 0.01f);
                t.SetRaw(x, y, (byte)Math.Clamp(r * k * 255, 0, 255), (byte)Math.Clamp(g * k * 255, 0, 255), (byte)Math.Clamp(b * k * 255, 0, 255), 255);
            }
        t.MarkAllDirty();
        return t;
    }

    /// <summary>
    /// Each row gets one brightness and each pixel a small variation on it, so streaks run along x.
    /// No clamping is done: k peaks near 1.1 * 1.03 = 1.13, so channels must stay below about 0.88
    /// to fit a byte, as 0.78 does.
    /// </summary>
    private static Texture Brushed(string name, float r, float g, float b)
    {
        const int w = 512, h = 64;
        var t = new Texture(w, h, name);
        var rng = new Random(7);
        var rows = new float[h];
        for (var y = 0; y < h; y++) rows[y] = 0.9f + (float)rng.NextDouble() * 0.2f;
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var k = rows[y] * (0.97f + (float)rng.NextDouble() * 0.06f);
                t.SetRaw(x, y, (byte)(r * k * 255), (byte)(g * k * 255), (byte)(b * k * 255), 255);
            }
        t.MarkAllDirty();
        return t;
    }

    private static Texture FlatNormals(string name)
    {
        const int w = 256, h = 32;
        var t = new Texture(w, h, name);
        // Faint ridges across the blade, to show the normal map is read.
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var nx = 0.25f * MathF.Sin(x * 0.35f);
                var n = Vector3.Normalize(new Vector3(nx, 0, 1));
                // Maps each component from -1..1 to 0..255: the flat y becomes 127, and where nx
                // peaks at 0.25 x becomes 158 and z 251.
                t.SetRaw(x, y, (byte)((n.X * 0.5f + 0.5f) * 255), (byte)((n.Y * 0.5f + 0.5f) * 255), (byte)((n.Z * 0.5f + 0.5f) * 255), 255);
            }
        t.MarkAllDirty();
        return t;
    }

    private static Texture Solid(string name, Color c)
    {
        var t = new Texture(4, 4, name);
        t.Fill(c);
        return t;
    }
}

/// <summary>
/// Orientation check: a quad whose texture has a red bottom-left, green top-left, blue bottom-right and
/// white top-right quarter, a lit sphere with a light from the upper left, a mirrored copy, and the same seen
/// through a render target.
/// </summary>
internal static class CheckScene
{
    public static RenderTexture Target = null!;

    public static void Build(Engine e)
    {
        e.World3D.AmbientColor = new Color(0.15f, 0.15f, 0.15f);
        var cam = e.Root.AddChild("Camera");
        cam.Transform.Position = new Vector3(0, 0, -4);
        cam.AddComponent(new Camera { FieldOfView = 50, ClearColor = new Color(0.2f, 0.2f, 0.25f) });
        // The node stays at the origin, so the LookAt target doubles as the light's direction.
        var sun = e.Root.AddChild("Sun");
        // Light travelling right, down and away: it comes from the upper left, in front.
        sun.Transform.LookAt(new Vector3(1, -1, 1));
        sun.AddComponent(new Light { Type = LightType.Directional, Intensity = 1.2f });

        // Row 0 is the bottom of the picture here, so the y < 32 half holds red and blue.
        var tex = new Texture(64, 64, "Quarters");
        for (var y = 0; y < 64; y++)
            for (var x = 0; x < 64; x++)
                tex.SetPixel(x, y, (x < 32, y < 32) switch
                {
                    (true, true) => Color.red,
                    (true, false) => Color.green,
                    (false, true) => new Color(0, 0, 1),
                    _ => Color.white,
                });
        // Unlit, so the four colours are not changed by the sun's shading and can be compared by
        // eye.
        var mat = new Material("Quarters") { MainTexture = tex, Unlit = true };
        var quad = e.Root.AddChild("Quad");
        quad.Transform.Position = new Vector3(-0.7f, 0.8f, 0);
        quad.AddComponent(new MeshRenderer(Primitives.Quad(1, 1), mat));
        var mirrored = e.Root.AddChild("Mirrored");
        mirrored.Transform.Position = new Vector3(0.7f, 0.8f, 0);
        // A negative x scale reverses the winding of the triangles, so this copy shows whether
        // culling allows for mirrored nodes. Blue and white should appear on its left.
        mirrored.Transform.LocalScale = new Vector3(-1, 1, 1);
        mirrored.AddComponent(new MeshRenderer(Primitives.Quad(1, 1), mat));

        var ball = e.Root.AddChild("Ball");
        ball.Transform.Position = new Vector3(-0.6f, -0.6f, 0);
        ball.AddComponent(new MeshRenderer(Primitives.Sphere(0.5f, 32, 16), new Material("Clay") { Color = new Color(0.8f, 0.6f, 0.4f), Smoothness = 0.6f }));
        var glow = e.Root.AddChild("Glow");
        // Nearer the camera than the mirrored quad and partly over it, so the blending has
        // something behind it to show.
        glow.Transform.Position = new Vector3(0.6f, 0.3f, -0.6f);
        glow.AddComponent(new MeshRenderer(Primitives.Sphere(0.35f, 24, 12), new Material("Glass") { Color = new Color(0.3f, 0.6f, 1f, 0.4f), Blend = BlendMode.Transparent, Smoothness = 0.9f }));

        var rt = Target = new RenderTexture(200, 200, "Check");
        var rtCam = e.Root.AddChild("RtCamera");
        // Same position and field of view as the main camera, so the inset can be compared with
        // the main picture; the different clear colour tells them apart.
        rtCam.Transform.Position = new Vector3(0, 0, -4);
        rtCam.AddComponent(new Camera { FieldOfView = 50, TargetTexture = rt, ClearColor = new Color(0.3f, 0.25f, 0.2f) });
        var canvas = e.Root.AddChild("UIRoot");
        canvas.AddComponent(new Canvas());
        var image = canvas.AddChild("Inset");
        image.Rect.AnchorMin = image.Rect.AnchorMax = new Vector2(0, 0);
        image.Rect.Pivot = new Vector2(0, 0);
        image.Rect.SizeDelta = new Vector2(360, 360);
        image.Rect.AnchoredPosition = new Vector2(20, 20);
        image.AddComponent(new Image { Sprite = rt.CreateSprite() });
    }
}
