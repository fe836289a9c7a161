/*
 * Defines how the small interface icons are drawn, as a sequence of named recipes that each pair a
 * pixel size with a painter callback. Painters work in a box of 100 units centred on (50, 50), so
 * the shapes don't depend on the pixel size. Round buttons go through RoundButton, which paints
 * the disc and then calls back for the pictogram that Glyph finishes. The other icons use a shared
 * symbol or a private painter that stacks shapes from back to front.
 */
using System.Numerics;
using Tarnel.Platform.Graphics;

namespace Tarnel.Art;

/// <summary>The small control icons: round buttons, switches' pictograms, stars, arrows and the tutorial hand.</summary>
internal static class UiIcons
{
    /// <summary>
    /// Edge length in pixels, not drawing units: one unit of the 100-unit box covers 0.96 pixel
    /// here.
    /// </summary>
    private const int Size = 96;

    public static IEnumerable<SpriteRecipe> Recipes()
    {
        yield return SpriteRecipe.Icon("icon_close", Size, p => RoundButton(p, UiKit.Red, q =>
        {
            var x = new Path2D().MoveTo(34, 34).LineTo(66, 66).MoveTo(66, 34).LineTo(34, 66).StrokeOutline(11);
            Glyph(q, x, Color.white);
        }));
        yield return SpriteRecipe.Icon("icon_back", Size, p => RoundButton(p, Palette.Brass, q =>
        {
            var a = new Path2D().MoveTo(56, 30).LineTo(36, 50).LineTo(56, 70).MoveTo(38, 50).LineTo(68, 50).StrokeOutline(10);
            Glyph(q, a, Color.white);
        }));
        yield return SpriteRecipe.Icon("icon_pause", Size, p => RoundButton(p, Palette.Ember, q =>
        {
            var bars = new Path2D().AddRoundRect(35, 32, 11, 36, 4).AddRoundRect(54, 32, 11, 36, 4);
            Glyph(q, bars, Color.white);
        }));
        yield return SpriteRecipe.Icon("icon_plus", Size, p => RoundButton(p, UiKit.Green, q => Glyph(q, Glyphs.Get('+', 50, 50, 50, 13), Color.white)));
        yield return SpriteRecipe.Icon("icon_lock", Size, p => Symbols.Padlock(p, Palette.Brass));
        yield return SpriteRecipe.Icon("icon_settings", Size, p => Symbols.Gear(p, 50, 50, 40, Palette.Steel));
        yield return SpriteRecipe.Icon("icon_music", Size, Music);
        yield return SpriteRecipe.Icon("icon_sound", Size, Sound);
        yield return SpriteRecipe.Icon("icon_vibrate", Size, Vibrate);
        yield return SpriteRecipe.Icon("icon_language", Size, Globe);
        yield return SpriteRecipe.Icon("star_on", Size, p => { Symbols.Star(p, 50, 50, 42, Palette.Gold, 4); Ink.Sparkle(p, 30, 28, 6, 0.8f); });
        yield return SpriteRecipe.Icon("star_off", Size, p => Symbols.Star(p, 50, 50, 42, Color.Hex("#6d625a"), 4));
        yield return SpriteRecipe.Icon("arrow_left", Size, p => Arrow(p, -1));
        yield return SpriteRecipe.Icon("arrow_right", Size, p => Arrow(p, 1));
        yield return SpriteRecipe.Icon("hand_pointer", 128, p =>
        {
            // Fingertip near the top-left corner, where the tutorial aims it; the cuff clear of the bottom edge.
            p.Translate(4, 2);
            // The cuff ends at y = 100 in Hand's coordinates, the very edge of the box; scaling by
            // 0.9 brings it to about 92 and leaves room for its outline.
            p.ScaleBy(0.9f);
            Hand(p);
        });
    }

