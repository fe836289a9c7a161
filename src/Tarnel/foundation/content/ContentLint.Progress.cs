/*
 * Checks the tables behind player progress: titles, scrap rates, shop slots, tutorial steps,
 * gallery tables, sign-in days, tasks and tools. Each check reads its rows from the
 * ContentLintContext, reports what it finds with Fault and goes on, so one run can list many
 * faults. The checks call none of each other and share only constants, so they need no order among
 * themselves; what they have in common sits in small helpers such as SignReward and TaskReward.
 * Many rules rest on a row's position in its table, so reordering rows can cause faults just as a
 * wrong value can. A cell that yields null matches none of the type patterns, so the rules on its
 * value are skipped here.
 */
namespace Tarnel.Foundation;

public static partial class ContentLint
{
    private const int ForgeShopSlots = 24;
    /// <summary>
    /// The highest needSwordTestScore that passes: 15000 is accepted, 15001 is a fault.
    /// </summary>
    private const int MaxArenaScore = 15000;
    private const int AuctionGate = 200;

    /// <summary>
    /// Fields of a Popularity row that hold running counters. CheckTitles applies the same two
    /// rules to each: not negative, and not below the previous title's value.
    /// </summary>
    private static readonly string[] Needs =
        ["needOrder", "needForge", "needSwordTestScore", "needAuction", "needUpdateTool", "needForgeShop"];

    /// <summary>
    /// The values a tutorial step may wait for in needPanel: panel names, and signals such as
    /// ClickForge. The match is exact, including case, so a new sender has to be added here before
    /// a Tutorial row can name it.
    /// </summary>
    private static readonly string[] Panels =
    [
        "UIChooseDraw", "UIChooseMat", "UIForgePanel", "UIQuenchPanel", "UIPolishPanel", "UIInstallPanel",
        "UITestObjPanel", "UIWeaponIntroPanel", "UIOrderPanel", "UIAuctionPanel", "UIChooseWeaponPanel",
        "UIForgeShopPanel", "UIGalaryPanel", "UIPopularityPanel", "UISwordTestPanel", "UITaskPanel",
        "UIUpdateToolPanel", "UIWastePanel", "ClickForge", "OverForge", "ClickQuench", "OverQuench",
        "OverPolish", "ClickYes", "OverTalk",
    ];

