/*
 * Turns a customer id into a sprite recipe whose callback paints a bust out of vector shapes.
 * Recipe settles a Look first, through ByName or Derived, and passes it to Draw; the painting
 * methods only read that Look and share no other state. They paint back to front, so the order of
 * calls in Draw is what puts hair over the face and a hat over the hair. HeadOnly runs the same
 * head steps without body or backdrop. Coordinates assume a head centred on x = 50 in a 100-unit
 * box, with a half-width of 19 times FaceWidth.
 */
using System.Globalization;
using Tarnel.Platform.Graphics;

namespace Tarnel.Art;

/// <summary>
/// Customer portraits: a head-and-shoulders bust on a round backdrop. Every look is a mix of skin, hair,
/// headwear, beard and clothes; the customers of the table get looks that fit their names, any other id a
/// look derived from the id, so no two neighbours look alike.
/// </summary>
internal static class Portraits
{
    /// <summary>
    /// Goes only to the recipe; the painting methods use 100-unit box coordinates and never read
    /// it.
    /// </summary>
    private const int Size = 256;

    /// <summary>
    /// Derived picks members from explicit arrays, not by number, so a new member of these enums
    /// stays out of derived looks until it is added there. It also needs a case in the matching
    /// switch, because an unhandled value draws nothing extra.
    /// </summary>
    internal enum Hair { Bald, Short, Bun, Long, Topknot, Tuft, Braids }
    internal enum Hat { None, Scarf, Fur, Headband, Scholar, Merchant, Bamboo, Official, Helmet, Silver, Hood }
    internal enum Beard { None, Moustache, Goatee, Full, Stubble }

    /// <summary>
    /// Some fields give way to others: Masked hides the beard, Armour replaces the collar that
    /// shows Trim, and HatColor has no effect with Hat.None. FaceWidth scales only the width of the
    /// head; the named looks use 0.92 to 1.2.
    /// </summary>
    internal sealed record Look(Color Skin, Hair Hair, Color HairColor, Hat Hat, Color HatColor, Beard Beard, Color Clothes, Color Trim,
        Color Backdrop, bool Female, bool Child, bool Masked, float FaceWidth, bool Armour);

    /// <summary>
    /// ByName refers to skins, hair colours and backdrops by index, and Derived picks from all four
    /// arrays by length. Reordering entries recolours the named looks, and adding one changes which
    /// colours derived ids get.
    /// </summary>
    private static readonly Color[] Skins = { Color.Hex("#f3cfa8"), Color.Hex("#e8b98f"), Color.Hex("#d9a273"), Color.Hex("#c68a5c"), Color.Hex("#a86e45") };
    private static readonly Color[] HairColors = { Color.Hex("#2a1d18"), Color.Hex("#4a3020"), Color.Hex("#6b4a2a"), Color.Hex("#8a8580"), Color.Hex("#1b1b22") };
    private static readonly Color[] Cloth = { Color.Hex("#4f7fb0"), Color.Hex("#a8372b"), Color.Hex("#5a8a4a"), Color.Hex("#8a5cc7"), Color.Hex("#c98a3a"), Color.Hex("#3f6f6a"), Color.Hex("#7a4a3a") };
    private static readonly Color[] Backdrops = { Color.Hex("#f0c987"), Color.Hex("#a9cfe0"), Color.Hex("#c8dca0"), Color.Hex("#e6b3a3"), Color.Hex("#cdb8e0"), Color.Hex("#f1dca8") };

    /// <summary>
    /// Table ids win. With none, the fallback is "50001" to "50012", which are all keys of
    /// KnownNames, so each still gets a named look.
    /// </summary>
    public static IReadOnlyList<string> Names(ArtTables tables)
    {
        var ids = tables.Values("Npc", "id");
        return ids.Count > 0 ? ids : Enumerable.Range(50001, 12).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToList();
    }

    /// <summary>
    /// The look is worked out here, once; the callback only captures it, so painting does not read
    /// the tables again.
    /// </summary>
    public static SpriteRecipe Recipe(ArtTables tables, string name)
    {
        var row = tables.Find("Npc", "id", name);
        // A missing row, an empty name or a name without a known role word gives null and moves on
        // to the next source. With no row for "50008", the shipped name 钱员外 matches 员外 and gives
        // the 1.2-wide face. Derived never returns null, so a look is always found.
        var look = ByName(row?.GetValueOrDefault("name")) ?? ByName(KnownNames.GetValueOrDefault(name)) ?? Derived(name);
        return SpriteRecipe.Icon(name, Size, p => Draw(p, look));
    }

