using System.Numerics;

namespace Tarnel.Platform.Core;

/// <summary>
/// 3D placement of a node: left-handed, y up, +z forward; Euler angles in degrees applied about z,
/// then x, then y. Matrices use row vectors (v * M), as System.Numerics does. A node that never touched
/// its transform counts as the identity, so its children still follow its ancestors.
/// World matrices are cached and recomputed when the node or an ancestor has moved.
/// </summary>
public sealed class Transform3D
{
    private readonly Node node;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private static long lastStamp;
    private Matrix4x4 world = Matrix4x4.Identity;
    private Matrix4x4 worldInverse = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private bool localDirty = true;
    private bool inverseDirty = true;
    private long stamp;
    private Transform3D? cachedParent;
    private long cachedParentStamp;

    internal Transform3D(Node node) => this.node = node;

    internal Node Owner => node;

    /// <summary>Changes whenever this transform's world placement has changed; caches compare it.</summary>
    public long Version
    {
        get
        {
            Validate();
            return stamp;
        }
    }

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; MarkDirty(); } }
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; MarkDirty(); } }

    public Vector3 LocalEulerAngles
    {
        get => ToEuler(localRotation);
        set => LocalRotation = FromEuler(value);
    }

    /// <summary>The nearest ancestor that has a transform; nodes in between are the identity.</summary>
    public Transform3D? Parent
    {
        get
        {
            for (var p = node.Parent; p is not null; p = p.Parent)
                if (p.HasTransform3D) return p.Transform;
            return null;
        }
    }

    public Node Node => node;

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 WorldMatrix
    {
        get
        {
            Validate();
            return world;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Validate();
            if (inverseDirty)
            {
                if (!Matrix4x4.Invert(world, out worldInverse)) worldInverse = Matrix4x4.Identity;
                inverseDirty = false;
            }
            return worldInverse;
        }
    }

    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set => LocalPosition = Parent is { } p ? Vector3.Transform(value, p.WorldToLocalMatrix) : value;
    }

    /// <summary>World rotation: the parent's world rotation applied after this node's own.</summary>
    public Quaternion Rotation
    {
        get
        {
            Validate();
            return worldRotation;
        }
        set => LocalRotation = Parent is { } p ? Quaternion.Inverse(p.Rotation) * Quaternion.Normalize(value) : value;
    }

    public Vector3 EulerAngles { get => ToEuler(Rotation); set => Rotation = FromEuler(value); }

    /// <summary>World scale as far as a rotated, non-uniformly scaled chain allows (the length of each world axis).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var m = WorldMatrix;
            return new Vector3(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length());
        }
    }

    public Vector3 Forward => Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, Rotation));
    public Vector3 Up => Vector3.Normalize(Vector3.Transform(Vector3.UnitY, Rotation));
    public Vector3 Right => Vector3.Normalize(Vector3.Transform(Vector3.UnitX, Rotation));

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    /// <summary>A direction turned by the world rotation only (no scale).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>A vector through rotation and scale, without translation.</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, WorldMatrix);
    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, WorldToLocalMatrix);

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (Parent is { } p)
        {
            localPosition = Vector3.Transform(position, p.WorldToLocalMatrix);
            localRotation = Quaternion.Normalize(Quaternion.Inverse(p.Rotation) * Quaternion.Normalize(rotation));
        }
        else
        {
            localPosition = position;
            localRotation = Quaternion.Normalize(rotation);
        }
        MarkDirty();
    }

    /// <summary>Turns by Euler degrees about the node's own axes (local) or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = FromEuler(eulerDegrees);
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = localRotation * q;
    }

    /// <summary>Turns so that forward points at <paramref name="target"/>, keeping <paramref name="worldUp"/> up as far as it can.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        var f = target - Position;
        if (f.LengthSquared() < 1e-12f) return;
        Rotation = LookRotation(f, worldUp ?? Vector3.UnitY);
    }

    /// <summary>The rotation whose forward (+z) is <paramref name="forward"/> and whose up leans to <paramref name="up"/> (left-handed).</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-10f) r = Vector3.Cross(MathF.Abs(f.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // Rows are the images of the x, y and z axes (row-vector convention).
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    private void MarkDirty() => localDirty = true;

    // World placement is pulled, not pushed: a transform recomputes when its own values changed, its
    // nearest transformed ancestor is another one (the node moved in the tree), or that ancestor's
    // placement changed since. A change costs nothing below it, and UI trees that never touch their 3D
    // transforms pay nothing when they are rearranged.
    private void Validate()
    {
        var p = Parent;
        p?.Validate();
        if (!localDirty && p == cachedParent && (p is null || p.stamp == cachedParentStamp)) return;
        var local = LocalMatrix;
        if (p is not null)
        {
            world = local * p.world;
            worldRotation = Quaternion.Normalize(p.worldRotation * localRotation);
        }
        else
        {
            world = local;
            worldRotation = localRotation;
        }
        cachedParent = p;
        cachedParentStamp = p?.stamp ?? 0;
        localDirty = false;
        inverseDirty = true;
        stamp = Interlocked.Increment(ref lastStamp);
    }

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
