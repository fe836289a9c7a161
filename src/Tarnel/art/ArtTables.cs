using System.Text.Json;

namespace Tarnel.Art;

/// <summary>
/// The few table fields the art needs (sprite names, weapon models, customer names), read straight from the
/// shipped JSON so the art does not depend on the record classes. A missing or unreadable file reads as no rows.
/// </summary>
internal sealed class ArtTables
{
    private readonly string? folder;
    private readonly Dictionary<string, List<Dictionary<string, string>>> cache = new(StringComparer.Ordinal);

    public ArtTables(string? folder) => this.folder = folder;

    /// <summary>The tables folder of the running game, or the source tree's when run from a build folder inside it.</summary>
    public static string? DefaultFolder()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "content", "tables");
        if (Directory.Exists(shipped)) return shipped;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var src = Path.Combine(dir.FullName, "src", "Tarnel", "content", "tables");
            if (Directory.Exists(src)) return src;
        }
        return null;
    }

    /// <summary>The rows of a table as field → text (numbers as written).</summary>
    public IReadOnlyList<Dictionary<string, string>> Rows(string table)
    {
        if (cache.TryGetValue(table, out var rows)) return rows;
        rows = new List<Dictionary<string, string>>();
        cache[table] = rows;
        if (folder is null) return rows;
        var path = Path.Combine(folder, table + ".json");
        if (!File.Exists(path)) return rows;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Array) return rows;
            foreach (var row in doc.RootElement.EnumerateArray())
            {
                if (row.ValueKind != JsonValueKind.Object) continue;
                var map = new Dictionary<string, string>(StringComparer.Ordinal);
                foreach (var f in row.EnumerateObject())
                    map[f.Name] = f.Value.ValueKind == JsonValueKind.String ? f.Value.GetString() ?? "" : f.Value.GetRawText();
                rows.Add(map);
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // Art falls back to its generators; the table checks report broken files.
        }
        return rows;
    }

    /// <summary>Distinct non-empty values of one field, in table order.</summary>
    public IReadOnlyList<string> Values(string table, string field)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var list = new List<string>();
        foreach (var row in Rows(table))
            if (row.TryGetValue(field, out var v) && v.Length > 0 && seen.Add(v)) list.Add(v);
        return list;
    }

    /// <summary>The row whose <paramref name="key"/> field equals <paramref name="value"/>, or null.</summary>
    public Dictionary<string, string>? Find(string table, string key, string value) =>
        Rows(table).FirstOrDefault(r => r.TryGetValue(key, out var v) && v == value);
}
