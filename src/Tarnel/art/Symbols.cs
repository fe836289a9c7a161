/*
 * Draws small pictograms from paths filled and outlined through Ink, with colours derived from the
 * caller's or from Palette. At maps the 100-unit box onto a square anywhere on the canvas. Some
 * symbols are fixed in that box; others, such as Flame, Star, Gear and Moon, take a centre and
 * size in the current units. Parts are painted back to front and overlap on purpose so that later
 * ones hide joints. No state is kept here, but the painter's transform, clip and alpha are changed
 * along the way and have to be put back before a method returns.
 */
using System.Numerics;
using Tarnel.Platform.Graphics;

namespace Tarnel.Art;

/// <summary>
/// Small pictograms shared by the icons, medallions and badges, each drawn in the house style inside a
/// 100-unit box centred on (50, 50). Callers position them with the painter's transform.
/// </summary>
internal static class Symbols
{
    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>Runs <paramref name="draw"/> with the 100 box mapped to a square of <paramref name="size"/> centred on (cx, cy).</summary>
    public static void At(Painter p, float cx, float cy, float size, Action<Painter> draw)
    {
        // Translation comes before scaling, so the offset is in the caller's units. With centre
        // (36, 420) and size 110 the origin moves to (-19, 365) and the scale is 1.1, which puts
        // box point (50, 50) back on (36, 420). Save and Restore keep the mapping from leaking
        // into what the caller draws next.
        p.Save();
        p.Translate(cx - size / 2, cy - size / 2);
        p.ScaleBy(size / 100f);
        draw(p);
        p.Restore();
    }

    public static void Coin(Painter p, Color metal, bool emblem = true)
    {
        var disc = Path2D.Circle(50, 50, 40);
        Ink.Shape(p, disc, Ink.Metal(metal, 10, 90), Palette.OutlineOf(metal), 4.5f);
        var inner = Path2D.Circle(50, 50, 30);
        p.Fill(inner, Paint.Linear(0, 20, 0, 80, (0, Palette.Shade(metal, 0.15f)), (1, Palette.Tint(metal, 0.2f))));
        // A dark inner shadow from one side and a light one from the opposite side make the middle
        // of the coin look pressed in.
        p.InnerShadow(inner, new Color(0.3f, 0.15f, 0, 0.45f), 2, 2.5f, 2);
        p.InnerShadow(inner, new Color(1, 1, 0.9f, 0.45f), -1.5f, -2, 1.2f);
        if (emblem)
        {
            var anvil = AnvilPath(50, 52, 0.42f);
            // The light copy, shifted slightly right and down, goes under the dark anvil, so just
            // a thin bright edge shows and the emblem looks engraved. Swapping the two fills would
            // cover the anvil.
            p.Fill(anvil.Transformed(Matrix3x2.CreateTranslation(0.8f, 1.5f)), new Color(1, 0.95f, 0.75f, 0.55f));
            p.Fill(anvil, Palette.Shade(metal, 0.35f));
        }
        // The gloss comes last so that it lies over the emblem too.
        Ink.Gloss(p, disc, 0.28f);
    }

    /// <summary>An anvil silhouette centred on (cx, cy) at scale s (1 = 100 units wide).</summary>
    public static Path2D AnvilPath(float cx, float cy, float s)
    {
        // At scale 1 the points run from -46 to 46 across and from -18 to 24 down, so (cx, cy) is
        // the middle in width but lies a little above the middle in height.
        var pts = new[]
        {
            V(-46, -18), V(30, -18), V(46, -12), V(28, -4), V(18, 0), V(12, 8), V(22, 18), V(22, 24),
            V(-22, 24), V(-22, 18), V(-12, 8), V(-16, 0), V(-30, -4), V(-46, -8),
        };
        // Vectors are multiplied from the left, so the scale applies first and the translation
        // after it. In the other order cx and cy would be scaled as well. The corner radius is
        // multiplied by s separately because it is not a point.
        var m = Matrix3x2.CreateScale(s) * Matrix3x2.CreateTranslation(cx, cy);
        return new Path2D().AddRoundedPolygon(pts.Select(v => Vector2.Transform(v, m)).ToArray(), 2.5f * s);
    }

    public static void Anvil(Painter p)
    {
        // At 0.9 around y = 58 the anvil covers about 41.8 to 79.6, which is why the metal
        // gradient runs from 40 to 80 and the highlight lies along y = 41.
        var a = AnvilPath(50, 58, 0.9f);
        Ink.Shape(p, a, Ink.Metal(Palette.Iron, 40, 80), Palette.OutlineOf(Palette.Iron), 3.5f);
        p.Fill(new Path2D().AddRoundRect(12, 41, 66, 3, 1.5f), new Color(1, 1, 1, 0.35f));
    }

