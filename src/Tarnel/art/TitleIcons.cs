/*
 * Draws title badges whose whole look follows from a level number. Names lists the sprite names,
 * Recipe turns one name back into its level, and Draw splits the level into a tier, which picks
 * the metal, outline and ornaments, and a rank, which sets the number of pips. The "leve" prefix
 * ties Names to Recipe and has to change in both. Painting runs from back to front, so the order
 * of the steps in Draw decides what hides what.
 */
using System.Globalization;
using System.Numerics;
using Tarnel.Platform.Graphics;

namespace Tarnel.Art;

/// <summary>
/// Title badges "leve" + title id: rising tiers of three ranks each — bronze roundel, silver shield,
/// gold star crest, jade winged crest — with one to three pips for the rank inside the tier.
/// </summary>
internal static class TitleIcons
{
    private const int Size = 128;

    public static IReadOnlyList<string> Names(ArtTables tables)
    {
        var ids = tables.Values("Popularity", "id");
        // An empty id column yields leve1 to leve12, one name for each combination of tier and
        // rank.
        return (ids.Count > 0 ? ids : Enumerable.Range(1, 12).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToList()).Select(id => "leve" + id).ToList();
    }

    public static SpriteRecipe Recipe(string name)
    {
        var digits = name.StartsWith("leve", StringComparison.Ordinal) ? name[4..] : name;
        // Zero and negative numbers become level 1. Text that is no valid int takes a level from
        // its hash: % binds before +, so the result is 1 to 12, and the same name gets the same
        // badge every time.
        var level = int.TryParse(digits, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? Math.Max(1, v) : 1 + ToolIcons.StableHash(name) % 12;
        return SpriteRecipe.Icon(name, Size, p => Draw(p, level));
    }

    private static void Draw(Painter p, int level)
    {
        // Level 7 gives tier 6 / 3 = 2 and rank 6 % 3 + 1 = 1, a gold badge with one pip.
        var tier = Math.Min(3, (level - 1) / 3);
        var rank = (level - 1) % 3 + 1;
        // Beyond 12 the tier is held at 3 but the rank would start over (13 would give 1), so it
        // is pinned and those levels look like level 12.
        if (level > 12) rank = 3;
        var (metal, face) = tier switch
        {
            0 => (Palette.Bronze, Color.Hex("#7a4a30")),
            1 => (Palette.Silver, Color.Hex("#3f6a96")),
            2 => (Palette.Gold, Color.Hex("#a8372b")),
            _ => (Palette.Jade, Color.Hex("#5a3a8a")),
        };
        // Ribbon tails behind every badge.
        foreach (var side in new[] { -1f, 1f })
        {
            // Multiplying x offsets by side mirrors the tail about x = 50.
            var tail = new Path2D().AddPolygon(new[] { new Vector2(50 + side * 8, 60), new Vector2(50 + side * 24, 62), new Vector2(50 + side * 30, 94), new Vector2(50 + side * 21, 88), new Vector2(50 + side * 14, 96) });
            Ink.Shape(p, tail, Palette.Shade(face, 0.1f), 2.5f);
        }
        if (tier == 3)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var wing = new Path2D().MoveTo(50 + side * 18, 30).CubicTo(50 + side * 48, 14, 50 + side * 50, 40, 50 + side * 46, 52)
                    .CubicTo(50 + side * 40, 50, 50 + side * 36, 58, 50 + side * 30, 60).CubicTo(50 + side * 28, 52, 50 + side * 22, 46, 50 + side * 18, 44).Close();
                Ink.Shape(p, wing, Ink.Metal(Palette.Gold, 14, 60), Palette.OutlineOf(Palette.Gold), 2.5f);
                for (var f = 0; f < 3; f++) p.Line(50 + side * (26 + f * 6), 34 + f * 3, 50 + side * (34 + f * 5), 48 + f * 2, Palette.Alpha(Palette.Shade(Palette.Gold, 0.4f), 0.7f), 1.5f);
            }
        }
        var body = tier switch
        {
            0 => Path2D.Circle(50, 42, 30),
            1 => new Path2D().MoveTo(50, 10).CubicTo(62, 16, 72, 16, 80, 14).CubicTo(82, 44, 72, 64, 50, 76).CubicTo(28, 64, 18, 44, 20, 14).CubicTo(28, 16, 38, 16, 50, 10).Close(),
            2 => new Path2D().AddStar(50, 44, 36, 26, 8, 3),
            _ => new Path2D().AddRegular(50, 42, 32, 6, 0, 5),
        };
        if (tier >= 2) p.Glow(body, new Color(1, 0.8f, 0.3f, 0.5f), 6);
        Ink.Shape(p, body, Ink.Metal(metal, 8, 78), Palette.OutlineOf(metal), 3.5f);
        var inner = Path2D.Circle(50, 42, tier == 1 ? 20 : 21);
        p.Fill(inner, Paint.Radial(44, 36, 26, (0, Palette.Tint(face, 0.3f)), (1, Palette.Shade(face, 0.3f))));
        p.InnerShadow(inner, new Color(0, 0, 0, 0.45f), 1.5f, 2, 2);
        Symbols.At(p, 50, 43, 36, q => Symbols.Hammer(q, -35, Palette.Tint(metal, 0.2f)));
        if (tier >= 2)
        {
            var crown = new Path2D().AddRoundedPolygon(new[] { new Vector2(38, 12), new Vector2(42, 2), new Vector2(46, 8), new Vector2(50, -1), new Vector2(54, 8), new Vector2(58, 2), new Vector2(62, 12) }, 1.5f);
            p.Save();
            // The crown's middle tip lies at y = -1, above the box; the shift brings it down to 3.
            p.Translate(0, 4);
            Ink.Shape(p, crown, Ink.Metal(Palette.Gold, 0, 12), Palette.OutlineOf(Palette.Gold), 2);
            p.Restore();
        }
        // Centres the row: two pips stand at 43 and 57, three at 36, 50 and 64. The 2f matters, as
        // integer division would put two pips at 50 and 64.
        for (var i = 0; i < rank; i++) Symbols.Star(p, 50 + (i - (rank - 1) / 2f) * 14, 74 + (tier == 2 ? 6 : 0), 7, tier >= 2 ? Palette.Tint(Palette.Gold, 0.2f) : Palette.Gold, 2);
    }
}
