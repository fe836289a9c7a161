/*
 * Boots the game on a headless host with in-memory preferences, steps it through start-up, then
 * requests the town and returns the host once that scene is active.
 */
using Tarnel.Platform.Hosting;
using Tarnel.Platform.Storage;
using Tarnel.Foundation;
using Tarnel.Startup;
using Tarnel.UI;

namespace Tarnel.Bench;

/// <summary>A headless game booted past start-up and into the town, for frame benchmarks.</summary>
internal static class TownBoot
{
    public static HeadlessHost Start()
    {
        // Game state is reached through statics, so it is reset before Boot fills it.
        GameContext.Reset();
        var host = new HeadlessHost(1);
        var settings = new GameSettings { DataDir = Path.GetTempPath(), DrawArtAhead = false };
        GameApp.Boot(host.Engine, settings, new MemoryPreferences());
        host.RunUntil(() => Persist.Instance?.StartupDone == true, 60);
        UIMgr.Instance.LoadScene(SceneType.MainScene);
        // The load needs frames to finish; throwing on false keeps a benchmark from timing another
        // scene.
        if (!host.RunUntil(() => host.Engine.Scenes.Active?.Name == "MainScene", 600))
            throw new InvalidOperationException("the town never loaded");
        return host;
    }
}
