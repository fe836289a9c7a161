using System.Globalization;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Tweening;
using Tarnel.Platform.Ui;
using Tarnel.Art;
using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>
/// The rewarded advert as the SDK stand-in shows it: a sponsor's poster over the whole screen with a
/// countdown ring. The countdown runs on the game's frame time; reaching its end earns the reward,
/// closing before then forfeits it. Either way the outcome is reported exactly once.
/// </summary>
public sealed class RewardAdCard : Component
{
    public const float Duration = 5f;
    // How long "reward granted" stays up before the card closes and reports.
    public const float GrantedHold = 0.35f;

    private Action<bool>? done;
    private Image? ring;
    private Text? number;
    private Node? check;
    private Text? hint;
    private Text? forfeit;
    private float elapsed;
    private float heldFor;
    private bool reachedEnd;
    private bool finished;

    public float Remaining => MathF.Max(0, Duration - elapsed);
    public bool ReachedEnd => reachedEnd;

    /// <summary>Puts a card up; <paramref name="onDone"/> hears true when the reward is earned, false when closed early.</summary>
    public static RewardAdCard Show(Sponsor sponsor, Action<bool> onDone)
    {
        var root = AdOverlays.NewRoot(AdOverlays.RewardCardName);
        AdOverlays.Backdrop(root);
        var card = root.AddComponent(new RewardAdCard { done = onDone });
        card.Build(root, sponsor);
        return card;
    }

    private void Build(Node root, Sponsor sponsor)
    {
        var creative = AdOverlays.Creative(root, sponsor, 20, 900, 1260);
        creative.Rect.LocalScale = new System.Numerics.Vector3(0.92f);
        creative.DOScale(1f, 0.3f).SetEase(Ease.OutBack);

        AdOverlays.Chip(root, -420, 840);

        var timer = UiBuild.Box(root, "Countdown", 330, 840, 124, 124);
        UiBuild.Image(timer, AdArt.Get("ad_disc"));
        UiBuild.Image(UiBuild.Group(timer, "Track"), AdArt.Get("ad_ring"), new Color(1, 1, 1, 0.18f));
        var fill = UiBuild.Group(timer, "Ring");
        ring = UiBuild.Image(fill, AdArt.Get("ad_ring"), Palette.Ember);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        number = UiBuild.Label(timer, "Num", "", 54, Palette.Cream, bold: true);
        check = UiBuild.Box(timer, "Check", 0, 0, 84, 84);
        UiBuild.Image(check, AdArt.Get("ad_check"));
        check.SetActive(false);

        AdOverlays.CloseButton(root, 460, 840).Clicked += Close;

        hint = UiBuild.Label(root, "Hint", "", 44, Palette.Cream, bold: true);
        hint.Node.Rect.Center(0, -730, 1000, 70);
        forfeit = UiBuild.Label(root, "Forfeit", AdTexts.CloseForfeits, 32, new Color(1, 1, 1, 0.55f));
        forfeit.Node.Rect.Center(0, -790, 1000, 50);
        Refresh();
    }

    protected override void Update()
    {
        if (finished) return;
        var dt = Engine.Time.DeltaTime;
        if (!reachedEnd)
        {
            elapsed += dt;
            if (elapsed >= Duration) ReachEnd();
            Refresh();
            return;
        }
        heldFor += dt;
        if (heldFor >= GrantedHold) Finish(true);
    }

    /// <summary>The close button: before the end it forfeits the reward, after it just closes sooner.</summary>
    public void Close() => Finish(reachedEnd);

    private void ReachEnd()
    {
        reachedEnd = true;
        elapsed = Duration;
        if (ring is not null) ring.Color = Palette.Gold;
        if (hint is not null) { hint.Content = AdTexts.Granted; hint.Color = Palette.Gold; }
        forfeit?.Node.SetActive(false);
        number?.Node.SetActive(false);
        if (check is not null)
        {
            check.SetActive(true);
            check.Rect.LocalScale = System.Numerics.Vector3.Zero;
            check.DOScale(1f, 0.25f).SetEase(Ease.OutBack);
        }
        hint?.Node.DOPunchScale(new System.Numerics.Vector3(0.15f), 0.3f);
        AudioMgr.Instance.PlaySound(GameStatic.sound_complete);
    }

    private void Refresh()
    {
        if (ring is not null) ring.FillAmount = reachedEnd ? 1 : Remaining / Duration;
        var left = (int)MathF.Ceiling(Remaining - 1e-4f);
        if (!reachedEnd)
        {
            if (number is not null) number.Content = left.ToString(CultureInfo.InvariantCulture);
            if (hint is not null) hint.Content = AdTexts.RewardIn(left);
        }
    }

    private void Finish(bool granted)
    {
        if (finished) return;
        finished = true;
        AdOverlays.Dismiss(Node);
        var report = done;
        done = null;
        report?.Invoke(granted);
    }
}