    /// <summary>
    /// Goes through the titles once, comparing each with the row just before it, so a title is
    /// judged against its neighbour and not against the highest value so far.
    /// </summary>
    private static void CheckTitles(ContentLintContext c)
    {
        var titles = c["Popularity"];
        if (!c.Loaded("Popularity")) return;
        // The last bonus step in TitleBonuses starts at index 9, which is the tenth title; a
        // shorter table never gets there.
        if (titles.Count < 10)
            c.Fault("Popularity", $"{titles.Count} titles: at least 10 are needed to reach every title bonus");
        // Is -1 when the tools table did not load, which switches off the needUpdateTool rule
        // below.
        int refinements = GuaranteedRefinements(c);
        for (int i = 0; i < titles.Count; i++)
        {
            var t = titles[i];
            if (t.Int("id") is int id && id != i + 1)
                c.Fault(t, "id", $"id {id} at position {i}: titles must be numbered 1, 2, … in table order");
            // Popularity must rise strictly, so two titles with the same exp are a fault. The
            // counters below may stay level from one title to the next.
            if (i > 0 && t.Int("exp") is int exp && titles[i - 1].Int("exp") is int before && exp <= before)
                c.Fault(t, "exp", $"exp {exp} must be above the previous title's {before}");
            foreach (string need in Needs)
            {
                if (t.Int(need) is not int v) continue;
                if (v < 0) c.Fault(t, need, $"{need} {v} cannot be negative");
                if (i > 0 && titles[i - 1].Int(need) is int prev && v < prev)
                    c.Fault(t, need, $"{need} {v} is below the previous title's {prev}: the counters only grow");
            }
            if (t.Int("needSwordTestScore") is > MaxArenaScore)
                c.Fault(t, "needSwordTestScore", $"an arena run ends once its score passes 14999, so more than {MaxArenaScore} cannot be reached");
            if (refinements >= 0 && t.Int("needUpdateTool") is int tools && tools > refinements)
                c.Fault(t, "needUpdateTool", $"{tools} refinements needed, but the tools offer only {refinements} (tier 1 and tier 2 maxLevel summed)");
            // A title with exp 150 and needAuction 1 is a fault, because the title would ask for
            // an auction before auctions open; with exp 200 it passes.
            if (t.Int("needAuction") is > 0 && t.Int("exp") is < AuctionGate)
                c.Fault(t, "needAuction", $"an auction is needed, but the auction opens only at popularity {AuctionGate}, above this title's exp");
            if (t.Int("rateID") is int rate && c.Loaded("Rate") && !c.Has("Rate", rate))
                c.Fault(t, "rateID", $"rate row {rate} does not exist in Rate");
            if (t.Str("name") is "") c.Fault(t, "name", "a title needs a name");
            if (t.Str("effectStr") is string effect)
            {
                // Zero bonuses are dropped, equal ones are kept, and the rest are sorted
                // ascending. Index 3 gives 5, 5, 0 and so expects 5, 5; index 4 gives 15, 5, 0 and
                // expects 5, 15. A title with no bonus expects a text without percentages.
                int[] expected = TitleBonuses(i).Where(b => b > 0).Order().ToArray();
                if (!Percents(effect).SequenceEqual(expected))
                    c.Fault(t, "effectStr", expected.Length == 0
                        ? $"\"{effect}\" names a bonus, but title {i + 1} has none"
                        : $"\"{effect}\" should name the title's bonuses: {string.Join(", ", expected.Select(b => b + "%"))}");
            }
        }
    }

    // Selling time, selling price and gallery earning bonuses, fixed by title position.
    private static int[] TitleBonuses(int level) =>
    [
        level < 2 ? 0 : level < 4 ? 5 : 15,
        level < 3 ? 0 : level < 5 ? 5 : 15,
        level < 6 ? 0 : level < 9 ? 5 : 15,
    ];

    /// <summary>
    /// The most refinements the tools can give: maxLevel summed over the ids ending in 1 or 2,
    /// which are tiers 1 and 2. A missing or negative maxLevel adds nothing, so a bad row cannot
    /// lower the total.
    /// </summary>
    private static int GuaranteedRefinements(ContentLintContext c)
    {
        if (!c.Loaded("UpdateTool")) return -1;
        return c["UpdateTool"].Where(t => t.Int("id") is int id && id % 10 is 1 or 2).Sum(t => Math.Max(0, t.Int("maxLevel") ?? 0));
    }

    /// <summary>
    /// Weight k, counted from 0, belongs to scrap level k + 1. Weights 10, 0, 5 therefore need
    /// ForgeMaterial rows of levels 1 and 3, while level 2 may be absent because it has no weight.
    /// </summary>
    private static void CheckRates(ContentLintContext c)
    {
        var levels = c["ForgeMaterial"].Select(m => m.Int("level")).OfType<int>().ToHashSet();
        foreach (var r in c["Rate"])
        {
            if (c.List(r, "rate") is not int[] weights) continue;
            CheckWeights(c, r, "rate", weights);
            for (int k = 0; k < weights.Length; k++)
                if (weights[k] > 0 && c.Loaded("ForgeMaterial") && !levels.Contains(k + 1))
                    c.Fault(r, "rate", $"scrap level {k + 1} has weight {weights[k]} but no ForgeMaterial row of that level");
        }
    }

