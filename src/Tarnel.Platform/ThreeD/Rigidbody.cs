using System.Numerics;
using Tarnel.Platform.Core;

namespace Tarnel.Platform.ThreeD;

public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next physics step.</summary>
    Force = 0,
    /// <summary>Like <see cref="Force"/> but ignoring mass.</summary>
    Acceleration = 1,
    /// <summary>A momentary push (newton-seconds), applied at once.</summary>
    Impulse = 2,
    /// <summary>A change of velocity, applied at once, ignoring mass.</summary>
    VelocityChange = 3,
}

/// <summary>
/// Makes its node a moving body: gravity, velocity, spin, forces and torques, and contacts with the
/// ground plane and with static box colliders through the colliders on and under its node. The engine's
/// <see cref="PhysicsWorld"/> steps it each frame after the updates and writes the node's world placement.
/// Bodies do not collide with each other. A body that lies still on something for a moment sleeps until
/// it is pushed again.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private bool useGravity = true;
    internal Vector3 pendingForce;
    internal Vector3 pendingTorque;
    internal Vector3 pendingSpin;
    internal float stillTime;
    internal Vector3? explicitCenter;

    public float Mass { get => mass; set => mass = MathF.Max(1e-4f, value); }
    public bool UseGravity { get => useGravity; set { useGravity = value; WakeUp(); } }
    /// <summary>Moved only by the game (tweens, code); physics leaves it alone.</summary>
    public bool IsKinematic { get; set; }
    /// <summary>Linear damping per second.</summary>
    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;
    /// <summary>0 sticks, 1 bounces back fully.</summary>
    public float Bounciness { get; set; } = 0.2f;
    public float Friction { get; set; } = 0.6f;
    /// <summary>Radians per second.</summary>
    public float MaxAngularVelocity { get; set; } = 50f;
    public bool FreezeRotation { get; set; }

    public Vector3 Velocity { get => velocity; set { velocity = value; WakeUp(); } }
    /// <summary>World-space spin in radians per second.</summary>
    public Vector3 AngularVelocity { get => angularVelocity; set { angularVelocity = value; WakeUp(); } }

    /// <summary>Local point the body turns about; by default the centre of its colliders' boxes.</summary>
    public Vector3 CenterOfMass { get => explicitCenter ?? Vector3.Zero; set => explicitCenter = value; }

    public bool IsSleeping { get; private set; }
    /// <summary>Whether the last step found the body touching the ground or a static collider.</summary>
    public bool IsTouching { get; internal set; }

    public void Sleep()
    {
        IsSleeping = true;
        velocity = angularVelocity = Vector3.Zero;
        pendingForce = pendingTorque = pendingSpin = Vector3.Zero;
    }

    public void WakeUp()
    {
        IsSleeping = false;
        stillTime = 0;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingForce += force * mass; break;
            case ForceMode.Impulse: velocity += force / mass; break;
            case ForceMode.VelocityChange: velocity += force; break;
        }
        WakeUp();
    }

    /// <summary>A world-space torque. Force and acceleration modes act over the next step; impulse modes at once.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Acceleration: pendingSpin += torque; break;
            case ForceMode.Impulse: angularVelocity += Vector3.Transform(torque, WorldInverseInertia()); break;
            case ForceMode.VelocityChange: angularVelocity += torque; break;
        }
        WakeUp();
    }

    /// <summary>A force at a world point: it pushes and, off the centre of mass, also turns.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 point, ForceMode mode = ForceMode.Force)
    {
        var r = point - WorldCenterOfMass;
        AddForce(force, mode);
        if (mode == ForceMode.Force) AddTorque(Vector3.Cross(r, force));
        else if (mode == ForceMode.Impulse) AddTorque(Vector3.Cross(r, force), ForceMode.Impulse);
    }

    public Vector3 WorldCenterOfMass => Node.Transform.TransformPoint(LocalCenter());

    /// <summary>Velocity of a world point carried by the body.</summary>
    public Vector3 GetPointVelocity(Vector3 point) => velocity + Vector3.Cross(angularVelocity, point - WorldCenterOfMass);

    internal Vector3 LocalCenter()
    {
        if (explicitCenter is { } c) return c;
        return LocalColliderBounds() is { } b ? b.Center : Vector3.Zero;
    }

    /// <summary>The box around this body's colliders in the node's own space (before its scale).</summary>
    internal Bounds? LocalColliderBounds()
    {
        Bounds? total = null;
        var inv = Node.Transform.WorldToLocalMatrix;
        foreach (var col in PhysicsWorld.CollidersOf(this))
        {
            var b = col.Node == Node ? col.LocalBounds : col.LocalBounds.Transform(col.Node.Transform.WorldMatrix * inv);
            total = total is { } t ? t.Encapsulate(b) : b;
        }
        return total;
    }

    /// <summary>Inverse inertia in world space, treating the body as a solid box of its colliders' size.</summary>
    internal Matrix4x4 WorldInverseInertia()
    {
        if (FreezeRotation) return new Matrix4x4();
        var size = (LocalColliderBounds()?.Size ?? new Vector3(0.1f)) * Node.Transform.LossyScale;
        size = Vector3.Max(size, new Vector3(0.01f));
        var k = mass / 12f;
        var ix = k * (size.Y * size.Y + size.Z * size.Z);
        var iy = k * (size.X * size.X + size.Z * size.Z);
        var iz = k * (size.X * size.X + size.Y * size.Y);
        var r = Matrix4x4.CreateFromQuaternion(Node.Transform.Rotation);
        var d = Matrix4x4.CreateScale(1f / ix, 1f / iy, 1f / iz);
        // Row vectors: w' = w · Rᵀ · D⁻¹ · R.
        return Matrix4x4.Transpose(r) * d * r;
    }

    internal void SetMotion(Vector3 v, Vector3 w)
    {
        velocity = v;
        angularVelocity = w;
    }

    internal void MarkSleeping() => Sleep();

    protected internal override void OnEnable() => Engine.Physics.Add(this);
    protected internal override void OnDisable() => Node.Engine?.Physics.Remove(this);
}
