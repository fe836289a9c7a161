using System.Numerics;
using Tarnel.Platform.Graphics;

namespace Tarnel.Platform.ThreeD;

public enum EmitterShape
{
    Point = 0,
    /// <summary>From a ball of <see cref="ParticleSettings.Radius"/>, outward in every direction.</summary>
    Sphere = 1,
    /// <summary>From a point or disc, within <see cref="ParticleSettings.ConeAngle"/> of the node's forward (+z).</summary>
    Cone = 2,
    /// <summary>From a box of <see cref="ParticleSettings.BoxSize"/>, moving along forward.</summary>
    Box = 3,
}

public enum SimulationSpace
{
    /// <summary>Particles stay where they were born when the emitter moves (sparks, smoke).</summary>
    World = 0,
    /// <summary>Particles move with the emitter (a flame on a moving torch).</summary>
    Local = 1,
}

/// <summary>A number of particles emitted at once, <see cref="Time"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>
/// How a particle system emits and moves its particles. Ranges are drawn uniformly per particle.
/// Colour runs from a start colour (a random mix of <see cref="StartColor"/> and <see cref="StartColorAlt"/>)
/// to <see cref="EndColor"/> over each particle's life; size from the start size to
/// <see cref="EndSizeFactor"/> times it. The presets are the effects the workshop and arena use.
/// </summary>
public sealed class ParticleSettings
{
    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    public int MaxParticles { get; set; } = 500;
    public SimulationSpace Space { get; set; } = SimulationSpace.World;

    public float LifetimeMin { get; set; } = 1f;
    public float LifetimeMax { get; set; } = 1f;
    public float SpeedMin { get; set; } = 1f;
    public float SpeedMax { get; set; } = 1f;
    /// <summary>Diameter in world units.</summary>
    public float SizeMin { get; set; } = 0.1f;
    public float SizeMax { get; set; } = 0.1f;
    public float EndSizeFactor { get; set; } = 1f;
    /// <summary>Degrees per second, drawn per particle (either way round).</summary>
    public float SpinMax { get; set; }

    public Color StartColor { get; set; } = Color.white;
    public Color StartColorAlt { get; set; } = Color.white;
    public Color EndColor { get; set; } = Color.white.WithAlpha(0f);
    /// <summary>Fraction of the life over which a particle fades in from transparent.</summary>
    public float FadeIn { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; set; } = new();

    public EmitterShape Shape { get; set; } = EmitterShape.Cone;
    public float ConeAngle { get; set; } = 25f;
    public float Radius { get; set; }
    public Vector3 BoxSize { get; set; } = Vector3.One;

    /// <summary>Multiple of the world's gravity.</summary>
    public float GravityScale { get; set; }
    /// <summary>A constant acceleration in world space (rising heat for smoke and flame).</summary>
    public Vector3 Acceleration { get; set; }
    /// <summary>Velocity lost per second, as a fraction.</summary>
    public float Drag { get; set; }
    /// <summary>Strength of a random wander, in units per second squared.</summary>
    public float Turbulence { get; set; }
    /// <summary>Stretch along the velocity: drawn length = size + speed × stretch (0 draws round dots).</summary>
    public float Stretch { get; set; }

    public BlendMode Blend { get; set; } = BlendMode.Additive;
    /// <summary>The particle picture; null draws a soft round dot.</summary>
    public Texture? Texture { get; set; }

    public ParticleSettings Clone()
    {
        var c = (ParticleSettings)MemberwiseClone();
        c.Bursts = new List<ParticleBurst>(Bursts);
        return c;
    }

    // ----- presets -----

    /// <summary>A short fan of hot sparks flying off a hammer blow.</summary>
    public static ParticleSettings Sparks() => new()
    {
        Duration = 0.4f, Loop = false, PlayOnAwake = false, MaxParticles = 200,
        LifetimeMin = 0.25f, LifetimeMax = 0.7f, SpeedMin = 2.5f, SpeedMax = 6.5f,
        SizeMin = 0.015f, SizeMax = 0.035f, EndSizeFactor = 0.4f,
        StartColor = new Color(1f, 0.95f, 0.7f), StartColorAlt = new Color(1f, 0.7f, 0.25f), EndColor = new Color(0.9f, 0.25f, 0.05f, 0f),
        EmissionRate = 0, Bursts = { new ParticleBurst(0, 45) },
        Shape = EmitterShape.Cone, ConeAngle = 55f, Radius = 0.03f,
        GravityScale = 1f, Drag = 0.6f, Stretch = 0.035f, Blend = BlendMode.Additive,
    };

    /// <summary>A steady jet of sparks off a grinding disc.</summary>
    public static ParticleSettings GrinderSparks() => new()
    {
        Duration = 1f, Loop = true, PlayOnAwake = false, MaxParticles = 400,
        LifetimeMin = 0.2f, LifetimeMax = 0.5f, SpeedMin = 3.5f, SpeedMax = 8f,
        SizeMin = 0.012f, SizeMax = 0.025f, EndSizeFactor = 0.5f,
        StartColor = new Color(1f, 0.97f, 0.8f), StartColorAlt = new Color(1f, 0.75f, 0.3f), EndColor = new Color(1f, 0.35f, 0.05f, 0f),
        EmissionRate = 220,
        Shape = EmitterShape.Cone, ConeAngle = 14f, Radius = 0.01f,
        GravityScale = 1.2f, Drag = 0.3f, Stretch = 0.05f, Blend = BlendMode.Additive,
    };

