/*
 * Tests the capacity limits of BackPackMgr for weapons and compositions, and the offer that
 * appears when a limit is reached. An item that does not fit is held back until the offer is
 * answered: watching adds six places and then the item, declining drops it. WarehouseGame records
 * the offers and rare sounds, so a test can answer an offer by calling Watched or Declined itself.
 * The bag and player data are static, which is why the class joins the Globals collection.
 */
using Tarnel.Trade;
using Tarnel.Foundation;

namespace Tarnel.Tests.Warehouse;

[Collection("Globals")]
public sealed class WarehouseCapacityTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so every row gets its own game and
    /// Dispose ends it.
    /// </summary>
    private readonly WarehouseGame game = new();

    public void Dispose() => game.Dispose();

    private static BackPackMgr Bag => WarehouseGame.Bag;

    /// <summary>
    /// Room is judged on warehouse plus gallery: 25 + 5 reaches 30 and is full, whereas 29 with 6
    /// in the shop leaves one place.
    /// </summary>
    public static TheoryData<string, int, int, int, int, bool> WeaponCases => new()
    {
        // why, in warehouse, in gallery, in shop slots, capacity, offer expected
        { "warehouse and gallery fill it; shop slots do not count", 25, 5, 5, 30, true },
        { "one place left even with many in the shop", 29, 0, 6, 30, false },
        { "gallery weapons alone fill it", 0, 30, 0, 30, true },
        { "shop weapons alone never fill it", 0, 0, 40, 30, false },
        { "empty", 0, 0, 0, 9, false },
    };

    [Theory]
    [MemberData(nameof(WeaponCases))]
    public void Weapon_room_counts_the_warehouse_and_the_gallery(string why, int backPack, int gallery, int shop, int capacity, bool offer)
    {
        WarehouseGame.SetWeaponCapacity(capacity);
        WarehouseGame.Stock(backPack, ItemWeaponPos.BackPack);
        WarehouseGame.Stock(gallery, ItemWeaponPos.Gallery);
        WarehouseGame.Stock(shop, ItemWeaponPos.ForgeShop);
        // The list holds weapons of all three positions, so the count is compared with this value
        // and not with the capacity.
        var before = Bag.WeaponItemList.Count;

        Bag.AddWeaponItem(WarehouseGame.NewWeapon(), true);

        // Written as a comparison inside Assert.True so that a failure can print the reason given
        // in the row.
        Assert.True(offer == (game.Offers.Count == 1), why);
        Assert.Equal(offer ? before : before + 1, Bag.WeaponItemList.Count);
        if (offer) Assert.Equal(AdPopType.WeaponCapacity, game.Offers[0].Type);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_watched_weapon_offer_adds_six_places_and_the_weapon_a_declined_one_drops_it(bool watched)
    {
        WarehouseGame.SetWeaponCapacity(3);
        WarehouseGame.Stock(3, ItemWeaponPos.BackPack);
        var weapon = WarehouseGame.NewWeapon();
        Bag.AddWeaponItem(weapon, true);
        var offer = Assert.Single(game.Offers);
        // While the offer is open the weapon is in neither state: not yet stored, not yet lost.
        Assert.DoesNotContain(weapon, Bag.WeaponItemList);

        // Declined may be absent on an offer, hence the null-conditional call; Watched is invoked
        // directly.
        if (watched) offer.Watched();
        else offer.Declined?.Invoke();

        Assert.Equal(watched ? 9 : 3, WarehouseGame.Data.GetWeaponCapacity());
        Assert.Equal(watched, Bag.WeaponItemList.Contains(weapon));
        // The saved list must agree with the one in memory, so a watched offer has to save the
        // weapon as well as add it.
        var stored = ToolJson.GetData<List<BackPackWeaponItem>>(game.Prefs, BackPackMgr.dataWeaponName);
        Assert.Equal(watched, stored.Any(w => w.Index == weapon.Index));
    }

    [Theory]
    [InlineData(8, 9, false)]
    [InlineData(9, 9, true)]
    [InlineData(12, 9, true)]
    public void A_composition_is_added_only_below_the_capacity(int held, int capacity, bool offer)
    {
        WarehouseGame.SetMatCapacity(capacity);
        // Filled directly through the list, since AddMatItem would stop at the capacity and could
        // not set up 12 held against 9.
        for (var i = 0; i < held; i++) Bag.CompItemList.Add(WarehouseGame.NewMat());
        var mat = WarehouseGame.NewMat();

        Bag.AddMatItem(mat, true);

        Assert.Equal(offer, game.Offers.Count == 1);
        Assert.Equal(!offer, Bag.CompItemList.Contains(mat));
        // The remaining steps answer an offer, and rows with room have none.
        if (!offer) return;
        Assert.Equal(AdPopType.MatCapacity, game.Offers[0].Type);
        game.Offers[0].Watched();
        Assert.Equal(capacity + GameStatic.num_AddCapacity, WarehouseGame.Data.GetMatCapacity());
        Assert.Contains(mat, Bag.CompItemList);
    }

    /// <summary>
    /// The sound starts at four stars and plays once for an item, not once per star.
    /// </summary>
    [Theory]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    [InlineData(5, 1)]
    [InlineData(1, 0)]
    public void Rare_compositions_are_announced_when_added(int stars, int sounds)
    {
        Bag.AddMatItem(WarehouseGame.NewMat(stars: stars), true);
        Assert.Equal(sounds, game.RareSounds);
    }

    [Fact]
    public void A_rare_composition_added_by_a_watched_offer_is_announced_then()
    {
        WarehouseGame.SetMatCapacity(1);
        Bag.AddMatItem(WarehouseGame.NewMat(stars: 1), true);
        // The store is full after the first item, so this one waits. Its sound must wait with it,
        // or a declined offer would have announced an item never gained.
        Bag.AddMatItem(WarehouseGame.NewMat(stars: 5), true);
        Assert.Equal(0, game.RareSounds);
        game.Offers.Single().Watched();
        Assert.Equal(1, game.RareSounds);
    }

    /// <summary>
    /// The last flag picks the answer to the offer and has no effect in the row with room.
    /// </summary>
    [Theory]
    [InlineData(4, 5, true, false)]
    [InlineData(5, 5, false, false)]
    [InlineData(5, 5, false, true)]
    public void Check_capacity_calls_back_at_once_with_room_else_after_the_offer(int held, int capacity, bool immediate, bool watch)
    {
        WarehouseGame.SetMatCapacity(capacity);
        for (var i = 0; i < held; i++) Bag.CompItemList.Add(WarehouseGame.NewMat());
        int ok = 0, failed = 0;

        // The check adds no item itself; it reports through exactly one of the two callbacks.
        Bag.CheckMatCapacity(() => ok++, () => failed++);

        if (immediate)
        {
            Assert.Equal((1, 0), (ok, failed));
            Assert.Empty(game.Offers);
            return;
        }
        // With the store full, neither callback may run before the player has answered.
        Assert.Equal((0, 0), (ok, failed));
        var offer = Assert.Single(game.Offers);
        if (watch) offer.Watched();
        else offer.Declined!();
        Assert.Equal(watch ? (1, 0) : (0, 1), (ok, failed));
        // Watching raises 5 to 11; declining leaves 5.
        Assert.Equal(watch ? capacity + 6 : capacity, WarehouseGame.Data.GetMatCapacity());
    }
}
