using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tarnel.Platform.ThreeD;

/// <summary>
/// A bounding-volume tree over a mesh's triangles in local space, for ray casts. Built once by binned
/// surface-area splits; when only vertex positions move (a hammer blow) it is refitted in place,
/// which keeps the tree valid and costs one pass over the triangles.
/// </summary>
internal sealed class MeshBvh
{
    private const int LeafSize = 4;
    private const int Bins = 12;

    private struct BvhNode
    {
        public Vector3 Min;
        public Vector3 Max;
        // Leaf: first triangle slot and count. Inner: left child index (right is the next slot after the left subtree), count 0.
        public int Start;
        public int Count;
        public int Right;
    }

    private BvhNode[] nodes = Array.Empty<BvhNode>();
    private int nodeCount;
    private int[] order = Array.Empty<int>();
    private Vector3[] centroids = Array.Empty<Vector3>();
    private Vector3[] triMin = Array.Empty<Vector3>();
    private Vector3[] triMax = Array.Empty<Vector3>();

    public int BuiltLayoutVersion { get; private set; } = -1;
    public int BuiltPositionVersion { get; private set; } = -1;
    public int BuiltMeshId { get; private set; }
    public int NodeCount => nodeCount;

    public void Build(Mesh mesh)
    {
        var tris = mesh.TriangleCount;
        var v = mesh.VertexSpan;
        var idx = mesh.TriangleSpan;
        order = new int[tris];
        centroids = new Vector3[tris];
        triMin = new Vector3[tris];
        triMax = new Vector3[tris];
        for (var t = 0; t < tris; t++)
        {
            order[t] = t;
            var a = v[idx[3 * t]]; var b = v[idx[3 * t + 1]]; var c = v[idx[3 * t + 2]];
            triMin[t] = Vector3.Min(a, Vector3.Min(b, c));
            triMax[t] = Vector3.Max(a, Vector3.Max(b, c));
            centroids[t] = (triMin[t] + triMax[t]) * 0.5f;
        }
        nodes = new BvhNode[Math.Max(1, 2 * tris)];
        nodeCount = 0;
        if (tris > 0) BuildNode(0, tris);
        BuiltLayoutVersion = mesh.LayoutVersion;
        BuiltPositionVersion = mesh.PositionVersion;
        BuiltMeshId = mesh.Id;
    }

    /// <summary>Recomputes every box from the current positions, keeping the tree's shape.</summary>
    public void Refit(Mesh mesh)
    {
        var v = mesh.VertexSpan;
        var idx = mesh.TriangleSpan;
        for (var i = nodeCount - 1; i >= 0; i--)
        {
            ref var n = ref nodes[i];
            if (n.Count > 0)
            {
                var min = new Vector3(float.PositiveInfinity);
                var max = new Vector3(float.NegativeInfinity);
                for (var k = n.Start; k < n.Start + n.Count; k++)
                {
                    var t = order[k];
                    var a = v[idx[3 * t]]; var b = v[idx[3 * t + 1]]; var c = v[idx[3 * t + 2]];
                    min = Vector3.Min(min, Vector3.Min(a, Vector3.Min(b, c)));
                    max = Vector3.Max(max, Vector3.Max(a, Vector3.Max(b, c)));
                }
                n.Min = min; n.Max = max;
            }
            else
            {
                // Children always come after their parent, so they are already refitted.
                ref var l = ref nodes[i + 1];
                ref var r = ref nodes[n.Right];
                n.Min = Vector3.Min(l.Min, r.Min);
                n.Max = Vector3.Max(l.Max, r.Max);
            }
        }
        BuiltPositionVersion = mesh.PositionVersion;
    }

    /// <summary>Brings the tree up to date with the mesh: rebuilt on a new layout, refitted on moved vertices.</summary>
    public void Sync(Mesh mesh)
    {
        if (BuiltMeshId != mesh.Id || BuiltLayoutVersion != mesh.LayoutVersion) Build(mesh);
        else if (BuiltPositionVersion != mesh.PositionVersion) Refit(mesh);
    }

