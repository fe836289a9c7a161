namespace Tarnel.Platform.Graphics;

/// <summary>
/// Sprites registered by atlas name and sprite name. The game's art code fills it at start-up;
/// panels look sprites up by the same names. A miss returns null; the caller decides how to report it.
/// </summary>
public sealed class SpriteAtlases
{
    private readonly Dictionary<string, Dictionary<string, Sprite>> atlases = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<string, Sprite?>> lazy = new(StringComparer.Ordinal);

    public void Register(string atlas, Sprite sprite)
    {
        if (!atlases.TryGetValue(atlas, out var map)) atlases[atlas] = map = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        map[sprite.Name] = sprite;
    }

    /// <summary>Registers a factory asked for sprites of an atlas that are not registered yet (drawn on first use).</summary>
    public void RegisterFactory(string atlas, Func<string, Sprite?> factory) => lazy[atlas] = factory;

    public Sprite? Get(string atlas, string name)
    {
        if (atlases.TryGetValue(atlas, out var map) && map.TryGetValue(name, out var s)) return s;
        if (lazy.TryGetValue(atlas, out var f) && f(name) is { } made)
        {
            Register(atlas, made);
            return made;
        }
        return null;
    }

    public bool Contains(string atlas, string name) => Get(atlas, name) is not null;

    public IEnumerable<string> AtlasNames => atlases.Keys;

    public IReadOnlyCollection<Sprite> SpritesOf(string atlas) =>
        atlases.TryGetValue(atlas, out var map) ? map.Values : Array.Empty<Sprite>();

    public void Clear() { atlases.Clear(); lazy.Clear(); }
}
