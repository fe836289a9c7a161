/*
 * Checks the start of the publisher SDK and what follows from it: the network notice, the user id
 * handed to the adverts, the requests built from the settings, and the masking of keys and ids in
 * the log. AdGame runs the start while it is being constructed, so failures and settings go in
 * through its constructor arguments and the result can be read as soon as it returns.
 */
using Tarnel.Tests.Tables;
using Tarnel.Foundation;
using Tarnel.Startup;

namespace Tarnel.Tests.Ads;

public class PlatformStartTests
{
    [Theory]
    [InlineData(-1, true)]
    [InlineData(-2, false)]
    [InlineData(500, false)]
    public void A_failed_sdk_start_shows_the_network_notice_only_for_code_minus_one(int code, bool noNet)
    {
        // Every code leaves AdMgr.Ready null, whether or not the notice shows. The adBackend
        // status names the chosen back end, not one that has started.
        using var game = new AdGame(AdPlatType.Pelmar, enterMain: false, beforeStart: () => PelmarSdk.Instance.FailNextStart = (code, "down"));
        Assert.Equal(noNet, InitScene.Instance!.NoNet!.ActiveSelf);
        Assert.Null(AdMgr.Ready);
        Assert.Equal("Pelmar", game.Status("adBackend"));
    }

    [Fact]
    public void A_started_sdk_hides_the_notice_hands_over_the_user_and_starts_the_adverts()
    {
        // The notice is raised before the start, so finding it hidden proves that the start took
        // it down.
        using var game = new AdGame(AdPlatType.Pelmar, enterMain: false, beforeStart: () => InitScene.Instance!.ShowNoNet(true));
        Assert.False(InitScene.Instance!.NoNet!.ActiveSelf);
        Assert.Same(AdMgr.Instance, AdMgr.Ready);
        Assert.Equal(AdPlatType.Pelmar, AdMgr.Instance.platType);
        Assert.Equal(PelmarSdk.Instance.StartResult!.userUniqueId, AdPelmar.Instance.userID);
        Assert.NotEmpty(AdPelmar.Instance.userID);
    }

    [Fact]
    public void Advert_requests_carry_the_placements_from_the_settings()
    {
        using var game = new AdGame(AdPlatType.Pelmar, s =>
        {
            s.Pelmar_androidVideoId = "9000001";
            s.Pelmar_androidInsertId = "9000002";
            s.Pelmar_androidBannerId = "9000003";
        });
        Assert.Equal(("9000001", "9000002", "9000003"), (GameStatic.Pelmar_androidVideoId, GameStatic.Pelmar_androidInsertId, GameStatic.Pelmar_androidBannerId));

        // Only the video and the interstitial are asked for. The banner still has a request below,
        // so it is loaded ahead of its first show.
        AdMgr.Instance.ShowVideo(null, null, "");
        AdMgr.Instance.ShowInterstitial();
        game.Host.RunFrames(2);
        var pelmar = AdPelmar.Instance;
        var user = pelmar.userID;
        Assert.Equal(new PelmarAdRequest("9000001", 1080, 1920, user, ORIENTATION.VERTICAL), pelmar.RewardAd!.LastRequest);
        // Requests are compared by value, field by field. The interstitial is the one that also
        // sets DownloadConfirm.
        Assert.Equal(new PelmarAdRequest("9000002", 1080, 1920, user, ORIENTATION.VERTICAL, DownloadConfirm: true), pelmar.InterstitialAd!.LastRequest);
        Assert.Equal(new PelmarAdRequest("9000003", 1080, 270, user, ORIENTATION.VERTICAL), pelmar.BannerAd!.LastRequest);
    }

    [Fact]
    public void The_analytics_key_never_reaches_the_log_beyond_its_last_four_characters()
    {
        // Opened before the game so that lines written during the start are captured too.
        using var log = new LogCapture();
        using var game = new AdGame(AdPlatType.Pelmar, s => s.Pelmar_androidVideoId = "not-digits");
        StatMgr.Instance.SendStat("Shop", "enter");
        AdMgr.Instance.ShowVideo(null, null, "");
        game.Host.RunFrames(2);

        var lines = log.Lines.Select(l => l.message).ToList();
        Assert.Contains(lines, l => l.Contains("StatInit"));
        // Finding the masked form shows that the key does get logged, so the search for its first
        // twenty characters below is a real test of the masking.
        Assert.Contains(lines, l => l.Contains("****" + AdGame.AppKey[^4..]));
        Assert.DoesNotContain(lines, l => l.Contains(AdGame.AppKey[..20]));
        Assert.DoesNotContain(lines, l => l.Contains("not-digits"));
    }

    [Fact]
    public void The_device_install_and_user_ids_reach_the_debug_log_only_masked()
    {
        using var log = new LogCapture();
        using var game = new AdGame(AdPlatType.Pelmar, enterMain: false);
        var ids = PelmarSdk.Instance.StartResult!;
        var line = Assert.Single(log.Lines, l => l.message.Contains("deviceID")).message;
        foreach (var id in new[] { ids.deviceId, ids.installId, ids.ssId, ids.userUniqueId })
        {
            // An id longer than eight characters keeps at least five hidden once its last four are
            // shown, and leaves a prefix long enough to search for.
            Assert.True(id.Length > 8, id);
            Assert.Contains("****" + id[^4..], line);
            Assert.DoesNotContain(log.Lines, l => l.message.Contains(id[..^4]));
        }
    }
}
