/*
 * Draws the scrap yard's scenery in code and offers it as sprite recipes. Recipes pairs each
 * sprite name and size with a painting method, and a method does its work only when its recipe is
 * drawn. Backdrop paints the yard from back to front, so the order of its calls decides what
 * covers what; the belt parts and gears are separate sprites so that they can move over it.
 * Scattered details come from random generators with fixed seeds, which makes a redraw repeat the
 * same picture. The methods share only constants and keep no state between calls.
 */
using System.Numerics;
using Tarnel.Platform.Graphics;
using Tarnel.Art;

namespace Tarnel.Scrapyard;

/// <summary>
/// The yard behind the machine: a corrugated shed wall with a wide window on a dusk sky over the town,
/// a steel beam, gearboxes and pipes, a concrete floor with heaps of scrap; and the belt in parts (the rail,
/// its rollers, the tread tile and the lip) that the yard's puppet sets running. The backdrop is drawn in
/// the panel's 1080 × 1920 units, y down from the top-left.
/// </summary>
internal static class WasteYardArt
{
    private static readonly Color Wall = Color.Hex("#3a4652");
    private static readonly Color WallDark = Color.Hex("#262d35");
    private static readonly Color Rust = Color.Hex("#9a5a32");

    /// <summary>
    /// Sky and WindowFrame build on these two, but the disc in the sky, the roofs, the crane and
    /// the cross bar use plain numbers, so moving the window means moving those as well.
    /// </summary>
    private const float WindowTop = 384, WindowBottom = 612;
    /// <summary>
    /// The wall ends and the floor begins here. The pipes in LowerWall run down to a literal 1420,
    /// which has to follow any change.
    /// </summary>
    private const float FloorTop = 1420;

    private static Vector2 V(float x, float y) => new(x, y);

    public static IEnumerable<SpriteRecipe> Recipes()
    {
        // The third number is the width in drawing units. Here 540 / 1080 gives a scale of 0.5, so
        // the height of 960 covers the 1920 units that Backdrop paints.
        yield return SpriteRecipe.Scaled("yard_bg", 540, 960, 1080, Backdrop);
        yield return SpriteRecipe.Scaled("belt_rail", 570, 60, 1140, Rail);
        // The scale is 64 / 60, so the height of 32 covers 30 units, just the 60 × 30 tile that
        // Tread fills.
        yield return SpriteRecipe.Scaled("belt_tread", 64, 32, 60, Tread);
        yield return SpriteRecipe.Scaled("belt_lip", 570, 8, 1140, Lip);
        // Icons are painted in a square of 100 units centred on (50, 50), whatever their size.
        yield return SpriteRecipe.Icon("roller", 64, Roller);
        yield return SpriteRecipe.Icon("gear_big", 192, p => WallGear(p, 8, Color.Hex("#8a7350")));
        yield return SpriteRecipe.Icon("gear_small", 128, p => WallGear(p, 10, Color.Hex("#6f7f8d")));
    }

    // ----- the backdrop -----

    private static void Backdrop(Painter p)
    {
        // The wall goes first because it fills everything down to the floor line; the window, beam
        // and pipes are then painted over it. Floor follows LowerWall to cover what hangs below
        // the line, and the heaps come last to stand in front.
        WallPanels(p, 0, FloorTop);
        Sky(p);
        WindowFrame(p);
        Beam(p, 318, 62);
        LowerWall(p);
        Floor(p);
        Heaps(p);
        // A warm light from the machine's mouth and the lamps, and a soft vignette.
        p.FillRect(0, 700, 1080, 900, Paint.Radial(540, 1180, 620, (0, new Color(1, 0.55f, 0.2f, 0.16f)), (1, new Color(1, 0.5f, 0.2f, 0))));
        // Clear out to 0.55 × 1150, about 632 units from the centre, then darker towards the
        // edges. The top corners lie about 1136 units away and so get nearly the full 0.55. It has
        // to stay last to shade all the layers.
        p.FillRect(0, 0, 1080, 1920, Paint.Radial(540, 1000, 1150, (0.55f, new Color(0, 0, 0, 0)), (1, new Color(0.05f, 0.02f, 0.01f, 0.55f))));
    }

