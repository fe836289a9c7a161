using Tarnel.Foundation;

namespace Tarnel.Trade;

/// <summary>
/// Opens the auction once popularity reaches 200 while a free S-grade weapon waits in the warehouse, and the
/// gallery once popularity reaches 600. The tutorial opens them inside its own parts 10 and 11; so a player who
/// skipped it, one past part 11, and (until the tutorial is built) every player gets them here, at each entry
/// to the main scene. An open gate stays open.
/// </summary>
public sealed class SalesGates : IFeatureGates
{
    public const string key_AuctionLockState = "AuctionLockState";
    public const string key_GalaryLockState = "GalaryLockState";
    public const int AuctionPopularity = 200;
    public const int GalaryPopularity = 600;

    /// <summary>Whether the tutorial exists and runs the gates itself; the tutorial installs this when it is built.</summary>
    public static Func<bool> TutorialBuilt { get; set; } = () => false;

    /// <summary>Whether the gates are checked here: the tutorial skipped, past its gallery part, or not built at all.</summary>
    public static bool Applies(bool skipped, int tutorialPart, bool tutorialBuilt) =>
        skipped || tutorialPart > (int)TutorialPartType.Galary || !tutorialBuilt;

    public void Check()
    {
        if (DataMgr.Ready is null || BackPackMgr.Ready is null) return;
        var skipped = GameContext.Settings.isPassTutorial;
        if (!Applies(skipped, OrderMgr.TutorialPart(), TutorialBuilt())) return;
        var prefs = GameContext.Prefs;
        var popularity = DataMgr.Instance.GetPopularity();
        if (prefs.GetInt(key_AuctionLockState, 0) != 1 && popularity >= AuctionPopularity && BackPackMgr.Instance.GetBackPackWeaponsByRate(ItemWeaponRate.S).Count > 0)
            prefs.SetInt(key_AuctionLockState, 1);
        if (prefs.GetInt(key_GalaryLockState, 0) != 1 && popularity >= GalaryPopularity)
            prefs.SetInt(key_GalaryLockState, 1);
    }
}
