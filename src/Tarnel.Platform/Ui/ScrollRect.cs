using System.Numerics;
using Tarnel.Platform.Core;

namespace Tarnel.Platform.Ui;

/// <summary>
/// Scrolls a content node inside this node's rect (the viewport, usually with a <see cref="Mask"/>).
/// Dragging moves the content; on release it keeps its speed and decelerates, and springs back inside
/// the bounds. <see cref="ValueChanged"/> reports the normalised position (0..1 each axis) whenever the content moves.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerDownHandler, IScrollHandler
{
    private Vector2 velocity;
    private bool dragging;
    private Vector2 dragStartContent;
    private Vector2 dragStartPointer;
    private Vector2 lastPosition;

    public Node? Content { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public bool Inertia { get; set; } = true;
    /// <summary>Velocity kept per second (0..1).</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    public float Elasticity { get; set; } = 0.1f;
    /// <summary>Canvas units one wheel notch moves the content.</summary>
    public float WheelStep { get; set; } = 160f;
    public event Action<Vector2>? ValueChanged;

    public Vector2 Velocity { get => velocity; set => velocity = value; }
    public bool IsDragging => dragging;

    /// <summary>How far the content may travel on each axis, in canvas units (never negative).</summary>
    public Vector2 ScrollRange
    {
        get
        {
            if (Content is null) return Vector2.Zero;
            var view = Node.Rect.Size;
            var c = Content.Rect.Size;
            return Vector2.Max(Vector2.Zero, c - view);
        }
    }

    /// <summary>0 at the start (left or top), 1 at the end.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content is null) return Vector2.Zero;
            var range = ScrollRange;
            var p = Content.Rect.AnchoredPosition - RestPosition();
            return new Vector2(range.X > 0 ? -p.X / range.X : 0, range.Y > 0 ? p.Y / range.Y : 0);
        }
        set
        {
            if (Content is null) return;
            var range = ScrollRange;
            var rest = RestPosition();
            Content.Rect.AnchoredPosition = new Vector2(
                Horizontal ? rest.X - Math.Clamp(value.X, 0, 1) * range.X : Content.Rect.AnchoredPosition.X,
                Vertical ? rest.Y + Math.Clamp(value.Y, 0, 1) * range.Y : Content.Rect.AnchoredPosition.Y);
            Notify();
        }
    }

    public void StopMovement() => velocity = Vector2.Zero;

    public bool OnPointerDown(PointerEventData e)
    {
        velocity = Vector2.Zero;
        return false;
    }

    /// <summary>
    /// One notch moves the content a step, held inside its bounds. A view already at its end in that direction
    /// passes the wheel on, so a pager around it can turn.
    /// </summary>
    public bool OnScroll(PointerEventData e)
    {
        if (Content is null || dragging || e.ScrollDelta == 0) return false;
        var (min, max) = Bounds();
        var pos = Content.Rect.AnchoredPosition;
        var step = e.ScrollDelta * WheelStep;
        // Wheel down (negative) shows what is below: the content moves up; on a sideways list it shows what is to the right.
        var target = Vertical ? pos with { Y = Math.Clamp(pos.Y - step, min.Y, max.Y) }
            : Horizontal ? pos with { X = Math.Clamp(pos.X + step, min.X, max.X) } : pos;
        if (MathF.Abs(target.X - pos.X) < 0.01f && MathF.Abs(target.Y - pos.Y) < 0.01f) return false;
        velocity = Vector2.Zero;
        Content.Rect.AnchoredPosition = target;
        Notify();
        return true;
    }

    public bool OnBeginDrag(PointerEventData e)
    {
        if (Content is null) return false;
        dragging = true;
        velocity = Vector2.Zero;
        dragStartContent = Content.Rect.AnchoredPosition;
        dragStartPointer = e.Position;
        return true;
    }

    public bool OnDrag(PointerEventData e)
    {
        if (Content is null || !dragging) return false;
        var delta = e.Position - dragStartPointer;
        if (!Horizontal) delta.X = 0;
        if (!Vertical) delta.Y = 0;
        var target = dragStartContent + delta;
        // Rubber band past the ends.
        var (min, max) = Bounds();
        target = new Vector2(Rubber(target.X, min.X, max.X), Rubber(target.Y, min.Y, max.Y));
        var dt = MathF.Max(Engine.Time.DeltaTime, 1f / 240f);
        velocity = Vector2.Lerp(velocity, (target - Content.Rect.AnchoredPosition) / dt, 0.5f);
        Content.Rect.AnchoredPosition = target;
        Notify();
        return true;
    }

    public bool OnEndDrag(PointerEventData e)
    {
        dragging = false;
        if (!Inertia) velocity = Vector2.Zero;
        return true;
    }

    protected internal override void LateUpdate()
    {
        if (Content is null || dragging) return;
        var dt = Engine.Time.DeltaTime;
        if (dt <= 0) return;
        var pos = Content.Rect.AnchoredPosition;
        var (min, max) = Bounds();
        var clamped = Vector2.Clamp(pos, min, max);
        if (clamped != pos)
        {
            // Spring back towards the bounds.
            var k = 1f - MathF.Exp(-dt / MathF.Max(0.01f, Elasticity) * 1.5f);
            pos = Vector2.Lerp(pos, clamped, k);
            if (Vector2.Distance(pos, clamped) < 0.5f) pos = clamped;
            velocity = Vector2.Zero;
        }
        else if (velocity.LengthSquared() > 1f)
        {
            pos += velocity * dt;
            velocity *= MathF.Pow(DecelerationRate, dt);
            if (velocity.LengthSquared() < 25f) velocity = Vector2.Zero;
        }
        else return;
        if (!Horizontal) pos.X = Content.Rect.AnchoredPosition.X;
        if (!Vertical) pos.Y = Content.Rect.AnchoredPosition.Y;
        Content.Rect.AnchoredPosition = pos;
        Notify();
    }

    private void Notify()
    {
        if (Content is null) return;
        var p = Content.Rect.AnchoredPosition;
        if (p == lastPosition) return;
        lastPosition = p;
        ValueChanged?.Invoke(NormalizedPosition);
    }

    // The content's anchored position when showing its start: assumes a top-left (or top) pivot and anchor.
    private Vector2 RestPosition() => Vector2.Zero;

    private (Vector2 Min, Vector2 Max) Bounds()
    {
        var r = ScrollRange;
        var rest = RestPosition();
        // Moving content left (negative x) shows more to the right; moving it up (positive y) shows more below.
        return (new Vector2(rest.X - r.X, rest.Y), new Vector2(rest.X, rest.Y + r.Y));
    }

    private static float Rubber(float v, float min, float max)
    {
        if (v < min) return min - (min - v) * 0.35f;
        if (v > max) return max + (v - max) * 0.35f;
        return v;
    }
}
