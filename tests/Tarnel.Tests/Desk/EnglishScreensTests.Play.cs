/*
 * Plays the game forward to screens that need earlier steps, and gathers what reads badly on them
 * in English and in Chinese. The routes are a forge job, a repair, a walk through the town's
 * outlets and rewards, and an arena run. A test sets language first, starts a game, drives it by
 * taps and stretches of game time, and hands screens to Look or ReadsWhole. Those add to the
 * shared faults list without stopping the test, and the closing AssertEnglish turns the list into
 * one failure. Plain asserts in between stop a test whose game did not reach the next stage.
 */
using Tarnel.Arena;
using Tarnel.Platform.Core;
using Tarnel.Platform.Panels;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.Progression;
using Tarnel.Tests.Forge;
using Tarnel.Tests.Hub;
using Tarnel.Tests.Warehouse;
using Tarnel.Trade;
using Tarnel.UI;
using Tarnel.Workshop;

namespace Tarnel.Tests.Desk;

/// <summary>The screens reached by playing on: the later forge stages, a repair, and the outlets and rewards of the town.</summary>
public partial class EnglishScreensTests
{
    // A price at the top of what an amount can hold: the widest number a card must show.
    private const string HugePrice = "1_2147483647";

    /// <summary>The blueprint whose name, as shown now, is the longest of the table.</summary>
    private static int LongestWeapon() => TableMgr.Instance.GetWeapon().MaxBy(w => SellText.WeaponName(w.id).Length)!.id;

    /// <summary>
    /// Length is taken from the name as shown, so the pick can differ between languages: call it
    /// once the game runs in the language under test. On a tie the first row wins.
    /// </summary>
    private static int LongestComposition() => TableMgr.Instance.GetComposition().MaxBy(c => SellText.CompName(c.id).Length)!.id;

    /// <summary>A workshop game with amounts read in billions, as the town walks have.</summary>
    private static void Rich()
    {
        // These are added to what the game starts with, not set. The gold leaves about 159.8
        // million before the top of an int (2,147,483,647), so a larger figure here could overflow
        // one.
        var data = DataMgr.Instance;
        data.AddGold(1_987_654_321);
        data.AddDiamond(876_543_210);
        data.AddPopularity(765_432_109);
    }

    /// <summary>
    /// Catches windows that a step opened on its own, such as a reward over the panel being tested.
    /// The hub, the top bar and the tip are passed over; besides names panels the caller has
    /// already looked at.
    /// </summary>
    private void LookAtOpen(string where, params string[] besides)
    {
        foreach (var open in GameContext.Panels.VisibleNames().ToArray())
            if (open is not (nameof(UIMainPanel) or nameof(UITopPanel) or nameof(UITipPanel)) && !besides.Contains(open))
                Look($"{open} ({where})", GameContext.Panels.Get(open)!.Root);
    }

    /// <summary>
    /// A name or an effect shows whole, the longest of the table too: a weapon's name cut short by "…" names no
    /// weapon, and a hilt's effect cut short does not say what the hilt does.
    /// </summary>
    private void ReadsWhole(string where, Node root, string label, string? parent = null)
    {
        // Nodes that are not active are left out, and parent narrows the match to the direct
        // parent's name, for labels as common as "Name". Finding none is itself a fault, so a
        // renamed node cannot let the check pass unseen. The ellipsis is sought in the laid-out
        // runs, because it is the layout that shows a cut.
        var plates = root.Descendants().Where(n => n.Name == label && (parent is null || n.Parent?.Name == parent) && n.ActiveInHierarchy).ToList();
        if (plates.Count == 0) faults.Add($"{where}: no {label} on show");
        foreach (var n in plates)
            if (n.GetComponent<Text>() is { } t && t.Layout.Lines.Any(l => l.Runs.Any(r => r.Text.Contains(TextLayout.Ellipsis, StringComparison.Ordinal))))
                faults.Add($"{where} — {n.Path}: \"{t.Content}\" is cut short");
    }

