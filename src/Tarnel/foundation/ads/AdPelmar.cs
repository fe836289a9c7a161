
/*
 * Runs the adverts of the Pelmar back end, which AdMgr reaches once its own Init has picked that
 * platform. Init creates the advert objects, wires their handlers and loads the first banner, so
 * it has to come before any show call. A rewarded request either shows at once or starts a load
 * whose OnLoaded handler shows it. Its outcome returns through callbacks that ShowRewardAd
 * replaces on each request, while interstitial and banner failures are only logged.
 */
namespace Tarnel.Foundation;

/// <summary>
/// Drives the publisher SDK's three advert objects: a rewarded video that shows itself once loaded, an
/// interstitial that is loaded on one request and shown on the next, and a bottom banner.
/// </summary>
public sealed class AdPelmar : GameSingleton<AdPelmar>
{
    public string userID = "";
    public ORIENTATION orientation = ORIENTATION.VERTICAL;
    public (int width, int height) expectedImageSize = (1080, 1920);
    /// <summary>
    /// Stays (0, 0) until Init works it out from the view width.
    /// </summary>
    public (int width, int height) expectedBannerSize;
    public PelmarBannerPosition bannerPosition = PelmarBannerPosition.Bottom;

    private PelmarRewardAd? rewardAd;
    private PelmarInterstitialAd? interstitialAd;
    private PelmarBannerAd? bannerAd;
    // The label of the request in hand, for the show statistic of an advert that shows itself after loading.
    private string rewardStatValue = "";

    public PelmarRewardAd? RewardAd => rewardAd;
    public PelmarInterstitialAd? InterstitialAd => interstitialAd;
    public PelmarBannerAd? BannerAd => bannerAd;

    public void Init()
    {
        var sdk = PelmarSdk.Instance;
        rewardAd = sdk.CreateRewardAd();
        rewardAd.OnLoaded = () =>
        {
            StatMgr.Instance.SendStat("SP_show", rewardStatValue);
            rewardAd.Show();
        };
        // A failed load ends in OnVideoError, which ShowRewardAd has pointed at the caller's
        // cb_fail, so the feature that asked still hears of it.
        rewardAd.OnLoadError = (code, message) =>
        {
            GameDebug.Log(code + ";" + message);
            GameServices.AdScreens.ShowAdTip(AdTip.LoadFailed);
            rewardAd.OnVideoError?.Invoke();
        };

        interstitialAd = sdk.CreateInterstitialAd();
        interstitialAd.OnLoadError = (code, message) => GameDebug.Log(code + ";" + message);

        var screenWidth = (int)GameContext.Engine.Ui.ViewSize.X;
        // A quarter as high as it is wide: a view 1080 wide gives 1080 by 270. It must be set
        // before LoadBannerAd, which puts it in the request.
        expectedBannerSize = (screenWidth, screenWidth / 4);
        bannerAd = sdk.CreateBannerAd();
        bannerAd.OnLoadError = (code, message) => GameDebug.Log(code + ";" + message);
        LoadBannerAd();
    }

    public void LoadRewardAd() =>
        rewardAd?.Load(new PelmarAdRequest(GameStatic.Pelmar_androidVideoId, expectedImageSize.width, expectedImageSize.height, userID, orientation));

    public void ShowRewardAd(Action? cb, Action? cb_fail, string statValue)
    {
        // Before Init there is no advert object, so the caller gets its failure callback at once.
        if (rewardAd is null) { cb_fail?.Invoke(); return; }
        // Only the latest request's callbacks are live.
        rewardAd.OnVideoError = () => cb_fail?.Invoke();
        rewardAd.OnRewardVerify = valid =>
        {
            if (valid)
            {
                StatMgr.Instance.SendStat("SP_complete", statValue);
                cb?.Invoke();
            }
            else cb_fail?.Invoke();
        };
        // Set before the load starts, because OnLoaded reads it for SP_show; the ready path below
        // sends that statistic itself.
        rewardStatValue = statValue;
        if (!rewardAd.IsReady)
        {
            LoadRewardAd();
            return;
        }
        StatMgr.Instance.SendStat("SP_show", statValue);
        rewardAd.Show();
    }

    public void LoadInterstitialAd() =>
        interstitialAd?.Load(new PelmarAdRequest(GameStatic.Pelmar_androidInsertId, expectedImageSize.width, expectedImageSize.height, userID, orientation,
            DownloadConfirm: true));

    public void ShowInterstitialAd()
    {
        GameDebug.Log("ShowInterstitialAd");
        if (interstitialAd is null) return;
        if (!interstitialAd.IsReady)
        {
            LoadInterstitialAd();
            return;
        }
        StatMgr.Instance.SendStat("CP_show", "CP_show");
        interstitialAd.Show();
    }

    public void LoadBannerAd() =>
        bannerAd?.Load(new PelmarAdRequest(GameStatic.Pelmar_androidBannerId, expectedBannerSize.width, expectedBannerSize.height, userID, orientation,
            DownloadConfirm: false, CloseButton: false));

    public void ShowBannerAd()
    {
        GameDebug.Log("ShowBannerAd");
        if (bannerAd is null) return;
        StatMgr.Instance.SendStat("BN_request", "BN_request");
        var view = GameContext.Engine.Ui.ViewSize;
        // Centred along the bottom edge: a 1080 by 1920 view with a 1080 by 270 banner gives x =
        // 0, y = 1650.
        var x = ((int)view.X - expectedBannerSize.width) / 2;
        var y = (int)view.Y - expectedBannerSize.height;
        bannerAd.Show(x, y, bannerPosition);
        StatMgr.Instance.SendStat("BN_show", "BN_show");
    }

    public void HideBannerAd()
    {
        bannerAd?.Remove();
        // Requests the next banner straight away, since ShowBannerAd never loads one itself.
        LoadBannerAd();
    }
}
