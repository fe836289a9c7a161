/*
 * Asserts that vectors and rotations agree within a tolerance, measuring vectors by the distance
 * between them so that errors in several components add up, and prints both values on failure.
 */
using System.Numerics;

namespace Tarnel.Platform.Tests.ThreeD;

internal static class Approx
{
    /// <summary>
    /// The text in what goes straight before the message, so it needs its own trailing space.
    /// </summary>
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-4f, string? what = null) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{what}expected {expected}, got {actual}");

    public static void Equal(Vector2 expected, Vector2 actual, float tolerance = 1e-4f, string? what = null) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"{what}expected {expected}, got {actual}");

    /// <summary>Same rotation (q and −q are the same).</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float tolerance = 1e-4f) =>
        Assert.True(1f - MathF.Abs(Quaternion.Dot(expected, actual)) <= tolerance, $"expected {expected}, got {actual}");
}
