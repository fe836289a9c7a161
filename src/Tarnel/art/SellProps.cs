/*
 * Paints the larger pieces the sales screens are built from and lists them as recipes for SellArt,
 * which paints a piece on first use and keeps the picture. Single objects such as the plinth stand
 * beside frames with a Border, whose corners keep their shape while the middle stretches. Apart
 * from the gavel icon, coordinates are those of the width and height in the recipe, so the two
 * must change together. Overlapping parts are painted from back to front, which hides the seams.
 * The methods share no state, so SellArt can run several at once on worker threads.
 */
using System.Numerics;
using Tarnel.Platform.Graphics;

namespace Tarnel.Art;

/// <summary>
/// Furniture of the sales screens: the shop's shelf plaque and sale border, the gallery's plinth and glass case,
/// the auctioneer's lectern and gavel, the auction's display cushion, the chat bubble and brass name plates.
/// </summary>
internal static class SellProps
{
    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// The names become keys in SellArt's dictionary beside those of the other three lists, so a
    /// name used there cannot be used again here.
    /// </summary>
    public static IEnumerable<SpriteRecipe> Recipes()
    {
        yield return new SpriteRecipe("shelf_slot", 300, 340, ShelfSlot);
        // The ring's corners end at 14 + 28 = 42, inside the border of 44, which leaves a middle
        // of 40 to stretch. A larger radius would need a larger border.
        yield return new SpriteRecipe("sale_border", 128, 128, SaleBorder, Border.All(44));
        yield return new SpriteRecipe("plinth", 300, 220, Plinth);
        yield return new SpriteRecipe("glass_case", 300, 300, GlassCase);
        yield return new SpriteRecipe("cloth_cover", 300, 330, ClothCover);
        yield return new SpriteRecipe("lectern", 360, 300, Lectern);
        yield return SpriteRecipe.Icon("gavel", 160, Symbols.Gavel);
        yield return new SpriteRecipe("cushion", 420, 200, Cushion);
        yield return new SpriteRecipe("chat_bubble", 128, 96, ChatBubble, new Border(40, 36, 40, 36));
        yield return new SpriteRecipe("brass_plate", 160, 64, BrassPlate, new Border(30, 24, 30, 24));
        yield return new SpriteRecipe("wood_plate", 160, 80, WoodPlate, new Border(40, 30, 40, 30));
        yield return new SpriteRecipe("glow", 256, 256, Glow);
        yield return new SpriteRecipe("card_paper", 128, 128, CardPaper, Border.All(44));
        // The left border of 60 holds the coloured stripe, which ends at x = 26, so the stripe
        // keeps its width however wide the row gets.
        yield return new SpriteRecipe("ledger_row", 192, 128, LedgerRow, new Border(60, 44, 60, 44));
    }

    private static void ShelfSlot(Painter p)
    {
        var wood = Color.Hex("#8a5a35");
        var board = Path2D.RoundRect(8, 8, 284, 322, 30);
        p.DropShadow(board, new Color(0.08f, 0.04f, 0.02f, 0.55f), 0, 6, 7);
        p.FillGrown(board, Palette.OutlineOf(wood), 5);
        p.Fill(board, Paint.Vertical(8, 330, Color.Hex("#b27a48"), Color.Hex("#74482a")));
        // The clip holds the grain to the rounded board, since its lines run from 0 to 300 while
        // the board spans 8 to 292. Restore has to follow before the later parts, or they would be
        // clipped as well.
        p.Save();
        p.ClipPath(board);
        // The fixed seed gives the same grain on each run, and a local Random keeps the method
        // free of state shared between threads.
        var rng = new Random(7);
        for (var i = 0; i < 30; i++)
        {
            // Lines lie 11 apart with up to 4 of jitter, and the far end drifts by up to 3 either
            // way. The last one starts at y = 333 or lower, past the board's end at 330, where the
            // clip hides it.
            var y = 14 + i * 11f + (float)rng.NextDouble() * 4;
            p.Line(0, y, 300, y + (float)rng.NextDouble() * 6 - 3, new Color(0.3f, 0.15f, 0.05f, 0.12f), 1.5f);
        }
        p.Restore();
        p.InnerShadow(board, new Color(1, 0.88f, 0.65f, 0.4f), 2.5f, 3, 2);
        // The recess the weapon stands in, lit from above like a display niche.
        var niche = Path2D.RoundRect(30, 30, 240, 230, 22);
        // The gradient is centred at y = 60, near the top of the niche, so the light fades
        // downwards.
        p.Fill(niche, Paint.Radial(150, 60, 220, (0, Color.Hex("#f7e4bd")), (0.6f, Color.Hex("#d8b583")), (1, Color.Hex("#a77c4e"))));
        p.InnerShadow(niche, new Color(0.3f, 0.15f, 0.05f, 0.7f), 3, 5, 9);
        // The little shelf lip under the niche.
        var lip = Path2D.RoundRect(22, 252, 256, 20, 8);
        // The lip starts at y = 252 and the niche ends at 260, so it must come later to cover the
        // niche's lower edge.
        Ink.Shape(p, lip, Color.Hex("#6a4024"), 3, true);
        // Each stud gets a metal gradient over its own height, y - 9 to y + 9, so the upper and
        // lower ones shine alike.
        foreach (var (x, y) in new[] { (24f, 24f), (276f, 24f), (24f, 314f), (276f, 314f) })
            Ink.Shape(p, Path2D.Circle(x, y, 9), Ink.Metal(Palette.Brass, y - 9, y + 9), Palette.OutlineOf(Palette.Brass), 2, false);
    }

