/*
 * Turns finished playtest runs into a README.md in markdown and six PNG plots beside it. Write
 * draws the plots first, then builds the text in one StringBuilder and saves it last; the target
 * directory has to exist, as nothing here creates it. Money figures come from each run's ledger
 * entries, sorted by Kind, while weapon figures come from its jobs. Table columns follow the order
 * of the run list. Numbers are formatted through Inv so that the page does not depend on the
 * machine's culture.
 */
using System.Globalization;
using System.Text;
using ScottPlot;

namespace Tarnel.Playtest;

/// <summary>The balance page: figures per profile, the plots beside it, and the dead ends the runs met.</summary>
public static class BalanceReport
{
    /// <summary>
    /// These strings must match the kinds the bot books in its ledger. They drive the income rows,
    /// the sales total and the dead-end check, so an outlet missing here drops out of all three. On
    /// a job, a shop sale is marked by a null Outlet, not by "shop".
    /// </summary>
    private static readonly string[] Outlets = { "shop", "orders", "gallery", "auction" };

    public static void Write(IReadOnlyList<RunResult> runs, string dir, double hours, int seed)
    {
        // The file names are repeated in the image links further down the page; change both
        // together.
        Lines(runs, dir, "gold.png", "Gold", s => s.Gold);
        Lines(runs, dir, "popularity.png", "Popularity", s => s.Popularity);
        Lines(runs, dir, "title.png", "Title level", s => s.Title);
        Income(runs, dir);
        Grades(runs, dir);
        Profits(runs, dir);

        var md = new StringBuilder();
        md.AppendLine("# Balance report");
        md.AppendLine();
        md.AppendLine(Inv($"The playtest bot played {hours:0.#} hours of game time per profile (seed {seed}), no adverts, through the real"));
        md.AppendLine("screens on the headless host. Regenerate this page and its plots with:");
        md.AppendLine();
        md.AppendLine("```");
        md.AppendLine(Inv($"dotnet run -c Release --project tools/Playtest -- report --hours {hours:0.#} --seed {seed}"));
        md.AppendLine("```");
        md.AppendLine();
        md.AppendLine("| | " + string.Join(" | ", runs.Select(r => r.Profile)) + " |");
        // The label column keeps the default alignment and each run's column is right-aligned for
        // its figures.
        md.AppendLine("|---|" + string.Concat(runs.Select(_ => "---:|")));
        Row(md, runs, "hours played", r => Inv($"{r.PlayHours:0.00}"));
        Row(md, runs, "wall seconds", r => Inv($"{r.WallSeconds:0}"));
        Row(md, runs, "inputs", r => Inv($"{r.Inputs:N0}"));
        Row(md, runs, "jobs", r => Inv($"{r.Jobs.Count}"));
        Row(md, runs, "gold at the end", r => Inv($"{r.Gold:N0}"));
        // Sets the gold the game holds against what the bot booked itself. On a mismatch the cell
        // shows the ledger's figure, to be compared with the row above.
        Row(md, runs, "gold = ledger", r => r.Gold == r.LedgerGold ? "yes" : Inv($"no ({r.LedgerGold:N0})"));
        // The floor of 0.01 hours, 36 seconds, keeps a run that hardly played from dividing by
        // zero.
        Row(md, runs, "gold earned per hour", r => Inv($"{Earned(r) / Math.Max(0.01, r.PlayHours):N0}"));
        Row(md, runs, "net gold per hour", r => Inv($"{Net(r) / Math.Max(0.01, r.PlayHours):N0}"));
        // Goes by each entry's own play time, with 3600 s included; a run shorter than an hour
        // shows its whole net.
        Row(md, runs, "net gold in the first hour", r => Inv($"{r.Entries.Where(e => e.PlaySeconds <= 3600).Sum(e => e.Amount):N0}"));
        // Average throws on an empty sequence of plain numbers. DefaultIfEmpty supplies one null
        // job instead, which counts as 0, so a run without jobs shows 0.
        Row(md, runs, "mean job cost (scrap + repair)", r => Inv($"{r.Jobs.DefaultIfEmpty().Average(j => j is null ? 0 : j.ScrapCost + j.RepairCost):N0}"));
        // A price with no outlet means the forge shop, since the other ways of selling set Outlet.
        Row(md, runs, "mean shop price", r => Inv($"{r.Jobs.Where(j => j.Placed is not null && j.Outlet is null).DefaultIfEmpty().Average(j => j?.Placed ?? 0):N0}"));
        // Only jobs with a known price are counted, on both sides of the share. The test is
        // strict: a weapon that cost 300 must bring more than 600.
        Row(md, runs, "jobs paying over twice their cost", r => Share(r.Jobs.Where(j => j.Placed is not null), j => j.Placed > 2 * (j.ScrapCost + j.RepairCost)));
        // The bot reads the weapon after any repair, so a welded one may report no cracks; a fee
        // paid shows that it had some.
        Row(md, runs, "jobs with cracks", r => Share(r.Jobs, j => j.Cracks > 0 || j.RepairCost > 0));
        Row(md, runs, "popularity at the end", r => Inv($"{r.Samples.LastOrDefault()?.Popularity ?? 0}"));
        Row(md, runs, "title at the end", r => Inv($"{r.Samples.LastOrDefault()?.Title ?? 0}"));
        for (var t = 1; t <= 10; t++)
        {
            // A for loop has one variable shared by its lambdas, so the copy ties each lambda to
            // its own title number.
            var title = t;
            // A title that no run reached gets no row; one reached by only some runs shows a dash
            // for the others.
            if (runs.All(r => !r.TitleReached.ContainsKey(title))) continue;
            Row(md, runs, Inv($"title {title} reached at"), r => r.TitleReached.TryGetValue(title, out var s) ? Inv($"{s / 60:0} min") : "—");
        }
        // The base is every positive entry, including kinds without a row here such as slag
        // refunds and closed notices, so the income rows need not add up to 100 %.
        foreach (var o in Outlets) Row(md, runs, $"income: {o}", r => Share(Earned(r), r.Entries.Where(e => Kind(e) == o).Sum(e => e.Amount)));
        Row(md, runs, "income: tasks", r => Share(Earned(r), r.Entries.Where(e => Kind(e) == "tasks").Sum(e => e.Amount)));
        Row(md, runs, "income: arena", r => Share(Earned(r), r.Entries.Where(e => Kind(e) == "arena").Sum(e => e.Amount)));
        Row(md, runs, "income: sign-in", r => Share(Earned(r), r.Entries.Where(e => Kind(e) == "sign-in").Sum(e => e.Amount)));
        // Here both sides count positive outlet entries only, so the four outlets add up to 100 %
        // apart from rounding.
        foreach (var o in Outlets) Row(md, runs, $"{o}'s share of sales", r => Share(Sales(r), r.Entries.Where(e => Kind(e) == o && e.Amount > 0).Sum(e => e.Amount)));
        // Spending is booked as negative amounts, so the sign is turned to show a cost.
        Row(md, runs, "spent on tools", r => Inv($"{-r.Entries.Where(e => Kind(e) == "tools").Sum(e => e.Amount):N0}"));
        Row(md, runs, "orders delivered", r => Inv($"{r.Jobs.Count(j => j.Outlet == "orders")}"));
        Row(md, runs, "weapons auctioned", r => Inv($"{r.Jobs.Count(j => j.Outlet == "auction")}"));
        Row(md, runs, "weapons put in the gallery", r => Inv($"{r.Jobs.Count(j => j.Outlet == "gallery")}"));
        md.AppendLine();
        md.AppendLine("![gold](gold.png) ![popularity](popularity.png)");
        md.AppendLine();
        md.AppendLine("![title](title.png) ![income](income.png)");
        md.AppendLine();
        md.AppendLine("![grades](grades.png) ![profit](profit.png)");
        md.AppendLine();
        md.AppendLine("## Grades and cracks per blueprint");
        md.AppendLine();
        md.AppendLine("| profile | blueprint | jobs | C | B | A | S | cracked | mean sale |");
        md.AppendLine("|---|---|---:|---:|---:|---:|---:|---:|---:|");
        // One row per run and blueprint. A job whose grade could not be read carries "?" and falls
        // in none of the four grade columns, so those can add up to less than the job count. The
        // cracked column counts paid repairs only, which is narrower than the share in the table
        // above.
        foreach (var r in runs)
            foreach (var g in r.Jobs.GroupBy(j => j.Blueprint).OrderBy(g => g.Key))
                md.AppendLine(Inv($"| {r.Profile} | {g.Key} | {g.Count()} | {g.Count(j => j.Grade == "C")} | {g.Count(j => j.Grade == "B")} | {g.Count(j => j.Grade == "A")} | {g.Count(j => j.Grade == "S")} | {g.Count(j => j.RepairCost > 0)} | {g.Where(j => j.Placed is not null).DefaultIfEmpty().Average(j => j?.Placed ?? 0):N0} |"));
        md.AppendLine();
        md.AppendLine("## Dead ends");
        md.AppendLine();
        var flags = new List<string>();
        foreach (var r in runs) flags.AddRange(r.DeadEnds.Select(d => $"{r.Profile}: {d}"));
        // An outlet is listed only when no run has a single entry of its kind, after "-unread"
        // entries are folded in.
        foreach (var o in Outlets)
            if (runs.All(r => r.Entries.All(e => Kind(e) != o))) flags.Add($"the {o} never paid in any run");
        var forged = runs.SelectMany(r => r.Jobs.Select(j => j.Blueprint)).Distinct().Order().ToList();
        flags.Add("blueprints forged by any profile: " + string.Join(", ", forged) + " (the bot forges what an accepted order wants, else the blueprint the forge offers first)");
        foreach (var f in flags) md.AppendLine("- " + f);
        md.AppendLine();
        md.AppendLine("## What the bot does not play yet");
        md.AppendLine();
        // Fixed prose, not measured from the runs: when the bot's policy changes, this text has to
        // be changed by hand.
        md.AppendLine("It takes every order, forges what the open ones want when the blueprint is unlocked, and delivers through the");
        md.AppendLine("dialogue; claims finished tasks; refines and upgrades tools whenever the price leaves its reserve for scrap;");
        md.AppendLine("takes each title as soon as it is offered; puts weapons on the gallery's empty tables and collects their payouts");
        md.AppendLine("(read off the top bar as the coins land), and buys tables; sells S weapons at the auction once it is open.");
        md.AppendLine("Once an hour at most, when a weapon is free, it plays an arena run: it swipes across each target it sees fly,");
        md.AppendLine("straying by the profile's swipe jitter and leaving bombs alone, lets a lost run end without the revive advert,");
        md.AppendLine("and closes the result, which claims every tier reached (gold booked as the rows show it). It does not buy hilts");
        md.AppendLine("or blueprints, or watch adverts; with only the first blueprint unlocked, the");
        md.AppendLine("orders it met all wanted that one. Cracked weapons it could not weld stay in");
        md.AppendLine("the warehouse, and the tutorial is skipped. Amounts the screens showed abbreviated (\"30K\") are booked from the");
        md.AppendLine("top bar's change and listed as \"-unread\" in the run's ledger; they count with their outlet above.");
        // Replaces a README.md already in the directory.
        File.WriteAllText(Path.Combine(dir, "README.md"), md.ToString());
    }

