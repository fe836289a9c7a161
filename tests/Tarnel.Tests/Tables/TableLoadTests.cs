/*
 * Checks how TableMgr reads its JSON tables and how it refuses damaged ones. TableFolder supplies
 * table files that a test can replace, edit or remove before loading. A load either reads all 23
 * tables or stops with a TableLoadException naming the table and, where they are known, the row,
 * its id and the field. Tables are read in a fixed order, so LoadedCount after a failure tells how
 * far the load came. The second class captures the log and therefore joins the Globals collection.
 */
using System.Text.Json.Nodes;
using Tarnel.Platform.Core;
using Tarnel.Foundation;

namespace Tarnel.Tests.Tables;

public sealed class TableLoadTests
{
    [Fact]
    public void The_fixture_loads_every_table_in_order()
    {
        var mgr = TableFolder.LoadFixture();
        Assert.Equal(23, mgr.LoadedCount);
        // The order shows in other tests: Hilt is sixth, so a load that stops there has read five
        // tables.
        Assert.Equal(
            ["Language", "Weapon", "ForgeMaterial", "TestObj", "Item", "Hilt", "Composition", "Popularity",
             "Npc", "Order", "Talk", "ForgeShop", "Tutorial", "Rate", "GalaryTable", "Sign", "DailyTask",
             "AchievementTask", "UpdateTool", "UpdateToolPrice", "AuctionTalk", "SwordTestObj", "SwordTestReward"],
            TableMgr.TableNames);
    }

    [Fact]
    public void Fields_are_read_by_their_exact_names_and_types()
    {
        // Row 30003 is the last of the three fixture weapons, so its index is 2.
        var weapon = TableFolder.LoadFixture().GetWeaponByID(30003)!;
        Assert.Equal(2, weapon.index);
        Assert.Equal("弯刀", weapon.name);
        // Lists such as this one, and values such as 1_200, stay raw text: loading does not split
        // or convert them.
        Assert.Equal("60001;60002;60001", weapon.handles);
        // 1.5, 0.25 and 0.5 are exact in binary, so they can be compared without a tolerance.
        Assert.Equal(1.5f, weapon.output);
        Assert.Equal("1_200", weapon.priceAdd);
        Assert.Equal(100, weapon.unlock);
        Assert.Equal(0.25f, weapon.choosePosY);
        var step = TableFolder.LoadFixture().GetTutorialByID(2)!;
        Assert.Equal(0.5f, step.delay);
        Assert.Equal("UIChooseDraw", step.needPanel);
    }

    [Fact]
    public void An_empty_array_is_a_valid_table()
    {
        using var folder = new TableFolder();
        var mgr = folder.With("Item", "[]").Load();
        // Tables are counted, not rows, so an empty one still counts.
        Assert.Equal(23, mgr.LoadedCount);
        Assert.Empty(mgr.GetItem());
    }

    [Fact]
    public void A_later_load_replaces_the_earlier_rows()
    {
        using var folder = new TableFolder();
        var mgr = folder.Load();
        folder.With("Npc", """[{"id":1,"name":"新客"}]""");
        // Init without an argument reads again from the source of the first load. A single row
        // afterwards shows that the old rows were replaced, not added to.
        mgr.Init();
        Assert.Equal("新客", Assert.Single(mgr.GetNpc()).name);
    }

    [Fact]
    public void A_missing_table_stops_loading_and_names_the_table()
    {
        using var folder = new TableFolder();
        folder.Without("Hilt");
        // Built by hand rather than through folder.Load, because the manager is needed after the
        // exception to read its count.
        var mgr = new TableMgr();
        mgr.Configure(new Tarnel.Platform.Resources.TextResources(folder.Root));
        var e = Assert.Throws<TableLoadException>(mgr.Init);
        Assert.Equal("Hilt", e.Table);
        // Only the start is fixed; the loader may add detail after it.
        Assert.StartsWith("table Hilt: resource not found", e.Message);
        Assert.Equal(5, mgr.LoadedCount); // the five tables before it were read
    }

