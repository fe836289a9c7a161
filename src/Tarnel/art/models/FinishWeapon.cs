using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.ThreeD;

namespace Tarnel.Art;

/// <summary>
/// On every finished weapon model: the hilt looks it can wear (colour, metallic and normal maps, entry i for
/// the hilt table's texture index i + 1) and the swap between them. <see cref="weapon"/> is the model's own
/// renderer (the blade) and <see cref="hilt"/> the renderer of its child "Hilt"; both are found on start, or
/// on the first swap if that comes earlier.
/// </summary>
public sealed class FinishWeapon : Component
{
    public Texture[] AlbedoTex = Array.Empty<Texture>();
    public Texture[] MetallicTex = Array.Empty<Texture>();
    public Texture[] NormalTex = Array.Empty<Texture>();

    public MeshRenderer? weapon;
    public MeshRenderer? hilt;

    /// <summary>The look last put on the hilt, or −1.</summary>
    public int HiltIndex { get; private set; } = -1;

    protected override void Start() => FindRenderers();

    /// <summary>Dresses the hilt in look <paramref name="index"/>; an index outside the arrays changes nothing.</summary>
    public void SetHiltTexture(int index)
    {
        FindRenderers();
        if (hilt is null || index < 0 || index >= AlbedoTex.Length || index >= MetallicTex.Length || index >= NormalTex.Length) return;
        var m = hilt.Material;
        m.SetTexture(Material.MainTex, AlbedoTex[index]);
        m.SetTexture(Material.MetallicGlossMap, MetallicTex[index]);
        m.SetTexture(Material.BumpMap, NormalTex[index]);
        if (!m.IsKeywordEnabled(Material.NormalMapKeyword)) m.EnableKeyword(Material.NormalMapKeyword);
        HiltIndex = index;
    }

    private void FindRenderers()
    {
        weapon ??= Node.GetComponent<MeshRenderer>();
        hilt ??= Node.Find("Hilt")?.GetComponent<MeshRenderer>();
    }
}
