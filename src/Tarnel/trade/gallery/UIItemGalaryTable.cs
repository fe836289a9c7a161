using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Trade;

/// <summary>
/// One display table of the gallery: under a cloth until popularity (then its price) unlocks it, an empty plinth
/// to put a weapon on, or a weapon in its glass case with its name, how hot it is and the bar of the payout
/// period. While the gallery is shown a showing table pays out once a period, the first time at once.
/// </summary>
public sealed class UIItemGalaryTable : Component
{
    public const float Width = 320;
    public const float Height = 420;
    /// <summary>The smallest scale a table stands at in the gallery (the back row).</summary>
    public const float MinScale = 0.76f;
    public const float BarWidth = 236;

    /// <summary>
    /// Seconds into the current period. It decides when Payout is called, not how much is paid: no
    /// duration is passed on.
    /// </summary>
    public float sliderTime;
    public float sliderMaxTime = GalaryMgr.PayoutPeriod;
    /// <summary>
    /// Null unless the last Init found a weapon for this table; Advance does nothing while it is
    /// null.
    /// </summary>
    public BackPackWeaponItem? weapon;
    public int index;

    private Node lockPop = null!, lockPrice = null!, addSign = null!, weaponGroup = null!, plinth = null!;
    private Image weaponIcon = null!, priceIcon = null!, bar = null!;
    private Text lockText = null!, priceText = null!, nameText = null!;
    private Node hot = null!;

    /// <summary>
    /// Fetched on every read, so it follows changes in GalaryMgr without an Init; null when there
    /// is no record for the index.
    /// </summary>
    public GalaryTableItem? Item => GalaryMgr.Instance.GetItem(index);
    public string LockTextShown => lockPop.ActiveSelf ? lockText.Content : "";
    public bool PriceShown => lockPrice.ActiveSelf;
    public bool AddShown => addSign.ActiveSelf;
    public bool WeaponShown => weaponGroup.ActiveSelf;
    public string NameShown => nameText.Content;
    /// <summary>
    /// Filled share of the bar, 0 to 1: a fill 118 wide reads as 0.5.
    /// </summary>
    public float BarShown => bar.Node.Rect.SizeDelta.X / BarWidth;
    /// <summary>Gold the table has paid while shown.</summary>
    public long Paid { get; private set; }

    public static UIItemGalaryTable Build(Node parent, int index, Vector2 at, float scale)
    {
        var n = UiBuild.Box(parent, "Table" + SellText.N(index), at.X, at.Y, Width, Height);
        n.Rect.LocalScale = new Vector3(scale, scale, 1);
        // Fully transparent, yet a raycast target, so the whole 320 by 420 box takes clicks and
        // not just the drawn parts.
        n.AddComponent(new Image { Color = new Color(1, 1, 1, 0), RaycastTarget = true });
        var t = n.AddComponent(new UIItemGalaryTable { index = index });
        t.Layout(n);
        n.AddComponent(new Button { PressScale = 0.97f }).Clicked += t.ClickTable;
        return t;
    }

    private void Layout(Node n)
    {
        plinth = SellUi.Picture(n, "Plinth", 0, -100, 300, 220, SellUi.Sprite("plinth")).Node;
        weaponGroup = UiBuild.Group(n, "Weapon");
        var glow = SellUi.Picture(weaponGroup, "Glow", 0, 70, 260, 260, SellUi.Sprite("glow"));
        glow.Color = new Color(1, 1, 1, 0.55f);
        weaponIcon = SellUi.Picture(weaponGroup, "WeaponIcon", 0, 70, 230, 230);
        SellUi.Picture(weaponGroup, "Glass", 0, 48, 290, 290, SellUi.Sprite("glass_case"));
        // Tables stand at three quarters' size and more: the plate is wide and its floor high enough that the
        // name is drawn at a readable size on the back row too.
        var plate = UiBuild.Box(weaponGroup, "NamePlate", 0, -120, 380, 56);
        UiBuild.Image(plate, SellUi.Sprite("brass_plate"));
        nameText = UiBuild.Label(plate, "Name", "", 36, SellUi.Ink, bold: true);
        nameText.MinFontSize = MathF.Ceiling(Text.LegibleFloor / MinScale);
        nameText.Node.Rect.Stretch(14, 2, 14, 2);
        hot = SellUi.HotRow(weaponGroup, "Hot", 0, -165, 32);
        var track = UiBuild.Box(weaponGroup, "Bar", 0, -200, BarWidth + 16, 30);
        UiBuild.Image(track, SellUi.Common("progress_bg"));
        var fill = track.AddChild("Fill");
        fill.Rect.Place(new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(0, 22), new Vector2(0, 0.5f));
        bar = UiBuild.Image(fill, SellUi.Common("progress_fill"));

        addSign = UiBuild.Group(n, "Add");
        var plus = SellUi.Picture(addSign, "Plus", 0, 50, 130, 130, SellUi.Common("icon_plus"));
        plus.Color = new Color(1, 1, 1, 0.9f);
        var show = SellUi.Outlined(addSign, "Hint", SellText.Display, 34, Color.white, 0, -40, 200, 50);
        _ = show;

        lockPop = UiBuild.Group(n, "LockPopularity");
        SellUi.Picture(lockPop, "Cloth", 0, -20, 300, 330, SellUi.Sprite("cloth_cover"));
        var text = UiBuild.Box(lockPop, "LockText", 0, -60, 270, 110);
        lockText = UiBuild.Label(text, "Text", "", 30, SellUi.Paper, bold: true);
        lockText.Wrap = true;
        lockText.BestFit = true;
        lockText.OutlineWidth = 3;
        lockText.OutlineColor = new Color(0.15f, 0.05f, 0.15f, 1);

        lockPrice = UiBuild.Group(n, "LockPrice");
        SellUi.Picture(lockPrice, "Cloth", 0, -20, 300, 330, SellUi.Sprite("cloth_cover"));
        var btn = UiBuild.Box(lockPrice, "BuyTable", 0, -90, 250, 90);
        UiBuild.Image(btn, SellUi.Common("button_orange"));
        (priceIcon, priceText) = SellUi.Price(btn, "Price", 0, 4, 200, 40, Color.white, outline: true);
    }

