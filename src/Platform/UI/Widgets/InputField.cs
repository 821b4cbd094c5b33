/*
 * Holds one line of editable text with a caret and an editing state, and shows it through a Text
 * component. Selection or a click leads to ActivateInputField, after which OnTextInput and
 * OnKeyDown change the text; deselecting, disabling or Return leads to DeactivateInputField. Every
 * change of the text passes through SetText, which cleans it, limits it, refreshes the label and
 * raises onValueChanged. The caret is a separate graphic under the text, made on first activation
 * and blinked in LateUpdate.
 */
using Vellin.Platform.Core;
using Vellin.Platform.UI.Events;

namespace Vellin.Platform.UI;

/// <summary>
/// A single-line text box: a press selects it, typed text (any script) goes in at the caret,
/// Backspace and Delete remove a character, Ctrl+V pastes through <see cref="clipboardText"/>, Return
/// submits. Editing ends when another object is selected or on submit.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler, ITextInputHandler
{
    /// <summary>
    /// Written only by SetText, so it is not null and holds no control characters.
    /// </summary>
    private string _text = "";
    public Text? textComponent;
    public Graphic? placeholder;
    /// <summary>Most characters (UTF-16 units) the text may hold; 0 for no limit.</summary>
    public int characterLimit;
    public bool readOnly;
    public float caretBlinkRate = 0.85f;
    public float caretWidth = 2f;
    public Color caretColor = new(0.2f, 0.2f, 0.2f, 1f);

    public UIEvent<string> onValueChanged = new();
    public UIEvent<string> onEndEdit = new();
    public UIEvent<string> onSubmit = new();

    /// <summary>Reads the system clipboard; set by the host, null when there is none.</summary>
    public static Func<string?>? clipboardText { get; set; }

    /// <summary>
    /// Index in UTF-16 units, from 0 to the text's length: the caret stands before the unit at this
    /// index.
    /// </summary>
    [NotCloned] private int _caret;
    [NotCloned] private bool _focused;
    [NotCloned] private InputCaret? _caretGraphic;
    [NotCloned] private float _blinkStart;

    public string text
    {
        get => _text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    public bool isFocused => _focused;

    public int caretPosition
    {
        get => Math.Clamp(_caret, 0, _text.Length);
        set
        {
            _caret = Math.Clamp(value, 0, _text.Length);
            CaretMoved();
        }
    }

    protected override void Start() => UpdateLabel();

    /// <summary>
    /// Cleaning and cutting come before the comparison, so a value that ends up equal to the
    /// current text raises no event. Listeners are called last and see the new text, label and
    /// caret. A lowered characterLimit takes effect only at the next call.
    /// </summary>
    private void SetText(string? value, bool notify)
    {
        value ??= "";
        value = StripControls(value);
        if (characterLimit > 0 && value.Length > characterLimit) value = Truncate(value, characterLimit);
        if (value == _text) return;
        _text = value;
        _caret = Math.Min(_caret, _text.Length);
        UpdateLabel();
        if (notify) onValueChanged.Invoke(_text);
    }

    private void UpdateLabel()
    {
        if (textComponent)
        {
            // What the player types is shown as typed, never as markup.
            textComponent!.supportRichText = false;
            textComponent.text = _text;
        }
        if (placeholder) placeholder!.enabled = _text.Length == 0;
        CaretMoved();
    }

    private void CaretMoved()
    {
        // Restarts the blink, so the caret shows at once after each move instead of vanishing in
        // mid-typing.
        _blinkStart = Engine.Current != null ? Time.unscaledTime : 0f;
        _caretGraphic?.SetVerticesDirty();
    }

    public void ActivateInputField()
    {
        if (readOnly || !IsInteractable()) return;
        if (_focused) return;
        // Set before the object is selected below: selecting it can call OnSelect and so this
        // method again, which then returns at the check above.
        _focused = true;
        _caret = _text.Length;
        EnsureCaret();
        CaretMoved();
        EventSystem.current?.SetSelectedGameObject(gameObject);
    }

    public void DeactivateInputField()
    {
        if (!_focused) return;
        // Cleared before onEndEdit, so a listener that deselects or disables the field does not
        // raise the event a second time.
        _focused = false;
        if (_caretGraphic) _caretGraphic!.enabled = false;
        onEndEdit.Invoke(_text);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == 0) ActivateInputField();
    }

    public void OnSelect(BaseEventData eventData) => ActivateInputField();

    public void OnDeselect(BaseEventData eventData) => DeactivateInputField();

    protected override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    public void OnTextInput(string typed)
    {
        if (!_focused || readOnly) return;
        Insert(typed);
    }

    public void OnKeyDown(KeyCode key)
    {
        if (!_focused || readOnly) return;
        var input = Engine.Require().Input;
        bool ctrl = input.GetKey(KeyCode.LeftControl) || input.GetKey(KeyCode.RightControl);
        switch (key)
        {
            case KeyCode.Backspace when _caret > 0:
            {
                // A surrogate pair goes as one character: with "a" and a pair (3 units) and the
                // caret at 3, n is 2 and the caret lands at 1. The caret moves first because it is
                // then the index to remove at, and listeners already see it in place.
                int n = _caret >= 2 && char.IsLowSurrogate(_text[_caret - 1]) && char.IsHighSurrogate(_text[_caret - 2]) ? 2 : 1;
                _caret -= n;
                SetText(_text.Remove(_caret, n), true);
                CaretMoved();
                break;
            }
            case KeyCode.Delete when _caret < _text.Length:
            {
                // The caret stays where it is, as the text after it moves up.
                int n = _caret + 1 < _text.Length && char.IsHighSurrogate(_text[_caret]) ? 2 : 1;
                SetText(_text.Remove(_caret, n), true);
                break;
            }
            case KeyCode.LeftArrow:
                // Steps over a whole pair. At either end the sum leaves the range, such as -1 at
                // the start, and the caretPosition setter clamps it back.
                caretPosition = _caret - (_caret >= 2 && char.IsLowSurrogate(_text[_caret - 1]) ? 2 : 1);
                break;
            case KeyCode.RightArrow:
                caretPosition = _caret + (_caret < _text.Length && char.IsHighSurrogate(_text[_caret]) ? 2 : 1);
                break;
            case KeyCode.Home:
                caretPosition = 0;
                break;
            case KeyCode.End:
                caretPosition = _text.Length;
                break;
            case KeyCode.V when ctrl:
                if (clipboardText?.Invoke() is { Length: > 0 } pasted) Insert(pasted);
                break;
            case KeyCode.Return:
                // Raised while the field is still focused, so onSubmit comes before onEndEdit.
                // Clearing the selection ends the edit through OnDeselect; a field that is not the
                // selected object is ended directly.
                onSubmit.Invoke(_text);
                if (EventSystem.current is { } es && es.currentSelectedGameObject == gameObject) es.SetSelectedGameObject(null);
                else DeactivateInputField();
                break;
        }
    }

    private void Insert(string s)
    {
        s = StripControls(s);
        if (s.Length == 0) return;
        if (characterLimit > 0)
        {
            // Cut the insertion here rather than leave it to SetText, which would drop the end of
            // the whole text, not of the typed part. With a limit of 10 and 8 units present,
            // "abcd" goes in as "ab". A pair with room for one unit becomes empty and is dropped.
            int room = characterLimit - _text.Length;
            if (room <= 0) return;
            if (s.Length > room) s = Truncate(s, room);
            if (s.Length == 0) return;
        }
        int at = caretPosition;
        // May exceed the old text's length for a moment; SetText clamps against the new, longer
        // text, so the value survives and listeners see the final caret.
        _caret = at + s.Length;
        SetText(_text.Insert(at, s), true);
        CaretMoved();
    }

    /// <summary>A single line: no control characters (line breaks of pasted text included).</summary>
    private static string StripControls(string s)
    {
        // Looks first, so that text without control characters, the usual case, is returned as it
        // is without a copy.
        bool any = false;
        foreach (char c in s)
            if (char.IsControl(c)) { any = true; break; }
        if (!any) return s;
        var sb = new System.Text.StringBuilder(s.Length);
        foreach (char c in s)
            if (!char.IsControl(c)) sb.Append(c);
        return sb.ToString();
    }

    /// <summary>The first <paramref name="max"/> units, never splitting a surrogate pair.</summary>
    private static string Truncate(string s, int max)
    {
        if (s.Length <= max) return s;
        // If the last unit kept would be the first half of a pair, it goes too: "a" and a pair cut
        // to 2 units leaves just "a".
        if (max > 0 && char.IsHighSurrogate(s[max - 1])) max--;
        return s[..max];
    }

    private void EnsureCaret()
    {
        if (!textComponent) return;
        // A copied field brings its caret object along.
        if (_caretGraphic == null || !_caretGraphic) _caretGraphic = textComponent!.GetComponentInChildren<InputCaret>(true);
        if (_caretGraphic == null || !_caretGraphic)
        {
            var go = new GameObject("Caret", typeof(RectTransform));
            go.layer = textComponent!.gameObject.layer;
            go.transform.SetParent(textComponent.transform, false);
            go.rectTransform!.Stretch();
            _caretGraphic = go.AddComponent<InputCaret>();
        }
        // The stretched rect and equal pivot give the caret the text's local space, so InputCaret
        // can use the text's caret coordinates unchanged.
        _caretGraphic!.rectTransform.pivot = textComponent!.rectTransform.pivot;
        // Needed for a caret found on a copied field too, since this reference is not cloned.
        _caretGraphic!.field = this;
        _caretGraphic.color = caretColor;
        _caretGraphic.enabled = true;
        _caretGraphic.SetVerticesDirty();
    }

    protected override void LateUpdate()
    {
        if (!_focused || _caretGraphic == null || !_caretGraphic) return;
        // Blink on unscaled time; the tint hides it without rebuilding the mesh.
        bool visible = caretBlinkRate <= 0 || ((Time.unscaledTime - _blinkStart) * caretBlinkRate * 2f % 2f) < 1f;
        var target = visible ? Color.white : Color.clear;
        if (_caretGraphic.CurrentTint != target) _caretGraphic.CrossFadeColor(target, 0f, true, true);
    }
}
