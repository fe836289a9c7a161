/*
 * Builds the recipes for the town map's sprites; a drawing routine runs when its recipe is
 * rendered, not when the recipes are listed. Ground and road tiles are drawn in raw pixels, while
 * the other sprites go through a scaling recipe and use unit coordinates. Most buildings call Base
 * for shadow, walls and roof and then lay doors, windows and signs over it, so the order of calls
 * decides what covers what. The arena and the waste yard paint their own ground shadow and body
 * instead. The class holds no state, and its random details come from fixed seeds, so a sprite
 * looks the same on each drawing.
 */
using System.Numerics;
using Tarnel.Platform.Graphics;

namespace Tarnel.Art;

/// <summary>
/// The hub's town map: a tileable meadow, road tiles, cosy three-quarter-view buildings for each feature,
/// homes, trees, clouds, a wind streak, lamps and fences.
/// </summary>
internal static class TownArt
{
    private static Vector2 V(float x, float y) => new(x, y);

    public static IEnumerable<SpriteRecipe> Recipes()
    {
        // The tiles use the plain constructor, which sets no scale: Ground and Road hard-code 512
        // and 128 in their coordinates, so changing a size here means changing the routine too.
        yield return new SpriteRecipe("map_ground", 512, 512, Ground);
        yield return new SpriteRecipe("road_h", 128, 128, p => Road(p, true, false));
        yield return new SpriteRecipe("road_v", 128, 128, p => Road(p, false, true));
        yield return new SpriteRecipe("road_cross", 128, 128, p => Road(p, true, true));
        yield return Building("bld_forge", Forge);
        yield return Building("bld_shop", Shop);
        yield return Building("bld_gallery", Gallery);
        yield return Building("bld_auction", Auction);
        yield return Building("bld_order", Order);
        yield return Building("bld_arena", Arena);
        yield return Building("bld_waste", Waste);
        // The last argument picks the house's shape as well as its extras: 0 has flower boxes, 1
        // is taller with a window in the roof, 2 has a chimney.
        yield return Building("bld_house1", p => House(p, Color.Hex("#f1e2c2"), Color.Hex("#c0483a"), 0));
        yield return Building("bld_house2", p => House(p, Color.Hex("#d8e6ee"), Color.Hex("#3f6f9a"), 1));
        yield return Building("bld_house3", p => House(p, Color.Hex("#efd8b0"), Color.Hex("#5a8a4a"), 2));
        yield return SpriteRecipe.Icon("tree1", 128, p => Tree(p, 0));
        yield return SpriteRecipe.Icon("tree2", 128, p => Tree(p, 1));
        yield return SpriteRecipe.Icon("tree3", 128, p => Tree(p, 2));
        // The unit box is as wide as the third number, and its height follows from the pixel size.
        // The cloud gets 256 / 200 = 1.28 pixels per unit and so 200 × 100 units; wind is 200 ×
        // 50, lamp 50 × 100 and fence 100 × 50.
        yield return SpriteRecipe.Scaled("cloud", 256, 128, 200, Cloud);
        yield return SpriteRecipe.Scaled("wind", 256, 64, 200, Wind);
        yield return SpriteRecipe.Scaled("lamp", 64, 128, 50, Lamp);
        yield return SpriteRecipe.Scaled("fence", 128, 64, 100, Fence);
    }

    /// <summary>
    /// At 256 pixels for 100 units, one unit is 2.56 pixels, so the thin details below, such as a
    /// 0.8 unit line, still cover about two pixels.
    /// </summary>
    private static SpriteRecipe Building(string name, Action<Painter> draw) => SpriteRecipe.Icon(name, 256, draw);

