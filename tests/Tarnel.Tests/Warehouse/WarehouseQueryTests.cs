/*
 * Checks how the bag finds, filters, sorts, replaces, removes and clears stored weapons and
 * compositions. A new WarehouseGame is built for a test and disposed after it, while the bag
 * itself is reached through a static property. Put adds weapons to the list in memory only; the
 * tests that read the store first call a bag method that saves. The sort tests draw their rows
 * from the two TheoryData tables and compare ids in the returned order.
 */
using Tarnel.Foundation;
using Tarnel.Trade;

namespace Tarnel.Tests.Warehouse;

/// <summary>
/// xUnit does not run classes of one collection in parallel. That matters here because the bag is
/// reached through a static, so two such tests at once would work on the same lists.
/// </summary>
[Collection("Globals")]
public sealed class WarehouseQueryTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test, so this initialiser gives a test its own game
    /// and Dispose ends it.
    /// </summary>
    private readonly WarehouseGame game = new();

    public void Dispose() => game.Dispose();

    private static BackPackMgr Bag => WarehouseGame.Bag;

    /// <summary>
    /// Appends straight to the stored list instead of calling AddWeaponItem, so nothing is written
    /// to the preferences. The returned object is the one in the list, which lets a test edit or
    /// compare it later.
    /// </summary>
    private static BackPackWeaponItem Put(int id, int stars, ItemWeaponPos pos = ItemWeaponPos.BackPack)
    {
        var w = WarehouseGame.NewWeapon(id, stars, pos);
        Bag.WeaponItemList.Add(w);
        return w;
    }

    [Fact]
    public void An_order_takes_the_fewest_stars_that_meet_it_the_later_of_equals_and_never_a_placed_weapon()
    {
        const int id = 30007;
        Put(id, 5);
        Put(id, 3);
        Put(id, 4);
        // The same id and stars as the second weapon added. An order for three stars has two equal
        // matches in the bag, and the later one must win.
        var secondThree = Put(id, 3);
        Put(30001, 3);
        // These two are later still and also have three stars, so either would win the tie if
        // placed weapons were counted.
        Put(id, 3, ItemWeaponPos.Gallery);
        Put(id, 3, ItemWeaponPos.ForgeShop);

        Assert.Equal(secondThree.Index, Bag.GetOrderWeapon(id, 3));
        // List position 2 is the four-star weapon, the third one added; the five-star one also
        // meets the order but wastes a star. The two orders after it find no match, by stars and
        // by id, and give -1.
        Assert.Equal(Bag.WeaponItemList[2].Index, Bag.GetOrderWeapon(id, 4));
        Assert.Equal(-1, Bag.GetOrderWeapon(id, 6));
        Assert.Equal(-1, Bag.GetOrderWeapon(30024, 1));
    }

    [Fact]
    public void Views_filter_by_place_and_grade_and_share_the_stored_records()
    {
        var free = Put(30001, 5);
        var shown = Put(30001, 4, ItemWeaponPos.Gallery);
        var shop = Put(30001, 3, ItemWeaponPos.ForgeShop);
        var freeC = Put(30001, 1);

        Assert.Equal([free, freeC], Bag.GetBackPackWeapons());
        Assert.Equal([freeC], Bag.GetBackPackWeaponsByRate(ItemWeaponRate.C));
        // The panel view adds gallery weapons to the free ones but leaves out those in the forge
        // shop. The order is that of adding, as in the list.
        Assert.Equal([free, shown], Bag.GetBackPackPanelWeapons().Take(2));
        Assert.DoesNotContain(shop, Bag.GetBackPackPanelWeapons());

        // Editing a returned record edits the stored one.
        Bag.GetBackPackWeapons()[0].DecalValue = 4;
        // Looking the weapon up again by index shows the edit, so a view builds a new list around
        // the same objects. A caller that changes a returned record changes the bag.
        Assert.Equal(4, Bag.GetWeaponItem(free.Index)!.DecalValue);
    }

    [Fact]
    public void Removing_takes_only_that_index_of_that_kind_and_saves()
    {
        var mat = WarehouseGame.NewMat();
        Bag.AddMatItem(mat, true);
        // Weapon index 1 goes to the twin below, so the kept weapons draw later numbers.
        Bag.GetIndexByType(ItemBackPackType.Weapon);
        var keep = Put(30001, 3);
        var sold = Put(30002, 3);
        // A weapon and a composition may share an index number; they are different things.
        var twin = new BackPackWeaponItem(30003, mat.Index, 1, 20001, ItemWeaponRate.B, 3, 0);
        Bag.WeaponItemList.Add(twin);

        Bag.RemoveItem(sold.Index, ItemBackPackType.Weapon, true);
        // This index belongs to both the twin weapon and the composition. With the weapon kind
        // given, the twin goes and the composition must stay.
        Bag.RemoveItem(mat.Index, ItemBackPackType.Weapon, true);

        Assert.Equal([keep], Bag.WeaponItemList);
        Assert.Equal([mat], Bag.CompItemList);
        // The kept weapon was only added in memory, so finding it in the store shows that saving
        // writes the whole list and not just the change.
        var stored = ToolJson.GetData<List<BackPackWeaponItem>>(game.Prefs, BackPackMgr.dataWeaponName);
        Assert.Equal([keep.Index], stored.Select(w => w.Index));
        Assert.True(Bag.IsHaveMat(WarehouseGame.Carbon));

        Bag.RemoveItem(mat.Index, ItemBackPackType.Composition, true);
        Assert.False(Bag.IsHaveMat(WarehouseGame.Carbon));
        Assert.Empty(ToolJson.GetData<List<BackPackMatItem>>(game.Prefs, BackPackMgr.dataCompName));
    }

    [Fact]
    public void A_lookup_by_a_missing_index_logs_and_gives_nothing()
    {
        Assert.Null(Bag.GetWeaponItem(9));
        Assert.Null(Bag.GetMatItem(8));
        // The two messages differ in their wording, one for weapons and one for materials, and
        // both carry the index that was asked for.
        Assert.Contains(game.Log, l => l.message.Contains("武器仓库没有index:9"));
        Assert.Contains(game.Log, l => l.message.Contains("材料仓库没有index:8"));
    }

    [Fact]
    public void Change_replaces_the_record_with_that_index()
    {
        var w = Put(30001, 3);
        // The constructor sets the place to BackPack, so the initialiser has to set Gallery
        // afterwards. The index is reused because it is what the bag matches on.
        var repaired = new BackPackWeaponItem(30001, w.Index, 1, 20004, ItemWeaponRate.B, 3, 0) { WeaponPos = ItemWeaponPos.Gallery };
        Bag.ChangeWeaponItem(w.Index, repaired, true);
        Assert.Same(repaired, Bag.GetWeaponItem(w.Index));
        Assert.Equal(ItemWeaponPos.Gallery, ToolJson.GetData<List<BackPackWeaponItem>>(game.Prefs, BackPackMgr.dataWeaponName)[0].WeaponPos);
    }

    [Fact]
    public void Clear_empties_both_lists_and_the_store()
    {
        Bag.AddMatItem(WarehouseGame.NewMat(), true);
        Bag.AddWeaponItem(WarehouseGame.NewWeapon(), true);
        Bag.ClearData();
        Assert.Equal((0, 0), (Bag.CompItemList.Count, Bag.WeaponItemList.Count));
        // Clearing stores an empty JSON array under both keys, so the old items cannot come back
        // on the next load.
        Assert.Equal("[]", game.Prefs.GetString(BackPackMgr.dataWeaponName));
        Assert.Equal("[]", game.Prefs.GetString(BackPackMgr.dataCompName));
    }

    /// <summary>
    /// Equal stars in the Grade and Earn rows leave the blueprint to decide the order. The Rate row
    /// varies the stars instead: 3, 1, 5, 4 put 30003 first, then 30004, 30001 and 30002. The Star
    /// row must come back in the order of adding.
    /// </summary>
    public static TheoryData<ItemBackPackSortType, int[], int[], int[]> WeaponSorts => new()
    {
        // order, weapon ids in the order added, stars in the order added, expected ids
        { ItemBackPackSortType.Time, [30013, 30001, 30019, 30007], [3, 3, 3, 3], [30013, 30001, 30019, 30007] },
        { ItemBackPackSortType.Grade, [30013, 30001, 30019, 30007], [3, 3, 3, 3], [30019, 30013, 30007, 30001] },
        { ItemBackPackSortType.Earn, [30005, 30016, 30001, 30010], [3, 3, 3, 3], [30016, 30010, 30005, 30001] },
        { ItemBackPackSortType.Rate, [30001, 30002, 30003, 30004], [3, 1, 5, 4], [30003, 30004, 30001, 30002] },
        // Star applies to compositions only.
        { ItemBackPackSortType.Star, [30001, 30002, 30003], [3, 1, 5], [30001, 30002, 30003] },
    };

    [Theory]
    [MemberData(nameof(WeaponSorts))]
    public void Weapons_sort_descending_and_time_keeps_the_order_of_adding(ItemBackPackSortType order, int[] ids, int[] stars, int[] expected)
    {
        for (var i = 0; i < ids.Length; i++) Put(ids[i], stars[i]);
        // A five-star weapon in the shop would lead the Rate order if placed weapons were sorted
        // too, so every row also checks that it is left out.
        Put(30024, 5, ItemWeaponPos.ForgeShop);
        Assert.Equal(expected, Bag.GetSortedWeapons(order).Select(w => w.Id));
        // The stored list must still be in the order of adding, since the Time order depends on
        // it. Sorting in place would break that.
        Assert.Equal(ids, Bag.WeaponItemList.Take(ids.Length).Select(w => w.Id));
    }

    /// <summary>
    /// Packing id and stars into one number checks both at once: 40014 with three stars becomes
    /// 400143. Rate has no meaning for compositions, so its row keeps the order of adding even
    /// though the stars differ.
    /// </summary>
    public static TheoryData<ItemBackPackSortType, int[], int[], int[]> MatSorts => new()
    {
        // order, composition ids, stars, expected (id, stars) as id * 10 + stars
        { ItemBackPackSortType.Time, [40011, 40001, 40014, 40005], [1, 2, 3, 4], [400111, 400012, 400143, 400054] },
        { ItemBackPackSortType.Grade, [40011, 40001, 40014, 40005], [1, 2, 3, 4], [400143, 400111, 400054, 400012] },
        { ItemBackPackSortType.Star, [40001, 40002, 40003, 40004], [2, 5, 1, 4], [400025, 400044, 400012, 400031] },
        { ItemBackPackSortType.Rate, [40001, 40002], [2, 5], [400012, 400025] },
    };

    [Theory]
    [MemberData(nameof(MatSorts))]
    public void Compositions_sort_descending_and_time_keeps_the_order_of_adding(ItemBackPackSortType order, int[] ids, int[] stars, int[] expected)
    {
        // Room for 20 is more than the rows add, so the capacity limit plays no part in the
        // result.
        WarehouseGame.SetMatCapacity(20);
        for (var i = 0; i < ids.Length; i++) Bag.AddMatItem(WarehouseGame.NewMat(ids[i], stars[i]), false);
        Assert.Equal(expected, Bag.GetSortedMats(order).Select(c => c.Id * 10 + c.StarLevel));
    }

    [Fact]
    public void Random_compositions_are_five_star_lumps_of_the_first_four_kinds_each_with_its_own_index()
    {
        WarehouseGame.SetMatCapacity(30);
        // The fixed seed has to be set before the draw. It makes the twelve kinds repeatable,
        // which the check for more than one distinct kind relies on.
        ToolMath.SetRandom(new Random(5));
        Bag.AddRandomComp(12);

        Assert.Equal(12, Bag.CompItemList.Count);
        Assert.All(Bag.CompItemList, c => Assert.InRange(c.Id, 40001, 40004));
        Assert.All(Bag.CompItemList, c => Assert.Equal((5, 1), (c.StarLevel, c.Number)));
        Assert.Equal(12, Bag.CompItemList.Select(c => c.Index).Distinct().Count());
        Assert.True(Bag.CompItemList.Select(c => c.Id).Distinct().Count() > 1);
        Assert.Equal(12, ToolJson.GetData<List<BackPackMatItem>>(game.Prefs, BackPackMgr.dataCompName).Count);
        // The rare sound is counted once per composition, so a batch of twelve gives twelve and
        // not one.
        Assert.Equal(12, game.RareSounds);
    }
}
