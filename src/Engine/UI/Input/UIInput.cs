using System.Numerics;
using System.Text;
using SkiaSharp;
using Velmorak.Engine.Input;
using Velmorak.Engine.Objects;

namespace Velmorak.Engine.UI;

/// <summary>
/// A text field. A click gives it focus, and then it takes typed text and the input method's composition (shown
/// underlined at the caret), moves the caret and selection with the arrows, Home, End, Shift and the finger, and
/// copies, cuts and pastes through the system clipboard. Enter submits (Ctrl+Enter in a multiline field), Escape
/// cancels back to the text it had when it took focus. Characters that the validation or the limit refuse are
/// dropped as they are typed; a filter can refuse the whole text at submission, with a reason.
/// </summary>
public partial class UIInput : Behaviour, IPointerSelect, IPointerPress, IPointerDrag
{
    /// <summary>A held key starts repeating after this long, then repeats at <see cref="RepeatInterval"/>.</summary>
    public const float RepeatDelay = 0.5f;

    public const float RepeatInterval = 0.05f;

    public const float BlinkSeconds = 0.5f;

    public const char PasswordMark = '*';

    // The caret's width in reference pixels.
    private const float CaretWidth = 2;

    // The composition underline's thickness in reference pixels.
    private const float UnderlineThickness = 2;

    private static readonly Key[] RepeatingKeys = [Key.Backspace, Key.Delete, Key.Left, Key.Right, Key.Up, Key.Down];

    private readonly StringBuilder _display = new();
    private UILabel? _label;
    private UIInputCaret? _caretWidget;
    private string _value = "";
    private string _valueAtFocus = "";
    private string _composition = "";
    private int _caret;
    private int _anchor;
    private bool _focused;
    private bool _focusOnShow;
    private bool _submitting;
    private long _focusedAtFrame = -1;
    private bool _focusedByPress;
    private long _readFrame = -1;
    private int _readIndex;
    private bool _reading;
    private SKColor _textColor = SKColors.White;
    private bool _labelBound;
    private Key _repeatKey;
    private double _repeatAt;
    private double _blinkFrom;
    private SKRectI _lastCaretArea;
    private string _defaultText = "";
    private UIInputType _inputType;
    private bool _multiline;

    // Per thread, as the runtime is: each runtime has its own focus.
    [ThreadStatic]
    private static UIInput? _current;

    [ThreadStatic]
    private static UIInput? _selected;

    // How far into the frame's typing some field has read, so that a field focused from code in the middle of
    // a frame does not type again what the field before it already took.
    [ThreadStatic]
    private static long _consumedFrame;

    [ThreadStatic]
    private static int _consumedIndex;

    [ThreadStatic]
    private static Func<UIInput, bool>? _backKeyPasses;

    /// <summary>
    /// Tells whether the back key goes past a field to what holds it: a window that the back key closes takes it
    /// with one press, field focused or not, and the field keeps its text. Without it (or where it says no), the
    /// back key cancels the field's edit and goes no further.
    /// </summary>
    public static Func<UIInput, bool>? BackKeyPasses
    {
        get => _backKeyPasses;
        set => _backKeyPasses = value;
    }

    /// <summary>The field whose submit, change, cancel or reject list is firing.</summary>
    public static UIInput? Current
    {
        get => _current;
        private set => _current = value;
    }

    /// <summary>The field that has focus, or null.</summary>
    public static UIInput? Selected
    {
        get => _selected;
        private set => _selected = value;
    }

    /// <summary>The label that shows the text; the first one on or under this object when unset.</summary>
    public UILabel? Label
    {
        get
        {
            if (_label == null)
                _label = GetBehaviourInChildren<UILabel>(includeInactive: true);
            BindLabel();
            return _label;
        }
        set
        {
            _label = value;
            _labelBound = false;
            BindLabel();
        }
    }

    /// <summary>Shown, in <see cref="PlaceholderColor"/>, while the field is empty and without focus.</summary>
    public string DefaultText
    {
        get => _defaultText;
        set
        {
            _defaultText = value ?? "";
            Refresh();
        }
    }

