using System.Numerics;
using Tarnel.Platform.Architecture;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Tweening;
using Tarnel.Platform.Ui;
using Tarnel.Art;
using Tarnel.Foundation;
using Tarnel.Trade;
using Tarnel.UI;

namespace Tarnel.Scrapyard;

/// <summary>
/// One scrap piece riding the belt, pooled under "UIItemWaste". It rides from one end of the belt to the
/// other in five seconds of running time, pausing whenever the belt stops. Its icon can be pressed and
/// dragged; let go near the machine it is paid for and swallowed, anywhere else it goes back to its place.
/// </summary>
public sealed class UIItemWaste : Component
{
    public const float Size = 240f;
    public const float IconSize = 224f;
    /// <summary>The icon's bottom edge sits on the tread, this far below the piece's centre line.</summary>
    public const float IconY = -8f;

    public Node ItemIcon = null!;
    public Image PriceBg = null!;
    public Image PriceIcon = null!;
    public Text PriceText = null!;

    public int itemIndex;
    public table.ForgeMaterial? itemData;
    public bool isStart;
    public Sequence? se;
    public Node? newParent;
    public Vector3 targetPos;
    public Vector3 startPos;
    public bool isClick;

    private readonly GameEventHandler onEvent;
    private bool listening;
    private RoutineHandle? swallowing;

    public UIItemWaste() => onEvent = ListenGameEvent;

    /// <summary>True while the piece is being swallowed by the machine.</summary>
    public bool IsSwallowing => swallowing is { IsRunning: true };

