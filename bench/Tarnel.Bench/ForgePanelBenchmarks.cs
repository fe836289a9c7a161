using BenchmarkDotNet.Attributes;
using Tarnel.Platform.Hosting;
using Tarnel.Foundation;
using Tarnel.UI;
using Tarnel.Workshop;

namespace Tarnel.Bench;

/// <summary>
/// One headless frame of the forge stage while its timing circles run: the forge panel over the workshop,
/// a ring closing (and starting again, untouched), its count-down text, the blank on the anvil, the hammer.
/// </summary>
[MemoryDiagnoser]
public class ForgePanelBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = TownBoot.Start();
        UIMgr.Instance.LoadScene(SceneType.GameScene);
        if (!host.RunUntil(() => GameScene.Instance?.forgeType == ForgeType.ChooseWeapon, 600))
            throw new InvalidOperationException("the workshop never loaded");
        var job = GameScene.Instance!;
        job.weaponId = 30001;
        job.matId = 40002;
        (job.weaponHard, job.weaponFlex) = (60, 50);
        job.SetForgeType(ForgeType.Forge);
        // Past the count-down, with a ring on screen.
        host.RunUntil(() => GameContext.Panels.Get<UIForgePanel>()?.circleItem is { isInit: true }, 600);
        if (GameContext.Panels.Get<UIForgePanel>()?.circleItem is null) throw new InvalidOperationException("no circle came");
        host.RunFrames(120);
    }

    [Benchmark]
    public void ForgeFrameWithCircle() => host.Frame();
}
