/*
 * Checks that texts follow the language a game is booted with, through the text component, the
 * direct lookups and the loading screen. Each test boots its own game, since the language is an
 * argument of the boot, then adds UI nodes or clicks through to a scene and runs frames until the
 * text is written. The last test covers lookups that find no row and reads the captured log for
 * them.
 */
using Tarnel.Platform.Core;
using Tarnel.Platform.Ui;
using Tarnel.Tests.Tables;
using Tarnel.Foundation;
using Tarnel.Startup;

namespace Tarnel.Tests.Services;

[Collection("Globals")]
public sealed class LanguageTests : IDisposable
{
    private readonly LogCapture log = new();

    public void Dispose() => log.Dispose();

    [Theory]
    [InlineData(LanguageType.Chinese, "加载中", "zh")]
    [InlineData(LanguageType.English, "Loading", "en")]
    public void A_language_text_shows_the_row_of_the_build_language(LanguageType lang, string expected, string status)
    {
        var game = BootedGame.Start(lang);
        var node = GameContext.UiRoot.AddChild("Label");
        // The placeholder differs from both expected results, so the assertion cannot pass unless
        // the language component overwrites its sibling text during the frame.
        var text = node.AddComponent(new Text { Content = "placeholder" });
        node.AddComponent(new LanguageText { key = "loading" });
        game.Host.RunFrames(1);

        Assert.Equal(expected, text.Content);
        Assert.Equal(expected, LanguageMgr.Instance.GetStringByKey("loading"));
        // Key "loading" and id 1 name the same table row, so both lookups must agree.
        Assert.Equal(expected, LanguageMgr.Instance.GetStringByID(1));
        Assert.True(GameContext.Status.TryGet("lang", out var shown));
        Assert.Equal(status, shown);
    }

    [Theory]
    [InlineData(LanguageType.Chinese, "加载中......0%")]
    [InlineData(LanguageType.English, "Loading... 0%")]
    public void The_loading_screen_speaks_the_build_language(LanguageType lang, string prefix)
    {
        var game = BootedGame.Start(lang);
        game.Host.Click("BtnEnter");
        Assert.True(game.RunUntilScene("LoadScene"));
        var screen = GameContext.UiRoot.Find("Scene/LoadScene")!.GetComponent<LoadScene>()!;
        // The screen writes its first text when it starts, on the frame after it appears.
        Assert.True(game.Host.RunUntil(() => screen.ShownText != "", 5));
        // Only the start is compared, which leaves whatever follows the 0% open.
        Assert.StartsWith(prefix, screen.ShownText);
    }

    [Fact]
    public void A_missing_key_or_id_gives_an_empty_text_and_the_table_logs_it()
    {
        var game = BootedGame.Start(LanguageType.English);
        var node = GameContext.UiRoot.AddChild("Label");
        var text = node.AddComponent(new Text { Content = "placeholder" });
        node.AddComponent(new LanguageText { key = "no.such.key" });
        game.Host.RunFrames(1);

        // The placeholder must be cleared, not left standing, when the key is unknown.
        Assert.Equal("", text.Content);
        Assert.Equal("", LanguageMgr.Instance.GetStringByID(-5));
        // Keeps error level only, so a miss reported at a lower level would fail the assertions
        // below.
        var errors = log.Lines.Where(l => l.level == LogLevel.Error).Select(l => l.message).ToList();
        Assert.Contains("语言表没找到key: no.such.key", errors);
        Assert.Contains("语言表没找到id: -5", errors);
    }
}
