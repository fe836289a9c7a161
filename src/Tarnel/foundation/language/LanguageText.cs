using Tarnel.Platform.Core;
using Tarnel.Platform.Ui;

namespace Tarnel.Foundation;

/// <summary>Fills the text control on its node from the language table when it starts.</summary>
public sealed class LanguageText : Component
{
    public string key = "";

    protected override void Start()
    {
        if (Node.GetComponent<Text>() is { } text) text.Content = LanguageMgr.Instance.GetStringByKey(key);
    }
}
