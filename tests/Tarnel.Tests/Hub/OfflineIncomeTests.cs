/*
 * Checks how a stored offline timestamp turns into an offer, a payout and a fresh count. Where a
 * test needs a real absence, it plays a first session on a preferences store and then boots again
 * on the same store with a later clock, so the second start finds the gap. The game's state sits
 * in static singletons, so reads such as HubGame.Hub refer to the game booted last. Tests that
 * swap UIMainPanel.ShowVideo put the ordinary advert call back in a finally block.
 */
using Tarnel.Platform.Storage;
using Tarnel.Tests.Startup;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Tests.Hub;

public class OfflineIncomeTests
{
    // Read without the lookup's habit of storing a default for a missing key.
    private static int StoredOfflineTime() => TimeMgr.Instance!.timeDic.GetValueOrDefault(GameStatic.key_TimeOffline, -1);

    /// <summary>A first session that reaches the town and quits there, leaving its offline time in <paramref name="prefs"/>.</summary>
    private static void PlayedOnce(IPreferences prefs) => HubGame.InTown(prefs);

    /// <summary>
    /// 1799 and 1800 seconds sit on either side of the half-hour threshold, so a shift of one
    /// second in the comparison fails here.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1799, false)]
    [InlineData(1800, true)]
    [InlineData(7200, true)]
    public void The_offline_button_shows_from_half_an_hour_away(int absence, bool shown)
    {
        // The game stops short of the hub here, because the hub counts the absence on entry and
        // the stored time must be in place by then.
        var game = HubGame.Started();
        // The stored time is where the count starts; the count runs to this start of the game, less a second.
        TimeMgr.Instance!.SetTimeByKey(GameStatic.key_TimeOffline, UIMgr.Instance.loginTime - absence - 1);
        HubGame.Enter(game);
        // The count is kept even when it is too short to offer: 1799 gives OfflineTime 1799 with
        // the button hidden.
        Assert.Equal(absence, HubGame.Hub.OfflineTime);
        Assert.Equal(shown, HubGame.Hub.IsOfflineShown);
        // The status must exist in the hidden case too, as false rather than as a missing entry.
        Assert.True(GameContext.Status.TryGet("offlineButton", out var status));
        Assert.Equal(shown, status);
    }

    [Fact]
    public void Ten_hours_away_offers_eight_hours_at_half_a_gold_and_claiming_pays_it_once()
    {
        // Both sessions must get this same instance; the stored offline time in it is what links
        // them.
        var prefs = new MemoryPreferences();
        PlayedOnce(prefs);
        var game = HubGame.InTown(prefs, later: TimeSpan.FromHours(10));
        var hub = HubGame.Hub;
        Assert.True(hub.IsOfflineShown);
        // The later clock counts from the fixed start of the first session, which takes some
        // seconds to reach the town and stamp its time, so the absence falls slightly short of
        // 36000.
        Assert.InRange(hub.OfflineTime, 36000 - 60, 36000);

        game.Host.Click("BtnOffline");
        Assert.True(hub.IsRewardWindowShown);
        Assert.False(hub.IsOfflineShown);
        // The gold is capped while OfflineTime is not: eight hours are 28800 s, and at half a gold
        // per second that is 14400, written 1.44万 in units of ten thousand.
        Assert.Equal(14400, hub.offlineGold);
        var text = hub.Root.Find("PopUI/Content/PopText")!.GetComponent<Platform.Ui.Text>()!.Content;
        Assert.Equal("您已经离开游戏长达08时00分，累计获得1.44万离线奖励，请问是否立即领取？", text);
        Assert.Equal("1.44万", hub.Root.Find("PopUI/Content/Reward/PopPriceText")!.GetComponent<Platform.Ui.Text>()!.Content);
        Assert.Equal("离线奖励", hub.Root.Find("PopUI/PopTitle/Text")!.GetComponent<Platform.Ui.Text>()!.Content);

        var gold = DataMgr.Instance.GetGold();
        // Keeps the arguments of each money animation: kind, start position and icon count, in
        // that order.
        var flights = new List<object[]>();
        GameContext.Events.Register(EventCommonUI.ShowMoneyAnim, (_, p) => flights.Add(p));
        // Lets the window's show animation finish before its button is pressed.
        game.Host.RunSeconds(0.4f);
        game.Host.Click("PopUI/Content/BtnOk");
        Assert.Equal(gold + 14400, DataMgr.Instance.GetGold());
        Assert.False(hub.IsRewardWindowShown);
        // Assert.Single also proves that one claim sends one animation.
        Assert.Equal(System.Numerics.Vector3.Zero, Assert.Single(flights)[1]);
        Assert.Equal(10, flights[0][2]);
        // Claiming stamps the present moment, so the next absence counts from here; the second of
        // slack covers a tick between the write and this read.
        Assert.InRange(StoredOfflineTime(), TimeMgr.GetTimeStamp() - 1, TimeMgr.GetTimeStamp());

        // Entering the hub again recounts from the new stamp, so the ten hours can't be offered or
        // paid a second time.
        HubGame.Reenter(game);
        Assert.False(HubGame.Hub.IsOfflineShown);
        Assert.Equal(gold + 14400, DataMgr.Instance.GetGold());
    }

