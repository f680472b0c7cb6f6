/*
 * Edits one string from keyboard input and draws it, masked or plain, through a text component
 * with a blinking caret. A left click asks the event system to select the object; OnSelect then
 * starts the focus, OnUpdateSelected applies the input, and losing the selection leads to EndEdit.
 * The text, caret index and focus flag are shared by these steps. Code that changes them directly
 * must call UpdateLabel afterwards, which refreshes the text, alignment, placeholder and caret
 * together.
 */
using System.Numerics;
using Steelborne.Engine.Input;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;
using Steelborne.Engine.Ui.Events;

namespace Steelborne.Engine.Ui;

/// <summary>
/// A one-line text entry. A press focuses it; typed characters, Backspace, Delete, the arrows, Home and End edit
/// at the caret; Enter or a press elsewhere ends the edit and raises <see cref="OnEndEdit"/> with the text. The
/// character limit (0 = none) also holds for text set from code.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler, IUpdateSelectedHandler
{
    /// <summary>
    /// Optional: without it the text can still be edited, but no text or caret is drawn. The caret
    /// object is created as its child.
    /// </summary>
    [Setting] private Text? _textComponent;
    [Setting] private Graphic? _placeholder;
    [Setting] private string _text = "";
    [Setting] private int _characterLimit;
    [Setting] private ContentType _contentType = ContentType.Standard;
    [Setting] private Color _caretColor = new(0.95f, 0.95f, 0.95f, 1f);

    private UiEvent<string> _onEndEdit = new();
    private bool _focused;
    private int _caret;
    /// <summary>
    /// Real time at which the current blink cycle began. Resetting it makes the caret visible at
    /// once, so it can be followed while typing or moving.
    /// </summary>
    private float _blinkStart;
    private SceneObject? _caretObject;
    private Image? _caretImage;
    private string _shown = "";

    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised when an edit ends. May be replaced by a new event (the old one's listeners then no longer run).</summary>
    public UiEvent<string> OnEndEdit
    {
        get => _onEndEdit;
        set => _onEndEdit = value ?? new UiEvent<string>();
    }

    public Text? TextComponent { get => _textComponent; set { _textComponent = value; UpdateLabel(); } }
    public Graphic? Placeholder { get => _placeholder; set { _placeholder = value; UpdateLabel(); } }

    /// <summary>The background, for colour flashes.</summary>
    public Image? Image => TargetGraphic as Image;

    /// <summary>
    /// Negative limits become 0. Lowering the limit below the current length cuts the text through
    /// Text, so listeners hear of it: limit 5 turns "abcdefgh" into "abcde".
    /// </summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            if (_characterLimit > 0 && _text.Length > _characterLimit) Text = _text[.._characterLimit];
        }
    }

    public ContentType ContentType { get => _contentType; set { _contentType = value; UpdateLabel(); } }

    public Color CaretColor { get => _caretColor; set => _caretColor = value; }

    public string Text
    {
        get => _text;
        set => SetText(value, true);
    }

    public bool IsFocused => _focused;

    /// <summary>
    /// Counts gaps between characters: 0 is before the first, the text length is after the last.
    /// The drawn caret follows at the next UpdateCaret.
    /// </summary>
    public int CaretPosition
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>
    /// Null becomes empty text. The comparison comes after the cut, so setting the same overlong
    /// string twice notifies once. The caret is clamped before UpdateLabel because the caret's
    /// position is looked up from it. The content type is not checked here.
    /// </summary>
    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (_characterLimit > 0 && value.Length > _characterLimit) value = value[.._characterLimit];
        if (value == _text) return;
        _text = value;
        _caret = Math.Clamp(_caret, 0, _text.Length);
        UpdateLabel();
        if (notify) OnValueChanged.Invoke(_text);
    }

    /// <summary>Focuses the field (as a press on it does).</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        UiSystem.For(Host).Events.SetSelected(SceneObject);
    }

    /// <summary>Ends the edit (raising <see cref="OnEndEdit"/> if it was focused).</summary>
    public void DeactivateInputField()
    {
        // Clearing the selection keeps the event system and the focus in step. If this object is
        // not the selected one, the edit is ended directly.
        var events = UiSystem.Find(Host)?.Events;
        if (events != null && events.CurrentSelected == SceneObject) events.SetSelected(null);
        else EndEdit();
    }

    public void OnSelect()
    {
        // The focus check keeps a repeated select from throwing the caret to the end in the middle
        // of an edit.
        if (!IsInteractable() || _focused) return;
        _focused = true;
        _caret = _text.Length;
        _blinkStart = Host.Clock.RealTime;
        UpdateLabel();
    }

    public void OnDeselect() => EndEdit();

    private void EndEdit()
    {
        // Lets OnEndEdit run once per edit. The flag is cleared before the event is raised, so a
        // listener that deactivates the field again stops here.
        if (!_focused) return;
        _focused = false;
        UpdateLabel();
        _onEndEdit.Invoke(_text);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == Input.MouseButton.Left) ActivateInputField();
    }

    /// <summary>
    /// Applies one frame of input in a fixed order: typed text, paste, copy, deletions, caret
    /// moves, then the ending keys. Text typed in the same frame as Enter is therefore part of the
    /// final value.
    /// </summary>
    public void OnUpdateSelected()
    {
        if (!_focused) return;
        // A field that stops being interactable during an edit gives up its focus, and OnEndEdit
        // still gets the text.
        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }
        bool changed = false;
        var typed = Input.Input.TypedText;
        for (int i = 0; i < typed.Length; i++)
            if (Insert(typed[i])) changed = true;
        if (Input.Input.ControlHeld && Input.Input.GetKeyDown(Key.V))
        {
            // Paste one line; characters the field refuses or past the limit are dropped.
            foreach (var c in Input.Input.Clipboard)
            {
                if (c == '\n' || c == '\r') break;
                if (Insert(c)) changed = true;
            }
        }
        // Copies the whole text, as there is no selection range. Masked content is kept off the
        // clipboard.
        if (Input.Input.ControlHeld && Input.Input.GetKeyDown(Key.C) && !Masked) Input.Input.Clipboard = _text;
        // The count covers several presses in one frame. With "abc", caret 2 and three presses,
        // "b" and "a" go, then the loop stops at caret 0.
        for (int n = Input.Input.GetKeyPressCount(Key.Backspace); n > 0 && _caret > 0; n--)
        {
            _text = _text.Remove(_caret - 1, 1);
            _caret--;
            changed = true;
        }
        // Removes the character after the caret, so the caret index stays as it is.
        for (int n = Input.Input.GetKeyPressCount(Key.Delete); n > 0 && _caret < _text.Length; n--)
        {
            _text = _text.Remove(_caret, 1);
            changed = true;
        }
        int left = Input.Input.GetKeyPressCount(Key.Left), right = Input.Input.GetKeyPressCount(Key.Right);
        if (left + right > 0)
        {
            // Opposite presses cancel out: caret 2 with one left and three right ends at 4, or at
            // the text's end if that is nearer.
            _caret = Math.Clamp(_caret - left + right, 0, _text.Length);
            _blinkStart = Host.Clock.RealTime;
        }
        if (Input.Input.GetKeyDown(Key.Home)) _caret = 0;
        if (Input.Input.GetKeyDown(Key.End)) _caret = _text.Length;
        // Insert and the deletions write the text field directly, so the refresh and the
        // notification happen here, once per frame however many characters changed.
        if (changed)
        {
            _blinkStart = Host.Clock.RealTime;
            UpdateLabel();
            OnValueChanged.Invoke(_text);
        }
        // Escape ends the edit as Enter does and keeps the text. The event system is told before
        // the selection is cleared.
        if (Input.Input.GetKeyDown(Key.Enter) || Input.Input.GetKeyDown(Key.KeypadEnter) || Input.Input.GetKeyDown(Key.Escape))
        {
            UiSystem.Find(Host)?.Events.NoteEditEnded();
            DeactivateInputField();
            return;
        }
        // Needed even in frames without input, because the blink depends on elapsed time.
        UpdateCaret();
    }

    /// <summary>
    /// Returns whether the character went in. The label is left stale, so the caller must refresh
    /// it.
    /// </summary>
    private bool Insert(char c)
    {
        if (char.IsControl(c)) return false;
        if (_characterLimit > 0 && _text.Length >= _characterLimit) return false;
        if (!Accepts(c)) return false;
        _text = _text.Insert(_caret, c.ToString());
        _caret++;
        return true;
    }

    /// <summary>
    /// Judges a character against the current text and caret. A minus is accepted at caret 0 if
    /// there is none yet, so "12" can become "-12". Decimals take one separator, dot or comma:
    /// "1.5" refuses a further comma.
    /// </summary>
    private bool Accepts(char c) => _contentType switch
    {
        ContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && _caret == 0 && !_text.Contains('-')),
        ContentType.DecimalNumber => char.IsAsciiDigit(c) || (c == '-' && _caret == 0 && !_text.Contains('-')) || ((c == '.' || c == ',') && !_text.Contains('.') && !_text.Contains(',')),
        ContentType.Alphanumeric => char.IsLetterOrDigit(c),
        ContentType.Pin => char.IsAsciiDigit(c),
        _ => true,
    };

    private bool Masked => _contentType is ContentType.Password or ContentType.Pin;

    /// <summary>
    /// The text's own alignment, taken at the first label update before overflow can change it, so
    /// that it can be restored.
    /// </summary>
    private TextAnchor? _restAlignment;

    private void UpdateLabel()
    {
        if (_textComponent.Exists())
        {
            // One star per character keeps the caret index valid for the shown string.
            var shown = Masked ? new string('*', _text.Length) : _text;
            if (shown != _shown) _shown = shown;
            var t = _textComponent!;
            t.Value = _shown;
            // While typing past the right edge the end of the text stays in view.
            _restAlignment ??= t.Alignment;
            bool overflow = _focused && t.MeasureUnwrappedWidth() > t.RectTransform.Rect.Width;
            var rest = _restAlignment.Value;
            // Anchors are numbered in rows of three, so this keeps the row and picks the right
            // column: 3 becomes 5.
            t.Alignment = overflow ? (TextAnchor)((int)rest / 3 * 3 + 2) : rest;
        }
        if (_placeholder.Exists()) _placeholder!.Enabled = _text.Length == 0 && !_focused;
        UpdateCaret();
    }

    private void UpdateCaret()
    {
        if (!_focused || !_textComponent.Exists())
        {
            if (_caretObject.Exists()) _caretObject!.SetActive(false);
            return;
        }
        // Created on first need, and again if the earlier object no longer exists.
        if (!_caretObject.Exists())
        {
            _caretObject = new SceneObject("Caret", new RectTransform(), _textComponent!.SceneObject);
            _caretImage = _caretObject.AddComponent<Image>();
            // Keeps the caret from taking pointer hits meant for what lies under it.
            _caretImage.RaycastTarget = false;
        }
        if (!_caretObject!.ActiveSelf) _caretObject.SetActive(true);
        var t = _textComponent!;
        var p = t.GetCaretLocalPosition(_caret);
        var rt = (RectTransform)_caretObject.Transform;
        var size = new Vector2(2f, t.ShownFontSize * 1.1f);
        if (rt.SizeDelta != size) rt.SizeDelta = size;
        // The caret's anchors sit at the text's centre; place it in the text's local space.
        var tr = t.RectTransform.Rect;
        var ap = p - tr.Center + new Vector2(1.5f, 0f); // just clear of the letter before it
        if (rt.AnchoredPosition != ap) rt.AnchoredPosition = ap;
        // Visible in even half seconds: after 0.7 s the quotient 1.4 truncates to 1, which is odd,
        // so the caret is hidden.
        bool on = ((int)((Host.Clock.RealTime - _blinkStart) / 0.5f) & 1) == 0;
        _caretImage!.Color = on ? _caretColor : Color.Clear;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateLabel();
    }

    protected internal override void OnDisable()
    {
        // Disabling a field during an edit still delivers its text through OnEndEdit.
        if (_focused) DeactivateInputField();
        base.OnDisable();
    }
}