    private static void WallPanels(Painter p, float top, float bottom)
    {
        p.FillRect(0, top, 1080, bottom - top, Paint.Vertical(top, bottom, Wall, WallDark));
        // Corrugation: a lit ridge and a shaded groove every 36 units.
        for (var x = 0f; x < 1080; x += 36)
        {
            p.FillRect(x, top, 10, bottom - top, new Color(1, 0.95f, 0.85f, 0.06f));
            p.FillRect(x + 18, top, 8, bottom - top, new Color(0, 0, 0, 0.14f));
        }
        // Each streak takes four numbers in the order x, y, length, width. An added or reordered
        // draw moves the streaks after it.
        var rng = new Random(31);
        for (var i = 0; i < 14; i++)
        {
            var x = (float)rng.NextDouble() * 1080;
            // Streaks start in the upper 80% of the wall. With a height of 1420 the lowest starts
            // near 1136 and may run 300 down to 1436, past the wall's end; the floor painted later
            // hides that.
            var y = top + (float)rng.NextDouble() * (bottom - top) * 0.8f;
            var len = 80 + (float)rng.NextDouble() * 220;
            var w = 6 + (float)rng.NextDouble() * 14;
            p.FillRect(x, y, w, len, Paint.Vertical(y, y + len, Palette.Alpha(Rust, 0.35f), Palette.Alpha(Rust, 0)));
        }
        // Horizontal sheet seams with rivets.
        for (var y = top + 300; y < bottom; y += 420)
        {
            // With the wall running from 0 to 1420, seams fall at 300, 720 and 1140. The light
            // strip above each dark one makes the sheet edge look raised.
            p.FillRect(0, y, 1080, 10, new Color(0, 0, 0, 0.25f));
            p.FillRect(0, y - 3, 1080, 3, new Color(1, 0.95f, 0.85f, 0.08f));
            for (var x = 18f; x < 1080; x += 72) p.FillCircle(x, y + 5, 4, new Color(0.75f, 0.7f, 0.6f, 0.35f));
        }
    }

