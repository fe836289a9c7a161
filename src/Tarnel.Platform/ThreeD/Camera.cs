using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;

namespace Tarnel.Platform.ThreeD;

public enum CameraClear
{
    /// <summary>Fill with <see cref="Camera.ClearColor"/> first.</summary>
    SolidColor = 0,
    /// <summary>Keep the colour below (a camera drawn over another), clear depth only.</summary>
    DepthOnly = 1,
    /// <summary>Keep colour and depth.</summary>
    Nothing = 2,
}

/// <summary>
/// A perspective (or orthographic) camera at its node, looking along the node's forward (+z). Screen points
/// are pixels of the camera's view: the game's letterboxed view (origin bottom-left, y up), or the target
/// texture's pixels when <see cref="TargetTexture"/> is set. Cameras draw in order of <see cref="Depth"/>.
/// </summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 100f;
    public bool Orthographic { get; set; }
    /// <summary>Half the view's height in world units, for an orthographic camera.</summary>
    public float OrthographicSize { get; set; } = 5f;
    public CameraClear ClearFlags { get; set; } = CameraClear.SolidColor;
    public Color ClearColor { get; set; } = new(0.1f, 0.08f, 0.07f, 1f);
    public float Depth { get; set; }
    /// <summary>Bit i set draws renderers on layer i.</summary>
    public int CullingMask { get; set; } = ~0;
    /// <summary>Draw into this texture instead of the game view.</summary>
    public RenderTexture? TargetTexture { get; set; }
    /// <summary>Darkens the corners of the drawing, 0 (none) to 1.</summary>
    public float Vignette { get; set; }
    /// <summary>Explicit view size in pixels; null follows the target texture or the game view.</summary>
    public Vector2? PixelSizeOverride { get; set; }

    /// <summary>The size in pixels of what the camera draws into.</summary>
    public Vector2 PixelSize
    {
        get
        {
            if (PixelSizeOverride is { } o) return o;
            if (TargetTexture is { } t) return new Vector2(t.Width, t.Height);
            return Node?.Engine?.Ui.ViewSize ?? new Vector2(540, 960);
        }
    }

    public float Aspect
    {
        get
        {
            var s = PixelSize;
            return s.Y > 0 ? s.X / s.Y : 1f;
        }
    }

    public bool DrawsLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>World to camera space: the camera at the origin looking along +z, y up (scale ignored).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Node.Transform;
            var m = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            return Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    /// <summary>
    /// Camera space to clip space, left-handed: x right, y up, depth from −1 at the near plane to 1 at
    /// the far plane, w = view depth. It equals the usual right-handed projection applied to a z-mirrored view.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = NearClip, f = FarClip, a = Aspect;
            if (Orthographic)
            {
                var h = OrthographicSize;
                return new Matrix4x4(
                    1f / (h * a), 0, 0, 0,
                    0, 1f / h, 0, 0,
                    0, 0, 2f / (f - n), 0,
                    0, 0, -(f + n) / (f - n), 1);
            }
            var cot = 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
            return new Matrix4x4(
                cot / a, 0, 0, 0,
                0, cot, 0, 0,
                0, 0, (f + n) / (f - n), 1,
                0, 0, -2f * f * n / (f - n), 0);
        }
    }

    /// <summary>A ray from the near plane through a pixel of the view (origin bottom-left, y up).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var size = PixelSize;
        return ViewportPointToRay(new Vector2(screen.X / size.X, screen.Y / size.Y));
    }

    /// <summary>A ray through a viewport point: (0, 0) bottom-left to (1, 1) top-right.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var t = Node.Transform;
        var ndc = viewport * 2f - Vector2.One;
        var rot = t.Rotation;
        if (Orthographic)
        {
            var h = OrthographicSize;
            var local = new Vector3(ndc.X * h * Aspect, ndc.Y * h, NearClip);
            return new Ray(t.Position + Vector3.Transform(local, rot), Vector3.Transform(Vector3.UnitZ, rot));
        }
        var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var dir = new Vector3(ndc.X * tan * Aspect, ndc.Y * tan, 1f);
        var origin = t.Position + Vector3.Transform(dir * NearClip, rot);
        return new Ray(origin, Vector3.Transform(dir, rot));
    }

    /// <summary>Pixel position of a world point (origin bottom-left, y up); z is its depth in front of the camera in world units.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var size = PixelSize;
        return new Vector3(v.X * size.X, v.Y * size.Y, v.Z);
    }

    /// <summary>Viewport position of a world point ((0, 0) bottom-left, (1, 1) top-right); z is its depth.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, ViewMatrix);
        if (Orthographic)
        {
            var h = OrthographicSize;
            return new Vector3(v.X / (h * Aspect) * 0.5f + 0.5f, v.Y / h * 0.5f + 0.5f, v.Z);
        }
        var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        // A point behind the camera mirrors through the centre, as the projection maps it.
        var z = MathF.Abs(v.Z) < 1e-12f ? 1e-12f : v.Z;
        return new Vector3(v.X / (z * tan * Aspect) * 0.5f + 0.5f, v.Y / (z * tan) * 0.5f + 0.5f, v.Z);
    }

    /// <summary>The world point at a pixel (x, y) and depth z (world units in front of the camera).</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var size = PixelSize;
        var ndc = new Vector2(screen.X / size.X * 2f - 1f, screen.Y / size.Y * 2f - 1f);
        var t = Node.Transform;
        Vector3 local;
        if (Orthographic)
        {
            var h = OrthographicSize;
            local = new Vector3(ndc.X * h * Aspect, ndc.Y * h, screen.Z);
        }
        else
        {
            var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
            local = new Vector3(ndc.X * tan * Aspect * screen.Z, ndc.Y * tan * screen.Z, screen.Z);
        }
        return t.Position + Vector3.Transform(local, t.Rotation);
    }

    protected internal override void OnEnable() => Engine.World3D.Add(this);
    protected internal override void OnDisable() => Node.Engine?.World3D.Remove(this);
}
