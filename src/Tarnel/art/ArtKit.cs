using System.Collections.Concurrent;
using Tarnel.Platform.Graphics;

namespace Tarnel.Art;

/// <summary>
/// Registers every sprite the game draws, all generated in code. The loading screen's pictures are drawn at
/// once; every other sprite is drawn on first use by its atlas's factory. So that first use does not stall a
/// frame, the known names are also drawn ahead on a few worker threads, the first screens' atlases first,
/// into private pictures, which the factory then only copies into the atlas pages (on the caller's thread,
/// so pages never change under the renderer).
/// Generated sets (weapons, portraits, scrap, compositions, titles, tools) accept any name, so a new table
/// row never shows an empty picture.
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
    public const string TutorialAtlas = "TutorialAtlas";

    // Drawing ahead for an earlier registration is pointless once a new one starts (a restart, a test boot).
    private static CancellationTokenSource? drawingAhead;

    /// <summary>
    /// Registers all atlases. <paramref name="tablesFolder"/> defaults to the shipped tables; with
    /// <paramref name="drawAhead"/> the known sprites are drawn in the background right away.
    /// </summary>
    public static void RegisterAll(SpriteAtlases atlases, string? tablesFolder = null, bool drawAhead = true) =>
        RegisterAll(atlases, Prepare(tablesFolder), drawAhead);

    /// <summary>
    /// Starts, on a worker thread, what registering needs before the first frame: the tables' names, every
    /// recipe, and the loading screen's pictures. Started before the window opens, it is done by the time
    /// the window is.
    /// </summary>
    public static PreparedArt Prepare(string? tablesFolder = null)
    {
        var folder = tablesFolder ?? ArtTables.DefaultFolder();
        return new PreparedArt(Task.Run(() =>
        {
            var plans = Plans(new ArtTables(folder));
            var recipes = plans.Select(p => p.Immediate ? p.Known : p.Known.Concat(p.Named.Select(n => p.Generate!(n)).OfType<SpriteRecipe>()).ToList()).ToList();
            var pictures = plans.Select(p => p.Immediate ? new Texture[p.Known.Count] : null).ToList();
            for (var i = 0; i < plans.Count; i++)
                if (pictures[i] is { } immediate)
                {
                    var known = plans[i].Known;
                    Parallel.For(0, immediate.Length, j => immediate[j] = known[j].Render());
                }
            return new PreparedArt.Parts(plans, recipes, pictures);
        }));
    }

    /// <summary>Registers all atlases from what <see cref="Prepare"/> made.</summary>
    public static void RegisterAll(SpriteAtlases atlases, PreparedArt prepared, bool drawAhead = true)
    {
        var (plans, recipes, immediates) = prepared.Wait();
        TutorialArt.Register(atlases, drawAhead);
        var ahead = new List<(int Rank, Lazy<Texture> Picture)>();
        for (var p = 0; p < plans.Count; p++)
        {
            var plan = plans[p];
            var rank = Array.IndexOf(DrawFirst, plan.Name) is var first and >= 0 ? first : DrawFirst.Length;
            var sheet = new SpriteSheet(plan.Name, plan.PageSize);
            if (immediates[p] is { } pictures)
            {
                for (var i = 0; i < pictures.Length; i++) atlases.Register(plan.Name, sheet.Pack(plan.Known[i].Name, pictures[i], plan.Known[i].Border));
                continue;
            }
            var pending = new Dictionary<string, (Lazy<Texture> picture, Border border)>(StringComparer.Ordinal);
            foreach (var recipe in recipes[p])
            {
                if (pending.ContainsKey(recipe.Name)) continue;
                var r = recipe;
                var lazy = new Lazy<Texture>(r.Render, LazyThreadSafetyMode.ExecutionAndPublication);
                pending[r.Name] = (lazy, r.Border);
                if (plan.Ahead) ahead.Add((rank, lazy));
            }
            var generate = plan.Generate;
            atlases.RegisterFactory(plan.Name, name =>
            {
                if (pending.Remove(name, out var job)) return sheet.Pack(name, job.picture.Value, job.border);
                return generate?.Invoke(name) is { } made ? sheet.Add(made with { Name = name }) : null;
            });
        }
        var cancel = new CancellationTokenSource();
        Interlocked.Exchange(ref drawingAhead, cancel)?.Cancel();
        if (!drawAhead || ahead.Count == 0) return;
        // In order, on a few threads: the first screens' pictures are ready soonest, and the game's own
        // thread keeps a core (and the memory bus) for its first frames. What is not drawn yet when asked
        // for is drawn by the asker.
        var queue = new ConcurrentQueue<Lazy<Texture>>(ahead.OrderBy(a => a.Rank).Select(a => a.Picture)); // a stable sort
        var token = cancel.Token;
        for (var i = 0; i < AheadThreads; i++)
        {
            _ = Task.Factory.StartNew(() =>
            {
                while (!token.IsCancellationRequested && queue.TryDequeue(out var picture)) _ = picture.Value;
            }, token, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }
    }

    /// <summary>Atlases drawn ahead first, in this order: the title, the loading screen and the town.</summary>
    private static readonly string[] DrawFirst = [CommonAtlas, HubAtlas, CarSprites, TitleIconAtlas];

    private static int AheadThreads => Math.Clamp(Environment.ProcessorCount / 4, 1, 4);

    /// <summary>Every (atlas, sprite) pair the game asks for by name, including the names its tables give.</summary>
    public static IReadOnlyList<(string atlas, string name)> RequiredSprites(string? tablesFolder = null)
    {
        var plans = Plans(new ArtTables(tablesFolder ?? ArtTables.DefaultFolder()));
        return plans.SelectMany(p => p.Known.Select(r => r.Name).Concat(p.Named).Select(n => (p.Name, n)))
            .Concat(TutorialArt.Names.Select(n => (TutorialAtlas, n))).Distinct().ToList();
    }

    private static List<AtlasPlan> Plans(ArtTables tables)
    {
        var weapons = new WeaponCatalog(tables);
        return new List<AtlasPlan>
        {
            new(LoadingAtlas, 1024, LoadingArt.Recipes().ToList(), Array.Empty<string>(), null, Immediate: true),
            Fixed(CommonAtlas, 1024, CommonArt.Recipes()),
            Fixed(ForgeAtlas, 1024, ForgeArt.Recipes()),
            Fixed(HubAtlas, 2048, TownArt.Recipes()),
            Fixed(CarSprites, 512, CarArt.Recipes()),
            new(WeaponIconAtlas, 1024, new List<SpriteRecipe> { WeaponArt.SignWeapon() }, weapons.Ids, name => WeaponArt.Icon(weapons, name)),
            new(CharacterAtlas, 1024, new List<SpriteRecipe>(), Portraits.Names(tables), name => Portraits.Recipe(tables, name)),
            new(WasteIconAtlas, 1024, new List<SpriteRecipe>(), ScrapIcons.Names(tables), ScrapIcons.Recipe),
            new(CompIconAtlas, 1024, new List<SpriteRecipe>(), CompositionIcons.Names(tables), name => CompositionIcons.Recipe(tables, name)),
            new(TitleIconAtlas, 1024, new List<SpriteRecipe>(), TitleIcons.Names(tables), TitleIcons.Recipe),
            new(UpdateToolAtlas, 1024, new List<SpriteRecipe>(), ToolIcons.TierNames(tables), name => ToolIcons.TierRecipe(tables, name)),
            // Large pictures shown one at a time: drawn when asked for, rather than all held from the start.
            new(WeaponBigAtlas, 2048, new List<SpriteRecipe>(), weapons.Ids, name => WeaponArt.Big(weapons, name), Ahead: false),
        };
    }

    private static AtlasPlan Fixed(string atlas, int pageSize, IEnumerable<SpriteRecipe> recipes) =>
        new(atlas, pageSize, recipes.ToList(), Array.Empty<string>(), null);

    /// <param name="Known">Sprites with fixed names and drawings.</param>
    /// <param name="Named">Names from the tables that <paramref name="Generate"/> draws.</param>
    /// <param name="Generate">Draws any name of a generated set; null for fixed sets.</param>
    /// <param name="Immediate">Drawn and registered before RegisterAll returns.</param>
    /// <param name="Ahead">Drawn ahead in the background (otherwise on first use).</param>
    internal sealed record AtlasPlan(string Name, int PageSize, List<SpriteRecipe> Known, IReadOnlyList<string> Named,
        Func<string, SpriteRecipe?>? Generate, bool Immediate = false, bool Ahead = true);
}

/// <summary>The art's registration made ready off the game's thread; see <see cref="ArtKit.Prepare"/>.</summary>
public sealed class PreparedArt
{
    internal sealed record Parts(List<ArtKit.AtlasPlan> Plans, List<List<SpriteRecipe>> Recipes, List<Texture[]?> Pictures);

    private readonly Task<Parts> work;

    internal PreparedArt(Task<Parts> work) => this.work = work;

    // The worker's own exception, not an AggregateException, so a broken table reads as at any other start.
    internal Parts Wait() => work.GetAwaiter().GetResult();
}
