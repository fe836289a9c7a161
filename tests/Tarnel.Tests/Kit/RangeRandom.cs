namespace Tarnel.Tests.Selling;

/// <summary>
/// A random source scripted by range: each integer range [min, max) has its own queue of answers; once a queue is
/// used up (or for a range with none) the range answers min, min + 1, … in turn, so no two draws in a row repeat.
/// </summary>
internal sealed class RangeRandom : Random
{
    private readonly Dictionary<(int, int), Queue<int>> scripts = new();
    private readonly Dictionary<(int, int), int> counters = new();

    public RangeRandom Script(int min, int max, params int[] answers)
    {
        scripts[(min, max)] = new Queue<int>(answers);
        return this;
    }

    public override int Next(int minValue, int maxValue)
    {
        if (maxValue <= minValue) return minValue;
        var key = (minValue, maxValue);
        if (scripts.TryGetValue(key, out var q) && q.Count > 0) return Math.Clamp(q.Dequeue(), minValue, maxValue - 1);
        var n = counters.GetValueOrDefault(key);
        counters[key] = n + 1;
        return minValue + n % (maxValue - minValue);
    }

    public override int Next(int maxValue) => Next(0, maxValue);

    public override long NextInt64(long maxValue) => maxValue <= 0 ? 0 : Next(0, (int)Math.Min(maxValue, int.MaxValue));
}
