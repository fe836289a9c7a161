namespace Tarnel.Platform.Graphics;

/// <summary>
/// A named region of a texture. <see cref="Rect"/> is in top-down pixel rows of the texture.
/// <see cref="Border"/> gives the 9-slice insets (left, bottom, right, top) in pixels; zero means a plain sprite.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, PixelRect? rect = null, Border border = default)
    {
        Name = name;
        Texture = texture;
        Rect = rect ?? new PixelRect(0, 0, texture.Width, texture.Height);
        Border = border;
    }

    public string Name { get; }
    public Texture Texture { get; }
    public PixelRect Rect { get; }
    public Border Border { get; }
    public int Width => Rect.Width;
    public int Height => Rect.Height;
    public bool IsSliced => Border.Left > 0 || Border.Right > 0 || Border.Top > 0 || Border.Bottom > 0;
}

public readonly record struct Border(int Left, int Bottom, int Right, int Top)
{
    public static Border All(int v) => new(v, v, v, v);
}
