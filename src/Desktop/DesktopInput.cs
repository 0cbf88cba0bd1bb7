/*
 * Sits between SDL's event loop and the game: the host's pump hands each polled event to
 * Translate, which queues at most one engine event for it, and the game drains the queue in
 * arrival order through TryRead. The host also calls Push itself for resizes, so those keep their
 * place among the translated events. The queue has no lock, so filling and reading it belong on
 * one thread.
 */
using SDL;
using Velmorak.Engine.Hosting;
using Velmorak.Engine.Input;
using static SDL.SDL3;

namespace Velmorak.Desktop;

/// <summary>The window's events, turned into the engine's input events and queued for the next frame.</summary>
internal sealed class DesktopInput : IInputSource
{
    private const byte LeftButton = 1;
    private const byte MiddleButton = 2;
    private const byte RightButton = 3;

    private readonly Queue<InputEvent> _queue = new();

    public bool TryRead(out InputEvent inputEvent) => _queue.TryDequeue(out inputEvent);

    public void Push(InputEvent e) => _queue.Enqueue(e);

    /// <summary>
    /// Whether a pointer event came from a mouse: the system also reports a finger on a touch screen and a pen
    /// as the mouse, under ids of their own.
    /// </summary>
    private static bool IsMouse(SDL_MouseID which) => which != SDL_TOUCH_MOUSEID && which != SDL_PEN_MOUSEID;

    /// <summary>Translates one window event; returns false for those the game does not see.</summary>
    public unsafe bool Translate(in SDL_Event e, float pixelScale)
    {
        switch ((SDL_EventType)e.type)
        {
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                // SDL gives window coordinates while the game works in pixels: in a window 1280
                // wide backed by 2560 pixels the scale is 2, so x 100 is queued as 200.
                Push(
                    new InputEvent(
                        InputEventKind.PointerMove,
                        e.motion.x * pixelScale,
                        e.motion.y * pixelScale,
                        Mouse: IsMouse(e.motion.which)
                    )
                );
                return true;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN:
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
                var kind = e.button.down ? InputEventKind.PointerDown : InputEventKind.PointerUp;
                Push(
                    new InputEvent(
                        kind,
                        e.button.x * pixelScale,
                        e.button.y * pixelScale,
                        Button: ButtonIndex(e.button.button),
                        Mouse: IsMouse(e.button.which)
                    )
                );
                return true;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                // A flipped wheel reports its sign reversed, so negating it gives one meaning to
                // both settings: a flipped -1 is queued as 1. Steps are not positions, so they are
                // not scaled.
                var steps =
                    e.wheel.direction == SDL_MouseWheelDirection.SDL_MOUSEWHEEL_FLIPPED ? -e.wheel.y : e.wheel.y;
                Push(new InputEvent(InputEventKind.Wheel, 0, steps));
                return true;
            case SDL_EventType.SDL_EVENT_KEY_DOWN:
            case SDL_EventType.SDL_EVENT_KEY_UP:
                // Scancodes name a key's physical place, whatever the layout; typed characters
                // arrive separately as text events. Held keys queue a KeyDown for each repeat, as
                // the repeat flag is not looked at.
                var key = KeyMap.FromScancode(e.key.scancode);
                if (key == Key.None)
                    return false;
                Push(new InputEvent(e.key.down ? InputEventKind.KeyDown : InputEventKind.KeyUp, Key: key));
                return true;
            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                // The text is copied into a managed string now, because SDL's buffer does not
                // outlive the event for long and the queue is read later.
                Push(new InputEvent(InputEventKind.Text, Text: PtrToStringUTF8(e.text.text) ?? ""));
                return true;
            case SDL_EventType.SDL_EVENT_TEXT_EDITING:
                // The caret inside the composition rides in X and the length of its selection in Y.
                Push(
                    new InputEvent(
                        InputEventKind.Composition,
                        e.edit.start,
                        e.edit.length,
                        Text: PtrToStringUTF8(e.edit.text) ?? ""
                    )
                );
                return true;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED:
                Push(new InputEvent(InputEventKind.FocusGained));
                return true;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                Push(new InputEvent(InputEventKind.FocusLost));
                return true;
            case SDL_EventType.SDL_EVENT_QUIT:
            case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                Push(new InputEvent(InputEventKind.Quit));
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// SDL counts left, middle, right as 1, 2, 3, but the engine gets left 0, right 1, middle 2.
    /// Further buttons keep SDL's number, so 4 stays 4 and 3 never comes out.
    /// </summary>
    private static int ButtonIndex(byte button) =>
        button switch
        {
            LeftButton => 0,
            RightButton => 1,
            MiddleButton => 2,
            _ => button,
        };
}
