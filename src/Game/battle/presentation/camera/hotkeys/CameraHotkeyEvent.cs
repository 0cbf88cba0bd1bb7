using System.Numerics;
using Velmorak.Engine.Input;
using VX.HotKey;

namespace Velmorak.Battle;

/// <summary>
/// The battle camera's keys: the arrows move (in the classic controls only Left and Right), Page Up and Page Down zoom. Every key event reports the whole held
/// state to the camera handler again, as a drag delta (the content moves with it) and a size delta.
/// </summary>
public sealed class CameraHotkeyEvent : Behaviour
{
    private const float _moveDistance = 0.1f;
    private const float _zoomDistance = 0.1f;

    private static readonly (Key Key, CameraMoveHotkeyState State)[] MoveKeys =
    [
        (Key.Up, CameraMoveHotkeyState.Up),
        (Key.Down, CameraMoveHotkeyState.Down),
        (Key.Right, CameraMoveHotkeyState.Right),
        (Key.Left, CameraMoveHotkeyState.Left),
    ];

    private static readonly (Key Key, CameraZoomHotkeyState State)[] ZoomKeys =
    [
        (Key.PageUp, CameraZoomHotkeyState.ZoomIn),
        (Key.PageDown, CameraZoomHotkeyState.ZoomOut),
    ];

    private CameraMoveHotkeyState _moveState;
    private CameraZoomHotkeyState _zoomState;

    public CameraMoveHotkeyState MoveState => _moveState;

    public CameraZoomHotkeyState ZoomState => _zoomState;

    protected override void OnFrame()
    {
        var input = Runtime.Current.Input;
        var barrelKeys = ArrowsTurnTheBarrel();
        foreach (var (key, state) in MoveKeys)
        {
            if (barrelKeys && state is CameraMoveHotkeyState.Up or CameraMoveHotkeyState.Down)
            {
                // The classic controls took these arrows over: a view move they started ends here.
                if (_moveState.HasFlag(state))
                    SetPressMoveHotkey(false, state);
                continue;
            }
            if (input.Pressed(key))
                SetPressMoveHotkey(true, state);
            if (input.Released(key))
                SetPressMoveHotkey(false, state);
        }
        foreach (var (key, state) in ZoomKeys)
        {
            if (input.Pressed(key))
                SetPressZoomHotkey(true, state);
            if (input.Released(key))
                SetPressZoomHotkey(false, state);
        }
    }

    /// <summary>
    /// While the classic controls' keys are live, Up and Down step the barrel as W and S do, so they do not
    /// scroll the view under the player's aim; Left and Right still move it.
    /// </summary>
    private static bool ArrowsTurnTheBarrel() =>
        !HotKeyManager.IsNull() && HotKeyManager.Instance.IsCurrentCompType(HotKeyCompType.Classic);

    public void OnKeyDown_ArrowUp() => SetPressMoveHotkey(true, CameraMoveHotkeyState.Up);

    public void OnKeyUp_ArrowUp() => SetPressMoveHotkey(false, CameraMoveHotkeyState.Up);

    public void OnKeyDown_ArrowDown() => SetPressMoveHotkey(true, CameraMoveHotkeyState.Down);

    public void OnKeyUp_ArrowDown() => SetPressMoveHotkey(false, CameraMoveHotkeyState.Down);

    public void OnKeyDown_ArrowRight() => SetPressMoveHotkey(true, CameraMoveHotkeyState.Right);

    public void OnKeyUp_ArrowRight() => SetPressMoveHotkey(false, CameraMoveHotkeyState.Right);

    public void OnKeyDown_ArrowLeft() => SetPressMoveHotkey(true, CameraMoveHotkeyState.Left);

    public void OnKeyUp_ArrowLeft() => SetPressMoveHotkey(false, CameraMoveHotkeyState.Left);

    public void OnKeyDown_ZoomIn() => SetPressZoomHotkey(true, CameraZoomHotkeyState.ZoomIn);

    public void OnKeyUp_ZoomIn() => SetPressZoomHotkey(false, CameraZoomHotkeyState.ZoomIn);

    public void OnKeyDown_ZoomOut() => SetPressZoomHotkey(true, CameraZoomHotkeyState.ZoomOut);

    public void OnKeyUp_ZoomOut() => SetPressZoomHotkey(false, CameraZoomHotkeyState.ZoomOut);

    public void SetPressMoveHotkey(bool isPress, CameraMoveHotkeyState pressHotkeyState)
    {
        _moveState = isPress ? _moveState | pressHotkeyState : _moveState & ~pressHotkeyState;
        var delta = Vector2.Zero;
        if (_moveState.HasFlag(CameraMoveHotkeyState.Right))
            delta.X -= _moveDistance;
        if (_moveState.HasFlag(CameraMoveHotkeyState.Left))
            delta.X += _moveDistance;
        if (_moveState.HasFlag(CameraMoveHotkeyState.Up))
            delta.Y -= _moveDistance;
        if (_moveState.HasFlag(CameraMoveHotkeyState.Down))
            delta.Y += _moveDistance;
        var handler = CameraManager.Instance.GameCameraHandler;
        if (delta != Vector2.Zero)
            handler.OnPressMoveHotkeySequence(true, delta);
        else
            handler.OnPressMoveHotkeySequence(false, Vector2.Zero);
    }

    public void SetPressZoomHotkey(bool isPress, CameraZoomHotkeyState pressHotkeyState)
    {
        _zoomState = isPress ? _zoomState | pressHotkeyState : _zoomState & ~pressHotkeyState;
        var delta = 0f;
        if (_zoomState.HasFlag(CameraZoomHotkeyState.ZoomIn))
            delta -= _zoomDistance;
        if (_zoomState.HasFlag(CameraZoomHotkeyState.ZoomOut))
            delta += _zoomDistance;
        var handler = CameraManager.Instance.GameCameraHandler;
        if (delta != 0f)
            handler.OnPressZoomHotkeySequence(true, delta);
        else
            handler.OnPressZoomHotkeySequence(false, 0f);
    }
}
