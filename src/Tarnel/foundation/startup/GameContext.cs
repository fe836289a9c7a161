using Tarnel.Platform.Architecture;
using Tarnel.Platform.Core;
using Tarnel.Platform.Hosting;
using Tarnel.Platform.Panels;
using Tarnel.Platform.Storage;

namespace Tarnel.Foundation;

/// <summary>
/// The running game's shared services: the engine, the event bus, the panels, the preferences store and
/// the settings. Set once by <see cref="GameApp.Boot"/>; managers reach the platform through it.
/// </summary>
public static class GameContext
{
    private static Engine? engine;
    private static PanelManager? panels;
    private static IPreferences? prefs;

    public static Engine Engine => engine ?? throw new InvalidOperationException("the game has not booted");
    public static bool IsBooted => engine is not null;
    public static EventBus Events { get; private set; } = new();
    public static PanelManager Panels => panels ?? throw new InvalidOperationException("the game has not booted");
    public static IPreferences Prefs => prefs ?? throw new InvalidOperationException("the game has not booted");
    public static GameSettings Settings { get; private set; } = new();
    public static StatusBoard Status { get; private set; } = new();
    public static Node UiRoot => Panels.UiRoot;

    internal static void Set(Engine e, PanelManager p, IPreferences store, GameSettings settings)
    {
        engine = e;
        panels = p;
        prefs = store;
        Settings = settings;
        Events = new EventBus();
        Status = new StatusBoard();
    }

    /// <summary>Forgets the running game (tests boot many games in one process).</summary>
    public static void Reset()
    {
        engine = null;
        panels = null;
        prefs = null;
        Events = new EventBus();
        Status = new StatusBoard();
        Settings = new GameSettings();
    }
}
