/*
 * Produces twelve car sprites, three colours by four headings, as recipes whose painting is left
 * to a callback. Recipes names each sprite and binds its colour and heading, and Draw sends the
 * heading to Side or Vertical. Side paints a car facing right and mirrors it for left; Vertical
 * paints both the up and down views, swapping lamps and windows. Both layer from back to front, so
 * the order of the paint calls decides what stays visible.
 */
using Tarnel.Platform.Graphics;

namespace Tarnel.Art;

/// <summary>
/// Toy-like town cars seen from above at a three-quarter angle, in red, blue and yellow, one sprite per
/// heading: 0 driving up (roof and tail seen), 1 driving down (roof and nose), 2 left and 3 right (side on).
/// </summary>
internal static class CarArt
{
    private const int Size = 96;

    public static IEnumerable<SpriteRecipe> Recipes()
    {
        foreach (var (name, c) in new[] { ("red", Color.Hex("#d9483a")), ("blue", Color.Hex("#3f8fd6")), ("yellow", Color.Hex("#f0b63a")) })
            for (var dir = 0; dir < 4; dir++)
            {
                // The loop variable is shared by all the lambdas made in this loop, so one that
                // runs after the loop has moved on would see a later heading. The copy pins it.
                var d = dir;
                yield return SpriteRecipe.Icon($"car_{name}_{d}", Size, p => Draw(p, c, d));
            }
    }

    private static readonly Color Glass = Color.Hex("#bfe3f2");
    private static readonly Color Tyre = Color.Hex("#2a2426");

    private static void Draw(Painter p, Color c, int dir)
    {
        // Heading 2 becomes −1 (mirrored) and 3 becomes 1.
        if (dir >= 2) Side(p, c, dir == 2 ? -1 : 1);
        else Vertical(p, c, dir == 0);
    }

    private static void Side(Painter p, Color c, int facing)
    {
        p.Save();
        if (facing < 0)
        {
            // Together these two calls map x to 100 − x, so the mirrored car keeps to the same 0
            // to 100 span.
            p.Translate(100, 0);
            p.ScaleBy(-1, 1);
        }
        p.FillEllipse(50, 80, 40, 6, new Color(0, 0, 0, 0.25f));
        foreach (var x in new[] { 28f, 72f })
        {
            // These wheels lie under the body, and the slightly smaller pair painted after it
            // covers them, leaving a thin dark rim below the sill.
            p.FillCircle(x, 72, 11, Tyre);
            p.FillCircle(x, 72, 5, Palette.Silver);
        }
        // The nose is at x = 92 and the tail at x = 10, which is why the pale lamp sits on the
        // right and the red one on the left.
        var body = new Path2D().MoveTo(10, 70).LineTo(10, 56).QuadTo(10, 48, 18, 47).LineTo(30, 46).LineTo(38, 30).QuadTo(40, 27, 44, 27)
            .LineTo(66, 27).QuadTo(70, 27, 72, 31).LineTo(78, 46).LineTo(86, 48).QuadTo(92, 50, 92, 58).LineTo(92, 70).Close();
        Ink.Shape(p, body, Paint.Vertical(27, 70, Palette.Tint(c, 0.3f), Palette.Shade(c, 0.15f)), Palette.OutlineOf(c), 3, false);
        // Two closed panes in one path; the gap from x = 55 to 59 is the door pillar.
        var window = new Path2D().MoveTo(40, 45).LineTo(45, 32).LineTo(55, 32).LineTo(55, 45).Close().MoveTo(59, 45).LineTo(59, 32).LineTo(66, 32).LineTo(71, 45).Close();
        p.Fill(window, Paint.Vertical(32, 45, Palette.Tint(Glass, 0.4f), Glass));
        p.Fill(Path2D.RoundRect(86, 52, 6, 5, 2), Color.Hex("#fff2a0"));
        p.Fill(Path2D.RoundRect(10, 52, 4, 5, 2), Color.Hex("#ff6a5a"));
        p.Line(14, 60, 88, 60, Palette.Alpha(Palette.Shade(c, 0.4f), 0.7f), 1.5f);
        foreach (var x in new[] { 28f, 72f })
        {
            p.FillCircle(x, 72, 10, Tyre);
            p.FillCircle(x, 72, 5, Paint.Vertical(67, 77, Color.white, Palette.Steel));
        }
        p.Restore();
    }

    private static void Vertical(Painter p, Color c, bool up)
    {
        p.FillEllipse(50, 86, 30, 8, new Color(0, 0, 0, 0.25f));
        // Painted before the body, whose sides run from x = 26 to 74, so only the outer 5 units of
        // each tyre show.
        foreach (var (x, y) in new[] { (26f, 28f), (74f, 28f), (26f, 70f), (74f, 70f) })
            p.FillRoundRect(x - 5, y - 9, 10, 18, 4, Tyre);
        var body = Path2D.RoundRect(26, 10, 48, 76, 14);
        Ink.Shape(p, body, Paint.Linear(26, 0, 74, 0, (0, Palette.Shade(c, 0.1f)), (0.35f, Palette.Tint(c, 0.3f)), (1, Palette.Shade(c, 0.2f))), Palette.OutlineOf(c), 3, false);
        // The face toward the viewer (the tail going up, the nose coming down) shows as a band at the bottom.
        var face = Path2D.RoundRect(27.5f, 70, 45, 15, 8);
        p.Fill(face, Palette.Shade(c, 0.3f));
        var lamp = up ? Color.Hex("#ff5a4a") : Color.Hex("#fff2a0");
        p.FillRoundRect(31, 75, 9, 5, 2, lamp);
        p.FillRoundRect(60, 75, 9, 5, 2, lamp);
        if (!up) p.FillRoundRect(43, 75, 14, 5, 2, Palette.Shade(c, 0.6f));
        var cabin = Path2D.RoundRect(31, up ? 26 : 24, 38, 40, 9);
        p.Fill(cabin, Palette.Shade(c, 0.15f));
        // The windscreen is near the top when driving up and low when driving down, with the rear
        // window at the opposite end. The roof panel's y shifts to fit between them.
        var front = up ? Path2D.RoundRect(33, 25, 34, 11, 5) : Path2D.RoundRect(33, 54, 34, 11, 5);
        var rear = up ? Path2D.RoundRect(34, 56, 32, 8, 4) : Path2D.RoundRect(34, 25, 32, 7, 4);
        // The gradient spans both possible positions, so the windscreen is paler in the upper one.
        p.Fill(front, Paint.Vertical(24, 66, Palette.Tint(Glass, 0.4f), Glass));
        p.Fill(rear, Palette.Shade(Glass, 0.2f));
        p.Fill(Path2D.RoundRect(35, up ? 38 : 34, 30, 16, 5), Palette.Tint(c, 0.25f));
        p.FillRoundRect(37, up ? 40 : 36, 12, 3, 1.5f, new Color(1, 1, 1, 0.45f));
    }
}
