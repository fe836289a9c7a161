/*
 * Drives the pause dialog inside a running game and checks what it changes: the stored audio
 * switches, the buttons on show, the scene, the player's currencies and which dialogs stay open.
 * DialogGame brings the game to the title screen, the town or the workshop; the tests then click
 * nodes or press the pause key and let frames run before they look. Panels, audio, data and dialog
 * hooks are reached through static members, so a game has to be started before they are read, and
 * a replaced hook has to be put back.
 */
using Tarnel.Platform.Audio;
using Tarnel.Platform.Core;
using Tarnel.Platform.Panels;
using Tarnel.Platform.Storage;
using Tarnel.Foundation;
using Tarnel.Tests.Startup;
using Tarnel.UI;

namespace Tarnel.Tests.Dialogs;

public class PauseDialogTests
{
    /// <summary>
    /// Ties a row's node name to its switch type and the preference key it is stored under. A new
    /// switch needs a row here and its own arm in AudioValue, whose last arm reads every other type
    /// as vibrate.
    /// </summary>
    public static TheoryData<string, ItemPauseType, string> Switches => new()
    {
        { "ItemMusic", ItemPauseType.Music, AudioSwitches.key_Music },
        { "ItemSound", ItemPauseType.Sound, AudioSwitches.key_Sound },
        { "ItemVibrate", ItemPauseType.Vibrate, AudioSwitches.key_Vibrate },
    };

    private static bool AudioValue(ItemPauseType type) => type switch
    {
        ItemPauseType.Music => AudioMgr.Instance.GetMusicValue(),
        ItemPauseType.Sound => AudioMgr.Instance.GetSoundValue(),
        _ => AudioMgr.Instance.GetVibrateValue(),
    };

    /// <summary>
    /// The row is found first because the three rows each have a child called Switch. The panel
    /// must be open, and the node belongs to the current game, so it has to be looked up again
    /// after a restart.
    /// </summary>
    private static Node Switch(string row) => GameContext.Panels.Get<UIGamePausePanel>()!.Root.FindDeep(row)!.Find("Switch")!;

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_switch_turned_off_is_kept_for_the_next_start(string row, ItemPauseType type, string key)
    {
        // One store is handed to both games below, which is what makes the second one a "next
        // start" of the first.
        var prefs = new MemoryPreferences();
        var game = DialogGame.InTown(prefs: prefs);
        DialogGame.Open<UIGamePausePanel>(game, PanelLayer.PopUp);
        var sw = Switch(row);
        // Nothing is stored yet, so this also fixes the default: a switch starts on.
        Assert.True(sw.GetComponent<UIItemPause>()!.isOn);
        Assert.True(sw.Find("BgOpen")!.ActiveSelf);

        game.Host.Click(Switch(row).Path);
        // Gives the knob time to arrive at -55 before its position is read.
        game.Host.RunSeconds(0.35f);
        Assert.False(AudioValue(type));
        // The fallback is the opposite of the expected value, so a key that was never written
        // fails the test. The check for 1 at the end uses 0 for the same reason.
        Assert.Equal(0, prefs.GetInt(key, 1));
        Assert.False(sw.Find("BgOpen")!.ActiveSelf);
        Assert.False(sw.Find("TextClose")!.ActiveSelf);
        // Mind the names: a switch that is off shows TextOpen and hides TextClose, while BgOpen is
        // hidden.
        Assert.True(sw.Find("TextOpen")!.ActiveSelf);
        Assert.Equal(-55f, sw.Find("Btn")!.Rect.AnchoredPosition.X, 2);

        game = DialogGame.InTown(prefs: prefs);
        DialogGame.Open<UIGamePausePanel>(game, PanelLayer.PopUp);
        sw = Switch(row);
        // Nothing has been clicked in this game, so the off state can only have come from the
        // store.
        Assert.False(sw.GetComponent<UIItemPause>()!.isOn);
        Assert.True(sw.Find("TextOpen")!.ActiveSelf);
        Assert.Equal(-55f, sw.Find("Btn")!.Rect.AnchoredPosition.X, 2);

        game.Host.Click(Switch(row).Path);
        Assert.True(AudioValue(type));
        Assert.Equal(1, prefs.GetInt(key, 0));
    }

