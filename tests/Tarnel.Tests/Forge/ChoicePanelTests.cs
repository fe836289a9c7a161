/*
 * Plays the forge's first two choices, blueprint and material, by taps and drags on a headless
 * game, then checks both what the panels show and what the managers and the job hold. Each test
 * makes its own ForgeGame, in the town or already at the blueprints, and disposes it at the end.
 * The material tests stock the warehouse first, pass through AtMaterials, then drag compositions
 * to the two slots and smelt. Panels move on game time, so the tests run frames or seconds between
 * steps.
 */
using System.Numerics;
using Tarnel.Platform.Panels;
using Tarnel.Tests.Hub;
using Tarnel.Foundation;
using Tarnel.Progression;
using Tarnel.Scrapyard;
using Tarnel.Trade;
using Tarnel.UI;
using Tarnel.Workshop;

namespace Tarnel.Tests.Forge;

/// <summary>The blueprint and material choices, played by pointer.</summary>
public class ChoicePanelTests
{
    private static bool AdOffered => GameContext.Panels.IsVisible("UIAdPopPanel");

    /// <summary>Taps the arrow until the blueprint at <paramref name="index"/> shows.</summary>
    private static UIChooseDraw ShowBlueprint(ForgeGame g, int index)
    {
        var p = g.Visible<UIChooseDraw>();
        // Steps only to the right, so a panel already at or past the index is returned as it
        // stands. An index beyond the last page throws instead of looping, because the arrow is
        // hidden there and Tap looks only for shown nodes.
        while (p.weaponIndex < index)
        {
            g.Tap<UIChooseDraw>("BtnRight");
            g.Frames(2);
        }
        return p;
    }

    /// <summary>
    /// Tries the threshold from both sides: 29 and 30 keep the text, 31 swaps it for the price
    /// button. Targets and confirm stay hidden in all three cases, as the blueprint is still not
    /// bought.
    /// </summary>
    [Theory]
    [InlineData(29, "声望值达到30时可解锁", false)]
    [InlineData(30, "声望值达到30时可解锁", false)] // equal still waits
    [InlineData(31, "", true)] // one more: the price button
    public void A_locked_blueprint_says_what_unlocks_it(int popularity, string text, bool priceButton)
    {
        using var g = ForgeGame.AtBlueprints();
        DataMgr.Instance.AddPopularity(popularity);
        var p = ShowBlueprint(g, 3); // 短剑 unlocks at 30
        Assert.Equal((text, priceButton, false, false), (p.LockShown, p.UnlockButtonShown, p.TargetsShown, p.ConfirmShown));
    }

    [Fact]
    public void A_locked_blueprint_opens_its_introduction_the_first_time_it_shows()
    {
        // Leaves the seen marks in the preferences unset. By default ForgeGame sets them for every
        // blueprint, and no introduction would open here.
        using var g = ForgeGame.AtBlueprints(introductions: true);
        ShowBlueprint(g, 1); // 匕首, locked
        var intro = g.Visible<UIWeaponIntroPanel>();
        Assert.Equal(30002, intro.Data.weaponID);
        GameContext.Panels.Hide(nameof(UIWeaponIntroPanel));
        // Going back to page 0 and right again makes the same blueprint show a second time.
        g.Tap<UIChooseDraw>("BtnLeft");
        g.Frames(2);
        ShowBlueprint(g, 1);
        Assert.False(GameContext.Panels.IsVisible(nameof(UIWeaponIntroPanel)));
    }

    [Fact]
    public void The_last_blueprint_comes_only_from_the_arena_and_the_right_arrow_stops_there()
    {
        using var g = ForgeGame.AtBlueprints();
        var p = g.Visible<UIChooseDraw>();
        g.Tap(p.Root.FindDeep("BtnGrade4")!);
        g.Frames(2);
        ShowBlueprint(g, 5);
        Assert.Equal(("干将", "试剑场获取奖励可解锁"), (p.NameShown, p.LockShown));
        Assert.False(p.Root.FindDeep("BtnRight")!.ActiveSelf);
        // Calls the handler directly, since Tap refuses a hidden node; the index must hold at 5
        // even when the click gets through.
        p.ClickRight();
        g.Frames(2);
        Assert.Equal(5, p.weaponIndex);
    }

    [Fact]
    public void Buying_a_blueprint_pays_its_price_and_shows_its_targets_and_without_the_money_the_offer_comes()
    {
        using var g = ForgeGame.AtBlueprints();
        DataMgr.Instance.AddPopularity(1);
        var p = ShowBlueprint(g, 1); // 匕首 for 200 gold
        // Read just before the purchase, so the difference afterwards is the price alone.
        var gold = DataMgr.Instance.GetGold();
        g.Tap<UIChooseDraw>("BtnUnlock");
        Assert.Equal(gold - 200, DataMgr.Instance.GetGold());
        Assert.True(DataMgr.Instance.GetUnlockWeapon(30002));
        Assert.True(p.TargetsShown);
        Assert.Equal("1100 26 56 38", p.TargetsText);

        // Adding the negative of the balance brings it to zero, so the 300 cannot be paid and the
        // tap must open the offer instead.
        DataMgr.Instance.AddGold(-DataMgr.Instance.GetGold());
        ShowBlueprint(g, 2); // 柴刀 for 300
        g.Tap<UIChooseDraw>("BtnUnlock");
        Assert.False(DataMgr.Instance.GetUnlockWeapon(30003));
        Assert.True(AdOffered);
    }

