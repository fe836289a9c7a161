using Tarnel.Foundation;

namespace Tarnel.Progression;

/// <summary>
/// What one row of the task panel shows: the caption, the progress against the target its bar is drawn to,
/// the reward and whether it can be claimed. The target shown is not always the one that decides the state
/// (the login-day achievement counts against the days logged in).
/// </summary>
public sealed record TaskRow(
    TaskPanelType List,
    TaskType Type,
    int TaskID,
    string Title,
    int Progress,
    int Target,
    TaskStateType State,
    string Reward)
{
    /// <summary>How full the bar is, 0 to 1; a target of 0 draws an empty bar.</summary>
    public float Fill => Target <= 0 ? 0f : Math.Clamp((float)Progress / Target, 0f, 1f);

    /// <summary>"progress/target", as the bar's caption reads.</summary>
    public string BarText => Progress.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" +
                             Target.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
