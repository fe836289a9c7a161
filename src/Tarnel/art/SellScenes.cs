/*
 * Paints four 540 × 960 backdrops in code and offers them as recipes. Recipes pairs a name with a
 * scene method, and nothing is drawn until SpriteRecipe.Render makes a texture and hands the scene
 * a Painter. The scenes share no state; they build on the helpers for planks, bricks, lanterns and
 * blades, and on Symbols and Ink for outlined shapes. A scene works from back to front, so the
 * order of its statements is its depth order, and Vignette comes last to darken what is already
 * there. Random variation is seeded, which keeps repeated renders alike.
 */
using System.Numerics;
using Tarnel.Platform.Graphics;

namespace Tarnel.Art;

/// <summary>
/// Full-screen backdrops of the sales screens, drawn at half the reference canvas (540 × 960) and shown
/// stretched over it: the shop's wall of shelves, the gallery hall, the auction room and the smithy's counter.
/// </summary>
internal static class SellScenes
{
    /// <summary>
    /// Many coordinates below are literals tied to this canvas (960 as the bottom, 270 as the
    /// middle, beams from -10 to 550), so changing these two constants alone does not rescale the
    /// scenes.
    /// </summary>
    public const int Width = 540;
    public const int Height = 960;

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Enumerating only builds the records: the scene methods are passed as delegates and run
    /// later, in Render. The name given here also becomes the name of the rendered texture.
    /// </summary>
    public static IEnumerable<SpriteRecipe> Recipes()
    {
        yield return new SpriteRecipe("shop_bg", Width, Height, Shop);
        yield return new SpriteRecipe("galary_bg", Width, Height, Gallery);
        yield return new SpriteRecipe("auction_bg", Width, Height, Auction);
        yield return new SpriteRecipe("talk_bg", Width, Height, Counter);
    }

    // ----- shared pieces -----

    private static void Planks(Painter p, float y0, float y1, Color light, Color dark, int seed)
    {
        // The fixed seed repeats the same wall at every render. A board takes twelve draws in a
        // set order (one for colour, ten for grain, one for the knot), so adding or moving a draw
        // changes everything painted after it.
        var rng = new Random(seed);
        var w = 54f;
        // Boards of 54 fill the 540 canvas exactly, ten of them; a width that does not divide it
        // would cut the last board at the right edge.
        for (var x = 0f; x < Width; x += w)
        {
            var c = Palette.Mix(light, dark, (float)rng.NextDouble() * 0.5f);
            p.FillRect(x, y0, w, y1 - y0, Paint.Vertical(y0, y1, Palette.Tint(c, 0.08f), Palette.Shade(c, 0.12f)));
            p.Line(x, y0, x, y1, new Color(0.15f, 0.07f, 0.03f, 0.55f), 2);
            for (var k = 0; k < 5; k++)
            {
                // Grain starts at least 8 units inside the board and drifts at most 3 sideways on
                // its way down. On the first board that is a start between 8 and 46 and an end
                // between 5 and 49, so no line crosses into the neighbour.
                var gx = x + 8 + (float)rng.NextDouble() * (w - 16);
                p.Line(gx, y0, gx + (float)rng.NextDouble() * 6 - 3, y1, new Color(0.2f, 0.1f, 0.04f, 0.12f), 1);
            }
            var knot = y0 + (float)rng.NextDouble() * (y1 - y0);
            p.FillEllipse(x + w * 0.5f, knot, 4, 7, new Color(0.2f, 0.1f, 0.04f, 0.25f));
        }
    }

