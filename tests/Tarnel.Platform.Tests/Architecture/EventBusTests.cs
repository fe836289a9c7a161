/*
 * Tests a bus that delivers events to handlers by integer or enum key. The handlers write to a
 * shared list of calls, which the tests compare with the exact order expected. Many cases change
 * the registrations from inside a handler, since a send must cope with handlers that come, go or
 * send again while it is running. xUnit makes a new instance of the class for each test, so the
 * bus and the list start empty.
 */
using Tarnel.Platform.Architecture;

namespace Tarnel.Platform.Tests.Architecture;

public sealed class EventBusTests
{
    /// <summary>
    /// The enums differ in underlying type so that the conversion test covers small, negative,
    /// large unsigned and out-of-range values.
    /// </summary>
    private enum UiKey { ShowMoneyAnim = 3, RefreshTop = 4 }
    private enum ByteKey : byte { Top = 250 }
    private enum SignedKey : sbyte { Below = -3 }
    private enum LongKey : long { Far = 61, TooFar = 1L << 40 }
    private enum UIntKey : uint { Big = 4_000_000_000 }

    private readonly EventBus bus = new();
    private readonly List<string> calls = new();

    /// <summary>
    /// Each call makes a new delegate, so a test that wants to unregister a recorder must keep the
    /// reference. An empty payload leaves nothing after the second colon, as in "a:1:".
    /// </summary>
    private GameEventHandler Recorder(string name) => (key, args) => calls.Add($"{name}:{key}:{string.Join(",", args)}");

    [Fact]
    public void Handlers_run_in_registration_order_with_the_key_and_payload()
    {
        bus.Register(5, Recorder("a"));
        bus.Register(5, Recorder("b"));
        bus.Register(6, Recorder("other"));

        bus.Send(5, 1, "x");

        Assert.Equal(new[] { "a:5:1,x", "b:5:1,x" }, calls);
    }

    [Fact]
    public void A_missing_or_null_payload_arrives_as_an_empty_array()
    {
        var seen = new List<object[]>();
        bus.Register(1, (_, args) => seen.Add(args));

        bus.Send(1);
        bus.Send(1, null);
        bus.Send(1, (object[]?)null);
        // Nobody is registered on this key yet, so this send is heard by no one. The count of 4
        // comes from the three sends above and the one after the registration below.
        bus.Send(UiKey.ShowMoneyAnim, null);
        bus.Register(UiKey.ShowMoneyAnim, (_, args) => seen.Add(args));
        bus.Send(UiKey.ShowMoneyAnim, null);

        Assert.Equal(4, seen.Count);
        Assert.All(seen, a => Assert.Empty(a));
    }

    [Fact]
    public void The_same_handler_twice_on_one_key_is_called_once_and_one_handler_may_serve_many_keys()
    {
        var h = Recorder("h");
        bus.Register(1, h);
        // The repeat is ignored, unlike on BindableValue, where each registration counts.
        bus.Register(1, h);
        bus.Register(2, h);

        bus.Send(1);
        bus.Send(2);

        Assert.Equal(1, bus.HandlerCount(1));
        Assert.Equal(new[] { "h:1:", "h:2:" }, calls);
    }

    [Fact]
    public void Unregistered_handlers_are_not_called_and_unknown_ones_are_ignored()
    {
        var a = Recorder("a");
        bus.Register(1, a);
        bus.Register(1, Recorder("b"));
        bus.Unregister(1, a);
        // This recorder is a new delegate that was never registered, and key 99 has no handlers.
        // Neither call may throw or disturb "b".
        bus.Unregister(1, Recorder("never"));
        bus.Unregister(99, a);

        bus.Send(1);

        Assert.Equal(new[] { "b:1:" }, calls);
        Assert.Equal(1, bus.HandlerCount(1));
    }

    [Fact]
    public void Enum_keys_use_their_integer_value()
    {
        var byEnum = Recorder("enum");
        bus.Register(UiKey.RefreshTop, byEnum);
        bus.Register(3, Recorder("int"));

        // RefreshTop is 4 and ShowMoneyAnim is 3, so a handler registered by enum hears the plain
        // number and the other way round. Unregistering by number also removes the enum
        // registration, which is why "c" goes unheard.
        bus.Send(4, "a");
        bus.Send(UiKey.ShowMoneyAnim, "b");
        bus.Unregister(4, byEnum);
        bus.Send(UiKey.RefreshTop, "c");

        Assert.Equal(new[] { "enum:4:a", "int:3:b" }, calls);
        Assert.Equal(0, bus.HandlerCount(UiKey.RefreshTop));
    }

