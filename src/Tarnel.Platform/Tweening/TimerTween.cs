namespace Tarnel.Platform.Tweening;

/// <summary>A tween that changes nothing: a timer whose OnComplete is the point.</summary>
internal sealed class TimerTween : Tween
{
    public TimerTween(TweenClock clock, float seconds) : base(clock, seconds, Ease.Linear) { }

    private protected override void Startup() { }

    private protected override void Apply(float eased, int increment, bool fire) { }
}
