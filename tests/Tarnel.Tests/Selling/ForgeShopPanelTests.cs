using Tarnel.Platform.Storage;
using Tarnel.Foundation;
using Tarnel.Trade;

namespace Tarnel.Tests.Selling;

public class ForgeShopPanelTests
{
    private const string Panel = nameof(UIForgeShopPanel);

    [Fact]
    public void A_weapon_placed_on_a_shelf_sells_while_the_game_is_closed_and_is_collected_with_a_tap()
    {
        var prefs = new MemoryPreferences();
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
            Assert.Equal('W', ((string)SellGame.Status("shopSlots")!)[0]);
            Assert.Equal(ItemWeaponPos.ForgeShop, SellGame.Bag.GetWeaponItem(weapon)!.WeaponPos);
            SellGame.Later(150);
            game.Seconds(1f);
            Assert.Equal("售出时间：02:29", shop.Slots[0].TimeShown);
            Assert.InRange(shop.Slots[0].TimePassed, 0.5f, 0.51f);
        }

        // Closed for ten minutes: the slot shows its takings as soon as the shop is drawn.
        using var again = new SellGame(prefs, TimeSpan.FromMinutes(10));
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
}
