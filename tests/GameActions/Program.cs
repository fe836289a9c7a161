using Tarnel.Platform.Core;
using Tarnel.Platform.Hosting;
using Tarnel.Platform.Panels;
using Tarnel.Platform.Storage;
using Tarnel.Foundation;
using Tarnel.Progression;
using Tarnel.Startup;
using Tarnel.Trade;

// Usage: GameActions <data folder> prepare|act <action>. Boots the game headless on the store in that
// folder. "prepare" sets the store up so the action can run and exits cleanly. "act" prints "begin",
// does the action the way the player would, prints "end" and exits; a crash test kills it in between.
// Actions: refine (a paid tool refinement through the tool panel), newday (the new-day step),
// slot (buying the next forge-shop slot), smelt (smelting two compositions in the warehouse), tutorial (the
// tap that ends tutorial part 9, paying its reward).
if (args.Length != 3 || args[1] is not ("prepare" or "act"))
{
    Console.Error.WriteLine("usage: GameActions <data folder> prepare|act refine|newday|slot|smelt|tutorial");
    return 2;
}
var (folder, mode, action) = (args[0], args[1], args[2]);

Log.Shared.AddSink((level, text) => { if (level != LogLevel.Info) Console.Error.WriteLine($"{level}: {text}"); });
using var prefs = new SqlitePreferences(Path.Combine(folder, SqlitePreferences.DefaultFileName));
// Every run starts at the same moment, so runs are alike to the write (and no run meets a midnight).
var host = new HeadlessHost(12345, start: new DateTimeOffset(2026, 3, 14, 9, 0, 0, TimeSpan.Zero));
// The player here is past the tutorial (its overlay would take the presses), except for the tutorial's own action.
GameApp.Boot(host.Engine, new GameSettings { DataDir = folder, DrawArtAhead = false, isPassTutorial = action != "tutorial" }, prefs);
if (!host.RunUntil(() => Persist.Instance?.StartupDone == true, 60) || TimeMgr.Instance is not { } time)
{
    Console.Error.WriteLine("start-up did not finish");
    return 1;
}
host.RunFrames(2);

var data = DataMgr.Instance;
var bag = BackPackMgr.Instance;
var shop = ForgeShopMgr.Instance;
if (mode == "prepare")
{
    // A player some days in: a full warehouse spreads the records over many pages of the file, so an
    // action's commit writes several of them.
    DataMgr.Atomic(() =>
    {
        data.AddWeaponCapacity(40);
        data.AddMatCapacity(20);
        var weapons = TableMgr.Instance.GetWeapon();
        for (var i = 0; i < 40; i++)
            bag.AddWeaponItem(new BackPackWeaponItem(weapons[i % weapons.Count].id, bag.GetIndexByType(ItemBackPackType.Weapon), 1, 20001,
                ItemWeaponRate.B, 3, 0), false);
        var comps = TableMgr.Instance.GetComposition();
        for (var i = 0; i < 20; i++)
            bag.AddMatItem(new BackPackMatItem(comps[i % comps.Count].id, bag.GetIndexByType(ItemBackPackType.Composition), 1, 1 + i % 5), false);
        bag.Save();
    });
    switch (action)
    {
        case "refine":
            data.AddGold(100_000);
            break;
        case "newday":
            break;
        case "slot":
            // The next slot to buy is promoted when looked at; that is not the purchase.
            if (shop.GetItem(2)?.ItemType != ForgeShopItemType.CanUnlock) return Fail("slot 2 is not for sale");
            break;
        case "smelt":
            if (bag.CompItemList.Count < 2) return Fail("the warehouse holds no two compositions");
            break;
        case "tutorial":
            // At the last part before the sales parts: its one step pays its reward as the part ends.
            prefs.SetString("DataTutorial", "{\"PartID\":9,\"IsPart6\":0}");
            break;
        default:
            return Fail("unknown action " + action);
    }
    return 0;
}

Node? refine = null;
if (action == "refine")
{
    GameApp.OpenPanelByName(nameof(UIUpdateToolPanel));
    host.RunSeconds(0.5f);
    refine = GameContext.Panels.Get(nameof(UIUpdateToolPanel))?.Root.FindDeep("BtnRefine");
    if (refine is null) return Fail("the tool panel has no refine button");
}

if (action == "tutorial")
{
    GameServices.Tutorial.RunPart();
    host.RunSeconds(1.5f);
    if (GameServices.Tutorial.GetStep() != 1) return Fail("part 9's step is not shown");
}

Console.Out.WriteLine("begin");
switch (action)
{
    case "refine":
        host.Click(refine!.Path);
        break;
    case "newday":
        // The next start is on another day; the step is the one start-up runs.
        host.Engine.Clock.Shift(TimeSpan.FromDays(1));
        time.CheckIsNewDay();
        break;
    case "slot":
        if (!shop.Unlock(2)) return Fail("slot 2 was not bought");
        break;
    case "smelt":
        bag.SmeltComp(bag.CompItemList[3], bag.CompItemList[10]);
        break;
    case "tutorial":
        // The tap on the part's last step.
        GameServices.Tutorial.NextStep();
        break;
    default:
        return Fail("unknown action " + action);
}
Console.Out.WriteLine("end");
return 0;

static int Fail(string why)
{
    Console.Error.WriteLine(why);
    return 1;
}
