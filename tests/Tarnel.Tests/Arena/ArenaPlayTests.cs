/*
 * Drives the arena through its panel, much as a player would, and checks the run, the town and the
 * player's balance afterwards. Each test builds its own ArenaGame, which boots the town, stores
 * weapons and replaces the video hook until it is disposed. StartRun leads from the town's button
 * through the chooser into play; a target must then be thrown by ThrowAndRise before ScreenOf can
 * place it and SwipeThrough can cross it. Results are read from the panel, its run object and the
 * game's singletons, so balances and handler counts are taken before the action and compared after
 * it.
 */
using Tarnel.Arena;
using Tarnel.Foundation;
using Tarnel.Progression;
using Tarnel.Tests.Hub;
using Tarnel.Trade;
using System.Numerics;
using Tarnel.UI;

namespace Tarnel.Tests.Arena;

/// <summary>Arena runs played through the town's button, the chooser and real swipes.</summary>
public class ArenaPlayTests
{
    [Fact]
    public void Starting_with_no_weapon_chosen_only_shows_the_tip()
    {
        using var game = new ArenaGame();
        // The tips are watched before the tap that raises one. A weapon of durability 120 is in
        // the warehouse, so the refusal comes from having chosen none, not from having none.
        var tips = HubGame.WatchTips();
        game.Boot.Host.Click(HubGame.Hub.Root.FindDeep("BtnSwordTest")!.Path);
        game.Tap("StartUI/BtnStart");
        Assert.Equal(["请选择武器!"], tips);
        Assert.Equal("start", ArenaGame.Panel.State);
        Assert.False(MainScene.Instance!.SwordTestObjs!.ActiveSelf);
    }

    [Fact]
    public void Tapping_the_chosen_weapon_again_clears_the_choice()
    {
        // Two weapons give the chooser item0 and item1; picking the second shows that the index
        // follows the tapped row instead of resting at 0.
        using var game = new ArenaGame(null, 100, 80);
        game.Boot.Host.Click(HubGame.Hub.Root.FindDeep("BtnSwordTest")!.Path);
        var p = ArenaGame.Panel;
        game.Tap("StartUI/BtnChoose");
        game.Tap("ChooseUI/Box/List/Content/item1");
        Assert.Equal(1, p.nowIndex);
        Assert.True(p.WeaponIcon.Node.ActiveSelf);
        game.Tap("StartUI/BtnChoose");
        game.Seconds(0.3f);
        // The list is reopened and given 0.3 seconds before its cells are read, so the marks
        // belong to this second opening.
        var cells = p.ChooseList.Cells.ToList();
        Assert.True(cells[1].ChooseBg.ActiveSelf);
        Assert.False(cells[0].ChooseBg.ActiveSelf);
        game.Tap("ChooseUI/Box/List/Content/item1");
        // An index of -1 means no weapon is chosen, and the shadow picture shows again.
        Assert.Equal(-1, p.nowIndex);
        Assert.True(p.ShadowIcon.ActiveSelf);
    }