    private static void Ground(Painter p)
    {
        p.FillRect(0, 0, 512, 512, Color.Hex("#8cc063"));
        // One seeded generator feeds the three loops in turn. Adding a mark or another random draw
        // shifts the sequence and so moves everything drawn after it.
        var rng = new Random(21);
        // Every mark is drawn at its place and wrapped copies, so the tile repeats without seams.
        void Wrapped(float x, float y, float r, Action<float, float> draw)
        {
            // A copy is drawn when the square of half-width r around its centre touches the tile.
            // With x = 500 and r = 40, the shifts 0 and -512 give centres 500 and -12, which both
            // show, while 1012 is skipped. The r passed in should cover the whole mark, or a part
            // crossing the edge may miss its copy.
            for (var dx = -512; dx <= 512; dx += 512)
                for (var dy = -512; dy <= 512; dy += 512)
                    if (x + dx > -r && x + dx < 512 + r && y + dy > -r && y + dy < 512 + r) draw(x + dx, y + dy);
        }
        for (var i = 0; i < 26; i++)
        {
            var x = (float)rng.NextDouble() * 512;
            var y = (float)rng.NextDouble() * 512;
            var r = 40 + (float)rng.NextDouble() * 50;
            var light = rng.Next(2) == 0;
            // The random values are taken before this call, so the wrapped copies share size and
            // tint; drawing them inside the callback would make the halves at a seam differ. The
            // paint is built per copy because its centre must move with the ellipse.
            Wrapped(x, y, r, (cx, cy) => p.FillEllipse(cx, cy, r, r * 0.7f, Paint.Radial(cx, cy, r, (0, light ? new Color(0.75f, 0.88f, 0.45f, 0.35f) : new Color(0.35f, 0.55f, 0.25f, 0.25f)), (1, new Color(0.55f, 0.75f, 0.4f, 0)))));
        }
        for (var i = 0; i < 140; i++)
        {
            var x = (float)rng.NextDouble() * 512;
            var y = (float)rng.NextDouble() * 512;
            // The colour and position are settled outside the callback here as well. The radius of
            // 8 is a rough bound for the tuft, whose foot is at (cx, cy) and whose blades rise
            // from there.
            Wrapped(x, y, 8, (cx, cy) =>
            {
                var tuft = new Path2D().MoveTo(cx - 4, cy).QuadTo(cx - 4, cy - 5, cx - 6, cy - 8).QuadTo(cx - 1, cy - 5, cx, cy - 9).QuadTo(cx + 1, cy - 5, cx + 6, cy - 8).QuadTo(cx + 4, cy - 5, cx + 4, cy).Close();
                p.Fill(tuft, Color.Hex("#6fa84a"));
            });
        }
        var flowers = new[] { Color.Hex("#fff6e0"), Color.Hex("#ffd45a"), Color.Hex("#ff9aa8") };
        for (var i = 0; i < 50; i++)
        {
            var x = (float)rng.NextDouble() * 512;
            var y = (float)rng.NextDouble() * 512;
            var c = flowers[rng.Next(flowers.Length)];
            Wrapped(x, y, 5, (cx, cy) =>
            {
                // 1.2566 is a fifth of a full turn in radians, so the five petals sit 72 degrees
                // apart. They reach 2.2 + 1.8 = 4 units from the centre, inside the radius of 5
                // given to Wrapped.
                for (var k = 0; k < 5; k++) p.FillCircle(cx + MathF.Cos(k * 1.2566f) * 2.2f, cy + MathF.Sin(k * 1.2566f) * 2.2f, 1.8f, c);
                p.FillCircle(cx, cy, 1.2f, Color.Hex("#e8a030"));
            });
        }
    }

