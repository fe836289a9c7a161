using System.Numerics;

namespace Tarnel.Platform.ThreeD;

/// <summary>
/// A collider with a mesh's own triangles. Casts report the hit triangle and the texture coordinate there
/// (interpolated between the triangle's corners). It follows the mesh: moved vertices refit its tree at the
/// next cast, a new triangle list rebuilds it. Without a mesh of its own it takes the node's renderer mesh
/// when it wakes. <see cref="Convex"/> marks a closed convex piece (fracture fragments): when it rests on the
/// ground or a box it touches with the extreme points of its vertices.
/// </summary>
public sealed class MeshCollider : Collider
{
    private static readonly Vector3[] SupportDirections = BuildDirections();

    private readonly MeshBvh bvh = new();
    private readonly List<(float T, int Triangle, float U, float W)> scratch = new();
    private Vector3[] contacts = Array.Empty<Vector3>();
    private int contactsVersion = -1;
    private int contactsMesh;
    private Mesh? mesh;

    public MeshCollider() { }

    public MeshCollider(Mesh mesh, bool convex = false)
    {
        this.mesh = mesh;
        Convex = convex;
    }

    public Mesh? SharedMesh { get => mesh; set => mesh = value; }

    public bool Convex { get; set; }

    public override Bounds LocalBounds => mesh?.Bounds ?? default;

    protected internal override void Awake()
    {
        mesh ??= Node.GetComponent<MeshRenderer>()?.Mesh;
    }

    private protected override bool RaycastLocal(Vector3 origin, Vector3 dir, float maxT, bool backfaces,
        out float t, out Vector3 normal, out Vector2 uv, out int triangle, out Vector3 barycentric)
    {
        t = 0; normal = default; uv = default; triangle = -1; barycentric = default;
        if (mesh is not { TriangleCount: > 0 } m) return false;
        bvh.Sync(m);
        if (!bvh.Raycast(m, origin, dir, maxT, backfaces, out t, out triangle, out var u, out var w)) return false;
        Describe(m, triangle, u, w, out normal, out uv, out barycentric);
        return true;
    }

    internal override void RaycastAll(Ray ray, float maxDistance, bool backfaces, List<RaycastHit> hits)
    {
        if (mesh is not { TriangleCount: > 0 } m) return;
        bvh.Sync(m);
        var inv = Node.Transform.WorldToLocalMatrix;
        var o = Vector3.Transform(ray.Origin, inv);
        var d = Vector3.TransformNormal(ray.Direction, inv);
        scratch.Clear();
        bvh.RaycastAll(m, o, d, maxDistance, backfaces, scratch);
        var normalMatrix = Matrix4x4.Transpose(inv);
        scratch.Sort((a, b) => a.T.CompareTo(b.T));
        var last = float.NegativeInfinity;
        foreach (var (t, tri, u, w) in scratch)
        {
            // A ray through a shared edge or corner crosses the surface once, not once per triangle.
            if (t - last < 1e-5f) continue;
            last = t;
            Describe(m, tri, u, w, out var n, out var uv, out var bary);
            n = Vector3.TransformNormal(n, normalMatrix);
            hits.Add(new RaycastHit
            {
                Collider = this, Point = ray.GetPoint(t), Normal = Vector3.Normalize(n), Distance = t,
                TextureCoord = uv, TriangleIndex = tri, BarycentricCoordinate = bary,
            });
        }
    }

    private static void Describe(Mesh m, int triangle, float u, float w, out Vector3 normal, out Vector2 uv, out Vector3 barycentric)
    {
        var idx = m.TriangleSpan;
        int ia = idx[3 * triangle], ib = idx[3 * triangle + 1], ic = idx[3 * triangle + 2];
        var v = m.VertexSpan;
        normal = Vector3.Cross(v[ib] - v[ia], v[ic] - v[ia]);
        barycentric = new Vector3(1f - u - w, u, w);
        var tex = m.UvSpan;
        uv = tex.Length == v.Length ? tex[ia] * barycentric.X + tex[ib] * barycentric.Y + tex[ic] * barycentric.Z : default;
    }

    /// <summary>The vertices furthest along 26 directions: few points, but they span the shape's hull.</summary>
    internal override ReadOnlySpan<Vector3> ContactPoints()
    {
        if (mesh is not { VertexCount: > 0 } m) return ReadOnlySpan<Vector3>.Empty;
        if (contactsVersion == m.PositionVersion && contactsMesh == m.Id) return contacts;
        var v = m.VertexSpan;
        var picked = new HashSet<int>();
        foreach (var dir in SupportDirections)
        {
            var best = 0;
            var bestDot = float.NegativeInfinity;
            for (var i = 0; i < v.Length; i++)
            {
                var d = Vector3.Dot(v[i], dir);
                if (d > bestDot) { bestDot = d; best = i; }
            }
            picked.Add(best);
        }
        contacts = new Vector3[picked.Count];
        var k = 0;
        foreach (var i in picked) contacts[k++] = v[i];
        contactsVersion = m.PositionVersion;
        contactsMesh = m.Id;
        return contacts;
    }

    private static Vector3[] BuildDirections()
    {
        var list = new List<Vector3>();
        for (var x = -1; x <= 1; x++)
            for (var y = -1; y <= 1; y++)
                for (var z = -1; z <= 1; z++)
                    if (x != 0 || y != 0 || z != 0) list.Add(Vector3.Normalize(new Vector3(x, y, z)));
        return list.ToArray();
    }
}
