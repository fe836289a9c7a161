/*
 * Opens the game's screens in English and in Chinese and reports what is wrong with their texts in
 * one failure per test. A test sets language, starts a game, mostly through EnglishTown, and
 * brings up screens with OpenPanel, Tap or TapShown. Look then writes what it finds to faults, and
 * tips gathers the short messages the game raises meanwhile. AssertEnglish comes last: without it
 * the gathered faults would go unnoticed. The game's managers are reached through static
 * instances, so the game started last is the one the helpers act on.
 */
using Tarnel.Platform.Core;
using Tarnel.Platform.Panels;
using Tarnel.Platform.Storage;
using Tarnel.Platform.Ui;
using Tarnel.Tests.Dialogs;
using Tarnel.Tests.Hub;
using Tarnel.Tests.Services;
using Tarnel.Tests.Startup;
using Tarnel.Tests.Warehouse;
using Tarnel.Tests.Orders;
using Tarnel.Foundation;
using Tarnel.Progression;
using Tarnel.Startup;
using Tarnel.Trade;
using Tarnel.UI;
using Tarnel.Arena;

namespace Tarnel.Tests.Desk;

/// <summary>
/// Every screen reads well in both languages. Each check opens screens with amounts large enough to be abbreviated
/// and fails, naming the node, on what the layout check finds (<see cref="ScreenLayout"/>: text out of its box, a
/// word broken inside, text under the legible floor, texts over each other or under a button not their own) and,
/// in English, on any text with a Chinese character. The panel walk takes every panel the game registers, so a
/// screen added later is checked without a word here; its sub-windows are checked by adding them to a walk.
/// Texts are measured with the shipped font's own metrics, as the window draws them.
/// </summary>
public class EnglishScreensTests
{
    /// <summary>
    /// Gathered and not thrown, so one run lists the faults of all the screens it reached. xUnit
    /// makes a new instance for each case, so the list starts empty in each language.
    /// </summary>
    private readonly List<string> faults = new();
    /// <summary>
    /// Filled by the event handler that EnglishTown registers. A test that starts its game another
    /// way leaves it empty.
    /// </summary>
    private readonly List<string> tips = new();
    private LanguageType language = LanguageType.English;

    private bool English => language == LanguageType.English;

    /// <summary>
    /// Static, so the two font files are read once and shared by all the cases. They are taken from
    /// the content folder beside the test binaries.
    /// </summary>
    private static readonly FontFileMetrics ShippedFont = FontFileMetrics.Load(
        Path.Combine(AppContext.BaseDirectory, "content", "fonts", "TarnelSans-Regular.otf"),
        Path.Combine(AppContext.BaseDirectory, "content", "fonts", "TarnelSans-Bold.otf"));

    /// <summary>
    /// A missing node becomes a fault and not an exception, so callers may pass the result of Find
    /// straight in. The search for Chinese characters runs in English only, while the layout check
    /// runs in both languages and is told which one it is.
    /// </summary>
    private void Look(string where, Node? root)
    {
        if (root is null) { faults.Add($"{where}: not on screen"); return; }
        if (English) faults.AddRange(ScreenTexts.NotEnglish(root).Select(f => $"{where} — {f}"));
        faults.AddRange(ScreenLayout.Faults(root, English).Select(f => $"{where} — {f}"));
    }

    /// <summary>
    /// Tips are gone from the screen soon after they show, so their text is checked from the list
    /// at the end and not through Look.
    /// </summary>
    private void LookAtTips()
    {
        if (English) faults.AddRange(tips.Where(ScreenTexts.HasCjk).Select(t => $"tip \"{t}\""));
    }

    /// <summary>
    /// Repeats are dropped before counting. The same text found twice under one heading counts
    /// once; found under two headings it counts twice, since the heading is part of the line.
    /// </summary>
    private void AssertEnglish()
    {
        LookAtTips();
        Assert.True(faults.Count == 0, $"{faults.Distinct().Count()} fault(s) on the screens in {language}:\n" + string.Join("\n", faults.Distinct()));
    }

