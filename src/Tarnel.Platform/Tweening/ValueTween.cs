namespace Tarnel.Platform.Tweening;

/// <summary>A tween of a value read through a getter and written through a setter.</summary>
internal sealed class ValueTween<T, TMath> : Tweener
    where T : struct
    where TMath : struct, ITweenMath<T>
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly T _endArgument;
    private T _start;
    private T _end;

    public ValueTween(TweenClock clock, Func<T> getter, Action<T> setter, T end, float duration)
        : base(clock, duration)
    {
        _getter = getter;
        _setter = setter;
        _endArgument = end;
    }

    private protected override void Startup()
    {
        T current = _getter();
        T given = IsRelative ? TMath.Add(current, _endArgument) : _endArgument;
        (_start, _end) = IsFrom ? (given, current) : (current, given);
    }

    private protected override void Apply(float eased, int increment, bool fire)
    {
        T start = _start, end = _end;
        if (increment > 0)
        {
            T shift = TMath.Scale(TMath.Subtract(_end, _start), increment);
            start = TMath.Add(start, shift);
            end = TMath.Add(end, shift);
        }
        // The exact endpoints, not a + (b - a) * 1, so a finished tween holds its end value to the bit.
        _setter(eased == 1f ? end : eased == 0f ? start : TMath.Lerp(start, end, eased));
    }
}
