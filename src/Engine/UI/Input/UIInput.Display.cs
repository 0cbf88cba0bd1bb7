using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Text;

namespace Velmorak.Engine.UI;

// What the field shows: the text in its label, the caret, the selection and the composition underline, and
// where the host's input method opens.
public partial class UIInput
{
    /// <summary>The char index under the pointer, or -1 without a label or camera.</summary>
    private int IndexAtPointer()
    {
        var label = Label;
        var camera = UICamera.Main;
        if (label == null || camera == null)
            return -1;
        var world = camera.ScreenToWorld(UIEventSystem.Of.PointerPosition);
        var local = label.Transform.InverseTransformPoint(world);
        return TypedText.CharIndex(_value, ShownFromRune + label.IndexAt(new Vector2(local.X, local.Y)));
    }

    /// <summary>
    /// A field of one line keeps its text at the label's size and scrolls it: the label shows the text from this
    /// char index on and cuts what runs past its right edge, so that the caret stays in view. A field of several
    /// lines wraps instead, and shows from the start.
    /// </summary>
    private int _shownFrom;

    private TextOverflow? _hintOverflow;

    private bool IsSingleLine => !Multiline && !WrapLines;

    private int ShownFromRune => TypedText.RuneIndex(_value, _shownFrom);

    /// <summary>The char index the label starts at, for the tests.</summary>
    public int ShownFrom => _shownFrom;

    private void BindLabel()
    {
        if (_labelBound || _label == null)
            return;
        _labelBound = true;
        _textColor = _label.Color;
        // Typed brackets are text, not colour codes.
        _label.SupportEncoding = false;
        _label.Multiline = Multiline || WrapLines;
        Refresh();
    }

    /// <summary>Writes what the field shows into its label.</summary>
    private void Refresh()
    {
        var label = Label;
        if (label == null)
            return;
        // The hint keeps the label's own way of fitting; typed text scrolls on one line.
        _hintOverflow ??= label.Overflow;
        if (!_focused && _value.Length == 0 && _defaultText.Length > 0)
        {
            label.Color = PlaceholderColor;
            label.Overflow = _hintOverflow.Value;
            _shownFrom = 0;
            label.Text = _defaultText;
            return;
        }
        label.Color = _textColor;
        if (IsSingleLine)
        {
            label.Overflow = TextOverflow.ClampContent;
            ScrollToCaret(label);
        }
        else
            _shownFrom = 0;
        label.Text = ShownText(_shownFrom, _value.Length);
    }

    /// <summary>
    /// Moves where the label starts so that the caret shows: past what the left edge must hide while the text up to
    /// the caret runs past the right edge, and back over what a shorter text leaves room for again.
    /// </summary>
    private void ScrollToCaret(UILabel label)
    {
        if (!_focused)
        {
            _shownFrom = 0;
            return;
        }
        _shownFrom = Math.Clamp(_shownFrom, 0, _caret);
        while (_shownFrom < _caret && !Fits(label, ShownText(_shownFrom, _caret)))
            _shownFrom = TypedText.Next(_value, _shownFrom);
        while (_shownFrom > 0 && Fits(label, ShownText(TypedText.Previous(_value, _shownFrom), _value.Length)))
            _shownFrom = TypedText.Previous(_value, _shownFrom);
    }

    // Whether a text lies on the label's one line without being cut, with a letter's room for the caret after it.
    private static bool Fits(UILabel label, string text)
    {
        label.Text = text + "M";
        label.EnsureLayout();
        return !label.WasClamped;
    }

    /// <summary>What the label shows of the text between two char indexes, the composition at the caret.</summary>
    private string ShownText(int from, int to)
    {
        _display.Clear();
        var caret = Math.Clamp(_caret, from, to);
        AppendShown(_value, from, caret);
        if (_focused && _caret >= from && _caret <= to)
            _display.Append(_composition);
        AppendShown(_value, caret, to);
        return _display.ToString();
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
        var before = TypedText.RuneIndex(_value, _caret) - ShownFromRune;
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
        var from = Math.Max(0, TypedText.RuneIndex(_value, SelectionStart) - ShownFromRune);
        var to = Math.Max(from, TypedText.RuneIndex(_value, SelectionEnd) - ShownFromRune);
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
}
