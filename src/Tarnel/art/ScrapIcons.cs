/*
 * Turns an icon name into a drawing of one scrap piece in a 100-unit box. Recipe derives three
 * things from the name: the piece, by the first word it contains or else by its hash, the amount
 * of rust, and the seed for the random details. Draw paints the piece through one switch and then
 * scatters flecks of rust if the amount is high enough. Each case that moves, rotates or clips the
 * painter restores it before leaving, because the flecks at the end count on plain box
 * coordinates.
 */
using System.Numerics;
using Tarnel.Platform.Graphics;

namespace Tarnel.Art;

/// <summary>
/// Scrap pieces for the scrap yard, chosen by the words in the icon name (nails, wok, horseshoe, chain,
/// armour, blade...). Rust, wear and a glint vary with the name, so unknown names still get a fitting piece.
/// </summary>
internal static class ScrapIcons
{
    private const int Size = 128;
    private static readonly Color Rust = Color.Hex("#9a5a32");
    private static readonly Color OldIron = Color.Hex("#6e747a");

    /// <summary>
    /// The order matters to names without a known word: Recipe casts a hash remainder to this enum,
    /// so inserting or moving a member gives those names another piece.
    /// </summary>
    private enum Piece { Nails, Wok, Horseshoe, Plough, Hammer, Cleaver, Chain, Axle, Spear, Armour, Anchor, BrokenBlade, Shards, Fragment, MasterBlade, Meteor, Ingot, StarIron }

    /// <summary>
    /// Searched from the top, and the first word found in the name wins. "broken_hammer" becomes a
    /// hammer, because "hammer" stands before "broken". Put a more specific word ahead of a general
    /// one.
    /// </summary>
    private static readonly (string word, Piece piece)[] Words =
    {
        ("nail", Piece.Nails), ("wok", Piece.Wok), ("pot", Piece.Wok), ("horseshoe", Piece.Horseshoe), ("plough", Piece.Plough), ("hammer", Piece.Hammer),
        ("cleaver", Piece.Cleaver), ("chain", Piece.Chain), ("axle", Piece.Axle), ("wheel", Piece.Axle), ("spear", Piece.Spear), ("armour", Piece.Armour),
        ("armor", Piece.Armour), ("anchor", Piece.Anchor), ("broken", Piece.BrokenBlade), ("dao", Piece.BrokenBlade), ("shard", Piece.Shards),
        ("fragment", Piece.Fragment), ("master", Piece.MasterBlade), ("meteor", Piece.Meteor), ("ingot", Piece.Ingot), ("star", Piece.StarIron),
    };

    public static IReadOnlyList<string> Names(ArtTables tables)
    {
        var names = tables.Values("ForgeMaterial", "iconName");
        // Without names from the table, these six stand in. Each holds a word from the list above,
        // so none of them falls back to the hash.
        return names.Count > 0 ? names : new[] { "waste_rusty_nails", "waste_cracked_wok", "waste_horseshoes", "waste_old_chain", "waste_rusted_armour", "waste_broken_dao" };
    }

    /// <summary>
    /// The choices are made here and captured, so the callback repaints the same picture. The hash
    /// uses the name as given while the word search uses lower case, so two spellings that differ
    /// only in case share a piece but not its random details.
    /// </summary>
    public static SpriteRecipe Recipe(string name)
    {
        var lower = name.ToLowerInvariant();
        var hash = ToolIcons.StableHash(name);
        // With no match FirstOrDefault returns a default tuple whose piece would read as Nails;
        // the null test on its word tells that apart from a real hit. The fallback takes the
        // remainder by the 18 pieces, so a hash of 40 gives 4, the hammer. It needs a non-negative
        // hash, since % keeps the sign.
        var piece = Words.FirstOrDefault(w => lower.Contains(w.word, StringComparison.Ordinal)) is { word: not null } hit ? hit.piece : (Piece)(hash % Enum.GetValues<Piece>().Length);
        // The first match decides: 0.65 for "rust", 0.4 for "old" or "crack", otherwise 0.15. Draw
        // compares with 0.3, so the two upper levels get flecks and the lowest gets none.
        var rust = lower.Contains("rust", StringComparison.Ordinal) ? 0.65f : lower.Contains("old", StringComparison.Ordinal) || lower.Contains("crack", StringComparison.Ordinal) ? 0.4f : 0.15f;
        return SpriteRecipe.Icon(name, Size, p => Draw(p, piece, rust, hash));
    }

