/*
 * Supplies the sprite recipes of the task and sign-in panels together with the vector drawing
 * behind them. Recipes pairs a sprite name and size with a callback that paints it on a Painter.
 * The two Icon sprites are drawn in a 100-unit box whatever their pixel size, while the others use
 * their pixel size as coordinates, so resizing one of those means reworking its numbers. Plates
 * are built from the back forwards: shadow or glow, grown outline, fill, then inner shadows and
 * trim.
 */
using System.Numerics;
using Tarnel.Platform.Graphics;

namespace Tarnel.Art;

/// <summary>
/// The task and sign-in panels' pieces: the all-daily chest, the calendar cards (plain, today's glowing one and
/// the grand-prize card), the red "received" seal, the corner ribbon, the dark gauge of a task row and the
/// advert chip of the second claim.
/// </summary>
internal static class TaskArt
{
    public static IEnumerable<SpriteRecipe> Recipes()
    {
        yield return SpriteRecipe.Icon("task_chest", 160, Chest);
        yield return SpriteRecipe.Icon("sign_stamp", 160, Stamp);
        // Both cards share one size and border, so a lit card can take a plain one's place without
        // moving the layout. The 52 border exceeds the 8 margin plus the 26 corner radius (34),
        // which keeps the round corners clear of the middle section.
        yield return new SpriteRecipe("sign_card", 160, 200, p => Card(p, false), Border.All(52));
        yield return new SpriteRecipe("sign_card_lit", 160, 200, p => Card(p, true), Border.All(52));
        yield return new SpriteRecipe("sign_card_grand", 192, 160, Grand, Border.All(56));
        yield return new SpriteRecipe("sign_ribbon", 192, 64, Ribbon, new Border(40, 20, 40, 20));
        yield return new SpriteRecipe("task_row", 160, 160, Row, Border.All(56));
    }

    private static void Chest(Painter p)
    {
        // Light spilling from under the lid, then the chest and a few coins in front.
        p.FillCircle(50, 46, 44, Paint.Radial(50, 46, 44, (0, new Color(1, 0.9f, 0.5f, 0.75f)), (0.6f, new Color(1, 0.72f, 0.3f, 0.25f)), (1, new Color(1, 0.6f, 0.2f, 0))));
        Symbols.At(p, 50, 52, 96, q => Symbols.Chest(q, Color.Hex("#a0643a"), Palette.Brass));
        foreach (var (x, y) in new[] { (26f, 82f), (74f, 84f), (50f, 88f) })
            Symbols.At(p, x, y, 22, q => Symbols.Coin(q, Palette.Gold, false));
        Ink.Sparkle(p, 80, 20, 8);
        Ink.Sparkle(p, 18, 28, 5, 0.8f);
    }

    private static void Stamp(Painter p)
    {
        var red = Color.Hex("#c8372b");
        // Tilting about the centre takes a move to (50, 50), the rotation and the move back;
        // without that pair the seal would swing around the corner of the box.
        p.Save();
        p.Translate(50, 50);
        p.RotateDegrees(-14);
        p.Translate(-50, -50);
        var ring = Path2D.Circle(50, 50, 40);
        p.DropShadow(ring, new Color(0.3f, 0.05f, 0, 0.35f), 0, 2, 3);
        p.Stroke(ring, Palette.Alpha(red, 0.92f), 7);
        p.Stroke(Path2D.Circle(50, 50, 31), Palette.Alpha(red, 0.8f), 2.5f);
        var tick = new Path2D().MoveTo(33, 51).LineTo(45, 63).LineTo(68, 36).StrokeOutline(10);
        p.Fill(tick, Palette.Alpha(red, 0.95f));
        // Ink that did not take: a few pale flecks keep it from looking like a sticker.
        var rng = new Random(14);
        // Each fleck draws three numbers in a fixed order (angle, distance, size). With the fixed
        // seed the seal comes out the same on every run, and an extra draw would move the flecks
        // after it.
        for (var i = 0; i < 16; i++)
        {
            var a = (float)(rng.NextDouble() * MathF.Tau);
            // Distances of 36 to 44 straddle the outer ring, whose stroke covers 36.5 to 43.5. The
            // largest fleck, 2.6, reaches inwards to 33.4 at most, so the thin ring, which ends at
            // 32.25, and the tick stay solid.
            var r = 36 + (float)rng.NextDouble() * 8;
            p.FillCircle(50 + MathF.Cos(a) * r, 50 + MathF.Sin(a) * r, 1 + (float)rng.NextDouble() * 1.6f, new Color(1, 0.97f, 0.9f, 0.7f));
        }
        p.Restore();
    }

