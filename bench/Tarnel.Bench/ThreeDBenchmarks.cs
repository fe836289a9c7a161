using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tarnel.Platform.Core;
using Tarnel.Platform.ThreeD;

namespace Tarnel.Bench;

/// <summary>
/// The 3D hot paths of a forge job: a camera cast at a 10k-triangle blade (every hammer blow and grinder
/// contact), the same after the blow moved its vertices (the tree is refitted), and a plane cut of a
/// 2k-triangle test object.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ThreeDBenchmarks
{
    private Engine engine = null!;
    private Camera camera = null!;
    private Mesh blade = null!;
    private Vector3[] vertices = null!;
    private Mesh log = null!;
    private float nudge = 1e-4f;

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine(1);
        engine.Ui.SetViewSize(new Vector2(540, 960));
        var cam = engine.Root.AddChild("Camera");
        cam.Transform.Position = new Vector3(0, 0, -2.5f);
        camera = cam.AddComponent(new Camera { FieldOfView = 40 });
        blade = BenchMeshes.Blade();
        var target = engine.Root.AddChild("BladeTarget");
        target.Transform.LocalEulerAngles = new Vector3(0, 0, 60);
        target.AddComponent(new MeshRenderer(blade, new Material()));
        target.AddComponent(new MeshCollider());
        vertices = blade.Vertices;
        log = BenchMeshes.Log();
        if (!CastThroughCentre()) throw new InvalidOperationException("the benchmark cast misses the blade");
        if (blade.TriangleCount < 9900 || log.TriangleCount < 1900) throw new InvalidOperationException("bench meshes are the wrong size");
    }

    [Benchmark]
    public bool CastThroughCentre() => engine.Physics.Raycast(camera, new Vector2(270, 480), out _);

    /// <summary>A blow's upload and the next cast: positions replaced in place, normals recomputed, the tree refitted.</summary>
    [Benchmark]
    public bool MoveVerticesThenCast()
    {
        nudge = -nudge;
        for (var i = 0; i < vertices.Length; i += 7) vertices[i].Z += nudge;
        blade.SetVertices(vertices);
        blade.RecalculateNormals();
        return engine.Physics.Raycast(camera, new Vector2(270, 480), out _);
    }

    [Benchmark]
    public bool CutTestObject() => MeshCutter.Cut(log, new Vector3(0.05f, 0.02f, 0), new Vector3(1, 0.4f, 0.2f), out _, out _);
}