    [Fact]
    public void Tapping_the_state_a_switch_is_in_changes_nothing()
    {
        var prefs = new MemoryPreferences();
        var game = DialogGame.InTown(prefs: prefs);
        DialogGame.Open<UIGamePausePanel>(game, PanelLayer.PopUp);
        var music = Switch("ItemMusic").GetComponent<UIItemPause>()!;
        music.ClickOpen();
        // HasKey is asked because GetInt with a fallback could not tell an untouched key from a
        // stored value. Opening a switch that is already on must write nothing.
        Assert.False(prefs.HasKey(AudioSwitches.key_Music));
        music.ClickClose();
        // The second call must not flip the switch back on: ClickClose sets a state, it does not
        // toggle.
        music.ClickClose();
        Assert.False(music.isOn);
        Assert.Equal(0, prefs.GetInt(AudioSwitches.key_Music, 1));
    }

    [Fact]
    public void In_town_the_dialog_only_closes()
    {
        var game = DialogGame.InTown();
        var pause = DialogGame.Open<UIGamePausePanel>(game, PanelLayer.PopUp);
        var root = pause.Root;
        Assert.True(root.FindDeep("BtnClose")!.ActiveInHierarchy);
        Assert.False(root.FindDeep("BtnMain")!.ActiveInHierarchy);
        Assert.False(root.FindDeep("BtnContinue")!.ActiveInHierarchy);
        Assert.False(root.FindDeep("BtnPrivacy")!.ActiveInHierarchy); // the debug advert back end has no privacy window
        // Without isGM the test buttons are missing from the tree, not just hidden, hence Null and
        // not an ActiveInHierarchy check.
        Assert.Null(root.FindDeep("GM"));

        pause.ClickConfirm(); // no job to leave: nothing happens
        // A few frames let a wrongly started scene change show itself before the scene is checked.
        game.Host.RunFrames(3);
        Assert.Equal("MainScene", game.Scene);
        DialogGame.Tap(game, "UIGamePausePanel", "BtnClose");
        Assert.False(pause.IsVisible);
    }

    [Fact]
    public void Leaving_the_workshop_asks_first_then_drops_the_job_and_goes_to_town()
    {
        var game = DialogGame.InWorkshop();
        // The hook is static, so it is saved here and restored in the finally block; otherwise
        // later tests would call this test's counter.
        var before = DialogHooks.AbandonForgeJob;
        var abandoned = 0;
        try
        {
            // The counter takes the place of the real action, so the test proves when and how
            // often the hook is called, not what dropping a job does.
            DialogHooks.AbandonForgeJob = () => abandoned++;
            var pause = DialogGame.Open<UIGamePausePanel>(game, PanelLayer.PopUp);
            var root = pause.Root;
            Assert.False(root.FindDeep("BtnClose")!.ActiveInHierarchy);
            Assert.True(root.FindDeep("BtnContinue")!.ActiveInHierarchy);

            // BtnMain only swaps MainBlock for ConfirmBlock. BtnCancel swaps them back with the
            // count still 0, and only BtnConfirm calls the hook.
            DialogGame.Tap(game, "UIGamePausePanel", "BtnMain");
            Assert.False(root.FindDeep("MainBlock")!.ActiveSelf);
            Assert.True(root.FindDeep("ConfirmBlock")!.ActiveSelf);
            DialogGame.Tap(game, "UIGamePausePanel", "BtnCancel");
            Assert.True(root.FindDeep("MainBlock")!.ActiveSelf);
            Assert.Equal(0, abandoned);

            DialogGame.Tap(game, "UIGamePausePanel", "BtnMain");
            DialogGame.Tap(game, "UIGamePausePanel", "BtnConfirm");
            Assert.Equal(1, abandoned);
            // The dialog must be gone by the time the scene changes, so this is checked before the
            // game is run on to the town.
            Assert.Empty(GameContext.Panels.VisibleNames());
            Assert.True(game.RunUntilScene("MainScene"));
        }
        finally
        {
            DialogHooks.AbandonForgeJob = before;
        }
    }

    [Fact]
    public void Continue_in_the_workshop_just_closes()
    {
        var game = DialogGame.InWorkshop();
        var pause = DialogGame.Open<UIGamePausePanel>(game, PanelLayer.PopUp);
        DialogGame.Tap(game, "UIGamePausePanel", "BtnContinue");
        Assert.False(pause.IsVisible);
        // Closing must not start a scene change, so the game runs on before the scene is checked.
        game.Host.RunFrames(5);
        Assert.Equal("GameScene", game.Scene);
    }

