using System.Numerics;
using Tarnel.Platform.Tweening;

namespace Tarnel.Platform.Tests.Tweening;

/// <summary>A value to tween and a log of what happened to it, shared by the tween tests.</summary>
internal sealed class Probe
{
    public float X;
    public Vector3 V;
    public readonly List<string> Log = [];

    public Tweener MoveX(TweenClock clock, float end, float duration) =>
        clock.To(() => X, v => X = v, end, duration);

    public Tweener MoveV(TweenClock clock, Vector3 end, float duration) =>
        clock.To(() => V, v => V = v, end, duration);

    /// <summary>Logs start, step, complete and kill under <paramref name="name"/>.</summary>
    public T Watch<T>(T tween, string name) where T : Tween => tween
        .OnStart(() => Log.Add($"{name}.start"))
        .OnStepComplete(() => Log.Add($"{name}.step"))
        .OnComplete(() => Log.Add($"{name}.complete"))
        .OnKill(() => Log.Add($"{name}.kill"));

    public Action Note(string text) => () => Log.Add(text);

    public static void Run(TweenClock clock, float seconds, float step)
    {
        int frames = (int)MathF.Round(seconds / step);
        for (int i = 0; i < frames; i++) clock.Update(step);
    }
}
