/*
 * Builds the hub button sprites by giving each name a face colour and a symbol painter. Medal
 * wraps that painter in the shared layers: brass medallion first, symbol next, gloss last. Most
 * symbols come straight from Symbols or are small lambdas combining several of them, while Shop,
 * Gallery and Scrap are composed here. Symbol painters draw in their own 100-unit box and leave
 * placement on the disc to Medal, so they need no knowledge of the button's layout.
 */
using Tarnel.Platform.Graphics;

namespace Tarnel.Art;

/// <summary>The hub's round feature buttons: a brass-rimmed medallion with the feature's pictogram.</summary>
internal static class HubButtons
{
    private const int Size = 160;

    public static IEnumerable<SpriteRecipe> Recipes()
    {
        // Later calls cover earlier ones, so the hammer lies over the anvil and the flame over
        // both.
        yield return Medal("hub_forge", Color.Hex("#c8502e"), p => { Symbols.Anvil(p); Symbols.At(p, 60, 34, 62, q => Symbols.Hammer(q, 35)); Symbols.Flame(p, 26, 30, 0.28f); });
        yield return Medal("hub_order", Palette.Steel, p => Symbols.Scroll(p, Palette.Parchment, Palette.DeepRed));
        yield return Medal("hub_shop", Color.Hex("#4f9a4a"), Shop);
        yield return Medal("hub_gallery", Palette.Violet, Gallery);
        yield return Medal("hub_auction", Palette.DeepRed, Symbols.Gavel);
        yield return Medal("hub_task", Palette.Sky, Symbols.Clipboard);
        yield return Medal("hub_sign", Palette.Jade, p => Symbols.Calendar(p, Palette.DeepRed));
        // The wrench is painted first and the hammer crosses over it, tilted the opposite way.
        yield return Medal("hub_tool", Color.Hex("#5f7688"), p => { Symbols.At(p, 50, 50, 92, q => Symbols.Wrench(q, 40, Palette.Silver)); Symbols.At(p, 50, 50, 84, q => Symbols.Hammer(q, -40)); });
        yield return Medal("hub_backpack", Palette.Wood, p => Symbols.Chest(p, Color.Hex("#a0643a"), Palette.Brass));
        yield return Medal("hub_waste", Color.Hex("#7b6a3a"), Scrap);
        yield return Medal("hub_arena", Color.Hex("#b8432f"), p => { Symbols.At(p, 50, 50, 92, q => Symbols.Sword(q, Palette.Silver, Palette.Brass, 45)); Symbols.At(p, 50, 50, 92, q => Symbols.Sword(q, Palette.Silver, Palette.Brass, -45)); });
        yield return Medal("hub_popularity", Color.Hex("#7a4fb0"), p => Symbols.Trophy(p, Palette.Gold));
        yield return Medal("hub_offline", Color.Hex("#34466e"), p => { Symbols.Moon(p, 36, 36, 20, Color.Hex("#ffe7a0")); Symbols.At(p, 58, 56, 72, Symbols.Hourglass); });
        yield return Medal("hub_luckybox", Color.Hex("#d9577a"), p => { Symbols.Gift(p, Palette.Gold, Palette.DeepRed); Ink.Sparkle(p, 78, 24, 7); Ink.Sparkle(p, 22, 30, 5); });
    }

    /// <summary>
    /// The gloss radius of 36 is the medallion's coloured disc, 45 * 0.8 in Ink.Medallion. If the
    /// radius here changes, the gloss circle has to follow or the sheen will spill onto the rim or
    /// stop short of it.
    /// </summary>
    private static SpriteRecipe Medal(string name, Color face, Action<Painter> symbol) =>
        SpriteRecipe.Icon(name, Size, p =>
        {
            Ink.Medallion(p, 50, 48, 45, face, Palette.Brass);
            Symbols.At(p, 50, 48, 66, symbol);
            Ink.Gloss(p, Path2D.Circle(50, 48, 36), 0.18f);
        });

