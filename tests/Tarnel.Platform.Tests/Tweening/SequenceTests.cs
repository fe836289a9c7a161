/*
 * Checks how a tween sequence places child tweens, gaps and callbacks on one timeline and plays
 * them through loops, easing and nesting. A test builds a sequence on the clock, moves time by
 * hand with Update, then compares the probe's log or its X with values worked out from the
 * timeline. The result depends on the exact steps passed to Update, not on real time. xUnit
 * creates a new instance of the class per test, so the clock and the log start empty each time.
 */
using Tarnel.Platform.Tweening;

namespace Tarnel.Platform.Tests.Tweening;

public class SequenceTests
{
    private readonly TweenClock _clock = new();
    private readonly Probe _p = new();

    /// <summary>
    /// The delay's own callback does nothing, so what reaches the log comes from Watch alone, in
    /// the order the sequence drives the timer.
    /// </summary>
    private Tween Timer(string name, float seconds) => _p.Watch(_clock.Delay(seconds, () => { }), name);

    [Fact]
    public void Append_join_insert_and_callbacks_run_in_timeline_order()
    {
        // Appending moves the end of the timeline, while Join starts b together with a. That gives
        // a 0-1, b 0-0.5, the callback at 1, a gap to 1.5 and c 1.5-2.5. Insert puts d at 0.25-0.5
        // without moving the end, so the duration stays 2.5.
        var s = _clock.Sequence()
            .Append(Timer("a", 1f))
            .Join(Timer("b", 0.5f))
            .AppendCallback(_p.Note("cb@1"))
            .AppendInterval(0.5f)
            .Append(Timer("c", 1f))
            .Insert(0.25f, Timer("d", 0.25f));
        _p.Watch(s, "seq");
        Assert.Equal(2.5f, s.Duration);

        var marks = new List<(float At, int LogLength)>();
        // Ten steps reach 2.5 s and the eleventh is spare. Steps of 0.25 are exact in binary,
        // which is what lets the lookup of 1.25 below compare floats with ==.
        for (int i = 1; i <= 11; i++)
        {
            _clock.Update(0.25f);
            marks.Add((i * 0.25f, _p.Log.Count));
        }

        // Finished children stay alive until the whole sequence ends, so their kills come last.
        // Those follow timeline order, not the order added: d, inserted after c, is killed before
        // it.
        Assert.Equal([
            "seq.start", "a.start", "b.start",                 // 0.25
            "d.start",                                         // 0.25 (d starts at its time)
            "b.step", "b.complete", "d.step", "d.complete",    // 0.5
            "a.step", "a.complete", "cb@1",                    // 1.0
            "c.start",                                         // 1.5
            "c.step", "c.complete", "seq.step", "seq.complete", // 2.5
            "a.kill", "b.kill", "d.kill", "c.kill", "seq.kill",
        ], _p.Log);
        // Nothing fires early: by 1.25 s the first callback has gone and c has not started.
        Assert.Equal(11, marks.Single(m => m.At == 1.25f).LogLength);
    }

    [Fact]
    public void A_single_long_frame_still_fires_everything_in_order()
    {
        _clock.Sequence()
            .Append(Timer("a", 1f))
            .AppendCallback(_p.Note("cb"))
            .Append(Timer("b", 1f));
        // One 10 s step covers the 2 s timeline in full, yet b must not start until a has
        // completed and the callback between them has fired.
        _clock.Update(10f);
        Assert.Equal(["a.start", "a.step", "a.complete", "cb", "b.start", "b.step", "b.complete", "a.kill", "b.kill"], _p.Log);
    }

    [Fact]
    public void Callbacks_at_the_same_time_fire_in_the_order_added()
    {
        // Three callbacks share 0.5 s and are added around other items, so equal times must keep
        // the order of the calls. The one at 0 is added late but still fires first, because time
        // takes precedence over that order.
        _clock.Sequence()
            .InsertCallback(0.5f, _p.Note("first"))
            .AppendInterval(1f)
            .InsertCallback(0.5f, _p.Note("second"))
            .InsertCallback(0f, _p.Note("zero"))
            .InsertCallback(0.5f, _p.Note("third"));
        _clock.Update(0.4f);
        Assert.Equal(["zero"], _p.Log);
        _clock.Update(0.1f);
        Assert.Equal(["zero", "first", "second", "third"], _p.Log);
    }

