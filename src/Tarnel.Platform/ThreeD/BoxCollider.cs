/*
 * Answers ray casts, point-penetration queries and bounds requests for a box held as a centre and
 * full size in node space. Setters, constructors and the mesh fit in Awake all end in
 * UpdateCorners, which keeps the cached corners in step with those two fields. Rays are tested in
 * local space, while ClosestExit takes a world point and returns a world normal and depth.
 */
using System.Numerics;

namespace Tarnel.Platform.ThreeD;

/// <summary>
/// A box in its node's local space. Unless given a size, it fits the node's mesh when it wakes, as an
/// editor would when the component is added.
/// </summary>
public sealed class BoxCollider : Collider
{
    private readonly Vector3[] corners = new Vector3[8];
    private Vector3 center;
    private Vector3 size = Vector3.One;
    /// <summary>
    /// Set by either property setter, so assigning only Center also stops Awake from fitting the
    /// mesh.
    /// </summary>
    private bool sized;

    public Vector3 Center { get => center; set { center = value; sized = true; UpdateCorners(); } }
    public Vector3 Size { get => size; set { size = Vector3.Abs(value); sized = true; UpdateCorners(); } }

    public BoxCollider() => UpdateCorners();

    public BoxCollider(Vector3 center, Vector3 size)
    {
        Center = center;
        Size = size;
    }

    public override Bounds LocalBounds => new(center, size * 0.5f);

    protected internal override void Awake()
    {
        // Writes the fields directly, not the properties, so sized stays false; the corners must
        // then be rebuilt by hand. A missing or empty mesh leaves the current box.
        if (!sized && Node.GetComponent<MeshRenderer>()?.Mesh is { VertexCount: > 0 } mesh)
        {
            center = mesh.Bounds.Center;
            size = mesh.Bounds.Size;
            UpdateCorners();
        }
    }

    private protected override bool RaycastLocal(Vector3 origin, Vector3 dir, float maxT, bool backfaces,
        out float t, out Vector3 normal, out Vector2 uv, out int triangle, out Vector3 barycentric)
    {
        uv = default; triangle = -1; barycentric = default; normal = default; t = 0;
        var min = center - size * 0.5f;
        var max = center + size * 0.5f;
        var inv = Bounds.InverseDirection(dir);
        var t0 = (min - origin) * inv;
        var t1 = (max - origin) * inv;
        var tmin = Vector3.Min(t0, t1);
        var tmax = Vector3.Max(t0, t1);
        // The ray is inside once it has crossed the last of the three entry planes. For a unit box
        // at the origin, a ray from (0, 0, -2) along +z gives enter 1.5, exit 2.5 and normal (0,
        // 0, -1).
        var enter = MathF.Max(tmin.X, MathF.Max(tmin.Y, tmin.Z));
        var exit = MathF.Min(tmax.X, MathF.Min(tmax.Y, tmax.Z));
        // A ray that starts inside does not hit the box, as with any solid.
        if (enter > exit || exit < 0 || enter < 0 || enter >= maxT) return false;
        t = enter;
        if (enter == tmin.X) normal = new Vector3(-MathF.Sign(dir.X), 0, 0);
        else if (enter == tmin.Y) normal = new Vector3(0, -MathF.Sign(dir.Y), 0);
        else normal = new Vector3(0, 0, -MathF.Sign(dir.Z));
        return true;
    }

    internal override ReadOnlySpan<Vector3> ContactPoints() => corners;

    internal override bool ClosestExit(Vector3 world, out Vector3 normal, out float depth)
    {
        normal = default;
        depth = 0;
        var t = Node.Transform;
        var p = Vector3.Transform(world, t.WorldToLocalMatrix) - center;
        var h = size * 0.5f;
        var d = h - Vector3.Abs(p);
        if (d.X <= 0 || d.Y <= 0 || d.Z <= 0) return false;
        // Depth along each axis in world units, so a flat scaled box pushes out through its thin side.
        var s = t.LossyScale;
        // With size 2 on each axis, scale (1, 0.1, 1) and p (0.5, 0, 0), d is (0.5, 1, 1) and dw
        // is (0.5, 0.1, 1), so the exit is +y at depth 0.1; a zero coordinate picks the positive
        // side.
        var dw = d * s;
        Vector3 local;
        if (dw.X <= dw.Y && dw.X <= dw.Z) { local = new Vector3(MathF.Sign(p.X) is 0 ? 1 : MathF.Sign(p.X), 0, 0); depth = dw.X; }
        else if (dw.Y <= dw.Z) { local = new Vector3(0, MathF.Sign(p.Y) is 0 ? 1 : MathF.Sign(p.Y), 0); depth = dw.Y; }
        else { local = new Vector3(0, 0, MathF.Sign(p.Z) is 0 ? 1 : MathF.Sign(p.Z)); depth = dw.Z; }
        normal = Vector3.Normalize(t.TransformDirection(local));
        return true;
    }

    private void UpdateCorners()
    {
        var h = size * 0.5f;
        // Bits 0, 1 and 2 of i choose the +x, +y and +z sides, so corner 5 is (+x, -y, +z).
        for (var i = 0; i < 8; i++)
            corners[i] = center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
    }
}