    public static void Hammer(Painter p, float angleDeg = -35, Color? head = null)
    {
        p.Save();
        // The origin moves to the box centre before the turn, so the tool spins in place and its
        // parts, gradients included, can be laid out upright around (0, 0) with the head at
        // negative y.
        p.Translate(50, 50);
        p.RotateDegrees(angleDeg);
        var handle = Path2D.RoundRect(-5.5f, -14, 11, 58, 5);
        Ink.Shape(p, handle, Paint.Linear(-5.5f, 0, 5.5f, 0, (0, Palette.Tint(Palette.Wood, 0.35f)), (1, Palette.Shade(Palette.Wood, 0.3f))), Palette.OutlineOf(Palette.Wood), 3);
        var h = head ?? Palette.Steel;
        var headPath = new Path2D().AddRoundRect(-26, -34, 52, 22, 5);
        // The head follows the handle and overlaps its top by 2 units, hiding the handle's end.
        Ink.Shape(p, headPath, Ink.Metal(h, -34, -12), Palette.OutlineOf(h), 3.5f);
        p.FillRoundRect(-24, -31, 48, 4, 2, new Color(1, 1, 1, 0.45f));
        p.Restore();
    }

    public static void Flame(Painter p, float cx, float cy, float s, float alpha = 1)
    {
        // The flame reaches 42 · s above cy and 34 · s below it, so it is 76 · s tall: about 17
        // units at s = 0.22.
        var outer = FlamePath(cx, cy, s);
        // The glow carries alpha in its own colour because p.Alpha is not set yet; setting it
        // earlier would fade the glow twice.
        p.Glow(outer, new Color(1, 0.55f, 0.1f, 0.55f * alpha), 6 * s);
        p.Alpha = alpha;
        p.Fill(outer, Paint.Linear(0, cy - 40 * s, 0, cy + 30 * s, (0, Color.Hex("#ffd54a")), (0.5f, Palette.Ember), (1, Palette.DeepRed)));
        // The bright core is the same outline at 0.55 size, moved down by 10 · s. It spans about
        // -13 · s to 29 · s around cy and so stays within the outer flame's height.
        p.Fill(FlamePath(cx, cy + 10 * s, s * 0.55f), Paint.Linear(0, cy - 20 * s, 0, cy + 30 * s, (0, Color.Hex("#fff6c8")), (1, Color.Hex("#ffc53a"))));
        // Alpha is put back to 1, not to the value it had on entry, so a caller working with
        // another alpha sets it again after this call.
        p.Alpha = 1;
    }

    /// <summary>
    /// The outline starts at the tip, goes down the right side, round the bottom and up the left,
    /// where the point at (-12, -24) · s forms a second, smaller tongue before the curve returns to
    /// the tip.
    /// </summary>
    public static Path2D FlamePath(float cx, float cy, float s) => new Path2D()
        .MoveTo(cx, cy - 42 * s)
        .CubicTo(cx + 8 * s, cy - 24 * s, cx + 30 * s, cy - 12 * s, cx + 28 * s, cy + 10 * s)
        .CubicTo(cx + 27 * s, cy + 26 * s, cx + 14 * s, cy + 34 * s, cx, cy + 34 * s)
        .CubicTo(cx - 14 * s, cy + 34 * s, cx - 27 * s, cy + 26 * s, cx - 28 * s, cy + 10 * s)
        .CubicTo(cx - 29 * s, cy - 6 * s, cx - 16 * s, cy - 10 * s, cx - 12 * s, cy - 24 * s)
        .CubicTo(cx - 4 * s, cy - 16 * s, cx - 2 * s, cy - 30 * s, cx, cy - 42 * s)
        .Close();

    public static void Star(Painter p, float cx, float cy, float r, Color c, float outline = 3.5f)
    {
        // The centre is lowered by 6 % of r. The facet below uses the same shift, which keeps the
        // two stars concentric.
        var star = Path2D.Star(cx, cy + r * 0.06f, r, r * 0.5f, 5, r * 0.12f);
        Ink.Shape(p, star, Paint.Linear(0, cy - r, 0, cy + r, (0, Palette.Tint(c, 0.45f)), (0.5f, c), (1, Palette.Shade(c, 0.25f))), Palette.OutlineOf(c), outline);
        var facet = Path2D.Star(cx, cy + r * 0.06f, r * 0.55f, r * 0.28f, 5, r * 0.05f);
        p.Fill(facet, new Color(1, 1, 0.9f, 0.22f));
    }

