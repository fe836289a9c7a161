/*
 * Checks the events file, which holds one JSON object per line. SendStat writes there only once
 * statistics have started, which happens on the Pelmar back end with the main scene. The tests
 * send statistics, then read the raw lines or ask the game for the labels recorded under a name.
 */
using System.Globalization;
using System.Text.Json;
using Tarnel.Tests.Tables;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Tests.Ads;

public class StatTests
{
    [Fact]
    public void Each_statistic_is_one_json_line_for_analytics_and_one_for_the_app_log()
    {
        using var game = new AdGame(AdPlatType.Pelmar);
        StatMgr.Instance.SendStat("Sign", "sign3");
        // The quotes and Chinese characters must survive the round trip; an unescaped quote would
        // break the line's JSON.
        StatMgr.Instance.SendStat("Order", "订单 \"enter\"");

        var lines = game.Lines();
        // Two statistics at two records each, so reaching the main scene must not have added lines
        // of its own.
        Assert.Equal(4, lines.Length);
        var events = lines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        foreach (var e in events)
        {
            Assert.Equal(JsonValueKind.Object, e.ValueKind);
            Assert.True(DateTimeOffset.TryParse(e.GetProperty("time").GetString(), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out _));
        }
        Assert.Equal(["stat", "applog", "stat", "applog"], events.Select(e => e.GetProperty("kind").GetString()));
        Assert.Equal(["Sign", "Sign", "Order", "Order"], events.Select(e => e.GetProperty("name").GetString()));
        // The two records hold the value in different places: the stat one in label, the applog
        // one under params.key.
        Assert.Equal("sign3", events[0].GetProperty("label").GetString());
        Assert.Equal("sign3", events[1].GetProperty("params").GetProperty("key").GetString());
        Assert.Equal("订单 \"enter\"", events[3].GetProperty("params").GetProperty("key").GetString());
    }

    [Fact]
    public void Debug_back_end_never_starts_statistics_or_writes_the_events_file()
    {
        using var game = new AdGame(AdPlatType.Debug);
        // Even a direct call to Init has no effect on this back end.
        StatMgr.Instance.Init();
        StatMgr.Instance.SendStat("Shop", "enter");
        AdMgr.Instance.ShowBanner();
        AdMgr.Instance.ShowVideo(null, null, "offline");
        game.Host.RunFrames(3);
        Assert.False(StatMgr.Instance.isInit);
        Assert.False(File.Exists(game.EventsPath));
    }

    [Fact]
    public void Statistics_start_with_the_main_scene_not_before()
    {
        using var game = new AdGame(AdPlatType.Pelmar, enterMain: false);
        // Sent too early, this one is dropped and not queued, which is why only guide1 is found at
        // the end.
        StatMgr.Instance.SendStat("Guide", "guide0");
        Assert.False(StatMgr.Instance.isInit);
        UIMgr.Instance.LoadScene(SceneType.MainScene);
        Assert.True(game.Boot.RunUntilScene("MainScene"));
        game.Host.RunFrames(2);
        Assert.True(StatMgr.Instance.isInit);
        StatMgr.Instance.SendStat("Guide", "guide1");
        Assert.Equal(["guide1"], game.Stats("Guide"));
    }

    [Fact]
    public void Without_an_analytics_key_only_the_app_log_gets_events()
    {
        using var game = new AdGame(AdPlatType.Pelmar, s => s.AnalyticsAppKey = "");
        StatMgr.Instance.SendStat("Shop", "enter");
        var kinds = game.Lines().Select(l => JsonDocument.Parse(l).RootElement.GetProperty("kind").GetString());
        // The applog record does not depend on the key, so one SendStat leaves one line instead of
        // two.
        Assert.Equal(["applog"], kinds);
    }
}