    /// <summary>Glowing motes rising and drifting above coals.</summary>
    public static ParticleSettings Embers() => new()
    {
        Duration = 2f, Loop = true, PlayOnAwake = true, MaxParticles = 120,
        LifetimeMin = 1.8f, LifetimeMax = 3.6f, SpeedMin = 0.15f, SpeedMax = 0.5f,
        SizeMin = 0.015f, SizeMax = 0.04f, EndSizeFactor = 0.3f,
        StartColor = new Color(1f, 0.75f, 0.3f), StartColorAlt = new Color(1f, 0.45f, 0.1f), EndColor = new Color(0.8f, 0.15f, 0.02f, 0f),
        FadeIn = 0.1f, EmissionRate = 10,
        Shape = EmitterShape.Box, BoxSize = new Vector3(0.6f, 0.05f, 0.4f),
        Acceleration = new Vector3(0, 0.45f, 0), Turbulence = 0.9f, Drag = 0.2f, Blend = BlendMode.Additive,
    };

    /// <summary>Slow grey puffs that rise, grow and thin out.</summary>
    public static ParticleSettings Smoke() => new()
    {
        Duration = 2f, Loop = true, PlayOnAwake = true, MaxParticles = 60,
        LifetimeMin = 3f, LifetimeMax = 5f, SpeedMin = 0.1f, SpeedMax = 0.3f,
        SizeMin = 0.25f, SizeMax = 0.5f, EndSizeFactor = 2.8f, SpinMax = 25f,
        StartColor = new Color(0.32f, 0.3f, 0.29f, 0.35f), StartColorAlt = new Color(0.2f, 0.19f, 0.18f, 0.3f), EndColor = new Color(0.3f, 0.29f, 0.28f, 0f),
        FadeIn = 0.2f, EmissionRate = 5,
        Shape = EmitterShape.Cone, ConeAngle = 15f, Radius = 0.15f,
        Acceleration = new Vector3(0, 0.25f, 0), Turbulence = 0.15f, Drag = 0.1f, Blend = BlendMode.Transparent,
    };

    /// <summary>A white cloud bursting up from a quench, fading fast.</summary>
    public static ParticleSettings Steam() => new()
    {
        Duration = 2.5f, Loop = false, PlayOnAwake = false, MaxParticles = 150,
        LifetimeMin = 1.2f, LifetimeMax = 2.4f, SpeedMin = 0.5f, SpeedMax = 1.4f,
        SizeMin = 0.15f, SizeMax = 0.35f, EndSizeFactor = 3.2f, SpinMax = 40f,
        StartColor = new Color(0.95f, 0.95f, 0.95f, 0.55f), StartColorAlt = new Color(0.85f, 0.87f, 0.9f, 0.45f), EndColor = new Color(0.9f, 0.9f, 0.92f, 0f),
        FadeIn = 0.08f, EmissionRate = 35, Bursts = { new ParticleBurst(0, 25) },
        Shape = EmitterShape.Cone, ConeAngle = 30f, Radius = 0.2f,
        Acceleration = new Vector3(0, 0.9f, 0), Turbulence = 0.4f, Drag = 0.8f, Blend = BlendMode.Transparent,
    };

    /// <summary>Drops thrown up and out of water, falling back.</summary>
    public static ParticleSettings WaterSplash() => new()
    {
        Duration = 0.3f, Loop = false, PlayOnAwake = false, MaxParticles = 120,
        LifetimeMin = 0.5f, LifetimeMax = 0.9f, SpeedMin = 1.8f, SpeedMax = 3.8f,
        SizeMin = 0.025f, SizeMax = 0.06f, EndSizeFactor = 0.6f,
        StartColor = new Color(0.8f, 0.9f, 1f, 0.85f), StartColorAlt = new Color(0.6f, 0.75f, 0.9f, 0.8f), EndColor = new Color(0.7f, 0.85f, 1f, 0f),
        EmissionRate = 0, Bursts = { new ParticleBurst(0, 40) },
        Shape = EmitterShape.Cone, ConeAngle = 40f, Radius = 0.15f,
        GravityScale = 1f, Stretch = 0.02f, Blend = BlendMode.Transparent,
    };

    /// <summary>A tight, bright torch flame along forward.</summary>
    public static ParticleSettings Flame() => new()
    {
        Duration = 1f, Loop = true, PlayOnAwake = false, MaxParticles = 150, Space = SimulationSpace.Local,
        LifetimeMin = 0.2f, LifetimeMax = 0.4f, SpeedMin = 0.8f, SpeedMax = 1.5f,
        SizeMin = 0.05f, SizeMax = 0.09f, EndSizeFactor = 0.25f, SpinMax = 90f,
        StartColor = new Color(0.75f, 0.85f, 1f), StartColorAlt = new Color(1f, 0.9f, 0.55f), EndColor = new Color(1f, 0.35f, 0.05f, 0f),
        FadeIn = 0.05f, EmissionRate = 90,
        Shape = EmitterShape.Cone, ConeAngle = 8f, Radius = 0.01f,
        Turbulence = 0.5f, Blend = BlendMode.Additive,
    };
}
