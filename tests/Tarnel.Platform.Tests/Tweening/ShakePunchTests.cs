/*
 * Checks shake and punch tweens, which move a vector away from its start value and bring it back.
 * Record plays one tween at 60 frames a second and returns the value seen after each frame, and
 * the tests then judge that list by its bounds, its extremes and its last entry. The last test
 * steps a sequence itself, because it looks at the final value alone.
 */
using System.Numerics;
using Tarnel.Platform.Tweening;

namespace Tarnel.Platform.Tests.Tweening;

public class ShakePunchTests
{
    /// <summary>
    /// Nonzero on each axis, so a tween that wrote bare offsets instead of start plus offset would
    /// fail the comparisons.
    /// </summary>
    private static readonly Vector3 Home = new(3f, -2f, 5f);

    /// <summary>
    /// The probe is created here and handed to make, so the tween reads and writes the same V that
    /// is recorded. The loop ends when the tween goes inactive, so make must return one that
    /// finishes by itself.
    /// </summary>
    private static List<Vector3> Record(TweenClock clock, Func<Probe, Tween> make, float seconds)
    {
        var p = new Probe { V = Home };
        var t = make(p);
        var seen = new List<Vector3>();
        while (t.IsActive)
        {
            clock.Update(1f / 60f);
            seen.Add(p.V);
        }
        // The small margin allows for rounding in the summed 1/60 steps: a 1 s tween may take 59
        // to 62 frames.
        Assert.InRange(seen.Count, (int)(seconds * 60) - 1, (int)(seconds * 60) + 2);
        return seen;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Shake_moves_within_its_strength_and_ends_exactly_at_the_start(bool fadeOut)
    {
        var clock = new TweenClock(seed: 7);
        var strength = new Vector3(0.5f, 1f, 2f);
        var seen = Record(clock, p => clock.Shake(() => p.V, v => p.V = v, 1f, strength, 10, 90f, fadeOut), 1f);

        Assert.Equal(Home, seen[^1]);
        // Without this, a shake that stayed at Home would pass the range check.
        Assert.Contains(seen, v => Vector3.Distance(v, Home) > 0.3f);
        foreach (var v in seen)
        {
            var d = Vector3.Abs(v - Home);
            Assert.True(d.X <= strength.X + 1e-4f && d.Y <= strength.Y + 1e-4f && d.Z <= strength.Z + 1e-4f, $"{v} is out of range");
        }
    }

    [Fact]
    public void Fading_shake_is_weaker_in_its_last_quarter()
    {
        var clock = new TweenClock(seed: 3);
        var seen = Record(clock, p => clock.Shake(() => p.V, v => p.V = v, 2f, 1f), 2f);
        // A 2 s run gives about 120 frames, so this compares the peak distance of roughly the
        // first 30 with that of the last 30.
        float early = seen.Take(seen.Count / 4).Max(v => Vector3.Distance(v, Home));
        float late = seen.Skip(seen.Count * 3 / 4).Max(v => Vector3.Distance(v, Home));
        Assert.True(late < early * 0.6f, $"early {early}, late {late}");
    }

    [Fact]
    public void A_flat_strength_keeps_its_still_axis_still()
    {
        var clock = new TweenClock();
        var seen = Record(clock, p => clock.Shake(() => p.V, v => p.V = v, 0.5f, new Vector3(10f, 10f, 0f), 20, 180f), 0.5f);
        // Zero strength must leave Z exactly equal, with no tolerance, while X and Y still have to
        // move by more than 1.
        Assert.All(seen, v => Assert.Equal(Home.Z, v.Z));
        Assert.Contains(seen, v => MathF.Abs(v.X - Home.X) > 1f);
        Assert.Contains(seen, v => MathF.Abs(v.Y - Home.Y) > 1f);
    }

    [Fact]
    public void The_clock_seed_decides_the_shake()
    {
        List<Vector3> Run(int seed)
        {
            // A new clock per run restarts the random sequence from the seed, so the same seed has
            // to repeat the whole list frame by frame.
            var clock = new TweenClock(seed);
            return Record(clock, p => clock.Shake(() => p.V, v => p.V = v, 0.5f, 1f), 0.5f);
        }
        Assert.Equal(Run(11), Run(11));
        Assert.NotEqual(Run(11), Run(12));
    }

    [Fact]
    public void Punch_reaches_the_punch_then_springs_back_past_the_start_and_settles()
    {
        var clock = new TweenClock();
        var punch = new Vector3(0f, 2f, 0f);
        var seen = Record(clock, p => clock.Punch(() => p.V, v => p.V = v, punch, 1f), 1f);

        float top = seen.Max(v => v.Y - Home.Y);
        float bottom = seen.Min(v => v.Y - Home.Y);
        Assert.InRange(top, 1.7f, 2.0001f); // frames rarely land on the peak itself
        // The swing below the start separates a spring from a punch that merely eases back; the
        // elasticity of 0 in the next test must not show it.
        Assert.True(bottom < -0.5f, $"never swung back: {bottom}");
        Assert.Equal(Home, seen[^1]);
        Assert.All(seen, v => Assert.Equal(Home.X, v.X));
    }

    [Fact]
    public void Punch_without_elasticity_never_crosses_the_start()
    {
        var clock = new TweenClock();
        var seen = Record(clock, p => clock.Punch(() => p.V, v => p.V = v, new Vector3(1f, 0f, 0f), 0.5f, elasticity: 0f), 0.5f);
        Assert.All(seen, v => Assert.True(v.X >= Home.X));
        Assert.Equal(Home, seen[^1]);
    }

    [Fact]
    public void A_looping_shake_in_a_sequence_still_ends_at_the_start()
    {
        var clock = new TweenClock();
        var p = new Probe { V = Home };
        // Two passes of 0.3 s take 0.6 s, or 36 frames, and the joined move is shorter, so 40
        // frames finish the sequence. The count of 0 confirms that V is a final value.
        clock.Sequence()
            .Append(clock.Shake(() => p.V, v => p.V = v, 0.3f, 1f).SetLoops(2, LoopType.Yoyo))
            .Join(p.MoveX(clock, 1f, 0.2f));
        for (int i = 0; i < 40; i++) clock.Update(1f / 60f);
        Assert.Equal(0, clock.Count);
        Assert.Equal(Home, p.V);
    }
}
