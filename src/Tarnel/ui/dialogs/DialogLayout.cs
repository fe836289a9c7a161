using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Ui;

namespace Tarnel.UI;

/// <summary>Placement and small pieces the dialogs share: rows stacked from the top of a window's content.</summary>
internal static class DialogLayout
{
    public static readonly Color Ink = Color.Hex("#4a2f1c");
    public static readonly Color Muted = Color.Hex("#8a6a4a");
    public static readonly Color Good = Color.Hex("#3f8f34");
    public static readonly Color Bad = Color.Hex("#c23a2b");

    /// <summary>Places <paramref name="node"/> centred across its parent with its top <paramref name="top"/> below the parent's top.</summary>
    public static void Top(Node node, float top, float width, float height, float x = 0) =>
        node.Rect.Place(new Vector2(0.5f, 1), new Vector2(x, -top), new Vector2(width, height), new Vector2(0.5f, 1));

    public static Node Row(Node parent, string name, float top, float width, float height)
    {
        var row = parent.AddChild(name);
        Top(row, top, width, height);
        return row;
    }

    /// <summary>A recessed parchment plate behind a row.</summary>
    public static Image Plate(Node node)
    {
        var s = DialogArt.Get("row_plate");
        var img = s is not null ? UiBuild.Image(node, s) : UiBuild.Fill(node, Color.Hex("#e8d3a8"), 22);
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>An icon of <paramref name="size"/> at the row's left, <paramref name="left"/> in from its edge.</summary>
    public static Image Icon(Node row, string name, Tarnel.Platform.Graphics.Sprite? sprite, float left, float size)
    {
        var n = row.AddChild(name);
        n.Rect.Place(new Vector2(0, 0.5f), new Vector2(left, 0), new Vector2(size, size), new Vector2(0, 0.5f));
        var img = UiBuild.Image(n, sprite);
        img.PreserveAspect = true;
        return img;
    }

    /// <summary>A text box placed by its left edge, vertically centred on the row (offset by <paramref name="y"/>).</summary>
    public static Text LeftText(Node row, string name, string text, float left, float width, float height, float size, Color color, float y = 0, bool bold = false)
    {
        var label = UiBuild.Label(row, name, text, size, color, TextAnchor.MiddleLeft, bold);
        label.Node.Rect.Place(new Vector2(0, 0.5f), new Vector2(left, y), new Vector2(width, height), new Vector2(0, 0.5f));
        label.BestFit = true;
        return label;
    }

    /// <summary>Sets a button's caption (the "Text" child the builders make).</summary>
    public static void Caption(Button button, string text)
    {
        if (button.Node.Find("Text")?.GetComponent<Text>() is { } t) t.Content = text;
    }
}
