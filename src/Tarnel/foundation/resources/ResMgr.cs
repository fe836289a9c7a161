using System.Reflection;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Resources;

namespace Tarnel.Foundation;

/// <summary>
/// Synchronous loading of the game's resources. Three kinds exist:
/// <list type="bullet">
/// <item><c>string</c>: a text resource under the content folder ("tables/Weapon" reads tables/Weapon.json);</item>
/// <item><see cref="Node"/>: a fresh, detached instance of the prefab registered under that name;</item>
/// <item><see cref="Sprite"/>: "atlas/sprite", a sprite of a registered atlas.</item>
/// </list>
/// Anything else, and every miss, logs and yields null.
/// </summary>
public sealed class ResMgr : MonoSingleton<ResMgr>
{
    // Bundles are only names on the desktop (every atlas lives in one registry), but a wrong one is still a slip worth reporting.
    private static readonly HashSet<string> knownBundles = typeof(GameStatic)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.Name.StartsWith("bundle_", StringComparison.Ordinal))
        .Select(f => (string)f.GetRawConstantValue()!)
        .ToHashSet(StringComparer.Ordinal);

    private TextResources? texts;

    public static IReadOnlyCollection<string> KnownBundles => knownBundles;

    public static bool IsKnownBundle(string bundleName) => knownBundles.Contains(bundleName);

    protected override void Awake()
    {
        base.Awake();
        var dir = GameContext.Settings.ContentDir;
        texts = new TextResources(string.IsNullOrEmpty(dir) ? Path.Combine(AppContext.BaseDirectory, "content") : dir);
    }

    public T? LoadResSync<T>(string resName) where T : class
    {
        if (typeof(T) == typeof(string)) return texts?.Load(resName) as T;
        if (typeof(T) == typeof(Node)) return LoadPrefab(resName) as T;
        if (typeof(T) == typeof(Sprite)) return LoadSpriteByPath(resName) as T;
        GameDebug.Error("不支持的资源类型: " + typeof(T).Name + " (" + resName + ")");
        return null;
    }

    public T? LoadResSync<T>(string bundleName, string resName) where T : class =>
        CheckBundle(bundleName) ? LoadResSync<T>(resName) : null;

    public Sprite? LoadSpriteSync(string bundleName, string atlasName, string spriteName)
    {
        if (!CheckBundle(bundleName)) return null;
        var sprite = GameContext.Engine.Sprites.Get(atlasName, spriteName);
        if (sprite is null) GameDebug.Error("图集" + atlasName + "中没找到图片" + spriteName);
        return sprite;
    }

    private static bool CheckBundle(string bundleName)
    {
        if (IsKnownBundle(bundleName)) return true;
        GameDebug.Error("没找到资源包" + bundleName);
        return false;
    }

    private static Node? LoadPrefab(string name)
    {
        var prefabs = GameContext.Engine.Prefabs;
        if (prefabs.Has(name)) return prefabs.Instantiate(name);
        GameDebug.Error("没找到预制体" + name);
        return null;
    }

    private static Sprite? LoadSpriteByPath(string resName)
    {
        var slash = resName.IndexOf('/');
        if (slash <= 0 || slash == resName.Length - 1)
        {
            GameDebug.Error("图片资源名应为 图集/图片: " + resName);
            return null;
        }
        var atlasName = resName[..slash];
        var spriteName = resName[(slash + 1)..];
        var sprite = GameContext.Engine.Sprites.Get(atlasName, spriteName);
        if (sprite is null) GameDebug.Error("图集" + atlasName + "中没找到图片" + spriteName);
        return sprite;
    }
}