    private static void Sky(Painter p)
    {
        var area = Path2D.Rect(60, WindowTop, 960, WindowBottom - WindowTop);
        p.Fill(area, Paint.Linear(0, WindowTop, 0, WindowBottom,
            (0, Color.Hex("#243458")), (0.45f, Color.Hex("#5a4a78")), (0.8f, Color.Hex("#c66a58")), (1, Color.Hex("#f0a55a"))));
        // The clip holds until the Restore after the lit windows. It trims what overruns the pane,
        // such as the glow, which reaches up to 380 while the window starts at 384.
        p.Save();
        p.ClipPath(area);
        p.FillCircle(820, 440, 26, Color.Hex("#fff4d6"));
        p.FillCircle(820, 440, 60, Paint.Radial(820, 440, 60, (0, new Color(1, 0.95f, 0.8f, 0.4f)), (1, new Color(1, 0.9f, 0.7f, 0))));
        // The stars and the town's lit windows share this generator. The stars use 4 × 40 = 160
        // numbers first, so changing their count also moves the windows.
        var rng = new Random(5);
        for (var i = 0; i < 40; i++)
            p.FillCircle(70 + (float)rng.NextDouble() * 940, WindowTop + 6 + (float)rng.NextDouble() * 90, 1.4f + (float)rng.NextDouble() * 1.4f, new Color(1, 1, 0.95f, 0.5f + (float)rng.NextDouble() * 0.4f));
        // The town on the horizon: far roofs, then near roofs with lit windows, chimneys and a crane.
        var far = new Path2D().MoveTo(60, 560);
        // The sine varies the peaks between 526 and 546. The last step runs to x = 1050, beyond
        // the pane, and the clip cuts it.
        for (var x = 60f; x <= 1020; x += 60) far.LineTo(x, 546 - (float)Math.Abs(Math.Sin(x * 0.05)) * 20).LineTo(x + 30, 552);
        far.LineTo(1020, 612).LineTo(60, 612).Close();
        p.Fill(far, Color.Hex("#5a3c58"));
        var near = new Path2D().MoveTo(60, 612);
        var roofs = new[] { (60f, 570f), (120f, 560f), (150f, 540f), (210f, 548f), (260f, 575f), (330f, 552f), (400f, 566f), (470f, 544f), (560f, 560f), (640f, 548f), (700f, 572f), (760f, 556f), (840f, 566f), (900f, 546f), (980f, 560f), (1020f, 568f) };
        // Each entry is the left eave of a gable 70 wide and 14 high: (60, 570) rises to (100,
        // 556) and drops to (130, 570). Entries less than 70 apart overlap, as at 120 and 150.
        foreach (var (x, y) in roofs) near.LineTo(x, y).LineTo(x + 40, y - 14).LineTo(x + 70, y);
        near.LineTo(1020, 612).Close();
        p.Fill(near, Color.Hex("#2a1c28"));
        // Chimneys stand on y = 560 and grow upwards, so the first spans 498 to 560. They share
        // the near roofs' colour to merge into one silhouette.
        foreach (var (x, h) in new[] { (175f, 62f), (430f, 70f), (735f, 58f) }) p.FillRect(x, 560 - h, 14, h, Color.Hex("#2a1c28"));
        p.Stroke(new Path2D().MoveTo(920, 612).LineTo(920, 460).LineTo(1010, 470).MoveTo(920, 470).LineTo(880, 478), Color.Hex("#2a1c28"), 7);
        p.Line(990, 470, 990, 520, Color.Hex("#2a1c28"), 2);
        for (var i = 0; i < 26; i++)
        {
            var x = 80 + (float)rng.NextDouble() * 900;
            var y = 572 + (float)rng.NextDouble() * 30;
            p.FillRect(x, y, 6, 7, new Color(1, 0.8f, 0.4f, 0.75f));
        }
        p.Restore();
        // Glass: a faint sheen across the panes.
        p.Save();
        p.ClipPath(area);
        // Each band leans 100 units to the left on its way down. The first would end between x =
        // 20 and 80, so the clip is needed to keep it off the wall left of 60.
        foreach (var x in new[] { 120f, 380f, 640f, 900f })
            p.FillPolygon([V(x, WindowTop), V(x + 60, WindowTop), V(x - 40, WindowBottom), V(x - 100, WindowBottom)], new Color(1, 1, 1, 0.05f));
        p.Restore();
    }

    private static void WindowFrame(Painter p)
    {
        var wood = Color.Hex("#6b4226");
        // The posts cover x 40 to 64 and 1016 to 1040, overlapping the sky's edges at 60 and 1020
        // by 4 units so that no gap shows. The beam, painted later, hides most of the top bar.
        var frame = new Path2D().AddRect(40, WindowTop - 20, 1000, 20).AddRect(40, WindowTop - 20, 24, WindowBottom - WindowTop + 20).AddRect(1016, WindowTop - 20, 24, WindowBottom - WindowTop + 20);
        p.DropShadow(frame, new Color(0, 0, 0, 0.5f), 0, 6, 8);
        p.Fill(frame, Paint.Vertical(WindowTop - 20, WindowBottom, Palette.Tint(wood, 0.15f), Palette.Shade(wood, 0.3f)));
        // Three bars 10 wide split the opening into four panes of about 230 units: 64 to 296, 306
        // to 536, 546 to 776 and 786 to 1016.
        foreach (var x in new[] { 296f, 536f, 776f })
        {
            var m = Path2D.Rect(x, WindowTop, 10, WindowBottom - WindowTop);
            p.DropShadow(m, new Color(0, 0, 0, 0.4f), 3, 0, 4);
            p.Fill(m, Paint.Linear(x, 0, x + 10, 0, (0, Palette.Tint(wood, 0.2f)), (1, Palette.Shade(wood, 0.3f))));
        }
        p.FillRect(64, 470, 952, 7, Palette.Shade(wood, 0.2f));
        // Painted after the bars, so the shade under the top edge falls on them as well as on the
        // sky.
        p.InnerShadow(Path2D.Rect(64, WindowTop, 952, WindowBottom - WindowTop), new Color(0, 0, 0, 0.45f), 0, 8, 10);
    }

