using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Panels;
using Tarnel.Platform.Tweening;
using Tarnel.Platform.Ui;
using Tarnel.Art;
using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>
/// The card that tells the player what a claim gave them: the reward on a glow under a title ribbon, with
/// its name and amount. It pops up over the pop-up layer and goes by itself after a few game seconds; it
/// catches no taps, so play carries on under it.
/// </summary>
public static class RewardCard
{
    public const string Name = "RewardCard";
    public const float Seconds = 2.4f;

    /// <summary>Shows a card; null when no game is booted. A card already up gives way to the new one.</summary>
    public static Node? Show(string title, Sprite? icon, string caption, float iconRotation = 0)
    {
        if (!GameContext.IsBooted || GameContext.Panels.LayerNode(PanelLayer.PopUp) is not { } layer) return null;
        foreach (var old in layer.Children.Where(n => n.Name == Name).ToArray()) old.Destroy();
        var root = UiBuild.Group(layer, Name);
        root.SetAsLastSibling();
        UiBuild.Fill(UiBuild.Group(root, "Dim"), new Color(0.05f, 0.03f, 0.02f, 0.35f));

        var box = UiBuild.Box(root, "Box", 0, 60, 760, 640);
        if (UiBuild.Sprite(GameStatic.atlas_Common, "panel_frame") is { } frame) UiBuild.Image(box, frame);
        else UiBuild.Fill(box, Palette.Cream, 40);

        var ribbon = box.AddChild("Title");
        ribbon.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, 40), new Vector2(560, 116), new Vector2(0.5f, 1));
        UiBuild.Image(ribbon, UiBuild.Sprite(GameStatic.atlas_Common, "button_orange"));
        var t = UiBuild.Label(ribbon, "Text", title, 54, Color.white, bold: true);
        t.OutlineWidth = 3;
        t.OutlineColor = new Color(0.35f, 0.15f, 0.05f, 1);
        t.BestFit = true;
        t.Wrap = false;
        t.Node.Rect.Stretch(24, 8, 24, 14);
        t.RaycastTarget = false;

        var glow = UiBuild.Box(box, "Glow", 0, 60, 420, 420);
        UiBuild.Image(glow, UiBuild.Sprite(GameStatic.atlas_Forge, "ring_glow"), new Color(1f, 0.8f, 0.4f, 0.9f));
        glow.DORotateZ(360, 6f).SetLoops(-1).SetEase(Ease.Linear);
        var pic = UiBuild.Box(box, "ItemIcon", 0, 60, 230, 230);
        UiBuild.Image(pic, icon).PreserveAspect = true;
        pic.Rect.Rotation = iconRotation;

        var text = UiBuild.Label(box, "Caption", caption, 46, Palette.Soot, bold: true);
        text.RaycastTarget = false;
        text.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -200), new Vector2(660, 120));
        text.BestFit = true;

        box.Rect.LocalScale = new Vector3(0.6f);
        box.DOScale(1f, 0.3f).SetEase(Ease.OutBack);
        var seq = root.Engine!.Tweens.Sequence().SetTarget(root);
        seq.AppendInterval(Seconds);
        seq.AppendCallback(root.Destroy);
        return root;
    }

    /// <summary>The card showing now, if any.</summary>
    public static Node? Current =>
        GameContext.IsBooted ? GameContext.Panels.LayerNode(PanelLayer.PopUp)?.Children.LastOrDefault(n => n.Name == Name && !n.IsDestroyed) : null;
}
