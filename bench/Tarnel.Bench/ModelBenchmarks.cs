using BenchmarkDotNet.Attributes;
using Tarnel.Platform.Core;
using Tarnel.Art;

namespace Tarnel.Bench;

/// <summary>
/// What the models cost. The first use of a model pays for its mesh and its painted maps (then they are kept
/// for the process): a blueprint's polished blade maps, the quenched maps, the props' material atlas, the six
/// hilt looks. Every later use only copies what the game changes: a blank's mesh, a workshop set's node tree.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ModelBenchmarks
{
    private string blank = "";

    [GlobalSetup]
    public void Setup()
    {
        var tables = ArtTables.DefaultFolder();
        blank = new ArtTables(tables).Rows("Weapon")[0]["targetPrefab"];
        // Warm the process caches, as a running game has them after the first job.
        var catalog = ModelKit.Catalog(tables).ToDictionary(c => c.name, c => c.make);
        Make = name => catalog[name]();
        Make(blank);
        WorkshopSet.Build(new Engine(1).Root);
    }

    private Func<string, Node> Make { get; set; } = null!;

    [Benchmark]
    public object PaintPolishedBlade() => BladeTextures.Polished(new BladeGeometry(BladeShapes.Outline("longsword")), WeaponArt.LookFor("longsword", 2), 2);

    [Benchmark]
    public object PaintQuenchedBlade() => BladeTextures.Quenched();

    [Benchmark]
    public object PaintHiltLook() => HiltTextures.Paint("longsword", WeaponArt.LookFor("longsword", 2), 3);

    [Benchmark]
    public object BuildBladeMesh() => new BladeGeometry(BladeShapes.Outline("longsword")).Build("bench");

    [Benchmark]
    public object PaintPropAtlas() => MaterialAtlas.PaintFresh();

    /// <summary>A blank once its design is built: a fresh mesh copy and its components.</summary>
    [Benchmark]
    public Node CreateBlank() => Make(blank);

    /// <summary>The whole workshop set once its meshes and maps are built (every scene load after the first).</summary>
    [Benchmark]
    public object BuildWorkshopSet() => WorkshopSet.Build(new Engine(1).Root);
}
