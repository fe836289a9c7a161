using System.Numerics;

namespace Tarnel.Art;

public enum GuardStyle { Bar, Disc, Winged, Cloud }

public enum PommelStyle { Ball, Ring, Cap }

/// <summary>
/// One blade design in model units: the blade's outline with the tip toward +y and the base on y = 0,
/// and the proportions of the guard, grip and pommel below it (negative y). Shared by the icon painter
/// and the 3D models, which extrude the same outline.
/// </summary>
/// <param name="Outline">Closed, counter-clockwise (in y-up space) polygon of the blade; the last point joins the first.</param>
/// <param name="Flat">The blade's flat inside the sharpened bevel, same orientation.</param>
/// <param name="Fuller">Centre line of the groove from base toward tip; empty when the blade has none.</param>
/// <param name="Inlays">Points on the blade that carry inlaid stars or gems.</param>
/// <param name="SingleEdged">True when only the +x side is sharpened (the −x side is the spine).</param>
public sealed record BladeShape(
    string Key,
    IReadOnlyList<Vector2> Outline,
    IReadOnlyList<Vector2> Flat,
    float Length,
    float BaseWidth,
    bool SingleEdged,
    IReadOnlyList<Vector2> Fuller,
    float FullerWidth,
    IReadOnlyList<Vector2> Inlays,
    GuardStyle Guard,
    float GuardWidth,
    float GuardThickness,
    float GripLength,
    float GripWidth,
    PommelStyle Pommel,
    float PommelRadius)
{
    /// <summary>Overall length from the pommel's end to the tip.</summary>
    public float TotalLength => Length + GuardThickness + GripLength + PommelRadius * 2;

    /// <summary>Widest extent of the blade outline across x.</summary>
    public float MaxWidth => Outline.Max(p => p.X) - Outline.Min(p => p.X);

    /// <summary>Signed area of the outline (positive for the counter-clockwise order promised above).</summary>
    public float Area()
    {
        float s = 0;
        for (var i = 0; i < Outline.Count; i++)
        {
            var a = Outline[i];
            var b = Outline[(i + 1) % Outline.Count];
            s += a.X * b.Y - b.X * a.Y;
        }
        return s / 2;
    }
}
