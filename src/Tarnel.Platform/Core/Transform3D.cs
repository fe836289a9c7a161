using System.Numerics;

namespace Tarnel.Platform.Core;

/// <summary>
/// 3D placement of a node: left-handed, y up, +z forward; Euler angles in degrees applied about z,
/// then x, then y. Matrices use row vectors (v * M), as System.Numerics does.
/// </summary>
public sealed class Transform3D
{
    private readonly Node node;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    internal Transform3D(Node node) => this.node = node;

    internal Node Owner => node;

    public Vector3 LocalPosition { get => localPosition; set => localPosition = value; }
    public Quaternion LocalRotation { get => localRotation; set => localRotation = Quaternion.Normalize(value); }
    public Vector3 LocalScale { get => localScale; set => localScale = value; }

    public Vector3 LocalEulerAngles
    {
        get => ToEuler(localRotation);
        set => localRotation = FromEuler(value);
    }

    private Transform3D? ParentTransform => node.Parent is { HasTransform3D: true } p ? p.Transform : null;

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 WorldMatrix => ParentTransform is { } p ? LocalMatrix * p.WorldMatrix : LocalMatrix;

    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set
        {
            if (ParentTransform is { } p && Matrix4x4.Invert(p.WorldMatrix, out var inv)) localPosition = Vector3.Transform(value, inv);
            else localPosition = value;
        }
    }

    public Quaternion Rotation
    {
        get => ParentTransform is { } p ? Quaternion.Normalize(localRotation * p.Rotation) : localRotation;
        set => localRotation = ParentTransform is { } p ? Quaternion.Normalize(value * Quaternion.Inverse(p.Rotation)) : Quaternion.Normalize(value);
    }

    public Vector3 EulerAngles { get => ToEuler(Rotation); set => Rotation = FromEuler(value); }

    public Vector3 Forward => Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, Rotation));
    public Vector3 Up => Vector3.Normalize(Vector3.Transform(Vector3.UnitY, Rotation));
    public Vector3 Right => Vector3.Normalize(Vector3.Transform(Vector3.UnitX, Rotation));

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) =>
        Matrix4x4.Invert(WorldMatrix, out var inv) ? Vector3.Transform(world, inv) : world;

    /// <summary>Rotation from Euler degrees, applied z first, then x, then y.</summary>
    public static Quaternion FromEuler(Vector3 deg)
    {
        const float k = MathF.PI / 180f;
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, deg.Z * k);
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, deg.X * k);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, deg.Y * k);
        // Concatenate(a, b) applies a then b.
        return Quaternion.Normalize(Quaternion.Concatenate(Quaternion.Concatenate(qz, qx), qy));
    }

    /// <summary>Euler degrees (each in 0..360) that <see cref="FromEuler"/> maps back to the same rotation.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        var m = Matrix4x4.CreateFromQuaternion(q);
        // For M = Rz * Rx * Ry (row vectors): m32 = -sin(x)
        var sx = Math.Clamp(-m.M32, -1f, 1f);
        float x = MathF.Asin(sx), y, z;
        if (MathF.Abs(sx) < 0.9999f)
        {
            y = MathF.Atan2(m.M31, m.M33);
            z = MathF.Atan2(m.M12, m.M22);
        }
        else
        {
            y = MathF.Atan2(-m.M13, m.M11);
            z = 0;
        }
        const float d = 180f / MathF.PI;
        return new Vector3(Wrap(x * d), Wrap(y * d), Wrap(z * d));
    }

    private static float Wrap(float a)
    {
        a %= 360f;
        if (a < 0) a += 360f;
        return a >= 359.9995f ? 0f : a;
    }
}
