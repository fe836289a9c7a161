using Tarnel.Platform.Core;
using Tarnel.Platform.Hosting;

namespace Tarnel.Platform.Raylib;

/// <summary>
/// Draws the 3D world into the view each frame, before the UI goes on top. The view is given in window
/// pixels so the renderer can set its viewport and scissor.
/// </summary>
public interface IWorldRenderer
{
    void Draw(Engine engine, Letterbox view);
}
