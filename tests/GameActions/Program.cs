using System.Numerics;
using Tarnel.Arena;
using Tarnel.Platform.Core;
using Tarnel.Platform.Hosting;
using Tarnel.Platform.Panels;
using Tarnel.Platform.Storage;
using Tarnel.Foundation;
using Tarnel.Progression;
using Tarnel.Scrapyard;
using Tarnel.Startup;
using Tarnel.Trade;
using Tarnel.UI;
using Tarnel.Workshop;

// Usage: GameActions <data folder> prepare|act <action> [--no-transactions]. Boots the game headless on the store
// in that folder. "prepare" sets the store up so the action can run and exits cleanly. "act" prints "begin",
// does the action the way the player would, prints "end" and exits; a crash test kills it in between.
// --no-transactions runs every store transaction as loose writes, to show what the crash test finds without them.
string[] actions =
[
    "refine", "newday", "slot", "smelt", "forge", "repair", "scrap", "deliver", "reward", "auction", "shopcollect",
    "gallerybuy", "payout", "task", "signin", "arena", "compsale", "upgrade",
];
if (args.Length is < 3 or > 4 || args[1] is not ("prepare" or "act") || !actions.Contains(args[2])
    || args.Length == 4 && args[3] != "--no-transactions")
{
    Console.Error.WriteLine("usage: GameActions <data folder> prepare|act " + string.Join("|", actions) + " [--no-transactions]");
    return 2;
}
var (folder, mode, action) = (args[0], args[1], args[2]);

Log.Shared.AddSink((level, text) => { if (level != LogLevel.Info) Console.Error.WriteLine($"{level}: {text}"); });
using var store = new SqlitePreferences(Path.Combine(folder, SqlitePreferences.DefaultFileName));
IPreferences prefs = args.Length == 4 ? new LooseWrites(store) : store;
// Every run starts at the same moment with the same seed, so runs are alike to the write (and no run meets a midnight).
var host = new HeadlessHost(12345, start: new DateTimeOffset(2026, 3, 14, 9, 0, 0, TimeSpan.Zero));
GameApp.Boot(host.Engine, new GameSettings { DataDir = folder, DrawArtAhead = false, isPassTutorial = true }, prefs);
if (!host.RunUntil(() => Persist.Instance?.StartupDone == true, 60) || TimeMgr.Instance is not { } time)
{
    Console.Error.WriteLine("start-up did not finish");
    return 1;
}
host.RunFrames(2);

var data = DataMgr.Instance;
var bag = BackPackMgr.Instance;
var shop = ForgeShopMgr.Instance;
var gallery = GalaryMgr.Instance;
var tools = UpdateToolMgr.Instance;
var weapons = TableMgr.Instance.GetWeapon();
var comps = TableMgr.Instance.GetComposition();

if (mode == "prepare")
{
    // A player some days in: a full warehouse spreads the records over many pages of the file, so an
    // action's commit writes several of them.
    DataMgr.Atomic(() =>
    {
        data.AddWeaponCapacity(40);
        data.AddMatCapacity(20);
        data.AddGold(100_000);
        for (var i = 0; i < 40; i++)
            bag.AddWeaponItem(new BackPackWeaponItem(weapons[i % weapons.Count].id, bag.GetIndexByType(ItemBackPackType.Weapon), 1, 20001,
                ItemWeaponRate.B, 3, 0), false);
        for (var i = 0; i < 20; i++)
            bag.AddMatItem(new BackPackMatItem(comps[i % comps.Count].id, bag.GetIndexByType(ItemBackPackType.Composition), 1, 1 + i % 5), false);
        bag.Save();
    });
    var why = Prepare();
    if (why is not null) return Fail(why);
    return 0;
}

