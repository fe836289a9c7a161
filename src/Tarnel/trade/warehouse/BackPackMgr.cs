using Tarnel.Foundation;

namespace Tarnel.Trade;

/// <summary>
/// The warehouse: every composition and every weapon the player owns, in the order they were added.
/// Each change saves both lists whole. A full store never refuses silently: it offers the capacity
/// advert, and only a declined offer drops the item being added.
/// </summary>
public sealed class BackPackMgr : GameSingleton<BackPackMgr>
{
    public const string dataCompName = "DataBackPackComp";
    public const string dataWeaponName = "DataBackPackWeapon";
    public const string key_WeaponIndex = "Backpack_Weapon";
    public const string key_CompIndex = "Backpack_Composition";

    /// <summary>How many of the first composition records a random-composition grant draws from.</summary>
    public const int RandomCompChoices = 4;
    public const int RandomCompStars = 5;
    /// <summary>Compositions above this many stars are announced with the rare-item sound.</summary>
    public const int RareStars = 3;

    public List<BackPackMatItem> CompItemList = new();
    public List<BackPackWeaponItem> WeaponItemList = new();

    /// <summary>The manager once start-up has initialised it, else null. Status readers use this so they never make one.</summary>
    public static BackPackMgr? Ready { get; private set; }

    /// <summary>Whether the first tutorial part is running (smelting then always rewards); the tutorial installs it.</summary>
    public static Func<bool> IsFirstTutorialPart { get; set; } = () => false;

    public void Init()
    {
        Load();
        DataMgr.ReloadOnRollback(typeof(BackPackMgr), Load);
        Ready = this;
        GameSingletons.Register(typeof(ReadyMark), () => Ready = null);
    }

    private void Load()
    {
        var prefs = GameContext.Prefs;
        // A null entry in a stored array is damage, not an item; skip it rather than fail later.
        CompItemList = ToolJson.GetData<List<BackPackMatItem>>(prefs, dataCompName).Where(i => i is not null).ToList();
        WeaponItemList = ToolJson.GetData<List<BackPackWeaponItem>>(prefs, dataWeaponName).Where(i => i is not null).ToList();
    }

    /// <summary>Empties the composition list and saves; the weapons stay.</summary>
    public void ClearCompositions()
    {
        CompItemList = new List<BackPackMatItem>();
        Save();
    }

    public void ClearData()
    {
        CompItemList = new List<BackPackMatItem>();
        WeaponItemList = new List<BackPackWeaponItem>();
        Save();
    }

    /// <summary>The next index of a kind, stored at once; 0 for any other kind.</summary>
    public int GetIndexByType(ItemBackPackType type)
    {
        switch (type)
        {
            case ItemBackPackType.Weapon:
                return NextIndex(key_WeaponIndex, WeaponItemList.Select(w => w.Index));
            case ItemBackPackType.Composition:
                var index = NextIndex(key_CompIndex, CompItemList.Select(c => c.Index));
                GameDebug.Log("CompIndex:" + index);
                return index;
            default:
                return 0;
        }
    }

    /// <summary>Reads both serials without handing out an index, so damage to them is found (and told) at start-up.</summary>
    public void CheckSerials()
    {
        LastIndex(key_WeaponIndex, WeaponItemList.Select(w => w.Index));
        LastIndex(key_CompIndex, CompItemList.Select(c => c.Index));
    }

    // A lost or damaged counter must not hand out an index an item already has.
    private static int LastIndex(string key, IEnumerable<int> held)
    {
        var most = held.DefaultIfEmpty(0).Max();
        return Math.Max(SavedNumber.Read(GameContext.Prefs, key, 0, 0, int.MaxValue, () => most), most);
    }

    private static int NextIndex(string key, IEnumerable<int> held)
    {
        var prefs = GameContext.Prefs;
        var last = LastIndex(key, held);
        var next = last == int.MaxValue ? last : last + 1;
        prefs.SetInt(key, next);
        return next;
    }

    public void AddMatItem(BackPackMatItem item, bool isSave)
    {
        if (CompItemList.Count < DataMgr.Instance.GetMatCapacity())
        {
            AppendMat(item);
            if (isSave) Save();
            return;
        }
        Offer(AdPopType.MatCapacity, () => DataMgr.Atomic(() =>
        {
            DataMgr.Instance.AddMatCapacity(GameStatic.num_AddCapacity);
            AppendMat(item);
            if (isSave) Save();
        }), null);
    }

