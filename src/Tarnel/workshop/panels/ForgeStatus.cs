using Tarnel.Platform.Hosting;
using Tarnel.Foundation;
using Tarnel.Trade;

namespace Tarnel.Workshop;

/// <summary>The newest stored weapon and the forge stage's grades, for scripts and <c>--status</c>.</summary>
public static class ForgeStatus
{
    public static void Register(StatusBoard s)
    {
        s.Set("lastWeapon", () => Describe(BackPackMgr.Ready));
        // The forge stage's grades so far, perfect/good/bad; null outside it.
        s.Set("forgeGrades", () => GameContext.Panels.Get<UIForgePanel>() is { IsVisible: true } f
            ? $"{f.perfectValue}/{f.goodValue}/{f.badValue}" : null);
        s.Set("weaponSharpType", () => GameScene.Instance is { } job ? ((SharpType)job.weaponSharpType).ToString() : null);
    }

    /// <summary>"id=30001 grade=B stars=3 price=1_500 cracks=0" for the weapon with the highest index, or null.</summary>
    public static string? Describe(BackPackMgr? bag)
    {
        if (bag is null || bag.WeaponItemList.Count == 0) return null;
        var w = bag.WeaponItemList.MaxBy(x => x.Index)!;
        return $"id={w.Id} grade={w.WeaponRate} stars={w.StarLevel} price={w.Price} cracks={w.DecalValue}";
    }
}
