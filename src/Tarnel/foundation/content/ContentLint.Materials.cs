/*
 * Checks the test-object, hilt, composition and scrap tables, reporting a bad value as a fault and
 * then going on, so one run can list many. CheckCompositions hands its rows to CheckSmeltNames,
 * which looks for same-level names whose smelting has no product; it shares Element, ElementRank
 * and AlloyName with Smelt, so a change to those rules moves both. ObtainableCompositions starts
 * from the ids that scrap and rewards give out and applies Smelt until nothing new turns up.
 * CheckScrap ends in CheckFirstScrap, which holds the first title's offers to what the Order
 * tutorial needs.
 */
using System.Text.RegularExpressions;

namespace Tarnel.Foundation;

public static partial class ContentLint
{
    /// <summary>
    /// The product Smelt gives for two different names at level 2 or 3; CheckSmeltNames demands a
    /// row with exactly this name when such a pair exists.
    /// </summary>
    private const string Damascus = "大马士革钢";

    // The sound engineer synthesises exactly these.
    private static readonly string[] HitSounds =
    [
        "hit_wood_sfx", "hit_bamboo_sfx", "hit_fruit_sfx", "hit_cloth_sfx",
        "hit_stone_sfx", "hit_metal_sfx", "hit_ice_sfx", "hit_rope_sfx",
    ];

    private static void CheckTestObjects(ContentLintContext c)
    {
        foreach (var t in c["TestObj"])
        {
            CheckRange(c, t, "sharp", 0, 100);
            CheckRange(c, t, "hard", 0, 200);
            CheckRange(c, t, "flexibility", 0, 200);
            if (t.Str("prefabName") is "")
                c.Fault(t, "prefabName", "a model name is required");
            // A null sound name passes, but an empty one is a fault, since it is not in the list.
            // The match is exact, including case.
            if (t.Str("soundName") is string sound && Array.IndexOf(HitSounds, sound) < 0)
                c.Fault(t, "soundName", $"unknown sound \"{sound}\" (known: {string.Join(", ", HitSounds)})");
        }
    }

    private static void CheckHilts(ContentLintContext c)
    {
        foreach (var h in c["Hilt"])
        {
            // "0" is free; an advert (3) is the one unpaid code the hilt panel knows how to offer.
            if (h.Str("price") is string price && price != "0")
                c.Price(h, "price", [1, 2, 3], "paid for a hilt", out _, out _);
            // Exactly two whole numbers are needed: "1_10" splits into 1 and 10 and passes, while
            // "1" or "1_10_5" is a fault.
            if (h.Str("buff") is string buff
                && (!ContentLintSyntax.TryInts(buff, '_', out int[] parts) || parts.Length != 2))
                c.Fault(h, "buff", $"bad buff \"{buff}\": expected kind_value, such as \"1_10\" or \"0_0\" for none");
            if (h.Int("type") is int type && type is < 1 or > 6)
                c.Fault(h, "type", $"type {type} shows no name and no icon (1 to 6 do)");
            if (h.Int("textureIndex") is int tex && tex < 1)
                c.Fault(h, "textureIndex", $"textureIndex {tex}: counted from 1");
        }
    }

    private static void CheckCompositions(ContentLintContext c)
    {
        var comps = c["Composition"];
        // Without this return, a table that did not load would also be reported as too short and
        // as lacking 40001.
        if (!c.Loaded("Composition")) return;
        // ObtainableCompositions takes these four by position, not by id, so the order of the rows
        // in the table matters.
        if (comps.Count < 4)
            c.Fault("Composition", $"{comps.Count} rows: the first four are the random-composition pool, so at least four are needed");
        if (!c.Has("Composition", 40001))
            c.Fault("Composition", "composition 40001 must exist: it is the forge job's default material");

        foreach (var row in comps)
        {
            if (row.Int("level") is int level && level < 1)
                c.Fault(row, "level", $"level {level}: levels start at 1");
            foreach (string field in new[] { "hard", "flex" })
                if (row.Int(field) is int v && (v < 0 || v * 1.8 >= 200))
                    c.Fault(row, field, $"{field} {v}: at 5 stars (× 1.8) it must stay under the bar's 200");
            c.Price(row, "sale", [1, 2, 5], "paid out for a sold composition", out _, out _);
            if (row.Str("iconName") is "")
                c.Fault(row, "iconName", "an icon name is required");
            // Covers star0 to star5, six fields. Whether the language id exists is checked only
            // when the Language table loaded; otherwise each id would be a false fault.
            for (int s = 0; s <= 5; s++)
            {
                string field = "star" + s;
                if (row.Str(field) is not string text) continue;
                if (!ContentLintSyntax.TryInt(text, out int id))
                    c.Fault(row, field, $"\"{text}\" must be a language id written as decimal text");
                else if (c.Loaded("Language") && !c.Has("Language", id))
                    c.Fault(row, field, $"language id {id} does not exist");
            }
        }
        CheckSmeltNames(c, comps);
    }

