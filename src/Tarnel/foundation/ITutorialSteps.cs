namespace Tarnel.Foundation;

/// <summary>The tutorial as the features ask it: which part and step it is at, and moving it on.</summary>
public interface ITutorialSteps
{
    /// <summary>The running part (a <see cref="TutorialPartType"/>); a number past every part once it is over or skipped.</summary>
    int GetPart();

    /// <summary>The position of the next step of the part.</summary>
    int GetStep();

    void NextStep();

    /// <summary>Starts the saved part from its first step.</summary>
    void RunPart() { }

    /// <summary>The main scene's check: starts the part that is due, if any.</summary>
    void CheckPart() { }
}
