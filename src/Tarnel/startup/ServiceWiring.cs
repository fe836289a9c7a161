using System.Runtime.CompilerServices;
using Tarnel.Foundation;
using Tarnel.Progression;
using Tarnel.Trade;
using Tarnel.UI;
using Tarnel.Workshop;

namespace Tarnel.Startup;

/// <summary>Plugs each feature's services into the seams lower layers call through.</summary>
internal static class ServiceWiring
{
    // Runs when the assembly loads, before any manager can be asked for a service.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install()
    {
        GameServices.Install(() => PopularityMgr.Instance, new AdScreens());
        UIMgr.OfferWeaponCapacity = () => AdMgr.Instance.ShowAdPop(AdPopType.WeaponCapacity,
            () => DataMgr.Instance.AddWeaponCapacity(GameStatic.num_AddCapacity), null, 0);
        PersistValue.ToolMaxID = ToolLevels.HighestToolID;
        GameServices.InstallTasks(() => TaskMgr.Instance);
        UpdateToolMgr.AddDailyTask = t => TaskMgr.Instance.AddDailyValue(t);
        UpdateToolMgr.AddAchieveTask = t => TaskMgr.Instance.AddAchieveValue(t);
        HubRedDots.TaskReady = () => TaskMgr.Ready?.HasReward() ?? false;
        GameServices.InstallGates(new SalesGates());
        DialogHooks.AbandonForgeJob = ForgeJobHooks.AbandonJob;
        UIMgr.RepairInWorkshop = ForgeJobHooks.RepairHere;
    }
}