// What the action needs found before it begins, so the writes between "begin" and "end" are the action's.
UIAuctionPanel? auction = null;
Node? refine = null;
OrderWeaponItem? order = null;
if (action == "refine")
{
    GameApp.OpenPanelByName(nameof(UIUpdateToolPanel));
    host.RunSeconds(0.5f);
    refine = GameContext.Panels.Get(nameof(UIUpdateToolPanel))?.Root.FindDeep("BtnRefine");
    if (refine is null) return Fail("the tool panel has no refine button");
}
else if (action == "scrap")
{
    GameApp.OpenPanelByName(nameof(UIWastePanel));
    host.RunSeconds(0.5f);
    // Every draw at the top of its range: the machine makes the piece's last composition, so the purchase stores one.
    ToolMath.SetRandom(new TopDraws());
}
else if (action == "compsale")
{
    GameApp.OpenPanelByName(nameof(UIBackPackPanel));
    host.RunSeconds(0.5f);
}
else if (action == "auction")
{
    auction = UIMgr.OpenIfBuilt(nameof(UIAuctionPanel), PanelLayer.Common, null, UIShowType.FadeAndScale) as UIAuctionPanel;
    host.RunSeconds(0.5f);
    if (auction is null) return Fail("the auction room did not open");
}
else if (action is "deliver" or "reward")
{
    order = OrderMgr.Instance.WeaponList.FirstOrDefault(o => o.OrderState == (action == "deliver" ? ItemOrderStateType.Success : ItemOrderStateType.End));
    if (order is null) return Fail("no order to " + action);
}
else if (action is "shopcollect" or "payout")
{
    // Hours later, with the game open: the slot has sold, the table has earned.
    host.Engine.Clock.Shift(TimeSpan.FromHours(7));
    host.RunFrames(2);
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
    case "forge":
        // The last test of a whole blade: the weapon is stored, the composition used, the forge counted, the popularity earned.
        UITestObjPanel.SaveWeapon(Job(decals: 0));
        break;
    case "repair":
        // The weld that mends the last crack of the blade the job stored.
        var cracked = bag.WeaponItemList.Last();
        cracked.DecalValue = 0;
        if (!UIRepairPanel.StoreWeld(Job(decals: 0), cracked)) return Fail("the weld did not mend the blade");
        break;
    case "scrap":
        UIItemWaste.Purchase(Scrap());
        if (GameContext.Panels.Get<UIWastePanel>()?.compBpItem is null) return Fail("the piece came out as plain scrap");
        break;
    case "deliver":
        // The whole delivery chat, to its result card.
        var talk = (UITalkPanel)UIMgr.OpenIfBuilt(nameof(UITalkPanel), PanelLayer.Default,
            new UITalkPanelData { orderItem = order, talkType = 1 }, UIShowType.FadeAndScale)!;
        if (!host.RunUntil(() => talk.ResultShown, 60 * 60)) return Fail("the delivery never reached its result");
        break;
    case "reward":
        // Back at the desk after a crash on the card: the card again, and its reward taken.
        var card = (UITalkPanel)UIMgr.OpenIfBuilt(nameof(UITalkPanel), PanelLayer.Default,
            new UITalkPanelData { orderItem = order, talkType = 1 }, UIShowType.FadeAndScale)!;
        if (!host.RunUntil(() => card.ResultShown, 60)) return Fail("the reward card did not show");
        host.RunSeconds(0.5f);
        host.Click(card.Root.FindDeep("BtnGet")!.Path);
        break;
    case "auction":
        host.Click(auction!.Root.FindDeep("BtnAdd")!.Path);
        host.RunSeconds(0.5f);
        host.Click(auction.Root.FindDeep("ChooseList")!.FindDeep("item0")!.Path);
        host.RunFrames(2);
        host.Click(auction.Root.FindDeep("BtnChoose")!.Path);
        if (!host.RunUntil(() => auction.ResultShown, 60 * 120)) return Fail("the auction never reached its result");
        host.RunSeconds(0.5f);
        host.Click(auction.Root.FindDeep("BtnGet")!.Path);
        break;
    case "shopcollect":
        if (shop.Collect(0) is null) return Fail("slot 0 had nothing to collect");
        break;
    case "gallerybuy":
        if (!gallery.Buy(Table(GalaryTableItemType.LockPrice))) return Fail("no gallery table was bought");
        break;
    case "payout":
        if (gallery.Payout(Table(GalaryTableItemType.Weapon), Vector3.Zero, 10) <= 0) return Fail("the table paid nothing");
        break;
    case "task":
        var ready = Enum.GetValues<TaskType>().Where(t => TaskMgr.Instance.GetDailyRow(t).State == TaskStateType.CanGet).ToList();
        if (ready.Count == 0 || !TaskMgr.Instance.Claim(TaskPanelType.Daily, ready[0], Vector3.Zero)) return Fail("no task was claimed");
        break;
    case "signin":
        if (!SignIn.Claim(false, Vector3.Zero)) return Fail("today's sign-in was not claimed");
        break;
    case "arena":
        // The tier whose first reward is a composition: the composition, its serial, the popularity and the marker.
        ArenaClaims.Claim(TableMgr.Instance.GetSwordTestReward().First(t => t.firstReward.StartsWith("6_", StringComparison.Ordinal)));
        break;
    case "compsale":
        var sold = bag.CompItemList[5];
        GameContext.Events.Send(EventMainScene.ClickBackpackMat, sold);
        host.RunSeconds(0.5f);
        var sale = GameContext.Panels.Get<UIBackPackPanel>();
        if (sale is not { IsVisible: true }) return Fail("the warehouse is not open");
        sale.ClickBtnSold();
        if (bag.CompItemList.Contains(sold)) return Fail("the composition was not sold");
        break;
    case "upgrade":
        if (!tools.Upgrade(UpdateToolType.HuoLu)) return Fail("the furnace was not upgraded");
        break;
}
Console.Out.WriteLine("end");
return 0;