    /// <summary>
    /// One job is carried through all its stages, since a later stage opens from the end of the one
    /// before. The furnace, forge and quench are played without a look at their usual screens, and
    /// the looks begin at the straightening or the polish.
    /// </summary>
    [Theory, InlineData(LanguageType.English), InlineData(LanguageType.Chinese)]
    public void The_polish_hilt_and_test_stages_and_the_job_result_read_well(LanguageType lang)
    {
        // Set before the game starts: the game is started in it, and Look decides by it whether
        // Chinese characters are faults.
        language = lang;
        using var g = ForgeGame.AtBlueprints(lang: language);
        g.Engine.Fonts = ShippedFont;
        Rich();
        // The material has to be in the bag before the blueprint is confirmed and the piece is
        // dragged to its slot.
        var comp = g.GiveComposition(40001, 5);
        ForgePlayer.ConfirmBlueprint(g);
        ForgePlayer.DragToSlot(g, comp, 1);
        ForgePlayer.SmeltAndUse(g);
        var forge = ForgePlayer.AnswerCircles(g);
        g.Tap<UIForgePanel>("BtnResult");
        // Straightening comes up only when the forging result asks for it, so the test follows
        // whichever way this job went. Without this branch the quench would be played while the
        // straightening still waits.
        if (forge.isFix)
        {
            g.Seconds(1);
            Look("the straightening", forge.Root);
            ForgePlayer.Straighten(g);
            Look("the straightening result", forge.Root);
            g.Tap<UIForgePanel>("BtnNext");
        }
        ForgePlayer.Quench(g);
        g.Tap<UIQuenchPanel>("BtnNext");
        // A bounded wait for the next stage: if the panel does not show in time, the test stops
        // here and not at some later tap.
        Assert.True(g.Until(() => g.Panel<UIPolishPanel>() is { IsVisible: true }, 4));
        g.Seconds(1.2f);
        Look("the polish stage", g.Visible<UIPolishPanel>().Root);
        // Grinds until the sharpness is at least 30, so the second look sees the stage with
        // progress on it.
        var polish = ForgePlayer.Grind(g, p => p.sharpValue >= 30);
        g.Seconds(0.5f);
        Look("the polish stage, ground", polish.Root);
        g.Tap<UIPolishPanel>("BtnNext");
        Assert.True(g.Until(() => g.Panel<UIInstallPanel>() is { IsVisible: true }, 4));
        g.Seconds(0.8f);
        var install = g.Visible<UIInstallPanel>();
        Look("the hilt stage", install.Root);
        ReadsWhole("the hilt stage", install.Root, "ItemIntro");
        // Goes from the last hilt to the first, so the first one is the choice that stands when
        // BtnOK is tapped. With three items the order is 2, 1, 0, and the effect text is laid out
        // anew for each.
        for (var cell = install.Items.Length - 1; cell >= 0; cell--)
        {
            g.Tap(install.Items[cell].Node);
            g.Seconds(0.3f);
            Look("the hilt stage, hilt " + cell + " chosen", install.Root);
        }
        g.Tap<UIInstallPanel>("BtnOK");
        Assert.True(g.Until(() => g.Panel<UITestObjPanel>() is { IsVisible: true }, 4));
        g.Seconds(0.8f);
        Look("the test stage", g.Visible<UITestObjPanel>().Root);
        ForgePlayer.SwipeTests(g);
        var result = ForgePlayer.AwaitResult(g);
        Look("the job's result", result.Root);
        // The result panel was looked at just above, so it is left out here and its faults are not
        // listed under a second heading.
        LookAtOpen("after the job", nameof(UIResultPanel));
        AssertEnglish();
    }

