/*
 * Paints a handful of icons in code and serves them as sprites through the engine's atlases. Get
 * is the way in: it registers Make as the atlas factory once for the current SpriteAtlases
 * instance, then asks that instance for the name. Make picks the recipe, renders it and wraps the
 * result, and the painting methods draw around a centre at 50, 50.
 */
using Tarnel.Platform.Graphics;
using Tarnel.Art;
using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>
/// The few pictures only the advert cards use: the countdown ring, a sunburst behind the sponsor's
/// picture and a round close button for dark backdrops. Drawn on first use into their own atlas.
/// </summary>
internal static class AdArt
{
    public const string Atlas = "AdAtlas";

    /// <summary>
    /// Remembers which atlases already know the factory; the weak reference lets a replaced
    /// engine's atlases be collected.
    /// </summary>
    private static WeakReference<SpriteAtlases>? registeredIn;

    public static Sprite? Get(string name)
    {
        if (!GameContext.IsBooted) return null;
        var atlases = GameContext.Engine.Sprites;
        // Registers on the first call, after the remembered atlases were collected, or when the
        // engine now holds a different instance.
        if (registeredIn is null || !registeredIn.TryGetTarget(out var done) || !ReferenceEquals(done, atlases))
        {
            atlases.RegisterFactory(Atlas, Make);
            registeredIn = new WeakReference<SpriteAtlases>(atlases);
        }
        return atlases.Get(Atlas, name);
    }

    /// <summary>
    /// An unknown name yields null instead of an exception, so a new icon needs its own arm here.
    /// </summary>
    private static Sprite? Make(string name)
    {
        SpriteRecipe? recipe = name switch
        {
            "ad_ring" => SpriteRecipe.Icon("ad_ring", 192, p => Ring(p, Color.white)),
            "ad_burst" => SpriteRecipe.Icon("ad_burst", 384, Burst),
            "ad_close" => SpriteRecipe.Icon("ad_close", 128, Close),
            "ad_disc" => SpriteRecipe.Icon("ad_disc", 192, Disc),
            "ad_check" => SpriteRecipe.Icon("ad_check", 128, Check),
            _ => null,
        };
        return recipe is null ? null : new Sprite(recipe.Name, recipe.Render(), null, recipe.Border);
    }

    // A band between radius 38 and 48: tinted at run time, and used as a radial fill for the countdown.
    private static void Ring(Painter p, Color c)
    {
        // With the even-odd rule the inner circle cuts a hole in the outer one, leaving a band
        // from 38 to 47.
        var band = Path2D.Circle(50, 50, 47).AddPath(Path2D.Circle(50, 50, 38));
        p.Fill(band, c, FillRule.EvenOdd);
    }

    private static void Disc(Painter p)
    {
        var disc = Path2D.Circle(50, 50, 46);
        p.Fill(disc, new Color(0.08f, 0.05f, 0.04f, 0.72f));
        p.InnerShadow(disc, new Color(1, 0.9f, 0.7f, 0.18f), 1.5f, 2f, 2f);
    }

    private static void Burst(Painter p)
    {
        const int rays = 16;
        for (var i = 0; i < rays; i++)
        {
            // Each ray spans pi/16, or 11.25 degrees, and leaves an equal gap: ray 0 covers 0 to
            // 11.25 and ray 1 starts at 22.5.
            var a0 = (i * 2) * MathF.PI / rays;
            var a1 = (i * 2 + 1) * MathF.PI / rays;
            var ray = new Path2D().MoveTo(50, 50)
                .LineTo(50 + MathF.Cos(a0) * 50, 50 + MathF.Sin(a0) * 50)
                .LineTo(50 + MathF.Cos(a1) * 50, 50 + MathF.Sin(a1) * 50).Close();
            // Alpha falls to 0 at radius 50, where the rays end, so their straight outer edges do
            // not show.
            p.Fill(ray, Paint.Radial(50, 50, 50, (0, new Color(1, 0.95f, 0.8f, 0.55f)), (0.7f, new Color(1, 0.9f, 0.7f, 0.18f)), (1, new Color(1, 0.9f, 0.7f, 0))));
        }
        p.FillCircle(50, 50, 30, Paint.Radial(50, 50, 30, (0, new Color(1, 0.97f, 0.85f, 0.6f)), (1, new Color(1, 0.95f, 0.8f, 0))));
    }

    private static void Check(Painter p)
    {
        var tick = new Path2D().MoveTo(24, 52).LineTo(42, 70).LineTo(76, 32);
        // The wider outline goes first; the gold stroke over it leaves a rim of 3.5 on each side.
        p.Stroke(tick, Palette.OutlineOf(Palette.Gold), 17);
        p.Stroke(tick, Palette.Gold, 10);
    }

    private static void Close(Painter p)
    {
        var disc = Path2D.Circle(50, 50, 42);
        p.DropShadow(disc, new Color(0, 0, 0, 0.5f), 0, 2, 4);
        p.Fill(disc, new Color(0.1f, 0.07f, 0.06f, 0.78f));
        p.Stroke(disc, new Color(1, 0.95f, 0.85f, 0.85f), 4);
        p.Line(36, 36, 64, 64, Palette.Cream, 8);
        p.Line(64, 36, 36, 64, Palette.Cream, 8);
    }
}
