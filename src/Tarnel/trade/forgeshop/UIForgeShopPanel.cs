/*
 * Draws the forge shop and turns taps and events into calls on ForgeShopMgr, which supplies the
 * slot records and the sale state. OnInit builds the nodes; OnOpen resets the view, copies the
 * sale state and draws page 1. A tapped slot sends an event, ListenGameEvent opens the matching
 * dialogue, and the answer goes back through the slot or a stored callback. Between question and
 * answer the choice waits in chooseIndex, pendingWeapon or pendingUnlock. DrawPage re-reads the
 * visible records, while Tick moves the count-downs and notices the end of a sale.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Panels;
using Tarnel.Platform.Tweening;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Trade;

/// <summary>
/// The forge shop: six shelf slots a page over four pages, the weapon chooser, the unlock and S-grade
/// confirmations, and the shop-wide sale. Each second the selling slots count down against their stored start
/// times, so a slot that sold while the game was closed shows its takings as soon as it is drawn.
/// </summary>
[PanelLayer(PanelLayer.Common)]
public sealed class UIForgeShopPanel : UIPanelBase<UIForgeShopPanelData>
{
    public const int SlotsPerPage = 6;
    /// <summary>
    /// Four pages of six ask the manager for indices 0 to 23. BuildPages relies on this count too:
    /// its click array holds four handlers, so a higher value needs another handler there.
    /// </summary>
    public const int Pages = 4;

    /// <summary>
    /// Counted from 1 and kept within 1 to Pages by GoPage; DrawPage subtracts 1 to reach a record
    /// index.
    /// </summary>
    public int pageValue = 1;
    /// <summary>
    /// Position on the visible page (0 to 5), not the manager's index. It is set when an open slot
    /// is tapped and read by Place once a weapon is chosen.
    /// </summary>
    public int chooseIndex;
    /// <summary>
    /// Copy of the manager's sale state: taken in OnOpen, set by StartSale, cleared by Tick. Place
    /// hands it, with isADSale, to the slot that receives a weapon.
    /// </summary>
    public bool isSale;
    public bool isADSale;
    private Action? pendingUnlock;
    /// <summary>
    /// Warehouse index of an S-grade weapon awaiting confirmation; -1 means none, because 0 counts
    /// as an index.
    /// </summary>
    private int pendingWeapon = -1;

    private readonly UIItemForgeShop[] slots = new UIItemForgeShop[SlotsPerPage];
    private readonly Image[] pageMarks = new Image[Pages];
    private WeaponChooser chooser = null!;
    private Node btnSale = null!, saleUI = null!, sureWeaponUI = null!, sureUnlockUI = null!, btnLeft = null!, btnRight = null!;
    private Image unlockPriceIcon = null!;
    private Text unlockPriceText = null!;

    public IReadOnlyList<UIItemForgeShop> Slots => slots;
    internal WeaponChooser Chooser => chooser;
    public bool SaleButtonShown => btnSale.ActiveSelf;
    public bool SaleShown => saleUI.ActiveSelf;
    public bool SureWeaponShown => sureWeaponUI.ActiveSelf;
    public bool SureUnlockShown => sureUnlockUI.ActiveSelf;

    protected override void OnInit(PanelData? data)
    {
        SellPrefabs.Register(Engine);
        SellUi.Backdrop(Root, "shop_bg");
        SellUi.TitlePlate(Root, SellText.ForgeShop, -250);
        SellUi.BackButton(Root, ClickBtnBack);
        var shelf = UiBuild.Group(Root, "Shelf");
        // Even positions go left, odd ones right, and integer division gives the row. Slot 5 lands
        // at x 215 and y 400 - 2 * 370 = -340.
        for (var i = 0; i < SlotsPerPage; i++)
            slots[i] = UIItemForgeShop.Build(shelf, i, i % 2 == 0 ? -215 : 215, 400 - i / 2 * 370);
        BuildPages();
        // Built with an empty caption; the text is set below and its box stretched to leave room
        // for the tag on the left.
        var sale = SellUi.Button(Root, "BtnSale", "", 0, -790, 380, 130, "btnYellow", 48, ClickBtnSale);
        SellUi.Picture(sale.Node, "Tag", -120, 4, 110, 60, SellUi.Sprite("sale_tag"));
        var cap = sale.Node.Find("Text")!.GetComponent<Text>()!;
        cap.Content = SellText.SaleButton;
        cap.Node.Rect.Stretch(120, 6, 20, 6);
        btnSale = sale.Node;
        chooser = WeaponChooser.Build<UIScrollForgeShopChoose>(Root, "ChooseUI", SellText.ChooseWeapon, ClickBtnCloseChoose, ClickBtnJumpForge);
        BuildSale();
        BuildConfirms();
    }

    protected override void OnOpen(PanelData? data)
    {
        Listen(EventMainScene.ClickUnlockForgeShop, EventMainScene.ClickAddForgeShop, EventMainScene.SendForgeShopChooseWeapon, EventCommonUI.SendTimeUpdate);
        // Paired with the true sent in OnHide, so the two must be kept together.
        GameContext.Events.Send(EventCommonUI.SendMenuState, false);
        SendPanelOpen();
        StatMgr.Instance.SendStat("Shop", "enter");
        // OnHide closes the chooser but not the other three boxes, so one left open at the last
        // hide is closed here.
        chooser.Hide();
        sureWeaponUI.SetActive(false);
        sureUnlockUI.SetActive(false);
        saleUI.SetActive(false);
        pageValue = 1;
        // The end check comes before the state is read, so the flags, the sale button and the
        // slots drawn below follow its result.
        ForgeShopMgr.Instance.CheckSaleEnd();
        (isSale, isADSale) = ForgeShopMgr.Instance.GetSaleState();
        btnSale.SetActive(!isSale);
        DrawPage();
    }

    protected override void OnHide()
    {
        chooser.Hide();
        GameContext.Events.Send(EventCommonUI.SendMenuState, true);
    }

    protected override void ListenGameEvent(int key, object[] param)
    {
        // The type patterns also check the sender: an event with missing or differently typed
        // arguments matches no case and is dropped without an error. Changing what a slot sends
        // means changing its pattern here.
        switch (key)
        {
            case (int)EventMainScene.ClickUnlockForgeShop when param.Length >= 2 && param[0] is Action confirm && param[1] is string price:
                ShowSureUnlock(confirm, price);
                break;
            case (int)EventMainScene.ClickAddForgeShop when param.Length >= 1 && param[0] is int position:
                chooseIndex = position;
                chooser.Show(ShowWeaponChooseType.ForgeShop, position);
                break;
            case (int)EventMainScene.SendForgeShopChooseWeapon when param.Length >= 2 && param[0] is int bp && param[1] is bool isS:
                ChooseWeapon(bp, isS);
                break;
            case (int)EventCommonUI.SendTimeUpdate:
                Tick();
                break;
        }
    }

    // ----- slots and pages -----

    private void DrawPage()
    {
        var mgr = ForgeShopMgr.Instance;
        // Page 2 starts at (2 - 1) * 6 = 6, so its slots show records 6 to 11. A null record
        // leaves its slot blank.
        for (var i = 0; i < SlotsPerPage; i++)
            slots[i].InitItem(i, mgr.GetItem((pageValue - 1) * SlotsPerPage + i));
        for (var p = 0; p < Pages; p++) pageMarks[p].Sprite = SellUi.Sprite(p + 1 == pageValue ? "page_on" : "page_off");
        btnLeft.SetActive(pageValue > 1);
        btnRight.SetActive(pageValue < Pages);
    }

    private void Tick()
    {
        // Slots are refreshed whether or not a sale runs. The lines below get past both returns
        // just when the local flag still says sale and the manager no longer does, so the button
        // comes back once per sale.
        foreach (var s in slots) s.RefreshTime();
        if (!isSale) return;
        var (running, _) = ForgeShopMgr.Instance.GetSaleState();
        if (running) return;
        isSale = false;
        isADSale = false;
        // The stored advert mark is cleared with the local copy so that the two agree.
        GameContext.Prefs.SetInt(ForgeShopMgr.key_IsAdSale, 0);
        btnSale.SetActive(true);
    }

    public void ClickLeft() => GoPage(pageValue - 1);
    public void ClickRight() => GoPage(pageValue + 1);
    public void ClickPage1() => GoPage(1);
    public void ClickPage2() => GoPage(2);
    public void ClickPage3() => GoPage(3);
    public void ClickPage4() => GoPage(4);

    private void GoPage(int page)
    {
        // Clamping first covers the ends: ClickLeft on page 1 asks for 0, gets 1 and returns
        // without a redraw.
        page = Math.Clamp(page, 1, Pages);
        if (page == pageValue) return;
        pageValue = page;
        DrawPage();
    }

    // ----- choosing and placing -----

    private void ChooseWeapon(int bp, bool isS)
    {
        // An S-grade weapon is just noted here; ClickSureWeapon or ClickNoWeapon settles it. The
        // chooser stays open meanwhile, so a No returns the player to the list. Other weapons are
        // placed at once.
        if (isS)
        {
            pendingWeapon = bp;
            sureWeaponUI.SetActive(true);
            sureWeaponUI.SetAsLastSibling();
            ToolUI.ShowOnScale(sureWeaponUI.Find("Box")!, 1, 1);
            return;
        }
        Place(bp);
        chooser.Hide();
    }

    private void Place(int bp)
    {
        // chooseIndex picks the slot component on the page; that component turns to its own record
        // for the manager's index.
        if (chooseIndex < 0 || chooseIndex >= SlotsPerPage) return;
        slots[chooseIndex].SetWeapon(bp, isSale, isADSale);
    }

    public void ClickSureWeapon()
    {
        sureWeaponUI.SetActive(false);
        // The pending index is cleared after Place has used it, so a later confirmation cannot
        // place the same weapon again.
        if (pendingWeapon >= 0) Place(pendingWeapon);
        pendingWeapon = -1;
        chooser.Hide();
        DrawPage();
    }

    public void ClickNoWeapon()
    {
        pendingWeapon = -1;
        sureWeaponUI.SetActive(false);
    }

    public void ClickBtnCloseChoose() => chooser.Hide();

    public void ClickBtnJumpForge()
    {
        chooser.Hide();
        Hide();
        UIMgr.Instance.JumpForge();
    }

    // ----- unlocking -----

    private void ShowSureUnlock(Action confirm, string price)
    {
        // The callback comes from the slot and already knows which shelf to buy; the panel holds
        // it until the answer. A new request replaces an unanswered one.
        pendingUnlock = confirm;
        ToolUI.SetPriceUI(price, unlockPriceIcon, unlockPriceText);
        sureUnlockUI.SetActive(true);
        sureUnlockUI.SetAsLastSibling();
        ToolUI.ShowOnScale(sureUnlockUI.Find("Box")!, 1, 1);
    }

    public void ClickSureUnlock()
    {
        sureUnlockUI.SetActive(false);
        // The field is emptied before the callback runs, so a second tap finds null and buys
        // nothing. The redraw follows the callback because the slot does not redraw itself after
        // an unlock.
        var action = pendingUnlock;
        pendingUnlock = null;
        action?.Invoke();
        DrawPage();
    }

    public void ClickNoUnlock()
    {
        pendingUnlock = null;
        sureUnlockUI.SetActive(false);
    }

    // ----- the sale -----

    public void ClickBtnSale()
    {
        saleUI.SetActive(true);
        saleUI.SetAsLastSibling();
        ToolUI.ShowOnScale(saleUI.Find("Box")!, 1, 1);
    }

    public void ClickCloseSale() => saleUI.SetActive(false);

    public void ClickStartSale()
    {
        saleUI.SetActive(false);
        StartSale(false);
    }

    public void ClickStartADSale()
    {
        saleUI.SetActive(false);
        // The sale starts in the callback handed to ShowVideo, not on the tap, so StartSale has to
        // cope with a panel that is no longer visible.
        AdMgr.Instance.ShowVideo(() => StartSale(true), null, "shopSale");
    }

    private void StartSale(bool ad)
    {
        isSale = true;
        isADSale = ad;
        btnSale.SetActive(false);
        ForgeShopMgr.Instance.StartSale(ad);
        // Picks up what the manager changed in the visible records. A hidden panel can skip it,
        // since OnOpen reads the state and draws afresh.
        if (IsVisible) DrawPage();
    }

    public void ClickBtnBack() => Hide();

    // ----- layout -----

    private void BuildPages()
    {
        var row = UiBuild.Box(Root, "Pages", 0, -620, 900, 110);
        btnLeft = Arrow(row, "BtnLeft", "arrow_left", -380, ClickLeft);
        btnRight = Arrow(row, "BtnRight", "arrow_right", 380, ClickRight);
        row.AddComponent(new WheelPager(() => btnLeft, () => btnRight));
        // Entry p opens page p + 1, so the order must match the marks built in the loop.
        Action[] clicks = [ClickPage1, ClickPage2, ClickPage3, ClickPage4];
        for (var p = 0; p < Pages; p++)
        {
            // Subtracting 1.5 centres the four marks on the row: x is -150, -50, 50 and 150.
            var mark = SellUi.Picture(row, "BtnPage" + (p + 1), (p - 1.5f) * 100, 0, 70, 70, SellUi.Sprite("page_off"), raycast: true);
            mark.Node.AddComponent(new Button()).Clicked += clicks[p];
            pageMarks[p] = mark;
        }
    }

    private static Node Arrow(Node parent, string name, string sprite, float x, Action click)
    {
        var img = SellUi.Picture(parent, name, x, 0, 110, 110, SellUi.Common(sprite), raycast: true);
        img.Node.AddComponent(new Button()).Clicked += click;
        return img.Node;
    }

    private void BuildSale()
    {
        var (overlay, box) = SellUi.Overlay(Root, "SaleUI", SellText.SaleTitle, 900, 1000, ClickCloseSale);
        SellUi.CloseCross(box, ClickCloseSale, "BtnCloseSale");
        Option(box, "FreeSale", 170, SellText.SaleFree, "BtnStartSale", SellText.StartSale, "btnYellow", null, ClickStartSale);
        Option(box, "AdSale", -200, SellText.SaleAd, "BtnStartADSale", SellText.StartAdSale, "btnGreen", GameStatic.str_AD, ClickStartADSale);
        saleUI = overlay;
    }

    private static void Option(Node box, string name, float y, string text, string button, string caption, string sprite, string? icon, Action click)
    {
        var card = UiBuild.Box(box, name, 0, y, 780, 330);
        UiBuild.Image(card, SellUi.Sprite("card_paper"));
        SellUi.Picture(card, "Clock", -300, 60, 110, 110, SellUi.Sprite("clock"));
        var t = SellUi.Label(card, "Text", text, 36, SellUi.Ink, 60, 60, 560, 170, TextAnchor.MiddleLeft);
        t.Wrap = true;
        var b = SellUi.Button(card, button, caption, 0, -95, 420, 120, sprite, 46, click);
        // The free offer passes null and keeps the button's own caption layout; with an icon the
        // caption is moved in to make room.
        if (icon is not null)
        {
            SellUi.Picture(b.Node, "AdIcon", -140, 4, 70, 70, SellUi.Common(icon));
            b.Node.Find("Text")!.Rect.Stretch(90, 6, 16, 6);
        }
    }

    private void BuildConfirms()
    {
        // Both questions pass null where the sale box passes its close handler. Yes and No are the
        // handlers wired here, and each clears its pending choice; another way out would have to
        // do the same.
        var (weapon, wbox) = SellUi.Overlay(Root, "SureWeaponUI", SellText.ChooseWeapon, 860, 620, null);
        var wt = SellUi.Label(wbox, "Text", SellText.SureS, 42, SellUi.Ink, 0, 60, 740, 260);
        wt.Wrap = true;
        SellUi.Button(wbox, "BtnNoWeapon", SellText.No, -190, -190, 320, 120, "button_gray", 46, ClickNoWeapon);
        SellUi.Button(wbox, "BtnSureWeapon", SellText.Yes, 190, -190, 320, 120, "btnYellow", 46, ClickSureWeapon).Node.AddComponent(new DefaultButton());
        sureWeaponUI = weapon;

        var (unlock, ubox) = SellUi.Overlay(Root, "SureUnlockUI", SellText.UnlockShelf, 860, 620, null);
        SellUi.Picture(ubox, "Lock", 0, 120, 150, 150, SellUi.Common("icon_lock"));
        // The plate is built without a price; ShowSureUnlock fills its icon and text for each
        // request.
        var plate = UiBuild.Box(ubox, "PricePlate", 0, -20, 420, 96);
        UiBuild.Image(plate, SellUi.Sprite("brass_plate"));
        (unlockPriceIcon, unlockPriceText) = SellUi.Price(plate, "Price", 0, 0, 320, 48);
        SellUi.Button(ubox, "BtnNoUnlock", SellText.No, -190, -190, 320, 120, "button_gray", 46, ClickNoUnlock);
        SellUi.Button(ubox, "BtnSureUnlock", SellText.Yes, 190, -190, 320, 120, "btnYellow", 46, ClickSureUnlock).Node.AddComponent(new DefaultButton());
        sureUnlockUI = unlock;
    }
}
