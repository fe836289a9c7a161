using System.Numerics;
using Tarnel.Platform.Graphics;
using Tarnel.Art;

namespace Tarnel.Scrapyard;

/// <summary>
/// The recycling press in parts: the frame with its window, the ram that slides inside it, the dark
/// cavity seen through the window, the hot glow of a crushing, the gauge's needle and two lamps. Each is
/// drawn in the unit box of its puppet part (y down from the top-left); the frame's box is the machine.
/// </summary>
internal static class WasteMachineArt
{
    private static readonly Color Body = Color.Hex("#5f7487");
    private static readonly Color BodyDark = Color.Hex("#3c4a58");
    private static readonly Color Hazard = Color.Hex("#f0a030");

    // The window, in the frame's units: x ±165 and y ±130 around the machine's centre (320, 400).
    private const float WinL = 155, WinR = 485, WinT = 270, WinB = 530;

    private static Vector2 V(float x, float y) => new(x, y);

    public static IEnumerable<SpriteRecipe> Recipes()
    {
        yield return SpriteRecipe.Scaled("press_frame", 480, 600, 640, Frame);
        yield return SpriteRecipe.Scaled("press_ram", 240, 224, 300, Ram);
        yield return SpriteRecipe.Scaled("press_cavity", 288, 240, 360, Cavity);
        yield return SpriteRecipe.Scaled("press_glow", 190, 120, 380, Glow);
        yield return SpriteRecipe.Scaled("gauge_needle", 24, 93, 16, Needle);
        yield return SpriteRecipe.Icon("lamp_green", 64, p => Lamp(p, Color.Hex("#6ee06a")));
        yield return SpriteRecipe.Icon("lamp_red", 64, p => Lamp(p, Color.Hex("#ff5040")));
    }

    private static void Rivet(Painter p, float x, float y, float r = 5.5f)
    {
        p.FillCircle(x, y + 1, r, new Color(0.08f, 0.05f, 0.03f, 0.5f));
        p.FillCircle(x, y, r, Ink.Metal(Palette.Brass, y - r, y + r));
        p.FillCircle(x - r * 0.3f, y - r * 0.35f, r * 0.35f, new Color(1, 1, 0.9f, 0.7f));
    }

    private static void Stripes(Painter p, Path2D area, float x0, float x1, float y0, float y1)
    {
        p.Save();
        p.ClipPath(area);
        p.Fill(area, Hazard);
        for (var x = x0 - (y1 - y0); x < x1; x += 36)
            p.FillPolygon([V(x, y1), V(x + 18, y1), V(x + 18 + (y1 - y0), y0), V(x + (y1 - y0), y0)], Palette.Charcoal);
        p.Restore();
        p.InnerShadow(area, new Color(0, 0, 0, 0.35f), 0, -2, 2);
        p.InnerShadow(area, new Color(1, 1, 0.9f, 0.3f), 0, 2, 1.5f);
    }

