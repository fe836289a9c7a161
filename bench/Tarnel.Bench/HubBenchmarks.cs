using BenchmarkDotNet.Attributes;
using Tarnel;
using Tarnel.Platform.Hosting;
using Tarnel.Platform.Storage;

namespace Tarnel.Bench;

/// <summary>One headless frame of the town with five cars on the roads, clouds, smoke and the wind going by.</summary>
[MemoryDiagnoser]
public class HubBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameContext.Reset();
        host = new HeadlessHost();
        var settings = new GameSettings { DataDir = Path.GetTempPath(), DrawArtAhead = false };
        GameApp.Boot(host.Engine, settings, new MemoryPreferences());
        host.RunUntil(() => Persist.Instance?.StartupDone == true, 60);
        UIMgr.Instance.LoadScene(SceneType.MainScene);
        host.RunUntil(() => host.Engine.Scenes.Active?.Name == "MainScene", 600);
        host.RunUntil(() => GameContext.Panels.Get<UIMainPanel>()?.carNum == UIMainPanel.MaxCars, 60 * 20);
        if (GameContext.Panels.Get<UIMainPanel>()?.carNum != UIMainPanel.MaxCars) throw new InvalidOperationException("the hub never had five cars out");
    }

    [Benchmark]
    public void HubFrameWithFiveCars() => host.Frame();
}
