/*
 * Turns composition icon names into sprite recipes. Names supplies the list from the Composition
 * table, with built-in defaults, and Recipe reads the level from the table and the metals and
 * pattern from the words of the name. Ingot then paints one or two bars with Bar and adds level
 * stars, while the name 40000 bypasses all that and goes to Slag. The random details use fixed
 * seeds, so painting an icon again gives the same picture.
 */
using System.Globalization;
using Tarnel.Platform.Graphics;

namespace Tarnel.Art;

/// <summary>
/// Alloy compositions: an ingot tinted by the metals named in its icon name (carbon, manganese, nickel,
/// chrome...), patterned for the famous steels, with a richer setting for higher levels.
/// "40000" is a lump of slag: plain scrap, or a composition with no star.
/// </summary>
internal static class CompositionIcons
{
    private const int Size = 128;

    /// <summary>
    /// The first match wins. Words of one or two letters must equal the whole name part, while
    /// longer ones also match as a prefix, so c does not swallow chrome.
    /// </summary>
    private static readonly (string word, Color color)[] Metals =
    {
        ("carbon", Color.Hex("#6f7780")), ("manganese", Color.Hex("#b08a9a")), ("mn", Color.Hex("#b08a9a")), ("nickel", Color.Hex("#c8c2a8")),
        ("ni", Color.Hex("#c8c2a8")), ("chrome", Color.Hex("#a9c8dc")), ("cr", Color.Hex("#a9c8dc")), ("damascus", Color.Hex("#8b98a6")),
        ("bailian", Color.Hex("#c0c8d0")), ("wootz", Color.Hex("#7f8a9a")), ("xuantie", Color.Hex("#3c3a48")), ("c", Color.Hex("#6f7780")),
    };

    public static IReadOnlyList<string> Names(ArtTables tables)
    {
        var names = tables.Values("Composition", "iconName").ToList();
        // With no names in the table the four basic metals stand in, and the slag entry is added
        // only if it is missing.
        if (names.Count == 0) names.AddRange(new[] { "comp_carbon", "comp_manganese", "comp_nickel", "comp_chrome" });
        if (!names.Contains("40000")) names.Add("40000");
        return names;
    }

