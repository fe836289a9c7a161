using System.Numerics;
using Tarnel.Platform.Core;

namespace Tarnel.Platform.Ui;

/// <summary>
/// A clickable control. It scales down slightly while pressed (when <see cref="PressScale"/> is below 1)
/// and raises <see cref="Clicked"/> when released over itself. Not interactable while an enclosing
/// opacity group says so.
/// </summary>
public class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool pressed;
    private Vector3 restScale = Vector3.One;

    public event Action? Clicked;
    public bool Interactable { get; set; } = true;
    public float PressScale { get; set; } = 0.94f;

    public bool IsInteractable
    {
        get
        {
            if (!Interactable) return false;
            for (var n = Node; n is not null; n = n.Parent)
                if (n.GetComponent<CanvasGroup>() is { Enabled: true, Interactable: false }) return false;
            return true;
        }
    }

    public virtual bool OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable) return true;
        pressed = true;
        restScale = Node.Rect.LocalScale;
        if (PressScale < 1f) Node.Rect.LocalScale = restScale * PressScale;
        return true;
    }

    public virtual bool OnPointerUp(PointerEventData e)
    {
        Release();
        return true;
    }

    /// <summary>Light added to the button's own image while the pointer is over it.</summary>
    public float HoverLight { get; set; } = 0.14f;

    public bool IsHovered { get; private set; }

    public virtual bool OnPointerEnter(PointerEventData e)
    {
        IsHovered = true;
        Light(IsInteractable ? HoverLight : 0);
        return false;
    }

    public virtual bool OnPointerExit(PointerEventData e)
    {
        Release();
        IsHovered = false;
        Light(0);
        return false;
    }

    protected internal override void OnDisable()
    {
        // A button hidden under the pointer must not come back lit.
        IsHovered = false;
        Light(0);
    }

    private void Light(float amount)
    {
        if (Node.GetComponent<Image>() is { } image) image.Highlight = amount;
    }

    public virtual bool OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable) return true;
        Click();
        return true;
    }

    /// <summary>Runs the click as if the player had pressed and released the button.</summary>
    public void Click()
    {
        if (HasEngine) Engine.Ui.OnButtonClicked(this);
        Clicked?.Invoke();
    }

    public void ClearListeners() => Clicked = null;

    private void Release()
    {
        if (!pressed) return;
        pressed = false;
        if (PressScale < 1f) Node.Rect.LocalScale = restScale;
    }
}
