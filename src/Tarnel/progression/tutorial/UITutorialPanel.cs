using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Panels;
using Tarnel.Platform.Tweening;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Progression;

/// <summary>
/// The tutorial's step on screen: a talk bubble that waits for a tap, a dimmed screen with a square hole over the
/// button to press, or a hand that shows a drag. Set up again for each step; always drawn over its layer.
/// </summary>
[PanelLayer(PanelLayer.PopUp)]
public sealed partial class UITutorialPanel : UIPanelBase<UITutorialPanelData>
{
    public const float HoleGlide = 0.3f;
    public const float DragLoop = 1f;
    public const float DragRest = 0.35f;

    public MaskButton maskBtn = null!;
    public bool canClickPanel;

    private table.Tutorial? step;
    private float clickDelay;
    private float handTime;
    private Node? moveFrom, moveTo;

    /// <summary>The kind of step shown, for status readers.</summary>
    public TutorialType? ShownType => step is null ? null : (TutorialType)step.type;

    protected override void OnInit(PanelData? data)
    {
        BuildLayout();
        // The top bar and dialogs share this layer; the guide stays over them.
        Manager.Opened += RaiseOver;
    }

    protected override void OnClose() => Manager.Opened -= RaiseOver;

    private void RaiseOver(Panel opened)
    {
        if (opened != this && opened.Layer == Layer && IsVisible && opened.PanelName != "UITipPanel") Root.SetAsLastSibling();
    }

    protected override void OnOpen(PanelData? data)
    {
        Root.SetAsLastSibling();
        step = Data.data;
        maskBtn.Manager = Data.Manager;
        SetUp();
    }

    protected override void OnHide()
    {
        maskUI.DOKill();
        step = null;
    }

    /// <summary>Lays the panel out for its step.</summary>
    private void SetUp()
    {
        btnPanel.SetActive(false);
        // A press still held from the last step keeps its hole until the release reaches it.
        if (Data.Manager is not { IsPressing: true }) maskBtn.Node.SetActive(false);
        canClickPanel = false;
        clickDelay = 0;
        moveFrom = moveTo = null;
        var s = step;
        if (s is null)
        {
            HideAll();
            return;
        }
        var type = (TutorialType)s.type;
        if (Data.Fallback) type = TutorialType.Talk;
        switch (type)
        {
            case TutorialType.Talk:
                clickHand.SetActive(false);
                moveHand.SetActive(false);
                tipUI.SetActive(false);
                frame.SetActive(false);
                SetHole(0);
                bg.SetActive(true);
                ShowTalk(s);
                // Talk: maskSize is the seconds before a tap counts.
                clickDelay = Data.Fallback ? 0 : Math.Max(0, s.maskSize);
                canClickPanel = clickDelay <= 0;
                btnPanel.SetActive(true);
                break;
            case TutorialType.HandMove:
                bg.SetActive(false);
                clickHand.SetActive(false);
                frame.SetActive(false);
                npcTalkUI.SetActive(false);
                ShowTip(s);
                moveFrom = TutorialMgr.Visible(s.maskTarget);
                moveTo = TutorialMgr.Visible(s.moveTarget);
                handTime = 0;
                moveHand.SetActive(true);
                PlaceMoveHand();
                break;
            case TutorialType.Hand:
            case TutorialType.HandNext:
                bg.SetActive(true);
                npcTalkUI.SetActive(false);
                moveHand.SetActive(false);
                ShowTip(s);
                clickHand.SetActive(true);
                frame.SetActive(true);
                SetHole(s.maskSize);
                GlideTo(TutorialMgr.Visible(s.maskTarget));
                maskBtn.nowStep = Data.Manager?.GetStep() ?? 0;
                maskBtn.Node.SetActive(true);
                handTime = 0;
                break;
            default:
                HideAll();
                break;
        }
    }

    private void HideAll()
    {
        bg.SetActive(false);
        clickHand.SetActive(false);
        moveHand.SetActive(false);
        npcTalkUI.SetActive(false);
        tipUI.SetActive(false);
        frame.SetActive(false);
    }

