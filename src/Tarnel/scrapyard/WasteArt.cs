/*
 * Turns drawing recipes into named sprites for the scrap yard. Register collects the recipes from
 * the yard art, the machine art and Pieces, renders them in parallel into a static cache, then
 * packs the cached pictures one by one onto a new sheet and hands each to the caller's atlases.
 * Get only looks a sprite up by name and starts no drawing itself. The private painters below are
 * reached through the recipes in Pieces, and each builds its picture from back to front, so the
 * order of its calls decides what covers what.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Tarnel.Platform.Graphics;
using Tarnel.Art;
using Tarnel.UI;

namespace Tarnel.Scrapyard;

/// <summary>
/// The scrap yard's own atlas: the yard and its belt, the press in parts for its puppet, the lever, and
/// the pieces of the result, lucky and help cards. Drawn once a process (a second game in the same
/// process, as in the tests, only copies the pictures onto its own page).
/// </summary>
internal static class WasteArt
{
    /// <summary>
    /// The same name serves the guard in Register, the sheet and the lookup in Get, so the three
    /// must stay in step.
    /// </summary>
    public const string Atlas = "WasteAtlas";

    /// <summary>
    /// Keyed by recipe name, case-sensitive, and kept for the life of the process. A name must
    /// stand for one picture across the three recipe sources, because a second recipe with the same
    /// name would be given the picture already stored.
    /// </summary>
    private static readonly ConcurrentDictionary<string, (Texture picture, Border border)> drawn = new(StringComparer.Ordinal);

    public static void Register(SpriteAtlases atlases)
    {
        // One sprite stands for the whole set here. It is not among Pieces, so it has to come from
        // the yard or machine recipes; if that recipe were renamed, this test would no longer stop
        // a repeated registration.
        if (atlases.Contains(Atlas, "press_frame")) return;
        // Listed once because both loops below walk the recipes, and the iterators would otherwise
        // build them anew each time.
        var recipes = Recipes().ToList();
        // Painters run on worker threads, so they must not lean on shared mutable state. Two
        // threads racing on one name may both render, but only one result is kept. ForEach returns
        // after all the work is done, which is why the plain indexer below finds every name.
        Parallel.ForEach(recipes, r => drawn.GetOrAdd(r.Name, _ => (r.Render(), r.Border)));
        // The pictures outlive a call but their places on the page do not, so each registration
        // packs a fresh sheet.
        var sheet = new SpriteSheet(Atlas, 2048);
        foreach (var r in recipes)
        {
            var (picture, border) = drawn[r.Name];
            // Packing stays on one thread and follows the list order, so the layout does not
            // depend on which picture was finished first.
            atlases.Register(Atlas, sheet.Pack(r.Name, picture, border));
        }
    }

    public static Sprite? Get(string name) => UiBuild.Sprite(Atlas, name);

    /// <summary>
    /// Lazy: listing the recipes draws nothing until Render is called on them.
    /// </summary>
    public static IEnumerable<SpriteRecipe> Recipes() =>
        WasteYardArt.Recipes().Concat(WasteMachineArt.Recipes()).Concat(Pieces());

    /// <summary>
    /// Recipes made with the plain constructor are drawn in pixel units, while the icon painters
    /// work in a box of 100 units whatever their pixel size. Borders mark the edges that must not
    /// stretch, so they have to cover the corners and ornaments: bubble_left needs 64 on its left
    /// because the tail and the rounded corner reach x = 22 + 38 = 60.
    /// </summary>
    private static IEnumerable<SpriteRecipe> Pieces()
    {
        yield return SpriteRecipe.Icon("btn_help", 112, HelpButton);
        yield return new SpriteRecipe("sign_plate", 240, 72, SignPlate, new Border(60, 30, 60, 30));
        yield return new SpriteRecipe("chip_dark", 128, 64, p => Chip(p, new Color(0.13f, 0.09f, 0.07f, 0.82f), Palette.Alpha(Palette.Brass, 0.6f)), new Border(32, 30, 32, 30));
        yield return new SpriteRecipe("chip_gold", 128, 64, p => Chip(p, Palette.Gold, Palette.Shade(Palette.Gold, 0.45f)), new Border(32, 30, 32, 30));
        yield return SpriteRecipe.Icon("clover", 160, Clover);
        yield return new SpriteRecipe("grade_tag", 160, 72, GradeTag, new Border(44, 30, 24, 30));
        yield return SpriteRecipe.Icon("comp_glow", 256, CompGlow);
        yield return SpriteRecipe.Icon("icon_plate", 192, IconPlate);
        yield return new SpriteRecipe("bubble_left", 176, 128, BubbleLeft, new Border(64, 44, 44, 44));
        yield return new SpriteRecipe("row_plate", 128, 96, RowPlate, new Border(40, 40, 40, 40));
        yield return SpriteRecipe.Icon("face_yes", 160, p => Face(p, true));
        yield return SpriteRecipe.Icon("face_no", 160, p => Face(p, false));
        // The last number is the width in drawing units: 72 units over 96 pixels makes the 26
        // pixel height 19.5 units, so the streak at y = 10 lies about mid-height.
        yield return SpriteRecipe.Scaled("spark", 96, 26, 72, Spark);
        yield return SpriteRecipe.Icon("steam", 96, Steam);
        yield return SpriteRecipe.Scaled("lever_box", 120, 272, 150, LeverBox);
        yield return SpriteRecipe.Icon("lever_knob", 112, LeverKnob);
    }

    private static Vector2 V(float x, float y) => new(x, y);

    private static void HelpButton(Painter p)
    {
        var disc = Path2D.Circle(50, 50, 42);
        Ink.Shape(p, disc, Ink.Metal(Palette.Steel, 8, 92), Palette.OutlineOf(Palette.Steel), 4.5f);
        // The face is centred 2 units above the disc, which leaves a rim of 7 units at the top (8
        // to 15) and 11 at the bottom (81 to 92), so the button looks raised.
        var face = Path2D.Circle(50, 48, 33);
        p.Fill(face, Paint.Vertical(15, 81, Palette.Tint(Palette.Steel, 0.25f), Palette.Shade(Palette.Steel, 0.2f)));
        p.InnerShadow(face, new Color(1, 1, 1, 0.35f), 0, 2.5f, 2);
        var q = Glyphs.Get('?', 50, 49, 44, 13);
        // The grown glyph goes down first; the white one on top leaves just its 2.5 unit margin
        // showing as an outline.
        p.FillGrown(q, Palette.OutlineOf(Palette.Steel), 2.5f);
        p.Fill(q, Color.white);
        Ink.Gloss(p, face, 0.25f);
    }

    private static void SignPlate(Painter p)
    {
        var body = Path2D.RoundRect(6, 6, 228, 58, 22);
        p.DropShadow(body, new Color(0, 0, 0, 0.5f), 0, 4, 5);
        p.FillGrown(body, Color.Hex("#241309"), 3);
        p.Fill(body, Paint.Vertical(6, 64, Color.Hex("#8f5a32"), Color.Hex("#5a3219")));
        p.Save();
        // The grain lines run from x = 10 to 230 and would cross the rounded corners without the
        // clip. Restore lifts it again before the brass frame is drawn.
        p.ClipPath(body);
        for (var i = 0; i < 9; i++) p.Line(10, 14 + i * 6, 230, 15 + i * 6 + (i % 3 - 1), new Color(1, 0.85f, 0.6f, 0.06f), 1.4f);
        p.Restore();
        p.Stroke(Path2D.RoundRect(13, 12, 214, 46, 16), Ink.Metal(Palette.Brass, 12, 58), 3);
        Ink.Rims(p, body, 0.7f);
        // The studs sit 24 units from either end, inside the 60 unit borders, so stretching the
        // sign does not distort them.
        foreach (var x in new[] { 24f, 216f })
        {
            p.FillCircle(x, 35, 5, Color.Hex("#3a2010"));
            p.FillCircle(x - 1, 34, 3, Palette.Tint(Palette.Brass, 0.4f));
        }
    }

    private static void Chip(Painter p, Color fill, Color rim)
    {
        // The radius is half the height, which makes a pill. Its round ends stop at x = 3 + 29 =
        // 32, exactly the side border given in Pieces.
        var body = Path2D.RoundRect(3, 3, 122, 58, 29);
        p.DropShadow(body, new Color(0, 0, 0, 0.35f), 0, 3, 3);
        // A see-through fill stays flat and gets a faint gloss below (0.07); an opaque one gets a
        // gradient and a strong gloss (0.35). The dark chip, with alpha 0.82, takes the first way.
        p.Fill(body, fill.a < 1 ? fill : Paint.Vertical(3, 61, Palette.Tint(fill, 0.3f), Palette.Shade(fill, 0.1f)));
        p.Stroke(Path2D.RoundRect(6, 6, 116, 52, 26), rim, 2.5f);
        p.Fill(Path2D.RoundRect(16, 8, 96, 16, 8), new Color(1, 1, 1, fill.a < 1 ? 0.07f : 0.35f));
    }

    private static void Clover(Painter p)
    {
        var leaf = Color.Hex("#52b848");
        var stem = new Path2D().MoveTo(50, 52).QuadTo(56, 72, 70, 92).StrokeOutline(7);
        // Drawn before the leaves so that they cover its upper end.
        Ink.Shape(p, stem, Color.Hex("#3f8f3a"), 3, false);
        // Four hearts with their points at the middle, turned a quarter each.
        foreach (var a in new[] { 45f, 135f, 225f, 315f })
        {
            // Each leaf is drawn with its point at the origin and then moved and turned into
            // place. Without the matching Restore the turns would add up, and the second leaf
            // would stand at 45 + 135 = 180 degrees.
            p.Save();
            p.Translate(50, 48);
            p.RotateDegrees(a);
            var heart = new Path2D().MoveTo(0, -2).CubicTo(-5, -9, -21, -13, -20, -27).CubicTo(-19, -38, -5, -40, 0, -30)
                .CubicTo(5, -40, 19, -38, 20, -27).CubicTo(21, -13, 5, -9, 0, -2).Close();
            Ink.Shape(p, heart, leaf, 3, a == 45f);
            p.Stroke(new Path2D().MoveTo(0, -5).LineTo(0, -27), new Color(0.85f, 1, 0.8f, 0.55f), 2.2f);
            p.Fill(Path2D.Ellipse(-9, -26, 5, 3.5f), new Color(1, 1, 1, 0.35f));
            p.Restore();
        }
        // Hides the spot where the four points meet.
        p.FillCircle(50, 48, 5, Color.Hex("#3a9a3a"));
        Ink.Sparkle(p, 20, 20, 9);
        Ink.Sparkle(p, 84, 28, 6, 0.8f);
    }

    private static void GradeTag(Painter p)
    {
        // The pointed end slopes until x = 30 and the punched hole reaches x = 33, so the 44 unit
        // left border keeps both unstretched; the plain right end needs only 24.
        var tag = new Path2D().AddRoundedPolygon(new[] { V(4, 36), V(30, 6), V(154, 6), V(154, 66), V(30, 66) }, 8);
        p.DropShadow(tag, new Color(0, 0, 0, 0.4f), 0, 3, 4);
        p.FillGrown(tag, Color.Hex("#5a4632"), 3);
        p.Fill(tag, Paint.Vertical(6, 66, Color.white, Color.Hex("#e6ded2")));
        p.FillCircle(26, 36, 7, Color.Hex("#8a7458"));
        p.FillCircle(26, 36, 4, Color.Hex("#f7f1e6"));
        p.Stroke(new Path2D().AddRoundedPolygon(new[] { V(12, 36), V(33, 13), V(146, 13), V(146, 59), V(33, 59) }, 5), new Color(0.55f, 0.42f, 0.28f, 0.5f), 1.5f);
    }

    private static void CompGlow(Painter p)
    {
        // The last colour stop is fully transparent at the circle's own radius, so the glow has no
        // visible rim.
        p.FillCircle(50, 50, 48, Paint.Radial(50, 50, 48, (0, new Color(1, 0.93f, 0.6f, 0.95f)), (0.45f, new Color(1, 0.75f, 0.3f, 0.5f)), (1, new Color(1, 0.6f, 0.2f, 0))));
        // Twelve rays, 30 degrees apart, close the full circle. Each widens from 8 to 18 units
        // while fading to nothing at its outer end.
        for (var i = 0; i < 12; i++)
        {
            p.Save();
            p.Translate(50, 50);
            p.RotateDegrees(i * 30);
            var ray = Path2D.Polygon(V(-4, -10), V(4, -10), V(9, -49), V(-9, -49));
            p.Fill(ray, Paint.Linear(0, -10, 0, -49, (0, new Color(1, 0.95f, 0.7f, 0.75f)), (1, new Color(1, 0.85f, 0.4f, 0))));
            p.Restore();
        }
    }

    private static void IconPlate(Painter p)
    {
        var ring = Path2D.Circle(50, 50, 46);
        p.DropShadow(ring, new Color(0.2f, 0.1f, 0, 0.4f), 0, 2, 3);
        p.Fill(ring, Ink.Metal(Palette.Brass, 4, 96));
        // A radius of 40 inside 46 leaves a brass ring 6 units wide.
        var well = Path2D.Circle(50, 50, 40);
        p.Fill(well, Paint.Radial(46, 40, 48, (0, Color.Hex("#5a4a40")), (1, Color.Hex("#231a16"))));
        p.InnerShadow(well, new Color(0, 0, 0, 0.6f), 2, 3, 4);
        // The opposite offsets put this warm light on the edge facing the dark shadow above, which
        // makes the well look sunken.
        p.InnerShadow(well, new Color(1, 0.8f, 0.5f, 0.2f), -1.5f, -2, 2);
    }

    private static void BubbleLeft(Painter p)
    {
        var body = Path2D.RoundRect(22, 6, 148, 116, 38);
        // The tail runs 12 units into the body (22 to 34), so no gap can open between them.
        var tail = new Path2D().AddRoundedPolygon(new[] { V(34, 48), V(2, 66), V(34, 84) }, 3);
        var all = new Path2D().AddPath(body).AddPath(tail);
        p.DropShadow(all, new Color(0.1f, 0.05f, 0, 0.35f), 0, 4, 4);
        // Stroked before the fill: the fill then covers the inner half of the 6 unit line and the
        // seams where tail and body overlap, leaving one outline about 3 units wide around both.
        p.Stroke(all, Palette.OutlineOf(Palette.Cream), 6);
        p.Fill(all, Color.Hex("#fff8e8"));
        p.InnerShadow(body, new Color(0.5f, 0.35f, 0.15f, 0.25f), -2, -3, 3);
        p.InnerShadow(body, new Color(1, 1, 1, 0.8f), 2, 3, 2);
    }

    private static void RowPlate(Painter p)
    {
        var body = Path2D.RoundRect(4, 4, 120, 88, 24);
        p.Fill(body, new Color(0.55f, 0.36f, 0.18f, 0.14f));
        p.InnerShadow(body, new Color(0.4f, 0.25f, 0.1f, 0.35f), 1.5f, 2, 3);
        // Set 1 unit inside the plate, so the 1.5 unit line, reaching 0.75 to either side, does
        // not spill over its edge.
        p.Stroke(Path2D.RoundRect(5, 5, 118, 86, 23), new Color(0.5f, 0.32f, 0.14f, 0.25f), 1.5f);
    }

    // The machine's little face on its dial: beaming when a composition came out, dizzy over plain scrap.
    private static void Face(Painter p, bool happy)
    {
        var body = Path2D.RoundRect(10, 14, 80, 74, 22);
        Ink.Shape(p, body, Ink.Metal(Palette.Steel, 14, 88), Palette.OutlineOf(Palette.Steel), 4);
        foreach (var x in new[] { 18f, 82f }) { p.FillCircle(x, 22, 3, Palette.Tint(Palette.Brass, 0.3f)); p.FillCircle(x, 80, 3, Palette.Tint(Palette.Brass, 0.3f)); }
        var screen = Path2D.RoundRect(20, 24, 60, 52, 14);
        var glow = happy ? Color.Hex("#7de0a0") : Color.Hex("#ffb070");
        p.Fill(screen, Paint.Radial(50, 46, 40, (0, Palette.Shade(glow, 0.55f)), (1, Color.Hex("#1a1614"))));
        p.InnerShadow(screen, new Color(0, 0, 0, 0.6f), 1.5f, 2, 3);
        var line = happy ? Color.Hex("#b8ffd0") : Color.Hex("#ffd0a0");
        if (happy)
        {
            // With y pointing down, angles between π and 2π lie on the upper half of a circle, so
            // the eyes arch upwards with their tops at y = 40. The mouth below uses angles under π
            // and curves down to y = 66 as a smile.
            foreach (var x in new[] { 38f, 62f }) p.Stroke(new Path2D().Arc(x, 47, 7, MathF.PI * 1.1f, MathF.PI * 1.9f), line, 4);
            p.Stroke(new Path2D().Arc(50, 54, 12, MathF.PI * 0.15f, MathF.PI * 0.85f), line, 4);
            p.FillEllipse(30, 58, 5, 3, new Color(1, 0.5f, 0.5f, 0.5f));
            p.FillEllipse(70, 58, 5, 3, new Color(1, 0.5f, 0.5f, 0.5f));
        }
        else
        {
            foreach (var x in new[] { 38f, 62f })
            {
                // The second MoveTo lifts the pen, so one path holds both strokes of the cross,
                // which meet at (x, 44).
                p.Stroke(new Path2D().MoveTo(x - 5, 40).LineTo(x + 5, 48).MoveTo(x + 5, 40).LineTo(x - 5, 48), line, 3.5f);
            }
            // The control points lie 6 units above and then 6 below the line y = 64, which gives a
            // wavy mouth.
            p.Stroke(new Path2D().MoveTo(38, 64).QuadTo(44, 58, 50, 64).QuadTo(56, 70, 62, 64), line, 3.5f);
            p.FillEllipse(78, 22, 6, 8, new Color(0.6f, 0.8f, 1, 0.85f));
        }
        p.Fill(Path2D.RoundRect(26, 27, 30, 8, 4), new Color(1, 1, 1, 0.18f));
        var antenna = new Path2D().MoveTo(50, 14).LineTo(50, 4).StrokeOutline(4);
        Ink.Shape(p, antenna, Palette.Iron, 2, false);
        p.FillCircle(50, 5, 5, happy ? Color.Hex("#8df08a") : Palette.Ember);
    }

    private static void Spark(Painter p)
    {
        var streak = new Path2D().MoveTo(2, 10).QuadTo(40, 4, 70, 10).QuadTo(40, 16, 2, 10).Close();
        p.Glow(streak, new Color(1, 0.6f, 0.15f, 0.8f), 4);
        // Transparent at the tail and brightest at x = 70, so the spark reads as flying to the
        // right; the dot below marks its hot head.
        p.Fill(streak, Paint.Linear(2, 0, 70, 0, (0, new Color(1, 0.5f, 0.1f, 0)), (0.6f, Color.Hex("#ffc24a")), (1, Color.Hex("#fff6d0"))));
        p.FillCircle(66, 10, 3.2f, Color.Hex("#fffbe8"));
    }

    private static void Steam(Painter p)
    {
        // Each puff's gradient is centred 0.5r up and to the left and ends at 1.2r. The near edge
        // is therefore still solid (0.5 / 1.2 is about 0.42), while the far edge, 1.5r away, has
        // already faded out.
        foreach (var (x, y, r) in new[] { (40f, 58f, 26f), (62f, 52f, 24f), (50f, 38f, 24f), (30f, 42f, 16f), (70f, 66f, 16f) })
            p.FillCircle(x, y, r, Paint.Radial(x - r * 0.3f, y - r * 0.4f, r * 1.2f, (0, new Color(1, 1, 1, 0.95f)), (0.7f, new Color(0.9f, 0.9f, 0.92f, 0.75f)), (1, new Color(0.8f, 0.82f, 0.86f, 0))));
    }

    private static void LeverBox(Painter p)
    {
        // Drawn in a 150 × 340 unit box: a riveted plate with a slot the knob slides in.
        var plate = Path2D.RoundRect(8, 8, 134, 324, 28);
        Ink.Shape(p, plate, Ink.Metal(Color.Hex("#59636e"), 8, 332), Palette.OutlineOf(Palette.Steel), 5);
        p.Stroke(Path2D.RoundRect(18, 18, 114, 304, 20), Palette.Alpha(Palette.Brass, 0.8f), 3);
        foreach (var (x, y) in new[] { (30f, 30f), (120f, 30f), (30f, 310f), (120f, 310f) })
        {
            p.FillCircle(x, y, 6, Palette.Shade(Palette.Brass, 0.4f));
            p.FillCircle(x - 1, y - 1, 3.5f, Palette.Tint(Palette.Brass, 0.4f));
        }
        // Centred on x = 75, half the box width. The colour marks below lie just clear of its ends
        // at y = 70 and 270.
        var slot = Path2D.RoundRect(62, 70, 26, 200, 13);
        p.Fill(slot, Color.Hex("#16100d"));
        p.InnerShadow(slot, new Color(0, 0, 0, 0.8f), 2, 3, 3);
        p.Stroke(slot, new Color(1, 0.9f, 0.7f, 0.25f), 1.5f);
        // Green at the top (on), red at the bottom (off).
        p.Fill(Path2D.RoundRect(40, 58, 70, 8, 4), Palette.Leaf);
        p.Fill(Path2D.RoundRect(40, 276, 70, 8, 4), Palette.DeepRed);
        // The ticks run from y = 90 to 250 in steps of 32, centred on the slot's middle at y =
        // 170.
        for (var i = 0; i < 6; i++) p.Line(96, 90 + i * 32, 110, 90 + i * 32, new Color(1, 0.95f, 0.8f, 0.35f), 2);
    }

    private static void LeverKnob(Painter p)
    {
        var stem = Path2D.RoundRect(42, 40, 16, 44, 6);
        Ink.Shape(p, stem, Ink.Metal(Palette.Silver, 40, 84), Palette.OutlineOf(Palette.Steel), 3);
        // Ball and base are drawn over the stem, so of its length only the part between y = 70 and
        // 80 stays in view.
        var ball = Path2D.Circle(50, 40, 30);
        Ink.Shape(p, ball, Paint.Radial(40, 28, 40, (0, Color.Hex("#ff8a70")), (0.5f, Color.Hex("#d9382a")), (1, Color.Hex("#7a1610"))), Palette.OutlineOf(Palette.DeepRed), 4);
        p.FillEllipse(40, 26, 11, 7, new Color(1, 1, 1, 0.55f));
        var base_ = Path2D.RoundRect(28, 80, 44, 14, 6);
        Ink.Shape(p, base_, Ink.Metal(Palette.Iron, 80, 94), Palette.OutlineOf(Palette.Iron), 3, false);
    }
}