    [Fact]
    public void A_preloaded_read_is_taken_once_and_fails_at_init_like_a_direct_one()
    {
        using var folder = new TableFolder();
        var res = new Tarnel.Platform.Resources.TextResources(folder.Root);
        var mgr = new TableMgr();
        // Preload reads ahead and Init with the same source takes the result, which must equal a
        // direct load.
        mgr.Preload(res);
        mgr.Init(res);
        Assert.Equal(23, mgr.LoadedCount);
        Assert.Equal(folder.Load().GetWeapon().Count, mgr.GetWeapon().Count);

        // Taken once: a later Init reads the files as they are now.
        folder.With("Npc", """[{"id":1,"name":"新客"}]""");
        mgr.Init();
        Assert.Equal("新客", Assert.Single(mgr.GetNpc()).name);

        // A table missing when preloading fails the Init that takes it, naming the table and what was read.
        folder.Without("Hilt");
        var broken = new TableMgr();
        // Preload must not throw over the missing file: the call stands outside Assert.Throws, so
        // the error has to wait for Init.
        broken.Preload(res);
        var e = Assert.Throws<TableLoadException>(() => broken.Init(res));
        Assert.Equal("Hilt", e.Table);
        Assert.Equal(5, broken.LoadedCount);
    }

    /// <summary>
    /// Rows count from 0, and the id appears only once it has been read, so a row whose id is a
    /// string is named without one. A number such as 3000000000 is refused because it is above the
    /// int limit of 2147483647. When the JSON itself breaks, the message names the field last
    /// reached, as with the comma after exp, or says "after row 0" when the break lies between rows
    /// or behind the array.
    /// </summary>
    [Theory]
    // wrong JSON types
    [InlineData("ForgeShop", """[{"id":1,"price":"1_0","exp":1},{"id":2,"price":12,"exp":2}]""",
        "table ForgeShop row 1 (id 2) field \"price\": expected a string, got 12")]
    [InlineData("ForgeShop", """[{"id":1,"price":null,"exp":1}]""",
        "table ForgeShop row 0 (id 1) field \"price\": expected a string, got null")]
    [InlineData("ForgeShop", """[{"id":"1","price":"1_0","exp":1}]""",
        "table ForgeShop row 0 field \"id\": expected an integer, got \"1\"")]
    [InlineData("ForgeShop", """[{"id":1,"price":"1_0","exp":1.5}]""",
        "table ForgeShop row 0 (id 1) field \"exp\": expected an integer, got 1.5")]
    [InlineData("ForgeShop", """[{"id":1,"price":"1_0","exp":3000000000}]""",
        "table ForgeShop row 0 (id 1) field \"exp\": expected an integer, got 3000000000")]
    [InlineData("ForgeShop", """[{"id":1,"price":"1_0","exp":true}]""",
        "table ForgeShop row 0 (id 1) field \"exp\": expected an integer, got true")]
    [InlineData("ForgeShop", """[{"id":1,"price":["1_0"],"exp":1}]""",
        "table ForgeShop row 0 (id 1) field \"price\": expected a string, got an array")]
    // missing, unknown, doubled fields
    [InlineData("ForgeShop", """[{"id":1,"price":"1_0","exp":1},{"id":2,"exp":2}]""",
        "table ForgeShop row 1 (id 2) field \"price\": missing")]
    [InlineData("ForgeShop", """[{"id":1,"price":"1_0","exp":1,"prise":"1_0"}]""",
        "table ForgeShop row 0 (id 1) field \"prise\": not a field of ForgeShop")]
    [InlineData("ForgeShop", """[{"id":1,"Price":"1_0","exp":1}]""",
        "table ForgeShop row 0 (id 1) field \"Price\": not a field of ForgeShop")]
    [InlineData("ForgeShop", """[{"id":1,"price":"1_0","exp":1,"exp":2}]""",
        "table ForgeShop row 0 (id 1) field \"exp\": given twice")]
    // wrong shape
    [InlineData("ForgeShop", """{"id":1,"price":"1_0","exp":1}""",
        "table ForgeShop: expected a JSON array of rows, got an object")]
    [InlineData("ForgeShop", "null", "table ForgeShop: expected a JSON array of rows, got null")]
    [InlineData("ForgeShop", """[{"id":1,"price":"1_0","exp":1},7]""", "table ForgeShop row 1: expected an object, got 7")]
    [InlineData("ForgeShop", """[null]""", "table ForgeShop row 0: expected an object, got null")]
    // not JSON at all, or JSON with the relaxations the tables do not allow
    [InlineData("ForgeShop", "", "table ForgeShop: not valid JSON at line 1")]
    [InlineData("ForgeShop", """[{"id":1,"price":"1_0","exp":1},{"id":2,"price":"1_5","exp":2,}]""",
        "table ForgeShop row 1 (id 2) field \"exp\": not valid JSON at line 1")]
    [InlineData("ForgeShop", """[{"id":1,"price":"1_0","exp":1},]""",
        "table ForgeShop: after row 0, not valid JSON at line 1")]
    [InlineData("ForgeShop", "[\n{\"id\":1, // first slot\n\"price\":\"1_0\",\"exp\":1}]",
        "table ForgeShop row 0 (id 1) field \"id\": not valid JSON at line 2")]
    [InlineData("ForgeShop", """[{"id":1,"price":"1_0","exp":1}""", "table ForgeShop: after row 0, not valid JSON")]
    [InlineData("ForgeShop", """[{"id":1,"price":'1_0',"exp":1}]""",
        "table ForgeShop row 0 (id 1) field \"price\": not valid JSON")]
    [InlineData("ForgeShop", """[{"id":1,"price":"1_0","exp":1}] []""", "table ForgeShop: after row 0, not valid JSON")]
    // another table, to show the name and record follow the table
    [InlineData("Rate", """[{"id":1,"rate":"100;0","popularity":0},{"id":2,"rate":60,"popularity":1}]""",
        "table Rate row 1 (id 2) field \"rate\": expected a string, got 60")]
    public void A_malformed_table_stops_loading_with_table_row_and_field(string table, string json, string message)
    {
        using var folder = new TableFolder();
        folder.With(table, json);
        var e = Assert.Throws<TableLoadException>(() => folder.Load());
        // A prefix is enough, since some expected texts stop before the position in the JSON.
        Assert.StartsWith(message, e.Message);
        Assert.Equal(table, e.Table);
    }

