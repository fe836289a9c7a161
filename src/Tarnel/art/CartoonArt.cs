using System.Numerics;
using Tarnel.Platform.Graphics;

namespace Tarnel.Art;

/// <summary>
/// The opening cartoon's comic panels, the smith's story from a cold forge to the town's first customer. Each is
/// drawn in the panel's own canvas units (a wide panel 1000 × 600, a tall one 490 × 760) at a little under full
/// size, inside a cream comic border; the captions are the panel's texts, laid over the bottom band that the
/// drawings leave quiet.
/// </summary>
internal static class CartoonArt
{
    public const float WideW = 1000, WideH = 600, TallW = 490, TallH = 760;
    private const float PixelsPerUnit = 0.8f;

    /// <summary>The pictures in story order: page 1 first.</summary>
    public static readonly string[] Pictures = ["cartoon_1", "cartoon_2", "cartoon_3", "cartoon_4", "cartoon_5", "cartoon_6"];

    /// <summary>Whether a picture is a wide one (the others are tall).</summary>
    public static bool IsWide(int index) => index is 0 or 5;

    private static Vector2 V(float x, float y) => new(x, y);

    public static IEnumerable<SpriteRecipe> Recipes()
    {
        yield return Panel(Pictures[0], true, ColdForgeOutside);
        yield return Panel(Pictures[1], false, ColdForgeInside);
        yield return Panel(Pictures[2], false, FireRelit);
        yield return Panel(Pictures[3], false, FirstBlade);
        yield return Panel(Pictures[4], false, Quenched);
        yield return Panel(Pictures[5], true, FirstCustomer);
        yield return new SpriteRecipe("cartoon_page", 270, 480, PageBackdrop);
    }

    private static SpriteRecipe Panel(string name, bool wide, Action<Painter, float, float> scene)
    {
        var w = wide ? WideW : TallW;
        var h = wide ? WideH : TallH;
        return SpriteRecipe.Scaled(name, (int)(w * PixelsPerUnit), (int)(h * PixelsPerUnit), w, p => Frame(p, w, h, scene));
    }

    // A cream border around the scene, a dark inner line, rounded corners.
    private static void Frame(Painter p, float w, float h, Action<Painter, float, float> scene)
    {
        var outer = Path2D.RoundRect(0, 0, w, h, 22);
        p.Fill(outer, Paint.Vertical(0, h, Palette.Tint(Palette.Cream, 0.3f), Palette.Parchment));
        var inner = Path2D.RoundRect(14, 14, w - 28, h - 28, 12);
        p.Save();
        p.ClipPath(inner);
        p.Translate(14, 14);
        scene(p, w - 28, h - 28);
        p.Restore();
        p.InnerShadow(inner, new Color(0.1f, 0.05f, 0.02f, 0.45f), 0, 3, 10);
        p.Stroke(inner, Palette.Soot, 6);
        p.Stroke(outer, Palette.Shade(Palette.Parchment, 0.45f), 3);
    }

    // ---- shared pieces ----

    private static readonly Portraits.Look Smith = Portraits.ByName("铁匠")!;
    private static readonly Portraits.Look Auntie = Portraits.ByName("王大婶")!;

    /// <summary>
    /// A standing person of the gallery's puppet build, its body's centre at (cx, cy), 330 units tall at scale 1,
    /// each arm turned by its angle (0 hangs down, −150 holds the hand up high). Returns where the right hand is.
    /// </summary>
    private static Vector2 Figure(Painter p, Portraits.Look l, float cx, float cy, float s, float rightArm = 0, float leftArm = 0)
    {
        p.Save();
        p.Translate(cx, cy);
        p.ScaleBy(s);
        foreach (var side in new[] { -1f, 1f }) Part(p, -22 + side * 20, 87, 44f / 48, q => SellFigures.Leg(q, l));
        Arm(p, l, new Vector2(-56, -57), leftArm);
        Part(p, -75, -65, 150f / 160, q => SellFigures.Body(q, l));
        Part(p, -75, -172, 1.5f, q => Portraits.HeadOnly(q, l));
        // A raised arm turns about a point inside the shoulder, so its sleeve starts over the robe, not beside it.
        var shoulder = rightArm == 0 ? new Vector2(56, -57) : new Vector2(44, -52);
        Arm(p, l, shoulder, rightArm);
        p.Restore();
        var a = rightArm * MathF.PI / 180;
        return new Vector2(cx + (shoulder.X - 84 * MathF.Sin(a)) * s, cy + (shoulder.Y + 84 * MathF.Cos(a)) * s);
    }

    private static void Arm(Painter p, Portraits.Look l, Vector2 shoulder, float degrees)
    {
        p.Save();
        p.Translate(shoulder.X, shoulder.Y);
        p.RotateDegrees(degrees);
        p.Translate(-21, 0);
        p.ScaleBy(42f / 48);
        SellFigures.Arm(p, l);
        p.Restore();
    }

