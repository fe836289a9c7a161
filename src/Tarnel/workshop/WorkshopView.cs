using Tarnel.Platform.Core;
using Tarnel.Platform.Ui;

namespace Tarnel.Workshop;

/// <summary>
/// The invisible surface over the workshop, under every panel, that takes the presses on the 3D view and
/// hands them to <see cref="GameCameraCtrl"/> in view pixels. While pressed, moves arrive through the drag
/// too, so the tools follow the pointer even over a panel.
/// </summary>
public sealed class WorkshopView : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler, IPointerMoveHandler, IDragHandler
{
    private static GameCameraCtrl? Ctrl => GameCameraCtrl.Instance;

    public bool OnPointerDown(PointerEventData e)
    {
        Ctrl?.OnPointerDown(e.ScreenPosition);
        return true;
    }

    public bool OnPointerUp(PointerEventData e)
    {
        Ctrl?.OnPointerUp(e.ScreenPosition);
        return true;
    }

    public bool OnPointerExit(PointerEventData e)
    {
        // Leaving for one of our own children is not leaving the view.
        if (e.Hovered is { } now && (now == Node || now.IsDescendantOf(Node))) return false;
        Ctrl?.OnPointerExit();
        return false;
    }

    public bool OnPointerMove(PointerEventData e)
    {
        Ctrl?.OnPointerMove(e.ScreenPosition);
        return false;
    }

    public bool OnDrag(PointerEventData e)
    {
        Ctrl?.OnPointerMove(e.ScreenPosition);
        return true;
    }
}
