using System.Numerics;
using System.Runtime.InteropServices;
using Tarnel.Platform.ThreeD;
using RlMesh = Raylib_cs.Mesh;
using Mesh = Tarnel.Platform.ThreeD.Mesh;

namespace Tarnel.Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// GPU copies of the game's meshes. A mesh is uploaded whole on first use and again when its layout
/// (vertex count, triangles, texture coordinates, colours) changes; when only positions, normals or
/// tangents moved (a hammer blow), just those buffers are rewritten in place. Copies of meshes that were
/// collected, or not drawn for a minute, are released.
/// </summary>
public sealed unsafe class GpuMeshes : IDisposable
{
    /// <summary>
    /// Counted in EndFrame calls, so 3600 is a minute at 60 frames a second. Eviction waits for a
    /// sweep: a mesh last used at frame 10 is 3590 frames old at frame 3600 and stays, then goes at
    /// frame 3900.
    /// </summary>
    private const long EvictAfterFrames = 3600;
    private const int SweepEvery = 300;
    /// <summary>
    /// Indices are uploaded as 16-bit values, so the highest reachable vertex is number 65535,
    /// which allows 65536 vertices.
    /// </summary>
    private const int MaxIndexedVertices = ushort.MaxValue + 1;

    private sealed class Entry
    {
        /// <summary>
        /// Weak, so that the cache does not keep a mesh alive that the game has dropped; EndFrame
        /// notices when the target is gone.
        /// </summary>
        public required WeakReference<Mesh> Source;
        public RlMesh Gpu;
        /// <summary>
        /// This and the next three fields hold the mesh's version numbers as of the last upload.
        /// They are compared for inequality only.
        /// </summary>
        public int Layout;
        public int Positions;
        public int Normals;
        public int Tangents;
        public long LastUsed;
    }

    private readonly Dictionary<int, Entry> entries = new();
    /// <summary>
    /// Ids whose size error has been logged, so that a mesh asked for every frame produces one log
    /// line.
    /// </summary>
    private readonly HashSet<int> refused = new();
    private long frame;

    public int Count => entries.Count;
    /// <summary>Whole-mesh uploads so far.</summary>
    public int FullUploads { get; private set; }

    /// <summary>Vertices of the meshes on the GPU now, for the probe.</summary>
    public long Vertices => entries.Values.Sum(e => (long)e.Gpu.VertexCount);
    /// <summary>Updates that rewrote only vertex buffers.</summary>
    public int VertexUploads { get; private set; }

    /// <summary>The GPU mesh, brought up to date; false for a mesh that cannot be drawn (empty or too big).</summary>
    public bool TryResolve(Mesh mesh, out RlMesh gpu)
    {
        gpu = default;
        if (mesh.VertexCount == 0 || mesh.TriangleCount == 0) return false;
        if (!entries.TryGetValue(mesh.Id, out var e))
        {
            if (mesh.VertexCount > MaxIndexedVertices)
            {
                if (refused.Add(mesh.Id)) Tarnel.Platform.Core.Log.Error($"mesh '{mesh.Name}' has {mesh.VertexCount} vertices; at most {MaxIndexedVertices} can be drawn");
                return false;
            }
            e = new Entry { Source = new WeakReference<Mesh>(mesh) };
            // The entry is stored only after the upload, so an exception in Upload leaves no
            // half-filled entry behind.
            Upload(e, mesh);
            entries[mesh.Id] = e;
        }
        else if (e.Layout != mesh.LayoutVersion) Reupload(e, mesh);
        else UpdateVertices(e, mesh);
        e.LastUsed = frame;
        // The struct is copied but its pointers and buffer ids still belong to the entry. Callers
        // must not unload it or keep it past EndFrame, which may release it.
        gpu = e.Gpu;
        return true;
    }

    public void EndFrame()
    {
        frame++;
        if (frame % SweepEvery != 0) return;
        // Ids are collected first and removed after the loop; the list is allocated only when a
        // sweep finds something.
        List<int>? doomed = null;
        foreach (var (id, e) in entries)
            if (!e.Source.TryGetTarget(out _) || frame - e.LastUsed > EvictAfterFrames) (doomed ??= new()).Add(id);
        if (doomed is null) return;
        foreach (var id in doomed)
        {
            Raylib.UnloadMesh(entries[id].Gpu);
            entries.Remove(id);
        }
    }