    private static void Frame(Painter p)
    {
        var steel = Ink.Metal(Body, 40, 560);
        var outline = Palette.OutlineOf(BodyDark);

        // Feet and the base plinth.
        foreach (var x in new[] { 86f, 474f })
            Ink.Shape(p, Path2D.RoundRect(x, 740, 80, 52, 10), Ink.Metal(BodyDark, 740, 792), outline, 4);
        var plinth = Path2D.RoundRect(44, 690, 552, 70, 16);
        Ink.Shape(p, plinth, Ink.Metal(BodyDark, 690, 760), outline, 5);
        Stripes(p, Path2D.RoundRect(66, 708, 508, 30, 8), 66, 574, 708, 738);

        // The body: the head, the two pillars and the lower case, meeting round the window (left open).
        var shell = new Path2D()
            .AddRoundRect(60, 44, 520, WinT - 44, 40)
            .AddRoundRect(60, 240, WinL - 60, 320, 18)
            .AddRoundRect(WinR, 240, 580 - WinR, 320, 18)
            .AddRoundRect(60, WinB, 520, 710 - WinB, 26);
        var window = Path2D.RoundRect(WinL, WinT, WinR - WinL, WinB - WinT, 18);
        p.DropShadow(shell, Ink.ShadowColor, 0, 8, 10);
        p.FillGrown(shell, outline, 5);
        p.Fill(shell, steel);
        // Round the window's corners off with the body's steel.
        p.Fill(new Path2D().AddRect(WinL, WinT, WinR - WinL, WinB - WinT).AddPath(window), steel, FillRule.EvenOdd);
        Ink.Rims(p, shell, 0.9f);
        // The window's own frame: a brass bezel with a dark inner lip.
        p.Stroke(window, Ink.Metal(Palette.Brass, WinT, WinB), 12);
        p.Stroke(Path2D.RoundRect(WinL - 8, WinT - 8, WinR - WinL + 16, WinB - WinT + 16, 24), Palette.Alpha(Palette.Soot, 0.6f), 2.5f);

        // The head: a cylinder cap on top, the name plate and the gauge.
        var cap = Path2D.RoundRect(236, 8, 168, 52, 18);
        Ink.Shape(p, cap, Ink.Metal(Palette.Silver, 8, 60), Palette.OutlineOf(Palette.Steel), 4);
        for (var i = 0; i < 5; i++) p.Line(252 + i * 34, 18, 252 + i * 34, 52, new Color(0.2f, 0.25f, 0.3f, 0.35f), 3);
        // Chimney at the top right.
        var pipe = Path2D.RoundRect(508, -6, 48, 70, 10);
        Ink.Shape(p, pipe, Ink.Metal(Palette.Iron, -6, 64), Palette.OutlineOf(Palette.Iron), 4);
        Ink.Shape(p, Path2D.RoundRect(500, -10, 64, 18, 8), Ink.Metal(Palette.Brass, -10, 8), Palette.OutlineOf(Palette.Brass), 3, false);

        var plate = Path2D.RoundRect(244, 108, 200, 96, 20);
        Ink.Shape(p, plate, Ink.Metal(Palette.Brass, 108, 204), Palette.OutlineOf(Palette.Brass), 4, false);
        p.Fill(Path2D.RoundRect(256, 120, 176, 72, 14), Paint.Vertical(120, 192, Color.Hex("#3a2a1e"), Color.Hex("#241910")));
        // A recycling emblem: three arrows chasing round a gear.
        Symbols.At(p, 344, 156, 70, q => Symbols.Gear(q, 50, 50, 34, Palette.Tint(Palette.Brass, 0.2f)));
        for (var i = 0; i < 3; i++)
        {
            p.Save();
            p.Translate(344, 156);
            p.RotateDegrees(i * 120);
            var arc = new Path2D().Arc(0, 0, 30, -0.3f, 1.25f).StrokeOutline(6, LineCap.Butt);
            p.Fill(arc, Palette.Ember);
            var tip = MathF.Cos(1.25f) * 30;
            var tipY = MathF.Sin(1.25f) * 30;
            p.FillPolygon([V(tip - 9, tipY - 2), V(tip + 7, tipY - 6), V(tip + 1, tipY + 10)], Palette.Ember);
            p.Restore();
        }

        // Gauge: the needle is its own part, pivoting at the dial's centre (132, 138).
        var dial = Path2D.Circle(132, 138, 50);
        Ink.Shape(p, dial, Ink.Metal(Palette.Brass, 88, 188), Palette.OutlineOf(Palette.Brass), 4);
        var faceDisc = Path2D.Circle(132, 138, 40);
        p.Fill(faceDisc, Paint.Radial(126, 128, 44, (0, Color.white), (1, Color.Hex("#e8dcc4"))));
        p.InnerShadow(faceDisc, new Color(0.3f, 0.2f, 0.1f, 0.5f), 1.5f, 2, 3);
        var redZone = new Path2D().Arc(132, 138, 33, -MathF.PI * 0.25f, MathF.PI * 0.25f).StrokeOutline(7, LineCap.Butt);
        p.Fill(redZone, Color.Hex("#e0483a"));
        for (var i = 0; i <= 8; i++)
        {
            var a = -MathF.PI * 1.25f + i * MathF.PI * 1.5f / 8;
            p.Line(132 + MathF.Cos(a) * 28, 138 + MathF.Sin(a) * 28, 132 + MathF.Cos(a) * 36, 138 + MathF.Sin(a) * 36, Palette.Charcoal, i % 2 == 0 ? 3 : 1.6f);
        }
        p.FillCircle(132, 138, 6, Palette.Charcoal);

        // Vents on the head's right.
        for (var i = 0; i < 4; i++)
        {
            var slot = Path2D.RoundRect(478, 108 + i * 26, 70, 12, 6);
            p.Fill(slot, Color.Hex("#1d2329"));
            p.InnerShadow(slot, new Color(0, 0, 0, 0.6f), 0, 2, 2);
        }

        // The bed lip in front of the piece's foot, striped.
        Stripes(p, Path2D.RoundRect(WinL + 6, WinB - 22, WinR - WinL - 12, 22, 6), WinL, WinR, WinB - 22, WinB);

        // The lower case: a control strip with the lamps (their own parts), and a slag chute.
        var panel = Path2D.RoundRect(104, 582, 432, 92, 18);
        p.Fill(panel, Paint.Vertical(582, 674, Color.Hex("#2c3540"), Color.Hex("#1e252d")));
        p.InnerShadow(panel, new Color(0, 0, 0, 0.55f), 2, 3, 4);
        p.Stroke(panel, Palette.Alpha(Palette.Brass, 0.7f), 2.5f);
        var chute = Path2D.RoundRect(130, 598, 180, 62, 14);
        p.Fill(chute, Paint.Vertical(598, 660, Color.Hex("#140f0c"), Color.Hex("#3a1e10")));
        p.InnerShadow(chute, new Color(0, 0, 0, 0.8f), 0, 4, 4);
        p.FillEllipse(220, 654, 70, 10, new Color(1, 0.45f, 0.1f, 0.35f));
        foreach (var x in new[] { 498f, 556f })
        {
            p.FillCircle(x, 614, 27, Palette.Shade(Palette.Brass, 0.35f));
            p.FillCircle(x, 614, 22, Color.Hex("#120e0c"));
        }
        for (var i = 0; i < 3; i++) Ink.Shape(p, Path2D.RoundRect(356 + i * 40, 640, 26, 18, 5), i == 1 ? Palette.Ember : Palette.Silver, 2, false);

        foreach (var (x, y) in new[] { (84f, 68f), (556f, 100f), (84f, 256f), (556f, 256f), (84f, 540f), (556f, 540f), (84f, 686f), (556f, 686f), (200f, 68f), (440f, 68f) })
            Rivet(p, x, y);
        // Pillar grooves and a worn highlight on the top edge.
        foreach (var x in new[] { 92f, 138f, 502f, 548f }) p.Line(x, 300, x, 500, new Color(0.1f, 0.14f, 0.18f, 0.35f), 3);
        p.Fill(Path2D.RoundRect(96, 50, 448, 10, 5), new Color(1, 1, 1, 0.18f));
    }