    /// <summary>
    /// Moves the metal toward the rust colour by the given share: 0 leaves it as it is and 1 gives
    /// pure rust.
    /// </summary>
    private static Color Worn(Color metal, float rust) => Palette.Mix(metal, Rust, rust);

    private static void Draw(Painter p, Piece piece, float rust, int seed)
    {
        var iron = Worn(OldIron, rust);
        switch (piece)
        {
            case Piece.Nails:
                foreach (var (x, y, a) in new[] { (40f, 52f, -30f), (56f, 50f, 20f), (50f, 62f, 80f), (62f, 64f, -60f) })
                {
                    // Each nail is built around its own origin, then placed and turned. Save and
                    // Restore keep one nail's transform from adding to the next.
                    p.Save();
                    p.Translate(x, y);
                    p.RotateDegrees(a);
                    // The point starts at y = 15 while the shaft ends at 16; the overlap leaves no
                    // gap between them.
                    var nail = new Path2D().AddRoundRect(-3, -24, 6, 40, 2).AddPolygon(new[] { new Vector2(-3, 15), new Vector2(3, 15), new Vector2(0, 24) }).AddRoundRect(-8, -28, 16, 6, 2.5f);
                    Ink.Shape(p, nail, Ink.Metal(iron, -28, 24), Palette.OutlineOf(iron), 2.5f);
                    p.Restore();
                }
                break;
            case Piece.Wok:
                var bowl = new Path2D().MoveTo(14, 46).LineTo(86, 46).CubicTo(82, 76, 66, 84, 50, 84).CubicTo(34, 84, 18, 76, 14, 46).Close();
                Ink.Shape(p, bowl, Ink.Metal(Worn(Color.Hex("#4a4c50"), rust), 46, 84), Palette.OutlineOf(OldIron), 3.5f);
                p.Fill(Path2D.Ellipse(50, 46, 36, 7), Palette.Shade(OldIron, 0.6f));
                foreach (var x in new[] { 8f, 92f }) Ink.Shape(p, Path2D.RoundRect(x - 6, 42, 12, 7, 3), Palette.Wood, 2.5f, false);
                p.Stroke(new Path2D().MoveTo(40, 58).LineTo(46, 66).LineTo(43, 74), Palette.Soot, 2);
                break;
            case Piece.Horseshoe:
                // The arc runs from lower left over the top to lower right, leaving the opening at
                // the bottom. StrokeOutline turns the line into a band 14 wide, so it can be
                // filled with metal and outlined like other shapes.
                var shoe = new Path2D().Arc(50, 46, 24, MathF.PI * 0.82f, MathF.PI * 2.18f).StrokeOutline(14, LineCap.Butt);
                Ink.Shape(p, shoe, Ink.Metal(iron, 22, 80), Palette.OutlineOf(iron), 3);
                for (var i = 0; i < 6; i++)
                {
                    // Six holes from 0.95 to 2.05 pi, evenly around the top at 1.5 pi and short of
                    // both ends of the arc. Their radius of 24 is the middle of the band.
                    var a = MathF.PI * (0.95f + i * 0.22f);
                    p.FillCircle(50 + MathF.Cos(a) * 24, 46 + MathF.Sin(a) * 24, 2, Palette.Shade(iron, 0.6f));
                }
                break;
            case Piece.Plough:
                Ink.Shape(p, new Path2D().AddRoundedPolygon(new[] { new Vector2(20, 40), new Vector2(70, 24), new Vector2(86, 60), new Vector2(40, 80) }, 6), Ink.Metal(iron, 24, 80), Palette.OutlineOf(iron), 3.5f);
                p.Stroke(new Path2D().MoveTo(62, 32).LineTo(68, 44).LineTo(60, 52), Palette.Soot, 2);
                break;
            case Piece.Hammer:
                Symbols.Hammer(p, -30, iron);
                break;
            case Piece.Cleaver:
                p.Save();
                p.Translate(50, 50);
                p.RotateDegrees(-25);
                Ink.Shape(p, Path2D.RoundRect(-30, -20, 44, 32, 4), Ink.MetalAcross(iron, new Vector2(0, -20), new Vector2(0, 12)), Palette.OutlineOf(iron), 3.5f);
                Ink.Shape(p, Path2D.RoundRect(14, -6, 26, 9, 4), Palette.Wood, 3);
                p.FillCircle(-22, -12, 3, Palette.Shade(iron, 0.5f));
                p.Restore();
                break;
            case Piece.Chain:
                for (var i = 0; i < 4; i++)
                {
                    p.Save();
                    // Links step 17 across and 13 down, a slope of about 37 degrees, which the
                    // rotation of 38 follows. A step is about 21.4 long and a link 29 with its
                    // thickness, so neighbours overlap and look joined.
                    p.Translate(24 + i * 17, 30 + i * 13);
                    p.RotateDegrees(38);
                    var link = new Path2D().AddRoundRect(-12, -7, 24, 14, 7).StrokeOutline(5);
                    Ink.Shape(p, link, Ink.Metal(iron, -8, 8), Palette.OutlineOf(iron), 2.5f);
                    p.Restore();
                }
                break;
            case Piece.Axle:
                Ink.Shape(p, Path2D.RoundRect(10, 44, 80, 12, 5), Ink.Metal(iron, 44, 56), Palette.OutlineOf(iron), 3);
                foreach (var x in new[] { 20f, 80f })
                {
                    Ink.Shape(p, Path2D.Circle(x, 50, 16).AddPath(new Path2D()), Palette.Wood, 3);
                    p.StrokeCircle(x, 50, 12, Ink.Metal(iron, 38, 62), 3);
                    p.FillCircle(x, 50, 4, Palette.Shade(iron, 0.4f));
                }
                break;
            case Piece.Spear:
                p.Save();
                p.Translate(50, 50);
                p.RotateDegrees(40);
                Ink.Shape(p, new Path2D().MoveTo(0, -40).CubicTo(12, -20, 10, 0, 0, 8).CubicTo(-10, 0, -12, -20, 0, -40).Close(), Ink.MetalAcross(iron, new Vector2(-10, 0), new Vector2(10, 0)), Palette.OutlineOf(iron), 3);
                Ink.Shape(p, Path2D.RoundRect(-4, 6, 8, 18, 3), Palette.Shade(iron, 0.2f), 2.5f);
                Ink.Shape(p, Path2D.RoundRect(-3, 22, 6, 18, 2), Palette.Wood, 2.5f);
                p.Restore();
                // Drawn after Restore, so this crack is in box coordinates and does not turn with
                // the spear. Changing the rotation means placing it anew.
                p.Stroke(new Path2D().MoveTo(66, 36).LineTo(70, 40), Palette.Soot, 2);
                break;
            case Piece.Armour:
                // Only the lowest rust level counts as gold. Such armour gets a brass tone and a
                // gold boss, while rusty or old armour stays plain iron.
                var gold = rust < 0.3f;
                var plate = new Path2D().MoveTo(26, 22).QuadTo(50, 30, 74, 22).LineTo(84, 34).LineTo(76, 46).LineTo(74, 80).QuadTo(50, 90, 26, 80).LineTo(24, 46).LineTo(16, 34).Close();
                Ink.Shape(p, plate, Ink.Metal(gold ? Palette.Mix(OldIron, Palette.Brass, 0.5f) : iron, 22, 88), Palette.OutlineOf(iron), 3.5f);
                p.Fill(new Path2D().MoveTo(40, 26).QuadTo(50, 40, 60, 26).QuadTo(50, 30, 40, 26).Close(), Palette.Shade(iron, 0.5f));
                for (var r = 0; r < 3; r++) p.Line(30, 54 + r * 9, 70, 54 + r * 9, Palette.Alpha(Palette.Shade(iron, 0.5f), 0.8f), 2);
                if (gold) Ink.Shape(p, Path2D.Circle(50, 44, 6), Palette.Gold, 2, false);
                break;
            case Piece.Anchor:
                // Shaft, crossbar and hook are separate strokes in one path, widened together to
                // 8. The ring is added afterwards because it needs a thinner line of 5, and all of
                // it is then inked as a single shape.
                var anchor = new Path2D().MoveTo(50, 26).LineTo(50, 82).MoveTo(36, 36).LineTo(64, 36).MoveTo(22, 62).QuadTo(26, 82, 50, 82).QuadTo(74, 82, 78, 62).StrokeOutline(8);
                anchor.AddPath(new Path2D().AddCircle(50, 20, 7).StrokeOutline(5));
                Ink.Shape(p, anchor, Ink.Metal(iron, 14, 84), Palette.OutlineOf(iron), 3);
                break;
            case Piece.BrokenBlade:
            case Piece.MasterBlade:
                // Both blades share the same snapped outline. The master blade differs in its
                // silver and gold colours, the sparkle and the glow, and it ignores rust in the
                // metal.
                var master = piece == Piece.MasterBlade;
                p.Save();
                p.Translate(50, 52);
                p.RotateDegrees(45);
                var stub = new Path2D().MoveTo(-7, 10).LineTo(-7, -22).LineTo(-2, -30).LineTo(3, -24).LineTo(7, -32).LineTo(7, 10).Close();
                var metal = master ? Palette.Silver : iron;
                Ink.Shape(p, stub, Ink.MetalAcross(metal, new Vector2(-7, 0), new Vector2(7, 0)), Palette.OutlineOf(metal), 3);
                Ink.Shape(p, Path2D.RoundRect(-16, 8, 32, 7, 3), Ink.Metal(master ? Palette.Gold : Palette.Bronze, 8, 15), Palette.OutlineOf(Palette.Bronze), 2.5f);
                Ink.Shape(p, Path2D.RoundRect(-4, 14, 8, 18, 3), Palette.Leather, 2.5f);
                p.Restore();
                if (master) { Ink.Sparkle(p, 30, 30, 8); p.Glow(Path2D.Circle(50, 50, 20), new Color(1, 0.9f, 0.5f, 0.25f), 12); }
                break;
            case Piece.Shards:
            case Piece.Fragment:
                // Seeded from the name, so the same icon breaks the same way each time. The number
                // of draws per shard is part of the result: one more call would shift the shards
                // after it.
                var rng = new Random(seed);
                var fragMetal = piece == Piece.Fragment ? Color.Hex("#8fa6b8") : iron;
                for (var i = 0; i < 4; i++)
                {
                    // The four shards sit on a two by two grid, column from i % 2 and row from i /
                    // 2, each moved by up to 8 units. Shard 3 starts at (66, 66).
                    var cx = 28 + i % 2 * 38 + (float)rng.NextDouble() * 8;
                    var cy = 30 + i / 2 * 36 + (float)rng.NextDouble() * 8;
                    var a = (float)rng.NextDouble() * MathF.Tau;
                    var pts = new Vector2[3];
                    for (var k = 0; k < 3; k++)
                    {
                        // Corners lie 2.1 radians apart, about a third of a turn, with a little
                        // jitter. The first reaches 17.6 to 26.4 units and the others about half
                        // that, which gives each shard one long point.
                        var ang = a + k * 2.1f + (float)rng.NextDouble() * 0.4f;
                        var len = (k == 0 ? 22 : 11) * (0.8f + (float)rng.NextDouble() * 0.4f);
                        pts[k] = new Vector2(cx + MathF.Cos(ang) * len, cy + MathF.Sin(ang) * len);
                    }
                    Ink.Shape(p, new Path2D().AddRoundedPolygon(pts, 2), Ink.Metal(fragMetal, cy - 20, cy + 20), Palette.OutlineOf(fragMetal), 2.5f);
                }
                if (piece == Piece.Fragment) Ink.Sparkle(p, 70, 30, 7);
                break;
            case Piece.Meteor:
            case Piece.StarIron:
                var rock = CurrencyIcons.OreLump(50, 54, 0.95f, seed);
                var dark = piece == Piece.StarIron ? Color.Hex("#3a3550") : Color.Hex("#5a4a44");
                // The glow goes down before the rock, so the rock covers its middle and only the
                // halo around it shows.
                p.Glow(rock, piece == Piece.StarIron ? new Color(0.5f, 0.6f, 1, 0.6f) : new Color(1, 0.5f, 0.2f, 0.45f), 8);
                Ink.Shape(p, rock, dark, 3.5f);
                p.Save();
                // Pits are scattered over a rectangle larger than the lump in places; the clip
                // cuts off those that cross its edge.
                p.ClipPath(rock);
                // A seed of its own keeps the pits independent of the rock's seed. The name
                // differs from rng because all cases of a switch share one scope.
                var r2 = new Random(seed + 1);
                for (var i = 0; i < 7; i++)
                    p.FillCircle(20 + (float)r2.NextDouble() * 60, 30 + (float)r2.NextDouble() * 50, 3 + (float)r2.NextDouble() * 4, Palette.Shade(dark, 0.5f));
                p.Restore();
                if (piece == Piece.StarIron) { Ink.Sparkle(p, 40, 44, 7); Ink.Sparkle(p, 64, 62, 5); }
                else p.Stroke(new Path2D().MoveTo(34, 48).LineTo(44, 58).LineTo(40, 66), Color.Hex("#ff9a40"), 2.2f);
                break;
            case Piece.Ingot:
                var bar = new Path2D().AddRoundedPolygon(new[] { new Vector2(14, 74), new Vector2(26, 42), new Vector2(74, 42), new Vector2(86, 74) }, 4);
                // Wear is fixed at half here, so the rust level changes an ingot only through the
                // flecks.
                Ink.Shape(p, bar, Ink.Metal(Worn(Color.Hex("#5e6a72"), 0.5f), 42, 74), Palette.OutlineOf(OldIron), 3.5f);
                p.Fill(new Path2D().AddRoundedPolygon(new[] { new Vector2(28, 46), new Vector2(72, 46), new Vector2(68, 54), new Vector2(32, 54) }, 2), new Color(1, 1, 1, 0.25f));
                p.FillEllipse(36, 66, 8, 4, Palette.Alpha(Color.Hex("#3a6a4a"), 0.6f));
                break;
        }
        // Runs after the switch for every piece. The changed seed keeps the flecks from repeating
        // the numbers that placed the shards, and their opacity grows with rust: about 0.29 at
        // 0.65 and 0.18 at 0.4.
        if (rust > 0.3f)
        {
            // Flecks of rust over whatever was drawn.
            var rng = new Random(seed ^ 0x5a5a);
            // Switched on for the flecks alone and off again afterwards, so the painter is handed
            // back in its normal mode.
            p.Atop = true;
            for (var i = 0; i < 26; i++)
                p.FillCircle(15 + (float)rng.NextDouble() * 70, 15 + (float)rng.NextDouble() * 70, 1.5f + (float)rng.NextDouble() * 3f, Palette.Alpha(Color.Hex("#8a4420"), 0.45f * rust));
            p.Atop = false;
        }
    }
}
