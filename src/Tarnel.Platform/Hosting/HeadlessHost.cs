using System.Numerics;
using Tarnel.Platform.Core;

namespace Tarnel.Platform.Hosting;

/// <summary>
/// Runs the game with no window and no sound: a fixed frame time of 1/60 s and a wall clock that moves
/// with the frames (plus whatever a test shifts it by). The view is the full reference canvas, so one
/// view pixel is one canvas unit.
/// </summary>
public sealed class HeadlessHost : IHostDriver
{
    public const float FixedDelta = 1f / 60f;

    public HeadlessHost(int seed, DateTimeOffset? start = null)
    {
        Engine = new Engine(seed, WallClock.Manual(start ?? DateTimeOffset.UtcNow));
        Engine.Ui.SetViewSize(new Vector2(1080, 1920));
    }

    public Engine Engine { get; }
    public float FrameSeconds => FixedDelta;
    public bool CanScreenshot => false;

    public void Frame()
    {
        Engine.Clock.Advance(TimeSpan.FromSeconds(FixedDelta));
        Engine.Step(FixedDelta);
    }

    public void RunFrames(int n)
    {
        for (var i = 0; i < n && !Engine.QuitRequested; i++) Frame();
    }

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FixedDelta - 1e-4f));

    /// <summary>Runs frames until the condition holds; false if it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    public void PointerDown(Vector2 screen) => Engine.Ui.QueuePointerDown(screen);
    public void PointerMove(Vector2 screen) => Engine.Ui.QueuePointerMove(screen);
    public void PointerUp(Vector2 screen) => Engine.Ui.QueuePointerUp(screen);
    /// <summary>Wheel notches at a view point, routed next frame: positive up, negative down.</summary>
    public void Wheel(Vector2 screen, float notches) => Engine.Ui.QueueWheel(screen, notches);

    /// <summary>Press and release at a canvas point (origin centre, y up), one frame apart.</summary>
    public void TapCanvas(Vector2 canvas)
    {
        var s = Engine.Ui.CanvasToScreen(canvas);
        PointerDown(s);
        Frame();
        PointerUp(s);
        Frame();
    }

    /// <summary>Taps the centre of a node found by path; throws when it is missing or hidden.</summary>
    public void Click(string path)
    {
        var node = NodeLocator.Find(Engine, path) ?? throw new InvalidOperationException($"no node at {path}");
        if (!node.ActiveInHierarchy) throw new InvalidOperationException($"node {path} is hidden");
        var (min, max) = node.Rect.WorldBounds();
        TapCanvas((min + max) / 2f);
    }

    public bool Screenshot(string path) => false;
}