    [Fact]
    public void Test_builds_add_gold_diamonds_and_popularity()
    {
        var game = DialogGame.InTown(new GameSettings { isGM = true });
        var data = DataMgr.Instance;
        // The starting amounts are read first and the gains added to them, so the test does not
        // depend on what a new player owns.
        var (gold, diamond, pop) = (data.GetGold(), data.GetDiamond(), data.GetPopularity());
        DialogGame.Open<UIGamePausePanel>(game, PanelLayer.PopUp);
        DialogGame.Tap(game, "UIGamePausePanel", "BtnGmGold");
        DialogGame.Tap(game, "UIGamePausePanel", "BtnGmDiamond");
        DialogGame.Tap(game, "UIGamePausePanel", "BtnGmPop");
        Assert.Equal((gold + 100000, diamond + 10000, pop + 10000), (data.GetGold(), data.GetDiamond(), data.GetPopularity()));
    }

    [Fact]
    public void Escape_opens_and_closes_the_dialog_in_town_but_not_on_the_title_screen()
    {
        // Started leaves the game on the title screen, where the pause key must do nothing.
        var game = DialogGame.Started();
        game.Host.Engine.Input.PressKey(PauseHotkey.Key);
        game.Host.RunFrames(2);
        Assert.False(GameContext.Panels.IsVisible(nameof(UIGamePausePanel)));

        game.Host.Click("BtnEnter");
        Assert.True(game.RunUntilScene("MainScene"));
        game.Host.Engine.Input.PressKey(PauseHotkey.Key);
        game.Host.RunFrames(2);
        Assert.True(GameContext.Panels.IsVisible(nameof(UIGamePausePanel)));
        // The same key that opened the dialog closes it.
        game.Host.Engine.Input.PressKey(PauseHotkey.Key);
        game.Host.RunFrames(2);
        Assert.False(GameContext.Panels.IsVisible(nameof(UIGamePausePanel)));
    }

    /// <summary>
    /// The key is acted on while frames run, so a press alone changes nothing. Callers check right
    /// after these two frames, so a dialog has to count as closed by then.
    /// </summary>
    private static void Escape(GameBoot game)
    {
        game.Host.Engine.Input.PressKey(PauseHotkey.Key);
        game.Host.RunFrames(2);
    }

    /// <summary>
    /// Advert cards are not panels, so asking GameContext.Panels would not find them. Both card
    /// names share one flag, which tells that a card is up but not which.
    /// </summary>
    private static bool Shown(string panel) => panel switch
    {
        AdOverlays.RewardCardName or AdOverlays.InterstitialCardName => AdOverlays.CardShowing,
        _ => GameContext.Panels.IsVisible(panel),
    };

    // Each dialog as the town opens it: by its hub button, or as the game's own callers do; the advert
    // cards as the stand-in advert service puts them up, outside the panels.
    public static TheoryData<string, string> TownDialogs => new()
    {
        { "UISignPanel", "BtnSign" },
        { "UITaskPanel", "BtnTask" },
        { "UIBackPackPanel", "BtnBackPack" },
        { "UICommonBuyPanel", "" },
        { "UIFreeADPanel", "" },
        { AdOverlays.RewardCardName, "" },
        { AdOverlays.InterstitialCardName, "" },
    };

    [Theory]
    [MemberData(nameof(TownDialogs))]
    public void Escape_closes_an_open_dialog_first_and_opens_the_pause_only_when_none_is_left(string panel, string hubButton)
    {
        var game = DialogGame.InTown();
        var outcomes = new List<bool>();
        // A hub button is clicked where the row names one. The two cards are shown directly with
        // callbacks that record their outcome, and the other panels are opened by name.
        if (hubButton != "") game.Host.Click(hubButton);
        else if (panel == AdOverlays.RewardCardName) RewardAdCard.Show(Sponsor.All[0], outcomes.Add);
        else if (panel == AdOverlays.InterstitialCardName) InterstitialCard.Show(Sponsor.All[0], () => outcomes.Add(true));
        else UIMgr.OpenIfBuilt(panel, PanelLayer.PopUp, null, UIShowType.FadeAndScale);
        // Lets the opening animation run before the key is pressed.
        game.Host.RunSeconds(0.4f);
        Assert.True(Shown(panel));

        Escape(game);
        Assert.False(Shown(panel));
        // The press that closes a dialog must be used up by it and not open the pause as well.
        Assert.False(Shown(nameof(UIGamePausePanel)));
        // A rewarded card closed early is forfeited, as its cross would; an interstitial just closes.
        if (panel == AdOverlays.RewardCardName) Assert.Equal([false], outcomes);
        // The card's callback takes no value; the lambda adds true, so a single true means it ran
        // exactly once.
        if (panel == AdOverlays.InterstitialCardName) Assert.Equal([true], outcomes);
        Escape(game);
        Assert.True(Shown(nameof(UIGamePausePanel)));
    }

