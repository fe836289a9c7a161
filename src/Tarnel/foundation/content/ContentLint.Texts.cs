/*
 * Reports broken rules in the language, auction and arena tables, and in texts other tables show
 * to the player. Check runs these methods after loading the tables, because they look across them;
 * each writes its faults into the shared context and returns nothing, so one bad row does not stop
 * the rest. A value that reads as null skips its rule. CheckArena passes both reward strings of
 * each tier to ArenaReward.
 */
namespace Tarnel.Foundation;

public static partial class ContentLint
{
    private const int PlainScrapRemark = 4011;

    // Texts stored in other tables that the player sees; each has a Language row keyed
    // "table.id.field" so the English build can show it.
    private static readonly (string Table, string[] Fields)[] ShownTexts =
    [
        ("Weapon", ["name"]),
        ("TestObj", ["name"]),
        ("Item", ["name"]),
        ("Composition", ["name"]),
        ("Npc", ["name"]),
        ("Talk", ["text", "optionYes", "optionNo"]),
        ("Popularity", ["name", "effectStr"]),
        ("DailyTask", ["des"]),
        ("AchievementTask", ["des"]),
        ("UpdateTool", ["name", "intro", "effect"]),
        ("AuctionTalk", ["talk"]),
        ("SwordTestObj", ["name"]),
        ("SwordTestReward", ["title"]),
    ];

