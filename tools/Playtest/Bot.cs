using System.Globalization;
using System.Numerics;
using Tarnel.Foundation;
using Tarnel.Platform.Hosting;
using Tarnel.Platform.Storage;
using Tarnel.Startup;

namespace Tarnel.Playtest;

/// <summary>
/// Plays the real game on the headless host through its real screens, by a profile's policy: a scrap piece
/// bought in the yard, a job forged, weapons sold through the forge shop, and the clock moved on while the
/// player would wait. Every amount it pays or earns is read off the screen into its own ledger.
/// </summary>
public sealed class Bot : IDisposable
{
    public static readonly DateTimeOffset Opening = new(2026, 3, 14, 9, 0, 0, TimeSpan.Zero);

    private readonly Profile profile;
    private readonly Random rng;
    private readonly int seed;
    private readonly bool skipTutorial;
    private HeadlessHost host;
    private SqlitePreferences prefs;
    private readonly TextWriter progress;
    private readonly long?[] shelf = new long?[24];
    private readonly Dictionary<int, long> slotCost = new();
    private long pendingScrapCost, pendingRepairCost;
    private int onShelf;

    public Bot(Profile profile, int seed, string dataDir, TextWriter? progress = null, bool skipTutorial = true)
    {
        this.profile = profile;
        this.progress = progress ?? TextWriter.Null;
        rng = new Random(seed);
        Directory.CreateDirectory(dataDir);
        DataDir = dataDir;
        this.seed = seed;
        this.skipTutorial = skipTutorial;
        (host, prefs, Screen) = Launch(Opening, Opening);
        Ledger = new Ledger(Screen.Int("gold"));
    }

    private (HeadlessHost, SqlitePreferences, Screen) Launch(DateTimeOffset at, DateTimeOffset playStart)
    {
        GameContext.Reset();
        var h = new HeadlessHost(seed, start: at);
        var p = new SqlitePreferences(Path.Combine(DataDir, SqlitePreferences.DefaultFileName));
        var settings = new GameSettings
        {
            DataDir = DataDir, DrawArtAhead = false, isPassTutorial = skipTutorial, langType = LanguageType.English,
        };
        GameApp.Boot(h.Engine, settings, p);
        var screen = new Screen(h, GameContext.Status, playStart);
        if (!h.RunUntil(() => screen.Get("startup") is true, 600)) throw new BotStuck("start-up did not finish");
        return (h, p, screen);
    }

    /// <summary>
    /// The player closes the game and opens it again later: the store is read back from disk, and the time away
    /// counts as play time only in the clock, not in what the bot did.
    /// </summary>
    public void Relaunch(double awaySeconds)
    {
        var inputs = Screen.Inputs;
        var away = Screen.Engine.Clock.UtcNow + TimeSpan.FromSeconds(awaySeconds);
        var start = Screen.Start;
        prefs.Dispose();
        (host, prefs, Screen) = Launch(away, start);
        Screen.Inputs += inputs;
        Relaunches++;
        EnterTown();
    }

    public int Relaunches { get; private set; }

    public Screen Screen { get; private set; }
    public Ledger Ledger { get; }
    public string DataDir { get; }
    public Profile Profile => profile;
    public int Seed => seed;
    public List<Sample> Samples { get; } = new();
    public List<Job> Jobs { get; } = new();
    public List<string> DeadEnds { get; } = new();
    public Dictionary<int, double> TitleReached { get; } = new();
    public int Refused { get; private set; }

    /// <summary>Plays until the play clock passes the given seconds, or a dead end stops it.</summary>
    public void Play(double seconds, double progressEvery = 600)
    {
        if (Screen.Str("scene") != "MainScene") EnterTown();
        var nextReport = progressEvery;
        while (Screen.PlaySeconds < seconds && DeadEnds.Count == 0)
        {
            try { Cycle(); }
            catch (DeadEndReached e) { DeadEnds.Add(FormattableString.Invariant($"{Screen.PlaySeconds:0}s: {e.Message}")); }
            Sample();
            if (Screen.PlaySeconds >= nextReport)
            {
                nextReport += progressEvery;
                progress.WriteLine(FormattableString.Invariant(
                    $"[{profile.Name}] {Screen.PlaySeconds / 3600:0.00} h  gold {Screen.Int("gold")} (ledger {Ledger.Gold})  popularity {Screen.Int("popularity")}  title {Screen.Int("titleLevel")}  jobs {Jobs.Count}  inputs {Screen.Inputs}"));
            }
        }
    }

    /// <summary>The player leaves the game running untouched (or closed) for a while; the clock moves on alone.</summary>
    public void Away(double seconds)
    {
        Screen.Think(seconds);
        Screen.Wait(1.5);
        Dismiss();
    }

    public bool Reconciles => Screen.Int("gold") == Ledger.Gold;

    private void EnterTown()
    {
        Screen.Run("frames 30");
        Screen.Need("BtnEnter");
        Screen.Click("BtnEnter");
        Screen.Wait(3);
        if (Screen.Str("scene") != "MainScene") throw new BotStuck("the town did not open");
        Dismiss();
    }

    private void Act() => Screen.Think(profile.SecondsPerAction);

    /// <summary>Closes whatever notice stands over the town, as a player taps it away.</summary>
    private void Dismiss()
    {
        for (var tries = 0; tries < 5; tries++)
        {
            var extra = Panels().Where(p => p is not ("UIMainPanel" or "UITopPanel" or "UITipPanel")).ToList();
            if (extra.Count == 0) return;
            var closer = Screen.Visible("UIRoot").FirstOrDefault(n =>
                extra.Any(p => n.Path.Contains("/" + p + "/", StringComparison.Ordinal))
                && n.Name is "BtnClose" or "BtnOK" or "BtnOk" or "BtnBack" or "BtnGet" or "BtnSure");
            if (closer is null) throw new BotStuck("cannot close " + string.Join(",", extra));
            var before = TopBar();
            Screen.Click(closer.Path);
            Screen.Wait(0.6);
            BookSeen("notice", before);
        }
    }

    private List<string> Panels() => Screen.Get("panels") is System.Collections.IEnumerable e ? e.Cast<object?>().Select(x => x?.ToString() ?? "").ToList() : new();

