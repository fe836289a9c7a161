using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Tarnel.Platform.Graphics;

namespace Tarnel.Art;

/// <summary>
/// The sales screens' own pictures (warehouse marks, the shop's shelf, the gallery hall and its visitors, the
/// auction room and its bidders, the arena yard and its effects), drawn on first use. A drawn picture is kept for the whole process, so a
/// second game in the same process (tests boot many) only copies it into its atlas page.
/// </summary>
public static class SellArt
{
    public const string Atlas = "SellAtlas";

    private static readonly Dictionary<string, SpriteRecipe> recipes = SellIcons.Recipes()
        .Concat(SellProps.Recipes()).Concat(SellScenes.Recipes()).Concat(SellFigures.Recipes()).Concat(ArenaArt.Recipes())
        .ToDictionary(r => r.Name, StringComparer.Ordinal);

    private static readonly ConcurrentDictionary<string, Lazy<Texture>> drawn = new(StringComparer.Ordinal);
    private static readonly ConditionalWeakTable<SpriteAtlases, SpriteSheet> sheets = new();
    private static int drawingAhead;

    /// <summary>Every sprite name of the atlas.</summary>
    public static IReadOnlyCollection<string> Names => recipes.Keys;

    /// <summary>The figure looks the gallery and the auction can dress a person in.</summary>
    public static int FigureLooks => SellFigures.Looks.Count;

    /// <summary>
    /// Registers the atlas with these sprites once; with <paramref name="drawAhead"/> the pictures not yet drawn
    /// are drawn on worker threads right away, so the first screen that needs them does not wait.
    /// </summary>
    public static void Register(SpriteAtlases atlases, bool drawAhead = false)
    {
        if (!sheets.TryGetValue(atlases, out _))
        {
            var sheet = new SpriteSheet(Atlas, 2048);
            sheets.Add(atlases, sheet);
            atlases.RegisterFactory(Atlas, name => recipes.TryGetValue(name, out var r) ? sheet.Pack(name, Drawn(r), r.Border) : null);
        }
        if (drawAhead && Interlocked.Exchange(ref drawingAhead, 1) == 0)
            _ = Task.Run(() => Parallel.ForEach(recipes.Values, r => _ = Drawn(r)));
    }

    private static Texture Drawn(SpriteRecipe r) =>
        drawn.GetOrAdd(r.Name, _ => new Lazy<Texture>(r.Render, LazyThreadSafetyMode.ExecutionAndPublication)).Value;
}
