using Tarnel.Platform.Hosting;
using Tarnel.Platform.Storage;
using Tarnel.Foundation;
using Tarnel.Startup;

namespace Tarnel.Tests.Startup;

/// <summary>A game booted on the headless host with an in-memory store, for scenario tests.</summary>
internal sealed class GameBoot
{
    public HeadlessHost Host { get; }
    public IPreferences Prefs { get; }
    public List<string> ScenesLoaded { get; } = new();

    public GameBoot(GameSettings? settings = null, IPreferences? prefs = null)
    {
        GameContext.Reset();
        Host = new HeadlessHost(TestSeed.Value, start: new DateTimeOffset(2026, 3, 14, 9, 0, 0, TimeSpan.Zero));
        Prefs = prefs ?? new MemoryPreferences();
        var s = settings ?? new GameSettings();
        s.DataDir = Path.GetTempPath();
        s.DrawArtAhead = false;
        Host.Engine.Scenes.SceneLoaded += scene => ScenesLoaded.Add(scene.Name);
        GameApp.Boot(Host.Engine, s, Prefs);
    }

    public string Scene => Host.Engine.Scenes.Active?.Name ?? "";

    /// <summary>Runs frames until the scene is active (false after the limit).</summary>
    public bool RunUntilScene(string name, int maxFrames = 240) => Host.RunUntil(() => Scene == name, maxFrames);
}
