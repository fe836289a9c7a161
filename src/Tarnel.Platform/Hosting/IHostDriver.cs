using System.Numerics;
using Tarnel.Platform.Core;

namespace Tarnel.Platform.Hosting;

/// <summary>
/// What a script or a test can do to a running game, whichever host runs it.
/// Pointer positions are view pixels, origin bottom-left, y up.
/// </summary>
public interface IHostDriver
{
    Engine Engine { get; }
    /// <summary>Runs one frame (and draws it, for a window host).</summary>
    void Frame();
    void PointerDown(Vector2 screen);
    void PointerMove(Vector2 screen);
    void PointerUp(Vector2 screen);
    bool CanScreenshot { get; }
    /// <summary>Writes the current view as a PNG; false when this host has no picture.</summary>
    bool Screenshot(string path);
    float FrameSeconds { get; }
}
