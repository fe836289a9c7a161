/*
 * Describes each small hub sprite as a recipe (a name, a size and a paint routine) and packs the
 * results into one sheet, registered under a single atlas name. Register must run before Get can
 * find these sprites. Get may return null, which callers such as the map's name plate meet with a
 * plain fill. HubMap and the ambient components ask for sprites by string, so a renamed recipe
 * breaks its lookup without a compile error.
 */
using Tarnel.Platform.Graphics;
using Tarnel.Art;

namespace Tarnel.UI;

/// <summary>
/// The hub's own small pieces, drawn once into one atlas page: chimney puffs, soft ground shadows, the
/// wooden dock and name plates, a pond, birds and a sparkle.
/// </summary>
internal static class HubArt
{
    public const string Atlas = "HubExtras";

    /// <summary>
    /// A second call returns at once, because finding "puff" stands for the whole page being
    /// registered. Recipes is a lazy iterator, so that early return builds no recipes either. Keep
    /// a recipe with that name, or the guard no longer stops repeated registration.
    /// </summary>
    public static void Register(SpriteAtlases atlases)
    {
        if (atlases.Contains(Atlas, "puff")) return;
        var sheet = new SpriteSheet(Atlas, 1024);
        foreach (var r in Recipes()) atlases.Register(Atlas, sheet.Add(r));
    }

    public static Sprite? Get(string name) => UiBuild.Sprite(Atlas, name);

    private static IEnumerable<SpriteRecipe> Recipes()
    {
        // Alpha falls from 0.95 at the centre to 0.7 at 55% of the radius and to 0 at the rim, so
        // the puff has no hard edge.
        yield return new SpriteRecipe("puff", 64, 64, p => p.FillCircle(32, 32, 31, Paint.Radial(32, 32, 31,
            (0, new Color(1, 1, 1, 0.95f)), (0.55f, new Color(1, 1, 1, 0.7f)), (1, new Color(1, 1, 1, 0)))));
        yield return new SpriteRecipe("shade", 128, 64, p => p.FillEllipse(64, 32, 62, 30, Paint.Custom(q =>
        {
            // Distance from the centre measured in ellipse radii: 0 in the middle, 1 on the edge.
            // At (95, 32) d is 0.5, giving alpha 0.45; the Max keeps points past the edge at 0
            // instead of negative.
            var d = MathF.Sqrt(MathF.Pow((q.X - 64) / 62f, 2) + MathF.Pow((q.Y - 32) / 30f, 2));
            return new Color(0.1f, 0.16f, 0.05f, MathF.Max(0, 1 - d) * 0.9f);
        })));
        // The borders leave a stretchable middle of 80 by 24 in the 192 by 112 picture. They must
        // stay wide enough to hold the rounded ends and the four studs that Dock paints.
        yield return new SpriteRecipe("dock", 192, 112, Dock, new Border(56, 44, 56, 44));
        yield return new SpriteRecipe("plate", 160, 80, Plate, new Border(38, 36, 38, 36));
        yield return new SpriteRecipe("chip", 128, 80, Chip, new Border(40, 38, 40, 38));
        yield return new SpriteRecipe("pond", 320, 200, Pond);
        yield return new SpriteRecipe("order_bubble", 128, 144, OrderBubble);
        yield return new SpriteRecipe("bird_0", 64, 40, p => Bird(p, true));
        yield return new SpriteRecipe("bird_1", 64, 40, p => Bird(p, false));
        yield return new SpriteRecipe("sparkle", 48, 48, p =>
        {
            p.Glow(Path2D.Star(24, 24, 20, 5, 4, 0.2f), new Color(1, 0.95f, 0.6f, 0.8f), 4);
            p.Fill(Path2D.Star(24, 24, 20, 5, 4, 0.2f), Color.white);
        });
        yield return new SpriteRecipe("flowers", 160, 96, Flowers);
        yield return new SpriteRecipe("fade", 16, 64, p => p.FillRect(0, 0, 16, 64, Paint.Vertical(0, 64, new Color(0.1f, 0.05f, 0.02f, 0.55f), new Color(0.1f, 0.05f, 0.02f, 0))));
    }

