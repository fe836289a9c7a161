/*
 * Times the loading, parsing and searching of the shipped tables. Setup loads them once into a
 * shared TableMgr and picks the arguments that make the lookups scan furthest. The lookups use
 * that shared copy, while the load benchmark fills a new manager from the same resources.
 */
using BenchmarkDotNet.Attributes;
using Tarnel.Platform.Resources;
using Tarnel.Foundation;

namespace Tarnel.Bench;

/// <summary>Start-up's table load, one table's parse alone, and the linear-scan lookups at their worst.</summary>
[MemoryDiagnoser]
public class TableBenchmarks
{
    private TextResources resources = null!;
    private TableMgr tables = null!;
    private string weaponText = "";
    private int lastWeaponId;
    private int topExp;

    [GlobalSetup]
    public void Setup()
    {
        resources = new TextResources(FindShippedTables());
        tables = new TableMgr();
        tables.Init(resources);
        // Read ahead, so the parse benchmark doesn't include fetching the text.
        weaponText = resources.Load("Weapon")!;
        var weapons = tables.GetWeapon();
        lastWeaponId = weapons[^1].id;
        var titles = tables.GetPopularity();
        // One above the last title's exp: if that were 500, the lookup would ask for 501. An empty
        // table gives 0.
        topExp = titles.Count == 0 ? 0 : titles[^1].exp + 1;
    }

    [Benchmark]
    public int LoadAllTables()
    {
        // A new manager for every run, so each one does a full load.
        var mgr = new TableMgr();
        mgr.Init(resources);
        return mgr.LoadedCount;
    }

    [Benchmark]
    public int ParseWeaponTable() => TableReader.Read<table.Weapon>("Weapon", weaponText).Length;

    [Benchmark]
    public table.Weapon? GetWeaponByID_LastRow() => tables.GetWeaponByID(lastWeaponId);

    [Benchmark]
    public table.Popularity? GetPopByExp_Top() => tables.GetPopByExp(topExp);

    // BenchmarkDotNet runs from a generated folder under bin/, so look upwards for the repository's content.
    private static string FindShippedTables()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Environment.CurrentDirectory })
        {
            // Climbs one folder at a time and ends after the drive's root, whose Parent is null.
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "src", "Tarnel", "content", "tables");
                if (Directory.Exists(candidate)) return candidate;
            }
        }
        throw new DirectoryNotFoundException("src/Tarnel/content/tables not found above " + AppContext.BaseDirectory);
    }
}
