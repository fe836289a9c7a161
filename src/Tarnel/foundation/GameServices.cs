namespace Tarnel.Foundation;

/// <summary>
/// Services one feature offers the others without their naming it. The start-up wiring installs each
/// one when the game's assembly loads, so rule tests that never boot reach the real managers too.
/// </summary>
public static class GameServices
{
    private static Func<ITitles>? titles;
    private static IAdScreens? adScreens;
    private static Func<ITasks>? tasks;
    private static IFeatureGates? gates;

    public static ITitles Titles => titles?.Invoke() ?? throw new InvalidOperationException("no title service installed");
    public static IAdScreens AdScreens => adScreens ?? throw new InvalidOperationException("no advert screens installed");
    public static ITasks Tasks => tasks?.Invoke() ?? throw new InvalidOperationException("no task service installed");

    /// <summary>The features' progress gates, or null before any are installed.</summary>
    public static IFeatureGates? Gates => gates;

    internal static void Install(Func<ITitles> titleService, IAdScreens screens)
    {
        titles = titleService;
        adScreens = screens;
    }

    internal static void InstallTasks(Func<ITasks> taskService) => tasks = taskService;

    internal static void InstallGates(IFeatureGates featureGates) => gates = featureGates;
    /// <summary>What <see cref="ITutorialSteps.GetPart"/> reports when no tutorial runs.</summary>
    public const int NoTutorialPart = 999;

    /// <summary>The tutorial as features ask it; a stand-in that reports none running until the tutorial is installed.</summary>
    public static ITutorialSteps Tutorial { get; private set; } = new NoTutorial();

    /// <summary>Whether the tutorial is in this part now.</summary>
    public static bool InTutorialPart(TutorialPartType part) => Tutorial.GetPart() == (int)part;

    internal static void InstallTutorial(ITutorialSteps tutorial) => Tutorial = tutorial;

    /// <summary>Puts the stand-in back (a boot that ends).</summary>
    internal static void RemoveTutorial() => Tutorial = new NoTutorial();

    private sealed class NoTutorial : ITutorialSteps
    {
        public int GetPart() => NoTutorialPart;
        public int GetStep() => 0;
        public void NextStep() { }
    }
}
