using BenchmarkDotNet.Attributes;
using Tarnel.Platform.Hosting;
using Tarnel.Foundation;
using Tarnel.UI;
using Tarnel.Workshop;

namespace Tarnel.Bench;

/// <summary>
/// One headless frame of the forge stage once it has settled: the blank on the anvil (the blueprint's own
/// model, or a 10,000-vertex stand-in where that is not registered), the hammer, the lights, the effects.
/// </summary>
[MemoryDiagnoser]
public class WorkshopFrameBenchmarks
{
    private HeadlessHost host = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = TownBoot.Start();
        var prefabs = host.Engine.Prefabs;
        var blank = TableMgr.Instance.GetWeaponByID(30001)!.targetPrefab;
        if (!prefabs.Has(blank)) prefabs.Register(blank, () => BenchBlade.Blank(715));
        UIMgr.Instance.LoadScene(SceneType.GameScene);
        if (!host.RunUntil(() => GameScene.Instance?.forgeType == ForgeType.ChooseWeapon, 600))
            throw new InvalidOperationException("the workshop never loaded");
        var job = GameScene.Instance!;
        job.weaponId = 30001;
        job.matId = 40002;
        job.SetForgeType(ForgeType.Forge);
        GameContext.Events.Send(EventGameScene.SendSmeltMaxNum, 8);
        if (GameCameraCtrl.Instance?.meshCpt is null) throw new InvalidOperationException("no blank on the anvil");
        // Straightening: presses on the view strike the blade.
        GameContext.Events.Send(EventGameScene.SendCanClick);
        host.RunFrames(120);
    }

    [Benchmark]
    public void ForgeStageFrame() => host.Frame();

    /// <summary>A press every half second, as a player straightening the blade: blows, sparks, the upload.</summary>
    [Benchmark]
    public void ForgeStageFrameHammering()
    {
        var beat = frame++ % 30;
        var at = new System.Numerics.Vector2(540, 700 + (frame / 30 % 8) * 80);
        if (beat == 0) host.PointerDown(at);
        else if (beat == 1) host.PointerUp(at);
        host.Frame();
    }
}
