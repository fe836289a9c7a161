namespace Tarnel.Workshop;

/// <summary>
/// The disc a grinder patch paints, per radius: for each offset (j, i) in −r … r − 1 a blend weight in
/// 1/256ths, 1 − |(j, i)| / r + 0.2 held to 0 … 1 (full near the centre, 0.2 at the rim), and for each row
/// the largest |j| still inside the disc. Worked out once, since every contact paints the same disc.
/// </summary>
internal sealed class PatchWeights
{
    private static readonly Dictionary<int, PatchWeights> tables = new();
    private static readonly object gate = new();

    private PatchWeights(int radius)
    {
        var side = 2 * radius;
        Weights = new int[side * side];
        HalfWidth = new int[side];
        for (var i = -radius; i < radius; i++)
        {
            var half = -1;
            for (var j = -radius; j < radius; j++)
            {
                var d = MathF.Sqrt((float)j * j + (float)i * i);
                var inside = d <= radius;
                Weights[(i + radius) * side + j + radius] = inside ? (int)MathF.Round(Math.Clamp(1f - d / radius + 0.2f, 0f, 1f) * 256f) : 0;
                if (inside) half = Math.Max(half, Math.Abs(j));
            }
            HalfWidth[i + radius] = half;
        }
    }

    /// <summary>Row-major, (2r)² entries; 0 outside the disc.</summary>
    public int[] Weights { get; }

    /// <summary>Per row i + r: offsets −h … h lie in the disc (clipped to r − 1 on the right); −1 for none.</summary>
    public int[] HalfWidth { get; }

    public static PatchWeights For(int radius)
    {
        lock (gate)
        {
            if (!tables.TryGetValue(radius, out var t)) tables[radius] = t = new PatchWeights(radius);
            return t;
        }
    }
}
