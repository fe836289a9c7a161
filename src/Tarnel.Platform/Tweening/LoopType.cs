namespace Tarnel.Platform.Tweening;

/// <summary>How a looping tween begins its next loop.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start values.</summary>
    Restart,
    /// <summary>Play backwards, then forwards again.</summary>
    Yoyo,
    /// <summary>Each loop continues from where the last ended (values tweens only; sequences restart).</summary>
    Incremental,
}
