using System.Numerics;
using Tarnel.Platform.Graphics;

namespace Tarnel.Platform.ThreeD;

/// <summary>
/// A strip through a list of points, drawn facing the camera, its width and colour running from the
/// first point to the last (a blade's trail). Points are world positions, or the node's local ones when
/// <see cref="UseWorldSpace"/> is off.
/// </summary>
public sealed class LineRenderer : Renderer3D
{
    private Vector3[] points = Array.Empty<Vector3>();

    public bool UseWorldSpace { get; set; } = true;
    public bool Loop { get; set; }
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.white;
    public Color EndColor { get; set; } = Color.white;
    /// <summary>Texture and blending of the strip; null draws it flat and alpha-blended.</summary>
    public Material? Material { get; set; }
    /// <summary>Bumped when the points change.</summary>
    public int Version { get; private set; }

    public int PositionCount
    {
        get => points.Length;
        set
        {
            if (value == points.Length) return;
            Array.Resize(ref points, Math.Max(0, value));
            Version++;
        }
    }

    public ReadOnlySpan<Vector3> Positions => points;

    public Vector3 GetPosition(int index) => points[index];

    public void SetPosition(int index, Vector3 position)
    {
        points[index] = position;
        Version++;
    }

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        if (positions.Length != points.Length) points = new Vector3[positions.Length];
        positions.CopyTo(points);
        Version++;
    }

    /// <summary>A point in world space.</summary>
    public Vector3 WorldPoint(int index) => UseWorldSpace ? points[index] : Node.Transform.TransformPoint(points[index]);

    public float WidthAt(float t) => StartWidth + (EndWidth - StartWidth) * t;
    public Color ColorAt(float t) => Color.Lerp(StartColor, EndColor, t);
}
