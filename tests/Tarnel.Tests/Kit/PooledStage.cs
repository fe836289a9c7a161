using Tarnel.Platform.Core;
using Tarnel.Foundation;

namespace Tarnel.Tests.Widgets;

/// <summary>A bare stage with the game's object pool alive, for helpers that give themselves back to it.</summary>
internal sealed class PooledStage : IDisposable
{
    private readonly UiStage stage = new();

    public PooledStage()
    {
        var poolNode = Engine.Root.AddChild("PoolMgr");
        Pool = poolNode.AddComponent(new PoolMgr());
        Pool.Init();
    }

    public PoolMgr Pool { get; }
    public Engine Engine => stage.Engine;
    public Node Canvas => stage.Canvas;
    public Tarnel.Platform.Hosting.HeadlessHost Host => stage.Host;

    public void Dispose() => Pool.Node.DestroyImmediate();
}
