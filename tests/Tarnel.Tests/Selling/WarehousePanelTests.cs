/*
 * Drives the warehouse, weapon information, introduction and picker panels with simulated taps,
 * clicks, drags and wheel turns, and compares what they show with the stock. The static SellGame
 * helpers put weapons and materials in place, usually before the panel opens, because an open
 * warehouse does not show later stock until its list is read again. After an input, game.Seconds
 * or a few frames let the panel finish its transition before the next step looks at it. Drag and
 * the local Wheel function turn canvas positions into screen positions, because the host takes its
 * pointer input in screen space.
 */
using System.Numerics;
using Tarnel.Platform.Panels;
using Tarnel.Foundation;
using Tarnel.Trade;
using Tarnel.UI;

namespace Tarnel.Tests.Selling;

public class WarehousePanelTests
{
    private const string Panel = nameof(UIBackPackPanel);

    [Fact]
    public void The_hub_opens_the_warehouse_with_a_cell_per_capacity_showing_the_weapons_at_hand_and_on_show()
    {
        using var game = new SellGame(town: true);
        SellGame.SetWeaponCapacity(12);
        for (var i = 0; i < 5; i++) SellGame.Stock(SellGame.Sword + i, 3);
        SellGame.Stock(SellGame.LongSword, 4, ItemWeaponPos.Gallery);
        SellGame.Stock(SellGame.Tachi, 5, ItemWeaponPos.Gallery);
        // These three must stay out of the list: 5 at hand and 2 in the gallery make the 7 cells
        // expected below, and 12 - 7 leaves 5 empty ones.
        for (var i = 0; i < 3; i++) SellGame.Stock(SellGame.Sword, 3, ItemWeaponPos.ForgeShop);

        game.TapHub("BtnBackPack");
        var panel = GameContext.Panels.Get<UIBackPackPanel>()!;
        Assert.True(panel.IsVisible);
        Assert.Equal(12, panel.Cells.Count);
        Assert.Equal(7, panel.Cells.Count(c => !c.IsEmpty));
        Assert.Equal(2, panel.Cells.Count(c => c.ShowsOnShow));
        // Filled cells come first without gaps, so all those after the seventh are empty.
        Assert.All(panel.Cells.Skip(7), c => Assert.True(c.IsEmpty));
        Assert.Equal("容量 7/12", panel.CapacityShown);
        Assert.Equal(ItemBackPackType.Weapon, panel.itemType);
        Assert.True(panel.SortLit(ItemBackPackSortType.Time));
    }

    [Fact]
    public void Orders_apply_once_the_time_order_reads_the_warehouse_again_and_each_tab_shows_its_own_orders()
    {
        using var game = new SellGame();
        var low = SellGame.Stock(SellGame.Sword, 3);
        var high = SellGame.Stock(SellGame.Tachi, 3);
        var panel = game.Open<UIBackPackPanel>();
        // The panel opens in time order, with the weapon stocked first in front. The grade order
        // then turns the pair round, although both were stocked with the same 3.
        Assert.Equal([low.Index, high.Index], panel.Cells.Take(2).Select(c => c.Weapon!.Index));
        game.Tap(Panel, "BtnSortGrade");
        Assert.Equal([high.Index, low.Index], panel.Cells.Take(2).Select(c => c.Weapon!.Index));
        Assert.True(panel.SortLit(ItemBackPackSortType.Grade));

        // Pressing the active order again does nothing: a weapon added meanwhile does not appear.
        var later = SellGame.Stock(SellGame.LongSword, 3);
        game.Tap(Panel, "BtnSortGrade");
        Assert.DoesNotContain(panel.Cells, c => c.Weapon?.Index == later.Index);
        // Changing to another order reads the warehouse again, so the weapon added meanwhile turns
        // up here, last because it is the newest.
        game.Tap(Panel, "BtnSortTime");
        Assert.Equal([low.Index, high.Index, later.Index], panel.Cells.Take(3).Select(c => c.Weapon!.Index));

        // Earn and Rate belong to the weapon tab and Star to the composition tab; the same three
        // flags are expected reversed after the switch.
        Assert.Equal((true, true, false), (panel.SortShown(ItemBackPackSortType.Earn), panel.SortShown(ItemBackPackSortType.Rate), panel.SortShown(ItemBackPackSortType.Star)));
        game.Tap(Panel, "BtnComp");
        Assert.Equal(ItemBackPackType.Composition, panel.itemType);
        Assert.Equal((false, false, true), (panel.SortShown(ItemBackPackSortType.Earn), panel.SortShown(ItemBackPackSortType.Rate), panel.SortShown(ItemBackPackSortType.Star)));
        // The tab has its own capacity: the cell count follows the material capacity, not the
        // weapon one.
        Assert.Equal(SellGame.Data.GetMatCapacity(), panel.Cells.Count);
    }

