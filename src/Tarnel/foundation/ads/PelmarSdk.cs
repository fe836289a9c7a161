using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Tarnel.Foundation;

/// <summary>
/// Local stand-in for the publisher's SDK: start-up with success and failure callbacks, the anti-addiction
/// and real-name hooks, the three advert objects (drawn in-game as overlays), the app-log event call,
/// which writes to the events file, and the privacy settings window. Work the real SDK does in the
/// background (starting, loading) finishes at the end of the frame it was asked in.
/// </summary>
public sealed class PelmarSdk : GameSingleton<PelmarSdk>
{
    private Action? antiAddiction;
    private Action? realNameFail;
    private int sponsorTurn;

    public bool IsStarted { get; private set; }
    public PelmarStartResult? StartResult { get; private set; }

    /// <summary>When set, the next start fails with this code and message (tests, and trying the no-network notice).</summary>
    public (int code, string message)? FailNextStart { get; set; }

    /// <summary>Whether adverts may be personalised; the privacy settings window changes it.</summary>
    public bool PersonalisedAds { get; set; } = true;

    public void SetAntiAddictionCallback(Action callback) => antiAddiction = callback;
    public void SetRealNameFailCallback(Action callback) => realNameFail = callback;

    /// <summary>The SDK's own checks decided the player may not go on; the game's hooks quit.</summary>
    public void RaiseAntiAddiction() => antiAddiction?.Invoke();
    public void RaiseRealNameFail() => realNameFail?.Invoke();

    public void Init(Action<PelmarStartResult> success, Action<int, string> failure)
    {
        Later(() =>
        {
            if (FailNextStart is { } fail)
            {
                FailNextStart = null;
                failure(fail.code, fail.message);
                return;
            }
            IsStarted = true;
            StartResult = MakeIds();
            success(StartResult);
        });
    }

    public PelmarRewardAd CreateRewardAd() => new(this);
    public PelmarInterstitialAd CreateInterstitialAd() => new(this);
    public PelmarBannerAd CreateBannerAd() => new(this);

    /// <summary>An app-log event: a name and its parameters as JSON text.</summary>
    public void AppLogEvent(string name, string paramsJson)
    {
        if (!IsStarted) return;
        EventsFile.AppendAppLog(name, paramsJson);
    }

    public void OpenPrivacySettings() => GameServices.AdScreens.ShowPrivacy(this);

    /// <summary>The next sponsor to show; adverts take turns.</summary>
    internal int NextSponsor() => sponsorTurn++;

    internal static void Later(Action action) => GameContext.Engine.AtEndOfFrame(action);

    // Stable per install without storing anything: derived from the machine and the data folder.
    private static PelmarStartResult MakeIds()
    {
        var seed = Environment.MachineName + "|" + GameContext.Settings.DataDir;
        string Id(string kind) => kind + "-" + Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(kind + seed)), 0, 6).ToLower(CultureInfo.InvariantCulture);
        return new PelmarStartResult(Id("dev"), Id("ins"), Id("ss"), Id("u"));
    }
}
