namespace Tarnel.Platform.Tweening;

/// <summary>
/// The fluent settings of a tween. Each returns the tween with its own type, so a chain started on a
/// <see cref="Sequence"/> can go on appending. Timing settings (delay, loops, From, relative) must be made before
/// the tween starts and before it joins a sequence. A second callback of the same kind replaces the first.
/// </summary>
public static class TweenExtensions
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.SetEaseCore(ease, null);
        return tween;
    }

    /// <summary>A custom curve over 0..1, used as given (it need not end at 1).</summary>
    public static T SetEase<T>(this T tween, Func<float, float> ease) where T : Tween
    {
        tween.SetEaseCore(Ease.Linear, ease);
        return tween;
    }

    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.SetDelayCore(seconds);
        return tween;
    }

    /// <summary><paramref name="count"/> -1 loops forever; 0 counts as 1.</summary>
    public static T SetLoops<T>(this T tween, int count, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.SetLoopsCore(count, type);
        return tween;
    }

    public static T SetTarget<T>(this T tween, object target) where T : Tween
    {
        tween.SetTargetCore(target);
        return tween;
    }

    /// <summary>Lets the tween play on while the scene clock is paused.</summary>
    public static T SetRunsWhilePaused<T>(this T tween, bool runs = true) where T : Tween
    {
        tween.RunsWhilePaused = runs;
        return tween;
    }

    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tweener
    {
        tween.SetRelativeCore(relative);
        return tween;
    }

    /// <summary>Plays from the given end value back to the value found at the start.</summary>
    public static T From<T>(this T tween) where T : Tweener
    {
        tween.SetFromCore();
        return tween;
    }

    public static T OnStart<T>(this T tween, Action action) where T : Tween => On(tween, TweenEvent.Start, action);
    public static T OnUpdate<T>(this T tween, Action action) where T : Tween => On(tween, TweenEvent.Update, action);
    public static T OnStepComplete<T>(this T tween, Action action) where T : Tween => On(tween, TweenEvent.StepComplete, action);
    public static T OnComplete<T>(this T tween, Action action) where T : Tween => On(tween, TweenEvent.Complete, action);

    /// <summary>Runs when the tween dies for any reason: killed, completed, or its sequence killed.</summary>
    public static T OnKill<T>(this T tween, Action action) where T : Tween => On(tween, TweenEvent.Kill, action);

    public static T Pause<T>(this T tween) where T : Tween
    {
        tween.SetPlaying(false);
        return tween;
    }

    public static T Play<T>(this T tween) where T : Tween
    {
        tween.SetPlaying(true);
        return tween;
    }

    private static T On<T>(T tween, TweenEvent which, Action action) where T : Tween
    {
        tween.SetCallback(which, action);
        return tween;
    }
}
