/*
 * Runs the smelting game from a three-second countdown to a result box. OnShow clears the
 * counters, draws the number of circles and starts CountDown, which ends by calling InitItem for
 * the first pooled circle. From then on events drive the stage: a SendSmeltState message raises
 * one of the three counters, and ListenGameEvent places the next circle or calls ShowResult. The
 * counters together say how many circles are done, so no separate index is kept. OnHide stops the
 * countdown and gives an active circle back to the pool.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Panels;
using Tarnel.Platform.Tweening;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Workshop;

/// <summary>
/// The smelting stage: eight to ten one-second circles at random places on the screen, then a grade picture.
/// The job's own flow does not come here; the stage machine opens it if the stage is asked for.
/// </summary>
[PanelLayer(PanelLayer.Common)]
public sealed class UISmeltPanel : UIPanelBase<UISmeltPanelData>
{
    public int perfectValue, goodValue, badValue;
    public int maxValue;

    private Node circleParent = null!, btnBack = null!, resultBg = null!;
    private Text cdTimeText = null!, perfectText = null!, goodText = null!, badText = null!;
    private Image levelImage = null!;
    /// <summary>
    /// The running countdown, kept so that OnShow and OnHide can stop it.
    /// </summary>
    private RoutineHandle? steps;
    private UIItemSmeltCircle? circle;

    public bool ResultShown => resultBg.ActiveSelf;
    public string LevelShown => levelImage.Sprite?.Name ?? "";
    public UIItemSmeltCircle? Circle => circle;

    protected override void OnInit(PanelData? data) => BuildLayout();

    protected override void OnOpen(PanelData? data) => Listen(EventGameScene.SendSmeltState);

    protected override void OnShow()
    {
        btnBack.SetActive(false);
        resultBg.SetActive(false);
        perfectValue = goodValue = badValue = 0;
        // The upper bound is exclusive: 11 here means ten circles at most.
        maxValue = ToolMath.RandomRange(8, 11);
        GameContext.Events.Send(EventGameScene.SendSmeltMaxNum, maxValue);
        // A countdown left from an earlier showing would place a second circle beside the new one.
        steps?.Stop();
        steps = Clock.StartRoutine(CountDown());
    }

    protected override void OnHide()
    {
        steps?.Stop();
        steps = null;
        // Pushed back only while it is neither destroyed nor inactive; a circle already graded is
        // not in the field any more, because ListenGameEvent clears it.
        if (circle is { IsDestroyed: false } c && c.Node.ActiveSelf) PoolMgr.Instance?.PushObjectToPool(GameStatic.prefab_UIItemSmeltCircle, c.Node);
        circle = null;
    }

    private IEnumerator<object?> CountDown()
    {
        cdTimeText.Node.SetActive(true);
        for (var n = 3; n >= 1; n--)
        {
            cdTimeText.Content = ForgeText.N(n);
            // The tween of the previous number must be gone before the scale is set again, or both
            // would write to it.
            cdTimeText.Node.DOKill();
            cdTimeText.Node.Rect.LocalScale = new Vector3(1.5f, 1.5f, 1);
            // The shrink lasts one second, the same as the wait below, so each number vanishes as
            // the next one appears.
            cdTimeText.Node.DOScale(0f, 1f).SetEase(Ease.InQuad);
            yield return new WaitForSeconds(1f);
        }
        cdTimeText.Node.SetActive(false);
        InitItem();
    }

    /// <summary>A one-second circle somewhere in the middle half of the screen.</summary>
    private void InitItem()
    {
        var node = PoolMgr.Instance?.GetObjectFormPool(GameStatic.prefab_UIItemSmeltCircle);
        if (node?.GetComponent<UIItemSmeltCircle>() is not { } c) return;
        node.SetParent(circleParent);
        node.Rect.AnchorMin = node.Rect.AnchorMax = node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        node.Rect.LocalScale = Vector3.One;
        var size = Engine.Ui.CanvasSize;
        int w = (int)size.X, h = (int)size.Y;
        // With anchors and pivot at the centre this is an offset from the middle of the parent. A
        // canvas of 1080 by 1920 gives x from -270 up to 270 and y from -480 up to 480.
        node.Rect.AnchoredPosition = new Vector2(ToolMath.RandomRange(-w / 4, w / 4), ToolMath.RandomRange(-h / 4, h / 4));
        c.Init(1);
        circle = c;
    }

    protected override void ListenGameEvent(int key, object[] param)
    {
        if (key != (int)EventGameScene.SendSmeltState || param.Length == 0 || param[0] is not int grade) return;
        switch (grade)
        {
            case ForgeRules.Bad: badValue++; break;
            case ForgeRules.Good: goodValue++; break;
            // Any grade other than Bad or Good lands here and counts as perfect.
            default: perfectValue++; break;
        }
        // Dropped before InitItem, which sets the field to the next circle.
        circle = null;
        // The sum is the number of circles graded so far: with maxValue 8, the seventh grade
        // brings another circle and the eighth brings the result.
        if (perfectValue + goodValue + badValue < maxValue) InitItem();
        else ShowResult();
    }

    private void ShowResult()
    {
        btnBack.SetActive(true);
        perfectText.Content = ForgeText.N(perfectValue);
        goodText.Content = ForgeText.N(goodValue);
        badText.Content = ForgeText.N(badValue);
        // A full set of perfects is tested first, then more than three bad ones. Of nine circles,
        // nine perfect give smeltLevel3, four bad give smeltLevel1, and three bad with six perfect
        // give smeltLevel2.
        var pic = perfectValue == maxValue ? "smeltLevel3" : badValue > 3 ? "smeltLevel1" : "smeltLevel2";
        levelImage.Sprite = UiBuild.Sprite(GameStatic.atlas_Forge, pic);
        AudioMgr.Instance.PlaySound(GameStatic.sound_message);
        StageUi.Pop(resultBg);
    }

    public void ClickBtnNext() => GameScene.Instance?.SetForgeType(ForgeType.Forge);

    public void ClickBtnBack() => StageUi.OpenPause();

    /// <summary>
    /// Relies on BuildLayout having added the PanelClock to Root; the countdown runs on that
    /// component.
    /// </summary>
    private Component Clock => Root.GetComponent<PanelClock>()!;

    private sealed class PanelClock : Component;

    private void BuildLayout()
    {
        Root.AddComponent(new PanelClock());
        StageUi.StagePlate(Root, ForgeText.StageSmelt, 1);
        btnBack = StageUi.BackButton(Root, ClickBtnBack);
        circleParent = UiBuild.Group(Root, "CircleParent");
        cdTimeText = StageUi.Caption(Root, "CdTimeText", "", 260, StageUi.Gold);
        cdTimeText.OutlineWidth = 8;
        cdTimeText.Node.Rect.Center(0, 0, 400, 320);
        resultBg = StageUi.Box(Root, "ResultBg", ForgeText.SmeltResult, 900, 760, -150);
        var c = resultBg.Find("Content")!;
        levelImage = StageUi.Picture(c, "LevelImage", 0, 170, 260, 260);
        perfectText = Count(c, "PerfectValue", ForgeText.Perfect, -260);
        goodText = Count(c, "GoodValue", ForgeText.GoodHit, 0);
        badText = Count(c, "BadValue", ForgeText.Bad, 260);
        StageUi.Button(c, "BtnNext", ForgeText.Next, 0, -250, 420, 140, "btnGreen", ClickBtnNext, 52).Node.AddComponent(new DefaultButton());
    }

    /// <summary>
    /// Builds one result column, label at the top and number at the bottom, and returns the
    /// number's text for ShowResult to fill. Cells are 230 wide and placed 260 apart, which leaves
    /// 30 between them.
    /// </summary>
    private static Text Count(Node parent, string name, string label, float x)
    {
        var cell = UiBuild.Box(parent, name + "Cell", x, -40, 230, 150);
        UiBuild.Fill(cell, new Color(0.29f, 0.18f, 0.11f, 0.12f), 30);
        var l = UiBuild.Label(cell, "Label", label, 34, StageUi.Ink, bold: true);
        l.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(220, 50), new Vector2(0.5f, 1));
        var t = StageUi.Caption(cell, name, "0", 60, Color.white);
        t.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(200, 76), new Vector2(0.5f, 0));
        return t;
    }
}