    /// <summary>
    /// Row order is slot order, counted from 0. The exp field of a slot holds a title id, not an
    /// amount of popularity, so it is looked up in Popularity.
    /// </summary>
    private static void CheckForgeShop(ContentLintContext c)
    {
        var slots = c["ForgeShop"];
        if (!c.Loaded("ForgeShop")) return;
        if (slots.Count != ForgeShopSlots)
            c.Fault("ForgeShop", $"{slots.Count} rows: the shop has exactly {ForgeShopSlots} slots, one row each");
        int titles = c["Popularity"].Count;
        for (int i = 0; i < slots.Count; i++)
        {
            var s = slots[i];
            c.Price(s, "price", Paid, "paid for a shop slot", out _, out _);
            if (s.Int("exp") is not int exp) continue;
            if (c.Loaded("Popularity") && !c.Has("Popularity", exp))
                c.Fault(s, "exp", $"title {exp} does not exist (1 to {titles})");
            // Equal titles are allowed, so several slots can unlock together; only a step back is
            // a fault.
            if (i > 0 && slots[i - 1].Int("exp") is int before && exp < before)
                c.Fault(s, "exp", $"title {exp} comes after a slot needing {before}: slots unlock one after another");
            // Slot 2 is open at first start, but the promotion can turn it into a locked one while a
            // weapon stands on it, unless it happens at once, before anything can be placed.
            if (i == 2 && exp > 1)
                c.Fault(s, "exp", "slot 2 must need title 1: a later promotion would strand the weapon standing on it");
        }
    }

    private static void CheckTutorial(ContentLintContext c)
    {
        foreach (var t in c["Tutorial"])
        {
            CheckRange(c, t, "part", 1, 11);
            CheckRange(c, t, "type", 1, 4);
            // A step without a type becomes 0 and so meets none of the rules tied to a type; its
            // paths, panel and reward are still checked.
            int type = t.Int("type") ?? 0;
            if (t.Int("talkID") is int talk)
            {
                // Language id 0 means no text. That is a fault for type 1 only; for the other
                // types 0 passes and is not looked up.
                if (talk == 0 && type == 1)
                    c.Fault(t, "talkID", "a Talk step always shows its text, so it needs a language id");
                else if (talk != 0 && c.Loaded("Language") && !c.Has("Language", talk))
                    c.Fault(t, "talkID", $"language id {talk} does not exist");
            }
            if (type is 2 or 3 or 4 && t.Str("maskTarget") is "")
                c.Fault(t, "maskTarget", "a hand step needs the path of the node it points at");
            if (type == 3 && t.Str("moveTarget") is "")
                c.Fault(t, "moveTarget", "a HandMove step needs the path of the drag's end");
            CheckTutorialPath(c, t, "maskTarget");
            CheckTutorialPath(c, t, "moveTarget");
            if (t.Str("needPanel") is string panel && panel != "" && Array.IndexOf(Panels, panel) < 0)
                c.Fault(t, "needPanel", $"nothing ever sends \"{panel}\"");
            // An empty reward means the step pays nothing and is fine. The codes listed are
            // narrower than for tasks, which also accept 6.
            if (t.Str("reward") is string reward && reward != "")
                c.Price(t, "reward", [1, 2, 5], "paid out by a tutorial step", out _, out _);
        }
    }

    private static readonly string[] UiLayers = ["Background", "Default", "Common", "PopUp", "System"];

    // A path is a UI layer, a panel on it, then a node of that panel. A step that waits for a panel points into
    // that panel: a path into another screen could only be found by chance. Whether the node itself exists is
    // proven by the tutorial scripts, which walk every step on the real screens.
    private static void CheckTutorialPath(ContentLintContext c, ContentLintRow t, string field)
    {
        if (t.Str(field) is not string path || path == "") return;
        var parts = path.Split('/');
        // "PopUp/UIForgePanel/Button" has the right form; "UIForgePanel/Button" fails because the
        // layer is missing. The length test comes first because parts[1] does not exist in a path
        // without a slash, and the return keeps such a path from the comparison below.
        if (parts.Length < 3 || Array.IndexOf(UiLayers, parts[0]) < 0 || !parts[1].StartsWith("UI", StringComparison.Ordinal))
        {
            c.Fault(t, field, $"\"{path}\" is not a UI layer, a panel and a node of it");
            return;
        }
        // needPanel can also hold a signal such as ClickForge, which names no panel, so only
        // values starting with UI are compared with the path.
        var need = t.Str("needPanel") ?? "";
        if (need.StartsWith("UI", StringComparison.Ordinal) && parts[1] != need)
            c.Fault(t, field, $"\"{path}\" is on {parts[1]}, but the step waits for {need}");
    }

