using System.Globalization;
using Tarnel.Foundation;

namespace Tarnel.Progression;

/// <summary>
/// The workshop tools: for every tier id of the tool table, −1 while locked, else the refinements done in it.
/// Saved whole under "DataUpdateTool" after every change. The highest unlocked tier of a type is what the
/// workshop, the smelting odds and the blade bonuses read.
/// </summary>
public sealed class UpdateToolMgr : GameSingleton<UpdateToolMgr>
{
    public const string key_DataUpdateTool = "DataUpdateTool";
    /// <summary>Followed by the login day: refinements bought by advert that day.</summary>
    public const string key_RefineAd = "RefineAd";
    /// <summary>Advert refinements are offered while the day's count is at most this (three a day).</summary>
    public const int num_MaxRefineAd = 2;
    /// <summary>Price rows of tier 2 start here; tier 1 reads rows 0 to 9.</summary>
    public const int num_Tier2PriceRow = 10;
    public const int num_LastTier = 3;

    public Dictionary<int, int> toolDic = new();

    /// <summary>The manager once start-up has loaded it, else null. Status readers use this so they never make one.</summary>
    public static UpdateToolMgr? Ready { get; private set; }

    /// <summary>The daily-task counter; the task manager installs it. Unset, a refinement counts for no task.</summary>
    public static Action<TaskType>? AddDailyTask { get; set; }

    /// <summary>The achievement counter; the task manager installs it.</summary>
    public static Action<TaskType>? AddAchieveTask { get; set; }

    public void Init()
    {
        Load();
        Save();
        Ready = this;
        GameSingletons.Register(typeof(ReadyMark), () => Ready = null);
        DataMgr.ReloadOnRollback(typeof(UpdateToolMgr), Load);
    }

    /// <summary>
    /// Reads the record and fits it to the table: a tier it lacks starts as a new game's does (a tier the
    /// table has gained since), and a count outside its tier's range, from locked to full, is clamped.
    /// </summary>
    private void Load()
    {
        toolDic = ToolJson.GetData<Dictionary<int, int>>(key_DataUpdateTool);
        var clamped = new List<string>();
        foreach (var tool in TableMgr.Instance.GetUpdateTool())
        {
            // The first tier of a type is always open: locking it would leave the type without a tool.
            var low = TierOf(tool.id) == 1 ? 0 : -1;
            if (!toolDic.TryGetValue(tool.id, out var n))
            {
                toolDic[tool.id] = low;
                continue;
            }
            var fitted = Math.Clamp(n, low, Math.Max(low, tool.maxLevel));
            if (fitted == n) continue;
            toolDic[tool.id] = fitted;
            clamped.Add($"{tool.id}: {n} → {fitted}");
        }
        if (clamped.Count > 0) ToolJson.ReportRepaired(key_DataUpdateTool, "tool counts out of range " + string.Join(", ", clamped));
    }

    public void ChangeValue(int id, int value)
    {
        toolDic[id] = value;
        Save();
    }

    public void AddValue(int id, int value)
    {
        var now = GetValue(id);
        toolDic[id] = (int)Math.Clamp((long)now + value, int.MinValue, int.MaxValue);
        Save();
    }

    public int GetValue(int id) => toolDic.TryGetValue(id, out var v) ? v : 0;

    /// <summary>
    /// The id of the type's highest unlocked tier: the largest id among the type's records whose entry is
    /// 0 or more (a missing entry counts as unlocked), starting from the type's first record.
    /// </summary>
    public int GetMaxID(UpdateToolType toolType)
    {
        var maxID = 0;
        var first = true;
        foreach (var tool in TableMgr.Instance.GetUpdateTool())
        {
            if (tool.type != (int)toolType) continue;
            if (first)
            {
                maxID = tool.id;
                first = false;
            }
            if (GetValue(tool.id) >= 0 && tool.id > maxID) maxID = tool.id;
        }
        if (first) GameDebug.Error("工具表没找到类型: " + (int)toolType);
        return maxID;
    }

    /// <summary>The tier of a tier id: its last decimal digit.</summary>
    public static int TierOf(int id) => id % 10;

