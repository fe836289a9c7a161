using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Trade;

/// <summary>
/// One weapon in a chooser list: grade, tier and name, what it is worth to the outlet, its picture. Tapping
/// the cell tells the other cells (through the outlet's click key) so only it is lit and shows its choose
/// button; the choose button sends the outlet's choose key with the weapon's warehouse index. A cracked
/// weapon is marked and refused with the reason.
/// </summary>
public abstract class UIItemWeaponChoose : ScrollItemBase
{
    public const string ForgeShopPool = "UIItemForgeShopChoose";
    public const string GalaryPool = "UIItemGalaryChoose";
    public const string AuctionPool = "UIItemAuctionChoose";
    public const string SwordTestPool = "UIItemSwordTestChoose";
    public const float Width = 880;
    public const float Height = 230;

    private Image icon = null!, grade = null!, tier = null!, priceIcon = null!;
    private Text nameText = null!, tierText = null!, priceText = null!;
    private Node select = null!, btnChoose = null!, repairMark = null!, hot = null!, dim = null!;
    private bool bound;
    private bool listening;

    public BackPackWeaponItem? Weapon { get; private set; }
    public bool IsSelected => select.ActiveSelf;
    public bool ShowsRepairMark => repairMark.ActiveSelf;
    public string PriceShown => priceText.Content;

    /// <summary>The key a tap on the cell is told on, or null when the cells light each other through the list.</summary>
    protected abstract EventMainScene? ClickKey { get; }

    /// <summary>Sends the outlet's choose key for a sellable weapon.</summary>
    protected abstract void SendChoose(BackPackWeaponItem weapon);

    /// <summary>The worth shown: the price by default.</summary>
    protected virtual string Worth(BackPackWeaponItem weapon) => weapon.Price;

    /// <summary>Written after the worth ("/秒" for an earning).</summary>
    protected virtual string WorthSuffix => "";

    protected virtual bool ShowsHot => false;

    /// <summary>Outlets refuse a weapon that still needs repair.</summary>
    protected virtual bool RefusesCracked => true;

    public static Node Build<T>(string pool) where T : UIItemWeaponChoose, new()
    {
        var cell = new Node(pool);
        cell.Rect.Center(0, 0, Width, Height);
        UiBuild.Image(cell, SellUi.Sprite("ledger_row"), raycast: true);
        var sel = UiBuild.Group(cell, "Select");
        sel.Rect.Stretch(-12, -12, -12, -12);
        UiBuild.Image(sel, SellUi.Sprite("sale_border"));
        var halo = SellUi.Picture(cell, "Halo", -300, 0, 230, 230, SellUi.Sprite("glow"));
        halo.Color = new Color(1, 1, 1, 0.55f);
        SellUi.Picture(cell, "Icon", -300, 0, 200, 200);
        SellUi.Picture(cell, "TierBadge", -150, 52, 76, 76);
        var name = SellUi.Label(cell, "NameText", "", 44, SellUi.Ink, 60, 60, 320, 60, TextAnchor.MiddleLeft, bold: true);
        name.BestFit = true;
        SellUi.Label(cell, "TierText", "", 28, Color.Hex("#a0602e"), 60, 18, 320, 40, TextAnchor.MiddleLeft, bold: true);
        SellUi.Picture(cell, "Grade", -150, -48, 80, 80);
        SellUi.Price(cell, "Price", 60, -50, 320, 40);
        SellUi.HotRow(cell, "Hot", 40, -95, 30);
        SellUi.Picture(cell, "RepairMark", 370, 70, 80, 80, SellUi.Sprite("repair_mark"));
        var dim = UiBuild.Group(cell, "Dim");
        UiBuild.Fill(dim, new Color(0.2f, 0.1f, 0.05f, 0.25f), 26);
        SellUi.Button(cell, "BtnChoose", SellText.Choose, 300, -10, 220, 100, "btnYellow", 44,
            () => cell.GetComponent<UIItemWeaponChoose>()?.ClickChoose());
        cell.AddComponent(new Button { PressScale = 0.98f }).Clicked += () => cell.GetComponent<UIItemWeaponChoose>()?.ClickCell();
        cell.AddComponent(new T());
        return cell;
    }

    private void Bind()
    {
        if (bound) return;
        bound = true;
        icon = Node.Find("Icon")!.GetComponent<Image>()!;
        tier = Node.Find("TierBadge")!.GetComponent<Image>()!;
        grade = Node.Find("Grade")!.GetComponent<Image>()!;
        nameText = Node.Find("NameText")!.GetComponent<Text>()!;
        tierText = Node.Find("TierText")!.GetComponent<Text>()!;
        priceIcon = Node.Find("Price/Icon")!.GetComponent<Image>()!;
        priceText = Node.Find("Price/Text")!.GetComponent<Text>()!;
        select = Node.Find("Select")!;
        btnChoose = Node.Find("BtnChoose")!;
        repairMark = Node.Find("RepairMark")!;
        hot = Node.Find("Hot")!;
        dim = Node.Find("Dim")!;
    }

    protected override void OnEnable()
    {
        if (ClickKey is { } key && !listening)
        {
            GameContext.Events.Register(key, OnClickEvent);
            listening = true;
        }
    }

    protected override void OnDisable()
    {
        if (ClickKey is { } key && listening)
        {
            GameContext.Events.Unregister(key, OnClickEvent);
            listening = false;
        }
    }

    private UIScrollWeaponChoose? List => Node.Parent?.GetComponent<UIScrollWeaponChoose>();

    public override void InitData()
    {
        Bind();
        var list = List;
        Weapon = list is not null && itemIndex >= 0 && itemIndex < list.Weapons.Count ? list.Weapons[itemIndex] : null;
        if (Weapon is not { } w) return;
        // Pooled cells outlive a language switch, so their captions are set each time.
        SellUi.SetCaption(btnChoose.GetComponent<Button>()!, SellText.Choose);
        icon.Sprite = SellUi.WeaponBig(w.Id);
        grade.Sprite = SellUi.GradeBadge(w.WeaponRate);
        SellUi.SetWeapon(w.Id, tier, tierText, nameText);
        var worth = Worth(w);
        if (worth.Length > 0) ToolUI.SetPriceUI(worth, priceIcon, priceText);
        else priceText.Content = "0";
        priceText.Content += WorthSuffix;
        hot.SetActive(ShowsHot);
        if (ShowsHot) SellUi.SetHot(hot, TableMgr.Instance.GetWeaponByID(w.Id)?.popularity ?? 0);
        repairMark.SetActive(w.NeedsRepair);
        dim.SetActive(w.NeedsRepair && RefusesCracked);
        SetSelected(list?.selected == itemIndex);
    }

    public void SetSelected(bool on)
    {
        Bind();
        select.SetActive(on);
        btnChoose.SetActive(on);
    }

    public void ClickCell()
    {
        var list = List;
        if (list is null) return;
        list.selected = itemIndex;
        if (ClickKey is { } key) GameContext.Events.Send(key, itemIndex);
        else list.Highlight(itemIndex);
    }

    private void OnClickEvent(int key, object[] param)
    {
        if (param.Length > 0 && param[0] is int position) SetSelected(position == itemIndex);
    }

    public void ClickChoose()
    {
        if (Weapon is null || RefusesCracked && !SellUi.Sellable(Weapon)) return;
        SendChoose(Weapon);
    }
}