    /// <summary>
    /// Only a price that can be read and has code 0 skips the price check; one that cannot be read
    /// still goes to Price.
    /// </summary>
    private static void CheckGallery(ContentLintContext c)
    {
        var tables = c["GalaryTable"];
        if (c.Loaded("GalaryTable") && tables.Count == 0)
            c.Fault("GalaryTable", "the gallery needs at least one table");
        foreach (var g in tables)
        {
            if (g.Int("unlock") is < 0)
                c.Fault(g, "unlock", "unlock must be 0 (sold for a price) or a popularity");
            // Code 0 marks a table that is open from the start.
            if (g.Str("unlockPrice") is string p && !(ContentLintSyntax.TryPrice(p, out int code, out _) && code == 0))
                c.Price(g, "unlockPrice", Paid, "paid for a gallery table", out _, out _);
        }
    }

    private static void CheckSign(ContentLintContext c)
    {
        var days = c["Sign"];
        if (!c.Loaded("Sign")) return;
        if (days.Count != 7)
            c.Fault("Sign", $"{days.Count} rows: the calendar has exactly 7 days");
        for (int i = 0; i < days.Count; i++)
        {
            var d = days[i];
            if (d.Int("id") is int id && id != i + 1)
                c.Fault(d, "id", $"day {id} at position {i}: days must be numbered 1 to 7 in order");
            // Both fields are checked on each day, but only the first-week result is kept, for the
            // day 7 rule. It is null when the text is malformed, so that rule does not add a
            // second fault.
            int? rewardType = SignReward(c, d, "reward", false);
            SignReward(c, d, "repeat", true);
            if (i == 6 && rewardType is int type && type != 4)
                c.Fault(d, "reward", "day 7 shows the blueprint badge: its first-week reward should be a blueprint (\"4_w\")");
        }
    }

    /// <summary>
    /// Checks one sign-in reward and returns its code, or null when the text is missing or its form
    /// is wrong. A code is still returned when the form is right but the content is faulted, such
    /// as "1_0". With repeat set, rewards that can be had only once are faults too.
    /// </summary>
    private static int? SignReward(ContentLintContext c, ContentLintRow d, string field, bool repeat)
    {
        if (d.Str(field) is not string text) return null;
        if (!ContentLintSyntax.TryInts(text, '_', out int[] p) || p.Length < 2)
        {
            c.Fault(d, field, $"bad sign-in reward \"{text}\"");
            return null;
        }
        // Code 3 carries a composition id and a count, as in "3_12_5"; the others carry one
        // number. The length must be settled before the switch, because case 3 reads p[2].
        int expectedParts = p[0] == 3 ? 3 : 2;
        if (p[0] is < 1 or > 6 || p.Length != expectedParts)
        {
            c.Fault(d, field, $"bad sign-in reward \"{text}\": forms are 1_n, 2_n, 3_c_n, 4_w, 5_t and 6_n");
            return null;
        }
        switch (p[0])
        {
            case 1 or 2 or 6 when p[1] <= 0:
                c.Fault(d, field, $"\"{text}\" pays nothing");
                break;
            case 3:
                c.Refs(d, field, [p[1]], "Composition", "composition");
                if (p[2] <= 0) c.Fault(d, field, $"\"{text}\" pays nothing");
                break;
            case 4:
                c.Refs(d, field, [p[1]], "Weapon", "blueprint");
                if (repeat) c.Fault(d, field, "a blueprint reward from the second week on unlocks nothing new");
                break;
            // The last digit of a tool id is its tier, so 12 is tier 2 and the only tier that
            // passes in the first week. In the repeat field each tier is a fault.
            case 5:
                c.Refs(d, field, [p[1]], "UpdateTool", "tool tier");
                if (repeat)
                    c.Fault(d, field, "a tool tier from the second week on resets the refinements of a tier already held");
                else if (p[1] % 10 != 2)
                    c.Fault(d, field, p[1] % 10 == 1
                        ? "tier 1 is held from the start: handing it out only resets its refinements"
                        : "handing out tier 3 skips the tier-3 upgrade that the achievements count");
                break;
        }
        return p[0];
    }

