/*
 * Supplies the captions of the forge-job panels, choosing between a Chinese and an English wording
 * each time one is read. Pick makes that choice for fixed texts, while Name does it for table rows
 * by building a language key and falling back to the Chinese name. Grade and hilt words differ:
 * English comes from switches here, Chinese from ToolUI. No text is cached, so a changed language
 * setting shows at the next read, but a string already copied into a label stays as it was until
 * the panel sets it again.
 */
using System.Globalization;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Workshop;

/// <summary>
/// Texts of the forge-job panels. Each text the panels build is written here in Chinese with its English
/// pair, so an English build reads English; table names use their language rows.
/// </summary>
internal static class ForgeText
{
    /// <summary>
    /// Only an exact match with English counts; under any other language setting the Chinese
    /// wording is used.
    /// </summary>
    public static bool English => LanguageMgr.Instance.langType == LanguageType.English;

    /// <summary>
    /// Both arguments are built before the choice is made, so an expression passed for one language
    /// also runs in the other and must not fail there.
    /// </summary>
    public static string Pick(string zh, string en) => English ? en : zh;

    /// <summary>
    /// The invariant culture keeps numbers independent of the machine's regional settings. That
    /// matters beyond display, because Name puts this result into a lookup key.
    /// </summary>
    public static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>A table row's name in the build's language: the "prefix.id.name" row in English, else the Chinese.</summary>
    public static string Name(string prefix, int id, string chinese)
    {
        // The Chinese name comes with the table row itself, so this build needs no language
        // lookup.
        if (!English) return chinese;
        // With prefix "weapon" and id 30001 the key is "weapon.30001.name"; the prefix and the
        // ".name" ending must match the language table's keys exactly.
        var row = TableMgr.Instance.GetLanguageByKey(prefix + "." + N(id) + ".name");
        // A missing row and an empty English cell are treated alike: the Chinese name is shown, so
        // an untranslated item still has a name instead of a blank.
        return string.IsNullOrEmpty(row?.en) ? chinese : row.en;
    }

    /// <summary>
    /// A null row gives an empty string, so a caller can pass a failed lookup straight through;
    /// CompName and TestName keep the same rule.
    /// </summary>
    public static string WeaponName(table.Weapon? w) => w is null ? "" : Name("weapon", w.id, w.name);

    public static string CompName(table.Composition? c) => c is null ? "" : Name("composition", c.id, c.name);

    public static string TestName(table.TestObj? t) => t is null ? "" : Name("testobj", t.id, t.name);

    /// <summary>
    /// English covers grades 1 to 4 and gives an empty string for others, unlike GradeTab, which
    /// has a word for 0 and treats everything unlisted as Legend.
    /// </summary>
    public static string WeaponGrade(int grade) => English
        ? grade switch { 1 => "Common", 2 => "Rare", 3 => "Epic", 4 => "Legend", _ => "" }
        : ToolUI.WeaponGradeToString(grade);

    /// <summary>The composition's quality word followed by "钢" ("Steel").</summary>
    public static string MatGrade(int level) => English
        ? (level switch { 1 => "Common", 2 => "Fine", 3 => "Superior", 4 => "Rare", _ => "" }) + " Steel"
        : ToolUI.MatGradeToString(level) + "钢";

    /// <summary>
    /// English knows types 1 to 6 and returns an empty string otherwise. A new hilt type needs a
    /// case here as well as a name in ToolUI.
    /// </summary>
    public static string HiltName(int type) => English
        ? type switch { 1 => "Iron", 2 => "Wood", 3 => "Leather", 4 => "Cloth", 5 => "Gilded", 6 => "Jade", _ => "" }
        : ToolUI.HiltTypeToName(type);

    /// <summary>
    /// Turns a "kind_percent" code into a phrase: "1_15" splits into "1" and "15" and reads "Price
    /// +15%", while "2_15" reads "Display income +15%". An unknown kind gives an empty string.
    /// </summary>
    public static string HiltIntro(string? buff)
    {
        // Splitting an empty string yields one empty part, so null, empty and underscore-free
        // input all end at the length check below, which also protects the read of parts[1].
        var parts = (buff ?? "").Split('_');
        if (parts.Length < 2) return "";
        return parts[0] switch
        {
            "1" => Pick("售价+", "Price +") + parts[1] + "%",
            "2" => Pick("展出收益+", "Display income +") + parts[1] + "%",
            _ => "",
        };
    }

