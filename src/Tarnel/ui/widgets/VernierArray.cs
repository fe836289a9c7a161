using System.Text;

namespace Tarnel.UI;

/// <summary>
/// A small ring container: elements sit in physical slots 0 … N − 1 and logical element i lives in slot
/// (<see cref="first"/> + i) mod N, so rotating the whole ring is a single index change.
/// </summary>
public class VernierArray<T>
{
    protected T[] data;
    /// <summary>Physical slot of logical element 0.</summary>
    protected int first;
    /// <summary>The count.</summary>
    protected int N;

    public VernierArray() : this(10) { }

    public VernierArray(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        data = new T[capacity == 0 ? 2 : capacity];
        first = 0;
        N = 0;
    }

    public int Count => N;
    public int Capacity => data.Length;
    public bool IsEmpty => N == 0;

    // The index Count is accepted and wraps to element 0, as the ring has always allowed.
    public virtual T this[int index]
    {
        get => data[Slot(index)];
        set => data[Slot(index)] = value;
    }

    /// <summary>The last element becomes element 0.</summary>
    public virtual void LoopPos()
    {
        if (N == 0) return;
        first = (first + N - 1) % N;
    }

    /// <summary>The second element becomes element 0.</summary>
    public virtual void LoopNeg()
    {
        if (N == 0) return;
        first = (first + 1) % N;
    }

    public T GetFirst()
    {
        if (N == 0) throw new InvalidOperationException("数组为空");
        return data[first];
    }

    public T GetLast()
    {
        if (N == 0) throw new InvalidOperationException("数组为空");
        return data[(first + N - 1) % N];
    }

    /// <summary>Appends <paramref name="e"/> as the new last element; the others keep their order.</summary>
    public virtual void AddLast(T e)
    {
        if (N == data.Length) ResetCapacity(data.Length * 2);
        for (var i = N - 1; i >= first; i--) data[i + 1] = data[i];
        data[first] = e;
        N++;
        LoopNeg();
    }

    public virtual void Clear()
    {
        Array.Clear(data);
        first = 0;
        N = 0;
    }

    public virtual void ResetCapacity(int newCapacity)
    {
        // Shrinking below the count would drop elements without a word.
        if (newCapacity < N || newCapacity <= 0) throw new ArgumentOutOfRangeException(nameof(newCapacity), "数组容量小于元素个数");
        var next = new T[newCapacity];
        Array.Copy(data, next, N);
        data = next;
    }

    public override string ToString()
    {
        var sb = new StringBuilder();
        sb.AppendFormat("{0}:  Count = {1}   capacity = {2} \n[", typeof(T).Name, N, data.Length);
        for (var i = 0; i < N; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append(data[(first + i) % N]);
        }
        sb.Append(']');
        return sb.ToString();
    }

    private int Slot(int index)
    {
        if (index < 0 || index > N) throw new ArgumentException("数组索引越界", nameof(index));
        return N == 0 ? first + index : (first + index) % N;
    }
}
