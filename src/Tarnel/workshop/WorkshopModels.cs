using Tarnel.Platform.Core;
using Tarnel.Platform.ThreeD;
using Tarnel.Foundation;

namespace Tarnel.Workshop;

/// <summary>
/// Makes the models the workshop places and gives them the workshop's own components: the art builds
/// meshes, materials and colliders, but knows nothing of forging, so a blank gets its <see cref="MeshChange"/>
/// and <see cref="TextureChange"/> here, a finished model its <see cref="FinishWeapon"/>, a test object its
/// <see cref="TestObjCtrl"/> and fracture.
/// </summary>
public static class WorkshopModels
{
    /// <summary>A fresh instance of a registered model under <paramref name="parent"/>, or null (logged) when no such model exists.</summary>
    public static Node? Create(string prefabName, Node parent)
    {
        var go = ResMgr.Instance is { HasEngine: true } res && res.Node.Engine == parent.Engine
            ? res.LoadResSync<Node>(prefabName)
            : parent.Engine?.Prefabs.Instantiate(prefabName);
        if (go is null) return null;
        parent.AddChild(go);
        return go;
    }

    /// <summary>The node of a model whose renderer's name holds <paramref name="part"/>, else its first renderer's.</summary>
    public static Node? RendererNode(Node root, string part)
    {
        Node? first = null;
        foreach (var n in Self(root).Concat(root.Descendants()))
        {
            if (n.GetComponent<MeshRenderer>() is null) continue;
            if (n.Name.Contains(part, StringComparison.Ordinal)) return n;
            first ??= n;
        }
        return first;
    }

    private static IEnumerable<Node> Self(Node n) { yield return n; }

    /// <summary>
    /// Readies a blank: on its "Target" renderer a box collider fitted to the finished shape, the mesh
    /// deformation, a mesh collider and the surface repaint. Returns that renderer's node.
    /// </summary>
    public static Node? PrepareBlank(Node root)
    {
        var blade = RendererNode(root, "Target");
        if (blade is null)
        {
            GameDebug.Error("毛坯没有网格: " + root.Name);
            return null;
        }
        // The box must fit the final blade, so it wakes before the blade turns into a lump.
        if (blade.GetComponent<BoxCollider>() is null) blade.AddComponent(new BoxCollider());
        if (blade.GetComponent<MeshChange>() is null) blade.AddComponent(new MeshChange());
        if (blade.GetComponent<MeshCollider>() is null) blade.AddComponent(new MeshCollider());
        if (blade.GetComponent<TextureChange>() is null) blade.AddComponent(new TextureChange());
        return blade;
    }

    /// <summary>Readies a finished model: its hilt swapper and a mesh collider on the blade for welds and cuts.</summary>
    public static FinishWeapon PrepareFinish(Node root)
    {
        var blade = RendererNode(root, "Finish") ?? root;
        if (blade.GetComponent<MeshCollider>() is null && blade.GetComponent<MeshRenderer>() is not null) blade.AddComponent(new MeshCollider());
        return root.GetComponent<FinishWeapon>() ?? root.AddComponent(new FinishWeapon());
    }

    /// <summary>Readies a test object: a fracture on its renderer and the controller that plays the cut.</summary>
    public static TestObjCtrl? PrepareTestObj(Node root)
    {
        var body = root.GetComponentInChildren<Fracture>()?.Node ?? RendererNode(root, "");
        if (body is null) return null;
        if (body.GetComponent<Fracture>() is null) body.AddComponent(new Fracture());
        return root.GetComponent<TestObjCtrl>() ?? root.AddComponent(new TestObjCtrl());
    }
}
