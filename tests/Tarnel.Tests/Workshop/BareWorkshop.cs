using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.ThreeD;
using Tarnel.Foundation;
using Tarnel.Workshop;

namespace Tarnel.Tests.Workshop;

/// <summary>
/// A bare engine (no booted game) holding a forge job and one fixture blade with the workshop's components,
/// for the rules of reshaping and repainting. Frames are 1/60 s; the random source is seeded.
/// </summary>
internal sealed class BareWorkshop : IDisposable
{
    public const float Dt = 1f / 60f;

    public BareWorkshop(int seed = 5, Mesh? mesh = null, int textureSize = 64)
    {
        GameContext.Reset();
        GameSingletons.ResetAll();
        ToolMath.SetRandom(new Random(seed));
        Engine = new Engine(seed);
        BladeFixture.RegisterDecals(Engine.Prefabs);
        Job = Engine.Root.AddChild("GameScene").AddComponent(new GameScene());
        Blade = Engine.Root.AddChild("BladeTarget");
        Blade.AddComponent(new MeshRenderer(mesh ?? BladeFixture.Blade(), BladeFixture.Polished(textureSize)));
        Blade.AddComponent(new MeshCollider());
        Mesh = Blade.AddComponent(new MeshChange());
        Texture = Blade.AddComponent(new TextureChange());
        // Let the components wake before the first move.
        Engine.Step(Dt);
        GameContext.Events.Register(EventGameScene.SendForgeProgress, (_, a) => ForgeProgress.Add((int)a[0]));
        GameContext.Events.Register(EventGameScene.SendPolishProgress, (_, a) => PolishProgress.Add((int)a[0]));
        GameContext.Events.Register(EventGameScene.SendFixWeapon, (_, _) => Fixes++);
        GameContext.Events.Register(EventGameScene.SendFixWeaponOver, (_, _) => FixOvers++);
    }

    public Engine Engine { get; }
    public GameScene Job { get; }
    public Node Blade { get; }
    public MeshChange Mesh { get; }
    public TextureChange Texture { get; }
    public List<int> ForgeProgress { get; } = new();
    public List<int> PolishProgress { get; } = new();
    public int Fixes { get; private set; }
    public int FixOvers { get; private set; }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Engine.Step(Dt);
    }

    /// <summary>A world point on the blade at local (x, y, z).</summary>
    public Vector3 World(float x, float y = 0, float z = 0) => Blade.Transform.TransformPoint(new Vector3(x, y, z));

    public void Dispose()
    {
        ToolMath.SetRandom(null);
        GameSingletons.ResetAll();
        GameContext.Reset();
    }
}