    /// <summary>A game in town with plenty of everything, so amounts read in billions and hundreds of millions.</summary>
    private GameBoot EnglishTown(IPreferences? prefs = null, TimeSpan later = default)
    {
        // The two optional arguments are handed on so that a test can return to an earlier town's
        // saved state after some time away, as the hub test does with 10 hours.
        var game = HubGame.InTown(prefs, later, language);
        // Set before a test looks at anything: the layout check judges line breaks and overflow by
        // these widths.
        game.Host.Engine.Fonts = ShippedFont;
        var data = DataMgr.Instance;
        data.AddGold(1_987_654_321);
        data.AddDiamond(876_543_210);
        data.AddPopularity(765_432_109);
        data.AddFreeAD(3);
        for (var i = 0; i < 3; i++) BackPackMgr.Instance.AddWeaponItem(WarehouseGame.NewWeapon(), true);
        // Orders on the desk, new and taken, the longest titles and wants of the table among them.
        var longest = Enumerable.Range(0, OrderMgr.Instance.normalOrders.Count)
            .OrderByDescending(i => OrderMgr.Instance.normalOrders[i].talkTitle.Length).Take(2).ToList();
        // Puts up an order in each of three states: the longest title in Place's own default
        // state, the second longest started, and the table's first order succeeded. The table must
        // hold at least two orders for longest[1] to exist.
        OrderGame.Place(longest[0]);
        OrderGame.Place(longest[1], ItemOrderStateType.Start);
        OrderGame.Place(0, ItemOrderStateType.Success);
        // The payload's first item is the text. A payload that is empty, or whose first item is
        // not a string, is kept as "": it still counts as a tip raised but has no characters to
        // fault. Tips raised by the setup above come before this line and are not gathered.
        GameContext.Events.Register(EventCommonUI.ShowTipText, (_, p) => tips.Add(p.Length > 0 ? p[0] as string ?? "" : ""));
        game.Host.RunFrames(2);
        return game;
    }

    /// <summary>
    /// An unregistered name gives null, which is turned into an exception naming the panel. The
    /// half second afterwards lets the fade and scale play out, so that texts are measured at their
    /// resting size.
    /// </summary>
    private static Panel OpenPanel(GameBoot game, string name, PanelData? data = null)
    {
        var panel = UIMgr.OpenIfBuilt(name, PanelCatalog.LayerOf(name), data, UIShowType.FadeAndScale)
            ?? throw new InvalidOperationException($"{name} is not registered");
        game.Host.RunSeconds(0.5f);
        return panel;
    }

    /// <summary>
    /// Throws when the node is missing, and makes no check of its own that the node is shown;
    /// TapShown is the one that does.
    /// </summary>
    private static void Tap(GameBoot game, Panel panel, string node)
    {
        var target = panel.Root.FindDeep(node) ?? throw new InvalidOperationException($"no {node} in {panel.PanelName}");
        game.Host.Click(target.Path);
        game.Host.RunSeconds(0.5f);
    }

    /// <summary>
    /// Opens each catalogued panel by name with no data, in the scene the catalog gives for it.
    /// </summary>
    [Theory, InlineData(LanguageType.English), InlineData(LanguageType.Chinese)]
    public void Every_registered_panel_reads_English_in_the_scene_it_opens_in(LanguageType lang)
    {
        language = lang;
        var game = EnglishTown();
        Look("the hub", HubGame.Hub.Root);
        Look("the top bar", HubGame.Top.Root);

        // Sorted by scene first, so a scene is loaded once for its whole group of panels and not
        // again and again. The ordinal order by name keeps the walk the same on any machine.
        var names = PanelCatalog.Names.OrderBy(n => PanelCatalog.SceneOf(n)).ThenBy(n => n, StringComparer.Ordinal).ToList();
        // A known panel must be in the list, or an empty catalog would let the walk pass without a
        // look at anything.
        Assert.Contains(nameof(UIUpdateToolPanel), names);
        foreach (var name in names)
        {
            var scene = PanelCatalog.SceneOf(name).ToString();
            if (game.Scene != scene)
            {
                UIMgr.Instance.LoadScene(PanelCatalog.SceneOf(name));
                Assert.True(game.RunUntilScene(scene), $"{name} needs {scene}, which did not load");
                game.Host.RunFrames(2);
            }
            Panel panel;
            try
            {
                panel = OpenPanel(game, name);
            }
            catch (Exception e)
            {
                // A panel that throws on opening is noted as a fault and the walk goes on, so one
                // broken panel does not hide the rest.
                faults.Add($"{name} does not open with its default data in {scene}: {e.GetType().Name} {e.Message}");
                continue;
            }
            Look(name, panel.Root);
            // The hub and the top bar stay up, as the town goes on standing on them. The others
            // are hidden so that they do not lie over the next panel.
            if (name != nameof(UIMainPanel) && name != nameof(UITopPanel)) panel.Hide();
        }
        AssertEnglish();
    }

