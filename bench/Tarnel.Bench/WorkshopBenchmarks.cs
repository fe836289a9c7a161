using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.ThreeD;
using Tarnel.Workshop;

namespace Tarnel.Bench;

/// <summary>
/// The workshop's hot paths on a 10,000-vertex blade: one hammer blow and one grinder contact (the vertex
/// work, without the upload to the mesh), and one grinder patch of radius 70 on 1024² maps, against the same
/// patch written pixel by pixel through get and set.
/// </summary>
[MemoryDiagnoser]
public class WorkshopBenchmarks
{
    private Engine engine = null!;
    private MeshChange blade = null!;
    private TextureChange surface = null!;
    private Texture[] towards = null!;
    private Texture[] away = null!;
    private int blow;
    private bool flip;

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine(1);
        var node = engine.Root.AddChild("BladeTarget");
        node.AddComponent(new MeshRenderer(BenchBlade.Mesh(715), new Material()));
        blade = node.AddComponent(new MeshChange());
        surface = node.AddComponent(new TextureChange());
        engine.Step(1f / 60f);
        if (blade.originVertices.Length < 10_000) throw new InvalidOperationException("the blade is too small");
        blade.InitForge();

        towards = [BenchBlade.Solid(1024, 230), BenchBlade.Solid(1024, 128), BenchBlade.Solid(1024, 250)];
        away = [BenchBlade.Solid(1024, 20), BenchBlade.Solid(1024, 60), BenchBlade.Solid(1024, 10)];
        surface.width = surface.height = 1024;
        surface.mergaTexture = BenchBlade.Solid(1024, 40);
        surface.mergaNormal = BenchBlade.Solid(1024, 128);
        surface.mergaMetallic = BenchBlade.Solid(1024, 30);
    }

    /// <summary>Sweeps along the blade, so every blow has a band to move.</summary>
    [Benchmark]
    public void HammerBlow()
    {
        var x = -0.9f + 1.8f * (blow++ % 37) / 36f;
        blade.ChangeForgeMesh(new Vector3(x, 0, 0), 1f, blade.originVertices);
    }

    /// <summary>The same blow as the game lands it: the move, then the vertices and normals into the mesh.</summary>
    [Benchmark]
    public void HammerBlowWithUpload()
    {
        HammerBlow();
        blade.RecalculateMesh();
    }

    [Benchmark]
    public void GrinderContact()
    {
        var x = -0.9f + 1.8f * (blow++ % 37) / 36f;
        blade.ChangePolishMesh(new Vector3(x, 0.11f, -0.03f), 1f, blade.originVertices);
    }

    // Patches alternate between two polished looks so every pass really writes.
    private void Target()
    {
        var t = (flip = !flip) ? towards : away;
        surface.afterTexture = t[0];
        surface.afterNormal = t[1];
        surface.afterMetallic = t[2];
    }

    [Benchmark]
    public void GrinderPatchOnSpans()
    {
        Target();
        surface.PaintPatch(512, 512);
    }

    [Benchmark(Baseline = true)]
    public void GrinderPatchPixelByPixel()
    {
        Target();
        PerPixel(surface, 512, 512);
    }

    /// <summary>The same patch through one get and one set call per pixel and map.</summary>
    private static void PerPixel(TextureChange s, int cx, int cy)
    {
        var r = s.radius;
        for (var j = -r; j < r; j++)
            for (var i = -r; i < r; i++)
            {
                int x = cx + j, y = cy + i;
                if (x < 0 || y < 0 || x >= s.width || y >= s.height) continue;
                var d = MathF.Sqrt(j * j + i * i);
                if (d > r) continue;
                var t = Math.Clamp(1f - d / r + 0.2f, 0f, 1f);
                var c = Color.Lerp(s.mergaTexture!.GetPixel(x, y), s.afterTexture!.GetPixel(x, y), t);
                if (c == s.mergaTexture.GetPixel(x, y)) continue;
                s.mergaTexture.SetPixel(x, y, c);
                s.mergaNormal!.SetPixel(x, y, Color.Lerp(s.mergaNormal.GetPixel(x, y), s.afterNormal!.GetPixel(x, y), t));
                s.mergaMetallic!.SetPixel(x, y, Color.Lerp(s.mergaMetallic.GetPixel(x, y), s.afterMetallic!.GetPixel(x, y), t));
            }
    }
}
