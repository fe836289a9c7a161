/*
 * Opens several dialogs in a town game, once per language, while a log capture runs, and fails if
 * a captured line reports a missing language-table row. It then reads two labels back from the
 * live panels, so a lookup that logs nothing but gives the wrong language fails too.
 */
using Tarnel.Platform.Core;
using Tarnel.Platform.Panels;
using Tarnel.Platform.Ui;
using Tarnel.Tests.Tables;
using Tarnel.Foundation;
using Tarnel.Progression;
using Tarnel.UI;

namespace Tarnel.Tests.Dialogs;

[Collection("Globals")]
public class DialogTextTests
{
    [Theory]
    [InlineData(LanguageType.Chinese)]
    [InlineData(LanguageType.English)]
    public void Every_dialog_text_has_a_row_in_the_language_table(LanguageType lang)
    {
        // Capture starts before the game is built, so misses logged during start-up count as well.
        using var log = new LogCapture();
        var game = DialogGame.InTown(new GameSettings { isGM = true, isGameDebug = true, langType = lang });
        DialogGame.Open<UIGamePausePanel>(game, PanelLayer.PopUp).Hide();
        DialogGame.Open<UIPrivacyPanel>(game, PanelLayer.PopUp).ClickAge();
        UIMgr.Instance.ShowCommonBuy(null, "铁剑", "1_100", false, "");
        DialogGame.Open<UIPopularityPanel>(game, PanelLayer.Common);
        // The match is on the message's wording, so it must change together with the code that
        // logs it.
        var misses = log.Lines.Where(l => l.message.Contains("语言表没找到")).Select(l => l.message).ToList();
        Assert.Empty(misses);

        var pause = GameContext.Panels.Get<UIGamePausePanel>()!.Root;
        var music = pause.FindDeep("ItemMusic")!.Find("Text")!.GetComponent<Text>()!.Content;
        Assert.Equal(lang == LanguageType.English ? "Music" : "音乐", music);
        var title = GameContext.Panels.Get<UIPopularityPanel>()!.TitleShown;
        Assert.Equal(lang == LanguageType.English ? "Forge Apprentice" : "打铁学徒", title);
    }
}
