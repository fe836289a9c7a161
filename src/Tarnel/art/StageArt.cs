using Tarnel.Platform.Graphics;

namespace Tarnel.Art;

/// <summary>
/// The forge-job panels' own pieces, in the forge atlas: the timing rings, the glow behind them, the quench
/// thermometer, the grinder gauge's pointer and a spark. Rings and glows are drawn white so a panel tints them.
/// </summary>
internal static class StageArt
{
    public static IEnumerable<SpriteRecipe> Recipes()
    {
        yield return SpriteRecipe.Icon("ring_target", 256, TargetRing);
        yield return SpriteRecipe.Icon("ring_outer", 256, OuterRing);
        yield return SpriteRecipe.Icon("ring_glow", 256, Glow);
        yield return SpriteRecipe.Icon("spark", 64, Spark);
        yield return SpriteRecipe.Scaled("quench_bar", 512, 64, 200, QuenchBar, new Border(24, 0, 24, 0));
        yield return SpriteRecipe.Icon("gauge_pointer", 96, Pointer);
    }

    // The anvil mark the outer ring closes on: a brass ring with a dark groove and a hot centre.
    private static void TargetRing(Painter p)
    {
        var ring = Path2D.Circle(50, 50, 38);
        p.Glow(ring, new Color(0, 0, 0, 0.45f), 3);
        p.Stroke(ring, Ink.Metal(Palette.Brass, 10, 90), 8);
        p.Stroke(Path2D.Circle(50, 50, 38), new Color(0.2f, 0.1f, 0.02f, 0.6f), 1.4f);
        p.Stroke(Path2D.Circle(50, 50, 33.5f), new Color(1f, 0.9f, 0.6f, 0.5f), 1.2f);
        var core = Path2D.Circle(50, 50, 30);
        p.Fill(core, Paint.Radial(50, 50, 30, (0, new Color(1f, 0.75f, 0.35f, 0.55f)), (0.7f, new Color(0.9f, 0.35f, 0.1f, 0.25f)), (1, new Color(0.4f, 0.1f, 0.02f, 0))));
        // Four studs, like a die on the anvil face.
        foreach (var (x, y) in new[] { (50f, 12f), (88f, 50f), (50f, 88f), (12f, 50f) })
            Ink.Shape(p, Path2D.Circle(x, y, 3.6f), Ink.Metal(Palette.Gold, y - 4, y + 4), Palette.OutlineOf(Palette.Brass), 1.2f, false);
    }

    // The closing ring: white, bright on the inside edge, so the panel tints it by how close it is.
    private static void OuterRing(Painter p)
    {
        var ring = Path2D.Circle(50, 50, 40);
        p.Glow(ring, new Color(1, 1, 1, 0.55f), 3);
        p.Stroke(ring, Color.white, 5.5f);
        p.Stroke(Path2D.Circle(50, 50, 37.6f), new Color(1, 1, 1, 0.5f), 1.2f);
    }

    private static void Glow(Painter p) =>
        p.Fill(Path2D.Circle(50, 50, 49), Paint.Radial(50, 50, 49, (0, new Color(1, 1, 1, 0.9f)), (0.45f, new Color(1, 1, 1, 0.35f)), (1, new Color(1, 1, 1, 0))));

    private static void Spark(Painter p)
    {
        var star = new Path2D().AddStar(50, 50, 46, 10, 4, 1);
        p.Glow(star, new Color(1, 0.8f, 0.4f, 0.8f), 5);
        p.Fill(star, Paint.Radial(50, 50, 46, (0, Color.white), (0.5f, Color.Hex("#ffe08a")), (1, Palette.Ember)));
    }

    // The quench thermometer: steel blue when cold through ember orange to white-hot.
    private static void QuenchBar(Painter p)
    {
        var bar = Path2D.RoundRect(2, 3, 196, 26, 12);
        p.DropShadow(bar, new Color(0, 0, 0, 0.5f), 0, 1.5f, 2);
        p.Fill(bar, Paint.Linear(2, 0, 198, 0,
            (0, Color.Hex("#3d6e9c")), (0.3f, Palette.Steel), (0.48f, Color.Hex("#d9b25a")), (0.62f, Palette.Ember), (0.85f, Color.Hex("#d9483a")), (1, Color.Hex("#fff1c8"))));
        p.InnerShadow(bar, new Color(0, 0, 0, 0.45f), 0, 2, 2);
        p.Fill(Path2D.RoundRect(8, 6, 184, 7, 3.5f), new Color(1, 1, 1, 0.22f));
        p.Stroke(bar, Palette.OutlineOf(Palette.Brass), 2);
    }

    // A brass arrow pointing down at the gauge.
    private static void Pointer(Painter p)
    {
        var arrow = new Path2D().MoveTo(50, 92).LineTo(20, 40).LineTo(38, 40).LineTo(38, 8).LineTo(62, 8).LineTo(62, 40).LineTo(80, 40).Close();
        p.DropShadow(arrow, new Color(0, 0, 0, 0.5f), 0, 3, 3);
        Ink.Shape(p, arrow, Ink.Metal(Palette.Gold, 8, 92), Palette.OutlineOf(Palette.Brass), 3.5f);
    }
}
