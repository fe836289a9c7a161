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
        const float reach = 0.42f;
        var (headMetal, band, handle, size) = level switch
        {
            1 => (Swatch.Iron, Swatch.Iron, Swatch.Wood, 1f),
            2 => (Swatch.Steel, Swatch.Brass, Swatch.DarkWood, 1.1f),
            _ => (Swatch.Bronze, Swatch.Gold, Swatch.DarkWood, 1.2f),
        };
        var head = Part(root, "Head", Cached("HammerHead" + level, b =>
        {
            // A cross-peen smith's hammer: the round striking face towards −z, the wedge peen towards +z.
            var r = 0.034f * size;
            b.Transform = ModelMath.Along(-Vector3.UnitZ, Vector3.Zero);
            b.Lathe(new List<Vector2>
            {
                new(0, 0), new(r * 0.95f, 0), new(r, 0.02f * size), new(r * 1.05f, 0.06f * size), new(r * 1.12f, 0.07f * size), new(r * 1.08f, 0.085f * size), new(0, 0.086f * size),
            }, 16, MaterialAtlas.Rect(headMetal));
            b.Transform = ModelMath.Basis(Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitY, new Vector3(0, 0, -0.005f));
            b.Extrude(new List<Vector2> { new(-r * 0.95f, 0), new(r * 0.95f, 0), new(r * 0.3f, 0.075f * size), new(-r * 0.3f, 0.075f * size) },
                r * 1.9f, MaterialAtlas.Rect(headMetal), MaterialAtlas.Rect(headMetal));
            b.Transform = ModelMath.Along(-Vector3.UnitZ, new Vector3(0, 0, -0.045f * size));
            b.Lathe(new List<Vector2> { new(r * 1.13f, 0), new(r * 1.13f, 0.012f * size) }, 16, MaterialAtlas.Rect(band));
            b.Transform = Matrix4x4.Identity;
        }));
        head.Transform.LocalPosition = new Vector3(-reach, 0, 0);
        Effect(head, "Sparks", ParticleSettings.Sparks(), new Vector3(0, 0, -0.09f * size), new Vector3(0, 0.25f, 1));
        Part(root, "Handle", Cached("HammerHandle" + level, b =>
        {
            b.Transform = ModelMath.Scale(1, 1, 0.75f) * ModelMath.AlongNegX(new Vector3(0.02f, 0, 0));
            b.Lathe(new List<Vector2>
            {
                new(0, 0), new(0.015f, 0), new(0.017f, 0.04f), new(0.015f, 0.18f), new(0.012f, 0.34f), new(0.014f, reach + 0.01f), new(0, reach + 0.01f),
            }, 10, MaterialAtlas.Rect(handle));
            if (level >= 2)
            {
                // A leather grip at the hand's end.
                b.Lathe(new List<Vector2> { new(0.0185f, 0.01f), new(0.019f, 0.13f) }, 10, MaterialAtlas.Rect(Swatch.Leather));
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
            1 => (Swatch.BluePaint, Swatch.Rubber, 0.075f),
            2 => (Swatch.Copper, Swatch.Brass, 0.08f),
            _ => (Swatch.Bronze, Swatch.Gold, 0.085f),
        };
        // The disc leans back so the viewer sees its face; its rim touches the work at the root, where casts start.
        const float lean = 50f * MathF.PI / 180f;
        var axis = new Vector3(MathF.Cos(lean), 0, MathF.Sin(lean));
        var outward = new Vector3(-MathF.Sin(lean), 0, MathF.Cos(lean));
        var centre = -outward * discR;
        var disc = root.AddChild("Disc");
        disc.Transform.LocalPosition = centre;
        disc.Transform.LocalRotation = Transform3D.LookRotation(outward, Vector3.Cross(outward, axis));
        Effect(disc, "Sparks", ParticleSettings.GrinderSparks(), new Vector3(0, 0, discR), new Vector3(0.25f, -0.9f, -0.4f));
        // In the disc's frame: z towards the rim's touching point, x along the spindle.
        var wheel = Part(disc, "Wheel", Cached("GrinderWheel" + level, b =>
        {
            b.Transform = ModelMath.Basis(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
            b.Cylinder(discR, 0.008f, 28, MaterialAtlas.Rect(Swatch.Rubber), MaterialAtlas.Rect(Swatch.Basalt));
            b.Cylinder(discR * 0.28f, 0.016f, 12, MaterialAtlas.Rect(Swatch.Steel), MaterialAtlas.Rect(Swatch.Steel));
            b.Transform = Matrix4x4.Identity;
        }));
        wheel.AddComponent(new SpinAbout { Axis = Vector3.UnitX, DegreesPerSecond = 900 });
        var contact = root.AddChild("Contact");
        contact.Transform.LocalPosition = new Vector3(0, 0, -0.005f);
        var body = Part(disc, "Body", Cached("GrinderBody" + level, b =>
        {
            // Guard over the half of the disc away from the work.
            b.Transform = ModelMath.Basis(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, new Vector3(-0.012f, 0, 0));
            b.Lathe(new List<Vector2> { new(discR * 1.1f, -0.01f), new(discR * 1.1f, 0.01f), new(discR * 0.25f, 0.012f) }, 20,
                MaterialAtlas.Rect(Swatch.Steel), MathF.PI * 0.75f, MathF.PI * 1.75f);
            // Gear head behind the disc, then the motor running away at right angles to the spindle.
            b.Transform = Matrix4x4.Identity;
            b.Box(new Vector3(-0.04f, 0, 0), new Vector3(0.05f, 0.05f, 0.06f), MaterialAtlas.Rect(Swatch.Steel));
            b.Transform = ModelMath.Along(new Vector3(0, 0.45f, -1f), new Vector3(-0.045f, 0, -0.02f));
            b.Lathe(new List<Vector2> { new(0, 0), new(0.032f, 0), new(0.034f, 0.04f), new(0.031f, 0.2f), new(0.025f, 0.24f), new(0, 0.25f) }, 14, MaterialAtlas.Rect(bodyPaint));
            b.Lathe(new List<Vector2> { new(0.0355f, 0.06f), new(0.0355f, 0.08f) }, 14, MaterialAtlas.Rect(trim));
            // The side handle, sticking out along the spindle's other side.
            b.Transform = ModelMath.Along(new Vector3(0, 1, 0.2f), new Vector3(-0.04f, 0.025f, 0));
            b.Lathe(new List<Vector2> { new(0, 0), new(0.011f, 0), new(0.013f, 0.09f), new(0, 0.1f) }, 8, MaterialAtlas.Rect(Swatch.Rubber));
            b.Transform = Matrix4x4.Identity;
        }));
        _ = body;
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
            // Nozzle along +z, the handle running down to the right and back towards the viewer.
            b.Transform = ModelMath.AlongZ(new Vector3(0, 0, -0.02f));
            b.Lathe(new List<Vector2> { new(0, 0), new(0.012f, 0), new(0.008f, 0.06f), new(0.006f, 0.07f), new(0, 0.07f) }, 10, MaterialAtlas.Rect(Swatch.Copper));
            b.Transform = Matrix4x4.Identity;
            b.Transform = ModelMath.Along(new Vector3(0.5f, -0.75f, -0.42f), new Vector3(0, 0, -0.02f));
            b.Lathe(new List<Vector2> { new(0, 0), new(0.013f, 0), new(0.015f, 0.05f), new(0.022f, 0.07f), new(0.024f, 0.26f), new(0.02f, 0.3f), new(0, 0.3f) }, 12, MaterialAtlas.Rect(Swatch.Brass));
            b.Lathe(new List<Vector2> { new(0.0245f, 0.12f), new(0.0245f, 0.24f) }, 12, MaterialAtlas.Rect(Swatch.Rubber));
            b.Transform = Matrix4x4.Identity;
            // The gas valve.
            b.Box(new Vector3(0.07f, -0.09f, -0.07f), new Vector3(0.03f, 0.014f, 0.03f), MaterialAtlas.Rect(Swatch.Brass));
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