    private static void Dock(Painter p)
    {
        var body = Path2D.RoundRect(4, 8, 184, 98, 30);
        p.DropShadow(body, new Color(0, 0, 0, 0.45f), 0, 4, 6);
        // The dark shape is 3 units larger and goes down first, so the fill painted over it leaves
        // only a rim showing as the outline. In the opposite order it would cover the wood.
        p.FillGrown(body, Color.Hex("#3a2114"), 3);
        p.Fill(body, Paint.Vertical(8, 106, Color.Hex("#b77a45"), Color.Hex("#7e4b26")));
        p.Save();
        // The seams and grain run past the rounded corners, so they are clipped to the body.
        // Restore ends the clip before the rims and studs are drawn.
        p.ClipPath(body);
        foreach (var y in new[] { 40f, 72f }) p.Line(0, y, 192, y, new Color(0.25f, 0.13f, 0.06f, 0.55f), 2.5f);
        // Fourteen faint grain lines from y 14 to 105, just inside the body's end at 106. The i %
        // 3 term tilts them by -1.5, 0 or 1.5 units in turn, so they don't look ruled.
        for (var i = 0; i < 14; i++)
        {
            var y = 14 + i * 7f;
            p.Line(10, y, 182, y + ((i % 3) - 1) * 1.5f, new Color(1, 0.85f, 0.6f, 0.06f), 1.5f);
        }
        p.FillRect(0, 8, 192, 10, new Color(1, 0.9f, 0.7f, 0.25f));
        p.Restore();
        Ink.Rims(p, body, 0.8f);
        foreach (var x in new[] { 26f, 166f })
            foreach (var y in new[] { 26f, 88f })
            {
                p.FillCircle(x, y, 4.5f, Color.Hex("#4a2c18"));
                p.FillCircle(x - 1, y - 1, 2.5f, Color.Hex("#d9b27a"));
            }
    }

    private static void Plate(Painter p)
    {
        var body = Path2D.RoundRect(4, 6, 152, 66, 30);
        p.DropShadow(body, new Color(0, 0, 0, 0.4f), 0, 3, 4);
        p.FillGrown(body, Color.Hex("#2a170d"), 3);
        p.Fill(body, Paint.Vertical(6, 72, Color.Hex("#8a5530"), Color.Hex("#5a3219")));
        p.Fill(Path2D.RoundRect(10, 10, 140, 22, 11), new Color(1, 0.88f, 0.65f, 0.18f));
        Ink.Rims(p, body, 0.7f);
    }

    // A speech bubble over the order desk with a new order's scroll and a red "!" badge.
    private static void OrderBubble(Painter p)
    {
        // The tail's top edge at y 104 lies inside the circle, which reaches about y 109 at x 48
        // and 80, so the two shapes overlap with no gap between them.
        var bubble = new Path2D().AddCircle(64, 60, 52).AddPolygon([new(48, 104), new(80, 104), new(60, 134)]);
        Ink.Shape(p, bubble, Paint.Vertical(8, 134, Color.Hex("#fffaf0"), Color.Hex("#efdcb8")), Color.Hex("#5a3219"), 5, true);
        Symbols.At(p, 62, 62, 78, q => Symbols.Scroll(q, Palette.Parchment, Palette.DeepRed));
        Ink.Shape(p, Path2D.Circle(104, 24, 20), Paint.Vertical(4, 44, Color.Hex("#f0553a"), Color.Hex("#b8281e")), Color.Hex("#4a1208"), 3.5f, false);
        p.Line(104, 14, 104, 28, Color.white, 6);
        p.FillCircle(104, 36, 3.5f, Color.white);
    }

    private static void Chip(Painter p)
    {
        // A corner radius of 33 is half the height of 66, which makes both ends full half circles.
        var body = Path2D.RoundRect(4, 6, 120, 66, 33);
        p.DropShadow(body, new Color(0, 0, 0, 0.35f), 0, 3, 4);
        p.FillGrown(body, new Color(0.08f, 0.04f, 0.02f, 0.8f), 2.5f);
        p.Fill(body, Paint.Vertical(6, 72, new Color(0.24f, 0.15f, 0.1f, 0.92f), new Color(0.12f, 0.07f, 0.05f, 0.92f)));
        p.Fill(Path2D.RoundRect(12, 10, 104, 18, 9), new Color(1, 1, 1, 0.08f));
    }

