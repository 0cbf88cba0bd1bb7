namespace Velmorak.Battle;

// The camera keys held, as bit sets.

[Flags]
public enum CameraMoveHotkeyState
{
    None = 0,
    Up = 1,
    Down = 2,
    Right = 4,
    Left = 8,
}

[Flags]
public enum CameraZoomHotkeyState
{
    None = 0,
    ZoomIn = 1,
    ZoomOut = 2,
}
