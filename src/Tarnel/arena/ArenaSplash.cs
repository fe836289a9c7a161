/*
 * Spawns one-shot particle bursts under a node the caller gives. Play picks node names and a
 * colour from the prefab name and makes two bursts, Blast makes one, and both go through Burst,
 * which adapts the water splash preset. Each burst is a child node whose Expire component destroys
 * it, so callers have nothing to clean up.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.ThreeD;

namespace Tarnel.Arena;

/// <summary>The juice of a cut fruit, in its colour, and the flash of a cut bomb; each clears itself away.</summary>
public static class ArenaSplash
{
    public static readonly Color Green = new(0.45f, 0.85f, 0.25f, 1);
    public static readonly Color Yellow = new(1f, 0.78f, 0.2f, 1);
    public static readonly Color Red = new(0.9f, 0.18f, 0.16f, 1);

    /// <summary>
    /// A prefab name not listed here falls to red.
    /// </summary>
    public static (string flat, string splash, Color color) ColourOf(string prefabName) => prefabName switch
    {
        "Obj_XiGua" or "Obj_FengLi" => ("SplashFlatGreen", "SplashGreen", Green),
        "Obj_HuLuoBo" or "Obj_PingGuo" or "Obj_Chengzi" => ("SplashFlatYellow", "SplashYellow", Yellow),
        _ => ("SplashFlatRed", "SplashRed", Red),
    };

    public static void Play(Node parent, string prefabName, Vector3 at)
    {
        var (flat, splash, color) = ColourOf(prefabName);
        // The flat layer keeps the cut's x and y but sits at a fixed z of 5; its particles are
        // larger and slower than the second burst's.
        Burst(parent, flat, new Vector3(at.X, at.Y, 5), color, 26, 0.25f, 1.6f);
        Burst(parent, splash, at, color, 34, 0.09f, 3.6f);
    }

    public static void Blast(Node parent, Vector3 at) =>
        Burst(parent, "BombFlash", at, new Color(1f, 0.62f, 0.18f, 1), 60, 0.14f, 6f);

    private static void Burst(Node parent, string name, Vector3 at, Color color, int count, float size, float speed)
    {
        var n = parent.AddChild(name);
        n.Transform.Position = at;
        var s = ParticleSettings.WaterSplash();
        s.Loop = false;
        s.PlayOnAwake = true;
        // The preset's own bursts go and the steady rate is zeroed below, so only the count asked
        // for is emitted.
        s.Bursts.Clear();
        s.Bursts.Add(new ParticleBurst(0, count));
        s.EmissionRate = 0;
        s.Shape = EmitterShape.Sphere;
        s.StartColor = color;
        s.StartColorAlt = Color.Lerp(color, Color.white, 0.3f);
        s.EndColor = color.WithAlpha(0);
        s.SizeMin = size * 0.5f;
        s.SizeMax = size;
        s.SpeedMin = speed * 0.4f;
        s.SpeedMax = speed;
        s.LifetimeMin = 0.35f;
        s.LifetimeMax = 0.7f;
        s.GravityScale = 1f;
        n.AddComponent(new ParticleSystem(s));
        // Has to outlast LifetimeMax: 1.0 against 0.7 lets the last particles fade before the node
        // goes.
        n.AddComponent(new Expire(1.0f));
    }

    private sealed class Expire(float seconds) : Component
    {
        private float left = seconds;

        protected override void Update()
        {
            left -= Engine.Time.DeltaTime;
            if (left <= 0) Node.Destroy();
        }
    }
}
