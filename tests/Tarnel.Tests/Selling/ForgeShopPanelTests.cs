/*
 * Checks the forge shop panel, where weapons stand on shelves until their time is up and the
 * takings are collected with a tap. The tests tap through the panel in a simulated game, move the
 * clock with Later instead of waiting, and then run about a second of frames so that the panel can
 * catch up. Results are read from the slot views, from ForgeShopMgr and from the status text
 * "shopSlots", which has one letter per shelf. Buying shelves, paging, sales and the refusal of
 * cracked weapons are covered as well.
 */
using Tarnel.Platform.Storage;
using Tarnel.UI;
using Tarnel.Foundation;
using Tarnel.Trade;

namespace Tarnel.Tests.Selling;

public class ForgeShopPanelTests
{
    private const string Panel = nameof(UIForgeShopPanel);

    [Fact]
    public void A_weapon_placed_on_a_shelf_sells_while_the_game_is_closed_and_is_collected_with_a_tap()
    {
        // Both games get this same store, and it is what carries the shelf from one to the other.
        // The first game is disposed at the end of its block, before the second is built.
        var prefs = new MemoryPreferences();
        // Only the index is kept, since the second game loads its own weapon objects and the sold
        // weapon has to be looked up there.
        int weapon;
        using (var game = new SellGame(prefs))
        {
            weapon = SellGame.Stock(SellGame.Sword, price: "1_1000").Index;
            var shop = game.Open<UIForgeShopPanel>();
            Assert.True(shop.Slots[0].AddShown);
            game.Tap(Panel, "Slot0");
            Assert.True(shop.Chooser.IsShown);
            game.Seconds(0.4f);
            game.Tap(Panel, "ChooseList/Content/item0");
            game.Tap(Panel, "item0/BtnChoose");
            Assert.False(shop.Chooser.IsShown);
            Assert.True(shop.Slots[0].WeaponShown);
            Assert.Equal("售出时间：05:00", shop.Slots[0].TimeShown);
            // The letter at a shelf's index tells its state: W holds a weapon, E is sold and
            // waiting to be collected, A is open and empty, U is for sale.
            Assert.Equal('W', ((string)SellGame.Status("shopSlots")!)[0]);
            Assert.Equal(ItemWeaponPos.ForgeShop, SellGame.Bag.GetWeaponItem(weapon)!.WeaponPos);
            SellGame.Later(150);
            game.Seconds(1f);
            // The shelf needs 300 s. After 150 s on the clock and one second of frames 149 s are
            // left, shown as 02:29, and the share passed is 151 / 300, about 0.503.
            Assert.Equal("售出时间：02:29", shop.Slots[0].TimeShown);
            Assert.InRange(shop.Slots[0].TimePassed, 0.5f, 0.51f);
        }

        // Closed for ten minutes: the slot shows its takings as soon as the shop is drawn.
        using var again = new SellGame(prefs, TimeSpan.FromMinutes(10));
        // Read before the tap: the sale is already over when the panel opens, but the price is
        // paid only on collecting.
        var gold = SellGame.Data.GetGold();
        var panel = again.Open<UIForgeShopPanel>();
        var slot = panel.Slots[0];
        Assert.Equal(("已售出", true, true), (slot.TimeShown, slot.MoneyShown, slot.MaskShown));
        Assert.Equal('E', ((string)SellGame.Status("shopSlots")!)[0]);
        again.Tap(Panel, "Slot0");
        Assert.Equal(gold + 1000, SellGame.Data.GetGold());
        Assert.Null(SellGame.Bag.WeaponItemList.FirstOrDefault(w => w.Index == weapon));
        Assert.True(slot.AddShown);
        Assert.Equal('A', ((string)SellGame.Status("shopSlots")!)[0]);
    }

    /// <summary>
    /// Picks the first weapon in a chooser that a tap on an open, empty shelf has already brought
    /// up. For an S-grade weapon this ends at the confirmation box and not on the shelf.
    /// </summary>
    private static void Choose(SellGame game)
    {
        game.Seconds(0.4f);
        game.Tap(Panel, "ChooseList/Content/item0");
        game.Tap(Panel, "item0/BtnChoose");
    }

