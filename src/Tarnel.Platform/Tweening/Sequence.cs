namespace Tarnel.Platform.Tweening;

/// <summary>
/// A timeline of tweens, intervals and callbacks played as one tween. Build it before it starts (it is locked from
/// its first update on). Added tweens leave the clock's top level and are driven, and killed, by the sequence.
/// <para>
/// Join places a tween at the start of whatever was added last. A callback at time t fires once each time the
/// playhead passes t (in either direction when yoyoing); entries at equal times run in the order they were added.
/// Ease and loops apply to the whole timeline; the default ease is Linear so the children keep their own timing.
/// Incremental loops restart, as a timeline has no single value to carry on from.
/// </para>
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> _entries = [];
    private double _lastStart;
    // Sequence time last shown; -1 means "before the start", so callbacks at 0 still fire.
    private double _cursor = -1.0;

    internal Sequence(TweenClock clock) : base(clock, 0.0, Ease.Linear) { }

    public Sequence Append(Tween tween) => Add(ExactDuration, tween);

    public Sequence Join(Tween tween) => Add(_lastStart, tween);

    public Sequence Insert(float at, Tween tween)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(at);
        return Add(at, tween);
    }

    /// <summary>Puts <paramref name="tween"/> at time 0 and moves everything else later by its span.</summary>
    public Sequence Prepend(Tween tween)
    {
        EnsureEditable();
        double span = tween.SpanInSequence;
        tween.AttachTo(this);
        Shift(span);
        Place(new Entry(0.0, tween, null), 0.0);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        EnsureEditable();
        _lastStart = ExactDuration;
        SetExactDuration(ExactDuration + Math.Max(0f, seconds));
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        EnsureEditable();
        Shift(Math.Max(0f, seconds));
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        EnsureEditable();
        Place(new Entry(ExactDuration, null, callback), ExactDuration);
        return this;
    }

    public Sequence InsertCallback(float at, Action callback)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(at);
        EnsureEditable();
        Place(new Entry(at, null, callback), at);
        return this;
    }

    private Sequence Add(double at, Tween tween)
    {
        EnsureEditable();
        tween.AttachTo(this);
        Place(new Entry(at, tween, null), at + tween.SpanInSequence);
        return this;
    }

    private void Place(Entry entry, double end)
    {
        // Kept sorted by time; equal times stay in the order they were added.
        int i = _entries.Count;
        while (i > 0 && _entries[i - 1].At > entry.At) i--;
        _entries.Insert(i, entry);
        _lastStart = entry.At;
        if (end > ExactDuration) SetExactDuration(end);
    }

    private void Shift(double by)
    {
        for (int i = 0; i < _entries.Count; i++) _entries[i] = _entries[i] with { At = _entries[i].At + by };
        _lastStart += by;
        SetExactDuration(ExactDuration + by);
    }

    private void EnsureEditable()
    {
        if (IsStarted) throw new InvalidOperationException("A sequence cannot change once it has started.");
        if (Parent != null) throw new InvalidOperationException("A sequence cannot change once it is inside another.");
        if (IsKilled) throw new InvalidOperationException("The sequence has been killed.");
    }

    private protected override void Startup() { }

    private protected override void Apply(float eased, int increment, bool fire)
    {
        double duration = ExactDuration;
        double to = eased >= 1f ? duration : Math.Clamp(eased, 0f, 1f) * duration;
        Position(to, fire);
    }

    private void Position(double to, bool fire)
    {
        double from = _cursor;
        _cursor = to;
        // At the very end every child is pushed to its own end, so float rounding in the offsets cannot leave one short.
        bool atEnd = to >= ExactDuration;
        if (to >= from)
        {
            for (int i = 0; i < _entries.Count; i++)
            {
                var e = _entries[i];
                if (e.Callback is { } callback)
                {
                    if (fire && e.At > from && e.At <= to) callback();
                }
                else
                {
                    var t = e.Tween!;
                    if (t.IsKilled) continue;
                    double local = atEnd ? double.MaxValue : to - e.At - t.Delay;
                    // Children still ahead of the playhead, or wholly behind it and finished, are already right.
                    if (local < 0.0 && (!t.IsStarted || t.IsAtStart)) continue;
                    if (t.IsComplete && local >= t.PlayLength) continue;
                    if (t.SeekTo(local, fire) && fire) t.InvokeComplete();
                }
                if (IsKilled) return;
            }
        }
        else
        {
            // Backwards, latest first, so the child under the playhead is shown last.
            for (int i = _entries.Count - 1; i >= 0; i--)
            {
                var e = _entries[i];
                if (e.Callback is { } callback)
                {
                    if (fire && e.At >= to && e.At < from) callback();
                }
                else
                {
                    var t = e.Tween!;
                    if (t.IsKilled || !t.IsStarted) continue;
                    double local = to - e.At - t.Delay;
                    // Children wholly before the playhead keep their end state; ones already rewound stay so.
                    if (t.IsComplete && local >= t.PlayLength) continue;
                    if (local <= 0.0 && t.IsAtStart) continue;
                    t.SeekTo(local, fire);
                }
                if (IsKilled) return;
            }
        }
    }

    private protected override void OnLoopRestart()
    {
        if (LoopType == LoopType.Yoyo) return;
        RewindChildren();
        _cursor = -1.0;
    }

    internal override void Rewind()
    {
        if (!IsStarted || IsKilled) return;
        ResetPlayhead();
        RewindChildren();
        _cursor = -1.0;
    }

    private void RewindChildren()
    {
        for (int i = _entries.Count - 1; i >= 0; i--) _entries[i].Tween?.Rewind();
    }

    private protected override void OnDying()
    {
        foreach (var e in _entries) e.Tween?.Die();
    }

    internal override int KillTarget(object target, bool complete)
    {
        if (IsKilled) return 0;
        if (ReferenceEquals(Target, target)) return base.KillTarget(target, complete);
        int killed = 0;
        // Indexing, not foreach: an OnKill may kill siblings, though it cannot add entries to a started sequence.
        for (int i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].Tween is { } t) killed += t.KillTarget(target, complete);
        }
        return killed;
    }

    internal override bool HasTarget(object target)
    {
        if (base.HasTarget(target)) return true;
        if (IsKilled) return false;
        foreach (var e in _entries)
        {
            if (e.Tween is { } t && t.HasTarget(target)) return true;
        }
        return false;
    }

    private readonly record struct Entry(double At, Tween? Tween, Action? Callback);
}
