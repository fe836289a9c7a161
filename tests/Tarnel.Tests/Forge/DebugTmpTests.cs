/*
 * Plays one job by pointer, from the blueprint through to the fitted hilt, and ends in
 * Assert.Fail, whose message prints the camera controller's state, the node hit at (-440, 0) and
 * the job's stage.
 */
using System.Numerics;
using Tarnel.Foundation;
using Tarnel.Workshop;

namespace Tarnel.Tests.Forge;

public class DebugTmpTests
{
    [Fact]
    public void Probe()
    {
        using var g = ForgeGame.AtBlueprints();
        var comp = g.GiveComposition(40001, 4);
        ForgePlayer.ConfirmBlueprint(g);
        ForgePlayer.DragToSlot(g, comp, 1);
        ForgePlayer.SmeltAndUse(g);
        ForgePlayer.AnswerCircles(g);
        g.Tap<UIForgePanel>("BtnResult");
        ForgePlayer.Quench(g);
        g.Tap<UIQuenchPanel>("BtnNext");
        ForgePlayer.Grind(g, p => p.sharpValue >= 30);
        g.Tap<UIPolishPanel>("BtnNext");
        ForgePlayer.FitHilt(g);
        // Lets a second of frames run before the state is read.
        g.Seconds(1);
        var c = GameCameraCtrl.Instance!;
        var hit = g.Engine.Ui.RaycastTop(new Vector2(-440, 0));
        Assert.Fail($"testObj {c.testObj?.Path} cpt {c.testCpt is not null} finish {c.finishObj?.Path} canClick {c.canClick} anim {c.isTestAnim} hit {hit?.Path} type {g.Job.forgeType}");
    }
}
