
namespace Tarnel.Foundation;

/// <summary>
/// The SDK's banner. It is shown at a pixel position of the view (origin top-left, as the SDK counts);
/// a show asked for before the load has finished happens when it finishes. Removing it uses it up.
/// </summary>
public sealed class PelmarBannerAd
{
    private readonly PelmarSdk sdk;
    private (int x, int y, PelmarBannerPosition position)? pendingShow;

    internal PelmarBannerAd(PelmarSdk sdk) => this.sdk = sdk;

    public bool IsLoaded { get; private set; }
    public bool IsLoading { get; private set; }
    public bool IsShowing => GameServices.AdScreens.BannerShowing;
    public PelmarAdRequest? LastRequest { get; private set; }

    public Action<int, string>? OnLoadError { get; set; }

    public void Load(PelmarAdRequest request)
    {
        LastRequest = request;
        if (IsLoading || IsLoaded) return;
        IsLoading = true;
        PelmarSdk.Later(() =>
        {
            IsLoading = false;
            if (PelmarAdUnits.Problem(sdk, request) is { } problem)
            {
                pendingShow = null;
                OnLoadError?.Invoke(problem.code, problem.message);
                return;
            }
            IsLoaded = true;
            if (pendingShow is { } p) Display(p.x, p.y, p.position);
        });
    }

    public void Show(int x, int y, PelmarBannerPosition position)
    {
        if (IsLoaded) Display(x, y, position);
        else pendingShow = (x, y, position);
    }

    public void Remove()
    {
        pendingShow = null;
        IsLoaded = false;
        GameServices.AdScreens.HideBanner();
    }

    private void Display(int x, int y, PelmarBannerPosition position)
    {
        pendingShow = null;
        var request = LastRequest!;
        GameServices.AdScreens.ShowBanner(sdk.NextSponsor(), x, y, request.Width, request.Height, position);
    }
}
