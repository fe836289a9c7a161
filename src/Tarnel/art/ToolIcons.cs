/*
 * Draws the workshop tools, either plain or on a tiered backdrop. ForgeRecipes and TierRecipe both
 * end in Draw, which paints the backdrop, hands the tool itself to one painter per kind and adds
 * the pips. TierRecipe takes the kind from the UpdateTool table where it can and otherwise from
 * the digits of the id, while the tier always comes from the last digit. The tool painters work in
 * a 100-unit box of their own that Symbols.At places and scales, so they know nothing of the tier.
 */
using System.Globalization;
using Tarnel.Platform.Graphics;

namespace Tarnel.Art;

/// <summary>
/// The four workshop tools (furnace, hammer, quench tub, grinder), drawn with a trim metal per tier:
/// the forge atlas's plain tool icons and the upgrade atlas's per-tier icons.
/// </summary>
internal static class ToolIcons
{
    /// <summary>
    /// Indexed by tier - 1, so it needs an entry for each tier that the clamp in TierRecipe lets
    /// through (1 to 3).
    /// </summary>
    public static readonly Color[] TierTrim = { Palette.Bronze, Palette.Silver, Palette.Gold };

    public static IEnumerable<SpriteRecipe> ForgeRecipes()
    {
        for (var kind = 1; kind <= 4; kind++)
        {
            // The lambda needs its own copy, because a for variable is shared by all the closures
            // made in the loop. Icons drawn after the loop had ended would see kind = 5 and come
            // out as grinders.
            var k = kind;
            yield return SpriteRecipe.Icon("tool_" + k, 128, p => Draw(p, k, Palette.Brass, 0));
        }
    }

    public static IReadOnlyList<string> TierNames(ArtTables tables)
    {
        var ids = tables.Values("UpdateTool", "id");
        // Table ids are passed on as they are and need not be numbers; TierRecipe copes with both.
        if (ids.Count > 0) return ids;
        // Until the table exists: four tools of three tiers, ids kind·100 + tier.
        return Enumerable.Range(1, 4).SelectMany(k => Enumerable.Range(1, 3).Select(t => (k * 100 + t).ToString(CultureInfo.InvariantCulture))).ToList();
    }

