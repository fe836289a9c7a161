/*
 * Runs the blueprint choice around one path: SetGrade and Step send SendChooseWeapon,
 * ListenGameEvent stores the choice in pending, and Tick hands it to Show on a later update. Show
 * records weaponData and weaponIndex, which the lock display, the arrows, unlocking and confirming
 * all work from. Driver is a component on the root that calls Tick each update, so no choice is
 * shown without it. OnInit builds the nodes, OnOpen prepares the orders, OnShow selects the first
 * blueprint of all grades, and OnHide gives the borrowed order cells back to the pool.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Panels;
using Tarnel.Platform.Tweening;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.Trade;
using Tarnel.UI;

namespace Tarnel.Workshop;

/// <summary>
/// The blueprint choice, first stage of a forge job: browse the blueprints by grade, see a blueprint's targets
/// and price, buy a locked one, jump to an order's blueprint, and confirm one to go on to the material.
/// </summary>
[PanelLayer(PanelLayer.Common)]
public sealed partial class UIChooseDraw : UIPanelBase<UIChooseDrawData>
{
    /// <summary>
    /// Prefix of a preference key; the blueprint's id is appended, so each blueprint has its own
    /// "already introduced" flag.
    /// </summary>
    public const string IntroKey = "IsShowWeaponInfo";
    public const string IntroPanel = "UIWeaponIntroPanel";

    public UIScrollDraw scroll = null!;
    public int grade;
    /// <summary>
    /// Position in scroll.list under the current grade filter, not a blueprint id. The same
    /// blueprint can have another index after the grade changes.
    /// </summary>
    public int weaponIndex;
    public bool isOrderOpen;
    /// <summary>
    /// Null until the first Show; RefreshLock, ClickUnlock and ClickConfirm do nothing while it is.
    /// </summary>
    public table.Weapon? weaponData;

    private UIPageDraw pager = null!;
    private BlueprintModelView modelView = null!;
    private Text weaponName = null!, gradeText = null!;
    private Image gradeBadge = null!;
    private Node modelArea = null!, targetUI = null!, lockUI = null!, btnUnlock = null!, btnOK = null!;
    private Text lockText = null!, unlockPriceText = null!, priceText = null!, sharpText = null!, hardText = null!, flexText = null!;
    private Image unlockPriceIcon = null!, priceIcon = null!;
    private Node btnOrder = null!, orderTip = null!, orderUI = null!, orderList = null!;
    private Node btnLeft = null!, btnRight = null!;
    /// <summary>
    /// One tab per value that SetGrade lets through, 0 to 4. A change of this length needs the
    /// clamp there changed as well.
    /// </summary>
    private readonly Node[] tabs = new Node[5];
    /// <summary>
    /// Cells on loan from the pool: BuildOrders adds them and OnHide returns them and empties the
    /// list.
    /// </summary>
    private readonly List<Node> orderCells = new();
    /// <summary>
    /// The latest choice not yet shown. A newer one overwrites it, and Tick takes it out.
    /// </summary>
    private (int index, table.Weapon weapon)? pending;

    // ----- what tests and scripts read -----
    public string NameShown => weaponName.Content;
    public string GradeShown => gradeText.Content;
    /// <summary>
    /// Empty in two cases: the blueprint is unlocked, or it is locked but can be bought, when the
    /// button replaces the reason.
    /// </summary>
    public string LockShown => lockUI.ActiveSelf ? lockText.Content : "";
    public bool UnlockButtonShown => lockUI.ActiveSelf && btnUnlock.ActiveSelf;
    public bool TargetsShown => targetUI.ActiveSelf;
    public bool ConfirmShown => btnOK.ActiveSelf;
    public bool OrderButtonShown => btnOrder.ActiveSelf;
    public bool OrderTipShown => orderTip.ActiveSelf;
    public float OrderDrawerScale => orderUI.Rect.LocalScale.X;
    public IReadOnlyList<Node> OrderCells => orderCells;
    public string TargetsText => string.Join(" ", priceText.Content, sharpText.Content, hardText.Content, flexText.Content);

    /// <summary>
    /// The layout comes first because the driver's Tick uses the pager and the model view without
    /// null checks.
    /// </summary>
    protected override void OnInit(PanelData? data)
    {
        BuildLayout();
        Root.AddComponent(new Driver(this));
    }

    protected override void OnOpen(PanelData? data)
    {
        Listen(EventGameScene.SendChooseWeapon, EventGameScene.SendSetWeaponGrade);
        SendPanelOpen();
        StatMgr.Instance.SendStat("Forge", "chooseWeapon");
        pending = null;
        // The guided first forge makes the town's first order: its blueprint is the mentor's gift.
        if (ForgeTutorial.In(TutorialPartType.Forge) && !DataMgr.Instance.GetUnlockWeapon(OrderMgr.TutorialWeaponID))
            DataMgr.Instance.AddWeaponUnlock(OrderMgr.TutorialWeaponID);
        // Appends to orderCells without clearing it, so it counts on OnHide having emptied the
        // list since the last opening.
        BuildOrders();
    }

    protected override void OnShow() => SetGrade(0);

    protected override void OnHide()
    {
        modelView.Release();
        foreach (var cell in orderCells) PoolMgr.Instance?.PushObjectToPool(GameStatic.prefab_UIItemChooseDrawOrder, cell);
        orderCells.Clear();
        pending = null;
    }

    /// <summary>
    /// Parameters are checked by count and type in the case guards; an event that does not match is
    /// ignored without an error.
    /// </summary>
    protected override void ListenGameEvent(int key, object[] param)
    {
        switch ((EventGameScene)key)
        {
            case EventGameScene.SendChooseWeapon when param.Length >= 2 && param[0] is int index && param[1] is table.Weapon w:
                // Shown one frame later; of several in one frame the last one stands.
                pending = (index, w);
                break;
            case EventGameScene.SendSetWeaponGrade when param.Length >= 1 && param[0] is int g:
                SetGrade(g);
                break;
        }
    }

    /// <summary>Filters the list by grade (0 all); a non-empty list then shows its first blueprint.</summary>
    public void SetGrade(int value)
    {
        // Out-of-range grades are pulled to the nearest tab: -1 becomes 0 and 7 becomes 4.
        grade = Math.Clamp(value, 0, 4);
        for (var i = 0; i < tabs.Length; i++) MarkTab(tabs[i], i == grade);
        scroll.SetGrade(grade);
        // With no blueprint in the grade, the earlier one and its pages stay on screen. Step then
        // refuses to move, since any index is beyond the empty list.
        if (scroll.list.Count == 0) return;
        pager.pages = scroll.list;
        pager.Init();
        // Goes through the event so that it only becomes pending. A specific choice handled after
        // it in the same frame therefore replaces this default.
        GameContext.Events.Send(EventGameScene.SendChooseWeapon, 0, scroll.list[0]);
    }

    /// <summary>
    /// Sets weaponData before RefreshLock, which reads the blueprint from that field.
    /// </summary>
    private void Show(int index, table.Weapon w)
    {
        weaponData = w;
        weaponIndex = index;
        weaponName.Content = ForgeText.WeaponName(w);
        gradeText.Content = ForgeText.WeaponGrade(w.grade);
        gradeBadge.Sprite = UiBuild.Sprite(GameStatic.atlas_Forge, "level" + ForgeText.N(w.grade));
        pager.SetDataIndex(index);
        // The job is given locked blueprints too; ClickConfirm is what stops a locked one from
        // going on to the material.
        if (GameScene.Instance is { } job) job.weaponId = w.id;
        var unlocked = DataMgr.Instance.GetUnlockWeapon(w.id);
        // The guided pager passes locked blueprints on its way: their introductions wait for a later visit.
        if (!unlocked && !ForgeTutorial.In(TutorialPartType.Forge)) ShowIntroOnce(w);
        RefreshLock();
        scroll.Choose(index);
        // An arrow disappears at its end of the list: of three blueprints, index 0 has no left
        // arrow and index 2 no right one. A single blueprint has neither.
        btnLeft.SetActive(index > 0);
        btnRight.SetActive(index < scroll.list.Count - 1);
        // Stops a punch still running and restores full size first; fast paging would otherwise
        // start the next punch from a half-scaled name.
        weaponName.Node.DOKill();
        weaponName.Node.Rect.LocalScale = Vector3.One;
        weaponName.Node.DOPunchScale(new Vector3(0.12f, 0.12f, 0), 0.3f);
    }

    /// <summary>The introduction opens by itself once for every locked blueprint.</summary>
    private static void ShowIntroOnce(table.Weapon w)
    {
        var key = IntroKey + ForgeText.N(w.id);
        if (GameContext.Prefs.GetInt(key, 0) != 0) return;
        // Only marked once it could be shown, so it still comes once that panel is part of the game.
        if (!GameContext.Panels.IsRegistered(IntroPanel)) return;
        UIMgr.OpenIfBuilt(IntroPanel, PanelLayer.PopUp, new Trade.UIWeaponIntroPanelData { weaponID = w.id }, UIShowType.FadeAndScale);
        GameContext.Prefs.SetInt(key, 1);
    }

    /// <summary>Unlocked: the model and the targets. Locked: why, and the price once popularity allows buying.</summary>
    public void RefreshLock()
    {
        var w = weaponData;
        if (w is null) return;
        var unlocked = DataMgr.Instance.GetUnlockWeapon(w.id);
        modelArea.SetActive(unlocked);
        if (unlocked) modelView.Show(w);
        targetUI.SetActive(unlocked);
        lockUI.SetActive(!unlocked);
        btnOK.SetActive(unlocked);
        if (unlocked)
        {
            ToolUI.SetPriceUI(w.price, priceIcon, priceText);
            sharpText.Content = ForgeText.N(w.sharp);
            hardText.Content = ForgeText.N(w.hard);
            flexText.Content = ForgeText.N(w.flex);
            return;
        }
        var popularity = DataMgr.Instance.GetPopularity();
        // Popularity must exceed the threshold: with unlock 50, a popularity of 50 still shows the
        // reason and 51 shows the button. A negative unlock never offers a purchase, and the text
        // gives the arena reason instead.
        btnUnlock.SetActive(w.unlock >= 0 && popularity > w.unlock);
        lockText.Content = w.unlock < 0 ? ForgeText.LockArena
            : popularity <= w.unlock ? ForgeText.LockPopularity(w.unlock)
            : "";
        if (btnUnlock.ActiveSelf) ToolUI.SetPriceUI(w.unlockPrice, unlockPriceIcon, unlockPriceText);
    }

    public void ClickUnlock()
    {
        var w = weaponData;
        if (w is null) return;
        var data = DataMgr.Instance;
        // A player who cannot pay gets the price offer and returns with nothing spent or unlocked.
        if (!data.IsEnoughPrice(w.unlockPrice))
        {
            data.ShowPriceAD(w.unlockPrice);
            return;
        }
        // Payment and unlock belong in one Atomic call, since either alone would leave the player
        // charged without the blueprint or owning it unpaid.
        DataMgr.Atomic(() =>
        {
            data.ReducePrice(w.unlockPrice);
            data.AddWeaponUnlock(w.id);
        });
        AudioMgr.Instance.PlaySound(GameStatic.sound_rareTip);
        RefreshLock();
        // The index has not changed, but the pager and the list are told again now that the
        // blueprint is unlocked.
        pager.SetDataIndex(weaponIndex);
        scroll.Choose(weaponIndex);
    }

    public void ClickLeft() => Step(-1);

    public void ClickRight() => Step(1);

    /// <summary>
    /// Leaves weaponIndex alone, as Show updates it later. Two clicks before the next Tick at index
    /// 2 both ask for 3, so they move one step.
    /// </summary>
    private void Step(int delta)
    {
        var next = weaponIndex + delta;
        if (next < 0 || next >= scroll.list.Count) return;
        GameContext.Events.Send(EventGameScene.SendChooseWeapon, next, scroll.list[next]);
    }

    public void ClickOrder()
    {
        isOrderOpen = !isOrderOpen;
        // Any click on the button, opening or closing, clears the red dot; BuildOrders brings it
        // back at the next opening if orders exist.
        orderTip.SetActive(false);
        orderUI.DOKill();
        orderUI.DOScale(isOrderOpen ? 1f : 0f, 0.2f);
    }

    public void ClickConfirm()
    {
        // Checks the lock again although the button is hidden for locked blueprints, because this
        // method is public and can be called without it.
        if (weaponData is null || !DataMgr.Instance.GetUnlockWeapon(weaponData.id)) return;
        AudioMgr.Instance.PlaySound(GameStatic.sound_duang);
        GameScene.Instance?.SetForgeType(ForgeType.ChooseMaterial);
    }

    /// <summary>Back to the town; nothing of the job has been used yet.</summary>
    public void ClickBack()
    {
        GameContext.Panels.HideAll();
        UIMgr.Instance.LoadScene(SceneType.MainScene);
    }

    public void ClickUpdateTool() =>
        UIMgr.OpenIfBuilt("UIUpdateToolPanel", PanelLayer.Common, null, UIShowType.FadeAndScale);

    public void ClickGrade(int g) => SetGrade(g);

    private void BuildOrders()
    {
        var orders = OrderMgr.Instance.GetWeaponOrdersByState(ItemOrderStateType.Start);
        isOrderOpen = false;
        // A drawer tween still running would scale the drawer up again after the reset below.
        orderUI.DOKill();
        orderUI.Rect.LocalScale = Vector3.Zero;
        btnOrder.SetActive(orders.Count > 0);
        orderTip.SetActive(orders.Count > 0);
        var y = -70f;
        foreach (var order in orders)
        {
            var cell = PoolMgr.Instance?.GetObjectFormPool(GameStatic.prefab_UIItemChooseDrawOrder);
            // Skipped without moving y, so a cell the pool cannot supply leaves no hole in the
            // column.
            if (cell is null) continue;
            cell.SetParent(orderList);
            // Anchors, pivot, position and scale are all set again, since a pooled cell may still
            // carry values from earlier use.
            cell.Rect.AnchorMin = cell.Rect.AnchorMax = new Vector2(0.5f, 1);
            cell.Rect.Pivot = new Vector2(0.5f, 0.5f);
            cell.Rect.AnchoredPosition = new Vector2(0, y);
            cell.Rect.LocalScale = new Vector3(0.8f, 0.8f, 1);
            cell.GetComponent<UIItemChooseDrawOrder>()?.Init(order.WeaponID);
            orderCells.Add(cell);
            y -= 100;
        }
        // After the loop -y is 70 plus 100 per cell: two orders give 270. With none it is 70, and
        // the minimum of 120 applies.
        orderList.Rect.SizeDelta = new Vector2(orderList.Rect.SizeDelta.X, Math.Max(120, -y));
    }

    private void Tick()
    {
        if (pending is { } p)
        {
            // Cleared before Show, so a choice raised while Show runs is kept for the next update.
            pending = null;
            Show(p.index, p.weapon);
        }
        // The pager builds over two frames and starts at its first page; bring it to the shown one.
        if (pager.IsBuilt && pager.canMove && !pager.isClick && pager.nowDataIndex != weaponIndex && weaponIndex < pager.pageData.Length)
            pager.SetDataIndex(weaponIndex);
        // The turning model stands in for the picture, except while a swipe slides the pictures.
        var still = pager.canMove && !pager.isClick && !pager.isMove;
        // Hides by scale because the active flag already means "unlocked" and belongs to
        // RefreshLock; the next line reads that flag.
        modelArea.Rect.LocalScale = still ? Vector3.One : Vector3.Zero;
        // The picture gives way only when the pages rest, the model is ready and its area is
        // active. A locked blueprint therefore keeps its picture.
        pager.ShowCurrentPicture(!(still && modelView.Ready && modelArea.ActiveSelf));
    }

    private sealed class Driver(UIChooseDraw panel) : Component
    {
        protected override void Update() => panel.Tick();
    }
}
