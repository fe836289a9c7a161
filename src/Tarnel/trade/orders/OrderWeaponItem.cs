using System.Globalization;
using Tarnel.Foundation;

namespace Tarnel.Trade;

/// <summary>An order for one blueprint of at least <see cref="WeaponGrade"/> stars. Every order is one of these.</summary>
public sealed class OrderWeaponItem : OrderItem
{
    /// <summary>Redraws allowed before the weapon choice stops looking for an unlocked blueprint at random.</summary>
    public const int MaxWeaponDraws = 200;

    public int WeaponID;
    /// <summary>Warehouse index of the weapon that fills the order, or -1.</summary>
    public int WeaponIndex = -1;
    /// <summary>Fewest stars the delivered weapon must have.</summary>
    public int WeaponGrade;
    public float WeaponValue;
    public float WeaponAddValue;

    /// <summary>Used by the loader.</summary>
    public OrderWeaponItem() { }

    /// <summary>A new order in <see cref="ItemOrderStateType.Ready"/> made from an order table row.</summary>
    public OrderWeaponItem(int index, table.Order order)
    {
        Index = index;
        ID = order.id;
        TalkID = PickId(order.talkID, order.id, "talkID");
        TitleID = PickId(order.talkTitle, order.id, "talkTitle");
        WeaponGrade = order.grade;
        NpcID = order.npc;
        OrderState = ItemOrderStateType.Ready;
        OrderReward = order.reward;
        WeaponIndex = -1;
        SetWeapon(RandomWeapon(order.conditions));
    }

    public void SetWeapon(int weaponID)
    {
        WeaponID = weaponID;
        var weapon = TableMgr.Instance.GetWeaponByID(weaponID);
        // The lookup has logged a missing id; such an order is worth nothing.
        WeaponValue = weapon is null ? 0 : DataMgr.Instance.GetPriceTypeValue(weapon.price);
        WeaponAddValue = weapon is null ? 0 : DataMgr.Instance.GetPriceTypeValue(weapon.priceAdd);
    }

    /// <summary>The k-th pair "x_w" of <paramref name="conditions"/> weighs grade k by w percent; x is not read.</summary>
    public static List<int> GradeWeights(string conditions)
    {
        var weights = new List<int>();
        foreach (var pair in Split(conditions))
        {
            var parts = pair.Split('_');
            if (parts.Length == 2 && int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var w))
                weights.Add(w);
            else
            {
                GameDebug.Error($"订单表conditions格式错误: \"{pair}\"");
                weights.Add(0);
            }
        }
        return weights;
    }

    /// <summary>
    /// A blueprint the player has unlocked: a weighted grade, then a uniform blueprint of that grade,
    /// both drawn again while the blueprint is locked. The redraws are bounded so a row whose weighted
    /// grades hold nothing unlocked cannot hang the game; it then takes an unlocked blueprint of those grades, or any.
    /// </summary>
    public static int RandomWeapon(string conditions)
    {
        var weights = GradeWeights(conditions);
        var tables = TableMgr.Instance;
        var data = DataMgr.Instance;
        var last = 0;
        for (var i = 0; i < MaxWeaponDraws; i++)
        {
            var grade = ToolMath.RandomSectionIndex(weights) + 1;
            var weapons = tables.GetWeaponByGrade(grade);
            if (weapons.Length == 0) continue;
            var weapon = weapons[ToolMath.RandomRange(0, weapons.Length)];
            last = weapon.id;
            if (data.GetUnlockWeapon(weapon.id)) return weapon.id;
        }
        GameDebug.Error($"订单武器随机{MaxWeaponDraws}次未找到已解锁武器: \"{conditions}\"");
        var unlocked = tables.GetWeapon().Where(w => data.GetUnlockWeapon(w.id)).ToList();
        var weighted = unlocked.Where(w => w.grade >= 1 && w.grade <= weights.Count && weights[w.grade - 1] > 0).ToList();
        var pool = weighted.Count > 0 ? weighted : unlocked;
        if (pool.Count > 0) return pool[ToolMath.RandomRange(0, pool.Count)].id;
        return last != 0 ? last : tables.GetWeapon().FirstOrDefault()?.id ?? 0;
    }

    private static int PickId(string list, int orderId, string field)
    {
        var ids = Split(list);
        if (ids.Length == 0)
        {
            GameDebug.Error($"订单表id:{orderId} {field}为空");
            return 0;
        }
        var pick = ids[ToolMath.RandomRange(0, ids.Length)];
        if (int.TryParse(pick, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id)) return id;
        GameDebug.Error($"订单表id:{orderId} {field}格式错误: \"{pick}\"");
        return 0;
    }

    private static string[] Split(string? list) =>
        (list ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
