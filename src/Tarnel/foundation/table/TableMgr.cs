/*
 * Reads the configuration tables into one array per record type and answers queries on them. Init
 * fills the arrays either by reading the files itself or by adopting what Preload read on a worker
 * thread into a second, private TableMgr. Each file goes through Load, which hands its text to
 * TableReader and counts the success. After that the queries only read: whole-table views, lookups
 * built on First, and filters built on Where. Init has to finish before the queries give useful
 * answers, since the arrays start empty.
 */
using Tarnel.Platform.Resources;

namespace Tarnel.Foundation;

/// <summary>
/// The 23 read-only configuration tables, loaded once at start-up. Lookups are linear scans that
/// return the first match (tables are small, and the first row of a duplicated id is the one that counts);
/// filters return fresh collections in table order. Callers share the records and must not change them.
/// </summary>
public sealed class TableMgr : GameSingleton<TableMgr>
{
    /// <summary>Resource names, in load order.</summary>
    public static IReadOnlyList<string> TableNames { get; } =
    [
        "Language", "Weapon", "ForgeMaterial", "TestObj", "Item", "Hilt", "Composition", "Popularity",
        "Npc", "Order", "Talk", "ForgeShop", "Tutorial", "Rate", "GalaryTable", "Sign", "DailyTask",
        "AchievementTask", "UpdateTool", "UpdateToolPrice", "AuctionTalk", "SwordTestObj", "SwordTestReward",
    ];

    /// <summary>
    /// Used only when Init() runs and no source was configured before it.
    /// </summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "content", "tables");

    /// <summary>
    /// Kept after loading, so a later Init() without an argument reads from the same source again.
    /// </summary>
    private TextResources? resources;
    /// <summary>
    /// A pending background read: the folder it reads, the instance it fills and the task to wait
    /// for. Init sets it back to null when it takes the result, so one preload serves one Init.
    /// </summary>
    private (string Root, TableMgr Shadow, Task Work)? preloaded;

    /// <summary>
    /// The arrays start empty rather than null, so a query made before Init finds no rows instead
    /// of failing; Lang.ByKey then returns its fallback. GetWeaponByIndex is different, since no
    /// position is valid in an empty array. Init replaces an array as a whole and does not refill
    /// it.
    /// </summary>
    private table.Language[] tableLanguage = [];
    private table.Weapon[] tableWeapon = [];
    private table.ForgeMaterial[] tableMaterial = [];
    private table.TestObj[] tableTestObj = [];
    private table.Item[] tableItem = [];
    private table.Hilt[] tableHilt = [];
    private table.Composition[] tableComposition = [];
    private table.Popularity[] tablePopularity = [];
    private table.Npc[] tableNpc = [];
    private table.Order[] tableOrder = [];
    private table.Talk[] tableTalk = [];
    private table.ForgeShop[] tableForgeShop = [];
    private table.Tutorial[] tableTutorial = [];
    private table.Rate[] tableRate = [];
    private table.GalaryTable[] tableGalaryTable = [];
    private table.Sign[] tableSign = [];
    private table.DailyTask[] tableDailyTask = [];
    private table.AchievementTask[] tableAchievementTask = [];
    private table.UpdateTool[] tableUpdateTool = [];
    private table.UpdateToolPrice[] tableUpdateToolPrice = [];
    private table.AuctionTalk[] tableAuctionTalk = [];
    private table.SwordTestObj[] tableSwordTestObj = [];
    private table.SwordTestReward[] tableSwordTestReward = [];

    /// <summary>Tables loaded by the last <see cref="Init()"/>; 23 once it has succeeded.</summary>
    public int LoadedCount { get; private set; }

    /// <summary>Where the tables come from; without it <see cref="Init()"/> reads <see cref="DefaultRoot"/>.</summary>
    public void Configure(TextResources res) => resources = res;

    /// <summary>
    /// The source must be set first, because Init() takes it from the field and compares its folder
    /// with that of a pending preload.
    /// </summary>
    public void Init(TextResources res)
    {
        Configure(res);
        Init();
    }

