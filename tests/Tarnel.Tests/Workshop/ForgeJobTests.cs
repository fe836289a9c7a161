/*
 * Runs forge jobs in a started game and checks what a stage request does to the job's record, the
 * panels, the backdrops and the models. SetForgeType stores the stage and then sends the event of
 * the same name, and the tests observe both sides. WithPanels fills in stub panels before the
 * workshop is entered, and StageUi reads back which stage panels are visible; tests about cracks,
 * the bag or the scene change work on the started game directly. GameContext, UIMgr and
 * BackPackMgr are shared global state, so a test first gets its WorkshopGame, and anything the
 * scene's start must see, such as bag items or listeners, has to be in place before the scene is
 * entered.
 */
using System.Numerics;
using Tarnel.Platform.Panels;
using Tarnel.Foundation;
using Tarnel.Trade;
using Tarnel.UI;
using Tarnel.Workshop;

namespace Tarnel.Tests.Workshop;

/// <summary>The forge job's record and stage machine: starting, each stage's backdrops and panels, repair hand-over, leaving.</summary>
public sealed class ForgeJobTests
{
    /// <summary>
    /// Has no content of its own; the panel manager only needs something it can open, show and hide
    /// under a stage's name.
    /// </summary>
    private sealed class StubPanel : Panel<PanelData>;

    /// <summary>
    /// Serves both as the list of names to stub and as StageUi's filter. A stage panel missing here
    /// would stay unseen by the checks even if it were left open.
    /// </summary>
    private static readonly string[] StagePanels =
    [
        GameSceneCtrl.UIChooseDraw, GameSceneCtrl.UIChooseMat, GameSceneCtrl.UISmeltPanel, GameSceneCtrl.UIForgePanel,
        GameSceneCtrl.UIQuenchPanel, GameSceneCtrl.UIPolishPanel, GameSceneCtrl.UIInstallPanel, GameSceneCtrl.UITestObjPanel,
        GameSceneCtrl.UIResultPanel, GameSceneCtrl.UIRepairPanel,
    ];

    /// <summary>The game with stand-in stage panels registered, so the stage machine has something to open.</summary>
    private static WorkshopGame WithPanels()
    {
        var g = WorkshopGame.Started();
        // Names the game has already registered keep their own panel; only the gaps are stubbed.
        // This must come before EnterWorkshop, because a new job opens its first panel on entry.
        foreach (var name in StagePanels)
            if (!GameContext.Panels.IsRegistered(name)) GameContext.Panels.Register(name, () => new StubPanel());
        return g.EnterWorkshop();
    }

    /// <summary>
    /// The top bar is not in StagePanels, so it never shows up here and is checked by name where it
    /// matters.
    /// </summary>
    private static string[] StageUi() => GameContext.Panels.VisibleNames().Where(StagePanels.Contains).ToArray();

    [Fact]
    public void A_new_job_opens_the_top_bar_and_the_blueprint_choice_over_the_choosing_backdrop()
    {
        var g = WithPanels();
        var job = g.Job;
        Assert.Equal(ForgeType.ChooseWeapon, job.forgeType);
        // The record a new job starts from: a weapon and a material are already set, while the bag
        // index, the cracks and the result are blank.
        Assert.Equal((30001, 40001, 0, 0, false), (job.weaponId, job.matId, job.matIndex, job.decalValue, job.forgeResult));
        Assert.Empty(job.decalPosList);
        Assert.Equal([GameSceneCtrl.UIChooseDraw], StageUi());
        Assert.True(GameContext.Panels.IsVisible(GameSceneCtrl.UITopPanel));
        var ctrl = GameSceneCtrl.Instance!;
        Assert.True(ctrl.chooseBgImage!.ActiveSelf);
        Assert.Equal(GameStatic.music_bgmForge, AudioMgr.Instance.CurrentMusic);
    }

