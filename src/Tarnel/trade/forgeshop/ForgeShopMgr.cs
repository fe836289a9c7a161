using System.Numerics;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Trade;

/// <summary>
/// The forge shop's shelf: the slots, their unlocking, placing a warehouse weapon, the countdown
/// against stored timestamps (so selling goes on while the game is closed), the shop-wide sale and
/// collecting the takings. The list is saved whole under "DataForgeShop" after every change.
/// </summary>
public sealed class ForgeShopMgr : GameSingleton<ForgeShopMgr>
{
    public const string dataName = "DataForgeShop";
    public const string key_IsAdSale = "ForgeShop_IsAdSale";
    /// <summary>Slots open at first start.</summary>
    public const int OpenAtStart = 3;
    public const int FreeSaleSeconds = 900;
    public const int AdSaleSeconds = 1800;
    /// <summary>Money pieces the collect animation flies.</summary>
    public const int CollectAnimPieces = 10;

    public List<ForgeShopItem> ItemList = new();

    /// <summary>The manager once start-up has loaded it, else null. Status readers use this so they never make one.</summary>
    public static ForgeShopMgr? Ready { get; private set; }

    public void Init()
    {
        if (Load()) Save();
        // At start-up only: a reload after a failed action reads records that agree.
        MatchWarehouse();
        DataMgr.ReloadOnRollback(typeof(ForgeShopMgr), () => Load());
        Ready = this;
        GameSingletons.Register(typeof(ReadyMark), () => Ready = null);
        HubRedDots.ForgeShopReady = () => Ready?.HasReady() ?? false;
    }

    /// <summary>Reads the slots; true when nothing was stored (a first start).</summary>
    private bool Load()
    {
        var stored = ToolJson.GetData<List<ForgeShopItem>>(GameContext.Prefs, dataName);
        var fresh = stored.Count == 0;
        ItemList = fresh ? FirstStart() : Repair(stored);
        return fresh;
    }

    // A slot and the weapon it sells point at each other. A slot whose weapon the warehouse no longer holds
    // there would go on selling (and paying for) a weapon that does not exist: it is emptied. A weapon marked
    // as in the shop that no slot holds could never be sold or taken back: it returns to the warehouse.
    private void MatchWarehouse()
    {
        var bag = BackPackMgr.Instance;
        var emptied = new List<int>();
        foreach (var item in ItemList)
        {
            if (item.ItemType is not (ForgeShopItemType.Weapon or ForgeShopItemType.Earn)) continue;
            if (bag.GetWeaponItem(item.WeaponBpIndex) is { WeaponPos: ItemWeaponPos.ForgeShop }) continue;
            item.ItemType = ForgeShopItemType.CanAdd;
            item.EarnPrice = ForgeShopItem.EmptyPrice;
            item.isSale = false;
            emptied.Add(item.Index);
        }
        var held = ItemList.Where(i => i.ItemType is ForgeShopItemType.Weapon or ForgeShopItemType.Earn).Select(i => i.WeaponBpIndex).ToHashSet();
        var stranded = bag.WeaponItemList.Where(w => w.WeaponPos == ItemWeaponPos.ForgeShop && !held.Contains(w.Index)).ToList();
        if (emptied.Count == 0 && stranded.Count == 0) return;
        DataMgr.Atomic(() =>
        {
            foreach (var w in stranded)
            {
                w.WeaponPos = ItemWeaponPos.BackPack;
                bag.ChangeWeaponItem(w.Index, w, true);
            }
            Save();
        });
        var what = new List<string>();
        if (emptied.Count > 0) what.Add("emptied slots " + string.Join(", ", emptied) + " (their weapon is gone)");
        if (stranded.Count > 0) what.Add("weapons " + string.Join(", ", stranded.Select(w => w.Index)) + " back to the warehouse (no slot held them)");
        ToolJson.ReportRepaired(dataName, string.Join("; ", what));
    }

    private static List<ForgeShopItem> FirstStart()
    {
        var list = new List<ForgeShopItem>(GameStatic.num_MaxForgeShopItems);
        for (var i = 0; i < GameStatic.num_MaxForgeShopItems; i++)
            list.Add(new ForgeShopItem(i, i < OpenAtStart ? ForgeShopItemType.CanAdd : ForgeShopItemType.Lock));
        return list;
    }

    // A damaged list (null entries, wrong or repeated indexes, missing slots) must not shift slots
    // onto other timestamps; each slot goes back to the position its index names, gaps are locked.
    private static List<ForgeShopItem> Repair(List<ForgeShopItem> stored)
    {
        var list = FirstStart();
        var seen = new bool[list.Count];
        foreach (var item in stored)
        {
            if (item is null || item.Index < 0 || item.Index >= list.Count || seen[item.Index]) continue;
            item.EarnPrice ??= ForgeShopItem.EmptyPrice;
            list[item.Index] = item;
            seen[item.Index] = true;
        }
        for (var i = OpenAtStart; i < list.Count; i++)
            if (!seen[i]) list[i] = new ForgeShopItem(i, ForgeShopItemType.Lock);
        return list;
    }

    public static string TimeKey(int index) => GameStatic.key_TimeForgeShop + index;

