using System.Numerics;
using Tarnel.Platform.Graphics;

namespace Tarnel.Art;

/// <summary>
/// The arena's pictures: its torch-lit yard behind the start card and the result, and the pieces its skill
/// and bomb puppets are made of (a sword-light arc, a star of light, a shock ring, a smoke puff).
/// </summary>
internal static class ArenaArt
{
    private const int Width = SellScenes.Width;
    private const int Height = SellScenes.Height;

    private static Vector2 V(float x, float y) => new(x, y);

    public static IEnumerable<SpriteRecipe> Recipes()
    {
        yield return new SpriteRecipe("arena_bg", Width, Height, Yard);
        yield return SpriteRecipe.Icon("arena_slash", 256, Slash);
        yield return SpriteRecipe.Icon("arena_star", 256, Star);
        yield return SpriteRecipe.Icon("arena_ring", 256, Ring);
        yield return SpriteRecipe.Icon("arena_smoke", 128, Smoke);
        yield return SpriteRecipe.Icon("arena_tier_mark", 128, TierMark);
    }

    // ----- the yard: a round stone wall with banners and torches over a sand floor -----

    private static void Yard(Painter p)
    {
        // Evening sky over the wall.
        p.FillRect(0, 0, Width, 300, Paint.Vertical(0, 300, Color.Hex("#2a1c2e"), Color.Hex("#7a4a3a")));
        for (var i = 0; i < 24; i++)
        {
            var rng = new Random(i * 31 + 7);
            p.FillCircle((float)rng.NextDouble() * Width, (float)rng.NextDouble() * 150, 1.2f, new Color(1, 0.95f, 0.8f, 0.5f));
        }
        // Stands rising behind the wall, in rows, with the crowd as soft dots.
        for (var r = 0; r < 4; r++)
        {
            var y = 150 + r * 34f;
            p.FillRect(0, y, Width, 34, Paint.Vertical(y, y + 34, Palette.Shade(Color.Hex("#6a4a3a"), 0.1f * (3 - r)), Color.Hex("#3a2620")));
            var rng = new Random(100 + r);
            for (var x = 6f; x < Width; x += 14 + (float)rng.NextDouble() * 6)
            {
                var c = Palette.Hsv((float)rng.NextDouble(), 0.45f, 0.45f + 0.1f * r);
                p.FillCircle(x, y + 12, 5, c);
                p.FillEllipse(x, y + 26, 7, 8, Palette.Shade(c, 0.3f));
            }
        }
        // The wall: big stone blocks with a brass-capped top.
        var wallTop = 290f;
        var wallBottom = 520f;
        p.FillRect(0, wallTop, Width, wallBottom - wallTop, Color.Hex("#4a3a32"));
        var rnd = new Random(9);
        var row = 0;
        for (var y = wallTop; y < wallBottom; y += 46, row++)
            for (var x = row % 2 == 0 ? -40f : 0; x < Width; x += 80)
            {
                var c = Palette.Mix(Color.Hex("#9a8270"), Color.Hex("#6e5a4c"), (float)rnd.NextDouble());
                p.FillRoundRect(x + 2, y + 2, 76, 42, 6, Paint.Vertical(y, y + 46, Palette.Tint(c, 0.12f), Palette.Shade(c, 0.15f)));
            }
        Ink.Shape(p, Path2D.Rect(-10, wallTop - 16, Width + 20, 22), Ink.Metal(Palette.Brass, wallTop - 16, wallTop + 6), Palette.OutlineOf(Palette.Brass), 3, false);
        // Banners hanging from the cap, each with a crossed-swords crest.
        foreach (var (x, c) in new[] { (70f, Palette.DeepRed), (200f, Color.Hex("#3f6ea8")), (340f, Color.Hex("#3f8a5a")), (470f, Palette.DeepRed) })
        {
            var flag = new Path2D().MoveTo(x - 34, wallTop - 6).LineTo(x + 34, wallTop - 6).LineTo(x + 34, wallTop + 140).LineTo(x, wallTop + 116).LineTo(x - 34, wallTop + 140).Close();
            Ink.Shape(p, flag, Paint.Vertical(wallTop, wallTop + 140, Palette.Tint(c, 0.1f), Palette.Shade(c, 0.3f)), Palette.OutlineOf(c), 3, true);
            p.Line(x - 26, wallTop + 6, x + 26, wallTop + 6, Palette.Gold, 3);
            Symbols.At(p, x, wallTop + 58, 50, q => Symbols.Sword(q, Palette.Silver, Palette.Gold, 45));
            Symbols.At(p, x, wallTop + 58, 50, q => Symbols.Sword(q, Palette.Silver, Palette.Gold, -45));
        }
        // Sand floor, lighter where the torches fall, with raked rings.
        p.FillRect(0, wallBottom, Width, Height - wallBottom, Paint.Vertical(wallBottom, Height, Color.Hex("#c89a62"), Color.Hex("#8a6238")));
        p.FillRect(0, wallBottom, Width, 26, new Color(0.2f, 0.12f, 0.06f, 0.35f));
        for (var k = 1; k < 7; k++)
            p.Stroke(Path2D.Ellipse(Width / 2f, 760, 60f * k, 22f * k), new Color(0.45f, 0.3f, 0.15f, 0.18f), 3);
        // Straw dummies at both sides of the floor.
        foreach (var x in new[] { 60f, 480f }) Dummy(p, x, 640);
        // Torches on the wall cast warm pools of light.
        foreach (var x in new[] { 135f, 405f }) Torch(p, x, 430);
        p.FillRect(0, 0, Width, Height, Paint.Radial(Width / 2f, 560, 520, (0, new Color(1, 0.75f, 0.4f, 0.16f)), (1, new Color(1, 0.7f, 0.3f, 0))));
        p.FillRect(0, 0, Width, Height, Paint.Radial(Width / 2f, Height * 0.48f, Height * 0.75f,
            (0.5f, new Color(0, 0, 0, 0)), (1, new Color(0.05f, 0.02f, 0.01f, 0.6f))));
    }

