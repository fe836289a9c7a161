using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tarnel.Platform.Core;
using Tarnel.Platform.Hosting;
using Tarnel.Platform.Storage;
using Tarnel.Foundation;
using Tarnel.Startup;

namespace Tarnel.Bench;

/// <summary>One gold change with its save to the real store, and one read of the player record from it.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class DataBenchmarks
{
    private string folder = "";
    private SqlitePreferences store = null!;
    private DataMgr data = null!;
    private int sign = 1;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "tarnel-bench-" + Guid.NewGuid().ToString("N"));
        store = new SqlitePreferences(Path.Combine(folder, SqlitePreferences.DefaultFileName), new Log());
        GameContext.Reset();
        var host = new HeadlessHost(1);
        GameApp.Boot(host.Engine, new GameSettings { DataDir = folder, DrawArtAhead = false }, store);
        host.RunUntil(() => Persist.Instance?.StartupDone == true, 60);
        data = DataMgr.Instance;
        // A player some way in: a dozen blueprints unlocked.
        foreach (var id in new[] { 30002, 30003, 30005, 30008, 30013, 30021, 30034, 30055, 30089, 30144, 30233 })
            data.AddWeaponUnlock(id);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        GameContext.Reset();
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void AddGold()
    {
        // Up and down, so the balance never sits at a bound.
        sign = -sign;
        data.AddGold(sign * 10, Vector3.Zero, 0);
    }

    [Benchmark]
    public DataUserAttr GetDataUser() => ToolJson.GetData<DataUserAttr>("DataUser");
}