    // ----- blueprint choice -----
    public static string GradeTab(int grade) => grade switch
    {
        0 => Pick("全部", "All"),
        1 => Pick("普通", "Common"),
        2 => Pick("珍品", "Rare"),
        3 => Pick("史诗", "Epic"),
        _ => Pick("传说", "Legend"),
    };
    public static string LockArena => Pick("试剑场获取奖励可解锁", "Unlocked by an arena reward");
    public static string LockPopularity(int unlock) => Pick("声望值达到" + N(unlock) + "时可解锁", "Unlocks at " + N(unlock) + " popularity");
    public static string Unlock => Pick("解锁", "Unlock");
    public static string Forge => Pick("开始锻造", "Forge");
    public static string Orders => Pick("订单", "Orders");
    public static string OrderTitle => Pick("进行中的订单", "Orders in progress");
    public static string Tools => Pick("工具", "Tools");
    public static string Town => Pick("返回", "Town");
    public static string TargetPrice => Pick("预估售价", "Est. price");
    public static string Sharp => Pick("锋利", "Sharpness");
    public static string Hard => Pick("硬度", "Hardness");
    /// <summary>
    /// Called Flex in code, but players see it as toughness in both languages.
    /// </summary>
    public static string Flex => Pick("韧性", "Toughness");
    public static string Targets => Pick("锻造目标", "Targets");

    // ----- material choice -----
    public static string ChooseMatTitle => Pick("选择材料", "Choose Materials");
    public static string Suited => Pick("推荐材料", "Best material");
    public static string DragHint => Pick("拖动材料放入熔炉，两块可熔炼为一块", "Drag materials into the furnace; two melt into one");
    public static string Smelt => Pick("熔炼", "Smelt");
    public static string Use => Pick("使用", "Use");
    public static string Close => Pick("关闭", "Close");
    public static string Good => Pick("优质", "Fine");
    public static string Poor => Pick("劣质", "Poor");
    public static string SmeltResult => Pick("熔炼结果", "Smelted");
    public static string NoMatTitle => Pick("仓库里没有材料", "No materials");
    public static string NoMatBody => Pick("去废料场回收废料，就能得到锻造用的材料。", "Recycle scrap at the scrap yard to get materials for forging.");
    public static string MissingTitle => Pick("缺少推荐材料", "Material missing");
    /// <summary>
    /// The name is inserted as given, so it should already be in the build's language, as CompName
    /// returns it.
    /// </summary>
    public static string MissingBody(string name) => Pick("没有" + name + "。可以在废料场回收获得，也可以在试剑场赢取。",
        "You have no " + name + ". Recycle scrap at the scrap yard or win it in the arena.");
    public static string ToScrapYard => Pick("去废料场", "Scrap Yard");
    public static string ToArena => Pick("去试剑场", "Arena");
    public static string ComingSoon => Pick("敬请期待", "Coming soon");
    /// <summary>
    /// The number is shown unshifted: Slot(1) reads "Slot 1", and a zero-based index would show
    /// "Slot 0".
    /// </summary>
    public static string Slot(int i) => Pick("熔炉" + N(i), "Slot " + N(i));

    // ----- forge -----
    public static string CircleLeft(int n) => Pick("剩余: ", "Left: ") + N(n);
    public static string Perfect => Pick("完美", "Perfect");
    public static string GoodHit => Pick("不错", "Good");
    public static string Bad => Pick("失误", "Miss");
    public static string ForgeResult => Pick("锻造结果", "Forging Result");
    public static string FixResult => Pick("矫正结果", "Straightening Result");
    public static string FixHint => Pick("剑身弯曲了！点击剑身把它敲直", "The blade is bent! Tap it to hammer it straight");
    public static string Next => Pick("下一步", "Next");
    public static string Confirm => Pick("确定", "OK");
    public static string ForgeAgain => Pick("重新锻造", "Forge Again");
    public static string Progress => Pick("锻造进度", "Shaping");
    /// <summary>
    /// The 98 is plain text in both wordings, not read from a constant, so a changed pass mark
    /// means editing both.
    /// </summary>
    public static string FixNote => Pick("锻造进度超过98%即可", "Past 98% the blade is true");
    public static string TapHint => Pick("外圈与内圈重合时点击", "Tap as the rings meet");
    /// <summary>
    /// StageUi keeps its own shorter words for the step pips, so rewording a stage title here
    /// leaves those unchanged.
    /// </summary>
    public static string StageForge => Pick("锻打", "Forging");
    public static string StageSmelt => Pick("熔炼", "Smelting");