    private static void Bricks(Painter p, float y0, float y1, Color brick, int seed)
    {
        // The dark fill is the mortar. The bricks painted over it are inset by 1.5 on every side,
        // which leaves 3-unit joints showing.
        p.FillRect(0, y0, Width, y1 - y0, Palette.Shade(brick, 0.45f));
        var rng = new Random(seed);
        const float bw = 46, bh = 22;
        var row = 0;
        // Even rows start half a brick off the left edge (-23) and odd rows at 0, giving the
        // staggered bond. The last row is not trimmed to y1: from 700 to 960 the twelfth row
        // starts at 942 and ends at 964. Both callers end at the canvas bottom, where the overhang
        // does not show.
        for (var y = y0; y < y1; y += bh, row++)
            for (var x = row % 2 == 0 ? -bw / 2 : 0; x < Width; x += bw)
            {
                var c = Palette.Mix(brick, Palette.Shade(brick, 0.35f), (float)rng.NextDouble() * 0.6f);
                p.FillRoundRect(x + 1.5f, y + 1.5f, bw - 3, bh - 3, 3, Paint.Vertical(y, y + bh, Palette.Tint(c, 0.1f), c));
            }
    }

    private static void Lantern(Painter p, float x, float y, float s)
    {
        // The cord runs from the top of the canvas to the body, so y sets its length as well as
        // the lantern's height. At y = 200 and s = 0.9 it ends at 173.
        p.Line(x, 0, x, y - 30 * s, new Color(0.15f, 0.08f, 0.04f, 0.9f), 2.5f * s);
        // The halo is painted before the body so it lies behind it, and its outer stop has zero
        // alpha so the circle shows no rim.
        p.FillCircle(x, y, 90 * s, Paint.Radial(x, y, 90 * s, (0, new Color(1, 0.8f, 0.4f, 0.35f)), (1, new Color(1, 0.7f, 0.3f, 0))));
        var body = Path2D.RoundRect(x - 18 * s, y - 30 * s, 36 * s, 56 * s, 14 * s);
        Ink.Shape(p, body, Paint.Vertical(y - 30 * s, y + 26 * s, Color.Hex("#ff7a3a"), Color.Hex("#b8281e")), Color.Hex("#4a1208"), 3 * s, false);
        p.FillRect(x - 20 * s, y - 34 * s, 40 * s, 8 * s, Palette.Gold);
        p.FillRect(x - 20 * s, y + 24 * s, 40 * s, 8 * s, Palette.Gold);
        p.FillEllipse(x - 5 * s, y - 8 * s, 6 * s, 12 * s, new Color(1, 0.95f, 0.7f, 0.55f));
        p.Line(x, y + 32 * s, x, y + 50 * s, Palette.DeepRed, 3 * s);
    }

    /// <summary>
    /// The gradient is centred at (270, 432) with a radius of 720 and stays clear out to 55 % of
    /// it, 396 units. The farthest corners, at the bottom, lie about 593 away, so they get roughly
    /// 0.6 of the strength: 0.5 gives an alpha near 0.3.
    /// </summary>
    private static void Vignette(Painter p, float strength) =>
        p.FillRect(0, 0, Width, Height, Paint.Radial(Width / 2f, Height * 0.45f, Height * 0.75f,
            (0.55f, new Color(0, 0, 0, 0)), (1, new Color(0.05f, 0.02f, 0.01f, strength))));

    private static void HangingBlade(Painter p, float x, float y, float angle, Color blade)
    {
        // At scales the 100 box by 1.1 here and puts its centre on (x, y), which is also the point
        // the sword turns about. At angle 0 the tip points up.
        Symbols.At(p, x, y, 110, q => Symbols.Sword(q, blade, Palette.Brass, angle));
    }

    // ----- the forge shop: a warm wall of shelves behind a counter -----

