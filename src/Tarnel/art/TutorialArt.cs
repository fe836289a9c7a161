using System.Collections.Concurrent;
using Tarnel.Platform.Graphics;

namespace Tarnel.Art;

/// <summary>
/// The tutorial's pictures: the mentor who talks the player through the first jobs, the pointing hand (and
/// its pressed pose) and the opening cartoon's panels. Drawn on first use and kept for the whole process,
/// so a second game in the same process (tests boot many) only copies them into its atlas page.
/// </summary>
public static class TutorialArt
{
    public const string Mentor = "Mentor";
    public const string Hand = "Hand";
    public const string HandPress = "HandPress";

    /// <summary>Where the fingertip sits in the hand sprites, as fractions of the sprite from its top-left corner.</summary>
    public static readonly (float X, float Y) Fingertip = (0.22f, 0.16f);

    private const int HandSize = 160;

    private static readonly Dictionary<string, SpriteRecipe> recipes = Recipes().ToDictionary(r => r.Name, StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, Lazy<Texture>> drawn = new(StringComparer.Ordinal);

    /// <summary>Every sprite name of the atlas.</summary>
    public static IReadOnlyCollection<string> Names => recipes.Keys;

    private static IEnumerable<SpriteRecipe> Recipes()
    {
        yield return SpriteRecipe.Icon(Mentor, 256, DrawMentor);
        yield return SpriteRecipe.Icon(Hand, HandSize, p => DrawHand(p, false));
        yield return SpriteRecipe.Icon(HandPress, HandSize, p => DrawHand(p, true));
        foreach (var r in CartoonArt.Recipes()) yield return r;
    }

    private static int drawingAhead;

    /// <summary>
    /// Registers the atlas's factory; pictures are drawn (or taken from this process's cache) when first asked for.
    /// With <paramref name="drawAhead"/> they are drawn on worker threads right away: the cartoon is a new
    /// player's first screen, and drawing its pictures on the spot would hold it for about half a second.
    /// </summary>
    public static void Register(SpriteAtlases atlases, bool drawAhead = false)
    {
        var sheet = new SpriteSheet(ArtKit.TutorialAtlas, 2048);
        atlases.RegisterFactory(ArtKit.TutorialAtlas, name => recipes.TryGetValue(name, out var r) ? sheet.Pack(name, Drawn(r), r.Border) : null);
        if (drawAhead && Interlocked.Exchange(ref drawingAhead, 1) == 0)
            _ = Task.Run(() => Parallel.ForEach(recipes.Values, r => _ = Drawn(r)));
    }

    private static Texture Drawn(SpriteRecipe r) =>
        drawn.GetOrAdd(r.Name, _ => new Lazy<Texture>(r.Render, LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    // The old master smith: grey topknot under an ember headband, a full grey beard, bushy brows, laugh lines
    // and a leather apron, lit from one side by the forge.
    internal static readonly Portraits.Look MentorLook = new(Color.Hex("#c68a5c"), Portraits.Hair.Topknot, Color.Hex("#b9b3aa"),
        Portraits.Hat.Headband, Palette.DeepRed, Portraits.Beard.None, Color.Hex("#6b4a34"), Color.Hex("#e9d9bc"),
        Color.Hex("#f0b46a"), false, false, false, 1.1f, false);

    private static void DrawMentor(Painter p) => Portraits.Draw(p, MentorLook, MentorDetails);

    private static void MentorDetails(Painter p)
    {
        var ink = Color.Hex("#5a3422");
        var white = Color.Hex("#ece6dc");
        var fw = 19 * MentorLook.FaceWidth;
        // Apron bib and straps over the shirt, with a brass ring.
        var bib = new Path2D().MoveTo(34, 104).LineTo(37, 84).QuadTo(50, 80, 63, 84).LineTo(66, 104).Close();
        Ink.Shape(p, bib, Paint.Vertical(80, 104, Color.Hex("#8a5a3a"), Color.Hex("#5a3a26")), Palette.OutlineOf(Palette.Leather), 1.8f, false, 0.6f);
        p.Line(37, 85, 28, 74, Color.Hex("#4a3020"), 3);
        p.Line(63, 85, 72, 74, Color.Hex("#4a3020"), 3);
        p.StrokeCircle(50, 96, 3, Palette.Brass, 1.6f);
        // A long white beard from the jaw, its strands combed to a point.
        var beard = new Path2D().MoveTo(50 - fw + 2, 52).CubicTo(50 - fw + 1, 70, 40, 84, 50, 92)
            .CubicTo(60, 84, 50 + fw - 1, 70, 50 + fw - 2, 52).CubicTo(50 + fw - 6, 62, 58, 64, 50, 64).CubicTo(42, 64, 50 - fw + 6, 62, 50 - fw + 2, 52).Close();
        Ink.Shape(p, beard, Paint.Vertical(52, 92, Color.Hex("#f4f0ea"), Color.Hex("#c8c0b6")), Color.Hex("#8a8078"), 1.6f, false, 0.6f);
        foreach (var x in new[] { 42f, 47f, 53f, 58f })
            p.Stroke(new Path2D().MoveTo(x, 68).QuadTo(x + (50 - x) * 0.3f, 80, 50 + (x - 50) * 0.4f, 88), Palette.Alpha(Color.Hex("#9a9088"), 0.7f), 1);
        // A laughing mouth under a bushy moustache.
        p.Fill(new Path2D().MoveTo(45.5f, 61).QuadTo(50, 68, 54.5f, 61).Close(), Color.Hex("#7a2a20"));
        p.FillEllipse(50, 64.6f, 2.6f, 1.2f, Color.Hex("#d9706a"));
        var tache = new Path2D().MoveTo(50, 57).CubicTo(44, 54, 37, 57, 35, 63).CubicTo(40, 60, 45, 62, 50, 60)
            .CubicTo(55, 62, 60, 60, 65, 63).CubicTo(63, 57, 56, 54, 50, 57).Close();
        Ink.Shape(p, tache, Paint.Vertical(54, 63, Color.white, Color.Hex("#d8d0c6")), Color.Hex("#8a8078"), 1.3f, false, 0.5f);
        // Bushy white brows and laugh lines.
        foreach (var side in new[] { -1f, 1f })
        {
            var x = 50 + side * fw * 0.45f;
            var brow = new Path2D().MoveTo(x - side * 5.5f, 39).QuadTo(x, 34.5f, x + side * 7.5f, 38.5f).QuadTo(x + side * 1, 38.2f, x - side * 5.5f, 40.6f).Close();
            Ink.Shape(p, brow, white, 1, false, 0.4f);
            p.Stroke(new Path2D().MoveTo(x + side * 5.5f, 43).QuadTo(x + side * 7.5f, 45, x + side * 6, 48), Palette.Alpha(ink, 0.55f), 1);
        }
        for (var i = 0; i < 2; i++)
            p.Stroke(new Path2D().MoveTo(43, 29.5f + i * 2.4f).QuadTo(50, 28 + i * 2.4f, 57, 29.5f + i * 2.4f), Palette.Alpha(ink, 0.3f), 0.8f);
        // A smudge of soot on the cheek, and forge light on the right.
        p.FillEllipse(37, 52, 3.2f, 1.8f, new Color(0.15f, 0.1f, 0.08f, 0.25f));
        p.FillEllipse(74, 52, 14, 30, Paint.Radial(76, 52, 18, (0, new Color(1f, 0.55f, 0.2f, 0.28f)), (1, new Color(1f, 0.5f, 0.2f, 0))));
    }

    // A gloved hand pointing up and to the left: the fingertip near the sprite's top-left corner, a white halo
    // around a dark outline so it reads on the dimmed screen as well as on a bright one.
    private static void DrawHand(Painter p, bool pressed)
    {
        var tipX = Fingertip.X * 100;
        var tipY = Fingertip.Y * 100;
        if (pressed)
        {
            // The press ring under the fingertip.
            p.StrokeCircle(tipX, tipY, 14, Palette.Alpha(Palette.Ember, 0.85f), 5.5f);
            p.StrokeCircle(tipX, tipY, 14, new Color(1f, 0.96f, 0.82f, 1f), 2.6f);
            p.StrokeCircle(tipX, tipY, 8, Palette.Alpha(Palette.Gold, 0.9f), 2.4f);
        }
        p.Save();
        // Squash toward the fingertip, so the tip stays on its target between the two poses.
        if (pressed)
        {
            p.Translate(tipX, tipY);
            p.ScaleBy(1.05f, 0.9f);
            p.Translate(-tipX, -tipY);
        }
        // Drawn pointing straight up with the tip at (50, 9), then turned so the tip lands at the fingertip point.
        p.Translate(tipX, tipY);
        p.RotateDegrees(-32);
        p.ScaleBy(0.9f);
        p.Translate(-50, -9);
        var hand = new Path2D()
            .MoveTo(43, 16).CubicTo(43, 6, 57, 6, 57, 16)              // fingertip
            .LineTo(57, 46)
            .CubicTo(59, 40, 69, 40, 69, 48)                           // middle knuckle
            .CubicTo(71, 42, 80, 43, 80, 52)                           // ring knuckle
            .CubicTo(83, 47, 91, 50, 90, 58)                           // little finger
            .LineTo(89, 74).CubicTo(88, 86, 79, 92, 67, 92)
            .LineTo(57, 92).CubicTo(48, 92, 42, 87, 38, 80)
            .LineTo(27, 62).CubicTo(23, 55, 32, 49, 38, 56)            // thumb
            .LineTo(43, 63).Close();
        var skin = Color.Hex("#f6c9a0");
        p.FillGrown(hand, new Color(1f, 0.98f, 0.92f, 0.95f), 7.5f);
        Ink.Shape(p, hand, Paint.Vertical(6, 92, Palette.Tint(skin, 0.25f), Palette.Shade(skin, 0.12f)), Color.Hex("#4a2a1a"), 4, false);
        var crease = Palette.Alpha(Color.Hex("#b57a55"), 0.85f);
        p.Line(69, 50, 69, 62, crease, 2.2f);
        p.Line(80, 54, 80, 64, crease, 2.2f);
        p.Stroke(new Path2D().MoveTo(40, 66).QuadTo(47, 71, 52, 70), crease, 1.8f);
        p.FillEllipse(48, 15, 3.5f, 5, new Color(1, 1, 1, 0.55f));
        var cuff = Path2D.RoundRect(50, 86, 44, 13, 5);
        p.FillGrown(cuff, new Color(1f, 0.98f, 0.92f, 0.95f), 6);
        Ink.Shape(p, cuff, Palette.Ember, 3, false);
        p.Line(54, 92.5f, 90, 92.5f, Palette.Alpha(Palette.Gold, 0.8f), 1.6f);
        p.Restore();
    }
}
