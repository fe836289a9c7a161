/*
 * Each test starts a game of its own, drives it through the taps, drags and swipes of ForgePlayer,
 * and then checks what the job left behind, such as weapons, compositions and popularity.
 * CrackedBlade plays a weak blade up to the repair, and two tests go on from there, one welding it
 * whole and the other leaving it. Stages must be played in order, since each helper expects the
 * panel that the step before brings up. Gold and popularity live in the shared DataMgr, so a
 * starting value has to be read before the step that changes it.
 */
using Tarnel.Tests.Hub;
using Tarnel.Foundation;
using Tarnel.Trade;
using Tarnel.Workshop;
using Tarnel.UI;

namespace Tarnel.Tests.Forge;

/// <summary>Whole forge jobs played through pointer input only, from a fresh data folder.</summary>
public class ForgeJobScenarioTests
{
    [Fact]
    public void A_composition_from_the_scrap_yard_becomes_a_graded_weapon_in_the_warehouse()
    {
        using var g = ForgeGame.InTown();
        g.Engine.Reseed(1); // a yard that gives such a composition before the warehouse is full
        // Another steel than the blueprint's own bends the blade; four stars carry it through the straightening and the tests.
        var comp = ForgePlayer.ScrapForComposition(g, c => c.Id != 40001 && c.StarLevel >= 4, 30);
        // Counted after the yard, which may have added other compositions too. The job may use up
        // one only, so 3 in the bag now must be 2 at the end.
        var others = g.Bag.CompItemList.Count - 1;
        var gold = DataMgr.Instance.GetGold();
        var popularity = DataMgr.Instance.GetPopularity();

        g.EnterForge();
        var mat = ForgePlayer.ConfirmBlueprint(g);
        ForgePlayer.DragToSlot(g, comp, 1);
        Assert.Same(comp, mat.matItem1);
        ForgePlayer.SmeltAndUse(g);
        Assert.Equal((comp.Id, comp.Index), (g.Job.matId, g.Job.matIndex));

        var forge = ForgePlayer.AnswerCircles(g);
        // AnswerCircles only checks that there were maxValue taps; this makes sure that each of
        // them was graded perfect.
        Assert.Equal(forge.maxValue, forge.perfectValue);
        // Perfect circles alone do not finish another steel: progress stays under 100, and
        // BtnResult then leads to the straightening instead of the quench.
        Assert.True(forge.progress < 100);
        g.Tap<UIForgePanel>("BtnResult");
        Assert.True(forge.isFix);
        ForgePlayer.Straighten(g);
        Assert.True(forge.progress > 98);
        g.Tap<UIForgePanel>("BtnNext");
        ForgePlayer.Quench(g);
        g.Tap<UIQuenchPanel>("BtnNext");
        // Grind stops at the first value of 30 or more, which must still be green for this blade,
        // as the type check below expects.
        ForgePlayer.Grind(g, p => p.sharpValue >= 30);
        g.Tap<UIPolishPanel>("BtnNext");
        Assert.Equal((int)SharpType.Green, g.Job.weaponSharpType);
        ForgePlayer.FitHilt(g);
        ForgePlayer.SwipeTests(g);
        Assert.True(g.Job.forgeType == ForgeType.ShowFinish, $"comp {comp.Id}*{comp.StarLevel} sharp {g.Job.weaponSharp} hard {g.Job.weaponHard} flex {g.Job.weaponFlex} tips {string.Join("|", g.Tips)}");
        // The popularity is earned with the stored weapon, before the result shows it.
        Assert.Single(g.Bag.WeaponItemList);
        Assert.Equal(popularity + ForgeRules.PopularityGain(comp.StarLevel, 2), DataMgr.Instance.GetPopularity());
        var result = ForgePlayer.AwaitResult(g);
        Assert.True(result.WinShown);
        g.Tap<UIResultPanel>("BtnOK");
        Assert.True(g.Boot.RunUntilScene("MainScene"));

        var weapon = g.Bag.WeaponItemList.Single();
        Assert.Equal((30001, ForgeRules.GradeOf(comp.StarLevel), comp.StarLevel, 0), (weapon.Id, weapon.WeaponRate, weapon.StarLevel, weapon.DecalValue));
        // The two checks belong together: the composition used is gone, and no other went with it.
        Assert.DoesNotContain(comp, g.Bag.CompItemList);
        Assert.Equal(others, g.Bag.CompItemList.Count);
        Assert.Equal(gold, DataMgr.Instance.GetGold()); // the default hilt is free and forging costs nothing
        // Read a second time in town, so a gain paid again by the result panel or on the way back
        // would fail here.
        Assert.Equal(popularity + ForgeRules.PopularityGain(comp.StarLevel, 2), DataMgr.Instance.GetPopularity());
    }

    /// <summary>A one-star carbon steel: too soft and too brittle for the iron sword's hardness and toughness tests.</summary>
    private static (ForgeGame g, BackPackMatItem comp) CrackedBlade()
    {
        // The game is handed over still running, so the caller has to dispose of it.
        var g = ForgeGame.AtBlueprints();
        var comp = g.GiveComposition(40001, 1);
        ForgePlayer.PlayToTests(g, comp);
        ForgePlayer.SwipeTests(g);
        return (g, comp);
    }

