using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Resources;
using Tarnel.Platform.ThreeD;

namespace Tarnel.Tests.Workshop;

/// <summary>
/// Small models in the workshop's conventions: a blade along x, width along y, thickness along z, whose
/// two faces taper to the mid-plane at the edges; textures of known colours; stand-ins for the finished
/// model, the test objects and the crack marks.
/// </summary>
internal static class BladeFixture
{
    public const float Length = 1.8f;
    public const float Width = 0.3f;
    public const float Thickness = 0.06f;
    public const int Columns = 37;
    public const float BevelY = 0.11f;
    public const float BevelZ = 0.01f;
    public static readonly float[] RowsY = [-Width / 2, -BevelY, -0.05f, 0, 0.05f, BevelY, Width / 2];

    /// <summary>
    /// Columns × 7 rows on each face: the outer rows lie on the mid-plane (a sharp edge), the bevel rows a
    /// little off it, the inner rows at half the thickness out on their own face.
    /// </summary>
    public static Mesh Blade(int columns = Columns, string name = "Blade")
    {
        var verts = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        for (var face = 0; face < 2; face++)
        {
            var sign = face == 0 ? -1f : 1f;
            var start = verts.Count;
            for (var c = 0; c < columns; c++)
            {
                var x = -Length / 2 + Length * c / (columns - 1);
                foreach (var y in RowsY)
                {
                    var ay = MathF.Abs(y);
                    var z = ay >= Width / 2 - 1e-6f ? 0f : ay >= BevelY - 1e-6f ? sign * BevelZ : sign * Thickness / 2;
                    verts.Add(new Vector3(x, y, z));
                    uvs.Add(new Vector2((x + Length / 2) / Length, (y + Width / 2) / Width));
                }
            }
            var rows = RowsY.Length;
            for (var c = 0; c + 1 < columns; c++)
                for (var r = 0; r + 1 < rows; r++)
                {
                    int a = start + c * rows + r, b = a + 1, d = a + rows, e = d + 1;
                    // Front faces look at −z (towards the camera), back faces at +z.
                    if (face == 0) tris.AddRange([a, b, e, a, e, d]);
                    else tris.AddRange([a, e, b, a, d, e]);
                }
        }
        var m = new Mesh(name);
        m.SetData(verts.ToArray(), tris.ToArray(), uvs.ToArray());
        return m;
    }

    public static Texture Solid(int size, byte r, byte g, byte b, byte a = 255, string name = "")
    {
        var t = new Texture(size, size, name);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++) t.SetRaw(x, y, r, g, b, a);
        return t;
    }

    /// <summary>A material carrying the polished look: white colour, flat normal, full metallic.</summary>
    public static Material Polished(int size = 64)
    {
        var m = new Material("Polished");
        m.SetTexture(Material.MainTex, Solid(size, 255, 255, 255, name: "after"));
        m.SetTexture(Material.BumpMap, Solid(size, 128, 128, 255, name: "afterN"));
        m.SetTexture(Material.MetallicGlossMap, Solid(size, 255, 0, 0, 200, name: "afterM"));
        return m;
    }

    /// <summary>Registers the fixture models in place of a blueprint's blank, finished model and test objects.</summary>
    public static void RegisterModels(Prefabs prefabs, string blank, string finish, IEnumerable<string> testObjects, int textureSize = 64)
    {
        prefabs.Register(blank, () =>
        {
            var root = new Node("Blank");
            // The blade runs up the screen: the renderer turns its own x axis to the view's y.
            var target = root.AddChild("BladeTarget");
            target.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
            target.AddComponent(new MeshRenderer(Blade(), Polished(textureSize)));
            return root;
        });
        // Casts look for "Finish" in the name, so the finished model keeps its own.
        prefabs.Register(finish, () =>
        {
            var root = new Node(finish + "_Finish");
            root.AddComponent(new MeshRenderer(Blade(), Polished(8)));
            var hilt = root.AddChild("Hilt");
            hilt.Transform.LocalPosition = new Vector3(-Length / 2 - 0.15f, 0, 0);
            hilt.AddComponent(new MeshRenderer(Primitives.Box(new Vector3(0.3f, 0.06f, 0.06f)), new Material("Hilt")));
            return root;
        }, keepsItsName: true);
        foreach (var name in testObjects)
            prefabs.Register(name, () =>
            {
                var root = new Node("TestObj");
                root.AddComponent(new MeshRenderer(Primitives.Box(new Vector3(0.3f, 0.9f, 0.3f)), new Material("Wood")));
                root.AddChild(new Node("Hit")).AddComponent(new ParticleSystem(ParticleSettings.Sparks()));
                return root;
            });
        RegisterDecals(prefabs);
    }

    public static void RegisterDecals(Prefabs prefabs)
    {
        for (var i = 1; i <= 3; i++)
            prefabs.Register("DecalCrack" + i, () =>
            {
                var n = new Node("Crack");
                n.AddComponent(new MeshRenderer(Primitives.Quad(0.5f, 0.5f), new Material("Crack") { Blend = BlendMode.Transparent }));
                return n;
            });
    }
}