    /// <summary>An entry's outlet or source; one booked from the top bar because its label was abbreviated counts with it.</summary>
    private static string Kind(Ledger.Entry e) => e.Kind.EndsWith("-unread", StringComparison.Ordinal) ? e.Kind[..^"-unread".Length] : e.Kind;

    /// <summary>
    /// Goes through Kind, so a sale booked from the top bar as "shop-unread" still counts as the
    /// shop. "shop-unseen" is a different kind and stays out.
    /// </summary>
    private static long Sales(RunResult r) => r.Entries.Where(e => e.Amount > 0 && Outlets.Contains(Kind(e))).Sum(e => e.Amount);

    private static long Earned(RunResult r) => r.Entries.Where(e => e.Amount > 0).Sum(e => e.Amount);
    private static long Net(RunResult r) => r.Entries.Sum(e => e.Amount);

    private static string Share<T>(IEnumerable<T> items, Func<T, bool> pick)
    {
        // Copied to a list because the items are counted twice and may come from a lazy query. An
        // empty list gives a dash, as 0 / 0 would print as not a number.
        var list = items.ToList();
        return list.Count == 0 ? "—" : Inv($"{100.0 * list.Count(pick) / list.Count:0} %");
    }

    /// <summary>
    /// The 100.0 makes the division floating-point: 1 of 3 gives 33 %, where whole-number division
    /// would give 0 for a share computed first.
    /// </summary>
    private static string Share(long total, long part) => total == 0 ? "—" : Inv($"{100.0 * part / total:0} %");

