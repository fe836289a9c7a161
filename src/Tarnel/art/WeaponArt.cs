/*
 * Turns a weapon's catalogue key and grade into a sprite recipe. LookFor picks the colours and
 * Draw paints the parts of a BladeShape, which has its own space: x across the blade, y along it,
 * zero where the blade meets the guard and negative down the handle. Draw builds one matrix that
 * fits that space into the 100-unit box on the diagonal, and GuardPath and PommelPath return
 * untransformed outlines for it. Parts are painted from back to front, so the order of the fills
 * decides what overlaps what.
 */
using System.Numerics;
using Tarnel.Platform.Graphics;

namespace Tarnel.Art;

/// <summary>
/// Weapon pictures: the blade design laid diagonally (tip to the top right), a metallic gradient across the
/// blade with a brighter bevel and edge line, a fuller where the design has one, and the guard, grip and pommel.
/// Richer grades get gold fittings, gems and sparkle.
/// </summary>
internal static class WeaponArt
{
    public const int IconSize = 128;
    public const int BigSize = 512;

    /// <summary>
    /// A null Gem or Aura leaves that part out. Inlay has an effect only together with a Gem, whose
    /// colour the inlay stars take.
    /// </summary>
    internal sealed record Look(Color Blade, Color Guard, Color Grip, Color Wrap, Color Pommel, Color? Gem, Color? Aura, bool Inlay);

    public static SpriteRecipe Icon(WeaponCatalog catalog, string id) => Recipe(catalog, id, IconSize);

    public static SpriteRecipe Big(WeaponCatalog catalog, string id) => Recipe(catalog, id, BigSize);

    private static SpriteRecipe Recipe(WeaponCatalog catalog, string id, int size)
    {
        // The catalogue is read here, when the recipe is made, whereas the outline and colours are
        // worked out when the painter runs. Icon and Big pass the same id as the name and differ
        // only in size.
        var (key, grade) = catalog.Look(id);
        return SpriteRecipe.Icon(id, size, p => Draw(p, BladeShapes.Outline(key), LookFor(key, grade), grade, size));
    }

    /// <summary>The day-seven sign-in prize: a legendary blade's silhouette in a golden glow, with a question mark.</summary>
    public static SpriteRecipe SignWeapon() => SpriteRecipe.Icon("signWeapon", IconSize, p =>
    {
        var burst = new Path2D().AddStar(50, 50, 48, 30, 14, 2);
        p.Fill(burst, Paint.Radial(50, 50, 48, (0, new Color(1, 0.9f, 0.5f, 0.9f)), (1, new Color(1, 0.6f, 0.1f, 0))));
        var shape = BladeShapes.Outline("ganjiang");
        var look = new Look(Color.Hex("#3a2a5a"), Color.Hex("#2a1d40"), Color.Hex("#2a1d40"), Color.Hex("#1e1430"), Color.Hex("#2a1d40"), null, Palette.Gold, false);
        Draw(p, shape, look, 1, IconSize, silhouette: true);
        var q = Glyphs.Get('?', 50, 52, 44, 13);
        p.DropShadow(q, new Color(0.2f, 0.05f, 0.3f, 0.7f), 0, 2.5f, 2);
        p.FillGrown(q, Color.Hex("#4a2a10"), 2.5f);
        p.Fill(q, Paint.Vertical(30, 75, Color.Hex("#fff8d8"), Palette.Gold));
        Ink.Sparkle(p, 78, 22, 8);
        Ink.Sparkle(p, 24, 74, 5);
    });

