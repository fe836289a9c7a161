using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Trade;

/// <summary>
/// The weapon chooser pop-up the outlets share: a titled box with the recycling list, a note and the
/// go-forge button when the list is empty, and a close button. The list is rebuilt each time it pops in.
/// </summary>
internal sealed class WeaponChooser
{
    private readonly Text emptyText;

    private WeaponChooser(Node overlay, UIScrollWeaponChoose list, Node jump, Text empty)
    {
        Overlay = overlay;
        List = list;
        Jump = jump;
        emptyText = empty;
    }

    public Node Overlay { get; }
    public UIScrollWeaponChoose List { get; }
    public Node Jump { get; }
    public bool IsShown => Overlay.ActiveSelf;

    /// <summary>Builds the chooser under <paramref name="root"/> with its list component of type <typeparamref name="T"/>.</summary>
    public static WeaponChooser Build<T>(Node root, string name, string title, Action onClose, Action onJump) where T : UIScrollWeaponChoose, new()
    {
        var (overlay, box) = SellUi.Overlay(root, name, title, 980, 1560, onClose, -20);
        SellUi.CloseCross(box, onClose, "BtnCloseChoose");
        var list = ScrollViewBuild.List<T>(box, "ChooseList", 0, -10, UIItemWeaponChoose.Width + 20, 1300, AxisType.Vertical);
        list.itemSize = new System.Numerics.Vector2(UIItemWeaponChoose.Width, UIItemWeaponChoose.Height);
        list.spacing = 14;
        var empty = SellUi.Label(box, "EmptyText", "", 44, SellUi.Ink, 0, 120, 820, 200);
        empty.Wrap = true;
        var jump = SellUi.Button(box, "BtnJumpForge", SellText.GoForge, 0, -120, 420, 130, "btnGreen", 50, onJump).Node;
        return new WeaponChooser(overlay, list, jump, empty);
    }

    /// <summary>Pops the chooser in over the panel with a fresh list.</summary>
    public void Show(ShowWeaponChooseType type, int param = -1)
    {
        var empty = UIScrollWeaponChoose.WeaponsOf(type).Count == 0;
        Jump.SetActive(empty);
        emptyText.Node.SetActive(empty);
        emptyText.Content = type == ShowWeaponChooseType.Auction ? SellText.NoFreeSWeapon : SellText.NoFreeWeapon;
        Overlay.SetActive(true);
        Overlay.SetAsLastSibling();
        ToolUI.ShowOnScale(Overlay.Find("Box")!, 1, 1);
        List.Rebuild(type, param);
    }

    public void Hide()
    {
        if (!Overlay.ActiveSelf) return;
        List.RecycleItems();
        Overlay.SetActive(false);
    }

    /// <summary>The chooser's cells bound now.</summary>
    public IEnumerable<UIItemWeaponChoose> Cells =>
        List.ActiveItems.Select(n => n.GetComponent<UIItemWeaponChoose>()).OfType<UIItemWeaponChoose>();
}
