
/*
 * Carries one interstitial from Load to Show. A load settles at the end of the frame, either
 * setting IsReady or calling OnLoadError, and Show uses that readiness up, so the owner must call
 * Load again before the next card.
 */
namespace Tarnel.Foundation;

/// <summary>The SDK's interstitial: loaded ahead, shown as a full-screen sponsor card the player closes.</summary>
public sealed class PelmarInterstitialAd
{
    private readonly PelmarSdk sdk;

    internal PelmarInterstitialAd(PelmarSdk sdk) => this.sdk = sdk;

    public bool IsReady { get; private set; }
    public bool IsLoading { get; private set; }
    public PelmarAdRequest? LastRequest { get; private set; }

    public Action<int, string>? OnLoadError { get; set; }
    public Action? OnClosed { get; set; }

    public void Load(PelmarAdRequest request)
    {
        LastRequest = request;
        // A call during a running load still replaces LastRequest, but the pending check uses the
        // request it captured.
        if (IsLoading || IsReady) return;
        IsLoading = true;
        PelmarSdk.Later(() =>
        {
            IsLoading = false;
            if (PelmarAdUnits.Problem(sdk, request) is { } problem)
            {
                OnLoadError?.Invoke(problem.code, problem.message);
                return;
            }
            IsReady = true;
        });
    }

    public void Show()
    {
        if (!IsReady) return;
        IsReady = false;
        GameServices.AdScreens.ShowInterstitialCard(sdk.NextSponsor(), () => OnClosed?.Invoke());
    }
}