    /// <summary>
    /// Draws a straight piece or, with both flags set, a crossing. The band lies centred from 24 to
    /// 104 on the 128 pixel tile, so pieces laid side by side line up; pixels outside the band are
    /// not painted.
    /// </summary>
    private static void Road(Painter p, bool horizontal, bool vertical)
    {
        var stone = Color.Hex("#c9b99a");
        var edge = Color.Hex("#8d7d64");
        void Band(bool h)
        {
            if (h)
            {
                // Stone covers 28 to 100 and the edges are painted over its rims, 24 to 30 and 98
                // to 104. That leaves 68 pixels of visible stone from 30 to 98, the same span the
                // cobble clip uses below.
                p.FillRect(0, 28, 128, 72, stone);
                p.FillRect(0, 24, 128, 6, edge);
                p.FillRect(0, 98, 128, 6, edge);
            }
            else
            {
                p.FillRect(28, 0, 72, 128, stone);
                p.FillRect(24, 0, 6, 128, edge);
                p.FillRect(98, 0, 6, 128, edge);
            }
        }
        if (horizontal) Band(true);
        if (vertical) Band(false);
        // Each band's edge lines run straight through the other band, so the shared square is
        // filled with stone again before the cobbles go on.
        if (horizontal && vertical) p.FillRect(28, 28, 72, 72, stone);
        // Cobbles on a grid that repeats every 32 px, so tiles join.
        p.Save();
        var area = new Path2D();
        if (horizontal) area.AddRect(0, 30, 128, 68);
        if (vertical) area.AddRect(30, 0, 68, 128);
        // The cobble grid covers the whole tile; the clip keeps it off the edge lines and off the
        // unpainted ground beside the road.
        p.ClipPath(area);
        for (var row = 0; row < 8; row++)
            for (var col = 0; col < 9; col++)
            {
                // Odd rows shift by half a cobble. Even rows start at -8 and their ninth cobble
                // starts at 120, so both are cut by the tile's sides and their outlines continue
                // on the neighbouring tile; that is why there are nine columns for 128 pixels.
                var x = col * 16 + (row % 2) * 8 - 8;
                var y = row * 16;
                var r = Path2D.RoundRect(x + 1.5f, y + 1.5f, 13, 13, 4);
                // Three of the five remainders fall to the middle tone. Row 1, column 2 gives 13 %
                // 5 = 3, the middle tone; row 0, column 0 gives 0, the light one.
                p.Fill(r, ((row * 7 + col * 3) % 5) switch { 0 => Color.Hex("#d6c8aa"), 1 => Color.Hex("#bfae8e"), _ => Color.Hex("#cdbd9e") });
                p.Stroke(r, Palette.Alpha(Color.Hex("#9a8a6e"), 0.6f), 1);
            }
        p.Restore();
    }

    // ---- buildings: front wall, a shaded side wall, a roof; drawn in a 100 box, ground line at y ≈ 90.

    internal static void Base(Painter p, float x0, float x1, float top, Color wall, Color roof, float roofRise, float sideDepth = 14)
    {
        // The shadow spans front and side wall together plus 6 units at each end. For the forge
        // (16 to 70, depth 14) it is centred at 50 with radius 40. Being the first thing painted,
        // it lies under the walls, but it would also fall over anything a caller drew earlier near
        // the ground.
        p.FillEllipse((x0 + x1 + sideDepth) / 2, 90, (x1 - x0 + sideDepth) / 2 + 6, 6, new Color(0.1f, 0.2f, 0.05f, 0.3f));
        // The side wall recedes to the right: its far edge is 7 units higher at both top and
        // bottom, which gives the three-quarter view. The front is painted next and covers the
        // shared edge at x1.
        var side = new Path2D().AddPolygon(new[] { V(x1, top), V(x1 + sideDepth, top - 7), V(x1 + sideDepth, 82), V(x1, 89) });
        Ink.Shape(p, side, Palette.Shade(wall, 0.25f), 2.2f, false, 0.4f);
        var front = Path2D.Rect(x0, top, x1 - x0, 89 - top);
        Ink.Shape(p, front, Paint.Vertical(top, 89, Palette.Tint(wall, 0.1f), Palette.Shade(wall, 0.08f)), Palette.OutlineOf(wall), 2.2f, false, 0.5f);
        // The eaves hang 3 units below the wall top and 5 beyond each side, while the ridge is
        // drawn in by 6. The roof's highest point is the far ridge corner at top - roofRise - 7,
        // which has to stay above zero to fit the box.
        var roofFront = new Path2D().AddPolygon(new[] { V(x0 - 5, top + 3), V(x1 + 5, top + 3), V(x1 - 6, top - roofRise), V(x0 + 6, top - roofRise) });
        var roofSide = new Path2D().AddPolygon(new[] { V(x1 + 5, top + 3), V(x1 + sideDepth + 4, top - 5), V(x1 + sideDepth - 6, top - roofRise - 7), V(x1 - 6, top - roofRise) });
        Ink.Shape(p, roofSide, Palette.Shade(roof, 0.3f), 2.2f, false, 0.4f);
        Ink.Shape(p, roofFront, Paint.Vertical(top - roofRise, top + 3, Palette.Tint(roof, 0.2f), Palette.Shade(roof, 0.1f)), Palette.OutlineOf(roof), 2.2f, false, 0.6f);
        p.Save();
        p.ClipPath(roofFront);
        // Tile courses start 5 units below the ridge: a top of 48 and a rise of 18 give lines at
        // 35, 40, 45 and 50. They run the full eaves width, and the clip trims them to the sloping
        // sides.
        for (var y = top - roofRise + 5; y < top + 3; y += 5) p.Line(x0 - 5, y, x1 + 5, y, Palette.Alpha(Palette.Shade(roof, 0.35f), 0.6f), 1);
        p.Restore();
    }