    private static void Shop(Painter p)
    {
        // The planks stop at 700, exactly where the bricks take over, so moving one boundary means
        // moving the other.
        Planks(p, 0, 700, Color.Hex("#9a6a42"), Color.Hex("#6e4428"), 3);
        Bricks(p, 700, 960, Color.Hex("#a8583a"), 5);
        // A beam along the top with a shop sign plate.
        Ink.Shape(p, Path2D.Rect(-10, 96, 560, 34), Paint.Vertical(96, 130, Color.Hex("#6a3e22"), Color.Hex("#3e2212")), Color.Hex("#241208"), 3, true);
        // These come after the beam, so their cords pass in front of it.
        foreach (var x in new[] { 40f, 500f }) Lantern(p, x, 200, 0.9f);
        // Weapons hung on the wall at both sides.
        HangingBlade(p, 36, 420, 20, Palette.Silver);
        // Blades on the right repeat the left ones with x mirrored about 270 (36 and 504) and the
        // angle negated.
        HangingBlade(p, 504, 420, -20, Palette.Silver);
        HangingBlade(p, 36, 560, -10, Color.Hex("#b4c2ce"));
        HangingBlade(p, 504, 560, 10, Color.Hex("#b4c2ce"));
        // Shelf boards behind where the slots stand.
        foreach (var y in new[] { 372f, 552f, 732f })
        {
            // Board and brackets are placed from y, the board's top edge: the board is 14 deep,
            // and the brackets hang from its underside down to y + 34.
            Ink.Shape(p, Path2D.Rect(60, y, 420, 14), Paint.Vertical(y, y + 14, Color.Hex("#7a4a28"), Color.Hex("#4a2a16")), Color.Hex("#2a1408"), 2.5f, true);
            foreach (var x in new[] { 90f, 450f }) p.FillPolygon([V(x - 8, y + 14), V(x + 8, y + 14), V(x, y + 34)], Color.Hex("#3a2212"));
        }
        // The counter along the bottom, with a cash box and a ledger.
        var counter = Path2D.Rect(-10, 838, 560, 140);
        // The counter runs past both sides and below the canvas, which keeps its outline off the
        // picture on those edges.
        Ink.Shape(p, counter, Paint.Vertical(838, 978, Color.Hex("#8a5230"), Color.Hex("#4a2814")), Color.Hex("#2a1408"), 4, true);
        // Painted after the front and overlapping it from 838 to 848, the slab hides the front's
        // upper outline.
        Ink.Shape(p, Path2D.Rect(-10, 826, 560, 22), Paint.Vertical(826, 848, Color.Hex("#b8784a"), Color.Hex("#7a4a28")), Color.Hex("#2a1408"), 3, true);
        for (var x = 30f; x < 540; x += 120) p.StrokeRoundRect(x, 866, 90, 76, 8, new Color(0.2f, 0.1f, 0.04f, 0.5f), 3);
        Vignette(p, 0.5f);
    }

    // ----- the gallery: a bright hall with a patterned floor the visitors walk on -----

