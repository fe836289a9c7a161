using System.Numerics;
using Tarnel.Platform.Graphics;

namespace Tarnel.Platform.ThreeD;

/// <summary>One live particle. Position and velocity are in world space, or the node's space for a local system.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    /// <summary>Degrees.</summary>
    public float Rotation;
    public float Spin;
    public Color StartColor;

    public readonly float Life01 => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}

/// <summary>
/// Emits and moves particles on the CPU each frame while its node is active; the renderer draws them as
/// camera-facing quads. <see cref="Play"/>, <see cref="Stop"/> and <see cref="Clear"/> act on child systems
/// too, unless told not to, so an effect made of several systems starts and stops as one.
/// <see cref="IsPlaying"/> holds from <see cref="Play"/> until <see cref="Stop"/>, or, for a system that does
/// not loop, until its duration has passed and its last particle has died.
/// </summary>
public sealed class ParticleSystem : Renderer3D
{
    private Particle[] particles = Array.Empty<Particle>();
    private int count;
    private float time;
    private float emitDebt;
    private int nextBurst;
    private Random random = new(1);
    private bool seeded;

    public ParticleSystem() : this(new ParticleSettings()) { }

    public ParticleSystem(ParticleSettings settings) => Settings = settings;

    public ParticleSettings Settings { get; set; }

