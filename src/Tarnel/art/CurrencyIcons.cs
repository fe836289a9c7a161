/*
 * Builds the price and reward sprites as layered vector drawings. Recipes hands out named recipes,
 * each holding a delegate that paints when it is run with a Painter, so listing them draws
 * nothing. The icon painters work in a square of about 100 units whatever the pixel size, while
 * PriceTag works in the units of its own 192 by 64 sprite. Each painter lays shapes from back to
 * front and pairs Save with Restore, so a clip or transform does not leak into later strokes.
 * Random details come from fixed seeds, so the layout repeats on each run.
 */
using System.Numerics;
using Tarnel.Platform.Graphics;

namespace Tarnel.Art;

/// <summary>Price and reward icons of the common atlas: coins, gems, advert and ticket, popularity, mystery ore, scrap price tags.</summary>
internal static class CurrencyIcons
{
    private const int Size = 128;
    /// <summary>
    /// The margins kept from stretching, as left, top, right, bottom. On a 192 by 64 tag they leave
    /// x 52 to 148 and y 30 to 34 to stretch. The hole ends at x 28 and the pips begin near x 169,
    /// so check these numbers before moving either in PriceTag.
    /// </summary>
    private static readonly Border TagBorder = new(52, 30, 44, 30);

    public static IEnumerable<SpriteRecipe> Recipes()
    {
        yield return SpriteRecipe.Icon("gold", Size, p => { Symbols.At(p, 50, 50, 96, q => Symbols.Coin(q, Palette.Gold)); Ink.Sparkle(p, 72, 24, 8); });
        yield return SpriteRecipe.Icon("diamond", Size, Diamond);
        yield return SpriteRecipe.Icon("ad2", Size, Advert);
        yield return SpriteRecipe.Icon("popularity", Size, Renown);
        yield return SpriteRecipe.Icon("freeAD", Size, Ticket);
        yield return SpriteRecipe.Icon("randomComp", Size, MysteryOre);
        yield return SpriteRecipe.Icon("repairItemIcon", Size, RepairFlask);
        yield return SpriteRecipe.Icon("manyGold", Size, CoinHeap);
        // Scrap price tags by grade: a stretchable label the price is written on.
        yield return new SpriteRecipe("price_1", 192, 64, p => PriceTag(p, Palette.Bronze, 1), TagBorder);
        yield return new SpriteRecipe("price_2", 192, 64, p => PriceTag(p, Palette.Silver, 2), TagBorder);
        yield return new SpriteRecipe("price_3", 192, 64, p => PriceTag(p, Palette.Gold, 3), TagBorder);
    }

    private static void Diamond(Painter p)
    {
        var gem = Color.Hex("#5fd3f3");
        Vector2[] outline = [new(50, 88), new(10, 40), new(26, 18), new(74, 18), new(90, 40)];
        var body = new Path2D().AddRoundedPolygon(outline, 3);
        Ink.Shape(p, body, gem, 4.5f);
        p.Save();
        // The body has rounded corners but the facets reuse the sharp corner points, so without
        // this clip their tips would spill over the outline.
        p.ClipPath(body);
        // Facets: a crown band on top, three pavilion facets below, each lit a little differently.
        var light = Palette.Tint(gem, 0.65f);
        var mid = Palette.Tint(gem, 0.25f);
        var dark = Palette.Shade(gem, 0.3f);
        // Five crown triangles share points along y 18 and y 40, and three lower ones meet at (50,
        // 88), so together they tile the gem. A shared point must move in each triangle and edge
        // line that uses it, or the base colour shows through a gap.
        p.FillPolygon([new(26, 18), new(38, 40), new(10, 40)], mid);
        p.FillPolygon([new(26, 18), new(50, 18), new(38, 40)], light);
        p.FillPolygon([new(50, 18), new(62, 40), new(38, 40)], Palette.Tint(gem, 0.45f));
        p.FillPolygon([new(50, 18), new(74, 18), new(62, 40)], mid);
        p.FillPolygon([new(74, 18), new(90, 40), new(62, 40)], gem);
        p.FillPolygon([new(10, 40), new(38, 40), new(50, 88)], Palette.Tint(gem, 0.15f));
        p.FillPolygon([new(38, 40), new(62, 40), new(50, 88)], Palette.Tint(gem, 0.35f));
        p.FillPolygon([new(62, 40), new(90, 40), new(50, 88)], dark);
        var edge = new Color(1, 1, 1, 0.55f);
        foreach (var (a, b) in new[] { (new Vector2(10, 40), new Vector2(90, 40)), (new Vector2(38, 40), new Vector2(50, 88)), (new Vector2(62, 40), new Vector2(50, 88)), (new Vector2(26, 18), new Vector2(38, 40)), (new Vector2(74, 18), new Vector2(62, 40)) })
            p.Line(a.X, a.Y, b.X, b.Y, edge, 1.2f);
        p.Restore();
        // Drawn after the facets, which would otherwise cover the rims, and outside the clip, so a
        // sparkle can reach past the gem's edge.
        Ink.Rims(p, body);
        Ink.Sparkle(p, 30, 26, 9);
        Ink.Sparkle(p, 70, 56, 5, 0.7f);
    }

