/*
 * Checks what a tween does at the end of each loop: where the value goes, how often step and
 * complete callbacks fire, and how time left over is carried on. Each test animates the probe's X
 * on a clock of its own and advances it by chosen amounts, so every expected value follows from
 * the time elapsed.
 */
using Tarnel.Platform.Tweening;

namespace Tarnel.Platform.Tests.Tweening;

public class LoopTests
{
    private readonly TweenClock _clock = new();
    private readonly Probe _p = new();

    // A 0 → 10 linear tween of 1 s, updated in quarter seconds; the value after each update.
    [Theory]
    [InlineData(2, LoopType.Restart, new[] { 2.5f, 5f, 7.5f, 0f, 2.5f, 5f, 7.5f, 10f, 10f })]
    [InlineData(3, LoopType.Yoyo, new[] { 2.5f, 5f, 7.5f, 10f, 7.5f, 5f, 2.5f, 0f, 2.5f, 5f, 7.5f, 10f, 10f })]
    [InlineData(2, LoopType.Incremental, new[] { 2.5f, 5f, 7.5f, 10f, 12.5f, 15f, 17.5f, 20f, 20f })]
    public void Each_loop_type_moves_as_expected(int loops, LoopType type, float[] expected)
    {
        int steps = 0, completes = 0;
        _p.MoveX(_clock, 10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);

        var seen = new List<float>();
        // At exactly 1 s Restart already shows the next loop's start, 0, while after the last loop
        // the value stays at 10. The final entry is an update after the end, which must change
        // nothing. Quarter seconds are exact in binary, so the values are compared without a
        // tolerance.
        foreach (var _ in expected)
        {
            _clock.Update(0.25f);
            seen.Add(_p.X);
        }

        Assert.Equal(expected, seen);
        Assert.Equal(loops, steps);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void A_long_frame_carries_the_remainder_into_later_loops()
    {
        int steps = 0;
        var t = _p.MoveX(_clock, 10f, 1f).SetEase(Ease.Linear).SetLoops(4).OnStepComplete(() => steps++);
        // Two whole loops and a quarter of the third: two step callbacks in one update, then X at
        // 2.5. Elapsed counts across loops.
        _clock.Update(2.25f);
        Assert.Equal(2, steps);
        Assert.Equal(2, t.CompletedLoops);
        Assert.Equal(2.5f, _p.X, 4);
        Assert.Equal(2.25f, t.Elapsed, 4);
    }

    [Fact]
    public void A_yoyo_plays_its_ease_backwards_on_the_way_back()
    {
        _p.MoveX(_clock, 100f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);
        _clock.Update(0.25f);
        float forward = _p.X;
        // Both points are 0.25² × 100 = 6.25. Easing the way back as a fresh InQuad would give 100
        // - 56.25 = 43.75.
        _clock.Update(1.5f); // 0.25 s before the end of the way back: the mirror of the first point
        Assert.Equal(forward, _p.X, 3);
    }

    [Fact]
    public void Infinite_loops_run_on_and_Complete_finishes_the_current_loop()
    {
        int completes = 0;
        var t = _p.MoveX(_clock, 10f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completes++);
        for (int i = 0; i < 1000; i++) _clock.Update(0.1f);
        Assert.True(t.IsActive);
        Assert.Equal(0, completes);

        // The loop from 101 to 102 s runs back to 0, so completing ends at 0, not 10. The quarter
        // second past the turn keeps rounding in the thousand small steps from changing the loop.
        _clock.Update(1.25f); // 101.25 s in: a way back
        t.Complete();
        Assert.Equal(0f, _p.X);
        Assert.Equal(1, completes);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void A_loop_count_of_zero_plays_once()
    {
        int steps = 0;
        _p.MoveX(_clock, 10f, 1f).SetLoops(0).OnStepComplete(() => steps++);
        _clock.Update(5f);
        // Zero is treated as one loop, so the step callback fires once.
        Assert.Equal(1, steps);
        Assert.Equal(10f, _p.X);
    }
}