    // The shipped customers by id, so a portrait fits even when the table cannot be read.
    private static readonly Dictionary<string, string> KnownNames = new()
    {
        ["50001"] = "王大婶", ["50002"] = "李猎户", ["50003"] = "赵镖头", ["50004"] = "柳书生", ["50005"] = "孙掌柜", ["50006"] = "小石头",
        ["smith"] = "铁匠", ["50007"] = "燕飞霜", ["50008"] = "钱员外", ["50009"] = "铁捕头", ["50010"] = "胡将军", ["50011"] = "阿朵", ["50012"] = "蒙面客",
    };

    /// <summary>A fitting look for a customer's name (by the role word in it), or null when nothing matches.</summary>
    internal static Look? ByName(string? name)
    {
        // The tests below run top to bottom and the first match wins, so their order is part of
        // the rules: 小掌柜 becomes the adult merchant because 掌柜 is tested before the leading 小, and
        // 阿婆 gets the scarf look because 婆 is tested before the leading 阿.
        if (string.IsNullOrEmpty(name)) return null;
        var s = Skins;
        var h = HairColors;
        if (name.Contains("铁匠", StringComparison.Ordinal))
            return new(s[2], Hair.Topknot, h[0], Hat.Headband, Palette.Ember, Beard.Stubble, Color.Hex("#6b4a34"), Color.Hex("#3a2a20"), Backdrops[0], false, false, false, 1.06f, false);
        if (name.Contains("大婶", StringComparison.Ordinal) || name.Contains("婆", StringComparison.Ordinal))
            return new(s[1], Hair.Bun, h[1], Hat.Scarf, Color.Hex("#c0483a"), Beard.None, Color.Hex("#6a8a4a"), Palette.Cream, Backdrops[3], true, false, false, 1.05f, false);
        if (name.Contains("猎", StringComparison.Ordinal))
            return new(s[3], Hair.Short, h[2], Hat.Fur, Color.Hex("#8a6a48"), Beard.Full, Color.Hex("#6b5a3a"), Color.Hex("#c9b48a"), Backdrops[2], false, false, false, 1.02f, false);
        if (name.Contains("镖", StringComparison.Ordinal))
            return new(s[2], Hair.Topknot, h[0], Hat.Headband, Palette.DeepRed, Beard.Goatee, Color.Hex("#3a4a6a"), Palette.Brass, Backdrops[0], false, false, false, 1.08f, false);
        if (name.Contains("书生", StringComparison.Ordinal) || name.Contains("秀才", StringComparison.Ordinal))
            return new(s[0], Hair.Long, h[0], Hat.Scholar, Color.Hex("#2a3a4a"), Beard.None, Color.Hex("#dfe8ee"), Color.Hex("#4f7fb0"), Backdrops[1], false, false, false, 0.92f, false);
        if (name.Contains("掌柜", StringComparison.Ordinal) || name.Contains("商", StringComparison.Ordinal))
            return new(s[1], Hair.Short, h[0], Hat.Merchant, Color.Hex("#3a2a2a"), Beard.Moustache, Color.Hex("#a8372b"), Palette.Gold, Backdrops[5], false, false, false, 1.12f, false);
        if (name.StartsWith('小') || name.Contains("童", StringComparison.Ordinal))
            return new(s[1], Hair.Tuft, h[0], Hat.None, Palette.Cream, Beard.None, Color.Hex("#4f9fd8"), Palette.Cream, Backdrops[2], false, true, false, 1f, false);
        if (name.Contains("员外", StringComparison.Ordinal) || name.Contains("老爷", StringComparison.Ordinal))
            return new(s[0], Hair.Short, h[3], Hat.Merchant, Color.Hex("#5a3a7a"), Beard.Goatee, Color.Hex("#8a5cc7"), Palette.Gold, Backdrops[4], false, false, false, 1.2f, false);
        if (name.Contains("捕", StringComparison.Ordinal))
            return new(s[2], Hair.Short, h[0], Hat.Official, Color.Hex("#1e1e26"), Beard.Stubble, Color.Hex("#a8372b"), Color.Hex("#1e1e26"), Backdrops[0], false, false, false, 1.06f, false);
        // && binds tighter than ||, so 将军 is enough alone while 侠 counts only together with 骑. A
        // name such as 侠客 therefore falls through to the 客 test below.
        if (name.Contains("将军", StringComparison.Ordinal) || name.Contains("侠", StringComparison.Ordinal) && name.Contains("骑", StringComparison.Ordinal))
            return new(s[3], Hair.Short, h[0], Hat.Helmet, Palette.Steel, Beard.Full, Palette.DeepRed, Palette.Gold, Backdrops[3], false, false, false, 1.1f, true);
        if (name.StartsWith('阿'))
            return new(s[2], Hair.Braids, h[0], Hat.Silver, Palette.Silver, Beard.None, Color.Hex("#2f5f8a"), Color.Hex("#d9483a"), Backdrops[4], true, false, false, 0.96f, false);
        if (name.Contains("蒙面", StringComparison.Ordinal) || name.Contains("客", StringComparison.Ordinal))
            return new(s[1], Hair.Short, h[4], Hat.Bamboo, Color.Hex("#b89a5a"), Beard.None, Color.Hex("#2b2b33"), Color.Hex("#6a6a78"), Backdrops[1], false, false, true, 1f, false);
        if (name.Contains("飞霜", StringComparison.Ordinal) || name.Contains("女", StringComparison.Ordinal) || name.Contains("娘", StringComparison.Ordinal))
            return new(s[0], Hair.Long, h[0], Hat.None, Palette.Silver, Beard.None, Color.Hex("#e8eef4"), Color.Hex("#4f9fd8"), Backdrops[1], true, false, false, 0.94f, false);
        return null;
    }

