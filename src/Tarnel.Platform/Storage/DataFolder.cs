namespace Tarnel.Platform.Storage;

/// <summary>Where the game keeps its saved data, following the XDG base-directory rules.</summary>
public static class DataFolder
{
    public const string AppFolderName = "tarnel";

    /// <summary>
    /// The override if given, else $XDG_DATA_HOME/tarnel, else ~/.local/share/tarnel.
    /// The folder is created if it is missing.
    /// </summary>
    public static string Resolve(string? overrideDir) =>
        Resolve(overrideDir, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string Resolve(string? overrideDir, Func<string, string?> env, string home)
    {
        string dir;
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            dir = Path.GetFullPath(overrideDir);
        }
        else
        {
            // XDG says a relative XDG_DATA_HOME is invalid and must be ignored.
            var xdg = env("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
                dir = Path.Combine(xdg, AppFolderName);
            else
                dir = Path.Combine(home, ".local", "share", AppFolderName);
        }
        Directory.CreateDirectory(dir);
        return dir;
    }
}