    private static void Advert(Painter p)
    {
        var screen = Path2D.RoundRect(10, 20, 80, 62, 14);
        Ink.Shape(p, screen, Paint.Linear(0, 20, 0, 82, (0, Color.Hex("#ff9a4a")), (1, Palette.DeepRed)), Palette.OutlineOf(Palette.DeepRed), 4.5f);
        Ink.Gloss(p, screen, 0.3f);
        // The tip sits at y 51, the middle of the screen (20 + 62 / 2).
        var play = new Path2D().AddRoundedPolygon([new Vector2(40, 34), new Vector2(66, 51), new Vector2(40, 68)], 4);
        p.DropShadow(play, new Color(0.3f, 0.05f, 0, 0.5f), 0, 2, 2);
        p.Fill(play, Palette.Cream);
        p.InnerShadow(play, new Color(0.6f, 0.3f, 0.1f, 0.4f), -1.5f, -2, 1.5f);
        // Two little legs make it read as a screen at a glance.
        p.Line(32, 84, 28, 92, Palette.Soot, 4);
        p.Line(68, 84, 72, 92, Palette.Soot, 4);
    }

    private static void Renown(Painter p)
    {
        // A laurel: leaves set tangentially along an arc on each side of the disc.
        foreach (var side in new[] { -1f, 1f })
            for (var i = 0; i < 5; i++)
            {
                // With y pointing down, 90 degrees is the bottom of the circle. The left side runs
                // 100, 127, 154, 181, 208 and the right side 80, 53, 26, -1, -28, so the two
                // mirror each other and climb from a gap at the bottom.
                var deg = side < 0 ? 100 + i * 27 : 80 - i * 27;
                var a = deg * MathF.PI / 180f;
                p.Save();
                p.Translate(50 + MathF.Cos(a) * 38, 54 + MathF.Sin(a) * 38);
                // Turning by the leaf's own angle points its short axis (5) at the centre and its
                // long axis (10) along the arc.
                p.Rotate(a);
                Ink.Shape(p, Path2D.Ellipse(0, 0, 5, 10), i % 2 == 0 ? Palette.Leaf : Palette.Tint(Palette.Leaf, 0.15f), 2.2f, false, 0.6f);
                p.Restore();
            }
        var disc = Path2D.Circle(50, 52, 30);
        Ink.Shape(p, disc, Paint.Radial(42, 40, 36, (0, Color.Hex("#e85a4a")), (1, Palette.DeepRed)), Palette.OutlineOf(Palette.DeepRed), 4);
        Symbols.Star(p, 50, 52, 22, Palette.Gold, 3);
        Ink.Sparkle(p, 74, 24, 7);
    }

    private static void Ticket(Painter p)
    {
        p.Save();
        p.Translate(50, 52);
        p.RotateDegrees(-14);
        var r = MathF.PI / 2;
        // The end notches depend on the arcs' direction. The right one goes from -90 to -270
        // degrees, from (38, -8) through (30, 0) to (38, 8), so it bites inward; swept the other
        // way it would bulge out. The left one mirrors it through (-30, 0).
        var t = new Path2D().MoveTo(-38, -24).LineTo(38, -24).LineTo(38, -8)
            .Arc(38, 0, 8, -r, -3 * r).LineTo(38, 24).LineTo(-38, 24).LineTo(-38, 8)
            .Arc(-38, 0, 8, r, -r).Close();
        Ink.Shape(p, t, Paint.Linear(0, -24, 0, 24, (0, Color.Hex("#ffd978")), (1, Color.Hex("#e89a2e"))), Palette.OutlineOf(Palette.Ember), 4);
        // Six dashes of length 3, starting at y -18, -11, -4, 3, 10 and 17, mark the tear line of
        // the stub and stay inside the ticket's half height of 24.
        for (var y = -18f; y <= 18; y += 7) p.Line(18, y, 18, y + 3, Palette.Alpha(Palette.Shade(Palette.Ember, 0.35f), 0.8f), 2.2f);
        Symbols.Star(p, -6, 0, 14, Palette.DeepRed, 2.5f);
        p.Restore();
        Ink.Sparkle(p, 80, 22, 7);
    }