    private static void Row(StringBuilder md, IReadOnlyList<RunResult> runs, string name, Func<RunResult, string> cell) =>
        md.AppendLine($"| {name} | " + string.Join(" | ", runs.Select(cell)) + " |");

    /// <summary>
    /// A FormattableString keeps its values unformatted until the culture is given, so 1234567
    /// prints as 1,234,567 everywhere. A plain interpolated string passed inside one would already
    /// have been formatted in the current culture.
    /// </summary>
    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    private static void Lines(IReadOnlyList<RunResult> runs, string dir, string file, string label, Func<Sample, double> value)
    {
        var plt = new Plot();
        foreach (var r in runs)
        {
            // A run without samples has no line to draw and gets no legend entry.
            if (r.Samples.Count == 0) continue;
            var line = plt.Add.ScatterLine(r.Samples.Select(s => s.PlaySeconds / 3600).ToArray(), r.Samples.Select(value).ToArray());
            line.LegendText = r.Profile;
            line.LineWidth = 2;
        }
        plt.Title(label + " against play time");
        plt.XLabel("hours of play");
        plt.YLabel(label);
        plt.ShowLegend(Alignment.UpperLeft);
        plt.SavePng(Path.Combine(dir, file), 640, 420);
    }

    private static void Income(IReadOnlyList<RunResult> runs, string dir)
    {
        var plt = new Plot();
        // One sorted list for all the runs, so a source has the same colour and the same place in
        // each run's group, even where a run earned nothing from it.
        var kinds = runs.SelectMany(r => r.Entries.Where(e => e.Amount > 0).Select(Kind)).Distinct().Order().ToList();
        var palette = new ScottPlot.Palettes.Category10();
        for (var k = 0; k < kinds.Count; k++)
        {
            // Each run takes as many places as there are kinds, plus one left empty as a gap: with
            // three kinds, run 0 fills 0 to 2 and run 1 fills 4 to 6. ToList builds the bars at
            // once, while k still has this value.
            var bars = runs.Select((r, i) => new Bar
            {
                Position = i * (kinds.Count + 1) + k,
                Value = r.Entries.Where(e => Kind(e) == kinds[k] && e.Amount > 0).Sum(e => e.Amount) / Math.Max(0.01, r.PlayHours),
                FillColor = palette.GetColor(k),
            }).ToList();
            var bp = plt.Add.Bars(bars);
            bp.LegendText = kinds[k];
        }
        // The label sits under the middle of its group: with three kinds at 1 and 5. Dividing by
        // 2.0 keeps the half when the number of kinds is even.
        plt.Axes.Bottom.SetTicks(runs.Select((_, i) => i * (kinds.Count + 1) + (kinds.Count - 1) / 2.0).ToArray(), runs.Select(r => r.Profile).ToArray());
        plt.Title("Income per hour by source");
        plt.YLabel("gold per hour");
        plt.ShowLegend(Alignment.UpperLeft);
        plt.Axes.Margins(bottom: 0);
        plt.SavePng(Path.Combine(dir, "income.png"), 640, 420);
    }