    /// <summary>
    /// The pane is inset by 1.2 on each side and what remains of the filled shape becomes the
    /// frame, so width and height must be above 2.4.
    /// </summary>
    internal static void Window(Painter p, float x, float y, float w, float h, bool lit = false)
    {
        var frame = Path2D.RoundRect(x, y, w, h, 1.5f);
        p.Fill(frame, Color.Hex("#5a3a24"));
        p.Fill(Path2D.RoundRect(x + 1.2f, y + 1.2f, w - 2.4f, h - 2.4f, 1), lit ? Paint.Vertical(y, y + h, Color.Hex("#ffe9a0"), Color.Hex("#ffb44a")) : Paint.Vertical(y, y + h, Color.Hex("#cfeaf5"), Color.Hex("#7fb0c8")));
        p.Line(x + w / 2, y + 1, x + w / 2, y + h - 1, Color.Hex("#5a3a24"), 0.9f);
        p.Line(x + 1, y + h / 2, x + w - 1, y + h / 2, Color.Hex("#5a3a24"), 0.9f);
    }

    /// <summary>
    /// The top is a half circle of radius w / 2, so h must be larger than that. Callers choose y +
    /// h = 89, the foot of the front wall: the shop's 66 + 23, for example.
    /// </summary>
    internal static void Door(Painter p, float x, float y, float w, float h, Color c)
    {
        var d = new Path2D().MoveTo(x, y + h).LineTo(x, y + w / 2).Arc(x + w / 2, y + w / 2, w / 2, MathF.PI, MathF.Tau).LineTo(x + w, y + h).Close();
        Ink.Shape(p, d, c, 1.5f, false, 0.5f);
        p.FillCircle(x + w * 0.75f, y + h * 0.6f, 0.9f, Palette.Gold);
    }

    /// <summary>
    /// The plate reaches from cy - 6 to cy + 7, so its middle, where the symbol goes, is cy + 0.5.
    /// The hangers are painted first and the plate covers their lower ends.
    /// </summary>
    private static void Sign(Painter p, float cx, float cy, Color board, Action<Painter> symbol)
    {
        p.Line(cx - 6, cy - 9, cx - 6, cy - 5, Palette.Soot, 0.8f);
        p.Line(cx + 6, cy - 9, cx + 6, cy - 5, Palette.Soot, 0.8f);
        var plate = Path2D.RoundRect(cx - 10, cy - 6, 20, 13, 3);
        Ink.Shape(p, plate, board, 1.6f, false, 0.6f);
        Symbols.At(p, cx, cy + 0.5f, 13, symbol);
    }

    private static void Forge(Painter p)
    {
        // The chimney comes before Base so that the roof hides its foot.
        var stack = Path2D.Rect(60, 16, 9, 26);
        Ink.Shape(p, stack, Color.Hex("#7a5a4a"), 2, false, 0.5f);
        for (var i = 0; i < 3; i++) p.FillCircle(66 + i * 4, 12 - i * 5, 4 + i * 1.5f, new Color(0.75f, 0.72f, 0.7f, 0.55f - i * 0.12f));
        Base(p, 16, 70, 48, Color.Hex("#a8968a"), Color.Hex("#5a4a48"), 18);
        p.Save();
        // This rectangle repeats the front wall given to Base (16 to 70, 48 to 89) and must change
        // with it. The clip cuts the bricks that start at 11 or run past 70.
        p.ClipPath(Path2D.Rect(16, 48, 54, 41));
        var rng = new Random(4);
        for (var r = 0; r < 8; r++)
            for (var c = 0; c < 6; c++)
                p.Stroke(Path2D.RoundRect(16 + c * 10 + (r % 2) * 5 - 5 + (float)rng.NextDouble(), 48 + r * 5.2f, 9, 4.6f, 1.5f), Palette.Alpha(Color.Hex("#6a5a50"), 0.55f), 0.8f);
        p.Restore();
        // Angles from pi to a full turn sweep over the top, because y grows downwards; the arc
        // joins the two straight sides at y = 68.
        var mouth = new Path2D().MoveTo(30, 89).LineTo(30, 68).Arc(40, 68, 10, MathF.PI, MathF.Tau).LineTo(50, 89).Close();
        p.Fill(mouth, Paint.Radial(40, 88, 24, (0, Color.Hex("#fff0a0")), (0.4f, Palette.Ember), (1, Color.Hex("#4a1a0a"))));
        p.Glow(mouth, new Color(1, 0.55f, 0.15f, 0.5f), 5);
        Symbols.At(p, 40, 84, 14, Symbols.Anvil);
        Window(p, 56, 60, 9, 9, true);
        Sign(p, 60, 80, Palette.Wood, Symbols.Anvil);
    }

