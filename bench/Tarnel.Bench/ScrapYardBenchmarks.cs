using BenchmarkDotNet.Attributes;
using Tarnel.Platform.Hosting;
using Tarnel.Platform.Panels;
using Tarnel.Scrapyard;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Bench;

/// <summary>
/// One headless frame of the scrap yard with its belt full: five pieces riding, the yard's puppet running
/// and the press idling, over the town it was opened from.
/// </summary>
[MemoryDiagnoser]
public class ScrapYardBenchmarks
{
    private const int FullBelt = 5;
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = TownBoot.Start();
        host.RunFrames(30);
        UIMgr.OpenIfBuilt(nameof(UIWastePanel), PanelLayer.Common, null, UIShowType.FadeAndScale);
        host.RunUntil(() => Belt()?.PieceCount >= FullBelt, 60 * 20);
        if (Belt()?.PieceCount < FullBelt) throw new InvalidOperationException("the belt never filled");
    }

    private static UIConveyorWaste? Belt() => GameContext.Panels.Get<UIWastePanel>()?.Conveyor;

    [Benchmark]
    public void ScrapYardFrameWithFullBelt() => host.Frame();
}
