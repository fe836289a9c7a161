using System.Numerics;
using Tarnel.Platform.Core;

namespace Tarnel.Platform.Ui;

/// <summary>
/// The UI side of the engine: canvas geometry, layout invalidation, hit testing and pointer routing.
/// The canvas is 1080 reference units wide, matched on width; its height follows the view's aspect.
/// Hosts queue raw pointer input in view pixels (origin bottom-left, y up); it is routed at the start of the next frame.
/// Routing allocates nothing per event once warm (a pointer moving over a panel is the common case).
/// </summary>
public sealed class UiSystem
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;
    public const float DragThreshold = 10f;

    private readonly Engine engine;
    private readonly Queue<(PointerAction action, Vector2 screen, float amount)> queue = new();
    private PointerEventData? current;
    // The event a pointer moving without a press carries; reused, as no handler may keep it.
    private readonly PointerEventData hover = new();
    private Node? hovered;
    private Component? dragHandler;
    private double lastClickTime = -10;
    private Node? lastClickTarget;
    private int clickCount;

    internal UiSystem(Engine engine) => this.engine = engine;

    /// <summary>Counts changes to the tree's shape and the view; rects keep their own dirty marks.</summary>
    public int LayoutVersion { get; private set; }
    public void MarkLayoutDirty() => LayoutVersion++;

    /// <summary>Raised for any button of this engine, before its own handlers: one click sound per click.</summary>
    public event Action<Button>? ButtonClicked;

    internal void OnButtonClicked(Button button) => ButtonClicked?.Invoke(button);

    /// <summary>The view in pixels (the letterboxed game area).</summary>
    public Vector2 ViewSize { get; private set; } = new(540, 960);

    public Vector2 CanvasSize => new(ReferenceWidth, ReferenceWidth * ViewSize.Y / ViewSize.X);

    /// <summary>Canvas roots, drawn and hit-tested in order (later covers earlier).</summary>
    public List<Node> Canvases { get; } = new();

    public bool PointerDown => current is not null;
    public Vector2 PointerScreen { get; private set; }
    public Vector2 PointerCanvas => ScreenToCanvas(PointerScreen);

    public void SetViewSize(Vector2 pixels)
    {
        if (pixels.X <= 0 || pixels.Y <= 0) return;
        ViewSize = pixels;
        foreach (var c in Canvases) c.Rect.RootSize = CanvasSize;
        MarkLayoutDirty();
    }

    public void AddCanvas(Node root)
    {
        root.Rect.RootSize = CanvasSize;
        root.Rect.Pivot = new Vector2(0.5f, 0.5f);
        root.Rect.AnchoredPosition = Vector2.Zero;
        if (!Canvases.Contains(root)) Canvases.Add(root);
        MarkLayoutDirty();
    }

    public float CanvasPerPixel => ReferenceWidth / ViewSize.X;

    public Vector2 ScreenToCanvas(Vector2 screen) => (screen - ViewSize / 2f) * CanvasPerPixel;
    public Vector2 CanvasToScreen(Vector2 canvas) => canvas / CanvasPerPixel + ViewSize / 2f;

    /// <summary>A reference-canvas point given with the origin at the top-left, y down (as scripts write them).</summary>
    public Vector2 TopLeftToCanvas(float x, float y) => new(x - CanvasSize.X / 2f, CanvasSize.Y / 2f - y);

    // ----- input queue -----

    private enum PointerAction { Down, Move, Up, Wheel }

    public void QueuePointerDown(Vector2 screen) => queue.Enqueue((PointerAction.Down, screen, 0));
    public void QueuePointerMove(Vector2 screen) => queue.Enqueue((PointerAction.Move, screen, 0));
    public void QueuePointerUp(Vector2 screen) => queue.Enqueue((PointerAction.Up, screen, 0));
    /// <summary>Wheel notches at a point: positive scrolls up (towards the start), negative down.</summary>
    public void QueueWheel(Vector2 screen, float notches) { if (notches != 0 && float.IsFinite(notches)) queue.Enqueue((PointerAction.Wheel, screen, notches)); }

    /// <summary>The node the pointer is over now (lit by hover), or null.</summary>
    public Node? Hovered => hovered;

    internal void DispatchInput()
    {
        while (queue.Count > 0)
        {
            var (action, screen, amount) = queue.Dequeue();
            switch (action)
            {
                case PointerAction.Down: HandleDown(screen); break;
                case PointerAction.Move: HandleMove(screen); break;
                case PointerAction.Up: HandleUp(screen); break;
                case PointerAction.Wheel: HandleWheel(screen, amount); break;
            }
        }
    }

    // ----- hit testing -----

    /// <summary>The topmost node under a canvas point that takes raycasts, or null.</summary>
    public Node? RaycastTop(Vector2 canvasPoint)
    {
        for (var i = Canvases.Count - 1; i >= 0; i--)
        {
            var c = Canvases[i];
            if (!c.ActiveInHierarchy) continue;
            if (Hit(c, canvasPoint) is { } n) return n;
        }
        return null;
    }

    private static Node? Hit(Node node, Vector2 p)
    {
        if (!node.ActiveInHierarchy || node.destroyQueued) return null;
        if (node.GetComponent<CanvasGroup>() is { BlocksRaycasts: false, Enabled: true }) return null;
        if (node.GetComponent<Mask>() is { Enabled: true } && !node.Rect.Contains(p)) return null;
        var kids = node.ChildList;
        for (var i = kids.Count - 1; i >= 0; i--)
            if (Hit(kids[i], p) is { } h) return h;
        var comps = node.ComponentList;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic { RaycastTarget: true } g && g.IsActiveAndEnabled && g.RaycastHit(p)) return node;
        return null;
    }

    /// <summary>Offers the event up the chain from <paramref name="start"/> until a handler consumes it.</summary>
    /// <param name="invoke">A static lambda, so routing allocates no closure.</param>
    private static T? FindHandler<T>(Node? start, PointerEventData e, Func<T, PointerEventData, bool> invoke) where T : class
    {
        for (var n = start; n is not null; n = n.Parent)
        {
            var comps = n.ComponentList;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is T h && comps[i].IsActiveAndEnabled && invoke(h, e)) return h;
            }
        }
        return null;
    }

    private static T? FirstHandler<T>(Node? start) where T : class
    {
        for (var n = start; n is not null; n = n.Parent)
        {
            var comps = n.ComponentList;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is T h && comps[i].IsActiveAndEnabled) return h;
        }
        return null;
    }

    private PointerEventData MakeEvent(Vector2 screen)
    {
        var e = current ?? hover;
        var canvas = ScreenToCanvas(screen);
        e.Delta = canvas - e.Position;
        e.ScreenDelta = screen - e.ScreenPosition;
        e.Position = canvas;
        e.ScreenPosition = screen;
        return e;
    }

    private void HandleDown(Vector2 screen)
    {
        PointerScreen = screen;
        var canvas = ScreenToCanvas(screen);
        var e = new PointerEventData { Position = canvas, ScreenPosition = screen, PressPosition = canvas, PressScreenPosition = screen, PressTime = engine.Time.Time };
        current = e;
        var target = RaycastTop(canvas);
        UpdateHover(target, e);
        e.PressTarget = target;
        FindHandler<IPointerDownHandler>(target, e, static (h, ev) => h.OnPointerDown(ev));
        dragHandler = null;
    }

    private void HandleMove(Vector2 screen)
    {
        PointerScreen = screen;
        var e = MakeEvent(screen);
        var target = RaycastTop(e.Position);
        UpdateHover(target, e);
        FindHandler<IPointerMoveHandler>(target, e, static (h, ev) => h.OnPointerMove(ev));
        if (current is null) return;
        if (!e.Dragging && Vector2.Distance(e.Position, e.PressPosition) >= DragThreshold)
        {
            e.Dragging = true;
            var begin = FindHandler<IBeginDragHandler>(e.PressTarget, e, static (h, ev) => h.OnBeginDrag(ev));
            dragHandler = (begin as Component) ?? FirstHandler<IDragHandler>(e.PressTarget) as Component;
        }
        if (e.Dragging && dragHandler is IDragHandler d && dragHandler.IsActiveAndEnabled) d.OnDrag(e);
    }

    private void HandleUp(Vector2 screen)
    {
        PointerScreen = screen;
        if (current is null) return;
        var e = MakeEvent(screen);
        var target = RaycastTop(e.Position);
        FindHandler<IPointerUpHandler>(e.PressTarget, e, static (h, ev) => h.OnPointerUp(ev));
        if (e.Dragging)
        {
            if (dragHandler is IEndDragHandler end && dragHandler.IsActiveAndEnabled) end.OnEndDrag(e);
        }
        else
        {
            // A click needs the release over the node whose click handler got the press.
            var pressClick = FirstHandler<IPointerClickHandler>(e.PressTarget);
            var upClick = FirstHandler<IPointerClickHandler>(target);
            if (pressClick is not null && ReferenceEquals(pressClick, upClick))
            {
                var now = engine.Time.Time;
                clickCount = (now - lastClickTime < 0.3 && lastClickTarget == e.PressTarget) ? clickCount + 1 : 1;
                lastClickTime = now;
                lastClickTarget = e.PressTarget;
                e.ClickCount = clickCount;
                e.ClickTime = now;
                FindHandler<IPointerClickHandler>(e.PressTarget, e, static (h, ev) => h.OnPointerClick(ev));
            }
        }
        current = null;
        dragHandler = null;
        // Moves after the release go on from here, not from where the pointer was before the press.
        hover.Position = e.Position;
        hover.ScreenPosition = e.ScreenPosition;
    }

    // The wheel goes to the nearest scroll handler under the pointer, as a press would; a list inside a pager scrolls first.
    private void HandleWheel(Vector2 screen, float notches)
    {
        PointerScreen = screen;
        var canvas = ScreenToCanvas(screen);
        var e = new PointerEventData { Position = canvas, ScreenPosition = screen, ScrollDelta = notches };
        var target = RaycastTop(canvas);
        UpdateHover(target, e);
        FindHandler<IScrollHandler>(target, e, static (h, ev) => h.OnScroll(ev));
    }

    private void UpdateHover(Node? target, PointerEventData e)
    {
        if (target == hovered) return;
        var old = hovered;
        hovered = target;
        e.Hovered = target;
        // Exit goes to the old chain's handlers that are not also ancestors of the new target.
        for (var n = old; n is not null; n = n.Parent)
        {
            if (target is not null && (target == n || target.IsDescendantOf(n))) break;
            var comps = n.ComponentList;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is IPointerExitHandler x && comps[i].IsActiveAndEnabled) x.OnPointerExit(e);
        }
        for (var n = target; n is not null; n = n.Parent)
        {
            if (old is not null && (old == n || old.IsDescendantOf(n))) break;
            var comps = n.ComponentList;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is IPointerEnterHandler x && comps[i].IsActiveAndEnabled) x.OnPointerEnter(e);
        }
    }

    internal void OnNodeDestroyed(Node node)
    {
        if (hovered == node) hovered = null;
        if (current?.PressTarget == node) current.PressTarget = null;
        if (dragHandler?.Node == node) dragHandler = null;
        Canvases.Remove(node);
    }
}
