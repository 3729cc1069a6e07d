using Tendril.Engine.Core;

namespace Tendril.Engine.UI;

/// <summary>How a selectable shows its state.</summary>
public enum SelectableTransition { None, ColorTint }

/// <summary>
/// Base of the widgets the player operates (buttons, toggles, sliders, fields). It is
/// interactable while <see cref="interactable"/> is set and every canvas group above allows it,
/// and tints its <see cref="targetGraphic"/> (its own graphic unless set) when pressed or disabled.
/// A disabled selectable still catches the pointer: a tap on a greyed button does nothing.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public bool interactable = true;
    public SelectableTransition transition = SelectableTransition.ColorTint;
    public ColorBlock colors = new();
    /// <summary>The graphic tinted by state; its own graphic when left null.</summary>
    public Graphic? targetGraphic;

    private bool _pressed;
    private State _shown = (State)(-1);

    protected enum State { Normal, Pressed, Disabled }

    /// <summary>True while a pointer that went down on it is held.</summary>
    public bool isPressed => _pressed;

    /// <summary>True when <see cref="interactable"/> is set and no canvas group above forbids it.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.StateAt(transform).interactable;

    /// <summary>The graphic tinted by state: <see cref="targetGraphic"/> or the object's own.</summary>
    public Graphic? tintedGraphic => targetGraphic is not null && !targetGraphic.isDestroyed ? targetGraphic : GetComponent<Graphic>();

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _pressed = true;
        RefreshTint(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        RefreshTint(false);
    }

    protected State currentState => !IsInteractable() ? State.Disabled : _pressed ? State.Pressed : State.Normal;

    // The state can change through plain fields (interactable, a group's flag), so the tint is
    // brought up to date once a frame, after the game's updates.
    protected override void LateUpdate() => RefreshTint(false);

    protected override void OnEnable() => RefreshTint(true);

    protected override void OnDisable()
    {
        _pressed = false;
        _shown = (State)(-1);
        if (transition == SelectableTransition.ColorTint) tintedGraphic?.CrossFadeColor(Mathematics.Color.white, 0f);
    }

    private void RefreshTint(bool instant)
    {
        var state = currentState;
        if (state == _shown) return;
        _shown = state;
        if (transition != SelectableTransition.ColorTint) return;
        var g = tintedGraphic;
        if (g is null) return;
        var tint = state switch
        {
            State.Pressed => colors.pressedColor,
            State.Disabled => colors.disabledColor,
            _ => colors.normalColor,
        } * colors.colorMultiplier;
        g.CrossFadeColor(tint, instant ? 0f : colors.fadeDuration);
    }
}
