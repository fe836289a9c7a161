namespace Tarnel.Platform.Tweening;

/// <summary>
/// A timed change driven by the <see cref="TweenClock"/> that made it.
/// Lifecycle: created (registered with its clock and playing) → waits out its delay → starts (reads its
/// start values, then OnStart) → updates every frame (OnUpdate) → ends each loop (OnStepComplete) →
/// completes (OnComplete) → dies (OnKill). <see cref="Kill"/> ends it where it is without OnComplete;
/// <see cref="Complete"/> jumps to the end and fires OnComplete. Setters live in <see cref="TweenExtensions"/>.
/// <para>
/// Start values are read when the tween starts, not when it is made: a tween created now "from the current
/// value" uses whatever the value is once its delay, or its place in a sequence, has passed.
/// </para>
/// <para>
/// A tween added to a <see cref="Sequence"/> belongs to it: the sequence drives it, its delay becomes an offset in
/// the sequence, infinite loops become one loop, and Goto, Pause and Play on it are refused.
/// </para>
/// </summary>
public abstract class Tween
{
    private double _duration;
    private float _delay;
    private float _delayLeft;
    private int _loops = 1;
    private Ease _ease;
    private Func<float, float>? _customEase;
    private Action? _onStart, _onUpdate, _onStepComplete, _onComplete, _onKill;
    private double _position;
    private int _loop;
    private bool _playing = true;
    private bool _completing;

    private protected Tween(TweenClock clock, double duration, Ease ease)
    {
        Clock = clock;
        _duration = Math.Max(0.0, duration);
        _ease = ease;
        clock.Register(this);
    }

    public TweenClock Clock { get; }
    public object? Target { get; private set; }
    /// <summary>Plays on while the scene clock is paused, whatever its target (a device shake, say).</summary>
    public bool RunsWhilePaused { get; internal set; }

    /// <summary>False once the tween has been killed or has completed.</summary>
    public bool IsActive => !IsKilled;
    public bool IsPlaying => !IsKilled && (Parent?.IsPlaying ?? _playing);
    public bool IsComplete { get; private set; }

    /// <summary>Length of one loop in seconds, delay excluded.</summary>
    public float Duration => (float)_duration;
    public float Delay => _delay;
    /// <summary>Loop count; -1 loops forever.</summary>
    public int Loops => _loops;
    public LoopType LoopType { get; private set; }
    /// <summary>Seconds played since the delay ended, over all loops.</summary>
    public float Elapsed => (float)_position;
    public int CompletedLoops => IsComplete ? _loops : _loop;

    internal Sequence? Parent { get; private set; }
    internal bool IsStarted { get; private set; }
    internal bool IsKilled { get; private set; }
    internal double ExactDuration => _duration;
    internal bool IsAtStart => _position == 0.0 && !IsComplete;
    /// <summary>Span this tween takes inside a sequence: its delay plus all its loops.</summary>
    internal double SpanInSequence => _delay + PlayLength;
    internal double PlayLength => _duration * Math.Max(1, _loops);

    /// <summary>Ends the tween now. With <paramref name="complete"/> it first jumps to the end as <see cref="Complete"/> does.</summary>
    public void Kill(bool complete = false)
    {
        if (IsKilled) return;
        if (complete) Complete();
        else Die();
    }

    /// <summary>
    /// Jumps to the end (of the current loop when looping forever), fires OnComplete and ends the tween.
    /// Callbacks inside a sequence that the jump passes fire only with <paramref name="withCallbacks"/>.
    /// </summary>
    public void Complete(bool withCallbacks = false)
    {
        if (IsKilled || _completing) return;
        _completing = true;
        if (_loops < 0) _loops = _loop + 1;
        _delayLeft = 0f;
        bool wasComplete = IsComplete;
        SeekTo(double.MaxValue, withCallbacks);
        if (IsKilled) return;
        if (!wasComplete) _onComplete?.Invoke();
        Die();
    }

    /// <summary>
    /// Moves to <paramref name="time"/> seconds past the delay (counted over all loops), skipping the delay.
    /// Callbacks jumped over do not fire; landing on the end completes the tween (OnComplete, then it dies).
    /// </summary>
    public void Goto(float time)
    {
        if (IsKilled) return;
        EnsureTopLevel(nameof(Goto));
        _delayLeft = 0f;
        if (SeekTo(Math.Max(0f, time), fire: false)) FinishAndDie();
    }

    // ---- settings, called through TweenExtensions ----

    internal void SetEaseCore(Ease ease, Func<float, float>? custom)
    {
        _ease = ease;
        _customEase = custom;
    }

    internal void SetDelayCore(float seconds)
    {
        EnsureUnstarted(nameof(TweenExtensions.SetDelay));
        _delay = _delayLeft = Math.Max(0f, seconds);
    }

    internal void SetLoopsCore(int count, LoopType type)
    {
        EnsureUnstarted(nameof(TweenExtensions.SetLoops));
        _loops = count < 0 ? -1 : Math.Max(1, count);
        LoopType = type;
    }

    internal void SetTargetCore(object target) => Target = target;

    internal void SetCallback(TweenEvent which, Action action)
    {
        switch (which)
        {
            case TweenEvent.Start: _onStart = action; break;
            case TweenEvent.Update: _onUpdate = action; break;
            case TweenEvent.StepComplete: _onStepComplete = action; break;
            case TweenEvent.Complete: _onComplete = action; break;
            case TweenEvent.Kill: _onKill = action; break;
        }
    }

    internal void SetPlaying(bool playing)
    {
        if (IsKilled) return;
        EnsureTopLevel(playing ? nameof(TweenExtensions.Play) : nameof(TweenExtensions.Pause));
        _playing = playing;
    }