    private static TimeMgr Clock => TimeMgr.Instance ?? throw new InvalidOperationException("the clock is not running yet");

    private static int Now => TimeMgr.GetTimeStamp();

    /// <summary>
    /// Slot <paramref name="index"/>, first promoted to <c>CanUnlock</c> when the title held reaches its row and it
    /// is the next slot to buy. A slot holding a weapon or takings is never promoted: that would strand the weapon.
    /// </summary>
    public ForgeShopItem? GetItem(int index)
    {
        if (index < 0 || index >= ItemList.Count) return null;
        var item = ItemList[index];
        if (item.ItemType is ForgeShopItemType.Lock or ForgeShopItemType.CanAdd && IsDue(item))
        {
            item.ItemType = ForgeShopItemType.CanUnlock;
            Save();
        }
        return item;
    }

    private static bool IsDue(ForgeShopItem item)
    {
        var table = TableMgr.Instance.GetForgeShop();
        if (item.Index >= table.Count) return false;
        var titleNumber = GameServices.Titles.PopLevel + 1;
        return titleNumber >= table[item.Index].exp && item.Index == DataMgr.Instance.GetForgeShopCapacity();
    }

    public void ChangeItem(ForgeShopItem item)
    {
        if (item.Index < 0 || item.Index >= ItemList.Count)
        {
            GameDebug.Error("商店没有格子:" + item.Index);
            return;
        }
        ItemList[item.Index] = item;
        Save();
    }

    /// <summary>
    /// Buys a <c>CanUnlock</c> slot when the player can pay: capacity + 1, slot open. Otherwise the
    /// advert offer for that currency opens and nothing changes. True when the slot was bought.
    /// </summary>
    public bool Unlock(int index) => DataMgr.Atomic(() =>
    {
        // Payment, capacity and the slot (and its promotion, when this is the first look at it): one saved step.
        var item = GetItem(index);
        if (item is not { ItemType: ForgeShopItemType.CanUnlock }) return false;
        var price = item.GetUnlockPrice();
        var data = DataMgr.Instance;
        if (!data.IsEnoughPrice(price))
        {
            if (DataMgr.TryParsePrice(price, out _, out _)) data.ShowPriceAD(price);
            return false;
        }
        data.ReducePrice(price);
        data.AddForgeShopCapacity();
        item.ItemType = ForgeShopItemType.CanAdd;
        ChangeItem(item);
        return true;
    });

    /// <summary>
    /// Puts a free, sound warehouse weapon on an open slot: the weapon moves to the shop, the slot starts selling
    /// now, or half its time gone while a sale runs. False when the slot is not open or the weapon is not free.
    /// </summary>
    public bool PlaceWeapon(int index, int weaponBpIndex, bool saleRunning, bool adSale)
    {
        var item = GetItem(index);
        if (item is not { ItemType: ForgeShopItemType.CanAdd }) return false;
        var bag = BackPackMgr.Instance;
        var weapon = bag.GetWeaponItem(weaponBpIndex);
        // A weapon already on show elsewhere would end up on two outlets at once; a cracked one cannot be sold.
        if (weapon is not { WeaponPos: ItemWeaponPos.BackPack, NeedsRepair: false }) return false;
        DataMgr.Atomic(() =>
        {
            weapon.WeaponPos = ItemWeaponPos.ForgeShop;
            bag.ChangeWeaponItem(weaponBpIndex, weapon, true);

            item.SetWeapon(weaponBpIndex);
            // Never before the slot's last collect: a clock put back must not sell the new weapon in time the slot has had.
            var now = Math.Max(Now, Clock.GetStampByKey(TimeKey(index), Now));
            Clock.SetTimeByKey(TimeKey(index), saleRunning ? now - item.TimeMax / 2 : now);
            item.isSale = saleRunning && !adSale;
            ChangeItem(item);
        });
        return true;
    }

    /// <summary>When the weapon on the slot started selling; a lost timestamp, or one a wrong clock set far ahead, restarts it now.</summary>
    public int GetStartTime(int index) => Clock.GetStampByKey(TimeKey(index), Now);

    /// <summary>Seconds left on a selling slot (0 or less once sold); 0 for a slot that is not selling.</summary>
    public int GetRemaining(int index)
    {
        if (index < 0 || index >= ItemList.Count || ItemList[index].ItemType != ForgeShopItemType.Weapon) return 0;
        long left = (long)ItemList[index].TimeMax - ((long)Now - GetStartTime(index));
        return (int)Math.Clamp(left, int.MinValue, int.MaxValue);
    }

    /// <summary>Turns a selling slot whose time is over into <c>Earn</c> and saves; the slot as it now stands.</summary>
    public ForgeShopItem? Refresh(int index)
    {
        var item = GetItem(index);
        if (item is { ItemType: ForgeShopItemType.Weapon } && GetRemaining(index) <= 0)
        {
            item.ItemType = ForgeShopItemType.Earn;
            ChangeItem(item);
        }
        return item;
    }

    /// <summary>Brings every slot up to date (the panel does this on each draw and tick).</summary>
    public void RefreshAll() => DataMgr.Atomic(() =>
    {
        for (var i = 0; i < ItemList.Count; i++) Refresh(i);
    });