    /// <summary>
    /// Starts reading the tables of <paramref name="res"/> on a worker thread. The next <see cref="Init()"/>
    /// of the same folder takes what it read (waiting for the rest) instead of reading again, so start-up's
    /// first frame does not parse 23 files while the title screen waits.
    /// </summary>
    public void Preload(TextResources res)
    {
        // The worker fills a separate instance, so code that queries this one meanwhile does not
        // see half the tables replaced.
        var shadow = new TableMgr();
        shadow.Configure(res);
        // The shadow has no preload of its own, so its Init takes the direct reading path. A
        // second Preload call replaces the pending entry without waiting for the first task.
        preloaded = (res.RootFolder, shadow, Task.Run(shadow.Init));
    }

    /// <summary>Loads every table in order. A missing or malformed table throws <see cref="TableLoadException"/>.</summary>
    public void Init()
    {
        var res = resources ??= new TextResources(DefaultRoot);
        // The folders are compared as plain strings, so two spellings of one path do not match. On
        // a mismatch the tables are read directly below and the pending entry stays for a later
        // Init of its own folder.
        if (preloaded is { } early && early.Root == res.RootFolder)
        {
            // Cleared before the wait, so that after a failed preload the next Init reads the
            // files anew instead of meeting the same stored failure.
            preloaded = null;
            try
            {
                // Blocks until the worker is done. GetResult rethrows the task's own
                // TableLoadException, where Wait or Result would wrap it in an AggregateException
                // and slip past a catch for the table error.
                early.Work.GetAwaiter().GetResult(); // a failure surfaces here, as if read now
            }
            finally
            {
                // Runs on failure too, so this instance then shows how far the worker got. If the
                // fifth table, Item, is malformed, LoadedCount becomes 4, the first four tables
                // hold rows and the others are empty.
                TakeFrom(early.Shadow);
            }
            return;
        }
        // Counts this run only; without the reset a second Init would end at 46.
        LoadedCount = 0;
        // The order follows TableNames, and each name serves both as the resource to load and as
        // the table named in errors. The first failure leaves the method at once: tables before it
        // are already replaced, it and those after it keep their previous rows. A new table needs
        // its field, its name in TableNames, a line here and a place in TakeFrom.
        tableLanguage = Load<table.Language>(res, "Language");
        tableWeapon = Load<table.Weapon>(res, "Weapon");
        tableMaterial = Load<table.ForgeMaterial>(res, "ForgeMaterial");
        tableTestObj = Load<table.TestObj>(res, "TestObj");
        tableItem = Load<table.Item>(res, "Item");
        tableHilt = Load<table.Hilt>(res, "Hilt");
        tableComposition = Load<table.Composition>(res, "Composition");
        tablePopularity = Load<table.Popularity>(res, "Popularity");
        tableNpc = Load<table.Npc>(res, "Npc");
        tableOrder = Load<table.Order>(res, "Order");
        tableTalk = Load<table.Talk>(res, "Talk");
        tableForgeShop = Load<table.ForgeShop>(res, "ForgeShop");
        tableTutorial = Load<table.Tutorial>(res, "Tutorial");
        tableRate = Load<table.Rate>(res, "Rate");
        tableGalaryTable = Load<table.GalaryTable>(res, "GalaryTable");
        tableSign = Load<table.Sign>(res, "Sign");
        tableDailyTask = Load<table.DailyTask>(res, "DailyTask");
        tableAchievementTask = Load<table.AchievementTask>(res, "AchievementTask");
        tableUpdateTool = Load<table.UpdateTool>(res, "UpdateTool");
        tableUpdateToolPrice = Load<table.UpdateToolPrice>(res, "UpdateToolPrice");
        tableAuctionTalk = Load<table.AuctionTalk>(res, "AuctionTalk");
        tableSwordTestObj = Load<table.SwordTestObj>(res, "SwordTestObj");
        tableSwordTestReward = Load<table.SwordTestReward>(res, "SwordTestReward");
    }

