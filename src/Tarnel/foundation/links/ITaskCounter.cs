namespace Tarnel.Foundation;

/// <summary>The task counters as the features raise them; the tasks feature answers for it once it is in.</summary>
public interface ITaskCounter
{
    /// <summary>One more of a kind, for the daily task and the achievement alike.</summary>
    void AddValue(TaskType taskType);
}
