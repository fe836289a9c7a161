/*
 * Follows a rewarded advert from AdMgr.ShowVideo to its end, counting the win and lose callbacks
 * in an Outcome as (Granted, Failed). The debug back end answers inside the call, whereas Pelmar
 * opens a card that grants after RewardAdCard.Duration seconds, so those tests step the host up to
 * and past that moment. Several keep running after the result is known, to catch a second or late
 * callback.
 */
using Tarnel.UI;
using Tarnel.Foundation;

namespace Tarnel.Tests.Ads;

public class RewardedAdTests
{
    [Fact]
    public void Debug_back_end_grants_at_once_and_records_nothing()
    {
        using var game = new AdGame(AdPlatType.Debug);
        var o = new Outcome();
        AdMgr.Instance.ShowVideo(o.Win, o.Lose, "offline");
        // Checked before any frame has run, so the grant must come from within ShowVideo.
        Assert.Equal((1, 0), (o.Granted, o.Failed));
        game.Host.RunFrames(3);
        Assert.Equal(false, game.Status("adCard"));
        Assert.Equal("Debug", game.Status("adBackend"));
        Assert.False(StatMgr.Instance.isInit);
        Assert.False(File.Exists(game.EventsPath));
    }

    [Fact]
    public void Pelmar_card_grants_only_once_its_countdown_has_run_out()
    {
        using var game = new AdGame(AdPlatType.Pelmar);
        var o = new Outcome();
        AdMgr.Instance.ShowVideo(o.Win, o.Lose, "offline");
        game.Host.RunFrames(1);
        Assert.Equal(true, game.Status("adCard"));

        // Stops just short of the end, where a grant would be too early; the one second step after
        // it then crosses the end.
        game.Host.RunSeconds(RewardAdCard.Duration - 0.2f);
        Assert.Equal((0, 0), (o.Granted, o.Failed));
        Assert.Equal(true, game.Status("adCard"));

        game.Host.RunSeconds(1f);
        Assert.Equal((1, 0), (o.Granted, o.Failed));
        Assert.Equal(false, game.Status("adCard"));
        game.Host.RunSeconds(3f);
        Assert.Equal((1, 0), (o.Granted, o.Failed));

        // The whole request is recorded under the caller's label.
        Assert.Equal(["offline"], game.Stats("SP_request"));
        Assert.Equal(["offline"], game.Stats("SP_show"));
        Assert.Equal(["offline"], game.Stats("SP_complete"));
    }

    /// <summary>
    /// One close soon after the start and one 0.3 seconds before the end. Duration has to stay a
    /// constant to be usable in an attribute.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(RewardAdCard.Duration - 0.3f)]
    public void Closing_the_card_early_fails_once_and_never_grants(float after)
    {
        using var game = new AdGame(AdPlatType.Pelmar);
        var o = new Outcome();
        AdMgr.Instance.ShowVideo(o.Win, o.Lose, "shopSale");
        game.Host.RunSeconds(after);
        game.Host.Click("AdCard/BtnClose");
        // No frame runs between the click and this check, so the failure is delivered during the
        // click.
        Assert.Equal((0, 1), (o.Granted, o.Failed));
        Assert.Equal(false, game.Status("adCard"));

        game.Host.RunSeconds(RewardAdCard.Duration + 1);
        Assert.Equal((0, 1), (o.Granted, o.Failed));
        Assert.Empty(game.Stats("SP_complete"));
    }

    [Fact]
    public void A_second_advert_after_the_first_plays_its_own_card_and_callbacks()
    {
        using var game = new AdGame(AdPlatType.Pelmar);
        var first = new Outcome();
        var second = new Outcome();
        AdMgr.Instance.ShowVideo(first.Win, first.Lose, "offline");
        // Runs past the end of the first card, so the second advert starts with nothing on screen.
        game.Host.RunSeconds(RewardAdCard.Duration + 1);
        AdMgr.Instance.ShowVideo(second.Win, second.Lose, "luckyBox");
        game.Host.RunSeconds(RewardAdCard.Duration + 1);
        Assert.Equal((1, 0), (first.Granted, first.Failed));
        // The first pair must still be (1, 0) after the second advert, which shows that its
        // callbacks were not called again.
        Assert.Equal((1, 0), (second.Granted, second.Failed));
        Assert.Equal(["offline", "luckyBox"], game.Stats("SP_complete"));
    }

    [Fact]
    public void With_no_placement_in_the_settings_the_advert_fails_instead_of_granting()
    {
        using var game = new AdGame(AdPlatType.Pelmar, s => s.Pelmar_androidVideoId = "");
        var o = new Outcome();
        // The lose callback still has to run, so a caller waiting for an answer gets one even
        // though no card can open.
        AdMgr.Instance.ShowVideo(o.Win, o.Lose, "offline");
        game.Host.RunSeconds(RewardAdCard.Duration + 1);
        Assert.Equal((0, 1), (o.Granted, o.Failed));
        Assert.Equal(false, game.Status("adCard"));
    }

    [Fact]
    public void Until_the_publisher_sdk_has_started_no_advert_is_granted()
    {
        using var game = new AdGame(AdPlatType.Pelmar, beforeStart: () => PelmarSdk.Instance.FailNextStart = (-1, "network down"));
        Assert.Null(AdMgr.Ready);
        var o = new Outcome();
        // AdMgr.Instance can be used while Ready is still null; a call made in that state is
        // answered with a failure.
        AdMgr.Instance.ShowVideo(o.Win, o.Lose, "offline");
        game.Host.RunFrames(3);
        Assert.Equal((0, 1), (o.Granted, o.Failed));
    }
}
