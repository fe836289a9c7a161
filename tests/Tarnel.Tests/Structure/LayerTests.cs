using System.Text.RegularExpressions;
using Tarnel.Tests.Content;

namespace Tarnel.Tests.Structure;

/// <summary>
/// The game's folders are namespaces stacked in layers that only look down: the foundation, the art, the
/// panel frame, the trade, the progression, then the leaf features side by side, then the start-up
/// wiring. A file that names a higher layer (or a sibling leaf) fails here with its path and the name.
/// </summary>
public sealed class LayerTests
{
    private static readonly string Game = Path.Combine(ContentTableCopy.RepoRoot, "src", "Tarnel");

    // Folder, its namespace and its rank. Leaves share a rank and may not name each other.
    private static readonly (string Folder, string Namespace, int Rank)[] Layers =
    [
        ("foundation", "Tarnel.Foundation", 0),
        ("art", "Tarnel.Art", 1),
        ("ui", "Tarnel.UI", 2),
        ("trade", "Tarnel.Trade", 3),
        ("progression", "Tarnel.Progression", 4),
        ("workshop", "Tarnel.Workshop", 5),
        ("scrapyard", "Tarnel.Scrapyard", 5),
        ("arena", "Tarnel.Arena", 5),
        ("startup", "Tarnel.Startup", 6),
    ];

    private static readonly Regex NamespaceLine = new(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline);
    private static readonly Regex GameName = new(@"\bTarnel\.(Foundation|Art|UI|Trade|Progression|Workshop|Scrapyard|Arena|Startup)\b");

    private static IEnumerable<string> GameFiles() =>
        Directory.EnumerateFiles(Game, "*.cs", SearchOption.AllDirectories)
            .Where(p => !p.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") &&
                        !p.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"));

    private static (string Folder, string Namespace, int Rank) LayerOf(string path)
    {
        var top = Path.GetRelativePath(Game, path).Split(Path.DirectorySeparatorChar)[0];
        return Layers.FirstOrDefault(l => l.Folder == top);
    }

    [Fact]
    public void Every_file_lives_in_its_folders_namespace()
    {
        var wrong = new List<string>();
        foreach (var path in GameFiles())
        {
            var layer = LayerOf(path);
            var ns = NamespaceLine.Match(File.ReadAllText(path)).Groups[1].Value;
            var rel = Path.GetRelativePath(Game, path);
            if (layer.Folder is null) wrong.Add($"{rel}: not under a known folder");
            // Table records keep the namespace their saved and shipped names use.
            else if (ns != layer.Namespace && !(ns == "Tarnel.table" && layer.Folder == "foundation"))
                wrong.Add($"{rel}: namespace {ns}, expected {layer.Namespace}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void No_file_names_a_higher_layer_or_a_sibling_feature()
    {
        var wrong = new List<string>();
        foreach (var path in GameFiles())
        {
            var layer = LayerOf(path);
            if (layer.Folder is null) continue;
            var text = StripCommentsAndStrings(File.ReadAllText(path));
            foreach (Match m in GameName.Matches(text))
            {
                var other = Layers.First(l => l.Namespace == m.Value);
                var up = other.Rank > layer.Rank;
                var sideways = other.Rank == layer.Rank && other.Namespace != layer.Namespace;
                if (up || sideways) wrong.Add($"{Path.GetRelativePath(Game, path)} ({layer.Namespace}) names {m.Value}");
            }
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong.Distinct()));
    }

    [Fact]
    public void The_platform_knows_neither_the_game_nor_the_window_library()
    {
        var platform = Path.Combine(ContentTableCopy.RepoRoot, "src", "Tarnel.Platform");
        var wrong = new List<string>();
        foreach (var path in Directory.EnumerateFiles(platform, "*.cs*", SearchOption.AllDirectories))
        {
            if (path.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") ||
                path.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}")) continue;
            var text = StripCommentsAndStrings(File.ReadAllText(path));
            if (GameName.IsMatch(text)) wrong.Add($"{Path.GetRelativePath(platform, path)} names the game");
            if (text.Contains("Raylib", StringComparison.Ordinal)) wrong.Add($"{Path.GetRelativePath(platform, path)} names Raylib");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void The_check_sees_a_planted_violation()
    {
        // The scanner itself: a foundation file naming the panel frame must be caught, a comment must not.
        const string source = "using Tarnel.UI;\n// Tarnel.Startup only in a comment\nvar s = \"Tarnel.Trade\";";
        var found = GameName.Matches(StripCommentsAndStrings(source)).Select(m => m.Value).ToArray();
        Assert.Equal(["Tarnel.UI"], found);
    }

    private static string StripCommentsAndStrings(string text)
    {
        text = Regex.Replace(text, @"/\*.*?\*/", "", RegexOptions.Singleline);
        text = Regex.Replace(text, @"//[^\n]*", "");
        return Regex.Replace(text, "\"(?:[^\"\\\\\\n]|\\\\.)*\"", "\"\"");
    }
}
