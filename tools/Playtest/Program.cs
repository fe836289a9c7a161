using System.Diagnostics;
using System.Globalization;
using Tarnel.Playtest;

// Usage: Playtest [--profile novice|average|expert] [--hours H] [--seed N] [--data-dir DIR]
var opts = args.Select((a, i) => (a, i)).Where(x => x.a.StartsWith("--", StringComparison.Ordinal))
    .ToDictionary(x => x.a[2..], x => x.i + 1 < args.Length && !args[x.i + 1].StartsWith("--", StringComparison.Ordinal) ? args[x.i + 1] : "");
string Opt(string k, string d) => opts.TryGetValue(k, out var v) && v.Length > 0 ? v : d;

var profile = Profile.Named(Opt("profile", "average"));
var hours = double.Parse(Opt("hours", "1"), CultureInfo.InvariantCulture);
var seed = int.Parse(Opt("seed", "1"), CultureInfo.InvariantCulture);
var dir = Opt("data-dir", Path.Combine(Path.GetTempPath(), $"tarnel-playtest-{profile.Name}-{seed}"));
if (Directory.Exists(dir)) Directory.Delete(dir, true);

var wall = Stopwatch.StartNew();
using var bot = new Bot(profile, seed, dir, Console.Out);
try
{
    bot.Play(hours * 3600);
}
catch (BotStuck e)
{
    Console.WriteLine("stuck: " + e.Message);
    Console.WriteLine(bot.Screen.Snapshot());
    return 3;
}
Console.WriteLine(FormattableString.Invariant(
    $"{profile.Name}: {bot.Screen.PlaySeconds / 3600:0.00} h played in {wall.Elapsed.TotalSeconds:0.0} s, {bot.Jobs.Count} jobs, gold {bot.Screen.Int("gold")} ledger {bot.Ledger.Gold}, dead ends {bot.DeadEnds.Count}"));
foreach (var d in bot.DeadEnds) Console.WriteLine("dead end: " + d);
return bot.Reconciles && bot.DeadEnds.Count == 0 ? 0 : 1;