    [Fact]
    public void A_failed_test_stores_the_weapon_cracked_and_welding_every_crack_away_ends_in_success()
    {
        var (g, comp) = CrackedBlade();
        // A variable that comes from a deconstruction cannot be declared with using, so this extra
        // local disposes of the game when the test ends.
        using var _ = g;
        Assert.Equal(ForgeType.Repair, g.Job.forgeType);
        var weapon = g.Bag.GetWeaponItem(g.Job.weaponBpIndex)!;
        Assert.Equal(2, weapon.DecalValue); // hardness and toughness failed; sharpness held
        Assert.Equal((ItemWeaponRate.C, 1), (weapon.WeaponRate, weapon.StarLevel));
        Assert.DoesNotContain(comp, g.Bag.CompItemList);

        var repair = g.Visible<UIRepairPanel>();
        g.Seconds(0.4f);
        Assert.Equal("20", repair.FeeShown); // a tenth of 200
        var gold = DataMgr.Instance.GetGold();
        // A cracked blade earns nothing yet; the weld that makes it whole does, once.
        var popularity = DataMgr.Instance.GetPopularity();
        g.Tap<UIRepairPanel>("BtnStartFix");
        // The fee is taken at the start, before any weld: 500 gold would become 480.
        Assert.Equal(gold - 20, DataMgr.Instance.GetGold());
        Assert.False(repair.CostShown);

        g.FixDraws(10, 69); // the first weld holds, and so does the second
        // The torch stays down through the whole wait and is let go only afterwards. The failure
        // text is built after the wait, so it shows the cracks left at that moment.
        g.Press(ForgePlayer.TorchOnBlade);
        Assert.True(g.Until(() => g.Job.forgeType == ForgeType.ShowFinish, 12), "cracks left: " + weapon.DecalValue);
        g.Release(ForgePlayer.TorchOnBlade);
        Assert.Equal(0, g.Bag.GetWeaponItem(g.Job.weaponBpIndex)!.DecalValue);
        Assert.Equal(popularity + ForgeRules.PopularityGain(1, 2), DataMgr.Instance.GetPopularity());
        var result = ForgePlayer.AwaitResult(g);
        Assert.True(result.WinShown);
        Assert.Equal(ForgeRules.PopularityGain(1, 2), result.popularityGain);
        Assert.Equal(popularity + ForgeRules.PopularityGain(1, 2), DataMgr.Instance.GetPopularity());
        g.Tap<UIResultPanel>("BtnOK");
        Assert.True(g.Boot.RunUntilScene("MainScene"));
        Assert.Equal(0, g.Bag.WeaponItemList.Single().DecalValue);
    }

    [Fact]
    public void Leaving_the_repair_unfinished_keeps_the_weapon_cracked_and_offers_no_sale()
    {
        var (g, _) = CrackedBlade();
        using var __ = g;
        var popularity = DataMgr.Instance.GetPopularity();
        g.Seconds(0.4f);
        // The repair is started but the torch never touches the blade, so both cracks must still
        // be there in town.
        g.Tap<UIRepairPanel>("BtnStartFix");
        g.Tap<UIRepairPanel>("BtnDelay");
        g.Seconds(0.4f);
        g.Tap<UIRepairPanel>("BtnSure");
        var result = ForgePlayer.AwaitResult(g);
        Assert.True(result.FailShown);
        Assert.False(result.SoldShown);
        Assert.Equal(UIResultPanel.OkFail, result.OkPosition);
        Assert.Equal(popularity, DataMgr.Instance.GetPopularity());
        g.Tap<UIResultPanel>("BtnOK");
        Assert.True(g.Boot.RunUntilScene("MainScene"));
        Assert.Equal(2, g.Bag.WeaponItemList.Single().DecalValue);
    }

    [Fact]
    public void Leaving_from_the_pause_dialog_mid_job_uses_up_only_the_jobs_composition()
    {
        using var g = ForgeGame.AtBlueprints();
        var used = g.GiveComposition(40001, 3);
        var kept = g.GiveComposition(40002, 2);
        ForgePlayer.ConfirmBlueprint(g);
        ForgePlayer.DragToSlot(g, used, 1);
        ForgePlayer.SmeltAndUse(g);
        ForgePlayer.AnswerCircles(g);
        g.Tap<UIForgePanel>("BtnBack");
        g.Seconds(0.4f);
        g.Tap<UIGamePausePanel>("BtnMain");
        g.Seconds(0.2f);
        g.Tap<UIGamePausePanel>("BtnConfirm");
        Assert.True(g.Boot.RunUntilScene("MainScene"));
        // The first composition was smelted and is gone although no weapon came of it; the second
        // never entered a slot and stays.
        Assert.Equal([kept], g.Bag.CompItemList);
        Assert.Empty(g.Bag.WeaponItemList);
    }
}
