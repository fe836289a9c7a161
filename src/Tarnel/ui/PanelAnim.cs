/*
 * Puts a panel's root at the start state of the chosen animation, transparent, zero-sized or both,
 * then starts tweens that bring it to full opacity and size.
 */
using System.Numerics;
using Tarnel.Platform.Panels;
using Tarnel.Platform.Tweening;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>The show animation applied right after a panel opens.</summary>
public static class PanelAnim
{
    public static Panel ChangeShow(Panel panel, UIShowType uiShowType, float timer)
    {
        var root = panel.Root;
        // Stops tweens still running from an earlier show, which would otherwise compete with the
        // new ones.
        root.DOKill();
        if (uiShowType is UIShowType.Fade or UIShowType.FadeAndScale)
        {
            var group = root.GetComponent<CanvasGroup>() ?? root.AddComponent(new CanvasGroup());
            group.Alpha = 0;
            root.DOFade(1, timer);
        }
        // FadeAndScale passes both tests, so its two tweens run together over the same time.
        if (uiShowType is UIShowType.Scale or UIShowType.FadeAndScale)
        {
            root.Rect.LocalScale = Vector3.Zero;
            // OutBack overshoots full size briefly before settling at 1.
            root.DOScale(1f, timer).SetEase(Ease.OutBack);
        }
        return panel;
    }
}
