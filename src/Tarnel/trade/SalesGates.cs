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

    /// <summary>
    /// Whether the gates are checked here: the tutorial skipped or past its gallery part. Until the tutorial is
    /// built its stand-in reports a part past every part, so every player is checked here.
    /// </summary>
    public static bool Applies(bool skipped, int tutorialPart) => skipped || tutorialPart > (int)TutorialPartType.Galary;

    public void Check()
    {
        if (DataMgr.Ready is null || BackPackMgr.Ready is null) return;
        if (!Applies(GameContext.Settings.isPassTutorial, GameServices.Tutorial.GetPart())) return;
        var prefs = GameContext.Prefs;
        var popularity = DataMgr.Instance.GetPopularity();
        if (prefs.GetInt(key_AuctionLockState, 0) != 1 && popularity >= AuctionPopularity && BackPackMgr.Instance.GetBackPackWeaponsByRate(ItemWeaponRate.S).Count > 0)
            prefs.SetInt(key_AuctionLockState, 1);
        if (prefs.GetInt(key_GalaryLockState, 0) != 1 && popularity >= GalaryPopularity)
            prefs.SetInt(key_GalaryLockState, 1);
    }
}
