/*
 * Chooses the wording on each read, so a language change shows at the next read; any language type
 * other than English gets the Chinese text.
 */
using Tarnel.Foundation;

namespace Tarnel.Workshop;

/// <summary>The workshop's own floating tips, in the build's language.</summary>
public static class WorkshopText
{
    private static string Pick(string zh, string en) => LanguageMgr.Instance.langType == LanguageType.English ? en : zh;

    public static string WeldFailed => Pick("修复失败，建议使用修复剂", "The weld didn't hold. Try a repair agent.");
    public static string SwipeTooShort => Pick("滑动距离太短", "Swipe further across the screen.");
    public static string CrackedOnTest => Pick("属性不足，产生裂痕！", "Not strong enough: the blade cracked!");
}
