using System.Reflection;
using Tarnel.Platform.Panels;
using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>
/// Every panel class of the game, registered with the panel manager by its class name, with the layer
/// it usually opens on.
/// </summary>
public static class PanelCatalog
{
    private static readonly Dictionary<string, (Type type, PanelLayer layer)> panels = Scan();

    public static IReadOnlyCollection<string> Names => panels.Keys;

    /// <summary>The scene the panel works in: the town unless it says otherwise (<see cref="PanelSceneAttribute"/>).</summary>
    public static SceneType SceneOf(string name) =>
        panels.TryGetValue(name, out var p) && p.type.GetCustomAttribute<PanelSceneAttribute>() is { } s ? s.Scene : SceneType.MainScene;

    public static void RegisterAll(PanelManager manager)
    {
        foreach (var (name, (type, _)) in panels)
            manager.Register(name, () => (Panel)Activator.CreateInstance(type)!);
    }

    public static PanelLayer LayerOf(string name) => panels.TryGetValue(name, out var p) ? p.layer : PanelLayer.Common;

    private static Dictionary<string, (Type, PanelLayer)> Scan()
    {
        var map = new Dictionary<string, (Type, PanelLayer)>(StringComparer.Ordinal);
        foreach (var t in typeof(PanelCatalog).Assembly.GetTypes())
        {
            if (t.IsAbstract || !typeof(Panel).IsAssignableFrom(t) || t.GetConstructor(Type.EmptyTypes) is null) continue;
            if (t.IsNested) continue; // test doubles and private helpers are not game panels
            var layer = t.GetCustomAttribute<PanelLayerAttribute>()?.Layer ?? PanelLayer.Common;
            map[t.Name] = (t, layer);
        }
        return map;
    }
}