    private static void Grades(IReadOnlyList<RunResult> runs, string dir)
    {
        var plt = new Plot();
        var grades = new[] { "C", "B", "A", "S" };
        var palette = new ScottPlot.Palettes.Category10();
        // Groups keep the order in which each run first forged a blueprint, unlike the table,
        // which sorts by id.
        var groups = runs.SelectMany(r => r.Jobs.GroupBy(j => j.Blueprint).Select(g => (label: $"{r.Profile}\n{g.Key}", jobs: g.ToList()))).ToList();
        for (var gi = 0; gi < groups.Count; gi++)
        {
            double bottom = 0;
            for (var k = 0; k < grades.Length; k++)
            {
                var n = groups[gi].jobs.Count(j => j.Grade == grades[k]);
                if (n == 0) continue;
                // Value is the top edge of the bar, not its height, so each grade starts where the
                // last one ended: three C and two B are drawn from 0 to 3 and from 3 to 5.
                var bp = plt.Add.Bar(new Bar { Position = gi, ValueBase = bottom, Value = bottom + n, FillColor = palette.GetColor(k) });
                bottom += n;
            }
            var cracked = groups[gi].jobs.Count(j => j.RepairCost > 0);
            // The marker's height is the number of repaired jobs, read on the same axis as the
            // bars; the 0.3 moves it off the bar's centre.
            var mark = plt.Add.Marker(gi + 0.3, cracked, MarkerShape.FilledTriangleUp, 9, Colors.Black);
        }
        // The bars are added one by one without legend text, so the legend is filled by hand. The
        // colour index must stay the same as in the stacking loop.
        for (var k = 0; k < grades.Length; k++) plt.Legend.ManualItems.Add(new LegendItem { LabelText = "grade " + grades[k], FillColor = palette.GetColor(k) });
        plt.Legend.ManualItems.Add(new LegendItem { LabelText = "cracked (repaired)", MarkerShape = MarkerShape.FilledTriangleUp, MarkerFillColor = Colors.Black });
        plt.Axes.Bottom.SetTicks(groups.Select((_, i) => (double)i).ToArray(), groups.Select(g => g.label).ToArray());
        plt.Title("Weapon grades and cracks per blueprint");
        plt.YLabel("jobs");
        plt.ShowLegend(Alignment.UpperLeft);
        plt.Axes.Margins(bottom: 0);
        plt.SavePng(Path.Combine(dir, "grades.png"), 640, 420);
    }

    private static void Profits(IReadOnlyList<RunResult> runs, string dir)
    {
        var plt = new Plot();
        foreach (var r in runs)
        {
            // Jobs without a known price, such as weapons shown in the gallery, are left out;
            // counted as 0 they would look like losses.
            var sold = r.Jobs.Where(j => j.Placed is not null).ToList();
            if (sold.Count == 0) continue;
            var sc = plt.Add.ScatterPoints(sold.Select(j => j.PlaySeconds / 3600).ToArray(), sold.Select(j => (double)(j.Placed!.Value - j.ScrapCost - j.RepairCost)).ToArray());
            sc.LegendText = r.Profile;
            sc.MarkerSize = 5;
        }
        // The break-even line: a weapon sold for 900 that cost 300 in scrap and 50 in repair is
        // plotted 550 above it.
        plt.Add.HorizontalLine(0, 1, Colors.Gray);
        plt.Title("Profit per job (sale − scrap − repair)");
        plt.XLabel("hours of play");
        plt.YLabel("gold");
        plt.ShowLegend(Alignment.UpperLeft);
        plt.SavePng(Path.Combine(dir, "profit.png"), 640, 420);
    }
}