    private static void Shop(Painter p)
    {
        Base(p, 14, 72, 46, Color.Hex("#f1e2c2"), Color.Hex("#8a5a35"), 16);
        var awning = new Path2D().AddPolygon(new[] { V(10, 62), V(76, 62), V(72, 52), V(14, 52) });
        Ink.Shape(p, awning, Palette.Cream, 1.8f, false, 0.5f);
        p.Save();
        p.ClipPath(awning);
        // The awning is 66 units wide at the bottom and 58 at the top, so eight stripes are 8.25
        // and 7.25 wide there. Even stripes are red: i = 2 runs from 26.5 to 34.75 below and 28.5
        // to 35.75 above. The scallops follow the same parity, so their colours continue the
        // stripes.
        for (var i = 0; i < 8; i += 2) p.FillPolygon([V(10 + i * 8.25f, 62), V(14 + i * 7.25f, 52), V(21.25f + i * 7.25f, 52), V(18.25f + i * 8.25f, 62)], Palette.DeepRed);
        p.Restore();
        for (var i = 0; i < 8; i++) p.FillCircle(14 + i * 8.25f, 62.5f, 4.1f, i % 2 == 0 ? Palette.DeepRed : Palette.Cream);
        Window(p, 20, 68, 22, 14);
        Symbols.At(p, 31, 75, 14, q => Symbols.Sword(q, Palette.Silver, Palette.Gold, 45));
        Door(p, 50, 66, 14, 23, Palette.Wood);
        Sign(p, 43, 40, Palette.Gold, q => Symbols.Coin(q, Palette.Gold, false));
    }

    private static void Gallery(Painter p)
    {
        Base(p, 12, 74, 52, Color.Hex("#eee6da"), Color.Hex("#8a5cc7"), 8);
        // The pediment is painted over the low roof from Base and reaches 2 units past the wall on
        // both sides.
        var pediment = new Path2D().AddPolygon(new[] { V(10, 46), V(76, 46), V(43, 28) });
        Ink.Shape(p, pediment, Color.Hex("#f7f1e6"), 2, false, 0.6f);
        Ink.Shape(p, Path2D.Circle(43, 39, 4.5f), Palette.Gold, 1.2f, false);
        for (var i = 0; i < 5; i++)
        {
            var x = 17 + i * 13;
            var col = Path2D.Rect(x, 54, 6, 33);
            p.Fill(col, Paint.Linear(x, 0, x + 6, 0, (0, Color.Hex("#fffaf2")), (1, Color.Hex("#c9bfae"))));
            p.Fill(Path2D.Rect(x - 1.5f, 52, 9, 3), Color.Hex("#d8cfc0"));
        }
        p.Fill(Path2D.Rect(12, 86, 62, 3), Color.Hex("#c9bfae"));
        // The banners come after the columns and partly cover them: the one at 26 to 34 overlaps
        // the column that starts at 30.
        foreach (var x in new[] { 26f, 52f }) { p.Fill(Path2D.Rect(x, 58, 8, 16), Color.Hex("#7a4fb0")); p.FillCircle(x + 4, 63, 2, Palette.Gold); }
    }

    private static void Auction(Painter p)
    {
        Base(p, 14, 72, 50, Color.Hex("#b97a4a"), Color.Hex("#a8372b"), 10);
        // The curve's ends at y = 42 lie just below the ridge at 40, so the dome appears to rise
        // out of the roof.
        var dome = new Path2D().MoveTo(22, 42).CubicTo(22, 16, 64, 16, 64, 42).Close();
        Ink.Shape(p, dome, Paint.Vertical(18, 42, Color.Hex("#e85a4a"), Palette.DeepRed), Palette.OutlineOf(Palette.DeepRed), 2, false, 0.7f);
        p.Line(43, 20, 43, 8, Palette.Soot, 1.2f);
        p.Fill(new Path2D().AddPolygon(new[] { V(43, 8), V(54, 11), V(43, 14) }), Palette.Gold);
        Door(p, 36, 64, 14, 25, Color.Hex("#5a3a24"));
        Window(p, 20, 60, 10, 12, true);
        Window(p, 56, 60, 10, 12, true);
        Sign(p, 43, 56, Palette.Cream, Symbols.Gavel);
    }

