namespace Tarnel.Platform.Tweening;

/// <summary>
/// A tween of one value from its start to an end value. Its start is read when it starts; <c>From()</c> swaps the
/// two (it jumps to the given value and returns to the one it found), <c>SetRelative()</c> takes the given value
/// as an offset from the start.
/// </summary>
public abstract class Tweener : Tween
{
    private protected Tweener(TweenClock clock, double duration) : base(clock, duration, Ease.OutQuad) { }

    internal bool IsFrom { get; private set; }
    internal bool IsRelative { get; private set; }

    internal void SetFromCore()
    {
        EnsureUnstarted(nameof(TweenExtensions.From));
        IsFrom = true;
    }

    internal void SetRelativeCore(bool relative)
    {
        EnsureUnstarted(nameof(TweenExtensions.SetRelative));
        IsRelative = relative;
    }
}