    public bool IsPlaying { get; private set; }
    public bool IsEmitting { get; private set; }
    public int ParticleCount => count;
    /// <summary>Seconds into the current cycle.</summary>
    public float Time => time;
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Whether this system (and its children) still has particles or is emitting.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (count > 0 || IsEmitting) return true;
        if (!withChildren) return false;
        foreach (var child in ChildSystems()) if (child.count > 0 || child.IsEmitting) return true;
        return false;
    }

    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren) foreach (var c in ChildSystems()) c.PlaySelf();
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        StopSelf(clear);
        if (withChildren) foreach (var c in ChildSystems()) c.StopSelf(clear);
    }

    public void Clear(bool withChildren = true)
    {
        count = 0;
        if (withChildren) foreach (var c in ChildSystems()) c.count = 0;
    }

    /// <summary>Emits particles at once, playing or not.</summary>
    public void Emit(int n)
    {
        EnsureSeeded();
        for (var i = 0; i < n; i++) Spawn();
    }

    protected internal override void Awake()
    {
        EnsureSeeded();
        if (Settings.PlayOnAwake) PlaySelf();
    }

    protected internal override void Update()
    {
        var dt = Engine.Time.DeltaTime;
        if (dt <= 0) return;
        Simulate(dt);
    }

    /// <summary>Advances emission and motion by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        EnsureSeeded();
        var s = Settings;
        if (IsEmitting)
        {
            var before = time;
            time += dt;
            while (nextBurst < s.Bursts.Count && s.Bursts[nextBurst].Time <= time && s.Bursts[nextBurst].Time <= s.Duration)
            {
                for (var i = 0; i < s.Bursts[nextBurst].Count; i++) Spawn();
                nextBurst++;
            }
            var emitUntil = MathF.Min(time, s.Duration);
            if (emitUntil > before)
            {
                emitDebt += s.EmissionRate * (emitUntil - before);
                while (emitDebt >= 1f) { Spawn(); emitDebt -= 1f; }
            }
            if (time >= s.Duration)
            {
                if (s.Loop)
                {
                    time -= s.Duration;
                    nextBurst = 0;
                    while (nextBurst < s.Bursts.Count && s.Bursts[nextBurst].Time <= time)
                    {
                        for (var i = 0; i < s.Bursts[nextBurst].Count; i++) Spawn();
                        nextBurst++;
                    }
                }
                else IsEmitting = false;
            }
        }
        Move(dt);
        if (IsPlaying && !IsEmitting && !s.Loop && count == 0) IsPlaying = false;
    }

    private void Move(float dt)
    {
        var s = Settings;
        var gravity = Node?.Engine?.Physics.Gravity ?? new Vector3(0, -9.81f, 0);
        var accel = gravity * s.GravityScale + s.Acceleration;
        if (s.Space == SimulationSpace.Local && Node is not null)
            accel = Node.Transform.InverseTransformVector(accel);
        var drag = MathF.Max(0f, 1f - s.Drag * dt);
        var i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            var a = accel;
            if (s.Turbulence > 0) a += RandomUnit() * s.Turbulence;
            p.Velocity = (p.Velocity + a * dt) * drag;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            i++;
        }
    }

    /// <summary>The colour of a particle now: its start colour towards the end colour, faded in at birth.</summary>
    public Color ColorOf(in Particle p)
    {
        var t = p.Life01;
        var c = Color.Lerp(p.StartColor, Settings.EndColor, t);
        if (Settings.FadeIn > 0 && t < Settings.FadeIn) c = c.WithAlpha(c.a * (t / Settings.FadeIn));
        return c;
    }

    public float SizeOf(in Particle p) => p.StartSize * (1f + (Settings.EndSizeFactor - 1f) * p.Life01);

    private void PlaySelf()
    {
        EnsureSeeded();
        if (IsEmitting) return;
        IsPlaying = true;
        IsEmitting = true;
        time = 0;
        emitDebt = 0;
        nextBurst = 0;
        // Bursts at time 0 go off on play, not a frame later.
        var s = Settings;
        while (nextBurst < s.Bursts.Count && s.Bursts[nextBurst].Time <= 0f)
        {
            for (var i = 0; i < s.Bursts[nextBurst].Count; i++) Spawn();
            nextBurst++;
        }
    }

    private void StopSelf(bool clear)
    {
        IsPlaying = false;
        IsEmitting = false;
        if (clear) count = 0;
    }

    private void Spawn()
    {
        var s = Settings;
        if (count >= s.MaxParticles) return;
        if (particles.Length < s.MaxParticles) Array.Resize(ref particles, Math.Min(s.MaxParticles, Math.Max(16, particles.Length * 2)));
        if (count >= particles.Length) return;

        var (pos, dir) = SampleShape(s);
        var speed = Range(s.SpeedMin, s.SpeedMax);
        var vel = dir * speed;
        if (s.Space == SimulationSpace.World && Node is not null)
        {
            var t = Node.Transform;
            pos = t.TransformPoint(pos);
            vel = t.TransformDirection(vel);
        }
        particles[count++] = new Particle
        {
            Position = pos,
            Velocity = vel,
            Age = 0,
            Lifetime = MathF.Max(0.01f, Range(s.LifetimeMin, s.LifetimeMax)),
            StartSize = Range(s.SizeMin, s.SizeMax),
            Rotation = Range(0, 360),
            Spin = Range(-s.SpinMax, s.SpinMax),
            StartColor = Color.Lerp(s.StartColor, s.StartColorAlt, (float)random.NextDouble()),
        };
    }

    private (Vector3 Position, Vector3 Direction) SampleShape(ParticleSettings s)
    {
        switch (s.Shape)
        {
            case EmitterShape.Sphere:
            {
                var d = RandomUnit();
                return (d * s.Radius * MathF.Cbrt((float)random.NextDouble()), d);
            }
            case EmitterShape.Box:
            {
                var b = s.BoxSize;
                var p = new Vector3(Range(-b.X, b.X), Range(-b.Y, b.Y), Range(-b.Z, b.Z)) * 0.5f;
                return (p, Vector3.UnitZ);
            }
            case EmitterShape.Cone:
            {
                // Uniform over the cap of directions within the cone angle.
                var cosMax = MathF.Cos(s.ConeAngle * Math3D.Deg2Rad);
                var z = Range(cosMax, 1f);
                var a = Range(0, MathF.PI * 2f);
                var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
                var d = new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
                var disc = MathF.Sqrt((float)random.NextDouble()) * s.Radius;
                return (new Vector3(MathF.Cos(a) * disc, MathF.Sin(a) * disc, 0), d);
            }
            default:
                return (Vector3.Zero, RandomUnit());
        }
    }

    private float Range(float a, float b) => a + (b - a) * (float)random.NextDouble();

    private Vector3 RandomUnit()
    {
        var z = Range(-1f, 1f);
        var a = Range(0, MathF.PI * 2f);
        var r = MathF.Sqrt(1f - z * z);
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    private void EnsureSeeded()
    {
        if (seeded || Node?.Engine is not { } e) return;
        random = new Random(e.Random.Next());
        seeded = true;
    }

    private IEnumerable<ParticleSystem> ChildSystems()
    {
        if (Node is null) yield break;
        foreach (var d in Node.Descendants())
            foreach (var p in d.GetComponents<ParticleSystem>())
                yield return p;
    }
}