    /// <summary>
    /// Covers what the panel walk does not open: the hub's own pop-up windows and whatever its
    /// buttons bring up.
    /// </summary>
    [Theory, InlineData(LanguageType.English), InlineData(LanguageType.Chinese)]
    public void The_hub_windows_and_the_tips_of_its_buttons_read_English(LanguageType lang)
    {
        language = lang;
        var prefs = new MemoryPreferences();
        // A first town is started on the same preferences, so the second, 10 hours later, has an
        // absence to report in the offline window.
        HubGame.InTown(prefs, lang: language);
        var game = EnglishTown(prefs, later: TimeSpan.FromHours(10));
        var hub = HubGame.Hub;

        game.Host.Click("BtnOffline");
        game.Host.RunSeconds(0.5f);
        Look("the offline window", hub.Root.Find("PopUI"));
        game.Host.Click("PopUI/BtnClose");

        // Moves the timer one past the hidden time instead of waiting it out. The two frames after
        // it let the hub act on the new value before its button is clicked.
        hub.luckyBoxTime = UIMainPanel.LuckyHiddenTime + 1;
        game.Host.RunFrames(2);
        game.Host.Click("BtnLuckyBox");
        game.Host.RunSeconds(0.5f);
        Look("the lucky box window", hub.Root.Find("PopUI"));
        game.Host.Click("PopUI/BtnClose");

        // Locked, coming-soon and opening buttons alike: each one's tip or panel.
        foreach (var name in new[] { "BtnGalary", "BtnAuction", "BtnWaste", "BtnForgeShop", "BtnSwordTest", "BtnBackPack", "BtnOrder" })
        {
            game.Host.Click(hub.Root.FindDeep(name)!.Path);
            game.Host.RunSeconds(0.5f);
            // Copied to an array because the loop hides panels while it goes through the names.
            foreach (var open in GameContext.Panels.VisibleNames().ToArray())
            {
                if (open is nameof(UIMainPanel) or nameof(UITopPanel) or nameof(UITipPanel)) continue;
                Look(open + " (from " + name + ")", GameContext.Panels.Get(open)!.Root);
                // The arena takes the hub's place while open; leaving it the player's way brings the hub back.
                if (GameContext.Panels.Get(open) is UISwordTestPanel arena) arena.ClickBack();
                else GameContext.Panels.Hide(open);
            }
            // The arena's backdrop belongs to the scene and not to the panel, so it is switched
            // off here before the next button is tried.
            MainScene.Instance?.SwordTestBg?.SetActive(false);
        }
        // With no tip raised, the check on the tips would pass without having read any.
        Assert.NotEmpty(tips);
        AssertEnglish();
    }

