namespace Tarnel.Platform.Core;

/// <summary>
/// The date and time the game reads. Real time plus an offset that a launch flag or a test can move
/// (to simulate the game being closed for a while). A headless host may drive it from frame time instead.
/// </summary>
public sealed class WallClock
{
    private readonly Func<DateTimeOffset> source;
    private TimeSpan offset;

    /// <summary>
    /// The farthest the clock may be moved from real time either way: ten years, well inside what dates
    /// and second counts in an int can hold, and far past any absence worth simulating.
    /// </summary>
    public static readonly TimeSpan MaxOffset = TimeSpan.FromDays(3650);

    /// <summary>Whether a shift of this many seconds is finite and no larger than <see cref="MaxOffset"/>.</summary>
    public static bool IsAllowedShift(double seconds) => double.IsFinite(seconds) && Math.Abs(seconds) <= MaxOffset.TotalSeconds;

    public WallClock(Func<DateTimeOffset>? source = null) => this.source = source ?? (() => DateTimeOffset.UtcNow);

    /// <summary>A clock that only moves when told to (by <see cref="Advance"/>).</summary>
    public static WallClock Manual(DateTimeOffset start)
    {
        var holder = new ManualSource(start);
        var clock = new WallClock(holder.Now) { manual = holder };
        return clock;
    }

    private ManualSource? manual;

    public DateTimeOffset UtcNow => source() + offset;

    public TimeSpan Offset => offset;

    /// <summary>Moves the clock forward (or back) by this much, permanently; refused past <see cref="MaxOffset"/> in all.</summary>
    public void Shift(TimeSpan by)
    {
        if (!TryShift(by))
            throw new ArgumentOutOfRangeException(nameof(by), by, $"the clock may be moved at most {MaxOffset.TotalSeconds:0} s from real time in all");
    }

    /// <summary>As <see cref="Shift"/>, but false (and the clock left alone) when the move would pass the limit.</summary>
    public bool TryShift(TimeSpan by)
    {
        if (by < -MaxOffset || by > MaxOffset || offset + by < -MaxOffset || offset + by > MaxOffset) return false;
        offset += by;
        return true;
    }

    /// <summary>For a manual clock: let this much time pass (frame time in a headless run).</summary>
    public void Advance(TimeSpan by)
    {
        if (manual is not null) manual.Value += by;
        else offset += by;
    }

    private sealed class ManualSource(DateTimeOffset start)
    {
        public DateTimeOffset Value = start;
        public DateTimeOffset Now() => Value;
    }
}