    private static void Beam(Painter p, float y, float h)
    {
        var beam = Path2D.Rect(0, y, 1080, h);
        p.DropShadow(beam, new Color(0, 0, 0, 0.55f), 0, 8, 10);
        p.Fill(beam, Ink.Metal(Color.Hex("#4c5a66"), y, y + h));
        p.FillRect(0, y, 1080, 8, Palette.Alpha(Palette.Brass, 0.55f));
        p.FillRect(0, y + h - 8, 1080, 8, new Color(0, 0, 0, 0.3f));
        for (var x = 30f; x < 1080; x += 90)
        {
            // Each rivet is a dark disc with a smaller light one shifted up and left by 1, which
            // leaves a shaded rim at the lower right.
            p.FillCircle(x, y + 20, 5, Palette.Shade(Palette.Brass, 0.3f));
            p.FillCircle(x - 1, y + 19, 3, Palette.Tint(Palette.Brass, 0.3f));
            p.FillCircle(x, y + h - 18, 5, Palette.Shade(Palette.Brass, 0.3f));
            p.FillCircle(x - 1, y + h - 19, 3, Palette.Tint(Palette.Brass, 0.3f));
        }
    }

    private static void LowerWall(Painter p)
    {
        // Gearbox plates the wall gears turn on.
        foreach (var (x, y, w, h) in new[] { (20f, 770f, 290f, 290f), (900f, 820f, 160f, 200f) })
        {
            var plate = Path2D.RoundRect(x, y, w, h, 24);
            p.DropShadow(plate, new Color(0, 0, 0, 0.45f), 0, 5, 8);
            p.Fill(plate, Paint.Vertical(y, y + h, Color.Hex("#323b44"), Color.Hex("#222930")));
            p.Stroke(plate, Palette.Alpha(Palette.Brass, 0.35f), 3);
            foreach (var (rx, ry) in new[] { (x + 16, y + 16), (x + w - 16, y + 16), (x + 16, y + h - 16), (x + w - 16, y + h - 16) })
                p.FillCircle(rx, ry, 5, Palette.Alpha(Palette.Brass, 0.6f));
        }
        // Pipes along the wall, with a valve wheel and a pressure tank.
        var pipe = new Path2D().MoveTo(0, 1120).LineTo(180, 1120).QuadTo(220, 1120, 220, 1160).LineTo(220, 1420).StrokeOutline(30, LineCap.Butt);
        // StrokeOutline has turned the centre line into a closed shape 30 wide, so the pipe can be
        // filled and outlined like any other shape.
        Ink.Shape(p, pipe, Color.Hex("#8a6a40"), 3, true, 0.6f);
        var pipe2 = new Path2D().MoveTo(1080, 1080).LineTo(900, 1080).QuadTo(860, 1080, 860, 1120).LineTo(860, 1420).StrokeOutline(26, LineCap.Butt);
        Ink.Shape(p, pipe2, Color.Hex("#5d6f7e"), 3, true, 0.6f);
        // The collars fit the left pipe, whose upright part is centred on x = 220 and covers 205
        // to 235.
        foreach (var y in new[] { 1240f, 1360f }) p.FillRect(206, y, 28, 12, Palette.Shade(Palette.Brass, 0.2f));
        var wheel = Path2D.Circle(120, 1120, 34);
        p.Stroke(wheel, Palette.DeepRed, 9);
        // Four lines through the hub, 45° apart, make eight spokes; a full turn of angles would
        // draw each line twice.
        for (var i = 0; i < 4; i++)
        {
            var a = i * MathF.PI / 4;
            p.Line(120 - MathF.Cos(a) * 30, 1120 - MathF.Sin(a) * 30, 120 + MathF.Cos(a) * 30, 1120 + MathF.Sin(a) * 30, Palette.Shade(Palette.DeepRed, 0.2f), 5);
        }
        p.FillCircle(120, 1120, 9, Palette.Brass);
        // A hazard band where the wall meets the floor.
        var band = Path2D.Rect(0, FloorTop - 34, 1080, 34);
        p.Save();
        p.ClipPath(band);
        p.Fill(band, Color.Hex("#d99a30"));
        // Stripes are 28 wide every 56, so dark and yellow are equal, and a shift of 34 over a
        // height of 34 slants them at 45°. Starting at -40 fills the left corner, and the clip
        // removes the overhang.
        for (var x = -40f; x < 1120; x += 56) p.FillPolygon([V(x, FloorTop), V(x + 28, FloorTop), V(x + 62, FloorTop - 34), V(x + 34, FloorTop - 34)], Color.Hex("#2a2420"));
        p.Restore();
        p.FillRect(0, FloorTop - 34, 1080, 34, new Color(0, 0, 0, 0.3f));
    }

