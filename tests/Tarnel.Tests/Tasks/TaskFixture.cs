using Tarnel.Platform.Resources;
using Tarnel.Tests.Content;
using Tarnel.Tests.Data;
using Tarnel.Foundation;
using Tarnel.Progression;
using Tarnel.Trade;

namespace Tarnel.Tests.Tasks;

/// <summary>
/// The managers tasks and sign-in need, started in start-up's order on an in-memory store and the shipped
/// tables (or a copy edited by the test), with no scenes and no art: player data, the warehouse, the tools,
/// the task manager, then the clock, whose new-day step counts the first login day. Capacity offers are
/// recorded, not shown.
/// </summary>
internal sealed class TaskFixture : IDisposable
{
    public sealed record Offer(AdPopType Type, Action Watched, Action? Declined);

    private readonly DataFixture data;
    private readonly ContentTableCopy? tables;
    private readonly TimeZoneInfo zone = TimeMgr.Zone;

    public TaskFixture(RecordingPreferences? prefs = null, Action<ContentTableCopy>? editTables = null)
    {
        // Days turn at UTC midnight here, whatever the machine's zone.
        TimeMgr.Zone = TimeZoneInfo.Utc;
        data = new DataFixture(prefs);
        var folder = ContentTableCopy.Shipped;
        if (editTables is not null)
        {
            tables = new ContentTableCopy();
            editTables(tables);
            folder = tables.Folder;
        }
        TableMgr.Instance.Init(new TextResources(folder));
        data.StartData();
        BackPackMgr.Instance.Init();
        UpdateToolMgr.Instance.Init();
        TaskMgr.Instance.Init();
        InitialDaily = Prefs.GetString(TaskMgr.key_DataDailyArray);
        InitialAchieve = Prefs.GetString(TaskMgr.key_DataAchieveArray);
        InitialDailyAll = Prefs.GetInt(GameStatic.key_DailyAllData, -1);
        Clock = data.Engine.Root.AddChild("Persist").AddComponent(new TimeMgr());
        Clock.Init();
        DataMgr.AdPop = (type, watched, declined, _) => Offers.Add(new Offer(type, watched, declined));
        GameContext.Events.Register(EventMainScene.CheckSignTip, (_, _) => SignTips++);
        GameContext.Events.Register(EventMainScene.SendGetTaskReward, (_, _) => TaskRewards++);
    }

    public RecordingPreferences Prefs => data.Prefs;
    public TimeMgr Clock { get; }
    public List<Offer> Offers { get; } = new();
    public List<object[]> MoneyAnims => data.MoneyAnims;
    public int SignTips { get; private set; }
    public int TaskRewards { get; private set; }

    /// <summary>What the task manager had saved before the clock's first new-day step.</summary>
    public string InitialDaily { get; }
    public string InitialAchieve { get; }
    public int InitialDailyAll { get; }

    public static TaskMgr Tasks => TaskMgr.Instance;
    public static DataMgr Data => DataMgr.Instance;
    public static BackPackMgr Bag => BackPackMgr.Instance;

    /// <summary>The game is next opened a day later.</summary>
    public void NextDay()
    {
        data.Engine.Clock.Advance(TimeSpan.FromDays(1));
        Clock.CheckIsNewDay();
    }

    /// <summary>Moves on until the login-day count is <paramref name="loginDay"/>.</summary>
    public void UntilLoginDay(int loginDay)
    {
        while (Data.GetLoginDay() < loginDay) NextDay();
    }

    public static void SetMatCapacity(int capacity) => Data.AddMatCapacity(capacity - Data.GetMatCapacity());

    /// <summary>Fills the warehouse's compositions up to its capacity.</summary>
    public static void FillStore()
    {
        while (Bag.CompItemList.Count < Data.GetMatCapacity())
            Bag.CompItemList.Add(new BackPackMatItem(40001, Bag.GetIndexByType(ItemBackPackType.Composition), 1, 1));
    }

    /// <summary>Money animations of a kind sent so far, as their icon counts.</summary>
    public List<int> Flights(MoneyType type) =>
        MoneyAnims.Where(a => a[0] is MoneyType t && t == type).Select(a => (int)a[2]).ToList();

    public void Dispose()
    {
        DataMgr.AdPop = null;
        data.Dispose();
        tables?.Dispose();
        TimeMgr.Zone = zone;
    }
}
