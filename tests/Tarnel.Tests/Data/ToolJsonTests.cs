/*
 * Checks how ToolJson turns records into JSON text in a preference store and back, with most
 * weight on text that is damaged. Most tests plant a text under a key, load it with GetData, then
 * look at three places: the returned object, the store, and the log. Intact text must cause no
 * write and no log line, while damaged text must be copied under a side key before it is replaced
 * or removed. The last tests cover a save that cannot succeed and the reading of resource rows
 * from files.
 */
using Tarnel.Platform.Core;
using Tarnel.Platform.Resources;
using Tarnel.Foundation;
using Tarnel.Trade;

namespace Tarnel.Tests.Data;

public sealed class ToolJsonTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every theory row starts with
    /// its own fixture and sees only its own log lines.
    /// </summary>
    private readonly DataFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_record_is_written_as_public_fields_in_order_with_decimal_dictionary_keys_and_read_back()
    {
        // The braces after unlockWeapon add to the map the constructor made; they do not assign a
        // new one. Fields not set here keep their defaults, which is why the expected text holds
        // 9, 9 and 2.
        var user = new DataUserAttr { gold = 12, diamond = 3, unlockWeapon = { [30001] = true, [30002] = true } };
        Assert.True(ToolJson.SaveData(game.Prefs, user, "DataUser"));
        Assert.Equal(
            """{"gold":12,"diamond":3,"freeAD":0,"popularity":0,"weaponCapacity":9,"matCapacity":9,"forgeShopCapacity":2,"unlockWeapon":{"30001":true,"30002":true}}""",
            game.Prefs.GetString("DataUser"));

        var back = ToolJson.GetData<DataUserAttr>(game.Prefs, "DataUser");
        Assert.Equal((12, 3, 9), (back.gold, back.diamond, back.weaponCapacity));
        // Sorted first, because a dictionary promises no order of its keys.
        Assert.Equal([30001, 30002], back.unlockWeapon.Keys.Order());
    }

    [Fact]
    public void Missing_record_and_missing_fields_keep_the_constructor_defaults()
    {
        var absent = ToolJson.GetData<DataDailyAttr>(game.Prefs, "DataDaily");
        Assert.Equal((0, 3, 3, 3, 3), (absent.loginDay, absent.refWasteNormal, absent.refWasteSelect, absent.fixNum, absent.checkNum));

        // Fields the text lacks stay at their defaults; fields the record lacks are ignored.
        game.Prefs.SetString("DataUser", """{"gold":7,"save":41}""");
        var partial = ToolJson.GetData<DataUserAttr>(game.Prefs, "DataUser");
        Assert.Equal((7, 9, 9, 2), (partial.gold, partial.weaponCapacity, partial.matCapacity, partial.forgeShopCapacity));
        Assert.NotNull(partial.unlockWeapon);
        // Neither an absent field nor an unknown one such as "save" counts as damage, so no
        // warning is due.
        Assert.Empty(game.Log);
    }

    // What a damaged "DataUser" text leaves: gold, diamonds and popularity after loading, and whether the
    // record was salvaged (kept what reads, saved back) or started from its defaults.
    public static TheoryData<string, int, int, int, bool> DamagedUser => new()
    {
        { """{"gold":"lots","diamond":10000,"popularity":77}""", 5000, 10000, 77, true },      // one bad field
        { """{"gold":99999999999,"diamond":10000}""", 5000, 10000, 0, true },                   // beyond int
        { """{"gold":5.5,"diamond":4,"popularity":true}""", 5000, 4, 0, true },                  // a fraction, a bool
        { """{"gold":null,"diamond":6}""", 5000, 6, 0, true },
        { "{\"gold\":\"\uD800\",\"diamond\":4}", 5000, 4, 0, true },                           // not even valid UTF-16
        { """{"unlockWeapon":{"sword":true,"30002":true},"diamond":3}""", 5000, 3, 0, true },    // a key that is not a number
        { """{"gold":12""", 5000, 0, 0, false },                                                // cut off mid-write: nothing whole
        { """{"gold":12,"diamond":40,"popularity":7""", 12, 40, 0, true },                     // cut in a number: the fields before it
        { """{"gold":12,"diamond":40,"unlockWeapon":{"30002":tr""", 12, 40, 0, true },        // cut in a map
        { """{"gold":12,"diamond":40,?? "popularity":7}""", 12, 40, 0, true },                  // bad part way: what came before
        { "this is not json", 5000, 0, 0, false },
        { """[{"gold":1}]""", 5000, 0, 0, false },                                              // an array, not an object
        { "12345", 5000, 0, 0, false },                                                         // a bare number
        { "null", 5000, 0, 0, false },
        { "   ", 5000, 0, 0, false },
    };

    /// <summary>
    /// A number counts only once something after it shows that it is complete. In {"gold":12 the 12
    /// could be the start of 120, so nothing is kept, gold is the default 5000 and the record is
    /// deleted. In the row cut after "popularity":7, commas close 12 and 40, so those two stay and
    /// popularity falls back to 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedUser))]
    public void A_damaged_record_keeps_every_field_that_reads_and_its_text_is_kept_aside(string text, int gold, int diamond, int popularity, bool salvaged)
    {
        GameDebug.Reset(); // the warning must not depend on the debug switch
        game.Prefs.SetString("DataUser", text);
        game.Prefs.SetString("DataDaily", """{"loginDay":7}""");
        // Drops the writes made by the set-up, so that the commits checked below are those of the
        // two loads alone.
        game.Prefs.TakeWrites();

        var user = ToolJson.GetData<DataUserAttr>(game.Prefs, "DataUser");
        var daily = ToolJson.GetData<DataDailyAttr>(game.Prefs, "DataDaily");

        // No row mentions weaponCapacity, so the 9 shows that a salvaged record still starts from
        // the constructor's defaults.
        Assert.Equal((gold, diamond, popularity, 9), (user.gold, user.diamond, user.popularity, user.weaponCapacity));
        Assert.Equal(7, daily.loginDay);
        Assert.Equal("""{"loginDay":7}""", game.Prefs.GetString("DataDaily"));
        // The suffix is the fixture's clock to the second, so this text depends on that clock
        // standing still. In the commits below, each inner list is one commit and a leading minus
        // marks a deleted key.
        const string side = "DataUser.corrupt-20260314090000";
        // The copy and what replaces the damaged text reach the store together.
        Assert.Equal([[side, salvaged ? "DataUser" : "-DataUser"]], game.Prefs.Commits);
        Assert.Equal(text, game.Prefs.GetString(side));
        // Exactly one entry: the intact DataDaily loaded beside it must add none.
        var (level, message) = Assert.Single(game.Log);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains(side, message);
        Assert.Contains("DataUser", message);
        Assert.Equal(["DataUser"], ToolJson.RepairedRecords);

        // What was saved back reads cleanly from now on: nothing more is written or logged.
        game.Prefs.TakeWrites();
        var again = ToolJson.GetData<DataUserAttr>(game.Prefs, "DataUser");
        // Where nothing was salvaged the key is gone, so this second load gives the same defaults
        // by way of an absent record.
        Assert.Equal((gold, diamond, popularity), (again.gold, again.diamond, again.popularity));
        Assert.Equal(user.unlockWeapon, again.unlockWeapon);
        Assert.Empty(game.Prefs.Writes);
        Assert.Single(game.Log);
    }

    [Fact]
    public void Valid_text_is_read_without_a_write_or_a_word()
    {
        game.Prefs.SetString("DataUser", "{}");
        game.Prefs.TakeWrites();
        Assert.Equal(5000, ToolJson.GetData<DataUserAttr>(game.Prefs, "DataUser").gold);
        Assert.Empty(game.Prefs.Writes);
        Assert.Empty(game.Log);
        Assert.Empty(ToolJson.RepairedRecords);
    }

    [Fact]
    public void A_map_keeps_its_good_entries_and_a_list_its_good_items()
    {
        game.Prefs.SetString("DataUpdateTool", """{"80011":3,"80012":"many","80021":2,"x":1}""");
        // Two entries go, one for its value "many" and one for its key "x", neither of which is an
        // int.
        Assert.Equal(new Dictionary<int, int> { [80011] = 3, [80021] = 2 }, ToolJson.GetData<Dictionary<int, int>>(game.Prefs, "DataUpdateTool"));

        // A bad field of an item resets that field, an unknown state of an item is refused like a bad
        // field, and what is no item at all is left out.
        game.Prefs.SetString("DataBackPackWeapon",
            """[{"Index":1,"Id":30001,"Price":"1_500"},null,5,{"Index":2,"Id":"x","WeaponPos":2},{"Index":3,"Id":30002,"WeaponPos":99,"StarLevel":4}]""");
        var weapons = ToolJson.GetData<List<BackPackWeaponItem>>(game.Prefs, "DataBackPackWeapon");
        // Of five elements, null and 5 are dropped. The second weapon loses only its Id, which
        // becomes 0, and the third keeps StarLevel 4 although the refused WeaponPos 99 comes
        // before it.
        Assert.Equal([(1, 30001, ItemWeaponPos.BackPack, 0), (2, 0, ItemWeaponPos.ForgeShop, 0), (3, 30002, ItemWeaponPos.BackPack, 4)],
            weapons.Select(w => (w.Index, w.Id, w.WeaponPos, w.StarLevel)));
        Assert.Equal("1_500", weapons[0].Price);
        // One warning for each damaged record, however many entries in it were bad.
        Assert.Equal(2, game.Log.Count(l => l.level == LogLevel.Warning));
    }

    // A list text cut at some point, and the indexes of the weapons kept: only items written whole.
    [Theory]
    [InlineData("""[{"Index":1,"Id":30001},{"Index":2,"Id":30002},{"Index":3,"Id":30003}""", "1 2 3")]
    [InlineData("""[{"Index":1,"Id":30001},{"Index":2,"Id":30002},{"Index":3,"Id":300""", "1 2")]
    [InlineData("""[{"Index":1,"Id":30001},{"Index":2,"Id":30002},{"Index":3,""", "1 2")]
    [InlineData("""[{"Index":1,"Id":30001},{"Index":2,"Id":30002},""", "1 2")]
    [InlineData("""[{"Index":1,"Id":30001,"Price":"1_5""", "")]
    [InlineData("""[{"Index":1,"Id":30001,"Name":"铁剑"},{"Index":2,"Name":"长""", "1")]
    public void A_list_cut_short_keeps_the_items_written_whole_before_the_cut(string text, string kept)
    {
        game.Prefs.SetString("DataBackPackWeapon", text);
        var weapons = ToolJson.GetData<List<BackPackWeaponItem>>(game.Prefs, "DataBackPackWeapon");
        // An item counts as whole once its closing brace is there, even if the array never closes.
        // So the first row keeps 3, while the second drops it because "Id":300 may be only part of
        // a number.
        Assert.Equal(kept, string.Join(" ", weapons.Select(w => w.Index)));
        Assert.Equal(text, game.Prefs.GetString("DataBackPackWeapon.corrupt-20260314090000"));
        Assert.Equal(["DataBackPackWeapon"], ToolJson.RepairedRecords);
    }

    [Fact]
    public void A_record_stored_as_a_number_is_kept_aside_not_written_over()
    {
        game.Prefs.SetInt("DataUser", 5000);
        game.Prefs.TakeWrites();

        var user = ToolJson.GetData<DataUserAttr>(game.Prefs, "DataUser");

        Assert.Equal(5000, user.gold);
        // A bare number has no fields to salvage, so the key is deleted and the next load starts
        // from defaults.
        Assert.Equal([["DataUser.corrupt-20260314090000", "-DataUser"]], game.Prefs.Commits);
        Assert.Equal("5000", game.Prefs.GetString("DataUser.corrupt-20260314090000"));
        Assert.Contains(game.Log, l => l.level == LogLevel.Warning && l.message.Contains("number"));
    }

    [Fact]
    public void Two_damaged_texts_in_the_same_second_are_both_kept()
    {
        game.Prefs.SetString("timeDic", "[1]");
        ToolJson.GetData<Dictionary<string, int>>(game.Prefs, "timeDic");
        game.Prefs.SetString("timeDic", """{"timeDay":"x"}""");
        Assert.Empty(ToolJson.GetData<Dictionary<string, int>>(game.Prefs, "timeDic"));

        Assert.Equal("[1]", game.Prefs.GetString("timeDic.corrupt-20260314090000"));
        // The first copy already holds the name for this second, so the next one gets "-1" instead
        // of overwriting it.
        Assert.Equal("""{"timeDay":"x"}""", game.Prefs.GetString("timeDic.corrupt-20260314090000-1"));
        // The second text was a whole object whose only entry was bad, so an empty map is saved
        // back; the array "[1]" gave no map at all.
        Assert.Equal("{}", game.Prefs.GetString("timeDic"));
    }

    private sealed class Chain
    {
        public Chain? next;
    }

    [Fact]
    public void A_record_that_cannot_be_written_leaves_the_last_good_text_and_says_so()
    {
        game.Prefs.SetString("DataLoop", "{}");
        var loop = new Chain();
        // A record that points to itself has no finite JSON text, so the save must fail before it
        // touches the store.
        loop.next = loop;

        Assert.False(ToolJson.SaveData(game.Prefs, loop, "DataLoop"));
        Assert.Equal("{}", game.Prefs.GetString("DataLoop"));
        Assert.Contains(game.Log, l => l.level == LogLevel.Error && l.message.Contains("DataLoop"));
    }

    private sealed class Row
    {
        /// <summary>
        /// Defaults that differ from the file's values, so a field that was not read would show.
        /// </summary>
        public int id = -1;
        public string name = "";
    }

    [Fact]
    public void Resource_rows_are_read_as_an_array_and_a_bad_resource_gives_none()
    {
        var dir = Directory.CreateTempSubdirectory("tarnel-res-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "Rows.json"), """[{"id":1,"name":"铁剑"},{"id":2}]""");
            File.WriteAllText(Path.Combine(dir, "One.json"), """{"id":1}""");
            var res = new TextResources(dir);

            var rows = ToolJson.ReadResourceJson<Row>(res, "Rows");
            Assert.Equal([(1, "铁剑"), (2, "")], rows.Select(r => (r.id, r.name)));
            Assert.Empty(ToolJson.ReadResourceJson<Row>(res, "One"));
            Assert.Empty(ToolJson.ReadResourceJson<Row>(res, "Missing"));
            // One object instead of an array and one missing file make two errors; the good rows
            // add none.
            Assert.Equal(2, game.Log.Count(l => l.level == LogLevel.Error));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
