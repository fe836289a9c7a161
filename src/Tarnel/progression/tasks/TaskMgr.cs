using System.Numerics;
using Tarnel.Foundation;
using Tarnel.Trade;

namespace Tarnel.Progression;

/// <summary>
/// The five activity counters, each as a daily task that starts again every new day and as a chain of
/// achievements that never does. Both lists hold one [progress, claims] pair per task type and are saved
/// whole under "DataDailyArray" and "DataAchieveArray" after every change; "dailyAllData" marks the day's
/// all-daily bonus as taken.
/// </summary>
public sealed class TaskMgr : GameSingleton<TaskMgr>, ITasks
{
    public const string key_DataDailyArray = "DataDailyArray";
    public const string key_DataAchieveArray = "DataAchieveArray";
    public const int num_DailyAllGold = 5000;
    /// <summary>Coins that fly from a claim of gold, diamonds or the bonus; a ticket flies alone.</summary>
    public const int num_FlyCoins = 10;

    private const int Count = (int)TaskType.Length;

    public List<int[]> dailyArray = new();
    public List<int[]> achieveArray = new();

    private bool loaded;

    /// <summary>The manager once start-up has loaded it, else null. Status readers use this so they never make one.</summary>
    public static TaskMgr? Ready { get; private set; }

    public void Init()
    {
        Load();
        Ready = this;
        GameSingletons.Register(typeof(ReadyMark), () => Ready = null);
    }

    /// <summary>Starts the day's list from five [0, 0] entries, with the all-daily bonus not yet taken.</summary>
    public void InitDaily()
    {
        if (!loaded)
        {
            // A new day before the lists were read must still find the achievements as saved.
            loaded = true;
            LoadAchieve();
        }
        DataMgr.Atomic(() =>
        {
            dailyArray = Fresh();
            SaveDaily();
            GameContext.Prefs.SetInt(GameStatic.key_DailyAllData, 0);
        });
    }

    public void AddValue(TaskType taskType)
    {
        if (!Valid(taskType)) return;
        Load();
        Raise(dailyArray, taskType, 0);
        Raise(achieveArray, taskType, 0);
        SaveDaily();
        SaveAchieve();
    }

    public void AddDailyValue(TaskType taskType) => Raise(TaskPanelType.Daily, taskType, 0);
    public void AddAchieveValue(TaskType taskType) => Raise(TaskPanelType.Achieve, taskType, 0);
    public void AddDailyPart(TaskType taskType) => Raise(TaskPanelType.Daily, taskType, 1);
    public void AddAchievePart(TaskType taskType) => Raise(TaskPanelType.Achieve, taskType, 1);

    public int GetDailyValue(TaskType taskType) => Field(TaskPanelType.Daily, taskType, 0);
    public int GetAchieveValue(TaskType taskType) => Field(TaskPanelType.Achieve, taskType, 0);
    public int GetDailyPart(TaskType taskType) => Field(TaskPanelType.Daily, taskType, 1);
    public int GetAchievePart(TaskType taskType) => Field(TaskPanelType.Achieve, taskType, 1);

    /// <summary>Daily claims today, over the five types.</summary>
    public int GetDailyReiceved()
    {
        Load();
        return dailyArray.Sum(e => e[1]);
    }

    /// <summary>Achievement claims so far, over the five types.</summary>
    public int GetAchieveReiceved()
    {
        Load();
        return achieveArray.Sum(e => e[1]);
    }

    // ----- what a row shows -----

    public TaskRow GetRow(TaskPanelType list, TaskType taskType) =>
        list == TaskPanelType.Daily ? GetDailyRow(taskType) : GetAchieveRow(taskType);

    /// <summary>Today's task of a type: claimable once its target is reached, and only once a day.</summary>
    public TaskRow GetDailyRow(TaskType taskType)
    {
        var v = GetDailyValue(taskType);
        var c = GetDailyPart(taskType);
        var d = TableMgr.Instance.GetDailyTaskByID((int)taskType + 1);
        if (d is null) return new TaskRow(TaskPanelType.Daily, taskType, 0, "", v, 0, TaskStateType.NotGet, "");
        var state = v < d.value ? TaskStateType.NotGet : c <= 0 ? TaskStateType.CanGet : TaskStateType.Receive;
        return new TaskRow(TaskPanelType.Daily, taskType, d.id, TaskText.Row("dailytask", d.id, "des", d.des), v, d.value, state, d.reward);
    }

