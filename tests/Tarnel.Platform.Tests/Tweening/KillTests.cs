/*
 * Pins down how tweens and sequences end early: by kill, by completion, by target, all at once, or
 * from inside their own callbacks. Tests start tweens on the clock, advance it by hand, end
 * something, and often advance it again to show that nothing ended still moves. The probe holds
 * the animated values and a log of events, so the order of callbacks is checked along with the
 * values.
 */
using Tarnel.Platform.Tweening;

namespace Tarnel.Platform.Tests.Tweening;

public class KillTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the clock and the probe's
    /// log start empty every time.
    /// </summary>
    private readonly TweenClock _clock = new();
    private readonly Probe _p = new();

    [Theory]
    [InlineData(false, 2.5f, new[] { "t.start", "t.kill" })]
    [InlineData(true, 10f, new[] { "t.start", "t.complete", "t.kill" })]
    public void Kill_stops_where_it_is_and_kill_with_complete_jumps_to_the_end(bool complete, float value, string[] log)
    {
        var t = _p.Watch(_p.MoveX(_clock, 10f, 1f).SetEase(Ease.Linear), "t");
        _clock.Update(0.25f);
        t.Kill(complete);
        // A tween still running would reach 10 here, so the kill without completion must hold 2.5.
        _clock.Update(1f);

        Assert.Equal(value, _p.X, 4);
        Assert.Equal(log, _p.Log);
        Assert.False(t.IsActive);
        Assert.Equal(0, _clock.Count);
        t.Kill(complete); // a second kill is a no-op
        Assert.Equal(log, _p.Log);
    }

    [Fact]
    public void Complete_before_the_first_update_still_reads_the_start_and_ends_there()
    {
        _p.X = 4f;
        // From() swaps the ends: the tween runs from 1 to the value X has when the tween starts,
        // which is 4. Completing must therefore read X first, and it skips the 3 s delay.
        var t = _p.MoveX(_clock, 1f, 1f).From().SetDelay(3f);
        t.Complete();
        Assert.Equal(4f, _p.X);
    }

    [Theory]
    [InlineData(false, new[] { "cb1" })]
    [InlineData(true, new[] { "cb1", "cb2", "cb3" })]
    public void Completing_a_sequence_skips_its_inner_callbacks_unless_asked(bool withCallbacks, string[] expected)
    {
        int completes = 0;
        var s = _clock.Sequence()
            .AppendCallback(_p.Note("cb1"))
            .Append(_p.MoveX(_clock, 10f, 1f))
            .AppendCallback(_p.Note("cb2"))
            .Append(_p.MoveX(_clock, 20f, 1f))
            .AppendCallback(_p.Note("cb3"))
            .OnComplete(() => completes++);
        // Half a second in, cb1 has fired and the first move is halfway; cb2 and cb3 are still
        // ahead.
        _clock.Update(0.5f);
        s.Complete(withCallbacks);

        Assert.Equal(expected, _p.Log);
        Assert.Equal(20f, _p.X);
        // The sequence's own OnComplete fires either way; the flag governs only the callbacks
        // placed inside it.
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Killing_a_sequence_kills_its_children()
    {
        var child = _p.Watch(_p.MoveX(_clock, 10f, 1f).SetEase(Ease.Linear), "child");
        var s = _p.Watch(_clock.Sequence().Append(child), "seq");
        _clock.Update(0.5f);
        s.Kill();
        _clock.Update(1f);

        Assert.Equal(5f, _p.X, 4);
        Assert.False(child.IsActive);
        // On the way in the sequence reports before its child, on the way out after it.
        Assert.Equal(["seq.start", "child.start", "child.kill", "seq.kill"], _p.Log);
    }

    [Fact]
    public void Kill_by_target_reaches_top_level_and_nested_tweens_only_of_that_target()
    {
        object crate = new(), barrel = new();
        float a = 0, b = 0, c = 0;
        _clock.To(() => a, v => a = v, 10f, 1f).SetTarget(crate);
        _clock.To(() => b, v => b = v, 10f, 1f).SetTarget(barrel);
        var nested = _clock.To(() => c, v => c = v, 10f, 1f).SetTarget(crate);
        var s = _clock.Sequence().Append(nested).AppendCallback(_p.Note("seq end"));
        _clock.Update(0.5f);

        Assert.True(_clock.IsTweening(crate));
        // The two are the top-level tween on a and the nested one on c; the sequence has no such
        // target and is not counted.
        Assert.Equal(2, _clock.Kill(crate, complete: true));
        Assert.False(_clock.IsTweening(crate));
        Assert.Equal(10f, a);
        Assert.Equal(10f, c);

        _clock.Update(0.5f); // the sequence plays on without its killed child
        Assert.Equal(["seq end"], _p.Log);
        Assert.Equal(10f, b);
        Assert.Equal(0, _clock.Kill(crate));
        Assert.False(s.IsActive);
    }

    [Fact]
    public void KillAll_empties_the_clock()
    {
        int kills = 0;
        for (int i = 0; i < 5; i++) _p.MoveX(_clock, i, 1f).OnKill(() => kills++);
        _clock.Sequence().Append(_p.MoveX(_clock, 3f, 1f).OnKill(() => kills++));
        // Five tweens and one sequence. The tween inside the sequence does not count by itself.
        Assert.Equal(6, _clock.Count);
        _clock.KillAll();
        Assert.Equal(0, _clock.Count);
        // Here the sixth is the nested tween's callback, since the sequence has none of its own.
        Assert.Equal(6, kills);
    }

    public static TheoryData<string> OwnCallbacks() => ["start", "update", "step"];

    [Theory]
    [MemberData(nameof(OwnCallbacks))]
    public void A_tween_may_kill_itself_from_its_own_callbacks(string which)
    {
        Tweener? t = null;
        int completes = 0, kills = 0;
        // The lambda captures the variable, not its value, so t may still be null here; it is
        // assigned before the clock first runs.
        Action killSelf = () => t!.Kill();
        t = _p.MoveX(_clock, 10f, 1f).SetLoops(3).OnComplete(() => completes++).OnKill(() => kills++);
        switch (which)
        {
            case "start": t.OnStart(killSelf); break;
            case "update": t.OnUpdate(killSelf); break;
            case "step": t.OnStepComplete(killSelf); break;
        }
        var other = _p.MoveV(_clock, new(1, 1, 1), 1f);

        // 1.5 s passes the end of the first of three loops, so each of the three callbacks gets
        // its turn in this update with loops still to play. The next 5 s would complete the tween
        // if it had survived.
        _clock.Update(1.5f);
        _clock.Update(5f);

        Assert.False(t.IsActive);
        Assert.Equal(0, completes);
        Assert.Equal(1, kills);
        Assert.False(other.IsActive); // the rest of the frame went on
        Assert.Equal(0, _clock.Count);
    }

    [Fact]
    public void A_sequence_callback_may_kill_its_own_sequence()
    {
        Sequence? s = null;
        s = _clock.Sequence()
            .AppendCallback(() => s!.Kill())
            .AppendCallback(_p.Note("never"))
            .Append(_p.MoveX(_clock, 10f, 1f));
        // Both callbacks are due in this one update, so the kill in the first must stop the walk
        // through the remaining steps at once.
        _clock.Update(2f);
        Assert.Empty(_p.Log);
        Assert.Equal(0f, _p.X);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void Complete_from_its_own_OnUpdate_does_not_recurse()
    {
        int completes = 0;
        Tweener? t = null;
        // If completing raised OnUpdate again without a guard, the two would call each other
        // without end.
        t = _p.MoveX(_clock, 10f, 1f).OnUpdate(() => t!.Complete()).OnComplete(() => completes++);
        _clock.Update(0.1f);
        Assert.Equal(1, completes);
        Assert.Equal(10f, _p.X);
    }

    [Fact]
    public void Updating_the_clock_from_a_callback_is_refused()
    {
        bool first = true;
        _p.MoveX(_clock, 1f, 1f).OnUpdate(() =>
        {
            // Without this flag the final update below would re-enter the clock and throw as well.
            if (!first) return;
            first = false;
            _clock.Update(0.1f);
        });
        Assert.Throws<InvalidOperationException>(() => _clock.Update(0.1f));
        // The exception leaves through the outer Update, which must still clear its running state;
        // otherwise this call would be refused too.
        _clock.Update(0f); // the clock is usable again afterwards
    }
}
