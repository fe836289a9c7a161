namespace Tarnel.Foundation;

/// <summary>Texts of the language table in the build's language. A missing row yields an empty text; the table logs the miss.</summary>
public sealed class LanguageMgr : GameSingleton<LanguageMgr>
{
    public LanguageType langType;

    public string GetStringByKey(string key) => Pick(TableMgr.Instance.GetLanguageByKey(key));

    public string GetStringByID(int id) => Pick(TableMgr.Instance.GetLanguageByID(id));

    private string Pick(table.Language? row)
    {
        if (row is null) return "";
        return (langType == LanguageType.English ? row.en : row.ch) ?? "";
    }
}
