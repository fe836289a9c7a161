using System.Runtime.CompilerServices;

namespace Tarnel.Platform.Architecture;

/// <summary>
/// Publish/subscribe keyed by int (or any enum, by its integer value). Delivery is synchronous, in
/// registration order. The handler list of a key is copied on change, so a send walks a fixed
/// snapshot: handlers added during a send wait for the next one, and a handler removed during a
/// send is skipped through its slot's flag. A handler's exception is not caught: it ends the send.
/// Main thread only.
/// </summary>
public sealed class EventBus
{
    private sealed class Slot(GameEventHandler handler)
    {
        public readonly GameEventHandler Handler = handler;
        public bool Removed;
    }

    private readonly Dictionary<int, Slot[]> slots = new();

    /// <summary>Adds <paramref name="handler"/> for <paramref name="key"/>; a second registration of the same handler is ignored.</summary>
    public void Register(int key, GameEventHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!slots.TryGetValue(key, out var list)) list = [];
        foreach (var s in list)
            if (s.Handler == handler) return;
        var next = new Slot[list.Length + 1];
        list.CopyTo(next, 0);
        next[^1] = new Slot(handler);
        slots[key] = next;
    }

    public void Unregister(int key, GameEventHandler handler)
    {
        if (handler is null || !slots.TryGetValue(key, out var list)) return;
        var at = Array.FindIndex(list, s => s.Handler == handler);
        if (at < 0) return;
        list[at].Removed = true;
        if (list.Length == 1)
        {
            slots.Remove(key);
            return;
        }
        var next = new Slot[list.Length - 1];
        Array.Copy(list, 0, next, 0, at);
        Array.Copy(list, at + 1, next, at, list.Length - at - 1);
        slots[key] = next;
    }

    public void Register<TKey>(TKey key, GameEventHandler handler) where TKey : struct, Enum =>
        Register(ToInt(key), handler);

    public void Unregister<TKey>(TKey key, GameEventHandler handler) where TKey : struct, Enum =>
        Unregister(ToInt(key), handler);

    /// <summary>Calls every handler of <paramref name="key"/> before returning. A null payload arrives as an empty array.</summary>
    public void Send(int key, params object[]? args)
    {
        if (!slots.TryGetValue(key, out var list)) return;
        args ??= [];
        foreach (var s in list)
            if (!s.Removed) s.Handler(key, args);
    }

    public void Send<TKey>(TKey key, params object[]? args) where TKey : struct, Enum =>
        Send(ToInt(key), args);

    public int HandlerCount(int key) => slots.TryGetValue(key, out var list) ? list.Length : 0;

    public int HandlerCount<TKey>(TKey key) where TKey : struct, Enum => HandlerCount(ToInt(key));

    /// <summary>Drops every handler; a send in progress calls no more of them.</summary>
    public void Clear()
    {
        foreach (var list in slots.Values)
            foreach (var s in list) s.Removed = true;
        slots.Clear();
    }

    /// <summary>
    /// The enum's integer value, without boxing. 64-bit values outside the int range are refused;
    /// a uint value past int.MaxValue wraps, as a cast would.
    /// </summary>
    internal static int ToInt<TKey>(TKey key) where TKey : struct, Enum
    {
        if (Unsafe.SizeOf<TKey>() == 4) return Unsafe.As<TKey, int>(ref key);
        return Type.GetTypeCode(typeof(TKey)) switch
        {
            TypeCode.SByte => Unsafe.As<TKey, sbyte>(ref key),
            TypeCode.Byte => Unsafe.As<TKey, byte>(ref key),
            TypeCode.Int16 => Unsafe.As<TKey, short>(ref key),
            TypeCode.UInt16 => Unsafe.As<TKey, ushort>(ref key),
            TypeCode.Int64 => checked((int)Unsafe.As<TKey, long>(ref key)),
            TypeCode.UInt64 => checked((int)Unsafe.As<TKey, ulong>(ref key)),
            _ => throw new NotSupportedException($"enum {typeof(TKey)} has no integer value"),
        };
    }
}
