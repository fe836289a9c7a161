using Tarnel.Platform.Architecture;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Trade;

/// <summary>
/// The open customer orders. New ones come from the normal rows of the order table on a timer of
/// clock ticks, each row drawn once before any repeats. The list is saved whole after every change;
/// the draw pool and the timer are rebuilt at each start.
/// </summary>
public sealed class OrderMgr : GameSingleton<OrderMgr>
{
    public const string dataWeaponName = "DataOrderWeapon";
    /// <summary>Clock ticks between two chances of a new order.</summary>
    public const int num_OrderTicks = 300;
    /// <summary>A new order comes only while at most this many are still unread.</summary>
    public const int num_MaxReadyOrders = 2;
    /// <summary>A new order comes only while at most this many are open.</summary>
    public const int num_MaxOpenOrders = 4;
    /// <summary>The order tutorial runs at this part; the first order is handed out up to it.</summary>
    public const int TutorialOrderPart = 5;
    public const int TutorialWeaponID = 30003;
    public const int TutorialTalkID = 500010101;

    public List<OrderWeaponItem> WeaponList = new();
    public List<table.Order> normalOrders = new();
    public List<int> normalIndexs = new();
    public int time;

    private GameEventHandler? tickHandler;

    /// <summary>The manager once start-up has initialised it, else null. Status readers use this so they never make one.</summary>
    public static OrderMgr? Ready { get; private set; }

    /// <summary>The current tutorial part; the tutorial installs its own reader, until then the saved part is read.</summary>
    public static Func<int> TutorialPart { get; set; } = ReadSavedTutorialPart;

    public void Init()
    {
        Load();
        DataMgr.ReloadOnRollback(typeof(OrderMgr), Load);
        MatchWarehouse();

        tickHandler ??= OnGameEvent;
        GameContext.Events.Register(EventCommonUI.SendTimeUpdate, tickHandler);
        time = 0;

        normalOrders = TableMgr.Instance.GetNormalOrder();
        RefillPool();
        var n = normalOrders.Count;
        foreach (var o in WeaponList)
            if (o.Index >= 0 && o.Index < n) RemoveFromPool(o.Index);

        Ready = this;
        GameSingletons.Register(typeof(ReadyMark), () => Ready = null);
        HubRedDots.OrderReady = () => Ready?.HaveSuccessOrder() ?? false;
        HubRedDots.NewOrder = () => Ready?.HasUnseenOrder() ?? false;

        if (WeaponList.Count == 0 && TutorialPart() <= TutorialOrderPart)
            AddWeaponOrder(TutorialWeaponID, TutorialTalkID);
    }

    // An order ready to deliver names its weapon; one whose weapon the warehouse no longer holds free (a
    // repaired save) is checked again, so it is never delivered, and its reward paid, with no weapon handed over.
    private void MatchWarehouse()
    {
        var stale = WeaponList.Where(o => o.OrderState == ItemOrderStateType.Success
            && BackPackMgr.Instance.GetWeaponItem(o.WeaponIndex) is not { WeaponPos: ItemWeaponPos.BackPack }).ToList();
        if (stale.Count == 0) return;
        DataMgr.Atomic(() =>
        {
            foreach (var o in stale) CheckOrderWeapon(o);
        });
        ToolJson.ReportRepaired(dataWeaponName, "orders " + string.Join(", ", stale.Select(o => o.Index)) + " checked again (their weapon is gone)");
    }

    private void Load()
    {
        WeaponList = ToolJson.GetData<List<OrderWeaponItem>>(GameContext.Prefs, dataWeaponName).Where(o => o is not null).ToList();
        foreach (var o in WeaponList) o.OrderReward ??= "";
    }

    private void OnGameEvent(int key, object[] param)
    {
        if (key == (int)EventCommonUI.SendTimeUpdate) Tick();
    }

