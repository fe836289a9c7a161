using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>The floating tip: a dark rounded plate with a bright outlined line of text, pooled as "TextTip".</summary>
public static class TextTip
{
    public const float Height = 104;
    private const float Padding = 72;
    private const float MaxWidth = 980;

    /// <summary>Registers the prefab with the running engine (once).</summary>
    public static void Register(Engine engine)
    {
        if (!engine.Prefabs.Has(GameStatic.prefab_TextTip)) engine.Prefabs.Register(GameStatic.prefab_TextTip, Build);
    }

    private static Node Build()
    {
        var tip = new Node(GameStatic.prefab_TextTip);
        tip.Rect.Center(0, 0, 600, Height);
        var plate = UiBuild.Sprite(GameStatic.atlas_Common, "panel_dark");
        var bg = plate is not null ? UiBuild.Image(tip, plate) : UiBuild.Fill(tip, new Color(0.12f, 0.08f, 0.06f, 1), 40);
        bg.RaycastTarget = false;
        var text = UiBuild.Label(tip, "Text", "", 44, Color.Hex("#fff4d8"), bold: true);
        text.OutlineWidth = 3;
        text.OutlineColor = new Color(0.15f, 0.07f, 0.02f, 1);
        // One line, shrunk to fit when a message is longer than the widest plate.
        text.Wrap = false;
        text.BestFit = true;
        text.Node.Rect.Stretch(Padding / 2, 8, Padding / 2, 8);
        return tip;
    }

    /// <summary>Sets the message and sizes the plate to it; the background and text are made fully opaque.</summary>
    public static void Fill(Node tip, string msg)
    {
        var bg = tip.GetComponent<Image>();
        var text = tip.Find("Text")?.GetComponent<Text>();
        if (text is not null)
        {
            text.Content = msg;
            text.Color = text.Color with { a = 1 };
            tip.Rect.SizeDelta = new System.Numerics.Vector2(Math.Clamp(text.PreferredWidth + Padding, 320, MaxWidth), Height);
        }
        if (bg is not null) bg.Color = bg.Color with { a = 1 };
    }
}
