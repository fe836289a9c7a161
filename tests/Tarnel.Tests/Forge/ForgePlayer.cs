using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Tests.Hub;
using Tarnel.Foundation;
using Tarnel.Scrapyard;
using Tarnel.Trade;
using Tarnel.UI;
using Tarnel.Workshop;

namespace Tarnel.Tests.Forge;

/// <summary>Plays the stages of a forge job the way a player does, through the panels' controls.</summary>
internal static class ForgePlayer
{
    /// <summary>
    /// In the town: into the scrap yard, belt pieces onto the press until a composition that <paramref name="want"/>
    /// comes out (plain scrap is let go, other compositions kept), then back to town. Returns the one wanted.
    /// </summary>
    public static BackPackMatItem ScrapForComposition(ForgeGame g, Func<BackPackMatItem, bool>? want = null, int tries = 12)
    {
        want ??= _ => true;
        g.Tap(HubGame.Hub.Root.FindDeep("BtnWaste")!);
        g.Seconds(3.5f);
        g.Visible<UIWastePanel>();
        var yard = g.Panel<UIWastePanel>()!;
        for (var attempt = 0; attempt < tries && !g.Bag.CompItemList.Any(want); attempt++)
        {
            // A piece well on the belt goes down onto the press.
            Assert.True(g.Until(() => yard.Conveyor.Pieces().Any(OnBelt), 4));
            var piece = yard.Conveyor.Pieces().First(OnBelt);
            g.Drag(ForgeGame.Centre(piece.ItemIcon), yard.Machine.Rect.WorldPosition, 0.3f);
            Assert.True(g.Until(() => Shown(yard, "PopUI/Box/BtnGet") || Shown(yard, "PopUI/Box/BtnBackPop"), 6),
                "no result; status " + GameContext.Status.ToJson());
            g.Seconds(0.4f);
            // Plain scrap is let go, and the next piece tried.
            var take = Shown(yard, "PopUI/Box/BtnGet") ? "PopUI/Box/BtnGet" : "PopUI/Box/BtnBackPop";
            g.Tap(yard.Root.Find(take)!);
            g.Seconds(1.2f);
        }
        var got = g.Bag.CompItemList.FirstOrDefault(want);
        Assert.True(got is not null, "the yard never gave the composition wanted");
        g.Tap<UIWastePanel>("BtnBack");
        g.Seconds(0.5f);
        return got;
    }

    private static bool OnBelt(UIItemWaste p) => p.ItemIcon.ActiveInHierarchy && Math.Abs(ForgeGame.Centre(p.ItemIcon).X) < 380;

    private static bool Shown(UIWastePanel yard, string path) => yard.Root.Find(path) is { ActiveInHierarchy: true };

    /// <summary>At the blueprint choice: the shown blueprint confirmed.</summary>
    public static UIChooseMat ConfirmBlueprint(ForgeGame g)
    {
        g.Tap<UIChooseDraw>("BtnOK");
        g.Frames(2);
        return g.Visible<UIChooseMat>();
    }

    /// <summary>Drags the cell of <paramref name="item"/> onto slot 1 or 2.</summary>
    public static void DragToSlot(ForgeGame g, BackPackMatItem item, int slot) =>
        DragToSlot(g, g.Visible<UIChooseMat>().Cells.ToList().FindIndex(c => ReferenceEquals(c.ItemData, item)), slot);

    /// <summary>Drags the composition cell at <paramref name="cell"/> onto slot 1 or 2.</summary>
    public static void DragToSlot(ForgeGame g, int cell, int slot)
    {
        var mat = g.Visible<UIChooseMat>();
        Assert.InRange(cell, 0, mat.Cells.Count - 1);
        var icon = mat.Cells[cell].Icon;
        g.Drag(ForgeGame.Centre(icon), (slot == 1 ? mat.Slot1 : mat.Slot2).Rect.WorldPosition, 0.5f);
    }

    /// <summary>Smelts what the slots hold and uses the result; the job is then forging.</summary>
    public static void SmeltAndUse(ForgeGame g)
    {
        var mat = g.Visible<UIChooseMat>();
        g.Tap<UIChooseMat>("BtnSmelt");
        Assert.True(g.Until(() => mat.ResultShown, 4));
        g.Seconds(0.5f);
        g.Tap<UIChooseMat>("BtnUse");
        g.Frames(2);
        g.Visible<UIForgePanel>();
    }

    /// <summary>
    /// Answers every circle: each tap comes when the ring has run <paramref name="at"/> of its time (0.85: perfect).
    /// Returns once the result box is up.
    /// </summary>
    public static UIForgePanel AnswerCircles(ForgeGame g, float at = 0.85f)
    {
        var forge = g.Visible<UIForgePanel>();
        var answered = 0;
        while (!forge.ResultShown)
        {
            Assert.True(g.Until(() => forge.circleItem is { isInit: true } || forge.ResultShown, 6), "no circle came");
            if (forge.ResultShown) break;
            var c = forge.circleItem!;
            Assert.True(g.Until(() => c.time_ >= at * c.scaleTime, 4));
            g.TapAt(ForgeGame.Centre(c.Node));
            answered++;
            Assert.True(g.Until(() => forge.circleItem != c || forge.ResultShown, 2));
        }
        g.Seconds(StatBar.CountTime + 0.4f);
        Assert.Equal(forge.maxValue, answered);
        return forge;
    }

