/*
 * Reads the current rotation once at startup, settles both ends there, then writes an interpolated
 * rotation on each Apply.
 */
using System.Numerics;

namespace Tarnel.Platform.Tweening;

/// <summary>A rotation tween along the shortest arc (spherical interpolation), so no turn goes the long way round.</summary>
internal sealed class RotationTween : Tweener
{
    private readonly Func<Quaternion> _getter;
    private readonly Action<Quaternion> _setter;
    private readonly Quaternion _endArgument;
    private Quaternion _start;
    private Quaternion _end;

    public RotationTween(TweenClock clock, Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration)
        : base(clock, duration)
    {
        _getter = getter;
        _setter = setter;
        _endArgument = end;
    }

    private protected override void Startup()
    {
        var current = _getter();
        // A relative end is applied in the node's own axes, before its current rotation; From then
        // swaps the ends.
        var given = IsRelative ? current * _endArgument : _endArgument;
        (_start, _end) = IsFrom ? (given, current) : (current, given);
    }

    /// <summary>
    /// Exact 0 and 1 bypass Slerp, so the tween lands on the stored ends without rounding.
    /// </summary>
    private protected override void Apply(float eased, int increment, bool fire) =>
        _setter(eased == 1f ? _end : eased == 0f ? _start : Quaternion.Slerp(_start, _end, eased));
}
