/*
 * Turns a swatch and a point inside its square into one surface sample: colour, height, metallic
 * and smoothness. Sample derives a seed and a soft noise value n from its arguments, then one
 * switch arm for the swatch works out its pattern and hands the numbers to S. Patterns come from
 * three sources: noise, sines over u or v, and Frac, which cuts the square into repeating cells.
 * The one piece of shared state is the colour cache, a concurrent dictionary, so lookups from
 * several threads do not corrupt it.
 */
using Tarnel.Platform.Graphics;

namespace Tarnel.Art;

/// <summary>How each atlas square looks at local point (u, v) in 0..1.</summary>
internal static class SwatchPainter
{
    // Parsed once: the painter asks for the same few colours a million times.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Color> colours = new(StringComparer.Ordinal);

    /// <summary>
    /// The text itself is the key, compared ordinally, so "#AABBCC" and "#aabbcc" would be two
    /// entries. Callers here pass literals only, which bounds the cache by the number of distinct
    /// colours written below. Two threads meeting on a new key may both parse it, but one result is
    /// kept.
    /// </summary>
    private static Color H(string hex) => colours.GetOrAdd(hex, Color.Hex);

    /// <summary>
    /// The defaults describe a flat, non-metallic, fairly dull surface. Heights may go below zero:
    /// recesses such as mortar, grout and paint chips pass negative values, so whoever reads Height
    /// must accept both signs.
    /// </summary>
    private static SurfaceSample S(Color c, float height = 0, float metal = 0, float smooth = 0.3f) =>
        new() { Color = c, Height = height, Metallic = metal, Smoothness = smooth };

    // Colour varied by soft noise: the common base of most surfaces.
    private static Color Mottle(Color a, Color b, float u, float v, float freq, int seed) =>
        Palette.Mix(a, b, Noise.Fbm(u * freq, v * freq, seed));

    /// <summary>
    /// Floor rather than a cast keeps the result at or above 0 for negative input: Frac(-0.25) is
    /// 0.75, where truncation would give -0.25. PineappleSkin depends on this, since u * 8 - v * 8
    /// is negative wherever v exceeds u.
    /// </summary>
    private static float Frac(float x) => x - MathF.Floor(x);

