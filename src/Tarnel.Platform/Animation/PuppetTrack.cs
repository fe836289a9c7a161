using Tarnel.Platform.Tweening;

namespace Tarnel.Platform.Animation;

/// <summary>
/// The keys of one property of one part, in time order. Before the first key the track holds the first value,
/// after the last it holds the last; two keys at the same time make a jump.
/// </summary>
public sealed class PuppetTrack
{
    private readonly List<PuppetKey> keys = new();

    public PuppetTrack(string part, PuppetProperty property)
    {
        Part = part;
        Property = property;
    }

    public string Part { get; }
    public PuppetProperty Property { get; }
    public IReadOnlyList<PuppetKey> Keys => keys;

    /// <summary>Adds a key; keys added out of order are sorted in, equal times keep the order they came in.</summary>
    public PuppetTrack Add(PuppetKey key)
    {
        var at = keys.Count;
        while (at > 0 && keys[at - 1].Time > key.Time) at--;
        keys.Insert(at, key);
        return this;
    }

    public float Evaluate(float time)
    {
        if (keys.Count == 0) return PuppetPose.Neutral(Property);
        if (time < keys[0].Time) return keys[0].Value;
        // The last key at or before the time; the next one after it shapes the span.
        var i = keys.Count - 1;
        while (i > 0 && keys[i].Time > time) i--;
        if (i == keys.Count - 1) return keys[i].Value;
        var from = keys[i];
        var to = keys[i + 1];
        var span = to.Time - from.Time;
        if (span <= 0) return to.Value;
        var t = Eases.Evaluate(to.Ease, (time - from.Time) / span);
        return from.Value + (to.Value - from.Value) * t;
    }
}
