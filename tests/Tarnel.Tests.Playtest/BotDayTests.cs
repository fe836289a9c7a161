using Tarnel.Playtest;

namespace Tarnel.Tests.Playtest;

/// <summary>
/// The playtest bot on the average profile with a fixed seed: a morning's play, a night with the game closed that crosses
/// midnight, and an evening's play. What it checks holds for any seed: the bot never stands stuck, and the
/// gold the game holds is the gold the bot counted off the screens.
/// </summary>
public sealed class BotDayTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "tarnel-bot-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_day_crossed_by_the_clock_keeps_the_ledger_and_finds_no_dead_end()
    {
        using var bot = new Bot(Profile.Average, seed: 7, dir);
        bot.Play(15 * 60);
        Assert.NotEmpty(bot.Jobs);
        Assert.True(bot.Reconciles, $"gold {bot.Screen.Int("gold")} but the ledger says {bot.Ledger.Gold}");
        var loginDay = bot.Screen.Int("loginDay");

        // Closed overnight: the clock passes midnight with the shelf selling, and the store is read back.
        bot.Relaunch(16 * 3600);
        bot.Play(bot.Screen.PlaySeconds + 10 * 60);

        Assert.Empty(bot.DeadEnds);
        Assert.True(bot.Reconciles, $"gold {bot.Screen.Int("gold")} but the ledger says {bot.Ledger.Gold}");
        Assert.Equal(loginDay + 1, bot.Screen.Int("loginDay"));
        Assert.True(bot.Ledger.Total("shop") > 0, "the shop never paid");
        Assert.True(bot.OrdersDelivered > 0 && bot.Ledger.Total("orders") > 0, $"{bot.OrdersTaken} orders taken, none delivered and paid");
        Assert.Equal(2, bot.SignIns); // one each day
        Assert.True(bot.TasksClaimed > 0 && bot.Ledger.Total("tasks") > 0, "no task was claimed");
        Assert.True(bot.Refinements > 0 && bot.Ledger.Total("tools") < 0, "no tool was refined");
        // A run through the arena's screens scores and its result pays through the ledger.
        Assert.True(bot.ArenaRuns > 0 && bot.ArenaBest > 0, $"{bot.ArenaRuns} arena runs, best score {bot.ArenaBest}");
        Assert.Contains(bot.Ledger.Entries, e => e.Kind.StartsWith("arena", StringComparison.Ordinal));
        // The first title asks for a delivered order and a refinement, both made above.
        Assert.True(bot.Screen.Int("titleLevel") >= 1, $"still at title {bot.Screen.Int("titleLevel")}");
        Assert.All(bot.Samples.Zip(bot.Samples.Skip(1)), p => Assert.True(p.Second.PlaySeconds >= p.First.PlaySeconds));
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