    private void Cycle()
    {
        Dismiss();
        if (profile.ClaimRewards && Screen.Get("signedToday") is false) SignIn();
        Orders();
        if (profile.ClaimRewards && Screen.Shown("TipTask")) Tasks();
        if (toolPrice is null || Ledger.Gold >= toolPrice + profile.Reserve) Tools();
        if (Screen.Int("popularity") != popularityAtTitles) Titles();
        if (Screen.Int("galleryLock") == 1 && Screen.PlaySeconds - galleryVisited >= 600) Gallery();
        // An arena run an hour at most, so the forge stays the game.
        if (Screen.PlaySeconds - arenaPlayed >= ArenaEvery && Screen.Int("weapons") - onShelf > 0) Arena();
        // An S weapon goes to the auction once it is open, before the shop could take it.
        if (Screen.Int("auctionLock") == 1 && Jobs.Any(j => j.Grade == "S" && j.Placed is null && j.Outlet is null && j.Cracks == 0)) Auction();
        var shopWait = Shop();
        // Weapons on the shelf are not in the warehouse and take no room there.
        var room = Screen.Int("weapons") - onShelf < Screen.Int("weaponCapacity");
        if (room && Screen.Int("compositions") == 0) BuyScrap();
        if (room && Screen.Int("compositions") > 0) { Forge(); return; }
        if (DeadEnds.Count > 0) return;
        // Nothing to do but wait for the shop.
        if (shopWait is { } wait) Screen.Think(wait + 1);
        else if (!room)
        {
            // What the warehouse holds that the shop will not take.
            Act();
            Screen.Click("BtnBackPack");
            Screen.Wait(1.5);
            var held = string.Join("; ", Screen.Visible("UIBackPackPanel").Select(Screen.TextOf).Where(t => t is { Length: > 0 }).Distinct().Take(30));
            DeadEnds.Add(FormattableString.Invariant($"{Screen.PlaySeconds:0}s: the warehouse is full and nothing is selling (warehouse shows: {held})"));
        }
    }

    // ----- sign-in -----

    /// <summary>Claims the day's sign-in reward; what it paid is read off the top bar.</summary>
    private void SignIn()
    {
        Act();
        Screen.Click("BtnSign");
        if (!Screen.WaitFor("UISignPanel/PopUI/BtnClose", 3)) return;
        Screen.Wait(0.5);
        var claim = Screen.Visible("UISignPanel/PopUI/Content/Items").FirstOrDefault(n => n.Name == "BtnGet");
        if (claim is not null)
        {
            Act();
            var before = TopBar();
            Screen.Click(claim.Path);
            Screen.Wait(1);
            BookSeen("sign-in", before);
            SignIns++;
        }
        Screen.Leave("UISignPanel/PopUI/BtnClose", "UISignPanel");
        Dismiss();
    }

    public int SignIns { get; private set; }

    // ----- tasks, tools and titles -----

    public int TasksClaimed { get; private set; }
    public int Refinements { get; private set; }
    public int Upgrades { get; private set; }

    private static string? Sprite(Tarnel.Platform.Core.Node? n) => n?.GetComponent<Tarnel.Platform.Ui.Image>()?.Sprite?.Name;

    /// <summary>Claims every finished task, the day's all-tasks bonus, then the achievements; gold rewards as the rows show them.</summary>
    private void Tasks()
    {
        Act();
        Screen.Click("BtnTask");
        if (!Screen.WaitFor("UITaskPanel/PopUI/BtnClose", 3)) return;
        Screen.Wait(0.6);
        foreach (var tab in new[] { "UITaskPanel/PopUI/Content/BtnDaily", "UITaskPanel/PopUI/Content/BtnAchievement" })
        {
            Act();
            Screen.Click(tab);
            Screen.Wait(0.5);
            for (var k = 0; k < 8; k++)
            {
                var row = "UIItemTask" + k.ToString(CultureInfo.InvariantCulture);
                if (!Screen.Shown(row + "/BtnGet")) continue;
                var gold = Sprite(Screen.Find(row + "/Reward/RewardIcon")) == "gold" ? Screen.Amount(Screen.Text(row + "/Reward/RewardValue")) : 0;
                Claim(row + "/BtnGet", gold);
                TasksClaimed++;
            }
            if (Screen.Shown("UITaskPanel/PopUI/Content/BotDaily/BtnDailyGet"))
                Claim("UITaskPanel/PopUI/Content/BotDaily/BtnDailyGet", Screen.Amount(Screen.Text("UITaskPanel/PopUI/Content/BotDaily/GoldValue")));
        }
        Act();
        Screen.Leave("UITaskPanel/PopUI/BtnClose", "UITaskPanel");
        Dismiss();

        void Claim(string button, long? gold)
        {
            Act();
            var before = TopBar();
            Screen.Click(button);
            Screen.Wait(0.8);
            // A reward of compositions into a full store asks first: the room is declined, the reward waits.
            if (gold is { } g) { if (g != 0) Ledger.Add(Screen.PlaySeconds, "tasks", g); }
            else BookSeen("tasks", before);
        }
    }

    /// <summary>The cheapest refinement seen at the last visit, so the bench is visited again only once it can be paid.</summary>
    private long? toolPrice;

    /// <summary>
    /// At the tool bench: each tool in turn takes its next tier when full, and a refinement when the price shown leaves
    /// the reserve for scrap.
    /// </summary>
    private void Tools()
    {
        Act();
        Screen.Click("BtnUpdateTool");
        if (!Screen.WaitFor("UIUpdateToolPanel/PopUI/BtnBack", 3)) return;
        Screen.Wait(0.6);
        long? cheapest = null;
        for (var tool = 0; tool < 6; tool++)
        {
            for (var step = 0; step < 3; step++)
            {
                if (Screen.Shown("UIUpdateToolPanel/UpdateUI/Box/BtnUpdate"))
                {
                    Screen.Wait(0.5);
                    Act();
                    Screen.Click("UIUpdateToolPanel/UpdateUI/Box/BtnUpdate");
                    Screen.Wait(0.8);
                    if (!Screen.Shown("UIUpdateToolPanel/UpdateUI/Box/BtnUpdate")) Upgrades++;
                    continue;
                }
                const string price = "UIUpdateToolPanel/PopUI/Content/BtnRefine/Price";
                if (!Screen.Shown(price) || Sprite(Screen.Find(price + "/PriceIcon")) != "gold") break;
                if (Screen.Amount(Screen.Text(price + "/PriceText")) is not { } cost) break;
                if (Ledger.Gold < cost + profile.Reserve) { cheapest = cheapest is null ? cost : Math.Min(cheapest.Value, cost); break; }
                Act();
                Screen.Click("UIUpdateToolPanel/PopUI/Content/BtnRefine");
                Screen.Wait(0.5);
                if (Screen.Shown(RewardCardPath))
                {
                    Ledger.Add(Screen.PlaySeconds, "tools", -cost);
                    Refinements++;
                }
                Screen.Wait(2.5); // the card goes by itself
            }
            if (!Screen.Shown("UIUpdateToolPanel/PopUI/Content/Header/BtnRight")) break;
            Act();
            Screen.Click("UIUpdateToolPanel/PopUI/Content/Header/BtnRight");
            Screen.Wait(0.4);
        }
        toolPrice = cheapest;
        Act();
        Screen.Leave("UIUpdateToolPanel/PopUI/BtnBack", "UIUpdateToolPanel");
        Dismiss();
    }