    private static void Gallery(Painter p)
    {
        // Back wall: plaster above a wainscot.
        p.FillRect(0, 0, Width, 330, Paint.Vertical(0, 330, Color.Hex("#efe2c6"), Color.Hex("#d9c6a0")));
        for (var x = 0f; x < Width; x += 36) p.Line(x, 0, x, 260, new Color(0.6f, 0.45f, 0.25f, 0.08f), 10);
        p.FillRect(0, 260, Width, 70, Paint.Vertical(260, 330, Color.Hex("#7a4a2c"), Color.Hex("#4e2c18")));
        // The gilt rail straddles y = 260 and covers the seam between plaster and wainscot, so it
        // has to follow both.
        p.FillRect(0, 256, Width, 8, Palette.Gold);
        // Framed pictures and banners on the wall.
        foreach (var (x, w, c) in new[] { (80f, 90f, Color.Hex("#4f7fb0")), (270f, 130f, Color.Hex("#a8372b")), (460f, 90f, Color.Hex("#5a8a4a")) })
        {
            // In these tuples x is the picture's centre, not its left edge. The canvas inside is
            // inset by 9 on all sides, leaving that much gold showing as the frame.
            var frame = Path2D.RoundRect(x - w / 2, 70, w, 120, 6);
            Ink.Shape(p, frame, Ink.Metal(Palette.Gold, 70, 190), Palette.OutlineOf(Palette.Gold), 3);
            p.FillRect(x - w / 2 + 9, 79, w - 18, 102, Paint.Vertical(79, 181, Palette.Tint(c, 0.35f), Palette.Shade(c, 0.25f)));
            Symbols.At(p, x, 130, w * 0.8f, q => Symbols.Sword(q, Palette.Silver, Palette.Gold, 45));
        }
        // Columns at both edges.
        foreach (var x in new[] { 0f, 510f })
        {
            // The columns reach down to 350, but the floor fill that follows starts at 330 and
            // paints over their feet, so they meet the floor without a bottom outline.
            Ink.Shape(p, Path2D.Rect(x, 0, 30, 350), Paint.Linear(x, 0, x + 30, 0, (0, Color.Hex("#cfc4b2")), (0.4f, Color.Hex("#f7f0e4")), (1, Color.Hex("#b2a692"))), Color.Hex("#6e6456"), 2.5f, false);
        }
        // Floor in perspective: tiles shrink toward the wall.
        p.FillRect(0, 330, Width, 630, Color.Hex("#d8cbb5"));
        var rows = 12;
        for (var r = 0; r < rows; r++)
        {
            var t0 = r / (float)rows;
            var t1 = (r + 1) / (float)rows;
            // Maps depth t, 0 at the wall and 1 at the bottom edge, to a height. The squared term
            // makes rows deepen toward the viewer: the first runs from 330 to about 356, the last
            // from about 881 to 960. The weights 0.55 and 0.45 add up to 1, which makes the floor
            // end exactly at 960.
            float Y(float t) => 330 + 630 * t * t * 0.55f + 630 * t * 0.45f;
            var ya = Y(t0);
            var yb = Y(t1);
            var cols = 14;
            for (var c = 0; c < cols; c++)
            {
                // Column edges spread out from the middle, 60 apart at the wall and 150 at the
                // bottom. Fourteen columns therefore span -150 to 690 even at their narrowest,
                // which covers the full width; with fewer than nine, the base fill would show at
                // the sides.
                float X(float t, int k) => Width / 2f + (k - cols / 2f) * (60 + 90 * t);
                // Corners go round the tile, since a zigzag order would make a bow tie. A row's t1
                // equals the next row's t0, so neighbours share their edges.
                var q = new[] { V(X(t0, c), ya), V(X(t0, c + 1), ya), V(X(t1, c + 1), yb), V(X(t1, c), yb) };
                var dark = (r + c) % 2 == 0;
                p.FillPolygon(q, dark ? Color.Hex("#b9a88e") : Color.Hex("#eee4d2"));
            }
        }
        // A red runner up the middle to the back wall.
        p.FillPolygon([V(230, 330), V(310, 330), V(370, 960), V(170, 960)], Paint.Vertical(330, 960, Color.Hex("#8a2430"), Color.Hex("#b8343e")));
        // The gold lines sit 6 units inside the runner at the wall and 10 at the bottom, so the
        // border widens with the perspective.
        p.Stroke(new Path2D().MoveTo(236, 330).LineTo(180, 960), Palette.Alpha(Palette.Gold, 0.8f), 3);
        p.Stroke(new Path2D().MoveTo(304, 330).LineTo(360, 960), Palette.Alpha(Palette.Gold, 0.8f), 3);
        // Doors at the bottom corners, where visitors come and go.
        foreach (var x in new[] { 0f, 540f })
        {
            // Points inward from whichever edge the door stands on, so one outline serves both: x
            // from 0 to 56 on the left, from 540 to 484 on the right.
            var dir = x == 0 ? 1 : -1;
            var door = new Path2D().AddPolygon([V(x, 860), V(x + dir * 56, 846), V(x + dir * 56, 960), V(x, 960)]);
            Ink.Shape(p, door, Paint.Vertical(846, 960, Color.Hex("#5a3520"), Color.Hex("#2e1a0e")), Color.Hex("#1a0c06"), 3, false);
        }
        // Shade where the wall meets the floor. It follows the tiles and the runner so that it
        // darkens both.
        p.FillRect(0, 330, Width, 40, Paint.Vertical(330, 370, new Color(0.2f, 0.1f, 0.05f, 0.35f), new Color(0.2f, 0.1f, 0.05f, 0)));
        Vignette(p, 0.3f);
    }

