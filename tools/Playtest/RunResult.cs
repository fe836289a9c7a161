/*
 * Carries a finished bot's figures from the process that played to the one that reports, through a
 * JSON file that Save writes and Load reads with the same options.
 */
using System.Text.Json;

namespace Tarnel.Playtest;

/// <summary>What one profile's run measured, written as JSON so the report can draw runs made side by side.</summary>
public sealed record RunResult(
    string Profile, int Seed, double PlayHours, double WallSeconds, long Inputs, long Frames, long Gold, long LedgerGold,
    List<Sample> Samples, List<Job> Jobs, List<Ledger.Entry> Entries, List<string> DeadEnds, Dictionary<int, double> TitleReached)
{
    private static readonly JsonSerializerOptions Options = new() { WriteIndented = false, IncludeFields = true };

    /// <summary>
    /// Gold comes from the game's status and LedgerGold from the bot's own count, kept apart so
    /// they can be compared. Play seconds become hours, so 5400 is stored as 1.5.
    /// </summary>
    public static RunResult From(Bot bot, double wall) => new(
        bot.Profile.Name, bot.Seed, bot.Screen.PlaySeconds / 3600, wall, bot.Screen.Inputs, bot.Screen.Frames,
        bot.Screen.Int("gold"), bot.Ledger.Gold, bot.Samples, bot.Jobs, bot.Ledger.Entries, bot.DeadEnds, bot.TitleReached);

    public void Save(string file) => File.WriteAllText(file, JsonSerializer.Serialize(this, Options));

    public static RunResult Load(string file) => JsonSerializer.Deserialize<RunResult>(File.ReadAllText(file), Options)!;
}