    private static void Floor(Painter p)
    {
        p.FillRect(0, FloorTop, 1080, 1920 - FloorTop, Paint.Vertical(FloorTop, 1920, Color.Hex("#5a4e44"), Color.Hex("#3a322c")));
        // Concrete slabs in perspective, meeting at a point far behind the wall.
        for (var i = -6; i <= 6; i++)
        {
            // The spacing grows from 110 at the wall to 260 at the bottom edge. Carried upwards,
            // the lines meet at x = 540, y about 1053, so both factors must change together to
            // keep that point.
            var x0 = 540 + i * 110;
            var x1 = 540 + i * 260;
            p.Line(x0, FloorTop, x1, 1920, new Color(0, 0, 0, 0.22f), 3);
        }
        // The gaps widen towards the viewer, 70, 110, then 160 units, to match the converging
        // lines.
        foreach (var y in new[] { 1490f, 1600f, 1760f }) p.Line(0, y, 1080, y, new Color(0, 0, 0, 0.2f), 3);
        p.FillRect(0, FloorTop, 1080, 14, new Color(0, 0, 0, 0.35f));
        var rng = new Random(9);
        for (var i = 0; i < 7; i++)
        {
            var x = 120 + (float)rng.NextDouble() * 840;
            var y = 1480 + (float)rng.NextDouble() * 380;
            var r = 30 + (float)rng.NextDouble() * 50;
            // Stains are flattened to 35% of their width so that they seem to lie on the floor.
            p.FillEllipse(x, y, r, r * 0.35f, new Color(0.1f, 0.07f, 0.05f, 0.35f));
        }
        // The press stands here; its shadow falls on the floor.
        p.FillEllipse(540, 1566, 360, 50, Paint.Radial(540, 1566, 360, (0, new Color(0, 0, 0, 0.55f)), (1, new Color(0, 0, 0, 0))));
        p.FillEllipse(958, 1390, 110, 22, new Color(0, 0, 0, 0.35f));
    }

    private static void Heaps(Painter p)
    {
        // The arguments are centre, base line, half width, height and seed. The first heap spans x
        // -90 to 430 and rises to 1590; all three run past a side edge, where the picture cuts
        // them off.
        Heap(p, 170, 1920, 260, 330, 3);
        Heap(p, 930, 1920, 240, 300, 4);
        Heap(p, 60, 1600, 110, 120, 6);
    }