    public static void Scroll(Painter p, Color paper, Color ribbon)
    {
        var sheet = new Path2D().MoveTo(24, 22).LineTo(76, 22).LineTo(76, 76).QuadTo(60, 82, 50, 76).QuadTo(38, 70, 24, 76).Close();
        Ink.Shape(p, sheet, paper, 3.5f);
        var lines = Palette.Alpha(Palette.Shade(paper, 0.45f), 0.8f);
        // Lines sit at y = 34, 43, 52 and 61. The last stops at x = 54 to leave room for the seal,
        // whose left edge is at 56.
        for (var i = 0; i < 4; i++) p.Line(32, 34 + i * 9, i == 3 ? 54 : 68, 34 + i * 9, lines, 3);
        var rod = Path2D.RoundRect(18, 14, 64, 12, 6);
        Ink.Shape(p, rod, Ink.Metal(Palette.Wood, 14, 26), Palette.OutlineOf(Palette.Wood), 3);
        var seal = Path2D.Circle(66, 70, 10);
        Ink.Shape(p, seal, ribbon, 3);
        Ink.Sparkle(p, 62, 66, 3.5f, 0.6f);
    }

    public static void Gear(Painter p, float cx, float cy, float r, Color c)
    {
        var path = GearPath(cx, cy, r, 8);
        Ink.Shape(p, path, Ink.Metal(c, cy - r, cy + r), Palette.OutlineOf(c), 3.5f);
        var hole = Path2D.Circle(cx, cy, r * 0.34f);
        // The hole is a dark fill on top of the gear, not an opening, so the background does not
        // show through it.
        p.Fill(hole, Palette.Shade(c, 0.6f));
        p.InnerShadow(hole, new Color(0, 0, 0, 0.5f), 1.5f, 2, 1.5f);
    }

    public static Path2D GearPath(float cx, float cy, float r, int teeth)
    {
        var pts = new List<Vector2>();
        for (var i = 0; i < teeth; i++)
        {
            // Tooth i is centred on this angle, the first pointing right. With 8 teeth the step is
            // 45° and half is 22.5°: the tip spans about ±10° at full radius and the root about
            // ±21° at 0.76 · r, leaving a narrow notch before the next tooth.
            var a = i * MathF.Tau / teeth;
            var half = MathF.PI / teeth;
            foreach (var (da, rr) in new[] { (-half * 0.95f, 0.76f), (-half * 0.45f, 1f), (half * 0.45f, 1f), (half * 0.95f, 0.76f) })
                pts.Add(new Vector2(cx + MathF.Cos(a + da) * r * rr, cy + MathF.Sin(a + da) * r * rr));
        }
        return new Path2D().AddRoundedPolygon(pts.ToArray(), r * 0.06f);
    }

    public static void Chest(Painter p, Color wood, Color trim)
    {
        var body = Path2D.RoundRect(18, 46, 64, 36, 5);
        Ink.Shape(p, body, wood, 3.5f);
        // The lid's lower edge at 48 overlaps the body's top at 46, and the lock plate, from 40 to
        // 58, is laid across that joint.
        var lid = new Path2D().MoveTo(18, 48).LineTo(18, 38).CubicTo(18, 18, 82, 18, 82, 38).LineTo(82, 48).Close();
        Ink.Shape(p, lid, Palette.Tint(wood, 0.1f), 3.5f);
        foreach (var x in new[] { 28f, 72f })
            p.Fill(Path2D.Rect(x - 4, 24, 8, 58), Ink.Metal(trim, 24, 82));
        var lockPlate = Path2D.RoundRect(42, 40, 16, 18, 3);
        Ink.Shape(p, lockPlate, Ink.Metal(trim, 40, 58), Palette.OutlineOf(trim), 2.5f, false);
        p.FillCircle(50, 48, 2.6f, Palette.Soot);
    }