    /// <summary>
    /// Each case gives a field, the value put into it and the end of the expected message. 1e40 is
    /// valid JSON but exceeds the largest float, about 3.4e38, so it is refused rather than read as
    /// infinity. A null value is stored as JSON null, which is reported differently from an absent
    /// field.
    /// </summary>
    public static TheoryData<string, JsonNode?, string> DamagedWeaponFields => new()
    {
        { "output", "fast", "field \"output\": expected a number, got \"fast\"" },
        { "output", JsonNode.Parse("1e40"), "field \"output\": expected a number, got 1e40" },
        { "chooseScale", null, "field \"chooseScale\": expected a number, got null" },
        { "grade", 1.25, "field \"grade\": expected an integer, got 1.25" },
        { "unlockPrice", 1000, "field \"unlockPrice\": expected a string, got 1000" },
        { "testObject", new JsonObject(), "field \"testObject\": expected a string, got an object" },
    };

    [Theory]
    [MemberData(nameof(DamagedWeaponFields))]
    public void A_damaged_field_of_a_full_record_is_named(string field, JsonNode? value, string problem)
    {
        using var folder = new TableFolder();
        // Index 2 is the row with id 30003, the two numbers the message must carry.
        folder.Edit("Weapon", rows => rows[2]![field] = value);
        var e = Assert.Throws<TableLoadException>(() => folder.Load());
        // The whole message is compared here, so nothing may follow the problem.
        Assert.Equal($"table Weapon row 2 (id 30003) {problem}", e.Message);
        // The same facts must be available as properties, so that a caller need not parse the
        // message.
        Assert.Equal((2, 30003, field), (e.Row, e.RowId, e.Field));
    }

    [Fact]
    public void A_removed_field_of_a_full_record_is_named()
    {
        using var folder = new TableFolder();
        // Removing the key gives "missing"; setting it to null would give "got null" instead.
        // Index 3 is the row with id 40004.
        folder.Edit("Composition", rows => rows[3]!.AsObject().Remove("star5"));
        var e = Assert.Throws<TableLoadException>(() => folder.Load());
        Assert.Equal("table Composition row 3 (id 40004) field \"star5\": missing", e.Message);
        Assert.Equal((3, "star5"), (e.Row, e.Field));
    }
}

[Collection("Globals")]
public sealed class TableLoadLogTests
{
    [Fact]
    public void A_missing_table_is_also_reported_by_the_resource_loader()
    {
        // Opened before the load so that its error is caught; the using declarations dispose the
        // folder first and the log last.
        using var log = new LogCapture();
        using var folder = new TableFolder();
        folder.Without("Sign");
        Assert.Throws<TableLoadException>(() => folder.Load());
        // One line only: the load stops at the first missing table, and the exception itself adds
        // no second line.
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.level);
        Assert.Contains("\"Sign\"", line.message);
    }
}
