/*
 * Locates the repository by walking up from the test output folder and loads the two shipped fonts
 * from its source tree. Parsing happens on first use and the result is shared between tests.
 */
using Tarnel.Foundation;

namespace Tarnel.Tests.Fonts;

/// <summary>The shipped faces, read from the checkout rather than the build output.</summary>
internal static class FontFiles
{
    /// <summary>
    /// Must stay above Regular and Bold: static initialisers run in textual order, and both paths
    /// are built from it.
    /// </summary>
    public static readonly string RepoRoot = FindRoot();

    public static readonly string Regular = Path.Combine(RepoRoot, "src", "Tarnel", "content", "fonts", "TarnelSans-Regular.otf");
    public static readonly string Bold = Path.Combine(RepoRoot, "src", "Tarnel", "content", "fonts", "TarnelSans-Bold.otf");

    private static readonly Lazy<FontCoverage> regular = new(() => FontCoverage.Load(Regular));
    private static readonly Lazy<FontCoverage> bold = new(() => FontCoverage.Load(Bold));

    public static IEnumerable<(string Name, FontCoverage Font)> Faces =>
        [(Path.GetFileName(Regular), regular.Value), (Path.GetFileName(Bold), bold.Value)];

    public static FontCoverage Face(string name) => name switch
    {
        "Regular" => regular.Value,
        "Bold" => bold.Value,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };

    private static string FindRoot()
    {
        // The nearest folder holding the marker file wins; running past the drive root ends in the
        // exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Directory.Build.props")))
                return dir.FullName;
        }
        throw new InvalidOperationException($"no Directory.Build.props above {AppContext.BaseDirectory}");
    }
}
