/*
 * Checks the weapon table and its ties to compositions, hilts, test objects, rewards and
 * popularity titles, recording broken rules as faults instead of throwing. CheckWeapons is the way
 * in and needs the tables already loaded into the shared context. It looks at the table as a
 * whole, then at the rows one by one through the helpers, and last at the blueprint the first
 * order asks for. Field getters answer null for what they cannot read, so a failed "is int" or "is
 * string" pattern usually just skips a rule whose field the schema pass has already reported.
 */
namespace Tarnel.Foundation;

public static partial class ContentLint
{
    private const int FirstBlueprint = 30001;
    private const int TutorialOrderBlueprint = 30003;
    /// <summary>
    /// Highest unlock price CheckEarlyBlueprint accepts; exactly 5000 still passes.
    /// </summary>
    private const int StartingGold = 5000;
    private const int MaxCircles = 50;

    // The gallery's table, chooser and card draw this many "hot" stars.
    private const int MaxHotStars = 5;

    /// <summary>
    /// These three arrays run in parallel, and slot i also matches entry i of a weapon's testObject
    /// list. TestFields are columns of TestObj and TargetFields columns of Weapon, hence the
    /// differing last name. Reordering one array alone would compare unrelated values.
    /// </summary>
    private static readonly string[] TestNames = ["sharpness", "hardness", "flexibility"];
    private static readonly string[] TestFields = ["sharp", "hard", "flexibility"];
    private static readonly string[] TargetFields = ["sharp", "hard", "flex"];

    /// <summary>
    /// Price codes accepted for sale and unlock prices. Code 1 is gold, the only one priceAdd may
    /// use.
    /// </summary>
    private static readonly int[] Paid = [1, 2];

    private static void CheckWeapons(ContentLintContext c)
    {
        var weapons = c["Weapon"];
        // Without this return, a missing file would also be reported as two missing blueprints. A
        // table that loaded but is empty does go on, which is why the first-row rule tests Count.
        if (!c.Loaded("Weapon")) return;
        if (c.Find("Weapon", FirstBlueprint) == null)
            c.Fault("Weapon", $"weapon {FirstBlueprint} must exist: it is always unlocked and the forge job's default");
        if (c.Find("Weapon", TutorialOrderBlueprint) == null)
            c.Fault("Weapon", $"weapon {TutorialOrderBlueprint} must exist: the first order asks for it");
        if (weapons.Count > 0 && weapons[0].Int("id") is int first && first != FirstBlueprint)
            c.Fault(weapons[0], "id", $"the first blueprint shown (index 0) should be {FirstBlueprint}, which is unlocked from the start");

        // Worked out once for the whole loop. A null result switches the "can never be obtained"
        // rule off.
        var obtainable = ObtainableCompositions(c);
        foreach (var w in weapons)
        {
            // Position counts from 0, so the third row must carry index 2.
            if (w.Int("index") is int index && index != w.Position)
                c.Fault(w, "index", $"index {index} at table position {w.Position}: indexes must run 0, 1, 2, … in table order");
            if (w.Int("grade") is int grade && grade is < 1 or > 4)
                c.Fault(w, "grade", $"grade {grade} must be 1 to 4");
            CheckHandles(c, w);
            CheckQte(c, w);
            CheckWeaponPrices(c, w);
            CheckWeaponTests(c, w);

            // Existence is tested first so that an unknown composition gets one fault, not a
            // second one for being unobtainable.
            if (w.Int("materials") is int mat && c.Loaded("Composition"))
            {
                if (!c.Has("Composition", mat))
                    c.Fault(w, "materials", $"composition {mat} does not exist in Composition");
                else if (obtainable != null && !obtainable.Contains(mat))
                    c.Fault(w, "materials", $"composition {mat} can never be obtained: no scrap, reward or smelting yields it");
            }
            if (w.Int("popularity") is int pop && pop is < 0 or > MaxHotStars)
                c.Fault(w, "popularity", $"popularity {pop} must be 0 to {MaxHotStars}: it is also the gallery's star count");
            if (w.Number("output") is double output && output < 1)
                c.Fault(w, "output", $"output {output} earns nothing: the gallery earning is truncated to whole gold per second");
            if (w.Number("chooseScale") is double scale && scale <= 0)
                c.Fault(w, "chooseScale", "the display scale must be above 0");
            // Only an empty string is faulted here; a missing field reads as null and is left to
            // the schema pass.
            foreach (string prefab in new[] { "targetPrefab", "finishPrefab" })
                if (w.Str(prefab) is "")
                    c.Fault(w, prefab, "a model name is required");
            if (w.Int("intro") is int intro && c.Loaded("Language") && !c.Has("Language", intro))
                c.Fault(w, "intro", $"language id {intro} does not exist");
            if (w.Int("unlock") is int unlock && unlock < -1)
                c.Fault(w, "unlock", $"unlock {unlock}: use -1 for an arena reward or a popularity of 0 or more");
            // -1 passes the range rule above, but it means no popularity ever unlocks the weapon,
            // so a reward has to hand it out.
            if (w.Int("unlock") == -1 && w.Int("id") is int id && !IsRewardedBlueprint(c, id))
                c.Fault(w, "unlock", "unlock -1 needs a \"7_w\" arena reward or a \"4_w\" sign-in reward, or it can never be unlocked");
        }
        CheckEarlyBlueprint(c);
        CheckTutorialBlueprint(c);
    }

