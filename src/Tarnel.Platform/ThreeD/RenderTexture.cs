using Tarnel.Platform.Graphics;

namespace Tarnel.Platform.ThreeD;

/// <summary>
/// A picture a camera draws into (<see cref="Camera.TargetTexture"/>), shown by UI images through
/// <see cref="Texture"/> or <see cref="CreateSprite"/>. The window host puts the camera's drawing in
/// place of that texture's pixels; without a window its pixels stay as they were made.
/// </summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height, string name = "RenderTexture")
    {
        Texture = new Texture(width, height, name);
        Name = name;
    }

    public string Name { get; }
    public int Width => Texture.Width;
    public int Height => Texture.Height;

    /// <summary>The texture UI images use to show this target.</summary>
    public Texture Texture { get; }

    /// <summary>Frames drawn into it so far (by the window host).</summary>
    public int RenderedFrames { get; internal set; }

    /// <summary>
    /// Asks the window host to copy the next drawing back into <see cref="Texture"/>'s pixels (an icon to
    /// keep or save). The texture keeps showing the drawing either way while this object lives.
    /// </summary>
    public void RequestReadBack() => ReadBackPending = true;

    public bool ReadBackPending { get; internal set; }

    public Sprite CreateSprite(string? name = null) => new(name ?? Name, Texture);

    internal void MarkRendered() => RenderedFrames++;
}