    private static void SaleBorder(Painter p)
    {
        var ring = Path2D.RoundRect(14, 14, 100, 100, 28);
        // A glow made of wide soft strokes, so the frame stays open in the middle.
        p.Stroke(ring, new Color(1, 0.45f, 0.1f, 0.18f), 24);
        p.Stroke(ring, new Color(1, 0.5f, 0.12f, 0.3f), 15);
        p.Stroke(ring, Color.Hex("#ffb347"), 7);
        p.Stroke(ring, Color.Hex("#fff0c0"), 2.5f);
    }

    private static void Plinth(Painter p)
    {
        var stone = Color.Hex("#d8d0c4");
        // Velvet top, carved stone body, dark foot.
        var foot = Path2D.RoundRect(26, 176, 248, 36, 12);
        Ink.Shape(p, foot, Color.Hex("#8e8478"), 4);
        var body = new Path2D().AddRoundedPolygon([V(56, 70), V(244, 70), V(232, 182), V(68, 182)], 10);
        // The gradient runs across the body with its lightest point at 35 percent, near x = 122,
        // which makes the stone look rounded and lit from the left.
        Ink.Shape(p, body, Paint.Linear(56, 0, 244, 0, (0, Palette.Shade(stone, 0.2f)), (0.35f, Palette.Tint(stone, 0.3f)), (1, Palette.Shade(stone, 0.3f))), Palette.OutlineOf(stone), 4);
        foreach (var x in new[] { 100f, 150f, 200f }) p.Line(x, 84, x, 170, Palette.Alpha(Palette.Shade(stone, 0.4f), 0.5f), 3);
        var top = Path2D.RoundRect(30, 34, 240, 46, 16);
        // The velvet top reaches down to y = 80 and covers the body's upper edge at 70, so it is
        // painted after the body.
        Ink.Shape(p, top, Paint.Vertical(34, 80, Color.Hex("#b8414a"), Color.Hex("#6e1e2a")), Color.Hex("#3a0e14"), 4);
        p.Stroke(Path2D.RoundRect(40, 42, 220, 30, 12), Palette.Alpha(Palette.Gold, 0.75f), 2.5f);
        Ink.Gloss(p, top, 0.2f);
    }

    private static void GlassCase(Painter p)
    {
        var glass = Path2D.RoundRect(20, 14, 260, 272, 26);
        // The fill is only 12 percent opaque, so whatever a screen puts behind the case stays
        // visible.
        p.Fill(glass, new Color(0.75f, 0.9f, 1f, 0.12f));
        p.Stroke(glass, new Color(0.85f, 0.95f, 1f, 0.55f), 4);
        // The two light streaks have straight corners at the pane's edge, and the clip trims them
        // to its rounding. The brass cap is wider than the pane, 14 to 286 against 20 to 280, so
        // it has to wait until the clip is lifted.
        p.Save();
        p.ClipPath(glass);
        p.FillPolygon([V(40, 14), V(90, 14), V(20, 140), V(20, 80)], new Color(1, 1, 1, 0.22f));
        p.FillPolygon([V(110, 14), V(128, 14), V(20, 210), V(20, 176)], new Color(1, 1, 1, 0.14f));
        p.Restore();
        var cap = Path2D.RoundRect(14, 6, 272, 20, 8);
        Ink.Shape(p, cap, Ink.Metal(Palette.Brass, 6, 26), Palette.OutlineOf(Palette.Brass), 3, false);
    }