    /// <summary>
    /// Centre 49 and radius 42 put the disc between y = 7 and 91, which are also the gradient's
    /// ends, so move them together. The glyph callback runs last so that the gloss doesn't lie over
    /// the pictogram.
    /// </summary>
    private static void RoundButton(Painter p, Color c, Action<Painter> glyph)
    {
        var disc = Path2D.Circle(50, 49, 42);
        Ink.Shape(p, disc, Paint.Vertical(7, 91, Palette.Tint(c, 0.3f), Palette.Shade(c, 0.15f)), Palette.OutlineOf(c), 4.5f);
        Ink.Gloss(p, disc, 0.3f);
        glyph(p);
    }

    /// <summary>
    /// Fills the path, so line work has to arrive already widened by StrokeOutline. The inner
    /// shadow follows the fill, which would otherwise cover it.
    /// </summary>
    private static void Glyph(Painter p, Path2D path, Color c)
    {
        p.DropShadow(path, new Color(0.15f, 0.05f, 0, 0.5f), 0, 2.5f, 1.5f);
        p.Fill(path, c);
        p.InnerShadow(path, new Color(0.5f, 0.35f, 0.2f, 0.35f), -1.2f, -2f, 1.2f);
    }

    private static void Music(Painter p)
    {
        // Heads, stems and beam form one path so that a single outline runs round the whole note.
        // The second line lies 6 units below the first at the same slope and thickens the beam.
        var note = new Path2D()
            .AddEllipse(32, 74, 13, 10).AddEllipse(70, 66, 13, 10)
            .AddPath(new Path2D().MoveTo(43, 74).LineTo(43, 26).LineTo(81, 18).LineTo(81, 66).StrokeOutline(7, LineCap.Butt))
            .AddPath(new Path2D().MoveTo(43, 32).LineTo(81, 24).StrokeOutline(10, LineCap.Butt));
        Ink.Shape(p, note, Palette.Brass, 4);
    }

    private static void Sound(Painter p)
    {
        var speaker = new Path2D().AddRoundedPolygon([new Vector2(14, 38), new Vector2(32, 38), new Vector2(54, 18), new Vector2(54, 82), new Vector2(32, 62), new Vector2(14, 62)], 4);
        Ink.Shape(p, speaker, Palette.Steel, 4);
        // The MoveTo goes to the exact start of the outer arc, about (72.5, 29), so no line joins
        // it to the end of the inner one.
        var waves = new Path2D().Arc(54, 50, 16, -0.8f, 0.8f).MoveTo(54 + 28 * MathF.Cos(-0.85f), 50 + 28 * MathF.Sin(-0.85f)).Arc(54, 50, 28, -0.85f, 0.85f).StrokeOutline(7);
        Ink.Shape(p, waves, Palette.Steel, 3.5f);
    }

    private static void Vibrate(Painter p)
    {
        var phone = Path2D.RoundRect(33, 14, 34, 72, 8);
        Ink.Shape(p, phone, Palette.Steel, 4);
        var screen = Path2D.RoundRect(38, 22, 24, 50, 3);
        p.Fill(screen, Paint.Vertical(22, 72, Color.Hex("#bfe6ff"), Color.Hex("#4d8fc0")));
        p.FillCircle(50, 78, 3, Palette.Shade(Palette.Steel, 0.5f));
        foreach (var side in new[] { -1f, 1f })
        {
            // The zigzags mirror about x = 50: they start at 23 and 77 and step 6 units outward,
            // to 17 and 83, clear of the phone's sides at 33 and 67.
            var x = 50 + side * 27;
            var zig = new Path2D().MoveTo(x, 30).LineTo(x + side * 6, 38).LineTo(x, 46).LineTo(x + side * 6, 54).LineTo(x, 62).LineTo(x + side * 6, 70).StrokeOutline(5);
            Ink.Shape(p, zig, Palette.Ember, 2.5f, false);
        }
    }