    // In the order of a job that goes to repair: stage requested, the stage panels then visible, and which backdrop shows
    // (repair welds on the lit bench).
    // A backdrop the stage leaves alone is null: it stays as the scene or the stage before had it.
    public static TheoryData<ForgeType, string[], bool, bool?> Stages => new()
    {
        { ForgeType.ChooseMaterial, [GameSceneCtrl.UIChooseMat], true, null },
        { ForgeType.Smelt, [GameSceneCtrl.UISmeltPanel], false, true },
        { ForgeType.Forge, [GameSceneCtrl.UIForgePanel], false, true },
        { ForgeType.Quench, [GameSceneCtrl.UIQuenchPanel], false, true },
        { ForgeType.Polish, [GameSceneCtrl.UIPolishPanel], false, true },
        { ForgeType.Install, [GameSceneCtrl.UIInstallPanel], false, true },
        { ForgeType.Test, [GameSceneCtrl.UITestObjPanel], false, true },
        { ForgeType.Repair, [GameSceneCtrl.UIRepairPanel], false, true },
        { ForgeType.ShowFinish, [GameSceneCtrl.UIResultPanel], true, false },
    };

    [Fact]
    public void Each_stage_in_the_jobs_order_opens_its_panel_and_hides_the_one_before()
    {
        var g = WithPanels();
        var ctrl = GameSceneCtrl.Instance!;
        // One job walks through all the rows, so a stage meets the panels and backdrops its
        // predecessor left. Separate jobs would not show whether the old panel gets hidden.
        foreach (var row in Stages)
        {
            // The rows come out as untyped values, so these casts must match the column order in
            // Stages.
            var (stage, panels, choose, forge) = ((ForgeType)row[0], (string[])row[1], (bool)row[2], (bool?)row[3]);
            if (stage == ForgeType.Smelt) continue; // nothing in the job leads there; checked on its own below
            g.Job.SetForgeType(stage);
            g.Frames(1);
            Assert.Equal(stage, g.Job.forgeType);
            // The whole list is compared, so a panel left over from the stage before fails the
            // check too.
            Assert.True(panels.SequenceEqual(StageUi()), $"{stage}: {string.Join(",", StageUi())}");
            Assert.Equal(choose, ctrl.chooseBgImage!.ActiveSelf);
            if (forge is { } f) Assert.Equal(f, ctrl.forgeBgImage!.ActiveSelf);
        }
        // The walk ended on ShowFinish, so the repair panel is hidden by now, yet the manager
        // still hands it out with its name and layer.
        Assert.Equal(GameSceneCtrl.UIRepairPanel, GameContext.Panels.Get(GameSceneCtrl.UIRepairPanel)!.PanelName);
        Assert.Equal(PanelLayer.PopUp, GameContext.Panels.Get(GameSceneCtrl.UIRepairPanel)!.Layer);
    }

    [Fact]
    public void Smelt_swaps_the_backdrops_and_start_or_decorate_change_only_the_stage()
    {
        var g = WithPanels();
        var ctrl = GameSceneCtrl.Instance!;
        // Brings up the choosing backdrop first, so that Smelt has something to swap.
        g.Job.SetForgeType(ForgeType.ChooseMaterial);
        g.Job.SetForgeType(ForgeType.Smelt);
        Assert.Equal([GameSceneCtrl.UISmeltPanel], StageUi());
        Assert.Equal((false, true), (ctrl.chooseBgImage!.ActiveSelf, ctrl.forgeBgImage!.ActiveSelf));
        // A bar to forge from.
        Assert.Equal(g.Ctrl.meshCpt!.boxVertices, g.Ctrl.meshCpt.mesh!.Vertices);

        foreach (var stage in new[] { ForgeType.Start, ForgeType.Decorate })
        {
            // The count is taken afresh for each stage, since the earlier requests have already
            // raised it.
            var sent = g.Count(EventGameScene.SetForgeType);
            g.Job.SetForgeType(stage);
            Assert.Equal(stage, g.Job.forgeType);
            Assert.Equal(sent + 1, g.Count(EventGameScene.SetForgeType));
            // Neither stage has a panel or backdrop of its own, so those of Smelt must still be
            // there.
            Assert.Equal([GameSceneCtrl.UISmeltPanel], StageUi());
            Assert.Equal((false, true), (ctrl.chooseBgImage.ActiveSelf, ctrl.forgeBgImage.ActiveSelf));
        }
    }

