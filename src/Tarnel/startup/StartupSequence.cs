using Tarnel.Foundation;
using Tarnel.Progression;
using Tarnel.Trade;
using Tarnel.UI;

namespace Tarnel.Startup;

/// <summary>
/// The managers' start-up, one step a frame, in dependency order: tables before player data, player
/// data before the warehouse and the sales and progression managers, time before the UI service.
/// </summary>
internal static class StartupSequence
{
    public static IEnumerator<object?> Run(Persist persist)
    {
        var engine = persist.Engine;

        // Frame 1: the log gate, the canvas, the tables.
        GameDebug.Init(persist.isGameDebug);
        engine.Time.TargetFrameRate = 60;
        persist.Trace("GameDebug.Init");
        persist.Node.AddComponent(new ResMgr());
        persist.Trace("ResMgr");
        // The tip overlay and the pause key: both live for the whole run.
        GameContext.Panels.Open(nameof(UITipPanel), Platform.Panels.PanelLayer.PopUp);
        persist.Node.AddComponent(new PauseHotkey());
        persist.Node.AddComponent(new ConfirmHotkey());
        persist.Trace("UITipPanel");
        TableMgr.Instance.Init(new Platform.Resources.TextResources(Path.Combine(GameContext.Settings.ContentDir, "tables")));
        persist.Trace("TableMgr.Init");
        DataMgr.Instance.Init();
        persist.Trace("DataMgr.Init");
        // The clock lives on the start-up object; added now so managers of frame 2 can already reach it.
        persist.Node.AddComponent(new TimeMgr());
        persist.Trace("TimeMgr");
        yield return null;

        // Frame 2: the managers that read player data.
        persist.Trace("frame2");
        // Warehouse (trade/warehouse): first of the frame, the sales managers read its weapons.
        BackPackMgr.Instance.Init();
        persist.Trace("BackPackMgr.Init");
        // Forge shop (trade/forgeshop): its slots point at warehouse weapons.
        ForgeShopMgr.Instance.Init();
        persist.Trace("ForgeShopMgr.Init");
        // Tools: before anything that reads a tool tier.
        UpdateToolMgr.Instance.Init();
        persist.Trace("UpdateToolMgr.Init");
        // Gallery (trade/gallery): its tables point at warehouse weapons.
        GalaryMgr.Instance.Init();
        persist.Trace("GalaryMgr.Init");
        // Tasks: before the clock's new-day step in frame 3 resets the daily list.
        TaskMgr.Instance.Init();
        persist.Trace("TaskMgr.Init");
        LanguageMgr.Instance.langType = persist.langType;
        persist.Trace("LanguageMgr.langType");
        AudioMgr.Instance.Init();
        persist.Trace("AudioMgr.Init");
        // Its own node under the start-up object: it survives scene changes, and Init adopts only pooled children.
        persist.Node.AddChild("PoolMgr").AddComponent(new PoolMgr()).Init();
        persist.Trace("PoolMgr.Init");
        PopularityMgr.Instance.Init();
        persist.Trace("PopularityMgr.Init");
        yield return null;

        // Frame 3: orders, the clock, the UI service and the derived values.
        // Orders (trade/orders): first of the frame, after the warehouse it matches against.
        OrderMgr.Instance.Init();
        persist.Trace("OrderMgr.Init");
        (TimeMgr.Instance ?? persist.Node.AddComponent(new TimeMgr())).Init();
        persist.Trace("TimeMgr.Init");
        UIMgr.Instance.Init();
        persist.Trace("UIMgr.Init");
        PersistValue.Instance.Init();
        PersistValue.Instance.RefreshTitle();
        PersistValue.Instance.RefreshTool();
        PersistValue.Instance.isPassTutorial = persist.isPassTutorial;
        persist.Trace("PersistValue.Init");
        // Plain numbers are read where they are used; read each once now, so damage among them is told with the rest.
        _ = SignIn.SignedDay;
        _ = SignIn.ClaimCount(SignIn.LoginDay);
        _ = Arena.ArenaClaims.Marker;
        TaskMgr.Instance.GetDailyAllState();
        BackPackMgr.Instance.CheckSerials();
        // Every record has loaded by now: one tip covers whatever had to be repaired.
        SaveRepairNotice.TellIfRepaired();
        persist.MarkDone();
    }
}
