using System.Numerics;

namespace Tarnel.Platform.ThreeD;

/// <summary>Small vector helpers the game's formulas are written with.</summary>
public static class Math3D
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>The unsigned angle between two vectors in degrees (0..180); 0 when either is zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        var dot = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * Rad2Deg;
    }

    /// <summary>The angle from one vector to another about an axis, in degrees (−180..180).</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        var angle = Angle(from, to);
        return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0 ? -angle : angle;
    }

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal)
    {
        var n2 = planeNormal.LengthSquared();
        return n2 < 1e-15f ? v : v - planeNormal * (Vector3.Dot(v, planeNormal) / n2);
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        var len = d.Length();
        return len <= maxDelta || len < 1e-12f ? target : current + d / len * maxDelta;
    }
}
