/*
 * Runs the scrap yard panel inside a started game and checks it through its nodes, the events it
 * sends and the status board. A test builds a WasteGame, or an AdGame for the analytics, in a
 * using declaration, so the hooks WasteGame replaces are put back when the test ends. The yard has
 * to be open before Panel or Belt is used, as both look it up in the running game. Seconds and Tap
 * run the host on, which gives animations time to finish between an action and its check.
 */
using Tarnel.Platform.Core;
using Tarnel.Platform.Panels;
using Tarnel.Tests.Hub;
using Tarnel.Foundation;
using Tarnel.Scrapyard;
using Tarnel.UI;

namespace Tarnel.Tests.Scrapyard;

/// <summary>The yard as a panel: how it opens and hides, its lever, its back button and the tutorial's hold on it.</summary>
public class YardPanelTests
{
    private static bool On(Node n) => n.ActiveSelf;

    [Fact]
    public void The_town_opens_the_yard_after_an_interstitial_and_the_yard_registers_and_announces_itself()
    {
        using var game = new WasteGame(inTown: true);
        var bus = GameContext.Events;
        var menu = new List<bool>();
        var opened = new List<string>();
        bus.Register(EventCommonUI.SendMenuState, (_, p) => menu.Add((bool)p[0]));
        bus.Register(EventCommonUI.SendPanelOpen, (_, p) => opened.Add((string)p[0]));
        // Counted before the opening, so the later checks measure the panel's own handler whatever
        // else already listens: one more while it is open, the same number again once it is
        // hidden.
        var choose = bus.HandlerCount(EventMainScene.SendWasteChoose);
        // The stamp must be missing here, or finding it after the opening would not show that this
        // opening set it.
        Assert.False(TimeMgr.Instance!.timeDic.ContainsKey(AdMgr.key_ShowInsert));

        var p = game.Open();
        Assert.Equal(TimeMgr.Instance.NowTimeStamp, TimeMgr.Instance.timeDic[AdMgr.key_ShowInsert]); // the interstitial came first
        Assert.Contains(nameof(UIWastePanel), GameContext.Panels.VisibleNames());
        Assert.Equal(PanelLayer.Common, p.Layer);
        Assert.Equal([false], menu);
        Assert.Equal([nameof(UIWastePanel)], opened);
        Assert.Equal(choose + 1, bus.HandlerCount(EventMainScene.SendWasteChoose));
        Assert.Equal((false, false, false, true), (On(p.PopUI), On(p.LuckyUI), On(p.TipUI), On(p.MainUI)));
        Assert.True(WasteGame.Belt.IsRunning);

        game.Tap("BtnBack");
        Assert.False(p.IsVisible);
        Assert.Equal([false, true], menu); // back in the town the menu returns
        Assert.Equal(choose, bus.HandlerCount(EventMainScene.SendWasteChoose));
        Assert.Empty(p.ListeningKeys);
    }

    [Fact]
    public void Entering_the_yard_is_counted_for_the_analytics()
    {
        using var game = new Ads.AdGame(AdPlatType.Pelmar);
        game.Host.Click(GameContext.Panels.Get<UIMainPanel>()!.Root.FindDeep("BtnWaste")!.Path);
        game.Host.RunSeconds(0.4f);
        Assert.True(game.Visible(nameof(UIWastePanel)));
        Assert.Equal(["enter"], game.Stats("Recycle"));
    }

    [Fact]
    public void The_lever_switches_the_belt_and_the_yard_shows_it_and_the_belt_keeps_its_state_while_hidden()
    {
        using var game = new WasteGame();
        var p = game.Open();
        Assert.Equal((UIWastePanel.LeverOn, false), (p.OnOff.Rect.AnchoredPosition.Y, p.BgAnim.IsFrozen));
        // Reads the position anew at each call, so two readings with a wait between them tell
        // whether the belt moves.
        float Treads() => p.BgAnim.PartNode("Treads")!.Rect.AnchoredPosition.X;
        var before = Treads();
        game.Seconds(0.5f);
        Assert.NotEqual(before, Treads()); // the running belt's treads move
        game.Tap("OnOff");
        game.Seconds(0.25f);
        Assert.Equal((UIWastePanel.LeverOff, true, false), (p.OnOff.Rect.AnchoredPosition.Y, p.BgAnim.IsFrozen, WasteGame.Belt.IsRunning));
        var stopped = Treads();
        game.Seconds(1f);
        Assert.Equal(stopped, Treads()); // and stand still with it
        Assert.Equal(false, Status("beltRunning"));

        // Calls the handler directly, without the wait a tap makes, so the status is read straight
        // after hiding, before the next opening starts the belt again.
        p.ClickBtnBack();
        Assert.Equal(false, Status("beltRunning"));
        game.Open();
        Assert.True(WasteGame.Belt.IsRunning); // every opening switches it on
        Assert.Equal(UIWastePanel.LeverOn, p.OnOff.Rect.AnchoredPosition.Y, 1);
    }

    /// <summary>
    /// Gives null for a name the status board does not hold, so a missing entry fails the
    /// comparison with false instead of passing for a stopped belt.
    /// </summary>
    private static object? Status(string name) => GameContext.Status.TryGet(name, out var v) ? v : null;

