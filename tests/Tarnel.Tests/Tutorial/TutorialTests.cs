using Tarnel.Foundation;
using Tarnel.Platform.Storage;
using Tarnel.Progression;
using Tarnel.Startup;
using Tarnel.Trade;

namespace Tarnel.Tests.Startup;

/// <summary>The tutorial's engine on a booted game: which part a store starts at, steps counted once, a part's end saved whole.</summary>
[Collection("Globals")]
public sealed class TutorialTests
{
    private static (GameBoot boot, TutorialMgr tutorial) Boot(IPreferences? prefs = null, bool skip = false)
    {
        var boot = new GameBoot(new GameSettings { isGameDebug = true, isPassTutorial = skip }, prefs ?? new MemoryPreferences(), runTutorial: true);
        Assert.True(boot.Host.RunUntil(() => Persist.Instance?.StartupDone == true, 30));
        return (boot, TutorialWiring.Current!);
    }

    [Theory]
    [InlineData(null, false, 0, false)]                          // a new game starts at the cartoon
    [InlineData("{\"PartID\":5,\"IsPart6\":0}", false, 5, false)] // a saved part is kept
    [InlineData(null, true, 999, false)]                         // skipped: every reader sees 999, nothing is written
    [InlineData(null, false, 12, true)]                          // progress but no record: past every part
    [InlineData("{\"PartID\":oops", false, 12, true)]            // a damaged record with progress: the same
    public void The_part_a_store_starts_at(string? saved, bool skip, int part, bool withWeapon)
    {
        var prefs = new MemoryPreferences();
        if (saved is not null) prefs.SetString(TutorialMgr.key_DataTutorial, saved);
        if (withWeapon)
            prefs.SetString("DataBackPackWeapon", "[{\"Id\":30001,\"Index\":0,\"Num\":1,\"HiltId\":20001,\"WeaponRate\":1,\"StarLevel\":3}]");
        var (_, tutorial) = Boot(prefs, skip);
        if (withWeapon) Assert.NotEmpty(BackPackMgr.Instance.WeaponItemList);
        Assert.Equal(part, tutorial.GetPart());
        Assert.Equal(part, GameServices.Tutorial.GetPart());
        if (skip) Assert.False(prefs.HasKey(TutorialMgr.key_DataTutorial));
        if (part == 12) Assert.Contains("\"PartID\":12", prefs.GetString(TutorialMgr.key_DataTutorial, ""));
    }

    [Fact]
    public void A_step_is_completed_once_and_the_last_pays_its_reward_with_the_raised_part()
    {
        var prefs = new MemoryPreferences();
        prefs.SetString(TutorialMgr.key_DataTutorial, "{\"PartID\":2,\"IsPart6\":0}");
        var (boot, tutorial) = Boot(prefs);
        var gold = DataMgr.Instance.GetGold();
        tutorial.RunPart();
        // Nothing is shown yet: a guided event now counts for nothing.
        tutorial.NextStep();
        Assert.Equal(0, tutorial.GetStep());
        boot.Host.RunSeconds(1f);
        Assert.Equal(1, tutorial.GetStep());
        Assert.Equal(TutorialType.Talk, (TutorialType)tutorial.ShownStep!.type);
        tutorial.NextStep();
        tutorial.NextStep(); // a second event while the next step is on its way
        // The Hand step's button is not on screen here: it shows as a bubble after its wait.
        boot.Host.RunSeconds(TutorialMgr.MissingTargetWait + 0.5f);
        Assert.Equal(2, tutorial.GetStep());
        Assert.Equal(2, tutorial.GetPart());
        Assert.Equal(gold, DataMgr.Instance.GetGold());
        tutorial.NextStep();
        Assert.Equal(3, tutorial.GetPart());
        Assert.Equal(gold + 500, DataMgr.Instance.GetGold());
        Assert.Contains("\"PartID\":3", prefs.GetString(TutorialMgr.key_DataTutorial, ""));
        tutorial.NextStep();
        Assert.Equal(3, tutorial.GetPart());
        Assert.Equal(gold + 500, DataMgr.Instance.GetGold());
    }

    [Fact]
    public void A_talk_ignores_taps_until_its_wait_is_over()
    {
        var prefs = new MemoryPreferences();
        prefs.SetString(TutorialMgr.key_DataTutorial, "{\"PartID\":2,\"IsPart6\":0}");
        var (boot, tutorial) = Boot(prefs);
        tutorial.RunPart();
        boot.Host.RunSeconds(0.4f); // the step's 0.3 s delay
        var panel = GameContext.Panels.Get<UITutorialPanel>()!;
        Assert.True(panel.IsVisible);
        Assert.False(panel.canClickPanel);
        boot.Host.RunSeconds(1.1f); // its maskSize is 1 s
        Assert.True(panel.canClickPanel);
    }

    [Fact]
    public void A_missing_hand_target_becomes_a_tap_to_continue_bubble()
    {
        var prefs = new MemoryPreferences();
        prefs.SetString(TutorialMgr.key_DataTutorial, "{\"PartID\":2,\"IsPart6\":0}");
        var (boot, tutorial) = Boot(prefs);
        tutorial.RunPart();
        boot.Host.RunSeconds(1.5f);
        tutorial.NextStep(); // the Hand step points at the result card's button, which is not on screen
        boot.Host.RunSeconds(TutorialMgr.MissingTargetWait + 0.5f);
        var panel = GameContext.Panels.Get<UITutorialPanel>()!;
        Assert.True(panel.IsVisible);
        Assert.True(panel.TalkShown);
        Assert.Null(tutorial.targetButton);
        Assert.True(panel.canClickPanel);
    }
}
