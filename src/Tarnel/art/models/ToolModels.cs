using System.Collections.Concurrent;
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.ThreeD;

namespace Tarnel.Art;

/// <summary>
/// The workshop's hand tools, one of each per tool level (1 to 3, plainer to richer), laid out as the
/// workshop controller expects:
/// a hammer's first child is its head, whose first child is the spark effect at the striking face (the
/// face looks along the hammer's −z, the handle runs to −x, so the hammer's stroke from (0, 90, 180) to
/// (0, 180, 180) brings the face down onto the work); a grinder's first child is its disc, whose first
/// child is the spark jet, and its second child is the contact point on the disc's rim, from which casts
/// run along +z; a quench tank's first child is its steam (with the splash under it); the welding torch
/// has its flame "Flame" and its tip "Tip" pointing along +z.
/// </summary>
internal static class ToolModels
{
    public const string Hammer = "Hammer";
    public const string Grinder = "Grinder";
    public const string QuenchTank = "QuenchTank";
    public const string WeldingTorch = "WeldingTorch";
    public const int Levels = 3;

    private static readonly ConcurrentDictionary<string, Lazy<Mesh>> meshes = new(StringComparer.Ordinal);

    private static Mesh Cached(string name, Action<ShapeBuilder> build) =>
        meshes.GetOrAdd(name, n => new Lazy<Mesh>(() =>
        {
            var b = new ShapeBuilder();
            build(b);
            return b.Build(n);
        }, LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    private static Node Part(Node parent, string name, Mesh mesh, Material? material = null)
    {
        var n = parent.AddChild(name);
        n.AddComponent(new MeshRenderer(mesh, material ?? MaterialAtlas.Lit));
        return n;
    }

    private static Node Effect(Node parent, string name, ParticleSettings settings, Vector3 at, Vector3 forward)
    {
        var n = parent.AddChild(name);
        n.Transform.LocalPosition = at;
        n.Transform.LocalRotation = Transform3D.LookRotation(forward, MathF.Abs(forward.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY);
        n.AddComponent(new ParticleSystem(settings));
        return n;
    }

    // ----- hammers -----

    public static Node BuildHammer(int level)
    {
        var root = new Node(Hammer + level);
        const float reach = 0.5f;
        var (headMetal, band, handle, size) = level switch
        {
            1 => (Swatch.Iron, Swatch.Iron, Swatch.Wood, 1f),
            2 => (Swatch.Steel, Swatch.Brass, Swatch.DarkWood, 1.12f),
            _ => (Swatch.Bronze, Swatch.Gold, Swatch.DarkWood, 1.25f),
        };
        var head = Part(root, "Head", Cached("HammerHead" + level, b =>
        {
            // A cross-peen head: the striking face towards −z, the peen towards +z, with a band round the eye.
            var w = 0.075f * size;
            b.Box(Vector3.Zero, new Vector3(w, w, 0.1f * size), MaterialAtlas.Rect(headMetal));
            b.Box(new Vector3(0, 0, -0.075f * size), new Vector3(w * 1.15f, w * 1.15f, 0.05f * size), MaterialAtlas.Rect(Swatch.Steel));
            b.Transform = ModelMath.Scale(1, 1, 1) * ModelMath.Move(0, 0, 0.075f * size);
            b.Box(Vector3.Zero, new Vector3(w * 0.7f, w * 1.05f, 0.05f * size), MaterialAtlas.Rect(headMetal));
            b.Transform = Matrix4x4.Identity;
            b.Box(new Vector3(0, 0, -0.005f), new Vector3(w * 1.08f, w * 1.08f, 0.022f * size), MaterialAtlas.Rect(band));
            if (level == 3)
            {
                b.Box(new Vector3(0, 0, 0.035f), new Vector3(w * 1.05f, w * 1.05f, 0.012f), MaterialAtlas.Rect(Swatch.Gold));
            }
        }));
        head.Transform.LocalPosition = new Vector3(-reach, 0, 0);
        Effect(head, "Sparks", ParticleSettings.Sparks(), new Vector3(0, 0, -0.11f * size), new Vector3(0, 0.25f, 1));
        Part(root, "Handle", Cached("HammerHandle" + level, b =>
        {
            b.Transform = ModelMath.Scale(1, 1, 0.8f) * ModelMath.AlongNegX(new Vector3(0.02f, 0, 0));
            b.Lathe(new List<Vector2>
            {
                new(0, 0), new(0.017f, 0), new(0.019f, 0.05f), new(0.016f, 0.2f), new(0.013f, 0.42f), new(0.015f, reach + 0.02f), new(0, reach + 0.02f),
            }, 10, MaterialAtlas.Rect(handle));
            if (level >= 2)
            {
                // A leather grip at the hand's end.
                b.Lathe(new List<Vector2> { new(0.0205f, 0.01f), new(0.021f, 0.14f) }, 10, MaterialAtlas.Rect(Swatch.Leather));
            }
            b.Transform = Matrix4x4.Identity;
        }));
        root.Transform.LocalRotation = Transform3D.FromEuler(new Vector3(0, 150, 180));
        return root;
    }

    // ----- grinders -----

    public static Node BuildGrinder(int level)
    {
        var root = new Node(Grinder + level);
        var (bodyPaint, trim, discR) = level switch
        {
            1 => (Swatch.BluePaint, Swatch.Rubber, 0.1f),
            2 => (Swatch.Copper, Swatch.Brass, 0.11f),
            _ => (Swatch.Bronze, Swatch.Gold, 0.12f),
        };
        // The disc stands in the yz plane (axis along x), its rim touching the work at +z.
        var disc = root.AddChild("Disc");
        disc.Transform.LocalPosition = new Vector3(0, 0, -discR);
        Effect(disc, "Sparks", ParticleSettings.GrinderSparks(), new Vector3(0, -0.01f, discR), new Vector3(0.35f, -0.75f, -0.55f));
        var wheel = Part(disc, "Wheel", Cached("GrinderWheel" + level, b =>
        {
            b.Transform = ModelMath.Basis(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
            b.Cylinder(discR, 0.012f, 28, MaterialAtlas.Rect(Swatch.Stone), MaterialAtlas.Rect(Swatch.Granite));
            b.Cylinder(discR * 0.3f, 0.02f, 12, MaterialAtlas.Rect(Swatch.Steel), MaterialAtlas.Rect(Swatch.Steel));
            b.Transform = Matrix4x4.Identity;
        }));
        wheel.AddComponent(new SpinAbout { Axis = Vector3.UnitX, DegreesPerSecond = 900 });
        var contact = root.AddChild("Contact");
        contact.Transform.LocalPosition = new Vector3(0, 0, 0);
        Part(root, "Body", Cached("GrinderBody" + level, b =>
        {
            // Guard over the back half of the disc.
            b.Transform = ModelMath.Basis(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, new Vector3(0.02f, 0, -discR));
            b.Lathe(new List<Vector2> { new(discR * 1.12f, -0.012f), new(discR * 1.12f, 0.012f), new(discR * 0.2f, 0.014f) }, 20,
                MaterialAtlas.Rect(Swatch.Steel), MathF.PI * 0.55f, MathF.PI * 1.45f);
            // Gear head, motor housing and the end cap, running back towards the viewer and down.
            b.Transform = ModelMath.Move(0.055f, 0, -discR);
            b.Box(Vector3.Zero, new Vector3(0.06f, 0.07f, 0.08f), MaterialAtlas.Rect(Swatch.Steel));
            b.Transform = ModelMath.Along(new Vector3(0.55f, -0.25f, -0.8f), new Vector3(0.07f, 0, -discR));
            b.Lathe(new List<Vector2> { new(0, 0), new(0.04f, 0), new(0.042f, 0.05f), new(0.038f, 0.22f), new(0.03f, 0.26f), new(0, 0.27f) }, 14, MaterialAtlas.Rect(bodyPaint));
            b.Lathe(new List<Vector2> { new(0.0435f, 0.07f), new(0.0435f, 0.09f) }, 14, MaterialAtlas.Rect(trim));
            b.Transform = Matrix4x4.Identity;
            // The side handle.
            b.Transform = ModelMath.Along(Vector3.UnitY, new Vector3(0.06f, 0.03f, -discR));
            b.Lathe(new List<Vector2> { new(0, 0), new(0.014f, 0), new(0.016f, 0.1f), new(0, 0.11f) }, 8, MaterialAtlas.Rect(Swatch.Rubber));
            b.Transform = Matrix4x4.Identity;
        }));
        root.Transform.LocalRotation = Transform3D.FromEuler(new Vector3(0, 0, 25));
        return root;
    }

    // ----- quench tanks -----

    public static Node BuildQuenchTank(int level)
    {
        var root = new Node(QuenchTank + level);
        const float rim = 0.0f;
        var radius = 0.36f + 0.03f * level;
        var height = 0.55f;
        var steam = Effect(root, "Steam", ParticleSettings.Steam(), new Vector3(0, rim + 0.02f, 0), Vector3.UnitY);
        var splash = steam.AddChild("Splash");
        splash.AddComponent(new ParticleSystem(ParticleSettings.WaterSplash()));
        splash.Transform.LocalRotation = Quaternion.Identity;
        var (wall, band) = level switch
        {
            1 => (Swatch.Wood, Swatch.Iron),
            2 => (Swatch.Iron, Swatch.Brass),
            _ => (Swatch.Stone, Swatch.Gold),
        };
        Part(root, "Tub", Cached("QuenchTub" + level, b =>
        {
            // Walls with a lip, the bands round them, and the inside wall down to the water.
            var bulge = level == 1 ? 0.04f : 0f;
            b.Lathe(new List<Vector2>
            {
                new(0, -height), new(radius * 0.9f, -height), new(radius * 0.93f, -height + 0.02f), new(radius + bulge, -height * 0.5f),
                new(radius, -0.02f), new(radius * 1.04f, 0), new(radius * 0.95f, 0.01f), new(radius * 0.93f, -0.08f), new(0, -0.08f),
            }, 24, MaterialAtlas.Rect(wall));
            foreach (var y in new[] { -height * 0.82f, -height * 0.3f })
                b.Lathe(new List<Vector2> { new(radius + bulge * (y < -0.2f ? 0.8f : 0.6f) + 0.008f, y - 0.025f), new(radius + bulge * 0.8f + 0.008f, y + 0.025f) }, 24, MaterialAtlas.Rect(band));
        }));
        Part(root, "Water", Cached("QuenchWater" + level, b =>
        {
            b.Transform = ModelMath.Move(0, -0.06f, 0);
            b.Cylinder(radius * 0.93f, 0.01f, 24, MaterialAtlas.Rect(Swatch.Water), MaterialAtlas.Rect(Swatch.Water));
            b.Transform = Matrix4x4.Identity;
        }));
        // Tipped towards the viewer, so the water shows from the workshop's eye height.
        root.Transform.LocalRotation = Transform3D.FromEuler(new Vector3(-18, 0, 0));
        return root;
    }

    // ----- welding torch -----

    public static Node BuildWeldingTorch()
    {
        var root = new Node(WeldingTorch);
        Part(root, "Body", Cached("TorchBody", b =>
        {
            // Nozzle along +z, the handle running back towards the viewer and down to the right.
            b.Transform = ModelMath.AlongZ(new Vector3(0, 0, -0.02f));
            b.Lathe(new List<Vector2> { new(0, 0), new(0.012f, 0), new(0.008f, 0.06f), new(0.006f, 0.07f), new(0, 0.07f) }, 10, MaterialAtlas.Rect(Swatch.Copper));
            b.Transform = Matrix4x4.Identity;
            b.Transform = ModelMath.Along(new Vector3(0.35f, -0.45f, -0.82f), new Vector3(0, 0, -0.02f));
            b.Lathe(new List<Vector2> { new(0, 0), new(0.013f, 0), new(0.015f, 0.05f), new(0.022f, 0.07f), new(0.024f, 0.26f), new(0.02f, 0.3f), new(0, 0.3f) }, 12, MaterialAtlas.Rect(Swatch.Brass));
            b.Lathe(new List<Vector2> { new(0.0245f, 0.12f), new(0.0245f, 0.24f) }, 12, MaterialAtlas.Rect(Swatch.Rubber));
            b.Transform = Matrix4x4.Identity;
            // The gas valve.
            b.Box(new Vector3(0.03f, 0.05f, -0.1f), new Vector3(0.025f, 0.012f, 0.025f), MaterialAtlas.Rect(Swatch.Brass));
        }));
        var tip = root.AddChild("Tip");
        tip.Transform.LocalPosition = new Vector3(0, 0, 0.055f);
        Effect(root, "Flame", ParticleSettings.Flame(), new Vector3(0, 0, 0.06f), Vector3.UnitZ);
        return root;
    }
}

/// <summary>Turns its node steadily about a local axis (a grinder's wheel, a fan).</summary>
internal sealed class SpinAbout : Component
{
    private float angle;

    public Vector3 Axis { get; init; } = Vector3.UnitY;
    public float DegreesPerSecond { get; set; } = 90;

    protected override void Update()
    {
        angle = (angle + DegreesPerSecond * Engine.Time.DeltaTime) % 360;
        Node.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Axis, angle * MathF.PI / 180f);
    }
}
