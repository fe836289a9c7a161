using Tarnel.Platform.Core;
using Tarnel.Platform.ThreeD;
using Tarnel.Foundation;
using Tarnel.Art;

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

    /// <summary>
    /// A blank in a holder of its own: the stages move and turn the holder, and the blade keeps the rest pose
    /// its model gives it (the blade running up the screen).
    /// </summary>
    public static Node? CreateBlank(string prefabName, Node parent)
    {
        var go = Create(prefabName, parent);
        if (go?.GetComponent<MeshRenderer>() is null) return go;
        var holder = parent.AddChild(prefabName);
        go.SetParent(holder);
        return holder;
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
        var look = blade.GetComponent<BlankModel>();
        if (blade.GetComponent<MeshChange>() is null)
        {
            var mc = new MeshChange();
            if (look is not null)
            {
                mc.changeForce = look.changeForce;
                mc.forgeDistance = look.forgeDistance;
            }
            blade.AddComponent(mc);
        }
        if (blade.GetComponent<MeshCollider>() is null) blade.AddComponent(new MeshCollider());
        var tc = blade.GetComponent<TextureChange>() ?? blade.AddComponent(new TextureChange());
        if (look is not null)
        {
            // The blank wears its hot, quenched-looking surface; what the grinder reveals comes with the model.
            tc.afterTexture = look.afterTexture;
            tc.afterNormal = look.afterNormal;
            tc.afterMetallic = look.afterMetallic;
        }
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