    /// <summary>
    /// Builds a look from a random sequence seeded by the id's hash, so equal seeds repeat the same
    /// look. The result is never a child or masked, and has armour exactly when the hat is a
    /// helmet.
    /// </summary>
    internal static Look Derived(string name)
    {
        // Each pick uses up the next number of this one sequence. Adding, removing or reordering a
        // pick, or changing an array's length, changes the looks of existing derived ids.
        var rng = new Random(ToolIcons.StableHash(name));
        T Pick<T>(T[] a) => a[rng.Next(a.Length)];
        var female = rng.Next(3) == 0;
        // Short is listed twice and so has two chances in four; None is doubled in the hat list
        // below for the same effect.
        var hair = female ? Pick(new[] { Hair.Bun, Hair.Long, Hair.Braids }) : Pick(new[] { Hair.Short, Hair.Topknot, Hair.Bald, Hair.Short });
        var hat = Pick(new[] { Hat.None, Hat.None, Hat.Scarf, Hat.Fur, Hat.Headband, Hat.Scholar, Hat.Merchant, Hat.Bamboo, Hat.Helmet, Hat.Hood });
        // The pattern reads as hat is (Helmet or Merchant), so the female test covers both. The
        // swap happens before the Look is built, which also keeps Armour false for these looks.
        if (female && hat is Hat.Helmet or Hat.Merchant) hat = Hat.None;
        var beard = female ? Beard.None : Pick(new[] { Beard.None, Beard.Moustache, Beard.Goatee, Beard.Full, Beard.Stubble });
        // Arguments are evaluated left to right, so their order here is also the order of the
        // random picks. The width runs from 0.92 up to about 1.12, a half-width of roughly 17.5 to
        // 21.3 units.
        return new Look(Pick(Skins), hair, Pick(HairColors), hat, Pick(Cloth), beard, Pick(Cloth), Palette.Cream, Pick(Backdrops),
            female, false, false, 0.92f + (float)rng.NextDouble() * 0.2f, hat == Hat.Helmet);
    }

    /// <summary>The head alone (hair, face, headwear) in the portrait's 100-unit box, for full figures.</summary>
    internal static void HeadOnly(Painter p, Look l)
    {
        // Keep these steps in the same order as in Draw, or the two will layer differently. There
        // is no clip here and no child scaling, so a child's head comes out at full size unless
        // the caller scales it.
        if (l.Hat == Hat.Hood) HoodBack(p, l);
        HairBack(p, l);
        Head(p, l);
        Face(p, l);
        HairFront(p, l);
        Headwear(p, l);
    }