    [Fact]
    public void In_the_order_tutorial_the_machine_moves_it_on_the_first_composition_comes_and_back_waits_for_its_step()
    {
        using var game = new WasteGame();
        game.Tutorial.Part = (int)TutorialPartType.Order;
        game.Tutorial.Step = UIWastePanel.TutorialMachineStep;
        var tips = HubGame.WatchTips();
        var piece = game.FirstPiece(12022);
        game.Recycle(piece);
        var p = WasteGame.Panel!;
        // ScriptedTutorial counts NextStep calls and raises Step with each, so the guide now
        // stands one past TutorialMachineStep, which is not yet the step that lets the player back
        // out.
        Assert.Equal(1, game.Tutorial.Advanced);
        Assert.Equal(40003, p.compData!.id); // 旧铁链's first composition, whatever the roll
        p.ClickBtnGet();

        game.Tap("BtnTip");
        Assert.Equal((true, false), (On(p.TipUI), On(p.BtnCloseTip))); // the close button comes half a second late
        // This wait falls short of the half second, and the 0.12 s after it brings the total to
        // 0.52 s, just past it.
        game.Seconds(0.4f);
        Assert.False(On(p.BtnCloseTip));
        game.Seconds(0.12f);
        Assert.True(On(p.BtnCloseTip));
        game.Tap("BtnCloseTip");
        Assert.False(On(p.TipUI));

        game.Tap("BtnBack");
        Assert.True(p.IsVisible);
        // The watch began before the first piece came, so a single entry also shows that nothing
        // earlier in the tutorial raised a tip.
        Assert.Equal(["请按照教程指引操作！"], tips);
        game.Tutorial.Step = UIWastePanel.TutorialBackStep;
        game.Tap("BtnBack");
        Assert.False(p.IsVisible);
    }

    [Fact]
    public void In_the_order_tutorial_away_from_the_yards_steps_a_press_is_just_a_press_and_back_works()
    {
        // A player who comes into the yard before the guide leads there (the part at its first steps).
        using var game = new WasteGame();
        game.Tutorial.Part = (int)TutorialPartType.Order;
        game.Tutorial.Step = 3;
        game.Recycle(game.FirstPiece(12022));
        var p = WasteGame.Panel!;
        // Recycle has already waited for the result card, so the zero is not merely a reading
        // taken too early.
        Assert.Equal(0, game.Tutorial.Advanced);
        p.ClickBtnGet();
        game.Tap("BtnBack");
        Assert.False(p.IsVisible);
    }

    [Fact]
    public void Opened_by_name_in_the_workshop_the_back_button_asks_the_material_choice_to_refresh()
    {
        using var game = new WasteGame();
        UIMgr.Instance.LoadScene(SceneType.GameScene);
        Assert.True(game.Boot.RunUntilScene("GameScene"));
        // The workshop opens its first stage panel as it starts; the yard comes over that, as from the material choice.
        game.Boot.Host.RunFrames(2);
        var refreshed = 0;
        var menu = new List<bool>();
        // The count is kept outside the handler and checked later, because the assertion inside it
        // proves nothing if the event never comes.
        GameContext.Events.Register(EventGameScene.SendRefreshMat, (_, p) => { refreshed++; Assert.Empty(p); });
        GameContext.Events.Register(EventCommonUI.SendMenuState, (_, p) => menu.Add((bool)p[0]));
        var p = (UIWastePanel)UIMgr.OpenIfBuilt(nameof(UIWastePanel), PanelLayer.Common, null, UIShowType.FadeAndScale)!;
        game.Tap("BtnBack");
        Assert.Equal((1, false), (refreshed, p.IsVisible));
        // One false comes with the opening and one with the hiding, where the town's second entry
        // is true.
        Assert.Equal([false, false], menu); // no town menu in the workshop
    }

    [Fact]
    public void The_english_build_reads_english_on_the_yard_and_its_cards()
    {
        using var game = new WasteGame(lang: LanguageType.English);
        var p = game.Open();
        string Label(string path) => p.Root.Find(path)!.GetComponent<Tarnel.Platform.Ui.Text>()!.Content;
        Assert.Equal(("Scrap Yard", "Lucky Time", "Take", "Leave"),
            (Label("MainUI/TitlePlate/Text"), Label("MainUI/BtnAdLucky/Text"), Label("PopUI/Box/BtnGet/Text"), Label("PopUI/Box/BtnBackPop/Text")));
        Assert.Equal(("How Recycling Works", "Got it"), (Label("TipUI/Box/Ribbon/TitleText"), Label("TipUI/Box/BtnCloseTip/Text")));
        var texts = p.Root.Descendants().Select(n => n.GetComponent<Tarnel.Platform.Ui.Text>()?.Content ?? "");
        // The range is the block of CJK Unified Ideographs, so one Chinese character left in a
        // label fails the test; nodes without text count as empty strings and pass.
        Assert.DoesNotContain(texts, t => t.Any(c => c >= 0x4e00 && c <= 0x9fff));
    }
}
