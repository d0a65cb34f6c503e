namespace Engine.UI;

/// <summary>
/// A line (or lines) of editable text shown through a text component. Clicking it focuses it; while
/// focused it takes the typed characters (filtered by its content type and character limit), backspace,
/// enter (submit, or a new line in a multi-line field) and escape (undo the edit). Losing focus ends the
/// edit. The caret stays at the end of the text and blinks there.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, IUpdateSelectedHandler, ISubmitHandler
{
    public enum ContentType { Standard, Autocorrected, IntegerNumber, DecimalNumber, Alphanumeric, Name, EmailAddress, Password, Pin, Custom }

    public enum LineType { SingleLine, MultiLineSubmit, MultiLineNewline }

    /// <summary>Given the text, the insert position and a typed character: the character to add, or '\0' for none.</summary>
    public delegate char ValidateInputCallback(string text, int charIndex, char addedChar);

    const string EmailSpecials = "!#$%&'*+-/=?^_`{|}~.";

    [Serialized] Text? textComponent;
    [Serialized] Graphic? placeholder;
    [Serialized] string text = "";
    [Serialized] int characterLimit;
    [Serialized] ContentType contentType;
    [Serialized] LineType lineType;
    [Serialized] char asteriskChar = '*';
    [Serialized] bool readOnly;
    [Serialized] float caretBlinkRate = 0.85f;

    string textAtFocus = "";
    float focusTime;

    public UIEvent<string> OnValueChanged { get; set; } = new();

    /// <summary>Raised with the text when an edit ends (focus lost, submitted or cancelled).</summary>
    public UIEvent<string> OnEndEdit { get; set; } = new();

    /// <summary>Replaces the content type's filter.</summary>
    public ValidateInputCallback? OnValidateInput { get; set; }

    public Text? TextComponent { get => textComponent; set { textComponent = value; UpdateLabel(); } }
    public Graphic? Placeholder { get => placeholder; set { placeholder = value; UpdateLabel(); } }
    public int CharacterLimit { get => characterLimit; set { characterLimit = Math.Max(0, value); SetText(text, true); } }
    public ContentType Content { get => contentType; set { contentType = value; UpdateLabel(); } }
    public LineType Lines { get => lineType; set => lineType = value; }
    public char AsteriskChar { get => asteriskChar; set { asteriskChar = value; UpdateLabel(); } }
    public bool ReadOnly { get => readOnly; set => readOnly = value; }
    public float CaretBlinkRate { get => caretBlinkRate; set => caretBlinkRate = value; }
    public bool MultiLine => lineType != LineType.SingleLine;

    public bool IsFocused { get; private set; }

    /// <summary>Where typed characters go: always the end of the text.</summary>
    public int CaretPosition => text.Length;

    /// <summary>The text; setting it filters it like typed input and raises <see cref="OnValueChanged"/> when it changed.</summary>
    public string Text
    {
        get => text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    void SetText(string? value, bool notify)
    {
        value ??= "";
        var filtered = contentType == ContentType.Standard || contentType == ContentType.Password || contentType == ContentType.Autocorrected
            ? value : Filter(value);
        if (characterLimit > 0 && filtered.Length > characterLimit) filtered = filtered[..characterLimit];
        if (filtered == text) { UpdateLabel(); return; }
        text = filtered;
        UpdateLabel();
        if (notify) OnValueChanged.Invoke(text);
    }

    string Filter(string value)
    {
        var result = new System.Text.StringBuilder(value.Length);
        foreach (var c in value)
            if (Validate(result.ToString(), result.Length, c) is var ok and not '\0') result.Append(ok);
        return result.ToString();
    }

    /// <summary>The character the content type lets through at <paramref name="pos"/>, or '\0'.</summary>
    char Validate(string current, int pos, char c)
    {
        if (OnValidateInput is { } custom) return custom(current, pos, c);
        switch (contentType)
        {
            case ContentType.IntegerNumber:
                return char.IsAsciiDigit(c) || c == '-' && pos == 0 && !current.Contains('-') ? c : '\0';
            case ContentType.DecimalNumber:
                if (char.IsAsciiDigit(c) || c == '-' && pos == 0 && !current.Contains('-')) return c;
                return c == '.' && !current.Contains('.') ? c : '\0';
            case ContentType.Pin:
                return char.IsAsciiDigit(c) ? c : '\0';
            case ContentType.Alphanumeric:
                return char.IsAsciiLetterOrDigit(c) ? c : '\0';
            case ContentType.Name:
                if (char.IsLetter(c)) return pos == 0 || current[pos - 1] == ' ' ? char.ToUpperInvariant(c) : c;
                return (c == ' ' || c == '\'') && pos > 0 && current[pos - 1] != c ? c : '\0';
            case ContentType.EmailAddress:
                if (char.IsAsciiLetterOrDigit(c)) return c;
                if (c == '@') return current.Contains('@') ? '\0' : c;
                return EmailSpecials.Contains(c) && !(c == '.' && pos > 0 && current[pos - 1] == '.') ? c : '\0';
            default:
                return c;
        }
    }

    // ---- focus and typing ----

    public void ActivateInputField()
    {
        if (IsFocused || !IsActive() || !IsInteractable()) return;
        IsFocused = true;
        textAtFocus = text;
        focusTime = Time.UnscaledTime;
        if (EventSystem.Current is { } es && es.CurrentSelectedObject != SceneObject && !es.AlreadySelecting) es.SetSelectedObject(SceneObject);
        UpdateLabel();
    }

    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        IsFocused = false;
        UpdateLabel();
        OnEndEdit.Invoke(text);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerEventData.InputButton.Left) ActivateInputField();
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    public void OnSubmit(BaseEventData eventData)
    {
        if (!IsFocused) ActivateInputField();
    }

    public void OnUpdateSelected(BaseEventData eventData)
    {
        if (!IsFocused) return;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            SetText(textAtFocus, true);
            DeactivateInputField();
            return;
        }
        if (Input.GetKeyDown(KeyCode.Backspace)) Backspace();
        foreach (var c in Input.InputString)
        {
            if (!IsFocused) break;
            Type(c);
        }
        if (Input.GetKeyDown(KeyCode.Return) && !Input.InputString.Contains('\n') && !Input.InputString.Contains('\r')) Type('\n');
        UpdateLabel();
        eventData.Use();
    }

    /// <summary>One typed character: '\b' erases, a line feed submits or (multi-line) breaks the line.</summary>
    public void Type(char c)
    {
        if (!IsFocused) return;
        switch (c)
        {
            case '\b':
                Backspace();
                return;
            case '\r' or '\n' when lineType != LineType.MultiLineNewline:
                DeactivateInputField();
                return;
            case '\r':
                c = '\n';
                break;
        }
        if (readOnly || char.IsControl(c) && c != '\n') return;
        if (characterLimit > 0 && text.Length >= characterLimit) return;
        var accepted = Validate(text, text.Length, c);
        if (accepted == '\0') return;
        text += accepted;
        UpdateLabel();
        OnValueChanged.Invoke(text);
    }

    void Backspace()
    {
        if (readOnly || text.Length == 0) return;
        var cut = text.Length >= 2 && char.IsLowSurrogate(text[^1]) ? 2 : 1;
        text = text[..^cut];
        UpdateLabel();
        OnValueChanged.Invoke(text);
    }

    protected override void LateUpdate()
    {
        // The caret blinks by redrawing the label only when its phase flips.
        if (IsFocused && caretBlinkRate > 0 && CaretVisible != shownCaret) UpdateLabel();
    }

    bool shownCaret;

    bool CaretVisible => IsFocused && (caretBlinkRate <= 0 || (int)((Time.UnscaledTime - focusTime) * caretBlinkRate * 2) % 2 == 0);

    void UpdateLabel()
    {
        if (placeholder is not null) placeholder.Enabled = text.Length == 0 && !IsFocused;
        if (textComponent is null) return;
        var shown = contentType is ContentType.Password or ContentType.Pin ? new string(asteriskChar, text.Length) : text;
        shownCaret = CaretVisible;
        textComponent.Value = shownCaret && !readOnly ? shown + "|" : shown;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateLabel();
    }

    protected override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }
}
