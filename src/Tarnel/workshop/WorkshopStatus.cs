/*
 * Registers getters rather than values: each one looks up the current job or camera controller
 * when called, so a single Register call keeps following jobs as they come and go.
 */
using Tarnel.Platform.Hosting;

namespace Tarnel.Workshop;

/// <summary>The forge job's values for scripts and <c>--status</c>; null outside the workshop.</summary>
public static class WorkshopStatus
{
    public static void Register(StatusBoard s)
    {
        s.Set("forgeType", () => GameScene.Instance?.forgeType.ToString());
        s.Set("weaponId", () => GameScene.Instance?.weaponId);
        s.Set("matId", () => GameScene.Instance?.matId);
        s.Set("weaponHard", () => GameScene.Instance?.weaponHard);
        s.Set("weaponFlex", () => GameScene.Instance?.weaponFlex);
        s.Set("weaponSharp", () => GameScene.Instance?.weaponSharp);
        s.Set("decalValue", () => GameScene.Instance?.decalValue);
        // Both progress values also need a meshCpt on the controller, so they can be null while
        // the job's other values are present.
        s.Set("forgeProgress", () => GameCameraCtrl.Instance?.meshCpt?.progressForge);
        s.Set("polishProgress", () => GameCameraCtrl.Instance?.meshCpt?.progressPolish);
        s.Set("testNum", () => GameScene.Instance?.testNum);
    }
}
