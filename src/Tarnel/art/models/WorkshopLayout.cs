using System.Numerics;
using Tarnel.Platform.Core;

namespace Tarnel.Art;

/// <summary>
/// Where the workshop's camera stands and how a blank rests in front of it. The workshop's numbers (the
/// grinder following the finger at (1.4·x, 2.4·y, −0.2), the torch at (x − 0.1, 1.8·y + 0.1, −0.7), the hammer
/// swinging over ±1.25) assume a camera about 2.2 units in front of the work looking along +z with a view
/// about 62° high; the work's parent sits at the origin with the camera's axes.
/// </summary>
public static class WorkshopLayout
{
    public const float CameraDistance = 2.2f;
    public const float FieldOfView = 62f;

    /// <summary>How far the blank's far end tips away from the camera as it lies on the anvil, in degrees.</summary>
    public const float BlankTilt = 30f;

    /// <summary>
    /// The blank's rest on the anvil: its length running up the view (so blows at different heights land
    /// along it), tipped back by <see cref="BlankTilt"/>, the −z face towards the viewer.
    /// </summary>
    public static Quaternion BlankRest
    {
        get
        {
            var t = BlankTilt * MathF.PI / 180f;
            var z = new Vector3(0, -MathF.Sin(t), MathF.Cos(t));
            return Transform3D.LookRotation(z, -Vector3.UnitX);
        }
    }
}
