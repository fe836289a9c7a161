/*
 * Checks what the warehouse writes to the preference store and what it makes of that text at the
 * next start. A test plays a restart by disposing one WarehouseGame and building another on the
 * same MemoryPreferences, or seeds the raw text first and boots once. Items are reached through
 * the shared Bag, which belongs to the game now running, so it must be read again after a restart.
 * Besides the lists, the tests cover the index counters, which are stored apart from the items.
 */
using System.Text.Json;
using Tarnel.Platform.Storage;
using Tarnel.Foundation;
using Tarnel.Trade;

namespace Tarnel.Tests.Warehouse;

/// <summary>
/// xUnit does not run the tests of one collection in parallel, which matters here because the games
/// share static managers.
/// </summary>
[Collection("Globals")]
public sealed class WarehouseSaveTests
{
    /// <summary>
    /// The full set of names a stored weapon has. Both sides are sorted before comparing, so order
    /// is free, but a missing, renamed or extra field fails.
    /// </summary>
    private static readonly string[] WeaponKeys =
        ["Index", "Id", "Number", "ItemType", "WeaponPos", "DecalValue", "WeaponRate", "StarLevel", "HiltID", "Price", "Earning", "Sharp", "Hard", "Flex"];

    [Fact]
    public void Both_lists_come_back_unchanged_after_a_restart_on_the_same_store()
    {
        var prefs = new MemoryPreferences();
        BackPackWeaponItem made;
        // The block ends the first game before the second one opens the same store.
        using (var first = new WarehouseGame(prefs))
        {
            var bag = WarehouseGame.Bag;
            bag.AddMatItem(WarehouseGame.NewMat(WarehouseGame.Carbon, 2), true);
            bag.AddMatItem(WarehouseGame.NewMat(WarehouseGame.Manganese, 4), true);
            made = WarehouseGame.NewWeapon(30024, 5, hilt: 20015);
            // Three different values, so that two stats swapped in saving or loading would show up
            // in the comparison below.
            made.SetWeaponInfo(61, 140, 88);
            made.DecalValue = 2;
            bag.AddWeaponItem(made, true);
            // An outlet places a weapon: it edits the shared record and saves it.
            var placed = WarehouseGame.NewWeapon(30001, 1);
            bag.AddWeaponItem(placed, true);
            Assert.True(GalaryMgr.Instance.PlaceWeapon(0, placed.Index));
        }

        using var second = new WarehouseGame(prefs);
        var back = WarehouseGame.Bag;
        // Each tuple is id, index and stars: the order of adding is kept, and the indices handed
        // out were 1 and 2.
        Assert.Equal([(40001, 1, 2), (40002, 2, 4)], back.CompItemList.Select(c => (c.Id, c.Index, c.StarLevel)));
        Assert.All(back.CompItemList, c => Assert.Equal((1, ItemBackPackType.Composition), (c.Number, c.ItemType)));
        var w = back.WeaponItemList[0];
        Assert.Equal(
            (made.Index, made.Id, 1, ItemBackPackType.Weapon, ItemWeaponPos.BackPack, 2, ItemWeaponRate.S, 5, 20015, made.Price, made.Earning, 61, 140, 88),
            (w.Index, w.Id, w.Number, w.ItemType, w.WeaponPos, w.DecalValue, w.WeaponRate, w.StarLevel, w.HiltID, w.Price, w.Earning, w.Sharp, w.Hard, w.Flex));
        // The second weapon was placed after it had been added, so this holds only if placing it
        // saved the list again.
        Assert.Equal(ItemWeaponPos.Gallery, back.WeaponItemList[1].WeaponPos);
        // A status name that is not there gives null and fails the comparison, so this checks the
        // names as well as the counts.
        Assert.Equal((2, 2), (GameContext.Status.TryGet("weapons", out var n) ? n : null, GameContext.Status.TryGet("compositions", out var m) ? m : null));
    }

