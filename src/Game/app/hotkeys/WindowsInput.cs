using Velmorak.Engine.Input;

namespace WindowInput.KeyInput;

/// <summary>The key input source of the hot keys: the engine's keyboard state of this frame.</summary>
public static class WindowsInput
{
    private static InputState Input => Runtime.Current.Input;

    public static bool GetKey(Key key) => Input.Held(key);

    public static bool GetKeyDown(Key key) => Input.Pressed(key);

    public static bool GetKeyUp(Key key) => Input.Released(key);

    public static bool GetKeyFullCover(Key key) => Input.Held(key);
}
