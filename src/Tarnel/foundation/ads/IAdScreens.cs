namespace Tarnel.Foundation;

/// <summary>
/// What the advert bridge and its SDK stand-in show on screen. The panel frame draws them; the bridge
/// only decides when. <paramref name="sponsorTurn"/> picks the made-up sponsor in rotation.
/// </summary>
public interface IAdScreens
{
    /// <summary>The free-advert ticket offer in place of a rewarded video.</summary>
    void ShowTicketOffer(Action? cb, Action? cbFail);

    /// <summary>The advert offer dialog of one kind (a missing currency, a capacity, ...).</summary>
    void ShowAdPop(AdPopType adType, Action? cb, Action? failcb, int param);

    /// <summary>A short tip: the advert is not ready, or failed to load.</summary>
    void ShowAdTip(AdTip tip);

    void ShowRewardCard(int sponsorTurn, Action<bool> onDone);
    void ShowInterstitialCard(int sponsorTurn, Action? onClosed);
    void ShowBanner(int sponsorTurn, int x, int y, int widthPx, int heightPx, PelmarBannerPosition position);
    void HideBanner();
    bool BannerShowing { get; }
    void ShowPrivacy(PelmarSdk sdk);
}

public enum AdTip
{
    NotReady,
    LoadFailed,
}
