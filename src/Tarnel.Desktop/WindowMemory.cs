using Tarnel.Platform.Raylib;
using Tarnel.Platform.Storage;

namespace Tarnel.Desktop;

/// <summary>
/// The window's place, size and fullscreen state, kept in the preferences store between starts. Runs that are
/// driven (a script, a screenshot, a frame count) or given a size neither read nor write it, so they look the same
/// on every machine.
/// </summary>
public static class WindowMemory
{
    public const string key_X = "Window_X";
    public const string key_Y = "Window_Y";
    public const string key_Width = "Window_Width";
    public const string key_Height = "Window_Height";
    public const string key_Fullscreen = "Window_Fullscreen";

    /// <summary>Whether this launch opens the window where the last one left it.</summary>
    public static bool Applies(LaunchOptions o) =>
        !o.WindowFromCommandLine && o.ScriptFile is null && o.Screenshot is null && o.Frames is null;

    /// <summary>The remembered placement, or null when none was kept or what was kept is unusable.</summary>
    public static WindowPlacement? Load(IPreferences prefs)
    {
        if (!prefs.HasKey(key_Width) || !prefs.HasKey(key_Height)) return null;
        var w = prefs.GetInt(key_Width, 0);
        var h = prefs.GetInt(key_Height, 0);
        if (w < RaylibHost.MinWidth || h < RaylibHost.MinHeight) return null;
        return new WindowPlacement(prefs.GetInt(key_X, 0), prefs.GetInt(key_Y, 0), w, h, prefs.GetInt(key_Fullscreen, 0) == 1);
    }

    public static void Save(IPreferences prefs, WindowPlacement p)
    {
        prefs.SetInt(key_X, p.X);
        prefs.SetInt(key_Y, p.Y);
        prefs.SetInt(key_Width, p.Width);
        prefs.SetInt(key_Height, p.Height);
        prefs.SetInt(key_Fullscreen, p.Fullscreen ? 1 : 0);
    }
}