    // A mound of rusty scrap with bits sticking out of it: pipes, a wheel, plates and bolts.
    private static void Heap(Painter p, float cx, float baseY, float halfW, float height, int seed)
    {
        var rng = new Random(seed);
        var mound = new Path2D().MoveTo(cx - halfW, baseY)
            .CubicTo(cx - halfW * 0.8f, baseY - height * 0.7f, cx - halfW * 0.3f, baseY - height, cx, baseY - height)
            .CubicTo(cx + halfW * 0.35f, baseY - height, cx + halfW * 0.8f, baseY - height * 0.65f, cx + halfW, baseY).Close();
        p.DropShadow(mound, new Color(0, 0, 0, 0.5f), 0, 6, 10);
        p.Fill(mound, Paint.Vertical(baseY - height, baseY, Color.Hex("#6a5444"), Color.Hex("#3a2c24")));
        p.Save();
        // Pieces are scattered over the mound's whole bounding box. The clip drops those in the
        // empty corners and cuts the rest at the outline.
        p.ClipPath(mound);
        for (var i = 0; i < 26; i++)
        {
            // Each piece takes five numbers: x, y, kind, tone and angle. Keep that order, or the
            // heaps rearrange themselves.
            var x = cx - halfW + (float)rng.NextDouble() * halfW * 2;
            var y = baseY - (float)rng.NextDouble() * height;
            var kind = rng.Next(4);
            // Even kinds start from iron and odd ones from rust, each mixed up to 40% towards
            // steel.
            var tone = Palette.Mix(kind % 2 == 0 ? Palette.Iron : Rust, Palette.Steel, (float)rng.NextDouble() * 0.4f);
            // Moving the origin to the piece lets each shape be drawn around (0, 0); the Restore
            // after the switch undoes the move and the turn, which would otherwise add up from
            // piece to piece.
            p.Save();
            p.Translate(x, y);
            p.RotateDegrees((float)rng.NextDouble() * 180);
            switch (kind)
            {
                case 0: Ink.Shape(p, Path2D.RoundRect(-40, -8, 80, 16, 6), Ink.Metal(tone, -8, 8), Palette.OutlineOf(tone), 2.5f, false, 0.6f); break;
                case 1: Ink.Shape(p, Path2D.RoundRect(-28, -20, 56, 40, 6), tone, 2.5f, false, 0.5f); break;
                case 2:
                    // The 9-wide ring under the 6-wide one leaves an outline of 1.5 on both sides.
                    p.Stroke(Path2D.Circle(0, 0, 20), Palette.OutlineOf(tone), 9);
                    p.Stroke(Path2D.Circle(0, 0, 20), Ink.Metal(tone, -20, 20), 6);
                    break;
                default: Ink.Shape(p, Symbols.GearPath(0, 0, 18, 7), tone, 2.5f, false, 0.6f); break;
            }
            p.Restore();
        }
        p.Restore();
        // Laid over the pieces too, with a warm tint on top and shade at the base, so that pieces
        // and mound read as one mass.
        p.Fill(mound, Paint.Vertical(baseY - height, baseY, new Color(1, 0.7f, 0.4f, 0.08f), new Color(0, 0, 0, 0.25f)));
    }

    // ----- the belt -----

    private static void Rail(Painter p)
    {
        var body = Path2D.RoundRect(0, 14, 1140, 92, 14);
        p.DropShadow(body, new Color(0, 0, 0, 0.55f), 0, 10, 10);
        p.Fill(body, Ink.Metal(Color.Hex("#56636f"), 14, 106));
        p.FillRect(0, 14, 1140, 10, Palette.Alpha(Palette.Brass, 0.8f));
        p.FillRect(0, 96, 1140, 10, new Color(0, 0, 0, 0.3f));
        for (var i = 0; i < WastePuppets.RollerCount; i++)
        {
            // Wells are centred at 90 + 160 × i, so the third is at 410, with y = 58. A roller
            // meant to sit in one needs the same centres. The 1140 units hold seven wells at most,
            // the last at 1050.
            var x = 90 + 160 * i;
            var well = Path2D.Circle(x, 58, 38);
            p.Fill(well, Paint.Radial(x, 52, 40, (0, Color.Hex("#1a1d20")), (1, Color.Hex("#2e343a"))));
            p.InnerShadow(well, new Color(0, 0, 0, 0.7f), 2, 3, 4);
            p.Stroke(well, Palette.Alpha(Palette.Brass, 0.5f), 2);
            // The bolts sit 80 to the right of a well, half the spacing, and so midway to the next
            // one.
            p.FillCircle(x + 80, 38, 5, Palette.Tint(Palette.Brass, 0.2f));
            p.FillCircle(x + 80, 80, 5, Palette.Tint(Palette.Brass, 0.2f));
        }
        Ink.Rims(p, body, 0.6f);
    }