    /// <summary>One clock tick of the generation timer.</summary>
    public void Tick()
    {
        time++;
        if (time < num_OrderTicks) return;
        if (GetWeaponOrdersByState(ItemOrderStateType.Ready).Count <= num_MaxReadyOrders && WeaponList.Count <= num_MaxOpenOrders)
            AddRandomOrder();
        time = 0;
    }

    /// <summary>Adds an order made from a row not yet drawn; null (logged) when the table has no normal rows.</summary>
    public OrderWeaponItem? AddRandomOrder() => AddOrder(null, -1);

    /// <summary>Adds an order for <paramref name="weaponID"/> with the customer, title, reward and stars of a drawn row; <paramref name="talkID"/> -1 keeps the row's talk.</summary>
    public OrderWeaponItem? AddWeaponOrder(int weaponID, int talkID) => AddOrder(weaponID, talkID);

    private OrderWeaponItem? AddOrder(int? weaponID, int talkID)
    {
        if (normalIndexs.Count == 0)
        {
            GameDebug.Error("订单表没有普通订单");
            return null;
        }
        var v = normalIndexs[ToolMath.RandomRange(0, normalIndexs.Count)];
        var item = new OrderWeaponItem(v, normalOrders[v]);
        if (weaponID is { } id)
        {
            item.SetWeapon(id);
            if (talkID != -1) item.TalkID = talkID;
        }
        AddWeaponItem(item, true);
        RemoveFromPool(v);
        GameContext.Events.Send(EventMainScene.SendAddOrder);
        return item;
    }

    public void AddWeaponItem(OrderWeaponItem item, bool isSave)
    {
        WeaponList.Add(item);
        if (isSave) Save();
    }

    /// <summary>Sets the state of every order with <paramref name="index"/> (rows can repeat once the pool has refilled).</summary>
    public void ChangeOrderState(int index, ItemOrderStateType state, bool isSave)
    {
        foreach (var o in WeaponList)
            if (o.Index == index) o.OrderState = state;
        if (isSave) Save();
    }

    public void ChangeOrder(OrderWeaponItem item)
    {
        for (var i = 0; i < WeaponList.Count; i++)
            if (WeaponList[i].Index == item.Index) WeaponList[i] = item;
        Save();
    }

    public List<OrderWeaponItem> GetWeaponOrdersByState(ItemOrderStateType state) =>
        WeaponList.Where(o => o.OrderState == state).ToList();

    public List<OrderWeaponItem> GetWeaponOrdersByNoState(ItemOrderStateType state) =>
        WeaponList.Where(o => o.OrderState != state).ToList();

    /// <summary>Whether some accepted order can be handed in now. Changes no state.</summary>
    // New orders counted when the desk was last opened: taking one up lowers the count, a new one raises it.
    private int readySeen;

    /// <summary>A new order waits that came after the order desk was last opened.</summary>
    public bool HasUnseenOrder()
    {
        var n = GetWeaponOrdersByState(ItemOrderStateType.Ready).Count;
        if (n < readySeen) readySeen = n;
        return n > readySeen;
    }

    /// <summary>The desk was opened: the orders waiting now are seen.</summary>
    public void MarkOrdersSeen() => readySeen = GetWeaponOrdersByState(ItemOrderStateType.Ready).Count;

    public bool HaveSuccessOrder()
    {
        foreach (var o in WeaponList)
        {
            // A delivered order whose reward is still waiting counts too.
            if (o.OrderState is ItemOrderStateType.Success or ItemOrderStateType.End) return true;
            if (o.OrderState == ItemOrderStateType.Start && FindWeapon(o) != -1) return true;
        }
        return false;
    }