    [Fact]
    public void Giving_the_income_up_restarts_the_clock_and_the_same_absence_is_not_offered_again()
    {
        var prefs = new MemoryPreferences();
        PlayedOnce(prefs);
        var game = HubGame.InTown(prefs, later: TimeSpan.FromHours(1));
        Assert.True(HubGame.Hub.IsOfflineShown);
        var gold = DataMgr.Instance.GetGold();
        game.Host.Click("BtnOffline");
        game.Host.RunSeconds(0.4f);
        game.Host.Click("PopUI/BtnClose");
        Assert.False(HubGame.Hub.IsRewardWindowShown);
        Assert.Equal(gold, DataMgr.Instance.GetGold());
        // Closing the window stamps the present just as claiming does, but without paying.
        Assert.InRange(StoredOfflineTime(), TimeMgr.GetTimeStamp() - 1, TimeMgr.GetTimeStamp());

        HubGame.Reenter(game);
        Assert.False(HubGame.Hub.IsOfflineShown);
        // This is about five minutes after the refusal, some 300 s. Had the old stamp survived,
        // the count would be near 3900 s and the button would show.
        HubGame.InTown(prefs, later: TimeSpan.FromHours(1) + TimeSpan.FromMinutes(5));
        Assert.False(HubGame.Hub.IsOfflineShown);
    }

    [Fact]
    public void A_failed_advert_keeps_the_window_open_and_pays_nothing()
    {
        var prefs = new MemoryPreferences();
        PlayedOnce(prefs);
        var game = HubGame.InTown(prefs, later: TimeSpan.FromHours(2));
        var labels = new List<string>();
        var succeed = false;
        // Answers at once, inside the click, so the results can be asserted on the next line;
        // succeed is captured and can be flipped between clicks.
        UIMainPanel.ShowVideo = (ok, fail, label) => { labels.Add(label); if (succeed) ok(); else fail(); };
        try
        {
            var gold = DataMgr.Instance.GetGold();
            game.Host.Click("BtnOffline");
            game.Host.RunSeconds(0.4f);
            game.Host.Click("PopUI/Content/BtnOk");
            Assert.True(HubGame.Hub.IsRewardWindowShown);
            Assert.Equal(gold, DataMgr.Instance.GetGold());
            // A failure must leave the count alone, or the retry below would have nothing to pay.
            Assert.True(HubGame.Hub.OfflineTime >= 7200 - 60);

            succeed = true;
            game.Host.Click("PopUI/Content/BtnOk");
            Assert.False(HubGame.Hub.IsRewardWindowShown);
            // offlineGold still holds the paid amount after the window has closed.
            Assert.Equal(gold + HubGame.Hub.offlineGold, DataMgr.Instance.GetGold());
            Assert.Equal(["offline", "offline"], labels);
        }
        finally
        {
            // The delegate is static and outlives this test; left in place, it would answer
            // adverts in later tests.
            UIMainPanel.ShowVideo = (ok, fail, label) => AdMgr.Instance.ShowVideo(ok, fail, label);
        }
    }

