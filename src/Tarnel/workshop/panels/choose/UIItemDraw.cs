/*
 * Draws one blueprint of a UIScrollDraw list and reports taps on it. InitData takes the blueprint
 * at itemIndex from the list on the parent node, fills in the visuals and ends with Refresh, which
 * sets the highlight and the lock. A tap only sends SendChooseWeapon; the highlight follows when
 * UIScrollDraw.Choose stores the new position and refreshes its active cells.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Tweening;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Workshop;

/// <summary>One blueprint in the list: its icon, name, grade and a highlight; a tap shows it.</summary>
public sealed class UIItemDraw : ScrollItemBase
{
    public static readonly Vector2 Size = new(196, 250);

    public table.Weapon? data;
    public int chooseIndex;

    private Image icon = null!;
    private Image badge = null!;
    private Text nameText = null!;
    private Text gradeText = null!;
    private Node highlight = null!;
    private Node lockMark = null!;

    public bool IsHighlighted => highlight.ActiveSelf;

    public static Node Build()
    {
        var n = new Node("UIItemDraw");
        n.Rect.SizeDelta = Size;
        var card = UiBuild.Sprite(GameStatic.atlas_Common, "slot_frame");
        if (card is not null) UiBuild.Image(n, card, raycast: true); else UiBuild.Fill(n, UiBuild.Cream, 24, raycast: true);
        var glow = UiBuild.Group(n, "Highlight");
        glow.Rect.Stretch(-10, -10, -10, -10);
        UiBuild.Fill(glow, new Color(1f, 0.62f, 0.18f, 0.55f), 34);
        // First among the children, so the glow is drawn behind the icon and texts.
        glow.SetAsFirstSibling();
        var cell = n.AddComponent(new UIItemDraw { highlight = glow });
        cell.icon = StageUi.Picture(n, "Icon", 0, 22, 150, 150);
        cell.badge = StageUi.Picture(n, "GradeBg", -66, 96, 56, 56);
        cell.gradeText = StageUi.Caption(n, "GradeText", "", 24, Color.white);
        cell.gradeText.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(-66, -68), new Vector2(70, 30), new Vector2(0.5f, 1));
        cell.gradeText.Node.SetActive(false);
        cell.nameText = UiBuild.Label(n, "Name", "", 34, StageUi.Ink, bold: true);
        // Two lines at the floor for a long name ("Woodsman's Chopper"), rather than one too small to read.
        cell.nameText.Wrap = true;
        cell.nameText.LineSpacing = 0.9f;
        cell.nameText.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(184, 62), new Vector2(0.5f, 0));
        cell.lockMark = StageUi.Picture(n, "Lock", 62, 90, 54, 54, UiBuild.Sprite(GameStatic.atlas_Common, "icon_lock")).Node;
        // Subscribed once for the cell's life; ClickItem reads data at the tap, so rebinding the
        // cell needs no new handler.
        n.AddComponent(new Button()).Clicked += cell.ClickItem;
        return n;
    }

    /// <summary>
    /// Looked up on each use; the cell must be a direct child of the node that carries the
    /// UIScrollDraw, otherwise this is null and the cell has no data.
    /// </summary>
    private UIScrollDraw? List => Node.Parent?.GetComponent<UIScrollDraw>();

    public override void InitData()
    {
        var list = List;
        // An index past the end of the list gives null, and ClickItem then ignores taps.
        data = list is not null && itemIndex < list.list.Count ? list.list[itemIndex] : null;
        if (data is null) return;
        icon.Sprite = UiBuild.Sprite(GameStatic.atlas_WeaponIcon, data.iconName);
        badge.Sprite = UiBuild.Sprite(GameStatic.atlas_Forge, "level" + ForgeText.N(data.grade));
        gradeText.Content = ForgeText.WeaponGrade(data.grade);
        nameText.Content = ForgeText.WeaponName(data);
        Refresh();
    }

    /// <summary>Lights the highlight when this cell shows the chosen position; greys a locked blueprint.</summary>
    public void Refresh()
    {
        // Without a list the choice is -1, which matches no position from 0 up.
        chooseIndex = List?.chooseIndex ?? -1;
        var on = chooseIndex == itemIndex;
        // Checked before the highlight is switched, so the punch plays only when the cell goes
        // from unlit to lit, not on every refresh of the chosen cell.
        if (on && !highlight.ActiveSelf && HasEngine)
        {
            Node.DOKill();
            Node.Rect.LocalScale = Vector3.One;
            Node.DOPunchScale(new Vector3(0.08f, 0.08f, 0), 0.25f);
        }
        highlight.SetActive(on);
        var unlocked = data is not null && DataMgr.Instance.GetUnlockWeapon(data.id);
        lockMark.SetActive(!unlocked);
        icon.Color = unlocked ? Color.white : new Color(0.45f, 0.42f, 0.4f, 1);
    }

    /// <summary>
    /// Locked blueprints send the event as well; the lock affects only the look here.
    /// </summary>
    public void ClickItem()
    {
        if (data is null) return;
        GameContext.Events.Send(EventGameScene.SendChooseWeapon, itemIndex, data);
    }
}
