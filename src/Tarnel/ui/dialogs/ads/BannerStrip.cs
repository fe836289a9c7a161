/*
 * Places a sponsor strip on the system layer and takes it down again. Show removes any earlier
 * strip, converts the pixel rectangle to canvas units, anchors the strip to its edge, lets Build
 * fill it and slides it in. No reference is kept: Hide and IsShowing find the strip by node name,
 * so all of them must use the same one. Without a layer, Show returns null and Hide does nothing.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Tweening;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.Art;

namespace Tarnel.UI;

/// <summary>
/// The banner advert: a sponsor strip along the bottom of the screen. Its size and place come from the
/// SDK in view pixels (origin top-left) and are turned into canvas units here.
/// </summary>
public static class BannerStrip
{
    public static bool IsShowing => AdOverlays.IsUp(AdOverlays.BannerName);

    public static Node? Show(Sponsor sponsor, int x, int y, int widthPx, int heightPx, PelmarBannerPosition position)
    {
        if (AdOverlays.Layer is not { } layer) return null;
        Hide();
        var ui = GameContext.Engine.Ui;
        var perPixel = ui.CanvasPerPixel;
        var size = new Vector2(widthPx, heightPx) * perPixel;
        // Despite its name this is the strip's centre, measured from the canvas centre. With 0.5
        // units per pixel, a canvas 1000 wide, x 100 and width 800, it is 50 - 500 + 200 = -250.
        var left = x * perPixel - ui.CanvasSize.X / 2f + size.X / 2f;

        var strip = layer.AddChild(AdOverlays.BannerName);
        var bottom = position == PelmarBannerPosition.Bottom;
        // Kept against its edge, so a resized window does not leave it floating.
        var edgeGap = bottom ? ui.CanvasSize.Y - (y + heightPx) * perPixel : y * perPixel;
        // Anchor and pivot sit on the same edge, so the offset is just the gap, negated at the top
        // because canvas y grows upward.
        strip.Rect.Place(new Vector2(0.5f, bottom ? 0 : 1), new Vector2(left, bottom ? edgeGap : -edgeGap), size, new Vector2(0.5f, bottom ? 0 : 1));
        Build(strip, sponsor, size);

        // Slides in from its edge.
        var target = strip.Rect.AnchoredPosition;
        // Starts one strip height further out; target has to be read before this line moves the
        // strip.
        strip.Rect.AnchoredPosition = target + new Vector2(0, bottom ? -size.Y : size.Y);
        strip.DOAnchorPos(target, 0.25f).SetEase(Ease.OutCubic);
        return strip;
    }

    public static void Hide()
    {
        if (AdOverlays.Layer is not { } layer) return;
        // Copies the matches first, because destroying a node can change the child list being
        // walked.
        foreach (var n in layer.Children.Where(c => c.Name == AdOverlays.BannerName).ToArray())
        {
            // IsUp counts only active nodes, so IsShowing turns false here without depending on
            // when Destroy takes effect.
            n.SetActive(false);
            n.Destroy();
        }
    }

    private static void Build(Node strip, Sponsor sponsor, Vector2 size)
    {
        UiBuild.Fill(strip, sponsor.Bottom, 0, raycast: true);
        var glow = UiBuild.Box(strip, "Glow", 0, size.Y * 0.25f, size.X, size.Y * 0.5f);
        UiBuild.Fill(glow, sponsor.Top.WithAlpha(0.8f));
        var rim = strip.AddChild("Rim");
        rim.Rect.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(size.X, 6), new Vector2(0.5f, 1));
        UiBuild.Fill(rim, Palette.Brass);

        var h = size.Y;
        var picture = UiBuild.Box(strip, "Picture", -size.X / 2 + h * 0.62f, 0, h * 0.8f, h * 0.8f);
        UiBuild.Image(picture, sponsor.PictureSprite).PreserveAspect = true;
        picture.SetActive(sponsor.PictureSprite is not null);

        // For h = 100 the picture spans 22 to 102 from the left edge, so text starting at 120
        // clears it.
        var textLeft = h * 1.2f;
        // The button takes 24% of the width up to 260. It ends 40 from the right edge, so the
        // texts' right margin of ctaWidth + 60 leaves a gap of 20 before it.
        var ctaWidth = MathF.Min(260, size.X * 0.24f);
        var name = UiBuild.Label(strip, "Name", sponsor.Name, h * 0.22f, Palette.Cream, TextAnchor.LowerLeft, bold: true);
        name.Node.Rect.Stretch(textLeft, h * 0.5f, ctaWidth + 60, h * 0.12f);
        AdOverlays.OneLine(name);
        name.OutlineWidth = 3;
        name.OutlineColor = new Color(0.1f, 0.05f, 0.02f, 0.7f);
        var slogan = UiBuild.Label(strip, "Slogan", sponsor.Slogan, h * 0.15f, new Color(1, 0.95f, 0.85f, 0.85f), TextAnchor.UpperLeft);
        slogan.Node.Rect.Stretch(textLeft, h * 0.1f, ctaWidth + 60, h * 0.55f);
        AdOverlays.OneLine(slogan);

        var open = UiBuild.Button(strip, "BtnOpen", AdTexts.Open, size.X / 2 - ctaWidth / 2 - 40, 0, ctaWidth, h * 0.42f, "btnYellow", h * 0.16f);
        AdOverlays.OneLine(open.Node.Find("Text")!.GetComponent<Text>()!);
        open.Clicked += () => open.Node.DOPunchScale(new Vector3(0.08f), 0.3f);
        AdOverlays.Chip(strip, -size.X / 2 + 44, h / 2 - 30, 22);
    }
}
