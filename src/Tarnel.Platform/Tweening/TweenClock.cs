using System.Numerics;
using Tarnel.Platform.Graphics;

namespace Tarnel.Platform.Tweening;

/// <summary>
/// Owns and drives tweens. Every tween is registered with the clock that made it and advances only through that
/// clock's <see cref="Update"/>. A tween made during an update (in a callback) first counts time on the next one.
/// Shakes draw from the clock's own seeded random source, so a fixed seed replays the same shakes.
/// </summary>
public sealed class TweenClock
{
    private readonly List<Tween> _tweens = [];
    private Random _random;
    private int _count;
    private bool _updating;
    private bool _dirty;

    public TweenClock(int seed = 1) => _random = new Random(seed);

    /// <summary>Starts the shakes' random source over from a seed.</summary>
    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>Multiplies the time passed to <see cref="Update"/>.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Live top-level tweens (tweens inside a sequence count as part of it).</summary>
    public int Count => _count;

    public void Update(float dt) => Update(dt, null);

    /// <summary>As <see cref="Update(float)"/>, but tweens that <paramref name="held"/> names do not advance this frame.</summary>
    internal void Update(float dt, Func<Tween, bool>? held)
    {
        if (_updating) throw new InvalidOperationException("TweenClock.Update was called from inside a tween callback.");
        _updating = true;
        try
        {
            Compact();
            float step = Math.Max(0f, dt * TimeScale);
            int n = _tweens.Count;
            for (int i = 0; i < n; i++)
            {
                var t = _tweens[i];
                if (t.IsKilled || t.Parent != null || !t.IsPlaying) continue;
                if (held is not null && held(t)) continue;
                t.Tick(step);
            }
        }
        finally
        {
            _updating = false;
            Compact();
        }
    }

    public Tweener To(Func<float> getter, Action<float> setter, float end, float duration) =>
        new ValueTween<float, FloatMath>(this, getter, setter, end, duration);

    public Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        new ValueTween<Vector2, Vector2Math>(this, getter, setter, end, duration);

    public Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        new ValueTween<Vector3, Vector3Math>(this, getter, setter, end, duration);

    public Tweener To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        new ValueTween<Color, ColorMath>(this, getter, setter, end, duration);

    /// <summary>
    /// Shakes a value around its start and returns it there. <paramref name="vibrato"/> is swings per second,
    /// <paramref name="randomness"/> how far (0–180°) each swing may turn from straight back. A zero strength
    /// component keeps that axis still.
    /// </summary>
    public Tween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new OffsetPathTween(this, getter, setter, OffsetPaths.Shake(_random, duration, strength, vibrato, randomness, fadeOut), duration);

    public Tween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, float strength = 1f,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(getter, setter, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>
    /// Pushes a value out by <paramref name="punch"/> and springs it back to its start, overshooting less on each
    /// of about <paramref name="vibrato"/> swings a second. <paramref name="elasticity"/> (0–1) scales the swings back.
    /// </summary>
    public Tween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration,
        int vibrato = 10, float elasticity = 1f) =>
        new OffsetPathTween(this, getter, setter, OffsetPaths.Punch(punch, duration, vibrato, elasticity), duration);

    /// <summary>A one-off timer: <paramref name="callback"/> runs once <paramref name="seconds"/> have passed.</summary>
    public Tween Delay(float seconds, Action callback)
    {
        var timer = new TimerTween(this, seconds);
        timer.SetCallback(TweenEvent.Complete, callback);
        return timer;
    }

    public Sequence Sequence() => new(this);

    /// <summary>
    /// Kills every tween tied to <paramref name="target"/>, including ones inside sequences (the sequence plays on
    /// without them). Returns how many were killed.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        int killed = 0;
        int n = _tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (t.IsKilled || t.Parent != null) continue;
            killed += t.KillTarget(target, complete);
        }
        if (!_updating) Compact();
        return killed;
    }

    public void KillAll(bool complete = false)
    {
        int n = _tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (t.IsKilled || t.Parent != null) continue;
            t.Kill(complete);
        }
        if (!_updating) Compact();
    }

    public bool IsTweening(object target)
    {
        foreach (var t in _tweens)
        {
            if (t.Parent == null && t.HasTarget(target)) return true;
        }
        return false;
    }

    internal void Register(Tween tween)
    {
        _tweens.Add(tween);
        _count++;
    }

    // Dead or nested tweens leave the list lazily, so the list never shifts under a loop over it.
    internal void Unregister()
    {
        _count--;
        _dirty = true;
    }

    internal void Detach() => Unregister();

    private void Compact()
    {
        if (!_dirty) return;
        _dirty = false;
        _tweens.RemoveAll(static t => t.IsKilled || t.Parent != null);
    }
}