    public SKColor PlaceholderColor { get; set; } = new(0xff, 0xf6, 0xe0, 0x80);

    /// <summary>The most characters (code points) it holds; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Told when typed characters were left out because the field already held its limit.</summary>
    public Action? OnLimitRefused { get; set; }

    public UIInputValidation Validation { get; set; }

    public UIInputType InputType
    {
        get => _inputType;
        set
        {
            _inputType = value;
            Refresh();
        }
    }

    /// <summary>Enter starts a new line; Ctrl+Enter submits.</summary>
    public bool Multiline
    {
        get => _multiline;
        set
        {
            _multiline = value;
            if (_label != null)
                _label.Multiline = value || _wrapLines;
        }
    }

    private bool _wrapLines;

    /// <summary>A long text wraps onto more lines of the field instead of shrinking, while Enter still submits.</summary>
    public bool WrapLines
    {
        get => _wrapLines;
        set
        {
            _wrapLines = value;
            if (_label != null)
                _label.Multiline = value || _multiline;
        }
    }

    /// <summary>
    /// Looks at the whole text when it is submitted: null lets it pass, any other text is the reason it is
    /// refused, and the submit list does not fire.
    /// </summary>
    public Func<string, string?>? Filter { get; set; }

    /// <summary>Why the last submission was refused, or null.</summary>
    public string? RejectionReason { get; private set; }

    public List<EventDelegate> OnSubmit { get; set; } = [];

    public List<EventDelegate> OnChange { get; set; } = [];

    public List<EventDelegate> OnCancel { get; set; } = [];

    /// <summary>Fires when the filter refuses a submission; <see cref="RejectionReason"/> says why.</summary>
    public List<EventDelegate> OnReject { get; set; } = [];

    /// <summary>The text. Setting it keeps the limit and fires the change list when it differs.</summary>
    public string Value
    {
        get => _value;
        set => SetValue(value ?? "", notify: true);
    }

    /// <summary>The text being composed in the input method, not yet part of <see cref="Value"/>.</summary>
    public string Composition => _composition;

    /// <summary>Where the caret stands, in chars of <see cref="Value"/>.</summary>
    public int CaretIndex => _caret;

    public int SelectionStart => Math.Min(_caret, _anchor);

    public int SelectionEnd => Math.Max(_caret, _anchor);

    public bool HasSelection => _caret != _anchor;

    public string SelectedText => _value[SelectionStart..SelectionEnd];

    /// <summary>Whether the field has focus; setting it focuses or leaves the field from code.</summary>
    public bool IsSelected
    {
        get => _focused;
        set
        {
            if (value)
                Focus();
            else
                Unfocus();
        }
    }

    /// <summary>The label's caret overlay while focused.</summary>
    public UIInputCaret? CaretWidget => _caretWidget;

    public void OnSelect(bool selected)
    {
        if (selected)
            Focus(byPress: true);
        else
            Leave();
    }

    public void OnPress(bool pressed)
    {
        if (!pressed || !_focused)
            return;
        var at = IndexAtPointer();
        if (at < 0)
            return;
        _caret = at;
        if (!Held(Key.LeftShift, Key.RightShift))
            _anchor = at;
        CaretMoved();
    }

    public void OnDrag(Vector2 delta)
    {
        if (!_focused)
            return;
        var at = IndexAtPointer();
        if (at < 0)
            return;
        _caret = at;
        CaretMoved();
    }

    /// <summary>
    /// Takes focus: the caret goes to the end and the host starts text entry over it. A field not shown yet (a
    /// box opened in this same frame) takes it as soon as it shows, and the key that opened it (Enter, the back
    /// key) is not read again by the field in the frame it took focus.
    /// </summary>
    public void Focus() => Focus(byPress: false);

