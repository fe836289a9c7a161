using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Ui;
using Tarnel.Art;
using Tarnel.Foundation;
using Tarnel.Trade;
using Tarnel.UI;

namespace Tarnel.Arena;

/// <summary>
/// One stored weapon in the arena's chooser, a cell of its recycling list: icon, grade, name and durability;
/// tapping it picks it, again clears it. Its list position is <see cref="ScrollItemBase.ItemIndex"/>.
/// </summary>
public sealed class UIItemSwordTestChoose : ScrollItemBase
{
    public const float Width = 860, Height = 170;

    public Node ChooseBg = null!;
    public Image WeaponIcon = null!, GradeIcon = null!;
    public Text GradeText = null!, WeaponName = null!, DurabilityText = null!;
    public int chooseIndex = -1;
    public int bpIndex;
    public ItemWeaponRate weaponLevel;

    private static readonly Color Ink = Color.Hex("#3b2616");

    /// <summary>A new cell, not yet under a list (the list places and binds it).</summary>
    public static Node Make()
    {
        var n = new Node(nameof(UIItemSwordTestChoose));
        n.Rect.SizeDelta = new Vector2(Width, Height);
        if (UiBuild.Sprite(GameStatic.atlas_Common, "slot_frame") is { } frame) UiBuild.Image(n, frame, raycast: true);
        else UiBuild.Fill(n, new Color(1f, 0.95f, 0.84f, 1f), 30, raycast: true);
        var cell = n.AddComponent(new UIItemSwordTestChoose());
        n.AddComponent(new Button()).Clicked += () =>
            GameContext.Events.Send(EventMainScene.SendSwordTestChooseWeapon, cell.ItemIndex, cell.bpIndex);
        // The chosen weapon's cell glows gold, as the workshop's chosen blueprint does.
        cell.ChooseBg = UiBuild.Group(n, "ChooseBg");
        UiBuild.Fill(cell.ChooseBg, Palette.Gold.WithAlpha(0.45f), 30);
        var plate = UiBuild.Box(n, "IconPlate", -330, 0, 150, 150);
        UiBuild.Fill(plate, new Color(0.55f, 0.36f, 0.22f, 1f), 75);
        cell.WeaponIcon = UiBuild.Image(UiBuild.Box(n, "WeaponIcon", -330, 0, 140, 140), null);
        cell.WeaponIcon.PreserveAspect = true;
        cell.GradeIcon = UiBuild.Image(UiBuild.Box(n, "GradeIcon", -220, 44, 70, 70), null);
        cell.GradeIcon.PreserveAspect = true;
        cell.WeaponName = UiBuild.Label(n, "WeaponName", "", 42, Ink, TextAnchor.MiddleLeft, bold: true);
        cell.WeaponName.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(50, 30), new Vector2(400, 60));
        cell.WeaponName.BestFit = true;
        cell.GradeText = UiBuild.Label(n, "GradeText", "", 32, Palette.Ember, TextAnchor.MiddleLeft, bold: true);
        cell.GradeText.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(50, -34), new Vector2(400, 50));
        cell.DurabilityText = UiBuild.Label(n, "DurabilityText", "", 34, Ink, TextAnchor.MiddleRight, bold: true);
        cell.DurabilityText.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(310, 0), new Vector2(200, 100));
        cell.DurabilityText.BestFit = true;
        return n;
    }

    /// <summary>Bound to a list row: shows that row's weapon.</summary>
    public override void InitData()
    {
        if (Node.Parent?.GetComponent<UIScrollSwordTestChoose>() is { } list && ItemIndex < list.Weapons.Count)
            SetUp(list.Weapons[ItemIndex], list.paramIndex);
    }

    /// <summary>Shows the weapon at this list position, highlighted when it is the one chosen.</summary>
    public void SetUp(BackPackWeaponItem weapon, int paramIndex)
    {
        bpIndex = weapon.Index;
        weaponLevel = weapon.WeaponRate;
        ToolUI.SetWeaponInfoUI(weapon.Id, GradeIcon, GradeText, WeaponName);
        if (ToolUI.LoadSprite(GameStatic.bundle_Forge, GameStatic.atlas_Forge, ToolUI.WeaponRateToPic(weapon.WeaponRate)) is { } rate) GradeIcon.Sprite = rate;
        WeaponIcon.Sprite = ToolUI.LoadSprite(GameStatic.bundle_WeaponBigIcon, GameStatic.atlas_WeaponBigIcon, ArenaText.Num(weapon.Id));
        DurabilityText.Content = ArenaText.Durability + " " + ArenaText.Num(weapon.GetDurability());
        chooseIndex = paramIndex;
        ChooseBg.SetActive(chooseIndex == ItemIndex);
    }

    /// <summary>Every cell follows a tap on any of them.</summary>
    public void OnChoose(int tapped)
    {
        chooseIndex = chooseIndex == tapped ? -1 : tapped;
        ChooseBg.SetActive(chooseIndex == ItemIndex);
    }
}