    private const string RewardCardPath = "RewardCard/Box";

    private int popularityAtTitles = -1;

    /// <summary>Takes every title the ladder offers now: the promotion is free once its needs are met.</summary>
    private void Titles()
    {
        popularityAtTitles = Screen.Int("popularity");
        Act();
        Screen.Click("BtnPopularity");
        if (!Screen.WaitFor("UIPopularityPanel/PopUI/BtnBack", 3)) return;
        Screen.Wait(0.6);
        for (var up = 0; up < 10 && Screen.Shown("UIPopularityPanel/PopUI/Content/BtnLevelUp"); up++)
        {
            Act();
            Screen.Click("UIPopularityPanel/PopUI/Content/BtnLevelUp");
            Screen.Wait(1);
        }
        Act();
        Screen.Leave("UIPopularityPanel/PopUI/BtnBack", "UIPopularityPanel");
        Dismiss();
    }

    // ----- the gallery -----

    private double galleryVisited = double.NegativeInfinity;
    public int GalleryPlaced { get; private set; }

    /// <summary>
    /// Walks into the gallery, where every showing table pays for its time since the last payout (read off the top
    /// bar, as the coins land), buys the next table when its price leaves the reserve, and puts a weapon on each empty one.
    /// </summary>
    private void Gallery()
    {
        galleryVisited = Screen.PlaySeconds;
        Act();
        var before = TopBar();
        Screen.Click("BtnGalary");
        if (!Screen.WaitFor("UIGalaryPanel/BtnBack", 4)) { Dismiss(); return; }
        Screen.Wait(2);
        BookSeen("gallery", before);
        for (var i = 0; i < 8; i++)
        {
            var table = "UIGalaryPanel/Floor/Row" + (i < 3 ? 0 : i < 6 ? 1 : 2).ToString(CultureInfo.InvariantCulture) + "/Table" + i.ToString(CultureInfo.InvariantCulture);
            if (Screen.Shown(table + "/LockPrice"))
            {
                var price = Sprite(Screen.Find(table + "/LockPrice/BuyTable/Price/Icon")) == "gold" ? Screen.Amount(Screen.Text(table + "/LockPrice/BuyTable/Price/Text")) : null;
                if (price is null || Ledger.Gold < price + profile.Reserve) continue;
                Act();
                Screen.Click(table);
                Screen.Wait(0.6);
                if (Screen.Shown(table + "/LockPrice")) continue;
                Ledger.Add(Screen.PlaySeconds, "gallery-table", -price.Value);
            }
            if (!Screen.Shown(table + "/Add")) continue;
            Act();
            Screen.Click(table);
            Screen.Wait(0.8);
            var cell = Screen.Visible("UIGalaryPanel/ChooseUI/Box/ChooseList/Content")
                .Where(n => n.Name.StartsWith("item", StringComparison.Ordinal) && n.Find("BtnChoose") is not null)
                .OrderBy(n => -n.Rect.WorldBounds().Max.Y).Select(n => n.Path).FirstOrDefault();
            if (cell is null)
            {
                if (Screen.Shown("UIGalaryPanel/ChooseUI/Box/BtnCloseChoose")) Screen.Click("UIGalaryPanel/ChooseUI/Box/BtnCloseChoose");
                Screen.Wait(0.5);
                break;
            }
            Act();
            Screen.Click(cell);
            Screen.Wait(0.3);
            for (var press = 0; press < 3 && Screen.Shown(cell + "/BtnChoose"); press++)
            {
                Screen.Click(cell + "/BtnChoose");
                Screen.Wait(0.8);
            }
            if (!Screen.Shown(table + "/Weapon")) break;
            GalleryPlaced++;
            if (Jobs.FirstOrDefault(j => j.Placed is null && j.Outlet is null) is { } job) job.Outlet = "gallery";
        }
        // A chooser left open (its weapon would not go on the table) covers the back button.
        if (Screen.Shown("UIGalaryPanel/ChooseUI/Box/BtnCloseChoose"))
        {
            Screen.Click("UIGalaryPanel/ChooseUI/Box/BtnCloseChoose");
            Screen.Wait(0.5);
        }
        var stay = TopBar();
        Act();
        Screen.Leave("UIGalaryPanel/BtnBack", "UIGalaryPanel");
        BookSeen("gallery", stay);
        Dismiss();
    }

    // ----- the arena -----

    private const double ArenaEvery = 3600;
    private double arenaPlayed = double.NegativeInfinity;
    public int ArenaRuns { get; private set; }
    public int ArenaBest { get; private set; }
    private const string ArenaPanel = "UISwordTestPanel/";

