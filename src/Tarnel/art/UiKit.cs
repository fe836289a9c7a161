/*
 * Holds the shared interface colours and yields a recipe for each piece, with its pixel size and,
 * where it stretches, its borders. Painters layer from back to front: drop shadow, outline, fill,
 * then inner shadows and highlights. An outline stroked before its fill shows only its outer half,
 * because the fill covers the rest. Corner radii and ornaments have to fit inside the borders
 * given in Recipes, so change a shape and its border together.
 */
using Tarnel.Platform.Graphics;

namespace Tarnel.Art;

/// <summary>
/// The stretchable pieces panels are built from: frames, buttons, tabs, slots, bars and the speech bubble.
/// Drawn in pixels; anything inside a 9-slice centre or edge band is kept uniform along the stretch.
/// </summary>
internal static class UiKit
{
    public static readonly Color Orange = Palette.Ember;
    public static readonly Color Gray = Color.Hex("#8e8780");
    /// <summary>
    /// UiIcons reads this red for its close button too, and Green for the plus button, so a change
    /// here recolours those icons as well.
    /// </summary>
    public static readonly Color Red = Color.Hex("#d9483a");
    public static readonly Color Green = Color.Hex("#5cb04a");
    public static readonly Color Blue = Color.Hex("#3f8fd6");
    public static readonly Color Yellow = Color.Hex("#f0b63a");

    public static IEnumerable<SpriteRecipe> Recipes()
    {
        yield return new SpriteRecipe("panel_frame", 192, 192, PanelFrame, Border.All(72));
        yield return new SpriteRecipe("panel_dark", 128, 128, PanelDark, Border.All(44));
        yield return Button("button_orange", Orange);
        yield return Button("button_gray", Gray);
        yield return Button("button_red", Red);
        yield return Button("btnGreen", Green);
        yield return Button("btnBlue", Blue);
        yield return Button("btnYellow", Yellow);
        yield return new SpriteRecipe("tab_on", 160, 96, p => Tab(p, Palette.Cream, true), new Border(44, 20, 44, 44));
        yield return new SpriteRecipe("tab_off", 160, 96, p => Tab(p, Color.Hex("#9c7a57"), false), new Border(44, 20, 44, 44));
        yield return new SpriteRecipe("slot_frame", 128, 128, SlotFrame, Border.All(40));
        yield return new SpriteRecipe("progress_bg", 96, 40, ProgressBg, new Border(20, 18, 20, 18));
        yield return new SpriteRecipe("progress_fill", 96, 40, ProgressFill, new Border(20, 18, 20, 18));
        // The tail covers x 10 to 50 and y 92 to 138, so the borders of 52 and 64 keep it whole in
        // a corner that isn't stretched.
        yield return new SpriteRecipe("speech_bubble", 160, 144, SpeechBubble, new Border(52, 64, 48, 48));
        yield return new SpriteRecipe("toggle_on", 128, 64, p => Toggle(p, true));
        yield return new SpriteRecipe("toggle_off", 128, 64, p => Toggle(p, false));
        yield return new SpriteRecipe("red_dot", 48, 48, RedDot);
    }

    private static void PanelFrame(Painter p)
    {
        var outer = Path2D.RoundRect(6, 6, 180, 178, 34);
        p.DropShadow(outer, new Color(0.08f, 0.04f, 0.02f, 0.5f), 0, 5, 6);
        p.Stroke(outer, Palette.OutlineOf(Palette.Wood), 6);
        p.Fill(outer, Paint.Vertical(6, 184, Color.Hex("#a36b3f"), Color.Hex("#6f4526")));
        p.InnerShadow(outer, new Color(1, 0.9f, 0.7f, 0.45f), 2.5f, 3, 2);
        p.InnerShadow(outer, new Color(0.15f, 0.05f, 0, 0.45f), -2.5f, -3, 3);
        // A brass bead around the wood, then the parchment set into it.
        var bead = Path2D.RoundRect(18, 18, 156, 154, 24);
        p.Stroke(bead, Ink.Metal(Palette.Brass, 18, 172), 5);
        p.Stroke(bead, new Color(0.2f, 0.1f, 0.02f, 0.5f), 1);
        var paper = Path2D.RoundRect(24, 24, 144, 142, 20);
        p.Fill(paper, Color.Hex("#f4e7c8"));
        p.InnerShadow(paper, new Color(0.45f, 0.28f, 0.1f, 0.55f), 2.5f, 3.5f, 6);
        p.InnerShadow(paper, new Color(0.6f, 0.4f, 0.15f, 0.25f), -2, -2, 6);
        // Studs come last to cover the bead's corners, and each takes its metal gradient from its
        // own y, so the upper and lower ones are lit alike.
        foreach (var (x, y) in new[] { (21f, 21f), (171f, 21f), (21f, 169f), (171f, 169f) })
        {
            var stud = Path2D.Circle(x, y, 8);
            Ink.Shape(p, stud, Ink.Metal(Palette.Brass, y - 8, y + 8), Palette.OutlineOf(Palette.Brass), 2, false);
        }
    }