    [Fact]
    public void An_order_shortcut_brings_back_all_blueprints_and_shows_the_orders_own()
    {
        using var g = ForgeGame.InTown();
        var order = OrderMgr.Instance.AddWeaponOrder(30002, -1)!;
        // The order is started before the forge is entered, so the tip is already due when the
        // panel opens.
        OrderMgr.Instance.ChangeOrderState(order.Index, ItemOrderStateType.Start, true);
        g.EnterForge();
        var p = g.Visible<UIChooseDraw>();
        Assert.True(p.OrderTipShown);
        // Changes the grade filter first, so the shortcut has something to undo: grade must return
        // to 0, where index 1 is 匕首.
        g.Tap(p.Root.FindDeep("BtnGrade2")!);
        g.Tap<UIChooseDraw>("BtnOrder");
        g.Seconds(0.3f);
        Assert.Equal(1f, p.OrderDrawerScale, 3);
        Assert.False(p.OrderTipShown);
        // Single also demands that the drawer lists exactly one order.
        g.Tap(p.OrderCells.Single());
        g.Frames(3);
        Assert.Equal((0, 1, "匕首"), (p.grade, p.weaponIndex, p.NameShown));
        Assert.Equal(30002, g.Job.weaponId);
    }

    [Fact]
    public void The_popularity_panels_forge_button_opens_the_blueprint_choice()
    {
        using var g = ForgeGame.InTown();
        var pop = (UIPopularityPanel)UIMgr.OpenIfBuilt(nameof(UIPopularityPanel), PanelLayer.Common, null, UIShowType.FadeAndScale)!;
        g.Seconds(0.4f);
        g.Tap(pop.Root.FindDeep("BtnJumpForge")!);
        Assert.True(g.Boot.RunUntilScene("GameScene"));
        Assert.True(g.Until(() => g.Panel<UIChooseDraw>() is { IsVisible: true }, 1));
        Assert.Equal(ForgeType.ChooseWeapon, g.Job.forgeType);
    }

    // ----- the material choice -----

    private static UIChooseMat AtMaterials(ForgeGame g)
    {
        var m = ForgePlayer.ConfirmBlueprint(g);
        g.Frames(2);
        return m;
    }

    [Fact]
    public void An_empty_warehouse_points_to_the_scrap_yard_which_opens_over_the_workshop()
    {
        using var g = ForgeGame.AtBlueprints();
        var m = AtMaterials(g);
        Assert.True(m.EmptyNoticeShown);
        g.Seconds(0.4f);
        g.Tap<UIChooseMat>("BtnToWaste");
        g.Seconds(0.4f);
        // Called for its assertion alone: it fails the test when the panel is not showing.
        g.Visible<UIWastePanel>();
        Assert.False(m.EmptyNoticeShown);
    }

    [Fact]
    public void Without_the_suited_steel_its_title_offers_the_scrap_yard_and_the_arena_in_the_town()
    {
        using var g = ForgeGame.AtBlueprints();
        // This steel is not the one the first blueprint wants. The warehouse is therefore not
        // empty, yet the title still has something missing to report.
        g.GiveComposition(40002, 3);
        var m = AtMaterials(g);
        Assert.False(m.EmptyNoticeShown);
        g.Tap<UIChooseMat>("BtnMatTitle");
        Assert.True(m.MissingNoticeShown);
        g.Seconds(0.4f);
        g.Tap<UIChooseMat>("BtnToArena");
        // The arena lives in the town: the job is left (nothing smelted, nothing spent) and the arena opens there.
        Assert.True(g.Boot.Host.RunUntil(() => g.Boot.Scene == "MainScene" && GameContext.Panels.IsVisible("UISwordTestPanel"), 600));
        Assert.Single(BackPackMgr.Instance.CompItemList);
    }

    [Fact]
    public void Compositions_are_listed_best_first_and_a_drop_lands_only_within_70_of_a_slot()
    {
        using var g = ForgeGame.AtBlueprints();
        var low = g.GiveComposition(40001, 2);
        var high = g.GiveComposition(40002, 5);
        var mid = g.GiveComposition(40005, 2); // a level-2 steel outranks a level-1 one of the same stars
        var m = AtMaterials(g);
        // Given as low, high, mid and expected as high, mid, low, so the order of adding cannot
        // pass for the sorting. Stars decide between 5 and 2, and level settles the tie at 2.
        Assert.Equal([high, mid, low], m.Cells.Select(c => c.ItemData));

        var slot1 = m.Slot1.Rect.WorldPosition;
        // Takes both sides of the limit: 69 away still lands, while exactly 70 away, in the next
        // drag, does not.
        g.Drag(ForgeGame.Centre(m.Cells[0].Icon), slot1 + new Vector2(69, 0));
        Assert.Same(high, m.matItem1);
        // From the slot to 70 away from both: home again, and the slot is empty.
        g.Drag(ForgeGame.Centre(m.Cells[0].Icon), slot1 + new Vector2(0, -70));
        Assert.Null(m.matItem1);
        // targetIndex is 0 for a cell at home, otherwise the number of the slot it lies in, 1 or
        // 2.
        Assert.Equal(0, m.Cells[0].targetIndex);
        Assert.Equal(new Vector2(0, 6), m.Cells[0].Icon.Rect.AnchoredPosition);
    }

