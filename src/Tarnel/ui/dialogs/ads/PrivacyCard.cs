/*
 * Builds a settings window with one switch that writes straight to the SDK object passed in. Show
 * builds it afresh for each call and keeps no static state: the click handler holds the SDK and
 * the image by closure, and Knob picks the sprite for the first draw and for each click.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Tweening;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.Art;

namespace Tarnel.UI;

/// <summary>The publisher SDK's personal privacy settings window, drawn in the game's frame on the system layer.</summary>
public static class PrivacyCard
{
    public const string NodeName = "PrivacyCard";

    public static Node? Show(PelmarSdk sdk)
    {
        // Null tells the caller that no window was built, because there is no layer to hold it or
        // one is already up.
        if (AdOverlays.Layer is null || AdOverlays.IsUp(NodeName)) return null;
        var root = AdOverlays.NewRoot(NodeName);
        var win = UiDialogs.Window(root, AdTexts.PrivacyTitle, 880, 700, () => AdOverlays.Dismiss(root));
        var content = win.Find("Content")!;
        var body = UiBuild.Label(content, "Desc", AdTexts.PrivacyBody, 38, UiBuild.Charcoal, TextAnchor.UpperLeft);
        body.Wrap = true;
        body.Node.Rect.Stretch(20, 190, 20, 30);

        var row = UiBuild.Box(content, "Personalised", 0, -165, 760, 130);
        UiBuild.Image(row, UiBuild.Sprite("CommonAtlas", "panel_dark"));
        var label = UiBuild.Label(row, "Text", AdTexts.Personalised, 40, Palette.Cream, TextAnchor.MiddleLeft, bold: true);
        // The toggle is 150 wide and ends 40 short of the right edge, so an inset of 220 leaves 30
        // between it and the text.
        label.Node.Rect.Stretch(40, 0, 220, 0);
        var toggle = row.AddChild("Toggle");
        toggle.Rect.Place(new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(150, 75), new Vector2(1, 0.5f));
        var image = UiBuild.Image(toggle, Knob(sdk.PersonalisedAds), raycast: true);
        toggle.AddComponent(new Button()).Clicked += () =>
        {
            // Flipped first, then read back, so the knob shows what the SDK holds.
            sdk.PersonalisedAds = !sdk.PersonalisedAds;
            image.Sprite = Knob(sdk.PersonalisedAds);
        };
        win.Rect.LocalScale = new Vector3(0.9f);
        win.DOScale(1f, 0.25f).SetEase(Ease.OutBack);
        return root;
    }

    private static Sprite? Knob(bool on) => UiBuild.Sprite("CommonAtlas", on ? "toggle_on" : "toggle_off");
}
