/*
 * Checks customer orders and the chat lines they lead to, reporting problems through the context.
 * CheckOrders goes through the order rows, hands grade weights and rewards to their own helpers,
 * and passes each chat's first line to CheckChain. CheckTalk works from the dialogue side: it
 * tests lines one at a time and sends the tutorial's chat through CheckChain and
 * CheckTutorialChat. Both walkers take their links from Next, so they agree on which buttons lead
 * on.
 */
using System.Text.RegularExpressions;

namespace Tarnel.Foundation;

public static partial class ContentLint
{
    private const int TutorialTalk = 500010101;

    private enum Chat { Request, Delivery }

    private static readonly string[] ResultFields = ["resultC", "resultB", "resultA", "resultS"];

    /// <summary>
    /// Returns early if Order is not loaded, since an empty table would otherwise be faulted for
    /// having no row with trigger 0. Grades and customer names are handled once, before the loop.
    /// </summary>
    private static void CheckOrders(ContentLintContext c)
    {
        var orders = c["Order"];
        if (!c.Loaded("Order")) return;
        if (!orders.Any(o => o.Int("trigger") == 0))
            c.Fault("Order", "no row with trigger 0: only those ever become orders");

        // Null when the blueprint row or its grade gives no value; CheckConditions then skips the
        // rule about a new game's draw.
        int? firstGrade = c.Find("Weapon", FirstBlueprint)?.Int("grade");
        var grades = c["Weapon"].Select(w => w.Int("grade")).OfType<int>().ToHashSet();
        foreach (var npc in c["Npc"].Where(n => n.Str("name") is ""))
            c.Fault(npc, "name", "the chat shows the customer's name");
        foreach (var o in orders)
        {
            if (o.Int("npc") is int npc && c.Loaded("Npc") && !c.Has("Npc", npc))
                c.Fault(o, "npc", $"customer {npc} does not exist in Npc");
            if (o.Int("grade") is int stars && stars is < 1 or > 5)
                c.Fault(o, "grade", $"{stars} stars: the fewest stars a delivery needs is 1 to 5");
            if (o.Int("trigger") == 0)
                CheckConditions(c, o, grades, firstGrade);

            if (c.List(o, "talkTitle") is int[] titles)
                c.Refs(o, "talkTitle", titles, "Language", "language id");
            if (c.List(o, "talkID") is int[] talks)
            {
                c.Refs(o, "talkID", talks, "Talk", "dialogue line");
                // Walks start only from ids found in Talk, because CheckChain returns silently on
                // a missing line.
                foreach (int start in talks.Where(t => c.Has("Talk", t)))
                    CheckChain(c, start, Chat.Request);
            }
            foreach (string field in ResultFields)
            {
                if (c.List(o, field) is not int[] lines) continue;
                c.Refs(o, field, lines, "Talk", "dialogue line");
                foreach (int start in lines.Where(t => c.Has("Talk", t)))
                    CheckChain(c, start, Chat.Delivery);
            }
            CheckOrderReward(c, o);
        }
    }

    /// <summary>
    /// Reads weights by position: "1_70;2_30" gives 70 to grade 1 and 30 to grade 2, and the pair's
    /// first number plays no part. A grade beyond the end of the list has no chance at all, so the
    /// last test compares the length before it reads the weight.
    /// </summary>
    private static void CheckConditions(ContentLintContext c, ContentLintRow o, HashSet<int> grades, int? firstGrade)
    {
        if (o.Str("conditions") is not string text) return;
        if (!ContentLintSyntax.TryPairs(text, out var pairs))
        {
            c.Fault(o, "conditions", $"bad grade weights \"{text}\": expected pairs such as \"1_70;2_30\"");
            return;
        }
        if (pairs.Length > 4)
            c.Fault(o, "conditions", $"{pairs.Length} grade weights: blueprints have grades 1 to 4 only");
        int[] weights = pairs.Select(p => p.B).ToArray();
        CheckWeights(c, o, "conditions", weights);
        for (int k = 0; k < weights.Length; k++)
            if (weights[k] > 0 && c.Loaded("Weapon") && !grades.Contains(k + 1))
                c.Fault(o, "conditions", $"grade {k + 1} has weight {weights[k]} but no blueprint of that grade exists");
        // At first start only the first blueprint is unlocked and the weapon draw repeats until it
        // meets an unlocked one, so its grade needs a chance in every order.
        if (firstGrade is int g && (g > weights.Length || weights[g - 1] <= 0))
            c.Fault(o, "conditions", $"grade {g} (blueprint {FirstBlueprint}'s) needs a weight above 0, or a new game's order draw never ends");
    }

