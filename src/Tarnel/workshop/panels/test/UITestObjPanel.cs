/*
 * Leads a forged blade through its tests and stores it as a weapon. OnOpen splits the blueprint's
 * test ids into the job, and CalcTestResult decides the first test and sends its object and
 * outcome through SendTestObjID. When SetTestAnimOver comes back with true, TestOver counts the
 * test off and either prepares the next one or calls SaveWeapon and changes the stage. Progress is
 * shared between the job, which holds testIds and testNum, and the panel, which holds maxNum and
 * testType, so these must move together.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Panels;
using Tarnel.Platform.Tweening;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.Progression;
using Tarnel.Trade;
using Tarnel.UI;

namespace Tarnel.Workshop;

/// <summary>
/// The tests of a finished blade: each of the blueprint's test objects in turn, decided from the blade's values
/// before the swipe, with what it needs and what the blade has. After the last one the weapon is stored, graded
/// by its composition's stars, and the job goes to the result, or to repair when the blade cracked.
/// </summary>
[PanelLayer(PanelLayer.Common)]
public sealed class UITestObjPanel : UIPanelBase<UITestObjPanelData>
{
    /// <summary>
    /// The TestType of the current test as a number: Sharp for the first, one higher for each later
    /// one.
    /// </summary>
    public int testType;
    public int testResultType;
    /// <summary>
    /// The number of tests at the start; it stays fixed while job.testNum falls, and the difference
    /// is the index of the current test.
    /// </summary>
    public int maxNum;

    private Node btnBack = null!, strongRow = null!, info = null!;
    private Text nowText = null!, nowValueText = null!, needText = null!, needValueText = null!;
    private Text strongText = null!, strongValueText = null!, testNumText = null!, testName = null!;

    public string NowShown => nowText.Content + " " + nowValueText.Content;
    public string NeedShown => needText.Content + " " + needValueText.Content;
    public Color NowColor => nowValueText.Color;
    public string StrongShown => strongRow.ActiveSelf ? strongValueText.Content : "";
    public string TestNumShown => testNumText.Content;
    public bool BackShown => btnBack.ActiveSelf;

    protected override void OnInit(PanelData? data) => BuildLayout();

    protected override void OnOpen(PanelData? data)
    {
        Listen(EventGameScene.SetTestAnimOver);
        StatMgr.Instance.SendStat("Forge", "test");
        SendPanelOpen();
        // The way out is closed while the Forge part of the tutorial runs.
        btnBack.SetActive(!ForgeTutorial.In(TutorialPartType.Forge));
        var job = GameScene.Instance;
        if (job is null) return;
        testType = (int)TestType.Sharp;
        var w = TableMgr.Instance.GetWeaponByID(job.weaponId);
        // Empty pieces are dropped, so "11;12;" gives two tests; a missing table row or text gives
        // an empty list.
        job.testIds = (w?.testObject ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries);
        job.testNum = maxNum = job.testIds.Length;
        // Needs testIds, testNum and maxNum already set, because CurrentTest works out its index
        // from them.
        RefreshTestNumText();
        CalcTestResult();
    }

    protected override void ListenGameEvent(int key, object[] param)
    {
        // Only a message whose first value is true ends a test; false, another type or no value is
        // ignored.
        if (key != (int)EventGameScene.SetTestAnimOver || param.Length == 0 || param[0] is not true) return;
        TestOver();
    }

    private table.TestObj? CurrentTest()
    {
        var job = GameScene.Instance;
        if (job?.testIds is not { } ids) return null;
        // testNum counts down while the index goes up: of three tests, 3 left gives index 0, 2
        // left gives 1 and 1 left gives 2.
        var at = maxNum - job.testNum;
        // An index outside the list or an id that is not a number means no current test, and
        // callers have to handle null.
        if (at < 0 || at >= ids.Length || !int.TryParse(ids[at], out var id)) return null;
        return TableMgr.Instance.GetTestObjByID(id);
    }

    /// <summary>Decides the coming test from the blade and hands the object and the outcome to the workshop.</summary>
    private void CalcTestResult()
    {
        var job = GameScene.Instance;
        var test = CurrentTest();
        if (job is null || test is null) return;
        // The random check is passed in as a function, so ForgeRules.DecideTest makes the whole
        // decision here, before the animation plays.
        var result = ForgeRules.DecideTest((TestType)testType, test, job.weaponSharp, (SharpType)job.weaponSharpType,
            job.weaponHard, job.weaponFlex, chance => ToolMath.IsRandomInRange(chance));
        testResultType = (int)result;
        GameDebug.Log("试剑" + test.id + ": " + result);
        ShowTest(test);
        // The id travels as text and the outcome as the enum value; a listener must read them in
        // this order.
        GameContext.Events.Send(EventGameScene.SendTestObjID, ForgeText.N(test.id), result);
    }

    private void TestOver()
    {
        var job = GameScene.Instance;
        // With no tests left a repeated end message stops here, so the weapon is not stored twice.
        if (job is null || job.testNum <= 0) return;
        // A crack counts as a done test; the blade carries it already.
        job.testNum--;
        // The count is already lowered, so the refresh and CalcTestResult both see the next test;
        // testType has to rise before CalcTestResult reads it.
        if (job.testNum > 0)
        {
            if (ForgeTutorial.InForge(28)) ForgeTutorial.NextStep();
            RefreshTestNumText();
            testType++;
            CalcTestResult();
            return;
        }
        // Comes before the stage change because the repair and result panels look the weapon up by
        // job.weaponBpIndex, which Store sets.
        SaveWeapon(job);
        // Any crack sends the job to repair. forgeResult is not set on this path;
        // UIRepairPanel.StoreWeld sets it when the weapon becomes whole.
        if (job.decalValue != 0) job.SetForgeType(ForgeType.Repair);
        else
        {
            // Makes the result panel take its win branch.
            job.forgeResult = true;
            job.SetForgeType(ForgeType.ShowFinish);
        }
    }

    /// <summary>
    /// Stores the weapon once, after the last test: the composition is used up, the weapon graded by its stars,
    /// with the blade's values and cracks, the finished forge counted and, for a whole blade, its popularity
    /// earned; all of it saved as one. A cracked blade earns its popularity with the repair that makes it whole.
    /// </summary>
    public static BackPackWeaponItem SaveWeapon(GameScene job) => DataMgr.Atomic(() => Store(job));

    private static BackPackWeaponItem Store(GameScene job)
    {
        var bag = BackPackMgr.Instance;
        var mat = bag.GetMatItem(job.matIndex);
        // Taken from the composition before it is removed; without one the weapon is graded on 0
        // stars.
        var stars = mat?.StarLevel ?? 0;
        if (mat is not null) bag.RemoveItem(mat.Index, ItemBackPackType.Composition, true);
        // Kept on the job as well as in the weapon, since the later stages find the weapon through
        // it.
        job.weaponBpIndex = bag.GetIndexByType(ItemBackPackType.Weapon);
        var weapon = new BackPackWeaponItem(job.weaponId, job.weaponBpIndex, 1, job.hiltId, ForgeRules.GradeOf(stars), stars, job.decalValue);
        weapon.SetWeaponInfo(job.weaponSharp, job.weaponHard, job.weaponFlex);
        bag.AddWeaponItem(weapon, true);
        // A whole blade earns here and a cracked one in StoreWeld, so popularity is granted once
        // on either path. The two counts below go up for both.
        if (job.decalValue == 0) DataMgr.Instance.AddPopularity(ForgeRules.PopularityGain(weapon));
        PopularityMgr.Instance.AddOverForge();
        ForgeTutorial.CountForgeTask();
        return weapon;
    }

    /// <summary>Tests left, and the stat the coming test checks: the required value against the blade's.</summary>
    private void RefreshTestNumText()
    {
        var job = GameScene.Instance;
        if (job is null) return;
        var test = CurrentTest();
        testNumText.Content = ForgeText.TestsLeft(job.testNum);
        string stat;
        int need, now;
        // Chosen by the tests left, not by testType. A blueprint with three tests shows sharpness
        // at 3, hardness at 2 and flexibility at 1; a change of the test order has to be made here
        // too.
        switch (job.testNum)
        {
            case 3:
                stat = ForgeText.Sharp;
                // Without a current test the need is 0, here and in the other cases.
                need = test?.sharp ?? 0;
                now = job.weaponSharp;
                // The strength row belongs to the sharpness test; the other cases hide it again.
                strongRow.SetActive(true);
                strongText.Content = ForgeText.Strength;
                var type = (SharpType)job.weaponSharpType;
                // A type that is neither Red nor Yellow is shown as green, in the word and in the
                // colour.
                strongValueText.Content = type switch { SharpType.Red => ForgeText.StrongRed, SharpType.Yellow => ForgeText.StrongYellow, _ => ForgeText.StrongGreen };
                strongValueText.Color = type switch { SharpType.Red => StageUi.Red, SharpType.Yellow => StageUi.Yellow, _ => StageUi.Green };
                break;
            case 2:
                stat = ForgeText.Hard;
                need = test?.hard ?? 0;
                now = job.weaponHard;
                strongRow.SetActive(false);
                break;
            default:
                stat = ForgeText.Flex;
                need = test?.flexibility ?? 0;
                now = job.weaponFlex;
                strongRow.SetActive(false);
                break;
        }
        nowText.Content = ForgeText.NowValue(stat);
        needText.Content = ForgeText.NeedValue(stat);
        needValueText.Content = ForgeText.N(need);
        nowValueText.Content = ForgeText.N(now);
        // Equal counts as enough: with a need of 50, 50 is green and 49 is red. The colour
        // compares the two figures and does not read testResultType.
        nowValueText.Color = now < need ? StageUi.Red : StageUi.Green;
    }

    private void ShowTest(table.TestObj test)
    {
        testName.Content = ForgeText.TestName(test);
        // A punch cut short would leave the box off its normal size, so the tween is killed and
        // the scale reset before the next one.
        info.DOKill();
        info.Rect.LocalScale = Vector3.One;
        info.DOPunchScale(new Vector3(0.06f, 0.06f, 0), 0.3f);
    }

    public void ClickBack() => StageUi.OpenPause();

    private void BuildLayout()
    {
        StageUi.StagePlate(Root, ForgeText.StageTest, 6);
        btnBack = StageUi.BackButton(Root, ClickBack);

        info = UiBuild.Box(Root, "TestInfo", 0, 520, 960, 280);
        StageUi.Dark(info);
        testName = StageUi.Caption(info, "TestName", "", 50, StageUi.Gold);
        testName.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(-120, -16), new Vector2(520, 64), new Vector2(0.5f, 1));
        testNumText = StageUi.Caption(info, "TestNumText", "", 38, Color.white, TextAnchor.MiddleRight);
        testNumText.Node.Rect.Place(new Vector2(1, 1), new Vector2(-30, -20), new Vector2(320, 56), new Vector2(1, 1));
        (needText, needValueText) = Pair(info, "Need", -230, 0);
        (nowText, nowValueText) = Pair(info, "Now", 230, 0);
        strongRow = UiBuild.Box(info, "StrongRow", 0, -90, 600, 60);
        strongText = StageUi.Caption(strongRow, "StrongText", "", 36, Color.Hex("#e9d3a6"), TextAnchor.MiddleRight);
        strongText.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(-80, 0), new Vector2(200, 56));
        strongValueText = StageUi.Caption(strongRow, "StrongValueText", "", 40, StageUi.Green, TextAnchor.MiddleLeft);
        strongValueText.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(130, 0), new Vector2(200, 56));

        var swipe = UiBuild.Box(Root, "SwipeHint", 0, -640, 900, 200);
        var arrow = StageUi.Picture(swipe, "Hand", -300, 20, 140, 140, UiBuild.Sprite(GameStatic.atlas_Common, "hand_pointer"));
        arrow.Node.AddComponent(new SwipeHand());
        var hint = StageUi.Caption(swipe, "Text", ForgeText.TestHint, 46, Color.white);
        hint.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, -10), new Vector2(900, 70), new Vector2(0.5f, 0));
        // The hint must not take the swipe it asks for.
        swipe.AddComponent(new CanvasGroup { BlocksRaycasts = false });
    }

    /// <summary>
    /// Builds a cell with a label on the left and a figure on the right. Need and Now are 420 wide
    /// and 460 apart, which leaves 40 between them.
    /// </summary>
    private static (Text label, Text value) Pair(Node parent, string prefix, float x, float y)
    {
        var cell = UiBuild.Box(parent, prefix + "Cell", x, y, 420, 90);
        UiBuild.Fill(cell, new Color(1, 1, 1, 0.07f), 24);
        var label = StageUi.Caption(cell, prefix + "Text", "", 34, Color.Hex("#e9d3a6"), TextAnchor.MiddleLeft);
        label.BestFit = true;
        label.Node.Rect.Stretch(20, 0, 150, 0);
        var value = StageUi.Caption(cell, prefix + "ValueText", "", 56, Color.white, TextAnchor.MiddleRight);
        value.Node.Rect.Stretch(260, 0, 20, 0);
        return (label, value);
    }

    /// <summary>A hand that swipes across, showing the gesture.</summary>
    private sealed class SwipeHand : Component
    {
        /// <summary>
        /// Seconds into the current swipe, from 0 up to but not including 1.6.
        /// </summary>
        private float t;

        protected override void Update()
        {
            t = (t + Engine.Time.DeltaTime) % 1.6f;
            // Rises from 0 to 1 in the first 1.1 seconds, then stays at 1 while the hand fades.
            var k = Math.Min(1, t / 1.1f);
            // The cubic eases the hand in and out, and the sine lifts it by up to 30 on the way: k
            // = 0 is at (-300, 20), k = 0.5 at (0, 50) and k = 1 at (300, 20).
            Node.Rect.AnchoredPosition = new Vector2(-300 + 600 * k * k * (3 - 2 * k), 20 + 30 * MathF.Sin(k * MathF.PI));
            // Opaque while moving, then faded over the last half second: at t = 1.35 the alpha is
            // 0.5. The jump back to the left happens when the hand can hardly be seen.
            if (Node.GetComponent<Image>() is { } img) img.Color = new Color(1, 1, 1, t < 1.1f ? 1 : 1 - (t - 1.1f) / 0.5f);
        }
    }
}
