using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>
/// Texts of the hub and the top bar, each written with its English pair. The Chinese ones the game builds stay
/// exactly as they are; English mode reads the English.
/// </summary>
internal static class HubText
{
    public static bool English => LanguageMgr.Instance.langType == LanguageType.English;

    public static string Pick(string zh, string en) => English ? en : zh;

    public static string GalaryLockTip => Pick("声望值达到600时解锁!", "Unlocks at 600 popularity!");
    public static string AuctionLockTip => Pick("声望值达到200并拥有S级武器时解锁!", "Unlocks at 200 popularity with an S-grade weapon!");
    public static string GalaryLockShort => Pick("声望600解锁", "600 popularity");
    public static string AuctionLockShort => Pick("声望200+S级武器", "200 popularity + S");
    public static string ComingSoon => Pick("敬请期待", "Coming soon");
    public static string PopularityPrefix => Pick("声望值: ", "Popularity: ");
    public static string OfflineTitle => Pick("离线奖励", "Offline Earnings");
    public static string LuckyTitle => Pick("幸运宝箱", "Lucky Chest");
    public static string LuckyBody => Pick("恭喜你获得幸运宝箱！打开即可获得海量钞票，是否立即打开？",
        "You found a lucky chest! Open it for a pile of cash. Open it now?");

    /// <summary>The offer of the offline window. The time reads hours and minutes, as the game's other durations do.</summary>
    public static string OfflineBody(int seconds, string amount) => English
        ? "You were away for " + TimeMgr.TimeToEnglishString(seconds, OfflineHourLimit, false) + " and earned " + amount + " meanwhile. Claim it now?"
        : "您已经离开游戏长达" + TimeMgr.TimeToChineseString(seconds, OfflineHourLimit, false) + "，累计获得" + amount + "离线奖励，请问是否立即领取？";

    // The offer stops at eight hours; a limit past it keeps the minutes on the full eight ("08时00分").
    private const int OfflineHourLimit = 24;
}
