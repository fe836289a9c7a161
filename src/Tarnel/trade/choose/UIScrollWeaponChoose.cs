using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Trade;

/// <summary>
/// The recycling list of warehouse weapons a chooser offers: every free weapon, or every free S-grade one for
/// the auction, in warehouse order. Cracked weapons stay in the list, marked, so the player sees why they
/// cannot be picked. The cells come from the pool named by the list's kind.
/// </summary>
public class UIScrollWeaponChoose : ScrollBase
{
    public ShowWeaponChooseType scrollType;
    /// <summary>Handed through to the cells (the slot or table the weapon is for).</summary>
    public int paramIndex = -1;
    /// <summary>The cell picked last, or -1.</summary>
    public int selected = -1;

    public List<BackPackWeaponItem> Weapons { get; private set; } = new();

    public static string PoolOf(ShowWeaponChooseType type) => type switch
    {
        ShowWeaponChooseType.ForgeShop => UIItemWeaponChoose.ForgeShopPool,
        ShowWeaponChooseType.Galary => UIItemWeaponChoose.GalaryPool,
        ShowWeaponChooseType.Auction => UIItemWeaponChoose.AuctionPool,
        _ => UIItemWeaponChoose.SwordTestPool,
    };

    public static List<BackPackWeaponItem> WeaponsOf(ShowWeaponChooseType type) => type == ShowWeaponChooseType.Auction
        ? BackPackMgr.Instance.GetBackPackWeaponsByRate(ItemWeaponRate.S)
        : BackPackMgr.Instance.GetBackPackWeapons();

    /// <summary>Rebuilds the list from the warehouse as it is now.</summary>
    public void Rebuild(ShowWeaponChooseType type, int param)
    {
        // Cells go back to the pool they came from before the kind can change.
        RecycleItems();
        scrollType = type;
        paramIndex = param;
        selected = -1;
        itemPoolName = PoolOf(type);
        Init();
    }

    public override void InitData()
    {
        Weapons = WeaponsOf(scrollType);
        dataMaxLength = Weapons.Count;
    }

    /// <summary>Lights the picked cell and no other.</summary>
    public void Highlight(int index)
    {
        selected = index;
        foreach (var cell in ActiveItems)
            cell.GetComponent<UIItemWeaponChoose>()?.SetSelected(cell.GetComponent<UIItemWeaponChoose>()!.ItemIndex == index);
    }
}

/// <summary>The forge shop's chooser list.</summary>
public sealed class UIScrollForgeShopChoose : UIScrollWeaponChoose;

/// <summary>The auction's chooser list (free S-grade weapons).</summary>
public sealed class UIScrollAuctionChoose : UIScrollWeaponChoose;

/// <summary>The gallery's chooser list.</summary>
public sealed class UIScrollGalaryChoose : UIScrollWeaponChoose;