    /// <summary>The whole portrait: the bust on its round backdrop, with <paramref name="extra"/> drawn over the face inside the disc.</summary>
    internal static void Draw(Painter p, Look l, Action<Painter>? extra = null)
    {
        // Round backdrop with a soft inner vignette.
        var disc = Path2D.Circle(50, 50, 47);
        p.Fill(disc, Paint.Radial(44, 38, 60, (0, Palette.Tint(l.Backdrop, 0.35f)), (1, Palette.Shade(l.Backdrop, 0.2f))));
        // Save and Restore bracket the clip and the child transform, so the ring and inner shadow
        // after them are drawn unclipped and at full scale.
        p.Save();
        p.ClipPath(disc);
        var scale = l.Child ? 0.88f : 1f;
        // Scales about (50, 58) and then moves a child down by 6. A child's chin at y = 68 lands
        // at 64 + 10 * 0.88 = 72.8, and the shoulder edge at 104 lands at about 104.5, still below
        // the disc's lowest point at 97, so no gap opens under the bust.
        p.Translate(50, 58 + (l.Child ? 6 : 0));
        p.ScaleBy(scale);
        p.Translate(-50, -58);
        Body(p, l);
        if (l.Hat == Hat.Hood) HoodBack(p, l);
        HairBack(p, l);
        Head(p, l);
        Face(p, l);
        HairFront(p, l);
        Headwear(p, l);
        // Runs inside the clip and the child transform, so the callback uses the same coordinates
        // as the face and follows a child's smaller head.
        extra?.Invoke(p);
        p.Restore();
        // Centred on radius 47 with width 3, the ring reaches 48.5 and stays inside the 100-unit
        // box. Drawn last, it covers the clipped edge of the bust.
        p.Stroke(disc, Palette.Alpha(Palette.Shade(l.Backdrop, 0.55f), 0.9f), 3);
        p.InnerShadow(disc, new Color(0, 0, 0, 0.25f), -2, -3, 4);
    }

    /// <summary>
    /// Painted before the head, so the chin at y = 68 later covers the top of the neck, which
    /// starts at 62.
    /// </summary>
    private static void Body(Painter p, Look l)
    {
        var shoulders = new Path2D().MoveTo(12, 104).CubicTo(12, 84, 22, 76, 38, 73).LineTo(62, 73).CubicTo(78, 76, 88, 84, 88, 104).Close();
        Ink.Shape(p, shoulders, Paint.Vertical(72, 100, Palette.Tint(l.Clothes, 0.15f), Palette.Shade(l.Clothes, 0.2f)), Palette.OutlineOf(l.Clothes), 2.2f, false);
        var neck = Path2D.RoundRect(43, 62, 14, 16, 5);
        p.Fill(neck, Palette.Shade(l.Skin, 0.15f));
        if (l.Armour)
        {
            // Shoulder plates go on first, then the breastplate and its gold boss. This branch
            // takes the place of the collar, so Trim is not used.
            foreach (var x in new[] { 24f, 76f })
                Ink.Shape(p, Path2D.Ellipse(x, 82, 14, 9), Ink.Metal(Palette.Steel, 73, 91), Palette.OutlineOf(Palette.Steel), 2, false);
            p.Fill(new Path2D().MoveTo(38, 74).LineTo(62, 74).LineTo(58, 100).LineTo(42, 100).Close(), Ink.Metal(Palette.Steel, 74, 100));
            p.FillCircle(50, 86, 4, Palette.Gold);
        }
        else
        {
            // Crossed collar of a robe.
            var collar = new Path2D().MoveTo(38, 73).LineTo(50, 92).LineTo(62, 73).LineTo(57, 72).LineTo(50, 84).LineTo(43, 72).Close();
            p.Fill(collar, l.Trim);
            p.Stroke(new Path2D().MoveTo(42, 73).LineTo(54, 96), Palette.Alpha(Palette.Shade(l.Clothes, 0.5f), 0.8f), 1.5f);
        }
    }

    /// <summary>
    /// Only the width follows FaceWidth: the crown stays at y = 26.5 and the chin at 68, which lets
    /// the other methods use fixed heights for eyes, mouth and hair. At width 1 the face runs from
    /// x = 31 to 69, at 1.2 from 27.2 to 72.8.
    /// </summary>
    private static void Head(Painter p, Look l)
    {
        var fw = 19 * l.FaceWidth;
        var head = new Path2D().MoveTo(50 - fw, 40).CubicTo(50 - fw, 22, 50 + fw, 22, 50 + fw, 40)
            .CubicTo(50 + fw, 56, 50 + fw * 0.55f, 68, 50, 68).CubicTo(50 - fw * 0.55f, 68, 50 - fw, 56, 50 - fw, 40).Close();
        // Ears are centred on the edge of the face and painted before it, so the face hides their
        // inner halves.
        foreach (var side in new[] { -1f, 1f })
            Ink.Shape(p, Path2D.Ellipse(50 + side * fw, 46, 4, 6), l.Skin, 1.8f, false, 0.5f);
        // The one drop shadow this class paints itself; its Ink.Shape calls all pass false for
        // shadow.
        p.DropShadow(head, new Color(0.2f, 0.08f, 0, 0.25f), 0, 2, 2);
        // The stroke is centred on the edge and the fill then covers its inner half, leaving about
        // 1.6 units of outline outside the face.
        p.Stroke(head, Palette.OutlineOf(l.Skin), 3.2f);
        p.Fill(head, Paint.Radial(44, 38, 30, (0, Palette.Tint(l.Skin, 0.2f)), (1, Palette.Shade(l.Skin, 0.12f))));
        p.InnerShadow(head, new Color(0.5f, 0.2f, 0.1f, 0.22f), -2, -2.5f, 3);
    }

