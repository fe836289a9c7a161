using System.Numerics;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.ThreeD;
using Tarnel.Foundation;
using Tarnel.Workshop;

namespace Tarnel.Tests.Workshop;

/// <summary>The quench copy and the grinder's patches, on 256² maps: black quenched, white polished.</summary>
public sealed class TextureChangeTests
{
    private const int Size = 256;

    private static BareWorkshop Quenched(out int copyFrames)
    {
        var w = new BareWorkshop(textureSize: Size);
        var done = false;
        GameContext.Events.Register(EventGameScene.SetQuenchOver, (_, _) => done = true);
        w.Texture.SetBefore(BladeFixture.Solid(Size, 0, 0, 0), BladeFixture.Solid(Size, 0, 0, 0), BladeFixture.Solid(Size, 0, 0, 0));
        copyFrames = 0;
        while (!done && copyFrames < 1000) { w.Frames(1); copyFrames++; }
        Assert.True(done);
        return w;
    }

    private static RaycastHit HitAt(BareWorkshop w, float u, float v) => new()
    {
        Collider = w.Blade.GetComponent<MeshCollider>()!, Point = Vector3.Zero, Normal = -Vector3.UnitZ, Distance = 1, TextureCoord = new Vector2(u, v),
    };

    /// <summary>The weight a pixel at offset (j, i) from a patch centre gets, or null outside the disc.</summary>
    private static float? Weight(int j, int i, int radius = 70)
    {
        if (j < -radius || j >= radius || i < -radius || i >= radius) return null;
        var d = MathF.Sqrt((float)j * j + (float)i * i);
        return d > radius ? null : Math.Clamp(1f - d / radius + 0.2f, 0f, 1f);
    }

    private static byte Blend(byte a, byte b, float t) => (byte)Math.Clamp((int)MathF.Round(a + (b - a) * t), 0, 255);

    /// <summary>Weights are kept in 1/256ths, so a blended byte may land one off the exact lerp.</summary>
    private static void Near(int expected, int actual, string where, int slack = 1) =>
        Assert.True(Math.Abs(expected - actual) <= slack, $"{where}: {actual}, expected {expected}");

    [Fact]
    public void The_quench_copy_runs_five_columns_a_60_hz_frame_and_reports_its_end_once_before_the_maps_go_on()
    {
        using var w = new BareWorkshop(textureSize: Size);
        var material = w.Blade.GetComponent<MeshRenderer>()!.SharedMaterial!;
        var reports = new List<bool>();
        GameContext.Events.Register(EventGameScene.SetQuenchOver, (_, _) =>
            reports.Add(w.Blade.GetComponent<MeshRenderer>()!.SharedMaterial!.GetTexture(Material.MainTex) == w.Texture.mergaTexture));
        var dark = BladeFixture.Solid(Size, 30, 20, 10);
        w.Texture.SetBefore(dark, BladeFixture.Solid(Size, 128, 128, 255), BladeFixture.Solid(Size, 60, 0, 0, 40));
        // Column 0 in the first step, then columns 1–5, 6–10, … one group a frame.
        w.Frames(Size / 5 - 1);
        Assert.Empty(reports);
        w.Frames(2);

        Assert.Equal([false], reports);
        Assert.True(w.Texture.isInit);
        var m = w.Blade.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.NotSame(material, m);
        Assert.Same(w.Texture.mergaTexture, m.GetTexture(Material.MainTex));
        Assert.Same(w.Texture.mergaNormal, m.GetTexture(Material.BumpMap));
        Assert.Same(w.Texture.mergaMetallic, m.GetTexture(Material.MetallicGlossMap));
        Assert.True(m.IsKeywordEnabled(Material.NormalMapKeyword));
        Assert.Equal(dark.Pixels, w.Texture.mergaTexture!.Pixels);
        Assert.NotSame(dark, w.Texture.mergaTexture);
        w.Frames(300);
        Assert.Single(reports);
    }

