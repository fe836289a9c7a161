using System.Numerics;
using Tarnel.Platform.Core;

namespace Tarnel.Platform.Ui;

/// <summary>
/// The UI placement of a node on the reference canvas (y up). The anchored position is the pivot's
/// offset from the anchor reference point, in canvas units; the size is the size delta plus the anchors'
/// span of the parent's rect. The size and world matrix are kept until something they depend on changes:
/// a change marks the rect and its subtree (never the rest of the tree), so one moving node costs only
/// its own subtree. A rect is never up to date while its parent is stale, so marking stops at a rect
/// already marked.
/// </summary>
public sealed class RectTransform
{
    private readonly Node node;
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100, 100);
    private Vector2 anchoredPosition;
    private Vector3 localScale = Vector3.One;
    private float rotation;

    private bool stale = true;
    private Vector2? rootSize;
    private Matrix3x2 cachedWorld;
    private Vector2 cachedSize;

    internal RectTransform(Node node) => this.node = node;

    internal Node Owner => node;

    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; MarkDirty(); } }
    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; MarkDirty(); } }
    public Vector2 Pivot { get => pivot; set { pivot = value; MarkDirty(); } }
    public Vector2 SizeDelta { get => sizeDelta; set { sizeDelta = value; MarkDirty(); } }
    public Vector2 AnchoredPosition { get => anchoredPosition; set { anchoredPosition = value; MarkDirty(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; MarkDirty(); } }
    /// <summary>Rotation about z in degrees, counter-clockwise on screen (y up).</summary>
    public float Rotation { get => rotation; set { rotation = value; MarkDirty(); } }

    /// <summary>Set directly to fix the size of a root rect (the canvas); ignored when there is a parent.</summary>
    public Vector2? RootSize
    {
        get => rootSize;
        set
        {
            if (rootSize == value) return;
            rootSize = value;
            MarkDirty();
        }
    }

    public float Width => Size.X;
    public float Height => Size.Y;

    public Vector2 Size
    {
        get { Refresh(); return cachedSize; }
    }

    /// <summary>The rect in the node's own space: its pivot is the origin.</summary>
    public (Vector2 Min, Vector2 Max) LocalRect
    {
        get
        {
            var s = Size;
            var min = -pivot * s;
            return (min, min + s);
        }
    }

    /// <summary>Maps the node's own space to canvas space (origin at the centre, y up).</summary>
    public Matrix3x2 WorldMatrix
    {
        get { Refresh(); return cachedWorld; }
    }

    /// <summary>The four corners in canvas space: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector2[] WorldCorners()
    {
        var (min, max) = LocalRect;
        var m = WorldMatrix;
        return new[]
        {
            Vector2.Transform(min, m),
            Vector2.Transform(new Vector2(min.X, max.Y), m),
            Vector2.Transform(max, m),
            Vector2.Transform(new Vector2(max.X, min.Y), m),
        };
    }

    /// <summary>The axis-aligned bounds of the rect in canvas space.</summary>
    public (Vector2 Min, Vector2 Max) WorldBounds()
    {
        var c = WorldCorners();
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return (min, max);
    }

    /// <summary>The pivot's position in canvas space.</summary>
    public Vector2 WorldPosition
    {
        get => Vector2.Transform(Vector2.Zero, WorldMatrix);
        set
        {
            var parentM = RootSize is null && node.Parent is { } p ? p.Rect.WorldMatrix : Matrix3x2.Identity;
            if (!Matrix3x2.Invert(parentM, out var inv)) return;
            var local = Vector2.Transform(value, inv);
            AnchoredPosition += local - PivotInParent();
        }
    }

    public bool Contains(Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(WorldMatrix, out var inv)) return false;
        var p = Vector2.Transform(canvasPoint, inv);
        var (min, max) = LocalRect;
        return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
    }

    public Vector2 CanvasToLocal(Vector2 canvasPoint) =>
        Matrix3x2.Invert(WorldMatrix, out var inv) ? Vector2.Transform(canvasPoint, inv) : Vector2.Zero;

    // ----- helpers for building layouts -----

    /// <summary>Stretch to the parent's rect with insets (left, bottom, right, top).</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero; anchorMax = Vector2.One; pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(top + bottom));
        anchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
        MarkDirty();
        return this;
    }

    /// <summary>Anchor at one point of the parent (0..1 each axis), with a pivot, position and size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivotAt = null)
    {
        anchorMin = anchorMax = anchor;
        pivot = pivotAt ?? anchor;
        anchoredPosition = position;
        sizeDelta = size;
        MarkDirty();
        return this;
    }

    /// <summary>Centre anchor and pivot; position from the parent's centre.</summary>
    public RectTransform Center(float x, float y, float w, float h) =>
        Place(new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(w, h));

    public void SetSizeWithCurrentAnchors(AxisKind axis, float size)
    {
        var parentSize = ParentSize();
        var span = (anchorMax - anchorMin) * parentSize;
        if (axis == AxisKind.Horizontal) sizeDelta = new Vector2(size - span.X, sizeDelta.Y);
        else sizeDelta = new Vector2(sizeDelta.X, size - span.Y);
        MarkDirty();
    }

    /// <summary>Marks this rect and everything under it for recomputing.</summary>
    public void MarkDirty()
    {
        if (stale) return;
        stale = true;
        var kids = node.ChildList;
        for (var i = 0; i < kids.Count; i++) kids[i].Rect.MarkDirty();
    }

    /// <summary>Whether the kept size and matrix are waiting to be recomputed (for tests).</summary>
    internal bool IsStale => stale;

    private Vector2 ParentSize() => RootSize is null && node.Parent is { } p ? p.Rect.Size : RootSize ?? sizeDelta;

    private Vector2 PivotInParent()
    {
        if (RootSize is not null || node.Parent is not { } p) return anchoredPosition;
        var ps = p.Rect.Size;
        var pmin = -p.Rect.pivot * ps;
        var aMin = pmin + anchorMin * ps;
        var aMax = pmin + anchorMax * ps;
        return Vector2.Lerp(aMin, aMax, pivot) + anchoredPosition;
    }

    private void Refresh()
    {
        if (!stale) return;
        if (node.Parent is { } p && RootSize is null)
        {
            var ps = p.Rect.Size;
            cachedSize = sizeDelta + (anchorMax - anchorMin) * ps;
            var pos = PivotInParent();
            var local = Matrix3x2.CreateScale(localScale.X, localScale.Y) *
                        Matrix3x2.CreateRotation(rotation * MathF.PI / 180f) *
                        Matrix3x2.CreateTranslation(pos);
            cachedWorld = local * p.Rect.WorldMatrix;
        }
        else
        {
            cachedSize = RootSize ?? sizeDelta;
            cachedWorld = Matrix3x2.CreateScale(localScale.X, localScale.Y) *
                          Matrix3x2.CreateRotation(rotation * MathF.PI / 180f) *
                          Matrix3x2.CreateTranslation(anchoredPosition);
        }
        stale = false;
    }
}

public enum AxisKind { Horizontal = 0, Vertical = 1 }
