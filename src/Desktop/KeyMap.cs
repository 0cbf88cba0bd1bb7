/*
 * Translates SDL scancodes to engine keys without keeping any state: three runs of consecutive
 * codes are shifted by arithmetic, and what falls outside them goes through a table that ends in
 * Key.None.
 */
using SDL;
using Velmorak.Engine.Input;

namespace Velmorak.Desktop;

/// <summary>The window's physical keys to the engine's keys; a key the game does not use maps to none.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Scancodes name a key's position, not its label: on a French AZERTY keyboard the key marked A
    /// arrives as SDL_SCANCODE_Q and gives Key.Q.
    /// </summary>
    public static Key FromScancode(SDL_Scancode code)
    {
        // Needs Key.A to Key.Z consecutive and in alphabetical order, as SDL's codes are: D lies 3
        // past A, so it gives Key.A + 3.
        if (code >= SDL_Scancode.SDL_SCANCODE_A && code <= SDL_Scancode.SDL_SCANCODE_Z)
            return Key.A + (code - SDL_Scancode.SDL_SCANCODE_A);
        // SDL places 0 after 9, so this run stops at 9 and the table below maps 0 by name.
        if (code >= SDL_Scancode.SDL_SCANCODE_1 && code <= SDL_Scancode.SDL_SCANCODE_9)
            return Key.Alpha1 + (code - SDL_Scancode.SDL_SCANCODE_1);
        if (code >= SDL_Scancode.SDL_SCANCODE_F1 && code <= SDL_Scancode.SDL_SCANCODE_F12)
            return Key.F1 + (code - SDL_Scancode.SDL_SCANCODE_F1);
        // Both Enter keys merge into one, while Shift, Control and Alt keep their sides; keypad
        // digits give Key.None.
        return code switch
        {
            SDL_Scancode.SDL_SCANCODE_0 => Key.Alpha0,
            SDL_Scancode.SDL_SCANCODE_ESCAPE => Key.Escape,
            SDL_Scancode.SDL_SCANCODE_RETURN or SDL_Scancode.SDL_SCANCODE_KP_ENTER => Key.Enter,
            SDL_Scancode.SDL_SCANCODE_TAB => Key.Tab,
            SDL_Scancode.SDL_SCANCODE_BACKSPACE => Key.Backspace,
            SDL_Scancode.SDL_SCANCODE_DELETE => Key.Delete,
            SDL_Scancode.SDL_SCANCODE_SPACE => Key.Space,
            SDL_Scancode.SDL_SCANCODE_LEFT => Key.Left,
            SDL_Scancode.SDL_SCANCODE_RIGHT => Key.Right,
            SDL_Scancode.SDL_SCANCODE_UP => Key.Up,
            SDL_Scancode.SDL_SCANCODE_DOWN => Key.Down,
            SDL_Scancode.SDL_SCANCODE_HOME => Key.Home,
            SDL_Scancode.SDL_SCANCODE_END => Key.End,
            SDL_Scancode.SDL_SCANCODE_PAGEUP => Key.PageUp,
            SDL_Scancode.SDL_SCANCODE_PAGEDOWN => Key.PageDown,
            SDL_Scancode.SDL_SCANCODE_LSHIFT => Key.LeftShift,
            SDL_Scancode.SDL_SCANCODE_RSHIFT => Key.RightShift,
            SDL_Scancode.SDL_SCANCODE_LCTRL => Key.LeftControl,
            SDL_Scancode.SDL_SCANCODE_RCTRL => Key.RightControl,
            SDL_Scancode.SDL_SCANCODE_LALT => Key.LeftAlt,
            SDL_Scancode.SDL_SCANCODE_RALT => Key.RightAlt,
            _ => Key.None,
        };
    }
}