    /// <summary>
    /// Splits at the semicolon: "1_500;4_10" gives price code 1, amount 500 and the popularity pair
    /// 4 and 10. Both halves must parse before the amounts are judged, so malformed text yields one
    /// fault and no follow-ups. An amount of 0 passes.
    /// </summary>
    private static void CheckOrderReward(ContentLintContext c, ContentLintRow o)
    {
        if (o.Str("reward") is not string text) return;
        string[] entries = text.Split(';');
        if (entries.Length != 2 || !ContentLintSyntax.TryPrice(entries[0], out int code, out int amount)
            || !ContentLintSyntax.TryInts(entries[1], '_', out int[] pop) || pop.Length != 2)
        {
            c.Fault(o, "reward", $"bad reward \"{text}\": expected a price and a popularity pair, such as \"1_500;4_10\"");
            return;
        }
        if (code is not (1 or 2 or 5))
            c.Fault(o, "reward", $"price code {code} in \"{text}\" cannot be paid out (allowed: 1, 2, 5)");
        if (amount < 0 || pop[1] < 0)
            c.Fault(o, "reward", $"negative amount in \"{text}\"");
    }

    /// <summary>
    /// Tests the tutorial chat first, then the lines one by one without following links, so a line
    /// that no chat reaches is checked as well.
    /// </summary>
    private static void CheckTalk(ContentLintContext c)
    {
        if (!c.Loaded("Talk")) return;
        if (!c.Has("Talk", TutorialTalk))
            c.Fault("Talk", $"line {TutorialTalk} must exist: it opens the first order");
        else
        {
            CheckChain(c, TutorialTalk, Chat.Request);
            CheckTutorialChat(c);
        }

        foreach (var t in c["Talk"])
        {
            int isNpc = t.Int("isNpc") ?? 0, isEnd = t.Int("isEnd") ?? 0;
            if (t.Int("isNpc") is int who && who is not (0 or 1))
                c.Fault(t, "isNpc", $"isNpc {who} hides the line and stops the chat: use 1 for the customer, 0 for the smith");
            if (t.Int("isEnd") is int end && end is not (0 or 1 or 2))
                c.Fault(t, "isEnd", $"isEnd {end}: 0 goes on, 1 ends in success, 2 refuses the order");
            CheckLineType(c, t);
            if (isEnd != 0) continue;

            string optionYes = t.Str("optionYes") ?? "", optionNo = t.Str("optionNo") ?? "";
            if (optionNo != "" && (optionYes == "" || isNpc != 1))
                c.Fault(t, "optionNo", "this button is never shown: choices appear only on customer lines with an optionYes");
            if (optionYes != "" && isNpc != 1)
                c.Fault(t, "optionYes", "smith lines never show choices");
            if (t.Int("yes") is int yes && !c.Has("Talk", yes))
                c.Fault(t, "yes", yes == 0 ? "the line does not end, but goes on to nothing" : $"line {yes} does not exist");
            // Tells whether the no link can be taken. A customer line needs both captions, a smith
            // line just a nonzero no. With optionYes alone the chat can go only to yes, so a wrong
            // no is ignored.
            bool branches = (isNpc == 1 && optionYes != "" && optionNo != "") || (isNpc == 0 && t.Int("no") is not (0 or null));
            if (branches && t.Int("no") is int no && !c.Has("Talk", no))
                c.Fault(t, "no", no == 0 ? "the \"no\" button leads nowhere" : $"line {no} does not exist");
        }
    }

    [GeneratedRegex(@"\{(\d+)\}")]
    private static partial Regex PlaceholderPattern();

    /// <summary>
    /// The first pair's first number is the line's kind; each pair's second number is the value for
    /// the placeholder at that position. With "1_1;1_4", {0} is the name and {1} the price, while
    /// {2} is a fault. An empty type means kind 0 with no pairs, so text without placeholders still
    /// passes.
    /// </summary>
    private static void CheckLineType(ContentLintContext c, ContentLintRow t)
    {
        if (t.Str("type") is not string type) return;
        (int K, int V)[] pairs = [];
        if (type != "" && !ContentLintSyntax.TryPairs(type, out pairs))
        {
            c.Fault(t, "type", $"bad line kind \"{type}\": expected kind_value pairs such as \"1_1\" or \"3_2\"");
            return;
        }
        int kind = pairs.Length > 0 ? pairs[0].K : 0;
        if (kind == 3 && pairs[0].V is not (1 or 2))
            c.Fault(t, "type", $"transfer kind {pairs[0].V} pays nothing: 1 pays the order's extra, 2 the weapon's price");
        // Kinds 2 and 3 need no text, so neither text nor placeholders are checked.
        if (kind is 2 or 3) return;

        string text = t.Str("text") ?? "";
        if (text == "")
            c.Fault(t, "text", "a text line needs text");
        foreach (Match m in PlaceholderPattern().Matches(text))
        {
            int i = int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            if (i >= pairs.Length || pairs[i].V is not (1 or 2 or 3 or 4))
                c.Fault(t, "type", $"placeholder {{{i}}} has no value: pair {i} must be 1 (name), 2 (intro), 3 (extra) or 4 (price)");
        }
    }

