namespace Tarnel.Platform.Core;

/// <summary>Frame timing: <see cref="DeltaTime"/> is the previous frame's length in seconds.</summary>
public sealed class FrameTime
{
    public float DeltaTime { get; internal set; }
    public double Time { get; internal set; }
    public long FrameCount { get; internal set; }
    public float TimeScale { get; set; } = 1f;
    public int TargetFrameRate { get; set; } = 60;
}