    private static void Globe(Painter p)
    {
        var ball = Path2D.Circle(50, 50, 38);
        Ink.Shape(p, ball, Paint.Vertical(12, 88, Color.Hex("#9fd6ff"), Color.Hex("#3d7bb0")), Palette.OutlineOf(Palette.Steel), 4);
        // Nothing clips the land or the grid to the ball, so their points must stay inside its
        // radius of 38. At y = 32 the circle reaches about 33.5 units from the centre line, and
        // the grid line stops at 30.
        var land = new Path2D()
            .AddRoundedPolygon([new Vector2(30, 26), new Vector2(48, 22), new Vector2(50, 36), new Vector2(40, 46), new Vector2(26, 42)], 5)
            .AddRoundedPolygon([new Vector2(56, 52), new Vector2(74, 48), new Vector2(78, 64), new Vector2(62, 78), new Vector2(54, 66)], 5);
        p.Fill(land, Color.Hex("#7cc46a"));
        var grid = new Path2D()
            .Arc(50, 50, 16, -MathF.PI / 2, MathF.PI * 1.5f, 38)
            .MoveTo(14, 50).LineTo(86, 50)
            .MoveTo(20, 32).LineTo(80, 32).MoveTo(20, 68).LineTo(80, 68)
            .MoveTo(50, 12).LineTo(50, 88)
            .StrokeOutline(3.2f);
        p.Fill(grid, new Color(1, 1, 1, 0.75f));
        Ink.Gloss(p, ball, 0.3f);
    }

    private static void Arrow(Painter p, int dir)
    {
        Vector2[] pts = [new(18, 38), new(50, 38), new(50, 18), new(86, 50), new(50, 82), new(50, 62), new(18, 62)];
        // Mirroring x to 100 - x moves the tip from 86 to 14 but also reverses the winding;
        // Reverse restores it, so both arrows are wound alike. A negative dir points left, zero or
        // more points right.
        if (dir < 0) pts = pts.Select(v => new Vector2(100 - v.X, v.Y)).Reverse().ToArray();
        var arrow = new Path2D().AddRoundedPolygon(pts, 5);
        Ink.Shape(p, arrow, Paint.Vertical(18, 82, Color.Hex("#ffe08a"), Palette.Ember), Palette.OutlineOf(Palette.Ember), 4.5f);
        Ink.Gloss(p, arrow, 0.3f);
    }

    private static void Hand(Painter p)
    {
        var skin = Color.Hex("#f6c9a0");
        var hand = new Path2D()
            .MoveTo(38, 14).CubicTo(38, 6, 50, 6, 50, 14)          // fingertip
            .LineTo(50, 44)
            .CubicTo(52, 38, 62, 38, 62, 46)                        // middle knuckle
            .CubicTo(64, 40, 74, 41, 74, 50)                        // ring knuckle
            .CubicTo(77, 45, 86, 47, 86, 56)                        // little finger
            .LineTo(86, 72).CubicTo(86, 86, 76, 94, 62, 94)
            .LineTo(50, 94).CubicTo(40, 94, 34, 88, 30, 80)
            .LineTo(18, 60).CubicTo(14, 52, 24, 46, 30, 54)          // thumb
            .LineTo(38, 64).Close();
        Ink.Shape(p, hand, Paint.Vertical(6, 94, Palette.Tint(skin, 0.2f), Palette.Shade(skin, 0.12f)), Color.Hex("#5a3422"), 4);
        var crease = Palette.Alpha(Color.Hex("#b57a55"), 0.8f);
        p.Line(62, 48, 62, 60, crease, 2.2f);
        p.Line(74, 52, 74, 62, crease, 2.2f);
        p.FillEllipse(44, 14, 4, 5, new Color(1, 1, 1, 0.5f));
        // Drawn last, since the cuff from y = 88 to 100 has to hide the hand's lower edge at 94.
        var cuff = Path2D.RoundRect(44, 88, 44, 12, 4);
        Ink.Shape(p, cuff, Palette.Sky, 3, false);
    }
}
