namespace Tarnel.Platform.ThreeD;

/// <summary>
/// Draws a mesh with one or more materials at its node's world placement. Each material is a pass over
/// the whole mesh, in order. <see cref="SharedMaterial"/> may be shared between renderers;
/// <see cref="Material"/> gives this renderer its own copy on first use, so changing it (a repainted
/// blade) leaves other objects alone.
/// </summary>
public sealed class MeshRenderer : Renderer3D
{
    private Material[] materials = Array.Empty<Material>();
    private bool instanced;

    public MeshRenderer() { }

    public MeshRenderer(Mesh mesh, Material material)
    {
        Mesh = mesh;
        SharedMaterial = material;
    }

    public Mesh? Mesh { get; set; }

    public Material? SharedMaterial
    {
        get => materials.Length > 0 ? materials[0] : null;
        set
        {
            instanced = false;
            if (value is null) materials = Array.Empty<Material>();
            else if (materials.Length == 0) materials = [value];
            else materials[0] = value;
        }
    }

    /// <summary>This renderer's own first material, copied from the shared one the first time it is asked for.</summary>
    public Material Material
    {
        get
        {
            if (materials.Length == 0)
            {
                materials = [new Material(Node?.Name ?? "Material")];
                instanced = true;
            }
            else if (!instanced)
            {
                materials[0] = materials[0].Clone(materials[0].Name + " (Instance)");
                instanced = true;
            }
            return materials[0];
        }
        set
        {
            SharedMaterial = value;
            instanced = true;
        }
    }

    /// <summary>
    /// The materials in pass order. Reading gives the renderer's own array (drawn from without copying;
    /// do not change it); assigning copies the given one.
    /// </summary>
    public Material[] SharedMaterials
    {
        get => materials;
        set
        {
            materials = value is null ? Array.Empty<Material>() : (Material[])value.Clone();
            instanced = false;
        }
    }

    /// <summary>Box around the mesh in world space, or null without a mesh.</summary>
    public Bounds? WorldBounds => Mesh is { } m ? m.Bounds.Transform(Node.Transform.WorldMatrix) : null;
}
