using Tendril.Engine.Core;

namespace Tendril.Engine.UI;

/// <summary>
/// A one-line text entry. A press on it gives it the keyboard; the host feeds typed characters
/// to the event system (<see cref="EventSystem.FeedText(char)"/>), which hands them to the
/// focused field. Enter, or a press elsewhere, ends the edit and calls <see cref="onEndEdit"/>.
/// Characters are appended at the end (no caret movement).
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler, ITextInputReceiver
{
    public enum ContentType { Standard, IntegerNumber, DecimalNumber }

    /// <summary>The text element showing what was typed.</summary>
    public Text? textComponent;
    /// <summary>Shown while the field is empty.</summary>
    public Graphic? placeholder;
    /// <summary>Most characters the field holds; 0 for no limit.</summary>
    public int characterLimit;
    public ContentType contentType = ContentType.Standard;
    public bool readOnly;

    [SerializeField] private string _text = "";
    private bool _focused;

    /// <summary>Called with the new text after every change (typed or set).</summary>
    public UIEvent<string> onValueChanged { get; } = new();
    /// <summary>Called with the text when an edit ends (Enter, or the field loses the keyboard).</summary>
    public UIEvent<string> onEndEdit { get; } = new();

    public bool isFocused => _focused;

    /// <summary>The text; setting it keeps only what the content type and the limit allow.</summary>
    public string text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Gives the field the keyboard.</summary>
    public void ActivateInputField() => Events?.SetSelectedGameObject(gameObject);

    /// <summary>Takes the keyboard away, ending the edit.</summary>
    public void DeactivateInputField()
    {
        var es = Events;
        if (es is not null && es.currentSelectedGameObject == gameObject) es.SetSelectedGameObject(null);
        else EndEdit();
    }

    public void OnPointerClick(PointerEventData eventData) { }

    public void OnSelect(BaseEventData eventData)
    {
        if (IsInteractable() && !readOnly) _focused = true;
    }

    public void OnDeselect(BaseEventData eventData) => EndEdit();

    void ITextInputReceiver.OnTextInput(char c)
    {
        if (!_focused) return;
        switch (c)
        {
            case '\b':
                if (_text.Length > 0) SetText(_text[..^1], notify: true);
                break;
            case '\r' or '\n':
                DeactivateInputField();
                break;
            default:
                if (!char.IsControl(c) && Accepts(_text.Length, _text.Contains('.'), c)) SetText(_text + c, notify: true);
                break;
        }
    }

    private EventSystem? Events => gameObject.scene?.FindSystem<EventSystem>();

    private void EndEdit()
    {
        if (!_focused) return;
        _focused = false;
        onEndEdit.Invoke(_text);
    }

    private void SetText(string? value, bool notify)
    {
        var clean = Filter(value ?? "");
        bool changed = clean != _text;
        _text = clean;
        RefreshLabel();
        if (changed && notify) onValueChanged.Invoke(_text);
    }

    /// <summary>Keeps the characters the content type allows, in order, up to the limit.</summary>
    private string Filter(string value)
    {
        if (contentType == ContentType.Standard && (characterLimit <= 0 || value.Length <= characterLimit)) return value;
        var kept = new System.Text.StringBuilder(value.Length);
        bool hasDot = false;
        foreach (var c in value)
        {
            if (!Accepts(kept.Length, hasDot, c)) continue;
            kept.Append(c);
            hasDot |= c == '.';
        }
        return kept.ToString();
    }

    /// <summary>Whether <paramref name="c"/> may follow <paramref name="length"/> accepted characters.</summary>
    private bool Accepts(int length, bool hasDot, char c)
    {
        if (characterLimit > 0 && length >= characterLimit) return false;
        return contentType switch
        {
            ContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && length == 0),
            ContentType.DecimalNumber => char.IsAsciiDigit(c) || (c == '-' && length == 0) || (c == '.' && !hasDot),
            _ => true,
        };
    }

    private void RefreshLabel()
    {
        if (textComponent is not null && !textComponent.isDestroyed)
        {
            textComponent.supportRichText = false; // typed text shows as typed
            textComponent.autoTranslate = false;
            textComponent.text = _text;
        }
        if (placeholder is not null && !placeholder.isDestroyed) placeholder.enabled = _text.Length == 0;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        RefreshLabel();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }
}
