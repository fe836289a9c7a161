using System.Numerics;
using Tarnel.Platform.Graphics;

namespace Tarnel.Art;

/// <summary>
/// The blade surfaces in the layout of <see cref="BladeGeometry"/>: the polished look of each design (bright
/// bevels, a brushed flat, the fuller, a temper line on single edges, inlays and the special steels of the
/// legendary blades) and the one dark, scaled look every blade has straight out of the quench. All share one
/// size, so the grinder's repaint can blend the quenched look into the polished one texel by texel.
/// </summary>
internal static class BladeTextures
{
    public const int Width = 1024;
    public const int Height = 256;

    /// <summary>Which face a texel row belongs to and where across it (0 at the −y edge, 1 at the +y edge); null in the gap.</summary>
    private static float? Across(float v)
    {
        if (v >= BladeGeometry.FrontV0 && v <= BladeGeometry.FrontV1) return (v - BladeGeometry.FrontV0) / (BladeGeometry.FrontV1 - BladeGeometry.FrontV0);
        if (v >= BladeGeometry.BackV0 && v <= BladeGeometry.BackV1) return (v - BladeGeometry.BackV0) / (BladeGeometry.BackV1 - BladeGeometry.BackV0);
        return null;
    }

    public static SurfaceMaps Polished(BladeGeometry blade, WeaponArt.Look look, int grade)
    {
        var s = blade.Shape;
        var seed = ToolIcons.StableHash(s.Key);
        var cols = new Column[Width];
        var averageWidth = 0f;
        for (var x = 0; x < Width; x++)
        {
            var t = (x + 0.5f) / Width;
            var (l, r) = blade.Edges(t);
            cols[x].Width = MathF.Max(r - l, 1e-4f);
            averageWidth += cols[x].Width / Width;
            cols[x].FullerW = -1;
        }
        // The fuller's centre line and half width as across fractions, column by column.
        if (s.Fuller.Count > 1)
        {
            var pts = s.Fuller.Select(p => (t: p.Y / s.Length, w: blade.AcrossFraction(p))).ToList();
            for (var x = 0; x < Width; x++)
            {
                var t = (x + 0.5f) / Width;
                if (t < pts[0].t || t > pts[^1].t) continue;
                var i = 0;
                while (i + 2 < pts.Count && pts[i + 1].t < t) i++;
                var f = (t - pts[i].t) / MathF.Max(1e-5f, pts[i + 1].t - pts[i].t);
                cols[x].FullerW = pts[i].w + (pts[i + 1].w - pts[i].w) * Math.Clamp(f, 0, 1);
                // Thinner towards its ends, as a ground groove runs out.
                var ends = Math.Clamp(MathF.Min(t - pts[0].t, pts[^1].t - t) / 0.05f, 0, 1);
                cols[x].FullerHalf = s.FullerWidth / 2 / cols[x].Width * (0.35f + 0.65f * ends);
            }
        }
        var inlays = s.Inlays.Select(p => (t: p.Y / s.Length, w: blade.AcrossFraction(p))).ToArray();
        var inlayR = MathF.Max(s.BaseWidth * 0.13f, 0.007f);
        var inlayColour = look.Gem ?? Palette.Gold;
        var baseColour = look.Blade;
        var special = s.Key;
        var texelU = s.Length / Width;
        var texelV = averageWidth / ((BladeGeometry.FrontV1 - BladeGeometry.FrontV0) * Height);

        SurfaceSample Sample(int x, int y)
        {
            var u = (x + 0.5f) / Width;
            var v = (y + 0.5f) / Height;
            var c = cols[x];
            var across = Across(v);
            var w = across ?? 0.5f;
            var edge = s.SingleEdged ? 1 - w : 1 - MathF.Abs(2 * w - 1);
            var bevelLimit = s.SingleEdged ? 0.55f : 0.6f;
            var px = u * s.Length;
            var py = w * c.Width;
            var streak = Noise.Value(px * 40, py * 900, seed) * 0.6f + Noise.Value(px * 160, py * 2600, seed + 5) * 0.4f;
            var sample = new SurfaceSample { Metallic = 0.42f, Smoothness = 0.64f, Height = (streak - 0.5f) * 0.00003f };
            Color col;
            if (across is null) col = Palette.Shade(baseColour, 0.25f);
            else if (edge < 0.05f)
            {
                col = Palette.Tint(baseColour, 0.55f);
                sample.Smoothness = 0.8f;
            }
            else if (edge < bevelLimit)
            {
                // The ground bevel: brighter, brushed across the blade, catching light towards the edge.
                var k = 1 - edge / bevelLimit;
                col = Palette.Tint(baseColour, 0.14f + 0.22f * k);
                col = Palette.Mix(col, Palette.Shade(col, 0.12f), Noise.Value(px * 300 + py * 300, py * 40, seed + 9) * 0.5f);
                sample.Smoothness = 0.72f;
            }
            else
            {
                col = Palette.Shade(baseColour, 0.05f);
                col = Palette.Mix(col, Palette.Tint(col, 0.18f), streak * 0.6f);
                // A soft band of sheen along the flat, as a polished face catches the light.
                var band = 1 - MathF.Min(1, MathF.Abs(w - 0.62f) / 0.12f);
                col = Palette.Mix(col, Palette.Tint(baseColour, 0.4f), band * band * 0.55f);
            }
            if (s.SingleEdged && across is not null && edge >= 0.05f)
            {
                // The temper line: misty pale steel between it and the edge.
                var hamon = 0.6f + 0.06f * MathF.Sin(px * 55 + 4 * Noise.Fbm(px * 12, 1, seed + 3)) + 0.03f * Noise.Fbm(px * 40, 3, seed + 4);
                if (w > hamon)
                {
                    var mist = Noise.Fbm(px * 60, py * 60, seed + 6);
                    col = Palette.Mix(col, Palette.Tint(baseColour, 0.45f), 0.35f + 0.3f * mist);
                }
                else if (w > hamon - 0.03f) col = Palette.Tint(col, 0.25f);
            }
            if (across is not null && c.FullerW >= 0)
            {
                var d = MathF.Abs(w - c.FullerW) / MathF.Max(1e-4f, c.FullerHalf);
                if (d < 1)
                {
                    var g = 1 - d * d;
                    sample.Height -= g * MathF.Min(0.0016f, c.FullerHalf * c.Width * 0.35f);
                    col = Palette.Mix(col, Palette.Shade(baseColour, 0.3f), 0.55f * g);
                    sample.Smoothness = 0.72f;
                }
            }
            col = Special(special, col, px, py, seed, across is not null, edge);
            foreach (var (it, iw) in inlays)
            {
                var dx = (u - it) * s.Length;
                var dy = (w - iw) * c.Width;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                if (r > inlayR) continue;
                var a = MathF.Atan2(dy, dx);
                var star = inlayR * (0.5f + 0.5f * MathF.Pow(MathF.Abs(MathF.Cos(2.5f * a)), 3));
                if (r > star) continue;
                var k = 1 - r / star;
                col = Palette.Mix(Palette.Shade(inlayColour, 0.2f), Palette.Tint(inlayColour, 0.5f), k);
                sample.Height += 0.0004f * k;
                sample.Metallic = 1f;
                sample.Smoothness = 0.88f;
            }
            if (u < 0.03f) col = Palette.Shade(col, 0.12f);
            if (special == "greatsword") sample.Smoothness -= 0.25f;
            sample.Color = col;
            return sample;
        }

        return SurfaceMaps.Paint("Blade_" + s.Key, Width, Height, Sample, texelU, texelV, 0.6f);
    }

