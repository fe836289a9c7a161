using System.Globalization;
using Tarnel.Platform.Core;
using Tarnel.Platform.Panels;
using Tarnel.Platform.Scenes;
using Tarnel.Platform.Storage;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.Art;
using Tarnel.Progression;
using Tarnel.Trade;
using Tarnel.UI;
using Tarnel.Arena;
using Tarnel.Scrapyard;
using Tarnel.Workshop;

namespace Tarnel.Startup;

/// <summary>
/// Puts the game into an engine: the UI root and its layers, the art, the four scenes and the status
/// values scripts read; then opens the first scene, whose start-up object does the rest.
/// </summary>
public static class GameApp
{
    public static readonly string[] SceneNames = ["InitScene", "LoadScene", "MainScene", "GameScene"];

    /// <summary>Starts the art's preparation off the game's thread, to overlap with the window opening.</summary>
    public static PreparedArt PrepareArt(GameSettings settings) => ArtKit.Prepare(Path.Combine(settings.ContentDir, "tables"));

    /// <param name="art">From <see cref="PrepareArt"/>, started earlier; null prepares it here.</param>
    public static void Boot(Engine engine, GameSettings settings, IPreferences prefs, PreparedArt? art = null)
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        GameSingletons.ResetAll();
        GameDebug.Reset();

        foreach (var refused in settings.Refused) Log.Warn(refused);
        // Read while the art is drawn and the first scene is built; start-up's first frame takes the result.
        TableMgr.Instance.Preload(new Tarnel.Platform.Resources.TextResources(Path.Combine(settings.ContentDir, "tables")));
        if (settings.ClockOffsetSeconds != 0) engine.Clock.Shift(TimeSpan.FromSeconds(settings.ClockOffsetSeconds));

        var uiRoot = new Node("UIRoot");
        engine.DontDestroyOnLoad(uiRoot);
        uiRoot.AddComponent(new Canvas());
        // A store that can fail to write reports it here; the watch shows the tip and drives retries.
        var saves = prefs is IStoreHealth health ? uiRoot.AddComponent(new SaveWatch(health)) : null;
        var panels = new PanelManager(engine, uiRoot);
        PanelCatalog.RegisterAll(panels);
        GameContext.Set(engine, panels, prefs, settings);

        // The first screen's texts are filled before start-up reaches the language step.
        LanguageMgr.Instance.langType = LanguageMgr.StartLanguage(settings, prefs);
        // A switch in play redraws every screen once the frame that made it is over.
        LanguageMgr.Instance.Changed += _ => engine.AtEndOfFrame(panels.RemakeAll);
        ArtKit.RegisterAll(engine.Sprites, art ?? PrepareArt(settings), settings.DrawArtAhead);
        WidgetPrefabs.RegisterAll(engine.Prefabs);
        WorkshopPrefabs.RegisterAll(engine.Prefabs);
        ModelKit.RegisterAll(engine.Prefabs, Path.Combine(settings.ContentDir, "tables"));
        SoundLoader.Start(engine);

        if (settings.isGameDebug) CheckContent(settings);
        RegisterScenes(engine);
        RegisterStatus(engine);
        GameContext.Status.Set("saving", () => saves?.State ?? "ok");
        // Warehouse (trade/warehouse): a forge job starts only while the warehouse has room for its weapon.
        UIMgr.HasWeaponRoom = () => BackPackMgr.Instance.HasWeaponRoom();

