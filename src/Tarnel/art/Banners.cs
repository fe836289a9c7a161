/*
 * Builds the recipes for six callout plates that share one drawing routine. Recipes gives each
 * plate its name, colours and ornament, and Plate wraps these in a callback that runs Draw when
 * the sprite is rendered. Draw paints from back to front: ribbon tails, metal plate, coloured
 * inner panel, then the ornament, so the order of the steps decides what covers what.
 */
using System.Numerics;
using Tarnel.Platform.Graphics;

namespace Tarnel.Art;

/// <summary>
/// Word-art plates for the arena's combo and skill callouts. The game writes the words on top, so each
/// plate carries no letters; colour, ornament and pips tell them apart.
/// </summary>
internal static class Banners
{
    /// <summary>
    /// Picks the branch of the switch in Draw; a value without a case there would give a plain
    /// plate.
    /// </summary>
    private enum Ornament { Crosshair, Pips, Bamboo, Lightning }

    /// <summary>
    /// The last argument is the number of stars and is read only for Pips, so the other ornaments
    /// pass 0.
    /// </summary>
    public static IEnumerable<SpriteRecipe> Recipes()
    {
        yield return Plate("text_jzdj", Color.Hex("#3f7fc0"), Palette.Silver, Ornament.Crosshair, 0);
        yield return Plate("text_combo3", Color.Hex("#4aa33f"), Palette.Gold, Ornament.Pips, 3);
        yield return Plate("text_combo4", Color.Hex("#7e4fc2"), Palette.Gold, Ornament.Pips, 4);
        yield return Plate("text_combo5", Color.Hex("#d24a2a"), Palette.Gold, Ornament.Pips, 5);
        yield return Plate("text_srpz", Color.Hex("#2f9b78"), Color.Hex("#e9f3b0"), Ornament.Bamboo, 0);
        yield return Plate("text_wjbc", Color.Hex("#9c1f2a"), Palette.Gold, Ornament.Lightning, 0);
    }

    /// <summary>
    /// The picture is 480 × 160 pixels and 300 units wide, a scale of 1.6, which makes it 100 units
    /// high. Changing one of these numbers alone would no longer fit the coordinates in Draw.
    /// </summary>
    private static SpriteRecipe Plate(string name, Color face, Color trim, Ornament ornament, int pips) =>
        SpriteRecipe.Scaled(name, 480, 160, 300, p => Draw(p, face, trim, ornament, pips));