    /// <summary>
    /// Checks the daily tasks first, then the achievement chains. Daily types run from 0 to 4 and
    /// achievement types from 1 to 5, so the two numberings must not be mixed.
    /// </summary>
    private static void CheckTasks(ContentLintContext c)
    {
        var daily = c["DailyTask"];
        if (c.Loaded("DailyTask"))
        {
            if (daily.Count != 5)
                c.Fault("DailyTask", $"{daily.Count} rows: one per task type, exactly 5 (more make the all-daily bonus unreachable)");
            for (int i = 0; i < daily.Count; i++)
            {
                var d = daily[i];
                if (d.Int("id") is int id && id != i + 1)
                    c.Fault(d, "id", $"id {id} at position {i}: the daily task of type k is the row with id k + 1");
                if (d.Int("id") is int rid && d.Int("type") is int type && type != rid - 1)
                    c.Fault(d, "type", $"type {type}: the row with id {rid} is the daily task of type {rid - 1}");
                // The first row must have exactly 1 as its target; the other rows take 1 or more.
                if (d.Int("value") is int v && (i == 0 ? v != 1 : v < 1))
                    c.Fault(d, "value", i == 0
                        ? $"the login task counts one login a day, so its target must be 1, not {v}"
                        : $"target {v} must be at least 1");
                TaskReward(c, d);
                if (d.Str("des") is "") c.Fault(d, "des", "a task needs a caption");
            }
        }

        var steps = c["AchievementTask"];
        if (!c.Loaded("AchievementTask")) return;
        // Counts the distinct tool types, since each can reach tier 3 once: with four types a
        // target of 5 is a fault. A count of 0 means there is nothing to compare with, and the
        // rule is skipped.
        int toolTypes = c["UpdateTool"].Select(t => t.Int("type")).OfType<int>().Distinct().Count();
        for (int type = 1; type <= 5; type++)
        {
            // The filter keeps table order, so the steps of one type form a chain in the order
            // they are listed, even with rows of other types in between.
            var chain = steps.Where(s => s.Int("type") == type).ToList();
            if (chain.Count == 0)
                c.Fault("AchievementTask", $"no step of type {type}: every task type needs a chain");
            if (type == 1 && chain.Count > 1)
                c.Fault(chain[1], "type", "the login-day chain only ever shows its first step");
            for (int i = 0; i < chain.Count; i++)
            {
                var s = chain[i];
                if (i > 0 && s.Int("value") is int v && chain[i - 1].Int("value") is int before && v <= before)
                    c.Fault(s, "value", $"target {v} must be above the previous step's {before}");
                if (type == 1 && s.Int("value") is > 1)
                    c.Fault(s, "value", "the login-day step can be claimed each login day only with a target of at most 1");
                if (type == 3 && toolTypes > 0 && s.Int("value") is int upgrades && upgrades > toolTypes)
                    c.Fault(s, "value", $"only {toolTypes} tools can be raised to tier 3, so {upgrades} upgrades never happen");
                // Splitting on the placeholder gives one part more than its number of uses: none
                // gives 1, one gives 2, two give 3.
                if (s.Str("des") is string des && des.Split("{0}").Length != 2)
                    c.Fault(s, "des", "the caption needs exactly one \"{0}\" for the count");
                TaskReward(c, s);
            }
        }
        // Rows with a type outside 1 to 5 belong to no chain above, so they would otherwise go
        // unreported.
        foreach (var s in steps.Where(s => s.Int("type") is < 1 or > 5))
            c.Fault(s, "type", $"type {s.Int("type")}: achievement types are 1 to 5");
    }

