using System.Numerics;
using Tarnel.Platform.Core;

namespace Tarnel.Platform.ThreeD;

/// <summary>Where a ray met a collider, in world space.</summary>
public readonly record struct RaycastHit
{
    public required Collider Collider { get; init; }
    public required Vector3 Point { get; init; }
    /// <summary>Unit surface normal at the hit, facing the ray's side for a front face.</summary>
    public required Vector3 Normal { get; init; }
    public required float Distance { get; init; }
    /// <summary>Texture coordinate at the hit, interpolated over the triangle (mesh colliders; zero for boxes).</summary>
    public Vector2 TextureCoord { get; init; }
    /// <summary>The hit triangle of a mesh collider, or −1.</summary>
    public int TriangleIndex { get; init; }
    /// <summary>Weights of the hit triangle's three corners (mesh colliders).</summary>
    public Vector3 BarycentricCoordinate { get; init; }

    public Node Node => Collider.Node;
    /// <summary>The name of the hit object (the collider's node).</summary>
    public string Name => Collider.Node.Name;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