    private static void Face(Painter p, Look l)
    {
        var ink = Color.Hex("#2a1a14");
        var fw = 19 * l.FaceWidth;
        float ey = 45, ex = fw * 0.45f;
        // The mask's top edge is at y = 47, so the eyes move up by 1 and end at 44 + 2.4 = 46.4,
        // just clear of it. The early return leaves out nose, mouth, cheeks and beard.
        if (l.Masked)
        {
            var mask = new Path2D().MoveTo(50 - fw - 1, 47).LineTo(50 + fw + 1, 47).CubicTo(50 + fw, 62, 58, 69, 50, 69).CubicTo(42, 69, 50 - fw, 62, 50 - fw - 1, 47).Close();
            Ink.Shape(p, mask, Color.Hex("#2b2b33"), 1.5f, false, 0.6f);
            foreach (var side in new[] { -1f, 1f })
            {
                p.FillEllipse(50 + side * ex, ey - 1, 3.6f, 2.4f, Color.white);
                p.FillCircle(50 + side * ex, ey - 1, 1.8f, ink);
                p.Line(50 + side * (ex - 4), ey - 6, 50 + side * (ex + 4), ey - 4, ink, 2);
            }
            return;
        }
        // Values multiplied by side are mirrored, such as lashes and cheeks. The pupil and glint
        // offsets are not, so both eyes look the same way and catch the light on the same side.
        foreach (var side in new[] { -1f, 1f })
        {
            var x = 50 + side * ex;
            p.FillEllipse(x, ey, 3.2f, l.Child ? 3.8f : 3.2f, Color.white);
            p.FillCircle(x + 0.3f, ey + 0.4f, 2.1f, ink);
            p.FillCircle(x - 0.5f, ey - 0.6f, 0.8f, Color.white);
            if (l.Female) p.Line(x - side * 1.5f, ey - 3.5f, x + side * 4, ey - 4.5f, ink, 1.1f);
            var brow = l.Female || l.Child ? 1.3f : 2.2f;
            p.Stroke(new Path2D().MoveTo(x - 4, ey - 6 - (l.Hat == Hat.Official ? 0.8f : 0)).QuadTo(x, ey - 8.5f, x + 4, ey - 6.5f), l.Hat == Hat.Hood ? ink : Palette.Shade(l.HairColor, 0.2f), brow);
            // Rosy cheek.
            p.FillEllipse(x + side * 3, ey + 9, 4, 2.6f, new Color(0.95f, 0.45f, 0.4f, l.Female || l.Child ? 0.35f : 0.15f));
        }
        p.Stroke(new Path2D().MoveTo(49, 50).QuadTo(47, 55, 50, 56), Palette.Alpha(Palette.Shade(l.Skin, 0.45f), 0.9f), 1.4f);
        var mouthY = 61f;
        if (l.Beard == Beard.Full) mouthY = 60;
        p.Stroke(new Path2D().MoveTo(45, mouthY).QuadTo(50, mouthY + (l.Female || l.Child ? 3.5f : 2.5f), 55, mouthY), Color.Hex("#7a2a20"), 1.6f);
        // Beards are painted after the mouth and take the hair colour, slightly darkened.
        // Moustache, goatee and stubble have fixed coordinates that fit within even a 0.92-wide
        // face; only the full beard follows the width.
        var beard = Palette.Shade(l.HairColor, 0.05f);
        switch (l.Beard)
        {
            case Beard.Moustache:
                p.Fill(new Path2D().MoveTo(50, 57.5f).CubicTo(44, 55, 39, 58, 38, 62).CubicTo(43, 60, 47, 61, 50, 59.5f).CubicTo(53, 61, 57, 60, 62, 62).CubicTo(61, 58, 56, 55, 50, 57.5f).Close(), beard);
                break;
            case Beard.Goatee:
                p.Fill(new Path2D().MoveTo(46, 64).QuadTo(50, 66, 54, 64).QuadTo(53, 74, 50, 77).QuadTo(47, 74, 46, 64).Close(), beard);
                p.Fill(new Path2D().MoveTo(50, 57.5f).CubicTo(45, 56, 42, 58, 41, 60).CubicTo(45, 59.5f, 48, 60, 50, 59.5f).CubicTo(52, 60, 55, 59.5f, 59, 60).CubicTo(58, 58, 55, 56, 50, 57.5f).Close(), beard);
                break;
            case Beard.Full:
                var fw2 = 19 * l.FaceWidth;
                var full = new Path2D().MoveTo(50 - fw2 + 1, 48).CubicTo(50 - fw2 + 2, 64, 42, 76, 50, 80).CubicTo(58, 76, 50 + fw2 - 2, 64, 50 + fw2 - 1, 48)
                    .CubicTo(50 + fw2 - 5, 56, 56, 56, 50, 56.5f).CubicTo(44, 56, 50 - fw2 + 5, 56, 50 - fw2 + 1, 48).Close();
                // This shape covers the mouth drawn earlier, so the mouth is stroked again on top
                // at y = 62; without that a full beard would show none.
                Ink.Shape(p, full, beard, 1.2f, false, 0.5f);
                p.Stroke(new Path2D().MoveTo(45, 62).QuadTo(50, 64, 55, 62), Color.Hex("#7a2a20"), 1.6f);
                break;
            case Beard.Stubble:
                p.Fill(new Path2D().MoveTo(38, 56).CubicTo(40, 68, 60, 68, 62, 56).CubicTo(58, 64, 42, 64, 38, 56).Close(), Palette.Alpha(beard, 0.3f));
                break;
        }
    }

