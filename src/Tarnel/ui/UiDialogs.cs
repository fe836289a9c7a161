using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Ui;

namespace Tarnel.UI;

/// <summary>The frame every dialog and feature panel is built in, so all screens share one look.</summary>
public static class UiDialogs
{
    /// <summary>The dimmer every dialog lays over what is behind it: near-black at this opacity.</summary>
    public static readonly Color DimColor = new(0.05f, 0.03f, 0.02f, 0.6f);

    /// <summary>A full-screen dim layer that swallows taps (named "Mask", as the tutorial expects).</summary>
    public static Node Dimmer(Node panelRoot, float alpha = 0.6f)
    {
        var dim = UiBuild.Group(panelRoot, "Mask");
        UiBuild.Fill(dim, DimColor.WithAlpha(alpha), raycast: true);
        return dim;
    }

    /// <summary>
    /// A framed window centred in the panel: "PopUI" (frame, dimmer behind) with a title ribbon "Title"
    /// and, when <paramref name="onClose"/> is given, a close button "BtnClose" at the top-right.
    /// Returns the window; put contents in its "Content" child.
    /// </summary>
    public static Node Window(Node panelRoot, string title, float width, float height, Action? onClose, float y = 0, bool dim = true)
    {
        if (dim) Dimmer(panelRoot);
        var win = UiBuild.Box(panelRoot, "PopUI", 0, y, width, height);
        var frame = UiBuild.Sprite("CommonAtlas", "panel_frame");
        if (frame is not null) UiBuild.Image(win, frame, raycast: true);
        else UiBuild.Fill(win, UiBuild.Cream, 40, raycast: true);

        var ribbon = win.AddChild("Title");
        ribbon.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, 34), new Vector2(MathF.Min(width - 120, 640), 110), new Vector2(0.5f, 1));
        var rs = UiBuild.Sprite("CommonAtlas", "button_orange");
        if (rs is not null) UiBuild.Image(ribbon, rs); else UiBuild.Fill(ribbon, UiBuild.Ember, 40);
        var t = UiBuild.Label(ribbon, "Text", title, 50, Color.white, bold: true);
        t.OutlineWidth = 3;
        t.OutlineColor = new Color(0.35f, 0.15f, 0.05f, 1);
        t.BestFit = true;
        t.Node.Rect.Stretch(24, 8, 24, 8);

        if (onClose is not null)
        {
            var close = win.AddChild("BtnClose");
            close.Rect.Place(new Vector2(1, 1), new Vector2(20, 20), new Vector2(110, 110), new Vector2(1, 1));
            var cs = UiBuild.Sprite("CommonAtlas", "icon_close");
            if (cs is not null) UiBuild.Image(close, cs, raycast: true); else UiBuild.Fill(close, UiBuild.DeepRed, 55, raycast: true);
            EscapeButton.Mark(close.AddComponent(new Button())).Clicked += onClose;
        }

        var content = win.AddChild("Content");
        content.Rect.Stretch(40, 40, 40, 100);
        return win;
    }

    /// <summary>A body text inside a window's content area.</summary>
    public static Text Body(Node content, string text, float size = 40, float top = 0, float height = -1)
    {
        var label = UiBuild.Label(content, "Desc", text, size, UiBuild.Charcoal);
        if (height > 0)
            label.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -top), new Vector2(content.Rect.Width, height), new Vector2(0.5f, 1));
        return label;
    }
}
