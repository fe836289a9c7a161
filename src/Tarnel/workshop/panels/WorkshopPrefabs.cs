using Tarnel.Platform.Resources;
using Tarnel.Foundation;

namespace Tarnel.Workshop;

/// <summary>Registers the pooled cells of the forge-job panels, so the pool can make them by name.</summary>
public static class WorkshopPrefabs
{
    public static void RegisterAll(Prefabs prefabs)
    {
        prefabs.Register(GameStatic.prefab_UIItemChooseDrawOrder, UIItemChooseDrawOrder.Build);
        prefabs.Register(GameStatic.prefab_UIItemChooseMat, UIItemChooseMat.Build);
        prefabs.Register(GameStatic.prefab_UIItemSmeltCircle, UIItemSmeltCircle.Build);
        prefabs.Register(UIItemFix.PoolName, UIItemFix.Build);
    }
}