    private static void PanelDark(Painter p)
    {
        var body = Path2D.RoundRect(4, 4, 120, 118, 30);
        p.DropShadow(body, new Color(0, 0, 0, 0.45f), 0, 3, 4);
        p.Fill(body, Palette.Alpha(Palette.Charcoal, 0.92f));
        p.InnerShadow(body, new Color(1, 0.85f, 0.6f, 0.18f), 2, 2.5f, 2);
        // The brass line is inset 8 pixels on every side, and its radius is 8 smaller too (30 to
        // 22), which keeps its corners concentric with the body.
        p.Stroke(Path2D.RoundRect(12, 12, 104, 102, 22), Palette.Alpha(Palette.Brass, 0.55f), 2);
    }

    /// <summary>
    /// Corners end 44 pixels in (6 of margin plus the radius of 38), just within the 48-pixel
    /// borders, so a much larger radius needs a larger border.
    /// </summary>
    private static SpriteRecipe Button(string name, Color c) =>
        new(name, 160, 112, p => ButtonBody(p, c), Border.All(48));

    private static void ButtonBody(Painter p, Color c)
    {
        // The lip ends at y = 106 and the face at 94, which leaves a darker 12-pixel rim below
        // that gives the button its depth.
        var lip = Path2D.RoundRect(6, 12, 148, 94, 38);
        var face = Path2D.RoundRect(6, 4, 148, 90, 38);
        p.DropShadow(lip, new Color(0.1f, 0.05f, 0.02f, 0.45f), 0, 3, 3);
        // Both outlines come before both fills: the lip's fill then hides the face's lower
        // outline, and no dark line separates the two.
        p.Stroke(lip, Palette.OutlineOf(c), 6);
        p.Stroke(face, Palette.OutlineOf(c), 6);
        p.Fill(lip, Palette.Shade(c, 0.42f));
        p.Fill(face, Paint.Vertical(4, 94, Palette.Tint(c, 0.3f), Palette.Shade(c, 0.08f)));
        p.InnerShadow(face, new Color(1, 1, 0.92f, 0.55f), 0, 3, 2);
        p.InnerShadow(face, new Color(0.2f, 0.05f, 0, 0.25f), 0, -3, 3);
        var gloss = Path2D.RoundRect(22, 11, 116, 30, 15);
        p.Fill(gloss, Paint.Vertical(11, 41, new Color(1, 1, 1, 0.42f), new Color(1, 1, 1, 0.04f)));
    }

    private static void Tab(Painter p, Color c, bool on)
    {
        // The inactive tab starts 10 pixels lower, so it looks shorter although both sprites are
        // 160 by 96. The shape runs square to y = 96, the sprite's lower edge, with no rounding
        // there.
        var top = on ? 6f : 16f;
        var shape = new Path2D().MoveTo(4, 96).LineTo(4, top + 30).Arc(34, top + 30, 30, MathF.PI, MathF.PI * 1.5f)
            .LineTo(126, top).Arc(126, top + 30, 30, MathF.PI * 1.5f, MathF.Tau).LineTo(156, 96).Close();
        p.Stroke(shape, Palette.OutlineOf(c), 6);
        p.Fill(shape, Paint.Vertical(top, 96, Palette.Tint(c, 0.25f), on ? c : Palette.Shade(c, 0.2f)));
        p.InnerShadow(shape, new Color(1, 1, 0.92f, on ? 0.6f : 0.3f), 0, 3, 2);
        if (on)
        {
            var band = Path2D.RoundRect(34, top + 7, 92, 6, 3);
            p.Fill(band, Palette.Alpha(Palette.Ember, 0.9f));
        }
    }

