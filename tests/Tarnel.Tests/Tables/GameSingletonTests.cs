/*
 * Checks that Instance makes one shared object per type and that GameSingletons.ResetAll drops
 * them, so that the next access makes a new one. Resets reach singletons used by other tests too,
 * so the class joins the Globals collection.
 */
using Tarnel.Foundation;

namespace Tarnel.Tests.Tables;

[Collection("Globals")]
public sealed class GameSingletonTests
{
    private sealed class Counter : GameSingleton<Counter>
    {
        /// <summary>
        /// Never set back between tests, so a test compares it with a count taken beforehand.
        /// </summary>
        public static int made;
        public int value;

        public Counter() => made++;
    }

    private sealed class Other : GameSingleton<Other>
    {
    }

    [Fact]
    public void Instance_is_made_once_and_then_shared()
    {
        // An instance left by an earlier test would mean that nothing is made below.
        GameSingletons.ResetAll();
        var before = Counter.made;
        Counter.Instance.value = 7;
        Assert.Equal(7, Counter.Instance.value);
        Assert.Equal(before + 1, Counter.made);
    }

    [Fact]
    public void ResetAll_forgets_every_created_instance()
    {
        var counter = Counter.Instance;
        var other = Other.Instance;
        GameSingletons.ResetAll();
        Assert.NotSame(counter, Counter.Instance);
        Assert.NotSame(other, Other.Instance);
    }

    [Fact]
    public void ResetAll_keeps_working_after_a_reset()
    {
        GameSingletons.ResetAll();
        var first = Counter.Instance;
        // An instance made after a reset must be known to the next one; a reset that worked only
        // once would fail here.
        GameSingletons.ResetAll();
        var second = Counter.Instance;
        GameSingletons.ResetAll();
        Assert.NotSame(first, second);
        Assert.NotSame(second, Counter.Instance);
    }

    [Fact]
    public void TableMgr_is_a_game_singleton() =>
        Assert.Same(TableMgr.Instance, TableMgr.Instance);
}