    [Fact]
    public void The_stage_is_stored_before_anyone_hears_of_it_and_nested_requests_run_inside_the_first()
    {
        var g = WorkshopGame.InWorkshop();
        var seen = new List<(ForgeType stored, ForgeType sent)>();
        // Registered after the workshop was entered, so the job's opening stage is not in the
        // list.
        GameContext.Events.Register(EventGameScene.SetForgeType, (_, a) =>
        {
            seen.Add((g.Job.forgeType, (ForgeType)a[0]));
            // The pair is recorded before the nested request, which keeps the outer stage first in
            // the list.
            if ((ForgeType)a[0] == ForgeType.Test) g.Job.SetForgeType(ForgeType.ShowFinish);
        });
        g.Job.SetForgeType(ForgeType.Test);
        Assert.Equal([(ForgeType.Test, ForgeType.Test), (ForgeType.ShowFinish, ForgeType.ShowFinish)], seen);
        // Shows that the outer call does not write its own stage again once its listeners return;
        // otherwise Test would overwrite ShowFinish.
        Assert.Equal(ForgeType.ShowFinish, g.Job.forgeType);
    }

    [Fact]
    public void Forging_again_gives_a_new_lump_and_keeps_the_values_written()
    {
        var g = WithPanels();
        g.Job.SetForgeType(ForgeType.ChooseMaterial);
        // Forging and the smelt state sent below give the mesh and its counters something to lose
        // when the stage is asked for again.
        g.StartForge(circles: 5);
        g.Job.weaponHard = 77;
        var first = g.Ctrl.targetObj!;
        GameContext.Events.Send(EventGameScene.SendSmeltState, 1);
        g.Job.SetForgeType(ForgeType.Forge);
        g.Frames(1);
        Assert.True(first.IsDestroyed);
        var mc = g.Ctrl.meshCpt!;
        // Forge starts from the small box, whereas Smelt starts from boxVertices.
        Assert.Equal(mc.smallBoxVertices, mc.mesh!.Vertices);
        Assert.Equal((0, 0), (mc.smeltNum, mc.twistIndex));
        // The hardness belongs to the job and not to the lump, so replacing the lump must leave it
        // alone.
        Assert.Equal(77, g.Job.weaponHard);
        Assert.Equal([GameSceneCtrl.UIForgePanel], StageUi());
    }

    [Fact]
    public void A_new_job_starts_clean_after_a_cracked_one()
    {
        var g = WorkshopGame.InWorkshop();
        g.ToTest("50004", TestResultType.Crack);
        // The swipe across the middle of the screen carries out the test hit; the crack counts
        // once the test animation has reported its end.
        g.Swipe(new Vector2(100, 960), new Vector2(980, 960));
        Assert.True(g.Boot.Host.RunUntil(() => g.Count(EventGameScene.SetTestAnimOver) == 1, 300));
        // Set by hand so that both the result and the crack count differ from a new job's values;
        // otherwise the checks below would pass without any reset.
        g.Job.forgeResult = true;
        Assert.Equal(1, g.Job.decalValue);

        g.Job.SetForgeType(ForgeType.End);
        Assert.True(g.Boot.RunUntilScene("MainScene"));
        Assert.DoesNotContain(GameContext.Panels.VisibleNames(), StagePanels.Contains);
        UIMgr.Instance.JumpForge();
        Assert.True(g.Boot.RunUntilScene("GameScene"));
        g.Frames(2);
        // Fetched only after the second entry, so the checks look at the new job and not at the
        // one that ended.
        var job = g.Job;
        Assert.Equal(ForgeType.ChooseWeapon, job.forgeType);
        Assert.Equal((0, false), (job.decalValue, job.forgeResult));
        Assert.Empty(job.decalPosList);
        Assert.Empty(job.decalAngleList);
        Assert.Null(g.Ctrl.finishObj);
    }

