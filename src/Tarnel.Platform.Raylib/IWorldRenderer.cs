using Tarnel.Platform.Core;
using Tarnel.Platform.Hosting;

namespace Tarnel.Platform.Raylib;

/// <summary>
/// Draws the 3D world into the view each frame, before the UI goes on top. The view is given in window
/// pixels so the renderer can set its viewport and scissor. When the UI will cover the whole view with
/// something opaque, <paramref name="viewHidden"/> is true and only what draws into textures need be drawn.
/// </summary>
public interface IWorldRenderer
{
    void Draw(Engine engine, Letterbox view, bool viewHidden = false);
}