    /// <summary>
    /// Walks every path a chat can take from its first line. A request must end on 1 or 2 and never
    /// pays for a weapon; a delivery must end on 1 with exactly one smith line that takes the
    /// weapon's price ("3_2") on the way.
    /// </summary>
    private static void CheckChain(ContentLintContext c, int start, Chat chat)
    {
        // Lines already explored, kept with the payment count so that a line reached both before
        // and after paying is judged for each case.
        var visited = new HashSet<(int Line, int Paid)>();
        // Lines from the start to the current one. Meeting one of these again is a loop; meeting a
        // line shared by two branches is not.
        var onPath = new HashSet<int>();
        Walk(start, 0);

        void Walk(int id, int paid)
        {
            if (c.Find("Talk", id) is not { } t) return;
            // Must come before the visited test: a line on the path is already in visited, so a
            // loop without a payment would end there unreported.
            if (onPath.Contains(id))
            {
                c.Fault(t, "yes", $"the chat from {start} can come back to this line and never end");
                return;
            }
            // Counts of 2 or more share one state, as they are equally wrong. That caps a line at
            // three states, so chats that branch and rejoin are not walked over and over.
            if (!visited.Add((id, Math.Min(paid, 2)))) return;
            onPath.Add(id);
            string name = chat == Chat.Request ? "request" : "delivery";
            int isNpc = t.Int("isNpc") ?? -1, isEnd = t.Int("isEnd") ?? 0;
            bool payment = t.Str("type") is string type && type.Split(';')[0] == "3_2" && isNpc == 0;
            if (payment && chat == Chat.Request)
                c.Fault(t, "type", $"request chat {start} takes the weapon's price, but no weapon is attached before delivery");
            // Counted before the end test, so the paying line may itself be the end. The parameter
            // is a copy, so sibling branches do not see this payment.
            if (payment) paid++;

            if (isEnd == 2 && chat == Chat.Delivery)
                c.Fault(t, "isEnd", $"delivery chat {start} must end on 1: 2 refuses an order that is being delivered");
            if (isEnd is 1 or 2)
            {
                if (chat == Chat.Delivery && paid != 1)
                    c.Fault(t, "isEnd", paid == 0
                        ? $"delivery chat {start} ends here without the smith taking the weapon's price (\"3_2\")"
                        : $"delivery chat {start} takes the weapon's price {paid} times on the way here");
            }
            else if (isNpc is 0 or 1)
            {
                foreach (int next in Next(t, isNpc))
                    if (next != 0) Walk(next, paid);
            }
            else
            {
                c.Fault(t, "isNpc", $"the {name} chat from {start} stops here without an end");
            }
            // Frees the line for other branches; otherwise two answers that rejoin would look like
            // a loop.
            onPath.Remove(id);
        }
    }

    /// <summary>
    /// Yields yes first, even when it is 0, so callers must cope with 0. A nonzero no follows on a
    /// smith line, or on a customer line with both captions: yes 20 and no 30 with only optionYes
    /// filled yields 20 alone.
    /// </summary>
    private static IEnumerable<int> Next(ContentLintRow t, int isNpc)
    {
        int yes = t.Int("yes") ?? 0, no = t.Int("no") ?? 0;
        yield return yes;
        bool choice = isNpc == 1 && t.Str("optionYes") is not (null or "") && t.Str("optionNo") is not (null or "");
        if ((choice || isNpc == 0) && no != 0) yield return no;
    }

    // The Order tutorial waits for the choice buttons and then for an accepting end.
    private static void CheckTutorialChat(ContentLintContext c)
    {
        // Breadth-first search in which seen stops loops. One reachable customer line with an
        // optionYes is enough to set this.
        bool choice = false;
        var seen = new HashSet<int>();
        var queue = new Queue<int>([TutorialTalk]);
        while (queue.TryDequeue(out int id))
        {
            if (!seen.Add(id) || c.Find("Talk", id) is not { } t) continue;
            int isNpc = t.Int("isNpc") ?? -1;
            if (isNpc == 1 && t.Str("optionYes") is not (null or "")) choice = true;
            if (t.Int("isEnd") == 2)
                c.Fault(t, "isEnd", $"the first order's chat ({TutorialTalk}) must not be refusable: the tutorial waits for it to be accepted");
            if (t.Int("isEnd") is 1 or 2 || isNpc is not (0 or 1)) continue;
            foreach (int next in Next(t, isNpc)) queue.Enqueue(next);
        }
        // The row cannot be null here, because CheckTalk calls this method only after finding the
        // tutorial line.
        if (!choice)
            c.Fault(c.Find("Talk", TutorialTalk)!, "optionYes", "the first order's chat must offer a choice: the tutorial waits for its buttons");
    }
}
