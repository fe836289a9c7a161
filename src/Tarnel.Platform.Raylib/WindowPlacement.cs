namespace Tarnel.Platform.Raylib;

/// <summary>Where the window sits on the desktop and how big it is when not fullscreen, and whether it is fullscreen.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    /// <summary>
    /// The placement made to fit this screen: no smaller than the minimum, no larger than the screen, and at least
    /// a grip's worth of it on the screen (a window remembered on a monitor that is gone comes back into view).
    /// </summary>
    public WindowPlacement FitTo((int Width, int Height) screen, int minWidth, int minHeight)
    {
        var (w, h) = WindowSize.Fit(Width, Height, screen, minWidth, minHeight);
        const int Grip = 80;
        var x = X;
        var y = Y;
        if (screen.Width > 0) x = Math.Clamp(x, Grip - w, screen.Width - Grip);
        if (screen.Height > 0) y = Math.Clamp(y, 0, screen.Height - Grip);
        return new WindowPlacement(x, y, w, h, Fullscreen);
    }
}
