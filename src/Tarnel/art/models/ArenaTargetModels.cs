using System.Collections.Concurrent;
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.ThreeD;

namespace Tarnel.Art;

/// <summary>
/// The arena's thrown targets by pool name: watermelon, pineapple, carrot, apple, orange, carp, chicken leg
/// and the bomb. Each root (named after its pool, so its name carries "Obj") has the whole model's renderer,
/// a convex collider and a body without gravity; its children "Half_1" and "Half_2", hidden until the cut,
/// are the two halves, each with its own renderer, collider and body, their cut faces showing the inside.
/// Sizes suit the arena's scale of 3.
/// </summary>
internal static class ArenaTargetModels
{
    private sealed record Part(IReadOnlyList<Vector2> Profile, Swatch Skin, Matrix4x4 Place, int Segments = 18, bool Cut = true);

    private sealed record Recipe(Func<List<Part>> Parts, Swatch Inside);

    private static readonly ConcurrentDictionary<(string, int), Lazy<Mesh>> meshes = new();

    private static readonly Dictionary<string, Recipe> recipes = new(StringComparer.Ordinal)
    {
        ["Obj_XiGua"] = new(() => [new(Ellipse(0.16f, 0.13f), Swatch.WatermelonSkin, Matrix4x4.Identity, 22)], Swatch.WatermelonFlesh),
        ["Obj_FengLi"] = new(Pineapple, Swatch.PineappleFlesh),
        ["Obj_HuLuoBo"] = new(Carrot, Swatch.CarrotInside),
        ["Obj_PingGuo"] = new(Apple, Swatch.AppleFlesh),
        ["Obj_Chengzi"] = new(() => [new(Ellipse(0.095f, 0.09f), Swatch.OrangeSkin, Matrix4x4.Identity)], Swatch.OrangeFlesh),
        ["Obj_LiYu"] = new(Carp, Swatch.FishFlesh),
        ["Obj_JiRou"] = new(Drumstick, Swatch.ChickenMeat),
        ["Obj_Bomb"] = new(Bomb, Swatch.Soot),
    };

    public static IReadOnlyCollection<string> KnownNames => recipes.Keys;

    public static Node Build(string name)
    {
        var recipe = recipes.GetValueOrDefault(name) ?? recipes["Obj_PingGuo"];
        var root = new Node(name);
        var whole = MeshOf(name, recipe, 0);
        root.AddComponent(new MeshRenderer(whole, MaterialAtlas.Lit));
        root.AddComponent(new MeshCollider(whole, convex: true));
        root.AddComponent(new Rigidbody { UseGravity = false });
        for (var half = 1; half <= 2; half++)
        {
            var mesh = MeshOf(name, recipe, half);
            var n = root.AddChild("Half_" + half);
            n.AddComponent(new MeshRenderer(mesh, MaterialAtlas.Lit));
            n.AddComponent(new MeshCollider(mesh, convex: true));
            n.AddComponent(new Rigidbody { UseGravity = false, Mass = 0.5f });
            n.SetActive(false);
        }
        if (name.Contains("Bomb", StringComparison.Ordinal))
        {
            // The lit fuse fizzes at its tip.
            var spark = root.AddChild("FuseSpark");
            spark.Transform.LocalPosition = new Vector3(0.03f, 0.19f, 0);
            spark.Transform.LocalRotation = Transform3D.LookRotation(Vector3.UnitY, Vector3.UnitZ);
            var s = ParticleSettings.Sparks();
            s.Loop = true;
            s.PlayOnAwake = true;
            s.Bursts.Clear();
            s.EmissionRate = 40;
            s.SpeedMin = 0.4f;
            s.SpeedMax = 1.2f;
            s.LifetimeMax = 0.35f;
            s.SizeMax = 0.02f;
            spark.AddComponent(new ParticleSystem(s));
        }
        return root;
    }