    /// <summary>
    /// Copies array references, not rows, so it is cheap and both instances share the records until
    /// the shadow is dropped. A table left out here would load well directly but stay as it was
    /// after a preload.
    /// </summary>
    private void TakeFrom(TableMgr o)
    {
        (tableLanguage, tableWeapon, tableMaterial, tableTestObj, tableItem, tableHilt) =
            (o.tableLanguage, o.tableWeapon, o.tableMaterial, o.tableTestObj, o.tableItem, o.tableHilt);
        (tableComposition, tablePopularity, tableNpc, tableOrder, tableTalk, tableForgeShop) =
            (o.tableComposition, o.tablePopularity, o.tableNpc, o.tableOrder, o.tableTalk, o.tableForgeShop);
        (tableTutorial, tableRate, tableGalaryTable, tableSign, tableDailyTask, tableAchievementTask) =
            (o.tableTutorial, o.tableRate, o.tableGalaryTable, o.tableSign, o.tableDailyTask, o.tableAchievementTask);
        (tableUpdateTool, tableUpdateToolPrice, tableAuctionTalk, tableSwordTestObj, tableSwordTestReward) =
            (o.tableUpdateTool, o.tableUpdateToolPrice, o.tableAuctionTalk, o.tableSwordTestObj, o.tableSwordTestReward);
        // Taken from the shadow because its Load calls raised its own counter, not this one.
        LoadedCount = o.LoadedCount;
    }

    /// <summary>
    /// A missing resource and malformed text both end in TableLoadException, so callers have one
    /// type to catch.
    /// </summary>
    private T[] Load<T>(TextResources res, string name) where T : class
    {
        var text = res.Load(name)
            ?? throw new TableLoadException(name, null, null, null, $"resource not found under {res.RootFolder}");
        var rows = TableReader.Read<T>(name, text);
        // Raised only after the read succeeded, so a table that throws is not counted.
        LoadedCount++;
        return rows;
    }

    // ---- whole tables (read-only views: the records are shared) ----

    public IReadOnlyList<table.Language> GetLanguage() => tableLanguage.AsReadOnly();
    /// <summary>
    /// Each getter wraps the array held at the moment of the call. After another Init a view
    /// fetched earlier still shows the old rows, so fetch it again rather than keep it.
    /// </summary>
    public IReadOnlyList<table.Weapon> GetWeapon() => tableWeapon.AsReadOnly();
    public IReadOnlyList<table.ForgeMaterial> GetMaterial() => tableMaterial.AsReadOnly();
    public IReadOnlyList<table.TestObj> GetTestObj() => tableTestObj.AsReadOnly();
    public IReadOnlyList<table.Item> GetItem() => tableItem.AsReadOnly();
    public IReadOnlyList<table.Hilt> GetHilt() => tableHilt.AsReadOnly();
    public IReadOnlyList<table.Composition> GetComposition() => tableComposition.AsReadOnly();
    public IReadOnlyList<table.Popularity> GetPopularity() => tablePopularity.AsReadOnly();
    public IReadOnlyList<table.Npc> GetNpc() => tableNpc.AsReadOnly();
    public IReadOnlyList<table.Order> GetOrder() => tableOrder.AsReadOnly();
    public IReadOnlyList<table.Talk> GetTalk() => tableTalk.AsReadOnly();
    public IReadOnlyList<table.ForgeShop> GetForgeShop() => tableForgeShop.AsReadOnly();
    public IReadOnlyList<table.Tutorial> GetTutorial() => tableTutorial.AsReadOnly();
    public IReadOnlyList<table.Rate> GetRate() => tableRate.AsReadOnly();
    public IReadOnlyList<table.GalaryTable> GetGalaryTable() => tableGalaryTable.AsReadOnly();
    public IReadOnlyList<table.Sign> GetSign() => tableSign.AsReadOnly();
    public IReadOnlyList<table.DailyTask> GetDailyTask() => tableDailyTask.AsReadOnly();
    public IReadOnlyList<table.AchievementTask> GetAchievementTask() => tableAchievementTask.AsReadOnly();
    public IReadOnlyList<table.UpdateTool> GetUpdateTool() => tableUpdateTool.AsReadOnly();
    public IReadOnlyList<table.UpdateToolPrice> GetUpdateToolPrice() => tableUpdateToolPrice.AsReadOnly();
    public IReadOnlyList<table.AuctionTalk> GetAuctionTalk() => tableAuctionTalk.AsReadOnly();
    public IReadOnlyList<table.SwordTestObj> GetSwordTestObj() => tableSwordTestObj.AsReadOnly();
    public IReadOnlyList<table.SwordTestReward> GetSwordTestReward() => tableSwordTestReward.AsReadOnly();

    // ---- lookups that report a miss ----

    public table.Language? GetLanguageByKey(string key) =>
        First(tableLanguage, key, static (r, k) => r.key == k) ?? Miss<table.Language>("语言表没找到key: " + key);

