using System.Numerics;
using Tarnel.Platform.Core;

namespace Tarnel.Platform.ThreeD;

/// <summary>
/// Ray casts against every enabled collider, and the stepping of rigid bodies: gravity, forces, an
/// optional ground plane and static box colliders, with friction and a little bounce. The engine steps it
/// once a frame after the component updates; big frames are cut into short sub-steps.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<Collider> colliders = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly List<RaycastHit> hitScratch = new();
    private readonly List<Contact> contacts = new();
    private readonly List<BoxCollider> staticBoxes = new();
    [ThreadStatic] private static List<Collider>? bodyColliders;

    private struct Contact
    {
        public Vector3 Point;
        public Vector3 Normal;
        public float Depth;
        public float NormalImpulse;
        public float Bounce;
    }

    internal PhysicsWorld() { }

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);
    /// <summary>Height of an endless floor (facing up) that bodies rest on; null for none.</summary>
    public float? GroundHeight { get; set; }
    /// <summary>Whether casts also hit mesh triangles from behind.</summary>
    public bool QueriesHitBackfaces { get; set; }
    /// <summary>Longest sub-step in seconds.</summary>
    public float MaxSubstep { get; set; } = 1f / 120f;
    public int SolverIterations { get; set; } = 6;

    public IReadOnlyList<Collider> Colliders => colliders;
    public IReadOnlyList<Rigidbody> Bodies => bodies;

    internal void Add(Collider c) { if (!colliders.Contains(c)) colliders.Add(c); }
    internal void Remove(Collider c) => colliders.Remove(c);
    internal void Add(Rigidbody b) { if (!bodies.Contains(b)) bodies.Add(b); }
    internal void Remove(Rigidbody b) => bodies.Remove(b);

    // ----- ray casts -----

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);

    /// <summary>The nearest hit along the ray among enabled colliders on the masked layers.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
    {
        hit = default;
        var best = maxDistance;
        var found = false;
        var inv = Bounds.InverseDirection(ray.Direction);
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsActiveAndEnabled || (layerMask & (1 << c.Layer)) == 0) continue;
            if (c.WorldBounds.IntersectRay(ray.Origin, inv, best) is null) continue;
            if (c.Raycast(ray, best, out var h, QueriesHitBackfaces) && h.Distance < best)
            {
                best = h.Distance;
                hit = h;
                found = true;
            }
        }
        return found;
    }

    /// <summary>Every hit along the ray, nearest first (a mesh crossed twice gives two).</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
    {
        hitScratch.Clear();
        RaycastAll(ray, hitScratch, maxDistance, layerMask);
        return hitScratch.ToArray();
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = ~0) =>
        RaycastAll(new Ray(origin, direction), maxDistance, layerMask);

    /// <summary>Adds every hit to <paramref name="results"/> (cleared first), nearest first; returns the count.</summary>
    public int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
    {
        results.Clear();
        var inv = Bounds.InverseDirection(ray.Direction);
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsActiveAndEnabled || (layerMask & (1 << c.Layer)) == 0) continue;
            if (c.WorldBounds.IntersectRay(ray.Origin, inv, maxDistance) is null) continue;
            c.RaycastAll(ray, maxDistance, QueriesHitBackfaces, results);
        }
        results.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return results.Count;
    }

    /// <summary>A cast from a camera through a pixel of its view.</summary>
    public bool Raycast(Camera camera, Vector2 screenPoint, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0) =>
        Raycast(camera.ScreenPointToRay(screenPoint), out hit, maxDistance, layerMask);

    // ----- bodies -----

    /// <summary>Advances every awake body by <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        if (dt <= 0 || bodies.Count == 0) return;
        staticBoxes.Clear();
        foreach (var c in colliders)
            if (c is BoxCollider box && c.IsActiveAndEnabled && c.AttachedRigidbody is null) staticBoxes.Add(box);
        var steps = Math.Max(1, (int)MathF.Ceiling(dt / MathF.Max(1e-4f, MaxSubstep) - 1e-4f));
        var h = dt / steps;
        foreach (var body in bodies.ToArray())
        {
            if (!body.IsActiveAndEnabled || body.IsKinematic) continue;
            if (body.IsSleeping) continue;
            for (var s = 0; s < steps; s++) StepBody(body, h);
            body.pendingForce = body.pendingTorque = body.pendingSpin = Vector3.Zero;
            if (body.IsTouching && body.Velocity.LengthSquared() < 0.0025f && body.AngularVelocity.LengthSquared() < 0.01f)
            {
                body.stillTime += dt;
                if (body.stillTime > 0.4f) body.MarkSleeping();
            }
            else body.stillTime = 0;
        }
    }

    private void StepBody(Rigidbody body, float h)
    {
        var t = body.Node.Transform;
        var invMass = 1f / body.Mass;
        var invI = body.WorldInverseInertia();
        var v = body.Velocity;
        var w = body.AngularVelocity;

        if (body.UseGravity) v += Gravity * h;
        v += body.pendingForce * (invMass * h);
        w += Vector3.Transform(body.pendingTorque, invI) * h + body.pendingSpin * h;
        v /= 1f + body.Drag * h;
        w /= 1f + body.AngularDrag * h;

        var com = body.WorldCenterOfMass;
        GatherContacts(body, com);
        body.IsTouching = contacts.Count > 0;
        if (contacts.Count > 0) Solve(body, ref v, ref w, com, invMass, invI);

        var maxW = body.MaxAngularVelocity;
        if (w.LengthSquared() > maxW * maxW) w = Vector3.Normalize(w) * maxW;
        if (body.FreezeRotation) w = Vector3.Zero;

        // Move the centre of mass, turn about it, and place the node to match.
        var rot = t.Rotation;
        var offset = t.Position - com;
        var newCom = com + v * h;
        var angle = w.Length() * h;
        var dq = angle > 1e-9f ? Quaternion.CreateFromAxisAngle(w / w.Length(), angle) : Quaternion.Identity;
        var newRot = Quaternion.Normalize(dq * rot);
        var newPos = newCom + Vector3.Transform(offset, dq);
        t.SetPositionAndRotation(newPos + Depenetration(body, newPos, newRot), newRot);
        body.SetMotion(v, w);
    }

    private void GatherContacts(Rigidbody body, Vector3 com)
    {
        contacts.Clear();
        foreach (var col in CollidersOf(body))
        {
            var m = col.Node.Transform.WorldMatrix;
            foreach (var local in col.ContactPoints())
            {
                var p = Vector3.Transform(local, m);
                if (GroundHeight is { } g && p.Y < g + 1e-3f)
                    contacts.Add(new Contact { Point = p, Normal = Vector3.UnitY, Depth = g - p.Y });
                foreach (var box in staticBoxes)
                    if (box.ClosestExit(p, out var n, out var depth))
                        contacts.Add(new Contact { Point = p, Normal = n, Depth = depth });
            }
        }
    }

    // Sequential impulses over the contact points, with Coulomb friction.
    private void Solve(Rigidbody body, ref Vector3 v, ref Vector3 w, Vector3 com, float invMass, Matrix4x4 invI)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(contacts);
        for (var i = 0; i < span.Length; i++)
        {
            var r = span[i].Point - com;
            var vn = Vector3.Dot(v + Vector3.Cross(w, r), span[i].Normal);
            // Slow contacts do not bounce, or a resting body would never settle.
            span[i].Bounce = vn < -1f ? -body.Bounciness * vn : 0f;
        }
        for (var it = 0; it < SolverIterations; it++)
        {
            for (var i = 0; i < span.Length; i++)
            {
                ref var c = ref span[i];
                var r = c.Point - com;
                var n = c.Normal;
                var vp = v + Vector3.Cross(w, r);
                var vn = Vector3.Dot(vp, n);
                var rn = Vector3.Cross(r, n);
                var k = invMass + Vector3.Dot(Vector3.Cross(Vector3.Transform(rn, invI), r), n);
                var dj = (c.Bounce - vn) / k;
                var old = c.NormalImpulse;
                c.NormalImpulse = MathF.Max(0f, old + dj);
                dj = c.NormalImpulse - old;
                ApplyImpulse(ref v, ref w, n * dj, r, invMass, invI);

                vp = v + Vector3.Cross(w, r);
                var vt = vp - n * Vector3.Dot(vp, n);
                var speed = vt.Length();
                if (speed < 1e-6f) continue;
                var tdir = vt / speed;
                var rt = Vector3.Cross(r, tdir);
                var kt = invMass + Vector3.Dot(Vector3.Cross(Vector3.Transform(rt, invI), r), tdir);
                var jt = MathF.Min(speed / kt, body.Friction * c.NormalImpulse);
                ApplyImpulse(ref v, ref w, -tdir * jt, r, invMass, invI);
            }
        }
    }

    private static void ApplyImpulse(ref Vector3 v, ref Vector3 w, Vector3 j, Vector3 r, float invMass, Matrix4x4 invI)
    {
        v += j * invMass;
        w += Vector3.Transform(Vector3.Cross(r, j), invI);
    }

    /// <summary>How far to move the body so that no contact point is left inside the ground or a box.</summary>
    private Vector3 Depenetration(Rigidbody body, Vector3 pos, Quaternion rot)
    {
        var push = Vector3.Zero;
        var t = body.Node.Transform;
        // Contact points at the new placement: their offsets from the node turn with it.
        var world = t.WorldMatrix;
        var oldPos = world.Translation;
        var turn = rot * Quaternion.Inverse(t.Rotation);
        foreach (var col in CollidersOf(body))
        {
            var m = col.Node.Transform.WorldMatrix;
            foreach (var local in col.ContactPoints())
            {
                var p = pos + Vector3.Transform(Vector3.Transform(local, m) - oldPos, turn);
                if (GroundHeight is { } g && p.Y + push.Y < g) push.Y = g - p.Y;
                foreach (var box in staticBoxes)
                    if (box.ClosestExit(p + push, out var n, out var depth) && depth > 1e-4f)
                        push += n * (depth * 0.8f);
            }
        }
        return push;
    }

    /// <summary>The enabled colliders that move with this body (on its node or under it, not under another body).</summary>
    internal static List<Collider> CollidersOf(Rigidbody body)
    {
        var list = bodyColliders ??= new List<Collider>();
        list.Clear();
        Collect(body.Node, body, list);
        return list;
    }

    private static void Collect(Node n, Rigidbody body, List<Collider> into)
    {
        if (!n.ActiveSelf) return;
        foreach (var comp in n.Components)
        {
            if (comp is Rigidbody other && other != body) return;
        }
        foreach (var comp in n.Components)
            if (comp is Collider { Enabled: true, IsDestroyed: false } c) into.Add(c);
        foreach (var child in n.Children) Collect(child, body, into);
    }
}