    /// <summary>
    /// Only long hair and braids hang behind the head. Draw calls this after Body and before Head,
    /// so the hair falls over the shoulders but stays behind the face.
    /// </summary>
    private static void HairBack(Painter p, Look l)
    {
        var c = l.HairColor;
        switch (l.Hair)
        {
            case Hair.Long:
                Ink.Shape(p, new Path2D().MoveTo(28, 40).CubicTo(26, 64, 24, 84, 30, 94).LineTo(70, 94).CubicTo(76, 84, 74, 64, 72, 40).Close(), c, 2.2f, false, 0.6f);
                break;
            case Hair.Braids:
                // Beads are 9 apart and 11 tall, so they overlap by 2 and read as one plait.
                foreach (var side in new[] { -1f, 1f })
                    for (var i = 0; i < 4; i++)
                        Ink.Shape(p, Path2D.Ellipse(50 + side * 22, 56 + i * 9, 4.5f, 5.5f), c, 1.6f, false, 0.5f);
                break;
        }
    }

    private static void HairFront(Painter p, Look l)
    {
        var c = l.HairColor;
        var fw = 19 * l.FaceWidth;
        // && binds tighter than ||: the cap of hair is skipped under a helmet, hood or fur hat,
        // and for a bald head with no hat.
        if (l.Hat is Hat.Helmet or Hat.Hood or Hat.Fur || l.Hair == Hair.Bald && l.Hat == Hat.None)
        {
            if (l.Hair == Hair.Bald) p.FillEllipse(44, 30, 6, 3, new Color(1, 1, 1, 0.35f));
            return;
        }
        // The cap tops out at y = 24.5, 2 units above the crown of the head, and starts 1 unit
        // outside the face, so no scalp shows around it.
        var cap = new Path2D().MoveTo(50 - fw - 1, 44).CubicTo(50 - fw - 2, 18, 50 + fw + 2, 18, 50 + fw + 1, 44)
            .CubicTo(50 + fw - 4, 34, 56, 30, 50, 31).CubicTo(44, 30, 50 - fw + 4, 34, 50 - fw - 1, 44).Close();
        // The tuft joins the cap's path as a second closed figure, so both share one outline and
        // one gradient.
        if (l.Hair == Hair.Tuft)
            cap.MoveTo(48, 24).CubicTo(44, 12, 52, 10, 54, 16).CubicTo(55, 12, 60, 14, 56, 24).Close();
        Ink.Shape(p, cap, Paint.Vertical(18, 44, Palette.Tint(c, 0.25f), c), Palette.OutlineOf(c), 2.2f, false, 0.7f);
        p.Stroke(new Path2D().MoveTo(42, 24).QuadTo(38, 28, 37, 34), new Color(1, 1, 1, 0.25f), 1.6f);
        // Knots and buns sit around y = 17, where a hat would be, so they need a bare head. Long
        // hair gets its bun and silver pin only on female looks.
        if (l.Hat == Hat.None)
        {
            switch (l.Hair)
            {
                case Hair.Bun:
                    Ink.Shape(p, Path2D.Circle(50, 17, 8), c, 2.2f, false, 0.7f);
                    break;
                case Hair.Topknot:
                    Ink.Shape(p, Path2D.Ellipse(50, 17, 6, 6.5f), c, 2.2f, false, 0.7f);
                    break;
                case Hair.Long when l.Female:
                    Ink.Shape(p, Path2D.Ellipse(50, 15, 9, 6), c, 2.2f, false, 0.7f);
                    p.Line(38, 13, 64, 19, Palette.Silver, 1.8f);
                    Ink.Shape(p, Path2D.Circle(64, 19, 2.4f), Palette.Jade, 1, false);
                    break;
            }
        }
    }

