/*
 * Build assembles a cell's node tree once, and the component on its root then shows whichever
 * warehouse item it is handed. InitWeaponData and InitMatData may be called again and again on the
 * same cell. Each replaces the record held, clears the other kind, and resets the parts that the
 * two kinds share. Both first run Bind, which looks the child nodes up by the names Build gave
 * them, so a renamed node must change in both places. A click acts on the record held at that
 * moment.
 */
using System.Globalization;
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Panels;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Trade;

/// <summary>
/// One cell of the warehouse grid: a weapon (icon, stars, name, tier, grade or the needs-repair mark, the
/// on-show ribbon), a composition (icon, stars, name) or nothing. Pooled under "UIItemBackPack".
/// </summary>
public sealed class UIItemBackPack : Component
{
    public const float Width = 206;
    public const float Height = 262;

    private Node content = null!, tierBadge = null!, gradeBadge = null!, repairMark = null!, showRibbon = null!;
    private Image icon = null!, tierImage = null!, gradeImage = null!;
    private Text nameText = null!, tierText = null!;
    private Node stars = null!;

    /// <summary>
    /// At most one of Weapon and Mat is set, because each Init method clears the other; ClickItem
    /// and IsEmpty rely on this.
    /// </summary>
    public BackPackWeaponItem? Weapon { get; private set; }
    public BackPackMatItem? Mat { get; private set; }

    public bool IsEmpty => Weapon is null && Mat is null;
    /// <summary>
    /// Emptying a cell hides only the content node and leaves the badges' own flags as they were,
    /// so these checks must test both.
    /// </summary>
    public bool ShowsRepairMark => content.ActiveSelf && repairMark.ActiveSelf;
    public bool ShowsGradeBadge => content.ActiveSelf && gradeBadge.ActiveSelf;
    public bool ShowsOnShow => content.ActiveSelf && showRibbon.ActiveSelf;
    /// <summary>
    /// Needs a bound cell, and keeps the last item's name after the cell is emptied.
    /// </summary>
    public string NameShown => nameText.Content;

    public static Node Build()
    {
        var cell = new Node(GameStatic.prefab_UIItemBackPack);
        cell.Rect.Center(0, 0, Width, Height);
        UiBuild.Image(cell, SellUi.Common("slot_frame"), raycast: true);
        var content = UiBuild.Group(cell, "Content");
        SellUi.Picture(content, "Icon", 0, 26, 156, 156);
        var ribbon = UiBuild.Box(content, "ShowRibbon", 0, -42, 176, 46);
        UiBuild.Image(ribbon, SellUi.Sprite("show_ribbon"));
        var rt = UiBuild.Label(ribbon, "Text", "", 24, Color.white, bold: true);
        rt.OutlineWidth = 2;
        rt.OutlineColor = new Color(0.2f, 0.05f, 0.25f, 1);
        var tier = SellUi.Picture(content, "TierBadge", -66, 92, 68, 68);
        var tt = UiBuild.Label(tier.Node, "TierText", "", 24, Color.white, bold: true);
        tt.OutlineWidth = 2;
        tt.OutlineColor = new Color(0.2f, 0.1f, 0.05f, 1);
        tt.BestFit = true;
        tt.Node.Rect.Stretch(-14, -20, -14, 40);
        // Takes the same place as the repair mark below, so only one of the two may be active at a
        // time.
        SellUi.Picture(content, "GradeBadge", 66, 92, 66, 66);
        SellUi.Picture(content, "RepairMark", 66, 92, 66, 66, SellUi.Sprite("repair_mark"));
        SellUi.Stars(content, "Stars", 0, -76, 28);
        var name = SellUi.Label(content, "NameText", "", 30, SellUi.Ink, 0, -106, 190, 38, bold: true);
        name.BestFit = true;
        // The component is looked up at click time, which is why the handler can be attached
        // before the component is added.
        cell.AddComponent(new Button()).Clicked += () => cell.GetComponent<UIItemBackPack>()?.ClickItem();
        cell.AddComponent(new UIItemBackPack());
        return cell;
    }

    private bool bound;