    /// <summary>
    /// Grade sets the defaults, then the key may override them. Grades outside 1 to 4 fall through
    /// to the last arms: 5 would get the gold guard and the grip of grade 4, but a deep red gem.
    /// </summary>
    internal static Look LookFor(string key, int grade)
    {
        var guard = grade switch { 1 => Color.Hex("#8a7a6a"), 2 => Palette.Brass, _ => Palette.Gold };
        var grip = grade switch { 1 => Palette.Leather, 2 => Color.Hex("#3a2a24"), 3 => Palette.DeepRed, _ => Color.Hex("#2b2345") };
        // Taken from the grade's grip before the switch, so a key that replaces the grip, such as
        // greatsword, keeps the wrap of its grade.
        var wrap = grade >= 3 ? Palette.Gold : Palette.Shade(grip, 0.5f);
        Color? gem = grade >= 3 ? (grade == 4 ? Color.Hex("#4fd1e8") : Palette.DeepRed) : null;
        var blade = Color.Hex("#b4c2ce");
        Color? aura = null;
        switch (key)
        {
            case "frost": blade = Color.Hex("#9fdcf5"); guard = Palette.Silver; gem = Color.Hex("#d8f6ff"); aura = Color.Hex("#9fe8ff"); break;
            case "greatsword": blade = Color.Hex("#434c58"); guard = Color.Hex("#4a4440"); grip = Color.Hex("#2a2220"); break;
            case "chixiao": blade = Color.Hex("#e0a07a"); guard = Palette.Gold; grip = Palette.DeepRed; gem = Color.Hex("#ff5a3a"); aura = Color.Hex("#ff7a3a"); break;
            case "ganjiang": blade = Color.Hex("#e9e2c4"); guard = Palette.Gold; grip = Color.Hex("#2b2345"); gem = Color.Hex("#7ae8ff"); aura = Color.Hex("#ffe27a"); break;
            case "qixing": gem = Palette.Gold; break;
            case "cleaver": blade = Color.Hex("#a3adb5"); break;
        }
        return new Look(blade, guard, grip, wrap, guard, gem, aura, key is "qixing" or "chixiao" or "ganjiang");
    }

