namespace Tarnel.Platform.Core;

/// <summary>Yield inside a routine to resume after this many seconds of frame time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield inside a routine to resume once the condition holds (checked once a frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Yield to resume after this many frames (yielding null waits one frame).</summary>
public sealed class WaitFrames(int frames)
{
    public int Frames { get; } = frames;
}

public sealed class RoutineHandle
{
    internal RoutineHandle(Node? owner) => Owner = owner;
    public Node? Owner { get; }
    public bool IsRunning { get; internal set; } = true;
    public void Stop() => IsRunning = false;
}

/// <summary>
/// Staged routines: enumerators stepped once a frame. A step runs to completion inside one frame;
/// yielding null resumes next frame, <see cref="WaitForSeconds"/> after that much frame time,
/// <see cref="WaitUntil"/> when its condition holds, and a nested enumerator runs to its end first.
/// A routine owned by a node stops when the node is destroyed and pauses while it is inactive.
/// </summary>
public sealed class Routines
{
    private sealed class Entry
    {
        public required RoutineHandle Handle;
        public readonly Stack<IEnumerator<object?>> Stack = new();
        public float WaitSeconds;
        public int WaitFrames;
        public Func<bool>? WaitCondition;
        public long StartFrame;
    }

    private long frame;

    /// <summary>Called by the engine as each frame begins.</summary>
    internal void BeginFrame() => frame++;

    private readonly List<Entry> running = new();
    private readonly List<Entry> added = new();

    public int Count => running.Count + added.Count;

    public RoutineHandle Start(IEnumerator<object?> routine, Node? owner = null)
    {
        var e = new Entry { Handle = new RoutineHandle(owner), StartFrame = frame };
        e.Stack.Push(routine);
        // The first step runs now, as a coroutine started inside a frame does.
        if (Step(e, 0f, first: true)) added.Add(e);
        return e.Handle;
    }

    public void StopAll(Node owner)
    {
        foreach (var e in running) if (e.Handle.Owner == owner) e.Handle.Stop();
        foreach (var e in added) if (e.Handle.Owner == owner) e.Handle.Stop();
    }

    public void Clear()
    {
        foreach (var e in running) e.Handle.IsRunning = false;
        foreach (var e in added) e.Handle.IsRunning = false;
        running.Clear();
        added.Clear();
    }

    /// <summary>Advances every routine by one frame of <paramref name="dt"/> seconds.</summary>
    public void Update(float dt) => Update(dt, null);

    /// <summary>As <see cref="Update(float)"/>, but routines whose owner <paramref name="held"/> names wait this frame out.</summary>
    internal void Update(float dt, Func<Node?, bool>? held)
    {
        // Routines started between frames join now; those started during this frame already ran their
        // first step and resume next frame.
        for (var i = 0; i < added.Count; i++)
            if (added[i].StartFrame < frame) { running.Add(added[i]); added.RemoveAt(i); i--; }
        for (var i = 0; i < running.Count; i++)
        {
            var e = running[i];
            if (!e.Handle.IsRunning || e.Handle.Owner is { IsDestroyed: true } or { destroyQueued: true }) { e.Handle.IsRunning = false; continue; }
            if (e.Handle.Owner is { } o && !o.ActiveInHierarchy) continue;
            if (held is not null && held(e.Handle.Owner)) continue;
            if (!Step(e, dt, first: false)) e.Handle.IsRunning = false;
        }
        running.RemoveAll(e => !e.Handle.IsRunning);
    }

    // Returns false once the routine has finished.
    private static bool Step(Entry e, float dt, bool first)
    {
        // Time a seconds wait ran past its end, owed to a seconds wait that follows at once: a long frame
        // then ends several short waits in a row, so waits in a row last their sum at any frame rate.
        var overrun = 0f;
        if (!first)
        {
            if (e.WaitFrames > 0) { e.WaitFrames--; if (e.WaitFrames > 0) return true; }
            else if (e.WaitSeconds > 0)
            {
                e.WaitSeconds -= dt;
                if (e.WaitSeconds > 1e-6f) return true;
                overrun = -e.WaitSeconds;
                e.WaitSeconds = 0;
            }
            else if (e.WaitCondition is { } cond) { if (!cond()) return true; e.WaitCondition = null; }
        }
        while (e.Stack.Count > 0)
        {
            if (!e.Handle.IsRunning) return false;
            var top = e.Stack.Peek();
            if (!top.MoveNext()) { e.Stack.Pop(); continue; }
            switch (top.Current)
            {
                case null: return true;
                case WaitForSeconds w:
                    var left = w.Seconds - overrun;
                    if (overrun > 0 && left <= 1e-6f) { overrun = -left; continue; }
                    e.WaitSeconds = left;
                    return true;
                case WaitFrames f: e.WaitFrames = Math.Max(1, f.Frames); return true;
                case WaitUntil u:
                    if (u.Condition()) continue;
                    e.WaitCondition = u.Condition; return true;
                case IEnumerator<object?> nested: e.Stack.Push(nested); continue;
                default: return true;
            }
        }
        return false;
    }
}