    public static SpriteRecipe TierRecipe(ArtTables tables, string name)
    {
        var row = tables.Find("UpdateTool", "id", name);
        // A name that is no valid int still gets a repeatable id from its hash, so its kind and
        // tier do not change between runs.
        var id = int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : StableHash(name);
        // The table's type counts only if it parses to 1 to 4; a missing row, a missing column or
        // another value leads to FallbackKind.
        var kind = row is not null && int.TryParse(row.GetValueOrDefault("type"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var t) && t is >= 1 and <= 4
            ? t
            : FallbackKind(id);
        // The last digit is the tier: 203 gives 3. The clamp turns 0 into 1 and anything above 3
        // into 3, which keeps the TierTrim index in range.
        var tier = Math.Clamp(Math.Abs(id) % 10, 1, 3);
        return SpriteRecipe.Icon(name, 128, p => Draw(p, kind, TierTrim[tier - 1], tier));
    }

    /// <summary>
    /// Uses the leading digit as the kind, so 203 gives 2. If that digit is not 1 to 4, the id
    /// without its last digit decides: 501 gives 50 % 4 + 1 = 3.
    /// </summary>
    private static int FallbackKind(int id)
    {
        var lead = Math.Abs(id);
        while (lead >= 10) lead /= 10;
        return lead is >= 1 and <= 4 ? lead : Math.Abs(id / 10) % 4 + 1;
    }

    /// <summary>
    /// FNV-1a over the string's UTF-16 units. string.GetHashCode would not do, since .NET may seed
    /// it differently in each process and the icons would change from run to run.
    /// </summary>
    internal static int StableHash(string s)
    {
        // The starting constant does not fit in an int and the multiplication is meant to wrap
        // around.
        unchecked
        {
            var h = (int)2166136261;
            foreach (var c in s) h = (h ^ c) * 16777619;
            // Clearing the sign bit keeps the result non-negative, so callers can use % on it
            // without getting a negative remainder.
            return h & 0x7fffffff;
        }
    }

    /// <summary>A tool of the given kind; tier 0 is the plain icon, tiers 1–3 add a backdrop and pips.</summary>
    public static void Draw(Painter p, int kind, Color trim, int tier)
    {
        if (tier > 0)
        {
            var back = Path2D.RoundRect(6, 6, 88, 88, 20);
            var face = tier switch { 1 => Color.Hex("#6b4a35"), 2 => Color.Hex("#4d5d6e"), _ => Color.Hex("#7a4a1e") };
            Ink.Shape(p, back, Paint.Radial(40, 30, 80, (0, Palette.Tint(face, 0.3f)), (1, Palette.Shade(face, 0.3f))), Palette.OutlineOf(trim), 3);
            p.Stroke(Path2D.RoundRect(11, 11, 78, 78, 15), Palette.Alpha(trim, 0.9f), 2.5f);
            if (tier == 3) p.Glow(Path2D.Circle(50, 50, 26), new Color(1, 0.8f, 0.3f, 0.45f), 14);
        }
        // Tiered tools are smaller and sit higher to make room for the pips at y = 86. Kinds other
        // than 1 to 3 are drawn as the grinder.
        Symbols.At(p, 50, tier > 0 ? 46 : 50, tier > 0 ? 76 : 96, q =>
        {
            switch (kind)
            {
                case 1: Furnace(q, trim); break;
                case 2: Symbols.Hammer(q, -35, Palette.Mix(Palette.Iron, trim, 0.35f)); Trim(q, trim); break;
                case 3: QuenchTub(q, trim); break;
                default: Grinder(q, trim); break;
            }
        });
        // Runs zero times for the plain icon. Two pips stand at 42 and 58, three at 34, 50 and 66.
        for (var i = 0; i < tier; i++) Symbols.Star(p, 50 + (i - (tier - 1) / 2f) * 16, 86, 7, Palette.Gold, 2);
    }

    private static void Trim(Painter p, Color trim)
    {
        p.Save();
        p.Translate(50, 50);
        // Has to equal the angle passed to Symbols.Hammer in Draw, or the bands would no longer
        // lie across the tool.
        p.RotateDegrees(-35);
        p.Fill(Path2D.RoundRect(-7, -12, 14, 6, 2), Ink.Metal(trim, -12, -6));
        p.Fill(Path2D.RoundRect(-7, 36, 14, 6, 2), Ink.Metal(trim, 36, 42));
        p.Restore();
    }

    private static void Furnace(Painter p, Color trim)
    {
        var body = new Path2D().MoveTo(18, 88).LineTo(22, 40).CubicTo(24, 22, 76, 22, 78, 40).LineTo(82, 88).Close();
        Ink.Shape(p, body, Color.Hex("#8a4a32"), 4);
        p.Save();
        p.ClipPath(body);
        var mortar = Palette.Alpha(Color.Hex("#4a2418"), 0.6f);
        for (var row = 0; row < 5; row++)
        {
            var y = 40 + row * 10;
            p.Line(10, y, 90, y, mortar, 1.6f);
            for (var col = 0; col < 6; col++)
            {
                // Odd rows move by 7, half a brick, to give a running bond; the clip trims
                // whatever passes the walls.
                var x = 14 + col * 14 + (row % 2) * 7;
                p.Line(x, y, x, y + 10, mortar, 1.6f);
            }
        }
        p.Restore();
        var mouth = new Path2D().MoveTo(34, 84).LineTo(34, 62).CubicTo(34, 48, 66, 48, 66, 62).LineTo(66, 84).Close();
        p.Fill(mouth, Palette.Soot);
        p.Save();
        p.ClipPath(mouth);
        p.Fill(mouth, Paint.Radial(50, 84, 30, (0, Color.Hex("#fff0a0")), (0.45f, Palette.Ember), (1, Color.Hex("#5a1a0a"))));
        Symbols.Flame(p, 50, 74, 0.32f);
        p.Restore();
        // Stroked after Restore, because the clip to the mouth would cut away the outer half of
        // the rim.
        p.Stroke(mouth, Ink.Metal(trim, 48, 84), 4);
        Ink.Shape(p, Path2D.RoundRect(38, 8, 24, 22, 3), Color.Hex("#6b3a28"), 3);
        Ink.Shape(p, Path2D.RoundRect(14, 84, 72, 10, 4), Ink.Metal(trim, 84, 94), Palette.OutlineOf(trim), 3);
        p.Fill(Path2D.Ellipse(44, 6, 8, 4), new Color(0.6f, 0.6f, 0.6f, 0.45f));
        p.Fill(Path2D.Ellipse(54, 0, 6, 3), new Color(0.6f, 0.6f, 0.6f, 0.3f));
    }

    private static void QuenchTub(Painter p, Color trim)
    {
        var tub = new Path2D().MoveTo(14, 40).LineTo(86, 40).LineTo(78, 88).QuadTo(77, 92, 72, 92).LineTo(28, 92).QuadTo(23, 92, 22, 88).Close();
        Ink.Shape(p, tub, Paint.Linear(14, 0, 86, 0, (0, Color.Hex("#6a4428")), (0.35f, Color.Hex("#a8703f")), (1, Color.Hex("#5a3820"))), Palette.OutlineOf(Palette.Wood), 4);
        p.Save();
        p.ClipPath(tub);
        // Staves lean 2 units towards the middle as they go down, following the tub's taper.
        for (var x = 26; x < 80; x += 12) p.Line(x, 40, x + (x < 50 ? 2 : -2), 92, Palette.Alpha(Palette.Shade(Palette.Wood, 0.5f), 0.6f), 1.6f);
        p.Restore();
        // The tub narrows by 8 units over 48, about 0.16 per unit of height, and the hoop ends use
        // that slope to stay just inside its sides. At y = 50 a hoop starts at 17.1 where the wood
        // starts at about 15.7.
        foreach (var y in new[] { 50f, 78f })
            p.Fill(new Path2D().MoveTo(15.5f + (y - 40) * 0.16f, y).LineTo(84.5f - (y - 40) * 0.16f, y).LineTo(84f - (y - 34) * 0.16f, y + 6).LineTo(16f + (y - 34) * 0.16f, y + 6).Close(), Ink.Metal(trim, y, y + 6));
        var water = Path2D.Ellipse(50, 40, 36, 8);
        p.Fill(water, Paint.Vertical(32, 48, Color.Hex("#9fe3ff"), Color.Hex("#2f86b8")));
        p.Stroke(water, Palette.OutlineOf(Palette.Wood), 3);
        foreach (var (x, h) in new[] { (40f, 1f), (56f, 0.8f), (66f, 0.6f) })
            p.Fill(Path2D.Ellipse(x, 24 - h * 8, 7 * h, 9 * h), new Color(1, 1, 1, 0.5f));
    }

    private static void Grinder(Painter p, Color trim)
    {
        Ink.Shape(p, new Path2D().MoveTo(30, 92).LineTo(38, 58).LineTo(62, 58).LineTo(70, 92).Close(), Palette.Wood, 3.5f);
        var wheel = Path2D.Circle(50, 44, 32);
        Ink.Shape(p, wheel, Paint.Radial(42, 36, 40, (0, Color.Hex("#c9c3b6")), (1, Color.Hex("#7e776c"))), Palette.OutlineOf(Palette.Iron), 4);
        var rng = new Random(11);
        p.Save();
        // The grit is scattered over a square, so the clip cuts it to the round wheel. Seed 11
        // repeats the same grain on each run.
        p.ClipPath(wheel);
        for (var i = 0; i < 60; i++)
            p.FillCircle(20 + (float)rng.NextDouble() * 60, 14 + (float)rng.NextDouble() * 60, 0.9f, new Color(0.3f, 0.28f, 0.25f, 0.35f));
        p.Restore();
        p.StrokeCircle(50, 44, 25, Palette.Alpha(Palette.Shade(Palette.Iron, 0.3f), 0.5f), 1.5f);
        Ink.Shape(p, Path2D.Circle(50, 44, 9), Ink.Metal(trim, 35, 53), Palette.OutlineOf(trim), 3);
        // Sparks fly off the rim where the blade would touch.
        foreach (var (dx, dy) in new[] { (20f, -6f), (26f, 2f), (16f, 8f) })
            p.Line(80, 50, 80 + dx, 50 + dy, Color.Hex("#ffd060"), 2.2f);
    }
}