    [Fact]
    public void An_advert_that_answers_twice_or_after_the_window_closed_pays_once()
    {
        var prefs = new MemoryPreferences();
        PlayedOnce(prefs);
        var game = HubGame.InTown(prefs, later: TimeSpan.FromHours(2));
        var answers = new List<Action>();
        // Holds the success callbacks back, so the test chooses when and how often each advert
        // answers.
        UIMainPanel.ShowVideo = (ok, _, _) => answers.Add(ok);
        try
        {
            var gold = DataMgr.Instance.GetGold();
            game.Host.Click("BtnOffline");
            game.Host.RunSeconds(0.4f);
            game.Host.Click("PopUI/Content/BtnOk");
            // The window stays open while an advert is pending, so a second press requests a
            // second advert.
            game.Host.Click("PopUI/Content/BtnOk");
            Assert.Equal(2, answers.Count);
            // The first answer pays and closes the window; the second advert's answer and the
            // repeated first one must then do nothing.
            answers[0]();
            answers[1]();
            answers[0]();
            Assert.Equal(gold + HubGame.Hub.offlineGold, DataMgr.Instance.GetGold());

            // A lucky box whose window was given up before its advert came back pays nothing.
            answers.Clear();
            gold = DataMgr.Instance.GetGold();
            game.Host.RunSeconds(301);
            game.Host.Click("BtnLuckyBox");
            game.Host.RunSeconds(0.4f);
            game.Host.Click("PopUI/Content/BtnOk");
            game.Host.Click("PopUI/BtnClose");
            // The window is already closed when this lone callback runs. Clearing the list
            // beforehand is what lets Assert.Single pick the lucky box's answer.
            Assert.Single(answers)();
            Assert.Equal(gold, DataMgr.Instance.GetGold());
        }
        finally
        {
            UIMainPanel.ShowVideo = (ok, fail, label) => AdMgr.Instance.ShowVideo(ok, fail, label);
        }
    }

    [Fact]
    public void Time_spent_playing_is_not_paid_as_time_away()
    {
        var prefs = new MemoryPreferences();
        var first = HubGame.InTown(prefs);
        // Forty minutes in the town, the clock ticking along.
        for (var i = 0; i < 40; i++)
        {
            // Shift moves the wall clock by a minute without running frames; the 65 frames after
            // it, a little over a second, let the game notice. Forty rounds come to roughly 2443
            // s.
            first.Host.Engine.Clock.Shift(TimeSpan.FromMinutes(1));
            first.Host.RunFrames(65);
        }
        // 42 minutes are 2520 s from the first start, enough for an offer if play counted as
        // absence. Taking off the time played leaves little more than a minute.
        HubGame.InTown(prefs, later: TimeSpan.FromMinutes(42));
        Assert.False(HubGame.Hub.IsOfflineShown);
        Assert.InRange(HubGame.Hub.OfflineTime, 0, 180);
    }

    [Fact]
    public void Time_played_while_the_income_waits_is_not_paid_as_time_away()
    {
        var prefs = new MemoryPreferences();
        PlayedOnce(prefs);
        var game = HubGame.InTown(prefs, later: TimeSpan.FromHours(1));
        var away = HubGame.Hub.OfflineTime;
        Assert.InRange(away, 3600 - 60, 3600);
        // About 2000 s in the town and the workshop without claiming, the clock ticking along.
        for (var i = 0; i < 10; i++)
        {
            // 199 s of shift plus 62 frames make about 200 s a round, hence about 2000 s over ten
            // rounds.
            game.Host.Engine.Clock.Shift(TimeSpan.FromSeconds(199));
            game.Host.RunFrames(62);
            // A scene change midway must neither recount nor drop the waiting income.
            if (i == 5) HubGame.Reenter(game);
        }
        // Still offered as it was counted at this start.
        Assert.Equal(away, HubGame.Hub.OfflineTime);
        Assert.True(HubGame.Hub.IsOfflineShown);
        var quit = TimeMgr.GetTimeStamp();
        var played = quit - UIMgr.Instance.loginTime;
        Assert.InRange(played, 2000, 2100);

        // Back five seconds later: the hour away and the five seconds, not the time played.
        var start = TimeMgr.ToTimeStamp(new DateTimeOffset(2026, 3, 14, 9, 0, 0, TimeSpan.Zero));
        // The later argument counts from the fixed start, so the moment of quitting is converted
        // to an offset from it before the five seconds are added.
        game = HubGame.InTown(prefs, later: TimeSpan.FromSeconds(quit - start + 5));
        // Counting the 2000 s of play as well would put this above 5500.
        Assert.InRange(HubGame.Hub.OfflineTime, away + 5, away + 7);
        game.Host.Click("BtnOffline");
        // At half a gold per second, about 3605 s gives about 1802.
        Assert.InRange(HubGame.Hub.offlineGold, 1800, 1804);
    }

    [Fact]
    public void A_fresh_game_starts_its_offline_clock_at_the_first_visit()
    {
        var game = HubGame.Started();
        // -1 is the helper's fallback for a missing key: start-up alone stores no offline time.
        Assert.Equal(-1, StoredOfflineTime());
        HubGame.Enter(game);
        // Entering the hub writes the first stamp, so it can't be older than the login or newer
        // than now.
        Assert.InRange(StoredOfflineTime(), UIMgr.Instance.loginTime, TimeMgr.GetTimeStamp());
        Assert.False(HubGame.Hub.IsOfflineShown);
    }
}
