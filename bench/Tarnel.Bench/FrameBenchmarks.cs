using BenchmarkDotNet.Attributes;
using Tarnel.Platform.Hosting;

namespace Tarnel.Bench;

/// <summary>One headless frame of the main scene once it has settled, with no input.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = TownBoot.Start();
        host.RunFrames(120);
    }

    [Benchmark]
    public void IdleMainSceneFrame() => host.Frame();
}