    private static void Ram(Painter p)
    {
        // The rod (polished, lit from the left) rises out of sight into the head.
        var rod = Path2D.RoundRect(110, -10, 80, 234, 8);
        p.Fill(rod, Paint.Linear(110, 0, 190, 0, (0, Color.Hex("#8a97a3")), (0.3f, Color.Hex("#f2f6fa")), (0.55f, Color.Hex("#b7c2cc")), (1, Color.Hex("#5c6772"))));
        p.Stroke(rod, Palette.Alpha(Palette.Soot, 0.6f), 3);
        for (var y = 40f; y < 220; y += 46) p.Line(112, y, 188, y, new Color(0.2f, 0.25f, 0.3f, 0.22f), 2);
        // The head: a heavy block with a striped face and a toothed underside.
        var collar = Path2D.RoundRect(92, 196, 116, 26, 8);
        Ink.Shape(p, collar, Ink.Metal(Palette.Brass, 196, 222), Palette.OutlineOf(Palette.Brass), 3, false);
        var head = Path2D.RoundRect(8, 214, 284, 50, 12);
        Ink.Shape(p, head, Ink.Metal(BodyDark, 214, 264), Palette.OutlineOf(BodyDark), 4);
        Stripes(p, Path2D.RoundRect(24, 224, 252, 22, 6), 24, 276, 224, 246);
        var teeth = new Path2D();
        for (var x = 14f; x < 286; x += 24) teeth.AddPolygon([V(x, 262), V(x + 20, 262), V(x + 14, 276), V(x + 6, 276)]);
        p.Fill(teeth, Ink.Metal(Palette.Iron, 262, 276));
        p.Stroke(teeth, Palette.Alpha(Palette.Soot, 0.7f), 1.5f);
        foreach (var x in new[] { 22f, 278f }) Rivet(p, x, 235, 5);
    }

