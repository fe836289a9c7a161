/*
 * Turns a test object's name into a ready node. Build finds the recipe, runs its shape method on a
 * new ShapeBuilder once per name, keeps that mesh in a shared cache and gives the node a clone of
 * it, then adds collider, fracture and hit effect. The shape methods only append geometry to the
 * builder they receive. Those that place or turn a piece set the builder's Transform first and put
 * it back to identity at the end, because it stays in force for whatever is drawn next.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.ThreeD;

namespace Tarnel.Art;

/// <summary>What a test object model brings besides its mesh: the effect played when it is cut (may be absent).</summary>
public sealed class TestObjectModel : Component
{
    /// <summary>
    /// Filled in by Build with the system on the "Particle" child. It is nullable, so code that
    /// reads it has to cope with a model that has none.
    /// </summary>
    public ParticleSystem? particle;
}

/// <summary>
/// The objects a finished blade is tried on, by their table names: bamboo, rope, melons, stakes, jars, mats,
/// hides, a scarecrow, stone, gongs, armour, chains, ice and more. Each is one closed mesh (or several separate
/// closed pieces) about 0.35 wide and 0.9 tall, centred on its origin (the scarecrow stands on a pole, built to
/// be put 0.6 lower); each carries a fracture whose cut faces show its inside, a mesh collider and a hit effect
/// "Particle". A name the list does not know gets a wooden post, so a new row never shows nothing.
/// </summary>
internal static class TestObjectModels
{
    /// <summary>
    /// Selects the settings made in Effect. Shards has no arm of its own there and takes the
    /// discard arm, so a new member added here would look like ice until it gets one.
    /// </summary>
    private enum Burst { Chips, Fibres, Juice, Dust, Sparks, Shards }

    /// <summary>
    /// Inside names the swatch shown on cut faces, which often differs from the skin: the iron
    /// chain is cut to CutMetal and the stake to WoodEnd.
    /// </summary>
    private sealed record Recipe(Action<ShapeBuilder> Build, Swatch Inside, Burst Hit);

    /// <summary>
    /// GetOrAdd may create two Lazy objects when threads race, but only the stored one is read, so
    /// a mesh is built once per name. In this Lazy mode a builder's exception is stored too, and
    /// later calls for that name throw it again. Entries are not removed.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Lazy<Mesh>> meshes = new(StringComparer.Ordinal);

    /// <summary>
    /// Keys are compared ordinally, so a difference in case alone counts as an unknown name and
    /// leads to the wooden post. The table is only read after it is set up, which lets several
    /// threads look names up together.
    /// </summary>
    private static readonly Dictionary<string, Recipe> recipes = new(StringComparer.Ordinal)
    {
        ["TestObj_Bamboo"] = new(b => Bamboo(b, Vector2.Zero, 0.07f, 1.0f), Swatch.BambooInside, Burst.Fibres),
        ["TestObj_Rope"] = new(b => RopeColumn(b, 0.07f, 0.95f), Swatch.Rope, Burst.Fibres),
        ["TestObj_WinterMelon"] = new(b => Ovoid(b, 0.2f, 0.36f, Swatch.MelonSkin), Swatch.MelonFlesh, Burst.Juice),
        ["TestObj_WoodStake"] = new(b => Stake(b, 0.11f, 0.95f, Swatch.Wood), Swatch.WoodEnd, Burst.Chips),
        ["TestObj_Firewood"] = new(Firewood, Swatch.WoodEnd, Burst.Chips),
        ["TestObj_ClayJar"] = new(b => Jar(b, Swatch.Clay), Swatch.Clay, Burst.Dust),
        ["TestObj_StrawMat"] = new(b => Roll(b, 0.12f, 0.95f, Swatch.Straw), Swatch.Straw, Burst.Fibres),
        ["TestObj_Cowhide"] = new(b => Roll(b, 0.13f, 0.85f, Swatch.Hide), Swatch.Leather, Burst.Fibres),
        ["TestObj_Scarecrow"] = new(Scarecrow, Swatch.Straw, Burst.Fibres),
        ["TestObj_BambooBundle"] = new(b => BambooCluster(b, 5, 0.05f), Swatch.BambooInside, Burst.Fibres),
        ["TestObj_MooringRope"] = new(b => RopeColumn(b, 0.1f, 0.95f), Swatch.Rope, Burst.Fibres),
        ["TestObj_WetCloth"] = new(b => Roll(b, 0.12f, 0.9f, Swatch.Linen), Swatch.Linen, Burst.Juice),
        ["TestObj_HardwoodBlock"] = new(b => Block(b, new Vector3(0.34f, 0.6f, 0.3f), Swatch.DarkWood), Swatch.WoodEnd, Burst.Chips),
        ["TestObj_StoneBrick"] = new(b => Block(b, new Vector3(0.36f, 0.5f, 0.26f), Swatch.Stone), Swatch.Stone, Burst.Dust),
        ["TestObj_Gong"] = new(b => Disc(b, 0.34f, Swatch.Bronze, gong: true), Swatch.CutMetal, Burst.Sparks),
        ["TestObj_LeatherArmour"] = new(b => Torso(b, Swatch.Leather), Swatch.Leather, Burst.Fibres),
        ["TestObj_RattanShield"] = new(b => Disc(b, 0.32f, Swatch.Rattan, gong: false), Swatch.Rattan, Burst.Chips),
        ["TestObj_IronChain"] = new(b => Chain(b, 0.055f, 0.013f, 9), Swatch.CutMetal, Burst.Sparks),
        ["TestObj_Icicle"] = new(Icicle, Swatch.Ice, Burst.Shards),
        ["TestObj_Silk"] = new(b => Cloth(b, Swatch.Silk), Swatch.Silk, Burst.Fibres),
        ["TestObj_BambooThicket"] = new(b => BambooCluster(b, 7, 0.045f), Swatch.BambooInside, Burst.Fibres),
        ["TestObj_IronwoodPost"] = new(b => BandedPost(b, 0.13f, 0.95f), Swatch.WoodEnd, Burst.Chips),
        ["TestObj_Granite"] = new(b => Boulder(b, 0.22f, Swatch.Granite), Swatch.Granite, Burst.Dust),
        ["TestObj_IronHelmet"] = new(b => Helmet(b, Swatch.Iron), Swatch.CutMetal, Burst.Sparks),
        ["TestObj_RhinoShield"] = new(b => Disc(b, 0.34f, Swatch.Leather, gong: false), Swatch.Leather, Burst.Fibres),
        ["TestObj_Hawser"] = new(b => RopeColumn(b, 0.13f, 0.95f), Swatch.Rope, Burst.Fibres),
        ["TestObj_Chainmail"] = new(b => Torso(b, Swatch.Chainmail), Swatch.CutMetal, Burst.Sparks),
        ["TestObj_IceBlock"] = new(b => Block(b, new Vector3(0.36f, 0.46f, 0.3f), Swatch.Ice), Swatch.Ice, Burst.Shards),
        ["TestObj_PaperArmour"] = new(b => Torso(b, Swatch.Paper), Swatch.Paper, Burst.Fibres),
        ["TestObj_SteelWire"] = new(WireBundle, Swatch.CutMetal, Burst.Sparks),
        ["TestObj_Basalt"] = new(b => Column(b, 0.17f, 0.8f, 6, Swatch.Basalt), Swatch.Basalt, Burst.Dust),
        ["TestObj_BronzeBell"] = new(b => Bell(b, Swatch.Bronze), Swatch.CutMetal, Burst.Sparks),
        ["TestObj_Anvil"] = new(SmallAnvil, Swatch.CutMetal, Burst.Sparks),
        ["TestObj_PlateArmour"] = new(b => Torso(b, Swatch.PlateSteel), Swatch.CutMetal, Burst.Sparks),
        ["TestObj_DragonScale"] = new(b => Torso(b, Swatch.DragonScale), Swatch.CutMetal, Burst.Sparks),
        ["TestObj_BridgeChain"] = new(b => Chain(b, 0.075f, 0.018f, 7), Swatch.CutMetal, Burst.Sparks),
    };

    /// <summary>
    /// Lists the table's names only. Names served by the fallback post do not appear here, even
    /// after Build has cached a mesh for them.
    /// </summary>
    public static IReadOnlyCollection<string> KnownNames => recipes.Keys;

    public static Node Build(string name)
    {
        // The post's recipe is created on each call for an unknown name, but its mesh is cached
        // under that name, so two unknown names lead to two separate meshes.
        var recipe = recipes.GetValueOrDefault(name) ?? new Recipe(b => Stake(b, 0.11f, 0.9f, Swatch.Wood), Swatch.WoodEnd, Burst.Chips);
        // The recipe matters only on the first call for a name; later calls read the finished
        // mesh. Nodes receive the result of Clone and not the cached mesh, and the renderer and
        // collider of one node share that clone.
        var mesh = meshes.GetOrAdd(name, n => new Lazy<Mesh>(() =>
        {
            var sb = new ShapeBuilder();
            recipe.Build(sb);
            return sb.Build(n);
        }, LazyThreadSafetyMode.ExecutionAndPublication)).Value.Clone(name);
        var node = new Node(name);
        node.AddComponent(new MeshRenderer(mesh, MaterialAtlas.Lit));
        node.AddComponent(new MeshCollider(mesh));
        // Cut faces take their texture from this part of the atlas. Without these limits a cap
        // would not be tied to the recipe's inside swatch.
        var inside = MaterialAtlas.Rect(recipe.Inside);
        node.AddComponent(new Fracture
        {
            CutOptions = new MeshCutter.CutOptions { CapUvMin = new Vector2(inside.U0, inside.V0), CapUvMax = new Vector2(inside.U1, inside.V1) },
            FragmentMass = 0.5f,
        });
        var fx = node.AddChild("Particle");
        fx.Transform.LocalRotation = Transform3D.LookRotation(-Vector3.UnitZ, Vector3.UnitY);
        var ps = fx.AddComponent(new ParticleSystem(Effect(recipe.Hit)));
        node.AddComponent(new TestObjectModel { particle = ps });
        return node;
    }

    // ----- hit effects -----

    private static ParticleSettings Effect(Burst kind)
    {
        // Sparks go out unchanged. The other kinds start from the same settings and replace fields
        // below, so a field not set here keeps its spark value, and a change to
        // ParticleSettings.Sparks can reach all six kinds.
        if (kind == Burst.Sparks) return ParticleSettings.Sparks();
        var s = ParticleSettings.Sparks();
        s.Blend = BlendMode.Transparent;
        s.Stretch = 0.01f;
        s.SpinMax = 360;
        s.ConeAngle = 70;
        s.SpeedMin = 1.2f;
        s.SpeedMax = 3.2f;
        s.Drag = 1.2f;
        s.EndSizeFactor = 0.8f;
        (s.StartColor, s.StartColorAlt, s.EndColor, s.SizeMin, s.SizeMax) = kind switch
        {
            Burst.Chips => (Color.Hex("#c49a64"), Color.Hex("#8a5a35"), Color.Hex("#6b4428").WithAlpha(0), 0.025f, 0.05f),
            Burst.Fibres => (Color.Hex("#e6d29a"), Color.Hex("#a8b86a"), Color.Hex("#c9b27a").WithAlpha(0), 0.015f, 0.035f),
            Burst.Juice => (Color.Hex("#e8f2c8").WithAlpha(0.85f), Color.Hex("#b8d890").WithAlpha(0.8f), Color.Hex("#d8e8b8").WithAlpha(0), 0.02f, 0.045f),
            Burst.Dust => (Color.Hex("#9a928a").WithAlpha(0.7f), Color.Hex("#6a645e").WithAlpha(0.6f), Color.Hex("#8a847e").WithAlpha(0), 0.05f, 0.12f),
            _ => (Color.Hex("#f2fbff").WithAlpha(0.9f), Color.Hex("#a8d8f0").WithAlpha(0.85f), Color.Hex("#d8f0ff").WithAlpha(0), 0.02f, 0.05f),
        };
        // Has to come after the shared values, since it replaces two of them: the end size factor
        // rises from 0.8 to 3 and the top speed drops from 3.2 to 1.5. Dust thus spreads slowly
        // where the other kinds shrink.
        if (kind == Burst.Dust) { s.GravityScale = 0.2f; s.EndSizeFactor = 3f; s.SpeedMax = 1.5f; }
        return s;
    }

    // ----- shapes -----

    private static void Bamboo(ShapeBuilder b, Vector2 at, float r, float h)
    {
        // Segments between raised nodes; each piece of the profile in the same skin, so the stalk is one shell.
        var profile = new List<Vector2> { new(0, -h / 2) };
        // Three segments make four rings. With h = 1 they lie at -0.5, -0.167, 0.167 and 0.5. The
        // BambooSkin swatch also paints its node bands at thirds, so look at both when changing
        // this count.
        var nodes = 3;
        for (var i = 0; i <= nodes; i++)
        {
            var y = -h / 2 + h * i / nodes;
            // The bottom ring keeps the plain radius while the others bulge by 12%. The next point
            // returns to r just 0.03 higher; it is left out after the last ring, where it would
            // rise above the top of the stalk.
            profile.Add(new Vector2(r * (i == 0 ? 1 : 1.12f), y));
            if (i < nodes) profile.Add(new Vector2(r, y + 0.03f));
        }
        profile.Add(new Vector2(0, h / 2));
        b.Transform = ModelMath.Move(at.X, 0, at.Y);
        b.Lathe(profile, 12, MaterialAtlas.Rect(Swatch.BambooSkin));
        // BambooCluster calls this method repeatedly on one builder, and a Transform left behind
        // would also move whatever shape comes next.
        b.Transform = Matrix4x4.Identity;
    }

    private static void BambooCluster(ShapeBuilder b, int count, float r)
    {
        for (var i = 0; i < count; i++)
        {
            // Stalk 0 stands in the middle, so the rest share the full turn: five stalks give four
            // at 90 degree steps. The Max keeps the divisor from reaching zero when count is 1.
            var a = i * MathF.Tau / Math.Max(1, count - 1);
            // At 2.6 radii a stalk clears the middle one, as two bulging nodes need 2.24. Ring
            // neighbours also stay clear up to a count of eight; with nine they would be about
            // 1.99 radii apart and overlap.
            var at = i == 0 ? Vector2.Zero : new Vector2(MathF.Cos(a), MathF.Sin(a)) * (r * 2.6f);
            // Heights cycle through 0.95, 0.90 and 0.85. Each stalk is centred on the origin, so
            // the bundle is uneven at both ends.
            Bamboo(b, at, r, 0.95f - 0.05f * (i % 3));
        }
    }

    private static void RopeColumn(ShapeBuilder b, float r, float h)
    {
        var profile = new List<Vector2> { new(0, -h / 2), new(r * 0.8f, -h / 2) };
        // Seventeen rings alternate between full and 90% radius. The first and last have even
        // numbers, so the rope is at full width 0.02 inside either end before it narrows to the
        // flat caps.
        for (var i = 0; i <= 16; i++) profile.Add(new Vector2(r * (i % 2 == 0 ? 1f : 0.9f), -h / 2 + 0.02f + (h - 0.04f) * i / 16));
        profile.Add(new Vector2(r * 0.8f, h / 2));
        profile.Add(new Vector2(0, h / 2));
        // Three strands wind round the rope because the angle term is mixed with height. The
        // factor on the angle must stay a whole number, or the surface would not meet after a full
        // turn.
        b.Lathe(profile, 14, MaterialAtlas.Rect(Swatch.Rope), radiusScale: (a, y) => 1 + 0.05f * MathF.Sin(a * 3 + y * 40));
    }

    private static void Ovoid(ShapeBuilder b, float r, float halfHeight, Swatch skin)
    {
        var profile = new List<Vector2>();
        for (var i = 0; i <= 14; i++)
        {
            // Sweeps from -90 to 90 degrees, so the outline begins at the bottom pole, is widest
            // at the middle and ends at the top pole. That order, bottom to top, is the one the
            // other solid outlines use.
            var a = -MathF.PI / 2 + MathF.PI * i / 14;
            profile.Add(new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * halfHeight));
        }
        // Adds eight shallow ribs of 3%. The underscore marks height as unused: the ribs run
        // straight from pole to pole instead of twisting as on the rope.
        b.Lathe(profile, 18, MaterialAtlas.Rect(skin), radiusScale: (a, _) => 1 + 0.03f * MathF.Cos(a * 8));
    }

    private static void Stake(ShapeBuilder b, float r, float h, Swatch bark)
    {
        var uv = MaterialAtlas.Rect(bark);
        b.Lathe(new List<Vector2> { new(0, -h / 2), new(r * 0.9f, -h / 2), new(r, -h / 2 + 0.04f), new(r * 0.96f, h / 2 - 0.04f), new(r * 0.85f, h / 2), new(0, h / 2) },
            12, uv, radiusScale: (a, y) => 1 + 0.04f * MathF.Sin(a * 5 + y * 6));
    }

    private static void Firewood(ShapeBuilder b)
    {
        // Split logs stood on end in a ring, each a wedge.
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.Tau / 6;
            var c = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.1f;
            var wedge = new List<Vector2> { new(-0.045f, -0.035f), new(0.05f, -0.03f), new(0.04f, 0.04f), new(-0.03f, 0.045f) };
            // With row vectors the leftmost matrix acts first: the log is stood upright, turned so
            // that its own x axis points outward, then moved to its place. Moving before the turn
            // would swing the log round the origin. Odd logs sit 0.02 higher.
            b.Transform = Matrix4x4.CreateRotationX(-MathF.PI / 2) * Matrix4x4.CreateRotationY(-a) * ModelMath.Move(c.X, 0.02f * (i % 2), c.Y);
            b.Extrude(wedge, 0.86f, MaterialAtlas.Rect(Swatch.WoodEnd), MaterialAtlas.Rect(Swatch.Wood));
        }
        b.Transform = Matrix4x4.Identity;
    }

    private static void Jar(ShapeBuilder b, Swatch clay)
    {
        // The outline starts and ends on the axis, so the jar is solid: from the lip at 0.11 the
        // top runs straight to the middle with no hollow mouth. A cut therefore shows a full clay
        // face.
        b.Lathe(new List<Vector2>
        {
            new(0, -0.4f), new(0.12f, -0.4f), new(0.19f, -0.25f), new(0.22f, -0.05f), new(0.19f, 0.18f), new(0.1f, 0.3f), new(0.09f, 0.36f), new(0.11f, 0.4f), new(0, 0.4f),
        }, 18, MaterialAtlas.Rect(clay));
    }

    private static void Roll(ShapeBuilder b, float r, float h, Swatch skin)
    {
        b.Cylinder(r, h, 16, MaterialAtlas.Rect(skin), MaterialAtlas.Rect(skin), 0.015f);
        // A tie round the middle: a ring of its own just clear of the roll.
        b.Lathe(new List<Vector2> { new(r + 0.001f, -0.02f), new(r + 0.008f, -0.015f), new(r + 0.008f, 0.015f), new(r + 0.001f, 0.02f), new(r + 0.001f, -0.02f) }, 16, MaterialAtlas.Rect(Swatch.Rope));
    }

    private static void Scarecrow(ShapeBuilder b)
    {
        // Built on its pole: its straw chest at y = 0.6, so put 0.6 lower it is level with the rest.
        b.Transform = ModelMath.Move(0, -0.15f, 0);
        b.Cylinder(0.025f, 0.8f, 8, MaterialAtlas.Rect(Swatch.Wood), MaterialAtlas.Rect(Swatch.WoodEnd));
        b.Transform = ModelMath.Move(0, 0.6f, 0);
        b.Lathe(new List<Vector2> { new(0, -0.35f), new(0.12f, -0.33f), new(0.17f, -0.1f), new(0.18f, 0.12f), new(0.12f, 0.28f), new(0, 0.3f) }, 14, MaterialAtlas.Rect(Swatch.Straw),
            radiusScale: (a, y) => 1 + 0.08f * MathF.Sin(a * 7 + y * 30));
        // The pieces are stacked by hand: the chest ends at 0.9, the head spans 0.91 to 1.15 and
        // the hat starts at 1.15. Changing the height of one means moving those above it.
        b.Transform = ModelMath.Move(0, 1.03f, 0);
        var head = new List<Vector2>();
        for (var i = 0; i <= 10; i++)
        {
            var a = -MathF.PI / 2 + MathF.PI * i / 10;
            head.Add(new Vector2(MathF.Cos(a) * 0.11f, MathF.Sin(a) * 0.12f));
        }
        b.Lathe(head, 14, MaterialAtlas.Rect(Swatch.Linen));
        b.Transform = ModelMath.Move(0, 1.16f, 0);
        b.Lathe(new List<Vector2> { new(0, -0.01f), new(0.2f, -0.01f), new(0.2f, 0.005f), new(0.08f, 0.03f), new(0, 0.12f) }, 14, MaterialAtlas.Rect(Swatch.Straw));
        // The arms: straw sleeves either side, clear of the chest.
        foreach (var side in new[] { -1f, 1f })
        {
            // Side is -1 or 1 and mirrors both the direction and the starting point, so the two
            // sleeves match. The small y part of the direction tilts them slightly upward.
            b.Transform = ModelMath.Along(new Vector3(side, 0.1f, 0), new Vector3(side * 0.19f, 0.72f, 0));
            b.Lathe(new List<Vector2> { new(0, 0), new(0.045f, 0.0f), new(0.05f, 0.18f), new(0.065f, 0.26f), new(0, 0.28f) }, 10, MaterialAtlas.Rect(Swatch.Straw));
        }
        b.Transform = Matrix4x4.Identity;
    }

    private static void Block(ShapeBuilder b, Vector3 size, Swatch s) => b.Box(Vector3.Zero, size, MaterialAtlas.Rect(s));

    private static void Disc(ShapeBuilder b, float r, Swatch s, bool gong)
    {
        // Faces the viewer (its axis along z); a gong has a rim lip and a boss, a shield a low dome.
        var profile = gong
            ? new List<Vector2> { new(0, -0.015f), new(r * 0.95f, -0.015f), new(r, 0.0f), new(r, 0.04f), new(r * 0.92f, 0.03f), new(r * 0.3f, 0.015f), new(r * 0.22f, 0.045f), new(0, 0.05f) }
            : new List<Vector2> { new(0, -0.02f), new(r, -0.02f), new(r * 1.02f, 0.01f), new(r * 0.85f, 0.05f), new(r * 0.4f, 0.08f), new(0, 0.09f) };
        // AlongZ lays the lathe's axis on z, and the half turn about y then swaps front and back.
        // The boss or dome is at the upper end of the outline, so dropping the turn would show the
        // flat side instead.
        b.Transform = ModelMath.AlongZ(Vector3.Zero) * Matrix4x4.CreateRotationY(MathF.PI);
        b.Lathe(profile, 24, MaterialAtlas.Rect(s));
        b.Transform = Matrix4x4.Identity;
    }

    private static void Torso(ShapeBuilder b, Swatch s)
    {
        var profile = new List<Vector2>
        {
            new(0, -0.42f), new(0.15f, -0.42f), new(0.16f, -0.3f), new(0.14f, -0.12f), new(0.17f, 0.1f), new(0.2f, 0.26f), new(0.17f, 0.36f), new(0.07f, 0.42f), new(0, 0.43f),
        };
        // The lathe makes a round body; shrinking z to 0.62 flattens it. At the shoulders, radius
        // 0.2 becomes 0.4 wide and about 0.25 deep.
        b.Transform = ModelMath.Scale(1, 1, 0.62f);
        b.Lathe(profile, 18, MaterialAtlas.Rect(s));
        b.Transform = Matrix4x4.Identity;
    }

    private static void Chain(ShapeBuilder b, float ring, float tube, int links)
    {
        // Spacing follows from the link size and is shorter than a link, so neighbours reach into
        // each other. For 0.055 and 0.013 it is about 0.066. Nine such links, or seven of the
        // bridge chain, span about 0.53 between end centres.
        var pitch = (ring - tube) * 2 * 0.78f;
        for (var i = 0; i < links; i++)
        {
            // Centres the chain on the origin: nine links run from -4 to 4 steps. Dividing by 2f
            // keeps the half step for an even count, where four links run from -1.5 to 1.5.
            var y = (i - (links - 1) / 2f) * pitch;
            // Links alternate between facing the viewer and facing sideways, each through the last one's eye.
            var turn = i % 2 == 0 ? ModelMath.AlongZ(Vector3.Zero) : Matrix4x4.Identity * ModelMath.Basis(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
            // The stretch comes before the turn so that it lengthens each link along its own z,
            // whichever way the link faces. After the turn it would act on the same outer axis for
            // both kinds.
            b.Transform = ModelMath.Scale(1, 1, 1.35f) * turn * ModelMath.Move(0, y, 0);
            b.Torus(ring - tube, tube, 16, 8, MaterialAtlas.Rect(Swatch.ChainSteel));
        }
        b.Transform = Matrix4x4.Identity;
    }

    private static void Icicle(ShapeBuilder b)
    {
        // The outline tapers downward, widest at y = 0.4 with the tip at -0.48. Mixing height into
        // the angle term makes its three lobes twist, as on the rope but slower and deeper.
        b.Lathe(new List<Vector2> { new(0, -0.48f), new(0.03f, -0.35f), new(0.07f, -0.1f), new(0.11f, 0.2f), new(0.14f, 0.4f), new(0.1f, 0.46f), new(0, 0.48f) },
            10, MaterialAtlas.Rect(Swatch.Ice), radiusScale: (a, y) => 1 + 0.12f * MathF.Sin(a * 3 + y * 12));
    }

    private static void Cloth(ShapeBuilder b, Swatch s)
    {
        // A hanging length of cloth: a thin slab whose outline ripples.
        var outline = new List<Vector2>();
        for (var i = 0; i <= 10; i++) outline.Add(new Vector2(0.17f + 0.015f * MathF.Sin(i * 1.3f), -0.45f + 0.9f * i / 10));
        // Runs back down the left side so that both edges form one loop. Going upward again would
        // make the outline cross itself. Each ripple is 0.015 against a half width of 0.17, so the
        // edges cannot meet.
        for (var i = 10; i >= 0; i--) outline.Add(new Vector2(-0.17f + 0.015f * MathF.Sin(i * 1.7f + 1), -0.45f + 0.9f * i / 10));
        b.Extrude(outline, 0.03f, MaterialAtlas.Rect(s), MaterialAtlas.Rect(s));
    }

    private static void BandedPost(ShapeBuilder b, float r, float h)
    {
        var wood = MaterialAtlas.Rect(Swatch.DarkWood);
        var iron = MaterialAtlas.Rect(Swatch.Iron);
        // Five strips make up one closed post, split because each Lathe call takes a single atlas
        // rectangle. Each strip starts at the radius and height where the last one ended, and all
        // use 12 sides; changing one alone would open a gap at the seam.
        float y0 = -h / 2, y1 = h / 2, band = 0.05f;
        b.Lathe(new List<Vector2> { new(0, y0), new(r, y0), new(r, -0.25f) }, 12, wood);
        b.Lathe(new List<Vector2> { new(r, -0.25f), new(r + 0.012f, -0.25f), new(r + 0.012f, -0.25f + band), new(r, -0.25f + band) }, 12, iron);
        b.Lathe(new List<Vector2> { new(r, -0.25f + band), new(r, 0.2f) }, 12, wood);
        b.Lathe(new List<Vector2> { new(r, 0.2f), new(r + 0.012f, 0.2f), new(r + 0.012f, 0.2f + band), new(r, 0.2f + band) }, 12, iron);
        b.Lathe(new List<Vector2> { new(r, 0.2f + band), new(r, y1), new(0, y1) }, 12, wood);
    }

    private static void Boulder(ShapeBuilder b, float r, Swatch s)
    {
        var profile = new List<Vector2>();
        for (var i = 0; i <= 10; i++)
        {
            var a = -MathF.PI / 2 + MathF.PI * i / 10;
            // The vertical factor makes the boulder half as tall again as it is wide: r = 0.22
            // gives a half height of 0.33 before the noise roughens the radius.
            profile.Add(new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r * 1.5f));
        }
        // For noise in 0..1 the radius varies between 85% and 115%. The seed is a constant, so the
        // lumps come out the same each time the shape is built.
        b.Lathe(profile, 14, MaterialAtlas.Rect(s), radiusScale: (a, y) => 0.85f + 0.3f * Noise.Value(a * 1.6f, y * 9, 5));
    }

    private static void Helmet(ShapeBuilder b, Swatch s)
    {
        var profile = new List<Vector2> { new(0, -0.2f), new(0.2f, -0.2f), new(0.22f, -0.17f), new(0.17f, -0.15f), new(0.17f, 0.02f) };
        // Starts at 1 because step 0 would repeat the wall's last point, (0.17, 0.02).
        for (var i = 1; i <= 6; i++)
        {
            var a = MathF.PI / 2 * i / 6;
            profile.Add(new Vector2(MathF.Cos(a) * 0.17f, 0.02f + MathF.Sin(a) * 0.2f));
        }
        // Replaces the computed last point, whose cosine is only nearly zero, with one exactly on
        // the axis. It also raises the crown from 0.22 to 0.24.
        profile[^1] = new Vector2(0, 0.24f);
        b.Lathe(profile, 18, MaterialAtlas.Rect(s));
        // The spike starts at 0.22, a little below the crown's peak at 0.24, so its foot is sunk
        // in the helmet and shows no gap.
        b.Lathe(new List<Vector2> { new(0, 0.22f), new(0.02f, 0.23f), new(0.012f, 0.3f), new(0, 0.31f) }, 8, MaterialAtlas.Rect(Swatch.Brass));
    }

    private static void WireBundle(ShapeBuilder b)
    {
        for (var i = 0; i < 7; i++)
        {
            var a = i * MathF.Tau / 6;
            // One wire stands in the middle and wires 1 to 6 surround it at 60 degree steps. All
            // neighbours are 0.045 apart, which leaves 0.009 between wires 0.036 thick.
            var at = i == 0 ? Vector3.Zero : new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 0.045f;
            b.Transform = ModelMath.Move(at.X, 0, at.Z);
            b.Cylinder(0.018f, 0.95f, 8, MaterialAtlas.Rect(Swatch.ChainSteel), MaterialAtlas.Rect(Swatch.CutMetal));
        }
        b.Transform = Matrix4x4.Identity;
    }

    private static void Column(ShapeBuilder b, float r, float h, int sides, Swatch s)
    {
        // Few sides leave visible flat faces, so six give a basalt prism. The start angle turns it
        // by half a side, 30 degrees here, and the end angle must stay one full turn later for the
        // shell to close. The top is 3% narrower.
        b.Lathe(new List<Vector2> { new(0, -h / 2), new(r, -h / 2), new(r * 0.97f, h / 2), new(0, h / 2) }, sides, MaterialAtlas.Rect(s), MathF.PI / sides, MathF.PI / sides + MathF.Tau);
    }

    private static void Bell(ShapeBuilder b, Swatch s)
    {
        // Closed straight across at y = -0.3, so the bell is solid metal and a cut shows a full
        // face. The last four points form the crown and the small knob on top.
        b.Lathe(new List<Vector2>
        {
            new(0, -0.3f), new(0.24f, -0.3f), new(0.25f, -0.27f), new(0.2f, -0.2f), new(0.15f, 0.0f), new(0.13f, 0.18f), new(0.1f, 0.25f), new(0.03f, 0.27f), new(0.03f, 0.34f), new(0, 0.35f),
        }, 20, MaterialAtlas.Rect(s));
    }

    private static void SmallAnvil(ShapeBuilder b)
    {
        // The anvil's side outline, horn and heel in one piece.
        var outline = new List<Vector2>
        {
            new(0.3f, 0.2f), new(-0.12f, 0.2f), new(-0.2f, 0.17f), new(-0.38f, 0.12f), new(-0.2f, 0.07f), new(-0.08f, 0.03f), new(-0.07f, -0.12f), new(-0.16f, -0.2f),
            new(0.16f, -0.2f), new(0.07f, -0.12f), new(0.08f, 0.04f), new(0.22f, 0.1f), new(0.3f, 0.13f),
        };
        // Enlarges the outline without retyping its points: the length grows from 0.68 to about
        // 0.75 and the height from 0.4 to 0.64, while the z factor of 1 leaves the extruded depth
        // as given.
        b.Transform = ModelMath.Scale(1.1f, 1.6f, 1);
        b.Extrude(outline, 0.16f, MaterialAtlas.Rect(Swatch.Iron), MaterialAtlas.Rect(Swatch.Iron));
        b.Transform = Matrix4x4.Identity;
    }
}
