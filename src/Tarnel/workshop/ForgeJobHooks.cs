using Tarnel.Foundation;
using Tarnel.Trade;

namespace Tarnel.Workshop;

/// <summary>What the workshop does for the dialogs and the UI service, which may not name it.</summary>
public static class ForgeJobHooks
{
    /// <summary>
    /// Leaving a job from the pause dialog: a composition already in the fire is lost, every other one stays.
    /// Before the forging starts nothing has been used; once the weapon is stored the composition is gone already.
    /// </summary>
    public static void AbandonJob()
    {
        if (GameScene.Instance is not { HoldsComposition: true } job) return;
        BackPackMgr.Instance.RemoveItem(job.matIndex, ItemBackPackType.Composition, true);
    }

    /// <summary>The repair shortcut while the workshop is loaded: the running job turns into a repair.</summary>
    public static void RepairHere() => GameScene.Instance?.SetForgeType(ForgeType.Repair);
}
