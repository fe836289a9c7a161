using System.Text.Json.Nodes;
using Tarnel.Tests.Content;

namespace Tarnel.Tests.Selling;

/// <summary>A throw-away copy of the shipped content folder whose tables a test edits row by row before booting on it.</summary>
internal sealed class EditedContent : IDisposable
{
    public EditedContent()
    {
        Dir = Path.Combine(Path.GetTempPath(), "tarnel-sell-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Dir, "tables"));
        foreach (var file in Directory.EnumerateFiles(ContentTableCopy.Shipped, "*.json"))
            File.Copy(file, Path.Combine(Dir, "tables", Path.GetFileName(file)));
    }

    /// <summary>The content folder to boot on (its tables are under "tables").</summary>
    public string Dir { get; }

    /// <summary>Sets a field of the row with that id to a raw JSON value.</summary>
    public EditedContent Set(string table, int id, string field, string json)
    {
        var path = Path.Combine(Dir, "tables", table + ".json");
        var rows = JsonNode.Parse(File.ReadAllText(path))!.AsArray();
        var row = rows.OfType<JsonObject>().First(r => (int)r["id"]! == id);
        row[field] = JsonNode.Parse(json);
        File.WriteAllText(path, rows.ToJsonString());
        return this;
    }

    public void Dispose()
    {
        try { Directory.Delete(Dir, true); }
        catch (IOException) { }
    }
}
