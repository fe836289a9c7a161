/*
 * Puts a full-screen advert on a root of its own and tells the caller when it closes: Show builds
 * the layers and wires the button to Close, which takes the root down and then runs the callback.
 */
using Tarnel.Platform.Core;
using Tarnel.Platform.Tweening;

namespace Tarnel.UI;

/// <summary>The interstitial advert: a sponsor's poster over the whole screen until the player closes it.</summary>
public sealed class InterstitialCard : Component
{
    private Action? closed;
    private bool finished;

    public static InterstitialCard Show(Sponsor sponsor, Action? onClosed)
    {
        var root = AdOverlays.NewRoot(AdOverlays.InterstitialCardName);
        AdOverlays.Backdrop(root);
        var card = root.AddComponent(new InterstitialCard { closed = onClosed });
        var creative = AdOverlays.Creative(root, sponsor, -10, 900, 1400);
        creative.Rect.LocalScale = new System.Numerics.Vector3(0.9f);
        creative.DOScale(1f, 0.3f).SetEase(Ease.OutBack);
        AdOverlays.Chip(root, -420, 840);
        AdOverlays.CloseButton(root, 460, 840).Clicked += card.Close;
        return card;
    }

    public void Close()
    {
        if (finished) return;
        // Set before Dismiss and the callback, so a second click, or a Close made from inside the
        // callback, stops at the check above.
        finished = true;
        AdOverlays.Dismiss(Node);
        var report = closed;
        closed = null;
        report?.Invoke();
    }
}