    /// <summary>
    /// Uses the panel's own two steps, skip and continue, to see both pages at rest.
    /// </summary>
    [Theory, InlineData(LanguageType.English), InlineData(LanguageType.Chinese)]
    public void Both_pages_of_the_opening_cartoon_read_English(LanguageType lang)
    {
        language = lang;
        var game = EnglishTown();
        var cartoon = (UICartoonPanel)OpenPanel(game, nameof(UICartoonPanel));
        Look("cartoon page 1, rising", cartoon.Root);
        // Skip brings the page to its finished state for the look, and continue moves on. In the
        // first pass continue leads to page 2; in the second it closes the cartoon, which the
        // assert after the loop relies on.
        for (var page = 1; page <= 2; page++)
        {
            cartoon.ClickSkip();
            game.Host.RunFrames(1);
            Look("cartoon page " + page, cartoon.Root);
            cartoon.ClickContinue();
            game.Host.RunFrames(1);
        }
        Assert.False(cartoon.IsVisible);
        AssertEnglish();
    }

    /// <summary>
    /// Walks the tool pages and then the title pages, and changes saved values by hand to bring up
    /// prompts that would otherwise take long play.
    /// </summary>
    [Theory, InlineData(LanguageType.English), InlineData(LanguageType.Chinese)]
    public void Every_tool_every_title_and_their_prompts_read_English(LanguageType lang)
    {
        language = lang;
        var game = EnglishTown();
        var tools = (UIUpdateToolPanel)OpenPanel(game, nameof(UIUpdateToolPanel));
        // Steps through the enum by adding one, which relies on its values from HuoLu to DaMoJi
        // being consecutive and in the order of the panel's pages. The last page is not followed
        // by BtnRight, so the panel ends the loop on DaMoJi.
        for (var type = UpdateToolType.HuoLu; type <= UpdateToolType.DaMoJi; type++)
        {
            Look("tools: " + type, tools.Root);
            Tap(game, tools, "PreviewBg");
            Look("tools: preview of " + type, tools.Root.Find("PreviewUI"));
            Tap(game, tools, "BtnClosePreview");
            Tap(game, tools, "BtnRefine");
            if (type < UpdateToolType.DaMoJi) Tap(game, tools, "BtnRight");
        }
        // A full tier: the upgrade prompt, then the tip of the upgrade and the top tier's page.
        tools.Hide();
        // The value is changed while the panel is closed, and opening it again shows the change.
        // The later change is made with the panel open, so it needs the explicit Refresh.
        UpdateToolMgr.Instance.ChangeValue(80021, 5);
        tools = (UIUpdateToolPanel)OpenPanel(game, nameof(UIUpdateToolPanel));
        tools.ClickBtnRight();
        game.Host.RunSeconds(0.5f);
        Look("tools: upgrade prompt", tools.Root.Find("UpdateUI"));
        Tap(game, tools, "BtnUpdate");
        UpdateToolMgr.Instance.ChangeValue(80023, 0);
        tools.Refresh();
        Look("tools: last tier", tools.Root);
        tools.Hide();

        var titles = (UIPopularityPanel)OpenPanel(game, nameof(UIPopularityPanel));
        // One look per row of the title table, moving right after each, so the number of looks
        // follows the table when rows are added.
        for (var i = 0; i < TableMgr.Instance.GetPopularity().Count; i++)
        {
            Look("titles: title " + titles.viewId, titles.Root);
            titles.ClickRight();
        }
        titles.ClickJumpAuction();
        titles.viewId = 1;
        // The order count is set far above need, and RefreshView redraws the page from it before
        // the promotion is clicked. No time is run after the click, so the look sees the page as
        // the promotion begins.
        PopularityMgr.Instance.GetData().OverOrder = 999;
        titles.RefreshView();
        titles.ClickBtnLevelUp();
        Look("titles: after a promotion", titles.Root);
        AssertEnglish();
    }

