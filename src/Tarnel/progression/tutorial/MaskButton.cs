using Tarnel.Platform.Core;
using Tarnel.Platform.Ui;

namespace Tarnel.Progression;

/// <summary>
/// The button in the tutorial's hole. The press, the release and the click go on to the real button under it,
/// so a guided press does what a normal press does. The hole hides itself at the release only if no new step
/// has been shown since the press.
/// </summary>
public sealed class MaskButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerExitHandler
{
    /// <summary>The step the hole belongs to.</summary>
    public int nowStep;

    /// <summary>The step at the press.</summary>
    public int tempStep;

    public TutorialMgr? Manager { get; set; }

    public bool OnPointerDown(PointerEventData e)
    {
        tempStep = nowStep;
        Manager?.SendPointerDown(e);
        return true;
    }

    public bool OnPointerUp(PointerEventData e)
    {
        var same = nowStep == tempStep;
        Manager?.SendPointerUp(e, Node.Rect.Contains(e.Position));
        if (same) Node.SetActive(false);
        return true;
    }

    // The click went on with the release.
    public bool OnPointerClick(PointerEventData e) => true;

    public bool OnPointerExit(PointerEventData e) => false;
}
