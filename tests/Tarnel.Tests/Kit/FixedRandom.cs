namespace Tarnel.Tests.Services;

/// <summary>A random source whose integer draws are chosen by the test: each draw maps the asked range to a value.</summary>
internal sealed class FixedRandom(Func<int, int, int> pick) : Random
{
    public List<(int min, int max)> Asked { get; } = new();

    /// <summary>Always draws <paramref name="value"/> (which must lie in the asked range).</summary>
    public static FixedRandom Always(int value) => new((min, max) =>
    {
        Assert.InRange(value, min, max - 1);
        return value;
    });

    public override int Next(int minValue, int maxValue)
    {
        Asked.Add((minValue, maxValue));
        return pick(minValue, maxValue);
    }

    public override int Next(int maxValue) => Next(0, maxValue);

    public override long NextInt64(long maxValue) => Next(0, (int)maxValue);
}
