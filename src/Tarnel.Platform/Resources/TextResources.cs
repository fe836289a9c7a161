using Tarnel.Platform.Core;

namespace Tarnel.Platform.Resources;

/// <summary>
/// Text resources shipped with the game, found by name under one content folder.
/// A name maps to "name.json", else "name.txt", else "name" itself. Names that would leave the
/// folder (absolute, "..", or a symlink pointing out) are refused, so content can never read
/// arbitrary files.
/// </summary>
public sealed class TextResources
{
    private const int MaxLinkDepth = 32;

    private static readonly StringComparison pathComparison =
        OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    private static readonly string[] extensions = [".json", ".txt", ""];

    public TextResources(string rootFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(rootFolder);
        RootFolder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(rootFolder));
    }

    public string RootFolder { get; }

    /// <summary>The text, or null (with one error line in the log) when the name is refused or names nothing.</summary>
    public string? Load(string name) => TryLoad(name, out var text) ? text : null;

    public bool TryLoad(string name, out string text)
    {
        text = "";
        if (!IsSafeName(name))
        {
            Refuse(name);
            return false;
        }

        string? found = null;
        foreach (var ext in extensions)
        {
            var candidate = Path.GetFullPath(Path.Combine(RootFolder, name + ext));
            if (!IsUnder(candidate, RootFolder))
            {
                Refuse(name);
                return false;
            }
            if (File.Exists(candidate))
            {
                found = candidate;
                break;
            }
        }
        if (found == null)
        {
            Log.Error($"text resource \"{name}\" not found under {RootFolder}");
            return false;
        }

        try
        {
            // Lexically inside is not enough: a link in the tree may point anywhere.
            if (!IsUnder(RealPath(found, 0), RealPath(RootFolder, 0)))
            {
                Refuse(name);
                return false;
            }
            text = File.ReadAllText(found);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"text resource \"{name}\" cannot be read: {e.Message}");
            return false;
        }
    }

    private void Refuse(string name) =>
        Log.Error($"text resource \"{name}\" refused: it does not name a file inside {RootFolder}");

    private static bool IsSafeName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Contains('\0')) return false;
        if (Path.IsPathRooted(name) || name[0] is '/' or '\\' || name.Contains(':')) return false;
        foreach (var segment in name.Split('/', '\\'))
        {
            if (segment == "..") return false;
        }
        return true;
    }

    private static bool IsUnder(string path, string root) =>
        path.Length > root.Length
        && path.StartsWith(root, pathComparison)
        && (path[root.Length] == Path.DirectorySeparatorChar || path[root.Length] == Path.AltDirectorySeparatorChar);

    /// <summary>The path with every symbolic link along it resolved.</summary>
    private static string RealPath(string fullPath, int depth)
    {
        if (depth > MaxLinkDepth) throw new IOException($"too many levels of symbolic links at {fullPath}");
        var rootPart = Path.GetPathRoot(fullPath) ?? "";
        var current = rootPart;
        var parts = fullPath[rootPart.Length..].Split(
            [Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar], StringSplitOptions.RemoveEmptyEntries);
        foreach (var part in parts)
        {
            var next = Path.Combine(current, part);
            var target = new FileInfo(next).LinkTarget;
            if (target != null) next = RealPath(Path.GetFullPath(target, current), depth + 1);
            current = next;
        }
        return Path.TrimEndingDirectorySeparator(current);
    }
}
