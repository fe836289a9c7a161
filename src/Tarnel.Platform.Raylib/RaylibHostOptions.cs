namespace Tarnel.Platform.Raylib;

public sealed class RaylibHostOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string Title { get; init; } = "Tarnel";
    /// <summary>The game's content folder; fonts are read from its fonts/ folder.</summary>
    public string? ContentDir { get; init; }
    /// <summary>0 runs unthrottled (for measuring).</summary>
    public int TargetFps { get; init; } = 60;
    public bool Resizable { get; init; } = true;
    /// <summary>Open the window hidden (scripted screenshots).</summary>
    public bool Hidden { get; init; }
    /// <summary>Give the engine a Raylib sound device when it has only the silent one.</summary>
    public bool Audio { get; init; } = true;
    /// <summary>Where to put the window's top-left corner on the desktop; null for where the system puts it.</summary>
    public int? X { get; init; }
    public int? Y { get; init; }
    /// <summary>Open fullscreen (a borderless window over the monitor, the view letterboxed in it).</summary>
    public bool Fullscreen { get; init; }
    /// <summary>Atlas pixels per em for the fonts: larger is sharper for big text and costs memory.</summary>
    public int FontPixelsPerEm { get; init; } = 48;
}
