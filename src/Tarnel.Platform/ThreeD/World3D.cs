using Tarnel.Platform.Graphics;

namespace Tarnel.Platform.ThreeD;

/// <summary>
/// What the 3D renderer needs from an engine: the live cameras, lights and renderers (each adds itself
/// while enabled and active), and the scene-wide look: ambient light, fog.
/// </summary>
public sealed class World3D
{
    private readonly List<Camera> cameras = new();
    private readonly List<Light> lights = new();
    private readonly List<Renderer3D> renderers = new();
    private Camera? mainCamera;

    internal World3D() { }

    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<Light> Lights => lights;
    public IReadOnlyList<Renderer3D> Renderers => renderers;

    /// <summary>Light added everywhere, on top of any ambient lights.</summary>
    public Color AmbientColor { get; set; } = new(0.18f, 0.16f, 0.15f, 1f);
    /// <summary>What shiny surfaces reflect from above and below; null derives them from the ambient colour.</summary>
    public Color? ReflectionSky { get; set; }
    public Color? ReflectionGround { get; set; }
    public bool FogEnabled { get; set; }
    public Color FogColor { get; set; } = new(0.1f, 0.08f, 0.07f, 1f);
    /// <summary>Camera distance where fog starts, and where it hides everything.</summary>
    public float FogStart { get; set; } = 10f;
    public float FogEnd { get; set; } = 40f;

    /// <summary>The camera the game casts pointer rays with: the one set here, else the first one drawing to the view.</summary>
    public Camera? MainCamera
    {
        get
        {
            if (mainCamera is { IsActiveAndEnabled: true }) return mainCamera;
            foreach (var c in cameras) if (c.TargetTexture is null) return c;
            return null;
        }
        set => mainCamera = value;
    }

    /// <summary>Cameras in drawing order: by depth, then by when they were enabled.</summary>
    public IEnumerable<Camera> CamerasInOrder() => cameras.OrderBy(c => c.Depth);

    internal void Add(Camera c) { if (!cameras.Contains(c)) cameras.Add(c); }
    internal void Remove(Camera c) => cameras.Remove(c);
    internal void Add(Light l) { if (!lights.Contains(l)) lights.Add(l); }
    internal void Remove(Light l) => lights.Remove(l);
    internal void Add(Renderer3D r) { if (!renderers.Contains(r)) renderers.Add(r); }
    internal void Remove(Renderer3D r) => renderers.Remove(r);
}
