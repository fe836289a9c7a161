/*
 * Shows the player's weapons and compositions in a pool-backed grid and runs sorting, enlarging
 * and selling on top of it. OnInit builds the nodes that the rest uses, so it has to run before
 * OnOpen, which resets the state and loads through ClickBtnSortTime. That method is the common
 * reload: opening, switching tabs, a sale and an enlargement end in it, and it re-reads both lists
 * before LayoutGrid draws the current tab. SortBy only reorders the lists already held. A click on
 * a composition cell comes back as the ClickBackpackMat event and opens the sell card through
 * ShowSold; OnHide gives the cells back.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Panels;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Trade;

/// <summary>
/// The warehouse: a weapon tab and a composition tab, each a grid of as many cells as its capacity, five
/// orders (time, grade, earn, rate, star), the advert that enlarges the tab's capacity, and the sell card for
/// compositions. It keeps nothing between openings: it always opens on the weapon tab ordered by time.
/// </summary>
[PanelLayer(PanelLayer.Common)]
public sealed class UIBackPackPanel : UIPanelBase<UIBackPackPanelData>
{
    public const int Columns = 4;
    public const float Spacing = 16;

    /// <summary>
    /// Indexed by the numeric value of ItemBackPackSortType, like sortButtons and sortLights. The
    /// names, the click handlers and the captions in BuildSorts must keep the same order as that
    /// enum, or a button would light or hide in place of another.
    /// </summary>
    private static readonly string[] SortNames = ["BtnSortTime", "BtnSortGrade", "BtnSortEarn", "BtnSortRate", "BtnSortStar"];

    public ItemBackPackType itemType = ItemBackPackType.Weapon;
    public ItemBackPackSortType sortType = ItemBackPackSortType.Time;
    public List<BackPackWeaponItem> weaponList = new();
    public List<BackPackMatItem> matList = new();
    /// <summary>
    /// Price of the composition on the sell card. Empty means there is nothing to sell, and
    /// ClickBtnSold then only closes the card.
    /// </summary>
    public string soldPrice = "";
    /// <summary>
    /// The Index carried by the chosen composition, not its position in matList, so re-sorting the
    /// list does not change what is sold.
    /// </summary>
    public int matIndex;

    /// <summary>
    /// Cells currently taken from the pool or built here. LayoutGrid matches their number to the
    /// capacity and OnHide empties the list.
    /// </summary>
    private readonly List<UIItemBackPack> cells = new();
    private readonly Node[] sortButtons = new Node[5];
    private readonly Node[] sortLights = new Node[5];
    private Node tabWeapon = null!, tabComp = null!, grid = null!, soldUI = null!;
    private ScrollRect scroll = null!;
    private Text capacityText = null!, soldName = null!, soldPriceText = null!;
    private Image soldIcon = null!, soldPriceIcon = null!;
    private Node soldStars = null!;
    /// <summary>
    /// True while this panel has a banner request open. ShowSold and HideSold test it so that
    /// ShowBanner and HideBanner stay paired, although HideSold also runs when no card is open.
    /// </summary>
    private bool bannerShown;

    /// <summary>The grid's cells, in order.</summary>
    public IReadOnlyList<UIItemBackPack> Cells => cells;
    public bool SoldShown => soldUI.ActiveSelf;
    public string SoldPriceShown => soldPriceText.Content;
    public string CapacityShown => capacityText.Content;
    public bool SortShown(ItemBackPackSortType s) => sortButtons[(int)s].ActiveSelf;
    public bool SortLit(ItemBackPackSortType s) => sortLights[(int)s].ActiveSelf;

    /// <summary>
    /// The Build methods fill the fields declared as null!, which OnOpen and the click handlers use
    /// without checking.
    /// </summary>
    protected override void OnInit(PanelData? data)
    {
        SellPrefabs.Register(Engine);
        var win = UiDialogs.Window(Root, SellText.Warehouse, 1000, 1640, ClickBtnBack, -20);
        win.Find("BtnClose")!.Name = "BtnBack";
        var content = win.Find("Content")!;
        BuildTabs(content);
        BuildSorts(content);
        BuildGrid(content);
        BuildBottom(content);
        BuildSold();
    }

    /// <summary>
    /// The tab is set before SetTabLights and ClickBtnSortTime because both read itemType. The
    /// price is cleared and the card hidden first, so nothing chosen in an earlier opening can
    /// still be sold.
    /// </summary>
    protected override void OnOpen(PanelData? data)
    {
        Listen(EventMainScene.ClickBackpackMat);
        soldPrice = "";
        HideSold();
        itemType = ItemBackPackType.Weapon;
        SetTabLights();
        ClickBtnSortTime();
    }

    /// <summary>
    /// Closing the card first also releases its banner. Each cell goes back to the pool, or is
    /// destroyed when there is no pool; the list must then be cleared, or the next LayoutGrid would
    /// reuse nodes this panel has given up.
    /// </summary>
    protected override void OnHide()
    {
        HideSold();
        var pool = PoolMgr.Instance;
        foreach (var c in cells)
            if (pool is not null) pool.PushObjectToPool(GameStatic.prefab_UIItemBackPack, c.Node);
            else c.Node.Destroy();
        cells.Clear();
    }

    /// <summary>
    /// Other events, an empty payload and a payload that is not a composition are ignored.
    /// </summary>
    protected override void ListenGameEvent(int key, object[] param)
    {
        if (key == (int)EventMainScene.ClickBackpackMat && param.Length > 0 && param[0] is BackPackMatItem mat) ShowSold(mat);
    }

    // ----- tabs and orders -----

    public void ClickBtnWeapon() => SwitchTab(ItemBackPackType.Weapon);

    public void ClickBtnComp() => SwitchTab(ItemBackPackType.Composition);

    /// <summary>
    /// A click on the tab already shown does nothing, so its order and scroll position stay. A real
    /// switch goes back to the time order, since the two tabs do not offer the same orders.
    /// </summary>
    private void SwitchTab(ItemBackPackType type)
    {
        if (itemType == type) return;
        itemType = type;
        SetTabLights();
        ClickBtnSortTime();
    }

    /// <summary>Re-reads the warehouse in the order of adding.</summary>
    public void ClickBtnSortTime()
    {
        // Unlike SortBy, this does not return early when time is already the order, because
        // callers also use it to pick up changed contents or capacity.
        sortType = ItemBackPackSortType.Time;
        var bag = BackPackMgr.Instance;
        matList = bag.GetSortedMats(ItemBackPackSortType.Time);
        weaponList = bag.GetSortedWeapons(ItemBackPackSortType.Time);
        LightSort();
        var weaponTab = itemType == ItemBackPackType.Weapon;
        // Earn and rate have keys only for weapons and star only for compositions, matching
        // BackPackSort. The buttons must be switched before ArrangeSorts, which spaces only the
        // active ones.
        sortButtons[(int)ItemBackPackSortType.Earn].SetActive(weaponTab);
        sortButtons[(int)ItemBackPackSortType.Rate].SetActive(weaponTab);
        sortButtons[(int)ItemBackPackSortType.Star].SetActive(!weaponTab);
        ArrangeSorts();
        LayoutGrid();
    }

    public void ClickBtnSortGrade() => SortBy(ItemBackPackSortType.Grade);
    public void ClickBtnSortEarn() => SortBy(ItemBackPackSortType.Earn);
    public void ClickBtnSortRate() => SortBy(ItemBackPackSortType.Rate);
    public void ClickBtnSortStar() => SortBy(ItemBackPackSortType.Star);

    private void SortBy(ItemBackPackSortType type)
    {
        if (sortType == type) return;
        sortType = type;
        LightSort();
        // Both lists are sorted in place, starting from their present order; a list the order does
        // not apply to stays unchanged, such as the weapons under Star. List.Sort is not stable,
        // so rows with equal keys may change places.
        BackPackSort.Weapons(weaponList, type);
        BackPackSort.Mats(matList, type);
        LayoutGrid();
    }

    private void LightSort()
    {
        for (var i = 0; i < sortLights.Length; i++) sortLights[i].SetActive(i == (int)sortType);
    }

    private void SetTabLights()
    {
        var weapon = itemType == ItemBackPackType.Weapon;
        tabWeapon.GetComponent<Image>()!.Sprite = SellUi.Common(weapon ? "tab_on" : "tab_off");
        tabComp.GetComponent<Image>()!.Sprite = SellUi.Common(weapon ? "tab_off" : "tab_on");
    }

    // ----- the grid -----

    private int Capacity => itemType == ItemBackPackType.Weapon ? DataMgr.Instance.GetWeaponCapacity() : DataMgr.Instance.GetMatCapacity();

    /// <summary>Exactly as many cells as the tab's capacity; cell i shows entry i of the current list.</summary>
    private void LayoutGrid()
    {
        // A negative capacity counts as zero. Surplus cells are then removed from the end and
        // missing ones added, so cells already in the grid are reused.
        var capacity = Math.Max(0, Capacity);
        var pool = PoolMgr.Instance;
        while (cells.Count > capacity)
        {
            var last = cells[^1];
            cells.RemoveAt(cells.Count - 1);
            if (pool is not null) pool.PushObjectToPool(GameStatic.prefab_UIItemBackPack, last.Node);
            else last.Node.Destroy();
        }
        while (cells.Count < capacity)
        {
            // The pool may be absent or have no node to give; a new cell is built in both cases.
            var node = pool?.GetObjectFormPool(GameStatic.prefab_UIItemBackPack) ?? UIItemBackPack.Build();
            node.SetParent(grid);
            // The transform is set again because a pooled node may bring other values. The
            // top-centre anchor is what GridPosition measures from.
            node.Rect.LocalScale = Vector3.One;
            node.Rect.AnchorMin = node.Rect.AnchorMax = new Vector2(0.5f, 1);
            node.Rect.Pivot = new Vector2(0.5f, 0.5f);
            node.Rect.SizeDelta = new Vector2(UIItemBackPack.Width, UIItemBackPack.Height);
            cells.Add(node.GetComponent<UIItemBackPack>()!);
        }
        var weaponTab = itemType == ItemBackPackType.Weapon;
        // Every cell is refilled, and those past the end of the list get null, which empties them.
        // With 12 entries and a capacity of 10, the first 10 are shown, while the caption below is
        // still given 12 as the used count.
        for (var i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            cell.Node.Name = "item" + UIItemBackPack.Index(i);
            cell.Node.Rect.AnchoredPosition = UIItemBackPack.GridPosition(i, Columns, Spacing);
            if (weaponTab) cell.InitWeaponData(i < weaponList.Count ? weaponList[i] : null);
            else cell.InitMatData(i < matList.Count ? matList[i] : null);
        }
        // Rounds up to whole rows: a capacity of 10 gives (10 + 3) / 4 = 3 rows, and a height of 3
        // * (262 + 16) + 16 = 850.
        var rows = (capacity + Columns - 1) / Columns;
        grid.Rect.SizeDelta = new Vector2(0, Math.Max(rows * (UIItemBackPack.Height + Spacing) + Spacing, 0));
        // Brings the grid back to its top; stopping the scroll keeps leftover movement from
        // carrying it away again.
        grid.Rect.AnchoredPosition = Vector2.Zero;
        scroll.StopMovement();
        var used = weaponTab ? weaponList.Count : matList.Count;
        capacityText.Content = SellText.Capacity(used, capacity);
    }

    // ----- enlarging -----

    public void ClickBtnUnlock()
    {
        var type = itemType == ItemBackPackType.Weapon ? AdPopType.WeaponCapacity : AdPopType.MatCapacity;
        // The tab is remembered here because the callback may run after the player has switched
        // tabs, and the capacity must go to the tab that was shown at the click.
        var tab = itemType;
        DataMgr.AdPop?.Invoke(type, () =>
        {
            if (tab == ItemBackPackType.Weapon) DataMgr.Instance.AddWeaponCapacity(GameStatic.num_AddCapacity);
            else DataMgr.Instance.AddMatCapacity(GameStatic.num_AddCapacity);
            // The capacity is added even if the panel has been closed meanwhile, but the grid is
            // redrawn only while visible, since OnHide has already given up the cells.
            if (IsVisible) ClickBtnSortTime();
        }, null, 0);
    }

    // ----- the sell card -----

    private void ShowSold(BackPackMatItem mat)
    {
        matIndex = mat.Index;
        SellUi.SetStars(soldStars, mat.StarLevel);
        var comp = TableMgr.Instance.GetCompositionByID(mat.Id);
        // An id missing from the table clears the icon, so the picture of the previous composition
        // does not remain.
        soldIcon.Sprite = comp is null ? null : UiBuild.Sprite(GameStatic.atlas_CompIcon, comp.iconName);
        soldName.Content = SellText.CompName(mat.Id);
        soldPrice = BackPackMgr.GetCompSalePrice(mat);
        // Without a price the text is blanked, because SetPriceUI is skipped and the old amount
        // would otherwise stay.
        if (soldPrice.Length > 0) ToolUI.SetPriceUI(soldPrice, soldPriceIcon, soldPriceText);
        else soldPriceText.Content = "";
        if (!bannerShown) { bannerShown = true; AdMgr.Instance.ShowBanner(); }
        soldUI.SetActive(true);
        soldUI.SetAsLastSibling();
        ToolUI.ShowOnScale(soldUI.Find("Box")!, 1, 1);
    }

    public void ClickBtnSold()
    {
        if (soldPrice.Length > 0)
        {
            // Local copies keep the sale tied to the values held at the click, whatever happens to
            // the fields later.
            var price = soldPrice;
            var index = matIndex;
            // The money and the composition leave together, or not at all.
            DataMgr.Atomic(() =>
            {
                DataMgr.Instance.AddPrice(price, Vector3.Zero, 10);
                BackPackMgr.Instance.RemoveItem(index, ItemBackPackType.Composition, true);
            });
            // Emptied so that another click finds nothing to sell, and followed by a reload
            // because the list still held the sold composition.
            soldPrice = "";
            ClickBtnSortTime();
        }
        HideSold();
    }

    public void ClickBtnCloseSold() => HideSold();

    /// <summary>
    /// Leaves soldPrice and matIndex alone; ShowSold overwrites both before the card appears again.
    /// </summary>
    private void HideSold()
    {
        soldUI.SetActive(false);
        if (bannerShown) { bannerShown = false; AdMgr.Instance.HideBanner(); }
    }

    public void ClickBtnBack() => Hide();

    // ----- layout -----

    private static Node Top(Node parent, string name, float top, float x, float w, float h)
    {
        var n = parent.AddChild(name);
        n.Rect.Place(new Vector2(0.5f, 1), new Vector2(x, -top), new Vector2(w, h), new Vector2(0.5f, 1));
        return n;
    }

    private Node Tab(Node content, string name, string caption, float x, Action click)
    {
        var tab = Top(content, name, 0, x, 330, 104);
        UiBuild.Image(tab, SellUi.Common("tab_off"), raycast: true);
        var t = UiBuild.Label(tab, "Text", caption, 46, SellUi.Ink, bold: true);
        t.Node.Rect.Stretch(10, 0, 10, 14);
        tab.AddComponent(new Button()).Clicked += click;
        return tab;
    }

    private void BuildTabs(Node content)
    {
        tabWeapon = Tab(content, "BtnWeapon", SellText.WeaponTab, -180, ClickBtnWeapon);
        tabComp = Tab(content, "BtnComp", SellText.CompTab, 180, ClickBtnComp);
        var rule = Top(content, "TabRule", 100, 0, 920, 6);
        UiBuild.Fill(rule, new Color(0.55f, 0.35f, 0.18f, 0.8f), 3);
    }

    /// <summary>
    /// The five buttons are all created at the same spot; ArrangeSorts spreads out the visible ones
    /// later.
    /// </summary>
    private void BuildSorts(Node content)
    {
        var row = Top(content, "Sorts", 124, 0, 920, 96);
        Action[] clicks = [ClickBtnSortTime, ClickBtnSortGrade, ClickBtnSortEarn, ClickBtnSortRate, ClickBtnSortStar];
        var captions = SellText.Sorts;
        for (var i = 0; i < 5; i++)
        {
            var b = SellUi.Button(row, SortNames[i], captions[i], 0, 6, 168, 78, "btnBlue", 36, clicks[i]);
            sortButtons[i] = b.Node;
            var light = UiBuild.Box(b.Node, "Light", 0, -50, 150, 26);
            UiBuild.Image(light, SellUi.Sprite("sort_light"));
            sortLights[i] = light;
        }
    }

    // The visible order buttons share the row evenly.
    private void ArrangeSorts()
    {
        // A step of 184 is the button width of 168 plus a gap of 16, centred on the row. Four
        // buttons land at -276, -92, 92 and 276, three at -184, 0 and 184.
        var shown = sortButtons.Where(b => b.ActiveSelf).ToList();
        for (var i = 0; i < shown.Count; i++)
            shown[i].Rect.AnchoredPosition = new Vector2((i - (shown.Count - 1) / 2f) * 184, 6);
    }

    private void BuildGrid(Node content)
    {
        var view = Top(content, "GridView", 236, 0, 910, 1110);
        view.AddComponent(new Image { Color = new Color(0.45f, 0.3f, 0.15f, 0.12f), CornerRadius = 24, RaycastTarget = true });
        view.AddComponent(new Mask());
        scroll = view.AddComponent(new ScrollRect { Vertical = true, Horizontal = false });
        grid = new Node("Grid");
        // Anchored across the full width of the view with its pivot at the top, so a width delta
        // of 0 means the view's width and a greater height extends downwards.
        grid.Rect.AnchorMin = new Vector2(0, 1);
        grid.Rect.AnchorMax = new Vector2(1, 1);
        grid.Rect.Pivot = new Vector2(0.5f, 1);
        grid.Rect.SizeDelta = new Vector2(0, 1110);
        view.AddChild(grid);
        scroll.Content = grid;
    }

    private void BuildBottom(Node content)
    {
        var bar = content.AddChild("Bottom");
        bar.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(920, 120), new Vector2(0.5f, 0));
        var plate = UiBuild.Box(bar, "CapacityPlate", -230, 0, 380, 84);
        UiBuild.Image(plate, SellUi.Sprite("brass_plate"));
        capacityText = UiBuild.Label(plate, "CapacityText", "", 40, SellUi.Ink, bold: true);
        var btn = SellUi.Button(bar, "BtnUnlock", "", 220, 0, 380, 110, "btnGreen", 40, ClickBtnUnlock);
        SellUi.Picture(btn.Node, "AdIcon", -120, 4, 70, 70, SellUi.Common(GameStatic.str_AD));
        var cap = btn.Node.Find("Text")!.GetComponent<Text>()!;
        // Uses the same constant that ClickBtnUnlock adds, so the promised number and the granted
        // one agree.
        cap.Content = SellText.Enlarge + " <color=#fff27a>+" + SellText.N(GameStatic.num_AddCapacity) + "</color>";
        cap.Node.Rect.Stretch(110, 6, 16, 6);
    }

    /// <summary>
    /// Both the overlay's own close action and the cancel button lead to ClickBtnCloseSold. OnOpen
    /// hides the card through soldUI, so that field must be set here.
    /// </summary>
    private void BuildSold()
    {
        var (overlay, box) = SellUi.Overlay(Root, "SoldUI", SellText.SellComp, 820, 780, ClickBtnCloseSold);
        overlay.Name = "SoldUI";
        var halo = SellUi.Picture(box, "Halo", 0, 170, 340, 340, SellUi.Sprite("glow"));
        halo.Color = new Color(1, 1, 1, 0.8f);
        soldIcon = SellUi.Picture(box, "SoldIcon", 0, 170, 230, 230);
        soldName = SellUi.Label(box, "SoldName", "", 50, SellUi.Ink, 0, 20, 700, 70, bold: true);
        soldStars = SellUi.Stars(box, "SoldStars", 0, -50, 54);
        var pricePlate = UiBuild.Box(box, "PricePlate", 0, -140, 400, 90);
        UiBuild.Image(pricePlate, SellUi.Sprite("brass_plate"));
        (soldPriceIcon, soldPriceText) = SellUi.Price(pricePlate, "SoldPrice", 0, 0, 300, 46);
        SellUi.Button(box, "BtnCloseSold", SellText.Cancel, -190, -270, 320, 120, "button_gray", 46, ClickBtnCloseSold);
        SellUi.Button(box, "BtnSold", SellText.Sell, 190, -270, 320, 120, "btnYellow", 46, ClickBtnSold);
        soldUI = overlay;
    }
}
