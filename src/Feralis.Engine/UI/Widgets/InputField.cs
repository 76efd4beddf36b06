namespace Feralis.Engine.UI;

/// <summary>
/// A one-line text entry. Pressing on it (or selecting it from the keyboard) gives it focus;
/// while focused it takes the typed characters, Backspace removes the last one, and Enter ends
/// the edit. Selecting anything else (a click elsewhere included) ends the edit too.
/// <see cref="onValueChanged"/> is raised once per frame in which the text changed,
/// <see cref="onEndEdit"/> each time an edit ends. The caret always sits at the end.
/// </summary>
public class InputField : Selectable, IUpdateSelectedHandler, ISubmitHandler
{
    private string _text = "";
    private int _characterLimit;
    private Text? _textComponent;
    private Graphic? _placeholder;

    public GameEvent<string> onValueChanged { get; set; } = new();

    public GameEvent<string> onEndEdit { get; set; } = new();

    /// <summary>The label that shows the text.</summary>
    public Text? textComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            ShowText();
        }
    }

    /// <summary>Shown while the text is empty (a hint such as "Your name").</summary>
    public Graphic? placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            ShowText();
        }
    }

    /// <summary>The most characters the text may hold; 0 for no limit.</summary>
    public int characterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            SetText(_text, true);
        }
    }

    public bool isFocused { get; private set; }

    public string text
    {
        get => _text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string input) => SetText(input, false);

    /// <summary>Gives the field focus (and makes it the selection).</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        var es = EventSystem.current;
        if (es != null && es.currentSelectedGameObject != gameObject) es.SetSelectedGameObject(gameObject);
        isFocused = true;
    }

    /// <summary>Takes focus away, ending the edit; the field stays selected.</summary>
    public void DeactivateInputField()
    {
        if (!isFocused) return;
        isFocused = false;
        onEndEdit.Invoke(_text);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowText();
    }

    protected override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        if (IsInteractable()) isFocused = true;
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.button == PointerButton.Left && !isFocused) ActivateInputField();
    }

    public virtual void OnSubmit(BaseEventData eventData)
    {
        if (!isFocused) ActivateInputField();
    }

    public virtual void OnUpdateSelected(BaseEventData eventData)
    {
        if (!isFocused) return;
        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }
        var typed = Input.inputString;
        var enters = Input.enterPositions;
        var backspace = Input.GetKeyDown(KeyCode.Backspace);
        var enterDown = Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter);
        var from = 0;
        // Characters typed before an Enter belong to the line it ends, those after it to the next
        // one, however many of them one slow frame gathered.
        var count = enters.Count > 0 ? enters.Count : enterDown ? 1 : 0;
        for (var e = 0; e < count; e++)
        {
            var at = enters.Count > 0 ? Math.Clamp(enters[e], from, typed.Length) : typed.Length;
            var line = Append(_text, typed, from, at);
            from = at;
            if (backspace)
            {
                line = RemoveLast(line);
                backspace = false;
            }
            SetText(line, true);
            DeactivateInputField();
            eventData.Use();
            // Only a listener that goes on to the next line (a console) gives the focus back.
            if (!isFocused) return;
        }
        var edited = Append(_text, typed, from, typed.Length);
        if (backspace) edited = RemoveLast(edited);
        SetText(edited, true);
    }

    private string Append(string text, string typed, int from, int to)
    {
        if (from >= to) return text;
        var room = _characterLimit > 0 ? Math.Max(0, _characterLimit - text.Length) : int.MaxValue;
        var take = Math.Min(to - from, room);
        // A character outside the basic plane is two halves; never keep only the first.
        if (take > 0 && take < to - from && char.IsHighSurrogate(typed[from + take - 1])) take--;
        return take <= 0 ? text : string.Concat(text, typed.AsSpan(from, take));
    }

    private static string RemoveLast(string text) =>
        text.Length == 0 ? text : text[..^(char.IsLowSurrogate(text[^1]) && text.Length > 1 ? 2 : 1)];

    private void SetText(string? input, bool notify)
    {
        var next = input ?? "";
        if (_characterLimit > 0 && next.Length > _characterLimit) next = next[.._characterLimit];
        if (next == _text) return;
        _text = next;
        ShowText();
        if (notify) onValueChanged.Invoke(_text);
    }

    private void ShowText()
    {
        if (_textComponent != null) _textComponent.text = _text;
        if (_placeholder != null) _placeholder.enabled = _text.Length == 0;
    }
}