    /// <summary>
    /// One panel class serves many kinds of offer, and the data handed to it decides the texts, so
    /// each kind is opened with its own data.
    /// </summary>
    [Theory, InlineData(LanguageType.English), InlineData(LanguageType.Chinese)]
    public void Every_kind_of_advert_offer_purchase_and_pause_dialog_reads_English(LanguageType lang)
    {
        language = lang;
        var game = EnglishTown();
        // Taken from the enum itself, so an advert kind added later is looked at without a change
        // here.
        foreach (var type in Enum.GetValues<AdPopType>())
        {
            var offer = OpenPanel(game, nameof(UIAdPopPanel), new UIAdPopPanelData { adType = type });
            Look("advert offer " + type, offer.Root);
            offer.Hide();
        }
        // The leading number differs in the three prices, and the last has 0 after the underscore.
        foreach (var price in new[] { "1_2500", "2_45000", "3_0" })
        {
            var buy = OpenPanel(game, nameof(UICommonBuyPanel), new UICommonBuyPanelData { titleStr = "Forge Slot", priceStr = price });
            Look("purchase for " + price, buy.Root);
            buy.Hide();
        }
        Look("free-advert tickets", OpenPanel(game, nameof(UIFreeADPanel)).Root);
        GameContext.Panels.Hide(nameof(UIFreeADPanel));

        // The pause dialog is opened in the workshop because its way to the main screen asks there
        // whether to leave the forge, which is the second text looked at.
        UIMgr.Instance.LoadScene(SceneType.GameScene);
        Assert.True(game.RunUntilScene("GameScene"));
        var pause = OpenPanel(game, nameof(UIGamePausePanel));
        Look("pause in the workshop", pause.Root);
        Tap(game, pause, "BtnMain");
        Look("pause: leave the forge?", pause.Root);
        AssertEnglish();
    }

    /// <summary>
    /// Follows one forge job from the blueprint choice to the quench, stopping at the results on
    /// the way. A stage has to be finished before the next one can be seen.
    /// </summary>
    [Theory, InlineData(LanguageType.English), InlineData(LanguageType.Chinese)]
    public void The_result_cards_of_a_forge_job_read_well(LanguageType lang)
    {
        language = lang;
        // This harness starts a game of its own and does not go through EnglishTown, so the font
        // is set here again and no tips are gathered. It is disposed when the test ends.
        using var g = Tarnel.Tests.Forge.ForgeGame.AtBlueprints(lang: language);
        g.Engine.Fonts = ShippedFont;
        Look("the blueprint choice", g.Visible<Tarnel.Workshop.UIChooseDraw>().Root);
        var comp = g.GiveComposition(40001, 5);
        var mat = Tarnel.Tests.Forge.ForgePlayer.ConfirmBlueprint(g);
        Tarnel.Tests.Forge.ForgePlayer.DragToSlot(g, comp, 1);
        Look("the furnace", mat.Root);
        g.Tap<Tarnel.Workshop.UIChooseMat>("BtnSmelt");
        // Waits for the panel's own flag, and the next line gives the card 1.5 seconds more before
        // its texts are measured.
        Assert.True(g.Until(() => mat.ResultShown, 4));
        g.Seconds(1.5f);
        Look("the smelt result", mat.Root);
        g.Tap<Tarnel.Workshop.UIChooseMat>("BtnUse");
        g.Frames(2);
        var forge = Tarnel.Tests.Forge.ForgePlayer.AnswerCircles(g);
        Look("the forge result", forge.Root);
        g.Tap<Tarnel.Workshop.UIForgePanel>("BtnResult");
        Assert.True(g.Until(() => g.Panel<Tarnel.Workshop.UIQuenchPanel>() is { IsVisible: true }, 4));
        g.Seconds(1);
        Look("the quench", g.Visible<Tarnel.Workshop.UIQuenchPanel>().Root);
        var quench = Tarnel.Tests.Forge.ForgePlayer.Quench(g);
        Look("the quench result", quench.Root);
        AssertEnglish();
    }

    /// <summary>A shown node under a panel by name, or null.</summary>
    private static Node? Shown(Panel panel, string name) =>
        panel.Root.Descendants().FirstOrDefault(n => n.Name == name && n.ActiveInHierarchy);

    /// <summary>
    /// Takes the first node of that name that is active, so hidden copies of a list item are passed
    /// over. Where Tap throws, this notes a fault and returns without running any time, and the
    /// test goes on to its other screens.
    /// </summary>
    private void TapShown(GameBoot game, Panel panel, string name, float seconds = 0.5f)
    {
        if (Shown(panel, name) is not { } node) { faults.Add($"{panel.PanelName}: no shown {name} to tap"); return; }
        game.Host.Click(node.Path);
        game.Host.RunSeconds(seconds);
    }

