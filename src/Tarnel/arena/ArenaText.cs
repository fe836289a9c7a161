/*
 * Supplies the arena's captions, choosing between a Chinese and an English literal at the moment
 * each is read. Nothing is cached, so a label keeps the text it was given until code reads the
 * property again and assigns it. Tier titles go through the language table instead, and numbers
 * are formatted with the invariant culture so they look the same under any system locale.
 */
using System.Globalization;
using Tarnel.Foundation;

namespace Tarnel.Arena;

/// <summary>The arena's own texts, each with its English pair for the English build.</summary>
internal static class ArenaText
{
    /// <summary>
    /// Any language other than English falls to the Chinese text, so a third language needs more
    /// than a new enum value here.
    /// </summary>
    private static bool English => LanguageMgr.Instance.langType == LanguageType.English;

    private static string Pick(string zh, string en) => English ? en : zh;

    public static string Title => Pick("试剑场", "Arena");
    public static string ChooseWeapon => Pick("请选择武器!", "Choose a weapon!");
    public static string Choose => Pick("选择武器", "Choose Weapon");
    public static string Start => Pick("开始试剑", "Start");
    public static string Hint => Pick("划动屏幕切开飞来的果物，小心炸弹！", "Swipe to slice what flies up, and mind the bombs!");
    public static string NoWeapons => Pick("仓库里还没有武器，先去锻造一把吧。", "The warehouse holds no weapon yet: forge one first.");
    public static string Score => Pick("积分", "Score");
    public static string Durability => Pick("耐久", "Durability");
    public static string Ready => Pick("准备", "Ready");
    public static string Go => Pick("开始!", "Go!");
    public static string DoubleScore => Pick("双倍积分", "2× Score");
    public static string Revive => Pick("复活", "Revive");
    public static string ReviveBody => Pick("武器耐久耗尽！看广告恢复耐久，继续试剑？", "Your weapon is worn out! Watch an advert to restore it and carry on?");
    public static string Result => Pick("试剑结果", "Arena Result");
    public static string Close => Pick("领取并离开", "Claim and Leave");
    public static string Blueprint => Pick("锻造图", "Blueprint");
    public static string Skill0 => Pick("势如破竹", "Unstoppable");
    public static string Skill1 => Pick("万剑归宗", "Thousand Blades");
    public static string Best => Pick("最高", "Best");
    public static string GmWeapon => Pick("测试：放入一把武器", "Test: store a weapon");
    public static string GmScore => Pick("测试：+100分", "Test: +100 pts");
    public static string GmBomb => Pick("测试：炸弹", "Test: bomb");
    public static string GmSkill => Pick("测试：发动技能", "Test: skill");
    /// <summary>
    /// The tier caption is inserted as given, so pass one already in the player's language, such as
    /// a TierTitle result.
    /// </summary>
    public static string Reached(string tier) => Pick("达成：" + tier, "Reached: " + tier);
    public static string NoTier => Pick("未达成任何奖励", "No tier reached");
    public static string TierTitle(table.SwordTestReward tier) => LanguageMgr.Instance.TableText("swordtestreward", tier.id, "title", tier.title);
    public static string Cancel => Pick("返回", "Back");

    public static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The pattern is picked first and filled afterwards: 50 becomes "50分" or "50 pts".
    /// </summary>
    public static string NeedScore(int score) => string.Format(CultureInfo.InvariantCulture, Pick("{0}分", "{0} pts"), score);

    /// <summary>
    /// The plus sign is fixed text, so this suits values of zero or more.
    /// </summary>
    public static string Pop(int p) => "+" + Num(p);
}
