/*
 * Paints the forge sprites: grade badges, sword hilts, timing results and weapon grade letters.
 * Recipes pairs each sprite name with a delegate that calls one of the painters with a level, look
 * or letter, then passes on the recipes of ToolIcons and StageArt. Painters work in a square of
 * about 100 units at any pixel size and pick their colours and shapes by switching on that
 * argument. They draw from back to front, so the order of the calls decides what covers what.
 * DrawHilt also depends on nested Save and Restore pairs for its tilt, its opacity and its grip
 * clip.
 */
using System.Numerics;
using Tarnel.Platform.Graphics;

namespace Tarnel.Art;

/// <summary>The forge atlas: blueprint grade badges, hilt icons, timing grades, weapon grade letters and the tools.</summary>
internal static class ForgeArt
{
    /// <summary>
    /// Indexed by level - 1, so it needs an entry for each level that the loop in Recipes asks for.
    /// </summary>
    private static readonly Color[] LevelMetal = { Palette.Bronze, Palette.Silver, Palette.Gold, Palette.Jade };

    public static IEnumerable<SpriteRecipe> Recipes()
    {
        for (var i = 1; i <= 4; i++)
        {
            // The delegate may run after the loop has moved on, and a for variable is shared by
            // all closures. Capturing i itself would leave late badges reading 5, which is past
            // the end of LevelMetal; the copy gives each recipe its own level.
            var level = i;
            yield return SpriteRecipe.Icon("level" + level, 96, p => LevelBadge(p, level));
        }
        // Two sets of names share the looks: install2 and hilt_1 draw the same wooden hilt,
        // install3 and hilt_2 the same leather one. A change to either look alters both sprites.
        yield return Hilt("install1", HiltLook.Iron);
        yield return Hilt("install2", HiltLook.Wood);
        yield return Hilt("install3", HiltLook.Leather);
        yield return Hilt("install4", HiltLook.Jade);
        yield return Hilt("install5", HiltLook.Gilded);
        yield return Hilt("install6", HiltLook.Cloth);
        yield return Hilt("hilt_1", HiltLook.Wood);
        yield return Hilt("hilt_2", HiltLook.Leather);
        yield return Hilt("hilt_3", HiltLook.Special);
        yield return SpriteRecipe.Icon("smeltLevel1", 192, p => Timing(p, 1));
        yield return SpriteRecipe.Icon("smeltLevel2", 192, p => Timing(p, 2));
        yield return SpriteRecipe.Icon("smeltLevel3", 192, p => Timing(p, 3));
        yield return SpriteRecipe.Icon("C", 160, p => Grade(p, 'C'));
        yield return SpriteRecipe.Icon("B", 160, p => Grade(p, 'B'));
        yield return SpriteRecipe.Icon("A", 160, p => Grade(p, 'A'));
        yield return SpriteRecipe.Icon("S", 160, p => Grade(p, 'S'));
        foreach (var r in ToolIcons.ForgeRecipes()) yield return r;
        foreach (var r in StageArt.Recipes()) yield return r;
    }

    private static void LevelBadge(Painter p, int level)
    {
        var metal = LevelMetal[level - 1];
        var badge = new Path2D().AddRegular(50, 50, 44, 6, MathF.PI / 6, 8);
        Ink.Shape(p, badge, Ink.Metal(metal, 8, 92), Palette.OutlineOf(metal), 4.5f);
        var inner = new Path2D().AddRegular(50, 50, 33, 6, MathF.PI / 6, 5);
        var face = level switch { 1 => Color.Hex("#7a3f22"), 2 => Color.Hex("#44566a"), 3 => Color.Hex("#a0501c"), _ => Color.Hex("#1f6b4e") };
        p.Fill(inner, Paint.Radial(42, 38, 44, (0, Palette.Tint(face, 0.25f)), (1, Palette.Shade(face, 0.3f))));
        p.InnerShadow(inner, new Color(0, 0, 0, 0.5f), 1.5f, 2.5f, 2);
        // One gem per grade, fanned in an arc.
        for (var i = 0; i < level; i++)
        {
            // Spreads the gems from -1 to 1 across the row; four gems give -1, -1/3, 1/3 and 1. A
            // single gem is handled apart because the formula would divide zero by zero and yield
            // NaN.
            var t = level == 1 ? 0 : (i - (level - 1) / 2f) / ((level - 1) / 2f);
            var x = 50 + t * (level == 4 ? 18 : 14);
            // Lifts the middle of the row by up to 4: three gems sit at y 52, 48, 52, and the
            // inner two of four at about 48.4. The last factor matters for level 1, whose lone gem
            // has t = 0 and would otherwise rise off centre. Two gems have t = -1 and 1, so they
            // stay level anyway.
            var y = 52 - (1 - t * t) * 4 * (level > 2 ? 1 : 0);
            var r = level == 1 ? 15f : level == 2 ? 11f : 9f;
            var gem = new Path2D().AddRoundedPolygon(new[] { new Vector2(x, y - r), new Vector2(x + r * 0.75f, y), new Vector2(x, y + r), new Vector2(x - r * 0.75f, y) }, 1.5f);
            Ink.Shape(p, gem, Palette.Tint(metal, 0.45f), 2.5f, false);
            // Lights the upper right quarter of the gem, so it reads as cut stone.
            p.FillPolygon([new(x, y - r), new(x + r * 0.75f, y), new(x, y)], new Color(1, 1, 1, 0.3f));
        }
        Ink.Gloss(p, badge, 0.25f);
    }