    /// <summary>
    /// Three flows in one town, each closed before the next begins, so that a window left open does
    /// not cover the panel to be tapped.
    /// </summary>
    [Theory, InlineData(LanguageType.English), InlineData(LanguageType.Chinese)]
    public void The_dialogue_the_claims_and_the_auction_end_read_well(LanguageType lang)
    {
        language = lang;
        var game = EnglishTown();
        // A new order's dialogue, line by line, then taken.
        var orders = OpenPanel(game, nameof(UIOrderPanel));
        // Six seconds are run so that the dialogue can play through its lines before it is read
        // and answered.
        TapShown(game, orders, "BtnItem", 6);
        var talk = GameContext.Panels.Get(nameof(UITalkPanel))!;
        Look("the order dialogue", talk.Root);
        TapShown(game, talk, "BtnYes", 3);
        Look("the order dialogue, taken", talk.Root);
        GameContext.Panels.Hide(nameof(UITalkPanel));
        GameContext.Panels.Hide(nameof(UIOrderPanel));

        // Today's sign-in claimed.
        var sign = OpenPanel(game, nameof(UISignPanel));
        TapShown(game, sign, "BtnGet", 1.5f);
        Look("the sign-in after a claim", sign.Root);
        // A claim may open a reward window over the sign-in, so whatever else is visible is looked
        // at too. The names need no copy here, because nothing in the loop hides a panel.
        foreach (var open in GameContext.Panels.VisibleNames().Where(n => n is not (nameof(UIMainPanel) or nameof(UITopPanel) or nameof(UITipPanel) or nameof(UISignPanel))))
            Look(open + " (after the sign-in)", GameContext.Panels.Get(open)!.Root);
        sign.Hide();

        // The auction: a weapon chosen, the bidding under way, and its end.
        BackPackMgr.Instance.AddWeaponItem(WarehouseGame.NewWeapon(30003, 5), true);
        var auction = OpenPanel(game, nameof(UIAuctionPanel));
        TapShown(game, auction, "BtnAdd", 1);
        Look("the auction's chooser", auction.Root);
        TapShown(game, auction, "item0", 0.3f);
        // Nine seconds after the choice the bidding is still going; the 30 seconds below take it
        // past its end, 39 in all.
        TapShown(game, auction, "BtnChoose", 9);
        Look("the auction mid-bid", auction.Root);
        game.Host.RunSeconds(30);
        Look("the auction's end", auction.Root);
        AssertEnglish();
    }

    /// <summary>
    /// Starts from a plain boot and not from a town, because these two screens come before the town
    /// exists.
    /// </summary>
    [Theory, InlineData(LanguageType.English), InlineData(LanguageType.Chinese)]
    public void The_title_screen_and_the_loading_screen_read_English(LanguageType lang)
    {
        language = lang;
        var game = BootedGame.Start(language);
        game.Host.Engine.Fonts = ShippedFont;
        // Looks at the whole scene layer, because this screen and the loading screen are reached
        // through the layer's node and not by a panel's name.
        Look("the title screen", GameContext.Panels.LayerNode(PanelLayer.Scene));
        foreach (var open in GameContext.Panels.VisibleNames())
            Look(open + " at start", GameContext.Panels.Get(open)!.Root);
        game.Host.Click("BtnEnter");
        Assert.True(game.Host.RunUntil(() => game.Scene == "LoadScene", 60));
        // A few frames are enough to draw the loading screen; a longer run could carry the game on
        // to the next scene.
        game.Host.RunFrames(3);
        Look("the loading screen", GameContext.Panels.LayerNode(PanelLayer.Scene));
        Assert.False(GameContext.Panels.IsVisible(nameof(UIPrivacyPanel)), "the privacy card stays over the loading screen");
        AssertEnglish();
    }
}