    private static void CheckHandles(ContentLintContext c, ContentLintRow w)
    {
        // Null means the text was missing or malformed, and List or the schema pass has reported
        // that already.
        if (c.List(w, "handles") is not int[] hilts) return;
        if (hilts.Length < 3)
            c.Fault(w, "handles", $"{hilts.Length} hilts: at least three are needed (the intro panel fits the third)");
        c.Refs(w, "handles", hilts, "Hilt", "hilt");
    }

    private static void CheckQte(ContentLintContext c, ContentLintRow w)
    {
        if (w.Str("qte") is not string text) return;
        if (!ContentLintSyntax.TryPairs(text, out var pairs))
        {
            c.Fault(w, "qte", $"bad circle list \"{text}\": expected time_count pairs such as \"2_3;1_4\"");
            return;
        }
        int total = 0;
        foreach (var (time, count) in pairs)
        {
            if (time < 1) c.Fault(w, "qte", $"ring time {time} in \"{text}\": at least 1 second");
            if (count < 1) c.Fault(w, "qte", $"circle count {count} in \"{text}\": at least 1");
            // A negative count adds nothing, so it cannot hide an excess: "1_60;1_-20" totals 60,
            // not 40, and still breaks the limit of 50.
            total += Math.Max(0, count);
        }
        if (total > MaxCircles)
            c.Fault(w, "qte", $"{total} circles: above {MaxCircles} no circle moves the blank any more");
    }

    private static void CheckWeaponPrices(ContentLintContext c, ContentLintRow w)
    {
        // Price must answer true before the amount is judged; 9 / 10 truncates to 0, while 10
        // gives a fee of 1.
        if (c.Price(w, "price", Paid, "a weapon's sale price", out _, out int amount) && amount < 10)
            c.Fault(w, "price", $"price {amount} gives a repair fee of 0 (a tenth, truncated)");
        // Only the amount is read, and it is always paid out as gold.
        c.Price(w, "priceAdd", [1], "an order's extra, which is paid as gold", out _, out _);
        // The first blueprint is unlocked from the start, so its unlock price is not checked.
        if (w.Int("id") != FirstBlueprint)
            c.Price(w, "unlockPrice", Paid, "paid for a blueprint", out _, out _);
    }

    private static void CheckWeaponTests(ContentLintContext c, ContentLintRow w)
    {
        if (c.List(w, "testObject") is not int[] tests) return;
        if (tests.Length != 3)
            c.Fault(w, "testObject", $"{tests.Length} test objects: exactly three are needed (sharpness, hardness, flexibility)");
        // Only neighbours are compared: "5;5;6" is faulted, "5;6;5" is not.
        for (int i = 1; i < tests.Length; i++)
            if (tests[i] == tests[i - 1])
                c.Fault(w, "testObject", $"test object {tests[i]} twice in a row: the cracked object would stay up with nothing to swipe");
        c.Refs(w, "testObject", tests, "TestObj", "test object");

        var comp = w.Int("materials") is int mat ? c.Find("Composition", mat) : null;
        // A list of the wrong length was faulted above but is still examined, so the bound keeps i
        // inside both the list and the three-entry name arrays.
        for (int i = 0; i < Math.Min(3, tests.Length); i++)
        {
            if (c.Find("TestObj", tests[i]) is not { } obj || obj.Int(TestFields[i]) is not int need) continue;
            if (need <= 0)
                c.Fault(w, "testObject", $"test object {tests[i]} stands in the {TestNames[i]} test but has no {TestFields[i]} requirement");
            // The tolerance is 15 % of the requirement, truncated, but at least 2: a need of 40
            // allows targets 34 to 46, a need of 10 allows 8 to 12.
            if (w.Int(TargetFields[i]) is int target && Math.Abs(target - need) > Math.Max(2, need * 15 / 100))
                c.Fault(w, TargetFields[i], $"target {target} is far from the {TestNames[i]} test's requirement {need}");
            if (comp != null && need > 0)
                CheckReachable(c, w, i, need, comp);
        }
    }