    public static void Gift(Painter p, Color box, Color ribbon)
    {
        var body = Path2D.RoundRect(20, 44, 60, 40, 5);
        Ink.Shape(p, body, box, 3.5f);
        var lid = Path2D.RoundRect(15, 32, 70, 16, 5);
        Ink.Shape(p, lid, Palette.Tint(box, 0.12f), 3.5f);
        p.Fill(Path2D.Rect(44, 32, 12, 52), ribbon);
        // White fading to clear and then to black over the flat ribbon makes it look rounded
        // whatever colour was passed in.
        p.Fill(Path2D.Rect(44, 32, 12, 52), Paint.Linear(44, 0, 56, 0, (0, new Color(1, 1, 1, 0.35f)), (0.5f, new Color(1, 1, 1, 0)), (1, new Color(0, 0, 0, 0.2f))));
        var bowL = new Path2D().MoveTo(50, 32).CubicTo(30, 8, 18, 26, 30, 32).Close();
        var bowR = new Path2D().MoveTo(50, 32).CubicTo(70, 8, 82, 26, 70, 32).Close();
        Ink.Shape(p, bowL, ribbon, 3, false);
        Ink.Shape(p, bowR, ribbon, 3, false);
        // The knot goes on last because it covers the point where both bow loops meet.
        Ink.Shape(p, Path2D.Circle(50, 31, 6), Palette.Tint(ribbon, 0.15f), 2.5f, false);
    }

    public static void Trophy(Painter p, Color metal)
    {
        var cup = new Path2D().MoveTo(28, 20).LineTo(72, 20).CubicTo(72, 48, 62, 58, 50, 60).CubicTo(38, 58, 28, 48, 28, 20).Close();
        // The handles are half circles centred on the cup's sides. StrokeOutline turns the open
        // arcs into an area 5 wide that Ink.Shape can fill and outline.
        var handles = new Path2D().Arc(28, 34, 12, MathF.PI * 0.5f, MathF.PI * 1.5f).Arc(72, 34, 12, -MathF.PI * 0.5f, MathF.PI * 0.5f).StrokeOutline(5);
        Ink.Shape(p, handles, Palette.Shade(metal, 0.1f), 3);
        var stem = new Path2D().MoveTo(45, 58).LineTo(55, 58).LineTo(57, 72).LineTo(43, 72).Close();
        Ink.Shape(p, stem, Ink.Metal(metal, 58, 72), Palette.OutlineOf(metal), 3);
        var foot = Path2D.RoundRect(32, 70, 36, 12, 3);
        Ink.Shape(p, foot, Ink.Metal(Palette.Wood, 70, 82), Palette.OutlineOf(Palette.Wood), 3);
        // The cup is painted after the handles and the stem so that it covers their inner ends;
        // the stem starts at 58 and the cup reaches 60.
        Ink.Shape(p, cup, Paint.Linear(28, 0, 72, 0, (0, Palette.Shade(metal, 0.1f)), (0.3f, Palette.Tint(metal, 0.5f)), (0.55f, metal), (1, Palette.Shade(metal, 0.3f))), Palette.OutlineOf(metal), 3.5f);
        Star(p, 50, 36, 9, Palette.Tint(metal, 0.4f), 2);
    }

    public static void Gavel(Painter p)
    {
        // The block is drawn before the transform changes, so it stays level while the gavel is
        // tilted about (54, 44).
        Ink.Shape(p, Path2D.RoundRect(18, 72, 46, 12, 4), Ink.Metal(Palette.Wood, 72, 84), Palette.OutlineOf(Palette.Wood), 3);
        p.Save();
        p.Translate(54, 44);
        p.RotateDegrees(-40);
        Ink.Shape(p, Path2D.RoundRect(-4.5f, -2, 9, 44, 4), Palette.Tint(Palette.Wood, 0.1f), 3);
        var head = Path2D.RoundRect(-20, -16, 40, 18, 5);
        Ink.Shape(p, head, Ink.Metal(Palette.Brass, -16, 2), Palette.OutlineOf(Palette.Brass), 3.5f);
        p.Fill(Path2D.Rect(-13, -16, 4, 18), Palette.Alpha(Palette.Shade(Palette.Brass, 0.4f), 0.8f));
        p.Fill(Path2D.Rect(9, -16, 4, 18), Palette.Alpha(Palette.Shade(Palette.Brass, 0.4f), 0.8f));
        p.Restore();
    }