    private static void Part(Painter p, float x, float y, float s, Action<Painter> draw)
    {
        p.Save();
        p.Translate(x, y);
        p.ScaleBy(s);
        draw(p);
        p.Restore();
    }

    /// <summary>A head (the portraits' look) in a box of <paramref name="size"/> centred on (cx, cy).</summary>
    private static void Head(Painter p, Portraits.Look l, float cx, float cy, float size) => Symbols.At(p, cx, cy, size, q => Portraits.HeadOnly(q, l));

    private static void Bricks(Painter p, float w, float y0, float y1, Color brick, int seed, float bw = 62, float bh = 30)
    {
        p.FillRect(0, y0, w, y1 - y0, Palette.Shade(brick, 0.5f));
        var rng = new Random(seed);
        var row = 0;
        for (var y = y0; y < y1; y += bh, row++)
            for (var x = row % 2 == 0 ? -bw / 2 : 0; x < w; x += bw)
            {
                var c = Palette.Mix(brick, Palette.Shade(brick, 0.35f), (float)rng.NextDouble() * 0.6f);
                p.FillRoundRect(x + 2, y + 2, bw - 4, bh - 4, 4, Paint.Vertical(y, y + bh, Palette.Tint(c, 0.1f), c));
            }
    }

    private static void Planks(Painter p, float w, float y0, float y1, Color c, int seed)
    {
        var rng = new Random(seed);
        const float pw = 70;
        for (var x = -10f; x < w; x += pw)
        {
            var k = Palette.Mix(c, Palette.Shade(c, 0.3f), (float)rng.NextDouble() * 0.6f);
            p.FillRect(x, y0, pw, y1 - y0, Paint.Vertical(y0, y1, Palette.Tint(k, 0.08f), Palette.Shade(k, 0.15f)));
            p.Line(x, y0, x, y1, new Color(0.15f, 0.07f, 0.03f, 0.5f), 2.5f);
            p.FillEllipse(x + pw / 2, y0 + (float)rng.NextDouble() * (y1 - y0), 5, 9, new Color(0.2f, 0.1f, 0.04f, 0.25f));
        }
    }

    private static void Vignette(Painter p, float w, float h, float strength) =>
        p.FillRect(0, 0, w, h, Paint.Radial(w / 2, h * 0.45f, MathF.Max(w, h) * 0.75f, (0.5f, new Color(0, 0, 0, 0)), (1, new Color(0.06f, 0.02f, 0.01f, strength))));

    private static void Glow(Painter p, float cx, float cy, float r, Color c) =>
        p.FillCircle(cx, cy, r, Paint.Radial(cx, cy, r, (0, c), (1, c.WithAlpha(0))));

