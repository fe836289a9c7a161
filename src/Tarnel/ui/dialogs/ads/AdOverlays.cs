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
/// What the SDK stand-in draws over the game: full-screen cards and the banner live on the system layer,
/// outside the panel manager, so scene changes and "hide all panels" leave them alone as a real SDK's
/// views would be. Also the pieces the cards share.
/// </summary>
public static class AdOverlays
{
    public const string RewardCardName = "AdCard";
    public const string InterstitialCardName = "InsertCard";
    public const string BannerName = "Banner";

    public static Node? Layer => GameContext.IsBooted ? GameContext.Panels.LayerNode(PanelLayer.System) : null;

    /// <summary>Whether a full-screen advert card (rewarded or interstitial) is up.</summary>
    public static bool CardShowing => IsUp(RewardCardName) || IsUp(InterstitialCardName);

    internal static bool IsUp(string name) =>
        Layer?.Children.Any(n => n.Name == name && n.ActiveSelf && !n.IsDestroyed) ?? false;

    /// <summary>A full-screen root on the system layer, on top of everything, fading in.</summary>
    internal static Node NewRoot(string name)
    {
        var root = UiBuild.Group(Layer!, name);
        root.SetAsLastSibling();
        // An advert plays in real time, also over the pause dialog.
        root.RunsWhilePaused = true;
        var group = root.AddComponent(new CanvasGroup { Alpha = 0 });
        root.Engine!.Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.2f).SetTarget(root);
        return root;
    }

    /// <summary>Fades the root out and removes it; the root stops counting as showing at once.</summary>
    internal static void Dismiss(Node root)
    {
        if (root.IsDestroyed) return;
        root.Name += "_closing";
        if (root.GetComponent<CanvasGroup>() is { } g)
        {
            g.BlocksRaycasts = false;
            root.DOKill();
            root.Engine!.Tweens.To(() => g.Alpha, a => g.Alpha = a, 0f, 0.2f).SetTarget(root).OnComplete(root.Destroy);
        }
        else root.Destroy();
    }

    internal static void Backdrop(Node root) =>
        UiBuild.Fill(UiBuild.Group(root, "Shade"), new Color(0.05f, 0.035f, 0.03f, 0.94f), raycast: true);

    /// <summary>The small "AD" chip every advert carries.</summary>
    internal static Node Chip(Node parent, float x, float y, float size = 34)
    {
        var chip = UiBuild.Box(parent, "AdChip", x, y, size * 3.4f, size * 1.8f);
        UiBuild.Fill(chip, new Color(0, 0, 0, 0.45f), size * 0.9f);
        UiBuild.Label(chip, "Text", AdTexts.AdChip, size, new Color(1, 1, 1, 0.85f), bold: true);
        return chip;
    }

    /// <summary>The sponsor's poster: a two-tone rounded card with its picture on a sunburst, its name, slogan and call to action.</summary>
    internal static Node Creative(Node parent, Sponsor sponsor, float y, float w, float h)
    {
        var card = UiBuild.Box(parent, "Creative", 0, y, w, h);
        UiBuild.Fill(card, sponsor.Bottom, 56, raycast: true);
        var top = card.AddChild("Top");
        top.Rect.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(w, h * 0.62f), new Vector2(0.5f, 1));
        UiBuild.Fill(top, sponsor.Top, 56);
        var band = UiBuild.Box(card, "Band", 0, h * 0.5f - h * 0.62f + 28, w, 56);
        UiBuild.Fill(band, sponsor.Top);
        var rim = UiBuild.Box(card, "Rim", 0, h * 0.5f - h * 0.62f, w, 6);
        UiBuild.Fill(rim, new Color(1, 0.85f, 0.5f, 0.55f));

        var tag = UiBuild.Label(card, "Tag", AdTexts.Sponsored, 32, new Color(1, 1, 1, 0.7f), TextAnchor.UpperLeft);
        tag.Node.Rect.Stretch(44, 0, 0, 34);

        var pictureY = h * 0.5f - h * 0.31f;
        var burst = UiBuild.Box(card, "Burst", 0, pictureY, w * 0.86f, w * 0.86f);
        UiBuild.Image(burst, AdArt.Get("ad_burst"));
        burst.AddComponent(new Spin { DegreesPerSecond = 12 });
        var picture = UiBuild.Box(card, "Picture", 0, pictureY, w * 0.46f, w * 0.46f);
        UiBuild.Image(picture, sponsor.PictureSprite).PreserveAspect = true;
        picture.SetActive(sponsor.PictureSprite is not null); // a missing picture must not show as a white box
        picture.DOScale(1.06f, 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var nameY = -h * 0.5f + h * 0.38f;
        var name = UiBuild.Label(card, "Name", sponsor.Name, 84, Palette.Cream, bold: true);
        name.Node.Rect.Center(0, nameY, w - 80, 110);
        OneLine(name);
        name.OutlineWidth = 4;
        name.OutlineColor = new Color(0.1f, 0.05f, 0.02f, 0.8f);
        var slogan = UiBuild.Label(card, "Slogan", sponsor.Slogan, 46, new Color(1, 0.95f, 0.85f, 0.9f));
        slogan.Node.Rect.Center(0, nameY - 100, w - 100, 70);
        OneLine(slogan);

        var cta = UiBuild.Button(card, "BtnLearnMore", AdTexts.LearnMore, 0, -h * 0.5f + 130, MathF.Min(520, w - 160), 124, "btnYellow", 50);
        OneLine(cta.Node.Find("Text")!.GetComponent<Text>()!);
        cta.Clicked += () => cta.Node.DOPunchScale(new Vector3(0.08f), 0.3f);
        cta.Node.DOScale(1.05f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        return card;
    }

    /// <summary>A one-line caption that shrinks to fit rather than wrap (English captions run long).</summary>
    internal static Text OneLine(Text text)
    {
        text.Wrap = false;
        text.BestFit = true;
        return text;
    }

    /// <summary>The round close button of the cards, named "BtnClose" for scripts.</summary>
    internal static Button CloseButton(Node parent, float x, float y, float size = 100)
    {
        var n = UiBuild.Box(parent, "BtnClose", x, y, size, size);
        UiBuild.Image(n, AdArt.Get("ad_close"), raycast: true);
        // Escape closes the card as this cross does (before the end, a rewarded advert is forfeited), instead
        // of pausing the game under it.
        return EscapeButton.Mark(n.AddComponent(new Button()));
    }
}