    [Fact]
    public void A_repair_job_takes_the_weapon_and_its_cracks_from_the_warehouse_and_then_clears_the_hand_over()
    {
        var g = WorkshopGame.Started();
        var bag = BackPackMgr.Instance;
        var index = bag.GetIndexByType(ItemBackPackType.Weapon);
        // The last argument is the crack count: its 3 comes back as the job's decalValue below.
        bag.AddWeaponItem(new BackPackWeaponItem(30001, index, 1, 20001, ItemWeaponRate.B, 2, 3), true);
        var flagAtStage = new List<bool>();
        // Must be registered before the scene loads, because the stage request it watches is made
        // while the scene starts.
        GameContext.Events.Register(EventGameScene.SetForgeType, (_, _) => flagAtStage.Add(UIMgr.Instance.isRepairGameScene));

        UIMgr.Instance.ShowRepairPanel(index);
        Assert.True(UIMgr.Instance.isRepairGameScene);
        Assert.True(g.Boot.RunUntilScene("GameScene"));
        g.Frames(2);

        var job = g.Job;
        Assert.Equal(ForgeType.Repair, job.forgeType);
        Assert.Equal((30001, 3, index), (job.weaponId, job.decalValue, job.weaponBpIndex));
        // A single entry means the job went straight to Repair without opening ChooseWeapon first,
        // and the flag was still set while listeners ran. It is cleared only after that.
        Assert.Equal([true], flagAtStage);
        Assert.False(UIMgr.Instance.isRepairGameScene);
        // A stored weapon's cracks are scattered anew, and now recorded with the job.
        var finish = g.Ctrl.finishObj!;
        Assert.Equal(3, finish.GetComponent<MeshChange>()!.decals.Count);
        Assert.Equal(3, job.decalPosList.Count);
        Assert.True(g.Ctrl.hanQiangObj!.ActiveSelf);
        Assert.True(g.Ctrl.canClick);

        // The shortcut inside the scene turns the running job into a repair at once.
        job.SetForgeType(ForgeType.Polish);
        UIMgr.Instance.ShowRepairPanel(index);
        // No frame runs in between: the call has changed the stage by the time it returns.
        Assert.Equal(ForgeType.Repair, job.forgeType);
        Assert.False(UIMgr.Instance.isRepairGameScene);
    }

    [Fact]
    public void Within_a_job_the_repair_shows_the_cracks_where_the_tests_left_them()
    {
        var g = WorkshopGame.InWorkshop();
        g.ToTest("50004", TestResultType.Crack);
        g.Swipe(new Vector2(100, 960), new Vector2(980, 960));
        Assert.True(g.Boot.Host.RunUntil(() => g.Count(EventGameScene.SetTestAnimOver) == 1, 300));
        // A copy, so that the last check compares against the positions as they were before the
        // repair and not against the same live list.
        var where = g.Job.decalPosList.ToArray();

        g.Job.SetForgeType(ForgeType.Repair);
        var cracks = g.Ctrl.finishObj!.GetComponent<MeshChange>()!.decals;
        Assert.Single(cracks);
        Assert.Equal(where[0], cracks[0].Transform.LocalPosition);
        // Cracks already recorded must not be added a second time when the repair shows them.
        Assert.Equal(where, g.Job.decalPosList);
    }

    /// <summary>
    /// The material is spent at Forge, Polish and Test. While it is still being chosen nothing has
    /// been burnt, and a repair uses none.
    /// </summary>
    [Theory]
    [InlineData(ForgeType.ChooseMaterial, false)]
    [InlineData(ForgeType.Forge, true)]
    [InlineData(ForgeType.Polish, true)]
    [InlineData(ForgeType.Test, true)]
    [InlineData(ForgeType.Repair, false)]
    public void Leaving_from_the_pause_dialog_uses_up_only_the_jobs_composition_once_it_is_in_the_fire(ForgeType stage, bool consumed)
    {
        var g = WorkshopGame.Started();
        var bag = BackPackMgr.Instance;
        var held = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            // The index is asked for anew after every add, so that each item gets its own.
            var index = bag.GetIndexByType(ItemBackPackType.Composition);
            bag.AddMatItem(new BackPackMatItem(40001 + i, index, 1, 3), true);
            held.Add(index);
        }
        g.EnterWorkshop();
        // The middle item is the job's, so taking the first or the last one by mistake would leave
        // a different list.
        g.Job.matIndex = held[1];
        g.Job.SetForgeType(stage);
        g.Frames(1);

        GameContext.Panels.Open("UIGamePausePanel", PanelLayer.PopUp);
        g.Frames(1);
        g.Boot.Host.Click("MainBlock/BtnMain");
        // The first click only asks to leave; the job ends and the scene changes after this
        // confirmation.
        g.Boot.Host.Click("ConfirmBlock/BtnConfirm");
        Assert.True(g.Boot.RunUntilScene("MainScene"));

        var left = bag.CompItemList.Select(c => c.Index).ToArray();
        // The remaining items keep their old indexes; removing one does not renumber the others.
        Assert.Equal(consumed ? [held[0], held[2]] : held.ToArray(), left);
        // Saved at once: a fresh read of the store agrees.
        bag.Init();
        Assert.Equal(left, bag.CompItemList.Select(c => c.Index).ToArray());
    }
}