    /// <summary>
    /// The achievement step a type is on: one step per claim, staying on the last once all are claimed. The
    /// login-day chain only ever shows its first step, claimable once for every day logged in.
    /// </summary>
    public TaskRow GetAchieveRow(TaskType taskType)
    {
        var c = GetAchievePart(taskType);
        var v = GetAchieveValue(taskType);
        var chain = TableMgr.Instance.GetAchieveTasksByType((int)taskType + 1);
        if (chain.Count == 0) return new TaskRow(TaskPanelType.Achieve, taskType, 0, "", v, 0, TaskStateType.NotGet, "");
        var step = taskType == TaskType.LoginDay ? chain[0] : chain[Math.Clamp(c, 0, chain.Count - 1)];
        var des = TaskText.Row("achievementtask", step.id, "des", step.des);
        if (step.type == (int)TaskType.LoginDay + 1)
        {
            var days = DataMgr.Instance.GetLoginDay();
            var state = v < step.value ? TaskStateType.NotGet : c < days ? TaskStateType.CanGet : TaskStateType.Receive;
            return new TaskRow(TaskPanelType.Achieve, taskType, step.id, TaskText.Format(des, days), v, days, state, step.reward);
        }
        var s = v < step.value ? TaskStateType.NotGet : c < chain.Count ? TaskStateType.CanGet : TaskStateType.Receive;
        return new TaskRow(TaskPanelType.Achieve, taskType, step.id, TaskText.Format(des, step.value), v, step.value, s, step.reward);
    }

    /// <summary>Received once taken today; claimable once every daily task has been claimed; else not yet.</summary>
    public TaskStateType GetDailyAllState()
    {
        // Damaged, the bonus counts as taken: it is never paid twice.
        if (SavedNumber.Read(GameContext.Prefs, GameStatic.key_DailyAllData, 0, 0, 1, () => 1) == 1) return TaskStateType.Receive;
        return GetDailyReiceved() >= TableMgr.Instance.GetDailyTask().Count ? TaskStateType.CanGet : TaskStateType.NotGet;
    }

    /// <summary>Something in either list, or the all-daily bonus, waits to be claimed (the hub's red dot).</summary>
    public bool HasReward()
    {
        for (var t = 0; t < Count; t++)
        {
            if (GetDailyRow((TaskType)t).State == TaskStateType.CanGet) return true;
            if (GetAchieveRow((TaskType)t).State == TaskStateType.CanGet) return true;
        }
        return GetDailyAllState() == TaskStateType.CanGet;
    }

    // ----- claiming -----

    /// <summary>
    /// Claims a claimable row; coins fly from <paramref name="from"/>. A composition reward into a full store
    /// offers more capacity first, and a declined offer leaves the row claimable. False when the row was not
    /// claimable.
    /// </summary>
    public bool Claim(TaskPanelType list, TaskType taskType, Vector3 from)
    {
        var row = GetRow(list, taskType);
        if (row.State != TaskStateType.CanGet) return false;
        var parts = Rewards.Parts(row.Reward);
        var comps = parts[0] == DataMgr.PriceRandomComp && parts.Length > 1 ? parts[1] : 0;
        Rewards.WithCompRoom(comps, () =>
        {
            // The offer may answer after something else changed the row.
            if (GetRow(list, taskType).State == TaskStateType.CanGet) Grant(list, taskType, row.Reward, from);
        });
        return true;
    }

    /// <summary>Takes the day's all-daily bonus once every daily task is claimed; false otherwise.</summary>
    public bool ClaimDailyAll(Vector3 from)
    {
        if (GetDailyAllState() != TaskStateType.CanGet) return false;
        // The mark and the gold go together.
        DataMgr.Atomic(() =>
        {
            GameContext.Prefs.SetInt(GameStatic.key_DailyAllData, 1);
            DataMgr.Instance.AddGold(num_DailyAllGold, from, num_FlyCoins);
        });
        return true;
    }