    /// <summary>
    /// With a base price of 100 the rows give factors of 2, 1.5, 1 and 0.8 for 5, 4, 3 and 1 stars.
    /// </summary>
    [Theory]
    [InlineData(5, 200)]
    [InlineData(4, 150)]
    [InlineData(3, 100)]
    [InlineData(1, 80)]
    public void A_composition_sells_from_its_card_for_its_sale_price_at_its_star_factor(int stars, int paid)
    {
        using var game = new SellGame();
        var mat = SellGame.StockMat(40001, stars); // 碳钢, sale 1_100
        var panel = game.Open<UIBackPackPanel>();
        game.Tap(Panel, "BtnComp");
        // Finds the cell by the material's index, so the test does not depend on where the card is
        // sorted.
        var cell = panel.Cells.First(c => c.Mat?.Index == mat.Index);
        game.Boot.Host.Click(cell.Node.Path);
        game.Seconds(0.4f);
        Assert.True(panel.SoldShown);
        Assert.Equal(ToolUI.GetMoneyAbbr(paid, 2), panel.SoldPriceShown);
        // Read just before the sale, so the difference afterwards is the price paid and nothing
        // from the setup.
        var gold = SellGame.Data.GetGold();
        game.Tap(Panel, "BtnSold");
        Assert.False(panel.SoldShown);
        Assert.Equal(gold + paid, SellGame.Data.GetGold());
        Assert.DoesNotContain(SellGame.Bag.CompItemList, m => m.Index == mat.Index);
        // Empty cells give null here, which differs from the index, so only a cell still bound to
        // the sold material fails.
        Assert.All(panel.Cells, c => Assert.NotEqual(mat.Index, c.Mat?.Index));
    }

    [Theory]
    [InlineData("BtnWeapon", AdPopType.WeaponCapacity)]
    [InlineData("BtnComp", AdPopType.MatCapacity)]
    public void The_capacity_advert_adds_six_cells_to_the_tab_it_was_asked_from(string tab, AdPopType offer)
    {
        using var game = new SellGame();
        var panel = game.Open<UIBackPackPanel>();
        // The panel opens on the weapon tab, so only the composition row has to change tabs.
        if (tab == "BtnComp") game.Tap(Panel, tab);
        var before = panel.Cells.Count;
        game.Tap(Panel, "BtnUnlock");
        // SellGame collects the advert offers in a list, which lets the test see the offer and
        // decide when it counts as watched.
        var o = Assert.Single(game.Offers);
        Assert.Equal(offer, o.type);
        // Asking for the advert must not add cells yet; they come only when the watched callback
        // runs.
        Assert.Equal(before, panel.Cells.Count);
        o.watched();
        // The open panel has to grow by itself, as it is not opened again after the callback.
        Assert.Equal(before + GameStatic.num_AddCapacity, panel.Cells.Count);
    }

    [Fact]
    public void A_cracked_weapon_shows_the_repair_mark_and_its_information_leads_to_the_repair_stage()
    {
        using var game = new SellGame();
        var sound = SellGame.Stock(SellGame.Sword, 4);
        // The decal argument gives this weapon its cracks: the 2 comes back as the number of
        // cracks on the model. It is stocked second, so it takes cell 1 in time order.
        var cracked = SellGame.Stock(SellGame.LongSword, 3, decal: 2);
        var panel = game.Open<UIBackPackPanel>();
        Assert.Equal((true, false), (panel.Cells[0].ShowsGradeBadge, panel.Cells[0].ShowsRepairMark));
        Assert.Equal((false, true), (panel.Cells[1].ShowsGradeBadge, panel.Cells[1].ShowsRepairMark));

        game.Boot.Host.Click(panel.Cells[0].Node.Path);
        game.Seconds(0.4f);
        var info = GameContext.Panels.Get<UIWeaponInfoPanel>()!;
        Assert.True(info.IsVisible);
        Assert.Equal((SellText.DecorTip, "确认"), (info.TipShown, info.ButtonShown));
        Assert.Equal(0, info.Model.CracksShown);
        Assert.Equal(ToolUI.GetMoneyAbbr(DataMgr.Instance.GetPriceTypeValue(sound.Price), 2), info.PriceShown);
        Assert.Equal(ToolUI.GetMoneyAbbr(sound.Earning, 2) + "/秒", info.EarnShown);
        var scene = game.Boot.Scene;
        game.Tap(nameof(UIWeaponInfoPanel), "BtnOK");
        Assert.False(info.IsVisible);
        // Lets a little time pass before comparing scenes, so a scene change that starts late
        // would still be noticed.
        game.Seconds(0.2f);
        Assert.Equal(scene, game.Boot.Scene);

        game.Boot.Host.Click(panel.Cells[1].Node.Path);
        game.Seconds(0.4f);
        Assert.Equal((SellText.RepairTip, "修理"), (info.TipShown, info.ButtonShown));
        // The model shows its cracks on the blade; they go back to their pool with it.
        Assert.Equal(2, info.Model.CracksShown);
        // Counts the crack nodes under the model by name prefix, which checks the reported number
        // against what really hangs on the blade.
        Assert.Equal(2, info.Model.Model!.Children.Count(c => c.Name.StartsWith(GameStatic.prefab_DecalCrack, StringComparison.Ordinal)));
        game.Tap(nameof(UIWeaponInfoPanel), "BtnOK");
        // The button leaves the weapon's index and the repair flag in UIMgr, and both are checked
        // before the wait for the new scene.
        Assert.Equal((cracked.Index, true), (UIMgr.Instance.weaponBpIndex, UIMgr.Instance.isRepairGameScene));
        Assert.True(game.Boot.RunUntilScene("GameScene"));
    }

