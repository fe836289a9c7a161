/*
 * Checks easing curves as plain functions from progress to eased value, first with rules that hold
 * for all of them, then with known values and the shapes of particular curves. Only the last test
 * goes through a clock and a tween, to show that a custom function takes the place of the built-in
 * curve.
 */
using Tarnel.Platform.Tweening;

namespace Tarnel.Platform.Tests.Tweening;

public class EasesTests
{
    /// <summary>
    /// Reads the enum itself, so a newly added ease is tested without touching this list.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Eases.Evaluate(ease, 0f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1f));
        // Just inside the ends the curve is already close to them: no jump at either end (Circ is steepest).
        Assert.InRange(Eases.Evaluate(ease, 1e-4f), -0.02f, 0.02f);
        // The Circ curves are off by about sqrt(2 × 0.0001) = 0.014 here, which is why the margin
        // is 0.02.
        Assert.InRange(Eases.Evaluate(ease, 1f - 1e-4f), 0.98f, 1.02f);
    }

    /// <summary>
    /// An Out curve mirrors its In curve, out(t) = 1 - in(1 - t), so the pairs at 0.5 add up to 1:
    /// 0.234375 + 0.765625 for Bounce. Back leaves the range 0 to 1 on purpose, so its results must
    /// not be clamped.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    public void Known_midpoints(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Eases.Evaluate(ease, t), 4);
    }

    [Fact]
    public void OutBack_overshoots_by_about_ten_percent_and_InBack_dips_below_zero()
    {
        float max = float.MinValue, min = float.MaxValue;
        // The ends are left out; the extremes lie inside the range.
        for (int i = 1; i < 1000; i++)
        {
            max = Math.Max(max, Eases.Evaluate(Ease.OutBack, i / 1000f));
            min = Math.Min(min, Eases.Evaluate(Ease.InBack, i / 1000f));
        }
        Assert.InRange(max, 1.095f, 1.105f);
        Assert.InRange(min, -0.105f, -0.095f);
    }

    [Fact]
    public void Flash_blinks_between_the_ends()
    {
        var values = Enumerable.Range(1, 99).Select(i => Eases.Evaluate(Ease.Flash, i / 100f)).ToList();
        // A straight line would reach just 0.01 and 0.99 at these samples, so the strict bounds
        // reject it.
        Assert.True(values.Max() > 0.99f);
        Assert.True(values.Min() < 0.01f);
    }

    [Fact]
    public void Custom_ease_replaces_the_curve()
    {
        var clock = new TweenClock();
        var p = new Probe();
        p.MoveX(clock, 10f, 1f).SetEase(t => t * t * t);
        clock.Update(0.5f);
        // 0.5 cubed is 0.125, and 0.125 of the way to 10 is 1.25.
        Assert.Equal(1.25f, p.X, 4);
    }
}