    // Drawn in a 300 × 100 unit box.
    private static void Draw(Painter p, Color face, Color trim, Ornament ornament, int pips)
    {
        // Ribbon tails folded behind the plate.
        foreach (var side in new[] { -1f, 1f })
        {
            // Gives 32 and 268; multiplying the offsets by side mirrors the tail, whose outer tips
            // then reach 0 and 300, the edges of the box. The point at 20 cuts the notch between
            // the tips.
            var x = 150 + side * 118;
            var tail = new Path2D().AddPolygon(new[] { new Vector2(x, 40), new Vector2(x + side * 30, 38), new Vector2(x + side * 20, 58), new Vector2(x + side * 32, 78), new Vector2(x, 76) });
            Ink.Shape(p, tail, Palette.Shade(face, 0.35f), 3.5f);
            var fold = new Path2D().AddPolygon(new[] { new Vector2(x, 76), new Vector2(x - side * 10, 68), new Vector2(x - side * 10, 80) });
            p.Fill(fold, Palette.Shade(face, 0.65f));
        }
        var plate = new Path2D().AddRoundedPolygon(new[]
        {
            new Vector2(40, 18), new Vector2(260, 18), new Vector2(282, 50), new Vector2(260, 82), new Vector2(40, 82), new Vector2(18, 50),
        }, 8);
        p.Glow(plate, Palette.Alpha(Palette.Tint(face, 0.3f), 0.6f), 10);
        Ink.Shape(p, plate, Ink.Metal(trim, 18, 82), Palette.OutlineOf(face), 4);
        // Inset by 8 units at top and bottom and 11 at the side points, so the metal trim stays
        // visible as a frame. The gradient below runs from 26 to 74 to match this shape's height.
        var inner = new Path2D().AddRoundedPolygon(new[]
        {
            new Vector2(46, 26), new Vector2(254, 26), new Vector2(271, 50), new Vector2(254, 74), new Vector2(46, 74), new Vector2(29, 50),
        }, 6);
        p.Fill(inner, Paint.Linear(0, 26, 0, 74, (0, Palette.Tint(face, 0.35f)), (0.5f, face), (1, Palette.Shade(face, 0.3f))));
        p.InnerShadow(inner, new Color(0, 0, 0, 0.45f), 1.5f, 2.5f, 2.5f);
        Ink.Gloss(p, inner, 0.25f);

        var light = Palette.Tint(trim, 0.35f);
        switch (ornament)
        {
            case Ornament.Crosshair:
                foreach (var x in new[] { 48f, 252f })
                {
                    p.StrokeCircle(x, 50, 10, light, 3);
                    p.Line(x - 16, 50, x + 16, 50, light, 2.5f);
                    p.Line(x, 34, x, 66, light, 2.5f);
                    p.FillCircle(x, 50, 3, Palette.DeepRed);
                }
                break;
            case Ornament.Pips:
                for (var i = 0; i < pips; i++)
                {
                    // Centres the row on 150 with 22 units between stars: 3 pips fall at 128, 150
                    // and 172, and 4 at 117, 139, 161 and 183. Their height of 92 puts the centres
                    // below the plate's lower edge at 82.
                    var x = 150 + (i - (pips - 1) / 2f) * 22;
                    Symbols.Star(p, x, 92, 9, Palette.Gold, 2);
                }
                foreach (var x in new[] { 46f, 254f }) Symbols.Flame(p, x, 52, 0.3f);
                break;
            case Ornament.Bamboo:
                foreach (var x in new[] { 46f, 254f })
                {
                    var stalk = Path2D.RoundRect(x - 4, 32, 8, 38, 3);
                    Ink.Shape(p, stalk, Color.Hex("#9fd36a"), 2, false);
                    // The two rings sit at 45 and 58 on a stalk running from 32 to 70, splitting
                    // it into nearly equal joints, and stick out one unit on each side.
                    p.Line(x - 5, 45, x + 5, 45, Palette.Shade(Palette.Leaf, 0.4f), 1.8f);
                    p.Line(x - 5, 58, x + 5, 58, Palette.Shade(Palette.Leaf, 0.4f), 1.8f);
                    // Moving to the leaf's centre before rotating turns it in place. Restore is
                    // needed so that the second stalk is not drawn with the first one's shift and
                    // turn.
                    p.Save();
                    p.Translate(x + 8, 38);
                    p.RotateDegrees(-35);
                    p.Fill(Path2D.Ellipse(0, 0, 9, 3.2f), Color.Hex("#7fc05a"));
                    p.Restore();
                }
                break;
            case Ornament.Lightning:
                foreach (var side in new[] { -1f, 1f })
                {
                    // Gives 46 and 254. Only the position depends on side, so both bolts have the
                    // same shape and are not mirrored.
                    var x = 150 + side * 104;
                    var bolt = new Path2D().AddPolygon(new[]
                    {
                        new Vector2(x + 3, 28), new Vector2(x - 8, 52), new Vector2(x, 52), new Vector2(x - 4, 72), new Vector2(x + 9, 46), new Vector2(x + 1, 46), new Vector2(x + 6, 28),
                    });
                    // Drawn before the fill so that the bolt stays crisp on top of its glow.
                    p.Glow(bolt, new Color(1, 0.85f, 0.3f, 0.8f), 4);
                    p.Fill(bolt, Color.Hex("#fff3a0"));
                }
                Ink.Sparkle(p, 214, 22, 8);
                Ink.Sparkle(p, 88, 80, 6);
                break;
        }
    }
}
