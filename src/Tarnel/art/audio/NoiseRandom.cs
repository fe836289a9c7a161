/*
 * Expands an int seed through SplitMix into four 64-bit state words, which NextUInt64 advances one
 * step per call. The overrides keep the high bits of each step, and bounded integers are scaled by
 * multiply and shift with no retry loop, so the same seed and call order repeat the same values.
 */
namespace Tarnel.Art;

/// <summary>
/// A seeded xoshiro256** source behind the <see cref="Random"/> interface. Noise is drawn millions of
/// times per start-up and the seeded System.Random is several times slower; results stay fixed per seed.
/// </summary>
internal sealed class NoiseRandom : Random
{
    private ulong s0, s1, s2, s3;

    public NoiseRandom(int seed)
    {
        ulong x = (ulong)(uint)seed;
        s0 = SplitMix(ref x);
        s1 = SplitMix(ref x);
        s2 = SplitMix(ref x);
        s3 = SplitMix(ref x);
    }

    public override double NextDouble() => (NextUInt64() >> 11) * (1.0 / (1UL << 53));

    public override float NextSingle() => (NextUInt64() >> 40) * (1.0f / (1U << 24));

    public override int Next() => (int)(NextUInt64() >> 33);

    public override int Next(int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxValue);
        // Maps 32 random bits onto the range: with maxValue 10, a draw of 0x80000000 gives 5. Zero
        // gives 0.
        return (int)((NextUInt64() >> 32) * (ulong)maxValue >> 32);
    }

    public override int Next(int minValue, int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(minValue, maxValue);
        // The uint cast keeps spans wider than int.MaxValue positive; equal bounds return
        // minValue.
        return minValue + (int)((NextUInt64() >> 32) * (ulong)(uint)(maxValue - minValue) >> 32);
    }

    public override long NextInt64() => (long)(NextUInt64() >> 1);

    public override void NextBytes(Span<byte> buffer)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] = (byte)(NextUInt64() >> 56);
    }

    public override void NextBytes(byte[] buffer) => NextBytes(buffer.AsSpan());

    protected override double Sample() => NextDouble();

    private ulong NextUInt64()
    {
        ulong result = ulong.RotateLeft(s1 * 5, 7) * 9;
        // Taken before s1 changes below; the order of these updates defines the sequence.
        ulong t = s1 << 17;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = ulong.RotateLeft(s3, 45);
        return result;
    }

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
