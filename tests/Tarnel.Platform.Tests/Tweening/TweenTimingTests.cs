/*
 * Checks the timing of single tweens: delays, leftover time, easing, pausing, jumps, callback
 * order and exact end values. The tests make tweens on a clock, mostly through the probe, and
 * advance it with chosen steps, so each expected value can be worked out by hand. Mid-way values
 * are compared with a tolerance where rounding may show, while end values must match exactly. A
 * tween reads its start value and locks its timing settings when it starts, not when it is made,
 * and several tests depend on that.
 */
using System.Numerics;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Tweening;

namespace Tarnel.Platform.Tests.Tweening;

public class TweenTimingTests
{
    private readonly TweenClock _clock = new();
    private readonly Probe _p = new();

    [Fact]
    public void Time_past_the_end_is_not_lost_and_the_end_value_is_exact()
    {
        _p.X = 0.1f;
        int completes = 0;
        var t = _p.MoveX(_clock, 0.7f, 1f).SetEase(Ease.Linear).OnComplete(() => completes++);

        _clock.Update(0.6f);
        // Linear from 0.1 to 0.7 covers 0.6 of the distance after 0.6 s, which is 0.46. The next
        // step overshoots the end by 0.2 s and must still write exactly 0.7.
        Assert.Equal(0.1f + 0.6f * 0.6f, _p.X, 5);
        _clock.Update(0.6f);
        Assert.Equal(0.7f, _p.X);
        Assert.Equal(1, completes);
        Assert.False(t.IsActive);
        Assert.Equal(0, _clock.Count);

        // A finished tween has left the clock, so more time must not complete it again.
        _clock.Update(0.6f);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Sixty_frames_a_second_end_exactly_on_the_end_value()
    {
        _p.X = 3f;
        bool done = false;
        _p.MoveX(_clock, -1.3f, 0.5f).SetEase(Ease.OutBack).OnComplete(() => done = true);
        // Runs 33 frames for a tween of 30, so rounding in the summed steps can't leave it
        // unfinished. OutBack goes past the end value before it settles, so the last write has to
        // be the end value itself.
        Probe.Run(_clock, 0.55f, 1f / 60f);
        Assert.True(done);
        Assert.Equal(-1.3f, _p.X);
    }

    [Fact]
    public void Default_ease_is_OutQuad()
    {
        _p.MoveX(_clock, 100f, 1f);
        // OutQuad(0.5) is 1 - 0.5 * 0.5 = 0.75, giving 75; a linear tween would show 50.
        _clock.Update(0.5f);
        Assert.Equal(75f, _p.X, 3);
    }

    [Fact]
    public void Zero_duration_completes_on_its_first_update_even_with_no_time()
    {
        _p.Watch(_p.MoveX(_clock, 5f, 0f), "t");
        // Making the tween writes nothing; even an instant one waits for the next update.
        Assert.Equal(0f, _p.X);
        _clock.Update(0f);
        Assert.Equal(5f, _p.X);
        Assert.Equal(["t.start", "t.step", "t.complete", "t.kill"], _p.Log);
    }

    [Fact]
    public void Delay_holds_the_value_then_the_leftover_time_counts()
    {
        var t = _p.MoveX(_clock, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(_p.Note("start"));
        _clock.Update(0.4f);
        Assert.Equal(0f, _p.X);
        Assert.Empty(_p.Log);
        Assert.True(t.IsPlaying);

        // The total is now 0.75 s, so 0.25 s is left after the delay and X is at 2.5. Elapsed
        // leaves the delay out.
        _clock.Update(0.35f);
        Assert.Equal(["start"], _p.Log);
        Assert.Equal(2.5f, _p.X, 4);
        Assert.Equal(0.25f, t.Elapsed, 4);
    }

    [Fact]
    public void Start_value_is_read_when_the_tween_starts_not_when_it_is_made()
    {
        _p.MoveX(_clock, 10f, 1f).SetEase(Ease.Linear).SetDelay(1f);
        _clock.Update(0.5f);
        _p.X = 6f; // something else moves the value during the delay
        // The delay ends exactly here, so the tween starts and reads 6. Half-way from 6 to 10 is
        // 8; a start read at creation would have given 5.
        _clock.Update(0.5f);
        Assert.Equal(6f, _p.X);
        _clock.Update(0.5f);
        Assert.Equal(8f, _p.X, 4);
    }

    [Fact]
    public void A_tween_made_during_an_update_starts_counting_on_the_next()
    {
        Tweener? second = null;
        _p.MoveX(_clock, 1f, 0.5f).OnComplete(() => second = _clock.To(() => _p.V.X, v => _p.V.X = v, 10f, 1f).SetEase(Ease.Linear));

        // This overshoots the first tween by 0.5 s. The tween made in its callback gets none of
        // that and stays at 0 until the next update.
        _clock.Update(1f);
        Assert.NotNull(second);
        Assert.Equal(0f, second.Elapsed);
        Assert.Equal(1, _clock.Count);

        _clock.Update(0.25f);
        Assert.Equal(2.5f, _p.V.X, 4);
    }

    [Fact]
    public void Callbacks_come_in_lifecycle_order()
    {
        _p.Watch(_p.MoveX(_clock, 1f, 1f), "t").OnUpdate(_p.Note("update"));
        _clock.Update(0.5f);
        _clock.Update(0.5f);
        // The update callback also runs on the frame that finishes the tween, ahead of step and
        // complete.
        Assert.Equal(["t.start", "update", "update", "t.step", "t.complete", "t.kill"], _p.Log);
    }

    [Fact]
    public void TimeScale_and_pause_change_how_much_time_a_tween_sees()
    {
        var t = _p.MoveX(_clock, 10f, 1f).SetEase(Ease.Linear);
        _clock.TimeScale = 0.5f;
        // Half speed turns 0.5 s into 0.25 s, so X is at 2.5. The paused step adds nothing, and
        // the last one at full speed brings the tween to 0.75 s.
        _clock.Update(0.5f);
        Assert.Equal(2.5f, _p.X, 4);

        t.Pause();
        Assert.False(t.IsPlaying);
        _clock.Update(0.5f);
        Assert.Equal(2.5f, _p.X, 4);

        t.Play();
        _clock.TimeScale = 1f;
        _clock.Update(0.5f);
        Assert.Equal(7.5f, _p.X, 4);
    }

    [Fact]
    public void Goto_jumps_without_waiting_for_the_delay_and_completes_at_the_end()
    {
        var t = _p.Watch(_p.MoveX(_clock, 10f, 2f).SetEase(Ease.Linear).SetDelay(5f), "t");
        t.Goto(0.5f);
        Assert.Equal(2.5f, _p.X, 4);
        Assert.Equal(["t.start"], _p.Log);

        _clock.Update(0.5f); // no delay left to wait out
        Assert.Equal(5f, _p.X, 4);

        // A position past the 2 s length is held to the end. Unlike an ordinary finish, the jump
        // logs complete and kill but no step.
        t.Goto(9f);
        Assert.Equal(10f, _p.X);
        Assert.Equal(["t.start", "t.complete", "t.kill"], _p.Log);
        Assert.False(t.IsActive);
    }

    [Theory]
    //           start  end  from   relative  at 0   at end
    [InlineData(2f, 10f, false, false, 2f, 10f)]
    [InlineData(2f, 10f, true, false, 10f, 2f)]
    [InlineData(2f, 10f, false, true, 2f, 12f)]
    [InlineData(2f, 10f, true, true, 12f, 2f)]
    public void From_and_relative_choose_the_two_ends(float start, float end, bool from, bool relative, float atZero, float atEnd)
    {
        // From swaps the two ends, and relative adds the start to the end value. With both, 2 and
        // 10 give a run from 12 down to 2.
        _p.X = start;
        var t = _p.MoveX(_clock, end, 1f).SetEase(Ease.Linear).SetRelative(relative);
        if (from) t.From();

        // An update with zero time starts the tween and writes its first value, which makes the
        // jump to the far end visible with From.
        _clock.Update(0f);
        Assert.Equal(atZero, _p.X);
        _clock.Update(0.5f);
        Assert.Equal((atZero + atEnd) / 2f, _p.X, 4);
        _clock.Update(0.5f);
        Assert.Equal(atEnd, _p.X);
    }

    [Fact]
    public void Vector_and_colour_tweens_move_every_component()
    {
        var v2 = new Vector2(1, 2);
        var c = Color.black;
        _clock.To(() => v2, v => v2 = v, new Vector2(3, -2), 1f).SetEase(Ease.Linear);
        _p.MoveV(_clock, new Vector3(4, 8, -4), 1f).SetEase(Ease.Linear);
        _clock.To(() => c, v => c = v, new Color(1f, 0.5f, 0f, 0f), 1f).SetEase(Ease.Linear);

        _clock.Update(0.5f);
        // These half-way values are exact in binary, so no tolerance is needed. Alpha runs from 1
        // to 0 and must move along with the colour channels.
        Assert.Equal(new Vector2(2, 0), v2);
        Assert.Equal(new Vector3(2, 4, -2), _p.V);
        Assert.Equal(new Color(0.5f, 0.25f, 0f, 0.5f), c);

        _clock.Update(0.5f);
        Assert.Equal(new Color(1f, 0.5f, 0f, 0f), c);
    }

    [Fact]
    public void Timing_settings_are_refused_once_started()
    {
        var t = _p.MoveX(_clock, 1f, 1f);
        _clock.Update(0.1f);
        Assert.Throws<InvalidOperationException>(() => t.SetDelay(1f));
        Assert.Throws<InvalidOperationException>(() => t.SetLoops(2));
        Assert.Throws<InvalidOperationException>(() => t.From());
        t.SetEase(Ease.Linear); // the curve may still change
    }

    [Fact]
    public void Delay_timer_fires_once_after_its_time()
    {
        int fired = 0;
        _clock.Delay(1f, () => fired++);
        _clock.Update(0.9f);
        Assert.Equal(0, fired);
        _clock.Update(0.2f);
        _clock.Update(1f);
        Assert.Equal(1, fired);
        Assert.Equal(0, _clock.Count);
    }
}
