/*
 * Tests particle systems by running a seeded headless host and looking at the live particles.
 * Effect attaches a system to a fresh scene; each test then starts it with Play or Emit, steps the
 * host and checks counts, positions or colours. Time moves only through the host, so counts read
 * straight after a call show what that call did by itself.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Hosting;
using Tarnel.Platform.ThreeD;

namespace Tarnel.Platform.Tests.ThreeD;

public class ParticleTests
{
    /// <summary>
    /// The tests that write their own settings turn PlayOnAwake off, so that nothing is emitted
    /// before they ask for it.
    /// </summary>
    private static (HeadlessHost, ParticleSystem) Effect(ParticleSettings settings)
    {
        var host = new HeadlessHost(TestSeed.Value);
        var n = host.Engine.Root.AddChild("Effect");
        var ps = n.AddComponent(new ParticleSystem(settings));
        return (host, ps);
    }

    [Fact]
    public void A_burst_plays_once_and_stops_playing_when_its_last_particle_dies()
    {
        var (host, ps) = Effect(ParticleSettings.Sparks());
        Assert.False(ps.IsPlaying); // sparks wait to be played
        ps.Play();
        Assert.True(ps.IsPlaying);
        // The whole burst is out as soon as Play returns, before any frame has run.
        Assert.Equal(45, ps.ParticleCount);
        host.RunSeconds(0.5f);
        Assert.True(ps.IsPlaying);
        Assert.InRange(ps.ParticleCount, 1, 45);
        host.RunSeconds(0.5f);
        // Nobody called Stop: the system ends by itself once its particles have died.
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Continuous_emission_follows_its_rate_and_stop_lets_particles_finish()
    {
        // A lifetime of 5 s outlasts the 2 s run here, so the count equals what was emitted: 30
        // per second for 1 s, give or take one for frame timing.
        var settings = new ParticleSettings { EmissionRate = 30, LifetimeMin = 5, LifetimeMax = 5, Loop = true, PlayOnAwake = false };
        var (host, ps) = Effect(settings);
        ps.Play();
        host.RunSeconds(1);
        Assert.InRange(ps.ParticleCount, 29, 31);
        ps.Stop();
        Assert.False(ps.IsPlaying);
        host.RunSeconds(1);
        Assert.InRange(ps.ParticleCount, 29, 31); // none new, none dead yet
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Play_stop_and_clear_reach_child_systems()
    {
        var (host, parent) = Effect(new ParticleSettings { EmissionRate = 20, PlayOnAwake = false });
        var child = parent.Node.AddChild("Smoke").AddComponent(new ParticleSystem(new ParticleSettings { EmissionRate = 20, PlayOnAwake = false }));
        parent.Play();
        Assert.True(child.IsPlaying);
        host.RunSeconds(0.5f);
        Assert.True(child.ParticleCount > 0);
        parent.Stop(clear: true);
        Assert.False(child.IsPlaying);
        Assert.Equal(0, child.ParticleCount);
        parent.Play(withChildren: false);
        Assert.False(child.IsPlaying);
    }

    [Theory]
    [InlineData(SimulationSpace.World)]
    [InlineData(SimulationSpace.Local)]
    public void World_particles_stay_behind_a_moving_emitter_and_local_ones_move_with_it(SimulationSpace space)
    {
        // With no speed, a point shape and a long life, the emitter's move is what decides the
        // result. The zero rate makes the particle from Emit the only one, so index 0 is safe to
        // read.
        var settings = new ParticleSettings { Space = space, EmissionRate = 0, SpeedMin = 0, SpeedMax = 0, Shape = EmitterShape.Point, LifetimeMin = 10, LifetimeMax = 10, PlayOnAwake = false };
        var (host, ps) = Effect(settings);
        ps.Node.Transform.Position = new Vector3(1, 0, 0);
        ps.Emit(1);
        ps.Node.Transform.Position = new Vector3(5, 0, 0);
        host.Frame();
        var p = ps.Particles[0].Position;
        // Position is stored in the system's own space. The local particle sits at the emitter's
        // origin, which TransformPoint takes to x = 5.
        var world = space == SimulationSpace.World ? p : ps.Node.Transform.TransformPoint(p);
        Approx.Equal(space == SimulationSpace.World ? new Vector3(1, 0, 0) : new Vector3(5, 0, 0), world);
    }

    public static TheoryData<string> Presets => new() { "Sparks", "GrinderSparks", "Embers", "Smoke", "Steam", "WaterSplash", "Flame" };

    [Theory]
    [MemberData(nameof(Presets))]
    public void Every_preset_emits_fading_particles_within_its_budget(string name)
    {
        // Presets are found by name as public static methods without parameters, so renaming one
        // breaks this at run time, not at compile time.
        var settings = (ParticleSettings)typeof(ParticleSettings).GetMethod(name)!.Invoke(null, null)!;
        var (host, ps) = Effect(settings);
        ps.Play();
        var peak = 0;
        for (var i = 0; i < 90; i++)
        {
            host.Frame();
            // The peak is kept because a burst may have died out by the last frame.
            peak = Math.Max(peak, ps.ParticleCount);
        }
        Assert.InRange(peak, 5, settings.MaxParticles);
        Assert.True(settings.EndColor.a < 0.01f, "particles should fade out");
        foreach (var p in ps.Particles) Assert.InRange(ps.ColorOf(p).a, 0f, 1f);
    }
}
