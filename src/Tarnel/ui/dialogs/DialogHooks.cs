namespace Tarnel.UI;

/// <summary>
/// What the common dialogs ask of features that install their own handling: leaving a forge job half done
/// and the tutorial's check for a due part. Each does nothing until installed.
/// </summary>
public static class DialogHooks
{
    /// <summary>Drops what a forge job abandoned from the pause dialog has used up (the workshop installs it).</summary>
    public static Action? AbandonForgeJob { get; set; }

    /// <summary>Lets the main scene start a tutorial part that has come due (the tutorial installs it).</summary>
    public static Action? CheckTutorial { get; set; }
}
