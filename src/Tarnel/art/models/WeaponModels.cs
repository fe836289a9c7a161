using System.Collections.Concurrent;
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.ThreeD;

namespace Tarnel.Art;

/// <summary>
/// Blank and finished models of every blade design. Meshes, textures and materials are made once per process
/// on first use and shared; each instance gets its own copy of what the game changes (the blank's mesh, which
/// the hammer and the grinder move; materials are copied by the renderer on the first change).
/// </summary>
internal static class WeaponModels
{
    public const string TargetWord = "Target";
    public const string FinishWord = "Finish";

    private static readonly ConcurrentDictionary<string, Lazy<Design>> designs = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<(string, int), Lazy<Material>> bladeMaterials = new();
    private static readonly Lazy<SurfaceMaps> quenched = new(BladeTextures.Quenched, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Material> hotMaterial = new(() =>
    {
        var q = quenched.Value;
        var m = Lit("Blank_Hot", q, 1f, 1f);
        m.SetTexture(Material.EmissionMap, BladeTextures.Heat());
        m.EnableKeyword(Material.EmissionKeyword);
        return m;
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The look of every blade right out of the quench; the repaint starts from copies of these.</summary>
    public static SurfaceMaps Quenched => quenched.Value;

    private sealed class Design
    {
        public required BladeGeometry Geometry;
        public required Mesh BlankMesh;
        public required Mesh FinishMesh;
        public required Mesh HiltMesh;
        public required float HiltLength;
        public required Lazy<SurfaceMaps> Polished;
        public required ConcurrentDictionary<int, Lazy<SurfaceMaps[]>> Hilts;
    }

    private static Design DesignOf(string key) => designs.GetOrAdd(key, k => new Lazy<Design>(() => Make(k), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    private static Design Make(string key)
    {
        var shape = BladeShapes.Outline(key);
        var geo = new BladeGeometry(shape);
        var hiltLength = HiltGeometry.Length(shape);
        // The finished weapon is centred as a whole (hilt and blade), so it sits in the middle when shown.
        var offset = hiltLength / 2;
        return new Design
        {
            Geometry = geo,
            BlankMesh = geo.Build("Blank_" + key),
            FinishMesh = geo.Build("Weapon_" + key, offset),
            HiltMesh = HiltGeometry.Build(shape, geo.HalfThickness, "Hilt_" + key),
            HiltLength = hiltLength,
            Polished = new Lazy<SurfaceMaps>(() => BladeTextures.Polished(geo, WeaponArt.LookFor(key, 1), 1), LazyThreadSafetyMode.ExecutionAndPublication),
            Hilts = new ConcurrentDictionary<int, Lazy<SurfaceMaps[]>>(),
        };
    }

    private static SurfaceMaps[] HiltLooks(Design d, string key, int grade) =>
        d.Hilts.GetOrAdd(grade, g => new Lazy<SurfaceMaps[]>(() =>
        {
            var look = WeaponArt.LookFor(key, g);
            var maps = new SurfaceMaps[HiltTextures.LookCount];
            Parallel.For(0, maps.Length, i => maps[i] = HiltTextures.Paint(key + "_" + g, look, i));
            return maps;
        }, LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>The polished look of a design's blade (what the grinder reveals).</summary>
    public static SurfaceMaps PolishedOf(string key) => DesignOf(key).Polished.Value;

    /// <summary>Length from the pommel's end to the tip of a finished model.</summary>
    public static float TotalLength(string key) => BladeShapes.Outline(key).Length + DesignOf(key).HiltLength;

    /// <summary>
    /// A blank: the blade at its final shape, centred, glowing from the fire, with its colliders. Its node's
    /// name is <paramref name="name"/> with the word the grinder's cast looks for.
    /// </summary>
    public static Node Blank(string key, string name, Quaternion rest)
    {
        var d = DesignOf(key);
        var polished = d.Polished.Value;
        var mesh = d.BlankMesh.Clone(d.BlankMesh.Name);
        mesh.Dynamic = true;
        var node = new Node(name + "_" + TargetWord);
        node.Transform.LocalRotation = rest;
        node.AddComponent(new MeshRenderer(mesh, hotMaterial.Value));
        node.AddComponent(new MeshCollider(mesh));
        var bounds = mesh.Bounds;
        // Thick enough that a ray at a grazing angle still finds the blank.
        node.AddComponent(new BoxCollider(bounds.Center, Vector3.Max(bounds.Size, new Vector3(0, 0, 0.04f))));
        node.AddComponent(new BlankModel
        {
            afterTexture = polished.Color,
            afterNormal = polished.Normal,
            afterMetallic = polished.Metallic,
            designKey = key,
        });
        node.AddComponent(new HeatGlow());
        return node;
    }

    /// <summary>
    /// A finished weapon: the blade's own mesh and collider on the root (centred with its hilt), the child
    /// "Hilt", and the hilt looks in texture-index order, wearing <paramref name="hiltLook"/> to begin with.
    /// </summary>
    public static Node Finish(string key, int grade, int hiltLook, string name)
    {
        var d = DesignOf(key);
        var node = new Node(name + "_" + FinishWord);
        node.AddComponent(new MeshRenderer(d.FinishMesh, BladeMaterial(key, grade)));
        node.AddComponent(new MeshCollider(d.FinishMesh));
        var looks = HiltLooks(d, key, grade);
        var hilt = node.AddChild("Hilt");
        var shape = d.Geometry.Shape;
        hilt.Transform.LocalPosition = new Vector3(d.HiltLength / 2 - shape.Length / 2, 0, 0);
        var look = looks[Math.Clamp(hiltLook, 0, looks.Length - 1)];
        hilt.AddComponent(new MeshRenderer(d.HiltMesh, Lit("Hilt_" + key, look, 1f, 1f)));
        node.AddComponent(new FinishWeapon
        {
            AlbedoTex = looks.Select(l => l.Color).ToArray(),
            MetallicTex = looks.Select(l => l.Metallic).ToArray(),
            NormalTex = looks.Select(l => l.Normal).ToArray(),
        });
        return node;
    }

    private static Material BladeMaterial(string key, int grade) =>
        bladeMaterials.GetOrAdd((key, grade), k => new Lazy<Material>(() =>
        {
            var polished = DesignOf(key).Polished.Value;
            var m = Lit("Blade_" + key, polished, 1f, 1f);
            // Polished steel shows what is round it; with no room to reflect, a little of its own picture
            // stands in, so a finished blade reads bright even in the dim workshop. Legendary blades add their aura.
            var aura = WeaponArt.LookFor(key, grade).Aura ?? Color.white;
            var k = WeaponArt.LookFor(key, grade).Aura is null ? 0.13f : 0.24f;
            m.SetTexture(Material.EmissionMap, polished.Color);
            m.EmissionColor = new Color(aura.r * k, aura.g * k, aura.b * k, 1);
            m.EnableKeyword(Material.EmissionKeyword);
            return m;
        }, LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>A lit material wearing a set of maps; metallic and smoothness scale what the metallic map holds.</summary>
    public static Material Lit(string name, SurfaceMaps maps, float metallic, float smoothness)
    {
        var m = new Material(name)
        {
            Metallic = metallic,
            Smoothness = smoothness,
        };
        m.SetTexture(Material.MainTex, maps.Color);
        m.SetTexture(Material.BumpMap, maps.Normal);
        m.SetTexture(Material.MetallicGlossMap, maps.Metallic);
        m.EnableKeyword(Material.NormalMapKeyword);
        return m;
    }
}