    private int BuildNode(int start, int count)
    {
        var index = nodeCount++;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        var cmin = new Vector3(float.PositiveInfinity);
        var cmax = new Vector3(float.NegativeInfinity);
        for (var k = start; k < start + count; k++)
        {
            var t = order[k];
            min = Vector3.Min(min, triMin[t]);
            max = Vector3.Max(max, triMax[t]);
            cmin = Vector3.Min(cmin, centroids[t]);
            cmax = Vector3.Max(cmax, centroids[t]);
        }
        nodes[index].Min = min;
        nodes[index].Max = max;
        if (count <= LeafSize || !TrySplit(start, count, cmin, cmax, out var mid))
        {
            nodes[index].Start = start;
            nodes[index].Count = count;
            return index;
        }
        nodes[index].Count = 0;
        BuildNode(start, mid - start);
        nodes[index].Right = BuildNode(mid, start + count - mid);
        return index;
    }

    private bool TrySplit(int start, int count, Vector3 cmin, Vector3 cmax, out int mid)
    {
        mid = 0;
        var extent = cmax - cmin;
        var axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        var lo = Axis(cmin, axis);
        var span = Axis(extent, axis);
        if (span <= 1e-12f) return false;

        Span<int> binCount = stackalloc int[Bins];
        Span<Vector3> binMin = stackalloc Vector3[Bins];
        Span<Vector3> binMax = stackalloc Vector3[Bins];
        binMin.Fill(new Vector3(float.PositiveInfinity));
        binMax.Fill(new Vector3(float.NegativeInfinity));
        var scale = Bins / span;
        for (var k = start; k < start + count; k++)
        {
            var t = order[k];
            var b = Math.Min(Bins - 1, (int)((Axis(centroids[t], axis) - lo) * scale));
            binCount[b]++;
            binMin[b] = Vector3.Min(binMin[b], triMin[t]);
            binMax[b] = Vector3.Max(binMax[b], triMax[t]);
        }

        // Sweep from the right to get each split's right-hand cost, then from the left to pick the best.
        Span<float> rightCost = stackalloc float[Bins];
        var rmin = new Vector3(float.PositiveInfinity);
        var rmax = new Vector3(float.NegativeInfinity);
        var rc = 0;
        for (var b = Bins - 1; b > 0; b--)
        {
            rc += binCount[b];
            rmin = Vector3.Min(rmin, binMin[b]);
            rmax = Vector3.Max(rmax, binMax[b]);
            rightCost[b] = rc == 0 ? 0 : rc * Area(rmin, rmax);
        }
        var best = float.PositiveInfinity;
        var bestBin = -1;
        var lmin = new Vector3(float.PositiveInfinity);
        var lmax = new Vector3(float.NegativeInfinity);
        var lc = 0;
        for (var b = 0; b < Bins - 1; b++)
        {
            lc += binCount[b];
            lmin = Vector3.Min(lmin, binMin[b]);
            lmax = Vector3.Max(lmax, binMax[b]);
            if (lc == 0 || lc == count) continue;
            var cost = lc * Area(lmin, lmax) + rightCost[b + 1];
            if (cost < best) { best = cost; bestBin = b; }
        }
        if (bestBin < 0) return false;

        // Partition the slots so the chosen bins come first.
        int i = start, j = start + count - 1;
        while (i <= j)
        {
            var b = Math.Min(Bins - 1, (int)((Axis(centroids[order[i]], axis) - lo) * scale));
            if (b <= bestBin) i++;
            else
            {
                (order[i], order[j]) = (order[j], order[i]);
                j--;
            }
        }
        mid = i;
        return mid > start && mid < start + count;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static float Area(Vector3 min, Vector3 max)
    {
        var d = max - min;
        return d.X * d.Y + d.Y * d.Z + d.Z * d.X;
    }

    /// <summary>
    /// The nearest triangle the ray (in mesh space; the direction need not be unit) crosses within
    /// <paramref name="maxT"/>, as a multiple of the direction. Back faces count only when asked.
    /// </summary>
    public bool Raycast(Mesh mesh, Vector3 origin, Vector3 dir, float maxT, bool backfaces, out float tHit, out int triangle, out float u, out float w)
    {
        tHit = maxT; triangle = -1; u = w = 0;
        if (nodeCount == 0) return false;
        var v = mesh.VertexSpan;
        var idx = mesh.TriangleSpan;
        var inv = Bounds.InverseDirection(dir);
        Span<int> stack = stackalloc int[64];
        var sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            var ni = stack[--sp];
            ref var n = ref nodes[ni];
            if (!Slab(n.Min, n.Max, origin, inv, tHit, out _)) continue;
            if (n.Count > 0)
            {
                for (var k = n.Start; k < n.Start + n.Count; k++)
                {
                    var t = order[k];
                    if (IntersectTriangle(origin, dir, v[idx[3 * t]], v[idx[3 * t + 1]], v[idx[3 * t + 2]], backfaces, tHit, out var tt, out var bu, out var bw))
                    {
                        tHit = tt; triangle = t; u = bu; w = bw;
                    }
                }
                continue;
            }
            // Visit the nearer child first so the far one is more often skipped.
            var left = ni + 1;
            var right = n.Right;
            Slab(nodes[left].Min, nodes[left].Max, origin, inv, tHit, out var dl);
            Slab(nodes[right].Min, nodes[right].Max, origin, inv, tHit, out var dr);
            if (sp + 2 > stack.Length) return triangle >= 0; // deeper than any sane tree
            if (dl <= dr) { stack[sp++] = right; stack[sp++] = left; }
            else { stack[sp++] = left; stack[sp++] = right; }
        }
        return triangle >= 0;
    }