    private static void SlotFrame(Painter p)
    {
        // The brass rim is what stays visible between the two rectangles, 9 pixels wide. The inner
        // corner ends 32 pixels in, inside the 40-pixel border.
        var outer = Path2D.RoundRect(5, 4, 118, 118, 26);
        p.DropShadow(outer, new Color(0.1f, 0.05f, 0, 0.4f), 0, 3, 3);
        p.Stroke(outer, Palette.OutlineOf(Palette.Brass), 5);
        p.Fill(outer, Ink.Metal(Palette.Brass, 4, 122));
        var inner = Path2D.RoundRect(14, 13, 100, 100, 18);
        p.Fill(inner, Color.Hex("#efdcb6"));
        p.InnerShadow(inner, new Color(0.35f, 0.2f, 0.05f, 0.6f), 2, 3, 5);
    }

    private static void ProgressBg(Painter p)
    {
        // Radius 17 is half the height of 34, so the ends are full half circles; they finish 19
        // pixels in, inside the 20-pixel side border.
        var track = Path2D.RoundRect(2, 2, 92, 34, 17);
        p.Stroke(track, Palette.Alpha(Palette.Cream, 0.5f), 2);
        p.Fill(track, Color.Hex("#3a2d27"));
        p.InnerShadow(track, new Color(0, 0, 0, 0.7f), 0, 3, 3);
        p.InnerShadow(track, new Color(1, 0.9f, 0.75f, 0.12f), 0, -2, 1);
    }

    private static void ProgressFill(Painter p)
    {
        // Sits 3 pixels inside ProgressBg's track on each side. Both sprites share a size and
        // borders, so stretched to the same rectangle they keep that gap.
        var bar = Path2D.RoundRect(5, 5, 86, 28, 14);
        p.Fill(bar, Paint.Vertical(5, 33, Color.Hex("#ffd25e"), Palette.Ember));
        p.InnerShadow(bar, new Color(0.6f, 0.15f, 0, 0.4f), 0, -2.5f, 2);
        p.Fill(Path2D.RoundRect(14, 8, 68, 8, 4), new Color(1, 1, 1, 0.5f));
    }

    private static void SpeechBubble(Painter p)
    {
        var body = Path2D.RoundRect(6, 4, 148, 104, 40);
        // Wound the same way as the body, so the union has no hole where they overlap.
        var tail = new Path2D().AddRoundedPolygon(new[] { new System.Numerics.Vector2(18, 92), new System.Numerics.Vector2(50, 98), new System.Numerics.Vector2(10, 138) }, 4);
        var all = new Path2D().AddPath(body).AddPath(tail);
        p.DropShadow(all, new Color(0.1f, 0.05f, 0, 0.35f), 0, 4, 4);
        p.Stroke(all, Palette.OutlineOf(Palette.Cream), 6);
        p.Fill(all, Palette.Cream);
        p.InnerShadow(body, new Color(0.5f, 0.35f, 0.15f, 0.3f), -2, -3, 3);
        p.InnerShadow(body, new Color(1, 1, 1, 0.8f), 2, 3, 2);
    }

    private static void Toggle(Painter p, bool on)
    {
        var c = on ? Green : Gray;
        var track = Path2D.RoundRect(4, 6, 120, 52, 26);
        p.Stroke(track, Palette.OutlineOf(c), 5);
        p.Fill(track, Paint.Vertical(6, 58, Palette.Shade(c, 0.2f), Palette.Tint(c, 0.15f)));
        p.InnerShadow(track, new Color(0, 0, 0, 0.45f), 0, 3, 3);
        // Both knob centres lie 31 pixels from the track's middle at 64, so the knob leaves the
        // same 7-pixel gap at either end.
        var kx = on ? 95f : 33f;
        var knob = Path2D.Circle(kx, 31, 22);
        p.DropShadow(knob, new Color(0, 0, 0, 0.4f), 0, 2.5f, 2.5f);
        p.Fill(knob, Paint.Vertical(9, 53, Color.Hex("#fffaf0"), Color.Hex("#d9cdb8")));
        p.InnerShadow(knob, new Color(0.3f, 0.2f, 0.1f, 0.3f), -1.5f, -2.5f, 2);
        p.Stroke(knob, Palette.Alpha(Palette.Soot, 0.5f), 1.5f);
    }

    private static void RedDot(Painter p)
    {
        var dot = Path2D.Circle(24, 23, 18);
        p.DropShadow(dot, new Color(0.2f, 0, 0, 0.45f), 0, 2, 2);
        // The fill covers the inner half of this stroke, leaving a white ring 2.5 pixels wide.
        p.Stroke(dot, Color.white, 5);
        p.Fill(dot, Paint.Vertical(5, 41, Color.Hex("#ff6b56"), Color.Hex("#c9261b")));
        p.FillEllipse(19, 16, 7, 4.5f, new Color(1, 1, 1, 0.6f));
    }
}
