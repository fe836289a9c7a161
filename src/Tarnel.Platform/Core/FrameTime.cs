namespace Tarnel.Platform.Core;

/// <summary>
/// Frame timing: <see cref="DeltaTime"/> is the previous frame's length in seconds. This is also the scene's
/// clock: while anything holds it paused, the scene's per-frame behaviours, staged routines and tweens stand
/// still, except on nodes (and components, tweens) marked to run while paused, such as the pause dialog itself.
/// Frame time keeps its real length throughout, so what does run moves at its normal speed.
/// </summary>
public sealed class FrameTime
{
    private readonly HashSet<object> holders = new(ReferenceEqualityComparer.Instance);

    public float DeltaTime { get; internal set; }
    public double Time { get; internal set; }
    public long FrameCount { get; internal set; }
    public float TimeScale { get; set; } = 1f;
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Whether the scene stands still: some holder has paused it and not resumed.</summary>
    public bool IsPaused => holders.Count > 0;

    /// <summary>Holds the scene still until the same holder resumes it; pausing twice with one holder counts once.</summary>
    public void Pause(object holder) => holders.Add(holder);

    public void Resume(object holder) => holders.Remove(holder);
}
