/*
 * Exercises the row lookups of TableMgr against a loaded fixture: hits, misses that are logged,
 * misses that are not, duplicates, lookup by position and the popularity title. xUnit builds a new
 * instance for each test case, so tables and log start fresh, the constructor turns the GameDebug
 * switch on and Dispose resets it. The theory data is static, so its rows hold lambdas that
 * receive the current instance's tables. Tests that need different rows edit their own TableFolder
 * first and load a second manager from it.
 */
using System.Text.Json.Nodes;
using Tarnel.Platform.Core;
using Tarnel.Foundation;

namespace Tarnel.Tests.Tables;

/// <summary>
/// The tests flip the static GameDebug switch. xUnit runs classes of one collection one after
/// another, so another test in it cannot change the switch halfway through a lookup.
/// </summary>
[Collection("Globals")]
public sealed class TableLookupTests : IDisposable
{
    private readonly TableMgr tables = TableFolder.LoadFixture();
    /// <summary>
    /// Field initialisers run in textual order before the constructor body, so the fixture is
    /// loaded before this object exists, and the debug switch goes on after both.
    /// </summary>
    private readonly LogCapture log = new();

    public TableLookupTests() => GameDebug.Init(true);

    public void Dispose()
    {
        GameDebug.Reset();
        log.Dispose();
    }