    private static void Card(Painter p, bool lit)
    {
        var body = Path2D.RoundRect(8, 8, 144, 182, 26);
        // Goes down before the body, which then covers the middle and leaves a halo or shadow
        // around the edge.
        if (lit) p.Glow(body, new Color(1, 0.62f, 0.2f, 0.85f), 7);
        else p.DropShadow(body, new Color(0.1f, 0.05f, 0.02f, 0.4f), 0, 4, 4);
        var rim = lit ? Palette.Ember : Palette.Brass;
        p.FillGrown(body, Palette.OutlineOf(rim), 4);
        p.Fill(body, Ink.Metal(rim, 8, 190));
        var paper = Path2D.RoundRect(16, 16, 128, 166, 19);
        p.Fill(paper, Paint.Vertical(16, 182, lit ? Color.Hex("#fff3d6") : Color.Hex("#f6e8c8"), lit ? Color.Hex("#f7d9a2") : Color.Hex("#e9d3a6")));
        p.InnerShadow(paper, new Color(0.45f, 0.28f, 0.1f, 0.5f), 2, 3, 5);
        // The day's band across the top.
        p.Save();
        // The band is a plain rectangle; this clip gives its top corners the rounding of the
        // paper.
        p.ClipPath(paper);
        var band = lit ? Palette.Ember : Color.Hex("#b8834a");
        p.Fill(Path2D.Rect(16, 16, 128, 40), Paint.Vertical(16, 56, Palette.Tint(band, 0.2f), Palette.Shade(band, 0.1f)));
        p.Fill(Path2D.Rect(16, 54, 128, 3), new Color(0.3f, 0.15f, 0.05f, 0.35f));
        p.Restore();
    }

    private static void Grand(Painter p)
    {
        var body = Path2D.RoundRect(8, 8, 176, 144, 28);
        p.Glow(body, new Color(1, 0.78f, 0.3f, 0.6f), 6);
        p.FillGrown(body, Palette.OutlineOf(Palette.Gold), 4);
        p.Fill(body, Ink.Metal(Palette.Gold, 8, 152));
        var paper = Path2D.RoundRect(17, 17, 158, 126, 20);
        p.Fill(paper, Paint.Radial(96, 80, 110, (0, Color.Hex("#fff6dc")), (1, Color.Hex("#f0d49a"))));
        p.InnerShadow(paper, new Color(0.45f, 0.28f, 0.1f, 0.5f), 2, 3, 5);
        p.Save();
        p.ClipPath(paper);
        // Sun rays behind the prize.
        for (var i = 0; i < 16; i++)
        {
            var a0 = i * MathF.Tau / 16;
            // Rays start every 0.39 radians and are 0.18 wide, which leaves gaps of about 0.21.
            // Their length of 160 passes the farthest paper corner, about 105 away, so the clip
            // forms the outer edge and not the ray tips.
            var ray = new Path2D().MoveTo(96, 86).LineTo(96 + MathF.Cos(a0) * 160, 86 + MathF.Sin(a0) * 160)
                .LineTo(96 + MathF.Cos(a0 + 0.18f) * 160, 86 + MathF.Sin(a0 + 0.18f) * 160).Close();
            p.Fill(ray, new Color(1, 0.85f, 0.45f, 0.22f));
        }
        // Follows the rays so that the header covers those pointing upwards.
        p.Fill(Path2D.Rect(17, 17, 158, 34), Paint.Vertical(17, 51, Palette.Tint(Palette.DeepRed, 0.2f), Palette.DeepRed));
        p.Fill(Path2D.Rect(17, 49, 158, 3), new Color(0.3f, 0.1f, 0.05f, 0.4f));
        p.Restore();
    }

    private static void Ribbon(Painter p)
    {
        // Both ends are notched 12 units deep (4 to 16 and 188 to 176), well within the 40-unit
        // side borders.
        var shape = new Path2D().AddRoundedPolygon([new Vector2(4, 10), new Vector2(188, 10), new Vector2(176, 32), new Vector2(188, 54), new Vector2(4, 54), new Vector2(16, 32)], 3);
        Ink.Shape(p, shape, Paint.Vertical(10, 54, Palette.Tint(Palette.DeepRed, 0.3f), Palette.Shade(Palette.DeepRed, 0.15f)), Palette.OutlineOf(Palette.DeepRed), 3);
        p.Line(22, 16, 170, 16, new Color(1, 0.9f, 0.7f, 0.35f), 2);
    }

    private static void Row(Painter p)
    {
        var body = Path2D.RoundRect(6, 6, 148, 146, 30);
        p.DropShadow(body, new Color(0.1f, 0.05f, 0.02f, 0.35f), 0, 4, 4);
        p.FillGrown(body, Color.Hex("#b48a55"), 3);
        p.Fill(body, Paint.Vertical(6, 152, Color.Hex("#f6e9cc"), Color.Hex("#e6cf9f")));
        // The light shadow and the dark one have opposite offsets, which makes the plate look
        // raised; the card papers use a dark one alone and look sunken.
        p.InnerShadow(body, new Color(1, 1, 0.95f, 0.7f), 1.5f, 2.5f, 2);
        p.InnerShadow(body, new Color(0.45f, 0.28f, 0.1f, 0.3f), -2, -3, 4);
        p.Stroke(Path2D.RoundRect(14, 14, 132, 130, 23), new Color(0.7f, 0.5f, 0.25f, 0.35f), 1.5f);
    }
}