    public static SpriteRecipe Recipe(ArtTables tables, string name)
    {
        if (name == "40000") return SpriteRecipe.Icon(name, Size, Slag);
        var row = tables.Find("Composition", "iconName", name);
        // Without a row or a readable level, the name's hash picks one, at most 3, so level 4 has
        // to come from the table.
        var level = row is not null && int.TryParse(row.GetValueOrDefault("level"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var lv) ? lv : 1 + ToolIcons.StableHash(name) % 3;
        // comp_cr_ni becomes the parts cr and ni, in that order; the first recognised part later
        // colours the front bar.
        var parts = name.ToLowerInvariant().Replace("comp_", "", StringComparison.Ordinal).Split('_', StringSplitOptions.RemoveEmptyEntries);
        // A part that matches nothing yields the default tuple, whose colour has alpha 0, and the
        // filter below drops it. && binds tighter than ||, so the length test limits only the
        // prefix match.
        var colors = parts.Select(part => Metals.FirstOrDefault(m => part == m.word || part.StartsWith(m.word, StringComparison.Ordinal) && m.word.Length > 2).color)
            .Where(c => c.a > 0).ToList();
        // Ingot reads the first colour without checking, so the list must not be empty. The hue
        // comes from the name, at low saturation.
        if (colors.Count == 0) colors.Add(Palette.Hsv(ToolIcons.StableHash(name) % 360, 0.25f, 0.75f));
        // Patterns need an exact part, unlike colours, and the earlier test wins if several are
        // present.
        var pattern = parts.Contains("damascus") ? 1 : parts.Contains("wootz") ? 2 : parts.Contains("bailian") ? 3 : parts.Contains("xuantie") ? 4 : 0;
        // The clamp keeps table levels in range: 0 gives 1 and 7 gives 4.
        return SpriteRecipe.Icon(name, Size, p => Ingot(p, colors, Math.Clamp(level, 1, 4), pattern));
    }

    private static void Ingot(Painter p, List<Color> colors, int level, int pattern)
    {
        // Painted first so the bars cover its middle; level 4 only makes it stronger.
        if (level >= 3)
        {
            var halo = Path2D.Circle(50, 54, 40);
            p.Fill(halo, Paint.Radial(50, 54, 42, (0, new Color(1, 0.85f, 0.4f, level == 4 ? 0.55f : 0.35f)), (1, new Color(1, 0.7f, 0.2f, 0))));
        }
        var main = colors[0];
        var second = colors.Count > 1 ? colors[1] : Palette.Tint(main, 0.2f);
        // A stack of two bars for alloys, one for plain steels.
        if (colors.Count > 1) Bar(p, 34, 60, 0.8f, second, 0);
        // The first metal is painted last, larger and higher, so it overlaps the second bar.
        // Further metals in the name are not shown.
        Bar(p, colors.Count > 1 ? 58 : 50, colors.Count > 1 ? 44 : 52, colors.Count > 1 ? 0.92f : 1f, main, pattern);
        // Centres the row on x = 50 with stars 15 apart: level 2 gives 42.5 and 57.5. Dividing by
        // 2f matters, as whole-number division would shift even counts to the right.
        for (var i = 0; i < level; i++) Symbols.Star(p, 50 + (i - (level - 1) / 2f) * 15, 86, 7, Palette.Gold, 2);
        if (level >= 2) Ink.Sparkle(p, 74, 26, level >= 3 ? 8 : 6);
    }

    private static void Bar(Painter p, float cx, float cy, float s, Color c, int pattern)
    {
        // w and h are half extents, so a full-size bar is 68 wide at the bottom and 36 high.
        var w = 34 * s;
        var h = 18 * s;
        var top = new Path2D().AddRoundedPolygon(new[]
        {
            new System.Numerics.Vector2(cx - w * 0.72f, cy - h), new System.Numerics.Vector2(cx + w * 0.72f, cy - h),
            new System.Numerics.Vector2(cx + w, cy + h), new System.Numerics.Vector2(cx - w, cy + h),
        }, 4 * s);
        Ink.Shape(p, top, Ink.Metal(c, cy - h, cy + h), Palette.OutlineOf(c), 3.5f);
        p.Save();
        // The patterns below overrun the bar on purpose and are cut here; the matching Restore
        // must follow before the highlight is painted.
        p.ClipPath(top);
        switch (pattern)
        {
            case 1:
                // Thirteen slanted S-curves, 7 units apart whatever the bar's scale.
                for (var i = -6; i < 7; i++)
                    p.Stroke(new Path2D().MoveTo(cx + i * 7 - 12, cy - h).CubicTo(cx + i * 7 + 8, cy - h * 0.3f, cx + i * 7 - 8, cy + h * 0.3f, cx + i * 7 + 12, cy + h),
                        Palette.Alpha(Palette.Shade(c, 0.45f), 0.55f), 1.6f);
                break;
            case 2:
                var rng = new Random(5);
                for (var i = 0; i < 30; i++) p.FillEllipse(cx - w + (float)rng.NextDouble() * w * 2, cy - h + (float)rng.NextDouble() * h * 2, 2.6f, 1.2f, Palette.Alpha(Palette.Tint(c, 0.5f), 0.6f));
                break;
            case 3:
                // Lines half of h apart, from the top edge to the bottom edge.
                for (var i = 0; i < 5; i++) p.Line(cx - w, cy - h + i * h * 0.5f, cx + w, cy - h + i * h * 0.5f, Palette.Alpha(Palette.Shade(c, 0.35f), 0.45f), 1.2f);
                break;
            case 4:
                p.Fill(Path2D.Rect(cx - w, cy - h, w * 2, h * 2), Paint.Radial(cx, cy, w, (0, new Color(0.5f, 0.4f, 0.9f, 0.45f)), (1, new Color(0.2f, 0.1f, 0.4f, 0))));
                break;
        }
        p.Restore();
        p.Fill(new Path2D().AddRoundedPolygon(new[]
        {
            new System.Numerics.Vector2(cx - w * 0.62f, cy - h * 0.78f), new System.Numerics.Vector2(cx + w * 0.62f, cy - h * 0.78f),
            new System.Numerics.Vector2(cx + w * 0.56f, cy - h * 0.42f), new System.Numerics.Vector2(cx - w * 0.56f, cy - h * 0.42f),
        }, 2), new Color(1, 1, 1, 0.35f));
    }

    // A dull, pitted clinker with rust in its cracks and a last ember dying in it: nothing worth forging.
    private static void Slag(Painter p)
    {
        // Ten corners in order around the lump; the clip, pits and cracks below all depend on this
        // shape.
        var lump = new Path2D().AddRoundedPolygon(new[]
        {
            new System.Numerics.Vector2(14, 70), new System.Numerics.Vector2(20, 46), new System.Numerics.Vector2(36, 34),
            new System.Numerics.Vector2(52, 38), new System.Numerics.Vector2(66, 28), new System.Numerics.Vector2(84, 42),
            new System.Numerics.Vector2(88, 66), new System.Numerics.Vector2(74, 80), new System.Numerics.Vector2(48, 84),
            new System.Numerics.Vector2(26, 82),
        }, 7);
        var clinker = Color.Hex("#5a504a");
        Ink.Shape(p, lump, Paint.Linear(0, 28, 0, 84, (0, Color.Hex("#8a7e74")), (0.5f, clinker), (1, Color.Hex("#2e2824"))), Palette.OutlineOf(clinker), 3.5f);
        p.Save();
        p.ClipPath(lump);
        var rng = new Random(13);
        for (var i = 0; i < 16; i++)
        {
            // Each pit draws x, y and radius from the generator in this order, so an added or
            // removed draw changes the pits after it.
            var x = 20 + (float)rng.NextDouble() * 64;
            var y = 36 + (float)rng.NextDouble() * 44;
            var r = 1.6f + (float)rng.NextDouble() * 3.2f;
            p.FillCircle(x, y, r, Color.Hex("#221c19"));
            p.FillCircle(x - r * 0.3f, y + r * 0.35f, r * 0.45f, new Color(1, 0.9f, 0.8f, 0.18f));
        }
        // Aggregate starts from a path at (30, 40) and adds a line to each point in turn.
        p.Stroke(new System.Numerics.Vector2[] { new(34, 48), new(44, 60), new(40, 72) }.Aggregate(new Path2D().MoveTo(30, 40), (path, v) => path.LineTo(v.X, v.Y)), Palette.Alpha(Color.Hex("#9a5a32"), 0.85f), 2.4f);
        p.Stroke(new Path2D().MoveTo(62, 40).LineTo(68, 54).LineTo(78, 58), Palette.Alpha(Color.Hex("#9a5a32"), 0.7f), 2);
        p.FillEllipse(60, 70, 9, 5, Paint.Radial(60, 70, 9, (0, new Color(1, 0.6f, 0.2f, 0.85f)), (1, new Color(1, 0.3f, 0.05f, 0))));
        p.Restore();
        p.FillEllipse(50, 90, 34, 4, new Color(0, 0, 0, 0.2f));
    }
}
