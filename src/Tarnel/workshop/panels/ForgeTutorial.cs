using Tarnel.Foundation;

namespace Tarnel.Workshop;

/// <summary>
/// What the forge panels ask of the tutorial and the task counters, through the services start-up installs.
/// With no tutorial running its part reads past every part, so nothing waits on a guide.
/// </summary>
internal static class ForgeTutorial
{
    /// <summary>The forging part's step at which the first grind moves the guide on.</summary>
    public const int GrindStep = 21;

    public static int Part => GameServices.Tutorial.GetPart();

    public static int Step => GameServices.Tutorial.GetStep();

    public static bool In(TutorialPartType part) => GameServices.InTutorialPart(part);

    /// <summary>In the forging part at <paramref name="step"/>.</summary>
    public static bool InForge(int step) => In(TutorialPartType.Forge) && Step == step;

    public static void NextStep() => GameServices.Tutorial.NextStep();

    /// <summary>Counts a finished forge for the daily tasks.</summary>
    public static void CountForgeTask() => GameServices.Tasks.AddValue(TaskType.Forge);
}
