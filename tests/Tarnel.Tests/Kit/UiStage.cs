using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Hosting;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;

namespace Tarnel.Tests.Widgets;

/// <summary>A bare headless engine with one canvas (no game booted), driven through the real pointer queue in canvas units.</summary>
internal sealed class UiStage
{
    public UiStage()
    {
        // Widgets read the shared event bus; a game booted by an earlier test must not hear them.
        GameContext.Reset();
        Host = new HeadlessHost(TestSeed.Value, start: new DateTimeOffset(2026, 3, 14, 9, 0, 0, TimeSpan.Zero));
        Canvas = Host.Engine.Root.AddChild("UIRoot");
        Canvas.AddComponent(new Canvas());
    }

    public HeadlessHost Host { get; }
    public Node Canvas { get; }
    public Engine Engine => Host.Engine;

    public void Down(float x, float y) => Host.PointerDown(Screen(x, y));
    public void Move(float x, float y) => Host.PointerMove(Screen(x, y));
    public void Up(float x, float y) => Host.PointerUp(Screen(x, y));
    public void Frames(int n) => Host.RunFrames(n);

    /// <summary>Press, one frame, release, one frame.</summary>
    public void Tap(float x, float y)
    {
        Down(x, y);
        Frames(1);
        Up(x, y);
        Frames(1);
    }

    /// <summary>Drags in even steps, one frame per step (the press and the release take a frame each).</summary>
    public void Drag(Vector2 from, Vector2 to, int steps, bool release = true)
    {
        Down(from.X, from.Y);
        Frames(1);
        for (var i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            Move(p.X, p.Y);
            Frames(1);
        }
        if (!release) return;
        Up(to.X, to.Y);
        Frames(1);
    }

    private Vector2 Screen(float x, float y) => Engine.Ui.CanvasToScreen(new Vector2(x, y));
}