    private enum HiltLook { Iron, Wood, Leather, Jade, Gilded, Special, Cloth }

    private static SpriteRecipe Hilt(string name, HiltLook look) => SpriteRecipe.Icon(name, 128, p => DrawHilt(p, look));

    // Each hilt kind has its own shape, not only its own colours: the grip's wrap, the guard and the pommel
    // differ, so four hilts side by side read apart at a glance.
    private static void DrawHilt(Painter p, HiltLook look)
    {
        // The last arm serves Special. A new look without its own arm would take those colours
        // without any error.
        var (grip, guard, pommel) = look switch
        {
            HiltLook.Iron => (Palette.Iron, Palette.Steel, Palette.Steel),
            HiltLook.Wood => (Palette.Wood, Palette.Bronze, Color.Hex("#a06a3c")),
            HiltLook.Leather => (Palette.Leather, Palette.Brass, Palette.Brass),
            HiltLook.Jade => (Palette.Jade, Palette.Silver, Palette.Jade),
            HiltLook.Gilded => (Palette.DeepRed, Palette.Gold, Palette.Gold),
            HiltLook.Cloth => (Color.Hex("#c8402e"), Palette.Iron, Palette.Iron),
            _ => (Color.Hex("#3b2a5a"), Palette.Gold, Palette.Gold),
        };
        // From here to the matching Restore the origin is the icon's centre and the hilt stands
        // upright, blade toward negative y and pommel toward positive y. The tilt of -40 degrees
        // applies to the whole hilt.
        p.Save();
        p.Translate(50, 50);
        p.RotateDegrees(-40);
        // A stub of blade above the guard shows what the grip belongs to.
        var stub = new Path2D().MoveTo(-8, -24).LineTo(8, -24).LineTo(6, -46).LineTo(-6, -46).Close();
        p.Save();
        // Set inside its own Save and Restore, so the reduced opacity ends with the blade and the
        // grip is drawn at full strength.
        p.Alpha = 0.9f;
        Ink.Shape(p, stub, Paint.Linear(-8, 0, 8, 0, (0, Palette.Tint(Palette.Steel, 0.5f)), (1, Palette.Shade(Palette.Steel, 0.2f))), Palette.OutlineOf(Palette.Steel), 3, false);
        p.Restore();
        // Grip: a plain wooden one is thicker and tapers; a cloth wrap is wide; the others are slim.
        var g = look switch
        {
            HiltLook.Wood => new Path2D().MoveTo(-7, -16).LineTo(7, -16).QuadTo(11, 8, 8, 28).LineTo(-8, 28).QuadTo(-11, 8, -7, -16).Close(),
            HiltLook.Cloth => Path2D.RoundRect(-10, -16, 20, 44, 8),
            _ => Path2D.RoundRect(-8, -16, 16, 44, 6),
        };
        // The gradient runs across the grip from a lit left edge to a dark right edge, which makes
        // it look round.
        Ink.Shape(p, g, Paint.Linear(-10, 0, 10, 0, (0, Palette.Tint(grip, 0.35f)), (0.5f, grip), (1, Palette.Shade(grip, 0.35f))), Palette.OutlineOf(grip), 3.5f);
        p.Save();
        // The wraps below run past the grip's sides and its lower end at y 28; the clip trims them
        // to its shape.
        p.ClipPath(g);
        var band = Palette.Alpha(Palette.Shade(grip, 0.55f), 0.85f);
        switch (look)
        {
            case HiltLook.Leather:
            case HiltLook.Gilded:
            case HiltLook.Special:
                for (var y = -16f; y < 30; y += 7) p.Line(-10, y, 10, y + 6, band, 2.4f);
                // A second, fainter set with the opposite slope turns the slanted lines into a
                // criss-cross wrap.
                for (var y = -16f; y < 30; y += 7) p.Line(10, y, -10, y + 6, Palette.Alpha(band, 0.5f), 1.4f);
                break;
            case HiltLook.Wood:
                // Four grain lines, starting at x -5, -1.7, 1.6 and 4.9, bend slightly along the
                // length.
                for (var x = -5f; x <= 5; x += 3.3f) p.Stroke(new Path2D().MoveTo(x, -16).QuadTo(x + 1.5f, 6, x - 0.5f, 28), Palette.Alpha(band, 0.6f), 1.1f);
                break;
            case HiltLook.Iron:
                // Five rings, from y -10 to y 22 in steps of 8. Each gets a gradient over its own
                // 3 units, so all of them shine alike.
                for (var y = -10f; y < 28; y += 8) p.Fill(Path2D.Rect(-9, y, 18, 3), Ink.Metal(Palette.Silver, y, y + 3));
                break;
            case HiltLook.Cloth:
                // Broad overlapping turns of cloth, each with a lit upper edge.
                for (var y = -16f; y < 30; y += 9)
                {
                    // Each slanted strip is 5 deep and the step is 9, so 4 units of the plain grip
                    // show between one turn and the next.
                    p.Fill(new Path2D().MoveTo(-12, y).LineTo(12, y + 4).LineTo(12, y + 9).LineTo(-12, y + 5).Close(), Palette.Shade(grip, 0.15f));
                    p.Line(-12, y, 12, y + 4, Palette.Alpha(Palette.Tint(grip, 0.5f), 0.8f), 1.6f);
                }
                break;
            case HiltLook.Jade:
                p.Fill(Path2D.Ellipse(-2, 4, 3, 14), new Color(1, 1, 1, 0.3f));
                // Angles 0.2 to 2.9 lie in the lower half of the circle when y points down, so
                // these three carved lines sag like shallow bowls.
                for (var y = -6f; y < 28; y += 12) p.Stroke(new Path2D().Arc(0, y, 6, 0.2f, 2.9f), Palette.Alpha(Palette.Shade(grip, 0.4f), 0.6f), 1.4f);
                break;
        }
        // Ends the grip clip, but not the tilt. The guard reaches out to x -30 and 30 and would be
        // cut to the grip's width if drawn before this.
        p.Restore();
        // Guard: each kind its own outline.
        var guardPath = look switch
        {
            HiltLook.Gilded or HiltLook.Special => new Path2D().AddRoundedPolygon(new[] { new Vector2(-30, -24), new Vector2(-14, -18), new Vector2(0, -22), new Vector2(14, -18), new Vector2(30, -24), new Vector2(22, -12), new Vector2(-22, -12) }, 3),
            // Quillons that curve up toward the blade.
            HiltLook.Leather => new Path2D().MoveTo(-28, -30).QuadTo(-20, -14, 0, -14).QuadTo(20, -14, 28, -30).LineTo(30, -26).QuadTo(22, -8, 0, -9).QuadTo(-22, -8, -30, -26).Close(),
            // A flat iron bar with squared, flared ends.
            HiltLook.Iron => new Path2D().AddPolygon([new(-26, -26), new(-20, -22), new(20, -22), new(26, -26), new(26, -11), new(20, -14), new(-20, -14), new(-26, -11)]),
            // No cross-guard: a round wooden collar.
            HiltLook.Wood => Path2D.Ellipse(0, -17, 11, 5),
            // A disc guard, as on a cloth-wrapped sabre.
            HiltLook.Cloth => Path2D.Ellipse(0, -18, 17, 6),
            // A cloud-shaped guard.
            _ => new Path2D().AddCircle(-14, -18, 7).AddCircle(14, -18, 7).AddCircle(0, -20, 8),
        };
        // One gradient from y -30 to -9 serves all the guard shapes, so a low one such as the
        // wooden collar (y -22 to -12) shows just part of its range.
        Ink.Shape(p, guardPath, Ink.Metal(guard, -30, -9), Palette.OutlineOf(guard), 3.5f);
        // Pommel.
        var pom = look switch
        {
            HiltLook.Jade => new Path2D().AddRegular(0, 34, 9, 8, 0, 2),
            HiltLook.Iron => Path2D.RoundRect(-8, 27, 16, 13, 3),
            HiltLook.Wood => Path2D.Ellipse(0, 33, 10, 7),
            HiltLook.Cloth => new Path2D().AddCircle(0, 33, 7).AddCircle(0, 33, 3),
            HiltLook.Gilded or HiltLook.Special => new Path2D().AddStar(0, 35, 10, 6, 6, 1),
            _ => Path2D.Circle(0, 34, 8),
        };
        Ink.Shape(p, pom, Ink.Metal(pommel, 26, 44), Palette.OutlineOf(pommel), 3);
        if (look is HiltLook.Jade or HiltLook.Cloth)
        {
            // A tassel hangs from the pommel ring.
            var tassel = look == HiltLook.Jade ? Palette.DeepRed : Palette.Gold;
            // The cord starts at y 40, over the lower part of the pommel already drawn, so the
            // tassel looks attached.
            p.Line(0, 40, 3, 48, Palette.Shade(tassel, 0.3f), 2.2f);
            // Watch the icon's edge when lengthening this: after the tilt the bottom corners land
            // at about (97, 91) and (88, 99) of the 100-unit square.
            var fringe = new Path2D().MoveTo(0, 47).LineTo(7, 47).LineTo(10, 62).LineTo(-3, 62).Close();
            Ink.Shape(p, fringe, Paint.Vertical(47, 62, Palette.Tint(tassel, 0.2f), Palette.Shade(tassel, 0.3f)), Palette.OutlineOf(tassel), 2.2f, false);
        }
        if (look is HiltLook.Special or HiltLook.Gilded)
        {
            // The radius of 4.5 spans y -21.5 to -12.5, just inside the middle of the pointed
            // guard that these two looks share (y -22 to -12).
            var gem = Path2D.Circle(0, -17, 4.5f);
            p.Fill(gem, Paint.Radial(-1.5f, -19, 5, (0, Color.Hex("#ff9a9a")), (1, Palette.DeepRed)));
            p.Glow(gem, new Color(1, 0.3f, 0.2f, 0.5f), 3);
        }
        p.Restore();
        // Placed after the Restore, so its position is in icon coordinates and does not turn with
        // the hilt.
        if (look is HiltLook.Special or HiltLook.Gilded or HiltLook.Jade) Ink.Sparkle(p, 74, 24, 7);
    }

