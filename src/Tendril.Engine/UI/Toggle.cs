using Tendril.Engine.Core;

namespace Tendril.Engine.UI;

/// <summary>An on/off switch: a click flips <see cref="isOn"/>; <see cref="graphic"/> (the check mark) shows while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    /// <summary>The mark shown while the toggle is on.</summary>
    public Graphic? graphic;

    [SerializeField] private bool _isOn = true;

    /// <summary>Called with the new state after each change.</summary>
    public UIEvent<bool> onValueChanged { get; } = new();

    public bool isOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        isOn = !_isOn;
    }

    private void Set(bool value, bool notify)
    {
        bool changed = value != _isOn;
        _isOn = value;
        ShowMark();
        if (changed && notify) onValueChanged.Invoke(value);
    }

    private void ShowMark()
    {
        if (graphic is not null && !graphic.isDestroyed) graphic.enabled = _isOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowMark();
    }
}
