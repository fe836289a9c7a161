using Tarnel.Platform.Graphics;

namespace Tarnel;

/// <summary>
/// Registers every sprite the game draws, all generated in code. Small fixed sets are drawn at start-up
/// (in parallel, then packed into shared pages); the large per-id sets are drawn on first use by factories
/// that accept any name, so a new table row never shows an empty picture.
/// </summary>
public static class ArtKit
{
    public const string CommonAtlas = "CommonAtlas";
    public const string ForgeAtlas = "ForgeAtlas";
    public const string WeaponIconAtlas = "WeaponIconAtlas";
    public const string WeaponBigAtlas = "WeaponBigAtlas";
    public const string CharacterAtlas = "CharacterAtlas";
    public const string WasteIconAtlas = "WasteIconAtlas";
    public const string CompIconAtlas = "CompIconAtlas";
    public const string TitleIconAtlas = "TitleIconAtlas";
    public const string UpdateToolAtlas = "UpdateToolAtlas";
    public const string CarSprites = "CarSprites";
    public const string HubAtlas = "HubAtlas";
    public const string LoadingAtlas = "LoadingAtlas";

    /// <summary>Draws and registers all atlases. <paramref name="tablesFolder"/> defaults to the shipped tables.</summary>
    public static void RegisterAll(SpriteAtlases atlases, string? tablesFolder = null)
    {
        var plans = Plans(new ArtTables(tablesFolder ?? ArtTables.DefaultFolder()));
        var jobs = plans.SelectMany(plan => plan.Eager.Select(r => (plan, recipe: r))).ToArray();
        var pictures = new Texture[jobs.Length];
        Parallel.For(0, jobs.Length, i => pictures[i] = jobs[i].recipe.Render());
        var sheets = plans.ToDictionary(p => p.Name, p => new SpriteSheet(p.Name, p.PageSize));
        for (var i = 0; i < jobs.Length; i++)
        {
            var (plan, recipe) = jobs[i];
            atlases.Register(plan.Name, sheets[plan.Name].Pack(recipe.Name, pictures[i], recipe.Border));
        }
        foreach (var plan in plans)
        {
            if (plan.Factory is not { } make) continue;
            var sheet = sheets[plan.Name];
            atlases.RegisterFactory(plan.Name, name => make(name) is { } r ? sheet.Add(r with { Name = name }) : null);
        }
    }

    /// <summary>Every (atlas, sprite) pair the game asks for by name, including the names its tables give.</summary>
    public static IReadOnlyList<(string atlas, string name)> RequiredSprites(string? tablesFolder = null)
    {
        var plans = Plans(new ArtTables(tablesFolder ?? ArtTables.DefaultFolder()));
        return plans.SelectMany(p => p.Eager.Select(r => r.Name).Concat(p.OnDemand).Select(n => (p.Name, n))).Distinct().ToList();
    }

    private static List<AtlasPlan> Plans(ArtTables tables)
    {
        var weapons = new WeaponCatalog(tables);
        return new List<AtlasPlan>
        {
            new(CommonAtlas, 1024, CommonArt.Recipes().ToList(), Array.Empty<string>(), null),
            new(ForgeAtlas, 1024, ForgeArt.Recipes().ToList(), Array.Empty<string>(), null),
            new(WeaponIconAtlas, 1024, new[] { WeaponArt.SignWeapon() }.ToList(), weapons.Ids, name => WeaponArt.Icon(weapons, name)),
            new(WeaponBigAtlas, 2048, new List<SpriteRecipe>(), weapons.Ids, name => WeaponArt.Big(weapons, name)),
            new(CharacterAtlas, 1024, new List<SpriteRecipe>(), Portraits.Names(tables), name => Portraits.Recipe(tables, name)),
            new(WasteIconAtlas, 1024, new List<SpriteRecipe>(), ScrapIcons.Names(tables), ScrapIcons.Recipe),
            new(CompIconAtlas, 1024, new List<SpriteRecipe>(), CompositionIcons.Names(tables), name => CompositionIcons.Recipe(tables, name)),
            new(TitleIconAtlas, 1024, new List<SpriteRecipe>(), TitleIcons.Names(tables), TitleIcons.Recipe),
            new(UpdateToolAtlas, 1024, new List<SpriteRecipe>(), ToolIcons.TierNames(tables), name => ToolIcons.TierRecipe(tables, name)),
            new(CarSprites, 512, CarArt.Recipes().ToList(), Array.Empty<string>(), null),
            new(HubAtlas, 2048, TownArt.Recipes().ToList(), Array.Empty<string>(), null),
            new(LoadingAtlas, 2048, LoadingArt.Recipes().ToList(), Array.Empty<string>(), null),
        };
    }

    /// <param name="Eager">Drawn at start-up.</param>
    /// <param name="OnDemand">Names the game will ask for that the factory draws on first use.</param>
    private sealed record AtlasPlan(string Name, int PageSize, List<SpriteRecipe> Eager, IReadOnlyList<string> OnDemand, Func<string, SpriteRecipe?>? Factory);
}
