/*
 * Describes the small pictures of the sales screens as recipes, each pairing a sprite name and
 * size with a method that paints it. SellArt reads the list once into its dictionary and runs a
 * painting only when that sprite is first needed, perhaps on a worker thread, so the methods share
 * no state and work from the Painter and constants alone. Paint goes on from back to front: glow
 * or shadow, outline, fill, then details. Recipes made with Icon draw around (50, 50) in a square
 * of about 100 units, whatever their pixel size.
 */
using System.Numerics;
using Tarnel.Platform.Graphics;

namespace Tarnel.Art;

/// <summary>
/// Small marks of the sales screens: the needs-repair badge, the on-show ribbon, the "hot" flame, the sort
/// light, page dots, the sale tag, the profit stamps and the speech-bubble tails.
/// </summary>
internal static class SellIcons
{
    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Names must be unique across the four lists SellArt joins, because ToDictionary throws on a
    /// repeated key and SellArt could then not initialise. As an iterator this only builds recipes;
    /// no painting runs while the list is read.
    /// </summary>
    public static IEnumerable<SpriteRecipe> Recipes()
    {
        yield return SpriteRecipe.Icon("repair_mark", 128, RepairMark);
        // The side borders of 40 leave 112 of the 192 width to stretch. The ribbon's round ends
        // stop at x = 24, inside the border, so they keep their shape.
        yield return new SpriteRecipe("show_ribbon", 192, 64, ShowRibbon, new Border(40, 20, 40, 20));
        yield return SpriteRecipe.Icon("hot", 64, Hot);
        // Alpha has to drop before Hot runs, since it can only fade what is painted afterwards.
        // Glow, outline and both flames then dim together, in the same shape as the lit mark.
        yield return SpriteRecipe.Icon("hot_off", 64, p => { p.Alpha = 0.35f; Hot(p); });
        yield return new SpriteRecipe("sort_light", 160, 40, SortLight, new Border(40, 10, 40, 10));
        yield return SpriteRecipe.Icon("page_on", 48, p => PageDot(p, true));
        yield return SpriteRecipe.Icon("page_off", 48, p => PageDot(p, false));
        yield return SpriteRecipe.Scaled("sale_tag", 240, 120, 200, SaleTag);
        yield return SpriteRecipe.Icon("profit_big", 256, p => Stamp(p, Color.Hex("#c8372b"), 3));
        yield return SpriteRecipe.Icon("profit_small", 256, p => Stamp(p, Color.Hex("#3f8f4a"), 1));
        yield return SpriteRecipe.Icon("tail_left", 64, p => Tail(p, false));
        yield return SpriteRecipe.Icon("tail_right", 64, p => Tail(p, true));
        yield return SpriteRecipe.Icon("rotate_hint", 128, RotateHint);
        yield return SpriteRecipe.Icon("camera_flash", 96, Flash);
        yield return SpriteRecipe.Icon("double_coin", 160, DoubleCoin);
        yield return SpriteRecipe.Icon("clock", 96, Clock);
    }

    // A red shield with a cracked blade and a wrench across it: this one has to go back to the anvil.
    private static void RepairMark(Painter p)
    {
        var red = Color.Hex("#d9483a");
        var shield = new Path2D().MoveTo(50, 8).CubicTo(66, 16, 78, 16, 88, 16).CubicTo(88, 54, 76, 78, 50, 92)
            .CubicTo(24, 78, 12, 54, 12, 16).CubicTo(22, 16, 34, 16, 50, 8).Close();
        Ink.Shape(p, shield, red, 5);
        Ink.Gloss(p, shield, 0.3f);
        Symbols.At(p, 50, 50, 64, q => Symbols.Wrench(q, 45, Palette.Silver));
        var crack = new Path2D().MoveTo(30, 30).LineTo(44, 46).LineTo(38, 52).LineTo(56, 70).LineTo(50, 52).LineTo(58, 46).LineTo(70, 34);
        // One path is stroked twice, 4.5 wide in dark and then 1.6 in light, which leaves a dark
        // edge of 1.45 on both sides. The other order would bury the light line. Both come after
        // the wrench, so the crack runs over it.
        p.Stroke(crack, Color.Hex("#3a0f0a"), 4.5f);
        p.Stroke(crack, Color.Hex("#ffe3c0"), 1.6f);
    }

