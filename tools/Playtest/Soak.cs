using System.Diagnostics;
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Ui;

namespace Tarnel.Playtest;

/// <summary>
/// A long run of random presses across every screen, between stretches of ordinary play: a button that
/// is shown, a point anywhere, a drag, Escape, the clock moved on, now and then a restart on the same
/// store. It counts exceptions and logged errors; gold is checked against the bot's ledger, where each
/// random burst books the change it read off the top bar, and against the store read back at the end.
/// </summary>
public static class Soak
{
    public static int Run(long inputs, int seed, string dir, TextWriter output)
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
        var errors = new List<string>();
        Log.Shared.AddSink((level, msg) => { if (level == LogLevel.Error) lock (errors) errors.Add(msg); });
        var rng = new Random(seed);
        var wall = Stopwatch.StartNew();
        var exceptions = 0;
        var unreadable = 0;
        var botFaults = 0;
        var bursts = 0;
        using var bot = new Bot(Profile.Average, seed, dir, TextWriter.Null);
        var nextReport = 10_000L;
        bot.Play(60);
        while (bot.Screen.Inputs < inputs)
        {
            try
            {
                var before = TopBarGold(bot.Screen);
                var statusBefore = bot.Screen.Int("gold");
                bursts++;
                for (var i = 0; i < 40; i++) RandomInput(bot.Screen, rng);
                bot.Screen.Wait(1);
                bot.ForgetShelf();
                var after = TopBarGold(bot.Screen);
                if (before is { } b && after is { } a) bot.Ledger.Add(bot.Screen.PlaySeconds, "random", a - b);
                else
                {
                    // The top bar was hidden or abbreviated: the change is booked from the status, and counted apart.
                    unreadable++;
                    bot.Ledger.Add(bot.Screen.PlaySeconds, "random-unread", bot.Screen.Int("gold") - statusBefore);
                }
                if (bot.Screen.Engine.QuitRequested || rng.Next(200) == 0) bot.Relaunch(rng.Next(3600));
                else if (rng.Next(6) == 0) Home(bot);
                if (rng.Next(10) == 0 && bot.Screen.Str("scene") == "MainScene") bot.Play(bot.Screen.PlaySeconds + 120);
            }
            catch (Exception e) when (e is BotStuck or Platform.Hosting.ScriptFailure)
            {
                // The bot's own confusion (a press on a node that went away), not the game's.
                botFaults++;
                Home(bot);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                exceptions++;
                output.WriteLine("exception: " + e);
                bot.Relaunch(10);
            }
            if (bot.Screen.Inputs >= nextReport)
            {
                nextReport += 10_000;
                output.WriteLine(FormattableString.Invariant($"soak: {bot.Screen.Inputs:N0} inputs, {bot.Screen.PlaySeconds / 3600:0.0} h, {wall.Elapsed.TotalSeconds:0} s, gold {bot.Screen.Int("gold")} ledger {bot.Ledger.Gold}"));
            }
        }
        var gold = bot.Screen.Int("gold");
        bot.Relaunch(5);
        var reloaded = bot.Screen.Int("gold");
        var ok = exceptions == 0 && gold == bot.Ledger.Gold && reloaded == gold;
        output.WriteLine(FormattableString.Invariant(
            $"soak {(ok ? "ok" : "FAILED")}: {bot.Screen.Inputs:N0} inputs in {wall.Elapsed.TotalSeconds:0} s, {bot.Screen.PlaySeconds / 3600:0.0} h of play, {bot.Relaunches} restarts, {exceptions} exceptions, {botFaults} bot faults, {errors.Count} logged errors, gold {gold} ledger {bot.Ledger.Gold} reloaded {reloaded}, {unreadable} of {bursts} bursts booked from the status (top bar hidden or abbreviated)"));
        foreach (var e in errors.Distinct().Take(10)) output.WriteLine("logged: " + e);
        return ok ? 0 : 1;
    }

    private static long? TopBarGold(Screen s) => s.SettledGold();

    private static void RandomInput(Screen s, Random rng)
    {
        switch (rng.Next(10))
        {
            case < 6:
                var buttons = s.Visible().Where(n => n.GetComponent<Button>() is { Enabled: true }).ToList();
                if (buttons.Count > 0) { s.Tap(s.Centre(buttons[rng.Next(buttons.Count)])); break; }
                goto case 6;
            case 6:
                s.Tap(new Vector2(rng.Next(1080), rng.Next(1920)));
                break;
            case 7:
                s.Drag(new Vector2(rng.Next(1080), rng.Next(1920)), new Vector2(rng.Next(1080), rng.Next(1920)), 0.1 + rng.NextDouble() * 0.5);
                break;
            case 8:
                s.Run(rng.Next(4) == 0 ? "key Escape" : "seconds " + (rng.Next(30) / 10.0).ToString(System.Globalization.CultureInfo.InvariantCulture));
                break;
            default:
                s.Think(rng.Next(600));
                break;
        }
    }

    /// <summary>Back to the town as a player would find it: a restart when the screens are tangled.</summary>
    private static void Home(Bot bot)
    {
        if (bot.Screen.Str("scene") == "MainScene" && bot.Screen.Get("panels") is System.Collections.IEnumerable p
            && p.Cast<object?>().All(x => x?.ToString() is "UIMainPanel" or "UITopPanel" or "UITipPanel")) return;
        bot.Relaunch(30);
    }
}
