/*
 * Checks that both font faces hold a glyph for the text the game may show. The main test gathers
 * string values from the JSON tables (TableTexts, walking each tree with Strings) and non-ASCII
 * literals from the C# sources (SourceTexts, through CSharpStringLiterals.Scan), then asks each
 * face what it lacks. A second test makes sure the scan has something to look at, and the rest pin
 * the literal scanner down on small sources.
 */
using System.Text;
using System.Text.Json;
using Tarnel.Foundation;

namespace Tarnel.Tests.Fonts;

/// <summary>
/// Everything the game can put on screen must have a glyph in both faces; when this fails,
/// rerun tools/font/build-font.sh and commit the new fonts.
/// </summary>
public class GameTextCoverageTests
{
    private readonly record struct Text(string Where, string Snippet, string Value);

    [Fact]
    public void Every_table_string_and_non_ascii_source_literal_is_covered_by_both_faces()
    {
        // Made a list because the loop walks it once per face; left lazy, the files would be read
        // and parsed again each time.
        var texts = TableTexts().Concat(SourceTexts()).ToList();
        var failures = new List<string>();
        foreach (var (face, font) in FontFiles.Faces)
        {
            foreach (var t in texts)
            {
                var missing = font.Missing(t.Value);
                if (missing.Count > 0)
                    failures.Add($"{face} lacks {FontCoverage.Describe(missing)} — {t.Where}: {t.Snippet}");
            }
        }

        // Counts face and text together, so a text lacking in both faces counts twice. With 75
        // failures the message lists 60 and ends in "… and 15 more".
        Assert.True(failures.Count == 0,
            $"{failures.Count} texts have characters the font subset lacks; run tools/font/build-font.sh.\n"
            + string.Join("\n", failures.Take(60))
            + (failures.Count > 60 ? $"\n… and {failures.Count - 60} more" : ""));
    }

    [Fact]
    public void The_scan_sees_the_tables_and_the_sources()
    {
        string tables = Path.Combine(FontFiles.RepoRoot, "src", "Tarnel", "content", "tables");
        Assert.True(Directory.Exists(tables) && Directory.EnumerateFiles(tables, "*.json").Any(),
            $"no tables in {tables}: the coverage check would pass without looking at them");
        Assert.Contains(SourceFiles(), f => f.EndsWith("FontCoverage.cs", StringComparison.Ordinal));
    }

    /// <summary>
    /// Texts are expected in the order the literals close: strings inside an interpolation hole
    /// come before the one around it, so 是 and 否 precede 枚. Holes add nothing. With one $ a doubled
    /// brace is text; with two $ it opens a hole.
    /// </summary>
    public static TheoryData<string, string[]> LiteralCases => new()
    {
        { "var a = \"铁锭\";", ["铁锭"] },
        { "// 龘 in a comment\n/* 𠀀 too */ var a = \"x\";", ["x"] },
        { "var a = \"\\u94c1\\U00020000\\x9526\";", ["铁𠀀锦"] },
        { "var a = @\"say \"\"锻\"\"\";", ["say \"锻\""] },
        { "var a = $\"{n}枚{(ok ? \"是\" : \"否\")}\";", ["是", "否", "枚"] },
        { "var a = $\"{{字}}{x:0.0}\";", ["{字}"] },
        { "var a = \"\"\"\n    raw \"锤\" text\n    \"\"\";", ["\n    raw \"锤\" text\n    "] },
        { "var a = $$\"\"\"{ {{n}} 件}\"\"\";", ["{  件}"] },
        { "char c = '·'; var q = '\\''; var s = \"'\";", ["·", "'", "'"] },
        { "var @class = \"炉\"; var e = \"\";", ["炉", ""] },
    };

    [Theory]
    [MemberData(nameof(LiteralCases))]
    public void Literal_scanner_finds_text_not_comments_or_code(string source, string[] expected)
    {
        Assert.Equal(expected, CSharpStringLiterals.Scan(source).Select(l => l.Text));
    }

    [Fact]
    public void Literal_scanner_reports_the_line_of_each_literal()
    {
        // The last literal holds only a hole, so it comes out empty, after the 二 inside it.
        var found = CSharpStringLiterals.Scan("a\n\"一\"\n\n$\"{\"二\"}\"");
        Assert.Equal(new[] { (2, "一"), (4, "二"), (4, "") }, found.Select(l => (l.Line, l.Text)));
    }

    private static IEnumerable<Text> TableTexts()
    {
        string dir = Path.Combine(FontFiles.RepoRoot, "src", "Tarnel", "content", "tables");
        if (!Directory.Exists(dir))
            yield break;
        foreach (string file in Directory.EnumerateFiles(dir, "*.json").Order(StringComparer.Ordinal))
        {
            string rel = Path.GetRelativePath(FontFiles.RepoRoot, file);
            using var doc = JsonDocument.Parse(File.ReadAllText(file, Encoding.UTF8),
                new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            foreach (var (path, value) in Strings(doc.RootElement, "$"))
                yield return new Text($"{rel} {path}", Snip(value), value);
        }
    }

    /// <summary>
    /// Walks depth first and builds the path on the way down: {"a":["x"]} under $ gives $.a[0] with
    /// x. Property names, numbers, booleans and nulls yield nothing.
    /// </summary>
    private static IEnumerable<(string Path, string Value)> Strings(JsonElement e, string path)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                yield return (path, e.GetString()!);
                break;
            case JsonValueKind.Array:
                int i = 0;
                // The inner sequence is asked for once per item, so i advances by one for each
                // item, however many strings it holds.
                foreach (var item in e.EnumerateArray())
                    foreach (var s in Strings(item, $"{path}[{i++}]"))
                        yield return s;
                break;
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                    foreach (var s in Strings(p.Value, $"{path}.{p.Name}"))
                        yield return s;
                break;
        }
    }

    private static IEnumerable<Text> SourceTexts()
    {
        foreach (string file in SourceFiles())
        {
            string source = File.ReadAllText(file, Encoding.UTF8);
            string[] lines = source.Split('\n');
            string rel = Path.GetRelativePath(FontFiles.RepoRoot, file);
            foreach (var literal in CSharpStringLiterals.Scan(source))
            {
                // An all-ASCII literal is passed over, an empty one too; table strings get no such
                // filter.
                if (literal.Text.All(char.IsAscii))
                    continue;
                yield return new Text($"{rel}:{literal.Line}", Snip(lines[literal.Line - 1].Trim()), literal.Text);
            }
        }
    }

    private static List<string> SourceFiles()
    {
        string src = Path.Combine(FontFiles.RepoRoot, "src");
        return Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
            .Where(f =>
            {
                // Whole folder names below src are compared, so a folder named binary stays in.
                var parts = Path.GetRelativePath(src, f).Split(Path.DirectorySeparatorChar);
                return !parts.Contains("bin") && !parts.Contains("obj");
            })
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    private static string Snip(string s)
    {
        // Line breaks go first so a snippet stays on one line. 80 characters pass whole; 81 become
        // 77 plus the ellipsis.
        s = s.ReplaceLineEndings("⏎");
        return s.Length <= 80 ? s : s[..77] + "…";
    }
}
