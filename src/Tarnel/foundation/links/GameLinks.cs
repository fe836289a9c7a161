namespace Tarnel.Foundation;

/// <summary>
/// Where a feature finds the task counters and the tutorial without knowing those features. Start-up puts
/// the real ones in; until they exist, the stand-ins count nothing and report no tutorial running, so no
/// feature waits on a guide that will never move.
/// </summary>
public static class GameLinks
{
    /// <summary>What <see cref="ITutorialSteps.GetPart"/> reports when no tutorial runs.</summary>
    public const int NoTutorialPart = 999;

    public static ITaskCounter Tasks { get; set; } = new NoTasks();
    public static ITutorialSteps Tutorial { get; set; } = new NoTutorial();

    /// <summary>Back to the stand-ins (each boot starts from them).</summary>
    public static void Reset()
    {
        Tasks = new NoTasks();
        Tutorial = new NoTutorial();
    }

    /// <summary>Whether the tutorial is in this part now.</summary>
    public static bool InTutorialPart(TutorialPartType part) => Tutorial.GetPart() == (int)part;

    private sealed class NoTasks : ITaskCounter
    {
        public void AddValue(TaskType taskType) { }
    }

    private sealed class NoTutorial : ITutorialSteps
    {
        public int GetPart() => NoTutorialPart;
        public int GetStep() => 0;
        public void NextStep() { }
    }
}
