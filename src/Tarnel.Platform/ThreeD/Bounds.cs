using System.Numerics;

namespace Tarnel.Platform.ThreeD;

/// <summary>An axis-aligned box given by its centre and half size.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;
    public Vector3 Size => Extents * 2f;

    public bool Contains(Vector3 p)
    {
        var d = Vector3.Abs(p - Center);
        return d.X <= Extents.X && d.Y <= Extents.Y && d.Z <= Extents.Z;
    }

    public Bounds Encapsulate(Vector3 p) => FromMinMax(Vector3.Min(Min, p), Vector3.Max(Max, p));
    public Bounds Encapsulate(Bounds b) => FromMinMax(Vector3.Min(Min, b.Min), Vector3.Max(Max, b.Max));

    /// <summary>The box around this one after a transform (the eight corners, mapped).</summary>
    public Bounds Transform(Matrix4x4 m)
    {
        // Arvo's method: the transformed half size is |M| applied to the half size.
        var c = Vector3.Transform(Center, m);
        var e = new Vector3(
            MathF.Abs(m.M11) * Extents.X + MathF.Abs(m.M21) * Extents.Y + MathF.Abs(m.M31) * Extents.Z,
            MathF.Abs(m.M12) * Extents.X + MathF.Abs(m.M22) * Extents.Y + MathF.Abs(m.M32) * Extents.Z,
            MathF.Abs(m.M13) * Extents.X + MathF.Abs(m.M23) * Extents.Y + MathF.Abs(m.M33) * Extents.Z);
        return new Bounds(c, e);
    }

    /// <summary>Distance along the ray to where it enters the box (0 when it starts inside), or null on a miss.</summary>
    public float? IntersectRay(Ray ray, float maxDistance = float.PositiveInfinity)
    {
        var inv = Bounds.InverseDirection(ray.Direction);
        return IntersectRay(ray.Origin, inv, maxDistance);
    }

    /// <summary>
    /// 1 / direction for slab tests, with zero components made huge but finite: an infinity times a
    /// zero offset (a ray in a box's face plane) would be NaN and lose the hit.
    /// </summary>
    internal static Vector3 InverseDirection(Vector3 d) => new(Inverse(d.X), Inverse(d.Y), Inverse(d.Z));

    private static float Inverse(float v) => MathF.Abs(v) < 1e-30f ? (v < 0 || float.IsNegative(v) ? -1e30f : 1e30f) : 1f / v;

    internal float? IntersectRay(Vector3 origin, Vector3 invDir, float maxDistance)
    {
        var t0 = (Min - origin) * invDir;
        var t1 = (Max - origin) * invDir;
        var tmin = Vector3.Min(t0, t1);
        var tmax = Vector3.Max(t0, t1);
        var enter = MathF.Max(MathF.Max(tmin.X, tmin.Y), MathF.Max(tmin.Z, 0f));
        var exit = MathF.Min(MathF.Min(tmax.X, tmax.Y), MathF.Min(tmax.Z, maxDistance));
        return enter <= exit ? enter : null;
    }
}