    private static void Timing(Painter p, int grade)
    {
        var (metal, face) = grade switch
        {
            3 => (Palette.Gold, Color.Hex("#e0582a")),
            2 => (Palette.Silver, Color.Hex("#3f7fc0")),
            _ => (Palette.Bronze, Color.Hex("#6b5a50")),
        };
        if (grade == 3)
        {
            // Goes under the medallion. The notches between the rays lie at radius 38, the same as
            // the medallion's, so mainly the points reach out around it.
            var burst = new Path2D().AddStar(50, 50, 49, 38, 16, 2);
            p.Glow(burst, new Color(1, 0.75f, 0.2f, 0.55f), 6);
            p.Fill(burst, Paint.Radial(50, 50, 49, (0, Color.Hex("#fff0a0")), (1, Palette.Ember)));
        }
        Ink.Medallion(p, 50, 50, 38, face, metal);
        if (grade == 1)
        {
            // A crack across the face: the batch came out badly.
            var crack = new Path2D().MoveTo(30, 30).LineTo(42, 44).LineTo(38, 52).LineTo(52, 62).LineTo(50, 72).LineTo(66, 78);
            p.Stroke(crack, Palette.Alpha(Palette.Soot, 0.8f), 2.5f);
            // The same crack in faint white, shifted slightly right and down, gives the dark line
            // a lit edge, so it looks cut into the face.
            p.Stroke(crack.Transformed(Matrix3x2.CreateTranslation(0.8f, 1.2f)), new Color(1, 1, 1, 0.25f), 1);
        }
        // The flame grows with the grade and is drawn over the crack, which stays visible around
        // it.
        Symbols.Flame(p, 50, 48, grade == 3 ? 0.52f : grade == 2 ? 0.44f : 0.34f, grade == 1 ? 0.6f : 1f);
        for (var i = 0; i < 3; i++)
        {
            // Stars sit at x 30, 50 and 70, with the middle one 4 higher. They fill from the left:
            // grade 2 gives gold, gold, grey.
            var x = 50 + (i - 1) * 20;
            var y = 86 - (i == 1 ? 4 : 0);
            Symbols.Star(p, x, y, 10, i < grade ? Palette.Gold : Color.Hex("#6d625a"), 2.5f);
        }
    }

