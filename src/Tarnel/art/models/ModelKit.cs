using System.Globalization;
using Tarnel.Platform.Core;
using Tarnel.Platform.Resources;

namespace Tarnel.Art;

/// <summary>What a registered model is, for the gallery and the checks.</summary>
public enum ModelKind { Blank, Finish, Decal, TestObject, ArenaTarget, Tool, Set }

/// <summary>
/// Registers every 3D model by the name the tables and the workshop use: a blank and a finished model for
/// every blueprint, the crack decals, the test objects, the arena's targets and the workshop's tools and
/// fittings. Nothing is built until a model is first made; what is built is kept for the process, so booting
/// the game again (as tests do) costs nothing.
/// </summary>
public static class ModelKit
{
    public const string DecalCrack = "DecalCrack";

    /// <summary>The models to register, by name, with their kind and a factory.</summary>
    public static IReadOnlyList<(string name, ModelKind kind, Func<Node> make)> Catalog(string? tablesFolder = null)
    {
        var tables = new ArtTables(tablesFolder ?? ArtTables.DefaultFolder());
        var catalog = new WeaponCatalog(tables);
        var list = new List<(string, ModelKind, Func<Node>)>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        void Add(string name, ModelKind kind, Func<Node> make)
        {
            if (name.Length > 0 && seen.Add(name)) list.Add((name, kind, make));
        }

        foreach (var row in tables.Rows("Weapon"))
        {
            var id = row.GetValueOrDefault("id") ?? "";
            var (key, grade) = catalog.Look(id);
            var look = DefaultHiltLook(tables, row);
            if (row.GetValueOrDefault("targetPrefab") is { } target)
                Add(target, ModelKind.Blank, () => WeaponModels.Blank(key, target, WorkshopLayout.BlankRest));
            if (row.GetValueOrDefault("finishPrefab") is { } finish)
                Add(finish, ModelKind.Finish, () => WeaponModels.Finish(key, grade, look, finish));
        }
        for (var i = 1; i <= 3; i++)
        {
            var variant = i;
            Add(DecalCrack + i, ModelKind.Decal, () => CrackDecals.Build(variant));
        }
        foreach (var name in tables.Values("TestObj", "prefabName"))
            Add(name, ModelKind.TestObject, () => TestObjectModels.Build(name));
        foreach (var name in tables.Values("SwordTestObj", "prefabName"))
            Add(name, ModelKind.ArenaTarget, () => ArenaTargetModels.Build(name));
        for (var level = 1; level <= ToolModels.Levels; level++)
        {
            var l = level;
            Add(ToolModels.Hammer + l, ModelKind.Tool, () => ToolModels.BuildHammer(l));
            Add(ToolModels.Grinder + l, ModelKind.Tool, () => ToolModels.BuildGrinder(l));
            Add(ToolModels.QuenchTank + l, ModelKind.Tool, () => ToolModels.BuildQuenchTank(l));
        }
        Add(ToolModels.WeldingTorch, ModelKind.Tool, ToolModels.BuildWeldingTorch);
        Add(FittingModels.Anvil, ModelKind.Set, FittingModels.BuildAnvil);
        Add(FittingModels.Furnace, ModelKind.Set, FittingModels.BuildFurnace);
        return list;
    }

    public static void RegisterAll(Prefabs prefabs, string? tablesFolder = null)
    {
        foreach (var (name, kind, make) in Catalog(tablesFolder))
            prefabs.Register(name, make, keepsItsName: kind is ModelKind.Blank or ModelKind.Finish);
    }

    // The hilt a blueprint starts with: its first hilt's texture index, counted from 1.
    private static int DefaultHiltLook(ArtTables tables, Dictionary<string, string> weapon)
    {
        var first = (weapon.GetValueOrDefault("handles") ?? "").Split(';')[0];
        var hilt = tables.Find("Hilt", "id", first);
        return hilt is not null && int.TryParse(hilt.GetValueOrDefault("textureIndex"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var index)
            ? Math.Max(0, index - 1)
            : 0;
    }
}
