/*
 * Edits a line of text while its object is the selected one. A click selects it and sets the
 * focus, after which the dispatcher calls OnUpdateSelected each frame to apply keys and redraw the
 * caret. Losing the selection ends the edit through OnDeselect, which raises OnEndEdit.
 */
namespace Engine;

public enum InputContentType { Standard, IntegerNumber, DecimalNumber, Alphanumeric }

/// <summary>
/// An editable one-line text: a click focuses it, typed characters (Input.TypedText) are appended,
/// Backspace deletes, Enter or Escape ends the edit. Shows its placeholder while empty and a caret while focused.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, IUpdateSelectedHandler
{
    string _text = "";
    public Text? TextComponent;
    public Graphic? Placeholder;
    public int CharacterLimit;
    public InputContentType ContentType = InputContentType.Standard;
    public UIEvent<string> OnValueChanged = new();
    public UIEvent<string> OnEndEdit = new();

    [NonSerialized] bool _focused;
    [NonSerialized] bool _caretShown;
    [NonSerialized] string? _shown;

    public bool IsFocused => _focused;

    public string text
    {
        get => _text;
        set
        {
            value ??= "";
            // Zero or less means no limit. Cutting before the comparison means typing past the
            // limit raises no OnValueChanged.
            if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
            if (_text == value) return;
            _text = value;
            Refresh();
            OnValueChanged.Invoke(_text);
        }
    }

    public override void Start() => Refresh();

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        Select();
        _focused = true;
        Refresh();
    }

    public override void OnDeselect(BaseEventData e)
    {
        base.OnDeselect(e);
        if (!_focused) return;
        // Cleared before Refresh so that the caret goes and an empty field can show its
        // placeholder.
        _focused = false;
        Refresh();
        OnEndEdit.Invoke(_text);
    }

    public void OnUpdateSelected(BaseEventData e)
    {
        if (!_focused) return;
        if (Input.GetKeyDown(KeyMask.Enter) || Input.GetKeyDown(KeyMask.Escape))
        {
            // Dropping the selection leads back to OnDeselect, so both keys keep the typed text.
            var es = EventSystem.Current;
            if (es != null) es.SetSelectedGameObject(null);
            return;
        }
        var s = _text;
        if (Input.GetKeyDown(KeyMask.Backspace) && s.Length > 0) s = s[..^1];
        // Each character is checked against the text built so far: "1.2.3" typed in one frame into
        // an empty DecimalNumber field gives "1.23".
        foreach (var ch in Input.TypedText) if (Accepts(ch, s)) s += ch;
        text = s;
        Refresh();
    }

    bool Accepts(char c, string sofar) => ContentType switch
    {
        InputContentType.IntegerNumber => char.IsDigit(c) || c == '-' && sofar.Length == 0,
        InputContentType.DecimalNumber => char.IsDigit(c) || c == '-' && sofar.Length == 0 || c == '.' && !sofar.Contains('.'),
        InputContentType.Alphanumeric => char.IsLetterOrDigit(c),
        _ => !char.IsControl(c),
    };

    void Refresh()
    {
        // The caret flips every half second of unscaled time: 3.2 gives 6, even, shown; 3.7 gives
        // 7, hidden.
        bool caret = _focused && ((int)(Time.UnscaledTime * 2) & 1) == 0;
        // Writes only on a change; _shown starts null, so the first call with a TextComponent
        // writes.
        if (TextComponent != null && (caret != _caretShown || !ReferenceEquals(_shown, _text)))
        {
            TextComponent.text = caret ? _text + "|" : _text;
            _caretShown = caret;
            _shown = _text;
        }
        if (Placeholder != null) Placeholder.Enabled = _text.Length == 0 && !_focused;
    }
}
