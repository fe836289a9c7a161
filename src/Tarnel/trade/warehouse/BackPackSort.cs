using Tarnel.Foundation;

namespace Tarnel.Trade;

/// <summary>
/// The warehouse screen's orders. Time keeps the order of adding; the others are descending. A row the
/// tables do not know sorts last instead of failing the whole screen.
/// </summary>
public static class BackPackSort
{
    private const int Unknown = int.MinValue;

    /// <summary>Sorts <paramref name="list"/> in place and returns it. Orders that do not apply to weapons leave it as it is.</summary>
    public static List<BackPackWeaponItem> Weapons(List<BackPackWeaponItem> list, ItemBackPackSortType sortType)
    {
        Func<BackPackWeaponItem, int>? key = sortType switch
        {
            ItemBackPackSortType.Grade => w => TableMgr.Instance.GetWeaponByID(w.Id)?.grade ?? Unknown,
            ItemBackPackSortType.Earn => w => TableMgr.Instance.GetWeaponByID(w.Id)?.popularity ?? Unknown,
            ItemBackPackSortType.Rate => w => (int)w.WeaponRate,
            _ => null,
        };
        return key is null ? list : Descending(list, key);
    }

    /// <summary>Sorts <paramref name="list"/> in place and returns it. Orders that do not apply to compositions leave it as it is.</summary>
    public static List<BackPackMatItem> Mats(List<BackPackMatItem> list, ItemBackPackSortType sortType)
    {
        Func<BackPackMatItem, int>? key = sortType switch
        {
            ItemBackPackSortType.Grade => c => TableMgr.Instance.GetCompositionByID(c.Id)?.level ?? Unknown,
            ItemBackPackSortType.Star => c => c.StarLevel,
            _ => null,
        };
        return key is null ? list : Descending(list, key);
    }

    private static List<T> Descending<T>(List<T> list, Func<T, int> key) where T : class
    {
        // Look each key up once: a lookup may log, and a sort compares far more often than it has rows.
        var keyed = list.Select(x => (item: x, key: key(x))).ToList();
        keyed.Sort((a, b) => b.key.CompareTo(a.key));
        for (var i = 0; i < keyed.Count; i++) list[i] = keyed[i].item;
        return list;
    }
}
