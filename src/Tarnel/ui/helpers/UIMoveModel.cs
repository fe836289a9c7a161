using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>
/// A drag area that lets a panel turn a 3D model: it reports on the event bus when a drag starts and stops
/// (<see cref="EventCommonUI.SendIsMoveModel"/>) and, while pressed, the pointer's offset from the press
/// point in canvas units (<see cref="EventCommonUI.SendMoveModel"/>, a <see cref="Vector2"/>).
/// The node needs a graphic that takes pointer hits.
/// </summary>
public sealed class UIMoveModel : Component, IPointerDownHandler, IPointerMoveHandler, IPointerUpHandler, IPointerExitHandler
{
    public bool isClick;
    public Vector2 startPos;

    public bool OnPointerDown(PointerEventData e)
    {
        if (isClick) return true;
        isClick = true;
        startPos = e.Position;
        GameContext.Events.Send(EventCommonUI.SendIsMoveModel, true);
        return true;
    }

    public bool OnPointerMove(PointerEventData e)
    {
        if (!isClick) return false;
        GameContext.Events.Send(EventCommonUI.SendMoveModel, e.Position - startPos);
        return true;
    }

    public bool OnPointerUp(PointerEventData e)
    {
        Release();
        return true;
    }

    public bool OnPointerExit(PointerEventData e)
    {
        Release();
        return false;
    }

    protected override void OnDisable()
    {
        // Hidden mid-drag: the model must not stay in drag mode.
        if (isClick) Release();
    }

    private void Release()
    {
        isClick = false;
        GameContext.Events.Send(EventCommonUI.SendIsMoveModel, false);
    }
}
