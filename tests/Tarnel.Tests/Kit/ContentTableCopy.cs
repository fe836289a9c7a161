using System.Text.Json;
using System.Text.Json.Nodes;
using Tarnel.Foundation;

namespace Tarnel.Tests.Content;

/// <summary>
/// A throw-away copy of the shipped tables in a temp folder, for breaking one thing at a time.
/// Rows are found by id, or by language key with "key:" in front.
/// </summary>
internal sealed class ContentTableCopy : IDisposable
{
    public static readonly string RepoRoot = FindRoot();
    public static readonly string Shipped = Path.Combine(RepoRoot, "src", "Tarnel", "content", "tables");
    public static readonly string Fixtures = Path.Combine(RepoRoot, "tests", "Tarnel.Tests", "fixtures", "content-broken");

    private static readonly JsonSerializerOptions Pretty = new() { WriteIndented = true };

    public ContentTableCopy()
    {
        Folder = Path.Combine(Path.GetTempPath(), "tarnel-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        foreach (string file in Directory.EnumerateFiles(Shipped, "*.json"))
            File.Copy(file, Path.Combine(Folder, Path.GetFileName(file)));
    }

    public string Folder { get; }

    /// <summary>Sets a field to a raw JSON value, or removes it when <paramref name="json"/> is null.</summary>
    public void Set(string table, string row, string field, string? json)
    {
        string path = Path.Combine(Folder, table + ".json");
        var rows = JsonNode.Parse(File.ReadAllText(path))!.AsArray();
        var target = rows.OfType<JsonObject>().FirstOrDefault(r => Matches(r, row))
                     ?? throw new ArgumentException($"{table} has no row {row}");
        if (json == null) target.Remove(field);
        else target[field] = JsonNode.Parse(json);
        File.WriteAllText(path, rows.ToJsonString(Pretty));
    }

    /// <summary>Applies an edit written as "Table|row|field|json" (json omitted to remove the field).</summary>
    public void Apply(string edit)
    {
        string[] p = edit.Split('|', 4);
        Set(p[0], p[1], p[2], p.Length > 3 ? p[3] : null);
    }

    public void Replace(string table, string fixtureCase) =>
        File.Copy(Path.Combine(Fixtures, fixtureCase, table + ".json"), Path.Combine(Folder, table + ".json"), true);

    public void Delete(string table) => File.Delete(Path.Combine(Folder, table + ".json"));

    public IReadOnlyList<ContentFault> Check() => ContentLint.Check(Folder);

    public void Dispose()
    {
        try { Directory.Delete(Folder, true); }
        catch (IOException) { }
    }

    private static bool Matches(JsonObject row, string id) =>
        id.StartsWith("key:", StringComparison.Ordinal)
            ? row["key"]?.GetValue<string>() == id[4..]
            : row["id"]?.ToJsonString() == id;

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Directory.Build.props")))
                return dir.FullName;
        throw new DirectoryNotFoundException("no Directory.Build.props above " + AppContext.BaseDirectory);
    }
}