    protected override void Awake() => Bind();

    // Cells are filled as soon as they come out of the pool, which may be before they are in a live tree.
    private void Bind()
    {
        if (bound) return;
        bound = true;
        content = Node.Find("Content")!;
        icon = content.Find("Icon")!.GetComponent<Image>()!;
        tierBadge = content.Find("TierBadge")!;
        tierImage = tierBadge.GetComponent<Image>()!;
        tierText = tierBadge.Find("TierText")!.GetComponent<Text>()!;
        gradeBadge = content.Find("GradeBadge")!;
        gradeImage = gradeBadge.GetComponent<Image>()!;
        repairMark = content.Find("RepairMark")!;
        showRibbon = content.Find("ShowRibbon")!;
        stars = content.Find("Stars")!;
        nameText = content.Find("NameText")!.GetComponent<Text>()!;
    }

    public void InitWeaponData(BackPackWeaponItem? weapon)
    {
        Bind();
        Weapon = weapon;
        Mat = null;
        if (weapon is null)
        {
            content.SetActive(false);
            return;
        }
        content.SetActive(true);
        icon.Sprite = SellUi.WeaponIcon(weapon.Id);
        SellUi.SetStars(stars, weapon.StarLevel, hideUnlit: false);
        SellUi.SetWeapon(weapon.Id, tierImage, tierText, nameText);
        // Needed because a composition shown earlier in this cell has switched the badge off.
        tierBadge.SetActive(true);
        var cracked = weapon.DecalValue > 0;
        gradeBadge.SetActive(!cracked);
        repairMark.SetActive(cracked);
        gradeImage.Sprite = SellUi.GradeBadge(weapon.WeaponRate);
        showRibbon.SetActive(weapon.WeaponPos == ItemWeaponPos.Gallery);
        // Pooled cells outlive a language switch, so their captions are set each time.
        showRibbon.Find("Text")!.GetComponent<Text>()!.Content = SellText.OnShow;
    }

    /// <summary>
    /// Switches off every weapon-only part, since the cell may have shown a weapon before.
    /// </summary>
    public void InitMatData(BackPackMatItem? mat)
    {
        Bind();
        Mat = mat;
        Weapon = null;
        if (mat is null)
        {
            content.SetActive(false);
            return;
        }
        content.SetActive(true);
        var comp = TableMgr.Instance.GetCompositionByID(mat.Id);
        // An id the table lacks gives a blank icon, not the previous item's.
        icon.Sprite = comp is null ? null : UiBuild.Sprite(GameStatic.atlas_CompIcon, comp.iconName);
        SellUi.SetStars(stars, mat.StarLevel);
        nameText.Content = SellText.CompName(mat.Id);
        tierBadge.SetActive(false);
        gradeBadge.SetActive(false);
        repairMark.SetActive(false);
        showRibbon.SetActive(false);
    }

    /// <summary>
    /// A weapon travels as its index, a composition as the record itself; an empty cell does
    /// nothing.
    /// </summary>
    public void ClickItem()
    {
        if (Weapon is { } w)
        {
            var data = new UIWeaponInfoPanelData { weaponIndex = w.Index, enterType = ShowWeaponInfoType.BackPack };
            UIMgr.OpenIfBuilt(nameof(UIWeaponInfoPanel), PanelLayer.Default, data, UIShowType.FadeAndScale);
        }
        else if (Mat is { } m) GameContext.Events.Send(EventMainScene.ClickBackpackMat, m);
    }

    internal static string Index(int i) => i.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Rows are centred on x = 0 and run downward from one spacing below y = 0; columns must be at
    /// least 1. With 4 columns and spacing 10, i = 5 is column 1, row 1: x = -1.5 * 216 + 216 =
    /// -108, y = -141 - 272 = -413. The integer division i / columns gives the row, so it must come
    /// before the multiplication.
    /// </summary>
    internal static Vector2 GridPosition(int i, int columns, float spacing) =>
        new(-(columns - 1) / 2f * (Width + spacing) + i % columns * (Width + spacing), -(Height / 2 + spacing) - i / columns * (Height + spacing));
}