    /// <summary>
    /// Goes through the repair in the order the panel offers it: fee, start, agent, weld, finish.
    /// Each look is taken before the tap that leaves that state.
    /// </summary>
    [Theory, InlineData(LanguageType.English), InlineData(LanguageType.Chinese)]
    public void The_repair_stage_from_its_fee_to_its_result_reads_well(LanguageType lang)
    {
        language = lang;
        using var g = ForgeGame.InTown(lang: language);
        g.Engine.Fonts = ShippedFont;
        Rich();
        // The bag gives the index first, because the item is built with it, stored under it and
        // then opened for repair by it. All three must agree, or the panel would show another
        // weapon.
        var index = g.Bag.GetIndexByType(ItemBackPackType.Weapon);
        var weapon = new BackPackWeaponItem(LongestWeapon(), index, 1, 20001, ItemWeaponRate.S, 5, 3) { Price = HugePrice };
        g.Bag.AddWeaponItem(weapon, true);
        g.Bag.ChangeWeaponItem(index, weapon, true);
        // The repair lives in the workshop scene, so the scene has to load before the panel can be
        // waited for.
        UIMgr.Instance.ShowRepairPanel(index);
        Assert.True(g.Boot.RunUntilScene("GameScene"));
        Assert.True(g.Until(() => g.Panel<UIRepairPanel>() is { IsVisible: true }, 1));
        g.Seconds(0.6f);
        var repair = g.Visible<UIRepairPanel>();
        Look("the repair's fee", repair.Root);
        g.Tap<UIRepairPanel>("BtnStartFix");
        g.Seconds(0.6f);
        Look("the repair under way", repair.Root);
        g.Tap<UIRepairPanel>("BtnItem");
        g.Seconds(0.4f);
        Look("the repair's agent", repair.Root);
        g.Tap<UIRepairPanel>("BtnUse");
        // A weld is a press held on the blade, not a tap; 2.3 seconds of holding gives the panel
        // something to show before the next look.
        g.Hold(ForgePlayer.TorchOnBlade, 2.3f);
        Look("the repair after a weld", repair.Root);
        // This button takes the repair to its end, so the test need not weld the whole blade by
        // hand.
        g.Tap<UIRepairPanel>("BtnAdRepair");
        var result = ForgePlayer.AwaitResult(g);
        Look("the repair's result", result.Root);
        AssertEnglish();
    }

