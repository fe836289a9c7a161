/*
 * Exercises VernierArray, a growable ring whose first element can be moved by looping. Of fills a
 * ring through AddLast, so it may already have grown, and Items reads it by index from 0 to Count,
 * so the checks see logical order and not storage order. Several tests loop once before the step
 * they check, so that it acts on a rotated ring.
 */
using Tarnel.UI;

namespace Tarnel.Tests.Widgets;

public class VernierArrayTests
{
    private static string[] Items(VernierArray<string> v) => Enumerable.Range(0, v.Count).Select(i => v[i]).ToArray();

    private static VernierArray<string> Of(int capacity, params string[] items)
    {
        var v = new VernierArray<string>(capacity);
        foreach (var s in items) v.AddLast(s);
        return v;
    }

    /// <summary>
    /// Capacity doubles only when an append finds no room: starting from 1, five items take it
    /// through 2 and 4 to 8, while 10 stays 10.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 4)]
    [InlineData(0, 3, 4)]   // capacity 0 means 2
    [InlineData(1, 5, 8)]
    [InlineData(10, 5, 10)]
    public void Appending_keeps_order_and_doubles_when_full(int capacity, int count, int expectedCapacity)
    {
        var names = Enumerable.Range(0, count).Select(i => ((char)('a' + i)).ToString()).ToArray();
        var v = Of(capacity, names);
        Assert.Equal(names, Items(v));
        Assert.Equal(count, v.Count);
        Assert.Equal(expectedCapacity, v.Capacity);
        Assert.Equal(names[0], v.GetFirst());
        Assert.Equal(names[^1], v.GetLast());
    }

    [Fact]
    public void Default_capacity_is_ten()
    {
        var v = new VernierArray<int>();
        Assert.Equal(10, v.Capacity);
        Assert.True(v.IsEmpty);
    }

    [Fact]
    public void Looping_rotates_the_ring_both_ways()
    {
        // The third append grows the capacity to 4, so one slot is free and looping must never let
        // it show among the elements.
        var v = Of(2, "a", "b", "c");
        v.LoopNeg();
        Assert.Equal(["b", "c", "a"], Items(v));
        v.LoopPos();
        Assert.Equal(["a", "b", "c"], Items(v));
        v.LoopPos();
        Assert.Equal(["c", "a", "b"], Items(v));
        // After rotation an append still goes behind the logical last element, here "b".
        v.AddLast("d");
        Assert.Equal(["c", "a", "b", "d"], Items(v));
        Assert.Equal("c", v.GetFirst());
    }

    [Fact]
    public void Index_count_wraps_to_the_first_element_and_beyond_is_refused()
    {
        var v = Of(4, "a", "b", "c");
        v.LoopNeg();
        // Index 3 equals Count and reads element 0, which is "b" after the loop.
        Assert.Equal("b", v[3]);
        v[1] = "x";
        Assert.Equal(["b", "x", "a"], Items(v));
        var below = Assert.Throws<ArgumentException>(() => v[-1]);
        Assert.StartsWith("数组索引越界", below.Message);
        // The setter keeps the same limit as the getter: Count is accepted, Count + 1 throws.
        Assert.Throws<ArgumentException>(() => v[4] = "y");
    }

    [Fact]
    public void An_empty_ring_refuses_first_and_last_and_looping_does_nothing()
    {
        var v = Of(3, "a", "b");
        v.Clear();
        Assert.True(v.IsEmpty);
        Assert.Equal("数组为空", Assert.Throws<InvalidOperationException>(() => v.GetFirst()).Message);
        Assert.Equal("数组为空", Assert.Throws<InvalidOperationException>(() => v.GetLast()).Message);
        v.LoopPos();
        v.LoopNeg();
        // Looping while empty must leave the ring usable, so the next append becomes its only
        // element.
        v.AddLast("z");
        Assert.Equal(["z"], Items(v));
    }

    [Fact]
    public void Capacity_changes_keep_the_elements_and_never_drop_any()
    {
        var v = Of(2, "a", "b", "c");
        v.LoopNeg();
        v.ResetCapacity(9);
        Assert.Equal(9, v.Capacity);
        Assert.Equal(["b", "c", "a"], Items(v));
        // Two slots cannot hold three elements, so the call throws, and the next check shows that
        // the contents are untouched.
        Assert.Throws<ArgumentOutOfRangeException>(() => v.ResetCapacity(2));
        Assert.Equal(["b", "c", "a"], Items(v));
    }

    [Fact]
    public void Prints_the_type_count_capacity_and_elements_in_order()
    {
        var v = new VernierArray<int>(2);
        v.AddLast(1); v.AddLast(2); v.AddLast(3);
        v.LoopNeg();
        // Capacity is 4 because the third append doubled 2, and the elements print in looped
        // order.
        Assert.Equal("Int32:  Count = 3   capacity = 4 \n[2,3,1]", v.ToString());
    }
}
