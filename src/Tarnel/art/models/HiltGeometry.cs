using System.Numerics;
using Tarnel.Platform.ThreeD;

namespace Tarnel.Art;

/// <summary>
/// Guard, grip and pommel of a design in the blade's model space, the guard's blade side at x = 0 and the
/// pommel towards −x, in the proportions the icon draws. One mesh, three texture bands: guard on top, grip in
/// the middle, pommel at the bottom, so one picture per hilt look dresses all three.
/// </summary>
internal static class HiltGeometry
{
    public static readonly UvRect GuardUv = new(0, 0.68f, 1, 1);
    public static readonly UvRect GripUv = new(0, 0.35f, 1, 0.65f);
    public static readonly UvRect PommelUv = new(0, 0, 1, 0.32f);

    /// <summary>Length of the hilt along x, from the guard's blade side to the pommel's end.</summary>
    public static float Length(BladeShape s) => s.GuardThickness * (s.Guard == GuardStyle.Winged ? 1.1f : 1.3f) + s.GripLength + PommelLength(s);

    private static float PommelLength(BladeShape s) => s.Pommel switch
    {
        PommelStyle.Ring => s.PommelRadius * 2,
        PommelStyle.Cap => s.PommelRadius * 1.2f,
        _ => s.PommelRadius * 1.8f,
    };

    public static Mesh Build(BladeShape s, float bladeHalfThickness, string name)
    {
        var b = new ShapeBuilder();
        var guardDepth = MathF.Max(bladeHalfThickness * 2 * 2.4f, s.GuardThickness * 0.9f);
        Guard(b, s, guardDepth);
        var gripStart = -s.GuardThickness;
        var gripEnd = gripStart - s.GripLength;
        Grip(b, s, gripStart, gripEnd);
        Pommel(b, s, gripEnd);
        return b.Build(name);
    }

    private static void Guard(ShapeBuilder b, BladeShape s, float depth)
    {
        var w = s.GuardWidth / 2;
        var t = s.GuardThickness;
        if (s.Guard == GuardStyle.Disc)
        {
            // A round guard seen edge on in the icon: a thick disc about the blade's axis, slightly oval.
            b.Transform = ModelMath.Scale(1, 1, 0.82f) * ModelMath.AlongX(new Vector3(-t * 0.35f, 0, 0));
            b.Cylinder(w, t * 1.6f, 28, GuardUv, GuardUv, t * 0.35f);
            b.Transform = Matrix4x4.Identity;
            return;
        }
        var outline = s.Guard switch
        {
            GuardStyle.Winged => new List<Vector2>
            {
                new(-w, t * 1.4f), new(-w * 0.55f, 0), new(0, t * 0.35f), new(w * 0.55f, 0), new(w, t * 1.4f),
                new(w * 0.75f, -t * 0.5f), new(0, -t * 1.1f), new(-w * 0.75f, -t * 0.5f),
            },
            GuardStyle.Cloud => new List<Vector2>
            {
                new(-w, -t * 0.2f), new(-w * 0.5f, t * 0.2f), new(0, t * 0.3f), new(w * 0.5f, t * 0.2f), new(w, -t * 0.2f),
                new(w * 0.6f, -t * 1.2f), new(0, -t * 1.5f), new(-w * 0.6f, -t * 1.2f),
            },
            _ => new List<Vector2>
            {
                new(-w, t * 0.25f), new(-w * 0.5f, t * 0.3f), new(0, t * 0.3f), new(w * 0.5f, t * 0.3f), new(w, t * 0.25f),
                new(w * 0.88f, -t), new(0, -t * 1.05f), new(-w * 0.88f, -t),
            },
        };
        // The icon's outline lies in shape space; reverse it so it stays counter-clockwise once mirrored into the model.
        outline.Reverse();
        b.Transform = ModelMath.ShapeToModel(0);
        b.Extrude(Rounded(outline, t * 0.3f), depth, GuardUv, GuardUv);
        b.Transform = Matrix4x4.Identity;
    }

    private static void Grip(ShapeBuilder b, BladeShape s, float start, float end)
    {
        var r = s.GripWidth / 2;
        var length = start - end;
        var turns = Math.Max(4, (int)(length / (s.GripWidth * 0.55f)));
        var profile = new List<Vector2> { new(0, 0), new(r * 0.92f, 0) };
        for (var i = 0; i <= turns * 2; i++)
        {
            var f = i / (float)(turns * 2);
            // Wrap ridges, and a grip that swells a little in the middle for the hand.
            var swell = 1 + 0.08f * MathF.Sin(MathF.PI * f);
            var ridge = i % 2 == 0 ? 0.94f : 1.03f;
            profile.Add(new Vector2(r * swell * ridge, length * f));
        }
        profile.Add(new Vector2(r * 0.92f, length));
        profile.Add(new Vector2(0, length));
        // Oval in section: narrower through the thickness, as a real grip.
        b.Transform = ModelMath.Scale(1, 1, 0.8f) * ModelMath.AlongNegX(new Vector3(start, 0, 0));
        b.Lathe(profile, 14, GripUv);
        b.Transform = Matrix4x4.Identity;
    }

    private static void Pommel(ShapeBuilder b, BladeShape s, float gripEnd)
    {
        var r = s.PommelRadius;
        switch (s.Pommel)
        {
            case PommelStyle.Ring:
                b.Transform = ModelMath.AlongZ(new Vector3(gripEnd - r, 0, 0));
                b.Torus(r * 0.72f, r * 0.28f, 24, 8, PommelUv, 1.2f);
                break;
            case PommelStyle.Cap:
                b.Transform = ModelMath.Scale(1, 1, 0.8f) * ModelMath.AlongX(new Vector3(gripEnd - r * 0.6f, 0, 0));
                b.Cylinder(s.GripWidth * 0.65f, r * 1.2f, 16, PommelUv, PommelUv, r * 0.4f);
                break;
            default:
                var profile = new List<Vector2>();
                for (var i = 0; i <= 8; i++)
                {
                    var a = -MathF.PI / 2 + MathF.PI * i / 8;
                    profile.Add(new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r * 0.9f));
                }
                b.Transform = ModelMath.AlongX(new Vector3(gripEnd - r * 0.85f, 0, 0));
                b.Lathe(profile, 16, PommelUv);
                break;
        }
        b.Transform = Matrix4x4.Identity;
    }

    // Cuts each corner into two points, so the guard's extruded edges are not razor sharp.
    private static List<Vector2> Rounded(List<Vector2> pts, float cut)
    {
        var result = new List<Vector2>();
        for (var i = 0; i < pts.Count; i++)
        {
            var prev = pts[(i + pts.Count - 1) % pts.Count];
            var p = pts[i];
            var next = pts[(i + 1) % pts.Count];
            var a = MathF.Min(cut, Vector2.Distance(prev, p) * 0.4f);
            var c = MathF.Min(cut, Vector2.Distance(next, p) * 0.4f);
            result.Add(p + Vector2.Normalize(prev - p) * a);
            result.Add(p + Vector2.Normalize(next - p) * c);
        }
        return result;
    }
}
