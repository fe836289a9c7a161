/*
 * Steps one TweenClock that Setup has filled with endlessly looping tweens. The tweens read and
 * write the two arrays through closures, each using only the slots of its own index, so they don't
 * disturb one another.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tarnel.Platform.Tweening;

namespace Tarnel.Bench;

/// <summary>One frame of a busy screen: 200 tweens running at once (values, vectors, and a few sequences).</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int TweenCount = 200;
    private readonly float[] _floats = new float[TweenCount];
    private readonly Vector3[] _vectors = new Vector3[TweenCount];
    private TweenClock _clock = null!;

    [GlobalSetup]
    public void Setup()
    {
        _clock = new TweenClock(seed: 1);
        var eases = Enum.GetValues<Ease>();
        for (int i = 0; i < TweenCount; i++)
        {
            // The lambdas need their own copy: all of them would otherwise share i, which ends at
            // 200, past the end of the arrays.
            int k = i;
            var ease = eases[i % eases.Length];
            // Infinite yoyo loops keep every tween alive however many frames the benchmark runs.
            switch (i % 4)
            {
                case 0:
                    _clock.To(() => _floats[k], v => _floats[k] = v, 10f, 0.5f + k * 0.01f)
                        .SetEase(ease).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 1:
                // Two of the four cases land here, so the mix is 50 float tweens, 100 vector
                // tweens and 50 sequences.
                case 2:
                    _clock.To(() => _vectors[k], v => _vectors[k] = v, new Vector3(k, 1f, -k), 1f + k * 0.005f)
                        .SetEase(ease).SetLoops(-1, LoopType.Yoyo);
                    break;
                default:
                    // The callback sets the float back to 0 within each loop, so the joined tween
                    // has a distance to cover next time.
                    _clock.Sequence()
                        .Append(_clock.To(() => _vectors[k], v => _vectors[k] = v, Vector3.One, 0.3f))
                        .Join(_clock.To(() => _floats[k], v => _floats[k] = v, 1f, 0.2f))
                        .AppendInterval(0.1f)
                        .AppendCallback(() => _floats[k] = 0f)
                        .Append(_clock.Shake(() => _vectors[k], v => _vectors[k] = v, 0.4f, 0.2f))
                        .SetLoops(-1);
                    break;
            }
        }
        _clock.Update(0f);
    }

    [Benchmark]
    public void UpdateOneFrame() => _clock.Update(1f / 60f);
}
