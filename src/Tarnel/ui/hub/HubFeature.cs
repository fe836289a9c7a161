/*
 * Holds the fixed table of hub features that HubMap turns into buildings and that click handlers
 * receive. Each entry is an immutable record, and HubMap uses it as the key for the feature's
 * button, lock and lock reason. Texts that depend on language or state are computed when read, not
 * stored.
 */
using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>What a feature button of the hub opens, how it is labelled, and what may keep it shut.</summary>
internal sealed record HubFeature(
    string Button,
    string Zh,
    string En,
    string Medal,
    string Panel,
    bool Interstitial,
    string? LockKey = null,
    Func<string>? LockTip = null,
    string? Dot = null,
    Func<string>? LockReason = null)
{
    public string Caption => HubText.Pick(Zh, En);

    /// <summary>
    /// Read from the preferences on each call, so an unlock shows at the next check. Only the value
    /// 1 opens the feature: a missing key reads as 0 and stays locked, while a feature without a
    /// LockKey is never locked.
    /// </summary>
    public bool IsLocked => LockKey is not null && GameContext.Prefs.GetInt(LockKey, 0) != 1;

    /// <summary>
    /// These fields must stay above All, because static initialisers run in textual order and a
    /// field declared below it would enter the list as null.
    /// </summary>
    public static readonly HubFeature Forge = new("BtnForge", "铁匠铺", "Forge", "hub_forge", "", false);
    public static readonly HubFeature Waste = new("BtnWaste", "废料场", "Scrap Yard", "hub_waste", "UIWastePanel", true);
    public static readonly HubFeature ForgeShop = new("BtnForgeShop", "锻造坊", "Forge Shop", "hub_shop", "UIForgeShopPanel", true, Dot: "ForgeShopTip");
    /// <summary>
    /// The lock texts are passed as functions, so they are fetched when shown rather than frozen
    /// when this class is first used.
    /// </summary>
    public static readonly HubFeature Galary = new("BtnGalary", "展览馆", "Gallery", "hub_gallery", "UIGalaryPanel", true,
        "GalaryLockState", () => HubText.GalaryLockTip, "GalaryTip", () => HubText.GalaryLockShort);
    public static readonly HubFeature Auction = new("BtnAuction", "拍卖行", "Auction", "hub_auction", "UIAuctionPanel", true,
        "AuctionLockState", () => HubText.AuctionLockTip, LockReason: () => HubText.AuctionLockShort);
    public static readonly HubFeature SwordTest = new("BtnSwordTest", "试剑场", "Arena", "hub_arena", "UISwordTestPanel", false);
    public static readonly HubFeature BackPack = new("BtnBackPack", "仓库", "Warehouse", "hub_backpack", "UIBackPackPanel", true);
    public static readonly HubFeature Order = new("BtnOrder", "订单", "Orders", "hub_order", "UIOrderPanel", true, Dot: "TipOrder");
    public static readonly HubFeature Popularity = new("BtnPopularity", "称号", "Titles", "hub_popularity", "UIPopularityPanel", false);
    public static readonly HubFeature Sign = new("BtnSign", "签到", "Sign-in", "hub_sign", "UISignPanel", false, Dot: "TipSign");
    public static readonly HubFeature Task = new("BtnTask", "任务", "Tasks", "hub_task", "UITaskPanel", false, Dot: "TipTask");
    public static readonly HubFeature UpdateTool = new("BtnUpdateTool", "工具", "Tools", "hub_tool", "UIUpdateToolPanel", false);

    /// <summary>Every feature with a button on the hub, in no particular order.</summary>
    public static IReadOnlyList<HubFeature> All { get; } =
        [Forge, Waste, ForgeShop, Galary, Auction, SwordTest, BackPack, Order, Popularity, Sign, Task, UpdateTool];
}