    /// <summary>
    /// Takes a free weapon into the arena, swipes at the targets it sees fly (missing by the profile's swipe
    /// jitter, and leaving bombs alone), lets a lost run end without an advert, and closes the result, which
    /// claims every tier reached: gold as the tier rows show it, or the top bar's change where a row is rounded.
    /// </summary>
    private void Arena()
    {
        arenaPlayed = Screen.PlaySeconds;
        var button = Screen.Visible().FirstOrDefault(n => n.Name == "BtnSwordTest");
        if (button is null) return;
        Act();
        Screen.Click(button.Path);
        Screen.Wait(0.5);
        if (Screen.Str("arenaState") != "start") { Dismiss(); return; }
        Act();
        Screen.Click(ArenaPanel + "StartUI/BtnChoose");
        Screen.Wait(0.4);
        var cell = Screen.Visible(ArenaPanel + "ChooseUI/Box/List/Content")
            .Where(n => n.Name.StartsWith("item", StringComparison.Ordinal))
            .OrderBy(n => -n.Rect.WorldBounds().Max.Y).Select(n => n.Path).FirstOrDefault();
        if (cell is null)
        {
            if (Screen.Shown(ArenaPanel + "ChooseUI/Box/BtnCloseChoose")) Screen.Click(ArenaPanel + "ChooseUI/Box/BtnCloseChoose");
            Screen.Wait(0.4);
            Screen.Leave(ArenaPanel + "StartUI/BtnBack", "UISwordTestPanel");
            Dismiss();
            return;
        }
        Act();
        Screen.Click(cell);
        Screen.Wait(0.4);
        Act();
        Screen.Click(ArenaPanel + "StartUI/BtnStart");
        Screen.Wait(2.1);
        if (Screen.Str("arenaState") is not ("ready" or "run")) { Screen.Leave(ArenaPanel + "StartUI/BtnBack", "UISwordTestPanel"); Dismiss(); return; }
        ArenaRuns++;
        // A run ends when bombs wear the weapon out; ten game minutes bounds one that never does.
        var until = Screen.PlaySeconds + 600;
        while (Screen.Str("arenaState") is "ready" or "run" or "revive" && Screen.PlaySeconds < until)
        {
            if (Screen.Str("arenaState") != "run" || ArenaTarget() is not { } at) { Screen.Wait(0.15); continue; }
            var miss = (float)((rng.NextDouble() * 2 - 1) * profile.SwipeJitter);
            Screen.Drag(at + new Vector2(-200, miss), at + new Vector2(200, miss), 0.12);
        }
        if (!Screen.WaitFor(ArenaPanel + "ResultUI/Box/BtnCloseResult", 8))
        {
            if (Screen.Shown(ArenaPanel + "GameUI/BtnBackGame")) Screen.Leave(ArenaPanel + "GameUI/BtnBackGame", "UISwordTestPanel");
            Dismiss();
            return;
        }
        ArenaBest = Math.Max(ArenaBest, Screen.Int("arenaScore"));
        Screen.Wait(0.5);
        // The rows a run reached and not yet claimed pay on closing; a gold row names its price.
        long? shown = 0;
        foreach (var row in Screen.Visible(ArenaPanel + "ResultUI/Box/ResultContent").Where(n => n.Name.StartsWith("UIItemTestReward", StringComparison.Ordinal)))
        {
            if (row.Find("Block") is { ActiveInHierarchy: true } || row.Find("Claimed") is not null) continue;
            if (row.Find("PriceText") is not { ActiveInHierarchy: true } price) continue;
            shown = Screen.Amount(Screen.TextOf(price)) is { } g && shown is { } sum ? sum + g : null;
        }
        var before = TopBar();
        Act();
        Screen.Click(ArenaPanel + "ResultUI/Box/BtnCloseResult");
        Screen.Wait(1);
        if (shown is { } paid) { if (paid != 0) Ledger.Add(Screen.PlaySeconds, "arena", paid); }
        else BookSeen("arena", before);
        popularityAtTitles = -1; // the title ladder asks for an arena score
        Dismiss();
    }

    /// <summary>The script point of the highest live target that is not a bomb, as seen through the arena's camera.</summary>
    private Vector2? ArenaTarget()
    {
        if (Tarnel.Arena.ArenaStage.Peek() is not { } stage) return null;
        var ui = Screen.Engine.Ui;
        foreach (var t in stage.spawn.Live().Where(t => !t.IsBomb && !t.isCut && !t.isDead).OrderByDescending(t => t.Node.Transform.Position.Y))
        {
            var p = stage.camera.WorldToScreenPoint(t.Node.Transform.Position);
            var c = ui.ScreenToCanvas(new Vector2(p.X, p.Y));
            var at = new Vector2(c.X + ui.CanvasSize.X / 2f, ui.CanvasSize.Y / 2f - c.Y);
            if (at.X is > 40 and < 1040 && at.Y > 100 && at.Y < ui.CanvasSize.Y - 100) return at;
        }
        return null;
    }

    // ----- the auction -----

    public int Auctions { get; private set; }

    /// <summary>Puts the first S weapon the chooser offers under the gavel and collects the final price the card shows.</summary>
    private void Auction()
    {
        Act();
        Screen.Click("BtnAuction");
        if (!Screen.WaitFor("UIAuctionPanel/Stand/BtnAdd", 4)) { Dismiss(); return; }
        Screen.Wait(0.8);
        Act();
        Screen.Click("UIAuctionPanel/Stand/BtnAdd");
        Screen.Wait(0.8);
        var cell = Screen.Visible("UIAuctionPanel/ChooseUI/Box/ChooseList/Content")
            .Where(n => n.Name.StartsWith("item", StringComparison.Ordinal) && n.Find("BtnChoose") is not null)
            .OrderBy(n => -n.Rect.WorldBounds().Max.Y).Select(n => n.Path).FirstOrDefault();
        if (cell is null)
        {
            // The weapon the bot counted on is gone (sold elsewhere or still cracked): forget it.
            foreach (var j in Jobs.Where(j => j.Grade == "S" && j.Placed is null && j.Outlet is null)) j.Outlet = "kept";
            if (Screen.Shown("UIAuctionPanel/ChooseUI/Box/BtnCloseChoose")) Screen.Click("UIAuctionPanel/ChooseUI/Box/BtnCloseChoose");
            Screen.Wait(0.5);
            Screen.Leave("UIAuctionPanel/BtnBack", "UIAuctionPanel");
            Dismiss();
            return;
        }
        Act();
        Screen.Click(cell);
        Screen.Wait(0.3);
        for (var press = 0; press < 3 && Screen.Shown(cell + "/BtnChoose"); press++)
        {
            Screen.Click(cell + "/BtnChoose");
            Screen.Wait(0.8);
        }
        if (!Screen.WaitFor("UIAuctionPanel/ResultUI/Box/BtnGet", 90)) throw new BotStuck("the auction never ended\n" + Screen.Snapshot());
        Screen.Wait(1);
        var final = Screen.Amount(Screen.Text("UIAuctionPanel/ResultUI/Box/Prices/Final/Text"));
        Act();
        var before = TopBar();
        Screen.Click("UIAuctionPanel/ResultUI/Box/BtnGet");
        Screen.Wait(1);
        if (Panels().Contains("UIAuctionPanel")) Screen.Leave("UIAuctionPanel/ResultUI/Box/BtnGet", "UIAuctionPanel");
        if (final is { } f) Ledger.Add(Screen.PlaySeconds, "auction", f);
        else BookSeen("auction", before);
        Auctions++;
        if (Jobs.FirstOrDefault(j => j.Grade == "S" && j.Placed is null && j.Outlet is null) is { } job)
        {
            job.Outlet = "auction";
            job.Placed = final;
        }
        Dismiss();
    }

