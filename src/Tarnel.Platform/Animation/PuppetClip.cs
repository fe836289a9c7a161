using Tarnel.Platform.Tweening;

namespace Tarnel.Platform.Animation;

/// <summary>
/// A named animation of a puppet: tracks of keyed part properties and named events on a timeline of
/// <see cref="Duration"/> seconds. Parts the clip does not key stay at their rest pose while it plays.
/// </summary>
public sealed class PuppetClip
{
    private readonly List<PuppetTrack> tracks = new();
    private readonly List<(float time, string name)> events = new();

    public PuppetClip(string name, float duration)
    {
        Name = name;
        Duration = Math.Max(0f, duration);
    }

    public string Name { get; }
    public float Duration { get; }
    public IReadOnlyList<PuppetTrack> Tracks => tracks;
    /// <summary>Events in time order.</summary>
    public IReadOnlyList<(float time, string name)> Events => events;

    /// <summary>Adds one key, making the part's track for that property on first use.</summary>
    public PuppetClip Key(string part, PuppetProperty property, float time, float value, Ease ease = Ease.Linear)
    {
        Track(part, property).Add(new PuppetKey(time, value, ease));
        return this;
    }

    /// <summary>Adds linear keys as (time, value) pairs.</summary>
    public PuppetClip Keys(string part, PuppetProperty property, params (float time, float value)[] keys)
    {
        var track = Track(part, property);
        foreach (var (t, v) in keys) track.Add(new PuppetKey(t, v));
        return this;
    }

    /// <summary>Raises <paramref name="name"/> through the puppet when playback passes <paramref name="time"/>.</summary>
    public PuppetClip Event(float time, string name)
    {
        var at = events.Count;
        while (at > 0 && events[at - 1].time > time) at--;
        events.Insert(at, (time, name));
        return this;
    }

    public PuppetTrack Track(string part, PuppetProperty property)
    {
        foreach (var t in tracks)
            if (t.Part == part && t.Property == property) return t;
        var made = new PuppetTrack(part, property);
        tracks.Add(made);
        return made;
    }
}