    [Fact]
    public void Escape_on_the_advert_offer_declines_it_as_its_cross_does()
    {
        var game = DialogGame.InTown();
        var (won, declined) = (0, 0);
        // Both callbacks are counted, so (0, 1) shows that the offer was declined once and nothing
        // was won.
        DialogGame.Open<UIAdPopPanel>(game, PanelLayer.PopUp, new UIAdPopPanelData { adType = AdPopType.Gold, cb = () => won++, failcb = () => declined++ });
        Escape(game);
        Assert.Equal((0, 1), (won, declined));
        Assert.False(Shown(nameof(UIAdPopPanel)));
        Assert.False(Shown(nameof(UIGamePausePanel)));
    }

    [Fact]
    public void Over_another_dialog_the_pause_closes_first_and_the_one_under_it_next()
    {
        var game = DialogGame.InTown();
        UIMgr.Instance.ShowCommonBuy(() => { }, "精钢长剑", "1_3000", false, "");
        // The buy dialog is given time to open before the pause is put over it.
        game.Host.RunSeconds(0.4f);
        DialogGame.Open<UIGamePausePanel>(game, PanelLayer.PopUp);

        Escape(game);
        Assert.Equal((false, true), (Shown(nameof(UIGamePausePanel)), Shown(nameof(UICommonBuyPanel))));
        Escape(game);
        // The second press closes the buy dialog and must not bring the pause back; a third one
        // would be needed for that.
        Assert.Equal((false, false), (Shown(nameof(UIGamePausePanel)), Shown(nameof(UICommonBuyPanel))));
    }

    [Fact]
    public void In_the_workshop_escape_continues_the_job_from_the_pause_and_from_its_leave_question()
    {
        var game = DialogGame.InWorkshop();
        Escape(game);
        Assert.True(Shown(nameof(UIGamePausePanel)));
        Escape(game);
        Assert.False(Shown(nameof(UIGamePausePanel)));

        Escape(game);
        DialogGame.Tap(game, nameof(UIGamePausePanel), "BtnMain");
        // The leave question is on show here. Escape closes the whole dialog instead of going back
        // to its first block, and the scene stays the workshop.
        Escape(game);
        Assert.False(Shown(nameof(UIGamePausePanel)));
        Assert.Equal("GameScene", game.Host.Engine.Scenes.Active?.Name);
    }

    [Fact]
    public void The_workshops_tool_sound_waits_under_the_pause_and_goes_on_after_it_while_the_dialogs_clicks_sound()
    {
        var game = DialogGame.InWorkshop();
        // The cast gives access to what the silent output records: whether the scene's sound is
        // held, the current voice and the interface effects.
        var audio = (SilentAudioOutput)game.Host.Engine.Audio;
        // Short blank clips are registered under the two names the test plays, so it needs no
        // sound files.
        foreach (var name in new[] { GameStatic.sound_modao, GameStatic.sound_commonClick }) audio.Register(new AudioClip(name, new float[16]));
        AudioMgr.Instance.PlayVoice(GameStatic.sound_modao); // the grinder on the blade
        Assert.False(audio.SceneHeld);

        Escape(game);
        // The pause holds the scene's sound without stopping it, so the voice keeps its clip and
        // can go on later.
        Assert.True(audio.SceneHeld);
        Assert.Equal(GameStatic.sound_modao, audio.Voice); // waiting, not lost
        game.Host.RunSeconds(0.4f);
        game.Host.Click(Switch("ItemMusic").Path);
        // The click is recorded as an interface effect while the scene is still held, so the hold
        // must not cover the dialog's own sounds. Exactly one is expected: opening the pause by
        // key adds none.
        Assert.Equal([GameStatic.sound_commonClick], audio.InterfaceEffects);

        Escape(game);
        Assert.False(audio.SceneHeld);
        // The same voice is still there after the hold ends, without a second PlayVoice call.
        Assert.Equal(GameStatic.sound_modao, audio.Voice);
    }
}