    /// <summary>A new piece: the icon with its price tag (pooled objects are made here).</summary>
    public static Node Build()
    {
        var piece = new Node(GameStatic.prefab_UIItemWaste);
        piece.Rect.Center(0, 0, Size, Size);
        var icon = piece.AddChild("ItemIcon");
        icon.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, IconY), new Vector2(IconSize, IconSize), new Vector2(0.5f, 0));
        icon.AddComponent(new Image { RaycastTarget = true, PreserveAspect = true });
        icon.AddComponent(new Grip());
        var tag = icon.AddChild("PriceBg");
        tag.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, -4), new Vector2(190, 62), new Vector2(0.5f, 1));
        var tagImage = tag.AddComponent(new Image { RaycastTarget = false });
        var coin = tag.AddChild("PriceIcon");
        coin.Rect.Place(new Vector2(0, 0.5f), new Vector2(70, 1), new Vector2(42, 42), new Vector2(0.5f, 0.5f));
        coin.AddComponent(new Image { RaycastTarget = false, PreserveAspect = true });
        var amount = tag.AddChild("PriceText");
        amount.Rect.Stretch(90, 6, 40, 6);
        amount.AddComponent(new Text { FontSize = 34, Bold = true, Color = Color.white, Alignment = TextAnchor.MiddleCenter, Wrap = false, OutlineWidth = 3, OutlineColor = Palette.Soot, BestFit = true });
        var item = piece.AddComponent(new UIItemWaste());
        item.ItemIcon = icon;
        item.PriceBg = tagImage;
        item.PriceIcon = coin.GetComponent<Image>()!;
        item.PriceText = amount.GetComponent<Text>()!;
        return piece;
    }

    public static void RegisterPrefab(Engine engine)
    {
        if (!engine.Prefabs.Has(GameStatic.prefab_UIItemWaste)) engine.Prefabs.Register(GameStatic.prefab_UIItemWaste, Build);
    }

    /// <summary>Sets the piece up for scrap <paramref name="id"/> and starts its ride.</summary>
    public void Init(int index, int id, Node? par, Vector3 pos)
    {
        Listen();
        ItemIcon.Rect.LocalScale = Vector3.One;
        itemIndex = index;
        itemData = TableMgr.Instance.GetMaterialByID(id);
        newParent = par;
        if (itemData is { } m)
        {
            if (ToolUI.LoadSprite(GameStatic.bundle_WasteIcon, GameStatic.atlas_WasteIcon, m.iconName) is { } icon) ItemIcon.GetComponent<Image>()!.Sprite = icon;
            if (ToolUI.LoadSprite(GameStatic.bundle_Common, GameStatic.atlas_Common, "price_" + WasteRules.Grade(m.id)) is { } badge)
            {
                PriceBg.Sprite = badge;
                PriceBg.Type = badge.IsSliced ? ImageType.Sliced : ImageType.Simple;
            }
            ToolUI.SetPriceUI(m.price, PriceIcon, PriceText);
        }
        targetPos = new Vector3(pos.X, pos.Y - WasteRules.HoldOffset, pos.Z);
        startPos = new Vector3(ItemIcon.Rect.AnchoredPosition, 0);
        isClick = false;
        isStart = true;
        StartRide();
    }

    private void StartRide()
    {
        se?.Kill();
        var seq = Engine.Tweens.Sequence().SetTarget(Node);
        seq.Append(Node.DOAnchorPosX(-WasteRules.BeltEnd, WasteRules.RideSeconds).SetEase(Ease.Linear));
        seq.OnComplete(Recycle);
        se = seq;
    }

    private void Listen()
    {
        var bus = GameContext.Events;
        bus.Unregister(EventMainScene.SendConveyorState, onEvent);
        bus.Register(EventMainScene.SendConveyorState, onEvent);
        listening = true;
    }

    private void ListenGameEvent(int key, object[] param)
    {
        if (key != (int)EventMainScene.SendConveyorState || param.Length < 1 || param[0] is not bool running) return;
        isStart = running;
        if (se is null) return;
        if (running) se.Play();
        else se.Pause();
    }

    // ----- dragging -----

    public void PointerDown()
    {
        if (isClick || IsSwallowing || newParent is null) return;
        var onScreen = ItemIcon.Rect.WorldPosition;
        ItemIcon.SetParent(newParent);
        ItemIcon.Rect.WorldPosition = onScreen;
        isClick = true;
        GameContext.Events.Send(EventMainScene.SendWasteItemState, false, itemIndex);
    }

    public void PointerUp()
    {
        if (!isClick) return;
        CheckPos();
        isClick = false;
    }

    protected override void Update()
    {
        if (!isClick) return;
        var finger = Engine.Ui.PointerScreen;
        var ui = ToolUI.MousePosToUIPos(finger.X, finger.Y, (int)Engine.Ui.ViewSize.X, (int)Engine.Ui.ViewSize.Y);
        ItemIcon.Rect.AnchoredPosition = new Vector2(ui.X, ui.Y - WasteRules.HoldOffset);
    }

    private void CheckPos()
    {
        var at = new Vector3(ItemIcon.Rect.AnchoredPosition, 0);
        if (Vector3.Distance(at, targetPos) >= WasteRules.DropRadius)
        {
            ReturnItem();
            return;
        }
        ItemIcon.Rect.AnchoredPosition = new Vector2(targetPos.X, targetPos.Y);
        ItemIcon.SetAsFirstSibling();
        BackPackMgr.Instance.CheckMatCapacity(Pay, ReturnItem);
    }

    /// <summary>Pays for the piece on the machine, or offers the advert for the missing money.</summary>
    private void Pay()
    {
        if (itemData is not { } m || Node.IsDestroyed) return;
        if (!DataMgr.Instance.IsEnoughPrice(m.price))
        {
            DataMgr.Instance.ShowPriceAD(m.price, Pay, ReturnItem, 0);
            return;
        }
        Purchase(m);
        // The paused ride is never resumed: the piece leaves through the machine.
        se?.Kill();
        se = null;
        swallowing = StartRoutine(Swallow());
    }

    /// <summary>
    /// Pays for a piece on the machine: the payment, the task count and what the machine makes of it (the open
    /// yard rolls and stores it when told) are one saved change.
    /// </summary>
    public static void Purchase(table.ForgeMaterial m) => DataMgr.Atomic(() =>
    {
        DataMgr.Instance.ReducePrice(m.price, Vector3.Zero, 0);
        GameServices.Tasks.AddValue(TaskType.Waste);
        GameContext.Events.Send(EventMainScene.SendWasteChoose, m.id);
    });

    private IEnumerator<object?> Swallow()
    {
        yield return new WaitForSeconds(1.5f);
        ItemIcon.DOScale(new Vector3(1, 0.7f, 1), 0.5f);
        yield return new WaitForSeconds(0.5f);
        ItemIcon.DOScale(new Vector3(1, 0, 1), 0.5f);
        yield return new WaitForSeconds(0.5f);
        ReturnItem();
        Recycle();
    }

    /// <summary>Puts the icon back in its place on the piece and tells the belt.</summary>
    public void ReturnItem()
    {
        if (Node.IsDestroyed) return;
        ItemIcon.SetParent(Node);
        ItemIcon.Rect.AnchoredPosition = new Vector2(startPos.X, startPos.Y);
        GameContext.Events.Send(EventMainScene.SendWasteItemState, true, itemIndex);
    }

    private void Recycle()
    {
        se = null;
        if (listening) GameContext.Events.Unregister(EventMainScene.SendConveyorState, onEvent);
        listening = false;
        if (PoolMgr.Instance is { } pool) pool.PushObjectToPool(GameStatic.prefab_UIItemWaste, Node);
        else Node.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (listening) GameContext.Events.Unregister(EventMainScene.SendConveyorState, onEvent);
        listening = false;
    }

    /// <summary>Passes presses and releases on the icon to its piece, wherever the icon hangs at the time.</summary>
    private sealed class Grip : Component, IPointerDownHandler, IPointerUpHandler
    {
        private UIItemWaste? piece;

        public bool OnPointerDown(PointerEventData e)
        {
            piece ??= Owner();
            piece?.PointerDown();
            return true;
        }

        public bool OnPointerUp(PointerEventData e)
        {
            piece ??= Owner();
            piece?.PointerUp();
            return true;
        }

        private UIItemWaste? Owner() => Node.GetComponentInParent<UIItemWaste>();
    }
}