    private static void Cavity(Painter p)
    {
        var back = Path2D.Rect(0, 0, 360, 300);
        p.Fill(back, Paint.Vertical(0, 300, Color.Hex("#1a1614"), Color.Hex("#2e231d")));
        for (var x = 24f; x < 360; x += 48)
        {
            p.Fill(Path2D.Rect(x, 0, 16, 260), Paint.Linear(x, 0, x + 16, 0, (0, Color.Hex("#2a2420")), (0.5f, Color.Hex("#3a302a")), (1, Color.Hex("#211b17"))));
        }
        // The bed plate the piece stands on, lit from the hot slot below.
        var bed = new Path2D().AddPolygon([V(10, 300), V(40, 258), V(320, 258), V(350, 300)]);
        p.Fill(bed, Paint.Vertical(258, 300, Color.Hex("#5a5550"), Color.Hex("#2a2522")));
        p.Line(40, 259, 320, 259, new Color(1, 0.8f, 0.55f, 0.35f), 2);
        p.Fill(Path2D.Rect(0, 240, 360, 30), Paint.Vertical(240, 270, new Color(1, 0.45f, 0.1f, 0), new Color(1, 0.45f, 0.1f, 0.22f)));
        p.InnerShadow(back, new Color(0, 0, 0, 0.75f), 0, 10, 16);
    }

    private static void Glow(Painter p)
    {
        p.FillEllipse(190, 170, 180, 90, Paint.Radial(190, 175, 180, (0, new Color(1, 0.75f, 0.3f, 0.7f)), (0.5f, new Color(1, 0.5f, 0.12f, 0.35f)), (1, new Color(1, 0.35f, 0.05f, 0))));
        p.FillEllipse(190, 196, 120, 30, Paint.Radial(190, 196, 120, (0, new Color(1, 0.95f, 0.7f, 0.8f)), (1, new Color(1, 0.6f, 0.2f, 0))));
    }

    private static void Needle(Painter p)
    {
        var needle = Path2D.Polygon(V(8, 0), V(13, 50), V(8, 58), V(3, 50));
        p.Fill(needle, Color.Hex("#d9382a"));
        p.Stroke(needle, Palette.Alpha(Palette.Soot, 0.6f), 1);
        p.FillCircle(8, 53, 5, Palette.Charcoal);
    }

    private static void Lamp(Painter p, Color c)
    {
        p.FillCircle(50, 50, 48, Paint.Radial(50, 50, 48, (0, Palette.Alpha(c, 0.6f)), (1, Palette.Alpha(c, 0))));
        var bulb = Path2D.Circle(50, 50, 26);
        p.Fill(bulb, Paint.Radial(44, 42, 30, (0, Palette.Tint(c, 0.8f)), (0.5f, c), (1, Palette.Shade(c, 0.4f))));
        p.Stroke(bulb, Palette.Alpha(Palette.Soot, 0.7f), 2);
        p.FillEllipse(42, 40, 8, 5, new Color(1, 1, 1, 0.8f));
    }
}