    private static void Order(Painter p)
    {
        Base(p, 14, 70, 48, Color.Hex("#e3d3b0"), Color.Hex("#3f6f9a"), 16);
        var board = Path2D.Rect(20, 58, 22, 20);
        Ink.Shape(p, board, Palette.Wood, 1.6f, false, 0.5f);
        foreach (var (x, y, a) in new[] { (23f, 61f, -6f), (32f, 60f, 5f), (26f, 69f, 3f), (34f, 69f, -4f) })
        {
            // Each note is drawn around its own centre, so it tilts in place. The save and restore
            // keep one note's shift and tilt from adding to the next.
            p.Save();
            p.Translate(x + 3.5f, y + 4);
            p.RotateDegrees(a);
            p.FillRect(-3.5f, -4, 7, 8, Palette.Cream);
            p.FillCircle(0, -3, 0.8f, Palette.DeepRed);
            p.Restore();
        }
        Door(p, 50, 66, 13, 23, Color.Hex("#3f6f9a"));
        Sign(p, 42, 40, Palette.Cream, q => Symbols.Scroll(q, Palette.Parchment, Palette.DeepRed));
    }

    private static void Arena(Painter p)
    {
        p.FillEllipse(50, 86, 46, 8, new Color(0.1f, 0.2f, 0.05f, 0.3f));
        // The wall's top corners at 8 and 92 match the ends of the rim ellipse, 50 ± 42, and the
        // rim then covers the straight top edge. Move or resize the two together.
        var wall = new Path2D().MoveTo(8, 50).LineTo(8, 78).CubicTo(8, 96, 92, 96, 92, 78).LineTo(92, 50).Close();
        Ink.Shape(p, wall, Paint.Linear(8, 0, 92, 0, (0, Color.Hex("#b89a7a")), (0.4f, Color.Hex("#e0c8a8")), (1, Color.Hex("#9a7e60"))), Palette.OutlineOf(Color.Hex("#b89a7a")), 2.2f, false, 0.5f);
        var rim = Path2D.Ellipse(50, 50, 42, 14);
        Ink.Shape(p, rim, Color.Hex("#cdb290"), 2, false, 0.5f);
        p.Fill(Path2D.Ellipse(50, 51, 32, 9), Paint.Vertical(42, 60, Color.Hex("#a08060"), Color.Hex("#d8c090")));
        for (var i = 0; i < 7; i++)
        {
            var x = 16 + i * 11.5f;
            var arch = new Path2D().MoveTo(x, 80).LineTo(x, 68).Arc(x + 4, 68, 4, MathF.PI, MathF.Tau).LineTo(x + 8, 80).Close();
            p.Fill(arch, Color.Hex("#5a4030"));
        }
        foreach (var x in new[] { 14f, 50f, 86f })
        {
            p.Line(x, 48, x, 28, Palette.Soot, 1.2f);
            p.Fill(new Path2D().AddPolygon(new[] { V(x, 28), V(x + 12, 31), V(x, 35) }), x == 50 ? Palette.Gold : Palette.DeepRed);
        }
        Symbols.At(p, 50, 72, 20, q => { Symbols.Sword(q, Palette.Silver, Palette.Gold, 45); Symbols.Sword(q, Palette.Silver, Palette.Gold, -45); });
    }