    [Fact]
    public void Enum_values_convert_for_every_underlying_type()
    {
        Assert.Equal(3, EventBus.ToInt(UiKey.ShowMoneyAnim));
        Assert.Equal(250, EventBus.ToInt(ByteKey.Top));
        Assert.Equal(-3, EventBus.ToInt(SignedKey.Below));
        Assert.Equal(61, EventBus.ToInt(LongKey.Far));
        // A uint beyond the int range keeps its bits and wraps: 4,000,000,000 becomes
        // -294,967,296. A long that does not fit throws instead.
        Assert.Equal(unchecked((int)4_000_000_000u), EventBus.ToInt(UIntKey.Big));
        Assert.Throws<OverflowException>(() => EventBus.ToInt(LongKey.TooFar));
    }

    [Fact]
    public void A_handler_removed_during_a_send_is_not_called_later_in_that_send()
    {
        var b = Recorder("b");
        // The second send unregisters "b" again, which is harmless because unknown handlers are
        // ignored.
        bus.Register(1, (k, a) => { calls.Add("a"); bus.Unregister(1, b); });
        bus.Register(1, b);
        bus.Register(1, Recorder("c"));

        bus.Send(1);
        bus.Send(1);

        Assert.Equal(new[] { "a", "c:1:", "a", "c:1:" }, calls);
    }

    [Fact]
    public void A_handler_may_unregister_itself_during_a_send_and_the_rest_still_run()
    {
        // The variable is declared first so that the lambda can name itself when it unregisters.
        GameEventHandler? once = null;
        once = (k, a) => { calls.Add("once"); bus.Unregister(1, once!); };
        bus.Register(1, once);
        bus.Register(1, Recorder("after"));

        bus.Send(1);
        bus.Send(1);

        Assert.Equal(new[] { "once", "after:1:", "after:1:" }, calls);
    }

    [Fact]
    public void Handlers_added_during_a_send_wait_for_the_next_one_even_if_they_were_just_removed()
    {
        var late = Recorder("late");
        var b = Recorder("b");
        // Limits the changes to the first send, so the second one shows the settled order.
        var first = true;
        bus.Register(1, (k, a) =>
        {
            calls.Add("a");
            if (!first) return;
            first = false;
            bus.Register(1, late);
            bus.Unregister(1, b);
            bus.Register(1, b); // back at the end, but only from the next send
        });
        bus.Register(1, b);

        bus.Send(1);
        // "b" was registered when this send began, yet removing it cancels its turn and adding it
        // back does not restore it.
        Assert.Equal(new[] { "a" }, calls);

        calls.Clear();
        bus.Send(1);
        Assert.Equal(new[] { "a", "late:1:", "b:1:" }, calls);
    }

    [Fact]
    public void Clear_during_a_send_stops_it_and_empties_the_bus()
    {
        // Clear drops every key, so the rest of this send and the later send on key 2 both reach
        // nobody.
        bus.Register(1, (k, a) => { calls.Add("a"); bus.Clear(); });
        bus.Register(1, Recorder("b"));
        bus.Register(2, Recorder("c"));

        bus.Send(1);
        bus.Send(2);

        Assert.Equal(new[] { "a" }, calls);
        Assert.Equal(0, bus.HandlerCount(1));
        Assert.Equal(0, bus.HandlerCount(2));
    }

    [Fact]
    public void A_handler_may_send_another_event_which_is_delivered_before_the_first_send_goes_on()
    {
        bus.Register(1, (k, a) => { calls.Add("1a"); bus.Send(2); });
        bus.Register(1, Recorder("1b"));
        bus.Register(2, Recorder("2"));

        bus.Send(1);

        Assert.Equal(new[] { "1a", "2:2:", "1b:1:" }, calls);
    }

    [Fact]
    public void A_handler_exception_reaches_the_sender()
    {
        bus.Register(1, (_, _) => throw new InvalidOperationException("boom"));
        bus.Register(1, Recorder("b"));

        // The exception is not swallowed, and it ends the send before "b" has its turn.
        Assert.Throws<InvalidOperationException>(() => bus.Send(1));
        Assert.Empty(calls);
    }
}
