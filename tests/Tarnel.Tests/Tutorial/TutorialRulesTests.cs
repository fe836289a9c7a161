/*
 * Plays the tutorial inside a booted game and checks when steps show, when they wait and what
 * survives a restart. Most tests seed a saved part into in-memory preferences, boot through Town
 * into the main scene, then alternate between completing steps with NextStep and running the host
 * clock. Time has to run between steps because a step shows only after its delay, and until then
 * the step counter has not moved. The forge test skips Town and loads the game scene directly.
 */
using Tarnel.Foundation;
using Tarnel.Platform.Core;
using Tarnel.Platform.Storage;
using Tarnel.Progression;
using Tarnel.Startup;
using Tarnel.Trade;
using Tarnel.UI;
using Tarnel.Workshop;

namespace Tarnel.Tests.Startup;

/// <summary>The tutorial's rules as a player meets them in town: the cartoon's hand-over, waits, the guided press, a restart.</summary>
[Collection("Globals")]
public sealed class TutorialRulesTests
{
    /// <summary>
    /// Boots with the tutorial on, presses the enter button and waits for the town. The two extra
    /// frames let the scene's opening work run before a test looks at it.
    /// </summary>
    private static GameBoot Town(IPreferences prefs)
    {
        var game = new GameBoot(new GameSettings { isGameDebug = true }, prefs, runTutorial: true);
        game.Host.Click("BtnEnter");
        Assert.True(game.RunUntilScene("MainScene"));
        game.Host.RunFrames(2);
        return game;
    }

    /// <summary>
    /// Writes the record the tutorial loads at boot, so the store must be filled before the game is
    /// built. Only the part is given; the step within it is not stored.
    /// </summary>
    private static MemoryPreferences AtPart(int part)
    {
        var prefs = new MemoryPreferences();
        prefs.SetString(TutorialMgr.key_DataTutorial, $"{{\"PartID\":{part},\"IsPart6\":0}}");
        return prefs;
    }

    /// <summary>
    /// Read afresh on each use, because every boot puts a new manager in place. After a second Town
    /// call it returns the second game's tutorial.
    /// </summary>
    private static TutorialMgr Tutorial => TutorialWiring.Current!;

    private static Node? Canvas(string path) => UIMgr.Instance.FindNode(path);

    [Fact]
    public void The_cartoons_last_continue_sets_part_1_and_shows_its_first_step_at_once()
    {
        var game = Town(new MemoryPreferences());
        var cartoon = GameContext.Panels.Get<UICartoonPanel>();
        Assert.True(cartoon is { IsVisible: true });
        Assert.Equal(0, Tutorial.GetPart());
        // The cartoon has two pages, and each takes a skip and then a continue. The second page's
        // continue is the one that hands over to part 1.
        for (var page = 1; page <= 2; page++)
        {
            cartoon!.ClickSkip();
            game.Host.RunFrames(1);
            cartoon.ClickContinue();
            game.Host.RunFrames(1);
        }
        game.Host.RunFrames(2);
        Assert.Equal((1, 1), (Tutorial.GetPart(), Tutorial.GetStep()));
        Assert.True(GameContext.Panels.IsVisible(nameof(UITutorialPanel)));
    }

    [Fact]
    public void A_step_waiting_for_a_panel_already_open_shows_at_once()
    {
        // Part 4's third step waits for the forge shop: opened before the step is asked for, it still shows.
        var game = Town(AtPart(4));
        GameContext.Panels.Open(nameof(UIForgeShopPanel), Platform.Panels.PanelLayer.Common);
        game.Host.RunSeconds(0.5f);
        Tutorial.NextStep(); // the welcome
        game.Host.RunSeconds(1f);
        Assert.Equal(2, Tutorial.GetStep());
        Tutorial.NextStep(); // the hand on the shop, passed by
        game.Host.RunSeconds(1f);
        // A null Waiting means the step is not held back for a panel: the forge shop was already
        // open when the step was asked for.
        Assert.Equal((3, null), (Tutorial.GetStep(), Tutorial.Waiting));
        Assert.Equal(TutorialType.Talk, (TutorialType)Tutorial.ShownStep!.type);
    }