    public void AddWeaponItem(BackPackWeaponItem item, bool isSave)
    {
        if (HasWeaponRoom())
        {
            WeaponItemList.Add(item);
            if (isSave) Save();
            return;
        }
        Offer(AdPopType.WeaponCapacity, () => DataMgr.Atomic(() =>
        {
            DataMgr.Instance.AddWeaponCapacity(GameStatic.num_AddCapacity);
            WeaponItemList.Add(item);
            if (isSave) Save();
        }), null);
    }

    /// <summary>Weapons in forge-shop slots do not take warehouse room.</summary>
    public bool HasWeaponRoom() => GetBackPackPanelWeapons().Count < DataMgr.Instance.GetWeaponCapacity();

    public bool HasMatRoom() => CompItemList.Count < DataMgr.Instance.GetMatCapacity();

    /// <summary>
    /// Calls <paramref name="cb"/> once there is room for <paramref name="count"/> more compositions, offering
    /// more capacity (again, if one offer is not enough) until there is; a declined offer calls <paramref name="failcb"/>.
    /// </summary>
    public void CheckMatCapacity(Action? cb, Action? failcb, int count = 1)
    {
        if (CompItemList.Count + count <= DataMgr.Instance.GetMatCapacity())
        {
            cb?.Invoke();
            return;
        }
        // The room and what the caller does with it are one saved step.
        Offer(AdPopType.MatCapacity, () => DataMgr.Atomic(() =>
        {
            DataMgr.Instance.AddMatCapacity(GameStatic.num_AddCapacity);
            CheckMatCapacity(cb, failcb, count);
        }), failcb);
    }

    public void ChangeWeaponItem(int index, BackPackWeaponItem item, bool isSave)
    {
        for (var i = 0; i < WeaponItemList.Count; i++)
            if (WeaponItemList[i].Index == index) WeaponItemList[i] = item;
        if (isSave) Save();
    }

    public void RemoveItem(int index, ItemBackPackType type, bool isSave)
    {
        switch (type)
        {
            case ItemBackPackType.Composition: CompItemList.RemoveAll(c => c.Index == index); break;
            case ItemBackPackType.Weapon: WeaponItemList.RemoveAll(w => w.Index == index); break;
            default: GameDebug.Error("仓库没有类型:" + type); break;
        }
        if (isSave) Save();
    }

    public BackPackMatItem? GetMatItem(int index)
    {
        foreach (var item in CompItemList)
            if (item.Index == index) return item;
        GameDebug.Error("材料仓库没有index:" + index);
        return null;
    }

    public BackPackWeaponItem? GetWeaponItem(int index)
    {
        foreach (var item in WeaponItemList)
            if (item.Index == index) return item;
        GameDebug.Error("武器仓库没有index:" + index);
        return null;
    }

    public List<BackPackWeaponItem> GetBackPackWeapons() =>
        WeaponItemList.Where(w => w.WeaponPos == ItemWeaponPos.BackPack).ToList();

    public List<BackPackWeaponItem> GetBackPackWeaponsByRate(ItemWeaponRate rate) =>
        WeaponItemList.Where(w => w.WeaponPos == ItemWeaponPos.BackPack && w.WeaponRate == rate).ToList();

    /// <summary>What the warehouse screen shows and what counts against the weapon capacity.</summary>
    public List<BackPackWeaponItem> GetBackPackPanelWeapons() =>
        WeaponItemList.Where(w => w.WeaponPos is ItemWeaponPos.BackPack or ItemWeaponPos.Gallery).ToList();

    /// <summary>
    /// The free weapon of that blueprint with the fewest stars that still meet the demand (the later of equals); -1
    /// when none. With <paramref name="sellableOnly"/> a weapon that still needs repair is passed over.
    /// </summary>
    public int GetOrderWeapon(int id, int starLevel, bool sellableOnly = false)
    {
        var best = 6;
        var result = -1;
        foreach (var w in WeaponItemList)
        {
            if (w.WeaponPos != ItemWeaponPos.BackPack || sellableOnly && w.NeedsRepair) continue;
            if (w.Id != id || w.StarLevel < starLevel || w.StarLevel > best) continue;
            result = w.Index;
            best = w.StarLevel;
        }
        return result;
    }

