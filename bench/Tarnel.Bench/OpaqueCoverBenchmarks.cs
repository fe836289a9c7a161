using BenchmarkDotNet.Attributes;
using Tarnel.Platform.Hosting;
using Tarnel.Platform.Ui;

namespace Tarnel.Bench;

/// <summary>The renderer's extra walk each frame: finding what covers the whole view, in the town and under the gallery.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class OpaqueCoverBenchmarks
{
    private HeadlessHost host = null!;
    private readonly OpaqueCover cover = new();

    [Params(false, true)]
    public bool Gallery { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = TownBoot.Start();
        if (Gallery)
        {
            Tarnel.Startup.GameApp.OpenPanelByName("UIGalaryPanel");
            host.RunFrames(30);
        }
    }

    [Benchmark]
    public int FindCover() => cover.Find(host.Engine);
}