    /// <summary>
    /// Painted from the counter up: counter, dark opening, awning, scallops, and the coin last so
    /// that it sits in front of the opening.
    /// </summary>
    private static void Shop(Painter p)
    {
        var awning = new Path2D().MoveTo(14, 40).LineTo(22, 18).LineTo(78, 18).LineTo(86, 40).Close();
        var counter = Path2D.RoundRect(20, 40, 60, 42, 4);
        Ink.Shape(p, counter, Palette.Wood, 3.5f);
        p.FillRoundRect(28, 48, 44, 20, 3, Palette.Shade(Palette.Wood, 0.45f));
        Ink.Shape(p, awning, Palette.Cream, 3.5f);
        p.Save();
        p.ClipPath(awning);
        // i = 0, 2, 4 paints the red stripes and leaves cream between them. Stripes are 14.4 wide
        // at the bottom and 11.2 at the top, a fifth of the awning's 72 and 56, so they fan out
        // with its slanted sides. They run from y = 14 to 44, past the awning's 18 to 40, and the
        // clip trims the excess.
        for (var i = 0; i < 5; i += 2) p.FillPolygon([new(14 + i * 14.4f, 44), new(22 + i * 11.2f, 14), new(33.2f + i * 11.2f, 14), new(28.4f + i * 14.4f, 44)], Palette.DeepRed);
        p.Restore();
        // Five discs 14.5 apart with a diameter of 14.4 nearly touch and hide the awning's lower
        // edge. Even ones are red, matching the stripes above them.
        for (var i = 0; i < 5; i++) Ink.Shape(p, Path2D.Circle(21 + i * 14.5f, 42, 7.2f), i % 2 == 0 ? Palette.DeepRed : Palette.Cream, 2.5f, false);
        Symbols.At(p, 50, 66, 34, q => Symbols.Coin(q, Palette.Gold));
    }

    private static void Gallery(Painter p)
    {
        var frame = Path2D.RoundRect(16, 14, 68, 72, 4);
        Ink.Shape(p, frame, Ink.Metal(Palette.Gold, 14, 86), Palette.OutlineOf(Palette.Gold), 3.5f);
        // Inset by 9 on each side of the frame, which leaves the gold border visible. The inner
        // shadow then makes the canvas look recessed.
        var canvas = Path2D.Rect(25, 23, 50, 54);
        p.Fill(canvas, Paint.Vertical(23, 77, Color.Hex("#3b2b4f"), Color.Hex("#1e1630")));
        p.InnerShadow(canvas, new Color(0, 0, 0, 0.6f), 2, 2, 2);
        Symbols.At(p, 50, 50, 58, q => Symbols.Sword(q, Palette.Silver, Palette.Gold, 45));
    }

    /// <summary>
    /// The gear and blade are painted before the bin, whose front hides their lower ends. The
    /// horseshoe comes last and lies on the front of the bin, around the middle rivet.
    /// </summary>
    private static void Scrap(Painter p)
    {
        // A bin of scrap: a gear, a broken blade and a horseshoe sticking out of a riveted tub.
        Symbols.Gear(p, 64, 40, 20, Palette.Iron);
        p.Save();
        p.Translate(36, 40);
        p.RotateDegrees(-28);
        var stub = new Path2D().MoveTo(-6, 22).LineTo(-6, -14).LineTo(-1, -22).LineTo(2, -15).LineTo(6, -24).LineTo(6, 22).Close();
        // The gradient runs across the blade's width in the rotated frame, so the shine tilts with
        // the blade.
        Ink.Shape(p, stub, Ink.MetalAcross(Palette.Silver, new System.Numerics.Vector2(-6, 0), new System.Numerics.Vector2(6, 0)), Palette.OutlineOf(Palette.Steel), 3);
        p.Restore();
        var bin = new Path2D().AddRoundedPolygon(new[] { new System.Numerics.Vector2(14, 52), new System.Numerics.Vector2(86, 52), new System.Numerics.Vector2(78, 88), new System.Numerics.Vector2(22, 88) }, 4);
        Ink.Shape(p, bin, Ink.Metal(Color.Hex("#8a6a4a"), 52, 88), Palette.OutlineOf(Palette.Wood), 3.5f);
        // The lip is wider than the bin, 12 to 88 against 14 to 86, and covers its top edge at y =
        // 52.
        p.Fill(Path2D.RoundRect(12, 50, 76, 8, 3), Ink.Metal(Palette.Steel, 50, 58));
        foreach (var x in new[] { 26f, 50f, 74f }) p.FillCircle(x, 72, 2.2f, Palette.Shade(Palette.Steel, 0.4f));
        // The arc sweeps 216 degrees over the top, so the shoe opens downwards.
        var shoe = new Path2D().Arc(50, 70, 10, MathF.PI * 0.1f, MathF.PI * -1.1f).StrokeOutline(6, LineCap.Butt);
        Ink.Shape(p, shoe, Palette.Silver, 2.5f, false);
    }
}
