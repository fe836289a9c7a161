using System.Globalization;
using Tarnel.Foundation;

namespace Tarnel.Progression;

/// <summary>
/// Texts of the task and sign-in panels, each written with its English pair, and the table texts those panels
/// show in the build's language (the English build reads the language table's row for the field).
/// </summary>
internal static class TaskText
{
    public static bool English => LanguageMgr.Instance.langType == LanguageType.English;

    public static string Pick(string zh, string en) => English ? en : zh;

    public static string TaskTitle => Pick("任务", "Tasks");
    public static string DailyTab => Pick("每日任务", "Daily");
    public static string AchieveTab => Pick("成就", "Achievements");
    public static string Claim => Pick("领取", "Claim");
    public static string Claimed => Pick("已领取", "Claimed");
    public static string NotDone => Pick("未完成", "Not yet");
    public static string DailyAllTitle => Pick("完成全部每日任务", "Finish every daily task");
    public static string DailyAllHint => Pick("每天可领取一次", "Once a day");
    public static string AchieveTotal => Pick("成就进度", "Achievements claimed");
    public static string AchieveHint => Pick("领取成就奖励后解锁下一阶段", "Claim a step to reveal the next");

    public static string SignTitle => Pick("七日签到", "Daily Sign-in");
    public static string RewardTitle => Pick("获得奖励", "You Got");
    public static string Blueprint => Pick("锻造图", "Blueprint");
    public static string Again => Pick("再领一次", "Claim again");
    public static string Grand => Pick("大奖", "Grand prize");
    public static string SignHint => Pick("每天登录可领取当天奖励，看视频还能再领一次", "Log in each day for a reward, then watch a video to claim it again");

    public static string Day(int d) => English
        ? "Day " + d.ToString(CultureInfo.InvariantCulture)
        : "第" + d.ToString(CultureInfo.InvariantCulture) + "天";

    public static string LoginDays(int days) => English
        ? "Days logged in: " + days.ToString(CultureInfo.InvariantCulture)
        : "累计登录" + days.ToString(CultureInfo.InvariantCulture) + "天";

    /// <summary>A table row's text field in the build's language, from the row "<paramref name="table"/>.id.field"; the table's own text otherwise.</summary>
    public static string Row(string table, int id, string field, string chinese) => LanguageMgr.Instance.TableText(table, id, field, chinese);

    /// <summary>A caption with one "{0}", filled; a caption that is not a valid format shows as written.</summary>
    public static string Format(string des, int value)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, des, value);
        }
        catch (FormatException)
        {
            return des;
        }
    }
}
