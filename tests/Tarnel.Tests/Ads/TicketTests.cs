/*
 * Checks what becomes of a rewarded-video request while the player holds free-advert tickets. Each
 * test builds an AdGame, adds tickets, calls ShowVideo with an Outcome's two callbacks, waits for
 * UIFreeADPanel to settle and clicks its use, advert or close button. The Granted and Failed
 * counts, the ticket balance and the panel's visibility then tell the three paths apart.
 */
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Tests.Ads;

public class TicketTests
{
    private static AdGame WithTickets(int tickets, AdPlatType backEnd = AdPlatType.Pelmar)
    {
        var game = new AdGame(backEnd);
        DataMgr.Instance.AddFreeAD(tickets);
        return game;
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    public void A_ticket_is_spent_instead_of_an_advert(int held, int left)
    {
        using var game = WithTickets(held);
        var o = new Outcome();
        AdMgr.Instance.ShowVideo(o.Win, o.Lose, "soldWeapon");
        game.Host.RunSeconds(0.4f); // past the show animation
        Assert.True(game.Visible(nameof(UIFreeADPanel)));
        // Opening the dialog settles nothing by itself: neither callback may run before a button
        // is clicked.
        Assert.Equal((0, 0), (o.Granted, o.Failed));

        game.Host.Click("UIFreeADPanel/PopUI/Content/BtnUse");
        Assert.Equal((1, 0), (o.Granted, o.Failed));
        Assert.Equal(left, DataMgr.Instance.GetFreeAD());
        Assert.False(game.Visible(nameof(UIFreeADPanel)));
        Assert.Equal(false, game.Status("adCard"));
        Assert.Empty(game.Stats("SP_request"));
    }

    [Fact]
    public void Declining_the_ticket_plays_the_advert_and_keeps_the_ticket()
    {
        using var game = WithTickets(1);
        var o = new Outcome();
        AdMgr.Instance.ShowVideo(o.Win, o.Lose, "soldWeapon");
        game.Host.RunSeconds(0.4f); // past the show animation
        game.Host.Click("UIFreeADPanel/PopUI/Content/BtnAD");
        Assert.False(game.Visible(nameof(UIFreeADPanel)));
        Assert.Equal(true, game.Status("adCard"));
        // One second beyond the advert's length, so the grant comes from an advert that has played
        // out.
        game.Host.RunSeconds(RewardAdCard.Duration + 1);
        Assert.Equal((1, 0), (o.Granted, o.Failed));
        Assert.Equal(1, DataMgr.Instance.GetFreeAD());
    }

    [Fact]
    public void Closing_the_ticket_dialog_runs_neither_callback()
    {
        using var game = WithTickets(1, AdPlatType.Debug);
        var o = new Outcome();
        AdMgr.Instance.ShowVideo(o.Win, o.Lose, "soldWeapon");
        game.Host.RunSeconds(0.4f); // past the show animation
        game.Host.Click("UIFreeADPanel/PopUI/BtnClose");
        game.Host.RunFrames(3);
        Assert.Equal((0, 0), (o.Granted, o.Failed));
        // Closing is neither a win nor a loss, so the ticket must still be there.
        Assert.Equal(1, DataMgr.Instance.GetFreeAD());
        Assert.False(game.Visible(nameof(UIFreeADPanel)));
    }
}
