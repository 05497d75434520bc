namespace Fenwold.Engine;

/// <summary>
/// A one-line text entry. Pressing it focuses it (it becomes the selected object); typed
/// characters are appended, Backspace deletes, Enter or a press elsewhere ends the edit and
/// calls <see cref="onEndEdit"/> with the text. <see cref="contentType"/> limits what may be
/// typed and <see cref="characterLimit"/> how much (0: no limit). The text shows in
/// <see cref="textComponent"/> with a blinking caret while focused; <see cref="placeholder"/>
/// shows while the text is empty and the field is not focused.
/// </summary>
public class InputField : Selectable
{
    public enum ContentType { Standard, IntegerNumber, DecimalNumber, Alphanumeric }

    public Text textComponent;
    public Graphic placeholder;
    public string text = "";
    public int characterLimit;
    public ContentType contentType = ContentType.Standard;
    public float caretBlinkRate = 0.85f;
    public readonly UIEvent<string> onValueChanged = new();
    public readonly UIEvent<string> onEndEdit = new();

    string _shownText;
    bool _caretOn, _shownFocus;
    float _blink;

    public bool isFocused => hasSelection;

    protected override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    public override void OnSelect()
    {
        base.OnSelect();
        _blink = 0;
        _caretOn = true;
        Show();
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        Show();
        onEndEdit.Invoke(text ?? "");
    }

    /// <summary>Ends the edit (as Enter does).</summary>
    public void DeactivateInputField()
    {
        if (hasSelection) EventSystem.current?.SetSelectedGameObject(null);
    }

    protected override void Update()
    {
        if (!hasSelection || !IsInteractable())
        {
            if (_shownText != text || _shownFocus) Show();
            return;
        }
        string t = text ?? "";
        bool changed = false;
        var typed = Input.inputString;
        for (int i = 0; i < typed.Count; i++)
        {
            char c = typed[i];
            if (c < ' ' || !Accepts(t, c)) continue;
            if (characterLimit > 0 && t.Length >= characterLimit) break;
            t += c;
            changed = true;
        }
        if (Input.GetKeyDown(Key.Backspace) && t.Length > 0) { t = t[..^1]; changed = true; }
        if (changed) { text = t; onValueChanged.Invoke(t); _caretOn = true; _blink = 0; }
        if (Input.GetKeyDown(Key.Enter)) { Show(); DeactivateInputField(); return; }

        _blink += Time.unscaledDeltaTime;
        if (caretBlinkRate > 0 && _blink >= 0.5f / caretBlinkRate) { _blink = 0; _caretOn = !_caretOn; changed = true; }
        if (changed || _shownText != text || !_shownFocus) Show();
    }

    bool Accepts(string current, char c) => contentType switch
    {
        ContentType.IntegerNumber => char.IsDigit(c) || c == '-' && current.Length == 0,
        ContentType.DecimalNumber => char.IsDigit(c) || c == '-' && current.Length == 0 || c == '.' && !current.Contains('.'),
        ContentType.Alphanumeric => char.IsLetterOrDigit(c),
        _ => true,
    };

    void Show()
    {
        string t = text ?? "";
        bool focus = hasSelection && isActiveAndEnabled;
        _shownText = t;
        _shownFocus = focus;
        if (textComponent != null) textComponent.text = focus && _caretOn ? t + "|" : t;
        if (placeholder != null) placeholder.enabled = t.Length == 0 && !focus;
    }
}
