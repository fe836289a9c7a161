/*
 * Checks the privacy notice and the age window nested in it: how they open and close, and how the
 * notice's mask depends on the scene. Notice fetches the current panel from the global registry,
 * so a game must have been started first. Most tests run 0.4 seconds after opening, before they
 * tap or inspect the notice.
 */
using Tarnel.Platform.Core;
using Tarnel.UI;
using Tarnel.Foundation;

namespace Tarnel.Tests.Dialogs;

public class PrivacyPanelTests
{
    private static UIPrivacyPanel Notice => GameContext.Panels.Get<UIPrivacyPanel>()!;

    [Fact]
    public void The_notice_opens_at_start_and_its_age_window_pops_in_and_taps_away()
    {
        var game = DialogGame.Started();
        game.Host.RunSeconds(0.4f);
        Assert.True(Notice.IsVisible);
        Assert.False(Notice.AgeTipShown);

        DialogGame.Tap(game, "UIPrivacyPanel", "BtnAge");
        Assert.True(Notice.AgeTipShown);
        var tip = Notice.Root.Find("AgeTip")!;
        // Read straight after the tap, the scale is still below 1; 0.45 seconds later it must
        // equal 1 to three decimals, which shows the window grows in.
        Assert.True(tip.Rect.LocalScale.X < 1f);
        game.Host.RunSeconds(0.45f);
        Assert.Equal(1f, tip.Rect.LocalScale.X, 3);

        game.Host.Click(Notice.Root.Find("AgeTip/PopUI")!.Path);
        Assert.False(Notice.AgeTipShown);
        Assert.True(Notice.IsVisible); // the age window goes, the notice stays

        game.Host.Click(Notice.Root.Find("PopUI")!.Path);
        Assert.False(Notice.IsVisible);
    }

    [Fact]
    public void Opening_again_starts_with_the_age_window_hidden()
    {
        var game = DialogGame.Started();
        game.Host.RunSeconds(0.4f);
        DialogGame.Tap(game, "UIPrivacyPanel", "BtnAge");
        // The notice is hidden while its age window is still up, so the next opening has to reset
        // it.
        Notice.Hide();
        UIMgr.OpenIfBuilt(nameof(UIPrivacyPanel), Platform.Panels.PanelLayer.PopUp, null, UIShowType.Fade);
        Assert.False(Notice.AgeTipShown);
    }

    [Fact]
    public void On_the_title_screen_the_notice_leaves_the_enter_button_free()
    {
        var game = DialogGame.Started();
        game.Host.RunSeconds(0.4f);
        Assert.True(Notice.IsVisible);
        Assert.False(Notice.Root.Find("Mask")!.ActiveSelf);
        game.Host.Click("BtnEnter");
        Assert.True(game.RunUntilScene("MainScene"));
    }

    [Fact]
    public void Elsewhere_the_notice_dims_the_screen_and_a_tap_outside_closes_it()
    {
        var game = DialogGame.InTown();
        UIMgr.OpenIfBuilt(nameof(UIPrivacyPanel), Platform.Panels.PanelLayer.PopUp, null, UIShowType.Fade);
        game.Host.RunSeconds(0.4f);
        var mask = Notice.Root.Find("Mask")!;
        Assert.True(mask.ActiveSelf);
        // Taps a bare canvas point, not a named node, so whatever covers that point must handle
        // it.
        game.Host.TapCanvas(new System.Numerics.Vector2(0, -800));
        Assert.False(Notice.IsVisible);
    }
}
