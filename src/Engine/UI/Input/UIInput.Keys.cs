using System.Numerics;
using Velmorak.Engine.Input;

namespace Velmorak.Engine.UI;

// The field's keys: editing, the caret's moves, the clipboard, and the repeat of a held key.
public partial class UIInput
{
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
            // A sent line leaves the field focused, so that the next one can be typed at once.
            if (Multiline && !control)
                Insert("\n");
            else
                Submit();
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
}
