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

    /// <param name="runTutorial">Leave the store's tutorial as it is; otherwise a store without a tutorial record
    /// starts past every part, so scenario tests of other features are not guided.</param>
    public GameBoot(GameSettings? settings = null, IPreferences? prefs = null, bool runTutorial = false)
    {
        GameContext.Reset();
        Host = new HeadlessHost(TestSeed.Value, start: new DateTimeOffset(2026, 3, 14, 9, 0, 0, TimeSpan.Zero));
        Prefs = prefs ?? new MemoryPreferences();
        if (!runTutorial && !Prefs.HasKey("DataTutorial")) Prefs.SetString("DataTutorial", "{\"PartID\":12,\"IsPart6\":0}");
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