    public static SurfaceSample Sample(Swatch s, float u, float v)
    {
        // Gives each swatch its own noise pattern: enum value 2 yields 113, value 3 yields 166.
        // The number comes from the enum's position, so reordering or inserting members changes
        // the look of existing swatches.
        var seed = (int)s * 53 + 7;
        // Computed before the switch because many arms blend it in as a slow variation. Arms with
        // finer or stretched patterns sample noise again at their own frequency.
        var n = Noise.Fbm(u * 6, v * 6, seed);
        switch (s)
        {
            case Swatch.Iron:
            {
                var c = Mottle(H("#31353b"), H("#4d535b"), u, v, 5, seed);
                // The same cell distance drives shade and height together: the shading is
                // strongest, 0.15, where the distance is 0, which is also where the height is
                // lowest.
                var dents = Noise.Cells(u * 7, v * 7, seed).first;
                return S(Palette.Shade(c, 0.15f * (1 - dents)), dents * 0.0012f, 0.75f, 0.42f + 0.1f * n);
            }
            case Swatch.Steel:
            {
                // Noise runs twenty times faster along v than along u, so its blobs are drawn out
                // into thin brushed lines parallel to u.
                var streak = Noise.Value(u * 3, v * 60, seed);
                return S(Palette.Mix(H("#8d99a4"), H("#c3ccd4"), streak * 0.7f + n * 0.3f), streak * 0.0002f, 0.92f, 0.72f);
            }
            case Swatch.Wood:
            case Swatch.DarkWood:
            {
                var dark = s == Swatch.DarkWood;
                var grain = Noise.Fbm(u * 3, v * 22, seed);
                // The absolute sine repeats every pi, so 38 gives about twelve bands across u.
                // Adding the grain to u before the sine bends the bands; adding it afterwards
                // would only change their brightness.
                var ring = MathF.Abs(MathF.Sin((u + grain * 0.3f) * 38));
                var c = Palette.Mix(dark ? H("#3b2618") : H("#9a6a40"), dark ? H("#5e3f27") : H("#c4915c"), grain);
                // The sixth power keeps the dark lines thin: ring 0 gives 1, ring 0.1 gives about
                // 0.53 and ring 0.5 under 0.02. The height below uses the same term inverted, so
                // the dark lines are also the grooves.
                c = Palette.Mix(c, dark ? H("#24160e") : H("#6b4428"), MathF.Pow(1 - ring, 6) * 0.55f);
                return S(c, (1 - MathF.Pow(1 - ring, 6)) * 0.0004f, 0, 0.28f);
            }
            case Swatch.Brass: return S(Mottle(H("#a8823e"), H("#e0bc6e"), u, v, 4, seed), n * 0.0003f, 0.95f, 0.6f);
            case Swatch.Gold: return S(Mottle(H("#d9a63a"), H("#ffe08a"), u, v, 4, seed), n * 0.0002f, 1f, 0.75f);
            case Swatch.Bronze: return S(Mottle(H("#7a4e2a"), H("#b8804a"), u, v, 5, seed), n * 0.0004f, 0.9f, 0.5f);
            case Swatch.Copper: return S(Mottle(H("#9a4f2e"), H("#d98a5e"), u, v, 5, seed), n * 0.0003f, 0.95f, 0.55f);
            case Swatch.Leather:
            {
                var c = Mottle(H("#4a2a1a"), H("#7a4a2e"), u, v, 9, seed);
                return S(c, Noise.Value(u * 60, v * 60, seed) * 0.0003f, 0, 0.35f);
            }
            case Swatch.Brick:
            case Swatch.FireBrick:
            {
                // Courses of bricks with mortar; the fire bricks of the hearth are paler and scorched.
                var row = v * 4;
                // Shifts odd courses by half a brick: row 1.3 floors to 1, leaving 0.5, and row
                // 2.3 gives 0. With four courses the shift still alternates where the square
                // repeats along v.
                var off = (int)MathF.Floor(row) % 2 * 0.5f;
                var bu = Frac(u * 2 + off);
                var bv = Frac(row);
                // The limits differ because a brick cell is 0.5 wide but only 0.25 tall. A joint
                // therefore comes out at 0.05 across u and 0.04 across v, nearly even to the eye.
                var mortar = bu < 0.05f || bu > 0.95f || bv < 0.08f || bv > 0.92f;
                // Hashes the brick's whole-number column and row, so one brick has one tone. The
                // column must include the same off as bu, or the tone would change in the middle
                // of a brick.
                var tone = Noise.Hash((int)MathF.Floor(u * 2 + off), (int)MathF.Floor(row), seed);
                var brick = s == Swatch.Brick
                    ? Palette.Mix(H("#3e2820"), H("#5c3c2e"), tone * 0.7f + n * 0.3f)
                    : Palette.Mix(H("#6e5444"), H("#937460"), tone * 0.6f + n * 0.4f);
                // Scorching is strongest at v = 0 with a 60% blend, falls to 36% at v = 0.25 and
                // ends at v = 0.625, where the Max stops it from going negative.
                if (s == Swatch.FireBrick) brick = Palette.Mix(brick, H("#2a1a12"), MathF.Max(0, 1 - v * 1.6f) * 0.6f);
                return mortar ? S(H("#3a3230"), -0.001f, 0, 0.1f) : S(brick, n * 0.0005f, 0, 0.2f);
            }
            case Swatch.Stone:
            case Swatch.Granite:
            case Swatch.Basalt:
            {
                // Only three labels lead here, so the discard arm means Stone. A further label
                // added above would take the Stone colours unless it gets an arm of its own.
                var (a, b) = s switch
                {
                    Swatch.Granite => (H("#8a8480"), H("#c9c1b8")),
                    Swatch.Basalt => (H("#2b2c30"), H("#4a4c52")),
                    _ => (H("#5c5854"), H("#8e8780")),
                };
                var c = Mottle(a, b, u, v, 7, seed);
                // Cuts the square into 40 by 40 cells and darkens those whose hash passes 0.82,
                // giving hard-edged specks over the mottled base.
                if (s == Swatch.Granite && Noise.Hash((int)(u * 40), (int)(v * 40), seed) > 0.82f) c = H("#2e2a28");
                // Using seed + 1 keeps the bumps from following the colour blotches, which are
                // drawn with the plain seed.
                return S(c, Noise.Fbm(u * 12, v * 12, seed + 1) * 0.0012f, 0, 0.25f);
            }
            case Swatch.Coal:
            {
                var (f1, f2) = Noise.Cells(u * 6, v * 6, seed);
                var c = Palette.Mix(H("#141212"), H("#2e2a28"), f1);
                // The two cell distances are nearly equal only along the border between
                // neighbouring lumps, so a small difference draws the dark gap. Ice and
                // WallPlaster find their cracks the same way, with narrower limits.
                return S(f2 - f1 < 0.08f ? H("#0a0808") : c, (1 - f1) * 0.002f, 0.1f, 0.5f);
            }
            case Swatch.Ember:
            {
                // Glowing coals: bright cracks between dark lumps.
                var (f1, f2) = Noise.Cells(u * 6, v * 6, seed);
                // Runs from 1 on a border down to 0 once the distances differ by a sixth. The
                // clamp is needed before the powers below, as a negative base raised to 1.5 gives
                // NaN.
                var crack = Math.Clamp(1 - (f2 - f1) * 6, 0, 1);
                var c = Palette.Mix(H("#1e0704"), H("#e8561a"), MathF.Pow(crack, 1.5f) * 0.95f + n * 0.15f);
                // The higher power holds the yellow to the core of a crack. At crack 0.7 the
                // orange weight is about 0.56 before noise, while the yellow weight is only 0.10.
                c = Palette.Mix(c, H("#ffc060"), MathF.Pow(crack, 5) * 0.6f);
                return S(c, (1 - f1) * 0.0015f, 0, 0.3f);
            }
            case Swatch.Rust: return S(Mottle(H("#5a2e1a"), H("#9a5a2e"), u, v, 8, seed), n * 0.0008f, 0.3f, 0.15f);
            case Swatch.BluePaint:
            {
                // Where the noise passes the limit the paint is treated as gone: the sample
                // switches to a bare, strongly metallic surface set slightly lower than the paint.
                var chip = Noise.Fbm(u * 10, v * 10, seed) > 0.68f;
                return chip ? S(H("#6a7078"), -0.0002f, 0.8f, 0.5f) : S(Mottle(H("#2c5478"), H("#3f6f98"), u, v, 4, seed), 0, 0.1f, 0.55f);
            }
            case Swatch.Rubber: return S(Mottle(H("#1a1818"), H("#2a2626"), u, v, 10, seed), MathF.Abs(MathF.Sin(v * 80)) * 0.0003f, 0, 0.35f);
            case Swatch.Rope:
            {
                // Each whole step of u * 4 + v * 10 is one strand, so the strands run diagonally.
                // Both factors are whole numbers, which makes the pattern meet itself at opposite
                // edges of the square.
                var twist = MathF.Abs(MathF.Sin((u * 4 + v * 10) * MathF.PI));
                return S(Palette.Mix(H("#8a6a3e"), H("#c9a468"), twist * 0.8f + n * 0.2f), twist * 0.0015f, 0, 0.15f);
            }
            case Swatch.Linen:
            {
                // The two sines add up to -2..2, and the scale and offset bring that to 0..1, so
                // weave can serve as a blend weight.
                var weave = (MathF.Sin(u * 180) + MathF.Sin(v * 180)) * 0.25f + 0.5f;
                return S(Palette.Mix(H("#cbbd9c"), H("#ece1c6"), weave * 0.5f + n * 0.5f), weave * 0.0003f, 0, 0.12f);
            }
            case Swatch.BambooSkin:
            {
                var stripe = Noise.Value(u * 40, v * 2, seed);
                // The var pattern matches whatever it is given and serves to name the value for
                // two tests. Node bands fall at v = 0, 1/3, 2/3 and 1, and each inner one is about
                // 0.027 tall.
                var node = Frac(v * 3) is var f && (f < 0.04f || f > 0.96f);
                var c = Palette.Mix(H("#5f8a3a"), H("#8fb552"), stripe * 0.6f + n * 0.4f);
                return node ? S(Palette.Mix(c, H("#c7c27a"), 0.5f), 0.002f, 0, 0.55f) : S(c, stripe * 0.0002f, 0, 0.6f);
            }
            case Swatch.BambooInside: return S(Mottle(H("#e8dcae"), H("#f6efd2"), u, v, 8, seed), 0, 0, 0.2f);
            case Swatch.WoodEnd:
            {
                // Distance from the centre of the square makes the rings concentric. At 70 radians
                // per unit there are about eleven between the centre and the middle of an edge,
                // and n pushes them slightly out of round.
                var r = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f));
                var ring = MathF.Abs(MathF.Sin((r + n * 0.05f) * 70));
                var c = Palette.Mix(H("#c08f5a"), H("#e6c28c"), ring * 0.7f + n * 0.3f);
                return S(c, ring * 0.0003f, 0, 0.2f);
            }
            case Swatch.MelonSkin:
            {
                var bloom = Noise.Fbm(u * 14, v * 14, seed) > 0.62f;
                var c = Mottle(H("#2f5a32"), H("#4b7c45"), u, v, 6, seed);
                return S(bloom ? Palette.Mix(c, H("#c9d8c0"), 0.5f) : c, n * 0.0004f, 0, 0.55f);
            }
            case Swatch.MelonFlesh: return S(Mottle(H("#dfe8c8"), H("#f2f5e2"), u, v, 8, seed), 0, 0, 0.45f);
            case Swatch.Straw:
            {
                var blade = Noise.Value(u * 70, v * 4, seed);
                var c = Palette.Mix(H("#a07c3a"), H("#e0c27a"), blade);
                return S(c, blade * 0.001f, 0, 0.2f);
            }
            case Swatch.Hide:
            {
                var patch = Noise.Fbm(u * 3, v * 3, seed) > 0.55f;
                var c = patch ? Mottle(H("#efe6d6"), H("#fff8ea"), u, v, 8, seed) : Mottle(H("#5a3520"), H("#7a4a2c"), u, v, 8, seed);
                return S(c, Noise.Value(u * 90, v * 90, seed) * 0.0002f, 0, 0.3f);
            }
            case Swatch.Clay:
            {
                // The sine is near zero about every 0.079 of v, which makes evenly spaced throwing
                // grooves roughly 0.006 wide, darkened or lightened by Shade and set below the
                // surface.
                var band = MathF.Abs(MathF.Sin(v * 40)) < 0.12f;
                var c = Mottle(H("#9a5432"), H("#c07448"), u, v, 6, seed);
                return S(band ? Palette.Shade(c, 0.25f) : c, band ? -0.0004f : n * 0.0003f, 0, 0.3f);
            }
            case Swatch.Ice:
            {
                var (f1, f2) = Noise.Cells(u * 5, v * 5, seed);
                var crack = f2 - f1 < 0.05f;
                var c = Palette.Mix(H("#9fd0ea"), H("#e4f6ff"), n);
                return S(crack ? H("#ffffff") : c, (1 - f1) * 0.0006f, 0.1f, 0.92f);
            }
            case Swatch.Silk:
            {
                var sheen = MathF.Sin(u * 20 + n * 6) * 0.5f + 0.5f;
                return S(Palette.Mix(H("#8c1e2a"), H("#d8485a"), sheen), 0, 0.05f, 0.7f);
            }
            case Swatch.Paper:
            {
                var layer = MathF.Abs(MathF.Sin(v * 120)) < 0.15f;
                var c = Mottle(H("#d8c9a4"), H("#f0e5c8"), u, v, 10, seed);
                return S(layer ? Palette.Shade(c, 0.2f) : c, layer ? -0.0003f : 0, 0, 0.15f);
            }
            case Swatch.Jade: return S(Mottle(H("#3f9a72"), H("#9fdcbc"), u, v, 5, seed), 0, 0, 0.85f);
            case Swatch.WatermelonSkin:
            {
                // Eight whole periods across u let the plain sine meet at both edges. The noise
                // shifts its phase to make the stripes wander, and the 0.1 limit leaves the dark
                // stripes a little narrower than the light ones.
                var stripe = MathF.Sin(u * MathF.Tau * 8 + 2.5f * Noise.Fbm(u * 4, v * 3, seed)) > 0.1f;
                return S(stripe ? H("#1f4a22") : H("#5f9a3f"), 0, 0, 0.6f);
            }
            case Swatch.WatermelonFlesh:
            {
                var r = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f));
                // These tests run from the outside in and return early, so their order matters:
                // skin beyond 0.46, pale rind beyond 0.42, then flesh. The corners, at up to 0.71
                // from the centre, count as skin.
                if (r > 0.46f) return S(H("#2f6a2a"), 0, 0, 0.5f);
                if (r > 0.42f) return S(H("#e6efc8"), 0, 0, 0.4f);
                // Picks whole cells of a 14 by 14 grid as seeds. The radius limit of 0.33 keeps
                // them well short of the pale rind at 0.42.
                var seedDot = Noise.Hash((int)(u * 14), (int)(v * 14), seed) > 0.86f && r < 0.33f;
                return S(seedDot ? H("#1a1210") : Mottle(H("#e0343c"), H("#ff5a5e"), u, v, 6, seed), seedDot ? 0.0004f : 0, 0, 0.55f);
            }
            case Swatch.PineappleSkin:
            {
                var a = Frac(u * 8 + v * 8);
                var b = Frac(u * 8 - v * 8);
                // Distance to the nearest line of two crossing diagonal sets: 0 on a line, at most
                // 0.5 in the middle of a diamond. Colour levels off at one sixth and height at
                // 0.2, so each diamond gets a flat top.
                var edge = MathF.Min(MathF.Min(a, 1 - a), MathF.Min(b, 1 - b));
                var c = Palette.Mix(H("#6a4a18"), H("#d9a23a"), MathF.Min(1, edge * 6));
                return S(c, MathF.Min(edge, 0.2f) * 0.006f, 0, 0.4f);
            }
            case Swatch.PineappleFlesh: return S(Mottle(H("#f0c840"), H("#ffe27a"), u, v, 8, seed), 0, 0, 0.5f);
            case Swatch.Carrot:
            {
                var ring = MathF.Abs(MathF.Sin(v * 60)) < 0.08f;
                return S(ring ? H("#b8561a") : Mottle(H("#e0701e"), H("#ff9038"), u, v, 6, seed), ring ? -0.0004f : 0, 0, 0.45f);
            }
            case Swatch.CarrotInside:
            {
                var r = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f));
                return S(r < 0.22f ? H("#ffb24a") : H("#ff8a2a"), 0, 0, 0.5f);
            }
            case Swatch.AppleSkin: return S(Palette.Mix(H("#b81e24"), H("#e8442e"), n + 0.2f * MathF.Sin(v * 30)), 0, 0, 0.7f);
            case Swatch.AppleFlesh: return S(Mottle(H("#f2e6b8"), H("#fff6d8"), u, v, 8, seed), 0, 0, 0.5f);
            case Swatch.OrangeSkin:
            {
                var dimple = Noise.Cells(u * 30, v * 30, seed).first;
                return S(Palette.Mix(H("#e07a10"), H("#ffa030"), n), -dimple * 0.0005f, 0, 0.55f);
            }
            case Swatch.OrangeFlesh:
            {
                var a = MathF.Atan2(v - 0.5f, u - 0.5f);
                // Sin(a * 5) crosses zero ten times in a full turn, giving ten segments. It is
                // also zero at both ends of the Atan2 range, so the jump from pi to -pi leaves no
                // seam.
                var seg = MathF.Abs(MathF.Sin(a * 5)) < 0.08f;
                var r = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f));
                if (r > 0.45f) return S(H("#ff9a2a"), 0, 0, 0.5f);
                return S(seg || r < 0.05f ? H("#fff0c8") : Mottle(H("#ff9a1a"), H("#ffc050"), u, v, 10, seed), 0, 0, 0.6f);
            }
            case Swatch.FishScales:
            {
                var row = v * 10;
                var off = (int)MathF.Floor(row) % 2 * 0.5f;
                var su = Frac(u * 10 + off) - 0.5f;
                var sv = Frac(row);
                // Draws a curved scale edge: in the middle of a scale it starts at sv about 0.77,
                // at the sides already at about 0.32. Rows are staggered by half a scale, as in
                // the brick courses.
                var edge = su * su * 2 + sv * sv > 0.6f;
                var c = Palette.Mix(H("#d9601e"), H("#ffb040"), v * 0.6f + n * 0.4f);
                return S(edge ? Palette.Shade(c, 0.3f) : c, sv * 0.0008f, 0.4f, 0.7f);
            }
            case Swatch.FishFlesh: return S(Mottle(H("#f2a08a"), H("#ffd0c0"), u, v, 8, seed), 0, 0, 0.5f);
            case Swatch.ChickenSkin: return S(Mottle(H("#a8581e"), H("#e09a4a"), u, v, 7, seed), n * 0.0006f, 0, 0.5f);
            case Swatch.ChickenMeat: return S(Mottle(H("#f0d0b0"), H("#fff0dc"), u, v, 8, seed), 0, 0, 0.4f);
            case Swatch.BombIron: return S(Mottle(H("#1e2024"), H("#3a3e46"), u, v, 5, seed), n * 0.0004f, 0.6f, 0.55f);
            case Swatch.LeafGreen:
            {
                var vein = MathF.Abs(u - 0.5f) < 0.03f;
                return S(vein ? H("#9ac86a") : Mottle(H("#2e6a2a"), H("#4e9a3a"), u, v, 6, seed), 0, 0, 0.5f);
            }
            case Swatch.Water:
            {
                var ripple = MathF.Sin((u + v * 0.3f) * 40 + n * 4) * 0.5f + 0.5f;
                return S(Palette.Mix(H("#1d3a4a"), H("#3a6a80"), ripple * 0.5f + n * 0.5f), ripple * 0.0005f, 0.2f, 0.95f);
            }
            case Swatch.FloorTiles:
            {
                var tu = Frac(u * 3);
                var tv = Frac(v * 3);
                var grout = tu < 0.04f || tu > 0.96f || tv < 0.04f || tv > 0.96f;
                var tone = Noise.Hash((int)(u * 3), (int)(v * 3), seed);
                var c = Palette.Mix(H("#2a2522"), H("#433b35"), tone * 0.5f + n * 0.5f);
                return grout ? S(H("#1e1a18"), -0.0015f, 0, 0.1f) : S(c, Noise.Fbm(u * 20, v * 20, seed) * 0.0008f, 0, 0.3f);
            }
            case Swatch.WallPlaster:
            {
                var c = Mottle(H("#352a24"), H("#4c3e34"), u, v, 5, seed);
                var crack = Noise.Cells(u * 4, v * 4, seed) is var (f1, f2) && f2 - f1 < 0.02f;
                return S(crack ? Palette.Shade(c, 0.4f) : c, n * 0.0008f, 0, 0.15f);
            }
            case Swatch.ChainSteel: return S(Mottle(H("#4a5058"), H("#7a828c"), u, v, 6, seed), n * 0.0003f, 0.85f, 0.5f);
            case Swatch.DragonScale:
            {
                var row = v * 6;
                var off = (int)MathF.Floor(row) % 2 * 0.5f;
                var su = Frac(u * 6 + off) - 0.5f;
                var sv = Frac(row);
                // Measured from the top middle of the scale, so d is 0 there and at least 1 along
                // the bottom, where the dark outline appears. Halfway up, only points beyond about
                // 0.465 from the middle are dark.
                var d = su * su * 3 + (1 - sv) * (1 - sv);
                var c = Palette.Mix(H("#1e5a5a"), H("#5ab0a0"), sv * 0.7f + n * 0.3f);
                return S(d > 0.9f ? H("#0e2a2a") : c, sv * 0.0015f, 0.8f, 0.7f);
            }
            case Swatch.PlateSteel:
            {
                // Both var patterns match whatever they are given and only name the offsets from
                // the cell centre. The limit is a squared radius, so a rivet is about 0.11 of a
                // cell in radius, on a 4 by 4 grid.
                var rivet = (Frac(u * 4) - 0.5f) is var ru && (Frac(v * 4) - 0.5f) is var rv && ru * ru + rv * rv < 0.012f;
                return rivet ? S(H("#d8dde2"), 0.0012f, 0.95f, 0.6f) : S(Mottle(H("#7d8894"), H("#aeb8c2"), u, v, 4, seed), 0, 0.9f, 0.65f);
            }
            case Swatch.Chainmail:
            {
                var cu = Frac(u * 16) - 0.5f;
                // Odd columns slide by half a cell, so rings sit between their neighbours. The
                // outer radius of 0.45 stays under half a cell, which keeps a ring from being cut
                // off at the cell edge.
                var cv = Frac(v * 16 + (MathF.Floor(u * 16) % 2) * 0.5f) - 0.5f;
                var r = MathF.Sqrt(cu * cu + cv * cv);
                var ring = r > 0.25f && r < 0.45f;
                return ring ? S(H("#9aa4ae"), 0.0008f, 0.9f, 0.55f) : S(H("#24262a"), -0.0004f, 0.3f, 0.2f);
            }
            case Swatch.CutMetal: return S(Mottle(H("#b8c2cc"), H("#e2e8ee"), u, v, 10, seed), 0, 0.95f, 0.55f);
            case Swatch.Soot: return S(Mottle(H("#120e0c"), H("#241c18"), u, v, 6, seed), n * 0.0006f, 0, 0.1f);
            case Swatch.Blueprint:
            {
                var grid = Frac(u * 10) < 0.03f || Frac(v * 10) < 0.03f;
                return S(grid ? H("#6a9ac8") : Mottle(H("#1e3a5e"), H("#2a4a72"), u, v, 4, seed), 0, 0, 0.1f);
            }
            case Swatch.Parchment: return S(Mottle(H("#d8c08a"), H("#f0deb0"), u, v, 5, seed), n * 0.0003f, 0, 0.12f);
            case Swatch.Bone: return S(Mottle(H("#e8dcc4"), H("#fff6e6"), u, v, 6, seed), 0, 0, 0.4f);
            case Swatch.Rattan:
            {
                // Comparison binds tighter than ^, so this is the exclusive or of two tests and
                // gives a checker. The half shift on odd rows of v flips the first test there.
                var weave = Frac(u * 8 + (MathF.Floor(v * 8) % 2) * 0.5f) < 0.5f ^ Frac(v * 8) < 0.5f;
                var c = weave ? H("#b88a4a") : H("#8a6230");
                return S(Palette.Mix(c, H("#d8b070"), n * 0.4f), weave ? 0.0008f : 0, 0, 0.3f);
            }
            case Swatch.Glass: return S(Palette.Mix(H("#a8c8d0"), H("#e0f0f4"), n), 0, 0.2f, 0.95f);
            case Swatch.Flame:
            {
                // Measured from the bottom middle of the square, with u weighted more than v, so
                // the pale core is taller than it is wide. The blend reaches full orange at r of
                // about 0.77.
                var r = MathF.Sqrt((u - 0.5f) * (u - 0.5f) * 4 + v * v * 0.8f);
                var c = Palette.Mix(H("#fff2b0"), H("#ff6a10"), Math.Clamp(r * 1.3f, 0, 1));
                return S(c, 0, 0, 0.1f);
            }
            // A swatch without an arm gets plain grey with the defaults of S instead of an
            // exception, so a missing arm shows up only as a grey surface.
            default: return S(H("#808080"));
        }
    }
}