    [Fact]
    public void Buying_a_shelf_asks_first_pays_its_price_and_the_next_one_tells_what_it_needs()
    {
        using var game = new SellGame();
        SellGame.SetGold(1000);
        var shop = game.Open<UIForgeShopPanel>();
        // Two shelves are open at the start and the third is for sale; the letters after that are
        // not checked here.
        Assert.Equal("AAU", ((string)SellGame.Status("shopSlots")!)[..3]);
        Assert.DoesNotContain(shop.Slots, s => s.LockTextShown);
        Assert.Equal("500", shop.Slots[2].UnlockPriceShown);

        game.Tap(Panel, "Slot2");
        Assert.True(shop.SureUnlockShown);
        game.Seconds(0.4f);
        // Declining must cost nothing and leave the shelf for sale, which the second tap on the
        // same slot relies on.
        game.Tap(Panel, "BtnNoUnlock");
        Assert.Equal(1000, SellGame.Data.GetGold());
        game.Tap(Panel, "Slot2");
        game.Seconds(0.4f);
        game.Tap(Panel, "BtnSureUnlock");
        Assert.Equal(500, SellGame.Data.GetGold());
        Assert.True(shop.Slots[2].AddShown);
        Assert.Equal(3, SellGame.Data.GetForgeShopCapacity());
        // The two exp fields mean different things: in the shop row it is an id into the
        // popularity table, and in the row found there it is the popularity shown to the player.
        var next = TableMgr.Instance.GetPopByID(TableMgr.Instance.GetForgeShop()[3].exp)!;
        Assert.True(shop.Slots[3].LockTextShown);
        Assert.Equal("声望" + next.exp + "时可解锁", shop.Slots[3].LockTextShownText);
        // Only the next shelf in line names its condition, the ones behind it stay silent.
        Assert.False(shop.Slots[4].LockTextShown);
    }

    [Fact]
    public void Short_of_money_a_shelf_offers_the_money_by_advert_and_stays_for_sale()
    {
        using var game = new SellGame();
        // The shelf costs 500, so confirming cannot buy it and must lead to the gold offer
        // instead.
        SellGame.SetGold(100);
        var shop = game.Open<UIForgeShopPanel>();
        game.Tap(Panel, "Slot2");
        game.Seconds(0.4f);
        game.Tap(Panel, "BtnSureUnlock");
        Assert.Equal([AdPopType.Gold], game.Offers.Select(o => o.type));
        Assert.Equal('U', ((string)SellGame.Status("shopSlots")!)[2]);
        Assert.Equal(100, SellGame.Data.GetGold());
    }

    [Fact]
    public void An_S_grade_weapon_asks_before_it_goes_on_a_shelf()
    {
        using var game = new SellGame();
        var s = SellGame.Stock(SellGame.Tachi, 5);
        var shop = game.Open<UIForgeShopPanel>();
        game.Tap(Panel, "Slot1");
        Choose(game);
        Assert.True(shop.SureWeaponShown);
        game.Seconds(0.4f);
        game.Tap(Panel, "BtnNoWeapon");
        // Declining returns to the chooser, not to the shop, so another weapon could be picked at
        // once.
        Assert.Equal((false, true), (shop.SureWeaponShown, shop.Chooser.IsShown));
        Assert.Equal(ItemWeaponPos.BackPack, s.WeaponPos);
        // The cell is still selected after the refusal, so its choose button can be tapped without
        // tapping item0 again.
        game.Tap(Panel, "item0/BtnChoose");
        game.Seconds(0.4f);
        game.Tap(Panel, "BtnSureWeapon");
        Assert.Equal((false, false), (shop.SureWeaponShown, shop.Chooser.IsShown));
        Assert.True(shop.Slots[1].WeaponShown);
        Assert.Equal(ItemWeaponPos.ForgeShop, s.WeaponPos);
    }