    [Fact]
    public void A_quick_drag_whose_moves_outrun_the_icon_still_lands_in_the_slot()
    {
        // At ten frames a second a drag arrives in a few long jumps; the icon catches up at each one.
        using var g = ForgeGame.AtBlueprints();
        var comp = g.GiveComposition(40001, 3);
        var m = AtMaterials(g);
        // At 60 frames a second 0.04 s is 2.4 frames, cut to 2, so the pointer makes two jumps:
        // halfway, then onto the slot.
        g.Drag(ForgeGame.Centre(m.Cells[0].Icon), m.Slot1.Rect.WorldPosition, seconds: 0.04f);
        Assert.Same(comp, m.matItem1);
        Assert.Equal(1, m.Cells[0].targetIndex);
    }

    [Fact]
    public void A_composition_dropped_on_a_taken_slot_takes_it_and_sends_the_other_home()
    {
        using var g = ForgeGame.AtBlueprints();
        var a = g.GiveComposition(40001, 3);
        var b = g.GiveComposition(40001, 2);
        var m = AtMaterials(g);
        ForgePlayer.DragToSlot(g, a, 2);
        ForgePlayer.DragToSlot(g, b, 2);
        Assert.Same(b, m.matItem2);
        Assert.Null(m.matItem1);
        // Cells are listed by stars, so a with 3 comes first and is back home at 0, while b with 2
        // holds slot 2.
        Assert.Equal([0, 2], m.Cells.Select(c => c.targetIndex));
        // A cell moved from one slot to the other leaves the first empty.
        ForgePlayer.DragToSlot(g, b, 1);
        Assert.Equal((b, (BackPackMatItem?)null), (m.matItem1, m.matItem2));
    }

    [Fact]
    public void Smelting_one_slot_uses_that_composition_as_it_is_and_its_stars_scale_the_starting_values()
    {
        using var g = ForgeGame.AtBlueprints();
        var item = g.GiveComposition(40001, 5);
        var m = AtMaterials(g);
        // Uses the second slot alone, which shows that smelting does not depend on the first being
        // filled.
        ForgePlayer.DragToSlot(g, item, 2);
        g.Tap<UIChooseMat>("BtnSmelt");
        Assert.True(m.Smelting);
        Assert.False(m.BlueFlame); // the first furnace burns yellow
        Assert.True(g.Until(() => m.ResultShown, 4));
        Assert.Same(item, m.chooseMatItem);
        Assert.Equal(("35", "30", "优质"), (m.ResultHardShown, m.ResultFlexShown, m.QualityShown));
        g.Seconds(0.4f);
        g.Tap<UIChooseMat>("BtnUse");
        // The result panel shows the plain 35 and 30, but the job starts from the values scaled
        // for five stars: 35 × 1.8 = 63 and 30 × 1.8 = 54.
        Assert.Equal((40001, item.Index, 63, 54), (g.Job.matId, g.Job.matIndex, g.Job.weaponHard, g.Job.weaponFlex));
        Assert.Equal(ForgeType.Forge, g.Job.forgeType);
        Assert.Contains(item, g.Bag.CompItemList); // used up only when the weapon is stored
    }

    [Fact]
    public void Smelting_two_makes_one_new_composition_and_the_top_furnace_burns_blue()
    {
        using var g = ForgeGame.AtBlueprints();
        // Set before the material panel opens, so the panel comes up with this furnace.
        UpdateToolMgr.Instance.ChangeValue(80013, 0); // the third furnace
        var a = g.GiveComposition(40001, 3);
        var b = g.GiveComposition(40001, 3);
        var m = AtMaterials(g);
        ForgePlayer.DragToSlot(g, a, 1);
        ForgePlayer.DragToSlot(g, b, 2);
        g.Tap<UIChooseMat>("BtnSmelt");
        Assert.Equal(3, m.FurnaceLook);
        Assert.True(m.BlueFlame);
        Assert.True(g.Until(() => m.ResultShown, 4));
        var made = Assert.Single(g.Bag.CompItemList);
        Assert.Same(made, m.chooseMatItem);
        // Two three-star pieces may give three or four stars. The draws are not fixed here, so the
        // test accepts the range.
        Assert.InRange(made.StarLevel, 3, 4);
        Assert.Single(m.Cells); // the list shows what the warehouse holds now
        g.Seconds(0.4f);
        g.Tap<UIChooseMat>("BtnClose");
        // Closing the result also empties both slots, whose compositions were used up by the
        // smelting.
        Assert.Equal((false, (BackPackMatItem?)null, (BackPackMatItem?)null), (m.ResultShown, m.matItem1, m.matItem2));
    }
}