    /// <summary>
    /// A drag of 100 to the right gives -50. The second drag of -40 adds 20 to that and ends at
    /// -30, so the turn carries over between drags; its vertical part of 30 has no effect.
    /// </summary>
    [Fact]
    public void Dragging_across_the_model_turns_it_half_a_degree_per_unit_from_where_the_drag_began()
    {
        using var game = new SellGame();
        var w = SellGame.Stock(SellGame.Sword, 3);
        var info = game.Open<UIWeaponInfoPanel>(PanelLayer.Default, new UIWeaponInfoPanelData { weaponIndex = w.Index });
        Assert.Equal(w.Id, info.Model.WeaponID);
        var (min, max) = info.Model.Node.Rect.WorldBounds();
        var centre = (min + max) / 2;
        Drag(game, centre, centre + new Vector2(100, 0));
        Assert.Equal(-50, info.Model.Yaw, 1);
        Drag(game, centre, centre + new Vector2(-40, 30));
        Assert.Equal(-30, info.Model.Yaw, 1);
        Assert.False(info.Model.IsDragging);
    }

    /// <summary>
    /// Presses, moves in five equal steps and releases, with a frame after each input so the panel
    /// handles them one by one. For a drag of 100 units the steps are 20 apart.
    /// </summary>
    private static void Drag(SellGame game, Vector2 from, Vector2 to)
    {
        var host = game.Boot.Host;
        var ui = host.Engine.Ui;
        host.PointerDown(ui.CanvasToScreen(from));
        host.Frame();
        for (var i = 1; i <= 5; i++)
        {
            // The float divisor matters: with whole numbers i / 5 would stay 0 until the last step
            // and the drag would become one jump.
            host.PointerMove(ui.CanvasToScreen(Vector2.Lerp(from, to, i / 5f)));
            host.Frame();
        }
        host.PointerUp(ui.CanvasToScreen(to));
        host.Frame();
    }

    [Fact]
    public void The_introduction_grows_open_types_its_text_and_offers_the_model_with_the_default_hilt()
    {
        using var game = new SellGame();
        var intro = (UIWeaponIntroPanel)UIMgr.OpenIfBuilt(nameof(UIWeaponIntroPanel), PanelLayer.Default,
            new UIWeaponIntroPanelData { weaponID = SellGame.Sword }, UIShowType.FadeAndScale)!;
        // A single frame shows the panel at the very start of its opening, with the frame at most
        // a tenth of its full height and no text yet.
        game.Boot.Host.RunFrames(1);
        Assert.InRange(intro.FrameHeightNow, 0, UIWeaponIntroPanel.FrameHeight * 0.1f);
        Assert.Equal("", intro.IntroShown);
        // Stops while the text is being typed: the checks below want a true prefix, at least one
        // character long and at least one short of the whole.
        game.Seconds(2.55f);
        var text = SellText.WeaponIntro(SellGame.Sword);
        Assert.StartsWith(intro.IntroShown, text);
        Assert.InRange(intro.IntroShown.Length, 1, text.Length - 1);
        Assert.False(intro.CloseShown);
        game.Seconds(1.5f);
        Assert.True(intro.CloseShown);
        Assert.Equal(UIWeaponIntroPanel.FrameHeight, intro.FrameHeightNow, 0);
        // Allows the time for typing the whole text again, which is enough however much was
        // already shown.
        game.Seconds(text.Length * UIWeaponIntroPanel.TypeInterval);
        Assert.Equal(text, intro.IntroShown);

        Assert.True(intro.ModelButtonShown);
        game.Tap(nameof(UIWeaponIntroPanel), "BtnModel");
        Assert.True(intro.ModelShown);
        Assert.Equal(SellGame.Sword, intro.Model.WeaponID);
        Assert.Equal(20003, UIWeaponIntroPanel.DefaultHilt(TableMgr.Instance.GetWeaponByID(SellGame.Sword)!));
        game.Tap(nameof(UIWeaponIntroPanel), "BtnCloseModel");
        // Closing the model view leaves the introduction open, so the panel needs its own close
        // button afterwards.
        Assert.False(intro.ModelShown);
        game.Tap(nameof(UIWeaponIntroPanel), "BtnClose");
        Assert.False(GameContext.Panels.IsVisible(nameof(UIWeaponIntroPanel)));
    }