    private static void Tread(Painter p)
    {
        // The colour changes only from top to bottom and the cleat stays clear of both sides, so
        // copies laid side by side join without a visible seam.
        p.FillRect(0, 0, 60, 30, Paint.Vertical(0, 30, Color.Hex("#3a3532"), Color.Hex("#1f1b19")));
        // One cleat a tile: a raised slat with a lit top edge, so the running belt reads at a glance.
        var cleat = Path2D.RoundRect(8, 3, 22, 24, 4);
        p.Fill(cleat, Paint.Vertical(3, 27, Color.Hex("#6a625c"), Color.Hex("#3c3632")));
        p.FillRect(9, 3, 20, 4, new Color(1, 0.92f, 0.8f, 0.4f));
        p.FillRect(30, 3, 4, 24, new Color(0, 0, 0, 0.35f));
        // This line runs the full width, unlike the cleat's highlight, to stay unbroken from tile
        // to tile.
        p.FillRect(0, 0, 60, 2, new Color(1, 0.9f, 0.75f, 0.25f));
    }

    private static void Lip(Painter p)
    {
        p.FillRect(0, 0, 1140, 16, Ink.Metal(Palette.Silver, 0, 16));
        p.FillRect(0, 12, 1140, 4, new Color(0, 0, 0, 0.35f));
    }

    private static void Roller(Painter p)
    {
        var wheel = Path2D.Circle(50, 50, 46);
        Ink.Shape(p, wheel, Paint.Radial(42, 40, 52, (0, Color.Hex("#c9d3dc")), (0.7f, Color.Hex("#7d8a96")), (1, Color.Hex("#4a545e"))), Palette.OutlineOf(Palette.Steel), 4, false);
        p.Stroke(Path2D.Circle(50, 50, 36), Palette.Alpha(Palette.Soot, 0.5f), 3);
        // Spokes reach from radius 6 to 36 at steps of 60°; the hub of radius 12, painted
        // afterwards, covers their inner ends.
        for (var i = 0; i < 6; i++)
        {
            p.Save();
            p.Translate(50, 50);
            p.RotateDegrees(i * 60);
            var spoke = Path2D.RoundRect(-5, -36, 10, 30, 4);
            p.Fill(spoke, Color.Hex("#3a424a"));
            p.Restore();
        }
        // One bright spoke, so the turning shows.
        p.Save();
        p.Translate(50, 50);
        // It lies exactly over the first spoke. Six equal spokes would look the same after every
        // 60°, whereas this one repeats only after a full turn.
        p.Fill(Path2D.RoundRect(-5, -36, 10, 30, 4), Palette.Ember);
        p.Restore();
        p.FillCircle(50, 50, 12, Ink.Metal(Palette.Brass, 38, 62));
        p.FillCircle(50, 50, 4, Palette.Soot);
    }

    /// <summary>
    /// The tooth count must be even for the holes to match the teeth: 8 teeth give 4 holes 90°
    /// apart, which is two teeth of 45°, and 10 give 5 holes 72° apart.
    /// </summary>
    private static void WallGear(Painter p, int teeth, Color c)
    {
        var gear = Symbols.GearPath(50, 50, 46, teeth);
        var hole = Path2D.Circle(50, 50, 14);
        Ink.Shape(p, gear, Ink.Metal(c, 4, 96), Palette.OutlineOf(c), 3.5f);
        // Half as many holes as teeth, so a turn by two teeth looks the same.
        var holes = teeth / 2;
        foreach (var i in Enumerable.Range(0, holes))
        {
            // The added half tooth, 22.5° for 8 teeth, shifts the holes against the teeth.
            var a = i * MathF.Tau / holes + MathF.PI / teeth;
            p.FillCircle(50 + MathF.Cos(a) * 24, 50 + MathF.Sin(a) * 24, 7, Palette.Shade(c, 0.55f));
        }
        // The centre and the ring of holes are painted in darker shades of the gear's colour and
        // not cut out, so the wall does not show through.
        p.Fill(hole, Palette.Shade(c, 0.6f));
        p.FillCircle(50, 50, 7, Ink.Metal(Palette.Brass, 43, 57));
    }
}
