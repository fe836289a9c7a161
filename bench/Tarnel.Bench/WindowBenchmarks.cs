using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Tarnel.Platform.Raylib;
using Tarnel.Platform.ThreeD;
using Mesh = Tarnel.Platform.ThreeD.Mesh;

namespace Tarnel.Bench;

/// <summary>
/// GPU work that needs a window (run under xvfb-run): rewriting the vertex and normal buffers of a
/// 10,000-vertex mesh after a blow, and uploading it whole (straight from the mesh's arrays, with no
/// copy kept), waited for with glFinish so the driver's copy counts too.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public unsafe class WindowBenchmarks
{
    private GpuMeshes meshes = null!;
    private Mesh mesh = null!;
    /// <summary>
    /// Stays null when the library or its export isn't found; the benchmark then runs without
    /// waiting for the GPU.
    /// </summary>
    private delegate* unmanaged<void> glFinish;

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("window benchmarks need a display: run them under xvfb-run");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "bench");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("no window");
        if (NativeLibrary.TryLoad("libGL.so.1", out var gl) && NativeLibrary.TryGetExport(gl, "glFinish", out var f))
            glFinish = (delegate* unmanaged<void>)f;
        meshes = new GpuMeshes();
        // Blade adds a closing ring, so this makes (624 + 1) * 16 = 10,000 vertices.
        mesh = BenchMeshes.Blade(columns: 624);
        if (mesh.VertexCount != 10000) throw new InvalidOperationException($"{mesh.VertexCount} vertices");
        if (!meshes.TryResolve(mesh, out _)) throw new InvalidOperationException("upload failed");
    }

    [Benchmark]
    public int VertexOnlyUpload()
    {
        // Marks both buffers as changed without altering any values, which gives TryResolve
        // something to send again.
        mesh.MarkVerticesChanged(recalculateBounds: false);
        mesh.MarkNormalsChanged();
        meshes.TryResolve(mesh, out _);
        if (glFinish != null) glFinish();
        return meshes.VertexUploads;
    }

    [Benchmark]
    public int WholeUpload()
    {
        using var fresh = new GpuMeshes();
        fresh.TryResolve(mesh, out var gpu);
        if (glFinish != null) glFinish();
        return gpu.VertexCount;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Released before the window closes, while the GL context still exists.
        meshes.Dispose();
        Raylib.CloseWindow();
    }
}
