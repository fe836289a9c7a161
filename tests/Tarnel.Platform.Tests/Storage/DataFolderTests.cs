/*
 * Checks the order in which DataFolder.Resolve picks a folder: a non-empty override, then an
 * absolute XDG_DATA_HOME with tarnel added, then .local/share/tarnel under the home folder.
 */
using Tarnel.Platform.Storage;

namespace Tarnel.Platform.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("override", "xdg", "override")]
    [InlineData(null, "xdg", "xdg/tarnel")]
    [InlineData("", "xdg", "xdg/tarnel")]
    [InlineData(null, null, "home/.local/share/tarnel")]
    [InlineData(null, "", "home/.local/share/tarnel")]
    [InlineData(null, "relative/dir", "home/.local/share/tarnel")] // a relative XDG_DATA_HOME is ignored
    public void Resolve_picks_the_folder_and_creates_it(string? overrideName, string? xdgName, string expected)
    {
        // Makes a name absolute by placing it in the temp folder, but passes null, empty and
        // "relative" names through unchanged, because those are the inputs that must be skipped.
        string? Under(string? name) => name is null or "" ? name : name.StartsWith("relative", StringComparison.Ordinal) ? name : folder.File(name);
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = Under(xdgName) };

        var dir = DataFolder.Resolve(Under(overrideName), k => env.GetValueOrDefault(k), folder.File("home"));

        Assert.Equal(Path.GetFullPath(folder.File(expected)), dir);
        Assert.True(Directory.Exists(dir));
    }
}