    [Fact]
    public void The_guided_press_moves_on_and_its_late_release_still_reaches_the_button_that_took_it()
    {
        var game = Town(AtPart(4));
        game.Host.RunSeconds(1.2f);
        Tutorial.NextStep();
        game.Host.RunSeconds(1f);
        // The node's path starts at the engine's root, so that prefix is cut off before it is
        // compared with the path inside the UI.
        Assert.Equal(HubPath("BtnForgeShop"), Tutorial.targetButton?.Path.Replace("DontDestroyOnLoad/UIRoot/", ""));
        var hole = Canvas("PopUp/UITutorialPanel/MaskUI/MaskBtn")!;
        var (min, max) = hole.Rect.WorldBounds();
        // Aims at the middle of the hole in the mask, converted from canvas to screen units, since
        // pointer input is given in screen units.
        var at = game.Host.Engine.Ui.CanvasToScreen((min + max) / 2f);
        game.Host.PointerDown(at);
        game.Host.RunFrames(3);
        // The press completed the step; the shop has not opened, since a button opens on its release.
        Assert.Equal((2, "UIForgeShopPanel"), (Tutorial.GetStep(), Tutorial.Waiting));
        Assert.False(GameContext.Panels.IsVisible(nameof(UIForgeShopPanel)));
        // The press is held for half a second after the step has moved on, so the release comes
        // late, while the tutorial is already waiting for the panel it will open.
        game.Host.RunSeconds(0.5f);
        game.Host.PointerUp(at);
        game.Host.RunSeconds(1f);
        Assert.True(GameContext.Panels.IsVisible(nameof(UIForgeShopPanel)));
        Assert.Equal(3, Tutorial.GetStep());
    }

    private static string HubPath(string button) => "Background/UIMainPanel/Bg/Buildings/" + button;

    [Fact]
    public void A_part_left_midway_starts_again_from_its_first_step_at_the_next_start()
    {
        var prefs = AtPart(5);
        var game = Town(prefs);
        game.Host.RunSeconds(1.2f);
        Tutorial.NextStep();
        game.Host.RunSeconds(1f);
        Assert.Equal(2, Tutorial.GetStep());
        // Quit here: nothing but the part is saved, and the next start shows the part's first step.
        Town(prefs);
        // The first run had reached step 2, yet the second start on the same store is at part 5,
        // step 1.
        Assert.Equal((5, 1), (Tutorial.GetPart(), Tutorial.GetStep()));
        Assert.Equal(TableMgr.Instance.GetTutorialByPart(5)[0].id, Tutorial.ShownStep!.id);
    }

    [Fact]
    public void Part_1s_material_choice_hands_out_two_3_star_compositions_keeps_the_weapons_and_smelts_to_4_stars()
    {
        var prefs = AtPart(1);
        // The seeded bag holds one weapon and one 5-star composition. The weapon must still be
        // there after the material choice, while the composition must give way to the two that are
        // handed out.
        prefs.SetString("DataBackPackWeapon", "[{\"WeaponPos\":0,\"DecalValue\":0,\"WeaponRate\":1,\"StarLevel\":3,\"HiltID\":20001,\"Price\":\"1_500\",\"Earning\":1,\"Sharp\":0,\"Hard\":0,\"Flex\":0,\"Index\":1,\"Id\":30001,\"Number\":1,\"ItemType\":1}]");
        prefs.SetString("DataBackPackComp", "[{\"StarLevel\":5,\"Index\":1,\"Id\":40005,\"Number\":1,\"ItemType\":0}]");
        var game = new GameBoot(new GameSettings(), prefs, runTutorial: true);
        Assert.True(game.Host.RunUntil(() => Persist.Instance?.StartupDone == true, 30));
        UIMgr.Instance.LoadScene(SceneType.GameScene);
        Assert.True(game.RunUntilScene("GameScene"));
        game.Host.RunFrames(2);
        // The weapon is set before the state changes, because the compositions handed out are the
        // material of the weapon being forged.
        GameScene.Instance!.weaponId = 30001;
        GameScene.Instance.SetForgeType(ForgeType.ChooseMaterial);
        game.Host.RunSeconds(0.5f);

        var bag = BackPackMgr.Instance;
        var own = TableMgr.Instance.GetWeaponByID(30001)!.materials;
        Assert.Equal([(own, 3), (own, 3)], bag.CompItemList.Select(c => (c.Id, c.StarLevel)));
        Assert.Single(bag.WeaponItemList);
        // The tutorial's smelt always takes the better rule: two 3-star compositions make a 4-star one, every draw.
        for (var i = 0; i < 20; i++)
        {
            var made = bag.SmeltComp(bag.CompItemList[0], bag.CompItemList[1]);
            Assert.Equal(4, made.StarLevel);
            // Takes the result out and adds two 3-star compositions with fresh indices, so the
            // next draw again finds a pair at positions 0 and 1. Twenty draws make a chance result
            // unlikely to pass.
            bag.RemoveItem(made.Index, ItemBackPackType.Composition, true);
            for (var k = 0; k < 2; k++) bag.AddMatItem(new BackPackMatItem(own, bag.GetIndexByType(ItemBackPackType.Composition), 1, 3), true);
        }
    }
}