    /// <summary>
    /// The pattern of this group: First gives the row or null, and on null Miss logs the message
    /// and gives null in turn. The id travels as an argument so that the lambda can be static and
    /// captures nothing. Callers still have to handle null.
    /// </summary>
    public table.Language? GetLanguageByID(int id) =>
        First(tableLanguage, id, static (r, i) => r.id == i) ?? Miss<table.Language>("语言表没找到id: " + id);

    public table.Weapon? GetWeaponByID(int id) =>
        First(tableWeapon, id, static (r, i) => r.id == i) ?? Miss<table.Weapon>("武器表没找到id: " + id);

    public table.ForgeMaterial? GetMaterialByID(int id) =>
        First(tableMaterial, id, static (r, i) => r.id == i) ?? Miss<table.ForgeMaterial>("材料表没找到id: " + id);

    public table.TestObj? GetTestObjByID(int id) =>
        First(tableTestObj, id, static (r, i) => r.id == i) ?? Miss<table.TestObj>("测试物体表没找到id: " + id);

    public table.Hilt? GetHiltByID(int id) =>
        First(tableHilt, id, static (r, i) => r.id == i) ?? Miss<table.Hilt>("刀柄表没找到id: " + id);

    public table.Item? GetItemByID(int id) =>
        First(tableItem, id, static (r, i) => r.id == i) ?? Miss<table.Item>("物品表没找到id: " + id);

    public table.Composition? GetCompositionByID(int id) =>
        First(tableComposition, id, static (r, i) => r.id == i) ?? Miss<table.Composition>("成分表没找到id: " + id);

    /// <summary>
    /// The name must match exactly, including case; if two rows share a name, the earlier one is
    /// returned.
    /// </summary>
    public table.Composition? GetCompositionByName(string name) =>
        First(tableComposition, name, static (r, n) => r.name == n) ?? Miss<table.Composition>("成分表没找到name: " + name);

    public table.Npc? GetNpcByID(int id) =>
        First(tableNpc, id, static (r, i) => r.id == i) ?? Miss<table.Npc>("Npc表没找到id: " + id);

    public table.Order? GetOrderByID(int id) =>
        First(tableOrder, id, static (r, i) => r.id == i) ?? Miss<table.Order>("订单表没找到id: " + id);

    public table.Talk? GetTalkByID(int id) =>
        First(tableTalk, id, static (r, i) => r.id == i) ?? Miss<table.Talk>("对话表没找到id: " + id);

    public table.Tutorial? GetTutorialByID(int id) =>
        First(tableTutorial, id, static (r, i) => r.id == i) ?? Miss<table.Tutorial>("新手引导表没找到id: " + id);

    // ---- lookups that miss silently ----

    public table.Rate? GetRateByID(int id) => First(tableRate, id, static (r, i) => r.id == i);
    /// <summary>
    /// The lookups of this group return null without a log entry, so a caller for whom a miss is an
    /// error must report it, as GetRateArrayByID does.
    /// </summary>
    public table.Popularity? GetPopByID(int id) => First(tablePopularity, id, static (r, i) => r.id == i);
    public table.GalaryTable? GetGalaryTableByID(int id) => First(tableGalaryTable, id, static (r, i) => r.id == i);
    public table.Sign? GetSignByID(int id) => First(tableSign, id, static (r, i) => r.id == i);
    public table.DailyTask? GetDailyTaskByID(int id) => First(tableDailyTask, id, static (r, i) => r.id == i);
    public table.AchievementTask? GetAchievementTaskByID(int id) => First(tableAchievementTask, id, static (r, i) => r.id == i);
    public table.UpdateTool? GetUpdateToolByID(int id) => First(tableUpdateTool, id, static (r, i) => r.id == i);
    public table.UpdateToolPrice? GetUpdateToolPriceByID(int id) => First(tableUpdateToolPrice, id, static (r, i) => r.id == i);
    public table.AuctionTalk? GetAuctionTalkByID(int id) => First(tableAuctionTalk, id, static (r, i) => r.id == i);

    // ---- by position and derived ----

    /// <summary>The weapon at array position <paramref name="index"/> (not its `index` field); the position must be valid.</summary>
    public table.Weapon GetWeaponByIndex(int index) => tableWeapon[index];

