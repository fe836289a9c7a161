using System.Globalization;
using Tarnel.Platform.Core;
using Tarnel.Foundation;

namespace Tarnel.Startup;

/// <summary>
/// The start-up object of the first scene. It survives every scene change, brings up the platform and
/// starts the managers in dependency order over three frames.
/// </summary>
public sealed class Persist : MonoSingleton<Persist>
{
    public bool isGameDebug;
    public bool isGM;
    public AdPlatType platType;
    public LanguageType langType;
    public bool isClear;
    public bool isPassTutorial;

    /// <summary>What start-up did, in order, for tests and the debug log.</summary>
    public List<string> StartupTrace { get; } = new();
    public bool StartupDone { get; private set; }

    public void Apply(GameSettings s)
    {
        isGameDebug = s.isGameDebug;
        isGM = s.isGM;
        platType = s.platType;
        // The player's saved choice counts as a start-up setting, under the command line.
        langType = GameContext.IsBooted ? LanguageMgr.StartLanguage(s, GameContext.Prefs) : s.langType;
        isClear = s.isClear;
        isPassTutorial = s.isPassTutorial;
    }

    protected override void Awake()
    {
        if (Instance is not null && !ReferenceEquals(Instance, this))
        {
            // Only the first start-up object lives; a rebuilt first scene must not boot twice.
            Node.Destroy();
            return;
        }
        base.Awake();
    }

    protected override void Start()
    {
        if (!ReferenceEquals(Instance, this)) return;
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        if (isClear)
        {
            GameContext.Prefs.DeleteAll();
            Trace("prefs.DeleteAll");
        }
        Engine.DontDestroyOnLoad(Node);
        InitPlatform();
        StartRoutine(StartupSequence.Run(this));
    }

    private void InitPlatform()
    {
        // --- advert back end and publisher SDK (foundation/ads) ---
        AdMgr.Connect(GameContext.Settings);
        if (platType == AdPlatType.Pelmar)
        {
            var sdk = PelmarSdk.Instance;
            sdk.SetAntiAddictionCallback(CloseGame);
            sdk.SetRealNameFailCallback(CloseGame);
            sdk.Init(result =>
            {
                AdPelmar.Instance.userID = result.userUniqueId;
                // The ids name the player's device and account: the log keeps only enough to tell them apart.
                GameDebug.Log("deviceID = " + KeyMask.Tail(result.deviceId) + "--installID = " + KeyMask.Tail(result.installId) +
                    "--ssID = " + KeyMask.Tail(result.ssId) + "--userUniqueID = " + KeyMask.Tail(result.userUniqueId));
                InitScene.Instance?.ShowNoNet(false);
                AdMgr.Instance.Init(platType);
            }, (code, message) =>
            {
                GameDebug.Log(string.Format(CultureInfo.InvariantCulture, "Init Fail errCode = {0}, errMessage = {1}", code, message));
                if (code == -1) InitScene.Instance?.ShowNoNet(true);
            });
        }
        else AdMgr.Instance.Init(platType);
        // --- end advert back end ---
        Trace("platform");
    }

    public void CloseGame() => Engine.Quit();

    internal void Trace(string step) => StartupTrace.Add($"{Engine.Time.FrameCount}:{step}");

    internal void MarkDone() => StartupDone = true;
}