    // The legendary steels: the wave of folded steel, frost crystals, a red flame pattern.
    private static Color Special(string key, Color col, float px, float py, int seed, bool onFace, float edge)
    {
        if (!onFace) return col;
        switch (key)
        {
            case "ganjiang":
            {
                var wave = MathF.Sin(px * 90 + py * 25 + 9 * Noise.Fbm(px * 14, py * 30, seed + 11));
                return Palette.Mix(col, Palette.Shade(col, 0.22f), 0.5f + 0.5f * wave);
            }
            case "frost":
            {
                var (f1, f2) = Noise.Cells(px * 70, py * 70, seed + 12);
                var line = Math.Clamp(1 - (f2 - f1) * 14, 0, 1);
                return Palette.Mix(col, Color.Hex("#f2fcff"), 0.55f * line);
            }
            case "chixiao":
            {
                var flame = MathF.Sin(px * 45 + 6 * Noise.Fbm(px * 8, py * 20, seed + 13));
                return edge > 0.3f && flame > 0.6f ? Palette.Mix(col, Color.Hex("#c2402a"), 0.4f) : col;
            }
            case "longquan":
            {
                var wave = MathF.Sin(px * 140 + 5 * Noise.Fbm(px * 20, py * 40, seed + 14));
                return Palette.Mix(col, Palette.Tint(col, 0.15f), 0.5f + 0.5f * wave);
            }
            default:
                return col;
        }
    }

