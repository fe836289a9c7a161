/*
 * Tests an integer value that is kept within inclusive bounds and tells registered handlers when
 * it changes. Each test collects the handler calls in a list and compares the whole list, so a
 * missing, extra or misplaced call fails. Beyond clamping, the tests fix what happens when
 * handlers are added, removed or set the value again while a change is being announced.
 */
using Tarnel.Platform.Architecture;

namespace Tarnel.Platform.Tests.Architecture;

public sealed class BindableValueTests
{
    [Theory]
    // min, max, start, set, stored, notified
    [InlineData(0, 100, 10, 20, 20, true)]
    [InlineData(0, 100, 10, 150, 100, true)]              // above the top
    [InlineData(0, 100, 10, -5, 0, true)]                 // paying more than the balance leaves 0
    [InlineData(0, 100, 10, 10, 10, false)]               // unchanged
    [InlineData(0, 24, 24, 25, 24, false)]                // clamps to what it already holds
    [InlineData(0, 3, 0, int.MinValue, 0, false)]
    [InlineData(0, int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue, false)]
    [InlineData(int.MinValue, int.MaxValue, 0, int.MinValue, int.MinValue, true)]
    public void Setting_clamps_and_notifies_only_on_a_change(int min, int max, int start, int set, int stored, bool notified)
    {
        // The constructor takes the start before the bounds, while the data rows list the bounds
        // first.
        var value = new BindableValue(start, min, max);
        var seen = new List<int>();
        value.Register(seen.Add);

        value.Value = set;

        Assert.Equal(stored, value.Value);
        // A change is announced once with the clamped value, not the requested one: setting 150 is
        // heard as 100.
        Assert.Equal(notified ? new[] { stored } : [], seen);
    }

    [Fact]
    public void The_starting_value_is_clamped_and_reversed_bounds_are_refused()
    {
        var v = new BindableValue(5000, 0, 24);
        Assert.Equal(24, v.Value);
        Assert.Equal(0, v.Min);
        Assert.Equal(24, v.Max);
        Assert.Equal(0, new BindableValue().Value);
        Assert.Throws<ArgumentException>(() => new BindableValue(0, 5, 4));
    }

    [Fact]
    public void SetValueWithoutEvent_clamps_and_tells_no_one()
    {
        var v = new BindableValue(1, 0, 3);
        var seen = new List<int>();
        v.Register(seen.Add);

        // The 9 is stored as 3 in silence. Setting 3 then changes nothing, so 2 is the first value
        // heard.
        v.SetValueWithoutEvent(9);
        v.Value = 3; // already held: still nothing
        v.Value = 2;

        Assert.Equal(new[] { 2 }, seen);
    }

    [Fact]
    public void RegisterWithInitValue_calls_at_once_and_on_each_change()
    {
        var v = new BindableValue(7);
        var seen = new List<int>();
        v.RegisterWithInitValue(seen.Add);
        v.Value = 8;
        Assert.Equal(new[] { 7, 8 }, seen);
    }

    [Fact]
    public void A_token_removes_its_own_registration_and_UnRegister_removes_them_all()
    {
        var v = new BindableValue();
        var seen = new List<string>();
        Action<int> a = x => seen.Add("a" + x);
        var first = v.Register(a);
        // Registering the same handler again adds a second registration. Disposing the first token
        // twice must take away only its own, so "a1" is still heard once.
        v.Register(a);
        v.Register(x => seen.Add("b" + x));

        first.Dispose();
        first.Dispose();
        v.Value = 1;
        v.UnRegister(a);
        v.Value = 2;

        Assert.Equal(new[] { "a1", "b1", "b2" }, seen);
        Assert.Equal(1, v.HandlerCount);
    }

    [Fact]
    public void Handlers_removed_during_a_change_are_skipped_and_handlers_added_wait()
    {
        var v = new BindableValue();
        var seen = new List<string>();
        // The first handler runs before this token's handler and disposes it, so "second1" is
        // never recorded. The token is nullable because the lambda refers to it before it is
        // assigned.
        IDisposable? second = null;
        v.Register(x =>
        {
            seen.Add("first" + x);
            second?.Dispose();
            if (x == 1) v.Register(y => seen.Add("late" + y));
        });
        second = v.Register(x => seen.Add("second" + x));

        v.Value = 1;
        v.Value = 2;

        Assert.Equal(new[] { "first1", "first2", "late2" }, seen);
    }

    [Fact]
    public void A_handler_that_changes_the_value_leaves_everyone_with_the_newest_one()
    {
        // The first handler caps the value at 10; later handlers must not then hear the older 50.
        var v = new BindableValue(0, 0, 100);
        var seen = new List<string>();
        v.Register(x => { seen.Add("cap" + x); if (x > 10) v.Value = 10; });
        v.Register(x => seen.Add("view" + x));

        // Setting 50 calls the cap handler, which sets 10. That inner change reaches both handlers
        // at once, and the outer round then ends without passing 50 to the view.
        v.Value = 50;

        Assert.Equal(10, v.Value);
        Assert.Equal(new[] { "cap50", "cap10", "view10" }, seen);
    }
}
