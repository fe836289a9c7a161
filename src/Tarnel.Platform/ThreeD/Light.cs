using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;

namespace Tarnel.Platform.ThreeD;

public enum LightType
{
    /// <summary>Parallel light along the node's forward axis (sun, window).</summary>
    Directional = 0,
    /// <summary>Light from the node's position, fading to nothing at <see cref="Light.Range"/>.</summary>
    Point = 1,
    /// <summary>Light from no direction, added everywhere.</summary>
    Ambient = 2,
}

/// <summary>A light in the 3D world; registered with <see cref="World3D"/> while enabled and active.</summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.white;
    public float Intensity { get; set; } = 1f;
    /// <summary>Point lights: the distance where the light has faded out.</summary>
    public float Range { get; set; } = 10f;

    protected internal override void OnEnable() => Engine.World3D.Add(this);
    protected internal override void OnDisable() => Node.Engine?.World3D.Remove(this);
}