    /// <summary>
    /// Returns a nine-cornered lump around (cx, cy). At s = 1 it reaches at most 43.2 sideways and
    /// 34.56 up or down (40 and 32 times 1.08), and s scales the corner rounding too. The same seed
    /// gives the same lump.
    /// </summary>
    public static Path2D OreLump(float cx, float cy, float s, int seed)
    {
        var rng = new Random(seed);
        var pts = new Vector2[9];
        for (var i = 0; i < pts.Length; i++)
        {
            // Corners are about 0.7 radians apart and the jitter stays below 0.3, so they keep
            // their order and the outline cannot cross itself. Angle and radius draw from rng in
            // turn, so swapping or adding a draw changes the lumps of existing seeds.
            var a = i * MathF.Tau / pts.Length + (float)rng.NextDouble() * 0.3f;
            var rr = 0.8f + (float)rng.NextDouble() * 0.28f;
            pts[i] = new Vector2(cx + MathF.Cos(a) * 40 * rr * s, cy + MathF.Sin(a) * 32 * rr * s);
        }
        return new Path2D().AddRoundedPolygon(pts, 9 * s);
    }

    private static void MysteryOre(Painter p)
    {
        var rock = OreLump(50, 56, 1, 7);
        var stone = Color.Hex("#7d5fa0");
        Ink.Shape(p, rock, stone, 4.5f);
        p.Save();
        p.ClipPath(rock);
        foreach (var (x, y, r) in new[] { (28f, 70f, 7f), (70f, 74f, 6f), (76f, 46f, 5f), (24f, 46f, 4f) })
        {
            var crystal = new Path2D().AddRegular(x, y, r, 6, 0.3f);
            p.Fill(crystal, Color.Hex("#b7f0ff"));
            p.Fill(new Path2D().AddRegular(x - r * 0.2f, y - r * 0.2f, r * 0.45f, 6), new Color(1, 1, 1, 0.7f));
        }
        p.Restore();
        var q = Glyphs.Get('?', 50, 54, 46, 14);
        // Shadow, grown outline, then face: each layer covers the middle of the one before and
        // leaves just its margin showing.
        p.DropShadow(q, new Color(0.15f, 0.05f, 0.2f, 0.6f), 0, 2.5f, 2);
        p.FillGrown(q, Palette.OutlineOf(stone), 2.5f);
        p.Fill(q, Paint.Vertical(30, 78, Color.Hex("#fff7d6"), Palette.Gold));
        Ink.Sparkle(p, 76, 24, 8);
        Ink.Sparkle(p, 22, 30, 5, 0.7f);
    }

    private static void RepairFlask(Painter p)
    {
        var flask = new Path2D().MoveTo(40, 16).LineTo(60, 16).LineTo(60, 36).CubicTo(82, 44, 86, 70, 76, 82)
            .QuadTo(72, 88, 64, 88).LineTo(36, 88).QuadTo(28, 88, 24, 82).CubicTo(14, 70, 18, 44, 40, 36).Close();
        var glass = new Color(0.85f, 0.95f, 1f, 1f);
        Ink.Shape(p, flask, glass, 4);
        p.Save();
        p.ClipPath(flask);
        // The liquid is drawn wider and deeper than the flask and cut by the clip, so only its
        // wavy top edge needs shaping.
        var liquid = new Path2D().MoveTo(10, 56).CubicTo(30, 50, 60, 62, 90, 54).LineTo(90, 95).LineTo(10, 95).Close();
        p.Fill(liquid, Paint.Vertical(52, 90, Color.Hex("#7cf0b0"), Color.Hex("#1f9a6a")));
        foreach (var (x, y, r) in new[] { (40f, 70f, 3.5f), (56f, 76f, 2.5f), (48f, 64f, 2f) }) p.StrokeCircle(x, y, r, new Color(1, 1, 1, 0.7f), 1.4f);
        p.Restore();
        // The rims wait until the liquid is in, since it would paint over them.
        Ink.Rims(p, flask);
        p.Fill(new Path2D().MoveTo(30, 52).QuadTo(27, 66, 32, 78), new Color(0, 0, 0, 0));
        p.Stroke(new Path2D().MoveTo(31, 50).QuadTo(25, 64, 30, 76), new Color(1, 1, 1, 0.75f), 3);
        // The stopper comes after the glass and is wider than the neck (36 to 64 against 40 to
        // 60), so it hides the neck's top edge.
        Ink.Shape(p, Path2D.RoundRect(36, 8, 28, 12, 4), Ink.Metal(Palette.Wood, 8, 20), Palette.OutlineOf(Palette.Wood), 3);
        Symbols.At(p, 74, 28, 44, q => Symbols.Wrench(q, 40, Palette.Steel));
    }

