using System.Numerics;
using Tarnel.Platform.Core;

namespace Tarnel.Platform.Ui;

/// <summary>
/// The UI side of the engine: canvas geometry, layout invalidation, hit testing and pointer routing.
/// The canvas is 1080 reference units wide, matched on width; its height follows the view's aspect.
/// Hosts queue raw pointer input in view pixels (origin bottom-left, y up); it is routed at the start of the next frame.
/// </summary>
public sealed class UiSystem
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;
    public const float DragThreshold = 10f;

    private readonly Engine engine;
    private readonly Queue<(PointerAction action, Vector2 screen)> queue = new();
    private PointerEventData? current;
    private Node? hovered;
    private Component? dragHandler;
    private double lastClickTime = -10;
    private Node? lastClickTarget;
    private int clickCount;

    internal UiSystem(Engine engine) => this.engine = engine;

    public int LayoutVersion { get; private set; }
    public void MarkLayoutDirty() => LayoutVersion++;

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

    private enum PointerAction { Down, Move, Up }

    public void QueuePointerDown(Vector2 screen) => queue.Enqueue((PointerAction.Down, screen));
    public void QueuePointerMove(Vector2 screen) => queue.Enqueue((PointerAction.Move, screen));
    public void QueuePointerUp(Vector2 screen) => queue.Enqueue((PointerAction.Up, screen));

    internal void DispatchInput()
    {
        while (queue.Count > 0)
        {
            var (action, screen) = queue.Dequeue();
            switch (action)
            {
                case PointerAction.Down: HandleDown(screen); break;
                case PointerAction.Move: HandleMove(screen); break;
                case PointerAction.Up: HandleUp(screen); break;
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
        var kids = node.Children;
        for (var i = kids.Count - 1; i >= 0; i--)
            if (Hit(kids[i], p) is { } h) return h;
        foreach (var comp in node.Components)
            if (comp is Graphic { RaycastTarget: true } g && g.IsActiveAndEnabled && g.RaycastHit(p)) return node;
        return null;
    }

    private static T? FindHandler<T>(Node? start, Func<T, bool> invoke) where T : class
    {
        for (var n = start; n is not null; n = n.Parent)
        {
            foreach (var comp in n.Components)
            {
                if (comp is T h && comp.IsActiveAndEnabled && invoke(h)) return h;
            }
        }
        return null;
    }

    private static T? FirstHandler<T>(Node? start) where T : class
    {
        for (var n = start; n is not null; n = n.Parent)
            foreach (var comp in n.Components)
                if (comp is T h && comp.IsActiveAndEnabled) return h;
        return null;
    }

    private PointerEventData MakeEvent(Vector2 screen)
    {
        var e = current ?? new PointerEventData();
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
        FindHandler<IPointerDownHandler>(target, h => h.OnPointerDown(e));
        dragHandler = null;
    }

    private void HandleMove(Vector2 screen)
    {
        PointerScreen = screen;
        var e = MakeEvent(screen);
        var target = RaycastTop(e.Position);
        UpdateHover(target, e);
        FindHandler<IPointerMoveHandler>(target, h => h.OnPointerMove(e));
        if (current is null) return;
        if (!e.Dragging && Vector2.Distance(e.Position, e.PressPosition) >= DragThreshold)
        {
            e.Dragging = true;
            var begin = FindHandler<IBeginDragHandler>(e.PressTarget, h => h.OnBeginDrag(e));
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
        FindHandler<IPointerUpHandler>(e.PressTarget, h => h.OnPointerUp(e));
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
                FindHandler<IPointerClickHandler>(e.PressTarget, h => h.OnPointerClick(e));
            }
        }
        current = null;
        dragHandler = null;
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
            foreach (var comp in n.Components)
                if (comp is IPointerExitHandler x && comp.IsActiveAndEnabled) x.OnPointerExit(e);
        }
        for (var n = target; n is not null; n = n.Parent)
        {
            if (old is not null && (old == n || old.IsDescendantOf(n))) break;
            foreach (var comp in n.Components)
                if (comp is IPointerEnterHandler x && comp.IsActiveAndEnabled) x.OnPointerEnter(e);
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
