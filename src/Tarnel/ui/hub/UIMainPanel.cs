/*
 * Connects the hub's nodes to game state along three paths. Game events reach ListenGameEvent,
 * which rechecks the red dots and the order mark and keeps the car count. Driver calls Tick, whose
 * timers start the wind, launch cars and toggle the lucky-box button. Clicks and drags come in
 * through the callbacks and the MapDrag component that OnInit sets up, so OnInit has to fill the
 * view before anything else runs. Both rewards share one window, where popType, windowId and paid
 * decide what a finished advert pays.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Navigation;
using Tarnel.Platform.Panels;
using Tarnel.Platform.Tweening;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>
/// The main scene's hub: the town map with a building or button for every feature, the title badge,
/// red dots, the offline-income and lucky-box rewards, and cars, clouds and wind going by.
/// </summary>
[PanelLayer(PanelLayer.Background)]
public sealed class UIMainPanel : UIPanelBase<UIMainPanelData>
{
    public const int MaxCars = 5;
    public const float CarInterval = 2f;
    public const float LuckyHiddenTime = 300f;
    public const float LuckyShownTime = 60f;
    /// <summary>
    /// Furthest the map may sit from x = 0 on either side, so its x stays within -60 to 60.
    /// </summary>
    public const float MapDragLimit = 60f;
    public const int PopOffline = 0;
    public const int PopLuckyBox = 1;

    private readonly HubView view = new();
    private IDisposable? popularityToken;
    private int offlineTime;
    private float bgStartX;
    private bool bannerShown;
    /// <summary>
    /// Raised when a reward window opens or is declined, so an advert's answer can be matched to
    /// the window that asked for it.
    /// </summary>
    private int windowId;
    private bool paid;

    public int titleIndex;
    public Vector3 startPos;
    public bool isWindMove;
    public bool isClickMap;
    /// <summary>
    /// Cars launched and not yet reported back; Tick launches another while this is 4 or less,
    /// which caps the roads at five.
    /// </summary>
    public int carNum;
    public float carInitTime;
    public int popType;
    /// <summary>
    /// Seconds since the lucky-box button last changed by timer; Tick measures both the hidden and
    /// the shown period with it.
    /// </summary>
    public float luckyBoxTime;
    public int offlineGold;

    /// <summary>Plays a rewarded advert with a success and a failure callback and a label; tests put their own in.</summary>
    internal static Action<Action, Action, string> ShowVideo { get; set; } = DefaultVideo;

    public IReadOnlyList<Node> CarRoads => view.CarRoads;
    /// <summary>The roads' path-finding grid, in the car layer's space.</summary>
    public GridGraph RoadGraph => view.Graph;
    public Node Bg => view.Bg;
    public Node CarParent => view.CarParent;
    public bool IsOfflineShown => view.BtnOffline.ActiveSelf;
    public bool IsLuckyBoxShown => view.BtnLuckyBox.ActiveSelf;
    public bool IsRewardWindowShown => view.PopUI.ActiveSelf;
    /// <summary>Seconds of absence counted when the hub last opened.</summary>
    public int OfflineTime => offlineTime;

    /// <summary>
    /// Looks AdMgr.Instance up when an advert is asked for, not when the static ShowVideo property
    /// is initialised.
    /// </summary>
    private static void DefaultVideo(Action ok, Action fail, string label) => AdMgr.Instance.ShowVideo(ok, fail, label);

    protected override void OnInit(PanelData? data)
    {
        var engine = Engine;
        HubArt.Register(engine.Sprites);
        UIItemCar.RegisterPrefabs(engine);
        HubMap.Build(Root, view, engine.Ui.CanvasSize.Y, ClickFeature);
        HubOverlay.Build(Root, view, ClickFeature, ClickOffline, ClickLuckyBox, ClickPopOk, ClickPopCancel);
        view.Bg.AddComponent(new MapDrag(this));
        Root.AddComponent(new Driver(this));
        _ = DataMgr.Instance.UserModel;
        // Touch stores a start time if there is none, before Track hooks the tick that moves that
        // time forward.
        OfflineIncome.Touch();
        OfflineIncome.Track();
    }

    protected override void OnOpen(PanelData? data)
    {
        Listen(EventCommonUI.SendTimeUpdate, EventMainScene.CheckOrderTip, EventMainScene.CheckSignTip,
            EventMainScene.CheckTaskTip, EventMainScene.SendAddOrder, EventMainScene.SendReduceCarNum);
        // Drops a subscription left from an earlier opening, so one popularity change does not
        // update the badge twice.
        popularityToken?.Dispose();
        popularityToken = DataMgr.Instance.UserModel.popularity.RegisterWithInitValue(OnPopularityChanged);

        HideWindow();
        isClickMap = false;
        // The count is taken once a run, so reopening the hub gives the same absence and brings
        // the button back if the reward was neither claimed nor declined. After Restart it is 0
        // and the button stays hidden.
        offlineTime = OfflineIncome.OfflineSeconds();
        view.BtnOffline.SetActive(OfflineIncome.ShowsButton(offlineTime));
        CheckOrderTip();
        CheckOrderMark();
        CheckSignTip();
        CheckTaskTip();
        CheckTimedTips();
        RefreshLocks();
    }

    protected override void OnShow()
    {
        // Old cars leave before the road grid is scanned again, so no car keeps following a path
        // found on the earlier scan.
        RecycleCars();
        view.Graph.Scan(view.MarkRoads);
    }

    protected override void OnHide()
    {
        popularityToken?.Dispose();
        popularityToken = null;
        RecycleCars();
        if (bannerShown) HideBanner();
    }

    protected override void ListenGameEvent(int key, object[] param)
    {
        // Two enums share this one switch as plain ints, so their values used here must differ; a
        // clash would be a duplicate case label and not compile.
        switch (key)
        {
            case (int)EventCommonUI.SendTimeUpdate:
                CheckTimedTips();
                CheckOrderMark();
                break;
            case (int)EventMainScene.CheckOrderTip:
                CheckOrderTip();
                CheckOrderMark();
                break;
            case (int)EventMainScene.SendAddOrder: CheckOrderMark(); break;
            case (int)EventMainScene.CheckSignTip: CheckSignTip(); break;
            case (int)EventMainScene.CheckTaskTip: CheckTaskTip(); break;
            // Sent by a car that finishes its road. Cars taken off by Recycle send nothing, and
            // the floor of 0 keeps a report that arrives after RecycleCars from making the count
            // negative.
            case (int)EventMainScene.SendReduceCarNum: carNum = Math.Max(0, carNum - 1); break;
        }
    }

    // ----- every frame -----

    internal void Tick(float dt)
    {
        if (!isWindMove) StartWind();

        carInitTime += dt;
        if (carInitTime >= CarInterval)
        {
            // The timer restarts whether or not a car gets out, so a full map or a blocked start
            // waits another two seconds.
            carInitTime = 0;
            if (carNum <= MaxCars - 1) LaunchCar();
        }

        // The button appears after 300 seconds hidden and goes after 60 shown. ClickLuckyBox hides
        // it without touching this timer, so a box opened 40 seconds after it appeared is followed
        // by the next about 260 seconds later.
        luckyBoxTime += dt;
        if (luckyBoxTime > LuckyHiddenTime && !view.BtnLuckyBox.ActiveSelf)
        {
            view.BtnLuckyBox.SetActive(true);
            luckyBoxTime = 0;
        }
        else if (luckyBoxTime > LuckyShownTime && view.BtnLuckyBox.ActiveSelf)
        {
            view.BtnLuckyBox.SetActive(false);
            luckyBoxTime = 0;
        }
    }

    private void StartWind()
    {
        // Set before the tween starts and cleared when it completes, delay included, so Tick
        // starts the next streak after this one has crossed.
        isWindMove = true;
        var y = ToolMath.RandomRange(-700f, -200f);
        var duration = ToolMath.RandomRange(15f, 25f);
        var delay = ToolMath.RandomRange(0f, 5f);
        var fromLeft = ToolMath.IsRandomInRange(50);
        var x = fromLeft ? -1000f : 1000f;
        var wind = view.AnimWind;
        wind.Rect.AnchoredPosition = new Vector2(x, y);
        // The streak's curl leads the way it blows.
        wind.Rect.LocalScale = new Vector3(fromLeft ? 1 : -1, 1, 1);
        wind.DOAnchorPosX(-x, duration).SetEase(Ease.Linear).SetDelay(delay).OnComplete(() => isWindMove = false);
    }

    private void LaunchCar()
    {
        if (PoolMgr.Instance is not { } pool || view.CarRoads.Count == 0) return;
        var road = view.CarRoads[ToolMath.RandomRange(0, view.CarRoads.Count)];
        // A car still queued at that road's start would be driven into; try again at the next launch.
        if (!UIItemCar.StartClear(road, view.CarParent)) return;
        var name = UIItemCar.PrefabNames[ToolMath.RandomRange(0, UIItemCar.PrefabNames.Count)];
        var go = pool.GetObjectFormPool(name);
        if (go?.GetComponent<UIItemCar>() is not { } car) return;
        // The car must be under CarParent before InitCar: its position and the road grid are in
        // that layer's space, and StartClear and the cars' own queueing look for other cars among
        // its children.
        go.SetParent(view.CarParent);
        go.Rect.LocalScale = Vector3.One;
        carNum++;
        car.InitCar(road, name, view.Graph);
    }

    private void RecycleCars()
    {
        // Walks a copy, because Recycle hands the car to the pool or destroys it, which can change
        // Children during the loop. Inactive cars are skipped.
        foreach (var child in view.CarParent.Children.ToArray())
            if (child.ActiveSelf && child.GetComponent<UIItemCar>() is { } car) car.Recycle();
        carNum = 0;
    }

    // ----- title and popularity -----

    private void OnPopularityChanged(int popularity)
    {
        view.PopularityText.Content = HubText.PopularityPrefix + ToolUI.GetMoneyAbbr(popularity, 2);
        var ladder = TableMgr.Instance.GetPopularity();
        // Without a current title the ladder's first row stands in; with an empty ladder as well,
        // the badge keeps its old name and icon.
        var title = GameServices.Titles.NowTitle ?? (ladder.Count > 0 ? ladder[0] : null);
        if (title is null) return;
        // A title that is not in the ladder gives -1 from IndexOf and is taken as index 0.
        titleIndex = Math.Max(0, IndexOf(ladder, title));
        view.TitleText.Content = GameServices.Titles.NameOf(title);
        view.TitleIcon.Sprite = UiBuild.Sprite(GameStatic.atlas_TitleIcon, "leve" + title.id);
    }

    /// <summary>
    /// Compares by reference, so an equal copy of a row is not found.
    /// </summary>
    private static int IndexOf(IReadOnlyList<table.Popularity> list, table.Popularity row)
    {
        for (var i = 0; i < list.Count; i++) if (ReferenceEquals(list[i], row)) return i;
        return -1;
    }

    // ----- red dots and locks -----

    private void SetDot(string name, bool on)
    {
        // A name with no dot is ignored, and SetActive runs on a change alone, since the timed
        // checks come here at every time update.
        if (view.Dots.TryGetValue(name, out var dot) && dot.ActiveSelf != on) dot.SetActive(on);
    }

    private void CheckOrderTip() => SetDot("TipOrder", HubRedDots.Ask(HubRedDots.OrderReady));

    public bool OrderMarkShown => view.OrderMark?.ActiveSelf ?? false;

    private void CheckOrderMark()
    {
        var on = HubRedDots.Ask(HubRedDots.NewOrder);
        // Stops when the state is unchanged, so the pop below plays when the mark appears and not
        // again at each time update.
        if (view.OrderMark is not { } mark || mark.ActiveSelf == on) return;
        mark.SetActive(on);
        if (!on || mark.Engine is null) return;
        mark.Rect.LocalScale = new Vector3(0.2f, 0.2f, 1);
        mark.DOScale(1f, 0.35f).SetEase(Ease.OutBack);
    }
    private void CheckSignTip() => SetDot("TipSign", HubRedDots.SignReady());
    private void CheckTaskTip() => SetDot("TipTask", HubRedDots.Ask(HubRedDots.TaskReady));

    /// <summary>
    /// These two can become true just by time passing, with no event of their own, so they are
    /// asked again at every time update.
    /// </summary>
    private void CheckTimedTips()
    {
        SetDot("GalaryTip", HubRedDots.Ask(HubRedDots.GalaryReady));
        SetDot("ForgeShopTip", HubRedDots.Ask(HubRedDots.ForgeShopReady));
    }

    /// <summary>
    /// Runs when the hub opens. ClickFeature reads IsLocked afresh, so a click follows the current
    /// state even if the icons were drawn before it changed.
    /// </summary>
    private void RefreshLocks()
    {
        foreach (var (f, lockIcon) in view.Locks)
        {
            var locked = f.IsLocked;
            lockIcon.SetActive(locked);
            if (view.LockReasons.TryGetValue(f, out var reason))
            {
                var pill = reason.Node.Parent!;
                pill.SetActive(locked);
                reason.Content = f.LockReason?.Invoke() ?? "";
                // The text is set first because the width is measured from it. A reason 120 wide
                // keeps the pill at 180; one 200 wide makes it 236.
                pill.Rect.SizeDelta = new Vector2(MathF.Max(180, reason.PreferredWidth + 36), pill.Rect.SizeDelta.Y);
            }
            if (view.Buttons[f].GetComponent<Image>() is { } img) img.Color = locked ? new Color(0.78f, 0.78f, 0.78f, 1) : Color.white;
        }
    }

    // ----- feature buttons -----

    private void ClickFeature(HubFeature f)
    {
        // The forge has its own way in and skips the lock and registration checks below.
        if (f == HubFeature.Forge)
        {
            UIMgr.Instance.JumpForge();
            return;
        }
        if (f.IsLocked)
        {
            if (view.Locks.TryGetValue(f, out var lockIcon) && lockIcon.Engine is not null)
            {
                // Ends a punch still running and restores full size, so quick repeated taps do not
                // start from a half-scaled icon.
                lockIcon.DOKill();
                lockIcon.Rect.LocalScale = Vector3.One;
                lockIcon.DOPunchScale(new Vector3(0.35f, 0.35f, 0), 0.45f);
            }
            UIMgr.Instance.ShowTextTips(f.LockTip?.Invoke() ?? HubText.ComingSoon, 200);
            return;
        }
        // Checked before the backdrop and the interstitial, so neither shows for a feature that
        // has no panel to open.
        if (!Manager.IsRegistered(f.Panel))
        {
            UIMgr.Instance.ShowTextTips(HubText.ComingSoon, 200);
            return;
        }
        // The arena draws over its own backdrop.
        if (f == HubFeature.SwordTest) MainScene.Instance?.SwordTestBg?.SetActive(true);
        if (f.Interstitial) AdMgr.Instance.ShowInterstitial();
        UIMgr.OpenIfBuilt(f.Panel, PanelLayer.Common, null, UIShowType.FadeAndScale);
    }

    // ----- the reward window -----

    private void ClickOffline()
    {
        ShowBanner();
        popType = PopOffline;
        var time = OfflineIncome.OfferedSeconds(offlineTime);
        // Kept in a field so that ClickPopOk pays the amount shown. An absence of 3601 seconds
        // gives 1800 gold, the half dropped; 40000 seconds is cut to 28800 and gives 14400.
        offlineGold = OfflineIncome.Gold(offlineTime);
        var amount = ToolUI.GetMoneyAbbr(offlineGold, 2);
        OpenWindow(HubText.OfflineTitle, HubText.OfflineBody(time, amount), amount, HubText.Pick("领取", "Claim"));
        view.BtnOffline.SetActive(false);
    }

    private void ClickLuckyBox()
    {
        ShowBanner();
        popType = PopLuckyBox;
        OpenWindow(HubText.LuckyTitle, HubText.LuckyBody, ToolUI.GetMoneyAbbr(GameStatic.num_AddGoldByLuckyBox, 2), HubText.Pick("打开", "Open"));
        view.BtnLuckyBox.SetActive(false);
    }

    private void OpenWindow(string title, string body, string price, string button)
    {
        // A new id with paid cleared lets this window pay, while an answer meant for an earlier
        // one fails the id check.
        windowId++;
        paid = false;
        view.PopTitle.Content = title;
        view.PopText.Content = body;
        view.PopPriceText.Content = price;
        view.PopButtonText.Content = button;
        view.PopMask.SetActive(true);
        // The order matters: the mask goes above the hub, then the window above the mask.
        view.PopMask.SetAsLastSibling();
        view.PopUI.SetAsLastSibling();
        ToolUI.ShowOnScale(view.PopUI, 1.06f, 1f);
    }

    private void HideWindow()
    {
        view.PopUI.DOKill();
        view.PopUI.SetActive(false);
        view.PopMask.SetActive(false);
    }

    private void ClickPopOk()
    {
        HideBanner();
        // Copied now because the advert may answer after another window has changed both fields.
        // offlineGold can be read late, as reopening the offer also raises windowId. A failed
        // advert does nothing, so the window stays open for another try.
        var kind = popType;
        var id = windowId;
        ShowVideo(() =>
        {
            // An advert may answer late or twice, or after the window was closed: each window pays once.
            if (id != windowId || paid) return;
            paid = true;
            if (kind == PopLuckyBox) DataMgr.Instance.AddGold(GameStatic.num_AddGoldByLuckyBox, Vector3.Zero, 10);
            else
            {
                // Paid and the count restarted together, so a crash between them cannot pay the same absence twice.
                DataMgr.Atomic(() =>
                {
                    DataMgr.Instance.AddGold(offlineGold, Vector3.Zero, 10);
                    OfflineIncome.Restart();
                });
                offlineTime = 0;
            }
            HideWindow();
        }, () => { }, kind == PopLuckyBox ? "luckyBox" : "offline");
    }

    private void ClickPopCancel()
    {
        // Makes an advert still pending for this window pay nothing. Declining the offline reward
        // also gives up the absence, while declining the lucky box just closes the window.
        windowId++;
        if (popType == PopOffline)
        {
            OfflineIncome.Restart();
            offlineTime = 0;
        }
        HideBanner();
        HideWindow();
    }

    private void ShowBanner()
    {
        // Remembered so that OnHide can take the banner down when the hub goes away with a reward
        // window still open.
        bannerShown = true;
        AdMgr.Instance.ShowBanner();
    }

    private void HideBanner()
    {
        bannerShown = false;
        AdMgr.Instance.HideBanner();
    }

    // ----- map drag -----

    internal void PressMap(Vector2 position)
    {
        startPos = new Vector3(position, 0);
        bgStartX = view.Bg.Rect.AnchoredPosition.X;
        isClickMap = true;
    }

    internal void DragMap(Vector2 position)
    {
        // A drag that arrives with no press recorded, as after OnOpen clears the flag, starts from
        // the present pointer position.
        if (!isClickMap) PressMap(position);
        // Measured from the press and not summed from step to step, so the map follows the pointer
        // exactly inside the limit. With the map at 20 and a press at 300, a pointer at 370 asks
        // for 90 and gets 60.
        var x = Math.Clamp(bgStartX + position.X - startPos.X, -MapDragLimit, MapDragLimit);
        view.Bg.Rect.AnchoredPosition = view.Bg.Rect.AnchoredPosition with { X = x };
    }

    internal void ReleaseMap() => isClickMap = false;

    /// <summary>Runs the hub's frame update while the hub is shown.</summary>
    private sealed class Driver(UIMainPanel panel) : Component
    {
        protected override void Update() => panel.Tick(Engine.Time.DeltaTime);
    }

    /// <summary>
    /// Drags the map sideways. A drag that starts on a building counts from where it was pressed, so
    /// the map never jumps; the map keeps its place between drags.
    /// </summary>
    private sealed class MapDrag(UIMainPanel panel) : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public bool OnPointerDown(PointerEventData e) { panel.PressMap(e.Position); return true; }
        public bool OnPointerUp(PointerEventData e) { panel.ReleaseMap(); return true; }
        public bool OnBeginDrag(PointerEventData e) { panel.PressMap(e.PressPosition); return true; }
        public bool OnDrag(PointerEventData e) { panel.DragMap(e.Position); return true; }
        public bool OnEndDrag(PointerEventData e) { panel.ReleaseMap(); return true; }
    }
}