    // ----- orders -----

    /// <summary>What the accepted orders still want, as the desk shows them: a blueprint's name and the least stars.</summary>
    private readonly List<(string name, int stars)> wanted = new();

    public int OrdersTaken { get; private set; }
    public int OrdersDelivered { get; private set; }

    /// <summary>
    /// At the order desk: hands in what a weapon in the warehouse fills (the chat, then the reward card), takes the new
    /// orders while few are open, and notes what the rest want so the forge can make it.
    /// </summary>
    private void Orders()
    {
        for (var visit = 0; visit < 6; visit++)
        {
            Act();
            Screen.Click("BtnOrder");
            if (!Screen.WaitFor("UIOrderPanel/PopUI/BtnCloseMain", 3)) return;
            Screen.Wait(0.6);
            var cells = Screen.Visible("UIOrderPanel").Where(n => n.Name.StartsWith("item", StringComparison.Ordinal) && n.Find("BtnItem") is not null)
                .Select(n => (path: n.Path, caption: Screen.Text(n.Path + "/BtnItem/Text") ?? "", wants: Screen.Text(n.Path + "/OldUI/Wants")))
                .ToList();
            wanted.Clear();
            foreach (var c in cells.Where(c => c.caption == "Go forge" && c.wants is not null))
                if (Wanted(c.wants!) is { } w) wanted.Add(w);
            Screen.Trace?.WriteLine("  desk: " + string.Join(" | ", cells.Select(c => c.caption + " " + c.wants)));
            var open = cells.Count(c => c.caption != "View");
            var next = cells.FirstOrDefault(c => c.caption is "Deliver" or "Collect");
            if (next.path is null && open < 3) next = cells.FirstOrDefault(c => c.caption == "View");
            if (next.path is null)
            {
                Act();
                Screen.Leave("UIOrderPanel/PopUI/BtnCloseMain", "UIOrderPanel");
                return;
            }
            var taking = next.caption == "View";
            Act();
            Screen.Click(next.path + "/BtnItem");
            if (!Screen.WaitFor("UITalkPanel/ChatView", 3)) throw new BotStuck("the order's dialogue did not open");
            Talk(taking);
            Dismiss();
        }
    }

    /// <summary>"Wants: Iron Sword ★2+" as the name and the stars.</summary>
    public static (string name, int stars)? Wanted(string text)
    {
        const string head = "Wants: ";
        var star = text.LastIndexOf('★');
        if (!text.StartsWith(head, StringComparison.Ordinal) || star < head.Length) return null;
        var stars = int.TryParse(text[(star + 1)..].TrimEnd('+'), NumberStyles.None, CultureInfo.InvariantCulture, out var s) ? s : 0;
        return (text[head.Length..star].Trim(), stars);
    }

    /// <summary>
    /// Plays an order's chat to its end, saying yes to every choice. The smith's money lines pay as they show and the
    /// reward card pays on collecting: both are read off the chat and the card, and checked against the top bar.
    /// </summary>
    private void Talk(bool taking)
    {
        var before = TopBar();
        for (var t = 0; t < 240; t++)
        {
            if (Screen.Shown("UITalkPanel/ResultUI/Box/BtnGet"))
            {
                Screen.Wait(0.8);
                var paid = SmithTransfers();
                var reward = Screen.Find("UITalkPanel/ResultUI/Box/RewardCard/RewardPrice/Icon")?.GetComponent<Tarnel.Platform.Ui.Image>()?.Sprite?.Name == "gold"
                    ? Screen.Amount(Screen.Text("UITalkPanel/ResultUI/Box/RewardCard/RewardPrice/Text")) : 0;
                Act();
                Screen.Click("UITalkPanel/ResultUI/Box/BtnGet");
                Screen.Wait(1);
                if (Screen.Shown("UITalkPanel/ResultUI/Box/BtnGet")) throw new BotStuck("the order's reward card stayed");
                Screen.Leave("UITalkPanel/BtnCloseTalk", "UITalkPanel");
                Book(before, paid is null || reward is null ? null : paid + reward);
                OrdersDelivered++;
                if (Jobs.LastOrDefault(j => j.Placed is null && j.Outlet is null) is { } job)
                {
                    job.Outlet = "orders";
                    job.Placed = paid + reward;
                }
                return;
            }
            if (Screen.Shown("UITalkPanel/BtnCloseTalk"))
            {
                var paid = SmithTransfers();
                Act();
                Screen.Leave("UITalkPanel/BtnCloseTalk", "UITalkPanel");
                Book(before, paid);
                if (taking) OrdersTaken++;
                return;
            }
            if (Screen.Shown("UITalkPanel/BtnYes"))
            {
                Screen.Wait(0.3);
                Act();
                Screen.Click("UITalkPanel/BtnYes");
            }
            Screen.Wait(0.5);
        }
        throw new BotStuck("the order's dialogue never ended\n" + Screen.Snapshot());

        void Book((long? bar, int status) was, long? read)
        {
            if (read is { } amount)
            {
                if (amount != 0) Ledger.Add(Screen.PlaySeconds, "orders", amount);
                return;
            }
            BookSeen("orders", was);
        }
    }

    /// <summary>The amounts on the smith's money lines of the chat; null when one shows an abbreviated figure.</summary>
    private long? SmithTransfers()
    {
        long sum = 0;
        foreach (var n in Screen.Visible("UITalkPanel/ChatView").Where(n => n.Path.EndsWith("/Right/Bubble/TransferBubble/Price/Text", StringComparison.Ordinal)))
        {
            if (Screen.Amount(Screen.TextOf(n)) is not { } a) return null;
            sum += a;
        }
        return sum;
    }

    // ----- forge shop -----

