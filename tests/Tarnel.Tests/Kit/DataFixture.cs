using Tarnel.Platform.Core;
using Tarnel.Platform.Panels;
using Tarnel.Tests.Tables;
using Tarnel.Foundation;

namespace Tarnel.Tests.Data;

/// <summary>
/// Just enough of a running game for player data and the clock: an engine with a manual wall clock,
/// the event bus and a recording store, with the debug log on and captured. No scenes, no art.
/// </summary>
internal sealed class DataFixture : IDisposable
{
    public static readonly DateTimeOffset Start = new(2026, 3, 14, 9, 0, 0, TimeSpan.Zero);

    private readonly LogCapture log = new();

    public DataFixture(RecordingPreferences? prefs = null, DateTimeOffset? now = null)
    {
        GameContext.Reset();
        GameSingletons.ResetAll();
        Prefs = prefs ?? new RecordingPreferences();
        Engine = new Engine(TestSeed.Value, WallClock.Manual(now ?? Start));
        GameContext.Set(Engine, new PanelManager(Engine, new Node("UIRoot")), Prefs, new GameSettings());
        GameDebug.Init(true);
        GameContext.Events.Register(EventCommonUI.ShowMoneyAnim, (_, args) => MoneyAnims.Add(args));
        GameContext.Events.Register(EventCommonUI.SendTimeUpdate, (_, _) => TimeUpdates++);
    }

    public RecordingPreferences Prefs { get; }
    public Engine Engine { get; }
    public List<object[]> MoneyAnims { get; } = new();
    public int TimeUpdates { get; private set; }

    public IReadOnlyList<(LogLevel level, string message)> Log => log.Lines;

    /// <summary>The data manager after start-up's Init, as frame 1 leaves it.</summary>
    public DataMgr StartData()
    {
        DataMgr.Instance.Init();
        return DataMgr.Instance;
    }

    /// <summary>The clock on its own node, initialised as frame 3 does (player data first).</summary>
    public TimeMgr StartClock()
    {
        StartData();
        var time = Engine.Root.AddChild("Persist").AddComponent(new TimeMgr());
        time.Init();
        return time;
    }

    /// <summary>One frame of <paramref name="seconds"/>: the wall clock moves, then the components update.</summary>
    public void Frame(double seconds)
    {
        Engine.Clock.Advance(TimeSpan.FromSeconds(seconds));
        Engine.Step((float)seconds);
    }

    public void Dispose()
    {
        GameDebug.Reset();
        GameSingletons.ResetAll();
        GameContext.Reset();
        log.Dispose();
    }
}
