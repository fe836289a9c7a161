/*
 * Runs the blade test, from putting up an object to the swing that ends it. OnTestObjID stores the
 * wanted outcome and builds the object through InitTestObj; RegisterSlice hands it the finished
 * blade a moment later, and until then Swipe ignores input. Swipe maps both pointer ends onto the
 * plane z = 1 and starts SetFinishAngle or SetCrack. Both swings set isTestAnim and drop canClick:
 * the tween gives canClick back at its end, while isTestAnim waits for SetTestAnimOver.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.ThreeD;
using Tarnel.Platform.Tweening;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Workshop;

// The test stage: the panel names each test object and its outcome; a swipe plays the outcome, cutting the
// object apart or striking it and cracking the blade.
public sealed partial class GameCameraCtrl
{
    public const int LowTestObjID = 50009;
    /// <summary>
    /// Local pose, angles in degrees, that the blade takes on entering the test stage and returns
    /// to after either swing.
    /// </summary>
    public static readonly Vector3 TestRestPos = new(0.5f, 0, 0);
    public static readonly Vector3 TestRestAngles = new(0, -100, 90);

    private void OnTestObjID(string id, object result)
    {
        // The outcome is stored before the id check, so repeating the current id with another
        // outcome changes the outcome and keeps the object. A result of any other type leaves the
        // previous outcome standing.
        testResultType = result switch
        {
            TestResultType r => (int)r,
            int i => i,
            _ => testResultType,
        };
        if (!int.TryParse(id, out var n) || n == testID) return;
        testID = n;
        InitTestObj(n);
    }

    /// <summary>Clears the playing flag; also for an animation to call when it ends.</summary>
    public void SetTestAnimOver() => isTestAnim = false;

    /// <summary>Puts up a test object in front of the blade, 1 unit further in.</summary>
    public void InitTestObj(int id)
    {
        DestroyTestObj();
        if (forgeObjs is null || TableMgr.Instance.GetTestObjByID(id) is not { } rec) return;
        var go = WorkshopModels.Create(rec.prefabName, forgeObjs);
        if (go is null) return;
        testObj = go;
        // Depth 1 matches the plane of CalcTestPos and the strike point in SetCrack, so change
        // them together.
        go.Transform.LocalPosition = new Vector3(0, id == LowTestObjID ? -0.6f : 0f, 1f);
        WorkshopModels.PrepareTestObj(go);
        StartRoutine(RegisterSlice(go));
    }

    private IEnumerator<object?> RegisterSlice(Node go)
    {
        yield return new WaitForSeconds(0.1f);
        // During the wait the object may have been destroyed or replaced; registering it then
        // would leave testCpt pointing at the wrong one.
        if (go.IsDestroyed || testObj != go) yield break;
        testCpt = go.GetComponent<TestObjCtrl>();
        if (testCpt is not null && finishObj is { IsDestroyed: false } blade) testCpt.AddSlice(blade);
    }

    private static void MeshColliderOn(Node n, bool on)
    {
        foreach (var c in n.GetComponents<MeshCollider>()) c.Enabled = on;
    }

    private void DestroyTestObj()
    {
        testObj?.Destroy();
        testObj = null;
        testCpt = null;
    }

    /// <summary>A pointer pixel as a point of the plane the blade swings in: −1..1 across the screen, z = 1.</summary>
    public static Vector3 CalcTestPos(Vector2 screen)
    {
        var size = ScreenSize;
        // The halves are whole pixels, the final division is not: on a 1920 by 1080 screen, pixel
        // (1440, 270) gives (0.5, -0.5, 1).
        var hw = (int)size.X / 2;
        var hh = (int)size.Y / 2;
        return new Vector3((screen.X - hw) / hw, (screen.Y - hh) / hh, 1f);
    }

    private void Swipe(Vector2 from, Vector2 to)
    {
        if (isTestAnim || testCpt is null || finishObj is null) return;
        var start = CalcTestPos(from);
        var end = CalcTestPos(to);
        // Plane units, not pixels: at 1920 by 1080 a level swipe needs 960 pixels, an upright one
        // 540.
        if (Vector3.Distance(start, end) < 1f)
        {
            UIMgr.Instance.ShowTextTips(WorkshopText.SwipeTooShort, 200);
            return;
        }
        if (testResultType == (int)TestResultType.Crack) SetCrack(start, end);
        else if (testResultType == (int)TestResultType.Success) SetFinishAngle(start, end);
    }

    /// <summary>The cutting swing: along the swipe, with a short backswing, cutting the object on the way.</summary>
    public void SetFinishAngle(Vector3 start, Vector3 end)
    {
        if (finishObj is not { } blade) return;
        isTestAnim = true;
        // The angle carries no sign, so the swipe's vertical direction supplies it: from (-0.5,
        // -0.5) to (0.5, 0.5) gives 45 and a turn of 135, the same slope downwards gives -45 and
        // 45.
        var a = Math3D.Angle(end - start, Vector3.UnitX);
        var signed = end.Y > start.Y ? a : -a;
        canClick = false;
        // Colliders stay off through the wind-up and return just as the cutting move starts, 0.9
        // seconds in.
        MeshColliderOn(blade, false);
        // Object and sound are fixed now, so a new test object arriving mid-swing does not change
        // what the callback cuts.
        var obj = testCpt;
        var sound = TableMgr.Instance.GetTestObjByID(testID)?.soundName ?? "";
        blade.Engine!.Tweens.Sequence()
            .Append(blade.DOLocalRotateQuaternion(Transform3D.FromEuler(new Vector3(signed + 90, -90, 0)), 0.5f))
            .Join(blade.DOLocalMove(start, 0.5f))
            .AppendInterval(0.2f)
            .Append(blade.DOLocalMove(start - (end - start) / 5f, 0.2f))
            .AppendCallback(() =>
            {
                MeshColliderOn(blade, true);
                if (obj is { IsDestroyed: false }) obj.Fragment(sound);
            })
            .Append(blade.DOLocalMove(end, 0.3f))
            .AppendInterval(0.2f)
            .Append(blade.DOLocalRotateQuaternion(Transform3D.FromEuler(TestRestAngles), 0.5f))
            .Join(blade.DOLocalMove(TestRestPos, 0.5f))
            .AppendCallback(() => canClick = true)
            .SetTarget(blade);
    }

    /// <summary>The failing swing: the blade strikes the object's centre, bounces back shaking and takes a crack.</summary>
    public void SetCrack(Vector3 start, Vector3 end)
    {
        if (finishObj is not { } blade) return;
        isTestAnim = true;
        var centre = new Vector3(0, 0, 1);
        var a = Math3D.Angle(centre - start, Vector3.UnitX);
        // Measured from the start to the centre; the swipe's end plays no part in this swing.
        var signed = -start.Y > 0 ? a : -a;
        canClick = false;
        MeshColliderOn(blade, false);
        var obj = testObj;
        blade.Engine!.Tweens.Sequence()
            .Append(blade.DOLocalRotateQuaternion(Transform3D.FromEuler(new Vector3(signed + 90, -90, 0)), 0.5f))
            .Join(blade.DOLocalMove(start, 0.5f))
            .AppendInterval(0.2f)
            .Append(blade.DOLocalMove(centre, 0.2f))
            .AppendCallback(() =>
            {
                UIMgr.Instance.ShowTextTips(WorkshopText.CrackedOnTest, 200);
                AudioMgr.Instance.PlaySound(GameStatic.sound_hammer2);
                AudioMgr.Instance.Vibrate();
                // An existing MeshChange is reused, so cracks from several tests gather on one
                // component.
                var mc = blade.GetComponent<MeshChange>() ?? blade.AddComponent(new MeshChange());
                mc.AddRandomCrack(90);
                // InitRepairFinish draws this many cracks.
                if (Job is { } job) job.decalValue++;
                MeshColliderOn(blade, true);
                obj?.DOShakePosition(0.4f, 0.03f, 20);
            })
            .Append(blade.DOLocalMove(start, 2f))
            .Join(blade.DOShakeRotation(2f, 10f, 10, 30f, true))
            .Append(blade.DOLocalRotateQuaternion(Transform3D.FromEuler(new Vector3(0, 180, 90)), 0.2f))
            .Join(blade.DOLocalMove(Vector3.Zero, 0.2f))
            .AppendInterval(1f)
            .Append(blade.DOLocalRotateQuaternion(Transform3D.FromEuler(TestRestAngles), 0.5f))
            .Join(blade.DOLocalMove(TestRestPos, 0.5f))
            .AppendCallback(() =>
            {
                // An object put up during the swing is left alone.
                if (testObj == obj) DestroyTestObj();
                // This class listens to the event too, and its handler clears isTestAnim.
                GameContext.Events.Send(EventGameScene.SetTestAnimOver, true, TestResultType.Crack);
                canClick = true;
            })
            .SetTarget(blade);
    }
}