    private static void Pond(Painter p)
    {
        var rim = Path2D.Ellipse(160, 104, 150, 84);
        p.Fill(rim, Paint.Vertical(20, 190, Color.Hex("#b8a27a"), Color.Hex("#8f7a58")));
        var water = Path2D.Ellipse(160, 100, 134, 70);
        p.Fill(water, Paint.Radial(140, 80, 150, (0, Color.Hex("#9fdcf0")), (0.6f, Color.Hex("#5db0d6")), (1, Color.Hex("#3a86b4"))));
        p.InnerShadow(water, new Color(0.05f, 0.2f, 0.3f, 0.45f), 0, 6, 8);
        p.Save();
        p.ClipPath(water);
        p.Stroke(new Path2D().MoveTo(70, 80).QuadTo(100, 72, 130, 80), new Color(1, 1, 1, 0.55f), 3);
        p.Stroke(new Path2D().MoveTo(170, 130).QuadTo(200, 122, 232, 130), new Color(1, 1, 1, 0.4f), 3);
        p.Restore();
        // The fixed seed gives the same stone sizes whenever the pond is drawn. The stones stand
        // at equal angles on an ellipse of 142 by 78, between the rim (150 by 84) and the water
        // (134 by 70), so they hide the shoreline.
        var rng = new Random(7);
        for (var i = 0; i < 22; i++)
        {
            var a = i / 22f * MathF.Tau;
            var x = 160 + MathF.Cos(a) * 142;
            var y = 104 + MathF.Sin(a) * 78;
            var r = 8 + (float)rng.NextDouble() * 6;
            var stone = Path2D.Ellipse(x, y, r, r * 0.75f);
            p.Fill(stone, Paint.Vertical(y - r, y + r, Color.Hex("#d9ccb4"), Color.Hex("#9c8d74")));
            p.Stroke(stone, new Color(0.35f, 0.3f, 0.24f, 0.6f), 1.2f);
        }
        foreach (var (x, y, r) in new[] { (110f, 112f, 17f), (205f, 86f, 14f), (230f, 118f, 11f) })
        {
            // The arc stops short of a full turn and closes through the centre, which leaves the
            // notch of a lily pad.
            var pad = new Path2D().MoveTo(x, y).LineTo(x + r, y - 3).Arc(x, y, r, -0.18f, MathF.Tau - 0.5f).Close();
            p.Fill(pad, Paint.Vertical(y - r, y + r, Color.Hex("#7cc45a"), Color.Hex("#4a8c36")));
        }
        p.FillCircle(118, 104, 5, Color.Hex("#ff9ab8"));
        p.FillCircle(118, 104, 2, Color.Hex("#ffe27a"));
    }

    private static void Bird(Painter p, bool up)
    {
        // Both poses span x 4 to 60 and share the low point (32, 30), so when BirdFlock swaps them
        // the wing tips move between y 8 and y 28 while the body stays in place.
        var wing = up
            ? new Path2D().MoveTo(4, 8).QuadTo(18, 12, 32, 24).QuadTo(46, 12, 60, 8).QuadTo(46, 20, 32, 30).QuadTo(18, 20, 4, 8).Close()
            : new Path2D().MoveTo(4, 28).QuadTo(18, 18, 32, 22).QuadTo(46, 18, 60, 28).QuadTo(46, 26, 32, 30).QuadTo(18, 26, 4, 28).Close();
        p.DropShadow(wing, new Color(0, 0, 0, 0.25f), 0, 2, 2);
        p.FillGrown(wing, new Color(0.22f, 0.26f, 0.32f, 1), 2.2f);
        p.Fill(wing, Paint.Vertical(8, 30, Color.white, Color.Hex("#dfe6ee")));
    }

    private static void Flowers(Painter p)
    {
        var bed = Path2D.Ellipse(80, 60, 74, 30);
        p.Fill(bed, Paint.Vertical(30, 90, Color.Hex("#7a5236"), Color.Hex("#5a3a24")));
        p.Fill(Path2D.Ellipse(80, 56, 66, 24), Color.Hex("#5e9a3e"));
        var colours = new[] { Color.Hex("#ff7a8a"), Color.Hex("#ffd45a"), Color.Hex("#ffffff"), Color.Hex("#c58af0") };
        // A fixed seed keeps the bed the same on each drawing. Every flower takes two numbers, x
        // then y, so an extra draw inside the loop would move all the later flowers.
        var rng = new Random(11);
        for (var i = 0; i < 18; i++)
        {
            var x = 24 + (float)rng.NextDouble() * 112;
            var y = 40 + (float)rng.NextDouble() * 30;
            var c = colours[i % colours.Length];
            // Five petals set 1.2566 radians apart, a fifth of a turn, at 4 units from the centre.
            for (var k = 0; k < 5; k++) p.FillCircle(x + MathF.Cos(k * 1.2566f) * 4, y + MathF.Sin(k * 1.2566f) * 4, 3.4f, c);
            p.FillCircle(x, y, 2.2f, Color.Hex("#e8a030"));
        }
    }
}
