using System.Numerics;
using Velmorak.Engine.Input;

namespace Velmorak.Engine.UI;

// The field's keys: editing, the caret's moves, the clipboard, and the repeat of a held key.
public partial class UIInput
{
    /// <summary>One key going down, with the modifiers that were held as it went down.</summary>
    private void HandleKey(InputState input, TypingEvent e)
    {
        var control = e.Control;
        var key = e.Key;
        if (key == Key.Escape)
        {
            if (BackKeyPasses?.Invoke(this) == true)
                return;
            // The back key leaves the field; it must not also close the window behind it.
            input.Consume(Key.Escape);
            Cancel();
            return;
        }
        if (key == Key.Enter)
        {
            input.Consume(Key.Enter);
            // A sent line leaves the field focused, so that the next one can be typed at once.
            if (Multiline && !control)
                Insert("\n");
            else
                Submit();
            return;
        }
        if (control)
        {
            if (key == Key.A)
            {
                _anchor = 0;
                _caret = _value.Length;
                CaretMoved();
            }
            else if (key == Key.C && HasSelection && InputType != UIInputType.Password)
                Runtime.Current.Host.Native.Clipboard = SelectedText;
            else if (key == Key.X && HasSelection && InputType != UIInputType.Password)
            {
                Runtime.Current.Host.Native.Clipboard = SelectedText;
                Insert("");
            }
            else if (key == Key.V)
                Insert(Runtime.Current.Host.Native.Clipboard ?? "");
        }
        if (key == Key.Home)
            MoveCaret(LineStart(_caret), e.Shift);
        if (key == Key.End)
            MoveCaret(LineEnd(_caret), e.Shift);
        if (Array.IndexOf(RepeatingKeys, key) >= 0)
        {
            _repeatKey = key;
            _repeatAt = Now + RepeatDelay;
            Act(key, e.Shift);
        }
    }

    private void RepeatHeldKey(InputState input)
    {
        if (_repeatKey != Key.None)
        {
            if (!input.Held(_repeatKey))
                _repeatKey = Key.None;
            else if (Now >= _repeatAt)
            {
                _repeatAt += RepeatInterval;
                Act(_repeatKey, Held(Key.LeftShift, Key.RightShift));
            }
        }
    }

    private static double Now => Time.Of.RealtimeSinceStartup;

    private void Act(Key key, bool shift)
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
                MoveCaret(HasSelection && !shift ? SelectionStart : TypedText.Previous(_value, _caret), shift);
                break;
            case Key.Right:
                MoveCaret(HasSelection && !shift ? SelectionEnd : TypedText.Next(_value, _caret), shift);
                break;
            case Key.Up:
                MoveCaret(Multiline ? LineNeighbour(-1) : 0, shift);
                break;
            case Key.Down:
                MoveCaret(Multiline ? LineNeighbour(1) : _value.Length, shift);
                break;
        }
    }

    /// <summary>Moves the caret; with Shift held the selection stretches with it.</summary>
    private void MoveCaret(int to, bool shift)
    {
        _caret = Math.Clamp(to, 0, _value.Length);
        if (!shift)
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
}
