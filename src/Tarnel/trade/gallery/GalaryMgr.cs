using System.Numerics;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Trade;

/// <summary>
/// The gallery's display tables: unlocked by popularity, then bought; each shows one warehouse weapon, which
/// earns its <c>Earning</c> a second for the time it stands there (up to six hours between payouts, so time
/// closed counts too), paid while the gallery is open. An advert doubles the income of the next five minutes.
/// The list is saved whole under "DataGalary" after every change.
/// </summary>
public sealed class GalaryMgr : GameSingleton<GalaryMgr>
{
    public const string dataName = "DataGalary";
    public const string key_WeaponAdd = "GalaryWeaponAdd";
    /// <summary>Most seconds one payout counts.</summary>
    public const int MaxPayoutSeconds = 21600;
    /// <summary>Seconds between two payouts while the gallery is open.</summary>
    public const float PayoutPeriod = 60f;

    public List<GalaryTableItem> GalaryTableItemList = new();

    /// <summary>The manager once start-up has loaded it, else null. Status readers use this so they never make one.</summary>
    public static GalaryMgr? Ready { get; private set; }

    public void Init()
    {
        if (Load()) Save();
        ReturnStranded();
        DataMgr.ReloadOnRollback(typeof(GalaryMgr), () => Load());
        Ready = this;
        GameSingletons.Register(typeof(ReadyMark), () => Ready = null);
        HubRedDots.GalaryReady = () => Ready?.HasReady() ?? false;
    }

    /// <summary>Reads the tables; true when the list had to be made or mended (then it wants saving).</summary>
    private bool Load()
    {
        var stored = ToolJson.GetData<List<GalaryTableItem>>(GameContext.Prefs, dataName).Where(t => t is not null).ToList();
        var rows = TableMgr.Instance.GetGalaryTable();
        var list = new List<GalaryTableItem>(rows.Count);
        var mended = stored.Count != rows.Count;
        // One record per table row, in row order; a stored record is matched to its row by id.
        for (var i = 0; i < rows.Count; i++)
        {
            var saved = stored.FirstOrDefault(t => t.ItemID == rows[i].id);
            if (saved is null) { list.Add(new GalaryTableItem(i, rows[i])); mended = true; continue; }
            mended |= saved.ItemIndex != i;
            saved.ItemIndex = i;
            saved.UnlockPrice ??= rows[i].unlockPrice;
            if (saved.ItemType == GalaryTableItemType.Weapon && !ShowsOwnWeapon(saved))
            {
                // A weapon the warehouse lost (or that is placed elsewhere) cannot stand on a table.
                ToolJson.ReportRepaired(dataName, $"emptied table {i} (its weapon {saved.WeaponIndex} is gone)");
                saved.SetWeaponNull();
                mended = true;
            }
            list.Add(saved);
        }
        GalaryTableItemList = list;
        return mended;
    }

    // A weapon marked as on show that no table shows could never be taken down or sold: back to the warehouse.
    // Only at start-up: a reload after a failed action reads records that agree.
    private void ReturnStranded()
    {
        var shown = GalaryTableItemList.Where(t => t.ItemType == GalaryTableItemType.Weapon).Select(t => t.WeaponIndex).ToHashSet();
        var bag = BackPackMgr.Instance;
        var stranded = bag.WeaponItemList.Where(w => w.WeaponPos == ItemWeaponPos.Gallery && !shown.Contains(w.Index)).ToList();
        if (stranded.Count == 0) return;
        DataMgr.Atomic(() =>
        {
            foreach (var w in stranded)
            {
                w.WeaponPos = ItemWeaponPos.BackPack;
                bag.ChangeWeaponItem(w.Index, w, true);
            }
        });
        ToolJson.ReportRepaired(dataName, "weapons " + string.Join(", ", stranded.Select(w => w.Index)) + " back to the warehouse (no table showed them)");
    }

    private static bool ShowsOwnWeapon(GalaryTableItem t) =>
        BackPackMgr.Instance.WeaponItemList.Any(w => w.Index == t.WeaponIndex && w.WeaponPos == ItemWeaponPos.Gallery);

    public List<GalaryTableItem> GetTableList() => GalaryTableItemList;

    public GalaryTableItem? GetItem(int index) => index >= 0 && index < GalaryTableItemList.Count ? GalaryTableItemList[index] : null;

    /// <summary>Replaces the record with the same table id, then saves.</summary>
    public void ChangeTableItem(GalaryTableItem item)
    {
        for (var i = 0; i < GalaryTableItemList.Count; i++)
            if (GalaryTableItemList[i].ItemID == item.ItemID) GalaryTableItemList[i] = item;
        Save();
    }

    /// <summary>A table locked by popularity becomes one that can be bought once the player's popularity reaches it.</summary>
    public GalaryTableItem? Refresh(int index)
    {
        var item = GetItem(index);
        if (item is { ItemType: GalaryTableItemType.LockPopularity } && DataMgr.Instance.GetPopularity() >= item.UnlockPopularity)
        {
            item.ItemType = GalaryTableItemType.LockPrice;
            ChangeTableItem(item);
        }
        return item;
    }

    /// <summary>Buys a table for its price when the player can pay; otherwise the advert offer for that currency opens. True when bought.</summary>
    public bool Buy(int index) => DataMgr.Atomic(() =>
    {
        var item = Refresh(index);
        if (item is not { ItemType: GalaryTableItemType.LockPrice }) return false;
        var data = DataMgr.Instance;
        if (!data.IsEnoughPrice(item.UnlockPrice))
        {
            if (DataMgr.TryParsePrice(item.UnlockPrice, out _, out _)) data.ShowPriceAD(item.UnlockPrice);
            return false;
        }
        data.ReducePrice(item.UnlockPrice);
        item.ItemType = GalaryTableItemType.Unlock;
        ChangeTableItem(item);
        return true;
    });