    [Fact]
    public void The_chooser_lists_every_free_weapon_and_the_last_one_scrolls_into_reach()
    {
        using var game = new ArenaGame(null, 100);
        // Room is made before seeding: the first weapon, eleven from the loop and one for the
        // gallery come to 13. The loop gives durabilities 101 to 111, so free weapon 11 is the one
        // of 111 that the title must name at the end.
        DataMgr.Instance.AddWeaponCapacity(12);
        for (var i = 1; i < 12; i++) ArenaGame.Seed(100 + i);
        var shown = ArenaGame.Seed(999);
        shown.WeaponPos = ItemWeaponPos.Gallery; // on display: not free
        var free = BackPackMgr.Instance.GetBackPackWeapons();
        Assert.Equal(12, free.Count);
        game.Boot.Host.Click(HubGame.Hub.Root.FindDeep("BtnSwordTest")!.Path);
        var p = ArenaGame.Panel;
        game.Tap("StartUI/BtnChoose");
        game.Seconds(0.3f);

        // Same weapons in the same order: the row number tapped below is also used as an index
        // into free.
        Assert.Equal(free.Select(w => w.Index), p.ChooseList.Weapons.Select(w => w.Index));
        var cells = p.ChooseList.Cells.Count();
        Assert.InRange(cells, 6, 11); // a recycling list: the view's rows and a few more, not one per weapon

        // Swipes up the list until its last row is bound, then that row is tapped.
        var ui = game.Boot.Host.Engine.Ui;
        // The pattern fails for a missing node as well as an inactive one, so swiping goes on
        // until row 11 is really on show. Six swipes are the limit, which makes a list that won't
        // scroll fail at the tap instead of looping forever.
        for (var swipe = 0; swipe < 6 && p.Root.Find("ChooseUI/Box/List/Content/item11") is not { ActiveInHierarchy: true }; swipe++)
        {
            game.Boot.Host.PointerDown(ui.CanvasToScreen(new Vector2(0, -300)));
            game.Boot.Host.RunFrames(1);
            for (var k = 1; k <= 10; k++)
            {
                // Ten moves of 80 canvas units, one a frame: k = 1 gives -220 and k = 10 gives
                // 500, the point where the pointer is then lifted.
                game.Boot.Host.PointerMove(ui.CanvasToScreen(new Vector2(0, -300 + 80 * k)));
                game.Boot.Host.RunFrames(1);
            }
            game.Boot.Host.PointerUp(ui.CanvasToScreen(new Vector2(0, 500)));
            // The list gets time to come to rest after the release before row 11 is looked for
            // again.
            game.Seconds(0.6f);
        }
        // The cell count is unchanged after scrolling, so the rows were rebound and no new cells
        // were made.
        Assert.Equal(cells, p.ChooseList.Cells.Count());
        game.Tap("ChooseUI/Box/List/Content/item11");
        // nowIndex is the place in the list, while bpIndex is the weapon's own Index in the
        // backpack; the two need not be equal.
        Assert.Equal((11, free[11].Index), (p.nowIndex, p.bpIndex));
        Assert.Equal(ArenaText.Durability + " 111", p.Title.Content);
    }

    [Fact]
    public void A_swipe_through_a_thrown_fruit_cuts_it_in_two_and_scores()
    {
        using var game = new ArenaGame();
        var p = game.StartRun();
        Assert.True(MainScene.Instance!.SwordTestObjs!.ActiveSelf);
        var fruit = game.ThrowAndRise(bomb: false);
        Assert.False(fruit.IsBomb);

        // The screen point is taken just before the swipe because the fruit is still moving. The
        // swipe runs from 160 left of it to 160 right.
        game.SwipeThrough(ArenaGame.ScreenOf(fruit));
        Assert.True(fruit.isCut);
        Assert.True(fruit.Half_1.ActiveSelf && fruit.Half_2.ActiveSelf);
        // One fruit at the plain ratio is worth one point, and the text on the panel must follow
        // the run's score.
        Assert.Equal(1, p.run.totalScore);
        Assert.Equal("1", p.GameScoreText.Content);
        // The halves fall out of the view and the target goes back to the pool.
        Assert.True(game.Boot.Host.RunUntil(() => fruit.isDead, 400));
    }

    // Eight moves a frame each at 60 Hz; one as a slow frame brings the same swipe, the two points of the
    // trail then falling either side of the target.
    [Theory]
    [InlineData(8)]
    [InlineData(1)]
    public void A_swipe_cuts_the_target_it_crosses_however_few_frames_carry_it(int steps)
    {
        using var game = new ArenaGame();
        game.StartRun();
        var fruit = game.ThrowAndRise(bomb: false);
        // With a reach of 200, eight steps move 50 at a time from -200 to 200. A single step jumps
        // the whole 400 in one frame, so the cut must come from the path between the points, not
        // from a point on the fruit.
        game.SwipeThrough(ArenaGame.ScreenOf(fruit), reach: 200, steps: steps);
        Assert.True(fruit.isCut);
    }

