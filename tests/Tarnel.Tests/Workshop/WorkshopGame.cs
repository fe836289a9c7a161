using System.Numerics;
using Tarnel.Platform.Audio;
using Tarnel.Platform.Core;
using Tarnel.Tests.Startup;
using Tarnel.Foundation;
using Tarnel.Startup;
using Tarnel.UI;
using Tarnel.Workshop;

namespace Tarnel.Tests.Workshop;

/// <summary>
/// The game booted headless and walked into the workshop scene, with the fixture models in place of the
/// blueprint's, every workshop event recorded, and pointer input at view pixels (1080 × 1920, y up).
/// </summary>
internal sealed class WorkshopGame
{
    private static readonly string[] Sounds =
    [
        GameStatic.sound_hammer2, GameStatic.sound_cuihuo, GameStatic.sound_modao, GameStatic.sound_dianhan,
        GameStatic.sound_flip, "hit_bamboo_sfx", "hit_wood_sfx", "hit_cloth_sfx",
    ];

    private WorkshopGame(GameBoot boot)
    {
        Boot = boot;
        foreach (var name in Sounds) Audio.Register(new AudioClip(name, new float[16]));
        GameContext.Events.Register(EventCommonUI.ShowTipText, (_, a) => Tips.Add((string)a[0]));
        for (var k = (int)EventGameScene.Start + 1; k < (int)EventGameScene.End; k++)
        {
            var key = (EventGameScene)k;
            GameContext.Events.Register(key, (_, a) => Events.Add((key, a)));
        }
    }

    public GameBoot Boot { get; }
    public Engine Engine => Boot.Host.Engine;
    public SilentAudioOutput Audio => (SilentAudioOutput)Engine.Audio;
    public List<(EventGameScene key, object[] args)> Events { get; } = new();
    public List<string> Tips { get; } = new();

    private static readonly string[] StagePanels =
    [
        GameSceneCtrl.UIChooseDraw, GameSceneCtrl.UIChooseMat, GameSceneCtrl.UISmeltPanel, GameSceneCtrl.UIForgePanel,
        GameSceneCtrl.UIQuenchPanel, GameSceneCtrl.UIPolishPanel, GameSceneCtrl.UIInstallPanel, GameSceneCtrl.UITestObjPanel,
        GameSceneCtrl.UIResultPanel, GameSceneCtrl.UIRepairPanel,
    ];

    private sealed class StandInPanel : Tarnel.Platform.Panels.Panel<Tarnel.Platform.Panels.PanelData>;

    public GameScene Job => GameScene.Instance ?? throw new InvalidOperationException("not in the workshop");
    public GameCameraCtrl Ctrl => GameCameraCtrl.Instance ?? throw new InvalidOperationException("not in the workshop");

    /// <summary>
    /// A booted game past start-up, still on the title screen. Unless <paramref name="realModels"/>, blueprint
    /// 30001 and its test objects use the small fixture models, whose sizes the tests count on.
    /// </summary>
    public static WorkshopGame Started(bool realModels = false)
    {
        var boot = new GameBoot(new GameSettings { DrawArtAhead = false });
        Assert.True(boot.Host.RunUntil(() => Persist.Instance?.StartupDone == true, 30));
        if (!realModels)
        {
            var tables = TableMgr.Instance;
            var w = tables.GetWeaponByID(30001)!;
            var tests = tables.GetTestObj().Select(t => t.prefabName).Distinct();
            BladeFixture.RegisterModels(boot.Host.Engine.Prefabs, w.targetPrefab, w.finishPrefab, tests);
        }
        // These tests drive the workshop by its events and presses; the stage panels, which would answer the
        // same events and take the same presses, stay out of the way as empty stand-ins.
        foreach (var name in StagePanels) GameContext.Panels.Register(name, () => new StandInPanel());
        return new WorkshopGame(boot);
    }

    /// <summary>Loads the workshop scene and lets it start.</summary>
    public WorkshopGame EnterWorkshop()
    {
        UIMgr.Instance.LoadScene(SceneType.GameScene);
        Assert.True(Boot.RunUntilScene("GameScene"));
        Frames(2);
        return this;
    }

    public static WorkshopGame InWorkshop(bool realModels = false) => Started(realModels).EnterWorkshop();

    public int Count(EventGameScene key) => Events.Count(e => e.key == key);

    public void Frames(int n) => Boot.Host.RunFrames(n);
    public void Seconds(float s) => Boot.Host.RunSeconds(s);

    public void Press(float x, float y) { Boot.Host.PointerDown(new Vector2(x, y)); Frames(1); }
    public void Move(float x, float y) { Boot.Host.PointerMove(new Vector2(x, y)); Frames(1); }
    public void Release(float x, float y) { Boot.Host.PointerUp(new Vector2(x, y)); Frames(1); }

    /// <summary>A swipe over a quarter second in a few moves, released at the end.</summary>
    public void Swipe(Vector2 from, Vector2 to)
    {
        Press(from.X, from.Y);
        for (var i = 1; i <= 4; i++)
        {
            var p = Vector2.Lerp(from, to, i / 4f);
            Boot.Host.PointerMove(p);
            Frames(4);
        }
        Release(to.X, to.Y);
    }

    /// <summary>The job as the composition choice leaves it, then into forging.</summary>
    public void StartForge(int weaponId = 30001, int matId = 40001, int circles = 0, int twist = -1)
    {
        Job.weaponId = weaponId;
        Job.matId = matId;
        Job.SetForgeType(ForgeType.Forge);
        Frames(1);
        if (circles > 0) GameContext.Events.Send(EventGameScene.SendSmeltMaxNum, circles);
    }

    /// <summary>Forging done (every circle answered), the quench to its end, then the blade back on the grinder.</summary>
    public void ToPolish()
    {
        StartForge(circles: 5);
        for (var i = 0; i < 5; i++) GameContext.Events.Send(EventGameScene.SendSmeltState, 1);
        Job.SetForgeType(ForgeType.Quench);
        Seconds(1.1f);
        var overs = Count(EventGameScene.ShowQuenchOverUI);
        GameContext.Events.Send(EventGameScene.SetQuenchType);
        Assert.True(Boot.Host.RunUntil(() => Count(EventGameScene.ShowQuenchOverUI) == overs + 1, 400));
        Job.SetForgeType(ForgeType.Polish);
        Seconds(1.1f);
    }

    /// <summary>The finished blade in the test pose, with its test object up.</summary>
    public void ToTest(string testId, TestResultType outcome)
    {
        Job.weaponId = 30001;
        Job.SetForgeType(ForgeType.Install);
        Frames(2);
        Job.SetForgeType(ForgeType.Test);
        GameContext.Events.Send(EventGameScene.SendTestObjID, testId, outcome);
        Seconds(0.2f);
    }

    public bool LastAnimOver(bool finished, TestResultType result) =>
        Events.LastOrDefault(e => e.key == EventGameScene.SetTestAnimOver) is { args: [bool f, TestResultType r] } && f == finished && r == result;
}
