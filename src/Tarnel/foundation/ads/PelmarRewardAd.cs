
namespace Tarnel.Foundation;

/// <summary>
/// The SDK's rewarded video. A load makes it ready (or reports an error); showing plays the sponsor card,
/// and watching to the end verifies the reward while closing early does not. One show uses it up.
/// </summary>
public sealed class PelmarRewardAd
{
    private readonly PelmarSdk sdk;

    internal PelmarRewardAd(PelmarSdk sdk) => this.sdk = sdk;

    public bool IsReady { get; private set; }
    public bool IsLoading { get; private set; }
    public bool IsShowing { get; private set; }
    public PelmarAdRequest? LastRequest { get; private set; }

    public Action? OnLoaded { get; set; }
    public Action<int, string>? OnLoadError { get; set; }
    public Action? OnVideoError { get; set; }
    public Action<bool>? OnRewardVerify { get; set; }

    public void Load(PelmarAdRequest request)
    {
        LastRequest = request;
        if (IsLoading || IsReady || IsShowing) return;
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
            OnLoaded?.Invoke();
        });
    }

    public void Show()
    {
        if (!IsReady || IsShowing) return;
        IsReady = false;
        IsShowing = true;
        GameServices.AdScreens.ShowRewardCard(sdk.NextSponsor(), granted =>
        {
            IsShowing = false;
            OnRewardVerify?.Invoke(granted);
        });
    }
}