    /// <summary>
    /// Rows without a level or a name are left out. Only names sharing a level matter, because with
    /// unequal levels Smelt returns the higher row and needs no name rule.
    /// </summary>
    private static void CheckSmeltNames(ContentLintContext c, IReadOnlyList<ContentLintRow> comps)
    {
        var byLevel = comps.Where(r => r.Int("level") != null && r.Str("name") != null)
            .GroupBy(r => r.Int("level")!.Value);
        foreach (var group in byLevel)
        {
            // Keeps the first row of each name, so repeated names are not paired with themselves.
            // One name alone needs no product row: smelting it with itself returns the same row.
            var names = group.GroupBy(r => r.Str("name")!).Select(g => g.First()).ToList();
            if (names.Count < 2) continue;
            int level = group.Key;
            if (level is 2 or 3)
            {
                if (!comps.Any(r => r.Str("name") == Damascus))
                    c.Fault(names[1], "name", $"two different names at level {level} smelt into \"{Damascus}\", which no row has");
                continue;
            }
            if (level != 1)
            {
                c.Fault(names[1], "name", $"\"{names[1].Str("name")}\" and \"{names[0].Str("name")}\" share level {level}: smelting them has no defined result outside levels 1 to 3");
                continue;
            }
            foreach (var row in names)
                if (!row.Str("name")!.Contains('钢'))
                    c.Fault(row, "name", "a level-1 name must contain \"钢\": the alloy rule cuts the name at it");
            // Visits each pair of level-1 names once, with j after i, so a fault lands on the
            // later name. Both smelting orders are tried below; Distinct folds them into one when
            // the ranks differ, and on a tie both alloy names must have rows.
            for (int i = 0; i < names.Count; i++)
                for (int j = i + 1; j < names.Count; j++)
                {
                    string a = names[i].Str("name")!, b = names[j].Str("name")!;
                    if (ElementRank(Element(a)) == ElementRank(Element(b)))
                        c.Fault(names[j], "name", $"\"{a}\" and \"{b}\" rank equally, so their alloy's name depends on the order they are smelted in");
                    foreach (string alloy in new[] { AlloyName(a, b), AlloyName(b, a) }.Distinct())
                        if (!comps.Any(r => r.Str("name") == alloy))
                            c.Fault(names[j], "name", $"smelting \"{a}\" with \"{b}\" makes \"{alloy}\", which no row has");
                }
        }
    }

    /// <summary>
    /// Cuts the name before the first "钢", so "锰钢" gives "锰"; a name without it is returned whole.
    /// </summary>
    private static string Element(string name) => name.IndexOf('钢') is int at and >= 0 ? name[..at] : name;

    /// <summary>
    /// Elements not listed share rank 0, so two different ones tie and CheckSmeltNames reports the
    /// pair.
    /// </summary>
    private static int ElementRank(string element) => element switch { "锰" => 1, "镍" => 2, "铬" => 3, _ => 0 };

    // The higher-ranked element first; on a tie the second input's.
    private static string AlloyName(string first, string second)
    {
        string a = Element(first), b = Element(second);
        // For "锰钢" and "铬钢" the ranks are 1 and 3, so either order gives "铬锰合金钢".
        return (ElementRank(a) > ElementRank(b) ? a + b : b + a) + "合金钢";
    }

