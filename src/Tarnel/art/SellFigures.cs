using System.Globalization;
using System.Numerics;
using Tarnel.Platform.Graphics;

namespace Tarnel.Art;

/// <summary>
/// The people of the gallery and the auction, as puppet parts: a head (the customers' portrait heads), a robe,
/// a sleeve with its hand and a leg per look, plus the bidding paddle and a small camera. The screens put the
/// parts together and move them, so a figure can walk, wave a paddle or take a picture.
/// </summary>
internal static class SellFigures
{
    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>The looks, by the customer whose portrait head they wear.</summary>
    public static readonly IReadOnlyList<string> Looks = ["王大婶", "李猎户", "赵镖头", "柳书生", "孙掌柜", "小石头", "钱员外", "阿朵"];

    public static IEnumerable<SpriteRecipe> Recipes()
    {
        for (var i = 0; i < Looks.Count; i++)
        {
            var look = Portraits.ByName(Looks[i]) ?? Portraits.Derived(Looks[i]);
            var k = i.ToString(CultureInfo.InvariantCulture);
            yield return SpriteRecipe.Icon("fig_head_" + k, 160, p => Portraits.HeadOnly(p, look));
            yield return new SpriteRecipe("fig_body_" + k, 160, 180, p => Body(p, look));
            yield return new SpriteRecipe("fig_arm_" + k, 48, 112, p => Arm(p, look));
            yield return new SpriteRecipe("fig_leg_" + k, 48, 80, p => Leg(p, look));
        }
        yield return new SpriteRecipe("paddle", 80, 120, Paddle);
        yield return SpriteRecipe.Icon("camera", 64, Camera);
        yield return new SpriteRecipe("fig_shadow", 128, 40, p => p.FillEllipse(64, 20, 62, 18, Paint.Radial(64, 20, 62, (0, new Color(0, 0, 0, 0.45f)), (1, new Color(0, 0, 0, 0)))));
    }

    // A robe seen from the front: shoulders at the top, a belt, the hem flaring out at the bottom.
    internal static void Body(Painter p, Portraits.Look l)
    {
        var c = l.Clothes;
        var half = l.Female ? 46f : 54f;
        var robe = new Path2D().MoveTo(80 - half * 0.7f, 14).CubicTo(80 - half, 18, 80 - half, 40, 80 - half * 0.92f, 70)
            .LineTo(80 - half * 1.12f, 168).QuadTo(80, 178, 80 + half * 1.12f, 168).LineTo(80 + half * 0.92f, 70)
            .CubicTo(80 + half, 40, 80 + half, 18, 80 + half * 0.7f, 14).Close();
        if (l.Armour)
            Ink.Shape(p, robe, Ink.Metal(Palette.Steel, 14, 170), Palette.OutlineOf(Palette.Steel), 4);
        else
            Ink.Shape(p, robe, Paint.Linear(80 - half, 0, 80 + half, 0, (0, Palette.Shade(c, 0.25f)), (0.4f, Palette.Tint(c, 0.2f)), (1, Palette.Shade(c, 0.3f))), Palette.OutlineOf(c), 4);
        // Crossed collar and the belt.
        var collar = new Path2D().MoveTo(64, 12).LineTo(80, 52).LineTo(96, 12).LineTo(89, 12).LineTo(80, 36).LineTo(71, 12).Close();
        p.Fill(collar, l.Trim);
        p.Fill(Path2D.RoundRect(80 - half * 0.95f, 84, half * 1.9f, 14, 5), Palette.Shade(l.Trim, 0.25f));
        p.FillCircle(80, 91, 6, Palette.Gold);
        p.Stroke(new Path2D().MoveTo(80, 98).LineTo(80, 172), Palette.Alpha(Palette.Shade(c, 0.5f), 0.6f), 2);
        Ink.Gloss(p, robe, 0.12f);
    }

    // A sleeve hanging from the shoulder (the top of the picture), the hand at the bottom.
    internal static void Arm(Painter p, Portraits.Look l)
    {
        var c = l.Armour ? Palette.Steel : l.Clothes;
        var sleeve = new Path2D().MoveTo(10, 4).LineTo(38, 4).QuadTo(44, 50, 40, 84).LineTo(8, 84).QuadTo(4, 50, 10, 4).Close();
        Ink.Shape(p, sleeve, Paint.Linear(4, 0, 44, 0, (0, Palette.Tint(c, 0.15f)), (1, Palette.Shade(c, 0.3f))), Palette.OutlineOf(c), 3, false);
        p.Fill(Path2D.RoundRect(7, 76, 34, 10, 4), l.Trim);
        Ink.Shape(p, Path2D.Circle(24, 96, 12), l.Skin, 3, false);
    }

    internal static void Leg(Painter p, Portraits.Look l)
    {
        var trouser = l.Armour ? Palette.Iron : Palette.Shade(l.Clothes, 0.45f);
        Ink.Shape(p, Path2D.RoundRect(10, 2, 28, 58, 10), trouser, 3, false);
        var shoe = new Path2D().MoveTo(6, 74).QuadTo(6, 56, 24, 56).QuadTo(44, 56, 44, 74).Close();
        Ink.Shape(p, shoe, Color.Hex("#2a1d18"), 3, false);
    }

    private static void Paddle(Painter p)
    {
        Ink.Shape(p, Path2D.RoundRect(34, 60, 12, 56, 5), Palette.Wood, 3, false);
        var board = Path2D.Circle(40, 38, 32);
        Ink.Shape(p, board, Paint.Vertical(6, 70, Palette.Cream, Palette.Parchment), Color.Hex("#6b4a2e"), 4);
        p.StrokeCircle(40, 38, 24, Palette.Alpha(Palette.DeepRed, 0.8f), 3);
    }

    private static void Camera(Painter p)
    {
        var body = Path2D.RoundRect(10, 30, 80, 50, 10);
        Ink.Shape(p, body, Color.Hex("#3a3a44"), 4);
        Ink.Shape(p, Path2D.RoundRect(56, 20, 24, 14, 4), Color.Hex("#3a3a44"), 3, false);
        Ink.Shape(p, Path2D.Circle(44, 55, 17), Ink.Metal(Palette.Silver, 38, 72), Palette.OutlineOf(Palette.Silver), 3, false);
        p.FillCircle(44, 55, 9, Color.Hex("#1e2a3a"));
        p.FillCircle(40, 51, 3, new Color(1, 1, 1, 0.7f));
    }
}
