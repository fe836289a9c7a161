/*
 * Supplies the advert captions in Chinese or English. Captions are computed on each read rather
 * than stored, so a language change shows at the next read, while a label already filled keeps its
 * text. Each one goes through Pick, and those with a number are then formatted with the invariant
 * culture. LanguageMgr.Instance must exist before a caption is read.
 */
using System.Globalization;
using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>
/// Captions of the advert dialogs and of the SDK's advert cards, in the build's language. The offer
/// texts themselves are the game's own Chinese and live with the offer dialog.
/// </summary>
public static class AdTexts
{
    private static bool English => LanguageMgr.Instance.langType == LanguageType.English;

    /// <summary>
    /// Any language other than English falls back to Chinese. A third language would need another
    /// parameter here and a text from each caller.
    /// </summary>
    private static string Pick(string zh, string en) => English ? en : zh;

    public static string AdChip => Pick("广告", "AD");
    public static string Sponsored => Pick("赞助推荐", "Sponsored");
    public static string LearnMore => Pick("立即了解", "Learn more");
    public static string Open => Pick("打开", "Open");
    public static string Granted => Pick("奖励已发放！", "Reward granted!");
    public static string CloseForfeits => Pick("现在关闭将无法获得奖励", "Closing now forfeits the reward");
    public static string NotReady => Pick("广告还没准备好，请稍后再试", "The advert isn't ready yet. Please try again shortly.");
    public static string LoadFailed => Pick("广告加载失败，请稍后再试", "The advert could not load. Please try again later.");

    /// <summary>
    /// Picks the template first and fills it afterwards, so both languages need the {0} mark: 5
    /// gives "Reward in 5 s". A literal brace in a template has to be doubled, or string.Format
    /// misreads it.
    /// </summary>
    public static string RewardIn(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, Pick("再看 {0} 秒即可获得奖励", "Reward in {0} s"), seconds);

    public static string OfferTitle => Pick("免费奖励", "Free Reward");
    public static string Watch => Pick("看视频领取", "Watch & Claim");
    public static string TicketsHeld(int n) =>
        string.Format(CultureInfo.InvariantCulture, Pick("免广告券 ×{0}，可跳过广告", "{0} ad tickets: skip the advert"), n);

    public static string WatchWhole => Pick("完整观看视频即可领取奖励", "Watch the whole video to claim");

    public static string TicketTitle => Pick("免广告券", "Ad Ticket");
    public static string TicketBody => Pick("使用1张免广告券，跳过广告直接领取奖励", "Use one ticket to skip the advert and claim the reward at once.");
    /// <summary>
    /// Zero has no wording of its own and reads "You have 0".
    /// </summary>
    public static string TicketsOwned(int n) =>
        string.Format(CultureInfo.InvariantCulture, Pick("拥有 {0} 张", "You have {0}"), n);
    public static string UseTicket => Pick("使用", "Use Ticket");
    public static string WatchInstead => Pick("看广告", "Watch Ad");

    public static string PrivacyTitle => Pick("隐私设置", "Privacy Settings");
    public static string PrivacyBody => Pick("我们仅在展示广告时使用必要的设备信息。你可以随时关闭个性化推荐，关闭后仍会看到广告，但内容与你的兴趣无关。",
        "Only the device information needed to show adverts is used. You can turn personalised adverts off at any time; you will still see adverts, but they will not follow your interests.");
    public static string Personalised => Pick("个性化广告推荐", "Personalised adverts");
}