    /// <summary>The look of every blade right after the quench: dark steel, firescale flakes, rust-brown patches, hammer dents.</summary>
    public static SurfaceMaps Quenched()
    {
        const int seed = 7701;
        var dark = Color.Hex("#2a2c31");
        var oxide = Color.Hex("#4f3627");
        var flake = Color.Hex("#5b5f66");
        var temper = Color.Hex("#3d3a5c");
        // A generic blade for the texel size: 0.85 long, 0.1 wide.
        const float length = 0.85f, width = 0.1f;

        SurfaceSample Sample(int x, int y)
        {
            var u = (x + 0.5f) / Width;
            var v = (y + 0.5f) / Height;
            var across = Across(v);
            var w = across ?? 0.5f;
            var px = u * length;
            var py = w * width;
            var patch = Noise.Fbm(px * 18, py * 60, seed);
            var col = Palette.Mix(dark, oxide, Math.Clamp((patch - 0.5f) * 3, 0, 1) * 0.8f);
            var (f1, f2) = Noise.Cells(px * 90, py * 240, seed + 1);
            var border = Math.Clamp(1 - (f2 - f1) * 9, 0, 1);
            col = Palette.Mix(col, flake, border * 0.6f);
            var grain = Noise.Value(px * 600, py * 1600, seed + 2);
            col = Palette.Shade(col, 0.15f * grain);
            var edge = 1 - MathF.Abs(2 * w - 1);
            if (across is not null && edge < 0.18f) col = Palette.Mix(col, temper, (1 - edge / 0.18f) * 0.5f);
            var height = border * 0.00025f - f1 * 0.00008f;
            // Hammer dents: shallow round dips scattered along the blade.
            var (d1, _) = Noise.Cells(px * 22, py * 40, seed + 3);
            if (d1 < 0.32f) height -= (1 - d1 / 0.32f) * (1 - d1 / 0.32f) * 0.0005f;
            return new SurfaceSample
            {
                Color = col,
                Height = height,
                Metallic = 0.45f + 0.2f * border,
                Smoothness = 0.18f + 0.2f * border,
            };
        }

        return SurfaceMaps.Paint("Blade_Quenched", Width, Height, Sample, length / Width, width / ((BladeGeometry.FrontV1 - BladeGeometry.FrontV0) * Height), 0.6f);
    }

    /// <summary>
    /// The glow of a blade at forging heat, as light it gives off: orange-yellow through the thin edges and
    /// the tip, deeper red in the thick middle, broken by darker flecks of scale.
    /// </summary>
    public static Texture Heat()
    {
        const int w = 256, h = 64;
        var tex = new Texture(w, h, "Blade_Heat");
        var deep = Color.Hex("#5a0c02");
        var orange = Color.Hex("#f0480a");
        var yellow = Color.Hex("#ffb040");
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var u = (x + 0.5f) / w;
                var v = (y + 0.5f) / h;
                var across = Across(v) ?? 0.5f;
                var edge = 1 - MathF.Abs(2 * across - 1);
                var heat = 0.55f + 0.35f * (1 - edge) + 0.25f * MathF.Max(0, u - 0.8f) * 5 + 0.2f * (Noise.Fbm(u * 9, v * 4, 91) - 0.5f);
                var (f1, f2) = Noise.Cells(u * 40, v * 18, 92);
                if (f2 - f1 < 0.07f) heat -= 0.35f;
                heat = Math.Clamp(heat, 0, 1);
                var c = heat < 0.6f ? Palette.Mix(deep, orange, heat / 0.6f) : Palette.Mix(orange, yellow, (heat - 0.6f) / 0.4f);
                tex.SetRaw(x, h - 1 - y, c.R8, c.G8, c.B8, 255);
            }
        tex.MarkAllDirty();
        return tex;
    }

    private struct Column
    {
        public float Width;
        public float FullerW;
        public float FullerHalf;
    }
}