    private static void ClothCover(Painter p)
    {
        var cloth = Color.Hex("#5a4a7a");
        // The outline is symmetric about x = 150: a point at x on the left has its partner at 300
        // - x, and an edit on one side needs the same on the other.
        var drape = new Path2D().MoveTo(40, 320).CubicTo(36, 200, 60, 90, 150, 40).CubicTo(240, 90, 264, 200, 260, 320)
            .CubicTo(220, 306, 190, 326, 150, 312).CubicTo(110, 326, 80, 306, 40, 320).Close();
        Ink.Shape(p, drape, Paint.Linear(40, 0, 260, 0, (0, Palette.Shade(cloth, 0.3f)), (0.45f, Palette.Tint(cloth, 0.25f)), (1, Palette.Shade(cloth, 0.35f))), Palette.OutlineOf(cloth), 5);
        foreach (var x in new[] { 96f, 150f, 204f })
            p.Stroke(new Path2D().MoveTo(150, 60).QuadTo(x, 180, x + (x - 150) * 0.2f, 312), Palette.Alpha(Palette.Shade(cloth, 0.5f), 0.5f), 3);
        Ink.Shape(p, Path2D.Circle(150, 40, 14), Ink.Metal(Palette.Gold, 26, 54), Palette.OutlineOf(Palette.Gold), 3);
    }

    private static void Lectern(Painter p)
    {
        var wood = Color.Hex("#7a4426");
        var body = new Path2D().AddRoundedPolygon([V(44, 86), V(316, 86), V(290, 290), V(70, 290)], 12);
        Ink.Shape(p, body, Paint.Vertical(86, 290, Color.Hex("#a35f35"), Color.Hex("#5a2f18")), Palette.OutlineOf(wood), 6);
        var panel = new Path2D().AddRoundedPolygon([V(86, 116), V(274, 116), V(258, 262), V(102, 262)], 10);
        p.Fill(panel, Palette.Alpha(Palette.Shade(wood, 0.3f), 0.6f));
        p.Stroke(panel, Palette.Alpha(Palette.Gold, 0.8f), 3);
        Symbols.At(p, 180, 190, 100, q => Symbols.Coin(q, Palette.Gold));
        // The desk top covers the body's upper edge, and the sound block in turn overlaps the desk
        // top by 6, so body, top and block have to keep this order.
        var top = Path2D.RoundRect(20, 60, 320, 40, 14);
        Ink.Shape(p, top, Paint.Vertical(60, 100, Color.Hex("#c47a44"), Color.Hex("#7a4426")), Palette.OutlineOf(wood), 5);
        // The sound block the gavel strikes.
        var block = Path2D.RoundRect(210, 36, 90, 30, 10);
        Ink.Shape(p, block, Paint.Vertical(36, 66, Color.Hex("#d9a468"), Color.Hex("#8a5a32")), Palette.OutlineOf(wood), 4);
    }

    private static void Cushion(Painter p)
    {
        var stand = new Path2D().AddRoundedPolygon([V(150, 120), V(270, 120), V(300, 190), V(120, 190)], 10);
        Ink.Shape(p, stand, Ink.Metal(Palette.Brass, 120, 190), Palette.OutlineOf(Palette.Brass), 4);
        // The pillow reaches down to y = 140 and hides the top of the stand, which begins at 120.
        var pillow = new Path2D().MoveTo(30, 96).CubicTo(30, 56, 80, 40, 210, 40).CubicTo(340, 40, 390, 56, 390, 96)
            .CubicTo(390, 132, 340, 140, 210, 140).CubicTo(80, 140, 30, 132, 30, 96).Close();
        Ink.Shape(p, pillow, Paint.Vertical(40, 140, Color.Hex("#d0505a"), Color.Hex("#7a1e2a")), Color.Hex("#3a0e14"), 5);
        foreach (var (x, y) in new[] { (34f, 96f), (386f, 96f) })
        {
            Ink.Shape(p, Path2D.Circle(x, y, 10), Ink.Metal(Palette.Gold, y - 10, y + 10), Palette.OutlineOf(Palette.Gold), 2.5f, false);
            // The cord starts inside the knob, 8 below its centre against a radius of 10, so no
            // gap shows. The sign of the 6 makes each cord bow away from the cushion: the left one
            // towards x = 28, the right one towards 392.
            p.Stroke(new Path2D().MoveTo(x, y + 8).QuadTo(x + (x < 200 ? -6 : 6), y + 30, x, y + 44), Palette.Gold, 4);
        }
        Ink.Gloss(p, pillow, 0.25f);
    }