    /// <summary>
    /// Does not check the hat itself; callers do. It has to come before HairBack and Head, and
    /// Headwear later adds the front rim over the face.
    /// </summary>
    private static void HoodBack(Painter p, Look l) =>
        Ink.Shape(p, new Path2D().MoveTo(24, 80).CubicTo(18, 40, 30, 16, 50, 16).CubicTo(70, 16, 82, 40, 76, 80).Close(), l.HatColor, 2.2f, false, 0.6f);

    /// <summary>
    /// Scarf, fur, headband, merchant, helmet and silver shapes widen with the face; scholar,
    /// bamboo, official and hood use fixed coordinates. Hat.None has no case and draws nothing.
    /// </summary>
    private static void Headwear(Painter p, Look l)
    {
        var c = l.HatColor;
        var fw = 19 * l.FaceWidth;
        switch (l.Hat)
        {
            case Hat.Scarf:
                Ink.Shape(p, new Path2D().MoveTo(50 - fw - 3, 40).CubicTo(50 - fw - 4, 14, 50 + fw + 4, 14, 50 + fw + 3, 40).CubicTo(54, 30, 46, 30, 50 - fw - 3, 40).Close(), c, 2.2f, false, 0.7f);
                Ink.Shape(p, new Path2D().MoveTo(50 + fw, 34).LineTo(50 + fw + 9, 26).LineTo(50 + fw + 7, 38).Close(), c, 1.8f, false, 0.6f);
                // Dots fall at x = 40, 47, 54 and 61, with the middle two raised by 2 to follow
                // the curve of the scarf.
                for (var i = 0; i < 4; i++) p.FillCircle(40 + i * 7, 26 - (i == 1 || i == 2 ? 2 : 0), 1.5f, Palette.Cream);
                break;
            case Hat.Fur:
                // The crown has its own fixed brown; HatColor tints only the fur band and the ear
                // flaps.
                Ink.Shape(p, new Path2D().MoveTo(50 - fw - 3, 34).CubicTo(50 - fw - 2, 8, 50 + fw + 2, 8, 50 + fw + 3, 34).Close(), Color.Hex("#5a4030"), 2.2f, false, 0.6f);
                Ink.Shape(p, Path2D.RoundRect(50 - fw - 5, 28, fw * 2 + 10, 10, 5), c, 2.2f, false, 0.8f);
                foreach (var side in new[] { -1f, 1f }) Ink.Shape(p, Path2D.RoundRect(50 + side * (fw + 1) - 4, 34, 8, 18, 4), c, 1.8f, false, 0.6f);
                break;
            case Hat.Headband:
                p.Fill(Path2D.RoundRect(50 - fw - 1, 30, fw * 2 + 2, 6, 3), c);
                p.Fill(new Path2D().MoveTo(50 + fw, 32).LineTo(50 + fw + 10, 40).LineTo(50 + fw + 6, 42).LineTo(50 + fw, 36).Close(), c);
                // HairFront leaves out knots when there is a hat, so the headband draws its own,
                // in the hair colour and whatever the Hair value.
                Ink.Shape(p, Path2D.Ellipse(50, 15, 6, 6.5f), l.HairColor, 2, false, 0.7f);
                break;
            case Hat.Scholar:
                Ink.Shape(p, new Path2D().MoveTo(34, 30).LineTo(36, 12).LineTo(64, 12).LineTo(66, 30).Close(), c, 2.2f, false, 0.7f);
                foreach (var side in new[] { -1f, 1f }) p.Fill(Path2D.RoundRect(50 + side * 16 - 1.5f, 28, 3, 22, 1.5f), Palette.Alpha(c, 0.9f));
                break;
            case Hat.Merchant:
                Ink.Shape(p, new Path2D().MoveTo(50 - fw - 1, 32).CubicTo(50 - fw, 12, 50 + fw, 12, 50 + fw + 1, 32).Close(), c, 2.2f, false, 0.7f);
                Ink.Shape(p, Path2D.RoundRect(50 - fw - 3, 28, fw * 2 + 6, 7, 3), Palette.Shade(c, 0.2f), 1.8f, false, 0.7f);
                Ink.Shape(p, Path2D.Circle(50, 24, 3.5f), Palette.Jade, 1.2f, false);
                break;
            case Hat.Bamboo:
                Ink.Shape(p, new Path2D().MoveTo(8, 36).QuadTo(50, 2, 92, 36).QuadTo(50, 30, 8, 36).Close(), Paint.Vertical(10, 36, Palette.Tint(c, 0.25f), Palette.Shade(c, 0.15f)), Palette.OutlineOf(c), 2.2f, false);
                // Ribs run from the peak to x = 22, 36, 50, 64 and 78, evenly spaced inside the
                // brim, which spans 8 to 92.
                for (var i = 1; i < 6; i++) p.Line(50, 12, 8 + i * 14, 34, Palette.Alpha(Palette.Shade(c, 0.4f), 0.6f), 1);
                break;
            case Hat.Official:
                Ink.Shape(p, new Path2D().MoveTo(32, 34).LineTo(34, 14).QuadTo(50, 8, 66, 14).LineTo(68, 34).Close(), c, 2.2f, false, 0.6f);
                // RoundRect is placed by its left edge, so mirrored wings need separate values: 14
                // to 32 on the left, 68 to 86 on the right.
                foreach (var side in new[] { -1f, 1f }) Ink.Shape(p, Path2D.RoundRect(side < 0 ? 14 : 68, 22, 18, 5, 2.5f), c, 1.6f, false, 0.5f);
                p.Fill(Path2D.RoundRect(42, 20, 16, 6, 2), Palette.DeepRed);
                break;
            case Hat.Helmet:
                // The outline steps in at y = 36 to leave the face open, with a cheek guard 6
                // units wide on each side down to y = 46.
                var helm = new Path2D().MoveTo(50 - fw - 4, 46).CubicTo(50 - fw - 5, 12, 50 + fw + 5, 12, 50 + fw + 4, 46).LineTo(50 + fw - 2, 46).LineTo(50 + fw - 3, 36).LineTo(50 - fw + 3, 36).LineTo(50 - fw + 2, 46).Close();
                Ink.Shape(p, helm, Ink.Metal(c, 12, 46), Palette.OutlineOf(c), 2.4f, false);
                p.Fill(Path2D.RoundRect(47, 8, 6, 14, 3), Palette.Gold);
                // The plume rises to y = -4, above the disc's top at 3, so Draw clips its tip
                // while HeadOnly lets it extend past the box.
                Ink.Shape(p, new Path2D().MoveTo(50, 8).CubicTo(40, 0, 36, 2, 30, -4).CubicTo(42, -4, 50, -2, 50, 8).Close(), Palette.DeepRed, 1.6f, false);
                p.Fill(Path2D.RoundRect(50 - fw - 3, 33, fw * 2 + 6, 4, 2), Palette.Gold);
                break;
            case Hat.Silver:
                var crown = new Path2D().MoveTo(50 - fw - 2, 34).LineTo(50 - fw, 18).LineTo(42, 24).LineTo(50, 10).LineTo(58, 24).LineTo(50 + fw, 18).LineTo(50 + fw + 2, 34).Close();
                Ink.Shape(p, crown, Ink.Metal(c, 10, 34), Palette.OutlineOf(c), 2, false);
                for (var i = 0; i < 5; i++) p.FillCircle(36 + i * 7, 36, 1.8f, Palette.Silver);
                p.FillCircle(50, 26, 2.5f, Color.Hex("#d9483a"));
                break;
            case Hat.Hood:
                // Paints a 7-unit rim over the edges of the face, which closes the hood around it
                // in front of the HoodBack shape.
                p.Stroke(new Path2D().MoveTo(29, 60).CubicTo(26, 30, 38, 22, 50, 22).CubicTo(62, 22, 74, 30, 71, 60), l.HatColor, 7);
                break;
        }
    }
}
