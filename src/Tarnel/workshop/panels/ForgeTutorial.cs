using Tarnel.Foundation;

namespace Tarnel.Workshop;

/// <summary>
/// What the forge panels ask of the tutorial and the task counters. Until those features are wired in,
/// no tutorial runs (its part reads past every part, so nothing waits on a guide) and no task counts.
/// </summary>
internal static class ForgeTutorial
{
    /// <summary>The part read when no tutorial runs: past every part.</summary>
    public const int NoPart = 999;

    public static int Part => NoPart;

    public static int Step => 0;

    public static bool In(TutorialPartType part) => Part == (int)part;

    /// <summary>In the forging part at <paramref name="step"/>.</summary>
    public static bool InForge(int step) => In(TutorialPartType.Forge) && Step == step;

    public static void NextStep() { }

    /// <summary>Counts a finished forge for the daily tasks.</summary>
    public static void CountForgeTask() { }
}
