/*
 * Paints the two loading sprites, a dusk landscape and an empty title plate. Recipes binds each
 * name and pixel size to a painter and to the width of the user space it draws in. Dusk and Logo
 * are independent of each other and layer their scenes strictly back to front, so moving a block
 * changes what is hidden. Dusk takes its scatter from one seeded generator, which makes the order
 * of the random draws part of the picture.
 */
using System.Numerics;
using Tarnel.Platform.Graphics;

namespace Tarnel.Art;

/// <summary>The loading screen: a forge on a hill at dusk (a soft scene, drawn small and stretched to the portrait screen) and the blank title plate.</summary>
internal static class LoadingArt
{
    private static Vector2 V(float x, float y) => new(x, y);

    public static IEnumerable<SpriteRecipe> Recipes()
    {
        // The last number is the width in user units. 360 by 640 pixels at width 540 gives Dusk a
        // space of 540 by 960; the logo's 600 by 250 at width 360 gives 360 by 150.
        yield return SpriteRecipe.Scaled("loading_bg", 360, 640, 540, Dusk);
        yield return SpriteRecipe.Scaled("title_logo", 600, 250, 360, Logo);
    }

    private static void Dusk(Painter p)
    {
        p.FillRect(0, 0, 540, 960, Paint.Linear(0, 0, 0, 960,
            (0, Color.Hex("#1d1838")), (0.35f, Color.Hex("#4a2f5e")), (0.58f, Color.Hex("#c0567a")), (0.7f, Color.Hex("#f08a4a")), (0.78f, Color.Hex("#ffc36a"))));
        // The fixed seed repeats the same picture on each run. Stars use four draws each and the
        // chimney sparks continue the same sequence, so adding a star or a draw also moves the
        // sparks.
        var rng = new Random(9);
        for (var i = 0; i < 70; i++)
        {
            var x = (float)rng.NextDouble() * 540;
            var y = (float)rng.NextDouble() * 420;
            var r = 0.6f + (float)rng.NextDouble() * 1.4f;
            p.FillCircle(x, y, r, new Color(1, 0.95f, 0.85f, 0.35f + (float)rng.NextDouble() * 0.5f));
        }
        // The gradient reaches 110 but the disc stops at 70, where alpha is still about 0.55, so
        // the sun keeps a visible edge.
        p.FillCircle(400, 600, 70, Paint.Radial(400, 600, 110, (0, new Color(1, 0.9f, 0.6f, 0.95f)), (0.6f, new Color(1, 0.75f, 0.4f, 0.6f)), (1, new Color(1, 0.6f, 0.3f, 0))));
        // Far and near hills.
        var far = new Path2D().MoveTo(0, 700).CubicTo(90, 640, 170, 660, 250, 690).CubicTo(330, 650, 430, 620, 540, 680).LineTo(540, 960).LineTo(0, 960).Close();
        p.Fill(far, Paint.Vertical(620, 800, Color.Hex("#7a3f5e"), Color.Hex("#5a2e4a")));
        // Both hills are closed along the bottom corners, so no sky shows beneath them. The near
        // one must follow the far one to overlap it.
        var near = new Path2D().MoveTo(0, 780).CubicTo(120, 730, 260, 740, 330, 770).CubicTo(420, 800, 480, 790, 540, 770).LineTo(540, 960).LineTo(0, 960).Close();
        p.Fill(near, Paint.Vertical(730, 960, Color.Hex("#3a2038"), Color.Hex("#1c1220")));
        // The forge: a silhouette with a chimney, warm windows and sparks.
        var sil = Color.Hex("#170e18");
        // The walls end at y = 790, below the ridge of the near hill, so the building does not
        // appear to float.
        var house = new Path2D().AddPolygon(new[] { V(120, 790), V(120, 690), V(100, 690), V(190, 610), V(280, 690), V(260, 690), V(260, 790) });
        // The foot at y = 670 lies inside the sloping roof, which passes y = 642 to 665 under the
        // chimney, so the outlines join.
        var chimney = Path2D.Rect(226, 600, 26, 70);
        var shed = new Path2D().AddPolygon(new[] { V(260, 790), V(260, 720), V(330, 700), V(350, 720), V(350, 790) });
        var all = new Path2D().AddPath(house).AddPath(chimney).AddPath(shed);
        p.Fill(all, sil);
        // Each glow is laid down before its pane. The third opening reaches y = 790, the base of
        // the shed, like a doorway.
        foreach (var (x, y, w, h) in new[] { (140f, 710f, 30f, 34f), (200f, 720f, 26f, 26f), (290f, 740f, 34f, 50f) })
        {
            var win = Path2D.Rect(x, y, w, h);
            p.Glow(win, new Color(1, 0.6f, 0.2f, 0.8f), 14);
            p.Fill(win, Paint.Vertical(y, y + h, Color.Hex("#ffe39a"), Palette.Ember));
        }
        // Smoke puffs drift up and right from the chimney, growing from radius 14 to 38 while
        // alpha falls from 0.32 to 0.14. A sixth puff would have no alpha left to subtract from.
        for (var i = 0; i < 4; i++)
            p.FillCircle(240 + i * 14, 585 - i * 34, 14 + i * 8, new Color(0.5f, 0.42f, 0.5f, 0.32f - i * 0.06f));
        for (var i = 0; i < 36; i++)
        {
            // Centred on the chimney at x = 239 and skewed to the right, from 212 to 302, to
            // follow the smoke.
            var x = 239 + ((float)rng.NextDouble() - 0.3f) * 90;
            var y = 590 - (float)rng.NextDouble() * 170;
            p.FillCircle(x, y, 1 + (float)rng.NextDouble() * 1.6f, new Color(1, 0.7f + (float)rng.NextDouble() * 0.3f, 0.3f, 0.9f));
        }
        // A path winding down, and a few trees.
        p.Fill(new Path2D().MoveTo(300, 790).CubicTo(330, 840, 230, 870, 260, 960).LineTo(320, 960).CubicTo(300, 880, 380, 840, 330, 790).Close(), Color.Hex("#2a1a28"));
        foreach (var (x, y, s) in new[] { (60f, 800f, 1f), (470f, 790f, 1.2f), (420f, 810f, 0.8f) })
            p.Fill(new Path2D().AddPolygon(new[] { V(x, y - 90 * s), V(x + 24 * s, y), V(x - 24 * s, y) }), sil);
        // The vignette comes last to darken the whole scene. It is clear up to 352 units from
        // (270, 560) and reaches an alpha of about 0.47 in the top corners.
        p.FillRect(0, 0, 540, 960, Paint.Radial(270, 560, 640, (0.55f, new Color(0, 0, 0, 0)), (1, new Color(0.05f, 0, 0.08f, 0.5f))));
    }

