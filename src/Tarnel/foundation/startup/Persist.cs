using System.Globalization;
using Tarnel.Platform.Core;

namespace Tarnel;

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
        langType = s.langType;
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
        // The advert back end and the publisher's SDK start here once they exist.
        Trace("platform");
    }

    public void CloseGame() => Engine.Quit();

    internal void Trace(string step) => StartupTrace.Add($"{Engine.Time.FrameCount}:{step}");

    internal void MarkDone() => StartupDone = true;
}
