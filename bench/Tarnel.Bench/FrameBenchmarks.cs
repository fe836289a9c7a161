using BenchmarkDotNet.Attributes;
using Tarnel;
using Tarnel.Platform.Hosting;
using Tarnel.Platform.Storage;

namespace Tarnel.Bench;

/// <summary>One headless frame of the main scene with nothing happening.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameContext.Reset();
        host = new HeadlessHost();
        var settings = new GameSettings { DataDir = Path.GetTempPath(), DrawArtAhead = false };
        GameApp.Boot(host.Engine, settings, new MemoryPreferences());
        host.RunFrames(5);
        host.Click("BtnEnter");
        host.RunUntil(() => host.Engine.Scenes.Active?.Name == "MainScene", 600);
        host.RunFrames(120);
    }

    [Benchmark]
    public void IdleMainSceneFrame() => host.Frame();
}
