namespace Tarnel.Platform.Architecture;

/// <summary>
/// An observable int kept within [<see cref="Min"/>, <see cref="Max"/>]. Setting a different value
/// clamps it, stores it and calls the change handlers with the stored value; setting the value it
/// already holds (after clamping) calls nothing. Handlers added or removed during a notification
/// follow the same rules as <see cref="EventBus"/>. If a handler changes the value, the newer
/// notification reaches everyone and the older one stops, so no handler is left with a stale value.
/// </summary>
public sealed class BindableValue
{
    private sealed class Slot(Action<int> handler)
    {
        public readonly Action<int> Handler = handler;
        public bool Removed;
    }

    private sealed class Token(BindableValue owner, Slot slot) : IDisposable
    {
        public void Dispose() => owner.Remove(slot);
    }

    private Slot[] slots = [];
    private int value;
    private long changes;

    public BindableValue(int value = 0, int min = int.MinValue, int max = int.MaxValue)
    {
        if (min > max) throw new ArgumentException($"min {min} is above max {max}", nameof(min));
        Min = min;
        Max = max;
        this.value = Math.Clamp(value, min, max);
    }

    public int Min { get; }
    public int Max { get; }

    public int Value
    {
        get => value;
        set
        {
            var next = Math.Clamp(value, Min, Max);
            if (next == this.value) return;
            this.value = next;
            Notify(next);
        }
    }

    /// <summary>Stores the clamped value and tells no one.</summary>
    public void SetValueWithoutEvent(int newValue) => value = Math.Clamp(newValue, Min, Max);

    /// <summary>Adds a change handler; disposing the returned token removes this registration.</summary>
    public IDisposable Register(Action<int> onChange)
    {
        ArgumentNullException.ThrowIfNull(onChange);
        var slot = new Slot(onChange);
        var next = new Slot[slots.Length + 1];
        slots.CopyTo(next, 0);
        next[^1] = slot;
        slots = next;
        return new Token(this, slot);
    }

    /// <summary>As <see cref="Register"/>, and calls the handler with the current value at once.</summary>
    public IDisposable RegisterWithInitValue(Action<int> onChange)
    {
        var token = Register(onChange);
        onChange(value);
        return token;
    }

    /// <summary>Removes every registration of <paramref name="onChange"/>.</summary>
    public void UnRegister(Action<int> onChange)
    {
        foreach (var s in slots)
            if (s.Handler == onChange) Remove(s);
    }

    public int HandlerCount => slots.Length;

    public override string ToString() => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void Remove(Slot slot)
    {
        if (slot.Removed) return;
        slot.Removed = true;
        slots = Array.FindAll(slots, s => !ReferenceEquals(s, slot));
    }

    private void Notify(int stored)
    {
        var change = ++changes;
        foreach (var s in slots)
        {
            if (changes != change) return; // a handler set a newer value, already delivered to all
            if (!s.Removed) s.Handler(stored);
        }
    }
}