    [Fact]
    public void A_later_tween_reads_its_start_after_the_earlier_one_has_moved_the_value()
    {
        // The second tween must read its start when its turn comes: 10 to 20 is at 15 half-way.
        // Had it read X when it was built, it would run from 0 to 20 and show 10.
        _clock.Sequence()
            .Append(_p.MoveX(_clock, 10f, 1f).SetEase(Ease.Linear))
            .Append(_p.MoveX(_clock, 20f, 1f).SetEase(Ease.Linear));
        _clock.Update(1.5f);
        Assert.Equal(15f, _p.X, 4);
        _clock.Update(0.5f);
        Assert.Equal(20f, _p.X);
    }

    [Fact]
    public void Restart_loops_rewind_the_children_and_refire_callbacks_once_per_loop()
    {
        var log = new List<float>();
        _clock.Sequence()
            .Append(_p.MoveX(_clock, 10f, 1f).SetEase(Ease.Linear))
            .Append(_p.MoveX(_clock, 20f, 1f).SetEase(Ease.Linear))
            .InsertCallback(0f, () => log.Add(-1f))
            .InsertCallback(1.5f, () => log.Add(_p.X))
            .SetLoops(3);

        // 24 steps of 0.25 s make 6 s, exactly three loops of 2 s. A step lands on 1.5 s in each
        // loop, and the logged 15 shows that the children are moved before a callback at the same
        // time runs.
        for (int i = 0; i < 24; i++) _clock.Update(0.25f);

        Assert.Equal([-1f, 15f, -1f, 15f, -1f, 15f], log);
        Assert.Equal(20f, _p.X);
        Assert.Equal(0, _clock.Count);
    }

    [Fact]
    public void Restart_loop_crossed_in_one_frame_shows_the_new_loop()
    {
        _clock.Sequence()
            .Append(_p.MoveX(_clock, 10f, 1f).SetEase(Ease.Linear))
            .Append(_p.MoveX(_clock, 20f, 1f).SetEase(Ease.Linear))
            .SetLoops(2);
        _clock.Update(1.5f);
        // The total is 2.5 s, so this step crosses the loop end at 2 s. The children have to be
        // rewound before the remaining 0.5 s is applied, which puts X half-way from 0 to 10.
        _clock.Update(1f); // 0.5 s into the second loop
        Assert.Equal(5f, _p.X, 4);
    }

    [Fact]
    public void Yoyo_sequence_plays_back_and_fires_callbacks_on_the_way_back_too()
    {
        _clock.Sequence()
            .Append(_p.MoveX(_clock, 10f, 1f).SetEase(Ease.Linear))
            .Append(_p.MoveX(_clock, 20f, 1f).SetEase(Ease.Linear))
            .InsertCallback(0.5f, _p.Note("half"))
            .SetLoops(3, LoopType.Yoyo);
        // One pass lasts 2 s. Total times of 1.5, 2.5, 3.5, 4, 4.5 and 6 s map to timeline
        // positions 1.5, 1.5, 0.5, 0, 0.5 and 2, and X follows from those. The callback at 0.5 is
        // met once per pass, hence three entries.
        _clock.Update(1.5f);
        Assert.Equal(15f, _p.X, 4);
        _clock.Update(1f); // 0.5 s into the way back
        Assert.Equal(15f, _p.X, 4);
        _clock.Update(1f);
        Assert.Equal(5f, _p.X, 4);
        _clock.Update(0.5f);
        Assert.Equal(0f, _p.X);
        _clock.Update(0.5f); // forwards again
        Assert.Equal(5f, _p.X, 4);
        _clock.Update(1.5f);
        Assert.Equal(20f, _p.X);
        Assert.Equal(["half", "half", "half"], _p.Log);
    }

    [Fact]
    public void The_sequence_ease_bends_the_whole_timeline()
    {
        _clock.Sequence()
            .Append(_p.MoveX(_clock, 10f, 1f).SetEase(Ease.Linear))
            .Append(_p.MoveX(_clock, 20f, 1f).SetEase(Ease.Linear))
            .SetEase(Ease.OutQuad);
        _clock.Update(1f); // OutQuad(0.5) = 0.75 of the timeline: half-way through the second tween
        Assert.Equal(15f, _p.X, 3);
    }

