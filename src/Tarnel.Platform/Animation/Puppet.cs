using Tarnel.Platform.Core;

namespace Tarnel.Platform.Animation;

/// <summary>
/// Plays named clips on a set of bound parts. One clip plays at a time, once or looping; a clip's keys
/// move its parts away from the rest pose each part had when it was bound. Time comes from the node's
/// engine clock once a frame (<see cref="Update"/>), or from <see cref="Advance"/> when driven by hand.
/// Life cycle: bind parts and add clips, then <see cref="Play"/>; <see cref="Freeze"/> holds the pose where
/// it is and <see cref="Resume"/> carries on from there; a clip played once ends on its last pose and calls
/// its completion callback; a looping clip calls it at the end of every pass.
/// </summary>
public sealed class Puppet : Component
{
    private readonly Dictionary<string, PuppetPose> parts = new(StringComparer.Ordinal);
    private readonly List<PuppetPose> order = new();
    private readonly Dictionary<string, PuppetClip> clips = new(StringComparer.Ordinal);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private PuppetClip? current;
    private bool looping;
    private bool finished;
    private Action? onComplete;
    private int version;

    /// <summary>Multiplies the time that passes; 1 is normal speed.</summary>
    public float Speed { get; set; } = 1f;
    public bool IsFrozen { get; private set; }
    /// <summary>The clip playing or last played, or null.</summary>
    public string? Current => current?.Name;
    /// <summary>Seconds into the current pass of the clip.</summary>
    public float Time { get; private set; }
    public bool IsLooping => looping;
    /// <summary>A clip is under way: started, not stopped, and (played once) not yet at its end.</summary>
    public bool IsPlaying => current is not null && !finished;
    /// <summary>Passes of the current clip completed so far.</summary>
    public int Passes { get; private set; }
    public IEnumerable<string> PartNames => parts.Keys;
    public IEnumerable<string> ClipNames => clips.Keys;

    /// <summary>Raised with an event's name when playback passes it (after the pose of that moment is set).</summary>
    public event Action<string>? EventFired;

    /// <summary>Adds a part under a name; its pose now is its rest pose.</summary>
    public void Bind(string name, Node node)
    {
        var pose = new PuppetPose(node);
        if (parts.Remove(name, out var old)) order.Remove(old);
        parts[name] = pose;
        order.Add(pose);
    }

    public Node? PartNode(string name) => parts.TryGetValue(name, out var p) ? p.Node : null;

    public void AddClip(PuppetClip clip) => clips[clip.Name] = clip;

    public bool HasClip(string name) => clips.ContainsKey(name);

    public PuppetClip? GetClip(string name) => clips.TryGetValue(name, out var c) ? c : null;

    /// <summary>
    /// Starts a clip from its beginning, replacing whatever played. Returns false (logged) for an unknown
    /// clip. Freezing is not undone by playing: a frozen puppet starts the clip and holds its first pose.
    /// </summary>
    public bool Play(string name, bool loop = false, Action? onComplete = null)
    {
        if (!clips.TryGetValue(name, out var clip))
        {
            if (reported.Add("clip:" + name)) Log.Warn($"puppet on '{Node?.Name}' has no clip '{name}'");
            return false;
        }
        version++;
        current = clip;
        looping = loop;
        finished = false;
        this.onComplete = onComplete;
        Time = 0;
        Passes = 0;
        Pose();
        Fire(clip, float.NegativeInfinity, 0f, version);
        return true;
    }

    /// <summary>Ends the clip where it is; with <paramref name="resetPose"/> every part goes back to rest.</summary>
    public void Stop(bool resetPose = false)
    {
        version++;
        current = null;
        finished = false;
        onComplete = null;
        if (!resetPose) return;
        foreach (var p in order) { p.Reset(); p.Apply(); }
    }

    public void Freeze() => IsFrozen = true;

    public void Resume() => IsFrozen = false;

    protected internal override void Update() => Advance(Engine.Time.DeltaTime);

    /// <summary>Moves the playing clip on by <paramref name="seconds"/> (times <see cref="Speed"/>) unless frozen.</summary>
    public void Advance(float seconds)
    {
        if (IsFrozen || current is null || finished) return;
        var left = Math.Max(0f, seconds * Speed);
        var v = version;
        while (current is { } clip && v == version)
        {
            var toEnd = clip.Duration - Time;
            if (left < toEnd)
            {
                if (left <= 0) return;
                var from = Time;
                Time += left;
                Pose();
                Fire(clip, from, Time, v);
                return;
            }
            var start = Time;
            Time = clip.Duration;
            Pose();
            Fire(clip, start, Time, v);
            if (v != version) return;
            left -= Math.Max(0f, toEnd);
            Passes++;
            var done = onComplete;
            if (!looping)
            {
                finished = true;
                done?.Invoke();
                return;
            }
            done?.Invoke();
            if (v != version) return;
            // A clip of no length has nothing to loop over; it holds its pose.
            if (clip.Duration <= 0) return;
            Time = 0;
            Pose();
            Fire(clip, float.NegativeInfinity, 0f, v);
        }
    }

    private void Pose()
    {
        if (current is not { } clip) return;
        foreach (var p in order) p.Reset();
        foreach (var track in clip.Tracks)
        {
            if (parts.TryGetValue(track.Part, out var pose)) pose.Set(track.Property, track.Evaluate(Time));
            else if (reported.Add("part:" + track.Part)) Log.Warn($"puppet on '{Node?.Name}': clip '{clip.Name}' keys a part '{track.Part}' it does not have");
        }
        foreach (var p in order) p.Apply();
    }

    // Events in (from, to]; a handler that plays or stops ends the rest.
    private void Fire(PuppetClip clip, float from, float to, int v)
    {
        if (EventFired is null) return;
        foreach (var (time, name) in clip.Events)
        {
            if (time <= from || time > to) continue;
            EventFired?.Invoke(name);
            if (v != version) return;
        }
    }
}
