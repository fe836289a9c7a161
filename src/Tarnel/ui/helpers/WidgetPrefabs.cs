using Tarnel.Platform.Resources;

namespace Tarnel.UI;

/// <summary>Registers the pooled objects these helpers define, so the pool can make them by name.</summary>
public static class WidgetPrefabs
{
    public static void RegisterAll(Prefabs prefabs)
    {
        prefabs.Register(UIItemTextAnim.PoolName, UIItemTextAnim.Build);
    }
}