    public static void Calendar(Painter p, Color accent)
    {
        var page = Path2D.RoundRect(20, 24, 60, 58, 7);
        Ink.Shape(p, page, Palette.Cream, 3.5f);
        p.Save();
        // The clip gives the coloured header the page's rounded top corners. It has to end before
        // the rings are drawn, because they start at y = 16, above the page's top at 24, and would
        // be cut off.
        p.ClipPath(page);
        p.Fill(Path2D.Rect(20, 24, 60, 17), Paint.Vertical(24, 41, Palette.Tint(accent, 0.2f), accent));
        p.Restore();
        // Twelve day cells in three rows of four, stepped by 12.5 and 10.5, end at (72.5, 75),
        // inside the page. The third cell of the second row takes the accent colour.
        for (var r = 0; r < 3; r++)
            for (var c = 0; c < 4; c++)
                p.FillRoundRect(27 + c * 12.5f, 47 + r * 10.5f, 8, 7, 1.5f, r == 1 && c == 2 ? accent : Palette.Alpha(Palette.Shade(Palette.Cream, 0.35f), 0.9f));
        foreach (var x in new[] { 34f, 66f })
            Ink.Shape(p, Path2D.RoundRect(x - 3.5f, 16, 7, 16, 3.5f), Ink.Metal(Palette.Steel, 16, 32), Palette.OutlineOf(Palette.Steel), 2.5f, false);
    }

    public static void Clipboard(Painter p)
    {
        var board = Path2D.RoundRect(22, 20, 56, 66, 7);
        Ink.Shape(p, board, Palette.Wood, 3.5f);
        var paper = Path2D.RoundRect(28, 28, 44, 52, 3);
        p.Fill(paper, Palette.Cream);
        p.InnerShadow(paper, new Color(0, 0, 0, 0.2f), 1, 1.5f, 1.5f);
        for (var i = 0; i < 3; i++)
        {
            var y = 40 + i * 13;
            // The tick and the line beside it hang on y, which takes the values 40, 53 and 66;
            // adding a fourth row would put it at 79, almost on the paper's lower edge at 80.
            p.Stroke(new Path2D().MoveTo(32, y).LineTo(35.5f, y + 3.5f).LineTo(41, y - 3), Palette.Leaf, 3.2f);
            p.Line(46, y, 66, y, Palette.Alpha(Palette.Shade(Palette.Cream, 0.5f), 0.9f), 3);
        }
        Ink.Shape(p, Path2D.RoundRect(38, 14, 24, 12, 4), Ink.Metal(Palette.Brass, 14, 26), Palette.OutlineOf(Palette.Brass), 3);
    }

    public static void Hourglass(Painter p)
    {
        var glass = new Path2D().MoveTo(30, 24).LineTo(70, 24).CubicTo(70, 42, 54, 46, 54, 52).CubicTo(54, 58, 70, 62, 70, 78)
            .LineTo(30, 78).CubicTo(30, 62, 46, 58, 46, 52).CubicTo(46, 46, 30, 42, 30, 24).Close();
        // The tint goes under the sand so the sand keeps its own colour, while the white outline
        // of the same path is stroked later, over the sand.
        p.Fill(glass, new Color(0.85f, 0.93f, 1f, 0.55f));
        var sand = new Path2D().MoveTo(36, 76).CubicTo(40, 64, 48, 62, 50, 60).CubicTo(52, 62, 60, 64, 64, 76).Close();
        p.Fill(sand, Paint.Vertical(60, 76, Palette.Gold, Palette.Bronze));
        p.Fill(new Path2D().MoveTo(38, 34).LineTo(62, 34).CubicTo(58, 42, 52, 44, 50, 48).CubicTo(48, 44, 42, 42, 38, 34).Close(), Paint.Vertical(34, 48, Palette.Gold, Palette.Bronze));
        // The falling stream bridges the gap between the upper sand, which ends at 48, and the
        // heap, which peaks at 60.
        p.Line(50, 50, 50, 62, Palette.Gold, 1.6f);
        p.Stroke(glass, new Color(1, 1, 1, 0.8f), 2);
        foreach (var y in new[] { 18f, 76f })
            Ink.Shape(p, Path2D.RoundRect(24, y, 52, 8, 3), Ink.Metal(Palette.Wood, y, y + 8), Palette.OutlineOf(Palette.Wood), 3);
    }

    public static void Moon(Painter p, float cx, float cy, float r, Color c)
    {
        // The first arc sweeps 1.5π round the outside. The second is smaller, has its centre up
        // and to the right, and takes falling angles so that the outline turns back along the
        // hollow side.
        var moon = new Path2D().Arc(cx, cy, r, MathF.PI * -0.35f, MathF.PI * 1.15f).Arc(cx + r * 0.45f, cy - r * 0.3f, r * 0.78f, MathF.PI * 0.95f, MathF.PI * -0.15f).Close();
        Ink.Shape(p, moon, c, 3);
    }