    /// <summary>
    /// Collects an <c>Earn</c> slot: pays its takings, frees the slot, removes the sold weapon from the
    /// warehouse and counts one sale for the title. The price paid, or null when the slot holds none.
    /// </summary>
    public string? Collect(int index, Vector3 animPos = default) => DataMgr.Atomic(() =>
    {
        // Takings, the freed slot, the sold weapon and the title's count: one saved step.
        var item = Refresh(index);
        if (item is not { ItemType: ForgeShopItemType.Earn }) return null;
        var price = item.GetEarnPrice();
        AudioMgr.Instance.PlaySound(GameStatic.sound_collectMoney);
        DataMgr.Instance.AddPrice(price, animPos, CollectAnimPieces);
        // The slot has been used up to now: the next weapon starts no earlier, whatever the clock does.
        Clock.AdvanceStampByKey(TimeKey(index), Now);
        item.ItemType = ForgeShopItemType.CanAdd;
        ChangeItem(item);
        BackPackMgr.Instance.RemoveItem(item.WeaponBpIndex, ItemBackPackType.Weapon, true);
        GameServices.Titles.AddOverForgeShop();
        return price;
    });

    /// <summary>Whether a sale runs now, and whether it was started by an advert.</summary>
    public (bool isSale, bool isAdSale) GetSaleState()
    {
        var isAd = GameContext.Prefs.GetInt(key_IsAdSale, 0) == 1;
        var since = (long)Now - Clock.GetTimeByKey(GameStatic.key_TimeStartSale, 0);
        if (since < -TimeMgr.MaxStampAhead)
        {
            // Started by a clock set far ahead and put right since: over, or it would hold for years.
            Platform.Core.Log.Warn($"the forge-shop sale started {-since} s ahead of the clock, a clock error; it is over");
            Clock.SetTimeByKey(GameStatic.key_TimeStartSale, Now - AdSaleSeconds);
            return (false, isAd);
        }
        // With the clock put back behind its start, a sale still runs: it cannot be started over to halve the times again.
        return (since < (isAd ? AdSaleSeconds : FreeSaleSeconds), isAd);
    }

    /// <summary>Starts a shop-wide sale now and halves the time left on every selling slot.</summary>
    public void StartSale(bool isAdSale) => DataMgr.Atomic(() =>
    {
        Clock.SetTimeByKey(GameStatic.key_TimeStartSale, Now);
        GameContext.Prefs.SetInt(key_IsAdSale, isAdSale ? 1 : 0);
        SetSale(true, isAdSale);
    });

    /// <summary>Clears the advert-sale mark once its sale is over; true when it was just cleared.</summary>
    public bool CheckSaleEnd()
    {
        var (isSale, isAd) = GetSaleState();
        if (isSale || !isAd) return false;
        GameContext.Prefs.SetInt(key_IsAdSale, 0);
        return true;
    }

    /// <summary>
    /// Applies a starting sale to the selling slots: each start moves forward by half the time left. A free
    /// sale also marks the slots for its discount. Worked in double: a float cannot hold a timestamp to the second.
    /// </summary>
    public void SetSale(bool isSale, bool isAdSale)
    {
        if (!isSale) return;
        DataMgr.Atomic(() => MoveSaleStarts(isAdSale));
    }

    private void MoveSaleStarts(bool isAdSale)
    {
        var now = Now;
        foreach (var item in ItemList)
        {
            if (item.ItemType != ForgeShopItemType.Weapon) continue;
            var key = TimeKey(item.Index);
            var start = GetStartTime(item.Index);
            // A clock behind the start must not make the time left, and so the cut, larger than the whole.
            var elapsed = Math.Max(0, (double)now - start);
            var moved = Math.Truncate(start + (item.TimeMax - elapsed) * -0.5);
            Clock.SetTimeByKey(key, (int)Math.Clamp(moved, int.MinValue, int.MaxValue));
            if (!isAdSale) item.isSale = true;
        }
        Save();
    }

    /// <summary>A slot has sold out its time or holds takings; read only, for the hub's red dot.</summary>
    public bool HasReady()
    {
        for (var i = 0; i < ItemList.Count; i++)
        {
            var type = ItemList[i].ItemType;
            if (type == ForgeShopItemType.Earn) return true;
            if (type == ForgeShopItemType.Weapon && GetRemaining(i) <= 0) return true;
        }
        return false;
    }

    /// <summary>One letter a slot for the status board: L lock, U can unlock, A open, W selling, E takings.</summary>
    public string StatusText() => string.Concat(ItemList.Select(i => i.ItemType switch
    {
        ForgeShopItemType.Lock => 'L',
        ForgeShopItemType.CanUnlock => 'U',
        ForgeShopItemType.CanAdd => 'A',
        ForgeShopItemType.Weapon => 'W',
        _ => 'E',
    }));

    public void Save() => ToolJson.SaveData(GameContext.Prefs, ItemList, dataName);

    // Key under which the Ready reset is registered, apart from the instance's own.
    private sealed class ReadyMark;
}
