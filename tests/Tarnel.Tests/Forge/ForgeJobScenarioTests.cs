using Tarnel.Tests.Hub;
using Tarnel.Foundation;
using Tarnel.Trade;
using Tarnel.Workshop;

namespace Tarnel.Tests.Forge;

/// <summary>Whole forge jobs played through pointer input only, from a fresh data folder.</summary>
public class ForgeJobScenarioTests
{
    [Fact]
    public void A_composition_from_the_scrap_yard_becomes_a_graded_weapon_in_the_warehouse()
    {
        using var g = ForgeGame.InTown();
        // Another steel than the blueprint's own bends the blade; four stars carry it through the straightening and the tests.
        var comp = ForgePlayer.ScrapForComposition(g, c => c.Id != 40001 && c.StarLevel >= 4, 30);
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
        Assert.Equal(forge.maxValue, forge.perfectValue);
        Assert.True(forge.progress < 100);
        g.Tap<UIForgePanel>("BtnResult");
        Assert.True(forge.isFix);
        ForgePlayer.Straighten(g);
        Assert.True(forge.progress > 98);
        g.Tap<UIForgePanel>("BtnNext");
        ForgePlayer.Quench(g);
        g.Tap<UIQuenchPanel>("BtnNext");
        ForgePlayer.Grind(g, p => p.sharpValue >= 30);
        g.Tap<UIPolishPanel>("BtnNext");
        Assert.Equal((int)SharpType.Green, g.Job.weaponSharpType);
        ForgePlayer.FitHilt(g);
        ForgePlayer.SwipeTests(g);
        Assert.True(g.Job.forgeType == ForgeType.ShowFinish, $"comp {comp.Id}*{comp.StarLevel} sharp {g.Job.weaponSharp} hard {g.Job.weaponHard} flex {g.Job.weaponFlex} tips {string.Join("|", g.Tips)}");
        var result = ForgePlayer.AwaitResult(g);
        Assert.True(result.WinShown);
        g.Tap<UIResultPanel>("BtnOK");
        Assert.True(g.Boot.RunUntilScene("MainScene"));

        var weapon = g.Bag.WeaponItemList.Single();
        Assert.Equal((30001, ForgeRules.GradeOf(comp.StarLevel), comp.StarLevel, 0), (weapon.Id, weapon.WeaponRate, weapon.StarLevel, weapon.DecalValue));
        Assert.DoesNotContain(comp, g.Bag.CompItemList);
        Assert.Equal(others, g.Bag.CompItemList.Count);
        Assert.Equal(gold, DataMgr.Instance.GetGold()); // the default hilt is free and forging costs nothing
        Assert.Equal(popularity + ForgeRules.PopularityGain(comp.StarLevel, 2), DataMgr.Instance.GetPopularity());
    }
}