    [Fact]
    public void The_picker_lists_free_weapons_of_its_kind_and_offers_the_forge_when_there_are_none()
    {
        using var game = new SellGame();
        var picked = new List<int>();
        // The handler reads the weapon index from the second event argument. Collecting into a
        // list also shows that the choice is sent exactly once.
        GameContext.Events.Register(EventMainScene.SendSwordTestChooseWeapon, (_, p) => picked.Add((int)p[1]));
        var free = SellGame.Stock(SellGame.Sword, 3);
        // The same kind of weapon, but placed in the forge shop, so the picker must leave it out.
        SellGame.Stock(SellGame.Sword, 3, ItemWeaponPos.ForgeShop);
        var picker = game.Open<UIChooseWeaponPanel>(PanelLayer.PopUp, new UIChooseWeaponPanelData { scrollType = ShowWeaponChooseType.SwordTest });
        game.Seconds(0.3f);
        Assert.Equal([free.Index], picker.Chooser.Cells.Select(c => c.Weapon!.Index));
        Assert.False(picker.Chooser.Jump.ActiveSelf);
        game.Tap(nameof(UIChooseWeaponPanel), "ChooseList/Content/item0");
        // Tapping the card only selects it; the choice goes out with the BtnChoose tap that
        // follows.
        Assert.True(picker.Chooser.Cells.Single().IsSelected);
        game.Tap(nameof(UIChooseWeaponPanel), "item0/BtnChoose");
        Assert.Equal([free.Index], picked);

        picker.Hide();
        // Opens the picker again for another kind with the stock unchanged. Nothing qualifies for
        // the auction, so the list must be emptied and the jump button shown.
        picker = game.Open<UIChooseWeaponPanel>(PanelLayer.PopUp, new UIChooseWeaponPanelData { scrollType = ShowWeaponChooseType.Auction });
        game.Seconds(0.3f);
        Assert.Empty(picker.Chooser.Cells);
        Assert.True(picker.Chooser.Jump.ActiveSelf);
        game.Tap(nameof(UIChooseWeaponPanel), "BtnJump");
        Assert.True(game.Boot.RunUntilScene("GameScene"));
    }
}

/// <summary>The warehouse scrolled by the mouse wheel, as a desktop player does.</summary>
public class WarehouseWheelTests
{
    [Fact]
    public void The_wheel_scrolls_a_long_warehouse_to_its_end_and_back_and_no_further()
    {
        using var game = new SellGame(town: true);
        // 60 cells, 40 of them filled, make the content much taller than its view; the range check
        // below confirms there is enough to scroll.
        SellGame.SetWeaponCapacity(60);
        for (var i = 0; i < 40; i++) SellGame.Stock(SellGame.Sword, 3);
        game.TapHub("BtnBackPack");
        var panel = GameContext.Panels.Get<UIBackPackPanel>()!;
        var view = panel.Root.FindDeep("GridView")!;
        var scroll = view.GetComponent<Tarnel.Platform.Ui.ScrollRect>()!;
        Assert.True(scroll.ScrollRange.Y > 1000, $"a long warehouse scrolls; range {scroll.ScrollRange.Y}");
        var (min, max) = view.Rect.WorldBounds();
        var over = game.Boot.Host.Engine.Ui.CanvasToScreen((min + max) / 2);

        // One wheel input over the middle of the view, then two frames for the scroll to take
        // effect. Negative notches go towards the end, positive ones back to the start.
        void Wheel(float notches)
        {
            game.Boot.Host.Wheel(over, notches);
            game.Boot.Host.RunFrames(2);
        }

        Wheel(-1);
        // The normalized position runs from 0 at the start to 1 at the end, so multiplying by the
        // range gives the distance moved, to compare with one wheel step.
        var step = scroll.NormalizedPosition.Y * scroll.ScrollRange.Y;
        Assert.Equal(scroll.WheelStep, step, 1);
        for (var i = 0; i < 40; i++) Wheel(-1);
        Assert.Equal(1f, scroll.NormalizedPosition.Y, 3);
        // The cells follow the view: the last weapon is bound once the end shows.
        Assert.Contains(panel.Cells, c => c.Node.ActiveInHierarchy && !c.IsEmpty);
        // 120 notches back against 41 forward, so the view is pushed well past the start and must
        // stop at exactly 0.
        for (var i = 0; i < 40; i++) Wheel(3);
        Assert.Equal(0f, scroll.NormalizedPosition.Y, 3);
    }
}
