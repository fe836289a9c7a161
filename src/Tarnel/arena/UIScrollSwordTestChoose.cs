using Tarnel.Trade;
using Tarnel.UI;

namespace Tarnel.Arena;

/// <summary>
/// The arena chooser's recycling list: every free warehouse weapon, in warehouse order, as
/// <see cref="UIItemSwordTestChoose"/> cells, the chosen one lit.
/// </summary>
public sealed class UIScrollSwordTestChoose : ScrollBase
{
    /// <summary>The list position chosen, or -1; a cell bound to it is lit.</summary>
    public int paramIndex = -1;

    public List<BackPackWeaponItem> Weapons { get; private set; } = new();

    /// <summary>The cells bound to rows now.</summary>
    public IEnumerable<UIItemSwordTestChoose> Cells =>
        ActiveItems.Select(n => n.GetComponent<UIItemSwordTestChoose>()).OfType<UIItemSwordTestChoose>();

    /// <summary>Lists the warehouse as it is now, with <paramref name="chosen"/> lit.</summary>
    public void Rebuild(int chosen)
    {
        RecycleItems();
        paramIndex = chosen;
        Init();
    }

    public override void InitData()
    {
        Weapons = BackPackMgr.Instance.GetBackPackWeapons();
        dataMaxLength = Weapons.Count;
    }

    /// <summary>A tap on a cell: it is chosen, or cleared when it was; every cell bound now follows.</summary>
    public void OnChoose(int tapped)
    {
        paramIndex = paramIndex == tapped ? -1 : tapped;
        foreach (var cell in Cells) cell.OnChoose(tapped);
    }
}
