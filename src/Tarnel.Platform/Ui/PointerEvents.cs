using System.Numerics;
using Tarnel.Platform.Core;

namespace Tarnel.Platform.Ui;

/// <summary>One pointer event. Positions are in canvas units (origin at the centre, y up) and in view pixels (origin bottom-left, y up).</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    public Vector2 ScreenPosition { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public Vector2 PressScreenPosition { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 ScreenDelta { get; internal set; }
    public Node? PressTarget { get; internal set; }
    public Node? Hovered { get; internal set; }
    public bool Dragging { get; internal set; }
    public int ClickCount { get; internal set; }
    public double PressTime { get; internal set; }
    public double ClickTime { get; internal set; }
    /// <summary>Wheel notches of a scroll event: positive away from the player (scroll up), negative towards.</summary>
    public float ScrollDelta { get; internal set; }
}

// Handlers return true when they consumed the event; otherwise it bubbles to the parent.
public interface IPointerDownHandler { bool OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { bool OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { bool OnPointerClick(PointerEventData e); }
public interface IPointerMoveHandler { bool OnPointerMove(PointerEventData e); }
public interface IPointerEnterHandler { bool OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { bool OnPointerExit(PointerEventData e); }
public interface IBeginDragHandler { bool OnBeginDrag(PointerEventData e); }
public interface IDragHandler { bool OnDrag(PointerEventData e); }
public interface IEndDragHandler { bool OnEndDrag(PointerEventData e); }
public interface IScrollHandler { bool OnScroll(PointerEventData e); }
