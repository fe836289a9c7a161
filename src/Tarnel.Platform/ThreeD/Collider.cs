using System.Numerics;
using Tarnel.Platform.Core;

namespace Tarnel.Platform.ThreeD;

/// <summary>
/// A shape that ray casts and bodies can meet. Switching it off (<see cref="Component.Enabled"/>) takes it
/// out of every cast at once. A collider on or under a <see cref="Rigidbody"/> moves with it and gives it
/// contact points; any other collider is static.
/// </summary>
public abstract class Collider : Component
{
    private int layer;

    public int Layer
    {
        get => layer;
        set => layer = Math.Clamp(value, 0, 31);
    }

    public Rigidbody? AttachedRigidbody => Node.GetComponentInParent<Rigidbody>();

    /// <summary>Box around the shape in its node's local space.</summary>
    public abstract Bounds LocalBounds { get; }

    public Bounds WorldBounds => LocalBounds.Transform(Node.Transform.WorldMatrix);

    /// <summary>Casts against this collider alone, whether or not it is enabled.</summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit, bool backfaces = false)
    {
        var t = Node.Transform;
        var inv = t.WorldToLocalMatrix;
        // Affine maps keep the ray parameter, so a hit's local t is its world distance along the unit direction.
        var o = Vector3.Transform(ray.Origin, inv);
        var d = Vector3.TransformNormal(ray.Direction, inv);
        if (!RaycastLocal(o, d, maxDistance, backfaces, out var tt, out var localNormal, out var uv, out var tri, out var bary))
        {
            hit = default;
            return false;
        }
        var n = Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(inv));
        hit = new RaycastHit
        {
            Collider = this,
            Point = ray.GetPoint(tt),
            Normal = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY,
            Distance = tt,
            TextureCoord = uv,
            TriangleIndex = tri,
            BarycentricCoordinate = bary,
        };
        return true;
    }

    /// <summary>Every crossing of the ray within the distance (a mesh may be crossed several times).</summary>
    internal virtual void RaycastAll(Ray ray, float maxDistance, bool backfaces, List<RaycastHit> hits)
    {
        if (Raycast(ray, maxDistance, out var hit, backfaces)) hits.Add(hit);
    }

    private protected abstract bool RaycastLocal(Vector3 origin, Vector3 dir, float maxT, bool backfaces,
        out float t, out Vector3 normal, out Vector2 uv, out int triangle, out Vector3 barycentric);

    /// <summary>Points in local space that stand for the shape when it touches the ground or a static box.</summary>
    internal abstract ReadOnlySpan<Vector3> ContactPoints();

    /// <summary>Whether a world point lies inside (static boxes push bodies out along the nearest face).</summary>
    internal virtual bool ClosestExit(Vector3 world, out Vector3 normal, out float depth)
    {
        normal = default;
        depth = 0;
        return false;
    }

    protected internal override void OnEnable() => Engine.Physics.Add(this);
    protected internal override void OnDisable() => Node.Engine?.Physics.Remove(this);
}