    private static void ChatBubble(Painter p)
    {
        // The corners end at x = 36, inside the side border of 40, so a long message stretches the
        // bubble without pulling them out of shape.
        var body = Path2D.RoundRect(6, 6, 116, 82, 30);
        p.DropShadow(body, new Color(0.1f, 0.05f, 0, 0.35f), 0, 3, 3);
        p.FillGrown(body, Color.Hex("#6b4a2e"), 4);
        p.Fill(body, Color.Hex("#fbf3e2"));
        p.InnerShadow(body, new Color(0.55f, 0.38f, 0.18f, 0.3f), -2, -3, 3);
    }

    private static void BrassPlate(Painter p)
    {
        var plate = Path2D.RoundRect(4, 6, 152, 52, 16);
        Ink.Shape(p, plate, Ink.Metal(Palette.Brass, 6, 58), Palette.OutlineOf(Palette.Brass), 3);
        p.Stroke(Path2D.RoundRect(12, 13, 136, 38, 11), Palette.Alpha(Palette.Shade(Palette.Brass, 0.45f), 0.7f), 1.5f);
    }

    private static void WoodPlate(Painter p)
    {
        var plate = Path2D.RoundRect(6, 6, 148, 66, 24);
        p.DropShadow(plate, new Color(0, 0, 0, 0.45f), 0, 3, 4);
        p.FillGrown(plate, Color.Hex("#3a2114"), 3.5f);
        p.Fill(plate, Paint.Vertical(6, 72, Color.Hex("#8a5a35"), Color.Hex("#5a3520")));
        p.InnerShadow(plate, new Color(1, 0.85f, 0.6f, 0.35f), 2, 2.5f, 2);
        p.Stroke(Path2D.RoundRect(14, 13, 132, 52, 17), Palette.Alpha(Palette.Brass, 0.7f), 2);
    }

    /// <summary>
    /// The gradient reaches zero opacity at radius 126, exactly where the circle ends, so no rim
    /// shows. Change both radii together.
    /// </summary>
    private static void Glow(Painter p) =>
        p.FillCircle(128, 128, 126, Paint.Radial(128, 128, 126, (0, new Color(1, 0.93f, 0.65f, 0.95f)), (0.45f, new Color(1, 0.8f, 0.35f, 0.45f)), (1, new Color(1, 0.7f, 0.2f, 0))));

    private static void CardPaper(Painter p)
    {
        var sheet = Path2D.RoundRect(6, 6, 116, 116, 26);
        p.DropShadow(sheet, new Color(0.2f, 0.1f, 0.02f, 0.35f), 0, 3, 3);
        p.FillGrown(sheet, Color.Hex("#a0804e"), 3);
        p.Fill(sheet, Paint.Vertical(6, 122, Color.Hex("#fff6e2"), Color.Hex("#f0dfbc")));
        // The negative offsets put this dark shade along the edges opposite to those that a
        // positive offset would shade, as the light one on the wood plate does.
        p.InnerShadow(sheet, new Color(0.55f, 0.38f, 0.15f, 0.35f), -2, -2.5f, 3);
    }

    private static void LedgerRow(Painter p)
    {
        var row = Path2D.RoundRect(6, 8, 180, 110, 26);
        p.DropShadow(row, new Color(0.15f, 0.08f, 0.02f, 0.4f), 0, 4, 4);
        p.FillGrown(row, Color.Hex("#7a5230"), 4);
        p.Fill(row, Paint.Vertical(8, 118, Color.Hex("#fbf0d8"), Color.Hex("#ecd7ae")));
        // Light and dark inner shadows with opposite offsets shade opposite edges, which makes the
        // row look raised.
        p.InnerShadow(row, new Color(1, 1, 1, 0.8f), 2, 2.5f, 1.5f);
        p.InnerShadow(row, new Color(0.5f, 0.32f, 0.12f, 0.35f), -2, -3, 3);
        p.Fill(Path2D.RoundRect(6, 8, 20, 110, 10), Palette.Alpha(Palette.Ember, 0.85f));
    }
}
