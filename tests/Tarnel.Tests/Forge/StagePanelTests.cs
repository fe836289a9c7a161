/*
 * Checks the panels of a forge job stage by stage: what they show, what they write into the job,
 * and which stage follows. The private helpers form a chain, Forging, Quenching, Grinding and
 * Fitting, each playing the one before it and then one stage more, so a change to an early stage
 * reaches all the later tests. Each helper returns a running game that the test must dispose of.
 * Expected values mostly come from ForgeRules, fed with job values read before the step under
 * test. A few tests send events or use the workshop's test controls instead of playing by pointer.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Panels;
using Tarnel.Platform.Storage;
using Tarnel.Tests.Tables;
using Tarnel.Foundation;
using Tarnel.Trade;
using Tarnel.UI;
using Tarnel.Workshop;

namespace Tarnel.Tests.Forge;

/// <summary>The stage panels from forging to repair, played by pointer on a real job.</summary>
public class StagePanelTests
{
    /// <summary>A job forging with a five-star carbon steel (the iron sword's own: no bends).</summary>
    private static ForgeGame Forging(int stars = 5, int id = 40001)
    {
        // The defaults give a blade that needs no straightening. Tests that want a bent one pass
        // 40002, whose progress stays below 100 after the circles.
        var g = ForgeGame.AtBlueprints();
        var comp = g.GiveComposition(id, stars);
        ForgePlayer.ConfirmBlueprint(g);
        ForgePlayer.DragToSlot(g, comp, 1);
        ForgePlayer.SmeltAndUse(g);
        return g;
    }

    [Fact]
    public void Circles_come_after_the_count_down_one_at_a_time_and_a_missed_ring_starts_again()
    {
        using var g = Forging();
        var f = g.Visible<UIForgePanel>();
        Assert.Equal(6, f.maxValue); // 2_6: six rings of two seconds
        Assert.Equal("3", f.CountDownShown);
        // The count falls once a second: 3 at the start, 2 after one second, 1 after two. The
        // first ring is then due within the next second.
        g.Seconds(2.1f);
        Assert.Equal("1", f.CountDownShown);
        Assert.True(g.Until(() => f.circleItem is not null, 1.2f));
        // The ring on screen is already taken off the count: six less one leaves 5.
        Assert.Equal("剩余: 5", f.CircleNumShown);
        var c = f.circleItem!;
        // A ring lasts two seconds, so after 2.5 it has started over and stands near 0.5. The
        // range of 0.3 to 0.7 leaves room for the frames lost while waiting.
        g.Seconds(2.5f); // untouched past its end
        Assert.Same(c, f.circleItem);
        Assert.True(c.isInit);
        Assert.InRange(c.time_, 0.3f, 0.7f);
        Assert.Equal(0, f.perfectValue + f.goodValue + f.badValue);

        // A tap well before half time is bad; the hammer swings at once and the blank takes it half a second later.
        g.TapAt(ForgeGame.Centre(c.Node));
        Assert.Equal(ForgeRules.Bad, c.Grade);
        Assert.Contains(GameStatic.sound_hammer1, g.Audio.Effects);
        Assert.Equal(0, f.badValue);
        // Just over the half second that the blow needs to land; only then do the count of bad
        // hits and the next ring follow.
        g.Seconds(0.55f);
        Assert.Equal(1, f.badValue);
        Assert.Equal("剩余: 4", f.CircleNumShown);
    }

    [Fact]
    public void The_result_counts_up_to_the_new_values_and_a_straight_blade_goes_on_to_the_quench()
    {
        using var g = Forging();
        // Read before the circles, because ForgeResult works from the old values and AnswerCircles
        // overwrites them in the job.
        var (h0, f0) = (g.Job.weaponHard, g.Job.weaponFlex);
        var f = ForgePlayer.AnswerCircles(g);
        var (h, fl) = ForgeRules.ForgeResult(h0, f0, 6, 0, 0, PersistValue.Instance.Tool_FlexRatio, () => 0);
        Assert.Equal((h, fl), (g.Job.weaponHard, g.Job.weaponFlex));
        // The bars count up over time. AnswerCircles waits for StatBar.CountTime and a little
        // more, so by now they must have reached the job's values.
        Assert.Equal((h, fl), (f.Hard.Value, f.Flex.Value));
        Assert.Equal(ForgeText.N(h), f.Hard.numText.Content);
        Assert.Equal("+" + (h - h0), f.Hard.addText.Content);
        Assert.Equal(100, f.progress); // the blueprint's own steel: the last blow lands on the finished shape
        Assert.True(f.BackShown);
        g.Tap<UIForgePanel>("BtnResult");
        Assert.Equal(ForgeType.Quench, g.Job.forgeType);
    }

    [Fact]
    public void Straightening_ends_only_past_98_percent_and_keeps_80_percent_of_both_values()
    {
        using var g = Forging(4, 40002);
        var f = ForgePlayer.AnswerCircles(g);
        Assert.True(f.progress < 100);
        g.Tap<UIForgePanel>("BtnResult");
        Assert.True(f.FixShown);
        Assert.False(f.TakesTaps); // presses now reach the blade
        // Taken after the circles and before the first event, so these are the values that the 80
        // percent is worked out from.
        var (h, fl) = (g.Job.weaponHard, g.Job.weaponFlex);
        // Progress is sent as an event here, so that the limit can be tested exactly: 98 is not
        // enough and 99 is.
        GameContext.Events.Send(EventGameScene.SendForgeProgress, 98);
        Assert.False(f.FixResultShown);
        Assert.Equal("98%", f.ProgressShown);
        GameContext.Events.Send(EventGameScene.SendForgeProgress, 99);
        Assert.True(f.FixResultShown);
        Assert.Equal(ForgeRules.Straighten(h, fl, 80), (g.Job.weaponHard, g.Job.weaponFlex));
        // A second cut would leave 80 percent of 80 percent, that is 64, so the values must stay
        // as the event with 99 left them.
        GameContext.Events.Send(EventGameScene.SendForgeProgress, 100); // later blows change nothing more
        Assert.Equal(ForgeRules.Straighten(h, fl, 80), (g.Job.weaponHard, g.Job.weaponFlex));
    }

    [Fact]
    public void Every_straightening_blow_shows_at_once_what_it_straightened()
    {
        using var g = Forging(4, 40002);
        var f = ForgePlayer.AnswerCircles(g);
        g.Tap<UIForgePanel>("BtnResult");
        var mesh = GameCameraCtrl.Instance!.meshCpt!;
        // Works out the expected progress from the mesh itself: the share of vertices whose
        // distance from their origin, times uniformScale, is under 0.01. The division drops the
        // remainder, so 197 of 200 vertices give 98, and 100 is reached only when every vertex is
        // in place.
        int Straight() => 100 * mesh.displayVertices.Where((v, i) => (v - mesh.originVertices[i]).Length() * mesh.uniformScale < 0.01f).Count()
            / mesh.displayVertices.Length;
        var raised = 0;
        for (var blow = 0; blow < 60 && !f.FixResultShown; blow++)
        {
            var before = f.progress;
            Assert.True(g.Until(() => GameCameraCtrl.Instance!.canClick, 2));
            // The height steps by 67 and wraps at 840: blow 0 hits -420, blow 1 hits -353, blow 12
            // hits 384 and blow 13 comes back to -389, between the first two. As 67 and 840 share
            // no factor, none of the 60 blows repeats a height.
            g.TapAt(new Vector2(0, -420 + blow * 67 % 840));
            g.Seconds(0.45f);
            // The bar tells the shape the blow left, not the one before it.
            Assert.Equal(Math.Min(Straight(), 100), f.progress);
            if (f.progress > before) raised++;
        }
        Assert.True(f.FixResultShown);
        // Guards the comparison in the loop, which a bar and a mesh that both stood still would
        // pass as well.
        Assert.True(raised > 0);
    }

    [Fact]
    public void Forging_again_after_an_advert_starts_over_with_the_values_written_so_far()
    {
        using var g = Forging();
        ForgePlayer.AnswerCircles(g);
        // The first round's result is the start of the second, so the expected values at the end
        // are built on these and not on those of the fresh blank.
        var (h, fl) = (g.Job.weaponHard, g.Job.weaponFlex);
        g.Tap<UIForgePanel>("BtnAgain");
        g.Frames(2);
        // Fetched anew after the tap, so the checks look at the panel now on screen: no result, no
        // perfect hits, and the count down back at 3.
        var f = g.Visible<UIForgePanel>();
        Assert.Equal((false, 0, "3"), (f.ResultShown, f.perfectValue, f.CountDownShown));
        Assert.Equal((h, fl), (g.Job.weaponHard, g.Job.weaponFlex));
        ForgePlayer.AnswerCircles(g);
        Assert.Equal(ForgeRules.ForgeResult(h, fl, 6, 0, 0, PersistValue.Instance.Tool_FlexRatio, () => 0), (g.Job.weaponHard, g.Job.weaponFlex));
    }

    private static ForgeGame Quenching()
    {
        var g = Forging();
        // The default steel has no bends, so BtnResult goes straight to the quench and Straighten
        // is not needed.
        ForgePlayer.AnswerCircles(g);
        g.Tap<UIForgePanel>("BtnResult");
        return g;
    }

    [Fact]
    public void A_press_in_the_zone_is_a_good_quench_and_the_result_waits_for_the_dip()
    {
        using var g = Quenching();
        var (h0, f0) = (g.Job.weaponHard, g.Job.weaponFlex);
        var q = g.Visible<UIQuenchPanel>();
        // Stops on the first frame at or past the zone's centre, which makes the press a good one.
        Assert.True(g.Until(() => q.MarkerX >= q.ZoneX, 5));
        g.Tap<UIQuenchPanel>("BtnPush");
        // The range is checked by itself because the expected result further down is computed from
        // this same percentage and could not show that it was wrong.
        Assert.InRange(q.hardPercent, 8, 10);
        Assert.Equal(ForgeText.QuenchGood, q.TopShown);
        Assert.True(q.WaitingShown);
        // The press fixes the grade at once, but the result must stay hidden until the blade has
        // been dipped.
        Assert.False(q.ResultShown);
        Assert.True(g.Until(() => q.ResultShown, 15));
        Assert.Equal(ForgeRules.Quench(h0, f0, q.hardPercent, q.flexPercent, PersistValue.Instance.Tool_HardRatio), (g.Job.weaponHard, g.Job.weaponFlex));
        Assert.Contains("OverQuench", g.Opened);
    }

    [Fact]
    public void A_press_before_the_zone_is_too_cold()
    {
        using var g = Quenching();
        var q = g.Visible<UIQuenchPanel>();
        g.Seconds(0.3f);
        // Makes sure that the marker is still more than dtWidth short of the zone's centre, so the
        // press below really tests the cold side.
        Assert.True(q.MarkerX < q.ZoneX - q.dtWidth);
        g.Tap<UIQuenchPanel>("BtnPush");
        Assert.Equal((-5, -10, ForgeText.QuenchLow), (q.hardPercent, q.flexPercent, q.TopShown));
        // The button goes away with the press, so the quench cannot be tried again.
        Assert.False(q.PushShown);
    }

    private static ForgeGame Grinding()
    {
        var g = Quenching();
        ForgePlayer.Quench(g);
        g.Tap<UIQuenchPanel>("BtnNext");
        return g;
    }

    [Fact]
    public void Grinding_past_green_warns_once_for_yellow_and_once_for_red_and_next_keeps_how_far_it_went()
    {
        using var g = Grinding();
        var p = g.Visible<UIPolishPanel>();
        var (green, yellow) = ForgeRules.PolishZones(1, 5);
        Assert.Equal((green, yellow), (p.greenPer, p.yellowPer));
        Assert.Equal(green * p.redMax, p.GreenLength, 2);
        Assert.False(p.NextShown);
        // A function and not a number, so each call counts the sounds played up to then. The count
        // taken before grinding removes any that earlier stages made.
        var warnings = () => g.Audio.Effects.Count(e => e == GameStatic.sound_message);
        var before = warnings();
        // The zones are fractions while sharpValue runs in percent, hence the factor of 100.
        // Grinding to the end of yellow passes both borders, green to yellow and yellow to red,
        // which gives the two warnings.
        ForgePlayer.Grind(g, x => x.sharpValue >= 100 * yellow);
        Assert.Equal(before + 2, warnings());
        Assert.Equal(ForgeText.PolishRed, p.TipShown);
        // The pointer is measured from the middle of the bar: a value of 0 puts it at minus half
        // of redMax, 50 at zero and 100 at plus half.
        Assert.Equal(p.redMax * p.sharpValue / 100 - p.redMax / 2, p.PointerX, 2);
        g.Tap<UIPolishPanel>("BtnNext");
        // The job keeps whole numbers, so 73.6 is stored as 73, while the zone below is judged by
        // the full value.
        Assert.Equal((int)p.sharpValue, g.Job.weaponSharp);
        Assert.Equal((int)ForgeRules.SharpTypeOf(p.sharpValue, green, yellow), g.Job.weaponSharpType);
        Assert.Equal(ForgeType.Install, g.Job.forgeType);
    }

    private static ForgeGame Fitting()
    {
        var g = Grinding();
        // Sharpness of at least 30 clears the 22 that the first test asks for, so tests built on
        // this helper can go on to a whole weapon.
        ForgePlayer.Grind(g, x => x.sharpValue >= 30);
        g.Tap<UIPolishPanel>("BtnNext");
        g.Seconds(0.3f);
        return g;
    }

    [Fact]
    public void Hilts_show_their_price_and_bonus_and_a_paid_one_costs_its_price()
    {
        using var g = Fitting();
        var p = g.Visible<UIInstallPanel>();
        Assert.Equal(["免费", "100", "150", "300"], p.Items.Select(i => i.PriceText.Content));
        Assert.Equal(["", "售价+5%", "展出收益+10%", "售价+10%"], p.Items.Select(i => i.ItemIntro.Content));
        // The free hilt is chosen before any tap, so BtnOK alone fits it at no cost.
        Assert.Equal(20001, g.Job.hiltId);
        g.Tap(p.Items[3].Node);
        Assert.Equal((20004, 3), (g.Job.hiltId, p.chooseHiltIndex));
        Assert.Equal([false, false, false, true], p.Items.Select(i => i.ChooseBg.ActiveSelf));
        // Read after the hilt was picked, so the 300 that goes missing below is what BtnOK takes.
        var gold = DataMgr.Instance.GetGold();
        g.Tap<UIInstallPanel>("BtnOK");
        Assert.Equal(gold - 300, DataMgr.Instance.GetGold());
        Assert.Equal(ForgeType.Test, g.Job.forgeType);
    }

    [Fact]
    public void A_hilt_the_player_cannot_afford_brings_the_offer_and_the_panel_stays()
    {
        using var g = Fitting();
        // Takes away all the gold and adds 120: a player with 1000 gets -880. That is 30 short of
        // the hilt at index 2, which costs 150.
        DataMgr.Instance.AddGold(-DataMgr.Instance.GetGold() + 120);
        var p = g.Visible<UIInstallPanel>();
        g.Tap(p.Items[2].Node);
        g.Tap<UIInstallPanel>("BtnOK");
        Assert.Equal(120, DataMgr.Instance.GetGold());
        Assert.Equal(ForgeType.Install, g.Job.forgeType);
        Assert.True(GameContext.Panels.IsVisible("UIAdPopPanel"));
    }

    [Fact]
    public void The_top_bar_takes_presses_only_on_its_buttons_so_a_swipe_from_the_top_starts_on_the_blade()
    {
        using var g = ForgeGame.AtBlueprints();
        ForgePlayer.PlayToTests(g, g.GiveComposition(40001, 5));
        var bar = g.Visible<UITopPanel>();
        // The middle of the screen is free of the bar, so what is hit there is the workshop view
        // that the bar must let presses through to.
        var view = g.Engine.Ui.RaycastTop(Vector2.Zero);
        Assert.Equal("WorkshopView", view?.Name);
        foreach (var part in bar.Root.Children.Where(c => c.ActiveSelf))
        {
            var (min, max) = part.Rect.WorldBounds();
            // Probes each shown part of the bar on a grid of 16 units, starting 4 inside its edge.
            // A press may land on the view or on a button; hitting nothing at all fails too.
            for (var x = min.X + 4; x < max.X; x += 16)
                for (var y = min.Y + 4; y < max.Y; y += 16)
                {
                    var hit = g.Engine.Ui.RaycastTop(new Vector2(x, y));
                    Assert.True(hit == view || hit?.GetComponent<Tarnel.Platform.Ui.Button>() is not null, $"{hit?.Path} takes the press at ({x}, {y})");
                }
        }

        var ctrl = GameCameraCtrl.Instance!;
        // The blade takes a press only when it is ready and no test animation runs; without this
        // wait the check of isClick could fail for that reason alone.
        Assert.True(g.Until(() => ctrl.canClick && !ctrl.isTestAnim, 8));
        g.Press(ForgeGame.Centre(bar.GoldBg));
        Assert.True(ctrl.isClick);
        g.Release(new Vector2(0, -300));
    }

    [Fact]
    public void The_test_panel_shows_each_tests_need_against_the_blade_and_a_whole_blade_ends_in_the_result()
    {
        using var g = Fitting();
        g.Tap<UIInstallPanel>("BtnOK");
        var t = g.Visible<UITestObjPanel>();
        // The sharpness test comes first and needs 22. The blade was ground to 30 or more, so its
        // value is shown in green.
        Assert.Equal(("剩余次数: 3", "需求锋利值 22", "当前锋利值 " + g.Job.weaponSharp, "坚硬"), (t.TestNumShown, t.NeedShown, t.NowShown, t.StrongShown));
        Assert.Equal(StageUi.Green, t.NowColor);
        ForgePlayer.SwipeTests(g);
        Assert.Equal(ForgeType.ShowFinish, g.Job.forgeType);
        var weapon = g.Bag.GetWeaponItem(g.Job.weaponBpIndex)!;
        Assert.Equal((ItemWeaponRate.S, 5, 0), (weapon.WeaponRate, weapon.StarLevel, weapon.DecalValue));
        // The stored weapon must carry the job's final values, after forging, quenching and
        // grinding have all changed them.
        Assert.Equal((g.Job.weaponSharp, g.Job.weaponHard, g.Job.weaponFlex), (weapon.Sharp, weapon.Hard, weapon.Flex));
        Assert.Equal(1, Tarnel.Progression.PopularityMgr.Instance.GetData().OverForge);
    }

    [Fact]
    public void The_quick_sale_pays_twice_the_price_and_the_confirm_then_ends_with_no_weapon_kept()
    {
        using var g = Fitting();
        g.Tap<UIInstallPanel>("BtnOK");
        ForgePlayer.SwipeTests(g);
        var r = ForgePlayer.AwaitResult(g);
        // Fetched while it is still in the bag; the sale removes it, but its price is needed for
        // the sum afterwards.
        var weapon = g.Bag.GetWeaponItem(g.Job.weaponBpIndex)!;
        Assert.True(r.SoldShown);
        Assert.Equal("S", r.GradeShown);
        // Adding 100 percent doubles the price, so a weapon worth 500 sells for 1000, in line with
        // the factor of 2 in the gold check below.
        Assert.Equal(DataMgr.Instance.AddPricePercent(weapon.Price, 100), r.soldPrice);
        Assert.Equal("+3声望值", r.PopularityShown); // (0.5 + 1) × 2
        Assert.InRange(r.percent, 95f, 99.99f);
        var gold = DataMgr.Instance.GetGold();
        g.Tap<UIResultPanel>("BtnSold");
        Assert.Equal(gold + 2 * DataMgr.Instance.GetPriceTypeValue(weapon.Price), DataMgr.Instance.GetGold());
        Assert.Empty(g.Bag.WeaponItemList);
        Assert.False(r.SoldShown);
        Assert.Equal("出售成功!", g.Tips.Last());
        // Confirming after the sale must only lead back to town and not put the sold weapon into
        // the bag again.
        g.Tap<UIResultPanel>("BtnOK");
        Assert.True(g.Boot.RunUntilScene("MainScene"));
        Assert.Empty(g.Bag.WeaponItemList);
    }

    [Fact]
    public void Every_stage_panel_tells_the_tutorial_it_opened_and_sends_its_statistic()
    {
        using var log = new LogCapture();
        using var g = ForgeGame.AtBlueprints();
        GameDebug.Init(true);
        StatMgr.Instance.isInit = true;
        var comp = g.GiveComposition(40001, 5);
        // The blueprint panel was already open before logging and statistics were switched on. It
        // is closed and opened again so that its own entry, chooseWeapon, is among those captured.
        g.Visible<UIChooseDraw>().Hide();
        GameContext.Panels.Open(nameof(UIChooseDraw), Tarnel.Platform.Panels.PanelLayer.Common);
        g.Frames(2);
        ForgePlayer.PlayToTests(g, comp);
        string[] panels = ["UIChooseDraw", "UIChooseMat", "UIForgePanel", "OverQuench", "UIPolishPanel", "UIInstallPanel", "UITestObjPanel"];
        // Distinct keeps the first of each name in order, which is needed because UIChooseDraw was
        // opened twice. The quench stands in this list as OverQuench, reported at its end; its
        // opening is checked on the next line.
        Assert.Equal(panels, g.Opened.Where(panels.Contains).Distinct());
        Assert.Contains("UIQuenchPanel", g.Opened);
        // The prefix is 19 characters long, so the slice leaves the stage's name. Nothing is made
        // distinct here: a statistic sent twice would fail the comparison.
        var stats = log.Lines.Select(l => l.message).Where(m => m.StartsWith("key: Forge, value: ", StringComparison.Ordinal)).Select(m => m[19..]);
        Assert.Equal(["chooseWeapon", "chooseMaterial", "forge", "quench", "polish", "install", "test"], stats);
    }

    [Fact]
    public void Each_jump_of_the_test_controls_leaves_only_its_stages_panel_up()
    {
        using var g = ForgeGame.AtBlueprints();
        g.Visible<UIChooseDraw>();
        (string button, ForgeType stage, string panel, float seconds)[] jumps =
        [
            ("BtnGmForge", ForgeType.Forge, GameSceneCtrl.UIForgePanel, 4.5f),
            ("BtnGmQuench", ForgeType.Quench, GameSceneCtrl.UIQuenchPanel, 1.5f),
            ("BtnGmPolish", ForgeType.Polish, GameSceneCtrl.UIPolishPanel, 6f),
            ("BtnGmInstall", ForgeType.Install, GameSceneCtrl.UIInstallPanel, 1f),
            ("BtnGmTest", ForgeType.Test, GameSceneCtrl.UITestObjPanel, 1f),
            ("BtnGmRepair", ForgeType.Repair, GameSceneCtrl.UIRepairPanel, 1f),
        ];
        // All jumps run in one game, so each has to close the panel that the jump before it
        // opened. The waits differ because the stages take different times to settle.
        foreach (var (button, stage, panel, seconds) in jumps)
        {
            GameContext.Panels.Open(nameof(UIWorkshopGmPanel), PanelLayer.System);
            g.Frames(1);
            g.Tap<UIWorkshopGmPanel>(button);
            g.Seconds(seconds);
            Assert.Equal(stage, g.Job.forgeType);
            // Compares the whole list of visible stage panels with the one expected, so a leftover
            // panel fails just as a missing one does.
            var shown = GameSceneCtrl.StagePanels.Where(GameContext.Panels.IsVisible).ToList();
            Assert.True(shown.SequenceEqual([panel]), $"{button}: {string.Join(", ", shown)}");
        }
    }

    [Fact]
    public void The_test_controls_quench_through_the_quench_panels_press_so_the_surface_is_copied_once()
    {
        using var g = ForgeGame.AtBlueprints();
        var (dips, copies) = (0, 0);
        // Both counters must be registered before the jump, or the first dip would go uncounted.
        GameContext.Events.Register(EventGameScene.SetQuenchType, (_, _) => dips++);
        GameContext.Events.Register(EventGameScene.SetQuenchOver, (_, _) => copies++);
        GameContext.Panels.Open(nameof(UIWorkshopGmPanel), PanelLayer.System);
        g.Frames(1);
        g.Tap<UIWorkshopGmPanel>("BtnGmQuench");
        g.Seconds(1.5f);
        var quench = g.Visible<UIQuenchPanel>();
        // The press is taken: a player's press now dips nothing more.
        Assert.False(quench.PushShown);
        // Called directly because the button is hidden by now and a tap could not reach it.
        quench.ClickPush();
        // Gives the dip time to end, so that a second dip or copy caused by the extra press would
        // have been counted as well.
        g.Seconds(6f);
        Assert.Equal((1, 1), (dips, copies));
        // And the panel, knowing it was pressed, shows the quench's result.
        Assert.True(quench.Root.Find("ResultUI")!.ActiveSelf);
    }
}
