/*
 * Checks that a change of language takes hold at once, in panels built later, and across starts.
 * The first tests work inside a running town: they switch by the pause dialog's buttons or by the
 * manager, run a frame, and read the texts back through Shown. The launcher test runs whole starts
 * through Launch and reads the language from the printed status with Lang; its starts share
 * nothing but the folder on disk. The last test asks StartLanguage directly which source wins.
 */
using System.Text.Json;
using Tarnel.Desktop;
using Tarnel.Platform.Core;
using Tarnel.Platform.Storage;
using Tarnel.Platform.Ui;
using Tarnel.Tests.Dialogs;
using Tarnel.Tests.Hub;
using Tarnel.Tests.Startup;
using Tarnel.Foundation;
using Tarnel.Progression;
using Tarnel.UI;

namespace Tarnel.Tests.Desk;

public class LanguageSwitchTests
{
    /// <summary>
    /// Each ! expects the panel, the node and its Text to be there; a missing one ends the test
    /// with a null reference.
    /// </summary>
    private static string Shown(string panel, string path) =>
        GameContext.Panels.Get(panel)!.Root.Find(path)!.GetComponent<Text>()!.Content;

    /// <summary>
    /// Goes through the hotkey, as a player does, and checks that the dialog is up, so that a later
    /// tap cannot miss it unnoticed.
    /// </summary>
    private static void OpenPause(GameBoot game)
    {
        game.Host.Engine.Input.PressKey(PauseHotkey.Key);
        game.Host.RunSeconds(0.4f);
        Assert.True(GameContext.Panels.IsVisible(nameof(UIGamePausePanel)));
    }

    [Fact]
    public void Switching_in_the_pause_dialog_redraws_the_hub_the_top_bar_and_the_dialog_at_once()
    {
        var prefs = new MemoryPreferences();
        var game = HubGame.InTown(prefs);
        // Adds the difference, so the balance is exactly 12345 whatever the town starts with: from
        // 500 it would add 11845.
        DataMgr.Instance.AddGold(12345 - DataMgr.Instance.GetGold());
        var hub = HubGame.Hub;
        Assert.Equal("任务", Shown(nameof(UIMainPanel), "Dock/BtnTask/Text"));
        Assert.Equal("1.23万", Shown(nameof(UITopPanel), "GoldBg/goldText"));
        OpenPause(game);
        // Kept from before the switch, to be compared as a sequence below: the same panels must
        // come back in the same order.
        var open = GameContext.Panels.VisibleNames();

        DialogGame.Tap(game, nameof(UIGamePausePanel), "BtnEnglish");
        game.Host.RunFrames(1);

        Assert.Equal(LanguageType.English, LanguageMgr.Instance.langType);
        // The fallback of -1 is no language, so a choice that was not saved cannot pass as
        // English.
        Assert.Equal((int)LanguageType.English, prefs.GetInt(LanguageMgr.key_Language, -1));
        Assert.Equal("Tasks", Shown(nameof(UIMainPanel), "Dock/BtnTask/Text"));
        // The same 12345 in the other unit: counted in ten thousands it is 1.2345 and shows as
        // 1.23, in thousands it is 12.345 and shows as 12.34. Both keep two decimals and drop the
        // rest.
        Assert.Equal("12.34K", Shown(nameof(UITopPanel), "GoldBg/goldText"));
        Assert.Equal("Paused", Shown(nameof(UIGamePausePanel), "PopUI/Title/Text"));
        // The hub is built anew and not relabelled, so a reference taken before the switch points
        // to the old panel and has to be fetched again.
        Assert.NotSame(hub, HubGame.Hub);
        // Made again where they were: the town under the dialog, still paused, the bar and the dialog over it.
        Assert.Equal([nameof(UIMainPanel), nameof(UITopPanel), nameof(UIGamePausePanel)], open);
        Assert.Equal(open, GameContext.Panels.VisibleNames());
        Assert.True(game.Host.Engine.Time.IsPaused);

        game.Host.RunSeconds(0.4f);
        DialogGame.Tap(game, nameof(UIGamePausePanel), "BtnChinese");
        game.Host.RunFrames(1);
        Assert.Equal("任务", Shown(nameof(UIMainPanel), "Dock/BtnTask/Text"));
        Assert.Equal("暂停", Shown(nameof(UIGamePausePanel), "PopUI/Title/Text"));

        // The remade town runs once the dialog closes.
        game.Host.Engine.Input.PressKey(PauseHotkey.Key);
        game.Host.RunSeconds(4);
        Assert.False(game.Host.Engine.Time.IsPaused);
        Assert.NotEmpty(HubGame.Cars());
    }

