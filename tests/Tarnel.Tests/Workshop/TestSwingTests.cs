/*
 * Checks how a swipe turns into a blade swing that cuts the test object, misses it or cracks the
 * blade. A test boots a headless game through WorkshopGame and brings up an object with ToTest;
 * the swinging tests then swipe and step frames until the state on GameCameraCtrl or a recorded
 * event shows the result. The outcome handed to ToTest chooses between cutting and cracking, while
 * the place of the swipe decides whether a cut meets the object. RunUntil limits count frames and
 * Seconds counts game time, so the assertions depend on the order and length of these steps.
 */
using System.Numerics;
using Tarnel.Platform.ThreeD;
using Tarnel.Foundation;
using Tarnel.Workshop;

namespace Tarnel.Tests.Workshop;

/// <summary>The test stage: test objects put up by the panel's events, swipes read from real pointer input.</summary>
public sealed class TestSwingTests
{
    /// <summary>
    /// Left to Right is a level swipe at half the 1920-pixel view height; its 880 pixels are well
    /// over the 540 a swipe needs.
    /// </summary>
    private static readonly Vector2 Left = new(100, 960);
    private static readonly Vector2 Right = new(980, 960);

    [Fact]
    public void A_cutting_swing_splits_the_object_the_pieces_fall_and_the_test_is_reported_done()
    {
        var g = WorkshopGame.InWorkshop();
        g.ToTest("50001", TestResultType.Success);
        var c = g.Ctrl;
        var obj = c.testObj!;
        Assert.Equal(new Vector3(0, 0, 1), obj.Transform.LocalPosition);
        Assert.NotNull(c.testCpt);
        Assert.Contains(c.finishObj!, c.testCpt!.rayCpt!.Slicers);

        g.Swipe(Left, Right);
        Assert.True(c.isTestAnim);
        Assert.False(c.canClick);
        var fracture = c.testCpt.rayCpt;
        // The cut lands some frames after the release, so the test waits for the fragments, for 90
        // frames at most.
        Assert.True(g.Boot.Host.RunUntil(() => fracture.LastFragments.Count > 0, 90));
        Assert.Contains("hit_bamboo_sfx", g.Audio.Effects);
        Assert.False(c.testCpt.meshCpt!.Enabled);
        // Copied to an array so that the same two pieces can still be checked after the stage has
        // destroyed them.
        var pieces = fracture.LastFragments.ToArray();
        Assert.Equal(2, pieces.Length);
        // A level swipe cuts across: one piece above the other.
        Assert.True(MathF.Abs(pieces[0].Transform.Position.Y - pieces[1].Transform.Position.Y) > 0.2f);
        var heights = pieces.Select(p => p.Transform.Position.Y).ToArray();

        // The report falls between 2.5 and 3.1 seconds after the fragments appear: LastAnimOver is
        // false here because no such event has been recorded yet, and true 0.6 seconds later.
        g.Seconds(2.5f);
        Assert.All(pieces.Select((p, i) => (p, i)), x => Assert.True(x.p.Transform.Position.Y < heights[x.i] - 0.1f));
        Assert.False(g.LastAnimOver(true, TestResultType.Success));
        g.Seconds(0.6f);
        Assert.True(g.LastAnimOver(true, TestResultType.Success));
        Assert.All(pieces, p => Assert.True(p.IsDestroyed));
        Assert.False(c.isTestAnim);
        // The blade is back in its test pose, ready for the next one.
        Assert.True(c.canClick);
        Assert.True(Vector3.Distance(GameCameraCtrl.TestRestPos, c.finishObj!.Transform.LocalPosition) < 1e-4f);
    }

    [Fact]
    public void A_swing_whose_plane_misses_the_object_reports_an_unfinished_test_and_the_next_swipe_cuts()
    {
        var g = WorkshopGame.InWorkshop();
        g.ToTest("50001", TestResultType.Success);
        var c = g.Ctrl;
        // Well above the object (it reaches 0.45 of the half-height up).
        g.Swipe(new Vector2(100, 1500), new Vector2(1000, 1450));
        Assert.True(g.Boot.Host.RunUntil(() => g.Count(EventGameScene.SetTestAnimOver) == 1, 90));
        // The false flag tells a miss from a finished test; the outcome that was asked for,
        // Success, is still passed along with it.
        Assert.True(g.LastAnimOver(false, TestResultType.Success));
        Assert.Empty(c.testCpt!.rayCpt!.LastFragments);
        Assert.True(c.testCpt.meshCpt!.Enabled);
        Assert.False(c.isTestAnim);

        // Presses may open again later than the report, so the second swipe waits for canClick.
        Assert.True(g.Boot.Host.RunUntil(() => c.canClick, 90));
        g.Swipe(Left, Right);
        Assert.True(g.Boot.Host.RunUntil(() => c.testCpt.rayCpt.LastFragments.Count == 2, 90));
    }