    private static void ShowRibbon(Painter p)
    {
        var purple = Color.Hex("#7a4fb0");
        var body = Path2D.RoundRect(6, 8, 180, 46, 18);
        p.DropShadow(body, new Color(0, 0, 0, 0.4f), 0, 2, 3);
        // The outline is the whole body grown by 3 and filled, so it must come before the body's
        // own fill, which covers all but the rim.
        p.FillGrown(body, Palette.OutlineOf(purple), 3);
        p.Fill(body, Paint.Vertical(8, 54, Palette.Tint(purple, 0.3f), Palette.Shade(purple, 0.15f)));
        p.Stroke(Path2D.RoundRect(13, 14, 166, 34, 13), Palette.Alpha(Palette.Gold, 0.8f), 2);
        Ink.Gloss(p, body, 0.25f);
    }

    private static void Hot(Painter p)
    {
        var flame = Symbols.FlamePath(50, 56, 0.9f);
        p.Glow(flame, new Color(1, 0.55f, 0.1f, 0.5f), 6);
        Ink.Shape(p, flame, Paint.Vertical(12, 92, Color.Hex("#ffe27a"), Color.Hex("#e8452e")), Color.Hex("#7a2410"), 4);
        // The bright core is the same flame at half the scale, set 12 units lower so that it sits
        // in the base of the outer one.
        p.Fill(Symbols.FlamePath(50, 68, 0.45f), new Color(1, 0.96f, 0.7f, 0.85f));
    }

    private static void SortLight(Painter p)
    {
        var bar = Path2D.RoundRect(6, 10, 148, 20, 10);
        p.Glow(bar, new Color(1, 0.7f, 0.2f, 0.65f), 5);
        p.Fill(bar, Paint.Vertical(10, 30, Color.Hex("#ffe08a"), Palette.Ember));
    }

    private static void PageDot(Painter p, bool on)
    {
        // Both states share one centre, so swapping the two sprites changes size and colour
        // without moving the dot.
        var dot = Path2D.Circle(50, 50, on ? 38 : 30);
        if (on) Ink.Shape(p, dot, Ink.Metal(Palette.Gold, 12, 88), Palette.OutlineOf(Palette.Gold), 6);
        else Ink.Shape(p, dot, Color.Hex("#6e5a48"), 5, false, 0.5f);
    }

    // A red paper tag on a string, for the shop's sale button and the sale border's corner.
    private static void SaleTag(Painter p)
    {
        var red = Color.Hex("#d23a2e");
        var tag = new Path2D().AddRoundedPolygon([V(34, 14), V(184, 14), V(184, 86), V(34, 86), V(10, 50)], 8);
        Ink.Shape(p, tag, red, 5);
        // The gold line repeats the tag's five corners moved inwards by hand, for example the left
        // point from x = 10 to 20, so a change to the tag's shape needs one here too.
        p.Stroke(new Path2D().AddRoundedPolygon([V(40, 22), V(176, 22), V(176, 78), V(40, 78), V(20, 50)], 6), Palette.Alpha(Palette.Gold, 0.85f), 2.5f);
        p.FillCircle(34, 50, 7, Palette.Cream);
        p.StrokeCircle(34, 50, 7, Palette.Shade(red, 0.5f), 2);
        Ink.Gloss(p, tag, 0.25f);
    }

    // A round wax-seal stamp with rising arrows: three for a big profit, one for a small one.
    private static void Stamp(Painter p, Color c, int arrows)
    {
        var rim = new Path2D().AddStar(50, 50, 46, 40, 18, 3);
        Ink.Shape(p, rim, Ink.Metal(Palette.Gold, 4, 96), Palette.OutlineOf(Palette.Gold), 3.5f);
        var face = Path2D.Circle(50, 50, 36);
        p.Fill(face, Paint.Radial(42, 38, 44, (0, Palette.Tint(c, 0.35f)), (0.7f, c), (1, Palette.Shade(c, 0.35f))));
        p.InnerShadow(face, new Color(0, 0, 0, 0.45f), 1.5f, 2.5f, 2.5f);
        for (var i = 0; i < arrows; i++)
        {
            // A single arrow stands at x = 50, 40 high. Three stand at 32, 50 and 68 with heights
            // 24, 32 and 40, so over the shared base at y = 72 their tips climb from 48 to 40 to
            // 32. The spacing is laid out for three: two would sit left of centre, and a fourth at
            // x = 86 would leave the round face.
            var x = arrows == 1 ? 50 : 32 + i * 18;
            var h = arrows == 1 ? 40 : 24 + i * 8;
            var arrow = new Path2D().AddPolygon([V(x - 6, 72), V(x - 6, 72 - h + 12), V(x - 12, 72 - h + 12), V(x, 72 - h), V(x + 12, 72 - h + 12), V(x + 6, 72 - h + 12), V(x + 6, 72)]);
            Ink.Shape(p, arrow, Paint.Vertical(72 - h, 72, Color.Hex("#fff4c8"), Palette.Gold), Palette.Shade(c, 0.55f), 2.5f, false);
        }
        Ink.Gloss(p, face, 0.3f);
    }