    /// <summary>
    /// The price of the next refinement of a tier id: row n (+10 for tier 2) of the price table, by position.
    /// Null when the tier is final, already full, or the table has no such row (logged).
    /// </summary>
    public string? GetRefinePrice(int id)
    {
        var tier = TierOf(id);
        var record = TableMgr.Instance.GetUpdateToolByID(id);
        var n = GetValue(id);
        if (tier == num_LastTier || record is null || n < 0 || n >= record.maxLevel) return null;
        var row = n + (tier == 2 ? num_Tier2PriceRow : 0);
        var prices = TableMgr.Instance.GetUpdateToolPrice();
        if (row >= prices.Count)
        {
            GameDebug.Error("工具价格表没找到第" + row + "行");
            return null;
        }
        return prices[row].price;
    }

    /// <summary>The tier is full and its next tier exists: the upgrade prompt is due.</summary>
    public bool IsReadyToUpgrade(int id)
    {
        var record = TableMgr.Instance.GetUpdateToolByID(id);
        if (record is null || TierOf(id) == num_LastTier) return false;
        var next = TableMgr.Instance.GetUpdateToolByID(id + 1);
        return next is not null && next.type == record.type && GetValue(id) >= record.maxLevel;
    }

    /// <summary>Refinements bought by advert on this login day.</summary>
    public int GetRefineAdCount() => GameContext.Prefs.GetInt(RefineAdKey(), 0);

    /// <summary>The advert stands in for the price: the player is short and the day's three are not used up.</summary>
    public bool IsRefineAdOffered(string price) =>
        !DataMgr.Instance.IsEnoughPrice(price) && GetRefineAdCount() <= num_MaxRefineAd;

    /// <summary>
    /// One refinement of the type's current tier: paid when affordable, else by a rewarded advert while the
    /// day allows one, else the money advert is offered. <paramref name="done"/> runs once a refinement lands.
    /// </summary>
    public RefineResult Refine(UpdateToolType type, Action? done = null)
    {
        var maxID = GetMaxID(type);
        if (GetRefinePrice(maxID) is not { } price) return RefineResult.NotAvailable;
        if (DataMgr.Instance.IsEnoughPrice(price))
        {
            // Money, tool, title progress and task count: one saved step.
            DataMgr.Atomic(() =>
            {
                DataMgr.Instance.ReducePrice(price);
                ApplyRefine(maxID);
            });
            done?.Invoke();
            return RefineResult.Paid;
        }
        if (GetRefineAdCount() <= num_MaxRefineAd)
        {
            AdMgr.Instance.ShowVideo(() =>
            {
                // The advert may come back after the player refined some other way; never pass the tier's top.
                if (GetRefinePrice(maxID) is null) return;
                DataMgr.Atomic(() =>
                {
                    ApplyRefine(maxID);
                    GameContext.Prefs.SetInt(RefineAdKey(), GetRefineAdCount() + 1);
                });
                done?.Invoke();
            }, null, "");
            return RefineResult.Advert;
        }
        DataMgr.Instance.ShowPriceAD(price);
        return RefineResult.MoneyAdvert;
    }

    /// <summary>Unlocks the next tier once the current one is full. Reaching the last tier counts an achievement step.</summary>
    public bool Upgrade(UpdateToolType type)
    {
        var maxID = GetMaxID(type);
        if (!IsReadyToUpgrade(maxID)) return false;
        DataMgr.Atomic(() =>
        {
            ChangeValue(maxID + 1, 0);
            if (TierOf(maxID) == 2) AddAchieveTask?.Invoke(TaskType.UpdateTool);
        });
        return true;
    }

    /// <summary>Each type's highest unlocked id and its refinements, for the script status board.</summary>
    public string StatusText()
    {
        var parts = new List<string>();
        foreach (var type in Enum.GetValues<UpdateToolType>())
        {
            var id = GetMaxID(type);
            parts.Add(id.ToString(CultureInfo.InvariantCulture) + ":" + GetValue(id).ToString(CultureInfo.InvariantCulture));
        }
        return string.Join(" ", parts);
    }

    private void ApplyRefine(int maxID)
    {
        AddValue(maxID, 1);
        AddDailyTask?.Invoke(TaskType.UpdateTool);
        PopularityMgr.Instance.AddOverUpdateTool();
    }

    private static string RefineAdKey() =>
        key_RefineAd + DataMgr.Instance.GetLoginDay().ToString(CultureInfo.InvariantCulture);

    private void Save() => ToolJson.SaveData(toolDic, key_DataUpdateTool);

    // Key under which the Ready reset is registered, apart from the instance's own.
    private sealed class ReadyMark;
}