    public bool IsHaveMat(int matID) => CompItemList.Any(c => c.Id == matID);

    /// <summary>
    /// Merges two compositions into a new one, saved. The inputs go first: they free two places, so the
    /// merge never needs the capacity offer, and a declined offer can never cost the player both inputs.
    /// </summary>
    public BackPackMatItem SmeltComp(BackPackMatItem itemA, BackPackMatItem itemB)
    {
        var furnace = PersistValue.ToolMaxID(UpdateToolType.HuoLu) % 10;
        var outcome = ToolMath.RandomSectionIndex(SmeltRule.Weights(furnace, IsFirstTutorialPart()));
        var stars = SmeltRule.Stars(outcome, itemA.StarLevel, itemB.StarLevel);
        var id = SmeltRule.ResultId(itemA, itemB);
        // Both inputs go and the result comes in one saved step: a crash never loses the inputs alone.
        return DataMgr.Atomic(() =>
        {
            var made = new BackPackMatItem(id, GetIndexByType(ItemBackPackType.Composition), 1, stars);
            RemoveItem(itemA.Index, ItemBackPackType.Composition, false);
            RemoveItem(itemB.Index, ItemBackPackType.Composition, false);
            AppendMat(made);
            Save();
            return made;
        });
    }

    /// <summary>Grants <paramref name="count"/> five-star compositions, each one of the first composition records at random (price code 6).</summary>
    public void AddRandomComp(int count)
    {
        var table = TableMgr.Instance.GetComposition();
        var choices = Math.Min(RandomCompChoices, table.Count);
        if (choices == 0)
        {
            GameDebug.Error("成分表为空，无法发放随机材料");
            return;
        }
        DataMgr.Atomic(() =>
        {
            for (var i = 0; i < count; i++)
            {
                var comp = table[ToolMath.RandomRange(0, choices)];
                AddMatItem(new BackPackMatItem(comp.id, GetIndexByType(ItemBackPackType.Composition), 1, RandomCompStars), true);
            }
        });
    }

    /// <summary>What the warehouse pays for a composition: its table sale price scaled by its stars.</summary>
    public static string GetCompSalePrice(BackPackMatItem item)
    {
        var comp = TableMgr.Instance.GetCompositionByID(item.Id);
        return comp is null ? "" : DataMgr.Instance.AddPricePercent(comp.sale, CompSalePercent(item.StarLevel));
    }

    public static int CompSalePercent(int starLevel) => starLevel switch
    {
        1 => -20,
        2 => -10,
        3 => 0,
        4 => 50,
        _ => 100,
    };

    /// <summary>The weapons the warehouse screen shows, in an order; time is the order of adding.</summary>
    public List<BackPackWeaponItem> GetSortedWeapons(ItemBackPackSortType sortType) =>
        BackPackSort.Weapons(GetBackPackPanelWeapons(), sortType);

    /// <summary>Every composition, in an order; time is the order of adding.</summary>
    public List<BackPackMatItem> GetSortedMats(ItemBackPackSortType sortType) =>
        BackPackSort.Mats(CompItemList.ToList(), sortType);

    /// <summary>Writes both lists whole, in one commit.</summary>
    public void Save()
    {
        var prefs = GameContext.Prefs;
        prefs.Transaction(() =>
        {
            ToolJson.SaveData(prefs, CompItemList, dataCompName);
            ToolJson.SaveData(prefs, WeaponItemList, dataWeaponName);
        });
    }

    private void AppendMat(BackPackMatItem item)
    {
        if (item.StarLevel > RareStars) AudioMgr.Instance.PlaySound(GameStatic.sound_rareTip);
        CompItemList.Add(item);
    }

    private static void Offer(AdPopType type, Action onWatched, Action? failcb)
    {
        if (DataMgr.AdPop is { } pop) pop(type, onWatched, failcb, 0);
        else
        {
            Platform.Core.Log.Warn($"warehouse full: offer {type} asked for, but no advert service is installed");
            failcb?.Invoke();
        }
    }

    // Key under which the Ready reset is registered, apart from the instance's own.
    private sealed class ReadyMark;
}
