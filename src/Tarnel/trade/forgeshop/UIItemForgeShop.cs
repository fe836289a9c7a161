/*
 * Builds one shelf slot and shows its ForgeShopItem by switching parts on and off. Build lays out
 * the parts for all states together; InitItem then hides them and turns on those the record's
 * state needs, so it must run before the slot shows anything meaningful. RefreshTime moves the
 * count-down and, when no time is left, fetches the changed record and draws again. ClickSlot
 * collects takings through ForgeShopMgr directly, but for unlocking and adding it sends an event
 * that the panel answers with a dialogue.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Trade;

/// <summary>
/// One shelf slot of the forge shop, drawn by its state: locked (with the lock text on the next slot to buy),
/// for sale (its price), open (the add sign), selling (the weapon, its name and the count-down) or sold (the
/// money to collect). A tap acts by the state; a locked or selling slot does not react.
/// </summary>
public sealed class UIItemForgeShop : Component
{
    public const float Width = 340;
    public const float Height = 350;
    /// <summary>
    /// The bar is 290 wide and the fill starts 6 in from its left edge, so 290 - 2 * 6 = 278 leaves
    /// the same gap on the right.
    /// </summary>
    private const float FillWidth = 278;

    private Node weaponGroup = null!, timeBar = null!, mask = null!, lockIcon = null!, lockText = null!, unlockGroup = null!,
        addIcon = null!, moneyPile = null!, saleBorder = null!;
    private Image weaponIcon = null!, timeFill = null!, unlockIcon = null!;
    private Text weaponName = null!, timeText = null!, lockLabel = null!, unlockPrice = null!;

    /// <summary>Slot position on the page (0 to 5).</summary>
    public int position;
    /// <summary>
    /// The record drawn now; null means a blank slot that ignores taps and time. It is replaced on
    /// page turns, so work that outlives a tap should keep the index instead.
    /// </summary>
    public ForgeShopItem? item;

    public string TimeShown => timeText.Content;
    public bool TimeBarShown => timeBar.ActiveSelf;
    public bool MaskShown => mask.ActiveSelf;
    public bool LockTextShown => lockText.ActiveSelf;
    public string LockTextShownText => lockLabel.Content;
    public bool SaleBorderShown => saleBorder.ActiveSelf;
    public bool MoneyShown => moneyPile.ActiveSelf;
    public bool AddShown => addIcon.ActiveSelf;
    public bool WeaponShown => weaponGroup.ActiveSelf;
    public string UnlockPriceShown => unlockPrice.Content;
    public Node MoneyPile => moneyPile;
    /// <summary>How much of the selling time has passed, as the bar shows it (0 to 1).</summary>
    public float TimePassed => timeFill.Node.Rect.SizeDelta.X / FillWidth;

    public static UIItemForgeShop Build(Node parent, int position, float x, float y)
    {
        var n = UiBuild.Box(parent, "Slot" + UIItemBackPack.Index(position), x, y, Width, Height);
        UiBuild.Image(n, SellUi.Sprite("shelf_slot"), raycast: true);
        var item = n.AddComponent(new UIItemForgeShop { position = position });
        item.Layout(n);
        // One button covers the whole slot and stays wired in all states; ClickSlot decides
        // whether a tap does anything.
        n.AddComponent(new Button { PressScale = 0.97f }).Clicked += item.ClickSlot;
        return item;
    }

    private void Layout(Node n)
    {
        weaponGroup = UiBuild.Group(n, "Weapon");
        var halo = SellUi.Picture(weaponGroup, "Halo", 0, 50, 240, 240, SellUi.Sprite("glow"));
        halo.Color = new Color(1, 1, 1, 0.6f);
        weaponIcon = SellUi.Picture(weaponGroup, "WeaponIcon", 0, 50, 200, 200);
        // As wide as the time bar and tall enough for two lines: a long name wraps whole rather than ending in "…".
        var plate = UiBuild.Box(weaponGroup, "NamePlate", 0, -74, 290, 72);
        UiBuild.Image(plate, SellUi.Sprite("brass_plate"));
        weaponName = UiBuild.Label(plate, "WeaponName", "", 32, SellUi.Ink, bold: true);
        weaponName.BestFit = true;
        weaponName.Node.Rect.Stretch(14, 4, 14, 4);

        timeBar = UiBuild.Box(n, "TimeBar", 0, -142, 290, 50);
        UiBuild.Image(timeBar, SellUi.Common("progress_bg"));
        var fill = timeBar.AddChild("Fill");
        // Anchor and pivot sit at the left middle, so a wider fill grows to the right. It starts
        // at width 0, and SetFill changes the width alone.
        fill.Rect.Place(new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(0, 38), new Vector2(0, 0.5f));
        timeFill = UiBuild.Image(fill, SellUi.Common("progress_fill"));
        timeText = UiBuild.Label(timeBar, "TimeText", "", 26, Color.white, bold: true);
        timeText.OutlineWidth = 2;
        timeText.OutlineColor = new Color(0.2f, 0.08f, 0.02f, 1);
        timeText.BestFit = true;

        // Creation order sets the layering: the mask comes after the weapon and time bar, which it
        // darkens, and before the lock, price and money, which stay bright on top.
        mask = UiBuild.Group(n, "Mask");
        mask.Rect.Stretch(30, 40, 30, 30);
        UiBuild.Fill(mask, new Color(0.12f, 0.07f, 0.04f, 0.62f), 24);
        lockIcon = SellUi.Picture(n, "LockIcon", 0, 40, 140, 140, SellUi.Common("icon_lock")).Node;
        lockText = UiBuild.Box(n, "LockText", 0, -70, 280, 80);
        lockLabel = UiBuild.Label(lockText, "Text", "", 30, SellUi.Paper, bold: true);
        lockLabel.Wrap = true;
        lockLabel.OutlineWidth = 2;
        lockLabel.OutlineColor = new Color(0.1f, 0.05f, 0.02f, 1);

        unlockGroup = UiBuild.Box(n, "UnlockPrice", 0, -80, 260, 80);
        UiBuild.Image(unlockGroup, SellUi.Common("button_orange"));
        var (icon, text) = SellUi.Price(unlockGroup, "Price", 0, 0, 210, 40, Color.white, outline: true);
        unlockIcon = icon;
        unlockPrice = text;

        addIcon = SellUi.Picture(n, "AddIcon", 0, 40, 150, 150, SellUi.Common("icon_plus")).Node;
        moneyPile = SellUi.Picture(n, "MoneyPile", 0, 40, 200, 200, SellUi.Common("manyGold")).Node;
        saleBorder = UiBuild.Group(n, "SaleBorder");
        saleBorder.Rect.Stretch(-10, -10, -10, -10);
        UiBuild.Image(saleBorder, SellUi.Sprite("sale_border"));
        var tag = SellUi.Picture(saleBorder, "SaleTag", 110, 150, 150, 75, SellUi.Sprite("sale_tag"));
        SellUi.Outlined(tag.Node, "Text", SellText.SaleOn, 28, Color.white, 10, 0, 110, 50);
    }

    /// <summary>Draws the slot at <paramref name="index"/> (which may first turn it into one that can be bought).</summary>
    public void InitItem(int pos, ForgeShopItem? slot)
    {
        position = pos;
        item = slot;
        saleBorder.SetActive(false);
        lockText.SetActive(false);
        // The same component is reused for other records as pages turn, so parts of the last state
        // must go before the switch turns on the new ones.
        foreach (var part in new[] { weaponGroup, timeBar, mask, lockIcon, unlockGroup, addIcon, moneyPile }) part.SetActive(false);
        if (slot is null) return;
        switch (slot.ItemType)
        {
            case ForgeShopItemType.Lock:
                mask.SetActive(true);
                lockIcon.SetActive(true);
                var table = TableMgr.Instance.GetForgeShop();
                // Just the next slot to buy tells its requirement. With a capacity of 3, the slot
                // with index 3 shows the text and index 4 shows the padlock alone. The second test
                // keeps the table lookup in range.
                if (slot.Index == DataMgr.Instance.GetForgeShopCapacity() && slot.Index < table.Count)
                {
                    // The row's exp is used as an id to look up the popularity entry, whose own
                    // exp is shown; if there is no such entry, the row's value is shown as it is.
                    var pop = TableMgr.Instance.GetPopByID(table[slot.Index].exp);
                    lockLabel.Content = SellText.LockText(pop?.exp ?? table[slot.Index].exp);
                    lockText.SetActive(true);
                }
                break;
            case ForgeShopItemType.CanUnlock:
                mask.SetActive(true);
                lockIcon.SetActive(true);
                unlockGroup.SetActive(true);
                ToolUI.SetPriceUI(slot.GetUnlockPrice(), unlockIcon, unlockPrice);
                break;
            case ForgeShopItemType.CanAdd:
                addIcon.SetActive(true);
                break;
            case ForgeShopItemType.Weapon:
                timeBar.SetActive(true);
                weaponGroup.SetActive(true);
                // A weapon the warehouse cannot find leaves the icon and name empty, while the
                // count-down goes on.
                var weapon = BackPackMgr.Instance.GetWeaponItem(slot.WeaponBpIndex);
                weaponIcon.Sprite = weapon is null ? null : SellUi.WeaponIcon(weapon.Id);
                weaponName.Content = weapon is null ? "" : SellText.WeaponName(weapon.Id);
                saleBorder.SetActive(slot.isSale);
                // Fills in the time at once instead of waiting for the next tick. If the time is
                // already up, this call redraws the slot as sold, so nothing that draws should
                // follow it in this case.
                RefreshTime();
                break;
            case ForgeShopItemType.Earn:
                ShowEarn();
                break;
        }
    }

    private void ShowEarn()
    {
        // Takings reuse the time bar, full and with the sold text in place of a time.
        foreach (var part in new[] { weaponGroup, lockIcon, unlockGroup, addIcon }) part.SetActive(false);
        timeBar.SetActive(true);
        mask.SetActive(true);
        moneyPile.SetActive(true);
        timeText.Content = SellText.Sold;
        SetFill(1);
    }

    /// <summary>The count-down of a selling slot; a slot whose time is up turns to takings.</summary>
    public void RefreshTime()
    {
        // Slots in other states return here, so the panel can call this on its whole page at every
        // tick.
        if (item is not { ItemType: ForgeShopItemType.Weapon } slot) return;
        if (slot.isSale && !saleBorder.ActiveSelf) saleBorder.SetActive(true);
        var mgr = ForgeShopMgr.Instance;
        var left = mgr.GetRemaining(slot.Index);
        if (left > 0)
        {
            // The flag is true from one hour up: 3600 seconds passes true, 3599 false.
            timeText.Content = SellText.SellsIn + TimeMgr.TimeToString(left, left >= 3600);
            // The cast keeps the division from dropping its fraction: with 150 of 600 seconds left
            // the bar shows 1 - 0.25 = 0.75, a width of 208.5. A TimeMax of 0 gives a full bar
            // instead of a division by zero.
            SetFill(slot.TimeMax > 0 ? 1f - (float)left / slot.TimeMax : 1f);
            return;
        }
        // InitItem calls back into RefreshTime for a selling slot, so Refresh has to move a
        // finished slot out of the Weapon state; otherwise the two would call each other without
        // end.
        item = mgr.Refresh(slot.Index);
        InitItem(position, item);
    }

    private void SetFill(float t) =>
        timeFill.Node.Rect.SizeDelta = new Vector2(Math.Clamp(t, 0, 1) * FillWidth, timeFill.Node.Rect.SizeDelta.Y);

    /// <summary>Places a free warehouse weapon here at the panel's sale state.</summary>
    public bool SetWeapon(int weaponBpIndex, bool isSale, bool isAdSale)
    {
        // With no record, or when the manager refuses the weapon, the slot stays drawn as it was
        // and the caller gets false.
        if (item is null) return false;
        if (!ForgeShopMgr.Instance.PlaceWeapon(item.Index, weaponBpIndex, isSale, isAdSale)) return false;
        InitItem(position, ForgeShopMgr.Instance.GetItem(item.Index));
        // Must follow InitItem, which sets the border from the record; here the panel's sale state
        // has the last word.
        saleBorder.SetActive(isSale);
        return true;
    }

    public void ClickSlot()
    {
        // Locked and selling slots match no case, and neither does a null item, so those taps do
        // nothing.
        switch (item?.ItemType)
        {
            case ForgeShopItemType.CanUnlock: ClickBtnUnlock(); break;
            case ForgeShopItemType.CanAdd: ClickBtnAdd(); break;
            case ForgeShopItemType.Earn: ClickBtnEarn(); break;
        }
    }

    public void ClickBtnUnlock()
    {
        if (item is null) return;
        // The callback runs after the player answers, when item may already be another record; the
        // local copy ties it to the slot that was tapped.
        var index = item.Index;
        Action confirm = () => ForgeShopMgr.Instance.Unlock(index);
        // The panel expects the action first and the price string second, and ignores the event
        // otherwise.
        GameContext.Events.Send(EventMainScene.ClickUnlockForgeShop, confirm, item.GetUnlockPrice());
    }

    /// <summary>
    /// Sends the place on the page, not the record's index: the first slot of page 2 sends 0,
    /// although its record was read at 6.
    /// </summary>
    public void ClickBtnAdd() => GameContext.Events.Send(EventMainScene.ClickAddForgeShop, position);

    public void ClickBtnEarn()
    {
        if (item is null) return;
        // The start point of the animation is taken from the money pile before InitItem redraws
        // the slot and hides it.
        ForgeShopMgr.Instance.Collect(item.Index, SellUi.AnimFrom(moneyPile));
        InitItem(position, ForgeShopMgr.Instance.GetItem(item.Index));
    }
}
