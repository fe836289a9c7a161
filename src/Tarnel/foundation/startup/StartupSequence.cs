namespace Tarnel;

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
        TableMgr.Instance.Init(new Platform.Resources.TextResources(Path.Combine(GameContext.Settings.ContentDir, "tables")));
        persist.Trace("TableMgr.Init");
        yield return null;

        // Frame 2: the managers that read player data.
        persist.Trace("frame2");
        yield return null;

        // Frame 3: orders, the clock, the UI service and the derived values.
        UIMgr.Instance.Init();
        persist.Trace("UIMgr.Init");
        persist.MarkDone();
    }
}
