namespace Tarnel.Platform.Core;

/// <summary>
/// The date and time the game reads. Real time plus an offset that a launch flag or a test can move
/// (to simulate the game being closed for a while). A headless host may drive it from frame time instead.
/// </summary>
public sealed class WallClock
{
    private readonly Func<DateTimeOffset> source;
    private TimeSpan offset;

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

    /// <summary>Moves the clock forward (or back) by this much, permanently.</summary>
    public void Shift(TimeSpan by) => offset += by;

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
