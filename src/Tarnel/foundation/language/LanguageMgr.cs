using System.Globalization;
using Tarnel.Platform.Storage;

namespace Tarnel.Foundation;

/// <summary>
/// Texts of the language table in the game's language. A missing row yields an empty text; the table logs the miss.
/// The player may switch the language while playing: the choice is kept in the preferences store and wins over
/// the build's setting at the next start, while a language given on the command line wins over both.
/// </summary>
public sealed class LanguageMgr : GameSingleton<LanguageMgr>
{
    /// <summary>Preferences key of the player's choice: the <see cref="LanguageType"/> number.</summary>
    public const string key_Language = "Setting_Language";

    public LanguageType langType;

    /// <summary>Raised after the player switched the language; open screens redraw on it.</summary>
    public event Action<LanguageType>? Changed;

    public bool IsEnglish => langType == LanguageType.English;

    public string GetStringByKey(string key) => Pick(TableMgr.Instance.GetLanguageByKey(key));

    public string GetStringByID(int id) => Pick(TableMgr.Instance.GetLanguageByID(id));

    /// <summary>One of two texts written side by side where the game builds them.</summary>
    public string Pick(string chinese, string english) => IsEnglish ? english : chinese;

    /// <summary>
    /// A text stored in another table, in the game's language: the language row keyed "table.id.field"
    /// ("updatetool.10001.name") gives the English; the table's own text is the Chinese, and stands when no row has it.
    /// </summary>
    public string TableText(string table, int id, string field, string? chinese)
    {
        chinese ??= "";
        if (!IsEnglish || chinese.Length == 0) return chinese;
        var row = TableMgr.Instance.GetLanguageByKey(table.ToLowerInvariant() + "." + id.ToString(CultureInfo.InvariantCulture) + "." + field);
        return string.IsNullOrEmpty(row?.en) ? chinese : row.en;
    }

    /// <summary>Switches the language, keeps the choice for the next start and tells the open screens.</summary>
    public void SetLanguage(LanguageType type)
    {
        if (!Enum.IsDefined(type) || type == langType) return;
        langType = type;
        GameContext.Prefs.SetInt(key_Language, (int)type);
        Changed?.Invoke(type);
    }

    /// <summary>
    /// The language a start begins in: the command line's, else the player's saved choice, else the build's.
    /// A start that erases the saves has no saved choice.
    /// </summary>
    public static LanguageType StartLanguage(GameSettings settings, IPreferences prefs)
    {
        if (settings.LangFromCommandLine || settings.isClear || !prefs.HasKey(key_Language)) return settings.langType;
        var saved = (LanguageType)prefs.GetInt(key_Language, (int)settings.langType);
        return Enum.IsDefined(saved) ? saved : settings.langType;
    }

    private string Pick(table.Language? row)
    {
        if (row is null) return "";
        return (IsEnglish ? row.en : row.ch) ?? "";
    }
}
