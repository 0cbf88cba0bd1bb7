namespace Velmorak.Engine.Input;

public enum InputEventKind
{
    PointerMove,
    PointerDown,
    PointerUp,
    Wheel,
    KeyDown,
    KeyUp,
    Text,
    Composition,
    Resize,
    FocusGained,
    FocusLost,
    Quit,
}

/// <summary>
/// One raw event from the host. Pointer positions are in screen pixels with the origin at the top left,
/// as windows report them; <see cref="Input"/> turns them into the engine's bottom-left convention.
/// <see cref="Mouse"/> marks a pointer event that came from a mouse, not from a finger on a touch screen.
/// </summary>
public readonly record struct InputEvent(
    InputEventKind Kind,
    float X = 0,
    float Y = 0,
    Key Key = Key.None,
    string? Text = null,
    int Button = 0,
    bool Mouse = false
);