    private static void CoinHeap(Painter p)
    {
        var pile = new Path2D().MoveTo(8, 86).CubicTo(14, 56, 34, 44, 50, 44).CubicTo(66, 44, 86, 56, 92, 86).Close();
        Ink.Shape(p, pile, Paint.Vertical(44, 86, Palette.Tint(Palette.Gold, 0.25f), Palette.Shade(Palette.Gold, 0.3f)), Palette.OutlineOf(Palette.Gold), 4);
        p.Save();
        p.ClipPath(pile);
        // A fixed seed keeps the ring pattern stable. Centres fall in x 14 to 86 and y 52 to 86, a
        // box larger than the mound, and the clip trims rings that stray outside.
        var rng = new Random(3);
        for (var i = 0; i < 18; i++)
        {
            var x = 14 + (float)rng.NextDouble() * 72;
            var y = 52 + (float)rng.NextDouble() * 34;
            p.StrokeCircle(x, y, 6, Palette.Alpha(Palette.Shade(Palette.Gold, 0.45f), 0.7f), 1.6f);
        }
        p.Restore();
        // Order is depth here: the two lower coins go first and the top one, at y 26, overlaps
        // them.
        foreach (var (x, y, a) in new[] { (30f, 46f, -20f), (66f, 40f, 15f), (48f, 26f, -5f) })
        {
            p.Save();
            p.Translate(x, y);
            p.RotateDegrees(a);
            // Squashing after the rotation flattens each coin along its own tilted axis, not the
            // icon's vertical.
            p.ScaleBy(1, 0.92f);
            Symbols.At(p, 0, 0, 38, q => Symbols.Coin(q, Palette.Gold));
            p.Restore();
        }
        Ink.Sparkle(p, 78, 22, 8);
        Ink.Sparkle(p, 20, 30, 5, 0.7f);
    }

    // A shop tag: a punched hole on the left end, the metal of its grade, a dark window for the price and
    // one to three pips on the right end (inside the borders, so they never stretch).
    private static void PriceTag(Painter p, Color metal, int tier)
    {
        // The outline keeps 4 units clear at the left and right, leaving room for the 3 units that
        // the dark edge grows by.
        Vector2[] outline = [new(4, 32), new(24, 6), new(184, 6), new(188, 10), new(188, 54), new(184, 58), new(24, 58)];
        var tag = new Path2D().AddRoundedPolygon(outline, 6);
        p.DropShadow(tag, new Color(0.05f, 0.03f, 0.02f, 0.55f), 0, 3, 3);
        p.FillGrown(tag, Palette.OutlineOf(metal), 3);
        p.Fill(tag, Ink.Metal(metal, 6, 58));
        p.Fill(Path2D.RoundRect(46, 14, 112, 36, 12), Paint.Vertical(14, 50, new Color(0.12f, 0.08f, 0.05f, 0.78f), new Color(0.2f, 0.13f, 0.08f, 0.78f)));
        p.InnerShadow(Path2D.RoundRect(46, 14, 112, 36, 12), new Color(0, 0, 0, 0.5f), 1, 2, 2);
        var hole = Path2D.Circle(22, 32, 6);
        // The hole is painted in a dark shade of the metal, not cut out, so the background does
        // not show through it.
        p.Fill(hole, Palette.Shade(metal, 0.7f));
        p.Stroke(hole, Palette.Tint(metal, 0.5f), 1.5f);
        for (var i = 0; i < tier; i++)
        {
            // Centres the pips on y 32, 13 apart: one sits at 32, two at 25.5 and 38.5, three at
            // 19, 32 and 45.
            var y = 32 + (i - (tier - 1) / 2f) * 13;
            p.FillCircle(174, y, 4.6f, Palette.Shade(metal, 0.55f));
            p.FillCircle(173.4f, y - 0.8f, 3, Palette.Tint(metal, 0.7f));
        }
        Ink.Gloss(p, tag, 0.3f);
    }
}