    /// <summary>
    /// A single town serves the whole walk, so the steps build on each other: goods are placed
    /// before the outlets open, and panels are hidden before the next one is opened.
    /// </summary>
    [Theory, InlineData(LanguageType.English), InlineData(LanguageType.Chinese)]
    public void The_outlets_with_weapons_on_show_and_the_rewards_of_the_town_read_well(LanguageType lang)
    {
        language = lang;
        var game = EnglishTown();
        // The longest names of the tables, at the largest price, in every outlet slot that will take one.
        var bag = BackPackMgr.Instance;
        // Raised first, because Stock puts a new weapon in the bag for each slot tried, also for
        // slots that then refuse it.
        WarehouseGame.SetWeaponCapacity(60);
        // The price is set before the weapon goes into the bag, and the weapon is returned so that
        // the caller can place it by its Index.
        BackPackWeaponItem Stock()
        {
            var w = WarehouseGame.NewWeapon(LongestWeapon(), 5);
            w.Price = HugePrice;
            bag.AddWeaponItem(w, true);
            return w;
        }
        var shop = ForgeShopMgr.Instance;
        var onShow = 0;
        for (var i = 0; i < shop.ItemList.Count; i++)
        {
            // Slots in any other state are left as they are. PlaceWeapon then answers false for
            // one that takes nothing, and that slot is not counted.
            if (shop.GetItem(i) is { ItemType: ForgeShopItemType.CanUnlock }) shop.Unlock(i);
            if (shop.PlaceWeapon(i, Stock().Index, false, false)) onShow++;
        }
        var gallery = GalaryMgr.Instance;
        for (var i = 0; i < gallery.GalaryTableItemList.Count; i++)
        {
            gallery.Buy(i);
            if (gallery.PlaceWeapon(i, Stock().Index)) onShow++;
        }
        bag.AddMatItem(new BackPackMatItem(LongestComposition(), bag.GetIndexByType(ItemBackPackType.Composition), 1, 5), true);
        // The count runs over both outlets together, so 2 could come from one alone. That each
        // outlet has a name on show is checked by ReadsWhole below.
        Assert.True(onShow >= 2, "no outlet took a weapon");

        var shopPanel = OpenPanel(game, nameof(UIForgeShopPanel));
        Look("the forge shop with weapons on show", shopPanel.Root);
        // The two outlets name the label differently, "WeaponName" here and "Name" in the gallery;
        // both sit directly under a "NamePlate".
        ReadsWhole("the forge shop", shopPanel.Root, "WeaponName", "NamePlate");
        GameContext.Panels.Hide(nameof(UIForgeShopPanel));
        var galleryPanel = OpenPanel(game, nameof(UIGalaryPanel));
        Look("the gallery with weapons on show", galleryPanel.Root);
        ReadsWhole("the gallery", galleryPanel.Root, "Name", "NamePlate");
        LookAtOpen("over the gallery", nameof(UIGalaryPanel));
        GameContext.Panels.Hide(nameof(UIGalaryPanel));
        var store = OpenPanel(game, nameof(UIBackPackPanel));
        Look("the warehouse with the longest names", store.Root);
        Tap(game, store, "BtnComp");
        Look("the warehouse's materials with the longest name", store.Root);
        GameContext.Panels.Hide(nameof(UIBackPackPanel));

        // A task's reward claimed, then the day's bonus.
        var tasks = (UITaskPanel)OpenPanel(game, nameof(UITaskPanel));
        // Read before the click, so that the assert below compares the balance on either side of
        // the claim.
        var gold = DataMgr.Instance.GetGold();
        game.Host.Click(tasks.Items[0].BtnGet.Path);
        // Looks 0.3 seconds in, while the reward is still arriving, and again 1.5 seconds later,
        // when its texts have come to rest.
        game.Host.RunSeconds(0.3f);
        Look("the task list, a reward arriving", tasks.Root);
        game.Host.RunSeconds(1.5f);
        Look("the task list after a claim", tasks.Root);
        Assert.True(DataMgr.Instance.GetGold() > gold, "the claim did not pay");
        LookAtOpen("after a task claim", nameof(UITaskPanel));
        tasks.Hide();

        // A tool refined: what it shows as it lands and once it has settled.
        var tools = (UIUpdateToolPanel)OpenPanel(game, nameof(UIUpdateToolPanel));
        // Read afresh, since the task's reward has raised the gold since the last reading.
        gold = DataMgr.Instance.GetGold();
        Tap(game, tools, "BtnRefine");
        Assert.True(DataMgr.Instance.GetGold() < gold, "the refinement was not paid for");
        Look("the tool's refinement, landing", tools.Root);
        // With no card up, Current is null and Look records "not on screen" as a fault.
        Look("the refinement's reward card", RewardCard.Current);
        LookAtOpen("after a refinement", nameof(UIUpdateToolPanel));
        // A card's full time is run on top of the half second already spent inside Tap, so the
        // card must be gone by the assert below.
        game.Host.RunSeconds(RewardCard.Seconds);
        Look("the tool's refinement, settled", tools.Root);
        Assert.Null(RewardCard.Current);
        tools.Hide();

        // Every promotion up the ladder, each as it lands and once it has played out, with a best score near the top of an int.
        var done = PopularityMgr.Instance.GetData();
        (done.OverOrder, done.OverForge, done.OverAuction, done.OverUpdateTool, done.OverForgeShop) = (999, 999, 999, 999, 999);
        // Lies 483,647 below the top of an int, which makes it ten digits wide and still leaves a
        // little room above.
        done.BestTestScore = 2_147_000_000;
        var titles = (UIPopularityPanel)OpenPanel(game, nameof(UIPopularityPanel));
        var ladder = TableMgr.Instance.GetPopularity().Count;
        // Stops one short of the row count because levels count from 0: with 10 rows, starting at
        // level 0, there are 9 promotions and the last level is 9. The starting level is read
        // once. A click that did not promote leaves PopLevel behind, and the assert after the loop
        // shows it.
        for (var level = PopularityMgr.Instance.PopLevel; level < ladder - 1; level++)
        {
            titles.ClickBtnLevelUp();
            game.Host.RunSeconds(0.3f);
            Look("titles: promotion to " + titles.viewId + ", landing", titles.Root);
            game.Host.RunSeconds(1.2f);
            Look("titles: promotion to " + titles.viewId + ", settled", titles.Root);
            LookAtOpen("after a promotion", nameof(UIPopularityPanel));
        }
        Assert.Equal(ladder - 1, PopularityMgr.Instance.PopLevel);
        titles.ClickBtnBack();
        game.Host.RunSeconds(0.5f);
        Look("the top bar after the promotions", HubGame.Top.Root);
        AssertEnglish();
    }

