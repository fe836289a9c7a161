using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.ThreeD;

namespace Tarnel.Workshop;

/// <summary>
/// On every finished model: swaps the hilt's look. The three arrays hold one entry per hilt look, in the
/// order of the hilt table's texture index; the blade's renderer is the model's own, the hilt's is on the
/// child named "Hilt".
/// </summary>
public sealed class FinishWeapon : Component
{
    public const string HiltName = "Hilt";

    public Texture?[] AlbedoTex = [];
    public Texture?[] MetallicTex = [];
    public Texture?[] NormalTex = [];
    public MeshRenderer? weapon;
    public MeshRenderer? hilt;

    protected override void Start() => Find();

    private void Find()
    {
        weapon ??= Node.GetComponent<MeshRenderer>();
        hilt ??= Node.FindDeep(HiltName)?.GetComponent<MeshRenderer>();
    }

    /// <summary>Gives the hilt look <paramref name="index"/> (0-based); an index the arrays lack changes nothing.</summary>
    public void SetHiltTexture(int index)
    {
        Find();
        if (hilt is null || index < 0) return;
        var m = hilt.Material;
        if (index < AlbedoTex.Length && AlbedoTex[index] is { } albedo) m.SetTexture(Material.MainTex, albedo);
        if (index < MetallicTex.Length && MetallicTex[index] is { } metallic) m.SetTexture(Material.MetallicGlossMap, metallic);
        if (index < NormalTex.Length && NormalTex[index] is { } normal)
        {
            m.SetTexture(Material.BumpMap, normal);
            m.EnableKeyword(Material.NormalMapKeyword);
        }
    }

    /// <summary>The hilt look now shown, or -1 (for checks and the weapon intro).</summary>
    public int ShownHilt
    {
        get
        {
            Find();
            var tex = hilt?.SharedMaterial?.GetTexture(Material.MainTex);
            return tex is null ? -1 : Array.IndexOf(AlbedoTex, tex);
        }
    }
}