    // ----- the auction room: curtains, a stage with the lectern, and the floor where the bidders stand -----

    private static void Auction(Painter p)
    {
        p.FillRect(0, 0, Width, Height, Paint.Vertical(0, Height, Color.Hex("#3a1a1a"), Color.Hex("#1e0e0c")));
        // Back wall panels with gold trim.
        for (var x = 20f; x < Width; x += 128)
        {
            // Panels repeat every 128 units, 108 wide with a gap of 20. The fifth starts at 532,
            // and the right curtain later covers the strip of it that is on the canvas.
            var panel = Path2D.RoundRect(x, 60, 108, 300, 10);
            p.Fill(panel, Paint.Vertical(60, 360, Color.Hex("#6a2424"), Color.Hex("#4a1616")));
            p.Stroke(panel, Palette.Alpha(Palette.Gold, 0.55f), 2.5f);
        }
        // A chandelier's glow at the top.
        p.FillCircle(270, 40, 260, Paint.Radial(270, 40, 260, (0, new Color(1, 0.85f, 0.5f, 0.45f)), (1, new Color(1, 0.8f, 0.4f, 0))));
        Ink.Shape(p, Path2D.Ellipse(270, 46, 60, 14), Ink.Metal(Palette.Gold, 32, 60), Palette.OutlineOf(Palette.Gold), 3, false);
        for (var i = -2; i <= 2; i++) Symbols.Flame(p, 270 + i * 24, 28, 0.22f);
        // Curtains framing the stage.
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side < 0 ? 0 : Width;
            // Because side is -1 or 1, multiplying by -120 steps inward from either edge. The
            // curtain is 120 wide at the top and tapers to 40 at y = 400.
            var curtain = new Path2D().MoveTo(x, 0).LineTo(x + side * -120, 0).CubicTo(x + side * -90, 120, x + side * -70, 260, x + side * -40, 400).LineTo(x, 420).Close();
            Ink.Shape(p, curtain, Paint.Linear(x, 0, x - side * 120, 0, (0, Color.Hex("#7a1420")), (0.5f, Color.Hex("#c0303c")), (1, Color.Hex("#6a1018"))), Color.Hex("#2a0608"), 3, true);
            // The folds narrow with the cloth: offsets of 28, 56 and 84 at the top become 12, 24
            // and 36 at the bottom, still inside the 40 that is left there.
            for (var k = 1; k < 4; k++) p.Stroke(new Path2D().MoveTo(x - side * k * 28, 0).QuadTo(x - side * k * 22, 200, x - side * k * 12, 400), new Color(0.3f, 0.02f, 0.05f, 0.5f), 3);
            Ink.Shape(p, Path2D.Circle(x - side * 60, 250, 10), Ink.Metal(Palette.Gold, 240, 260), Palette.OutlineOf(Palette.Gold), 2, false);
        }
        var valance = new Path2D().MoveTo(0, 0).LineTo(Width, 0).LineTo(Width, 46);
        // Scallops are added from right to left, continuing from the point (540, 46). Nine steps
        // of 60 land exactly on x = 0, where Close draws the left side. The control point at 78
        // pulls the curve down to 62 at its lowest.
        for (var x = Width; x > 0; x -= 60) valance.QuadTo(x - 30, 78, x - 60, 46);
        valance.Close();
        Ink.Shape(p, valance, Paint.Vertical(0, 78, Color.Hex("#c0303c"), Color.Hex("#7a1420")), Color.Hex("#2a0608"), 3, true);
        p.FillRect(0, 40, Width, 6, Palette.Gold);
        // The stage.
        var stage = new Path2D().AddPolygon([V(40, 400), V(500, 400), V(540, 470), V(0, 470)]);
        Ink.Shape(p, stage, Paint.Vertical(400, 470, Color.Hex("#a0643a"), Color.Hex("#6a3a1e")), Color.Hex("#2a1408"), 3, true);
        // Seams fan out from the middle to suit the stage's slanted sides: the one at x = 60 moves
        // 31.5 to the left by the front edge, the one at 460 moves 28.5 to the right.
        for (var x = 60f; x < 500; x += 40) p.Line(x, 400, x + (x - 270) * 0.15f, 470, new Color(0.25f, 0.12f, 0.04f, 0.45f), 1.5f);
        p.FillRect(0, 470, Width, 24, Paint.Vertical(470, 494, Color.Hex("#4a2612"), Color.Hex("#2a1408")));
        // The floor: dark boards with a carpet aisle.
        p.FillRect(0, 494, Width, 466, Paint.Vertical(494, 960, Color.Hex("#4a2a1a"), Color.Hex("#2e1a10")));
        // The board lines go down before the carpet, which then hides them along the aisle.
        for (var y = 510f; y < 960; y += 36) p.Line(0, y, Width, y, new Color(0, 0, 0, 0.25f), 2);
        p.FillPolygon([V(236, 494), V(304, 494), V(340, 960), V(200, 960)], Paint.Vertical(494, 960, Color.Hex("#6a1a22"), Color.Hex("#9a2a32")));
        Vignette(p, 0.55f);
    }

    // ----- the smithy's counter, where customers talk -----

    private static void Counter(Painter p)
    {
        // The bricks cover the whole canvas, so no separate background fill is needed.
        Bricks(p, 0, 960, Color.Hex("#a05a3c"), 11);
        // The forge's glow from the left.
        p.FillCircle(-40, 520, 420, Paint.Radial(-40, 520, 420, (0, new Color(1, 0.55f, 0.15f, 0.55f)), (1, new Color(1, 0.4f, 0.1f, 0))));
        // A tool rack with tongs and hammers.
        Ink.Shape(p, Path2D.Rect(300, 150, 220, 18), Paint.Vertical(150, 168, Color.Hex("#7a4a28"), Color.Hex("#4a2a16")), Color.Hex("#2a1408"), 2.5f, true);
        // Called without a head colour, Hammer falls back to Palette.Steel, so this one matches
        // the next, which names it.
        Symbols.At(p, 340, 240, 120, q => Symbols.Hammer(q, 10));
        Symbols.At(p, 420, 240, 120, q => Symbols.Hammer(q, -8, Palette.Steel));
        Symbols.At(p, 492, 236, 110, q => Symbols.Wrench(q, 0, Palette.Iron));
        Ink.Shape(p, Path2D.Rect(-10, 60, 560, 30), Paint.Vertical(60, 90, Color.Hex("#6a3e22"), Color.Hex("#3e2212")), Color.Hex("#241208"), 3, true);
        // The counter top in front.
        var top = Path2D.Rect(-10, 860, 560, 24);
        var front = Path2D.Rect(-10, 880, 560, 100);
        // The front goes first, and the top then overlaps it by 4 units (880 to 884), which hides
        // the joint.
        Ink.Shape(p, front, Paint.Vertical(880, 980, Color.Hex("#7a4426"), Color.Hex("#3e2212")), Color.Hex("#241208"), 3, true);
        Ink.Shape(p, top, Paint.Vertical(860, 884, Color.Hex("#c08050"), Color.Hex("#8a5230")), Color.Hex("#241208"), 3, true);
        Vignette(p, 0.5f);
    }
}