    private void Focus(bool byPress)
    {
        if (_focused)
            return;
        if (!IsActiveAndEnabled)
        {
            _focusOnShow = true;
            return;
        }
        _focusOnShow = false;
        var frame = Runtime.Current.Time.FrameCount;
        _focusedAtFrame = frame;
        _focusedByPress = byPress;
        if (Selected != null && Selected != this)
            Selected.Leave();
        Selected = this;
        // What was typed before the press that gave focus belongs to the field that had it; a field focused
        // from code starts after what another field has read.
        var typing = Runtime.Current.Input.Typing;
        _readFrame = frame;
        _readIndex = byPress ? AfterLastPress(typing) : Math.Max(AfterLastPress(typing), ConsumedIn(frame));
        _focused = true;
        _valueAtFocus = _value;
        _composition = "";
        _caret = _anchor = _value.Length;
        _lastCaretArea = default;
        EnsureCaretWidget();
        CaretMoved();
    }

    /// <summary>
    /// A press is about to reach the controls, before the fields read the frame's typing: what was typed into the
    /// field that has focus before the press goes in first, so that a button that takes the field's text in the
    /// frame of its click takes every letter typed before it.
    /// </summary>
    internal static void BeforePress() => Selected?.ReadTyping(untilPress: true);

    /// <summary>Focus moves elsewhere: what was typed into this field before the move still goes in first.</summary>
    private void Leave()
    {
        ReadTyping(untilPress: true);
        Unfocus();
    }

    private static int AfterLastPress(IReadOnlyList<TypingEvent> typing)
    {
        for (var i = typing.Count - 1; i >= 0; i--)
            if (typing[i].Kind == TypingKind.Press)
                return i + 1;
        return 0;
    }

    private static int ConsumedIn(long frame) => _consumedFrame == frame ? _consumedIndex : 0;

    /// <summary>
    /// Takes the frame's typing in the order it came, up to the pointer's press when focus is moving on. In the
    /// frame that focus was given from code, the keys are left to whoever gave it (the Enter that opened a box
    /// must not also submit it), while text goes in.
    /// </summary>
    private void ReadTyping(bool untilPress)
    {
        if (_reading || !_focused)
            return;
        var frame = Runtime.Current.Time.FrameCount;
        if (_readFrame != frame)
        {
            _readFrame = frame;
            _readIndex = 0;
        }
        var input = Runtime.Current.Input;
        var typing = input.Typing;
        var keys = _focusedAtFrame != frame || _focusedByPress;
        _reading = true;
        try
        {
            while (_focused && _readIndex < typing.Count)
            {
                var e = typing[_readIndex];
                if (e.Kind == TypingKind.Press && untilPress)
                    break;
                _readIndex++;
                if (_consumedFrame != frame || _consumedIndex < _readIndex)
                {
                    _consumedFrame = frame;
                    _consumedIndex = _readIndex;
                }
                if (e.Kind == TypingKind.Text)
                    Insert(e.Text);
                else if (e.Kind == TypingKind.Key && keys)
                    HandleKey(input, e);
            }
        }
        finally
        {
            _reading = false;
        }
    }

    /// <summary>Loses focus, keeping the text; the host stops text entry.</summary>
    public void Unfocus()
    {
        _focusOnShow = false;
        if (!_focused)
            return;
        _focused = false;
        _composition = "";
        _repeatKey = Key.None;
        if (Selected == this)
            Selected = null;
        if (_caretWidget != null)
            _caretWidget.SceneObject.SetActive(false);
        Runtime.Current.Host.Native.SetTextInput(false, default);
        Refresh();
    }

    /// <summary>
    /// Hands the text to the submit list, after the filter has looked at it; false when the filter refused it.
    /// </summary>
    public bool Submit()
    {
        // Sent by a button, as Enter sends it: the press on the button took the keyboard, and the field takes it
        // back, so that a refused text can be mended and the next line typed at once. A window that goes on
        // hides the field, and the field lets the keyboard go with it.
        if (!_focused && IsActiveAndEnabled)
            Focus();
        // A button's click comes before the field's own reading of the frame: what was typed before its press
        // goes in first, so a letter typed in the frame of the click is sent with the rest.
        ReadTyping(untilPress: true);
        var reason = Filter?.Invoke(_value);
        RejectionReason = reason;
        if (reason is not null)
        {
            Fire(OnReject);
            return false;
        }
        _submitting = true;
        try
        {
            Fire(OnSubmit);
        }
        finally
        {
            _submitting = false;
        }
        return true;
    }

