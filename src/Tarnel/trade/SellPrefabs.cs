/*
 * Gives the engine the builder for each pooled cell the sales screens use, keyed by pool name. The
 * whole batch goes in on one call, and later calls leave it as it is.
 */
using Tarnel.Platform.Core;
using Tarnel.Foundation;

namespace Tarnel.Trade;

/// <summary>The pooled cells of the warehouse and outlet screens, registered by their pool names the first time a screen is built.</summary>
internal static class SellPrefabs
{
    public static void Register(Engine engine)
    {
        SellUi.RegisterArt(engine);
        var prefabs = engine.Prefabs;
        // The name registered first below stands for the whole batch, so a repeated call stops
        // here. Registering that name anywhere else beforehand would leave the other cells without
        // builders.
        if (prefabs.Has(GameStatic.prefab_UIItemBackPack)) return;
        prefabs.Register(GameStatic.prefab_UIItemBackPack, UIItemBackPack.Build);
        // One generic builder serves the four choosers; the type argument picks the cell, and the
        // pool name goes in twice, as key and as argument.
        prefabs.Register(UIItemWeaponChoose.ForgeShopPool, () => UIItemWeaponChoose.Build<UIItemForgeShopChoose>(UIItemWeaponChoose.ForgeShopPool));
        prefabs.Register(UIItemWeaponChoose.GalaryPool, () => UIItemWeaponChoose.Build<UIItemGalaryChoose>(UIItemWeaponChoose.GalaryPool));
        prefabs.Register(UIItemWeaponChoose.AuctionPool, () => UIItemWeaponChoose.Build<UIItemAuctionChoose>(UIItemWeaponChoose.AuctionPool));
        prefabs.Register(UIItemWeaponChoose.SwordTestPool, () => UIItemWeaponChoose.Build<SwordTestChooseCell>(UIItemWeaponChoose.SwordTestPool));
        prefabs.Register(GameStatic.prefab_UIItemOrder, UIItemOrder.Build);
        prefabs.Register(GameStatic.prefab_UIItemTalk, UIItemTalk.Build);
        prefabs.Register(GameStatic.prefab_AuctionTalk, UIItemChat.Build);
        prefabs.Register(GameStatic.prefab_GalaryPeople, UIItemGalaryPeople.Build);
    }
}