    private static void Torch(Painter p, float x, float y)
    {
        p.FillCircle(x, y - 30, 120, Paint.Radial(x, y - 30, 120, (0, new Color(1, 0.75f, 0.35f, 0.45f)), (1, new Color(1, 0.6f, 0.2f, 0))));
        Ink.Shape(p, Path2D.RoundRect(x - 8, y - 10, 16, 56, 4), Paint.Vertical(y, y + 46, Color.Hex("#7a4a28"), Color.Hex("#3a2212")), Color.Hex("#1c0e06"), 2.5f, false);
        Ink.Shape(p, Path2D.RoundRect(x - 14, y - 18, 28, 14, 4), Ink.Metal(Palette.Iron, y - 18, y - 4), Palette.Soot, 2.5f, false);
        var flame = new Path2D().MoveTo(x, y - 68).QuadTo(x + 22, y - 36, x + 12, y - 18).LineTo(x - 12, y - 18).QuadTo(x - 22, y - 36, x, y - 68).Close();
        p.Fill(flame, Paint.Vertical(y - 68, y - 18, Color.Hex("#ffe27a"), Color.Hex("#e8572e")));
        p.FillEllipse(x, y - 30, 6, 10, new Color(1, 0.97f, 0.8f, 0.9f));
    }

    private static void Dummy(Painter p, float x, float y)
    {
        p.FillEllipse(x, y + 96, 40, 10, new Color(0, 0, 0, 0.3f));
        Ink.Shape(p, Path2D.Rect(x - 5, y + 20, 10, 76), Paint.Vertical(y, y + 96, Color.Hex("#8a5a35"), Color.Hex("#4a2a16")), Color.Hex("#241208"), 2.5f, false);
        Ink.Shape(p, Path2D.Rect(x - 34, y + 22, 68, 10), Color.Hex("#7a4a28"), 2.5f, false);
        Ink.Shape(p, Path2D.RoundRect(x - 22, y - 14, 44, 64, 18), Paint.Vertical(y - 14, y + 50, Color.Hex("#e8c878"), Color.Hex("#b08a3e")), Color.Hex("#5a4018"), 2.5f, false);
        Ink.Shape(p, Path2D.Circle(x, y - 30, 18), Paint.Vertical(y - 48, y - 12, Color.Hex("#efd48a"), Color.Hex("#b8923e")), Color.Hex("#5a4018"), 2.5f, false);
        p.Line(x - 22, y + 10, x + 22, y + 10, Palette.DeepRed, 3);
    }

