/*
 * Builds a complete workshop from boxes, cylinders and quads under a given root and returns it as
 * a WorkshopSet. Build makes the camera, lights, backdrops and furniture first, then the empty
 * ForgeObjs and Tools frames, and fills Tools with a hammer, grinder and tank per tier and the
 * torch. Block, AddLight, Surface and Glowing make the nodes and materials for these steps, and
 * QuenchMaps paints the quench textures. No state is kept between calls, so each Build adds a
 * fresh set of nodes to its root.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.ThreeD;

namespace Tarnel.Workshop;

/// <summary>
/// A plain workshop built from simple shapes, in the frames <see cref="WorkshopSet"/> describes: used where
/// the dressed set is not available (bare engines in tests, a build without the set's art).
/// </summary>
public static class WorkshopStandIn
{
    /// <summary>
    /// Build blends its tier colours with i / 2f, which reaches exactly 1 at the last of three
    /// tiers; another count needs that divisor changed to Tiers - 1.
    /// </summary>
    public const int Tiers = 3;

    public static WorkshopSet Build(Node root)
    {
        var camNode = root.AddChild("GameCamera");
        // The distance and the field of view together give the frame WorkshopSet describes: half
        // the view's height at the origin is 2.1 × tan 30° ≈ 1.21. Changing either one shifts
        // where blows and tools appear to land.
        camNode.Transform.LocalPosition = new Vector3(0, 0, -2.1f);
        var camera = camNode.AddComponent(new Camera { FieldOfView = 60f, NearClip = 0.05f, FarClip = 30f, ClearColor = new Color(0.09f, 0.07f, 0.06f), Vignette = 0.35f });

        var lights = new WorkshopLights
        {
            keyLight = AddLight(root, "KeyLight", LightType.Directional, new Color(1f, 0.9f, 0.78f), 0.9f, new Vector3(0, 0, -1), new Vector3(35, -25, 0)),
            furnaceGlow = AddLight(root, "FurnaceGlow", LightType.Point, new Color(1f, 0.5f, 0.18f), 1.6f, new Vector3(-0.8f, -0.8f, 0.2f), default, 3.5f),
            workLight = AddLight(root, "WorkLight", LightType.Point, new Color(0.75f, 0.85f, 1f), 0.45f, new Vector3(0.4f, 0.9f, -1.1f), default, 4f),
        };

        // Each backdrop must overfill the view at its own depth. This one is 5.3 from the camera,
        // where half the view's height is about 3.06, and reaches 4; the nearer one is 3.8 away,
        // needs about 2.19 and reaches 2.5.
        var forgeBg = Block(root, "ForgeBgImage", Primitives.Quad(5f, 8f), new Vector3(0, 0, 3.2f), Surface(new Color(0.22f, 0.15f, 0.11f)));
        var chooseBg = Block(root, "ChooseBgImage", Primitives.Quad(3f, 5f), new Vector3(0, 0, 1.7f), Surface(new Color(0.16f, 0.11f, 0.09f)));
        // The stage machine shows whichever the first stage wants.
        chooseBg.SetActive(false);
        forgeBg.SetActive(false);

        var iron = Surface(new Color(0.2f, 0.2f, 0.22f), metallic: 0.8f, smooth: 0.45f);
        var anvil = Block(root, "TieZhan", Primitives.Box(new Vector3(1.1f, 0.32f, 0.7f)), new Vector3(0, -1.05f, 0.45f), iron);
        // Placed relative to the anvil's centre: its top, at -0.4 + 0.25 = -0.15, just enters the
        // block, whose underside is at -0.16, so no gap shows.
        Block(anvil, "Waist", Primitives.Box(new Vector3(0.45f, 0.5f, 0.4f)), new Vector3(0, -0.4f, 0), iron);

        var furnace = Block(root, "HuoLu", Primitives.Box(new Vector3(1f, 1.1f, 0.8f)), new Vector3(-1.05f, -0.6f, 1.4f), Surface(new Color(0.35f, 0.2f, 0.14f)));
        // The furnace's front face is at -0.4 in its own frame, so the coals sit 0.01 ahead of it
        // instead of fighting it for the same depth.
        var coals = Block(furnace, "Coals", Primitives.Quad(0.7f, 0.35f), new Vector3(0, 0.2f, -0.41f), Glowing(new Color(1f, 0.45f, 0.1f)));
        coals.AddChild(new Node("Embers")).AddComponent(new ParticleSystem(ParticleSettings.Embers()));

        // ForgeObjs and Tools both stay at the root's origin, unturned, because positions in one
        // are used as positions in the other.
        var forgeObjs = root.AddChild("ForgeObjs");
        forgeObjs.Transform.LocalPosition = Vector3.Zero;
        var tools = root.AddChild("Tools");
        tools.Transform.LocalPosition = Vector3.Zero;

        var hammers = new Node[Tiers];
        var grinders = new Node[Tiers];
        var tanks = new Node[Tiers];
        for (var i = 0; i < Tiers; i++)
        {
            // i / 2f gives 0, 0.5 and 1, from dull grey to gold; the middle tier's red is 0.535.
            // The tier's three tools get the same material.
            var metal = Surface(Color.Lerp(new Color(0.35f, 0.33f, 0.32f), new Color(0.72f, 0.6f, 0.32f), i / 2f), metallic: 0.85f, smooth: 0.5f);
            hammers[i] = Hammer(tools, i + 1, metal);
            grinders[i] = Grinder(tools, i + 1, metal);
            tanks[i] = Tank(tools, i + 1, metal);
        }

        var torch = tools.AddChild("HanQiang");
        // A quarter turn about x lays the cylinder along z. Centred at -0.2 with length 0.4, it
        // ends at the torch's origin, and the tip sits 0.02 beyond that.
        Block(torch, "Barrel", Primitives.Cylinder(0.025f, 0.4f), new Vector3(0, 0, -0.2f), Surface(new Color(0.6f, 0.5f, 0.3f), metallic: 0.9f)).Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var flameNode = torch.AddChild("Flame");
        var flame = flameNode.AddComponent(new ParticleSystem(ParticleSettings.Flame()));
        var tip = torch.AddChild("Tip");
        tip.Transform.LocalPosition = new Vector3(0, 0, 0.02f);

        var (qc, qn, qm) = QuenchMaps(256);
        return new WorkshopSet
        {
            Camera = camera, ForgeObjs = forgeObjs, Tools = tools, Anvil = anvil, Furnace = furnace,
            Torch = torch, TorchFlame = flame, TorchTip = tip, Tanks = tanks, Hammers = hammers, Grinders = grinders,
            QuenchImage = qc, QuenchNormal = qn, QuenchMeta = qm, ChooseBg = chooseBg, ForgeBg = forgeBg, Lights = lights,
        };
    }

    // Hammer: swings about its own origin, handle along −x, head at its end; the effect sits at the head.
    private static Node Hammer(Node tools, int tier, Material metal)
    {
        var h = tools.AddChild("TieChui" + tier);
        h.Transform.LocalPosition = new Vector3(0.55f, 0, -0.3f);
        // The handle is centred half its length from the pivot, so one end stays on the axis the
        // hammer swings about.
        var body = Block(h, "Body", Primitives.Box(new Vector3(0.5f, 0.04f, 0.04f)), new Vector3(-0.25f, 0, 0), Surface(new Color(0.45f, 0.3f, 0.18f)));
        // A child of the body, so the offsets add up: the head is 0.25 + 0.27 = 0.52 from the
        // pivot, which puts it at x = 0.03, almost on the blade's centre line.
        var effect = Block(body, "Effect", Primitives.Box(new Vector3(0.1f, 0.14f, 0.1f)), new Vector3(-0.27f, 0, 0), metal);
        effect.AddComponent(new ParticleSystem(ParticleSettings.Sparks()));
        return h;
    }

    // Grinder: body with the spark jet at its disc; the contact point (second child) is where casts start.
    private static Node Grinder(Node tools, int tier, Material metal)
    {
        var g = tools.AddChild("JiaoMoJi" + tier);
        var body = Block(g, "Body", Primitives.Box(new Vector3(0.09f, 0.35f, 0.09f)), new Vector3(0.08f, 0.2f, -0.05f), metal);
        // This offset cancels the body's in x and y, leaving the disc centred on the grinder's
        // origin, where the contact point also lies.
        var effect = Block(body, "Effect", Primitives.Cylinder(0.09f, 0.015f), new Vector3(-0.08f, -0.2f, 0.02f), Surface(new Color(0.55f, 0.55f, 0.58f), metallic: 0.9f));
        effect.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        effect.AddComponent(new ParticleSystem(ParticleSettings.GrinderSparks()));
        // Added after Body, because its place as second child is what identifies it.
        g.AddChild("Contact");
        return g;
    }

    // Quench tank below the blade: the steam (first child) rises from the water.
    private static Node Tank(Node tools, int tier, Material metal)
    {
        var t = tools.AddChild("ShuiTong" + tier);
        t.Transform.LocalPosition = new Vector3(0, -0.95f, 0.15f);
        // Added before the tub and water to stay the first child; at 0.5 it starts just above the
        // tub's rim at 0.45.
        var steam = t.AddChild("Steam");
        steam.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        steam.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        steam.AddComponent(new ParticleSystem(ParticleSettings.Steam()));
        Block(t, "Tub", Primitives.Cylinder(0.42f, 0.9f), Vector3.Zero, metal);
        Block(t, "Water", Primitives.Cylinder(0.4f, 0.02f), new Vector3(0, 0.42f, 0), Surface(new Color(0.16f, 0.26f, 0.32f, 0.85f), smooth: 0.9f));
        return t;
    }

    private static Light AddLight(Node root, string name, LightType type, Color color, float intensity, Vector3 pos, Vector3 euler, float range = 10f)
    {
        var n = root.AddChild(name);
        n.Transform.LocalPosition = pos;
        n.Transform.LocalEulerAngles = euler;
        return n.AddComponent(new Light { Type = type, Color = color, Intensity = intensity, Range = range });
    }

    private static Node Block(Node parent, string name, Mesh mesh, Vector3 pos, Material material)
    {
        var n = parent.AddChild(name);
        n.Transform.LocalPosition = pos;
        n.AddComponent(new MeshRenderer(mesh, material));
        return n;
    }

    /// <summary>
    /// The material is named after its colour alone, so surfaces of one colour share a name even
    /// when metallic or smoothness differ.
    /// </summary>
    private static Material Surface(Color c, float metallic = 0f, float smooth = 0.3f) =>
        new(c.ToString()) { Color = c, Metallic = metallic, Smoothness = smooth };

    private static Material Glowing(Color c) => new("glow") { Color = c, EmissionColor = c, Unlit = true };

    /// <summary>Dark, scaly quenched steel: colour, a flat normal map and a low metallic map.</summary>
    public static (Texture Color, Texture Normal, Texture Metallic) QuenchMaps(int size)
    {
        var c = new Texture(size, size, "quenchImage");
        var n = new Texture(size, size, "quenchNormal");
        var m = new Texture(size, size, "quenchMeta");
        // The fixed seed repeats the same speckle on each call.
        var rng = new Random(7);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Next excludes its upper bound, so v runs from 38 to 59 and the subtractions
                // below cannot wrap the byte.
                var v = (byte)(38 + rng.Next(0, 22));
                c.SetRaw(x, y, v, (byte)(v - 4), (byte)(v - 8), 255);
                // 128, 128, 255 encodes a normal pointing straight out, so the surface's own
                // shading is left unchanged.
                n.SetRaw(x, y, 128, 128, 255, 255);
                m.SetRaw(x, y, 70, 0, 0, 60);
            }
        return (c, n, m);
    }
}
