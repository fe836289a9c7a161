using System.Globalization;
using Tarnel.Foundation;

namespace Tarnel.Trade;

/// <summary>
/// A finished weapon. Every outlet works on this record: it stays in the warehouse list and only
/// <see cref="WeaponPos"/> says where it is shown. Price and earning are fixed when it is made.
/// </summary>
public sealed class BackPackWeaponItem : BackPackItem
{
    public ItemWeaponPos WeaponPos;
    /// <summary>Damage marks still on the blade; above 0 the weapon needs repair before it can be sold or shown.</summary>
    public int DecalValue;
    public ItemWeaponRate WeaponRate;
    public int StarLevel;
    public int HiltID;
    /// <summary>Sale price, one price string.</summary>
    public string Price = "";
    /// <summary>Gallery earning per second.</summary>
    public int Earning;
    public int Sharp;
    public int Hard;
    public int Flex;

    /// <summary>Used by the loader: stored price and earning are kept, never recomputed.</summary>
    public BackPackWeaponItem() => ItemType = ItemBackPackType.Weapon;

    public BackPackWeaponItem(int id, int index, int number, int hiltID, ItemWeaponRate weaponRate, int level, int decalValue)
    {
        Id = id;
        Index = index;
        Number = number;
        HiltID = hiltID;
        WeaponRate = weaponRate;
        StarLevel = level;
        DecalValue = decalValue;
        ItemType = ItemBackPackType.Weapon;
        WeaponPos = ItemWeaponPos.BackPack;
        CalcPrice();
    }

    public void SetWeaponInfo(int sharp, int hard, int flex)
    {
        Sharp = sharp;
        Hard = hard;
        Flex = flex;
    }

    /// <summary>Marks are left on the blade: no outlet may sell or show it until it is repaired.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public bool NeedsRepair => DecalValue > 0;

    /// <summary>What the arena wears down.</summary>
    public int GetDurability() => Sharp + Hard + Flex;

    /// <summary>Sets <see cref="Price"/> and <see cref="Earning"/> from the blueprint, the stars, the hilt and the title bonus.</summary>
    public void CalcPrice()
    {
        var weapon = TableMgr.Instance.GetWeaponByID(Id);
        if (weapon is null)
        {
            // The table lookup has logged the missing id; an unknown blueprint is worth nothing.
            Price = "";
            Earning = 0;
            return;
        }
        var data = DataMgr.Instance;
        var price = data.AddPricePercent(weapon.price, StarFactor(StarLevel) - 100);
        var (kind, value) = HiltBuff(HiltID);
        if (kind == HiltBuffPrice) price = data.AddPricePercent(price, value);
        Price = price;

        var earnBase = kind == HiltBuffEarn ? 100 + value : 100;
        var title = PersistValue.Instance.Title_GalleryEarn;
        var earning = earnBase * weapon.output * ((100 + title) / 100f) / 100f;
        Earning = earning >= int.MaxValue ? int.MaxValue : earning <= int.MinValue ? int.MinValue : (int)earning;
    }

    public const int HiltBuffPrice = 1;
    public const int HiltBuffEarn = 2;

    /// <summary>Percent of the blueprint price a weapon of these stars sells for.</summary>
    public static int StarFactor(int starLevel) => starLevel switch
    {
        1 or 2 => 20,
        3 => 50,
        4 => 100,
        _ => 200,
    };

    /// <summary>The hilt's buff as (kind, value); (0, 0) for no hilt or a buff that cannot be read.</summary>
    public static (int kind, int value) HiltBuff(int hiltID)
    {
        var hilt = TableMgr.Instance.GetHiltByID(hiltID);
        if (hilt is null) return (0, 0);
        var parts = hilt.buff.Split('_');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var kind)
            || !int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            GameDebug.Error($"Hilt表 id:{hiltID} buff格式错误 \"{hilt.buff}\"");
            return (0, 0);
        }
        return (kind, value);
    }
}