    /// <summary>Every triangle crossing within <paramref name="maxT"/>; for all-hits casts through a mesh.</summary>
    public void RaycastAll(Mesh mesh, Vector3 origin, Vector3 dir, float maxT, bool backfaces, List<(float T, int Triangle, float U, float W)> hits)
    {
        if (nodeCount == 0) return;
        var v = mesh.VertexSpan;
        var idx = mesh.TriangleSpan;
        var inv = Bounds.InverseDirection(dir);
        Span<int> stack = stackalloc int[64];
        var sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            var ni = stack[--sp];
            ref var n = ref nodes[ni];
            if (!Slab(n.Min, n.Max, origin, inv, maxT, out _)) continue;
            if (n.Count > 0)
            {
                for (var k = n.Start; k < n.Start + n.Count; k++)
                {
                    var t = order[k];
                    if (IntersectTriangle(origin, dir, v[idx[3 * t]], v[idx[3 * t + 1]], v[idx[3 * t + 2]], backfaces, maxT, out var tt, out var bu, out var bw))
                        hits.Add((tt, t, bu, bw));
                }
                continue;
            }
            if (sp + 2 > stack.Length) return;
            stack[sp++] = n.Right;
            stack[sp++] = ni + 1;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Slab(Vector3 min, Vector3 max, Vector3 origin, Vector3 inv, float maxT, out float enter)
    {
        var t0 = (min - origin) * inv;
        var t1 = (max - origin) * inv;
        var tmin = Vector3.Min(t0, t1);
        var tmax = Vector3.Max(t0, t1);
        enter = MathF.Max(MathF.Max(tmin.X, tmin.Y), MathF.Max(tmin.Z, 0f));
        var exit = MathF.Min(MathF.Min(tmax.X, tmax.Y), MathF.Min(tmax.Z, maxT));
        if (enter <= exit) return true;
        enter = float.PositiveInfinity;
        return false;
    }

    private const float EdgeSlack = 1e-5f;

    /// <summary>
    /// Möller–Trumbore. Returns the ray parameter and the barycentric weights of b (u) and c (w). A front
    /// face is one whose normal (b − a) × (c − a) faces against the ray.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool IntersectTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, bool backfaces, float maxT, out float t, out float u, out float w)
    {
        t = u = w = 0;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        var det = Vector3.Dot(e1, p);
        // det > 0 means d · ((b − a) × (c − a)) < 0: the ray meets the front.
        if (backfaces ? MathF.Abs(det) < 1e-12f : det < 1e-12f) return false;
        var invDet = 1f / det;
        var s = o - a;
        u = Vector3.Dot(s, p) * invDet;
        // A little slack on the edges: rounding can put a point on an edge two triangles share a hair
        // outside both, and a cast there must not slip between them.
        if (u < -EdgeSlack || u > 1f + EdgeSlack) return false;
        var q = Vector3.Cross(s, e1);
        w = Vector3.Dot(d, q) * invDet;
        if (w < -EdgeSlack || u + w > 1f + EdgeSlack) return false;
        t = Vector3.Dot(e2, q) * invDet;
        if (t < 0f || t >= maxT) return false;
        u = Math.Clamp(u, 0f, 1f);
        w = Math.Clamp(w, 0f, 1f - u);
        return true;
    }
}
