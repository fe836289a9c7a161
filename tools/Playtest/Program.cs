/*
 * Runs the playtest bot from the command line in one of three modes, with play as the default when
 * no mode comes first. Play drives one bot with one profile, prints what it did and exits with 0
 * only when the books reconcile and no dead end was met. Report starts this same program in play
 * mode once per profile, and reads each child's results from the JSON file it saves. Soak hands
 * over to Soak.Run and exits with its result.
 */
using System.Diagnostics;
using System.Globalization;
using Tarnel.Playtest;

// Playtest play   [--profile novice|average|expert] [--hours H] [--seed N] [--data-dir DIR] [--json FILE] [--idle-frames]
// Playtest report [--hours H] [--seed N] [--out docs/balance]   every profile side by side, then the page and plots
// Playtest soak   [--inputs N] [--seed N] [--data-dir DIR]      random presses on every screen
var mode = args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal) ? args[0] : "play";
// An option takes the next argument as its value unless that also starts with "--", so
// "--idle-frames --seed 3" gives idle-frames an empty value and seed "3". Giving the same option
// twice throws, since the keys must be unique.
var opts = args.Select((a, i) => (a, i)).Where(x => x.a.StartsWith("--", StringComparison.Ordinal))
    .ToDictionary(x => x.a[2..], x => x.i + 1 < args.Length && !args[x.i + 1].StartsWith("--", StringComparison.Ordinal) ? args[x.i + 1] : "");
string Opt(string k, string d) => opts.TryGetValue(k, out var v) && v.Length > 0 ? v : d;
var seed = int.Parse(Opt("seed", "1"), CultureInfo.InvariantCulture);
var hours = double.Parse(Opt("hours", mode == "report" ? "10" : "1"), CultureInfo.InvariantCulture);

switch (mode)
{
    case "play":
    {
        var profile = Profile.Named(Opt("profile", "average"));
        var dir = Opt("data-dir", Path.Combine(Path.GetTempPath(), $"tarnel-playtest-{profile.Name}-{seed}"));
        // Each run starts without the saves of an earlier one; whatever a given --data-dir held is
        // deleted.
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
        var wall = Stopwatch.StartNew();
        using var bot = new Bot(profile, seed, dir, Console.Out);
        bot.Screen.IdleByFrames = opts.ContainsKey("idle-frames");
        try
        {
            bot.Play(hours * 3600);
        }
        catch (BotStuck e)
        {
            Console.WriteLine("stuck: " + e.Message);
            Console.WriteLine(bot.Screen.Snapshot());
            // Only the first line is kept, because a stuck message can carry a whole screen
            // snapshot. Counting it as a dead end makes the exit code 1, while the summary and the
            // JSON are still written below.
            bot.DeadEnds.Add("stuck: " + e.Message.Split('\n')[0]);
        }
        Console.WriteLine(FormattableString.Invariant(
            $"{profile.Name}: {bot.Screen.PlaySeconds / 3600:0.00} h played in {wall.Elapsed.TotalSeconds:0.0} s, {bot.Jobs.Count} jobs, {bot.Screen.Inputs} inputs, gold {bot.Screen.Int("gold")} ledger {bot.Ledger.Gold}, dead ends {bot.DeadEnds.Count}"));
        Console.WriteLine(FormattableString.Invariant(
            $"orders taken {bot.OrdersTaken}, delivered {bot.OrdersDelivered}; tasks {bot.TasksClaimed}, refinements {bot.Refinements}, upgrades {bot.Upgrades}, auctions {bot.Auctions}, arena runs {bot.ArenaRuns} (best {bot.ArenaBest}), gallery weapons {bot.GalleryPlaced}, titles {string.Join(" ", bot.TitleReached.Select(t => $"{t.Key}@{t.Value / 60:0}m"))}; earned: {string.Join(", ", bot.Ledger.Entries.GroupBy(e => e.Kind).Select(g => $"{g.Key} {g.Sum(e => e.Amount)}"))}"));
        foreach (var d in bot.DeadEnds) Console.WriteLine("dead end: " + d);
        if (opts.TryGetValue("json", out var json) && json.Length > 0) RunResult.From(bot, wall.Elapsed.TotalSeconds).Save(json);
        return bot.Reconciles && bot.DeadEnds.Count == 0 ? 0 : 1;
    }
    case "report":
    {
        var outDir = Opt("out", Path.Combine("docs", "balance"));
        Directory.CreateDirectory(outDir);
        var self = Environment.ProcessPath!;
        var dll = typeof(Bot).Assembly.Location;
        // The game's managers are process-wide, so each profile plays in a process of its own, all at once.
        var runs = Profile.All.Select(p =>
        {
            var json = Path.Combine(Path.GetTempPath(), $"tarnel-report-{p.Name}-{seed}.json");
            var psi = new ProcessStartInfo(self) { RedirectStandardOutput = false, UseShellExecute = false };
            // Under the dotnet host the assembly path has to come before "play", or the host would
            // take "play" as its own argument.
            if (!self.EndsWith("Playtest", StringComparison.Ordinal)) psi.ArgumentList.Add(dll);
            foreach (var a in new[] { "play", "--profile", p.Name, "--hours", hours.ToString(CultureInfo.InvariantCulture), "--seed", seed.ToString(CultureInfo.InvariantCulture), "--json", json })
                psi.ArgumentList.Add(a);
            return (json, proc: Process.Start(psi)!);
        }).ToList();
        // The ToList above has already started every child, so they run together during this wait.
        // Without it, each pass over the runs would start the processes again.
        foreach (var r in runs) r.proc.WaitForExit();
        var results = runs.Select(r => RunResult.Load(r.json)).ToList();
        BalanceReport.Write(results, outDir, hours, seed);
        Console.WriteLine($"report written to {Path.Combine(outDir, "README.md")}");
        return 0;
    }
    case "soak":
        return Soak.Run(long.Parse(Opt("inputs", "100000"), CultureInfo.InvariantCulture), seed,
            Opt("data-dir", Path.Combine(Path.GetTempPath(), $"tarnel-soak-{seed}")), Console.Out);
    default:
        Console.Error.WriteLine("usage: Playtest play|report|soak [--profile P] [--hours H] [--seed N] [--inputs N] [--out DIR]");
        // 2 marks an unknown mode, apart from the 1 of a failed play.
        return 2;
}