    [Fact]
    public void Stored_records_use_the_saved_field_names_with_enums_as_numbers()
    {
        using var game = new WarehouseGame();
        WarehouseGame.Bag.AddWeaponItem(WarehouseGame.NewWeapon(30001, 4), true);
        WarehouseGame.Bag.AddMatItem(WarehouseGame.NewMat(stars: 2), true);

        using var weapons = JsonDocument.Parse(game.Prefs.GetString(BackPackMgr.dataWeaponName, ""));
        var weapon = weapons.RootElement.EnumerateArray().Single();
        Assert.Equal(WeaponKeys.Order(), weapon.EnumerateObject().Select(p => p.Name).Order());
        Assert.Equal(JsonValueKind.Number, weapon.GetProperty("ItemType").ValueKind);
        Assert.Equal(2, weapon.GetProperty("WeaponRate").GetInt32());
        // The price is stored as text, not as a number.
        Assert.Equal("1_1000", weapon.GetProperty("Price").GetString());

        using var mats = JsonDocument.Parse(game.Prefs.GetString(BackPackMgr.dataCompName, ""));
        var mat = mats.RootElement.EnumerateArray().Single();
        Assert.Equal(new[] { "Id", "Index", "ItemType", "Number", "StarLevel" }, mat.EnumerateObject().Select(p => p.Name).Order());
        Assert.Equal(0, mat.GetProperty("ItemType").GetInt32());
    }

    [Fact]
    public void Loading_keeps_a_stored_price_and_earning_instead_of_recomputing_them()
    {
        var prefs = new MemoryPreferences();
        // The price and earning are made up to differ from computed ones, so recomputing would
        // show. The list also ends in a null entry, which loading has to drop for Assert.Single to
        // hold.
        prefs.SetString(BackPackMgr.dataWeaponName,
            """[{"Flex":3,"Hard":2,"Sharp":1,"Earning":777,"Price":"2_5","HiltID":20004,"StarLevel":5,"WeaponRate":3,"DecalValue":0,"WeaponPos":2,"ItemType":1,"Number":1,"Id":30001,"Index":41}, null]""");
        // The slot that sells it: a weapon in the shop that no slot held would come back to the warehouse.
        prefs.SetString(ForgeShopMgr.dataName, """[{"Index":0,"ItemType":3,"TimeMax":300,"EarnPrice":"2_5","WeaponBpIndex":41}]""");
        using var game = new WarehouseGame(prefs);
        var w = Assert.Single(WarehouseGame.Bag.WeaponItemList);
        Assert.Equal(("2_5", 777, ItemWeaponPos.ForgeShop, 6), (w.Price, w.Earning, w.WeaponPos, w.GetDurability()));
    }

    [Fact]
    public void Damaged_lists_start_empty_and_the_text_is_kept_aside()
    {
        var prefs = new MemoryPreferences();
        // The text breaks off inside its first record, so it can't be parsed.
        prefs.SetString(BackPackMgr.dataCompName, "[{\"Id\":40001,");
        using var game = new WarehouseGame(prefs);
        Assert.Empty(WarehouseGame.Bag.CompItemList);
        Assert.Empty(WarehouseGame.Bag.WeaponItemList);
        // The unreadable text is found unchanged under the list's own key with a suffix added.
        Assert.Equal("[{\"Id\":40001,", prefs.GetString(BackPackMgr.dataCompName + ".corrupt-20260314090000"));
    }

    [Fact]
    public void Indices_start_at_one_per_kind_and_keep_rising_across_restarts()
    {
        var prefs = new MemoryPreferences();
        using (new WarehouseGame(prefs))
        {
            var bag = WarehouseGame.Bag;
            Assert.Equal(1, bag.GetIndexByType(ItemBackPackType.Weapon));
            Assert.Equal(1, bag.GetIndexByType(ItemBackPackType.Composition));
            Assert.Equal(2, bag.GetIndexByType(ItemBackPackType.Weapon));
            // A kind that is neither weapon nor composition gets 0, which can't be mistaken for an
            // item's index since those start at 1.
            Assert.Equal(0, bag.GetIndexByType((ItemBackPackType)7));
        }
        using (new WarehouseGame(prefs))
        {
            // No item was added in the first game, so only the stored counters can carry the
            // numbering on: weapons had 1 and 2, compositions had 1.
            Assert.Equal(3, WarehouseGame.Bag.GetIndexByType(ItemBackPackType.Weapon));
            Assert.Equal(2, WarehouseGame.Bag.GetIndexByType(ItemBackPackType.Composition));
            // The stored counter is the last index handed out, not the next one.
            Assert.Equal(3, prefs.GetInt(BackPackMgr.key_WeaponIndex));
        }
    }

    [Fact]
    public void A_lost_counter_never_hands_out_an_index_a_stored_item_has()
    {
        var prefs = new MemoryPreferences();
        prefs.SetString(BackPackMgr.dataCompName, """[{"Index":12,"Id":40001,"Number":1,"ItemType":0,"StarLevel":3}]""");
        using var game = new WarehouseGame(prefs);
        // No counter is stored, so it has to be raised to the highest index among the loaded
        // items: 12 gives 13.
        Assert.Equal(13, WarehouseGame.Bag.GetIndexByType(ItemBackPackType.Composition));
    }
}
