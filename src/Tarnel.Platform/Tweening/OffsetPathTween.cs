using System.Numerics;

namespace Tarnel.Platform.Tweening;

/// <summary>
/// Shakes and punches: offsets from the start value along a fixed path of points, run through in equal steps.
/// The path begins and ends at zero, so the value is back exactly at its start when the tween ends.
/// </summary>
internal sealed class OffsetPathTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3[] _path;
    private Vector3 _origin;

    // The path already decays; an extra ease on top would bunch the oscillations up, so these default to Linear.
    public OffsetPathTween(TweenClock clock, Func<Vector3> getter, Action<Vector3> setter, Vector3[] path, float duration)
        : base(clock, duration, Ease.Linear)
    {
        _getter = getter;
        _setter = setter;
        _path = path;
    }

    private protected override void Startup() => _origin = _getter();

    private protected override void Apply(float eased, int increment, bool fire) => _setter(_origin + Sample(eased));

    private Vector3 Sample(float t)
    {
        int segments = _path.Length - 1;
        float f = Math.Clamp(t, 0f, 1f) * segments;
        int i = (int)f;
        if (i >= segments) return _path[segments];
        return Vector3.Lerp(_path[i], _path[i + 1], f - i);
    }
}