    /// <summary>
    /// With a price of 1000 the free sale pays 1000 less 15 percent, which is 850, and the advert
    /// sale pays the full 1000. The flag tells the free sale apart and also selects the sale's
    /// length at the end.
    /// </summary>
    [Theory]
    [InlineData("BtnStartSale", 850, true)]
    [InlineData("BtnStartADSale", 1000, false)]
    public void A_sale_halves_the_time_left_a_free_one_takes_fifteen_percent_an_advert_one_nothing(string start, int paid, bool border)
    {
        using var game = new SellGame();
        SellGame.Stock(SellGame.LongSword, 3, price: "1_1000");  // tier 2: 900 s
        var shop = game.Open<UIForgeShopPanel>();
        game.Tap(Panel, "Slot0");
        Choose(game);
        SellGame.Later(100);
        game.Tap(Panel, "BtnSale");
        game.Seconds(0.4f);
        Assert.True(shop.SaleShown);
        // About 800 s are left (the taps take a second or so); the sale halves what is left.
        var left = ForgeShopMgr.Instance.GetRemaining(0);
        Assert.InRange(left, 798, 800);
        game.Tap(Panel, start);
        Assert.Equal((false, false), (shop.SaleShown, shop.SaleButtonShown));
        // The part taken away is rounded up: with 799 s left, 400 are taken and 399 remain, while
        // with 800 s left, 400 are taken and 400 remain.
        Assert.Equal(left - (left + 1) / 2, ForgeShopMgr.Instance.GetRemaining(0));
        Assert.Equal(border, shop.Slots[0].SaleBorderShown);

        // At most 400 s remain after halving, so this is enough to finish the weapon in both
        // cases.
        SellGame.Later(400);
        game.Seconds(1.1f);
        Assert.True(shop.Slots[0].MoneyShown);
        var gold = SellGame.Data.GetGold();
        game.Tap(Panel, "Slot0");
        Assert.Equal(gold + paid, SellGame.Data.GetGold());

        // The sale ends after its time and the button comes back.
        SellGame.Later(border ? ForgeShopMgr.FreeSaleSeconds : ForgeShopMgr.AdSaleSeconds);
        game.Seconds(1.1f);
        Assert.True(shop.SaleButtonShown);
    }

    [Fact]
    public void Pages_show_six_slots_each_and_the_arrows_stop_at_the_ends()
    {
        using var game = new SellGame();
        var shop = game.Open<UIForgeShopPanel>();
        Assert.Equal(Enumerable.Range(0, 6), shop.Slots.Select(s => s.item!.Index));
        Assert.False(GameContext.Panels.Get(Panel)!.Root.FindDeep("BtnLeft")!.ActiveSelf);
        // Pages count from one, so page 3 starts at index (3 - 1) * 6 = 12 and shows 12 to 17 in
        // the same six slot views.
        game.Tap(Panel, "BtnPage3");
        Assert.Equal(Enumerable.Range(12, 6), shop.Slots.Select(s => s.item!.Index));
        game.Tap(Panel, "BtnRight");
        Assert.Equal(4, shop.pageValue);
        // A hidden right arrow marks page 4 as the last one.
        Assert.False(GameContext.Panels.Get(Panel)!.Root.FindDeep("BtnRight")!.ActiveSelf);
        game.Tap(Panel, "BtnLeft");
        Assert.Equal(3, shop.pageValue);
    }

    [Fact]
    public void A_cracked_weapon_is_refused_with_the_reason_and_an_empty_warehouse_offers_the_forge()
    {
        using var game = new SellGame();
        var cracked = SellGame.Stock(SellGame.Sword, 3, decal: 1);
        var tips = SellGame.WatchTips();
        var shop = game.Open<UIForgeShopPanel>();
        game.Tap(Panel, "Slot0");
        Assert.False(shop.Chooser.Jump.ActiveSelf);
        Choose(game);
        Assert.Equal([SellText.RepairTip], tips);
        Assert.True(shop.Slots[0].AddShown);
        // The manager refuses the weapon as well when it is called directly, so the rule does not
        // depend on the chooser.
        Assert.False(ForgeShopMgr.Instance.PlaceWeapon(0, cracked.Index, false, false));

        SellGame.Bag.RemoveItem(cracked.Index, ItemBackPackType.Weapon, true);
        game.Tap(Panel, "BtnCloseChoose");
        game.Tap(Panel, "Slot0");
        game.Seconds(0.4f);
        Assert.Empty(shop.Chooser.Cells);
        Assert.True(shop.Chooser.Jump.ActiveSelf);
    }
}
