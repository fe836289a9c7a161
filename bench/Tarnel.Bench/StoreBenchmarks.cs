using BenchmarkDotNet.Attributes;
using Tarnel.Platform.Core;
using Tarnel.Platform.Storage;

namespace Tarnel.Bench;

/// <summary>
/// One durable write and one read of a record the size of a saved player record; and an action's three
/// records written one commit each or in one transaction.
/// </summary>
[MemoryDiagnoser]
public class StoreBenchmarks
{
    private const string Key = "DataUser";
    private string folder = "";
    private SqlitePreferences store = null!;
    private string record = "";
    private string[] changing = [];
    private int turn;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "tarnel-bench-" + Guid.NewGuid().ToString("N"));
        store = new SqlitePreferences(Path.Combine(folder, SqlitePreferences.DefaultFileName), new Log());
        record = "{\"gold\":5000,\"diamond\":120,\"freeAD\":3,\"popularity\":640,\"weaponCapacity\":9,\"matCapacity\":9," +
                 "\"forgeShopCapacity\":2,\"unlockWeapon\":{\"30001\":true,\"30002\":true,\"30003\":true,\"30005\":true," +
                 "\"30008\":true,\"30013\":true,\"30021\":true,\"30034\":true,\"30055\":true,\"30089\":true,\"30144\":true," +
                 "\"30233\":true},\"save\":0}";
        store.SetString(Key, record);
        // Two texts taken in turn: a write of what is already stored leaves the file's pages alone.
        changing = [record, record.Replace("5000", "4000", StringComparison.Ordinal)];
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void SetString() => store.SetString(Key, record);

    [Benchmark]
    public string GetString() => store.GetString(Key);

    [Benchmark]
    public void ThreeRecordsApart()
    {
        var text = changing[turn++ & 1];
        store.SetString("DataUser", text);
        store.SetString("DataUpdateTool", text);
        store.SetString("DataPopularity", text);
    }

    [Benchmark]
    public void ThreeRecordsInOneTransaction()
    {
        var text = changing[turn++ & 1];
        store.Transaction(() =>
        {
            store.SetString("DataUser", text);
            store.SetString("DataUpdateTool", text);
            store.SetString("DataPopularity", text);
        });
    }
}
