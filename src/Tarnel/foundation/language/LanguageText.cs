using Tarnel.Platform.Core;
using Tarnel.Platform.Ui;

namespace Tarnel.Foundation;

/// <summary>Fills the text control on its node from the language table when it starts, and again whenever the language is switched.</summary>
public sealed class LanguageText : Component
{
    public string key = "";

    private LanguageMgr? language;

    protected override void Start()
    {
        language = LanguageMgr.Instance;
        language.Changed += OnChanged;
        Fill();
    }

    protected override void OnDestroy()
    {
        if (language is not null) language.Changed -= OnChanged;
    }

    private void OnChanged(LanguageType _) => Fill();

    private void Fill()
    {
        if (Node.GetComponent<Text>() is { } text) text.Content = LanguageMgr.Instance.GetStringByKey(key);
    }
}