    private static void Grade(Painter p, char letter)
    {
        // The last arm is the one that C uses, here and in the plate switch below.
        var (face, metal) = letter switch
        {
            'S' => (Color.Hex("#e8572a"), Palette.Gold),
            'A' => (Color.Hex("#8a4fc8"), Palette.Gold),
            'B' => (Color.Hex("#3a82cc"), Palette.Silver),
            _ => (Color.Hex("#5d8a4a"), Palette.Bronze),
        };
        if (letter == 'S')
        {
            // Drawn first, so the plate covers the middle. The rays reach radius 50, the edge of
            // the square, while the plate's corners stop at 40.
            var rays = new Path2D().AddStar(50, 50, 50, 36, 12, 3);
            p.Glow(rays, new Color(1, 0.7f, 0.2f, 0.6f), 5);
            p.Fill(rays, Paint.Radial(50, 50, 50, (0, Color.Hex("#fff2a8")), (1, Palette.Gold)));
            p.Stroke(rays, Palette.OutlineOf(Palette.Gold), 2);
        }
        var plate = letter switch
        {
            'S' or 'A' => new Path2D().AddRegular(50, 50, 40, 6, 0, 7),
            'B' => new Path2D().AddRoundedPolygon(new[] { new Vector2(50, 10), new Vector2(88, 28), new Vector2(82, 68), new Vector2(50, 90), new Vector2(18, 68), new Vector2(12, 28) }, 8),
            _ => Path2D.RoundRect(14, 14, 72, 72, 16),
        };
        Ink.Shape(p, plate, Ink.Metal(metal, 10, 90), Palette.OutlineOf(metal), 4.5f);
        // Shrinks the plate about its own centre. Matrix3x2 products apply from left to right, so
        // (50, 10) becomes (0, -40), then (0, -32), then (50, 18). Scaling alone would pull it to
        // (40, 8), and the rim would be uneven.
        var inset = plate.Transformed(Matrix3x2.CreateTranslation(-50, -50) * Matrix3x2.CreateScale(0.8f) * Matrix3x2.CreateTranslation(50, 50));
        p.Fill(inset, Paint.Radial(42, 36, 50, (0, Palette.Tint(face, 0.3f)), (1, Palette.Shade(face, 0.35f))));
        p.InnerShadow(inset, new Color(0, 0, 0, 0.5f), 1.5f, 2.5f, 2.5f);
        var glyph = Glyphs.Get(letter, 50, 51, 50, 15);
        p.DropShadow(glyph, new Color(0.1f, 0.03f, 0, 0.6f), 0, 3, 2);
        p.FillGrown(glyph, Palette.OutlineOf(face), 3);
        // The gradient ends, 26 and 76, are the glyph's centre 51 plus and minus half its size of
        // 50. Change them together with the Glyphs.Get call above.
        p.Fill(glyph, Paint.Vertical(26, 76, Color.Hex("#fffbe8"), letter is 'S' or 'A' ? Palette.Gold : Palette.Cream));
        p.InnerShadow(glyph, new Color(0.5f, 0.3f, 0.1f, 0.4f), -1.2f, -2, 1.5f);
        // The gloss follows the plate's shape but is drawn after the letter, so it lies over both.
        Ink.Gloss(p, plate, 0.22f);
        if (letter is 'S' or 'A') Ink.Sparkle(p, 78, 22, 8);
    }
}
