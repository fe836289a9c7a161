namespace Tarnel;

/// <summary>Texts of the language table for screens built before the language service exists.</summary>
internal static class Lang
{
    public static string ByKey(string key, string fallback)
    {
        var rows = TableMgr.Instance.GetLanguage();
        foreach (var r in rows)
            if (r.key == key) return GameContext.Settings.langType == LanguageType.English ? r.en : r.ch;
        return fallback;
    }
}
