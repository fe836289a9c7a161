using Tarnel.Platform.Storage;
using Tarnel.Tests.Startup;
using Tarnel.Tests.Tables;
using Tarnel.Foundation;
using Tarnel.Trade;
using Tarnel.Startup;

namespace Tarnel.Tests.Orders;

/// <summary>
/// A booted game whose start-up has finished, with the orders' hooks put back afterwards. Booting
/// again on the same store is a restart.
/// </summary>
internal sealed class OrderGame : IDisposable
{
    public const string TutorialKey = "DataTutorial";

    private readonly LogCapture log = new();

    /// <param name="tutorialPart">Saved as the tutorial's current part before the boot; null leaves the store as it is.</param>
    public OrderGame(IPreferences? prefs = null, int? tutorialPart = 9, bool skipTutorial = false)
    {
        Prefs = prefs ?? new MemoryPreferences();
        if (tutorialPart is { } part) Prefs.SetString(TutorialKey, $"{{\"PartID\":{part}}}");
        Boot = new GameBoot(new GameSettings { isGameDebug = true, isPassTutorial = skipTutorial }, Prefs, runTutorial: true);
        Assert.True(Boot.Host.RunUntil(() => Persist.Instance?.StartupDone == true, 30));
        GameContext.Events.Register(EventMainScene.SendAddOrder, (_, _) => AddOrderSends++);
    }

    public IPreferences Prefs { get; }
    public GameBoot Boot { get; }
    public int AddOrderSends { get; private set; }
    public IReadOnlyList<(Platform.Core.LogLevel level, string message)> Log => log.Lines;

    public static OrderMgr Orders => OrderMgr.Instance;
    public static BackPackMgr Bag => BackPackMgr.Instance;

    public static void UnlockAllWeapons()
    {
        foreach (var w in TableMgr.Instance.GetWeapon()) DataMgr.Instance.AddWeaponUnlock(w.id);
    }

    /// <summary>An order straight from a table row, its state set, appended with saving.</summary>
    public static OrderWeaponItem Place(int index, ItemOrderStateType state = ItemOrderStateType.Ready)
    {
        var item = new OrderWeaponItem(index, Orders.normalOrders[index]) { OrderState = state };
        Orders.AddWeaponItem(item, true);
        return item;
    }

    public static BackPackWeaponItem Stock(int id, int stars, ItemWeaponPos pos = ItemWeaponPos.BackPack)
    {
        var w = new BackPackWeaponItem(id, Bag.GetIndexByType(ItemBackPackType.Weapon), 1, 20001, ItemWeaponRate.B, stars, 0) { WeaponPos = pos };
        Bag.WeaponItemList.Add(w);
        return w;
    }

    public static void Ticks(int n)
    {
        for (var i = 0; i < n; i++) GameContext.Events.Send(EventCommonUI.SendTimeUpdate);
    }

    public void Dispose()
    {
        ToolMath.SetRandom(null);
        log.Dispose();
    }
}

/// <summary>A random source that answers integer draws from a script, clamped into the asked range; the range's start once the script is used up.</summary>
internal sealed class ScriptedRandom(params int[] draws) : Random
{
    private readonly Queue<int> script = new(draws);

    public int Left => script.Count;

    public override int Next(int minValue, int maxValue) =>
        script.TryDequeue(out var v) ? Math.Clamp(v, minValue, Math.Max(minValue, maxValue - 1)) : minValue;

    public override int Next(int maxValue) => Next(0, maxValue);
}
