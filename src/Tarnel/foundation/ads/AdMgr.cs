
namespace Tarnel.Foundation;

/// <summary>
/// The features' door to adverts: rewarded videos (free-advert tickets can stand in), interstitials with a
/// cool-down, the bottom banner and the advert offer dialog. With the Debug back end nothing external is
/// touched and rewarded videos succeed at once. Nothing plays until <see cref="Init"/> has run.
/// </summary>
public sealed class AdMgr : GameSingleton<AdMgr>
{
    /// <summary>Time key of the last interstitial.</summary>
    public const string key_ShowInsert = "ShowInsert";

    public AdPlatType platType;
    public int insertCD = 180;
    public bool isShowBanner;

    /// <summary>The manager once the back end has started, else null; status readers use this so they never make one.</summary>
    public static AdMgr? Ready { get; private set; }

    /// <summary>
    /// Boot-time wiring that does not wait for the back end: the placement ids from the settings, and the
    /// offers other managers open through their seams.
    /// </summary>
    public static void Connect(GameSettings settings)
    {
        GameStatic.Pelmar_androidVideoId = settings.Pelmar_androidVideoId ?? "";
        GameStatic.Pelmar_androidInsertId = settings.Pelmar_androidInsertId ?? "";
        GameStatic.Pelmar_androidBannerId = settings.Pelmar_androidBannerId ?? "";
        DataMgr.AdPop = (type, cb, failcb, param) => Instance.ShowAdPop(type, cb, failcb, param);
    }

    public void Init(AdPlatType type)
    {
        platType = type;
        if (type == AdPlatType.Pelmar) AdPelmar.Instance.Init();
        Ready = this;
        GameSingletons.Register(typeof(ReadyMark), () => Ready = null);
    }

    /// <summary>Every rewarded advert starts here; a player holding tickets is offered one instead.</summary>
    public void ShowVideo(Action? cb, Action? cb_fail, string statValue)
    {
        if (DataMgr.Instance.GetFreeAD() <= 0)
        {
            StatMgr.Instance.SendStat("SP_request", statValue);
            // The label goes on, so the show and complete statistics name the feature that asked.
            ShowRewardVideo(cb, cb_fail, statValue);
            return;
        }
        GameServices.AdScreens.ShowTicketOffer(cb, cb_fail);
    }

    public void ShowRewardVideo(Action? cb, Action? cb_fail, string statValue)
    {
        if (Ready is null)
        {
            // Before the back end is up an advert must not be granted for nothing.
            GameDebug.Warn("ShowRewardVideo: advert back end not started");
            GameServices.AdScreens.ShowAdTip(AdTip.NotReady);
            cb_fail?.Invoke();
            return;
        }
        if (platType == AdPlatType.Pelmar) AdPelmar.Instance.ShowRewardAd(cb, cb_fail, statValue);
        else cb?.Invoke();
    }

    public void ShowAdPop(AdPopType adType, Action? cb, Action? failcb, int param)
    {
        GameServices.AdScreens.ShowAdPop(adType, cb, failcb, param);
    }

    public void ShowBanner()
    {
        if (isShowBanner || Ready is null) return;
        GameDebug.Log("ShowBanner");
        isShowBanner = true;
        if (platType == AdPlatType.Pelmar) AdPelmar.Instance.ShowBannerAd();
    }

    public void HideBanner()
    {
        if (!isShowBanner) return;
        GameDebug.Log("HideBanner");
        isShowBanner = false;
        if (platType == AdPlatType.Pelmar) AdPelmar.Instance.HideBannerAd();
    }

    public void ShowInterstitial()
    {
        if (Ready is null || TimeMgr.Instance is not { } time) return;
        // A fresh install has no key: time 0, so the first one always passes.
        if (time.CalcTimeStampByKey(key_ShowInsert, 0) < insertCD) return;
        GameDebug.Log("ShowInterstitial");
        if (platType == AdPlatType.Pelmar) AdPelmar.Instance.ShowInterstitialAd();
        time.SetTimeStampByKey(key_ShowInsert);
    }

    // Key under which the Ready reset is registered, apart from the instance's own.
    private sealed class ReadyMark;
}
