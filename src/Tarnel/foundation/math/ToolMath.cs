using System.Globalization;

namespace Tarnel.Foundation;

/// <summary>
/// Random helpers whose exact semantics the features rely on: an integer draw from [a, b) excludes b
/// (and is a when b ≤ a), a float draw includes both ends. Draws come from the running engine's seeded
/// source, so a fixed seed replays a game; tests may put their own source in with <see cref="SetRandom"/>.
/// </summary>
public static class ToolMath
{
    private const int FloatSteps = 1 << 24;

    private static readonly Random fallback = new(20220101);
    private static Random? overridden;

    public static Random Source => overridden ?? (GameContext.IsBooted ? GameContext.Engine.Random : fallback);

    /// <summary>Draws from <paramref name="source"/> until set back to null.</summary>
    public static void SetRandom(Random? source) => overridden = source;

    /// <summary>A uniform integer from <paramref name="min"/> up to <paramref name="max"/> − 1; <paramref name="min"/> when the range is empty.</summary>
    public static int RandomRange(int min, int max) => max <= min ? min : Source.Next(min, max);

    /// <summary>A uniform float between the two ends, both of which can come up.</summary>
    public static float RandomRange(float min, float max)
    {
        var t = Source.Next(0, FloatSteps + 1) / (float)FloatSteps;
        return min + (max - min) * t;
    }

    /// <summary>(50, 100, 0) is a 50% chance.</summary>
    public static bool IsRandomInRange(int range, int max = 100, int min = 0) => RandomRange(min, max) < range;

    /// <summary>The first index whose running sum of weights exceeds a draw from [min, max); 0 (logged) when the weights fall short.</summary>
    public static int RandomSectionIndex(IReadOnlyList<int> sectionArray, int max = 100, int min = 0)
    {
        var r = RandomRange(min, max);
        long sum = 0;
        for (var i = 0; i < sectionArray.Count; i++)
        {
            sum += sectionArray[i];
            if (sum > r) return i;
        }
        GameDebug.Error("随机数大于分段总概率，请检查");
        return 0;
    }

    /// <summary><see cref="RandomSectionIndex"/> for weights written as decimal strings; an unreadable weight counts as 0.</summary>
    public static int RandomSectionIndex_2(IReadOnlyList<string> sectionArray, int max = 100, int min = 0)
    {
        var r = RandomRange(min, max);
        double sum = 0;
        for (var i = 0; i < sectionArray.Count; i++)
        {
            if (double.TryParse(sectionArray[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var w)) sum += w;
            else GameDebug.Error("权重不是数字: " + sectionArray[i]);
            if (sum > r) return i;
        }
        GameDebug.Error("随机数大于分段总概率，请检查");
        return 0;
    }

    /// <summary>
    /// <paramref name="length"/> distinct integers from [min, max), in draw order or ascending. Asking for more
    /// than the range holds logs and yields the whole range instead.
    /// </summary>
    public static int[] RandomIndexArray(int length, int max, int min = 0, bool needSort = false)
    {
        var span = Math.Max(0, (long)max - min);
        if (length > span)
        {
            GameDebug.Error("RandomIndexArray数组长度越界");
            length = (int)span;
        }
        if (length <= 0) return [];

        // A partial shuffle of the range, with only the swapped slots stored, so a wide range costs nothing extra.
        var swapped = new Dictionary<long, long>();
        var result = new int[length];
        for (var i = 0; i < length; i++)
        {
            var j = i + (long)Source.NextInt64(span - i);
            var atJ = swapped.TryGetValue(j, out var vj) ? vj : j;
            var atI = swapped.TryGetValue(i, out var vi) ? vi : i;
            swapped[j] = atI;
            result[i] = (int)(min + atJ);
        }
        if (needSort) Array.Sort(result);
        return result;
    }

    /// <summary>A new list with the same elements in a uniformly random order; the input is left as it was.</summary>
    public static List<T> RandomSortList<T>(IEnumerable<T> list)
    {
        var copy = new List<T>(list);
        for (var i = copy.Count - 1; i > 0; i--)
        {
            var j = Source.Next(0, i + 1);
            (copy[i], copy[j]) = (copy[j], copy[i]);
        }
        return copy;
    }

    /// <summary>Half up to <paramref name="digits"/> decimals, in single precision: Round(2.345f, 2) is 2.35f.</summary>
    public static float Round(float value, int digits)
    {
        var scale = MathF.Pow(10f, digits);
        return MathF.Floor(value * scale + 0.5f) / scale;
    }
}