    // Half 0 is the whole model; 1 the side towards +z and 2 the side towards −z, each capped on z = 0.
    // Overlapping parts (a cap sunk into the bomb) are cut each on its own, so the halves still add up.
    private static Mesh MeshOf(string name, Recipe recipe, int half) =>
        meshes.GetOrAdd((name, half), _ => new Lazy<Mesh>(() =>
        {
            var b = new ShapeBuilder();
            var inside = MaterialAtlas.Rect(recipe.Inside);
            foreach (var p in recipe.Parts())
            {
                b.Transform = p.Place;
                // Leaves, stems and the fuse stay whole, on the first half.
                if (!p.Cut && half == 2) continue;
                if (half == 0 || !p.Cut) b.Lathe(p.Profile, p.Segments, MaterialAtlas.Rect(p.Skin));
                else
                {
                    var (a0, a1) = half == 1 ? (0f, MathF.PI) : (MathF.PI, MathF.Tau);
                    b.Lathe(p.Profile, p.Segments / 2, MaterialAtlas.Rect(p.Skin), a0, a1);
                    b.LatheSection(p.Profile, inside, half == 1 ? -1 : 1);
                }
            }
            b.Transform = Matrix4x4.Identity;
            return b.Build($"{name}_{half}");
        }, LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    private static List<Vector2> Ellipse(float r, float halfHeight, int steps = 12, float dimple = 0)
    {
        var pts = new List<Vector2>();
        for (var i = 0; i <= steps; i++)
        {
            var a = -MathF.PI / 2 + MathF.PI * i / steps;
            var y = MathF.Sin(a) * halfHeight;
            // A dimple pulls the poles in (an apple's top and bottom).
            if (i == 0) y += dimple;
            if (i == steps) y -= dimple;
            pts.Add(new Vector2(MathF.Cos(a) * r, y));
        }
        return pts;
    }

    private static List<Part> Pineapple()
    {
        var parts = new List<Part> { new(Ellipse(0.1f, 0.15f), Swatch.PineappleSkin, Matrix4x4.Identity) };
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.Tau / 6;
            var dir = new Vector3(MathF.Cos(a) * 0.35f, 1, MathF.Sin(a) * 0.35f);
            parts.Add(new(new List<Vector2> { new(0, 0), new(0.025f, 0), new(0.012f, 0.12f), new(0, 0.16f) }, Swatch.LeafGreen,
                ModelMath.Scale(1, 1, 0.35f) * ModelMath.Along(dir, new Vector3(MathF.Cos(a) * 0.012f, 0.13f, MathF.Sin(a) * 0.012f)), 6, Cut: false));
        }
        return parts;
    }

    private static List<Part> Carrot()
    {
        var parts = new List<Part>
        {
            new(new List<Vector2> { new(0, -0.19f), new(0.02f, -0.14f), new(0.04f, -0.04f), new(0.055f, 0.08f), new(0.058f, 0.14f), new(0.04f, 0.16f), new(0, 0.165f) },
                Swatch.Carrot, Matrix4x4.Identity, 14),
        };
        for (var i = 0; i < 3; i++)
        {
            var dir = new Vector3(-0.3f + 0.3f * i, 1, 0.1f * (i - 1));
            parts.Add(new(new List<Vector2> { new(0, 0), new(0.012f, 0), new(0.02f, 0.08f), new(0, 0.13f) }, Swatch.LeafGreen,
                ModelMath.Scale(1, 1, 0.3f) * ModelMath.Along(dir, new Vector3(0.01f * (i - 1), 0.15f, 0.004f * i)), 6, Cut: false));
        }
        return parts;
    }

    private static List<Part> Apple() =>
    [
        new(Ellipse(0.1f, 0.09f, 12, 0.02f), Swatch.AppleSkin, Matrix4x4.Identity),
        new(new List<Vector2> { new(0, 0), new(0.006f, 0), new(0.005f, 0.05f), new(0, 0.055f) }, Swatch.Wood, ModelMath.Along(new Vector3(0.2f, 1, 0), new Vector3(0, 0.06f, 0)), 6, Cut: false),
        new(new List<Vector2> { new(0, 0), new(0.022f, 0.02f), new(0.02f, 0.05f), new(0, 0.07f) }, Swatch.LeafGreen,
            ModelMath.Scale(1, 1, 0.2f) * ModelMath.Along(new Vector3(1, 0.6f, 0), new Vector3(0.01f, 0.1f, 0)), 6, Cut: false),
    ];

    private static List<Part> Carp()
    {
        // A body of revolution along x, flattened side to side, with the tail fanning out at −x.
        var profile = new List<Vector2>
        {
            new(0, -0.17f), new(0.07f, -0.16f), new(0.02f, -0.12f), new(0.025f, -0.09f), new(0.06f, -0.02f), new(0.075f, 0.05f), new(0.06f, 0.11f), new(0.035f, 0.15f), new(0, 0.165f),
        };
        return
        [
            new(profile, Swatch.FishScales, ModelMath.Scale(1, 1, 0.42f) * ModelMath.Along(Vector3.UnitX, Vector3.Zero), 16),
        ];
    }

    private static List<Part> Drumstick()
    {
        var meat = new List<Vector2> { new(0, -0.14f), new(0.06f, -0.13f), new(0.085f, -0.06f), new(0.075f, 0.03f), new(0.035f, 0.09f), new(0.018f, 0.1f) };
        var bone = new List<Vector2> { new(0.018f, 0.1f), new(0.016f, 0.15f), new(0.03f, 0.17f), new(0.024f, 0.2f), new(0, 0.205f) };
        var place = ModelMath.Along(new Vector3(0.5f, 1, 0), Vector3.Zero);
        return [new(meat, Swatch.ChickenSkin, place, 14), new(bone, Swatch.Bone, place, 14)];
    }

    private static List<Part> Bomb() =>
    [
        new(Ellipse(0.11f, 0.11f, 12), Swatch.BombIron, Matrix4x4.Identity, 18),
        new(new List<Vector2> { new(0, 0.09f), new(0.035f, 0.09f), new(0.038f, 0.125f), new(0, 0.127f) }, Swatch.Brass, Matrix4x4.Identity, 12),
        new(new List<Vector2> { new(0, 0), new(0.008f, 0), new(0.007f, 0.07f), new(0, 0.072f) }, Swatch.Rope,
            ModelMath.Along(new Vector3(0.4f, 1, 0), new Vector3(0, 0.125f, 0)), 6, Cut: false),
    ];
}
