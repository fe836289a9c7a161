/*
 * Supplies the scrap yard's wording by choosing between a Chinese and an English literal on each
 * read. The fixed texts, the countdown and the help lines go through Pick, which asks LanguageMgr
 * for the current language. Nothing is cached, so a language switch shows the next time a text is
 * read, while a string already handed out stays as it was. CompositionName takes another path,
 * through the composition's own name or a row of the language table.
 */
using System.Globalization;
using Tarnel.Foundation;

namespace Tarnel.Scrapyard;

/// <summary>The scrap yard's own texts, each with its English pair for the English build.</summary>
internal static class WasteText
{
    /// <summary>
    /// Only English is tested for, so any other language type gets the Chinese text.
    /// </summary>
    private static bool English => LanguageMgr.Instance.langType == LanguageType.English;

    private static string Pick(string zh, string en) => English ? en : zh;

    public static string Title => Pick("废料场", "Scrap Yard");
    public static string Hint => Pick("按住废料，拖进回收机", "Hold a piece and drag it into the machine");
    public static string PlainScrap => Pick("废弃钢材", "Scrap Steel");
    public static string Good => Pick("优质", "Fine");
    public static string Poor => Pick("劣质", "Poor");
    public static string Get => Pick("收下", "Take");
    public static string Double => Pick("双倍领取", "Take Two");
    public static string UpStar => Pick("升一星", "+1 Star");
    public static string Refund => Pick("双倍退款", "2× Refund");
    public static string Leave => Pick("离开", "Leave");
    public static string Lucky => Pick("幸运时刻", "Lucky Time");
    /// <summary>
    /// The 60 seconds are written out here and again in the last help line, in both languages, so a
    /// new duration means editing all four strings.
    /// </summary>
    public static string LuckyBody => Pick("看一段广告，接下来60秒内回收出的成分全部是五星！", "Watch an advert: for the next 60 seconds every composition comes out with five stars!");
    public static string LuckyWatch => Pick("看广告", "Watch");
    public static string LuckyCancel => Pick("算了", "No thanks");
    public static string FollowTutorial => Pick("请按照教程指引操作！", "Please follow the tutorial!");
    public static string On => Pick("开", "ON");
    public static string Off => Pick("关", "OFF");
    public static string HelpTitle => Pick("回收说明", "How Recycling Works");
    public static string HelpClose => Pick("知道了", "Got it");

    /// <summary>
    /// In English 42 gives "Lucky 42s"; a reworded pattern must keep its {0}, or the number drops
    /// out.
    /// </summary>
    public static string LuckyLeft(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, Pick("幸运时刻 {0}秒", "Lucky {0}s"), seconds);

    /// <summary>The help page's lines, in order.</summary>
    public static IReadOnlyList<string> HelpLines =>
    [
        Pick("传送带会不断送来废料。按住一块，拖进回收机。", "The belt keeps bringing scrap. Hold a piece and drag it into the machine."),
        Pick("付清废料的价钱，回收机就会把它炼成成分；运气不好，只剩一堆铁渣。", "Pay its price and the machine smelts it into a composition; with bad luck, only slag comes out."),
        Pick("价牌越亮，成色越好：铜牌1到2星，银牌3到4星，金牌4到5星。", "The brighter the tag, the better: bronze gives 1–2 stars, silver 3–4, gold 4–5."),
        Pick("拉动拉杆，可以让传送带停下或开动。", "Pull the lever to stop or start the belt."),
        Pick("看广告可以双倍领取、给成分升一星，或开启60秒的幸运时刻。", "Adverts can double a composition, add a star to it, or start a 60-second lucky time."),
    ];

    /// <summary>A composition's name in the build's language (the English build reads its "composition.id.name" row).</summary>
    public static string CompositionName(table.Composition comp)
    {
        if (!English) return comp.name;
        // Id 7 looks up "composition.7.name".
        var row = TableMgr.Instance.GetLanguageByKey("composition." + comp.id.ToString(CultureInfo.InvariantCulture) + ".name");
        // A missing row and an empty English cell both fall back to comp.name.
        return string.IsNullOrEmpty(row?.en) ? comp.name : row.en;
    }
}