    [Fact]
    public void A_pointer_held_still_casts_no_rays()
    {
        using var game = new ArenaGame();
        game.StartRun();
        var blade = ArenaGame.Stage.line;
        var at = new System.Numerics.Vector2(270, 480);
        game.Boot.Host.PointerDown(at);
        game.Frames(1);
        // Counted after the press has had its frame, so whatever the press itself casts stays out
        // of the comparison.
        var casts = blade.Casts;
        game.Boot.Host.PointerMove(at);
        game.Frames(5);
        Assert.Equal(casts, blade.Casts);
        game.Boot.Host.PointerMove(at + new System.Numerics.Vector2(40, 0));
        game.Frames(1);
        // One moved frame casts one ray for each trail point; five frames at the same spot added
        // none.
        Assert.Equal(casts + MouseControl.TrailPoints, blade.Casts);
        game.Boot.Host.PointerUp(at);
        game.Frames(1);
    }

    [Fact]
    public void Bombs_wear_the_weapon_out_then_the_revive_restores_it_and_the_second_end_shows_the_result()
    {
        // A bomb costs 30 durability here: 40 falls to 10, and the second bomb would make it -20
        // but it is held at 0, which ends the run.
        using var game = new ArenaGame(null, 40);
        var p = game.StartRun();
        var bomb = game.ThrowAndRise(bomb: true);
        game.SwipeThrough(ArenaGame.ScreenOf(bomb));
        Assert.Equal(10, p.run.weaponDura);
        Assert.Equal("10 / 40", p.DurabilityText.Content);
        // The blast is a puppet on the panel that clears itself when its clip ends.
        var blast = p.Root.Find("UIItemBombAnim")!;
        Assert.True(blast.GetComponent<Tarnel.Platform.Animation.Puppet>()!.IsPlaying);
        // The wait is the clip's own length and a little more, so it follows BombSeconds if that
        // changes.
        game.Seconds(ArenaPuppets.BombSeconds + 0.1f);
        Assert.True(blast.IsDestroyed || p.Root.Find("UIItemBombAnim") is null);

        var second = game.ThrowAndRise(bomb: true);
        game.SwipeThrough(ArenaGame.ScreenOf(second));
        Assert.True(second.isCut);
        Assert.Equal("revive", p.State);
        Assert.Equal("0 / 40", p.DurabilityText.Content); // never below 0
        Assert.False(MainScene.Instance!.SwordTestObjs!.ActiveSelf);
        Assert.Equal("5", p.ReviveCD.Content);
        // The extra 0.05 seconds carries the clock past the second tick, so 5 has become 3 and the
        // check doesn't fall on the edge of a change.
        game.Seconds(2.05f);
        Assert.Equal("3", p.ReviveCD.Content);

        game.Tap("ReviveUI/Box/BtnRevive");
        Assert.Equal(1, game.Videos);
        // The granted video brings back the full 40 and sets isRevive, which sends the next end of
        // the run straight to the result.
        Assert.Equal(("run", 40, true), (p.State, p.run.weaponDura, p.run.isRevive));
        Assert.True(MainScene.Instance.SwordTestObjs.ActiveSelf);

        game.SwipeThrough(ArenaGame.ScreenOf(game.ThrowAndRise(bomb: true)));
        game.SwipeThrough(ArenaGame.ScreenOf(game.ThrowAndRise(bomb: true)));
        Assert.Equal("result", p.State); // the revive was used: straight to the result
        // There is one cell for each tier in the table. Only bombs were cut, so the score reached
        // no tier and all the cells are locked.
        Assert.Equal(TableMgr.Instance.GetSwordTestReward().Count, p.rewardCells.Count);
        Assert.All(p.rewardCells, c => Assert.True(c.IsLocked));
    }

