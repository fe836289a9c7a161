using Tarnel.Platform.Graphics;
using Tarnel.Art;
using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>
/// The few pictures only the common dialogs use (switch parts, the age badge, the tick of a met
/// requirement), drawn in the house style on first use into an atlas of their own.
/// </summary>
internal static class DialogArt
{
    public const string Atlas = "DialogAtlas";

    private static SpriteAtlases? registeredOn;

    /// <summary>A dialog sprite, registering the atlas with the running engine the first time.</summary>
    public static Sprite? Get(string name)
    {
        if (!GameContext.IsBooted) return null;
        var atlases = GameContext.Engine.Sprites;
        if (!ReferenceEquals(registeredOn, atlases))
        {
            var sheet = new SpriteSheet(Atlas, 512);
            var recipes = Recipes().ToDictionary(r => r.Name, StringComparer.Ordinal);
            atlases.RegisterFactory(Atlas, n => recipes.TryGetValue(n, out var r) ? sheet.Add(r) : null);
            registeredOn = atlases;
        }
        return atlases.Get(Atlas, name);
    }

    private static IEnumerable<SpriteRecipe> Recipes()
    {
        yield return new SpriteRecipe("switch_track_off", 200, 84, p => Track(p, Color.Hex("#8e8780")));
        yield return new SpriteRecipe("switch_track_on", 200, 84, p => Track(p, Color.Hex("#5cb04a")));
        yield return SpriteRecipe.Icon("switch_knob", 80, Knob);
        yield return SpriteRecipe.Icon("age_badge", 160, AgeBadge);
        yield return SpriteRecipe.Icon("check", 96, Check);
        yield return new SpriteRecipe("row_plate", 96, 96, RowPlate, Border.All(30));
    }

    private static void Track(Painter p, Color c)
    {
        var track = Path2D.RoundRect(5, 6, 190, 72, 36);
        p.DropShadow(track, new Color(0.1f, 0.05f, 0.02f, 0.35f), 0, 2, 3);
        p.Stroke(track, Palette.OutlineOf(c), 5);
        p.Fill(track, Paint.Vertical(6, 78, Palette.Shade(c, 0.22f), Palette.Tint(c, 0.12f)));
        p.InnerShadow(track, new Color(0, 0, 0, 0.45f), 0, 4, 4);
    }

    private static void Knob(Painter p)
    {
        var knob = Path2D.Circle(50, 48, 40);
        p.DropShadow(knob, new Color(0, 0, 0, 0.4f), 0, 4, 4);
        p.Fill(knob, Paint.Vertical(8, 88, Color.Hex("#fffaf0"), Color.Hex("#d9cdb8")));
        p.InnerShadow(knob, new Color(0.3f, 0.2f, 0.1f, 0.3f), -2, -4, 3);
        p.Stroke(knob, Palette.Alpha(Palette.Soot, 0.45f), 2);
    }

    // A green shield with a gold rim; the age itself is a text on top, so it can follow the language.
    private static void AgeBadge(Painter p)
    {
        var shield = new Path2D().MoveTo(50, 6).LineTo(88, 18).QuadTo(90, 62, 50, 94).QuadTo(10, 62, 12, 18).Close();
        Ink.Shape(p, shield, Ink.Metal(Palette.Gold, 6, 94), Palette.OutlineOf(Palette.Gold), 4);
        var inner = new Path2D().MoveTo(50, 15).LineTo(80, 24).QuadTo(81, 60, 50, 85).QuadTo(19, 60, 20, 24).Close();
        p.Fill(inner, Paint.Vertical(15, 85, Color.Hex("#55b86a"), Color.Hex("#2c7a44")));
        p.InnerShadow(inner, new Color(0, 0, 0, 0.35f), 0, 3, 3);
        Ink.Gloss(p, inner, 0.25f);
    }

    private static void Check(Painter p)
    {
        var disc = Path2D.Circle(50, 50, 40);
        Ink.Shape(p, disc, Color.Hex("#5cb04a"), 4);
        var tick = new Path2D().MoveTo(30, 52).LineTo(44, 66).LineTo(71, 36).StrokeOutline(11);
        p.DropShadow(tick, new Color(0.05f, 0.2f, 0, 0.5f), 0, 2, 1.5f);
        p.Fill(tick, Color.white);
    }

    // A recessed parchment plate for list rows, stretchable.
    private static void RowPlate(Painter p)
    {
        var plate = Path2D.RoundRect(4, 4, 88, 86, 22);
        p.Fill(plate, Paint.Vertical(4, 90, Color.Hex("#ecd9b0"), Color.Hex("#e2c998")));
        p.Stroke(plate, Color.Hex("#b48a55"), 2.5f);
        p.InnerShadow(plate, new Color(0.45f, 0.28f, 0.1f, 0.35f), 0, 3, 4);
    }
}