string? Prepare()
{
    switch (action)
    {
        case "slot":
            // The next slot to buy is promoted when looked at; that is not the purchase.
            if (shop.GetItem(2)?.ItemType != ForgeShopItemType.CanUnlock) return "slot 2 is not for sale";
            break;
        case "repair":
            DataMgr.Atomic(() =>
            {
                var w = weapons[0];
                bag.AddWeaponItem(new BackPackWeaponItem(w.id, bag.GetIndexByType(ItemBackPackType.Weapon), 1, 20001, ItemWeaponRate.S, 5, 1), true);
            });
            break;
        case "deliver":
        case "reward":
            var placed = OrderMgr.Instance.AddWeaponOrder(weapons[0].id, -1);
            if (placed is null) return "no order could be placed";
            DataMgr.Atomic(() =>
            {
                placed.OrderState = ItemOrderStateType.Start;
                bag.AddWeaponItem(new BackPackWeaponItem(weapons[0].id, bag.GetIndexByType(ItemBackPackType.Weapon), 1, 20001, ItemWeaponRate.S, 5, 0), true);
                OrderMgr.Instance.CheckOrderWeapon(placed);
            });
            if (placed.OrderState != ItemOrderStateType.Success) return "the order found no weapon";
            if (action == "reward")
            {
                // The delivery played to its card, and the game left there.
                var talk = (UITalkPanel)UIMgr.OpenIfBuilt(nameof(UITalkPanel), PanelLayer.Default,
                    new UITalkPanelData { orderItem = placed, talkType = 1 }, UIShowType.FadeAndScale)!;
                if (!host.RunUntil(() => talk.ResultShown, 60 * 60)) return "the delivery never reached its result";
            }
            break;
        case "auction":
            DataMgr.Atomic(() => bag.AddWeaponItem(new BackPackWeaponItem(weapons[^1].id, bag.GetIndexByType(ItemBackPackType.Weapon), 1, 20001,
                ItemWeaponRate.S, 5, 0), true));
            break;
        case "shopcollect":
            if (!shop.PlaceWeapon(0, bag.WeaponItemList[7].Index, false, false)) return "slot 0 took no weapon";
            break;
        case "payout":
            if (!gallery.PlaceWeapon(Table(GalaryTableItemType.Unlock), bag.WeaponItemList[7].Index)) return "no gallery table took a weapon";
            break;
        case "gallerybuy":
            if (gallery.GetTableList().All(t => t.ItemType != GalaryTableItemType.LockPrice)) return "no gallery table is for sale";
            break;
        case "upgrade":
            var top = tools.GetMaxID(UpdateToolType.HuoLu);
            tools.ChangeValue(top, TableMgr.Instance.GetUpdateToolByID(top)!.maxLevel);
            if (!tools.IsReadyToUpgrade(top)) return "the furnace is not ready for its next tier";
            break;
        case "task":
            if (!Enum.GetValues<TaskType>().Any(t => TaskMgr.Instance.GetDailyRow(t).State == TaskStateType.CanGet)) return "no task can be claimed";
            break;
        case "signin":
            if (!SignIn.CanClaim(false)) return "today's sign-in cannot be claimed";
            break;
    }
    return null;
}

// The job as the last test leaves it: the blueprint, the composition in the fire, the blade's values.
GameScene Job(int decals) => new()
{
    weaponId = weapons[0].id,
    matIndex = bag.CompItemList[4].Index,
    hiltId = 20001,
    weaponSharp = 60,
    weaponHard = 60,
    weaponFlex = 60,
    decalValue = decals,
};

// A piece the machine turns into a composition, so the purchase stores one.
Tarnel.table.ForgeMaterial Scrap() => TableMgr.Instance.GetMaterialByLevel(1)[0];

int Table(GalaryTableItemType type) => gallery.GetTableList().FindIndex(t => t.ItemType == type);

static int Fail(string why)
{
    Console.Error.WriteLine(why);
    return 1;
}

/// <summary>A source whose every integer draw is the top of its range.</summary>
internal sealed class TopDraws : Random
{
    public override int Next(int minValue, int maxValue) => maxValue > minValue ? maxValue - 1 : minValue;
}

/// <summary>The store with its transactions undone: each write inside one reaches the file on its own.</summary>
internal sealed class LooseWrites(IPreferences inner) : IPreferences
{
    public bool HasKey(string key) => inner.HasKey(key);
    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
    public void SetString(string key, string value) => inner.SetString(key, value);
    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
    public void SetInt(string key, int value) => inner.SetInt(key, value);
    public void DeleteKey(string key) => inner.DeleteKey(key);
    public void DeleteAll() => inner.DeleteAll();
    public void Transaction(Action action) => action();
}