    /// <summary>Collects sold slots and fills free ones; returns the seconds until the next sale, if any sells.</summary>
    private double? Shop()
    {
        Act();
        Screen.Click("BtnForgeShop");
        Screen.Need("UIForgeShopPanel/Shelf/Slot0");
        Screen.Wait(0.8);
        double? soonest = null;
        onShelf = 0;
        var page = 0; // the first page's six slots
        for (var i = 0; i < 6; i++)
        {
            var slot = $"UIForgeShopPanel/Shelf/Slot{i}";
            var key = page * 6 + i;
            var time = Screen.Text(slot + "/TimeBar/TimeText");
            if (time == "Sold!")
            {
                Act();
                var before = TopBar();
                Screen.Click(slot);
                Screen.Wait(1);
                if (shelf[key] is { } price) Ledger.Add(Screen.PlaySeconds, "shop", price);
                else BookSeen("shop-unseen", before); // placed by someone else (the soak's random presses)
                shelf[key] = null;
                time = null;
            }
            if (time is not null && time.StartsWith("Sells in", StringComparison.Ordinal))
            {
                onShelf++;
                var left = Clock(time);
                soonest = soonest is null ? left : Math.Min(soonest.Value, left);
                continue;
            }
            if (Screen.Shown(slot + "/UnlockPrice") && !Unlock(slot)) continue;
            if (Screen.Shown(slot + "/AddIcon"))
            {
                if (!Place(slot, key)) break;
                onShelf++;
                var left = Clock(Screen.Text(slot + "/TimeBar/TimeText"));
                soonest = soonest is null ? left : Math.Min(soonest.Value, left);
            }
        }
        Act();
        Screen.Leave("UIForgeShopPanel/BtnBack", "UIForgeShopPanel");
        return soonest;
    }

    /// <summary>The gold on the top bar, when it shows an exact figure.</summary>
    public (long? bar, int status) TopBar() => (Screen.SettledGold(), Screen.Int("gold"));

    /// <summary>Books a change the bot did not price beforehand, from the top bar read before and after.</summary>
    private void BookSeen(string kind, (long? bar, int status) before)
    {
        Screen.Wait(0.3);
        var after = TopBar();
        if (before.bar is { } b && after.bar is { } a) { if (a != b) Ledger.Add(Screen.PlaySeconds, kind, a - b); }
        else if (after.status != before.status) { Unread++; Ledger.Add(Screen.PlaySeconds, kind + "-unread", after.status - before.status); }
    }

    /// <summary>Changes the bot booked from the status because the top bar showed no exact figure.</summary>
    public int Unread { get; private set; }

    /// <summary>Forgets what it put on the shelf, after hands other than its own have been at the screens.</summary>
    public void ForgetShelf() => Array.Clear(shelf);

    /// <summary>Buys the next shelf slot when the gold read on it leaves enough for the next scrap pieces.</summary>
    private bool Unlock(string slot)
    {
        var price = Screen.Amount(Screen.Text(slot + "/UnlockPrice/Price/Text"));
        if (price is null || Ledger.Gold < price + profile.Reserve) return false;
        Act();
        Screen.Click(slot);
        if (!Screen.WaitFor("UIForgeShopPanel/SureUnlockUI/Box/BtnSureUnlock", 2)) return false;
        Screen.Wait(0.5);
        Act();
        Screen.Click("UIForgeShopPanel/SureUnlockUI/Box/BtnSureUnlock");
        Screen.Wait(0.8);
        if (Screen.Shown(slot + "/UnlockPrice")) return false;
        Ledger.Add(Screen.PlaySeconds, "shelf", -price.Value, slot);
        return true;
    }

    private bool Place(string slot, int key)
    {
        Act();
        Screen.Click(slot);
        Screen.Wait(0.6);
        // The list's cells come from a pool, so they may carry any number; try them top down, skipping those
        // the shop refuses (a cracked weapon cannot be sold until it is repaired).
        var cells = Screen.Visible("UIForgeShopPanel/ChooseUI/Box/ChooseList/Content")
            .Where(n => n.Name.StartsWith("item", StringComparison.Ordinal) && n.Find("NameText") is not null)
            .OrderBy(n => -n.Rect.WorldBounds().Max.Y).Select(n => n.Path).Take(4).ToList();
        foreach (var cell in cells)
        {
            if (!Screen.Shown(cell)) break;
            Act();
            Screen.Click(cell);
            Screen.Wait(0.3);
            var price = Screen.Amount(Screen.Text(cell + "/Price/Text")) ?? throw new BotStuck("the chooser shows no price");
            // A press while the cell's button scales in is lost: press again while the chooser stays.
            for (var press = 0; press < 3 && Screen.Shown(cell + "/BtnChoose") && !Screen.Shown("UIForgeShopPanel/SureWeaponUI/Box/BtnSureWeapon"); press++)
            {
                Screen.Wait(0.3);
                Screen.Click(cell + "/BtnChoose");
                Screen.Wait(0.8);
            }
            // An S-grade weapon asks once more.
            if (Screen.Shown("UIForgeShopPanel/SureWeaponUI/Box/BtnSureWeapon"))
            {
                Screen.Wait(0.4);
                Screen.Click("UIForgeShopPanel/SureWeaponUI/Box/BtnSureWeapon");
                Screen.Wait(0.6);
            }
            if (Screen.Shown(cell + "/BtnChoose")) { Refused++; continue; }
            // Placed during a shop-wide sale, the weapon sells at a discount the chooser does not show: read it off the top bar.
            shelf[key] = Screen.Shown("UIForgeShopPanel/BtnSale") ? price : null;
            if (Jobs.FirstOrDefault(j => j.Placed is null) is { } job) job.Placed = price;
            return true;
        }
        if (Screen.Shown("UIForgeShopPanel/ChooseUI/Box/BtnCloseChoose"))
        {
            Screen.Click("UIForgeShopPanel/ChooseUI/Box/BtnCloseChoose");
            Screen.Wait(0.5);
        }
        return false;
    }