    /// <summary>Draws the table; a table locked by popularity the player has reached turns to one that can be bought.</summary>
    public void Init(int at)
    {
        index = at;
        // Comes before ItemType is read, because the refresh can turn a popularity lock into a
        // price lock.
        var item = GalaryMgr.Instance.Refresh(at);
        // Everything is switched off and the weapon dropped first, so no part of the former state
        // survives a redraw; without a record the table stays blank and pays nothing.
        foreach (var part in new[] { lockPop, lockPrice, addSign, weaponGroup }) part.SetActive(false);
        // Hidden under the cloth of both locked states, and for a missing record, which the
        // pattern does not match.
        plinth.SetActive(item is { ItemType: GalaryTableItemType.Unlock or GalaryTableItemType.Weapon });
        weapon = null;
        if (item is null) return;
        switch (item.ItemType)
        {
            case GalaryTableItemType.LockPopularity:
                lockPop.SetActive(true);
                lockText.Content = SellText.UnlockAt(item.UnlockPopularity);
                // A Chinese caption breaks before "时解锁" rather than in the middle of the word.
                if (!SellText.English) lockText.Content = lockText.Content.Replace("时解锁", "\n时解锁", StringComparison.Ordinal);
                break;
            case GalaryTableItemType.LockPrice:
                lockPrice.SetActive(true);
                ToolUI.SetPriceUI(item.UnlockPrice, priceIcon, priceText);
                break;
            case GalaryTableItemType.Unlock:
                addSign.SetActive(true);
                break;
            case GalaryTableItemType.Weapon:
                weaponGroup.SetActive(true);
                // The first frame shown pays for all the time since the last payout.
                sliderTime = sliderMaxTime;
                // May be null although the record says Weapon: the case then appears without icon
                // or name, and Advance skips it.
                weapon = GalaryMgr.Instance.WeaponOf(at);
                weaponIcon.Sprite = weapon is null ? null : SellUi.WeaponBig(weapon.Id);
                nameText.Content = weapon is null ? "" : SellText.WeaponName(weapon.Id);
                SellUi.SetHot(hot, weapon is null ? 0 : TableMgr.Instance.GetWeaponByID(weapon.Id)?.popularity ?? 0);
                break;
        }
    }

    /// <summary>
    /// A refused placement leaves the drawing and the running period untouched. After an accepted
    /// one Init has filled the period, so the next Advance calls Payout at once.
    /// </summary>
    public void SetWeapon(int bpIndex)
    {
        if (GalaryMgr.Instance.PlaceWeapon(index, bpIndex)) Init(index);
    }

    public void SetWeaponNull()
    {
        if (GalaryMgr.Instance.TakeDown(index)) Init(index);
    }

    /// <summary>
    /// A table locked by popularity, or one without a record, matches no case and ignores the
    /// click.
    /// </summary>
    public void ClickTable()
    {
        switch (Item?.ItemType)
        {
            case GalaryTableItemType.LockPrice:
                if (GalaryMgr.Instance.Buy(index)) Init(index);
                break;
            case GalaryTableItemType.Unlock:
                GameContext.Events.Send(EventMainScene.ShowGalaryWeaponChoose, index);
                break;
            case GalaryTableItemType.Weapon:
                GameContext.Events.Send(EventMainScene.ShowGalaryWeaponInfo, index);
                break;
        }
    }

    protected override void Update() => Advance(Engine.Time.DeltaTime);

    /// <summary>One frame of the payout period: at its end the table pays and the period starts again.</summary>
    public void Advance(float dt)
    {
        if (weapon is null || !weaponGroup.ActiveSelf) return;
        sliderTime += dt;
        if (sliderTime >= sliderMaxTime)
        {
            // Reset to 0 instead of reduced by the period, so a frame lasting three periods still
            // makes one Payout call.
            sliderTime = 0;
            // The hall clears the flag while its information card is open; the payout goes ahead
            // with no flying pieces.
            var pieces = UIMgr.Instance.canShowMoneyAnim ? 5 : 0;
            Paid += GalaryMgr.Instance.Payout(index, SellUi.AnimFrom(weaponIcon.Node), pieces);
        }
        // Runs after the reset, so the bar is empty on the frame that pays. Halfway through a
        // period the width is 0.5 * 236 = 118; the height is kept.
        bar.Node.Rect.SizeDelta = new Vector2(Math.Clamp(sliderTime / sliderMaxTime, 0, 1) * BarWidth, bar.Node.Rect.SizeDelta.Y);
    }
}