    [Fact]
    public void A_hidden_panel_is_built_in_the_new_language_the_next_time_it_opens()
    {
        var game = HubGame.InTown();
        // Opened once in the first language and then hidden, so that a panel built with the old
        // texts exists when the language changes.
        DialogGame.Open<UIPopularityPanel>(game, Platform.Panels.PanelLayer.Common);
        GameContext.Panels.Hide(nameof(UIPopularityPanel));
        LanguageMgr.Instance.SetLanguage(LanguageType.English);
        game.Host.RunFrames(1);
        var panel = DialogGame.Open<UIPopularityPanel>(game, Platform.Panels.PanelLayer.Common);
        Assert.Equal("Titles", panel.Root.Find("PopUI/Title/Text")!.GetComponent<Text>()!.Content);
    }

    // ----- across starts, through the real launcher -----

    private static (int Code, string Out) Launch(string settings, params string[] args)
    {
        // The context is static, so it is reset to make each launch begin like a new process; what
        // carries over is what lies in the data folder. Error output goes to a writer that is not
        // kept.
        GameContext.Reset();
        var o = new StringWriter();
        var code = Launcher.Run(args, o, new StringWriter(), settings);
        return (code, o.ToString());
    }

    private static string Lang(string stdout)
    {
        // The status is the last line printed, as JSON. Trimming first matters: with the closing
        // line break left on, the last piece of the split would be empty.
        using var doc = JsonDocument.Parse(stdout.Trim().Split('\n')[^1]);
        return doc.RootElement.GetProperty("lang").GetString()!;
    }

    [Fact]
    public void The_choice_is_kept_for_the_next_start_over_the_settings_file_and_the_language_flag_wins()
    {
        // A folder of its own for each run, so that choices saved by an earlier run cannot decide
        // the result.
        var dir = Path.Combine(Path.GetTempPath(), "tarnel-lang-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var settings = Path.Combine(dir, "settings.json");
        File.WriteAllText(settings, """{ "langType": "Chinese" }""");
        var switchTo = Path.Combine(dir, "switch.txt");
        File.WriteAllText(switchTo, """
            frames 10
            click BtnEnter
            seconds 2
            key Escape
            seconds 0.5
            click BtnEnglish
            frames 2
            expect lang == en
            """);
        var look = Path.Combine(dir, "look.txt");
        File.WriteAllText(look, "frames 5\n");

        // The order of the launches is the test: before the switch the settings file decides (zh),
        // then the script switches and the saved choice decides (en), then the flag decides for
        // one start (zh), and a last start without it gives en again.
        Assert.Equal("zh", Lang(Launch(settings, "--headless", "--data-dir", dir, "--script", look, "--status").Out));
        var (code, output) = Launch(settings, "--headless", "--skip-tutorial", "--data-dir", dir, "--script", switchTo, "--status");
        // The script's own expect line is judged through the exit code, and the output is given as
        // the message so that a failing step can be read.
        Assert.True(code == 0, output);
        Assert.Equal("en", Lang(Launch(settings, "--headless", "--data-dir", dir, "--script", look, "--status").Out));
        Assert.Equal("zh", Lang(Launch(settings, "--headless", "--data-dir", dir, "--lang", "zh", "--script", look, "--status").Out));
        // The flag chose for one start only; the player's choice stands.
        Assert.Equal("en", Lang(Launch(settings, "--headless", "--data-dir", dir, "--script", look, "--status").Out));
    }

    [Fact]
    public void A_start_picks_the_flag_then_the_saved_choice_then_the_build_setting()
    {
        var saved = new MemoryPreferences();
        saved.SetInt(LanguageMgr.key_Language, (int)LanguageType.English);
        var odd = new MemoryPreferences();
        // A saved number that the last case expects to be passed over, so the start falls back to
        // the build setting.
        odd.SetInt(LanguageMgr.key_Language, 7);
        (GameSettings Settings, IPreferences Prefs, LanguageType Expected)[] cases =
        [
            (new GameSettings { langType = LanguageType.Chinese }, new MemoryPreferences(), LanguageType.Chinese),
            (new GameSettings { langType = LanguageType.English }, new MemoryPreferences(), LanguageType.English),
            (new GameSettings { langType = LanguageType.Chinese }, saved, LanguageType.English),
            (new GameSettings { langType = LanguageType.Chinese, LangFromCommandLine = true }, saved, LanguageType.Chinese),
            (new GameSettings { langType = LanguageType.Chinese, isClear = true }, saved, LanguageType.Chinese),
            (new GameSettings { langType = LanguageType.Chinese }, odd, LanguageType.Chinese),
        ];
        // Read against a Chinese build setting, the saved English wins when nothing else is set.
        // It gives way when the language came from the command line, and also when isClear is set.
        foreach (var (settings, prefs, expected) in cases)
            Assert.Equal(expected, LanguageMgr.StartLanguage(settings, prefs));
    }
}