    // ----- puppet pieces (drawn white-hot, tinted by the clip) -----

    private static void Slash(Painter p)
    {
        p.ScaleBy(100f / 256); // drawn in pixels of the 256-pixel icon
        // A crescent of light: an outer arc and an inner one closer to the edge, thin at both tips.
        var arc = new Path2D().Arc(128, 150, 112, MathF.PI * 1.05f, MathF.PI * 1.95f).Arc(128, 176, 92, MathF.PI * 1.95f, MathF.PI * 1.05f, 78).Close();
        p.Glow(arc, new Color(1, 0.85f, 0.5f, 0.9f), 14, 2);
        p.Fill(arc, Paint.Linear(16, 0, 240, 0, (0, new Color(1, 0.9f, 0.6f, 0.1f)), (0.5f, Color.white), (1, new Color(1, 0.9f, 0.6f, 0.1f))));
    }

    private static void Star(Painter p)
    {
        p.ScaleBy(100f / 256); // drawn in pixels of the 256-pixel icon
        p.FillCircle(128, 128, 120, Paint.Radial(128, 128, 120, (0, new Color(1, 1, 0.9f, 0.9f)), (0.35f, new Color(1, 0.85f, 0.5f, 0.5f)), (1, new Color(1, 0.6f, 0.2f, 0))));
        p.Fill(new Path2D().AddStar(128, 128, 122, 22, 8, 0.1f), Paint.Radial(128, 128, 122, (0, Color.white), (1, new Color(1, 0.85f, 0.5f, 0))));
    }

    private static void Ring(Painter p)
    {
        p.ScaleBy(100f / 256); // drawn in pixels of the 256-pixel icon
        p.Glow(Path2D.Circle(128, 128, 100), new Color(1, 0.8f, 0.45f, 0.8f), 10);
        p.StrokeCircle(128, 128, 100, Color.white, 14);
        p.StrokeCircle(128, 128, 86, new Color(1, 0.9f, 0.7f, 0.45f), 6);
    }

    private static void Smoke(Painter p)
    {
        p.ScaleBy(100f / 128); // drawn in pixels of the 128-pixel icon
        foreach (var (x, y, r) in new[] { (64f, 70f, 40f), (40f, 60f, 26f), (88f, 56f, 28f), (62f, 40f, 26f) })
            p.FillCircle(x, y, r, Paint.Radial(x - r * 0.3f, y - r * 0.3f, r * 1.4f, (0, new Color(1, 1, 1, 0.95f)), (1, new Color(0.75f, 0.72f, 0.7f, 0.85f))));
    }

    private static void TierMark(Painter p)
    {
        p.ScaleBy(100f / 128); // drawn in pixels of the 128-pixel icon
        // A gold rosette with a tick: the tier the run reached.
        Ink.Shape(p, new Path2D().AddStar(64, 64, 58, 48, 14, 0.4f), Ink.Metal(Palette.Gold, 6, 122), Palette.OutlineOf(Palette.Gold), 3.5f, true);
        Ink.Shape(p, Path2D.Circle(64, 64, 38), Paint.Vertical(26, 102, Color.Hex("#f07a3a"), Palette.DeepRed), Palette.OutlineOf(Palette.DeepRed), 3, false);
        p.Stroke(new Path2D().MoveTo(46, 66).LineTo(59, 79).LineTo(84, 50), Color.white, 9);
    }
}