    [Theory]
    [InlineData(1 / 60f)]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    public void The_copy_and_a_patch_take_the_same_game_time_at_any_frame_rate(float dt)
    {
        using var w = new BareWorkshop(textureSize: Size);
        var done = false;
        GameContext.Events.Register(EventGameScene.SetQuenchOver, (_, _) => done = true);
        var dark = BladeFixture.Solid(Size, 30, 20, 10);
        w.Texture.SetBefore(dark, BladeFixture.Solid(Size, 0, 0, 0), BladeFixture.Solid(Size, 0, 0, 0));
        // 256 columns at 300 a second: 0.85 s of game time, in 51 frames at 60 Hz or 9 at 10 Hz.
        var copy = 0f;
        while (!done && copy < 10) { w.Engine.Step(dt); copy += dt; }
        Assert.InRange(copy, 0.84f, 0.85f + dt + 1e-3f);
        Assert.Equal(dark.Pixels, w.Texture.mergaTexture!.Pixels);

        // A patch's 140 columns at 600 a second: 0.23 s after the frame that takes its centre.
        w.Texture.SetRayCheck(HitAt(w, 0.5f, 0.5f));
        var patch = 0f;
        while (w.Texture.PatchesRunning > 0 && patch < 10) { w.Engine.Step(dt); patch += dt; }
        Assert.InRange(patch, 0.23f, 0.24f + 2 * dt + 1e-3f);
        Assert.Equal(255, w.Texture.mergaTexture.GetPixel(Size / 2, Size / 2).G8);
    }

    public static TheoryData<float, float> Centres => new()
    {
        { 0.5f, 0.5f },     // whole disc inside
        { 0.02f, 0.5f },    // runs off the left border
        { 0.97f, 0.99f },   // off the right and the top
    };

    [Theory]
    [MemberData(nameof(Centres))]
    public void A_patch_paints_exactly_the_disc_of_radius_70_clipped_at_the_borders_and_uploads_once(float u, float v)
    {
        using var w = Quenched(out _);
        var colour = w.Texture.mergaTexture!;
        var metal = w.Texture.mergaMetallic!;
        var versions = (colour.Version, metal.Version);
        w.Texture.SetRayCheck(HitAt(w, u, v));
        // The first step takes the centre; then ten columns a frame: 14 frames for 140 columns.
        w.Frames(13);
        Assert.Equal(1, w.Texture.PatchesRunning);
        Assert.Equal(versions, (colour.Version, metal.Version));
        w.Frames(1);
        Assert.Equal(0, w.Texture.PatchesRunning);
        Assert.Equal((versions.Item1 + 1, versions.Item2 + 1), (colour.Version, metal.Version));

        int cx = (int)(u * Size), cy = (int)(v * Size);
        var after = w.Texture.afterMetallic!;
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                var t = Weight(x - cx, y - cy);
                var c = colour.GetPixel(x, y);
                var mm = metal.GetPixel(x, y);
                if (t is not { } k)
                {
                    // Outside the disc (or past a border) nothing changes at all.
                    Assert.True(c.R8 == 0 && mm.A8 == 255, $"({x},{y}) painted outside the disc");
                    continue;
                }
                Near(Blend(0, 255, k), c.R8, $"colour at ({x},{y})");
                // Quenched metallic is black with full alpha; the polished one has alpha 200.
                Near(Blend(255, after.GetPixel(x, y).A8, k), mm.A8, $"metallic at ({x},{y})");
            }
        if (u == 0.5f)
        {
            // The rim still blends, at 0.2.
            Near(Blend(0, 255, 0.2f), colour.GetPixel(cx - 70, cy).R8, "rim");
            Assert.Equal(0, colour.GetPixel(cx + 70, cy).R8);
        }
    }

    [Fact]
    public void Overlapping_patches_run_side_by_side_and_both_land()
    {
        using var w = Quenched(out _);
        var colour = w.Texture.mergaTexture!;
        w.Texture.SetRayCheck(HitAt(w, 0.5f, 0.5f));
        w.Frames(5);
        w.Texture.SetRayCheck(HitAt(w, 0.6f, 0.5f));
        Assert.Equal(2, w.Texture.PatchesRunning);
        w.Frames(20);
        Assert.Equal(0, w.Texture.PatchesRunning);

        int a = 128, b = (int)(0.6f * Size), y = 128;
        // A pixel both discs reach near their rims, where one pass alone leaves it far from polished.
        int mx = 140, my = 188;
        var first = Blend(0, 255, Weight(mx - a, my - y)!.Value);
        Near(Blend(first, 255, Weight(mx - b, my - y)!.Value), colour.GetPixel(mx, my).R8, "overlap", 2);
        Assert.True(colour.GetPixel(mx, my).R8 > first + 40);
        Near(Blend(0, 255, Weight(-60, 0)!.Value), colour.GetPixel(a - 60, y).R8, "first only");
        Near(Blend(0, 255, Weight(60, 0)!.Value), colour.GetPixel(b + 60, y).R8, "second only");
    }

    [Fact]
    public void A_contact_before_the_copy_has_nothing_to_paint()
    {
        using var w = new BareWorkshop(textureSize: Size);
        w.Texture.SetRayCheck(HitAt(w, 0.5f, 0.5f));
        Assert.Equal(0, w.Texture.PatchesRunning);
        w.Frames(20);
        Assert.Null(w.Texture.mergaTexture);
    }
}
