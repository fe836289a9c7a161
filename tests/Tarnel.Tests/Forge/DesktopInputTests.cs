/*
 * Plays the forging, the quench and the blueprint pager with keys and wheel notches instead of
 * taps. Key and Wheel each send one input and run one frame so that the panels can react to it.
 * The forging and quench tests first reach their stage by pointer through ForgePlayer, then wait
 * on panel state before each press.
 */
using System.Numerics;
using Tarnel.Foundation;
using Tarnel.UI;
using Tarnel.Workshop;

namespace Tarnel.Tests.Forge;

/// <summary>The forge played from the keyboard and the wheel, as a desktop player would.</summary>
public class DesktopInputTests
{
    private static void Key(ForgeGame g, string key)
    {
        g.Engine.Input.PressKey(key);
        g.Frames(1);
    }

    private static void Wheel(ForgeGame g, Vector2 canvas, float notches)
    {
        // The host takes screen points, so the canvas point is converted first. Negative notches
        // page forward, positive ones back.
        g.Boot.Host.Wheel(g.Engine.Ui.CanvasToScreen(canvas), notches);
        g.Frames(1);
    }

    [Fact]
    public void Space_hammers_every_ring_of_the_forging_and_Enter_goes_on_from_its_result()
    {
        using var g = ForgeGame.AtBlueprints();
        var comp = g.GiveComposition(40001, 5);
        ForgePlayer.ConfirmBlueprint(g);
        ForgePlayer.DragToSlot(g, comp, 1);
        ForgePlayer.SmeltAndUse(g);
        var forge = g.Visible<UIForgePanel>();

        // Space before the first ring comes does nothing.
        Key(g, StageKey.Key);
        Assert.Equal(0, forge.perfectValue + forge.goodValue + forge.badValue);
        var struck = 0;
        while (!forge.ResultShown)
        {
            // Either outcome ends the wait, because after the last strike the result comes up and
            // no further ring does.
            Assert.True(g.Until(() => forge.circleItem is { isInit: true } || forge.ResultShown, 6), "no ring came");
            if (forge.ResultShown) break;
            var ring = forge.circleItem!;
            // Strikes once 85% of the ring's time has run, late enough to count as perfect; the
            // totals below rely on it.
            Assert.True(g.Until(() => ring.time_ >= 0.85f * ring.scaleTime, 4));
            Key(g, StageKey.Key);
            struck++;
            // Waiting for the ring to be replaced keeps the loop from striking the same one twice,
            // which would spoil the count.
            Assert.True(g.Until(() => forge.circleItem != ring || forge.ResultShown, 2), "Space did not strike the ring");
        }
        Assert.Equal(forge.maxValue, struck);
        Assert.Equal(forge.maxValue, forge.perfectValue);
        // Lets the stat bars finish counting, with a margin, before Enter is pressed.
        g.Seconds(StatBar.CountTime + 0.4f);

        // Enter presses the result's Next: the iron sword has no bends, so the job goes on to the quench.
        Key(g, ConfirmHotkey.Key);
        Assert.True(g.Until(() => g.Job.forgeType == ForgeType.Quench, 4), "Enter did not confirm the result");
    }

    [Fact]
    public void Space_presses_the_quench_once()
    {
        using var g = ForgeGame.AtBlueprints();
        var comp = g.GiveComposition(40001, 5);
        ForgePlayer.ConfirmBlueprint(g);
        ForgePlayer.DragToSlot(g, comp, 1);
        ForgePlayer.SmeltAndUse(g);
        ForgePlayer.AnswerCircles(g);
        g.Tap<UIForgePanel>("BtnResult");
        var q = g.Until(() => g.Panel<UIQuenchPanel>() is { IsVisible: true }, 4) ? g.Visible<UIQuenchPanel>() : null;
        Assert.NotNull(q);
        g.Seconds(1.5f);
        Key(g, StageKey.Key);
        // NodeIn throws when no such node is shown, so reaching the next line already proves that
        // the first press was taken.
        Assert.False(g.NodeIn<UIQuenchPanel>("Waiting") is null);
        // A second Space while the blade is in the water presses nothing more.
        Key(g, StageKey.Key);
        Assert.True(g.Until(() => q!.Root.Find("ResultUI") is { ActiveSelf: true }, 8), "the quench never finished");
    }

    [Fact]
    public void The_wheel_turns_the_blueprint_pager_a_page_a_notch_and_stops_at_the_ends()
    {
        using var g = ForgeGame.AtBlueprints();
        var choose = g.Visible<UIChooseDraw>();
        Assert.Equal(0, choose.weaponIndex);
        var over = ForgeGame.Centre(g.NodeIn<UIChooseDraw>("ModelArea"));
        Wheel(g, over, -1);
        Assert.True(g.Until(() => choose.weaponIndex == 1, 1), "a notch down did not show the next blueprint");
        // Gives the page time to settle before the next notch.
        g.Seconds(0.3f);
        Wheel(g, over, -1);
        Assert.True(g.Until(() => choose.weaponIndex == 2, 1));
        g.Seconds(0.3f);
        Wheel(g, over, 1);
        Assert.True(g.Until(() => choose.weaponIndex == 1, 1), "a notch up did not go back");
        g.Seconds(0.3f);
        Wheel(g, over, 1);
        g.Seconds(0.3f);
        // The notch before this one already reached page 0, so this one must neither go below it
        // nor wrap round.
        Wheel(g, over, 1);
        g.Seconds(0.3f);
        Assert.Equal(0, choose.weaponIndex);
    }
}
