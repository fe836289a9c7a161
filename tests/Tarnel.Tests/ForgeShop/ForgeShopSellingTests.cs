/*
 * Follows a weapon from the warehouse to the shelf and on to its takings. PlaceWeapon ties the
 * weapon to a slot and starts its clock, Refresh turns the slot from Weapon to Earn once the time
 * is up, and Collect pays out, empties the slot and removes the weapon. The tests move time with
 * Later, or by opening a second ShopGame on the same preferences with a later start.
 */
using Tarnel.Platform.Storage;
using Tarnel.Foundation;
using Tarnel.Progression;
using Tarnel.Trade;

namespace Tarnel.Tests.ForgeShop;

public class ForgeShopSellingTests
{
    // Placed at t, looked at t + shown: the title's time bonus shortens the selling time, truncated.
    [Theory]
    [InlineData(ShopGame.TierOne, 0, 299, 300, false)]
    [InlineData(ShopGame.TierOne, 0, 300, 300, true)]
    [InlineData(ShopGame.TierOne, 15, 254, 255, false)]
    [InlineData(ShopGame.TierOne, 15, 255, 255, true)]
    [InlineData(ShopGame.TierTwo, 0, 899, 900, false)]
    [InlineData(ShopGame.TierTwo, 5, 855, 855, true)]
    [InlineData(ShopGame.TierThree, 0, 3599, 3600, false)]
    [InlineData(ShopGame.TierThree, 15, 3060, 3060, true)]
    public void A_weapon_sells_in_its_tier_time_less_the_title_bonus(int weaponId, int titleTime, int shown, int timeMax, bool sold)
    {
        using var game = new ShopGame();
        ShopGame.SetTitleBonus(titleTime, 0);
        var w = ShopGame.Stock(weaponId);
        Assert.True(ShopGame.Shop.PlaceWeapon(0, w.Index, false, false));
        Assert.Equal(ItemWeaponPos.ForgeShop, ShopGame.Bag.GetWeaponItem(w.Index)!.WeaponPos);
        // The bonus is a percentage: 900 s less 5 percent is 855, and 3600 s less 15 percent is
        // 3060.
        Assert.Equal(timeMax, ShopGame.Shop.ItemList[0].TimeMax);

        ShopGame.Later(shown);
        Assert.Equal(timeMax - shown, ShopGame.Shop.GetRemaining(0));
        // The dot is read before Refresh, so it has to follow the clock and not the slot's stored
        // type.
        Assert.Equal(sold, ShopGame.RedDot);
        var slot = ShopGame.Shop.Refresh(0)!;
        Assert.Equal(sold ? ForgeShopItemType.Earn : ForgeShopItemType.Weapon, slot.ItemType);
        Assert.Equal(sold ? 'E' : 'W', ShopGame.Slots[0]);
        // The weapon stays in the warehouse until the takings are collected.
        Assert.NotNull(ShopGame.Bag.GetWeaponItem(w.Index));
    }

    [Theory]
    [InlineData(200, ForgeShopItemType.Weapon, false)]
    [InlineData(301, ForgeShopItemType.Earn, true)]
    [InlineData(86400 * 30, ForgeShopItemType.Earn, true)]
    public void Selling_goes_on_while_the_game_is_closed(int closedSeconds, ForgeShopItemType after, bool dot)
    {
        var prefs = new MemoryPreferences();
        int weaponIndex;
        // The first game is disposed before the second opens, so only what reached prefs carries
        // over.
        using (new ShopGame(prefs))
        {
            weaponIndex = ShopGame.Stock().Index;
            Assert.True(ShopGame.Shop.PlaceWeapon(0, weaponIndex, false, false));
        }

        using var again = new ShopGame(prefs, TimeSpan.FromSeconds(closedSeconds));
        // Loading leaves the slot as Weapon even when its time ran out while closed; the Refresh
        // below is what turns it into Earn.
        Assert.Equal(ForgeShopItemType.Weapon, ShopGame.Shop.ItemList[0].ItemType);
        Assert.Equal(dot, ShopGame.RedDot);
        Assert.Equal(after, ShopGame.Shop.Refresh(0)!.ItemType);
        // After 200 s closed, 100 s of the 300 are left.
        if (after == ForgeShopItemType.Weapon) Assert.Equal(300 - closedSeconds, ShopGame.Shop.GetRemaining(0));
        Assert.Equal(ItemWeaponPos.ForgeShop, ShopGame.Bag.GetWeaponItem(weaponIndex)!.WeaponPos);
    }