    [Fact]
    public void A_refused_revive_lets_the_countdown_run_on_to_the_result()
    {
        // At 20 durability a single bomb, costing 30, is enough to end the run.
        using var game = new ArenaGame(null, 20);
        var p = game.StartRun();
        game.GrantVideos = false;
        game.SwipeThrough(ArenaGame.ScreenOf(game.ThrowAndRise(bomb: true)));
        game.Tap("ReviveUI/Box/BtnRevive");
        // A refused video leaves the panel in the revive state with its countdown still going; 5.1
        // seconds outlasts the five it starts from.
        Assert.Equal("revive", p.State);
        game.Seconds(5.1f);
        Assert.Equal("result", p.State);
    }

    [Fact]
    public void Closing_the_result_claims_every_reached_tier_once_and_goes_back_to_the_town()
    {
        using var game = new ArenaGame();
        var p = game.StartRun();
        var tiers = TableMgr.Instance.GetSwordTestReward();
        // The score is set by hand to the exact threshold to test the boundary: equal counts as
        // reached, so tiers 0 to 2 are open and tier 3 is locked.
        p.run.totalScore = tiers[2].score; // the third tier exactly
        var gold = DataMgr.Instance.GetGold();
        var pop = DataMgr.Instance.GetPopularity();
        p.ShowResult();
        Assert.Equal([false, false, false, true], p.rewardCells.Take(4).Select(c => c.IsLocked).ToArray());
        // Only the highest tier reached wears the mark.
        Assert.Equal([2], p.rewardCells.Select((c, i) => (c, i)).Where(x => x.c.Reached.ActiveSelf).Select(x => x.i).ToArray());
        Assert.Contains(tiers[2].title, p.ReachedText.Content);
        // The best score is already stored when the result is shown, before any reward is claimed.
        Assert.Equal(tiers[2].score, PopularityMgr.Instance.GetData().BestTestScore);

        var first = p.rewardCells[0];
        game.Tap("ResultUI/Box/ResultContent/UIItemTestReward0");
        Assert.True(first.isGetReward);
        // The marker counts claimed tiers: 1 after this tap, still 1 after the locked cell, and 3
        // once closing has claimed the rest.
        Assert.Equal(1, ArenaClaims.Marker);
        game.Tap("ResultUI/Box/ResultContent/UIItemTestReward3"); // locked: ignored
        Assert.Equal(1, ArenaClaims.Marker);

        game.Tap("ResultUI/Box/BtnCloseResult");
        // Closing claims the remaining tiers over several frames, so the balances are read only
        // after enough frames for the whole table.
        game.Frames(tiers.Count + 2); // a frame per claim
        Assert.Equal(3, ArenaClaims.Marker);
        var paid = tiers.Take(3).Select(t => ArenaReward.Parse(t.firstReward)).ToList();
        // The sums cover the three reached tiers once each, including the one tapped by hand, so a
        // tier paid twice or skipped would show up here. Gold is added only for rewards of that
        // type, popularity for them all.
        Assert.Equal(gold + paid.Where(r => r.Type == ArenaReward.Gold).Sum(r => r.Amount), DataMgr.Instance.GetGold());
        Assert.Equal(pop + paid.Sum(r => r.Popularity), DataMgr.Instance.GetPopularity());
        Assert.Equal("closed", p.State);
        Assert.True(HubGame.Hub.IsVisible);
        Assert.False(MainScene.Instance!.SwordTestBg!.ActiveSelf);
    }