    private protected void EnsureUnstarted(string what)
    {
        if (IsStarted) throw new InvalidOperationException($"{what}: the tween has already started.");
        if (Parent != null) throw new InvalidOperationException($"{what}: the tween belongs to a sequence.");
        if (IsKilled) throw new InvalidOperationException($"{what}: the tween has been killed.");
    }

    private void EnsureTopLevel(string what)
    {
        if (Parent != null) throw new InvalidOperationException($"{what}: the tween is driven by its sequence.");
    }

    // ---- time ----

    /// <summary>One frame for a top-level tween: the delay first, then whatever time is left over.</summary>
    internal void Tick(float dt)
    {
        if (_delayLeft > 0f)
        {
            if (dt < _delayLeft) { _delayLeft -= dt; return; }
            dt -= _delayLeft;
            _delayLeft = 0f;
        }
        if (SeekTo(_position + dt, fire: true)) FinishAndDie();
    }

    /// <summary>
    /// Positions the tween at <paramref name="time"/> past its delay, over all loops. With <paramref name="fire"/> the
    /// loop ends and nested callbacks it passes fire. Returns true when this call brought it to its end; the caller
    /// then fires OnComplete (<see cref="InvokeComplete"/>), so a sequence can order it among its own callbacks.
    /// </summary>
    internal bool SeekTo(double time, bool fire)
    {
        if (IsKilled) return false;
        if (!IsStarted)
        {
            IsStarted = true;
            Startup();
            _onStart?.Invoke();
            if (IsKilled) return false;
        }
        bool wasComplete = IsComplete;

        if (_duration <= 0.0)
        {
            // An instant tween: its start state before its moment, its end state from then on.
            bool after = time >= 0.0;
            _position = 0.0;
            IsComplete = after;
            Render(0, after ? 1f : 0f, fire);
            if (IsKilled) return false;
            return AfterRender(wasComplete, fire);
        }

        double full = _loops < 0 ? double.PositiveInfinity : _duration * _loops;
        time = Math.Clamp(time, 0.0, full);
        int last = _loops < 0 ? int.MaxValue : _loops - 1;
        int loop = time >= full ? last : (int)Math.Min(Math.Floor(time / _duration), last);

        // Time that runs past a loop's end is carried into the next loop, with each passed loop's end played out.
        while (_loop < loop)
        {
            Render(_loop, 1f, fire);
            if (IsKilled) return false;
            _loop++;
            if (fire)
            {
                _onStepComplete?.Invoke();
                if (IsKilled) return false;
            }
            OnLoopRestart();
        }
        if (loop < _loop) _loop = loop;

        _position = time;
        IsComplete = time >= full;
        Render(loop, (float)Math.Clamp((time - loop * _duration) / _duration, 0.0, 1.0), fire);
        if (IsKilled) return false;
        return AfterRender(wasComplete, fire);
    }

    private bool AfterRender(bool wasComplete, bool fire)
    {
        _onUpdate?.Invoke();
        if (IsKilled || !IsComplete || wasComplete) return false;
        if (fire)
        {
            _onStepComplete?.Invoke();
            if (IsKilled) return false;
        }
        return true;
    }

    internal void InvokeComplete() => _onComplete?.Invoke();

    private void FinishAndDie()
    {
        _onComplete?.Invoke();
        Die();
    }

    private void Render(int loop, float progress, bool fire)
    {
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) progress = 1f - progress;
        float eased = _customEase?.Invoke(progress) ?? Eases.Evaluate(_ease, progress);
        Apply(eased, LoopType == LoopType.Incremental ? loop : 0, fire);
    }

    /// <summary>Back to time 0 with the start values shown, as a restarting parent loop needs. Start values are kept.</summary>
    internal virtual void Rewind()
    {
        if (!IsStarted || IsKilled) return;
        ResetPlayhead();
        Render(0, 0f, fire: false);
    }

    private protected void ResetPlayhead()
    {
        _position = 0.0;
        _loop = 0;
        IsComplete = false;
    }

    internal void Die()
    {
        if (IsKilled) return;
        IsKilled = true;
        _playing = false;
        OnDying();
        _onKill?.Invoke();
        if (Parent == null) Clock.Unregister();
    }

    internal void AttachTo(Sequence parent)
    {
        if (ReferenceEquals(this, parent)) throw new InvalidOperationException("A sequence cannot contain itself.");
        if (!ReferenceEquals(Clock, parent.Clock)) throw new InvalidOperationException("The tween belongs to another clock.");
        EnsureUnstarted("Adding to a sequence");
        if (_loops < 0) _loops = 1;
        Parent = parent;
        Clock.Detach();
    }

    private protected void SetExactDuration(double duration) => _duration = duration;

    /// <summary>Kills this tween, or the nested ones, tied to <paramref name="target"/>; returns how many.</summary>
    internal virtual int KillTarget(object target, bool complete)
    {
        if (IsKilled || !ReferenceEquals(Target, target)) return 0;
        Kill(complete);
        return 1;
    }

    internal virtual bool HasTarget(object target) => !IsKilled && ReferenceEquals(Target, target);

    /// <summary>Reads the start values; called once, when the tween first starts.</summary>
    private protected abstract void Startup();

    /// <summary>Shows the state at eased progress <paramref name="eased"/> of loop increment <paramref name="increment"/>.</summary>
    private protected abstract void Apply(float eased, int increment, bool fire);

    private protected virtual void OnLoopRestart() { }

    private protected virtual void OnDying() { }
}

internal enum TweenEvent { Start, Update, StepComplete, Complete, Kill }