    private static void Tail(Painter p, bool right)
    {
        // The left tail is the right one mirrored by x to 100 - x: the tip at (90, 62) becomes
        // (10, 62). Change both sets together.
        var pts = right ? new[] { V(10, 20), V(90, 62), V(30, 70) } : new[] { V(90, 20), V(10, 62), V(70, 70) };
        var tail = new Path2D().AddRoundedPolygon(pts, 4);
        // Edge and fill colours equal those of the chat bubble in SellProps, so that tail and
        // bubble look like one piece.
        p.FillGrown(tail, Color.Hex("#6b4a2e"), 4);
        p.Fill(tail, Color.Hex("#fbf3e2"));
    }

    private static void RotateHint(Painter p)
    {
        var arc = new Path2D().Arc(50, 56, 34, MathF.PI * 0.15f, MathF.PI * 0.85f);
        p.Stroke(arc, new Color(0.1f, 0.05f, 0.02f, 0.45f), 9);
        p.Stroke(arc, Palette.Cream, 5);
        foreach (var side in new[] { -1f, 1f })
        {
            // side mirrors the arrowhead about x = 50. For side = 1 the base point is (83, 60) and
            // the corners are (93, 58), (79, 48) and (81, 68), so it points outwards.
            var tip = V(50 + side * 33, 60);
            var head = new Path2D().AddPolygon([tip + V(side * 10, -2), tip + V(-side * 4, -12), tip + V(-side * 2, 8)]);
            p.Fill(head, Palette.Cream);
        }
        Symbols.At(p, 50, 38, 46, Hand);
    }

    private static void Hand(Painter p)
    {
        var finger = new Path2D().AddRoundRect(42, 8, 16, 52, 8);
        var palm = new Path2D().AddRoundRect(30, 46, 42, 44, 16);
        // The palm goes first because the finger reaches down over it, from y = 46 to 60, and must
        // show its outline there.
        Ink.Shape(p, palm, Color.Hex("#f3d2b0"), 4, false);
        Ink.Shape(p, finger, Color.Hex("#f3d2b0"), 4, false);
    }

    private static void Flash(Painter p)
    {
        var star = Path2D.Star(50, 50, 46, 12, 8, 2);
        p.Glow(star, new Color(1, 1, 0.8f, 0.9f), 8);
        p.Fill(star, new Color(1, 1, 0.95f, 0.95f));
        p.FillCircle(50, 50, 14, Color.white);
    }

    private static void DoubleCoin(Painter p)
    {
        Symbols.At(p, 40, 56, 70, q => Symbols.Coin(q, Palette.Gold));
        Symbols.At(p, 60, 44, 70, q => Symbols.Coin(q, Palette.Gold));
        // The plate is plain red with no digits on it, and comes last to lie over the lower right
        // of the front coin.
        var x2 = new Path2D().AddRoundRect(56, 64, 38, 28, 12);
        Ink.Shape(p, x2, Palette.DeepRed, 3);
    }

    private static void Clock(Painter p)
    {
        var face = Path2D.Circle(50, 52, 38);
        Ink.Shape(p, face, Ink.Metal(Palette.Brass, 14, 90), Palette.OutlineOf(Palette.Brass), 4);
        p.FillCircle(50, 52, 29, Palette.Cream);
        for (var i = 0; i < 12; i++)
        {
            // Twelve steps of 30 degrees, starting at three o'clock. The ticks run from radius 24
            // to 27, just inside the cream face of 29.
            var a = i * MathF.PI / 6;
            p.Line(50 + MathF.Cos(a) * 24, 52 + MathF.Sin(a) * 24, 50 + MathF.Cos(a) * 27, 52 + MathF.Sin(a) * 27, Palette.Charcoal, 2.5f);
        }
        p.Line(50, 52, 50, 32, Palette.Charcoal, 4);
        p.Line(50, 52, 64, 58, Palette.Ember, 4);
        // The hub is painted last to cover the joint where both hands start.
        p.FillCircle(50, 52, 4, Palette.Charcoal);
    }
}
