using System.Numerics;
using System.Text;
using SkiaSharp;
using Velmorak.Engine.Input;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Text;

namespace Velmorak.Engine.UI;

/// <summary>
/// A text field. A click gives it focus, and then it takes typed text and the input method's composition (shown
/// underlined at the caret), moves the caret and selection with the arrows, Home, End, Shift and the finger, and
/// copies, cuts and pastes through the system clipboard. Enter submits (Ctrl+Enter in a multiline field), Escape
/// cancels back to the text it had when it took focus. Characters that the validation or the limit refuse are
/// dropped as they are typed; a filter can refuse the whole text at submission, with a reason.
/// </summary>
public class UIInput : Behaviour, IPointerSelect, IPointerPress, IPointerDrag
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
                _label.Multiline = value;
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
            Focus();
        else
            Unfocus();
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

    /// <summary>Takes focus: the caret goes to the end and the host starts text entry over it.</summary>
    public void Focus()
    {
        if (_focused || !IsActiveAndEnabled)
            return;
        if (Selected != null && Selected != this)
            Selected.Unfocus();
        Selected = this;
        _focused = true;
        _valueAtFocus = _value;
        _composition = "";
        _caret = _anchor = _value.Length;
        _lastCaretArea = default;
        EnsureCaretWidget();
        CaretMoved();
    }

    /// <summary>Loses focus, keeping the text; the host stops text entry.</summary>
    public void Unfocus()
    {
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
        var reason = Filter?.Invoke(_value);
        RejectionReason = reason;
        if (reason is not null)
        {
            Fire(OnReject);
            return false;
        }
        Fire(OnSubmit);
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
        foreach (var rune in text.EnumerateRunes())
        {
            if (room <= 0)
                break;
            if (!Accepts(rune, builder))
                continue;
            builder.Append(rune.ToString());
            room--;
        }
        var caret = builder.Length;
        builder.Append(_value, SelectionEnd, _value.Length - SelectionEnd);
        _caret = _anchor = caret;
        SetValue(builder.ToString(), notify: true);
        CaretMoved();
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
        // Focus given by code is lost to a press elsewhere, as one given by a tap is.
        if (input.PointerPressed && UIEventSystem.Of.SelectedObject != SceneObject)
        {
            Unfocus();
            return;
        }
        if (input.TextTyped.Length > 0)
            Insert(input.TextTyped);
        if (input.Composition != _composition)
        {
            _composition = input.Composition;
            Refresh();
            CaretMoved();
        }
        HandleKeys(input);
    }

    private void HandleKeys(InputState input)
    {
        var control = Held(Key.LeftControl, Key.RightControl);
        if (input.Pressed(Key.Escape))
        {
            // The back key leaves the field; it must not also close the window behind it.
            input.Consume(Key.Escape);
            Cancel();
            return;
        }
        if (input.Pressed(Key.Enter))
        {
            input.Consume(Key.Enter);
            if (Multiline && !control)
                Insert("\n");
            else if (Submit())
                Unfocus();
            return;
        }
        if (control)
        {
            if (input.Pressed(Key.A))
            {
                _anchor = 0;
                _caret = _value.Length;
                CaretMoved();
            }
            else if (input.Pressed(Key.C) && HasSelection && InputType != UIInputType.Password)
                Runtime.Current.Host.Native.Clipboard = SelectedText;
            else if (input.Pressed(Key.X) && HasSelection && InputType != UIInputType.Password)
            {
                Runtime.Current.Host.Native.Clipboard = SelectedText;
                Insert("");
            }
            else if (input.Pressed(Key.V))
                Insert(Runtime.Current.Host.Native.Clipboard ?? "");
        }
        if (input.Pressed(Key.Home))
            MoveCaret(LineStart(_caret));
        if (input.Pressed(Key.End))
            MoveCaret(LineEnd(_caret));
        foreach (var key in RepeatingKeys)
            if (input.Pressed(key))
            {
                _repeatKey = key;
                _repeatAt = Now + RepeatDelay;
                Act(key);
            }
        if (_repeatKey != Key.None)
        {
            if (!input.Held(_repeatKey))
                _repeatKey = Key.None;
            else if (Now >= _repeatAt)
            {
                _repeatAt += RepeatInterval;
                Act(_repeatKey);
            }
        }
    }

    private static double Now => Time.Of.RealtimeSinceStartup;

    private void Act(Key key)
    {
        switch (key)
        {
            case Key.Backspace:
                if (!HasSelection)
                    _anchor = TypedText.Previous(_value, _caret);
                Insert("");
                break;
            case Key.Delete:
                if (!HasSelection)
                    _anchor = TypedText.Next(_value, _caret);
                Insert("");
                break;
            case Key.Left:
                MoveCaret(
                    HasSelection && !Held(Key.LeftShift, Key.RightShift)
                        ? SelectionStart
                        : TypedText.Previous(_value, _caret)
                );
                break;
            case Key.Right:
                MoveCaret(
                    HasSelection && !Held(Key.LeftShift, Key.RightShift) ? SelectionEnd : TypedText.Next(_value, _caret)
                );
                break;
            case Key.Up:
                MoveCaret(Multiline ? LineNeighbour(-1) : 0);
                break;
            case Key.Down:
                MoveCaret(Multiline ? LineNeighbour(1) : _value.Length);
                break;
        }
    }

    /// <summary>Moves the caret; with Shift held the selection stretches with it.</summary>
    private void MoveCaret(int to)
    {
        _caret = Math.Clamp(to, 0, _value.Length);
        if (!Held(Key.LeftShift, Key.RightShift))
            _anchor = _caret;
        CaretMoved();
    }

    private int LineStart(int i)
    {
        if (!Multiline)
            return 0;
        var n = i > 0 ? _value.LastIndexOf('\n', i - 1) : -1;
        return n + 1;
    }

    private int LineEnd(int i)
    {
        if (!Multiline)
            return _value.Length;
        var n = _value.IndexOf('\n', i);
        return n < 0 ? _value.Length : n;
    }

    /// <summary>The caret one line up or down, nearest the same x, found through the label's own layout.</summary>
    private int LineNeighbour(int direction)
    {
        var label = Label;
        if (label == null)
            return _caret;
        var (bottom, height) = label.CaretAt(TypedText.RuneIndex(_value, _caret));
        var target = new Vector2(bottom.X, bottom.Y + height / 2 - direction * height);
        return TypedText.CharIndex(_value, label.IndexAt(target));
    }

    private static bool Held(Key a, Key b)
    {
        var input = Runtime.Current.Input;
        return input.Held(a) || input.Held(b);
    }

    /// <summary>The char index under the pointer, or -1 without a label or camera.</summary>
    private int IndexAtPointer()
    {
        var label = Label;
        var camera = UICamera.Main;
        if (label == null || camera == null)
            return -1;
        var world = camera.ScreenToWorld(UIEventSystem.Of.PointerPosition);
        var local = label.Transform.InverseTransformPoint(world);
        return TypedText.CharIndex(_value, label.IndexAt(new Vector2(local.X, local.Y)));
    }

    private void BindLabel()
    {
        if (_labelBound || _label == null)
            return;
        _labelBound = true;
        _textColor = _label.Color;
        // Typed brackets are text, not colour codes.
        _label.SupportEncoding = false;
        _label.Multiline = Multiline;
        Refresh();
    }

    /// <summary>Writes what the field shows into its label.</summary>
    private void Refresh()
    {
        var label = Label;
        if (label == null)
            return;
        if (!_focused && _value.Length == 0 && _defaultText.Length > 0)
        {
            label.Color = PlaceholderColor;
            label.Text = _defaultText;
            return;
        }
        label.Color = _textColor;
        _display.Clear();
        AppendShown(_value, 0, _caret);
        if (_focused)
            _display.Append(_composition);
        AppendShown(_value, _caret, _value.Length);
        label.Text = _display.ToString();
    }

    private void AppendShown(string text, int from, int to)
    {
        if (InputType == UIInputType.Password)
            _display.Append(PasswordMark, TypedText.CountRunes(text[from..to]));
        else
            _display.Append(text, from, to - from);
    }

    private void EnsureCaretWidget()
    {
        var label = Label;
        if (label == null)
            return;
        if (_caretWidget == null)
        {
            var obj = new SceneObject("Caret", label.Transform) { Layer = label.SceneObject.Layer };
            _caretWidget = obj.AddBehaviour<UIInputCaret>();
            _caretWidget.CaretColor = _textColor;
        }
        _caretWidget.SceneObject.SetActive(true);
    }

    private void CaretMoved()
    {
        _blinkFrom = Now;
        if (_focused)
            Refresh();
        UpdateCaretWidget();
    }

    /// <summary>Places the caret, the selection and the composition underline, and tells the host where they are.</summary>
    private void UpdateCaretWidget()
    {
        var label = Label;
        if (!_focused || label == null || _caretWidget == null)
            return;
        var w = _caretWidget;
        // Same rectangle as the label, so that clipping treats them alike.
        w.Pivot = label.Pivot;
        w.SetDimensions(label.Width, label.Height);
        w.Depth = label.Depth + 1;
        var before = TypedText.RuneIndex(_value, _caret);
        var composed = TypedText.CountRunes(_composition);
        var (bottom, height) = label.CaretAt(before + composed);
        w.Caret = new SKRect(bottom.X, bottom.Y, bottom.X + CaretWidth, bottom.Y + height);
        w.Underline = default;
        if (composed > 0)
        {
            var (start, _) = label.CaretAt(before);
            w.Underline = new SKRect(start.X, bottom.Y, bottom.X, bottom.Y + UnderlineThickness);
        }
        w.Selection.Clear();
        if (HasSelection && composed == 0)
            AddSelectionRects(label, w);
        w.CaretShown = true;
        w.Changed();
        TellHost(label, bottom, height);
    }

    private void AddSelectionRects(UILabel label, UIInputCaret w)
    {
        var from = TypedText.RuneIndex(_value, SelectionStart);
        var to = TypedText.RuneIndex(_value, SelectionEnd);
        // One rectangle a line: the caret positions share a bottom while they stay on one line.
        var (lineStart, lineHeight) = label.CaretAt(from);
        var last = lineStart;
        for (var i = from + 1; i <= to; i++)
        {
            var (p, h) = label.CaretAt(i);
            if (MathF.Abs(p.Y - lineStart.Y) > 0.5f)
            {
                w.Selection.Add(new SKRect(lineStart.X, lineStart.Y, last.X, lineStart.Y + lineHeight));
                lineStart = p;
                lineHeight = h;
            }
            last = p;
        }
        w.Selection.Add(new SKRect(lineStart.X, lineStart.Y, last.X, lineStart.Y + lineHeight));
    }

    /// <summary>Starts text entry with the caret's rectangle in window pixels, so the input method opens by it.</summary>
    private void TellHost(UILabel label, Vector2 bottom, float height)
    {
        var camera = UICamera.Main;
        var screen = Runtime.Current.Host.Screen;
        var area = default(SKRectI);
        if (camera != null)
        {
            var low = camera.WorldToScreen(label.Transform.TransformPoint(new Vector3(bottom, 0)));
            var high = camera.WorldToScreen(
                label.Transform.TransformPoint(new Vector3(bottom.X + CaretWidth, bottom.Y + height, 0))
            );
            area = new SKRectI(
                (int)MathF.Floor(low.X),
                (int)MathF.Floor(screen.Height - high.Y),
                (int)MathF.Ceiling(high.X),
                (int)MathF.Ceiling(screen.Height - low.Y)
            );
        }
        if (area == _lastCaretArea && _lastCaretArea != default)
            return;
        _lastCaretArea = area;
        Runtime.Current.Host.Native.SetTextInput(true, area);
    }

    protected override void OnLateFrame()
    {
        if (!_focused || _caretWidget == null)
            return;
        // The caret shows steadily while the player types or moves it, and blinks once they stop.
        var shown = (int)((Now - _blinkFrom) / BlinkSeconds) % 2 == 0;
        if (shown != _caretWidget.CaretShown)
        {
            _caretWidget.CaretShown = shown;
            _caretWidget.Changed();
        }
    }

    protected override void OnShow() => Refresh();

    protected override void OnHide() => Unfocus();
}
