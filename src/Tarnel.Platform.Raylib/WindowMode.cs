using System.Numerics;
using Raylib_cs;

namespace Tarnel.Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// The window's fullscreen switch and its placement. Fullscreen is a borderless window over the whole monitor
/// (no change of video mode), so the view is letterboxed in it like in any window. F11 or Alt+Enter toggles it.
/// </summary>
internal sealed class WindowMode
{
    private WindowPlacement windowed;

    public bool IsFullscreen { get; private set; }

    /// <summary>Where the window was put when it opened, and fullscreen when asked.</summary>
    public void Open(RaylibHostOptions options)
    {
        if (options.X is { } x && options.Y is { } y)
        {
            var monitor = Raylib.GetCurrentMonitor();
            var screen = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            var at = new WindowPlacement(x, y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false).FitTo(screen, RaylibHost.MinWidth, RaylibHost.MinHeight);
            Raylib.SetWindowPosition(at.X, at.Y);
        }
        Remember();
        if (options.Fullscreen) Toggle();
    }

    /// <summary>F11 or Alt+Enter: in or out of fullscreen. True when it toggled.</summary>
    public bool HandleKeys()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (!Raylib.IsKeyPressed(KeyboardKey.F11) && !(alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))))
            return false;
        Toggle();
        return true;
    }

    public void Toggle()
    {
        // The windowed place is what a fullscreen window returns to, and what is remembered for the next start.
        if (!IsFullscreen) Remember();
        Raylib.ToggleBorderlessWindowed();
        IsFullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
    }

    /// <summary>The window's place and size out of fullscreen, and whether it is fullscreen now.</summary>
    public WindowPlacement Placement
    {
        get
        {
            if (!IsFullscreen) Remember();
            return windowed with { Fullscreen = IsFullscreen };
        }
    }

    private void Remember()
    {
        Vector2 at = Raylib.GetWindowPosition();
        windowed = new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
    }
}