    // ----- quench, polish, hilt -----
    public static string StageQuench => Pick("淬火", "Quenching");
    public static string QuenchHint => Pick("在标记进入绿色区域时按下", "Press while the marker is in the green zone");
    /// <summary>
    /// Shares its Chinese word with StageQuench, but English needs the command "Quench" here and
    /// "Quenching" there.
    /// </summary>
    public static string Press => Pick("淬火", "Quench");
    public static string QuenchGood => Pick("淬火温度适中", "Just the right heat");
    public static string QuenchLow => Pick("淬火温度过低", "Too cold");
    public static string QuenchHigh => Pick("淬火温度过高", "Too hot");
    public static string QuenchWait => Pick("淬火中……", "Quenching…");
    public static string Cold => Pick("低温", "Cold");
    public static string Hot => Pick("高温", "Hot");
    public static string StagePolish => Pick("打磨", "Grinding");
    public static string PolishHint => Pick("按住剑身打磨，注意不要磨过头", "Hold the grinder on the blade; don't overdo it");
    public static string PolishYellow => Pick("打磨会导致强度降低，请注意", "Grinding further weakens the blade. Careful!");
    public static string PolishRed => Pick("强度过低！", "The blade is too weak!");
    public static string Turn => Pick("翻面", "Turn");
    public static string Sharpness => Pick("锋利度", "Sharpness");
    public static string StageInstall => Pick("装柄", "Hilt");
    public static string InstallHint => Pick("选择一个剑柄", "Choose a hilt");
    public static string Free => Pick("免费", "Free");
    public static string Fit => Pick("装配", "Fit");

    // ----- tests and result -----
    public static string StageTest => Pick("试剑", "Testing");
    public static string TestHint => Pick("在屏幕上滑动挥剑", "Swipe across the screen to swing");
    public static string TestsLeft(int n) => Pick("剩余次数: ", "Tests left: ") + N(n);
    /// <summary>
    /// Expects a stat word already in the build's language: Sharp gives "Blade sharpness" in
    /// English, lowered to sit mid-phrase. The lowering runs in Chinese too, so the word must not
    /// be null.
    /// </summary>
    public static string NowValue(string stat) => Pick("当前" + stat + "值", "Blade " + stat.ToLowerInvariant());
    public static string NeedValue(string stat) => Pick("需求" + stat + "值", "Needed " + stat.ToLowerInvariant());
    public static string Strength => Pick("强度", "Strength");
    public static string StrongRed => Pick("很差", "Very poor");
    public static string StrongYellow => Pick("较差", "Poor");
    public static string StrongGreen => Pick("坚硬", "Solid");
    public static string ResultWin => Pick("锻造成功", "Forged!");
    public static string ResultFail => Pick("武器未修复", "Still cracked");
    public static string FailNote => Pick("武器带有裂痕，修复后才可以出售或展出", "The weapon is cracked: repair it before selling or showing it");
    /// <summary>
    /// The plus sign is fixed, so this suits gains of zero or more: 5 reads "+5 popularity".
    /// </summary>
    public static string PopularityGain(int n) => "+" + N(n) + Pick("声望值", " popularity");
    public static string Price => Pick("售价", "Price");
    public static string QuickSale => Pick("双倍出售", "Sell ×2");
    public static string Sold => Pick("出售成功!", "Sold!");
    public static string Quality => Pick("品质超过", "Better than");
    public static string Collect => Pick("收下", "Keep it");

    // ----- repair -----
    public static string StageRepair => Pick("修复", "Repair");
    /// <summary>
    /// Only the count comes from the caller; the daily limit is read from GameStatic, so the
    /// caption follows a change to it. The count is not clamped to that limit.
    /// </summary>
    public static string FixNum(int n) => Pick("免费：", "Free: ") + N(n) + "/" + N(GameStatic.num_MaxDailyFixNum);
    /// <summary>
    /// The caller formats the time; "00:45" becomes "00:45 to the next". The leading space belongs
    /// to the English suffix only.
    /// </summary>
    public static string FixTime(string time) => time + Pick("后恢复一次", " to the next");
    public static string CracksLeft => Pick("剩余裂痕", "Cracks left");
    public static string RepairHint => Pick("按住焊枪对准裂痕", "Hold the torch on a crack");
    public static string RepairFee => Pick("修复费用", "Repair fee");
    public static string WeaponPrice => Pick("武器售价", "Weapon price");
    public static string StartFix => Pick("开始修复", "Start repair");
    public static string AdRepair => Pick("一键修复", "Repair all");
    public static string Later => Pick("稍后修复", "Later");
    public static string EnsureTitle => Pick("确定离开吗？", "Leave now?");
    public static string EnsureBody => Pick("武器还有裂痕，修复前不能出售或展出。", "The weapon keeps its cracks and cannot be sold or shown until repaired.");
    public static string Continue => Pick("继续修复", "Keep repairing");
    public static string Leave => Pick("离开", "Leave");
    public static string FixAgent => Pick("修复剂", "Repair agent");
    public static string UseAgent => Pick("使用", "Use");
    public static string Buy => Pick("获取", "Get");
}
