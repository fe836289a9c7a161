using Tarnel.Foundation;

namespace Tarnel.Trade;

/// <summary>
/// One forge-shop shelf slot, saved whole in the shop's list. The start of a sale is not kept here
/// but under the time key "timeForgeShop" + <see cref="Index"/>, so selling goes on while the game is closed.
/// </summary>
public sealed class ForgeShopItem
{
    public const string EmptyPrice = "1_0";
    /// <summary>Selling time in seconds by weapon tier, before the title bonus.</summary>
    public const int TierOneTime = 300;
    public const int TierTwoTime = 900;
    public const int HighTierTime = 3600;
    /// <summary>Percent a free sale takes off the takings.</summary>
    public const int SaleDiscount = 15;

    public int Index;
    public ForgeShopItemType ItemType;
    public int TimeMax;
    public string EarnPrice = EmptyPrice;
    public int WeaponBpIndex;
    public bool isSale;

    /// <summary>Used by the loader.</summary>
    public ForgeShopItem() { }

    public ForgeShopItem(int index, ForgeShopItemType type)
    {
        Index = index;
        ItemType = type;
        isSale = false;
    }

    public static int BaseTime(int grade) => grade switch
    {
        1 => TierOneTime,
        2 => TierTwoTime,
        _ => HighTierTime,
    };

    /// <summary>Fills the slot with a warehouse weapon: its selling time and takings with the title bonuses.</summary>
    public void SetWeapon(int weaponBpIndex)
    {
        WeaponBpIndex = weaponBpIndex;
        ItemType = ForgeShopItemType.Weapon;
        var weapon = BackPackMgr.Instance.GetWeaponItem(weaponBpIndex);
        var grade = weapon is null ? 0 : TableMgr.Instance.GetWeaponByID(weapon.Id)?.grade ?? 0;
        var time = PersistValue.Instance.GetForgeSoldTime() * BaseTime(grade);
        TimeMax = time <= 0 ? 0 : time >= int.MaxValue ? int.MaxValue : (int)time;
        var price = weapon?.Price;
        // A weapon the warehouse has lost still occupies the slot, but it earns nothing.
        EarnPrice = string.IsNullOrEmpty(price)
            ? EmptyPrice
            : DataMgr.Instance.AddPricePercent(price, PersistValue.Instance.Title_ForgeSoldPrice);
    }

    /// <summary>The row of the shop table that prices this slot; "" when the table has no such row.</summary>
    public string GetUnlockPrice()
    {
        var table = TableMgr.Instance.GetForgeShop();
        return Index >= 0 && Index < table.Count ? table[Index].price : "";
    }

    /// <summary>What collecting pays: the takings, less the free-sale discount when the weapon was put on that sale.</summary>
    public string GetEarnPrice() =>
        isSale ? DataMgr.Instance.AddPricePercent(EarnPrice, -SaleDiscount) : EarnPrice;
}