    private static void Logo(Painter p)
    {
        // Crossed hammer and sword behind a wide plate; the game writes the name on the plate.
        Symbols.At(p, 180, 76, 136, q => Symbols.Sword(q, Palette.Silver, Palette.Gold, 60));
        Symbols.At(p, 180, 76, 128, q => Symbols.Hammer(q, -50));
        // Multiplying by side mirrors one ribbon tail. The inner edges at x = 30 and 330 end up
        // under the plate, and the tips reach 0 and 360, the full width of the space.
        foreach (var side in new[] { -1f, 1f })
        {
            var x = 180 + side * 150;
            var tail = new Path2D().AddPolygon(new[] { V(x, 78), V(x + side * 28, 76), V(x + side * 18, 98), V(x + side * 30, 120), V(x, 116) });
            Ink.Shape(p, tail, Palette.Shade(Palette.DeepRed, 0.2f), 3.5f);
        }
        var plate = new Path2D().AddRoundedPolygon(new[] { V(40, 60), V(320, 60), V(344, 100), V(320, 140), V(40, 140), V(16, 100) }, 10);
        p.Glow(plate, new Color(1, 0.6f, 0.2f, 0.55f), 12);
        Ink.Shape(p, plate, Ink.Metal(Palette.Gold, 60, 140), Palette.OutlineOf(Palette.Gold), 5);
        // Follows the plate's outline 10 units in at top and bottom and 12 at the points, leaving
        // an even gold rim.
        var inner = new Path2D().AddRoundedPolygon(new[] { V(48, 70), V(312, 70), V(332, 100), V(312, 130), V(48, 130), V(28, 100) }, 7);
        p.Fill(inner, Paint.Vertical(70, 130, Color.Hex("#c8502e"), Color.Hex("#7a2418")));
        p.InnerShadow(inner, new Color(0, 0, 0, 0.5f), 2, 3, 3);
        Ink.Gloss(p, inner, 0.22f);
        // The flames mark the two ends, at equal distances from the centre at 180, and keep the
        // middle free for the name.
        foreach (var x in new[] { 42f, 318f }) Symbols.Flame(p, x, 100, 0.34f);
        Ink.Sparkle(p, 300, 56, 10);
        Ink.Sparkle(p, 70, 146, 7);
    }
}
