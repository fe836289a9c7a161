using Tarnel.Platform.Graphics;

namespace Tarnel.Art;

/// <summary>
/// The hilt looks a finished weapon can wear, in the order of the hilt table's texture index: iron, wood,
/// leather, cloth cord, gilt and jade (the same order as the hilt kinds). Each look paints the guard, grip
/// and pommel bands of <see cref="HiltGeometry"/>; guard and pommel keep the weapon's own fittings except
/// where the look is all metal or stone.
/// </summary>
internal static class HiltTextures
{
    public const int Size = 128;
    public const int LookCount = 6;

    public static IReadOnlyList<string> LookNames { get; } = ["iron", "wood", "leather", "cloth", "gilt", "jade"];

    public static SurfaceMaps Paint(string weaponKey, WeaponArt.Look weapon, int look)
    {
        var seed = ToolIcons.StableHash(weaponKey) + look * 97;
        var fitting = look switch
        {
            0 => Color.Hex("#4b5057"),
            4 => Palette.Gold,
            5 => Palette.Jade,
            _ => weapon.Guard,
        };
        var fittingMetal = look == 5 ? 0f : 0.9f;
        var fittingSmooth = look switch { 0 => 0.45f, 5 => 0.85f, _ => 0.65f };

        SurfaceSample Sample(int x, int y)
        {
            var u = (x + 0.5f) / Size;
            var v = (y + 0.5f) / Size;
            if (v >= HiltGeometry.GuardUv.V0 - 0.015f || v <= HiltGeometry.PommelUv.V1 + 0.015f)
            {
                var local = v > 0.5f ? (v - HiltGeometry.GuardUv.V0) / (1 - HiltGeometry.GuardUv.V0) : v / HiltGeometry.PommelUv.V1;
                return Fitting(fitting, fittingMetal, fittingSmooth, u, local, seed, look);
            }
            var g = Math.Clamp((v - HiltGeometry.GripUv.V0) / (HiltGeometry.GripUv.V1 - HiltGeometry.GripUv.V0), 0, 1);
            return Grip(look, weapon, u, g, seed);
        }

        return SurfaceMaps.Paint($"Hilt_{weaponKey}_{LookNames[look]}", Size, Size, Sample, 0.002f, 0.002f, 0.5f);
    }

    private static SurfaceSample Fitting(Color c, float metal, float smooth, float u, float v, int seed, int look)
    {
        var n = Noise.Fbm(u * 14, v * 14, seed);
        var col = Palette.Mix(Palette.Shade(c, 0.18f), Palette.Tint(c, 0.22f), n);
        var height = n * 0.0003f;
        if (look == 5)
        {
            // Jade: cloudy stone with pale veins, trimmed with a thin gold line at the rims.
            var vein = MathF.Abs(MathF.Sin(u * 20 + 6 * Noise.Fbm(u * 5, v * 5, seed + 1)));
            col = Palette.Mix(col, Palette.Tint(c, 0.6f), MathF.Pow(1 - vein, 6) * 0.7f);
            if (v < 0.08f || v > 0.92f) return new SurfaceSample { Color = Palette.Gold, Metallic = 0.95f, Smoothness = 0.7f, Height = 0.0004f };
        }
        else
        {
            // Engraved rim lines on the fittings.
            var rim = v < 0.1f || v > 0.9f;
            if (rim) { col = Palette.Tint(col, 0.25f); height += 0.0003f; }
        }
        return new SurfaceSample { Color = col, Metallic = metal, Smoothness = smooth - 0.15f * n, Height = height };
    }

    private static SurfaceSample Grip(int look, WeaponArt.Look weapon, float u, float v, int seed)
    {
        switch (look)
        {
            case 0:
            {
                // Iron grip: rings of forged iron.
                var ring = MathF.Abs(MathF.Sin(v * MathF.PI * 14));
                var col = Palette.Mix(Color.Hex("#33373d"), Color.Hex("#6d737b"), ring * 0.7f + 0.2f * Noise.Value(u * 30, v * 30, seed));
                return new SurfaceSample { Color = col, Metallic = 0.85f, Smoothness = 0.4f, Height = ring * 0.0006f };
            }
            case 1:
            {
                // Wood: grain along the grip.
                var grain = Noise.Fbm(u * 6, v * 40, seed);
                var line = MathF.Abs(MathF.Sin(u * 50 + grain * 12));
                var col = Palette.Mix(Palette.Shade(Palette.Wood, 0.3f), Palette.Tint(Palette.Wood, 0.15f), grain);
                col = Palette.Mix(col, Palette.Shade(Palette.Wood, 0.45f), MathF.Pow(1 - line, 8) * 0.6f);
                return new SurfaceSample { Color = col, Metallic = 0, Smoothness = 0.3f, Height = grain * 0.0002f };
            }
            case 2:
            {
                // Leather strips wound in a spiral, with a dark seam between turns.
                var turn = Frac(u + v * 9);
                var seam = MathF.Min(turn, 1 - turn);
                var leather = Palette.Mix(Color.Hex("#4a2c1e"), Color.Hex("#7a4a30"), Noise.Fbm(u * 20, v * 20, seed));
                var col = seam < 0.07f ? Color.Hex("#24150f") : leather;
                return new SurfaceSample { Color = col, Metallic = 0, Smoothness = 0.35f, Height = MathF.Min(seam, 0.2f) * 0.004f };
            }
            case 3:
            {
                // Cord wrapped in crossing diamonds over a pale under-layer.
                var a = Frac(u * 3 + v * 7);
                var b = Frac(u * 3 - v * 7);
                var cord = MathF.Min(MathF.Abs(a - 0.5f), MathF.Abs(b - 0.5f));
                var under = Color.Hex("#efe2c2");
                var cordColour = weapon.Grip == Palette.Leather ? Palette.DeepRed : weapon.Grip;
                var col = cord < 0.18f ? Palette.Shade(cordColour, 0.1f + cord) : under;
                return new SurfaceSample { Color = col, Metallic = 0, Smoothness = 0.18f, Height = cord < 0.18f ? (0.18f - cord) * 0.003f : 0 };
            }
            case 4:
            {
                // Black lacquer with a spiral of gold wire.
                var turn = Frac(u + v * 16);
                var wire = MathF.Min(turn, 1 - turn) < 0.12f;
                return wire
                    ? new SurfaceSample { Color = Palette.Gold, Metallic = 1, Smoothness = 0.75f, Height = 0.0004f }
                    : new SurfaceSample { Color = Color.Hex("#1d1512"), Metallic = 0, Smoothness = 0.8f, Height = 0 };
            }
            default:
            {
                // Pale jade, cloudy, with a gold band near each end.
                var cloud = Noise.Fbm(u * 8, v * 12, seed);
                var col = Palette.Mix(Color.Hex("#cfe8d5"), Palette.Jade, cloud * 0.8f);
                if (v < 0.06f || v > 0.94f) return new SurfaceSample { Color = Palette.Gold, Metallic = 1, Smoothness = 0.7f, Height = 0.0004f };
                return new SurfaceSample { Color = col, Metallic = 0, Smoothness = 0.88f, Height = cloud * 0.0002f };
            }
        }
    }

    private static float Frac(float x) => x - MathF.Floor(x);
}