    /// <summary>Seconds in "Sells in 04:59" (or 1:02:03).</summary>
    private static double Clock(string? text)
    {
        if (text is null) return 0;
        var parts = text.Split(' ').Last().Split(':');
        double s = 0;
        foreach (var p in parts) s = s * 60 + (double.TryParse(p, NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : 0);
        return s;
    }

    // ----- scrap yard -----

    private void BuyScrap()
    {
        Act();
        Screen.Click("BtnWaste");
        Screen.Wait(3.5);
        Screen.Need("UIWastePanel/MainUI");
        var bought = false;
        for (var look = 0; look < 12 && !bought; look++)
        {
            Act(); // the belt moves on while the player decides, so look after thinking
            var pieces = Screen.Visible("UIWastePanel/MainUI").Where(n => n.Name == "UIItemWaste")
                .Select(n => (node: n, at: Screen.Centre(n), price: Screen.Amount(Screen.TextOf(n.Find("ItemIcon/PriceBg/PriceText")))))
                .Where(p => p.price is not null && p.at.X is > 250 and < 830 && p.price <= Ledger.Gold)
                .ToList();
            if (pieces.Count == 0) { Screen.Wait(0.5); continue; }
            var pick = profile.PickDearPiece ? pieces.MaxBy(p => p.price) : pieces.MinBy(p => p.price);
            Screen.Drag(pick.at, new Vector2(540, 1150), 0.5);
            if (Screen.Get("heldPiece") is null) continue;
            Ledger.Add(Screen.PlaySeconds, "scrap", -pick.price!.Value);
            pendingScrapCost += pick.price!.Value;
            bought = true;
        }
        if (!bought)
        {
            if (Screen.Int("weapons") == 0 && shelf.All(s => s is null))
                DeadEnds.Add(FormattableString.Invariant($"{Screen.PlaySeconds:0}s: {Ledger.Gold} gold buys no scrap piece and nothing is left to sell"));
        }
        else
        {
            const string pop = "UIWastePanel/PopUI/Box";
            for (var t = 0; t < 80 && !Screen.Shown(pop + "/BtnGet") && !Screen.Shown(pop + "/BtnBackPop"); t++) Screen.Wait(0.1);
            Screen.Wait(0.4);
            Act();
            if (Screen.Shown(pop + "/BtnBackPop"))
            {
                // Slag: a little back for leaving it (the advert's double refund is not taken).
                var back = Screen.Amount(Screen.Text(pop + "/BtnBackPop/GoldText")) ?? 0;
                Screen.Click(pop + "/BtnBackPop");
                Ledger.Add(Screen.PlaySeconds, "scrap", back, "slag");
                pendingScrapCost -= back;
            }
            else if (Screen.Shown(pop + "/BtnGet")) Screen.Click(pop + "/BtnGet");
            else throw new BotStuck($"a piece was taken to the yard's scale and no pop-up offered it (gold {Screen.Int("gold")}, ledger {Ledger.Gold})");
            Screen.Wait(0.5);
        }
        Act();
        Screen.Leave("UIWastePanel/MainUI/BtnBack", "UIWastePanel");
    }

    // ----- the forge -----

    private void Forge()
    {
        Act();
        Screen.Click("BtnForge");
        Screen.Need("UIChooseDraw/BtnOK");
        ChooseBlueprint();
        var blueprint = Screen.Int("weaponId");
        Act();
        Screen.Click("UIChooseDraw/BtnOK");
        Screen.Wait(0.5);
        Act();
        Screen.Drag(new Vector2(168, 1377), new Vector2(210, 730), 0.6);
        Screen.Click("UIChooseMat/BtnSmelt");
        Screen.Wait(2.5);
        Screen.Need("UIChooseMat/ResultUI/Box/Content/BtnUse");
        Act();
        Screen.Click("UIChooseMat/ResultUI/Box/Content/BtnUse");
        Screen.Wait(0.2);
        Hammer();
        Quench();
        Grind();
        Screen.Need("UIInstallPanel/MainUI/BtnOK");
        Act();
        Screen.Click("UIInstallPanel/MainUI/BtnOK");
        Screen.Wait(0.6);
        for (var swipe = 0; swipe < 6 && Screen.Str("forgeType") == "Test"; swipe++)
        {
            var y = 960 + (rng.NextDouble() * 2 - 1) * profile.SwipeJitter;
            Screen.Drag(new Vector2(100, (float)y), new Vector2(980, (float)y), 0.25);
            Screen.Wait(5.5);
        }
        Screen.Wait(2.5);
        if (Screen.Shown("UIRepairPanel/MainUI")) Repair();
        var made = Screen.Str("lastWeapon");
        Screen.Need("UIResultPanel/BtnOK", 10);
        Act();
        Screen.Click("UIResultPanel/BtnOK");
        Screen.Wait(3);
        if (Screen.Str("scene") != "MainScene") throw new BotStuck("the forge did not return to the town");
        Jobs.Add(Job.From(made, blueprint, pendingScrapCost, Screen.PlaySeconds) with { RepairCost = pendingRepairCost });
        pendingScrapCost = pendingRepairCost = 0;
    }

    /// <summary>Pages through the blueprints to one an accepted order wants and the forge has unlocked; else the first.</summary>
    private void ChooseBlueprint()
    {
        const string name = "UIChooseDraw/Showcase/Head/WeaponName";
        foreach (var (want, _) in wanted)
        {
            for (var step = 0; step < 40; step++)
            {
                if (Screen.Text(name) == want && Screen.Shown("UIChooseDraw/BtnOK")) return;
                if (!Screen.Shown("UIChooseDraw/Showcase/BtnRight")) break;
                Act();
                Screen.Click("UIChooseDraw/Showcase/BtnRight");
                Screen.Wait(0.4);
                CloseIntro();
            }
            Screen.Click("UIChooseDraw/GradeTabs/BtnGrade0");
            Screen.Wait(0.4);
        }
    }

    /// <summary>A locked blueprint shown for the first time opens its introduction, whose cross comes once its text is typed.</summary>
    private void CloseIntro()
    {
        for (var tries = 0; tries < 3 && Panels().Contains("UIWeaponIntroPanel"); tries++)
        {
            var cross = Screen.WaitFor("UIWeaponIntroPanel/CloseCorner/BtnClose", 12) ? "UIWeaponIntroPanel/CloseCorner/BtnClose" : null;
            if (cross is null) throw new BotStuck("the blueprint's introduction shows no cross\n" + Screen.Snapshot());
            Screen.Wait(0.3);
            Screen.Click(cross);
            Screen.Wait(0.8);
        }
    }

    /// <summary>
    /// Cracks after the tests: the fee paid as shown, the torch held along the blade until no crack is left,
    /// or the weapon kept cracked when the sweeps find none.
    /// </summary>
    private void Repair()
    {
        const string cost = "UIRepairPanel/CostUI/Box/Content";
        Screen.Need(cost + "/BtnStartFix");
        var fee = Screen.Amount(Screen.Text(cost + "/CostPrice/CostPriceText")) ?? 0;
        // The fee card stands over the bench with no way past it but paying (or an advert).
        if (fee > Ledger.Gold && !profile.Adverts)
            throw new DeadEndReached($"the repair fee {fee} is more than the {Ledger.Gold} gold held, and the fee card offers no way on but an advert");
        if (fee <= Ledger.Gold)
        {
            Act();
            Screen.Click(cost + "/BtnStartFix");
            Screen.Wait(0.6);
            if (!Screen.Shown(cost + "/BtnStartFix"))
            {
                Ledger.Add(Screen.PlaySeconds, "repair", -fee);
                pendingRepairCost += fee;
                // A weld takes the torch held on the blade for two seconds; each takes the nearest crack, seven in ten times.
                for (var weld = 0; weld < 16 && Screen.Shown("UIRepairPanel/MainUI/Remain"); weld++)
                {
                    var t = (weld % 5 - 2) / 2.0;
                    Screen.Hold(new Vector2((float)(540 + 180 * t), (float)(960 + 0.57 * 180 * t + 5)), 2.7);
                }
            }
        }
        if (Screen.Shown("UIRepairPanel/MainUI/Tools/BtnDelay"))
        {
            Act();
            Screen.Click("UIRepairPanel/MainUI/Tools/BtnDelay");
            Screen.Need("UIRepairPanel/EnsureUI/Box/Content/BtnSure", 3);
            Screen.Wait(0.6);
            Screen.Click("UIRepairPanel/EnsureUI/Box/Content/BtnSure");
        }
        Screen.Wait(2.5);
    }

    private void Hammer()
    {
        var band = 0;
        var lastLeft = -1.0;
        var whole = 0.0;
        for (var frame = 0; frame < 60 * 90; frame++)
        {
            if (Screen.Shown("UIForgePanel/ResultBg/Content/BtnResult")) break;
            var ring = Screen.Visible("UIForgePanel").FirstOrDefault(n => n.Name == "TimeText" && RingSeconds(Screen.TextOf(n)) is not null);
            if (ring is null) { Screen.Run("frames 1"); continue; }
            // The ring counts down its time left in tenths ("2s", "1.9s", …); a count that goes up is a new ring.
            var left = RingSeconds(Screen.TextOf(ring))!.Value;
            if (left > lastLeft + 0.05)
            {
                whole = left;
                var r = rng.NextDouble();
                band = r < profile.Perfect ? 0 : r < profile.Perfect + profile.Good ? 1 : 2;
            }
            lastLeft = left;
            // Tap at about 88 %, 62 % or 32 % of the ring's time: perfect, good or early.
            var tapAt = band switch { 0 => 0.15, 1 => 0.4, _ => 0.7 } * whole;
            if (left <= tapAt + 1e-6)
            {
                Screen.Tap(Screen.Centre(ring.Parent!));
                lastLeft = -1;
                continue;
            }
            Screen.Run("frames 1");
        }
        Screen.Need("UIForgePanel/ResultBg/Content/BtnResult", 5);
        Screen.Wait(1.2); // the result rises in before it takes a press
        Act();
        Screen.Click("UIForgePanel/ResultBg/Content/BtnResult");
        Screen.Wait(0.6);
        if (Screen.Shown("UIForgePanel/FixUI")) Straighten();
        Screen.Need("UIQuenchPanel/MainUI/BtnPush");
    }

    /// <summary>A bent blade: blows up and down its middle until the straightening result shows.</summary>
    private void Straighten()
    {
        for (var blow = 0; blow < 200 && !Screen.Shown("UIForgePanel/FixResultBg"); blow++)
        {
            var y = -420 + blow * 67 % 840;
            Screen.Tap(new Vector2(540, 960 - y));
            Screen.Wait(0.45);
        }
        Screen.Need("UIForgePanel/FixResultBg/Content/BtnNext");
        Screen.Wait(1.2);
        Act();
        Screen.Press("UIForgePanel/FixResultBg/Content/BtnNext", "UIQuenchPanel/MainUI/BtnPush");
    }

    private static double? RingSeconds(string? text) =>
        text is not null && text.EndsWith('s') && double.TryParse(text.TrimEnd('s'), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : null;

    private void Quench()
    {
        var off = (rng.NextDouble() * 2 - 1) * profile.QuenchOffset;
        Screen.Wait(Math.Max(0.3, 2.2 + off));
        Screen.Click("UIQuenchPanel/MainUI/BtnPush");
        Screen.Need("UIQuenchPanel/ResultUI/Box/Content/BtnNext", 12);
        Act();
        Screen.Click("UIQuenchPanel/ResultUI/Box/Content/BtnNext");
        Screen.Wait(1.5);
    }

    private void Grind()
    {
        Screen.Need("UIPolishPanel/MainUI");
        Screen.Wait(0.5);
        var hold = Math.Max(0.5, profile.GrindStop + (rng.NextDouble() * 2 - 1) * profile.GrindJitter);
        Screen.Hold(new Vector2(440, 903), hold);
        Screen.Wait(0.2);
        // Stopped too soon, the gauge has not come up: grind on a little at a time.
        for (var more = 0; more < 8 && !Screen.WaitFor("UIPolishPanel/MainUI/BtnNext", 0.6); more++)
            Screen.Hold(new Vector2(440, 903), 0.5);
        Screen.Need("UIPolishPanel/MainUI/BtnNext");
        Act();
        Screen.Click("UIPolishPanel/MainUI/BtnNext");
        Screen.Wait(0.3);
    }

    private void Sample()
    {
        var title = Screen.Int("titleLevel");
        if (!TitleReached.ContainsKey(title)) TitleReached[title] = Screen.PlaySeconds;
        if (Samples.Count > 0 && Screen.PlaySeconds - Samples[^1].PlaySeconds < 60) return;
        Samples.Add(new Sample(Screen.PlaySeconds, Screen.Int("gold"), Ledger.Gold, Screen.Int("popularity"), title));
    }

    public void Dispose()
    {
        prefs.Dispose();
        GameContext.Reset();
    }
}

/// <summary>The game left the player no way on that the profile would take.</summary>
public sealed class DeadEndReached(string message) : Exception(message);

public sealed record Sample(double PlaySeconds, long Gold, long Ledger, int Popularity, int Title);

/// <summary>One forged weapon as the status told it, with what its scrap cost.</summary>
public sealed record Job(int Blueprint, string Grade, int Stars, long Price, int Cracks, long ScrapCost, double PlaySeconds)
{
    public long RepairCost { get; init; }

    /// <summary>The shop price read when it went on the shelf (the oldest unsold job's weapon goes first).</summary>
    public long? Placed { get; set; }

    /// <summary>Where it was sold, when not through the shop.</summary>
    public string? Outlet { get; set; }

    public static Job From(string described, int blueprint, long scrapCost, double at)
    {
        var f = described.Split(' ').Select(p => p.Split('=')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => p[1]);
        int I(string k) => f.TryGetValue(k, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : 0;
        var price = f.TryGetValue("price", out var pv) && pv.Split('_') is { Length: 2 } pp && long.TryParse(pp[1], NumberStyles.None, CultureInfo.InvariantCulture, out var pr) ? pr : 0;
        return new Job(blueprint, f.GetValueOrDefault("grade", "?"), I("stars"), price, I("cracks"), scrapCost, at);
    }
}
