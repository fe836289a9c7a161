using System.Numerics;
using Tarnel.Platform.Core;

namespace Tarnel.Platform.ThreeD;

/// <summary>
/// Breaks its node's mesh into falling pieces along cutting objects. Each cutting object gives a plane
/// through its position, facing along its local <see cref="CutNormalAxis"/> (by default its z axis: the
/// flat of a blade lying in its xy plane). <see cref="Fragment"/> cuts the mesh by every plane in turn;
/// each piece becomes a node beside this one, placed at the piece's centre, with a renderer of the same
/// materials, a convex mesh collider and a rigid body. On success this node's own colliders switch off
/// (the whole object is gone) until <see cref="DeleteFragments"/>. Hiding its renderer is the caller's call.
/// </summary>
public sealed class Fracture : Component
{
    private readonly List<Node> slicers = new();
    private readonly List<Node> lastFragments = new();
    private readonly List<Node> allFragments = new();
    private readonly List<Collider> switchedOff = new();

    public IReadOnlyList<Node> Slicers => slicers;
    public IReadOnlyList<Node> LastFragments => lastFragments;

    public Vector3 CutNormalAxis { get; set; } = Vector3.UnitZ;
    /// <summary>
    /// Where the cut faces' texture coordinates land in the object's texture: point them at a patch that
    /// looks like the inside (fresh wood, bare stone), since a piece keeps the object's materials.
    /// </summary>
    public MeshCutter.CutOptions CutOptions { get; set; } = new();
    /// <summary>Whether pieces get a convex collider and a body; off for pieces that only need drawing.</summary>
    public bool AddPhysics { get; set; } = true;
    public float FragmentMass { get; set; } = 1f;
    /// <summary>Parent of new pieces; null puts them beside this node.</summary>
    public Node? FragmentParent { get; set; }

    public void AddSlice(Node cutter)
    {
        if (!slicers.Contains(cutter)) slicers.Add(cutter);
    }

    public void RemoveSlice(Node cutter) => slicers.Remove(cutter);
    public void ClearSlices() => slicers.Clear();

    /// <summary>Cuts the object along every cutting object. False, with nothing created, when no plane crosses it.</summary>
    public bool Fragment()
    {
        lastFragments.Clear();
        var renderer = Node.GetComponent<MeshRenderer>();
        if (renderer?.Mesh is not { TriangleCount: > 0 } source) return false;
        var t = Node.Transform;
        var pieces = new List<Mesh> { source };
        var cutAny = false;
        foreach (var s in slicers)
        {
            if (s.IsDestroyed) continue;
            // The plane in the object's own space: points map back directly, normals by the transpose of the world matrix.
            var point = t.InverseTransformPoint(s.Transform.Position);
            var worldNormal = s.Transform.TransformDirection(CutNormalAxis);
            var normal = Vector3.TransformNormal(worldNormal, Matrix4x4.Transpose(t.WorldMatrix));
            var next = new List<Mesh>();
            foreach (var piece in pieces)
            {
                if (MeshCutter.Cut(piece, point, normal, out var front, out var back, CutOptions))
                {
                    next.Add(front!);
                    next.Add(back!);
                    cutAny = true;
                }
                else next.Add(piece);
            }
            pieces = next;
        }
        if (!cutAny) return false;

        var parent = FragmentParent ?? Node.Parent ?? Node;
        var materials = renderer.SharedMaterials;
        for (var i = 0; i < pieces.Count; i++)
        {
            var mesh = pieces[i];
            var centre = mesh.Bounds.Center;
            var recentred = mesh.Vertices;
            for (var k = 0; k < recentred.Length; k++) recentred[k] -= centre;
            mesh.SetVertices(recentred);
            var frag = new Node($"{Node.Name}_Fragment{i}");
            parent.AddChild(frag);
            frag.Transform.SetPositionAndRotation(t.TransformPoint(centre), t.Rotation);
            var parentScale = frag.Transform.Parent?.LossyScale ?? Vector3.One;
            frag.Transform.LocalScale = t.LossyScale / parentScale;
            frag.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterials = materials, Layer = renderer.Layer });
            if (AddPhysics)
            {
                frag.AddComponent(new MeshCollider(mesh, convex: true));
                frag.AddComponent(new Rigidbody { Mass = FragmentMass });
            }
            lastFragments.Add(frag);
            allFragments.Add(frag);
        }
        foreach (var c in Node.GetComponents<Collider>())
            if (c.Enabled) { c.Enabled = false; switchedOff.Add(c); }
        return true;
    }

    /// <summary>Removes every piece made so far and gives the object its colliders back.</summary>
    public void DeleteFragments()
    {
        foreach (var f in allFragments) if (!f.IsDestroyed) f.Destroy();
        allFragments.Clear();
        lastFragments.Clear();
        foreach (var c in switchedOff) if (!c.IsDestroyed) c.Enabled = true;
        switchedOff.Clear();
    }
}