    /// <summary>
    /// Puts a free, sound warehouse weapon on an open table, or in place of the one it shows (which goes back to
    /// the warehouse, its income since the last payout unpaid). False when the table or the weapon will not do.
    /// </summary>
    public bool PlaceWeapon(int index, int bpIndex)
    {
        var item = GetItem(index);
        if (item is not { ItemType: GalaryTableItemType.Unlock or GalaryTableItemType.Weapon }) return false;
        var bag = BackPackMgr.Instance;
        var weapon = bag.GetWeaponItem(bpIndex);
        if (weapon is not { WeaponPos: ItemWeaponPos.BackPack, NeedsRepair: false }) return false;
        DataMgr.Atomic(() =>
        {
            if (item.ItemType == GalaryTableItemType.Weapon && bag.GetWeaponItem(item.WeaponIndex) is { } old)
            {
                old.WeaponPos = ItemWeaponPos.BackPack;
                bag.ChangeWeaponItem(old.Index, old, true);
            }
            weapon.WeaponPos = ItemWeaponPos.Gallery;
            bag.ChangeWeaponItem(bpIndex, weapon, true);
            item.SetWeapon(bpIndex);
            ChangeTableItem(item);
        });
        return true;
    }

    /// <summary>Takes the weapon down into the warehouse; the income since the last payout is not paid.</summary>
    public bool TakeDown(int index)
    {
        var item = GetItem(index);
        if (item is not { ItemType: GalaryTableItemType.Weapon }) return false;
        var bag = BackPackMgr.Instance;
        DataMgr.Atomic(() =>
        {
            if (bag.GetWeaponItem(item.WeaponIndex) is { } w)
            {
                w.WeaponPos = ItemWeaponPos.BackPack;
                bag.ChangeWeaponItem(w.Index, w, true);
            }
            item.SetWeaponNull();
            ChangeTableItem(item);
        });
        return true;
    }

    /// <summary>The weapon a table shows, or null.</summary>
    public BackPackWeaponItem? WeaponOf(int index) =>
        GetItem(index) is { ItemType: GalaryTableItemType.Weapon } t ? BackPackMgr.Instance.GetWeaponItem(t.WeaponIndex) : null;

    // ----- income -----

    /// <summary>Gold one payout brings after <paramref name="seconds"/> at <paramref name="earning"/>: capped at six hours, plus up to five minutes more while doubling.</summary>
    public static long PayoutGold(int seconds, int earning, bool doubling)
    {
        var t = Math.Min(MaxPayoutSeconds, Math.Max(0, seconds));
        long gold = (long)t * earning;
        if (doubling) gold += (long)Math.Min(GameStatic.num_GalaryDoubleTime, t) * earning;
        return gold;
    }

    /// <summary>Pays a showing table for the time since its last payout and restarts its time; the gold paid.</summary>
    public long Payout(int index, Vector3 animFrom, int pieces) => DataMgr.Atomic(() =>
    {
        if (WeaponOf(index) is not { } weapon) return 0L;
        var item = GetItem(index)!;
        // Reading the doubling's stamp stores it when it is missing; that write belongs with the payout too.
        var gold = PayoutGold(item.GetWeaponTime(), weapon.Earning, IsDoubling());
        // The gold and the restarted time are one saved step: a crash never pays the same hour twice.
        DataMgr.Instance.AddGold((int)Math.Min(gold, int.MaxValue), animFrom, gold > 0 ? pieces : 0);
        item.SetWeaponAddTime();
        ChangeTableItem(item);
        return gold;
    });

    /// <summary>Whether the income doubling of the last advert still runs.</summary>
    public bool IsDoubling()
    {
        if (TimeMgr.Instance is not { } clock) return false;
        var since = (long)TimeMgr.GetTimeStamp() - clock.GetTimeByKey(GameStatic.key_TimeStartGalaryDouble, int.MinValue);
        return since >= 0 && since < GameStatic.num_GalaryDoubleTime;
    }

    /// <summary>Seconds of doubling left (0 when none runs).</summary>
    public int DoublingLeft()
    {
        if (!IsDoubling()) return 0;
        var since = TimeMgr.GetTimeStamp() - TimeMgr.Instance!.GetTimeByKey(GameStatic.key_TimeStartGalaryDouble, 0);
        return GameStatic.num_GalaryDoubleTime - since;
    }

    public void StartDouble() => TimeMgr.Instance?.SetTimeByKey(GameStatic.key_TimeStartGalaryDouble, TimeMgr.GetTimeStamp());

    /// <summary>A table has stood more than a payout period since it last paid; read only, for the hub's red dot.</summary>
    public bool HasReady() =>
        GalaryTableItemList.Any(t => t.ItemType == GalaryTableItemType.Weapon && t.GetWeaponTime() > PayoutPeriod);

    /// <summary>One letter a table for the status board: P locked by popularity, U can be bought, A open, W showing.</summary>
    public string StatusText() => string.Concat(GalaryTableItemList.Select(t => t.ItemType switch
    {
        GalaryTableItemType.LockPopularity => 'P',
        GalaryTableItemType.LockPrice => 'U',
        GalaryTableItemType.Unlock => 'A',
        _ => 'W',
    }));

    public void Save() => ToolJson.SaveData(GameContext.Prefs, GalaryTableItemList, dataName);

    // Key under which the Ready reset is registered, apart from the instance's own.
    private sealed class ReadyMark;
}
