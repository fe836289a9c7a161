/*
 * Covers the adverts that give no reward: the cool-down and two-step loading of the interstitial,
 * and the banner from request to hiding. The tests judge the result by the saved time of the last
 * show, the host's status values, the recorded statistics and the nodes in the System panel layer.
 * The debug back end is enough for the timing rule, while Pelmar is used where loading, cards and
 * strips count.
 */
using Tarnel.Platform.Panels;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Tests.Ads;

public class PlacementTests
{
    private static int Now => TimeMgr.Instance!.NowTimeStamp;

    /// <summary>
    /// Writes the last show into the past instead of waiting for time to go by; null leaves the key
    /// unset. A game must be running, since TimeMgr holds the clock and the key.
    /// </summary>
    private static void LastInterstitialAgo(int? seconds)
    {
        if (seconds is { } s) TimeMgr.Instance!.SetTimeByKey(AdMgr.key_ShowInsert, Now - s);
    }

    /// <summary>
    /// The limit is inclusive: 179 seconds is still too soon and 180 is enough.
    /// </summary>
    [Theory]
    [InlineData(null, true)] // a fresh install: the missing key counts as time 0
    [InlineData(179, false)]
    [InlineData(180, true)]
    [InlineData(0, false)]
    [InlineData(100000, true)]
    public void Interstitial_waits_out_its_cool_down(int? lastAgo, bool shows)
    {
        using var game = new AdGame(AdPlatType.Debug);
        LastInterstitialAgo(lastAgo);
        var before = TimeMgr.Instance!.GetTimeByKey(AdMgr.key_ShowInsert, 0);
        AdMgr.Instance.ShowInterstitial();
        var after = TimeMgr.Instance.GetTimeByKey(AdMgr.key_ShowInsert, 0);
        // A show stamps the key with the current time and a refusal leaves it alone, so after 179
        // seconds the key must still hold the old value.
        Assert.Equal(shows ? Now : before, after);
    }

    [Fact]
    public void Pelmar_interstitial_is_loaded_by_one_request_and_shown_by_the_next()
    {
        using var game = new AdGame(AdPlatType.Pelmar);
        // Nothing is loaded yet, so this request only fetches an advert and no card opens.
        AdMgr.Instance.ShowInterstitial();
        game.Host.RunFrames(2);
        Assert.Equal(false, game.Status("adCard"));
        Assert.True(AdPelmar.Instance.InterstitialAd!.IsReady);

        // Within the cool-down the ready advert still waits.
        LastInterstitialAgo(179);
        AdMgr.Instance.ShowInterstitial();
        game.Host.RunFrames(2);
        Assert.Equal(false, game.Status("adCard"));

        LastInterstitialAgo(180);
        AdMgr.Instance.ShowInterstitial();
        game.Host.RunSeconds(0.4f);
        Assert.Equal(true, game.Status("adCard"));
        Assert.Equal(["CP_show"], game.Stats("CP_show"));

        game.Host.Click("InsertCard/BtnClose");
        Assert.Equal(false, game.Status("adCard"));
        // Showing uses the loaded advert up, so it is not ready for another show.
        Assert.False(AdPelmar.Instance.InterstitialAd.IsReady);
    }

    /// <summary>
    /// Skips destroyed nodes that may still be listed among the children, so a strip being removed
    /// is not counted.
    /// </summary>
    private static int BannerStrips() =>
        GameContext.Panels.LayerNode(PanelLayer.System).Children.Count(n => n.Name == AdOverlays.BannerName && !n.IsDestroyed);

    [Fact]
    public void Banner_shows_once_however_often_it_is_asked_for_and_comes_back_after_hiding()
    {
        using var game = new AdGame(AdPlatType.Pelmar);
        AdMgr.Instance.ShowBanner();
        // Asked again before a frame has run, so the guard against a second strip, request or show
        // must hold at once.
        AdMgr.Instance.ShowBanner();
        game.Host.RunFrames(2);
        Assert.Equal(1, BannerStrips());
        Assert.Equal(true, game.Status("banner"));
        Assert.Single(game.Stats("BN_request"));
        Assert.Single(game.Stats("BN_show"));

        AdMgr.Instance.HideBanner();
        AdMgr.Instance.HideBanner();
        game.Host.RunFrames(2);
        Assert.Equal(0, BannerStrips());
        Assert.Equal(false, game.Status("banner"));

        // Hiding loads a fresh banner, so the next show has one.
        AdMgr.Instance.ShowBanner();
        game.Host.RunFrames(2);
        Assert.Equal(1, BannerStrips());
        // One request belongs to the first show and one to the hiding; the second HideBanner and
        // the last ShowBanner add none.
        Assert.Equal(2, game.Stats("BN_request").Count);
    }

    [Fact]
    public void Banner_sits_along_the_bottom_at_a_quarter_of_the_screen_width()
    {
        using var game = new AdGame(AdPlatType.Pelmar);
        AdMgr.Instance.ShowBanner();
        game.Host.RunSeconds(0.5f);
        var strip = GameContext.Panels.LayerNode(PanelLayer.System).Find(AdOverlays.BannerName)!;
        var (min, max) = strip.Rect.WorldBounds();
        var canvas = GameContext.Engine.Ui.CanvasSize;
        Assert.Equal(-canvas.X / 2, min.X, 1);
        Assert.Equal(canvas.X / 2, max.X, 1);
        Assert.Equal(-canvas.Y / 2, min.Y, 1);
        // The height follows from the width: a 1080 wide canvas gives a strip 270 high.
        Assert.Equal(canvas.X / 4, max.Y - min.Y, 1);
    }

    [Fact]
    public void Every_sponsor_has_a_picture_to_show()
    {
        using var game = new AdGame(AdPlatType.Debug, enterMain: false);
        Assert.All(Sponsor.All, s => Assert.NotNull(s.PictureSprite));
    }

    [Fact]
    public void Debug_back_end_marks_the_banner_up_without_drawing_one()
    {
        using var game = new AdGame(AdPlatType.Debug);
        AdMgr.Instance.ShowBanner();
        game.Host.RunFrames(2);
        Assert.Equal(true, game.Status("banner"));
        // The status value alone therefore does not prove that a strip is on screen.
        Assert.Equal(0, BannerStrips());
    }
}
