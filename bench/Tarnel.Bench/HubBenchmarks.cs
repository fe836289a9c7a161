using BenchmarkDotNet.Attributes;
using Tarnel.Platform.Hosting;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Bench;

/// <summary>One headless frame of the town with five cars on the roads, clouds, smoke and the wind going by.</summary>
[MemoryDiagnoser]
public class HubBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = TownBoot.Start();
        host.RunUntil(() => GameContext.Panels.Get<UIMainPanel>()?.carNum == UIMainPanel.MaxCars, 60 * 20);
        if (GameContext.Panels.Get<UIMainPanel>()?.carNum != UIMainPanel.MaxCars) throw new InvalidOperationException("the hub never had five cars out");
    }

    [Benchmark]
    public void HubFrameWithFiveCars() => host.Frame();
}