    private static void CheckLanguage(ContentLintContext c)
    {
        var rows = c["Language"];
        // An unloaded table gives an empty row list, which would look like missing rows, so the
        // existence rules below must not run on it.
        if (!c.Loaded("Language")) return;
        if (!rows.Any(r => r.Str("key") == "loading"))
            c.Fault("Language", "a row with key \"loading\" must exist: the loading screen shows it");
        if (!c.Has("Language", PlainScrapRemark))
            c.Fault("Language", $"a row with id {PlainScrapRemark} must exist: the scrap machine's remark for plain scrap");
        var keys = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var r in rows)
        {
            // TryAdd keeps the first position, so a third copy of a key is also reported against
            // the first row. Empty keys are left out, or they would count as duplicates of each
            // other.
            if (r.Str("key") is string key && key != "" && !keys.TryAdd(key, r.Position))
                c.Fault(r, "key", $"duplicate key \"{key}\": row #{keys[key]} already has it, and only the first is found");
            // Only a text that is present and empty matches; a null passes here because CheckShape
            // reports missing and mistyped fields.
            foreach (string field in new[] { "ch", "en" })
                if (r.Str(field) is "")
                    c.Fault(r, field, "empty text: both languages must be filled");
        }
    }

    private static void CheckEnglishRows(ContentLintContext c)
    {
        if (!c.Loaded("Language")) return;
        // Filled with TryAdd, so a duplicated key resolves to its first row, in line with the
        // duplicate rule in CheckLanguage.
        var byKey = new Dictionary<string, ContentLintRow>(StringComparer.Ordinal);
        foreach (var r in c["Language"])
            if (r.Str("key") is string key && key != "")
                byKey.TryAdd(key, r);
        foreach (var (table, fields) in ShownTexts)
            foreach (var row in c[table])
                foreach (string field in fields)
                {
                    if (row.Str(field) is not string text || text == "" || row.Int("id") is not int id) continue;
                    // Only the table name is lowered; the field keeps its case. Row 12 of Talk
                    // gives "talk.12.optionYes", and the ordinal lookup accepts no other spelling.
                    string key = $"{table.ToLowerInvariant()}.{ContentLintContext.Text(id)}.{field}";
                    // When the row exists, its ch text must equal the table's text exactly, so a
                    // name edited in only one place is reported; en is not compared.
                    if (!byKey.TryGetValue(key, out var lang))
                        c.Fault(row, field, $"no Language row \"{key}\" for the English build");
                    else if (lang.Str("ch") is string ch && ch != text)
                        c.Fault(row, field, $"Language row \"{key}\" reads \"{ch}\", not this text");
                }
    }

    private static void CheckAuction(ContentLintContext c)
    {
        var lines = c["AuctionTalk"];
        if (!c.Loaded("AuctionTalk")) return;
        string[] phases = ["before the bidding (0)", "bids (1)", "after the knock (2)"];
        // The type is also the index into phases, so the array must follow the talkType codes. A
        // row whose talkType is null counts for no phase.
        for (int type = 0; type < 3; type++)
        {
            int count = lines.Count(l => l.Int("talkType") == type);
            if (count < 2)
                c.Fault("AuctionTalk", $"{count} lines {phases[type]}: at least two, or the same line repeats");
        }
        foreach (var l in lines)
        {
            if (l.Int("talkType") is int type && type is < 0 or > 2)
                c.Fault(l, "talkType", $"talkType {type}: 0 before, 1 bid, 2 after");
            if (l.Str("talk") is not string talk) continue;
            bool price = talk.Contains("{0}", StringComparison.Ordinal);
            if (l.Int("talkType") == 1 && !price)
                c.Fault(l, "talk", "a bid line needs \"{0}\" for the amount");
            if (l.Int("talkType") is 0 or 2 && price)
                c.Fault(l, "talk", "only bid lines get an amount: \"{0}\" would show as written");
        }
    }

    private static void CheckArena(ContentLintContext c)
    {
        var targets = c["SwordTestObj"];
        if (c.Loaded("SwordTestObj"))
        {
            if (targets.Count < 2)
                c.Fault("SwordTestObj", $"{targets.Count} rows: at least one fruit and the bomb, which comes last");
            for (int i = 0; i < targets.Count; i++)
            {
                if (targets[i].Str("prefabName") is not string name) continue;
                // Position alone decides which row is the bomb, so a new fruit must go before the
                // last row. Appended after the bomb, it would make the old bomb fault for its name
                // and fault itself for lacking "Bomb".
                bool bomb = i == targets.Count - 1;
                if (!name.Contains("Obj", StringComparison.Ordinal))
                    c.Fault(targets[i], "prefabName", $"\"{name}\" must contain \"Obj\": the blade only cuts such objects");
                if (bomb && !name.Contains("Bomb", StringComparison.Ordinal))
                    c.Fault(targets[i], "prefabName", $"the last row is the bomb, so \"{name}\" must contain \"Bomb\"");
                if (!bomb && name.Contains("Bomb", StringComparison.Ordinal))
                    c.Fault(targets[i], "prefabName", $"\"{name}\" would count as a bomb: only the last row may be one");
            }
        }

        var tiers = c["SwordTestReward"];
        for (int i = 0; i < tiers.Count; i++)
        {
            var t = tiers[i];
            if (t.Int("id") is int id)
            {
                if (id <= 0) c.Fault(t, "id", "tier ids must be positive: the claimed marker starts at 0");
                // Compared with the row just before, so ids 1, 3, 2 fault the 2. An unreadable
                // previous id skips the comparison.
                if (i > 0 && tiers[i - 1].Int("id") is int prev && id <= prev)
                    c.Fault(t, "id", $"id {id} must be above the previous tier's {prev}");
            }
            if (t.Int("score") is int score)
            {
                if (score > MaxArenaScore)
                    c.Fault(t, "score", $"a run ends once its score passes 14999, so {score} cannot be reached");
                if (i > 0 && tiers[i - 1].Int("score") is int prev && score <= prev)
                    c.Fault(t, "score", $"score {score} must be above the previous tier's {prev}");
            }
            ArenaReward(c, t, "firstReward", false);
            ArenaReward(c, t, "repeatReward", true);
            if (t.Str("title") is "") c.Fault(t, "title", "every tier is listed with its caption");
        }
    }

    private static void ArenaReward(ContentLintContext c, ContentLintRow t, string field, bool repeat)
    {
        if (t.Str(field) is not string text) return;
        string[] entries = text.Split(';');
        // The tests run left to right, so item and pop are indexed only once both have parsed.
        // "6_12_3;1_50" gives item [6, 12, 3] and pop [1, 50] and passes; "7_30005" alone is one
        // entry and faults.
        if (entries.Length != 2 || !ContentLintSyntax.TryInts(entries[0], '_', out int[] item)
            || !ContentLintSyntax.TryInts(entries[1], '_', out int[] pop) || pop.Length != 2
            || !((item[0] == 1 && item.Length == 2) || (item[0] == 6 && item.Length == 3) || (item[0] == 7 && item.Length == 2)))
        {
            c.Fault(t, field, $"bad arena reward \"{text}\": expected \"1_n\", \"6_c_n\" or \"7_w\", then a popularity pair");
            return;
        }
        if (item[0] == 6) c.Refs(t, field, [item[1]], "Composition", "composition");
        if (item[0] == 7)
        {
            c.Refs(t, field, [item[1]], "Weapon", "blueprint");
            if (repeat) c.Fault(t, field, "a blueprint as the repeat reward unlocks nothing new");
        }
        // The last number of item is the amount for codes 1 and 6 and the weapon id for 7. A
        // popularity value of 0 is accepted, an amount of 0 is not.
        if (item[^1] <= 0 || pop[1] < 0)
            c.Fault(t, field, $"\"{text}\" pays nothing");
    }
}