    private void ShowTalk(table.Tutorial s)
    {
        npcTalkText.Content = s.talkID != 0 ? LanguageMgr.Instance.GetStringByID(s.talkID) : "";
        npcTalkUI.Rect.AnchoredPosition = new Vector2(0, s.talkPosY);
        npcTalkUI.SetActive(true);
        ToolUI.ShowOnScale(npcTalkUI, 1.04f, 1f);
    }

    private void ShowTip(table.Tutorial s)
    {
        if (s.talkID == 0)
        {
            tipUI.SetActive(false);
            return;
        }
        tipText.Content = LanguageMgr.Instance.GetStringByID(s.talkID);
        tipUI.Rect.AnchoredPosition = new Vector2(0, s.talkPosY);
        tipUI.SetActive(true);
    }

    private void SetHole(float side)
    {
        maskUI.Rect.SizeDelta = new Vector2(side, side);
        LayDim();
    }

    /// <summary>The hole glides from where it was to the target's centre.</summary>
    private void GlideTo(Node? target)
    {
        maskUI.DOKill();
        if (target is null) return;
        var to = AnchoredAt(maskUI, Centre(target));
        maskUI.DOAnchorPos(to, HoleGlide).SetEase(Ease.OutQuad);
    }

    /// <summary>The centre of a node's rectangle on the canvas.</summary>
    public static Vector2 Centre(Node n)
    {
        var (min, max) = n.Rect.WorldBounds();
        return (min + max) / 2f;
    }

    // The anchored position that puts a node's pivot at a canvas point.
    private static Vector2 AnchoredAt(Node n, Vector2 canvas)
    {
        var keep = n.Rect.AnchoredPosition;
        n.Rect.WorldPosition = canvas;
        var at = n.Rect.AnchoredPosition;
        n.Rect.AnchoredPosition = keep;
        return at;
    }

    protected override void OnShow() { }

    /// <summary>The tap catcher: counts only once the Talk's wait is over.</summary>
    private void ClickBtnPanel()
    {
        if (!canClickPanel) return;
        canClickPanel = false;
        Data.Manager?.NextStep();
    }

    private sealed class Ticker(UITutorialPanel panel) : Component
    {
        protected override void Update() => panel.Tick(Engine.Time.DeltaTime);
    }

    private void Tick(float dt)
    {
        if (step is null) return;
        if (!canClickPanel && btnPanel.ActiveSelf && clickDelay > 0)
        {
            clickDelay -= dt;
            if (clickDelay <= 0) canClickPanel = true;
        }
        handTime += dt;
        if (bg.ActiveSelf) LayDim();
        if (clickHand.ActiveSelf) AnimateTap();
        if (moveHand.ActiveSelf) PlaceMoveHand();
    }

    // The hand presses twice a second: down, then lifted.
    private void AnimateTap()
    {
        var phase = handTime % 0.9f;
        var down = phase > 0.45f && phase < 0.7f;
        clickHandImage.Sprite = (down ? handPress : hand) ?? clickHandImage.Sprite;
        var lift = down ? 0f : 18f * MathF.Sin(MathF.Min(phase, 0.45f) / 0.45f * MathF.PI);
        clickHand.Rect.AnchoredPosition = HandRest + new Vector2(lift, -lift);
    }

    // The hand travels from the drag's start to its end in a second, rests, and starts again.
    private void PlaceMoveHand()
    {
        if (moveFrom is null || moveTo is null) return;
        var t = handTime % (DragLoop + DragRest);
        var k = Math.Clamp(t / DragLoop, 0f, 1f);
        k = k * k * (3 - 2 * k);
        var at = Vector2.Lerp(Centre(moveFrom), Centre(moveTo), k);
        moveHand.Rect.AnchoredPosition = AnchoredAt(moveHand, at);
        moveHandImage.Sprite = (t < 0.12f || t > DragLoop ? hand : handPress) ?? moveHandImage.Sprite;
    }

    public bool TalkShown => npcTalkUI.ActiveInHierarchy;
    public string TalkShownText => npcTalkText.Content;
}