    private static void Waste(Painter p)
    {
        p.FillEllipse(50, 88, 44, 7, new Color(0.1f, 0.2f, 0.05f, 0.3f));
        var heap = new Path2D().MoveTo(16, 86).CubicTo(22, 54, 40, 40, 54, 42).CubicTo(70, 44, 84, 62, 88, 86).Close();
        Ink.Shape(p, heap, Paint.Vertical(40, 86, Color.Hex("#8a7a6a"), Color.Hex("#5a4e44")), Palette.OutlineOf(Color.Hex("#6a5a4e")), 2.2f, false, 0.5f);
        // The gear is painted before the clip and may stick out of the heap; the scraps after it
        // are cut at the heap's outline and look half buried.
        Symbols.At(p, 62, 56, 26, q => Symbols.Gear(q, 50, 50, 40, Palette.Iron));
        p.Save();
        p.ClipPath(heap);
        p.Stroke(new Path2D().Arc(36, 70, 8, MathF.PI * 0.1f, MathF.PI * 0.9f), Palette.Steel, 3);
        p.Line(44, 52, 30, 62, Palette.Silver, 2.5f);
        p.Line(70, 74, 82, 66, Color.Hex("#9a5a32"), 3);
        p.Restore();
        // A little crane arm over the heap.
        p.Line(20, 88, 20, 30, Color.Hex("#d9a030"), 3);
        p.Line(20, 30, 52, 26, Color.Hex("#d9a030"), 2.6f);
        p.Line(48, 27, 48, 40, Palette.Soot, 0.9f);
        Ink.Shape(p, Path2D.RoundRect(44, 40, 8, 5, 2), Palette.Iron, 1.2f, false);
        // The boards and their rail come last, so they stand in front of the heap and the foot of
        // the crane. Ten boards fit, and the last, at 89 to 94, ends level with the rail.
        for (var x = 8f; x <= 92; x += 9) p.Fill(Path2D.Rect(x, 78, 5, 12), Palette.Wood);
        p.Fill(Path2D.Rect(6, 82, 88, 3), Palette.Shade(Palette.Wood, 0.2f));
    }

    private static void House(Painter p, Color wall, Color roof, int style)
    {
        if (style == 2)
        {
            var stack = Path2D.Rect(24, 26, 7, 16);
            Ink.Shape(p, stack, Color.Hex("#8a5a4a"), 1.6f, false, 0.5f);
        }
        Base(p, 22, 66, style == 1 ? 44 : 52, wall, roof, style == 1 ? 22 : 16);
        // Must equal the wall top passed to Base above, since windows and flower boxes are placed
        // from it. With style 1, top - 12 = 32 puts the extra window inside the roof, which spans
        // 22 to 47.
        var top = style == 1 ? 44f : 52f;
        Door(p, 38, 70, 12, 19, Palette.Wood);
        Window(p, 26, top + 8, 9, 9);
        Window(p, 53, top + 8, 9, 9);
        if (style == 1) Window(p, 39, top - 12, 9, 8);
        if (style == 0)
        {
            foreach (var x in new[] { 27f, 57f }) p.Fill(Path2D.RoundRect(x - 3, top + 18, 11, 4, 2), Color.Hex("#5a8a4a"));
            for (var i = 0; i < 4; i++) p.FillCircle(25 + i * 3, top + 18, 1.4f, Color.Hex("#ff7a8a"));
        }
    }

    /// <summary>
    /// Kind 1 is a conifer; other kinds get a round crown, green with red fruit for 0 and pink
    /// without fruit otherwise.
    /// </summary>
    internal static void Tree(Painter p, int kind)
    {
        p.FillEllipse(50, 90, 24, 5, new Color(0.1f, 0.2f, 0.05f, 0.3f));
        Ink.Shape(p, new Path2D().AddPolygon(new[] { V(45, 90), V(47, 56), V(53, 56), V(55, 90) }), Palette.Wood, 2.2f, false, 0.5f);
        switch (kind)
        {
            case 1:
                for (var i = 0; i < 3; i++)
                {
                    // The tiers go from bottom to top, with bases at 66, 50 and 34 and half-widths
                    // of 30, 23 and 16. Each is 26 high but only 16 above the last, so it covers
                    // the tip of the one below.
                    var y = 66 - i * 16;
                    var w = 30 - i * 7;
                    var tier = new Path2D().AddRoundedPolygon(new[] { V(50 - w, y), V(50 + w, y), V(50, y - 26) }, 3);
                    Ink.Shape(p, tier, Paint.Vertical(y - 26, y, Color.Hex("#4f9a5a"), Color.Hex("#2f6a3e")), Palette.OutlineOf(Color.Hex("#2f6a3e")), 2.2f, false, 0.7f);
                }
                break;
            default:
                var leaf = kind == 0 ? Color.Hex("#6fb04a") : Color.Hex("#f4a6c0");
                var crown = new Path2D().AddCircle(50, 40, 24).AddCircle(32, 54, 16).AddCircle(68, 54, 16).AddCircle(50, 60, 18);
                Ink.Shape(p, crown, Paint.Vertical(16, 76, Palette.Tint(leaf, 0.2f), Palette.Shade(leaf, 0.2f)), Palette.OutlineOf(leaf), 2.4f, false, 0.8f);
                var rng = new Random(kind + 3);
                // The speckles are scattered over a box whose corners lie outside the crown, so
                // this mode is on just for them. It is a setting of the painter and has to be
                // reset before the fruit is drawn.
                p.Atop = true;
                for (var i = 0; i < 14; i++)
                    p.FillCircle(28 + (float)rng.NextDouble() * 44, 22 + (float)rng.NextDouble() * 48, 3, kind == 0 ? new Color(1, 1, 0.8f, 0.2f) : new Color(1, 1, 1, 0.45f));
                p.Atop = false;
                if (kind == 0) foreach (var (x, y) in new[] { (40f, 46f), (60f, 40f), (54f, 60f) }) p.FillCircle(x, y, 3, Palette.DeepRed);
                break;
        }
    }