    /// <summary>
    /// Walks the arena through its start, chooser, run and result within one panel. The results are
    /// brought up directly, with scores set by the test, so no fight has to be won.
    /// </summary>
    [Theory, InlineData(LanguageType.English), InlineData(LanguageType.Chinese)]
    public void The_arena_start_chooser_run_and_result_with_a_tier_reached_read_well(LanguageType lang)
    {
        language = lang;
        var game = EnglishTown();
        var bag = BackPackMgr.Instance;
        WarehouseGame.SetWeaponCapacity(60);
        for (var i = 0; i < 4; i++)
        {
            var w = WarehouseGame.NewWeapon(LongestWeapon(), 5);
            // The figures are set before the weapon enters the bag, so the chooser lists it with
            // them.
            w.SetWeaponInfo(120, 0, 0);
            bag.AddWeaponItem(w, true);
        }
        // ShowVideo is static and outlives this test. It is swapped for one that reports success
        // at once, and put back in the finally block so that later tests meet the usual one.
        var video = UISwordTestPanel.ShowVideo;
        UISwordTestPanel.ShowVideo = (ok, _, _) => ok();
        try
        {
            game.Host.Click(HubGame.Hub.Root.FindDeep("BtnSwordTest")!.Path);
            game.Host.RunSeconds(0.5f);
            var arena = GameContext.Panels.Get<UISwordTestPanel>()!;
            Look("the arena's start", arena.Root);
            // Finds the node by its path from the arena's root and throws if it is missing, so a
            // wrong path stops the test at the tap that used it.
            void TapIn(string path, float seconds = 0.4f)
            {
                game.Host.Click((arena.Root.Find(path) ?? throw new InvalidOperationException("no " + path + " in the arena")).Path);
                game.Host.RunSeconds(seconds);
            }
            TapIn("StartUI/BtnChoose");
            Look("the arena's chooser", arena.Root);
            TapIn("ChooseUI/Box/List/Content/item0");
            Look("the arena's start, a weapon chosen", arena.Root);
            // The longer wait carries the panel past its start and into the "run" state asserted
            // next.
            TapIn("StartUI/BtnStart", 2.1f);
            Assert.Equal("run", arena.State);
            Look("the arena run", arena.Root);

            // A tier reached in the middle of the ladder, then every tier with a score near the top of an int.
            var tiers = TableMgr.Instance.GetSwordTestReward();
            // Needs at least three tiers in the table. The first pass scores exactly the third
            // tier's threshold, so reached and unreached cells can stand side by side; the second
            // gives the widest number.
            foreach (var score in new[] { tiers[2].score, 2_147_000_000 })
            {
                arena.run.totalScore = score;
                arena.ShowResult();
                game.Host.RunSeconds(1);
                Assert.Equal("result", arena.State);
                // At least one cell must be marked as reached, or the look would not cover the
                // state this test is named for.
                Assert.Contains(arena.rewardCells, c => c.Reached.ActiveSelf);
                Look("the arena's result at " + score, arena.Root);
            }
            TapIn("ResultUI/Box/BtnCloseResult", 1);
            Look("the hub after the arena", HubGame.Hub.Root);
        }
        finally
        {
            // Runs also when an assert fails: both values are shared by the whole process and
            // would carry over into the next test.
            UISwordTestPanel.ShowVideo = video;
            PersistValue.Instance.isSkillState = false;
        }
        AssertEnglish();
    }
}
