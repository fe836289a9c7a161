/*
 * Turns a weapon id into a tappable button that leads the blueprint views to that weapon. Build
 * assembles the nodes and wires the Button to ClickItem; Init then stores the id and fills in the
 * name and icon. A tap looks the weapon up again and only sends events, so the cell keeps no
 * selection state.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Workshop;

/// <summary>A shortcut in the order drawer: one order in progress, whose blueprint it shows when tapped.</summary>
public sealed class UIItemChooseDrawOrder : Component
{
    public static readonly Vector2 Size = new(420, 110);

    public int weaponID;
    private Text nameText = null!;
    private Image icon = null!;

    public string Shown => nameText.Content;

    public static Node Build()
    {
        var n = new Node(GameStatic.prefab_UIItemChooseDrawOrder);
        n.Rect.SizeDelta = Size;
        var s = UiBuild.Sprite(GameStatic.atlas_Common, "btnYellow");
        if (s is not null) UiBuild.Image(n, s, raycast: true); else UiBuild.Fill(n, UiBuild.Brass, 40, raycast: true);
        var cell = n.AddComponent(new UIItemChooseDrawOrder());
        cell.icon = StageUi.Picture(n, "Icon", -150, 2, 86, 86);
        cell.nameText = StageUi.Caption(n, "Name", "", 40, Color.white, TextAnchor.MiddleLeft);
        cell.nameText.BestFit = true;
        cell.nameText.Node.Rect.Stretch(120, 8, 20, 8);
        n.AddComponent(new Button()).Clicked += cell.ClickItem;
        return n;
    }

    public void Init(int id)
    {
        weaponID = id;
        var w = TableMgr.Instance.GetWeaponByID(id);
        nameText.Content = ForgeText.WeaponName(w);
        // An id the table does not know clears the icon, so a cell bound again does not keep the
        // previous picture.
        icon.Sprite = w is null ? null : UiBuild.Sprite(GameStatic.atlas_WeaponIcon, w.iconName);
    }

    /// <summary>Back to all blueprints, then the order's own, at its place in the full list.</summary>
    public void ClickItem()
    {
        var w = TableMgr.Instance.GetWeaponByID(weaponID);
        if (w is null) return;
        // The grade goes back to 0 before w.index is sent, because that index counts in the full
        // list; within a single grade the same number could mean another blueprint.
        GameContext.Events.Send(EventGameScene.SendSetWeaponGrade, 0);
        GameContext.Events.Send(EventGameScene.SendChooseWeapon, w.index, w);
    }
}