    // The best the blueprint's own composition can do: 5 stars, every circle perfect, top-tier tools,
    // a well-timed quench. A requirement above that cannot be met by any amount of skill.
    private static void CheckReachable(ContentLintContext c, ContentLintRow w, int test, int need, ContentLintRow comp)
    {
        if (comp.Int("level") is not int level) return;
        if (test == 0)
        {
            // The factor 1.4 stands for 5 stars. Level 1 gives 0.33 * 1.4 = 0.462, so the limit is
            // 46; a level without a green zone falls back to 50.
            double green = GreenZone(level) * 1.4;
            int limit = green > 0 ? (int)(100 * green) : 50;
            if (need > limit)
                c.Fault(w, "testObject", green > 0
                    ? $"sharpness {need} cannot pass without risking a crack: the green zone ends at {limit} even at 5 stars"
                    : $"sharpness {need} always polishes into the red zone (80 % crack): level {level} compositions stay below it only up to 50");
            return;
        }
        int circles = 0;
        if (w.Str("qte") is string qte && ContentLintSyntax.TryPairs(qte, out var pairs))
            circles = pairs.Sum(p => Math.Max(0, p.B));
        string field = test == 1 ? "hard" : "flex";
        if (comp.Int(field) is not int value) return;
        // The truncations follow the order of the forging steps, so merging them would shift the
        // limit. With value 40 and 10 circles, start is 72 and the circles add 14. Hardness takes
        // the 1.3 bonus on the forged 86: 111 + 8 = 119. Flexibility takes it on the start alone:
        // 93 + 14 = 107, then + 10 = 117.
        int start = (int)(value * 1.8f);
        int forged = start + Math.Max(1, 2 * start * circles / 100);
        int best;
        if (test == 1)
        {
            // the quench tank's bonus, then the quench's own 10 % of the forged value
            best = (int)(1.3f * forged) + Math.Max(1, forged * 10 / 100);
        }
        else
        {
            // the hammer's bonus lands on the forge result, the quench adds 10 %
            int flex = (int)(1.3f * start) + Math.Max(1, 2 * start * circles / 100);
            best = flex + Math.Max(1, flex * 10 / 100);
        }
        if (need > best)
            c.Fault(w, "testObject", $"{TestNames[test]} {need} is out of reach: its own composition gets to {best} at best");
    }

    /// <summary>
    /// Share of the 100-point sharpness scale that is green before the star factor. Levels other
    /// than 1 to 3 get 0, meaning no green zone.
    /// </summary>
    private static double GreenZone(int level) => level switch { 1 => 0.33, 2 => 0.4, 3 => 0.5, _ => 0 };

    private static bool IsRewardedBlueprint(ContentLintContext c, int weapon)
    {
        // Only the first ';' entry of an arena reward counts: "7_30005;1_200" rewards weapon
        // 30005, "1_200;7_30005" does not. The sign-in fields below must match as a whole.
        foreach (var r in c["SwordTestReward"])
            foreach (string field in new[] { "firstReward", "repeatReward" })
                if (r.Str(field) is string s && s.Split(';')[0] == "7_" + ContentLintContext.Text(weapon))
                    return true;
        foreach (var r in c["Sign"])
            foreach (string field in new[] { "reward", "repeat" })
                if (r.Str(field) == "4_" + ContentLintContext.Text(weapon))
                    return true;
        return false;
    }

    // The first order asks for 30003 while only 30001 is unlocked: it must be within reach soon.
    private static void CheckEarlyBlueprint(ContentLintContext c)
    {
        if (c.Find("Weapon", TutorialOrderBlueprint) is not { } w || IsRewardedBlueprint(c, TutorialOrderBlueprint)) return;
        // The first title's exp is an exclusive bound: with 100, an unlock of 99 passes and 100
        // fails.
        int firstExp = c["Popularity"].Count > 0 && c["Popularity"][0].Int("exp") is int e ? e : 0;
        // Both the code and the amount must fit: "1_5000" is cheap, "1_5001" and "2_10" are not.
        // An unreadable price counts as not cheap.
        bool cheap = w.Str("unlockPrice") is string p && ContentLintSyntax.TryPrice(p, out int code, out int amount)
                     && code == 1 && amount <= StartingGold;
        if (w.Int("unlock") is int unlock && (unlock < 0 || unlock >= firstExp || !cheap))
            c.Fault(w, "unlock", $"the first order's blueprint must be unlockable early: popularity below {firstExp} (the first title) and at most {StartingGold} gold");
    }

    // The forging tutorial makes the first order's blueprint with two 3-star entries of its composition,
    // smelted to 4 stars, tier-1 tools, and a polish held 2 below the green end.
    private static void CheckTutorialBlueprint(ContentLintContext c)
    {
        if (c.Find("Weapon", TutorialOrderBlueprint) is not { } w || w.Int("materials") is not int mat
            || c.Find("Composition", mat) is not { } comp) return;
        if (c.List(w, "testObject") is not int[] tests || tests.Length < 3) return;
        int level = comp.Int("level") ?? 0;
        // In the same slot order as testObject. For a level 1 composition with hard 40, sharpness
        // reaches 33 * 1.3 - 2 = 40.9, cut to 40, and hardness 64. A requirement equal to the
        // reach passes.
        int[] reach =
        [
            (int)(100 * GreenZone(level) * 1.3 - 2),
            (int)((comp.Int("hard") ?? 0) * 1.6f),
            (int)((comp.Int("flex") ?? 0) * 1.6f),
        ];
        for (int i = 0; i < 3; i++)
            if (c.Find("TestObj", tests[i])?.Int(TestFields[i]) is int need && need > reach[i])
                c.Fault(w, "testObject", $"the forging tutorial's blade reaches {TestNames[i]} {reach[i]}, below the requirement {need}: the tutorial weapon would crack");
    }
}