    // The claim count and the reward it pays are one saved change.
    private void Grant(TaskPanelType list, TaskType taskType, string reward, Vector3 from)
    {
        DataMgr.Atomic(() =>
        {
            if (list == TaskPanelType.Daily) AddDailyPart(taskType);
            else AddAchievePart(taskType);
            Pay(reward, from);
        });
        GameContext.Events.Send(EventMainScene.SendGetTaskReward);
    }

    private static void Pay(string reward, Vector3 from)
    {
        var parts = Rewards.Parts(reward);
        switch (parts[0])
        {
            case DataMgr.PriceGold:
            case DataMgr.PriceDiamond:
                DataMgr.Instance.AddPrice(reward, from, num_FlyCoins);
                break;
            case DataMgr.PriceFreeAD:
                DataMgr.Instance.AddPrice(reward, from, 1);
                break;
            case DataMgr.PriceRandomComp when parts.Length > 1:
                BackPackMgr.Instance.AddRandomComp(parts[1]);
                Rewards.FlyComps(from);
                break;
            default:
                GameDebug.Warn("任务奖励类型不支持: " + reward);
                break;
        }
    }

    // ----- status board -----

    /// <summary>Each daily row as "progress/target:state", in type order.</summary>
    public string[] DailyStatus() => Enumerable.Range(0, Count).Select(t => Status(GetDailyRow((TaskType)t))).ToArray();

    /// <summary>Each achievement row as "progress/target:state", in type order.</summary>
    public string[] AchieveStatus() => Enumerable.Range(0, Count).Select(t => Status(GetAchieveRow((TaskType)t))).ToArray();

    private static string Status(TaskRow r) => r.BarText + ":" + r.State;

    // ----- lists -----

    private void Load()
    {
        if (loaded) return;
        loaded = true;
        dailyArray = Read(key_DataDailyArray);
        if (dailyArray.Count == 0) InitDaily();
        LoadAchieve();
    }

    private void LoadAchieve()
    {
        achieveArray = Read(key_DataAchieveArray);
        if (achieveArray.Count > 0) return;
        achieveArray = Fresh();
        SaveAchieve();
    }

    /// <summary>A stored list shaped into five pairs; an empty list stays empty so the caller can start it afresh.</summary>
    private static List<int[]> Read(string key)
    {
        var stored = ToolJson.GetData<List<int[]>>(key);
        if (stored.Count == 0) return stored;
        // A list from another version (or a damaged one) keeps what it can: missing entries and fields count 0.
        var list = new List<int[]>(Count);
        for (var i = 0; i < Count; i++)
        {
            var e = i < stored.Count ? stored[i] : null;
            list.Add([e is { Length: > 0 } ? e[0] : 0, e is { Length: > 1 } ? e[1] : 0]);
        }
        return list;
    }

    private static List<int[]> Fresh() => Enumerable.Range(0, Count).Select(_ => new int[2]).ToList();

    private List<int[]> ListOf(TaskPanelType list)
    {
        Load();
        return list == TaskPanelType.Daily ? dailyArray : achieveArray;
    }

    private void Raise(TaskPanelType list, TaskType taskType, int field)
    {
        if (!Valid(taskType)) return;
        Raise(ListOf(list), taskType, field);
        if (list == TaskPanelType.Daily) SaveDaily();
        else SaveAchieve();
    }

    private int Field(TaskPanelType list, TaskType taskType, int field) =>
        Valid(taskType) ? ListOf(list)[(int)taskType][field] : 0;

    private static void Raise(List<int[]> list, TaskType taskType, int field)
    {
        var e = list[(int)taskType];
        if (e[field] < int.MaxValue) e[field]++;
    }

    private static bool Valid(TaskType taskType)
    {
        if (taskType >= TaskType.LoginDay && taskType < TaskType.Length) return true;
        GameDebug.Error("任务类型不存在: " + (int)taskType);
        return false;
    }

    private void SaveDaily() => ToolJson.SaveData(dailyArray, key_DataDailyArray);
    private void SaveAchieve() => ToolJson.SaveData(achieveArray, key_DataAchieveArray);

    // Key under which the Ready reset is registered, apart from the instance's own.
    private sealed class ReadyMark;
}
