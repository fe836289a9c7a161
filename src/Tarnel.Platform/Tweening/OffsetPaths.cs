using System.Numerics;

namespace Tarnel.Platform.Tweening;

/// <summary>Builds the offset paths of shakes and punches. Each path starts and ends with a zero offset.</summary>
internal static class OffsetPaths
{
    /// <summary>
    /// About <paramref name="vibrato"/> swings a second, each roughly opposite the last and turned by up to
    /// <paramref name="randomness"/> degrees. Axes with zero strength stay still, so a flat strength shakes in its plane.
    /// </summary>
    public static Vector3[] Shake(Random random, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        int swings = Math.Max(2, (int)MathF.Round(Math.Max(0, vibrato) * duration));
        float maxTurn = Math.Clamp(randomness, 0f, 180f) * MathF.PI / 180f;
        var path = new Vector3[swings + 2];
        Vector3 dir = Mask(RandomUnit(random), strength);
        for (int i = 0; i < swings; i++)
        {
            float amplitude = fadeOut ? 1f - (float)i / swings : 1f;
            path[i + 1] = dir * strength * amplitude;
            dir = Turn(random, -dir, maxTurn, strength);
        }
        return path;
    }

    /// <summary>Out to <paramref name="punch"/>, then swings back past the start, shrinking; elasticity 0 returns without swinging.</summary>
    public static Vector3[] Punch(Vector3 punch, float duration, int vibrato, float elasticity)
    {
        int swings = Math.Max(1, (int)MathF.Round(Math.Max(0, vibrato) * duration));
        float e = Math.Clamp(elasticity, 0f, 1f);
        var path = new Vector3[swings + 2];
        path[1] = punch;
        for (int i = 1; i < swings; i++)
        {
            float amplitude = 1f - (float)i / swings;
            path[i + 1] = punch * (amplitude * e * ((i & 1) == 1 ? -1f : 1f));
        }
        return path;
    }

    private static Vector3 Turn(Random random, Vector3 dir, float maxTurn, Vector3 strength)
    {
        if (maxTurn <= 0f) return dir;
        // Turning about the one still axis keeps a planar shake in its plane.
        Vector3 axis = strength.X == 0f ? Vector3.UnitX : strength.Y == 0f ? Vector3.UnitY : strength.Z == 0f ? Vector3.UnitZ : Vector3.Cross(dir, RandomUnit(random));
        if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(dir, Vector3.UnitY);
        if (axis.LengthSquared() < 1e-6f) axis = Vector3.UnitX;
        float angle = (float)(random.NextDouble() * 2.0 - 1.0) * maxTurn;
        return Mask(Vector3.Transform(dir, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle)), strength);
    }

    private static Vector3 Mask(Vector3 dir, Vector3 strength)
    {
        var masked = new Vector3(strength.X == 0f ? 0f : dir.X, strength.Y == 0f ? 0f : dir.Y, strength.Z == 0f ? 0f : dir.Z);
        if (masked.LengthSquared() > 1e-6f) return Vector3.Normalize(masked);
        return strength.X != 0f ? Vector3.UnitX : strength.Y != 0f ? Vector3.UnitY : Vector3.UnitZ;
    }

    private static Vector3 RandomUnit(Random random)
    {
        // Uniform on the sphere: a uniform height and a uniform angle around it.
        float z = (float)(random.NextDouble() * 2.0 - 1.0);
        float a = (float)(random.NextDouble() * Math.PI * 2.0);
        float r = MathF.Sqrt(1f - z * z);
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}
