using System.Collections.Concurrent;
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.ThreeD;

namespace Tarnel.Art;

/// <summary>
/// The workshop's fixed pieces in their own upright frame (y up, z away from the viewer, 1 unit ≈ 0.5 m):
/// the anvil on its stump, its face at y = 1, the horn to −x; the hearth with its bed of glowing coals, the
/// fire's flames, embers and smoke, and the hood and chimney over it.
/// </summary>
internal static class FittingModels
{
    public const string Anvil = "Anvil";
    public const string Furnace = "Furnace";

    /// <summary>Height of the anvil's face above its stump's foot.</summary>
    public const float AnvilFace = 1.0f;
    /// <summary>Where the hearth's coals lie, in the furnace's frame.</summary>
    public static readonly Vector3 CoalBed = new(0, 0.95f, 0);

    private static readonly ConcurrentDictionary<string, Lazy<Mesh>> meshes = new(StringComparer.Ordinal);

    public static Mesh Cached(string name, Action<ShapeBuilder> build, bool withColors = false) =>
        meshes.GetOrAdd(name, n => new Lazy<Mesh>(() =>
        {
            var b = new ShapeBuilder();
            build(b);
            return b.Build(n, withColors);
        }, LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    public static Node BuildAnvil()
    {
        var root = new Node(Anvil);
        var body = root.AddChild("Body");
        body.AddComponent(new MeshRenderer(Cached("AnvilBody", AnvilMesh), MaterialAtlas.Lit));
        var stump = root.AddChild("Stump");
        stump.AddComponent(new MeshRenderer(Cached("AnvilStump", b =>
        {
            b.Transform = ModelMath.Move(0, -0.33f, 0);
            b.Cylinder(0.62f, 0.66f, 20, MaterialAtlas.Rect(Swatch.DarkWood), MaterialAtlas.Rect(Swatch.DarkWood), 0.04f);
            b.Transform = Matrix4x4.Identity;
            // Iron bands round the stump.
            foreach (var y in new[] { -0.12f, -0.52f })
                b.Lathe(new List<Vector2> { new(0.63f, y - 0.03f), new(0.63f, y + 0.03f) }, 20, MaterialAtlas.Rect(Swatch.Iron));
        }), MaterialAtlas.Lit));
        stump.Transform.LocalPosition = new Vector3(0, 0, 0);
        return root;
    }

    private static void AnvilMesh(ShapeBuilder b)
    {
        var iron = MaterialAtlas.Rect(Swatch.Iron);
        // The face block with the heel, its flat face at y = 1.
        b.Extrude(new List<Vector2>
        {
            new(0.92f, 1.0f), new(-0.55f, 1.0f), new(-0.58f, 0.8f), new(-0.2f, 0.72f), new(0.35f, 0.7f), new(0.78f, 0.76f), new(0.92f, 0.86f),
        }, 0.5f, iron, iron);
        // The hardened steel face and the hardy hole near the heel.
        b.Box(new Vector3(0.18f, 1.006f, 0), new Vector3(1.44f, 0.012f, 0.49f), MaterialAtlas.Rect(Swatch.Steel));
        b.Box(new Vector3(0.68f, 1.0125f, 0), new Vector3(0.07f, 0.004f, 0.07f), MaterialAtlas.Rect(Swatch.Soot));
        // The horn: a cone running out to −x with a slight droop.
        b.Transform = ModelMath.Along(new Vector3(-1, -0.08f, 0), new Vector3(-0.52f, 0.9f, 0));
        b.Lathe(new List<Vector2> { new(0, 0), new(0.15f, 0), new(0.13f, 0.15f), new(0.09f, 0.38f), new(0.045f, 0.58f), new(0, 0.68f) }, 18, iron);
        b.Transform = Matrix4x4.Identity;
        // Waist and feet.
        b.Extrude(new List<Vector2>
        {
            new(0.36f, 0.74f), new(-0.42f, 0.76f), new(-0.3f, 0.48f), new(-0.32f, 0.26f), new(0.32f, 0.26f), new(0.28f, 0.48f),
        }, 0.34f, iron, iron);
        b.Extrude(new List<Vector2>
        {
            new(0.62f, 0.3f), new(-0.62f, 0.3f), new(-0.74f, 0.04f), new(-0.7f, 0), new(0.7f, 0), new(0.74f, 0.04f),
        }, 0.62f, iron, iron);
    }

    public static Node BuildFurnace()
    {
        var root = new Node(Furnace);
        root.AddChild("Hearth").AddComponent(new MeshRenderer(Cached("FurnaceHearth", b =>
        {
            var brick = MaterialAtlas.Rect(Swatch.FireBrick);
            // Brick body with a raised rim round the fire pot.
            b.Box(new Vector3(0, 0.42f, 0), new Vector3(1.7f, 0.84f, 1.25f), brick);
            b.Box(new Vector3(0, 0.9f, 0.52f), new Vector3(1.7f, 0.14f, 0.2f), brick);
            b.Box(new Vector3(-0.75f, 0.9f, 0), new Vector3(0.2f, 0.14f, 1.25f), brick);
            b.Box(new Vector3(0.75f, 0.9f, 0), new Vector3(0.2f, 0.14f, 1.25f), brick);
            b.Box(new Vector3(0, 0.88f, -0.56f), new Vector3(1.7f, 0.1f, 0.14f), MaterialAtlas.Rect(Swatch.Iron));
            // The back wall rising to the hood, blackened by years of smoke.
            b.Tint = new Color(0.42f, 0.36f, 0.33f, 1);
            b.Box(new Vector3(0, 1.55f, 0.7f), new Vector3(1.8f, 1.5f, 0.2f), MaterialAtlas.Rect(Swatch.Brick));
            b.Tint = Color.white;
            // Hood: a sooty iron pyramid with a chimney up from it.
            b.Transform = ModelMath.Move(0, 2.1f, 0.1f);
            b.Lathe(new List<Vector2> { new(1.05f, 0), new(1.1f, 0.06f), new(0.3f, 0.62f), new(0.25f, 0.64f) }, 4, MaterialAtlas.Rect(Swatch.Iron), MathF.PI / 4, MathF.PI / 4 + MathF.Tau);
            b.Transform = ModelMath.Move(0, 3.0f, 0.1f);
            b.Cylinder(0.24f, 1.5f, 12, MaterialAtlas.Rect(Swatch.Soot), MaterialAtlas.Rect(Swatch.Soot));
            b.Transform = Matrix4x4.Identity;
            // The bellows' nozzle at the side.
            b.Transform = ModelMath.Along(Vector3.UnitX, new Vector3(0.85f, 0.6f, -0.1f));
            b.Cylinder(0.06f, 0.5f, 10, MaterialAtlas.Rect(Swatch.Iron), MaterialAtlas.Rect(Swatch.Soot));
            b.Transform = Matrix4x4.Identity;
        }, withColors: true), MaterialAtlas.Lit));
        // The coal bed glows by itself.
        var coals = root.AddChild("Coals");
        coals.Transform.LocalPosition = CoalBed;
        coals.AddComponent(new MeshRenderer(Cached("FurnaceCoals", b =>
        {
            // A glowing bed under heaped lumps: the lumps nearest the middle glow, the outer ones are dark coal.
            var glow = MaterialAtlas.Rect(Swatch.Ember);
            b.Lathe(new List<Vector2> { new(0, -0.05f), new(0.62f, -0.05f), new(0.55f, 0.03f), new(0.3f, 0.08f), new(0, 0.09f) }, 20, glow,
                radiusScale: (a, y) => 1 + 0.12f * MathF.Sin(a * 5 + y * 9));
            AddLumps(b, 34, 0.5f, glow);
        }), MaterialAtlas.Glow));
        var dark = coals.AddChild("DarkCoal");
        dark.AddComponent(new MeshRenderer(Cached("FurnaceCoalRim", b => AddLumps(b, 40, 0.62f, MaterialAtlas.Rect(Swatch.Coal), ring: true)), MaterialAtlas.Lit));
        coals.AddComponent(new GlowPulse { Low = 0.75f, High = 1.25f });
        // Flames, embers and smoke over the coals.
        var flames = coals.AddChild("Flames");
        flames.Transform.LocalPosition = new Vector3(0, 0.08f, 0);
        flames.Transform.LocalRotation = Transform3D.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        flames.AddComponent(new ParticleSystem(HearthFlames()));
        var embers = coals.AddChild("Embers");
        embers.Transform.LocalPosition = new Vector3(0, 0.15f, 0);
        embers.AddComponent(new ParticleSystem(ParticleSettings.Embers()));
        var smoke = root.AddChild("Smoke");
        smoke.Transform.LocalPosition = new Vector3(0, 2.2f, 0.1f);
        smoke.Transform.LocalRotation = Transform3D.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        smoke.AddComponent(new ParticleSystem(ParticleSettings.Smoke()));
        return root;
    }

    // Lumps of coal scattered over the bed (or round its rim), each a small tumbled box.
    private static void AddLumps(ShapeBuilder b, int count, float radius, UvRect uv, bool ring = false)
    {
        var rnd = new Random(ring ? 78 : 77);
        for (var i = 0; i < count; i++)
        {
            var a = (float)rnd.NextDouble() * MathF.Tau;
            var r = ring ? radius * (0.7f + 0.3f * (float)rnd.NextDouble()) : radius * MathF.Sqrt((float)rnd.NextDouble());
            var size = new Vector3(0.08f, 0.055f, 0.07f) * (0.6f + 0.8f * (float)rnd.NextDouble());
            var lift = ring ? 0.03f : 0.06f + 0.05f * (1 - r / radius);
            b.Transform = Matrix4x4.CreateFromYawPitchRoll((float)rnd.NextDouble() * 3, (float)rnd.NextDouble() - 0.5f, (float)rnd.NextDouble() - 0.5f)
                * ModelMath.Move(MathF.Cos(a) * r, lift, MathF.Sin(a) * r * 0.8f);
            b.Box(Vector3.Zero, size, uv);
        }
        b.Transform = Matrix4x4.Identity;
    }

    // Soft tongues of fire licking up from the whole bed.
    private static ParticleSettings HearthFlames()
    {
        var s = ParticleSettings.Flame();
        s.PlayOnAwake = true;
        s.Space = SimulationSpace.World;
        s.Shape = EmitterShape.Box;
        s.BoxSize = new Vector3(0.9f, 0.6f, 0.05f);
        s.LifetimeMin = 0.35f;
        s.LifetimeMax = 0.8f;
        s.SpeedMin = 0.3f;
        s.SpeedMax = 0.7f;
        s.SizeMin = 0.16f;
        s.SizeMax = 0.32f;
        s.EndSizeFactor = 0.3f;
        s.StartColor = new Color(1f, 0.72f, 0.25f, 0.9f);
        s.StartColorAlt = new Color(1f, 0.45f, 0.1f, 0.8f);
        s.EndColor = new Color(0.8f, 0.15f, 0.02f, 0f);
        s.EmissionRate = 70;
        s.MaxParticles = 120;
        s.Acceleration = new Vector3(0, 0.9f, 0);
        s.Turbulence = 0.8f;
        return s;
    }
}

/// <summary>Breathes a glowing material's light up and down, as coals do under a draught.</summary>
internal sealed class GlowPulse : Component
{
    private MeshRenderer? target;
    private Color baseColor;
    private float time;

    public float Low { get; init; } = 0.8f;
    public float High { get; init; } = 1.2f;

    protected override void Start()
    {
        target = Node.GetComponent<MeshRenderer>();
        baseColor = target?.SharedMaterial?.EmissionColor ?? Color.white;
    }

    protected override void Update()
    {
        if (target is null) return;
        time += Engine.Time.DeltaTime;
        var k = 0.5f + 0.5f * (MathF.Sin(time * 1.7f) * 0.6f + MathF.Sin(time * 4.3f + 1.3f) * 0.4f);
        var f = Low + (High - Low) * k;
        target.Material.EmissionColor = new Color(baseColor.r * f, baseColor.g * f, baseColor.b * f, 1);
    }
}

/// <summary>Makes a light flicker like a fire: a slow swell with quick unsteady dips.</summary>
internal sealed class FireFlicker : Component
{
    private Light? light;
    private float baseIntensity;
    private float time;

    protected override void Start()
    {
        light = Node.GetComponent<Light>();
        baseIntensity = light?.Intensity ?? 1;
    }

    protected override void Update()
    {
        if (light is null) return;
        time += Engine.Time.DeltaTime;
        var n = Noise.Value(time * 3.1f, 0.5f, 5) * 0.6f + Noise.Value(time * 9.7f, 2.5f, 9) * 0.4f;
        light.Intensity = baseIntensity * (0.78f + 0.4f * n);
    }
}
