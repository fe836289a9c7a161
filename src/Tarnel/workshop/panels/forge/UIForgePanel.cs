/*
 * Runs one round of timed hammer blows and, if the blade is still bent, the straightening after
 * it. OnShow clears the last round, loads the circle times and starts the count-down, which puts
 * out the first circle. A tap goes through ClickItem to that circle; half a second later its
 * SendSmeltState event arrives in ListenGameEvent, and OnGrade either puts out the next circle or
 * shows the result. ClickResult then picks the quench or InitFix, after which SendForgeProgress
 * events count until the blade is straight. New hardness and flexibility are written to the
 * current GameScene job.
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
/// The forging stage: a count-down, then the blueprint's timing circles one at a time; the grades set the
/// blade's hardness and flexibility. A blade that came out bent is then hammered straight on the anvil, at a
/// cost to both values, before the job goes on to quenching (or, after an advert, forges a new blank).
/// </summary>
[PanelLayer(PanelLayer.Common)]
public sealed partial class UIForgePanel : UIPanelBase<UIForgePanelData>
{
    public const float CountStep = 1f;

    public int progress;
    public int maxValue;
    /// <summary>
    /// Seconds per circle still to come; InitItem takes from the front, so the list runs empty
    /// while maxValue keeps the round's total.
    /// </summary>
    public List<int> circleTime = new();
    public UIItemSmeltCircle? circleItem;
    public int perfectValue, goodValue, badValue;
    public bool isFix;

    private RoutineHandle? opening;

    // ----- what tests and scripts read -----
    public bool ResultShown => resultBg.ActiveSelf;
    public bool FixShown => fixUI.ActiveSelf;
    public bool FixResultShown => fixResultBg.ActiveSelf;
    public bool BackShown => btnBack.ActiveSelf;
    public bool TakesTaps => forgeImage.RaycastTarget;
    public string CircleNumShown => circleNumText.Node.ActiveSelf ? circleNumText.Content : "";
    public string CountDownShown => cdTimeText.Node.ActiveSelf ? cdTimeText.Content : "";
    public string ProgressShown => propValueText.Content;
    public StatBar Hard => hardBar;
    public StatBar Flex => flexBar;
    public StatBar FixHard => fixHardBar;
    public StatBar FixFlex => fixFlexBar;

    protected override void OnInit(PanelData? data) => BuildLayout();

    protected override void OnOpen(PanelData? data)
    {
        Listen(EventGameScene.SendSmeltState, EventGameScene.SendForgeProgress, EventGameScene.SendFixWeaponOver);
        SendPanelOpen();
        StatMgr.Instance.SendStat("Forge", "forge");
    }

    protected override void OnShow()
    {
        isFix = false;
        progress = 0;
        ShowProgress();
        btnBack.SetActive(false);
        resultBg.SetActive(false);
        fixResultBg.SetActive(false);
        circleNumText.Node.SetActive(false);
        fixUI.SetActive(false);
        forgeImage.RaycastTarget = true;
        perfectValue = goodValue = badValue = 0;
        hint.Node.SetActive(true);
        CalcQTE();
        GameContext.Events.Send(EventGameScene.SendSmeltMaxNum, maxValue);
        // A count-down left running would reach InitItem as well and put out a second circle.
        opening?.Stop();
        opening = Driver.StartRoutine(CountDown());
    }

    protected override void OnHide()
    {
        opening?.Stop();
        opening = null;
        // Only a circle still on screen goes back here; one that has sent its grade puts itself
        // back, and OnGrade drops the reference to it.
        if (circleItem is { IsDestroyed: false } c && c.Node.ActiveSelf) PoolMgr.Instance?.PushObjectToPool(GameStatic.prefab_UIItemSmeltCircle, c.Node);
        circleItem = null;
    }

    protected override void ListenGameEvent(int key, object[] param)
    {
        switch ((EventGameScene)key)
        {
            case EventGameScene.SendSmeltState when param.Length > 0 && param[0] is int grade:
                OnGrade(grade);
                break;
            case EventGameScene.SendForgeProgress when param.Length > 0 && param[0] is int v:
                // Capped at 100, so 130 is stored as 100 and ClickResult, which tests for less
                // than 100, leads on to the quench.
                progress = Math.Min(v, 100);
                // Progress may reach straight while isFix is off, and then no result opens here.
                // The flag drops before ShowFixResult, so later progress events can't apply
                // Straighten to the job a second time.
                if (isFix && ForgeRules.IsStraight(progress))
                {
                    isFix = false;
                    ShowFixResult();
                }
                ShowProgress();
                break;
        }
    }

    /// <summary>The blueprint's circles, shuffled.</summary>
    private void CalcQTE()
    {
        var w = TableMgr.Instance.GetWeaponByID(GameScene.Instance?.weaponId ?? 0);
        circleTime = ForgeRules.CircleTimes(w?.qte);
        maxValue = circleTime.Count;
        circleTime = ToolMath.RandomSortList(circleTime);
    }

    private IEnumerator<object?> CountDown()
    {
        cdTimeText.Node.SetActive(true);
        for (var n = 3; n >= 1; n--)
        {
            cdTimeText.Content = ForgeText.N(n);
            var node = cdTimeText.Node;
            node.DOKill();
            node.Rect.LocalScale = new Vector3(1.5f, 1.5f, 1);
            node.DOScale(0f, CountStep).SetEase(Ease.InQuad);
            AudioMgr.Instance.PlaySound(GameStatic.sound_commonClick);
            yield return new WaitForSeconds(CountStep);
        }
        cdTimeText.Node.SetActive(false);
        hint.Node.SetActive(false);
        InitItem();
        circleNumText.Node.SetActive(true);
    }

    /// <summary>Puts out the next circle in the middle of the tap area.</summary>
    private void InitItem()
    {
        if (circleTime.Count == 0) return;
        var node = PoolMgr.Instance?.GetObjectFormPool(GameStatic.prefab_UIItemSmeltCircle);
        if (node?.GetComponent<UIItemSmeltCircle>() is not { } circle) return;
        node.SetParent(forgeUI);
        node.Rect.AnchorMin = node.Rect.AnchorMax = node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        node.Rect.AnchoredPosition = new Vector2(0, CircleY);
        node.Rect.LocalScale = Vector3.One;
        circle.Init(circleTime[0]);
        circleTime.RemoveAt(0);
        circleItem = circle;
        // Counted after the removal, so the circle on screen is not included: with 5 circles the
        // first one passes 4.
        circleNumText.Content = ForgeText.CircleLeft(circleTime.Count);
        // The pop-in scales the whole node, but the grade comes from elapsed time alone, so it
        // doesn't alter the timing.
        node.Rect.LocalScale = new Vector3(0.6f, 0.6f, 1);
        node.DOScale(1f, 0.15f).SetEase(Ease.OutBack);
    }

    /// <summary>A tap anywhere on the forging area goes to the circle on screen.</summary>
    public void ClickItem() => circleItem?.ClickItem();

    private void OnGrade(int grade)
    {
        switch (grade)
        {
            case ForgeRules.Bad: badValue++; break;
            case ForgeRules.Good: goodValue++; break;
            // Any grade other than Bad or Good counts as perfect.
            default: perfectValue++; break;
        }
        circleItem = null;
        // The three counts add up to the circles graded so far: with maxValue 5, the fourth grade
        // gives 4 < 5 and another circle, the fifth fails 5 < 5 and brings the result.
        if (perfectValue + goodValue + badValue < maxValue) InitItem();
        else InitResult();
    }

    private void InitResult()
    {
        circleNumText.Node.SetActive(false);
        btnBack.SetActive(!ForgeTutorial.In(TutorialPartType.Forge));
        perfectText.Content = ForgeText.N(perfectValue);
        goodText.Content = ForgeText.N(goodValue);
        badText.Content = ForgeText.N(badValue);
        var job = GameScene.Instance;
        if (job is not null)
        {
            // The old values are kept because the job is overwritten next and the bars need both
            // before and after. The roll is passed as a function, so ForgeResult decides when to
            // draw it.
            var (h0, f0) = (job.weaponHard, job.weaponFlex);
            (job.weaponHard, job.weaponFlex) = ForgeRules.ForgeResult(h0, f0, perfectValue, goodValue, badValue,
                PersistValue.Instance.Tool_FlexRatio, () => ToolMath.RandomRange(0, 100));
            hardBar.Show(h0, job.weaponHard);
            flexBar.Show(f0, job.weaponFlex);
        }
        if (ForgeTutorial.InForge(14)) GameContext.Events.Send(EventCommonUI.SendPanelOpen, "OverForge");
        AudioMgr.Instance.PlaySound(perfectValue > badValue ? GameStatic.sound_success : GameStatic.sound_message);
        StageUi.Pop(resultBg);
    }

    /// <summary>A bent blade is straightened first; a straight one goes to the quench.</summary>
    public void ClickResult()
    {
        if (progress < 100) InitFix();
        else GameScene.Instance?.SetForgeType(ForgeType.Quench);
    }

    private void InitFix()
    {
        forgeImage.RaycastTarget = false;
        // Set before SendCanClick goes out, so progress that arrives after it is already judged as
        // straightening.
        isFix = true;
        circleNumText.Node.SetActive(false);
        resultBg.SetActive(false);
        fixResultBg.SetActive(false);
        StageUi.FadeTip(tipBg);
        fixUI.SetActive(true);
        GameContext.Events.Send(EventGameScene.SendCanClick);
    }

    private void ShowFixResult()
    {
        var job = GameScene.Instance;
        if (job is null) return;
        var tables = TableMgr.Instance;
        // Levels of two compositions: the one the weapon's table row names and the one the job's
        // matId names. A missing row counts as level 0, and both feed the factor applied to
        // hardness and flexibility.
        var own = tables.GetCompositionByID(tables.GetWeaponByID(job.weaponId)?.materials ?? 0)?.level ?? 0;
        var chosen = tables.GetCompositionByID(job.matId)?.level ?? 0;
        var (h, f) = (job.weaponHard, job.weaponFlex);
        (job.weaponHard, job.weaponFlex) = ForgeRules.Straighten(h, f, ForgeRules.StraightenFactor(own, chosen));
        fixHardBar.Show(h, job.weaponHard);
        fixFlexBar.Show(f, job.weaponFlex);
        fixUI.SetActive(false);
        AudioMgr.Instance.PlaySound(GameStatic.sound_complete);
        StageUi.Pop(fixResultBg);
    }

    public void ClickNext() => GameScene.Instance?.SetForgeType(ForgeType.Quench);

    /// <summary>After a rewarded advert the stage starts over on a new blank; the values so far stay.</summary>
    public void ClickAgain() => AdMgr.Instance.ShowVideo(() =>
    {
        // The round's own state is reset in OnShow, not here. InitResult reads the job's
        // weaponHard and weaponFlex as its starting values, so the second round builds on what the
        // first one left.
        Hide();
        GameScene.Instance?.SetForgeType(ForgeType.Forge);
    }, null, "forgeAgain");

    public void ClickBack() => StageUi.OpenPause();

    private void ShowProgress()
    {
        // The bar is held between 0 and 1, but the text below prints progress as it is, which has
        // an upper cap only.
        progressSlider.Value = Math.Clamp(progress / 100f, 0, 1);
        propValueText.Content = ForgeText.N(progress) + "%";
    }

    private Component Driver => Root.GetComponent<PanelClock>()!;

    /// <summary>Owns the panel's timed steps, so they pause and stop with it.</summary>
    private sealed class PanelClock : Component;
}
