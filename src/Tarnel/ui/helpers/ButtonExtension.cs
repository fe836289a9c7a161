using Tarnel.Platform.Core;
using Tarnel.Platform.Tweening;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>
/// The game's button: a platform <see cref="Button"/> (a tap still raises <see cref="Button.Clicked"/>
/// and its click sound) with a press-scale animation, a long press and a double click.
/// <para>
/// With neither long press nor double click on, <see cref="onClickDown"/> fires at the press. With double
/// click on, it fires <see cref="doubleClickIntervalTime"/> after a single click, and a second click in
/// that time fires <see cref="onDoubleClick"/> instead. A long press fires <see cref="onPress"/> once held
/// longer than <see cref="pressDurationTime"/> and swallows the click that follows its release.
/// <see cref="Button.Clicked"/> is raised for every tap a long press did not use, so a double-click
/// button should listen to <see cref="onClickDown"/> and <see cref="onDoubleClick"/> instead.
/// </para>
/// </summary>
public class ButtonExtension : Button, IClickSound
{
    // Frame times add up in float; a hold of exactly the press time must not count as longer than it.
    private const float TimeSlack = 1e-4f;

    public EnumBtnAnim btnAnim = EnumBtnAnim.None;
    public bool isOpenPress;
    public bool isOpenDouble;
    /// <summary>Every platform button click already plays the common click sound; this stays for layouts that set it.</summary>
    public bool isCommonSound = true;

    bool IClickSound.PlaysCommonSound => isCommonSound;
    public float pressDurationTime = 1.0f;
    public float doubleClickIntervalTime = 0.5f;

    public event Action? onDoubleClick;
    public event Action? onPress;
    public event Action? onClickDown;
    public event Action? onClickUp;

    public bool isDown;
    public bool isPress;
    public float downTime;
    public float clickIntervalTime;
    public int clickTimes;
    public float oriScale = 1f;

    private Sequence? scaleAnim;

    public ButtonExtension() => PressScale = 1f; // the press animation, not the platform's shrink

    protected override void Start() => oriScale = Node.Rect.LocalScale.X;

    public override bool OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable) return true;
        if (btnAnim == EnumBtnAnim.Scale) PlayScale();
        if (!isOpenPress && !isOpenDouble) onClickDown?.Invoke();
        isDown = true;
        downTime = 0;
        return base.OnPointerDown(e);
    }

    public override bool OnPointerUp(PointerEventData e)
    {
        onClickUp?.Invoke();
        isDown = false;
        return base.OnPointerUp(e);
    }

    public override bool OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable) return true;
        if (isPress)
        {
            // The long press used this click up.
            isPress = false;
            return true;
        }
        clickTimes++;
        return base.OnPointerClick(e);
    }

    public override bool OnPointerExit(PointerEventData e)
    {
        isDown = false;
        isPress = false;
        return base.OnPointerExit(e);
    }

    protected override void Update()
    {
        var dt = Engine.Time.DeltaTime;
        if (isDown)
        {
            // While held, the double-click wait does not run unless a long press is still pending.
            if (!isOpenPress || isPress) return;
            downTime += dt;
            if (downTime - pressDurationTime > TimeSlack)
            {
                isPress = true;
                onPress?.Invoke();
            }
        }
        if (clickTimes > 0)
        {
            clickIntervalTime += dt;
            if (clickIntervalTime >= doubleClickIntervalTime - TimeSlack)
            {
                if (isOpenDouble)
                {
                    if (clickTimes < 2) onClickDown?.Invoke();
                    else onDoubleClick?.Invoke();
                }
                clickIntervalTime = 0;
                clickTimes = 0;
            }
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        isDown = false;
        isPress = false;
        clickTimes = 0;
        clickIntervalTime = 0;
        if (scaleAnim is { IsActive: true })
        {
            // Hidden mid-bounce: come back at rest size.
            scaleAnim.Kill();
            Node.Rect.LocalScale = new System.Numerics.Vector3(oriScale);
        }
    }

    private void PlayScale()
    {
        if (scaleAnim is { IsActive: true }) scaleAnim.Kill();
        var n = Node;
        scaleAnim = Engine.Tweens.Sequence().SetTarget(n)
            .Append(n.DOScale(oriScale * 1.2f, 0.1f))
            .Append(n.DOScale(oriScale, 0.1f));
    }
}
