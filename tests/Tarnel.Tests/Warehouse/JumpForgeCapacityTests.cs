/*
 * Checks the gate in UIMgr.JumpForge: with warehouse room for one more weapon the forge scene
 * loads, otherwise the capacity offer opens and the player stays in MainScene.
 */
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Tests.Warehouse;

[Collection("Globals")]
public sealed class JumpForgeCapacityTests
{
    /// <summary>
    /// Capacity is 9 throughout: 6 in the warehouse plus 3 in the gallery fill it, while 8 leave
    /// one place.
    /// </summary>
    [Theory]
    [InlineData(8, 0, false)]
    [InlineData(6, 3, true)]
    [InlineData(9, 0, true)]
    [InlineData(4, 0, false)]
    public void The_forge_starts_only_with_room_for_its_weapon_else_the_capacity_offer_opens(int backPack, int gallery, bool full)
    {
        using var game = new WarehouseGame();
        game.Boot.Host.Click("BtnEnter");
        Assert.True(game.Boot.RunUntilScene("MainScene"));
        WarehouseGame.SetWeaponCapacity(9);
        WarehouseGame.Stock(backPack, ItemWeaponPos.BackPack);
        WarehouseGame.Stock(gallery, ItemWeaponPos.Gallery);
        // Weapons in shop slots take no warehouse room.
        WarehouseGame.Stock(3, ItemWeaponPos.ForgeShop);

        UIMgr.Instance.JumpForge();
        // Gives the offer time to appear, and a wrongly started scene change time to show up.
        game.Boot.Host.RunFrames(3);

        Assert.Equal(full, GameContext.Panels.IsVisible(nameof(UIAdPopPanel)));
        if (full)
        {
            Assert.Equal("MainScene", game.Boot.Scene);
            Assert.DoesNotContain("GameScene", game.Boot.ScenesLoaded);
        }
        else Assert.True(game.Boot.RunUntilScene("GameScene"));
    }
}