    [Fact]
    public void Nested_tweens_leave_the_top_level_and_a_delay_becomes_an_offset()
    {
        // The delay counts as part of the inner length, 0.5 + 1 = 1.5 s, so the outer sequence
        // lasts 2.5 s. The move itself runs from 1.5 to 2.5 s, which puts X at 5 after 2 s. The
        // clock counts just the outer sequence.
        var inner = _clock.Sequence().Append(_p.MoveX(_clock, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f));
        var outer = _clock.Sequence().AppendInterval(1f).Append(inner).AppendCallback(_p.Note("end"));
        Assert.Equal(1, _clock.Count);
        Assert.Equal(2.5f, outer.Duration);

        _clock.Update(2f);
        Assert.Equal(5f, _p.X, 4);
        _clock.Update(0.5f);
        Assert.Equal(10f, _p.X);
        Assert.Equal(["end"], _p.Log);
    }

    [Fact]
    public void Prepend_and_PrependInterval_push_the_rest_later()
    {
        // Each prepend shifts what is already there: the callback goes from 0 to 0.5, then to
        // 0.75. The last item prepended comes first, so p runs from 0 to 0.25.
        var s = _clock.Sequence()
            .AppendCallback(_p.Note("was at 0"))
            .PrependInterval(0.5f)
            .Prepend(Timer("p", 0.25f));
        Assert.Equal(0.75f, s.Duration);
        _clock.Update(0.5f);
        Assert.Equal(["p.start", "p.step", "p.complete"], _p.Log);
        _clock.Update(0.25f);
        Assert.Equal("was at 0", _p.Log[3]);
    }

    [Fact]
    public void An_instant_tween_in_a_sequence_snaps_at_its_moment()
    {
        // The jump sits at 1 s of a 2 s loop. Total times of 0.5, 1.5 and 2.5 s fall before it,
        // after it, and before it again in the second loop, where X must be back at 0.
        _clock.Sequence()
            .AppendInterval(1f)
            .Append(_p.MoveX(_clock, 7f, 0f))
            .AppendInterval(1f)
            .SetLoops(2);
        _clock.Update(0.5f);
        Assert.Equal(0f, _p.X);
        _clock.Update(1f);
        Assert.Equal(7f, _p.X);
        _clock.Update(1f); // the second loop rewinds it to before its moment
        Assert.Equal(0f, _p.X);
    }

    [Fact]
    public void Empty_or_callback_only_sequences_complete_on_their_first_update()
    {
        _p.Watch(_clock.Sequence().AppendCallback(_p.Note("cb")), "s");
        // A step of zero time is enough to start, fire and finish a sequence of zero length.
        _clock.Update(0f);
        Assert.Equal(["s.start", "cb", "s.step", "s.complete", "s.kill"], _p.Log);
    }

    [Fact]
    public void Misuse_is_refused()
    {
        var started = _p.MoveX(_clock, 1f, 1f);
        var seq = _clock.Sequence().AppendInterval(1f);
        // This update starts both the tween and the sequence, which is what makes the first two
        // refusals below apply.
        _clock.Update(0.1f);

        Assert.Throws<InvalidOperationException>(() => seq.Append(_p.MoveX(_clock, 1f, 1f)));          // sequence locked
        Assert.Throws<InvalidOperationException>(() => _clock.Sequence().Append(started));              // tween already running
        // A tween belongs to the clock that made it and cannot join another clock's sequence.
        Assert.Throws<InvalidOperationException>(() => _clock.Sequence().Append(new TweenClock().Delay(1f, () => { })));

        var fresh = _clock.Sequence();
        Assert.Throws<InvalidOperationException>(() => fresh.Append(fresh));
        var child = _p.MoveX(_clock, 1f, 1f);
        _clock.Sequence().Append(child);
        Assert.Throws<InvalidOperationException>(() => _clock.Sequence().Append(child));                // already nested
        // Once nested, a tween is driven by its parent and can't be paused by itself.
        Assert.Throws<InvalidOperationException>(() => child.Pause());
        Assert.Throws<ArgumentOutOfRangeException>(() => _clock.Sequence().InsertCallback(-1f, () => { }));
    }
}