    /// <summary>What smelting two compositions yields, or null when the table has no answer.</summary>
    private static ContentLintRow? Smelt(IReadOnlyList<ContentLintRow> comps, ContentLintRow a, ContentLintRow b)
    {
        if (a.Int("level") is not int la || b.Int("level") is not int lb) return null;
        // The higher level wins outright, and the alloy rules below apply only to equal levels.
        if (la != lb) return la > lb ? a : b;
        string? na = a.Str("name"), nb = b.Str("name");
        if (na == nb) return a;
        string? name = la switch { 1 => AlloyName(na!, nb!), 2 or 3 => Damascus, _ => null };
        // Takes the first row in table order that bears the name, whatever its level.
        return name == null ? null : comps.FirstOrDefault(r => r.Str("name") == name);
    }

    /// <summary>
    /// Compositions a player can come by: scrap yields, sign-in and arena rewards, the random pool
    /// when some reward hands it out, and everything smelting those together can make.
    /// </summary>
    private static HashSet<int>? ObtainableCompositions(ContentLintContext c)
    {
        // Null means the table did not load and nothing can be said, which differs from an empty
        // set, where nothing is obtainable.
        if (!c.Loaded("Composition")) return null;
        var comps = c["Composition"];
        var found = new HashSet<int>();
        foreach (var m in c["ForgeMaterial"])
            if (m.Str("composition") is string list && ContentLintSyntax.TryList(list, out int[] ids))
                found.UnionWith(ids);
        foreach (var s in c["Sign"])
            foreach (string field in new[] { "reward", "repeat" })
                if (s.Str(field) is string r && ContentLintSyntax.TryInts(r, '_', out int[] p) && p.Length == 3 && p[0] == 3)
                    found.Add(p[1]);
        foreach (var s in c["SwordTestReward"])
            foreach (string field in new[] { "firstReward", "repeatReward" })
                if (s.Str(field) is string r && ContentLintSyntax.TryInts(r.Split(';')[0], '_', out int[] p) && p.Length == 3 && p[0] == 6)
                    found.Add(p[1]);
        if (HandsOutRandomCompositions(c))
            foreach (var row in comps.Take(4))
                if (row.Int("id") is int id) found.Add(id);

        // Ids without a row stay in the result but cannot be smelted, so they are left out of the
        // working rows.
        var rows = comps.Where(r => r.Int("id") is int id && found.Contains(id)).ToList();
        // Repeats until a full pass adds nothing. It ends because Smelt only returns rows of the
        // table and found.Add accepts an id once.
        for (bool grew = true; grew;)
        {
            grew = false;
            // The copies are needed because rows grows inside the loops. A new row may wait for
            // the next pass, which grew guarantees. Both orders of a pair come up, so a tie in
            // rank yields both alloys.
            foreach (var a in rows.ToList())
                foreach (var b in rows.ToList())
                    if (Smelt(comps, a, b) is { } made && made.Int("id") is int id && found.Add(id))
                    {
                        rows.Add(made);
                        grew = true;
                    }
        }
        return found;
    }

    /// <summary>
    /// A "6_" reward in these three tables draws from the random pool, so it adds the first four
    /// rows. SwordTestReward is absent because its kind 6 names a composition directly.
    /// </summary>
    private static bool HandsOutRandomCompositions(ContentLintContext c)
    {
        static bool Six(string? s) => s != null && s.StartsWith("6_", StringComparison.Ordinal);
        return c["DailyTask"].Any(r => Six(r.Str("reward")))
               || c["AchievementTask"].Any(r => Six(r.Str("reward")))
               || c["Sign"].Any(r => Six(r.Str("reward")) || Six(r.Str("repeat")));
    }

