using System.Numerics;

namespace Tarnel.Platform.Hosting;

/// <summary>
/// The game view inside a window: the largest rectangle of the game's aspect, centred, in whole window
/// pixels (origin top-left, y down, as windowing systems report them). Converts window points to view
/// pixels (origin bottom-left, y up), which is what the UI expects.
/// </summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    public const int AspectWidth = 9;
    public const int AspectHeight = 16;

    public static Letterbox Fit(int windowWidth, int windowHeight, int aspectWidth = AspectWidth, int aspectHeight = AspectHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0 || aspectWidth <= 0 || aspectHeight <= 0) return default;
        var width = windowWidth;
        var height = (int)((long)width * aspectHeight / aspectWidth);
        if (height > windowHeight)
        {
            height = windowHeight;
            width = (int)((long)height * aspectWidth / aspectHeight);
        }
        // A window a few pixels wide still gets a visible view.
        width = Math.Max(width, 1);
        height = Math.Max(height, 1);
        return new Letterbox((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    public bool IsEmpty => Width <= 0 || Height <= 0;

    public Vector2 Size => new(Width, Height);

    /// <summary>A window point as view pixels: origin at the view's bottom-left, y up.</summary>
    public Vector2 WindowToView(Vector2 window) => new(window.X - X, Y + Height - window.Y);

    public Vector2 ViewToWindow(Vector2 view) => new(view.X + X, Y + Height - view.Y);

    /// <summary>Whether a window point falls on the view (edges included) rather than on a bar.</summary>
    public bool Contains(Vector2 window) =>
        window.X >= X && window.X <= X + Width && window.Y >= Y && window.Y <= Y + Height;
}