    /// <summary>
    /// The `?.id` turns a missing row into a null int, so a failed lookup shows up as a mismatch
    /// instead of a NullReferenceException. For key and name lookups the expected id is the row's
    /// own: "loading" must give row 4011.
    /// </summary>
    public static TheoryData<string, Func<TableMgr, int?>, int> Hits => new()
    {
        { "language by key", t => t.GetLanguageByKey("loading")?.id, 4011 },
        { "language by id", t => t.GetLanguageByID(1003)?.id, 1003 },
        { "weapon by id", t => t.GetWeaponByID(30002)?.id, 30002 },
        { "material by id", t => t.GetMaterialByID(10033)?.id, 10033 },
        { "test object by id", t => t.GetTestObjByID(50002)?.id, 50002 },
        { "hilt by id", t => t.GetHiltByID(60003)?.id, 60003 },
        { "item by id", t => t.GetItemByID(2)?.id, 2 },
        { "composition by id", t => t.GetCompositionByID(40004)?.id, 40004 },
        { "composition by name", t => t.GetCompositionByName("锰钢")?.id, 40002 },
        { "npc by id", t => t.GetNpcByID(70002)?.id, 70002 },
        { "order by id", t => t.GetOrderByID(80003)?.id, 80003 },
        { "talk by id", t => t.GetTalkByID(500010102)?.id, 500010102 },
        { "tutorial by id", t => t.GetTutorialByID(3)?.id, 3 },
        { "rate by id", t => t.GetRateByID(2)?.id, 2 },
        { "title by id", t => t.GetPopByID(3)?.id, 3 },
        { "gallery table by id", t => t.GetGalaryTableByID(2)?.id, 2 },
        { "sign by id", t => t.GetSignByID(3)?.id, 3 },
        { "daily task by id", t => t.GetDailyTaskByID(2)?.id, 2 },
        { "achievement by id", t => t.GetAchievementTaskByID(3)?.id, 3 },
        { "tool by id", t => t.GetUpdateToolByID(5)?.id, 5 },
        { "tool price by id", t => t.GetUpdateToolPriceByID(2)?.id, 2 },
        { "auction line by id", t => t.GetAuctionTalkByID(3)?.id, 3 },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_lookup_finds_its_row_without_logging(string what, Func<TableMgr, int?> lookup, int expectedId)
    {
        // Assert.True is used so that a failure prints which lookup it was. Comparing a null
        // result with expectedId yields false, so a miss fails here too.
        Assert.True(expectedId == lookup(tables), what);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Each expected text joins the table's label, the field searched and the value asked for.
    /// Negative and zero ids are ordinary misses, reported like the others.
    /// </summary>
    public static TheoryData<Func<TableMgr, object?>, string> ReportedMisses => new()
    {
        { t => t.GetLanguageByKey("nokey"), "语言表没找到key: nokey" },
        { t => t.GetLanguageByID(9), "语言表没找到id: 9" },
        { t => t.GetWeaponByID(1), "武器表没找到id: 1" },
        { t => t.GetMaterialByID(-3), "材料表没找到id: -3" },
        { t => t.GetTestObjByID(0), "测试物体表没找到id: 0" },
        { t => t.GetHiltByID(2), "刀柄表没找到id: 2" },
        { t => t.GetItemByID(3), "物品表没找到id: 3" },
        { t => t.GetCompositionByID(40000), "成分表没找到id: 40000" },
        { t => t.GetCompositionByName("铬钢"), "成分表没找到name: 铬钢" },
        { t => t.GetNpcByID(1), "Npc表没找到id: 1" },
        { t => t.GetOrderByID(1), "订单表没找到id: 1" },
        { t => t.GetTalkByID(1), "对话表没找到id: 1" },
        { t => t.GetTutorialByID(99), "新手引导表没找到id: 99" },
    };

    [Theory]
    [MemberData(nameof(ReportedMisses))]
    public void A_miss_logs_one_error_naming_the_table_and_key(Func<TableMgr, object?> lookup, string message)
    {
        Assert.Null(lookup(tables));
        // Assert.Single fails on no line as well as on two, then hands back the one line, whose
        // level and text are compared together as a tuple.
        var line = Assert.Single(log.Lines);
        Assert.Equal((LogLevel.Error, message), line);
    }

    [Theory]
    [MemberData(nameof(ReportedMisses))]
    public void With_the_debug_switch_off_a_miss_is_silent(Func<TableMgr, object?> lookup, string message)
    {
        // Overrides the Init(true) of the constructor. Only the log may change with the switch:
        // the lookup still has to return null.
        GameDebug.Init(false);
        Assert.Null(lookup(tables));
        Assert.True(log.Lines.Count == 0, $"expected no log for \"{message}\"");
    }

    /// <summary>
    /// These run with the debug switch on, as the constructor left it, so an empty log shows that
    /// the lookup itself does not report.
    /// </summary>
    public static TheoryData<string, Func<TableMgr, object?>> SilentMisses => new()
    {
        { "rate", t => t.GetRateByID(7) },
        { "title", t => t.GetPopByID(0) },
        { "gallery table", t => t.GetGalaryTableByID(9) },
        { "sign", t => t.GetSignByID(8) },
        { "daily task", t => t.GetDailyTaskByID(9) },
        { "achievement", t => t.GetAchievementTaskByID(9) },
        { "tool", t => t.GetUpdateToolByID(9) },
        { "tool price", t => t.GetUpdateToolPriceByID(9) },
        { "auction line", t => t.GetAuctionTalkByID(9) },
    };

    [Theory]
    [MemberData(nameof(SilentMisses))]
    public void Some_lookups_miss_silently(string what, Func<TableMgr, object?> lookup)
    {
        Assert.True(lookup(tables) == null, what);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void The_first_of_duplicated_ids_keys_and_names_wins()
    {
        // Each copy is appended after its source and keeps the field that is searched, while
        // another field is changed to tell the two apart. The copied language row keeps the key
        // "loading" but has id 9999, so getting 4011 proves the earlier row was returned.
        using var folder = new TableFolder();
        folder.Edit("Weapon", rows => rows.Add(Copy(rows[0]!, "name", "复制的短剑")));
        folder.Edit("Language", rows => rows.Add(Copy(rows[4]!, "id", 9999)));
        folder.Edit("Composition", rows => rows.Add(Copy(rows[0]!, "id", 40009)));
        var mgr = folder.Load();

        // Three fixture rows plus the copy: the duplicate stays in the table and is only passed
        // over by the lookup.
        Assert.Equal(4, mgr.GetWeapon().Count);
        Assert.Equal("短剑", mgr.GetWeaponByID(30001)!.name);
        Assert.Equal(4011, mgr.GetLanguageByKey("loading")!.id);
        Assert.Equal(40001, mgr.GetCompositionByName("碳钢")!.id);
    }

    private static JsonNode Copy(JsonNode row, string field, JsonNode value)
    {
        // A JsonNode can have only one parent, so adding the row itself to the array again would
        // throw. The clone also keeps the source row unchanged when the field is set.
        var copy = row.DeepClone();
        copy[field] = value;
        return copy;
    }

    [Fact]
    public void Lookups_return_the_tables_own_records()
    {
        // Assert.Same compares references, so an equal copy would fail. A caller that changes a
        // returned record therefore changes the table for every later reader.
        Assert.Same(tables.GetWeapon()[1], tables.GetWeaponByID(30002));
        Assert.Same(tables.GetPopularity()[0], tables.GetPopByExp(0));
    }

    [Theory]
    [InlineData(0, 30001)]
    [InlineData(2, 30003)]
    public void Weapon_by_index_is_the_array_position(int position, int id) =>
        Assert.Equal(id, tables.GetWeaponByIndex(position).id);

    /// <summary>
    /// Unlike the id lookups, a bad position is not turned into null. The fixture has three
    /// weapons, so 3 is the first position past the end.
    /// </summary>
    [Fact]
    public void Weapon_by_index_outside_the_table_throws() =>
        Assert.ThrowsAny<IndexOutOfRangeException>(() => tables.GetWeaponByIndex(3));

    /// <summary>
    /// The first row is also the fallback: values that pass no threshold, down to int.MinValue,
    /// still get title 1.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue, 1)]
    [InlineData(-5, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(100, 1)]    // equal to a threshold does not reach it
    [InlineData(101, 2)]
    [InlineData(300, 2)]
    [InlineData(301, 3)]
    [InlineData(int.MaxValue, 3)]
    public void Title_by_popularity_is_the_last_threshold_strictly_passed(int exp, int titleId) =>
        Assert.Equal(titleId, tables.GetPopByExp(exp)!.id);

    [Fact]
    public void Title_by_popularity_scans_positions_not_sorted_thresholds()
    {
        // Out-of-order thresholds: the highest position below the value wins, not the largest threshold.
        using var folder = new TableFolder();
        // Title 2 now needs more than 500 and title 3 more than 50. A value of 600 passes both and
        // the later position wins; 100 passes only the 50 and skips title 2; 50 passes neither,
        // since equality is not enough, and falls back to title 1.
        folder.Edit("Popularity", rows =>
        {
            rows[1]!["exp"] = 500;
            rows[2]!["exp"] = 50;
        });
        var mgr = folder.Load();
        Assert.Equal(3, mgr.GetPopByExp(600)!.id);
        Assert.Equal(3, mgr.GetPopByExp(100)!.id);
        Assert.Equal(1, mgr.GetPopByExp(50)!.id);
    }

    [Fact]
    public void Title_by_popularity_of_an_empty_table_is_nothing()
    {
        // With no rows there is no first title to fall back on, so callers have to handle null.
        using var folder = new TableFolder();
        var mgr = folder.With("Popularity", "[]").Load();
        Assert.Null(mgr.GetPopByExp(10));
    }

    [Fact]
    public void Rate_weights_are_the_rate_string_as_ints()
    {
        Assert.Equal([60, 40], tables.GetRateArrayByID(2));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Rate_weights_of_a_missing_row_are_empty_and_logged()
    {
        // A missing rate row gives an empty array, not null, and logs an error, whereas
        // GetRateByID misses without a log line. Only the level is checked, so the wording is free
        // to change.
        Assert.Empty(tables.GetRateArrayByID(5));
        Assert.Equal(LogLevel.Error, Assert.Single(log.Lines).level);
    }
}
