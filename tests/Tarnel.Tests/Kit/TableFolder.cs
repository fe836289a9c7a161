using System.Text.Json.Nodes;
using Tarnel.Platform.Resources;
using Tarnel.Foundation;

namespace Tarnel.Tests.Tables;

/// <summary>
/// A throw-away copy of the minimal fixture tables, so a test can damage or replace one table
/// and load the rest as they are.
/// </summary>
internal sealed class TableFolder : IDisposable
{
    public static string FixtureRoot => Path.Combine(AppContext.BaseDirectory, "fixtures", "tables-min");

    public TableFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "tarnel-tables-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        foreach (var file in Directory.GetFiles(FixtureRoot, "*.json"))
            File.Copy(file, Path.Combine(Root, Path.GetFileName(file)));
    }

    public string Root { get; }

    public TableFolder With(string table, string json)
    {
        File.WriteAllText(Path.Combine(Root, table + ".json"), json);
        return this;
    }

    public TableFolder Without(string table)
    {
        File.Delete(Path.Combine(Root, table + ".json"));
        return this;
    }

    public TableFolder Edit(string table, Action<JsonArray> edit)
    {
        var rows = JsonNode.Parse(Read(table))!.AsArray();
        edit(rows);
        return With(table, rows.ToJsonString());
    }

    public string Read(string table) => File.ReadAllText(Path.Combine(Root, table + ".json"));

    public TableMgr Load()
    {
        var mgr = new TableMgr();
        mgr.Init(new TextResources(Root));
        return mgr;
    }

    /// <summary>The fixture tables as shipped with the tests, untouched.</summary>
    public static TableMgr LoadFixture()
    {
        var mgr = new TableMgr();
        mgr.Init(new TextResources(FixtureRoot));
        return mgr;
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