    public static void Padlock(Painter p, Color metal)
    {
        // Up the left leg, over the top from π to 2π, which is upward because y grows downwards,
        // and down the right leg. The legs end at y = 50, and the body, painted later from 46,
        // hides their flat ends.
        var shackle = new Path2D().MoveTo(35, 50).LineTo(35, 36).Arc(50, 36, 15, MathF.PI, MathF.Tau).LineTo(65, 50).StrokeOutline(8.5f, LineCap.Butt);
        Ink.Shape(p, shackle, Ink.Metal(Palette.Steel, 20, 50), Palette.OutlineOf(Palette.Steel), 3);
        var body = Path2D.RoundRect(25, 46, 50, 38, 8);
        Ink.Shape(p, body, Ink.Metal(metal, 46, 84), Palette.OutlineOf(metal), 3.5f);
        var hole = new Path2D().AddCircle(50, 61, 5).MoveTo(47.5f, 63).LineTo(52.5f, 63).LineTo(54, 74).LineTo(46, 74).Close();
        p.Fill(hole, Palette.Shade(metal, 0.7f));
    }

    public static void Sword(Painter p, Color blade, Color hilt, float angleDeg = 45)
    {
        p.Save();
        p.Translate(50, 50);
        p.RotateDegrees(angleDeg);
        // Blade, guard, grip and pommel follow one another downwards with small overlaps, from the
        // tip at -44 to the pommel's edge at 49.5. Both lie within 50 of the pivot, so the sword
        // fits the box at any angle, apart from its outline.
        var b = new Path2D().MoveTo(0, -44).LineTo(7, -32).LineTo(7, 20).LineTo(-7, 20).LineTo(-7, -32).Close();
        // The stops at 0.5 and 0.51 almost coincide, which gives a sharp change of shade down the
        // middle of the blade, like a ridge, instead of a soft blend.
        Ink.Shape(p, b, Paint.Linear(-7, 0, 7, 0, (0, Palette.Tint(blade, 0.55f)), (0.5f, Palette.Tint(blade, 0.3f)), (0.51f, blade), (1, Palette.Shade(blade, 0.2f))), Palette.OutlineOf(blade), 3);
        Ink.Shape(p, Path2D.RoundRect(-18, 18, 36, 8, 4), Ink.Metal(hilt, 18, 26), Palette.OutlineOf(hilt), 3);
        Ink.Shape(p, Path2D.RoundRect(-4.5f, 25, 9, 16, 3), Palette.Leather, 2.5f);
        Ink.Shape(p, Path2D.Circle(0, 44, 5.5f), Ink.Metal(hilt, 38, 50), Palette.OutlineOf(hilt), 2.5f);
        p.Restore();
    }

    public static void Wrench(Painter p, float angleDeg, Color c)
    {
        p.Save();
        p.Translate(50, 50);
        p.RotateDegrees(angleDeg);
        var w = new Path2D().AddRoundRect(-5.5f, -22, 11, 62, 5.5f)
            .AddCircle(0, -28, 14);
        // The jaw is a dark slot painted over the finished head, not cut out of it. It starts 2
        // units above the head's top at -42, so it breaks the outline there and the slot looks
        // open.
        var jaw = new Path2D().MoveTo(-5, -44).LineTo(5, -44).LineTo(5, -26).LineTo(-5, -26).Close();
        Ink.Shape(p, w, Ink.Metal(c, -42, 40), Palette.OutlineOf(c), 3.5f);
        p.Fill(jaw, Palette.Shade(c, 0.75f));
        p.Restore();
    }

    public static void Bag(Painter p, Color cloth, Color tie)
    {
        var bag = new Path2D().MoveTo(40, 34).CubicTo(14, 48, 14, 84, 30, 86).LineTo(70, 86).CubicTo(86, 84, 86, 48, 60, 34).Close();
        Ink.Shape(p, bag, cloth, 3.5f);
        var top = new Path2D().MoveTo(38, 34).CubicTo(30, 18, 40, 16, 50, 24).CubicTo(60, 16, 70, 18, 62, 34).Close();
        Ink.Shape(p, top, Palette.Tint(cloth, 0.1f), 3.5f);
        // The tie spans 31 to 38 and covers the seam at y = 34 where the ruffle meets the bag, so
        // it has to come after both.
        Ink.Shape(p, Path2D.RoundRect(36, 31, 28, 7, 3.5f), tie, 2.5f, false);
    }
}