    /// <summary>
    /// The straightening: hammer blows up and down the blade, a blow at a time, until the straightening result
    /// shows (or the blows run out).
    /// </summary>
    public static void Straighten(ForgeGame g, int maxBlows = 200)
    {
        var forge = g.Visible<UIForgePanel>();
        var ctrl = GameCameraCtrl.Instance!;
        for (var blow = 0; blow < maxBlows && !forge.FixResultShown; blow++)
        {
            // The blade runs up the screen; the bends lie in its middle three fifths.
            var y = -420 + (blow * 67 % 840);
            Assert.True(g.Until(() => ctrl.canClick, 2));
            g.TapAt(new Vector2(0, y));
            g.Seconds(0.45f);
        }
        Assert.True(forge.FixResultShown, "the blade never came straight");
        g.Seconds(StatBar.CountTime + 0.3f);
    }

    /// <summary>Presses the quench button when the marker is at <paramref name="offset"/> from the zone's centre, and waits for the result.</summary>
    public static UIQuenchPanel Quench(ForgeGame g, float offset = 0)
    {
        var q = g.Visible<UIQuenchPanel>();
        Assert.True(g.Until(() => q.sliderMoveRight && q.MarkerX >= q.ZoneX + offset, 8));
        g.Tap<UIQuenchPanel>("BtnPush");
        Assert.True(g.Until(() => q.ResultShown, 15), "the quench never ended");
        g.Seconds(StatBar.CountTime + 0.3f);
        return q;
    }

    /// <summary>
    /// Where the grinder meets the blade: the blade lies from the upper left to the lower right of the workshop,
    /// along this line, for <paramref name="t"/> from −1 to 1.
    /// </summary>
    public static Vector2 OnBladeForGrinding(float t) => new(180 * t, -0.57f * 180 * t - 5);

    /// <summary>Holds the grinder on the blade, up and down its length, until <paramref name="until"/> holds, then lets go.</summary>
    public static UIPolishPanel Grind(ForgeGame g, Func<UIPolishPanel, bool> until, float maxSeconds = 40)
    {
        var p = g.Visible<UIPolishPanel>();
        g.Seconds(1.2f); // the blade comes out of the tank onto the grinder
        g.Press(OnBladeForGrinding(0.5f));
        var t = 0f;
        while (!until(p) && t < maxSeconds)
        {
            g.Move(OnBladeForGrinding(MathF.Sin(t * 0.8f)));
            t += 1 / 60f;
        }
        g.Release(OnBladeForGrinding(MathF.Sin(t * 0.8f)));
        g.Frames(2);
        Assert.True(until(p), "the gauge never got there; it shows " + p.sharpValue);
        return p;
    }

    /// <summary>Taps the hilt in <paramref name="cell"/> and fits it.</summary>
    public static void FitHilt(ForgeGame g, int cell = 0)
    {
        var p = g.Visible<UIInstallPanel>();
        g.Seconds(0.3f);
        g.Tap(p.Items[cell].Node);
        g.Tap<UIInstallPanel>("BtnOK");
        g.Frames(2);
    }

    /// <summary>Swipes across the test object until every test is done and the job has left the test stage.</summary>
    public static void SwipeTests(ForgeGame g, int maxSwipes = 12)
    {
        g.Visible<UITestObjPanel>();
        g.Seconds(0.5f);
        for (var i = 0; i < maxSwipes && g.Job.forgeType == ForgeType.Test; i++)
        {
            var ctrl = GameCameraCtrl.Instance!;
            Assert.True(g.Until(() => ctrl.canClick && !ctrl.isTestAnim, 8));
            g.Drag(new Vector2(-440, 0), new Vector2(440, 0), 0.25f);
            g.Until(() => !ctrl.isTestAnim, 8);
            g.Seconds(0.3f);
        }
        Assert.True(g.Job.forgeType != ForgeType.Test, "tests left: " + g.Job.testNum + ", tips: " + string.Join("|", g.Tips));
    }

    /// <summary>
    /// From the blueprint choice to the tests with <paramref name="comp"/>: every circle perfect, the blade hammered
    /// straight when it bent, quenched at the zone, ground to <paramref name="sharp"/>, the first hilt fitted.
    /// </summary>
    public static void PlayToTests(ForgeGame g, BackPackMatItem comp, float sharp = 30)
    {
        ConfirmBlueprint(g);
        DragToSlot(g, comp, 1);
        SmeltAndUse(g);
        var forge = AnswerCircles(g);
        g.Tap<UIForgePanel>("BtnResult");
        if (forge.isFix)
        {
            Straighten(g);
            g.Tap<UIForgePanel>("BtnNext");
        }
        Quench(g);
        g.Tap<UIQuenchPanel>("BtnNext");
        Grind(g, p => p.sharpValue >= sharp);
        g.Tap<UIPolishPanel>("BtnNext");
        FitHilt(g);
    }

    /// <summary>The torch's tip over the middle of the repair model.</summary>
    public static readonly Vector2 TorchOnBlade = new(108, -107);

    /// <summary>Waits for the result's verdict and its counts.</summary>
    public static UIResultPanel AwaitResult(ForgeGame g)
    {
        var r = g.Visible<UIResultPanel>();
        Assert.True(g.Until(() => r.OkShown, 5));
        g.Seconds(1.2f);
        return r;
    }
}
