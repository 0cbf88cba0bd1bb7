using System.Numerics;
using System.Text;
using Velmorak.Engine.Hosting;

namespace Velmorak.Engine.Input;

/// <summary>
/// Input as the game reads it in a frame. The left mouse button is the one finger, the wheel is a pinch,
/// and Escape is the back key. Pointer positions are in screen pixels with the origin at the BOTTOM left.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _pressed = [];
    private readonly HashSet<Key> _released = [];

    // Keys whose press was used while they are still down: their release belongs to the same keystroke.
    private readonly HashSet<Key> _swallowed = [];
    private readonly StringBuilder _text = new();
    private readonly List<TypingEvent> _typing = [];

    public Vector2 PointerPosition { get; private set; }

    /// <summary>
    /// Whether the pointer last moved or pressed is a mouse's, drawn by the system at the point it names, rather
    /// than a finger, which covers the point it touches.
    /// </summary>
    public bool PointerIsMouse { get; private set; }

    /// <summary>True while the pointer (finger) is down.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>True in the frame in which the pointer went down.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>True in the frame in which the pointer came up.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>Where the pointer went down last.</summary>
    public Vector2 PointerPressPosition { get; private set; }

    /// <summary>
    /// True in a frame in which a press held since an earlier frame came up. With a quick finger that
    /// frame may also hold a new press, which must not be mistaken for the end of the old one.
    /// </summary>
    public bool PointerEndedEarlierPress { get; private set; }

    /// <summary>Where the pointer came up last.</summary>
    public Vector2 PointerReleasePosition { get; private set; }

    /// <summary>Wheel steps this frame; positive zooms in, as spreading two fingers would.</summary>
    public float Pinch { get; private set; }

    /// <summary>Text typed this frame, after the input method has committed it.</summary>
    public string TextTyped { get; private set; } = "";

    /// <summary>
    /// This frame's typing in the order it came: committed text, keys going down (with the modifiers held at that
    /// moment) and presses of the pointer. A text field reads it in order, so that a slow frame holding several
    /// keys, a Backspace between letters or a click between two words still edits as the player typed.
    /// </summary>
    public IReadOnlyList<TypingEvent> Typing => _typing;

    /// <summary>Text being composed in the input method, not yet committed.</summary>
    public string Composition { get; private set; } = "";

    /// <summary>True in the frame in which the back key went down.</summary>
    public bool BackPressed => _pressed.Contains(Key.Escape);

    public bool ScreenResized { get; private set; }

    public bool Held(Key key) => _held.Contains(key);

    public bool Pressed(Key key) => _pressed.Contains(key);

    public bool Released(Key key) => _released.Contains(key);

    public bool AnyPressed => _pressed.Count > 0;

    /// <summary>
    /// Marks a key as used, so that later readers do not act on it again: neither on its press this frame nor on
    /// its release, in this frame or when the key comes up later. A reader that acts on the back key's release
    /// would otherwise act on the very keystroke that closed the box in front of it.
    /// </summary>
    public void Consume(Key key)
    {
        _pressed.Remove(key);
        _released.Remove(key);
        if (_held.Contains(key))
            _swallowed.Add(key);
    }

    internal void BeginFrame(IInputSource source, int screenHeight, FrameLoop loop)
    {
        _pressed.Clear();
        _released.Clear();
        _text.Clear();
        _typing.Clear();
        PointerPressed = false;
        PointerReleased = false;
        PointerEndedEarlierPress = false;
        Pinch = 0;
        ScreenResized = false;

        while (source.TryRead(out var e))
        {
            switch (e.Kind)
            {
                case InputEventKind.PointerMove:
                    PointerPosition = new Vector2(e.X, screenHeight - e.Y);
                    PointerIsMouse = e.Mouse;
                    break;
                case InputEventKind.PointerDown when e.Button == 0:
                    PointerPosition = new Vector2(e.X, screenHeight - e.Y);
                    PointerIsMouse = e.Mouse;
                    // A press and a release in one frame still count as one tap.
                    PointerPressed = true;
                    PointerHeld = true;
                    PointerPressPosition = PointerPosition;
                    _typing.Add(new TypingEvent(TypingKind.Press));
                    break;
                case InputEventKind.PointerUp when e.Button == 0:
                    PointerPosition = new Vector2(e.X, screenHeight - e.Y);
                    if (PointerHeld && !PointerPressed)
                        PointerEndedEarlierPress = true;
                    PointerReleasePosition = PointerPosition;
                    PointerReleased = true;
                    PointerHeld = false;
                    break;
                case InputEventKind.Wheel:
                    Pinch += e.Y;
                    break;
                case InputEventKind.KeyDown:
                    if (_held.Add(e.Key))
                    {
                        _swallowed.Remove(e.Key);
                        _pressed.Add(e.Key);
                        _typing.Add(
                            new TypingEvent(
                                TypingKind.Key,
                                Key: e.Key,
                                Control: _held.Contains(Key.LeftControl) || _held.Contains(Key.RightControl),
                                Shift: _held.Contains(Key.LeftShift) || _held.Contains(Key.RightShift)
                            )
                        );
                    }
                    break;
                case InputEventKind.KeyUp:
                    _held.Remove(e.Key);
                    if (!_swallowed.Remove(e.Key))
                        _released.Add(e.Key);
                    break;
                case InputEventKind.Text:
                    _text.Append(e.Text);
                    if (!string.IsNullOrEmpty(e.Text))
                        _typing.Add(new TypingEvent(TypingKind.Text, e.Text));
                    Composition = "";
                    break;
                case InputEventKind.Composition:
                    Composition = e.Text ?? "";
                    break;
                case InputEventKind.Resize:
                    ScreenResized = true;
                    break;
                case InputEventKind.FocusGained:
                    loop.NotifyFocus(true);
                    break;
                case InputEventKind.FocusLost:
                    _held.Clear();
                    _swallowed.Clear();
                    loop.NotifyFocus(false);
                    break;
                case InputEventKind.Quit:
                    Runtime.Current.Quit();
                    break;
            }
        }
        TextTyped = _text.Length == 0 ? "" : _text.ToString();
    }
}

public enum TypingKind
{
    Text,
    Key,
    Press,
}

/// <summary>One step of a frame's typing: text committed, a key going down, or the pointer pressed.</summary>
public readonly record struct TypingEvent(
    TypingKind Kind,
    string Text = "",
    Key Key = Key.None,
    bool Control = false,
    bool Shift = false
);
