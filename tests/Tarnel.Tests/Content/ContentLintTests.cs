/*
 * Damages JSON content tables on purpose and checks which faults the linter reports, where it
 * places them and how it words them. The shipped tables must lint clean first; that baseline is
 * what lets the other tests blame a fault on their own edit. Those tests take a disposable copy of
 * the tables, change values or swap, delete or overwrite a table file, then run the check and
 * compare table, row, field and message. The same faults are also followed through the launcher's
 * command line, down to its exit code and printed text.
 */
using Tarnel.Foundation;

namespace Tarnel.Tests.Content;

public class ContentLintTests
{
    [Fact]
    public void The_shipped_tables_have_no_faults()
    {
        var faults = ContentLint.Check(ContentTableCopy.Shipped);

        // The faults are joined into the assertion message, so a failing run lists them all
        // instead of only a wrong count.
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void A_broken_reference_a_bad_weight_sum_and_a_bad_price_are_exactly_the_faults_found()
    {
        using var copy = new ContentTableCopy();
        copy.Set("Order", "5", "npc", "59999");
        // The four weights add up to 20 + 30 + 30 + 10 = 90, which is the sum the expected message
        // quotes.
        copy.Set("ForgeMaterial", "12022", "compRate", "\"20;30;30;10\"");
        copy.Set("Weapon", "30004", "price", "\"1_ 50\"");

        var faults = copy.Check();

        // Sorting by table makes the comparison independent of the order in which the checker
        // visits tables. A fault from an unexpected table gets rank 2 beside Order, and the extra
        // element still fails the comparison.
        Assert.Equal(
            [
                new ContentFault("Weapon", "30004", "price", "bad price string \"1_ 50\""),
                new ContentFault("ForgeMaterial", "12022", "compRate", "weights sum to 90, expected 100"),
                new ContentFault("Order", "5", "npc", "customer 59999 does not exist in Npc"),
            ],
            faults.OrderBy(f => f.Table == "Weapon" ? 0 : f.Table == "ForgeMaterial" ? 1 : 2));
        Assert.Equal("Weapon row 30004 field \"price\": bad price string \"1_ 50\"", faults.First(f => f.Table == "Weapon").ToString());
    }

    [Fact]
    public void The_check_content_command_exits_one_naming_each_fault()
    {
        using var copy = new ContentTableCopy();
        copy.Set("Order", "5", "npc", "59999");
        copy.Set("ForgeMaterial", "12022", "compRate", "\"20;30;30;10\"");
        copy.Set("Weapon", "30004", "price", "\"1_ 50\"");
        var output = new StringWriter();

        // Three faults still give exit code 1, so the code is a flag and not a count. The second
        // writer is discarded, which means the lines asserted below must arrive on the first one.
        Assert.Equal(1, Tarnel.Desktop.Launcher.Run(["--check-content", copy.Folder], output, TextWriter.Null));
        var text = output.ToString();
        Assert.Contains("Weapon row 30004 field \"price\"", text);
        Assert.Contains("ForgeMaterial row 12022 field \"compRate\"", text);
        Assert.Contains("Order row 5 field \"npc\"", text);
        Assert.Contains("3 content fault(s)", text);

        var clean = new StringWriter();
        // Without a folder argument the command finds its tables itself, and a clean result must
        // give exit code 0.
        Assert.Equal(0, Tarnel.Desktop.Launcher.Run(["--check-content"], clean, TextWriter.Null));
        Assert.Contains("content ok", clean.ToString());
    }

    // Each case: edits "Table|row|field|json", then the one fault expected as "Table|row|field|part of the message"
    // ("-" where a table-wide fault has no row or field).
    public static TheoryData<string, string[], string> DamagedCases => new()
    {
        { "too few hilts", ["Weapon|30010|handles|\"20005;20006\""], "Weapon|30010|handles|at least three" },
        { "two tests", ["Weapon|30002|testObject|\"50002;50006\""], "Weapon|30002|testObject|exactly three" },
        { "too many circles", ["Weapon|30005|qte|\"2_30;1_30\""], "Weapon|30005|qte|60 circles" },
        { "int written as text", ["Weapon|30007|grade|\"2\""], "Weapon|30007|grade|must be an integer" },
        {
            "tutorial blade too weak",
            ["TestObj|50005|hard|58", "Weapon|30003|hard|58"],
            "Weapon|30003|testObject|forging tutorial"
        },
        { "delivery never pays", ["Talk|500025104|type|\"3_1\""], "Talk|500025105|isEnd|without the smith taking" },
        { "request pays for a weapon", ["Talk|500020302|type|\"3_2\""], "Talk|500020302|type|no weapon is attached" },
        { "chat loops", ["Talk|500010108|yes|500010101"], "Talk|500010101|yes|never end" },
        { "order ignores grade 1", ["Order|31|conditions|\"1_0;2_30;3_40;4_30\""], "Order|31|conditions|needs a weight above 0" },
        { "order pays popularity as price", ["Order|2|reward|\"4_500;4_6\""], "Order|2|reward|cannot be paid out" },
        { "hilt paid in tickets", ["Hilt|20006|price|\"5_1\""], "Hilt|20006|price|cannot be paid" },
        {
            "alloy name missing",
            ["Composition|40006|name|\"碳镍合金钢\"", "Language|key:composition.40006.name|ch|\"碳镍合金钢\""],
            "Composition|40003|name|镍碳合金钢"
        },
        { "scrap grade digit", ["ForgeMaterial|11011|id|11014"], "ForgeMaterial|11014|id|end in 1, 2 or 3" },
        { "wrong hit sound", ["TestObj|50001|soundName|\"hit_glass_sfx\""], "TestObj|50001|soundName|unknown sound" },
        { "title threshold drops", ["Popularity|5|exp|300"], "Popularity|5|exp|above the previous" },
        { "shop slots out of order", ["ForgeShop|10|exp|3"], "ForgeShop|10|exp|one after another" },
        { "duplicate id", ["GalaryTable|8|id|7"], "GalaryTable|7|id|duplicate id" },
        { "tool tier every week", ["Sign|3|repeat|\"5_80032\""], "Sign|3|repeat|resets the refinements" },
        { "login target", ["DailyTask|1|value|2"], "DailyTask|1|value|must be 1" },
        { "achievement chain drops", ["AchievementTask|203|value|3"], "AchievementTask|203|value|above the previous" },
        {
            "tool effect text",
            ["UpdateTool|80022|effect|\"锻造时韧性+20%\"", "Language|key:updatetool.80022.effect|ch|\"锻造时韧性+20%\""],
            "UpdateTool|80022|effect|15% bonus"
        },
        {
            "bid without amount",
            ["AuctionTalk|7|talk|\"我出价！\"", "Language|key:auctiontalk.7.talk|ch|\"我出价！\""],
            "AuctionTalk|7|talk|needs \"{0}\""
        },
        { "bomb not last", ["SwordTestObj|8|prefabName|\"Obj_Melon\""], "SwordTestObj|8|prefabName|must contain \"Bomb\"" },
        { "blueprint as repeat reward", ["SwordTestReward|7|repeatReward|\"7_30024;4_8\""], "SwordTestReward|7|repeatReward|unlocks nothing new" },
        { "missing field", ["Npc|50003|name"], "Npc|50003|name|missing field" },
        { "unknown field", ["Rate|1|Rate|1"], "Rate|1|Rate|unknown field" },
        { "no plain-scrap remark", ["Language|key:scrap.plain|id|4012"], "Language|-|-|id 4011 must exist" },
        { "text drifts from its English row", ["Npc|50006|name|\"石头\""], "Npc|50006|name|reads \"小石头\"" },
    };

    /// <summary>
    /// A case may need two edits to isolate one rule: a renamed alloy or tool effect also changes
    /// its Language row, or the text-drift rule would report a fault of its own. The expected row
    /// can differ from the edited one, since a fault is reported where the rule breaks: changing
    /// the type of Talk 500025104 is reported at isEnd of 500025105, and an edited id is reported
    /// under its new value.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedCases))]
    public void One_damaged_value_gives_one_fault_naming_its_row_and_field(string name, string[] edits, string expected)
    {
        using var copy = new ContentTableCopy();
        foreach (string edit in edits) copy.Apply(edit);

        var faults = copy.Check();

        // The limit of four keeps any further "|" inside the message part.
        string[] e = expected.Split('|', 4);
        // Exactly one fault is required, so a new lint rule that also trips on one of these edits
        // fails that case until its data is adjusted.
        var fault = Assert.Single(faults);
        Assert.True(fault.Table == e[0] && fault.RowId == Dash(e[1]) && fault.Field == Dash(e[2]) && fault.Message.Contains(e[3], StringComparison.Ordinal),
            $"{name}: expected {expected}, got {fault}");

        // Table-wide faults carry null for row and field: "Language|-|-|id 4011 must exist"
        // matches only when both are null.
        static string? Dash(string s) => s == "-" ? null : s;
    }

    /// <summary>
    /// One unusable table must not set off follow-up faults in tables that refer to it. With no row
    /// or field the fault prints as "Table: message", and only its start is compared because parser
    /// detail may follow "not valid JSON".
    /// </summary>
    [Theory]
    [InlineData("sign-six-days", "Sign", "Sign: 6 rows: the calendar has exactly 7 days")]
    [InlineData("item-not-an-array", "Item", "Item: the table must be a JSON array of rows, not Object")]
    [InlineData("auction-trailing-comma", "AuctionTalk", "AuctionTalk: not valid JSON")]
    [InlineData("shop-short", "ForgeShop", "ForgeShop: 23 rows: the shop has exactly 24 slots, one row each")]
    public void A_broken_table_file_is_reported_once_for_the_whole_table(string fixture, string table, string expected)
    {
        using var copy = new ContentTableCopy();
        copy.Replace(table, fixture);

        var fault = Assert.Single(copy.Check());

        Assert.StartsWith(expected, fault.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_table_is_named_and_the_others_are_still_checked()
    {
        using var copy = new ContentTableCopy();
        copy.Delete("Item");
        // Type 9 lies outside the accepted 1 to 6. This second, unrelated fault proves that
        // checking goes on after the missing file; the expected list is in reported order,
        // unsorted.
        copy.Set("Hilt", "20003", "type", "9");

        var faults = copy.Check();

        Assert.Equal(
            ["Item: missing table file Item.json", "Hilt row 20003 field \"type\": type 9 shows no name and no icon (1 to 6 do)"],
            faults.Select(f => f.ToString()));
    }

    [Theory]
    [InlineData("not json at all\n", "Weapon: not valid JSON at line 1, byte 2: 'not json at all\\n' is an invalid JSON literal")]
    [InlineData("[{\"id\": 1,\r\n \"x\": }]", "Weapon: not valid JSON at line 2, byte 7: '}' is an invalid start of a value.")]
    public void A_file_that_is_not_json_is_one_line_that_says_where(string text, string expected)
    {
        using var copy = new ContentTableCopy();
        File.WriteAllText(Path.Combine(copy.Folder, "Weapon.json"), text);

        // Filtering on Weapon tolerates faults in other tables that an unreadable Weapon table
        // might cause, but still demands a single one for the file itself.
        var line = copy.Check().Single(f => f.Table == "Weapon").ToString();

        Assert.StartsWith(expected, line, StringComparison.Ordinal);
        // The input's own newline must show up escaped in the message, or one fault would spread
        // over two lines of output.
        Assert.DoesNotContain('\n', line);
        // System.Text.Json ends its exception messages with a zero-based LineNumber, which would
        // contradict the one-based position given earlier in the line.
        Assert.DoesNotContain("LineNumber", line);
    }

    [Fact]
    public void A_folder_that_is_not_there_is_one_fault_saying_so()
    {
        // The random name is never created on disk, so the folder is sure to be absent. The
        // expected result is one fault for the folder, not one for each missing table.
        var missing = Path.Combine(Path.GetTempPath(), "tarnel-no-tables-" + Guid.NewGuid().ToString("N"));
        var fault = Assert.Single(ContentLint.Check(missing));
        Assert.Equal($"tables: the folder {missing} does not exist", fault.ToString());
    }
}
