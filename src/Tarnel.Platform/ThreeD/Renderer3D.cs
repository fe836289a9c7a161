using Tarnel.Platform.Core;

namespace Tarnel.Platform.ThreeD;

/// <summary>
/// Something the 3D renderer draws: meshes, particles, lines. While enabled and active it is listed in
/// the engine's <see cref="World3D"/>; a camera draws it when its <see cref="Layer"/> is in the camera's mask.
/// </summary>
public abstract class Renderer3D : Component
{
    private int layer;

    /// <summary>0..31; cameras pick layers with their culling mask.</summary>
    public int Layer
    {
        get => layer;
        set => layer = Math.Clamp(value, 0, 31);
    }

    /// <summary>Within its pass, a higher order draws later.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Whether the renderer should draw this now (enabled, on an active node, not destroyed).</summary>
    public bool IsVisible => IsActiveAndEnabled;

    protected internal override void OnEnable() => Engine.World3D.Add(this);
    protected internal override void OnDisable() => Node.Engine?.World3D.Remove(this);
}
