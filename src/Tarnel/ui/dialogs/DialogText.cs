using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>The dialogs' own texts, from the language table so they follow the language setting.</summary>
internal static class DialogText
{
    public static string Get(string key) => LanguageMgr.Instance.GetStringByKey(key);
}