    /// <summary>
    /// Re-checks an accepted order against the warehouse: a free weapon of the blueprint with enough
    /// stars makes it <see cref="ItemOrderStateType.Success"/>, none puts it back to <see cref="ItemOrderStateType.Start"/>.
    /// Stored at once; an unread order is left alone.
    /// </summary>
    public void CheckOrderWeapon(OrderWeaponItem item)
    {
        if (item.OrderState is not (ItemOrderStateType.Start or ItemOrderStateType.Success)) return;
        var found = FindWeapon(item);
        item.WeaponIndex = found;
        item.OrderState = found == -1 ? ItemOrderStateType.Start : ItemOrderStateType.Success;
        ChangeOrder(item);
    }

    /// <summary>Removes the first order with <paramref name="index"/> and saves; nothing, not even a save, when none has it.</summary>
    public void RemoveItem(int index)
    {
        var at = WeaponList.FindIndex(o => o.Index == index);
        if (at < 0) return;
        WeaponList.RemoveAt(at);
        Save();
    }

    /// <summary>
    /// Marks a handed-in order <see cref="ItemOrderStateType.End"/>: its weapon is paid for and its reward waits on the
    /// result card, which may pay it only while the mark is there. Saved; false when it was marked already.
    /// </summary>
    public bool MarkDelivered(OrderWeaponItem item)
    {
        if (item.OrderState == ItemOrderStateType.End) return false;
        item.OrderState = ItemOrderStateType.End;
        // The dialogue's order is the listed one; a copy read before a reload stands for the listed order of its row.
        if (!WeaponList.Contains(item))
        {
            var at = WeaponList.FindIndex(o => o.Index == item.Index && o.OrderState != ItemOrderStateType.End);
            if (at >= 0) WeaponList[at] = item;
        }
        Save();
        return true;
    }

    /// <summary>Removes a delivered order once its reward is paid; false (nothing saved) when it is not listed as delivered.</summary>
    public bool RemoveDelivered(OrderWeaponItem item)
    {
        var at = WeaponList.FindIndex(o => ReferenceEquals(o, item) && o.OrderState == ItemOrderStateType.End);
        if (at < 0) at = WeaponList.FindIndex(o => o.Index == item.Index && o.OrderState == ItemOrderStateType.End);
        if (at < 0) return false;
        WeaponList.RemoveAt(at);
        Save();
        return true;
    }

    public void Save() => ToolJson.SaveData(GameContext.Prefs, WeaponList, dataWeaponName);

    /// <summary>The open orders by state for the status board: "Ready:n Start:n Success:n".</summary>
    public string StateText() =>
        $"Ready:{GetWeaponOrdersByState(ItemOrderStateType.Ready).Count} Start:{GetWeaponOrdersByState(ItemOrderStateType.Start).Count} Success:{GetWeaponOrdersByState(ItemOrderStateType.Success).Count}";

    // A weapon that still has cracks cannot be handed in, so it never fills an order.
    private static int FindWeapon(OrderWeaponItem o) => BackPackMgr.Instance.GetOrderWeapon(o.WeaponID, o.WeaponGrade, sellableOnly: true);

    private void RefillPool() => normalIndexs = Enumerable.Range(0, normalOrders.Count).ToList();

    private void RemoveFromPool(int value)
    {
        normalIndexs.Remove(value);
        if (normalIndexs.Count == 0) RefillPool();
    }

    /// <summary>The part every tutorial check sees when the tutorial is skipped: past all of them.</summary>
    public const int SkippedTutorialPart = 999;

    // Read without side effects: a damaged tutorial record is the tutorial's to set aside, not ours.
    private static int ReadSavedTutorialPart()
    {
        if (GameContext.Settings.isPassTutorial) return SkippedTutorialPart;
        var text = GameContext.Prefs.GetString("DataTutorial", "");
        return text.Length > 0 && ToolJson.TryParse<SavedTutorial>(text, out var saved, out _) ? saved.PartID : 0;
    }

    // The one field of the tutorial's saved record that orders read.
    private sealed class SavedTutorial
    {
        public int PartID { get; set; }
    }

    // Key under which the Ready reset is registered, apart from the instance's own.
    private sealed class ReadyMark;
}
