namespace Tarnel.Platform.Raylib;

/// <summary>The size a window is opened at: as asked, but no smaller than the minimum and no larger than the screen.</summary>
public static class WindowSize
{
    /// <param name="screen">The screen's size; 0 x 0 when unknown, which leaves only the minimum.</param>
    public static (int Width, int Height) Fit(int width, int height, (int Width, int Height) screen, int minWidth, int minHeight)
    {
        // X refuses a window past 32767 pixels with an error that ends the process.
        const int XLimit = 32767;
        var maxW = screen.Width > 0 ? screen.Width : XLimit;
        var maxH = screen.Height > 0 ? screen.Height : XLimit;
        return (Math.Clamp(width, minWidth, Math.Max(minWidth, maxW)), Math.Clamp(height, minHeight, Math.Max(minHeight, maxH)));
    }
}
