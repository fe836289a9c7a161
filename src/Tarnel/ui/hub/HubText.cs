using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>
/// Texts of the hub and the top bar. Captions of the map's signs and buttons follow the language setting
/// (they are layout texts, like those the language table gives); texts the game builds stay Chinese.
/// </summary>
internal static class HubText
{
    public static bool English => LanguageMgr.Instance.langType == LanguageType.English;

    public static string Pick(string zh, string en) => English ? en : zh;

    public const string GalaryLockTip = "声望值达到600时解锁!";
    public const string AuctionLockTip = "声望值达到200并拥有S级武器时解锁!";
    public const string ComingSoon = "敬请期待";
    public const string PopularityPrefix = "声望值: ";
    public const string OfflineTitle = "离线奖励";
    public const string LuckyTitle = "幸运宝箱";
    public const string LuckyBody = "恭喜你获得幸运宝箱！打开即可获得海量钞票，是否立即打开？";

    public static string OfflineBody(int seconds, string amount) =>
        "您已经离开游戏长达" + TimeMgr.TimeToChineseString(seconds, 8, false) + "，累计获得" + amount + "离线奖励，请问是否立即领取？";
}
