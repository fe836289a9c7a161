/*
 * Checks what a dialog does to the parts of the town around it: the top bar is dimmed and out of
 * reach behind a window, and a floating tip stays above a dialog. The tests open panels in a given
 * layer, let frames pass, and then compare the gold text's colour or the order of sibling nodes.
 */
using Tarnel.Platform.Panels;
using Tarnel.Platform.Ui;
using Tarnel.Tests.Dialogs;
using Tarnel.Tests.Hub;
using Tarnel.Tests.Startup;
using Tarnel.Foundation;
using Tarnel.Progression;
using Tarnel.UI;

namespace Tarnel.Tests.Desk;

public class DialogLookTests
{
    private static Text Gold => HubGame.Top.goldText;

    /// <summary>
    /// Dimming darkens without fading: red must fall below half its lit value while alpha stays
    /// equal. With a lit red of 0.8, anything under 0.4 counts.
    /// </summary>
    private static bool Shaded(Text t, Platform.Graphics.Color lit) =>
        t.Color.r < lit.r * 0.5f && t.Color.a == lit.a;

    [Fact]
    public void The_top_bar_is_dimmed_behind_every_dialog_and_bright_again_after()
    {
        var prefs = new Platform.Storage.MemoryPreferences();
        // The first start only leaves a save behind; the second, three hours later on the same
        // prefs, has an offline reward to offer.
        HubGame.InTown(prefs);
        var game = HubGame.InTown(prefs, later: TimeSpan.FromHours(3));
        var lit = Gold.Color;

        // A feature window, under the bar.
        DialogGame.Open<UIUpdateToolPanel>(game, PanelLayer.Common);
        game.Host.RunFrames(1);
        Assert.True(Shaded(Gold, lit));
        // Dimmed means out of reach, as behind any dialog.
        game.Host.Click(HubGame.Top.BtnPause.Path);
        game.Host.RunFrames(2);
        Assert.False(GameContext.Panels.IsVisible(nameof(UIGamePausePanel)));
        GameContext.Panels.Hide(nameof(UIUpdateToolPanel));
        game.Host.RunFrames(1);
        Assert.Equal(lit, Gold.Color);

        // The hub's own reward window, under the bar too.
        game.Host.Click("BtnOffline");
        game.Host.RunSeconds(0.4f);
        Assert.True(Shaded(Gold, lit));
        game.Host.Click("PopUI/BtnClose");
        game.Host.RunFrames(1);
        Assert.Equal(lit, Gold.Color);

        // A dialog over the bar dims it with its own dimmer; the bar adds nothing.
        game.Host.Click(HubGame.Top.BtnPause.Path);
        game.Host.RunSeconds(0.4f);
        Assert.True(GameContext.Panels.IsVisible(nameof(UIGamePausePanel)));
        Assert.Equal(lit, Gold.Color);
    }

    [Fact]
    public void A_dialog_opened_while_a_tip_floats_does_not_cover_the_tip()
    {
        var game = DialogGame.InTown();
        UIMgr.Instance.ShowTextTips("one moment", 300);
        DialogGame.Open<UIGamePausePanel>(game, PanelLayer.PopUp);
        var tip = GameContext.Panels.Get<UITipPanel>()!.Root;
        var pause = GameContext.Panels.Get<UIGamePausePanel>()!.Root;
        // Sibling indexes can be compared only under one parent, so that is checked first; the
        // higher index lies on top.
        Assert.Same(tip.Parent, pause.Parent);
        Assert.True(tip.SiblingIndex > pause.SiblingIndex);
        Assert.True(tip.FindDeep("Text") is { ActiveInHierarchy: true });
    }
}
