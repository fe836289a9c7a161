/*
 * Runs the forge shop's slots through first start, buying, stocking, a restart and the repair of a
 * damaged list. Each test opens a ShopGame with using and then drives the shop and the player data
 * through its static members, so it works on one game at a time. ShopGame.Slots gives the slots as
 * a string: A for CanAdd, U for CanUnlock, L for Lock and W for Weapon. Reading Slots or ItemList
 * leaves the states alone, whereas GetItem can promote a slot, so the order of these reads
 * matters.
 */
using Tarnel.Platform.Storage;
using Tarnel.Foundation;
using Tarnel.Trade;

namespace Tarnel.Tests.ForgeShop;

public class ForgeShopSlotTests
{
    /// <summary>
    /// AddGold takes a difference, so adding the target minus the current gold lands on the exact
    /// amount; with 800 held, SetGold(500) adds -300.
    /// </summary>
    private static void SetGold(int gold) => ShopGame.Data.AddGold(gold - ShopGame.Data.GetGold());

    [Fact]
    public void First_start_opens_three_slots_of_twenty_four_and_saves_them()
    {
        using var game = new ShopGame();
        Assert.Equal("AAA" + new string('L', 21), ShopGame.Slots);
        Assert.Equal(Enumerable.Range(0, 24), ShopGame.Shop.ItemList.Select(i => i.Index));
        Assert.All(ShopGame.Shop.ItemList, i => Assert.Equal(ForgeShopItem.EmptyPrice, i.EarnPrice));
        // Reads the list back from the preferences, since the list in memory would look right even
        // if nothing had been saved.
        var saved = ToolJson.GetData<List<ForgeShopItem>>(game.Prefs, ForgeShopMgr.dataName);
        Assert.Equal(24, saved.Count);
        // The capacity is 2 although three slots read A: slot 2 turns into CanUnlock once GetItem
        // looks at it.
        Assert.Equal(2, ShopGame.Data.GetForgeShopCapacity());
    }

    // Slot 2's row asks for title 1 (held from the start) and costs 500; slot 3's asks for title 2.
    [Theory]
    [InlineData(0, 500, true, "AAALL")]
    [InlineData(0, 499, false, "AAULL")]
    [InlineData(1, 500, true, "AAAUL")]
    public void The_next_slot_unlocks_once_the_title_is_held_and_its_price_is_paid(int popLevel, int gold, bool bought, string slots)
    {
        using var game = new ShopGame(popLevel: popLevel);
        SetGold(gold);
        Assert.Equal(ForgeShopItemType.Lock, ShopGame.Shop.GetItem(3)!.ItemType);     // not the next to buy
        Assert.Equal(ForgeShopItemType.CanUnlock, ShopGame.Shop.GetItem(2)!.ItemType);
        Assert.Equal("1_500", ShopGame.Shop.ItemList[2].GetUnlockPrice());

        Assert.Equal(bought, ShopGame.Shop.Unlock(2));
        Assert.Equal(bought ? gold - 500 : gold, ShopGame.Data.GetGold());
        Assert.Equal(bought ? 3 : 2, ShopGame.Data.GetForgeShopCapacity());
        // A purchase that fails for want of gold takes nothing and raises one Gold offer instead.
        Assert.Equal(bought ? [] : [AdPopType.Gold], game.Offers);
        // Called for its effect: it promotes slot 3 to U if slot 2 is bought and title 2 is held.
        // At popLevel 0 the title is missing and the result stays AAALL; at popLevel 1 it becomes
        // AAAUL.
        ShopGame.Shop.GetItem(3);
        Assert.Equal(slots, ShopGame.Slots[..5]);
    }

    [Fact]
    public void A_slot_is_bought_once_and_a_locked_slot_cannot_be_bought()
    {
        using var game = new ShopGame(popLevel: 11);
        SetGold(1_000_000);
        // Slot 4 waits behind slots 2 and 3, so ample gold and a high title do not help.
        Assert.False(ShopGame.Shop.Unlock(4));
        Assert.True(ShopGame.Shop.Unlock(2));
        Assert.False(ShopGame.Shop.Unlock(2));
        Assert.True(ShopGame.Shop.Unlock(3));
        // Only the two successful purchases are charged, which leaves 998,000.
        Assert.Equal(1_000_000 - 500 - 1500, ShopGame.Data.GetGold());
        Assert.Equal(4, ShopGame.Data.GetForgeShopCapacity());
    }