    private static void CheckScrap(ContentLintContext c)
    {
        foreach (var m in c["ForgeMaterial"])
        {
            // An id ending in 12 has last digit 2 and passes; one ending in 10 or 14 is a fault.
            if (m.Int("id") is int id && id % 10 is < 1 or > 3)
                c.Fault(m, "id", $"id {id} must end in 1, 2 or 3: the last digit is the scrap grade");
            if (m.Int("level") is int level && level < 1)
                c.Fault(m, "level", $"level {level}: levels start at 1");
            c.Price(m, "price", Paid, "paid for a scrap piece", out _, out _);
            if (m.Str("iconName") is "")
                c.Fault(m, "iconName", "an icon name is required");

            int[]? comps = c.List(m, "composition");
            if (comps != null) c.Refs(m, "composition", comps, "Composition", "composition");
            if (c.List(m, "compRate") is int[] weights)
            {
                // Two compositions need three weights, such as 70, 20 and 10, where 70 is for
                // plain scrap. The count is compared only when the composition list could be read,
                // but the sum is checked either way.
                if (comps != null && weights.Length != comps.Length + 1)
                    c.Fault(m, "compRate", $"{weights.Length} weights for {comps.Length} compositions: one more is needed, for plain scrap first");
                CheckWeights(c, m, "compRate", weights);
            }
        }
        CheckFirstScrap(c);
    }

    // What the first title's scrap yard offers is what the Order tutorial makes the player buy.
    private static void CheckFirstScrap(ContentLintContext c)
    {
        var titles = c["Popularity"];
        // Follows the first title row to its rate row and reads the weights; if any link is
        // missing there is nothing to compare, so it returns without a fault.
        if (titles.Count == 0 || titles[0].Int("rateID") is not int rateId || c.Find("Rate", rateId)?.Str("rate") is not string rate
            || !ContentLintSyntax.TryList(rate, out int[] weights)) return;
        int? tutorialComp = c.Find("Weapon", TutorialOrderBlueprint)?.Int("materials");
        string? tutorialName = tutorialComp is int tc ? c.Find("Composition", tc)?.Str("name") : null;
        for (int level = 1; level <= weights.Length; level++)
        {
            // Position gives the scrap level: weights 80, 20, 0 mean that levels 1 and 2 are
            // offered and level 3 is not, so only the first two are checked.
            if (weights[level - 1] <= 0) continue;
            foreach (var m in c["ForgeMaterial"].Where(r => r.Int("level") == level))
            {
                if (m.Str("price") is string p && ContentLintSyntax.TryPrice(p, out int code, out int amount)
                    && (code != 1 || amount > StartingGold))
                    c.Fault(m, "price", $"offered under the first title, so it must cost gold within the starting {StartingGold}");
                // Compares names, not ids, so a different composition row with the same name is
                // accepted. If the blueprint's material has no name to find, only the price is
                // checked.
                if (tutorialName != null && m.Str("composition") is string list && ContentLintSyntax.TryList(list, out int[] ids)
                    && c.Find("Composition", ids[0])?.Str("name") is string first && first != tutorialName)
                    c.Fault(m, "composition", $"the Order tutorial hands out the first entry, \"{first}\", but the first order's blueprint is made of \"{tutorialName}\"");
            }
        }
    }

    private static void CheckWeights(ContentLintContext c, ContentLintRow row, string field, int[] weights)
    {
        // Checked apart from the sum, because -10 and 110 also add up to 100.
        if (weights.Any(w => w < 0))
            c.Fault(row, field, "weights cannot be negative");
        int sum = weights.Sum();
        if (sum != 100)
            c.Fault(row, field, $"weights sum to {sum}, expected 100");
    }

    private static void CheckRange(ContentLintContext c, ContentLintRow row, string field, int min, int max)
    {
        // Both ends are allowed, and a null value passes without a fault.
        if (row.Int(field) is int v && (v < min || v > max))
            c.Fault(row, field, $"{field} {v} must be {min} to {max}");
    }

    [GeneratedRegex(@"(\d+)%")]
    private static partial Regex PercentPattern();

    /// <summary>
    /// Collects the whole numbers written directly before "%" and sorts them ascending, so their
    /// order in the text does not matter: "20% then 5%" gives 5, 20. Repeats are kept, and text
    /// without a percentage gives an empty array.
    /// </summary>
    private static int[] Percents(string text) =>
        PercentPattern().Matches(text).Select(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture))
            .Order().ToArray();
}