    private static void Sparks(Painter p, float cx, float cy, float r0, float r1, int count, int seed, float size = 4)
    {
        var rng = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            var a = (float)(rng.NextDouble() * MathF.Tau);
            var d = r0 + (float)rng.NextDouble() * (r1 - r0);
            var x = cx + MathF.Cos(a) * d;
            var y = cy + MathF.Sin(a) * d;
            var len = size * (1.5f + (float)rng.NextDouble() * 2);
            var c = rng.Next(3) == 0 ? Color.Hex("#fff3b0") : Color.Hex("#ffb43a");
            p.Line(x, y, x + MathF.Cos(a) * len, y + MathF.Sin(a) * len, c.WithAlpha(0.5f), size * 1.8f);
            p.Line(x, y, x + MathF.Cos(a) * len, y + MathF.Sin(a) * len, c, size * 0.8f);
        }
    }

    // A furnace of bricks with a hood: the mouth at (cx, mouthY), either cold with grey ash or blazing.
    private static void Furnace(Painter p, float cx, float mouthY, float s, bool lit)
    {
        var body = Path2D.RoundRect(cx - 130 * s, mouthY - 120 * s, 260 * s, 240 * s, 20 * s);
        Ink.Shape(p, body, Paint.Vertical(mouthY - 120 * s, mouthY + 120 * s, lit ? Color.Hex("#b8643e") : Color.Hex("#8a7a72"), lit ? Color.Hex("#6a3020") : Color.Hex("#4a423e")),
            Palette.Soot, 5 * s);
        p.Save();
        p.ClipPath(body);
        for (var r = 0; r < 8; r++)
            for (var c = 0; c < 5; c++)
                p.StrokeRoundRect(cx - 130 * s + c * 56 * s + (r % 2) * 28 * s - 28 * s, mouthY - 120 * s + r * 30 * s, 52 * s, 26 * s, 4 * s, new Color(0.12f, 0.06f, 0.03f, 0.35f), 2 * s);
        p.Restore();
        // The hood and its flue.
        var hood = new Path2D().MoveTo(cx - 150 * s, mouthY - 110 * s).LineTo(cx + 150 * s, mouthY - 110 * s).LineTo(cx + 60 * s, mouthY - 190 * s).LineTo(cx - 60 * s, mouthY - 190 * s).Close();
        Ink.Shape(p, hood, Ink.Metal(lit ? Color.Hex("#6a5048") : Color.Hex("#5a5a60"), mouthY - 190 * s, mouthY - 110 * s), Palette.Soot, 5 * s);
        Ink.Shape(p, Path2D.Rect(cx - 40 * s, mouthY - 420 * s, 80 * s, 232 * s), Paint.Vertical(0, mouthY, lit ? Color.Hex("#5a4038") : Color.Hex("#4a4a50"), Palette.Charcoal), Palette.Soot, 5 * s);
        var mouth = new Path2D().MoveTo(cx - 80 * s, mouthY + 60 * s).LineTo(cx - 80 * s, mouthY - 10 * s).Arc(cx, mouthY - 10 * s, 80 * s, MathF.PI, MathF.Tau).LineTo(cx + 80 * s, mouthY + 60 * s).Close();
        if (lit)
        {
            p.Glow(mouth, new Color(1, 0.6f, 0.15f, 0.8f), 40 * s);
            p.Fill(mouth, Paint.Radial(cx, mouthY + 50 * s, 120 * s, (0, Color.Hex("#fff6c0")), (0.35f, Color.Hex("#ffb43a")), (0.75f, Palette.Ember), (1, Color.Hex("#6a1a08"))));
            Symbols.Flame(p, cx - 32 * s, mouthY + 12 * s, 1.3f * s);
            Symbols.Flame(p, cx + 30 * s, mouthY + 18 * s, 1.1f * s);
            Symbols.Flame(p, cx, mouthY - 2 * s, 1.6f * s);
            for (var i = 0; i < 6; i++) p.FillCircle(cx - 60 * s + i * 24 * s, mouthY + 52 * s, 12 * s, i % 2 == 0 ? Color.Hex("#ffdf7a") : Color.Hex("#ff8a2a"));
        }
        else
        {
            p.Fill(mouth, Paint.Vertical(mouthY - 90 * s, mouthY + 60 * s, Color.Hex("#141012"), Color.Hex("#2a2624")));
            // A heap of cold grey ash and dead coals.
            var ash = new Path2D().MoveTo(cx - 78 * s, mouthY + 60 * s).QuadTo(cx - 40 * s, mouthY + 10 * s, cx, mouthY + 20 * s).QuadTo(cx + 50 * s, mouthY + 8 * s, cx + 78 * s, mouthY + 60 * s).Close();
            p.Fill(ash, Paint.Vertical(mouthY + 10 * s, mouthY + 60 * s, Color.Hex("#9a9490"), Color.Hex("#5a5450")));
            var rng = new Random(9);
            for (var i = 0; i < 9; i++) p.FillCircle(cx - 55 * s + (float)rng.NextDouble() * 110 * s, mouthY + 36 * s + (float)rng.NextDouble() * 18 * s, (6 + (float)rng.NextDouble() * 5) * s, Color.Hex("#2a2624"));
        }
        p.Stroke(mouth, Palette.Soot, 5 * s);
    }

    /// <summary>An anvil on a tree-stump block, its top face centred at (cx, topY), 100 units wide at scale s / 3.</summary>
    private static void AnvilOnStump(Painter p, float cx, float topY, float s)
    {
        var stump = Path2D.RoundRect(cx - 26 * s, topY + 40 * s, 52 * s, 70 * s, 6 * s);
        Ink.Shape(p, stump, Paint.Linear(cx - 26 * s, 0, cx + 26 * s, 0, (0, Palette.Tint(Palette.Wood, 0.2f)), (1, Palette.Shade(Palette.Wood, 0.35f))), Palette.OutlineOf(Palette.Wood), 3 * s);
        for (var i = 0; i < 3; i++) p.Line(cx - 16 * s + i * 14 * s, topY + 50 * s, cx - 14 * s + i * 14 * s, topY + 104 * s, Palette.Alpha(Palette.Shade(Palette.Wood, 0.5f), 0.6f), 1.5f * s);
        var anvil = Symbols.AnvilPath(cx, topY + 18 * s, s);
        Ink.Shape(p, anvil, Ink.Metal(Palette.Iron, topY, topY + 42 * s), Palette.OutlineOf(Palette.Iron), 3.5f * s);
        p.FillRoundRect(cx - 44 * s, topY + 1.5f * s, 70 * s, 3 * s, 1.5f * s, new Color(1, 1, 1, 0.35f));
    }

    // ---- page 1 ----

    // Dusk in the street: the master's forge stands shut and cold, and the young smith holds his letter and key.
    private static void ColdForgeOutside(Painter p, float w, float h)
    {
        p.FillRect(0, 0, w, h, Paint.Linear(0, 0, 0, h * 0.8f, (0, Color.Hex("#4a4a78")), (0.45f, Color.Hex("#b8708a")), (0.8f, Color.Hex("#f0a868")), (1, Color.Hex("#f6c888"))));
        Glow(p, w * 0.12f, h * 0.55f, 170, new Color(1f, 0.85f, 0.5f, 0.7f));
        p.FillCircle(w * 0.12f, h * 0.55f, 52, Color.Hex("#ffe2a0"));
        for (var i = 0; i < 14; i++)
        {
            var rng = new Random(i * 7 + 1);
            p.FillCircle((float)rng.NextDouble() * w, (float)rng.NextDouble() * h * 0.28f, 1.5f + (float)rng.NextDouble() * 1.5f, new Color(1, 0.97f, 0.85f, 0.8f));
        }
        Part(p, w * 0.5f, 30, 1.3f, q => TownArt.Cloud(q));
        Part(p, 40, 110, 0.9f, q => TownArt.Cloud(q));
        // Far roofs against the sky.
        var hills = new Path2D().MoveTo(0, h * 0.64f).QuadTo(w * 0.2f, h * 0.5f, w * 0.42f, h * 0.6f).QuadTo(w * 0.7f, h * 0.48f, w, h * 0.58f).LineTo(w, h).LineTo(0, h).Close();
        p.Fill(hills, Color.Hex("#6a5070"));
        Part(p, w * 0.5f, h * 0.36f, 1.8f, q => TownArt.Tree(q, 1));
        Part(p, -40, h * 0.32f, 2.3f, q => TownArt.Tree(q, 0));
        // The cobbled street.
        p.FillRect(0, h * 0.7f, w, h * 0.3f, Paint.Vertical(h * 0.7f, h, Color.Hex("#8a6a58"), Color.Hex("#5a4038")));
        var stones = new Random(5);
        for (var y = h * 0.72f; y < h; y += 22)
            for (var x = (y / 22 % 2) * 30 - 30; x < w; x += 60)
                p.FillRoundRect(x + (float)stones.NextDouble() * 6, y, 50, 16, 7, new Color(0.85f, 0.7f, 0.6f, 0.18f));
        // The forge: shut, cold, no smoke.
        p.Save();
        p.Translate(w * 0.1f, h * 0.74f - 90 * 5f);
        p.ScaleBy(5f);
        Ink.Shape(p, Path2D.Rect(60, 20, 9, 22), Color.Hex("#6a5a58"), 2, false, 0.5f);
        TownArt.Base(p, 16, 70, 48, Color.Hex("#8a7e7a"), Color.Hex("#4a4048"), 18);
        var mouth = new Path2D().MoveTo(30, 89).LineTo(30, 68).Arc(40, 68, 10, MathF.PI, MathF.Tau).LineTo(50, 89).Close();
        Ink.Shape(p, mouth, Paint.Vertical(58, 89, Color.Hex("#6a4a34"), Color.Hex("#4a3020")), Palette.Soot, 1.4f, false, 0.4f);
        for (var i = 0; i < 4; i++) p.Line(31 + i * 6, 66 + (i is 0 or 3 ? 4 : 0), 31 + i * 6, 89, Palette.Alpha(Palette.Soot, 0.5f), 0.8f);
        // Boards nailed across the door.
        foreach (var (y, tilt) in new[] { (72f, 3f), (80f, -3f) })
        {
            Ink.Shape(p, new Path2D().AddPolygon(new[] { V(27, y - tilt), V(53, y + tilt), V(53, y + tilt + 4), V(27, y - tilt + 4) }), Color.Hex("#a87a4a"), 1.2f, false, 0.6f);
            p.FillCircle(29, y - tilt + 2, 0.8f, Palette.Soot);
            p.FillCircle(51, y + tilt + 2, 0.8f, Palette.Soot);
        }
        TownArt.Window(p, 56, 60, 9, 9);
        p.Fill(Path2D.RoundRect(56, 60, 9, 9, 1.5f), new Color(0.2f, 0.2f, 0.3f, 0.45f));
        // The hanging sign, askew.
        p.Line(57, 76, 57, 79, Palette.Soot, 0.8f);
        p.Line(67, 76, 67, 81, Palette.Soot, 0.8f);
        p.Save();
        p.Translate(62, 84);
        p.RotateDegrees(8);
        Ink.Shape(p, Path2D.RoundRect(-9, -5, 18, 11, 3), Palette.Wood, 1.4f, false, 0.6f);
        Symbols.At(p, 0, 0.5f, 11, Symbols.Anvil);
        p.Restore();
        p.Restore();
        // Falling leaves.
        var leaves = new Random(3);
        for (var i = 0; i < 7; i++)
        {
            var x = 200 + (float)leaves.NextDouble() * (w - 240);
            var y = 140 + (float)leaves.NextDouble() * 260;
            p.Save();
            p.Translate(x, y);
            p.RotateDegrees((float)leaves.NextDouble() * 180);
            Ink.Shape(p, Path2D.Ellipse(0, 0, 10, 5), i % 2 == 0 ? Color.Hex("#e0903a") : Color.Hex("#c0583a"), 1.5f, false, 0.5f);
            p.Restore();
        }
        // The young smith, a letter in one hand and the key held up in the other.
        var hand = Figure(p, Smith, w * 0.76f, h * 0.47f, 0.85f, rightArm: -150);
        var lx = w * 0.76f - 30;
        var ly = h * 0.47f - 30;
        p.Save();
        p.Translate(lx, ly);
        p.RotateDegrees(-8);
        Ink.Shape(p, Path2D.RoundRect(-46, -30, 92, 64, 5), Paint.Vertical(-30, 34, Palette.Tint(Palette.Parchment, 0.4f), Palette.Parchment), Color.Hex("#6b4a2e"), 3.5f);
        for (var i = 0; i < 4; i++) p.Line(-34, -16 + i * 11, 26 - (i == 3 ? 24 : 0), -16 + i * 11, Palette.Alpha(Color.Hex("#6b4a2e"), 0.6f), 2.5f);
        Ink.Shape(p, Path2D.Circle(32, 20, 10), Palette.DeepRed, 2.5f, false);
        p.Restore();
        Ink.Shape(p, Path2D.Circle(lx - 44, ly + 8, 12), Smith.Skin, 3, false);
        // The key, held up and glinting.
        Glow(p, hand.X, hand.Y - 40, 60, new Color(1, 0.9f, 0.5f, 0.55f));
        p.Save();
        p.Translate(hand.X + 4, hand.Y - 30);
        p.RotateDegrees(-12);
        var key = new Path2D().AddCircle(0, -26, 15).AddRect(-4, -12, 8, 50).AddRect(4, 24, 12, 6).AddRect(4, 34, 9, 5);
        Ink.Shape(p, key, Ink.Metal(Palette.Gold, -40, 40), Palette.OutlineOf(Palette.Brass), 3.5f);
        p.FillCircle(0, -26, 6.5f, Color.Hex("#b8708a"));
        p.Restore();
        Ink.Shape(p, Path2D.Circle(hand.X, hand.Y, 11), Smith.Skin, 3, false);
        Ink.Sparkle(p, hand.X + 26, hand.Y - 74, 14);
        Vignette(p, w, h, 0.35f);
    }

    // Inside: cold bricks, the furnace full of grey ash, dust on the anvil, cobwebs and a shaft of blue light.
    private static void ColdForgeInside(Painter p, float w, float h)
    {
        Bricks(p, w, 0, h * 0.72f, Color.Hex("#7a7278"), 11);
        p.FillRect(0, h * 0.72f, w, h * 0.28f, Paint.Vertical(h * 0.72f, h, Color.Hex("#5a5052"), Color.Hex("#3a3234")));
        p.Line(0, h * 0.72f, w, h * 0.72f, Palette.Alpha(Palette.Soot, 0.7f), 4);
        Furnace(p, w * 0.38f, h * 0.4f, 0.72f, false);
        // Tongs hanging from a nail on the wall.
        var tx = w * 0.84f;
        p.FillCircle(tx, 118, 5, Palette.Soot);
        foreach (var side in new[] { -1f, 1f })
        {
            var arm = new Path2D().MoveTo(tx + side * 10, 126).QuadTo(tx - side * 4, 160, tx - side * 12, 280);
            p.Stroke(arm, Palette.Soot, 11);
            p.Stroke(arm, Palette.Tint(Palette.Iron, 0.15f), 5);
        }
        Ink.Shape(p, Path2D.Circle(tx, 160, 6), Ink.Metal(Palette.Iron, 154, 166), Palette.Soot, 2.5f, false);
        // The anvil under a coat of dust, a forgotten hammer at its foot.
        AnvilOnStump(p, w * 0.58f, h * 0.6f, 3.2f);
        var dust = new Random(4);
        for (var i = 0; i < 60; i++)
            p.FillCircle(w * 0.58f - 140 + (float)dust.NextDouble() * 250, h * 0.6f + 2 + (float)dust.NextDouble() * 10, 2 + (float)dust.NextDouble() * 3, new Color(0.85f, 0.83f, 0.8f, 0.7f));
        Part(p, w * 0.04f, h * 0.62f, 1.7f, q => Symbols.Hammer(q, 80, Palette.Iron));
        // A shaft of cold light from a high window.
        p.Fill(new Path2D().AddPolygon(new[] { V(w * 0.7f, 0), V(w * 0.95f, 0), V(w * 0.72f, h * 0.75f), V(w * 0.32f, h * 0.75f) }), Paint.Vertical(0, h * 0.75f, new Color(0.75f, 0.85f, 1f, 0.35f), new Color(0.75f, 0.85f, 1f, 0.04f)));
        var motes = new Random(8);
        for (var i = 0; i < 30; i++)
            p.FillCircle(w * 0.5f + (float)motes.NextDouble() * w * 0.4f, (float)motes.NextDouble() * h * 0.7f, 1.5f + (float)motes.NextDouble() * 2, new Color(1, 1, 1, 0.55f));
        // Cobwebs in the top corner.
        var web = new Color(0.92f, 0.92f, 0.95f, 0.75f);
        for (var i = 0; i <= 4; i++)
        {
            var a = i / 4f * MathF.PI / 2;
            p.Line(0, 0, MathF.Cos(a) * 170, MathF.Sin(a) * 170, web, 1.6f);
        }
        for (var r = 40f; r <= 160; r += 40)
        {
            var web2 = new Path2D().MoveTo(r, 0);
            for (var i = 1; i <= 4; i++)
            {
                var a0 = (i - 1) / 4f * MathF.PI / 2;
                var a1 = i / 4f * MathF.PI / 2;
                var mid = (a0 + a1) / 2;
                web2.QuadTo(MathF.Cos(mid) * r * 0.8f, MathF.Sin(mid) * r * 0.8f, MathF.Cos(a1) * r, MathF.Sin(a1) * r);
            }
            p.Stroke(web2, web, 1.4f);
        }
        p.FillRect(0, 0, w, h, new Color(0.2f, 0.3f, 0.5f, 0.18f));
        Vignette(p, w, h, 0.6f);
    }

    // The fire roars again: flames in the furnace, sparks flying and the smith's face lit orange.
    private static void FireRelit(Painter p, float w, float h)
    {
        Bricks(p, w, 0, h * 0.72f, Color.Hex("#b8603e"), 11);
        p.FillRect(0, h * 0.72f, w, h * 0.28f, Paint.Vertical(h * 0.72f, h, Color.Hex("#7a4a34"), Color.Hex("#4a2a1e")));
        Glow(p, w * 0.42f, h * 0.42f, 420, new Color(1, 0.6f, 0.2f, 0.5f));
        Furnace(p, w * 0.42f, h * 0.4f, 0.72f, true);
        Sparks(p, w * 0.42f, h * 0.38f, 70, 230, 26, 12, 3.5f);
        // The bellows beside the furnace, puffing.
        p.Save();
        p.Translate(w * 0.05f, h * 0.58f);
        p.RotateDegrees(-14);
        var bellows = new Path2D().MoveTo(0, 0).LineTo(130, 28).LineTo(130, 46).LineTo(0, 74).Close();
        Ink.Shape(p, bellows, Paint.Vertical(0, 74, Color.Hex("#8a5a3a"), Color.Hex("#4a2a1a")), Palette.Soot, 4);
        for (var i = 1; i < 4; i++) p.Line(i * 30, 7 * i, i * 30, 74 - 7 * i, Palette.Alpha(Palette.Soot, 0.5f), 2);
        Ink.Shape(p, Path2D.RoundRect(128, 31, 40, 12, 4), Ink.Metal(Palette.Brass, 31, 43), Palette.OutlineOf(Palette.Brass), 3);
        p.Restore();
        foreach (var i in new[] { 0, 1, 2 })
            p.Stroke(new Path2D().MoveTo(w * 0.4f + i * 8, h * 0.52f + i * 16).QuadTo(w * 0.47f, h * 0.5f + i * 14, w * 0.52f, h * 0.53f + i * 16), new Color(1, 0.95f, 0.8f, 0.7f), 3.5f);
        // The smith, cheered, reaching for the bellows.
        Figure(p, Smith, w * 0.72f, h * 0.6f, 1.1f, leftArm: 60);
        Glow(p, w * 0.62f, h * 0.5f, 120, new Color(1, 0.55f, 0.15f, 0.3f));
        Vignette(p, w, h, 0.45f);
    }

    // ---- page 2 ----

    // The hammer comes down on the glowing blade: a burst of light and sparks.
    private static void FirstBlade(Painter p, float w, float h)
    {
        p.FillRect(0, 0, w, h, Paint.Radial(w * 0.5f, h * 0.52f, h * 0.8f, (0, Color.Hex("#8a3a1e")), (0.5f, Color.Hex("#4a1e12")), (1, Color.Hex("#1e0e0a"))));
        // Speed rays from the strike.
        var cx = w * 0.5f;
        var cy = h * 0.5f;
        for (var i = 0; i < 24; i++)
        {
            var a = i / 24f * MathF.Tau;
            p.FillPolygon([V(cx + MathF.Cos(a - 0.05f) * 90, cy + MathF.Sin(a - 0.05f) * 90), V(cx + MathF.Cos(a) * 700, cy + MathF.Sin(a) * 700), V(cx + MathF.Cos(a + 0.05f) * 90, cy + MathF.Sin(a + 0.05f) * 90)],
                new Color(1, 0.7f, 0.3f, i % 2 == 0 ? 0.18f : 0.08f));
        }
        AnvilOnStump(p, cx + 10, cy + 30, 3.8f);
        // The red-hot blank lying across the anvil.
        var blade = new Path2D().MoveTo(cx - 180, cy + 20).LineTo(cx + 120, cy + 14).LineTo(cx + 170, cy + 22).LineTo(cx + 120, cy + 32).LineTo(cx - 180, cy + 34).Close();
        p.Glow(blade, new Color(1, 0.55f, 0.1f, 0.9f), 18);
        p.Fill(blade, Paint.Vertical(cy + 14, cy + 34, Color.Hex("#fff2a0"), Color.Hex("#ff7a1a")));
        p.Fill(Path2D.RoundRect(cx - 230, cy + 20, 56, 12, 5), Color.Hex("#5a3a30"));
        // The strike: a star burst and sparks.
        var burst = Path2D.Star(cx + 6, cy + 14, 96, 38, 9, 2);
        p.Glow(burst, new Color(1, 0.9f, 0.5f, 0.8f), 20);
        p.Fill(burst, Paint.Radial(cx + 6, cy + 14, 96, (0, Color.white), (0.5f, Color.Hex("#fff2a0")), (1, Color.Hex("#ffc04a"))));
        Sparks(p, cx, cy + 10, 90, 230, 34, 5, 4);
        // The hammer, swung down with motion arcs behind it.
        foreach (var (r, a) in new[] { (230f, 0.45f), (200f, 0.3f) })
            p.Stroke(new Path2D().Arc(cx + 150, cy + 60, r, -MathF.PI * 0.9f, -MathF.PI * 0.62f), new Color(1, 0.95f, 0.85f, a), 10);
        Symbols.At(p, cx + 78, cy - 70, 260, q => Symbols.Hammer(q, -40, Palette.Steel));
        Ink.Shape(p, Path2D.Circle(cx + 168, cy + 28, 24), Smith.Skin, 4, false);
        Vignette(p, w, h, 0.5f);
    }

    // Quenched and ground: the finished sword held up, shining, steam rising from the bucket.
    private static void Quenched(Painter p, float w, float h)
    {
        Planks(p, w, 0, h, Color.Hex("#7a5034"), 4);
        Glow(p, w * 0.5f, h * 0.36f, 380, new Color(1, 0.93f, 0.7f, 0.65f));
        // The quench bucket with steam.
        var bx = w * 0.5f;
        var by = h * 0.62f;
        var steam = new Color(1, 1, 1, 0.55f);
        var rng = new Random(2);
        for (var i = 0; i < 9; i++)
        {
            var x = bx - 120 + (float)rng.NextDouble() * 240;
            var y = by - 20 - (float)rng.NextDouble() * 260;
            var r = 40 + (float)rng.NextDouble() * 40;
            p.FillCircle(x, y, r, Paint.Radial(x, y, r, (0, steam), (1, steam.WithAlpha(0))));
        }
        var bucket = new Path2D().AddPolygon(new[] { V(bx - 130, by - 40), V(bx + 130, by - 40), V(bx + 106, by + 120), V(bx - 106, by + 120) });
        Ink.Shape(p, bucket, Paint.Linear(bx - 130, 0, bx + 130, 0, (0, Palette.Tint(Palette.Wood, 0.25f)), (1, Palette.Shade(Palette.Wood, 0.3f))), Palette.Soot, 5);
        foreach (var y in new[] { 0f, 80f }) Ink.Shape(p, Path2D.Rect(bx - 126 + y * 0.15f, by - 20 + y, 252 - y * 0.3f, 14), Ink.Metal(Palette.Iron, by - 20 + y, by - 6 + y), Palette.Soot, 3, false);
        p.FillEllipse(bx, by - 40, 128, 16, Paint.Vertical(by - 56, by - 24, Color.Hex("#8ab8d0"), Color.Hex("#4a7890")));
        // The blade, upright, in the smith's hand.
        var sy = h * 0.33f;
        Symbols.At(p, bx, sy, 440, q => Symbols.Sword(q, Palette.Silver, Palette.Brass, 0));
        Ink.Shape(p, Path2D.Ellipse(bx, sy + 150, 27, 22), Smith.Skin, 4, false);
        // Shine along the blade and sparkles.
        p.Fill(new Path2D().AddPolygon(new[] { V(bx - 7, sy - 127), V(bx + 3, sy - 152), V(bx + 3, sy + 51), V(bx - 7, sy + 68) }), new Color(1, 1, 1, 0.55f));
        Ink.Sparkle(p, bx + 30, sy - 144, 32);
        Ink.Sparkle(p, bx - 40, sy - 34, 20);
        Ink.Sparkle(p, bx + 36, sy + 34, 15);
        Vignette(p, w, h, 0.5f);
    }

    // The door opens on a bright street: the first customer, asking for a blade, and the smith holding his.
    private static void FirstCustomer(Painter p, float w, float h)
    {
        Bricks(p, w, 0, h * 0.74f, Color.Hex("#b06a44"), 17);
        p.FillRect(0, h * 0.74f, w, h * 0.26f, Paint.Vertical(h * 0.74f, h, Color.Hex("#7a4a30"), Color.Hex("#4a2a1c")));
        // The open door and the sunny street beyond.
        var dx = w * 0.56f;
        var floor = h * 0.74f;
        var door = Path2D.RoundRect(dx, 40, 300, floor - 40, 16);
        Ink.Shape(p, Path2D.RoundRect(dx - 22, 20, 344, floor - 10, 22), Paint.Vertical(20, h, Color.Hex("#7a4a28"), Color.Hex("#4a2a16")), Palette.Soot, 5);
        p.Save();
        p.ClipPath(door);
        p.FillRect(dx, 40, 300, h, Paint.Vertical(40, h * 0.6f, Color.Hex("#8ccaf0"), Color.Hex("#dff2fa")));
        Part(p, dx + 40, 60, 0.9f, q => TownArt.Cloud(q));
        Part(p, dx + 170, h * 0.22f, 1.6f, q => TownArt.Tree(q, 0));
        p.FillRect(dx, h * 0.56f, 300, h, Paint.Vertical(h * 0.56f, h, Color.Hex("#9ad070"), Color.Hex("#6aa84f")));
        p.Restore();
        // Light falling in through the door.
        p.Fill(new Path2D().AddPolygon(new[] { V(dx, floor), V(dx + 300, floor), V(dx + 160, h), V(dx - 220, h) }), new Color(1, 0.95f, 0.75f, 0.35f));
        // The door leaf swung inwards.
        var leaf = new Path2D().AddPolygon(new[] { V(dx + 300, 40), V(dx + 390, 10), V(dx + 390, floor + 50), V(dx + 300, floor) });
        Ink.Shape(p, leaf, Paint.Vertical(0, h, Color.Hex("#a87a4a"), Color.Hex("#6a4a2a")), Palette.Soot, 4);
        // The customer in the doorway, waving, with a word bubble asking for a sword.
        Figure(p, Auntie, dx + 150, h * 0.46f, 0.95f, rightArm: -140);
        var bub = new Path2D().AddRoundRect(dx - 90, 8, 170, 104, 40).AddPolygon(new[] { V(dx + 30, 100), V(dx + 66, 100), V(dx + 84, 138) });
        Ink.Shape(p, bub, Paint.Vertical(10, 150, Color.white, Palette.Cream), Palette.Soot, 4);
        Symbols.At(p, dx - 18, 60, 96, q => Symbols.Sword(q, Palette.Silver, Palette.Brass, 45));
        Ink.Shape(p, Path2D.RoundRect(dx + 34, 28, 14, 44, 7), Palette.DeepRed, 2.5f, false);
        Ink.Shape(p, Path2D.Circle(dx + 41, 90, 8), Palette.DeepRed, 2.5f, false);
        // The smith, turning with his new sword, an anvil behind him.
        AnvilOnStump(p, w * 0.13f, h * 0.5f, 2.5f);
        var grip = Figure(p, Smith, w * 0.32f, h * 0.46f, 0.95f, rightArm: -70);
        // The sword's grip sits in the 100 box at (50, 83): the box is placed so that lands in the hand.
        p.Save();
        p.Translate(grip.X, grip.Y);
        p.RotateDegrees(-18);
        Symbols.At(p, 0, -33 * 2.1f, 210, q => Symbols.Sword(q, Palette.Silver, Palette.Brass, 0));
        p.Restore();
        Ink.Shape(p, Path2D.Circle(grip.X, grip.Y, 13), Smith.Skin, 3, false);
        Ink.Sparkle(p, grip.X - 30, grip.Y - 170, 22);
        Vignette(p, w, h, 0.35f);
    }

    // The page behind the pictures: a dark workbench top with a soft warm light, stretched over the screen.
    private static void PageBackdrop(Painter p)
    {
        p.FillRect(0, 0, 270, 480, Paint.Vertical(0, 480, Color.Hex("#3a2a22"), Color.Hex("#1e1512")));
        var rng = new Random(6);
        for (var i = 0; i < 40; i++)
        {
            var y = (float)rng.NextDouble() * 480;
            p.Line(0, y, 270, y + (float)rng.NextDouble() * 8 - 4, new Color(0.6f, 0.4f, 0.25f, 0.06f), 1 + (float)rng.NextDouble() * 2);
        }
        p.FillRect(0, 0, 270, 480, Paint.Radial(135, 200, 320, (0, new Color(1, 0.6f, 0.3f, 0.16f)), (1, new Color(0, 0, 0, 0.3f))));
    }
}