    [Fact]
    public void A_failing_swing_strikes_the_centre_cracks_the_blade_once_and_takes_the_object_down()
    {
        var g = WorkshopGame.InWorkshop();
        g.ToTest("50004", TestResultType.Crack);
        var c = g.Ctrl;
        var obj = c.testObj!;
        // A swipe ending far off to the side still strikes the middle of the object.
        g.Swipe(Left, new Vector2(1000, 300));
        // This samples the swing in the middle: the blade is at the object's centre and the crack
        // is made, but the object still stands. A change to the swing's timing moves this moment.
        g.Seconds(0.9f);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 1), c.finishObj!.Transform.LocalPosition) < 0.05f);
        Assert.Equal(1, g.Job.decalValue);
        Assert.Single(g.Job.decalPosList);
        Assert.Equal(new Vector3(90, 0, 0), g.Job.decalAngleList[0]);
        Assert.Single(c.finishObj.GetComponent<MeshChange>()!.decals);
        Assert.Contains(WorkshopText.CrackedOnTest, g.Tips);
        Assert.False(obj.IsDestroyed);

        Assert.True(g.Boot.Host.RunUntil(() => g.Count(EventGameScene.SetTestAnimOver) == 1, 60 * 5));
        Assert.True(g.LastAnimOver(true, TestResultType.Crack));
        Assert.True(obj.IsDestroyed || c.testObj is null);
        Assert.True(c.canClick);
        Assert.False(c.isTestAnim);
        Assert.True(Vector3.Distance(GameCameraCtrl.TestRestPos, c.finishObj.Transform.LocalPosition) < 1e-4f);

        // The next test object, another failure: one more crack, no more.
        GameContext.Events.Send(EventGameScene.SendTestObjID, "50007", TestResultType.Crack);
        g.Seconds(0.2f);
        g.Swipe(Left, Right);
        Assert.True(g.Boot.Host.RunUntil(() => g.Count(EventGameScene.SetTestAnimOver) == 2, 60 * 5));
        Assert.Equal(2, g.Job.decalValue);
        // Both cracks sit on the one finished blade, which outlives the change of object, so its
        // decals add up.
        Assert.Equal(2, c.finishObj.GetComponent<MeshChange>()!.decals.Count);
    }

    /// <summary>
    /// The swipe starts at x = 540, so the cases are 539 and 540 pixels long; 540, half the view's
    /// width, is what counts as 1.
    /// </summary>
    [Theory]
    [InlineData(1079f, false)] // one pixel short of a normalised length of 1
    [InlineData(1080f, true)]
    public void A_swipe_needs_a_normalised_length_of_1(float endX, bool accepted)
    {
        var g = WorkshopGame.InWorkshop();
        g.ToTest("50001", TestResultType.Success);
        g.Swipe(new Vector2(540, 960), new Vector2(endX, 960));
        Assert.Equal(accepted, g.Ctrl.isTestAnim);
        // A swipe either starts the swing or shows the tip, never both.
        Assert.Equal(!accepted, g.Tips.Contains(WorkshopText.SwipeTooShort));
    }

    [Fact]
    public void The_same_test_id_again_only_replaces_the_outcome_and_object_50009_stands_lower()
    {
        var g = WorkshopGame.InWorkshop();
        g.ToTest("50009", TestResultType.Success);
        var c = g.Ctrl;
        var obj = c.testObj!;
        Assert.Equal(new Vector3(0, -0.6f, 1), obj.Transform.LocalPosition);
        GameContext.Events.Send(EventGameScene.SendTestObjID, "50009", TestResultType.Crack);
        g.Frames(1);
        Assert.Same(obj, c.testObj);
        Assert.Equal((int)TestResultType.Crack, c.testResultType);
        GameContext.Events.Send(EventGameScene.SendTestObjID, "50001", TestResultType.Success);
        g.Frames(1);
        Assert.True(obj.IsDestroyed);
        Assert.Equal(Vector3.UnitZ, c.testObj!.Transform.LocalPosition);
    }
}
