using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>
/// Builds the viewport (mask, scroll view, a clear hit area so drags work between cells) and the content
/// rect a recycling list sits on, anchored the way the scroll view and the list expect: at the top for a
/// vertical list, at the left for a horizontal one.
/// </summary>
public static class ScrollViewBuild
{
    /// <summary>A viewport named <paramref name="name"/> centred at (x, y) with a child "Content" carrying a new <typeparamref name="T"/>.</summary>
    public static T List<T>(Node parent, string name, float x, float y, float w, float h, AxisType axis) where T : ScrollBase, new()
    {
        var content = Viewport(parent, name, x, y, w, h, axis);
        return content.AddComponent(new T { itemAxis = axis });
    }

    /// <summary>The viewport and its empty content node; add the list component to the content.</summary>
    public static Node Viewport(Node parent, string name, float x, float y, float w, float h, AxisType axis)
    {
        var view = parent.AddChild(name);
        view.Rect.Center(x, y, w, h);
        view.AddComponent(new Image { Color = new Color(1, 1, 1, 0), RaycastTarget = true });
        view.AddComponent(new Mask());
        var scroll = view.AddComponent(new ScrollRect { Vertical = axis == AxisType.Vertical, Horizontal = axis == AxisType.Horizontal });

        var content = new Node("Content");
        if (axis == AxisType.Vertical)
        {
            content.Rect.AnchorMin = new Vector2(0, 1);
            content.Rect.AnchorMax = new Vector2(1, 1);
            content.Rect.Pivot = new Vector2(0.5f, 1);
            content.Rect.SizeDelta = new Vector2(0, h);
        }
        else
        {
            content.Rect.AnchorMin = new Vector2(0, 0);
            content.Rect.AnchorMax = new Vector2(0, 1);
            content.Rect.Pivot = new Vector2(0, 0.5f);
            content.Rect.SizeDelta = new Vector2(w, 0);
        }
        content.Rect.AnchoredPosition = Vector2.Zero;
        view.AddChild(content);
        scroll.Content = content;
        return content;
    }
}
