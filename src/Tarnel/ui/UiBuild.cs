using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Ui;
using Tarnel.Art;
using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>Small builders the code-made layouts share.</summary>
public static class UiBuild
{
    // The art's palette, so code-made layouts and drawn sprites agree.
    public static readonly Color Cream = Palette.Cream;
    public static readonly Color Charcoal = Palette.Charcoal;
    public static readonly Color Ember = Palette.Ember;
    public static readonly Color Brass = Palette.Brass;
    public static readonly Color Steel = Palette.Steel;
    public static readonly Color DeepRed = Palette.DeepRed;

    public static Sprite? Sprite(string atlas, string name) =>
        GameContext.IsBooted ? GameContext.Engine.Sprites.Get(atlas, name) : null;

    /// <summary>A node with no graphic, stretched over its parent.</summary>
    public static Node Group(Node parent, string name)
    {
        var n = parent.AddChild(name);
        n.Rect.Stretch();
        return n;
    }

    /// <summary>A node placed by centre offset (canvas units, y up) and size.</summary>
    public static Node Box(Node parent, string name, float x, float y, float w, float h)
    {
        var n = parent.AddChild(name);
        n.Rect.Center(x, y, w, h);
        return n;
    }

    public static Image Image(Node node, Sprite? sprite, Color? color = null, bool raycast = false)
    {
        var img = node.AddComponent(new Image { Sprite = sprite, Color = color ?? Color.white, RaycastTarget = raycast });
        if (sprite is { IsSliced: true }) img.Type = ImageType.Sliced;
        return img;
    }

    public static Image Fill(Node node, Color color, float radius = 0, bool raycast = false) =>
        node.AddComponent(new Image { Color = color, CornerRadius = radius, RaycastTarget = raycast });

    public static Text Label(Node parent, string name, string text, float size, Color color, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var n = parent.AddChild(name);
        n.Rect.Stretch();
        return n.AddComponent(new Text { Content = text, FontSize = size, Color = color, Alignment = align, Bold = bold });
    }

    /// <summary>A button with a sprite (or a rounded colour when the sprite is missing) and a centred caption.</summary>
    public static Button Button(Node parent, string name, string caption, float x, float y, float w, float h,
        string spriteName = "button_orange", float fontSize = 46)
    {
        var n = Box(parent, name, x, y, w, h);
        var sprite = Sprite("CommonAtlas", spriteName);
        if (sprite is not null) Image(n, sprite, raycast: true);
        else Fill(n, Ember, h / 2.4f, raycast: true);
        var label = Label(n, "Text", caption, fontSize, Color.white, bold: true);
        label.OutlineWidth = 3;
        label.OutlineColor = new Color(0.35f, 0.16f, 0.06f, 0.9f);
        label.Node.Rect.Stretch(10, 6, 10, 6);
        return n.AddComponent(new Button());
    }

    /// <summary>A full-screen picture, stretched over its parent.</summary>
    public static Image Backdrop(Node parent, string name, string atlas, string sprite, Color fallback)
    {
        var n = Group(parent, name);
        var s = Sprite(atlas, sprite);
        var img = s is not null ? Image(n, s) : Fill(n, fallback);
        img.RaycastTarget = true; // swallow taps that miss every control
        return img;
    }

    public static Vector2 V(float x, float y) => new(x, y);
}