    /// <summary>The `rate` weights of a rate row. The content guarantees the row; a miss logs and gives no weights.</summary>
    public int[] GetRateArrayByID(int id)
    {
        // GetRateByID is silent, so the miss is logged here. The result is then an empty array,
        // not null, and code that picks by weight has to allow for zero entries.
        var row = GetRateByID(id);
        if (row == null)
        {
            GameDebug.Error("权重表没找到id: " + id);
            return [];
        }
        // Parsed on each call, so the caller owns the array. "10;20;70" gives [10, 20, 70], an
        // empty string gives no weights, and a piece that is no integer throws FormatException.
        return TableParse.SplitInts(row.rate);
    }

    /// <summary>
    /// The title whose threshold the value has strictly passed: the last position with `exp` below it,
    /// or the first title when none is. Null only when the table is empty.
    /// </summary>
    public table.Popularity? GetPopByExp(int exp)
    {
        if (tablePopularity.Length == 0) return null;
        // Position 0 is the answer when no threshold lies below the value.
        int found = 0;
        for (int i = 0; i < tablePopularity.Length; i++)
        {
            // There is no early exit, so the last matching position wins, which is the highest
            // title passed as long as rows are sorted by rising exp. With thresholds 0, 100, 300 a
            // value of 100 stays at position 0, because 100 < 100 is false, and 101 reaches
            // position 1.
            if (tablePopularity[i].exp < exp) found = i;
        }
        return tablePopularity[found];
    }

    // ---- filters: fresh collections in table order ----

    public table.Weapon[] GetWeaponByGrade(int grade) =>
        Where(tableWeapon, grade, static (r, g) => r.grade == g).ToArray();

    /// <summary>
    /// Gives an empty array, not null, when no row has the level. The array is new, but its records
    /// are the table's own.
    /// </summary>
    public table.ForgeMaterial[] GetMaterialByLevel(int level) =>
        Where(tableMaterial, level, static (r, l) => r.level == l).ToArray();

    public table.Composition[] GetCompositionByLevel(int level) =>
        Where(tableComposition, level, static (r, l) => r.level == l).ToArray();

    /// <summary>
    /// The 0 passed as argument is a filler that the lambda ignores; the test is on trigger alone.
    /// GetSpecialOrder uses the opposite test, so each order row falls into exactly one of the two
    /// lists.
    /// </summary>
    public List<table.Order> GetNormalOrder() => Where(tableOrder, 0, static (r, _) => r.trigger == 0);

    public List<table.Order> GetSpecialOrder() => Where(tableOrder, 0, static (r, _) => r.trigger != 0);

    /// <summary>
    /// The caller may sort or trim the returned list without touching the table.
    /// </summary>
    public List<table.Tutorial> GetTutorialByPart(int partID) =>
        Where(tableTutorial, partID, static (r, p) => r.part == p);

    public List<table.AchievementTask> GetAchieveTasksByType(int type) =>
        Where(tableAchievementTask, type, static (r, t) => r.type == t);

    public List<table.UpdateTool> GetUpdateToolByType(int toolType) =>
        Where(tableUpdateTool, toolType, static (r, t) => r.type == t);

    public List<table.AuctionTalk> GetAuctionTalksByType(int type) =>
        Where(tableAuctionTalk, type, static (r, t) => r.talkType == t);

    // ---- helpers ----

    private static T? First<T, TArg>(T[] rows, TArg arg, Func<T, TArg, bool> match) where T : class
    {
        // Stops at the first match, so a later row with the same id cannot be reached through
        // these lookups, though the whole-table views and filters still show it.
        foreach (var row in rows)
        {
            if (match(row, arg)) return row;
        }
        return null;
    }

    /// <summary>
    /// Unlike First it goes through the whole array, so duplicated rows all appear, and it returns
    /// an empty list when nothing matches.
    /// </summary>
    private static List<T> Where<T, TArg>(T[] rows, TArg arg, Func<T, TArg, bool> match)
    {
        var result = new List<T>();
        foreach (var row in rows)
        {
            if (match(row, arg)) result.Add(row);
        }
        return result;
    }

    /// <summary>
    /// Returns a typed null so that it can stand to the right of ?? in the lookups and keep each
    /// one a single expression.
    /// </summary>
    private static T? Miss<T>(string message) where T : class
    {
        GameDebug.Error(message);
        return null;
    }
}