        engine.Scenes.SceneChanging += (_, _) =>
        {
            panels.CloseAll();
            foreach (var n in panels.LayerNode(PanelLayer.Scene).Children.ToArray()) n.DestroyImmediate();
        };
        engine.Scenes.LoadScene((int)SceneType.InitScene, immediate: true);
    }

    /// <summary>Debug runs check the shipped tables at start and log what is wrong with them.</summary>
    private static void CheckContent(GameSettings settings)
    {
        var faults = ContentLint.Check(Path.Combine(settings.ContentDir, "tables"));
        foreach (var f in faults) Log.Warn("content: " + f);
        if (faults.Count > 0) Log.Warn($"content: {faults.Count} fault(s) in the shipped tables");
    }

    private static void RegisterScenes(Engine engine)
    {
        Add(engine, SceneType.InitScene, InitScene.Build);
        Add(engine, SceneType.LoadScene, LoadScene.Build);
        Add(engine, SceneType.MainScene, MainScene.Build);
        Add(engine, SceneType.GameScene, WorkshopScene.Build);
    }

    private static void Add(Engine engine, SceneType type, Action<Node, Engine, Node> build)
    {
        engine.Scenes.Register(new CodeScene(type.ToString(), (int)type, (root, e) =>
        {
            // Scene UI lives under the UI root's scene layer and goes with the scene.
            var ui = new Node(type.ToString());
            GameContext.Panels.LayerNode(PanelLayer.Scene).AddChild(ui);
            ui.Rect.Stretch();
            build(root, e, ui);
        }));
    }

    private static void RegisterStatus(Engine engine)
    {
        var s = GameContext.Status;
        s.Set("scene", () => engine.Scenes.Active?.Name ?? "");
        s.Set("panels", () => GameContext.Panels.VisibleNames());
        s.Set("tables", () => TableMgr.Instance.LoadedCount);
        s.Set("frame", () => engine.Time.FrameCount);
        s.Set("seed", () => engine.Seed);
        s.Set("startup", () => Persist.Instance?.StartupDone ?? false);
        // Player data and the clock read null until start-up has made them; reading never makes a manager.
        s.Set("gold", () => DataMgr.Ready?.GetGold());
        s.Set("diamond", () => DataMgr.Ready?.GetDiamond());
        s.Set("freeAD", () => DataMgr.Ready?.GetFreeAD());
        s.Set("popularity", () => DataMgr.Ready?.GetPopularity());
        s.Set("weaponCapacity", () => DataMgr.Ready?.GetWeaponCapacity());
        s.Set("matCapacity", () => DataMgr.Ready?.GetMatCapacity());
        s.Set("forgeShopCapacity", () => DataMgr.Ready?.GetForgeShopCapacity());
        // Forge shop (trade/forgeshop): one letter a slot, L lock, U can unlock, A open, W selling, E takings.
        s.Set("shopSlots", () => ForgeShopMgr.Ready?.StatusText());
        s.Set("loginDay", () => DataMgr.Ready?.GetLoginDay());
        s.Set("fixNum", () => DataMgr.Ready?.GetFixNum());
        // Warehouse (trade/warehouse): all weapons held (wherever placed) and all compositions.
        s.Set("weapons", () => BackPackMgr.Ready?.WeaponItemList.Count);
        s.Set("compositions", () => BackPackMgr.Ready?.CompItemList.Count);
        // Orders (trade/orders): the open orders held, and how many are new, accepted and ready to deliver.
        s.Set("orders", () => OrderMgr.Ready?.WeaponList.Count);
        s.Set("orderStates", () => OrderMgr.Ready?.StateText());
        // Gallery (trade/gallery): one letter a table, P locked by popularity, U can be bought, A open, W showing.
        s.Set("galleryTables", () => GalaryMgr.Ready?.StatusText());
        // Auction (trade/auction): idle, bidding, closing, result or closed.
        s.Set("auction", () => UIAuctionPanel.StatusText());
        // Tutorial (progression/tutorial): the part, the next step's position, and the panel or milestone awaited.
        s.Set("tutorialPart", () => TutorialWiring.Current?.GetPart());
        s.Set("tutorialStep", () => TutorialWiring.Current?.GetStep());
        s.Set("tutorialWaiting", () => TutorialWiring.Current?.Waiting);
        // The hub's auction and gallery keys, which parts 10 and 11 (or the sales gates) set.
        s.Set("auctionLock", () => GameContext.Prefs.GetInt(SalesGates.key_AuctionLockState, 0));
        s.Set("galleryLock", () => GameContext.Prefs.GetInt(SalesGates.key_GalaryLockState, 0));
        s.Set("titleLevel", () => PopularityMgr.Ready?.GetData().PopLevel);
        // Tools (progression/tools): each type's highest unlocked tier id and its refinements.
        s.Set("toolLevels", () => UpdateToolMgr.Ready?.StatusText());
        // Tasks (progression/tasks): each row as "progress/target:state", in task-type order, and the all-daily bonus.
        s.Set("dailyTasks", () => TaskMgr.Ready?.DailyStatus());
        s.Set("achievements", () => TaskMgr.Ready?.AchieveStatus());
        s.Set("dailyBonus", () => TaskMgr.Ready?.GetDailyAllState().ToString());
        // Sign-in (progression/sign): today signed, and the calendar's cells (A again, R received, G claimable, N not yet).
        s.Set("signedToday", () => DataMgr.Ready is null ? null : SignIn.SignedToday);
        s.Set("signCalendar", () => DataMgr.Ready is null || TableMgr.Instance.LoadedCount == 0 ? null : SignIn.CalendarText());
        s.Set("now", () => TimeMgr.Instance?.NowTimeStamp);
        s.Set("lang", () => LanguageMgr.Instance.langType == LanguageType.English ? "en" : "zh");
        // The hub (ui/hub): the lucky box and offline buttons on screen, and the cars on the roads.
        s.Set("luckyBox", () => GameContext.Panels.Get<UIMainPanel>() is { IsVisible: true } hub && hub.IsLuckyBoxShown);
        s.Set("offlineButton", () => GameContext.Panels.Get<UIMainPanel>() is { IsVisible: true } hub && hub.IsOfflineShown);
        s.Set("cars", () => GameContext.Panels.Get<UIMainPanel>() is { IsVisible: true } hub ? hub.carNum : 0);
        // Adverts (foundation/ads): a full-screen advert card up, the banner up, the back end in use.
        s.Set("adCard", () => AdOverlays.CardShowing);
        s.Set("banner", () => AdMgr.Ready?.isShowBanner ?? false);
        s.Set("adBackend", () => (AdMgr.Ready?.platType ?? Persist.Instance?.platType)?.ToString());
        // Scrap yard (scrapyard): the belt, its pieces, the piece held and the lucky window's seconds left.
        WasteStatus.Register(s);
        // The forge job (workshop): stage, blueprint, composition, the blade's values and progress.
        WorkshopStatus.Register(s);
        ForgeStatus.Register(s);
        // The arena (arena): its screen, the run's score and durability, live targets and volleys thrown.
        ArenaStatus.Register(s);
    }

    /// <summary>Replaces the first scene with the sprite and sound gallery, for reviewing the art.</summary>
    public static void OpenArtGallery(Engine engine)
    {
        ArtGalleryScene.Register(engine);
        engine.Scenes.LoadScene(ArtGalleryScene.BuildIndex, immediate: true);
    }

    /// <summary>Replaces the first scene with the 3D model gallery, opened at a page (see <see cref="ModelGalleryScene.Pages"/>).</summary>
    public static void OpenModelGallery(Engine engine, string? page = null)
    {
        ModelGalleryScene.Register(engine, page);
        engine.Scenes.LoadScene(ModelGalleryScene.BuildIndex, immediate: true);
    }

    /// <summary>Opens a panel by class name on its usual layer; false when no such panel exists.</summary>
    public static bool OpenPanelByName(string name)
    {
        var panels = GameContext.Panels;
        if (!panels.IsRegistered(name)) return false;
        panels.Open(name, PanelCatalog.LayerOf(name));
        return true;
    }
}
