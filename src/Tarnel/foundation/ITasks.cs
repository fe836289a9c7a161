namespace Tarnel.Foundation;

/// <summary>
/// The task counters as the clock, the outlets, the workshop and the scrap yard see them. The task manager
/// answers it; each call saves at once.
/// </summary>
public interface ITasks
{
    /// <summary>Starts a new day's daily list: every entry back to [0, 0] and the all-daily bonus unclaimed.</summary>
    void InitDaily();

    /// <summary>One more of the activity, in the daily list and the achievement chain.</summary>
    void AddValue(TaskType taskType);

    /// <summary>One more toward today's task only.</summary>
    void AddDailyValue(TaskType taskType);

    /// <summary>One more toward the achievement chain only.</summary>
    void AddAchieveValue(TaskType taskType);
}