    /// <summary>Puts back the text it had when it took focus, fires the cancel list and loses focus.</summary>
    public void Cancel()
    {
        SetValue(_valueAtFocus, notify: true);
        Fire(OnCancel);
        Unfocus();
    }

    /// <summary>Types text at the caret as if the player had: it replaces the selection and is validated.</summary>
    public void Insert(string text)
    {
        var builder = new StringBuilder(_value.Length + text.Length);
        builder.Append(_value, 0, SelectionStart);
        var room =
            CharacterLimit > 0
                ? CharacterLimit - TypedText.CountRunes(_value) + TypedText.CountRunes(SelectedText)
                : int.MaxValue;
        var refused = false;
        foreach (var rune in text.EnumerateRunes())
        {
            if (!Accepts(rune, builder))
                continue;
            if (room <= 0)
            {
                refused = true;
                break;
            }
            builder.Append(rune.ToString());
            room--;
        }
        var caret = builder.Length;
        builder.Append(_value, SelectionEnd, _value.Length - SelectionEnd);
        _caret = _anchor = caret;
        SetValue(builder.ToString(), notify: true);
        CaretMoved();
        if (refused)
            OnLimitRefused?.Invoke();
    }

    /// <summary>Whether a typed character may go in after the text before the caret.</summary>
    protected virtual bool Accepts(Rune rune, StringBuilder before)
    {
        if (rune.Value == '\n')
            return Multiline && Validation is UIInputValidation.None or UIInputValidation.NoEmoji;
        if (Rune.IsControl(rune))
            return false;
        return Validation switch
        {
            UIInputValidation.Integer => rune.Value is >= '0' and <= '9'
                || (rune.Value == '-' && before.Length == 0 && !_value[SelectionEnd..].Contains('-')),
            UIInputValidation.Alphanumeric => rune.Value is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9',
            UIInputValidation.Name => Rune.IsLetter(rune) || Rune.IsDigit(rune),
            UIInputValidation.NoEmoji => !TypedText.IsEmoji(rune),
            _ => true,
        };
    }

    private void SetValue(string value, bool notify)
    {
        if (CharacterLimit > 0 && TypedText.CountRunes(value) > CharacterLimit)
            value = value[..TypedText.CharIndex(value, CharacterLimit)];
        if (value == _value)
        {
            Refresh();
            return;
        }
        _value = value;
        _caret = Math.Min(_caret, _value.Length);
        _anchor = Math.Min(_anchor, _value.Length);
        Refresh();
        // A text written from code (a sent line emptied) moves the caret with it, not only the text.
        if (_focused)
            UpdateCaretWidget();
        if (notify)
            Fire(OnChange);
    }

    private void Fire(List<EventDelegate> list)
    {
        var previous = Current;
        Current = this;
        try
        {
            EventDelegate.Execute(list);
        }
        finally
        {
            Current = previous;
        }
    }

    protected override void OnFrame()
    {
        if (!_focused)
            return;
        var input = Runtime.Current.Input;
        // Focus given by code is lost to a press elsewhere, as one given by a tap is; but not to the press whose
        // tap gave it, in this same frame (a send button's quick tap).
        var givenThisFrame = _focusedAtFrame == Runtime.Current.Time.FrameCount && !_focusedByPress;
        if (input.PointerPressed && !givenThisFrame && UIEventSystem.Of.SelectedObject != SceneObject)
        {
            Leave();
            return;
        }
        ReadTyping(untilPress: false);
        if (!_focused)
            return;
        if (input.Composition != _composition)
        {
            _composition = input.Composition;
            Refresh();
            CaretMoved();
        }
        RepeatHeldKey(input);
    }

    protected override void OnShow()
    {
        Refresh();
        if (_focusOnShow)
            Focus();
    }

    /// <summary>
    /// Hidden, the field lets the keyboard go. A field hidden by its own submission (a window that waits for the
    /// server's answer out of sight) takes the keyboard back when it shows again: a refusal that brings the window
    /// back finds the text ready to be mended, without a touch on the field.
    /// </summary>
    protected override void OnHide()
    {
        var resume = _focused && _submitting;
        Unfocus();
        _focusOnShow = resume;
    }
}