    private static void Draw(Painter p, BladeShape s, Look look, int grade, int size, bool silhouette = false)
    {
        var under = s.GuardThickness + s.GripLength + s.PommelRadius * 2;
        // The lower limit keeps the division below finite for a shape with no length.
        var span = MathF.Max(s.Length + under, 1e-3f);
        var width = MathF.Max(s.MaxWidth, s.GuardWidth);
        // Fit the diagonal of the box, leaving room for the guard's reach across it.
        var scale = MathF.Min(118f / span, 72f / MathF.Max(width, 0.1f));
        const float c = 0.70710677f;
        var mid = (s.Length - under) / 2;
        // Puts the weapon's midpoint at (50, 50) and turns y towards the top right; the minus sign
        // is there because y grows downward in the box. In the same example mid is 30 and the tip
        // (0, 80) lands at about (91.7, 8.3).
        var m = new Matrix3x2(scale * c, scale * c, scale * c, -scale * c, 50 - mid * scale * c, 50 + mid * scale * c);
        Vector2 T(float x, float y) => Vector2.Transform(new Vector2(x, y), m);
        var line = 100f / size;   // one device pixel in box units

        var blade = new Path2D().AddPolygon(s.Outline.ToArray()).Transformed(m);
        var guard = GuardPath(s).Transformed(m);
        var gripY0 = -s.GuardThickness;
        var gripY1 = gripY0 - s.GripLength;
        var grip = Path2D.RoundRect(-s.GripWidth / 2, gripY1, s.GripWidth, s.GripLength, s.GripWidth * 0.3f).Transformed(m);
        var pommel = PommelPath(s, gripY1).Transformed(m);
        var all = new Path2D().AddPath(blade).AddPath(guard).AddPath(grip).AddPath(pommel);

        if (look.Aura is { } aura) p.Glow(blade, aura.WithAlpha(silhouette ? 0.95f : 0.6f), silhouette ? 6 : 5, silhouette ? 1.5f : 0.5f);
        p.DropShadow(all, Ink.ShadowColor, 0, 3, 3, 1);
        // The outline grows by at least 2.4 units, and by nearly 4 pixels at small sizes: a
        // 128-pixel icon gets about 3.1 units, a 512-pixel picture gets 2.4.
        var ow = MathF.Max(2.4f, 2.2f * line * 1.8f);

        // Grip and pommel first, so the guard sits over their ends.
        p.FillGrown(grip, Palette.OutlineOf(look.Grip), ow);
        p.Fill(grip, Paint.Linear(T(-s.GripWidth / 2, 0).X, T(-s.GripWidth / 2, 0).Y, T(s.GripWidth / 2, 0).X, T(s.GripWidth / 2, 0).Y,
            (0, Palette.Tint(look.Grip, 0.3f)), (0.5f, look.Grip), (1, Palette.Shade(look.Grip, 0.4f))));
        if (!silhouette)
        {
            p.Save();
            // The wrap lines reach a full grip width to each side, twice as far as the grip
            // itself, so the clip trims them; Restore must follow before the pommel is painted.
            p.ClipPath(grip);
            // A grip 20 long and 5 wide gives 20 / 2.75, truncated to 7 steps, and the loop draws
            // 8 lines because it includes both ends.
            var steps = Math.Max(3, (int)(s.GripLength / (s.GripWidth * 0.55f)));
            for (var i = 0; i <= steps; i++)
            {
                var y = gripY0 - s.GripLength * i / steps;
                var a = T(-s.GripWidth, y + s.GripWidth * 0.3f);
                var b = T(s.GripWidth, y - s.GripWidth * 0.3f);
                p.Line(a.X, a.Y, b.X, b.Y, look.Wrap.WithAlpha(0.85f), MathF.Max(1.2f, s.GripWidth * scale * 0.22f));
            }
            p.Restore();
        }
        p.FillGrown(pommel, Palette.OutlineOf(look.Pommel), ow);
        p.Fill(pommel, Ink.Metal(look.Pommel, T(0, gripY1).Y - s.PommelRadius * scale, T(0, gripY1).Y + s.PommelRadius * scale));

        // The blade: a bright bevel all round, a darker flat inside it, an edge line and the fuller.
        p.FillGrown(blade, Palette.OutlineOf(look.Blade), ow);
        var half = s.MaxWidth / 2 + 0.01f;
        // A curved blade needn't be centred on x = 0, so the gradient axis uses the mean x of the
        // outline points. Average and the later MaxBy both throw on an empty outline, so it needs
        // at least one point.
        var centre = s.Outline.Average(v => v.X);
        var a0 = T(centre - half, s.Length * 0.5f);
        var a1 = T(centre + half, s.Length * 0.5f);
        p.Fill(blade, silhouette ? look.Blade : Ink.MetalAcross(look.Blade, a0, a1));
        if (!silhouette)
        {
            var flat = new Path2D().AddPolygon(s.Flat.ToArray()).Transformed(m);
            p.Fill(flat, Paint.Linear(a0.X, a0.Y, a1.X, a1.Y,
                (0, Palette.Shade(look.Blade, 0.22f)), (0.45f, Palette.Tint(look.Blade, 0.12f)), (0.55f, Palette.Shade(look.Blade, 0.05f)), (1, Palette.Shade(look.Blade, 0.3f))));
            if (s.Fuller.Count > 1)
            {
                var groove = new Path2D().MoveTo(T(s.Fuller[0].X, s.Fuller[0].Y));
                foreach (var f in s.Fuller.Skip(1)) groove.LineTo(T(f.X, f.Y));
                var gw = MathF.Max(s.FullerWidth * scale, 1.4f * line);
                p.Stroke(groove, Palette.Shade(look.Blade, 0.45f), gw);
                // Shifting up and left moves the highlight straight across the groove, because the
                // blade runs up and to the right.
                p.Stroke(groove.Transformed(Matrix3x2.CreateTranslation(-gw * 0.22f, -gw * 0.22f)), Palette.Tint(look.Blade, 0.6f).WithAlpha(0.7f), MathF.Max(gw * 0.3f, 0.8f * line));
            }
            p.Save();
            p.ClipPath(blade);
            // Only the inner half of the stroke survives the clip, so the light edge doesn't spill
            // onto the dark outline.
            p.Stroke(blade, new Color(1, 1, 1, 0.75f), MathF.Max(1.4f, 2.4f * line));
            p.Restore();
            foreach (var pt in s.Inlays)
            {
                var q = T(pt.X, pt.Y);
                var r = MathF.Max(s.BaseWidth * scale * 0.2f, 1.6f);
                if (look.Inlay && look.Gem is { } ig) Symbols.Star(p, q.X, q.Y, r * 1.3f, ig, MathF.Max(0.8f, r * 0.25f));
            }
        }

        p.FillGrown(guard, Palette.OutlineOf(look.Guard), ow);
        p.Fill(guard, Ink.Metal(look.Guard, T(0, 0).Y - s.GuardWidth * scale * 0.4f, T(0, 0).Y + s.GuardWidth * scale * 0.4f));
        if (!silhouette)
        {
            p.InnerShadow(guard, new Color(1, 1, 0.9f, 0.5f), 1, 1.2f, 0.8f);
            // The key alone can set a gem colour, as frost does, so the grade is checked here as
            // well: below 3 the guard stays bare.
            if (look.Gem is { } gem && grade >= 3)
            {
                var g = T(0, -s.GuardThickness / 2);
                var gr = MathF.Max(s.GuardThickness * scale * 0.55f, 2.2f);
                var gemPath = Path2D.Circle(g.X, g.Y, gr);
                p.Glow(gemPath, gem.WithAlpha(0.6f), gr * 0.8f);
                p.Fill(gemPath, Paint.Radial(g.X - gr * 0.3f, g.Y - gr * 0.3f, gr * 1.3f, (0, Palette.Tint(gem, 0.7f)), (0.5f, gem), (1, Palette.Shade(gem, 0.4f))));
                p.Stroke(gemPath, Palette.OutlineOf(look.Guard), MathF.Max(0.8f, gr * 0.25f));
            }
            if (grade >= 3)
            {
                // Takes x from the outline point furthest along the blade, because a curved tip
                // may lie off the axis; 93% of the length sets the sparkle just short of the tip.
                var tip = T(s.Outline.MaxBy(v => v.Y).X, s.Length * 0.93f);
                Ink.Sparkle(p, tip.X, tip.Y, grade == 4 ? 8 : 6);
            }
        }
    }

