/*
 * Pins down in which frame a routine goes on after each kind of wait: null, WaitForSeconds,
 * WaitUntil or another routine. Steps is the usual routine under test; it logs once when entered
 * and once after each wait, so the log shows exactly how far it got. Engine.Step is the only thing
 * that moves time, and the tests compare the log between steps. The later tests cover the owning
 * node and the time left over when a frame is longer than a wait.
 */
using Tarnel.Platform.Core;

namespace Tarnel.Platform.Tests.Core;

public class RoutineTests
{
    /// <summary>
    /// The body of an iterator does not run until it is first advanced, so "start" in the log
    /// proves that the runner took the first step. "after" plus i means that wait i is over.
    /// </summary>
    private static IEnumerator<object?> Steps(List<string> log, params object?[] waits)
    {
        log.Add("start");
        for (var i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            log.Add("after" + i);
        }
    }

    [Fact]
    public void First_step_runs_at_start_and_null_waits_one_frame()
    {
        var e = new Engine(TestSeed.Value);
        var log = new List<string>();
        e.Routines.Start(Steps(log, null, null));
        Assert.Equal(["start"], log);
        e.Step(1 / 60f);
        Assert.Equal(["start", "after0"], log);
        e.Step(1 / 60f);
        Assert.Equal(["start", "after0", "after1"], log);
        // A routine that runs out is dropped in the same frame as its last step.
        Assert.Equal(0, e.Routines.Count);
    }

    [Theory]
    [InlineData(0.5f, 30, 31)]   // resumes in the frame whose time reaches the wait
    [InlineData(0.1f, 6, 7)]
    public void Wait_seconds_counts_frame_time(float seconds, int framesBefore, int framesAfter)
    {
        var e = new Engine(TestSeed.Value);
        var log = new List<string>();
        e.Routines.Start(Steps(log, new WaitForSeconds(seconds)));
        // One frame short of the expected one: for 0.5 s that is 29 frames, or about 0.483 s, so
        // the wait can't be over yet.
        for (var i = 0; i < framesBefore - 1; i++) e.Step(1 / 60f);
        Assert.DoesNotContain("after0", log);
        // Goes on to framesAfter in total, 31 frames for 0.5 s. The count allows one frame more
        // than the exact 30, since sums of 1/60 in floating point may fall just short of the wait.
        for (var i = framesBefore - 1; i < framesAfter; i++) e.Step(1 / 60f);
        Assert.Contains("after0", log);
    }

    [Fact]
    public void Wait_until_and_nested_routines()
    {
        var e = new Engine(TestSeed.Value);
        var log = new List<string>();
        var flag = false;
        IEnumerator<object?> Outer()
        {
            yield return new WaitUntil(() => flag);
            log.Add("flag");
            // The array is written out because a bare null would be taken as the params array
            // itself, and Steps would fail on its length.
            yield return Steps(log, new object?[] { null });
            log.Add("outer done");
        }
        e.Routines.Start(Outer());
        e.Step(0.016f);
        e.Step(0.016f);
        Assert.Empty(log);
        flag = true;
        e.Step(0.016f);
        // The condition is met, and the inner routine takes its first step in that same frame.
        Assert.Equal(["flag", "start"], log);
        e.Step(0.016f);
        // The inner routine ends and the outer one goes on in the same frame, so nesting costs no
        // extra frame.
        Assert.Equal(["flag", "start", "after0", "outer done"], log);
    }

    [Fact]
    public void Routine_of_a_destroyed_node_stops_and_of_an_inactive_node_pauses()
    {
        var e = new Engine(TestSeed.Value);
        var a = e.Root.AddChild("a");
        var b = e.Root.AddChild("b");
        var logA = new List<string>();
        var logB = new List<string>();
        // The second argument ties the routine to a node, whose state then decides whether it may
        // go on.
        e.Routines.Start(Steps(logA, null, null), a);
        e.Routines.Start(Steps(logB, null, null), b);
        a.Destroy();
        b.SetActive(false);
        e.Step(0.016f);
        e.Step(0.016f);
        // The first Step would have ended the null wait, so a routine doesn't get one more turn in
        // the frame that removes its node.
        Assert.Equal(["start"], logA);
        Assert.Equal(["start"], logB);
        b.SetActive(true);
        e.Step(0.016f);
        // Only one wait has ended: the frames passed while b was hidden are not made up for
        // afterwards.
        Assert.Equal(["start", "after0"], logB);
    }

    /// <summary>
    /// Each row multiplies out to one second. At 0.25 s a frame, five waits must end in each frame:
    /// 15 after three frames and 20 after the fourth. If each wait took at least one frame, the
    /// same text would need twenty frames.
    /// </summary>
    [Theory]
    [InlineData(1 / 60f, 60)]
    [InlineData(0.1f, 10)]
    [InlineData(0.25f, 4)]
    public void Short_waits_in_a_row_last_their_sum_at_any_frame_rate(float dt, int frames)
    {
        // Twenty waits of 0.05 s: a second of game time, however long the frames.
        var e = new Engine(TestSeed.Value);
        var typed = 0;
        IEnumerator<object?> Typewriter()
        {
            for (var i = 0; i < 20; i++)
            {
                yield return new WaitForSeconds(0.05f);
                typed++;
            }
        }
        e.Routines.Start(Typewriter());
        for (var i = 0; i < frames - 1; i++) e.Step(dt);
        Assert.True(typed < 20, $"done early: {typed}");
        e.Step(dt);
        Assert.Equal(20, typed);
    }

    [Fact]
    public void A_frame_wait_between_timed_waits_owes_no_time()
    {
        // The overrun of a wait is paid only to a seconds wait that follows at once.
        var e = new Engine(TestSeed.Value);
        var log = new List<string>();
        e.Routines.Start(Steps(log, new WaitForSeconds(0.05f), null, new WaitForSeconds(0.05f)));
        e.Step(0.1f);
        Assert.Equal(["start", "after0"], log);
        // This frame ends the null wait and begins the last timed one. If the 0.05 s left over
        // from the first frame were still owed, "after2" would appear here already.
        e.Step(0.1f);
        Assert.Equal(["start", "after0", "after1"], log);
        e.Step(0.1f);
        Assert.Equal(["start", "after0", "after1", "after2"], log);
    }
}