    /// <summary>
    /// Shared by daily and achievement rows. The tests run from form to code to amount and stop at
    /// the first that fails, so a reward gets at most one fault.
    /// </summary>
    private static void TaskReward(ContentLintContext c, ContentLintRow row)
    {
        if (row.Str("reward") is not string text) return;
        if (!ContentLintSyntax.TryPrice(text, out int code, out int amount))
            c.Fault(row, "reward", $"bad reward \"{text}\"");
        else if (code is not (1 or 2 or 5 or 6))
            c.Fault(row, "reward", $"reward code {code} in \"{text}\" pays nothing (tasks pay 1, 2, 5 or 6)");
        else if (amount <= 0)
            c.Fault(row, "reward", $"\"{text}\" pays nothing");
    }

    private static void CheckTools(ContentLintContext c)
    {
        var tools = c["UpdateTool"];
        if (!c.Loaded("UpdateTool")) return;
        for (int type = 1; type <= 4; type++)
        {
            // Table order decides the tier: the first row of a type is tier 1. Types without
            // exactly three rows are skipped after the fault, because the loop below indexes all
            // three.
            var tiers = tools.Where(t => t.Int("type") == type).ToList();
            if (tiers.Count != 3)
            {
                c.Fault("UpdateTool", $"tool type {type} has {tiers.Count} tiers, not 3");
                continue;
            }
            for (int k = 0; k < 3; k++)
            {
                var t = tiers[k];
                if (t.Int("id") is not int id) continue;
                if (id % 10 != k + 1)
                    c.Fault(t, "id", $"id {id} is tier {k + 1} of its tool in table order, so it must end in {k + 1}");
                // Together with the last-digit rule this makes ids run on within a tool: after 21
                // must come 22, then 23. An id of 32 after 21 ends correctly but fails here.
                if (k > 0 && tiers[k - 1].Int("id") is int prev && id != prev + 1)
                    c.Fault(t, "id", $"id {id} must follow the previous tier's {prev}: the next tier of k is k + 1");
                if (k < 2 && t.Int("maxLevel") is int max && max is < 1 or > 10)
                    c.Fault(t, "maxLevel", $"maxLevel {max}: tiers 1 and 2 take 1 to 10 refinements (one price row each)");
                // The bonus follows from the tier's position: 3, 15, then 30. Type 1 is left out,
                // so its effect text only has to be non-empty.
                if (type > 1 && t.Str("effect") is string effect)
                {
                    int bonus = k == 0 ? 3 : k == 1 ? 15 : 30;
                    if (!Percents(effect).SequenceEqual([bonus]))
                        c.Fault(t, "effect", $"\"{effect}\" should name the tier's {bonus}% bonus");
                }
                foreach (string field in new[] { "name", "intro", "effect" })
                    if (t.Str(field) is "") c.Fault(t, field, "the tool panel shows this text");
            }
        }
        foreach (var t in tools.Where(t => t.Int("type") is < 1 or > 4))
            c.Fault(t, "type", $"type {t.Int("type")}: tools are 1 furnace, 2 hammer, 3 quench tank, 4 grinder");

        var prices = c["UpdateToolPrice"];
        // The largest tier 2 maxLevel of all tools, since they share the price rows.
        // DefaultIfEmpty keeps Max from throwing when there is no tier 2 row.
        int tier2 = tools.Where(t => t.Int("id") is int id && id % 10 == 2).Select(t => t.Int("maxLevel") ?? 0).DefaultIfEmpty(0).Max();
        // Tier 1 takes the first ten rows whatever its maxLevel. If the largest tier 2 maxLevel is
        // 5, rows 10 to 14 are needed as well, 15 in all; extra rows are no fault.
        if (c.Loaded("UpdateToolPrice") && prices.Count < 10 + tier2)
            c.Fault("UpdateToolPrice", $"{prices.Count} rows: rows 0 to 9 price tier 1 and rows 10 on tier 2, so {10 + tier2} are needed");
        foreach (var p in prices)
            c.Price(p, "price", Paid, "paid for a refinement", out _, out _);
    }
}