    /// <summary>
    /// Each style is symmetric about x = 0 and straddles y = 0, so it overlaps the blade's base;
    /// the disc, for example, runs from -1.3 to 0.3 thicknesses. The tips of Winged rise to about
    /// 1.4 thicknesses beside the blade.
    /// </summary>
    private static Path2D GuardPath(BladeShape s)
    {
        var w = s.GuardWidth / 2;
        var t = s.GuardThickness;
        switch (s.Guard)
        {
            case GuardStyle.Disc:
                return Path2D.RoundRect(-w, -t * 1.3f, w * 2, t * 1.6f, t * 0.8f);
            case GuardStyle.Winged:
                return new Path2D().AddRoundedPolygon(new[]
                {
                    new Vector2(-w, t * 1.4f), new Vector2(-w * 0.55f, 0), new Vector2(0, t * 0.35f), new Vector2(w * 0.55f, 0), new Vector2(w, t * 1.4f),
                    new Vector2(w * 0.75f, -t * 0.5f), new Vector2(0, -t * 1.1f), new Vector2(-w * 0.75f, -t * 0.5f),
                }, t * 0.35f);
            case GuardStyle.Cloud:
                return new Path2D().AddRoundedPolygon(new[]
                {
                    new Vector2(-w, -t * 0.2f), new Vector2(0, t * 0.3f), new Vector2(w, -t * 0.2f), new Vector2(w * 0.6f, -t * 1.2f), new Vector2(0, -t * 1.5f), new Vector2(-w * 0.6f, -t * 1.2f),
                }, t * 0.4f);
            default:
                return new Path2D().AddRoundedPolygon(new[]
                {
                    new Vector2(-w, t * 0.25f), new Vector2(w, t * 0.25f), new Vector2(w * 0.88f, -t), new Vector2(-w * 0.88f, -t),
                }, t * 0.45f);
        }
    }

    /// <summary>
    /// gripEnd lies on the negative side, so subtracting from it moves away from the blade. Each
    /// style reaches back over the grip's end, leaving no gap: the round one is centred 0.8 radius
    /// beyond it and so overlaps by 0.2.
    /// </summary>
    private static Path2D PommelPath(BladeShape s, float gripEnd)
    {
        var r = s.PommelRadius;
        return s.Pommel switch
        {
            PommelStyle.Ring => new Path2D().AddCircle(0, gripEnd - r, r).StrokeOutline(r * 0.55f),
            PommelStyle.Cap => Path2D.RoundRect(-s.GripWidth * 0.65f, gripEnd - r * 1.2f, s.GripWidth * 1.3f, r * 1.4f, r * 0.5f),
            _ => Path2D.Circle(0, gripEnd - r * 0.8f, r),
        };
    }
}