    [Theory]
    [InlineData(0, "1_1000")]
    [InlineData(5, "1_1050")]
    [InlineData(15, "1_1150")]
    public void Collecting_pays_the_takings_with_the_price_bonus_and_sells_the_weapon(int titlePrice, string paid)
    {
        using var game = new ShopGame();
        ShopGame.SetTitleBonus(0, titlePrice);
        var w = ShopGame.Stock();
        // A second weapon of the same kind shows that Collect removes by Index and not by weapon
        // type.
        var other = ShopGame.Stock();
        ShopGame.Shop.PlaceWeapon(1, w.Index, false, false);
        var gold = ShopGame.Data.GetGold();
        var sales = PopularityMgr.Instance.GetData().OverForgeShop;

        // Not sold yet: nothing to collect, nothing paid.
        ShopGame.Later(299);
        // One second short of 300, Collect returns null and leaves the gold alone.
        Assert.Null(ShopGame.Shop.Collect(1));
        Assert.Equal(gold, ShopGame.Data.GetGold());

        ShopGame.Later(1);
        Assert.Equal(paid, ShopGame.Shop.Collect(1));
        // The gold rises by the amount inside the price string, so a 15 percent bonus turns 1000
        // into 1150.
        Assert.Equal(gold + DataMgr.Instance.GetPriceTypeValue(paid), ShopGame.Data.GetGold());
        Assert.Equal(ForgeShopItemType.CanAdd, ShopGame.Shop.ItemList[1].ItemType);
        Assert.DoesNotContain(ShopGame.Bag.WeaponItemList, x => x.Index == w.Index);
        Assert.Contains(ShopGame.Bag.WeaponItemList, x => x.Index == other.Index);
        // Each collected weapon adds one to the popularity data's sales count.
        Assert.Equal(sales + 1, PopularityMgr.Instance.GetData().OverForgeShop);
        Assert.Contains(GameStatic.sound_collectMoney, game.Audio.Effects);
        Assert.False(ShopGame.RedDot);

        // A second tap pays nothing more.
        Assert.Null(ShopGame.Shop.Collect(1));
        Assert.Equal(gold + DataMgr.Instance.GetPriceTypeValue(paid), ShopGame.Data.GetGold());
        // Reading the list back from the preferences proves that the removal was saved and not
        // just made in memory.
        var saved = ToolJson.GetData<List<BackPackWeaponItem>>(game.Prefs, BackPackMgr.dataWeaponName);
        Assert.DoesNotContain(saved, x => x.Index == w.Index);
    }

    [Fact]
    public void Only_a_free_weapon_goes_on_an_open_slot()
    {
        using var game = new ShopGame();
        var w = ShopGame.Stock();
        var shown = ShopGame.Stock();
        // The position is set directly, which is enough for the shop to treat the weapon as in
        // use.
        shown.WeaponPos = ItemWeaponPos.Gallery;

        Assert.False(ShopGame.Shop.PlaceWeapon(5, w.Index, false, false));      // locked slot
        Assert.False(ShopGame.Shop.PlaceWeapon(0, shown.Index, false, false));  // on a gallery table
        Assert.False(ShopGame.Shop.PlaceWeapon(0, 9999, false, false));         // no such weapon
        Assert.True(ShopGame.Shop.PlaceWeapon(0, w.Index, false, false));
        Assert.False(ShopGame.Shop.PlaceWeapon(1, w.Index, false, false));      // already on the shelf
        // Of the first three slots just slot 0 holds a weapon, so the refused calls changed
        // nothing.
        Assert.Equal("WAA", ShopGame.Slots[..3]);
        Assert.Equal(ItemWeaponPos.Gallery, shown.WeaponPos);
    }
}
