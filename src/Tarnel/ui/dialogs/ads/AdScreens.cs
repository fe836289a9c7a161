/*
 * Passes each request of IAdScreens on to the panel or card that draws it and keeps no state. The
 * two offer dialogs open on the pop-up layer with their callbacks packed in a data object, and
 * then get a fade-and-scale animation. Sponsor cards and the banner go to static classes, after
 * SponsorAt has turned the turn number into a sponsor.
 */
using Tarnel.Platform.Panels;
using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>The panels and SDK cards the advert bridge asks for, drawn by the panel frame.</summary>
public sealed class AdScreens : IAdScreens
{
    public void ShowTicketOffer(Action? cb, Action? cbFail)
    {
        var data = new UIFreeADPanelData { callback = cb, callback_fail = cbFail };
        PanelAnim.ChangeShow(GameContext.Panels.Open<UIFreeADPanel>(PanelLayer.PopUp, data), UIShowType.FadeAndScale, 0.3f);
    }

    public void ShowAdPop(AdPopType adType, Action? cb, Action? failcb, int param)
    {
        var data = new UIAdPopPanelData { adType = adType, cb = cb, failcb = failcb, param = param };
        PanelAnim.ChangeShow(GameContext.Panels.Open<UIAdPopPanel>(PanelLayer.PopUp, data), UIShowType.FadeAndScale, 0.3f);
    }

    /// <summary>
    /// Any tip other than NotReady shows the load-failed text.
    /// </summary>
    public void ShowAdTip(AdTip tip) =>
        UIMgr.Instance.ShowTextTips(tip == AdTip.NotReady ? AdTexts.NotReady : AdTexts.LoadFailed);

    public void ShowRewardCard(int sponsorTurn, Action<bool> onDone) => RewardAdCard.Show(SponsorAt(sponsorTurn), onDone);

    public void ShowInterstitialCard(int sponsorTurn, Action? onClosed) => InterstitialCard.Show(SponsorAt(sponsorTurn), onClosed);

    public void ShowBanner(int sponsorTurn, int x, int y, int widthPx, int heightPx, PelmarBannerPosition position) =>
        BannerStrip.Show(SponsorAt(sponsorTurn), x, y, widthPx, heightPx, position);

    public void HideBanner() => BannerStrip.Hide();

    public bool BannerShowing => BannerStrip.IsShowing;

    public void ShowPrivacy(PelmarSdk sdk) => PrivacyCard.Show(sdk);

    /// <summary>
    /// Wraps round the list: with three sponsors, turns 2, 3 and 4 give indexes 2, 0 and 1. The
    /// turn must not be negative and the list must not be empty.
    /// </summary>
    private static Sponsor SponsorAt(int turn) => Sponsor.All[turn % Sponsor.All.Count];
}
