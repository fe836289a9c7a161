using Tarnel.Platform.Graphics;

namespace Tarnel.Art;

/// <summary>How to draw one named sprite: its pixel size, its 9-slice border and a drawing routine whose origin is the sprite's top-left pixel.</summary>
internal sealed record SpriteRecipe(string Name, int Width, int Height, Action<Painter> Draw, Border Border = default)
{
    /// <summary>A square icon drawn in a 100 × 100 unit box.</summary>
    public static SpriteRecipe Icon(string name, int size, Action<Painter> draw, Border border = default) =>
        new(name, size, size, p =>
        {
            p.ScaleBy(size / 100f);
            draw(p);
        }, border);

    /// <summary>A rectangle drawn in a box <paramref name="unitsWide"/> units wide (height in proportion).</summary>
    public static SpriteRecipe Scaled(string name, int width, int height, float unitsWide, Action<Painter> draw, Border border = default) =>
        new(name, width, height, p =>
        {
            p.ScaleBy(width / unitsWide);
            draw(p);
        }, border);

    /// <summary>Draws the sprite on a texture of its own.</summary>
    public Texture Render()
    {
        var t = new Texture(Width, Height, Name);
        Draw(new Painter(t));
        return t;
    }
}
