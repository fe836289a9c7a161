using Tarnel.Platform.Core;
using Tarnel.Platform.Ui;

namespace Tarnel.Arena;

/// <summary>
/// The invisible surface over the arena's 3D view that hands presses, moves and releases to the blade in
/// view pixels; while pressed, moves arrive through the drag too, so the swipe keeps going over a control.
/// </summary>
public sealed class ArenaTouch : Component, IPointerDownHandler, IPointerUpHandler, IPointerMoveHandler, IDragHandler
{
    private static MouseControl? Blade => ArenaStage.Current?.line;

    public bool OnPointerDown(PointerEventData e)
    {
        Blade?.Press(e.ScreenPosition);
        return true;
    }

    public bool OnPointerUp(PointerEventData e)
    {
        Blade?.Release();
        return true;
    }

    public bool OnPointerMove(PointerEventData e)
    {
        Blade?.Move(e.ScreenPosition);
        return false;
    }

    public bool OnDrag(PointerEventData e)
    {
        Blade?.Move(e.ScreenPosition);
        return true;
    }
}