    internal static void Cloud(Painter p)
    {
        // The puffs and the flat base form one path, so the shadow and the gradient treat them as
        // a single shape. The gradient's 12 to 92 runs from the top of the tallest puff to the
        // bottom of the base.
        var c = new Path2D().AddCircle(70, 60, 30).AddCircle(105, 48, 36).AddCircle(140, 62, 28).AddRoundRect(40, 60, 130, 32, 16);
        p.DropShadow(c, new Color(0.4f, 0.5f, 0.7f, 0.25f), 0, 6, 6);
        p.Fill(c, Paint.Vertical(12, 92, Color.white, Color.Hex("#dbe6f2")));
    }

    private static void Wind(Painter p)
    {
        var white = new Color(1, 1, 1, 0.85f);
        p.Stroke(new Path2D().MoveTo(10, 30).CubicTo(60, 22, 110, 36, 150, 26).CubicTo(170, 20, 176, 8, 164, 8).CubicTo(154, 8, 154, 20, 164, 20), white, 3.5f);
        p.Stroke(new Path2D().MoveTo(40, 44).CubicTo(80, 38, 120, 48, 180, 40), new Color(1, 1, 1, 0.6f), 2.5f);
        p.Stroke(new Path2D().MoveTo(70, 14).CubicTo(90, 10, 110, 16, 128, 12), new Color(1, 1, 1, 0.5f), 2);
    }

    private static void Lamp(Painter p)
    {
        p.FillEllipse(25, 96, 12, 3, new Color(0, 0, 0, 0.3f));
        Ink.Shape(p, Path2D.RoundRect(22, 30, 6, 66, 3), Palette.Charcoal, 2, false, 0.5f);
        Ink.Shape(p, Path2D.RoundRect(16, 90, 18, 6, 2), Palette.Charcoal, 2, false, 0.5f);
        var glass = Path2D.RoundRect(14, 12, 22, 20, 4);
        // The glow falls on the top of the post, and the glass then covers its centre and the
        // post's upper 2 units.
        p.Glow(glass, new Color(1, 0.8f, 0.3f, 0.7f), 8);
        Ink.Shape(p, glass, Paint.Vertical(12, 32, Color.Hex("#fff6c0"), Color.Hex("#ffc24a")), Palette.Charcoal, 2, false);
        Ink.Shape(p, new Path2D().AddPolygon(new[] { V(10, 13), V(40, 13), V(25, 3) }), Palette.Charcoal, 1.6f, false, 0.5f);
    }

    private static void Fence(Painter p)
    {
        // The rails fill the whole 100 unit width, so they meet when fence pieces stand side by
        // side; the posts are painted over them.
        foreach (var y in new[] { 24f, 40f }) Ink.Shape(p, Path2D.RoundRect(0, y, 100, 6, 2), Palette.Wood, 1.6f, false, 0.6f);
        for (var x = 8f; x < 100; x += 21)
        {
            var post = new Path2D().AddPolygon(new[] { V(x, 56), V(x, 14), V(x + 5, 8), V(x + 10, 14), V(x + 10, 56) });
            Ink.Shape(p, post, Paint.Vertical(8, 56, Color.Hex("#c48a55"), Palette.Wood), Palette.OutlineOf(Palette.Wood), 1.8f, false, 0.6f);
        }
    }
}