    [Fact]
    public void In_English_the_tiers_read_their_English_rows_and_a_skill_ends_with_its_puppet_clip()
    {
        using var game = new ArenaGame();
        LanguageMgr.Instance.langType = LanguageType.English;
        var p = game.StartRun();
        // The combo is set to five again before each evaluation, and the fourth one has the skill
        // state on.
        for (var i = 0; i < 4; i++)
        {
            p.run.comboCount = 5;
            p.run.EvaluateBurst();
        }
        Assert.True(PersistValue.Instance.isSkillState);
        Assert.True(p.Anim_Skill0.ActiveSelf);
        // The wait outlasts the skill clip, after which both the shared flag and the picture must
        // be off.
        game.Seconds(UISwordTestPanel.SkillSeconds + 0.1f);
        Assert.False(PersistValue.Instance.isSkillState);
        Assert.False(p.Anim_Skill0.ActiveSelf);

        p.run.totalScore = 0;
        p.ShowResult();
        Assert.Equal("First Edge", p.rewardCells[0].TitleText.Content);
        Assert.DoesNotContain(p.rewardCells, c => c.Reached.ActiveSelf);
        // The three texts are joined so that one Chinese character in any of them fails the cell.
        Assert.All(p.rewardCells, c => Assert.DoesNotMatch(@"\p{IsCJKUnifiedIdeographs}", c.TitleText.Content + c.ValueText.Content + c.ScoreText.Content));
        // The language lives on a singleton that ArenaGame.Dispose doesn't touch, so the test sets
        // it back itself.
        LanguageMgr.Instance.langType = LanguageType.Chinese;
    }

    [Fact]
    public void The_double_score_advert_doubles_cuts_and_a_refused_one_brings_the_button_back()
    {
        using var game = new ArenaGame();
        var p = game.StartRun();
        game.GrantVideos = false;
        game.Tap("GameUI/BtnScoreRatio");
        Assert.True(p.BtnScoreRatio.ActiveSelf);
        // A refused advert leaves the ratio at 1 and the button on show, which is what makes the
        // second tap possible.
        Assert.Equal(1f, p.run.scoreRatio);

        game.GrantVideos = true;
        game.Tap("GameUI/BtnScoreRatio");
        Assert.False(p.BtnScoreRatio.ActiveSelf);
        game.SwipeThrough(ArenaGame.ScreenOf(game.ThrowAndRise(bomb: false)));
        Assert.Equal(2, p.run.totalScore);
        // The refused advert counts as well as the granted one, since the hook counts before it
        // answers.
        Assert.Equal(2, game.Videos);
    }

    [Fact]
    public void The_arena_listens_only_while_it_is_open()
    {
        using var game = new ArenaGame();
        var bus = GameContext.Events;
        var keys = new[] { EventMainScene.SendSwordTestChooseWeapon, EventMainScene.SendSwordTestScore, EventMainScene.SendSwordTestDown };
        // ToArray fixes the counts now; a lazy query would count again later and compare the open
        // arena with itself. Others may listen to the same keys, so the test looks for one more
        // handler, not for exactly one.
        var before = keys.Select(k => bus.HandlerCount(k)).ToArray();
        var opened = new List<string>();
        bus.Register(EventCommonUI.SendPanelOpen, (_, p) => opened.Add((string)p[0]));
        game.Boot.Host.Click(HubGame.Hub.Root.FindDeep("BtnSwordTest")!.Path);
        Assert.Equal(before.Select(c => c + 1), keys.Select(k => bus.HandlerCount(k)));
        Assert.Equal([nameof(UISwordTestPanel)], opened);
        Assert.False(HubGame.Hub.IsVisible);
        Assert.False(GameContext.Panels.IsVisible(nameof(UITopPanel)));
        game.Tap("StartUI/BtnBack");
        // Leaving must bring the counts back to where they were, or handlers would pile up with
        // each visit.
        Assert.Equal(before, keys.Select(k => bus.HandlerCount(k)));
        Assert.True(HubGame.Hub.IsVisible);
        Assert.True(GameContext.Panels.IsVisible(nameof(UITopPanel)));
    }
}