    [Fact]
    public void Every_slot_can_be_bought_and_the_capacity_stops_at_twenty_four()
    {
        using var game = new ShopGame(popLevel: 11);
        SetGold(int.MaxValue);
        // Some rows are priced in diamonds.
        ShopGame.Data.AddDiamond(10_000);
        // The order must ascend, because a slot can be bought only after the one before it; 22
        // purchases take the capacity from 2 to 24.
        for (var i = 2; i < 24; i++) Assert.True(ShopGame.Shop.Unlock(i), "slot " + i);
        Assert.Equal(new string('A', 24), ShopGame.Slots);
        Assert.Equal(24, ShopGame.Data.GetForgeShopCapacity());
        for (var i = 0; i < 24; i++) Assert.Equal(ForgeShopItemType.CanAdd, ShopGame.Shop.GetItem(i)!.ItemType);
    }

    [Fact]
    public void A_weapon_on_the_slot_due_for_unlocking_is_never_stranded()
    {
        using var game = new ShopGame();
        var w = ShopGame.Stock();
        // Placed on slot 2 straight after start-up, before any drawing promoted it.
        ShopGame.Shop.ItemList[2].SetWeapon(w.Index);
        // The sale is timed from this stamp, so the slot is ready to collect 300 seconds after it.
        TimeMgr.Instance!.SetTimeByKey(ForgeShopMgr.TimeKey(2), TimeMgr.GetTimeStamp());
        w.WeaponPos = ItemWeaponPos.ForgeShop;
        Assert.Equal(ForgeShopItemType.Weapon, ShopGame.Shop.GetItem(2)!.ItemType);
        ShopGame.Later(300);
        Assert.Equal(ForgeShopItemType.Earn, ShopGame.Shop.Refresh(2)!.ItemType);
        Assert.NotNull(ShopGame.Shop.Collect(2));
        // Emptied, it becomes the slot to buy.
        Assert.Equal(ForgeShopItemType.CanUnlock, ShopGame.Shop.GetItem(2)!.ItemType);
    }

    [Fact]
    public void Slots_and_their_start_times_survive_a_restart()
    {
        var prefs = new MemoryPreferences();
        int weapon;
        // The block disposes the first game before the second one opens over the same preferences,
        // 100 seconds later.
        using (new ShopGame(prefs))
        {
            ShopGame.SetTitleBonus(15, 15);
            SetGold(500);
            Assert.True(ShopGame.Shop.Unlock(2));
            weapon = ShopGame.Stock(ShopGame.TierTwo).Index;
            ShopGame.Shop.PlaceWeapon(2, weapon, false, false);
            ShopGame.Shop.StartSale(false);
        }

        using var again = new ShopGame(prefs, TimeSpan.FromSeconds(100));
        var slot = ShopGame.Shop.ItemList[2];
        Assert.Equal("AAWLL", ShopGame.Slots[..5]);
        Assert.Equal((ForgeShopItemType.Weapon, 765, "1_1150", weapon, true), (slot.ItemType, slot.TimeMax, slot.EarnPrice, slot.WeaponBpIndex, slot.isSale));
        // 765 s halved by the sale, then 100 s closed.
        Assert.Equal(765 - 383 - 100, ShopGame.Shop.GetRemaining(2));
        Assert.Equal(3, ShopGame.Data.GetForgeShopCapacity());
    }

    [Fact]
    public void A_damaged_list_is_put_back_in_slot_order()
    {
        var prefs = new MemoryPreferences();
        prefs.SetString(BackPackMgr.dataWeaponName, """[{"Index":7,"Id":30001,"WeaponPos":2,"Price":"1_900"}]""");
        // Holds a null, two entries for slot 5 and one for index 99, which lies outside 0 to 23.
        // The first entry for slot 5 is kept with its weapon 7 and its price, and the absent slots
        // are filled as on a first start: A for 0 to 2, L for the others.
        prefs.SetString(ForgeShopMgr.dataName,
            """[null, {"Index":5,"ItemType":3,"TimeMax":300,"EarnPrice":"1_900","WeaponBpIndex":7,"isSale":false}, {"Index":5,"ItemType":2}, {"Index":99,"ItemType":2}]""");
        using var game = new ShopGame(prefs);
        Assert.Equal(Enumerable.Range(0, 24), ShopGame.Shop.ItemList.Select(i => i.Index));
        Assert.Equal("AAALLW" + new string('L', 18), ShopGame.Slots);
        Assert.Equal("1_900", ShopGame.Shop.ItemList[5].EarnPrice);
    }
}
