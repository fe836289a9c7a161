/*
 * Runs a window with two scrolling lists of orders, the new above and the accepted below. OnInit
 * builds the frame, both sections and the empty note; OnShow asks OrderMgr for the orders and lets
 * Fill make a cell for each; OnHide gives the cells back. Fill only appends, so newCells and
 * oldCells have to be empty when OnShow starts, which OnHide sees to. Opening also marks the
 * orders as seen and hides the top panel.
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
/// The order desk: the new orders, with their count, and the accepted ones, with how many are left. Each
/// cell leads on: a new order to its dialogue, an accepted one to the forge, a fillable one to the delivery.
/// </summary>
[PanelLayer(PanelLayer.Common)]
public sealed class UIOrderPanel : UIPanelBase<UIOrderPanelData>
{
    private readonly List<UIItemOrder> newCells = new();
    private readonly List<UIItemOrder> oldCells = new();
    private Node newList = null!, oldList = null!, emptyNote = null!;
    private ScrollRect newScroll = null!, oldScroll = null!;
    private Text newCount = null!, oldCount = null!;

    public IReadOnlyList<UIItemOrder> NewCells => newCells;
    public IReadOnlyList<UIItemOrder> OldCells => oldCells;
    public string NewCountShown => newCount.Content;
    public string OldCountShown => oldCount.Content;

    protected override void OnInit(PanelData? data)
    {
        SellPrefabs.Register(Engine);
        var win = UiDialogs.Window(Root, SellText.Orders, 1000, 1700, ClickBtnCloseMain, -10);
        win.Find("BtnClose")!.Name = "BtnCloseMain";
        var content = win.Find("Content")!;
        (newList, newScroll, newCount) = Section(content, "New", SellText.NewOrders, 760, 600);
        (oldList, oldScroll, oldCount) = Section(content, "Old", SellText.Accepted, 20, 740);
        emptyNote = UiBuild.Box(content, "EmptyNote", 0, 440, 760, 160);
        var t = UiBuild.Label(emptyNote, "Text", SellText.NoOrders, 38, Color.Hex("#8a5a2e"));
        t.Wrap = true;
    }

    /// <summary>
    /// Builds one headed list below the height top: a heading 80 high centred at top - 40, a gap of
    /// 20, then the view. For New (760, 600) the heading's centre is 720 and the view's is 760 -
    /// 100 - 300 = 360; for Old (20, 740) they are -20 and -450.
    /// </summary>
    private static (Node list, ScrollRect scroll, Text count) Section(Node content, string name, string title, float top, float height)
    {
        var head = UiBuild.Box(content, name + "Head", 0, top - 40, 920, 80);
        UiBuild.Image(head, SellUi.Sprite("brass_plate"));
        SellUi.Label(head, "Title", title, 40, SellUi.Ink, -200, 0, 420, 70, TextAnchor.MiddleLeft, bold: true);
        var count = SellUi.Label(head, "Count", "", 38, UiBuild.DeepRed, 250, 0, 300, 70, TextAnchor.MiddleRight, bold: true);
        var view = UiBuild.Box(content, name + "View", 0, top - 100 - height / 2, 930, height);
        view.AddComponent(new Image { Color = new Color(0, 0, 0, 0), RaycastTarget = true });
        view.AddComponent(new Mask());
        var scroll = view.AddComponent(new ScrollRect { Vertical = true, Horizontal = false });
        var list = new Node(name + "List");
        // Hung from the view's top edge with the pivot there too, so a list that Fill makes taller
        // grows downwards and its first cell stays put.
        list.Rect.AnchorMin = new Vector2(0, 1);
        list.Rect.AnchorMax = new Vector2(1, 1);
        list.Rect.Pivot = new Vector2(0.5f, 1);
        list.Rect.SizeDelta = new Vector2(0, height);
        view.AddChild(list);
        scroll.Content = list;
        return (list, scroll, count);
    }

    protected override void OnOpen(PanelData? data)
    {
        SendPanelOpen();
        // Done before the event goes out, so that whoever answers it by checking the orders finds
        // them already seen.
        OrderMgr.Instance.MarkOrdersSeen();
        GameContext.Events.Send(EventMainScene.CheckOrderTip); // the town takes down its new-order mark
        StatMgr.Instance.SendStat("Order", "enter");
        GameContext.Panels.Hide("UITopPanel");
    }

    protected override void OnShow()
    {
        var orders = OrderMgr.Instance;
        // Ready alone decides the split: orders in that state are new, and those fetched as not
        // Ready go to the accepted list.
        Fill(newList, newCells, orders.GetWeaponOrdersByState(ItemOrderStateType.Ready), newScroll);
        Fill(oldList, oldCells, orders.GetWeaponOrdersByNoState(ItemOrderStateType.Ready), oldScroll);
        newCount.Content = "(" + SellText.N(newCells.Count) + ")";
        oldCount.Content = SellText.Left(oldCells.Count);
        emptyNote.SetActive(newCells.Count == 0);
    }

    private static void Fill(Node list, List<UIItemOrder> cells, List<OrderWeaponItem> orders, ScrollRect scroll)
    {
        for (var i = 0; i < orders.Count; i++)
        {
            // A pooled cell can still carry the place and name of its last use, so they are set
            // again below; without a pooled one, a new cell is built.
            var node = PoolMgr.Instance?.GetObjectFormPool(GameStatic.prefab_UIItemOrder) ?? UIItemOrder.Build();
            node.SetParent(list);
            node.Rect.LocalScale = Vector3.One;
            node.Rect.AnchorMin = node.Rect.AnchorMax = new Vector2(0.5f, 1);
            node.Rect.Pivot = new Vector2(0.5f, 0.5f);
            node.Rect.AnchoredPosition = UIItemOrder.ListPosition(i);
            node.Name = "item" + SellText.N(i);
            var cell = node.GetComponent<UIItemOrder>()!;
            cell.Init(orders[i]);
            cells.Add(cell);
        }
        // Each cell takes its Height plus 14, and 24 are added once; a short list is still made as
        // tall as the view.
        list.Rect.SizeDelta = new Vector2(0, Math.Max(scroll.Node.Rect.Height, orders.Count * (UIItemOrder.Height + 14) + 24));
        list.Rect.AnchoredPosition = Vector2.Zero;
        scroll.StopMovement();
    }

    protected override void OnHide()
    {
        var pool = PoolMgr.Instance;
        foreach (var c in newCells.Concat(oldCells))
            if (pool is not null) pool.PushObjectToPool(GameStatic.prefab_UIItemOrder, c.Node);
            else c.Node.Destroy();
        // Emptied at once, since the pooled nodes may be reused and the next Fill appends to these
        // lists.
        newCells.Clear();
        oldCells.Clear();
        if (GameContext.Panels.IsRegistered("UITopPanel")) GameContext.Panels.Open("UITopPanel", PanelLayer.PopUp);
    }

    public void ClickBtnCloseMain() => Hide();
}