    private void Reupload(Entry e, Mesh mesh)
    {
        // Must come before Upload, which overwrites e.Gpu and with it the only handles to the old
        // buffers.
        Raylib.UnloadMesh(e.Gpu);
        if (mesh.VertexCount > MaxIndexedVertices)
        {
            entries.Remove(mesh.Id);
            return;
        }
        Upload(e, mesh);
    }

    private void Upload(Entry e, Mesh mesh)
    {
        var n = mesh.VertexCount;
        var gpu = new RlMesh { VertexCount = n, TriangleCount = mesh.TriangleCount };
        // The buffers go up straight from the mesh's own arrays, pinned for the call; only indices and
        // colours need converting first. Nothing stays on the CPU side but the mesh itself.
        var indices = (ushort*)NativeMemory.Alloc((nuint)(mesh.TriangleCount * 3 * sizeof(ushort)));
        var idx = mesh.TriangleSpan;
        for (var i = 0; i < idx.Length; i++) indices[i] = (ushort)idx[i];
        byte* colors = null;
        if (mesh.HasColors)
        {
            colors = (byte*)NativeMemory.Alloc((nuint)(n * 4));
            var cols = mesh.ColorSpan;
            for (var i = 0; i < n; i++)
            {
                colors[4 * i] = cols[i].R8; colors[4 * i + 1] = cols[i].G8;
                colors[4 * i + 2] = cols[i].B8; colors[4 * i + 3] = cols[i].A8;
            }
        }
        fixed (Vector3* p = mesh.VertexSpan)
        fixed (Vector3* nr = mesh.NormalSpan)
        fixed (Vector2* uv = mesh.UvSpan)
        fixed (Vector4* t = mesh.TangentSpan)
        {
            gpu.Vertices = (float*)p;
            gpu.Normals = mesh.NormalSpan.Length == n ? (float*)nr : null;
            gpu.TexCoords = mesh.UvSpan.Length == n ? (float*)uv : null;
            gpu.Tangents = mesh.TangentSpan.Length == n ? (float*)t : null;
            gpu.Indices = indices;
            gpu.Colors = colors;
            Raylib.UploadMesh(ref gpu, mesh.Dynamic);
        }
        gpu.Vertices = gpu.Normals = gpu.TexCoords = gpu.Tangents = null;
        gpu.Colors = null;
        NativeMemory.Free(colors);
        NativeMemory.Free(indices);
        // DrawMesh draws indexed only while the index pointer is set, and UnloadMesh frees it with free():
        // one index from the same allocator stands for the uploaded ones.
        gpu.Indices = (ushort*)NativeMemory.Alloc(sizeof(ushort));
        e.Gpu = gpu;
        e.Layout = mesh.LayoutVersion;
        e.Positions = mesh.PositionVersion;
        e.Normals = mesh.NormalVersion;
        e.Tangents = mesh.TangentVersion;
        FullUploads++;
    }

    private void UpdateVertices(Entry e, Mesh mesh)
    {
        var any = false;
        var n = mesh.VertexCount;
        if (e.Positions != mesh.PositionVersion)
        {
            fixed (Vector3* p = mesh.VertexSpan) Raylib.UpdateMeshBuffer(e.Gpu, RlMesh.VboIdIndexVertices, p, n * 12, 0);
            e.Positions = mesh.PositionVersion;
            any = true;
        }
        if (e.Normals != mesh.NormalVersion)
        {
            if (mesh.NormalSpan.Length == n)
                fixed (Vector3* p = mesh.NormalSpan) Raylib.UpdateMeshBuffer(e.Gpu, RlMesh.VboIdIndexNormals, p, n * 12, 0);
            e.Normals = mesh.NormalVersion;
            any = true;
        }
        if (e.Tangents != mesh.TangentVersion)
        {
            if (mesh.TangentSpan.Length == n)
                fixed (Vector4* p = mesh.TangentSpan) Raylib.UpdateMeshBuffer(e.Gpu, RlMesh.VboIdIndexTangents, p, n * 16, 0);
            e.Tangents = mesh.TangentVersion;
            any = true;
        }
        if (any) VertexUploads++;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Raylib.UnloadMesh(e.Gpu);
        // Emptying the table makes a second Dispose do nothing.
        entries.Clear();
    }
}
