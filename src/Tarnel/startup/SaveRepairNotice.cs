using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Startup;

/// <summary>
/// Tells the player, once a run, that saved data was damaged and repaired; the log names each record and
/// where its old text was kept.
/// </summary>
internal static class SaveRepairNotice
{
    public const string TextZh = "存档有损坏，已修复，能读出的进度都已保留";
    public const string TextEn = "Damaged save repaired; all readable progress kept.";

    public static string Text => LanguageMgr.Instance.langType == LanguageType.English ? TextEn : TextZh;

    /// <summary>Shows the tip when start-up repaired any record.</summary>
    public static void TellIfRepaired()
    {
        var repaired = ToolJson.RepairedRecords;
        if (repaired.Count == 0) return;
        Platform.Core.Log.Warn("repaired saved records: " + string.Join(", ", repaired.Distinct()));
        UIMgr.Instance.ShowTextTips(Text, 300);
    }
}
