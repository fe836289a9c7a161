using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.ThreeD;

namespace Tarnel.Art;

/// <summary>
/// The three crack marks put on a failed blade. Each is a pair of transparent marks lying flat in the xz plane,
/// one just above and one just below, so that turned ±90° about x onto a blade (as cracks are placed, at a
/// scale of 0.2) one lies on each face. The crack runs along z: across the blade once turned. The crack's
/// lines glow like hot metal (an emission map of the same lines), so they can be found on the blade until
/// they are welded; the repair bench makes the glow breathe.
/// </summary>
internal static class CrackDecals
{
    private const int Size = 128;
    // Half the gap between the two marks, before the 0.2 scale: just outside the thickest blade.
    private const float Lift = 0.075f;
    private static readonly Lazy<Mesh> mesh = new(BuildMesh, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Material>[] materials = Enumerable.Range(1, 3)
        .Select(i => new Lazy<Material>(() => MaterialFor(i), LazyThreadSafetyMode.ExecutionAndPublication)).ToArray();

    /// <summary>The glow of the cracks at rest; <see cref="SetGlow"/> scales it.</summary>
    public static readonly Color Glow = new(2.2f, 0.9f, 0.25f, 1);

    /// <summary>Sets how strongly every crack glows, 0 (dark) to about 1.5.</summary>
    public static void SetGlow(float k)
    {
        foreach (var m in materials)
            if (m.IsValueCreated) m.Value.EmissionColor = new Color(Glow.r * k, Glow.g * k, Glow.b * k, 1);
    }

    public static Node Build(int variant)
    {
        var node = new Node(ModelKit.DecalCrack + variant);
        node.AddComponent(new MeshRenderer(mesh.Value, materials[Math.Clamp(variant, 1, 3) - 1].Value) { SortingOrder = 10 });
        return node;
    }

    private static Mesh BuildMesh()
    {
        var b = new ShapeBuilder();
        const float hx = 0.22f, hz = 0.32f;
        foreach (var side in new[] { -1f, 1f })
        {
            var n = new Vector3(0, side, 0);
            var up = Vector3.UnitZ;
            var right = Vector3.Cross(n, up);
            var c = n * Lift;
            var r = right * hx;
            var u = up * hz;
            var bl = b.Vertex(c - r - u, new Vector2(0, 0));
            var tl = b.Vertex(c - r + u, new Vector2(0, 1));
            var tr = b.Vertex(c + r + u, new Vector2(1, 1));
            var br = b.Vertex(c + r - u, new Vector2(1, 0));
            b.Quad(bl, tl, tr, br);
        }
        return b.Build("DecalCrack");
    }

    private static Material MaterialFor(int variant)
    {
        var tex = new Texture(Size, Size, "DecalCrack" + variant);
        Draw(new Painter(tex), variant, false);
        var glow = new Texture(Size, Size, "DecalCrackGlow" + variant);
        Draw(new Painter(glow), variant, true);
        var m = new Material("DecalCrack" + variant)
        {
            Blend = BlendMode.Transparent,
            DepthOffset = 0.002f,
            RenderQueue = 10,
            Metallic = 0.2f,
            Smoothness = 0.3f,
        };
        m.MainTexture = tex;
        m.SetTexture(Material.EmissionMap, glow);
        m.EmissionColor = Glow;
        m.EnableKeyword(Material.EmissionKeyword);
        return m;
    }

    // A jagged main crack from bottom to top with a few branches; the ends thin out so nothing shows past a blade's edge.
    // With <paramref name="glow"/> the same lines are drawn as light for the emission map: hot in the core,
    // warm in the halo, none on the bright lip.
    private static void Draw(Painter p, int variant, bool glow)
    {
        var rnd = new Random(4100 + variant * 31);
        var main = new List<Vector2>();
        var x = Size * (0.42f + 0.16f * (float)rnd.NextDouble());
        for (var y = Size * 0.12f; y <= Size * 0.88f; y += Size * (0.05f + 0.04f * (float)rnd.NextDouble()))
        {
            x += Size * 0.09f * ((float)rnd.NextDouble() - 0.5f);
            x = Math.Clamp(x, Size * 0.25f, Size * 0.75f);
            main.Add(new Vector2(x, y));
        }
        var branches = new List<List<Vector2>>();
        for (var k = 0; k < 2 + variant % 2; k++)
        {
            var start = main[1 + rnd.Next(Math.Max(1, main.Count - 3))];
            var dir = new Vector2((float)rnd.NextDouble() < 0.5f ? -1 : 1, (float)rnd.NextDouble() - 0.5f);
            var br = new List<Vector2> { start };
            var q = start;
            for (var s = 0; s < 3; s++)
            {
                q += Vector2.Normalize(dir) * Size * (0.06f + 0.04f * (float)rnd.NextDouble()) + new Vector2(0, Size * 0.03f * ((float)rnd.NextDouble() - 0.5f));
                br.Add(q);
            }
            branches.Add(br);
        }
        void Polyline(List<Vector2> pts, Color c, float width, bool taper)
        {
            for (var i = 0; i + 1 < pts.Count; i++)
            {
                var f = taper ? 1 - MathF.Abs(2f * i / (pts.Count - 1) - 1) * 0.7f : 1 - 0.6f * i / (pts.Count - 1);
                p.Line(pts[i].X, pts[i].Y, pts[i + 1].X, pts[i + 1].Y, c, MathF.Max(0.8f, width * f));
            }
        }
        if (glow)
        {
            p.FillRect(0, 0, Size, Size, Color.black);
            Polyline(main, new Color(0.7f, 0.3f, 0.08f, 1), 13, true);
            foreach (var b in branches) Polyline(b, new Color(0.6f, 0.25f, 0.06f, 1), 8, false);
            Polyline(main, new Color(1, 0.85f, 0.5f, 1), 5, true);
            foreach (var b in branches) Polyline(b, new Color(1, 0.7f, 0.35f, 1), 3.2f, false);
            return;
        }
        // Scorched halo, dark core, a bright lip on one side where the steel parts.
        Polyline(main, new Color(0.12f, 0.05f, 0.03f, 0.4f), 13, true);
        foreach (var b in branches) Polyline(b, new Color(0.12f, 0.05f, 0.03f, 0.32f), 8, false);
        Polyline(main, new Color(0.05f, 0.02f, 0.02f, 0.95f), 4.2f, true);
        foreach (var b in branches) Polyline(b, new Color(0.05f, 0.02f, 0.02f, 0.9f), 2.6f, false);
        Polyline(main.Select(v => v + new Vector2(-1.6f, -1)).ToList(), new Color(1, 0.95f, 0.85f, 0.55f), 1.2f, true);
    }
}
